using Engine.Assets;
using Game.Data;

namespace Game.Core;

/// <summary>
/// The data-table pack and its large table families read ahead, on a worker while the title waits, from the copy
/// the last start loaded. The note "tables.ahead" in the data folder names that copy (a file of the pack cache)
/// and its hash. Once the asset list is in, the hub uses this load when the list names the same hash, and loads
/// the pack again when it does not.
/// </summary>
public sealed class EarlyTableLoad
{
    public const string NoteName = "tables.ahead";

    private EarlyTableLoad(Hash128 hash, AssetPack pack, TableManagerCS tables)
    {
        Hash = hash;
        Pack = pack;
        Tables = tables;
    }

    /// <summary>The hash of the pack's bytes, checked as they were read.</summary>
    public Hash128 Hash { get; }

    public AssetPack Pack { get; }

    /// <summary>A hub of its own with the families built from <see cref="Pack"/>.</summary>
    public TableManagerCS Tables { get; }

    private static string NoteFile(string dataPath) => Path.Combine(dataPath, NoteName);

    /// <summary>Starts the load on a worker; its result is null when there is no usable copy.</summary>
    public static Task<EarlyTableLoad?> Start(string dataPath, string cacheFolder) => Task.Run(() => Load(dataPath, cacheFolder));

    /// <summary>
    /// The load itself: the noted copy, read whole, its bytes checked against the noted hash, opened and its
    /// families built. Null (nothing logged as an error) when there is no note, no copy, or the copy is not the
    /// noted pack.
    /// </summary>
    public static EarlyTableLoad? Load(string dataPath, string cacheFolder)
    {
        try
        {
            var note = NoteFile(dataPath);
            if (!File.Exists(note)) return null;
            var lines = File.ReadAllLines(note);
            if (lines.Length < 2 || !Hash128.TryParse(lines[0].Trim(), out var hash) || !hash.IsValid) return null;
            var name = lines[1].Trim();
            // the note names a file of the pack cache, never a path
            if (!AssetNames.IsPlainName(name)) return null;
            var file = Path.Combine(cacheFolder, name);
            if (!File.Exists(file) || new FileInfo(file).Length > AssetPack.MaxPackBytes) return null;
            var bytes = File.ReadAllBytes(file);
            if (Hash128.Compute(bytes) != hash) return null;
            var pack = AssetPack.TryFromBytes(name, bytes, out _);
            return pack is null ? null : new EarlyTableLoad(hash, pack, TableManagerCS.BuildAhead(pack));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Tables] the tables were not read ahead: " + ex.Message);
            return null;
        }
    }

    /// <summary>Notes the cached copy the data-table pack was loaded from, for the next start's load ahead.</summary>
    public static void Remember(string dataPath, string cachedCopy, Hash128 hash)
    {
        try
        {
            var text = hash + "\n" + Path.GetFileName(cachedCopy) + "\n";
            var note = NoteFile(dataPath);
            if (File.Exists(note) && File.ReadAllText(note) == text) return;
            Directory.CreateDirectory(dataPath);
            File.WriteAllText(note + ".tmp", text);
            File.Move(note + ".tmp", note, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Tables] the copy of the tables was not noted: " + ex.Message);
        }
    }
}
