/*
 * Runs the panel of the element dungeons, from set-up and reset countdown to the start of a
 * battle. A press leads through StartTwistDungeon to StartTwistDungeonRequest, which sends the
 * request of the chosen element; ReceiveTwistDungeonResult reads the matching answer, and
 * TwistStartSequence loads it into Hub. Hub.TwistStartInfo ties these stages together: it names
 * the element and difficulty, is read anew at each stage, and has to stay set until the sequence
 * has passed its own check. The countdown runs beside this path and can leave the screen by
 * itself.
 */
using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.App.Tracking;
using Game.Battle.Stage;
using Game.Battle.Stage.Macro;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Team;

// The twist dungeon on the team screen: one team per element, heroes of the element only (those already used there
// locked out), the reward list, the reset countdown, the entry counter, and the start by element (747003 ... 747019).
public sealed partial class TeamSettingUI
{
    /// <summary>The element-independent view of a twist start answer.</summary>
    public sealed class TwistDungeon_StartResultData
    {
        public FinanceParameter finance = new();
        public List<PlayingHeroInfo> usingHeroList = new();
        public List<PlayingPetInfo> usingPetList = new();
        public TwistDungeonMapInfo mapInfo = new();

        public TwistDungeon_StartResultData() { }

        /// <summary>
        /// The public constructors that take an answer all end here. Null members become empty
        /// objects, so the start sequence can loop over the heroes and read mapInfo without checks.
        /// </summary>
        private TwistDungeon_StartResultData(FinanceParameter f, List<PlayingHeroInfo> h, List<PlayingPetInfo> p, TwistDungeonMapInfo m) =>
            (finance, usingHeroList, usingPetList, mapInfo) = (f ?? new(), h ?? new(), p ?? new(), m ?? new());

        /// <summary>
        /// Each element answers with its own record type, so each needs an overload that picks out
        /// the same four members. A new element needs one here and a case in GetTwistStartData.
        /// </summary>
        public TwistDungeon_StartResultData(TwistDungeonFire_StartResultParameter a) : this(a.finance, a.usingHeroList, a.usingPetList, a.mapInfo) { }

        public TwistDungeon_StartResultData(TwistDungeonIce_StartResultParameter a) : this(a.finance, a.usingHeroList, a.usingPetList, a.mapInfo) { }

        public TwistDungeon_StartResultData(TwistDungeonForest_StartResultParameter a) : this(a.finance, a.usingHeroList, a.usingPetList, a.mapInfo) { }

        public TwistDungeon_StartResultData(TwistDungeonLight_StartResultParameter a) : this(a.finance, a.usingHeroList, a.usingPetList, a.mapInfo) { }

        public TwistDungeon_StartResultData(TwistDungeonDark_StartResultParameter a) : this(a.finance, a.usingHeroList, a.usingPetList, a.mapInfo) { }
    }

    public GameObject? TwistRemainingTime;
    public UILabel? TwistRemainingTimeText;
    public UIGrid? TwistDungeonRewardIconGrid;
    public UIButton? TwistDungeonEnterButton;
    public UILabel? TwistDungeonEnterCountLabel;

    /// <summary>The energy a run of the chosen difficulty takes, on the enter button.</summary>
    public UILabel? TwistDungeonNeedEnergyLabel;
    /// <summary>
    /// Doubles as the stop signal for the countdown: TwistResetTimer ends once this is null.
    /// </summary>
    [NotCopied] public CountRef? TwistRemainTimer;
    /// <summary>
    /// Seconds between two redraws of the countdown.
    /// </summary>
    [NotCopied] public float FlowSec = 1f;

