/*
 * Pins the JSON conventions that message records follow on the wire and the numbers behind the
 * shared enumerations. The nested Sample record derives from the common request base and has one
 * member of each interesting kind; the reading and writing tests pass it through CatalogueJson and
 * inspect the text or the object that results. The remaining tests compare packet types, result
 * codes and other enumeration members with literal numbers, so that renaming or renumbering one is
 * noticed.
 */
using System.Text.Json;
using Game.Net.Messages;

namespace Game.Tests.Messages;

public class CatalogueConventionsTests
{
    /// <summary>
    /// The two properties differ on purpose: the one with only a getter is written, the one with a
    /// setter is not. The fields start at values other than their type's default, so a value kept
    /// from construction can be told from one that was cleared.
    /// </summary>
    sealed class Sample : ClientProtocolGenenal
    {
        public RewardType reward = RewardType.Gold;
        public List<int> values = new() { 7 };
        public DateTime when;
        public Dictionary<int, string> names = new();
        public string? note = "start";

        // A computed value: written for the peer, never read back.
        public int Doubled => values.Count * 2;

        // A helper over the fields: never travels.
        public int Helper { get => values.Count; set => values.Add(value); }
    }

    [Fact]
    public void Every_record_made_takes_the_next_sequence_number_and_keeps_it()
    {
        var a = new ClientProtocolGenenal();
        var unsent = new ClientCrushLog_RequestParameter();
        var c = new CashRequestGeneral();
        // The counter is shared by different record classes: if the first record gets 10, the next
        // two must get 11 and 12, even though the middle one is never sent.
        Assert.Equal(a.sq + 1, unsent.sq);
        Assert.Equal(a.sq + 2, c.sq);
        // Writing the same record twice gives the same text, so the number is taken when the
        // record is made and not when it is serialized.
        Assert.Equal(CatalogueJson.Serialize(c), CatalogueJson.Serialize(c));
    }

    [Fact]
    public void Writes_own_and_inherited_fields_by_exact_name_and_enums_as_numbers()
    {
        var s = new Sample { reward = RewardType.Ruby, ctoken = "t" };
        // JSON keys are text, so the integer key 3 is looked up as "3" below.
        s.names[3] = "x";
        using var doc = JsonDocument.Parse(CatalogueJson.Serialize(s));
        var root = doc.RootElement;
        Assert.Equal(22, root.GetProperty("reward").GetInt32());
        Assert.Equal("t", root.GetProperty("ctoken").GetString());
        Assert.Equal("kor", root.GetProperty("langCode").GetString());
        Assert.Equal(s.sq, root.GetProperty("sq").GetInt32());
        Assert.Equal("x", root.GetProperty("names").GetProperty("3").GetString());
        // The list starts with one element, so Doubled is 1 * 2 = 2.
        Assert.Equal(2, root.GetProperty("Doubled").GetInt32());
        Assert.False(root.TryGetProperty("Helper", out _));
        // A null field is written as null and not left out: GetProperty would throw if the key
        // were missing.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("version").ValueKind);
    }

    [Fact]
    public void Reading_keeps_constructor_values_for_missing_keys_and_ignores_unknown_ones()
    {
        // Doubled and Helper exist on the class but must be ignored like the unknown "extra". The
        // explicit null for note is different from a missing key: it replaces "start".
        var s = CatalogueJson.Deserialize<Sample>("""{"reward":7,"Doubled":99,"Helper":5,"extra":1,"note":null}""")!;
        Assert.Equal((RewardType)7, s.reward);
        // Had Helper's setter run with 5, the list would now be 7, 5.
        Assert.Equal(new List<int> { 7 }, s.values);
        Assert.Empty(s.names);
        Assert.Null(s.note);
        Assert.Equal("KR", s.countryCode);
        Assert.Contains("\"reward\":7", CatalogueJson.Serialize(s));
    }

