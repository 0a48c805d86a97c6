using System.Text.Json;
using Engine.Assets;
using Game.Data;

namespace PackBuilder;

/// <summary>
/// Packs the content source folders into asset packs and writes the asset list beside them.
/// The source folder holds "packs.json" ({ "slots": 160, "packs": [ { "slot", "folder", "keystring", "assetname", "assets" } ] })
/// and one sub-folder per pack. A file's path in its folder is its asset's path in the pack, unless the pack's
/// optional "assets" map ({ "source path": "asset path" }) names the asset differently. Each pack is written to the output folder under its keystring; the asset list has
/// one node per slot, the packed slots with their hash, every other slot empty (nothing to fetch).
/// </summary>
public static class ContentPacks
{
    public sealed record PackEntry(int slot, string folder, string keystring, string assetname, Dictionary<string, string>? assets = null);

    public sealed record Manifest(int slots, List<PackEntry> packs);

    public sealed record Result(AssetListTable AssetList, IReadOnlyList<string> Errors);

    private static readonly JsonSerializerOptions ManifestOptions = new() { PropertyNameCaseInsensitive = false };

    public static Result Build(string sourceDir, string outputDir)
    {
        var errors = new List<string>();
        var manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllText(Path.Combine(sourceDir, "packs.json")), ManifestOptions)
            ?? throw new InvalidDataException("packs.json is empty");
        var table = new AssetListTable();
        for (var i = 0; i < manifest.slots; i++) table.list.Add(new AssetListTable.Node());

        Directory.CreateDirectory(outputDir);
        foreach (var pack in manifest.packs)
        {
            if (pack.slot < 0 || pack.slot >= manifest.slots)
            {
                errors.Add($"pack '{pack.folder}': slot {pack.slot} is outside 0..{manifest.slots - 1}");
                continue;
            }
            if (!AssetListTable.IsPlainName(pack.keystring) || pack.keystring.Length == 0 || !AssetListTable.IsPackName(pack.assetname))
            {
                errors.Add($"pack '{pack.folder}': keystring and assetname must be plain file names");
                continue;
            }
            var folder = Path.Combine(sourceDir, pack.folder);
            var sources = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .Select(f => (Source: Path.GetRelativePath(folder, f).Replace('\\', '/'), Full: f))
                .Where(f => !Path.GetFileName(f.Source).StartsWith('.'))
                .Select(f => (f.Source, Asset: AssetPath(pack, f.Source), Bytes: File.ReadAllBytes(f.Full)))
                .OrderBy(f => f.Asset, StringComparer.Ordinal)
                .ToList();
            foreach (var (source, _, bytes) in sources) errors.AddRange(Check(pack.folder + "/" + source, bytes));
            foreach (var renamed in pack.assets?.Keys ?? Enumerable.Empty<string>())
            {
                if (!sources.Any(f => f.Source == renamed)) errors.Add($"pack '{pack.folder}': the renamed file '{renamed}' does not exist");
            }
            foreach (var clash in sources.GroupBy(f => f.Asset).Where(g => g.Count() > 1))
                errors.Add($"pack '{pack.folder}': two files become the asset '{clash.Key}'");
            var files = sources.Select(f => (Path: f.Asset, f.Bytes)).ToList();

            var packBytes = AssetPackWriter.ToBytes(files);
            WriteIfChanged(Path.Combine(outputDir, pack.keystring), packBytes);
            var hash = Hash128.Compute(packBytes);
            table.list[pack.slot] = new AssetListTable.Node
            {
                keystring = pack.keystring,
                assetname = pack.assetname,
                version = hash.ToString(),
                hashString = hash,
                size = packBytes.Length,
            };
        }
        WriteIfChanged(Path.Combine(outputDir, AssetListTable.FileName), System.Text.Encoding.UTF8.GetBytes(table.ToJson() + "\n"));
        return new Result(table, errors);
    }

    /// <summary>The asset path a source file takes in its pack.</summary>
    public static string AssetPath(PackEntry pack, string sourcePath) =>
        pack.assets is not null && pack.assets.TryGetValue(sourcePath, out var asset) ? asset : sourcePath;

    /// <summary>A table file must be UTF-8 and readable by the table reader (no line shorter than its header).</summary>
    private static IEnumerable<string> Check(string name, byte[] bytes)
    {
        if (!name.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)) yield break;
        string? error = null;
        try
        {
            var reader = new CSVReader(bytes);
            // Localisation sheets quote cells that hold commas, so only the data tables get the line check.
            if (name.Contains("datatables", StringComparison.Ordinal))
                while (reader.ReadCSVLine() is not null) { }
            else
                while (reader.ReadLine(true) is not null) { }
        }
        catch (Exception ex) when (ex is InvalidDataException or IndexOutOfRangeException)
        {
            error = $"{name}: {ex.Message}";
        }
        if (error is not null) yield return error;
    }

    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }
}
