using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.Steps;
using Engine.World;
using Game.Core;

namespace Game.Battle.Stage.Effects;

/// <summary>
/// The mover of every spawned effect: its lifetime, a straight flight or a missile flight towards a target, the
/// link to its anchor and the rotation lock. The spawner, the bombs of a hit volume and the unit classes start it.
/// Speeds change by <see cref="Stop_Power"/> once per frame (not scaled by the frame time), as authored.
/// </summary>
public class EffectAction : Behaviour
{
    public const string MissileLostMessage = "Missile Target Disappear";

    /// <summary>Missiles closer than this to their target end when they are one-shot.</summary>
    public const float ArrivalDistance = 0.15f;

    public float ParticleDestroyTime = 0.5f;
    public bool IsEffectStart;
    public bool IsEffectEndSetting;
    public bool IsLink;
    public bool IsMoveObject;
    public bool IsMissileObject;
    public bool IsRotationLock;
    public bool IsChaseMissile;
    public bool IsOneShotObject;
    public int RenderQueue = 1;
    public float Effect_StartTime;
    public float Effect_EndTime;
    public float Move_ThrowTime;
    public float Move_Speed;
    public float Stop_Power;
    public float Current_Speed;
    [NotCopied] public Transform? EffectTransform;
    [NotCopied] public GameObject? TargetObject;

    private static float Now => Time.TimeSinceStart;

    protected override void Awake()
    {
        IsEffectStart = IsEffectEndSetting = IsLink = IsMoveObject = IsMissileObject = false;
        IsRotationLock = IsChaseMissile = IsOneShotObject = false;
        EffectTransform = Transform;
        TargetObject = null;
        RaiseRenderQueue(GameObject, RenderQueue);
    }

    /// <summary>Raises the render queue of the object's renderer material (its own copy) by <paramref name="amount"/>.</summary>
    public static void RaiseRenderQueue(GameObject go, int amount)
    {
        var renderer = go.GetComponent<Renderer>();
        if (renderer?.Material is { } material) material.RenderQueue += amount;
    }

    /// <summary>Starts the lifetime now for <paramref name="_Effect_PlayTime"/> seconds.</summary>
    public void setEffectAction(float _Effect_PlayTime, bool _IsLink)
    {
        Effect_StartTime = Now;
        Effect_EndTime = _Effect_PlayTime;
        IsLink = _IsLink;
        IsEffectStart = true;
        IsEffectEndSetting = false;
    }

    /// <summary>Sets up a straight flight; a flying effect also turns by the given pitch and yaw.</summary>
    public void setEffectMove(bool _IsMoveObject, float _ThrowTime, float _MoveSpeed, float _StopPower, float v_angle, float h_angle)
    {
        Move_ThrowTime = _ThrowTime;
        Move_Speed = _MoveSpeed;
        Stop_Power = _StopPower;
        IsMoveObject = _IsMoveObject;
        Current_Speed = _MoveSpeed;
        if (!_IsMoveObject) return;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X + h_angle, e.Y + v_angle, e.Z);
    }

    public void setEffectMissile(GameObject? _TargetObject, bool _IsChaseMissile, bool _IsOneShotMissile)
    {
        TargetObject = _TargetObject;
        IsMissileObject = true;
        IsChaseMissile = _IsChaseMissile;
        IsOneShotObject = _IsOneShotMissile;
    }

    public void setEffectMissile(GameObject? _TargetObject, float _ThrowTime, float _MoveSpeed, float _StopPower, bool _IsChaseMissile)
    {
        TargetObject = _TargetObject;
        Move_ThrowTime = _ThrowTime;
        Move_Speed = _MoveSpeed;
        Current_Speed = _MoveSpeed;
        Stop_Power = _StopPower;
        IsMissileObject = true;
        IsChaseMissile = _IsChaseMissile;
    }

    public void SetRotationLock() => IsRotationLock = true;

    public GameObject? GetTargetObject() => TargetObject;

    protected override void Update()
    {
        if (!IsEffectStart) return;
        var age = Now - Effect_StartTime;
        if (age > Effect_EndTime && !IsEffectEndSetting) EndEffect();
        if (IsRotationLock) Transform.Rotation = Quaternion.Identity;
        if (age <= Move_ThrowTime) return;
        if (IsMissileObject) FlyMissile(age);
        else if (IsMoveObject) FlyStraight();
    }

    private void EndEffect()
    {
        IsEffectEndSetting = true;
        GetComponent<Animation>()?.Stop();
        Unlink();
        ManagerCS.UnregisterAndDestroy(GameObject);
    }

    private void Unlink()
    {
        if (!IsLink) return;
        Transform.SetParent(null);
        IsLink = false;
    }

    private void FlyStraight()
    {
        Unlink();
        Advance();
    }

    private void FlyMissile(float age)
    {
        var target = TargetObject;
        if (!target.Alive())
        {
            Debug.Log(MissileLostMessage);
            IsMoveObject = true;
            IsMissileObject = false;
            return;
        }
        var aim = target.Transform.Position;
        if (IsChaseMissile)
        {
            var look = MathUtil.LookRotation(aim - Transform.Position, Vector3.UnitY);
            var fraction = ((age - Move_ThrowTime) * 3f + 1f) * Time.DeltaTime;
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathUtil.Clamp01(fraction));
        }
        else
        {
            Transform.LookAt(aim);
        }
        Advance();
        if (IsOneShotObject && Vector3.Distance(Transform.Position, aim) < ArrivalDistance) ManagerCS.UnregisterAndDestroy(GameObject);
    }

    /// <summary>The speed rule, then the move along the effect's forward axis.</summary>
    private void Advance()
    {
        Current_Speed = NextSpeed(Current_Speed, Move_Speed, Stop_Power);
        Transform.Position += Transform.Forward * (Current_Speed * Time.DeltaTime);
    }

    /// <summary>The speed of the next frame: towards 0 by the stop power, from the side the initial speed's sign gives.</summary>
    public static float NextSpeed(float current, float initial, float stopPower)
    {
        if (initial < 0f)
        {
            current += stopPower;
            return current >= 0f ? 0f : current;
        }
        current -= stopPower;
        return current <= 0f ? 0f : current;
    }

    /// <summary>Effects shown in the lobby's 3D scenes do not survive being hidden.</summary>
    protected override void OnDisable()
    {
        if (IsDestroyed || GameObject.IsDestroyed) return;
        if (Transform.Root.GameObject.Name.Contains("MainLobby", StringComparison.Ordinal)) Destroy(GameObject);
    }

    /// <summary>A delayed end (nothing starts it): wait, unlink, unregister and destroy.</summary>
    public IEnumerator checkAlive()
    {
        yield return new WaitSeconds(ParticleDestroyTime);
        if (!GameObject.Alive()) yield break;
        Unlink();
        ManagerCS.UnregisterAndDestroy(GameObject);
    }
}
