using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Net.Messages.Records.TowerRush;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Battle.Units.Monster;

/// <summary>Stats from the server block, the per-kind rules, the drop, the scale, the boss data and the passive records.</summary>
public partial class MonsterAction
{
    /// <summary>Enemy colliders wider than this count as this wide for the agent radius.</summary>
    public const float EnemyRadiusCap = 0.3f;

    /// <summary>
    /// Second set-up step: the stats of the spawn entry's server block (hundredths, floored), resistances, element,
    /// kind, drop, scale, brain wait, target, the agent and collider sizes of the kind, the attack reach, the body
    /// trigger and the twist-dungeon drop records.
    /// </summary>
    public void InitMonsterStat(MONSTER_TYPE _Type, MonsterSpawnInfo _SpawnData, List<TwistMonsterDropInfo>? _DropInfo, int _SpawnNum)
    {
        var block = _SpawnData.MonsterStatData;
        _createData = _SpawnData.MonsterCreateData;
        Datas = new CombatUnitAbilities_Client();
        Datas.CopyToServerCombatData(block);
        var tables = TableManagerCS.instance;
        MonResInfo = (tables.MonsterResGroupTable?.monResGroup ?? []).FindAll(r => r is not null && r.monResGroup == Datas.monResGroup);
        SynastryInfo.InitSynastry(Datas.synastry);
        MonsterRace = block.race;
        MonsterHP = Datas.curHp;
        MonsterType = _Type;
        MonKnockbackInfo = (tables.DamageDecisionTable?.monsterPush ?? []).FindAll(r => r is not null && r.monsterType == _Type);

        OriginalDropItem = new RewardValueDesc { type = RewardType.Gold, v1 = _SpawnData.MonsterCreateData.gold };
        DropItem = new RewardValueDesc { type = RewardType.Gold, v1 = _SpawnData.MonsterCreateData.gold };
        if (block.rwd is { } rwd)
        {
            OriginalDropItem = CopyReward(rwd);
            DropItem = CopyReward(rwd);
        }

        MonsterScale = GameUtils.IntToFloat_Division(_SpawnData.MonsterCreateData.scalerate, 100f);
        var scaled = Transform.LocalScale * MonsterScale;
        var stage = Stage;
        if (stage is { IsLutionBossCreate: true })
        {
            IsGameReady = true;
            SetAgentEnabled(false);
            stage.InitBossCameraTartget(GameObject);
        }
        else
        {
            Transform.LocalScale = scaled;
        }
        SetDamageCountObjectScale();
        NormalScaleSize = ScaleSize = scaled.X;

        var body = charController;
        if (pNavMesh is not null && body is not null) pNavMesh.Height = body.Height;
        AI_Module?.InitAiData(GetBattleWaitTime());

        if (!EnemyObject.Alive()) EnemyObject = Hub.LeaderObject;
        var enemyBody = EnemyObject.Alive() ? EnemyObject.GetComponent<CharacterBody>() : null;
        var rE = enemyBody is null ? 0f : MathF.Min(enemyBody.Radius, EnemyRadiusCap);
        var r = body?.Radius ?? 0.5f;
        ApplyKindRules(rE, r);

        if (Datas.atkType == HeroAttackType.melee) AttackTargetDistance = (body?.Radius ?? r) + 1f;

        var trigger = GameObject.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = pNavMesh?.Radius ?? r;
        trigger.Height = pNavMesh?.Height ?? body?.Height ?? 2f;
        trigger.Center = body?.Center ?? Vector3.Zero;

        if (IsSpawnType) SetAgentEnabled(false);
        else InitMonsterShader();

        // a hero template used as a monster walks at the hero's speed
        var bossLikeWalker = MonsterKinds.IsBossLike(MonsterType) && MonsterType != MONSTER_TYPE.DEVIL_MONSTER_TYPE;
        if (bossLikeWalker && GetComponent<IMonsterEnemy>() is { } heroOnRoot) MoveSpeed = heroOnRoot.BaseMoveSpeed;

        if (Mode == GAME_TYPE.TWISTDUNGEON_GAME_TYPE)
        {
            TwistDropMonsterInfo = new TwistDungeonSlayMonsterInfo
            {
                round = Hub.CurrentSceneNumber + 1,
                km = [new Numeric32 { value = _SpawnNum }],
                posindex = DieMonster_Data?.PositionIndex ?? 0,
            };
            TwistDropInfo = new List<RewardValueDesc>();
            foreach (var entry in _DropInfo ?? [])
            {
                if (entry is not null && entry.idx == _SpawnNum) TwistDropInfo.AddRange(entry.dl);
            }
        }
    }

    private static RewardValueDesc CopyReward(RewardValueDesc r) => new() { type = r.type, v1 = r.v1, v2 = r.v2, v3 = r.v3 };

