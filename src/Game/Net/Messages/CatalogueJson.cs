using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Net.Messages;

/// <summary>
/// The one JSON mapping of catalogue records, used by the link, the development server and the tests.
/// Keys are the public instance fields by their exact names, inherited ones included; enumerations travel
/// as numbers and numbers without a member are kept; a missing key leaves the constructor's value; a
/// read-only property is written but never read; a property with a setter is a helper and never travels.
/// DateTime is ISO 8601 with the zone of its kind ("Z", an offset, or none for an unspecified kind).
/// </summary>
public static partial class CatalogueJson
{
    /// <summary>The mapping by reflection, by the rules above: what the records outside the generated ones get on first use.</summary>
    internal static readonly DefaultJsonTypeInfoResolver ReflectionMapping = CreateReflectionMapping();

    /// <summary>The serializer options every catalogue read and write goes through.</summary>
    public static readonly JsonSerializerOptions Options = CreateOptions();

    static DefaultJsonTypeInfoResolver CreateReflectionMapping()
    {
        var reflection = new DefaultJsonTypeInfoResolver();
        reflection.Modifiers.Add(KeepCatalogueMembers);
        return reflection;
    }

    static JsonSerializerOptions CreateOptions()
    {
        // Every generated record's mapping comes from the compiler (CatalogueJsonContext), none is built at run time;
        // the hand-written records and anything else are mapped by reflection on first use, by the same rules.
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyFields = true,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            PropertyNameCaseInsensitive = false,
            WriteIndented = false,
            TypeInfoResolver = JsonTypeInfoResolver.Combine(CatalogueJsonContext.Default, ReflectionMapping),
            // Lists, records and maps read from an answer replace the constructor's ones.
            PreferredObjectCreationHandling = System.Text.Json.Serialization.JsonObjectCreationHandling.Replace,
            // a whole-number field takes any number ("3.0", "1e3"), converted as a number converts
            Converters =
            {
                new WholeNumberConverter<int>(), new WholeNumberConverter<long>(), new WholeNumberConverter<short>(), new WholeNumberConverter<byte>(),
                new WholeNumberConverter<sbyte>(), new WholeNumberConverter<ushort>(), new WholeNumberConverter<uint>(), new WholeNumberConverter<ulong>(),
                new EnumNumberConverterFactory(),
            },
        };
        options.MakeReadOnly();
        return options;
    }

    static void KeepCatalogueMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var property = info.Properties[i];
            switch (property.AttributeProvider)
            {
                case FieldInfo field when field.IsStatic || field.IsInitOnly || field.IsLiteral:
                    info.Properties.RemoveAt(i);
                    break;
                case PropertyInfo prop when prop.SetMethod is { IsPublic: true }:
                    // A read-write property is a helper over the fields: it never travels.
                    info.Properties.RemoveAt(i);
                    break;
                case PropertyInfo:
                    // A read-only computed value: written for the peer, never read back.
                    property.Set = null;
                    break;
            }
        }
    }

    /// <summary>Writes a record by its runtime type, so a derived record keeps all its fields.</summary>
    /// A generated record writes itself (the same bytes, without the serializer's general converters).
    public static string Serialize(object? record)
    {
        if (record is null) return "null";
        if (CatalogueJsonCodec.TryWrite(record, ToText, out var text)) return text;
        return JsonSerializer.Serialize(record, record.GetType(), Options);
    }

    /// <summary>The record's JSON as UTF-8 bytes, by its runtime type (what a frame carries, without a text in between).</summary>
    public static byte[] SerializeToUtf8(object? record)
    {
        if (record is null) return "null"u8.ToArray();
        if (CatalogueJsonCodec.TryWrite(record, ToBytes, out var bytes)) return bytes;
        return JsonSerializer.SerializeToUtf8Bytes(record, record.GetType(), Options);
    }

    private static readonly Utf8TextFn<string> ToText = static text => Encoding.UTF8.GetString(text);
    private static readonly Utf8TextFn<byte[]> ToBytes = static text => text.ToArray();

    /// <summary>
    /// Parses a record; throws <see cref="JsonException"/> on text of the wrong shape. A generated record reads itself;
    /// a text its reader does not take is read again by the serializer, which gives the value or the error.
    /// </summary>
    public static T? Deserialize<T>(string json)
    {
        if (json is not null && CatalogueJsonCodec.Reader<T>.Read is { } read && CatalogueJsonCodec.TryRead(read, json, false, out var record))
            return record;
        return JsonSerializer.Deserialize<T>(json!, Options);
    }

    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>
    /// Parses a record without logging; false with the reason when the text does not fit it. A record is read
    /// as an answer is (<see cref="ReadAnswer{T}"/>): it must be a JSON object, and members holding null keep
    /// the record's own values.
    /// </summary>
    public static bool TryParse<T>(string? json, [NotNullWhen(true)] out T? record, out string? error)
    {
        record = default;
        error = null;
        if (json is null)
        {
            error = "no text to parse";
            return false;
        }
        try
        {
            record = ReadAnswer<T>(json);
            return record is not null;
        }
        catch (UnreadableAnswerException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Parses a record, logging the record's name and the fault when the text does not fit it
    /// (wrong JSON type, broken text, a null document). The caller sees false, never an exception.
    /// </summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? record)
    {
        if (TryParse(json, out record, out var error))
            return true;
        Debug.LogError($"{typeof(T).Name}: answer does not parse: {error}");
        return false;
    }
}

/// <summary>
/// A whole-number field read from any JSON number: written with a fraction or an exponent it is converted to the
/// field's type as a number converts (to the nearest whole number, a half to the even one); a number that does not fit
/// the type, or another kind of value, is an error. Written as the number it is.
/// </summary>
internal sealed class WholeNumberConverter<T> : System.Text.Json.Serialization.JsonConverter<T> where T : struct, System.Numerics.IBinaryInteger<T>
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"a {typeof(T).Name} travels as a number");
        if (reader.TryGetInt64(out var l) && WholeNumbers.TryFrom<T, long>(l, out T small)) return small;
        if (reader.TryGetUInt64(out var u) && WholeNumbers.TryFrom<T, ulong>(u, out T large)) return large;
        if (reader.TryGetDecimal(out var d) && WholeNumbers.TryFrom<T, decimal>(Math.Round(d, MidpointRounding.ToEven), out T converted)) return converted;
        throw new JsonException($"the number does not fit a {typeof(T).Name}");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (typeof(T) == typeof(ulong)) writer.WriteNumberValue(ulong.CreateTruncating(value));
        else writer.WriteNumberValue(long.CreateTruncating(value));
    }

    // a map's keys stay as the serializer writes and reads them
    private static readonly System.Text.Json.Serialization.JsonConverter<T> Keys =
        (System.Text.Json.Serialization.JsonConverter<T>)JsonSerializerOptions.Default.GetConverter(typeof(T));

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        Keys.ReadAsPropertyName(ref reader, typeToConvert, options);

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        Keys.WriteAsPropertyName(writer, value, options);
}

