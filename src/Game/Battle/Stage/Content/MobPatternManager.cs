using System.Globalization;
using Engine.Core;
using Game.Battle.Stage.Pve;
using Game.Core;

namespace Game.Battle.Stage.Content;

/// <summary>
/// The monster waves of one map: binds the current map's spawn entries to its <see cref="MonsterPattern"/>s by
/// number and reports to the stage manager whether anything is still to come. In the wave modes (tower rush, devil
/// fortress, guild raid, forgotten ruins) it runs numbered waves, the entry's <c>aprType</c> being its wave: the next
/// wave starts once every monster of the current one is dead, shows its banner and extends the time limit.
/// </summary>
public class MobPatternManager : Behaviour
{
    [NotCopied] public List<MonsterPattern> CreatePatternList = new();
    [NotCopied] public List<MonsterPattern?>? MonsterPatternList;
    [NotCopied] public int NowCount = 1;
    [NotCopied] public int MaxCount = 1;
    [NotCopied] public float addTimeSpan;
    [NotCopied] public bool bFirstCreateFinish;

    private static ManagerCS Hub => ManagerCS.instance;

    private static GAME_TYPE Mode => Hub.GameType;

    protected override void Awake()
    {
        if (ManagerCS.IsPvpGameType(Mode)) return;
        MonsterPatternList = GetComponentsInChildren<MonsterPattern>(true).Select(p => (MonsterPattern?)p).ToList();
        CreatePatternList = new List<MonsterPattern>();
        NowCount = 1;
        MaxCount = 1;
        addTimeSpan = 0;
        if (Mode != GAME_TYPE.TWISTDUNGEON_GAME_TYPE && Hub.SceneInfo_List is { Count: > 0 } maps)
        {
            var last = 1; // the waves' last step, counted by the spawn entries' steps
            foreach (var entry in maps[0].MobSpawnInfo_List) last = Math.Max(last, entry.MonsterCreateData.aprType);
            MaxCount = last;
        }
    }

    private IEnumerable<MonsterPattern> Patterns => (MonsterPatternList ?? new List<MonsterPattern?>()).Where(p => p.Alive())!;

    /// <summary>Binds the current map's entries to the patterns of the same number; entries naming no pattern are logged and skipped.</summary>
    public void CreateMonsterPatternData()
    {
        var maps = Hub.SceneInfo_List;
        if (maps is null) return;
        if (Hub.CurrentSceneNumber < 0 || Hub.CurrentSceneNumber >= maps.Count)
        {
            Debug.LogError(GameObject.Name + " -- CurrentSceneNumber Over ERROR --");
            return;
        }
        if (MonsterPattern.IsWaveMode(Mode))
        {
            CreateTowerRushMonster(0.7f, NowCount);
            return;
        }
        var map = maps[Hub.CurrentSceneNumber];
        foreach (var entry in map.MobSpawnInfo_List)
        {
            var twist = Mode == GAME_TYPE.TWISTDUNGEON_GAME_TYPE;
            var number = twist ? entry.TwistMonsterData?.posindex ?? -1 : entry.MonsterCreateData.posindex;
            var bound = false;
            foreach (var pattern in Patterns.Where(p => p.patternNumber == number))
            {
                if (twist) pattern.InitTwistPatternData(entry, map.TowerRushData);
                else pattern.InitPatternData(entry, map.TowerRushData);
                bound = true;
            }
            if (!bound) Debug.LogWarning("spawn entry for pattern " + number.ToString(CultureInfo.InvariantCulture) + " has no pattern on " + map.SceneName + "; skipped");
        }
        bFirstCreateFinish = true;
    }

    /// <summary>The summed <c>time</c> of the first map's entries of one wave (that wave's time limit, seconds).</summary>
    public int SetRemainTime(int _NowCount) =>
        Hub.SceneInfo_List is { Count: > 0 } maps ? maps[0].MobSpawnInfo_List.Where(e => e.MonsterCreateData.aprType == _NowCount).Sum(e => e.MonsterCreateData.time) : 0;

    public bool IsBossStage(GAME_TYPE _type)
    {
        if (Hub.SceneInfo_List is not { Count: > 0 } maps) return false;
        return _type == GAME_TYPE.FORGOTTENRUINS_GAME_TYPE ? maps[0].forgottenRuinsBossData?.bBoss == true : maps[0].TowerRushData?.bBoss == true;
    }

