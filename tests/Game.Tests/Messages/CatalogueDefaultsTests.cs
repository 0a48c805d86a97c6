/*
 * Checks the values that message records start with, mostly by reading an empty JSON object into a
 * record, writing it out again and looking at one field. Carriers searches CatalogueRecords.All by
 * reflection for the records that have a given field, and Sent makes that round trip for one of
 * them, so a rule can be checked across the catalogue without listing classes. Other tests
 * construct records directly, to check nulls, field order and values taken from GameConstraints.
 * The last ones hold enumeration members to their wire numbers in both directions.
 */
using System.Text.Json;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Messages;

/// <summary>Initial values the records take when an answer leaves a key out, read through the wire form.</summary>
public class CatalogueDefaultsTests
{
    /// <summary>
    /// The third value is raw JSON, compared character for character. Text therefore carries its
    /// own quotes, which keeps an empty string apart from null, and nested records must be compact
    /// with their fields in the order written.
    /// </summary>
    [Theory]
    [InlineData(typeof(EnterArenaWorldResultParameter), "myRank", "1")]
    [InlineData(typeof(EnterArenaWorldResultParameter), "myRating", "1")]
    [InlineData(typeof(EnterArenaWorldResultParameter), "formationNo", "1")]
    [InlineData(typeof(TournamentRoundResult), "rt", "3")]
    [InlineData(typeof(DefenseRankDesc), "leaderHeroIdx", "1")]
    [InlineData(typeof(DefenseRankDesc), "contryCode", "\"\"")]
    [InlineData(typeof(GiftBoxState), "prefab", "\"GiftBox\"")]
    [InlineData(typeof(GiftBoxState), "icon", "\"giftbox_i\"")]
    [InlineData(typeof(VortexDungeon_EndGameResultParameter), "starGrade", "3")]
    [InlineData(typeof(GetPlayerLobbyInfoResultParameter), "ulv", "1")]
    [InlineData(typeof(GetPlayerLobbyInfoResultParameter), "arenaGrade", "1")]
    [InlineData(typeof(LuckyDiceDesc), "bCanMode", "true")]
    [InlineData(typeof(GuildTreasureHunter_UesGuildChatRequestParameter), "chatmsg", "\"\"")]
    [InlineData(typeof(WarResultDesc), "rt", "2")]
    [InlineData(typeof(WGW_EnterGuildWarLobbyResultParameter), "memberGrade", "3")]
    [InlineData(typeof(GuildRaidOverview), "mastername", "\"mastername\"")]
    [InlineData(typeof(ConfirmPurchaseCashProductRequestParameter.GoogleInfo), "apiver", "3")]
    [InlineData(typeof(ConfirmPurchaseCashProductRequestParameter), "google_data", "null")]
    [InlineData(typeof(EnterShopResultParameter), "firstPurchaseSaleEventImageName", "\"\"")]
    [InlineData(typeof(EnterShopResultParameter), "bonusPurchaseSaleEventImageName", "\"\"")]
    [InlineData(typeof(NewUserAttendance_TakeResultParameter), "nextweekremaintimesec", "-1")]
    [InlineData(typeof(GetContentsNavigationResultParameter), "missionDesc", """{"doneMissionCnt":0,"totMissionCnt":0,"remainsec":0}""")]
    [InlineData(typeof(TakeItemFromMessageBoxResultParameter), "status", "null")]
    [InlineData(typeof(CashRequestGeneral), "language", "\"ko\"")]
    [InlineData(typeof(CashRequestGeneral), "mkt", "0")]
    [InlineData(typeof(GuildTreasureRegDesc), "nickname", "\"\"")]
    [InlineData(typeof(PickLuckyBoxResultParameter), "addHero", "null")]
    [InlineData(typeof(UnEquipResultParameter), "unequiped", "null")]
    [InlineData(typeof(OccupationLog), "attacknick", "\"\"")]
    [InlineData(typeof(OccupationLog), "defensenick", "\"\"")]
    [InlineData(typeof(CommitEquipCraftingRequestParameter.UseNode), "iainfo", """{"manidx":0,"idx":0,"cnt":0}""")]
    public void Missing_keys_keep_the_initial_value(Type type, string field, string json)
    {
        // The empty object supplies no keys, so whatever is written next comes from the record's
        // own construction.
        var record = CatalogueJson.Deserialize("{}", type);
        using var doc = JsonDocument.Parse(CatalogueJson.Serialize(record));
        Assert.Equal(json, doc.RootElement.GetProperty(field).GetRawText());
    }

