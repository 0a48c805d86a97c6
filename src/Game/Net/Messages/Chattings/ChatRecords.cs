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

/// <summary>
/// 50005 and (as <see cref="GuildChatMsgNotificationParameter"/>) 50043: a chat line spread to its channel. The client
/// reads one a line, so it reads itself straight from the frame's UTF-8 text (as the catalogue's records do); anything
/// its reader does not take, and all writing, is left to the serializer.
/// </summary>
public class ChatMsgNotificationParameter : ICatalogueJsonRecord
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

    bool ICatalogueJsonRecord.WriteJson(CatalogueJsonWriter w) => false;

    internal static ChatMsgNotificationParameter JsonRead(ref CatalogueJsonReader r, bool a) => Read<ChatMsgNotificationParameter>(ref r, a);

    /// <summary>The members in the serializer's order: each name's length, then the name quoted with its colon.</summary>
    private static ReadOnlySpan<byte> JsonNames =>
        "\u0006\"accidx\":\u0006\"sender\":\u0007\"chatmsg\":\u000e\"prevArenaGrade\":\u0011\"prevArenaGrade_ex\":\u000a\"channelidx\":\u000b\"countrycode\":\u0018\"prevGuildRaid_difficulty\":\u0012\"prevGuildRaid_rank\":"u8;

    private protected static T Read<T>(ref CatalogueJsonReader r, bool a) where T : ChatMsgNotificationParameter, new()
    {
        if (!CatalogueJsonCodec.StartObject(ref r)) return null!;
        var v = new T();
        for (int c = 0, i; (i = r.NextMember(JsonNames, ref c)) != -2;)
        {
            switch (i)
            {
                case 0: v.accidx = r.GetInt64(); break;
                case 1: v.sender = r.GetString()!; break;
                case 2: v.chatmsg = r.GetString()!; break;
                case 3: v.prevArenaGrade = r.GetInt32(); break;
                case 4: v.prevArenaGrade_ex = r.GetInt32(); break;
                case 5: v.channelidx = r.GetInt32(); break;
                case 6: v.countrycode = r.GetString()!; break;
                case 7: v.prevGuildRaid_difficulty = r.GetInt32(); break;
                case 8: v.prevGuildRaid_rank = r.GetInt32(); break;
                default: r.Skip(); break;
            }
        }
        if (a)
        {
            // an answer's member holding null keeps the record's own value
            v.sender ??= "";
            v.chatmsg ??= "";
            v.countrycode ??= "";
        }
        return v;
    }
}

/// <summary>50043.</summary>
public sealed class GuildChatMsgNotificationParameter : ChatMsgNotificationParameter
{
    internal static new GuildChatMsgNotificationParameter JsonRead(ref CatalogueJsonReader r, bool a) => Read<GuildChatMsgNotificationParameter>(ref r, a);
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

/// <summary>The shape of the requests that name one hero.</summary>
public abstract class HeroAnnouncementRequest
{
    public int heroidx;
}

/// <summary>50009: a summoned hero.</summary>
public sealed class BroadCastPickHeroRequestParameter : HeroAnnouncementRequest;

/// <summary>50012: a composed hero.</summary>
public sealed class BroadCastCompositionHeroRequestParameter : HeroAnnouncementRequest;

/// <summary>50017: a hero of an adventure reward.</summary>
public sealed class BroadCastGetHeroByAdtRewardRequestParameter : HeroAnnouncementRequest;

/// <summary>50064: an evolved hero.</summary>
public sealed class BroadCastEvolutionHeroRequestParameter : HeroAnnouncementRequest;

/// <summary>The shape of the requests that name one equipment row.</summary>
public abstract class EquipAnnouncementRequest
{
    public int equipidx;
}

/// <summary>50020: equipment of an adventure reward.</summary>
public sealed class BroadCastGetEquipByAdtRewardRequestParameter : EquipAnnouncementRequest;

/// <summary>50029: summoned equipment.</summary>
public sealed class BroadCastPickEquipRequestParameter : EquipAnnouncementRequest;

/// <summary>50035: crafted equipment.</summary>
public sealed class BroadCastGetEquipByCraftingRequestParameter : EquipAnnouncementRequest;

/// <summary>50088: equipment enchanted to its maximum.</summary>
public sealed class BroadCastGetEnchantingEquipRequestParameter : EquipAnnouncementRequest;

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

/// <summary>The shape of the announcements of a hero.</summary>
public abstract class HeroAnnouncementNotification : ICatalogueJsonRecord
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

    // read from the frame's UTF-8 text as the chat line is (ChatMsgNotificationParameter); written by the serializer
    bool ICatalogueJsonRecord.WriteJson(CatalogueJsonWriter w) => false;

