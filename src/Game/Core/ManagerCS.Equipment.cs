using System.Globalization;
using Game.App.Sound;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Lists;

namespace Game.Core;

/// <summary>
/// Shared state of the equipment screens: the new marks of pieces obtained this run, the set-bonus notice, the
/// number format of option values, the requests handed to the wear and enchant screens and the remembered tab and
/// sort state of the inventory. All of it is in memory only.
/// </summary>
public sealed partial class ManagerCS
{
    public const int SetItemNoticeSound = 2147;

    /// <summary>What the equipment wear screen opens with.</summary>
    public sealed class EquipmentWearRequest
    {
        public HeroCompanion? SelectedHero;
        public EquipItemContext? SelectedContext;
        public EquipCategory EquipCategory;
    }

    /// <summary>What the equipment enchant screen opens with.</summary>
    public sealed class EquipmentEnchantRequest
    {
        public EquipItemContext? SelectedContext;
        public HeroCompanion? SelectedHero;
    }

    public enum InventoryMainTab { WearEquipment = 0, Equipment = 1, Material = 2 }

    public enum InventoryEquipCategory { All = 0, Weapon = 1, Armor = 2, Accessory = 3 }

    public enum InventoryMaterialCategory { All = 0, SkillMaterial = 1, ArouralMateria = 2, EqiupCraftingMaterial = 3, ETCMaterial = 4, Finance = 5 }

    /// <summary>The chosen category and sort (member names) of one inventory tab.</summary>
    public sealed class InventoryCategory
    {
        public string CategoryState = "";
        public string SortState = "";
        public bool IsLockHide;

        public InventoryCategory() { }

        public InventoryCategory(string category, string sort)
        {
            CategoryState = category;
            SortState = sort;
        }
    }

    /// <summary>The inventory screen's remembered state; the first visit of a run opens the equipment tab.</summary>
    public sealed class InventoryState
    {
        public InventoryMainTab CurrentTab = InventoryMainTab.Equipment;

        public Dictionary<InventoryMainTab, InventoryCategory> TabState = new()
        {
            [InventoryMainTab.WearEquipment] = new InventoryCategory(),
            [InventoryMainTab.Equipment] = new InventoryCategory(nameof(InventoryEquipCategory.All), nameof(EquipmentSortingOption.Type_Ascending)),
            [InventoryMainTab.Material] = new InventoryCategory(nameof(InventoryMaterialCategory.All), ""),
        };
    }

    public EquipmentWearRequest EquipmentWearInfo = new();
    public EquipmentEnchantRequest EquipmentEnchantInfo = new();
    public EquipmentSortingOption EquipmentWearSort = EquipmentSortingOption.Grade_Ascending;
    public EquipmentSortingOption EquipmentEnchantSort = EquipmentSortingOption.Grade_Ascending;
    public InventoryState InvenState = new();

    // ---- new marks ----

    public void AddGetEquipment(long manidx)
    {
        if (!GetEquipmentList.Contains(manidx)) GetEquipmentList.Add(manidx);
        Notify_OnUpdateGetEquipmentNewMark();
    }

    /// <summary>Marks many gained pieces as new at once: each number once, and one notice for them all.</summary>
    public void AddGetEquipments(IEnumerable<long> manidxs)
    {
        var known = new HashSet<long>(GetEquipmentList);
        foreach (var manidx in manidxs)
            if (known.Add(manidx)) GetEquipmentList.Add(manidx);
        Notify_OnUpdateGetEquipmentNewMark();
    }

    public bool CheckGetEquipment(long manidx) => GetEquipmentList.Contains(manidx);

    public void RemoveGetEquipment(long manidx)
    {
        GetEquipmentList.Remove(manidx);
        Notify_OnUpdateGetEquipmentNewMark();
    }

    // ---- set-bonus notice ----

    /// <summary>
    /// The notice text for the worn pieces of one set, or null when the count completes no set step (or the set or
    /// its tooltip is not in the tables). The value is the sum of the set's option values up to that count.
    /// </summary>
    public static string? SetItemNoticeText(IReadOnlyList<int> activeSetItemList)
    {
        if (activeSetItemList.Count == 0) return null;
        var tables = TableManagerCS.instance;
        var set = tables.SetItemTable?.needitem?.Find(n => n.itemidx == activeSetItemList[0]);
        if (set is null) return null;
        var n = activeSetItemList.Count;
        var sum = 0f;
        foreach (var option in tables.SetItemTable?.optioninfo ?? [])
        {
            if (option.uidx != set.uidx) continue;
            if (option.count <= n) sum += option.fValue;
            if (option.count != n) continue;
            var tooltip = tables.EquipItemTable?.optiontooltip?.Find(t => t.names == option.optname);
            if (tooltip is null) return null;
            var text = QMLocalization.Format("EquipItem_tooltips", tooltip.tooltipsCSV, sum);
            var cut = text.IndexOf('\u25A0');
            var first = cut < 0 ? text : text[..cut];
            var second = cut < 0 ? "" : text[(cut + 1)..];
            return TableText.SafeFormat("{0}[98CD25]{1}{2}[-]", QMLocalization.Get("popupCS", 289), first, second);
        }
        return null;
    }

    public void UpdateSetItemNotice(List<int>? activeSetItemList)
    {
        if (activeSetItemList is null || activeSetItemList.Count == 0) return;
        if (SetItemNoticeText(activeSetItemList) is { } text)
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(text);
        SoundPlay.instance.Play(SetItemNoticeSound, SOUND_TYPE.EFFECT_TYPE, 0);
    }

    // ---- option values ----

    /// <summary>An option value in its stat's number format: whole with separators, plain, or one decimal.</summary>
    public static string GetEquipStatusText(string optName, float value)
    {
        if (!Enum.TryParse<EquipmentOptName>(optName, false, out var name) || !Enum.IsDefined(name) || int.TryParse(optName, out _))
        {
            Debug.LogWarning("GetEquipStatusText: no option named " + optName);
            return value.ToString(CultureInfo.InvariantCulture);
        }
        return name switch
        {
            EquipmentOptName.attackpower or EquipmentOptName.defensepower or EquipmentOptName.maxhp or EquipmentOptName.skillpower =>
                value.ToString("#,##0", CultureInfo.InvariantCulture),
            EquipmentOptName.attackpowerIncrate or EquipmentOptName.resWD or EquipmentOptName.atkPWRate or EquipmentOptName.defPWRate
                or EquipmentOptName.maxHPRate => value.ToString(CultureInfo.InvariantCulture),
            _ => value.ToString("0.0", CultureInfo.InvariantCulture),
        };
    }
}
