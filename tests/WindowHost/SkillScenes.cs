using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.World;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>A flat clearing with room for a caster and a group of dummies.</summary>
    private const string SkillDemoMap = """
        {
          "name": "SkillDemoMap",
          "light": { "color": "fff0dc", "ambient": "6a6a80", "direction": [-0.4, -1, 0.55] },
          "ground": { "name": "Ground", "primitive": "Cube", "position": [0, -0.5, 4], "scale": [60, 1, 60], "color": "6f8a4c" },
          "walls": [
            { "name": "Rock01", "primitive": "Sphere", "position": [-9.5, 0.3, 9], "scale": [2.2, 1.3, 1.7], "color": "8a8478" },
            { "name": "Trunk", "primitive": "Cylinder", "position": [8.5, 1.3, 11], "scale": [0.65, 1.3, 0.65], "color": "6a4a2e" },
            { "name": "Crown", "primitive": "Sphere", "position": [8.5, 3.8, 11], "scale": [3.4, 3.1, 3.4], "color": "4a7a3a", "solid": false }
          ],
          "walkable": [ { "points": [[-14, 0, -10], [14, 0, -10], [14, 0, 16], [-14, 0, 16]] } ]
        }
        """;

    /// <summary>
    /// "SkillDemo.&lt;family&gt;" (zone, chain, meteor, lightning, distortion, script): a sample hero set up as the stage
    /// sets up a leader casts its skill of that family once on a group of five goblin dummies (real monsters that stand
    /// still), and the picture is held while the skill reads best.
    /// </summary>
    static partial void RegisterSkills(SceneSet scenes)
    {
        foreach (var family in SkillDemoDirector.Families.Keys)
        {
            scenes.Register("SkillDemo." + family, _ =>
            {
                MapFormat.Build("SkillDemoMap", SkillDemoMap);
                var hub = KitBattleHub((0, "hero_model_01"), (1, "hero_model_02"), (2, "hero_model_03"),
                    ((int)ASSET_TYPE.DATA_TABLES, "datatables"),
                    ((int)ASSET_TYPE.PREFAB_HERO_DATA, "prefab_hero"),
                    ((int)ASSET_TYPE.RAID_EFFECT, "raid_effect"),
                    ((int)ASSET_TYPE.SOUND_EFFECT, "sound_effect"));
                hub.IsLeaderMove = false;
                hub.IsJoypadMode = false;
                hub.EnemyList = new List<GameObject>();
                hub.DieMonster_List = new List<DieMonsterInfo>();
                GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = false;
                Rand.Use(new SteadyRandom(34));
                new GameObject("SkillDemo").AddComponent<SkillDemoDirector>().Family = family;
            });
        }
    }
}

/// <summary>The demo's stage: the caster, the dummies, the cast and the held picture.</summary>
internal sealed class SkillDemoDirector : Behaviour
{
    /// <summary>Each family: the hero that casts it, its skill motion (none for the zone, a passive) and its skin.</summary>
    public static readonly Dictionary<string, (string Unit, string Bone, string Skin, string? Motion)> Families = new()
    {
        ["zone"] = ("hero_guardian", "guardian_body", "guardian_skin_01", null),
        ["chain"] = ("hero_lancer", "lancer_body", "lancer_skin_01", "Skill_01"),
        ["meteor"] = ("hero_archer", "archer_body", "archer_skin_01", "Skill_01"),
        ["lightning"] = ("hero_mage", "mage_body", "mage_skin_01", "Skill_01"),
        ["distortion"] = ("hero_mage", "mage_body", "mage_skin_01", "Skill_02"),
        ["script"] = ("hero_archer", "archer_body", "archer_skin_01", "Skill_02"),
    };

    private static readonly Vector3 CasterAt = new(0, 0, -3.5f);

    /// <summary>Where the dummies stand: a loose group ahead of the caster.</summary>
    private static readonly Vector3[] DummiesAt =
        [new(-2.4f, 0, 2.6f), new(2.3f, 0, 2.9f), new(-0.6f, 0, 4.6f), new(1.0f, 0, 1.4f), new(-1.3f, 0, 0.6f)];

    public string Family = "zone";
    private readonly List<MonsterAction> _dummies = new();
    private readonly Dictionary<MonsterAction, int> _hits = new();
    private readonly Dictionary<MonsterAction, float> _hp = new();
    private LeaderAction? _caster;
    private CameraAction? _camera;
    private PveManager? _stage;
    private float _clock;
    private float _castAt = -1f;
    private bool _held;

    private static AssetPack Slot(int slot) => ManagerCS.instance.Asset_Datas![slot]!;

