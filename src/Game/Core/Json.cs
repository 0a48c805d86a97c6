using System.Text.Json;
using Game.Net.Messages;

namespace Game.Core;

/// <summary>JSON reading of server records with the catalogue's mapping; a text that does not parse gives none, logged.</summary>
public static class Json
{
    public static T? Parse<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            return CatalogueJson.Deserialize<T>(json);
        }
        catch (JsonException ex)
        {
            Debug.LogError(typeof(T).Name + " does not parse: " + ex.Message);
            return null;
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, CatalogueJson.Options);
}
