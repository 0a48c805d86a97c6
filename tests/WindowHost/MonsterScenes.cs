using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.World;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>A flat clearing with a walkable floor, seen from behind the leader.</summary>
    private const string MonsterDemoMap = """
        {
          "name": "MonsterDemoMap",
          "light": { "color": "fff0dc", "ambient": "6a6a80", "direction": [-0.4, -1, 0.55] },
          "ground": { "name": "Ground", "primitive": "Cube", "position": [0, -0.5, 6], "scale": [70, 1, 60], "color": "6f8a4c" },
          "walls": [
            { "name": "Rock01", "primitive": "Sphere", "position": [-9.5, 0.3, 8], "scale": [2.2, 1.3, 1.7], "color": "8a8478" },
            { "name": "Rock02", "primitive": "Sphere", "position": [9.5, 0.2, 7.5], "scale": [1.7, 1.0, 1.5], "color": "7e786e" },
            { "name": "Trunk", "primitive": "Cylinder", "position": [-7, 1.2, 15], "scale": [0.6, 1.2, 0.6], "color": "6a4a2e" },
            { "name": "Crown", "primitive": "Sphere", "position": [-7, 3.5, 15], "scale": [3.1, 2.9, 3.1], "color": "3f6b34", "solid": false },
            { "name": "Trunk2", "primitive": "Cylinder", "position": [8, 1.3, 16], "scale": [0.65, 1.3, 0.65], "color": "6a4a2e" },
            { "name": "Crown2", "primitive": "Sphere", "position": [8, 3.8, 16], "scale": [3.4, 3.1, 3.4], "color": "4a7a3a", "solid": false }
          ],
          "walkable": [ { "points": [[-14, 0, -8], [14, 0, -8], [14, 0, 14], [-14, 0, 14]] } ],
          "cameras": [
            { "name": "Main Camera", "tag": "MainCamera", "position": [0.6, 8.6, -9.6], "rotation": [38, 0, 0], "fov": 42, "background": "26304a" }
          ]
        }
        """;

    /// <summary>
    /// "MonsterDemo": a scripted leader on a flat map; three goblins, two imps and the ogre boss (the boss appears
    /// after its spawn effect) walk in when the leader first moves, attack it and are cut down one by one. The picture
    /// is held once two monsters are down while the others fight around the leader with their gauges and numbers.
    /// </summary>
    static partial void RegisterMonsters(SceneSet scenes)
    {
        scenes.Register("MonsterDemo", _ =>
        {
            MapFormat.Build("MonsterDemoMap", MonsterDemoMap);
            var hub = KitBattleHub((0, "hero_model_01"), (1, "hero_model_02"), (2, "hero_model_03"),
                ((int)ASSET_TYPE.DATA_TABLES, "datatables"),
                ((int)ASSET_TYPE.PREFAB_HERO_DATA, "prefab_hero"),
                ((int)ASSET_TYPE.RAID_EFFECT, "raid_effect"),
                ((int)ASSET_TYPE.SOUND_EFFECT, "sound_effect"));
            hub.IsLeaderMove = false;
            hub.EnemyList = new List<GameObject>();
            hub.DieMonster_List = new List<DieMonsterInfo>();
            var slots = hub.Asset_Datas!;

            var effects = slots[(int)ASSET_TYPE.RAID_EFFECT]!;
            var stage = new GameObject("PVEManager").AddComponent<PveManager>();
            stage.BillboardResource = effects.LoadTemplate("UI_Billboard");
            stage.DamageNumberResource = effects.LoadTemplate("NumberText");
            stage.NormalDamageResource = effects.LoadTemplate("e_damage_n_01");
            stage.CriticalDamageResource = effects.LoadTemplate("e_damage_c_01");
            stage.SpawnResources = new[] { "Normal", "Fire", "Ice", "Tree", "Light", "Dark" }
                .Select(e => effects.LoadTemplate("e_call_monster_" + e)).ToArray();
            // the stage takes the map's camera as its battle camera; the demo keeps the map's fixed view of every layer
            if (GameObject.Find("Main Camera") is { } view)
            {
                if (view.GetComponent<CameraAction>() is { } follow) follow.Enabled = false;
                var lens = view.GetComponent<Camera>()!;
                lens.FieldOfView = 42f;
                lens.CullingMask = -1;
                lens.ClearFlags = CameraClearFlags.SolidColor;
            }

            var leader = DemoLeader.Create(slots[(int)ASSET_TYPE.PREFAB_HERO_DATA]!, slots[0]!, new Vector3(0, 0, -2.5f));
            hub.LeaderObject = leader.GameObject;
            new GameObject("MonsterDemo").AddComponent<MonsterDemoDirector>().Leader = leader;
        });
    }

    /// <summary>Dresses a demo unit's model in its kit skin.</summary>
    internal static void DressKitModel(GameObject model, GameObject skin) => Dress(model, EngineObject.Instantiate(skin));
}

