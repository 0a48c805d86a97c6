namespace Game.Net.Messages.Chattings;

// The records of the chat protocol: the JSON bodies of chat frames, fields in wire order under their wire names.
// Request N is answered N + 1; the notification the server spreads because of it is N + 2.

/// <summary>One public notice: its management number and text.</summary>
public sealed class NoticeInfo
{
    public long manidx;
    public string chatmsg = "";
}

/// <summary>One stored chat line of the history the login answer carries.</summary>
public sealed class ChatLogInfo
{
    public long accidx;
    public string nickname = "";
    public string chatmsg = "";
}

/// <summary>50001: the chat login.</summary>
public sealed class LoginChattingsRequestParameter
{
    public int channelNo;
    public long pid;
    public string? nickname;
    public int guildNo;
    public string? langCode;
    public int prevArenaGrade;
    public int prevArenaGrade_ex;
    public string countrycode = "";
    public int prevGuildRaid_difficulty;
    public int prevGuildRaid_rank;
}

/// <summary>50002.</summary>
public sealed class LoginChattingsResultParameter
{
    public int channelidx;
    public string? channelname;
    public int guildchannel_idx;
    public List<string> noticeMessage = new();
    public List<NoticeInfo> publicMessage = new();
    public List<ChatLogInfo> chatlogMessage = new();
    public List<ChatLogInfo> guildchatlogMessage = new();
}

/// <summary>50003: a world chat line; the flag tells the server the line looks like spam.</summary>
public sealed class SendChatMsgRequestParameter
{
    public string? chatmsg;
    public bool bSpam;
}

/// <summary>50004.</summary>
public sealed class SendChatMsgResultParameter
{
    public int blocktype;
    public DateTime expiredate;
}

/// <summary>50041: a guild chat line.</summary>
public sealed class SendGuildChatMsgRequestParameter
{
    public string chatmsg = "";
}

/// <summary>50005 and (as <see cref="GuildChatMsgNotificationParameter"/>) 50043: a chat line spread to its channel.</summary>
public class ChatMsgNotificationParameter
{
    public long accidx;
    public string sender = "";
    public string chatmsg = "";
    public int prevArenaGrade;
    public int prevArenaGrade_ex;
    public int channelidx;
    public string countrycode = "";
    public int prevGuildRaid_difficulty;
    public int prevGuildRaid_rank;
}

/// <summary>50043.</summary>
public sealed class GuildChatMsgNotificationParameter : ChatMsgNotificationParameter
{
}

/// <summary>50015.</summary>
public sealed class ChangeChatChannelRequestParameter
{
    public int channelidx;
}

/// <summary>50016.</summary>
public sealed class ChangeChatChannelResultParameter
{
    public int channelidx;
    public string? channelname;
}

/// <summary>50044.</summary>
public sealed class EnterGuildChatChannelRequestParameter
{
    public int guildidx;
}

/// <summary>50045 and 50047.</summary>
public class EnterGuildChatChannelResultParameter
{
    public int guildchannel_idx;
}

/// <summary>50047.</summary>
public sealed class LeaveGuildChatChannelResultParameter : EnterGuildChatChannelResultParameter
{
}

/// <summary>50046 (no fields).</summary>
public sealed class LeaveGuildChatChannelRequestParameter
{
}

/// <summary>50085.</summary>
public sealed class ChangeChatWorldRequestParameter
{
    public int channeltype;
}

/// <summary>50086.</summary>
public sealed class ChangeChatWorldResultParameter
{
    public int channeltype;
    public int channelidx;
    public string? channelname;
    public List<string> noticeMessage = new();
}

/// <summary>50091 (no fields).</summary>
public sealed class KeepAliveChattingRequestParameter
{
}

/// <summary>50092 (no fields).</summary>
public sealed class KeepAliveChattingResultParameter
{
}

/// <summary>50008: the public notices.</summary>
public sealed class PublicMsgNotificationParameter
{
    public List<NoticeInfo> noticelist = new();
}

