using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Navigation;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.AI;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>A flat clearing with a walkable floor under a three-quarter camera.</summary>
    private const string HeroDemoMap = """
        {
          "name": "HeroDemoMap",
          "light": { "color": "fff0dc", "ambient": "6a6a80", "direction": [-0.4, -1, 0.5] },
          "ground": { "name": "Ground", "primitive": "Cube", "position": [0, -0.5, 4], "scale": [60, 1, 50], "color": "6f8a4c" },
          "walls": [
            { "name": "Rock01", "primitive": "Sphere", "position": [-7.5, 0.3, 6], "scale": [2.2, 1.3, 1.7], "color": "8a8478" },
            { "name": "Rock02", "primitive": "Sphere", "position": [7.5, 0.2, 5.5], "scale": [1.7, 1.0, 1.5], "color": "7e786e" },
            { "name": "Trunk", "primitive": "Cylinder", "position": [-5, 1.2, 11], "scale": [0.6, 1.2, 0.6], "color": "6a4a2e" },
            { "name": "Crown", "primitive": "Sphere", "position": [-5, 3.5, 11], "scale": [3.1, 2.9, 3.1], "color": "3f6b34", "solid": false }
          ],
          "walkable": [ { "points": [[-12, 0, -8], [12, 0, -8], [12, 0, 10], [-12, 0, 10]] } ],
          "cameras": [
            { "name": "Main Camera", "tag": "MainCamera", "position": [2.1, 4.6, -5.0], "rotation": [33, 0, 0], "fov": 40, "background": "26304a" }
          ]
        }
        """;

    /// <summary>
    /// "HeroDemo": the knight, set up as the hero code sets a hero up, runs to a training dummy on the navigation mesh
    /// and plays its three-hit combo; the numbers float up, the dummy's gauge drops, it falls, slides back and is
    /// removed. A second dummy rises, the knight runs to it, and the picture is held mid-swing on its second hit.
    /// </summary>
    static partial void RegisterHero(SceneSet scenes)
    {
        scenes.Register("HeroDemo", _ =>
        {
            MapFormat.Build("HeroDemoMap", HeroDemoMap);
            // one seed for the damage rolls and the numbers' scatter: every run shows the same numbers in the same places
            Rand.Seed(HeroDemoDirector.Seed);
            KitBattleHub((0, "hero_model_01"), (1, "hero_model_02"),
                ((int)ASSET_TYPE.PREFAB_HERO_DATA, "prefab_hero"),
                ((int)ASSET_TYPE.RAID_EFFECT, "raid_effect"),
                ((int)ASSET_TYPE.SOUND_EFFECT, "sound_effect"));
            new GameObject("HeroDemo").AddComponent<HeroDemoDirector>();
        });
    }

    /// <summary>
    /// Makes the manager hub ready for a battle demo in adventure mode and puts the kit packs into its asset slots
    /// (keeping the slots already filled); the demo's frames are steps of at most 1/60 s.
    /// </summary>
    private static ManagerCS KitBattleHub(params (int Slot, string Folder)[] packs)
    {
        // a frame advances the story by at most 1/60 s: a loaded machine slows the demo instead of skipping through
        // it, so the held picture comes at the same moment of the story on every run
        if (EngineRuntime.Current is { } runtime) runtime.Time.MaximumDeltaTime = 1f / 60f;
        if (!ManagerCS.HasInstance) new GameObject("ManagerCS").AddComponent<ManagerCS>();
        var hub = ManagerCS.instance;
        hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        var slots = hub.Asset_Datas is { Length: >= 160 } s ? s : new AssetPack?[160];
        foreach (var (slot, folder) in packs) slots[slot] = KitPack(folder);
        hub.Asset_Datas = slots;
        return hub;
    }
}