    public void SetTwistDungeonChallengeMode()
    {
        BeginChallengeSetup(GAME_TYPE.TWISTDUNGEON_GAME_TYPE);
        ShowInfoObjects(monster: false, reward: false, buff: false, autoRetry: false);
        SetRecommended(0);
        SetTwistDungeonRewardInfo();
        SetTwistResetTime();
        var status = Hub.TwistStartInfo?.status;
        // A missing status counts as 0 entries, which disables the button. With curCount 2 and
        // maxCount 3 it is enabled and the counter reads 2/3.
        if (TwistDungeonEnterButton.Alive()) TwistDungeonEnterButton!.isEnabled = (status?.curCount ?? 0) > 0;
        TwistDungeonEnterCountLabel.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[b]{0}/{1}", status?.curCount ?? 0, status?.maxCount ?? 0));
        // the enter button names what a run takes: the energy the start checks and the server spends
        TwistDungeonNeedEnergyLabel.SetText("[b]" + (Hub.TwistStartInfo is { } start ? TwistNeedEnergy(start) : 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The tower set-ups finish through EndChallengeSetup; this one sets its back button, slots
        // and macro itself.
        Hub.HeroUI_TopButtonDisable();
        Ui?.UIFinance?.SetBackButtonFuntion(UIState.TwistDungeonChallenge, OnClickTwistDungeonBackButton);
        foreach (var slot in SlotObjectList)
        {
            if (slot is null) continue;
            // Hero details are closed off in this mode both by the slot's flag and on its button,
            // where it has one.
            slot.DetailDisabled = true;
            if (slot.DetailInfoButton.Alive()) slot.DetailInfoButton!.isEnabled = false;
        }
        CheckConditionMacro();
        StartStep(SetMacroSystem());
    }

    /// <summary>
    /// Gives null for a missing table as well as an unknown element, which callers turn into no
    /// rewards and an energy cost of 0.
    /// </summary>
    private static TwistDungeonTable.ElementDungeon? TwistElementRows(TwistDungeonSynastryType type)
    {
        var table = TableManagerCS.instance.TwistDungeonTableTable;
        return type switch
        {
            TwistDungeonSynastryType.Fire => table?.Fire,
            TwistDungeonSynastryType.Ice => table?.Ice,
            TwistDungeonSynastryType.Forest => table?.Forest,
            TwistDungeonSynastryType.Light => table?.Light,
            TwistDungeonSynastryType.Dark => table?.Dark,
            _ => null,
        };
    }

    public void SetTwistDungeonRewardInfo()
    {
        ClearChildren(TwistDungeonRewardIconGrid);
        if (Hub.TwistStartInfo is { } start && TwistElementRows(start.type) is { } rows)
        {
            foreach (var reward in rows.rewardInfo ?? new())
            {
                // The element's rows cover several difficulties, so only those of the chosen one
                // are drawn; a rewardType of 0 is skipped.
                if (reward is not null && reward.difficult == (int)start.difficulty && reward.rewardType != 0)
                    AddRewardIcon(TwistDungeonRewardIconGrid, (RewardType)reward.rewardType, reward.v1, reward.v2);
            }
        }

        TwistDungeonRewardIconGrid?.Reposition();
    }

    public void SetTwistResetTime()
    {
        TwistRemainingTime.Show(true);
        TwistRemainTimer = new CountRef();
        TwistRemainTimer.Init(CountRef.Now, GameData.EnterTwistDungeonResult?.remaintimesec ?? 0, 0, 1, 0);
        // The timer must exist and be counted before the countdown starts, because the loop ends
        // at once on a null timer. Without an entry answer it starts from 0 seconds.
        TwistRemainTimer.CounterUpdate();
        StartStep(TwistResetTimer());
    }

    /// <summary>The reset countdown, redrawn once a second; when the reset comes the screen leaves for the twist information.</summary>
    public IEnumerator TwistResetTimer()
    {
        while (TwistRemainTimer is { } timer)
        {
            timer.CounterUpdate();
            SetTwistResetTimeLabel();
            yield return new WaitSeconds(FlowSec);
            // The timer may have been cleared during the wait. Stopping here keeps a cancelled
            // countdown from moving the player to another screen.
            if (TwistRemainTimer is null) yield break;
            // Only a negative count leaves the screen, so a count of exactly 0 is still shown for
            // another round.
            if (timer.TotalSeconds < 0)
            {
                Hub.StartNavigation(NavigationType.TwistDungeon_Info);
                // Popups are cleared too, so that none opened here stays over the next screen.
                PopupManager.instance.RemoveAllPopup();
                yield break;
            }
        }
    }

    public void SetTwistResetTimeLabel()
    {
        if (TwistRemainTimer is not { } timer)
        {
            TwistRemainingTimeText.SetText(Hub.TimeString(0));
            return;
        }
        // Clamped because the loop lets the count fall below zero before it leaves: a value of -1
        // is written as zero time.
        TwistRemainingTimeText.SetText(QMLocalization.Format("TwistDungeon", 109, Hub.TimeString(Math.Max(0, timer.TotalSeconds))));
    }

    public void OnClickTwistDungeon()
    {
        // A chosen macro takes over the press; with none, or a null CurMacro, a single run starts.
        if (Hub.macroSystem.Macro.CurMacro is { MacroType: not MacroSystem.MacroType.None })
        {
            MacroStart(true);
            return;
        }
        StartTwistDungeon();
    }

    /// <summary>The energy a twist start checks: the element's energy row for the chosen difficulty (0 without one).</summary>
    public static int TwistNeedEnergy(ManagerCS.TwistDungeon_StartInfo start) =>
        TwistElementRows(start.type)?.energyInfos?.Find(e => e is not null && e.TwistDungeonDifficulty == (int)start.difficulty)?.needEnergy ?? 0;

    public void StartTwistDungeon()
    {
        // Returns before any check that stops the macro, so a second call during a pending start
        // leaves the macro alone.
        if (bStartRequested) return;
        if (LocalCurrentTeamSquad is not { } team)
        {
            Debug.LogWarning("[TwistDungeonUI] currentTeamSquad null");
            return;
        }
        if (!Hub.Teams.CheckLeader(team)) return;
        // Missing start data is handled like too little energy: the macro stops and nothing is
        // sent. The amount comes from TwistNeedEnergy, as does the figure on the enter button.
        if (Hub.TwistStartInfo is not { } start || !Hub.CheckNeedEnergy(TwistNeedEnergy(start)))
        {
            Hub.macroSystem.MacroStop();
            return;
        }
        StartTwistDungeonRequest();
    }

    public void StartTwistDungeonRequest()
    {
        if (Hub.TwistStartInfo is not { } start || LocalCurrentTeamSquad is not { } team) return;
        // SetTeam picks the squad whose number equals the element's, so the team number sent here
        // normally matches the type.
        var (retry, type, difficulty, teamIdx) = (0, start.type, start.difficulty, team.teamidx);
        // The range is tested before BeginStart, so an unknown element never begins a start. This
        // relies on Fire being the lowest and Dark the highest element value.
        if (start.type is < TwistDungeonSynastryType.Fire or > TwistDungeonSynastryType.Dark || !BeginStart()) return;
        var net = NetworkConnection.instance;
        // The four fields are the same for each element; only the record type differs, and all the
        // answers come back to one handler.
        switch (start.type)
        {
            case TwistDungeonSynastryType.Fire:
                net.Send(new TwistDungeonFire_StartRequestParameter { retry = retry, type = type, difficulty = difficulty, usingTeamIdx = teamIdx }, ReceiveTwistDungeonResult);
                break;
            case TwistDungeonSynastryType.Ice:
                net.Send(new TwistDungeonIce_StartRequestParameter { retry = retry, type = type, difficulty = difficulty, usingTeamIdx = teamIdx }, ReceiveTwistDungeonResult);
                break;
            case TwistDungeonSynastryType.Forest:
                net.Send(new TwistDungeonForest_StartRequestParameter { retry = retry, type = type, difficulty = difficulty, usingTeamIdx = teamIdx }, ReceiveTwistDungeonResult);
                break;
            case TwistDungeonSynastryType.Light:
                net.Send(new TwistDungeonLight_StartRequestParameter { retry = retry, type = type, difficulty = difficulty, usingTeamIdx = teamIdx }, ReceiveTwistDungeonResult);
                break;
            // Only Dark can get here, as the range check has turned away values outside the five
            // elements.
            default:
                net.Send(new TwistDungeonDark_StartRequestParameter { retry = retry, type = type, difficulty = difficulty, usingTeamIdx = teamIdx }, ReceiveTwistDungeonResult);
                break;
        }
    }

    public void ReceiveTwistDungeonResult(string json)
    {
        // The answer can only be read as the record of the element being entered, so without that
        // element the start is refused unread.
        if (Hub.TwistStartInfo is not { } start)
        {
            RefuseStart("the twist start answer came without an element being entered");
            return;
        }
        // Null means there is no usable answer, so neither the sequence nor the tracking entry is
        // started.
        if (GetTwistStartData(json) is not { } data) return;
        StartStep(TwistStartSequence(data));
        // Logged once the sequence has been handed over, not when it finishes, so a start that
        // fails later is still logged.
        VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.twist_enter, start.type, (int)start.difficulty);
    }

    /// <summary>The start answer of the element being entered, read as that element's record; null after a refusal.</summary>
    public TwistDungeon_StartResultData? GetTwistStartData(string json)
    {
        var refused = StartRefused(Hub.macroSystem.MacroStop);
        // The caller's T picks the record type to read and wrap turns it into the common form. The
        // one refusal handler serves all five elements.
        TwistDungeon_StartResultData? Read<T>(Func<T, TwistDungeon_StartResultData> wrap) where T : class =>
            AnswerReader.Read<T>(json, out var a, refused, Hub.macroSystem.MacroStop) ? wrap(a) : null;
        // With no start data the type is null, which falls to the last case and gives null, as an
        // unknown element does.
        return Hub.TwistStartInfo?.type switch
        {
            TwistDungeonSynastryType.Fire => Read<TwistDungeonFire_StartResultParameter>(a => new(a)),
            TwistDungeonSynastryType.Ice => Read<TwistDungeonIce_StartResultParameter>(a => new(a)),
            TwistDungeonSynastryType.Forest => Read<TwistDungeonForest_StartResultParameter>(a => new(a)),
            TwistDungeonSynastryType.Light => Read<TwistDungeonLight_StartResultParameter>(a => new(a)),
            TwistDungeonSynastryType.Dark => Read<TwistDungeonDark_StartResultParameter>(a => new(a)),
            _ => null,
        };
    }

    private IEnumerator TwistStartSequence(TwistDungeon_StartResultData data)
    {
        Hub.LoadingScene();
        // Gives up one step after the loading scene is asked for; the rest runs when the sequence
        // is resumed.
        yield return null;
        // Checked again because the data can change during the wait, and the lookups below need
        // both element and difficulty.
        if (Hub.TwistStartInfo is not { } start)
        {
            RefuseStart("the twist start lost the element being entered");
            yield break;
        }
        Hub.clrcode = data.mapInfo.clrcode;
        Hub.Recv_TwistDungeonInfo(data);
        Hub.Recv_TwistPlayerDataInfo(data);
        // Emptied first, so the list ends up holding just the heroes this answer reports as used;
        // entries without hero data are left out.
        Hub.TwistPlayedHeroes.Clear();
        foreach (var played in data.usingHeroList)
            if (played?.owninfo is { } hero) Hub.TwistPlayedHeroes.Add(hero);
        var row = TableManagerCS.instance.TwistDungeonTableTable?.FindDifficultInto(start);
        if (row is not null)
        {
            // The table gives hundredths: an addAtkSpeed of 50 becomes 0.5. The float divisor
            // keeps the fraction that whole-number division would drop.
            Hub.MonsterAddAtkSpeed = row.addAtkSpeed / 100f;
            Hub.MonsterAddMoveSpeed = row.addMoveSpeed / 100f;
        }
        // The dungeon and player data above must be stored first. A false result ends the sequence
        // before the AI option and ratio are set.
        if (!FinishStart(GAME_TYPE.TWISTDUNGEON_GAME_TYPE, FirstMapSceneName(), null)) yield break;
        Hub.MonAIOption = TableManagerCS.instance.MonsterAIOptionTable?.GetMonsterAIOption(GAME_TYPE.TWISTDUNGEON_GAME_TYPE, (int)start.type, (int)start.difficulty);
        // Without a difficulty row the ratio is 1.
        Hub.MakeSynastryRatio(GAME_TYPE.TWISTDUNGEON_GAME_TYPE, row?.fSynRatio ?? 1f);
    }

    public void OnClickTwistDungeonBackButton()
    {
        PopupManager.instance.RemovePressPopup();
        if (Ui is not { } ui) return;
        // When PeekState is the main lobby the player is taken to the world map instead; otherwise
        // the screen is simply popped.
        if (ui.PeekState == UIState.MainLobby) ui.ChangeUI(UIState.WorldMap, UIChangeType.PopUI);
        else ui.PopUI();
    }
}
