using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.World;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Battle.Stage.Content;

/// <summary>
/// One spawn volume of a map's pattern data (a trigger tagged "ENEMYSPAWN" holding lists of spawn blocks). A spawn
/// entry of the current map binds to it by number (<see cref="patternNumber"/> = the entry's <c>posindex</c>); in the
/// trigger modes the pattern creates its monsters through the stage manager the frame after the leader walks into
/// it, and again after all of them died as often as the entry's <c>regenCnt</c> says. In the wave modes its
/// manager creates the monsters wave by wave (<see cref="SetTowerRushMonster"/>).
/// </summary>
public class MonsterPattern : Behaviour
{
    /// <summary>How a spawn entry's monsters appear (any other value waits its delay).</summary>
    public enum AprType
    {
        WaitForDelay = 0,
        Immediately = 1,
        FeverTime = 100,
        WaitForAllMonsterDeath = 200,
    }

    /// <summary>A monster held back until an outbreak event: its appear type, block and entry.</summary>
    public sealed class MonsterAprGenInfo
    {
        public AprType Type;
        public Transform StartTrans;
        public MonsterSpawnInfo Spawn;

        public MonsterAprGenInfo(AprType type, Transform startTrans, MonsterSpawnInfo spawn)
        {
            Type = type;
            StartTrans = startTrans;
            Spawn = spawn;
        }
    }

    public int patternNumber;
    public MonsterMakeList[] mobMake_List = [];

    [NotCopied] public MonsterSpawnInfo MonsterSpawnData = new();
    [NotCopied] public TowerRushBossData? BossSpawnData;
    [NotCopied] public bool IsRegenType;
    [NotCopied] public PveManager? _PveManager;
    [NotCopied] public bool IsPatternCreate, IsSetPatternTrigger, IsSetPatternData, IsPatternPause, IsMonsterCreate;
    [NotCopied] public int MonsterRegenCount, MaxCreateMonsterCount, CurrentDieMonsterCount;
    [NotCopied] public List<GameObject?> CreateMonsterList = new();
    [NotCopied] public bool IsPatternEnd = true;
    [NotCopied] public List<MonsterAprGenInfo> AprTypeMonInfos = new();

    private PveManager? Stage
    {
        get
        {
            if (!_PveManager.Alive()) _PveManager = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();
            return _PveManager;
        }
    }

    private static GAME_TYPE Mode => ManagerCS.instance.GameType;

    /// <summary>The modes that run numbered waves instead of trigger volumes.</summary>
    public static bool IsWaveMode(GAME_TYPE type) => type is GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE
        or GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.GUILDRAID_GAME_TYPE;

    protected override void Awake()
    {
        foreach (var list in mobMake_List)
        {
            foreach (var block in list?.mobPos_List ?? [])
            {
                if (block?.mobPosBlock is not { } go || !go.Alive())
                {
                    Debug.LogError("---- Monster Box NULL ----");
                    continue;
                }
                foreach (var r in go.GetComponents<Renderer>()) r.Enabled = false;
            }
        }
        MonsterRegenCount = 0;
        CurrentDieMonsterCount = 0;
        IsPatternCreate = IsSetPatternTrigger = IsSetPatternData = IsPatternPause = IsMonsterCreate = IsRegenType = false;
        MonsterSpawnData = new MonsterSpawnInfo { TwistMonsterData = new TwistMonsterPointParameter() };
        BossSpawnData = new TowerRushBossData();
        CreateMonsterList = new List<GameObject?>();
        IsPatternEnd = true;
    }

    /// <summary>Binds a spawn entry: keeps it and the map's boss data, preloads its model and arms the pattern.</summary>
    public void InitPatternData(MonsterSpawnInfo _SpawnInfo, TowerRushBossData? _BossSpawnData)
    {
        MonsterSpawnData = _SpawnInfo;
        BossSpawnData = _BossSpawnData;
        Stage?.AddMonsterResource(_SpawnInfo.MonsterStatData.resname ?? "");
        IsPatternEnd = false;
        IsSetPatternData = true;
        IsRegenType = _SpawnInfo.MonsterCreateData.regenCnt > 0;
    }

    /// <summary>The same for a twist entry, whose model and regeneration come from its twist record.</summary>
    public void InitTwistPatternData(MonsterSpawnInfo _SpawnInfo, TowerRushBossData? _BossSpawnData)
    {
        MonsterSpawnData = _SpawnInfo;
        BossSpawnData = _BossSpawnData;
        Stage?.AddMonsterResource(_SpawnInfo.TwistMonsterData?.monabil.resname ?? "");
        IsPatternEnd = false;
        IsSetPatternData = true;
        IsRegenType = (_SpawnInfo.TwistMonsterData?.regenCnt ?? 0) > 0;
    }