/// <summary>
/// The kit's knight put together as the battle code puts a leader together: unit template, stat record, body and
/// skin, navigation agent, billboard with its leader gauge shown, pooled numbers, and its idle, run and three attack
/// motions; no element rolls (every hit is a normal hit). The demos add what their stories need.
/// </summary>
internal static class DemoKnight
{
    public static T Create<T>(AssetPack units, AssetPack models, Vector3 at, Func<T, AnimationData?[]> attacks,
        CombatUnitAbilities_Client stats, (int, int, int) revision) where T : ObjectActionManager, new()
    {
        var go = EngineObject.Instantiate(units.LoadTemplate("hero_knight")!);
        go.Name = "hero_knight";
        go.Tag = "LEADER";
        go.Transform.Position = at;
        var hero = go.AddComponent<T>();
        var data = new PlayersData();
        data.InitData();
        data.Index = 1001;
        data.Datas = stats;
        data.CurrentHP = UnitHp.Starting(stats, go.Name);
        (data.RevisionAtk1, data.RevisionAtk2, data.RevisionAtk3) = revision;
        hero.pLeaderData = data;
        hero.HeroID = 1000;
        hero.CreatureType = CREATURE_TYPE.LEADER_TYPE;
        hero._ObjectActionManagerType = ObjectActionManagerType.LeaderAction;
        hero.AnimationResource = models.LoadTemplate("knight_body");
        hero.CostumeResource = models.LoadTemplate("knight_skin_01");
        hero.MoveSpeed = 3.5f;
        hero.initNavMesh(0.001f, hero.CharacterHeight());
        hero.InitLeaderAnimationObject();
        hero.SetLeaderAnimationObject(HeroAnimationResourceType.Main);
        hero.LoadBillboardObject();
        UnitBillboard.ShowChild(hero.UI_BillboardObject, "L_HP_Gauge", true);
        hero.LoadDamageNumberObject();
        hero.SynastryInfo.mySynastryData = null;
        hero.BATTLE_IDLE_DATA = Motion(hero, "Battle_Idle");
        hero.RUN_DATA = Motion(hero, "Run");
        var combo = attacks(hero);
        for (var i = 0; i < combo.Length; i++) combo[i] = Motion(hero, "Attack_0" + (i + 1));
        hero.SetAnimation(hero.BATTLE_IDLE_DATA, false);
        return hero;
    }

    /// <summary>The knight's motion of that clip name, or null.</summary>
    public static AnimationData? Motion(ObjectActionManager hero, string clip) =>
        hero.Transform.Find("Motions/" + clip)?.GetComponent<AnimationData>();
}

/// <summary>The demo's story: the hero, the dummies one after the other, and the held picture.</summary>
internal sealed class HeroDemoDirector : Behaviour
{
    private DemoComboHero? _hero;
    private DemoDummy? _dummy;
    private int _dummies;
    private bool _held;

    /// <summary>The seed of the demo's rolls.</summary>
    public const int Seed = 20;

    private static AssetPack Slot(int slot) => ManagerCS.instance.Asset_Datas![slot]!;

    protected override void Start()
    {
        _hero = DemoComboHero.Create(Slot((int)ASSET_TYPE.PREFAB_HERO_DATA), Slot(0), new Vector3(-4.2f, 0, 0.6f));
        NextDummy(new Vector3(0.2f, 0, 0.6f), false);
    }

    private void NextDummy(Vector3 at, bool rise)
    {
        _dummies++;
        _dummy = DemoDummy.Create(Slot((int)ASSET_TYPE.PREFAB_HERO_DATA), Slot(1), at, _dummies, rise);
        if (_dummies == 2) _dummy.NumberShown = Hold;
        _hero!.Target = _dummy;
    }

    /// <summary>
    /// The picture: the second dummy's second hit, held on the frame its number appears. The clock stops at once, so
    /// from the next frame on nothing moves: the fresh number stands where it was put, over the dropped gauge, however
    /// long the frames take on a loaded machine.
    /// </summary>
    private void Hold(DemoDummy dummy)
    {
        if (_held || dummy.Hits < 2) return;
        _held = true;
        Time.TimeScale = 0f;
        Console.WriteLine($"[HeroDemo] holding the picture: dummy 2 at {dummy.Hp:0}/{dummy.MaxHp:0} HP, hero in {_hero?.CurrentAnimationData?.Animation_Name}");
    }

    protected override void Update()
    {
        if (_hero is null || _held) return;
        if (!_dummy.Alive())
        {
            var p = _hero.Transform.Position;
            NextDummy(new Vector3(MathF.Min(p.X + 3.6f, 4.5f), 0, p.Z), true);
        }
    }
}

/// <summary>The demo's hero: the hero base with a small loop of its own (run to the dummy, three swings, a pause).</summary>
internal sealed class DemoComboHero : ObjectActionManager
{
    private enum Phase { Approach, Combo, Rest }

    private const float Reach = 2.0f;

    public readonly AnimationData?[] ATTACK_DATA = new AnimationData?[3];
    public DemoDummy? Target;
    private Phase _phase = Phase.Approach;
    private int _step;
    private float _rest;
    private bool _running;
    private GaugeBillboard? _gauge;

