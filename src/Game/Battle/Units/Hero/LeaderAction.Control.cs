using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Runtime;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.AI;
using Game.Battle.Units.Monster;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.UI.Framework;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The leader's control model: the reaches, facing, the attack press and its combo, movement by joystick, by touch
/// and by the auto-play brain's walk flags, and the cancelling of skill motions by a move order. The brain
/// (<see cref="AI_Leader"/>) holds the one target that manual and auto play share.
/// </summary>
public partial class LeaderAction
{
    /// <summary>A touch move ends within this distance of its point.</summary>
    public const float TouchArriveDistance = 0.3f;

    /// <summary>After this long in battle idle the idle variant plays once.</summary>
    public const float IdleVariantWait = 3f;

    public const float MoveAccelStep = 0.1f;
    public const float JoystickAccel = 0.07f;
    public const float TouchAccel = 0.06f;
    public const float MaxMoveAccel = 0.5f;
    public const string JoystickMissing = "Joystick ERROR!!!!!!!!!!";

    private bool _joystickMissingLogged;

    private bool AutoMove => IsBossRaid ? Hub.IsMO_AutoMoveMode : GameData.IsAutoMoveMode;

    // ---- reaches and the target ----

    /// <summary>
    /// The attack reach: the boss raid's constants by attack type; elsewhere the authored reach, or under auto move the
    /// collider radius + 2 for a melee hero and the template's monster reach for a ranged one.
    /// </summary>
    public float GetAttackTargetDistance()
    {
        var melee = (pLeaderData?.Datas?.atkType ?? HeroAttackType.melee) == HeroAttackType.melee;
        if (IsBossRaid)
        {
            return Hub.IsMO_AutoMoveMode
                ? melee ? GameConstraints.BossRaid_Attack_Melee_Distance_Auto : GameConstraints.BossRaid_Attack_Range_Distance_Auto
                : melee ? GameConstraints.BossRaid_Attack_Melee_Distance : GameConstraints.BossRaid_Attack_Range_Distance;
        }
        float reach;
        if (!GameData.IsAutoMoveMode) reach = AttackTargetDistance;
        else if (melee) reach = (charController?.Radius ?? 0.5f) + 2f;
        else reach = GetComponent<MonsterAction>()?.AttackTargetDistance ?? AttackTargetDistance;
        CurAttackTargetDist = reach;
        return reach;
    }

    /// <summary>The skill reach: the boss raid's constants, else the auto reach in full auto and the manual reach otherwise.</summary>
    public float GetSkillTargetDistance()
    {
        if (IsBossRaid)
        {
            var melee = (pLeaderData?.Datas?.atkType ?? HeroAttackType.melee) == HeroAttackType.melee;
            return Hub.IsMO_AutoMoveMode && Hub.IsMO_AutoSkillMode
                ? melee ? GameConstraints.BossRaid_Skill_Melee_Distance_Auto : GameConstraints.BossRaid_Skill_Range_Distance_Auto
                : melee ? GameConstraints.BossRaid_Skill_Melee_Distance : GameConstraints.BossRaid_Skill_Range_Distance;
        }
        return IsFullAuto ? AutoSkillTargetDistance : SkillTargetDistance;
    }

    /// <summary>The target's position, or the exit point without a target.</summary>
    public Vector3 Get_TargetPosition() => AI_Module?.Get_TargetObject() is { } t ? t.Transform.Position : ExitPosition;

    private bool TargetInReach(float reach) => AI_Module?.IsTargetRange(reach) ?? false;

    // ---- facing ----

    /// <summary>Turns the whole unit toward a point on its own level and resets the model's local turn.</summary>
    private void Face(Vector3 point)
    {
        var here = Transform.Position;
        var flat = new Vector3(point.X, here.Y, point.Z);
        if (Vector3.DistanceSquared(flat, here) > 1e-8f) Transform.LookAt(flat);
        ResetModelTurn();
    }

