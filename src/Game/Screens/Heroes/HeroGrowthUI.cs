/*
 * Runs the path from choosing materials to merging the server's answer into the owned heroes.
 * SetUI reads the target, empties the slots and starts the mode that the screen state names. A
 * tapped candidate passes the mode's check and moves to a slot, after which RefreshMaterialList
 * recalculates preview, price and button. A confirmed payment sends the request; its answer waits
 * for the consumption effect before MergeExpObtain applies it and SetUI starts over. The material
 * list, the isMax flags and the cost fields carry the selection between these steps, and HeroMerge
 * edits the account copy.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Math;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Heroes;

/// <summary>
/// The one screen on which other owned heroes are fed to a target hero. Three screen states are its three modes:
/// experience gain (201), evolution (202) and composition (206). This part holds the frame all modes share (target
/// block, candidates, material slots, preview, cost and execute button, storage counter, filter and sort, the
/// consumption sequence) and the experience mode with its request 244.
/// </summary>
public sealed partial class HeroGrowthUI : GameNotification
{
    public enum HeroGrowthUIType { ExpObtain = 0, Evolution = 1, Composition = 2 }

    /// <summary>
    /// The widgets of one material slot. The slot at index i shows the material at index i of
    /// MaterialHeroIconList.
    /// </summary>
    public sealed class SlotObject
    {
        public GameObject? SlotPos;
        public UISprite? SlotImg;
        public GameObject? WarningEffect, ImprintEffect, ConsumeEffect;
    }

    public new UILabel? Name;
    public UILabel? Title, SynastryLabel, HeroTypeLabel, Base_Level, Base_MaxLevel, Base_BattlePower, Base_ImprintLevel;
    public UISprite? SynastryIcon, HeroTypeIcon, Base_ImprintIcon, Result_ImprintIcon;
    public GradeObject? Base_Grade, Result_Grade;
    /// <summary>
    /// Indexed by HeroStatusInfo cast to int, 0 to 12, as is Result_Status; the bound labels must
    /// follow the enum's order.
    /// </summary>
    public UILabel?[] Base_Status = new UILabel?[13];
    public UILabel?[] Result_Status = new UILabel?[13];
    public GameObject? ImprintSlotObject, Base_ImprintLockIcon, TargetHeroSlot, StatusUpEffect, EmptyObj, UILockPanel;
    public UILabel? Result_Level, Result_MaxLevel, Result_BattlePower, Result_ImprintLevel;
    public UISlider? ExpBar;
    public UILabel? ExpLabel, ObtainExpLabel, IncreaseLevelLabel, ButtonLabel, CostValueLabel;

    /// <summary>What the mode's slots want (how many heroes of which grade, how many are chosen), under the slots.</summary>
    public UILabel? NeedsLabel;
    public ExpGaugeAnimator? ExpGaugeAnimator;
    public UIButton? ClearButton, ExecuteButton, FilteringButton;
    public UISprite? CostTypeIcon;
    public UnitListScrollView? HeroListScrollView;
    public HeroSortingButton? SortingButton;
    public UILabel? HeroStorageCount;
    /// <summary>
    /// May hold more slots than the mode uses: ColourSlots dims those past MaxMaterialHeroCount.
    /// </summary>
    public List<SlotObject> SlotList = new();

    [NotCopied] public HeroGrowthUIType GrowthUIType;
    /// <summary>
    /// The hero being grown, taken from the manager's targetHeroData by SetDetailInfo. Change it
    /// there and call SetUI, or the next set-up puts the old one back.
    /// </summary>
    [NotCopied] public HeroCompanion? HeroCompanionData;
    /// <summary>
    /// The target's table row, null when there is no target or it has no row; the previews and
    /// checks then stop early.
    /// </summary>
    [NotCopied] public HeroBases? HeroBaseData;
    [NotCopied] public List<HeroCompanion> HeroList = new();
    /// <summary>
    /// The candidates now listed. Choosing one takes its icon out, and emptying a slot makes a new
    /// icon.
    /// </summary>
    [NotCopied] public List<Icon_HeroList> HeroIconList = new();
    /// <summary>
    /// The chosen materials in slot order. Previews, price, request and consumption effect all read
    /// this list, so its order and the slots must agree.
    /// </summary>
    [NotCopied] public List<Icon_Hero> MaterialHeroIconList = new();
    /// <summary>
    /// How many materials the mode takes: a constant for experience, the target's grade for
    /// evolution, the rule's count for composition.
    /// </summary>
    [NotCopied] public int MaxMaterialHeroCount;
    /// <summary>
    /// isMaxExp and isMaxImprint describe the preview with the current materials, not the target as
    /// it stands. They decide whether one more candidate is accepted, so a change of materials has
    /// to recalculate them first.
    /// </summary>
    [NotCopied] public bool isMaxGrowth, isMaxExp, isMaxImprint;
    [NotCopied] public RewardType CostType = RewardType.Gold;
    /// <summary>
    /// The price last shown, kept with CostType because the payment popup and the check before
    /// sending use these same two values.
    /// </summary>
    [NotCopied] public int CostValue;
    /// <summary>
    /// Kept so that StartExpObtainEffect can run the gauge towards the answered level and
    /// experience.
    /// </summary>
    [NotCopied] public HeroExpObtainResultParameter? HeroExpObtainResult;

    /// <summary>The mode's state when the screen stands without a screen controller (a preview of the screen).</summary>
    [NotCopied] public UIState StandaloneState = UIState.HeroExpObtain;

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>The materials in slot order.</summary>
    public List<HeroCompanion> Materials => MaterialHeroIconList.Select(i => i.HeroCompanionData).OfType<HeroCompanion>().ToList();

    /// <summary>The list's and slots' buttons the template binds; the execute button's target is set per mode.</summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickHeroFilteringButton", OnClickHeroFilteringButton).Add("OnClickClearSlotButton", OnClickClearSlotButton)
            .Add("OnClickExpandHeroStorageButton", OnClickExpandHeroStorageButton).Add("OnClickDisabledExecuteButton", OnClickDisabledExecuteButton);
    }

    /// <summary>
    /// Whether the slots want a set number of heroes of the target's grade: a composition, or an evolution while its
    /// materials are no imprint feed (which the experience request takes instead, with any count).
    /// </summary>
    private bool WantsSetOfGrade => GrowthUIType == HeroGrowthUIType.Composition
        || (GrowthUIType == HeroGrowthUIType.Evolution && evolutionSlotType is HeroGrowthRules.eMaterialType.None or HeroGrowthRules.eMaterialType.Evolution);

    /// <summary>The line under the slots: the heroes an evolution or a composition wants and how many are chosen; none in the other cases.</summary>
    public string? NeedsText()
    {
        // With a grade 4 target in evolution mode and one hero chosen, the text gets 4 wanted,
        // grade 4 and 1 chosen.
        if (isMaxGrowth || !WantsSetOfGrade || MaxMaterialHeroCount <= 0 || HeroBaseData is not { } row) return null;
        return QMLocalization.Format("heroInfo", 385, MaxMaterialHeroCount, row.grade, MaterialHeroIconList.Count);
    }

    private void ShowNeeds()
    {
        var text = NeedsText();
        NeedsLabel.Show(text is not null);
        if (text is not null) NeedsLabel.SetText(text);
    }

    /// <summary>
    /// A tap on the greyed execute button: says what is still missing (the heroes of the target's grade an evolution
    /// or a composition wants, or any hero to feed); an enabled button does its own work and this says nothing.
    /// </summary>
    public void OnClickDisabledExecuteButton()
    {
        if (ExecuteButton is not { } b || b.isEnabled || !b.GameObject.ActiveInHierarchy || HeroBaseData is not { } row) return;
        // With 4 wanted and 1 chosen this is 3, the number the text names. At 0 or below a set
        // mode has nothing to report; the feeding case looks at the empty list instead.
        var missing = MaxMaterialHeroCount - MaterialHeroIconList.Count;
        string? text = WantsSetOfGrade
            ? missing > 0 && MaxMaterialHeroCount > 0 ? QMLocalization.Format("heroInfo", 386, missing, row.grade) : null
            : MaterialHeroIconList.Count == 0 ? QMLocalization.Get("heroInfo", 387) : null;
        // two seconds: long enough to read a line that names a count and a grade
        if (text is not null) PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(text, 2f);
    }

    public override void Init()
    {
        // the list holds the materials, never the hero the screen grows: no row is drawn as the chosen one
        if (HeroListScrollView is not null) HeroListScrollView.bMarkTarget = false;
        StatusUpEffect.Show(false);
        UILockPanel.Show(false);
        // SetUI builds the candidate icons, so it has to run before the tutorial searches them.
        SetUI();
        if (TutorialManager.instance.CurrentTutorial == TutorialID.TeamSetting) SetExpObtainTutorial();
    }

    /// <summary>The tag and key by which the team-setting tutorial finds the material it points at.</summary>
    public const string TutorialTag = "TUTORIAL";
    public const string TutorialMaterialKey = "materialListIcon";

    /// <summary>
    /// Scrolls to the first candidate of the tutorial's hero row and marks its press area for the tutorial script;
    /// the marked row, or none when that hero is not listed.
    /// </summary>
    public Icon_HeroList? SetExpObtainTutorial()
    {
        // The list is already sorted in the mode's order, so when several copies of the tutorial
        // hero are owned, the topmost one is marked.
        var icon = HeroIconList.Find(i => i.HeroCompanionData?.c_base?.uidx == GameConstraints.TutorialExpObtainHero);
        if (icon is null) return null;
        HeroListScrollView?.TargetOn(icon.Transform, false);
        if (icon.CallBack?.GameObject is { } press)
        {
            // A TutorialObject already on the press area is reused, so a repeated call does not
            // add a second one.
            press.Tag = TutorialTag;
            (press.GetComponent<TutorialObject>() ?? press.AddComponent<TutorialObject>()).Key = TutorialMaterialKey;
        }
        return icon;
    }

    protected override void OnDisable() => StatusUpEffect.Show(false);

    public override void UIRefresh() => Hub.HeroUI_TopButtonDisable();

    public override void OnUpdateHeroInfo()
    {
        SetDetailInfo();
        // SetDetailInfo has just shown the target slot through SetHeroIcon, so hiding it works
        // only after that call.
        TargetHeroSlot.Show(false);
        SetRandomResultHeroInfo(false);
    }

    public override void OnUpdateExpandHeroStorage() => SetHeroStorageCount();

    // ---- set-up ----

    public void SetUI()
    {
        // The target comes first: the candidate filter, the slot count and the previews below all
        // depend on it and its row.
        SetDetailInfo();
        SetHeroStorageCount();
        // Runs while GrowthUIType still names the previous mode. Heroes it puts back in the list
        // are sorted out when the new mode rebuilds the candidates.
        ClearMaterialList();
        var state = UIController.instance?.State ?? StandaloneState;
        switch (state)
        {
            case UIState.HeroComposition: GrowthUIType = HeroGrowthUIType.Composition; SetCompositionMode(); break;
            case UIState.HeroEvolution: GrowthUIType = HeroGrowthUIType.Evolution; SetEvolutionMode(); break;
            // A state other than the two above, the standalone default included, opens experience
            // mode.
            default: GrowthUIType = HeroGrowthUIType.ExpObtain; SetExpObtainMode(); break;
        }
        var feeding = GrowthUIType == HeroGrowthUIType.ExpObtain;
        IncreaseLevelLabel.Show(feeding);
        ExpLabel.Show(feeding);
        // CalcExpObtainResult has already decided whether there is a gain to show, so here the
        // label is hidden in other modes but not forced on.
        ObtainExpLabel.Show(feeding && ObtainExpLabel.Shown());
        UIController.instance?.UIFinance?.SetTopUI(state);
        // Follows the mode set-up, which shows the bar again, and precedes ShowNeeds, which reads
        // isMaxGrowth.
        CheckMaxGrowth();
        ShowNeeds();
        UIRefresh();
    }

    public void SetDetailInfo()
    {
        HeroCompanionData = Hub.targetHeroData;
        HeroBaseData = HeroCompanionData?.c_base;
        // Without a target the block keeps its former texts, while both data fields are null and
        // stop the later steps.
        if (HeroCompanionData is null) return;
        SetHeroIcon();
        SetHeroInfo();
    }

    private void SetHeroIcon()
    {
        if (TargetHeroSlot is null || HeroCompanionData is null) return;
        TargetHeroSlot.Show(true);
        // The former icon goes first, since SetUI and hero updates pass here repeatedly and icons
        // would pile up in the slot.
        UITools.DestroyChildren(TargetHeroSlot.Transform);
        var icon = Hub.MakeIcon<Icon_Hero>(TargetHeroSlot, ManagerCS.eIconType.Hero, false);
        icon?.SetHeroIcon(HeroCompanionData);
        icon?.SettingType(ManagerCS.eSettingType.A_Type);
    }

    private static string Bold(string text) => "[b]" + text + "[/b]";

    private static string Lv(int level) => Bold(QMLocalization.Format("heroInfo", 1, level));

    public void SetHeroInfo()
    {
        var hero = HeroCompanionData!;
        var row = HeroBaseData;
        if (row is null) return;
        Title.SetText(Bold(row.GetTitle()));
        Name.SetText(Bold(row.GetName()));
        var synastry = (SynastryType)row.synastry;
        SynastryIcon.SetSprite(Hub.GetSynastryIcon(synastry));
        SynastryLabel.SetColor(GameUtils.GetSynastryColor(synastry));
        SynastryLabel.SetText(GameUtils.GetSynastryText(synastry));
        HeroTypeIcon.SetSprite(Hub.GetHeroTypeIcon(row.herotype));
        HeroTypeLabel.SetText(GameUtils.GetHeroTypeText(row.herotype));
        Base_Level.SetText(Lv(hero.lv));
        Base_MaxLevel.SetText(Lv(row.maxlevel));
        Base_Grade?.SetGrade(row.grade, hero.arousalStep);
        var status = HeroStatusManager.instance;
        Base_BattlePower.SetText(Bold(status.Calc_BattlePower(hero, null).ToString("#,##0", CultureInfo.InvariantCulture)));
        var total = status.Calc_HeroTotalStatus(hero);
        for (var i = 0; i < 13; i++) Base_Status[i].SetText(total.GetStatusText((HeroStatusInfo)i));
        // Group 0 means the hero has no imprint, so the block is hidden and its colour and level
        // are left alone.
        if (row.imprintGroup == 0)
        {
            ImprintSlotObject.Show(false);
            return;
        }
        ImprintSlotObject.Show(true);
        // Colour and level text go by the born grade, as the imprint maximum does, so they do not
        // shift with the present grade.
        var c = ImprintTexts.ColorOf(row.bornGrade, hero.imprintStep);
        Base_ImprintIcon.SetColor(c);
        Base_ImprintLevel.SetColor(c);
        Base_ImprintLevel.SetText(ImprintTexts.LevelOf(row.bornGrade, hero.imprintStep));
        Base_ImprintLockIcon.Show(hero.imprintStep == 0);
    }

    /// <summary>
    /// Gives for example "[b]12 / 100[/b]". The capacity reads 0 while there is no lobby data.
    /// </summary>
    public void SetHeroStorageCount() =>
        HeroStorageCount.SetText("[b]" + GameData.Heroes.Count.ToString(CultureInfo.InvariantCulture) + " / "
            + (GameData.EnterLobby?.heroMaxCapacity ?? 0).ToString(CultureInfo.InvariantCulture) + "[/b]");

    private void ColourSlots()
    {
        // Alpha 200 marks usable slots and 50 the rest: with 4 materials wanted, slots 0 to 3 are
        // bright.
        for (var i = 0; i < SlotList.Count; i++)
            SlotList[i].SlotImg.SetColor(GameUtils.GetColor(255, 255, 255, (byte)(i < MaxMaterialHeroCount ? 200 : 50)));
    }

    private void SetCost(RewardType type, int value)
    {
        // The fields are set together with the labels, so what is shown is also what the popup
        // asks for and the request checks.
        CostType = type;
        CostValue = value;
        CostTypeIcon.SetSprite(Hub.FindSpriteIconName(type));
        CostValueLabel.SetText(value.ToString("#,##0", CultureInfo.InvariantCulture));
    }

    private void SetExecute(int labelKey, Action press)
    {
        ButtonLabel.SetText(QMLocalization.Get("heroInfo", labelKey));
        // The whole handler list is replaced, not added to. Evolution mode switches between two
        // requests on this button, and a leftover handler would start both.
        if (ExecuteButton is not null) ExecuteButton.onClick = [new EventDelegate(press)];
    }

    public void SetExpObtainMode()
    {
        MaxMaterialHeroCount = GameConstraints.MaxExpHeroRawCnt;
        ColourSlots();
        ExpBar.Show(true);
        // The list must be filled before the sort button is set up, because sorting orders these
        // icons and scrolls to the first.
        SetCandidateList(GameData.Heroes);
        SetSortButton();
        SetExpObtainButton();
        SetCost(RewardType.Gold, 0);
        // Besides the preview this sets isMaxExp and isMaxImprint, which the check of the first
        // tapped candidate reads.
        CalcExpObtainResult(false);
    }

    public void SetExpObtainButton() => SetExecute(131, OnClickExpObtainButton);

    /// <summary>Level, grade 6 and imprint all at their maximum: no slots, no buttons, no bar for the life of the screen.</summary>
    private void CheckMaxGrowth()
    {
        if (HeroCompanionData is not { } hero || HeroBaseData is not { } row) return;
        // When the imprint maximum is 0, a hero at step 0 meets that part, so level and grade
        // alone decide.
        if (hero.lv != row.maxlevel || row.grade != 6 || hero.imprintStep != HeroGrowthRules.MaxImprint(hero)) return;
        isMaxGrowth = true;
        foreach (var slot in SlotList) slot.SlotPos.Show(false);
        ClearButton.Show(false);
        ExecuteButton.Show(false);
        ExpBar.Show(false);
    }

    // ---- the candidate list ----

    /// <summary>Whether a hero is skipped from the mode's candidate list (the first rule that applies).</summary>
    public bool SkipCandidate(HeroCompanion hero)
    {
        var target = HeroCompanionData;
        var t = HeroBaseData;
        var m = hero.c_base;
        // Without a row on either side the rules below have nothing to compare, so the hero is
        // left out.
        if (target is null || t is null || m is null) return true;
        // a fully grown top-grade target takes only imprint material; what stays still passes the rules below
        if (GrowthUIType == HeroGrowthUIType.ExpObtain && target.lv == t.maxlevel && t.grade == 6
            && !(m.bSpecial == HeroSpecialType.ImprintType || HeroGrowthRules.ImprintGroupMatch(hero, target)))
        {
            return true;
        }
        // Compared by manidx, the id of the owned hero, so a second copy of the same hero still
        // qualifies.
        if (Materials.Exists(x => x.manidx == hero.manidx) || hero.manidx == target.manidx) return true;
        // Decided before the grade rules: heroes of this type are listed in experience mode
        // whatever their grade, and left out of the other two.
        if (m.bSpecial == HeroSpecialType.ExpObtainType) return GrowthUIType != HeroGrowthUIType.ExpObtain;
        if (m.bSpecial == HeroSpecialType.ImprintType)
        {
            // Imprint heroes are left out of compositions, for a target whose imprint is full, and
            // for one born below the constant's grade. A missing table counts as full.
            return GrowthUIType == HeroGrowthUIType.Composition
                || (TableManagerCS.instance.HeroImprintTable?.isMaxLv(target) ?? true)
                || t.bornGrade < GameConstraints.HeroImprint_ExclusiveUseHeroTargetBornGrade;
        }

        // For a grade 5 target, evolution lists grade 5 heroes and those of other grades that
        // match its imprint group; composition lists grade 5 alone.
        return GrowthUIType switch
        {
            HeroGrowthUIType.Evolution => m.grade != t.grade && !HeroGrowthRules.ImprintGroupMatch(hero, target),
            HeroGrowthUIType.Composition => m.grade != t.grade,
            _ => false,
        };
    }

    public void SetCandidateList(List<HeroCompanion> list)
    {
        HeroList = list;
        // An icon may already have been destroyed with its parent, so it is tested before it is
        // destroyed here.
        foreach (var icon in HeroIconList) if (icon.Alive()) EngineObject.DestroyImmediate(icon.GameObject);
        HeroIconList.Clear();
        // Chosen materials stay in their slots when a filter rebuilds the list; SkipCandidate
        // keeps them from being offered twice.
        foreach (var hero in list)
            if (!SkipCandidate(hero)) MakeCandidate(hero, true);
        EmptyObj.Show(HeroIconList.Count == 0);
        // The choice of comparer must match CandidateComparer, or the first icon of HeroIconList
        // would not be the first row shown.
        HeroListScrollView?.SetCompare(GrowthUIType switch
        {
            HeroGrowthUIType.Evolution => SortingClass.CompareGrowthList_Evolution,
            HeroGrowthUIType.Composition => SortingClass.CompareGrowthList_Composition,
            _ => SortingClass.CompareGrowthList_ExpObtain,
        });
        // The call takes a ref, and it gets a local: an assignment made there would not reach the
        // field.
        var button = FilteringButton;
        Hub.SetFilteringButtonColor(ref button);
    }

    private Icon_HeroList? MakeCandidate(HeroCompanion hero, bool listing)
    {
        if (HeroListScrollView?.grid is not { } grid || HeroCompanionData is not { } target) return null;
        var icon = Hub.MakeIcon<Icon_HeroList>(grid, ManagerCS.eIconType.HeroList, true);
        if (icon is null) return null;
        icon.SetIcon(hero, false);
        icon.SetCallBack(SelectHeroListIcon);
        // Tested while the list is built, not for a hero coming back from a slot.
        // MaterialsStillFree tests the chosen heroes again before a request.
        if (listing && HeroGrowthRules.IsDisabled(hero)) icon.SetDisable(true, () => Hub.CheckDisableHero(hero));
        if (GrowthUIType != HeroGrowthUIType.Composition)
        {
            // While listing, the target's imprint group decides; for a hero coming back from a
            // slot, the material's own group does.
            var mark = listing ? HeroGrowthRules.HasImprintMark(hero, target) : HeroGrowthRules.IsImprintMaterial(hero, target);
            if (mark) icon.SetEnableImprint();
        }
        HeroIconList.Add(icon);
        return icon;
    }

    private void SetSortButton()
    {
        if (SortingButton is null) return;
        SortingButton.isMyHeroList = true;
        // The callback is handed over before Sort, so that sorting can reach SortCandidates.
        SortingButton.Init(SortCandidates);
        SortingButton.Sort();
    }

    public void SortCandidates(HeroSortingOption option, bool bJoinTeamOption, bool bCompressionMode, bool bResetScroll)
    {
        SortingClass.SetHeroSortingOption(option, bJoinTeamOption);
        HeroListScrollView?.SetList(bCompressionMode);
        // Without candidates there is no first icon to scroll to, and the index below would fail.
        if (HeroIconList.Count == 0 || HeroListScrollView is null) return;
        // the candidates keep the mode's order, so the first one (the one scrolled to, the one a tutorial marks) is
        // the first the list shows
        HeroIconList.Sort(CandidateComparer);
        HeroListScrollView.TargetOn(HeroIconList[0].Transform, true);
    }

    /// <summary>The mode's order of the candidates.</summary>
    private Comparison<Icon_HeroList> CandidateComparer => GrowthUIType switch
    {
        HeroGrowthUIType.Evolution => SortingClass.CompareGrowthList_Evolution,
        HeroGrowthUIType.Composition => SortingClass.CompareGrowthList_Composition,
        _ => SortingClass.CompareGrowthList_ExpObtain,
    };

    public void OnClickHeroFilteringButton() =>
        PopupManager.instance.MakePopup<PopupHeroFiltering>(ePopupType.HeroFiltering)?.Initialize(GameData.Heroes, HeroFilteringCallBack);

    /// <summary>Experience and evolution modes list the filtered heroes again; composition keeps its list.</summary>
    public void HeroFilteringCallBack(List<HeroCompanion>? list)
    {
        // A null list leaves everything as it is.
        if (list is null || GrowthUIType == HeroGrowthUIType.Composition) return;
        SetCandidateList(list);
        SetSortButton();
    }

    public void OnClickExpandHeroStorageButton() => Hub.ExpandHeroStoragePopup();

    // ---- materials ----

    public void SelectHeroListIcon(Icon_HeroList icon)
    {
        // Taps on a disabled hero or with full slots do nothing. A slot count of 0 counts as full.
        if (icon.isDisabled || MaterialHeroIconList.Count >= MaxMaterialHeroCount) return;
        // Composition needs no further check because SkipCandidate has already limited its list to
        // the target's grade.
        var accepted = GrowthUIType switch
        {
            HeroGrowthUIType.ExpObtain => CheckMaterial_ExpObtain(icon),
            HeroGrowthUIType.Evolution => CheckMaterial_Evolution(icon),
            _ => true,
        };
        if (accepted) AddMaterialListItem(icon);
    }

    /// <summary>Shows a verdict's text the way the material checks do, keeping the screen visible below.</summary>
    private static bool Tell(HeroGrowthRules.Verdict v)
    {
        // Plain Accept has no case here because its text number is 0 and there is nothing to show.
        switch (v.Outcome)
        {
            case HeroGrowthRules.Outcome.AcceptWithWarning:
                PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("heroInfo", v.Text), null, null);
                break;
            case HeroGrowthRules.Outcome.AcceptWithNotice:
            case HeroGrowthRules.Outcome.Refuse:
                PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice, false, true)?.Set(QMLocalization.Get("heroInfo", v.Text));
                break;
        }
        // Warnings and notices still let the hero in; Refuse alone keeps it out.
        return v.Accepted;
    }

    /// <summary>
    /// A full experience preview refuses an unmarked hero, but a marked one still gets in while the
    /// imprint preview is below its maximum. An icon without a hero is turned down silently.
    /// </summary>
    public bool CheckMaterial_ExpObtain(Icon_HeroList icon) =>
        icon.HeroCompanionData is { } hero && Tell(HeroGrowthRules.CheckExpObtain(hero, icon.isEnableImprint, isMaxImprint, isMaxExp));

    public void AddMaterialListItem(Icon_HeroList candidate)
    {
        if (candidate.HeroCompanionData is not { } hero || HeroCompanionData is not { } target) return;
        // The count before adding is the index of the next free slot. Where the slot list has no
        // such entry, the icon hangs on the screen's own object.
        var slot = SlotList.ElementAtOrDefault(MaterialHeroIconList.Count)?.SlotPos ?? GameObject;
        var icon = Hub.MakeIcon<Icon_Hero>(slot, ManagerCS.eIconType.Hero, false);
        if (icon is null) return;
        icon.SetHeroIcon(hero);
        icon.SettingType(ManagerCS.eSettingType.A_Type);
        icon.SetEquipmentIcon(hero.isWearEquipment);
        icon.SetImprintInfo();
        icon.SetCallBack(SelectMaterialListIcon);
        // The same test that CalcImprintLevel uses, so an icon flagged here is one that raises the
        // imprint preview.
        if (GrowthUIType != HeroGrowthUIType.Composition) icon.bEnableImprint = HeroGrowthRules.IsImprintMaterial(hero, target);
        MaterialHeroIconList.Add(icon);
        // The icon must be in the list by now, since preview, price and button are all worked out
        // from it.
        RefreshMaterialList();
        // Taken out of the list before its object is destroyed, so the list keeps no dead icon.
        HeroIconList.Remove(candidate);
        EngineObject.DestroyImmediate(candidate.GameObject);
        EmptyObj.Show(HeroIconList.Count == 0);
        HeroListScrollView?.Refresh();
    }

    public void SelectMaterialListIcon(Icon_Hero icon) => RemoveMaterialListItem(icon);

    public void RemoveMaterialListItem(Icon_Hero icon, bool refresh = true)
    {
        // The hero returns to the list when it passes the current filter; otherwise it leaves the
        // slot without a new candidate icon.
        if (icon.HeroCompanionData is { } hero && Hub.CheckFilteringHero(hero)) MakeCandidate(hero, false);
        HeroListScrollView?.Refresh();
        MaterialHeroIconList.Remove(icon);
        if (icon.Alive()) EngineObject.DestroyImmediate(icon.GameObject);
        EmptyObj.Show(HeroIconList.Count == 0);
        // ClearMaterialList passes false and refreshes once at the end, instead of recalculating
        // the preview for each removed hero.
        if (refresh) RefreshMaterialList();
    }

    public void OnClickClearSlotButton() => ClearMaterialList();

    public void ClearMaterialList()
    {
        // Goes backwards because each call shortens the list: with three materials it removes 2, 1
        // and 0, and no index shifts under the loop.
        for (var i = MaterialHeroIconList.Count - 1; i >= 0; i--) RemoveMaterialListItem(MaterialHeroIconList[i], false);
        MaterialHeroIconList.Clear();
        // The consumption effect leaves these shown, so they are switched off before the slots are
        // used again.
        foreach (var slot in SlotList) slot.ConsumeEffect.Show(false);
        RefreshMaterialList();
    }

    public void RefreshMaterialList()
    {
        var target = HeroCompanionData;
        for (var i = 0; i < SlotList.Count; i++)
        {
            var slot = SlotList[i];
            var icon = MaterialHeroIconList.ElementAtOrDefault(i);
            // An empty slot loses both of its effects; without this the marks of a removed
            // material would stay behind.
            if (icon?.HeroCompanionData is not { } hero || target is null)
            {
                slot.WarningEffect.Show(false);
                slot.ImprintEffect.Show(false);
                continue;
            }
            if (slot.SlotPos is not null)
            {
                // Removing a material moves the later ones up: take out the first of three, and
                // the others go to slots 0 and 1. Position and scale are reset to sit in the new
                // parent.
                icon.Transform.SetParent(slot.SlotPos.Transform, false);
                icon.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                icon.Transform.LocalScale = System.Numerics.Vector3.One;
            }
            // A material counts as imprint while those before it leave room. With a maximum of 5,
            // a target at step 3 and three group matches at step 0, slots 0 and 1 show the effect;
            // the third finds 3 + 1 + 1 = 5 and does not.
            var imprintShown = icon.bEnableImprint && !HeroGrowthRules.IsMaxImprintLevel(target, Materials.Take(i));
            slot.ImprintEffect.Show(imprintShown);
            // The imprint effect takes precedence, so a slot shows one of the two and not both.
            slot.WarningEffect.Show(!imprintShown && HeroGrowthRules.IsWarning(hero));
        }
        var count = MaterialHeroIconList.Count;
        // Composition needs its full count before the button works and experience needs one
        // material; evolution decides by its slot type.
        switch (GrowthUIType)
        {
            case HeroGrowthUIType.Composition:
                CalcCompositionResult();
                SetExecuteEnabled(count >= MaxMaterialHeroCount);
                break;
            case HeroGrowthUIType.Evolution:
                RefreshEvolution();
                break;
            default:
                CalcExpObtainResult(false);
                SetExecuteEnabled(count > 0);
                break;
        }
        // Comes last because the line depends on evolutionSlotType, which RefreshEvolution has
        // just worked out.
        ShowNeeds();
    }

    private void SetExecuteEnabled(bool enabled)
    {
        if (ExecuteButton is not null) ExecuteButton.isEnabled = enabled;
    }

    // ---- previews ----

    public void CalcExpObtainResult(bool isAnimation)
    {
        if (HeroCompanionData is not { } target || HeroBaseData is not { } row) return;
        var heroes = TableManagerCS.instance.HeroTable;
        // During the effect the materials are left out, so the gain is 0 and the bar stands at the
        // target's present experience, from where the gauge starts.
        var materials = isAnimation ? new List<HeroCompanion>() : Materials;
        var maxLv = heroes?.GetHeroMaxLv(target.idx) ?? row.maxlevel;
        var gain = heroes?.GetObtainExp(materials, (SynastryType)row.synastry) ?? 0;
        ObtainExpLabel.Show(gain > 0);
        ObtainExpLabel.SetText(gain > 0 ? QMLocalization.Format("heroInfo", 64, gain) : "");
        // Priced per chosen hero: an expGold of 100 with 3 materials gives 300.
        var price = row.expGold * MaterialHeroIconList.Count;
        if (GrowthUIType == HeroGrowthUIType.ExpObtain)
        {
            SetCost(RewardType.Gold, price);
        }
        else
        {
            // Outside experience mode the amount changes and the currency set by the last SetCost
            // stays.
            CostValue = price;
            CostValueLabel.SetText(price.ToString("#,##0", CultureInfo.InvariantCulture));
        }
        var preview = HeroGrowthRules.Copy(target);
        // Works on the copy passed by ref, so level and experience rise in the preview while the
        // target stays as it is.
        heroes?.GetIncreaseExp(ref preview, gain);
        if (preview.lv < maxLv)
        {
            isMaxExp = false;
            var need = heroes?.GetNeedExp(target.idx, preview.lv) ?? 0;
            ExpLabel.SetText(preview.exp.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture));
            // Experience 30 of 120 needed fills a quarter. A need of 0 shows a full bar and avoids
            // dividing by zero.
            ExpBar?.Set(need == 0 ? 1f : (float)preview.exp / need, false);
        }
        else
        {
            // From here on unmarked candidates are refused, because more experience would have no
            // effect.
            isMaxExp = true;
            ExpLabel.SetText(QMLocalization.Format("heroInfo", 4));
            ExpBar?.Set(1f, false);
        }
        if (!isAnimation)
        {
            IncreaseLevelLabel.SetText("+" + (preview.lv - target.lv).ToString(CultureInfo.InvariantCulture));
            // Left out during the effect, so the flag and the level label keep the values of the
            // confirmed selection.
            isMaxImprint = HeroGrowthRules.CalcImprintLevel(preview, target, materials);
        }
        SetResultHeroInfo(preview);
    }

    /// <summary>The preview block shows only what rises above the target (hidden entries are emptied).</summary>
    public void SetResultHeroInfo(HeroCompanion result)
    {
        if (HeroCompanionData is not { } target || HeroBaseData is not { } row) return;
        // A result without a row borrows the target's, which makes maximum level and grade compare
        // as equal and stay hidden.
        var resultRow = result.c_base ?? row;
        void Entry(UILabel? label, bool shown, string text)
        {
            label.Show(shown);
            label.SetText(shown ? text : "");
        }
        Entry(Result_Level, result.lv > target.lv, Lv(result.lv));
        Entry(Result_MaxLevel, resultRow.maxlevel > row.maxlevel, Lv(resultRow.maxlevel));
        Result_Grade.Show(resultRow.grade > row.grade);
        Result_Grade?.SetGrade(resultRow.grade, result.arousalStep);
        var status = HeroStatusManager.instance;
        var power = status.Calc_BattlePower(result, null);
        Entry(Result_BattlePower, power > status.Calc_BattlePower(target, null), Bold(power.ToString("#,##0", CultureInfo.InvariantCulture)));
        var before = status.Calc_HeroTotalStatus(target);
        var after = status.Calc_HeroTotalStatus(result);
        for (var i = 0; i < 13; i++)
        {
            var stat = (HeroStatusInfo)i;
            // The comparison uses the raw stat values, so a small gain is shown even if both
            // formatted texts come out alike.
            Entry(Result_Status[i], HeroGrowthRules.StatValue(after, stat) > HeroGrowthRules.StatValue(before, stat), after.GetStatusText(stat));
        }
        if (row.imprintGroup == 0) return;
        // The icon appears when the step rises; the level text below is written in either case.
        Result_ImprintIcon.Show(result.imprintStep > target.imprintStep);
        var c = ImprintTexts.ColorOf(resultRow.bornGrade, result.imprintStep);
        Result_ImprintIcon.SetColor(c);
        Result_ImprintLevel.SetColor(c);
        Result_ImprintLevel.SetText(ImprintTexts.LevelOf(resultRow.bornGrade, result.imprintStep));
    }

    /// <summary>The composition preview: max level + 10, the next grade, and "?" for power and stats.</summary>
    public void SetRandomResultHeroInfo(bool show)
    {
        // Called with false after a hero update, it hides these entries and leaves their texts
        // untouched.
        Result_MaxLevel.Show(show);
        Result_Grade.Show(show);
        Result_BattlePower.Show(show);
        foreach (var l in Result_Status) l.Show(show);
        if (!show || HeroBaseData is not { } row) return;
        Result_MaxLevel.SetText(Lv(row.maxlevel + 10));
        Result_Grade?.SetGrade(row.grade + 1, 0);
        Result_BattlePower.SetText(Bold("?"));
        foreach (var l in Result_Status) l.SetText("?");
    }

    // ---- experience gain: request, answer, effect ----

    private void AskPayment(int textKey, Action confirm)
    {
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common);
        if (popup is null) return;
        popup.Set(PopupCommon.Type.Payment, QMLocalization.Get("heroInfo", textKey), () => confirm(), null);
        // Takes the price as it stands when the popup opens. The request checks the same fields
        // again after the confirmation.
        popup.SetPayment(CostType, CostValue, 0);
    }

    public void OnClickExpObtainButton()
    {
        if (MaterialHeroIconList.Count == 0) return;
        // Picks 231 when a high-grade hero and worn equipment are both among the materials, 233
        // for high grade alone, 234 for equipment alone and 232 for neither.
        AskPayment(HeroGrowthRules.ExpObtainConfirmText(Materials), ReqHeroExpObtain);
    }

    /// <summary>A material that became unusable since it was chosen (locked, put in a team) is never sent.</summary>
    private bool MaterialsStillFree()
    {
        // The target itself counts as unusable too. The first hero found stops the request, and
        // CheckDisableHero is called for that one.
        var unusable = Materials.Find(m => HeroGrowthRules.IsDisabled(m) || m.manidx == HeroCompanionData?.manidx);
        if (unusable is null) return true;
        Hub.CheckDisableHero(unusable);
        return false;
    }

    public void ReqHeroExpObtain()
    {
        if (HeroCompanionData is not { } target || !MaterialsStillFree()) return;
        if (!Hub.CheckEnoughCost(CostType, CostValue)) return;
        var request = new HeroExpObtainRequestParameter
        {
            heromanidx = target.manidx,
            consumedheromanidxlist = Materials.Select(m => m.manidx).ToList(),
            dfevtidx = Hub.Getdfevtidx(),
            bProgressDF = Hub.GetbProgressDF(),
        };
        // Nothing is taken from the account copy here; that waits for the answer.
        NetworkConnection.instance.Send(request, RevHeroExpObtain);
    }

    public void RevHeroExpObtain(string json)
    {
        if (!AnswerReader.Read<HeroExpObtainResultParameter>(json, out var answer)) return;
        HeroExpObtainResult = answer;
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        Hub.SetReceiveGuildMissionDataToUI(answer.successGuildMissionList);
        if (!Hub.IsDiscountEventSync(DiscountCategory.HERO, (PacketType)200, answer.bSync, answer.dfInfo, null)) return;
        if (!this.Alive())
        {
            MergeExpObtain(answer);
            return;
        }
        // The merge waits until the effect has ended, since the gauge starts from the target as it
        // was before the answer.
        StartStep(StartExpObtainEffect(() => ExpObtainFollowUp(answer)));
    }

    /// <summary>
    /// Blocks the top bar and the screen together. A sequence that turns it on has to turn it off
    /// on its way out.
    /// </summary>
    private void Lock(bool on)
    {
        Hub.IsTopUILock = on;
        UILockPanel.Show(on);
    }

    public IEnumerator StartExpObtainEffect(voidDelegate done)
    {
        yield return null;
        Lock(true);
        yield return ConsumeMaterials();
        yield return null;
        // An imprint feed sent from evolution mode skips the gauge, because that mode hides the
        // experience bar.
        if (GrowthUIType != HeroGrowthUIType.Evolution && HeroExpObtainResult is { } answer && HeroCompanionData is { } target)
        {
            CalcExpObtainResult(true);
            ExpGaugeAnimator?.SetData(target, answer.updateHeroInfo, () =>
            {
                // Switched off and on again, so the effect is activated anew even if it is still
                // showing from an earlier call.
                StatusUpEffect.Show(false);
                StatusUpEffect.Show(true);
            }, null);
            // One frame passes before the loop below reads the completion flag. Without an
            // animator the loop ends at once and the sequence goes on.
            yield return null;
            while (ExpGaugeAnimator is not null && !ExpGaugeAnimator.bAnimationComplete) yield return null;
            var row = answer.updateHeroInfo.c_base;
            if (row is not null && answer.updateHeroInfo.lv == row.maxlevel)
            {
                ExpLabel.SetText(QMLocalization.Format("heroInfo", 4));
                ExpBar?.Set(1f, false);
            }
        }
        yield return null;
        // Unlocked before done, which opens popups the player must be able to press.
        Lock(false);
        done();
    }

    /// <summary>The consumption of the materials, slot by slot (0.2 s each, then 0.5 s).</summary>
    public IEnumerator ConsumeMaterials()
    {
        // Bounded by both lists, since a material may have no slot of its own. Three materials
        // take 3 x 0.2 + 0.5 = 1.1 seconds.
        for (var i = 0; i < MaterialHeroIconList.Count && i < SlotList.Count; i++)
        {
            var slot = SlotList[i];
            slot.ConsumeEffect.Show(false);
            slot.ConsumeEffect.Show(true);
            // These two sounds belong to the whole sequence, so they start with the first slot;
            // the third is played for each material.
            if (i == 0)
            {
                SoundPlay.instance.SetSoundPlay(2006, SOUND_TYPE.EFFECT_TYPE, 0);
                SoundPlay.instance.SetSoundPlay(2146, SOUND_TYPE.EFFECT_TYPE, 0);
            }
            yield return new WaitSeconds(0.2f);
            SoundPlay.instance.SetSoundPlay(1042, SOUND_TYPE.EFFECT_TYPE, 0.22f);
            // Hidden but kept in the list, whose count the loop still uses; ClearMaterialList
            // destroys it when SetUI runs.
            MaterialHeroIconList[i].GameObject.SetActive(false);
            slot.WarningEffect.Show(false);
        }
        yield return new WaitSeconds(0.5f);
    }

    /// <summary>Puts the answer's hero into the account copy and takes the consumed ones out.</summary>
    public static void MergeExpObtain(HeroExpObtainResultParameter answer)
    {
        // The held record is looked up before Put can replace it, so that its team slot can be
        // carried over to the answered one.
        var target = GameData.Heroes.Find(h => h is not null && h.manidx == answer.updateHeroInfo.manidx);
        if (target is null) HeroMerge.Missing(answer.updateHeroInfo.manidx);
        else answer.updateHeroInfo.c_joinslot = target.c_joinslot;
        HeroMerge.Put(answer.updateHeroInfo);
        ManagerCS.instance.RefreshHeroBattlePower(answer.updateHeroInfo.manidx);
        // The consumed heroes leave after the target is updated. A null list removes nothing.
        foreach (var id in answer.erasedheromanidxlist ?? new()) HeroMerge.Remove(id.value);
    }

    private void ExpObtainFollowUp(HeroExpObtainResultParameter answer)
    {
        // Copied before the merge so that old level and imprint step remain for the comparisons
        // below.
        var before = HeroGrowthRules.Copy(HeroCompanionData!);
        var updated = answer.updateHeroInfo;
        MergeExpObtain(answer);
        var after = HeroGrowthRules.Copy(updated);
        var done = TutorialManager.instance.CheckTutorial(TutorialID.Evolution);
        var imprinted = before.imprintStep < after.imprintStep;
        var row = after.c_base;
        var atMax = row is not null && after.lv == row.maxlevel;
        void ImprintFollowUp()
        {
            if (!imprinted || before.c_base is not { imprintGroup: not 0 } b) return;
            PopupManager.instance.MakePopup<PopupHeroImprintResult>(ePopupType.HeroImprintResult)?.Set(b.imprintGroup, b.bornGrade, before.imprintStep, after.imprintStep);
            // The broadcast goes out when the imprint has reached its maximum and the born grade
            // is above 3: a hero born at 4 qualifies, one born at 3 does not.
            if (after.imprintStep == HeroGrowthRules.MaxImprint(after) && (row?.bornGrade ?? 0) > 3)
                ChattingConnection.instance.BroadCastGetHeroByMaxImprint(after.idx, after.imprintStep);
        }
        // A target below its maximum level gets the mission notice and any imprint popup. One that
        // is at the maximum while the check gave false takes the branch below, without a level
        // popup.
        if (!atMax || done)
        {
            Hub.MissionNoticePopup();
            if (atMax && before.lv < after.lv)
            {
                var grade6 = row!.grade == 6;
                // The imprint popup is passed as the button's action, so it opens after this one
                // is answered instead of on top of it.
                PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn,
                    QMLocalization.Get("heroInfo", grade6 ? 236 : 237), ImprintFollowUp, null);
                // The state changes while the popup is still open, and SetUI below then shows
                // evolution mode behind it. Grade 6 stays in its present mode.
                if (!grade6 && UIController.instance is { } ui) ui.State = UIState.HeroEvolution;
            }
            else
            {
                ImprintFollowUp();
            }
        }
        else if (row!.grade != 6 && UIController.instance is { } ui)
        {
            // SetUI below opens evolution mode from this state, and SetEvolutionMode starts the
            // evolution tutorial.
            ui.State = UIState.HeroEvolution;
        }

        // Set after the merge so the target is the record now in the copy; the answer's own record
        // stands in if the copy has none. SetUI reads it next.
        Hub.targetHeroData = GameData.Heroes.Find(h => h.manidx == updated.manidx) ?? updated;
        SetUI();
    }
}

/// <summary>How growth answers change the owned heroes: consumed heroes leave, and a hero the copy lacks is reported.</summary>
public static class HeroMerge
{
    /// <summary>A new or changed hero into the copy (through the screen controller's cache when there is one).</summary>
    public static void Put(HeroCompanion hero)
    {
        if (UIController.instance is { } ui)
        {
            ui.GetHero(hero);
            return;
        }
        // Compared by manidx. An index of -1 adds the hero as new; otherwise it takes over the old
        // entry's team marks before replacing it, so its team place is kept.
        var at = GameData.Heroes.FindIndex(h => h is not null && h.manidx == hero.manidx);
        if (at < 0)
        {
            GameData.Heroes.Add(hero);
        }
        else
        {
            (hero.c_jointeam, hero.c_joinslot) = (GameData.Heroes[at].c_jointeam, GameData.Heroes[at].c_joinslot);
            GameData.Heroes[at] = hero;
        }
    }

    public static void Remove(long manidx)
    {
        // An unknown id is reported, but the removal below still runs.
        if (!GameData.Heroes.Exists(h => h is not null && h.manidx == manidx)) Missing(manidx);
        // With a screen controller the removal goes through it; without one the account list is
        // edited directly, so just one of the two lines takes effect.
        UIController.instance?.RemoveHeros(manidx);
        if (UIController.instance is null) GameData.Heroes.RemoveAll(h => h is not null && h.manidx == manidx);
    }

    /// <summary>An answer named a hero the account copy lacks: logged, and the hero lists are drawn again from the copy.</summary>
    public static void Missing(long manidx)
    {
        Debug.LogWarning("[HeroMerge] the answer names hero " + manidx.ToString(CultureInfo.InvariantCulture) + ", which the account copy lacks");
        ManagerCS.instance.Notify_OnUpdateHeroList();
    }
}