    public static DemoComboHero Create(AssetPack units, AssetPack models, Vector3 at)
    {
        var hero = DemoKnight.Create<DemoComboHero>(units, models, at, h => h.ATTACK_DATA,
            // attack speed 0: the base percent of the attack-speed mode (100) runs the swings at 100 %
            new CombatUnitAbilities_Client { atkPW = 1000, defPW = 400, maxHp = 6000, atkSPD = 0, movSPD = 110, synastry = 1 },
            (100, 110, 130));
        var go = hero.GameObject;
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        hero._gauge = UnitBillboard.Gauge(hero.UI_BillboardObject, "L_HP_Gauge");
        hero.LoadTalkBallonObject();
        hero.SetNormalSize(go.Transform.LocalScale.X);
        hero.SetSize(hero.GetNormalSize());
        hero.IDLE_DATA = DemoKnight.Motion(hero, "Idle");
        hero.STUN_DATA = DemoKnight.Motion(hero, "Stun");
        hero.DIE_DATA = DemoKnight.Motion(hero, "Die");
        return hero;
    }

    protected override void Update()
    {
        UpdateMotionEvents(ATTACK_DATA, null);
        UpdateStatusEngines();
        UpdateKnockBack(false);
        UnitBillboard.SetHpGauge(_gauge, pLeaderData!.CurrentHP, pLeaderData.Datas!.maxHp);
        switch (_phase)
        {
            case Phase.Approach:
                Approach();
                break;
            case Phase.Combo:
                Combo();
                break;
            case Phase.Rest:
                _rest -= Time.DeltaTime;
                if (_rest <= 0f) _phase = Phase.Approach;
                break;
        }
    }

    private bool TargetStands => Target.Alive() && Target.CanTakeEffectHit && Target.Ready;

    private void Approach()
    {
        if (!TargetStands)
        {
            Stand();
            return;
        }
        var to = Target!.Transform.Position - Transform.Position;
        to.Y = 0;
        if (to.Length() <= Reach + 0.15f)
        {
            Stand();
            Transform.LookAt(Transform.Position + to);
            _phase = Phase.Combo;
            Swing(1);
            return;
        }
        SetDestination(Target.Transform.Position - Vector3.Normalize(to) * Reach);
        if (!_running)
        {
            _running = SetAnimation(RUN_DATA, false);
            SetMoveSpeed(1f);
        }
    }

    private void Stand()
    {
        if (_running) resetNavMesh(false);
        if (_running || CurrentAnimationData != BATTLE_IDLE_DATA) SetAnimation(BATTLE_IDLE_DATA, false);
        _running = false;
    }

    private void Swing(int step)
    {
        _step = step;
        SetAttackData(false, step, ATTACK_KIND.NORMAL);
        IsAttackSpeedUp = true;
        SetAnimation(ATTACK_DATA[step - 1], true);
        UpdateAttackSpeed(CurrentAnimationData);
    }

    private void Combo()
    {
        UpdateAttackSpeed(CurrentAnimationData);
        if (!IsCancelMotion(CurrentAnimationData) && IsPlayAnimation(CurrentAnimationData)) return;
        if (_step < 3 && TargetStands)
        {
            Swing(_step + 1);
            return;
        }
        IsAttackSpeedUp = false;
        SetAnimation(BATTLE_IDLE_DATA, false);
        _phase = Phase.Rest;
        _rest = 0.5f;
    }
}

/// <summary>
/// A training dummy: a sample monster that takes the hero's hits by the shared damage formulas, shows its numbers and
/// gauge on its billboard, and at 0 HP falls, slides back and is removed (the pieces every unit shares).
/// </summary>
internal sealed class DemoDummy : Behaviour, IHitVictim
{
    public float Hp;
    public float MaxHp;
    public int Hits;
    public float LastHitTime;
    /// <summary>Told of each hit once its number is shown.</summary>
    public Action<DemoDummy>? NumberShown;
    private int _id;
    private bool _dead;
    private float _numberTime = -10f;
    private int _numberDepth;
    private float _risenAt;
    private Engine.Animation.Animation? _clips;
    private GameObject? _board;
    private GameObject? _numberTemplate;
    private readonly CombatUnitAbilities_Client _stats = new() { defPW = 300, maxHp = 3000 };
    private readonly SynastryData _synastry = new() { mySynastryData = null };

    public CREATURE_TYPE BattleUnitType => CREATURE_TYPE.MONSTER_TYPE;

    public GameObject? BattleUnitModel => _clips?.GameObject;

    public int HitTargetID => _id;

    public bool CanTakeEffectHit => !_dead;

    /// <summary>Up and ready: a risen dummy first finishes rising.</summary>
    public bool Ready => Time.TimeSinceStart >= _risenAt;

