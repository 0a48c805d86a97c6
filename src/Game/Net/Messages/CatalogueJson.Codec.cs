using System.Buffers;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Game.Net.Messages;

/// <summary>A generated record that writes its own JSON (the catalogue generator gives every record one).</summary>
internal interface ICatalogueJsonRecord
{
    /// <summary>Writes the record as its own type; false for an instance of a type derived from it elsewhere, which the serializer writes.</summary>
    bool WriteJson(CatalogueJsonWriter w);
}

internal delegate void JsonWriteFn<in T>(CatalogueJsonWriter w, T value);

internal delegate T JsonReadFn<out T>(ref CatalogueJsonReader r, bool answer);

internal delegate TResult Utf8TextFn<out TResult>(ReadOnlySpan<byte> text);

/// <summary>
/// What the generated record readers and writers share: the request header's members, lists, maps, enumerations and
/// the way over to the serializer for whatever they do not write themselves. Each helper writes exactly what the
/// serializer's own converter writes for that type and accepts exactly what it accepts, or less: a reader throws on
/// anything it does not take (an escaped member name, a map key in another form), and the caller then reads the whole
/// text again through the serializer, which gives its own value or its own error.
/// </summary>
internal static class CatalogueJsonCodec
{
    /// <summary>The request header's members in the serializer's order.</summary>
    internal const string HeaderMembers = "ctoken version langCode firebaseuid sessionkey channelidx sq countryCode";

    /// <summary>The purchase header's members (its own, then the request header's).</summary>
    internal const string CashHeaderMembers =
        "mkt phoneModel device udid osversion country language mac mdn androidid device_language game_language " + HeaderMembers;

    // ------------------------------------------------------------------ the request header and the purchase header

    internal static void WriteHeader(CatalogueJsonWriter w, ClientProtocolGenenal v)
    {
        w.WriteString("\"ctoken\":"u8, v.ctoken);
        w.WriteString("\"version\":"u8, v.version);
        w.WriteString("\"langCode\":"u8, v.langCode);
        w.WriteString("\"firebaseuid\":"u8, v.firebaseuid);
        w.WriteString("\"sessionkey\":"u8, v.sessionkey);
        w.WriteNumber("\"channelidx\":"u8, v.channelidx);
        w.WriteNumber("\"sq\":"u8, v.sq);
        w.WriteString("\"countryCode\":"u8, v.countryCode);
    }

    /// <summary>The request header's member at <paramref name="index"/> of <see cref="HeaderMembers"/>, the reader on its value.</summary>
    internal static void ReadHeader(ref CatalogueJsonReader r, ClientProtocolGenenal v, int index)
    {
        switch (index)
        {
            case 0: v.ctoken = r.GetString(); break;
            case 1: v.version = r.GetString(); break;
            case 2: v.langCode = r.GetString()!; break;
            case 3: v.firebaseuid = r.GetString()!; break;
            case 4: v.sessionkey = r.GetString()!; break;
            case 5: v.channelidx = r.GetInt32(); break;
            case 6: v.sq = r.GetInt32(); break;
            case 7: v.countryCode = r.GetString()!; break;
        }
    }

    internal static bool HeaderHasNull(ClientProtocolGenenal v) =>
        v.ctoken is null || v.version is null || v.langCode is null || v.firebaseuid is null || v.sessionkey is null || v.countryCode is null;

    /// <summary>The header's members an answer left null take the values of a new record of the same type.</summary>
    internal static void KeepHeader(ClientProtocolGenenal v, ClientProtocolGenenal fresh)
    {
        v.ctoken ??= fresh.ctoken;
        v.version ??= fresh.version;
        v.langCode ??= fresh.langCode;
        v.firebaseuid ??= fresh.firebaseuid;
        v.sessionkey ??= fresh.sessionkey;
        v.countryCode ??= fresh.countryCode;
    }

