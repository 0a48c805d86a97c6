using System.Text.Json;
using Engine.Assets;
using Game.Core;

namespace Game.UI.Framework;

/// <summary>The popup path table: the object-template path of each popup type, read from the built-in resources.</summary>
public sealed class ObjectPathData
{
    public const string ResourcePath = "ObjectPath/ObjectPathData";

    public sealed class cPopupPath
    {
        public ePopupType type { get; set; }
        public string path { get; set; } = "";
    }

    public List<cPopupPath> UIPathList { get; set; } = new();

    /// <summary>The path of the first entry of that type, or null.</summary>
    public string? PathOf(ePopupType type) => UIPathList.FirstOrDefault(p => p.type == type)?.path;

    /// <summary>Reads "ObjectPath/ObjectPathData.json"; a missing or broken file gives an empty table and a log line.</summary>
    public static ObjectPathData Load()
    {
        var text = BuiltInResources.LoadText(ResourcePath + ".json");
        if (text is null)
        {
            Debug.LogError("ObjectPathData: \"" + ResourcePath + "\" not found");
            return new ObjectPathData();
        }
        return Parse(text);
    }

    /// <summary>
    /// The table from its text. Several areas contribute lines, so one bad entry (an unknown type, no path) is logged
    /// and skipped instead of losing every popup; unreadable text gives an empty table.
    /// </summary>
    public static ObjectPathData Parse(string text)
    {
        var table = new ObjectPathData();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (!doc.RootElement.TryGetProperty(nameof(UIPathList), out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Debug.LogError("ObjectPathData: no " + nameof(UIPathList));
                return table;
            }
            foreach (var entry in list.EnumerateArray())
            {
                var type = entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("type", out var t) ? t.ToString() : "";
                var path = entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("path", out var q) && q.ValueKind == JsonValueKind.String
                    ? q.GetString() ?? ""
                    : "";
                if (!Enum.TryParse<ePopupType>(type, false, out var kind) || !Enum.IsDefined(kind) || path.Length == 0)
                {
                    Debug.LogError("ObjectPathData: skipped entry \"" + type + "\" -> \"" + path + "\"");
                    continue;
                }
                table.UIPathList.Add(new cPopupPath { type = kind, path = path });
            }
        }
        catch (JsonException ex)
        {
            Debug.LogError("ObjectPathData: " + ex.Message);
        }
        return table;
    }
}
