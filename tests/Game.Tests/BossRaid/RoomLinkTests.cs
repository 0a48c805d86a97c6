/*
 * Drives the game's room link through entry, play, keep-alive and leaving. Most tests talk to the
 * fixture's loopback server, one puts a tapped socket in place by hand, and the last starts the
 * embedded server. Pump waits for socket work with frames of no game time and Advance moves the
 * clock, so time-outs fall on exact frames whatever the machine's speed. What the link receives
 * waits in NetworkCS.MOStorage until a test takes it with Next and reads it with Decode. The
 * link's state is static, so the tests depend on the fixture resetting it before and after each
 * one.
 */
using System.Buffers.Binary;
using Engine.Core;
using Game.App;
using Game.BossRaid;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Tests.BossRaid;

using EnterRoomRequest = Game.BossRaid.EnterRoomRequest;
using EnterRoomResponse = Game.BossRaid.EnterRoomResponse;
using MoveForward = Game.BossRaid.MoveForward;
using MoveStop = Game.BossRaid.MoveStop;
using ReadyCombatRequest = Game.BossRaid.ReadyCombatRequest;
using ReadyCombatResponse = Game.BossRaid.ReadyCombatResponse;
using StartCombatNotification = Game.BossRaid.StartCombatNotification;

/// <summary>The room link against the loopback room server and against a tapped socket, on the manual clock.</summary>
public sealed class RoomLinkTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so each one gets its
    /// own engine and server and starts from reset link state.
    /// </summary>
    private readonly RoomFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Tests that ask whether a link still exists use MOConnection.Current instead, because that
    /// one can be null.
    /// </summary>
    private static MOConnection Link => MOConnection.instance;

    private static MOProtocolData? Next() => Link.GetUseUINotificationBuf();

    /// <summary>
    /// Copies the queued frame into a record of its own, so the result stays valid when the store
    /// later uses the entry for another frame. A null entry, meaning nothing was queued, fails at
    /// once.
    /// </summary>
    private static T Decode<T>(MOProtocolData? queued) where T : ProtocolHeader, new()
    {
        Assert.NotNull(queued);
        var m = new T();
        Assert.True(RoomMessages.TryRead(m, queued.GetData(), 0, queued.GetLength(), out var error), error);
        return m;
    }

    private static string Camp(string nickname) => CatalogueJson.Serialize(new PlayerRaidCampSettingData { nickname = nickname, show_AtkPW = 900 });

    [Fact]
    public void Two_clients_enter_one_room_ready_start_exchange_in_battle_messages_and_leave()
    {
        // Set before the entry because the link sends it on entering: the 1200 comes back in the
        // entry answer, and the name reaches the peer.
        ManagerCS.instance.SetBossRaidPlayerRaidCampSettingData("Aster", "KR", 1200, 300, 9000);
        var desc = _f.EnterWithLink();
        var entered = RoomFixture.Values.EnterRoomResponse!;
        Assert.Equal((desc.roomidx, 1, true, 1200), (entered.roomNo, entered.memberNo, entered.bMaster, entered.atkPW));
        // Exactly one request can be expected because Pump lets no game time pass, so no
        // keep-alive has fallen due.
        var enter = Assert.IsType<EnterRoomRequest>(Assert.Single(_f.Requests));
        Assert.Equal((1, desc.roomidx, "Q"), (enter.prtver, enter.roomNo, enter.ticket)); // the first entry: 2, never 22
        Assert.Equal(desc.roomidx, ManagerCS.instance.GetBossRaidRoom().RoomDesc.roomidx);

        using var peer = new RoomTestPeer(_f.Server.Port);
        // a second player of the party (who joined it after the room was handed out)
        Assert.True(_f.Server.Admit(desc.roomidx, "token-of-the-peer"));
        peer.Send(new EnterRoomRequest { roomNo = desc.roomidx, prtver = 1, ctoken = "token-of-the-peer", gameDatasJSON = Camp("Bryn") });
        // The two conditions arrive over different sockets in no fixed order, so both are waited
        // for. The count must be exactly 1, which means each step has to take its notification
        // with Next before a later wait can hold.
        _f.Pump(() => peer.Has(RCPacketType.PlayerEntranceNotification) && NetworkCS.MOStorage.NotificationBuf.Count == 1, "the peer's entry");
        Assert.Equal((2, false), (peer.Last<EnterRoomResponse>(RCPacketType.EnterRoomResponse).memberNo, peer.Last<EnterRoomResponse>(RCPacketType.EnterRoomResponse).bMaster));
        Assert.Equal("Aster", peer.Last<PlayerEntranceNotification>(RCPacketType.PlayerEntranceNotification).who!.nickname);
        var newcomer = Decode<PlayerEntranceNotification>(Next());
        Assert.Equal(("Bryn", 2, false), (newcomer.who!.nickname, newcomer.exinfo!.memberNo, newcomer.exinfo.bMaster));

        // the master cannot start before every member is ready: the answer's code waits for the screen's check
        Assert.True(Link.StartInLobby());
        Assert.True(MOConnection.bActiveProgress);
        _f.Pump(() => RoomFixture.Values.bStartCombatResponse, "the refused start");
        // The first check reports the refusal and uses up the stored code, so the second one
        // passes.
        Assert.False(MOConnection.CheckMoConnectionNetworkError(null));
        Assert.True(MOConnection.CheckMoConnectionNetworkError(null));
        PopupManager.instance.RemoveAllPopup();
        // Cleared by hand, or the wait for the second start would be satisfied by this old answer.
        RoomFixture.Values.bStartCombatResponse = false;

        peer.Send(new ReadyCombatRequest { roomNo = desc.roomidx, ctoken = "token-of-the-peer" });
        _f.Pump(() => NetworkCS.MOStorage.NotificationBuf.Count == 1 && peer.Has(RCPacketType.ReadyCombatResponse), "the ready broadcast");
        var ready = Decode<PlayerReadyCombatNotification>(Next());
        Assert.Equal((2, true), (ready.slotNo, ready.bReady));
        Assert.True(peer.Last<ReadyCombatResponse>(RCPacketType.ReadyCombatResponse).bReady);

        Assert.True(Link.StartInLobby());
        _f.Pump(() => RoomFixture.Values.bStartCombatResponse && peer.Has(RCPacketType.StartCombatNotification), "the start");
        Assert.True(MOConnection.CheckMoConnectionNetworkError(null));
        var start = Decode<StartCombatNotification>(Next());                // nothing ahead of it
        Assert.True(start.bInit);
        // the two members' leaders and the boss
        Assert.Equal([UnitCategory.PC_Leader, UnitCategory.PC_Leader, UnitCategory.Enemy_Boss],
            CatalogueJson.Deserialize<DataClass.StartCombatNotificationData>(start.gameDatasJSON!)!.characterList.Select(c => c.unitType));

        // The link's move must reach the peer, while the peer's stop and chat must reach the link.
        // Chat lands in CheatingBuf and not among the notifications, so each buffer ends up with
        // one entry.
        Assert.True(Link.MoveForward(1, new(1, 0, 2), new(4, 0, 2), 1.5f));
        peer.Send(new MoveStop { roomNo = desc.roomidx, cu_id = 2, curPos = new Position3D(7, 0, 7) });
        peer.Send(new ChatSpeaking { roomNo = desc.roomidx, msg = "ready when you are" });
        _f.Pump(() => peer.Has(RCPacketType.MoveForward) && NetworkCS.MOStorage.NotificationBuf.Count == 1 && NetworkCS.MOStorage.CheatingBuf.Count == 1, "the moves");
        var move = peer.Last<MoveForward>(RCPacketType.MoveForward);
        Assert.Equal((1, 4f, 1.5f), (move.cu_id, move.destPos.x, move.speedScalar));
        Assert.Equal((2, 7f), (Decode<MoveStop>(Next()).cu_id, 7f));
        var chat = NetworkCS.MOStorage.CheatingBuf.Dequeue();
        // The peer set no nickname in its chat message; the name here is the one it gave on entry.
        Assert.Equal(("Bryn", "ready when you are"), (chat.nickname, chat.msg));

        // The account number under which the room announced the link, needed to recognise it in
        // the leave notification.
        var linkAccount = peer.Last<PlayerEntranceNotification>(RCPacketType.PlayerEntranceNotification).who!.accidx;
        Assert.True(Link.LeaveRoom());
        _f.Pump(() => MOConnection.Current is null && peer.Has(RCPacketType.PlayerLeaveNotification), "the leave");
        Assert.True(RoomFixture.Values.bLeaveRoomResponse);
        var left = peer.Last<PlayerLeaveRoomNotification>(RCPacketType.PlayerLeaveNotification);
        // The link was master, so its leaving hands the role to member 2, and the flag for a kick
        // stays false.
        Assert.Equal((linkAccount, true, 2, false), (left.leave_accidx, left.bChangeMaster, left.entrust_memberNo, left.bKickPlayer));
        Assert.True(_f.Server.Handlers.Room(desc.roomidx)!.Members.Single().Master);
    }

    [Fact]
    public void With_acknowledgements_one_keep_alive_goes_out_each_period()
    {
        _f.EnterWithLink();
        // After each quarter-second frame the acknowledgement is awaited at a standing clock, so
        // the unanswered wait never builds up across frames.
        _f.Advance(10f, () => Link.bRevKeepAlive);
        // a quarter-second clock passes the one-second period at 1.25 s, 2.5 s … 10 s
        Assert.Equal(8, _f.RequestsOf(RCPacketType.KeepAlive));
        Assert.Empty(RoomFixture.Popups());
    }

    [Theory]
    [InlineData(false, -102, "254")]   // no screen controller: retry or leave
    [InlineData(true, -101, "253")]    // with one: leave
    public void An_unanswered_keep_alive_ends_in_its_popup_ten_seconds_after_it_went_out(bool controller, int code, string key)
    {
        // Its presence under this name is enough to change the outcome, so it has to exist before
        // the wait runs out.
        if (controller) _ = new GameObject(UIController.ObjectName);
        _f.EnterWithLink();
        // Switched off only after the entry, which itself needs an answer.
        _f.Server.Answering = false;
        _f.Advance(1.25f);
        _f.Pump(() => _f.RequestsOf(RCPacketType.KeepAlive) == 1, "the keep-alive");
        // The wait must be exceeded, not just reached: at exactly 10 s there is no popup yet, and
        // the next frame at 10.25 s brings it.
        _f.Advance(10f);                                   // the wait runs out at just over 10 s
        Assert.Empty(RoomFixture.Popups());
        _f.Advance(0.25f);
        var popup = Assert.Single(RoomFixture.Popups());
        Assert.Equal(key + " (" + code + ")", popup.MainText!.text);
        Assert.Equal(code == -102 ? PopupCommon.Type.TwoBtn : PopupCommon.Type.OneBtn, popup.PopupKind);
        // No second keep-alive goes out while the first is unanswered, even though ten more
        // periods have passed.
        Assert.Equal(1, _f.RequestsOf(RCPacketType.KeepAlive));
        Assert.True(ManagerCS.instance.bBossRaidDisconnectToNetwork);
        Assert.False(Link.bKeepAliveStart);
        Assert.Null(Link.theSockdesc);                      // dropped, the link kept while its popup is up
        // With two buttons, closing means leaving and the main button reconnects; with one button,
        // that button leaves.
        var leave = code == -102 ? popup.CallBackCloseButtonDelegate : popup.CallBackButtonDelegate;
        Assert.Equal(nameof(MOConnection.GoLobby), leave!.Method.Name);
        if (code == -102) Assert.Equal(nameof(NetworkCS.ReConnectMoServer), popup.CallBackButtonDelegate!.Method.Name);
        if (code == -102) popup.ClosePopup();
        else popup.CallBackButton();
        // The link is checked one frame after the button, still without any game time passing.
        _f.E.Frames(1, 0f);
        Assert.Null(MOConnection.Current);
    }

    [Theory]
    [InlineData(true)]     // the socket service refused the post: the connection is gone
    [InlineData(false)]    // no socket at all
    public void A_keep_alive_that_cannot_go_out_runs_into_the_popup_of_a_lost_connection(bool socket)
    {
        var tap = new RoomSendTap { Refuse = 1 };
        // Only this case has a socket, whose single post is refused. In the other the link has
        // none, so the tap sees no attempt.
        if (socket) Link.theSockdesc = new ASSOCKDESC { theSender = tap, managedID = -7 };
        Link.startKeepAlive(1f);
        // The period passes at 1.25 s and the wait starts there even though nothing went out, so
        // 11.25 s is exactly ten seconds later and still without a popup. The next frame, at 11.5
        // s, exceeds it.
        _f.Advance(11.25f);
        Assert.Equal(socket ? 1 : 0, tap.Attempts);           // at 1.25 s
        Assert.Null(Link.theSockdesc);
        Assert.Empty(RoomFixture.Popups());
        _f.Advance(0.25f);
        Assert.Equal("254 (-102)", Assert.Single(RoomFixture.Popups()).MainText!.text);
    }

    [Fact]
    public void The_embedded_servers_raid_entry_signs_the_player_in_with_the_game_logins_token()
    {
        // These settings are static and starting the embedded server may change them, so they are
        // put back in the finally block. The server is disposed first, as its scope ends with the
        // try block.
        var saved = (StartupSettings.DeveloperHost, StartupSettings.DeveloperStatusPort, StartupSettings.DeveloperLoginPortBase, StartupSettings.AddressTableUrl);
        try
        {
            using var server = DevServer.EmbeddedServer.Start();
            // a token the game login never gave out: the room refuses the entry and the screen's check shows why
            server.EnterTestRaidRoom();
            _f.Pump(() => RoomFixture.Popups().Count == 1, "the refused entry's popup");
            Assert.Equal(MOConnection.State.FailedConnect, MOConnection.instance.STATE);
            Assert.Contains("10016", RoomFixture.PopupText());
            // Removes the refusal's popup and runs a frame before the second attempt, so that the
            // new entry does not begin with the old failure on screen.
            PopupManager.instance.RemoveAllPopup();
            _f.E.Frames(1, 0f);

            // Registers the link's token as a game login would. The room then shows account 8801
            // and the name Cyra, which proves that the identity comes from the login session.
            server.Sessions.Issue("session-key", NetworkCS.UserAccount.ctoken, 8801, "Cyra");
            var desc = server.EnterTestRaidRoom();
            _f.Pump(() => MOConnection.Current is { STATE: MOConnection.State.Logined, bKeepAliveStart: true }, "the entry");
            var member = Assert.Single(server.RoomServer.Handlers.Room(desc.roomidx)!.Members);
            Assert.Equal((8801L, "Cyra", true), (member.Accidx, member.Nickname, member.Master));
        }
        finally
        {
            (StartupSettings.DeveloperHost, StartupSettings.DeveloperStatusPort, StartupSettings.DeveloperLoginPortBase, StartupSettings.AddressTableUrl) = saved;
        }
    }
}
