using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Math;
using Engine.Runtime;
using Engine.World;

namespace Engine.Physics;

/// <summary>
/// A character's upright capsule (radius, height, centre) moved by <see cref="Move"/>: it slides along solid
/// colliders and rests on the ground they form. It is also a collider, so trigger volumes see it.
/// Gravity is the caller's: Move goes exactly where asked unless something solid is in the way.
/// </summary>
public sealed class CharacterBody : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    /// <summary>Slopes steeper than this (degrees) count as walls.</summary>
    public float SlopeLimit = 45f;

    public bool IsGrounded { get; private set; }

    public CollisionFlags LastFlags { get; private set; }

    /// <summary>Movement of the last Move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override WorldShape GetShape()
    {
        var (radius, height) = (Radius, Height);
        if (TryKeptShape(default, radius, height, 1, out var kept)) return kept;
        return KeepShape(CapsuleCollider.CapsuleShape(Transform, Center, radius, height, 1), default, radius, height, 1);
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what is solid. Returns where it touched.</summary>
    /// <summary>The solids near a move (a scratch list: a move runs to its end before the next one starts).</summary>
    [ThreadStatic] private static List<(Collider C, WorldShape S)>? t_solids;

    public CollisionFlags Move(Vector3 motion)
    {
        var start = Transform.Position;
        var flags = CollisionFlags.None;
        var physics = WorldSystem.Current?.Physics;
        if (physics is null || !IsActiveAndEnabled)
        {
            Transform.Position = start + motion;
            return flags;
        }
        var shape = GetShape();
        // only what the whole move could reach
        var reach = shape.MovedBy(motion * 0.5f);
        var solids = t_solids ??= new List<(Collider C, WorldShape S)>();
        physics.SolidsNear(this, reach, motion.Length() * 0.5f + 0.05f, solids);
        var stepLength = MathF.Max(0.01f, shape.Radius * 0.5f);
        var steps = System.Math.Clamp((int)MathF.Ceiling(motion.Length() / stepLength), 1, 200);
        var step = motion / steps;
        var minGroundY = MathF.Cos(SlopeLimit * MathUtil.Deg2Rad);
        var pos = start;
        for (var s = 0; s < steps; s++)
        {
            pos += step;
            for (var iter = 0; iter < 4; iter++)
            {
                var pushed = false;
                var here = shape.MovedBy(pos - start);
                // by reference: an entry holds a whole shape
                foreach (ref readonly var solid in CollectionsMarshal.AsSpan(solids))
                {
                    if (!Geometry.Penetration(here, solid.S, out var n, out var depth) || depth < 1e-5f) continue;
                    if (n.Y >= minGroundY)
                    {
                        // ground: push straight up so standing on a slope does not slide sideways
                        pos.Y += depth / MathF.Max(n.Y, 1e-3f);
                        flags |= CollisionFlags.Below;
                    }
                    else
                    {
                        pos += n * depth;
                        flags |= n.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
                    }
                    here = shape.MovedBy(pos - start);
                    pushed = true;
                }
                if (!pushed) break;
            }
        }
        Transform.Position = pos;
        IsGrounded = (flags & CollisionFlags.Below) != 0 || TouchingGround(pos - start, shape, solids, minGroundY);
        solids.Clear();
        LastFlags = flags;
        var dt = Time.DeltaTime;
        Velocity = dt > 0 ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    private static bool TouchingGround(Vector3 moved, WorldShape shape, List<(Collider C, WorldShape S)> solids, float minGroundY)
    {
        var probe = shape.MovedBy(moved + new Vector3(0, -0.02f, 0));
        foreach (ref readonly var solid in CollectionsMarshal.AsSpan(solids))
        {
            if (Geometry.Penetration(probe, solid.S, out var n, out _) && n.Y >= minGroundY) return true;
        }
        return false;
    }
}
