/*
 * Handles each decoded chat event by queueing a line, updating the notice list, or both, and by
 * refreshing the "recent" fields with the latest event. Player lines, guild raid events and
 * announcements each funnel through one shared builder, so the public handlers mostly choose a
 * kind and pass members on. Notices live in one list ordered guild, public, server, and the chat
 * window's banner walks that list, skipping entries already noted in NoticeModuleList. A login or
 * a channel move records the joined channel, and the next login compares against it. Where a
 * handler sets the recent text, it calls InitChatViewReceiveData first.
 */
using Engine.Text;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages.Chattings;

namespace Game.Screens.Social;

/// <summary>
/// The client's chat receiver: turns what the chat link decoded into chat lines and notices in the chat inbox (static
/// fields of <see cref="NetworkCS"/>) that the chat window and the ticker drain. It keeps no state of its own.
/// </summary>
public class ChatServerReceiver : IChattingConnectionReceiver
{
    private static string Chat(int key) => QMLocalization.Get("chat", key);

    /// <summary>
    /// Lines go through one first-in, first-out queue, so the order of calls in a handler is the
    /// order in which the lines are taken out.
    /// </summary>
    private static void Queue(ChatMessage line) => NetworkCS.ReceiveChatMessage.Enqueue(line);

    private static ChatMessage SystemLine(string text) => new() { Type = ChatMessage.ChatType.ChatSystem, Name = "", Text = text };

    /// <summary>
    /// Name does not hold a player here: it carries the formatted channel text (chat string 1 with
    /// the number), while Text is the fixed chat string 6.
    /// </summary>
    private static ChatMessage ChannelMove(int channelidx) => new()
    {
        Type = ChatMessage.ChatType.ChatSystemChannelMove, Text = Chat(6), Name = QMLocalization.Format("chat", 1, channelidx), channelidx = channelidx,
    };

    public void LoginChattingsResult(int ercode, LoginChattingsResultParameter? resultparam)
    {
        // A zero code without a result counts as a failure too. Returning here leaves the joined
        // channel, the history flag and the notices as they were.
        if (ercode != 0 || resultparam is null)
        {
            Queue(SystemLine(Chat(20)));
            return;
        }
        NetworkCS.bRecentGuild = false;
        // History is queued once and then held back by the flag, so a later login does not repeat
        // old lines while the flag stays set.
        if (!NetworkCS.bChatLogMessage)
        {
            Debug.LogWarning($"[Chattings] history: {resultparam.chatlogMessage.Count} world, {resultparam.guildchatlogMessage.Count} guild lines");
            // World history goes in whole before guild history; the two are not merged by time.
            QueueHistory(resultparam.chatlogMessage, false, resultparam.channelidx);
            QueueHistory(resultparam.guildchatlogMessage, true, resultparam.channelidx);
            NetworkCS.bChatLogMessage = true;
        }
        // the join line and the login notices once per channel: a login again to the channel the chat is in (a
        // reconnection after a changed raid standing or a dropped link) goes on without a second "joined" line
        var joined = NetworkCS.ChatJoinedChannel != resultparam.channelidx;
        // Stored only after the comparison above, which needs the old value. For example, a login
        // to 7 followed by a move to 12 stores 12, so logging in again to 12 gives joined = false
        // and 12 is not announced twice.
        NetworkCS.ChatJoinedChannel = resultparam.channelidx;
        if (joined)
        {
            Queue(ChannelMove(resultparam.channelidx));
            if (ApplicationData.ClientLanguage == "KR")
            {
                Queue(new ChatMessage { Type = ChatMessage.ChatType.ChatKoreaNotice, Text = Chat(81) });
                Queue(new ChatMessage { Type = ChatMessage.ChatType.ChatKoreaNotice, Text = Chat(82) });
            }
        }
        // Notices are rebuilt on every successful login, joined or not, and a guild notice held
        // from before goes as well.
        NetworkCS.ReceiveNoticeMessage.Clear();
        foreach (var notice in resultparam.publicMessage)
        {
            var line = PublicNotice(notice);
            NetworkCS.ReceiveNoticeMessage.Add(line);
            // Also noting the notice as shown keeps it off the banner, which skips an entry whose
            // Type and NotiManIdx match one in this list. Login notices therefore appear in the
            // notices area without running through the banner.
            NetworkCS.NoticeModuleList.Add(line);
        }
        foreach (var text in resultparam.noticeMessage) NetworkCS.ReceiveNoticeMessage.Add(ServerNotice(text));
        // A login back to the same channel stops here and leaves the recent text alone.
        if (!joined) return;
        NetworkCS.InitChatViewReceiveData();
        NetworkCS.ReceiveRecentMessage = Chat(6);
    }

