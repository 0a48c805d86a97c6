/*
 * Covers the JSON-backed season and pet tables, the language-dependent name and reward texts, the
 * draw from a pick list and the values of the selection summon. The table tests put small fixture
 * texts into a pack with TablesBKit.With, read a table property of kit.Hub, which parses the file
 * on access, and then check rows or captured log lines. ClientLanguage and EnterLobby are static
 * state that outlives a test, so the tests that set them clean up in a finally block.
 */
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Data.TablesB;

/// <summary>The two JSON tables and the draw without repetition of the pick lists.</summary>
public class JsonAndPickTests
{
    /// <summary>
    /// One text serves several cases: the pairs (1, 1) and (2, 3) for the map lookup, a spend_type
    /// that is no RewardType name, a key the table does not know, and no shoplist key at all.
    /// </summary>
    private const string Season = """
        {"difficult":[{"bosstype":1,"difficult":1,"mapinfo":"easy_map"},{"bosstype":2,"difficult":3,"mapinfo":"hard_map"}],
         "productlist":[{"pidx":1,"exchange_type":"Gold","spend_type":"Nothing"}], "unknownKey":[1,2]}
        """;

    /// <summary>
    /// Boss 2 and the easy level both occur in the fixture, but not in the same row, so the third
    /// case shows that the lookup must match both values together.
    /// </summary>
    [Theory]
    [InlineData(2, BossRaidDifficult.Hard, "hard_map", false)]
    [InlineData(1, BossRaidDifficult.Easy, "easy_map", false)]
    [InlineData(2, BossRaidDifficult.Easy, "easy_map", true)] // a miss falls back to the first row, with an error line
    public void Season_map_lookup(int boss, BossRaidDifficult difficult, string map, bool logged)
    {
        using var kit = TablesBKit.With(("DataTable_BossSeasonInfo.xlsx", Season));
        var season = kit.Hub.BossRaidSeasonTable!;
        Assert.Equal(map, season.FindMapInfo(boss, difficult));
        // Comparing with the flag checks both directions: a miss must write the line, and a hit
        // must not.
        Assert.Equal(logged, kit.Log.Contains("[Error] BossRaidSeasonTable FindMapInfo info : null"));
    }

    [Fact]
    public void Season_keys_that_are_absent_leave_empty_lists_and_bad_kinds_read_as_none()
    {
        using var kit = TablesBKit.With(("DataTable_BossSeasonInfo.xlsx", Season));
        var season = kit.Hub.BossRaidSeasonTable!;
        // An absent key keeps the empty list, whereas an explicit null in the file replaces it
        // with null, as the test of JSON nulls below shows.
        Assert.Empty(season.shoplist);
        var product = season.productlist.Single();
        Assert.Equal(RewardType.Gold, product.ExchangeType);
        Assert.Equal(RewardType.None, product.SpendType);
        // The log line carries the converted value None, not the text "Nothing" that stood in the
        // file.
        Assert.True(kit.Log.Contains("[Error] BossRaidSeasonTable ShopInfo spend_type : None"));
    }

    /// <summary>
    /// Broken syntax, wrong value kinds and numbers outside int (2147483648 is one above
    /// int.MaxValue) surface as JsonException. The bare word null is valid JSON that yields no
    /// object, so it is reported as InvalidDataException instead.
    /// </summary>
    [Theory]
    [InlineData("DataTable_BossSeasonInfo.xlsx", "{\"difficult\": [", "JsonException")]
    [InlineData("DataTable_Pet_Stats.xlsx", "not json", "JsonException")]
    [InlineData("DataTable_Pet_Stats.xlsx", "{\"statlist\":[]} {}", "JsonException")] // text after the table
    [InlineData("DataTable_Pet_Stats.xlsx", "{\"statlist\":[{\"uidx\":\"7\"}]}", "JsonException")] // a text for a number
    [InlineData("DataTable_Pet_Stats.xlsx", "{\"statlist\":[{\"lv\":1.5}]}", "JsonException")] // a fraction
    [InlineData("DataTable_Pet_Stats.xlsx", "{\"statlist\":[{\"AP\":null}]}", "JsonException")] // null for a number
    [InlineData("DataTable_Pet_Stats.xlsx", "{\"statlist\":{}}", "JsonException")] // an object for a list
    [InlineData("DataTable_Pet_Stats.xlsx", "[]", "JsonException")] // a list for the table
    [InlineData("DataTable_BossSeasonInfo.xlsx", "{\"shoplist\":[{\"pidx\":2147483648}]}", "JsonException")] // too big
    [InlineData("DataTable_BossSeasonInfo.xlsx", "{\"difficult\":[{\"mapinfo\":3}]}", "JsonException")] // a number for a text
    [InlineData("DataTable_BossSeasonInfo.xlsx", "{\"infolist\":[1]}", "JsonException")] // a number for a row
    [InlineData("DataTable_BossSeasonInfo.xlsx", "null", "InvalidDataException")] // no table at all
    public void A_json_table_that_fails_to_read_is_logged_gives_nothing_and_is_tried_again(string asset, string text, string error)
    {
        using var kit = TablesBKit.With((asset, text));
        // The hub property is read anew on each call, so the second call can trigger a second
        // load.
        object? Read() => asset.Contains("Pet") ? kit.Hub.PetStatTable : kit.Hub.BossRaidSeasonTable;
        Assert.Null(Read());
        Assert.True(kit.Log.Contains(error));
        // An empty object is a readable table. Getting one after the earlier null proves that a
        // failed load is not remembered.
        kit.LoadPack((asset, "{}"));
        Assert.NotNull(Read());
    }

