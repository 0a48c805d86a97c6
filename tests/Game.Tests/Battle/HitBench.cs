using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Runtime;
using Game.App;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Tests.Battle;

/// <summary>One hit as a dummy victim saw it, with the values of the moment (the snapshot changes afterwards).</summary>
internal sealed record SeenHit(float Elapsed, AttackData Window, ManagerCS.DamageDecisionInfo? Decision, SECONDARYSKILL_TYPE Secondary,
    CombatData Snapshot, Transform? From, CREATURE_TYPE AttackerType);

/// <summary>A stand-in attacking unit: its hit list and fatal-blow mark, and a motion player for its timelines.</summary>
internal sealed class DummyAttacker : Behaviour, IHitAttacker, IMotionTimelineHost
{
    public CREATURE_TYPE Kind = CREATURE_TYPE.LEADER_TYPE;
    public List<Hit_ID_SaveCalss> HitIDList = new();
    public bool FatalBlow;
    public CombatData PlayCombatData = new();
    public AnimationData? CurrentMotion;
    public float AttackSpeed = 100f;

    public CREATURE_TYPE BattleUnitType => Kind;
    public GameObject? BattleUnitModel => null;
    public bool HasActiveFatalBlow => FatalBlow;
    public int RoomUnitId => 31;

    public bool GetHitID(ATTACK_KIND kind, int id) => HitIDList.HasHitID(kind, id);

    public void SetHitID(ATTACK_KIND kind, int id) => HitIDList.AddHitID(kind, id);

    /// <summary>Starts a motion as an attack of the given kind (a skill start empties the hit list).</summary>
    public void Play(AnimationData motion, ATTACK_KIND kind, SecondaryData? secondary = null, CombatUnitAbilities_Client? stats = null)
    {
        if (kind == ATTACK_KIND.PRIMARY1) HitIDList.Clear();
        var s = stats ?? new CombatUnitAbilities_Client { atkPW = 100 };
        PlayCombatData.SetAttackData(1001, kind, Kind, COLLISION_AFTER_SPECIAL_SKILL.NONE, s.atkPW, s.defPW, s.criC, 150f, 0f, 0f, s.HitChance, 0f,
            100, 100, 100, 1, s, new PrimaryData { SkillType = kind == ATTACK_KIND.PRIMARY1 ? SKILL_TYPE.ATTACK_SKILL_TYPE : SKILL_TYPE.NONE_TYPE },
            secondary ?? new SecondaryData(), new PassiveData(), new List<PetBuffData>());
        // a normal snapshot carries no secondary of its own; this unit gives its effect to normal hits as well
        if (kind == ATTACK_KIND.NORMAL && secondary is not null) PlayCombatData.SecondSkillData!.CopyFrom(secondary);
        motion.IsAttackType = true;
        motion.AnimationStartTime = 0f;
        motion.Initialize();
        CurrentMotion = motion;
        motion.FireDueEntries(motion.TimelineSpeedPercent(AttackSpeed), this);
    }

    protected override void Update()
    {
        if (CurrentMotion is not { } motion) return;
        motion.AnimationStartTime += Time.DeltaTime;
        motion.FireDueEntries(motion.TimelineSpeedPercent(AttackSpeed), this);
    }

    public void OnMotionEffect(AnimationData motion, AnimationEffectData entry)
    {
        entry.Effect_Data!.setNormalEffect();
        entry.Effect_Data.SetEffectCollision(Transform, PlayCombatData, motion.GetCurrentDecisionData());
    }

    public readonly List<AnimationMoveData> Moves = new();

    public void OnMotionMove(AnimationData motion, AnimationMoveData entry, float scaledStart, float scaledEnd) => Moves.Add(entry);
}

/// <summary>A stand-in victim unit: records every hit and every decision it was asked to roll.</summary>
internal sealed class DummyVictim : Behaviour, IHitVictim
{
    public CREATURE_TYPE Kind = CREATURE_TYPE.MONSTER_TYPE;
    public int Id;
    public bool Alive = true;
    public SynastryData Synastry = new() { mySynastryData = null };
    public CombatUnitAbilities_Client Stats = new();
    public float ArmedAt;
    public readonly List<SeenHit> Hits = new();
    public int Rolls;
    public readonly List<THIRDSKILL_TYPE> Shown = new();

    public CREATURE_TYPE BattleUnitType => Kind;
    public GameObject? BattleUnitModel => null;
    public int HitTargetID => Id;
    public bool CanTakeEffectHit => Alive;

