/*
 * Presents one obtained hero in timed steps and hands it to the UI controller at the end. Init
 * stores the caller and the hero, hides the parts of the popup and clears the old model, then
 * either shows just the title and close button or starts Presentation. Awake has to run first,
 * because Init and Presentation reach the lobby side through the controller it stores. bTouchBlock
 * ties the methods together: Init raises it, the end of either path lowers it, and ClosePopup does
 * nothing while it is up. SetPrice and SetRePurchaseFreePrice just switch the price labels and
 * take no part in the sequence.
 */
using System.Collections;
using Engine.Core;
using Engine.World;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Store;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Story;

/// <summary>Who opened the obtained-hero popup.</summary>
public enum CallUIState { None = 0, Shop = 1, PostBox = 2, RaidHeroShop = 3, TowerBossShop = 4, GoblinShop = 5 }

/// <summary>How long the presentation waits: from the effect to the model, and from the model to the texts.</summary>
public sealed class ActiveWaitSecond
{
    public float Modeling_ActiveSec;
    public float UI_ActiveSec;
}

/// <summary>
/// Presents one obtained hero: the effect of its grade, its model, then its name, stars, the title and the close
/// button. Closing is ignored while the presentation runs; the hero enters the client's list when it ends.
/// </summary>
public sealed partial class PopupResultGetHero : PopupBase
{
    /// <summary>
    /// The values are indexes into EffectObjs and Max is its length, so a new effect belongs before
    /// Max.
    /// </summary>
    public enum eEffect { EffectHeroGrade1_4 = 0, EffectHeroGrade5_6 = 1, Max = 2 }

    public const int LowGradeSound = 2032;
    public const int HighGradeSound = 2031;
    /// <summary>
    /// The lowest grade that gets the high presentation: grade 4 plays the low sound, effect and
    /// waits, grade 5 the high ones.
    /// </summary>
    public const int HighGrade = 5;

    public GradeObject? gradeObject;
    public UILabel? NameLabel;
    public CharModelViewUI? CharacterModel;
    public GameObject?[] EffectObjs = new GameObject?[(int)eEffect.Max];
    public GameObject? title;
    public GameObject? closeButton;
    /// <summary>
    /// An idx of 0 means there is no hero to present, and Init then skips the model and the texts.
    /// </summary>
    [NotCopied] public HeroCompanion heroCompanion = new();
    [NotCopied] public HeroBases heroBase = new();
    /// <summary>
    /// True from the reset in Init until the close button may work; PresentationDone reads it too.
    /// </summary>
    [NotCopied] public bool bTouchBlock;
    [NotCopied] public UIController? _uiContoller;
    [NotCopied] public CallUIState eCallState;
    [NotCopied] public ShopExTable.SummonInfo heroShopInfo = new();
    [NotCopied] public GeneralStoreUI? _uiStore;
    public UILabel? PriceValueLabel;
    public UISprite? PriceImg;
    public GameObject? SaleObj;
    public UILabel? SaleValueLabel;
    public UILabel? FreeValueLabel;
    [NotCopied] public bool bFree;
    [NotCopied] public bool bTutorial;
    /// <summary>
    /// The two waits follow one another, so the texts come 0.6 + 0.8 = 1.4 seconds after the effect
    /// here, and 1.2 + 1 = 2.2 seconds for a high grade.
    /// </summary>
    public ActiveWaitSecond LowGrade_ActiveSecond = new() { Modeling_ActiveSec = 0.6f, UI_ActiveSec = 0.8f };
    public ActiveWaitSecond HighGrade_ActiveSecond = new() { Modeling_ActiveSec = 1.2f, UI_ActiveSec = 1f };

    /// <summary>The presentation has shown the texts and handed the hero over.</summary>
    public bool PresentationDone => eCallState != CallUIState.None && !bTouchBlock;

    protected override void Awake()
    {
        base.Awake();
        _uiContoller = ManagerCS.instance.uiController;
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectRePurchaseBtn", SelectRePurchaseBtn);
    }

