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

/// <summary>A gift box card's stage.</summary>
public enum CardState
{
    AllOpen = 0,
    Rotation = 1,
    AtOnePlace = 2,
    Return = 3,
    Select_Open_Start = 4,
    Select_Open_End = 5,
    EndRotation = 6,
}

/// <summary>Asks whether any card of the board animates.</summary>
public delegate bool PlayingAnimation();

/// <summary>A card's tween, tagged with the stage that plays it (authored on the card).</summary>
public sealed class TweenAnimations
{
    public CardState cardState;
    public UITweener? tweenAni;
    [NotCopied] private float tweenTime;

    /// <summary>The tween's length with its start delay, measured once.</summary>
    public float GetTweenTime()
    {
        if (tweenTime <= 0 && tweenAni is not null) tweenTime = tweenAni.duration + tweenAni.delay;
        return tweenTime;
    }
}

/// <summary>
/// The gift box screen: every reward face up on the cards (the decoys and the real one, shuffled), the cards flip,
/// gather and spread out, and the touched card is revealed as the reward the server chose; the others show the decoys.
/// While a sequence runs the top bar is locked. Without a takeable gift only the waiting panel shows.
/// </summary>
public sealed class EventGiftBoxUI : GameNotification
{
    public const int FlipSound = 2143;
    public const int SpreadSound = 2144;

    public UIGrid? GiftGrid;
    public UILabel? RemainTimeLabel;
    public GameObject? EventImpossibleObj;
    public UILabel? EventImpossibleLabel;
    [NotCopied] public List<RewardValueDesc> ShowCardList = new();
    [NotCopied] public List<EventGiftBoxList> EventBoxList = new();

    /// <summary>The random source of the shuffle (tests seed it).</summary>
    [NotCopied] public static Random Shuffler = new();

    /// <summary>The opening sequence has ended: the cards can be chosen.</summary>
    [NotCopied] public bool Ready;

    private static ManagerCS Hub => ManagerCS.instance;

    public override void Init()
    {
        var impossible = !Hub.Events.IsActiveNewMark(EventListType.EVENT_GIFTBOX);
        EventImpossibleObj.Show(impossible);
        GiftGrid.Show(!impossible);
        if (!impossible && Hub.Events.eventGiftBoxData is { } answer && GiftGrid is not null)
        {
            Hub.IsTopUILock = true;
            ShowCardList = GiftBoxDeck.Cards(answer);
            GiftBoxDeck.Shuffle(ShowCardList, Shuffler);
            var cards = GiftGrid.Transform.Children.Select(c => c.GameObject.GetComponent<EventGiftBoxList>()).ToList();
            if (cards.Count != ShowCardList.Count) Debug.LogError("[GiftBox] " + ShowCardList.Count + " rewards for " + cards.Count + " cards");
            for (var i = 0; i < cards.Count; i++)
            {
                // a card past the rewards stays out of sight: no card is filled from an entry that does not exist
                cards[i]?.GameObject.SetActive(i < ShowCardList.Count);
                if (i < ShowCardList.Count) cards[i]?.Set(ShowCardList[i], OnChangeCard, OnTakeSuccess, IsPalyingAnimation);
            }
            EventBoxList = cards.Where((c, i) => c is not null && i < ShowCardList.Count).Select(c => c!).ToList();
            StartStep(StartRotation());
        }
        OnUpdateGameContentsTimer();
    }

    public bool IsPalyingAnimation() => EventBoxList.Exists(c => c.GetIsPlayingAnmation());

    private IEnumerator WaitIdle()
    {
        while (IsPalyingAnimation()) yield return null;
    }