    internal static void WriteCashHeader(CatalogueJsonWriter w, CashRequestGeneral v)
    {
        WriteEnum(w, "\"mkt\":"u8, v.mkt);
        w.WriteString("\"phoneModel\":"u8, v.phoneModel);
        w.WriteString("\"device\":"u8, v.device);
        w.WriteString("\"udid\":"u8, v.udid);
        w.WriteString("\"osversion\":"u8, v.osversion);
        w.WriteString("\"country\":"u8, v.country);
        w.WriteString("\"language\":"u8, v.language);
        w.WriteString("\"mac\":"u8, v.mac);
        w.WriteString("\"mdn\":"u8, v.mdn);
        w.WriteString("\"androidid\":"u8, v.androidid);
        w.WriteString("\"device_language\":"u8, v.device_language);
        w.WriteString("\"game_language\":"u8, v.game_language);
        WriteHeader(w, v);
    }

    /// <summary>The purchase header's member at <paramref name="index"/> of <see cref="CashHeaderMembers"/>, the reader on its value.</summary>
    internal static void ReadCashHeader(ref CatalogueJsonReader r, CashRequestGeneral v, int index)
    {
        switch (index)
        {
            case 0: ReadEnum(ref r, out v.mkt); break;
            case 1: v.phoneModel = r.GetString()!; break;
            case 2: v.device = r.GetString(); break;
            case 3: v.udid = r.GetString(); break;
            case 4: v.osversion = r.GetString(); break;
            case 5: v.country = r.GetString()!; break;
            case 6: v.language = r.GetString()!; break;
            case 7: v.mac = r.GetString(); break;
            case 8: v.mdn = r.GetString(); break;
            case 9: v.androidid = r.GetString(); break;
            case 10: v.device_language = r.GetString(); break;
            case 11: v.game_language = r.GetString(); break;
            default: ReadHeader(ref r, v, index - 12); break;
        }
    }

    internal static bool CashHeaderHasNull(CashRequestGeneral v) =>
        HeaderHasNull(v) || v.phoneModel is null || v.device is null || v.udid is null || v.osversion is null || v.country is null
        || v.language is null || v.mac is null || v.mdn is null || v.androidid is null || v.device_language is null || v.game_language is null;

    internal static void KeepCashHeader(CashRequestGeneral v, CashRequestGeneral fresh)
    {
        v.phoneModel ??= fresh.phoneModel;
        v.device ??= fresh.device;
        v.udid ??= fresh.udid;
        v.osversion ??= fresh.osversion;
        v.country ??= fresh.country;
        v.language ??= fresh.language;
        v.mac ??= fresh.mac;
        v.mdn ??= fresh.mdn;
        v.androidid ??= fresh.androidid;
        v.device_language ??= fresh.device_language;
        v.game_language ??= fresh.game_language;
        KeepHeader(v, fresh);
    }

    // ------------------------------------------------------------------ objects

    /// <summary>The reader stands on a value that must be an object (true) or null (false).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool StartObject(ref CatalogueJsonReader r)
    {
        if (r.TokenType == JsonTokenType.StartObject) return true;
        if (r.TokenType == JsonTokenType.Null) return false;
        throw new JsonException("not an object");
    }

    /// <summary>Moves to the next member's name; false at the object's end. An escaped name goes to the serializer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool NextMember(ref CatalogueJsonReader r) => r.NextMemberName();

    // ------------------------------------------------------------------ the serializer, for what the generated code leaves to it

    private static class Mapping<T>
    {
        internal static readonly JsonTypeInfo<T> Info = (JsonTypeInfo<T>)CatalogueJson.Options.GetTypeInfo(typeof(T));
    }

    internal static void WriteSlow<T>(CatalogueJsonWriter w, T value) => w.WriteValue(JsonSerializer.SerializeToUtf8Bytes(value, Mapping<T>.Info));

    /// <summary>The value the reader stands on, read by the serializer from the value's own bytes.</summary>
    internal static T ReadSlow<T>(ref CatalogueJsonReader r, bool answer)
    {
        var start = r.TokenStart;
        r.Skip();
        var inner = new Utf8JsonReader(r.Text[start..r.Position]);
        var value = JsonSerializer.Deserialize(ref inner, Mapping<T>.Info);
        if (answer && value is not null) CatalogueJson.KeepValuesOfNulls(value);
        return value!;
    }

