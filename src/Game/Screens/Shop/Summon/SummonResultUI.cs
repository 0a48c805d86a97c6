/*
 * Runs the summon stage from a finished draw to the closed panel. A Play method stores the picks,
 * finds the best grade among them, fills the card or grid and calls Begin, which starts a stage
 * clip. From there the clip leads: its events call operations registered in DeclareOperations,
 * which bring in the panel, start the cards and then the buttons. These steps share summonType and
 * summonGrade, so both must be set before prices, clips or reveals are touched. Closing plays an
 * idle clip, resets the state and stops the running steps.
 */
using System.Collections;
using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Game.App.Sound;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Shop.Summon;

/// <summary>
/// The summoning stage and result panel of the summon store: the owner merges an answer and hands the result to a Play
/// operation; the stage clip named after the chosen animation state plays, and its timed events bring in the result
/// or grid panel, start the card reveal and the finish sound. Cards open one after another with grade effects (super
/// rare cards wait for a tap); the buttons slide in once every card is open. OK returns the stage to its idle clip.
/// </summary>
public sealed partial class SummonResultUI : Behaviour
{
    /// <summary>
    /// Used in two ways: as the kind of result that is open (summonType) and as the clip choice
    /// given to Begin. ReSummon and LoadSummon occur only as clip choices, while summonType stays
    /// ConsecutiveSummon or SelectionSummon.
    /// </summary>
    public enum eSummonType
    {
        None = 0, AdvancedSummon = 1, ConsecutiveSummon = 2, GeneralSummon = 3, ConfirmSummon = 4, RelationSummon = 5, SelectionSummon = 6,
        EventSummon = 7, ReSummon = 8, LoadSummon = 9, EquipmentSummon = 10, ConsecutiveEquipmentSummon = 11,
    }

    /// <summary>
    /// The order counts: Raise keeps the highest value, SummonAnimation adds it to the first state
    /// of a group, and an equipment card uses it as its clip index.
    /// </summary>
    public enum eSummonGradeType { None = 0, Rare = 1, SuperRare = 2 }

    /// <summary>
    /// The same order as the cube clips SetSummonAni asks for: 0 for idle, 1 for a normal draw, 2
    /// for rare and super rare, which share a clip.
    /// </summary>
    public enum eCubeAniState { Idle = 0, Normal = 1, Rare = 2 }

    /// <summary>
    /// The equipment box has one opening clip, at position 1, for all grades.
    /// </summary>
    public enum eEquipBoxAniState { Idle = 0, Open = 1 }

    /// <summary>
    /// Names and numbers both matter. SetSummonAni plays the clip that has the member's own name,
    /// and SummonAnimation computes members as first number plus grade, so each graded group must
    /// stay in the order normal, rare, super rare.
    /// </summary>
    public enum eSummonAniState
    {
        Ani_Gacha_idle_CubeRGB = 0, Ani_Gacha_Normal_01 = 1, Ani_Gacha_Rare_01 = 2, Ani_Gacha_SuperRare_01 = 3, Ani_Gacha_Normal_10 = 4,
        Ani_Gacha_Rare_10 = 5, Ani_Gacha_SuperRare_10 = 6, Ani_Gacha_idle_CubeBW = 7, Ani_Gacha_NormalBW_01 = 8, Ani_Gacha_RareBW_01 = 9,
        Ani_Gacha_SuperRareBW_01 = 10, Ani_Gacha_idle_Confirm = 11, Ani_Gacha_Rare_Confirm = 12, Ani_Gacha_idle_Relation = 13,
        Ani_Gacha_Rare_Relation = 14, Ani_Gacha_Normal_10_1more = 15, Ani_Gacha_choice_10_1more = 16, Ani_Gacha_idle_Equip = 17,
        Ani_Gacha_Equip_Normal_01 = 18, Ani_Gacha_Equip_Rare_01 = 19, Ani_Gacha_Equip_SuperRare_01 = 20, Ani_Gacha_Equip_Normal_10 = 21,
        Ani_Gacha_Equip_Rare_10 = 22, Ani_Gacha_Equip_SuperRare_10 = 23,
    }

    public const int FinishSound = 2158;

    // ---- authored ----
    public GameObject? Cube_RGBObj;
    public Animation? Cube_RGBAni;
    public GameObject? Cube_BWObj;
    public Animation? Cube_BWAni;
    public GameObject? EquipBoxObj;
    public Animation? EquipBoxAni;
    public Animation? SummonAni;
    public UITweener? SummonStartTween;
    public UITweener? SummonResultTween;
    public UITweener? ConsecutiveSummonResultTween;
    /// <summary>
    /// The buttons have tweens apart from the panels, so they can be held back until the cards are
    /// open.
    /// </summary>
    public UITweener? BtnTween;
    public UITweener? ConsecutiveBtnTween;
    public UIButton? SkipBtn;
    public GameObject? LockPanel;
    public GameObject? HeroInfo;
    public GameObject? EquipmentInfo;
    public GameObject? HeroList;
    public GameObject? EquipmentList;
    public CharModelViewUI? ModelView;
    public UILabel? SpeechLabel;
    public UILabel? LevelLabel;
    public UILabel? TitleLabel;
    public UILabel? NameLabel;
    public GradeObject? GradeObj;
    public UISprite? SynastryIconSprite;
    public UILabel? AtkLabel;
    public UILabel? DefLabel;
    public UILabel? HPLabel;
    public SummonResultEquipIcon? ResultEquipmentIcon;
    public List<SummonResultHeroIcon> ConsecutiveResultHeroIconList = new();
    public List<SummonResultEquipIcon> ConsecutiveResultEquipmentIconList = new();
    public GameObject? ReCommonSummonBtnObj;
    public GameObject? ReCommonSummonOKBtnObj;
    public GameObject? ReCommonSummonCenterOKBtnObj;
    public GameObject? ConsecutiveBtnSet;
    public GameObject? SelectionBtnSet;
    public UIButton? SelectionReSummonBtn;
    public UILabel? SelectionCountLabel;
    public UISprite? CommonPriceSprite;
    public UILabel? CommonPriceLabel;
    public UISprite? ConsecutivePriceSprite;
    public UILabel? ConsecutivePriceLabel;
    /// <summary>
    /// Seconds before the equipment stage sound; at 0 or less Effect plays it at once.
    /// </summary>
    public float EquipmentSummonSoundTime = 0.94f;