    /// <summary>Fields that every record carrying them starts alike (team numbers, the country and language codes …).</summary>
    public static TheoryData<string, object> SharedDefaults => new()
    {
        { "lastteamidx", 1 }, { "country", "KR" }, { "langCode", "kor" }, { "leaderHeroIdx", 1 }, { "media_id", 1 }, { "aprType", 1 },
        { "formationNo", 1 }, { "arenaTeamforceType", 1 }, { "nextweekremaintimesec", -1 }, { "newCheckinGuild", -1 }, { "time", 60 },
        { "arenaGrade", WorldArenaGrade.CHALLENGER_UN_RANK },
    };

    // the chat link's records start their fields as the chat protocol gives them (texts null but for names and lines)
    private static IEnumerable<Type> Carriers(string field) => CatalogueRecords.All.Where(t => !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null
        && t.Namespace != typeof(Game.Net.Messages.Chattings.LoginChattingsRequestParameter).Namespace
        && t.GetField(field, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance) is not null);

    /// <summary>
    /// Makes the whole round trip on each call and returns the field's raw JSON. It needs a type
    /// that can be constructed and a field that is written, since GetProperty throws on a missing
    /// key.
    /// </summary>
    private static string Sent(Type type, string field)
    {
        using var doc = JsonDocument.Parse(CatalogueJson.Serialize(CatalogueJson.Deserialize("{}", type)));
        return doc.RootElement.GetProperty(field).GetRawText();
    }

    [Theory]
    [MemberData(nameof(SharedDefaults))]
    public void Every_record_carrying_a_shared_field_starts_it_alike(string field, object expected)
    {
        // Carriers keeps concrete types with a public parameterless constructor and a public
        // instance field of this name, inherited ones included. The chat link's namespace is left
        // out because its records start their fields differently.
        var carriers = Carriers(field).ToList();
        // Assert.All passes on an empty list, so without this a renamed field would leave the test
        // green while checking nothing.
        Assert.NotEmpty(carriers);
        // The expected value goes through the same serializer, so that raw texts can be compared:
        // "KR" gains its quotes and CHALLENGER_UN_RANK becomes 1.
        var json = CatalogueJson.Serialize(expected);
        Assert.All(carriers, t => Assert.True(Sent(t, field) == json, $"{t.Name}.{field} starts at {Sent(t, field)}, not {json}"));
    }

    [Fact]
    public void Every_request_naming_a_team_starts_at_the_first_team_and_the_arenas_at_its_first_team_number()
    {
        // Only records derived from the common request base count here; other records that have
        // the field are not held to this rule.
        var requests = Carriers("usingTeamIdx").Where(t => typeof(ClientProtocolGenenal).IsAssignableFrom(t)).ToList();
        Assert.NotEmpty(requests);
        foreach (var t in requests)
        {
            // The arena match request numbers its teams from ArenaConst.TeamIdx_Start; the other
            // requests start at 1.
            var first = t == typeof(ReadyArenaMatchRequestParameter) ? ArenaConst.TeamIdx_Start : 1;
            Assert.True(Sent(t, "usingTeamIdx") == first.ToString(System.Globalization.CultureInfo.InvariantCulture), $"{t.Name} starts at team {Sent(t, "usingTeamIdx")}");
        }
    }

    [Fact]
    public void A_new_record_of_every_class_sends_a_value_for_every_value_typed_field()
    {
        // only dates may be sent as null: the catalogue gives them as "DateTime or null"
        var offenders = new List<string>();
        // The filter matches what Activator.CreateInstance needs. Chat records are included here,
        // unlike in Carriers, because the rule is about nulls and not about particular starting
        // values.
        foreach (var type in CatalogueRecords.All.Where(t => !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null))
        {
            using var doc = JsonDocument.Parse(CatalogueJson.Serialize(Activator.CreateInstance(type)));
            foreach (var field in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                // Reference types may be null and read-only fields are not checked. Other nullable
                // value types, such as int?, still count as value types, so a null in one of them
                // is reported.
                if (!field.FieldType.IsValueType || field.IsInitOnly || field.FieldType == typeof(DateTime?)) continue;
                // A key that is missing and a key that is null both count. Names are collected
                // first, so that one failure lists the offenders together.
                if (!doc.RootElement.TryGetProperty(field.Name, out var value) || value.ValueKind == JsonValueKind.Null)
                    offenders.Add(type.Name + "." + field.Name);
            }
        }
        Assert.Empty(offenders);
    }

