using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;

namespace Game.Screens.Shop.Equipment;

/// <summary>The arithmetic of the equipment screens: mastery bonuses, enchant prices, the composition's counts.</summary>
public static class EquipmentRules
{
    /// <summary>A price or material count less a mastery bonus in whole percent: value − trunc(value × rate / 100).</summary>
    public static int LessMasteryBonus(int value, int ratePercent) => value - (int)((long)value * ratePercent / 100);

    /// <summary>
    /// The gold an enchant costs: the sum over the materials of (gold per point / 100) × the material's experience,
    /// added as exact fractions and truncated once (enchant stones at their own rate).
    /// </summary>
    public static int EnchantPrice(EnchantStatInfo? firstRow, IEnumerable<(bool EnchantStone, int Exp)> materials)
    {
        if (firstRow is null) return 0;
        var sum = 0m;
        foreach (var (stone, exp) in materials) sum += (stone ? firstRow.spExpGold : firstRow.expGold) / 100m * exp;
        return (int)decimal.Truncate(sum);
    }

    /// <summary>The count a slider position stands for: value × highest to the nearest whole number, halves to even, at least 1.</summary>
    public static int SliderCount(float value, int highest) =>
        highest <= 0 ? 0 : Math.Max(1, (int)Math.Round((double)value * highest, MidpointRounding.ToEven));

    public const int MaxCompositionCount = 100;

    /// <summary>
    /// The highest count one composition may make: the owned input over the input per piece, cut to the room left under
    /// the made material's holding limit (none left: 0) and to 100.
    /// </summary>
    public static int CompositionMax(int ownedInput, int inputPerPiece, int roomLeft)
    {
        var max = inputPerPiece == 0 ? 0 : ownedInput / inputPerPiece;
        if (roomLeft < 1) return 0;
        if (roomLeft < max) max = roomLeft;
        return Math.Min(max, MaxCompositionCount);
    }

    private static readonly HashSet<int> UnknownLogged = new();

    /// <summary>Logs an equipment id the tables do not know, once per id for the run.</summary>
    public static void WarnUnknown(int idx, string where)
    {
        lock (UnknownLogged)
        {
            if (!UnknownLogged.Add(idx)) return;
        }
        Debug.LogWarning(where + ": equipment " + idx.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not in the tables; it is left out");
    }

    /// <summary>The worn piece of a slot (1 weapon, 2 armour, 3 accessory), none for any other slot.</summary>
    public static EquipItemContext? Worn(HeroCompanion? hero, EquipCategory slot) => slot switch
    {
        EquipCategory.Weapon => hero?.wpn,
        EquipCategory.Armor => hero?.amr,
        EquipCategory.Accessary => hero?.asr1,
        _ => null,
    };

    /// <summary>The hero wearing the piece, or none.</summary>
    public static HeroCompanion? Wearer(IEnumerable<HeroCompanion?> heroes, long manidx) =>
        heroes.FirstOrDefault(h => h is not null && (h.wpn?.manidx == manidx || h.amr?.manidx == manidx || h.asr1?.manidx == manidx));
}
