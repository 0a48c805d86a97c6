/*
 * Hands start requests straight to the development server's battle handlers and checks the reply
 * and what it leaves in the account. Start turns its arguments into the request's JSON and returns
 * the raw reply, and Read takes a successful reply apart. The lobby and battle handlers share one
 * set of accounts, so energy spent or a friend lent by a start shows up when the lobby is asked.
 * xUnit builds the class anew for each test, so the changes one test makes to the account do not
 * reach the next.
 */
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Battle.Stage;

/// <summary>The development server's answers to the adventure start request.</summary>
public sealed class DevServerStartTests
{
    /// <summary>
    /// The same instance goes to the battle handlers, which is why reading the account here shows
    /// what a start has spent.
    /// </summary>
    private readonly DevServer.LobbyHandlers _lobby = new();
    private readonly DevServer.BattleHandlers _battles;

    public DevServerStartTests()
    {
        _battles = new DevServer.BattleHandlers(_lobby, Path.Combine(AppContext.BaseDirectory, "SampleData"));
        // the account has cleared the chapter's first stages, so every sample stage is open
        _lobby.Accounts.Change(0, account => new[] { 1, 2 }.ToList().ForEach(s => DevServer.AdventureHandlers.RecordClear(account, s, 3)));
    }

    /// <summary>
    /// Returns the reply unread so that error cases can look at ErrorCode. A friend of 0 asks for
    /// no friend, and the answer then carries a friend hero with idx 0.
    /// </summary>
    private DevServer.DevReply Start(int didx, int team = 1, long friend = 0) =>
        _battles.Start(CatalogueJson.Serialize(new StartDungeonRequestParameter { didx = didx, usingTeamIdx = team, friendlyrefidx = friend }));

    /// <summary>
    /// Checks the error code before the JSON, so a refused start fails on its code and not on a
    /// missing record.
    /// </summary>
    private static StartDungeonResultParameter Read(DevServer.DevReply reply)
    {
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<StartDungeonResultParameter>(reply.Json!)!;
    }

    [Fact]
    public void A_known_stage_answers_its_maps_the_stat_blocks_they_use_the_team_and_spends_its_energy()
    {
        var before = _lobby.Account().finance.deinfo.freeCurE;
        var a = Read(Start(1));
        Assert.Equal(1, a.didx);
        Assert.Equal(new[] { "Forest_green_bright_01", "Forest_green_bright_02" }, a.stagelist.Select(s => s.resname));
        // Collected as a set because one monster kind may stand on several maps. If the maps place
        // 5, 5 and 7, the stat blocks must be exactly 5 and 7: a missing, surplus or repeated
        // block fails the comparison.
        var used = a.stagelist.SelectMany(s => s.monlist).Select(p => p.monidx).ToHashSet();
        Assert.Equal(used.OrderBy(i => i), a.monabillist.Select(b => b.idx).OrderBy(i => i));
        Assert.Contains(a.stagelist[^1].monlist, p => ManagerCS.IsBossType(p.mtype));
        Assert.NotEqual(0, a.usingHeroList[0].owninfo.manidx);
        Assert.True(a.usingHeroList[0].abilities.maxHp > 0);
        Assert.Equal(0, a.friendHero.idx);
        Assert.Equal(before - 1, a.finance.deinfo.freeCurE);
        // the lobby shows what is left, and each start has its own ticket
        Assert.Equal(before - 1, _lobby.Account().finance.deinfo.freeCurE);
        // This second start spends energy too, so it has to come after the balance checks above.
        Assert.NotEqual(a.dticket, Read(Start(1)).dticket);
    }

    [Fact]
    public void A_start_with_a_friend_lends_the_friend_hero_with_its_time_on_both_records()
    {
        var a = Read(Start(1, friend: 5));
        Assert.NotEqual(0, a.friendHero.idx);
        Assert.True(a.friendHero.helperUsingTimes > 0);
        Assert.Equal(a.friendHero.helperUsingTimes, a.usingHeroList[0].abilities.helperUsingTimes);
        Assert.Equal(5, a.friendpid);
        // a friend of the story screen's list lends the hero the list showed
        var mira = DevServer.TeamHandlers.SampleHelpers().socialhelperlist[0];
        var b = Read(Start(1, friend: mira.accidx));
        Assert.Equal((mira.hero_idx, mira.leaderHero_cosidx, mira.nickname), (b.friendHero.idx, b.friendHero_cosidx, b.friendname));
    }

