using System.Numerics;
using Engine;
using Engine.Assets;
using Game;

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
            if (!ManagerCS.HasInstance) new GameObject("ManagerCS").AddComponent<ManagerCS>();
            var hub = ManagerCS.instance;
            hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
            hub.IsLeaderMove = false;
            hub.EnemyList = new List<GameObject>();
            hub.DieMonster_List = new List<DieMonsterInfo>();
            var slots = hub.Asset_Datas is { Length: >= 160 } s ? s : new AssetPack?[160];
            slots[0] = KitPack("hero_model_01");
            slots[1] = KitPack("hero_model_02");
            slots[2] = KitPack("hero_model_03");
            slots[(int)ASSET_TYPE.DATA_TABLES] = KitPack("datatables");
            slots[(int)ASSET_TYPE.PREFAB_HERO_DATA] = KitPack("prefab_hero");
            slots[(int)ASSET_TYPE.RAID_EFFECT] = KitPack("raid_effect");
            slots[(int)ASSET_TYPE.SOUND_EFFECT] = KitPack("sound_effect");
            hub.Asset_Datas = slots;

            var effects = slots[(int)ASSET_TYPE.RAID_EFFECT]!;
            var stage = new GameObject("PVEManager").AddComponent<PveManager>();
            stage.BillboardResource = effects.LoadTemplate("UI_Billboard");
            stage.DamageNumberResource = effects.LoadTemplate("NumberText");
            stage.NormalDamageResource = effects.LoadTemplate("e_damage_n_01");
            stage.CriticalDamageResource = effects.LoadTemplate("e_damage_c_01");
            stage.SpawnResources = new[] { "Normal", "Fire", "Ice", "Tree", "Light", "Dark" }
                .Select(e => effects.LoadTemplate("e_call_monster_" + e)).ToArray();

            var leader = DemoLeader.Create(slots[(int)ASSET_TYPE.PREFAB_HERO_DATA]!, slots[0]!, effects, new Vector3(0, 0, -2.5f));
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
        var gauges = _monsters.Count(m => m.Alive() && m.HP_Gauge is { Active: true });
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
/// The demo's leader: a kit hero moved by script. It stands, steps forward (the leader's first move, which lets the
/// monsters act), then swings at the nearest monster in reach with a hit volume carrying its attack snapshot, and
/// takes the monsters' hits on its own gauge and numbers.
/// </summary>
internal sealed class DemoLeader : Behaviour, IMonsterEnemy, IHitVictim
{
    private const float Reach = 2.6f;
    private static readonly Vector3 Forward = new(0, 0, 0.6f);

    public PlayersData Record = new();
    public int HitsTaken;
    private readonly CombatData _snapshot = new();
    private Engine.Animation? _clips;
    private UnitGauge? _gauge;
    private GameObject? _board;
    private GameObject? _numberTemplate;
    private EffectData? _swing;
    private EffectData? _slam;
    private float _clock;
    private float _nextSwing = 1.6f;
    private float _strikeAt = -1f;
    private int _combo;
    private bool _moved;
    private Vector3 _start;
    private List<ManagerCS.DamageDecisionInfo> _decisions = new();
    private float _numberTime = -10f;
    private int _numberDepth;

    public PlayersData? EnemyRecord => Record;
    public float BaseMoveSpeed => 3.5f;
    public CREATURE_TYPE BattleUnitType => CREATURE_TYPE.LEADER_TYPE;
    public GameObject? BattleUnitModel => _clips?.GameObject;
    public int HitTargetID => 1000;
    public bool CanTakeEffectHit => Record.CurrentHP > 0f;

