using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Game.Net.Messages;

// Getting the first answers' code ready ahead of use: a record's first read or write compiles its reader and writer
// (and, for a record the serializer maps, builds that mapping and an accessor per member), which on the way into the
// game is a good part of each first answer's cost.
public static partial class CatalogueJson
{
    /// <summary>
    /// On a worker thread, writes and reads back an empty record of each answer record and of every record they hold,
    /// through the path real answers take (a record's own reader and writer, or the serializer's mapping), so that
    /// the first real answers find that code ready. Request records are never made here (each one made takes a
    /// sequence number); nothing of the game's state is read or changed. A record that cannot be mapped is left to
    /// its first real use, which reports it.
    /// </summary>
    public static Task WarmUp(IReadOnlyList<Type> answers) => Task.Run(() =>
    {
        var seen = new HashSet<Type>();
        foreach (var type in answers) Prepare(type, seen);
    });

    private static readonly MethodInfo RoundTripOwnMethod =
        typeof(CatalogueJson).GetMethod(nameof(RoundTripOwn), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static void Prepare(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || !seen.Add(type)) return;
        if (typeof(ICatalogueJsonRecord).IsAssignableFrom(type)
            && type.GetMethod("JsonRead", BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly) is not null)
        {
            // a record of its own reader and writer: no serializer mapping is built for it
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance)) PrepareMember(field.FieldType, seen);
            if (!typeof(ClientProtocolGenenal).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
                RoundTripOwnMethod.MakeGenericMethod(type).Invoke(null, null);
            return;
        }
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

    /// <summary>A member's type, or the element, key and value types of a list, array or map of its own records.</summary>
    private static void PrepareMember(Type type, HashSet<Type> seen)
    {
        if (type.IsArray)
        {
            PrepareMember(type.GetElementType()!, seen);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() is var open
                 && (open == typeof(List<>) || open == typeof(Dictionary<,>) || open == typeof(Nullable<>)))
        {
            foreach (var argument in type.GetGenericArguments()) PrepareMember(argument, seen);
        }
        else
        {
            Prepare(type, seen);
        }
    }

    private static void RoundTripOwn<T>() where T : new()
    {
        try
        {
            ReadAnswer<T>(Serialize(new T()));
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            // left to the first real use, which reports it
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
