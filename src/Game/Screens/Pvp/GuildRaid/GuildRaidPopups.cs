/*
 * Draws the guild raid's briefing popup, its member progress popup and its reward box popup, along
 * with the rows they list. PopupGuildRaidInfo.Set takes the cached ready answer from GameData and
 * then fills the floors, current floor, ranking and reward sections from that one snapshot. The
 * lists are built alike: RaidRows.Clear empties the grid, RaidRows.Add makes a row from its
 * template, the row's Set fills it, and the grid is repositioned after the loop. From the
 * briefing, a button fetches the members and opens the progress popup; a score box row opens the
 * reward box popup, and a ranking row opens the guild's card.
 */
using System.Globalization;
using Engine.Core;
using Engine.Math;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.GuildRaid;

/// <summary>The rows of the raid popups, made from their templates under a grid.</summary>
public static class RaidRows
{
    public const string Folder = "UI/11_CollectionMenu/01_Guild/GuildRaid/";

    /// <summary>
    /// Gives null when the grid is not alive, the template is not found or the made child has no T,
    /// and callers skip that row. The grid is not laid out here, so callers reposition it after
    /// their loop.
    /// </summary>
    public static T? Add<T>(UIGrid? grid, string name) where T : Component
    {
        if (!grid.Alive() || Resmanager.LoadTemplateOrBuiltIn(Folder + name) is not { } template) return null;
        return UITools.AddChild(grid!.GameObject, template).GetComponent<T>();
    }

    /// <summary>
    /// Destroys the children of the grid but knows nothing of the popups' row lists; a caller that
    /// keeps one has to empty it as well.
    /// </summary>
    public static void Clear(UIGrid? grid)
    {
        if (!grid.Alive()) return;
        UITools.DestroyChildren(grid!.Transform);
    }

    /// <summary>Days, hours and minutes of a span ("GuildRaidUI", 200); a span over shows zeros when <paramref name="floorAtZero"/>.</summary>
    public static string TimeLeft(TimeSpan left, bool floorAtZero) => floorAtZero && left <= TimeSpan.Zero
        ? QMLocalization.Format("GuildRaidUI", 200, 0, 0, 0)
        : QMLocalization.Format("GuildRaidUI", 200, left.Days, left.Hours, left.Minutes);
}

/// <summary>
/// The raid briefing: the difficulty and time left, the tower's floors with the members on them, the current floor
/// (boss or monsters, scores, members, ticket cost), the ranking of the difficulty and the score boxes of every
/// difficulty, the members' progress and the way to the raid's team screen.
/// </summary>
public sealed class PopupGuildRaidInfo : PopupBase
{
    public const int RankingLimit = 50;

    /// <summary>
    /// Starts as an empty result rather than null, because Update and the section methods read it
    /// without a null check; Set replaces it.
    /// </summary>
    [NotCopied] public ReadyGuildRaidCombatResultParameter GuildRaidInfo = new();
    public UILabel? DifficultyLabel, FloorLabel;
    public UIGrid? TowerGird;
    public UIScrollView? TowerScrollView;
    /// <summary>
    /// Holds the rows in grid order, highest floor first; SetFloorList relies on that when it turns
    /// an index into a scroll distance.
    /// </summary>
    [NotCopied] public List<GuildRaidTowerList> TowerList = new();
    public GameObject? BossInfo;
    public UILabel? BossName;
    public UITexture? BossTexture;
    public UISprite? BossGradation;
    public UILabel? BossLevel;
    public List<UITexture> BossBuffTexture = new();
    public List<UIEventTrigger> BossBuffTrigger = new();
    public GameObject? MonsterInfo;
    public UIGrid? MonsterInfoGrid;
    public UILabel? ScoreTitle, GuildTotalScore, GuildScoreGrade, ClearScoreTitle, ClearScore, ClearMemberCountTitle, ClearMemberCount, LimitTime, CostValue;
    public UISprite? CostType;
    public UIGrid? RankingInfoGrid;
    public UIScrollView? RankingInfoScrollView;
    public UILabel? MyGuildRanking, MyGuildScore;
    public GameObject? RankingListEmptyObj;
    /// <summary>
    /// The difficulty whose boxes the reward list shows. It starts at the raid's own and then moves
    /// with the next and before buttons, without touching the raid's difficulty.
    /// </summary>
    [NotCopied] public int RewardListDiff;
    public UIGrid? RewardInfoGrid;
    public UIScrollView? RewardInfoScrollView;
    public UILabel? RewardListTitle, TakeRewardConditionLabel;
    [NotCopied] public List<GuildRaidRankingList> RankingRows = new();
    [NotCopied] public List<GuildRaidRewardList> RewardRows = new();

