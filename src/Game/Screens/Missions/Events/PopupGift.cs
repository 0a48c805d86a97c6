using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Missions.Events;

/// <summary>
/// The gift box as a page of the event popup: a board of cards with the event picture and a slide-in catalogue of
/// every reward. The cards open one after another; a touched card gets the real reward (the faces are shuffled again
/// at the touch and the real one swapped onto it), the choice is sent, the touched card turns first and the others
/// after it, then the reward toast shows and the page waits for the next gift with the time the server gives.
/// </summary>
public sealed class PopupGift : Behaviour
{
    public const string RowPath = "UI_Event/EventGiftBox/GiftIcon";
    public const string CatalogueGridPath = "board/Sprite/Scroll View/Grid";
    public const int OpenSound = 2104;
    public const int RevealSound = 2105;

    public Transform? GiftIconTrans;
    public List<GiftIcon> GiftIconList = new();
    public GameObject? rewardInfo;
    public UIButton? rewardInfoButton;
    public GameObject? rewardBlind;
    public GameObject? remain;
    public GameObject? notRemain;
    public GameObject? hold;
    public TweenPosition? boardTweenPos;
    public UILabel? remainTimeLabel;
    public UILabel? titleLabel;
    public UITexture? giftTexture;
    public UIButton? closeRewardInfoButton;

    [NotCopied] private GiftBox_GetChoiceListResultParameter? GiftBox_GetChoiceListResult;
    [NotCopied] private RewardValueDesc? real;
    [NotCopied] private bool bOpenCard;
    [NotCopied] private bool bShownReward;
    [NotCopied] private bool bHold;
    [NotCopied] private bool bReward;
    [NotCopied] private bool bWaiting;
    [NotCopied] private List<RewardValueDesc> showCardList = new();
    [NotCopied] private readonly float cardEff1Interval = 0.2f;
    [NotCopied] private readonly float cardEff2Startwait = 2.7f;
    [NotCopied] private readonly float cardFlipOtherInterval = 0.25f;
    [NotCopied] private readonly float cardChooseFlipWait = 4.0f;
    [NotCopied] private readonly float cardEff2OnOffInterval = 4.5f;
    [NotCopied] private readonly float cardAnimationEndIntervalSplit = 1.5f;

    /// <summary>The random source of both shuffles (tests seed it).</summary>
    [NotCopied] public static Random Shuffler = new();

    /// <summary>The reward on each card, in board order.</summary>
    public IReadOnlyList<RewardValueDesc> ShowCardList => showCardList;

    /// <summary>The real reward of the list answer (the entry of <see cref="ShowCardList"/> that is it).</summary>
    public RewardValueDesc? Real => real;

    public bool Hold => bHold;
    public bool OpenCard => bOpenCard;
    public bool CatalogueOpen => bReward;

    /// <summary>The page has turned every card and waits for the next gift.</summary>
    public bool Waiting => remain is { ActiveSelf: true };

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>Fills the page from a list answer and starts the opening. The answer itself is left as it came.</summary>
    public void Set(GiftBox_GetChoiceListResultParameter res)
    {
        remain.Show(false);
        notRemain.Show(true);
        if (rewardInfoButton is not null) rewardInfoButton.isEnabled = true;
        GiftBox_GetChoiceListResult = res;
        bWaiting = false;
        EventArt.SetImage(giftTexture, "UI_Event/EventGiftBox/" + res.prefab);
        showCardList = GiftBoxDeck.Cards(res);
        real = showCardList[^1];
        GiftBoxDeck.Shuffle(showCardList, Shuffler);
        if (showCardList.Count != GiftIconList.Count) Debug.LogWarning("[GiftBox] " + showCardList.Count + " rewards for " + GiftIconList.Count + " cards");
        for (var i = 0; i < GiftIconList.Count; i++)
        {
            if (GiftIconList[i] is not { } card) continue;
            // a new board: no card counts as touched from an earlier one
            card.isSelect = false;
            card.idx = i;
            card.GameObject.SetActive(i < showCardList.Count);
            if (i < showCardList.Count) card.SetGiftIcon(showCardList[i], false, SelectChooseCard);
        }
        StartStep(Opening());
    }

    private IEnumerable<GiftIcon> Cards => GiftIconList.Where((c, i) => c is not null && i < showCardList.Count);

    private IEnumerator Opening()
    {
        SetHold(true);
        StartSound(OpenSound, 0.55f);
        var cards = Cards.ToList();
        for (var i = 1; i < cards.Count; i++)
        {
            yield return new WaitSeconds(cardEff1Interval);
            cards[i].Effect(0).Show(true);
        }
        yield return new WaitSeconds(cardEff2Startwait);
        foreach (var card in cards) card.Effect(1).Show(true);
        SetHold(false);
    }

