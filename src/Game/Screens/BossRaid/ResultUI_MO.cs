/*
 * Runs the screens after a raid battle as a chain of timed steps. InitMOResultUI stores the battle
 * summary, fills the reward and board panels while they wait their turn, and starts the first
 * countdown. A stage ends by its button or by its countdown, whichever comes first, and both lead
 * to the same transition, with CurState telling which stage is up. Requests go out through Room;
 * answers come back as flags in the shared MOStorage values, which Update and the waiting steps
 * poll and clear. Update also recomputes bRemainStop every frame, and the countdowns read it to
 * know whether to stand still.
 */
using System.Collections;
using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.Platform;
using Engine.Steps;
using Engine.Templates;
using Engine.UI;
using Game.App.Sound;
using Game.BossRaid;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story.Images;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.BossRaid;

/// <summary>
/// The result of a boss-raid battle: a win or lose panel; after a win the reward panel with the party's dice for the
/// shared reward, the personal reward and an additional reward on sale; then the party board with each member's role
/// experience, aggro and damage share, from which the player goes back to the raid ready screen or the main lobby.
/// Filled by <see cref="InitMOResultUI"/> with the room's end-of-battle summary; every countdown stands still while the
/// network is lost.
/// </summary>
public sealed class ResultUI_MO : Behaviour
{
    /// <summary>
    /// The order is NONE, WinOrLose, Reward, Result; a lost battle goes from WinOrLose straight to
    /// Result.
    /// </summary>
    public enum MOResultState { NONE = 0, WinOrLose = 1, Reward = 2, Result = 3 }

    public enum MOReward { Party = 0, Private = 1, Additional = 2 }

    public const string Sheet = "BossRaidUI";
    public const string TemplatePath = "UI/BossRaid/ResultUI_MO";
    public const string RowPath = "UI/BossRaid/ListItem/New_BossRaidmemberList";

    /// <summary>Board rows in all (players first, then AI players, then empty rows).</summary>
    public const int BoardRows = 4;

    /// <summary>
    /// Gives the member list and carries out the exits. While it is null, InitMOResultUI keeps the
    /// UserData it has and the exits change no screen.
    /// </summary>
    [NotCopied] public PveManager? _PveManager;
    public GameObject? PanelWin, PanelLose, PanelReward, PanelResult;
    public UIButton? LoseCloseBtn;
    public UILabel? LoseRemainTimeLbl;
    public UIGrid? MemberDiceGrid;
    /// <summary>
    /// The four MemberDice lists run in parallel: index p in each belongs to UserData[p]. They are
    /// read through At, so a list that is shorter than the others yields null instead of throwing.
    /// </summary>
    public List<GameObject> MemberDiceObj = new();
    public List<UILabel> MemberDiceLbl = new();
    public List<UITexture> MemberDiceTex = new();
    public List<GameObject> MemberDiceBorder = new();
    public UIButton? AddRewardBtn;
    public UISprite? AddRewardSprite;
    public UILabel? AddRewardLbl;
    public UIButton? CloseRewardBtn;
    public UILabel? RewardRemainTimeLbl;
    public UISprite? CurrentFinanceSpr;
    public UILabel? CurrentFinanceLbl;
    public List<GameObject> RewardCardEffect = new();
    public GameObject? DiceRewardAcquiredObj, AddRewardAcquiredObj, PrivateRewardAcquiredObj;
    public GameObject? PrivateRewardLockObj, AddRewardLockObj;

    /// <summary>Where the cards show their rewards' icons, and the rewards' names with their amounts.</summary>
    public GameObject? DiceRewardIconPos, PrivateRewardIconPos, AddRewardIconPos;

    public UILabel? DiceRewardNameLbl, PrivateRewardNameLbl, AddRewardNameLbl;

    /// <summary>Who took the dice reward, when another member's die won it.</summary>
    public UILabel? DiceTakerLbl;

    /// <summary>The share of their natural size the cards' reward icons are drawn at.</summary>
    public const float CardIconScale = 0.5f;

    /// <summary>The additional reward's card keeps room for its buy button under a smaller icon.</summary>
    public const float AddIconScale = 0.4f;

