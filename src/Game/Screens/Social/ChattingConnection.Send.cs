using Engine.Runtime;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Chattings;
using Game.Net.Messages.Records;

namespace Game.Screens.Social;

// The chat link's senders (chat lines, guild channel, channel and world moves) and the announcements of notable results
// (each behind its own gate). All need the link logged in; every refusal logs a line and returns false.
public sealed partial class ChattingConnection
{
    private bool Traced(string what)
    {
        Trace(what);
        return true;
    }

    private bool Send(PacketType type, object record)
    {
        var state = ChatState;
        if (state != State.Logined)
        {
            Debug.Log("[Chattings] " + type + " not sent as ChatState : " + state);
            return false;
        }
        if (MakeSendPacket((int)type, record)) return true;
        Debug.Log("[Chattings] try send " + type + " fail");
        return false;
    }

    /// <summary>A world chat line, flagged for the server when it looks like spam (<see cref="IsSpam"/>).</summary>
    public bool SendChatMsg(string? chatmsg)
    {
        Trace("SendChatMsg " + chatmsg);
        var state = ChatState;
        if (state != State.Logined)
        {
            Debug.Log("[Chattings] SendChatMsg not sent as ChatState : " + state);
            return false;
        }
        if (string.IsNullOrEmpty(chatmsg))
        {
            Debug.Log("[Chattings] SendChatMsg refused: no text");
            return false;
        }
        var spam = IsSpam(chatmsg, Time.TimeSinceStart);
        return Send(PacketType.SendChatMsgRequestParameter, new SendChatMsgRequestParameter { chatmsg = chatmsg, bSpam = spam });
    }

    /// <summary>The spam rule on this link's memory of the lines it sent (<see cref="IsSpamLine"/>).</summary>
    public bool IsSpam(string chatmsg, float now) => IsSpamLine(chatmsg, now, SpamTextList, ref IsSpamTimerStart, ref SpamStartTime);

    /// <summary>
    /// The spam rule: a line of <see cref="GameConstraints.SpamTextLength"/> UTF-16 units or more is flagged when a run
    /// of long lines has lasted <see cref="GameConstraints.SpamTextTime"/> seconds, or when it equals one of the last
    /// <see cref="GameConstraints.SpamTextListCount"/> long lines remembered; a short line ends the run. The chat server
    /// applies the same rule to what it receives, on a memory of its own for each account.
    /// </summary>
    public static bool IsSpamLine(string chatmsg, float now, List<string> remembered, ref bool runStarted, ref float runStart)
    {
        if (chatmsg.Length < GameConstraints.SpamTextLength)
        {
            runStarted = false;
            return false;
        }
        var spam = false;
        if (runStarted)
        {
            if (now - runStart >= GameConstraints.SpamTextTime) spam = true;
        }
        else
        {
            runStarted = true;
            runStart = now;
        }
        if (spam) return true;
        if (remembered.Exists(t => string.Equals(t, chatmsg, StringComparison.Ordinal))) return true;
        remembered.Add(chatmsg);
        while (remembered.Count > GameConstraints.SpamTextListCount) remembered.RemoveAt(0);
        return false;
    }

    public bool SendGuildChatMsg(string? chatmsg) =>
        Traced("SendGuildChatMsg " + chatmsg) &&
        Send(PacketType.SendGuildChatMsgRequestParameter, new SendGuildChatMsgRequestParameter { chatmsg = chatmsg ?? "" });

    public bool ChangeChatChannel(int channelidx)
    {
        Trace("ChangeChatChannel " + channelidx);
        if (channelidx < 1)
        {
            Debug.Log("[Chattings] ChangeChatChannel refused: channel " + channelidx);
            return false;
        }
        return Send(PacketType.ChangeChatChannelRequestParameter, new ChangeChatChannelRequestParameter { channelidx = channelidx });
    }

    public bool ChangeChatWorld(int worldidx) =>
        Traced("ChangeChatWorld " + worldidx) &&
        Send(PacketType.ChangeChatWorldRequestParameter, new ChangeChatWorldRequestParameter { channeltype = worldidx });

    /// <summary>
    /// Enters the guild's chat channel. The guild is kept in the login record first, so a link that is not logged in
    /// (connecting again after a guild change) carries it in its next login, and one whose login went out with another
    /// guild asks again once that login is answered.
    /// </summary>
    public bool EnterGuildChatChannel(int guildidx)
    {
        Trace("EnterGuildChatChannel " + guildidx);
        loginParam.guildNo = guildidx;
        return Send(PacketType.EnterGuildChatChannelRequestParameter, new EnterGuildChatChannelRequestParameter { guildidx = guildidx });
    }

    /// <summary>Leaves the guild's chat channel; the next login names no guild.</summary>
    public bool LeaveGuildChatChannel()
    {
        Trace("LeaveGuildChatChannel");
        loginParam.guildNo = 0;
        return Send(PacketType.LeaveGuildChatChannelRequestParameter, new LeaveGuildChatChannelRequestParameter());
    }

    /// <summary>
    /// Brings the link's guild channel to the player's guild (0: none) when they differ: the guild was joined, founded or
    /// left while the link stayed logged in without hearing of it.
    /// </summary>
    public void FollowGuild(int guildidx)
    {
        if (loginParam.guildNo == guildidx) return;
        if (guildidx > 0) EnterGuildChatChannel(guildidx);
        else LeaveGuildChatChannel();
    }

    // ---- announcements ----

    private static HeroTable? Heroes => TableManagerCS.instance.HeroTable;

    private static EquipItemTable? Equipment => TableManagerCS.instance.EquipItemTable;