    [Fact]
    public void A_friend_who_lent_its_hero_rests_on_the_servers_clock_and_lends_nothing_until_the_rest_is_over()
    {
        var now = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable and not its value, so assigning now further down moves
        // the server's clock.
        _lobby.Accounts.UtcNow = () => now;
        var mira = DevServer.TeamHandlers.SampleHelpers().socialhelperlist[0];
        // Builds the list afresh from the stored account on each call. Single also fails if the
        // friend is missing from the list or appears twice.
        int Rest() => DevServer.TeamHandlers.Helpers(_lobby.Accounts.Read(0)).socialhelperlist.Single(h => h.accidx == mira.accidx).useCoolTime;
        Assert.Equal(0, Rest());
        Assert.Equal(mira.hero_idx, Read(Start(1, friend: mira.accidx)).friendHero.idx);

        // the list shows the rest counting down from the loan, whenever it is asked again
        Assert.Equal(DevServer.TeamHandlers.HelperRestSeconds, Rest());
        now = now.AddSeconds(100);
        Assert.Equal(DevServer.TeamHandlers.HelperRestSeconds - 100, Rest());
        var resting = Read(Start(1, friend: mira.accidx)); // a start that names the resting friend gets no friend's hero
        Assert.Equal(0, resting.friendHero.idx);
        // The refused loan has not restarted the rest: it still counts from the first start, 100
        // seconds ago.
        Assert.Equal(DevServer.TeamHandlers.HelperRestSeconds - 100, Rest());

        // The clock now stands 100 seconds past the end of the rest, so the next check also shows
        // that the remaining time stops at 0 and does not go negative.
        now = now.AddSeconds(DevServer.TeamHandlers.HelperRestSeconds);
        Assert.Equal(0, Rest());
        Assert.Equal(mira.hero_idx, Read(Start(1, friend: mira.accidx)).friendHero.idx);
    }

    [Fact]
    public void An_unknown_stage_is_answered_with_its_error_and_spends_nothing()
    {
        var before = _lobby.Account().finance.deinfo.freeCurE;
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, Start(999).ErrorCode);
        Assert.Equal(before, _lobby.Account().finance.deinfo.freeCurE);
    }

    [Fact]
    public void Starts_go_on_until_the_energy_is_spent_then_answer_not_enough_energy()
    {
        var left = _lobby.Account().finance.deinfo.freeCurE;
        var starts = 0;
        while (Start(3).ErrorCode == 0) starts++;
        // Integer division: with 7 energy, three starts succeed and 1 is left, which the remainder
        // check below expects.
        Assert.Equal(left / 2, starts); // stage 3 costs two
        Assert.Equal((int)ErrorCode.NotEnoughEnergy, Start(3).ErrorCode);
        Assert.Equal(left % 2, _lobby.Account().finance.deinfo.freeCurE);
    }

    [Fact]
    public void A_team_without_a_leader_is_answered_as_an_empty_team()
    {
        // The teams stay and only their hero lists are emptied, so the start finds a team with
        // nobody in it.
        _lobby.Accounts.Change(0, account => account.Lobby.teams.ForEach(t => t.herolist.Clear()));
        var before = _lobby.Account().finance.deinfo.freeCurE;
        Assert.Equal((int)ErrorCode.EmptyTeam, Start(1).ErrorCode);
        Assert.Equal(before, _lobby.Account().finance.deinfo.freeCurE);
    }

    [Fact]
    public void A_request_that_is_not_a_start_record_is_answered_as_a_bad_parameter()
    {
        // Calls the handler directly, since Start would serialize a well-formed request.
        Assert.Equal((int)ErrorCode.InvalidParameter, _battles.Start("{ not json").ErrorCode);
    }
}