    public MonsterSpawnInfo GetMonsterData() => MonsterSpawnData;

    /// <summary>The leader reached the volume: in the trigger modes a bound pattern creates on the next frame.</summary>
    public void SetActivePattern()
    {
        if (IsWaveMode(Mode)) return;
        if (!IsSetPatternData || IsSetPatternTrigger) return;
        IsPatternCreate = true;
        IsSetPatternTrigger = true;
    }

    /// <summary>One death counted for a regenerating pattern; once all it made are dead it creates again.</summary>
    public void SetMonsterDie()
    {
        if (!IsRegenType) return;
        CurrentDieMonsterCount++;
        if (CurrentDieMonsterCount >= MaxCreateMonsterCount) IsPatternCreate = true;
    }

    protected override void Update()
    {
        if (IsWaveMode(Mode)) return;
        if (!IsSetPatternData || !IsSetPatternTrigger || !IsPatternCreate || IsPatternPause) return;
        var stage = Stage;
        if (stage is null) return;
        if (Mode == GAME_TYPE.OUTBREAK_GAME_TYPE && ManagerCS.instance.OutBreakDungeon?.Bases?.dtype != 3) ShuffleBlocks();
        if (Mode == GAME_TYPE.TWISTDUNGEON_GAME_TYPE) CreateTwist(stage);
        else Create(stage);
        RollGoblin(stage);
        var regenCnt = Mode == GAME_TYPE.TWISTDUNGEON_GAME_TYPE ? MonsterSpawnData.TwistMonsterData?.regenCnt ?? 0 : MonsterSpawnData.MonsterCreateData.regenCnt;
        if (IsRegenType && MonsterRegenCount < regenCnt)
        {
            MonsterRegenCount++;
        }
        else
        {
            IsSetPatternData = false;
            IsPatternEnd = true;
        }
        CurrentDieMonsterCount = 0;
        IsPatternCreate = false;
    }

    /// <summary>
    /// Outbreak: the blocks of block list i trade places with a block drawn from position i up to the list's end.
    /// A list whose position is not below its block count has nothing to draw from and keeps its order.
    /// </summary>
    internal void ShuffleBlocks()
    {
        for (var i = 0; i < mobMake_List.Length; i++)
        {
            var blocks = mobMake_List[i].mobPos_List;
            MaxCreateMonsterCount = blocks.Length;
            if (i >= blocks.Length) continue;
            for (var j = 0; j < blocks.Length; j++)
            {
                var a = Rand.Range(i, blocks.Length);
                if (blocks[j].mobPosBlock is not { } bj || blocks[a].mobPosBlock is not { } ba) continue;
                (bj.Transform.Position, ba.Transform.Position) = (ba.Transform.Position, bj.Transform.Position);
            }
        }
    }

    private void Create(PveManager stage)
    {
        var entry = MonsterSpawnData;
        var point = entry.MonsterCreateData;
        foreach (var list in mobMake_List)
        {
            var blocks = list.mobPos_List;
            MaxCreateMonsterCount = Math.Min(point.usecnt, blocks.Length);
            for (var j = 0; j < MaxCreateMonsterCount; j++)
            {
                if (blocks[j].mobPosBlock is not { } block) continue;
                switch ((AprType)point.aprType)
                {
                    case AprType.Immediately:
                        CreateMonsterList.Add(stage.AddMonster(block.Transform, entry, BossSpawnData, false, 0));
                        break;
                    case AprType.FeverTime or AprType.WaitForAllMonsterDeath:
                        AprTypeMonInfos.Add(new MonsterAprGenInfo((AprType)point.aprType, block.Transform, entry));
                        break;
                    default:
                        CreateMonsterList.Add(stage.AddMonster(block.Transform, entry, BossSpawnData, true, point.aprDelay));
                        break;
                }
            }
        }
    }

    private void CreateTwist(PveManager stage)
    {
        var twist = MonsterSpawnData.TwistMonsterData;
        if (twist is null) return;
        foreach (var list in mobMake_List)
        {
            var blocks = list.mobPos_List;
            MaxCreateMonsterCount = Math.Min(twist.usecnt, blocks.Length);
            for (var j = 0; j < MaxCreateMonsterCount; j++)
            {
                if (blocks[j].mobPosBlock is not { } block) continue;
                var now = twist.aprType == (int)AprType.Immediately;
                stage.AddTwistDungeonMonster(block.Transform, MonsterSpawnData, BossSpawnData, !now, now ? 0 : twist.aprDelay, j, 0, 0);
            }
        }
    }

