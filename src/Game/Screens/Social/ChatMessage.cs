namespace Game.Screens.Social;

/// <summary>One chat line: made by the chat receiver (or locally), shown by the chat window and the ticker.</summary>
public class ChatMessage
{
    public enum ChatType
    {
        ChatNormal = 0, ChatKoreaNotice = 1, ChatNormalNotice = 2, ChatNotice = 3, ChatNoticeGuild = 4, ChatSystem = 5,
        ChatSystemChannelMove = 6, ChatSummonHero = 7, ChatAdventureRewardHero = 8, ChatEvolutionHero = 9, ChatMakeEquip = 10,
        ChatEnchantEquip = 11, ChatSummonEquip = 12, ChatAdventureRewardEquip = 13, ChatLuckyDice = 14, ChatHeroImprintMax = 15,
        ChatHeroAwakenMax = 16, ChatMakeEquipLegend = 17, ChatAdventureRewardEquipLegend = 18, ChatSummonEquipLegend = 19,
        ChatCompositionHero = 20,
    }

    public ChatType Type;
    public string? Name;
    public string? Text;

    /// <summary>Hero index of hero lines, equipment ability of equipment lines, coupon of the lucky-dice line.</summary>
    public int HeroIdx;

    public int Imprintstep;
    public int ArousalStep;
    public int PetIdx;
    public long accidx;
    public int ArenaIdx;
    public int ArenaExIdx;
    public int GuildRaidRank;
    public int GuildRaidDifficulty;
    public string? contrycode;
    public bool bGuild;
    public int PassiveSkill1;
    public int PassiveSkillLv1;
    public int PassiveSkill2;
    public int PassiveSkillLv2;
    public int channelidx;
    public long NotiManIdx;

    /// <summary>Copies every field of the other line except its notice number.</summary>
    public void SetChatMessage(ChatMessage msg)
    {
        Type = msg.Type;
        Name = msg.Name;
        Text = msg.Text;
        HeroIdx = msg.HeroIdx;
        Imprintstep = msg.Imprintstep;
        ArousalStep = msg.ArousalStep;
        PetIdx = msg.PetIdx;
        accidx = msg.accidx;
        ArenaIdx = msg.ArenaIdx;
        ArenaExIdx = msg.ArenaExIdx;
        GuildRaidRank = msg.GuildRaidRank;
        GuildRaidDifficulty = msg.GuildRaidDifficulty;
        contrycode = msg.contrycode;
        bGuild = msg.bGuild;
        PassiveSkill1 = msg.PassiveSkill1;
        PassiveSkillLv1 = msg.PassiveSkillLv1;
        PassiveSkill2 = msg.PassiveSkill2;
        PassiveSkillLv2 = msg.PassiveSkillLv2;
        channelidx = msg.channelidx;
    }

    /// <summary>A chat channel above this number is a guild channel.</summary>
    public const int GuildChannelBase = 99999;

    public static bool IsGuildChannel(int channelidx) => channelidx > GuildChannelBase;
}