    private static ManagerCS Hub => ManagerCS.instance;

    private static GuildRaidTable? Table => TableManagerCS.instance.GuildRaidTable;

    /// <summary>
    /// The snapshot is taken first because the sections below read it; without a cached answer they
    /// are drawn from an empty one.
    /// </summary>
    public void Set()
    {
        GuildRaidInfo = GameData.ReadyGuildRaidCombatResult ?? new ReadyGuildRaidCombatResultParameter();
        SetRaidInfo();
        SetFloorList();
        SetCurrentFloorInfo();
        SetRankingInfo();
        SetRewardInfo();
        TutorialManager.instance.StartTutorial(TutorialID.GuildRaidInfo);
    }

    /// <summary>
    /// Rewritten on each update so that the time runs down. Once the end date has passed, the floor
    /// at zero keeps it at 0, 0, 0. Seconds are dropped: 1 day 2 hours 30 minutes 59 seconds gives
    /// 1, 2 and 30.
    /// </summary>
    protected override void Update() => LimitTime.SetText(RaidRows.TimeLeft(GuildRaidInfo.seasonInfo.endDate - CatalogueTime.Now, true));

    public void SetRaidInfo()
    {
        DifficultyLabel.SetText(GuildRaidUI.DifficultyName(GuildRaidInfo.difficulty));
        FloorLabel.SetText(QMLocalization.Format("GuildRaidUI", 189, Table?.GetTowerInfo(GuildRaidInfo.seasonInfo.towerType)?.towername ?? "", GuildRaidInfo.floor));
    }

    public void SetFloorList()
    {
        RaidRows.Clear(TowerGird);
        TowerList.Clear();
        // A missing table counts as no floors. The descending order puts the top of the tower
        // first in the grid.
        var floors = (Table?.GetTowerFloorList(GuildRaidInfo.seasonInfo.towerType, GuildRaidInfo.difficulty) ?? new()).Where(f => f is not null).OrderByDescending(f => f.twfloor);
        foreach (var floor in floors)
        {
            // A row that cannot be made is left out of TowerList too, so the list matches what
            // stands in the grid.
            if (RaidRows.Add<GuildRaidTowerList>(TowerGird, "GuildRaidTowerList") is not { } row) continue;
            row.Set(floor, GuildRaidInfo.floor, GuildRaidInfo.memberList.Where(m => m is not null && m.floor == floor.twfloor).ToList());
            TowerList.Add(row);
        }
        TowerGird?.Reposition();
        // the current floor in view: the rows stand highest first, so the view moves down by the floors above it
        if (TowerScrollView.Alive() && TowerGird.Alive() && TowerList.Count > 0)
        {
            // With floors 10 to 1 and the guild on 7, the index is 3 and the view moves by three
            // cell heights. The top floor gives 0 and a floor not in the list gives -1; both leave
            // the view at its start.
            var above = TowerList.FindIndex(r => r.FloorInfo?.twfloor == GuildRaidInfo.floor);
            // Returns the view to its start first, because the move below is relative and would
            // otherwise add to an earlier scroll. RestrictWithinBounds then pulls it back if the
            // move went past the end of the rows.
            TowerScrollView!.ResetPosition();
            if (above > 0) TowerScrollView.MoveRelative(new System.Numerics.Vector3(0, above * TowerGird!.cellHeight, 0));
            TowerScrollView.RestrictWithinBounds(true);
        }
    }

    /// <summary>The boss panel's tint by tower type; black for another type.</summary>
    public static string BossGradationHex(int type) => type switch
    {
        1 => "2B0A02", 2 => "02234C", 3 => "1E2711", 4 => "121E2E", 5 => "271F2F", _ => "000000",
    };

    public static Color GetBossGradationColor(int type) => GameUtils.GetColor(BossGradationHex(type));

