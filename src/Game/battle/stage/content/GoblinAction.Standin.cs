namespace Game;

// Small stand-in for the treasure goblin until it lands: it keeps its record and HP, builds its model, can be
// frozen and released, and counts the leader's lightning hits.
public partial class GoblinAction : Behaviour
{
    [NotCopied] public GoblinInfo? GoblinInfoData;
    [NotCopied] public int GoblinID;
    [NotCopied] public float GoblinHP;
    [NotCopied] public MONSTER_TYPE MonsterType = MONSTER_TYPE.NORMAL_MONSTER_TYPE;
    [NotCopied] public bool IsGameReady;
    [NotCopied] public GameObject? AnimationObject;
    [NotCopied] public int ElectricStrikes;

    public void InitGoblinAction(GoblinInfo? _GoblinInfoData, MonsterSpawnInfo? _SpawnData, int _SeedNumber, GameObject? _AnimationObject,
        GameObject? _CostumeObject, List<TwistMonsterDropInfo>? _DropInfo, int _SpawnNum, int _PositionIndex)
    {
        GoblinInfoData = _GoblinInfoData;
        GoblinID = _SeedNumber;
        if (_SpawnData is not null) MonsterType = (MONSTER_TYPE)_SpawnData.MonsterCreateData.mtype;
        GoblinHP = (_GoblinInfoData?.abilities.maxHp ?? 0) / 100f;
        GameObject.Tag = "GOBLIN";
        GameObject.Layer = Layers.Register("Character_Layer");
        AnimationObject = UnitModels.Build(GameObject, _AnimationObject, _CostumeObject);
        AnimationObject?.GetComponent<Animation>()?.Play("Idle");
    }

    public void SetGameReady(bool _IsReady) => IsGameReady = _IsReady;

    public bool GetGoblinDeath() => GoblinHP <= 0;

    public NavMeshAgent? getNaviMesh() => GetComponent<NavMeshAgent>();

    public void EndNavMesh()
    {
        if (getNaviMesh() is { } agent) agent.Enabled = false;
    }

    /// <summary>One lightning hit of the attacker on the goblin.</summary>
    public void SetElectricDamageCount(ref float curhp, PlayersData? pdata) => ElectricStrikes++;
}
