using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Math;
using Engine.Physics;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Templates;
using Engine.UI;
using Engine.World;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Screens.Story;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>A long flat clearing with a walkable floor and a few rocks and trees along its sides.</summary>
    private const string LeaderDemoMap = """
        {
          "name": "LeaderDemoMap",
          "light": { "color": "fff0dc", "ambient": "6a6a80", "direction": [-0.4, -1, 0.55] },
          "ground": { "name": "Ground", "primitive": "Cube", "position": [0, -0.5, 4], "scale": [60, 1, 60], "color": "6f8a4c" },
          "walls": [
            { "name": "Rock01", "primitive": "Sphere", "position": [-7.5, 0.3, 2], "scale": [2.2, 1.3, 1.7], "color": "8a8478" },
            { "name": "Rock02", "primitive": "Sphere", "position": [7.8, 0.2, 6.5], "scale": [1.7, 1.0, 1.5], "color": "7e786e" },
            { "name": "Trunk", "primitive": "Cylinder", "position": [-6, 1.2, 12], "scale": [0.6, 1.2, 0.6], "color": "6a4a2e" },
            { "name": "Crown", "primitive": "Sphere", "position": [-6, 3.5, 12], "scale": [3.1, 2.9, 3.1], "color": "3f6b34", "solid": false },
            { "name": "Trunk2", "primitive": "Cylinder", "position": [6.5, 1.3, -3], "scale": [0.65, 1.3, 0.65], "color": "6a4a2e" },
            { "name": "Crown2", "primitive": "Sphere", "position": [6.5, 3.8, -3], "scale": [3.4, 3.1, 3.4], "color": "4a7a3a", "solid": false }
          ],
          "walkable": [ { "points": [[-12, 0, -12], [12, 0, -12], [12, 0, 16], [-12, 0, 16]] } ]
        }
        """;

    /// <summary>
    /// "LeaderDemo": the knight set up as the stage sets up a leader, under the battle camera and with the battle
    /// screen's joystick. Scripted joystick keys walk it across the clearing (the objective arrow points to the exit)
    /// into a spawn volume, whose pattern raises two training dummies; the held attack key plays the combo on them and
    /// the picture is held mid-combo with the leader's gauge and the joystick on screen.
    /// </summary>
    static partial void RegisterLeader(SceneSet scenes)
    {
        scenes.Register("LeaderDemo", _ =>
        {
            MapFormat.Build("LeaderDemoMap", LeaderDemoMap);
            var hub = KitBattleHub((0, "hero_model_01"), (1, "hero_model_02"),
                ((int)ASSET_TYPE.DATA_TABLES, "datatables"),
                ((int)ASSET_TYPE.PREFAB_HERO_DATA, "prefab_hero"),
                ((int)ASSET_TYPE.RAID_EFFECT, "raid_effect"),
                ((int)ASSET_TYPE.SOUND_EFFECT, "sound_effect"));
            hub.IsLeaderMove = false;
            hub.IsJoypadMode = true;
            hub.EnemyList = new List<GameObject>();
            GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = false;
            new GameObject("LeaderDemo").AddComponent<LeaderDemoDirector>();
        });
    }
}

/// <summary>
/// The demo's stage: it builds the battle (stage manager, camera, screen with the joystick, exit portal, spawn
/// volume, the leader), frames the camera every frame as the stage does, plays the player's keys through the
/// engine's scripted input, raises the dummies when the pattern starts and holds the picture.
/// </summary>
internal sealed class LeaderDemoDirector : Behaviour
{
    private enum Phase { Banner, Walk, Spawned, Combo, Held }

    private static readonly Vector3 StartAt = new(0.8f, 0, -8f);
    private static readonly Vector3 SpawnVolumeAt = new(0, 1, -0.5f);

    private Phase _phase = Phase.Banner;
    private float _clock;
    private LeaderAction? _leader;
    private CameraAction? _camera;
    private PveManager? _stage;
    private MonsterPattern? _pattern;
    private readonly List<DemoDummy> _dummies = new();
    private readonly HashSet<Key> _keys = new();
    private bool _stickSeen;

