using Engine.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using ForgottenRuinsBoss = Game.Net.Messages.Records.ForgottenRuins;
using TowerRushBoss = Game.Net.Messages.Records.TowerRush;

namespace Game.Battle.Stage.Content;

/// <summary>
/// One map of a PvE run, built from the mode's start answer before the battle scene loads: its scene name, start
/// side, camera nodes, monster spawn entries, treasure boxes, boss data and the monster transformation rows.
/// </summary>
public class SceneInfo
{
    /// <summary>The map scene's name (the answer's <c>resname</c>); the battle loads the scene and its pattern data by it.</summary>
    public string SceneName = "";

    /// <summary>1: the party starts at the map's second portal collider; anything else: at the first.</summary>
    public int StartPositionType;

    public CameraNode? manualCamera;
    public CameraNode? autoCamera;
    public List<MonsterSpawnInfo> MobSpawnInfo_List = new();
    public List<TreasureBoxParameter> TreasureBoxInfo_List = new();

    /// <summary>Boss data of tower-type maps; none where the mode has none.</summary>
    public TowerRushBossData? TowerRushData;

    public ForgottenRuinsBossData? forgottenRuinsBossData;
    public List<DungeonBossTransInfo> MobTrans_List = new();
}

/// <summary>One spawn entry of a map: where and how the monster appears, its stat block and the twist record.</summary>
public class MonsterSpawnInfo
{
    /// <summary>The stage's number in the answer (boxes and killed monsters refer to it).</summary>
    public int StageNo;

    public MonsterPointParameter_Client MonsterCreateData = new();

    /// <summary>The paired stat block (shared by every entry of the same monster index, not copied).</summary>
    public CombatUnitAbilities MonsterStatData = new();

    public TwistMonsterPointParameter? TwistMonsterData;
}

/// <summary>The spawn point parameters: the server's spawn record plus the outbreak cover flag.</summary>
public class MonsterPointParameter_Client : MonsterPointParameter
{
    /// <summary>1: the monster starts hidden inside an outbreak box.</summary>
    public int bCover;

    public MonsterPointParameter_Client() { }

    /// <summary>A copy of every field of an adventure-family point; not covered.</summary>
    public MonsterPointParameter_Client(MonsterPointParameter p)
    {
        posindex = p.posindex;
        usecnt = p.usecnt;
        monidx = p.monidx;
        mtype = p.mtype;
        gold = p.gold;
        exp = p.exp;
        scalerate = p.scalerate;
        scalemin = p.scalemin;
        scalemax = p.scalemax;
        aprType = p.aprType;
        aprDelay = p.aprDelay;
        regenCnt = p.regenCnt;
        time = p.time;
        tidx = p.tidx;
        targetMonidx = p.targetMonidx;
        aitype = p.aitype;
    }

    /// <summary>An outbreak point: no gold, experience or brain parameter; the cover flag is kept.</summary>
    public MonsterPointParameter_Client(OutBreakMonsterPointParameter p)
    {
        posindex = p.posindex;
        usecnt = p.usecnt;
        monidx = p.monidx;
        mtype = p.mtype;
        scalerate = p.scalerate;
        scalemin = p.scalemin;
        scalemax = p.scalemax;
        aprType = p.aprType;
        aprDelay = p.aprDelay;
        regenCnt = p.regenCnt;
        time = p.time;
        tidx = p.tidx;
        bCover = p.bcover;
        gold = 0;
        exp = 0;
        targetMonidx = 0;
    }

    /// <summary>A twist point: no gold, experience, transformation or brain parameter.</summary>
    public MonsterPointParameter_Client(TwistMonsterPointParameter p)
    {
        posindex = p.posindex;
        usecnt = p.usecnt;
        monidx = p.monidx;
        mtype = (int)p.mtype;
        scalerate = p.scalerate;
        scalemin = p.scalemin;
        scalemax = p.scalemax;
        aprType = p.aprType;
        aprDelay = p.aprDelay;
        regenCnt = p.regenCnt;
        time = p.time;
        gold = 0;
        exp = 0;
        tidx = 0;
        targetMonidx = 0;
    }
}

/// <summary>Boss data of a tower-type map: whether it holds the boss, its skills, stat phases and traps.</summary>
public class TowerRushBossData
{
    public bool bBoss;
    public List<Game.Net.Messages.Records.TowerRush.BossSkillDesc> bossSkillList = new();
    public List<Game.Net.Messages.Records.TowerRush.BossHPTacticDesc> bossHPTacticList = new();
    public List<Game.Net.Messages.Records.TowerRush.TrapDesc> bossTrapList = new();
}

/// <summary>Boss data of a forgotten-ruins map (read to tell a boss stage).</summary>
public class ForgottenRuinsBossData
{
    public bool bBoss;
    public List<Game.Net.Messages.Records.ForgottenRuins.BossSkillDesc> bossSkillList = new();
    public List<Game.Net.Messages.Records.ForgottenRuins.BossHPTacticDesc> bossHPTacticList = new();
    public List<Game.Net.Messages.Records.ForgottenRuins.TrapDesc> bossTrapList = new();
}

/// <summary>One list of spawn blocks of a spawn pattern (authored on the map's pattern data).</summary>
public class MonsterMakeList
{
    public MobCreatePos[] mobPos_List = [];
}

/// <summary>One spawn block: its object's position and rotation place one monster; its renderer is a placeholder.</summary>
public class MobCreatePos
{
    public GameObject? mobPosBlock;
}

/// <summary>One reward credited by a picked-up drop: type, value (v1) and count (v2).</summary>
public readonly record struct sItemReward(RewardType ItemRewardType, int ItemRewardValue, int ItemRewardCount);
