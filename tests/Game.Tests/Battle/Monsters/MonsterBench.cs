/*
 * Builds a small battle in which tests spawn monsters and strike them with a leader that writes
 * down the calls it receives. Creating a MonsterBench starts the engine, fills the shared hub and
 * tables, and lays out ground, stage and leader. Spawn then clones a unit template, sets it up and
 * lists it with the enemies, Frames and Seconds move time on, and Hit delivers one blow. The hub,
 * tables and several switches are reached through statics, so benches must not overlap and each
 * has to be disposed before the next one starts.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.World;
using Game.App;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Units.AI;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Battle.Monsters;

/// <summary>A stand-in leader hero: what a monster reads of its enemy and of the hero whose hits reach it.</summary>
internal class BenchLeader : Behaviour, IMonsterEnemy, IHitVictim
{
    /// <summary>
    /// Health starts full at 1000 of 1000; a test lowers CurrentHP to zero to make CanTakeEffectHit
    /// answer false.
    /// </summary>
    public PlayersData Record = new() { Index = 11, CurrentHP = 1000f, Datas = new CombatUnitAbilities_Client { maxHp = 1000f } };
    /// <summary>
    /// The getters read these fields at each call, so a test can flip them in the middle of a
    /// battle.
    /// </summary>
    public bool Hidden, Shadow, Blind, Grudge;
    public float BlindPower, GrudgePower = 10f;
    /// <summary>
    /// Entries stand in call order, so a test can check the sequence as well as the content.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<EffectHitInfo> HitsTaken = new();

    public PlayersData? EnemyRecord => Record;
    public float BaseMoveSpeed => 3f;
    public CREATURE_TYPE BattleUnitType => CREATURE_TYPE.LEADER_TYPE;
    public GameObject? BattleUnitModel => GameObject;
    public int HitTargetID => 1000;
    public bool CanTakeEffectHit => Record.CurrentHP > 0f;

    public bool GetHide() => Hidden;
    public bool GetShadowMode() => Shadow;
    public bool GetReservationReady() => false;
    public bool GetIsBlindMode() => Blind;
    public float GetBlindPower() => BlindPower;
    /// <summary>
    /// Life steal is fixed to off here, whereas hiding, shadow, blind and grudge follow the public
    /// fields above.
    /// </summary>
    public bool GetLifeSteal() => false;
    public float GetLifeStealPower() => 50f;
    public bool GetSeeWeekness() => false;
    public float GetSeeWeeknessChance() => 0f;
    public float GetSeeWeeknessDamagePower() => 0f;
    public float GetSeeWeeknessLifeStealPower() => 0f;
    public bool GetIsGrudgeMode() => Grudge;
    public float GetGrudgePower() => GrudgePower;
    public bool GetIsOverloadMode() => false;
    public bool GetVampireArea() => false;
    public float GetVampireAreaLifeStealPower() => 0f;
    /// <summary>
    /// The text keeps at most two decimals, so 12.5 is logged as "grudge 12.5" and 12 as "grudge
    /// 12". The invariant culture keeps the decimal point on machines that write a comma.
    /// </summary>
    public void SetGrudgeDamage(float _Damage) => Calls.Add("grudge " + _Damage.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    public void GainLifeSteal(float absorbValue, int giverIdx) => Calls.Add("lifesteal " + absorbValue.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    public void SetAttackArousalSkill(CombatData _Data) => Calls.Add("arousal");
    public void SetKillEnemyArousalSkill() => Calls.Add("kill");
    public void SetAwEquipOptType02(SecondaryData Data) => Calls.Add("aw2 " + Data.SecondaryType);

    /// <summary>
    /// Just the target index is filled in; the other members keep the defaults of the type.
    /// </summary>
    public ManagerCS.DamageDecisionInfo GetDecisionInfo(int TargetIdx, CombatData AttackCombatData) => new() { TargetIndex = TargetIdx };
    /// <summary>
    /// The hit is stored and not applied, so Record.CurrentHP stays as it was.
    /// </summary>
    public void TakeEffectHit(EffectHitInfo hit) => HitsTaken.Add(hit);
    public void CreateSetThirdSkillEffect(THIRDSKILL_TYPE _Type, bool _bReload) { }
}

/// <summary>
/// A headless battle clearing for monsters: a flat navigation mesh, the stage manager with its unit templates, a
/// stand-in leader, table rows that let every kind react to normal, critical and crash hits, and a monster template
/// with every motion (clip lengths in <see cref="Clips"/>). Frames are 1/50 s unless a test steps otherwise.
/// </summary>
internal sealed class MonsterBench : IDisposable
{
    public const float Dt = 0.02f;

    /// <summary>The model's clips: name, length and wrap.</summary>
    public static readonly (string Name, float Length, WrapMode Wrap)[] Clips =
    [
        ("Battle_Idle", 1f, WrapMode.Loop), ("Idle", 1f, WrapMode.Once), ("Walk", 0.8f, WrapMode.Loop), ("Spawn", 1f, WrapMode.Once),
        ("Attack_01", 1f, WrapMode.Once), ("Attack_02", 1f, WrapMode.Once), ("Skill_01", 1.2f, WrapMode.Once), ("Hit", 0.4f, WrapMode.Once),
        ("Down_S", 0.5f, WrapMode.Once), ("Down_L", 1f, WrapMode.Loop), ("Down_E", 0.5f, WrapMode.Once), ("Stun", 1f, WrapMode.Loop),
        ("Die", 1.5f, WrapMode.ClampForever),
    ];

    /// <summary>
    /// Initialisers run from top to bottom before the constructor body, so the engine exists before
    /// the hub is fetched and before any object is created. Keep this property first.
    /// </summary>
    public TestEngine E { get; } = new();
    public ManagerCS Hub { get; } = ManagerCS.instance;
    public PveManager Stage { get; }
    public BenchLeader Leader { get; }
    /// <summary>
    /// Number of monsters spawned by this bench; Spawn derives both the monster's ID and its spawn
    /// number from it.
    /// </summary>
    private int _count;

    public MonsterBench()
    {
        // Layers are shared state, so they are reset in case an earlier test changed them.
        Layers.ResetToDefaults();
        Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        Hub.IsLeaderMove = true;
        // New lists keep monsters of an earlier bench out of this battle, and Spawn relies on
        // EnemyList not being null.
        Hub.EnemyList = new List<GameObject>();
        Hub.DieMonster_List = new List<DieMonsterInfo>();
        Hub.MonAIOption = null;
        Hub.SelectStageIdx = 1;
        // A static switch that outlives the bench, which is why Dispose sets it back to false.
        SceneStarter.bInGameNotRandomDamage = true;
        var tables = TableManagerCS.instance;
        // Pairs each monster kind with three decision types, so four kinds would give twelve rows.
        // A decision type outside these three has no row here.
        tables.DamageDecisionTable!.monsterPush = Enum.GetValues<MONSTER_TYPE>()
            .SelectMany(t => new[] { ManagerCS.DamageDecisionType.Normal, ManagerCS.DamageDecisionType.Critical, ManagerCS.DamageDecisionType.Crash }
                .Select(d => new DamageDecisionTable.MonsterPush { monsterType = t, knockbackDecisionType = d }))
            .ToList();
        // The group number 7 must match the monResGroup that Entry writes, or the bench's monsters
        // would have no row in this table.
        tables.MonsterResGroupTable!.monResGroup = [new() { monResGroup = 7, skillType = SECONDARYSKILL_TYPE.STUN_TYPE, value = 5000 }];

        var ground = new GameObject("Ground");
        // The ground is inactive while it is assembled, so that the surface already has its mesh
        // data when it becomes active.
        ground.SetActive(false);
        // One square from -30 to 30 on x and z at height 0; positions outside it are off the mesh.
        ground.AddComponent<NavMeshSurface>().Data = new NavMeshData(
            [new NavPolygon([new(-30, 0, -30), new(30, 0, -30), new(30, 0, 30), new(-30, 0, 30)])]);
        ground.SetActive(true);

        var stage = new GameObject("PVEManager");
        Stage = stage.AddComponent<PveManager>();
        Stage.BillboardResource = Billboard();
        Stage.DamageNumberResource = Number();
        // The two damage effects are bare named templates, unlike the billboard and number
        // templates, which are built with their contents.
        Stage.NormalDamageResource = GameObject.NewTemplate("e_damage_n_01");
        Stage.CriticalDamageResource = GameObject.NewTemplate("e_damage_c_01");

        var leader = new GameObject("Leader") { Tag = "LEADER" };
        // A monster spawned at the origin is 10 units away from the leader.
        leader.Transform.Position = new Vector3(0, 0, -10);
        leader.AddComponent<CharacterBody>().Radius = 0.5f;
        Leader = leader.AddComponent<BenchLeader>();
        // The hub learns of the leader last, when its body and behaviour are already in place.
        Hub.LeaderObject = leader;
    }

    public void Dispose()
    {
        SceneStarter.bInGameNotRandomDamage = false;
        Hub.LeaderObject = null;
        Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        // Replaces a random source that a test may have installed, so its sequence does not carry
        // over into the next test.
        Rand.Use(new Random());
        // The engine goes last, after the shared values have been put back.
        E.Dispose();
    }

    public void Frames(int n) => E.Frames(n, Dt);

    /// <summary>The hub's pack slots, made large enough for every slot the battle reads.</summary>
    public Engine.Assets.AssetPack?[] Slots()
    {
        // The pattern also fails for null, so a missing array or one of 160 slots or fewer is
        // replaced by an empty one of 200, and packs in the old array are not copied. An array of
        // 161 or more is kept, so index 160 is valid in either case. Fill slots through the
        // returned array.
        if (Hub.Asset_Datas is not { Length: > 160 }) Hub.Asset_Datas = new Engine.Assets.AssetPack?[200];
        return Hub.Asset_Datas;
    }

    /// <summary>
    /// Rounds to the nearest frame: 0.5 s gives 25 frames. A plain cast could lose a frame when the
    /// float division lands just below a whole number. A span well under half a frame runs none.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    public static GameObject Billboard()
    {
        var t = GameObject.NewTemplate("UI_Billboard");
        foreach (var name in new[] { "E_HP_Gauge", "L_HP_Gauge", "S_HP_Gauge" })
        {
            // Each gauge is a separate child, placed 0.35 above the billboard's root.
            var g = GameObject.NewTemplate(name);
            g.AddComponent<GaugeBillboard>();
            g.Transform.SetParent(t.Transform, false);
            g.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        }
        return t;
    }

    public static GameObject Number() =>
        Units.HeroBench.NumberTemplate(Enum.GetNames<ManagerCS.DamageDecisionType>().Select(type => (type, "0")).ToArray());

    /// <summary>The monster's model: a bone object with the clip player holding every clip.</summary>
    public static GameObject Model(string name = "mon_body")
    {
        var t = GameObject.NewTemplate(name);
        var anim = t.AddComponent<Engine.Animation.Animation>();
        // Keeps a clip from starting by itself, so what plays is what the code under test asked
        // for.
        anim.PlayAutomatically = false;
        foreach (var (clip, length, wrap) in Clips) anim.AddClip(new AnimationClip(clip, length, wrap));
        var bip = GameObject.NewTemplate("Bip001");
        bip.Transform.SetParent(t.Transform, false);
        var head = GameObject.NewTemplate("Bip001 Head");
        // The head hangs below the Bip001 bone and not directly below the model, so a search of
        // direct children does not reach it.
        head.Transform.SetParent(bip.Transform, false);
        var r = GameObject.NewTemplate("Body");
        // Material and texture are new at each call, so changing one model's material leaves the
        // other models alone.
        r.AddComponent<SkinnedMeshRenderer>().SharedMaterial = new Material("Toon/Basic", "body") { MainTexture = new Texture("skin") };
        r.Transform.SetParent(bip.Transform, false);
        return t;
    }

    /// <summary>A monster unit template with a motion record per clip (each on a child named after its motion).</summary>
    public static GameObject UnitTemplate(float radius = 0.5f, float attackCancel = 0f)
    {
        var t = GameObject.NewTemplate("mon_unit");
        var body = t.AddComponent<CharacterBody>();
        body.Radius = radius;
        body.Height = 2f;
        // With a height of 2, a centre at 1 puts the body between 0 and 2 above the unit's origin,
        // so the unit stands on the ground at height 0.
        body.Center = new Vector3(0, 1, 0);
        t.AddComponent<NavMeshAgent>();
        var shadow = GameObject.NewTemplate("Shadow");
        shadow.AddComponent<MeshRenderer>();
        shadow.Transform.SetParent(t.Transform, false);
        var ai = GameObject.NewTemplate("AI_DATA");
        ai.Transform.SetParent(t.Transform, false);
        var brain = GameObject.NewTemplate("AI_MONSTER");
        // The brain sits two levels down, under AI_DATA, and not on the unit itself.
        brain.Transform.SetParent(ai.Transform, false);
        brain.AddComponent<AI_Monster>();
        var unit = t.AddComponent<MonsterAction>();
        // Adds a child that carries one motion record and returns the record for the unit's field.
        // The clip name has to be one from Clips, because Model gives the clip player no others.
        AnimationData M(string record, string clip, WrapMode wrap, ActionData? info = null)
        {
            var g = GameObject.NewTemplate(record);
            g.Transform.SetParent(t.Transform, false);
            var m = g.AddComponent<AnimationData>();
            m.Animation_Name = clip;
            m.Animation_Wrap = wrap;
            m.ActionInfo = info;
            return m;
        }
        // The wrap modes repeat those in Clips; change both together, or record and clip will
        // disagree.
        unit.BATTLE_IDLE_DATA = M("BATTLE_IDLE", "Battle_Idle", WrapMode.Loop);
        unit.IDLE_DATA = M("IDLE", "Idle", WrapMode.Once);
        unit.WALK_DATA = M("WALK", "Walk", WrapMode.Loop);
        unit.SPAWN_DATA = M("SPAWN", "Spawn", WrapMode.Once);
        // Stays null for an attackCancel of zero or less, and the attack motions then have no
        // action data. Otherwise one ActionData on the unit serves both attacks, so changing its
        // cancel time affects both.
        ActionData? cancel = null;
        if (attackCancel > 0f)
        {
            cancel = t.AddComponent<ActionData>();
            cancel.AttackCancelTime = attackCancel;
        }
        unit.ATTACK_DATA = [M("ATTACK_1", "Attack_01", WrapMode.Once, cancel), M("ATTACK_2", "Attack_02", WrapMode.Once, cancel)];
        unit.SKILL_DATA = [M("SKILL_01", "Skill_01", WrapMode.Once)];
        unit.HIT_DATA = M("HIT", "Hit", WrapMode.Once);
        unit.DOWN_S_DATA = M("DOWN_S", "Down_S", WrapMode.Once);
        unit.DOWN_L_DATA = M("DOWN_L", "Down_L", WrapMode.Loop);
        unit.DOWN_E_DATA = M("DOWN_E", "Down_E", WrapMode.Once);
        unit.STUN_DATA = M("STUN", "Stun", WrapMode.Loop);
        unit.DIE_DATA = M("DIE", "Die", WrapMode.ClampForever);
        return t;
    }

    /// <summary>A spawn entry with a stat block in server hundredths.</summary>
    public static MonsterSpawnInfo Entry(MONSTER_TYPE type, float hp = 1000f, float atk = 100f, float def = 100f,
        HeroAttackType reach = HeroAttackType.melee, int scalerate = 100, int gold = 30, int posindex = 4) => new()
        {
            StageNo = 2,
            MonsterCreateData = new MonsterPointParameter_Client { posindex = posindex, mtype = (int)type, gold = gold, scalerate = scalerate },
            MonsterStatData = new CombatUnitAbilities
            {
                idx = 77, resname = "mon_test", curHp = (int)(hp * 100), maxHp = (int)(hp * 100), atkPW = (int)(atk * 100),
                defPW = (int)(def * 100), atkSPD = 10000, movSPD = 10000, atkType = reach, monResGroup = 7, race = RaceType.human,
            },
        };

    /// <summary>Creates and sets up a monster of the entry at a position, as the stage's spawner does (spawn number: the count of monsters made).</summary>
    public MonsterAction Spawn(MonsterSpawnInfo entry, Vector3 at, bool delayed = false, float wait = 0f, GameObject? unitTemplate = null,
        List<TwistMonsterDropInfo>? twistDrops = null)
    {
        // Without a given template a new one is built for each spawn, so default monsters share no
        // template.
        var go = EngineObject.Instantiate(unitTemplate ?? UnitTemplate(), at, Quaternion.Identity);
        var unit = go.GetComponent<MonsterAction>()!;
        // The counter goes up after its value is used: the first monster gets FirstMonsterID + 0,
        // and the stat call below then receives spawn number 1.
        unit.initMonsterAction(MonsterSpawner.FirstMonsterID + _count++, entry, delayed, wait, Model(), null);
        // Kind and stats come from the same entry, which holds hundredths: the default hp of 1000
        // arrives as 100000.
        unit.InitMonsterStat((MONSTER_TYPE)entry.MonsterCreateData.mtype, entry, twistDrops, _count);
        unit.InitSkillData();
        // The monster is listed only after its set-up calls, so code that walks the list does not
        // meet it half prepared through this call.
        Hub.EnemyList!.Add(go);
        return unit;
    }

    /// <summary>A leader's attack snapshot (attack power, kind) as its hit volumes carry it.</summary>
    public static CombatData Attack(float atk = 100f, ATTACK_KIND kind = ATTACK_KIND.NORMAL, float skillPower = 100f, int attackNum = 0, int revision = 100)
    {
        var data = new CombatData();
        // The attacker index 11 equals the Index of the leader's record. The attack power goes in
        // twice, as a plain argument and inside the ability block, and the two must stay equal.
        // Only PRIMARY1 gets an attack skill type; another kind gets NONE_TYPE, although
        // skillPower is still passed along.
        data.SetAttackData(11, kind, CREATURE_TYPE.LEADER_TYPE, COLLISION_AFTER_SPECIAL_SKILL.NONE, atk, 0f, 0f, 150f, 0f, 0f, 0f, 0f,
            revision, revision, revision, attackNum, new CombatUnitAbilities_Client { atkPW = atk },
            new PrimaryData { SkillType = kind == ATTACK_KIND.PRIMARY1 ? SKILL_TYPE.ATTACK_SKILL_TYPE : SKILL_TYPE.NONE_TYPE, SkillPowerPersent = skillPower },
            new SecondaryData(), new PassiveData(), new List<PetBuffData>());
        return data;
    }

    /// <summary>
    /// The defaults describe a plain hit without distance, time or direction; a test names just the
    /// values it needs.
    /// </summary>
    public static AttackData Window(HIT_ACTION_TYPE action = HIT_ACTION_TYPE.HIT_TYPE, float distance = 0f, float time = 0f,
        HIT_DIRECTION_TYPE direction = HIT_DIRECTION_TYPE.NONE_TYPE) =>
        new() { Attack_HitAction = action, Attack_HitDistance = distance, Attack_HitDistanceTime = time, Attack_HitDirection = direction };

    /// <summary>One hit of the leader on the monster.</summary>
    public bool Hit(MonsterAction monster, AttackData? window = null, CombatData? data = null,
        ManagerCS.DamageDecisionType decision = ManagerCS.DamageDecisionType.Normal, float decisionValue = 1f)
    {
        // setHit receives this flag by reference, and Hit returns whatever value it leaves there;
        // if setHit does not touch it, the result is false.
        var first = false;
        // A missing window or attack is replaced by the defaults of Window and Attack, here an
        // attack power of 100. The blow comes from the leader's transform, so move Leader to
        // strike from another side.
        monster.setHit(window ?? Window(), Leader.Transform, data ?? Attack(), new ManagerCS.DamageDecisionInfo { Type = decision, DecisionValue = decisionValue },
            CREATURE_TYPE.LEADER_TYPE, ref first);
        return first;
    }
}
