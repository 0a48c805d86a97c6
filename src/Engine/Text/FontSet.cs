using Engine.Core;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Text;

/// <summary>
/// A chain of font files used as one font: each character is drawn by the first file that has it. The
/// default chain covers Latin, Hangul, Kana, Han characters and Thai with the fonts in the content folder
/// ("Fonts/"), falling back to the same files in the system's font folders.
/// </summary>
public sealed class FontSet : ISharedAsset
{
    public static readonly string[] DefaultFiles = { "NanumGothic.ttf", "DroidSansFallbackFull.ttf", "NotoSansThai-Regular.ttf", "DejaVuSans.ttf" };

    private static readonly string[] SystemFolders =
    {
        "/usr/share/fonts/truetype/nanum", "/usr/share/fonts/truetype/droid", "/usr/share/fonts/truetype/noto",
        "/usr/share/fonts/truetype", "/usr/share/fonts", "/usr/local/share/fonts",
    };

    private static FontSet? _default;

    public FontSet(string name, IReadOnlyList<string> files)
    {
        Name = name;
        Files = files;
    }

    public string Name { get; }

    /// <summary>The font files in fallback order (only those found).</summary>
    public IReadOnlyList<string> Files { get; }

    public string AssetPath => Name;

    /// <summary>The renderer's own glyph caches for this chain.</summary>
    public object? RendererHandle { get; set; }

    public static FontSet Default => _default ??= FromFileNames("Default", DefaultFiles);

    /// <summary>Forgets the default chain so it is looked up again (after the content folder changed).</summary>
    public static void ResetDefault() => _default = null;

    /// <summary>A chain of files found in the content folder's "Fonts" or the system's font folders; missing ones are logged and left out.</summary>
    public static FontSet FromFileNames(string name, IEnumerable<string> fileNames)
    {
        var found = new List<string>();
        foreach (var f in fileNames)
        {
            var path = Locate(f);
            if (path is null) EngineLog.Warning($"font '{f}' not found in the content folder or the system's font folders");
            else found.Add(path);
        }
        return new FontSet(name, found);
    }

    /// <summary>"Default" is the default chain; other names are font file names joined by '|' ("A.ttf|B.ttf").</summary>
    public static FontSet Named(string name) => name is "" or "Default" ? Default : FromFileNames(name, name.Split('|'));

    public static string? Locate(string fileName)
    {
        if (Path.IsPathRooted(fileName)) return File.Exists(fileName) ? fileName : null;
        var content = Path.Combine(AppEnvironment.ContentPath, "Fonts", fileName);
        if (File.Exists(content)) return content;
        foreach (var dir in SystemFolders)
        {
            var p = Path.Combine(dir, fileName);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Whether the chain draws every character of the text as itself: the characters that draw nothing of their own
    /// (joiners, variation selectors, skin-tone modifiers: <see cref="GlyphFallback.IsInvisible"/>) aside, each one is
    /// in one of its files. A chain without files knows nothing to refuse.
    /// </summary>
    public bool Draws(string? text)
    {
        if (string.IsNullOrEmpty(text) || Files.Count == 0) return true;
        _coverage ??= Files.Select(FontCoverage.Of).ToArray();
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (GlyphFallback.IsInvisible(cp) || System.Text.Rune.IsControl(rune)) continue;
            if (!_coverage.Any(c => c.Has(cp))) return false;
        }
        return true;
    }

    private FontCoverage[]? _coverage;

    public override string ToString() => $"font '{Name}' ({Files.Count} files)";
}

/// <summary>Character advances for laying out text. The window backend installs real font metrics; the default estimates them.</summary>
public interface IGlyphMetrics
{
    /// <summary>The horizontal advance of a character at a pixel size.</summary>
    float Advance(FontSet font, int codepoint, float size);
}

public static class TextMetrics
{
    private static readonly IGlyphMetrics Estimate = new EstimatedMetrics();

    /// <summary>The metrics in use; null restores the estimate.</summary>
    public static IGlyphMetrics? Installed { get; set; }

    public static IGlyphMetrics Current => Installed ?? Estimate;

    /// <summary>The width of a text without markup on one line.</summary>
    public static float Width(FontSet font, string text, float size)
    {
        var w = 0f;
        foreach (var r in text.EnumerateRunes()) w += Current.Advance(font, r.Value, size);
        return w;
    }

    /// <summary>
    /// How far a bold letter is drawn again to the right: whole pixels, so that both copies fall on the same pixel grid
    /// and make one heavier stroke (a part-pixel step rounds one way for some letters and the other way for others,
    /// and shows as a doubled stroke).
    /// </summary>
    public static float BoldStep(float size) => MathF.Max(1f, MathF.Round(size / 24f));

    /// <summary>Wide (East Asian) characters take a full em, others about half.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60 or >= 0x20000;

    private sealed class EstimatedMetrics : IGlyphMetrics
    {
        public float Advance(FontSet font, int cp, float size) => cp switch
        {
            ' ' => size * 0.3f,
            '\t' => size * 1.2f,
            _ when IsWide(cp) => size,
            >= 0x0E31 and <= 0x0E3A or >= 0x0E47 and <= 0x0E4E => 0f, // Thai marks sit on their base
            _ => size * 0.55f,
        };
    }
}
