// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class ItemTable
{
    public Item? Find(int id) => items?.Find(r => r.uidx == id);
}

public partial class EquipCraftMasteryLevelInfo
{
    /// <summary>The mastery kind; a text that names no kind logs one red line and gives None.</summary>
    public EquipmentCraftMasteryType MasteryType
    {
        get
        {
            if (TableCell.TryToEnum<EquipmentCraftMasteryType>(type, out var value)) return value;
            Debug.Log(GameUtils.LogColor_Red(TableText.SafeFormat("[Error] EquipCraftingPlanBasicDesc MasteryLevelInfo type Error : {0}", type)));
            return EquipmentCraftMasteryType.None;
        }
    }
}

/// <summary>The crafting plans of one plan tree (built by the crafting screens).</summary>
public class EquipCraftingPlanTree
{
    public int treeGroupNo;
    public List<EquipCraftingPlanBasicDesc> planlist = new();
}

/// <summary>A crafting plan with the equipment row it produces.</summary>
public class EquipCraftingPlanDetailDesc
{
    public EquipCraftingPlanBasicDesc? basicinfo;
    public EquipItemAbility? productinfo;
}