    public void SetCurrentFloorInfo()
    {
        var info = GuildRaidInfo;
        // The floor held on the manager comes first; the table is asked when there is none. The
        // result can still be null, which is why the level, monsters and cost below each have a
        // fallback.
        var floor = Hub.GuildRaidInfo?.CurFloorInfo ?? Table?.GetCurrentTowerFloorInfo(info.seasonInfo.towerType, info.difficulty, info.floor);
        ScoreTitle.SetText(QMLocalization.Get("GuildUI", info.bBoss ? 549 : 519));
        GuildTotalScore.SetText(QMLocalization.Format("GuildRaidUI", 58, info.guildScore));
        var grade = Table?.GetGrade(info.guildScore) ?? "";
        // A score without a grade gives an empty string, and a separate text is shown in place of
        // the grade format.
        GuildScoreGrade.SetText(grade.Length > 0 ? QMLocalization.Format("GuildRaidUI", 199, grade) : QMLocalization.Get("GuildRaidUI", 213));
        BossInfo.Show(info.bBoss);
        MonsterInfo.Show(!info.bBoss);
        if (info.bBoss)
        {
            var tower = Table?.GetTowerInfo(info.seasonInfo.towerType);
            BossName.SetText(tower?.bossname ?? "");
            if (tower is not null) BossTexture.LoadPicture(ASSET_TYPE.UI_IMAGE, tower.resname);
            BossGradation.SetColor(GetBossGradationColor(info.seasonInfo.towerType));
            // Shows level 0 when either the floor or its monster is not found.
            BossLevel.SetText(QMLocalization.Format("battleReady", 119, floor is null ? 0 : Table?.GetMonster(floor.uidx, floor.twfloor)?.level ?? 0));
            var buffs = Table?.GetBossBuffList(info.difficulty) ?? new();
            // Runs over the picture slots, not the buffs, so spare slots are hidden: with 5 slots
            // and 3 buffs, slots 0 to 2 are filled and 3 and 4 hidden. Buffs beyond the last slot
            // are not shown.
            for (var i = 0; i < BossBuffTexture.Count; i++)
            {
                var shown = i < buffs.Count;
                BossBuffTexture[i].Show(shown);
                if (!shown) continue;
                // A local of this pass for the press handler to capture. The loop variable is
                // shared by all passes, so a handler reading buffs[i] would use its final value.
                var buff = buffs[i];
                BossBuffTexture[i].LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, buff.g_index);
                // The trigger list is filled separately from the pictures and may be shorter or
                // have gaps; such a buff keeps its picture but has no popup.
                if (i < BossBuffTrigger.Count && BossBuffTrigger[i] is { } trigger)
                {
                    EventDelegate.Set(trigger.onPress, () =>
                    {
                        if (PopupManager.instance.MakePopup<Game.UI.Framework.Popups.Lists.PopupSkillInfo>(ePopupType.SkillInfo) is not { } popup) return;
                        popup.SetPressPopup(trigger, -220, 0);
                        popup.Set(buff.title, buff.explain, "", 0);
                    });
                }
            }
            ClearScoreTitle.SetText(QMLocalization.Get("GuildUI", 547));
            ClearMemberCountTitle.SetText(QMLocalization.Get("GuildUI", 548));
            ClearScore.SetText(QMLocalization.Format("GuildRaidUI", 58, info.myBossScore));
            // On a boss floor the number is counted from the members now standing on it; on other
            // floors the answer brings a ready count of those who cleared it.
            ClearMemberCount.SetText(QMLocalization.Format("GuildRaidUI", 59, info.memberList.Count(m => m is not null && m.floor == info.floor)));
        }
        else
        {
            // The icons are added as children of the grid, so the last floor's monsters must go
            // first or they would stay beside the new ones.
            RaidRows.Clear(MonsterInfoGrid);
            if (floor is not null && MonsterInfoGrid.Alive())
            {
                foreach (var monster in Table?.GetMonsterList(floor.uidx, floor.twfloor) ?? new())
                {
                    if (monster is null || Hub.MakeIcon<Icon_Hero>(MonsterInfoGrid!.GameObject, ManagerCS.eIconType.Hero, false) is not { } icon) continue;
                    icon.SetHeroIcon(monster.heroidx, false);
                    icon.SetMonsterLevel(monster.level);
                    icon.SettingType(ManagerCS.eSettingType.B_Type);
                    if (monster.bBoss) icon.SetRibbon(RibbonType.RT_Boss, 0);
                    icon.DisableEventTrigger();
                }
                MonsterInfoGrid.Reposition();
            }
            ClearScoreTitle.SetText(QMLocalization.Get("GuildUI", 522));
            ClearMemberCountTitle.SetText(QMLocalization.Get("GuildUI", 523));
            ClearScore.SetText(QMLocalization.Format("GuildRaidUI", 58, info.floorScores));
            ClearMemberCount.SetText(QMLocalization.Format("GuildRaidUI", 59, info.floorClearMembers));
        }
        LimitTime.SetText(RaidRows.TimeLeft(info.seasonInfo.endDate - CatalogueTime.Now, false));
        CostType.SetSprite(Hub.FindSpriteIconName(RewardType.GuildRaidTicket));
        CostValue.SetText((floor?.needCount ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The guilds listed: ranked 50th or better with a score, in answer order.</summary>
    public static List<GuildRaidRankNode> Listed(ReadyGuildRaidCombatResultParameter info) =>
        info.grRankList.TryGetValue(info.difficulty, out var list) && list is not null
            ? list.rankList.Where(n => n is not null && n.rankNo <= RankingLimit && n.scores > 0).ToList()
            : new();

    /// <summary>
    /// A guild needs both a rank and a score to be shown as ranked: rank 3 with a score of 0 still
    /// gets the unranked text.
    /// </summary>
    public static string OwnRanking(ReadyGuildRaidCombatResultParameter info) =>
        info.guildRank < 1 || info.guildScore < 1 ? QMLocalization.Get("GuildRaidUI", 183) : QMLocalization.Format("GuildRaidUI", 182, info.guildRank);

    public void SetRankingInfo()
    {
        RaidRows.Clear(RankingInfoGrid);
        RankingRows.Clear();
        // Shows the guilds in the order Listed returns them; there is no sorting here.
        foreach (var node in Listed(GuildRaidInfo))
        {
            if (RaidRows.Add<GuildRaidRankingList>(RankingInfoGrid, "GuildRaidRankingList") is not { } row) continue;
            row.Set(node, GuildRaidInfo.difficulty);
            RankingRows.Add(row);
        }
        // Judged by the rows actually made, so the empty notice also appears if the guilds are
        // there but no row could be created.
        RankingListEmptyObj.Show(RankingRows.Count == 0);
        RankingInfoGrid?.Reposition();
        RankingInfoScrollView?.ResetPosition();
        MyGuildRanking.SetText(OwnRanking(GuildRaidInfo));
        MyGuildScore.SetText(QMLocalization.Format("GuildRaidUI", 58, GuildRaidInfo.guildScore));
    }

    /// <summary>
    /// Puts the reward list back on the raid's own difficulty each time the popup is set, whatever
    /// was browsed before.
    /// </summary>
    public void SetRewardInfo()
    {
        RewardListDiff = GuildRaidInfo.difficulty;
        SetRewardList(RewardListDiff);
        TakeRewardConditionLabel.SetText(QMLocalization.Format("GuildRaidUI", 214, GameConstraints.GuildRaidParticipateCount));
    }

    /// <summary>The score boxes of a difficulty in order; a box without a reward group is not listed.</summary>
    public static List<GuildRaidScoreRewards> Boxes(int difficulty) =>
        (Table?.guildRaidScoreRewards ?? new()).Where(r => r is not null && r.difficult == difficulty && r.rewardgroup != 0).OrderBy(r => r.orderId).ToList();

    /// <summary>
    /// Draws the given difficulty without storing it; the callers set RewardListDiff beforehand so
    /// that the next step starts from the one on display.
    /// </summary>
    public void SetRewardList(int difficulty)
    {
        RewardListTitle.SetText(QMLocalization.Format("GuildRaidUI", 39, GuildRaidUI.DifficultyName(difficulty)));
        RaidRows.Clear(RewardInfoGrid);
        RewardRows.Clear();
        foreach (var box in Boxes(difficulty))
        {
            if (RaidRows.Add<GuildRaidRewardList>(RewardInfoGrid, "GuildRaidRewardList") is not { } row) continue;
            row.Set(box);
            RewardRows.Add(row);
        }
        RewardInfoGrid?.Reposition();
        RewardInfoScrollView?.ResetPosition();
    }

    public void OnClickNextDiffRewardList()
    {
        // Step receives the table's lowest and highest difficulty as its limits; without a table
        // both are 1.
        RewardListDiff = GuildRaidUI.Step(RewardListDiff, 1, Table?.GetMinDifficulty() ?? 1, Table?.GetMaxDifficulty() ?? 1);
        SetRewardList(RewardListDiff);
        // Has to follow SetRewardList, which resets the scroll position: the spring takes the
        // position it finds as its resting place.
        SpringInRewardList();
    }

    public void OnClickBeforeDiffRewardList()
    {
        RewardListDiff = GuildRaidUI.Step(RewardListDiff, -1, Table?.GetMinDifficulty() ?? 1, Table?.GetMaxDifficulty() ?? 1);
        SetRewardList(RewardListDiff);
        SpringInRewardList();
    }

    /// <summary>How far the reward list starts above its place when another difficulty's boxes come in, and its spring.</summary>
    public const float RewardSpringDrop = 200f, RewardSpringStrength = 8f;

    /// <summary>The new difficulty's boxes come in from above: the list is put 200 up (its clip kept in place) and springs back.</summary>
    private void SpringInRewardList()
    {
        // Without a live scroll view the new boxes simply appear in place, with no movement.
        if (RewardInfoScrollView is not { } view || !view.Alive()) return;
        var home = view.Transform.LocalPosition;
        view.Transform.LocalPosition = home + new System.Numerics.Vector3(0, RewardSpringDrop, 0);
        // The clip area moves with the panel, so its offset is lowered by as much as the panel was
        // raised. From a position of 0 and an offset of 0 they become 200 and -200, which add up
        // to the same place; without this the visible window would jump upward with the list.
        if (view.GetComponent<UIPanel>() is { } panel) panel.clipOffset = new System.Numerics.Vector2(panel.clipOffset.X, panel.clipOffset.Y - RewardSpringDrop);
        SpringPanel.Begin(view.GameObject, home, RewardSpringStrength);
    }

    /// <summary>
    /// The popup is made inside the answer handler, so it opens with the member list at hand.
    /// Without a cached raid world the request goes out with guild index 0.
    /// </summary>
    public void OnClickRaidProgressButton() =>
        NetworkConnection.instance.Send(
            new GetGuildRaidMemberListRequestParameter { guildIdx = GameData.EnterGuildRaidWorldResult?.myGuildInfo?.idx ?? 0 }, answer =>
                PopupManager.instance.MakePopup<PopupGuildRaidProgress>(ePopupType.GuildRaidProgress, false, true)?.Set(answer.memberList));

    public void OnClickRaidStartButton() => Hub.uiController?.ChangeUI(UIState.GuildRaidChallenge);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickNextDiffRewardList", OnClickNextDiffRewardList);
        operations.Add("OnClickBeforeDiffRewardList", OnClickBeforeDiffRewardList);
        operations.Add("OnClickRaidProgressButton", OnClickRaidProgressButton);
        operations.Add("OnClickRaidStartButton", OnClickRaidStartButton);
    }
}

/// <summary>Every member's raid progress, by guild grade (a member the raid world does not list last).</summary>
public sealed class PopupGuildRaidProgress : PopupBase
{
    public UIGrid? MemberListGrid;
    [NotCopied] public List<GuildRaidProgressList> Rows = new();