    private static AssetPack Slot(int slot) => ManagerCS.instance.Asset_Datas![slot]!;

    protected override void Start()
    {
        var effects = Slot((int)ASSET_TYPE.RAID_EFFECT);
        // the stage manager sets itself up when its object turns active: after the camera and the portal exist
        var stageObject = new GameObject(PveManager.ObjectName);
        stageObject.SetActive(false);
        _stage = stageObject.AddComponent<PveManager>();
        _stage.NormalDamageResource = effects.LoadTemplate("e_damage_n_01");

        // the battle camera from its template, as the stage makes it for a map without one
        _camera = DemoBattle.Camera(_stage);

        // the battle screen with the joystick at its lower-left corner
        var screen = new GameObject("InGameUI") { Layer = Layers.UI };
        screen.AddComponent<UIRoot>();
        var uiCamera = new GameObject("Camera") { Layer = Layers.UI };
        uiCamera.Transform.SetParent(screen.Transform, false);
        uiCamera.AddComponent<UICamera>().depth = 1;
        var joystick = EngineObject.Instantiate(TemplateLibrary.Load(Joypad.TemplatePath)!, screen.Transform);
        joystick.Name = Joypad.ObjectName;
        var pad = joystick.GetComponent<Joypad>()!;
        pad.InitJoypad();
        pad.SetJoyPad(true);

        // the map's exit portal (the arrow points at its far collider) and the spawn volume on the way
        var portal = new GameObject("Portal").AddComponent<PortalManager>();
        portal.PortalCollider_2 = Trigger("Exit", new Vector3(0, 1, 14), "Untagged", portal.Transform);
        _stage.PortalObjectManager = portal;
        var volume = Trigger("SpawnVolume_01", SpawnVolumeAt, LeaderAction.SpawnTag, null);
        _pattern = volume.GameObject.AddComponent<MonsterPattern>();
        _pattern.IsSetPatternData = true; // bound, with nothing to make: the leader's entry starts it
        var ring = Primitives.Create(PrimitiveType.Cylinder, "SpawnMark", new Color(1f, 0.85f, 0.3f, 0.35f), false);
        ring.Transform.Position = new Vector3(SpawnVolumeAt.X, 0.02f, SpawnVolumeAt.Z);
        ring.Transform.LocalScale = new Vector3(3.2f, 0.01f, 2.4f);
        ring.GetComponent<Renderer>()!.Material.Shader = Shader.Find("Toon/Alpha");

        stageObject.SetActive(true);

        _leader = MakeLeader();
        ManagerCS.instance.LeaderObject = _leader.GameObject;
        _stage.LeaderList.Add(_leader.GameObject);
        _leader.initExitPosition();
        _leader.SceneChangeInitialize();
        _leader.IsGameReady = true; // the start banner
        _camera.SetCamera_OneTarget(_leader.GameObject);
        _camera.SetLeaderLookTransform(_leader.GameObject);
        new GameObject("BattleKeyboard").AddComponent<BattleKeyboard>();
        EngineRuntime.Current!.ScriptedInput = raw =>
        {
            foreach (var k in _keys) raw.KeysHeld.Add(k);
        };
        Console.WriteLine($"[LeaderDemo] leader {_leader.Name} set up as hero {_leader.HeroID}, exit at z = {_leader.ExitPosition.Z:0.0}");
    }