    private static void QueueHistory(List<ChatLogInfo> history, bool guild, int channelidx)
    {
        // Walks from the end, so the records are queued in the reverse of the order received: a,
        // b, c goes in as c, b, a.
        for (var i = history.Count - 1; i >= 0; i--)
        {
            var h = history[i];
            Queue(new ChatMessage { Type = ChatMessage.ChatType.ChatNormal, Name = h.nickname ?? "", Text = h.chatmsg ?? "", accidx = h.accidx, bGuild = guild, channelidx = channelidx });
        }
    }

    /// <summary>
    /// NotiManIdx matters beyond display: together with Type it is the key by which the banner
    /// recognises a notice it has already shown.
    /// </summary>
    private static ChatMessage PublicNotice(NoticeInfo n) => new() { Type = ChatMessage.ChatType.ChatNormalNotice, Text = n.chatmsg ?? "", NotiManIdx = n.manidx };

    /// <summary>
    /// The ChatNotice kind marks server texts. The banner passes over this kind, and the handlers
    /// that replace server texts find the old ones by it.
    /// </summary>
    private static ChatMessage ServerNotice(string text) => new() { Type = ChatMessage.ChatType.ChatNotice, Text = text };

    // ---- chat lines ----

    public void ChatMsgNotification(ChatMsgNotificationParameter notification) => ChatLine(notification, false);

    public void GuildChatMsgNotification(GuildChatMsgNotificationParameter notification) => ChatLine(notification, true);

    private static void ChatLine(ChatMsgNotificationParameter n, bool guild)
    {
        // The queued line keeps the sender and text as received; only the ticker copy below is
        // escaped. bGuild follows the kind of notification, not the channel.
        Queue(new ChatMessage
        {
            Type = ChatMessage.ChatType.ChatNormal, Name = n.sender, Text = n.chatmsg, accidx = n.accidx, ArenaIdx = n.prevArenaGrade,
            ArenaExIdx = n.prevArenaGrade_ex, GuildRaidRank = n.prevGuildRaid_rank, GuildRaidDifficulty = n.prevGuildRaid_difficulty,
            contrycode = n.countrycode, channelidx = n.channelidx, bGuild = guild,
        });
        NetworkCS.InitChatViewReceiveData();
        // the ticker reads markup: the player texts inside are escaped
        NetworkCS.ReceiveRecentMessage = "[FF111A]" + Markup.Escape(n.sender) + "[-] : " + Markup.Escape(n.chatmsg);
        NetworkCS.ReceiveRecentAccidx = n.accidx;
        // Wider than the line's own flag: a message from the ordinary notification still counts as
        // guild here when its channel is a guild channel.
        NetworkCS.bRecentGuild = guild || ChatMessage.IsGuildChannel(n.channelidx);
    }

    // ---- guild raid events ----

    public void StartGuildRaidCombatNormalNotification(StartGuildRaidCombatNormalNotificationParameter n) =>
        GuildRaidLine(QMLocalization.Format("chat", 41, Markup.Escape(n.sender), n.floor), n.accidx, n.sender, n.prevArenaGrade, n.prevArenaGrade_ex,
            n.prevGuildRaid_rank, n.prevGuildRaid_difficulty, n.countrycode, n.channelidx);

    /// <summary>
    /// The sender is passed twice on purpose: escaped inside the formatted text, which the ticker
    /// reads as markup, and unescaped as the line's name.
    /// </summary>
    public void ClearGuildRaidCombatNormalNotification(ClearGuildRaidCombatNormalNotificationParameter n) =>
        GuildRaidLine(QMLocalization.Format("chat", 42, Markup.Escape(n.sender), n.floor), n.accidx, n.sender, n.prevArenaGrade, n.prevArenaGrade_ex,
            n.prevGuildRaid_rank, n.prevGuildRaid_difficulty, n.countrycode, n.channelidx);

    public void FailGuildRaidCombatNormalNotification(FailGuildRaidCombatNormalNotificationParameter n) =>
        GuildRaidLine(QMLocalization.Format("chat", 43, Markup.Escape(n.sender), n.floor), n.accidx, n.sender, n.prevArenaGrade, n.prevArenaGrade_ex,
            n.prevGuildRaid_rank, n.prevGuildRaid_difficulty, n.countrycode, n.channelidx);