    /// <summary>
    /// Looks the member up in the cached raid world answer, since the progress list does not supply
    /// the grade used here; an unknown member or a missing answer gives None.
    /// </summary>
    public static GuildMemberGrade GetGuildMemberGrade(long accidx) =>
        GameData.EnterGuildRaidWorldResult?.memberList.Find(m => m is not null && m.accidx == accidx)?.mgrade ?? GuildMemberGrade.None;

    public void Set(List<GuildRaidMemberInfo> memberList)
    {
        RaidRows.Clear(MemberListGrid);
        Rows.Clear();
        // Sorts by the numeric value of the grade. OrderBy is stable, so members of equal grade
        // keep the order of the answer.
        foreach (var member in memberList.Where(m => m is not null).OrderBy(m => (int)GetGuildMemberGrade(m.accidx)))
        {
            if (RaidRows.Add<GuildRaidProgressList>(MemberListGrid, "GuildRaidProgressList") is not { } row) continue;
            row.Set(member, GetGuildMemberGrade(member.accidx));
            Rows.Add(row);
        }
        MemberListGrid?.Reposition();
    }
}

/// <summary>The rewards inside one score box.</summary>
public sealed class PopupGuildRaidRewardInfo : PopupBase
{
    public UISprite? RewardBoxImg;
    public UILabel? RewardGradeLabel;
    public UIGrid? RewardListGrid;

