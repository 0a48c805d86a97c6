/*
 * Shows one raid hero for sale and handles its purchase. The hero store fills HeroIdx, CostumeIdx,
 * SoulPieceItem and SoulPieceData and then calls Init, which builds the model, the labels and the
 * first level preview. Buying goes from a check of the held pieces to a check for hero room, a
 * confirmation and the server request, whose answer refreshes the shared soul list and the
 * display. Leaving hands control back to the store, or to hero management with a note in the UI
 * controller that lets the store reopen this view.
 */
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Screens.Story.Images;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using ProductType = Game.Core.ProductType;

namespace Game.Screens.BossRaid;

/// <summary>
/// The detail view of one hero of the raid hero store: the hero's model, name, grade, type and race, its skills, a
/// level preview above its base maximum, and the soul pieces held against the price with the buy button.
/// </summary>
public sealed class BossRaidCharacterDetail : Behaviour
{
    public enum eAbilityType { ATK_POWER = 0, DEFENCE = 1, HP = 2, ATK_SPEED = 3, MOVE_SPEED = 4, CRITICAL = 5 }

    /// <summary>
    /// The member names are parsed from the object names of the skill buttons in SelectSkillIcon,
    /// so renaming a member, even to correct its spelling, cuts its button off.
    /// </summary>
    public enum eSkillType { NONE = 0, SKILL = 1, ADD_EFFECT = 2, SUPPORTER = 3, PASSVIE = 4 }

    public const string Sheet = "BossRaidUI";

    [NotCopied] public BossRaidHeroStore? BossRaidHeroStore;
    /// <summary>
    /// Must be set before Init, which looks the hero up by this index and builds the model from it.
    /// </summary>
    [NotCopied] public int HeroIdx;
    [NotCopied] public long CostumeIdx;
    /// <summary>
    /// The player's stack of the soul piece this hero costs. Its idx also selects the price icon,
    /// so it has to be valid even when none are held.
    /// </summary>
    [NotCopied] public ItemArticle SoulPieceItem = new();
    [NotCopied] public BossRaidSeasonTable.ProductInfo SoulPieceData = new();
    public CharModelViewUI? ModelView;
    public UILabel? HeroNickNameLabel;
    public GameObject? MonthOfEvent;
    public UISprite? HeroGradeSprite;
    public UISprite? HeroTypeSprite;
    public UILabel? HeroTypeLabel;
    public UISprite? HeroRaceSprite;
    public UILabel? HeroRaceLabel;
    public UILabel? HeroLvLabel;
    public UILabel? UpgradeLvLabel;
    public UISprite? UpgradeLvSprite;
    public GameObject? TranscendenceEffect;
    public GameObject? EvolutionEffect;
    public List<UILabel> AbilityLabels = new();
    public UIGrid? SkillGrid;
    public List<GameObject> SkillObjs = new();
    public List<GameObject> SkillBtns = new();
    public UITexture? BuyTypeTexture;
    public UILabel? BuyEnoughPieceLabel;
    public UIButton? BuyBtn;
    public GameObject? SynastryBtn;
    [NotCopied] public HeroBases? HeroBase;
    [NotCopied] public bool bMonthHero;
    /// <summary>
    /// The previewed enhancement step, kept between 0 and nUpgradeEnchantMaxLevel by the two grade
    /// buttons. It changes only what is displayed and is not sent with the purchase.
    /// </summary>
    [NotCopied] public int nUpgradeEnchantLevel;
    /// <summary>
    /// Levels previewed above the hero's base maximum, not the level itself. Preview stores the
    /// clamped value here, and the level buttons step from it.
    /// </summary>
    [NotCopied] public int nUpgradeHeroLevel;
    [NotCopied] public int nUpgradeEnchantMaxLevel;
    [NotCopied] public bool bSkillExplainSmallPopup;
    [NotCopied] public float fSkillExplainTickTime;
    /// <summary>
    /// Seconds that the skill explanation stays open before Update closes it.
    /// </summary>
    [NotCopied] public float fSkillExplainCloseTime = 1f;
    [NotCopied] public eSkillType SkillSelectExplainType = eSkillType.NONE;
    [NotCopied] public UIController? _uiController;

    /// <summary>The game-server link the purchase goes through (a test replaces it).</summary>
    [NotCopied] public Action<BossRaid_BuyBossRaidShopRequestParameter, NetworkReceiveCallback> Send = (request, answer) => NetworkConnection.instance.Send(request, answer);

