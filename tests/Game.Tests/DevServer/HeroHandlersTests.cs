/*
 * Exercises the development server's hero growth requests: feeding, evolution, composition, locks,
 * extraction and storage. The constructor writes a prepared copy of the default account into a
 * temporary folder, then builds LobbyHandlers on that file and HeroHandlers on the lobby. Requests
 * go to HeroHandlers as JSON through Ok or Error, and the effect is read back through the same
 * lobby, so a reply that claims a change the account didn't get fails. Tests that need a special
 * hero or gold amount call Put before sending the request.
 */
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's hero growth answers change its account the way the game server would.</summary>
public sealed class HeroHandlersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid gives every case its own
    /// folder and account file, and cases can't see each other's spending.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hero-handlers-" + Guid.NewGuid().ToString("N"));
    private readonly LobbyHandlers lobby;
    private readonly HeroHandlers heroes;

    public HeroHandlersTests()
    {
        // The folder and the account file have to exist before LobbyHandlers is given the path, so
        // the order here is folder, edited account, handlers.
        Directory.CreateDirectory(dir);
        var account = CatalogueJson.Deserialize<EnterLobbyResultParameter>(File.ReadAllText(DevAccounts.DefaultAccountPath))!;
        // four free archers beside the sample teams' heroes (5001 to 5005), one of them locked
        account.heroes.AddRange(new[] { 6001L, 6002L, 6003L, 6004L }.Select(m => new HeroCompanion.Packet(new HeroCompanion { manidx = m, idx = 1002, lv = 1 })));
        account.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = 6005, idx = 1004, lv = 1 })); // a free three-star guardian
        account.lockedHeromanidxList.Add(new Numeric64 { value = 6003 });
        File.WriteAllText(Path.Combine(dir, LobbyHandlers.AccountFile), CatalogueJson.Serialize(account));
        lobby = new LobbyHandlers(Path.Combine(dir, LobbyHandlers.AccountFile));
        // Replaces chance with the field draw, which is read when a hero is picked, not when this
        // lambda is made. For a draw of 0 or more the result lies from min up to but not including
        // max: over 0 to 5, a draw of 2 gives 0 + 2 % 5 = 2.
        heroes = new HeroHandlers(lobby, (min, max) => min + draw % (max - min));
    }

    /// <summary>
    /// Stays 0, which picks the lowest value of a range, until a test sets it; it must be set
    /// before the request that draws.
    /// </summary>
    private int draw;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Checks the error code before reading the body, so an unexpected refusal fails with its code
    /// and not with a missing result.
    /// </summary>
    private T Ok<T>(PacketType type, object request)
    {
        var reply = heroes.Answer(type, CatalogueJson.Serialize(request));
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    /// <summary>
    /// Returns the code unchecked, for requests that are expected to be refused.
    /// </summary>
    private int Error(PacketType type, object request) => heroes.Answer(type, CatalogueJson.Serialize(request)).ErrorCode;

    [Fact]
    public void A_feed_consumes_its_materials_spends_gold_and_raises_the_level_and_the_next_lobby_entry_shows_it()
    {
        var gold = lobby.Account().finance.gold;
        var answer = Ok<HeroExpObtainResultParameter>(PacketType.HeroExpObtainRequestParameter,
            new HeroExpObtainRequestParameter { heromanidx = 5002, consumedheromanidxlist = [6001, 6002] });
        Assert.Equal([6001L, 6002L], answer.erasedheromanidxlist.Select(n => n.value));
        // Accepts a higher level or more experience, so the test doesn't depend on how many points
        // two archers are worth.
        Assert.True(answer.updateHeroInfo.lv > 5 || answer.updateHeroInfo.exp > 40);
        var after = lobby.Account();
        Assert.DoesNotContain(after.heroes, h => h.m is 6001 or 6002);
        Assert.Equal(gold - 2 * 300, after.finance.gold); // the archer row feeds at 300 gold a material
        Assert.Equal(answer.updateHeroInfo.lv, after.heroes.Single(h => h.m == 5002).lv);
    }

    /// <summary>
    /// Each row sends 6001, a usable archer, together with the material under test, to the target
    /// 5003. One bad entry must refuse the whole list, which is why 6001 has to survive. In the
    /// last row the list becomes 6001 twice.
    /// </summary>
    [Theory]
    [InlineData(6003L, ErrorCode.Hero_LockedHero)]
    [InlineData(5001L, ErrorCode.Hero_LockedHero)] // in a team and locked: the lock is named first
    [InlineData(5002L, ErrorCode.NoWithTeamJoinedHero)]
    [InlineData(5003L, ErrorCode.SameHero)] // the target itself
    [InlineData(999L, ErrorCode.NotExistHero)] // not owned
    [InlineData(6001L, ErrorCode.InvalidParameter)] // named twice: no client sends that
    public void Unusable_materials_are_refused_with_their_reason_and_nothing_changes(long material, ErrorCode code)
    {
        var gold = lobby.Account().finance.gold;
        Assert.Equal((int)code, Error(PacketType.HeroExpObtainRequestParameter,
            new HeroExpObtainRequestParameter { heromanidx = 5003, consumedheromanidxlist = [6001, material] }));
        Assert.Contains(lobby.Account().heroes, h => h.m == 6001);
        Assert.Equal(gold, lobby.Account().finance.gold);
    }

    /// <summary>Puts heroes on the account (replacing those of the same number), or sets its gold.</summary>
    private void Put(long? gold = null, params HeroCompanion[] put) => lobby.Accounts.Change(0, account =>
    {
        var a = account.Lobby;
        foreach (var hero in put)
        {
            // The old entry goes first because lookups by number use Single, which throws on a
            // duplicate. Teams name heroes by number, so a replaced hero keeps its team place.
            a.heroes.RemoveAll(h => h.m == hero.manidx);
            a.heroes.Add(new HeroCompanion.Packet(hero));
        }
        // A null amount leaves the gold as it was, so a test can change heroes alone.
        if (gold is { } g) a.finance.gold = g;
        return DevReply.Ok(new object());
    });

    /// <summary>
    /// Reads the hero afresh from the account on each call, and throws if the number is missing or
    /// held twice.
    /// </summary>
    private HeroCompanion Held(long manidx) => lobby.Account().heroes.Single(h => h.m == manidx).Get();

    /// <summary>
    /// A grade-2 archer, whose maximum level is 30. The two skills differ in number and in level (3
    /// and 2), so a mix-up between them would show in the evolution test.
    /// </summary>
    private static HeroCompanion Archer(long manidx, int lv) => new()
    {
        manidx = manidx, idx = 1002, lv = lv, skillprimary = 10021, skillprimarylv = 3, skillsecondary = 20021, skillsecondarylv = 2,
    };

    [Fact]
    public void An_evolution_makes_the_same_hero_one_star_up_keeping_its_level_skills_and_team_place()
    {
        Put(null, Archer(5002, 30)); // the team's archer at its maximum level
        var gold = lobby.Account().finance.gold;
        var answer = Ok<EvolutionHeroResultParameter>(PacketType.EvolutionHeroRequestParameter,
            new EvolutionHeroRequestParameter { baseheromanidx = 5002, materialheromanidxlist = [6001, 6002] });
        // The result keeps the number 5002 while the hero type moves from 1002 to 1012; the team
        // check at the end relies on that kept number.
        Assert.Equal((1012, 5002L), (answer.resultheroidx, answer.resultmanidx));
        // The same hero is checked in the answer here and in the account further down, because the
        // client shows the first and later requests work on the second. The imprint step of 2 is
        // one for each archer consumed.
        var evolved = answer.updateheroes.Single(h => h.manidx == answer.resultmanidx);
        // the archer's own line one star up, at the level it had, with its skills; its two archers gave their imprint
        Assert.Equal((1012, 30, 10021, 3, 20021, 2, 2), (evolved.idx, evolved.lv, evolved.skillprimary, evolved.skillprimarylv,
            evolved.skillsecondary, evolved.skillsecondarylv, evolved.imprintStep));
        // Looks the result up in the game's own table, so the expected 1012 is shown to be an
        // archer of grade 3 where 1002 is grade 2. Its maximum level is 40, so the hero that
        // arrives at level 30 has room to grow again.
        var rows = DevTables.Rows(new(), "DataTable_Hero_bases");
        var row = rows.Single(r => DevTables.Int(r, "uidx") == 1012);
        Assert.Equal(("Archer", 3, 40), (row["heronameKR"], DevTables.Int(row, "grade"), DevTables.Int(row, "maxlevel")));
        Assert.Equal(2, DevTables.Int(rows.Single(r => DevTables.Int(r, "uidx") == 1002), "grade"));
        var after = lobby.Account();
        // An evolution from grade 2 costs 5000 gold; the refusal test below uses 4999 to stand
        // just under that price.
        Assert.Equal(gold - 5000, after.finance.gold);
        Assert.DoesNotContain(after.heroes, h => h.m is 6001 or 6002);
        Assert.Equal((1012, 30), (Held(5002).idx, Held(5002).lv));
        Assert.Contains(after.teams[0].herolist, n => n.hsidx == 5002);
    }

    /// <summary>
    /// Each row gives target, level, materials, gold and the expected refusal. Rows about level or
    /// materials carry 125000 gold, so a lack of gold can't be what refuses them.
    /// </summary>
    [Theory]
    [InlineData(5002, 8, new long[] { 6001, 6002 }, 125000, ErrorCode.NotMaxHeroLevel)]
    [InlineData(5002, 30, new long[] { 6001 }, 125000, ErrorCode.NoConditionEvolutionHero)] // a grade-2 hero takes two
    [InlineData(5002, 30, new long[] { 6001, 6005 }, 125000, ErrorCode.NoConditionEvolutionHero)] // a guardian is of another grade
    [InlineData(5002, 30, new long[] { 6001, 6003 }, 125000, ErrorCode.Hero_LockedHero)]
    [InlineData(5002, 30, new long[] { 6001, 6002 }, 4999, ErrorCode.NotEnoughGold)]
    [InlineData(5003, 30, new long[] { 6001, 6002, 6004 }, 125000, ErrorCode.NoConditionEvolutionHero)] // the mage has no next form
    public void An_evolution_the_account_cannot_make_is_refused_with_its_reason_and_nothing_is_spent(long target, int lv, long[] materials, long gold, ErrorCode code)
    {
        // Only 5002 is set up as an archer; the other target is a mage without skills. Put also
        // sets the gold, so the later comparison is with the row's own amount.
        Put(gold, target == 5002 ? Archer(5002, lv) : new HeroCompanion { manidx = target, idx = 1003, lv = lv });
        Assert.Equal((int)code, Error(PacketType.EvolutionHeroRequestParameter,
            new EvolutionHeroRequestParameter { baseheromanidx = target, materialheromanidxlist = [.. materials] }));
        var after = lobby.Account();
        Assert.Equal(gold, after.finance.gold);
        // Checks the whole list, valid archers included, since a refusal must not consume the
        // materials that were fine.
        Assert.All(materials, m => Assert.Contains(after.heroes, h => h.m == m));
        Assert.Equal(lv, Held(target).lv);
        Assert.NotEqual(1012, Held(target).idx);
    }

    [Fact]
    public void A_composition_fuses_a_free_hero_at_its_maximum_level_into_a_random_hero_of_the_next_grade_and_a_recomposition_offers_another()
    {
        // 6001 is raised to level 30 because a base below its maximum is refused, and it stands in
        // no team, which a composition also demands.
        Put(null, Archer(6001, 30));
        // Picking from those five by position gives 2 % 5 = 2, the third entry, which is 1004.
        draw = 2; // the grade-3 heroes shown: 1001, 1003, 1004, 1005, 1012
        var gold = lobby.Account().finance.gold;
        var made = Ok<CompositionHeroResultParameter>(PacketType.CompositionHeroRequestParameter,
            new CompositionHeroRequestParameter { baseheromanidx = 6001, materialheromanidxlist = [6002, 6004] });
        Assert.Equal(1004, made.resultheroidx);
        Assert.Equal(gold - 20000, lobby.Account().finance.gold);
        // The base is consumed along with the two materials, so the made hero has a number of its
        // own, unlike an evolved hero, and starts at level 1.
        Assert.DoesNotContain(lobby.Account().heroes, h => h.m is 6001 or 6002 or 6004);
        Assert.Equal((1004, 1), (Held(made.resultmanidx).idx, Held(made.resultmanidx).lv));

        // Read after the composition, so that only the price of the recomposition lies between the
        // two readings.
        var gems = lobby.Account().finance.totalCash;
        var again = Ok<ReCompositionHeroResultParameter>(PacketType.ReCompositionHeroRequestParameter,
            new ReCompositionHeroRequestParameter { resultheroidx = made.resultheroidx, resultmanidx = made.resultmanidx });
        Assert.Equal(gems - 50, lobby.Account().finance.totalCash); // grade-2 heroes were fused
        // The draw is still 2, so repeating the first pick over the same five heroes would give
        // 1004 again. The offer has to differ from the hero already held.
        Assert.NotEqual(made.resultheroidx, again.updateHero.idx);
        Assert.Equal(1004, Held(made.resultmanidx).idx); // the choice is the player's until it is confirmed
        // Sends back the offered hero type; only this request changes the held hero, which keeps
        // its number.
        var kept = Ok<ReCompositionHeroConfirmResultParameter>(PacketType.ReCompositionHeroConfirmRequestParameter,
            new ReCompositionHeroConfirmRequestParameter { heromanidx = made.resultmanidx, heroidx = again.updateHero.idx });
        Assert.Equal(again.updateHero.idx, kept.updatehero.idx);
        Assert.Equal(again.updateHero.idx, Held(made.resultmanidx).idx);
        // The request still names 1004, but the hero of that number has changed type, and a
        // recomposition needs the two to agree.
        Assert.Equal((int)ErrorCode.Hero_ReComposition_NACondition, Error(PacketType.ReCompositionHeroRequestParameter,
            new ReCompositionHeroRequestParameter { resultheroidx = 1004, resultmanidx = made.resultmanidx })); // it is another hero now
    }

    /// <summary>
    /// The optional last value is how many materials are sent. It is 2 unless a row says otherwise,
    /// and the row with 1 tests a list that is too short.
    /// </summary>
    [Theory]
    [InlineData(5002, 30, ErrorCode.NoWithTeamJoinedHero)] // the target is in a team
    [InlineData(6001, 8, ErrorCode.NotMaxHeroLevel)]
    [InlineData(6001, 30, ErrorCode.NoConditionCompositionHero, 1)] // a grade-2 hero takes two others
    public void A_composition_the_account_cannot_make_is_refused_with_its_reason_and_nothing_is_spent(long target, int lv, ErrorCode code, int count = 2)
    {
        Put(null, Archer(target, lv));
        var gold = lobby.Account().finance.gold;
        // Leaves out 6003, which is locked, so the lock can't be the reason for a refusal.
        long[] materials = [6002, 6004];
        Assert.Equal((int)code, Error(PacketType.CompositionHeroRequestParameter,
            new CompositionHeroRequestParameter { baseheromanidx = target, materialheromanidxlist = [.. materials.Take(count)] }));
        Assert.Equal(gold, lobby.Account().finance.gold);
        Assert.Contains(lobby.Account().heroes, h => h.m == target);
        // 6002 comes first in the list and is therefore sent in every row, even when only one
        // material is taken.
        Assert.Contains(lobby.Account().heroes, h => h.m == 6002);
    }

    [Fact]
    public void Locks_extractions_and_storage_expansions_change_the_account()
    {
        // 6003 was locked in the constructor, so the switch has something to undo, and the
        // extraction that follows names the same hero once it is free.
        Ok<Hero_LockSwitchResultParameter>(PacketType.Hero_LockSwitchRequestParameter, new Hero_LockSwitchRequestParameter { heromanidx = 6003, tlock = 0 });
        Assert.DoesNotContain(lobby.Account().lockedHeromanidxList, n => n.value == 6003);
        var extraction = Ok<ExtractionHeroResultParameter>(PacketType.ExtractionHeroRequestParameter, new ExtractionHeroRequestParameter { heromanidxlist = [6003] });
        Assert.Equal([6003L], extraction.erasedheromanidxlist);
        // Read after the extraction, so the difference below holds the price of the expansion
        // alone.
        var gems = lobby.Account().finance.totalCash;
        var expand = Ok<ExpandHeroCabinetResultParameter>(PacketType.ExpandHeroCabinetRequestParameter, new ExpandHeroCabinetRequestParameter { expandCabinetCount = 5 });
        // Five places bring the capacity from 100 to 105 for 250 gems, or 50 each. At that rate
        // 400 places would cost 20000 gems, which the account doesn't have.
        Assert.Equal(105, expand.curMaxCapacity);
        Assert.Equal(gems - 250, lobby.Account().finance.totalCash);
        Assert.Equal((int)ErrorCode.NotEnoughGem, Error(PacketType.ExpandHeroCabinetRequestParameter, new ExpandHeroCabinetRequestParameter { expandCabinetCount = 400 }));
    }
}
