/*
 * Fills the attack screen from the hub's state and edits the player's squads on deep copies, so
 * the hub's own squads stay as the reference a save is compared with. Init runs the whole set-up;
 * after that SetTeam is the single way to show a squad, whether a tab, a finished save or the base
 * editor asks for it. UsingTeamSquadIdx names the shown squad and LocalCurrentTeamSquad points
 * into TeamSquadList, so both must change together through SetTeam. On the other side, EnemyHeroes
 * turns either kind of opponent into one list by slot, which feeds the slots and the check for
 * unknown heroes.
 */
using System.Globalization;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Team;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Widgets;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// The arena attack editor (screen state 1203): the player's squads as tabs beside the chosen opponent (another
/// player's defence squad or a computer group), the win-streak buff and the repeat reward; in edit mode the squads
/// change with the hero list and are saved whole when edit mode ends; the skill-order popup and the challenge.
/// </summary>
public sealed partial class ArenaChallengeUI : ArenaSquadEditor
{
    /// <summary>
    /// Working copies ordered by teamidx; edits stay here until SaveTeamSquad sends the list whole.
    /// </summary>
    [NotCopied] public List<TeamSquadParameter> TeamSquadList = new();
    /// <summary>
    /// The teamidx of the shown squad, not a position in TeamSquadList. It starts from the hub's
    /// index and changes in SetTeam, or in a save when the shown squad has no leader.
    /// </summary>
    [NotCopied] public int UsingTeamSquadIdx;

    public List<EnemyTeamSlotObject> EnemyTeamSlotList = new();
    public UILabel? MyRank, EnemyRank, MyNickName, EnemyNickName, MyRankPoint, EnemyRankPoint;
    public UILabel? RepeatRewardValue, MyTeamBattlePower, BuffBtnLabel, ChallengeRewardValue;
    public GameObject? RepeatRewardIconPos;
    public UIProgressBar? RepeatRewardProgress;
    public UIEventTrigger? BuffEventTrigger;
    public GameObject? TeamSettingButton;
    public GameObject? AutoTeamSettingBtnObj;
    public UIButton? SkillOrderBtn;
    public GameObject? ChallengeBtn;

    private static UIFinaceController? TopBar => Hub.uiController?.UIFinance;

    /// <summary>
    /// Without an enter answer each read gives a new default record, so the labels show default
    /// values and anything written to that record would be lost.
    /// </summary>
    private static WorldArena_EnterResultParameter Entry => GameData.WorldArena_EnterResult ?? new WorldArena_EnterResultParameter();

    public override void Init()
    {
        SetPlayerPanel();
        SetBuffLabel();
        SetEnemyLabels();
        ChallengeRewardValue.SetText("[b]1");
        ShowTicketSpent();
        SetTeamData();
        SetEnemySlots();
        ReloadHeroList();
        if (BuffEventTrigger.Alive()) EventDelegate.Set(BuffEventTrigger!.onPress, OpenBuffPopup);
        // Must follow SetTeamData and ReloadHeroList: it looks up the squad in TeamSquadList and
        // sets join marks on the hero rows.
        SetTeam(0);
        AutoTeamSettingBtnObj.Show(false);
        // The top bar's back goes through the save, so edited squads are not dropped by leaving
        // the screen.
        TopBar?.SetBackButtonFuntion(UIState.ArenaChallenge, OnClickTeamSettingBackButton);
        bTeamSettingMode = false;
        if (SkillOrderBtn.Alive()) SkillOrderBtn!.isEnabled = true;
        ChallengeBtn.Show(true);
        TeamSettingButton.Show(true);
        TeamSettingPanel.Show(false);
    }

    /// <summary>
    /// The challenge button's ticket picture: a revenge spends a revenge ticket, the other battles an arena ticket (the
    /// template holds both pictures beside the count).
    /// </summary>
    private void ShowTicketSpent()
    {
        if (!ChallengeBtn.Alive()) return;
        var revenge = Hub.Arena.ArenaBattleType == ArenaBattleState.Revenge;
        ChallengeBtn!.Transform.Find("CostIcon")?.GameObject.SetActive(!revenge);
        ChallengeBtn.Transform.Find("RevengeCostIcon")?.GameObject.SetActive(revenge);
    }

