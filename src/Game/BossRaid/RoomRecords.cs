using Game.Net.Messages.Records;

namespace Game.BossRaid;

public partial class AIPlayerInfo
{
    public AIPlayerInfo(int memberNo, int ai_teamidx)
    {
        this.memberNo = memberNo;
        this.ai_teamidx = ai_teamidx;
    }
}

// The records of the room that travel as JSON text in a message's gameDatasJSON (keys are the field names), and the
// combat-unit records the in-place unit records build on.
public static partial class DataClass
{
    /// <summary>Every combat unit of a raid: its kind, owning account, unit id, position, facing (Euler degrees) and state.</summary>
    public class CombatUnitData
    {
        public UnitCategory unitType;
        public long accidx;
        public int cu_id;
        public Position3D curPos;
        public Position3D dirPos;
        public int mainState;
    }

    /// <summary>A raid character (as JSON only): its costume, whether an AI player steers it, and its stats (<c>idx</c> the hero).</summary>
    public class CombatCharacterData : CombatUnitData
    {
        public int cosidx;
        public bool bAIUnit;
        public CombatUnitAbilities stats = new();
    }

    /// <summary>What the master's start tells every member: all combatants of the raid.</summary>
    public class StartCombatNotificationData
    {
        public List<CombatCharacterData> characterList = new();
    }

    public class PlayerEntranceNotificationData
    {
        public List<CombatCharacterData> characterList = new();
    }

    public class RefreshInGameData
    {
        public int remainTimeSecs;
    }

    /// <summary>The end-of-fight summary the result screen shows.</summary>
    public class EndCombatNotificationData
    {
        public bool bWin;
        public int takeRoleExp;
        public RewardValueDesc diceReward = new();
        public BossRaidSaleProductDesc saleProduct = new();
        public ScoredBoardDesc board = new();
        public List<BossRaidPlayerRewardInfo> players = new();
        public List<BossRaidAIPlayerRewardInfo> ailist = new();
    }

    /// <summary>The party's aggro and damage totals and each member's share.</summary>
    public class ScoredBoardDesc
    {
        public int tot_hate;
        public int tot_atk;
        public List<Board> boaders = new();

        public class Board
        {
            public long accidx;
            public int hate;
            public int atk;
        }
    }

    public class BossRaidPlayerRewardInfo
    {
        public long accidx;
        public int memberNo;
        public int curRoleLv;
        public int curRoleExp;
        public int curRoleType;
        public int changeRoleLv;
        public int changeRoleExp;
        public bool bExclude;
        public bool bDiceTake;
        public int dice_value;
        public RewardValueDesc baseP = new();
        public bool bTakeExp;
        public int petcount;
    }

    public class BossRaidAIPlayerRewardInfo
    {
        public long accidx;
        public int memberNo;
        public int heroidx;
        public bool bDiceTake;
        public int dice_value;
        public int curRoleLv;
        public int curRoleType;
    }

    /// <summary>The offer after a fight: what it gives and its price.</summary>
    public class BossRaidSaleProductDesc
    {
        public RewardValueDesc takeProduct = new();
        public RewardValueDesc spend_value = new();

        /// <summary>A new record with new reward values of the same kinds and amounts (the argument is not filled).</summary>
        public BossRaidSaleProductDesc CopyTo(BossRaidSaleProductDesc? outObj) => new()
        {
            takeProduct = new RewardValueDesc(takeProduct.type, takeProduct.v1, takeProduct.v2, takeProduct.v3),
            spend_value = new RewardValueDesc(spend_value.type, spend_value.v1, spend_value.v2, spend_value.v3),
        };
    }
}

/// <summary>Turns a JSON text into a record (a sample converter shape; nothing in the client implements it).</summary>
public interface Samp_JSON_Conveter
{
    object? Deserialize(string json);
}

/// <summary>A sample combat-start record; it carries no header and no message number, and nothing sends it.</summary>
public class Samp_BossRaid_StartCombat
{
}

/// <summary>A sample combat start carried as one JSON text, written and read as a room string; nothing sends it.</summary>
public class Samp_BossRaid_StartCombat_JSON_Medi
{
    public string? json;

    public void SerializeToBytes(byte[] buffer, ref int buffpos, int maxlen) => ProtocolHeader.WriteString(buffer, ref buffpos, json);

    public void DeserializeFromBytes(byte[] buffer, ref int buffpos, int len) => json = ProtocolHeader.ReadString(buffer, ref buffpos, len);

    /// <summary>The sample record it stands for: none is made.</summary>
    public Samp_BossRaid_StartCombat? To_Samp_BossRaid_StartCombat() => null;
}