/// <summary>The demo's story: the monsters, the leader's first move, the fight and the held picture.</summary>
internal sealed class MonsterDemoDirector : Behaviour
{
    public DemoLeader? Leader;
    private readonly List<MonsterAction> _monsters = new();
    private readonly HashSet<MonsterAction> _walked = new();
    private bool _held;
    private float _clock;

    /// <summary>Who comes: resource name, kind, place, HP, attack, defence, delay of appearance.</summary>
    private static readonly (string Res, MONSTER_TYPE Kind, Vector3 At, float Hp, float Atk, float Def, float Wait)[] Cast =
    [
        ("mon_goblin", MONSTER_TYPE.NORMAL_MONSTER_TYPE, new(-3.2f, 0, 4.5f), 1900f, 90f, 60f, 0f),
        ("mon_goblin", MONSTER_TYPE.NORMAL_MONSTER_TYPE, new(0.2f, 0, 5.5f), 3200f, 90f, 60f, 0f),
        ("mon_goblin", MONSTER_TYPE.NORMAL_MONSTER_TYPE, new(3.4f, 0, 4.8f), 5200f, 90f, 60f, 0f),
        ("mon_imp", MONSTER_TYPE.NORMAL_MONSTER_TYPE, new(-5.6f, 0, 8f), 1500f, 110f, 40f, 0f),
        ("mon_imp", MONSTER_TYPE.NORMAL_MONSTER_TYPE, new(5.8f, 0, 8.5f), 1500f, 110f, 40f, 0f),
        ("boss_ogre", MONSTER_TYPE.BOSS_MONSTER_TYPE, new(0.5f, 0, 8.5f), 20000f, 160f, 150f, 1.2f),
    ];

    protected override void Start()
    {
        for (var i = 0; i < Cast.Length; i++)
        {
            var c = Cast[i];
            var entry = new MonsterSpawnInfo
            {
                StageNo = 1,
                MonsterCreateData = new MonsterPointParameter_Client { posindex = i + 1, mtype = (int)c.Kind, gold = 20, scalerate = 100 },
                MonsterStatData = new CombatUnitAbilities
                {
                    idx = 500 + i, resname = c.Res, curHp = (int)(c.Hp * 100), maxHp = (int)(c.Hp * 100), atkPW = (int)(c.Atk * 100),
                    defPW = (int)(c.Def * 100), atkSPD = 10000, movSPD = 10000, synastry = c.Res == "mon_imp" ? 1 : 3,
                    atkType = c.Res == "mon_imp" ? HeroAttackType.range : HeroAttackType.melee, race = RaceType.goblin,
                },
            };
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            if (MonsterSpawner.AddMonster(entry, i, c.At, facing, c.Wait > 0f, c.Wait) is { } m)
            {
                // no element rolls in the demo: the leader's swings decide normal and critical hits themselves
                m.SynastryInfo.mySynastryData = null;
                _monsters.Add(m);
            }
            else
            {
                Console.WriteLine("[MonsterDemo] could not make " + c.Res);
            }
        }
        Console.WriteLine($"[MonsterDemo] {_monsters.Count} monsters placed");
    }

    protected override void Update()
    {
        if (_held || Leader is null) return;
        _clock += Time.DeltaTime;
        foreach (var m in _monsters)
        {
            if (m.Alive() && m.CurrentActionState == ActionState.WALK) _walked.Add(m);
        }
        var dead = _monsters.Count(m => !m.Alive() || m.IsMonsterDeath);
        var fighting = _monsters.Count(m => m.Alive() && !m.IsMonsterDeath && m.AnimationObject is not null && m.GetEnemyDistance() < 3.2f);
        var gauges = _monsters.Count(m => m.Alive() && m.HP_Gauge is { } g && g.GameObject.ActiveSelf);
        var numbers = _monsters.Sum(m => m.Alive() ? m.DamageCountObjectList.Count(n => n.Alive() && n.GameObject.ActiveSelf) : 0);
        var boss = _monsters.Find(m => m.MonsterType == MONSTER_TYPE.BOSS_MONSTER_TYPE);
        var bossNear = boss is { IsSpawnType: false } && boss.Alive() && boss.GetEnemyDistance() < 4f;
        // not in the middle of a white hit flash: the picture shows the units in their colours
        var flashing = _monsters.Any(m => m.Alive() && m.IsColorChange);
        var ready = dead >= 2 && fighting >= 2 && gauges >= 1 && numbers >= 1 && bossNear && Leader.HitsTaken > 0 && !flashing;
        if (!ready && _clock < 30f) return;
        _held = true;
        Time.TimeScale = 0f;
        Console.WriteLine($"[MonsterDemo] walked in: {_walked.Count}");
        Console.WriteLine($"[MonsterDemo] hits on the leader: {Leader.HitsTaken}");
        Console.WriteLine($"[MonsterDemo] killed: {dead}");
        Console.WriteLine($"[MonsterDemo] fighting: {fighting}, gauges: {gauges}, numbers: {numbers}, boss near: {bossNear}");
        Console.WriteLine(ready ? "[MonsterDemo] holding the picture" : "[MonsterDemo] timed out");
    }
}

