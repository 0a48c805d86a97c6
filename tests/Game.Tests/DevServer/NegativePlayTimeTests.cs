using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// An end that reports a play time below 0 is refused in every battle mode that reports one, before anything of it is
/// looked at, and changes nothing; the same end with a time of 0 or more goes on to its own checks.
/// </summary>
public sealed class NegativePlayTimeTests : IDisposable
{
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false });

    public void Dispose() => server.Dispose();

    // every end request that carries a play time, and the member that carries it
    public static TheoryData<PacketType, string> Ends => new()
    {
        { PacketType.EndDungeonRequestParameter, "clrtimesecs" },
        { PacketType.ArousalDungeon_EndRequestParameter, "clrtimesecs" },
        { PacketType.EndOutBreakDungeonRequestParameter, "clrtimesecs" },
        { PacketType.TwistDungeonFire_EndRequestParameter, "clrtimesecs" },
        { PacketType.TwistDungeonIce_EndRequestParameter, "clrtimesecs" },
        { PacketType.TwistDungeonForest_EndRequestParameter, "clrtimesecs" },
        { PacketType.TwistDungeonLight_EndRequestParameter, "clrtimesecs" },
        { PacketType.TwistDungeonDark_EndRequestParameter, "clrtimesecs" },
        { PacketType.EndTowerRushCombatV2RequestParameter, "playingtimesecs" },
        { PacketType.EndForgottenRuinsRequestParameter, "playingtimesecs" },
        { PacketType.EndDevilFortressRequestParameter, "playingtimesecs" },
        { PacketType.WorldArena_EndChallengeRequestParameter, "playtimesec" },
        { PacketType.WorldArena_EndRevengeRequestParameter, "playtimesec" },
        { PacketType.EndAlwaysEventDungeonRequestParameter, "param.clrtimesecs" },
    };

    private int Answer(PacketType type, string member, int seconds)
    {
        var time = $"\"{member.Split('.')[^1]}\":{seconds}";
        var json = member.Contains('.') ? $"{{\"sq\":{seconds + 100},\"evtidx\":1,\"{member.Split('.')[0]}\":{{{time}}}}}" : $"{{\"sq\":{seconds + 100},{time}}}";
        return server.Answer(type, json).ErrorCode;
    }

    /// <summary>The whole account of requests without a session, as text, without the answer's own time.</summary>
    private string Snapshot()
    {
        var account = server.Accounts.Read(0);
        account.Lobby.serverTime = default;
        return CatalogueJson.Serialize(account);
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void An_end_with_a_play_time_below_0_is_refused_before_its_ticket_is_looked_at(PacketType type, string member)
    {
        var before = Snapshot();
        Assert.Equal((int)ErrorCode.InvalidParameter, Answer(type, member, -5));
        Assert.Equal(before, Snapshot());
        // the same end with a time of 0 goes on to its own checks (here: no battle of that ticket)
        Assert.NotEqual((int)ErrorCode.InvalidParameter, Answer(type, member, 0));
    }
}
