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

    /// <summary>The player side of those combatants (the unit kinds below 11: heroes, leaders, supporters and pets).</summary>
    public List<DataClass.CombatCharacterData> MoPlayerCharacterList = new();

    /// <summary>The enemy side (the unit kinds above 10: the monsters, the boss, its objects and its areas).</summary>
    public List<DataClass.CombatCharacterData> MoEnemyCharacterList = new();

    /// <summary>
    /// Takes the raid's combatants from the start before the battle loads (the stage makes their units from them):
    /// split into the player side and the enemies, and the hero model packs emptied but those of the heroes (not the
    /// pets) and of the enemies, which are opened now. An enemy whose number is no hero row opens no pack.
    /// </summary>
    public void Recv_MoDungeonInfo(List<DataClass.CombatCharacterData>? characters)
    {
        MoCharacterList = characters?.Where(c => c is not null).ToList() ?? new();
        MoPlayerCharacterList = MoCharacterList.Where(c => (int)c.unitType < (int)UnitCategory.Enemy_Normal).ToList();
        MoEnemyCharacterList = MoCharacterList.Where(c => (int)c.unitType >= (int)UnitCategory.Enemy_Normal).ToList();
        Hub.ResetNotSelectHeroAssetData();
        foreach (var c in MoPlayerCharacterList.Where(c => c.unitType != UnitCategory.PC_Pet).Concat(MoEnemyCharacterList))
        {
            if (TableManagerCS.instance.HeroTable?.FindHeroBase(c.stats?.idx ?? 0) is { } row) Hub.SetResourceAssetData(row.modeltype);
        }
    }
}
