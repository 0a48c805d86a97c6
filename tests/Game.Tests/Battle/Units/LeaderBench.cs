using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;

namespace Game.Tests.Battle.Units;

/// <summary>A leader that records the order in which its frame runs the status engines.</summary>
internal sealed class RecordingLeader : LeaderAction
{
    public readonly List<string> Calls = new();

    /// <summary>When set, the reservation passive's roll activates it.</summary>
    public bool ReservationRollPasses;

    public override void UpdateBuffData()
    {
        Calls.Add("buff");
        base.UpdateBuffData();
    }

    public override void UpdateTroubleData() => Calls.Add("debuff");

    public override void UpdateHealData() => Calls.Add("heal");

    public override void UpdatePassiveData() => Calls.Add("passive");

    public override void SetPassiveData(PlayersData? _PData, THIRDSKILL_TYPE _Awaken_Skill_Type)
    {
        if (_Awaken_Skill_Type != THIRDSKILL_TYPE.RESERVATION_TYPE || _PData?.ThirdSkillData is not { } third || !ReservationRollPasses) return;
        third.IsPassiveActive = third.IsOnceActive = true;
    }
}

/// <summary>
/// A headless PvE corner for the leader: the hero bench's flat 40 × 40 mesh, the stage manager "PVEManager", a main
/// camera looking down from behind the origin, the joystick "JoystickManager", and a leader set up by
/// <see cref="LeaderAction.InitLeaderAction"/> from a template with its shadow, brain anchor and motions (clips of one
/// second; the three combo swings cancel at 0.5 s unless given, the skill at 0.6 s).
/// </summary>
internal sealed class LeaderBench : IDisposable
{
    public HeroBench Hero { get; } = new();

    public TestEngine E => Hero.E;

    public ManagerCS Hub => Hero.Hub;

    public PveManager Stage { get; }

    public CameraAction Camera { get; }

    public Joypad Joystick { get; }

    public const float Dt = 1f / 20f;

    private readonly (int, int, int) _basePercents =
        (GameConstraints.FirstAttackSpeedPersent, GameConstraints.SecondAttackSpeedPersent, GameConstraints.MoveSpeedPersent);

    public LeaderBench()
    {
        // no base attack or move percents on top of the record's speeds: motions run at 100 % and moves at factor 1
        GameConstraints.FirstAttackSpeedPersent = GameConstraints.SecondAttackSpeedPersent = GameConstraints.MoveSpeedPersent = 0;
        GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = false;
        GameData.RecallType = HERO_RECALL_TYPE.NONE_TYPE;
        Hub.IsJoypadMode = true;
        Hub.IsLeaderMove = false;
        Hub.EnemyList = new List<GameObject>();
        Hub.LeaderObject = null;
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        // the camera first: the stage's set-up takes the scene's "Main Camera" as its battle camera
        var cam = new GameObject(CameraAction.MainCameraName) { Tag = Engine.World.Camera.MainCameraTag };
        cam.AddComponent<Engine.World.Camera>();
        Camera = cam.AddComponent<CameraAction>();
        Stage = new GameObject(PveManager.ObjectName).AddComponent<PveManager>();
        cam.GetComponent<Engine.World.Camera>()!.FieldOfView = 40f;
        Camera.SetNextCameraInfo(12f, 0f, 45f, 0.4f, 0.6f, false);
        var pad = new GameObject(Joypad.ObjectName);
        var button = new GameObject("JoyStickButton");
        button.Transform.SetParent(pad.Transform, false);
        button.Transform.LocalPosition = new Vector3(150, 150, 0);
        Joystick = pad.AddComponent<Joypad>();
        Joystick.JoyStickButton = button;
        Joystick.PlaceAtLowerLeft = false;
        Joystick.InitJoypad();
        Joystick.SetJoyPad(true);
        Stage.pJoyPad = Joystick; // known to the stage, which would otherwise set it up again
        E.Frames(1, Dt); // the stage starts (and reads the friend-summon settings)
    }

    public void Dispose()
    {
        (GameConstraints.FirstAttackSpeedPersent, GameConstraints.SecondAttackSpeedPersent, GameConstraints.MoveSpeedPersent) = _basePercents;
        GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = false;
        GameData.RecallType = HERO_RECALL_TYPE.NONE_TYPE;
        Hub.LeaderObject = null;
        Hero.Dispose();
    }

    public void Frames(int n) => E.Frames(n, Dt);

