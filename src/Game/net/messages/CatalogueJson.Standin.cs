using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Game;

// Small stand-in: the one JSON configuration of the message catalogue, until the catalogue's own lands.
public static class CatalogueJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { SkipHelperProperties } },
    };

    public static string Serialize(object value) => JsonSerializer.Serialize(value, value.GetType(), Options);

    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"no {typeof(T).Name} in the text");

    // Read-write properties are helpers, never part of a record's wire form; read-only ones are written only.
    private static void SkipHelperProperties(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo { CanWrite: true }) info.Properties.RemoveAt(i);
        }
    }
}
