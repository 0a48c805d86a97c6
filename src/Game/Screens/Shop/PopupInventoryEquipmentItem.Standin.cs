using Engine.Core;
using Game.Core;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop;

// Small stand-in for the inventory's piece popup until the inventory screens land: it shows the piece and leads to the
// wearing screen (change) and the enchanting screen of the piece; selling, locking and the other actions are not here.
public partial class PopupInventoryEquipmentItem : PopupBase
{
    public EquipmentDetailInfo? DetailInfo;
    [NotCopied] public Icon_Equipment? Icon;
    [NotCopied] public HeroCompanion? Hero;

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("OnClickChange", OnClickChange).Add("OnClickEnchant", OnClickEnchant);
    }

    public void InitInventoryEquipment(Icon_Equipment icon, ManagerCS.InventoryMainTab tab, HeroCompanion? hero)
    {
        Icon = icon;
        Hero = tab == ManagerCS.InventoryMainTab.WearEquipment ? hero : null;
        if (icon.Ability is { } row) DetailInfo?.InitEquipmentDetail(row, icon.ContextData, Hero, ManagerCS.eSettingType.B_Type);
    }

    public void OnClickChange()
    {
        if (Icon?.Ability is not { } row || ManagerCS.instance.uiController is not { } ui) return;
        ManagerCS.instance.EquipmentWearInfo = new ManagerCS.EquipmentWearRequest { SelectedHero = Hero, EquipCategory = row.equiptype };
        ClosePopup();
        ui.ChangeUI(UIState.EquipmentWear, UIChangeType.SaveUI);
    }

    public void OnClickEnchant()
    {
        if (Icon?.ContextData is not { } piece || ManagerCS.instance.uiController is not { } ui) return;
        ManagerCS.instance.EquipmentEnchantInfo = new ManagerCS.EquipmentEnchantRequest { SelectedContext = piece, SelectedHero = Hero };
        ClosePopup();
        ui.ChangeUI(UIState.EquipmentEnchant, UIChangeType.SaveUI);
    }
}
