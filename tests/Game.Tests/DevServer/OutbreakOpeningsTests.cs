using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The development server opens the outbreak dungeon as the game server does: a stage played again and cleared names
/// it in its end answer (<c>obdi</c>) and opens it for half an hour; the adventure entry lists it with its seconds left
/// (<c>outbreakdungeoninfos</c>); a start takes it once; when its time has run out it is gone and cannot be started.
/// </summary>
public sealed class OutbreakOpeningsTests : IDisposable
{
    private const string Player = "player";
    private const long Account = 8004;

    private DateTime now = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false });
    private readonly PlayerRequests players;

    public OutbreakOpeningsTests()
    {
        players = new(server);
        server.Accounts.UtcNow = () => now;
        server.Sessions.Issue(Player, "t", Account, "Wanderer");
        players.Ok<EnterLobbyResultParameter>(Player, PacketType.EnterLobbyRequestParameter, new EnterLobbyRequestParameter());
        server.Accounts.Change(Account, a => a.Give(RewardType.DPlayEnergy, 100));
    }

    public void Dispose() => server.Dispose();

    /// <summary>Stage 1 started and cleared with every monster of its maps.</summary>
    private EndDungeonResultParameter ClearStage1()
    {
        var run = players.Ok<StartDungeonResultParameter>(Player, PacketType.StartDungeonRequestParameter,
            new StartDungeonRequestParameter { didx = 1, category = 1, usingTeamIdx = server.Accounts.Read(Account).Lobby.usingTeamIdx });
        return players.Ok<EndDungeonResultParameter>(Player, PacketType.EndDungeonRequestParameter, new EndDungeonRequestParameter
        {
            dticket = run.dticket, clrcode = run.clrcode, bclear = true, clrtimesecs = 0,
            slaymonsterlist = run.stagelist.SelectMany(m => m.monlist.SelectMany(p => Enumerable.Repeat(
                new EndDungeonRequestParameter.DefeatMonsterID { stageno = m.no, posindex = p.posindex }, p.usecnt))).ToList(),
        });
    }

    /// <summary>The outbreak dungeons the adventure entry lists.</summary>
    private List<OutBreakDungeonInfo> Listed() =>
        players.Ok<EnterAdventureModeResultParameter>(Player, PacketType.EnterAdventureModeRequestParameter, new EnterAdventureModeRequestParameter { bRefresh = true })
            .outbreakdungeoninfos;

    private DevReply StartOutbreak(OutBreakDungeonInfo info) =>
        players.Ask(Player, PacketType.StartOutBreakDungeonRequestParameter, new StartOutBreakDungeonRequestParameter
        {
            didx = info.didx, manidx = info.manidx, usingTeamIdx = server.Accounts.Read(Account).Lobby.usingTeamIdx,
        });

    private int Energy => server.Accounts.Read(Account).Finance.deinfo.freeCurE;

    [Fact]
    public void A_stage_played_again_opens_the_outbreak_dungeon_for_half_an_hour_and_a_start_takes_it_once()
    {
        // the first clear of a stage opens nothing
        var first = ClearStage1();
        Assert.True(first.bFirstClear);
        Assert.Equal(0, first.obdi.didx);
        Assert.Empty(Listed());

        // the same stage cleared again: the answer names the dungeon, open for half an hour
        var appeared = ClearStage1().obdi;
        Assert.Equal((1, OutbreakOpenings.OpenSeconds), (appeared.didx, appeared.remainsec));
        now = now.AddMinutes(10);
        var listed = Assert.Single(Listed());
        Assert.Equal((appeared.didx, appeared.manidx, OutbreakOpenings.OpenSeconds - 600), (listed.didx, listed.manidx, listed.remainsec));

        // while it is open, another stage played again opens no second one
        Assert.Equal(0, ClearStage1().obdi.didx);
        Assert.Single(Listed());

        // its start takes it (and its energy): gone from the list, not to be started again
        var energy = Energy;
        Assert.Equal(0, StartOutbreak(listed).ErrorCode);
        Assert.True(Energy < energy);
        Assert.Empty(Listed());
        energy = Energy;
        Assert.Equal((int)ErrorCode.OutBreakDungeonTimeOver, StartOutbreak(listed).ErrorCode);
        Assert.Equal(energy, Energy);
    }

    [Fact]
    public void An_outbreak_dungeon_whose_time_ran_out_is_gone_and_cannot_be_started()
    {
        ClearStage1();
        var appeared = ClearStage1().obdi;
        now = now.AddSeconds(OutbreakOpenings.OpenSeconds);
        Assert.Empty(Listed());
        var energy = Energy;
        Assert.Equal((int)ErrorCode.OutBreakDungeonTimeOver, StartOutbreak(appeared).ErrorCode);
        Assert.Equal(energy, Energy);
        // a stage played again then opens a new one
        var again = ClearStage1().obdi;
        Assert.NotEqual(0, again.didx);
        Assert.NotEqual(appeared.manidx, again.manidx);
    }
}
