using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Game.Net.Messages;

// Getting the mapping ready ahead of use: the first read or write of a record type builds its mapping and compiles
// an accessor per member, which on the way into the game is a good part of each first answer's cost.
public static partial class CatalogueJson
{
    /// <summary>
    /// Builds the mapping of the answer records and of every record they hold, on a worker thread, and writes and
    /// reads back an empty record of each, so that the first real answers find their mapping and accessors ready.
    /// Request records are never made here (each one made takes a sequence number); nothing of the game's state is
    /// read or changed. A record that cannot be mapped is left to its first real use, which reports it.
    /// </summary>
    public static Task WarmUp(IReadOnlyList<Type> answers) => Task.Run(() =>
    {
        var seen = new HashSet<Type>();
        foreach (var type in answers) Prepare(type, seen);
    });

    private static void Prepare(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type == typeof(string) || !seen.Add(type)) return;
        JsonTypeInfo info;
        try
        {
            info = Options.GetTypeInfo(type);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return;
        }
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                foreach (var property in info.Properties) Prepare(property.PropertyType, seen);
                if (info.CreateObject is not null && !typeof(ClientProtocolGenenal).IsAssignableFrom(type)) RoundTrip(info);
                break;
            case JsonTypeInfoKind.Enumerable:
                if (info.ElementType is { } element) Prepare(element, seen);
                break;
            case JsonTypeInfoKind.Dictionary:
                if (info.KeyType is { } key) Prepare(key, seen);
                if (info.ElementType is { } value) Prepare(value, seen);
                break;
        }
    }

    private static void RoundTrip(JsonTypeInfo info)
    {
        try
        {
            var record = info.CreateObject!();
            var bytes = JsonSerializer.SerializeToUtf8Bytes(record, info);
            using var doc = JsonDocument.Parse(bytes);
            doc.RootElement.Deserialize(info);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            // left to the first real use, which reports it
        }
    }
}
