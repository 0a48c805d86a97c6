/*
 * Drives the crafting screen through its toggles: Init fills the mastery header and tab captions,
 * then switches on the first boss tab and leaves the rest to the toggle handlers. BossTabChanged
 * shows that tab's row list, builds it when empty and resets the category; EquiCategoryChanged
 * then filters the rows and redraws the set icons. Tabs, captions, row lists and CraftBossType
 * values are matched by index, so they must keep the same order. SetImageIndex carries the sets of
 * the last filter to the held popup.
 */
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Screens.Shop.Store;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Equipment;

/// <summary>The two captions of one boss tab (the toggle's on and off faces).</summary>
public sealed class BossToggleTabLabel
{
    public UILabel? TabName1;
    public UILabel? TabName2;
}

/// <summary>
/// The crafting screen: five boss tabs of crafting plans (each tab's rows built on its first visit), a category filter,
/// the set icons of the tab with the set-option popup held on the set button, the crafting mastery header and the
/// buttons of the mastery and material-composition popups. The rows do the crafting (<see cref="EquipmentCraftList"/>).
/// </summary>
public sealed class EquipmentCraftUI : GameNotification
{
    /// <summary>
    /// The values serve as indexes into the toggles and row lists, and BossTabChanged casts a
    /// toggle's position back to this type, so renumbering them would open the wrong list.
    /// </summary>
    public enum CraftBossType { Tyrant = 0, Demolish = 1, Chaos = 2, Despair = 3, Andria = 4 }

    /// <summary>
    /// EquiCategoryChanged ignores toggles outside this group, so each category toggle has to carry
    /// it.
    /// </summary>
    public const int CategoryToggleGroup = 2;