    public void Set(GuildRaidScoreRewards info)
    {
        var table = TableManagerCS.instance.GuildRaidTable;
        RewardBoxImg.SetSprite(info.boxGrade_resourceName);
        RewardGradeLabel.SetText(QMLocalization.Format("GuildRaidUI", 190, table?.GetGradeString(info.boxGrade_CSV) ?? ""));
        RaidRows.Clear(RewardListGrid);
        // A missing table gives an empty box. The rows are not kept in a list, as nothing in the
        // popup refers to them after they are filled.
        foreach (var reward in (table?.GetGradeRewardList(info.rewardgroup) ?? new()).Where(r => r is not null).OrderBy(r => r.orderid))
            RaidRows.Add<GuildRaidDetailRewardList>(RewardListGrid, "GuildRaidDetailRewardList")?.Set(reward);
        RewardListGrid?.Reposition();
    }
}

// ---- the rows ----

/// <summary>One floor of the tower: the player's leader when the guild stands here, up to three other members, its marks.</summary>
public sealed class GuildRaidTowerList : Behaviour
{
    public const int OtherMembers = 3;

    public GameObject? MyIconPos;
    public UIGrid? MemberIconGrid;
    public GameObject? BossImg, BossTextImg, ClearObj, SelectObj, TopObj, BottomObj;
    public UILabel? FloorLabel;
    /// <summary>
    /// Kept so that PopupGuildRaidInfo can find the row of the current floor when it scrolls the
    /// tower.
    /// </summary>
    [NotCopied] public GuildRaidTowerFloorInfo? FloorInfo;

