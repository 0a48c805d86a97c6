using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// The skill order of an arena squad: five rows in order, an on/off switch, a pick and a swap of two rows. Closing
/// stores the order as the rows stand: the attack squad's on the device, the defence squad's on the server.
/// </summary>
public sealed partial class PopupSkillOrder : PopupBase
{
    public const string RowPath = "UI/07_BattleMode/01_Arena/SkillOrderList";

    public enum TeamType { ArenaDefTeam = 0, ArenaAtkTeam = 1, OccupationDefTeam = 2, OccupationAtkTeam = 3 }

    public UIGrid? SkillOrderListGrid;
    public UITweener? AutoSkillPos;
    public UITweener? AutoSkillOn;
    public UITweener? AutoSkillOff;
    [NotCopied] public GameObject? tSkillOrderList;
    [NotCopied] public TeamType CurTeamType;
    [NotCopied] public int ArenaTeamSquadIndex;
    [NotCopied] public WorldArenaTeamExtInfo ArenaSkillOrderInfo = new();
    [NotCopied] public bool bUseSkillOrder;
    [NotCopied] public SkillOrderList? SelectSkillOrderList;
    [NotCopied] public List<SkillOrderList> Rows = new();

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>An attack squad: the order stored on the device for its index (a damaged one is the default).</summary>
    public void InitArenaAttackSkillOrder(TeamSquadParameter teamSquad)
    {
        CurTeamType = TeamType.ArenaAtkTeam;
        ArenaTeamSquadIndex = teamSquad.teamidx;
        ArenaSkillOrderInfo = ArenaBattleStart.ReadAttackSkillOrder(Hub, teamSquad.teamidx);
        bUseSkillOrder = ArenaSkillOrderInfo.bUseSO;
        if (teamSquad.herolist is { } nodes) MakeRows(OrderedHeroes(ArenaSkillOrderInfo, nodes.OrderBy(n => n.slotidx).Select(n => n.hsidx)));
        ShowSwitch(false);
    }

    /// <summary>The saved defence squad in the order the server keeps for it.</summary>
    public void InitArenaDefenseSkillOrder()
    {
        CurTeamType = TeamType.ArenaDefTeam;
        ArenaTeamSquadIndex = 0;
        var entry = GameData.WorldArena_EnterResult;
        ArenaSkillOrderInfo = entry?.defenseTeamExtInfo ?? new WorldArenaTeamExtInfo();
        bUseSkillOrder = ArenaSkillOrderInfo.bUseSO;
        if (entry?.defenseteam_overview is { } json && ArenaChallengeUI.ReadOverview(json) is { } overview)
            MakeRows(OrderedHeroes(ArenaSkillOrderInfo, overview.list.Where(n => n is not null).Select(n => n.heromanidx)));
        ShowSwitch(false);
    }

    /// <summary>
    /// The heroes in order: those of the stored order that are still in the squad and owned, then the squad's others
    /// in squad order.
    /// </summary>
    public static List<HeroCompanion> OrderedHeroes(WorldArenaTeamExtInfo stored, IEnumerable<long> squad)
    {
        var members = squad.Where(m => m != 0).ToList();
        var heroes = new List<HeroCompanion>();
        foreach (var value in stored.skillOrders.Where(o => o is not null).Select(o => o.value).Concat(members))
        {
            if (!members.Contains(value) || heroes.Exists(h => h.manidx == value)) continue;
            if (GameData.Heroes.Find(h => h is not null && h.manidx == value) is { } hero) heroes.Add(hero);
        }
        return heroes;
    }