    internal static void ReadSlow<T>(ref CatalogueJsonReader r, bool answer, out T value) => value = ReadSlow<T>(ref r, answer);

    // ------------------------------------------------------------------ values, as the serializer's converters write and read them

    internal static void WInt32(CatalogueJsonWriter w, int v) => w.WriteNumberValue(v);
    internal static void WInt64(CatalogueJsonWriter w, long v) => w.WriteNumberValue(v);
    internal static void WInt16(CatalogueJsonWriter w, short v) => w.WriteNumberValue(v);
    internal static void WByte(CatalogueJsonWriter w, byte v) => w.WriteNumberValue(v);
    internal static void WSByte(CatalogueJsonWriter w, sbyte v) => w.WriteNumberValue(v);
    internal static void WUInt16(CatalogueJsonWriter w, ushort v) => w.WriteNumberValue(v);
    internal static void WUInt32(CatalogueJsonWriter w, uint v) => w.WriteNumberValue(v);
    internal static void WUInt64(CatalogueJsonWriter w, ulong v) => w.WriteNumberValue(v);
    internal static void WSingle(CatalogueJsonWriter w, float v) => w.WriteNumberValue(v);
    internal static void WDouble(CatalogueJsonWriter w, double v) => w.WriteNumberValue(v);
    internal static void WBool(CatalogueJsonWriter w, bool v) => w.WriteBooleanValue(v);
    internal static void WString(CatalogueJsonWriter w, string? v) { if (v is null) w.WriteNullValue(); else w.WriteStringValue(v); }
    internal static void WDateTime(CatalogueJsonWriter w, DateTime v) => w.WriteStringValue(v);

    internal static int RInt32(ref CatalogueJsonReader r, bool _) => r.GetInt32();
    internal static long RInt64(ref CatalogueJsonReader r, bool _) => r.GetInt64();
    internal static short RInt16(ref CatalogueJsonReader r, bool _) => r.GetInt16();
    internal static byte RByte(ref CatalogueJsonReader r, bool _) => r.GetByte();
    internal static sbyte RSByte(ref CatalogueJsonReader r, bool _) => r.GetSByte();
    internal static ushort RUInt16(ref CatalogueJsonReader r, bool _) => r.GetUInt16();
    internal static uint RUInt32(ref CatalogueJsonReader r, bool _) => r.GetUInt32();
    internal static ulong RUInt64(ref CatalogueJsonReader r, bool _) => r.GetUInt64();
    internal static float RSingle(ref CatalogueJsonReader r, bool _) => r.GetSingle();
    internal static double RDouble(ref CatalogueJsonReader r, bool _) => r.GetDouble();
    internal static bool RBool(ref CatalogueJsonReader r, bool _) => r.GetBoolean();
    internal static string RString(ref CatalogueJsonReader r, bool _) => r.GetString()!;
    internal static DateTime RDateTime(ref CatalogueJsonReader r, bool _) => r.GetDateTime();

    // ------------------------------------------------------------------ enumerations: numbers of their underlying type, any value kept

