using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.World;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.AI;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// "StatusDemo": the knight as the stage sets up a leader, facing a goblin on the clearing under the battle camera.
    /// The knight's skill puts a magic shield on itself and its swing's secondary effects stun and burn the goblin:
    /// the picture holds the shielded leader and the stunned, burning goblin with their effects, status words, tint
    /// and numbers.
    /// </summary>
    static partial void RegisterStatus(SceneSet scenes)
    {
        scenes.Register("StatusDemo", _ =>
        {
            MapFormat.Build("LeaderDemoMap", LeaderDemoMap);
            var hub = KitBattleHub((0, "hero_model_01"), (1, "hero_model_02"),
                ((int)ASSET_TYPE.DATA_TABLES, "datatables"),
                ((int)ASSET_TYPE.PREFAB_HERO_DATA, "prefab_hero"),
                ((int)ASSET_TYPE.RAID_EFFECT, "raid_effect"),
                ((int)ASSET_TYPE.SOUND_EFFECT, "sound_effect"));
            hub.IsLeaderMove = true;
            hub.IsJoypadMode = false; // touch control: nobody touches, the leader stands
            hub.EnemyList = new List<GameObject>();
            GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = false;
            // the engines reseed the shared generator from the clock; this one keeps its own seed, so every run looks the same
            Rand.Use(new SteadyRandom(36));
            new GameObject("StatusDemo").AddComponent<StatusDemoDirector>();
        });
    }
}

/// <summary>A seeded generator that stays on its own sequence when the code asks for a reseed.</summary>
internal sealed class SteadyRandom(int seed) : Random(seed), Rand.IReseedable
{
    public void Reseed(int _) { }
}

/// <summary>
/// The demo's stage: the leader and the goblin, the stun at 1 s, the burn and the leader's shield at 1.55 s, then the
/// picture held while the three status words and the burn's first hit still float.
/// </summary>
internal sealed class StatusDemoDirector : Behaviour
{
    private static readonly Vector3 LeaderAt = new(-1.3f, 0, 0f);
    private static readonly Vector3 GoblinAt = new(1.5f, 0, 0.4f);

    private float _clock;
    private int _step;
    private LeaderAction? _leader;
    private StatusGoblin? _goblin;
    private CameraAction? _camera;

    private static AssetPack Slot(int slot) => ManagerCS.instance.Asset_Datas![slot]!;

    protected override void Start()
    {
        // the stage manager sets itself up when its object turns active: after the camera and a portal exist
        var stageObject = new GameObject(PveManager.ObjectName);
        stageObject.SetActive(false);
        var stage = stageObject.AddComponent<PveManager>();
        stage.NormalDamageResource = Slot((int)ASSET_TYPE.RAID_EFFECT).LoadTemplate("e_damage_n_01");
        _camera = DemoBattle.Camera(stage);
        stage.PortalObjectManager = new GameObject("Portal").AddComponent<PortalManager>();
        stageObject.SetActive(true);

        _leader = MakeLeader();
        ManagerCS.instance.LeaderObject = _leader.GameObject;
        stage.LeaderList.Add(_leader.GameObject);
        _leader.IsGameReady = false;
        _leader.Transform.LookAt(GoblinAt);
        _goblin = StatusGoblin.Create(Slot((int)ASSET_TYPE.PREFAB_HERO_DATA), Slot(1), GoblinAt);
        _goblin.Transform.LookAt(LeaderAt);
        ManagerCS.instance.EnemyList!.Add(_goblin.GameObject);
        var focus = new GameObject("CameraFocus");
        focus.Transform.Position = (LeaderAt + GoblinAt) / 2f + new Vector3(0, 2.3f, 0);
        _camera.SetCamera_OneTarget(focus);
        _camera.SetLeaderLookTransform(_leader.GameObject);
        Console.WriteLine("[StatusDemo] the knight and the goblin stand ready");
    }

    /// <summary>The knight as the stage sets a leader up, with its magic-shield skill effect.</summary>
    private static LeaderAction MakeLeader()
    {
        var go = EngineObject.Instantiate(Slot((int)ASSET_TYPE.PREFAB_HERO_DATA).LoadTemplate("hero_knight")!);
        go.Transform.Position = LeaderAt;
        var leader = DemoBattle.Leader(go, "Skill_01", "Skill_02");
        var data = new PlayersData();
        data.InitData();
        data.Index = 1001;
        data.Datas = new CombatUnitAbilities_Client { atkPW = 1000, defPW = 400, maxHp = 6000, atkSPD = 0, movSPD = 110, skillcool = 8, synastry = 1 };
        data.CurrentHP = data.Datas.maxHp * 0.9f;
        (data.RevisionAtk1, data.RevisionAtk2, data.RevisionAtk3) = (100, 110, 130);
        data.PrimarySkillData = new PrimaryData { SkillType = SKILL_TYPE.ATTACK_SKILL_TYPE, SkillPowerPersent = 180 };
        data.SecondarySkillData = new SecondaryData { SecondaryType = SECONDARYSKILL_TYPE.MAGIC_SHIELD_TYPE, SecondaryChance = 100, SecondaryTime = 30 };
        var models = Slot(0);
        leader.InitLeaderAction(1000, true, models.LoadTemplate("knight_body"), models.LoadTemplate("knight_skin_01"), data, true, false);
        leader.SynastryInfo.mySynastryData = null;
        return leader;
    }

