using System.Numerics;

namespace Game;

// Small stand-in for the monster unit until the monster units land: it takes its record, builds its model (after its
// spawn wait when it appears later), faces the leader, counts down nothing else, and dies when its HP reaches 0,
// reporting the kill, its spawn position to the patterns and, for a boss, the end of the stage.
public partial class MonsterAction : Behaviour
{
    [NotCopied] public int MonsterID;
    [NotCopied] public MONSTER_TYPE MonsterType;
    [NotCopied] public float MonsterHP;
    [NotCopied] public bool IsSpawnType;
    [NotCopied] public bool IsGameReady;
    [NotCopied] public bool IsStalkerHeartPlay;
    [NotCopied] public GameObject? MonsterIcon;
    [NotCopied] public DieMonsterInfo? DieMonster_Data;
    [NotCopied] public MonsterSpawnInfo? SpawnData;
    [NotCopied] public bool IsMonsterDeath;
    [NotCopied] public GameObject? AnimationObject;
    [NotCopied] public int TransformationIdx;

    private GameObject? _bone, _skin;
    private float _spawnClock;
    private bool _removed;

    private static PveManager? Stage => ManagerCS.instance.pveManager;

    public void initMonsterAction(int _ID_num, MonsterSpawnInfo _SpawnData, bool _IsSpawn, float _WaitTime,
        GameObject? _AnimationObject, GameObject? _CostumeObject)
    {
        MonsterID = _ID_num;
        SpawnData = _SpawnData;
        DieMonster_Data = new DieMonsterInfo
        {
            StageNo = _SpawnData.StageNo,
            PositionIndex = ManagerCS.instance.GameType == GAME_TYPE.OUTBREAK_GAME_TYPE ? _SpawnData.MonsterStatData.idx : _SpawnData.MonsterCreateData.posindex,
        };
        GameObject.Tag = "MONSTER";
        GameObject.Layer = Layers.Register("Character_Layer");
        _bone = _AnimationObject;
        _skin = _CostumeObject;
        if (ManagerCS.instance.LeaderObject is { } leader && leader.Alive())
        {
            var to = leader.Transform.Position - Transform.Position;
            if (to.LengthSquared() > 1e-4f) Transform.EulerAngles = new Vector3(0, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0);
        }
        IsSpawnType = _IsSpawn && _WaitTime > 0;
        _spawnClock = -_WaitTime;
        Transform.Find("Shadow")?.GameObject.SetActive(!IsSpawnType);
        if (!IsSpawnType) MakeModel();
    }

    public void InitMonsterStat(MONSTER_TYPE _Type, MonsterSpawnInfo _SpawnData, List<TwistMonsterDropInfo>? _DropInfo, int _SpawnNum)
    {
        MonsterType = _Type;
        MonsterHP = _SpawnData.MonsterStatData.curHp > 0 ? _SpawnData.MonsterStatData.curHp / 100f : _SpawnData.MonsterStatData.maxHp / 100f;
        var scale = _SpawnData.MonsterCreateData.scalerate > 0 ? _SpawnData.MonsterCreateData.scalerate / 100f : 1f;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    public void InitMonsterTransformation(int _tidx) => TransformationIdx = _tidx;

    public void InitDevilSpawnData(TowerRushBossData? _BossData) { }

    public void InitSkillData() { }

    public bool GetMonsterDeath() => IsMonsterDeath;

    public bool IsPlayHeartAni() => IsStalkerHeartPlay;

    public void EndNavMesh()
    {
        if (GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = false;
    }

    public void SetMonsterView(bool _isView)
    {
        AnimationObject?.SetActive(_isView);
        Transform.Find("Shadow")?.GameObject.SetActive(_isView);
    }

    /// <summary>The death, once: kill record, spawn position back to the patterns, stage end for a boss kind.</summary>
    public void SetDeath()
    {
        if (IsMonsterDeath) return;
        IsMonsterDeath = true;
        MonsterHP = 0;
        ManagerCS.instance.AddDieData(DieMonster_Data);
        AnimationObject?.GetComponent<Animation>()?.Play("Die");
        if (MonsterType is MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.DEVIL_MONSTER_TYPE or MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE
            or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL && ManagerCS.instance.GameType != GAME_TYPE.TWISTDUNGEON_GAME_TYPE)
            Stage?.SetGameEnd(true);
    }

    protected override void Update()
    {
        if (IsSpawnType)
        {
            if (IsGameReady) return;
            _spawnClock = MathF.Min(0, _spawnClock + Time.DeltaTime);
            if (_spawnClock < 0) return;
            IsSpawnType = false;
            Transform.Find("Shadow")?.GameObject.SetActive(true);
            MakeModel();
            AnimationObject?.GetComponent<Animation>()?.Play("Spawn");
        }
        if (!IsMonsterDeath && MonsterHP <= 0) SetDeath();
        if (IsMonsterDeath && !_removed)
        {
            _removed = true;
            Stage?.SetMonsterPatternNumber(DieMonster_Data?.PositionIndex ?? 0);
            EngineObject.Destroy(GameObject, 1.5f);
        }
    }

    private void MakeModel()
    {
        if (AnimationObject is not null) return;
        AnimationObject = UnitModels.Build(GameObject, _bone, _skin);
        var anim = AnimationObject?.GetComponent<Animation>();
        anim?.Play("Battle_Idle");
    }
}
