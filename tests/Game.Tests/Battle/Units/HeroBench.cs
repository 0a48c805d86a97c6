using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Templates;
using Engine.World;
using Game.App;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Core;

namespace Game.Tests.Battle.Units;

/// <summary>A hero unit as a derived class would drive it: its motion events, then its knock-back, every frame.</summary>
internal sealed class TestHero : ObjectActionManager
{
    public AnimationData?[] ATTACK_DATA = [];
    public AnimationData?[] SKILL_DATA = [];
    public bool Drive = true;
    public bool Confused;

    protected override void Update()
    {
        if (Confused) UpdateConfusionMode();
        if (!Drive) return;
        UpdateMotionEvents(ATTACK_DATA, SKILL_DATA);
        UpdateKnockBack(false);
    }
}

/// <summary>
/// A headless battle corner for hero units: a flat navigation mesh of 40 × 40 around the origin, the billboard and
/// number templates, and heroes built from a small model with the bone tree and every clip a test names.
/// </summary>
internal sealed class HeroBench : IDisposable
{
    public TestEngine E { get; } = new();

    public ManagerCS Hub { get; } = ManagerCS.instance;

    public HeroBench()
    {
        Layers.ResetToDefaults();
        Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        Hub.UnloadInGameResource();
        Hub.WideGardePower = 0f;
        Hub.WideGardeTransform = null;
        GameData.RecallType = HERO_RECALL_TYPE.NONE_TYPE;
        SceneStarter.bInGameNotRandomDamage = true;
        var ground = new GameObject("Ground");
        ground.SetActive(false);
        ground.AddComponent<NavMeshSurface>().Data = new NavMeshData(
            [new NavPolygon([new Vector3(-20, 0, -20), new Vector3(20, 0, -20), new Vector3(20, 0, 20), new Vector3(-20, 0, 20)])]);
        ground.SetActive(true);
        TemplateLibrary.Register(ObjectActionManager.BillboardPath, Billboard());
        TemplateLibrary.Register(ObjectActionManager.NumberTextPath, NumberTemplate());
    }

    public void Dispose()
    {
        SceneStarter.bInGameNotRandomDamage = false;
        TemplateLibrary.Unregister(ObjectActionManager.BillboardPath);
        TemplateLibrary.Unregister(ObjectActionManager.NumberTextPath);
        Hub.UnloadInGameResource();
        Rand.Use(new Random());
        E.Dispose();
    }

    public void Frames(int n, float dt = 1f / 16f) => E.Frames(n, dt);

    private static GameObject Billboard()
    {
        var t = GameObject.NewTemplate("UI_Billboard");
        foreach (var name in new[] { "E_HP_Gauge", "L_HP_Gauge", "S_HP_Gauge", "D_HP_Gauge" })
        {
            var g = GameObject.NewTemplate(name);
            g.AddComponent<GaugeBillboard>();
            g.Transform.SetParent(t.Transform, false);
        }
        return t;
    }

    /// <summary>
    /// The number template as the content authors it: one labelled child per decision type (the sample texts unless
    /// <paramref name="styles"/> are given), bound through the number's list.
    /// </summary>
    public static GameObject NumberTemplate(params (string Type, string Text)[] styles)
    {
        if (styles.Length == 0) styles = [("Normal", "0"), ("Critical", "[b]0[/b]"), ("Miss", "Miss"), ("Trouble", "0"), ("Heal", "+0"), ("Crash", "0")];
        var t = GameObject.NewTemplate("NumberText");
        var number = t.AddComponent<NumberText>();
        foreach (var (name, text) in styles)
        {
            var c = GameObject.NewTemplate(name);
            var label = c.AddComponent<LabelBillboard>();
            label.Text = text;
            c.SetActive(false);
            c.Transform.SetParent(t.Transform, false);
            number.NumberInfos.Add(new NumberText.NumberInfo { DecisionType = Enum.Parse<ManagerCS.DamageDecisionType>(name), NumberLabels = [label] });
        }
        return t;
    }

    /// <summary>A model with the root and head bones and the named clips (each one second long).</summary>
    public static GameObject Model(params string[] clips)
    {
        var m = GameObject.NewTemplate("hero_model");
        var anim = m.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        foreach (var c in clips) anim.AddClip(new AnimationClip(c, 1f, WrapMode.Once));
        var bip = GameObject.NewTemplate(ObjectActionManager.RootBone);
        bip.Transform.SetParent(m.Transform, false);
        bip.Transform.LocalPosition = new Vector3(0, 1, 0);
        var head = GameObject.NewTemplate("Bip001 Head");
        head.Transform.SetParent(bip.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        return m;
    }

    /// <summary>
    /// A hero at <paramref name="at"/> facing +Z, set up as the derived set-up does it (agent, model, billboard, numbers),
    /// with stats attack 1000, defence 500, HP 5000 and attack speed 100 unless given.
    /// </summary>
    public TestHero Hero(Vector3 at = default, CombatUnitAbilities_Client? stats = null, GameObject? model = null, string tag = "LEADER")
    {
        var go = new GameObject("Hero") { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<CharacterBody>();
        var hero = go.AddComponent<TestHero>();
        var data = new PlayersData();
        data.InitData();
        data.Index = 1001;
        data.Datas = stats ?? new CombatUnitAbilities_Client { atkPW = 1000, defPW = 500, maxHp = 5000, atkSPD = 100, movSPD = 100 };
        data.CurrentHP = data.Datas.maxHp;
        hero.pLeaderData = data;
        hero.CreatureType = CREATURE_TYPE.LEADER_TYPE;
        hero.AnimationResource = model ?? Model("Battle_Idle", "Attack01", "Run", "Stun", "Die");
        hero.initNavMesh(0.001f, hero.CharacterHeight());
        hero.InitLeaderAnimationObject();
        hero.SetLeaderAnimationObject(HeroAnimationResourceType.Main);
        hero.LoadBillboardObject();
        hero.LoadDamageNumberObject();
        hero.PlayCombatData!.idx = data.Index;
        return hero;
    }

    /// <summary>A motion of the hero on its clip, with effect entries at the given times (each with its own spawner).</summary>
    public static (AnimationData Motion, EffectData[] Spawners) Motion(ObjectActionManager hero, string clip, params float[] effectTimes)
    {
        var motion = hero.GameObject.AddComponent<AnimationData>();
        motion.Animation_Name = clip;
        var spawners = new EffectData[effectTimes.Length];
        for (var i = 0; i < effectTimes.Length; i++)
        {
            var child = new GameObject("FX" + i);
            child.Transform.SetParent(hero.Transform, false);
            spawners[i] = child.AddComponent<EffectData>();
            spawners[i].Effect_Object = GameObject.NewTemplate("e_probe");
            spawners[i].Effect_EndTime = 5f;
        }
        motion.EffectSetting = effectTimes.Select((t, i) => new AnimationEffectData { Effect_Data = spawners[i], Effect_StartTime = t }).ToArray();
        return (motion, spawners);
    }

    /// <summary>An attack snapshot of a given attack power (normal attack, no combo step).</summary>
    public static CombatData Attack(float atk, int attackNum = 0, int revision = 100)
    {
        var data = new CombatData();
        data.SetAttackData(7, ATTACK_KIND.NORMAL, CREATURE_TYPE.MONSTER_TYPE, COLLISION_AFTER_SPECIAL_SKILL.NONE, atk, 0, 0, 0, 0, 0, 0, 0,
            revision, revision, revision, attackNum, new CombatUnitAbilities_Client(), new PrimaryData(), new SecondaryData(), new PassiveData(), []);
        return data;
    }
}
