/*
 * Lists ranked players in two sub-tabs, with one row object per player. InitArenaRankingInfo takes
 * the ranking data, switches the toggles off and selects the Total tab; a tab change ends in
 * OnTab, which shows the grid of the same index. OnTab fills a tab from Players the first time it
 * has data and a grid for it, and takes the rows from the Rows cache afterwards. A frame counter
 * lowered by Update repeats the layout shortly after a list is built or shown.
 */
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.Screens.Pvp.Arena;

/// <summary>The ranking tab: the player's league, and the top 50 over all leagues, highest league first.</summary>
public sealed class ArenaRankingInfo : Behaviour
{
    public const string RowPath = "UI/07_BattleMode/01_Arena/ArenaRankList";
    public const int TotalLimit = 50;

    /// <summary>
    /// The values double as indexes into ArenaRankMenuTabs and ArenaRankGrids, so both lists must
    /// keep this order.
    /// </summary>
    public enum ArenaRakingInfoTab { League = 0, Total = 1 }

    public List<UIToggle> ArenaRankMenuTabs = new();
    public List<UIGrid> ArenaRankGrids = new();
    public Engine.UI.UIScrollView? RankListScroll;
    [NotCopied] public GameObject? tArenaRankList;
    [NotCopied] public ArenaRakingInfoTab CurTab = ArenaRakingInfoTab.Total;
    [NotCopied] public WorldArena_GetTotalRankingResultPrameter? RankingResultData;
    [NotCopied] public ArenaLobbyUI.SetActiveNotInfoDelegate? SetActiveNotInfo;
    [NotCopied] public Dictionary<ArenaRakingInfoTab, List<ArenaRankList>> Rows = new();

    public void InitArenaRankingInfo(WorldArena_GetTotalRankingResultPrameter data, ArenaLobbyUI.SetActiveNotInfoDelegate notInfoDel)
    {
        SetActiveNotInfo = notInfoDel;
        tArenaRankList ??= Resmanager.LoadTemplateOrBuiltIn(RowPath);
        RankingResultData = data;
        foreach (var tab in ArenaRankMenuTabs) tab?.Set(false, true);
        ForceTabChanged((int)ArenaRakingInfoTab.Total);
    }

    public void ForceTabChanged(int tab)
    {
        for (var i = 0; i < ArenaRankMenuTabs.Count; i++)
        {
            if (i != tab) ArenaRankMenuTabs[i]?.Set(false, true);
        }
        if (tab >= 0 && tab < ArenaRankMenuTabs.Count && ArenaRankMenuTabs[tab] is { } on)
        {
            // Assigning true to a toggle that is already on would change nothing, so OnTab is
            // called directly; otherwise the change of value is relied on to bring TabChanged.
            if (on.value) OnTab(tab);
            else on.value = true;
        }
    }

    public void TabChanged()
    {
        // A toggle going off is ignored, so switching tabs runs OnTab only for the one turned on.
        if (UIToggle.current is not { value: true } toggle) return;
        var index = ArenaRankMenuTabs.IndexOf(toggle);
        if (index >= 0) OnTab(index);
    }

    /// <summary>The players a sub-tab lists: the own league's, or the leagues from the highest, at most 50 in all.</summary>
    public static List<WorldArenaPlayerInfoOverview> Players(WorldArena_GetTotalRankingResultPrameter data, ArenaRakingInfoTab tab, int ownLeague)
    {
        var ranks = data.totalrank ?? new Dictionary<WorldArenaLeague, List<WorldArenaPlayerInfoOverview>>();
        // The limit of 50 does not apply to the own league, and a league missing from the data
        // gives an empty list.
        if (tab == ArenaRakingInfoTab.League)
            return ranks.TryGetValue((WorldArenaLeague)ownLeague, out var own) ? own.Where(p => p is not null).ToList() : new();
        var all = new List<WorldArenaPlayerInfoOverview>();
        foreach (var league in new[] { WorldArenaLeague.LEGEND, WorldArenaLeague.MASTER, WorldArenaLeague.CHALLENGER })
        {
            if (!ranks.TryGetValue(league, out var list)) continue;
            foreach (var p in list.Where(p => p is not null))
            {
                // Tested before adding: with 30, 15 and 20 players in the three leagues, the last
                // contributes its first 5 and the method returns at the next one.
                if (all.Count >= TotalLimit) return all;
                all.Add(p);
            }
        }
        return all;
    }