    [Fact]
    public void Json_nulls_unknown_and_ignored_members_and_escaped_names_read_as_the_serializer_reads_them()
    {
        // The escaped name decodes to uidx, so that row gets 3, while UIDX differs in case and its
        // 8 is dropped. The unknown member x is skipped with everything nested in it.
        using var kit = TablesBKit.With(("DataTable_Pet_Stats.xlsx",
            """{"statlist":[null,{"\u0075idx":3,"UIDX":8,"lv":2,"lv":5,"bInit":true,"x":{"y":[1]}}],"bInit":true,"groupedStatList":{"1":[]}}"""),
            ("DataTable_BossSeasonInfo.xlsx", """{"difficult":null,"infolist":[{"g_index":null,"subcolor":"red"}]}"""));
        var pets = kit.Hub.PetStatTable!;
        Assert.Null(pets.statlist[0]);
        Assert.Equal((3, 5), (pets.statlist[1].uidx, pets.statlist[1].lv)); // exact names; the last of a repeated member
        // The file says true for bInit and has a group under "1", yet neither arrives: both
        // members are working state of the table and are not read from JSON.
        Assert.False(pets.bInit);
        Assert.Empty(pets.groupedStatList);
        var season = kit.Hub.BossRaidSeasonTable!;
        Assert.Null(season.difficult);
        Assert.Equal((null, "red", null), (season.infolist[0].g_index, season.infolist[0].subcolor, season.infolist[0].headcolor));
    }

    [Fact]
    public void Pet_stats_group_by_pet_once()
    {
        using var kit = TablesBKit.With(("DataTable_Pet_Stats.xlsx",
            """{"statlist":[{"uidx":7,"lv":1,"AP":10},{"uidx":9,"lv":1},{"uidx":7,"lv":2,"AP":12}]}"""));
        var pets = kit.Hub.PetStatTable!;
        // The second call must change nothing. If it grouped again, pet 7 would list levels 1, 2,
        // 1, 2.
        pets.InitOpti();
        pets.InitOpti();
        Assert.Equal([1, 2], pets.groupedStatList[7].Select(s => s.lv));
        Assert.Single(pets.groupedStatList[9]);
        // Pet 9 has a row for level 1 only, and a missing level gives null, not the nearest row.
        Assert.Null(pets.FindPetStat(9, 2));
    }

    [Theory]
    [InlineData("ES", "es")]
    [InlineData("PT", "pt")]
    [InlineData("MY", "my")]
    [InlineData("US", "us")]
    [InlineData("EN", "us")] // a code without a column
    [InlineData("", "us")]
    public void Pet_names_and_connect_reward_texts_follow_the_client_language(string language, string expected)
    {
        var pet = new Game.Data.Pets.PetPrime { nameUS = "us", namePT = "pt", nameES = "es", nameMY = "my" };
        var reward = new NormalHeroConnectRewardTable.RewardInfo { explainUS = "us", explainPT = "pt", explainES = "es", explainMY = "my" };
        // The language is static, so it is saved here and put back even when the assertion fails.
        var old = ApplicationData.ClientLanguage;
        ApplicationData.ClientLanguage = language;
        try
        {
            Assert.Equal((expected, expected), (pet.name, reward.explain));
        }
        finally
        {
            ApplicationData.ClientLanguage = old;
        }
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void Picks_draw_distinct_entries_up_to_the_count(int count, int expected)
    {
        var list = new List<PickNode> { new() { rewardv1 = 11 }, new() { rewardv1 = 12 }, new() { rewardv1 = 13 } };
        // The fixed seed makes a failure repeatable. The assertions hold for any order of draw, so
        // they do not depend on what the seed yields.
        var picked = PickDraw.Choose(list, count, new Random(4));
        Assert.Equal(expected, picked.Count);
        // Choose returns the rewardv1 numbers, which differ in all three entries, so equal counts
        // mean that no entry was drawn twice.
        Assert.Equal(expected, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, new[] { 11, 12, 13 }));
        Assert.Equal(3, list.Count); // the table's list is left alone
        // A table that was never loaded gives an empty result instead of throwing.
        Assert.Empty(new PickHeroTable().ChooseRandFromBestHeroList(3));
    }

    /// <summary>
    /// The remaining count is maxcount minus the resetcount from the lobby data: 3 - 1 = 2. The
    /// first-summon flag is expected only in the cases where nothing remains.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0, true)]
    [InlineData(3, 1, 2, false)]
    [InlineData(3, 2, 1, false)] // one reset left
    [InlineData(0, 0, 0, true)] // no settings row: every value reads 0
    public void Selection_summon_values_come_from_the_first_row(int maxcount, int resetcount, int left, bool first)
    {
        // The second row, with 99 in place of the maximum, must have no effect. For maxcount 0 the
        // file holds just its column names, which gives the case without settings.
        using var kit = TablesBKit.With(
            ("DataTable_PickHeroSelect_bases", TablesBKit.Header(4) + (maxcount > 0 ? $"1,1005,{maxcount},2\n1,1,99,9\n" : "")),
            ("DataTable_PickHeroSelect_byfreedroplist", TablesBKit.Header(4)));
        GameData.EnterLobby = new EnterLobbyResultParameter { PickHeroSelect = new() { resetcount = resetcount } };
        try
        {
            var pick = kit.Hub.PickHeroSelectTable!;
            Assert.Equal((left, first), (pick.ResetCount, pick.bFirstSummon));
            Assert.Equal(maxcount > 0 ? 1005 : 0, pick.OpenStage);
        }
        finally
        {
            GameData.EnterLobby = null;
        }
    }
}
