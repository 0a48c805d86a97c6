using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;

namespace Game.Screens.Story.Display;

/// <summary>Turns its object smoothly towards a target, by a fixed share of the turn each frame (the physics step, not the frame time).</summary>
public sealed class LookAtTarget_EditModeAble : Behaviour
{
    public int level;
    public Transform? target;
    public float speed = 8f;

    protected override void LateUpdate()
    {
        if (!target.Alive()) return;
        var d = target!.Position - Transform.Position;
        if (d.Length() <= 0.001f) return;
        var fraction = Math.Clamp(speed * Time.FixedDeltaTime, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(d, Vector3.UnitY), fraction);
    }
}

/// <summary>Spins its object about its own z axis at a constant rate in degrees per second.</summary>
public sealed class simple_rotation_object : Behaviour
{
    public float myRotationSpeed = 100f;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, myRotationSpeed * Time.DeltaTime);
}
