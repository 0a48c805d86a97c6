using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Runtime;

namespace Engine.Storage;

/// <summary>
/// The player's key-value store: ints, floats and strings in one JSON file of the persistent data folder.
/// Writes go to a temporary file that then replaces the old one, so a crash never leaves half a file.
/// A damaged file is logged once, kept beside the store as "prefs.json.damaged-&lt;time&gt;" and read as empty.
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
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = FilePath + ".tmp";
            File.WriteAllText(temp, json);
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lock (_gate) _dirty = true;
            EngineLog.Error($"key-value store not saved to '{FilePath}': {ex.Message}");
        }
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath)) return;
            text = File.ReadAllText(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"key-value store '{FilePath}' is unreadable and is read as empty: {ex.Message}");
            return;
        }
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
                _values[key] = (kind.Value, s);
            }
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            var kept = KeepDamagedFile();
            EngineLog.Error($"key-value store '{FilePath}' is damaged and is read as empty ({ex.Message}); "
                + (kept is null ? "the damaged file could not be set aside" : $"the damaged file is kept as '{Path.GetFileName(kept)}'"));
        }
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
            File.Move(FilePath, target);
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
