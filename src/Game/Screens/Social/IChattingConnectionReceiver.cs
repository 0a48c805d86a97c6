using Game.Net.Messages.Chattings;

namespace Game.Screens.Social;

/// <summary>
/// Where the chat link hands what it decoded: results take the error code and the record (null when the code is not
/// 0); notifications take the record. Called on the main thread inside the link's per-frame step.
/// </summary>
public interface IChattingConnectionReceiver
{
    void LoginChattingsResult(int ercode, LoginChattingsResultParameter? resultparam);
    void ChatMsgNotification(ChatMsgNotificationParameter notification);
    void PickHeroNotification(HeroAnnouncementNotification notification);
    void PublicMsgNotification(PublicMsgNotificationParameter notification);
    void ChangeChatChannelResult(int ercode, ChangeChatChannelResultParameter? resultparam);
    void GetHeroByAdtRewardNotification(HeroAnnouncementNotification notification);
    void GetEquipByCraftingNotification(EquipAnnouncementNotification notification);
    void EnterGuildChatChannelResult(int ercode, EnterGuildChatChannelResultParameter? resultparam);
    void LeaveGuildChatChannelResult(int ercode, LeaveGuildChatChannelResultParameter? resultparam);
    void GuildChatMsgNotification(GuildChatMsgNotificationParameter notification);
    void ChangeChatWorldResult(int ercode, ChangeChatWorldResultParameter? resultparam);
    void ImportantMsgNotification(NoticeMsgNotificationParameter notification);
    void EvolutionHeroNotification(HeroAnnouncementNotification notification);
    void CompositionHeroNotification(HeroAnnouncementNotification notification);
    void EnchantingEquipmentNotification(EquipAnnouncementNotification notification);
    void GetCouponByLuckydiceNotification(Chat_BroadCastGetCouponByLuckyDiceNotificationParameter notification);
    void StartGuildRaidCombatNormalNotification(GuildRaidNotification notification);
    void ClearGuildRaidCombatNormalNotification(GuildRaidNotification notification);
    void FailGuildRaidCombatNormalNotification(GuildRaidNotification notification);
    void StartGuildRaidCombatBossNotification(GuildRaidNotification notification);
    void EndGuildRaidCombatBossNotification(GuildRaidNotification notification);
    void GuildPublicMSGNotification(GuildPublicMSGNotificationParameter notification);
    void PickEquipNotification(EquipAnnouncementNotification notification);
    void GetEquipByAdtRewardNotification(EquipAnnouncementNotification notification);
    void GetHeroByMaxImprintNotification(GetHeroByMaxImprintNotificationParameter notification);
    void GetHeroByMaxArousalNotification(GetHeroByMaxArousalNotificationParameter notification);
}