    public IEnumerator StartRotation()
    {
        yield return new WaitSeconds(1.3f);
        foreach (var card in EventBoxList)
        {
            card.StartAnimation(CardState.Rotation);
            SoundPlay.instance.Play(FlipSound, SOUND_TYPE.EFFECT_TYPE, 0f);
            yield return new WaitSeconds(0.2f);
        }
        yield return new WaitSeconds(0.3f);
        foreach (var card in EventBoxList) card.StartAnimation(CardState.AtOnePlace);
        yield return WaitIdle();
        yield return new WaitSeconds(0.5f);
        foreach (var card in EventBoxList) card.StartAnimation(CardState.Return);
        SoundPlay.instance.Play(SpreadSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        yield return WaitIdle();
        Hub.IsTopUILock = false;
        Ready = true;
    }

    /// <summary>The choice answer arrived: no card takes a touch any more, and the final faces go under the backs.</summary>
    public void OnChangeCard()
    {
        foreach (var card in EventBoxList) card.OnLock();
        if (Hub.Events.eventGiftBoxData is not { } answer) return;
        var faces = GiftBoxDeck.FinalFaces(answer, EventBoxList.Count, EventBoxList.FindIndex(c => c.isSelectCard));
        for (var i = 0; i < EventBoxList.Count; i++)
        {
            if (faces[i] is { } face) EventBoxList[i].SetEndIcon(face);
        }
    }

    public void OnTakeSuccess() => StartStep(EndAnimation());

    private IEnumerator EndAnimation()
    {
        foreach (var card in EventBoxList)
        {
            card.StartAnimation(CardState.EndRotation);
            SoundPlay.instance.Play(FlipSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        }
        yield return WaitIdle();
        Hub.IsTopUILock = false;
    }

    public void OnClickRewardInfo()
    {
        if (!Hub.IsTopUILock) PopupManager.instance.MakePopup<PopupEventGiftBoxInfo>(ePopupType.EventGiftBoxInfo);
    }

    public override void OnUpdateGameContentsTimer()
    {
        RemainTimeLabel.SetText(Hub.RemainTimeToString(Hub.Events.GetEventRemainTime(EventListType.EVENT_GIFTBOX)));
        // hours, minutes and seconds, with the days in front from one day up (the plain clock text would drop them)
        if (GameData.EnterLobby?.GiftBoxState is { } state)
            EventImpossibleLabel.SetText(QMLocalization.Format("Event", 26, Hub.TimeString(state.remaintimesec)));
    }

    public override void OnFinishEvent(EventListType type)
    {
        if (type == EventListType.EVENT_GIFTBOX) Hub.Events.OpenEventFinishPopup();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickRewardInfo", OnClickRewardInfo);
    }
}

/// <summary>One gift box card: its face, back, tweens tagged by stage, and the choice request.</summary>
public sealed class EventGiftBoxList : Behaviour
{
    public UILabel? rewardExplainLabel;
    public GameObject? iconPos;
    public GameObject? cardBackground;
    public List<GameObject> endEffect = new();
    public List<TweenAnimations> cardAnimations = new();
    /// <summary>The card's touch area; its click list sends the choice until the board is locked.</summary>
    public UIButton? trigger;
    public CardState cardState = CardState.AllOpen;
    public bool isSelectCard;
    [NotCopied] private voidDelegate? endDelegate;
    [NotCopied] private voidDelegate? changeCardDelegate;
    [NotCopied] private PlayingAnimation? isPlayingDelegate;
    [NotCopied] private GiftBox_ChoiceResultParameter? resultData;
    [NotCopied] private bool IsPlayingAnimation;
    [NotCopied] private bool locked;

    /// <summary>The reward shown on the face now.</summary>
    [NotCopied] public RewardValueDesc? Face;

    public void Set(RewardValueDesc data, voidDelegate lockCB, voidDelegate endCB, PlayingAnimation isPlaying)
    {
        changeCardDelegate = lockCB;
        endDelegate = endCB;
        isPlayingDelegate = isPlaying;
        SetEndIcon(data);
        cardBackground.Show(false);
        cardState = CardState.AllOpen;
        foreach (var entry in cardAnimations)
        {
            if (entry.cardState == CardState.EndRotation || entry.tweenAni is null) continue;
            entry.tweenAni.onFinished.Clear();
            entry.tweenAni.onFinished.Add(new EventDelegate(() => IsPlayingAnimation = false));
        }
    }

    public bool GetIsPlayingAnmation() => IsPlayingAnimation;

    private TweenAnimations? Entry(CardState state) => cardAnimations.Find(a => a.cardState == state);

    public void StartAnimation(CardState anState)
    {
        IsPlayingAnimation = true;
        StartStep(anState switch
        {
            CardState.Rotation => PlayRotateAnimation(),
            CardState.AtOnePlace => PlayAtOnePlaceAnimation(),
            CardState.Select_Open_Start => PlaySelectAnimation(),
            CardState.EndRotation => PlayEndAnimation(),
            _ => PlayAnimation(anState),
        });
    }

    private IEnumerator PlayRotateAnimation()
    {
        if (cardState != CardState.AllOpen)
        {
            IsPlayingAnimation = false;
            yield break;
        }
        var entry = Entry(CardState.Rotation);
        entry?.tweenAni?.PlayForward();
        yield return new WaitSeconds(entry?.GetTweenTime() ?? 0f);
        cardBackground.Show(true);
        entry?.tweenAni?.PlayReverse();
        yield return new WaitSeconds(entry?.GetTweenTime() ?? 0f);
        cardState = CardState.Rotation;
        IsPlayingAnimation = false;
    }

    private IEnumerator PlayAtOnePlaceAnimation()
    {
        cardState = CardState.AtOnePlace;
        var entry = Entry(CardState.AtOnePlace);
        entry?.tweenAni?.PlayForward();
        yield return new WaitSeconds(entry?.GetTweenTime() ?? 0f);
        IsPlayingAnimation = false;
    }

    private IEnumerator PlayAnimation(CardState state)
    {
        var entry = Entry(state);
        entry?.tweenAni?.PlayForward();
        yield return new WaitSeconds(entry?.GetTweenTime() ?? 0f);
        cardState = state;
        IsPlayingAnimation = false;
    }

    private IEnumerator PlaySelectAnimation()
    {
        cardState = CardState.Select_Open_Start;
        if (endEffect.Count > 0) endEffect[0].Show(true);
        Entry(CardState.Select_Open_Start)?.tweenAni?.PlayForward();
        yield return new WaitSeconds(1.0f);
        cardState = CardState.Select_Open_End;
        var ends = cardAnimations.Where(a => a.cardState == CardState.Select_Open_End).ToList();
        foreach (var e in ends) e.tweenAni?.PlayForward();
        var d = ends.Count > 0 ? ends[^1].GetTweenTime() : 0f;
        SoundPlay.instance.Play(EventGiftBoxUI.FlipSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        yield return new WaitSeconds(d);
        if (ends.Count > 0) ends[^1].tweenAni?.PlayReverse();
        yield return new WaitSeconds(d);
        cardBackground.Show(false);
        if (endEffect.Count > 1) endEffect[1].Show(true);
        yield return new WaitSeconds(0.6f);
        SelectAnimationEnd();
    }

    private IEnumerator PlayEndAnimation()
    {
        var entry = Entry(CardState.EndRotation);
        var t = entry?.GetTweenTime() ?? 0f;
        if (cardState == CardState.Select_Open_End)
        {
            yield return new WaitSeconds(t);
            yield return new WaitSeconds(t);
            cardState = CardState.EndRotation;
            IsPlayingAnimation = false;
            yield break;
        }
        cardState = CardState.EndRotation;
        entry?.tweenAni?.PlayForward();
        yield return new WaitSeconds(t);
        cardBackground.Show(false);
        entry?.tweenAni?.PlayReverse();
        yield return new WaitSeconds(t);
        IsPlayingAnimation = false;
    }

    public bool IsSelectPossible() => cardState is not (CardState.Select_Open_Start or CardState.Select_Open_End or CardState.EndRotation);

    /// <summary>A touch on a spread-out, still card while no card moves sends the choice.</summary>
    public void OnClickCardSelect()
    {
        if (locked || cardState != CardState.Return || IsPlayingAnimation) return;
        if (isPlayingDelegate is not null && (isPlayingDelegate() || !IsSelectPossible())) return;
        NetworkConnection.instance.Send(new GiftBox_ChoiceRequestParameter(), RevGiftBox_Choice);
    }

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
        if (answer?.reward is null)
        {
            NoGift();
            return;
        }
        // the gift is the account's from now on, whatever happens to the animation
        if (!answer.bRewardMessage) ManagerCS.instance.MergeGrants([answer.reward]);
        ManagerCS.instance.IsTopUILock = true;
        isSelectCard = true;
        changeCardDelegate?.Invoke();
        IsPlayingAnimation = true;
        StartStep(PlaySelectAnimation());
        resultData = answer;
    }

    private static void NoGift() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("mainlobby", 268), (voidDelegate?)null, null);

    public void SelectAnimationEnd()
    {
        if (resultData is not { } r) return;
        var hub = ManagerCS.instance;
        hub.SetPostBoxNewMark(r.bRewardMessage, false);
        if (r.reward is { } reward) PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(reward, null);
        if (GameData.EnterLobby is { } l)
        {
            if (l.GiftBoxState is { } old) old.bTake = false;
            l.GiftBoxState = r.GiftBoxState;
        }
        hub.Notify_OnUpdateEventGiftBox();
        hub.Notify_OnUpdateContentsNewMark();
        endDelegate?.Invoke();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickCardSelect", OnClickCardSelect);
    }

    /// <summary>No touch does anything any more: the touch area's click list is emptied.</summary>
    public void OnLock()
    {
        trigger?.onClick.Clear();
        locked = true;
    }

    public void SetEndIcon(RewardValueDesc reward)
    {
        Face = reward;
        if (iconPos is not null)
        {
            UITools.DestroyChildren(iconPos.Transform);
            // the card names the amount under the picture: the icon's own number would be drawn over its frame
            ManagerCS.instance.MakeRewardIcon(iconPos, reward)?.SetActiveNumberLabel(false);
        }
        rewardExplainLabel.SetText(ManagerCS.instance.GetRewardExplain(reward));
    }
}

/// <summary>Every reward the gift box event can give.</summary>
public sealed class PopupEventGiftBoxInfo : PopupBase
{
    public const string RowPath = "UI/25_Event/EventGiftBoxInfoList";

