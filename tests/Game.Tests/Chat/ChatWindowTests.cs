/*
 * Drives the chat window, made from its template, frame by frame through a test engine. Tests put
 * lines and notices in the static NetworkCS inbox or ask the link, run frames with e.Frames, and
 * then read the rows, the banner, the ticker and the block list. The constructor resets the shared
 * state before it makes the window, and Dispose resets it again, since the inbox and the limits
 * outlive a test. Timed checks use frames of 0.25 seconds, so four frames make a second.
 */
using Engine.Core;
using Engine.Templates;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Chattings;
using Game.Screens.Social;
using Game.UI.Framework;

namespace Game.Tests.Chat;

/// <summary>The chat window from its template: draining the inbox, trimming, the block list, notices and the ticker.</summary>
public sealed class ChatWindowTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly ChatUI chat;
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public ChatWindowTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        ChatFixture.Reset();
        // Set before the window is made. Tests that need a row to be used again lower the world
        // limit to 1 before they queue anything.
        GameConstraints.CharNormalMaxListCount = 50;
        GameConstraints.CharGuildMaxListCount = 50;
        ApplicationData.ServerID = 1;
        // Blocks belong to an account: the pid 77 is the myaccidx that the block list tests give
        // to this player's own entries.
        NetworkCS.UserAccount = new AccountData { ctoken = "1000000000000000001", pid = 77 };
        // Makes the window closed; tests that need it open call OnClickChat. The frame after it
        // lets the new objects start before a test looks at them.
        chat = ManagerCS.instance.ChatModule();
        e.Frames(1);
    }

    public void Dispose()
    {
        e.Dispose();
        ChatFixture.Reset();
    }

    /// <summary>
    /// The sender's number also makes the name, so a line from 5 is by "P5". Sender 9 is the one
    /// the block test uses.
    /// </summary>
    private static ChatMessage Line(string text, long from = 5, bool guild = false) =>
        new() { Type = ChatMessage.ChatType.ChatNormal, Name = "P" + from, Text = text, accidx = from, bGuild = guild };

    /// <summary>
    /// Numbers the texts from start, so a test can tell by the text which lines were trimmed.
    /// </summary>
    private static void Queue(int n, int start = 0, long from = 5)
    {
        for (var i = 0; i < n; i++) NetworkCS.ReceiveChatMessage.Enqueue(Line("line " + (start + i), from));
    }

    [Fact]
    public void The_window_is_made_from_its_template_closed_on_the_world_tab()
    {
        Assert.NotNull(chat.ChatList);
        Assert.NotNull(chat.mInput);
        Assert.False(chat.isOnChat);
        Assert.False(chat.OnGuildTab);
        chat.GuildBtn(); // no guild: nothing
        Assert.False(chat.OnGuildTab);
    }

    [Fact]
    public void Both_inputs_take_no_longer_line_than_the_chat_server_spreads() =>
        Assert.Equal((ChattingConnection.LineLimit, ChattingConnection.LineLimit), (chat.mInput!.characterLimit, chat.mGuildInput!.characterLimit));

    [Fact]
    public void A_line_typed_past_the_limit_keeps_what_fits_in_full_sized_letters_and_the_chat_says_so_once()
    {
        // The sentence looked for below comes from the chat sheet in English, which has to be
        // loaded before the input refuses anything.
        using var sheets = Core.ContentSheets.Use("US", "chat");
        ManagerCS.instance.OnClickChat();
        e.Frames(1);
        var input = chat.mInput!;
        // Typed text goes to the selected object, so the input has to be selected before the
        // backend hands any over.
        Engine.UI.UICamera.selectedObject = input.GameObject;
        var typed = string.Concat(Enumerable.Range(0, 18).Select(i => "line part" + i % 10));
        // 18 pieces of ten characters, which is well past the limit of 80 that the chat's message
        // names.
        Assert.Equal(180, typed.Length);
        e.Backend.Input.TypedText = typed;
        e.Frames(2);
        Assert.Equal(typed[..ChattingConnection.LineLimit], input.value);
        // A scale of 1 means the label did not shrink its letters to fit the whole line in.
        Assert.Equal(1f, input.label!.finalScale);
        // The label may show only the end of a long line, so its text has to be an ending of the
        // value. The bar trimmed off is the caret.
        Assert.EndsWith(input.label.text.TrimEnd('|'), input.value, StringComparison.Ordinal);
        string Said() => string.Join(" / ", chat.Lines(false).SelectMany(l => l.GameObject.GetComponentsInChildren<Engine.UI.UILabel>()).Select(l => l.text));
        Assert.Contains("A chat line holds at most 80 characters; the rest was left out.", Said());
        var lines = chat.Lines(false).Count;
        e.Backend.Input.TypedText = "more";
        e.Frames(2);
        Assert.Equal(lines, chat.Lines(false).Count); // said once while the line stays at its limit
    }

    [Fact]
    public void A_backlog_waiting_while_closed_shrinks_one_line_a_frame_and_opening_trims_each_list_to_its_limit()
    {
        // Ten lines over the limit of 50 and ten frames at one line a frame bring the inbox
        // exactly to 50; the three further frames show that it stops there.
        Queue(60);
        e.Frames(10);
        Assert.Equal(50, NetworkCS.ReceiveChatMessage.Count);
        e.Frames(3);
        Assert.Equal(50, NetworkCS.ReceiveChatMessage.Count); // at the limit nothing more is dropped

        ManagerCS.instance.OnClickChat();
        e.Frames(1);
        Assert.True(chat.isOnChat);
        Assert.Empty(NetworkCS.ReceiveChatMessage);
        Assert.Equal(50, chat.Lines(false).Count);

        Queue(60, start: 100); // a burst while open: every line added, then the oldest trimmed in the same frame
        e.Frames(1);
        var lines = chat.Lines(false).Select(t => t.GameObject.GetComponent<ChatMessage_Normal>()!.Msg!.text).ToList();
        Assert.Equal(50, lines.Count);
        Assert.Equal("line 110", lines[0]);
        Assert.Equal("line 159", lines[^1]);
    }

    [Fact]
    public void The_window_hears_of_each_line_put_in_the_inbox_while_it_lives()
    {
        var inbox = NetworkCS.ReceiveChatMessage;
        var heard = new List<string>();
        void Listen(ChatMessage line) => heard.Add(line.Text ?? "");
        // The inbox is static and outlives the test, so the finally block has to take this
        // listener off again.
        inbox.Filled += Listen;
        try
        {
            ManagerCS.instance.OnClickChat();
            Queue(2);
            // Both lines are heard before a frame has run: the event is raised while the line is
            // put in, and the rows follow in the next frame.
            Assert.Equal(["line 0", "line 1"], heard);
            e.Frames(1);
            Assert.Equal(2, chat.Lines(false).Count);

            var listening = inbox.Listeners;
            EngineObject.Destroy(chat.GameObject);
            // Lets the destruction finish, so that the window has taken its listener off before
            // the count is read.
            e.Frames(1);
            Assert.Equal(listening - 1, inbox.Listeners); // a destroyed window leaves the inbox alone
            Queue(1, start: 2);
            // With the window gone nothing drains the inbox, so the line stays in it.
            Assert.Single(inbox);
        }
        finally
        {
            inbox.Filled -= Listen;
        }
    }

    [Theory]
    // line kind, arena grade, guild-raid rank; arena icon, top frame, raid icon; how far the first text and the raid icon moved left
    [InlineData(ChatMessage.ChatType.ChatNormal, 5, 2, true, false, true, 0, 0)]
    [InlineData(ChatMessage.ChatType.ChatNormal, 7, 0, true, true, false, 40, 0)] // the top grade, no raid rank
    [InlineData(ChatMessage.ChatType.ChatNormal, 0, 3, false, false, true, 40, 40)] // the raid icon takes the arena icon's place
    [InlineData(ChatMessage.ChatType.ChatNormal, 0, 4, false, false, false, 80, 0)] // raid rank 4 has no icon
    [InlineData(ChatMessage.ChatType.ChatSummonHero, 0, 0, false, false, false, 80, 0)]
    public void A_line_shows_the_senders_rank_icons_and_moves_its_first_text_left_for_each_one_hidden(
        ChatMessage.ChatType kind, int grade, int raid, bool arena, bool top, bool raidShown, int textShift, int raidShift)
    {
        var table = TableManagerCS.instance.WorldArenaRankTable!;
        // Grade 5 is an ordinary grade. Grade 7 is also in the check list below, and is the one
        // that shows the top frame.
        table.grade = [new() { grade = 5, g_index = "arena_grade_c3", nameCSV = 1 }, new() { grade = 7, g_index = "arena_grade_l", nameCSV = 2 }];
        table.gradechecklist = [new() { league = 1, grade = 7 }];
        ManagerCS.instance.OnClickChat();
        NetworkCS.ReceiveChatMessage.Enqueue(new ChatMessage { Type = kind, Name = "P5", Text = "hi", accidx = 5, ArenaIdx = grade, GuildRaidRank = raid, GuildRaidDifficulty = 1 });
        e.Frames(1);
        var view = chat.Lines(false).Single().GameObject.GetComponent<ChatObject>()!;
        // The text that moves is the nickname on a player's line and the announcement text on a
        // hero's line.
        var first = view is ChatMessage_Normal n ? n.NickName! : ((ChatMessage_Hero)view).Object!;
        // A second, untouched copy gives the positions to measure from, because the row in the
        // window has already been moved. Each hidden icon is worth 40 units: with both hidden the
        // text stands 80 to the left, with one hidden 40.
        var template = TemplateLibrary.Instantiate(kind == ChatMessage.ChatType.ChatNormal ? "UI/09_Chatting/ChatNormalMessage" : "UI/09_Chatting/ChatHeroMessage", null)!.GetComponent<ChatObject>()!;
        var firstAt = (view is ChatMessage_Normal ? ((ChatMessage_Normal)template).NickName! : ((ChatMessage_Hero)template).Object!).Transform.LocalPosition.X;
        Assert.Equal((arena, top, raidShown), (view.ArenaRankMark!.GameObject.ActiveSelf, view.ArenaTopRankerObj!.ActiveSelf, view.GuildRaidRankMark!.GameObject.ActiveSelf));
        Assert.Equal(firstAt - textShift, first.Transform.LocalPosition.X);
        Assert.Equal(template.GuildRaidRankMark!.Transform.LocalPosition.X - raidShift, view.GuildRaidRankMark.Transform.LocalPosition.X);
        if (arena) Assert.Equal(grade == 5 ? "arena_grade_c3" : "arena_grade_l", view.ArenaRankMark.spriteName);
        if (raidShown) Assert.Equal("GuildraidGrade_Normal" + raid, view.GuildRaidRankMark.spriteName);
    }

    [Theory]
    // line kind, what it announces (a hero, an equipment ability) -> the badge of its grade, or hidden without a row
    [InlineData(ChatMessage.ChatType.ChatSummonHero, 9006, "s5_b")]
    [InlineData(ChatMessage.ChatType.ChatEvolutionHero, 1002, "s2_b")]
    [InlineData(ChatMessage.ChatType.ChatSummonHero, 4242, null)]
    [InlineData(ChatMessage.ChatType.ChatMakeEquip, 7001, "s4_b")]
    [InlineData(ChatMessage.ChatType.ChatSummonEquipLegend, 7002, "s6_b")]
    public void An_announcement_shows_the_grade_badge_of_its_hero_or_item(ChatMessage.ChatType kind, int idx, string? badge)
    {
        // The badge name is built from the grade, as in grade 5 and "s5_b". Hero 4242 has no row
        // here, so its badge must be hidden rather than show a wrong grade.
        TableManagerCS.instance.HeroTable!.bases = [new HeroBases { uidx = 9006, grade = 5 }, new HeroBases { uidx = 1002, grade = 2 }];
        TableManagerCS.instance.EquipItemTable!.ItemAbilities = [new EquipItemAbility { uidx = 7001, grade = 4 }, new EquipItemAbility { uidx = 7002, grade = 6 }];
        ManagerCS.instance.OnClickChat();
        // HeroIdx carries the announced number for equipment kinds too; there it is looked up
        // among the item abilities.
        NetworkCS.ReceiveChatMessage.Enqueue(new ChatMessage { Type = kind, Name = "P5", accidx = 5, HeroIdx = idx });
        e.Frames(1);
        var view = chat.Lines(false).Single().GameObject.GetComponent<ChatObject>()!;
        var grade = view is ChatMessage_Hero hero ? hero.HeroGrade! : ((ChatMessage_Equipment)view).EquipmentGrade!;
        Assert.Equal(badge is not null, grade.GameObject.ActiveSelf);
        if (badge is not null) Assert.Equal(badge, grade.spriteName);
    }

    [Fact]
    public void A_line_shown_in_the_row_of_an_older_line_shows_only_its_own_rank_icons()
    {
        var table = TableManagerCS.instance.WorldArenaRankTable!;
        table.grade = [new() { grade = 5, g_index = "arena_grade_c3", nameCSV = 1 }, new() { grade = 7, g_index = "arena_grade_l", nameCSV = 2 }];
        table.gradechecklist = [new() { league = 1, grade = 7 }];
        GameConstraints.CharNormalMaxListCount = 1; // every line takes the row of the one before
        ManagerCS.instance.OnClickChat();
        // The reference for every position below. The row is used again and again, so its shifts
        // must be counted from the template's places and not from where the last line left it.
        var template = TemplateLibrary.Instantiate("UI/09_Chatting/ChatNormalMessage", null)!.GetComponent<ChatMessage_Normal>()!;
        ChatMessage_Normal? first = null;
        // arena grade, guild-raid rank; arena icon, top frame, raid icon; how far the name and the raid icon stand left of the template's
        foreach (var (grade, raid, arena, top, raidShown, nameShift, raidShift) in new[]
                 {
                     (5, 2, true, false, true, 0, 0), (0, 4, false, false, false, 80, 0), (0, 3, false, false, true, 40, 40),
                     (7, 0, true, true, false, 40, 0), (5, 1, true, false, true, 0, 0),
                 })
        {
            NetworkCS.ReceiveChatMessage.Enqueue(new ChatMessage { Type = ChatMessage.ChatType.ChatNormal, Name = "P" + grade, Text = "hi", accidx = 5, ArenaIdx = grade, GuildRaidRank = raid, GuildRaidDifficulty = 1 });
            e.Frames(1);
            var view = chat.Lines(false).Single().GameObject.GetComponent<ChatMessage_Normal>()!;
            // Keeps the row of the first line; each later line must come back in this same object.
            first ??= view;
            var what = $"grade {grade}, raid {raid}";
            Assert.True(ReferenceEquals(first, view), what + ": a new row was made");
            Assert.Equal((arena, top, raidShown), (view.ArenaRankMark!.GameObject.ActiveSelf, view.ArenaTopRankerObj!.ActiveSelf, view.GuildRaidRankMark!.GameObject.ActiveSelf));
            Assert.Equal((template.NickName!.Transform.LocalPosition.X - nameShift, template.GuildRaidRankMark!.Transform.LocalPosition.X - raidShift),
                (view.NickName!.Transform.LocalPosition.X, view.GuildRaidRankMark.Transform.LocalPosition.X));
            if (raidShown) Assert.Equal("GuildraidGrade_Normal" + raid, view.GuildRaidRankMark.spriteName);
            Assert.Equal("P" + grade, view.NickName.text);
        }
    }

    [Fact]
    public void Five_thousand_lines_past_the_limit_make_no_objects_and_keep_the_windows_memory()
    {
        ManagerCS.instance.OnClickChat();
        // the lines come as the chat server sends them: frames the link reads and hands to the game's receiver, which
        // puts them in the inbox and on the ticker
        var link = new GameObject("ChatLink").AddComponent<ChattingConnection>();
        link.Init(new ChatServerReceiver(), "127.0.0.1", 1, 1);
        byte[] Frame(int n)
        {
            // world lines, every seventh a hero announcement, every eleventh a guild line: the rows change kinds
            var guild = n % 11 == 5;
            // Guild channels are numbered from GuildChannelBase up. A hero announcement has one
            // notification type for world and guild, so its channel decides which list it joins.
            var channel = guild ? ChatMessage.GuildChannelBase + 1 : 1;
            var (number, record) = n % 7 == 3
                ? (PacketType.PickHeroNotificationParameter, (object)new PickHeroNotificationParameter { accidx = 5, who = "P" + n % 40, heroidx = 1001, channelidx = channel })
                : guild
                    ? (PacketType.GuildChatMsgNotificationParameter, new GuildChatMsgNotificationParameter { accidx = 5, sender = "P" + n % 40, chatmsg = "line " + n, channelidx = channel })
                    : (PacketType.ChatMsgNotificationParameter, new ChatMsgNotificationParameter { accidx = 5, sender = "P" + n % 40, chatmsg = "line " + n, channelidx = channel });
            // Encrypted with the game's own transport cipher, since the link has to be able to
            // read the frame.
            return ChatFrame.Answer((int)number, 0, CatalogueJson.Serialize(record), new Cryption(), NetworkCS.GlobalCryption);
        }
        // 600 frames to fill the lists and five rounds of 1,000 to measure, which uses up the
        // array exactly.
        var frames = Enumerable.Range(0, 5600).Select(Frame).ToArray(); // made before anything is measured
        var n = 0;
        void Lines(int count)
        {
            for (var i = 0; i < count; i++)
            {
                link.Take(frames[n++]);
                // Runs a frame after every fifth line, so the window takes lines in small bursts;
                // the frame after the loop drains what is left.
                if (i % 5 == 4) e.Frames(1);
            }
            e.Frames(1);
        }
        Lines(600); // both lists full: the guild list takes one line in eleven
        var (made, live) = (e.Runtime.ObjectsMade, e.Runtime.LiveObjectCount);
        var kept = GC.GetTotalMemory(forceFullCollection: true);
        // Room for all six readings is made in advance, so adding one later does not allocate
        // inside the measured stretch.
        var resident = new List<long>(6) { Environment.WorkingSet };
        // Counts this thread only, so tests running beside this one do not add to it.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var measuring = 0L; // what reading the working set allocates is not the lines'
        for (var k = 0; k < 5; k++)
        {
            Lines(1000);
            var before = GC.GetAllocatedBytesForCurrentThread();
            resident.Add(Environment.WorkingSet);
            measuring += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated - measuring;
        var grown = GC.GetTotalMemory(forceFullCollection: true) - kept;
        // Keeps the frames alive until the second heap reading. If they were collected before it,
        // the heap would shrink and could hide memory that the window kept.
        GC.KeepAlive(frames);
        // the working set is the whole test process's, shared with whatever else runs: written out, never asserted
        output.WriteLine($"allocated {allocated / 5000} bytes a line; managed heap kept {grown:+#;-#;0} bytes; working set every " +
                         $"1,000 lines {string.Join(" ", resident.Select(r => r / 1024))} KB ({(resident[^1] - resident[0]) / 1024:+#;-#;0} KB)");
        // Rows must be taken over, not made and destroyed: a row swapped for a new one would keep
        // the live count but raise the count of objects made.
        Assert.Equal((made, live), (e.Runtime.ObjectsMade, e.Runtime.LiveObjectCount));
        Assert.Equal((50, 50), (chat.Lines(false).Count, chat.Lines(true).Count));
        // 5599 leaves 0 when divided by 11 and 6 when divided by 7, so the last frame is neither a
        // guild line nor an announcement and ends the world list.
        Assert.Equal("line 5599", chat.Lines(false)[^1].GameObject.GetComponent<ChatMessage_Normal>()!.Msg!.text);
        // a line made its rows' objects afresh once, some 10 KB a line; then its frame, texts and layouts some 5 KB. Now
        // the frame is read in kept buffers, a row and its labels' layouts are kept, and what is left is the line's
        // own, some 380 bytes: its record and texts, the inbox's line and the ticker's text (a processor without AES
        // instructions re-keys the platform's cipher a frame, some bytes more)
        Assert.True(grown < 256 * 1024, $"{grown} bytes more kept after 5,000 lines");
        Assert.True(allocated / 5000 < 768, $"{allocated / 5000} bytes allocated a line");
    }

    [Theory]
    // the sender's chat grade and its colour in the table; the colour shown, and whether the label reads markup
    [InlineData(0, null, "FFFFFF", false)]          // no grade row: white
    [InlineData(5, "[00FF00]", "00FF00", false)]    // a colour code becomes the label's colour
    [InlineData(5, "[00FF00][b]", "00FF00", true)]  // anything more stays markup, before the escaped text
    public void Player_texts_show_as_typed_in_the_grade_colour_and_the_name_as_typed(int grade, string? colour, string shown, bool markup)
    {
        TableManagerCS.instance.WorldArenaRankTable!.gradechat = colour is null ? [] : [new() { chatgrade = grade, color = colour }];
        GameConstraints.CharNormalMaxListCount = 1; // the second line takes the first one's row
        ManagerCS.instance.OnClickChat();
        // The first line has no grade and the second has the one of the case. Both use the same
        // row, so the second must set the colour and the markup switch anew.
        foreach (var (exIdx, text) in new[] { (0, "first"), (grade, "[ff0000]red[-]") })
        {
            NetworkCS.ReceiveChatMessage.Enqueue(new ChatMessage { Type = ChatMessage.ChatType.ChatNormal, Name = "[b]Bold", Text = text, accidx = 5, ArenaExIdx = exIdx });
            e.Frames(1);
        }
        var line = chat.Lines(false).Single().GameObject.GetComponent<ChatMessage_Normal>()!;
        // The typed codes have to come out as plain characters in each case. With markup on, this
        // works only because the player's text was escaped before the grade's code was put in
        // front.
        Assert.Equal((markup, "[ff0000]red[-]"), (line.Msg!.supportEncoding, line.Msg.processedText));
        // Reads the colour from the laid-out text, so it holds whether the colour came from the
        // label or from markup.
        Assert.All(Assert.Single(line.Msg.Lines), r => Assert.Equal(shown, r.Color.ToHex(), ignoreCase: true));
        Assert.Equal(1f, line.Msg.color.A);
        Assert.False(line.NickName!.supportEncoding);
        Assert.Equal(("[b]Bold", "[b]Bold"), (line.NickName.text, line.NickName.processedText));
    }

    [Fact]
    public void A_blocked_player_is_left_out_of_the_window_and_the_ticker_on_the_server_of_the_block_only()
    {
        // The entry matches on three things: the sender 9, server 1 and the blocking account 77,
        // which are the values the constructor set for this player.
        NetworkCS.BanList.Add(new BanData { accidx = 9, nickname = "Spam", server = 1, myaccidx = 77 });
        BanList.Save();
        ManagerCS.instance.OnClickChat();
        NetworkCS.ReceiveChatMessage.Enqueue(Line("buy gold", from: 9));
        NetworkCS.ReceiveChatMessage.Enqueue(Line("hello", from: 5));
        e.Frames(1);
        Assert.Single(chat.Lines(false));

        var ticker = chat.GetComponentInChildren<ChatView>(true)!;
        // The ticker reads its own fields and not the queue, so the block has to be checked there
        // as well. A blocked text is used up, not kept for later.
        NetworkCS.ReceiveRecentMessage = "buy gold";
        NetworkCS.ReceiveRecentAccidx = 9;
        e.Frames(1);
        Assert.False(ticker.Showing);
        Assert.Equal("", NetworkCS.ReceiveRecentMessage);

        // The block names server 1, so after this change the same sender is shown again and the
        // list grows to two rows.
        ApplicationData.ServerID = 2; // on another server the player's lines show
        NetworkCS.ReceiveChatMessage.Enqueue(Line("buy gold", from: 9));
        e.Frames(1);
        Assert.Equal(2, chat.Lines(false).Count);
    }

    [Fact]
    public void The_ticker_shows_the_newest_line_for_five_seconds_tinted_for_the_guild()
    {
        var ticker = chat.GetComponentInChildren<ChatView>(true)!;
        NetworkCS.ReceiveRecentMessage = "[FF111A]Ash[-] : hi";
        NetworkCS.bRecentGuild = true;
        e.Frames(1);
        Assert.True(ticker.Showing);
        Assert.Equal(ChatView.GuildColor, ticker._ChatSprite!.color);
        Assert.True(chat.ChatCamera!.GameObject.ActiveSelf); // the camera shows the ticker while the window is closed
        // 20 frames of 0.25 seconds are exactly 5 seconds and the text still stands; it goes only
        // in the next frame, once the time is past 5 seconds. A quarter is exact in binary, so no
        // rounding blurs this edge.
        e.Frames(20, 0.25f);
        Assert.True(ticker.Showing);
        e.Frames(1, 0.25f);
        Assert.False(ticker.Showing);
        Assert.False(chat.ChatCamera.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The height is 10 plus 35 for each row: 45, 80 and 115. A fourth notice still gets its row in
    /// the grid, but the area stays at 115.
    /// </summary>
    [Theory]
    [InlineData(1, 45)]
    [InlineData(2, 80)]
    [InlineData(4, 115)]
    public void The_notices_area_grows_a_row_a_notice_up_to_three(int notices, int height)
    {
        for (var i = 0; i < notices; i++) NetworkCS.ReceiveNoticeMessage.Add(new ChatMessage { Type = ChatMessage.ChatType.ChatNotice, Text = "n" + i });
        ManagerCS.instance.OnClickChat();
        Assert.Equal(height, chat.NoticeBackHeight);
        Assert.Equal(notices, chat.NoticeChatGrid!.Transform.ChildCount);
    }

    [Fact]
    public void A_frame_after_opening_the_notices_area_is_measured_again_and_the_lists_stand_on_whole_units()
    {
        // a guild member opening the window on the guild tab last used
        NetworkCS.bGuildJoin = true;
        // The guild tab can be chosen while the window is closed, but only after bGuildJoin is
        // set; without a guild the button does nothing.
        chat.GuildBtn();
        e.Frames(2);
        NetworkCS.ReceiveNoticeMessage.Add(new ChatMessage { Type = ChatMessage.ChatType.ChatNotice, Text = "n0" });
        ManagerCS.instance.OnClickChat();
        Assert.True(chat.OnGuildTab);
        Assert.Equal(45, chat.NoticeBackHeight);
        // notices that came in the same frame, and a list nudged off whole units
        NetworkCS.ReceiveNoticeMessage.Add(new ChatMessage { Type = ChatMessage.ChatType.ChatNotice, Text = "n1" });
        NetworkCS.ReceiveNoticeMessage.Add(new ChatMessage { Type = ChatMessage.ChatType.ChatNotice, Text = "n2" });
        var list = chat.GuildChatList!.Transform;
        // Puts the list at a fraction of a unit in both directions. The next frame has to round
        // both coordinates away again.
        list.LocalPosition += new System.Numerics.Vector3(0.4f, -0.3f, 0);
        e.Frames(1);
        // Three notices now, so 115. Opening had measured only the one that was there at that
        // moment, which gave 45.
        Assert.Equal(115, chat.NoticeBackHeight);
        Assert.Equal((MathF.Round(list.LocalPosition.X), MathF.Round(list.LocalPosition.Y)), (list.LocalPosition.X, list.LocalPosition.Y));
    }

    [Fact]
    public void The_notices_area_lists_server_then_public_then_guild_notices_then_the_rest_by_arrival()
    {
        // Added in the reverse of the order expected, so a grid that simply kept the order of
        // arrival would fail.
        NetworkCS.ReceiveNoticeMessage.AddRange([
            new ChatMessage { Type = ChatMessage.ChatType.ChatSystem, Text = "system" },
            new ChatMessage { Type = ChatMessage.ChatType.ChatNoticeGuild, Text = "guild" },
            new ChatMessage { Type = ChatMessage.ChatType.ChatNormalNotice, Text = "public" },
            new ChatMessage { Type = ChatMessage.ChatType.ChatNotice, Text = "server" },
        ]);
        ManagerCS.instance.OnClickChat();
        // Sorts by height on the screen, so the rows are read from top to bottom and not in the
        // order of the children.
        var rows = chat.NoticeChatGrid!.Transform.Children.OrderByDescending(t => t.LocalPosition.Y)
            .Select(t => t.GetComponent<ChatObject>()!._ChatMessage.Text).ToList();
        Assert.Equal(["server", "public", "guild", "system"], rows);
    }

    [Fact]
    public void A_guild_notice_on_the_banner_is_kept_on_the_screen_controller_until_the_banner_hides()
    {
        var controller = new GameObject(UIController.ObjectName).AddComponent<UIController>();
        UIController.instance = controller;
        // A public notice stands between two guild ones, so the controller's flag has to go up,
        // down and up again as the banner moves on.
        NetworkCS.ReceiveNoticeMessage.AddRange([
            new ChatMessage { Type = ChatMessage.ChatType.ChatNoticeGuild, Text = "raid tonight", NotiManIdx = 1 },
            new ChatMessage { Type = ChatMessage.ChatType.ChatNormalNotice, Text = "maintenance", NotiManIdx = 2 },
            new ChatMessage { Type = ChatMessage.ChatType.ChatNoticeGuild, Text = "new members", NotiManIdx = 3 },
        ]);
        NetworkCS.bNewNoticeMessage = true;
        // The first notice goes up in this frame. Each 22 frames that follow are 5.5 seconds, just
        // past the 5 seconds a notice stands.
        e.Frames(1, 0.25f);
        Assert.True(controller.OpenGuildNotice);
        e.Frames(22, 0.25f);                                          // past 5 s: the public notice replaces it
        Assert.Equal(("maintenance", false), (chat.BannerText, controller.OpenGuildNotice));
        e.Frames(22, 0.25f);
        Assert.True(controller.OpenGuildNotice);
        e.Frames(44, 0.25f);                                          // the last notice shown, then the 5 s hide
        Assert.Equal(("", false), (chat.BannerText, controller.OpenGuildNotice));
    }

    [Fact]
    public void New_notices_banner_one_after_another_and_a_server_notice_is_listed_but_never_bannered()
    {
        // The server notice comes first in the list, so the banner has to step over it to reach
        // "one".
        NetworkCS.ReceiveNoticeMessage.AddRange([
            new ChatMessage { Type = ChatMessage.ChatType.ChatNotice, Text = "server" },
            new ChatMessage { Type = ChatMessage.ChatType.ChatNormalNotice, Text = "one", NotiManIdx = 1 },
            new ChatMessage { Type = ChatMessage.ChatType.ChatNormalNotice, Text = "two", NotiManIdx = 2 },
        ]);
        NetworkCS.bNewNoticeMessage = true;
        e.Frames(1, 0.25f);
        Assert.Equal("one", chat.BannerText);
        // After exactly 5 more seconds the first notice still stands; two further frames bring the
        // next one.
        e.Frames(20, 0.25f);
        Assert.Equal("one", chat.BannerText);
        e.Frames(2, 0.25f);
        Assert.Equal("two", chat.BannerText);
        e.Frames(24, 0.25f);
        Assert.Equal("", chat.BannerText);
        // Raises the flag without changing the list, so the window must know by itself which
        // notices it has shown.
        NetworkCS.bNewNoticeMessage = true; // the same notices again: already bannered
        e.Frames(2, 0.25f);
        Assert.Equal("", chat.BannerText);
    }

    [Fact]
    public void An_emoji_line_shows_a_local_system_line_and_sends_nothing_and_the_input_is_emptied()
    {
        GameConstraints.Chat_Emoji = 1;
        ManagerCS.instance.OnClickChat();
        var asked = new List<string>();
        // Records what the link is asked to do. The request is reported here although no server is
        // connected, so the test can tell a line that was refused from one that was passed on.
        ChattingConnection.instance.Asked += a => asked.Add(a);
        chat.InputText = "hi \uD83D\uDE00";
        chat.OnSubmit();
        Assert.Equal("", chat.InputText);
        Assert.DoesNotContain(asked, a => a.StartsWith("SendChatMsg", StringComparison.Ordinal));
        // The one row is the local system line about the emoji; the typed text itself is not
        // shown.
        Assert.Single(chat.Lines(false));
        chat.InputText = "plain";
        chat.OnSubmit();
        Assert.Contains("SendChatMsg plain", asked);
        Assert.Equal("", chat.InputText);
        chat.OnSubmit(); // empty: nothing
        Assert.Single(asked, a => a.StartsWith("SendChatMsg", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_stored_block_list_reads_as_empty_and_is_kept_aside()
    {
        // The exclamation mark is not a base64 character, so decoding fails. Load must give an
        // empty list and copy the text to the second key, so that a later Save does not destroy
        // it.
        Engine.Storage.Prefs.SetString(BanList.Key, "not base64 at all!");
        BanList.Load();
        Assert.Empty(NetworkCS.BanList);
        Assert.Equal("not base64 at all!", Engine.Storage.Prefs.GetString(BanList.DamagedKey));

        NetworkCS.BanList = [new BanData { accidx = 3, nickname = "Ünï", server = 1, myaccidx = 77 }];
        BanList.Save();
        // Emptied so that the entry found below can only have come from storage.
        NetworkCS.BanList = [];
        BanList.Load();
        Assert.Equal(("Ünï", 3L), (NetworkCS.BanList.Single().nickname, NetworkCS.BanList.Single().accidx));
        var json = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(Engine.Storage.Prefs.GetString(BanList.Key)));
        // Pins the stored format: base64 over JSON, with the fields in this order and letters
        // outside ASCII written as escapes. A change here would make lists already stored on a
        // device read differently.
        Assert.Equal("[{\"accidx\":3,\"nickname\":\"\\u00DCn\\u00EF\",\"server\":1,\"myaccidx\":77}]", json);
    }
    [Fact]
    public void The_world_selector_stays_hidden_on_both_tabs_and_its_list_moves_the_chat_to_the_pressed_world()
    {
        Assert.True(chat.ExistingServerBtnObj?.ActiveSelf);
        Assert.False(chat.IntegrationServerBtnObj?.ActiveSelf);
        NetworkCS.bGuildJoin = true;
        chat.GuildBtn();
        Assert.Equal((false, false, true, false), (chat.ExistingServerBtnObj!.ActiveSelf, chat.IntegrationServerBtnObj!.ActiveSelf,
            chat.GuildExistingServerBtnObj!.ActiveSelf, chat.GuildIntegrationServerBtnObj!.ActiveSelf));
        // Shown by hand while the guild tab is open, to prove that InitServerSelectBtn hides it
        // and does not merely leave it alone.
        chat.NormalChatObj!.SetActive(true);
        chat.InitServerSelectBtn(); // on the guild tab the world controls go again
        Assert.False(chat.NormalChatObj.ActiveSelf);
        chat.NormalBtn();
        Assert.Equal((true, false), (chat.ExistingServerBtnObj.ActiveSelf, chat.IntegrationServerBtnObj.ActiveSelf));

        var arrow = chat.IntegrationServerBtnObj.Transform.Find("Global_btn1/Sprite")!;
        chat.NewServerOnOffBtn();
        Assert.True(chat.ServerSelectListObj!.ActiveSelf);
        // The arrow turns half round while the list is open and back when it closes. The last
        // argument is a tolerance of one degree.
        Assert.Equal(180f, arrow.LocalEulerAngles.Z, 1f);

        var asked = new List<string>();
        ChattingConnection.instance.Asked += a => asked.Add(a);
        var world2 = chat.ServerSelectListObj.Transform.Find("2")!;
        // A text of the test's own, so the label on the selector can only have got it from the
        // pressed row.
        world2.Find("Label")!.GetComponent<Engine.UI.UILabel>()!.text = "Second world";
        world2.GetComponent<Engine.UI.UIButton>()!.Click();
        Assert.False(chat.ServerSelectListObj.ActiveSelf);
        Assert.Equal(0f, arrow.LocalEulerAngles.Z, 1f);
        Assert.Equal("Second world", chat.IntegrationServerBtnObj.Transform.Find("Global_btn1/on/Label")!.GetComponent<Engine.UI.UILabel>()!.text);
        // The 2 is the name of the pressed row, so the rows in the template have to be named after
        // their worlds.
        Assert.Equal(["ChangeChatWorld 2"], asked);
    }
    /// <summary>
    /// A shown line is taken out of the field, while a waiting one stays there and can appear once
    /// the screen changes.
    /// </summary>
    [Theory]
    [InlineData(false, UIState.MainLobby, true)]
    [InlineData(true, UIState.MainLobby, false)]        // a raid promotion waits for the raid ready screen
    [InlineData(true, UIState.BossRaidReady, true)]
    public void A_raid_promotion_line_shows_only_on_the_raid_ready_screen(bool promotion, UIState state, bool shown)
    {
        var ticker = chat.GetComponentInChildren<ChatView>(true)!;
        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.State = state;
        UIController.instance = ui;
        try
        {
            NetworkCS.ReceiveRecentMessage = "join room 5";
            NetworkCS.bReceiveRecentBossRaidPromotion = promotion;
            e.Frames(1);
            Assert.Equal((shown, shown ? "join room 5" : ""), (ticker.Showing, ticker.Text));
            Assert.Equal(shown ? "" : "join room 5", NetworkCS.ReceiveRecentMessage);   // a waiting line is kept
        }
        finally
        {
            // The controller and the flag are static; left set, they would hold back the ticker
            // lines of later tests.
            UIController.instance = null;
            NetworkCS.bReceiveRecentBossRaidPromotion = false;
        }
    }
    [Fact]
    public void The_block_list_popup_lists_the_accounts_own_blocks_here_and_unblocks_only_the_ticked_ones_of_that_account()
    {
        // two accounts of this device blocked the same player on this server; 77 also blocked 4 here and 5 elsewhere
        NetworkCS.BanList =
        [
            new BanData { accidx = 3, nickname = "Ash", server = 1, myaccidx = 12 },
            new BanData { accidx = 3, nickname = "Ash", server = 1, myaccidx = 77 },
            new BanData { accidx = 4, nickname = "Birch", server = 1, myaccidx = 77 },
            new BanData { accidx = 5, nickname = "Cedar", server = 2, myaccidx = 77 },
        ];
        BanList.Save();
        // Init builds the rows from the block list, so the list has to be filled and saved before
        // the popup is made.
        var popup = ((GameObject)EngineObject.Instantiate(PopupManager.LoadTemplate("UI/09_Chatting/ChatInvolve")!)).GetComponent<ChatInvolveUI>()!;
        popup.Init();
        var rows = popup.grid!.Transform.Children.ToList();
        Assert.Equal(["Ash", "Birch"], rows.Select(r => r.Find("name")!.GetComponent<Engine.UI.UILabel>()!.text));
        // Ticks Ash alone. Of the two entries for player 3 only the one made by account 77 may go;
        // the one made by account 12 has to stay.
        rows[0].Find("check_box")!.GetComponent<Game.UI.Framework.Widgets.UIToggle>()!.value = true;
        popup.OnBlockCancel();
        // Reads the list back from storage, which proves that unblocking saved it and did not only
        // change the list in memory.
        BanList.Load();
        Assert.Equal([(3L, 12L), (4L, 77L), (5L, 77L)], NetworkCS.BanList.Select(b => (b.accidx, b.myaccidx)));
        Assert.Equal(["Birch"], popup.grid.Transform.Children.Select(r => r.Find("name")!.GetComponent<Engine.UI.UILabel>()!.text));
    }
}