    /// <summary>
    /// Boss events have no floor to format, so strings 44 and 45 take the sender alone.
    /// </summary>
    public void StartGuildRaidCombatBossNotification(StartGuildRaidCombatBossNotificationParameter n) =>
        GuildRaidLine(QMLocalization.Format("chat", 44, Markup.Escape(n.sender)), n.accidx, n.sender, n.prevArenaGrade, n.prevArenaGrade_ex,
            n.prevGuildRaid_rank, n.prevGuildRaid_difficulty, n.countrycode, n.channelidx);

    public void EndGuildRaidCombatBossNotification(EndGuildRaidCombatBossNotificationParameter n) =>
        GuildRaidLine(QMLocalization.Format("chat", 45, Markup.Escape(n.sender)), n.accidx, n.sender, n.prevArenaGrade, n.prevArenaGrade_ex,
            n.prevGuildRaid_rank, n.prevGuildRaid_difficulty, n.countrycode, n.channelidx);

    // the raid's events keep the wire order of their records (a floor's sits between the channel and the country), so
    // they share no record class: the line takes their members one by one
    private static void GuildRaidLine(string text, long accidx, string sender, int arena, int arenaEx, int raidRank, int raidDifficulty,
        string country, int channelidx)
    {
        // Raid events are guild lines whatever their channel number, so no channel test is made
        // here or for bRecentGuild.
        Queue(new ChatMessage
        {
            Type = ChatMessage.ChatType.ChatNormal, Name = sender, Text = text, bGuild = true, accidx = accidx, ArenaIdx = arena,
            ArenaExIdx = arenaEx, GuildRaidRank = raidRank, GuildRaidDifficulty = raidDifficulty, contrycode = country, channelidx = channelidx,
        });
        NetworkCS.InitChatViewReceiveData();
        // The callers have already escaped the name inside the text, so it is used as it stands.
        NetworkCS.ReceiveRecentMessage = text;
        NetworkCS.ReceiveRecentAccidx = accidx;
        NetworkCS.bRecentGuild = true;
    }

    // ---- channel and world moves ----

    public void ChangeChatChannelResult(int ercode, ChangeChatChannelResultParameter? resultparam) =>
        Moved(ercode, resultparam?.channelidx ?? 0, null);

    /// <summary>
    /// A missing result or notice list becomes an empty list, not null, because Moved treats the
    /// two differently: empty clears the server notices, null leaves them alone.
    /// </summary>
    public void ChangeChatWorldResult(int ercode, ChangeChatWorldResultParameter? resultparam) =>
        Moved(ercode, resultparam?.channelidx ?? 0, resultparam?.noticeMessage ?? new List<string>());

    private static void Moved(int ercode, int channelidx, List<string>? worldNotices)
    {
        // The code is tested before the channel is used, since a refusal may come without a result
        // and then channelidx is only the fallback 0.
        if (ercode != 0)
        {
            Queue(SystemLine(TableManagerCS.instance.GetErrorMsg(ercode)));
            Debug.Log("[Chattings] channel move refused: " + ercode);
            return;
        }
        // Recorded so that a later login to this channel is not announced as a new join. Unlike
        // login, a move queues its line without comparing channels.
        NetworkCS.ChatJoinedChannel = channelidx;
        Queue(ChannelMove(channelidx));
        if (worldNotices is not null)
        {
            // Only server texts belong to the world being left; guild and public notices stay. An
            // empty list removes the old texts without raising the new-notice flag.
            NetworkCS.ReceiveNoticeMessage.RemoveAll(m => m.Type == ChatMessage.ChatType.ChatNotice);
            foreach (var text in worldNotices) NetworkCS.ReceiveNoticeMessage.Add(ServerNotice(text));
            if (worldNotices.Count > 0) NetworkCS.bNewNoticeMessage = true;
        }
        NetworkCS.InitChatViewReceiveData();
        NetworkCS.ReceiveRecentMessage = Chat(6);
        NetworkCS.bRecentGuild = ChatMessage.IsGuildChannel(channelidx);
    }

    // ---- notices ----

    public void PublicMsgNotification(PublicMsgNotificationParameter notification)
    {
        // Only the public notices are exchanged, and the order guild, public, server is kept: with
        // G, P1, P2, S held, a notification of P3 gives G, P3, S.
        var old = NetworkCS.ReceiveNoticeMessage;
        var rebuilt = old.FindAll(m => m.Type == ChatMessage.ChatType.ChatNoticeGuild);
        rebuilt.AddRange(notification.noticelist.Select(PublicNotice));
        rebuilt.AddRange(old.FindAll(m => m.Type == ChatMessage.ChatType.ChatNotice));
        // This puts a new list object in the field instead of changing the old one, so readers
        // must fetch the list from NetworkCS each time, as the banner does, and not hold on to it.
        NetworkCS.ReceiveNoticeMessage = rebuilt;
        if (notification.noticelist.Count > 0) NetworkCS.bNewNoticeMessage = true;
    }

