using Game.Net;
using Game.Net.Messages;
using Game.Screens.Pvp.Guild;

namespace Game.Core;

// The content areas' services: each area's state and requests live in a service class in the area's own folder; the
// hub makes each once and keeps the members' names as forwarders (ManagerCS.<Area>.cs in this folder).
public sealed partial class ManagerCS
{
    private GuildService? guild;

    /// <summary>The guild's state and requests.</summary>
    public GuildService Guild => guild ??= new GuildService(this);

    private static void Send<T>(PacketType type, object? record, Action<T, string> onAnswer, voidDelegate? okdlg = null) =>
        HubService.Send(type, record, onAnswer, okdlg);
}