/// <summary>
/// The demo's leader, on the hero unit base: the knight with its kit motion timelines. It stands, steps forward (the
/// leader's first move, which lets the monsters act), then plays its combo at the nearest monster in reach, whose
/// swings reach the monsters through their hit volumes; the monsters' hits come back through the hero's damage
/// formulas, HP change, gauge and numbers (the demo keeps it standing).
/// </summary>
internal sealed class DemoLeader : ObjectActionManager, IMonsterEnemy, IHitVictim
{
    private const float Reach = 2.6f;
    private static readonly Vector3 Forward = new(0, 0, 0.6f);

    public readonly AnimationData?[] ATTACK_DATA = new AnimationData?[3];
    public int HitsTaken;
    private GaugeBillboard? _gauge;
    private float _clock;
    private int _combo;
    private bool _moved;
    private bool _swinging;
    private Vector3 _start;

    public PlayersData? EnemyRecord => pLeaderData;
    public float BaseMoveSpeed => MoveSpeed;
    public int HitTargetID => HeroID;
    public bool CanTakeEffectHit => pLeaderData is { CurrentHP: > 0f };

    public static DemoLeader Create(AssetPack units, AssetPack models, Vector3 at)
    {
        var hero = DemoKnight.Create<DemoLeader>(units, models, at, h => h.ATTACK_DATA,
            // attack speed 0: the base percent of the attack-speed mode (100) runs the swings at 100 %
            new CombatUnitAbilities_Client { atkPW = 650, defPW = 300, maxHp = 9000, atkSPD = 0, movSPD = 100, criC = 20, maxCriD = 180 },
            (100, 110, 140));
        hero._start = at;
        hero._gauge = UnitBillboard.Gauge(hero.UI_BillboardObject, "L_HP_Gauge");
        return hero;
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        UpdateMotionEvents(ATTACK_DATA, null);
        UpdateStatusEngines();
        UpdateKnockBack(false);
        UnitBillboard.SetHpGauge(_gauge, pLeaderData!.CurrentHP, pLeaderData.Datas!.maxHp);
        if (_clock < 0.6f) return;
        if (!_moved)
        {
            // the leader's first move: from here on the monsters act
            ManagerCS.instance.IsLeaderMove = true;
            if (CurrentAnimationData != RUN_DATA) SetAnimation(RUN_DATA, false);
            var t = MathF.Min((_clock - 0.6f) / 0.6f, 1f);
            Transform.Position = _start + Forward * t;
            if (t < 1f) return;
            _moved = true;
            SetAnimation(BATTLE_IDLE_DATA, false);
        }
        if (_swinging)
        {
            UpdateAttackSpeed(CurrentAnimationData);
            if (!IsCancelMotion(CurrentAnimationData) && IsPlayAnimation(CurrentAnimationData)) return;
            _swinging = false;
            IsAttackSpeedUp = false;
            SetAnimation(BATTLE_IDLE_DATA, false);
        }
        if (Nearest() is not { } target) return;
        var to = target.Transform.Position - Transform.Position;
        to.Y = 0f;
        Transform.LookAt(Transform.Position + to);
        _combo = _combo % 3 + 1;
        SetAttackData(false, _combo, ATTACK_KIND.NORMAL);
        IsAttackSpeedUp = true;
        _swinging = SetAnimation(ATTACK_DATA[_combo - 1], true);
    }

    /// <summary>The nearest living monster within reach of the leader's body.</summary>
    private MonsterAction? Nearest()
    {
        MonsterAction? best = null;
        var bestD = Reach;
        foreach (var obj in ManagerCS.instance.EnemyList ?? [])
        {
            if (!obj.Alive() || obj.GetComponent<MonsterAction>() is not { } m || !m.IsHitPossible()) continue;
            var d = Vector3.Distance(obj.Transform.Position, Transform.Position) - (m.charController?.Radius ?? 0.5f);
            if (d >= bestD) continue;
            best = m;
            bestD = d;
        }
        return best;
    }

    /// <summary>A monster's hit: the hero's damage formula, correction and HP change; the demo keeps the leader standing.</summary>
    public void TakeEffectHit(EffectHitInfo hit)
    {
        HitsTaken++;
        var data = hit.AttackCombatData;
        var damage = GetCorrectionDamage(GetNormalDamage(hit.DecisionInfo, data, 0f), data.atkPW);
        SetHp(pLeaderData, -damage, false, data.idx, hit.DecisionInfo, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        pLeaderData!.CurrentHP = MathF.Max(pLeaderData.CurrentHP, pLeaderData.Datas!.maxHp * 0.3f);
    }

    public void SetGrudgeDamage(float _Damage) { }
    public override void SetAttackArousalSkill(CombatData _Data) { }
    public override void SetAwEquipOptType02(SecondaryData Data) { }
}