    public void ImportantMsgNotification(NoticeMsgNotificationParameter notification)
    {
        // The message carries the full set of server texts, so the old ones go first; the new ones
        // are appended, which keeps them last in the list.
        NetworkCS.ReceiveNoticeMessage.RemoveAll(m => m.Type == ChatMessage.ChatType.ChatNotice);
        foreach (var text in notification.chatmsg) NetworkCS.ReceiveNoticeMessage.Add(ServerNotice(text));
        if (notification.chatmsg.Count > 0) NetworkCS.bNewNoticeMessage = true;
    }

    public void GuildPublicMSGNotification(GuildPublicMSGNotificationParameter notification)
    {
        // The previous guild notice is replaced, not added to, and the new one goes in at index 0
        // to stay ahead of public and server notices.
        NetworkCS.ReceiveNoticeMessage.RemoveAll(m => m.Type == ChatMessage.ChatType.ChatNoticeGuild);
        NetworkCS.ReceiveNoticeMessage.Insert(0, new ChatMessage
        {
            Type = ChatMessage.ChatType.ChatNoticeGuild, bGuild = true, Text = notification.msg ?? "", channelidx = notification.channelidx, NotiManIdx = notification.manidx,
        });
        // Raised even when the text is null or empty, unlike the two handlers above, which raise
        // it only for a list with entries.
        NetworkCS.bNewNoticeMessage = true;
    }

    /// <summary>
    /// The outcome is only logged: an error code here produces no chat line and changes no chat
    /// state.
    /// </summary>
    public void EnterGuildChatChannelResult(int ercode, EnterGuildChatChannelResultParameter? resultparam) => Debug.Log("ercode : " + ercode);

    public void LeaveGuildChatChannelResult(int ercode, LeaveGuildChatChannelResultParameter? resultparam) => Debug.Log("ercode : " + ercode);

    // ---- announcements ----

    private enum Recent { Hero, Equip, Coupon }

    /// <summary>
    /// Shared end of all announcements. The index is a hero, equipment or coupon number depending
    /// on the caller; it is stored in HeroIdx in each case, so a reader must go by Type before
    /// looking it up.
    /// </summary>
    private static void Announcement(ChatMessage.ChatType type, long accidx, string who, int index, int arena, int arenaEx, int raidRank,
        int raidDifficulty, string country, int channelidx, Recent recent, bool keepLine, int imprint = 0, int arousal = 0)
    {
        var guild = ChatMessage.IsGuildChannel(channelidx);
        var line = new ChatMessage
        {
            Type = type, Name = who, HeroIdx = index, accidx = accidx, ArenaIdx = arena, ArenaExIdx = arenaEx, GuildRaidRank = raidRank,
            GuildRaidDifficulty = raidDifficulty, contrycode = country, channelidx = channelidx, bGuild = guild, Imprintstep = imprint, ArousalStep = arousal,
        };
        Queue(line);
        NetworkCS.InitChatViewReceiveData();
        // Only the player's name goes into the recent text; what was won is kept apart, in the one
        // index field that the switch below selects.
        NetworkCS.ReceiveRecentMessage = who;
        NetworkCS.ReceiveRecentAccidx = accidx;
        switch (recent)
        {
            case Recent.Hero: NetworkCS.ReceiveRecentHero = index; break;
            case Recent.Equip: NetworkCS.ReceiveRecentEquip = index; break;
            default: NetworkCS.ReceiveRecentCoupon = index; break;
        }
        // The same object that was queued is stored, not a copy, so a change made through one
        // reference shows in the other.
        if (keepLine) NetworkCS.ReceiveRecentMsg = line;
        NetworkCS.bRecentGuild = guild;
    }

    private static void Hero(ChatMessage.ChatType type, HeroAnnouncementNotification n, bool keepLine) =>
        Announcement(type, n.accidx, n.who, n.heroidx, n.prevArenaGrade, n.prevArenaGrade_ex, n.prevGuildRaid_rank, n.prevGuildRaid_difficulty,
            n.countrycode, n.channelidx, Recent.Hero, keepLine);

