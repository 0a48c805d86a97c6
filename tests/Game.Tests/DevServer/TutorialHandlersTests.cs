/*
 * Sends tutorial starts to an in-process DevGameServer and reads the account back to see what was
 * recorded. The constructor creates the account and issues the session whose key and token Ask
 * writes into its requests, so both exist before a test body runs. The tests judge a start by its
 * error code and by the login list that TutorialHandlers builds from the stored account.
 */
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's tutorial record: a new account has everything to play, a start records it once.</summary>
public sealed class TutorialHandlersTests : IDisposable
{
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false });
    private const long Newcomer = 9101;
    /// <summary>
    /// Raised before a new request; sent again unchanged, it makes the second request a repeat of
    /// the first.
    /// </summary>
    private int number;

    public TutorialHandlersTests()
    {
        server.Accounts.Create(Newcomer, DevAccountKind.New, "");
        server.Sessions.Issue("new", "t", Newcomer, "");
    }

    public void Dispose() => server.Dispose();

    private DevReply Ask(PacketType type, int tuto, int sq)
    {
        var request = new StartCommonTutorialsRequestParameter { tuto_idx = tuto, sessionkey = "new", ctoken = "t", sq = sq };
        return server.Answer(type, CatalogueJson.Serialize(request));
    }

    [Theory]
    [InlineData(PacketType.StartCommonTutorialsRequestParameter, 2)]
    [InlineData(PacketType.StartHeroExpObtainTutorialRequestParameter, 8)]
    [InlineData(PacketType.StartPickRandomHeroTutorialRequestParameter, 11)]
    [InlineData(PacketType.StartEquipTutorialRequestParameter, 16)]
    [InlineData(PacketType.StartArousalHeroTutorialRequestParameter, 18)]
    [InlineData(PacketType.StartEquipCraftingTutorialRequestParameter, 32)]
    public void A_start_records_the_tutorial_as_seen_and_the_next_login_lists_it_done(PacketType type, int tuto)
    {
        var before = TutorialHandlers.LoginList(server.Accounts.Read(Newcomer));
        // Assert.All passes on an empty list too, so the check after the start is what proves that
        // an entry exists.
        Assert.All(before, e => Assert.False(e.bDone));
        var reply = Ask(type, tuto, ++number);
        Assert.Equal(0, reply.ErrorCode);
        Assert.Contains("\"idx\":" + tuto, reply.Json);
        var after = TutorialHandlers.LoginList(server.Accounts.Read(Newcomer));
        // Comparing the whole filtered list, [8] for tutorial 8, also fails if another tutorial
        // was marked done.
        Assert.Equal([tuto], after.Where(e => e.bDone).Select(e => e.idx));
        Assert.Equal(0, Ask(type, tuto, number).ErrorCode); // the same request again: the first answer
    }

    [Theory]
    [InlineData(0)]
    [InlineData(72)]
    public void A_tutorial_number_the_client_does_not_know_is_refused_and_changes_nothing(int tuto)
    {
        Assert.Equal((int)ErrorCode.InvalidParameter, Ask(PacketType.StartCommonTutorialsRequestParameter, tuto, ++number).ErrorCode);
        Assert.DoesNotContain(TutorialHandlers.LoginList(server.Accounts.Read(Newcomer)), e => e.bDone);
    }
}
