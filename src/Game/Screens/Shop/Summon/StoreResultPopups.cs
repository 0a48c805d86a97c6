using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Store;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Summon;

/// <summary>A store's buy question: one text, and a confirm button whose action the opener (a tutorial) gives.</summary>
public sealed partial class PopupBuyStoreProduct : PopupBase
{
    public UILabel? mainText;
    [NotCopied] public GeneralStoreUI? StoreUI;

    public void Initialize(GeneralStoreUI? store, string text)
    {
        StoreUI = store;
        mainText.SetText(text);
    }

    public void SetTutorialCallBack(voidDelegate? action) => SetCallBackButtonDelegate(action);
}

/// <summary>A store popup with nothing of its own: the lucky bonus explanation on a board.</summary>
public sealed partial class PopupStoreLuckyInfo : PopupBase
{
}

/// <summary>
/// Ten heroes bought at once, one card each: the first hero of the featured grade takes the first card, the others
/// follow in list order. The cards come in a quarter of a second apart, each with its sound, and the close button
/// shows once they are all in. Closing runs the mission notices.
/// </summary>
public sealed partial class PopupResultHero10 : PopupBase
{
    public const string GradeIconTemplate = "UI/13_Common/IconResultHero10Grade";
    public const int CardSound = 116;
    public const float CardInterval = 0.25f;
    public const float SoundDelay = 0.03f;
    public const float CloseButtonTime = 2.65f;

    public Transform?[] CardTrans = [];
    public GameObject? CloseBtnObj;
    [NotCopied] public List<HeroBases> HeroList = new();
    [NotCopied] public GeneralStoreUI? StoreUI;
    [NotCopied] public int count;

    /// <summary>The hero on each card after the build (none on a card left empty).</summary>
    [NotCopied] public HeroBases?[] CardHeroes = [];

    private readonly Dictionary<int, GameObject?> gradeIcons = new();
    private bool buildPending;
    private bool loggedOverflow;

    public void Initialize(GeneralStoreUI? store)
    {
        StoreUI = store;
        SetCallBackButtonDelegate(() => ManagerCS.instance.MissionNoticePopup());
    }

    public override void ClosePopup() => CallBackButton();

    public void SetUI()
    {
        count = HeroList.Count;
        foreach (var card in CardTrans)
        {
            if (card is null) continue;
            card.GameObject.SetActive(false);
            FirstChild(card)?.GameObject.SetActive(false);
            foreach (var tween in card.GameObject.GetComponents<UITweener>())
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }
        buildPending = true;
    }

    protected override void Update()
    {
        if (!buildPending) return;
        buildPending = false;
        BuildCards();
        StartStep(StartAnimation());
    }

    /// <summary>
    /// Puts the heroes on the cards. The featured grade's first hero leads; without one the heroes start on the first
    /// card, so a full list still fits the cards. Heroes beyond the last card are logged, not shown.
    /// </summary>
    public void BuildCards()
    {
        CloseBtnObj.Show(false);
        var heroes = HeroList.ToList();
        CardHeroes = new HeroBases?[CardTrans.Length];
        var lead = heroes.FirstOrDefault(h => h.grade == GameConstraints.StoreResultHero10SortFirstGrade);
        var next = 0;
        if (lead is not null)
        {
            heroes.Remove(lead);
            Place(0, lead);
            next = 1;
        }
        foreach (var hero in heroes)
        {
            if (next >= CardTrans.Length)
            {
                if (!loggedOverflow)
                {
                    loggedOverflow = true;
                    Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "PopupResultHero10: {0} heroes for {1} cards; the rest are not shown", HeroList.Count, CardTrans.Length));
                }
                break;
            }
            Place(next++, hero);
        }
    }

    private void Place(int index, HeroBases hero)
    {
        if (index >= CardTrans.Length) return;
        CardHeroes[index] = hero;
        var card = CardTrans[index];
        if (card is null) return;
        if (FirstChild(card) is null && hero.grade is >= 3 and <= 6 && GradeIcon(hero.grade) is { } template)
            UITools.AddChild(card.GameObject, template);
        if (FirstChild(card) is not { } icon) return;
        icon.LocalScale = System.Numerics.Vector3.One;
        icon.GameObject.GetComponentInChildren<UITexture>(true).LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, hero.g_index);
        FindLabel(icon, "heroName").SetText(hero.GetTotalName());
    }

    private GameObject? GradeIcon(int grade)
    {
        if (!gradeIcons.TryGetValue(grade, out var template))
            gradeIcons[grade] = template = PopupManager.LoadTemplate(GradeIconTemplate + grade.ToString(CultureInfo.InvariantCulture));
        return template;
    }

    private IEnumerator StartAnimation()
    {
        yield return null;
        StartStep(Reveal());
        StartStep(Sound());
        StartStep(ShowCloseButton());
    }

    private IEnumerator Reveal()
    {
        for (var i = 0; i < count && i < CardTrans.Length; i++)
        {
            if (CardTrans[i] is { } card)
            {
                card.GameObject.SetActive(true);
                FirstChild(card)?.GameObject.SetActive(true);
            }
            yield return new WaitSeconds(CardInterval);
        }
    }

    private IEnumerator Sound()
    {
        yield return new WaitSeconds(SoundDelay);
        for (var i = 0; i < count && i < CardTrans.Length; i++)
        {
            SoundPlay.instance.Play(CardSound, SOUND_TYPE.EFFECT_TYPE, 0f);
            yield return new WaitSeconds(CardInterval);
        }
    }

    private IEnumerator ShowCloseButton()
    {
        yield return new WaitSeconds(CloseButtonTime);
        CloseBtnObj.Show(true);
    }

    public void SelectRePurchaseBtn()
    {
    }

    private static Transform? FirstChild(Transform card) => card.Children.FirstOrDefault();

    private static UILabel? FindLabel(Transform root, string name) =>
        root.GameObject.GetComponentsInChildren<UILabel>(true).FirstOrDefault(l => l.GameObject.Name == name);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectRePurchaseBtn", SelectRePurchaseBtn);
    }
}