    private void OnTab(int index)
    {
        CurTab = (ArenaRakingInfoTab)index;
        // The grids are switched before the checks below, so the chosen one is shown even when
        // there is no data yet.
        for (var i = 0; i < ArenaRankGrids.Count; i++) ArenaRankGrids[i]?.GameObject.SetActive(i == index);
        if (index >= ArenaRankGrids.Count || ArenaRankGrids[index] is not { } grid || RankingResultData is not { } data) return;
        // A stored entry marks the tab as built, even when its list is empty.
        if (!Rows.TryGetValue(CurTab, out var rows))
        {
            rows = new List<ArenaRankList>();
            Rows[CurTab] = rows;
            foreach (var player in Players(data, CurTab, GameData.WorldArena_EnterResult?.status.arenaleague ?? 0))
            {
                if (tArenaRankList is null || UITools.AddChild(grid.GameObject, tArenaRankList).GetComponent<ArenaRankList>() is not { } row) continue;
                row.InitArenaRankList(player);
                rows.Add(row);
            }
        }
        // Judged by the rows made and not by the players received, so the notice also appears when
        // no row could be created.
        if (rows.Count == 0) SetActiveNotInfo?.Invoke(true, QMLocalization.Get("Arena", 526));
        else SetActiveNotInfo?.Invoke(false, "");
        grid.Reposition();
        RankListScroll?.ResetPosition();
        ScrollResetFrames = 2;
    }

    protected override void Update() => SettleScroll();

    /// <summary>Frames until the list is laid out again and shown from its top (lists built or shown anew settle on a later frame).</summary>
    [NotCopied] public int ScrollResetFrames;

    protected override void OnEnable() => ScrollResetFrames = 2;

    private void SettleScroll()
    {
        // A counter of 2 lays the list out on the second Update; at 0 nothing is done.
        if (ScrollResetFrames <= 0 || --ScrollResetFrames > 0) return;
        if ((int)CurTab < ArenaRankGrids.Count) ArenaRankGrids[(int)CurTab]?.Reposition();
        RankListScroll?.ResetPosition();
    }


    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("TabChanged", TabChanged);
    }
}

/// <summary>One player of the ranking: grade icon, rank, points, nickname and team.</summary>
public sealed class ArenaRankList : Behaviour
{
    public UISprite? RankIcon;
    public UILabel? RankNo;
    public UIGrid? HeroIconGrid;
    public UILabel? RankPointLabel;
    public UILabel? NickNameLabel;

    public void InitArenaRankList(WorldArenaPlayerInfoOverview rankInfo)
    {
        var hub = ManagerCS.instance;
        // A grade missing from the table leaves the icon's sprite as it is.
        if (TableManagerCS.instance.WorldArenaRankTable?.grade?.Find(g => g is not null && g.grade == rankInfo.arenagrade) is { } grade) RankIcon.SetSprite(grade.g_index);
        // Rank 21 gives 21 % 10 = 1 and so the "st" text, while 12 falls in the 10 to 20 range and
        // gets "th".
        RankNo.SetText(hub.Arena.GetArenaRankName(rankInfo.rankno));
        RankPointLabel.SetText(rankInfo.rankpoint.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Escaped so that markup characters in a player's nickname are shown as text and not
        // interpreted by the label.
        NickNameLabel.SetText(Markup.Escape(rankInfo.nickname));
        // An overview that yields no list gives a row without hero icons.
        foreach (var node in ArenaChallengeUI.ReadOverview(rankInfo.team_overview)?.list ?? new List<WorldArenaTeamOverviewNode>())
        {
            // The slot is checked before MakeIcon so that no icon is created for an empty one.
            if (node is not { heroidx: > 0 } || !HeroIconGrid.Alive() || hub.MakeIcon<Icon_Hero>(HeroIconGrid!.GameObject, ManagerCS.eIconType.Hero, false) is not { } icon) continue;
            icon.SetHeroIcon(node);
            icon.SettingType(ManagerCS.eSettingType.A_Type);
            icon.AddDragScrollview();
        }
        HeroIconGrid?.Reposition();
        // Added only when absent, so the row does not end up with two drag handlers.
        if (GameObject.GetComponent<UIDragScrollView>() is null) GameObject.AddComponent<UIDragScrollView>();
    }
}
