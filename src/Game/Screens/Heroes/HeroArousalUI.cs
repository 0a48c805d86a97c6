/*
 * Drives the arousal view of one hero, from choosing a step to playing out the server's answer.
 * Init takes the hero from the hub, fills the header, materials, slots and effects, then runs the
 * next step's slot callback, which leads through SelectArousalSlot to ShowStep. The step view and
 * the skill view both fill CostMaterialList, CostType and CostValue and rebind the same button, so
 * the view drawn last decides what a click buys. A click goes through AskPayment to a request; the
 * answer is merged into the account data first, then HeroCompanionData is taken from there and the
 * timed sequence starts. That sequence locks the screen, and its follow-up redraws the slots and
 * moves targetGrade on.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Heroes;

/// <summary>
/// The arousal screen (203): raises the shown hero's arousal step one at a time for materials and a price, shows what
/// each step adds, opens the essence composition, and at the last step shows the arousal-skill view
/// (<c>HeroArousalUI.SkillView.cs</c>). It reads the hero from <see cref="ManagerCS.targetHeroData"/> and sends no
/// entry request.
/// </summary>
public sealed partial class HeroArousalUI : GameNotification
{
    /// <summary>
    /// The numbers are indexes into EffectTypeArr, so both must keep the same order:
    /// eff_synastry_slot = 4 picks "e_{0}_slot_effect".
    /// </summary>
    public enum EffectType
    {
        eff_synastry_loop = 0, eff_herotype_loop = 1, eff_synastry_arousal = 2, eff_herotype_arousal = 3, eff_synastry_slot = 4,
        eff_arousalskill_slot = 5,
    }

    /// <summary>One arousal step slot; entry i of the screen's list stands for step i + 1.</summary>
    public sealed class ArousalSlot
    {
        public enum State { Complete = 0, Disable = 1, Possible = 2, Lock = 3 }

        public delegate void SelectSlot(int grade, State state);

        /// <summary>
        /// Stays 0 until SetSlot runs, so SlotOf finds no slot for a step before SetArousalSlot has
        /// numbered them.
        /// </summary>
        [NotCopied] public int grade;
        [NotCopied] public SynastryType type;
        /// <summary>
        /// Kept from the last SetState and handed to the click callback, where ShowStep uses it to
        /// decide whether the button opens.
        /// </summary>
        [NotCopied] public State slotState = State.Disable;
        public UISprite? SlotImg, SlotNumberImg;
        public GameObject? PossibleObj, LockObj, SelectObj, AlarmObj, EffectObj;
        public UIEventTrigger? CallBack;

        public void SetSlot(int g, SynastryType t)
        {
            grade = g;
            type = t;
        }

        public void SetCallBack(SelectSlot select)
        {
            // The lambda reads grade and slotState at click time, not when it is bound, so
            // SetArousalSlot can bind first and set the state afterwards.
            if (CallBack is not null) EventDelegate.Set(CallBack.onClick, () => select(grade, slotState));
        }

        /// <summary>
        /// Runs the handlers of a real tap, so code that selects a step takes the same path as the
        /// player.
        /// </summary>
        public void ExecuteCallBack() => EventDelegate.Execute(CallBack?.onClick);

        /// <summary>
        /// The same grade is passed to each slot in turn, which leaves the mark on the matching one
        /// and takes it off the others.
        /// </summary>
        public void SetSelect(int selectGrade) => SelectObj.Show(selectGrade == grade);

        public void SetSelect(bool selected) => SelectObj.Show(selected);

        /// <summary>
        /// The effect is centred under EffectObj, and it is the holder that is hidden, not the
        /// effect. ArousalEffect therefore plays it by showing EffectObj alone.
        /// </summary>
        public void SetEffect(GameObject effect)
        {
            if (EffectObj is null) return;
            effect.Transform.SetParent(EffectObj.Transform, false);
            effect.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            effect.Transform.LocalScale = System.Numerics.Vector3.One;
            EffectObj.SetActive(false);
        }

        public void SetState(State state, bool bAlarm)
        {
            slotState = state;
            // A completed slot takes its element's colours; the other states use the colours of
            // SynastryType.None, so the element shows only once the step is done.
            var shown = state == State.Complete ? type : SynastryType.None;
            SlotImg.SetColor(GameUtils.GetArousalSlotColor(shown));
            SlotNumberImg.SetColor(GameUtils.GetArousalTextColor(shown));
            PossibleObj.Show(state == State.Possible);
            LockObj.Show(state == State.Lock);
            // Drops the selection, so callers redraw the slots first and select one afterwards, as
            // Init and ArousalFollowUp do.
            SelectObj.Show(false);
            AlarmObj.Show(bAlarm);
        }
    }

    public UILabel? Title;
    public new UILabel? Name;
    public GradeObject? Grade;
    public UISprite? SynastryIcon, HeroTypeIcon;
    public UILabel? SynastryLabel, HeroTypeLabel;
    public UIGrid? MaterialGroupListGrid;
    public List<ArousalSlot> ArousalSlotList = new();
    public GameObject? StatusObj;
    public UISprite? ArousalGradeText;
    public GradeObject? ArousalGrade;
    public UISprite? MainStatus_Icon, SubStatus1_Icon, SubStatus2_Icon;
    public UILabel? MainStatus_Name, MainStatus_Value, SubStatus1_Name, SubStatus1_Value, SubStatus2_Name, SubStatus2_Value;
    public GameObject? SubStatus1, SubStatus2;
    public UIGrid? CostMaterialListGrid;
    public UIButton? EssenceCompositionButton, ArousalButton;
    public GameObject? ButtonSet_Free, ButtonSet_Cost;
    public UILabel? ButtonFreeLabel, ButtonCostLabel, CostValueLabel;
    public UISprite? CostTypeIcon;
    public Transform? EffectTransform;
    public List<GameObject?> ArousalEffect_StarArr = new();
    public GameObject? UILockPanel;

    /// <summary>
    /// Replaced after each merged answer by the record found in the account list, so don't hold an
    /// older reference across a request.
    /// </summary>
    [NotCopied] public HeroCompanion? HeroCompanionData;
    /// <summary>
    /// Set in Init from the hero's c_base; merged answers replace HeroCompanionData but leave this
    /// row as it was.
    /// </summary>
    [NotCopied] public HeroBases? HeroBaseData;
    /// <summary>
    /// The selected step, counted from 1; the matching entry in ArousalSlotList and
    /// ArousalEffect_StarArr is at targetGrade - 1.
    /// </summary>
    [NotCopied] public int targetGrade;
    /// <summary>
    /// RewardType.None means free. ShowPrice writes it together with CostValue, and AskPayment
    /// reads both.
    /// </summary>
    [NotCopied] public RewardType CostType;
    [NotCopied] public int CostValue;
    [NotCopied] public List<RewardValueDesc> CostMaterialList = new();
    /// <summary>
    /// Two of these names differ by a single letter: ArousaEffect_HeroType is the burst played by
    /// ArousalEffect, while ArousalEffect_HeroType is the loop that is hidden once the last step is
    /// reached.
    /// </summary>
    [NotCopied] public GameObject? ArousalEffect_Synastry, ArousaEffect_HeroType, ArousalEffect_HeroType, ArousalSkillFirstGetEffect;

    /// <summary>
    /// Indexed by EffectType; {0} is filled from SynastryArr and {1} from HeroTypeArr. Patterns
    /// without {1} simply ignore the second argument.
    /// </summary>
    public static readonly string[] EffectTypeArr =
    [
        "e_{0}_magiccircle_loop_effect", "e_{0}_{1}_mark_loop_effect", "e_{0}_arousal_effest", "e_{0}_{1}_mark_arousal_effest",
        "e_{0}_slot_effect", "e_{0}_skill_slot_effect",
    ];

    public static readonly string[] SynastryArr = ["", "fire", "water", "tree", "light", "dark"];
    public static readonly string[] HeroTypeArr = ["", "attack", "defense", "support", "balance"];

    /// <summary>
    /// Indexed by the same element number as SynastryArr, so entry 2 pairs the "water" names with
    /// the 02_Ice folder. LoadEffect checks its range against this array alone, so the two must
    /// stay equally long.
    /// </summary>
    private static readonly string[] EffectFolders =
    [
        "", "Raid_Effect/UI/HeroArousal_effect/01_Fire/", "Raid_Effect/UI/HeroArousal_effect/02_Ice/", "Raid_Effect/UI/HeroArousal_effect/03_Tree/",
        "Raid_Effect/UI/HeroArousal_effect/04_Light/", "Raid_Effect/UI/HeroArousal_effect/05_Dark/",
    ];

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Gives 0 while there is no base row, a value for which LoadEffect makes no effects.
    /// </summary>
    private SynastryType Element => (SynastryType)(HeroBaseData?.synastry ?? 0);

    protected override void Awake()
    {
        base.Awake();
        TutorialManager.instance.StartTutorial(TutorialID.Arousal);
    }

    public override void Init()
    {
        HeroCompanionData = Hub.targetHeroData;
        HeroBaseData = HeroCompanionData?.c_base;
        if (HeroCompanionData is not { } hero || HeroBaseData is null)
        {
            Debug.LogWarning("[HeroArousalUI] no hero to show");
            // Both ways out of Init hide the lock panel, so a screen opened without a hero is not
            // left covered.
            UILockPanel.Show(false);
            return;
        }
        SetHeroInfo();
        SetHaveMaterialGroup();
        SetArousalSlot();
        // Must come before SetArousalSkillSlot, which at the last step hides the hero-type loop
        // that is created here.
        LoadEffect();
        SetArousalSkillSlot();
        targetGrade = ArousalRules.NextGrade(hero);
        if (!ArousalRules.AtLastStep(hero))
        {
            // Selecting through the callback sets the mark, stores targetGrade and draws the step
            // view in one go. It relies on SetArousalSlot having numbered and bound the slots
            // above.
            SlotOf(targetGrade)?.ExecuteCallBack();
        }
        else
        {
            SetArousalSkillInfo();
            if (hero.skillthird >= 1 && !TutorialManager.instance.CheckTutorial(TutorialID.ArousalSkill_Change))
                TutorialManager.instance.StartTutorial(TutorialID.ArousalSkill_Change);
        }
        UILockPanel.Show(false);
    }

    public void Tutorial_RefreshMaterial() => RefreshMaterial();

    public override void OnUpdateHeroMaterial() => RefreshMaterial();

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        // The keys are plain strings, so renaming a method does not rename its operation.
        ops.Add("OnClickArousalMaterialComposition", OnClickArousalMaterialComposition);
        ops.Add("OnClickArousalSkillInfo", OnClickArousalSkillInfo);
        ops.Add("OnClickArousalSkillSlot", OnClickArousalSkillSlot);
        ops.Add("Tutorial_RefreshMaterial", Tutorial_RefreshMaterial);
    }

    private ArousalSlot? SlotOf(int grade) => ArousalSlotList.Find(s => s.grade == grade);

    // ---- the header, the owned materials and the slots ----

    private static string Bold(string text) => "[b]" + text + "[/b]";

    /// <summary>
    /// Needs both HeroCompanionData and HeroBaseData; Init calls it only after checking them.
    /// </summary>
    public void SetHeroInfo()
    {
        var row = HeroBaseData!;
        Title.SetText(Bold(row.GetTitle()));
        Name.SetText(Bold(row.GetName()));
        Grade?.Set(row.grade, HeroCompanionData!.arousalStep);
        SynastryIcon.SetSprite(Hub.GetSynastryIcon(Element));
        SynastryLabel.SetColor(GameUtils.GetSynastryColor(Element));
        SynastryLabel.SetText(GameUtils.GetSynastryText(Element));
        HeroTypeIcon.SetSprite(Hub.GetHeroTypeIcon(row.herotype));
        HeroTypeLabel.SetText(GameUtils.GetHeroTypeText(row.herotype));
    }

    private static void Clear(UIGrid? grid)
    {
        if (grid is null) return;
        UITools.DestroyChildren(grid.Transform);
    }

    private static void Reposition(UIGrid? grid)
    {
        if (grid is null) return;
        grid.Enabled = true;
        grid.Reposition();
    }

    /// <summary>Every material of the hero's arousal line with the owned count (0 when none is held).</summary>
    public void SetHaveMaterialGroup()
    {
        Clear(MaterialGroupListGrid);
        if (MaterialGroupListGrid is null || HeroBaseData is null) return;
        foreach (var id in TableManagerCS.instance.HeroArousalTable?.GetMaterialGroupList(HeroBaseData.Arousalmaterial) ?? [])
        {
            var icon = Hub.MakeIcon<Icon_ETC>(MaterialGroupListGrid.GameObject, ManagerCS.eIconType.ETC, false);
            if (icon is null) continue;
            var owned = GameData.CraftMaterialList.Find(a => a is not null && a.idx == id);
            // A held material is drawn from its account record, one not held from its id alone, so
            // the row of icons stays complete either way.
            if (owned is not null) icon.SetEtcItemIcon(owned);
            else icon.SetRewardETCInfo(RewardType.CraftMaterial, id, 0, 0);
            icon.SettingType(ManagerCS.eSettingType.Reward_Type);
            icon.ActiveNumberLabel(owned?.cnt ?? 0);
            icon.bHideBackImg = true;
            icon.SetPopup(RewardType.CraftMaterial, id);
        }
        Reposition(MaterialGroupListGrid);
    }

    public void SetArousalSlot()
    {
        // Needs a hero. The slots are numbered, bound and given their states afresh on each run,
        // so it can be repeated after every merge.
        var hero = HeroCompanionData!;
        for (var i = 0; i < ArousalSlotList.Count; i++)
        {
            var slot = ArousalSlotList[i];
            slot.SetSlot(i + 1, Element);
            slot.SetCallBack(SelectArousalSlot);
            var state = ArousalRules.SlotState(hero, i + 1, out var alarm);
            slot.SetState(state, alarm);
        }
    }

    /// <summary>Loads the element's effects from the effect pack; an element without a folder gets none.</summary>
    public void LoadEffect()
    {
        var e = (int)Element;
        var role = (int)(HeroBaseData?.herotype ?? 0);
        // Returns null for an element outside the folder table or a template that cannot be
        // loaded, which is why each use below tolerates a missing effect.
        GameObject? Make(EffectType type, Transform? parent)
        {
            if (e < 1 || e >= EffectFolders.Length) return null;
            // Element 1 with role 2 and eff_herotype_loop gives "e_fire_defense_mark_loop_effect".
            // A role outside 1 to 4 puts an empty text in its place.
            var name = string.Format(CultureInfo.InvariantCulture, EffectTypeArr[(int)type], SynastryArr[e], role is >= 1 and <= 4 ? HeroTypeArr[role] : "");
            if (Resmanager.AssetLoad(ASSET_TYPE.RAID_EFFECT, EffectFolders[e] + name, Resmanager.TemplateExtension) is not GameObject template) return null;
            var made = EngineObject.Instantiate(template);
            if (parent is not null) made.Transform.SetParent(parent, false);
            return made;
        }
        Make(EffectType.eff_synastry_loop, EffectTransform)?.SetActive(true);
        ArousalEffect_HeroType = Make(EffectType.eff_herotype_loop, EffectTransform);
        // The loop runs only while steps remain; at the last step the skill slot is shown instead.
        ArousalEffect_HeroType?.SetActive(!ArousalRules.AtLastStep(HeroCompanionData!));
        ArousalEffect_Synastry = Make(EffectType.eff_synastry_arousal, EffectTransform);
        ArousalEffect_Synastry?.SetActive(false);
        ArousaEffect_HeroType = Make(EffectType.eff_herotype_arousal, EffectTransform);
        ArousaEffect_HeroType?.SetActive(false);
        // Made without a parent because SetEffect attaches each one to its own slot.
        foreach (var slot in ArousalSlotList)
            if (Make(EffectType.eff_synastry_slot, null) is { } fx) slot.SetEffect(fx);
        // Falls back to the common effect parent when the skill slot has no position object of its
        // own.
        ArousalSkillFirstGetEffect = Make(EffectType.eff_arousalskill_slot, ArousalSkillSlot?.EffectPos?.Transform ?? EffectTransform);
        ArousalSkillFirstGetEffect?.SetActive(false);
        foreach (var star in ArousalEffect_StarArr) star.Show(false);
    }

    // ---- the step view ----

    public void SelectArousalSlot(int grade, ArousalSlot.State state)
    {
        // ArousalEffect later finds the slot and star to animate from this number, and
        // RefreshMaterial uses it to redraw the same step.
        targetGrade = grade;
        foreach (var slot in ArousalSlotList) slot.SetSelect(grade);
        ShowStep(grade, state);
    }

    private void ShowStep(int grade, ArousalSlot.State state)
    {
        if (HeroBaseData is not { } row) return;
        var table = TableManagerCS.instance.HeroArousalTable;
        StatusObj.Show(true);
        ArousalGradeText.Show(true);
        // The step and skill views share the cost grid, the price and the button, so one is hidden
        // whenever the other is drawn.
        ArousalSkillInfo?.SetActive(false);
        ArousalGradeText.SetSprite("HeroWakeUpSlot" + grade.ToString(CultureInfo.InvariantCulture));
        ArousalGradeText.SetColor(GameUtils.GetArousalTextColor(Element));
        ArousalGrade?.Set(grade, grade);
        var options = table?.GetArousalOption(row.Arousalstats, grade) ?? [];
        // each shown row with its own stat's icon (a sub stat of 0 is not shown, and the next one takes its row)
        var icons = table?.GetShownArousalOptionIconRes(row.Arousalstats, grade) ?? [];
        // Row i holds the name at 0 and the value at 1. ElementAtOrDefault turns a missing row or
        // cell into empty text instead of an exception.
        void Option(int i, UISprite? icon, UILabel? name, UILabel? value)
        {
            icon.SetSprite(icons.ElementAtOrDefault(i) ?? "");
            var texts = options.ElementAtOrDefault(i) ?? [];
            name.SetText(texts.ElementAtOrDefault(0) ?? "");
            value.SetText(texts.ElementAtOrDefault(1) ?? "");
        }
        // The main row is written even when there are no options, which blanks it; the sub rows
        // are hidden instead. With two options, SubStatus1 is shown and SubStatus2 is not.
        Option(0, MainStatus_Icon, MainStatus_Name, MainStatus_Value);
        SubStatus1.Show(options.Count > 1);
        if (options.Count > 1) Option(1, SubStatus1_Icon, SubStatus1_Name, SubStatus1_Value);
        SubStatus2.Show(options.Count > 2);
        if (options.Count > 2) Option(2, SubStatus2_Icon, SubStatus2_Name, SubStatus2_Value);
        // Has to be stored before ShowCostMaterials, which reads the field.
        CostMaterialList = table?.GetCostMaterialList(row.Arousalmaterial, grade) ?? [];
        var short_ = ShowCostMaterials();
        ShowPrice(table?.GetCost(row.Arousalmaterial, grade) ?? new RewardValueDesc(), 128);
        if (ArousalButton is not null)
        {
            // The shortage is counted anew on each draw, while the state is the one stored by the
            // last SetState. Both must allow the step: a Possible slot with one short material
            // keeps the button off.
            ArousalButton.isEnabled = !short_ && state == ArousalSlot.State.Possible;
            // Assigning a new list removes the skill view's handler, so the shared button never
            // starts both actions.
            ArousalButton.onClick = [new EventDelegate(OnClickArousalButton)];
        }
    }

    /// <summary>The cost materials with their not-enough marks; whether any is short.</summary>
    private bool ShowCostMaterials() => ShowCostMaterials(CostMaterialListGrid, CostMaterialList);

    /// <summary>
    /// Cost materials as item icons under a grid (the needed count, the not-enough mark of a short one, a tap shows
    /// the item); whether any is short. Shared by the step and skill views and the skill list's reroll.
    /// </summary>
    internal static bool ShowCostMaterials(UIGrid? grid, IReadOnlyList<RewardValueDesc> costs)
    {
        Clear(grid);
        var isShort = false;
        // Without a grid nothing can be drawn, but the shortage is still worked out because
        // callers enable their button by it.
        if (grid is null) return costs.Any(c => ArousalRules.Owned(c.v1) < c.v2);
        foreach (var cost in costs)
        {
            var lacking = ArousalRules.Owned(cost.v1) < cost.v2;
            // Counted before the icon is made, so a short material still blocks the button when
            // its icon could not be created. Owning 3 of 5 needed makes the whole list short.
            isShort |= lacking;
            var icon = Hub.MakeIcon<Icon_ETC>(grid.GameObject, ManagerCS.eIconType.ETC, false);
            if (icon is null) continue;
            icon.SetRewardETCInfo(cost.type, cost.v1, cost.v2, cost.v3);
            icon.SettingType(ManagerCS.eSettingType.Reward_Type);
            icon.ActiveNumberLabel(cost.v2);
            icon.bHideBackImg = true;
            icon.SetPopup(cost.type, cost.v1);
            // the mark (and its grey tint, which the icon never undoes) only on a short material
            if (lacking) icon.SetNotEnoughMsgObj(true);
        }
        Reposition(grid);
        return isShort;
    }

    /// <summary>
    /// The button face of a price. A free step (type 0) also makes the stored price free, so the confirmation never
    /// asks for the price of the step shown before it.
    /// </summary>
    private void ShowPrice(RewardValueDesc price, int faceKey)
    {
        // The type decides, not the amount: a price with a real type and a value of 0 still shows
        // the cost face.
        var free = price.type == RewardType.None;
        ButtonSet_Free.Show(free);
        ButtonSet_Cost.Show(!free);
        ButtonFreeLabel.SetText(QMLocalization.Get("heroInfo", faceKey));
        ButtonCostLabel.SetText(QMLocalization.Get("heroInfo", faceKey));
        CostType = price.type;
        CostValue = free ? 0 : price.v1;
        if (free) return;
        CostTypeIcon.SetSprite(Hub.FindSpriteIconName(price.type));
        // The invariant culture keeps the comma as separator on every device: 12000 becomes
        // "12,000".
        CostValueLabel.SetText(price.v1.ToString("#,##0", CultureInfo.InvariantCulture));
    }

    /// <summary>The confirmation of a paid action: a payment popup with the price (a free one asks without a price).</summary>
    private void AskPayment(string text, Action confirm)
    {
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common);
        if (popup is null) return;
        // The price is not a parameter but what the last ShowPrice stored, so the popup asks for
        // the amount on the button. The skill reroll depends on this as well.
        if (CostType == RewardType.None)
        {
            popup.Set(PopupCommon.Type.TwoBtn, text, () => confirm(), null);
            return;
        }
        popup.Set(PopupCommon.Type.Payment, text, () => confirm(), null);
        popup.SetPayment(CostType, CostValue, 0);
    }

    // ---- arousal ----

    public void OnClickArousalButton()
    {
        if (HeroCompanionData is null) return;
        AskPayment(QMLocalization.Get("heroInfo", 239), ReqArousalHero);
    }

    public void ReqArousalHero()
    {
        // The request names the hero but carries neither targetGrade nor the price; those serve
        // only this screen.
        if (HeroCompanionData is not { } hero) return;
        NetworkConnection.instance.Send(new ArousalHeroRequestParameter
        {
            heromanidx = hero.manidx, dfevtidx = Hub.Getdfevtidx(), bProgressDF = Hub.GetbProgressDF(),
        }, RevArousalHero);
    }

    public void RevArousalHero(string json)
    {
        // An answer that cannot be read ends here, with nothing merged and no sequence started.
        if (!AnswerReader.Read<ArousalHeroResultParameter>(json, out var answer)) return;
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        Hub.SetReceiveGuildMissionDataToUI(answer.successGuildMissionList);
        // When this check returns false, the finance and missions above are already applied, but
        // the hero and materials are not and no sequence plays.
        if (!Hub.IsDiscountEventSync(DiscountCategory.HERO, PacketType.ArousalHeroRequestParameter, answer.bSync, answer.dfInfo, null)) return;
        MergeHero(answer.hero_postinfo);
        MergeMaterials(answer.sync_Materials);
        // The player may have left during the request. The account data is updated regardless;
        // only the part that touches the screen needs it alive.
        if (!this.Alive()) return;
        HeroCompanionData = Owned(answer.hero_postinfo);
        StartStep(ArousalEffect(answer));
    }

    /// <summary>The account copy's record of a hero an answer sent (the answer's own when the copy lacks it).</summary>
    private static HeroCompanion Owned(HeroCompanion sent) => GameData.Heroes.Find(h => h is not null && h.manidx == sent.manidx) ?? sent;

    /// <summary>A changed hero into the account copy, with its battle power; one the copy lacks is logged.</summary>
    public static void MergeHero(HeroCompanion hero)
    {
        // Tested before Put, so that it sees the list as it was before this answer.
        if (!GameData.Heroes.Exists(h => h is not null && h.manidx == hero.manidx)) HeroMerge.Missing(hero.manidx);
        HeroMerge.Put(hero);
        Hub.RefreshHeroBattlePower(hero.manidx);
        // Init reads the hero from here, so a screen opened later starts from the merged record.
        // Owned has to run after Put to find it.
        Hub.targetHeroData = Owned(hero);
    }

    /// <summary>Changed material counts into the account copy (through the screen controller's cache when there is one).</summary>
    public static void MergeMaterials(List<ItemArticle>? items)
    {
        if (items is null || items.Count == 0) return;
        if (UIController.instance is { } ui)
        {
            ui.GetCraftMaterial(items);
            return;
        }
        foreach (var item in items)
        {
            // An item replaces the held record with the same idx, so its cnt is the new total and
            // not a difference: 5 held and an answer of 3 leaves 3.
            var at = GameData.CraftMaterialList.FindIndex(a => a is not null && a.idx == item.idx);
            if (at >= 0) GameData.CraftMaterialList[at] = item;
            else GameData.CraftMaterialList.Add(item);
        }
    }

    /// <summary>Money, second currencies and materials of an answer (the essence and the reroll answers carry all three).</summary>
    public static void MergeSpend(FinanceParameter? finance, List<Numeric32>? missions, List<ItemArticle>? secFinances, List<ItemArticle>? materials)
    {
        // Static and free of screen state, because ArousalSkillRoll.Answer also calls it for
        // rerolls started outside this screen.
        Hub.SetReceiveFinaceDataToUI(finance);
        Hub.SetReceiveMissionDataToUI(missions);
        if (secFinances is { Count: > 0 }) UIController.instance?.GetSecondFinanceItem(secFinances);
        MergeMaterials(materials);
    }

    private void Lock(bool on)
    {
        // The hub's flag and the panel change together. Each sequence that locks must reach its
        // Lock(false), or the screen stays blocked.
        Hub.IsTopUILock = on;
        UILockPanel.Show(on);
    }

    /// <summary>The arousal sequence: bursts, then the slot's effect and star at 2 s, the slot completed at 3 s, done at 3.7 s.</summary>
    public IEnumerator ArousalEffect(ArousalHeroResultParameter answer)
    {
        // Step 1 is entry 0 in both lists. An entry that does not exist becomes null and is
        // skipped, so the sequence still runs on to the unlock.
        var s = targetGrade - 1;
        var slot = ArousalSlotList.ElementAtOrDefault(s);
        var star = ArousalEffect_StarArr.ElementAtOrDefault(s);
        Lock(true);
        ArousalEffect_Synastry.Show(true);
        ArousaEffect_HeroType.Show(true);
        SoundPlay.instance.SetSoundPlay(1058, SOUND_TYPE.EFFECT_TYPE, 0);
        yield return new WaitSeconds(2f);
        ArousalEffect_Synastry.Show(false);
        ArousaEffect_HeroType.Show(false);
        slot?.EffectObj.Show(true);
        SoundPlay.instance.SetSoundPlay(2160, SOUND_TYPE.EFFECT_TYPE, 0);
        star.Show(true);
        // RevArousalHero has already replaced HeroCompanionData, so the header takes the new step
        // here, in time with the star.
        Grade?.SetGrade(HeroBaseData?.grade ?? 0, HeroCompanionData?.arousalStep ?? 0);
        yield return new WaitSeconds(1f);
        // Only this slot changes now; the states and alarms of the others wait for SetArousalSlot
        // in the follow-up.
        slot?.SetState(ArousalSlot.State.Complete, false);
        yield return new WaitSeconds(0.5f);
        slot?.EffectObj.Show(false);
        yield return new WaitSeconds(0.2f);
        star.Show(false);
        // Released before the result popup opens. The skill unlock sequence after the last step
        // takes the lock again by itself.
        Lock(false);
        ArousalFollowUp(answer);
    }

    private void ArousalFollowUp(ArousalHeroResultParameter answer)
    {
        Hub.MissionNoticePopup();
        SetHaveMaterialGroup();
        SetArousalSlot();
        var hero = HeroCompanionData!;
        // Worked out from the merged hero, so it points past the step just completed.
        targetGrade = ArousalRules.NextGrade(hero);
        var popup = PopupManager.instance.MakePopup<PopupHeroArousalResult>(ePopupType.HeroArousalResult);
        if (!ArousalRules.AtLastStep(hero))
        {
            popup?.Set(answer.hero_previnfo, answer.hero_postinfo, null);
            // Selects the next step straight away, without waiting for the result popup's
            // callback.
            SlotOf(targetGrade)?.ExecuteCallBack();
            return;
        }
        popup?.Set(answer.hero_previnfo, answer.hero_postinfo, () =>
        {
            // The callback may run after the screen is gone, so the sequence starts only if it is
            // still alive.
            if (this.Alive()) StartStep(FirstArousalSkillGetPossibleEffect());
        });
        // Sent only when the last step is reached, and without waiting for the popup's callback.
        ChattingConnection.instance.BroadCastGetHeroByMaxArousal(hero.idx, hero.arousalStep);
    }

    /// <summary>After essences were made: the owned materials, then the shown view with the new counts (alarms stay).</summary>
    public void RefreshMaterial()
    {
        if (HeroCompanionData is not { } hero) return;
        SetHaveMaterialGroup();
        if (ArousalRules.AtLastStep(hero)) SetArousalSkillInfo();
        else SlotOf(targetGrade)?.ExecuteCallBack();
    }

    public void OnClickArousalMaterialComposition() =>
        PopupManager.instance.MakePopup<PopupEssenceComposition>(ePopupType.EssenceComposition, false, true)?.Set(Element);
}
