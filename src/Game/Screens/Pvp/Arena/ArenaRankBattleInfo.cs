/*
 * Shows the matched opponents as rows and runs two countdowns, one for the list refresh and one
 * for the win-streak buff. InitArenaRankBattleInfo has to run first: it stores the callbacks,
 * builds the rows and starts the timers, and a later call keeps rows that already exist. Rows,
 * labels and timers come from the shared Entry result, and Update ticks the timers and writes the
 * remaining seconds back to it. A refresh answer overwrites Entry, then rebuilds the rows and both
 * countdowns from it. A challenge leaves the chosen opponent on the hub and switches the screen.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// The rank battle tab: the matched opponents by display order, the list refresh (free, or for gems while its
/// countdown runs, warning that a free refresh ends the buff), the win-streak buff and the challenge.
/// </summary>
public sealed class ArenaRankBattleInfo : Behaviour
{
    public delegate void OnClickDefenseTeamSettingDelegate();

    public Engine.UI.UIScrollView? MatchListScroll;
    public UIGrid? MatchListGrid;
    public UILabel? BuffBtnLabel;
    public UILabel? RefreshBtnLabel;
    public UIEventTrigger? BuffEventTrigger;
    [NotCopied] public GameObject? tArenaMatchList;
    /// <summary>
    /// After MakeMatchList this is the same list object as Entry.matchList, so sorting it reorders
    /// the shared list too.
    /// </summary>
    [NotCopied] public List<WorldArenaMatchNodeDesc> MatchList = new();
    /// <summary>
    /// True while the refresh countdown runs. It makes OnClickRefresh offer the paid refresh and is
    /// sent as bInstantRefresh.
    /// </summary>
    [NotCopied] public bool IsUpdateRefreshRemainTimer;
    [NotCopied] public CountRef? RefreshRemainTimer;
    /// <summary>
    /// True while the buff countdown runs. It is sent as bProtectBuff, so clearing it before
    /// SendRefresh gives the buff up.
    /// </summary>
    [NotCopied] public bool IsUpdateBuffRemainTimer;
    [NotCopied] public CountRef? BuffRemainTimer;
    [NotCopied] public OnClickDefenseTeamSettingDelegate? OnClickDefenseTeamSetting;
    [NotCopied] public ArenaLobbyUI.SetActiveNotInfoDelegate? SetActiveNotInfo;
    [NotCopied] public List<ArenaMatchList> Rows = new();

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Looked up on each access, so a result replaced by ArenaService.Send_ArenaEnter is picked up;
    /// when there is none, a new one is created and stored.
    /// </summary>
    private static WorldArena_EnterResultParameter Entry => GameData.WorldArena_EnterResult ??= new WorldArena_EnterResultParameter();

    public void InitArenaRankBattleInfo(OnClickDefenseTeamSettingDelegate teamSettingDel, ArenaLobbyUI.SetActiveNotInfoDelegate notInfoDel)
    {
        OnClickDefenseTeamSetting = teamSettingDel;
        SetActiveNotInfo = notInfoDel;
        tArenaMatchList ??= Resmanager.LoadTemplateOrBuiltIn(ArenaMatchList.TemplatePath);
        if (Rows.Count == 0) MakeMatchList();
        else SetActiveNotInfo(false, "");
        if (BuffRemainTimer is null) InitBuffRemainTimer();
        if (RefreshRemainTimer is null) InitMatchRemainTimer();
        if (BuffEventTrigger.Alive()) EventDelegate.Set(BuffEventTrigger!.onPress, OpenBuffPopup);
        // Comes after the timer setup because that settles the flag tested here. With no opponents
        // and no countdown, a list is requested at once, and its answer rebuilds the rows.
        if (Entry.matchList.Count == 0 && !IsUpdateRefreshRemainTimer) SendFreeRefresh();
    }

    public void MakeMatchList()
    {
        foreach (var row in Rows)
            if (row.Alive()) DestroyImmediate(row.GameObject);
        Rows.Clear();
        MatchList = Entry.matchList;
        // Null entries sort as orderid 0 and are skipped in the loop below.
        MatchList.Sort((a, b) => (a?.orderid ?? 0).CompareTo(b?.orderid ?? 0));
        if (tArenaMatchList is not null && MatchListGrid.Alive())
        {
            foreach (var entry in MatchList)
            {
                // The null test comes first so that no child object is added to the grid for a
                // null entry.
                if (entry is null || UITools.AddChild(MatchListGrid!.GameObject, tArenaMatchList).GetComponent<ArenaMatchList>() is not { } row) continue;
                row.InitMatchList(entry);
                // The click handler captures this row's own variable, with target_channelidx set
                // to 0, and OnClickChallenge hands that node to the hub.
                var copy = ArenaChallengeUI.Copy(entry);
                copy.target_channelidx = 0;
                if (row.ChallengeObj.Button.Alive()) EventDelegate.Set(row.ChallengeObj.Button!.onClick, () => OnClickChallenge(copy));
                Rows.Add(row);
            }
        }
        MatchListGrid?.Reposition();
        MatchListScroll?.ResetPosition();
        ScrollResetFrames = 2;
        if (Rows.Count == 0) SetActiveNotInfo?.Invoke(true, QMLocalization.Get("Arena", 524));
        else SetActiveNotInfo?.Invoke(false, "");
    }

    /// <summary>
    /// One Ready opponent is enough. Without one, as with an empty list, OnClickRefresh sends a
    /// free refresh even while a countdown runs.
    /// </summary>
    public bool IsCanBattleMatchUserList() => Entry.matchList.Exists(m => m is not null && m.statecode == WorldArenaMatchState.Ready);

    public void InitMatchRemainTimer()
    {
        // The countdown needs both a Ready opponent and time left; otherwise the button gets the
        // same text that RefreshText returns at zero.
        if (IsCanBattleMatchUserList() && Entry.matchRemainTimeSec > 0)
        {
            RefreshRemainTimer = ArenaCountdown.Start(Entry.matchRemainTimeSec);
            IsUpdateRefreshRemainTimer = true;
            // Fills the label now instead of leaving the old text until the next Update.
            UpdateRefreshRemainTimer();
            return;
        }
        RefreshBtnLabel.SetText(QMLocalization.Get("Arena", 67));
        IsUpdateRefreshRemainTimer = false;
    }

    public void UpdateRefreshRemainTimer()
    {
        if (!IsUpdateRefreshRemainTimer || RefreshRemainTimer is not { } timer) return;
        timer.CounterUpdate();
        var seconds = Math.Max(0, timer.TotalSeconds);
        // Keeps Entry current, so a countdown started from it later resumes at the time left and
        // not at the value first received.
        Entry.matchRemainTimeSec = seconds;
        RefreshBtnLabel.SetText(RefreshText(seconds, out var over));
        if (!over) return;
        RefreshRemainTimer = null;
        IsUpdateRefreshRemainTimer = false;
    }

    /// <summary>
    /// The refresh button's wait: minutes within the hour and seconds, or seconds alone; "free" only once no time is
    /// left (a wait of whole hours has no minutes or seconds to show, but is not over).
    /// </summary>
    public static string RefreshText(int seconds, out bool over)
    {
        // For 3725 seconds this is 62 % 60 = 2, shown with 5 seconds; for 45 it is 0, and the
        // seconds stand alone.
        var minutes = seconds / 60 % 60;
        over = false;
        // The second test catches waits such as 3600, where minutes and seconds are both 0;
        // without it they would fall through and count as over.
        if (minutes >= 1 || (seconds > 0 && seconds % 60 == 0)) return QMLocalization.Format("Arena", 518, minutes, seconds % 60);
        if (seconds % 60 >= 1) return QMLocalization.Format("Arena", 517, seconds % 60);
        over = true;
        return QMLocalization.Get("Arena", 67);
    }

    public void InitBuffRemainTimer()
    {
        if (Entry.myBuff is not { remaintimesec: > 0 } buff)
        {
            BuffBtnLabel.SetText(QMLocalization.Get("Arena", 65));
            IsUpdateBuffRemainTimer = false;
            return;
        }
        // A buffidx missing from the table only changes the label to the plain text; the countdown
        // starts all the same.
        var row = TableManagerCS.instance.WorldArenaInfoTable?.arenabufflist?.Find(b => b is not null && b.buffidx == buff.buffidx);
        BuffBtnLabel.SetText(row is null ? QMLocalization.Get("Arena", 65) : QMLocalization.Format("Arena", 66, row.combocnt));
        BuffRemainTimer = ArenaCountdown.Start(buff.remaintimesec);
        IsUpdateBuffRemainTimer = true;
        UpdateBuffRemainTimer();
    }

    public void UpdateBuffRemainTimer()
    {
        if (!IsUpdateBuffRemainTimer || BuffRemainTimer is not { } timer) return;
        timer.CounterUpdate();
        if (Entry.myBuff is { } buff) buff.remaintimesec = Math.Max(0, timer.TotalSeconds);
        // At zero the label returns to the text without a buff and the flag drops, so a refresh
        // after this neither warns about the buff nor asks to protect it.
        if (timer.TotalSeconds > 0) return;
        BuffBtnLabel.SetText(QMLocalization.Get("Arena", 65));
        BuffRemainTimer = null;
        IsUpdateBuffRemainTimer = false;
    }

    protected override void Update()
    {
        UpdateBuffRemainTimer();
        UpdateRefreshRemainTimer();
        SettleScroll();
    }

    /// <summary>Frames until the list is laid out again and shown from its top (lists built or shown anew settle on a later frame).</summary>
    [NotCopied] public int ScrollResetFrames;

    protected override void OnEnable() => ScrollResetFrames = 2;

    private void SettleScroll()
    {
        // With the counter at 2, the first Update lowers it to 1 and returns, and the second
        // reaches 0 and lays the list out. It then rests at 0 until a rebuild or OnEnable sets it
        // again.
        if (ScrollResetFrames <= 0 || --ScrollResetFrames > 0) return;
        MatchListGrid?.Reposition();
        MatchListScroll?.ResetPosition();
    }


    private void OpenBuffPopup()
    {
        if (PopupManager.instance.MakePopup<PopupArenaBuffInfo>(ePopupType.ArenaBuffInfo) is not { } popup) return;
        // at the x and y of the screen's root first (keeping its own depth), so its offset from the button reads in the screen's units
        var root = Transform.Root.Position;
        popup.Transform.Position = new System.Numerics.Vector3(root.X, root.Y, popup.Transform.Position.Z);
        popup.SetPressPopup(BuffEventTrigger, -200, -110);
        // The popup gets 0 seconds when there is no buff timer.
        popup.InitArenaBuffInfo(BuffRemainTimer is { } timer ? Math.Max(0, timer.TotalSeconds) : 0);
    }

    public void OnClickRefresh()
    {
        // The order of the tests matters: no Ready opponent means a free refresh, then a running
        // countdown means paying, and the buff warning comes up only when the refresh would cost
        // nothing.
        if (!IsCanBattleMatchUserList()) SendFreeRefresh();
        else if (IsUpdateRefreshRemainTimer) MakeMatchListRefreshPopup();
        else if (IsUpdateBuffRemainTimer) MakeMatchListRefreshPopup_Free();
        else SendRefresh();
    }

    public void MakeMatchListRefreshPopup()
    {
        var price = GameConstraints.WorldArena_bInstantRefreshDia;
        if (PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true) is not { } popup) return;
        // SendRefresh reads the flags when the popup invokes it, so if the countdown has ended by
        // then, the request goes out with bInstantRefresh false.
        popup.Set(PopupCommon.Type.Payment, QMLocalization.Format("Arena", 519, price), SendRefresh, null);
        popup.SetPayment(RewardType.Gems, price, 0);
    }

    public void MakeMatchListRefreshPopup_Free() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("Arena", 520), () =>
        {
            // The buff timer is dropped before sending so that SendRefresh passes bProtectBuff as
            // false; the answer's myBuff then sets the buff display anew.
            BuffRemainTimer = null;
            IsUpdateBuffRemainTimer = false;
            SendRefresh();
        }, null);

    public void SendRefresh() => Refresh(IsUpdateBuffRemainTimer, IsUpdateRefreshRemainTimer);

    public void SendFreeRefresh() => Refresh(false, false);

    private void Refresh(bool protectBuff, bool instant) =>
        NetworkConnection.instance.Send(new WorldArena_RefreshMatchListRequestParameter
        {
            bProtectBuff = protectBuff, bInstantRefresh = instant, bProtocolDailyActiveLimitOn = Hub.bDailyActiveLimit,
        }, RevWorldArena_RefreshMatchList);

    public void RevWorldArena_RefreshMatchList(string json)
    {
        // When the answer cannot be used, Entry, the rows and the timers stay as they were.
        if (!AnswerReader.Read<WorldArena_RefreshMatchListResultParameter>(json, out var answer, RefreshRefused)) return;
        Hub.SetReceiveFinaceDataToUI(answer.sync_finance);
        Hub.SetReceiveFinaceHonorPointToUI(answer.arena_finance?.worldArenaHonorPoint ?? 0);
        // Entry is filled before the three rebuild calls below because they read from it. A
        // missing matchList becomes an empty list, which brings up the no-opponents notice.
        Entry.myBuff = answer.myBuff;
        Entry.matchList = answer.matchList ?? new List<WorldArenaMatchNodeDesc>();
        Entry.matchRemainTimeSec = answer.matchRemainTimeSec;
        MakeMatchList();
        InitBuffRemainTimer();
        InitMatchRemainTimer();
        Hub.UpdateActiveLimitInfo(PacketType.WorldArena_RefreshMatchListRequestParameter, answer.limit);
    }

    /// <summary>The refresh's own refusals: no opponent to match, or a free refresh while the list may still be refreshed for free.</summary>
    private static bool RefreshRefused(ErrorCode code)
    {
        var text = code switch
        {
            ErrorCode.WorldArena_NotMatchingPlayer => 83,
            ErrorCode.WorldArena_FreeRechargeMatchTeamList => 87,
            _ => 0,
        };
        // 0 stands for a code without a text of its own here; false is returned and no popup is
        // made.
        if (text == 0) return false;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("Arena", text), null, null);
        return true;
    }

    public void OnClickChallenge(WorldArenaMatchNodeDesc matchNode)
    {
        // Without a defence team the player is asked to set one, and neither the hub's state nor
        // the screen changes.
        if (ArenaLobbyUI.IsEmptyDefHero())
        {
            ArenaLobbyUI.AskDefenseTeam(() => OnClickDefenseTeamSetting?.Invoke());
            return;
        }
        // The battle type and opponent are set before ChangeUI so that they are in place when the
        // challenge screen opens.
        Hub.Arena.ArenaBattleType = ArenaBattleState.Challenge;
        Hub.ArenaEnemyMatchNode = matchNode;
        Hub.uiController?.ChangeUI(UIState.ArenaChallenge);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        // The operation is registered under a string, so renaming the method does not rename the
        // operation.
        operations.Add("OnClickRefresh", OnClickRefresh);
    }
}