    /// <summary>The members drawn beside the player: the first three in list order that are not the player.</summary>
    public static List<GuildRaidMemberInfo> Others(List<GuildRaidMemberInfo>? members, long me) =>
        (members ?? new()).Where(m => m is not null && m.accidx != me).Take(OtherMembers).ToList();

    /// <summary>
    /// Expects the members already narrowed to this floor, as SetFloorList does; it does not check
    /// their floor itself.
    /// </summary>
    public void Set(GuildRaidTowerFloorInfo floorInfo, int myfloor, List<GuildRaidMemberInfo>? member)
    {
        FloorInfo = floorInfo;
        var hub = ManagerCS.instance;
        FloorLabel.SetText(floorInfo.bBoss == 1 ? QMLocalization.Get("GuildRaidUI", 122) : QMLocalization.Format("GuildRaidUI", 79, floorInfo.twfloor));
        // The player's icon is drawn on the floor where the guild stands; the other members' icons
        // are drawn on whichever floor each of them is listed.
        if (myfloor == floorInfo.twfloor && MyIconPos.Alive())
        {
            // The leader is the squad entry in slot 1. That entry holds the id of an owned hero,
            // so the hero is looked up by manidx to get the idx the icon needs. If either step
            // finds nothing, the icon is left out.
            var leader = hub.GetUsingTeamSquad()?.herolist.Find(n => n.slotidx == 1);
            var hero = leader is null ? null : GameData.Heroes.Find(h => h is not null && h.manidx == leader.hsidx);
            if (hero is not null && hub.MakeIcon<Icon_Hero>(MyIconPos!, ManagerCS.eIconType.Hero, false) is { } icon)
            {
                icon.SetHeroIcon(hero.idx, false);
                icon.SettingType(ManagerCS.eSettingType.B_Type);
                icon.DisableEventTrigger();
            }
        }
        if (member is not null && MemberIconGrid.Alive())
        {
            // Leaves the player out so they are not drawn twice: from A, the player, B, C and D
            // the icons are A, B and C.
            foreach (var m in Others(member, GameData.EnterLobby?.primeInfo?.accidx ?? 0))
            {
                if (hub.MakeIcon<Icon_Hero>(MemberIconGrid!.GameObject, ManagerCS.eIconType.Hero, true) is not { } icon) continue;
                icon.SetHeroIcon(m.avatarIdx, false);
                icon.SettingType(ManagerCS.eSettingType.B_Type);
                icon.DisableEventTrigger();
            }
            MemberIconGrid!.Reposition();
        }
        BossImg.Show(floorInfo.bBoss == 1);
        BossTextImg.Show(floorInfo.bBoss == 1);
        // The top piece follows the boss flag and not the floor number, so it appears together
        // with the boss picture and text.
        TopObj.Show(floorInfo.bBoss == 1);
        // With the guild on floor 7, floor 6 is marked cleared, 7 selected and 8 gets neither
        // mark.
        ClearObj.Show(floorInfo.twfloor < myfloor);
        SelectObj.Show(floorInfo.twfloor == myfloor);
        BottomObj.Show(floorInfo.twfloor == 1);
    }
}

/// <summary>One guild of the difficulty's ranking, with a visit of its card.</summary>
public sealed class GuildRaidRankingList : Behaviour
{
    public UISprite? RankIcon, GuildEmblem;
    public UILabel? Ranking, GuildName, GuildLevel, GuildScore;
    /// <summary>
    /// Kept for the visit button, which needs the guild's idx; until Set has run a click does
    /// nothing.
    /// </summary>
    [NotCopied] public GuildRaidRankNode? GuildRankingInfo;

