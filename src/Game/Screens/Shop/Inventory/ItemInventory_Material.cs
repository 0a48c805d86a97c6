/*
 * Fills one grid with an icon per crafting material and per currency, then shows or hides those
 * icons by category. InitInventoryMaterial builds the icons only while IsInitialize is false, but
 * on every call it restores the saved category through ForceTabChanged. With toggles present,
 * SelectCategory is reached only through TabChanged; with none, ForceTabChanged calls it directly.
 * Icons and IsInitialize change together: RevertUI destroys the icons and clears both, so the next
 * init builds them anew. OnUpdateFinanceData re-reads the currency counts from the hub, while
 * material counts stay as they were when the icons were built.
 */
using Engine.Core;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Inventory;

/// <summary>
/// The inventory's material tab: the crafting materials with their counts and, in the same grid, the currencies and
/// tickets, narrowed by six categories; the currency counts follow every money change. It sends nothing.
/// </summary>
public sealed class ItemInventory_Material : GameNotification
{
    /// <summary>The secondary currency the tab never shows.</summary>
    public const int HiddenFinanceItem = 10001;

    /// <summary>
    /// Membership decides two things: whether SetFinanceCount refreshes an icon's number, and
    /// whether the icon falls under the Finance category or is left to the material groups.
    /// </summary>
    public static readonly RewardType[] FinanceTypes =
    [
        RewardType.Gold, RewardType.DPlayEnergy, RewardType.Gems, RewardType.Clover, RewardType.TowerRushTicket,
        RewardType.FinanceItem, RewardType.WorldArenaTicket, RewardType.GuildRaidTicket,
    ];

    /// <summary>
    /// A toggle's position is the integer value of its InventoryMaterialCategory, and for material
    /// groups also the itemgroup it shows, so reordering this list changes what each tab selects.
    /// </summary>
    public List<Engine.UI.UIToggle?> ToggleTabs = new();
    public UIScrollView? ItemScroll;
    public UIGrid? ItemGrid;
    public PopupItemInventory.EmptyObject? EmptyObj;

    [NotCopied] public bool IsInitialize;
    [NotCopied] public List<Icon_ETC> Icons = new();