    // ---- the two sides' labels ----

    private void SetPlayerPanel()
    {
        MyRank.SetText("[b]" + QMLocalization.Format("Arena", 521, GameData.EnterLobby?.curPlayerLevelInfo?.curLv ?? 1));
        // These labels read markup such as [b], so a nickname is escaped to appear as typed.
        MyNickName.SetText(Markup.Escape(NetworkCS.UserNickName));
        MyRankPoint.SetText(Entry.status.rankPoint.ToString(CultureInfo.InvariantCulture));
        // Only the first repeat reward is shown; without one the icon, count and bar stay as the
        // template has them.
        if (TableManagerCS.instance.WorldArenaRankTable?.repeatrewards is not { Count: > 0 } repeats || repeats[0] is not { } repeat) return;
        if (RepeatRewardIconPos.Alive()) Hub.MakeRewardIcon(RepeatRewardIconPos!, (RewardType)repeat.rewardtype, repeat.v1, repeat.v2, repeat.v3)?.SetPopup();
        RepeatRewardValue.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Entry.attendcount, repeat.joincnt));
        // The cast keeps the fraction: 3 of 10 gives 0.3, where whole-number division would give
        // 0. A joincnt of zero or less gives an empty bar instead of a division by it.
        if (RepeatRewardProgress.Alive()) RepeatRewardProgress!.value = Entry.attendcount == 0 || repeat.joincnt <= 0 ? 0f : (float)Entry.attendcount / repeat.joincnt;
    }

    private void SetBuffLabel()
    {
        var buff = Entry.myBuff;
        // The buff needs both time left and a table row with its buffidx; if either is missing,
        // the label falls back to the text for no row.
        var row = buff is { remaintimesec: > 0 } ? TableManagerCS.instance.WorldArenaInfoTable?.arenabufflist?.Find(b => b is not null && b.buffidx == buff.buffidx) : null;
        BuffBtnLabel.SetText(row is null ? QMLocalization.Get("Arena", 65) : QMLocalization.Format("Arena", 66, row.combocnt));
    }

    private void OpenBuffPopup()
    {
        if (PopupManager.instance.MakePopup<PopupArenaBuffInfo>(ePopupType.ArenaBuffInfo) is not { } popup) return;
        // at the UI root's x and y first (keeping its own depth), so its offset from the trigger reads in the screen's units
        var root = Transform.Root.Position;
        popup.Transform.Position = new System.Numerics.Vector3(root.X, root.Y, popup.Transform.Position.Z);
        popup.SetPressPopup(BuffEventTrigger, 200, 110);
        // Without a buff the popup still opens, with 0 seconds left.
        popup.InitArenaBuffInfo(Entry.myBuff?.remaintimesec ?? 0);
    }

    private void SetEnemyLabels()
    {
        if (Hub.Arena.ArenaBattleType == ArenaBattleState.NPC)
        {
            EnemyRank.SetText(QMLocalization.Get("Arena", 522));
            EnemyNickName.SetText(Markup.Escape(Hub.Arena.ArenaNPCMatchNode.NpcNickName ?? ""));
            // A computer group's node is not asked for rank points, so the label is hidden instead
            // of keeping an old number.
            EnemyRankPoint.Show(false);
            return;
        }
        var enemy = Hub.ArenaEnemyMatchNode;
        EnemyRank.SetText("[b]" + QMLocalization.Format("Arena", 521, enemy.userlv));
        EnemyNickName.SetText(Markup.Escape(enemy.nickname ?? ""));
        EnemyRankPoint.SetText(enemy.rankpoint.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The opponent's heroes by slot: another player's from the team overview, a computer group's from its rows.</summary>
    public List<HeroCompanion?> EnemyHeroes()
    {
        var heroes = new List<HeroCompanion?>();
        if (Hub.Arena.ArenaBattleType == ArenaBattleState.NPC)
        {
            // At most five rows are taken, and a null row still adds a null entry, so that list
            // position i stays slot i + 1. A group of three rows gives a list of three, and
            // SetEnemySlots clears the remaining slots.
            foreach (var row in Hub.Arena.ArenaNPCMatchNode.NpcBases.Take(5))
            {
                heroes.Add(row is null ? null : new HeroCompanion
                {
                    idx = row.idx, lv = row.lv, skillprimary = row.skillprimary, skillprimarylv = row.skillprimarylv,
                    skillsecondary = row.skillsecondary, skillsecondarylv = row.skillsecondarylv, skillthird = row.skillthird, skillthirdlv = row.skillthirdlv,
                });
            }
            return heroes;
        }
        // The overview is matched by slot number, whatever its order, and gives five entries:
        // nodes for slots 1 and 3 become [A, null, B, null, null]. An unreadable overview gives
        // five nulls, and so does one whose nodes have no positive heromanidx.
        var overview = ReadOverview(Hub.ArenaEnemyMatchNode?.teamoverview_Json);
        for (var slot = 1; slot <= 5; slot++)
        {
            var node = overview?.list?.Find(n => n is not null && n.slot == slot);
            heroes.Add(node is { heromanidx: > 0 } ? FromOverview(node) : null);
        }
        return heroes;
    }

    /// <summary>
    /// Takes its values from the node alone; nothing is looked up among the player's own heroes.
    /// </summary>
    public static HeroCompanion FromOverview(WorldArenaTeamOverviewNode node) => new()
    {
        manidx = node.heromanidx, idx = node.heroidx, costidx = node.costidx, lv = node.lv, arousalStep = node.arousalstep, maxlv = node.maxlv,
        skillprimary = node.skillprimary, skillprimarylv = node.skillprimarylv, skillsecondary = node.skillsecondary,
        skillsecondarylv = node.skillsecondarylv, skillthird = node.skillthird, skillthirdlv = node.skillthirdlv,
    };

    /// <summary>
    /// Returns null for missing, empty or unreadable text, whether the reader reports failure or
    /// throws a JsonException. The lobby's IsEmptyDefHero relies on this to treat a broken overview
    /// as no team.
    /// </summary>
    public static WorldArenaTeamOverview? ReadOverview(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            return CatalogueJson.TryDeserialize<WorldArenaTeamOverview>(json, out var overview) ? overview : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>Opponent heroes the hero table does not know: such an opponent cannot be fought.</summary>
    public List<HeroCompanion> UnknownEnemyHeroes() => EnemyHeroes().Where(h => h is not null && h.c_base is null).Cast<HeroCompanion>().ToList();

    private void SetEnemySlots()
    {
        // Missing data is only logged; the slots are still set below, so they end up empty and the
        // screen opens.
        if (Hub.Arena.ArenaBattleType != ArenaBattleState.NPC)
        {
            if (Hub.ArenaEnemyMatchNode is null) Debug.Log("ManagerCS.instance.ArenaEnemyData null");
            else if (string.IsNullOrEmpty(Hub.ArenaEnemyMatchNode.teamoverview_Json)) Debug.Log("ManagerCS.instance.ArenaEnemyData teamoverview_Json null");
        }
        var heroes = EnemyHeroes();
        // Each slot gets a call, with null past the end of the list, so a shorter opponent squad
        // does not leave old heroes in the later slots.
        for (var i = 0; i < EnemyTeamSlotList.Count; i++) EnemyTeamSlotList[i]?.SetSlot(i < heroes.Count ? heroes[i] : null);
    }

    // ---- squads, tabs and the shown squad ----

    /// <summary>A deep copy of a record (through its JSON form).</summary>
    public static T Copy<T>(T record) where T : class, new() => CatalogueJson.Deserialize<T>(CatalogueJson.Serialize(record)) ?? new T();

    private void SetTeamData()
    {
        // Copying keeps edits, and the in-place sorting of a save, away from the hub's squads.
        // Sharing the objects would make CheckChangeTeamInfo compare them with themselves and find
        // no hero changes to send.
        TeamSquadList = Hub.TeamSquad.Where(t => t is not null).Select(Copy).OrderBy(t => t.teamidx).ToList();
        UsingTeamSquadIdx = Hub.ContentsUsingTeamSquadIdx;
        if (TeamButtonGrid.Alive() && Resmanager.LoadTemplateOrBuiltIn(TeamButtonPath) is { } template)
        {
            // Tabs are made for Adventure squads only, while TeamSquadList holds the squads of the
            // other types too and a save sends them along.
            foreach (var squad in Hub.TeamSquad.Where(t => t is not null && t.teamType == TeamType.Adventure))
            {
                var tab = UITools.AddChild(TeamButtonGrid!.GameObject, template).GetComponent<TeamButton>();
                if (tab is null) continue;
                tab.Set(squad.teamidx, SetTeam);
                TeamButtons.Add(tab);
            }
            TeamButtonGrid.Reposition();
        }
        // Slots are numbered from 1 to match slotidx, where 1 is the leader slot.
        for (var k = 0; k < MyTeamSlotList.Count; k++) MyTeamSlotList[k]?.InitSlot(k + 1, SlotSelectCallBack, SlotButtonCallBack);
        for (var k = 0; k < EnemyTeamSlotList.Count; k++) EnemyTeamSlotList[k]?.InitSlot(k + 1);
    }

    /// <summary>Shows a squad (0: the one shown) with its battle power, the join marks of every squad, no selection and the auto-fill hint.</summary>
    public void SetTeam(int teamidx)
    {
        // 0 redraws the current squad, and a tab passes its own teamidx. If no squad has that
        // index, LocalCurrentTeamSquad becomes null, which the challenge and the skill order check
        // for.
        if (teamidx != 0) UsingTeamSquadIdx = teamidx;
        foreach (var tab in TeamButtons) tab.SetOn(tab.teamidx == UsingTeamSquadIdx);
        LocalCurrentTeamSquad = TeamSquadList.Find(t => t.teamidx == UsingTeamSquadIdx);
        CurrentTeamBattlePower = BattlePower(FillSlots(LocalCurrentTeamSquad));
        MyTeamBattlePower.SetText(QMLocalization.Format("Hero_Equip", 137, CurrentTeamBattlePower));
        // Marks are set for the other squads too, so the hero list shows where each placed hero
        // already serves; an empty slot or a hero without a row is skipped.
        foreach (var team in TeamSquadList)
        {
            foreach (var node in team.herolist) RowOf(node.hsidx)?.SetJoinTeam(team.teamidx, node.slotidx);
        }
        SetSlotMode(SelectMode.None, null);
        AutoTeamSettingButtonEffect.Show(CanAutoFill());
    }

    /// <summary>
    /// Follows the shown squad, so it changes with the tab and agrees with the teamidx SetTeam puts
    /// on that squad's heroes.
    /// </summary>
    protected override int JoinMarkTeam => UsingTeamSquadIdx;

    public override void ShowSquad() => SetTeam(0);

    // a hero of the shown squad's own index is already marked for it
    protected override bool AutoFillTakes(HeroCompanion hero) => hero.c_jointeam != UsingTeamSquadIdx;

    /// <summary>
    /// The keys are plain text, so renaming a handler does not rename its key. The back handler is
    /// not listed because Init gives it to the top bar directly.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickTeamSettingButton", OnClickTeamSettingButton);
        Editor.DeclareOperations(operations, OnClickAutoTeamSetting);
        operations.Add("OnClickSkillOrder", OnClickSkillOrder);
        operations.Add("OnClickChallenge", OnClickChallenge);
    }

    /// <summary>One of the opponent's five slots; a tap on it does nothing.</summary>
    public sealed class EnemyTeamSlotObject : HeroSlotView
    {
        public void InitSlot(int slot)
        {
            slotidx = slot;
            ClearSlot();
        }

        public void SetSlot(HeroCompanion? hero)
        {
            // Clearing first makes null mean an empty slot and removes the previous hero before
            // another is drawn.
            ClearSlot();
            if (hero is not null) Show(hero, -150, QMLocalization.Get("Arena", 136));
        }
    }
}