    public void Set(GuildRaidRankNode info, int difficulty)
    {
        GuildRankingInfo = info;
        // The icon depends on the difficulty as well as the rank, so the popup passes its own
        // difficulty in.
        RankIcon.SetSprite(GameUtils.GetGuildRaidRankingIconName(info.rankNo, difficulty));
        Ranking.SetText(QMLocalization.Format("GuildRaidUI", 182, info.rankNo));
        // Guild names are free text and labels read markup, so the name is escaped to show any
        // tags in it as plain characters. A null name becomes an empty one.
        GuildName.SetText(Markup.Escape(info.name ?? ""));
        GuildLevel.SetText(QMLocalization.Format("GuildUI", 231, info.lv));
        GuildScore.SetText(QMLocalization.Format("GuildRaidUI", 58, info.scores));
        // The sprite name is built from the emblem number: 12 gives guild_emblem12.
        GuildEmblem.SetSprite(string.Format(CultureInfo.InvariantCulture, "guild_emblem{0}", info.emblemNo));
    }

    public void OnClickVisitButton()
    {
        if (GuildRankingInfo is not { } info) return;
        // The card is opened from the answer handler, so a click shows nothing until the guild's
        // visible data has come in.
        ManagerCS.instance.Guild.GetGuildVisibleInfoRequest(info.idx, answer =>
            PopupManager.instance.MakePopup<PopupGuildInfo>(ePopupType.GuildInfo, false, true)?.InitGuildInfo(answer));
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickVisitButton", OnClickVisitButton);
    }
}

/// <summary>One score box of a difficulty.</summary>
public sealed class GuildRaidRewardList : Behaviour
{
    public UISprite? RewardBoxImg;
    public UILabel? TargetScoreLabel, RewardGradeLabel;
    /// <summary>
    /// Kept for the detail click, which passes this same record on to the reward popup.
    /// </summary>
    [NotCopied] public GuildRaidScoreRewards? ScoreRewardInfo;

    public void Set(GuildRaidScoreRewards info)
    {
        ScoreRewardInfo = info;
        RewardBoxImg.SetSprite(info.boxGrade_resourceName);
        TargetScoreLabel.SetText(QMLocalization.Format("GuildRaidUI", 88, info.scores_min));
        // A grade text id of 0 means the box has no grade, so the label is blanked instead of
        // looking up text 0. Otherwise the id is resolved first and its text placed into the
        // format.
        RewardGradeLabel.SetText(info.boxGrade_CSV == 0 ? "" : QMLocalization.Format("GuildRaidUI", 191, QMLocalization.Get("GuildRaidUI", info.boxGrade_CSV)));
    }

    public void OnClickDetailRewardInfo()
    {
        if (ScoreRewardInfo is { } info) PopupManager.instance.MakePopup<PopupGuildRaidRewardInfo>(ePopupType.GuildRaidRewardInfo, false, true)?.Set(info);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickDetailRewardInfo", OnClickDetailRewardInfo);
    }
}

/// <summary>One member's raid progress: level, name, last play, grade mark, tickets, score and floor, with a visit.</summary>
public sealed class GuildRaidProgressList : Behaviour
{
    public GameObject? IconPos, MasterMark;
    public UILabel? LevelLabel, NameLabel, LastJoinTime, TicketCountLabel, ScoreLabel, FloorLabel;
    public UIButton? VisitButton;
    [NotCopied] public GuildRaidMemberInfo? memberInfo;