/// <summary>50087: the server notices.</summary>
public sealed class NoticeMsgNotificationParameter
{
    public List<string> chatmsg = new();
}

/// <summary>50054: the guild's notice.</summary>
public sealed class GuildPublicMSGNotificationParameter
{
    public long manidx;
    public int channelidx;
    public string msg = "";
    public int prevGuildRaid_difficulty;
    public int prevGuildRaid_rank;
}

// ---- announcements: requests ----

/// <summary>A request that names one hero (50009, 50012, 50017, 50064).</summary>
public sealed class HeroAnnouncementRequest
{
    public int heroidx;
}

/// <summary>A request that names one equipment row (50020, 50029, 50035, 50088).</summary>
public sealed class EquipAnnouncementRequest
{
    public int equipidx;
}

/// <summary>50058.</summary>
public sealed class BroadCastGetHeroByMaxImprintRequestParameter
{
    public int heroidx;
    public int imprintstep;
}

/// <summary>50061.</summary>
public sealed class BroadCastGetHeroByMaxArousalRequestParameter
{
    public int heroidx;
    public int arousalStep;
}

/// <summary>50067.</summary>
public sealed class Chat_BroadCastGetCouponByLuckyDiceRequestParameter
{
    public int couponId;
}

// ---- announcements: notifications ----

/// <summary>An announcement of a hero (50011, 50014, 50019, 50066).</summary>
public sealed class HeroAnnouncementNotification
{
    public long accidx;
    public string who = "";
    public int heroidx;
    public int prevArenaGrade;
    public int prevArenaGrade_ex;
    public int channelidx;
    public string countrycode = "";
    public int prevGuildRaid_difficulty;
    public int prevGuildRaid_rank;
}

/// <summary>An announcement of an equipment row (50022, 50031, 50037, 50090).</summary>
public sealed class EquipAnnouncementNotification
{
    public long accidx;
    public string who = "";
    public int equipidx;
    public int prevArenaGrade;
    public int prevArenaGrade_ex;
    public int channelidx;
    public string countrycode = "";
    public int prevGuildRaid_difficulty;
    public int prevGuildRaid_rank;
}

/// <summary>50060.</summary>
public sealed class GetHeroByMaxImprintNotificationParameter
{
    public long accidx;
    public string who = "";
    public int heroidx;
    public int imprintstep;
    public int prevArenaGrade;
    public int prevArenaGrade_ex;
    public int channelidx;
    public string countrycode = "";
    public int prevGuildRaid_difficulty;
    public int prevGuildRaid_rank;
}

/// <summary>50063.</summary>
public sealed class GetHeroByMaxArousalNotificationParameter
{
    public long accidx;
    public string who = "";
    public int heroidx;
    public int arousalStep;
    public int prevArenaGrade;
    public int prevArenaGrade_ex;
    public int channelidx;
    public string countrycode = "";
    public int prevGuildRaid_difficulty;
    public int prevGuildRaid_rank;
}

/// <summary>50069.</summary>
public sealed class Chat_BroadCastGetCouponByLuckyDiceNotificationParameter
{
    public long accidx;
    public string who = "";
    public int couponId;
    public int prevArenaGrade;
    public int prevArenaGrade_ex;
    public int channelidx;
    public string countrycode = "";
    public int prevGuildRaid_difficulty;
    public int prevGuildRaid_rank;
}

/// <summary>The guild-raid events 50049 (start), 50050 (clear, with the door), 50051 (fail), 50052 and 50053 (boss start and end; no floor).</summary>
public sealed class GuildRaidNotification
{
    public long accidx;
    public string sender = "";
    public int prevArenaGrade;
    public int prevArenaGrade_ex;
    public int channelidx;
    public int floor;
    public int doorno;
    public string countrycode = "";
    public int prevGuildRaid_difficulty;
    public int prevGuildRaid_rank;
}
