using System.Text.Json;

namespace Game;

/// <summary>JSON reading of server records (public fields included); a text that does not parse gives none, logged.</summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    public static T? Parse<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException ex)
        {
            Debug.LogError(typeof(T).Name + " does not parse: " + ex.Message);
            return null;
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
