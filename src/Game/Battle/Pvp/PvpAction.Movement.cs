using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Pvp;

/// <summary>
/// Small movement operations of the PvP hero: turning toward the brain's target, the knock-back slide, passing
/// through other units during pass motions, and the front check that stops forward motion at an opponent.
/// </summary>
public partial class PvpAction
{
    public const string NotCollisionLayerName = "NotCollision_Layer";

    /// <summary>Faces the agent's next point while walking, else the brain's target (its exit point without one).</summary>
    public void SetLeaderDirection_AI(bool _IsMove)
    {
        if (_IsMove)
        {
            if (pNavMesh.Alive() && pNavMesh.Enabled && pNavMesh.HasPath) LookAt(pNavMesh.NextPosition);
            else if (AI_Module is not null) LookAt(AI_Module.Get_TargetMoveVector());
            return;
        }
        if (AI_Module is not null) LookAt(AI_Module.Get_TargetAttackVector());
    }

    public void SetSupporterDirection(Vector3 point) => LookAt(point);

    /// <summary>The nearest opponent within skill reach becomes the target (after the opening advance) and the unit faces it.</summary>
    public void SetDirection_OutOrder()
    {
        if (AI_Module is null) return;
        AI_Module.Set_TargetObject(AI_Module.Find_TargetObject(SkillTargetDistance));
        if (AI_Module.Get_TargetObject() is not null) SetLeaderDirection_AI(false);
    }

    /// <summary>Turns by the bearing of the last living opponent (in array order) within the given centre distance.</summary>
    public void SetDirection_Correct(float _TargetDistance)
    {
        GameObject? chosen = null;
        var bearing = 0f;
        foreach (var o in Opponents)
        {
            if (On(o) is not { IsHeroDeath: false } unit || unit.CurrentHp <= 0f) continue;
            if (Vector3.Distance(o!.Transform.Position, Transform.Position) > _TargetDistance) continue;
            var local = Transform.InverseTransformPoint(o.Transform.Position);
            bearing = MathF.Atan2(local.X, local.Z) * 57.29578f;
            chosen = o;
        }
        if (chosen is null) return;
        AI_Module?.Set_TargetObject(chosen);
        Transform.Rotate(new Vector3(0, bearing, 0), Space.Self);
        ResetModelTurn();
    }

    /// <summary>One frame of a skill dash toward the nearest opponent in skill reach (a move-locked unit stops instead).</summary>
    public void SetTarget_Move(float _SkillMoveSpeed)
    {
        if (GetTroubleMoveLock())
        {
            resetNavMesh(false);
            return;
        }
        if (AI_Module is null) return;
        AI_Module.Set_TargetObject(AI_Module.Find_TargetObject(SkillTargetDistance));
        SetDestination(AI_Module.Get_TargetAttackVector());
        if (pNavMesh.Alive()) pNavMesh.Speed = _SkillMoveSpeed;
        if (CurrentAnimationData is not null && AnimationComponent.Alive() && AnimationComponent[CurrentAnimationData.Animation_Name] is { } state) state.Speed = 1f;
        SetLeaderDirection_AI(false);
    }

    /// <summary>
    /// Plays a knock-back or the unit's own forced move for one frame: frozen or petrified units drop it; from the move
    /// start the unit glides along the ease curve (the path cleared); a blocked front shortens the slide instead. A
    /// move window without positive length ends at once at its end point, so it never holds the unit.
    /// </summary>
    public void UpdateKnockBack()
    {
        if (!IsKnockBack && !IsAtkKindAnimationForcedMovement) return;
        if (IsFreezeMode || IsStoneMode)
        {
            IsKnockBack = IsAtkKindAnimationForcedMovement = false;
            return;
        }
        KnockBack_PlayStartTime += Time.DeltaTime;
        if (!KnockBackGlide.PositionAt(KnockBack_StartPosition, KnockBack_EndPosition, KnockBack_PlayStartTime,
                KnockBack_MoveStartTime, KnockBack_MoveEndTime, KnockBack_EaseCurve, out var p, out var ended))
        {
            return;
        }

        if (ended) IsKnockBack = IsAtkKindAnimationForcedMovement = false;
        ResetNavPath();
        var step = p - Transform.Position;
        if (IsMotionMoveLock) KnockBack_EndPosition -= step;
        else SetMove(step);
    }

    /// <summary>A pass motion lets the unit walk through others until <see cref="resetPenetrateType"/>.</summary>
    public void SetPenetrateType(AnimationData motion)
    {
        if (bPenetrateType || motion.ActionInfo?.AttackMotionType != ATTACK_MOTION_TYPE.PASS_ACTION_TYPE) return;
        bPenetrateType = true;
        GameObject.Layer = LayerOf(NotCollisionLayerName);
    }

    public void resetPenetrateType()
    {
        if (!bPenetrateType) return;
        bPenetrateType = false;
        if (GameObject.Layer == LayerOf(NotCollisionLayerName)) GameObject.Layer = LayerOf(CharacterLayer);
    }

    /// <summary>The front check's hits, kept so that a check made every frame makes no garbage.</summary>
    private readonly List<RaycastHit> _frontHits = new();

    /// <summary>
    /// Stops forward motion when the first side-tagged collider on a short ray ahead belongs to the other side
    /// (the agent stops too); one of the own side, or none, leaves the way open.
    /// </summary>
    public void SetFrontRayCheck()
    {
        IsMotionMoveLock = false;
        var origin = Transform.Position + Vector3.UnitY;
        var length = Transform.LocalScale.X * ((charController?.Radius ?? 0.5f) * 0.5f) + 1f;
        var hits = Physics.RaycastAll(origin, Transform.Forward, length, ~0, _frontHits, QueryTriggerInteraction.Collide);
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var tag = hit.Collider.GameObject.Tag;
            if (tag is not (MyTeamTag or EnemyTeamTag)) continue;
            if (hit.Collider.GameObject == GameObject) continue;
            var blocks = (tag == MyTeamTag && pvpType == CREATURE_TYPE.PVP_ENEMYTEAM) || (tag == EnemyTeamTag && pvpType == CREATURE_TYPE.PVP_MYTEAM);
            if (blocks)
            {
                IsMotionMoveLock = true;
                resetNavMesh(false);
            }
            return;
        }
    }
}
