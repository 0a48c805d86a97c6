/*
 * Shows the player's arena standing and switches between the four tabs, using the enter answer for
 * the standing and the hub for the chosen tab. Init fills the labels, opens the remembered tab,
 * starts the season countdown and may go straight on to the defence editor. A tab change arrives
 * through TabChanged or ForceTabChanged and ends in OnTab, which stores the tab before its content
 * is set up and shown. The record and ranking tabs may first have to wait for data. Update drives
 * the countdown until it reaches zero and switches itself off.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.App.Sound;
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
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// The arena lobby (screen state 1201): the player's standing (grade, rank, points, season countdown, repeat reward)
/// and four tabs (rank battle, computer opponents, battle record, ranking); it announces a league change, claims the
/// season rank reward and hands the chosen opponent to the attack editor.
/// </summary>
public sealed partial class ArenaLobbyUI : GameNotification
{
    /// <summary>
    /// The numbers are also positions in ArenaLobbyMenuTabs and ArenaLobbyMenuObjs, so the enum and
    /// both lists must keep the same order.
    /// </summary>
    public enum ArenaLobbyTab { RankBattleInfo = 0, NPCBattleInfo = 1, BattleRecordInfo = 2, RankingInfo = 3 }

    /// <summary>
    /// Lets a tab's content show or hide the lobby's shared notice without holding the lobby
    /// itself.
    /// </summary>
    public delegate void SetActiveNotInfoDelegate(bool active, string explain);

    public List<UIToggle> ArenaLobbyMenuTabs = new();
    public List<GameObject> ArenaLobbyMenuObjs = new();
    public UILabel? SeasonTimeLabel;
    public UISprite? MyRankIcon;
    public UILabel? MyLeagueName, MyRankNo, RankPoint, AtkPoint, DefPoint, RepeatRewardValue;
    public GameObject? RepeatRewardIconPos;
    public UIProgressBar? RepeatRewardProgress;
    public GameObject? NotInfoObj;
    public UILabel? NotInfoLabel;
    /// <summary>
    /// Set together with IsUpdateSeasonRemainTimer in Init and cleared with it when the season is
    /// over; the label is updated only while both are set.
    /// </summary>
    [NotCopied] public CountRef? SeasonRemainTimer;
    [NotCopied] public bool IsUpdateSeasonRemainTimer;

    private static ManagerCS Hub => ManagerCS.instance;

    private static WorldArena_EnterResultParameter Entry => GameData.WorldArena_EnterResult ?? new WorldArena_EnterResultParameter();

    protected override void Awake()
    {
        base.Awake();
        TutorialManager.instance.StartTutorial(TutorialID.Arena_DefenseTeam);
        TutorialManager.instance.StartTutorial(TutorialID.Arena);
    }

    public override void Init()
    {
        SoundPlay.instance.SetSoundPlay(2129, SOUND_TYPE.EFFECT_TYPE, 0);
        SetUserInfo();
        // The remembered tab is switched off too, so turning it on in ForceTabChanged is a real
        // change of value.
        foreach (var tab in ArenaLobbyMenuTabs) tab?.Set(false, true);
        ForceTabChanged((int)Hub.Arena.ArenaLobbyTab);
        // With less than a second left no timer is started and the label goes straight to the text
        // the countdown ends with.
        if (Entry.remainTimeSec < 1)
        {
            SeasonTimeLabel.SetText(QMLocalization.Get("Arena", 150));
        }
        else
        {
            SeasonRemainTimer = ArenaCountdown.Start(Entry.remainTimeSec);
            IsUpdateSeasonRemainTimer = true;
            // Writes the label now, so it does not show the template's text until the first
            // Update.
            UpdateSeasonRemainTimer();
        }
        Hub.MissionNoticePopup();
        Hub.uiController?.UIFinance?.SetBackButtonFuntion(UIState.ArenaLobby, () =>
        {
            PopupManager.instance.RemovePressPopup();
            if (Hub.uiController is not { } ui) return;
            // Puts the world map on top of the earlier states so that back leads there, whatever
            // screen came before; the check avoids pushing it twice.
            if (ui.PeekState != UIState.WorldMap) ui.PreState.Push(UIState.WorldMap);
            ui.PopUI();
        });
        if (Hub.CurrentNavigationType == NavigationType.ArenaDefenseTeamSetting)
        {
            // The request is used up before the screen changes; left set, it would send the player
            // to the defence editor again at the next Init.
            Hub.CurrentNavigationType = NavigationType.None;
            Hub.uiController?.ChangeUI(UIState.ArenaDefenseSetting);
        }
        Hub.Arena.Send_ArenaDefenseTeam(null);
    }

    public void SetUserInfo()
    {
        // Battle kind and computer group go back to their defaults, so a choice from an earlier
        // visit does not reach the attack editor.
        Hub.Arena.ArenaBattleType = ArenaBattleState.Challenge;
        Hub.Arena.ArenaNPCMatchNode = new ManagerCS.WorldArenaNPCMatchNode();
        Hub.ArenaMyStatus = Entry.status;
        var table = TableManagerCS.instance.WorldArenaRankTable;
        var status = Entry.status;
        // Without a table row for the grade, the icon is hidden and the league name emptied, so no
        // earlier league stays visible.
        if (table?.grade?.Find(g => g is not null && g.grade == status.arenagrade) is { } grade)
        {
            MyLeagueName.SetText("[b]" + grade.GetName());
            MyRankIcon.Show(true);
            MyRankIcon.SetSprite(grade.g_index);
        }
        else
        {
            MyRankIcon.Show(false);
            MyLeagueName.SetText("");
        }
        // Ranks count from 1; anything lower is shown as a dash.
        MyRankNo.SetText(status.rank < 1 ? "-" : Hub.Arena.GetArenaRankName(status.rank));
        RankPoint.SetText(status.rankPoint.ToString(CultureInfo.InvariantCulture));
        AtkPoint.SetText(Entry.myinfo.attackPoint.ToString(CultureInfo.InvariantCulture));
        DefPoint.SetText(Entry.myinfo.defensePoint.ToString(CultureInfo.InvariantCulture));
        if (table?.repeatrewards is { Count: > 0 } repeats && repeats[0] is { } repeat)
        {
            if (RepeatRewardIconPos.Alive()) Hub.MakeRewardIcon(RepeatRewardIconPos!, (RewardType)repeat.rewardtype, repeat.v1, repeat.v2, repeat.v3)?.SetPopup();
            RepeatRewardValue.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Entry.attendcount, repeat.joincnt));
            // The zero checks avoid dividing by a joincnt of 0, and the cast keeps the fraction: 7
            // of 20 fills 0.35 of the bar.
            if (RepeatRewardProgress.Alive()) RepeatRewardProgress!.value = Entry.attendcount == 0 || repeat.joincnt == 0 ? 0f : (float)Entry.attendcount / repeat.joincnt;
        }
        // The claim is held back so that a league change is announced first: the popup then
        // receives it, and the return below keeps it from also being sent here. Without a league
        // change it runs directly.
        voidDelegate? claim = Entry.bRankReward ? OnClickTakeRankReward : null;
        // Both leagues must be above 0, so a player with no earlier league gets no announcement. A
        // higher number is the better league: 3 to 4 opens the rank-up popup, 4 to 3 the rank-down
        // one.
        if (Entry.promo is { before_league: > 0, now_league: > 0 } promo && promo.before_league != promo.now_league)
        {
            if (promo.before_league < promo.now_league)
                PopupManager.instance.MakePopup<PopupArenaRankChange>(ePopupType.ArenaRankUp)?.SetArenaRankUpPopup(promo.before_league, promo.now_league, claim);
            else
                PopupManager.instance.MakePopup<PopupArenaRankChange>(ePopupType.ArenaRankDown)?.SetArenaRankDownPopup(promo.before_league, promo.now_league, claim);
            return;
        }
        claim?.Invoke();
    }

    /// <summary>
    /// Switches the other tabs off, then opens this one; an index outside the list leaves all of
    /// them off and sets up no content.
    /// </summary>
    public void ForceTabChanged(int tab)
    {
        for (var i = 0; i < ArenaLobbyMenuTabs.Count; i++)
        {
            if (i != tab) ArenaLobbyMenuTabs[i]?.Set(false, true);
        }
        if (tab >= 0 && tab < ArenaLobbyMenuTabs.Count && ArenaLobbyMenuTabs[tab] is { } on)
        {
            // A toggle that is already on would report no change, so its content is opened
            // directly; otherwise the change of value leads to OnTab through TabChanged.
            if (on.value) OnTab(tab);
            else on.value = true;
        }
    }

    public void ActiveCurTabObj()
    {
        for (var i = 0; i < ArenaLobbyMenuObjs.Count; i++) ArenaLobbyMenuObjs[i].Show(i == (int)Hub.Arena.ArenaLobbyTab);
    }

    /// <summary>
    /// Gives null when the list is too short or the object lacks the component; the callers then
    /// skip the set-up without an error.
    /// </summary>
    private T? TabComponent<T>(ArenaLobbyTab tab) where T : Component =>
        (int)tab < ArenaLobbyMenuObjs.Count ? ArenaLobbyMenuObjs[(int)tab]?.GetComponent<T>() : null;

    public void TabChanged()
    {
        // Toggles report being switched off as well; only the one that is now on may choose the
        // tab. A toggle outside the list gives index -1 and is ignored.
        if (UIToggle.current is not { value: true } toggle) return;
        var index = ArenaLobbyMenuTabs.IndexOf(toggle);
        if (index >= 0) OnTab(index);
    }

    private void OnTab(int index)
    {
        // Must come first, since ActiveCurTabObj picks the visible object from this value; it also
        // lets the lobby reopen on the same tab.
        Hub.Arena.ArenaLobbyTab = (ArenaLobbyTab)index;
        switch (Hub.Arena.ArenaLobbyTab)
        {
            case ArenaLobbyTab.RankBattleInfo:
                TabComponent<ArenaRankBattleInfo>(ArenaLobbyTab.RankBattleInfo)?.InitArenaRankBattleInfo(OnClickDefenseTeamSetting, SetActiveNotInfo);
                ActiveCurTabObj();
                break;
            case ArenaLobbyTab.NPCBattleInfo:
                ActiveCurTabObj();
                TabComponent<ArenaNPCBattleInfo>(ArenaLobbyTab.NPCBattleInfo)?.InitArenaNPCBattleInfo(SetActiveNotInfo);
                break;
            case ArenaLobbyTab.BattleRecordInfo:
                // Runs at once when the history is already held, otherwise as the continuation of
                // the request, and until then the previous tab's content stays visible. Visibility
                // follows the tab current at that moment, so a late answer does not bring this tab
                // back after the player has moved on.
                voidDelegate record = () =>
                {
                    if (GameData.ArenaHistoryResultData is not { } data) return;
                    TabComponent<ArenaBattleRecordInfo>(ArenaLobbyTab.BattleRecordInfo)?.InitArenaBattleRecordInfo(data, SetActiveNotInfo);
                    ActiveCurTabObj();
                };
                if (GameData.ArenaHistoryResultData is not null) record();
                else Hub.Arena.Send_ArenaHistoryRecord(record);
                break;
            case ArenaLobbyTab.RankingInfo:
                // Works as the record tab does: held data is used without a request, and the null
                // check covers a continuation that runs without data.
                voidDelegate ranking = () =>
                {
                    if (GameData.ArenaRankingResultData is not { } data) return;
                    TabComponent<ArenaRankingInfo>(ArenaLobbyTab.RankingInfo)?.InitArenaRankingInfo(data, SetActiveNotInfo);
                    ActiveCurTabObj();
                };
                if (GameData.ArenaRankingResultData is not null) ranking();
                else Hub.Arena.Send_ArenaRankingInfo(ranking);
                break;
        }
    }

    public void UpdateSeasonRemainTimer()
    {
        if (!IsUpdateSeasonRemainTimer || SeasonRemainTimer is not { } timer) return;
        timer.CounterUpdate();
        SeasonTimeLabel.SetText(SeasonText(timer.TotalSeconds, out var over));
        if (!over) return;
        // Dropping the timer and the flag makes later frames return at the first check, with the
        // final text left on the label.
        SeasonRemainTimer = null;
        IsUpdateSeasonRemainTimer = false;
    }

    /// <summary>The season countdown's text: days with hours and minutes, down to seconds; "season over" at zero.</summary>
    public static string SeasonText(int totalSeconds, out bool over)
    {
        // Negative time is raised to 0, so a late frame ends the season instead of showing
        // negative numbers. The largest unit present picks the text: 93784 seconds is 1 day, 2
        // hours, 3 minutes and drops the 4 seconds, while 3599 gives 59 minutes and 59 seconds.
        var left = TimeSpan.FromSeconds(Math.Max(0, totalSeconds));
        over = false;
        if (left.Days >= 1) return QMLocalization.Format("Arena", 142, left.Days, left.Hours, left.Minutes);
        if (left.Hours >= 1) return QMLocalization.Format("Arena", 143, left.Hours, left.Minutes);
        if (left.Minutes >= 1) return QMLocalization.Format("Arena", 144, left.Minutes, left.Seconds);
        if (left.Seconds >= 1) return QMLocalization.Format("Arena", 145, left.Seconds);
        // Reached only when no whole second is left, which tells the caller to stop the countdown.
        over = true;
        return QMLocalization.Get("Arena", 150);
    }

    protected override void Update() => UpdateSeasonRemainTimer();

    public void OnClickTakeRankReward() =>
        NetworkConnection.instance.Send(new WorldArena_TakeRankRewardsRequestParameter(), UpdateTakeRankReward);

    public void UpdateTakeRankReward(string json)
    {
        // An answer that cannot be read changes nothing: no balances, no mail mark and no popup.
        if (!AnswerReader.Read<WorldArena_TakeRankRewardsResultParameter>(json, out var answer)) return;
        Hub.SetReceiveFinaceDataToUI(answer.sync_finance);
        Hub.SetReceiveArenaFinaceDataToUI(answer.arena_finance);
        Hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        // The v1 values are added as long and then capped, because an int sum could overflow: two
        // rewards of 2000000000 would show as 2147483647. The popup shows the total as one Gems
        // amount.
        var total = answer.rewards.Where(r => r is not null).Sum(r => (long)r.v1);
        var reward = new RewardValueDesc { type = RewardType.Gems, v1 = (int)Math.Min(int.MaxValue, total) };
        PopupManager.instance.MakePopup<PopupDetailReward>(ePopupType.DetailReward, false, true)?.Set(reward, QMLocalization.Format("Arena", 532, reward.v1), "");
    }

    public void OnClickDefenseTeamSetting() => Hub.uiController?.ChangeUI(UIState.ArenaDefenseSetting);

    public void OnClickRewardInfo() =>
        PopupManager.instance.MakePopup<PopupArenaRankingReward>(ePopupType.ArenaRankingReward, false, true)?.InitArenaRankingReward();

    public void SetActiveNotInfo(bool active, string explain)
    {
        NotInfoObj.Show(active);
        // The text is left alone when the notice is hidden, so callers may pass any explanation
        // with false.
        if (active) NotInfoLabel.SetText(explain);
    }

    /// <summary>
    /// No usable defence team: the stored overview is missing, unreadable, or names no hero the player still owns.
    /// The battle tabs then ask to set one up instead of starting a battle.
    /// </summary>
    public static bool IsEmptyDefHero()
    {
        var overview = ArenaChallengeUI.ReadOverview(Entry.defenseteam_overview);
        if (overview is null) return true;
        // One hero still owned in any of the five slots is enough; an overview that names only
        // heroes the player no longer has counts as empty.
        for (var slot = 1; slot <= 5; slot++)
        {
            var node = overview.list?.Find(n => n is not null && n.slot == slot);
            if (node is not null && GameData.Heroes.Exists(h => h is not null && h.manidx == node.heromanidx)) return false;
        }
        return true;
    }

    /// <summary>The question for a missing defence team; its confirm opens the defence editor.</summary>
    public static void AskDefenseTeam(voidDelegate toDefence) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("Arena", 82), toDefence, null);

    /// <summary>
    /// Claiming the rank reward has no entry here because SetUserInfo starts it, directly or
    /// through the league popup.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("TabChanged", TabChanged);
        operations.Add("OnClickRewardInfo", OnClickRewardInfo);
        operations.Add("OnClickDefenseTeamSetting", OnClickDefenseTeamSetting);
    }
}
