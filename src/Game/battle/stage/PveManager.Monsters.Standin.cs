namespace Game;

// Small stand-in for what the monster units read of the PvE stage manager until the stage manager lands: the
// templates it loads for units, the event camera, the Lution boss forming, the fever record, the target markers and
// the small services units call (rewards, spawn points, floating texts).
public sealed partial class PveManager
{
    public bool TestMode;
    public EventCameraInfo EventCamInfo = new();
    public GameObject? BillboardResource;
    public GameObject? DamageNumberResource;
    public GameObject? NormalDamageResource;
    public GameObject? CriticalDamageResource;
    public GameObject? NormalBigDamageResource;
    public GameObject? CriticalBigDamageResource;

    /// <summary>Spawn-effect templates by element.</summary>
    public GameObject?[]? SpawnResources;
    public bool IsLutionBossCreate;
    public Transform? LutionBossTrasform;
    public int LutionDeathCount;
    public int LutionDeathMaxCount;
    public OutBreakFeverInfo FeverInfo = new();
    public List<TagetEffect> TargetEffect = new();
    public GameObject? pMainCamera;

    /// <summary>Spawn positions reported free, in order (the spawn patterns read them).</summary>
    public readonly List<int> FreedPatternNumbers = new();

    /// <summary>Rewards dropped at units, in order.</summary>
    public readonly List<(GameObject? At, RewardValueDesc Reward, GOLD_DROP_TYPE Type)> MadeRewards = new();

    private readonly List<GameObject> _effectTexts = new();

    public void InitBossCameraTartget(GameObject? boss) { }

    public void SetMonsterPatternNumber(int _PositionIndex) => FreedPatternNumbers.Add(_PositionIndex);

    public bool GetTwistTimeOutDie() => false;

    public bool GetCameraClossUp() => false;

    /// <summary>False while five or more shown floating texts have a template name contained in <paramref name="_name"/>.</summary>
    public bool BoolEffectTextList(string _name)
    {
        _effectTexts.RemoveAll(t => !t.Alive());
        var count = _effectTexts.Count(t => _name.Contains(t.Name.Replace("(Clone)", ""), StringComparison.Ordinal));
        return count < 5;
    }

    public void SetEffectTextList(GameObject? _TextObject)
    {
        if (_TextObject is not null) _effectTexts.Add(_TextObject);
    }

    public void SetMakeReward(GameObject? _DieObject, float _PositionRange, RewardValueDesc? _Reward, GOLD_DROP_TYPE _DropType)
    {
        if (_Reward is null || _Reward.type == 0) return;
        MadeRewards.Add((_DieObject, _Reward, _DropType));
    }

    /// <summary>The event-camera sequence state.</summary>
    public sealed class EventCameraInfo
    {
        public bool IsEventMode;
        public bool IsNewEventCamera;
    }

    /// <summary>A target marker and its offset from the target.</summary>
    public sealed class TagetEffect
    {
        public GameObject? Effect;
        public System.Numerics.Vector3 OriginalLocalPos;
    }

    /// <summary>The outbreak fever gauge: points per hit and per kill.</summary>
    public sealed class OutBreakFeverInfo
    {
        public int CurGauge;
        public int HitPoints = 1;
        public int DiePoints = 1;
        public bool Running;

        public bool IsFever() => Running;

        public void PlusCurGauge(FeverGaugeType feverType) => CurGauge += feverType == FeverGaugeType.Hit ? HitPoints : DiePoints;
    }
}

/// <summary>What fills the outbreak fever gauge.</summary>
public enum FeverGaugeType
{
    Hit = 0,
    Die = 1,
}

/// <summary>How a dropped reward is scattered.</summary>
public enum GOLD_DROP_TYPE
{
    NORMAL_MONSTER_TYPE = 0,
    UNIQUE_MONSTER_TYPE = 1,
    BOSS_MONSTER_TYPE = 2,
    GOBLIN_TYPE = 3,
    BOX_TYPE = 4,
    FEVER_TYPE = 5,
}