    /// <summary>An equipment announcement; the legend kind for tier 5 or more; dropped when the row is missing.</summary>
    private static void Equip(ChatMessage.ChatType type, ChatMessage.ChatType legend, EquipAnnouncementNotification n)
    {
        // The row is needed for its tier. A table that is not loaded gives null as well, so the
        // announcement is dropped in that case too.
        var ability = TableManagerCS.instance.EquipItemTable?.FindAbility(n.equipidx);
        if (ability is null)
        {
            Debug.LogWarning("[Chattings] an announcement of unknown equipment " + n.equipidx + " is dropped");
            return;
        }
        // Crafting at tier 4 gives ChatMakeEquip, at tier 5 ChatMakeEquipLegend. Equipment lines
        // are kept as the recent line whatever their tier.
        Announcement(ability.tier >= 5 ? legend : type, n.accidx, n.who, n.equipidx, n.prevArenaGrade, n.prevArenaGrade_ex, n.prevGuildRaid_rank,
            n.prevGuildRaid_difficulty, n.countrycode, n.channelidx, Recent.Equip, true);
    }

    public void PickHeroNotification(PickHeroNotificationParameter notification) => Hero(ChatMessage.ChatType.ChatSummonHero, notification, false);

    public void GetHeroByAdtRewardNotification(GetHeroByAdtRewardNotificationParameter notification) => Hero(ChatMessage.ChatType.ChatAdventureRewardHero, notification, false);

    public void EvolutionHeroNotification(EvolutionHeroNotificationParameter notification) => Hero(ChatMessage.ChatType.ChatEvolutionHero, notification, true);

    public void CompositionHeroNotification(CompositionHeroNotificationParameter notification) => Hero(ChatMessage.ChatType.ChatCompositionHero, notification, true);

    /// <summary>
    /// Calls Announcement directly because Hero has no way to pass the imprint step; the arousal
    /// step stays 0.
    /// </summary>
    public void GetHeroByMaxImprintNotification(GetHeroByMaxImprintNotificationParameter n) =>
        Announcement(ChatMessage.ChatType.ChatHeroImprintMax, n.accidx, n.who, n.heroidx, n.prevArenaGrade, n.prevArenaGrade_ex, n.prevGuildRaid_rank,
            n.prevGuildRaid_difficulty, n.countrycode, n.channelidx, Recent.Hero, true, imprint: n.imprintstep);

    public void GetHeroByMaxArousalNotification(GetHeroByMaxArousalNotificationParameter n) =>
        Announcement(ChatMessage.ChatType.ChatHeroAwakenMax, n.accidx, n.who, n.heroidx, n.prevArenaGrade, n.prevArenaGrade_ex, n.prevGuildRaid_rank,
            n.prevGuildRaid_difficulty, n.countrycode, n.channelidx, Recent.Hero, true, arousal: n.arousalStep);

    /// <summary>
    /// Both kinds are the same, so tier does not change the line, but going through Equip still
    /// drops equipment without a row.
    /// </summary>
    public void EnchantingEquipmentNotification(GetEnchantingEquipNotificationParameter notification) =>
        Equip(ChatMessage.ChatType.ChatEnchantEquip, ChatMessage.ChatType.ChatEnchantEquip, notification);

    public void GetEquipByCraftingNotification(GetEquipByCraftingNotificationParameter notification) =>
        Equip(ChatMessage.ChatType.ChatMakeEquip, ChatMessage.ChatType.ChatMakeEquipLegend, notification);

    public void PickEquipNotification(PickEquipNotificationParameter notification) =>
        Equip(ChatMessage.ChatType.ChatSummonEquip, ChatMessage.ChatType.ChatSummonEquipLegend, notification);

    public void GetEquipByAdtRewardNotification(GetEquipByAdtRewardNotificationParameter notification) =>
        Equip(ChatMessage.ChatType.ChatAdventureRewardEquip, ChatMessage.ChatType.ChatAdventureRewardEquipLegend, notification);

    /// <summary>
    /// The coupon id travels as the index without a table check, so an unknown id is still
    /// announced, unlike equipment.
    /// </summary>
    public void GetCouponByLuckydiceNotification(Chat_BroadCastGetCouponByLuckyDiceNotificationParameter n) =>
        Announcement(ChatMessage.ChatType.ChatLuckyDice, n.accidx, n.who, n.couponId, n.prevArenaGrade, n.prevArenaGrade_ex, n.prevGuildRaid_rank,
            n.prevGuildRaid_difficulty, n.countrycode, n.channelidx, Recent.Coupon, false);
}
