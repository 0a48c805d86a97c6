using System.Globalization;

namespace Game;

// Small stand-in: an equipment option value as display text by stat name.
public sealed partial class ManagerCS
{
    public static string GetEquipStatusText(string optName, float value) => optName switch
    {
        "attackpower" or "defensepower" or "maxhp" or "skillpower" => value.ToString("#,##0", CultureInfo.InvariantCulture),
        "attackpowerIncrate" or "resWD" or "atkPWRate" or "defPWRate" or "maxHPRate" => value.ToString(CultureInfo.InvariantCulture),
        _ => value.ToString("0.0", CultureInfo.InvariantCulture),
    };
}
