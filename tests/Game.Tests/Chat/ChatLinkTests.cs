/*
 * Runs real chat links against the loopback server of ChatFixture and checks what each recording
 * receiver hears. A call on a link sends a request, the server answers or spreads it from its own
 * threads, and the link hands the result to its receiver during a frame, so tests wait with Pump
 * before they assert. Pump steps frames of zero length, which leaves keep-alive and time-out
 * clocks alone. Where nothing should happen, tests often send something harmless afterwards and
 * wait for that, relying on frames arriving in order. The account and guild maps stand for the
 * game server's knowledge and can change while a client is signed in.
 */
using Engine.Core;
using Game.Core;
using Engine.Runtime;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Chattings;
using Game.Screens.Social;

namespace Game.Tests.Chat;

/// <summary>The chat link against the loopback chat server: two clients talking, the guild channel, sign-in, keep-alive.</summary>
public sealed class ChatLinkTests : IDisposable
{
    /// <summary>
    /// A new fixture, and with it a new server and cleared static chat data, is made for every test
    /// case, so account and guild numbers can be reused freely.
    /// </summary>
    private readonly ChatFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_line_sent_by_one_client_reaches_the_other_and_its_sender()
    {
        // The long number is the login token and 11 the account it leads to. SignedIn registers
        // the pair with the server before it logs in, and returns only once the link is Logined.
        var (a, heardA) = f.SignedIn("Ash", 1_000_000_000_000_000_001, 11);
        var (_, heardB) = f.SignedIn("Birch", 1_000_000_000_000_000_002, 12);

        Assert.True(a.SendChatMsg("hello [b]there"));
        // The sender's own copy is waited for too: a line comes back to its author through the
        // server like everybody else's.
        f.Pump(() => heardB.Count("ChatMsgNotification") == 1 && heardA.Count("ChatMsgNotification") == 1, "the line spread");

        var line = heardB.Of<ChatMsgNotificationParameter>("ChatMsgNotification").Single();
        // The grades 3 and 2 are the fixed values SignedIn passes to LogIn; they were not part of
        // the send, so the server has to remember them from the login.
        Assert.Equal((11L, "Ash", "hello [b]there", 1, 3, 2), (line.accidx, line.sender, line.chatmsg, line.channelidx, line.prevArenaGrade, line.prevArenaGrade_ex));
        var login = heardB.Of<LoginChattingsResultParameter?>("LoginChattingsResult").Single()!;
        Assert.Equal(["Welcome to the development chat server."], login.noticeMessage);
    }

