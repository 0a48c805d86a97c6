/*
 * Drives the room link directly, without a network: each test hands it complete frames or socket
 * events and then looks at its state, its stored values, its two receive buffers and the popups
 * shown. The constructor puts a tap in place of the socket and completes the connect, so each test
 * starts in WaitLogined. Frames are built by serialising real records, then cut or overwritten
 * where a test needs a broken one. The link, its storage and the managers are reached through
 * static members, so what one step leaves there is what the next step sees.
 */
using System.Buffers.Binary;
using Game.Battle.Stage;
using Game.BossRaid;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.UI.Framework;

namespace Game.Tests.BossRaid;

using EnterRoomResponse = Game.BossRaid.EnterRoomResponse;
using ReadyCombatResponse = Game.BossRaid.ReadyCombatResponse;

/// <summary>What the room link does with the frames it receives, on a tapped socket: answers, notifications, chat, acknowledgements and frames it cannot take apart.</summary>
public sealed class RoomReceiveTests : IDisposable
{
    private readonly RoomFixture _f = new();
    private readonly RoomSendTap _tap;

    /// <summary>
    /// The tap has to be attached first, because it creates the socket descriptor that the connect
    /// result is then reported for. Passing the link's own cntReqID makes the result belong to the
    /// current request.
    /// </summary>
    public RoomReceiveTests()
    {
        _tap = RoomSendTap.Attach();
        Link.ProcConnectingResult(Link.cntReqID, Link.theSockdesc!, true, null);   // the enter request goes out: waiting for its answer
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up on each use rather than kept in a field, since the instance can change during a
    /// test: the codes that end the raid remove the link.
    /// </summary>
    private static MOConnection Link => MOConnection.instance;

    private static MOStorage Store => NetworkCS.MOStorage;

    private static byte[] Frame(object message) => RoomCodecTests.Bytes(message);

    /// <summary>
    /// Writes the code into the given header before serialising it, so the record passed in is
    /// changed too.
    /// </summary>
    private static byte[] Answer(ResponseHeader a, ErrorCode code = ErrorCode.Success)
    {
        a.errcode = (int)code;
        return Frame(a);
    }

    /// <summary>A message written with another protocol version.</summary>
    private static byte[] Versioned(byte[] frame, int prtver)
    {
        // Bytes 0 to 3 hold the frame's size and 4 to 7 its version. The array is changed in place
        // and the same one returned, so callers pass a copy if they still need the first version.
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(4), prtver);
        return frame;
    }

    /// <summary>
    /// After a disconnect the link holds no socket, so an empty descriptor takes its place and a
    /// test can still deliver a late frame.
    /// </summary>
    private void Receive(byte[] frame) => Link.ProcMessage(Link.theSockdesc ?? new ASSOCKDESC(), frame.Length, frame);

    /// <summary>
    /// Each row is a description, a frame and the exact text What() must give. The first two rows
    /// share number 21 but differ in version: the answer stores its code, giving "code 7", while
    /// the notification sets the acknowledgement flag, giving "ack". A refused ready answer raises
    /// its flag but stores no record, so "ready True" is missing from that row.
    /// </summary>
    public static TheoryData<string, byte[], string> Frames() => new()
    {
        { "an answer numbered 21 is an answer", Frame(new ResponseHeader { pn = 21, errcode = 7 }), "code 7" },
        { "a notification numbered 21 is the acknowledgement", Frame(new InGameProtocol.KeepAlive()), "ack" },
        { "a notification numbered 10 is only queued", Frame(new ProtocolHeader { pn = 10 }), "queued 10" },
        { "a refused ready answer keeps no answer", Answer(new ReadyCombatResponse { bReady = true }, ErrorCode.BossRaid_NotReadyPlayer), "code 10014, ready flag" },
        { "a ready answer", Answer(new ReadyCombatResponse { bReady = true }), "ready flag, ready True" },
        { "a room chat line", Frame(new ChatSpeaking { pid = 9, msg = "hi" }), "chat hi" },
        { "an entrance", Frame(new PlayerEntranceNotification { who = new(), exinfo = new() }), "queued 6" },
        { "a number without a record", Frame(new ProtocolHeader { pn = 100003 }), "queued 100003" },
        { "the enter answer", Answer(new EnterRoomResponse { memberNo = 3 }), "Logined, slot 3" },
        { "a refused enter answer", Answer(new EnterRoomResponse { memberNo = 3 }, ErrorCode.BossRaid_FailedJoinRoomPlayer), "code 10004, FailedConnect" },
    };