    /// <summary>
    /// These names are the keys under which the buttons reach their handlers. DeselectSkillIcon
    /// maps to StopExplain, so letting go of an icon and running out of time end the explanation
    /// the same way.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectBackBtn", SelectBackBtn);
        operations.Add("SelectPrevGradeBtn", SelectPrevGradeBtn);
        operations.Add("SelectNextGradeBtn", SelectNextGradeBtn);
        operations.Add("SelectLvUpBtn", SelectLvUpBtn);
        operations.Add("SelectLvDownBtn", SelectLvDownBtn);
        operations.Add("SelectBuyHeroBtn", SelectBuyHeroBtn);
        operations.Add("SelectOpenPassivePopupBtn", SelectOpenPassivePopupBtn);
        operations.Add("SelectSkillIcon", SelectSkillIcon);
        operations.Add("DeselectSkillIcon", StopExplain);
    }

    /// <summary>
    /// The number of pieces held, with a missing item counted as 0, so the price check then fails
    /// for any positive price.
    /// </summary>
    private int Held => SoulPieceItem?.cnt ?? 0;

    /// <summary>
    /// Runs on each opening, after the store has set the hero and price fields. It resets the state
    /// left by the previous hero, since the store reuses one detail object for all of its heroes.
    /// </summary>
    public void Init()
    {
        _uiController = ManagerCS.instance.uiController;
        if (_uiController is not null)
        {
            // The request to reopen this view is used up here. Left set, it would make the next
            // store that is created open the detail view again by itself.
            _uiController.bBossRaidCharaterDetailsOpen = false;
            _uiController.nBossRaidCharaterDetailsShopIdx = 0;
        }
        nUpgradeEnchantLevel = 0;
        bMonthHero = false;
        ModelView?.MakeModel(HeroIdx, (int)CostumeIdx, 0, false);
        SetHeroInfo();
    }

    private void SetHeroInfo()
    {
        var tables = TableManagerCS.instance;
        HeroBase = tables.HeroTable?.FindHeroBase(HeroIdx);
        // With no table row for the hero, the labels, price and preview are all left as they were;
        // only the model call in Init has already run.
        if (HeroBase is not { } hero)
        {
            Debug.LogError("[Error] BossRaidCharacterDetail setHeroInfo HeroBase is null");
            return;
        }
        nUpgradeHeroLevel = 0;
        HeroNickNameLabel.SetText(hero.GetTotalName());
        if (HeroGradeSprite is not null) HeroGradeSprite.spriteName = GameUtils.GetStarSpriteName(ProductType.Hero, hero.grade, 0);
        HeroTypeLabel.SetText(tables.FindIconTypeStr(hero.uidx));
        if (HeroTypeSprite is not null) HeroTypeSprite.spriteName = tables.FindIconType(hero.uidx);
        HeroRaceLabel.SetText(tables.FindIconModeStr(hero.uidx));
        if (HeroRaceSprite is not null) HeroRaceSprite.spriteName = tables.FindIconMode(hero.uidx);
        HeroLvLabel.SetText(QMLocalization.Format(Sheet, 45, hero.maxlevel));
        // Comparing with true turns a missing lobby answer or hero list into false, so the event
        // mark is then hidden.
        bMonthHero = GameData.EnterLobby?.monthOfHeroInfo?.heroIdList?.Exists(h => h.value == hero.uidx) == true;
        MonthOfEvent?.SetActive(bMonthHero);
        // The first two skill slots share the icon of the hero's primary skill, and the third
        // takes the supporter buff icon. An unknown skill gives an empty name, which SkillIcon
        // ignores.
        var primary = tables.SkillPrimaryHeroTable?.FindBasicInfo(hero.skillprimary)?.g_index ?? "";
        SkillIcon(0, primary);
        SkillIcon(1, primary);
        SkillIcon(2, tables.HeroTable?.GetSupporterAbility(hero.uidx)?.bufficon ?? "");
        // The fourth slot exists only for grade 7 and above: a grade 6 hero has it hidden, a grade
        // 7 hero gets it with the default icon. This is settled before the grid is laid out.
        if (SkillObjs.Count > 3) SkillObjs[3].SetActive(hero.grade >= 7);
        if (hero.grade >= 7) SkillIcon(3, "PS00_Default");
        SkillGrid?.Reposition();
        SynastryBtn?.SetActive(hero.hero_synastry != 0);
        if (hero.hero_synastry != 0 && SynastryBtn?.GetComponent<UISprite>() is { } synastry)
        {
            // SetTypeIcon takes its sprite by reference as a nullable type, so the matched
            // variable is copied into a local of that type first.
            var sprite = (UISprite?)synastry;
            tables.SetTypeIcon(ref sprite, hero.herotype, (SynastryType)hero.hero_synastry);
        }
        ShowSoulPiece();
        Preview(0);
    }

    /// <summary>
    /// Leaves the slot's picture unchanged when the slot is not in the list or the name is empty.
    /// </summary>
    private void SkillIcon(int i, string name)
    {
        if (i >= SkillObjs.Count || string.IsNullOrEmpty(name)) return;
        SkillObjs[i].GetComponent<IconLoad>()?.LoadImageToAsset(ASSET_TYPE.ASSET_ICON_SKILL, name);
    }

    /// <summary>
    /// Redraws the price icon and the held count against the price. It runs at opening and again
    /// after a purchase, when SoulPieceItem has been replaced by the server's figure.
    /// </summary>
    public void ShowSoulPiece()
    {
        var item = TableManagerCS.instance.ItemTable?.Find(SoulPieceItem?.idx ?? 0);
        if (BuyTypeTexture?.GetComponent<IconLoad>() is { } icon && item is not null) icon.LoadImageToAsset(ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM, item.g_index);
        BuyEnoughPieceLabel.SetText(QMLocalization.Format(Sheet, 118, Held, SoulPieceData.spend_v2));
    }

    /// <summary>The level preview: up to the limit above the base maximum for grade 6 and above, none below grade 6.</summary>
    public void Preview(int n)
    {
        var hero = HeroBase;
        var limit = GameConstraints.LimitHeroMaxLv - GameConstraints.HeroNormalMaxLevel;
        // Negative requests become 0 and requests over the limit become the limit. If the limit
        // were 20, a grade 6 hero asked for 21 would get 20, and with a base maximum of 60 the
        // label would show 80. A null hero fails the grade test.
        var extra = n < 0 ? 0 : n > limit ? limit : hero is { grade: >= 6 } ? n : 0;
        nUpgradeHeroLevel = extra;
        HeroLvLabel.SetText(QMLocalization.Format(Sheet, 45, (hero?.maxlevel ?? 0) + extra));
        UpgradeLvSprite?.SetColor(GameUtils.GetColor(49, 34, 18, 255));
        UpgradeLvLabel.SetText(QMLocalization.Format("Dictionary", 20, nUpgradeEnchantLevel));
        // the label has no gradient of its own: both ends of the gradient are one colour, so the label takes it
        UpgradeLvLabel?.SetColor(GameUtils.GetColor(254, 217, 107, 255));
        if (hero is { grade: >= 7 })
        {
            TranscendenceEffect?.SetActive(false);
            EvolutionEffect?.SetActive(true);
        }
        else
        {
            EvolutionEffect?.SetActive(false);
        }
    }

    public void SelectLvUpBtn() => Preview(nUpgradeHeroLevel + 1);

    public void SelectLvDownBtn() => Preview(nUpgradeHeroLevel - 1);

    public void SelectPrevGradeBtn()
    {
        nUpgradeEnchantLevel = Math.Max(nUpgradeEnchantLevel - 1, 0);
        // Previewing the unchanged level again redraws the enhancement label with the new step.
        Preview(nUpgradeHeroLevel);
    }

    public void SelectNextGradeBtn()
    {
        nUpgradeEnchantLevel = Math.Min(nUpgradeEnchantLevel + 1, nUpgradeEnchantMaxLevel);
        Preview(nUpgradeHeroLevel);
    }

    public void SelectOpenPassivePopupBtn() => PopupManager.instance.RemovePressPopup();

    /// <summary>
    /// The checks run in order, and each failure ends with its own popup. With a price of 50,
    /// holding 49 stops at the notice, while 50 goes on to the check for hero room. Nothing is sent
    /// until the player confirms the last popup.
    /// </summary>
    public void SelectBuyHeroBtn()
    {
        var popups = PopupManager.instance;
        if (Held < SoulPieceData.spend_v2)
        {
            popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Format(Sheet, 119), null, null);
            return;
        }
        if (!ManagerCS.instance.CheckHeroCount(1))
        {
            popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Format(Sheet, 120), ToHeroManagement, null);
            return;
        }
        popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn,
            QMLocalization.Format(Sheet, 244, SoulPieceData.spend_v2, HeroBase?.grade ?? 0, HeroBase?.GetTotalName() ?? ""), Buy, null);
    }

    /// <summary>
    /// Sends the season's product set together with the shop index inside it. The answer arrives in
    /// RevBossRaid_BuyBossRaidShop.
    /// </summary>
    private void Buy() =>
        Send(new BossRaid_BuyBossRaidShopRequestParameter { productidx = GameData.BossRaid_GetBossRaidSeasonInfoResult?.productidx ?? 0, buyshopidx = SoulPieceData.shopidx },
            RevBossRaid_BuyBossRaidShop);

    /// <summary>
    /// Leaves to make room for another hero. The flag and shop index are written after Close and
    /// before the screen changes, so that a store created later finds them in its Awake and opens
    /// the same product again.
    /// </summary>
    private void ToHeroManagement()
    {
        Close();
        Destroy(GameObject);
        if (_uiController is null) return;
        _uiController.bBossRaidCharaterDetailsOpen = true;
        _uiController.nBossRaidCharaterDetailsShopIdx = SoulPieceData.shopidx;
        _uiController.ChangeUI(UIState.UnitManagement);
    }

    public void RevBossRaid_BuyBossRaidShop(string json)
    {
        // An answer that cannot be read as a result ends here, before any piece count or hero is
        // touched.
        if (!AnswerReader.Read<BossRaid_BuyBossRaidShopResultParameter>(json, out var answer)) return;
        var hub = ManagerCS.instance;
        hub.SetReceiveFinaceDataToUI(answer.finance);
        hub.SetReceiveMissionDataToUI(answer.successMissionList);
        var souls = BossRaidHeroStore.Souls;
        // The position is searched with the old item's idx, so this must come before SoulPieceItem
        // is replaced. Writing into the shared list is what lets the store show the new count on
        // return; an item not in the list gives -1 and is not added.
        var at = souls.FindIndex(s => s.idx == SoulPieceItem.idx);
        if (at >= 0) souls[at] = answer.spendHeroSoul;
        SoulPieceItem = answer.spendHeroSoul;
        ShowSoulPiece();
        // An idx of 0 means that the answer carries no hero or item, so nothing is handed over and
        // no result popup opens.
        if (answer.syncHero is { idx: not 0 } hero) _uiController?.GetHero(hero);
        if (answer.syncItem is { idx: not 0 } item) _uiController?.GetEquipItem(item);
        if (answer.syncHero is { idx: not 0 } bought)
            PopupManager.instance.MakePopup<PopupResultGetHero>(ePopupType.ResultGetHero)?.Init(CallUIState.RaidHeroShop, bought, false);
    }

    // ---- the skill explanation timer ----

    public void SelectSkillIcon()
    {
        var name = UIButton.current?.GameObject.Name;
        // A name that matches no member becomes NONE, which equals the resting value of
        // SkillSelectExplainType, so the timer does not start.
        var type = Enum.TryParse<eSkillType>(name, out var t) ? t : eSkillType.NONE;
        if (type == SkillSelectExplainType) return;
        fSkillExplainTickTime = 0;
        bSkillExplainSmallPopup = true;
    }

    public void StopExplain()
    {
        bSkillExplainSmallPopup = false;
        fSkillExplainTickTime = 0;
        SkillSelectExplainType = eSkillType.NONE;
        PopupManager.instance.RemovePressPopup();
    }

    /// <summary>
    /// Adds up frame time while an explanation is open. With frames of 0.4 seconds and a closing
    /// time of 1, the total runs 0.4, 0.8, 1.2 and the third frame closes it.
    /// </summary>
    protected override void Update()
    {
        if (!bSkillExplainSmallPopup) return;
        fSkillExplainTickTime += Time.DeltaTime;
        if (fSkillExplainTickTime >= fSkillExplainCloseTime) StopExplain();
    }

    public void SelectBackBtn()
    {
        Close();
        if (_uiController is not null) _uiController.bBossRaidCharaterDetailsOpen = false;
        if (BossRaidHeroStore is { } store)
        {
            // The store's views are shown first, then Init refills the counts and clears the guard
            // that would otherwise block opening another hero.
            store.SetStoreShown(true);
            store.Init();
        }
    }

    /// <summary>
    /// Shared by both ways out. It removes the model and stops the explanation timer but only hides
    /// the object, so the store can open it again after SelectBackBtn.
    /// </summary>
    private void Close()
    {
        ModelView?.DestroyModel();
        bSkillExplainSmallPopup = false;
        fSkillExplainTickTime = 0;
        GameObject.SetActive(false);
    }
}
