using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Screens.Social;

// Small stand-in until the chat link lands: the announcements of a rare crafted piece and of a piece enchanted to its
// highest level are recorded (with the rules of which pieces are announced), not sent.
public sealed partial class ChattingConnection
{
    /// <summary>A crafted piece of grade above 5 or tier above 4 is announced.</summary>
    public void BroadCastGetEquipByCrafting(EquipItemAbility piece)
    {
        if (piece.grade > 5 || piece.tier > 4) Announce("crafted equipment " + piece.uidx);
    }

    /// <summary>A piece of grade above 4 enchanted to its highest level is announced.</summary>
    public void BroadCastEnchantingEquipment(EquipItemAbility row, EquipItemContext piece, int highestLevel)
    {
        if (piece.entStep >= highestLevel && row.grade > 4) Announce("enchanted equipment " + row.uidx);
    }
}