    [Fact]
    public void DateTime_keeps_its_kind_on_the_wire()
    {
        var utc = new Sample { when = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) };
        // Only a UTC time gets the trailing Z. The unspecified one below has no suffix, and its
        // 500 milliseconds shorten to ".5".
        Assert.Contains("\"when\":\"2026-01-02T03:04:05Z\"", CatalogueJson.Serialize(utc));
        var fraction = new Sample { when = new DateTime(2026, 1, 2, 3, 4, 5, 500, DateTimeKind.Unspecified) };
        Assert.Contains("\"when\":\"2026-01-02T03:04:05.5\"", CatalogueJson.Serialize(fraction));
        var read = CatalogueJson.Deserialize<Sample>("""{"when":"2026-01-02T03:04:05"}""")!;
        // Text without a zone is read as it stands, with no shift to local time.
        Assert.Equal(DateTimeKind.Unspecified, read.when.Kind);
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5), read.when);
    }

    /// <summary>
    /// In turn: text where a list belongs, an enumeration by name, a number for a date, JSON cut
    /// off midway, and a literal null, which is valid JSON but yields no record.
    /// </summary>
    [Theory]
    [InlineData("""{"values":"not a list"}""")]
    [InlineData("""{"reward":"Gold"}""")]
    [InlineData("""{"when":12}""")]
    [InlineData("""{"values":[1,""")]
    [InlineData("null")]
    public void A_wrong_shape_fails_with_the_record_name_in_the_log(string json)
    {
        using var e = new TestEngine();
        // The failure comes back as false with a null record, not as an exception, so the log is
        // where the record's name must appear.
        Assert.False(CatalogueJson.TryDeserialize<Sample>(json, out var record));
        Assert.Null(record);
        Assert.True(e.Log.Contains(nameof(Sample)));
    }

    [Theory]
    [InlineData(PacketType.FinAck, 0)]
    [InlineData(PacketType.EnterLobbyRequestParameter, 104)]
    [InlineData(PacketType.EnterLobbyResultParameter, 105)]
    [InlineData(PacketType.EquipRuneResultPrameter, 500006)]
    [InlineData(PacketType.GuildWarRequestParameter, 600001)]
    [InlineData(PacketType.EnterGuildWarLobbyRequestParameter, 600002)]
    [InlineData(PacketType.EnterGuildWarLobbyResultParameter, 600003)]
    [InlineData(PacketType.Pet_Enchant_Result, 803002)]
    [InlineData(PacketType.KeepAlive_Request, 2000003)]
    [InlineData(PacketType.KeepAlive_Result, 2000004)]
    [InlineData(PacketType.ClientCrushLog_Request, 3100001)]
    [InlineData(PacketType.CommonErrorResultParameter, 1000001)]
    [InlineData(PacketType.GetLebiCashProductList_RequestParameter, 742001)]
    [InlineData(PacketType.ChallengeMission_TakeRewardResulttParameter, 82014)]
    [InlineData(PacketType.CheckServiceStatusResultParameter, 400002)]
    public void Message_numbers(PacketType type, int number) => Assert.Equal(number, (int)type);

    [Theory]
    [InlineData(ErrorCode.Success, 0)]
    [InlineData(ErrorCode.DBError, 2)]
    [InlineData(ErrorCode.NotEnoughRuby, 63)]
    [InlineData(ErrorCode.Chatting_Disconnect, 9100001)]
    public void Result_codes(ErrorCode code, int number) => Assert.Equal(number, (int)code);

    [Fact]
    public void Answers_are_the_request_number_plus_one_throughout()
    {
        // For example, EnterLobbyRequestParameter is 104, so EnterLobbyResultParameter must be
        // 105. Requests without an answer of the matching name are passed over, and so are names
        // with another ending, such as KeepAlive_Request.
        foreach (var name in Enum.GetNames<PacketType>())
        {
            if (!name.EndsWith("RequestParameter", StringComparison.Ordinal))
                continue;
            var answer = name[..^"RequestParameter".Length] + "ResultParameter";
            if (Enum.TryParse<PacketType>(answer, out var result))
                Assert.Equal((int)Enum.Parse<PacketType>(name) + 1, (int)result);
        }
    }

    /// <summary>
    /// Members are given as text, so Enum.Parse throws if one is renamed, and one test can cover
    /// unrelated enumerations.
    /// </summary>
    [Theory]
    [InlineData(typeof(WorldArenaGrade), "MASTER_UN_RANK", 101)]
    [InlineData(typeof(WorldArenaGrade), "LEGEND_UN_RANK", 201)]
    [InlineData(typeof(TutorialID), "OccupationPvP", 71)]
    [InlineData(typeof(TutorialID), "StoryDungeon", 3)]
    [InlineData(typeof(RewardType), "Ruby", 22)]
    [InlineData(typeof(CombatEffectType), "TARGET_AGGRO_TYPE", 100000)]
    [InlineData(typeof(Game.Net.Messages.RealTimeArena.ActType), "NONE", 20000)]
    [InlineData(typeof(RasieFestivalType.FestivalType), "RaiseExp", 2)]
    public void Shared_enumeration_members(Type type, string member, int number) =>
        Assert.Equal(number, Convert.ToInt32(Enum.Parse(type, member), System.Globalization.CultureInfo.InvariantCulture));
}