    /// <summary>
    /// The chosen category lives in the hub as text, not in this component, so it outlasts
    /// RevertUI.
    /// </summary>
    private static ManagerCS.InventoryCategory State => ManagerCS.instance.InvenState.TabState[ManagerCS.InventoryMainTab.Material];

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("TabChanged", TabChanged);
    }

    public static bool IsFinance(Icon_ETC icon) => icon.Reward is { } r && Array.IndexOf(FinanceTypes, r.type) >= 0;

    public void InitInventoryMaterial()
    {
        if (!IsInitialize)
        {
            // Sorts the shared list itself, so other readers of CraftMaterialList see the
            // ascending idx order too.
            GameData.CraftMaterialList.Sort((a, b) => a.idx.CompareTo(b.idx));
            foreach (var material in GameData.CraftMaterialList)
            {
                if (material is null || ItemGrid is null) continue;
                var icon = ManagerCS.instance.MakeIcon<Icon_ETC>(ItemGrid.GameObject, ManagerCS.eIconType.ETC, true);
                if (icon is null) continue;
                icon.SetEtcItemIcon(material);
                icon.Reward = new RewardValueDesc(RewardType.CraftMaterial, material.idx, material.cnt, 0);
                icon.SettingType(ManagerCS.eSettingType.A_Type);
                icon.SetPopup(RewardType.CraftMaterial, material.idx);
                Icons.Add(icon);
            }
            var lobby = GameData.EnterLobby;
            if (lobby?.finance is { } finance)
            {
                // The zeros are only starting values, because MakeRewardIcon ends in
                // SetFinanceCount, which reads the held amount from the hub.
                MakeRewardIcon(RewardType.Gold, 0, 0, 0);
                MakeRewardIcon(RewardType.Gems, 0, 0, 0);
                MakeRewardIcon(RewardType.Clover, finance.curClovers, 0, 0);
            }
            GameData.SecondFinanceList.Sort((a, b) => a.idx.CompareTo(b.idx));
            foreach (var entry in GameData.SecondFinanceList)
                if (entry is not null && entry.idx != HiddenFinanceItem) MakeRewardIcon(RewardType.FinanceItem, entry.idx, entry.cnt, 0);
            if (lobby?.finance?.deinfo is { } energy) MakeRewardIcon(RewardType.DPlayEnergy, energy.freeCurE, 0, 0);
            if (lobby?.arena_finance is { } arena) MakeRewardIcon(RewardType.WorldArenaTicket, arena.curMatchTicket, 0, 0);
            if (lobby?.tower_status is { } tower) MakeRewardIcon(RewardType.TowerRushTicket, tower.curTicket, 0, 0);
            IsInitialize = true;
        }
        // A saved name that doesn't parse, null included, falls back to All.
        var category = Enum.TryParse<ManagerCS.InventoryMaterialCategory>(State.CategoryState, out var c) ? c : ManagerCS.InventoryMaterialCategory.All;
        // Switches each toggle off first, so the one for the saved category goes from off to on in
        // ForceTabChanged.
        foreach (var toggle in ToggleTabs) toggle?.Set(false, false);
        ForceTabChanged(category);
    }

    public void MakeRewardIcon(RewardType rdType, int v1, int v2, int v3)
    {
        if (ItemGrid is null) return;
        var icon = ManagerCS.instance.MakeIcon<Icon_ETC>(ItemGrid.GameObject, ManagerCS.eIconType.ETC, true);
        if (icon is null) return;
        icon.SetRewardETCInfo(rdType, v1, v2, v3);
        icon.SettingType(ManagerCS.eSettingType.A_Type);
        icon.SetPopup(rdType, v1);
        Icons.Add(icon);
        SetFinanceCount(icon);
    }

    /// <summary>
    /// The count sits in a different field by type. A FinanceItem keeps its item idx in v1 and its
    /// count in v2: with v1 = 10002 and 30 held, v2 becomes 30 and the label shows 30. Other
    /// currencies hold the amount in v1, so Gold with 500 held gets v1 = 500. Icons without a
    /// finance reward are left alone.
    /// </summary>
    public void SetFinanceCount(Icon_ETC icon)
    {
        if (icon.Reward is not { } reward || !IsFinance(icon)) return;
        var hub = ManagerCS.instance;
        if (reward.type == RewardType.FinanceItem)
        {
            reward.v2 = hub.GetSecondaryFinanceCount(reward.v1);
            icon.ActiveNumberLabel(reward.v2);
        }
        else
        {
            reward.v1 = hub.GetFinanceCount(reward.type);
            icon.ActiveNumberLabel(reward.v1);
        }
    }

    public override void OnUpdateFinanceData()
    {
        foreach (var icon in Icons)
            if (icon.Alive() && IsFinance(icon)) SetFinanceCount(icon);
    }

    public void RevertUI()
    {
        foreach (var icon in Icons)
            if (icon.Alive()) EngineObject.DestroyImmediate(icon.GameObject);
        Icons.Clear();
        IsInitialize = false;
    }

    public void ForceTabChanged(ManagerCS.InventoryMaterialCategory category)
    {
        SoundPlay.instance.BtnSoundPlay();
        for (var i = 0; i < ToggleTabs.Count; i++) ToggleTabs[i]?.Set(i == (int)category);
        if (ToggleTabs.Count == 0) SelectCategory(category);
    }

    public void TabChanged()
    {
        var toggle = Engine.UI.UIToggle.current;
        // A toggle that has just gone off is ignored, so only the newly chosen one selects a
        // category.
        if (toggle is null || !toggle.value) return;
        var index = ToggleTabs.IndexOf(toggle);
        if (index < 0) return;
        SelectCategory((ManagerCS.InventoryMaterialCategory)index);
    }

    /// <summary>Whether an icon shows under a category.</summary>
    public static bool Shows(Icon_ETC icon, ManagerCS.InventoryMaterialCategory category) => category switch
    {
        ManagerCS.InventoryMaterialCategory.All => true,
        ManagerCS.InventoryMaterialCategory.Finance => IsFinance(icon),
        _ => !IsFinance(icon) && icon.ItemData is { } row && row.itemgroup == (int)category,
    };

    public void SelectCategory(ManagerCS.InventoryMaterialCategory category)
    {
        State.CategoryState = category.ToString();
        foreach (var icon in Icons)
            if (icon.Alive()) icon.GameObject.SetActive(Shows(icon, category));
        ItemGrid?.Reposition();
        ItemScroll?.ResetPosition();
        ItemScroll.Show(true);
        // Must follow the SetActive loop, since it reads ActiveSelf to decide whether anything is
        // left to show.
        EmptyObj?.SetActiveEmptyObject(!Icons.Any(i => i.Alive() && i.GameObject.ActiveSelf));
    }

    /// <summary>The icons shown now.</summary>
    public List<Icon_ETC> ShownIcons => Icons.Where(i => i.Alive() && i.GameObject.ActiveSelf).ToList();
}
