using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Core;

namespace Game.Battle.Units.Supporter;

/// <summary>
/// The basic-play tutorial's hold on a supporter: placed at a marker, walked to a talk point, knocked back and hidden.
/// While under its control the unit's frame runs only <see cref="UpdateTutorialEvent"/>.
/// </summary>
public partial class SupporterAction
{
    /// <summary>The distances a tutorial knock-back throws a supporter backwards, one drawn at random.</summary>
    public static readonly float[] TutorialKnockDistances = [-1.5f, -2.0f, -3.5f];

    public const float TutorialKnockTime = 0.2f;

    /// <summary>Takes the unit under tutorial control, shown at <paramref name="targetpos"/> looking at <paramref name="lookpos"/>.</summary>
    public void TutorialSetSupporter(Vector3 targetpos, Vector3 lookpos)
    {
        IsTutorialEventStart = true;
        showTutorialSupporter();
        if (pNavMesh.Alive() && !pNavMesh.Warp(targetpos)) NavWarpFailed_RePosition(targetpos, pNavMesh.Radius);
        else if (!pNavMesh.Alive()) Root.Position = targetpos;
        FaceFlat(Root, lookpos);
    }

    /// <summary>Walks the unit to a talk point at 1.5 times its move factor.</summary>
    public void TutorialSetTalkMove(Vector3 dest)
    {
        IsTutorialTalk = true;
        ResetNavPath();
        SetDestination(dest);
        SetMoveSpeed(1.5f);
    }

    /// <summary>Throws the unit 1.5, 2 or 3.5 backwards over 0.2 s, facing away from the world origin, with the back effect on it.</summary>
    public void TutorialSetKnock()
    {
        IsTutorialKnock = true;
        var away = Root.Position.LengthSquared() > 1e-8f ? Vector3.Normalize(Root.Position) : Vector3.UnitZ;
        SetSupporterDirection(away);
        SetKnockBack(0f, 0f, TutorialKnockTime, TutorialKnockDistances[Rand.Range(0, TutorialKnockDistances.Length)], EaseType.linear);
        resetNavMesh(false);
        if (BackEffectObject is { } back)
        {
            var fx = Instantiate(back, Root.Position, Root.Rotation);
            fx.Transform.SetParent(Root, true);
        }
    }

    /// <summary>Releases the unit from tutorial control and hides it with the warp effect; its summon ends.</summary>
    public void TutorialHide()
    {
        IsTutorialEventStart = false;
        if (TutorialEndEffect is { } warp)
        {
            var fx = Instantiate(warp, Root.Position + warp.Transform.Position, warp.Transform.Rotation);
            fx.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
            (fx.GetComponent<EffectAction>() ?? fx.AddComponent<EffectAction>()).setEffectAction(3f, false);
        }
        if (pSupporterData is not null) pSupporterData.IsSummonMode = false;
        IsSkillStart = false;
        SetAnimation(BATTLE_IDLE_DATA, false);
        setSupporterView(false);
    }

    /// <summary>Shows the model (made active) in its battle idle.</summary>
    public void showTutorialSupporter()
    {
        if (AnimationObject is not null) setSupporterView(true);
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    /// <summary>The tutorial's frame: the knock-back first, else the talk walk (run while on the way, stop and idle on arrival).</summary>
    private void UpdateTutorialEvent()
    {
        if (IsTutorialKnock)
        {
            KnockBack_PlayStartTime += Time.DeltaTime;
            if (!KnockBackGlide.PositionAt(KnockBack_StartPosition, KnockBack_EndPosition, KnockBack_PlayStartTime,
                    KnockBack_MoveStartTime, KnockBack_MoveEndTime, KnockBack_EaseCurve, out var p, out var ended))
            {
                return;
            }

            if (ended) IsTutorialKnock = false;
            ResetNavPath();
            var step = p - Root.Position;
            if (IsMotionMoveLock) KnockBack_EndPosition -= step;
            else SetMove(step);
            return;
        }
        if (!IsTutorialTalk)
        {
            ResetNavPath();
            return;
        }
        if (AgentReady && pNavMesh!.RemainingDistance > 0.1f)
        {
            SetAnimation(RUN_DATA, false);
            FaceNextPathPoint();
            return;
        }
        IsTutorialTalk = false;
        if (AgentReady)
        {
            pNavMesh!.SetDestination(Root.Position);
            pNavMesh.IsStopped = true;
            pNavMesh.ResetPath();
        }
        SetAnimation(BATTLE_IDLE_DATA, false);
    }
}
