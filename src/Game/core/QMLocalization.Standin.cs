using System.Globalization;

namespace Game;

// Small stand-in: localisation without sheets, so every lookup falls back to the key's text.
public static partial class QMLocalization
{
    public static string Get(string fileName, int key) => key.ToString(CultureInfo.InvariantCulture);

    public static string Format(string fileName, int key) => Get(fileName, key);

    public static string Format(string fileName, int key, params object?[] args)
    {
        var text = Get(fileName, key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
