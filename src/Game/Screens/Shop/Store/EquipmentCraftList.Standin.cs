using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Screens.Shop.Store;

// Small stand-in for the crafting screen's row until the equipment crafting screen lands: it keeps its plan and
// callbacks, and its craft check answers from the plan's price alone (the real row also checks the materials).
public partial class EquipmentCraftList : Behaviour
{
    public UIButton? CraftBtn;

    [NotCopied] public MakeEquipmentCraftList.EquipCraftingBasicInfo? EquipmentItemInfo;
    [NotCopied] public voidDelegate? AfterCraft;
    [NotCopied] public voidDelegate? InitMasterLv;
    [NotCopied] public bool IsCraftPossible;

    public void SetEquipmentCraftList(MakeEquipmentCraftList.EquipCraftingBasicInfo basicInfo, voidDelegate del, voidDelegate? initMasterLvDel)
    {
        EquipmentItemInfo = basicInfo;
        AfterCraft = del;
        InitMasterLv = initMasterLvDel;
        CheckEquipmentCraft();
    }

    public void CheckEquipmentCraft()
    {
        IsCraftPossible = EquipmentItemInfo is { } plan && ManagerCS.instance.CheckCostValue(plan.needtype, plan.needv1, plan.needv2);
        if (CraftBtn is not null) CraftBtn.isEnabled = IsCraftPossible;
    }
}
