/*
 * Checks how the lobby answer and other records come out of JSON, and which values they hold when
 * keys are missing. The first test reads the development server's sample account and follows it
 * from EnterLobbyResultParameter into EnterLobbyContext, which turns the answer's lists into the
 * objects the game uses. The others read short texts such as "{}" or create records directly, and
 * compare them with the expected defaults.
 */
using System.Text.Json;
using Engine.Platform;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Tests.Messages;

public class LobbyEntryTests
{
    /// <summary>
    /// The expected values in the first test come from this file, so a change to the sample account
    /// has to be matched there.
    /// </summary>
    static string SampleAccountText() =>
        File.ReadAllText(Path.Combine(AppEnvironment.ResolveContentPath(null), "DevServer", "account.json"));

    [Fact]
    public void The_development_servers_sample_account_parses_into_the_lobby_answer_and_context()
    {
        using var e = new TestEngine();
        Assert.True(CatalogueJson.TryDeserialize<EnterLobbyResultParameter>(SampleAccountText(), out var answer));
        // The log is checked beside the return value, so a parse complaint fails the test even
        // when an answer was produced.
        Assert.False(e.Log.Contains("does not parse"));
        Assert.Equal(("Wanderer", 1001L), (answer.primeInfo.nickname, answer.primeInfo.accidx)); // the first account of the sample channel
        Assert.Equal(125000, answer.finance.gold);
        Assert.Equal(550, answer.finance.totalCash);
        Assert.Equal(DateTimeKind.Unspecified, answer.serverTime.Kind);
        Assert.Equal(-1, answer.newCheckinGuild);

        var context = new EnterLobbyContext(answer);
        // The heroes keep the order of the answer, and the lines below rely on it when they take
        // heroes[0] as the leader.
        Assert.Equal(new long[] { 5001, 5002, 5003, 5004, 5005 }, context.heroes.Select(h => h.manidx));
        var leader = context.heroes[0];
        Assert.Equal((11001, 0, 0), (leader.wpnidx(), leader.amridx(), leader.c_jointeam)); // the iron sword of the equipment table
        // An empty slot is a null item, while the index helper reports it as 0.
        Assert.Null(leader.amr);
        Assert.Equal(8001, leader.runeslots.Single().equip_rune_manidx);
        Assert.Equal(0, context.runes.Single().primeInfo.runelv);
        Assert.Equal(2, context.items.Count);
        Assert.Equal(25, context.CraftMaterialList.First(i => i.idx == 500).cnt);
        // Finance and teams are handed over by reference, so a change made through the context is
        // also seen in the answer.
        Assert.Same(answer.finance, context.finance);
        Assert.Same(answer.teams, context.teams);
        Assert.Equal(3, context.teams[0].herolist.Count);
        Assert.Equal(answer.serverTime, context.serverTime);
        Assert.Single(context.petList);
    }

    [Fact]
    public void Lobby_answer_defaults_survive_missing_keys()
    {
        // An empty object sets nothing, so these are the values the constructor left. The hero
        // list must be an empty list and not null, because the context is built from it.
        var answer = CatalogueJson.Deserialize<EnterLobbyResultParameter>("{}")!;
        Assert.Equal(WorldArenaGrade.CHALLENGER_UN_RANK, answer.arenaGrade);
        Assert.Equal(-1, answer.newCheckinGuild);
        Assert.Null(answer.mcd);
        Assert.Empty(answer.heroes);
        Assert.Empty(new EnterLobbyContext(answer).heroes);
    }

    [Fact]
    public void A_null_compact_list_converts_as_empty()
    {
        // Two kinds of null are covered: a list that is null as a whole, and a list whose only
        // element is null. The first converts to an empty list, and the null element is dropped.
        var answer = CatalogueJson.Deserialize<EnterLobbyResultParameter>("""{"heroes":null,"runes":[null]}""")!;
        var context = new EnterLobbyContext(answer);
        Assert.Empty(context.heroes);
        Assert.Empty(context.runes);
    }

    [Fact]
    public void Lobby_request_defaults()
    {
        // The JSON text is inspected directly. Reading it back into a record would fill a missing
        // key from the constructor and hide that it was never written.
        using var doc = JsonDocument.Parse(CatalogueJson.Serialize(new EnterLobbyRequestParameter()));
        Assert.Equal("", doc.RootElement.GetProperty("did").GetString());
        Assert.True(doc.RootElement.GetProperty("bMainTain").GetBoolean());
        // Only the presence of the key is required; its value is left open.
        Assert.True(doc.RootElement.TryGetProperty("ctoken", out _));
    }

