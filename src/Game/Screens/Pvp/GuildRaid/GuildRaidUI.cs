/*
 * Shows the season's raid state from the data last stored in GameData and lets the player browse
 * last season's ranking, collect the reward and, as guild master, pick the next difficulty. Init
 * must run first: it takes the enter data, lights the matching tower and picks the label that
 * Update then rewrites with the time left. Browsing changes only PrevSeasonRankingListDiff and
 * redraws from data already held, while the reward and the difficulty choice go to the server and
 * change the screen in the reply. The master's choices are rows built from a prefab, and each row
 * calls back into the screen with its own difficulty.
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
using Game.Screens.Lobby.Services;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Pvp.GuildRaid;

/// <summary>
/// The guild raid screen (state 803): the season's tower and difficulty with the time left, the hall of fame of the
/// season before per difficulty with the guild's own place, the season reward, the briefing and, for the master, the
/// choice of next season's difficulty.
/// </summary>
public sealed class GuildRaidUI : GameNotification
{
    /// <summary>One place of the hall of fame.</summary>
    public sealed class PrevSeasonRankingInfo
    {
        public UILabel? guild_name, guild_lv, guild_score;
        public UISprite? guild_emblem;
        public GameObject? emptyObj;

        public void Set(GuildRaidHallOfFameDesc? entry)
        {
            // The pattern fails for null as well as for a score below 1, so both give the empty
            // place, and entry can't be null past the early return.
            var shown = entry is { guild_scores: >= 1 };
            guild_name.Show(shown);
            guild_lv.Show(shown);
            guild_score.Show(shown);
            guild_emblem.Show(shown);
            emptyObj.Show(!shown);
            if (!shown) return;
            // Escaped so that a guild name is displayed as text and not read as label markup.
            guild_name.SetText(Markup.Escape(entry!.guild_name ?? ""));
            guild_lv.SetText(QMLocalization.Format("GuildUI", 231, entry.guild_lv));
            guild_score.SetText(QMLocalization.Format("GuildRaidUI", 58, entry.guild_scores));
            guild_emblem.SetSprite(string.Format(CultureInfo.InvariantCulture, "guild_emblem{0}", entry.guild_emblemNo));
        }
    }

    /// <summary>One tower of the screen: lit when it is the season's, else closed with its note.</summary>
    public sealed class TowerInfo
    {
        public int towerCategory;
        public GameObject? towerObj, effectObj, disableObj;
        public UILabel? timeLabel, notiLabel;

        /// <summary>
        /// Only the label's visibility is decided here; the time itself is written by the screen's
        /// Update.
        /// </summary>
        public void Set(int currentTower)
        {
            var current = towerCategory == currentTower;
            effectObj.Show(current);
            timeLabel.Show(current);
            disableObj.Show(!current);
            notiLabel.Show(!current);
            if (!current)
            {
                // Without a table the next category falls back to 0, so a closed tower with any
                // other category gets text 553.
                var next = TableManagerCS.instance.GuildRaidTable?.GetNextTowerCategory(currentTower) ?? 0;
                notiLabel.SetText(QMLocalization.Get("GuildUI", towerCategory == next ? 565 : 553));
            }
        }
    }

    public UILabel? CurrentSeasonDifficultyLabel, PrevSeasonDifficultyLabel, PrevSeasonMyGuildRankingLabel;
    /// <summary>
    /// Position decides rank: index 0 shows rank 1, index 1 shows rank 2, and so on.
    /// </summary>
    public List<PrevSeasonRankingInfo> PrevSeasonRankingList = new();
    public GameObject? DifficultyListPrefab;
    public GameObject? DifficultyListPanel;
    public UIGrid? DifficultyButtonGrid;
    public UISprite? DifficultyButtonBack;
    public UIButton? TakeRewardButton;
    public GameObject? TakeRewardNewMark;
    public List<TowerInfo> TowerInfoList = new();
    /// <summary>
    /// Besides being read, this is where the replies record a taken reward (bReward) and a newly
    /// chosen nextDifficulty.
    /// </summary>
    [NotCopied] public EnterGuildRaidWorldResultParameter GuildRaidEnterData = new();
    /// <summary>
    /// The difficulty whose hall of fame is on display, which the arrows move independently of the
    /// guild's own difficulty.
    /// </summary>
    [NotCopied] public int PrevSeasonRankingListDiff;
    [NotCopied] public bool bGuildMaster;
    [NotCopied] public List<GuildRaidDifficultyList> DifficultyList = new();
    /// <summary>
    /// Taken in Init from the tower whose category matches the season; it stays null if none
    /// matches, and Update then does nothing.
    /// </summary>
    [NotCopied] public UILabel? CurrentSeasonTimeLabel;

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Can be null, so each caller supplies its own fallback.
    /// </summary>
    private static GuildRaidTable? Table => TableManagerCS.instance.GuildRaidTable;

    public static string DifficultyName(int difficulty) => Table?.GetDifficultyInfo(difficulty)?.diffString ?? "";

    public override void Init()
    {
        GuildRaidEnterData = GameData.EnterGuildRaidWorldResult ?? new EnterGuildRaidWorldResultParameter();
        var data = GuildRaidEnterData;
        CurrentSeasonDifficultyLabel.SetText(DifficultyName(data.difficulty));
        if (TakeRewardButton.Alive()) TakeRewardButton!.isEnabled = data.bReward;
        TakeRewardNewMark.Show(data.bReward);
        foreach (var tower in TowerInfoList)
        {
            tower.Set(data.seasonInfo.towerType);
            if (tower.towerCategory == data.seasonInfo.towerType) CurrentSeasonTimeLabel = tower.timeLabel;
        }
        // A guild with difficulty 0 in the data starts browsing at difficulty 1.
        PrevSeasonRankingListDiff = Math.Max(1, data.myGuildInfo.difficulty);
        SetRankingList(PrevSeasonRankingListDiff);
        var me = GameData.EnterLobby?.primeInfo?.accidx ?? 0;
        // If the player isn't in the member list, the comparison is between null and Master, which
        // is false, so the screen treats them as an ordinary member.
        bGuildMaster = data.memberList.Find(m => m is not null && m.accidx == me)?.mgrade == GuildMemberGrade.Master;
        if (bGuildMaster) SetSelectDifficulty();
        else DifficultyListPanel.Show(false);
        Hub.uiController?.UIFinance?.SetBackButtonFuntion(UIState.GuildRaid, OnClickBack);
        TutorialManager.instance.StartTutorial(TutorialID.GuildRaidLobby);
        // Checked after StartTutorial so the info popup doesn't open over a running tutorial. The
        // navigation request is cleared before it is acted on, so it opens the popup once; while a
        // tutorial runs it is left pending.
        if (TutorialManager.instance.CurrentTutorial == TutorialID.None && Hub.CurrentNavigationType == NavigationType.GuildRaid_Info)
        {
            Hub.CurrentNavigationType = NavigationType.None;
            OnClickGuildRaidInfoButton();
        }
    }

    /// <summary>Back: to the guild lobby when the screen below is the main lobby (entered by navigation), else one screen back.</summary>
    public void OnClickBack()
    {
        PopupManager.instance.RemovePressPopup();
        if (Hub.uiController is not { } ui) return;
        if (ui.PeekState == UIState.MainLobby) ui.ChangeUI(UIState.GuildLobby, UIChangeType.PopUI);
        else ui.PopUI();
    }

    protected override void Update()
    {
        if (CurrentSeasonTimeLabel is null) return;
        CurrentSeasonTimeLabel.SetText(SeasonTimeText(GuildRaidEnterData.seasonInfo.endDate - CatalogueTime.Now));
    }

    /// <summary>The season's time left: hours and minutes under a day (zeros once over), else days, hours and minutes.</summary>
    public static string SeasonTimeText(TimeSpan left)
    {
        // Seconds are dropped, not rounded: 1 day 2 h 5 min passes 1, 2 and 5 to the text, 23 h 59
        // min 59 s gives "23:59", and 30 s already gives "00:00".
        if (left.TotalDays >= 1) return QMLocalization.Format("GuildRaidUI", 200, left.Days, left.Hours, left.Minutes);
        return left > TimeSpan.Zero
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", left.Hours, left.Minutes)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", 0, 0);
    }

    // ---- the hall of fame ----

    public void SetRankingList(int difficulty)
    {
        PrevSeasonDifficultyLabel.SetText(DifficultyName(difficulty));
        var mine = GuildRaidEnterData.myGuildInfo;
        if (GuildRaidEnterData.grWorldDiffList.TryGetValue(difficulty, out var world) && world is not null)
        {
            var sorted = world.hallOfFameList.Where(e => e is not null).OrderBy(e => e.rank).ToList();
            // Places are matched by rank, not by list position: with ranks 1 and 3 only, the
            // second place gets null and shows as empty. If two entries share a rank, the first in
            // the list is used, since the sort is stable.
            for (var i = 0; i < PrevSeasonRankingList.Count; i++) PrevSeasonRankingList[i].Set(sorted.Find(e => e.rank == i + 1));
            // The guild's own rank belongs to one difficulty, so any other page, or a rank or
            // score of 0, shows text 183 instead.
            PrevSeasonMyGuildRankingLabel.SetText(difficulty == mine.difficulty && mine.rankNo > 0 && mine.scores > 0
                ? QMLocalization.Format("GuildRaidUI", 182, mine.rankNo) : QMLocalization.Get("GuildRaidUI", 183));
            return;
        }
        foreach (var place in PrevSeasonRankingList) place.Set(null);
        PrevSeasonMyGuildRankingLabel.SetText(QMLocalization.Get("GuildRaidUI", 183));
    }

    /// <summary>The difficulty after (or before) <paramref name="d"/>, wrapping around the table's range.</summary>
    public static int Step(int d, int by, int min, int max)
    {
        // With a range of 1 to 5, 5 + 1 = 6 gives 1 and 1 - 1 = 0 gives 5. An overshoot lands on
        // the opposite end however large it is; no remainder is carried over.
        var next = d + by;
        return next > max ? min : next < min ? max : next;
    }

    public void OnClickNextDiffRankingList()
    {
        // Without a table the range is 1 to 1, so the page ends up at difficulty 1.
        PrevSeasonRankingListDiff = Step(PrevSeasonRankingListDiff, 1, Table?.GetMinDifficulty() ?? 1, Table?.GetMaxDifficulty() ?? 1);
        SetRankingList(PrevSeasonRankingListDiff);
    }

    public void OnClickBeforeDiffRankingList()
    {
        PrevSeasonRankingListDiff = Step(PrevSeasonRankingListDiff, -1, Table?.GetMinDifficulty() ?? 1, Table?.GetMaxDifficulty() ?? 1);
        SetRankingList(PrevSeasonRankingListDiff);
    }

    // ---- next season's difficulty ----

    public void SetSelectDifficulty()
    {
        // Old rows are destroyed at once so they are gone before the grid is laid out again below;
        // rows already dead are skipped.
        foreach (var row in DifficultyList.Where(r => r.Alive())) DestroyImmediate(row.GameObject);
        DifficultyList.Clear();
        if (DifficultyButtonGrid.Alive() && DifficultyListPrefab is { } prefab)
        {
            // Highest difficulty first; a missing table gives no rows.
            foreach (var difficulty in (Table?.guildRaidDifficult ?? new()).Where(r => r is not null).OrderByDescending(r => r.difficult))
            {
                var row = UITools.AddChild(DifficultyButtonGrid!.GameObject, prefab).GetComponent<GuildRaidDifficultyList>();
                if (row is null) continue;
                row.GameObject.Show(true);
                // Set has to come before SetActive: it stores the difficulty that SetActive
                // compares with, and it also hides the mark.
                row.Set(difficulty, SetNextSeasonDifficulty);
                row.SetActive(GuildRaidEnterData.nextDifficulty);
                DifficultyList.Add(row);
            }
            DifficultyButtonGrid.Reposition();
            // The background follows the rows actually built, plus 8. The cell height is cut to a
            // whole number before multiplying: 5 rows of 40.5 give 5 * 40 + 8 = 208.
            if (DifficultyButtonBack.Alive()) DifficultyButtonBack!.height = DifficultyList.Count * (int)DifficultyButtonGrid.cellHeight + 8;
        }
        DifficultyListPanel.Show(false);
    }

    public void OnClickSelectNextSeasonDifficultyButton()
    {
        if (!bGuildMaster)
        {
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("GuildRaidUI", 212));
            return;
        }
        // Works as a toggle, so a second press closes the list.
        DifficultyListPanel.Show(!DifficultyListPanel.Shown());
    }

    public void OnClickCloseDifficultyListPanel() => DifficultyListPanel.Show(false);

    public void SetNextSeasonDifficulty(int difficulty)
    {
        // The list closes straight away, but the stored choice and the marks change only when the
        // reply arrives.
        DifficultyListPanel.Show(false);
        NetworkConnection.instance.Send(
            new SetGuildRaidDifficultyRequestParameter { guildIdx = GameData.EnterLobby?.guildInfo?.guildIdx ?? 0, difficulty = difficulty }, _ =>
            {
                // Stored as well as marked, because SetSelectDifficulty reads this value when it
                // rebuilds the rows.
                GuildRaidEnterData.nextDifficulty = difficulty;
                foreach (var row in DifficultyList) row.SetActive(difficulty);
            });
    }

    // ---- the season reward and the briefing ----

    public void OnClickTakeRewardButton() =>
        NetworkConnection.instance.Send(new TakeGuildRaidRewardRequestParameter(), answer =>
        {
            PopupManager.instance.MakePopup<PopupDetailReward>(ePopupType.DetailReward, false, true)?
                .Set(answer.rewards, "", QMLocalization.Format("GuildRaidUI", 191, Table?.GetGrade(answer.RewardGroup) ?? ""));
            // Cleared before the notification, so whatever reads the flag in response finds the
            // reward already taken.
            GuildRaidEnterData.bReward = false;
            Hub.Notify_OnUpdateContentsNewMark();
            if (TakeRewardButton.Alive()) TakeRewardButton!.isEnabled = false;
            TakeRewardNewMark.Show(false);
            Hub.SetPostBoxNewMark(answer.bRewardMessage, false);
            // The rewards are added to the local state only when the reply doesn't set
            // bRewardMessage; when it does, the post box mark is set instead.
            if (!answer.bRewardMessage) Hub.MergeGrants(answer.rewards);
        });

    /// <summary>
    /// The popup is created only in the callback of the guild raid request, not on the click
    /// itself.
    /// </summary>
    public void OnClickGuildRaidInfoButton() => Hub.Guild.ReadyGuildRaidRequest(() =>
        PopupManager.instance.MakePopup<PopupGuildRaidInfo>(ePopupType.GuildRaidInfo, true, false)?.Set());

    protected override void DeclareOperations(OperationTable operations)
    {
        // The keys are plain strings, so renaming a handler doesn't change them. OnClickBack is
        // absent because Init hands it to the back button directly.
        base.DeclareOperations(operations);
        operations.Add("OnClickNextDiffRankingList", OnClickNextDiffRankingList);
        operations.Add("OnClickBeforeDiffRankingList", OnClickBeforeDiffRankingList);
        operations.Add("OnClickSelectNextSeasonDifficultyButton", OnClickSelectNextSeasonDifficultyButton);
        operations.Add("OnClickCloseDifficultyListPanel", OnClickCloseDifficultyListPanel);
        operations.Add("OnClickTakeRewardButton", OnClickTakeRewardButton);
        operations.Add("OnClickGuildRaidInfoButton", OnClickGuildRaidInfoButton);
    }
}

/// <summary>One difficulty of the master's choice for next season.</summary>
public sealed class GuildRaidDifficultyList : Behaviour
{
    public delegate void SelectDifficultyCallBack(int difficulty);

    [NotCopied] public int difficulty;
    public UILabel? title;
    public GameObject? select;
    /// <summary>
    /// Receives this row's difficulty on a click; the screen passes SetNextSeasonDifficulty. While
    /// it is null, a click does nothing.
    /// </summary>
    [NotCopied] public SelectDifficultyCallBack? callback;

    public void Set(GuildRaidDifficult data, SelectDifficultyCallBack cb)
    {
        difficulty = data.difficult;
        title.SetText(data.diffString);
        callback = cb;
        select.Show(false);
    }

    public void SetActive(bool active) => select.Show(active);

    /// <summary>
    /// Called on every row with the same value, this leaves the mark only on the row whose
    /// difficulty equals it.
    /// </summary>
    public void SetActive(int nextDifficulty) => select.Show(nextDifficulty == difficulty);

    public void OnClickSelectDifficultyButton() => callback?.Invoke(difficulty);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickSelectDifficultyButton", OnClickSelectDifficultyButton);
    }
}
