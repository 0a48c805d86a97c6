using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Core;

public enum BossRaidRoomState { WAIT = 0, START = 1, GAME_READY = 2, GAME_START = 3, GAME_END = 4 }

/// <summary>The boss-raid party room the player is in: its server description, members, switches and boss type.</summary>
public partial class BossRaidRoom
{
    public int nBossType;
    public BossRaidRoomDesc RoomDesc = new();
    public BossRaidRoomState BossRaidRoomState;
    public bool bCinema;
    public bool bAIbtn;
    public List<BossRaidUser> UserDataList = new();
}

/// <summary>One member of a boss-raid room, keyed by account.</summary>
public class BossRaidUser
{
    public PlayerState playerState;
    public long accidx;
    public int heroIdx;
    public int costidx;
    public int roomslot;
    public BossRaidRoleType roleType;
    public int roleLevel;
    public int roleExp;
    public bool bMaster;
    public bool bReady;
    public string nickname = "";
    public int level;
    public int atkPW;
    public int defPW;
    public int maxHP;
    public bool bAIUnit;
    public List<BossRaidSkillTable.ListInfo> raidActiveSkillList = new();
    public List<BossRaidSkillTable.ListInfo> raidPassiveSkillList = new();
}

/// <summary>The player's own entry shown to the other members, sent as JSON when entering a room.</summary>
public class PlayerRaidCampSettingData
{
    public string nickname = "--";
    public string countryCode = "KR";
    public int show_AtkPW;
    public int show_DefPW;
    public int show_MaxHP;
}

/// <summary>The ability record of the raid heroes (held for the raid screens; nothing fills it yet).</summary>
public class BossRaidHeroAbilityValue
{
    public List<HeroCompanion?> herolist = new() { null, null, null, null, null };
    public HeroCompanion monthHero = new();
    public List<int> guildbuffList = new();
    public List<int> runesList = new();
    public List<int> costumeList = new();
    public BossRaidBaseTable.SupportersInfo supporters = new();
    public int curPlayerSupporterSlot;
}
