using System.Text.Json.Nodes;
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// What a result's Retry or Next asks of the development server before it opens the mode's team screen: the mode's
/// entry (the world map's adventure answer, the tower, the ruins, the fortress, the arousal and twisted dungeons, the
/// event dungeon's stage list, the guild raid's world and ready answers). None of them takes anything: the purse,
/// the tower tickets, the day's event and twist entries and the guild raid tickets are what they were, so a player
/// who backs out of the team screen has paid nothing. The cost belongs to the start confirmed there.
/// </summary>
public sealed class ReEntryHandlersTests : IDisposable
{
    private const string Player = "member";
    private const long Account = 2002;

    private readonly DevGameServer server = new(new DevServerOptions
    {
        StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false, OpenEvents = true,
    });

    private readonly PlayerRequests players;
    private readonly DateTime now = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);

    public ReEntryHandlersTests()
    {
        players = new(server);
        // the server's clock stands still: nothing recharges between the two reads of the account
        server.Accounts.UtcNow = () => now;
        server.Sessions.Issue(Player, "t", Account, "Maple");
        players.Ok<EnterLobbyResultParameter>(Player, PacketType.EnterLobbyRequestParameter, new EnterLobbyRequestParameter());
        // below the energy maximum, so that a spend would show and a recharge would too
        server.Accounts.Change(Account, a =>
        {
            a.Finance.deinfo.freeCurE = 40;
            a.EnergyAt = now;
        });
    }

    public void Dispose() => server.Dispose();

    public static TheoryData<string, PacketType, ClientProtocolGenenal> ReEntries => new()
    {
        { "the adventure's world map (Retry, Next and Before of a stage)", PacketType.EnterAdventureModeRequestParameter, new EnterAdventureModeRequestParameter { bRefresh = true } },
        { "the infinite tower (Retry)", PacketType.EnterTowerRushWorldV2RequestParameter, new EnterTowerRushWorldV2RequestParameter() },
        { "the devil fortress (Retry, Next, Before)", PacketType.EnterDevilFortressRequestParameter, new EnterDevilFortressRequestParameter() },
        { "the forgotten ruins (Retry, Next)", PacketType.EnterForgottenRuinsRequestParameter, new EnterForgottenRuinsRequestParameter() },
        { "the arousal dungeon (Retry, Next, Before)", PacketType.ArousalDungeon_EnterRequestParameter, new ArousalDungeon_EnterRequestParameter() },
        { "the twisted dungeon (Retry)", PacketType.EnterSpecialDungeonModeRequestParameter, new EnterSpecialDungeonModeRequestParameter() },
        { "the event dungeon's stages (its team screen's back)", PacketType.GetAlwaysEventDungeonRequestParameter, new GetAlwaysEventDungeonRequestParameter() },
        { "the guild raid's world (Retry, Next)", PacketType.EnterGuildRaidWorldRequestParameter, new EnterGuildRaidWorldRequestParameter { guildIdx = 7 } },
        { "the guild raid's floor (Retry, Next)", PacketType.ReadyGuildRaidCombatRequestParameter, new ReadyGuildRaidCombatRequestParameter { guildIdx = 7 } },
    };

    /// <summary>What a start could take: the purse, the tower tickets, the guild raid tickets and every area's state of the account.</summary>
    private string Holdings()
    {
        var a = server.Accounts.Read(Account);
        var parts = (JsonObject)a.Parts.DeepClone();
        return CatalogueJson.Serialize(a.Finance) + CatalogueJson.Serialize(a.Lobby.tower_status) + CatalogueJson.Serialize(a.Lobby.gr_status) + parts.ToJsonString();
    }

    [Theory]
    [MemberData(nameof(ReEntries))]
    public void A_re_entry_takes_nothing(string what, PacketType type, ClientProtocolGenenal request)
    {
        // the first entry of a content may set up the area's state (the twist's reset time, the records of the sample)
        players.Ask(Player, type, request);
        var before = Holdings();
        var reply = players.Ask(Player, type, request);
        Assert.True(reply.ErrorCode == 0, what + ": refused with " + (ErrorCode)reply.ErrorCode);
        Assert.Equal(before, Holdings());
    }
}
