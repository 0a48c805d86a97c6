/*
 * Shows past arena battles and starts a revenge from them. InitArenaBattleRecordInfo stores the
 * server's answer and, while there are no rows, has MakeHistoryList sort the records, start the
 * ticket countdown and build the rows, each with its own opponent node bound to its button. Update
 * then advances the countdown and settles the scroll position. OnClickRevenge leaves the battle
 * type and the opponent in the hub before it changes the screen.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// The battle record tab: the player's attacks and the attacks on the defence team, newest first, the revenge
/// ticket's recharge countdown, and revenge on an attacker who beat the defence team (against their current team).
/// </summary>
public sealed class ArenaBattleRecordInfo : Behaviour
{
    public Engine.UI.UIScrollView? HistoryMatchListScroll;
    public UIGrid? HistoryMatchListGrid;
    public UILabel? ExtendTimerText;
    [NotCopied] public GameObject? tArenaMatchList;
    [NotCopied] public WorldArena_GetCombatHistoryResultParameter? HistoryData;
    /// <summary>
    /// Goes together with ExtendTimer: the countdown runs only while this is true and the timer is
    /// set, and both are reset when it ends.
    /// </summary>
    [NotCopied] public bool IsUpdateExtendTimer;
    [NotCopied] public CountRef? ExtendTimer;
    [NotCopied] public List<ArenaMatchList> Rows = new();

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Rows already built are kept: a later call then replaces HistoryData alone, and
    /// MakeHistoryList has to be called to rebuild them. The delegate gets the empty-list text when
    /// no row exists after that, otherwise false and no text.
    /// </summary>
    public void InitArenaBattleRecordInfo(WorldArena_GetCombatHistoryResultParameter data, ArenaLobbyUI.SetActiveNotInfoDelegate notInfoDel)
    {
        tArenaMatchList ??= Resmanager.LoadTemplateOrBuiltIn(ArenaMatchList.TemplatePath);
        HistoryData = data;
        if (Rows.Count == 0) MakeHistoryList();
        if (Rows.Count == 0) notInfoDel(true, QMLocalization.Get("Arena", 525));
        else notInfoDel(false, "");
    }

    public void MakeHistoryList()
    {
        // Removed at once rather than at the end of the frame, so the old rows are not laid out
        // beside the new ones by the Reposition below.
        foreach (var row in Rows)
            if (row.Alive()) DestroyImmediate(row.GameObject);
        Rows.Clear();
        if (HistoryData is not { } data) return;
        // Comparing b with a puts the latest date first. A null record is compared by the default
        // value and skipped when the rows are made.
        data.totallist.Sort((a, b) => (b?.recentdate ?? default).CompareTo(a?.recentdate ?? default));
        if (data.arena_exfinance.curMatchTicket < 1)
        {
            ExtendTimer = ArenaCountdown.Start(data.arena_exfinance.remainTimeChargeMatchTicket);
            IsUpdateExtendTimer = true;
            // Fills the label right away instead of on the next Update, and ends the countdown at
            // once if no time remains.
            UpdateExtendTimer();
        }
        else
        {
            ExtendTimerText.SetText(QMLocalization.Get("Arena", 477));
            IsUpdateExtendTimer = false;
        }
        if (tArenaMatchList is not null && HistoryMatchListGrid.Alive())
        {
            foreach (var record in data.totallist)
            {
                if (record is null || UITools.AddChild(HistoryMatchListGrid!.GameObject, tArenaMatchList).GetComponent<ArenaMatchList>() is not { } row) continue;
                row.InitMatchList(record);
                var user = record.matchuserifo ?? new WorldArenaUserInfo();
                // Made inside the loop, so each button's handler holds the node of its own record.
                // The team stored here is the one from the record; OnClickRevenge may replace it.
                var node = new WorldArenaMatchNodeDesc
                {
                    manidx = record.manidx, serverid = user.serverid, channelidx = user.channelidx, accidx = user.accidx, nickname = user.nickname,
                    contryCode = user.contryCode, userlv = user.userlv, costidx = user.costidx, rankno = user.rankno, rankpoint = user.rankpoint,
                    arenagrade = user.arenagrade, teamoverview_Json = record.team_overviewJSON,
                };
                if (row.ChallengeObj.Button.Alive()) EventDelegate.Set(row.ChallengeObj.Button!.onClick, () => OnClickRevenge(node));
                Rows.Add(row);
            }
        }
        HistoryMatchListGrid?.Reposition();
        HistoryMatchListScroll?.ResetPosition();
        ScrollResetFrames = 2;
    }

    public void UpdateExtendTimer()
    {
        if (!IsUpdateExtendTimer || ExtendTimer is not { } timer) return;
        timer.CounterUpdate();
        var text = ExtendText(timer.TotalSeconds);
        ExtendTimerText.SetText(text ?? QMLocalization.Get("Arena", 477));
        // A null text means the time is up: the label already shows the ready text, and dropping
        // the timer makes later calls return at the top.
        if (text is not null) return;
        ExtendTimer = null;
        IsUpdateExtendTimer = false;
    }

    /// <summary>The revenge ticket's countdown: hours and minutes from an hour, else minutes and seconds; none at zero.</summary>
    public static string? ExtendText(int totalSeconds)
    {
        // 3725 seconds are 62 minutes and show as 1 hour 2 minutes; 125 show as 2 minutes 5
        // seconds; 45 as 0 minutes 45 seconds. Negative input is raised to 0 here and ends as null
        // below.
        var minutes = Math.Max(0, totalSeconds) / 60;
        if (minutes >= 60) return QMLocalization.Format("Arena", 475, minutes / 60, minutes % 60);
        if (totalSeconds < 1) return null;
        return QMLocalization.Format("Arena", 476, minutes, totalSeconds % 60);
    }

    protected override void Update()
    {
        UpdateExtendTimer();
        SettleScroll();
    }

    /// <summary>Frames until the list is laid out again and shown from its top (lists built or shown anew settle on a later frame).</summary>
    [NotCopied] public int ScrollResetFrames;

    protected override void OnEnable() => ScrollResetFrames = 2;

    private void SettleScroll()
    {
        // From 2, the first Update lowers the count to 1 and returns, the second reaches 0 and
        // lays the list out once; after that the first test returns without counting further down.
        if (ScrollResetFrames <= 0 || --ScrollResetFrames > 0) return;
        HistoryMatchListGrid?.Reposition();
        HistoryMatchListScroll?.ResetPosition();
    }

    public void OnClickRevenge(WorldArenaMatchNodeDesc matchNode)
    {
        // Checked before anything is written to the hub, so a player without a defence team is
        // asked to set one and no revenge state is left behind.
        if (ArenaLobbyUI.IsEmptyDefHero())
        {
            ArenaLobbyUI.AskDefenseTeam(OnClickDefenseTeamSetting);
            return;
        }
        Hub.Arena.ArenaBattleType = ArenaBattleState.Revenge;
        // Takes the attacker's team from the answer's defence list, matched by accidx; if the
        // attacker is not listed, the team from the battle record stays.
        if (HistoryData?.atkDefenceList?.Find(d => d is not null && d.accidx == matchNode.accidx) is { } current) matchNode.teamoverview_Json = current.teamOverView;
        // Stored before the screen changes, so that the challenge screen can find its opponent in
        // the hub.
        Hub.ArenaEnemyMatchNode = matchNode;
        Hub.uiController?.ChangeUI(UIState.ArenaChallenge);
    }

    public void OnClickDefenseTeamSetting() => Hub.uiController?.ChangeUI(UIState.ArenaDefenseSetting);
}
