/*
 * Drives a room server through test clients that connect to its port, and checks the packets they
 * receive and the room's state on the server. The first call of Enter makes the room and later
 * calls admit their token to it, so the order of the calls decides who is master and who sits in
 * which slot. Sending does not wait: a test sends, pumps the fixture through Expect until the
 * answer has arrived, and only then reads it. xUnit builds a new instance for each test case, so
 * no room, client or packet count carries over. The level-up theory at the end calls the battle
 * summary directly, on a room built by hand.
 */
using DevServer;
using Game.BossRaid;
using Game.Core;
using Game.Net.Messages;
using Game.Tests.BossRaid;

namespace Game.Tests.LoopbackServer;

using EnterRoomRequest = Game.BossRaid.EnterRoomRequest;
using EnterRoomResponse = Game.BossRaid.EnterRoomResponse;
using ReadyCombatRequest = Game.BossRaid.ReadyCombatRequest;

/// <summary>The loopback room server with clients of its own: who may do what in a room, and how a room hands on its master.</summary>
public sealed class RoomServerTests : IDisposable
{
    private readonly RoomFixture _f = new();
    /// <summary>
    /// Clients to be closed by Dispose, so that a test that fails halfway still releases its
    /// connections.
    /// </summary>
    private readonly List<RoomTestPeer> _peers = new();
    /// <summary>
    /// Zero until the first Enter makes the room; after that, the number that requests must carry
    /// as roomNo.
    /// </summary>
    private long _room;

    public void Dispose()
    {
        // The clients close first, while the server they are connected to is still there.
        foreach (var p in _peers) p.Dispose();
        _f.Dispose();
    }

    /// <summary>A client in the test's room (the first one is its master).</summary>
    private RoomTestPeer Enter(string token)
    {
        // every player a test lets in is of the room's party
        if (_room == 0) _room = _f.Server.NewRoomFor(token).roomidx;
        else _f.Server.Admit(_room, token);
        var peer = new RoomTestPeer(_f.Server.Port);
        // Registered before the wait below, so the client is disposed even when its entry never
        // gets an answer.
        _peers.Add(peer);
        peer.Send(new EnterRoomRequest { roomNo = _room, prtver = 1, ctoken = token });
        // Waiting here keeps entries in call order: without it, two clients on separate
        // connections could be seated the other way round, and the tests count on the first token
        // having slot 1 and the next slot 2.
        _f.Pump(() => peer.Has(RCPacketType.EnterRoomResponse), "the entry of " + token);
        return peer;
    }

    /// <summary>
    /// Pumps until the client has received at least that many packets of the kind, counted since it
    /// connected and not since the last call. To wait for a second packet of a kind already seen,
    /// pass 2.
    /// </summary>
    private void Expect(RoomTestPeer peer, RCPacketType pn, int count = 1) => _f.Pump(() => peer.Numbers.Count(n => n == (int)pn) >= count, pn.ToString());