    /// <summary>
    /// A card back was touched: the real reward goes onto it and the choice is sent. Once the board is revealed the
    /// backs are clear but still under the finger; a touch then changes nothing (the gift is taken, the faces stay).
    /// </summary>
    public void SelectChooseCard()
    {
        if (bHold || bOpenCard || bWaiting || real is null) return;
        if (GetCurrentGiftIcon() is not { } touched) return;
        SetOpenCard(true);
        GiftBoxDeck.PutRealOn(showCardList, real, touched.idx, Shuffler);
        for (var i = 0; i < GiftIconList.Count && i < showCardList.Count; i++)
        {
            if (GiftIconList[i] is not { } card) continue;
            card.idx = i;
            card.SetGiftIcon(showCardList[i], false, null);
        }
        NetworkConnection.instance.Send(new GiftBox_ChoiceRequestParameter(), RevGiftBox_Choice);
    }

    /// <summary>
    /// The choice answer: the reveal runs with the server's reward and the gift state is replaced. An error, or an answer
    /// without a reward, leaves the page touched: it takes no further touch until it is set up again.
    /// </summary>
    public void RevGiftBox_Choice(string result)
    {
        var code = NetworkCS.CurErrorCode;
        if (!AnswerReader.Read<GiftBox_ChoiceResultParameter>(result, out var answer))
        {
            if (code == ErrorCode.GiftBox_NoEventSchdule)
            {
                if (GameData.EnterLobby?.GiftBoxState is { } state) state.evtidx = 0;
                NoGift();
            }
            return;
        }
        if (answer.reward is not { } reward)
        {
            NoGift();
            return;
        }
        StartStep(Reveal(reward));
        Hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        if (!answer.bRewardMessage) Hub.MergeGrants([reward]);
        Hub.Notify_OnUpdateContentsNewMark();
        if (GameData.EnterLobby is { } l)
        {
            if (l.GiftBoxState is { } old) old.bTake = false;
            l.GiftBoxState = answer.GiftBoxState;
        }
    }

