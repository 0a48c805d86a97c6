using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's hero growth answers change its account the way the game server would.</summary>
public sealed class HeroHandlersTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hero-handlers-" + Guid.NewGuid().ToString("N"));
    private readonly LobbyHandlers lobby;
    private readonly HeroHandlers heroes;

    public HeroHandlersTests()
    {
        Directory.CreateDirectory(dir);
        var account = CatalogueJson.Deserialize<EnterLobbyResultParameter>(File.ReadAllText(DevAccounts.DefaultAccountPath))!;
        // three free archers beside the sample team, one of them locked
        account.heroes.AddRange(new[] { 6001L, 6002L, 6003L }.Select(m => new HeroCompanion.Packet(new HeroCompanion { manidx = m, idx = 1002, lv = 1 })));
        account.lockedHeromanidxList.Add(new Numeric64 { value = 6003 });
        File.WriteAllText(Path.Combine(dir, LobbyHandlers.AccountFile), CatalogueJson.Serialize(account));
        lobby = new LobbyHandlers(Path.Combine(dir, LobbyHandlers.AccountFile));
        heroes = new HeroHandlers(lobby);
    }

    public void Dispose() => Directory.Delete(dir, true);

    private T Ok<T>(PacketType type, object request)
    {
        var reply = heroes.Answer(type, CatalogueJson.Serialize(request));
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    private int Error(PacketType type, object request) => heroes.Answer(type, CatalogueJson.Serialize(request)).ErrorCode;

    [Fact]
    public void A_feed_consumes_its_materials_spends_gold_and_raises_the_level_and_the_next_lobby_entry_shows_it()
    {
        var gold = lobby.Account().finance.gold;
        var answer = Ok<HeroExpObtainResultParameter>(PacketType.HeroExpObtainRequestParameter,
            new HeroExpObtainRequestParameter { heromanidx = 5002, consumedheromanidxlist = [6001, 6002] });
        Assert.Equal([6001L, 6002L], answer.erasedheromanidxlist.Select(n => n.value));
        Assert.True(answer.updateHeroInfo.lv > 5 || answer.updateHeroInfo.exp > 40);
        var after = lobby.Account();
        Assert.DoesNotContain(after.heroes, h => h.m is 6001 or 6002);
        Assert.Equal(gold - 2 * 300, after.finance.gold); // the archer row feeds at 300 gold a material
        Assert.Equal(answer.updateHeroInfo.lv, after.heroes.Single(h => h.m == 5002).lv);
    }

    [Theory]
    [InlineData(6003L)] // locked
    [InlineData(5001L)] // in a team (and locked)
    [InlineData(5003L)] // the target itself
    [InlineData(999L)] // not owned
    public void Unusable_materials_are_refused_and_nothing_changes(long material)
    {
        Assert.Equal((int)ErrorCode.InvalidParameter, Error(PacketType.HeroExpObtainRequestParameter,
            new HeroExpObtainRequestParameter { heromanidx = 5003, consumedheromanidxlist = [6001, material] }));
        Assert.Contains(lobby.Account().heroes, h => h.m == 6001);
    }

    [Fact]
    public void Locks_extractions_and_storage_expansions_change_the_account()
    {
        Ok<Hero_LockSwitchResultParameter>(PacketType.Hero_LockSwitchRequestParameter, new Hero_LockSwitchRequestParameter { heromanidx = 6003, tlock = 0 });
        Assert.DoesNotContain(lobby.Account().lockedHeromanidxList, n => n.value == 6003);
        var extraction = Ok<ExtractionHeroResultParameter>(PacketType.ExtractionHeroRequestParameter, new ExtractionHeroRequestParameter { heromanidxlist = [6003] });
        Assert.Equal([6003L], extraction.erasedheromanidxlist);
        var gems = lobby.Account().finance.totalCash;
        var expand = Ok<ExpandHeroCabinetResultParameter>(PacketType.ExpandHeroCabinetRequestParameter, new ExpandHeroCabinetRequestParameter { expandCabinetCount = 5 });
        Assert.Equal(105, expand.curMaxCapacity);
        Assert.Equal(gems - 250, lobby.Account().finance.totalCash);
        Assert.Equal((int)ErrorCode.NotEnoughGem, Error(PacketType.ExpandHeroCabinetRequestParameter, new ExpandHeroCabinetRequestParameter { expandCabinetCount = 400 }));
    }
}
