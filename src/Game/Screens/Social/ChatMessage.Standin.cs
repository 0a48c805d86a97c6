/*
 * Sorts chat lines into numbered kinds, by which a shown line picks its wording and its row in the
 * chat table.
 */
namespace Game.Screens.Social;

// Small stand-in until the chat module brings the chat message record.
public partial class ChatMessage
{
    /// <summary>
    /// Numbers are explicit, so reordering names changes no value; a kind left unset is 0,
    /// ChatNormal.
    /// </summary>
    public enum ChatType
    {
        ChatNormal = 0, ChatKoreaNotice = 1, ChatNormalNotice = 2, ChatNotice = 3, ChatNoticeGuild = 4, ChatSystem = 5,
        ChatSystemChannelMove = 6, ChatSummonHero = 7, ChatAdventureRewardHero = 8, ChatEvolutionHero = 9, ChatMakeEquip = 10,
        ChatEnchantEquip = 11, ChatSummonEquip = 12, ChatAdventureRewardEquip = 13, ChatLuckyDice = 14, ChatHeroImprintMax = 15,
        ChatHeroAwakenMax = 16, ChatMakeEquipLegend = 17, ChatAdventureRewardEquipLegend = 18, ChatSummonEquipLegend = 19,
        ChatCompositionHero = 20,
    }
}
