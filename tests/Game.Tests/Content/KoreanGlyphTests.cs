/*
 * Reads the Korean column of every localization sheet, strips the markup and looks up each
 * remaining character in the fonts of the default label chain. Characters that no font covers are
 * gathered first and reported together, each with a sheet and row where it occurs.
 */
using System.Globalization;
using System.Text;
using Engine.Platform;
using Engine.Text;
using Game.Core;

namespace Game.Tests.Content;

/// <summary>The font chain the labels draw with holds a glyph for every character the Korean texts of the sheets use.</summary>
public sealed class KoreanGlyphTests
{
    private static string Localization => Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "localization");

    [Fact]
    public void Every_character_of_every_Korean_sheet_text_has_a_glyph_in_the_label_font_chain()
    {
        var chain = FontSet.FromFileNames("Default", FontSet.DefaultFiles);
        Assert.Equal(FontSet.DefaultFiles.Length, chain.Files.Count); // every file of the chain ships with the content
        var fonts = chain.Files.Select(FontCoverage.Of).ToList();
        var sheets = Directory.GetFiles(Localization, "*.csv");
        Assert.NotEmpty(sheets);
        var missing = new SortedDictionary<int, string>();
        var texts = 0;
        foreach (var sheet in sheets)
        {
            var rows = QMLocalization.ReadRows(File.ReadAllText(sheet)).ToList();
            // The column is found by its header. Above 0 rules out both -1, for no such header,
            // and column 0, whose value names the row in the report.
            var korean = Array.IndexOf(rows[0], "KR");
            Assert.True(korean > 0, Path.GetFileName(sheet) + " has no Korean column");
            // Rows too short to reach the Korean column are skipped.
            foreach (var row in rows.Skip(1).Where(r => r.Length > korean))
            {
                var text = Markup.Strip(row[korean]);
                texts++;
                // Runes keep a surrogate pair together as one code point.
                foreach (var rune in text.EnumerateRunes())
                {
                    if (Rune.IsControl(rune) || Rune.IsWhiteSpace(rune) || fonts.Any(f => f.Has(rune.Value))) continue;
                    // TryAdd keeps the first place a character was met, so each is listed once, in
                    // code point order.
                    missing.TryAdd(rune.Value, Path.GetFileName(sheet) + " " + row[0]);
                }
            }
        }
        // Guards against passing because hardly any text was read.
        Assert.True(texts > 500, $"only {texts} Korean texts read");
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(", ", missing.Select(m =>
            "U+" + m.Key.ToString("X4", CultureInfo.InvariantCulture) + " '" + char.ConvertFromUtf32(m.Key) + "' (" + m.Value + ")")));
    }
}