    // ---- run time ----
    [NotCopied] public HeroCompanion? PickedHero;
    /// <summary>
    /// A copy of the caller's list in card order: card i shows entry i.
    /// </summary>
    [NotCopied] public List<HeroCompanion> PickedHeroList = new();
    [NotCopied] public EquipItemContext? PickEquipment;
    [NotCopied] public List<EquipItemContext> PickEquipmentList = new();
    [NotCopied] public ShopExTable.SummonInfo? SummonInfo;
    /// <summary>
    /// Replaced by each Play call except RelationSummonPlay's, which sets it to null; a null
    /// callback makes the Again buttons do nothing.
    /// </summary>
    [NotCopied] public voidDelegate? ReSummonDel;
    [NotCopied] public voidDelegate? ConfirmDel;
    [NotCopied] public eSummonType summonType;
    /// <summary>
    /// The highest grade among the picks shown. Each Play method sets it back to None before
    /// raising it, or an earlier draw would decide the clip.
    /// </summary>
    [NotCopied] public eSummonGradeType summonGrade;
    /// <summary>
    /// True while a grid from ConsecutiveSummonPlay is open, so the next draw from it plays the
    /// ReSummon state.
    /// </summary>
    [NotCopied] public bool isReSummon;
    /// <summary>
    /// Decides how an open grid is closed and whether the tutorial may follow its buttons. Single
    /// results leave it as it is.
    /// </summary>
    [NotCopied] public bool isSelectionSummon = true;
    /// <summary>
    /// Read from the RGB cube's player but used for the BW cube too, so both need clips with the
    /// same names.
    /// </summary>
    [NotCopied] public List<string> AnimationStateList = new();
    [NotCopied] public List<string> EquipAnimationStateList = new();
    /// <summary>
    /// Keeps GridButtonsIn from adding its tutorial callback twice for one result; Begin clears it.
    /// </summary>
    [NotCopied] private bool addedSelectionFinish;

    /// <summary>The random source of the grid shuffle (tests seed their own).</summary>
    [NotCopied] public Random Shuffler = new();

    /// <summary>The stage states played, in order (what the log also names).</summary>
    [NotCopied] public readonly List<eSummonAniState> PlayedStates = new();

    /// <summary>
    /// Holds both kinds of id: heroes as idx and equipment as -idx, so hero 12 and equipment 12
    /// each get their own warning. Being static, it covers all instances together.
    /// </summary>
    private static readonly HashSet<int> UnknownLogged = new();

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Start()
    {
        AnimationStateList = ClipNames(Cube_RGBAni);
        EquipAnimationStateList = ClipNames(EquipBoxAni);
        InactiveSkipBtn();
        // The grid panel's own tween is left out: the top bar lock of a grid ends with its button
        // tween, which starts only when the cards are open.
        foreach (var tween in new[] { SummonResultTween, ConsecutiveBtnTween, BtnTween })
            if (tween is not null) EventDelegate.Set(tween.onFinished, OnPanelTweenFinished);
    }

    private static List<string> ClipNames(Animation? player) => player is null ? new() : player.AllStates.Select(s => s.Name).ToList();

    private void OnPanelTweenFinished()
    {
        // Ends the lock that Stage set when the summon clip started.
        Hub.IsTopUILock = false;
        LockPanel.Show(false);
    }

    // ---- grade classes ----

    public static eSummonGradeType HeroGradeClass(HeroBases? row) => row is null ? eSummonGradeType.None : HeroGradeClass(row.grade);

    /// <summary>
    /// The 1st threshold is tested before the 2nd, so a grade that passes both counts as SuperRare.
    /// </summary>
    public static eSummonGradeType HeroGradeClass(int grade) =>
        grade >= GameConstraints.SummonHighGrade_1st ? eSummonGradeType.SuperRare
        : grade >= GameConstraints.SummonHighGrade_2nd ? eSummonGradeType.Rare : eSummonGradeType.None;

    /// <summary>
    /// Equipment has its own thresholds, so a grade number need not fall into the same class as it
    /// does for a hero.
    /// </summary>
    public static eSummonGradeType EquipGradeClass(int grade) =>
        grade >= GameConstraints.SummonEquipHighGrade_1st ? eSummonGradeType.SuperRare
        : grade >= GameConstraints.SummonEquipHighGrade_2nd ? eSummonGradeType.Rare : eSummonGradeType.None;

    /// <summary>The hero's table row; an id the tables lack is logged once and shown as unknown.</summary>
    public static HeroBases? HeroRow(int idx)
    {
        var row = TableManagerCS.instance.HeroTable?.FindHeroBase(idx);
        if (row is null && UnknownLogged.Add(idx)) Debug.LogWarning("[SummonResultUI] unknown hero " + idx.ToString(CultureInfo.InvariantCulture));
        return row;
    }

    /// <summary>
    /// Returns null for an id the table lacks; the Play methods then go on with grade 0.
    /// </summary>
    public static EquipItemAbility? EquipRow(int idx)
    {
        var row = TableManagerCS.instance.EquipItemTable?.FindAbility(idx);
        if (row is null && UnknownLogged.Add(-idx)) Debug.LogWarning("[SummonResultUI] unknown equipment " + idx.ToString(CultureInfo.InvariantCulture));
        return row;
    }

