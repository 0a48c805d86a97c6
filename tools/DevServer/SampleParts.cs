using System.Text.Json;
using Game.Net.Messages;

namespace DevServer;

/// <summary>
/// Reading a handler family's sample file (a missing or broken one reads as the empty sample) and its parts as
/// catalogue records, and registering handlers that read their request record and answer under the family's lock.
/// </summary>
public static class SampleParts
{
    public static T Load<T>(string? folder, string fileName) where T : class, new()
    {
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, fileName);
        if (!File.Exists(path)) return new T();
        try { return JsonSerializer.Deserialize<T>(File.ReadAllText(path)) ?? new T(); }
        catch (JsonException) { return new T(); }
    }

    public static T Part<T>(JsonElement element) where T : new() =>
        element.ValueKind == JsonValueKind.Object ? CatalogueJson.Deserialize<T>(element.GetRawText()) ?? new T() : new T();

    public static List<T> List<T>(JsonElement element) =>
        element.ValueKind == JsonValueKind.Array ? CatalogueJson.Deserialize<List<T>>(element.GetRawText()) ?? new() : new();
}