    public static DemoDummy Create(AssetPack units, AssetPack models, Vector3 at, int number, bool rise)
    {
        var go = EngineObject.Instantiate(units.LoadTemplate("mon_goblin")!);
        go.Name = "dummy_" + number;
        // the dummy takes the hits itself: the goblin's own monster unit and brain stay off
        foreach (var b in go.GetComponentsInChildren<Behaviour>(true))
        {
            if (b is MonsterAction or AI_Monster) b.Enabled = false;
        }
        go.Tag = "MONSTER";
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, -90, 0);
        var model = EngineObject.Instantiate(models.LoadTemplate("goblin_body")!, go.Transform);
        model.Name = "goblin_body";
        model.AddComponent<ClothChangeCS>().SetHeroCostume(model, models.LoadTemplate("goblin_skin_01"));
        var dummy = go.AddComponent<DemoDummy>();
        dummy._id = 1000 + number;
        dummy.MaxHp = dummy._stats.maxHp;
        dummy.Hp = UnitHp.Starting(dummy._stats, go.Name);
        dummy._clips = model.GetComponent<Engine.Animation.Animation>();
        if (rise)
        {
            dummy._clips?.Play("Spawn");
            dummy._clips?.PlayQueued("Battle_Idle");
            dummy._risenAt = Time.TimeSinceStart + (dummy._clips?["Spawn"]?.Length ?? 0f);
        }
        else
        {
            dummy._clips?.Play("Battle_Idle");
        }
        var height = go.GetComponent<NavMeshAgent>()?.Height ?? 2f;
        if (Resmanager.LoadEffectTemplate(ObjectActionManager.BillboardPath) is { } board)
        {
            dummy._board = EngineObject.Instantiate(board, go.Transform);
            dummy._board.Transform.LocalPosition = new Vector3(0, height * 0.9f, 0);
            UnitBillboard.ToLayer(dummy._board);
            foreach (var g in ObjectActionManager.HiddenGauges) UnitBillboard.ShowChild(dummy._board, g, g == "E_HP_Gauge");
        }
        dummy._numberTemplate = Resmanager.LoadEffectTemplate(ObjectActionManager.NumberTextPath);
        return dummy;
    }

    public ManagerCS.DamageDecisionInfo GetDecisionInfo(int TargetIdx, CombatData AttackCombatData) =>
        ManagerCS.instance.GetDecisionInfo(TargetIdx, AttackCombatData, _stats, _synastry);

    public void TakeEffectHit(EffectHitInfo hit)
    {
        if (_dead) return;
        var attack = hit.AttackCombatData;
        var decision = hit.DecisionInfo;
        var defence = UnitDamage.DefenceTerm(_stats.defPW, 0f);
        var damage = UnitDamage.Normal(ManagerCS.instance.GetCorrectValue(), attack.atkPW, _synastry.GetSynastryCorrectValue(attack.synastry),
            defence, decision?.DecisionValue ?? 1f);
        damage = UnitDamage.ComboRevision(damage, attack.AttackNum, attack.RevisionAtk1, attack.RevisionAtk2, attack.RevisionAtk3);
        damage = UnitDamage.Correction(damage, attack.atkPW, out _);
        Hp -= damage;
        Hits++;
        LastHitTime = Time.TimeSinceStart;
        var now = Time.TimeSinceStart;
        _numberDepth = UnitBillboard.NextNumberDepth(now, _numberTime, _numberDepth);
        _numberTime = now;
        // the number starts clear above the gauge; the number itself scatters it sideways and upwards
        UnitBillboard.ShowNumber(_board, _numberTemplate, decision?.Type ?? ManagerCS.DamageDecisionType.Normal, damage, _numberDepth,
            new Vector3(0, 0.8f, 0));
        UnitBillboard.SetHpGauge(UnitBillboard.Gauge(_board, "E_HP_Gauge"), Hp, MaxHp);
        Console.WriteLine($"[HeroDemo] {Name} takes {NumberText.Format(damage)} from swing {attack.AttackNum}");
        NumberShown?.Invoke(this);
        if (Hp > 0f)
        {
            _clips?.Stop();
            _clips?.Play("Hit");
            _clips?.PlayQueued("Battle_Idle");
            return;
        }
        _dead = true;
        _clips?.Stop();
        _clips?.Play("Die");
        UnitDeathSlide.Begin(GameObject, -3f, 1f, EaseType.linear, 1.2f);
        Console.WriteLine($"[HeroDemo] {Name} falls and slides back");
    }

    public void CreateSetThirdSkillEffect(THIRDSKILL_TYPE _Type, bool _bReload) { }

    protected override void OnDestroy()
    {
        if (_dead) Console.WriteLine($"[HeroDemo] {Name} is removed at x = {Transform.Position.X:0.0}");
    }
}
