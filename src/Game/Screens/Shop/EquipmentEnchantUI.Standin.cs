using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Screens.Shop;

// Small stand-in: the material piece record of the equipment enchant screen.
public partial class EquipmentEnchantUI
{
    public class EquipmentMaterialInfo
    {
        public EquipItemContext ContextData = new();
        public EquipItemAbility AbilityData = new();
    }
}