    private static BoxCollider Trigger(string name, Vector3 at, string tag, Transform? parent)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        if (parent is not null) go.Transform.SetParent(parent, true);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2f, 2f);
        return box;
    }

    /// <summary>The knight as the stage sets a leader up: its unit template, the unit and its motions, then <see cref="LeaderAction.InitLeaderAction"/>.</summary>
    private static LeaderAction MakeLeader()
    {
        var models = Slot(0);
        var go = EngineObject.Instantiate(Slot((int)ASSET_TYPE.PREFAB_HERO_DATA).LoadTemplate("hero_knight")!);
        go.Transform.Position = StartAt;
        var leader = DemoBattle.Leader(go, "Skill_01", "Skill_02");
        leader.AttackTargetDistance = 2.2f;
        var data = new PlayersData();
        data.InitData();
        data.Index = 1001;
        data.Datas = new CombatUnitAbilities_Client { atkPW = 1000, defPW = 400, maxHp = 6000, atkSPD = 100, movSPD = 110, skillcool = 8, synastry = 1 };
        data.CurrentHP = data.Datas.maxHp * 0.82f;
        (data.RevisionAtk1, data.RevisionAtk2, data.RevisionAtk3) = (100, 110, 130);
        data.PrimarySkillData = new PrimaryData { SkillType = SKILL_TYPE.ATTACK_SKILL_TYPE, SkillPowerPersent = 180 };
        leader.InitLeaderAction(1000, true, models.LoadTemplate("knight_body"), models.LoadTemplate("knight_skin_01"), data, true, false);
        leader.SynastryInfo.mySynastryData = null; // no element rolls in the demo: every hit is a normal hit
        return leader;
    }

    protected override void Update()
    {
        if (_leader is null || _camera is null || _stage is null) return;
        // the stage frames the camera every frame from the map area
        _camera.SetNextCameraInfo(11.5f, 0f, 36f, 0.4f, 0.6f, false);
        _clock += Time.DeltaTime;
        switch (_phase)
        {
            case Phase.Banner when _clock > 0.6f:
                _leader.IsGameReady = false;
                Press(Key.W, Key.A);
                _phase = Phase.Walk;
                Console.WriteLine("[LeaderDemo] the banner lifts and the joystick keys walk the leader");
                break;
            case Phase.Walk:
                if (_leader.Transform.Position.X < 0.05f) Press(Key.W);
                if (_leader.pJoyStickManager is { } pad && pad.IsKeyPressStart && pad.AxisPosition.Y > 0f) _stickSeen = true;
                if (!_pattern!.IsSetPatternTrigger) break;
                Press();
                Console.WriteLine($"[LeaderDemo] the leader enters the spawn volume at z = {_leader.Transform.Position.Z:0.0}; the joystick drove it: {_stickSeen}");
                RaiseDummies();
                _phase = Phase.Spawned;
                break;
            case Phase.Spawned:
                if (_dummies.Any(d => !d.Ready)) break;
                Press(Key.Space);
                _phase = Phase.Combo;
                Console.WriteLine("[LeaderDemo] the dummies stand; the attack key is held");
                break;
            case Phase.Combo:
                var hits = _dummies.Sum(d => d.Hits);
                var second = _leader.bAttackMode && _leader.CurrentAttackNumber == 1 && _leader.CurrentAnimationData == _leader.ATTACK_DATA[1];
                // the picture: the second swing has landed, its numbers still rising
                if (!(second && hits >= 3 && _dummies.Any(d => Time.TimeSinceStart - d.LastHitTime < 0.12f)) && _clock < 40f) break;
                _phase = Phase.Held;
                Time.TimeScale = 0f;
                Console.WriteLine($"[LeaderDemo] pattern started: {_pattern!.IsSetPatternTrigger}");
                Console.WriteLine($"[LeaderDemo] dummies hit {hits} times");
                Console.WriteLine(second
                    ? $"[LeaderDemo] holding the picture: swing {_leader.CurrentAttackNumber + 1} of the combo, HP bar {_leader.HpBarValue:0.00}"
                    : "[LeaderDemo] timed out");
                break;
        }
    }

    private void Press(params Key[] keys)
    {
        _keys.Clear();
        _keys.UnionWith(keys);
    }

    /// <summary>The spawn pattern's monsters: two training dummies rise in front of the leader and join the enemy list.</summary>
    private void RaiseDummies()
    {
        var p = _leader!.Transform.Position;
        var units = Slot((int)ASSET_TYPE.PREFAB_HERO_DATA);
        for (var i = 0; i < 2; i++)
        {
            var at = new Vector3(p.X + (i == 0 ? -0.85f : 0.95f), 0, p.Z + 2.3f + i * 0.3f);
            var dummy = DemoDummy.Create(units, Slot(1), at, i + 1, true);
            dummy.Transform.EulerAngles = new Vector3(0, 180, 0);
            ManagerCS.instance.EnemyList!.Add(dummy.GameObject);
            _dummies.Add(dummy);
        }
    }
}