    public static DemoLeader Create(AssetPack units, AssetPack models, AssetPack effects, Vector3 at)
    {
        var go = EngineObject.Instantiate(units.LoadTemplate("hero_knight")!);
        go.Name = "hero_knight";
        go.Tag = "LEADER";
        go.Transform.Position = at;
        var model = EngineObject.Instantiate(models.LoadTemplate("knight_body")!, go.Transform);
        model.Name = "knight_body";
        TestScenes.DressKitModel(model, models.LoadTemplate("knight_skin_01")!);
        var leader = go.AddComponent<DemoLeader>();
        leader._start = at;
        leader._clips = model.GetComponent<Engine.Animation>();
        leader._clips?.Play("Battle_Idle");
        leader.Record.InitData();
        leader.Record.Index = 1001;
        leader.Record.Datas = new CombatUnitAbilities_Client { atkPW = 650, defPW = 300, maxHp = 9000, criC = 20, maxCriD = 180, atkType = HeroAttackType.melee };
        leader.Record.CurrentHP = 9000;

        var height = go.GetComponent<NavMeshAgent>()?.Height ?? 2f;
        leader._board = EngineObject.Instantiate(effects.LoadTemplate("UI_Billboard")!, go.Transform);
        leader._board.Transform.LocalPosition = new Vector3(0, height * 0.9f, 0);
        foreach (var g in new[] { "E_HP_Gauge", "S_HP_Gauge" }) leader._board.Transform.Find(g)?.GameObject.SetActive(false);
        leader._gauge = UnitGauge.Of(leader._board.Transform.Find("L_HP_Gauge"));
        leader._numberTemplate = effects.LoadTemplate("NumberText");
        leader._swing = Spawner(go, "Swing", Window(HIT_ACTION_TYPE.HIT_TYPE, 0f, 0f));
        leader._slam = Spawner(go, "Slam", Window(HIT_ACTION_TYPE.DOWN_S_TYPE, -1.6f, 0.35f));
        return leader;
    }

    private static AttackData Window(HIT_ACTION_TYPE action, float distance, float seconds) => new()
    {
        Attack_StartTime = 0f, Attack_EndTime = 0.15f, Attack_HitAction = action, Attack_HitDistance = distance,
        Attack_HitDistanceTime = seconds, Attack_HitDirection = HIT_DIRECTION_TYPE.ATTACKER_DIRECTION_TYPE,
    };