    [Fact]
    public void Guild_lines_reach_only_the_guild_and_a_new_login_gets_the_history_newest_first()
    {
        var (a, heardA) = f.SignedIn("Ash", 1_000_000_000_000_000_001, 11, guild: 7);
        var (b, heardB) = f.SignedIn("Birch", 1_000_000_000_000_000_002, 12);
        var (_, heardC) = f.SignedIn("Cedar", 1_000_000_000_000_000_003, 13, guild: 8);
        // The map is changed only after Birch's login, so the login itself put nobody in the guild
        // channel; the server has to look the guild up again when the enter request arrives.
        f.Guilds[12] = 7; // Birch joined guild 7 after signing in to chat
        Assert.True(b.EnterGuildChatChannel(7));
        f.Pump(() => heardB.Count("EnterGuildChatChannelResult") == 1, "the guild entered");

        // The guild line goes first and two world lines follow. Once Cedar has heard both world
        // lines, a guild line wrongly spread to guild 8 would have arrived before them, which
        // makes the zero count below meaningful.
        Assert.True(a.SendGuildChatMsg("guild only"));
        Assert.True(a.SendChatMsg("first"));
        Assert.True(a.SendChatMsg("second"));
        f.Pump(() => heardC.Count("ChatMsgNotification") == 2 && heardB.Count("GuildChatMsgNotification") == 1 && heardA.Count("GuildChatMsgNotification") == 1);
        Assert.Equal(0, heardC.Count("GuildChatMsgNotification"));
        // Guild 7 talks on channel 100007, well away from the world channel numbers such as 1.
        Assert.Equal(100007, heardB.Of<GuildChatMsgNotificationParameter>("GuildChatMsgNotification").Single().channelidx);

        Assert.True(b.LeaveGuildChatChannel());
        f.Pump(() => heardB.Count("LeaveGuildChatChannelResult") == 1);
        Assert.True(a.SendGuildChatMsg("after leaving"));
        f.Pump(() => heardA.Count("GuildChatMsgNotification") == 2);
        Assert.Equal(1, heardB.Count("GuildChatMsgNotification"));

        // Signs in only after all the lines were sent, so everything Dune knows of them comes from
        // the login answer. World and guild history are separate lists there, each with the newest
        // line first.
        var (_, heardD) = f.SignedIn("Dune", 1_000_000_000_000_000_004, 14, guild: 7);
        var login = heardD.Of<LoginChattingsResultParameter?>("LoginChattingsResult").Single()!;
        Assert.Equal(["second", "first"], login.chatlogMessage.Select(l => l.chatmsg));
        Assert.Equal(["after leaving", "guild only"], login.guildchatlogMessage.Select(l => l.chatmsg));
        Assert.Equal(100007, login.guildchannel_idx);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, (int)ErrorCode.InvalidParameter)]
    public void A_move_to_a_chat_world_is_answered_with_the_world_and_a_world_below_one_is_refused(int world, int code)
    {
        var (a, heard) = f.SignedIn("Ash", 1_000_000_000_000_000_001, 11);
        Assert.True(a.ChangeChatWorld(world));
        // The refused move is waited for in the same way as the accepted one, because a refusal is
        // also reported to the receiver, only with a code other than zero.
        f.Pump(() => heard.Count("ChangeChatWorldResult") == 1, "the world move answered");
        var answer = heard.Calls.Single(c => c.Op == "ChangeChatWorldResult");
        // The receiver's first argument is the result code and the second the record; the record
        // is looked at only for code 0.
        Assert.Equal(code, (int)answer.Args[0]!);
        if (code == 0)
        {
            var moved = (ChangeChatWorldResultParameter)answer.Args[1]!;
            Assert.Equal((world, 1), (moved.channeltype, moved.channelidx));
            Assert.Equal(["Welcome to the development chat server."], moved.noticeMessage);
        }
    }

    [Fact]
    public void A_login_the_game_server_does_not_know_is_refused_and_leaves_the_link_disconnected()
    {
        // Client creates the link without registering an account, so the server's lookup finds
        // nothing for this token.
        var (link, heard) = f.Client("Stranger");
        // LogIn returns true because the request could be started; the refusal arrives later as
        // code 100002 with a null record.
        Assert.True(link.LogIn("1000000000000000099", "Stranger", "US", 0, 0, 0, 0, 0));
        f.Pump(() => heard.Count("LoginChattingsResult") == 1);
        var (_, args) = heard.Calls.Single(c => c.Op == "LoginChattingsResult");
        Assert.Equal(100002, args[0]);
        Assert.Null(args[1]);
        // The refusal does not leave the link waiting: it is back in Disconnected, which is why
        // the chat line after it is turned down locally with false.
        Assert.Equal(ChattingConnection.State.Disconnected, link.ChatState);
        Assert.False(link.SendChatMsg("let me in"));
        Assert.False(link.LogIn("not a number", "Stranger", "US", 0, 0, 0, 0, 0)); // a token that is no number is never sent
    }

    [Fact]
    public void Keep_alives_count_unscaled_time_and_a_link_whose_keep_alive_goes_unanswered_connects_again()
    {
        var (a, _) = f.SignedIn("Ash", 1_000_000_000_000_000_001, 11);
        // Scaled time stands still from here on, so a keep-alive that counted it would not come
        // due in any number of frames.
        Time.TimeScale = 0f; // a paused game keeps its chat
        try
        {
            // The counter already includes the login, so later checks compare with this starting
            // value and not with zero.
            var answered = f.Server.Answered;
            // 119 frames of 0.25 seconds make 29.75 seconds, just short of the 30 second interval.
            // The next single frame completes it.
            f.E.Frames(119, 0.25f);
            Assert.Equal(answered, f.Server.Answered);
            f.E.Frames(1, 0.25f);
            // the answer may already be in when the frame returns: the frames pumped now advance no time, so only the
            // keep-alive sent on the 120th frame can be answered
            f.Pump(() => f.Server.Answered == answered + 1 && !a.AwaitingKeepAlive, "the keep-alive answered");

            // From now on the server reads requests but leaves them without an answer, so the next
            // keep-alive starts the link's wait for a reply.
            f.Server.Answering = false;
            var asked = new List<string>();
            a.Asked += s => asked.Add(s);
            f.E.Frames(120, 0.25f); // the next keep-alive goes out and is not answered
            // Confirms that the request really reached the server before more game time passes;
            // otherwise the time-out below could be measured on a keep-alive still on its way.
            f.Pump(() => f.Server.Unanswered == 1, "the keep-alive read and left unanswered");
            // 60 frames of 0.25 seconds are exactly 15 seconds of waiting, at which the link must
            // still hold on. One frame more goes over the limit and brings the reconnect.
            f.E.Frames(60, 0.25f);
            Assert.DoesNotContain("ReconnectChat", asked);
            // answering again before the frame that reconnects: the new login may reach the server within that frame
            f.Server.Answering = true;
            f.E.Frames(1, 0.25f);
            Assert.Contains("ReconnectChat", asked);
            f.Pump(() => a.ChatState == ChattingConnection.State.Logined, "signed in again");
        }
        finally
        {
            // The time scale is static, so it has to be put back even when an assertion fails, or
            // later tests would run with a stopped clock.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Reconnecting_closes_the_current_connection_before_the_new_login()
    {
        var (a, heard) = f.SignedIn("Ash", 1_000_000_000_000_000_001, 11);
        Assert.True(a.Reconnect());
        // Two login answers prove that a second sign-in took place, and a connection count of one
        // that the first socket is gone. Both are needed, since the new login can be answered
        // before the server has noticed the old connection closing.
        f.Pump(() => heard.Count("LoginChattingsResult") == 2 && f.Server.ConnectionCount == 1, "one connection, signed in again");
        Assert.Single(f.Server.SignedIn);
        Assert.Equal(ChattingConnection.State.Logined, a.ChatState);
    }

    [Fact]
    public void A_flood_of_frames_drops_the_oldest_frames_but_never_a_connect_result_or_a_release()
    {
        // The link is not initialised and has no socket: the test calls the socket service's
        // notifications directly, and since no frame runs in between, the events pile up in the
        // queue.
        var link = new GameObject("Link").AddComponent<ChattingConnection>();
        var desc = new ASSOCKDESC { managedID = 5 };
        link.notifyConnectingResult(1, desc, false, new InvalidOperationException("refused"));
        // Sixty frames are ten more than the queue keeps. The connect result was queued before
        // them, so a queue that simply dropped its oldest entry would lose that one first.
        for (var i = 0; i < 60; i++) link.notifyMessage(desc, 4, [4, 0, 0, 0]);
        link.notifyReleaseSocket(desc, ConnectErrorState.RESULTREAD_EXCEPTION);
        Assert.Equal(1 + 50 + 1, link.PendingEvents); // the connect result, the newest 50 frames, the release
        f.E.Frames(1, 0f); // the oldest event, the connect result, is still first
        Assert.Contains(f.E.Log.Lines, l => l.Message.Contains("[Chattings] connect fail as refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Received_frames_that_cannot_be_read_are_dropped_and_the_link_goes_on()
    {
        var (a, heardA) = f.SignedIn("Ash", 1_000_000_000_000_000_001, 11);
        var transport = TransportSettings.CreateCipher();
        var good = ChatFrame.Answer((int)PacketType.ChatMsgNotificationParameter, 0,
            CatalogueJson.Serialize(new ChatMsgNotificationParameter { accidx = 5, sender = "Server", chatmsg = "still here" }), new Cryption(), transport);
        // The total length and the other fields stay as they were; only the body's byte count, at
        // offset 236 of an answer, is changed to 4000. The link can thus still find where this
        // frame ends and the next begins.
        var cut = good.ToArray();
        BitConverter.GetBytes(4000).CopyTo(cut, 236); // the body runs past the frame
        // Well formed and decryptable, unlike the frame before it, so here only the number 50070
        // can be the reason to drop it. The next one has a known number but a body that is broken
        // JSON.
        var unknown = ChatFrame.Answer(50070, 0, "{}", new Cryption(), transport);
        var notJson = ChatFrame.Answer((int)PacketType.ChatMsgNotificationParameter, 0, "[1,2", new Cryption(), transport);
        // All four go out in one block, with the good frame last. Hearing it shows both that the
        // three before it were passed over and that the link kept its place in the byte stream.
        f.Server.SendRaw([.. cut, .. unknown, .. notJson, .. good]);
        f.Pump(() => heardA.Count("ChatMsgNotification") == 1, "the good frame read");
        Assert.Equal("still here", heardA.Of<ChatMsgNotificationParameter>("ChatMsgNotification").Single().chatmsg);
        Assert.Equal(ChattingConnection.State.Logined, a.ChatState);
    }

    [Fact]
    public void A_refused_world_line_says_so_in_the_world_list_and_a_refused_notification_is_dropped()
    {
        var (a, heardA) = f.SignedIn("Ash", 1_000_000_000_000_000_001, 11);
        var transport = TransportSettings.CreateCipher();
        var refusedLine = ChatFrame.Answer((int)PacketType.SendChatMsgResultParameter, 7, null, new Cryption(), transport);
        var acceptedLine = ChatFrame.Answer((int)PacketType.SendChatMsgResultParameter, 0, "{}", new Cryption(), transport);
        // This notification has a complete, readable body but the code 3, so it can be told from a
        // good one by its code alone.
        var refusedNote = ChatFrame.Answer((int)PacketType.ChatMsgNotificationParameter, 3,
            CatalogueJson.Serialize(new ChatMsgNotificationParameter { accidx = 5, sender = "Server", chatmsg = "refused" }), new Cryption(), transport);
        var good = ChatFrame.Answer((int)PacketType.ChatMsgNotificationParameter, 0,
            CatalogueJson.Serialize(new ChatMsgNotificationParameter { accidx = 5, sender = "Server", chatmsg = "heard" }), new Cryption(), transport);
        // The list is static and signing in may have put lines into it, so it is emptied to let
        // the assertions count only what the frames below add.
        NetworkCS.ReceiveChatMessage.Clear();
        f.Server.SendRaw([.. refusedLine, .. acceptedLine, .. refusedNote, .. good]);
        f.Pump(() => heardA.Count("ChatMsgNotification") >= 1, "the good notification");
        // The refused notification was sent before the good one, so by the time the good one is
        // heard it would have been in this list as well.
        Assert.Equal(["heard"], heardA.Of<ChatMsgNotificationParameter>("ChatMsgNotification").Select(n => n.chatmsg));
        var system = NetworkCS.ReceiveChatMessage.Where(m => m.Type == ChatMessage.ChatType.ChatSystem).ToList();
        var refusal = Assert.Single(system); // the accepted line adds nothing
        // The line goes to the world list (bGuild false), has no sender name and takes its text
        // from the localized chat texts.
        Assert.Equal((false, "", QMLocalization.Get("chat", 38)), (refusal.bGuild, refusal.Name, refusal.Text));
        Assert.False(string.IsNullOrEmpty(refusal.Text));
    }

    [Theory]
    [InlineData(0, 0)]   // an accepted line adds nothing: it shows when the server spreads it
    [InlineData(7, 1)]
    public void Only_a_refused_world_line_adds_the_could_not_be_sent_line(int code, int lines)
    {
        var (_, heard) = f.SignedIn("Ash", 1_000_000_000_000_000_001, 11);
        var transport = TransportSettings.CreateCipher();
        var answer = ChatFrame.Answer((int)PacketType.SendChatMsgResultParameter, code, code == 0 ? "{}" : null, new Cryption(), transport);
        // A notification sent behind the answer under test. Without it the row that expects no
        // line could pass simply because the answer had not been read yet.
        var barrier = ChatFrame.Answer((int)PacketType.ChatMsgNotificationParameter, 0,
            CatalogueJson.Serialize(new ChatMsgNotificationParameter { accidx = 5, sender = "Server", chatmsg = "after" }), new Cryption(), transport);
        NetworkCS.ReceiveChatMessage.Clear();
        f.Server.SendRaw([.. answer, .. barrier]);
        f.Pump(() => heard.Count("ChatMsgNotification") >= 1, "the notification after the answer");
        Assert.Equal(lines, NetworkCS.ReceiveChatMessage.Count(m => m.Type == ChatMessage.ChatType.ChatSystem));
    }

    // when the player's guild becomes known: while the link connects again (the login carries it), while its login is on
    // its way (asked once the login is answered), while it is signed in; how often the link asks and the server answers
    [Theory]
    [InlineData(ChattingConnection.State.WaitConnect, 1, 0)]
    [InlineData(ChattingConnection.State.WaitLogined, 2, 1)]
    [InlineData(ChattingConnection.State.Logined, 1, 1)]
    public void A_guild_joined_while_the_link_is_busy_or_signed_in_gets_the_link_into_its_channel(ChattingConnection.State when, int asks, int answers)
    {
        var (a, heard) = f.SignedIn("Ash", 1_000_000_000_000_000_001, 11);
        var asked = new List<string>();
        a.Asked += asked.Add;
        // The server would now accept account 11 in guild 7, but the link was signed in with guild
        // 0 and has not been told.
        f.Guilds[11] = 7; // joined since the chat login
        if (when != ChattingConnection.State.Logined)
        {
            // The current connection is given up before LogIn, as a login needs a link at rest.
            // The login is started with guild 0 again, so only FollowGuild below can bring in
            // guild 7.
            a.PrepareReconnect();
            Assert.True(a.LogIn("1000000000000000001", "Ash", "US", 3, 2, 0, 0, 0));
            // Stops the moment the wanted state is seen, so that FollowGuild is called in exactly
            // that phase of the connection.
            f.Pump(() => a.ChatState == when, when.ToString());
        }
        a.FollowGuild(7);
        f.Pump(() => a.ChatState == ChattingConnection.State.Logined && f.Server.SignedIn.Single().Guild == 7, "the guild's channel entered");
        a.FollowGuild(7); // known already: nothing more is asked
        // In WaitConnect the request is noted once and never answered, because the login sent
        // afterwards carries the guild. In WaitLogined that login is already out, so the link asks
        // again after its answer: two asks, one answer. When signed in, one ask gets one answer.
        Assert.Equal(asks, asked.Count(x => x == "EnterGuildChatChannel 7"));

        // Leaving is driven the same way, with guild 0 meaning none; the server's map is changed
        // first so that both sides agree.
        f.Guilds.TryRemove(11, out _);
        a.FollowGuild(0);
        f.Pump(() => heard.Count("LeaveGuildChatChannelResult") == 1 && f.Server.SignedIn.Single().Guild == 0, "the guild's channel left");
        // every earlier answer came before the one to the leave
        Assert.Equal(Enumerable.Repeat(0, answers), heard.Calls.Where(c => c.Op == "EnterGuildChatChannelResult").Select(c => (int)c.Args[0]!));
    }

    [Fact]
    public void A_guild_line_the_server_refuses_says_so_in_the_guild_list_and_reaches_nobody()
    {
        var (a, _) = f.SignedIn("Ash", 1_000_000_000_000_000_001, 11, guild: 7);
        var (_, heardB) = f.SignedIn("Birch", 1_000_000_000_000_000_002, 12, guild: 7);
        // Only the server's map changes; the link still believes it is in the guild, so the send
        // below is accepted locally and has to be refused by the server.
        f.Guilds.TryRemove(11, out _); // Ash was removed from the guild since
        Assert.True(a.SendGuildChatMsg("still in?"));
        f.Pump(() => NetworkCS.ReceiveChatMessage.Any(m => m.Type == ChatMessage.ChatType.ChatSystem), "the refusal");
        var refused = NetworkCS.ReceiveChatMessage.Single(m => m.Type == ChatMessage.ChatType.ChatSystem);
        // The same text as for a refused world line, but marked for the guild list.
        Assert.Equal((true, QMLocalization.Get("chat", 38)), (refused.bGuild, refused.Text));
        Assert.Equal(0, heardB.Count("GuildChatMsgNotification"));
        // Refusing the line also corrects the server's record of the player, so later guild lines
        // no longer go to this connection.
        Assert.Equal(0, f.Server.SignedIn.Single(p => p.Account!.Accidx == 11).Guild); // and out of the guild's channel
    }
    [Theory]
    [InlineData("PickHeroNotification")]
    [InlineData("GetHeroByAdtRewardNotification")]
    [InlineData("CompositionHeroNotification")]
    [InlineData("EvolutionHeroNotification")]
    [InlineData("PickEquipNotification")]
    [InlineData("GetEquipByAdtRewardNotification")]
    [InlineData("GetEquipByCraftingNotification")]
    [InlineData("EnchantingEquipmentNotification")]
    public void An_announcement_reaches_the_other_client_as_its_own_notification(string heardAs)
    {
        // Each table is cut down to a single row, and the two numbers, 9006 for the hero and 900
        // for the equipment, differ so that the final check can tell which kind was announced.
        TableManagerCS.instance.HeroTable!.bases = [new HeroBases { uidx = 9006, grade = 6 }];
        TableManagerCS.instance.EquipItemTable!.ItemAbilities = [new EquipItemAbility { uidx = 900, grade = 6, tier = 5 }];
        // The crafting and enchanting calls take the table row itself, while the other equipment
        // calls take only its number.
        var equip = TableManagerCS.instance.EquipItemTable.FindAbility(900)!;
        var (a, _) = f.SignedIn("Ash", 1_000_000_000_000_000_001, 11);
        var (_, heardB) = f.SignedIn("Birch", 1_000_000_000_000_000_002, 12);
        // Maps the notification Birch should hear to the call Ash makes for it. The last arm
        // stands for the enchanting row, the only name not listed above it.
        var sent = heardAs switch
        {
            "PickHeroNotification" => a.BroadCastPickHero(9006),
            "GetHeroByAdtRewardNotification" => a.BroadCastGetHeroByAdtReward(9006),
            "CompositionHeroNotification" => a.BroadCastGetCompositionHero(9006),
            "EvolutionHeroNotification" => a.BroadCastGetEvolutionHero(9006),
            "PickEquipNotification" => a.BroadCastPickEquip(900),
            "GetEquipByAdtRewardNotification" => a.BroadCastGetEquipByAdtReward(900),
            "GetEquipByCraftingNotification" => a.BroadCastGetEquipByCrafting(equip),
            _ => a.BroadCastEnchantingEquipment(equip, new Game.Net.Messages.Records.EquipItemContext { entStep = 99 }),
        };
        Assert.True(sent);
        f.Pump(() => heardB.Count(heardAs) == 1, heardAs);
        // The eight notifications share two base records, one for heroes and one for equipment, so
        // two arms cover them all; anything else fails the test with its type name.
        var (who, index) = heardB.Calls.Single(c => c.Op == heardAs).Args[0] switch
        {
            HeroAnnouncementNotification h => (h.who, h.heroidx),
            EquipAnnouncementNotification q => (q.who, q.equipidx),
            var other => throw new InvalidOperationException(other?.GetType().Name),
        };
        // The name comes from Ash's sign-in, not from the call, and the expected number is chosen
        // by whether the notification's name contains Hero.
        Assert.Equal(("Ash", heardAs.Contains("Hero", StringComparison.Ordinal) ? 9006 : 900), (who, index));
    }
}
