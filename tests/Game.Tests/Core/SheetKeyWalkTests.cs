/*
 * Works on the repository's files as text, without starting the game. Sheets builds a lookup from
 * the CSV files, while CodeKeys, ComputedKeys and TemplateKeys each yield sheet, key and place of
 * use; the first test joins the two sides and lists what is missing. The other tests check the
 * sheets alone, for repeated keys and for language columns. The patterns see only keys written as
 * literals, so code that computes a key needs a matching entry in ComputedKeys, or its texts go
 * unchecked.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Game.Core;
using Game.UI.Framework;

namespace Game.Tests.Core;

/// <summary>
/// Walks every localisation key the code and the templates name and checks that the shipped sheets hold it, in
/// Korean, English and Japanese (the usable languages): a missing key would draw as the bare key on the screen.
/// </summary>
public partial class SheetKeyWalkTests
{
    /// <summary>
    /// These are the column headings of the sheets, and their order must match the rows of the
    /// usable-language table, because the last test compares the two as sequences.
    /// </summary>
    private static readonly string[] Languages = ["KR", "US", "JP"];

    private static string Repo
    {
        get
        {
            // Climbs from the folder of the test binaries until the solution file appears. Parent
            // is null at the file system root, which ends the loop and leads to the exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Quillmarch.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("the repository root (Quillmarch.slnx) was not found");
        }
    }

    /// <summary>The folders whose sheets ship: the localisation pack's and the built-in ones the title reads first.</summary>
    private static readonly string[] SheetFolders = ["content/PackSources/localization", "content/Resources/Localization"];

    /// <summary>Sheet (lower case) → key → text per language.</summary>
    private static Dictionary<string, Dictionary<string, Dictionary<string, string>>> Sheets()
    {
        var sheets = new Dictionary<string, Dictionary<string, Dictionary<string, string>>>(StringComparer.Ordinal);
        foreach (var folder in SheetFolders)
        {
            var dir = Path.Combine(Repo, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.csv"))
            {
                var rows = QMLocalization.ReadRows(File.ReadAllText(file)).ToList();
                var header = rows[0];
                var sheet = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
                foreach (var row in rows.Skip(1))
                {
                    var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                    // Column 0 is the key, so texts start at 1. A row shorter than the header just
                    // lacks its last languages: with header KEY,KR,US,JP the row 5,a,b gets no JP
                    // entry, and the first test then reports key 5.
                    for (var i = 1; i < header.Length && i < row.Length; i++) texts[header[i]] = row[i];
                    // Keeps the first row of a repeated key; Every_sheet_holds_each_key_once is
                    // what reports the repeat.
                    sheet.TryAdd(row[0], texts);
                }
                // A sheet name found in both folders is replaced whole, not merged, so the folder
                // listed last in SheetFolders wins.
                sheets[Path.GetFileNameWithoutExtension(file).ToLowerInvariant()] = sheet;
            }
        }
        return sheets;
    }

    /// <summary>
    /// Matches a literal sheet with a literal key, such as Get("title", 90). A key in quotes is
    /// captured with them, and CodeKeys trims them off.
    /// </summary>
    [GeneratedRegex("""QMLocalization\.(?:Get|Format)\(\s*"(\w+)"\s*,\s*(\d+|"[^"]+")""")]
    private static partial Regex LiteralKey();

    /// <summary>
    /// Matches a choice between two numbers, such as Get("title", ok ? 4 : 5), and captures both.
    /// Excluding the semicolon keeps a match inside one statement, and the second number must be
    /// the last argument.
    /// </summary>
    [GeneratedRegex("""QMLocalization\.(?:Get|Format)\(\s*"(\w+)"\s*,[^;]*?\?\s*(\d+)\s*:\s*(\d+)\s*\)""")]
    private static partial Regex ChoiceKey();

    /// <summary>
    /// The word boundary keeps out longer names that merely end in T. The pattern is still loose,
    /// so CodeKeys applies it only to files whose names start with "Title".
    /// </summary>
    [GeneratedRegex("""\b(?:T|SetStateLabel)\((\d+)""")]
    private static partial Regex TitleKey();

    /// <summary>Every key the code names by value, with where it was found.</summary>
    private static IEnumerable<(string Sheet, string Key, string Where)> CodeKeys()
    {
        var src = Path.Combine(Repo, "src");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Build output can hold generated sources, which are not part of the code to check.
            if (file.Contains("/bin/", StringComparison.Ordinal) || file.Contains("/obj/", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            var where = Path.GetRelativePath(Repo, file);
            foreach (Match m in LiteralKey().Matches(text)) yield return (m.Groups[1].Value, m.Groups[2].Value.Trim('"'), where);
            foreach (Match m in ChoiceKey().Matches(text))
            {
                yield return (m.Groups[1].Value, m.Groups[2].Value, where);
                yield return (m.Groups[1].Value, m.Groups[3].Value, where);
            }
            if (Path.GetFileName(file).StartsWith("Title", StringComparison.Ordinal))
            {
                foreach (Match m in TitleKey().Matches(text))
                    if (m.Groups[1].Value != "0") yield return ("title", m.Groups[1].Value, where); // key 0 is the empty state text
            }
        }
    }

    /// <summary>Keys the code computes: each set stands beside the code that picks from it.</summary>
    private static IEnumerable<(string Sheet, string Key, string Where)> ComputedKeys()
    {
        // The second argument of Range is a count, not an end: (1, 8) gives 1 to 8, (16, 7) gives
        // 16 to 22 and (39, 5) gives 39 to 43.
        foreach (var k in Enumerable.Range(1, 8)) yield return ("title", K(k), "title state texts");
        foreach (var k in new[] { 16, 46, 82, 83, 84, 85, 88, 89 }) yield return ("title", K(k), "title prompts and pages");
        foreach (var k in Enumerable.Range(16, 7)) yield return ("severSelect", K(k), "ChannelTexts and the account row");
        foreach (var k in Enumerable.Range(39, 5)) yield return ("managerCS", K(k), "refused game logins");
        foreach (var k in new[] { 106, 107, 108, 112, 113, 132, 133, 134 }) yield return ("game_set", K(k), "settings popup");
        foreach (var k in new[] { 219, 220, 221, 222 }) yield return ("popupCS", K(k), "PopupNotEnoughInventory");
        foreach (var table in new[] { "DataTable_GameOptionlist_loginPlatformInfoList", "DataTable_GameOptionlist_languageInfoList" })
        {
            var rows = File.ReadAllLines(Path.Combine(Repo, "content/Resources/DataTables", table + ".csv"));
            // Finds the column by its heading, so columns may move. The plain split on commas
            // needs cells without quoted commas up to that column.
            var at = Array.IndexOf(rows[0].Split(','), "nameCSV");
            foreach (var row in rows.Skip(1).Where(r => r.Length > 0)) yield return ("game_set", row.Split(',')[at], table);
        }
        // The enum's numeric value is the key, so a new UIState member needs a row in the topUI
        // sheet, and renumbering members changes their titles.
        foreach (var state in Enum.GetValues<UIState>().Where(s => s != UIState.None)) yield return ("topUI", K((int)state), "top bar title of " + state);
    }

    private static string K(int key) => key.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>QMLocalize components of the templates (built-in resources and pack sources).</summary>
    private static IEnumerable<(string Sheet, string Key, string Where)> TemplateKeys()
    {
        foreach (var folder in new[] { "content/Resources", "content/PackSources" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Repo, folder), "*.tmpl", SearchOption.AllDirectories))
            {
                // The document stays open while the caller consumes the yielded strings, because
                // the iterator disposes it only after the inner loop ends.
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                foreach (var (sheet, key) in Localizers(doc.RootElement))
                    yield return (sheet, key, Path.GetRelativePath(Repo, file));
            }
        }
    }

    /// <summary>
    /// Walks the JSON depth first. An object that is a QMLocalize component yields its pair and is
    /// then searched like any other, so components nested at any depth are found.
    /// </summary>
    private static IEnumerable<(string, string)> Localizers(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("type", out var type) && type.GetString() == "QMLocalize" && e.TryGetProperty("fields", out var f))
            {
                var sheet = f.TryGetProperty("LocalFileName", out var s) ? s.GetString() ?? "" : "";
                var key = f.TryGetProperty("key", out var k) ? k.GetString() ?? "" : "";
                // A component without a key is skipped, but one with a key and no sheet name is
                // yielded, so that the test reports it.
                if (key.Length > 0) yield return (sheet, key);
            }
            foreach (var p in e.EnumerateObject())
                foreach (var r in Localizers(p.Value)) yield return r;
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                foreach (var r in Localizers(item)) yield return r;
        }
    }

    [Fact]
    public void Every_key_the_code_and_the_templates_name_has_a_text_in_every_usable_language()
    {
        var sheets = Sheets();
        var referenced = CodeKeys().Concat(ComputedKeys()).Concat(TemplateKeys()).ToList();
        // Guards against an empty pass: if the folders moved or the patterns stopped matching,
        // there would be few keys to check and nothing missing.
        Assert.True(referenced.Count > 300, "the walk found only " + referenced.Count + " keys: is the source tree there?");

        // A key fails when its sheet, its row or any one language's text is absent or empty. Sheet
        // names are lowered to match the lookup, while keys compare exactly. Distinct folds
        // repeated uses within one file into one line.
        var missing = referenced
            .Where(r => !sheets.TryGetValue(r.Sheet.ToLowerInvariant(), out var sheet) || !sheet.TryGetValue(r.Key, out var texts)
                        || Languages.Any(l => !texts.TryGetValue(l, out var t) || t.Length == 0))
            .Select(r => $"{r.Sheet} {r.Key} ({r.Where})")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0, missing.Count + " keys lack a text:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_sheet_holds_each_key_once()
    {
        // the loader refuses a key met twice (its text would be whichever row came first), as merges of two sheets can leave
        var twice = new List<string>();
        foreach (var folder in SheetFolders)
        {
            var dir = Path.Combine(Repo, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.csv"))
            {
                // Groups within one file after skipping the header, so the same key in two
                // different sheets is no repeat.
                twice.AddRange(QMLocalization.ReadRows(File.ReadAllText(file)).Skip(1).GroupBy(r => r[0]).Where(g => g.Count() > 1)
                    .Select(g => Path.GetFileName(file) + " " + g.Key));
            }
        }
        Assert.True(twice.Count == 0, "keys written twice:\n" + string.Join("\n", twice));
    }

    [Fact]
    public void The_usable_languages_are_the_columns_every_sheet_has()
    {
        var usable = File.ReadAllLines(Path.Combine(Repo, "content/Resources/DataTables/DataTable_GameOptionlist_useableLanguageList.csv"))
            .Skip(1).Where(l => l.Length > 0).ToArray();
        Assert.Equal(Languages, usable);
        foreach (var folder in SheetFolders)
        {
            var dir = Path.Combine(Repo, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.csv"))
            {
                var header = QMLocalization.ReadRows(File.ReadAllText(file)).First();
                // Looks at the header only; whether the cells hold text is checked by the first
                // test, and just for referenced keys.
                Assert.True(Languages.All(header.Contains), Path.GetFileName(file) + " lacks a usable language column");
            }
        }
    }
}