    /// <summary>
    /// Never lowers the grade, so the order of the picks does not matter: None, Rare, None leaves
    /// Rare, and a hero grid then plays state 4 + 1 = 5.
    /// </summary>
    private void Raise(eSummonGradeType grade)
    {
        if (grade > summonGrade) summonGrade = grade;
    }

    // ---- the grid shuffle ----

    /// <summary>As many swaps as entries, each of two indices drawn uniformly (the same index may come twice).</summary>
    public static void Shuffle<T>(List<T> list, Random random)
    {
        // An empty list makes no pass. Otherwise n entries take 2n draws, a before b; a seeded
        // random gives the same order only while that sequence is kept.
        var count = list.Count;
        for (var n = 0; n < count; n++)
        {
            var a = random.Next(0, count);
            var b = random.Next(0, count);
            (list[a], list[b]) = (list[b], list[a]);
        }
    }

    // ---- Play operations ----

    public void AdvancedSummonPlay(HeroCompanion hero, ShopExTable.SummonInfo? row, voidDelegate? reSummon) =>
        SingleHero(eSummonType.AdvancedSummon, hero, row, reSummon, general: false, loneOk: false, animation: eSummonType.AdvancedSummon);

    /// <summary>
    /// The general summon keeps its Again button even when row is null, unlike the other single
    /// summons.
    /// </summary>
    public void GeneralSummonPlay(HeroCompanion hero, ShopExTable.SummonInfo? row, voidDelegate? reSummon) =>
        SingleHero(eSummonType.GeneralSummon, hero, row, reSummon, general: true, loneOk: false, animation: eSummonType.GeneralSummon);

    public void ConfirmSummonPlay(HeroCompanion hero, ShopExTable.SummonInfo? row, voidDelegate? reSummon) =>
        SingleHero(eSummonType.ConfirmSummon, hero, row, reSummon, general: false, loneOk: false, animation: eSummonType.ConfirmSummon);

    public void EventSummonPlay(HeroCompanion hero, ShopExTable.SummonInfo? row, voidDelegate? reSummon) =>
        SingleHero(eSummonType.EventSummon, hero, row, reSummon, general: false, loneOk: false, animation: eSummonType.EventSummon);

    /// <summary>
    /// With no price row and no callback there is nothing to repeat, so the panel shows the centre
    /// OK alone.
    /// </summary>
    public void RelationSummonPlay(HeroCompanion hero) =>
        SingleHero(eSummonType.RelationSummon, hero, null, null, general: false, loneOk: true, animation: eSummonType.RelationSummon);

