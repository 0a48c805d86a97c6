using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A body's physical settings. The engine has no dynamics of its own: every body moves only through its transform,
/// its character body or its navigation agent, so a rigid body is kinematic in effect. The flag records that the
/// object's code, not forces, moves it (units that must never be pushed by collisions set it).
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic;
    public bool UseGravity = true;
    public float Mass = 1f;
}
