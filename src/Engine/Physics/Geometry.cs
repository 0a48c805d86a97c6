using System.Numerics;
using Engine.World;

namespace Engine.Physics;

/// <summary>A collider's shape in world space: a swept sphere (a segment with a radius; a sphere has a zero-length segment) or an oriented box.</summary>
internal readonly record struct WorldShape(bool IsBox, Vector3 A, Vector3 B, float Radius, Quaternion Rotation, Vector3 HalfExtents)
{
    public static WorldShape Sphere(Vector3 c, float r) => new(false, c, c, r, Quaternion.Identity, Vector3.Zero);
    public static WorldShape Capsule(Vector3 a, Vector3 b, float r) => new(false, a, b, r, Quaternion.Identity, Vector3.Zero);
    public static WorldShape Box(Vector3 c, Quaternion q, Vector3 half) => new(true, c, c, 0, q, half);

    public Vector3 Center => (A + B) * 0.5f;

    public WorldShape MovedBy(Vector3 d) => this with { A = A + d, B = B + d };

    /// <summary>Radius of a sphere round <see cref="Center"/> that holds the whole shape (the cheap first test).</summary>
    public float BoundRadius => IsBox ? HalfExtents.Length() : Vector3.Distance(A, B) * 0.5f + Radius;

    /// <summary>Whether the bounding spheres, each grown by a margin, meet.</summary>
    public static bool BoundsMeet(in WorldShape a, in WorldShape b, float margin = 0f)
    {
        var r = a.BoundRadius + b.BoundRadius + margin;
        return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
    }
}

internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        var t = System.Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static (Vector3 OnFirst, Vector3 OnSecond) ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f) return (p1, p2);
        if (a < 1e-12f)
        {
            s = 0;
            t = System.Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0;
                s = System.Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > 1e-12f ? System.Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = System.Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = System.Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p1 + d1 * s, p2 + d2 * t);
    }

    private static Vector3 ToBoxLocal(in WorldShape box, Vector3 p) => Vector3.Transform(p - box.A, Quaternion.Inverse(box.Rotation));

    private static Vector3 ClampToBox(Vector3 local, Vector3 h) =>
        new(System.Math.Clamp(local.X, -h.X, h.X), System.Math.Clamp(local.Y, -h.Y, h.Y), System.Math.Clamp(local.Z, -h.Z, h.Z));

    /// <summary>The point of a segment nearest to a box, and its distance (0 inside). The distance is convex along the segment, so a ternary search finds it.</summary>
    public static (Vector3 Point, float Distance) SegmentToBox(Vector3 a, Vector3 b, in WorldShape box)
    {
        var la = ToBoxLocal(box, a);
        var lb = ToBoxLocal(box, b);
        var h = box.HalfExtents;
        var tBest = SearchSegmentToBox(la, lb, h);
        // the ends may be better when the function is flat
        if (LocalDistance(la, lb, h, 0f) < LocalDistance(la, lb, h, tBest)) tBest = 0f;
        if (LocalDistance(la, lb, h, 1f) < LocalDistance(la, lb, h, tBest)) tBest = 1f;
        return (Vector3.Lerp(a, b, tBest), LocalDistance(la, lb, h, tBest));
    }

    /// <summary>
    /// Whether a segment comes within <paramref name="radius"/> of a box: the same answer as
    /// <c>SegmentToBox(a, b, box).Distance &lt;= radius</c>, which is the least of the search's point and the two ends.
    /// An end within reach settles it at once; so does a segment whose box-aligned bounds stay clearly out of reach
    /// (no point of it, nor any point the search can take, is nearer than that gap, rounding aside).
    /// </summary>
    public static bool SegmentWithinOfBox(Vector3 a, Vector3 b, in WorldShape box, float radius)
    {
        var la = ToBoxLocal(box, a);
        var lb = ToBoxLocal(box, b);
        var h = box.HalfExtents;
        var d0 = LocalDistance(la, lb, h, 0f);
        var d1 = LocalDistance(la, lb, h, 1f);
        if (float.IsFinite(d0) && float.IsFinite(d1) && (d0 <= radius || d1 <= radius)) return true;
        var gap = new Vector3(Gap(la.X, lb.X, h.X), Gap(la.Y, lb.Y, h.Y), Gap(la.Z, lb.Z, h.Z)).Length();
        var size = MathF.Max(MathF.Max(MaxAbs(la), MaxAbs(lb)), MaxAbs(h));
        if (gap - radius > 1e-4f * (1f + MathF.Abs(radius) + size)) return false;
        var ds = SearchedDistance(la, lb, h);
        var best = ds;
        if (d0 < best) best = d0;
        if (d1 < best) best = d1;
        return best <= radius;
    }

    /// <summary>How far the interval of two values lies outside [-h, h] (0 when they meet).</summary>
    private static float Gap(float u, float v, float h) => MathF.Max(0f, MathF.Max(MathF.Min(u, v) - h, -h - MathF.Max(u, v)));

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>The distance to a box (in its own space, half extents h) of the point at t along la-lb.</summary>
    private static float LocalDistance(Vector3 la, Vector3 lb, Vector3 h, float t)
    {
        var p = Vector3.Lerp(la, lb, t);
        return Vector3.Distance(p, ClampToBox(p, h));
    }

    /// <summary>
    /// A searched distance along one axis of a box's space: the axis, the segment's two ends along it and the box's half
    /// size along it (their bits), and the distance the search found.
    /// </summary>
    private struct SearchedOnAxis
    {
        public int Axis;
        public int From, To, Half;
        public float Distance;
    }

    // the last searches along one axis, by their figures (one table a thread: the worlds of two threads may search at once)
    [ThreadStatic] private static SearchedOnAxis[]? t_searched;

    /// <summary>
    /// The distance to the box of the point the search finds on la-lb (<see cref="SearchSegmentToBox"/>). When the segment
    /// runs along one axis of the box's space and lies, along the other two, inside the box's slabs with room for any
    /// rounding of a point between its ends, every point the search tries is off the box along that axis alone, by a
    /// figure made of the ends' and the half size's values along it only: so the search and its distance are those of
    /// any other such segment with the same three values (a unit standing on the ground, upright over a level box,
    /// gives the same values wherever it stands), which are kept.
    /// </summary>
    private static float SearchedDistance(Vector3 la, Vector3 lb, Vector3 h)
    {
        var axis = InsideAcross(la.Y, lb.Y, h.Y) && InsideAcross(la.Z, lb.Z, h.Z) ? 0
            : InsideAcross(la.X, lb.X, h.X) && InsideAcross(la.Z, lb.Z, h.Z) ? 1
            : InsideAcross(la.X, lb.X, h.X) && InsideAcross(la.Y, lb.Y, h.Y) ? 2 : -1;
        if (axis < 0) return LocalDistance(la, lb, h, SearchSegmentToBox(la, lb, h));
        var (from, to, half) = axis switch
        {
            0 => (la.X, lb.X, h.X),
            1 => (la.Y, lb.Y, h.Y),
            _ => (la.Z, lb.Z, h.Z),
        };
        var (f, t, hh) = (BitConverter.SingleToInt32Bits(from), BitConverter.SingleToInt32Bits(to), BitConverter.SingleToInt32Bits(half));
        var table = t_searched ??= new SearchedOnAxis[16];
        ref var kept = ref table[(int)((uint)(f * 31 + t * 17 + hh * 7 + axis) % (uint)table.Length)];
        if (kept.Axis == axis + 1 && kept.From == f && kept.To == t && kept.Half == hh) return kept.Distance;
        var distance = LocalDistance(la, lb, h, SearchSegmentToBox(la, lb, h));
        kept = new SearchedOnAxis { Axis = axis + 1, From = f, To = t, Half = hh, Distance = distance };
        return distance;
    }

    /// <summary>
    /// Whether a segment whose ends have the same value v along an axis keeps every point between them inside [-h, h]
    /// along it, a point's rounding (a few units of the last place of v) included.
    /// </summary>
    private static bool InsideAcross(float u, float v, float h) => BitConverter.SingleToInt32Bits(u) == BitConverter.SingleToInt32Bits(v) && MathF.Abs(v) * (1f + 1e-5f) + 1e-30f < h;

    /// <summary>The ternary search's place along la-lb nearest to the box.</summary>
    private static float SearchSegmentToBox(Vector3 la, Vector3 lb, Vector3 h)
    {
        float lo = 0, hi = 1;
        for (var i = 0; i < 48 && hi - lo > 1e-6f; i++)
        {
            var m1 = lo + (hi - lo) / 3;
            var m2 = hi - (hi - lo) / 3;
            if (LocalDistance(la, lb, h, m1) <= LocalDistance(la, lb, h, m2)) hi = m2;
            else lo = m1;
        }
        return (lo + hi) / 2;
    }

    public static bool Overlap(in WorldShape s1, in WorldShape s2)
    {
        if (!s1.IsBox && !s2.IsBox)
        {
            var (p, q) = ClosestBetweenSegments(s1.A, s1.B, s2.A, s2.B);
            var r = s1.Radius + s2.Radius;
            return Vector3.DistanceSquared(p, q) <= r * r;
        }
        if (s1.IsBox && s2.IsBox) return BoxesOverlap(s1, s2);
        var box = s1.IsBox ? s1 : s2;
        var round = s1.IsBox ? s2 : s1;
        return SegmentWithinOfBox(round.A, round.B, box, round.Radius);
    }

    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        var ax = new[] { Vector3.Transform(Vector3.UnitX, a.Rotation), Vector3.Transform(Vector3.UnitY, a.Rotation), Vector3.Transform(Vector3.UnitZ, a.Rotation) };
        var bx = new[] { Vector3.Transform(Vector3.UnitX, b.Rotation), Vector3.Transform(Vector3.UnitY, b.Rotation), Vector3.Transform(Vector3.UnitZ, b.Rotation) };
        var n = 0;
        for (var i = 0; i < 3; i++) axes[n++] = ax[i];
        for (var i = 0; i < 3; i++) axes[n++] = bx[i];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++) axes[n++] = Vector3.Cross(ax[i], bx[j]);
        }
        var d = b.A - a.A;
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            if (axis.LengthSquared() < 1e-10f) continue;
            axis = Vector3.Normalize(axis);
            var ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
            var rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(bx[0], axis)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(bx[1], axis)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(bx[2], axis));
            if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>How far and along which world direction a swept sphere must move to leave a shape; false when they do not touch.</summary>
    public static bool Penetration(in WorldShape body, in WorldShape other, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0;
        if (!other.IsBox)
        {
            var (p, q) = ClosestBetweenSegments(body.A, body.B, other.A, other.B);
            var r = body.Radius + other.Radius;
            var delta = p - q;
            var dist = delta.Length();
            if (dist >= r) return false;
            normal = dist > 1e-6f ? delta / dist : Vector3.UnitY;
            depth = r - dist;
            return true;
        }
        var (point, distance) = SegmentToBox(body.A, body.B, other);
        if (distance >= body.Radius) return false;
        var local = ToBoxLocal(other, point);
        var h = other.HalfExtents;
        if (distance > 1e-6f)
        {
            var outside = local - ClampToBox(local, h);
            normal = Vector3.Transform(Vector3.Normalize(outside), other.Rotation);
            depth = body.Radius - distance;
            return true;
        }
        // the segment reaches inside the box: leave through the nearest face
        var gaps = new[] { h.X - MathF.Abs(local.X), h.Y - MathF.Abs(local.Y), h.Z - MathF.Abs(local.Z) };
        var axis = Array.IndexOf(gaps, gaps.Min());
        var dir = axis switch
        {
            0 => new Vector3(MathF.Sign(local.X) == 0 ? 1 : MathF.Sign(local.X), 0, 0),
            1 => new Vector3(0, MathF.Sign(local.Y) == 0 ? 1 : MathF.Sign(local.Y), 0),
            _ => new Vector3(0, 0, MathF.Sign(local.Z) == 0 ? 1 : MathF.Sign(local.Z)),
        };
        normal = Vector3.Transform(dir, other.Rotation);
        depth = gaps[axis] + body.Radius;
        return true;
    }

    /// <summary>
    /// Whether the ray, within <paramref name="maxDistance"/>, passes within the shape's bounding sphere (grown a little
    /// for rounding). A hit of <see cref="RayHit"/> lies on the shape, so inside that sphere: a ray that passes outside it
    /// has no hit within reach, and the cheap test spares the exact one.
    /// </summary>
    public static bool RayMayReach(in Ray ray, in WorldShape s, float maxDistance)
    {
        var center = s.Center;
        var bound = s.BoundRadius;
        var toCenter = center - ray.Origin;
        var t = Vector3.Dot(toCenter, ray.Direction);
        if (t > maxDistance) t = maxDistance;
        if (t < 0) t = 0;
        var gap = Vector3.Distance(ray.GetPoint(t), center);
        return !(gap > bound + 1e-3f * (1f + bound + toCenter.Length()));
    }

    /// <summary>Distance along a ray to where it enters a shape, and the surface normal; false when it misses or starts inside.</summary>
    public static bool RayHit(in Ray ray, in WorldShape s, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        if (s.IsBox) return RayBox(ray, s, out distance, out normal);
        // inside: not reported
        if (Vector3.DistanceSquared(ClosestOnSegment(s.A, s.B, ray.Origin), ray.Origin) < s.Radius * s.Radius) return false;
        var best = float.PositiveInfinity;
        if (RaySphere(ray, s.A, s.Radius, out var t1)) best = t1;
        if (RaySphere(ray, s.B, s.Radius, out var t2) && t2 < best) best = t2;
        var axis = s.B - s.A;
        var len = axis.Length();
        if (len > 1e-6f)
        {
            var u = axis / len;
            var oc = ray.Origin - s.A;
            var dPerp = ray.Direction - u * Vector3.Dot(ray.Direction, u);
            var oPerp = oc - u * Vector3.Dot(oc, u);
            var a = dPerp.LengthSquared();
            var b = 2 * Vector3.Dot(dPerp, oPerp);
            var c = oPerp.LengthSquared() - s.Radius * s.Radius;
            var disc = b * b - 4 * a * c;
            if (a > 1e-12f && disc >= 0)
            {
                var t = (-b - MathF.Sqrt(disc)) / (2 * a);
                if (t >= 0)
                {
                    var along = Vector3.Dot(oc + ray.Direction * t, u);
                    if (along >= 0 && along <= len && t < best) best = t;
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        var hit = ray.GetPoint(best);
        var n = hit - ClosestOnSegment(s.A, s.B, hit);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -ray.Direction;
        return true;
    }

    private static bool RaySphere(in Ray ray, Vector3 c, float r, out float t)
    {
        t = 0;
        var oc = ray.Origin - c;
        var b = Vector3.Dot(oc, ray.Direction);
        var cc = oc.LengthSquared() - r * r;
        var disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }

    private static bool RayBox(in Ray ray, in WorldShape box, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var inv = Quaternion.Inverse(box.Rotation);
        var o = Vector3.Transform(ray.Origin - box.A, inv);
        var d = Vector3.Transform(ray.Direction, inv);
        var h = box.HalfExtents;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var sign = -MathF.Sign(di);
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin)
            {
                tmin = t1;
                enterAxis = i;
                enterSign = sign;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        if (tmin < 0 || enterAxis < 0) return false; // starts inside or box behind
        distance = tmin;
        var ln = enterAxis == 0 ? new Vector3(enterSign, 0, 0) : enterAxis == 1 ? new Vector3(0, enterSign, 0) : new Vector3(0, 0, enterSign);
        normal = Vector3.Transform(ln, box.Rotation);
        return true;
    }
}
