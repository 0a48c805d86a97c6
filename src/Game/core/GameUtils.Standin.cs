using System.Globalization;

namespace Game;

// Small stand-in until the presentation functions arrive.
public static partial class GameUtils
{
    public static float IntToFloat_Division(int oriValue, float divisioValue) =>
        oriValue == 0 ? 0f : oriValue / divisioValue;

    /// <summary>A colour from a hex text "RRGGBB" or "RRGGBBAA".</summary>
    public static Color GetColor(string p)
    {
        var hex = p;
        uint v = uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        if (hex.Length <= 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
