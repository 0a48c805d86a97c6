using Engine.Core;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Screens.Pvp.Arena;

// The occupation's teams in the skill-order popup: the attack team's order lives in the hub for the next battle, a
// spot's defence order is saved on the server with the spot.
public sealed partial class PopupSkillOrder
{
    [NotCopied] public int OccupationSpotIndex;

    /// <summary>The attack team being edited, in the order the hub keeps for the next occupation battle.</summary>
    public void InitOccupationAttackSkillOrder(TeamSquadParameter teamSquad)
    {
        CurTeamType = TeamType.OccupationAtkTeam;
        ArenaSkillOrderInfo = Arena(Hub.OccupationAttackTeamSkillOrder);
        bUseSkillOrder = ArenaSkillOrderInfo.bUseSO;
        MakeRows(OrderedHeroes(ArenaSkillOrderInfo, teamSquad.herolist.OrderBy(n => n.slotidx).Select(n => n.hsidx)));
        ShowSwitch(false);
    }

    /// <summary>A spot's saved defence team in the order stored with it.</summary>
    public void InitOccupationDefenseSkillOrder(int spotidx)
    {
        CurTeamType = TeamType.OccupationDefTeam;
        OccupationSpotIndex = spotidx;
        var team = Hub.GetOccupationDefenseTeam(spotidx);
        ArenaSkillOrderInfo = Arena(team?.extinfo ?? new OccupationTeamExtInfo());
        bUseSkillOrder = ArenaSkillOrderInfo.bUseSO;
        MakeRows(OrderedHeroes(ArenaSkillOrderInfo, (team?.teamInfo.herolist ?? new()).OrderBy(n => n.slotidx).Select(n => n.hsidx)));
        ShowSwitch(false);
    }

    private static WorldArenaTeamExtInfo Arena(OccupationTeamExtInfo order) =>
        new() { bUseSO = order.bUseSO, skillOrders = order.skillOrders.Where(o => o is not null).Select(o => new Numeric64 { value = o.value }).ToList() };

    private static OccupationTeamExtInfo Occupation(WorldArenaTeamExtInfo order) =>
        new() { bUseSO = order.bUseSO, skillOrders = order.skillOrders.Select(o => new Numeric64 { value = o.value }).ToList() };

    /// <summary>Stores an occupation order on close; false for the arena's teams.</summary>
    private bool CloseOccupation(WorldArenaTeamExtInfo record)
    {
        switch (CurTeamType)
        {
            case TeamType.OccupationAtkTeam:
                Hub.OccupationAttackTeamSkillOrder = Occupation(record);
                return false;
            case TeamType.OccupationDefTeam:
                Hub.SetOccupationDefenceTeamSkillOrderRequest(OccupationSpotIndex, Occupation(record), base.ClosePopup);
                return true;
            default:
                return false;
        }
    }
}