    protected override void Start()
    {
        var effects = Slot((int)ASSET_TYPE.RAID_EFFECT);
        // the stage manager sets itself up when its object turns active: after the camera and a portal exist
        var stageObject = new GameObject(PveManager.ObjectName);
        stageObject.SetActive(false);
        var stage = stageObject.AddComponent<PveManager>();
        stage.BillboardResource = effects.LoadTemplate("UI_Billboard");
        stage.DamageNumberResource = effects.LoadTemplate("NumberText");
        stage.NormalDamageResource = effects.LoadTemplate("e_damage_n_01");
        stage.CriticalDamageResource = effects.LoadTemplate("e_damage_c_01");
        _camera = DemoBattle.Camera(stage);
        stage.PortalObjectManager = new GameObject("Portal").AddComponent<PortalManager>();
        stageObject.SetActive(true);
        _stage = stage;

        _caster = MakeCaster(Families[Family]);
        ManagerCS.instance.LeaderObject = _caster.GameObject;
        stage.LeaderList.Add(_caster.GameObject);
        _caster.IsGameReady = false;
        for (var i = 0; i < DummiesAt.Length; i++) MakeDummy(i);
        var focus = new GameObject("CameraFocus");
        focus.Transform.Position = new Vector3(0, 1.2f, 0.4f);
        _camera.SetCamera_OneTarget(focus);
        _camera.SetLeaderLookTransform(_caster.GameObject);
        Console.WriteLine($"[SkillDemo] {Family}: {_caster.Name} faces {_dummies.Count} dummies");
    }

    /// <summary>The hero as the stage sets a leader up, its first skill being the family's motion, its skill reach 9.</summary>
    private static LeaderAction MakeCaster((string Unit, string Bone, string Skin, string? Motion) cast)
    {
        var go = EngineObject.Instantiate(Slot((int)ASSET_TYPE.PREFAB_HERO_DATA).LoadTemplate(cast.Unit)!);
        go.Name = cast.Unit;
        go.Transform.Position = CasterAt;
        var leader = DemoBattle.Leader(go, cast.Motion ?? "Skill_01");
        leader.SkillTargetDistance = leader.AutoSkillTargetDistance = 9f;
        leader.AttackTargetDistance = 1f; // no normal swings at the dummies: only the skill strikes them
        var data = new PlayersData();
        data.InitData();
        data.Index = 1001;
        data.Datas = new CombatUnitAbilities_Client { atkPW = 900, defPW = 400, maxHp = 6000, atkSPD = 100, movSPD = 110, skillcool = 8, synastry = 1 };
        data.CurrentHP = data.Datas.maxHp;
        (data.RevisionAtk1, data.RevisionAtk2, data.RevisionAtk3) = (100, 110, 130);
        data.PrimarySkillData = new PrimaryData { SkillType = SKILL_TYPE.ATTACK_SKILL_TYPE, SkillPowerPersent = 160 };
        var models = Slot(0);
        leader.InitLeaderAction(1000, true, models.LoadTemplate(cast.Bone), models.LoadTemplate(cast.Skin), data, true, false);
        leader.SynastryInfo.mySynastryData = null; // no element rolls in the demo
        return leader;
    }

    /// <summary>A goblin dummy as the stage spawns a monster: it stands, faces the caster and takes the skill's hits.</summary>
    private void MakeDummy(int i)
    {
        var entry = new MonsterSpawnInfo
        {
            StageNo = 1,
            MonsterCreateData = new MonsterPointParameter_Client { posindex = i + 1, mtype = (int)MONSTER_TYPE.NORMAL_MONSTER_TYPE, gold = 0, scalerate = 100 },
            MonsterStatData = new CombatUnitAbilities
            {
                idx = 700 + i, resname = "mon_goblin", curHp = 2_000_000, maxHp = 2_000_000, atkPW = 5000, defPW = 8000, atkSPD = 10000,
                movSPD = 10000, synastry = 3, atkType = HeroAttackType.melee, race = RaceType.goblin,
            },
        };
        var facing = MathUtil.LookRotation(CasterAt - DummiesAt[i], Vector3.UnitY);
        if (MonsterSpawner.AddMonster(entry, i, DummiesAt[i], facing, false, 0f) is not { } m)
        {
            Console.WriteLine("[SkillDemo] could not make a dummy");
            return;
        }
        m.SynastryInfo.mySynastryData = null;
        if (m.AI_Module is { } brain) brain.Enabled = false; // a dummy stands where it is put
        _dummies.Add(m);
        _hits[m] = 0;
        _hp[m] = m.MonsterHP;
    }

