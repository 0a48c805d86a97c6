/*
 * Callbacks through which the chat link passes decoded messages to whatever implements the
 * interface. Control runs one way: every method returns void, so an implementer cannot refuse a
 * message or answer through the call. No method has a default body, so adding one here stops each
 * implementing class from compiling until it handles the new message.
 */
using Game.Net.Messages.Chattings;

namespace Game.Screens.Social;

/// <summary>
/// Where the chat link hands what it decoded: results take the error code and the record (null when the code is not
/// 0); notifications take the record. Called on the main thread inside the link's per-frame step.
/// </summary>
public interface IChattingConnectionReceiver
{
    /// <summary>
    /// Test ercode before reading resultparam, since a failed login arrives through this same
    /// method and not as an exception or a separate callback.
    /// </summary>
    void LoginChattingsResult(int ercode, LoginChattingsResultParameter? resultparam);
    void ChatMsgNotification(ChatMsgNotificationParameter notification);
    void PickHeroNotification(PickHeroNotificationParameter notification);
    void PublicMsgNotification(PublicMsgNotificationParameter notification);
    void ChangeChatChannelResult(int ercode, ChangeChatChannelResultParameter? resultparam);
    void GetHeroByAdtRewardNotification(GetHeroByAdtRewardNotificationParameter notification);
    void GetEquipByCraftingNotification(GetEquipByCraftingNotificationParameter notification);
    void EnterGuildChatChannelResult(int ercode, EnterGuildChatChannelResultParameter? resultparam);
    void LeaveGuildChatChannelResult(int ercode, LeaveGuildChatChannelResultParameter? resultparam);
    void GuildChatMsgNotification(GuildChatMsgNotificationParameter notification);
    void ChangeChatWorldResult(int ercode, ChangeChatWorldResultParameter? resultparam);
    /// <summary>
    /// The record type is the Notice one although the method says Important, so a search by either
    /// name alone misses the other.
    /// </summary>
    void ImportantMsgNotification(NoticeMsgNotificationParameter notification);
    void EvolutionHeroNotification(EvolutionHeroNotificationParameter notification);
    void CompositionHeroNotification(CompositionHeroNotificationParameter notification);
    void EnchantingEquipmentNotification(GetEnchantingEquipNotificationParameter notification);
    /// <summary>
    /// On the sending side, PopupLuckyDice.Arrive asks for a coupon broadcast only when the hit
    /// node has bShowChat set and its reward's v1 is not 0.
    /// </summary>
    void GetCouponByLuckydiceNotification(Chat_BroadCastGetCouponByLuckyDiceNotificationParameter notification);
    void StartGuildRaidCombatNormalNotification(StartGuildRaidCombatNormalNotificationParameter notification);
    void ClearGuildRaidCombatNormalNotification(ClearGuildRaidCombatNormalNotificationParameter notification);
    void FailGuildRaidCombatNormalNotification(FailGuildRaidCombatNormalNotificationParameter notification);
    void StartGuildRaidCombatBossNotification(StartGuildRaidCombatBossNotificationParameter notification);
    /// <summary>
    /// Normal combat reports clear and fail through separate methods, but boss combat has this
    /// single end, so the call alone does not tell the outcome.
    /// </summary>
    void EndGuildRaidCombatBossNotification(EndGuildRaidCombatBossNotificationParameter notification);
    void GuildPublicMSGNotification(GuildPublicMSGNotificationParameter notification);
    void PickEquipNotification(PickEquipNotificationParameter notification);
    void GetEquipByAdtRewardNotification(GetEquipByAdtRewardNotificationParameter notification);
    void GetHeroByMaxImprintNotification(GetHeroByMaxImprintNotificationParameter notification);
    void GetHeroByMaxArousalNotification(GetHeroByMaxArousalNotificationParameter notification);
}