    /// <summary>Agent radius, collider, avoidance, braking and the kind's own set-up (healer, stalker, special brains with kinematic bodies; super armour).</summary>
    private void ApplyKindRules(float rE, float r)
    {
        var agent = pNavMesh;
        var body = charController;
        switch (MonsterType)
        {
            case MONSTER_TYPE.UNIQUE_MONSTER_TYPE or MONSTER_TYPE.FEVER_MONSTER_TYPE:
                Size(rE + r + 0.375f * r, r + 0.375f * r, 40);
                break;
            case MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL
                or MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE:
                Size(rE + r + 0.6f * r, r + 0.3f * r, 40);
                break;
            case MONSTER_TYPE.DEVIL_MONSTER_TYPE:
                Size(0.75f * rE + r, null, 40);
                break;
            case MONSTER_TYPE.MO_BOSS_MONSTER_TYPE:
                Size(null, null, 30);
                MoveSpeed = 0f;
                break;
            case MONSTER_TYPE.HEALER_MONSTER_TYPE_A or MONSTER_TYPE.HEALER_MONSTER_TYPE_B:
                Bodiless();
                AI_Module?.InitHealerMonsterAI(CreateData.targetMonidx);
                break;
            case MONSTER_TYPE.STALKER_MONSTER_TYPE:
                Bodiless();
                AI_Module?.InitHealerMonsterAI();
                break;
            case MONSTER_TYPE.SPECIAL_MONSTER_TYPE:
                Bodiless();
                AI_Module?.InitSpecialMonsterAI(CreateData.targetMonidx, CreateData.aitype);
                break;
            default:
                var melee = Datas!.atkType is HeroAttackType.melee or HeroAttackType.range;
                Size(0.5f * rE + r, null, melee ? 45 : null);
                NormalMonSuperArmor = new SuperArmorInfo(CreateEffectObject);
                return;
        }
        if (agent is not null) agent.AutoBraking = false;

        void Size(float? agentRadius, float? bodyRadius, int? priority)
        {
            if (agent is not null && agentRadius is { } a) agent.Radius = a;
            if (body is not null && bodyRadius is { } b) body.Radius = b;
            if (agent is not null && priority is { } p) agent.AvoidancePriority = p;
            if (agent is not null) avoidancePriority = agent.AvoidancePriority;
        }

        void Bodiless()
        {
            if (body is not null) body.Enabled = false;
            foreach (var rigid in GetComponentsInChildren<Rigidbody>(true)) rigid.IsKinematic = true;
            if (agent is not null) agent.ObstacleAvoidance = false;
            Size(null, null, 60);
        }
    }

    /// <summary>The spawn parameters handed to the last <see cref="InitMonsterStat"/> (the brains read two of them).</summary>
    private MonsterPointParameter_Client CreateData => _createData ?? new MonsterPointParameter_Client();

    [NotCopied] private MonsterPointParameter_Client? _createData;

    /// <summary>
    /// The attack wait: the mode's monster AI option row gives it by kind and reach (hundredths; above 0 replaces
    /// <see cref="BattleWaitTime"/>), else the authored <see cref="BattleWaitTime"/>.
    /// </summary>
    public float GetBattleWaitTime()
    {
        if (Hub.MonAIOption is not { } o) return BattleWaitTime;
        // the row picks the pause of the kind and reach (melee or not); 0 keeps the unit's own
        var seconds = o.GetDelay(MonsterType, Datas?.atkType ?? HeroAttackType.none);
        if (seconds > 0f) BattleWaitTime = seconds;
        return BattleWaitTime;
    }

    /// <summary>Boss data of a tower-type map: the devil boss's buffs, the boss skills and the HP stat steps.</summary>
    public void InitDevilSpawnData(TowerRushBossData? _BossData)
    {
        if (_BossData is not { bBoss: true }) return;
        if (MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE)
        {
            switch (Mode)
            {
                case GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE:
                    TowerBuffManager.Init(Hub.TowerFortressInfo?.BuffList);
                    break;
                case GAME_TYPE.GUILDRAID_GAME_TYPE:
                    GuildRaidBuffManager.Init(Hub.GuildRaidInfo?.BossBuffList);
                    break;
            }
        }
        BossHpRateCount = 0;
        foreach (var s in _BossData.bossSkillList ?? [])
        {
            if (s is null) continue;
            SkillDataList.Add(new TowerRush.BossSkillDesc
            {
                skillCool = s.skillCool,
                globalCool = s.globalCool,
                skillprimary = s.skillprimary,
                skillsecondary = s.skillsecondary,
                skillsecondaryChance = s.skillsecondaryChance,
            });
        }
        bossHPTacticList = _BossData.bossHPTacticList ?? new List<TowerRush.BossHPTacticDesc>();
    }

    /// <summary>The devil boss's stat step by HP: the last step whose HP share the monster has fallen to.</summary>
    public void UpdateBossStat()
    {
        // the steps are found in methods of their own: a closure over a local is made at the start of its method,
        // which would make one for every monster every frame
        if (MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE) ApplyBossStepByHp();
    }