    private static void NoGift() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("mainlobby", 268), null, null);

    private IEnumerator Reveal(RewardValueDesc reward)
    {
        SetHold(true);
        StartSound(RevealSound, 0f);
        StartStep(GlowBlink());
        var touched = GetCurrentGiftIcon();
        if (touched is not null)
        {
            if (touched.baseObj?.GetComponent<UIPanel>() is { } panel) panel.depth += 1;
            touched.PlayChosenFlip();
            touched.Effect(2).Show(true);
            touched.Effect(3).Show(true);
            yield return new WaitSeconds(cardChooseFlipWait);
        }
        foreach (var card in Cards)
        {
            if (ReferenceEquals(card, touched)) continue;
            card.PlayOtherFlip();
            yield return new WaitSeconds(cardFlipOtherInterval);
        }
        yield return new WaitSeconds(cardAnimationEndIntervalSplit);
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(reward, null);
        SetHold(false);
        SetOpenCard(false);
        SetRemainTime();
    }

    private IEnumerator GlowBlink()
    {
        foreach (var card in Cards) card.Effect(1).Show(false);
        yield return new WaitSeconds(cardEff2OnOffInterval);
        foreach (var card in Cards) card.Effect(1).Show(true);
    }

    /// <summary>The waiting state: the time until the next gift, each second, until a gift can be taken again.</summary>
    public void SetRemainTime()
    {
        bWaiting = true;
        SetHold(false);
        remain.Show(true);
        notRemain.Show(false);
        if (rewardInfoButton is not null) rewardInfoButton.isEnabled = false;
        // the sequence lives on the event popup so that it ends with it; a page shown on its own runs it itself
        var owner = PopupManager.instance.Get<PopupBase>(ePopupType.Event) is { GameObject.ActiveInHierarchy: true } open ? (Behaviour)open : this;
        owner.StartStep(RemainTicks());
    }

    private IEnumerator RemainTicks()
    {
        while (this.Alive())
        {
            var state = GameData.EnterLobby?.GiftBoxState;
            if (state is null || state.bTake) yield break;
            remainTimeLabel.SetText(RemainText(state.remaintimesec));
            yield return new WaitSeconds(1f);
        }
    }

    /// <summary>Days and hours above one day, hours and minutes from one day down.</summary>
    public static string RemainText(int s) => s > 86400
        ? QMLocalization.Format("mainlobby", 266, s / 86400, s % 86400 / 3600)
        : QMLocalization.Format("mainlobby", 267, s / 3600, s % 3600 / 60);

    public void StartSound(int soundnum, float delay) => StartStep(Sound(soundnum, delay));

    private static IEnumerator Sound(int soundnum, float delay)
    {
        if (delay > 0f) yield return new WaitSeconds(delay);
        SoundPlay.instance.Play(soundnum, SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    public void SetHold(bool on)
    {
        bHold = on;
        hold.Show(on);
    }

    public void SetOpenCard(bool on)
    {
        bOpenCard = on;
        hold.Show(on);
    }

    /// <summary>The touched card: the first one marked touched, else the one whose back takes the touch now.</summary>
    public GiftIcon? GetCurrentGiftIcon() =>
        GiftIconList.FirstOrDefault(c => c is not null && c.isSelect)
        ?? (UIEventTrigger.current is { } firing ? GiftIconList.FirstOrDefault(c => c is not null && ReferenceEquals(c.cardBack, firing)) : null);

    /// <summary>Whether the page may be left now: not while busy; an open catalogue is closed first.</summary>
    public bool EndAnimation()
    {
        if (bHold || bOpenCard) return false;
        if (bReward)
        {
            if (closeRewardInfoButton is not null) EventDelegate.Execute(closeRewardInfoButton.onClick);
            else CloseRewardListBtn();
            return false;
        }
        return true;
    }

    public void SelectRewardListBtn()
    {
        if (bHold || bOpenCard) return;
        boardTweenPos?.PlayForward();
        rewardBlind.Show(true);
        bReward = true;
        if (!bShownReward) StartStep(FillCatalogue());
    }

    private IEnumerator FillCatalogue()
    {
        rewardInfo.Show(true);
        bShownReward = true;
        var grid = rewardInfo?.Transform.Find(CatalogueGridPath)?.GameObject;
        if (grid is null || Resmanager.LoadTemplateOrBuiltIn(RowPath) is not { } template) yield break;
        foreach (var entry in GiftBox_GetChoiceListResult?.cataloglist ?? new())
        {
            if (entry is null) continue;
            var row = UITools.AddChild(grid, template);
            row.SetActive(true);
            row.GetComponent<GiftIcon>()?.SetGiftIcon(entry, true, null);
        }
        yield return null;
        grid.GetComponent<UIGrid>()?.Reposition();
    }

    public void CloseRewardListBtn()
    {
        if (bHold || bOpenCard) return;
        boardTweenPos?.PlayReverse();
        rewardBlind.Show(false);
        bReward = false;
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectRewardListBtn", SelectRewardListBtn);
        operations.Add("CloseRewardListBtn", CloseRewardListBtn);
    }
}

/// <summary>A card of the gift page (or a row of its catalogue): the reward icon and text under a card back.</summary>
public sealed class GiftIcon : Behaviour
{
    public int idx = -1;
    public bool isSelect;
    public GameObject? baseObj;
    public GameObject? iconObj;
    public GameObject? iconPos;
    public UILabel? explain;
    public UIEventTrigger? cardBack;
    public List<GameObject> effect = new();

    /// <summary>The reward shown on the face now.</summary>
    [NotCopied] public RewardValueDesc? Face;

    public GameObject? Effect(int i) => i >= 0 && i < effect.Count ? effect[i] : null;

    public void SetGiftIcon(RewardValueDesc reward, bool isRewardListIcon, voidDelegate? callback)
    {
        Face = reward;
        if (iconPos is not null)
        {
            UITools.DestroyChildren(iconPos.Transform);
            // the card names the amount under the picture: the icon's own number would be drawn over its frame
            ManagerCS.instance.MakeRewardIcon(iconPos, reward)?.SetActiveNumberLabel(false);
        }
        explain.SetText(ManagerCS.instance.GetRewardExplain(reward));
        if (!isRewardListIcon) cardBack?.GameObject.SetActive(true);
        if (callback is null || cardBack is null) return;
        cardBack.onClick.Clear();
        cardBack.onClick.Add(new EventDelegate(() =>
        {
            isSelect = true;
            callback();
        }));
    }

    /// <summary>The touched card turns: its second scale tween, third rotation tween and its back's third alpha tween.</summary>
    public void PlayChosenFlip()
    {
        Play(baseObj?.GetComponents<TweenScale>(), 1);
        Play(baseObj?.GetComponents<TweenRotation>(), 2);
        Play(cardBack?.GameObject.GetComponents<TweenAlpha>(), 2);
    }

    /// <summary>Another card turns: its first scale, fourth position and second rotation tweens and its back's second alpha tween.</summary>
    public void PlayOtherFlip()
    {
        Play(baseObj?.GetComponents<TweenScale>(), 0);
        Play(baseObj?.GetComponents<TweenPosition>(), 3);
        Play(baseObj?.GetComponents<TweenRotation>(), 1);
        Play(cardBack?.GameObject.GetComponents<TweenAlpha>(), 1);
    }

    private static void Play<T>(List<T>? tweens, int at) where T : UITweener
    {
        if (tweens is null || at >= tweens.Count) return;
        tweens[at].ResetToBeginning();
        tweens[at].PlayForward();
    }
}
