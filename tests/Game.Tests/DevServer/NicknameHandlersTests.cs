/*
 * Sends the character selection request of a new account to a whole development server and reads
 * the account it leaves behind. The constructor creates the empty account and issues its session,
 * and Pick puts that session's key and token in each request, so the server's answer concerns the
 * newcomer. The tests cover the starting hero of each side, the names that are refused and a
 * request sent twice.
 */
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's answer to a new account's character selection: its name and its starting hero.</summary>
public sealed class NicknameHandlersTests : IDisposable
{
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false });
    private const long Newcomer = 9102;

    public NicknameHandlersTests()
    {
        // The account is created before the session that points to it. The key and token issued
        // here must match those in Pick.
        server.Accounts.Create(Newcomer, DevAccountKind.New, "");
        server.Sessions.Issue("new", "t", Newcomer, "");
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// The sequence number defaults to 1, so two calls with the same arguments are the same request
    /// to the server. Leaving out the name sends null, which is accepted.
    /// </summary>
    private DevReply Pick(int side, string? name = null, int sq = 1) => server.Answer(PacketType.MakeNickNameRequestParameter,
        CatalogueJson.Serialize(new MakeNickNameRequestParameter { selecthero = side, nickname = name, sessionkey = "new", ctoken = "t", sq = sq }));

    [Theory]
    [InlineData(0, 1001)] // the left side's leading hero, not its support hero
    [InlineData(1, 1002)]
    public void The_side_picked_gives_the_account_that_sides_leading_hero_in_its_first_team(int side, int hero)
    {
        Assert.Equal(0, Pick(side).ErrorCode);
        var account = server.Accounts.Read(Newcomer).Lobby;
        Assert.Equal(hero, Assert.Single(account.heroes).i);
        // The hero must also stand in slot 1 of the first team, under the number it has in the
        // account, so the newcomer can fight at once.
        Assert.Contains(account.teams[0].herolist, n => n.slotidx == 1 && n.hsidx == account.heroes[0].m);
    }

    /// <summary>
    /// The row of three spaces gets the length error like the empty one, because outer spaces are
    /// removed before the length is judged.
    /// </summary>
    [Theory]
    [InlineData("Wanderer", ErrorCode.AlreadyUsedName)]   // the sample account's name
    [InlineData("wANDERER", ErrorCode.AlreadyUsedName)]   // letter case aside
    [InlineData("", ErrorCode.NotAllowedNameLength)]
    [InlineData("   ", ErrorCode.NotAllowedNameLength)]
    [InlineData("Abcdefghijklm", ErrorCode.NotAllowedNameLength)] // 13 characters
    [InlineData("Red Fox", ErrorCode.NotAllowedName)]
    [InlineData("[ff0000]Fox", ErrorCode.NotAllowedName)]
    [InlineData("Fox\u0007", ErrorCode.NotAllowedName)]
    public void A_taken_too_long_or_badly_written_name_is_refused_and_the_account_keeps_no_name_and_no_hero(string name, ErrorCode expected)
    {
        // Gives the name an owner, so the first two rows have something to collide with.
        server.Accounts.Create(9103, DevAccountKind.Sample, "Wanderer");
        var reply = Pick(1, System.Text.RegularExpressions.Regex.Unescape(name));
        Assert.Equal((int)expected, reply.ErrorCode);
        var account = server.Accounts.Read(Newcomer).Lobby;
        // The request also picked a side, so the missing hero shows that a bad name stops the
        // selection before anything is given.
        Assert.True(string.IsNullOrEmpty(account.primeInfo.nickname));
        Assert.Empty(account.heroes);
    }

    [Fact]
    public void A_free_name_is_taken_as_typed_and_the_same_request_again_gets_the_first_answer()
    {
        // The spaces around the name are dropped in the answer and in the account; the letters
        // keep their case.
        var reply = Pick(0, " Mira7 ");
        Assert.Equal(0, reply.ErrorCode);
        Assert.Equal("Mira7", CatalogueJson.Deserialize<MakeNickNameResultParameter>(reply.Json!)!.nickname);
        Assert.Equal("Mira7", server.Accounts.Read(Newcomer).Lobby.primeInfo.nickname);
        Assert.Equal(0, Pick(0, " Mira7 ").ErrorCode); // its own name is not "taken"
    }
}