    /// <summary>
    /// Finds the member's floor in the tower of the cached ready answer to learn whether it is the
    /// boss floor. Without that answer, the table or the floor, the plain floor number is shown.
    /// </summary>
    public static string FloorText(GuildRaidMemberInfo info)
    {
        var ready = GameData.ReadyGuildRaidCombatResult;
        var row = ready is null ? null
            : TableManagerCS.instance.GuildRaidTable?.GetTowerFloorList(ready.seasonInfo.towerType, ready.difficulty).Find(f => f is not null && f.twfloor == info.floor);
        return row is { bBoss: 1 } ? QMLocalization.Get("GuildRaidUI", 122) : QMLocalization.Format("GuildRaidUI", 79, info.floor);
    }

    /// <summary>
    /// Remaining tickets against the most a member can own: 2 left with a limit of 5 reads 2 / 5.
    /// </summary>
    public static string Tickets(GuildRaidMemberInfo info) =>
        string.Format(CultureInfo.InvariantCulture, "{0} / {1}", info.remainticketcount, GameConstraints.MaxOwnableGuildRaidTicket);

    public void Set(GuildRaidMemberInfo info, GuildMemberGrade memberGrade)
    {
        memberInfo = info;
        LevelLabel.SetText(QMLocalization.Format("popupCS", 41, info.userLv));
        NameLabel.SetText(Markup.Escape(info.name ?? ""));
        LastJoinTime.SetText(GameUtils.GetRecentLoginTimeStr(info.recentPlayTime));
        if (IconPos.Alive() && ManagerCS.instance.MakeIcon<Icon_Hero>(IconPos!, ManagerCS.eIconType.Hero, true) is { } icon)
        {
            icon.SetHeroIcon(info.avatarIdx, info.leaderHero_cosidx);
            icon.SettingType(ManagerCS.eSettingType.B_Type);
            icon.DisableEventTrigger();
        }
        // Both master and elder show the mark, and the sprite set next tells them apart. Other
        // grades are given the elder's sprite as well, but their mark is hidden.
        MasterMark.Show(memberGrade is GuildMemberGrade.Master or GuildMemberGrade.Elder);
        MasterMark?.GetComponent<UISprite>().SetSprite(memberGrade == GuildMemberGrade.Master ? "i_guildmaster" : "i_guildmaster_sub");
        TicketCountLabel.SetText(Tickets(info));
        ScoreLabel.SetText(QMLocalization.Format("GuildRaidUI", 201, info.scores));
        FloorLabel.SetText(FloorText(info));
        // The player cannot visit themselves, so the button is disabled on their own row. Without
        // lobby data the comparison is made with 0.
        if (VisitButton.Alive()) VisitButton!.isEnabled = info.accidx != (GameData.EnterLobby?.primeInfo?.accidx ?? 0);
    }

    public void OnClickMemberVisitButton()
    {
        if (memberInfo is { } info) ManagerCS.instance.VisitUser(info.accidx, false);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickMemberVisitButton", OnClickMemberVisitButton);
    }
}

/// <summary>One reward of a box: its icon, name and amount (a count of 0, a hero for instance, shows 1).</summary>
public sealed class GuildRaidDetailRewardList : Behaviour
{
    public GameObject? RewardIconPos;
    public UILabel? RewardName, RewardValue;

    public void Set(GuildRaidRewardGroup reward)
    {
        var hub = ManagerCS.instance;
        // MakeRewardIcon may return null, in which case there is no popup to attach; the name and
        // amount below are filled either way.
        if (RewardIconPos.Alive()) hub.MakeRewardIcon(RewardIconPos!, reward.rewardType, reward.v1, reward.v2, reward.v3)?.SetPopup();
        RewardName.SetText(QMLocalization.Get("pressPopupName", reward.title_csv));
        var count = hub.GetRewardCount(reward.rewardType, reward.v1, reward.v2, reward.v3);
        // A counted reward shows its number, so 250 reads 250, while a reward whose count comes
        // back as 0 is still one item and reads 1.
        RewardValue.SetText((count == 0 ? 1 : count).ToString(CultureInfo.InvariantCulture));
    }
}
