/*
 * Shows the outcome of two hero growth operations. The evolution popup only writes two sets of
 * computed stats side by side. The composition popup is a small state machine:
 * `SetCompositionResult` starts a timed reveal, a paid request may bring a second candidate with a
 * reveal of its own, and taps move `TargetHeroData` between the two. `bButtonLock` holds off input
 * while a reveal runs. Confirming sends the choice first if there was a recomposition, and
 * `CloseCompositionResultPopup` then publishes the hero and runs the finish callback.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Heroes;

/// <summary>The maximum level, attack, defence and HP before and after an evolution.</summary>
public sealed class PopupHeroEvolutionResult : PopupBase
{
    public UILabel? Base_MaxLv, Base_AtkPower, Base_DefPower, Base_MaxHP, Result_MaxLv, Result_AtkPower, Result_DefPower, Result_MaxHP;

    /// <summary>
    /// Both heroes go through the same total status calculation, so the columns are comparable. A
    /// hero without `c_base` shows a maximum level of 0.
    /// </summary>
    public void Set(HeroCompanion baseHeroData, HeroCompanion resultHeroData, voidDelegate? callback)
    {
        var status = HeroStatusManager.instance;
        var before = status.Calc_HeroTotalStatus(baseHeroData);
        var after = status.Calc_HeroTotalStatus(resultHeroData);
        // the stats as every hero screen writes them ("#,##0", to the nearest whole): the preview's numbers are the result's
        static string N(float v) => v.ToString("#,##0", CultureInfo.InvariantCulture);
        Base_MaxLv.SetText("[b]" + (baseHeroData.c_base?.maxlevel ?? 0).ToString(CultureInfo.InvariantCulture) + "[/b]");
        Result_MaxLv.SetText("[b]" + (resultHeroData.c_base?.maxlevel ?? 0).ToString(CultureInfo.InvariantCulture) + "[/b]");
        Base_AtkPower.SetText(N(before.atkPW));
        Base_DefPower.SetText(N(before.defPW));
        Base_MaxHP.SetText(N(before.maxHp));
        Result_AtkPower.SetText(N(after.atkPW));
        Result_DefPower.SetText(N(after.defPW));
        Result_MaxHP.SetText(N(after.maxHp));
        SetCallBackButtonDelegate(callback);
    }
}

/// <summary>
/// The hero a composition made, with one paid recomposition at a time: the server offers a second candidate, the
/// player taps one of the two and the confirmation fixes the choice (request 744003).
/// </summary>
public sealed class PopupHeroCompositionResult : PopupBase
{
    public sealed class ResultIconSet
    {
        public Icon_HeroList? icon;
        public GameObject? effect;
        public TweenPosition? tween;

        /// <summary>
        /// Puts the set back to its state before a reveal: hidden, with the slide stopped and x at
        /// 0 while y is kept. Without this a second recomposition would start from where the last
        /// slide ended.
        /// </summary>
        public void Init()
        {
            icon.Show(false);
            effect.Show(false);
            if (tween is null) return;
            tween.Enabled = false;
            var p = tween.Transform.LocalPosition;
            tween.Transform.LocalPosition = new System.Numerics.Vector3(0, p.Y, 0);
        }

        /// <summary>
        /// Resets even for a null hero, so an earlier slide or effect does not carry over.
        /// </summary>
        public void SetIcon(HeroCompanion? hero)
        {
            Init();
            if (hero is not null) icon?.SetIcon(hero, false);
        }

        public void SetCallBack(Icon_HeroList.OnClickHeroIconCallBack callback) => icon?.SetCallBack(callback);
    }

    public ResultIconSet CompositionHero = new(), RecompositionHero = new();
    public GameObject? CompositionSetObj, RecompositionSetObj;
    public UIButton? RecompositionButton;
    public UISprite? RecompositionCostTypeIcon;
    public UILabel? RecompositionCostValueLabel;

    /// <summary>
    /// The hero that currently stands chosen: the composed one at first, the candidate once its
    /// reveal has played, then whichever is tapped. The requests and the closing steps all read it.
    /// </summary>
    [NotCopied] public HeroCompanion? TargetHeroData;
    [NotCopied] public RecompositionInfo? CostData;
    /// <summary>
    /// `bRecomposition` decides whether confirming must send the choice to the server;
    /// `bButtonLock` is true from the start of a reveal to its last point.
    /// </summary>
    [NotCopied] public bool bRecomposition, bButtonLock;
    [NotCopied] public voidDelegate? FinishCallBack;
    /// <summary>
    /// The last point reached on the running sequence's timeline, in seconds; a sequence sets it to
    /// 0 before its first wait.
    /// </summary>
    [NotCopied] public float saveTime;
    /// <summary>
    /// The two heroes on offer, kept apart from `TargetHeroData` because that one changes with each
    /// tap.
    /// </summary>
    [NotCopied] private HeroCompanion? composed, candidate;

    private static ManagerCS Hub => ManagerCS.instance;

    public void SetCompositionResult(HeroCompanion compositionHeroData, voidDelegate? callback)
    {
        TargetHeroData = composed = compositionHeroData;
        FinishCallBack = callback;
        // The cost row is looked up by grade minus one: a grade 5 hero asks for 4, and a hero
        // without `c_base` counts as grade 1 and asks for 0.
        CostData = TableManagerCS.instance.HeroCompositionTable?.GetRecompositionInfo((compositionHeroData.c_base?.grade ?? 1) - 1);
        CompositionHero.SetIcon(compositionHeroData);
        RecompositionHero.Init();
        if (RecompositionButton is not null)
            RecompositionButton.isEnabled = CostData is not null && Hub.CheckCostValue(CostData.costtype, CostData.v1, CostData.v2);
        if (CostData is not null)
        {
            RecompositionCostTypeIcon.SetSprite(Hub.FindSpriteIconName(CostData.costtype));
            // `v2` is the amount shown unless it is 0, in which case `v1` is: 7 and 300 show
            // "300", 7 and 0 show "7".
            RecompositionCostValueLabel.SetText((CostData.v2 != 0 ? CostData.v2 : CostData.v1).ToString("#,##0", CultureInfo.InvariantCulture));
        }
        bButtonLock = true;
        StartStep(CompositionSequence());
    }

    /// <summary>
    /// Turns points on a timeline into waits by subtracting the previous point: 0.5, 1.5 and 1.7
    /// wait 0.5, 1 and 0.2 seconds. A point that is not later than the last one adds no wait.
    /// </summary>
    private IEnumerator WaitUntilPoint(float t)
    {
        var wait = t - saveTime;
        saveTime = t;
        if (wait > 0) yield return new WaitSeconds(wait);
    }

    private IEnumerator CompositionSequence()
    {
        saveTime = 0;
        CompositionSetObj.Show(true);
        RecompositionSetObj.Show(false);
        CompositionHero.icon.Show(false);
        yield return WaitUntilPoint(0.5f);
        CompositionHero.icon.Show(true);
        yield return WaitUntilPoint(1.5f);
        bButtonLock = false;
    }

    private IEnumerator RecompositionSequence()
    {
        saveTime = 0;
        CompositionSetObj.Show(false);
        RecompositionSetObj.Show(true);
        CompositionHero.icon.Show(false);
        RecompositionHero.icon.Show(false);
        yield return WaitUntilPoint(0.5f);
        CompositionHero.icon.Show(true);
        RecompositionHero.icon.Show(true);
        yield return WaitUntilPoint(1.5f);
        CompositionHero.tween?.PlayForward();
        RecompositionHero.tween?.PlayForward();
        CompositionHero.effect.Show(false);
        RecompositionHero.effect.Show(true);
        // The new hero becomes the default choice, matching the effect just shown on it, so
        // confirming without a tap keeps the candidate.
        TargetHeroData = candidate;
        yield return WaitUntilPoint(1.7f);
        bButtonLock = false;
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickRecompositionButton", OnClickRecompositionButton).Add("OnClickConfirmButton", OnClickConfirmButton);
    }

    /// <summary>
    /// Only opens the payment question; the request goes out from its callback. Nothing happens
    /// during a reveal or without a cost row.
    /// </summary>
    public void OnClickRecompositionButton()
    {
        if (bButtonLock || CostData is not { } cost) return;
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true);
        popup?.Set(PopupCommon.Type.Payment, QMLocalization.Get("heroInfo", 346), ReqHeroRecomposition, null);
        popup?.SetPayment(cost.costtype, cost.v1, cost.v2);
    }

    public void ReqHeroRecomposition()
    {
        if (TargetHeroData is not { } hero) return;
        var request = new ReCompositionHeroRequestParameter
        {
            resultheroidx = hero.idx,
            resultmanidx = hero.manidx,
            dfevtidx = Hub.Getdfevtidx(),
            bProgressDF = Hub.GetbProgressDF(),
        };
        NetworkConnection.instance.Send(request, answer =>
        {
            // Finance, missions and the hero list are updated before the alive check, because the
            // server has already carried out the recomposition even if this popup is gone.
            Hub.SetReceiveFinaceDataToUI(answer.finance);
            Hub.SetReceiveMissionDataToUI(answer.successMissionList);
            UIController.instance?.GetHero(answer.updateHero);
            Hub.RefreshHeroBattlePower(answer.updateHero.manidx);
            if (!this.Alive()) return;
            // The hero chosen so far becomes the first of the pair and the server's new one the
            // second.
            SetRecompositionResult(TargetHeroData!, answer.updateHero);
            Hub.targetHeroData = answer.updateHero;
            Hub.Notify_OnUpdateHeroInfo();
            bRecomposition = true;
        });
    }

    public void SetRecompositionResult(HeroCompanion compositionHeroData, HeroCompanion recompositionHeroData)
    {
        composed = compositionHeroData;
        candidate = recompositionHeroData;
        CompositionHero.SetIcon(composed);
        RecompositionHero.SetIcon(candidate);
        // The callbacks read the fields when tapped, not when set, so they pass on the pair that
        // is current at that moment.
        CompositionHero.SetCallBack(_ => Choose(CompositionHero, RecompositionHero, composed));
        RecompositionHero.SetCallBack(_ => Choose(RecompositionHero, CompositionHero, candidate));
        bButtonLock = true;
        StartStep(RecompositionSequence());
    }

    /// <summary>
    /// Moves the effect and the local choice only; the server learns of it on confirmation.
    /// </summary>
    private void Choose(ResultIconSet chosen, ResultIconSet other, HeroCompanion? hero)
    {
        if (bButtonLock) return;
        chosen.effect.Show(true);
        other.effect.Show(false);
        TargetHeroData = hero;
    }

    /// <summary>
    /// Routes an ordinary close through the confirmation, so a pending choice is sent and a running
    /// reveal blocks it. The real closing is the `base.ClosePopup` call in
    /// `CloseCompositionResultPopup`; calling this override there would lead back here.
    /// </summary>
    public override void ClosePopup() => OnClickConfirmButton();

    public void OnClickConfirmButton()
    {
        if (bButtonLock) return;
        // Without a recomposition there is no choice to settle, so no request is needed.
        if (!bRecomposition)
        {
            CloseCompositionResultPopup();
            return;
        }
        if (TargetHeroData is not { } hero) return;
        var request = new ReCompositionHeroConfirmRequestParameter { heromanidx = hero.manidx, heroidx = hero.idx };
        NetworkConnection.instance.Send(request, answer =>
        {
            // The server's version of the hero replaces the local one before closing, since the
            // closing steps publish `TargetHeroData`.
            TargetHeroData = answer.updatehero;
            if (this.Alive()) CloseCompositionResultPopup();
        });
    }

    public void CloseCompositionResultPopup()
    {
        if (TargetHeroData is not { } hero) return;
        UIController.instance?.GetHero(hero);
        Hub.RefreshHeroBattlePower(hero.manidx);
        ChattingConnection.instance.BroadCastGetCompositionHero(hero.idx);
        Hub.MissionNoticePopup();
        base.ClosePopup();
        // Prefers the entry in the player's hero list, so later screens share that object, and
        // falls back on the result if the list lacks it. It is set before the callback runs, which
        // therefore sees the new target and a closed popup.
        Hub.targetHeroData = GameData.Heroes.Find(h => h.manidx == hero.manidx) ?? hero;
        FinishCallBack?.Invoke();
    }
}
