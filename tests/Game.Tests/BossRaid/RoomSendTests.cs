/*
 * Exercises the sending side of the room link through MOConnection's static instance, which the
 * fixture sets up anew for each test. Most tests attach a RoomSendTap in place of a real socket
 * and read the posted records back from its Sent list, so nothing crosses a network. The login and
 * opening tests talk to the fixture's loopback server instead, and the last test to a bare
 * TcpListener. Those need two kinds of waiting: Pump lets real socket work finish, while Advance
 * and Frames move the game clock that the time-outs count on. Overlay flags, popups, tables and
 * account data are static, so each test sets what it depends on first.
 */
using Game.App;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Tests.BossRaid;

using UsingSkill = Game.BossRaid.UsingSkill;

/// <summary>What the room link sends, through a tapped socket: the send list, the progress overlay, the log, the AI teams and the openings.</summary>
public sealed class RoomSendTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for every test case, so each case, theory rows
    /// included, starts with its own fixture and ends by disposing it.
    /// </summary>
    private readonly RoomFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Read again on each use rather than kept in a field, because a failed opening drops the
    /// connection: one test below finds MOConnection.Current null after its popup.
    /// </summary>
    private static MOConnection Link => MOConnection.instance;

    /// <summary>
    /// Each row gives a label for failure messages, the number, the record passed with it and
    /// whether it should go out. A number and its record must agree: LeaveRoomRequest passes under
    /// 4 and fails under 2.
    /// </summary>
    public static TheoryData<string, int, ProtocolHeader, bool> Sends() => new()
    {
        { "leave", 4, new LeaveRoomRequest(), true },
        { "not a number the client sends", 6, new PlayerEntranceNotification { who = new(), exinfo = new() }, false },
        { "the progress notice nothing sends", 34, new ProgressCombatNotification(), true },
        { "the ping check nothing sends", 35, new InGameProtocol.CheckPingStatusRequest(), true },
        { "another number's record", 2, new LeaveRoomRequest(), false },
        { "a record that cannot be written", 39, new BuySelectedItemRequest { buyitems = null! }, false },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void Only_the_send_list_goes_out_each_number_with_its_own_record(string what, int id, ProtocolHeader message, bool sent)
    {
        // This must run before the tap is attached: with no socket even a listed number has to
        // return false, which shows that the result reports the post and not just the lookup.
        Assert.False(Link.MakeSendPacket(id, message), what + ": sent without a socket");
        var tap = RoomSendTap.Attach();
        Assert.True(sent == Link.MakeSendPacket(id, message), what);
        Assert.Equal(sent ? 1 : 0, tap.Sent.Count);
        // Makes the tap refuse the next post. A listed record then has to return false as well;
        // for the unlisted rows the result is false either way.
        tap.Refuse = 1;
        Assert.False(Link.MakeSendPacket(id, message), what + ": a refused post reported as sent");
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(2, false)]
    [InlineData(22, false)]
    [InlineData(25, false)]
    [InlineData(21, false)]
    public void Requests_the_player_waits_for_show_the_progress_overlay(int id, bool shown)
    {
        // Only the side effect matters here, but a tap is still needed, because the send has to
        // succeed for the assertion on its result.
        RoomSendTap.Attach();
        var message = (ProtocolHeader)Activator.CreateInstance(RoomMessageTypes.All[id])!;
        Assert.True(Link.MakeSendPacket(id, message));
        Assert.Equal(shown, MOConnection.bActiveProgress);
        if (!shown) return;
        // a hide asked for holds every new overlay back until the next frame has cleared it
        MOConnection.bActiveProgress = false;
        // The overlay is switched off by hand first, so the assertion after ActiveProgress shows
        // whether that call turned it on. One frame of zero length is enough to lift the hold, so
        // it depends on frames and not on elapsed time.
        MOConnection.bHideProgress = true;
        Link.ActiveProgress();
        Assert.False(MOConnection.bActiveProgress);
        _f.E.Frames(1, 0f);
        Link.ActiveProgress();
        Assert.True(MOConnection.bActiveProgress);
    }

    [Fact]
    public void The_file_log_of_sent_messages_never_holds_a_token()
    {
        // Logging to file is off unless this static flag is set, and the log is reset so that the
        // text read below comes from this test's sends alone.
        SceneStarter.bFileLogMode = true;
        FileLog.ResetForTests();
        NetworkCS.UserAccount.ctoken = "c0ffee-secret";
        RoomSendTap.Attach();
        Link.loginParam.ctoken = NetworkCS.UserAccount.ctoken;
        Assert.True(Link.MakeSendPacket(2, Link.loginParam));
        Assert.True(Link.LeaveRoom());
        // Here the token travels as a number argument and not through the account data, so masking
        // only the account's own token would leave 987654321 in the log.
        Assert.True(Link.SetAIOnOff(987654321, 1, true));
        Assert.True(Link.KeepAliveRequest(41));
        // Two checks work as a pair: the request's name and the asterisks prove that the send was
        // logged and masked, since an empty log would also contain no token. The keep-alive is
        // looked for in a file of its own.
        var log = File.ReadAllText(Path.Combine(FileLog.directory, MOConnection.LogFile));
        Assert.Contains("[MakeSendPacket] id :: EnterRoomRequest", log);
        Assert.Contains("****", log);
        Assert.DoesNotContain("c0ffee", log);
        Assert.DoesNotContain("987654321", log);
        Assert.Contains("KeepAlive", File.ReadAllText(Path.Combine(FileLog.directory, MOConnection.KeepAliveLogFile)));
    }

    /// <summary>
    /// Slots 1 and 2 have roles 1 and 2, while slots 3 and 4 share role 3. With exactly two
    /// matching rows slot 4 takes the second (12) and slot 3 the first (11), so the two get
    /// different teams; with one or three rows slot 4 falls back to the first.
    /// </summary>
    [Theory]
    // slot, matching rows, the team sent, the role sent
    [InlineData(4, 3, 11, 3)]     // three rows: the first
    [InlineData(4, 2, 12, 3)]     // two rows: the second
    [InlineData(4, 1, 11, 3)]     // one row: that one
    [InlineData(3, 2, 11, 3)]
    [InlineData(1, 2, 11, 1)]
    [InlineData(2, 0, 0, 2)]      // none: no team
    [InlineData(5, 2, 0, 0)]      // no such slot: no role
    public void An_ai_player_gets_its_slots_role_and_a_team_of_that_role_for_the_rooms_difficulty(int slot, int rows, int team, int role)
    {
        ManagerCS.instance.GetBossRaidRoom().RoomDesc.difficult = 7;
        // For the slot without a role the rows are given role 3, so the table does hold usable
        // teams and the expected team 0 comes from the slot, not from an empty match.
        var rowRole = role == 0 ? 3 : role;
        var table = TableManagerCS.instance.BossRaidAIHeroTable!;
        // Matching teams are numbered 11, 12, 13 in table order. Two decoys follow, 90 for
        // difficulty 8 and 91 for the next role (3 becomes 1, 1 becomes 2), so a lookup that
        // ignored either column could pick a wrong team or count one row too many.
        table.teams = Enumerable.Range(0, rows).Select(i => new BossRaidAIHero.Teams { teamidx = 11 + i, boss_uidx = 7, BossRaidRoleType = rowRole })
            .Append(new BossRaidAIHero.Teams { teamidx = 90, boss_uidx = 8, BossRaidRoleType = rowRole })     // another difficulty
            .Append(new BossRaidAIHero.Teams { teamidx = 91, boss_uidx = 7, BossRaidRoleType = rowRole % 3 + 1 }) // another role
            .ToList();
        var tap = RoomSendTap.Attach();
        Assert.True(Link.SetAIOnOff(555, slot, true));
        var sent = Assert.IsType<SetAIPlayerRequest>(Assert.Single(tap.Sent));
        Assert.Equal(("555", slot, true, team, role), (sent.ctoken, sent.memberNo, sent.bSet, sent.ai_teamidx, sent.roletype));
        Assert.True(MOConnection.bActiveProgress);
    }

    [Fact]
    public void Moves_and_hits_carry_the_rooms_number_and_the_callers_values()
    {
        // The calls below are given no room number, so 77 in the sent records can only have come
        // from the room description.
        ManagerCS.instance.GetBossRaidRoom().RoomDesc.roomidx = 77;
        var tap = RoomSendTap.Attach();
        Link.UsingSkill(3, new(1, 2, 3), new(0, 90, 0), (int)ActType.ActiveSkill, 10011, [4, 5], 9);
        Link.HitSkillEffects_TryDealtDamage(new HitSkillEffects.TryDealtDamage { giver_cu_id = 3, target_cu_id = 9, atkPW = 1500 });
        Link.CancelChooseRewardRequest(41);
        var skill = Assert.IsType<UsingSkill>(tap.Sent[0]);
        Assert.Equal((77L, 3, 2f, 90f, 10011, 9), (skill.roomNo, skill.cu_id, skill.curPos.y, skill.dirPos.y, skill.skillNo, skill.target_cuid));
        Assert.Equal([4, 5], skill.intList);
        // The caller left skillPower unset, so the 100 expected here is filled in without its
        // help.
        Assert.Equal((77L, 100), (tap.Sent[1].roomNo, ((HitSkillEffects.TryDealtDamage)tap.Sent[1]).skillPower));
        Assert.Equal(0L, tap.Sent[2].roomNo);                 // the reward cancel goes without one
    }

    [Fact]
    public void A_login_is_only_started_from_rest_and_a_second_one_fails_the_first()
    {
        // A server that accepts but does not answer holds the link in WaitLogined, which gives the
        // second LogIn a login in progress to collide with.
        _f.Server.Answering = false;
        Assert.True(Link.LogIn(5, MOConnection.Ticket, "127.0.0.1", _f.Server.Port));
        Assert.Equal(MOConnection.State.WaitConnect, Link.STATE);
        Assert.Equal((1, 5L, "token-of-the-link"), (Link.loginParam.prtver, Link.loginParam.roomNo, Link.loginParam.ctoken));
        Assert.Equal((5L, 5L), (Link.refreshParam.roomidx, Link.refreshParam.roomNo));
        _f.Pump(() => Link.STATE == MOConnection.State.WaitLogined, "the connection");
        // The second call does more than return false: it also moves the link to FailedConnect and
        // asks for the overlay to be hidden, so the login that was under way is lost too.
        Assert.False(Link.LogIn(5, MOConnection.Ticket, "127.0.0.1", _f.Server.Port));
        Assert.Equal(MOConnection.State.FailedConnect, Link.STATE);
        Assert.True(MOConnection.bHideProgress);
    }

    [Fact]
    public void An_opening_that_gets_no_answer_shows_its_popup_once_and_starts_no_keep_alive()
    {
        _f.Server.Answering = false;
        ManagerCS.instance.SetBossRaidRoomDesc(_f.Server.NewRoomFor(NetworkCS.UserAccount.ctoken));
        NetworkCS.ReConnectMoServer();
        Assert.True(MOConnection.bActiveProgress);
        // the connect and the rejoin request happen in real time: wait for them before the game clock moves on
        _f.Pump(() => _f.RequestsOf(RCPacketType.RefreshRoomContextRequest) == 1, "the rejoin request reaching the server");
        // The limit is bracketed: after 14.9 seconds there must be no popup, and 0.25 more brings
        // the clock to 15.15. Small steps of 0.05 keep a single frame from jumping far over the
        // edge.
        _f.Advance(14.9f, step: 0.05f);
        Assert.Empty(RoomFixture.Popups());
        _f.Advance(0.25f, step: 0.05f);
        var popup = Assert.Single(RoomFixture.Popups());
        Assert.Equal("254 (-105)", popup.MainText!.text);
        Assert.True(ManagerCS.instance.bBossRaidDisconnectToNetwork);
        Assert.Null(MOConnection.Current);
        // Another 30 seconds pass with the connection already dropped, to show that neither the
        // popup nor a request is repeated.
        _f.Advance(30f);
        Assert.Single(RoomFixture.Popups());
        Assert.Equal(1, _f.RequestsOf(RCPacketType.RefreshRoomContextRequest));   // the rejoin request, never the entry
        Assert.Equal(0, _f.RequestsOf(RCPacketType.KeepAlive));
    }

    [Fact]
    public void An_opening_without_an_address_shows_its_popup_at_once()
    {
        // With a null address there is nothing to wait for, so the popup is asserted without
        // stepping a single frame.
        NetworkCS.ConnectMoServer(new BossRaidRoomDesc { roomidx = 3, roomServerIp = null, roomServerPort = 1 }, null, null);
        Assert.Equal("254 (-105)", Assert.Single(RoomFixture.Popups()).MainText!.text);
    }

    [Fact]
    public void An_overlay_shown_too_long_ends_in_its_popup_once_no_other_popup_is_open()
    {
        var tap = RoomSendTap.Attach();
        var other = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)!;
        other.Set(PopupCommon.Type.OneBtn, "another popup", null, null);
        Assert.True(Link.ReadyInLobby());
        // Takes the overlay opened by ReadyInLobby past its time-out while the other popup is
        // still on screen, so the time-out is due but held back.
        _f.Advance(15.25f);
        // while the other popup is open the step waits, and runs no socket events either
        Link.notifyMessage(new ASSOCKDESC { managedID = -7 }, 16, RoomCodecTests.Bytes(new Game.BossRaid.ReadyCombatResponse()));
        _f.E.Frames(1, 0f);
        // The frame above would normally have consumed the injected message; finding it still
        // queued proves that the whole step is held up, not only the popup.
        Assert.Equal(1, Link.PendingEvents);
        Assert.Equal("another popup", RoomFixture.PopupText());
        other.CallBackButton();
        _f.E.Frames(1, 0f);
        Assert.Equal("253 (-100)", RoomFixture.PopupText());
        Assert.Equal(1, tap.Disconnects);
        Assert.NotNull(MOConnection.Current);                 // kept while its popup is up
    }

    [Fact]
    public void Sends_queued_behind_a_peer_that_reads_nothing_leave_intact_while_the_one_send_buffer_is_written_again()
    {
        // a peer that takes the connection and reads nothing until every send is posted: once the socket buffers are
        // full the sends wait in the socket service's queue while the link writes the next ones into its send buffer
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        NetworkCS.ConnectMoServer(new BossRaidRoomDesc { roomidx = 9, roomServerIp = "127.0.0.1", roomServerPort = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port }, null, null);
        _f.Pump(() => MOConnection.Current?.STATE == MOConnection.State.WaitLogined, "the connection");
        using var peer = listener.AcceptTcpClient();
        const int Lines = 400; // 400 lines of 40 KB: more than the loopback socket buffers hold
        static string Text(int i) => i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) + new string((char)('a' + i % 26), 20_000);
        for (var i = 0; i < Lines; i++) Assert.True(Link.ChatSpeakingRequest(41, "Ash", Text(i)), "line " + i);

        var stream = peer.GetStream();
        var head = new byte[4];
        // Starting at -1 gives one extra pass that reads the entry request and discards it, so
        // that i matches the chat line number from then on.
        for (var i = -1; i < Lines; i++)
        {
            stream.ReadExactly(head);
            // The length in the first four bytes counts those bytes too, so only the length less 4
            // is still to be read, and the head is copied back because the record is deserialized
            // from the whole frame.
            var frame = new byte[System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(head)];
            head.CopyTo(frame, 0);
            stream.ReadExactly(frame, 4, frame.Length - 4);
            if (i < 0) continue; // the entry request went first
            var line = new ChatSpeaking();
            line.DeserializeFromBytes(frame, 0, frame.Length);
            Assert.True(Text(i) == line.msg, $"line {i} arrived as {line.msg?[..Math.Min(8, line.msg.Length)]}…");
        }
    }
}