    private static int HeroGrade(int heroidx) => Heroes?.FindHeroBase(heroidx)?.grade ?? 0;

    private bool Announce(PacketType type, int index, object record)
    {
        if (ChatState != State.Logined)
        {
            Debug.Log("[Chattings] " + type + " not sent as ChatState : " + ChatState);
            return false;
        }
        if (index == 0)
        {
            Debug.Log("[Chattings] " + type + " refused: index 0");
            return false;
        }
        return Send(type, record);
    }

    /// <summary>A summoned hero of grade 5 or more.</summary>
    public bool BroadCastPickHero(int heroidx) =>
        Traced("BroadCastPickHero " + heroidx) &&
        HeroGrade(heroidx) >= 5 && Announce(PacketType.BroadCastPickHeroRequestParameter, heroidx, new BroadCastPickHeroRequestParameter { heroidx = heroidx });

    /// <summary>An adventure-reward hero of grade 5 or more.</summary>
    public bool BroadCastGetHeroByAdtReward(int heroidx) =>
        Traced("BroadCastGetHeroByAdtReward " + heroidx) &&
        HeroGrade(heroidx) >= 5 && Announce(PacketType.BroadCastGetHeroByAdtRewardRequestParameter, heroidx, new BroadCastGetHeroByAdtRewardRequestParameter { heroidx = heroidx });

    /// <summary>A composed hero of grade 5 or more.</summary>
    public bool BroadCastGetCompositionHero(int heroidx) =>
        Traced("BroadCastGetCompositionHero " + heroidx) &&
        HeroGrade(heroidx) >= 5 && Announce(PacketType.BroadCastCompositionHeroRequestParameter, -1, new BroadCastCompositionHeroRequestParameter { heroidx = heroidx });

    /// <summary>An evolved hero of grade 6 or more.</summary>
    public bool BroadCastGetEvolutionHero(int heroidx) =>
        Traced("BroadCastGetEvolutionHero " + heroidx) &&
        HeroGrade(heroidx) >= 6 && Announce(PacketType.BroadCastEvolutionHeroRequestParameter, -1, new BroadCastEvolutionHeroRequestParameter { heroidx = heroidx });

    public bool BroadCastGetHeroByMaxImprint(int heroidx, int imprintstep) =>
        Traced("BroadCastGetHeroByMaxImprint " + heroidx) &&
        Announce(PacketType.BroadCastGetHeroByMaxImprintRequestParameter, heroidx, new BroadCastGetHeroByMaxImprintRequestParameter { heroidx = heroidx, imprintstep = imprintstep });

    public bool BroadCastGetHeroByMaxArousal(int heroidx, int Arousalstep) =>
        Traced("BroadCastGetHeroByMaxArousal " + heroidx) &&
        Announce(PacketType.BroadCastGetHeroByMaxArousalRequestParameter, heroidx, new BroadCastGetHeroByMaxArousalRequestParameter { heroidx = heroidx, arousalStep = Arousalstep });

    /// <summary>Summoned equipment of grade 5 or more, or of tier 5 or more.</summary>
    public bool BroadCastPickEquip(int equipidx) =>
        Traced("BroadCastPickEquip " + equipidx) &&
        Equipment?.FindAbility(equipidx) is { } a && (a.grade >= 5 || a.tier >= 5)
        && Announce(PacketType.BroadCastPickEquipRequestParameter, equipidx, new BroadCastPickEquipRequestParameter { equipidx = equipidx });

    /// <summary>Adventure-reward equipment of grade 6 or more, or of tier 5 or more with grade 3 or more.</summary>
    public bool BroadCastGetEquipByAdtReward(int equipidx) =>
        Traced("BroadCastGetEquipByAdtReward " + equipidx) &&
        Equipment?.FindAbility(equipidx) is { } a && (a.grade >= 6 || (a.tier >= 5 && a.grade >= 3))
        && Announce(PacketType.BroadCastGetEquipByAdtRewardRequestParameter, equipidx, new BroadCastGetEquipByAdtRewardRequestParameter { equipidx = equipidx });

    /// <summary>Crafted equipment of grade 6 or more, or of tier 5 or more.</summary>
    public bool BroadCastGetEquipByCrafting(EquipItemAbility? abilityData) =>
        Traced("BroadCastGetEquipByCrafting " + abilityData?.uidx) &&
        abilityData is not null && (abilityData.grade >= 6 || abilityData.tier >= 5)
        && Announce(PacketType.BroadCastGetEquipByCraftingRequestParameter, abilityData.uidx, new BroadCastGetEquipByCraftingRequestParameter { equipidx = abilityData.uidx });

    /// <summary>Equipment of grade 5 or more enchanted to its maximum level.</summary>
    public bool BroadCastEnchantingEquipment(EquipItemAbility? abilityData, EquipItemContext? contextData) =>
        Traced("BroadCastEnchantingEquipment " + abilityData?.uidx) &&
        abilityData is not null && contextData is not null && Equipment is { } table
        && contextData.entStep >= table.GetEnchantMaxLv(abilityData.enchantidx) && abilityData.grade >= 5
        && Announce(PacketType.BroadCastGetEnchantingEquipRequestParameter, -1, new BroadCastGetEnchantingEquipRequestParameter { equipidx = abilityData.uidx });

    public bool BroadCastGetCouponByLuckyDice(int couponId) =>
        Traced("BroadCastGetCouponByLuckyDice " + couponId) &&
        Announce(PacketType.Chat_BroadCastGetCouponByLuckyDiceRequestParameter, couponId, new Chat_BroadCastGetCouponByLuckyDiceRequestParameter { couponId = couponId });
}