    public UIGrid? giftRewardGrid;
    [NotCopied] private GameObject? EventGiftBoxList;

    public override void Init()
    {
        EventGiftBoxList ??= Engine.Templates.TemplateLibrary.Load(RowPath);
        if (EventGiftBoxList is null || giftRewardGrid is null) return;
        foreach (var reward in ManagerCS.instance.Events.eventGiftBoxData?.cataloglist ?? new())
        {
            if (reward is null) continue;
            UITools.AddChild(giftRewardGrid.GameObject, EventGiftBoxList).GetComponent<EventGiftBoxInfoList>()?.Set(reward);
        }
        giftRewardGrid.Reposition();
    }
}

/// <summary>One row of the gift box's reward list.</summary>
public sealed class EventGiftBoxInfoList : Behaviour
{
    public GameObject? iconPos;
    public UILabel? titleLabel;
    public UILabel? explainLabel;

    public void Set(RewardValueDesc reward)
    {
        // a press shows what the reward is; a drag on it still moves the list
        if (iconPos is not null && ManagerCS.instance.MakeRewardIcon(iconPos, reward) is { } icon)
        {
            icon.SetPopup();
            icon.AddDragScrollview();
        }
        titleLabel.SetText(ManagerCS.instance.GetPressPopupTitle(reward));
        explainLabel.SetText(ManagerCS.instance.GetRewardExplain(reward));
    }
}