    public ManagerCS.DamageDecisionInfo GetDecisionInfo(int TargetIdx, CombatData AttackCombatData)
    {
        Rolls++;
        return ManagerCS.instance.GetDecisionInfo(TargetIdx, AttackCombatData, Stats, Synastry);
    }

    public void TakeEffectHit(EffectHitInfo hit) => Hits.Add(new SeenHit(Time.TimeSinceStart - ArmedAt, hit.Window, hit.DecisionInfo,
        hit.AttackCombatData.SecondSkillData?.SecondaryType ?? SECONDARYSKILL_TYPE.NONE_TYPE, hit.AttackCombatData, hit.HitFromTransform, hit.ObjectType));

    public void CreateSetThirdSkillEffect(THIRDSKILL_TYPE _Type, bool _bReload) => Shown.Add(_Type);
}

/// <summary>
/// A headless battle corner: an attacking unit at the origin with an effect spawner, effect templates with a trigger
/// volume and a mover, and victims to place. Frames are one fixed step long, so each frame is one physics step.
/// </summary>
internal sealed class HitBench : IDisposable
{
    public const float Step = 0.02f;

    public TestEngine E { get; } = new();

    public ManagerCS Hub { get; } = ManagerCS.instance;

    public HitBench()
    {
        Layers.ResetToDefaults();
        Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        Hub.IngameGarbegeEffect.Clear();
        SceneStarter.bEqualSynastry = false;
    }

    public void Dispose()
    {
        Rand.Use(new Random());
        E.Dispose();
    }

    public void Frames(int n) => E.Frames(n, Step);

    /// <summary>An effect template: a box trigger of the given size with a hit volume and a mover.</summary>
    public static GameObject EffectTemplate(string name = "e_slash", float size = 2f)
    {
        var t = GameObject.NewTemplate(name);
        var box = t.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size);
        t.AddComponent<EffectCollision>();
        t.AddComponent<EffectAction>();
        return t;
    }

    /// <summary>A bomb template whose splash volume (a sphere trigger) has the given windows.</summary>
    public static GameObject SplashTemplate(float radius, params AttackData[] windows)
    {
        var t = GameObject.NewTemplate("e_splash");
        var sphere = t.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        t.AddComponent<EffectSplashCollision>().AttackSetting = windows;
        t.AddComponent<EffectAction>();
        return t;
    }

    public static AttackData Window(float start, float end, float tic = 0f, params GameObject[] bombs) =>
        new() { Attack_StartTime = start, Attack_EndTime = end, Attack_HitTicTime = tic, Attack_BombObject = bombs };

    /// <summary>The attacking unit (a character body tagged by its kind) with one spawner child per effect.</summary>
    public (DummyAttacker Unit, EffectData[] Spawners) Attacker(string tag, params (GameObject Template, AttackData[] Windows)[] effects)
    {
        var go = new GameObject("Hero") { Tag = tag };
        go.AddComponent<CharacterBody>();
        var unit = go.AddComponent<DummyAttacker>();
        unit.Kind = ManagerCS.getObjectType(tag);
        var spawners = new EffectData[effects.Length];
        for (var i = 0; i < effects.Length; i++)
        {
            var child = new GameObject("FX" + i);
            child.Transform.SetParent(go.Transform, false);
            var spawner = child.AddComponent<EffectData>();
            spawner.Effect_Object = effects[i].Template;
            spawner.Effect_EndTime = 5f;
            spawner.Effect_Scale = 0f;
            spawner.AttackSetting = effects[i].Windows;
            spawners[i] = spawner;
        }
        return (unit, spawners);
    }

    /// <summary>A motion of the attacker that fires each spawner at the given play time.</summary>
    public static AnimationData Motion(DummyAttacker unit, params (EffectData Spawner, float At)[] entries)
    {
        var motion = unit.GameObject.AddComponent<AnimationData>();
        motion.EffectSetting = entries.Select(e => new AnimationEffectData { Effect_Data = e.Spawner, Effect_StartTime = e.At }).ToArray();
        return motion;
    }

    /// <summary>A victim body at <paramref name="at"/> with the tag of its kind.</summary>
    public DummyVictim Victim(int id, Vector3 at, string tag = "MONSTER", float radius = 0.5f)
    {
        var go = new GameObject("Victim" + id) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<CharacterBody>().Radius = radius;
        var v = go.AddComponent<DummyVictim>();
        v.Id = id;
        v.Kind = ManagerCS.getObjectType(tag);
        v.ArmedAt = Time.TimeSinceStart;
        return v;
    }
}
