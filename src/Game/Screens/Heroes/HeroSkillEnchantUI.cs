/*
 * Lets the player choose a hero from a scrolling list and raise one of its skills by a level,
 * against currency and materials. Choosing a hero leads to SetHeroInfo, which draws the hero and
 * its skills and goes on through ShowSkill and CalcEnchantCost to SetEnchantCost. Those steps
 * leave behind SelectType, Idx, Lv and the cost fields, which the confirm popup and the request
 * read later, so a skill must have been shown before the enchant button is used. The server's
 * answer is merged into the shared game data first; then a timed sequence plays the effects and
 * its callback redraws the hero. Hub.targetHeroData remembers the shown hero, so a rebuilt list
 * can return to it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Lists;

namespace Game.Screens.Heroes;

/// <summary>
/// The skill enchant screen (204): one of the shown hero's three skills is raised one enchant level (up to 6) for a
/// price and materials from the skill tables (81801). The hero list beside it sorts, filters and targets the
/// ordinary heroes; each row of the ability list tells what its level adds and shows that level's materials while held.
/// </summary>
public sealed class HeroSkillEnchantUI : GameNotification
{
    public const string TooltipRowTemplate = "UI/02_UnitManagement/SkillEnchantTooltipList";

    /// <summary>One row of the ability list; row i stands for level i + 2.</summary>
    public sealed class EnchantAbilitySlot
    {
        public delegate void OnPressCallBack(int idx, int lv);

        public UILabel? LevelLable, AbilityLabel;
        public GameObject? SlotEffect;
        public UIEventTrigger? CallBack;
        [NotCopied] public SKILL_KIND SkillType;
        /// <summary>
        /// Index is the skill's table id, not the position of the row; Lv is the enchant level the
        /// row stands for, not the level the hero has reached.
        /// </summary>
        [NotCopied] public int Index, Lv;

        public int EnchantLv => Lv;

        public void Set(SKILL_KIND type, int idx, int lv)
        {
            SkillType = type;
            Index = idx;
            Lv = lv;
            // The label counts steps above level 1, so the row for level 2 reads "+1" and the row
            // for level 6 reads "+5".
            LevelLable.SetText("[b]+" + (lv - 1).ToString(CultureInfo.InvariantCulture) + "[/b]");
            AbilityLabel.SetText(GetAbility());
            SlotEffect.Show(false);
        }

        public string GetAbility() => ArousalRules.EnchantGain(SkillType, Index, Lv);

        public void SetActiveAbilitySlot(bool isActive)
        {
            LevelLable.SetColor(GameUtils.GetColor(isActive ? "749CB9" : "6E6E6E"));
            AbilityLabel.SetColor(GameUtils.GetColor(isActive ? "FFFFFF" : "6E6E6E"));
        }

        public void ActiveSlotEffect()
        {
            // Switching the object off first makes it activate anew, so the effect restarts even
            // if it was left showing by an earlier enchant.
            SlotEffect.Show(false);
            SlotEffect.Show(true);
            SetActiveAbilitySlot(true);
        }

        public void SetCallBack(OnPressCallBack press, Action release)
        {
            if (CallBack is null) return;
            // The rows are reused for whichever skill is shown, so the handlers are replaced, not
            // added. The lambda reads Index and Lv at the moment of the press and thus passes what
            // the latest Set stored.
            EventDelegate.Set(CallBack.onPress, () => press(Index, Lv));
            EventDelegate.Set(CallBack.onRelease, () => release());
        }
    }

    public UILabel? NameLabel, ExplainLabel, CooltimeLabel, MaxLevelLabel, CostValueLabel, HeroStorageCount;
    public List<EnchantAbilitySlot> EnchantAbilityList = new();
    public GameObject? Tooltip, TargetHeroIconSlot, TargetHeroIconEffect, UILockPanel;
    public UIGrid? TooltipGrid, SkillIconGrid, CostMaterialListGrid;
    public UISprite? TooltipBG, CostTypeIcon;
    public UIEventTrigger? PrimaryTrigger, SecondaryTrigger, ThirdTrigger;
    public UITexture? PrimaryIcon, SecondaryIcon, ThirdIcon;
    public UILabel? PrimaryLevel, SecondaryLevel, ThirdLevel;
    public GameObject? PrimarySelectObj, SecondarySelectObj, ThirdSelectObj, PrimaryEnchantEffect, SecondaryEnchantEffect, ThirdEnchantEffect;
    public UIButton? EnchantButton, FilteringButton;
    public UnitListScrollView? HeroListScrollView;
    public HeroSortingButton? SortingButton;

    [NotCopied] public HeroCompanion? HeroCompanionData;
    [NotCopied] public HeroBases? HeroBaseData;
    [NotCopied] public List<HeroCompanion> HeroList = new();
    [NotCopied] public List<Icon_HeroList> HeroIconList = new();
    /// <summary>
    /// List row of the shown hero, set by SetTargetHero and OnSelectHero and redrawn with the new
    /// hero data once an enchant has played out.
    /// </summary>
    [NotCopied] public Icon_HeroList? TargetIcon;
    [NotCopied] public SKILL_KIND SelectType = SKILL_KIND.PRIMARY;
    /// <summary>
    /// Id and current level of the shown skill, copied from the hero by ShowSkill. They don't
    /// follow the hero by themselves: after its data changes they hold the old values until
    /// ShowSkill runs again.
    /// </summary>
    [NotCopied] public int Idx, Lv;
    /// <summary>
    /// Price and materials for going from Lv to Lv + 1, filled by CalcEnchantCost. At the maximum
    /// level they keep their previous values, as the method returns before setting them.
    /// </summary>
    [NotCopied] public RewardType CostType;
    [NotCopied] public int CostValue;
    [NotCopied] public List<RewardValueDesc> CostMaterialList = new();
    [NotCopied] public GameObject? TooltipListItem;

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Awake()
    {
        base.Awake();
        // Loaded once here and cloned by ShowTooltip for each material; without it the tooltip
        // opens with no rows.
        TooltipListItem = Resmanager.LoadTemplateOrBuiltIn(TooltipRowTemplate);
        TutorialManager.instance.StartTutorial(TutorialID.SkillEnchant);
    }

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        // The keys are plain strings, separate from the method names, so renaming a method does
        // not rename its key.
        ops.Add("OnClickSkillEnchantButton", OnClickSkillEnchantButton);
        ops.Add("OnClickHeroFilteringButton", OnClickHeroFilteringButton);
        ops.Add("OnClickExpandHeroStorageButton", OnClickExpandHeroStorageButton);
        ops.Add("RefreshMaterial", RefreshMaterial);
    }

    public override void Init()
    {
        SetHeroList();
        SetSortingButton();
        SetHeroStorageCount();
        // A hero already targeted wins, else the first row in creation order is taken. With
        // neither, nothing is drawn for a hero and just the effects, tooltip and lock are hidden.
        // The rows must exist by now, hence the list is built first.
        HeroCompanionData = Hub.targetHeroData ?? HeroIconList.FirstOrDefault()?.HeroCompanionData;
        if (HeroCompanionData is not null) SetHeroInfo();
        TargetHeroIconEffect.Show(false);
        Tooltip.Show(false);
        UILockPanel.Show(false);
    }

    public override void UIRefresh()
    {
        TargetHeroIconEffect.Show(false);
        foreach (var row in EnchantAbilityList) row.SlotEffect.Show(false);
    }

    public override void OnUpdateHeroList()
    {
        // The order matters: SetSortingButton starts a sort that works on the rows SetHeroList has
        // just made.
        SetHeroList();
        SetSortingButton();
        SetHeroStorageCount();
    }

    public override void OnUpdateExpandHeroStorage() => SetHeroStorageCount();

    /// <summary>
    /// Redraws the cost from the stored price and materials. Owned amounts are read afresh, but the
    /// cost itself is not worked out again.
    /// </summary>
    public override void OnUpdateHeroMaterial() => SetEnchantCost();

    public void RefreshMaterial() => SetEnchantCost();

    // ---- the hero list ----

    public void SetHeroList()
    {
        var list = Hub.GetFilteringHero(GameData.Heroes);
        // A filter that hides the targeted hero, or leaves no hero at all, is given up: after
        // Clear_hfo_main the list is fetched a second time. Otherwise the screen would jump to
        // another hero or stand empty.
        if ((Hub.targetHeroData is { } target && !list.Exists(h => h.manidx == target.manidx)) || list.Count == 0)
        {
            Hub.Clear_hfo_main();
            list = Hub.GetFilteringHero(GameData.Heroes);
        }
        SetHeroList(list);
    }

    public void SetHeroList(List<HeroCompanion> list)
    {
        HeroList = list;
        // Immediate destruction takes the old rows out of the grid before the new ones are added
        // below; a deferred one would leave both sets there for the rest of the frame. Rows
        // already destroyed are skipped.
        foreach (var row in HeroIconList) if (row.Alive()) EngineObject.DestroyImmediate(row.GameObject);
        HeroIconList.Clear();
        if (HeroListScrollView?.grid is { } grid)
        {
            // HeroList keeps the whole list, while rows are made just for NormalType heroes with
            // base data, so HeroIconList can be shorter than HeroList.
            foreach (var hero in list.Where(h => h.c_base?.bSpecial == HeroSpecialType.NormalType))
            {
                var row = Hub.MakeIcon<Icon_HeroList>(grid, ManagerCS.eIconType.HeroList, true);
                if (row is null) continue;
                row.SetIcon(hero, false);
                row.SetCallBack(SelectHeroIcon);
                HeroIconList.Add(row);
            }
            HeroListScrollView.SetCompare(SortingClass.CompareHeroList);
            // Selection follows the scroll: whichever row the list comes to rest on becomes the
            // shown hero.
            HeroListScrollView.onStoppedMoving = OnSelectHero;
        }
        var button = FilteringButton;
        Hub.SetFilteringButtonColor(ref button);
    }

    /// <summary>
    /// A tap merely scrolls the list to the row; the hero changes in OnSelectHero, once the
    /// movement stops.
    /// </summary>
    public void SelectHeroIcon(Icon_HeroList row) => HeroListScrollView?.TargetOn(row.Transform, false);

    public void SetSortingButton()
    {
        if (SortingButton is null) return;
        SortingButton.isMyHeroList = true;
        SortingButton.Init(SortHeroList);
        SortingButton.Sort();
    }

    public void SortHeroList(HeroSortingOption option, bool bJoinTeamOption, bool bCompressionMode, bool bResetScroll)
    {
        // The options are stored before SetList because CompareHeroList takes no options of its
        // own. Targeting comes last, when the rows have their new places.
        SortingClass.SetHeroSortingOption(option, bJoinTeamOption);
        HeroListScrollView?.SetList(bCompressionMode);
        SetTargetHero(bResetScroll);
    }

    private Icon_HeroList? SortedFirst()
    {
        if (HeroIconList.Count == 0) return null;
        // Sorts a copy, so HeroIconList stays in creation order. The comparer is the one given to
        // the scroll view, which makes this the row at the head of the sorted list.
        var sorted = HeroIconList.ToList();
        sorted.Sort(SortingClass.CompareHeroList);
        return sorted[0];
    }

    public void SetTargetHero(bool bResetScroll)
    {
        if (HeroIconList.Count == 0) return;
        var target = Hub.targetHeroData;
        // A scroll reset or a missing target picks the head of the sorted list. Otherwise the
        // target's row is sought by manidx, since rows and hero objects may have been replaced,
        // with the head of the list again as fallback.
        var row = bResetScroll || target is null ? SortedFirst() : HeroIconList.Find(r => r.HeroCompanionData?.manidx == target.manidx) ?? SortedFirst();
        if (row?.HeroCompanionData is null) return;
        HeroListScrollView?.TargetOn(row.Transform, true);
        TargetIcon = row;
        HeroCompanionData = row.HeroCompanionData;
        SetHeroInfo();
    }

    public void OnSelectHero()
    {
        var row = HeroListScrollView?.GetTargetData<Icon_HeroList>();
        if (row?.HeroCompanionData is not { } hero) return;
        // Set before the check below, because after a rebuild the same hero may sit on a new row
        // object. The check then spares a full redraw when the list stops on the hero already
        // shown.
        TargetIcon = row;
        if (HeroCompanionData is { } shown && shown.manidx == hero.manidx) return;
        HeroCompanionData = hero;
        SetHeroInfo();
    }

    public void SetHeroStorageCount() =>
        HeroStorageCount.SetText("[b]" + GameData.Heroes.Count.ToString(CultureInfo.InvariantCulture) + " / "
            + (GameData.EnterLobby?.heroMaxCapacity ?? 0).ToString(CultureInfo.InvariantCulture) + "[/b]");

    public void OnClickHeroFilteringButton() =>
        PopupManager.instance.MakePopup<PopupHeroFiltering>(ePopupType.HeroFiltering)?.Initialize(GameData.Heroes, HeroFilteringCallBack);

    public void HeroFilteringCallBack(List<HeroCompanion>? list)
    {
        if (list is null || list.Count == 0) return;
        // Forgetting the target makes the following sort choose the first row of the filtered list
        // instead of looking for the former hero. A null or empty result leaves both list and
        // target as they were.
        Hub.targetHeroData = null;
        SetHeroList(list);
        SetSortingButton();
    }

    public void OnClickExpandHeroStorageButton() => Hub.ExpandHeroStoragePopup();

    // ---- the shown hero and skill ----

    public void SetHeroInfo()
    {
        if (HeroCompanionData is not { } hero) return;
        // Must be set before a skill is shown, since the enchant cost is worked out from it.
        HeroBaseData = hero.c_base;
        SetHeroIcon();
        SetSkill();
        // SelectType still holds the kind chosen for the previous hero; ShownKind settles which
        // kind this hero shows, and whatever is neither SECONDARY nor THIRD falls to the primary
        // skill.
        switch (ArousalRules.ShownKind(SelectType, hero))
        {
            case SKILL_KIND.SECONDARY: SetSecondarySkillEnchant(); break;
            case SKILL_KIND.THIRD: SetThirdSkillEnchant(); break;
            default: SetPrimarySkillEnchant(); break;
        }
        Hub.targetHeroData = hero;
    }

    private void SetHeroIcon()
    {
        if (TargetHeroIconSlot is null || HeroCompanionData is null) return;
        UITools.DestroyChildren(TargetHeroIconSlot.Transform);
        var icon = Hub.MakeIcon<Icon_Hero>(TargetHeroIconSlot, ManagerCS.eIconType.Hero, false);
        icon?.SetHeroIcon(HeroCompanionData);
        icon?.SettingType(ManagerCS.eSettingType.A_Type);
    }

    private void SetSkill()
    {
        var hero = HeroCompanionData!;
        var t = TableManagerCS.instance;
        // Wires one skill: picture, level text, click to select and press for the info popup. The
        // press handler captures id and lv as they are now, so the skill has to be bound again
        // after its level changes, which SetHeroInfo does when an enchant ends.
        void Bind(UIEventTrigger? trigger, UITexture? icon, UILabel? level, string? picture, SKILL_KIND kind, int id, int lv, Action select)
        {
            icon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, picture);
            level.SetText(HeroDetailScreen.SkillLevel(lv));
            if (trigger is null) return;
            EventDelegate.Set(trigger.onClick, select);
            EventDelegate.Set(trigger.onPress, () =>
            {
                var popup = PopupManager.instance.MakePopup<PopupSkillInfo>(ePopupType.SkillInfo, false, true);
                popup?.SetPressPopup(trigger, new Vector2(220, 0));
                popup?.Set(kind, id, lv, kind == SKILL_KIND.THIRD);
            });
        }
        Bind(PrimaryTrigger, PrimaryIcon, PrimaryLevel, t.SkillPrimaryHeroTable?.FindBasicInfo(hero.skillprimary)?.g_index, SKILL_KIND.PRIMARY,
            hero.skillprimary, hero.skillprimarylv, SetPrimarySkillEnchant);
        Bind(SecondaryTrigger, SecondaryIcon, SecondaryLevel, t.SkillSecondaryHeroTable?.FindBasicInfo(hero.skillsecondary)?.g_index, SKILL_KIND.SECONDARY,
            hero.skillsecondary, hero.skillsecondarylv, SetSecondarySkillEnchant);
        // An id of 0 or below means the hero has no third skill: its trigger is hidden and nothing
        // is bound. The grid is laid out at the end, when it is settled which icons show.
        var third = hero.skillthird > 0;
        ThirdTrigger.Show(third);
        if (third)
        {
            Bind(ThirdTrigger, ThirdIcon, ThirdLevel, t.SkillThirdHeroTable?.FindBasicInfo(hero.skillthird)?.g_idx, SKILL_KIND.THIRD,
                hero.skillthird, hero.skillthirdlv, SetThirdSkillEnchant);
        }

        foreach (var fx in new[] { PrimaryEnchantEffect, SecondaryEnchantEffect, ThirdEnchantEffect }) fx.Show(false);
        SkillIconGrid?.Reposition();
    }

    public void SetPrimarySkillEnchant() => ShowSkill(SKILL_KIND.PRIMARY);

    public void SetSecondarySkillEnchant() => ShowSkill(SKILL_KIND.SECONDARY);

    public void SetThirdSkillEnchant() => ShowSkill(SKILL_KIND.THIRD);

    /// <summary>
    /// Common path of the three skill buttons. Recording the kind here is what makes the cost, the
    /// request and the enchant effect act on the skill the player sees.
    /// </summary>
    private void ShowSkill(SKILL_KIND kind)
    {
        if (HeroCompanionData is not { } hero) return;
        SelectType = kind;
        (Idx, Lv) = ArousalRules.SkillOf(hero, kind);
        var t = TableManagerCS.instance;
        NameLabel.SetText(kind switch
        {
            SKILL_KIND.PRIMARY => t.SkillPrimaryHeroTable?.GetPrimaryName(Idx) ?? "",
            SKILL_KIND.SECONDARY => t.SkillSecondaryHeroTable?.GetSecondaryName(Idx) ?? "",
            _ => t.SkillThirdHeroTable?.GetThirdName(Idx) ?? "",
        });
        ExplainLabel.SetText(kind switch
        {
            SKILL_KIND.PRIMARY => t.SkillPrimaryHeroTable?.GetPrimaryExplain(Idx, Lv) ?? "",
            SKILL_KIND.SECONDARY => t.SkillSecondaryHeroTable?.GetSecondaryExplain(Idx, Lv) ?? "",
            _ => t.SkillThirdHeroTable?.GetThirdExplain(Idx, Lv) ?? "",
        });
        CooltimeLabel.Show(kind == SKILL_KIND.PRIMARY);
        if (kind == SKILL_KIND.PRIMARY) CooltimeLabel.SetText(t.SkillPrimaryHeroTable?.GetPrimaryCoolTime(Idx, Lv) ?? "");
        for (var i = 0; i < EnchantAbilityList.Count; i++)
        {
            var row = EnchantAbilityList[i];
            row.Set(kind, Idx, i + 2);
            // Rows up to the current level are lit. At Lv 3 the rows i = 0 and 1 (levels 2 and 3)
            // are bright and those from i = 2 on are grey.
            row.SetActiveAbilitySlot(Lv >= i + 2);
            row.SetCallBack(kind == SKILL_KIND.THIRD ? OnPressThirdAbilitySlot : OnPressAbilitySlot, OnReleaseAbilitySlot);
        }
        PrimarySelectObj.Show(kind == SKILL_KIND.PRIMARY);
        SecondarySelectObj.Show(kind == SKILL_KIND.SECONDARY);
        ThirdSelectObj.Show(kind == SKILL_KIND.THIRD);
        CalcEnchantCost();
    }

    public void CalcEnchantCost()
    {
        var max = Lv >= ArousalRules.MaxSkillLevel;
        CostMaterialListGrid.Show(!max);
        EnchantButton.Show(!max);
        MaxLevelLabel.Show(max);
        if (max) return;
        // Asks for the cost of the next level: a skill at level 3 is priced for level 4. The
        // return above keeps the request from going past the maximum.
        var (price, materials) = ArousalRules.EnchantCost(SelectType, HeroBaseData, Idx, Lv + 1);
        CostType = price.type;
        CostValue = price.v1;
        CostMaterialList = materials;
        SetEnchantCost();
    }

    public void SetEnchantCost()
    {
        if (CostMaterialListGrid is null) return;
        UITools.DestroyChildren(CostMaterialListGrid.Transform);
        var payable = true;
        foreach (var m in CostMaterialList)
        {
            // v1 is the item and v2 the amount needed: owning 4 of 5 is lacking, owning exactly 5
            // is enough. One lacking material disables the button. This is noted before the icon
            // is made, so a missing icon can't hide a shortage. The price plays no part here.
            var lacking = ArousalRules.Owned(m.v1) < m.v2;
            payable &= !lacking;
            var icon = Hub.MakeIcon<Icon_ETC>(CostMaterialListGrid.GameObject, ManagerCS.eIconType.ETC, false);
            if (icon is null) continue;
            icon.SetRewardETCInfo(m.type, m.v1, m.v2, m.v3);
            icon.SettingType(ManagerCS.eSettingType.Reward_Type);
            icon.SetPopup(m.type, m.v1);
            icon.SetNotEnoughMsgObj(lacking);
        }
        CostMaterialListGrid.Enabled = true;
        CostMaterialListGrid.Reposition();
        CostTypeIcon.SetSprite(Hub.FindSpriteIconName(CostType));
        CostValueLabel.SetText(CostValue.ToString("#,##0", CultureInfo.InvariantCulture));
        if (EnchantButton is not null) EnchantButton.isEnabled = payable;
    }

    // ---- the cost tooltip ----

    public void OnPressAbilitySlot(int idx, int lv)
    {
        // lv is the pressed row's level, not the hero's, so the tooltip tells what reaching that
        // row costs, even for levels already passed or still far off.
        var t = TableManagerCS.instance;
        ShowTooltip(SelectType == SKILL_KIND.SECONDARY ? t.SkillSecondaryHeroTable?.GetCostMaterialList(idx, lv) : t.SkillPrimaryHeroTable?.GetCostMaterialList(idx, lv));
    }

    /// <summary>
    /// Third skills take their materials from the same rule as the cost panel, which also needs the
    /// hero's base data, whereas the other two kinds read them straight from their tables.
    /// </summary>
    public void OnPressThirdAbilitySlot(int idx, int lv) =>
        ShowTooltip(ArousalRules.EnchantCost(SKILL_KIND.THIRD, HeroBaseData, idx, lv).Materials);

    private void ShowTooltip(List<RewardValueDesc>? materials)
    {
        // The trigger whose event is being handled gives the tooltip its place, so this works just
        // from within a press handler; called elsewhere, it finds no current trigger and returns.
        if (UIEventTrigger.current is not { } pressed || TooltipGrid is null || Tooltip is null) return;
        UITools.DestroyChildren(TooltipGrid.Transform);
        var list = materials ?? [];
        foreach (var m in list)
            if (TooltipListItem is not null) UITools.AddChild(TooltipGrid.GameObject, TooltipListItem)?.GetComponent<SkillEnchantTooltipList>()?.SetCostMaterial(m);
        TooltipGrid.Enabled = true;
        TooltipGrid.Reposition();
        // One cell per material plus 80 for the frame: three materials at a cell height of 60 give
        // 260, and an empty or null list leaves 80.
        if (TooltipBG is not null) TooltipBG.height = (int)(TooltipGrid.cellHeight * list.Count) + 80;
        Tooltip.SetActive(true);
        // Placed on the pressed row in world space, then shifted in local units. The fit to the
        // window comes last, as it measures the background's corners and needs the final height
        // and position.
        Tooltip.Transform.Position = pressed.Transform.Position;
        Tooltip.Transform.LocalPosition += new Vector3(100, 50, 0);
        KeepTooltipOnScreen();
    }

    /// <summary>
    /// Moves the tooltip up until its bottom edge stands 30 screen pixels above the bottom of the window, and left
    /// until its right edge stands as far inside the right edge (a wide row would otherwise push it off the window).
    /// </summary>
    private void KeepTooltipOnScreen()
    {
        if (TooltipBG is null || Tooltip is null) return;
        var camera = GameObject.GetComponentInChildren<UICamera>() ?? UICamera.first;
        if (camera is null) return;
        // Corner 0 is the bottom left and corner 2 the top right, in world space. They are read
        // once for both moves, which holds because moving up does not alter X. With a limit of
        // -0.9 and a bottom edge at -1.1, the tooltip rises by 0.2.
        var corners = TooltipBG.worldCorners;
        var limit = camera.ScreenToWorldPoint(new Vector3(0, 30, 0)).Y;
        if (corners[0].Y < limit) Tooltip.Transform.Position += new Vector3(0, limit - corners[0].Y, 0);
        var right = camera.ScreenToWorldPoint(new Vector3(Screen.Width - 30, 0, 0)).X;
        if (corners[2].X > right) Tooltip.Transform.Position -= new Vector3(corners[2].X - right, 0, 0);
    }

    public void OnReleaseAbilitySlot() => Tooltip.Show(false);

    // ---- enchanting ----

    public void OnClickSkillEnchantButton()
    {
        if (HeroCompanionData is null) return;
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common);
        if (popup is null) return;
        // Clicking sends nothing yet: the request is handed to the popup as a callback, and the
        // popup shows the price last worked out for the displayed skill.
        popup.Set(PopupCommon.Type.Payment, QMLocalization.Get("heroInfo", 247), ReqEnchantingSkill, null);
        popup.SetPayment(CostType, CostValue, 0);
    }

    public void ReqEnchantingSkill()
    {
        if (HeroCompanionData is not { } hero) return;
        // skillslot is the enum's number plus one, so reordering SKILL_KIND would change what the
        // server receives. Neither the level nor the price is sent.
        NetworkConnection.instance.Send(new EnchantingSkillRequestParameter
        {
            heromanidx = hero.manidx, skillslot = (short)((int)SelectType + 1), skillid = Idx,
            dfevtidx = Hub.Getdfevtidx(), bProgressDF = Hub.GetbProgressDF(),
        }, RevEnchantingSkill);
    }

    public void RevEnchantingSkill(string json)
    {
        if (!AnswerReader.Read<EnchantingSkillResultParameter>(json, out var answer)) return;
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        // Finance and missions are applied before this check; when it fails, the hero and
        // materials are left unmerged and no effect plays.
        if (!Hub.IsDiscountEventSync(DiscountCategory.HERO, PacketType.EnchantingSkillRequestParameter, answer.bSync, answer.dfInfo, null)) return;
        HeroMerge.Put(answer.hero_postinfo);
        HeroArousalUI.MergeMaterials(answer.sync_Materials);
        // The shared data above is updated even if the screen was closed while the request was
        // under way; what follows touches the screen itself and needs it alive.
        if (!this.Alive()) return;
        // Replaced before the sequence starts, because the sequence reads the new level from it.
        // The merged entry from the list is preferred, with the answer's own copy as fallback.
        HeroCompanionData = GameData.Heroes.Find(h => h is not null && h.manidx == answer.hero_postinfo.manidx) ?? answer.hero_postinfo;
        StartStep(StartSkillEnchantEffect(() =>
        {
            Hub.MissionNoticePopup();
            TargetIcon?.SetIcon(answer.hero_postinfo, false);
            TargetIcon?.OnTarget(true);
            // Held back until the effects are done, so that labels, cost and Lv change to the new
            // level at the end and not under the running animation.
            SetHeroInfo();
        }));
    }

    private void Lock(bool on)
    {
        // The flag belongs to the shared manager, not to this screen, so a Lock(true) has to be
        // matched by a Lock(false).
        Hub.IsTopUILock = on;
        UILockPanel.Show(on);
    }

    /// <summary>The enchant sequence: sounds and the hero's burst, at 1 s the skill's and the row's effect, done at 3 s.</summary>
    public IEnumerator StartSkillEnchantEffect(voidDelegate callback)
    {
        SoundPlay.instance.SetSoundPlay(2132, SOUND_TYPE.EFFECT_TYPE, 0);
        SoundPlay.instance.SetSoundPlay(2131, SOUND_TYPE.EFFECT_TYPE, 1f);
        Lock(true);
        TargetHeroIconEffect.Show(false);
        TargetHeroIconEffect.Show(true);
        yield return new WaitSeconds(1f);
        var fx = SelectType switch { SKILL_KIND.SECONDARY => SecondaryEnchantEffect, SKILL_KIND.THIRD => ThirdEnchantEffect, _ => PrimaryEnchantEffect };
        fx.Show(false);
        fx.Show(true);
        // Read from the updated hero, since the field Lv still holds the old level. Going from 3
        // to 4 finds the row with Lv 4, labelled "+3", and lights it; a level without a row plays
        // no row effect.
        var level = HeroCompanionData is { } hero ? ArousalRules.SkillOf(hero, SelectType).Level : 0;
        EnchantAbilityList.Find(r => r.Lv == level)?.ActiveSlotEffect();
        yield return new WaitSeconds(2f);
        // Unlocked before the callback, which may open a mission popup that the player has to be
        // able to use.
        Lock(false);
        callback();
    }
}

/// <summary>One material row of the enchant screen's cost tooltip.</summary>
public sealed class SkillEnchantTooltipList : Behaviour
{
    public GameObject? MaterialIconSlot;
    public UILabel? MaterialName;

    public void SetCostMaterial(RewardValueDesc material)
    {
        // Without a slot or an icon the name below is still written, so the row remains readable.
        if (MaterialIconSlot is not null && ManagerCS.instance.MakeIcon<Icon_ETC>(MaterialIconSlot, ManagerCS.eIconType.ETC, false) is { } icon)
        {
            icon.SetRewardETCInfo(material.type, material.v1, material.v2, material.v3);
            icon.SettingType(ManagerCS.eSettingType.Reward_Type);
            icon.Transform.LocalScale = Vector3.One;
            // Same test as in the cost panel, so tooltip and panel mark an item as short by the
            // same rule.
            icon.SetNotEnoughMsgObj(ArousalRules.Owned(material.v1) < material.v2);
        }
        MaterialName.SetText(TableManagerCS.instance.ItemTable?.Find(material.v1)?.GetItemName() ?? "");
    }
}