    private void ResetModelTurn()
    {
        if (AnimationObject.Alive()) AnimationObject.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Faces the agent's next path point.</summary>
    public void SetLeaderMoveDirection()
    {
        if (pNavMesh.Alive() && pNavMesh.HasPath) Face(pNavMesh.SteeringTarget);
        else ResetModelTurn();
    }

    /// <summary>Faces the target (nothing without one).</summary>
    public void SetLeaderAttackDirection()
    {
        if (AI_Module?.Get_TargetObject() is { } t) Face(t.Transform.Position);
    }

    /// <summary>
    /// While the player steers: with the joystick, the yaw is 450 − the stick's angle + the camera's look yaw around
    /// the leader (stick up with the camera at 0 gives 360, stick right 90); with a touch move, the next path point.
    /// </summary>
    public void SetLeaderDirection_Touched()
    {
        if (!BoolMoveOrder()) return;
        if (StickOrder())
        {
            var axis = pJoyStickManager!.AxisPosition;
            var a = MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
            if (a < 0f) a += 360f;
            pCameraAction ??= GameObject.Find(CameraAction.MainCameraName)?.GetComponent<CameraAction>();
            if (pCameraAction is null) return;
            var yaw = StickYaw(a, pCameraAction.GetLeaderLookTransform()?.EulerAngles.Y ?? 0f);
            Transform.EulerAngles = new Vector3(0, yaw, 0);
        }
        else if (IsTouchMoveMode)
        {
            if (pNavMesh.Alive() && pNavMesh.HasPath) Face(pNavMesh.SteeringTarget);
        }
        ResetModelTurn();
    }

    /// <summary>The yaw a stick angle (degrees, 0 right, counter-clockwise) gives under a camera look yaw.</summary>
    public static float StickYaw(float stickAngle, float cameraYaw)
    {
        var yaw = 450f - stickAngle + cameraYaw;
        if (yaw > 360f) yaw -= 360f;
        return yaw;
    }

    /// <summary>Faces the player's steering, takes the nearest target in skill reach and faces it (the fusillade script).</summary>
    public void SetDirection_OutOrder()
    {
        SetLeaderDirection_Touched();
        AI_Module?.Set_TargetObject(AI_Module.Find_TargetObject_InRange(GetSkillTargetDistance(), true));
        SetLeaderAttackDirection();
    }

    // ---- presses ----

    /// <summary>
    /// The attack press (the attack button, the brain, the Space key): refused under auto move while a combo motion
    /// still plays, during the start banner, a tutorial hold or after the stage ended, and in a skill before its cancel
    /// point (after it the skill ends); otherwise the path stops and the press holds.
    /// </summary>
    public void StartAttack()
    {
        if (GameData.IsAutoMoveMode && ATTACK_DATA.Any(IsPlayAnimation)) return;
        if (IsGameReady || IsTutorialPause || StageEnded) return;
        if (bSkillMode)
        {
            if (!IsCancelMotion(CurrentAnimationData)) return;
            ResetSkillMode();
        }
        resetNavMesh(false);
        bPressAttack = true;
    }

    /// <summary>The attack button's release (and the brain's think pause).</summary>
    public void StopAttack() => bPressAttack = false;

    /// <summary>The stick is deflected and pressed (by touch, mouse or key).</summary>
    private bool JoystickPressed =>
        pJoyStickManager is { } j && (j.AxisPosition.X != 0f || j.AxisPosition.Y != 0f) && (j.IsMousePressStart || j.IsKeyPressStart || j.IsPressStart);

    /// <summary>A press of the joystick holds a finger, whatever its axis.</summary>
    private bool JoystickHeld => pJoyStickManager is { } j && (j.IsMousePressStart || j.IsKeyPressStart || j.IsPressStart);

    /// <summary>In joystick mode, this client's unit is steered by the stick now (logged once when there is no joystick).</summary>
    private bool StickOrder()
    {
        if (!Hub.IsJoypadMode || !IsMMO_player) return false;
        if (pJoyStickManager is null)
        {
            if (!_joystickMissingLogged) Debug.LogError(JoystickMissing);
            _joystickMissingLogged = true;
            return false;
        }
        return JoystickPressed;
    }

    /// <summary>
    /// Whether the player steers the leader now: the stick in joystick mode, a touch move otherwise. A tap on the
    /// ground is a touch move in both modes (the stick wins while it is pressed).
    /// </summary>
    public bool BoolMoveOrder() => StickOrder() || IsTouchMoveMode;

    /// <summary>Touch attack, touch move and the held touch end, the marker hides and the attack press ends.</summary>
    public void ResetTouchMove()
    {
        IsTouchAttackMode = IsTouchMoveMode = IsTouchPressStart = false;
        if (UI_Touch_Effect_Object.Alive()) UI_Touch_Effect_Object.SetActive(false);
        bPressAttack = false;
    }

    /// <summary>Shows the touch marker at the point, a little above it.</summary>
    public void SetTouchEffect(Vector3 _PressTargetPosition)
    {
        if (!UI_Touch_Effect_Object.Alive()) return;
        UI_Touch_Effect_Object.Transform.Position = _PressTargetPosition + Vector3.UnitY * 0.1f;
        if (!UI_Touch_Effect_Object.ActiveSelf) UI_Touch_Effect_Object.SetActive(true);
    }

    /// <summary>A hit that taps must pass over: a monster that ignores collisions, or a stalker goblin.</summary>
    public static bool IsNonTargetMonster(RaycastHit _hit)
    {
        var go = _hit.GameObject;
        return go.Tag switch
        {
            "MONSTER" => BattleUnitLookup.InParents<MonsterAction>(go)?.IsNoneColisionMonster() ?? false,
            "GOBLIN" => BattleUnitLookup.InParents<GoblinAction>(go)?.MonsterType == MONSTER_TYPE.STALKER_MONSTER_TYPE,
            _ => false,
        };
    }

    public void ResetMoveAccel()
    {
        MoveAccel = 0f;
        MoveAccelStartTime = Time.TimeSinceStart;
    }

    // ---- touch ----

    private static readonly string[] TouchTags = ["MONSTER", "GOBLIN", "TREASUREBOX"];

    private static bool IsTouchTag(GameObject go) => Array.IndexOf(TouchTags, go.Tag) >= 0;

    private static bool Active(Touch t) => t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    private static bool OverUi(Vector2 point) => Engine.UI.UICamera.Raycast(point) is not null;

    /// <summary>
    /// Picks a target by tapping: a held touch keeps re-targeting what lies under its finger; a new touch on a monster,
    /// goblin or treasure box takes it (out of reach it is chased); a tap on the navigable ground walks there. Not
    /// while movement is locked, over a widget, on the joystick's area or while the stick is held.
    /// </summary>
    public void UpdateTouchMove()
    {
        if (IsLeaderMoveLock) return;
        if (IsBossRaid && PopupManager.instance.IsPopupActive()) return;
        if (Hub.IsJoypadMode && (pJoyStickManager is null || JoystickHeld)) return;
        var reach = GetAttackTargetDistance();
        var touches = Input.Touches;
        if (IsTouchPressStart)
        {
            foreach (var t in touches)
            {
                if (t.FingerId != TouchFingerID || !Active(t) || OverUi(t.Position)) continue;
                if (FirstCandidate(t.Position, false) is not { } held) continue;
                ResetTouchMove();
                AcceptTouchHit(held, reach);
                return;
            }
            IsTouchPressStart = false;
            return;
        }
        foreach (var t in touches)
        {
            if (!Active(t) || OverUi(t.Position) || OnJoystickArea(t.Position)) continue;
            if (FirstCandidate(t.Position, true) is { } hit)
            {
                AI_Module?.Set_TargetObject(hit);
                TouchFingerID = t.FingerId;
                IsTouchPressStart = true;
                AcceptTouchHit(hit, reach);
                return;
            }
            if (t.Phase == TouchPhase.Began && GroundPoint(t.Position, out var point))
            {
                MoveToGround(point);
                return;
            }
        }
        if (touches.Count == 0 && Input.GetMouseButton(0) && !OverUi(Input.MousePosition) && !OnJoystickArea(Input.MousePosition)
            && FirstCandidate(Input.MousePosition, false) is { } mouseHit)
        {
            AcceptTouchHit(mouseHit, reach);
        }
    }

    /// <summary>
    /// The first hit along the camera ray through the point that is a monster, goblin or treasure box taps may take;
    /// with <paramref name="clearOnTagged"/>, the first tagged hit clears the touch state first.
    /// </summary>
    private GameObject? FirstCandidate(Vector2 screenPoint, bool clearOnTagged)
    {
        if (Stage?.GetMainCameraRay(screenPoint) is not { } ray) return null;
        var cleared = false;
        foreach (var hit in Physics.RaycastAll(ray, float.PositiveInfinity, Physics.AllLayers))
        {
            var tagged = TaggedUnit(hit.GameObject);
            if (tagged is null) continue;
            if (clearOnTagged && !cleared)
            {
                ResetTouchMove();
                cleared = true;
            }
            if (!IsNonTargetMonster(hit)) return tagged;
        }
        return null;
    }

    /// <summary>The object of a hit, or its parent, that carries a tap tag.</summary>
    private static GameObject? TaggedUnit(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (IsTouchTag(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    /// <summary>A tapped unit: the marker at it; in reach it is attacked, else it is run to.</summary>
    private void AcceptTouchHit(GameObject hit, float reach)
    {
        AI_Module?.Set_TargetObject(hit);
        SetTouchEffect(hit.Transform.Position);
        if (TargetInReach(reach))
        {
            IsTouchAttackMode = true;
        }
        else
        {
            PressTargetPosition = hit.Transform.Position;
            IsTouchMoveMode = true;
        }
    }

    /// <summary>Where a camera ray through the point meets the navigable ground (false when nowhere on the mesh).</summary>
    public bool GroundPoint(Vector2 screenPoint, out Vector3 point)
    {
        point = default;
        if (Stage?.GetMainCameraRay(screenPoint) is not { } ray) return false;
        foreach (var hit in Physics.RaycastAll(ray, float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            if (TaggedUnit(hit.GameObject) is not null || hit.GameObject.Tag == LeaderTag) continue;
            if (NavMesh.SamplePosition(hit.Point, out var onMesh, GroundSampleDistance)) return Found(onMesh.Position, out point);
        }
        // a map without floor colliders: the ray's crossing of the leader's own level
        var height = Transform.Position.Y;
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return false;
        var d = (height - ray.Origin.Y) / ray.Direction.Y;
        if (d <= 0f) return false;
        return NavMesh.SamplePosition(ray.GetPoint(d), out var flat, GroundSampleDistance) && Found(flat.Position, out point);
    }

    /// <summary>How far from the mesh a tapped ground point may lie.</summary>
    public const float GroundSampleDistance = 0.5f;

    private static bool Found(Vector3 at, out Vector3 point)
    {
        point = at;
        return true;
    }

    /// <summary>A tap on the ground: the marker there, no target, and a touch move to the point.</summary>
    private void MoveToGround(Vector3 point)
    {
        ResetTouchMove();
        AI_Module?.Set_TargetObject(null);
        SetTouchEffect(point);
        PressTargetPosition = point;
        IsTouchMoveMode = true;
        Hub.IsLeaderMove = true;
    }

    /// <summary>Whether a window point lies in the joystick's touch area (which belongs to the stick in joystick mode).</summary>
    private bool OnJoystickArea(Vector2 windowPoint) =>
        Hub.IsJoypadMode && pJoyStickManager is { IsActive: true } j && j.IsWindowPointInArea(windowPoint);

    /// <summary>
    /// Turns the touch state into attacks: a touched target in reach is attacked, one out of reach chased; the
    /// counter-attack answers the monster that just hit; a touch move ends on arrival or attacks once the target is
    /// in reach; idle in touch mode without auto move or target, the nearest target in reach is taken by itself.
    /// </summary>
    public void UpdateTouchAttack()
    {
        var touchMode = !Hub.IsJoypadMode;
        if (!touchMode && !IsTouchAttackMode && !IsTouchMoveMode && !IsCounterAttackMode) return;
        var reach = GetAttackTargetDistance();
        var target = AI_Module?.Get_TargetObject();
        if (IsTouchAttackMode)
        {
            if (target is null) ResetTouchMove();
            else if (TargetInReach(reach)) AttackTarget(target);
            else Chase(target, true);
            return;
        }
        if (IsCounterAttackMode)
        {
            IsCounterAttackMode = false;
            if (target is null)
            {
                ResetTouchMove();
            }
            else if (TargetInReach(reach))
            {
                AttackTarget(target);
                IsTouchAttackMode = true;
            }
            else
            {
                Chase(target, true);
            }
            return;
        }
        if (IsTouchMoveMode)
        {
            if (FlatDistance(Transform.Position, PressTargetPosition) <= TouchArriveDistance)
            {
                ResetTouchMove();
            }
            else if (target is not null && TargetInReach(reach))
            {
                Hub.IsLeaderMove = true;
                IsTouchAttackMode = true;
                IsTouchMoveMode = false;
                AttackTarget(target);
            }
            return;
        }
        if (!touchMode || GameData.IsAutoMoveMode || target is not null) return;
        Hub.IsLeaderMove = true;
        ResetTouchMove();
        var found = AI_Module?.Find_TargetObject_InRange(reach, false);
        AI_Module?.Set_TargetObject(found);
        if (found is not null) Chase(found, false);
    }

    private void AttackTarget(GameObject target)
    {
        Face(target.Transform.Position);
        StartAttack();
    }

    private void Chase(GameObject target, bool reset)
    {
        if (reset) ResetTouchMove();
        PressTargetPosition = target.Transform.Position;
        IsTouchMoveMode = true;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // ---- the combo ----

    private AnimationData? ComboMotion(int step) => step >= 0 && step < ATTACK_DATA.Length ? ATTACK_DATA[step] : null;

    /// <summary>
    /// While the attack is held: a combo starts at its first step; a running combo goes one step further only once
    /// the current motion has passed its cancel point (a motion without one never chains). Manual play wraps from the
    /// last step to the first and takes the nearest target in reach; under auto move the combo stops after its last
    /// step and the brain decides again, and a move order wins over the attack.
    /// </summary>
    public void SetAttackMode()
    {
        Hub.IsLeaderMove = true;
        SetDashObject(false);
        if (ATTACK_DATA.Length == 0) return;
        if (!GameData.IsAutoMoveMode)
        {
            if (bAttackMode)
            {
                if (!IsCancelMotion(ComboMotion(CurrentAttackNumber))) return;
                CurrentAttackNumber = (CurrentAttackNumber + 1) % ATTACK_DATA.Length;
            }
            else
            {
                bAttackMode = true;
                CurrentAttackNumber = 0;
            }
            ResetNavPath();
            AI_Module?.Set_TargetObject(AI_Module.Find_TargetObject_InRange(GetAttackTargetDistance(), false));
            IsAttackSpeedUp = CurrentAttackNumber == 0;
            PlayComboStep();
            OrderMoAttack();
            return;
        }
        if (BoolMoveOrder())
        {
            UpdateJoystickMove(MoveSpeed);
            AI_Module?.SetThinkTime();
            bPressAttack = bAttackMode = IsAttackSpeedUp = false;
            return;
        }
        if (bAttackMode)
        {
            if (!IsCancelMotion(ComboMotion(CurrentAttackNumber))) return;
            IsAttackSpeedUp = false;
            CurrentAttackNumber++;
            if (AI_Module is null || !AI_Module.Get_AttackEnemy())
            {
                bPressAttack = bAttackMode = false;
                AI_Module?.SetThinkTime();
                return;
            }
            if (CurrentAttackNumber >= ATTACK_DATA.Length)
            {
                CurrentAttackNumber = 0;
                bAttackMode = false;
                AI_Module.SetThinkTime();
                return;
            }
            ResetNavPath();
            IsAttackSpeedUp = CurrentAttackNumber == 0;
        }
        else
        {
            bAttackMode = true;
            ResetNavPath();
            if (CurrentAttackNumber >= ATTACK_DATA.Length) CurrentAttackNumber = 0;
            IsAttackSpeedUp = CurrentAttackNumber == 0;
        }
        PlayComboStep();
    }

    private void PlayComboStep()
    {
        SetAnimation(ComboMotion(CurrentAttackNumber), true);
        SetAttackData(false, CurrentAttackNumber + 1, ATTACK_KIND.NORMAL);
        if (CurrentAnimationData is not null) SetPenetrateType(CurrentAnimationData);
    }

    /// <summary>While the boss-raid auto move is on, a pressed and deflected stick restarts the combo.</summary>
    public void Adventure_MoveAttack_Reset()
    {
        if (Hub.IsMO_AutoMoveMode && JoystickPressed) CurrentAttackNumber = 0;
    }

    /// <summary>
    /// A combo motion plays: attack speed, facing (the player may turn it), and when its clip has ended the attack is
    /// over (the combo wraps after its last step, the brain thinks, a move order walks at once); otherwise the front
    /// ray checks for a body in the way.
    /// </summary>
    public void UpdateAttackMode()
    {
        var motion = CurrentAnimationData;
        UpdateAttackSpeed(motion);
        if (!GameData.IsAutoMoveMode) SetLeaderDirection_Touched();
        SetLeaderAttackDirection();
        var name = motion?.Animation_Name ?? "";
        if (!IsComboMotion(name))
        {
            bAttackMode = false;
            return;
        }
        if (!IsPlayAnimation(motion))
        {
            if (CurrentAttackNumber >= ATTACK_DATA.Length - 1) CurrentAttackNumber = 0;
            AI_Module?.SetThinkTime();
            bAttackMode = false;
            if (BoolMoveOrder())
            {
                UpdateJoystickMove(MoveSpeed);
                return;
            }
        }
        SetFrontRayCheck();
    }

    /// <summary>Whether the motion's name holds the name of a combo step (a loop, not a closure: asked every frame of an attack).</summary>
    private bool IsComboMotion(string name)
    {
        foreach (var m in ATTACK_DATA)
        {
            if (m is not null && m.Animation_Name.Length > 0 && name.Contains(m.Animation_Name, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>The front check's hits, kept so that a check made every frame makes no garbage.</summary>
    private readonly List<RaycastHit> _frontHits = new();

    /// <summary>
    /// The front ray: from 1 unit up along the facing, scale × half the collider radius + 1 long; a living monster, a
    /// treasure box or a goblin on it locks the motion's own movement and stops the path.
    /// </summary>
    public void SetFrontRayCheck()
    {
        IsMotionMoveLock = false;
        var origin = Transform.Position + Vector3.UnitY;
        var length = Transform.LocalScale.X * ((charController?.Radius ?? 0.5f) * 0.5f) + 1f;
        var hits = Physics.RaycastAll(origin, Transform.Forward, length, Physics.AllLayers, _frontHits, MayBlockFront);
        for (var i = 0; i < hits.Count; i++)
        {
            if (!BlocksFront(hits[i].GameObject)) continue;
            IsMotionMoveLock = true;
            ResetNavPath();
            return;
        }
    }

    /// <summary>Only the tags <see cref="BlocksFront"/> looks at can block, so only their colliders are tested.</summary>
    private static readonly ColliderTags MayBlockFront = new("MONSTER", "TREASUREBOX", "GOBLIN");

    private static bool BlocksFront(GameObject go) => go.Tag switch
    {
        "MONSTER" => BattleUnitLookup.Unit<IHitVictim>(go, CREATURE_TYPE.MONSTER_TYPE)?.CanTakeEffectHit
                     ?? (BattleUnitLookup.InParents<MonsterAction>(go)?.MonsterHP > 0f),
        "TREASUREBOX" or "GOBLIN" => true,
        _ => false,
    };

    /// <summary>
    /// Not attacking and not in a skill: locked → battle idle; a move order → walk; waiting for shadowed enemies →
    /// nothing; at rest → battle idle with its idle variant after 3 s; auto walking → toward the brain's point.
    /// </summary>
    public void UpdateMoveMode()
    {
        if (IsLeaderMoveLock)
        {
            ResetNavPath();
            PlayIfNotPlaying(BATTLE_IDLE_DATA);
            BattleIdleStartTime = Time.TimeSinceStart;
            SetDashObject(false);
            return;
        }
        if (BoolMoveOrder())
        {
            Hub.IsLeaderMove = true;
            UpdateJoystickMove(MoveSpeed);
            IsMove = true;
            return;
        }
        if (bEnemyShadow) return;
        if (IsBossRaid || !GameData.IsAutoMoveMode || AI_Module is null || !AI_Module.IsMove_Mode())
        {
            StandAtRest();
            return;
        }
        if (IsTouchMoveMode) return;
        IsMove = true;
        Hub.IsLeaderMove = true;
        var destination = AI_Module.GetOpenDavilGate() ? AI_Module.GetRandDavilGatePos() : AI_Module.Get_TargetFrontPosition(GetAttackTargetDistance());
        SetDestination(destination, Get_TargetPosition());
        PlayIfNotPlaying(RUN_DATA);
        SetLeaderMoveDirection();
        SetMoveSpeed(AI_Module.IsMoveAccel_Mode() ? 1.5f : 1f);
        SetDashObject(false);
    }

    /// <summary>Standing: dash off, path cleared, no acceleration; battle idle, and after 3 s of it the idle variant once.</summary>
    private void StandAtRest()
    {
        SetDashObject(false);
        ResetNavPath();
        ResetMoveAccel();
        if (bIdleMode)
        {
            if (IsPlayAnimation(IDLE_DATA)) return;
            SetAnimation(BATTLE_IDLE_DATA, false);
            BattleIdleStartTime = Time.TimeSinceStart;
            bIdleMode = false;
            return;
        }
        if (CurrentAnimationData == BATTLE_IDLE_DATA && IsPlayAnimation(BATTLE_IDLE_DATA))
        {
            if (IDLE_DATA is null || Time.TimeSinceStart - BattleIdleStartTime <= IdleVariantWait) return;
            SetAnimation(IDLE_DATA, false);
            bIdleMode = true;
            return;
        }
        SetAnimation(BATTLE_IDLE_DATA, false);
        BattleIdleStartTime = Time.TimeSinceStart;
        IsMove = bIdleMode = false;
    }

    /// <summary>
    /// One frame of steered movement: facing first; with the stick a direct step along the facing at the move factor
    /// (accelerating by 0.07 every 0.1 s to 1.5 times, with the dash effect, while no enemy is present); with a touch
    /// move a walk to the touched point (accelerating by 0.06). The run motion plays.
    /// </summary>
    public void UpdateJoystickMove(float _MoveSpeed)
    {
        SetLeaderDirection_Touched();
        var stage = Stage;
        var noEnemy = Hub.EnemyList is not { Count: > 0 };
        if (Hub.IsJoypadMode && (StickOrder() || !IsTouchMoveMode))
        {
            if (!IsMMO_player)
            {
                Debug.Log("IsMMO_Player False");
                return;
            }
            if (pJoyStickManager is null || (pJoyStickManager.AxisPosition.X == 0f && pJoyStickManager.AxisPosition.Y == 0f)) return;
            if (IsTouchMoveMode || IsTouchAttackMode) ResetTouchMove(); // the stick takes over from a tap
            ResetNavPath();
            PlayIfNotPlaying(RUN_DATA);
            var step = Transform.Forward * _MoveSpeed * SetSpeed(1f) * Time.DeltaTime;
            var dashing = false;
            if (stage is { TestMode: true })
            {
                SetMove(step);
                SetMoveSpeed(1f);
                SetDashObject(false);
            }
            else if (!noEnemy || (IsBossRaid && stage?.MoBossObject is not null))
            {
                SetMove(step);
                SetMoveSpeed(1f);
                ResetMoveAccel();
                SetDashObject(false);
            }
            else
            {
                dashing = true;
                Accelerate(JoystickAccel);
                SetMove(step * (1f + MoveAccel));
                SetMoveSpeed(1f + MoveAccel);
                SetDashObject(true);
            }
            // the room hears the travel expected over one report interval, at the speed the hero runs
            if (IsBossRaid)
            {
                OrderMoMove(Transform.Forward * _MoveSpeed * (dashing ? 1f + MoveAccel : 1f) * SetSpeed(1f) * MaxTicTime,
                    SetSpeed(1f + MoveAccel));
            }
            return;
        }
        if (!IsTouchMoveMode) return;
        ResetNavPath();
        SetDestination(PressTargetPosition);
        PlayIfNotPlaying(RUN_DATA);
        if (stage is { TestMode: true })
        {
            SetMoveSpeed(1f);
            SetDashObject(false);
        }
        else if (!noEnemy)
        {
            SetMoveSpeed(1f);
            ResetMoveAccel();
            SetDashObject(false);
        }
        else
        {
            Accelerate(TouchAccel);
            SetMoveSpeed(1f + MoveAccel);
            SetDashObject(true);
        }
    }

    private void Accelerate(float amount)
    {
        if (Time.TimeSinceStart - MoveAccelStartTime <= MoveAccelStep) return;
        MoveAccel = MathF.Min(MoveAccel + amount, MaxMoveAccel);
        MoveAccelStartTime = Time.TimeSinceStart;
    }

    // ---- skill mode ----

    /// <summary>
    /// A skill motion plays: the agent held (unless the skill moves the unit itself), attack speed, facing the target
    /// for its first 0.2 s; past its cancel point a move order walks and ends it; it ends when its clip stops.
    /// </summary>
    public void UpdateSkillMode()
    {
        if (!IsForcedMoveSkill) resetNavMesh(true);
        var motion = CurrentAnimationData;
        UpdateAttackSpeed(motion);
        SkillStartTime += Time.DeltaTime;
        if (SkillStartTime <= 0.2f) SetLeaderAttackDirection();
        if (IsCancelMotion(motion) && BoolMoveOrder())
        {
            UpdateJoystickMove(MoveSpeed);
            ResetSkillMode();
            return;
        }
        if (!IsPlayAnimation(motion)) ResetSkillMode();
    }

    /// <summary>Skill mode ends (the brain gets a think pause when it was on).</summary>
    public void ResetSkillMode()
    {
        if (bSkillMode) AI_Module?.SetThinkTime();
        bSkillMode = false;
    }

    /// <summary>A piercing motion puts the unit on the layer that collides with nothing.</summary>
    public void SetPenetrateType(AnimationData _AnimaitionData)
    {
        if (bPenetrateType || _AnimaitionData.ActionInfo is not { AttackMotionType: ATTACK_MOTION_TYPE.PASS_ACTION_TYPE }) return;
        bPenetrateType = true;
        GameObject.Layer = LayerOf(NotCollisionLayer);
    }

    /// <summary>The end of a pass-through: back on the character layer.</summary>
    public void ResetPenetrateType()
    {
        if (!bPenetrateType) return;
        bPenetrateType = false;
        if (GameObject.LayerName == NotCollisionLayer) GameObject.Layer = LayerOf(CharacterLayer);
    }

    // ---- movement variants no operation calls ----

    /// <summary>The gate walk: locked or steered as the move mode; under auto move, to a random open devil-gate point.</summary>
    public bool UpdateGateMove()
    {
        if (IsLeaderMoveLock)
        {
            ResetNavPath();
            PlayIfNotPlaying(BATTLE_IDLE_DATA);
            BattleIdleStartTime = Time.TimeSinceStart;
            SetDashObject(false);
            return false;
        }
        if (BoolMoveOrder())
        {
            Hub.IsLeaderMove = true;
            UpdateJoystickMove(MoveSpeed);
            IsMove = true;
            return false;
        }
        if (IsBossRaid || !GameData.IsAutoMoveMode || AI_Module is null || !AI_Module.IsMove_Mode() || bEnemyShadow || IsTouchMoveMode) return false;
        IsMove = true;
        SetDestination(AI_Module.GetRandDavilGatePos());
        PlayIfNotPlaying(RUN_DATA);
        SetLeaderMoveDirection();
        SetMoveSpeed(AI_Module.IsMoveAccel_Mode() ? 1.5f : 1f);
        SetDashObject(false);
        return true;
    }

    /// <summary>
    /// The boss-raid auto move's room order: under the raid's auto move, with no phantom shown and the raid boss not
    /// gone, the step expected over one report interval goes to the room (no operation calls it).
    /// </summary>
    public virtual void UpdateAIMove(float _MoveSpeed)
    {
        if (!IsBossRaid || !Hub.IsMO_AutoMoveMode || AI_Leader.PhantomShown(Hub.PhantomObject) || MO_DungeonBossDisappear) return;
        var here = Transform.Position;
        var step = Transform.Forward * _MoveSpeed * SetSpeed(1f) * MaxTicTime;
        MOConnection.instance.MoveForward(cu_id, here, here + step, SetSpeed(1f + MoveAccel));
    }
}