    /// <summary>"Taken by {0}": the party card's line when another member's die won the dice reward.</summary>
    public const int TakenByKey = 330;
    public UILabel? RewardExplainLbl;
    public GameObject? TryAgainLoadingObj;
    public UILabel? TryAgainLoadingTimeLabel;
    /// <summary>
    /// Seconds from the opening of the reward panel to the card effects. CardEffect takes its first
    /// 0.25 seconds out of this figure, so it must not be set lower than that.
    /// </summary>
    public float rewardCardEffectDelay = 1.5f;
    [NotCopied] public float fTryAgainLoadingTime;
    [NotCopied] public int nTryAgainLoadingTimeSec;
    [NotCopied] public bool bTryAgainLoadingActive;
    public UIButton? GoToReadyBtn, GoToPartyBtn, GoMainLobbyBtn;
    public UIGrid? MemberInfoGrid;
    public UILabel? ResultRemainTimeLbl;
    public GameObject? ChatModule;
    [NotCopied] public BossRaidChatUI? BossRaidChatUIScript;
    [NotCopied] public DataClass.EndCombatNotificationData EndData = new();
    /// <summary>
    /// The order of this list decides which die belongs to whom; DiceTakeIdx is a position in it.
    /// </summary>
    [NotCopied] public List<PveManager.MoUserData> UserData = new();
    [NotCopied] public MOResultState CurState = MOResultState.NONE;
    [NotCopied] public long Accidx;
    /// <summary>
    /// Holds the countdowns while true. Update overwrites it every frame, so a value set elsewhere
    /// lasts until the next Update; a lasting pause needs a condition of its own there, as
    /// AwaitingReward and bTryAgainLoadingActive have.
    /// </summary>
    [NotCopied] public bool bRemainStop;
    [NotCopied] public bool bWin;
    /// <summary>
    /// The player's own entry in the summary is marked as excluded: the dice still roll, but the
    /// buy button and the personal reward's acquired mark stay hidden and the two lock marks
    /// appear.
    /// </summary>
    [NotCopied] public bool bExlude;
    /// <summary>
    /// Position in UserData, not in the summary's player list, of the member whose die took the
    /// shared reward; -1 while nobody has.
    /// </summary>
    [NotCopied] public int DiceTakeIdx = -1;
    /// <summary>
    /// The player's own die took the shared reward, so DiceRoll shows the acquired mark instead of
    /// the taker's name.
    /// </summary>
    [NotCopied] public bool bDiceAcquired;

    /// <summary>The additional reward's purchase waits for the room's answer (the countdowns stand still meanwhile).</summary>
    [NotCopied] public bool AwaitingReward;

    /// <summary>The dice roll has ended (the winner's frame shows).</summary>
    [NotCopied] public bool DiceDone;

    /// <summary>What the screen sends to the room; the room link unless a test replaces it.</summary>
    [NotCopied] public IRaidRoomSender Room = new RoomLinkSender();

    /// <summary>The dice's random faces while they roll (a test gives its own).</summary>
    [NotCopied] public Func<int> RollFace = () => Rand.Range(10, 99);

    /// <summary>
    /// Answers of the room are left here as flags. Whoever acts on a flag clears it first,
    /// otherwise the same answer would be handled again on a later frame.
    /// </summary>
    private static MOStorageValues Values => NetworkCS.MOStorage.Values;