    private void MakeRows(List<HeroCompanion> heroes)
    {
        tSkillOrderList ??= Resmanager.LoadTemplateOrBuiltIn(RowPath);
        if (tSkillOrderList is null || !SkillOrderListGrid.Alive()) return;
        for (var i = 0; i < 5; i++)
        {
            var row = UITools.AddChild(SkillOrderListGrid!.GameObject, tSkillOrderList).GetComponent<SkillOrderList>();
            if (row is null) continue;
            var hero = i < heroes.Count ? heroes[i] : null;
            row.InitSkillOrderList(hero, i + 1, hero is null ? null : OnClickSkillOrderChange);
            if (hero is not null && row.SwitchEventTrigger.Alive()) EventDelegate.Set(row.SwitchEventTrigger!.onClick, () => OnClickSkillOrderSelect(row));
            Rows.Add(row);
        }
        SkillOrderListGrid.onCustomSort = (a, b) => (a.GameObject.GetComponent<SkillOrderList>()?.SlotIndex ?? 0).CompareTo(b.GameObject.GetComponent<SkillOrderList>()?.SlotIndex ?? 0);
        SkillOrderListGrid.sorting = UIGrid.Sorting.Custom;
        SkillOrderListGrid.Reposition();
    }

    /// <summary>The switch at rest (no animation) or animated to its new side; every row locked while it is off.</summary>
    private void ShowSwitch(bool animate)
    {
        foreach (var row in Rows)
        {
            row.SetSlotLockObj(!bUseSkillOrder);
            row.SwitchObjActive(false);
        }
        foreach (var tween in new[] { AutoSkillPos, AutoSkillOn, AutoSkillOff })
        {
            if (tween is null) continue;
            if (animate)
            {
                if (bUseSkillOrder) tween.PlayForward();
                else tween.PlayReverse();
            }
            else
            {
                tween.Sample(bUseSkillOrder ? 1f : 0f, true);
                tween.Enabled = false;
            }
        }
    }

    public void OnClickSkillOrderStart()
    {
        bUseSkillOrder = !bUseSkillOrder;
        ShowSwitch(true);
    }

    public void OnClickSkillOrderSelect(SkillOrderList row)
    {
        if (!bUseSkillOrder || row.HeroCompanionData is null) return;
        SelectSkillOrderList = row;
        foreach (var r in Rows) r.SwitchObjActive(true);
        row.SwitchObjActive(false);
    }

    public void OnClickSkillOrderChange(SkillOrderList changeSkillOrderList)
    {
        if (!bUseSkillOrder || SelectSkillOrderList is not { } picked || picked.SlotIndex == changeSkillOrderList.SlotIndex) return;
        foreach (var r in Rows) r.SwitchObjActive(false);
        var slot = picked.SlotIndex;
        picked.SetSlot(changeSkillOrderList.SlotIndex);
        changeSkillOrderList.SetSlot(slot);
        SkillOrderListGrid?.Reposition();
    }

    /// <summary>The order as the rows stand: their heroes by position, empty rows left out, with the switch.</summary>
    public WorldArenaTeamExtInfo MakeArenaSkillOrderInfo()
    {
        var info = new WorldArenaTeamExtInfo { bUseSO = bUseSkillOrder };
        foreach (var row in Rows.OrderBy(r => r.SlotIndex))
            if (row.HeroCompanionData is { } hero) info.skillOrders.Add(new Numeric64 { value = hero.manidx });
        return info;
    }

    /// <summary>Stores the order on every close: the attack order at once, the defence order when the server has it.</summary>
    public override void ClosePopup()
    {
        var record = MakeArenaSkillOrderInfo();
        switch (CurTeamType)
        {
            case TeamType.ArenaAtkTeam:
                Hub.Arena.SaveArenaAttackTeamSkillOrder(ArenaTeamSquadIndex, record);
                base.ClosePopup();
                break;
            case TeamType.ArenaDefTeam:
                Hub.Arena.Send_ArenaDefenseTeamSkillOrder(record, base.ClosePopup);
                break;
            default:
                if (!CloseOccupation(record)) base.ClosePopup();
                break;
        }
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickSkillOrderStart", OnClickSkillOrderStart);
    }
}