    private void ApplyBossStepByHp()
    {
        var hp = GetMonsterHpPersent();
        ApplyBossStep(LastStep(t => t.hpRate >= hp));
    }

    /// <summary>The guild-raid devil boss's stat step by the battle's elapsed seconds.</summary>
    public void UpdateGuildTowerBossStat()
    {
        if (MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE) ApplyBossStepByTime();
    }

    private void ApplyBossStepByTime()
    {
        var elapsed = (float)Hub.clrtimesecs;
        ApplyBossStep(LastStep(t => t.timeSecs <= elapsed));
    }

    /// <summary>The 1-based number of the last tactic entry that holds, 0 for none.</summary>
    private int LastStep(Func<TowerRush.BossHPTacticDesc, bool> holds)
    {
        var step = 0;
        for (var i = 0; i < bossHPTacticList.Count; i++)
        {
            if (bossHPTacticList[i] is { } t && holds(t)) step = i + 1;
        }
        return step;
    }

    /// <summary>A new, higher step sets attack and defence to its whole hundredths and shows the rage effect; steps never go back.</summary>
    private void ApplyBossStep(int n)
    {
        if (n <= BossHpRateCount || Datas is null) return;
        BossHpRateCount = n;
        var abilities = bossHPTacticList[n - 1].abilities ?? new CombatUnitAbilities();
        Datas.atkPW = abilities.atkPW / 100;
        Datas.defPW = abilities.defPW / 100;
        CreateEffectObject("Re_Effect/buff/e_boss_rage", EFFECT_ROOT_TYPE.GROUND_TYPE);
        Debug.Log("[MonsterAction] boss step " + n + " at HP " + MonsterHP.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Appends one monster passive (an unknown id keeps the constructed record); the reduction rate is negated.</summary>
    public void SetPassive1AndPassive2Data(int _PassiveSkillID)
    {
        var passive = new PassiveData();
        if (_PassiveSkillID == 0)
        {
            passive.Init();
        }
        else
        {
            SkillThirdMonsterTable.SkillList? row = null;
            SkillThirdMonsterTable.Explain? explain = null;
            if (TableManagerCS.instance.SkillThirdMonsterTable?.Find(_PassiveSkillID, ref row, ref explain) == true && row is not null)
            {
                passive.Init();
                passive.SetSkillThirdDesc(row);
            }
        }
        passive.ReductionrRte = -passive.ReductionrRte;
        PassiveSkillList ??= new List<PassiveData>();
        PassiveSkillList.Add(passive);
    }

    /// <summary>One runner object per passive, in the same order (protection pledge and survival instinct get their own).</summary>
    public void InitSkillThird()
    {
        if (PassiveSkillList is null) return;
        skillThirdList.Clear();
        foreach (var passive in PassiveSkillList)
        {
            BaseSkillThird runner;
            switch (passive.PassiveType)
            {
                case THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE or THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE:
                    runner = passive.PassiveType == THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE ? new SkillThird10() : new SkillThird13();
                    runner.SetSkillType(passive.PassiveType);
                    var record = new PlayersData();
                    record.CopyToCombatData(AI_Module?.NowPrimarySkillData, AI_Module?.NowSecondarySkillData, passive, Datas);
                    runner.InitTargetData(record, GameObject);
                    break;
                default:
                    runner = new BaseSkillThird();
                    runner.SetSkillType(THIRDSKILL_TYPE.NONE_TYPE);
                    break;
            }
            skillThirdList.Add(runner);
        }
    }

    /// <summary>Re-arms the passive of that type.</summary>
    public void InitSkillThird(THIRDSKILL_TYPE _Type)
    {
        if (!IsCorrectPassive(_Type, out var id)) return;
        var passive = PassiveSkillList![id];
        passive.IsPassiveActive = false;
        passive.PassiveStartTime = 0f;
        passive.IsOnceActive = false;
    }

    /// <summary>The index of the first passive record of that (non-zero) kind; false and -1 when there is none.</summary>
    public bool IsCorrectPassive(THIRDSKILL_TYPE _passiveType, out int PassiveID)
    {
        PassiveID = -1;
        if (PassiveSkillList is null) return false;
        for (var i = 0; i < PassiveSkillList.Count; i++)
        {
            var p = PassiveSkillList[i];
            if (p is null || p.PassiveType == THIRDSKILL_TYPE.NONE_TYPE || p.PassiveType != _passiveType) continue;
            PassiveID = i;
            return true;
        }
        return false;
    }

    public bool IsCorrectPassive(THIRDSKILL_TYPE _passiveType) => IsCorrectPassive(_passiveType, out _);

    /// <summary>The first passive record of that kind, or none.</summary>
    public PassiveData? FindPassive(THIRDSKILL_TYPE type) => IsCorrectPassive(type, out var i) ? PassiveSkillList![i] : null;
}
