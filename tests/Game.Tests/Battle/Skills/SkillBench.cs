using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Tests.Battle.Monsters;
using Game.Tests.Battle.Units;

namespace Game.Tests.Battle.Skills;

/// <summary>A summoned supporter as the zones see it: its record, and the zone passives that apply to it.</summary>
internal sealed class StubSupporter : Behaviour, ISupporterSkillUnit
{
    public PlayersData Data = new() { IsSummonMode = true };
    public readonly List<THIRDSKILL_TYPE> Applied = new();

    public CREATURE_TYPE BattleUnitType => CREATURE_TYPE.SUPPORTER_TYPE;
    public GameObject? BattleUnitModel => GameObject;
    public PlayersData? SupporterData => Data;
    public bool IsApplyThird(THIRDSKILL_TYPE type) => Applied.Contains(type);

    public void SetActiveThirdSkill(bool active, PassiveData? thirdData)
    {
        if (thirdData is null) return;
        if (active && !Applied.Contains(thirdData.PassiveType)) Applied.Add(thirdData.PassiveType);
        if (!active) Applied.Remove(thirdData.PassiveType);
    }
}

/// <summary>The treasure goblin as the skills see it: HP and the zone ticks it takes.</summary>
internal sealed class StubGoblin : Behaviour, IGoblinSkillTarget
{
    public float Hp = 100f;
    public readonly List<float> Ticks = new();
    public float GoblinHP => Hp;
    public MONSTER_TYPE MonsterType => MONSTER_TYPE.NORMAL_MONSTER_TYPE;
    public bool GetGoblinDeath() => Hp <= 0f;
    public void SetAreaEffectDamageCount(float power, PassiveData? thirdData, SECONDARYSKILL_TYPE buffType, GameObject? hitEffect) => Ticks.Add(power);
}

/// <summary>
/// A headless battle corner for the skills, on the leader bench (flat 40 × 40 mesh, the stage manager "PVEManager",
/// camera and joystick): real monsters as dummies that stand still, leaders and other hero units, zones, and frames of
/// 1/50 s so each frame is one physics step.
/// </summary>
internal sealed class SkillBench : IDisposable
{
    public const float Dt = 0.02f;

    public LeaderBench L { get; } = new();
    public ManagerCS Hub => L.Hub;
    public TestEngine E => L.E;
    public PveManager Stage => L.Stage;
    private int _monsters;

    public SkillBench()
    {
        Hub.IsLeaderMove = false;
        Hub.LFData = null;
        Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        Hub.DieMonster_List = new List<DieMonsterInfo>();
        Hub.MonAIOption = null;
        Hub.SelectStageIdx = 1;
        Stage.BillboardResource = MonsterBench.Billboard();
        Stage.DamageNumberResource = MonsterBench.Number();
        Stage.NormalDamageResource = GameObject.NewTemplate("e_damage_n_01");
        Stage.CriticalDamageResource = GameObject.NewTemplate("e_damage_c_01");
    }

    public void Dispose()
    {
        Hub.LFData = null;
        Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        Rand.Use(new Random());
        L.Dispose();
    }

    public void Frames(int n) => E.Frames(n, Dt);

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>A monster dummy standing at a position, ready to be hit, in the enemy list.</summary>
    public MonsterAction Monster(Vector3 at, float hp = 10000f, MONSTER_TYPE kind = MONSTER_TYPE.NORMAL_MONSTER_TYPE)
    {
        var entry = MonsterBench.Entry(kind, hp: hp);
        var go = EngineObject.Instantiate(MonsterBench.UnitTemplate(), at, Quaternion.Identity);
        var unit = go.GetComponent<MonsterAction>()!;
        unit.initMonsterAction(MonsterSpawner.FirstMonsterID + _monsters++, entry, false, 0f, MonsterBench.Model(), null);
        unit.InitMonsterStat(kind, entry, null, _monsters);
        unit.InitSkillData();
        unit.SynastryInfo.mySynastryData = null;
        Hub.EnemyList!.Add(go);
        return unit;
    }

