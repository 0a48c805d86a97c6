using System.Globalization;

namespace Game;

// Small stand-in: localised texts by sheet and key; without sheets every text is its key's decimal text.
public partial class QMLocalization
{
    public static string Get(string fileName, int key) => key.ToString(CultureInfo.InvariantCulture);

    public static string Get(string fileName, string key) => key;

    public static string Format(string fileName, int key) => Get(fileName, key);

    public static string Format(string fileName, int key, object? arg0) =>
        string.Format(CultureInfo.InvariantCulture, Get(fileName, key), arg0);

    public static string Format(string fileName, int key, object? arg0, object? arg1) =>
        string.Format(CultureInfo.InvariantCulture, Get(fileName, key), arg0, arg1);

    public static string Format(string fileName, int key, object? arg0, object? arg1, object? arg2) =>
        string.Format(CultureInfo.InvariantCulture, Get(fileName, key), arg0, arg1, arg2);

    public static string Format(string fileName, int key, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(fileName, key), args);
}
