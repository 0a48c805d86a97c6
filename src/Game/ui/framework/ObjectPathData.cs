using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Assets;

namespace Game;

/// <summary>The popup path table: the object-template path of each popup type, read from the built-in resources.</summary>
public sealed class ObjectPathData
{
    public const string ResourcePath = "ObjectPath/ObjectPathData";

    public sealed class cPopupPath
    {
        [JsonConverter(typeof(JsonStringEnumConverter<ePopupType>))]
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
        try
        {
            return JsonSerializer.Deserialize<ObjectPathData>(text) ?? new ObjectPathData();
        }
        catch (JsonException ex)
        {
            Debug.LogError("ObjectPathData: " + ex.Message);
            return new ObjectPathData();
        }
    }
}