    /// <summary>
    /// The number in each row picks the sender: 0 is the master, 1 the other member, 2 a client
    /// that is connected but has entered no room. The rows leave roomNo unset because the room does
    /// not exist yet when the table is built; the test fills it in.
    /// </summary>
    public static TheoryData<string, int, ProtocolHeader, RCPacketType, ErrorCode> Refusals() => new()
    {
        { "a start by a member", 1, new StartCombatRequest(), RCPacketType.StartCombatResponse, ErrorCode.BossRaid_NotMasterPlayer },
        { "a start before everyone is ready", 0, new StartCombatRequest(), RCPacketType.StartCombatResponse, ErrorCode.BossRaid_NotAllPlayerReady },
        { "the master getting ready", 0, new ReadyCombatRequest(), RCPacketType.ReadyCombatResponse, ErrorCode.BossRaid_MasterCanNotReady },
        { "a kick by a member", 1, new KickPlayerRequest { targetpid = "700001" }, RCPacketType.KickPlayerResponse, ErrorCode.BossRaid_NotMasterPlayer },
        { "a kick of nobody", 0, new KickPlayerRequest { targetpid = "12" }, RCPacketType.KickPlayerResponse, ErrorCode.BossRaid_NotKickPlayer },
        { "the cinema switch by a member", 1, new CenemaMovieOnOffRequest { bMovieOn = true }, RCPacketType.CenemaMovieOnOffResponse, ErrorCode.BossRaid_NotMasterPlayer },
        { "an AI player in a member's slot", 0, new SetAIPlayerRequest { memberNo = 2, bSet = true }, RCPacketType.SetAIPlayerResponse, ErrorCode.BossRaid_AlreadyPlayer },
        { "a second entry of the same account", 1, new EnterRoomRequest { prtver = 1, ctoken = "b" }, RCPacketType.EnterRoomResponse, ErrorCode.BossRaid_AlreadyJoinRoomPlayer },
        { "an entry without a token", 2, new EnterRoomRequest { prtver = 1 }, RCPacketType.EnterRoomResponse, ErrorCode.BossRaid_UnAuthorizedPlayer },
        { "a rejoin of a room that is not there", 2, new RefreshRoomContextRequest { roomidx = 1, ctoken = "c" }, RCPacketType.RefreshRoomContextResponse, ErrorCode.BossRaid_FailRefreshRoomContext },
        { "a rejoin by an account not in the room", 2, new RefreshRoomContextRequest { ctoken = "c" }, RCPacketType.RefreshRoomContextResponse, ErrorCode.BossRaid_FailRefrshRoomContext_LeavePlayer },
        { "a ready from outside any room", 2, new ReadyCombatRequest(), RCPacketType.ReadyCombatResponse, ErrorCode.BossRaid_NotExistPlayer },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_request_the_room_does_not_allow_is_answered_with_its_code(string what, int who, ProtocolHeader request, RCPacketType answer, ErrorCode code)
    {
        // The order matches the sender number of the rows. The third client is made without Enter,
        // so it is in no room and has to be registered for disposal separately.
        var peers = new[] { Enter("a"), Enter("b"), new RoomTestPeer(_f.Server.Port) };
        _peers.Add(peers[2]);
        request.roomNo = _room;
        // A rejoin row that names no room means the test's own; the row with roomidx 1 keeps its
        // number, since it asks for a room that is not there.
        if (request is RefreshRoomContextRequest { roomidx: 0 } rejoin) rejoin.roomidx = _room;
        // Counted beforehand because the sender may already hold such an answer: in the
        // second-entry row "b" has the response to its own Enter, so the test must wait for the
        // second one instead of reading the first.
        var before = peers[who].Numbers.Count(n => n == (int)answer);
        peers[who].Send(request);
        Expect(peers[who], answer, before + 1);
        // The row's description is the failure message, so a failing case names itself.
        Assert.True((int)code == peers[who].ErrorOf(answer), what);
    }

    [Fact]
    public void The_start_reaches_the_master_as_its_notification_then_its_answer_and_every_member_as_the_notification()
    {
        var master = Enter("a");
        var member = Enter("b");
        member.Send(new ReadyCombatRequest { roomNo = _room });
        // The two clients' packets have no order between them, so the start is sent only once the
        // master has heard of the ready; sent earlier, it could be refused because not everyone is
        // ready.
        Expect(master, RCPacketType.PlayerReadyCombatNotification);
        var before = master.Numbers.Count;
        master.Send(new StartCombatRequest { roomNo = _room });
        Expect(master, RCPacketType.StartCombatResponse);
        Expect(member, RCPacketType.StartCombatNotification);
        // Compares the whole sequence received since the snapshot, so a swapped order, a repeat or
        // any extra packet before the answer fails.
        Assert.Equal([(int)RCPacketType.StartCombatNotification, (int)RCPacketType.StartCombatResponse], master.Numbers.Skip(before));
        Assert.Equal(0, master.ErrorOf(RCPacketType.StartCombatResponse));
        Assert.Equal(BossRaidRoomState.START, _f.Server.Handlers.Room(_room)!.State);
    }

    [Fact]
    public void Leaving_and_removal_hand_the_master_on_and_tell_everyone()
    {
        var a = Enter("a");
        var b = Enter("b");
        var c = Enter("c");
        // Two entrances, those of "b" and "c": the room is complete before its accounts are noted
        // by slot.
        Expect(a, RCPacketType.PlayerEntranceNotification, 2);
        var accounts = _f.Server.Handlers.Room(_room)!.Members.ToDictionary(m => m.Slot, m => m.Accidx);

        a.Send(new LeaveRoomRequest { roomNo = _room, prtver = 1 });
        Expect(a, RCPacketType.LeaveRoomResponse);
        Expect(c, RCPacketType.PlayerLeaveNotification);
        var left = c.Last<PlayerLeaveRoomNotification>(RCPacketType.PlayerLeaveNotification);
        // Slot 1 left of its own accord, so the mastership passes to the account in slot 2 and the
        // kick flag stays false.
        Assert.Equal((accounts[1], 1, true, accounts[2], 2, false),
            (left.leave_accidx, left.leave_memberNo, left.bChangeMaster, left.entrust_accidx, left.entrust_memberNo, left.bKickPlayer));

        // "b" may kick only because it has just become master. The target is named by its account
        // number written as text, not by its slot.
        b.Send(new KickPlayerRequest { roomNo = _room, targetpid = accounts[3].ToString(System.Globalization.CultureInfo.InvariantCulture) });
        Expect(b, RCPacketType.KickPlayerResponse);
        // The first notification "c" received was for the leaving of "a"; the second is its own
        // removal, which is told to the removed player too.
        Expect(c, RCPacketType.PlayerLeaveNotification, 2);
        var kicked = c.Last<PlayerLeaveRoomNotification>(RCPacketType.PlayerLeaveNotification);
        Assert.Equal((accounts[3], false, true), (kicked.leave_accidx, kicked.bChangeMaster, kicked.bKickPlayer));
        Assert.Equal([accounts[2]], _f.Server.Handlers.Room(_room)!.Members.Select(m => m.Accidx));

        // a newcomer takes the first free slot, and learns of the one member there
        var d = Enter("d");
        Expect(d, RCPacketType.PlayerEntranceNotification);
        // Slots 1 and 3 are empty by now and "b" keeps slot 2, so the newcomer gets slot 1 without
        // becoming a reason to move anyone.
        Assert.Equal(1, d.Last<EnterRoomResponse>(RCPacketType.EnterRoomResponse).memberNo);
        Assert.Equal(accounts[2], d.Last<PlayerEntranceNotification>(RCPacketType.PlayerEntranceNotification).who!.accidx);
    }

    [Fact]
    public void Chat_goes_to_every_member_and_keep_alives_are_acknowledged_even_outside_a_room()
    {
        var a = Enter("a");
        var b = Enter("b");
        a.Send(new ChatSpeaking { roomNo = _room, nickname = "ignored", msg = "on my way" });
        Expect(a, RCPacketType.ChatSpeaking);
        Expect(b, RCPacketType.ChatSpeaking);
        Assert.Equal("on my way", b.Last<ChatSpeaking>(RCPacketType.ChatSpeaking).msg);
        using var outsider = new RoomTestPeer(_f.Server.Port);
        outsider.Send(new InGameProtocol.KeepAlive { accidx = 5 });
        // The outsider never entered, and its packet names no room; the answer carries back the
        // account number it sent.
        Expect(outsider, RCPacketType.KeepAlive);
        Assert.Equal(5, outsider.Last<InGameProtocol.KeepAlive>(RCPacketType.KeepAlive).accidx);
    }

    [Fact]
    public void A_battle_ends_when_the_boss_falls_with_a_summary_that_gives_the_shared_die_to_one_member_and_the_damage_shares()
    {
        var master = Enter("a");
        var member = Enter("b");
        master.Send(new SetAIPlayerRequest { roomNo = _room, memberNo = 3, bSet = true, ai_teamidx = 103, roletype = 3 });
        Expect(master, RCPacketType.SetAIPlayerResponse);
        member.Send(new ReadyCombatRequest { roomNo = _room });
        Expect(master, RCPacketType.PlayerReadyCombatNotification);
        master.Send(new StartCombatRequest { roomNo = _room });
        Expect(member, RCPacketType.StartCombatNotification);
        var start = CatalogueJson.Deserialize<DataClass.StartCombatNotificationData>(member.Last<StartCombatNotification>(RCPacketType.StartCombatNotification).gameDatasJSON!)!;
        // the two members, the AI player of slot 3 (its account number is the slot) and the boss
        Assert.Equal([(UnitCategory.PC_Leader, false), (UnitCategory.PC_Leader, false), (UnitCategory.PC_Leader, true), (UnitCategory.Enemy_Boss, false)],
            start.characterList.Select(c => (c.unitType, c.bAIUnit)));
        Assert.Equal(3, start.characterList[2].accidx);

        var room = _f.Server.Handlers.Room(_room)!;
        // A quarter of the boss's HP, 600000 of 2400000, must be dealt without ending the battle.
        master.Send(new HitSkillEffects.TryDealtDamage { roomNo = _room, atkPW = room.BossHP / 4, skillPower = 100 });
        Expect(member, RCPacketType.HitSkillEffects_DealtDamage);
        Assert.False(member.Has(RCPacketType.EndCombatNotification));
        // Far more than the boss has left. The board counts only the 1800000 that remained, which
        // is why the total below equals the boss's HP.
        member.Send(new HitSkillEffects.TryDealtDamage { roomNo = _room, atkPW = int.MaxValue, skillPower = 100 });
        Expect(master, RCPacketType.EndCombatNotification);
        var end = master.Last<Flow.EndCombatNotification>(RCPacketType.EndCombatNotification);
        var data = CatalogueJson.Deserialize<DataClass.EndCombatNotificationData>(end.gameDatasJSON!)!;
        Assert.True(end.bWin && data.bWin);
        Assert.Equal(BossRaidRoomState.GAME_END, room.State);
        Assert.Equal([1, 2], data.players.Select(p => p.memberNo));
        Assert.Equal([3L], data.ailist.Select(a => a.accidx));
        // exactly one die takes the shared reward: the highest
        var dice = data.players.Select(p => (p.dice_value, p.bDiceTake)).Concat(data.ailist.Select(a => (a.dice_value, a.bDiceTake))).ToList();
        Assert.Single(dice, d => d.bDiceTake);
        // Single would throw if two had taken the reward, so this also ties the flag to the
        // highest roll.
        Assert.Equal(dice.Max(d => d.dice_value), dice.Single(d => d.bDiceTake).dice_value);
        Assert.All(dice, d => Assert.InRange(d.dice_value, 10, 98));
        // the damage shares: the master's quarter and the member's rest of the boss, nothing for the AI player
        Assert.Equal(data.board.tot_atk, data.board.boaders.Sum(b => b.atk));
        Assert.Equal(2400000, data.board.tot_atk);
        Assert.Equal([600000, 1800000, 0], data.board.boaders.Select(b => b.atk));
        // a further hit after the end changes nothing
        master.Send(new HitSkillEffects.TryDealtDamage { roomNo = _room, atkPW = 5, skillPower = 100 });
        // Sent after the late hit on the same connection, so its answer marks the point by which a
        // second end notification would have shown up.
        master.Send(new InGameProtocol.KeepAlive { accidx = 1 });
        Expect(master, RCPacketType.KeepAlive);
        Assert.Single(master.Numbers, n => n == (int)RCPacketType.EndCombatNotification);
    }

    [Fact]
    public void The_rooms_AI_player_and_boss_act_on_each_report_walking_up_striking_and_putting_up_the_shield()
    {
        var master = Enter("a");
        master.Send(new SetAIPlayerRequest { roomNo = _room, memberNo = 2, bSet = true, ai_teamidx = 102, roletype = 2 });
        Expect(master, RCPacketType.SetAIPlayerResponse);
        // No ready is needed first: the only other player is the room's AI player.
        master.Send(new StartCombatRequest { roomNo = _room });
        Expect(master, RCPacketType.StartCombatResponse);
        var start = CatalogueJson.Deserialize<DataClass.StartCombatNotificationData>(master.Last<StartCombatNotification>(RCPacketType.StartCombatNotification).gameDatasJSON!)!;
        var ai = start.characterList.Single(c => c.bAIUnit);
        Assert.True(ai.stats.maxHp > 0 && start.characterList.Single(c => c.unitType == UnitCategory.Enemy_Boss).stats.maxHp > 0);
        // The room's units act when a report comes in, so the test sends as many reports as the
        // turn on which the shield goes up.
        for (var i = 0; i < RoomBattle.ShieldOnTurn; i++) master.Send(new Game.BossRaid.MoveStop { roomNo = _room, cu_id = 1 });
        Expect(master, RCPacketType.ShieldCreation);
        // it walked up, then swung, and the room settled its swings on the boss; the boss struck back
        Assert.Contains(master.All<Game.BossRaid.MoveForward>(RCPacketType.MoveForward), m => m.cu_id == ai.cu_id);
        Assert.Contains(master.All<Game.BossRaid.UsingSkill>(RCPacketType.UsingSkill), m => m.cu_id == ai.cu_id);
        Assert.Contains(master.All<HitSkillEffects.DealtDamage>(RCPacketType.HitSkillEffects_DealtDamage), d => d.giver_cu_id == ai.cu_id && d.damage > 0);
        Assert.Contains(master.All<HitSkillEffects.DealtDamage>(RCPacketType.HitSkillEffects_DealtDamage), d => d.giver_cu_id == 900 && d.curHP > 0);
        var aggro = master.Last<UpdateAggroStatus>(RCPacketType.UpdateAggroStatus);
        // The master has only reported stops and dealt no damage, so the AI player that struck the
        // boss stands at the top of the aggro scale.
        Assert.Equal(aggro.baseMax, aggro.aggroInfoList.Single(a => a.who == ai.cu_id).aggV);
    }

    /// <summary>
    /// Experience beyond the level's cost carries over: in the first row a role at level 3 with 260
    /// ends at level 4 with 10, so the level cost 250 more than the battle gave.
    /// </summary>
    [Theory]
    [InlineData(1, 260, 3, 4, 10)]
    [InlineData(3, 360, 4, 5, 10)]
    [InlineData(4, 60, 1, 2, 10)]
    public void The_summary_levels_a_role_up_while_its_experience_covers_the_next_level(int slot, int fromExp, int fromLv, int toLv, int toExp)
    {
        var room = new ServerRoom { Number = 77 };
        // The test sets no level or experience itself; the starting values come with the sample of
        // the slot.
        room.Members.Add(new RoomMember { Accidx = 9, Slot = slot, Sample = RoomSamples.Load(null).Of(slot) });
        var p = RoomHandlers.Summary(room, true, RoomSamples.Load(null)).players.Single();
        Assert.Equal((fromLv, fromExp, toLv, toExp), (p.curRoleLv, p.curRoleExp, p.changeRoleLv, p.changeRoleExp));
        // With one player and no AI player there is nobody to outroll, so the shared reward goes
        // to that player whatever the die shows.
        Assert.True(p.bDiceTake);
    }
}
