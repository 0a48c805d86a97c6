using Game.BossRaid;
using Game.Core;
using Game.Data;

namespace Game.Screens.BossRaid;

// The boss raid's state on the client: how the room was entered, the try-again answer of a rejoin and the consumables
// bought for the next raid battle.
public sealed partial class BossRaidService(ManagerCS hub) : HubService(hub)
{
    public BossRaidEnterRoomResponseType BossRaidEnterRoomResponseType = BossRaidEnterRoomResponseType.NORMAL;

    /// <summary>The try-again answer a rejoined room is set up from.</summary>
    public Flow.TryAgainPlay_Response TryAgainPlay_Response = new();

    /// <summary>The consumables bought in the party room for the next raid battle, in the order chosen.</summary>
    public List<BossRaidBaseTable.ConsumeItemInfo> BossRaidPlayerConsumeItemList = new();

    /// <summary>The combatants of the raid battle being loaded, as the room's start named them.</summary>
    public List<DataClass.CombatCharacterData> MoCharacterList = new();

    /// <summary>Takes the raid's combatants from the start before the battle loads (the stage makes their units from them).</summary>
    public void Recv_MoDungeonInfo(List<DataClass.CombatCharacterData>? characters) => MoCharacterList = characters?.Where(c => c is not null).ToList() ?? new();
}