    [Fact]
    public void Answers_keep_constructor_values_for_missing_keys()
    {
        // Only ctoken is given, so realcountry, nickname and maintainInfo must come from the
        // constructor.
        var login = CatalogueJson.Deserialize<GameLogInResultParameter>("""{"ctoken":"x"}""")!;
        Assert.Equal(("Default", ""), (login.realcountry, login.nickname));
        Assert.NotNull(login.maintainInfo);
        var check = CatalogueJson.Deserialize<MVTSkein_TransCheckResultParameter>("{}")!;
        Assert.Equal(1, check.currentInfo.plv);
        var box = CatalogueJson.Deserialize<MessageBoxItem>("{}")!;
        Assert.Equal(10, box.category);
        var rename = CatalogueJson.Deserialize<Rename_GuildNameResultParameter>("{}")!;
        Assert.Empty(rename.rewards);
        var enchant = CatalogueJson.Deserialize<EnchantingHeroResultParameter>("{}")!;
        Assert.Null(enchant.dfInfo);
        Assert.False(enchant.bSync);
    }

    [Theory]
    [InlineData(typeof(GameLogInRequestParameter))]
    [InlineData(typeof(CheckServiceStatusRequestParameter))]
    [InlineData(typeof(GetServiceInfoRequestParameter))]
    [InlineData(typeof(CheckDailyConnectRequestParameter))]
    [InlineData(typeof(BuySweepTicketByRubyRequestParameter))]
    public void Requests_that_derive_from_nothing_carry_no_header(Type type)
    {
        // The written text and the type are both checked: no "sq" key may appear, and the record
        // must not inherit from ClientProtocolGenenal. Giving one of these requests that base
        // class would change what is sent.
        using var doc = JsonDocument.Parse(CatalogueJson.Serialize(Activator.CreateInstance(type)));
        Assert.False(doc.RootElement.TryGetProperty("sq", out _));
        Assert.False(typeof(ClientProtocolGenenal).IsAssignableFrom(type));
    }

    [Fact]
    public void Request_defaults_as_the_records_give_them()
    {
        // This request writes no keys at all.
        Assert.Equal("{}", CatalogueJson.Serialize(new CheckChinaIPRequestParameter()));
        Assert.Equal("", new AccountResetRequestParameter().did);
        // From here on the values are read from new objects without JSON, so a failure points to
        // the constructor or a field initialiser.
        var enchant = new EnchantingHeroRequestParameter();
        Assert.Equal((1, false), (enchant.lastteamidx, enchant.bSetTeam));
        var save = new SaveTeamSquadRequestParameter();
        Assert.Equal((1, 1), (save.lastteamidx, save.arenaTeamforceType));
        Assert.Empty(new CommitEquipCraftingRequestParameter().useMaterialList);
        // Compared with the constant, so the default has to follow it when it changes.
        Assert.Equal(GameConstraints.Pet_IncPetCabinetCount, new Pet_ExpandCabinet_Request().expandCabinetCount);
        var twist = new TwistDungeonIce_StartRequestParameter();
        Assert.Equal((TwistDungeonSynastryType.None, TwistDungeonDifficulty.Normal, 1), (twist.type, twist.difficulty, twist.usingTeamIdx));
        // every element's start asks for the normal difficulty unless told otherwise
        Assert.Equal(
            [TwistDungeonDifficulty.Normal, TwistDungeonDifficulty.Normal, TwistDungeonDifficulty.Normal, TwistDungeonDifficulty.Normal],
            [new TwistDungeonFire_StartRequestParameter().difficulty, new TwistDungeonForest_StartRequestParameter().difficulty,
                new TwistDungeonLight_StartRequestParameter().difficulty, new TwistDungeonDark_StartRequestParameter().difficulty]);
        Assert.Equal(100, new TowerRush.TrapDesc().hpRate);
        Assert.Equal(1, new AdventureLevelRecord().stargrade);
        // Two records share the ExHeroDungeon mode, while the arousal record below has its own.
        Assert.Equal(DungeonMode.ExHeroDungeon, new HeroDungonClrRewardInfo().dmode);
        Assert.Equal(DungeonMode.ExHeroDungeon, new ExHeroDungeon_ChooseClrRewardsResultParameter().dmode);
        Assert.Equal(DungeonMode.ArousalDungeon, new ArousalDungeonClrRewardInfo().dmode);
        var optional = new DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc { type = RewardType.Gold, c_uidx = 4 };
        // The enum is written as its number, 3 for Gold, and not as its name.
        Assert.Contains("\"type\":3", CatalogueJson.Serialize(optional));
        // The c_ prefix alone doesn't keep a field out of the JSON; here it is an ordinary stored
        // field.
        Assert.Contains("\"c_uidx\":4", CatalogueJson.Serialize(optional));
    }
}