/// <summary>
/// One store purchase's result: a hero, a piece of equipment, gold or energy, with its name or amount and a glow for
/// high grades; a free purchase hides its price.
/// </summary>
public sealed partial class PopupStoreResultItem : PopupBase
{
    public const int OpenSound = 2030;

    public UILabel? ValueLabel;
    public UISprite? ItemImage;
    public Transform? IconPos;
    public List<GameObject?> GradeEffectObjs = new();
    public UILabel? PriceLabel;
    public UILabel? FreePriceLabel;
    public GameObject? SaleObj;
    [NotCopied] public RewardValueDesc? desc;
    [NotCopied] public bool bFree;
    [NotCopied] public GeneralStoreUI? StoreUI;

    /// <summary>Set while the re-purchase shows its free price; a new fill clears it.</summary>
    [NotCopied] public bool bFreePrice;

    public void Initialize(GeneralStoreUI? store) => StoreUI = store;

    public void SetUI()
    {
        bFreePrice = false;
        Fill();
    }

    private void Fill()
    {
        ValueLabel.Show(true);
        ItemImage.Show(false);
        if (IconPos is not null)
            foreach (var child in IconPos.Children.ToList()) Destroy(child.GameObject);
        foreach (var effect in GradeEffectObjs) effect.Show(false);
        FreePriceLabel.Show(false);
        if (bFree)
        {
            PriceLabel.Show(false);
            SaleObj.Show(false);
        }
        SoundPlay.instance.Play(OpenSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        if (desc is null) return;
        var hub = ManagerCS.instance;
        var tables = TableManagerCS.instance;
        switch (desc.type)
        {
            case RewardType.Hero:
                var hero = tables.HeroTable?.FindHeroBase(desc.v1);
                ValueLabel.SetText(hero?.GetTotalName() ?? "");
                if (IconPos is not null) hub.MakeIcon<IconManage_Hero>(IconPos.GameObject, ManagerCS.eIconType.Hero, false)?.SetHeroBaseIcon(desc.v1);
                ShowGradeEffect(hero?.grade ?? 0);
                break;
            case RewardType.Equip:
                var ability = tables.EquipItemTable?.FindAbility(desc.v1);
                ValueLabel.SetText(ability?.GetItemName() ?? "");
                if (IconPos is not null && ability is not null)
                {
                    var icon = hub.MakeIcon<Icon_Equipment>(IconPos.GameObject, ManagerCS.eIconType.Equipment, false);
                    icon?.SetEquipmentIcon(ability, null);
                    icon?.SettingType(ManagerCS.eSettingType.Reward_Type);
                }
                ShowGradeEffect(ability?.grade ?? 0);
                break;
            case RewardType.Gold:
            case RewardType.DPlayEnergy:
                ItemImage.SetSprite(hub.FindSpriteIconName(desc.type));
                ItemImage.Show(true);
                ValueLabel.SetText(QMLocalization.Format("Shop", desc.type == RewardType.Gold ? 22 : 23, desc.v1));
                GradeEffectObjs.FirstOrDefault().Show(true);
                break;
            default:
                return;
        }
        hub.MissionNoticePopup();
    }

    /// <summary>The first glow below the featured grade, the second from it on.</summary>
    private void ShowGradeEffect(int grade)
    {
        var index = grade < GameConstraints.StoreResultItemEffectEquipGrade ? 0 : 1;
        if (index < GradeEffectObjs.Count) GradeEffectObjs[index].Show(true);
    }

    public void setRePurchaseFreePrice()
    {
        bFreePrice = true;
        PriceLabel.Show(false);
        SaleObj.Show(false);
        FreePriceLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}", QMLocalization.Get("Shop", 59)));
        FreePriceLabel.Show(true);
    }

    public void SelectRePurchaseBtn()
    {
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectRePurchaseBtn", SelectRePurchaseBtn);
    }
}