    /// <summary>
    /// The run goblin's roll: 51 in 100 on the first map, 81 in 100 later, at a drawn block of a drawn list moved by
    /// −1 or 0 on x and on z. No goblin when the drawn list has no block at the drawn place.
    /// </summary>
    private void RollGoblin(PveManager stage)
    {
        if (!GameData.IsAppearGoblin || mobMake_List.Length == 0) return;
        var r = Rand.Range(0, 100);
        var threshold = ManagerCS.instance.CurrentSceneNumber == 0 ? 50 : 80;
        if (r > threshold) return;
        var list = Rand.Range(0, mobMake_List.Length);
        var index = Rand.Range(0, MaxCreateMonsterCount);
        var dx = Rand.Range(-1, 1);
        var dz = Rand.Range(-1, 1);
        if (GoblinBlock(mobMake_List, MaxCreateMonsterCount, list, index) is not { } block)
        {
            // the drawn list is shorter than the pattern's last one, or the pattern placed nothing: no block to stand on
            Debug.LogWarning("Pattern_" + patternNumber + ": no spawn block " + index + " for the treasure goblin; none this time");
            return;
        }
        stage.SetGoblin(block.Transform.Position + new Vector3(dx, 0, dz), block.Transform.Rotation);
    }

    /// <summary>
    /// The block the run goblin stands on: block <paramref name="index"/> of list <paramref name="list"/>, or none when the
    /// pattern placed nothing or that list has no such block.
    /// </summary>
    internal static GameObject? GoblinBlock(MonsterMakeList[] lists, int placed, int list, int index)
    {
        if (placed <= 0 || list < 0 || list >= lists.Length) return null;
        var blocks = lists[list].mobPos_List;
        return index >= 0 && index < blocks.Length && blocks[index].mobPosBlock is { } block && block.Alive() ? block : null;
    }

    /// <summary>Creates (untracked) and forgets the held-back monsters of one kind, last first.</summary>
    public void OnCreateSpecialMonster(AprType type)
    {
        var stage = Stage;
        for (var i = AprTypeMonInfos.Count - 1; i >= 0; i--)
        {
            var held = AprTypeMonInfos[i];
            if (held.Type != type) continue;
            stage?.AddMonster(held.StartTrans, held.Spawn, BossSpawnData, false, 0);
            AprTypeMonInfos.RemoveAt(i);
        }
    }

    /// <summary>
    /// True when no tracked monster that still exists and shows is alive (a stalker not in its heart animation
    /// counts as dead, a goblin by its own HP).
    /// </summary>
    public bool IsMonsterDie()
    {
        foreach (var go in CreateMonsterList)
        {
            if (!go.Alive() || !go.ActiveInHierarchy) continue;
            float hp;
            if (go.GetComponent<MonsterAction>() is { } monster)
                hp = monster.MonsterType == MONSTER_TYPE.STALKER_MONSTER_TYPE && !monster.IsPlayHeartAni() ? 0 : monster.MonsterHP;
            else if (go.GetComponent<GoblinAction>() is { } goblin) hp = goblin.GoblinHP;
            else hp = 0;
            if (hp > 0) return false;
        }
        return true;
    }

    /// <summary>Wave modes: creates this wave's monsters (a boss map's all at once, without spawn sequence).</summary>
    public void SetTowerRushMonster(float _DelayTime)
    {
        var stage = Stage;
        if (stage is null) return;
        var entry = MonsterSpawnData;
        var point = entry.MonsterCreateData;
        foreach (var list in mobMake_List)
        {
            var blocks = list.mobPos_List;
            MaxCreateMonsterCount = Math.Min(point.usecnt, blocks.Length);
            for (var j = 0; j < MaxCreateMonsterCount; j++)
            {
                if (blocks[j].mobPosBlock is not { } block) continue;
                var wait = point.aprDelay + _DelayTime;
                var spawn = true;
                if (BossSpawnData is { bBoss: true })
                {
                    spawn = false;
                    wait = 0;
                }
                if (stage.AddMonster(block.Transform, entry, BossSpawnData, spawn, wait) is { } made) CreateMonsterList.Add(made);
            }
        }
    }
}
