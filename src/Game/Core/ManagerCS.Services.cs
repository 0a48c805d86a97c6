using Game.Screens.Pvp.Arena;
using Game.Screens.Pvp.Guild;
using Game.Screens.Pvp.Occupation;
using Game.Screens.Social;

namespace Game.Core;

// The content areas' services: each area's state and requests live in a service class in the area's own folder; the
// hub makes each once and keeps the members' names as forwarders (ManagerCS.<Area>.cs in this folder).
public sealed partial class ManagerCS
{
    private GuildService? guild;

    /// <summary>The guild's state and requests.</summary>
    public GuildService Guild => guild ??= new GuildService(this);

    private ArenaService? arena;

    /// <summary>The world arena.</summary>
    public ArenaService Arena => arena ??= new ArenaService(this);

    private OccupationService? occupation;

    /// <summary>The territories.</summary>
    public OccupationService Occupation => occupation ??= new OccupationService(this);

    private ChatService? chat;

    /// <summary>The chat.</summary>
    public ChatService Chat => chat ??= new ChatService(this);
}
