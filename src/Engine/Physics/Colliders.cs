using System.Numerics;
using Engine.Core;
using Engine.World;

namespace Engine.Physics;

/// <summary>
/// A collision volume on an object. Solid colliders stop character bodies; trigger colliders report
/// enter, stay and exit at every fixed step to the behaviours of both objects that implement <see cref="ITriggerHandler"/>.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report overlaps and stop nothing; may be switched at run time.</summary>
    public bool IsTrigger;
    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center;

    protected override void Awake() => _ = WorldSystem.Current;

    /// <summary>
    /// The volume in world space. Worked out again only when the collider's own sizes or a transform of its chain
    /// changed since the last time (the map's walls never do), so the same floats come back as working it out would give.
    /// </summary>
    internal abstract WorldShape GetShape();

    // the shape last worked out, the change-clock moment it was made at, and the collider's sizes it was made from
    private WorldShape _keptShape;
    private long _keptAt = -1;
    private Vector3 _keptCenter, _keptSize;
    private float _keptRadius, _keptHeight;
    private int _keptDirection;

    /// <summary>The kept shape, if it was made from these sizes and no transform of the chain changed since.</summary>
    private protected bool TryKeptShape(Vector3 size, float radius, float height, int direction, out WorldShape shape)
    {
        // the chain is asked first and always: it stamps the transforms that changed, which the next call relies on
        if (Transform.UnchangedSince(_keptAt) && Same(Center, _keptCenter) && Same(size, _keptSize) && Same(radius, _keptRadius)
            && Same(height, _keptHeight) && direction == _keptDirection)
        {
            shape = _keptShape;
            return true;
        }
        shape = default;
        return false;
    }

    /// <summary>Keeps <paramref name="shape"/>, made just now from these sizes, and hands it back.</summary>
    private protected WorldShape KeepShape(in WorldShape shape, Vector3 size, float radius, float height, int direction)
    {
        _keptShape = shape;
        _keptAt = Transform.ChangeClock;
        _keptCenter = Center;
        _keptSize = size;
        _keptRadius = radius;
        _keptHeight = height;
        _keptDirection = direction;
        return shape;
    }

    // bit for bit, so a size set to -0 or to a NaN counts as what it is
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    internal bool SkipSweep;

    /// <summary>
    /// The version of the object's component list (<see cref="GameObject.ComponentListVersion"/>) at which it was last
    /// found to hold no trigger handler, or null: while the version holds, its components are the same, so an event for
    /// it is sent to no one without looking again.
    /// </summary>
    internal int? NoHandlersAt;

    /// <summary>The centre of the shape the collider had in a trigger step (its number, and the world that stepped), so the next step can test the path between.</summary>
    internal Vector3 SteppedCenter;
    /// <summary>The bound of that shape (<see cref="WorldShape.BoundRadius"/>).</summary>
    internal float SteppedBound;
    internal long SteppedNumber;
    internal PhysicsWorld? SteppedBy;

    /// <summary>
    /// Says the object jumped rather than moved (a warp, a respawn): the next trigger step does not test the
    /// path from its old place, so it does not touch the volumes in between.
    /// </summary>
    public void Teleported() => SkipSweep = true;

    /// <summary>The nearest object up the parents (this one first) with the tag, or null.</summary>
    public GameObject? FindTagInParents(string tag)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(tag)) return t.GameObject;
        }
        return null;
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override WorldShape GetShape()
    {
        var size = Size;
        if (TryKeptShape(size, 0, 0, 0, out var kept)) return kept;
        var s = Transform.LossyScale;
        var half = new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) * 0.5f;
        return KeepShape(WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, half), size, 0, 0, 0);
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override WorldShape GetShape()
    {
        var radius = Radius;
        if (TryKeptShape(default, radius, 0, 0, out var kept)) return kept;
        return KeepShape(WorldShape.Sphere(Transform.TransformPoint(Center), radius * MaxAbs(Transform.LossyScale)), default, radius, 0, 0);
    }
}

public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    /// <summary>Full height including both caps.</summary>
    public float Height = 2f;
    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction = 1;

    internal override WorldShape GetShape()
    {
        var (radius, height, direction) = (Radius, Height, Direction);
        if (TryKeptShape(default, radius, height, direction, out var kept)) return kept;
        return KeepShape(CapsuleShape(Transform, Center, radius, height, direction), default, radius, height, direction);
    }

    internal static WorldShape CapsuleShape(Transform t, Vector3 center, float radius, float height, int direction)
    {
        var s = t.LossyScale;
        var axisLocal = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        var axisScale = MathF.Abs(direction == 0 ? s.X : direction == 2 ? s.Z : s.Y);
        var radial = direction == 0 ? MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)) : direction == 2 ? MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) : MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        var r = radius * radial;
        var half = MathF.Max(0, height * axisScale * 0.5f - r);
        var c = t.TransformPoint(center);
        var axis = t.TransformDirection(axisLocal);
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }
}

/// <summary>Receives trigger overlaps of the colliders on its object. Implement only the calls needed.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }
}

/// <summary>A hit of a ray cast.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
}

public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }
