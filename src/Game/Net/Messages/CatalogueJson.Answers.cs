using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Game.Core;

namespace Game.Net.Messages;

/// <summary>An answer whose text cannot be read as its record: not JSON, not a JSON object, too deep, null, or a member of the wrong type.</summary>
public sealed class UnreadableAnswerException : JsonException
{
    public UnreadableAnswerException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}

// Reading answers defensively: the text must be a record; a member that holds null where the record has a
// value keeps that value; a member of the wrong type makes the answer unreadable, or, for an answer whose
// caller can do without it (lenient), keeps its default with one log line.
public static partial class CatalogueJson
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 64 };

    /// <summary>
    /// Reads an answer record (or a list of them). Throws <see cref="UnreadableAnswerException"/>, naming the
    /// record and the fault, when the text is not JSON, is null or of another kind than the record (a list for a
    /// record), nests deeper than 64 levels, or, unless <paramref name="lenient"/>, holds a member of the wrong
    /// type. Members holding null keep the record's own values.
    /// </summary>
    public static T ReadAnswer<T>(string? json, bool lenient = false)
    {
        // a generated record reads itself; what its reader does not take is read again below, for the value or the error
        if (json is not null && CatalogueJsonCodec.Reader<T>.Read is { } read && CatalogueJsonCodec.TryRead(read, json, true, out var record))
            return record!;
        return (T)ReadAnswer(json, typeof(T), lenient);
    }

    /// <summary>
    /// The same, of the answer's UTF-8 text: a record with its own reader is read straight from the bytes, with no
    /// text made; anything else reads the text made from them.
    /// </summary>
    public static T ReadAnswer<T>(ReadOnlySpan<byte> json, bool lenient = false)
    {
        if (CatalogueJsonCodec.Reader<T>.Read is { } read && CatalogueJsonCodec.TryRead(read, json, true, out var record)) return record!;
        return ReadAnswer<T>(System.Text.Encoding.UTF8.GetString(json), lenient);
    }

    public static object ReadAnswer(string? json, Type type, bool lenient = false)
    {
        using var doc = ParseDocument(json, type);
        var root = doc.RootElement;
        var expected = Options.GetTypeInfo(type).Kind switch
        {
            JsonTypeInfoKind.Object or JsonTypeInfoKind.Dictionary => JsonValueKind.Object,
            JsonTypeInfoKind.Enumerable => JsonValueKind.Array,
            _ => root.ValueKind,
        };
        if (root.ValueKind == JsonValueKind.Null || root.ValueKind != expected)
            throw new UnreadableAnswerException($"{type.Name}: the answer is {Describe(root.ValueKind)}, not {Describe(expected)}");
        object? record;
        try
        {
            record = root.Deserialize(type, Options);
        }
        catch (Exception ex) when (IsReadFault(ex))
        {
            var faults = new List<string>();
            record = lenient ? ReadMembers(root, type, "", faults) : null;
            if (record is null) throw new UnreadableAnswerException($"{type.Name}: {ex.Message}", ex);
            Debug.LogError($"{type.Name}: members of the wrong type read as their defaults: {string.Join(", ", faults)}");
        }
        if (record is null) throw new UnreadableAnswerException($"{type.Name}: the answer is empty");
        WalkValue(record, 0);
        return record;
    }

    private static JsonDocument ParseDocument(string? json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new UnreadableAnswerException($"{type.Name}: the answer is empty");
        try
        {
            return JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw new UnreadableAnswerException($"{type.Name}: the answer is not JSON ({ex.Message})", ex);
        }
    }

    private static bool IsReadFault(Exception ex) =>
        ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException;

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.Object => "a record",
        _ => "a " + kind.ToString().ToLowerInvariant(),
    };

    /// <summary>A record read member by member: a member that does not read keeps its default and is named in <paramref name="faults"/>.</summary>
    private static object? ReadMembers(JsonElement element, Type type, string path, List<string> faults)
    {
        var info = Options.GetTypeInfo(type);
        if (info.Kind != JsonTypeInfoKind.Object || info.CreateObject is null) return null;
        var record = info.CreateObject();
        foreach (var member in element.EnumerateObject())
        {
            var property = info.Properties.FirstOrDefault(p => p.Name == member.Name);
            if (property?.Set is null) continue;
            try
            {
                property.Set(record, member.Value.Deserialize(property.PropertyType, Options));
            }
            catch (Exception ex) when (IsReadFault(ex))
            {
                var inner = member.Value.ValueKind == JsonValueKind.Object ? ReadMembers(member.Value, property.PropertyType, path + member.Name + ".", faults) : null;
                if (inner is not null) property.Set(record, inner);
                else faults.Add(path + member.Name);
            }
        }
        return record;
    }

    /// <summary>
    /// Walks a record read from an answer: a member left null by the text, where a new record holds a value
    /// (an empty list, a nested record, an empty text), gets that value; nested records and list entries are walked too.
    /// </summary>
    private static void KeepValuesForNulls(object record, int depth)
    {
        if (depth > 64) return;
        var type = record.GetType();
        if (type.Assembly != typeof(CatalogueJson).Assembly) return;
        var info = Options.GetTypeInfo(type);
        if (info.Kind != JsonTypeInfoKind.Object) return;
        object? fresh = null;
        foreach (var property in info.Properties)
        {
            if (property.Get is null || property.PropertyType.IsValueType) continue;
            var value = property.Get(record);
            if (value is null)
            {
                if (property.Set is null || info.CreateObject is null) continue;
                fresh ??= info.CreateObject();
                var kept = property.Get(fresh);
                if (kept is not null) property.Set(record, kept);
                continue;
            }
            WalkValue(value, depth + 1);
        }
    }

    /// <summary>A record read from an answer: its members (and those of the records it holds) left null by the text take a new record's values.</summary>
    internal static void KeepValuesOfNulls(object value) => WalkValue(value, 0);

    private static void WalkValue(object value, int depth)
    {
        switch (value)
        {
            case string:
                return;
            case IDictionary map:
                foreach (var v in map.Values)
                    if (v is not null) WalkValue(v, depth);
                return;
            case IEnumerable list:
                foreach (var v in list)
                    if (v is not null && !v.GetType().IsValueType) WalkValue(v, depth);
                return;
            default:
                KeepValuesForNulls(value, depth);
                return;
        }
    }
}
