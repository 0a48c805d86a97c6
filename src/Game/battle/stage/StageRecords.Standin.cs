using Game.TowerRush;

namespace Game;

// Small stand-ins for the stage's map and spawn records until the stage set-up lands: what one spawn entry carries
// to the monster it creates, the boss data of a tower-type map and the kill record of the end request.

/// <summary>One spawn entry of a map: where and how the monster appears, its stat block and the twist record.</summary>
public class MonsterSpawnInfo
{
    public int StageNo;
    public MonsterPointParameter_Client MonsterCreateData = new();
    public CombatUnitAbilities MonsterStatData = new();
    public TwistMonsterPointParameter? TwistMonsterData;
}

/// <summary>The spawn point parameters: the server's spawn record plus the outbreak cover flag.</summary>
public class MonsterPointParameter_Client : MonsterPointParameter
{
    public int bCover;
}

/// <summary>Boss data of a tower-type map: whether it holds the boss, its skills, stat phases and traps.</summary>
public class TowerRushBossData
{
    public bool bBoss;
    public List<BossSkillDesc> bossSkillList = new();
    public List<BossHPTacticDesc> bossHPTacticList = new();
    public List<TrapDesc> bossTrapList = new();
}

/// <summary>A killed monster for the end request: its stage and spawn position.</summary>
public class DieMonsterInfo
{
    public int StageNo;
    public int PositionIndex;
}
