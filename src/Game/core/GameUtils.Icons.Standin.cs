/*
 * Supplies the colours icons are drawn with, from byte channels or from fixed hex texts chosen by
 * synastry type or equipment tier, plus rich-text and culture-independent number helpers.
 */
using System.Globalization;

namespace Game;

// Small stand-in: the colours and log colours the icons use.
public static partial class GameUtils
{
    /// <summary>
    /// Roughly 1/255, so a byte of 255 becomes about 0.999998, not exactly 1.
    /// </summary>
    private const float ChannelFactor = 0.00392156f;

    public static Color GetColor(byte r, byte g, byte b, byte a) => new(r * ChannelFactor, g * ChannelFactor, b * ChannelFactor, a * ChannelFactor);

    public static string LogColor_Blue(string v) => "<color=#3737E5>" + v + "</color>";

    public static Color GetSynastryColor(SynastryType t) => GetSynastryColor((int)t);

    /// <summary>
    /// The last two digits are alpha: 99 hex is 153, and 153 / 255 = 0.6. Unlisted types get plain
    /// white.
    /// </summary>
    public static Color GetSynastryColorWithAlpha(SynastryType t) => t switch
    {
        SynastryType.Fire => GetColor("FD313199"),
        SynastryType.Ice => GetColor("0CDEFD99"),
        SynastryType.Tree => GetColor("6EF83399"),
        SynastryType.Light => GetColor("FDD51799"),
        SynastryType.Dark => GetColor("CB31FD99"),
        _ => Color.White,
    };

    /// <summary>
    /// Six-digit texts come out fully opaque; tier 1 and any tier outside 2 to 5 share the default.
    /// </summary>
    public static Color GetEquipmentTierBackColor(int tier) => GetColor(tier switch
    {
        2 => "5BA657",
        3 => "67ddff",
        4 => "d288ea",
        5 => "ff5656",
        _ => "8793b1",
    });

    internal static string Invariant(long v) => v.ToString(CultureInfo.InvariantCulture);
}
