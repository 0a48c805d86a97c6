using Engine.Assets;

namespace Game.Core;

/// <summary>
/// The local packs the last start opened when it loaded the asset list's packs, read ahead on a worker while the
/// title waits. The note "packs.ahead" in the data folder lists them, one "key hash" a line. A pack is read ahead
/// only when its file's bytes have the noted hash; the pack's load uses it only when the asset list names that hash.
/// </summary>
public static class EarlyPackLoad
{
    public const string NoteName = "packs.ahead";

    /// <summary>A pack read ahead and the hash of the bytes it was opened from.</summary>
    public sealed record Pack(Hash128 Hash, AssetPack Opened);

    private static string NoteFile(string dataPath) => Path.Combine(dataPath, NoteName);

    public static Task<IReadOnlyDictionary<string, Pack>> Start(string dataPath) => Task.Run(() => Load(dataPath));

    /// <summary>The noted packs whose files still hold the noted bytes, opened; a pack that does not is left out.</summary>
    public static IReadOnlyDictionary<string, Pack> Load(string dataPath)
    {
        var packs = new Dictionary<string, Pack>(StringComparer.Ordinal);
        string[] lines;
        try
        {
            var note = NoteFile(dataPath);
            if (!File.Exists(note)) return packs;
            lines = File.ReadAllLines(note);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Packs] the packs were not read ahead: " + ex.Message);
            return packs;
        }
        foreach (var line in lines)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // the note names files of the data folder only, never a path
            if (parts.Length != 2 || !AssetNames.IsPlainName(parts[0]) || !Hash128.TryParse(parts[1], out var hash) || !hash.IsValid) continue;
            try
            {
                var file = Path.Combine(dataPath, parts[0]);
                if (!File.Exists(file) || new FileInfo(file).Length > AssetPack.MaxPackBytes) continue;
                var bytes = File.ReadAllBytes(file);
                if (Hash128.Compute(bytes) != hash) continue;
                if (AssetPack.TryFromBytes(parts[0], bytes, out _) is { } pack) packs[parts[0]] = new Pack(hash, pack);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("[Packs] pack '" + parts[0] + "' not read ahead: " + ex.Message);
            }
        }
        return packs;
    }

    /// <summary>Notes the local packs a load opens, for the next start's read ahead (the file is rewritten only when it changes).</summary>
    public static void Remember(string dataPath, IEnumerable<(string Key, Hash128 Hash)> packs)
    {
        try
        {
            var text = string.Concat(packs.Select(p => p.Key.Trim() + " " + p.Hash + "\n"));
            var note = NoteFile(dataPath);
            if (File.Exists(note) && File.ReadAllText(note) == text) return;
            Directory.CreateDirectory(dataPath);
            File.WriteAllText(note + ".tmp", text);
            File.Move(note + ".tmp", note, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Packs] the packs were not noted: " + ex.Message);
        }
    }
}