/// <summary>Enumerations as numbers of their underlying type, any value kept, read from any number as a whole-number field is.</summary>
internal sealed class EnumNumberConverterFactory : System.Text.Json.Serialization.JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override System.Text.Json.Serialization.JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (System.Text.Json.Serialization.JsonConverter?)Activator.CreateInstance(typeof(EnumNumberConverter<>).MakeGenericType(typeToConvert));

    private sealed class EnumNumberConverter<T> : System.Text.Json.Serialization.JsonConverter<T> where T : struct, Enum
    {
        private static readonly TypeCode Code = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T)));

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException("an enumeration travels as a number");
            return Code switch
            {
                TypeCode.Int32 => Of(new WholeNumberConverter<int>().Read(ref reader, typeof(int), options)),
                TypeCode.UInt32 => Of(new WholeNumberConverter<uint>().Read(ref reader, typeof(uint), options)),
                TypeCode.Int64 => Of(new WholeNumberConverter<long>().Read(ref reader, typeof(long), options)),
                TypeCode.UInt64 => Of(new WholeNumberConverter<ulong>().Read(ref reader, typeof(ulong), options)),
                TypeCode.Int16 => Of(new WholeNumberConverter<short>().Read(ref reader, typeof(short), options)),
                TypeCode.UInt16 => Of(new WholeNumberConverter<ushort>().Read(ref reader, typeof(ushort), options)),
                TypeCode.Byte => Of(new WholeNumberConverter<byte>().Read(ref reader, typeof(byte), options)),
                _ => Of(new WholeNumberConverter<sbyte>().Read(ref reader, typeof(sbyte), options)),
            };
        }

        private static T Of<TNumber>(TNumber number) where TNumber : struct => System.Runtime.CompilerServices.Unsafe.As<TNumber, T>(ref number);

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            if (Code == TypeCode.UInt64) writer.WriteNumberValue(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            else writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        }

        // a map's keys stay as the serializer writes and reads them
        private static readonly System.Text.Json.Serialization.JsonConverter<T> Keys =
            (System.Text.Json.Serialization.JsonConverter<T>)JsonSerializerOptions.Default.GetConverter(typeof(T));

        public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Keys.ReadAsPropertyName(ref reader, typeToConvert, options);

        public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            Keys.WriteAsPropertyName(writer, value, options);
    }
}
