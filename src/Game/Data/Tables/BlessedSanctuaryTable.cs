// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class BlessedSanctuaryMasteryInfo
{
    /// <summary>The mastery type parsed from its text on every read; None with an error line for a bad name.</summary>
    public BlessedSanctuaryMasteryType Masterytype
    {
        get
        {
            if (TableCell.TryToEnum<BlessedSanctuaryMasteryType>(type, out var value)) return value;
            Debug.LogError("[Error] BlessedSanctuaryTable BlessedSanctuaryMasteryType : None");
            return BlessedSanctuaryMasteryType.None;
        }
    }
}