    /// <summary>True when no pattern still has an entry bound (also when the list was never built).</summary>
    public bool IsPatternClear()
    {
        if (MonsterPatternList is null) return true;
        for (var i = 0; i < MonsterPatternList.Count; i++)
        {
            var p = MonsterPatternList[i];
            if (!p.Alive())
            {
                Debug.LogError("-- MonsterPatternList[" + i.ToString(CultureInfo.InvariantCulture) + "] NULL ERROR --");
                continue;
            }
            if (p.IsSetPatternData) return false;
        }
        return true;
    }

    /// <summary>A monster of spawn position <paramref name="_PositionIndex"/> was removed after dying.</summary>
    public void SetMonsterPatternNumber(int _PositionIndex)
    {
        foreach (var p in Patterns.Where(p => p.patternNumber == _PositionIndex)) p.SetMonsterDie();
    }

    public void PauseMonsterPattern(bool _IsSet)
    {
        foreach (var p in Patterns) p.IsPatternPause = _IsSet;
    }

    public void DestroyMonsterPattern()
    {
        foreach (var p in Patterns) p.IsSetPatternData = false;
    }

    public void CreateOutBreakSpecialMonster(MonsterPattern.AprType type)
    {
        foreach (var p in Patterns) p.OnCreateSpecialMonster(type);
    }

    /// <summary>The outbreak end test: every pattern created, not paused, ended and without a living monster.</summary>
    public bool CheckAllPatternMonsterDeath()
    {
        if (!bFirstCreateFinish) return false;
        foreach (var p in Patterns)
        {
            if (p.IsPatternPause || !p.IsPatternEnd || !p.IsMonsterDie()) return false;
        }
        return true;
    }

    protected override void Update()
    {
        if (!MonsterPattern.IsWaveMode(Mode)) return;
        foreach (var p in CreatePatternList)
        {
            if (!p.Alive() || p.MonsterSpawnData.MonsterCreateData.aprType != NowCount) continue;
            if (!p.IsMonsterDie()) return;
            p.IsSetPatternData = false;
        }
        if (GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>() is { } stage && stage.GetManagerEnd()) return;
        if (NowCount >= MaxCount) return;
        NowCount++;
        WaveLoading(NowCount);
        addTimeSpan = SetRemainTime(NowCount) + 2.0f;
        Hub.StageMaxTime += (int)addTimeSpan;
        if (Hub.CurrentSceneNumber < (Hub.SceneInfo_List?.Count ?? 0)) CreateTowerRushMonster(2.7f, NowCount);
        else Debug.LogError("-- CurrentSceneNumber Over ERROR --");
    }

    /// <summary>Binds every entry of the wave to its patterns (once per matching entry) and creates the wave.</summary>
    public void CreateTowerRushMonster(float _DelayTime, int _NowCount)
    {
        CreatePatternList = new List<MonsterPattern>();
        var map = Hub.SceneInfo_List![Hub.CurrentSceneNumber];
        foreach (var entry in map.MobSpawnInfo_List.Where(e => e.MonsterCreateData.aprType == _NowCount))
        {
            foreach (var pattern in Patterns.Where(p => p.patternNumber == entry.MonsterCreateData.posindex))
            {
                pattern.InitPatternData(entry, map.TowerRushData);
                CreatePatternList.Add(pattern);
            }
        }
        foreach (var p in CreatePatternList) p.SetTowerRushMonster(_DelayTime);
    }

    /// <summary>The banner of wave <paramref name="count"/> under the screen-effect camera.</summary>
    public void WaveLoading(int count)
    {
        var template = ManagerCS.instance.LoadInGameResource("Prefab/Etc/e_wave" + count.ToString(CultureInfo.InvariantCulture));
        if (template is null) return;
        var banner = EngineObject.Instantiate(template);
        var parent = GameObject.Find("WarningCamera");
        if (parent is not null) banner.Transform.SetParent(parent.Transform, false);
        banner.Transform.LocalPosition = template.Transform.LocalPosition;
        banner.Transform.LocalScale = template.Transform.LocalScale;
    }
}