    private static class EnumOf<T> where T : struct, Enum
    {
        internal static readonly TypeCode Code = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T)));
    }

    internal static void WEnum<T>(CatalogueJsonWriter w, T v) where T : struct, Enum
    {
        switch (EnumOf<T>.Code)
        {
            case TypeCode.Int32: w.WriteNumberValue(Unsafe.As<T, int>(ref v)); break;
            case TypeCode.UInt32: w.WriteNumberValue(Unsafe.As<T, uint>(ref v)); break;
            case TypeCode.Int64: w.WriteNumberValue(Unsafe.As<T, long>(ref v)); break;
            case TypeCode.UInt64: w.WriteNumberValue(Unsafe.As<T, ulong>(ref v)); break;
            case TypeCode.Int16: w.WriteNumberValue(Unsafe.As<T, short>(ref v)); break;
            case TypeCode.UInt16: w.WriteNumberValue(Unsafe.As<T, ushort>(ref v)); break;
            case TypeCode.Byte: w.WriteNumberValue(Unsafe.As<T, byte>(ref v)); break;
            case TypeCode.SByte: w.WriteNumberValue(Unsafe.As<T, sbyte>(ref v)); break;
            default: WriteSlow(w, v); break;
        }
    }

    /// <summary>A member holding an enumeration; its name already quoted with its colon.</summary>
    internal static void WriteEnum<T>(CatalogueJsonWriter w, ReadOnlySpan<byte> name, T v) where T : struct, Enum
    {
        w.WriteMember(name);
        WEnum(w, v);
    }

    internal static T REnum<T>(ref CatalogueJsonReader r, bool _) where T : struct, Enum
    {
        ReadEnum(ref r, out T v);
        return v;
    }

    internal static void ReadEnum<T>(ref CatalogueJsonReader r, out T v) where T : struct, Enum
    {
        if (r.TokenType != JsonTokenType.Number) throw new JsonException("an enumeration travels as a number");
        v = default;
        var ok = EnumOf<T>.Code switch
        {
            TypeCode.Int32 => r.TryGetInt32(out Unsafe.As<T, int>(ref v)),
            TypeCode.UInt32 => r.TryGetUInt32(out Unsafe.As<T, uint>(ref v)),
            TypeCode.Int64 => r.TryGetInt64(out Unsafe.As<T, long>(ref v)),
            TypeCode.UInt64 => r.TryGetUInt64(out Unsafe.As<T, ulong>(ref v)),
            TypeCode.Int16 => r.TryGetInt16(out Unsafe.As<T, short>(ref v)),
            TypeCode.UInt16 => r.TryGetUInt16(out Unsafe.As<T, ushort>(ref v)),
            TypeCode.Byte => r.TryGetByte(out Unsafe.As<T, byte>(ref v)),
            TypeCode.SByte => r.TryGetSByte(out Unsafe.As<T, sbyte>(ref v)),
            _ => false,
        };
        if (!ok) throw new JsonException("an enumeration's number out of its range");
    }

    // ------------------------------------------------------------------ lists, arrays and maps

    internal static void WriteList<T>(CatalogueJsonWriter w, List<T>? list, JsonWriteFn<T> item)
    {
        if (list is null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        foreach (var v in list) item(w, v);
        w.WriteEndArray();
    }

    internal static void WriteArray<T>(CatalogueJsonWriter w, T[]? array, JsonWriteFn<T> item)
    {
        if (array is null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        foreach (var v in array) item(w, v);
        w.WriteEndArray();
    }

    internal static void WriteInts(CatalogueJsonWriter w, List<int>? list)
    {
        if (list is null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        foreach (var v in list) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    internal static void WriteLongs(CatalogueJsonWriter w, List<long>? list)
    {
        if (list is null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        foreach (var v in list) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    internal static void WriteStrings(CatalogueJsonWriter w, List<string>? list)
    {
        if (list is null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        foreach (var v in list) WString(w, v);
        w.WriteEndArray();
    }

    private static bool StartList(ref CatalogueJsonReader r)
    {
        if (r.TokenType == JsonTokenType.Null) return false;
        if (r.TokenType != JsonTokenType.StartArray) throw new JsonException("not a list");
        return true;
    }

    /// <summary>The first entries of a list being read, held on the stack until the list's size is known.</summary>
    [InlineArray(8)]
    private struct FirstEntries<T>
    {
        private T entry;
    }

    internal static List<T> ReadList<T>(ref CatalogueJsonReader r, bool a, JsonReadFn<T> item)
    {
        if (!StartList(ref r)) return null!;
        // a short list is sized once, to its length; a longer one grows from there
        var first = new FirstEntries<T>();
        var count = 0;
        List<T>? list = null;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            var v = item(ref r, a);
            if (count < 8)
            {
                first[count] = v;
            }
            else
            {
                if (list is null)
                {
                    list = new List<T>(16);
                    list.AddRange((ReadOnlySpan<T>)first);
                }
                list.Add(v);
            }
            count++;
        }
        if (list is not null) return list;
        list = new List<T>(count);
        CollectionsMarshal.SetCount(list, count);
        ((ReadOnlySpan<T>)first)[..count].CopyTo(CollectionsMarshal.AsSpan(list));
        return list;
    }

    internal static T[] ReadArray<T>(ref CatalogueJsonReader r, bool a, JsonReadFn<T> item) =>
        ReadList(ref r, a, item)?.ToArray()!;

    internal static List<int> ReadInts(ref CatalogueJsonReader r)
    {
        if (!StartList(ref r)) return null!;
        var list = new List<int>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray) list.Add(r.GetInt32());
        return list;
    }

    internal static List<long> ReadLongs(ref CatalogueJsonReader r)
    {
        if (!StartList(ref r)) return null!;
        var list = new List<long>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray) list.Add(r.GetInt64());
        return list;
    }

    internal static List<string> ReadStrings(ref CatalogueJsonReader r)
    {
        if (!StartList(ref r)) return null!;
        var list = new List<string>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray) list.Add(r.GetString()!);
        return list;
    }

    internal static void WriteIntMap<T>(CatalogueJsonWriter w, Dictionary<int, T>? map, JsonWriteFn<T> item)
    {
        if (map is null) { w.WriteNullValue(); return; }
        Span<byte> key = stackalloc byte[24];
        w.WriteStartObject();
        foreach (var (k, v) in map)
        {
            k.TryFormat(key, out var length, default, CultureInfo.InvariantCulture);
            w.WritePropertyName(key[..length]);
            item(w, v);
        }
        w.WriteEndObject();
    }

    internal static void WriteLongMap<T>(CatalogueJsonWriter w, Dictionary<long, T>? map, JsonWriteFn<T> item)
    {
        if (map is null) { w.WriteNullValue(); return; }
        Span<byte> key = stackalloc byte[24];
        w.WriteStartObject();
        foreach (var (k, v) in map)
        {
            k.TryFormat(key, out var length, default, CultureInfo.InvariantCulture);
            w.WritePropertyName(key[..length]);
            item(w, v);
        }
        w.WriteEndObject();
    }

    internal static void WriteStringMap<T>(CatalogueJsonWriter w, Dictionary<string, T>? map, JsonWriteFn<T> item)
    {
        if (map is null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        foreach (var (k, v) in map)
        {
            w.WritePropertyName(k);
            item(w, v);
        }
        w.WriteEndObject();
    }

    private static bool StartMap(ref CatalogueJsonReader r)
    {
        if (r.TokenType == JsonTokenType.Null) return false;
        if (r.TokenType != JsonTokenType.StartObject) throw new JsonException("not a map");
        return true;
    }

    /// <summary>A map key in its plain decimal form only (no sign but '-', no leading zero); any other form goes to the serializer.</summary>
    private static long ReadKey(ReadOnlySpan<byte> text, long min, long max)
    {
        var negative = text.Length > 0 && text[0] == '-';
        var digits = negative ? text[1..] : text;
        if (digits.Length is 0 or > 19 || (digits[0] == '0' && (digits.Length > 1 || negative)))
            throw new JsonException("a map key in an unusual form");
        decimal value = 0;
        foreach (var c in digits)
        {
            if (c is < (byte)'0' or > (byte)'9') throw new JsonException("a map key that is no number");
            value = value * 10 + (c - '0');
        }
        if (negative) value = -value;
        if (value < min || value > max) throw new JsonException("a map key out of range");
        return (long)value;
    }

    internal static Dictionary<int, T> ReadIntMap<T>(ref CatalogueJsonReader r, bool a, JsonReadFn<T> item)
    {
        if (!StartMap(ref r)) return null!;
        var map = new Dictionary<int, T>();
        while (NextMember(ref r))
        {
            var key = (int)ReadKey(r.ValueSpan, int.MinValue, int.MaxValue);
            r.Read();
            if (!map.TryAdd(key, item(ref r, a))) throw new JsonException("a map key given twice");
        }
        return map;
    }

    internal static Dictionary<long, T> ReadLongMap<T>(ref CatalogueJsonReader r, bool a, JsonReadFn<T> item)
    {
        if (!StartMap(ref r)) return null!;
        var map = new Dictionary<long, T>();
        while (NextMember(ref r))
        {
            var key = ReadKey(r.ValueSpan, long.MinValue, long.MaxValue);
            r.Read();
            if (!map.TryAdd(key, item(ref r, a))) throw new JsonException("a map key given twice");
        }
        return map;
    }

    internal static Dictionary<string, T> ReadStringMap<T>(ref CatalogueJsonReader r, bool a, JsonReadFn<T> item)
    {
        if (!StartMap(ref r)) return null!;
        var map = new Dictionary<string, T>();
        while (NextMember(ref r))
        {
            var key = r.GetString()!;
            r.Read();
            if (!map.TryAdd(key, item(ref r, a))) throw new JsonException("a map key given twice");
        }
        return map;
    }

    // ------------------------------------------------------------------ whole texts

    /// <summary>The generated reader of a record type, or null for any other type.</summary>
    internal static class Reader<T>
    {
        internal static readonly JsonReadFn<T>? Read = Find();

        private static JsonReadFn<T>? Find()
        {
            if (!typeof(ICatalogueJsonRecord).IsAssignableFrom(typeof(T))) return null;
            var method = typeof(T).GetMethod("JsonRead", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                [typeof(CatalogueJsonReader).MakeByRefType(), typeof(bool)]);
            return method is not null && method.ReturnType == typeof(T) ? method.CreateDelegate<JsonReadFn<T>>() : null;
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads a whole text with the generated reader; false (and nothing changed anywhere) when the reader does not take
    /// it, for the serializer to read it again and give its value or its error. An answer (<paramref name="answer"/>)
    /// must be a record: null is not taken.
    /// </summary>
    /// <summary>The same, of the UTF-8 text itself.</summary>
    internal static bool TryRead<T>(JsonReadFn<T> read, ReadOnlySpan<byte> json, bool answer, out T? value)
    {
        value = default;
        try
        {
            var r = new CatalogueJsonReader(json);
            if (!r.Read()) return false;
            var v = read(ref r, answer);
            if (r.Read() || (answer && v is null)) return false;
            value = v;
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return false;
        }
    }

    internal static bool TryRead<T>(JsonReadFn<T> read, string json, bool answer, out T? value)
    {
        value = default;
        byte[]? rented = null;
        try
        {
            // three bytes a character at most: one pass over a text of any usual size
            var length = json.Length <= 1 << 16 ? json.Length * 3 : StrictUtf8.GetByteCount(json);
            rented = ArrayPool<byte>.Shared.Rent(Math.Max(length, 1));
            var bytes = rented.AsSpan(0, StrictUtf8.GetBytes(json.AsSpan(), rented));
            return TryRead(read, bytes, answer, out value);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return false;
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private sealed class Output
    {
        internal readonly CatalogueJsonWriter Writer = new();
        internal bool Busy;
    }

    [ThreadStatic] private static Output? output;

    /// <summary>
    /// Writes a generated record by its own writer and hands the UTF-8 text to <paramref name="take"/>; false when the
    /// record is of another type or its writer fails, for the serializer to write it instead.
    /// </summary>
    internal static bool TryWrite<TResult>(object record, Utf8TextFn<TResult> take, out TResult result)
    {
        result = default!;
        if (record is not ICatalogueJsonRecord direct) return false;
        var o = output;
        if (o is null || o.Busy) o = new Output();
        output ??= o;
        o.Busy = true;
        try
        {
            o.Writer.Reset();
            if (!direct.WriteJson(o.Writer)) return false;
            result = take(o.Writer.Written);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return false;
        }
        finally
        {
            o.Busy = false;
            if (o.Writer.Capacity > 1 << 20 && ReferenceEquals(output, o)) output = null; // a rare big record keeps no big buffer
        }
    }
}
