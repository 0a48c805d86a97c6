namespace Game;

// Small stand-in: the log colour helper the server link writes with.
public static partial class GameUtils
{
    public static string LogColor_Green(string text) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=#40FF40>{0}</color>", text);
}