    /// <summary>The player's leader (a real leader unit) at a position: the hub's leader object and slot 0 of the stage's list.</summary>
    public RecordingLeader Leader(Vector3 at) => L.Leader(at);

    /// <summary>A hero unit on the hero base at a position (attack 1000, HP 5000), tagged for its side.</summary>
    public TestHero Hero(Vector3 at, string tag = "LEADER", float hp = 5000f, float skillClip = 1f)
    {
        var go = new GameObject("Hero_" + tag) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<CharacterBody>();
        var hero = go.AddComponent<TestHero>();
        hero.Drive = false;
        var data = new PlayersData();
        data.InitData();
        data.Index = 1001;
        data.Datas = new CombatUnitAbilities_Client { atkPW = 1000, defPW = 500, maxHp = hp, atkSPD = 100, movSPD = 100 };
        data.CurrentHP = hp;
        hero.pLeaderData = data;
        hero.HeroID = 1000;
        hero.CreatureType = ManagerCS.getObjectType(tag);
        var model = HeroBench.Model("Battle_Idle");
        model.GetComponent<Engine.Animation.Animation>()!.AddClip(new AnimationClip("Skill_01", skillClip, WrapMode.Once));
        hero.AnimationResource = model;
        hero.initNavMesh(0.001f, hero.CharacterHeight());
        hero.InitLeaderAnimationObject();
        hero.SetLeaderAnimationObject(HeroAnimationResourceType.Main);
        hero.PlayCombatData!.idx = data.Index;
        return hero;
    }

    /// <summary>The hero's skill motion "Skill_01" on a child "Skill" (where its skill scripts sit), playing from now.</summary>
    public static AnimationData PlaySkill(ObjectActionManager hero)
    {
        var child = hero.Transform.Find("Skill")?.GameObject ?? new GameObject("Skill");
        child.Transform.SetParent(hero.Transform, false);
        var motion = child.GetComponent<AnimationData>() ?? child.AddComponent<AnimationData>();
        motion.Animation_Name = "Skill_01";
        hero.SetAnimation(motion, true);
        return motion;
    }

    /// <summary>An effect spawner under a parent, with a trigger-box template that has a mover and a hit volume.</summary>
    public static EffectData Spawner(Transform parent, string name = "FX", float life = 5f)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, false);
        var spawner = child.AddComponent<EffectData>();
        spawner.Effect_Object = HitBench.EffectTemplate("e_" + name);
        spawner.Effect_EndTime = life;
        spawner.Effect_Scale = 0f;
        return spawner;
    }

    public StubSupporter Supporter(Vector3 at)
    {
        var go = new GameObject("Supporter") { Tag = "SUPPORTER" };
        go.Transform.Position = at;
        go.AddComponent<CharacterBody>();
        return go.AddComponent<StubSupporter>();
    }

    public StubGoblin Goblin(Vector3 at)
    {
        var go = new GameObject("Goblin") { Tag = "GOBLIN" };
        go.Transform.Position = at;
        go.AddComponent<CharacterBody>();
        Hub.EnemyList!.Add(go);
        return go.AddComponent<StubGoblin>();
    }

    /// <summary>A zone object: a trigger sphere of the radius and a particle emitter of rate 30 (its fade list).</summary>
    public static GameObject ZoneObject(Vector3 at, float radius = 3f)
    {
        var go = new GameObject("zone");
        go.Transform.Position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        go.AddComponent<ParticleEmitter>().RateOverTime = 30f;
        return go;
    }

    /// <summary>A passive zone of the kind cast by a unit, on the unit's sides.</summary>
    public static AreaEffectSkill ThirdZone(Transform caster, THIRDSKILL_TYPE kind, AREA_EFFECT_TARGET sides, int life = 10,
        float power = 100f, Vector3 at = default, float radius = 3f)
    {
        var zone = ZoneObject(at, radius).AddComponent<AreaEffectSkill>();
        var passive = new PassiveData { PassiveType = kind, SkillTime = life, SkillPower = 100f };
        zone.InitThirdAreaSkill(caster, new CombatData(), passive, power, false, kind, sides);
        return zone;
    }
}
