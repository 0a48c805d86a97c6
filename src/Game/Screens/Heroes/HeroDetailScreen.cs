/*
 * Fills the panel for one hero and runs the hero list that chooses it. FillDetailPanel takes the
 * table row from HeroCompanionData and then calls the fill methods, which share HeroCompanionData
 * and HeroBaseData and mostly use them without a null check, so the hero must be assigned before
 * the panel is filled. On the list side MakeRows builds the rows, the scroll view calls
 * OnSelectHero when it stops, and that stores the new hero and calls the subclass's ShowHero.
 * ReadOnly decides which taps lead to actions and which only to information.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Tweens;
using Engine.UI;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Inventory;
using Game.Screens.Shop.Equipment;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Heroes;

/// <summary>
/// The hero detail panel beside a hero list: model, title and name, level and experience, grade, element and role,
/// battle power and thirteen stats with their equipment part, skills and abilities, imprint and the three equipment
/// slots. The own hero screen shows it in full; the friend hero view read-only (<see cref="ReadOnly"/>).
/// </summary>
public abstract class HeroDetailScreen : GameNotification
{
    public UISprite? SynastryIcon, HeroTypeIcon;
    public UILabel? SynastryLabel, HeroTypeLabel, Title, Level, Exp, BattlePower;
    public new UILabel? Name;
    public GradeObject? Grade;
    public UISlider? ExpGauge;
    /// <summary>
    /// The index is the numeric value of HeroStatusInfo, because SetStatus casts its loop counter
    /// to that enum. AddedStatus runs parallel to it, so labels must be assigned in enum order in
    /// both arrays.
    /// </summary>
    public UILabel?[] HeroStatus = new UILabel?[13];
    public UILabel?[] AddedStatus = new UILabel?[13];
    public UIEventTrigger? PrimaryTrigger, SecondaryTrigger, ThirdTrigger;
    public UITexture? PrimaryIcon, SecondaryIcon, ThirdIcon;
    public UILabel? PrimaryLevel, SecondaryLevel, ThirdLevel;
    public GameObject? ThirdDefaultObj;
    public UIEventTrigger? LeaderAbilityIcon, SupporterAbilityIcon, UniqueAbilityIcon;
    public GameObject? ImprintSlotObject, ImprintLockIcon;
    public UISprite? ImprintIcon;
    public UILabel? ImprintLevel, ImprintOption;
    public UITweener? DetailInfoTween;
    public GameObject? DetailInfoButtonArrow, BattlePowerObj, MainStatusObj, DetailInfoObj, ImprintNoticeObj, ExtractionBtnObj;
    public CharModelViewUI? CharacterModelView;
    /// <summary>
    /// The index follows the worn array in SetEquipment: 0 is wpn, 1 is amr, 2 is asr1.
    /// EquipmentDefaultIcon uses the same order, and EquipCategory is the index plus one.
    /// </summary>
    public Transform?[] EquipmentIconPosition = new Transform?[3];
    public UIButton?[] EquipmentDefaultIcon = new UIButton?[3];
    public UnitListScrollView? HeroListScrollView;
    public HeroSortingButton? SortingButton;
    public UIButton? FilteringButton;
    public UILabel? HeroStorageCount;
    /// <summary>The whole detail side: hidden while no hero is shown (a visited player without heroes).</summary>
    public GameObject? DetailRoot;

    /// <summary>
    /// The hero being shown. HeroBaseData is derived from it at the start of FillDetailPanel, so
    /// change this field and refill rather than setting the row alone.
    /// </summary>
    [NotCopied] public HeroCompanion? HeroCompanionData;
    [NotCopied] public HeroBases? HeroBaseData;
    [NotCopied] public List<HeroCompanion> HeroList = new();
    [NotCopied] public List<Icon_HeroList> HeroIconList = new();
    [NotCopied] public Icon_HeroList? TargetIcon;
    /// <summary>
    /// Flipped before the tween plays, so the first tap turns it to false and plays the tween
    /// forward.
    /// </summary>
    [NotCopied] public bool bDetailInfoFlag = true;

    /// <summary>The friend view: no stat colouring, no enchant details, no actions on empty slots.</summary>
    protected abstract bool ReadOnly { get; }

    protected static string Bold(string text) => "[b]" + text + "[/b]";

    /// <summary>
    /// While HeroBaseData is null the comparison gives false, so a panel without a hero counts as
    /// plain.
    /// </summary>
    private bool IsSpecial => HeroBaseData?.bSpecial == HeroSpecialType.ImprintType;

    /// <summary>The seven fill steps, in order.</summary>
    public void FillDetailPanel()
    {
        // Assigned before the null check so that a missing hero also clears the row. In that case
        // the method stops and the widgets keep what they last showed.
        HeroBaseData = HeroCompanionData?.c_base;
        if (HeroCompanionData is null || HeroBaseData is null) return;
        DetailRoot.Show(true);
        CheckActiveInfo();
        SetModelling();
        SetHeroInfo();
        SetStatus();
        SetSkill();
        SetImprint();
        SetEquipment();
    }

    /// <summary>
    /// Switches the blocks that an imprint-type hero does without, and shows the notice in their
    /// place. SetStatus, SetSkill and SetImprint return early for such a hero, so the visibility of
    /// these blocks has to be settled here.
    /// </summary>
    public void CheckActiveInfo()
    {
        var plain = !IsSpecial;
        ExpGauge.Show(plain);
        BattlePowerObj.Show(plain);
        MainStatusObj.Show(plain);
        DetailInfoObj.Show(plain);
        // In the read-only view the button is not touched at all, so its state there comes from
        // elsewhere than this method.
        if (!ReadOnly) ExtractionBtnObj.Show(plain);
        ImprintNoticeObj.Show(!plain);
    }

    public void SetModelling()
    {
        if (!CharacterModelView.Alive() || HeroCompanionData is not { } hero) return;
        // The old model goes first, so that the previous hero does not remain in the view beside
        // the new one.
        CharacterModelView!.DestroyModel();
        CharacterModelView.MakeSimpleModel(hero.idx, hero.costidx, hero.cosmanidx, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        // The layer is set after the model is made so that the recursion reaches the new objects
        // too. A negative index means the layer name is unknown, and the objects then keep their
        // layers.
        var layer = Layers.NameToLayer(CharModelViewUI.ModelLayerName);
        if (layer >= 0) CharacterModelView.GameObject.SetLayerRecursively(layer);
    }

    public void SetHeroInfo()
    {
        var hero = HeroCompanionData!;
        var row = HeroBaseData!;
        Title.SetText(Bold(row.GetTitle()));
        Name.SetText(Bold(row.GetName()));
        // The colour tag opens after the hero's own level and is closed by [-], so only the slash
        // and the maximum level are tinted.
        Level.SetText("[b]" + QMLocalization.Format("heroinfo", 1, hero.lv) + "[f5c649] / " + row.maxlevel.ToString(CultureInfo.InvariantCulture) + "[-][/b]");
        Grade?.SetGrade(row.grade, hero.arousalStep);
        var synastry = (SynastryType)row.synastry;
        SynastryIcon.SetSprite(ManagerCS.instance.GetSynastryIcon(synastry));
        SynastryLabel.SetColor(GameUtils.GetSynastryColor(synastry));
        SynastryLabel.SetText(GameUtils.GetSynastryText(synastry));
        HeroTypeIcon.SetSprite(ManagerCS.instance.GetHeroTypeIcon(row.herotype));
        HeroTypeLabel.SetText(GameUtils.GetHeroTypeText(row.herotype));
        // The level, grade, synastry and type above apply to an imprint-type hero too; only the
        // experience part is left out, as CheckActiveInfo has hidden its gauge.
        if (IsSpecial) return;
        // Below the maximum level the gauge shows exp over the need of the current level: 150 of
        // 600 fills it to 0.25 and writes "150/600".
        if (hero.lv < row.maxlevel)
        {
            var need = TableManagerCS.instance.HeroTable?.GetNeedExp(row, hero.lv) ?? 0;
            // A need of zero, which is also the result without a hero table, fills the gauge
            // instead of dividing by zero. The cast to float keeps the fraction.
            ExpGauge?.Set(need == 0 ? 1f : (float)hero.exp / need, false);
            Exp.SetText(hero.exp.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // At the maximum level there is no next need to measure against, so the gauge is full
            // and a fixed text replaces the numbers.
            ExpGauge?.Set(1f, false);
            Exp.SetText(QMLocalization.Get("heroInfo", 4));
        }
    }

    public void SetStatus()
    {
        if (IsSpecial) return;
        var hero = HeroCompanionData!;
        var status = HeroStatusManager.instance;
        // The format groups thousands with commas whatever the device language: 12345 becomes
        // "12,345" and 0 stays "0".
        BattlePower.SetText(Bold(status.Calc_BattlePower(hero).ToString("#,##0", CultureInfo.InvariantCulture)));
        var total = status.Calc_HeroTotalStatus(hero);
        var added = status.Calc_HeroAddedStatus(hero, null);
        // The bound must match the length of both label arrays and the number of HeroStatusInfo
        // values shown.
        for (var i = 0; i < 13; i++)
        {
            var stat = (HeroStatusInfo)i;
            HeroStatus[i].SetText(total.GetStatusText(stat));
            // Critical power is made up of two added fields, so either one being non-zero is
            // enough to show its bonus. A zero bonus writes an empty text, which also wipes the
            // bonus of the hero shown before.
            var nonZero = stat == HeroStatusInfo.CritPower ? added.maxCriD != 0 || added.criDmgInc != 0 : HeroGrowthRules.StatValue(added, stat) != 0;
            AddedStatus[i].SetText(nonZero ? "(+" + added.GetStatusText(stat) + ")" : "");
            if (ReadOnly || i > 2) continue;
            // Reached only for the first three stats on a screen that is not read-only. A stat
            // under a unique damage effect borrows the colour of its bonus label; otherwise, or
            // without that label, it gets the grey 208, which also resets the colour left by the
            // previous hero.
            var colour = total.IsUniqueDmgEffect(stat) && AddedStatus[i] is { } a ? a.color : GameUtils.GetColor(208, 208, 208, 255);
            HeroStatus[i].SetColor(colour);
        }
    }

    public void SetSkill()
    {
        if (IsSpecial) return;
        var hero = HeroCompanionData!;
        var tables = TableManagerCS.instance;
        var primary = tables.SkillPrimaryHeroTable?.FindBasicInfo(hero.skillprimary);
        // The primary skill gates the whole method: without its row the icons and handlers below
        // are left as they are.
        if (primary is null) return;
        PrimaryIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, primary.g_index);
        PrimaryLevel.SetText(SkillLevel(hero.skillprimarylv));
        SecondaryIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, tables.SkillSecondaryHeroTable?.FindBasicInfo(hero.skillsecondary)?.g_index);
        SecondaryLevel.SetText(SkillLevel(hero.skillsecondarylv));
        // The handlers capture the local hero rather than the field, so each popup describes the
        // hero for whom the panel was filled. Every fill binds them again.
        BindPress(PrimaryTrigger, t => SkillPopup(t)?.Set(SKILL_KIND.PRIMARY, hero.skillprimary, hero.skillprimarylv, !ReadOnly));
        BindPress(SecondaryTrigger, t => SkillPopup(t)?.Set(SKILL_KIND.SECONDARY, hero.skillsecondary, hero.skillsecondarylv, !ReadOnly));
        // The third slot belongs to normal heroes; for other kinds it is hidden and its handlers
        // are not set.
        var plainThird = HeroBaseData!.bSpecial == HeroSpecialType.NormalType;
        ThirdTrigger.Show(plainThird);
        if (plainThird && ThirdTrigger is not null)
        {
            // Both lists are emptied first because the press is bound again only when the hero has
            // a third skill. Without this, a hero lacking one would still open the previous hero's
            // skill.
            ThirdTrigger.onPress.Clear();
            ThirdTrigger.onClick.Clear();
            // the slot itself takes the presses and the taps; its picture or, without a third skill, its mark shows in it
            var has = hero.skillthird >= 1;
            ThirdDefaultObj.Show(!has);
            ThirdIcon.Show(has);
            ThirdLevel.SetText(has ? SkillLevel(hero.skillthirdlv) : "");
            if (has)
            {
                ThirdIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, tables.SkillThirdHeroTable?.FindBasicInfo(hero.skillthird)?.g_idx);
                BindPress(ThirdTrigger, t => SkillPopup(t)?.Set(SKILL_KIND.THIRD, hero.skillthird, hero.skillthirdlv, true));
            }
            var group = HeroBaseData.skillthird;
            // The tap has three outcomes: a hero without the skill gets the help popup for the
            // group, the read-only view gets the information by group alone, and the own view
            // passes the hero itself.
            EventDelegate.Set(ThirdTrigger.onClick, () =>
            {
                var popups = PopupManager.instance;
                if (!has) popups.MakePopup<PopupArousalSkillHelp>(ePopupType.ArousalSkillHelp)?.Set(group);
                else if (ReadOnly) popups.MakePopup<PopupArousalSkillInfo>(ePopupType.ArousalSkillInfo, false, true)?.Set(group, null);
                else popups.MakePopup<PopupArousalSkillInfo>(ePopupType.ArousalSkillInfo, false, true)?.Set(hero, null);
            });
        }
        var uidx = HeroBaseData.uidx;
        var heroes = tables.HeroTable;
        // The ability popups use the text overload of Set with a title and an explanation; a
        // missing table gives an empty explanation instead of a failure.
        BindPress(LeaderAbilityIcon, t => SkillPopup(t)?.Set(QMLocalization.Get("heroInfo", 253), heroes?.GetLeaderAbilityExplain(uidx) ?? "", "", 0));
        BindPress(SupporterAbilityIcon, t => SkillPopup(t)?.Set(QMLocalization.Get("heroInfo", 254),
            (heroes?.GetSupporterSynastryAbilityExplain(uidx) ?? "") + "\n" + (heroes?.GetSupporterAbilityExplain(uidx) ?? ""), "", 0));
        BindPress(UniqueAbilityIcon, t => SkillPopup(t)?.Set(QMLocalization.Get("heroInfo", 255),
            tables.UniqueDmgEffectTable?.GetUniqueAbilityExplain(HeroBaseData.uEffectGroup) ?? "", "", 0));
    }

    /// <summary>Skill level 1 shows nothing; level n shows the level formatted with n − 1.</summary>
    public static string SkillLevel(int level) => level >= 2 ? QMLocalization.Format("heroinfo", 1, level - 1) : "";

    /// <summary>
    /// Hands the trigger on to the opener, because SkillPopup needs it to tie the popup to the
    /// pressed icon. An icon missing from the template is skipped.
    /// </summary>
    private static void BindPress(UIEventTrigger? trigger, Action<UIEventTrigger> open)
    {
        if (trigger is not null) EventDelegate.Set(trigger.onPress, () => open(trigger));
    }

    /// <summary>
    /// Creates the popup and attaches it to the pressed icon before the caller fills it. The result
    /// may be null, which is why callers use a conditional call to Set.
    /// </summary>
    private static PopupSkillInfo? SkillPopup(UIEventTrigger trigger)
    {
        var popup = PopupManager.instance.MakePopup<PopupSkillInfo>(ePopupType.SkillInfo, false, true);
        popup?.SetPressPopup(trigger, new Vector2(220, 0));
        return popup;
    }

    public void SetImprint()
    {
        if (IsSpecial) return;
        var row = HeroBaseData!;
        var hero = HeroCompanionData!;
        // Group 0 means the hero has no imprint, so the slot is hidden and the remaining labels
        // need no update.
        if (row.imprintGroup == 0)
        {
            ImprintSlotObject.Show(false);
            return;
        }
        ImprintSlotObject.Show(true);
        // One colour, taken from born grade and step, is shared by the icon, the level and the
        // option text, so the three must be set together.
        var c = ImprintTexts.ColorOf(row.bornGrade, hero.imprintStep);
        ImprintIcon.SetColor(c);
        ImprintLevel.SetColor(c);
        ImprintLevel.SetText(ImprintTexts.LevelOf(row.bornGrade, hero.imprintStep));
        ImprintLockIcon.Show(hero.imprintStep == 0);
        var (name, value) = ImprintTexts.OptionOf(row.imprintGroup, hero.imprintStep);
        ImprintOption.Show(true);
        // Step 0 is the locked state: the option name is followed by a plus sign and a fixed text
        // on the next line. From step 1 on, the value from OptionOf follows the name.
        ImprintOption.SetText("[b]" + name + " " + (hero.imprintStep == 0 ? "+\n" + QMLocalization.Get("heroInfo", 307) : value));
        ImprintOption.SetColor(c);
    }

    /// <summary>
    /// Unlike the stat and skill steps this one also runs for imprint-type heroes, so their empty
    /// buttons are bound too and OnClickDefaultIcon answers the tap with a notice.
    /// </summary>
    public void SetEquipment()
    {
        var hero = HeroCompanionData!;
        var worn = new[] { (hero.wpnidx(), hero.wpn), (hero.amridx(), hero.amr), (hero.asr1idx(), hero.asr1) };
        for (var i = 0; i < 3; i++)
        {
            var anchor = EquipmentIconPosition[i];
            // the icons made before go; the slot's own empty button stays
            if (anchor is not null)
            {
                // The children are copied to a list first, since destroying them may change the
                // collection being walked.
                foreach (var child in anchor.Children.ToList())
                    if (!ReferenceEquals(child.GameObject, EquipmentDefaultIcon[i]?.GameObject)) EngineObject.Destroy(child.GameObject);
            }

            var (id, piece) = worn[i];
            // An id of 0 marks an empty slot, and only then is the default button visible.
            EquipmentDefaultIcon[i].Show(id == 0);
            if (EquipmentDefaultIcon[i] is { } empty)
            {
                // Slot 0 gives category 1 and slot 2 gives category 3. The variable is declared
                // inside the loop so that each handler keeps its own category; capturing i would
                // give every handler the final value 3.
                var category = (EquipCategory)(i + 1);
                if (ReadOnly) empty.onClick.Clear();
                else EventDelegate.Set(empty.onClick, () => OnClickDefaultIcon(category));
            }
            // An icon needs an id, an anchor and the piece's own data; if one is missing the slot
            // gets no icon.
            if (id == 0 || anchor is null || piece is null) continue;
            var icon = ManagerCS.instance.MakeIcon<Icon_Equipment>(anchor.GameObject, ManagerCS.eIconType.Equipment, false);
            if (icon is null) continue;
            var ability = TableManagerCS.instance.EquipItemTable?.FindAbility(id);
            if (ability is not null) icon.SetEquipmentIcon(ability, piece);
            icon.SettingType(ManagerCS.eSettingType.B_Type);
            icon.SetPopup();
            icon.SetOnClickCallBack(() => OnClickEquipmentIcon(icon));
        }
    }

    /// <summary>A worn piece tapped: its item actions on the own hero screen, its detail on a friend's.</summary>
    public void OnClickEquipmentIcon(Icon_Equipment icon)
    {
        if (ReadOnly)
        {
            PopupManager.instance.MakePopup<PopupEquipmentDetailInfo>(ePopupType.EquipmentDetailInfo, false, true)?.InitEquipmentDetail(icon.Ability, icon.ContextData, false);
            return;
        }
        // The hub's target hero takes precedence as the wearer, and the shown hero is used only
        // when no target is set.
        PopupManager.instance.MakePopup<PopupInventoryEquipmentItem>(ePopupType.InventoryEquipmentItem, false, true)
            ?.InitInventoryEquipment(icon, ManagerCS.InventoryMainTab.WearEquipment, ManagerCS.instance.targetHeroData ?? HeroCompanionData);
    }

    /// <summary>An empty slot tapped on the own hero screen: the wearing screen of that slot, the hero screen parked.</summary>
    public void OnClickDefaultIcon(EquipCategory category)
    {
        if (IsSpecial)
        {
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("heroInfo", 319));
            return;
        }
        if (HeroCompanionData is not { } hero || ManagerCS.instance.uiController is not { } ui) return;
        // The request must be stored before the screen changes, because ChangeUI is not given the
        // hero or the slot.
        ManagerCS.instance.EquipmentWearInfo = new ManagerCS.EquipmentWearRequest { SelectedHero = hero, EquipCategory = category };
        ui.ChangeUI(UIState.EquipmentWear, UIChangeType.SaveUI);
    }

    /// <summary>The detail panel's buttons the screen templates bind by name.</summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        // The strings are the keys that templates bind to, so renaming a method here must leave
        // its string unchanged.
        operations.Add("OnClickDetailInfoButton", OnClickDetailInfoButton).Add("OnClickImprintInfoButton", OnClickImprintInfoButton);
    }

    public void OnClickDetailInfoButton()
    {
        // The flag is flipped first and both the tween and the arrow follow the new value: false
        // plays forward with the arrow at 0 degrees, true plays in reverse with the arrow at 180.
        bDetailInfoFlag = !bDetailInfoFlag;
        if (!bDetailInfoFlag) DetailInfoTween?.PlayForward();
        else DetailInfoTween?.PlayReverse();
        if (DetailInfoButtonArrow is not null) DetailInfoButtonArrow.Transform.LocalEulerAngles = new Vector3(0, 0, bDetailInfoFlag ? 180 : 0);
    }

    public void OnClickImprintInfoButton()
    {
        var row = HeroBaseData;
        // The popup needs a hero row, an imprint group and a start level other than 0 for the born
        // grade; a missing imprint table counts as level 0.
        if (row is null || row.imprintGroup == 0 || (TableManagerCS.instance.HeroImprintTable?.GetStartLv(row.bornGrade) ?? 0) == 0) return;
        var popup = PopupManager.instance.MakePopup<PopupHeroImprintInfo>(ePopupType.HeroImprintInfo, false, true);
        if (HeroCompanionData is { } hero) popup?.Set(hero);
    }

    /// <summary>Rows for the given heroes under the list's grid (old rows destroyed at once), the comparer and the filter colour.</summary>
    protected void MakeRows(List<HeroCompanion> list)
    {
        // Keeps the caller's list itself, not a copy, so later changes to that list show through
        // HeroList.
        HeroList = list;
        foreach (var row in HeroIconList) if (row.Alive()) EngineObject.DestroyImmediate(row.GameObject);
        HeroIconList.Clear();
        if (HeroListScrollView?.grid is { } grid)
        {
            foreach (var hero in list)
            {
                var row = ManagerCS.instance.MakeIcon<Icon_HeroList>(grid, ManagerCS.eIconType.HeroList, true);
                if (row is null) continue;
                row.SetIcon(hero, false);
                // A tap only scrolls the list to the row. The hero changes when the movement ends
                // and the scroll view calls OnSelectHero.
                row.SetCallBack(r => HeroListScrollView.TargetOn(r.Transform, false));
                HeroIconList.Add(row);
            }
            HeroListScrollView.SetCompare(SortingClass.CompareHeroList);
            HeroListScrollView.onStoppedMoving = OnSelectHero;
        }
        // The button goes by ref through a local variable, so the field keeps its reference even
        // if the callee assigns another.
        var button = FilteringButton;
        ManagerCS.instance.SetFilteringButtonColor(ref button);
    }

    /// <summary>The row the list stopped on becomes the shown hero when it differs.</summary>
    public void OnSelectHero()
    {
        var row = HeroListScrollView?.GetTargetData<Icon_HeroList>();
        if (row?.HeroCompanionData is not { } hero) return;
        TargetIcon = row;
        // The same manidx means this hero is already on the panel, so the costly refill is
        // skipped; TargetIcon is still updated, since the row may be a new object.
        if (HeroCompanionData is { } shown && shown.manidx == hero.manidx) return;
        HeroCompanionData = hero;
        ShowHero();
    }

    /// <summary>Fills the detail side for <see cref="HeroCompanionData"/> (with the screen's own steps after the panel's).</summary>
    protected abstract void ShowHero();

    /// <summary>
    /// Sorts a copy so that HeroIconList keeps the order in which its rows were made. Gives null
    /// for an empty list, which callers must handle.
    /// </summary>
    protected Icon_HeroList? SortedFirst()
    {
        if (HeroIconList.Count == 0) return null;
        var sorted = HeroIconList.ToList();
        sorted.Sort(SortingClass.CompareHeroList);
        return sorted[0];
    }

    protected void WriteStorageCount(int count, int capacity) =>
        HeroStorageCount.SetText("[b]" + count.ToString(CultureInfo.InvariantCulture) + " / " + capacity.ToString(CultureInfo.InvariantCulture) + "[/b]");
}