    /// <summary>The knight's swing as its hit volume carries it: the attack snapshot with a secondary effect.</summary>
    private CombatData Swing(SECONDARYSKILL_TYPE kind, float time, float value)
    {
        _leader!.SetAttackData(false, 1, ATTACK_KIND.NORMAL);
        var swing = new CombatData();
        swing.CopyAttackData(_leader.PlayCombatData);
        swing.SecondSkillData = new SecondaryData { SecondaryType = kind, SecondaryChance = 100, SecondaryTime = time, Value1 = value };
        return swing;
    }

    protected override void Update()
    {
        if (_leader is null || _goblin is null || _camera is null) return;
        _camera.SetNextCameraInfo(10f, 0f, 27f, 0.4f, 0.6f, false);
        _clock += Time.DeltaTime;
        switch (_step)
        {
            case 0 when _clock > 1.0f:
                var stun = _goblin.SetTroubleData(_leader.Transform, Swing(SECONDARYSKILL_TYPE.STUN_TYPE, 6f, 0f), true, false);
                Console.WriteLine($"[StatusDemo] the swing stuns the goblin: {stun}");
                _step++;
                break;
            case 1 when _clock > 1.55f:
                var burn = _goblin.SetTroubleData(_leader.Transform, Swing(SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, 6f, 30f), true, false);
                Console.WriteLine($"[StatusDemo] the swing burns the goblin: {burn}");
                _leader.SetBuffData(_leader.pLeaderData);
                Console.WriteLine($"[StatusDemo] the leader's skill: magic shield {_leader.pLeaderData!.BuffDataList!.Count} buff(s)");
                _step++;
                break;
            case 2 when _clock > 2.1f:
                Time.TimeScale = 0f;
                Console.WriteLine($"[StatusDemo] holding the picture: leader shielded {_leader.IsMagicShieldMode}, goblin stunned {_goblin.IsStunMode}, burning {_goblin.pLeaderData!.TroubleDataList!.Exists(t => t.SkillType == SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE)}, HP {_goblin.pLeaderData.CurrentHP:0} of {_goblin.pLeaderData.Datas!.maxHp:0}");
                _step++;
                break;
        }
    }
}

/// <summary>
/// The goblin as a scripted target on the hero base (the monster unit's own status engines come later): it runs the
/// status engines each frame in their order and plays its stun loop while stunned.
/// </summary>
internal sealed class StatusGoblin : ObjectActionManager
{
    private GaugeBillboard? _gauge;

    public static StatusGoblin Create(AssetPack units, AssetPack models, Vector3 at)
    {
        var go = EngineObject.Instantiate(units.LoadTemplate("mon_goblin")!);
        go.Name = "mon_goblin";
        foreach (var b in go.GetComponentsInChildren<Behaviour>(true))
        {
            if (b is MonsterAction or AI_Monster) b.Enabled = false;
        }
        go.Tag = "MONSTER";
        go.Transform.Position = at;
        var goblin = go.AddComponent<StatusGoblin>();
        var data = new PlayersData();
        data.InitData();
        data.Index = 9001;
        data.Datas = new CombatUnitAbilities_Client { atkPW = 300, defPW = 200, maxHp = 4000, atkSPD = 0, movSPD = 100 };
        data.CurrentHP = data.Datas.maxHp;
        goblin.pLeaderData = data;
        goblin.HeroID = 1001;
        goblin.CreatureType = CREATURE_TYPE.MONSTER_TYPE;
        goblin.AnimationResource = models.LoadTemplate("goblin_body");
        goblin.CostumeResource = models.LoadTemplate("goblin_skin_01");
        goblin.initNavMesh(0.001f, goblin.CharacterHeight());
        goblin.InitLeaderAnimationObject();
        goblin.SetLeaderAnimationObject(HeroAnimationResourceType.Main);
        goblin.LoadBillboardObject();
        UnitBillboard.ShowChild(goblin.UI_BillboardObject, "E_HP_Gauge", true);
        goblin._gauge = UnitBillboard.Gauge(goblin.UI_BillboardObject, "E_HP_Gauge");
        goblin.LoadDamageNumberObject();
        goblin.SynastryInfo.mySynastryData = null;
        AnimationData? Motion(string name) => go.Transform.Find("Motions/" + name)?.GetComponent<AnimationData>();
        goblin.BATTLE_IDLE_DATA = Motion("BATTLE_IDLE");
        goblin.STUN_DATA = Motion("STUN");
        goblin.DIE_DATA = Motion("DIE");
        goblin.SetAnimation(goblin.BATTLE_IDLE_DATA, false);
        return goblin;
    }

    /// <summary>A debuff that holds the goblin in place starts its stun motion (the leader's hit handler does the same).</summary>
    public override bool SetTroubleData(Transform? _AttackTransform, CombatData? _AttackCombatData, bool _IsLeaderType, bool _IsAlwaysHit)
    {
        var landed = base.SetTroubleData(_AttackTransform, _AttackCombatData, _IsLeaderType, _IsAlwaysHit);
        if (landed && (IsStunMode || IsHorrorMode)) SetAnimation(STUN_DATA, false);
        return landed;
    }

    protected override void Update()
    {
        UpdateStatusEngines();
        if (IsStunMode) UpdateStunMode();
        UnitBillboard.SetHpGauge(_gauge, pLeaderData!.CurrentHP, pLeaderData.Datas!.maxHp);
    }
}