    /// <summary>
    /// Shared by the single hero summons. Two points of order matter: summonType is set before
    /// SetPrice, which reads it, and Raise comes before Begin, which turns the grade into a clip.
    /// </summary>
    private void SingleHero(eSummonType type, HeroCompanion hero, ShopExTable.SummonInfo? row, voidDelegate? reSummon, bool general, bool loneOk, eSummonType animation)
    {
        PickedHero = hero;
        SummonInfo = row;
        ReSummonDel = reSummon;
        summonType = type;
        summonGrade = eSummonGradeType.None;
        CloseGrid();
        HeroInfo.Show(true);
        EquipmentInfo.Show(false);
        HeroList.Show(false);
        EquipmentList.Show(false);
        // Again can bring a new result while the old one is still open, so the last model is
        // removed here and not only on OK.
        ModelView?.DestroyModel();
        ModelView?.MakeSimpleModel(hero.idx, hero.costidx, hero.cosmanidx, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        SetHeroStatus(hero);
        Raise(HeroGradeClass(HeroRow(hero.idx)));
        if (general)
        {
            SingleButtons(true);
            if (row is not null) SetPrice(row, CommonPriceSprite, CommonPriceLabel);
        }
        else if (row is not null && !loneOk)
        {
            SingleButtons(true);
            SetPrice(row, CommonPriceSprite, CommonPriceLabel);
        }
        else
        {
            SingleButtons(false);
        }

        Begin(animation);
    }

    /// <summary>
    /// Shows either Again with its own OK or the centre OK, never both sets.
    /// </summary>
    private void SingleButtons(bool withReSummon)
    {
        ReCommonSummonBtnObj.Show(withReSummon);
        ReCommonSummonOKBtnObj.Show(withReSummon);
        ReCommonSummonCenterOKBtnObj.Show(!withReSummon);
    }

    /// <summary>
    /// Without a table row the card is still filled: the localized unknown text stands for the
    /// name, speech and title are blank, and the stat calculation is skipped.
    /// </summary>
    private void SetHeroStatus(HeroCompanion hero)
    {
        var row = HeroRow(hero.idx);
        var unknown = QMLocalization.Get("Shop", 5127);
        SpeechLabel.SetText(row?.GetSpeech() ?? "");
        LevelLabel.SetText(QMLocalization.Format("heroInfo", 100, hero.lv, hero.maxlv));
        TitleLabel.SetText(Bold(row?.GetTitle() ?? ""));
        NameLabel.SetText(Bold(row?.GetName() ?? unknown));
        if (GradeObj.Alive()) GradeObj!.SetGrade(row?.grade ?? 0, 0);
        SynastryIconSprite.SetSprite(row is null ? "" : Hub.GetSynastryIcon((SynastryType)row.synastry));
        if (row is null)
        {
            AtkLabel.SetText("-");
            DefLabel.SetText("-");
            HPLabel.SetText("-");
            return;
        }
        var status = HeroStatusManager.instance.Calc_HeroTotalStatus(hero);
        // written as the hero screens write them (to the nearest whole), so the card and the hero list agree
        static string N(float v) => v.ToString("#,##0", CultureInfo.InvariantCulture);
        // N groups by thousands in the same way for all device languages: 12345.6 becomes 12,346.
        AtkLabel.SetText(N(status.atkPW));
        DefLabel.SetText(N(status.defPW));
        HPLabel.SetText(N(status.maxHp));
    }

    private static string Bold(string text) => string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", text);

    /// <summary>
    /// The re-summon price: "free" while the summon is free now (free summons are used first, as the store's own buttons
    /// show it; a confirm summon is never free), else the item amount for a secondary finance item, else the first value.
    /// </summary>
    private void SetPrice(ShopExTable.SummonInfo row, UISprite? sprite, UILabel? label)
    {
        // For a FinanceItem spend_v1 picks the icon and spend_v2 is the amount; for other types
        // spend_v1 serves as both.
        var type = (RewardType)row.spendType;
        sprite.SetSprite(Hub.FindSpriteIconName(type, row.spend_v1));
        var free = summonType != eSummonType.ConfirmSummon && SummonStoreUI.CheckFreeSummon(row, SummonStoreUI.FreeRow(row));
        label.SetText(free ? QMLocalization.Get("Shop", 439) : (type == RewardType.FinanceItem ? row.spend_v2 : row.spend_v1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Shows one piece of equipment. Unlike a hero it comes in hidden in its card, and the clip's
    /// StartSummonIconEffect opens it.
    /// </summary>
    public void EquipmentSummonPlay(EquipItemContext equipment, ShopExTable.SummonInfo? row, voidDelegate? reSummon)
    {
        PickEquipment = equipment;
        SummonInfo = row;
        ReSummonDel = reSummon;
        summonType = eSummonType.EquipmentSummon;
        summonGrade = eSummonGradeType.None;
        CloseGrid();
        HeroInfo.Show(false);
        EquipmentInfo.Show(true);
        HeroList.Show(false);
        EquipmentList.Show(false);
        var grade = EquipGradeClass(EquipRow(equipment.idx)?.grade ?? 0);
        Raise(grade);
        // The icon goes in first; SetGrade then hides its holder, so the piece is not seen before
        // the card opens.
        ResultEquipmentIcon?.SetEquipmentIcon(equipment);
        ResultEquipmentIcon?.SetGrade(grade);
        SingleButtons(row is not null);
        if (row is not null) SetPrice(row, CommonPriceSprite, CommonPriceLabel);
        Begin(eSummonType.EquipmentSummon);
    }

    public void ConsecutiveSummonPlay(List<HeroCompanion> heroes, ShopExTable.SummonInfo? row, voidDelegate? reSummon)
    {
        // Copied first, so that the shuffle does not reorder the caller's list.
        PickedHeroList = heroes.ToList();
        Shuffle(PickedHeroList, Shuffler);
        SummonInfo = row;
        ReSummonDel = reSummon;
        summonType = eSummonType.ConsecutiveSummon;
        summonGrade = eSummonGradeType.None;
        CloseSingle();
        HeroInfo.Show(false);
        EquipmentInfo.Show(false);
        HeroList.Show(true);
        EquipmentList.Show(false);
        FillHeroCards(false, false);
        ConsecutiveBtnSet.Show(true);
        SelectionBtnSet.Show(false);
        if (row is not null) SetPrice(row, ConsecutivePriceSprite, ConsecutivePriceLabel);
        // Read before Begin, which clears the flag when the draw is empty. A first draw plays
        // state 4 to 6 by grade; a draw from an open grid plays 15 whatever the grade.
        var again = isReSummon;
        Begin(again ? eSummonType.ReSummon : eSummonType.ConsecutiveSummon);
        // an empty draw has closed the panel already: nothing is open to summon again from
        isReSummon = summonType == eSummonType.ConsecutiveSummon;
        // Still in time for GridButtonsIn, which reads it only after the clip has started the
        // reveal.
        isSelectionSummon = false;
    }

    /// <summary>
    /// The pieces keep the order they came in. There is no repeat state for equipment: each grid
    /// plays 21 to 23 by grade.
    /// </summary>
    public void ConsecutiveEquipmentSummonPlay(List<EquipItemContext> items, ShopExTable.SummonInfo? row, voidDelegate? reSummon)
    {
        PickEquipmentList = items.ToList();
        SummonInfo = row;
        ReSummonDel = reSummon;
        summonType = eSummonType.ConsecutiveEquipmentSummon;
        summonGrade = eSummonGradeType.None;
        CloseSingle();
        HeroInfo.Show(false);
        EquipmentInfo.Show(false);
        HeroList.Show(false);
        EquipmentList.Show(true);
        // The loop goes over the cards, not the pieces. With 10 cards and 3 pieces, cards 3 to 9
        // are switched off; pieces past the last card are not shown and do not count for the stage
        // grade.
        for (var i = 0; i < ConsecutiveResultEquipmentIconList.Count; i++)
        {
            var card = ConsecutiveResultEquipmentIconList[i];
            var piece = i < PickEquipmentList.Count ? PickEquipmentList[i] : null;
            card.GameObject.SetActive(piece is not null);
            if (piece is null) continue;
            var grade = EquipGradeClass(EquipRow(piece.idx)?.grade ?? 0);
            Raise(grade);
            card.SetEquipmentIcon(piece);
            card.SetGrade(grade);
        }
        ConsecutiveBtnSet.Show(true);
        SelectionBtnSet.Show(false);
        if (row is not null) SetPrice(row, ConsecutivePriceSprite, ConsecutivePriceLabel);
        Begin(eSummonType.ConsecutiveEquipmentSummon);
        isSelectionSummon = false;
    }

    public void SelectionSummonPlay(List<HeroCompanion> heroes, voidDelegate? reSummon, voidDelegate? confirm) => Selection(heroes, reSummon, confirm, false);

    /// <summary>
    /// Shows a selection whose cards are open from the start, with state 16 in place of the graded
    /// clips.
    /// </summary>
    public void LoadSelectionSummonResult(List<HeroCompanion> heroes, voidDelegate? reSummon, voidDelegate? confirm) => Selection(heroes, reSummon, confirm, true);

    /// <summary>
    /// Selections have no price row and keep the order of the heroes. This is also the one place
    /// that stores ConfirmDel.
    /// </summary>
    private void Selection(List<HeroCompanion> heroes, voidDelegate? reSummon, voidDelegate? confirm, bool load)
    {
        PickedHeroList = heroes.ToList();
        SummonInfo = null;
        ReSummonDel = reSummon;
        ConfirmDel = confirm;
        summonType = eSummonType.SelectionSummon;
        summonGrade = eSummonGradeType.None;
        CloseSingle();
        HeroInfo.Show(false);
        EquipmentInfo.Show(false);
        HeroList.Show(true);
        EquipmentList.Show(false);
        // Must come before Begin: filling the cards raises summonGrade, which picks the clip of a
        // fresh selection.
        SetSelectionSummonResult(load);
        Begin(load ? eSummonType.LoadSummon : eSummonType.SelectionSummon);
        isSelectionSummon = true;
    }

    public void SetSelectionSummonResult(bool bLoad)
    {
        FillHeroCards(true, bLoad);
        ConsecutiveBtnSet.Show(false);
        SelectionBtnSet.Show(true);
        var table = TableManagerCS.instance.PickHeroSelectTable;
        // Without the table both counts are 0, the label reads 0/0 and the button is off. With 3
        // of 10 used the button stays on; with 10 of 10 it goes off.
        var used = table?.ResetCount ?? 0;
        var max = table?.MaxCount ?? 0;
        SelectionCountLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}/{1}", used, max));
        if (SelectionReSummonBtn is not null) SelectionReSummonBtn.isEnabled = used < max;
    }

    /// <summary>
    /// A card without a hero is switched off, and that is how ActiveHeroCards later leaves it out
    /// of the reveal and of the wait for open cards.
    /// </summary>
    private void FillHeroCards(bool isSelection, bool bLoad)
    {
        for (var i = 0; i < ConsecutiveResultHeroIconList.Count; i++)
        {
            var card = ConsecutiveResultHeroIconList[i];
            var hero = i < PickedHeroList.Count ? PickedHeroList[i] : null;
            card.GameObject.SetActive(hero is not null);
            if (hero is null) continue;
            var grade = HeroGradeClass(HeroRow(hero.idx));
            Raise(grade);
            card.SetHeroIcon(hero, isSelection);
            card.SetGrade(grade, bLoad);
        }
    }

    /// <summary>
    /// A grid result replaces an open single card: the card, its model and its Again and OK buttons go, so they never
    /// show under the grid (the single-card panel is brought in again by its own stage clip).
    /// </summary>
    private void CloseSingle()
    {
        if (SummonResultTween is null || !SummonResultTween.GameObject.ActiveSelf) return;
        ModelView?.DestroyModel();
        SummonResultTween.Show(false);
        // Back at its start, the tween has the buttons out of the way when the panel next comes
        // in.
        BtnTween?.ResetToBeginning();
    }

    /// <summary>A single result replaces an open grid the same way.</summary>
    private void CloseGrid()
    {
        if (ConsecutiveSummonResultTween is null || !ConsecutiveSummonResultTween.GameObject.ActiveSelf) return;
        ConsecutiveSummonResultTween.Show(false);
        ConsecutiveBtnTween?.ResetToBeginning();
        // A single result ends the run of repeats, so the next hero grid plays its graded clip
        // again.
        isReSummon = false;
    }

    /// <summary>What every Play does after filling: the stage tween forward, then the stage animation.</summary>
    private void Begin(eSummonType animation)
    {
        addedSelectionFinish = false;
        SummonStartTween.Show(true);
        SummonStartTween?.PlayForward();
        // Runs even for an empty draw; CloseToIdle below then stops the clip and releases the
        // locks it set.
        SummonAnimation(animation);
        // an empty draw has nothing to reveal: the panel closes at once and the player is told
        if (summonType is eSummonType.ConsecutiveSummon or eSummonType.SelectionSummon && PickedHeroList.Count == 0
            || summonType == eSummonType.ConsecutiveEquipmentSummon && PickEquipmentList.Count == 0)
        {
            // The test above goes by summonType and not by animation, because a repeat arrives as
            // ReSummon and a loaded selection as LoadSummon.
            Debug.LogWarning("[SummonResultUI] the draw holds nothing to show");
            CloseToIdle();
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("Shop", 5128));
        }
    }

    // ---- the stage ----

    public void SummonAnimation(eSummonType type)
    {
        // Set here for all kinds, since the confirm and relation states do not pass through Stage,
        // which sets it for the others.
        LockPanel.Show(true);
        // The grade is added to the first state of a group: AdvancedSummon at SuperRare gives 1 +
        // 2 = 3, Ani_Gacha_SuperRare_01, and an equipment grid at Rare gives 21 + 1 = 22. Confirm,
        // relation, repeat and load have one state each and ignore it.
        var g = (int)summonGrade;
        eSummonAniState? state = type switch
        {
            eSummonType.AdvancedSummon or eSummonType.EventSummon => (eSummonAniState)(1 + g),
            eSummonType.ConsecutiveSummon or eSummonType.SelectionSummon => (eSummonAniState)(4 + g),
            eSummonType.GeneralSummon => (eSummonAniState)(8 + g),
            eSummonType.ConfirmSummon => eSummonAniState.Ani_Gacha_Rare_Confirm,
            eSummonType.RelationSummon => eSummonAniState.Ani_Gacha_Rare_Relation,
            eSummonType.ReSummon => eSummonAniState.Ani_Gacha_Normal_10_1more,
            eSummonType.LoadSummon => eSummonAniState.Ani_Gacha_choice_10_1more,
            eSummonType.EquipmentSummon => (eSummonAniState)(18 + g),
            eSummonType.ConsecutiveEquipmentSummon => (eSummonAniState)(21 + g),
            _ => null,
        };
        // Only None has no state; nothing is played for it.
        if (state is { } s) SetSummonAni(s);
    }

    /// <summary>
    /// Sets the stage object with its clip, then the sound, then the SummonAni clip whose events
    /// lead the rest of the result. States 0, 7 and 17 are idle and release the top bar; the summon
    /// states that go through Stage lock it.
    /// </summary>
    public void SetSummonAni(eSummonAniState state)
    {
        var n = (int)state;
        switch (n)
        {
            case 0: Stage(false, Cube_RGBObj, Cube_RGBAni, Clip(AnimationStateList, 0)); break;
            case 1 or 4: Stage(true, Cube_RGBObj, Cube_RGBAni, Clip(AnimationStateList, 1)); break;
            // Rare and super rare, single or ten, look the same on the cube; the sound and the
            // SummonAni clip tell them apart.
            case 2 or 3 or 5 or 6: Stage(true, Cube_RGBObj, Cube_RGBAni, Clip(AnimationStateList, 2)); break;
            case 7: Stage(false, Cube_BWObj, Cube_BWAni, Clip(AnimationStateList, 0)); break;
            case 8: Stage(true, Cube_BWObj, Cube_BWAni, Clip(AnimationStateList, 1)); break;
            case 9 or 10: Stage(true, Cube_BWObj, Cube_BWAni, Clip(AnimationStateList, 2)); break;
            // A repeat or a loaded selection shows neither cube nor box, yet still locks the top
            // bar.
            case 15 or 16: Stage(true, null, null, null); break;
            case 17: Stage(false, EquipBoxObj, EquipBoxAni, Clip(EquipAnimationStateList, 0)); break;
            case >= 18 and <= 23: Stage(true, EquipBoxObj, EquipBoxAni, Clip(EquipAnimationStateList, 1)); break;
            default: ShowStage(null); break; // the confirm and relation stages leave the top bar alone
        }
        StartSummonCubeSound(state);
        Debug.Log("[SummonResultUI] " + state);
        PlayedStates.Add(state);
        // Stopped first, so that a state played twice in a row, such as 15 for repeated grids,
        // starts from the beginning.
        SummonAni?.Stop();
        SummonAni?.Play(state.ToString());
    }

    /// <summary>
    /// A player with fewer clips than expected gives null, and Stage then leaves that player alone.
    /// </summary>
    private static string? Clip(List<string> names, int index) => index < names.Count ? names[index] : null;

    /// <summary>
    /// Keeps the finance buttons, IsTopUILock and LockPanel in step: all locked for a summon, all
    /// free for an idle state.
    /// </summary>
    private void Stage(bool locked, GameObject? shown, Animation? player, string? clip)
    {
        var finance = Hub.uiController?.UIFinance;
        finance?.SetButtonEnabled(!locked, []);
        Hub.IsTopUILock = locked;
        LockPanel.Show(locked);
        ShowStage(shown);
        if (player is not null && clip is not null)
        {
            player.Stop();
            player.Play(clip);
        }
    }

    private void ShowStage(GameObject? shown)
    {
        // The null test matters when shown and the field are both null: the comparison alone would
        // be true.
        Cube_RGBObj.Show(shown == Cube_RGBObj && shown is not null);
        Cube_BWObj.Show(shown == Cube_BWObj && shown is not null);
        EquipBoxObj.Show(shown == EquipBoxObj && shown is not null);
    }

    /// <summary>
    /// Idle, repeat and load states have no sound here. The confirm state shares the rare sound,
    /// and relation has its own.
    /// </summary>
    public void StartSummonCubeSound(eSummonAniState state)
    {
        var n = (int)state;
        switch (n)
        {
            case 1 or 4 or 8: Effect(2135, 0); break;
            case 2 or 5 or 9 or 12: Effect(2136, 0); break;
            case 3 or 6 or 10: Effect(2137, 0); break;
            case 14: Effect(2138, 0); break;
            case >= 18 and <= 23: Effect(2126, EquipmentSummonSoundTime); break;
        }
    }

    private void Effect(int sound, float after)
    {
        // A delayed sound runs as a step, so closing the panel before its time also cancels it
        // through StopAllSteps.
        if (after <= 0) SoundPlay.instance.Play(sound, SOUND_TYPE.EFFECT_TYPE, 0f);
        else StartStep(Delayed(sound, after));
    }

    private static IEnumerator Delayed(int sound, float after)
    {
        yield return new WaitSeconds(after);
        SoundPlay.instance.Play(sound, SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    // ---- animation events ----

    /// <summary>The stage clip's call: skipping may start (the button shows only while it can be used).</summary>
    public void ActiveSkipBtn()
    {
        if (SkipBtn is null) return;
        SkipBtn.isEnabled = true;
        SkipBtn.GameObject.SetActive(true);
    }

    /// <summary>
    /// Both flags change together. OnClickSkipBtn tests isEnabled, so a press that arrives after
    /// hiding does nothing.
    /// </summary>
    public void InactiveSkipBtn()
    {
        if (SkipBtn is null) return;
        SkipBtn.isEnabled = false;
        SkipBtn.GameObject.SetActive(false);
    }

    /// <summary>The skip button: the stage clip runs to its end in one step, so its remaining events fire at once in order.</summary>
    public void OnClickSkipBtn()
    {
        if (SkipBtn is not { isEnabled: true } || SummonAni is null) return;
        // Only states that are enabled are sped up. At 1000 times the speed, 5 s of clip pass in 5
        // ms.
        foreach (var state in SummonAni.AllStates)
            if (state.Enabled) state.Speed = 1000f;
        InactiveSkipBtn();
    }

    public void SummonResultTweenPlayForward()
    {
        BtnTween?.ResetToBeginning();
        SummonResultTween.Show(true);
        SummonResultTween?.ResetToBeginning();
        SummonResultTween?.PlayForward();
        // A hero's buttons come in with the panel. For equipment SingleButtonsIn starts them once
        // the card is open.
        if (summonType != eSummonType.EquipmentSummon) BtnTween?.PlayForward();
    }

    /// <summary>
    /// The two steps run side by side: one opens the equipment card, the other watches it and then
    /// brings in the buttons.
    /// </summary>
    public void StartSummonIconEffect()
    {
        StartStep(SingleReveal());
        StartStep(SingleButtonsIn());
    }

    private IEnumerator SingleReveal()
    {
        if (summonType != eSummonType.EquipmentSummon) yield break;
        yield return new WaitSeconds(0.1f);
        ResultEquipmentIcon?.PlayEffect();
    }

    private IEnumerator SingleButtonsIn()
    {
        // Released for heroes too, though only equipment has a card to wait for below.
        LockPanel.Show(false);
        if (summonType != eSummonType.EquipmentSummon) yield break;
        while (ResultEquipmentIcon is { isOpened: false } card && card.Alive()) yield return null;
        // From the clip's event to the buttons it takes about 0.1 s until PlayEffect, 0.5 s until
        // isOpened and this 1 s, so 1.6 s. A missing or destroyed card ends the loop above, so the
        // buttons still come in.
        yield return new WaitSeconds(1f);
        BtnTween?.PlayForward();
    }

    /// <summary>
    /// The button tween is only put back to its start here; GridButtonsIn plays it once the cards
    /// are open.
    /// </summary>
    public void ConsecutiveSummonResultTweenPlayForward()
    {
        ConsecutiveBtnTween?.ResetToBeginning();
        ConsecutiveSummonResultTween.Show(true);
        ConsecutiveSummonResultTween?.ResetToBeginning();
        ConsecutiveSummonResultTween?.PlayForward();
    }

    public void StartConsecutiveSummonIconEffect()
    {
        StartStep(GridReveal());
        StartStep(GridButtonsIn());
    }

    private IEnumerator GridReveal()
    {
        if (summonType is eSummonType.ConsecutiveSummon or eSummonType.SelectionSummon)
        {
            // The wait is spent on each card, even one that PlayNormalEffect leaves closed, so the
            // fourth card has its turn at about 0.4 s.
            foreach (var card in ActiveHeroCards())
            {
                yield return new WaitSeconds(0.1f);
                card.PlayNormalEffect();
            }
        }
        else if (summonType == eSummonType.ConsecutiveEquipmentSummon)
        {
            foreach (var card in ActiveEquipCards())
            {
                yield return new WaitSeconds(0.1f);
                // Passing true leaves a super rare piece for the player's tap; the single card is
                // opened by SingleReveal through PlayEffect instead.
                card.PlayNormalEffect(true);
            }
        }
    }

    private IEnumerator GridButtonsIn()
    {
        // Must go before the waiting starts: a super rare card opens only on a tap, so the player
        // needs to reach the cards now.
        LockPanel.Show(false);
        if (summonType is eSummonType.ConsecutiveSummon or eSummonType.SelectionSummon)
        {
            // Waiting card by card comes to the same as waiting for the slowest one. A card
            // destroyed meanwhile fails Alive and does not hold up the rest.
            foreach (var card in ActiveHeroCards())
                while (!card.isOpened && card.Alive()) yield return null;
            yield return new WaitSeconds(0.45f);
        }
        else if (summonType == eSummonType.ConsecutiveEquipmentSummon)
        {
            foreach (var card in ActiveEquipCards())
                while (!card.isOpened && card.Alive()) yield return null;
            yield return new WaitSeconds(1f);
        }
        ConsecutiveBtnTween?.PlayForward();
        // Only a selection goes on to the tutorial. The callback runs when the buttons are in,
        // does nothing if CheckTutorial answers true, and clears the popups before the tutorial
        // starts.
        if (isSelectionSummon && !addedSelectionFinish && ConsecutiveBtnTween is not null)
        {
            addedSelectionFinish = true;
            EventDelegate.Add(ConsecutiveBtnTween.onFinished, () =>
            {
                if (TutorialManager.instance.CheckTutorial(TutorialID.SelectSummon)) return;
                PopupManager.instance.RemoveAllPopup();
                TutorialManager.instance.StartTutorial(TutorialID.SelectSummon);
            }, true);
        }
    }

    /// <summary>
    /// ToList takes a snapshot, so the loops that wait between cards keep the set they started
    /// with.
    /// </summary>
    private List<SummonResultHeroIcon> ActiveHeroCards() => ConsecutiveResultHeroIconList.Where(c => c.Alive() && c.GameObject.ActiveSelf).ToList();

    private List<SummonResultEquipIcon> ActiveEquipCards() => ConsecutiveResultEquipmentIconList.Where(c => c.Alive() && c.GameObject.ActiveSelf).ToList();

    public void StartSummonFinishSound() => SoundPlay.instance.Play(FinishSound, SOUND_TYPE.EFFECT_TYPE, 0f);

    // ---- buttons and closing ----

    public void OnClickReCommonSummonBtn() => ReSummonDel?.Invoke();

    /// <summary>
    /// Like the single panel's button, this leaves the draw to the owner's callback; the open
    /// result stays until the next Play method replaces it.
    /// </summary>
    public void OnClickReConsecutiveSummonBtn() => ReSummonDel?.Invoke();

    /// <summary>
    /// Returns to the idle state of the stage the summon used. This must come before Closed, which
    /// sets summonType to None.
    /// </summary>
    public void OnClickCommonOKBtn()
    {
        switch (summonType)
        {
            case eSummonType.AdvancedSummon or eSummonType.EventSummon:
                ModelView?.DestroyModel();
                SetSummonAni(eSummonAniState.Ani_Gacha_idle_CubeRGB);
                break;
            case eSummonType.GeneralSummon:
                ModelView?.DestroyModel();
                SetSummonAni(eSummonAniState.Ani_Gacha_idle_CubeBW);
                break;
            case eSummonType.ConfirmSummon:
                ModelView?.DestroyModel();
                SetSummonAni(eSummonAniState.Ani_Gacha_idle_Confirm);
                break;
            case eSummonType.RelationSummon:
                Hub.Notify_OnUpdateRelationSummonData();
                SetSummonAni(eSummonAniState.Ani_Gacha_idle_Relation);
                break;
            case eSummonType.EquipmentSummon:
                SetSummonAni(eSummonAniState.Ani_Gacha_idle_Equip);
                break;
        }
        Closed();
    }

    /// <summary>
    /// A selection has no case here, as it is closed through CloseSelectionResult.
    /// </summary>
    public void OnClickConsecutiveOKBtn()
    {
        switch (summonType)
        {
            case eSummonType.ConsecutiveEquipmentSummon: SetSummonAni(eSummonAniState.Ani_Gacha_idle_Equip); break;
            case eSummonType.ConsecutiveSummon: SetSummonAni(eSummonAniState.Ani_Gacha_idle_CubeRGB); break;
        }
        Closed();
    }

    /// <summary>After OK: no re-summon pending, the panels and the stage tween out, the mission toast.</summary>
    private void Closed()
    {
        isReSummon = false;
        summonType = eSummonType.None;
        HidePanels();
        SummonStartTween?.PlayReverse();
        Hub.MissionNoticePopup();
    }

    private void HidePanels()
    {
        SummonResultTween.Show(false);
        ConsecutiveSummonResultTween.Show(false);
        InactiveSkipBtn();
        // Ends waiting reveals, buttons and delayed sounds, so a step that must outlive the
        // closing has to start after this call.
        StopAllSteps();
    }

    /// <summary>An empty result: back to the idle stage with nothing shown.</summary>
    private void CloseToIdle()
    {
        SummonAni?.Stop();
        // Reads summonType, so that is cleared only afterwards. The idle state is wanted for its
        // stage object and for freeing the top bar; its clip is stopped again on the next line.
        SetSummonAni(summonType == eSummonType.ConsecutiveEquipmentSummon ? eSummonAniState.Ani_Gacha_idle_Equip : eSummonAniState.Ani_Gacha_idle_CubeRGB);
        SummonAni?.Stop();
        isReSummon = false;
        summonType = eSummonType.None;
        HidePanels();
        SummonStartTween?.PlayReverse();
        LockPanel.Show(false);
    }

    /// <summary>
    /// ReSummonDel is read when the player agrees, not when the popup opens. The other button has
    /// no callback.
    /// </summary>
    public void OnClickReSelectionSummonBtn() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("Shop", 2044), () => ReSummonDel?.Invoke(), null);

    /// <summary>
    /// Agreeing only calls the owner's ConfirmDel; the panel stays open until CloseSelectionResult
    /// is called.
    /// </summary>
    public void OnClickSelectionConfirmBtn() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("Shop", 2045), () => ConfirmDel?.Invoke(), null);

    /// <summary>
    /// Closes a selection after it was confirmed (true) or left (false). The mission toast appears
    /// only in the second case; the first leads to the guide popup.
    /// </summary>
    public void CloseSelectionResult(bool isConfirm)
    {
        SetSummonAni(eSummonAniState.Ani_Gacha_idle_CubeRGB);
        isReSummon = false;
        summonType = eSummonType.None;
        HidePanels();
        SummonStartTween?.PlayReverse();
        if (isConfirm)
        {
            Hub.ActiveScreenLock(0.8f, Transform.Position);
            // Started after HidePanels, whose StopAllSteps would end it. Its 0.8 s wait equals the
            // screen lock above, so the guide comes as the lock runs out.
            StartStep(ConfirmGuide());
        }
        else
        {
            Hub.MissionNoticePopup();
        }
    }

    private static IEnumerator ConfirmGuide()
    {
        yield return new WaitSeconds(0.8f);
        PopupManager.instance.MakePopup<PopupBase>(ePopupType.SelectionConfirmGuide, false, true);
    }

    /// <summary>Closes an open result (as its OK would) and says whether one was open.</summary>
    public bool isOpenSummonResult()
    {
        // The check also closes, so it is not a plain query: a second call after a true finds
        // nothing open and gives false.
        if (SummonResultTween is not null && SummonResultTween.GameObject.ActiveSelf)
        {
            OnClickCommonOKBtn();
            return true;
        }
        if (ConsecutiveSummonResultTween is not null && ConsecutiveSummonResultTween.GameObject.ActiveSelf)
        {
            // A selection closed this way counts as not confirmed.
            if (isSelectionSummon) CloseSelectionResult(false);
            else OnClickConsecutiveOKBtn();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Stage clips and buttons reach these methods by string, so a method without callers in the
    /// code may still be in use, and a changed string must be changed there as well.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("ActiveSkipBtn", ActiveSkipBtn);
        operations.Add("InactiveSkipBtn", InactiveSkipBtn);
        operations.Add("SummonResultTweenPlayForward", SummonResultTweenPlayForward);
        operations.Add("StartSummonIconEffect", StartSummonIconEffect);
        operations.Add("ConsecutiveSummonResultTweenPlayForward", ConsecutiveSummonResultTweenPlayForward);
        operations.Add("StartConsecutiveSummonIconEffect", StartConsecutiveSummonIconEffect);
        operations.Add("StartSummonFinishSound", StartSummonFinishSound);
        operations.Add("OnClickSkipBtn", OnClickSkipBtn);
        operations.Add("OnClickReCommonSummonBtn", OnClickReCommonSummonBtn);
        operations.Add("OnClickReConsecutiveSummonBtn", OnClickReConsecutiveSummonBtn);
        operations.Add("OnClickCommonOKBtn", OnClickCommonOKBtn);
        operations.Add("OnClickConsecutiveOKBtn", OnClickConsecutiveOKBtn);
        operations.Add("OnClickReSelectionSummonBtn", OnClickReSelectionSummonBtn);
        operations.Add("OnClickSelectionConfirmBtn", OnClickSelectionConfirmBtn);
    }
}
