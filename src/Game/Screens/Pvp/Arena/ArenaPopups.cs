/*
 * Holds the arena's countdown helper and three popups. PopupArenaBuffInfo shows the running buff
 * and counts it down in Update, falling back to the first level's offer when time is up.
 * PopupArenaRankChange is filled by one of its two setters; after a promotion its main panel and
 * closing click are opened later through named operations. PopupArenaRankingReward builds its
 * reward rows from the rank table, sorts them into league tabs and opens the player's own.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.Screens.Pvp.Arena;

/// <summary>A countdown on the device clock (a <see cref="CountRef"/> that never recharges).</summary>
public static class ArenaCountdown
{
    /// <summary>
    /// The counter is updated once before it is handed out, so the caller gets one already measured
    /// against the clock.
    /// </summary>
    public static CountRef Start(int seconds)
    {
        var counter = new CountRef();
        counter.Init(CountRef.Now, seconds, 0, 1, 0);
        counter.CounterUpdate();
        return counter;
    }
}

/// <summary>While the buff button is held: the running buff's bonuses, its time left and the next level (or the first level).</summary>
public sealed class PopupArenaBuffInfo : PopupPressBase
{
    /// <summary>
    /// The values are positions in BuffInfoObjs: Layout shows the object at that index and hides
    /// the others, so the list's order must match.
    /// </summary>
    public enum ArenaBuffInfo { EMPTY = 0, APPLY = 1 }

    public List<GameObject> BuffInfoObjs = new();
    public UILabel? AtkBuff, DefBuff, HPBuff, BuffTime, NextBuffExplain;
    [NotCopied] public bool IsUpdateBuffRemainTimer;
    [NotCopied] public CountRef? BuffRemainTimer;

    private static List<WorldArenaInfoTable.BuffInfo> Buffs => TableManagerCS.instance.WorldArenaInfoTable?.arenabufflist ?? new();

    private void Layout(ArenaBuffInfo shown)
    {
        for (var i = 0; i < BuffInfoObjs.Count; i++) BuffInfoObjs[i].Show(i == (int)shown);
    }

    /// <summary>
    /// Used both when no buff runs and when the running one ends. Dropping the timer and its flag
    /// makes the following Updates return at once.
    /// </summary>
    private void ShowEmpty()
    {
        Layout(ArenaBuffInfo.EMPTY);
        // the first level's bonuses in whole percents, as every other level is shown (the rows keep hundredths of a
        // percent: 500 is +5 %)
        if (Buffs.FirstOrDefault() is { } first)
            NextBuffExplain.SetText(QMLocalization.Format("Arena", 77, first.combocnt, first.atkRate / 100, first.defRate / 100, first.hpRate / 100));
        BuffTime.Show(false);
        BuffRemainTimer = null;
        IsUpdateBuffRemainTimer = false;
    }

    public void InitArenaBuffInfo(int buffTime)
    {
        if (buffTime < 1)
        {
            ShowEmpty();
        }
        else
        {
            Layout(ArenaBuffInfo.APPLY);
            // Without buff data the index falls back to 0, so the level looked up as next is the
            // one with buffidx 1.
            var buffIdx = GameData.WorldArena_EnterResult?.myBuff?.buffidx ?? 0;
            var current = Buffs.Find(b => b is not null && b.buffidx == buffIdx);
            var next = Buffs.Find(b => b is not null && b.buffidx == buffIdx + 1);
            // The next level is the row whose buffidx is one higher: at 2 it looks for 3. When
            // there is no such row the last level is reached, and text 186 takes the place of the
            // offer.
            NextBuffExplain.SetText(next is null
                ? QMLocalization.Get("Arena", 186)
                : QMLocalization.Format("Arena", 77, next.combocnt, next.atkRate / 100, next.defRate / 100, next.hpRate / 100));
            // If the table has no row for the running buff, the three bonus labels keep the text
            // they had.
            if (current is not null)
            {
                AtkBuff.SetText(QMLocalization.Format("Arena", 160, current.atkRate / 100));
                DefBuff.SetText(QMLocalization.Format("Arena", 160, current.defRate / 100));
                HPBuff.SetText(QMLocalization.Format("Arena", 160, current.hpRate / 100));
            }
            BuffTime.Show(true);
            BuffRemainTimer = ArenaCountdown.Start(buffTime);
            IsUpdateBuffRemainTimer = true;
            // Writes the time left now, so that the popup does not open with an old or empty
            // label.
            UpdateBuffRemainTimer();
        }
        // Comes last, once either layout has been filled.
        ActivePressPopup();
    }

    public void UpdateBuffRemainTimer()
    {
        if (!IsUpdateBuffRemainTimer || BuffRemainTimer is not { } timer) return;
        timer.CounterUpdate();
        if (timer.TotalSeconds > 0)
        {
            // Minutes are not turned into hours: 125 seconds give "02" and "05", and 3725 give
            // "62" and "05".
            BuffTime.SetText(QMLocalization.Format("Arena", 147, (timer.TotalSeconds / 60).ToString("00", CultureInfo.InvariantCulture),
                (timer.TotalSeconds % 60).ToString("00", CultureInfo.InvariantCulture)));
            return;
        }
        // Time is up while the popup is open, so it changes over to the first level's offer
        // instead of closing.
        ShowEmpty();
    }

    protected override void Update() => UpdateBuffRemainTimer();
}

/// <summary>A league promotion or demotion; closing it may claim the waiting rank reward.</summary>
public sealed class PopupArenaRankChange : PopupBase
{
    public GameObject? AnimationPanel;
    public GameObject? MainPopupPanel;
    public UIEventTrigger? CloseCollider;
    public UISprite? Before_RankIcon;
    public UISprite? Current_RankIcon;
    public UILabel? RankText;
    [NotCopied] public WorldArenaRankTable.LeagueInfo? before_leagueinfo;
    [NotCopied] public WorldArenaRankTable.LeagueInfo? current_leagueinfo;

    /// <summary>
    /// Either field becomes null when the table lacks that league. The setters then leave the
    /// matching icon alone, and NewLeagueName gives an empty name.
    /// </summary>
    private void FindLeagues(int beforeLeague, int currentLeague)
    {
        var leagues = TableManagerCS.instance.WorldArenaRankTable?.league ?? new();
        before_leagueinfo = leagues.Find(l => l is not null && l.leagueidx == beforeLeague);
        current_leagueinfo = leagues.Find(l => l is not null && l.leagueidx == currentLeague);
    }

    private string NewLeagueName() => current_leagueinfo is { } league ? QMLocalization.Get("Arena", league.leaguename_csv) : "";

    public void SetArenaRankUpPopup(int beforeLeague, int currentLeague, voidDelegate? callBack)
    {
        FindLeagues(beforeLeague, currentLeague);
        if (before_leagueinfo is { } b) Before_RankIcon.SetSprite(b.gidx_big);
        if (current_leagueinfo is { } c) Current_RankIcon.SetSprite(c.gidx_big);
        RankText.SetText(QMLocalization.Format("Arena", 351, NewLeagueName()));
        // A promotion starts with the animation alone; the main panel stays hidden until
        // OpenMainPopupPanel is called.
        AnimationPanel.Show(true);
        MainPopupPanel.Show(false);
        // Clicks on the collider do nothing until OpenCloseCollider attaches ClosePopup, so a tap
        // there cannot cut the opening short.
        if (CloseCollider.Alive()) CloseCollider!.onClick.Clear();
        SetCloseButtonDelegate(callBack);
    }

    /// <summary>
    /// Unlike the promotion, this uses the small league icons and leaves the panels and the
    /// collider as they are, since there is no opening stage to wait for.
    /// </summary>
    public void SetArenaRankDownPopup(int beforeLeague, int currentLeague, voidDelegate? callBack)
    {
        FindLeagues(beforeLeague, currentLeague);
        if (before_leagueinfo is { } b) Before_RankIcon.SetSprite(b.gidx_small);
        if (current_leagueinfo is { } c) Current_RankIcon.SetSprite(c.gidx_small);
        RankText.SetText(QMLocalization.Format("Arena", 352, NewLeagueName()));
        SetCloseButtonDelegate(callBack);
    }

    public void OpenMainPopupPanel() => MainPopupPanel.Show(true);

    public void OpenCloseCollider()
    {
        if (CloseCollider.Alive()) EventDelegate.Set(CloseCollider!.onClick, ClosePopup);
    }

    /// <summary>
    /// The two later steps of a promotion are registered by name. Nothing in this class calls them
    /// directly, so the names must stay in step with whatever triggers them.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OpenMainPopupPanel", OpenMainPopupPanel);
        operations.Add("OpenCloseCollider", OpenCloseCollider);
    }
}

/// <summary>The season rewards by grade, one tab per league, opened on the player's league; it claims nothing.</summary>
public sealed partial class PopupArenaRankingReward : PopupBase
{
    public const string RowPath = "UI/07_BattleMode/01_Arena/ArenaRewardRankList";

    public Engine.UI.UIScrollView? RankingRewardInfoScrollView;
    public List<UIGrid> RankingRewardInfoGrid = new();
    public List<UIToggle> RankingRewardTabBtn = new();
    [NotCopied] public GameObject? tArenaRewardRankList;
    [NotCopied] public bool IsSet;

    /// <summary>The grid of a league: Legend 0, Master 1, Challenger 2.</summary>
    public static int LeagueTab(int league) => league switch { 1 => 2, 101 => 1, _ => 0 };

    /// <summary>The condition text of a grade row by its kind of limit; none for a grade without one.</summary>
    public static string? ConditionText(WorldArenaRankTable.RankInfo row) => row.limit switch
    {
        3 => row.rankmin == row.rankmax ? QMLocalization.Format("Arena", 113, row.rankmin) : QMLocalization.Format("Arena", 114, row.rankmin, row.rankmax),
        // the table keeps tenths of a percent: both texts show whole percents (300 reads "Top 30%")
        2 => row.rankpercent_min == row.rankpercent_max
            ? QMLocalization.Format("Arena", 349, row.RankPer_Min)
            : QMLocalization.Format("Arena", 350, row.RankPer_Min, row.RankPer_Max),
        1 => QMLocalization.Get("Arena", 344),
        _ => null,
    };

    public void InitArenaRankingReward()
    {
        IsSet = true;
        tArenaRewardRankList ??= Resmanager.LoadTemplateOrBuiltIn(RowPath);
        var table = TableManagerCS.instance.WorldArenaRankTable;
        if (table?.gradechecklist is not { } checks) return;
        // Highest grade first, with null rows counted as grade 0. The order decides how rows
        // follow each other in a grid, since they are added in this sequence; it is the table's
        // own list that is sorted, so the new order stays.
        checks.Sort((a, b) => (b?.grade ?? 0).CompareTo(a?.grade ?? 0));
        foreach (var row in checks)
        {
            // Rows without a limit, or whose grade is missing from the grade table, get no entry.
            if (row is null || row.limit == 0 || table.grade?.Find(g => g is not null && g.grade == row.grade) is not { } grade) continue;
            var tab = LeagueTab(row.league);
            // Without a template or a live grid for the league, the row is left out and the others
            // go on.
            if (tArenaRewardRankList is null || tab >= RankingRewardInfoGrid.Count || !RankingRewardInfoGrid[tab].Alive()) continue;
            var item = UITools.AddChild(RankingRewardInfoGrid[tab].GameObject, tArenaRewardRankList);
            item.Name = row.grade.ToString(CultureInfo.InvariantCulture);
            Child<UISprite>(item, "mark").SetSprite(grade.g_index);
            Child<UILabel>(item, "title").SetText(row.LeagueChange switch
            {
                eLeagueChange.Up => "[b]" + grade.GetName() + "\n" + QMLocalization.Get("Arena", 346),
                eLeagueChange.Down => "[b]" + grade.GetName() + "\n" + QMLocalization.Get("Arena", 347),
                _ => "[b]" + grade.GetName(),
            });
            var rank = Child<UILabel>(item, "rank");
            var score = Child<UILabel>(item, "score");
            var limit = Child<UILabel>(item, "limitscore");
            // All three are hidden first, so each case below needs to open only the labels it
            // uses.
            rank.Show(false);
            score.Show(false);
            limit.Show(false);
            var condition = ConditionText(row);
            if (row.limit == 1)
            {
                limit.Show(true);
                limit.SetText(condition ?? "");
            }
            else if (row.limit is 2 or 3)
            {
                // A grade that also asks for points shows condition and score apart; one without
                // shows the condition alone. With limit 3, ranks 1 to 10 and rankpoint 0, only
                // "limitscore" appears; with rankpoint 2000, "rank" and "score" appear instead.
                if (row.rankpoint < 1)
                {
                    limit.Show(true);
                    limit.SetText(condition ?? "");
                }
                else
                {
                    rank.Show(true);
                    rank.SetText(condition ?? "");
                    score.Show(true);
                    score.SetText(QMLocalization.Format("Arena", 115, row.rankpoint));
                }
            }
            // A grade without a reward row keeps the number that the template came with.
            if (table.graderewards?.Find(r => r is not null && r.grade == row.grade) is { } reward)
                Child<UILabel>(item, "number").SetText(QMLocalization.Format("Arena", 98, reward.v1));
        }
        // Laid out once after all rows are in, not for each row added.
        foreach (var grid in RankingRewardInfoGrid) grid?.Reposition();
        // Searched among all the rows, including those skipped above for having no limit. A grade
        // that is not found opens tab 2, the same tab as league 1.
        var mine = checks.Find(r => r is not null && r.grade == ManagerCS.instance.UserArena);
        var open = mine is null ? 2 : LeagueTab(mine.league);
        if (open < RankingRewardTabBtn.Count && RankingRewardTabBtn[open].Alive()) RankingRewardTabBtn[open].value = true;
    }

    /// <summary>
    /// Looks for the child by name below the row, so the names used above must match the template;
    /// a missing child or component gives null.
    /// </summary>
    private static T? Child<T>(GameObject item, string name) where T : Component =>
        item.Transform.FindDeep(name)?.GameObject.GetComponent<T>();

    /// <summary>
    /// Reacts to the toggle going off and passes over the one going on, so changing from one tab to
    /// another resets the scroll once.
    /// </summary>
    public void ChangeRankingRewardTab()
    {
        if (UIToggle.current is { value: false }) RankingRewardInfoScrollView?.ResetPosition();
    }

    public void SelectRankingRewardHelpBtn() =>
        PopupManager.instance.MakePopup<PopupNormalHelp>(ePopupType.NormalHelp, false, true)?.Initialize(QMLocalization.Get("Arena", 345));

    /// <summary>
    /// Registers the tab and help handlers under the names by which they are called.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("ChangeRankingRewardTab", ChangeRankingRewardTab);
        operations.Add("SelectRankingRewardHelpBtn", SelectRankingRewardHelpBtn);
    }
}