    protected override void Update()
    {
        if (_held || _caster is null || _camera is null) return;
        _camera.SetNextCameraInfo(11.5f, 0f, 42f, 0.4f, 0.6f, false);
        ManagerCS.instance.IsLeaderMove = false; // the dummies stand
        _clock += Time.DeltaTime;
        foreach (var m in _dummies)
        {
            if (!m.Alive() || m.MonsterHP >= _hp[m]) continue;
            _hits[m]++;
            _hp[m] = m.MonsterHP;
        }
        // the cast waits for the stage's start banner to play and the ready phase to end
        var banner = PveManager.BannerDelay + PveManager.BannerPlayTime;
        if (_castAt < 0f && _clock > banner + 0.5f && _stage is { IsGameReady: false }) Cast();
        if (_castAt < 0f) return;
        var since = _clock - _castAt;
        if (!ReadsBest(since) && since < 8f) return;
        _held = true;
        Time.TimeScale = 0f;
        var struck = _hits.Count(h => h.Value > 0);
        Console.WriteLine($"[SkillDemo] {Family}: dummies struck: {struck}, hits: {_hits.Values.Sum()}");
        Console.WriteLine($"[SkillDemo] {Family}: {Describe()}");
        Console.WriteLine(since < 8f ? $"[SkillDemo] {Family}: holding the picture from frame {Time.FrameCount}" : $"[SkillDemo] {Family}: timed out");
    }

    /// <summary>The cast: the guardian's passive zone as the hero code raises it, or the hero's skill button.</summary>
    private void Cast()
    {
        _castAt = _clock;
        if (Family == "zone")
        {
            var row = TableManagerCS.instance.SkillThirdHeroTable!.FindDetailInfo((int)THIRDSKILL_TYPE.BURNING_AREA_TYPE, 1)!;
            _caster!.pLeaderData!.ThirdSkillData!.SetThirdDetailInfo(row);
            _caster.Transform.Position = new Vector3(0, 0, 1.8f);
            _caster.SetThirdAreaEffectActive(THIRDSKILL_TYPE.BURNING_AREA_TYPE);
            _caster.IsGameReady = true; // it stands among the dummies: only its zone strikes them
            Console.WriteLine($"[SkillDemo] zone: the burning zone rises for {row.SkillTime} s");
            return;
        }
        _caster!.SetHeroSkill_btn();
        Console.WriteLine($"[SkillDemo] {Family}: the skill button is pressed");
    }

    private int Struck => _hits.Count(h => h.Value > 0);

    private T? Script<T>() where T : Component => _caster!.SKILL_DATA[0]!.GetComponent<T>();

    /// <summary>Whether the skill is at its most readable moment.</summary>
    private bool ReadsBest(float since) => Family switch
    {
        // two ticks have burnt the dummies in the zone, the second one's bursts still showing
        "zone" => _hits.Values.Count(h => h >= 2) >= 3 && since > 1.15f,
        // the spear has struck three dummies and flies on to the fourth
        "chain" => Spear() is { } spear && spear.HitMonsters.Count >= 4 && Struck >= 3,
        // four arrows have come down and the fifth is falling
        "meteor" => Script<FireMeteoSkill>() is { } m && m.EffectSetting.Count(e => e.isEffect) >= 5 && Struck >= 3,
        // the third bolt has struck
        "lightning" => Script<LightningNovaSkill>() is { } nova && nova.SkillNumber >= 2 && Struck >= 3,
        // the vortex has pulled the dummies in for a second
        "distortion" => Vortex() is { } v && v.Alive() && since > 1.7f,
        // a stream of bolts is in the air after the first have struck
        "script" => _hits.Values.Sum() >= 3 && Bolts() >= 2,
        _ => false,
    };

    /// <summary>The fusillade's bolts in flight (spawned effects are on the battle's clean-up list until they end).</summary>
    private static int Bolts() => ManagerCS.instance.IngameGarbegeEffect.Count(o => o.Alive() && o.Name.StartsWith("sk_fusillade_bolt", StringComparison.Ordinal));

    private BounceSkill? Spear() => GameObject.FindFirstComponent<BounceSkill>();

    private GameObject? Vortex() => _caster!.SKILL_DATA[0]!.EffectSetting.FirstOrDefault()?.Effect_Data?.GetObject();

    private string Describe() => Family switch
    {
        "zone" => $"zone on {Zone()?.Target?.Target.Count ?? 0} dummies",
        "chain" => $"hops: {Spear()?.HitMonsters.Count ?? 0}",
        "meteor" => $"arrows: {Script<FireMeteoSkill>()?.EffectSetting.Count(e => e.isEffect) ?? 0} on {Script<FireMeteoSkill>()?.MultiTargetList.Count ?? 0} targets",
        "lightning" => $"strikes: {(Script<LightningNovaSkill>()?.SkillNumber ?? -1) + 1}",
        "distortion" => $"dummies within 2.5 of the vortex: {_dummies.Count(d => Vortex() is { } v && Vector3.Distance(d.Transform.Position, v.Transform.Position) < 2.5f)}",
        "script" => $"shots in the air: {Bolts()}",
        _ => "",
    };

    private static AreaEffectSkill? Zone() => GameObject.FindFirstComponent<AreaEffectSkill>();
}
