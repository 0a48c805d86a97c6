using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Runtime;

namespace Engine.Storage;

/// <summary>
/// The player's key-value store: ints, floats and strings in one JSON file of the persistent data folder.
/// Writes go to a temporary file, synced, that then replaces the old one, whose text is kept as "prefs.json.prev"
/// (<see cref="KeptFile"/>), so a crash never leaves half a file. A damaged file (or a folder in its place) is logged
/// once and kept beside the store as "prefs.json.damaged-&lt;time&gt;"; the values are read from the previous copy when
/// it reads, else as empty.
/// </summary>
public sealed class KeyValueStore
{
    private enum Kind { Int, Float, String }

    private readonly Dictionary<string, (Kind Kind, string Value)> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private bool _dirty;

    public KeyValueStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public const string DefaultFileName = "prefs.json";

    public string FilePath { get; }

    public bool IsDirty
    {
        get { lock (_gate) return _dirty; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) && v.Kind == Kind.Int
                && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) && v.Kind == Kind.Float
                && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Value : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Set(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    private void Set(string key, Kind kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = (kind, value);
            _dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes the store to disk (temporary file, then rename). Failures are logged; the values stay in memory.</summary>
    public void Save()
    {
        string json;
        lock (_gate)
        {
            var root = new JsonObject();
            foreach (var (key, (kind, value)) in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                root[key] = new JsonObject { [KindTag(kind)] = value };
            }
            json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            _dirty = false;
        }
        try
        {
            KeptFile.Write(FilePath, json);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lock (_gate) _dirty = true;
            EngineLog.Error($"key-value store not saved to '{FilePath}': {ex.Message}");
        }
    }

    private void Load()
    {
        var (text, fromCopy, why) = KeptFile.Read(FilePath, t => Parse(t, null));
        if (text is null)
        {
            if (why is null) return; // no file yet
            var kept = KeepDamagedFile();
            EngineLog.Error($"key-value store '{FilePath}' is damaged and is read as empty ({why}); "
                + (kept is null ? "the damaged file could not be set aside" : $"the damaged file is kept as '{Path.GetFileName(kept)}'"));
            return;
        }
        Parse(text, _values);
        if (!fromCopy) return;
        var aside = File.Exists(FilePath) || Directory.Exists(FilePath) ? KeepDamagedFile() : null;
        EngineLog.Error($"key-value store '{FilePath}' is damaged ({why}); its {_values.Count} values are read from its previous copy '{Path.GetFileName(FilePath)}{KeptFile.PreviousSuffix}'"
            + (aside is null ? "" : $"; the damaged file is kept as '{Path.GetFileName(aside)}'"));
    }

    /// <summary>Reads the store's JSON into <paramref name="into"/> (or only checks it); why it does not read, or null.</summary>
    private static string? Parse(string text, Dictionary<string, (Kind Kind, string Value)>? into)
    {
        var values = new Dictionary<string, (Kind Kind, string Value)>(StringComparer.Ordinal);
        try
        {
            var root = JsonNode.Parse(text) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            // Walking the object materialises it; a key written twice fails here, not in Parse.
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry.Count != 1) continue;
                var (tag, value) = entry.First();
                var kind = tag switch { "i" => Kind.Int, "f" => Kind.Float, "s" => Kind.String, _ => (Kind?)null };
                if (kind is null || value is not JsonValue v || !v.TryGetValue<string>(out var s)) continue;
                values[key] = (kind.Value, s);
            }
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            return ex.Message;
        }
        if (into is not null)
        {
            foreach (var (key, value) in values) into[key] = value;
        }
        return null;
    }

    /// <summary>
    /// Moves a damaged store file aside as "prefs.json.damaged-&lt;time&gt;" before anything rewrites it, so the
    /// player's old values can still be looked at; the path, or null when it could not be moved.
    /// </summary>
    private string? KeepDamagedFile()
    {
        var stem = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 2; File.Exists(target); n++) target = stem + "-" + n;
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, target);
            else File.Move(FilePath, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string KindTag(Kind k) => k switch { Kind.Int => "i", Kind.Float => "f", _ => "s" };
}

/// <summary>The current runtime's key-value store.</summary>
public static class Prefs
{
    private static KeyValueStore Store => EngineRuntime.Current?.Prefs ?? throw new InvalidOperationException("no engine runtime");

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}