    /// <summary>What the frame left behind, in a fixed order.</summary>
    private static string What()
    {
        // Both buffers are only peeked, so calling this twice, as the assertion's message does,
        // gives the same text. WaitLogined is left out because it is the starting state; a state
        // in the text means that the frame moved the link.
        var v = Store.Values;
        var parts = new List<string>();
        if (MOConnection.MoConnectionErrorCode != ErrorCode.Success) parts.Add("code " + (int)MOConnection.MoConnectionErrorCode);
        if (v.bReadyCombatResponse) parts.Add("ready flag");
        if (v.ReadyCombatResponse is { } r) parts.Add("ready " + r.bReady);
        if (Link.STATE != MOConnection.State.WaitLogined) parts.Add(Link.STATE.ToString());
        if (v.EnterRoomResponse is { } e) parts.Add("slot " + e.memberNo);
        if (Store.CheatingBuf.TryPeek(out var chat)) parts.Add("chat " + chat.msg);
        if (Store.NotificationBuf.TryPeek(out var n)) parts.Add("queued " + (int)n.type);
        if (Link.bRevKeepAlive) parts.Add("ack");
        return string.Join(", ", parts);
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void Answers_are_told_from_the_rest_by_their_protocol_version(string what, byte[] frame, string expected)
    {
        // Cleared first, so that "ack" in the result can only come from the frame under test.
        Link.bRevKeepAlive = false;
        Receive(frame);
        Assert.True(expected == What(), $"{what}: {What()}");
        // Refusals are answers too: even a refused entry, which ends in FailedConnect, doesn't
        // make the link disconnect the socket.
        Assert.Equal(0, _tap.Disconnects);
    }

    public static TheoryData<string, byte[]> Malformed()
    {
        var ready = Answer(new ReadyCombatResponse { bReady = true });
        var move = Frame(new Game.BossRaid.MoveForward());
        var chat = Frame(new ChatSpeaking { msg = "hi" });
        BinaryPrimitives.WriteInt32LittleEndian(chat.AsSpan(28), 1000);       // the nickname's count
        var buff = Frame(new HitSkillEffects.HaveBuff());
        BinaryPrimitives.WriteInt32LittleEndian(buff.AsSpan(44), int.MaxValue); // the effect list's count
        // Slicing an array copies it, so Versioned changes only its own 16 bytes. The same 16
        // bytes are thus tried twice, once read as a notification and once as an answer.
        return new()
        {
            { "an answer of 12 bytes", ready[..12] },
            { "a notification shorter than its header", Versioned(ready[..16], 1000001) },
            { "an answer without its body", ready[..16] },
            { "a move cut short", move[..^4] },
            { "a chat line whose text runs past the frame", chat },
            { "a list longer than the frame", buff },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_frame_that_cannot_be_taken_apart_ends_the_connection(string what, byte[] frame)
    {
        // The size field is made to match the bytes really sent. Without this, ready[..12] would
        // still claim its full length, and the test could pass on the size alone instead of on the
        // body.
        BinaryPrimitives.WriteInt32LittleEndian(frame, frame.Length);
        Receive(frame);
        Assert.True(MOConnection.State.Disconnected == Link.STATE, what);
        Assert.Equal(1, _tap.Disconnects);
        Assert.Null(Link.theSockdesc);
        Assert.Empty(Store.NotificationBuf);
        Assert.Empty(Store.CheatingBuf);
        Receive(Frame(new InGameProtocol.KeepAlive()));                         // nothing more is taken from it
        Assert.Empty(Store.NotificationBuf);
    }

    [Fact]
    public void A_connect_of_a_socket_service_an_opening_replaced_is_nobodys()
    {
        // The result carries the current request id and reports success, so neither of these can
        // be the reason it is ignored.
        Link.DisconnectState();
        var earlier = new ASIOManager(Link, MOConnection.Alias).theServices[1];
        Link.ProcConnectingResult(Link.cntReqID, new ASSOCKDESC { theSender = earlier, managedID = 99 }, true, null);
        Assert.Equal(MOConnection.State.None, Link.STATE);
        Assert.Null(Link.theSockdesc);
    }

    [Fact]
    public void Frames_are_dropped_while_the_link_is_not_waiting_for_or_in_a_room()
    {
        // The chat line itself is well formed and would be stored while waiting for entry, so the
        // empty buffer comes from the link's state.
        Link.DisconnectState();
        var frame = Frame(new ChatSpeaking { msg = "late" });
        Link.ProcMessage(new ASSOCKDESC(), frame.Length, frame);
        Assert.Empty(Store.CheatingBuf);
    }

    /// <summary>
    /// Code 10014 shows one popup and is used up, so the second check returns true. Code 10042
    /// fails both checks, shows a popup each time and sets the error lock. Code 0 passes twice
    /// without a popup, and the test returns before pressing any button.
    /// </summary>
    [Theory]
    // the code, then what two checks in a row return
    [InlineData(10042, false, false)]
    [InlineData(10045, false, false)]
    [InlineData(10047, false, false)]
    [InlineData(10014, false, true)]
    [InlineData(0, true, true)]
    public void The_screens_check_shows_the_code_once_except_the_three_that_end_the_raid(int code, bool first, bool second)
    {
        MOConnection.MoConnectionErrorCode = (ErrorCode)code;
        var ok = 0;
        Assert.Equal(first, MOConnection.CheckMoConnectionNetworkError(() => ok++));
        var locks = code is 10042 or 10045 or 10047;
        Assert.Equal(locks, MOConnection.bConnectFailError);
        Assert.Equal(second, MOConnection.CheckMoConnectionNetworkError(() => ok++));
        var popups = RoomFixture.Popups();
        Assert.Equal(code == 0 ? 0 : locks ? 2 : 1, popups.Count);
        if (popups.Count == 0) return;
        // Only the first popup is pressed, so the callback count is at most one. For the three
        // locking codes the callback isn't run; the link is removed instead.
        popups[0].CallBackButton();
        _f.E.Frames(1, 0f);
        Assert.Equal(locks ? 0 : 1, ok);
        Assert.Equal(!locks, MOConnection.Current is not null);              // the three codes remove the link
    }

    [Fact]
    public void The_party_room_takes_notifications_in_arrival_order_except_while_its_battle_starts()
    {
        Receive(Frame(new SetAIPlayerNotification { memberNo = 2 }));
        Receive(Frame(new CenemaMovieOnOffNotification { bMovieOn = true }));
        Receive(Frame(new ChatSpeaking { msg = "a line" }));
        var room = ManagerCS.instance.GetBossRaidRoom();
        room.BossRaidRoomState = BossRaidRoomState.START;
        // Both readers return null although two notifications are queued, and neither consumes
        // one: back in WAIT, the first to arrive is still the first returned.
        Assert.Null(Link.GetUseUINotificationBuf());
        Assert.Null(Link.GetUseInGameNotificationBuf());
        room.BossRaidRoomState = BossRaidRoomState.WAIT;
        Assert.Equal(RCPacketType.SetAIPlayerNotification, Link.GetUseUINotificationBuf()!.type);

        Store.Values.bReadyCombatResponse = true;
        Store.Values.CurrentpartyNo = 4;
        MOConnection.ClearValuesMOStorage();
        // One of the two queued notifications was taken above, so one remains; the chat line has
        // its own buffer. Clearing the values resets the ready flag but keeps the party number and
        // both buffers, which only the full clear empties.
        Assert.Equal((false, 4, 1, 1), (Store.Values.bReadyCombatResponse, Store.Values.CurrentpartyNo, Store.NotificationBuf.Count, Store.CheatingBuf.Count));
        MOConnection.ClearAllMOStorage();
        Assert.Equal((0, 0, 0), (Store.Values.CurrentpartyNo, Store.NotificationBuf.Count, Store.CheatingBuf.Count));
    }

    [Theory]
    // the room's phase, another popup open, the error lock, a failed write rather than a released socket → the popup code shown (0 none)
    [InlineData(BossRaidRoomState.WAIT, false, false, false, 0)]        // the party room carries on; the keep-alive will tell
    [InlineData(BossRaidRoomState.WAIT, true, false, false, -104)]
    [InlineData(BossRaidRoomState.WAIT, true, false, true, -104)]
    [InlineData(BossRaidRoomState.START, true, false, false, 0)]
    [InlineData(BossRaidRoomState.GAME_START, false, false, false, -103)]
    [InlineData(BossRaidRoomState.GAME_START, false, false, true, -103)]
    [InlineData(BossRaidRoomState.GAME_END, true, true, false, 0)]
    public void A_lost_connection_shows_the_popup_of_the_rooms_phase(BossRaidRoomState phase, bool other, bool locked, bool writeFailed, int code)
    {
        ManagerCS.instance.GetBossRaidRoom().BossRaidRoomState = phase;
        ManagerCS.instance.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        MOConnection.bConnectFailError = locked;
        if (other) PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)!.Set(PopupCommon.Type.OneBtn, "another popup", null, null);
        // The link compares managedID: 12345 isn't the tap's -7, so this release must leave the
        // state alone.
        Link.ProcReleaseSocket(new ASSOCKDESC { managedID = 12345 });      // another socket: nothing
        Assert.Equal(MOConnection.State.WaitLogined, Link.STATE);
        // A failed write and a released socket must end alike, with a single disconnect and the
        // same popup for the phase.
        if (writeFailed) Link.LinkFailed();
        else Link.ProcReleaseSocket(new ASSOCKDESC { managedID = Link.theSockdesc!.managedID });
        Assert.Equal((MOConnection.State.Disconnected, 1), (Link.STATE, _tap.Disconnects));
        var texts = RoomFixture.Popups().Select(p => p.MainText!.text).Where(t => t != "another popup");
        // The popup's text is a text number followed by the code, such as "254 (-103)" or "253
        // (-104)". The popup the test opened itself is filtered out above.
        var expected = code == 0 ? new List<string>() : [(code == -103 ? "254" : "253") + " (" + code + ")"];
        Assert.Equal(expected, texts);
        Assert.Equal(code == -104 ? GAME_TYPE.ADVENTURE_GAME_TYPE : GAME_TYPE.MODUNGEON_GAME_TYPE, ManagerCS.instance.GameType);
        // This compares phases by their enum order, so reordering BossRaidRoomState would change
        // which rows expect the reconnect flag.
        Assert.Equal(phase >= BossRaidRoomState.GAME_READY, NetworkCS.bMoReconnectBackUp);
    }
}
