using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Net;

/// <summary>
/// The generated readers and writers against the serializer's own mapping (<see cref="JsonSerializer"/> with
/// <see cref="CatalogueJson.Options"/>): the same bytes for every record, the same values read back, the same errors.
/// </summary>
public class CatalogueJsonCodecTests
{
    private static readonly JsonSerializerOptions Options = CatalogueJson.Options;

    private static byte[] OldWrite(object? value, Type type) => JsonSerializer.SerializeToUtf8Bytes(value, type, Options);

    private static string Text(byte[] utf8) => Encoding.UTF8.GetString(utf8);

    // A request record a reading makes (a new one for a member left out or null) takes the next sequence number,
    // so two readings of one text differ there and only there.
    private static string WithoutSequence(string json) => Regex.Replace(json, "\"sq\":[0-9]+", "\"sq\":_");

    [Fact]
    public void Every_record_filled_with_sample_values_writes_the_serializer_s_bytes_and_reads_back_as_it_reads()
    {
        var faults = new List<string>();
        var check = typeof(CatalogueJsonCodecTests).GetMethod(nameof(Check), BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (var type in CatalogueRecords.All)
        {
            for (var seed = 0; seed < 3; seed++)
            {
                var record = new Sample(seed).Record(type, 0);
                try
                {
                    check.MakeGenericMethod(type).Invoke(null, [record, faults]);
                }
                catch (TargetInvocationException ex)
                {
                    faults.Add($"{type.FullName} (sample {seed}): {ex.InnerException}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }

    private static void Check<T>(object record, List<string> faults)
    {
        var type = typeof(T);
        var expected = OldWrite(record, type);
        if (OwnMembers(type) is null)
        {
            // a record the serializer maps (a value of its own): the link's calls give the serializer's bytes and values
            Assert.False(CatalogueJsonCodec.TryWrite(record, static t => t.ToArray(), out _), $"{type.FullName}: taken by a writer of its own");
            Assert.Equal(Text(expected), CatalogueJson.Serialize(record));
            return;
        }
        // written by the record's own writer: it must take the record and give the serializer's bytes
        if (!CatalogueJsonCodec.TryWrite(record, static t => t.ToArray(), out var written))
            faults.Add($"{type.FullName}: its writer did not take the record");
        else if (!written.AsSpan().SequenceEqual(expected))
            faults.Add($"{type.FullName}: writes\n  {Text(written)}\nwhere the serializer writes\n  {Text(expected)}");
        Assert.Equal(expected, CatalogueJson.SerializeToUtf8(record));
        Assert.Equal(Text(expected), CatalogueJson.Serialize(record));

        var json = Text(expected);
        var read = CatalogueJsonCodec.Reader<T>.Read;
        if (read is null || !CatalogueJsonCodec.TryRead(read, json, false, out var direct))
        {
            faults.Add($"{type.FullName}: its reader did not take {json}");
            return;
        }
        var old = JsonSerializer.Deserialize(json, type, Options);
        if (!OldWrite(direct, type).AsSpan().SequenceEqual(OldWrite(old, type)))
            faults.Add($"{type.FullName}: reads {Text(OldWrite(direct, type))} where the serializer reads {Text(OldWrite(old, type))}");
        if (!OldWrite(CatalogueJson.Deserialize<T>(json), type).AsSpan().SequenceEqual(OldWrite(old, type)))
            faults.Add($"{type.FullName}: Deserialize differs from the serializer");

        // read as an answer: members holding null take a new record's values, as the answer reader's walk gives them
        var answer = WithoutSequence(Text(OldWrite(CatalogueJson.ReadAnswer<T>(json), type)));
        var oldAnswer = WithoutSequence(Text(OldWrite(CatalogueJson.ReadAnswer(json, type), type)));
        if (answer != oldAnswer)
            faults.Add($"{type.FullName}: reads as an answer {answer} where the old reading gives {oldAnswer}");
    }

    public static TheoryData<string> HotRecords() => new()
    {
        nameof(SaveTeamSquadRequestParameter),
        nameof(SaveTeamSquadResultParameter),
        nameof(TeamSquadParameter),
        nameof(GameLogInResultParameter),
        nameof(EnterLobbyResultParameter),
        nameof(EquipRequestParameter),
        nameof(CompositionEvent_GetInfoResultParameter),
        nameof(CommonShopCashProuductConfirmRequest),
    };

    /// <summary>Records whose generated members are all there is to them go their own way, not through the serializer.</summary>
    [Theory]
    [MemberData(nameof(HotRecords))]
    public void A_record_of_generated_members_only_takes_its_own_reader_and_writer(string name)
    {
        var type = CatalogueRecords.All.Single(t => t.Name == name);
        Assert.True(OwnMembers(type) is not null, $"{name} is written and read by the serializer");
    }

    private static string? OwnMembers(Type type) =>
        type.GetMethod("JsonRead", BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly) is null
            ? null
            : (string?)type.GetField("JsonMembers", BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)?.GetRawConstantValue() ?? "";

    /// <summary>
    /// Nothing is checked at run time: the members a record's own reader and writer take are the members the
    /// serializer maps, in its order, with nothing of its own (a hand-written part adding a written value, a
    /// converter, a condition). A record that stops matching fails here, naming what the serializer maps instead.
    /// </summary>
    [Fact]
    public void Every_record_with_its_own_reader_and_writer_takes_the_members_the_serializer_maps_in_its_order()
    {
        var faults = new List<string>();
        var own = 0;
        foreach (var type in CatalogueRecords.All)
        {
            if (OwnMembers(type) is not { } members) continue;
            own++;
            if (!Matches(type, members))
            {
                var info = Options.GetTypeInfo(type);
                var mapped = string.Join(" ", info.Properties.Where(p => p.Get is not null || p.Set is not null)
                    .Select(p => p.Name + (p.Set is null ? "(written only)" : "") + (p.CustomConverter is not null ? "(converter)" : "")));
                faults.Add($"{type.FullName}: takes \"{members}\" where the serializer maps \"{mapped}\" "
                    + "(a record with a value of its own goes to the serializer: list it in SerializerRecords of tools/CodeGen/CatalogueCodecs.cs)");
            }
        }
        Assert.True(own > 1000, $"only {own} records have their own reader and writer");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }


    /// <summary>
    /// True when the serializer maps the record exactly as its generated reader and writer do: an object whose
    /// travelling members are these names in this order, each written and read, with nothing of its own (converters,
    /// conditions, callbacks, number forms, required or extension members).
    /// </summary>
    private static bool Matches(Type type, string members)
    {
        JsonTypeInfo info;
        try
        {
            info = Options.GetTypeInfo(type);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // a type the serializer cannot map: left to it, which reports the fault where it is used (never in a
            // record's type initializer, which would break making the record)
            return false;
        }
        if (info.Kind != JsonTypeInfoKind.Object || info.CreateObject is null || info.PolymorphismOptions is not null
            || info.NumberHandling is not null || info.UnmappedMemberHandling is not (null or JsonUnmappedMemberHandling.Skip)
            || info.OnSerializing is not null || info.OnSerialized is not null || info.OnDeserializing is not null
            || info.OnDeserialized is not null || info.PreferredPropertyObjectCreationHandling is JsonObjectCreationHandling.Populate)
        {
            return false;
        }
        var names = members.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var i = 0;
        foreach (var p in info.Properties)
        {
            if (p.Get is null && p.Set is null) continue; // [JsonIgnore]: listed, never travels
            if (i == names.Length || p.Name != names[i++] || p.Get is null || p.Set is null || p.CustomConverter is not null
                || p.ShouldSerialize is not null || p.NumberHandling is not null || p.IsRequired || p.IsExtensionData
                || p.ObjectCreationHandling is JsonObjectCreationHandling.Populate)
            {
                return false;
            }
        }
        return i == names.Length;
    }

    public static TheoryData<string, string, string> Texts() => new()
    {
        // malformed or mistyped: the same error as before
        { "a text for a number", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"teamidx\":\"1\"}]}" },
        { "a fraction for a whole number", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"teamidx\":1.5}]}" },
        { "a number past its type", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"teamidx\":2147483648}]}" },
        { "null for a number", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"teamidx\":null}]}" },
        { "a record for a list", nameof(SaveTeamSquadResultParameter), "{\"settings\":{}}" },
        { "a number for a record in a list", nameof(SaveTeamSquadResultParameter), "{\"settings\":[1]}" },
        { "a text for an enumeration", nameof(EquipRequestParameter), "{\"destslot\":\"Weapon\"}" },
        { "a text for a flag", nameof(CompositionEvent_GetInfoResultParameter), "{\"bActive\":\"true\"}" },
        { "a date that is no date", nameof(CompositionEvent_GetInfoResultParameter), "{\"startDate\":\"soon\"}" },
        { "a map key that is no number", nameof(CompositionEvent_GetInfoResultParameter), "{\"heroes\":{\"x\":[]}}" },
        { "a lone surrogate", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"alias\":\"\\ud800\"}]}" },
        { "text after the record", nameof(SaveTeamSquadResultParameter), "{\"settings\":[]} {}" },
        { "a trailing comma", nameof(SaveTeamSquadResultParameter), "{\"settings\":[],}" },
        { "cut off", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"teamidx\":1}" },
        { "a list", nameof(SaveTeamSquadResultParameter), "[]" },
        { "an exponent for a whole number", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"teamidx\":1e2}]}" },
        { "a number with a leading zero", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"teamidx\":01}]}" },
        { "a word run on", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"bupdatename\":truex}]}" },
        { "a trailing comma in a list", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{},]}" },
        { "a raw control character in a text", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"alias\":\"a\tb\"}]}" },
        { "an unknown escape", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"alias\":\"\\x\"}]}" },
        { "a number past a long", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"herolist\":[{\"hsidx\":9223372036854775808}]}]}" },
        { "a negative number past its type", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"teamidx\":-2147483649}]}" },
        { "a number past its type in many digits", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"teamidx\":999999999999999999}]}" },
        { "nested past the depth limit", nameof(SaveTeamSquadResultParameter), "{\"x\":" + new string('[', 70) + new string(']', 70) + "}" },
        // read as the serializer reads them
        { "a member given twice", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"teamidx\":1,\"teamidx\":2}],\"settings\":[{\"alias\":\"b\"}]}" },
        { "an escaped member name", nameof(SaveTeamSquadResultParameter), "{\"set\\u0074ings\":[{\"teamidx\":4}]}" },
        { "a name in other case", nameof(SaveTeamSquadResultParameter), "{\"Settings\":[{\"TeamIdx\":5}]}" },
        { "null members and entries", nameof(SaveTeamSquadResultParameter), "{\"settings\":[null,{\"herolist\":null,\"alias\":null}]}" },
        { "unknown members of every kind", nameof(SaveTeamSquadResultParameter), "{\"u\":{\"v\":[1,{\"w\":null}]},\"settings\":[{\"z\":\"\\u00e9\"}]}" },
        { "escaped texts", nameof(SaveTeamSquadResultParameter), "{\"settings\":[{\"alias\":\"\\\"\\\\\\/\\b\\f\\n\\r\\t\\u0041\\u00e9\\ud83d\\ude00\"}]}" },
        { "map keys in unusual forms", nameof(CompositionEvent_GetInfoResultParameter), "{\"heroes\":{\"+1\":[],\"007\":[{\"value\":3}],\"-0\":null}}" },
        { "a map key given twice", nameof(CompositionEvent_GetInfoResultParameter), "{\"heroes\":{\"1\":[{\"value\":1}],\"1\":[]}}" },
        { "an enumeration number with no member", nameof(EquipRequestParameter), "{\"destslot\":-77,\"sq\":5,\"langCode\":null}" },
        { "dates with and without zones", nameof(CompositionEvent_GetInfoResultParameter), "{\"startDate\":\"2026-01-02T03:04:05.5+09:00\",\"endDate\":\"2026-01-02\"}" },
        { "spaces and line breaks everywhere", nameof(SaveTeamSquadResultParameter), " \r\n\t{ \"settings\" :\n[ { \"teamidx\" : -0 , \"alias\" : \"a\" , \"bupdatename\" : true } ] }\n " },
        { "nested just within the depth limit", nameof(SaveTeamSquadResultParameter), "{\"x\":" + new string('[', 62) + new string(']', 62) + ",\"settings\":[]}" },
        { "fractions and extremes", nameof(CompositionEvent_GetInfoResultParameter), "{\"heroes\":{\"2147483647\":[{\"value\":-2147483648}],\"-2147483648\":[]},\"x\":-1.5e-300}" },
        { "null", nameof(SaveTeamSquadResultParameter), "null" },
    };

    private static string Entries(int count) =>
        string.Join(",", Enumerable.Range(0, count).Select(i => $"{{\"slotidx\":{i},\"hsidx\":{1_000_000 + i}}}"));

    public static TheoryData<string, string, string> TakenTexts() => new()
    {
        { "members in another order, unknown ones between", nameof(SaveTeamSquadResultParameter),
            "{\"settings\":[{\"petList\":[],\"zz\":[1],\"alias\":\"b\",\"teamidx\":3,\"herolist\":[{\"hsidx\":5,\"slotidx\":1}],\"teamType\":1,\"bupdatename\":true}]}" },
        { "the header's members in another order", nameof(EquipRequestParameter),
            "{\"sq\":5,\"countryCode\":\"KR\",\"destslot\":3,\"ctoken\":\"t\",\"x\":null,\"channelidx\":2,\"sessionkey\":\"k\"}" },
        { "names that differ from the expected one at their end", nameof(SaveTeamSquadResultParameter),
            "{\"settings\":[{\"teamidxx\":9,\"teamidx\":1,\"teamTyp\":4,\"teamType\":2,\"a\":1,\"alias\":\"c\"}]}" },
        { "a member given again after the next one", nameof(SaveTeamSquadResultParameter),
            "{\"settings\":[{\"teamidx\":1,\"teamType\":2,\"teamidx\":3,\"teamType\":4}]}" },
        { "spaces around names", nameof(SaveTeamSquadResultParameter), "{ \"settings\" : [ { \"teamidx\" :1 ,\"alias\": \"d\"} ] }" },
        { "lists of eight, nine and twenty entries", nameof(SaveTeamSquadResultParameter),
            $"{{\"settings\":[{{\"herolist\":[{Entries(8)}]}},{{\"herolist\":[{Entries(9)}],\"petList\":[{Entries(20)}]}}]}}" },
        { "whole numbers at their types' edges", nameof(SaveTeamSquadResultParameter),
            "{\"settings\":[{\"teamidx\":2147483647,\"herolist\":[{\"slotidx\":-2147483648,\"hsidx\":9223372036854775807},"
            + "{\"hsidx\":-9223372036854775808},{\"hsidx\":999999999999999999},{\"hsidx\":-999999999999999999},"
            + "{\"hsidx\":1000000000000000000},{\"hsidx\":-0},{\"slotidx\":-0}]}]}" },
        { "the purchase header's members in another order", nameof(CommonShopCashProuductConfirmRequest),
            "{\"game_language\":\"ko\",\"sq\":2,\"mkt\":1,\"ctoken\":\"t\",\"phoneModel\":\"p\"}" },
    };

    /// <summary>A record's own reader takes a text in any order of members and lists of any length, and reads what the serializer reads.</summary>
    [Theory]
    [MemberData(nameof(TakenTexts))]
    public void A_text_in_another_order_or_with_long_lists_is_taken_by_the_record_s_own_reader_as_the_serializer_reads_it(string what, string record, string json)
    {
        var type = CatalogueRecords.All.Single(t => t.Name == record);
        var run = typeof(CatalogueJsonCodecTests).GetMethod(nameof(TakenAsTheSerializerReadsIt), BindingFlags.NonPublic | BindingFlags.Static)!;
        try
        {
            run.MakeGenericMethod(type).Invoke(null, [what, json]);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw ex.InnerException;
        }
    }

    private static void TakenAsTheSerializerReadsIt<T>(string what, string json)
    {
        var read = CatalogueJsonCodec.Reader<T>.Read;
        Assert.NotNull(read);
        Assert.True(CatalogueJsonCodec.TryRead(read, json, false, out var direct), $"{what}: its reader did not take the text");
        Assert.Equal(Text(OldWrite(JsonSerializer.Deserialize<T>(json, Options), typeof(T))), Text(OldWrite(direct, typeof(T))));
        Assert.True(CatalogueJsonCodec.TryRead(read, json, true, out var answer), $"{what}: its reader did not take the text as an answer");
        Assert.Equal(WithoutSequence(Text(OldWrite(CatalogueJson.ReadAnswer(json, typeof(T)), typeof(T)))),
            WithoutSequence(Text(OldWrite(answer, typeof(T)))));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_reads_as_the_serializer_and_the_answer_reader_read_it(string what, string record, string json)
    {
        var type = CatalogueRecords.All.Single(t => t.Name == record);
        var run = typeof(CatalogueJsonCodecTests).GetMethod(nameof(SameOutcome), BindingFlags.NonPublic | BindingFlags.Static)!;
        try
        {
            run.MakeGenericMethod(type).Invoke(null, [what, json]);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw ex.InnerException;
        }
    }

    private static void SameOutcome<T>(string what, string json)
    {
        string Outcome(Func<object?> read)
        {
            try
            {
                return "read " + WithoutSequence(Text(OldWrite(read(), typeof(T))));
            }
            catch (Exception ex)
            {
                return $"{ex.GetType().Name}: {ex.Message}";
            }
        }
        Assert.Equal(Outcome(() => JsonSerializer.Deserialize<T>(json, Options)), Outcome(() => CatalogueJson.Deserialize<T>(json)));
        Assert.Equal(Outcome(() => CatalogueJson.ReadAnswer(json, typeof(T))), Outcome(() => CatalogueJson.ReadAnswer<T>(json)));
        Assert.Equal(Outcome(() => CatalogueJson.ReadAnswer(json, typeof(T), lenient: true)), Outcome(() => CatalogueJson.ReadAnswer<T>(json, lenient: true)));
        _ = what;
    }

    /// <summary>Deterministic sample values by member type: extremes, nulls, empty and filled lists and maps, texts to escape.</summary>
    private sealed class Sample(int seed)
    {
        private int n = seed;

        private static readonly string?[] Texts =
        [
            null, "", "plain", "é中文😀", "quote\" back\\ slash/ <tag> & 'amp' \u0001\u001f\u007f\n\t\u2028", "\u00a0 nbsp",
        ];

        private static readonly DateTime[] Dates =
        [
            new(2026, 12, 30, 10, 0, 0, DateTimeKind.Unspecified),
            new(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc),
            new DateTime(2025, 6, 7, 8, 9, 10, DateTimeKind.Local).AddTicks(1234567),
            DateTime.MinValue,
            DateTime.MaxValue,
        ];

        private int Next() => n++;

        internal object Record(Type type, int depth)
        {
            var info = Options.GetTypeInfo(type);
            var record = info.CreateObject!();
            foreach (var p in info.Properties)
            {
                if (p.Set is null) continue;
                p.Set(record, Value(p.PropertyType, depth + 1));
            }
            return record;
        }

        private object? Value(Type type, int depth)
        {
            var k = Next();
            if (Nullable.GetUnderlyingType(type) is { } inner) return k % 3 == 0 ? null : Value(inner, depth);
            if (type.IsEnum)
            {
                var values = Enum.GetValuesAsUnderlyingType(type).Cast<object>().Select(Convert.ToInt64).ToList();
                long[] picks = [values.FirstOrDefault(), values.LastOrDefault(), 12345, -1, 0];
                var pick = picks[k % picks.Length];
                if (Type.GetTypeCode(Enum.GetUnderlyingType(type)) is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 && pick < 0) pick = 1;
                return Enum.ToObject(type, pick);
            }
            switch (Type.GetTypeCode(type))
            {
                case TypeCode.Int32: return new int[] { int.MinValue, int.MaxValue, 0, -1, 7 }[k % 5];
                case TypeCode.Int64: return new long[] { long.MinValue, long.MaxValue, 0, -1, 9_007_199_254_740_993 }[k % 5];
                case TypeCode.Int16: return new short[] { short.MinValue, short.MaxValue, 0, -1 }[k % 4];
                case TypeCode.Byte: return new byte[] { 0, 255, 7 }[k % 3];
                case TypeCode.SByte: return new sbyte[] { sbyte.MinValue, sbyte.MaxValue, 0 }[k % 3];
                case TypeCode.UInt16: return new ushort[] { 0, ushort.MaxValue }[k % 2];
                case TypeCode.UInt32: return new uint[] { 0, uint.MaxValue }[k % 2];
                case TypeCode.UInt64: return new ulong[] { 0, ulong.MaxValue }[k % 2];
                case TypeCode.Single: return new float[] { float.MaxValue, float.MinValue, float.Epsilon, -0f, 0.1f, 1e-7f }[k % 6];
                case TypeCode.Double: return new double[] { double.MaxValue, double.Epsilon, -0d, 0.1, 1e300 }[k % 5];
                case TypeCode.Boolean: return k % 2 == 0;
                case TypeCode.String: return Texts[k % Texts.Length];
                case TypeCode.DateTime: return Dates[k % Dates.Length];
            }
            if (type == typeof(object)) return k % 2 == 0 ? null : "boxed";
            if (type.IsArray)
            {
                var items = Items(type.GetElementType()!, depth, k);
                if (items is null) return null;
                var array = Array.CreateInstance(type.GetElementType()!, items.Count);
                for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
                return array;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var items = Items(type.GetGenericArguments()[0], depth, k);
                if (items is null) return null;
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in items) list.Add(item);
                return list;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                if (k % 4 == 0) return null;
                var map = (IDictionary)Activator.CreateInstance(type)!;
                if (k % 4 == 1 || depth > 3) return map;
                var keyType = type.GetGenericArguments()[0];
                object[] keys = keyType == typeof(int) ? [int.MinValue, 0, int.MaxValue]
                    : keyType == typeof(long) ? [long.MinValue, 5L]
                    : keyType == typeof(string) ? ["a", "é \"key\""]
                    : keyType.IsEnum ? Enum.GetValues(keyType).Cast<object>().Take(2).ToArray()
                    : [];
                foreach (var key in keys) map[key] = Value(type.GetGenericArguments()[1], depth + 1);
                return map;
            }
            if (type.IsClass)
            {
                if (depth > 4 || k % 4 == 0) return null;
                return Record(type, depth);
            }
            return Activator.CreateInstance(type);
        }

        private List<object?>? Items(Type element, int depth, int k)
        {
            if (k % 4 == 0) return null;
            if (k % 4 == 1 || depth > 4) return [];
            var count = k % 4 == 2 ? 1 : 2;
            var items = new List<object?>();
            for (var i = 0; i < count; i++) items.Add(Value(element, depth + 1));
            return items;
        }
    }
}