    private static ReadOnlySpan<byte> JsonNames =>
        "\u0006\"accidx\":\u0003\"who\":\u0007\"heroidx\":\u000e\"prevArenaGrade\":\u0011\"prevArenaGrade_ex\":\u000a\"channelidx\":\u000b\"countrycode\":\u0018\"prevGuildRaid_difficulty\":\u0012\"prevGuildRaid_rank\":"u8;

    private protected static T Read<T>(ref CatalogueJsonReader r, bool a) where T : HeroAnnouncementNotification, new()
    {
        if (!CatalogueJsonCodec.StartObject(ref r)) return null!;
        var v = new T();
        for (int c = 0, i; (i = r.NextMember(JsonNames, ref c)) != -2;)
        {
            switch (i)
            {
                case 0: v.accidx = r.GetInt64(); break;
                case 1: v.who = r.GetString()!; break;
                case 2: v.heroidx = r.GetInt32(); break;
                case 3: v.prevArenaGrade = r.GetInt32(); break;
                case 4: v.prevArenaGrade_ex = r.GetInt32(); break;
                case 5: v.channelidx = r.GetInt32(); break;
                case 6: v.countrycode = r.GetString()!; break;
                case 7: v.prevGuildRaid_difficulty = r.GetInt32(); break;
                case 8: v.prevGuildRaid_rank = r.GetInt32(); break;
                default: r.Skip(); break;
            }
        }
        if (a)
        {
            v.who ??= "";
            v.countrycode ??= "";
        }
        return v;
    }
}

/// <summary>The shape of the announcements of an equipment row.</summary>
public abstract class EquipAnnouncementNotification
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

/// <summary>50011: a summoned hero.</summary>
public sealed class PickHeroNotificationParameter : HeroAnnouncementNotification
{
    internal static PickHeroNotificationParameter JsonRead(ref CatalogueJsonReader r, bool a) => Read<PickHeroNotificationParameter>(ref r, a);
}

/// <summary>50014: a composed hero.</summary>
public sealed class CompositionHeroNotificationParameter : HeroAnnouncementNotification
{
    internal static CompositionHeroNotificationParameter JsonRead(ref CatalogueJsonReader r, bool a) => Read<CompositionHeroNotificationParameter>(ref r, a);
}

/// <summary>50019: a hero of an adventure reward.</summary>
public sealed class GetHeroByAdtRewardNotificationParameter : HeroAnnouncementNotification
{
    internal static GetHeroByAdtRewardNotificationParameter JsonRead(ref CatalogueJsonReader r, bool a) => Read<GetHeroByAdtRewardNotificationParameter>(ref r, a);
}

/// <summary>50066: an evolved hero.</summary>
public sealed class EvolutionHeroNotificationParameter : HeroAnnouncementNotification
{
    internal static EvolutionHeroNotificationParameter JsonRead(ref CatalogueJsonReader r, bool a) => Read<EvolutionHeroNotificationParameter>(ref r, a);
}

/// <summary>50022: equipment of an adventure reward.</summary>
public sealed class GetEquipByAdtRewardNotificationParameter : EquipAnnouncementNotification;

/// <summary>50031: summoned equipment.</summary>
public sealed class PickEquipNotificationParameter : EquipAnnouncementNotification;

/// <summary>50037: crafted equipment.</summary>
public sealed class GetEquipByCraftingNotificationParameter : EquipAnnouncementNotification;

/// <summary>50090: equipment enchanted to its maximum.</summary>
public sealed class GetEnchantingEquipNotificationParameter : EquipAnnouncementNotification;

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

/// <summary>The shape of the guild-raid events; the boss's start (50052) and end (50053) carry no floor.</summary>
public abstract class GuildRaidNotification
{
    public long accidx;
    public string sender = "";
    public int prevArenaGrade;
    public int prevArenaGrade_ex;
    public int channelidx;
    public string countrycode = "";
    public int prevGuildRaid_difficulty;
    public int prevGuildRaid_rank;
}

/// <summary>The guild-raid events of a floor.</summary>
public abstract class GuildRaidFloorNotification : GuildRaidNotification
{
    public int floor;
}

/// <summary>50049: a floor's battle started.</summary>
public sealed class StartGuildRaidCombatNormalNotificationParameter : GuildRaidFloorNotification;

/// <summary>50050: a floor's door was cleared.</summary>
public sealed class ClearGuildRaidCombatNormalNotificationParameter : GuildRaidFloorNotification
{
    public int doorno;
}

/// <summary>50051: a floor's battle failed.</summary>
public sealed class FailGuildRaidCombatNormalNotificationParameter : GuildRaidFloorNotification;

/// <summary>50052: the boss battle started.</summary>
public sealed class StartGuildRaidCombatBossNotificationParameter : GuildRaidNotification;

/// <summary>50053: the boss battle ended.</summary>
public sealed class EndGuildRaidCombatBossNotificationParameter : GuildRaidNotification;
