using System.Globalization;

namespace Game;

// Small stand-in: localised texts by sheet and key from sheets loaded as "KEY,<language>" text; a key without
// a text gives the key's own text.
public static partial class QMLocalization
{
    private static readonly Dictionary<string, Dictionary<string, string>> Sheets = new(StringComparer.Ordinal);

    public static bool LocalizeFilesLoad;

    public static void Reset()
    {
        Sheets.Clear();
        LocalizeFilesLoad = false;
    }

    /// <summary>Loads one sheet: a header "KEY,&lt;language&gt;..." and one "key,text" line per entry (the client language's column).</summary>
    public static void LoadAllCSV(string fileName, string csv)
    {
        var lines = csv.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (lines.Length == 0) return;
        var header = lines[0].Split(',');
        var column = Math.Max(1, Array.IndexOf(header, ApplicationData.ClientLanguage));
        var sheet = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split(',');
            if (cells.Length > column && cells[0].Length > 0) sheet[cells[0]] = cells[column];
        }
        Sheets[fileName] = sheet;
    }

    public static string Get(string fileName, int key) => Get(fileName, key.ToString(CultureInfo.InvariantCulture));

    public static string Get(string fileName, string key) =>
        Sheets.TryGetValue(fileName, out var sheet) && sheet.TryGetValue(key, out var text) ? text : key;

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
