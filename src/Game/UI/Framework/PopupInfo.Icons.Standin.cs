using Engine.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.UI.Framework;

// Small stand-in: the detail board of an owned equipment piece, recording what it was given.
public partial class PopupEquipmentDetailInfo : PopupPressBase
{
    [NotCopied] public EquipItemAbility? ShownAbility;
    [NotCopied] public EquipItemContext? ShownPiece;

    public void SetPress(EquipItemAbility ability, EquipItemContext? piece) => (ShownAbility, ShownPiece) = (ability, piece);
}