    public List<Engine.UI.UIToggle?> CraftBossToggleTabs = new();
    public List<BossToggleTabLabel> CraftBossToggleTabLabels = new();
    public List<MakeEquipmentCraftList?> CraftItemDatas = new();
    public List<Engine.UI.UIToggle?> CraftEquiCategoryTabs = new();
    public UIGrid? CraftSetIconGrid;
    public UIScrollView? CraftSetIconScrollView;
    public List<UISprite?> CraftSetIcons = new();
    public UILabel? CraftMasteryLevel;
    public UIProgressBar? CraftMasteryExpProgress;
    public UILabel? CraftMasteryExp;
    public UIEventTrigger? SetItemInfoTrigger;
    [NotCopied] public CraftBossType CurBossState;
    /// <summary>
    /// Taken over from the shown row list at each category change; its order decides which sprite
    /// shows which set.
    /// </summary>
    [NotCopied] public List<int> SetImageIndex = new();

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Awake()
    {
        base.Awake();
        TutorialManager.instance.StartTutorial(TutorialID.EquipmentCraft);
    }

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("BossTabChanged", BossTabChanged).Add("EquiCategoryChanged", EquiCategoryChanged)
            .Add("OnClickEquipmentCraftMasteryInfo", OnClickEquipmentCraftMasteryInfo).Add("OnClickEquipCraftComposition", OnClickEquipCraftComposition);
    }

    public override void Init()
    {
        InitCraftMasteryLvInfo();
        InitEquipmentCraft();
        if (SetItemInfoTrigger is not null) EventDelegate.Set(SetItemInfoTrigger.onPress, OpenSetOptionInfo);
    }

    public override void UIRefresh()
    {
        if (Hub.uiController is { State: UIState.EquipmentCraft } ui) ui.Set3DUITarget(UIState.EquipmentCraft);
        Hub.uiController?.UIFinance?.SwitchMakeEquipTab((int)CurBossState);
    }

    /// <summary>The mastery header: level, experience over the need that completes the level, and the gauge (full at the last level).</summary>
    public void InitCraftMasteryLvInfo()
    {
        var record = GameData.EnterLobby?.EquipcCafting;
        if (record is null) return;
        var levels = TableRows.Of(TableManagerCS.instance.EquipCraftingPlanTable?.masterylevel);
        // The experience needed to leave a level is stored in the row of the level after it: at
        // level 3 the target is needexp of row 4.
        var next = levels.Find(r => r.masteryLevel == record.level + 1);
        int need;
        if (next is null)
        {
            var last = levels.Find(r => r.masteryLevel == record.level);
            need = last?.needexp ?? 0;
            // This writes to the account record itself and not just to the label, so other readers
            // of that record also see the raised experience.
            record.exp = need; // the last level shows a full gauge
        }
        else
        {
            need = next.needexp;
        }
        CraftMasteryLevel.SetText(QMLocalization.Format("equipcraft", 106, record.level));
        CraftMasteryExp.SetText(QMLocalization.Format("equipcraft", 109, record.exp, need));
        // A need of 0, as when no row was found, gives an empty gauge and avoids dividing by zero.
        // The cast matters: 50 of 200 gives 0.25, where integer division would give 0.
        CraftMasteryExpProgress?.Set(need <= 0 ? 0f : (float)record.exp / need);
    }

    public void InitEquipmentCraft()
    {
        // Clears the tabs first so that switching on the first one below counts as a change, even
        // if it was already on.
        foreach (var toggle in CraftBossToggleTabs) toggle?.Set(false);
        var sheets = TableRows.Of(TableManagerCS.instance.EquipCraftingPlanTable?.plansheet);
        for (var i = 0; i < CraftBossToggleTabLabels.Count; i++)
        {
            // Sheets are found by idx, not by their place in the table; a tab without a sheet
            // keeps its present captions.
            var sheet = sheets.Find(s => s.idx == i);
            if (sheet is null) continue;
            CraftBossToggleTabLabels[i].TabName1.SetText(sheet.GetName());
            CraftBossToggleTabLabels[i].TabName2.SetText(sheet.GetName());
        }
        CurBossState = CraftBossType.Tyrant;
        ForceBossTabChanged(CraftBossType.Tyrant);
        Hub.uiController?.UIFinance?.SwitchMakeEquipTab((int)CurBossState);
    }

    public void ForceBossTabChanged(CraftBossType tab)
    {
        SoundPlay.instance.BtnSoundPlay();
        for (var i = 0; i < CraftBossToggleTabs.Count; i++) CraftBossToggleTabs[i]?.Set(i == (int)tab);
    }

    /// <summary>
    /// Reads the toggle being handled from UIToggle.current. A tab change also involves the toggle
    /// going off, so only one that is now on gets past the first test.
    /// </summary>
    public void BossTabChanged()
    {
        var toggle = Engine.UI.UIToggle.current;
        if (toggle is null || !toggle.value) return;
        var index = CraftBossToggleTabs.IndexOf(toggle);
        if (index < 0) return;
        CurBossState = (CraftBossType)index;
        for (var i = 0; i < CraftItemDatas.Count; i++) CraftItemDatas[i]?.GameObject.SetActive(i == index);
        // Rows are built only while the list is empty, so returning to a tab reuses them. The
        // mastery method is passed along for the rows to call after a craft.
        if (index < CraftItemDatas.Count && CraftItemDatas[index] is { } list && list.Rows.Count == 0)
            list.MakeEquipmentCraftItem(index, InitCraftMasteryLvInfo);
        // Switching the categories off first makes All a real change even when it was already
        // selected; otherwise the new tab's rows and set icons could miss their filter pass.
        foreach (var category in CraftEquiCategoryTabs) category?.Set(false);
        ForceEquiCategoryTabChanged(MakeEquipmentCraftList.CraftEquipCategory.All);
        Hub.uiController?.UIFinance?.SwitchMakeEquipTab((int)CurBossState);
    }

    public void ForceEquiCategoryTabChanged(MakeEquipmentCraftList.CraftEquipCategory category)
    {
        for (var i = 0; i < CraftEquiCategoryTabs.Count; i++) CraftEquiCategoryTabs[i]?.Set(i == (int)category);
        CraftSetIconScrollView?.ResetPosition();
    }

    public void EquiCategoryChanged()
    {
        var toggle = Engine.UI.UIToggle.current;
        if (toggle is null || !toggle.value || toggle.group != CategoryToggleGroup) return;
        SoundPlay.instance.BtnSoundPlay();
        var category = CraftEquiCategoryTabs.IndexOf(toggle);
        if (category < 0) return;
        var index = (int)CurBossState;
        if (index < CraftItemDatas.Count && CraftItemDatas[index] is { } list)
        {
            list.ActiveCategoryItems((MakeEquipmentCraftList.CraftEquipCategory)category);
            SetImageIndex = list.SetImageIndex;
        }
        // Hiding all icons first clears leftovers: going from five sets to three would otherwise
        // leave two old icons visible.
        foreach (var icon in CraftSetIcons) icon.Show(false);
        // Stops at the shorter of the two lists, so with six sets and four sprites the last two
        // sets get no icon.
        for (var i = 0; i < SetImageIndex.Count && i < CraftSetIcons.Count; i++)
        {
            CraftSetIcons[i].SetSprite(Hub.FindEquipmentSetIconName(SetImageIndex[i]));
            CraftSetIcons[i].Show(true);
        }
        // Laid out after the loop, once it is settled which icons are visible.
        CraftSetIconGrid?.Reposition();
        CraftSetIconScrollView?.ResetPosition();
    }

    /// <summary>Holding the set button shows the set bonuses of the tab beside it, away from the finger.</summary>
    public void OpenSetOptionInfo()
    {
        if (SetImageIndex.Count == 0 || SetItemInfoTrigger is null) return;
        var popup = PopupManager.instance.MakePopup<PopupSetOptionInfo>(ePopupType.SetOptionInfo, false, true);
        if (popup is null) return;
        var root = Transform.Root.Position;
        // Centres the popup on the root in X and Y but keeps its own Z, so its depth does not
        // change.
        popup.Transform.Position = new System.Numerics.Vector3(root.X, root.Y, popup.Transform.Position.Z);
        // Shifts the popup by half its width, to the right unless the touch lies in the right
        // half. With a width of 400 on a 1280 screen, a touch at 300 gives +200 and one at 900
        // gives -200.
        var x = popup.BoardWidth / 2;
        if (UICamera.lastEventPosition.X > Screen.Width / 2) x = -x;
        popup.SetPressPopup(SetItemInfoTrigger, new System.Numerics.Vector2(x, 0));
        popup.SetPress(SetImageIndex);
    }

    public void OnClickEquipmentCraftMasteryInfo() =>
        PopupManager.instance.MakePopup<PopupEquipmentCraftMasteryLevelInfo>(ePopupType.EquipmentCraftMasteryLevelInfo, false, true);

    /// <summary>
    /// Passes the current tab's index, so the popup is set for the boss being viewed.
    /// </summary>
    public void OnClickEquipCraftComposition() =>
        PopupManager.instance.MakePopup<PopupEquipCraftComposition>(ePopupType.EquipCraftComposition, false, true)?.Set((int)CurBossState);

    public override void OnUpdateEquipmentMasteryInfo() => InitCraftMasteryLvInfo();

    /// <summary>The rows of the shown tab (for the screens and walks that look at them).</summary>
    public IReadOnlyList<EquipmentCraftList> ShownRows =>
        (int)CurBossState < CraftItemDatas.Count && CraftItemDatas[(int)CurBossState] is { } list ? list.Rows : [];
}