    [Fact]
    public void A_boss_raid_room_sends_exactly_the_fields_the_server_knows()
    {
        using var doc = JsonDocument.Parse(CatalogueJson.Serialize(new BossRaidRoomDesc()));
        // The sequences are compared in order, so a field that is added, renamed or moved fails
        // the test.
        Assert.Equal(["roomidx", "roomServerPort", "roomServerIp", "roomType", "difficult", "bPrivateRoom", "password"],
            doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Wallets_start_from_the_constants_in_force_when_made()
    {
        // The limit is a static setting that can change while the program runs, so it is saved
        // here and restored in the finally block for whatever uses it next.
        int saved = GameConstraints.WorldArena_MaxTicket;
        try
        {
            GameConstraints.WorldArena_MaxTicket = 7;
            // The wallet reads the limit when it is constructed: with the setting at 7, a new one
            // starts at 7.
            Assert.Equal(7, new WorldArenaFinanceParameter().maxMatchTicket);
        }
        finally
        {
            GameConstraints.WorldArena_MaxTicket = saved;
        }
        // Made after the restore, this wallet has the saved limit again, which shows that the 7
        // was not kept for later instances.
        Assert.Equal(saved, new WorldArenaFinanceParameter().maxMatchTicket);
    }

    [Fact]
    public void A_team_overview_text_parses_as_a_second_step()
    {
        var overview = CatalogueJson.Deserialize<WorldArenaTeamOverview>("{}")!;
        // Both lists must be empty and not null, so that code can loop over an overview whose keys
        // were left out.
        Assert.Empty(overview.list);
        Assert.Empty(overview.petlist);
        // Here teamOverView is plain text and not a nested record, and it starts empty rather than
        // null.
        Assert.Equal("", new WorldArena_GetCombatHistoryResultParameter.AtkDefence().teamOverView);
    }

    [Fact]
    public void A_finance_answer_without_its_arena_wallet_reads_an_empty_one()
    {
        // Both ways of getting an answer are checked, constructing it and reading one without
        // keys, since callers use the wallet without a null check only if both fill it.
        Assert.NotNull(new GetPlayerFinanceResultParameter().arena_finance);
        var answer = (GetPlayerFinanceResultParameter)CatalogueJson.Deserialize("{}", typeof(GetPlayerFinanceResultParameter))!;
        Assert.NotNull(answer.arena_finance);
        Assert.NotNull(answer.finance);
    }

    /// <summary>
    /// Typing the member as Enum lets one table hold several enumerations. The numbers are not
    /// consecutive throughout: the MASTER grades start at 101, and the three Armes sections lie 72
    /// apart, at 72, 144 and 216.
    /// </summary>
    public static TheoryData<Enum, int> WireNumbers => new()
    {
        { WorldArenaGrade.CHALLENGER_UN_RANK, 1 }, { WorldArenaGrade.MASTER_UN_RANK, 101 }, { WorldArenaGrade.MASTER_1, 102 },
        { WorldArenaGrade.LEGEND_1, 202 }, { ChannelState.None, 0 }, { ChannelState.Recommendation, 1 }, { ChannelState.New, 2 },
        { AdventureEndSectionUidx.ArmesNormal, 72 }, { AdventureEndSectionUidx.ArmesHard, 144 }, { AdventureEndSectionUidx.ArmesHell, 216 },
    };

    /// <summary>
    /// A value typed as Enum cannot be cast straight to int, so Convert reads its number.
    /// </summary>
    [Theory]
    [MemberData(nameof(WireNumbers))]
    public void Enumerations_keep_the_numbers_the_server_and_the_tables_use(Enum member, int number) =>
        Assert.Equal(number, Convert.ToInt32(member, System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void A_channels_state_is_read_from_its_number()
    {
        // Reading turns the number 2 into ChannelState.New; the second half checks the other
        // direction, where MASTER_1 is written as 102 and not by name.
        var channel = (ServerChannelDesc)CatalogueJson.Deserialize("{\"state\":2}", typeof(ServerChannelDesc))!;
        Assert.Equal(ChannelState.New, channel.state);
        using var doc = JsonDocument.Parse(CatalogueJson.Serialize(new GetPlayerLobbyInfoResultParameter { arenaGrade = WorldArenaGrade.MASTER_1 }));
        Assert.Equal(102, doc.RootElement.GetProperty("arenaGrade").GetInt32());
    }
}