    /// <summary>
    /// A caller of None returns before anything is touched, so the popup keeps its state and
    /// PresentationDone stays false on a fresh one.
    /// </summary>
    public void Init(CallUIState a, HeroCompanion? hero, bool isTutorial)
    {
        if (a == CallUIState.None) return;
        eCallState = a;
        // These callers bring the hero with them; the shop does so just in its tutorial, and
        // otherwise takes the store branch below.
        var owned = a is CallUIState.PostBox or CallUIState.RaidHeroShop or CallUIState.TowerBossShop or CallUIState.GoblinShop
                    || (a == CallUIState.Shop && isTutorial);
        if (owned && hero is not null)
        {
            heroCompanion = hero;
            // A hero without a table row gets an empty one and a warning. The presentation still
            // runs, because the check further down looks at heroCompanion.idx and not at the row.
            heroBase = TableManagerCS.instance.HeroTable?.FindHeroBase(hero.idx) ?? new HeroBases();
            if (heroBase.uidx == 0) Debug.LogWarning("[PopupResultGetHero] no hero row " + hero.idx);
            if (a == CallUIState.Shop) bTutorial = true;
        }
        else if (a == CallUIState.Shop)
        {
            _uiStore ??= _uiContoller?.CurStateObject?.GetComponent<GeneralStoreUI>();
        }
        bTouchBlock = true;
        foreach (var part in new[] { title, closeButton, NameLabel?.GameObject, gradeObject?.GameObject, FreeValueLabel?.GameObject, PriceValueLabel?.GameObject, SaleObj })
            part.Show(false);
        foreach (var effect in EffectObjs) effect.Show(false);
        if (CharacterModel is not null)
        {
            CharacterModel.DestroyModel();
            if (CharacterModel.CharPosition.Alive())
            {
                var place = CharacterModel.CharPosition!.Transform;
                // Counts down so that removing a child cannot shift the index of one still to be
                // visited.
                for (var i = place.ChildCount - 1; i >= 0; i--) Destroy(place.GetChild(i).GameObject);
            }
        }
        if (heroCompanion.idx == 0)
        {
            // no hero of its own (the general store outside its tutorial): only the title and the close button
            title.Show(true);
            closeButton.Show(true);
            bTouchBlock = false;
            return;
        }
        StartStep(Presentation(heroBase.grade < HighGrade));
    }

    /// <summary>
    /// Runs effect, model and texts in that order. The flag falls last, after the hero has been
    /// handed over, so the popup cannot be closed before the controller has the hero.
    /// </summary>
    private IEnumerator Presentation(bool lowGrade)
    {
        SoundPlay.instance.Play(lowGrade ? LowGradeSound : HighGradeSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        var effect = (int)(lowGrade ? eEffect.EffectHeroGrade1_4 : eEffect.EffectHeroGrade5_6);
        // EffectObjs can be filled with fewer entries than the enum has; the effect is then left
        // out and the rest goes on.
        if (effect < EffectObjs.Length) EffectObjs[effect].Show(true);
        var wait = lowGrade ? LowGrade_ActiveSecond : HighGrade_ActiveSecond;
        yield return new WaitSeconds(wait.Modeling_ActiveSec);
        CharacterModel?.MakeSimpleModel(heroCompanion.idx, heroCompanion.costidx, heroCompanion.cosmanidx, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        // the model stands in the grade's light: its view clears depth only, so the effect behind it stays visible
        if (CharacterModel?.View?.ViewCamera is { } eye) eye.ClearFlags = CameraClearFlags.Depth;
        yield return new WaitSeconds(wait.UI_ActiveSec);
        title.Show(true);
        closeButton.Show(true);
        NameLabel.SetText(heroBase.GetTotalName());
        NameLabel.Show(true);
        gradeObject?.SetGrade(heroBase.grade, 0);
        gradeObject.Show(true);
        _uiContoller?.GetHero(heroCompanion);
        bTouchBlock = false;
    }

    /// <summary>
    /// A refused close does nothing at all: the mission notice is requested just when the popup
    /// really closes, and before the base class closes it.
    /// </summary>
    public override void ClosePopup()
    {
        if (bTouchBlock) return;
        ManagerCS.instance.MissionNoticePopup();
        base.ClosePopup();
    }

    /// <summary>
    /// The free label is hidden in each case; the price and sale parts are hidden just for a
    /// tutorial or free summon, and otherwise stay as they were.
    /// </summary>
    public void SetPrice()
    {
        FreeValueLabel.Show(false);
        if (!bTutorial && !bFree) return;
        PriceValueLabel.Show(false);
        SaleObj.Show(false);
    }

    /// <summary>
    /// Swaps the price and sale parts for the free label, the reverse of what SetPrice does to that
    /// label.
    /// </summary>
    public void SetRePurchaseFreePrice()
    {
        PriceValueLabel.Show(false);
        SaleObj.Show(false);
        FreeValueLabel.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[b]{0}", QMLocalization.Get("Shop", 59)));
        FreeValueLabel.Show(true);
    }

    public void SelectRePurchaseBtn()
    {
    }

    public void UpdateCheckFreeTime()
    {
    }
}
