/*
 * Checks chat rules by calling the link, the receiver and the ticker directly and then reading
 * what they return, log or leave in NetworkCS. The constructor resets the shared chat state, sets
 * the spam and emoji limits and makes a link that does not log in, so requests are refused
 * locally. Receiver tests hand in notification records and read the chat queue, the notice list
 * and the ReceiveRecent fields that feed the ticker. Much of this state is static, so Dispose and
 * the finally blocks put it back for the next test.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages.Chattings;
using Game.Screens.Social;

namespace Game.Tests.Chat;

/// <summary>The rules of the chat link and receiver that need no server: spam, emoji, announcement gates, the inbox.</summary>
public sealed class ChatRulesTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the engine exists when the
    /// constructor makes its GameObject.
    /// </summary>
    private readonly TestEngine e = new();
    private readonly ChattingConnection link;

    public ChatRulesTests()
    {
        ChatFixture.Reset();
        // The spam cases are written for these values: a line is long from 20 units, a run lasts
        // 30 seconds and five lines are remembered.
        GameConstraints.SpamTextLength = 20;
        GameConstraints.SpamTextTime = 30;
        GameConstraints.SpamTextListCount = 5;
        GameConstraints.Chat_Emoji = 1;
        link = new GameObject("Link").AddComponent<ChattingConnection>();
        link.Init(RecordingReceiver.Make().Receiver, "127.0.0.1", 1, 1);
    }

    public void Dispose()
    {
        e.Dispose();
        ChatFixture.Reset();
    }

    /// <summary>
    /// The prefix has 17 units and the number three, which gives exactly the length at which a line
    /// counts as long. That holds for n from 0 to 999.
    /// </summary>
    private static string Long(int n) => "long line number " + n.ToString("D3", System.Globalization.CultureInfo.InvariantCulture); // 20 units

    // the lines, each "text@seconds", and whether each was flagged
    [Theory]
    [InlineData("A@0 B@10 C@29", "---")]
    [InlineData("A@0 B@10 C@30 D@31", "--++")] // the run began at 0: from 30 s on every long line is flagged
    [InlineData("A@0 short@29 B@30", "---")] // a short line ends the run; B starts a new one
    [InlineData("A@0 short@1 A@2", "--+")] // a remembered long line is flagged, also after a short one
    [InlineData("A@0 B@1 C@2 D@3 E@4 F@5 A@6", "-------")] // A was pushed out of the five remembered lines
    [InlineData("A@0 B@1 A@2 C@3 D@4 E@5 F@6 B@7", "--+----+")] // a flagged line is not remembered, so B stays
    [InlineData("nineteen_units_long@0 nineteen_units_long@40", "--")]
    public void The_spam_rule_flags_long_runs_and_repeated_long_lines(string lines, string flags)
    {
        // Maps each letter of a case to its own long line: in "A@0 B@10" A becomes number 000 and
        // B number 001, and a later A gives the same text again.
        var letters = new Dictionary<string, string>();
        var got = "";
        foreach (var item in lines.Split(' '))
        {
            // Items are split at spaces, so a text in the data cannot hold one; this is why the
            // 19-unit line is written with underscores. The part after the @ is the time in
            // seconds.
            var (text, at) = (item[..item.IndexOf('@')], float.Parse(item[(item.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
            // Only one-letter texts are replaced. "short" goes in as it stands and is below the
            // limit of 20, as is the 19-unit line, whose repeat is therefore not flagged.
            if (text.Length == 1) text = letters.TryGetValue(text, out var l) ? l : letters[text] = Long(letters.Count);
            got += link.IsSpam(text, at) ? "+" : "-";
        }
        Assert.Equal(flags, got);
        Assert.True(link.SpamTextList.Count <= 5);
    }

    /// <summary>
    /// The pairs here are surrogate halves, as in D83D DE00, then the variation selector FE0F and
    /// the keycap mark 20E3. A plain symbol such as 2764 is accepted unless the selector follows
    /// it.
    /// </summary>
    [Theory]
    [InlineData("hello", 1, false)]
    [InlineData("hi \uD83D\uDE00", 1, true)]
    [InlineData("flag \uD83C\uDDF0", 1, true)]
    [InlineData("heart \u2764\uFE0F", 1, true)]
    [InlineData("one 1\u20E3", 1, true)]
    [InlineData("hi \uD83D\uDE00", 0, false)] // emoji allowed
    [InlineData("\u2764 alone", 1, false)] // a symbol without the variation selector
    public void Emoji_units_are_found_only_while_emoji_are_refused(string text, int refuse, bool found)
    {
        GameConstraints.Chat_Emoji = refuse;
        Assert.Equal(found, ChatUI.CheckEmoticon(text));
    }

    [Fact]
    public void An_empty_line_is_refused_without_touching_the_spam_memory()
    {
        // Puts one long line in the memory and starts the run. Had the empty line counted as a
        // short one, it would have ended the run and the last assertion would fail.
        link.IsSpam(Long(1), 0);
        Assert.False(link.SendChatMsg(""));
        Assert.Equal([Long(1)], link.SpamTextList);
        Assert.True(link.IsSpamTimerStart);
    }

    // grade, tier, whether an adventure-reward item and a summoned item are announced
    [Theory]
    [InlineData(6, 1, true, true)]
    [InlineData(3, 5, true, true)]
    [InlineData(2, 5, false, true)]
    [InlineData(5, 4, false, true)]
    [InlineData(4, 4, false, false)]
    public void Equipment_announcements_pass_their_gates_by_grade_and_tier(int grade, int tier, bool reward, bool summon)
    {
        // The table holds just the item asked for, so the grade and tier of the case alone decide.
        // Tier 5 passes the reward gate at grade 3 but not at grade 2, while the summon gate lets
        // both through.
        TableManagerCS.instance.EquipItemTable!.ItemAbilities = [new EquipItemAbility { uidx = 900, grade = grade, tier = tier }];
        // Clears what the set-up logged, so the lines searched below come from these two calls.
        // Each message names its own request, so the first call cannot satisfy the second check.
        e.Log.Clear();
        Assert.False(link.BroadCastGetEquipByAdtReward(900)); // not logged in: refused either way, but only a passed gate logs it
        Assert.Equal(reward, e.Log.Lines.Any(l => l.Message.Contains("BroadCastGetEquipByAdtRewardRequestParameter not sent", StringComparison.Ordinal)));
        Assert.False(link.BroadCastPickEquip(900));
        Assert.Equal(summon, e.Log.Lines.Any(l => l.Message.Contains("BroadCastPickEquipRequestParameter not sent", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_login_answer_queues_the_history_oldest_first_once_then_the_channel_line_and_the_notices()
    {
        // The language is static and bears on which lines a login adds, so the finally block
        // empties it again.
        ApplicationData.ClientLanguage = "KR";
        var receiver = new ChatServerReceiver();
        // The history lists come newest first, as C, B, A, and the receiver has to turn them
        // round. The same object is used for the later logins, so it still carries the history
        // when none may be queued.
        var answer = new LoginChattingsResultParameter
        {
            channelidx = 3,
            chatlogMessage = [new ChatLogInfo { chatmsg = "C" }, new ChatLogInfo { chatmsg = "B" }, new ChatLogInfo { chatmsg = "A" }],
            guildchatlogMessage = [new ChatLogInfo { chatmsg = "g2" }, new ChatLogInfo { chatmsg = "g1" }],
            publicMessage = [new NoticeInfo { manidx = 4, chatmsg = "sale" }],
            noticeMessage = ["maintenance"],
        };
        try
        {
            receiver.LoginChattingsResult(0, answer);
            var queued = NetworkCS.ReceiveChatMessage.ToList();
            Assert.Equal(["A", "B", "C", "g1", "g2"], queued.Take(5).Select(m => m.Text));
            Assert.Equal([false, false, false, true, true], queued.Take(5).Select(m => m.bGuild));
            Assert.Equal([ChatMessage.ChatType.ChatSystemChannelMove, ChatMessage.ChatType.ChatKoreaNotice, ChatMessage.ChatType.ChatKoreaNotice],
                queued.Skip(5).Select(m => m.Type));
            Assert.Equal([ChatMessage.ChatType.ChatNormalNotice, ChatMessage.ChatType.ChatNotice], NetworkCS.ReceiveNoticeMessage.Select(m => m.Type));

            NetworkCS.ReceiveChatMessage.Clear();
            // Empties the ticker's fields, so the check for an empty recent message shows that the
            // second login wrote nothing there.
            NetworkCS.InitChatViewReceiveData();
            receiver.LoginChattingsResult(0, answer); // a login again to the same channel: no history, no second join line
            Assert.Empty(NetworkCS.ReceiveChatMessage);
            Assert.Equal("", NetworkCS.ReceiveRecentMessage);
            Assert.Equal(2, NetworkCS.NoticeModuleList.Count);

            answer.channelidx = 4; // a login that lands in another channel says so
            receiver.LoginChattingsResult(0, answer);
            // The channel line and two more, as after the first login, but without the five lines
            // of history.
            Assert.Equal(3, NetworkCS.ReceiveChatMessage.Count);
            Assert.Equal((ChatMessage.ChatType.ChatSystemChannelMove, 4), (NetworkCS.ReceiveChatMessage.Peek().Type, NetworkCS.ReceiveChatMessage.Peek().channelidx));

            NetworkCS.ReceiveChatMessage.Clear();
            var recent = NetworkCS.ReceiveRecentMessage;
            // A failed result comes without a record. It adds one system line and must leave the
            // ticker's text as it was.
            receiver.LoginChattingsResult(20, null);
            Assert.Equal(ChatMessage.ChatType.ChatSystem, Assert.Single(NetworkCS.ReceiveChatMessage).Type);
            Assert.Equal(recent, NetworkCS.ReceiveRecentMessage);
        }
        finally
        {
            ApplicationData.ClientLanguage = "";
        }
    }

    [Fact]
    public void Chat_lines_mark_guild_channels_and_escape_the_ticker_text()
    {
        var receiver = new ChatServerReceiver();
        // The channel number marks the ticker text as a guild's, but the queued line of this
        // notification stays a world line. Each opening bracket in the name and the text becomes
        // "[[]", so a player cannot colour the ticker.
        receiver.ChatMsgNotification(new ChatMsgNotificationParameter { accidx = 5, sender = "[ff0000]Red", chatmsg = "a [b]b", channelidx = 100000 });
        var line = NetworkCS.ReceiveChatMessage.Dequeue();
        Assert.False(line.bGuild);
        Assert.True(NetworkCS.bRecentGuild);
        Assert.Equal("[FF111A][[]ff0000]Red[-] : a [[]b]b", NetworkCS.ReceiveRecentMessage);

        // With the same channel number a hero announcement is queued as a guild line. The hero
        // number goes to the ticker's field and no message is kept, which is the summon case of
        // AnnouncementText.
        receiver.PickHeroNotification(new PickHeroNotificationParameter { accidx = 5, who = "Red", heroidx = 1001, channelidx = 100000 });
        var hero = NetworkCS.ReceiveChatMessage.Dequeue();
        Assert.True(hero.bGuild);
        Assert.Equal((1001, 0), (NetworkCS.ReceiveRecentHero, NetworkCS.ReceiveRecentEquip));
        Assert.Null(NetworkCS.ReceiveRecentMsg);
    }

    /// <summary>
    /// The grade is 1 in both cases, so the tier alone chooses the kind.
    /// </summary>
    [Theory]
    [InlineData(5, ChatMessage.ChatType.ChatMakeEquipLegend)]
    [InlineData(4, ChatMessage.ChatType.ChatMakeEquip)]
    public void A_crafted_item_of_tier_five_is_the_legend_kind(int tier, ChatMessage.ChatType kind)
    {
        TableManagerCS.instance.EquipItemTable!.ItemAbilities = [new EquipItemAbility { uidx = 900, grade = 1, tier = tier }];
        new ChatServerReceiver().GetEquipByCraftingNotification(new GetEquipByCraftingNotificationParameter { who = "Red", equipidx = 900 });
        Assert.Equal(kind, NetworkCS.ReceiveChatMessage.Dequeue().Type);
        new ChatServerReceiver().GetEquipByCraftingNotification(new GetEquipByCraftingNotificationParameter { who = "Red", equipidx = 901 }); // unknown: dropped
        Assert.Empty(NetworkCS.ReceiveChatMessage);
    }
    [Fact]
    public void The_notice_list_keeps_one_guild_notice_first_then_the_public_ones_then_the_servers()
    {
        var receiver = new ChatServerReceiver();
        string Notices() => string.Join(" ", NetworkCS.ReceiveNoticeMessage.Select(m => m.Text));
        // Starts in the wrong order on purpose: the first notification has to sort the list as
        // well as drop P1.
        NetworkCS.ReceiveNoticeMessage.AddRange([
            new ChatMessage { Type = ChatMessage.ChatType.ChatNormalNotice, Text = "P1" },
            new ChatMessage { Type = ChatMessage.ChatType.ChatNotice, Text = "S1" },
            new ChatMessage { Type = ChatMessage.ChatType.ChatNoticeGuild, Text = "G1" },
        ]);
        NetworkCS.bNewNoticeMessage = false;

        // A notification without a list removes the public notices. Nothing new arrived, so the
        // flag that starts the banner stays down.
        receiver.PublicMsgNotification(new PublicMsgNotificationParameter());
        Assert.Equal(("G1 S1", false), (Notices(), NetworkCS.bNewNoticeMessage));
        receiver.PublicMsgNotification(new PublicMsgNotificationParameter { noticelist = [new NoticeInfo { manidx = 8, chatmsg = "P2" }] });
        Assert.Equal(("G1 P2 S1", true), (Notices(), NetworkCS.bNewNoticeMessage));
        Assert.Equal(8, NetworkCS.ReceiveNoticeMessage[1].NotiManIdx);
        Assert.Empty(NetworkCS.NoticeModuleList);

        receiver.GuildPublicMSGNotification(new GuildPublicMSGNotificationParameter { manidx = 9, msg = "G2", channelidx = 100007 });
        Assert.Equal("G2 P2 S1", Notices());
        Assert.True(NetworkCS.ReceiveNoticeMessage[0].bGuild);

        // Lowered by hand, because the P2 step raised it and no window is here to take it down.
        NetworkCS.bNewNoticeMessage = false;
        receiver.ImportantMsgNotification(new NoticeMsgNotificationParameter());
        Assert.Equal(("G2 P2", false), (Notices(), NetworkCS.bNewNoticeMessage));
        receiver.ImportantMsgNotification(new NoticeMsgNotificationParameter { chatmsg = ["S2", "S3"] });
        Assert.Equal(("G2 P2 S2 S3", true), (Notices(), NetworkCS.bNewNoticeMessage));
    }
    [Theory]
    [InlineData("Ash", null, "Ash got {0}!")]                                    // a summon: no kept line
    [InlineData("Me", null, "")]                                                 // the player's own result shows nothing
    [InlineData("Ash", ChatMessage.ChatType.ChatEvolutionHero, "Congratulations! Ash got {0} by evolution!")]
    [InlineData("[b]Ash", ChatMessage.ChatType.ChatCompositionHero, "Congratulations! [[]b]Ash got {0} by composition!")]
    [InlineData("Ash", ChatMessage.ChatType.ChatSummonHero, "")]                 // a kept line of a kind without a suffix
    public void The_ticker_tells_of_another_players_hero_by_the_kind_of_the_announcement(string who, ChatMessage.ChatType? kept, string expected)
    {
        ApplicationData.ClientLanguage = "US";
        try
        {
            // The expected text gets its hero name from the same tables, so the case data holds
            // only the sentence around it.
            ShippedSheets.Load("chat", "Hero_name");
            TableManagerCS.instance.HeroTable!.bases = Dispatch.DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
            // the player's own name is the lobby record's when there is one: no account left by another test
            GameData.EnterLobby = null;
            NetworkCS.UserNickName = "Me";
            NetworkCS.InitChatViewReceiveData();
            // For a hero announcement this field holds the player's name, not a whole line; the
            // sentence is built from it and the hero number.
            NetworkCS.ReceiveRecentMessage = who;
            NetworkCS.ReceiveRecentHero = 1001;
            if (kept is { } type) NetworkCS.ReceiveRecentMsg = new ChatMessage { Type = type, HeroIdx = 1001 };
            var hero = TableManagerCS.instance.HeroTable.FindHeroBase(1001)!.GetTotalName();
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, hero), ChatView.AnnouncementText());
        }
        finally
        {
            ApplicationData.ClientLanguage = "";
        }
    }
}
