/*
 * Pins down how CatalogueJson turns records into JSON text and back, using small private records
 * for the mapping rules and real answer records for the reading rules. Serialize and Deserialize
 * are checked first, then ReadAnswer, which throws UnreadableAnswerException, beside TryParse,
 * which reports the same message as a bool and a string. Request records draw their sequence
 * numbers from the static SeqNumber.n, so constructing one is a side effect that several tests
 * depend on. The second class compares the compiled mapping with the reflection mapping, type by
 * type.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Net;

public class CatalogueJsonTests
{
    private enum Mood { Calm = 1, Angry = 2 }

    private class Base : ClientProtocolGenenal
    {
        public int baseField = 5;
    }

    /// <summary>
    /// Holds one member for each mapping rule: an enum, a list, a null, two dates, a property with
    /// only a getter and a property with a setter. Being a ClientProtocolGenenal through Base, it
    /// also takes a sequence number whenever one is made.
    /// </summary>
    private sealed class Record : Base
    {
        public Mood mood = Mood.Calm;
        public List<int> items = new() { 1 };
        public string? nothing = null;
        public DateTime when = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        public DateTime plain = default;
        /// <summary>
        /// With no setter, it is written as 77 but cannot be read back: a RemainTimeSec key in the
        /// input is passed over without an error.
        /// </summary>
        public int RemainTimeSec => 77;
        /// <summary>
        /// A property with a setter stays out of the mapping both ways: it is not written, and a
        /// Helper key in the text leaves the 9 in place.
        /// </summary>
        public int Helper { get; set; } = 9;
    }

    [Fact]
    public void Fields_inherited_ones_included_travel_by_exact_name_and_enums_as_numbers()
    {
        var json = CatalogueJson.Serialize(new Record { mood = Mood.Angry });
        Assert.Contains("\"baseField\":5", json);
        Assert.Contains("\"langCode\":\"kor\"", json);
        Assert.Contains("\"mood\":2", json);
        Assert.Contains("\"nothing\":null", json);
        Assert.Contains("\"when\":\"2026-01-02T03:04:05Z\"", json);
        Assert.Contains("\"RemainTimeSec\":77", json);
        Assert.DoesNotContain("Helper", json);
    }

    [Fact]
    public void Reading_keeps_constructor_values_for_missing_keys_and_unknown_enum_values()
    {
        // The text mixes an undeclared enum number, keys that must not be stored, an unknown key
        // and a date without a zone, while items and baseField are missing. None of this may make
        // the read fail.
        var r = CatalogueJson.Deserialize<Record>("{\"mood\":9,\"RemainTimeSec\":1,\"Helper\":1,\"extra\":3,\"plain\":\"2026-05-06T07:08:09\"}")!;
        Assert.Equal((Mood)9, r.mood);
        // The list still holds its initial 1 because no items key was given; a missing key does
        // not empty the member.
        Assert.Equal([1], r.items);
        Assert.Equal(5, r.baseField);
        Assert.Equal(9, r.Helper);
        // Without a trailing Z or an offset, the time is not taken as UTC or local, whereas the
        // UTC value in the writing test gets its Z.
        Assert.Equal(DateTimeKind.Unspecified, r.plain.Kind);
    }

    [Fact]
    public void Each_request_record_takes_the_next_sequence_number()
    {
        var a = new ClientProtocolGenenal();
        // Discarded, but its base constructor still takes a number. If a.sq is 10, this one takes
        // 11 and c takes 12, so the gap is 2.
        _ = new Record();
        var c = new ClientProtocolGenenal();
        Assert.Equal(a.sq + 2, c.sq);
    }

    [Fact]
    public void The_first_request_record_of_a_run_takes_sequence_number_0()
    {
        // the counter has no start value of its own: it stands at 0 when the process starts
        Assert.Null(typeof(SeqNumber).TypeInitializer);
        // The counter is shared by the whole process, so its value is kept before the test sets it
        // back to 0.
        var running = SeqNumber.n;
        try
        {
            SeqNumber.n = 0;
            // Tuple elements are evaluated left to right, so the first record takes 0 and the
            // second 1. Both record kinds draw on the same counter.
            Assert.Equal((0, 1), (new ClientProtocolGenenal().sq, new CashRequestGeneral().sq));
        }
        finally
        {
            // The larger value wins, so the counter never falls below where it stood: with 40
            // before the test and 2 after it, it goes back to 40 and no number is given out twice.
            SeqNumber.n = Math.Max(SeqNumber.n, running);
        }
    }

    /// <summary>
    /// Halves go to the even neighbour, which is why 2.5 reads as 2 and 3.5 as 4. The last row is
    /// 30,000,000,000, above the int limit of 2,147,483,647, and must fail instead of wrapping
    /// round.
    /// </summary>
    [Theory]
    // a number as the server may write it -> the whole number an integer field reads (null: the answer is unreadable)
    [InlineData("3", 3)]
    [InlineData("3.0", 3)]
    [InlineData("-7.00", -7)]
    [InlineData("1e3", 1000)]
    [InlineData("1.5E1", 15)]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("3e10", null)] // larger than the field holds
    public void A_number_in_an_integer_field_converts_to_the_fields_type_in_generated_and_reflected_records(string number, int? read)
    {
        var generated = "{\"gameserver_port\":" + number + ",\"pid\":" + number + ",\"ctoken\":\"t\"}";
        // The same number lands in an inherited field, a list entry and an enum, so the conversion
        // is checked in each of those places.
        var reflected = "{\"baseField\":" + number + ",\"items\":[" + number + "],\"mood\":" + number + "}";
        if (read is not { } value)
        {
            Assert.False(CatalogueJson.TryParse<GameLogInResultParameter>(generated, out _, out _));
            Assert.False(CatalogueJson.TryParse<Record>(reflected, out _, out _));
            return;
        }
        var login = CatalogueJson.ReadAnswer<GameLogInResultParameter>(generated);
        Assert.Equal((value, (long)value), (login.gameserver_port, login.pid));
        // the generated record's own reader takes it, with no second reading by the serializer
        Assert.True(CatalogueJsonCodec.TryRead(CatalogueJsonCodec.Reader<GameLogInResultParameter>.Read!, generated, false, out var own));
        Assert.Equal(value, own!.gameserver_port);
        var record = CatalogueJson.ReadAnswer<Record>(reflected);
        Assert.Equal((value, value, (Mood)value), (record.baseField, record.items.Single(), record.mood));
    }

    [Fact]
    public void A_guild_war_member_read_without_a_grade_is_a_plain_member()
    {
        // the attacker lists (the guild war's and the world guild war's), the castles and the member ranking
        var attackers = CatalogueJson.ReadAnswer<GetGuildWarAttackerListResultParameter>("{\"members\":[{\"accidx\":7}]}");
        Assert.Equal(GuildMemberGrade.Member, Assert.Single(attackers.members).mg);
        // A record made directly has the same grade, so the default belongs to the record and a
        // missing mg key merely leaves it alone.
        Assert.Equal(GuildMemberGrade.Member, new GetGuildWarAttackerListResultParameter.MemberNode().mg);
        Assert.Equal(GuildMemberGrade.Member, CatalogueJson.ReadAnswer<WGW_GetGuildWarAttackerListResultParameter.MemberNode>("{\"accidx\":7}").mg);
        Assert.Equal(GuildMemberGrade.Member, CatalogueJson.ReadAnswer<CastleInfo>("{\"accidx\":7}").mg);
        Assert.Equal(GuildMemberGrade.Member, CatalogueJson.ReadAnswer<GuildMemberRankNodeDesc>("{\"accidx\":7}").mg);
    }

    /// <summary>
    /// Each row is a label, shown when a check fails, and the answer text. The 5,000 nested lists
    /// must end in an ordinary error, since a stack overflow cannot be caught in .NET and would end
    /// the whole test run.
    /// </summary>
    public static TheoryData<string, string> UnreadableTexts() => new()
    {
        { "a list", "[1,2,3]" },
        { "not JSON", "not json {" },
        { "nested 5,000 levels deep", "{\"a\":" + string.Concat(Enumerable.Repeat("[", 5000)) + string.Concat(Enumerable.Repeat("]", 5000)) + "}" },
        { "null", "null" },
        { "empty", "" },
        { "a member of the wrong type", "{\"gameserver_port\":\"near\"}" },
        { "a nested member of the wrong type", "{\"maintainInfo\":{\"remainTimeSecs\":[1]}}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void An_answer_that_is_no_record_of_its_kind_is_unreadable_and_says_which(string what, string json)
    {
        var ex = Assert.Throws<UnreadableAnswerException>(() => CatalogueJson.ReadAnswer<GameLogInResultParameter>(json));
        Assert.StartsWith(nameof(GameLogInResultParameter) + ":", ex.Message);
        Assert.False(CatalogueJson.TryParse<GameLogInResultParameter>(json, out _, out var error), what);
        // The throwing and the non-throwing reader must give the same message, so a caller can
        // switch between them without losing the reason.
        Assert.Equal(ex.Message, error);
    }

    [Fact]
    public void Members_holding_null_keep_the_record_s_own_values_nested_records_and_list_entries_included()
    {
        // A null in the text counts like a missing key: nickname keeps its empty string and
        // realcountry its "Default", while ctoken shows that the members after them are still
        // read.
        var login = CatalogueJson.ReadAnswer<GameLogInResultParameter>("{\"nickname\":null,\"realcountry\":null,\"tutoriallist\":null,\"maintainInfo\":null,\"ctoken\":\"t\"}");
        Assert.Equal(("", "Default", "t"), (login.nickname, login.realcountry, login.ctoken));
        Assert.NotNull(login.tutoriallist);
        Assert.NotNull(login.maintainInfo);

        var channels = CatalogueJson.ReadAnswer<GetServerChannelInfoResultParameter>("{\"ChannelList\":[{\"channelidx\":3}],\"ChannelUserList\":[{\"nickname\":null}]}");
        Assert.Equal(3, channels.ChannelList.Single().channelidx);
        // A null inside a list entry does not drop the entry.
        Assert.Single(channels.ChannelUserList);

        // a member whose own record has no value stays null
        var lobby = CatalogueJson.ReadAnswer<EnterLobbyResultParameter>("{\"mcd\":null,\"heroes\":null}");
        Assert.Null(lobby.mcd);
        Assert.Empty(lobby.heroes);
    }

    [Fact]
    public void A_lenient_answer_keeps_the_defaults_of_members_of_the_wrong_type_with_one_log_line()
    {
        // Made before the read, so that its log catches the line the lenient read writes.
        using var e = new TestEngine();
        var status = CatalogueJson.ReadAnswer<CheckServiceStatusResultParameter>(
            "{\"bAllMaintain\":\"yes\",\"serverList\":5,\"bAllTerminationNotice\":false,\"AllMaintainInfo\":{\"servername\":7,\"serverid\":2}}", lenient: true);
        Assert.False(status.bAllMaintain);
        Assert.Empty(status.serverList);
        // Leniency works member by member: servername has the wrong type, yet serverid beside it
        // is still read.
        Assert.Equal(2, status.AllMaintainInfo.serverid);
        var line = Assert.Single(e.Log.Lines, l => l.Message.Contains("read as their defaults", StringComparison.Ordinal));
        // One line names the members that were passed over, nested ones by their dotted path.
        // bAllTerminationNotice is not among them because its value had the right type.
        Assert.Contains("bAllMaintain, serverList, AllMaintainInfo.servername", line.Message);
        // Leniency covers members only; a text whose root is a list is still unreadable.
        Assert.Throws<UnreadableAnswerException>(() => CatalogueJson.ReadAnswer<CheckServiceStatusResultParameter>("[1]", lenient: true));
    }

    private sealed class CountedRequest : ClientProtocolGenenal
    {
        /// <summary>
        /// Static and never reset, so the zero expected by the warm-up test holds only while no
        /// test in this class makes a CountedRequest.
        /// </summary>
        public static int Made;
        public int x = 1;

        public CountedRequest() => Made++;
    }

    /// <summary>
    /// Leads the warm-up to request records through a field, a list and a dictionary, so a record
    /// made for any of these routes would be noticed if it were a CountedRequest.
    /// </summary>
    private sealed class HoldsRequests
    {
        public CountedRequest? one = null;
        public List<CountedRequest> many = new();
        public Dictionary<string, Record> byName = new();
        /// <summary>
        /// System.Text.Json does not support delegates, so the warm-up must get past this member
        /// without throwing.
        /// </summary>
        public Action? unmappable = null;
    }

    [Fact]
    public async Task The_warm_up_makes_no_request_record_and_passes_over_what_cannot_be_mapped()
    {
        await CatalogueJson.WarmUp([typeof(CountedRequest), typeof(HoldsRequests), typeof(EnterLobbyResultParameter)]);
        Assert.Equal(0, CountedRequest.Made); // a request record made would have taken a sequence number
    }
}

public class CatalogueJsonMappingTests
{
    // The generated mapping must be the one the rules give: the same members, each written and read as by reflection.
    // A hand-written helper property with a setter on a record needs [JsonIgnore] for the generated mapping to leave it out.
    [Fact]
    public void Every_generated_record_maps_from_the_compiled_context_as_the_reflection_rules_map_it()
    {
        // A copy, because options are locked once they have been used. Only the resolver differs,
        // so a difference found below comes from the mapping and not from a setting.
        var byReflection = new JsonSerializerOptions(CatalogueJson.Options) { TypeInfoResolver = CatalogueJson.ReflectionMapping };
        var differences = new List<string>();
        // Records can refer to each other or to themselves; skipping the types already seen is
        // what lets the loop end.
        var seen = new HashSet<Type>();
        var pending = new Queue<Type>(CatalogueRecords.All);
        while (pending.TryDequeue(out var type))
        {
            if (!seen.Add(type)) continue;
            var compiled = ((IJsonTypeInfoResolver)CatalogueJsonContext.Default).GetTypeInfo(type, CatalogueJson.Options);
            if (compiled is null)
            {
                differences.Add(type.FullName + ": not in the compiled mapping");
                continue;
            }
            var reflected = byReflection.GetTypeInfo(type);
            if (compiled.Kind != reflected.Kind) differences.Add($"{type.FullName}: {compiled.Kind} against {reflected.Kind}");
            // A list or dictionary has no members to compare, so its element type is queued
            // instead.
            if (compiled.ElementType is { } element) pending.Enqueue(element);
            if (compiled.Kind != JsonTypeInfoKind.Object) continue;
            // Reduces a member to comparable text: an int that is written and read gives
            // "gameserver_port:Int32:wr", and one with only a getter ends in "w-".
            string Shape(JsonPropertyInfo p) => $"{p.Name}:{p.PropertyType.Name}:{(p.Get is null ? "-" : "w")}{(p.Set is null ? "-" : "r")}";
            // a member marked [JsonIgnore] stays listed, with neither a getter nor a setter
            static bool Travels(JsonPropertyInfo p) => p.Get is not null || p.Set is not null;
            var travelling = compiled.Properties.Where(Travels).ToList();
            var a = travelling.Select(Shape).Order().ToList();
            var b = reflected.Properties.Where(Travels).Select(Shape).Order().ToList();
            foreach (var extra in a.Except(b)) differences.Add($"{type.FullName}: compiled only {extra}");
            foreach (var missing in b.Except(a)) differences.Add($"{type.FullName}: reflection only {missing}");
            // Follows the game's own types and generic ones, so a list of records leads to the
            // record. Types such as string and int are not followed.
            foreach (var p in travelling)
                if (p.PropertyType.Assembly == typeof(CatalogueJson).Assembly || p.PropertyType.IsGenericType) pending.Enqueue(p.PropertyType);
        }
        // Differences are gathered over the whole walk and reported together, so one run shows
        // everything that has to be brought into line.
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }
}
