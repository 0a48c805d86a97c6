namespace Game;

// A small stand-in for the monster brain until the decision rules land: monsters join the battle once the leader
// has moved (bosses at once, others within 100, neighbours within 5 with them), walk into reach and attack after
// each attack wait; they use no skills.

/// <summary>The brain of one monster: sets the walk flag and calls the unit's attack starter.</summary>
public class AI_Monster : Behaviour
{
    public bool IsBattleMode;
    public bool IsNormalMoveMode;
    public bool IsAttackReservationMode;
    public bool IsSkillReservationMode;
    public bool IsAttackWait;
    [NotCopied] public PrimaryData NowPrimarySkillData = new();
    [NotCopied] public SecondaryData NowSecondarySkillData = new();
    [NotCopied] public List<PetBuffData> NowPetBuffDataList = new();
    [NotCopied] public MonsterAction? pMonsterAction;
    public float AggroDistance = 5f;
    public float DetectTargetDistance = 100f;
    public float AttackWaitStartTime;
    public float AttackWaitEndTime;

    protected override void Awake() => pMonsterAction = GetComponentInParent<MonsterAction>();

    public void InitAiData(float _AttackWaitEndTime)
    {
        AttackWaitEndTime = _AttackWaitEndTime;
        AggroDistance = 5f;
        DetectTargetDistance = 100f;
    }

    public void InitHealerMonsterAI(int targetIndex) { }

    public void InitHealerMonsterAI() { }

    public void InitSpecialMonsterAI(int targetIndex, int aitype) { }

    /// <summary>An attack at once when the brain next acts.</summary>
    public void SetCounterAttack()
    {
        AttackWaitStartTime = 0f;
        IsAttackReservationMode = true;
    }

    public void ResetMonsterAIMode() => IsNormalMoveMode = IsAttackReservationMode = IsSkillReservationMode = false;

    /// <summary>Joins the battle and brings the living monsters within <see cref="AggroDistance"/> along.</summary>
    public void StartBattleAI()
    {
        if (IsBattleMode) return;
        IsBattleMode = true;
        ResetMonsterAIMode();
        var self = pMonsterAction;
        if (self is null) return;
        foreach (var other in ManagerCS.instance.EnemyList ?? [])
        {
            if (!other.Alive() || other.GetComponent<MonsterAction>() is not { MonsterHP: > 0f } monster) continue;
            if (System.Numerics.Vector3.Distance(other.Transform.Position, self.Transform.Position) <= AggroDistance) monster.AI_Module?.StartBattleAI();
        }
    }

    protected override void Update()
    {
        var m = pMonsterAction;
        if (m is null || !m.IsActionStart || m.changingExMode || m.MonsterHP <= 0f || m.IsGameReady || m.IsTutorialPause) return;
        if (MonsterKinds.IsNoCollision(m.MonsterType)) return;
        if (m.CurrentActionState is not (ActionState.BATTLE_IDLE or ActionState.IDLE or ActionState.WALK) || !m.EnemyObject.Alive()) return;
        AttackWaitStartTime += Time.DeltaTime;
        if (m.IsSpawnType || m.GetTroubleMoveLock() || m.GetIsKnockBack() || !ManagerCS.instance.IsLeaderMove) return;
        if (!IsBattleMode)
        {
            if (MonsterKinds.IsBossLike(m.MonsterType) || m.GetEnemyDistance() <= DetectTargetDistance) StartBattleAI();
            return;
        }
        if (m.GetEnemyShadow() || m.GetEnemyReservationReady())
        {
            IsAttackReservationMode = IsSkillReservationMode = false;
            return;
        }
        switch (m.MonsterType)
        {
            case MONSTER_TYPE.NORMAL_MONSTER_TYPE or MONSTER_TYPE.DEVIL_MONSTER_TYPE:
                if (IsAttackReservationMode) CarryOutAttack(m);
                else ReserveAfterWait();
                break;
            case var t when MonsterKinds.IsBossLike(t):
                if (IsAttackWait)
                {
                    IsNormalMoveMode = false;
                    if (AttackWaitStartTime < AttackWaitEndTime) return;
                    IsAttackWait = false;
                }
                if (m.GetEnemyDistance() > m.AttackTargetDistance)
                {
                    IsNormalMoveMode = true;
                    return;
                }
                Attack(m);
                break;
        }
    }

    /// <summary>After one attack wait an attack is reserved.</summary>
    private void ReserveAfterWait()
    {
        if (IsAttackWait)
        {
            IsNormalMoveMode = false;
            if (AttackWaitStartTime < AttackWaitEndTime) return;
            IsAttackWait = false;
        }
        AttackWaitStartTime = 0f;
        IsAttackWait = true;
        IsAttackReservationMode = true;
    }

    /// <summary>A reserved attack walks into reach first.</summary>
    private void CarryOutAttack(MonsterAction m)
    {
        if (m.GetEnemyDistance() > m.AttackTargetDistance)
        {
            IsNormalMoveMode = true;
            return;
        }
        Attack(m);
    }

    private void Attack(MonsterAction m)
    {
        m.Set_NormalAttack();
        IsNormalMoveMode = IsAttackReservationMode = IsSkillReservationMode = false;
        IsAttackWait = true;
        AttackWaitStartTime = 0f;
    }
}
