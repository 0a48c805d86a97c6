/*
 * Fills the arousal page of the collection book for the hero that the hub's Book holds in
 * DictionaryArousalInfoSelectHero. Init takes that hero and runs the parameterless SetArousalInfo,
 * which fills the hero block, the materials, the slots and the effects, and then runs the first
 * slot's click callback. Slot clicks and the next and previous buttons meet in SelectArousalSlot,
 * which stores targetGrade, moves the selection mark, updates the buttons and has the two-argument
 * SetArousalInfo write that grade's stats and costs. HeroBaseData must be set before the fill
 * methods run, because they read it without a null check.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Story.Book;

/// <summary>
/// The collection book's arousal info: for one hero, what each arousal grade gives (the main and sub stats of the
/// grade) and costs, and every material of its arousal line with the count the player holds. Every slot shows complete;
/// grade 1 is chosen on entry. Nothing is sent.
/// </summary>
public sealed class DictionaryArousalInfoUI : GameNotification
{
    /// <summary>
    /// The numbers are indexes into EffectTypeArr, so a new kind needs its pattern at the same
    /// position there.
    /// </summary>
    public enum EffectType { eff_synastry_loop = 0, eff_herotype_loop = 1, eff_synastry_arousal = 2, eff_herotype_arousal = 3, eff_synastry_slot = 4 }

    /// <summary>
    /// Name patterns for the effect assets: {0} takes the word from SynastryArr and {1} the word
    /// from HeroTypeArr. GetEffectResource passes both words for every pattern, and a pattern
    /// without {1} simply ignores the second.
    /// </summary>
    public static readonly string[] EffectTypeArr =
        ["e_{0}_magiccircle_loop_effect", "e_{0}_{1}_mark_loop_effect", "e_{0}_arousal_effest", "e_{0}_{1}_mark_arousal_effest", "e_{0}_slot_effect"];

    /// <summary>
    /// Indexed by the number of the hero's element. Index 0 is a blank that keeps the numbers
    /// aligned, and GetEffectResource returns before using it.
    /// </summary>
    public static readonly string[] SynastryArr = ["", "fire", "water", "tree", "light", "dark"];
    public static readonly string[] HeroTypeArr = ["", "attack", "defense", "support", "balance"];

    /// <summary>
    /// Runs parallel to SynastryArr, and its length is the upper bound GetEffectResource checks.
    /// Folder and file words can differ for one element: index 2 pairs the folder 02_Ice with the
    /// word water.
    /// </summary>
    private static readonly string[] EffectFolders =
    [
        "", "Raid_Effect/UI/HeroArousal_effect/01_Fire/", "Raid_Effect/UI/HeroArousal_effect/02_Ice/", "Raid_Effect/UI/HeroArousal_effect/03_Tree/",
        "Raid_Effect/UI/HeroArousal_effect/04_Light/", "Raid_Effect/UI/HeroArousal_effect/05_Dark/",
    ];

    /// <summary>One grade slot of the template.</summary>
    public sealed class ArousalSlot
    {
        /// <summary>
        /// SetState tests the raw number against 0 to 3, so a state added here needs that range
        /// widened as well.
        /// </summary>
        public enum State { Complete = 0, Disable = 1, Possible = 2, Lock = 3 }

        public delegate void SelectSlot(int grade, State state);

        [NotCopied] public int grade;
        [NotCopied] public SynastryType type;
        /// <summary>
        /// Handed to the click callback together with the grade.
        /// </summary>
        [NotCopied] public State slotState = State.Disable;
        public UISprite? SlotImg, SlotNumberImg;
        public GameObject? PossibleObj, LockObj, SelectObj, EffectObj;
        public UIEventTrigger? CallBack;

        public int arousalGrade => grade;

        /// <summary>
        /// Has to run before SetState, which takes the Complete colours from the type stored here.
        /// </summary>
        public void SetSlot(int g, SynastryType t)
        {
            grade = g;
            type = t;
        }

        /// <summary>
        /// Stores the state and repaints the slot. Only Complete takes the element's colours; the
        /// other states are painted with those of SynastryType.None. A number outside 0 to 3 is
        /// stored, but the visuals stay as they were.
        /// </summary>
        public void SetState(State state)
        {
            slotState = state;
            if ((int)state is < 0 or > 3) return;
            var shown = state == State.Complete ? type : SynastryType.None;
            SlotImg.SetColor(GameUtils.GetArousalSlotColor(shown));
            SlotNumberImg.SetColor(GameUtils.GetArousalTextColor(shown));
            PossibleObj.Show(state == State.Possible);
            LockObj.Show(state == State.Lock);
            // A state change drops the selection mark, so SetSelect has to come after SetState for
            // the mark to stay visible.
            SelectObj.Show(false);
        }

        /// <summary>
        /// SelectArousalSlot calls this on each slot with the same grade, so lighting the chosen
        /// slot also clears the one chosen before.
        /// </summary>
        public void SetSelect(int selectGrade) => SelectObj.Show(selectGrade == grade);

        /// <summary>
        /// Moves the effect under the slot's holder and resets its local position and scale, so
        /// that it sits on the slot whatever its template held. The holder is left inactive, which
        /// keeps the effect hidden. Without a holder the effect stays under the parent it already
        /// had.
        /// </summary>
        public void SetEffect(GameObject effect)
        {
            if (EffectObj is null) return;
            effect.Transform.SetParent(EffectObj.Transform, false);
            effect.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            effect.Transform.LocalScale = System.Numerics.Vector3.One;
            EffectObj.SetActive(false);
        }

        public void SetCallBack(SelectSlot callback)
        {
            // The lambda reads grade and slotState when the click happens, not when it is bound.
            // That is why SetArousalSlot can bind the callback first and set the state afterwards.
            if (CallBack is not null) EventDelegate.Set(CallBack.onClick, () => callback(grade, slotState));
        }

        /// <summary>
        /// Runs the bound click handlers without a click; the page uses it to choose its first slot
        /// on entry.
        /// </summary>
        public void ExecuteCallBack() => EventDelegate.Execute(CallBack?.onClick);
    }

    [NotCopied] public HeroBases? HeroBaseData;
    [NotCopied] public List<RewardValueDesc> CostMaterialList = new();
    /// <summary>
    /// targetGrade is the grade on show, and the other two bound the stepping buttons. maxGrade
    /// comes from the arousal table and minGrade from the first slot.
    /// </summary>
    [NotCopied] public int targetGrade, maxGrade, minGrade;
    /// <summary>
    /// Position decides the grade: SetArousalSlot gives index 0 grade 1, index 1 grade 2 and so on,
    /// so the slots must be listed in rising order.
    /// </summary>
    public List<ArousalSlot> ArousalSlotList = new();
    [NotCopied] public GameObject? ArousalEffect_Synastry, ArousalEffect_HeroType;

    public UISprite? SynastryIcon, HeroTypeIcon;
    public UILabel? SynastryLabel, HeroTypeLabel, Title;
    public new UILabel? Name;
    public UIButton? NextArousalBtn, PrevArousalBtn;
    public GradeObject? Grade;
    public UIGrid? MaterialGroupListGrid;
    public UISprite? ArousalGradeText;
    public GradeObject? ArousalGrade;
    public UISprite? MainStatus_Icon, SubStatus1_Icon, SubStatus2_Icon;
    public UILabel? MainStatus_Name, MainStatus_Value, SubStatus1_Name, SubStatus1_Value, SubStatus2_Name, SubStatus2_Value;
    public GameObject? SubStatus1, SubStatus2;
    public UIGrid? CostMaterialListGrid;
    public Transform? EffectTransform;
    public List<GameObject?> ArousalEffect_StarArr = new();

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Gives element 0 when there is no hero, a number for which GetEffectResource loads nothing.
    /// </summary>
    private SynastryType Element => (SynastryType)(HeroBaseData?.synastry ?? 0);

    /// <summary>
    /// Without a hero it logs a warning and leaves the page unfilled, since the methods below
    /// dereference HeroBaseData.
    /// </summary>
    public override void Init()
    {
        HeroBaseData = Hub.Book.DictionaryArousalInfoSelectHero;
        if (HeroBaseData is null)
        {
            Debug.LogWarning("[DictionaryArousalInfoUI] no hero to show");
            return;
        }
        SetArousalInfo();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickNextArousalInfo", OnClickNextArousalInfo).Add("OnClickPrevArousalInfo", OnClickPrevArousalInfo);
    }

    /// <summary>
    /// The order matters. The maximum grade comes first because SetHeroInfo shows it, and the slots
    /// must have their grades and callbacks before the first one is executed at the end.
    /// </summary>
    public void SetArousalInfo()
    {
        var grades = TableManagerCS.instance.HeroArousalTable?.bases;
        // Takes the grade of the table's last row as the maximum, which relies on the rows ending
        // with the highest grade. With no table or no rows both fields keep their values.
        if (grades is { Count: > 0 }) maxGrade = targetGrade = grades[^1].Arousalgrade;
        SetHeroInfo();
        SetHaveMaterialGroup();
        SetArousalSlot();
        LoadEffect();
        // With no slots nothing is selected, so the stat rows and the cost list are not filled on
        // entry.
        if (ArousalSlotList.Count == 0) return;
        minGrade = ArousalSlotList[0].grade;
        // Goes through the slot's own callback, so entry takes the same path as a click and also
        // sets targetGrade, the selection mark and the buttons.
        ArousalSlotList[0].ExecuteCallBack();
    }

    public void SetHeroInfo()
    {
        var row = HeroBaseData!;
        Title.SetText("[b]" + row.GetTitle() + "[/b]");
        Name.SetText("[b]" + row.GetName() + "[/b]");
        // The badge in the hero block shows the maximum grade and does not follow the grade being
        // browsed; ArousalGrade does that.
        Grade?.SetGrade(maxGrade, maxGrade);
        SynastryIcon.SetSprite(Hub.GetSynastryIcon(Element));
        SynastryLabel.SetColor(GameUtils.GetSynastryColor(Element));
        SynastryLabel.SetText(GameUtils.GetSynastryText(Element));
        HeroTypeIcon.SetSprite(Hub.GetHeroTypeIcon(row.herotype));
        HeroTypeLabel.SetText(GameUtils.GetHeroTypeText(row.herotype));
    }

    /// <summary>
    /// Empties a grid before it is refilled. The cost grid is refilled at each grade change, and
    /// without this the icons of the former grade would stay beside the new ones.
    /// </summary>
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

    /// <summary>Every material of the hero's arousal line, with the count held (0 for one never held).</summary>
    public void SetHaveMaterialGroup()
    {
        Clear(MaterialGroupListGrid);
        if (MaterialGroupListGrid is null) return;
        foreach (var id in TableManagerCS.instance.HeroArousalTable?.GetMaterialGroupList(HeroBaseData!.Arousalmaterial) ?? [])
        {
            var icon = Hub.MakeIcon<Icon_ETC>(MaterialGroupListGrid.GameObject, ManagerCS.eIconType.ETC, false);
            if (icon is null) continue;
            // The player's record is matched by material id. A material with no record still gets
            // an icon, built from the id alone, and its label then shows 0.
            var owned = GameData.CraftMaterialList.Find(a => a is not null && a.idx == id);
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
        for (var i = 0; i < ArousalSlotList.Count; i++)
        {
            var slot = ArousalSlotList[i];
            // Grades count from 1 while the list counts from 0, so the third slot, at index 2,
            // gets grade 3.
            slot.SetSlot(i + 1, Element);
            slot.SetCallBack(SelectArousalSlot);
            slot.SetState(ArousalSlot.State.Complete);
        }
    }

    /// <summary>The element's effect template of a kind, or none (an element outside fire to dark has none).</summary>
    public GameObject? GetEffectResource(EffectType efftype)
    {
        var e = (int)Element;
        // EffectFolders has six entries, so elements 1 to 5 pass and 0, 6 or a negative number
        // gives null. Make then creates nothing for that kind.
        if (e < 1 || e >= EffectFolders.Length) return null;
        var role = (int)(HeroBaseData?.herotype ?? 0);
        // For element 2 and role 1, eff_herotype_loop gives "e_water_attack_mark_loop_effect",
        // which is looked up in the 02_Ice folder. A role outside 1 to 4 puts an empty word in the
        // name.
        var name = string.Format(CultureInfo.InvariantCulture, EffectTypeArr[(int)efftype], SynastryArr[e], role is >= 1 and <= 4 ? HeroTypeArr[role] : "");
        return Resmanager.AssetLoad(ASSET_TYPE.RAID_EFFECT, EffectFolders[e] + name, Resmanager.TemplateExtension) as GameObject;
    }

    /// <summary>
    /// Instantiates the templates: two loops that stay as created, two arousal effects kept in
    /// fields and switched off, and one effect for each slot. Each call creates new objects, so it
    /// is meant to run once for a page.
    /// </summary>
    public void LoadEffect()
    {
        GameObject? Make(EffectType type, Transform? parent)
        {
            if (GetEffectResource(type) is not { } template) return null;
            var made = EngineObject.Instantiate(template);
            if (parent is not null) made.Transform.SetParent(parent, false);
            return made;
        }
        Make(EffectType.eff_synastry_loop, EffectTransform);
        Make(EffectType.eff_herotype_loop, EffectTransform);
        ArousalEffect_Synastry = Make(EffectType.eff_synastry_arousal, EffectTransform);
        ArousalEffect_Synastry?.SetActive(false);
        ArousalEffect_HeroType = Make(EffectType.eff_herotype_arousal, EffectTransform);
        ArousalEffect_HeroType?.SetActive(false);
        // Each slot needs its own instance. It is first parented to the screen, and SetEffect then
        // moves it under the slot's holder.
        foreach (var slot in ArousalSlotList)
            if (Make(EffectType.eff_synastry_slot, Transform) is { } effect) slot.SetEffect(effect);
        foreach (var star in ArousalEffect_StarArr) star.Show(false);
    }

    /// <summary>
    /// The common path for slot clicks and both stepping buttons. targetGrade is set first because
    /// CheckEnableArousalInfoBtn compares it with the bounds.
    /// </summary>
    public void SelectArousalSlot(int grade, ArousalSlot.State state)
    {
        targetGrade = grade;
        foreach (var slot in ArousalSlotList) slot.SetSelect(grade);
        CheckEnableArousalInfoBtn();
        SetArousalInfo(grade, state);
    }

    /// <summary>One grade: its badge and stars, its main stat and the sub stats that are not 0, and what it costs.</summary>
    public void SetArousalInfo(int grade, ArousalSlot.State state)
    {
        var row = HeroBaseData!;
        ArousalGradeText.SetSprite("HeroWakeUpSlot" + grade.ToString(CultureInfo.InvariantCulture));
        ArousalGradeText.SetColor(GameUtils.GetArousalTextColor(Element));
        ArousalGrade?.SetGrade(grade, grade);
        var table = TableManagerCS.instance.HeroArousalTable;
        // Entry 0 is the main stat and entries 1 and 2 are the sub stats. With no table the list
        // is empty, so the texts become blank and both sub rows are hidden.
        var options = table?.GetArousalOption(row.Arousalstats, grade) ?? new List<string[]>();
        // each row wears its own stat's icon: a sub stat of 0 is not listed and the next one takes its row, so a fixed
        // icon would put the health mark beside the critical chance
        var icons = table?.GetShownArousalOptionIconRes(row.Arousalstats, grade) ?? [];
        MainStatus_Icon.SetSprite(icons.ElementAtOrDefault(0) ?? "");
        SubStatus1_Icon.SetSprite(icons.ElementAtOrDefault(1) ?? "");
        SubStatus2_Icon.SetSprite(icons.ElementAtOrDefault(2) ?? "");
        // a stat's text is its name and value; a text without the value part shows its name alone
        string Part(int line, int part) => line < options.Count && part < options[line].Length ? options[line][part] : "";
        // Part returns an empty text for a missing line or part. With two options, the second
        // holding a name alone, sub row 1 shows with a blank value and sub row 2 is hidden, since
        // its test needs a count above 2.
        MainStatus_Name.SetText(Part(0, 0));
        MainStatus_Value.SetText(Part(0, 1));
        SubStatus1.Show(options.Count > 1);
        SubStatus1_Name.SetText(Part(1, 0));
        SubStatus1_Value.SetText(Part(1, 1));
        SubStatus2.Show(options.Count > 2);
        SubStatus2_Name.SetText(Part(2, 0));
        SubStatus2_Value.SetText(Part(2, 1));
        Clear(CostMaterialListGrid);
        // Stored before the grid check, so the field matches the chosen grade even when there is
        // no grid to draw in.
        CostMaterialList = table?.GetCostMaterialList(row.Arousalmaterial, grade) ?? new();
        if (CostMaterialListGrid is null) return;
        foreach (var cost in CostMaterialList)
        {
            var icon = Hub.MakeIcon<Icon_ETC>(CostMaterialListGrid.GameObject, ManagerCS.eIconType.ETC, false);
            if (icon is null) continue;
            icon.SetRewardETCInfo(cost.type, cost.v1, cost.v2, cost.v3);
            icon.SettingType(ManagerCS.eSettingType.Reward_Type);
            // This number is the amount the grade costs, while the icons of SetHaveMaterialGroup
            // show the amount held.
            icon.ActiveNumberLabel(cost.v2);
            icon.bHideBackImg = true;
            icon.SetPopup(cost.type, cost.v1);
        }
        Reposition(CostMaterialListGrid);
    }

    /// <summary>
    /// With bounds 1 and 5, grade 1 enables only next, grade 3 enables both and grade 5 enables
    /// only previous.
    /// </summary>
    public void CheckEnableArousalInfoBtn()
    {
        if (NextArousalBtn is not null) NextArousalBtn.isEnabled = targetGrade < maxGrade;
        if (PrevArousalBtn is not null) PrevArousalBtn.isEnabled = minGrade < targetGrade;
    }

    public void OnClickNextArousalInfo()
    {
        // Tests the bound itself instead of relying on the button being disabled. The limit is the
        // table's maximum, not the number of slots; a grade with no slot would light no mark, but
        // its stats would still be written.
        if (targetGrade < maxGrade) SelectArousalSlot(targetGrade + 1, ArousalSlot.State.Complete);
        else targetGrade = maxGrade;
    }

    public void OnClickPrevArousalInfo()
    {
        // Mirrors the next step: at or below minGrade it pins targetGrade to the bound and redraws
        // nothing.
        if (targetGrade > minGrade) SelectArousalSlot(targetGrade - 1, ArousalSlot.State.Complete);
        else targetGrade = minGrade;
    }
}