    /// <summary>
    /// SetClick binds buttons by method name, and these are the names it uses; a handler that is
    /// renamed or added has to be entered here as well.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectWinOrLoseBtn", SelectWinOrLoseBtn);
        operations.Add("SelectCloseRewardBtn", SelectCloseRewardBtn);
        operations.Add("SelectAddRewardBtn", SelectAddRewardBtn);
        operations.Add("GotoBossRaidParty", GotoBossRaidParty);
        operations.Add("GotoBossRaidReady", GotoBossRaidReady);
        operations.Add("GotoMainLobby", GotoMainLobby);
    }

    protected override void Update()
    {
        // the purchase wait holds the countdowns too: a pause set by a step alone would be undone here before the
        // countdowns that started earlier read it
        bRemainStop = ManagerCS.instance.Raid.bBossRaidDisconnectToNetwork;
        // A lost connection ends the try-again wait. This comes before the next line so that the
        // ended wait no longer counts as a reason to pause, while the lost connection itself still
        // does.
        if (bRemainStop) DeactiveTryAgainLoading();
        bRemainStop |= AwaitingReward || bTryAgainLoadingActive;
        TryAgainStep();
        // The answer to the CancelChooseReward request that SetResultPanel sends. It takes the
        // not-connected mark off the player's own row; the flag is cleared even when no response
        // object came with it.
        if (Values.bCancelChooseRewardResponse)
        {
            Values.bCancelChooseRewardResponse = false;
            if (Values.CancelRewardResponse is not null) SetResultConnectUser(-1, Accidx);
        }
    }

    /// <summary>
    /// EndData, Accidx and UserData must be set before the two panels are filled, because both
    /// methods read them. The last step is a lead-in of about three seconds without a label, after
    /// which the win or lose panel appears.
    /// </summary>
    public void InitMOResultUI(DataClass.EndCombatNotificationData _data)
    {
        EndData = _data;
        Accidx = NetworkCS.UserAccount.pid;
        UserData = _PveManager?.GetMoUserDataList() ?? UserData;
        InitRewardPanel();
        InitResultPanel();
        BossRaidChatUIScript = PopupManager.instance.MakePopup<BossRaidChatUI>(ePopupType.BossRaidChat, true);
        bWin = _data.bWin;
        StartStep(PanelChange(null, 0, 4, SetWinOrLosePanel));
    }

    // ---- countdowns ----

    /// <summary>A panel change: the label shows the whole seconds while more than one is left, then the follow-up runs.</summary>
    private IEnumerator PanelChange(UILabel? label, int key, float delay, Action next)
    {
        // Stops at one second, not zero, so a delay of 4 lasts about three seconds and the last
        // number shown is 1. While bRemainStop is set neither the label nor the remaining time
        // changes, and the count goes on later from where it stood.
        while (delay > 1f)
        {
            if (!bRemainStop)
            {
                label.SetText(QMLocalization.Format(Sheet, key, (int)delay));
                delay -= Time.DeltaTime;
            }
            yield return null;
        }
        next();
    }

    private IEnumerator BoardClose(UILabel? label, float delay, Action next)
    {
        while (delay > 1f)
        {
            if (!bRemainStop)
            {
                var whole = (int)delay;
                // Under a minute the line takes the seconds alone; from 60 on it takes minutes and
                // seconds, so 125 gives 2 and 5.
                label.SetText(whole < 60 ? QMLocalization.Format(Sheet, 141, whole) : QMLocalization.Format(Sheet, 213, whole / 60, whole % 60));
                delay -= Time.DeltaTime;
            }
            yield return null;
        }
        next();
    }

    // ---- win or lose ----

    private void SetWinOrLosePanel()
    {
        // Keeps a second call from starting the sound and the closing countdown again.
        if (CurState == MOResultState.WinOrLose) return;
        Transform.Find("black")?.GameObject.SetActive(true);
        SoundBGM.instance.Stop();
        if (bWin)
        {
            PanelWin?.SetActive(true);
            StartStep(Sound(0.5f, 2006));
            // The win panel's countdown has no label, so it closes unannounced; the lose panel
            // shows its remaining time.
            StartStep(PanelChange(null, 134, GameConstraints.BossRaid_ResultWinCloseTimeSec, SelectWinOrLoseBtn));
        }
        else
        {
            PanelLose?.SetActive(true);
            StartStep(Sound(0.7f, 2022));
            StartStep(PanelChange(LoseRemainTimeLbl, 134, GameConstraints.BossRaid_ResultLoseCloseTimeSec, SelectWinOrLoseBtn));
        }
        CurState = MOResultState.WinOrLose;
    }

    private static IEnumerator Sound(float after, int number)
    {
        yield return new WaitSeconds(after);
        SoundPlay.instance.Play(number, SOUND_TYPE.EFFECT_TYPE, 0);
    }

    /// <summary>
    /// Reached from the button and from the panel's countdown. Pressing the button does not stop
    /// the countdown, so this method can run again later.
    /// </summary>
    public void SelectWinOrLoseBtn()
    {
        if (bWin)
        {
            PanelWin?.SetActive(false);
            // With the reward panel already up, a late countdown must not start a second dice
            // roll: it would read the random faces on the labels as the real values.
            if (PanelReward is { ActiveSelf: true } || CurState == MOResultState.Reward) return;
            PanelReward?.SetActive(true);
            StartStep(CardEffect());
            StartStep(DiceRoll());
            CurState = MOResultState.Reward;
            return;
        }
        PanelLose?.SetActive(false);
        // After a loss there is nothing to choose, so the board follows directly; a countdown that
        // runs out after the button was pressed ends here.
        if (PanelResult is { ActiveSelf: true } || CurState == MOResultState.Result) return;
        SetResultPanel();
    }

    // ---- rewards ----

    private static long Gems => GameData.EnterLobby?.finance?.totalCash ?? 0;

    /// <summary>
    /// Prepares the whole reward panel before it is shown. The real dice values are written into
    /// the labels here, and DiceRoll reads them back from there when it starts.
    /// </summary>
    public void InitRewardPanel()
    {
        // Null when the summary has no entry for the player; the panel is then filled as for a
        // member who is not excluded, with an empty personal reward.
        var own = EndData.players.Find(p => p.accidx == Accidx);
        CurrentFinanceLbl.SetText(Gems.ToString(CultureInfo.InvariantCulture));
        var hub = ManagerCS.instance;
        if (own is { bExclude: true })
        {
            bExlude = true;
            DiceRewardAcquiredObj?.SetActive(false);
            AddRewardBtn?.GameObject.SetActive(false);
            PrivateRewardAcquiredObj?.SetActive(false);
            RewardExplainLbl.SetText(QMLocalization.Get(Sheet, 239));
            if (CurrentFinanceSpr is not null) CurrentFinanceSpr.spriteName = hub.FindSpriteIconName(RewardType.Gems);
        }
        else
        {
            // These marks and buttons start hidden and DiceRoll brings them up after the roll, so
            // the outcome is not given away and the panel can't be closed by its button before
            // then.
            DiceRewardAcquiredObj?.SetActive(false);
            AddRewardBtn?.GameObject.SetActive(false);
            PrivateRewardAcquiredObj?.SetActive(false);
            CloseRewardBtn?.GameObject.SetActive(false);
            // Without a product on sale an empty price stands in, so the icon, the label and the
            // comparison below need no null checks.
            var price = EndData.saleProduct?.spend_value ?? new RewardValueDesc();
            if (AddRewardSprite is not null)
            {
                AddRewardSprite.spriteName = hub.FindSpriteIconName(price.type);
                AddRewardSprite.MakePixelPerfect();
            }
            AddRewardLbl.SetText(price.v1.ToString(CultureInfo.InvariantCulture));
            // Too small a balance greys the button and takes its click away; it still appears
            // after the roll, but can't be pressed. A balance equal to the price is enough.
            if (Gems < price.v1) DisableAddReward();
            else if (AddRewardBtn is not null) SetClick(AddRewardBtn, nameof(SelectAddRewardBtn));
            RewardExplainLbl.SetText(QMLocalization.Get(Sheet, 140));
            if (CurrentFinanceSpr is not null) CurrentFinanceSpr.spriteName = hub.FindSpriteIconName(price.type);
        }
        ShowReward(DiceRewardIconPos, DiceRewardNameLbl, EndData.diceReward, CardIconScale);
        ShowReward(PrivateRewardIconPos, PrivateRewardNameLbl, own?.baseP, CardIconScale);
        ShowReward(AddRewardIconPos, AddRewardNameLbl, EndData.saleProduct?.takeProduct, AddIconScale);
        DiceTakerLbl?.GameObject.SetActive(false);
        var shown = new HashSet<int>();
        void Die(long accidx, int value, bool take)
        {
            // Finds the member's slot by account and fills that die. An account that is not in
            // UserData, or whose slot lies beyond the dice objects, gets no die.
            for (var p = 0; p < UserData.Count && p < MemberDiceObj.Count; p++)
            {
                var member = UserData[p];
                if (member.accidx != accidx) continue;
                shown.Add(p);
                MemberDiceObj[p].SetActive(true);
                At(MemberDiceLbl, p).SetText(value.ToString(CultureInfo.InvariantCulture));
                if (At(MemberDiceTex, p) is { } tex)
                {
                    tex.mainTexture = Resmanager.LoadTextureToAsset(ASSET_TYPE.ASSET_ICON_HERO, hub.GetHeroCostumeIcon(member.heroidx, member.costumeidx, 0)) is { IsTexture: true } a
                        ? a.Image
                        : null;
                    // Undoes the dark tint that DiceRoll puts on the losing dice.
                    tex.color = Color.White;
                }
                At(MemberDiceBorder, p)?.SetActive(false);
                if (!take) continue;
                // The slot is kept for the end of the roll: DiceRoll frames this die and
                // ShowDiceTaker looks up the name with it.
                DiceTakeIdx = p;
                if (accidx == Accidx) bDiceAcquired = true;
            }
        }
        foreach (var p in EndData.players) Die(p.accidx, p.dice_value, p.bDiceTake);
        foreach (var a in EndData.ailist) Die(a.accidx, a.dice_value, a.bDiceTake);
        // Dice without a member are hidden; DiceRoll counts the visible ones to know how many to
        // roll.
        for (var p = UserData.Count; p < MemberDiceObj.Count; p++) MemberDiceObj[p].SetActive(false);
        MemberDiceGrid?.Reposition();
        if (CloseRewardBtn is not null) SetClick(CloseRewardBtn, nameof(SelectCloseRewardBtn));
        // InitMOResultUI sets bWin after this method, so the summary's own flag is what tells a
        // win here. The countdown starts now, not when the panel opens, so the lead-in and the win
        // panel use up part of the reward time.
        if (bWin || EndData.bWin) StartStep(PanelChange(RewardRemainTimeLbl, 134, GameConstraints.BossRaid_ResultRewardCloseTimeSec, SetResultPanel));
    }

    /// <summary>
    /// A card's reward: its icon at the card's icon place and its name with its amount ("100 gems"); a reward that
    /// has no such line (an item, a hero) is named and keeps its count on its icon. Nothing for no reward.
    /// </summary>
    private static void ShowReward(GameObject? iconPos, UILabel? name, RewardValueDesc? reward, float scale)
    {
        // A null reward and one of type None are treated alike: the name is emptied, the old icon
        // removed and no new one made.
        var any = reward is not null && reward.type != RewardType.None;
        var counted = any ? GameUtils.GetRewardNameCountStr(reward!.type, reward.v1) : "";
        name.SetText(!any ? "" : counted.Length > 0 ? counted : ManagerCS.instance.GetPressPopupName(reward!));
        if (iconPos is null) return;
        // Clears the icon of an earlier filling. Going from the last child down keeps the
        // remaining positions valid while children are removed.
        for (var i = iconPos.Transform.ChildCount - 1; i >= 0; i--) Destroy(iconPos.Transform.GetChild(i).GameObject);
        if (!any || ManagerCS.instance.MakeRewardIcon(iconPos, reward!) is not { } icon) return;
        icon.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        icon.DisableEventTrigger();
        // the drawn count keeps its size on a smaller icon and would spill over it: the name line says it instead
        if (counted.Length > 0) icon.SetActiveNumberLabel(false);
    }

    /// <summary>The party card's line once the dice have rolled: whose die took the dice reward, when it was not the player's.</summary>
    private void ShowDiceTaker()
    {
        // Leaves the line hidden when the player won, when nobody took the reward, or when the
        // slot does not fit the member list.
        if (DiceTakerLbl is null || bDiceAcquired || DiceTakeIdx < 0 || DiceTakeIdx >= UserData.Count) return;
        var accidx = UserData[DiceTakeIdx].accidx;
        var user = ManagerCS.instance.Raid.GetBossRaidUserData(accidx);
        // An AI member is shown under a common text instead of a nickname. The summary's AI list
        // decides when the raid data no longer holds the account.
        var name = user is { bAIUnit: true } || (user is null && EndData.ailist.Exists(a => a.accidx == accidx))
            ? QMLocalization.Get(Sheet, 290)
            : user?.nickname;
        if (string.IsNullOrEmpty(name)) return;
        // the member's name is shown as typed
        DiceTakerLbl.SetPlain(QMLocalization.Format(Sheet, TakenByKey, name));
        DiceTakerLbl.GameObject.SetActive(true);
    }

    /// <summary>
    /// Gives null for a position outside the list, so callers need no range check on lists of
    /// different length.
    /// </summary>
    private static T? At<T>(List<T> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    private void SetClick(UIButton button, string method)
    {
        // Clearing first keeps a repeated setup from running the handler twice on one press.
        button.onClick.Clear();
        button.onClick.Add(new EventDelegate(this, method));
    }

    /// <summary>
    /// Used when the balance is too small and again right after a purchase is sent, where removing
    /// the click keeps a second press from sending another request.
    /// </summary>
    private void DisableAddReward()
    {
        if (AddRewardBtn is null) return;
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        AddRewardBtn.GetComponent<UIWidget>()?.SetColor(grey);
        AddRewardLbl?.SetColor(grey);
        AddRewardSprite?.SetColor(grey);
        AddRewardBtn.onClick.Clear();
        AddRewardBtn.isEnabled = false;
    }

    private IEnumerator CardEffect()
    {
        yield return new WaitSeconds(0.25f);
        SoundPlay.instance.Play(2025, SOUND_TYPE.EFFECT_TYPE, 0);
        // The first wait is subtracted, so with the default of 1.5 the effects appear 1.5 seconds
        // after the panel opens: 0.25 up to the sound and 1.25 after it.
        yield return new WaitSeconds(rewardCardEffectDelay - 0.25f);
        foreach (var card in RewardCardEffect) card.SetActive(true);
        if (!bExlude) yield break;
        PrivateRewardLockObj?.SetActive(true);
        AddRewardLockObj?.SetActive(true);
    }

    /// <summary>The dice roll: random faces for 3 seconds, then the real values left to right, one every 0.3 seconds.</summary>
    private IEnumerator DiceRoll()
    {
        // The visible dice are taken to fill the first c slots, since the count is used below as a
        // range of positions.
        var c = MemberDiceObj.Count(d => d.ActiveSelf);
        // The real values must be saved before the first random face overwrites the labels.
        var real = Enumerable.Range(0, c).Select(p => At(MemberDiceLbl, p)?.text ?? "").ToList();
        var t = 0f;
        while (t < 3f + 0.3f * c)
        {
            var from = 0;
            if (t > 3f)
            {
                // k is the number of dice already settled. At t = 3.65 it is 2: the second die
                // gets its real value and the random faces go on from position 2, the third die.
                var k = (int)MathF.Floor((t - 3f) / 0.3f);
                if (k >= 1 && k <= c) At(MemberDiceLbl, k - 1).SetText(real[k - 1]);
                from = Math.Max(k, 0);
            }
            for (var p = from; p < c; p++) At(MemberDiceLbl, p).SetText(RollFace().ToString(CultureInfo.InvariantCulture));
            yield return null;
            t += Time.DeltaTime;
        }
        // Writes all the values once more. The last die gets its value here, because the loop ends
        // as its turn comes, and so does any die whose turn was skipped by a long frame.
        for (var p = 0; p < c; p++) At(MemberDiceLbl, p).SetText(real[p]);
        CloseRewardBtn?.GameObject.SetActive(true);
        for (var p = 0; p < MemberDiceObj.Count; p++)
        {
            // The winning die is framed and the others are darkened; with DiceTakeIdx at -1 all of
            // them are darkened.
            if (p == DiceTakeIdx) At(MemberDiceBorder, p)?.SetActive(true);
            else if (At(MemberDiceTex, p) is { } tex) tex.color = new Color(0.3f, 0.3f, 0.3f, 1f);
        }
        if (bDiceAcquired) DiceRewardAcquiredObj?.SetActive(true);
        else ShowDiceTaker();
        DiceDone = true;
        // An excluded player's panel ends here, without the buy button and the personal reward's
        // mark.
        if (bExlude) yield break;
        AddRewardBtn?.GameObject.SetActive(true);
        yield return new WaitSeconds(0.7f);
        PrivateRewardAcquiredObj?.SetActive(true);
    }

    /// <summary>
    /// Sends the purchase first, then blocks the button, then waits for the answer. The countdowns
    /// stand still during the wait, so the panel can't time out under an open purchase.
    /// </summary>
    public void SelectAddRewardBtn()
    {
        Room.ChooseAdditoryReward(Accidx);
        DisableAddReward();
        StartStep(AddRewardWait());
    }

    private IEnumerator AddRewardWait()
    {
        AwaitingReward = true;
        while (!Values.bChooseAdditoryRewadResponse)
        {
            // Sets the pause at once, for the frame in which the wait begins; from the next Update
            // on, AwaitingReward keeps it up.
            bRemainStop = true;
            yield return null;
        }
        Values.bChooseAdditoryRewadResponse = false;
        AwaitingReward = false;
        bRemainStop = false;
        // After an error answer the balance stays as it was and no acquired mark appears; the
        // button remains disabled.
        if (!MOConnection.CheckMoConnectionNetworkError(null)) yield break;
        _ = long.TryParse(CurrentFinanceLbl?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var balance);
        _ = long.TryParse(AddRewardLbl?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price);
        // Works on the two numbers on screen, for example 500 - 120 = 380, and changes the display
        // alone, not the account data. Text that is not a number counts as 0.
        CurrentFinanceLbl.SetText((balance - price).ToString(CultureInfo.InvariantCulture));
        AddRewardAcquiredObj?.SetActive(true);
    }

    public void SelectCloseRewardBtn() => SetResultPanel();

    // ---- the board ----

    public void SetResultPanel()
    {
        // The lose panel, the close button and the reward countdown all come here. This check lets
        // the first one through, so a single cancel request is sent and a single board countdown
        // starts.
        if (CurState == MOResultState.Result) return;
        // Sent on every way to the board, also after a loss or a purchase. Its answer is what
        // Update uses to mark the player as connected.
        Room.CancelChooseReward(Accidx);
        PanelLose?.SetActive(false);
        PanelReward?.SetActive(false);
        PanelResult?.SetActive(true);
        bRemainStop = false;
        CurState = MOResultState.Result;
        // If the player does nothing, the end of this countdown leaves the room just as the ready
        // button does.
        StartStep(BoardClose(ResultRemainTimeLbl, GameConstraints.BossRaid_ResultChatCloseTimeSec, GotoBossRaidReady));
    }

    /// <summary>
    /// Builds the rows while the panel is still hidden. Without a grid or a row template it returns
    /// early, and the three exit buttons are then not bound either.
    /// </summary>
    public void InitResultPanel()
    {
        if (MemberInfoGrid is null) return;
        var template = Resmanager.PreLoad(RowPath, Resmanager.TemplateExtension) as GameObject ?? PopupManager.LoadTemplate(RowPath);
        if (template is null) return;
        var hub = ManagerCS.instance;
        // An empty board replaces a missing one, so members still get rows, with aggro and damage
        // at zero.
        var board = EndData.board ?? new DataClass.ScoredBoardDesc();
        var rows = new List<GameObject>();
        for (var r = 0; r < BoardRows; r++)
        {
            var row = (GameObject)Instantiate(template, MemberInfoGrid.Transform);
            row.SetActive(true);
            rows.Add(row);
        }
        var players = EndData.players;
        for (var i = 0; i < players.Count && i < BoardRows; i++)
        {
            var row = rows[i];
            var b = board.boaders.Find(x => x.accidx == players[i].accidx);
            var user = hub.Raid.GetBossRaidUserData(players[i].accidx);
            // Null when the board has no entry for this player; the row is still filled, but its
            // role experience gauge is left alone.
            var p = b is null ? null : players.Find(x => x.accidx == b.accidx);
            MemberRow(row, user, p?.curRoleType ?? (int)(user?.roleType ?? 0), b, board, ai: false);
            if (p is not null)
            {
                Gauge(row, "partyresult/rule_gauge", p.curRoleType, p.curRoleLv, p.changeRoleLv, p.curRoleExp, p.changeRoleExp, 0);
            }
            row.Name = i < board.boaders.Count ? board.boaders[i].accidx.ToString(CultureInfo.InvariantCulture) : row.Name;
        }
        for (var r = players.Count; r < BoardRows; r++)
        {
            var row = rows[r];
            // AI members follow the players directly: with two players and one AI member, row 2
            // takes AI entry 0, and row 3 finds none and becomes an empty row.
            var j = r - players.Count;
            if (j < EndData.ailist.Count)
            {
                var ai = EndData.ailist[j];
                var user = hub.Raid.GetBossRaidUserData(ai.accidx);
                var b = board.boaders.Find(x => x.accidx == ai.accidx);
                MemberRow(row, user, ai.curRoleType, b, board, ai: true);
                // The level is passed as both start and end and the experience as zero, so an AI
                // member's gauge shows no progress.
                Gauge(row, "partyresult/rule_gauge", ai.curRoleType, ai.curRoleLv, ai.curRoleLv, 0, 0, 0);
                if (r < board.boaders.Count) row.Name = board.boaders[r].accidx.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                EmptyRow(row, 236);
            }
        }
        MemberInfoGrid.Reposition();
        if (GoToPartyBtn is not null) SetClick(GoToPartyBtn, nameof(GotoBossRaidParty));
        if (GoToReadyBtn is not null) SetClick(GoToReadyBtn, nameof(GotoBossRaidReady));
        if (GoMainLobbyBtn is not null) SetClick(GoMainLobbyBtn, nameof(GotoMainLobby));
    }

    private static void Show(GameObject row, string path, bool on) => row.Transform.Find(path)?.GameObject.SetActive(on);

    private static T? Child<T>(GameObject row, string path) where T : Component => row.Transform.Find(path)?.GetComponent<T>();

    private void MemberRow(GameObject row, BossRaidUser? user, int roleType, DataClass.ScoredBoardDesc.Board? b, DataClass.ScoredBoardDesc board, bool ai)
    {
        var hub = ManagerCS.instance;
        Show(row, "partyresult", true);
        Show(row, "partysetting", false);
        Show(row, "member_out", false);
        Show(row, "rule/level", false);
        // The role in the raid data goes first; the role passed in counts when the account has no
        // raid data.
        var role = (int)(user?.roleType ?? (BossRaidRoleType)roleType);
        // A role other than 1, 2 or 3 gets empty sprite names.
        var (rule, inner) = role switch
        {
            1 => ("tanker", "in_tanker"),
            2 => ("healer", "in_healer"),
            3 => ("dealer", "in_dealer"),
            _ => ("", ""),
        };
        if (Child<UISprite>(row, "rule") is { } ruleSprite) ruleSprite.spriteName = rule;
        if (Child<UISprite>(row, "partyresult/rule_icon2") is { } icon) icon.spriteName = inner;
        if (user is not null)
        {
            // Costume 0 is used for a member who is not in UserData.
            var costume = UserData.Find(u => u.accidx == user.accidx)?.costumeidx ?? 0;
            Child<IconLoad>(row, "photo/IconE")?.LoadImageToAsset(ASSET_TYPE.ASSET_ICON_HERO, hub.GetHeroCostumeIcon(user.heroIdx, costume, 0));
            Child<UIWidget>(row, "photo/IconE/Sprite (backframe)")
                ?.SetColor(GameUtils.GetHeroBackColor(TableManagerCS.instance.HeroTable?.GetGrade(user.heroIdx) ?? 0));
            // the nickname is the player's own: shown as typed
            Child<UILabel>(row, "user_name").SetPlain(ai ? "\n" + user.nickname : QMLocalization.Format(Sheet, 45, user.level) + "\n" + user.nickname);
            Child<UILabel>(row, "partyresult/rule_level").SetText(QMLocalization.Format(Sheet, 45, user.roleLevel));
        }
        // Player rows start out as not connected, and SetResultConnectUser takes the mark away.
        // CheckLock_GoBossRaidPartyRoom reads these marks.
        if (!ai) Show(row, "photo/NotConnect", true);
        // Role 0 makes Gauge set the maximum too, here the party's total, so the bar shows the
        // member's share: 30 of a total of 120 fills a quarter.
        Gauge(row, "partyresult/aggro_gauge", 0, 0, 0, 0, b?.hate ?? 0, board.tot_hate);
        Gauge(row, "partyresult/deal_gauge", 0, 0, 0, 0, b?.atk ?? 0, board.tot_atk);
    }

    private static void Gauge(GameObject row, string path, int role, int fromLv, int toLv, float from, float to, float max)
    {
        if (Child<MoHeroResult>(row, path) is not { } gauge) return;
        gauge.RoleType = (BossRaidRoleType)role;
        gauge.RoleLevel_From = fromLv;
        gauge.RoleLevel_To = toLv;
        gauge.Value_From = from;
        gauge.Value_To = to;
        // For a real role the maximum is left untouched, and the max argument has no effect.
        if (role == 0) gauge.Value_Max = max;
    }

    /// <summary>
    /// Serves a row that had no member from the start and the row of a member who left; the key
    /// picks the text that tells them apart.
    /// </summary>
    private static void EmptyRow(GameObject row, int key)
    {
        if (Child<UITexture>(row, "photo/IconE/Sprite (backframe)/CharIcon") is { } tex) tex.mainTexture = null;
        Child<UIWidget>(row, "photo/IconE/Sprite (backframe)")?.SetColor(GameUtils.GetColor(100, 100, 100, 255));
        if (Child<UISprite>(row, "rule") is { } rule) rule.spriteName = "default";
        Show(row, "user_name", false);
        Show(row, "partysetting", false);
        Show(row, "member_out", false);
        Show(row, "resultlabel", true);
        Child<UILabel>(row, "resultlabel").SetText(QMLocalization.Get(Sheet, key));
        Show(row, "photo/IconE/Sprite (backframe)/Label", true);
    }

    /// <summary>Hides the not-connected mark of the rows of an account (a slot's number names the player of that slot).</summary>
    public void SetResultConnectUser(int _MemberNo, long _Accidx)
    {
        // A slot number of 0 or more is looked up among the players, with the given account as
        // fallback; -1 means the account is used directly, as Update does for the player.
        var accidx = _MemberNo >= 0 ? EndData.players.Find(p => p.memberNo == _MemberNo)?.accidx ?? _Accidx : _Accidx;
        if (accidx < 0 || MemberInfoGrid is null) return;
        // Rows are found by object name, so the number must be formatted here just as
        // InitResultPanel does when it names them.
        var name = accidx.ToString(CultureInfo.InvariantCulture);
        foreach (var row in MemberInfoGrid.Transform.Children.Where(c => c.GameObject.Name == name)) row.Find("photo/NotConnect")?.GameObject.SetActive(false);
    }

    /// <summary>
    /// True while at least one row still shows the not-connected mark; false when there is no grid.
    /// </summary>
    public bool CheckLock_GoBossRaidPartyRoom() =>
        MemberInfoGrid is not null && MemberInfoGrid.Transform.Children.Any(c => c.Find("photo/NotConnect")?.GameObject.ActiveSelf == true);

    public void RemovePlayerLeave(long _accidx)
    {
        var name = _accidx.ToString(CultureInfo.InvariantCulture);
        var row = MemberInfoGrid?.Transform.Children.FirstOrDefault(c => c.GameObject.Name == name)?.GameObject;
        // Without a matching row the method stops before the last step, so the member's raid data
        // stays in place.
        if (row is null)
        {
            Debug.LogError("RemovePlayerLeave :: obj is null");
            return;
        }
        EmptyRow(row, 237);
        // EmptyRow does not touch the figures, because a row empty from the start has none; a
        // member who leaves had them filled, so they are hidden here.
        Show(row, "partyresult", false);
        Show(row, "rule/level", true);
        ManagerCS.instance.Raid.RemoveBossRaidUserData(_accidx);
    }

    public static RewardDropNodeDesc ConvertRewardToDropNode(RewardValueDesc _reward) => new() { type = _reward.type, v1 = _reward.v1, v2 = _reward.v2, v3 = _reward.v3 };

    // ---- exits ----

    /// <summary>Try again: the room is asked whether the party can play again, and the wait shows until it has answered.</summary>
    public void GotoBossRaidParty()
    {
        StartStep(ManagerCS.instance.DoesNotSupportMultiTouch(GoToPartyBtn, null));
        // A request is already under way; asking again would restart the wait and its seconds.
        if (bTryAgainLoadingActive) return;
        // The wait begins when the manager reports that the restart check is on its way; otherwise
        // the board and its countdown go on.
        if (_PveManager?.CheckBossRaidRestartForGoToParty(Room) == true) ActiveTryAgainLoading();
    }

    /// <summary>
    /// Bound to the ready button and run by the end of the board's countdown. The battle is left
    /// once the room has answered the leave request, not at the press.
    /// </summary>
    public void GotoBossRaidReady()
    {
        StartStep(ManagerCS.instance.DoesNotSupportMultiTouch(GoToReadyBtn, null));
        Room.LeaveRoom();
        StartStep(AfterLeave(() => _PveManager?.SelectBossRaidReady()));
    }

    public void GotoMainLobby()
    {
        StartStep(ManagerCS.instance.DoesNotSupportMultiTouch(GoMainLobbyBtn, null));
        Room.LeaveRoom();
        StartStep(AfterLeave(() => _PveManager?.SelectBossRaidGoLobbyBtn()));
    }

    private static IEnumerator AfterLeave(Action then)
    {
        while (!Values.bLeaveRoomResponse) yield return null;
        // Cleared before the check, so an error answer is used up as well. After an error the
        // follow-up does not run and the player stays on the board.
        Values.bLeaveRoomResponse = false;
        if (MOConnection.CheckMoConnectionNetworkError(null)) then();
    }

    // ---- the try-again wait ----

    public void ActiveTryAgainLoading()
    {
        TryAgainLoadingObj?.SetActive(true);
        bTryAgainLoadingActive = true;
        fTryAgainLoadingTime = 0;
        nTryAgainLoadingTimeSec = 0;
        bRemainStop = true;
        TryAgainLoadingTimeLabel.SetText("0");
    }

    public void DeactiveTryAgainLoading()
    {
        // bRemainStop is not reset here, since the next Update works it out again and may have
        // another reason to keep the pause.
        TryAgainLoadingObj?.SetActive(false);
        bTryAgainLoadingActive = false;
    }

    /// <summary>
    /// The room's answers while the try-again wait shows: the check answered asks to play again with the player's raid
    /// figures; that answer rejoins the room (kept open) and leaves the battle for the party room. An error answer shows
    /// its popup and ends the wait.
    /// </summary>
    private void TryAgainAnswers()
    {
        // Answers are taken up during the wait alone; after a timeout or a lost connection they no
        // longer move the player to the party room.
        if (!bTryAgainLoadingActive) return;
        var hub = ManagerCS.instance;
        if (Values.bCheckTryAgainPlayResponse)
        {
            Values.bCheckTryAgainPlayResponse = false;
            if (!MOConnection.CheckMoConnectionNetworkError(null))
            {
                DeactiveTryAgainLoading();
                return;
            }
            var camp = hub.Raid.BossRaidPlayerRaidCampSettingData;
            // The second request of the exchange. The wait stays up, and its seconds keep
            // counting, until the answer to this one arrives.
            Room.TryAgainPlay(Accidx, camp.show_AtkPW, camp.show_DefPW, camp.show_MaxHP);
        }
        if (!Values.bTryAgainPlayResponse) return;
        Values.bTryAgainPlayResponse = false;
        DeactiveTryAgainLoading();
        if (!MOConnection.CheckMoConnectionNetworkError(null) || Values.TryAgainPlayResponse is not { } again) return;
        // The answer and the RESTART entry type are stored before the manager is called, so they
        // are in place when the change to the party room begins.
        hub.Raid.TryAgainPlay_Response = again;
        hub.BossRaidEnterRoomResponseType = BossRaidEnterRoomResponseType.RESTART;
        _PveManager?.SelectBossRaidPartyForTryAgain();
    }

    private void TryAgainStep()
    {
        TryAgainAnswers();
        // Checked after the answers, because handling them may just have ended the wait.
        if (!bTryAgainLoadingActive) return;
        fTryAgainLoadingTime += Time.DeltaTime;
        if (fTryAgainLoadingTime < 1f) return;
        // Adds whole seconds and drops the rest: a sum of 1.02 counts as 1, and one long frame of
        // 2.4 seconds counts as 2. The shown number can therefore run a little behind real time.
        nTryAgainLoadingTimeSec += (int)fTryAgainLoadingTime;
        fTryAgainLoadingTime = 0;
        TryAgainLoadingTimeLabel.SetText(nTryAgainLoadingTimeSec.ToString(CultureInfo.InvariantCulture));
        if (nTryAgainLoadingTimeSec < GameConstraints.BossRaid_TryAgainDBLoadingTimeOutSec) return;
        // The wait is ended before the popup opens, which lets the board countdown run on behind
        // it. The popup's button leads to the main lobby.
        DeactiveTryAgainLoading();
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get(Sheet, 267), GotoMainLobby, null);
    }
}
