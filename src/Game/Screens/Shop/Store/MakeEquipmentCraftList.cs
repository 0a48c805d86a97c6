using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Screens.Shop.Equipment;
using Game.Screens.Story;

namespace Game.Screens.Shop.Store;

/// <summary>
/// The craftable-equipment rows of one boss tab of the crafting screen: built once from the crafting plans of the
/// tree, craftable rows first, filtered by equipment category, re-checked whenever the player's money changes, and
/// the tree's set icons collected for the screen.
/// </summary>
public sealed class MakeEquipmentCraftList : GameNotification
{
    public const string RowTemplatePath = "UI/03_EquipmentManagement/EquipmentCraftList";

    /// <summary>One plan as a row reads it, with the ability of the equipment shown and the plan's first material.</summary>
    public sealed class EquipCraftingBasicInfo
    {
        public int planNo;
        public RewardType needtype;
        public int needv1;
        public int needv2;
        public Rarity rarity;
        public int equipgroup;
        public string iconname = "";
        public int treeGroupNo;
        public int nextplanNo;
        public int plantype;
        public int dpEquipidx;
        public EquipItemAbility? abillity;
        public EquipCraftingPlanMaterialDesc? materialInfo;
    }

    /// <summary>The crafting screen's category tabs.</summary>
    public enum CraftEquipCategory { All = 0, Weapon = 1, Armor = 2, Accessory = 3 }

    public UIGrid? ItemGrid;

    [NotCopied] public List<EquipCraftingBasicInfo> CraftEquipmentData = new();
    [NotCopied] public CraftEquipCategory CurCraftEquipCategory;
    [NotCopied] public List<int> SetImageIndex = new();
    [NotCopied] public readonly List<EquipmentCraftList> Rows = new();

    private static GameObject? tEquipmentCraftList;

    /// <summary>The row template, loaded once; tests and the screen may hand one over.</summary>
    public static GameObject? RowTemplate
    {
        get => tEquipmentCraftList ??= Resmanager.LoadTemplateOrBuiltIn(RowTemplatePath);
        set => tEquipmentCraftList = value;
    }

    public void MakeEquipmentCraftItem(int bossType, voidDelegate? initMasterLv)
    {
        var tables = TableManagerCS.instance;
        var plans = tables.EquipCraftingPlanTable;
        CraftEquipmentData = plans?.planlist.RowsOrEmpty().Where(p => p is not null && p.treeGroupNo == bossType).Select(p => new EquipCraftingBasicInfo
        {
            planNo = p.planNo, needtype = p.needtype, needv1 = p.needv1, needv2 = p.needv2, rarity = p.rarity, equipgroup = p.equipgroup,
            iconname = p.iconname, treeGroupNo = p.treeGroupNo, nextplanNo = p.nextplanNo, plantype = p.plantype, dpEquipidx = p.dpEquipidx,
            abillity = tables.EquipItemTable?.FindAbility(p.dpEquipidx),
            materialInfo = plans.planMaterials.RowsOrEmpty().Find(m => m is not null && m.planNo == p.planNo),
        }).ToList() ?? new();
        foreach (var entry in CraftEquipmentData)
        {
            if (RowTemplate is not { } template || ItemGrid is null) break;
            var copy = UITools.AddChild(ItemGrid.GameObject, template);
            copy.SetActive(true);
            if (copy.GetComponent<EquipmentCraftList>() is not { } row) continue;
            row.SetEquipmentCraftList(entry, CheckEquipmentCraftCategoryItems, initMasterLv);
            Rows.Add(row);
        }
        foreach (var set in plans?.craftsetinfo.RowsOrEmpty() ?? new())
            if (set is not null && set.treeGroupNo == bossType && !SetImageIndex.Contains(set.setindex)) SetImageIndex.Add(set.setindex);
        EquipCraftSort();
        var tutorial = TutorialManager.instance;
        if (tutorial.CurrentTutorial == TutorialID.EquipmentCraft || !tutorial.CheckTutorial(TutorialID.EquipmentCraft)) SetEquipmentCraftTutorial();
    }

    /// <summary>Re-checks every row and shows those of the category (all for <see cref="CraftEquipCategory.All"/>).</summary>
    public void ActiveCategoryItems(CraftEquipCategory category)
    {
        if (!GameObject.ActiveInHierarchy) return;
        for (var i = 0; i < Rows.Count; i++)
        {
            Rows[i].CheckEquipmentCraft();
            var shown = category == CraftEquipCategory.All
                        || (i < CraftEquipmentData.Count && (int)(CraftEquipmentData[i].abillity?.equiptype ?? EquipCategory.None) == (int)category);
            Rows[i].GameObject.SetActive(shown);
        }
        CurCraftEquipCategory = category;
        EquipCraftSort();
    }

    public void CheckEquipmentCraftCategoryItems()
    {
        foreach (var row in Rows) row.CheckEquipmentCraft();
    }

    public override void OnUpdateFinanceData() => ActiveCategoryItems(CurCraftEquipCategory);

    /// <summary>Craftable rows first, then by the plans' next-plan number; the grid takes that order.</summary>
    public void EquipCraftSort()
    {
        var order = Rows.OrderBy(r => r.IsCraftPossible ? 0 : 1).ThenBy(r => r.EquipmentItemInfo?.nextplanNo ?? 0).ToList();
        for (var i = 0; i < order.Count; i++) order[i].Transform.SetSiblingIndex(i);
        ItemGrid?.Reposition();
    }

    public static int EquipCraftSortDel(EquipmentCraftList? a, EquipmentCraftList? b)
    {
        if (a?.EquipmentItemInfo is not { } pa || b?.EquipmentItemInfo is not { } pb) return 0;
        if (a.IsCraftPossible != b.IsCraftPossible) return a.IsCraftPossible ? -1 : 1;
        return pa.nextplanNo.CompareTo(pb.nextplanNo);
    }

    /// <summary>Marks the craft button of the first row in grid order for the crafting tutorial.</summary>
    public void SetEquipmentCraftTutorial()
    {
        var first = Rows.Where(r => r.Alive()).OrderBy(r => r.Transform.GetSiblingIndex()).FirstOrDefault();
        if (first?.CraftBtn is not { } button) return;
        if (button.GameObject.GetComponent<TutorialObject>() is not null) return;
        var marker = button.GameObject.AddComponent<TutorialObject>();
        marker.Key = "craftBtn";
        button.GameObject.Tag = "TUTORIAL";
    }
}
