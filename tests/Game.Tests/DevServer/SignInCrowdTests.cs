using System.Buffers.Binary;
using System.Net.Sockets;
using DevServer;
using Game.App;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// Sign-in beside other sign-ins: a request held on one connection holds up no other connection or port, a new guest
/// whose sample copies are being made holds up neither another guest's sign-in nor a player in the game, and the
/// nicknames are found taken or free by the store's name index, which agrees with the accounts after renames and a
/// restart. The waits here are on events the server's own steps set; the minute given to each is only how long a test
/// that found the server stuck waits before it fails.
/// </summary>
public sealed class SignInCrowdTests : IDisposable
{
    private static readonly TimeSpan Stuck = TimeSpan.FromMinutes(1);
    private readonly string dir = Directory.CreateTempSubdirectory("signin-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    private static DevGameServer Server(string? path = null) =>
        new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, DatabasePath = path });

    private static List<ChannelUserDesc> ChannelList(DevGameServer server, DevTitleService title, string guest)
    {
        var token = GuestToken.Issue(guest, DateTime.UtcNow, TimeSpan.FromHours(1), title.TokenSecret);
        var reply = server.Answer(PacketType.GetServerChannelInfoRequestParameter,
            CatalogueJson.Serialize(new GetServerChannelInfoRequestParameter { serverid = 1, firebaseuid = guest, firebasetoken = token }));
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<GetServerChannelInfoResultParameter>(reply.Json!)!.ChannelUserList;
    }

    /// <summary>A connection to one port of the server: a request frame out, its answer frame read whole.</summary>
    private sealed class Link(int port) : IDisposable
    {
        private static readonly Cryption Transport = new(TransportSettings.DefaultKey, TransportSettings.DefaultIV);
        private readonly TcpClient client = new(System.Net.IPAddress.Loopback.ToString(), port) { NoDelay = true, ReceiveTimeout = (int)Stuck.TotalMilliseconds };

        public void Send(PacketType type, object record)
        {
            var frame = GameFrame.BuildRequest((int)type, CatalogueJson.SerializeToUtf8(record), Transport);
            client.GetStream().Write(frame.Buffer, 0, frame.PacketLen);
        }

        public int Answer()
        {
            var stream = client.GetStream();
            var head = new byte[4];
            stream.ReadExactly(head);
            var answer = new byte[BinaryPrimitives.ReadInt32LittleEndian(head)];
            head.CopyTo(answer, 0);
            stream.ReadExactly(answer, 4, answer.Length - 4);
            return GameFrame.ParseAnswer(answer.Length, answer, 0, Transport, out _);
        }

        public void Dispose() => client.Dispose();
    }

    [Fact]
    public void A_request_held_on_one_connection_holds_up_no_other_connection_of_its_port_nor_another_port()
    {
        using var server = Server();
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // the login port's service information: one asked in the "held" language waits until the test lets it go
        server.Register<GetServiceInfoRequestParameter, GetServiceInfoResultParameter>((_, request) =>
        {
            if (CatalogueJson.Deserialize<GetServiceInfoRequestParameter>(request.Json)!.langCode == "held")
            {
                entered.Set();
                release.Wait();
            }
            return DevReply.Ok(new GetServiceInfoResultParameter { serverid = 1 });
        });
        server.Start();
        using var held = new Link(server.LoginPort);
        held.Send(PacketType.GetServiceInfoRequestParameter, new GetServiceInfoRequestParameter { langCode = "held" });
        Assert.True(entered.Wait(Stuck));
        try
        {
            using var other = new Link(server.LoginPort);
            other.Send(PacketType.GetServiceInfoRequestParameter, new GetServiceInfoRequestParameter { langCode = "eng" });
            Assert.Equal(0, other.Answer());
            using var status = new Link(server.StatusPort);
            status.Send(PacketType.CheckServiceStatusRequestParameter, new CheckServiceStatusRequestParameter());
            Assert.Equal(0, status.Answer());
        }
        finally
        {
            release.Set();
        }
        Assert.Equal(0, held.Answer());
    }

    [Fact]
    public async Task A_new_guest_whose_copies_are_being_made_holds_up_neither_a_returning_guest_nor_a_player_in_the_game()
    {
        using var server = Server(Path.Combine(dir, "accounts.db"));
        using var title = new DevTitleService(server);
        title.Start();
        server.Accounts.Create(7301, DevAccountKind.Sample, "Homecomer");
        title.SetAccounts("guest-back", [new ChannelUserDesc { serverid = 1, channelidx = 1, accidx = 7301, nickname = "Homecomer", playerLevel = 12 }]);
        server.Accounts.Create(7302, DevAccountKind.Sample, "Lobbyist");
        server.Sessions.Issue("in-game", "t-in-game", 7302, "Lobbyist");

        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var hold = 1;
        // the first account made from now on (the new guest's first copy) waits while it is made
        server.Accounts.Seeding += _ =>
        {
            if (Interlocked.Exchange(ref hold, 0) == 0) return;
            entered.Set();
            release.Wait();
        };
        var newcomer = Task.Run(() => ChannelList(server, title, "guest-new"));
        Assert.True(entered.Wait(Stuck));
        var others = Task.Run(() =>
        {
            var back = ChannelList(server, title, "guest-back");
            var lobby = server.Answer(PacketType.EnterLobbyRequestParameter,
                CatalogueJson.Serialize(new EnterLobbyRequestParameter { sessionkey = "in-game", ctoken = "t-in-game", sq = 1, channelidx = 1 }));
            return (back, lobby.ErrorCode);
        });
        try
        {
            // a server that held them up fails here with a time-out
            var (back, code) = await others.WaitAsync(Stuck);
            Assert.Equal([7301L], back.Select(a => a.accidx));
            Assert.Equal(0, code);
        }
        finally
        {
            release.Set();
        }
        Assert.Equal(["Wanderer", "Lantern", "Veteran"], (await newcomer.WaitAsync(Stuck)).Select(a => a.nickname));
    }

    /// <summary>Every account's name as read from the account itself (account 0, nobody's, and accounts without a name left out).</summary>
    private static Dictionary<long, string> NamesRead(DevAccounts store) => store.Numbers().Where(n => n != 0)
        .Select(n => (n, store.Read(n).Lobby.primeInfo?.nickname)).Where(x => !string.IsNullOrEmpty(x.nickname)).ToDictionary(x => x.n, x => x.nickname!);

    [Fact]
    public void The_name_index_agrees_with_the_accounts_after_sign_ins_renames_and_a_restart()
    {
        var path = Path.Combine(dir, "accounts.db");
        Dictionary<long, string> before;
        using (var server = Server(path))
        using (var title = new DevTitleService(server))
        {
            title.Start();
            ChannelList(server, title, "guest-a");
            var second = ChannelList(server, title, "guest-b");
            Assert.Equal(["Wanderer2", "Lantern2", "Veteran2"], second.Select(a => a.nickname));
            // the second guest's first copy goes by another name from now on: its old one is free again
            server.Accounts.Change(second[0].accidx, a => a.Lobby.primeInfo.nickname = "Ashgrove");
            before = server.Accounts.NicknameIndex();
            Assert.Equal(NamesRead(server.Accounts), before);
        }
        using (var server = Server(path))
        using (var title = new DevTitleService(server))
        {
            title.Start();
            Assert.Equal(before, server.Accounts.NicknameIndex());
            Assert.Equal(before, NamesRead(server.Accounts));
            // the next guest's copies take the first free number of each name: the one the rename let go, then the next
            Assert.Equal(["Wanderer2", "Lantern3", "Veteran3"], ChannelList(server, title, "guest-c").Select(a => a.nickname));
            Assert.Equal(NamesRead(server.Accounts), server.Accounts.NicknameIndex());
        }
    }

    [Theory]
    [InlineData("Wanderer")]
    [InlineData("WANDERER")]
    [InlineData("lantern2")]
    [InlineData("Ashgrove")]
    public void A_name_taken_in_any_letter_case_stays_refused_after_a_restart(string name)
    {
        var path = Path.Combine(dir, "accounts.db");
        long mine;
        using (var server = Server(path))
        using (var title = new DevTitleService(server))
        {
            title.Start();
            ChannelList(server, title, "guest-a");
            var second = ChannelList(server, title, "guest-b");
            mine = second[2].accidx;
            server.Accounts.Change(second[0].accidx, a => a.Lobby.primeInfo.nickname = "ashGROVE");
        }
        using (var server = Server(path))
        {
            server.Sessions.Issue("mine", "t-mine", mine, "Veteran2");
            var reply = server.Answer(PacketType.Rename_AccountNickNameRequestParameter,
                CatalogueJson.Serialize(new Rename_AccountNickNameRequestParameter { newnickname = name, sessionkey = "mine", ctoken = "t-mine", sq = 1 }));
            Assert.Equal((int)ErrorCode.AlreadyUsedName, reply.ErrorCode);
            Assert.Equal("Veteran2", server.Accounts.Read(mine).Lobby.primeInfo.nickname);
        }
    }

    [Fact]
    public void A_name_another_account_took_since_the_change_looked_is_refused_at_the_write_and_changes_nothing()
    {
        using var server = Server();
        var store = server.Accounts;
        store.Create(7401, DevAccountKind.Sample, "Fox");
        store.Create(7402, DevAccountKind.Sample, "Hare");
        var gold = store.Read(7401).Finance.gold;
        var reply = store.Change(7401, a =>
        {
            Assert.False(store.NicknameTaken("Ashgrove", a.Accidx));
            a.Lobby.primeInfo.nickname = "Ashgrove";
            a.Give(RewardType.Gold, 10);
            // another account's change takes the name before this one is written
            store.Change(7402, b => b.Lobby.primeInfo.nickname = "ASHGROVE");
            return DevReply.OkJson("{}");
        });
        Assert.Equal((int)ErrorCode.DBError, reply.ErrorCode);
        Assert.Equal(("Fox", gold, "ASHGROVE"), (store.Read(7401).Lobby.primeInfo.nickname, store.Read(7401).Finance.gold, store.Read(7402).Lobby.primeInfo.nickname));
        Assert.Equal(NamesRead(store), store.NicknameIndex());
        Assert.True(store.NicknameTaken("ashgrove", 7401));
        Assert.False(store.NicknameTaken("Hare", 7401));
    }
}