    /// <summary>A spawner on the leader placing a trigger sphere just ahead of it.</summary>
    private static EffectData Spawner(GameObject leader, string name, AttackData window)
    {
        var volume = GameObject.NewTemplate("e_demo_" + name.ToLowerInvariant());
        volume.AddComponent<SphereCollider>().IsTrigger = true;
        volume.GetComponent<SphereCollider>()!.Radius = 1.5f;
        volume.AddComponent<EffectCollision>();
        volume.AddComponent<EffectAction>();
        var child = new GameObject(name);
        child.Transform.SetParent(leader.Transform, false);
        var spawner = child.AddComponent<EffectData>();
        spawner.Effect_Object = volume;
        spawner.Effect_EndTime = 0.3f;
        spawner.Effect_Position = new Vector3(0, 1f, 1.2f);
        spawner.Effect_Scale = 0f;
        spawner.AttackSetting = [window];
        return spawner;
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        if (_gauge is not null) _gauge.Value = Record.CurrentHP / Record.Datas!.maxHp;
        if (_clock < 0.6f) return;
        if (!_moved)
        {
            // the leader's first move: from here on the monsters act
            ManagerCS.instance.IsLeaderMove = true;
            var t = MathF.Min((_clock - 0.6f) / 0.6f, 1f);
            Transform.Position = _start + Forward * t;
            if (_clips is not null && !_clips.IsPlaying("Run")) _clips.CrossFade("Run", 0.1f);
            if (t < 1f) return;
            _moved = true;
            _clips?.CrossFade("Battle_Idle", 0.2f);
        }
        if (_strikeAt >= 0f && _clock >= _strikeAt)
        {
            _strikeAt = -1f;
            var spawner = _combo == 3 ? _slam! : _swing!;
            spawner.setNormalEffect();
            spawner.SetEffectCollision(Transform, _snapshot, _decisions);
        }
        if (_clock < _nextSwing) return;
        var target = Nearest();
        if (target is null)
        {
            if (_clips is not null && !_clips.IsPlaying("Battle_Idle") && !_clips.IsPlayingAny) _clips.Play("Battle_Idle");
            return;
        }
        var to = target.Transform.Position - Transform.Position;
        to.Y = 0f;
        Transform.LookAt(Transform.Position + to);
        _combo = _combo % 3 + 1;
        _snapshot.SetAttackData(1001, ATTACK_KIND.NORMAL, CREATURE_TYPE.LEADER_TYPE, COLLISION_AFTER_SPECIAL_SKILL.NONE, 650f, 300f, 20f, 180f,
            0f, 0f, 10f, 0f, 100, 110, 140, _combo, Record.Datas, new PrimaryData(), new SecondaryData(), new PassiveData(), new List<PetBuffData>());
        _decisions = new List<ManagerCS.DamageDecisionInfo>();
        // the combo's last swing lands as a critical on everything it reaches
        if (_combo == 3)
        {
            foreach (var obj in ManagerCS.instance.EnemyList ?? [])
            {
                if (obj.Alive() && obj.GetComponent<MonsterAction>() is { } m)
                    _decisions.Add(new ManagerCS.DamageDecisionInfo { TargetIndex = m.MonsterID, Type = ManagerCS.DamageDecisionType.Critical, DecisionValue = 1.5f });
            }
        }
        var clip = "Attack_0" + _combo;
        _clips?.Stop();
        _clips?.Play(clip);
        var length = _clips?[clip]?.Length ?? 0.6f;
        _strikeAt = _clock + 0.45f * length;
        _nextSwing = _clock + length + 0.12f;
        _clips?.PlayQueued("Battle_Idle");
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

    public ManagerCS.DamageDecisionInfo GetDecisionInfo(int TargetIdx, CombatData AttackCombatData) => new() { TargetIndex = TargetIdx };

    /// <summary>A monster's hit: the damage curve on the leader's defence; the demo keeps the leader standing.</summary>
    public void TakeEffectHit(EffectHitInfo hit)
    {
        HitsTaken++;
        var a = hit.AttackCombatData.atkPW;
        var damage = a * a / (a + Record.Datas!.defPW * 0.5f);
        Record.CurrentHP = MathF.Max(Record.CurrentHP - damage, Record.Datas.maxHp * 0.3f);
        ShowNumber(ManagerCS.DamageDecisionType.Normal, damage);
    }

    private void ShowNumber(ManagerCS.DamageDecisionType type, float amount)
    {
        if (_numberTemplate is null || !_board.Alive()) return;
        var copy = EngineObject.Instantiate(_numberTemplate, _board.Transform);
        copy.Transform.LocalPosition = _numberTemplate.Transform.LocalPosition;
        var number = copy.GetComponent<NumberText>() ?? copy.AddComponent<NumberText>();
        _numberDepth = Time.TimeSinceStart - _numberTime > 0.7f ? 0 : _numberDepth + 2;
        _numberTime = Time.TimeSinceStart;
        number.Set(type, amount, _numberDepth);
        Destroy(copy, NumberText.ShowTime);
    }

    public void CreateSetThirdSkillEffect(THIRDSKILL_TYPE _Type, bool _bReload) { }

    public bool GetHide() => false;
    public bool GetShadowMode() => false;
    public bool GetReservationReady() => false;
    public bool GetIsBlindMode() => false;
    public float GetBlindPower() => 0f;
    public bool GetLifeSteal() => false;
    public float GetLifeStealPower() => 0f;
    public bool GetSeeWeekness() => false;
    public float GetSeeWeeknessChance() => 0f;
    public float GetSeeWeeknessDamagePower() => 0f;
    public float GetSeeWeeknessLifeStealPower() => 0f;
    public bool GetIsGrudgeMode() => false;
    public float GetGrudgePower() => 0f;
    public bool GetIsOverloadMode() => false;
    public bool GetVampireArea() => false;
    public float GetVampireAreaLifeStealPower() => 0f;
    public void SetGrudgeDamage(float _Damage) { }
    public void SetLifeStealCount_Billboard(float _AbsorbCount, int _GiveObjectUidx) => ShowNumber(ManagerCS.DamageDecisionType.Heal, _AbsorbCount);
    public void SetAttackArousalSkill(CombatData _Data) { }
    public void SetKillEnemyArousalSkill() { }
    public void SetAwEquipOptType02(SecondaryData Data) { }
}
