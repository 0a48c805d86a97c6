using System.Globalization;
using System.Text;

namespace Game;

// Small stand-in: the presentation helpers that the table rows and lookups call.
public static partial class GameUtils
{
    public static float IntToFloat_Division(int oriValue, float divisioValue) =>
        oriValue == 0 ? 0f : oriValue / divisioValue;

    public static string LogColor_Green(string text) => string.Format(CultureInfo.InvariantCulture, "<color=#40FF40>{0}</color>", text);

    public static string LogColor_Red(string text) => string.Format(CultureInfo.InvariantCulture, "<color=#DD3030>{0}</color>", text);

    public static Color GetColor(string p)
    {
        static float Channel(string s, int i) =>
            int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) * 0.00392156f;
        var a = p.Length >= 8 ? Channel(p, 6) : 0.9999978f;
        return new Color(Channel(p, 0), Channel(p, 2), Channel(p, 4), a);
    }

    public static Color GetSynastryColor(int synastry) => synastry switch
    {
        1 => GetColor("FD3131"),
        2 => GetColor("0CDEFD"),
        3 => GetColor("6EF833"),
        4 => GetColor("FDD517"),
        5 => GetColor("CB31FD"),
        _ => Color.White,
    };

    public static string ConvertToRomanNumeral(int mInt)
    {
        (int Value, string Symbol)[] pairs =
            [(1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"), (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I")];
        var sb = new StringBuilder();
        foreach (var (value, symbol) in pairs)
        {
            for (var n = mInt / value; n > 0; n--) sb.Append(symbol);
            mInt %= value;
        }
        return sb.ToString();
    }
}
