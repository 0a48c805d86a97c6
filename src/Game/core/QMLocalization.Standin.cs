using System.Globalization;

namespace Game;

// Small stand-in: localised texts by sheet and key; without sheets every text is its key's text.
public static partial class QMLocalization
{
    public static string Get(string fileName, int key) => key.ToString(CultureInfo.InvariantCulture);

    public static string Get(string fileName, string key) => key;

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