    /// <summary>
    /// A leader at <paramref name="at"/> set up for the stage (attack 1000, defence 500, HP 5000, skill cool 0 s
    /// unless given); it becomes the hub's leader object and slot <paramref name="slot"/> of the stage's list.
    /// </summary>
    public RecordingLeader Leader(Vector3 at = default, CombatUnitAbilities_Client? stats = null, float comboCancel = 0.5f, int slot = 0,
        bool view = true, int seed = 1000)
    {
        var go = new GameObject("hero_test(Clone)");
        go.Transform.Position = at;
        go.AddComponent<CharacterBody>();
        new GameObject("Shadow").Transform.SetParent(go.Transform, false);
        var ai = new GameObject("AI_DATA");
        ai.Transform.SetParent(go.Transform, false);
        new GameObject("AI_LEADER").Transform.SetParent(ai.Transform, false);
        var leader = go.AddComponent<RecordingLeader>();
        leader.MoveSpeed = 4f;
        leader.BATTLE_IDLE_DATA = Motion(go, "Battle_Idle", WrapMode.Loop);
        leader.IDLE_DATA = Motion(go, "Idle");
        leader.RUN_DATA = Motion(go, "Run", WrapMode.Loop);
        leader.STUN_DATA = Motion(go, "Stun", WrapMode.Loop);
        leader.DIE_DATA = Motion(go, "Die", WrapMode.ClampForever);
        leader.ATTACK_DATA = [Motion(go, "Attack01", cancel: comboCancel), Motion(go, "Attack02", cancel: comboCancel), Motion(go, "Attack03", cancel: comboCancel)];
        leader.SKILL_DATA = [Motion(go, "Skill01", cancel: 0.6f)];
        var data = new PlayersData();
        data.InitData();
        data.Index = 1001 + slot;
        data.Datas = stats ?? new CombatUnitAbilities_Client { atkPW = 1000, defPW = 500, maxHp = 5000, atkSPD = 100, movSPD = 100, skillcool = 0 };
        data.CurrentHP = data.Datas.maxHp;
        data.PrimarySkillData = new PrimaryData { SkillType = SKILL_TYPE.ATTACK_SKILL_TYPE, SkillPowerPersent = 150 };
        var model = HeroBench.Model("Battle_Idle", "Idle", "Run", "Stun", "Die", "Attack01", "Attack02", "Attack03", "Skill01");
        leader.InitLeaderAction(seed + slot, view, model, null, data, true, true);
        while (Stage.LeaderList.Count <= slot) Stage.LeaderList.Add(null!);
        Stage.LeaderList[slot] = go;
        if (view) Hub.LeaderObject = go;
        Camera.SetCamera_OneTarget(go);
        Camera.SetLeaderLookTransform(go);
        return leader;
    }

    internal static AnimationData Motion(GameObject unit, string clip, WrapMode wrap = WrapMode.Once, float? cancel = null)
    {
        var child = new GameObject(clip);
        child.Transform.SetParent(unit.Transform, false);
        var motion = child.AddComponent<AnimationData>();
        motion.Animation_Name = clip;
        motion.Animation_Wrap = wrap;
        if (cancel is { } c)
        {
            var action = child.AddComponent<ActionData>();
            action.AttackCancelTime = c;
            motion.ActionInfo = action;
        }
        return motion;
    }

    /// <summary>A training dummy that counts for targeting (a monster victim tagged "MONSTER" in the enemy list).</summary>
    public Dummy Enemy(Vector3 at)
    {
        var go = new GameObject("dummy") { Tag = "MONSTER" };
        go.Transform.Position = at;
        go.AddComponent<CharacterBody>().Radius = 0.5f;
        var d = go.AddComponent<Dummy>();
        Hub.EnemyList!.Add(go);
        return d;
    }

    /// <summary>Holds a key down (or lets it go) for the next frames.</summary>
    public void Key(Key key, bool held)
    {
        if (held) E.Backend.Input.KeysHeld.Add(key);
        else E.Backend.Input.KeysHeld.Remove(key);
    }

    /// <summary>Puts the mouse (finger 0) at a window point, pressed or not.</summary>
    public void Mouse(Vector2 at, bool pressed)
    {
        E.Backend.Input.MousePosition = at;
        E.Backend.Input.MouseButtons[0] = pressed;
    }

    /// <summary>The window point where the main camera sees a world point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Engine.World.Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A monster's hit snapshot of the given attack power (normal attack unless a skill type is given).</summary>
    public static CombatData Attack(float atk, SKILL_TYPE skill = SKILL_TYPE.NONE_TYPE)
    {
        var data = HeroBench.Attack(atk);
        data.PrimarySkillData = new PrimaryData { SkillType = skill, SkillPowerPersent = 100 };
        return data;
    }
}

/// <summary>A monster that only stands and counts its hits.</summary>
internal sealed class Dummy : Behaviour, IHitVictim
{
    public bool Alive = true;

    public CREATURE_TYPE BattleUnitType => CREATURE_TYPE.MONSTER_TYPE;

    public GameObject? BattleUnitModel => GameObject;

    public int HitTargetID => 2000;

    public bool CanTakeEffectHit => Alive;

    public ManagerCS.DamageDecisionInfo GetDecisionInfo(int TargetIdx, CombatData AttackCombatData) => new() { Type = ManagerCS.DamageDecisionType.Normal, DecisionValue = 1f };

    public void TakeEffectHit(EffectHitInfo hit) { }

    public void CreateSetThirdSkillEffect(THIRDSKILL_TYPE _Type, bool _bReload) { }
}
