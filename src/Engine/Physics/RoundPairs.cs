using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine.Physics;

/// <summary>
/// Pairs of round shapes (spheres and capsules) gathered side by side, whose <see cref="Geometry.Overlap"/> answers are
/// then worked out eight at once where the processor can: the same sums, products and quotients in the same order as
/// <see cref="Geometry.ClosestBetweenSegments"/> and the distance test, each branch taken lane by lane, so every answer
/// is the one the test of the pair alone gives.
/// </summary>
internal sealed class RoundPairs
{
    // the first shape's segment ends and radius, then the second's, one array a figure, with eight places to spare
    private float[] _ax = [], _ay = [], _az = [], _bx = [], _by = [], _bz = [], _r = [];
    private float[] _cx = [], _cy = [], _cz = [], _dx = [], _dy = [], _dz = [], _s = [];
    private int[] _tags = [];

    public int Count { get; private set; }

    /// <summary>Whether the pairs are worked out eight at once (tests switch it off to hold the two ways against each other).</summary>
    public bool Vectors { get; init; } = true;

    public void Clear() => Count = 0;

    /// <summary>Adds the pair of round shapes s1, s2 (in the order the test takes them) under the number <paramref name="tag"/>.</summary>
    public void Add(in WorldShape s1, in WorldShape s2, int tag)
    {
        if (Count + 8 > _tags.Length) Grow(System.Math.Max(64, _tags.Length * 2));
        var k = Count++;
        (_ax[k], _ay[k], _az[k], _bx[k], _by[k], _bz[k], _r[k]) = (s1.A.X, s1.A.Y, s1.A.Z, s1.B.X, s1.B.Y, s1.B.Z, s1.Radius);
        (_cx[k], _cy[k], _cz[k], _dx[k], _dy[k], _dz[k], _s[k]) = (s2.A.X, s2.A.Y, s2.A.Z, s2.B.X, s2.B.Y, s2.B.Z, s2.Radius);
        _tags[k] = tag;
    }

    /// <summary>Sets <paramref name="answers"/>[tag] to whether the pair added under tag overlaps, for every pair added.</summary>
    public void Solve(Span<bool> answers)
    {
        var k = 0;
        if (Vectors && Vector256.IsHardwareAccelerated)
        {
            for (; k < Count; k += 8) SolveEight(k, answers);
            return;
        }
        for (; k < Count; k++)
        {
            var s1 = WorldShape.Capsule(new(_ax[k], _ay[k], _az[k]), new(_bx[k], _by[k], _bz[k]), _r[k]);
            var s2 = WorldShape.Capsule(new(_cx[k], _cy[k], _cz[k]), new(_dx[k], _dy[k], _dz[k]), _s[k]);
            answers[_tags[k]] = Geometry.Overlap(s1, s2);
        }
    }

    private void SolveEight(int k, Span<bool> answers)
    {
        var at = (nuint)k;
        var p1x = Load(_ax, at);
        var p1y = Load(_ay, at);
        var p1z = Load(_az, at);
        var p2x = Load(_cx, at);
        var p2y = Load(_cy, at);
        var p2z = Load(_cz, at);
        var d1x = Load(_bx, at) - p1x;
        var d1y = Load(_by, at) - p1y;
        var d1z = Load(_bz, at) - p1z;
        var d2x = Load(_dx, at) - p2x;
        var d2y = Load(_dy, at) - p2y;
        var d2z = Load(_dz, at) - p2z;
        var rx = p1x - p2x;
        var ry = p1y - p2y;
        var rz = p1z - p2z;
        // Vector3.Dot's sums: x and y first, then z
        var a = d1x * d1x + d1y * d1y + d1z * d1z;
        var e = d2x * d2x + d2y * d2y + d2z * d2z;
        var f = d2x * rx + d2y * ry + d2z * rz;
        var c = d1x * rx + d1y * ry + d1z * rz;
        var b = d1x * d2x + d1y * d2y + d1z * d2z;
        var tiny = Vector256.Create(1e-12f);
        var zero = Vector256<float>.Zero;
        var one = Vector256<float>.One;
        var aTiny = Vector256.LessThan(a, tiny);
        var eTiny = Vector256.LessThan(e, tiny);
        // both long: the closest points of the lines, s clamped, t from s, then s again from a clamped t
        var denom = a * e - b * b;
        var s = Vector256.ConditionalSelect(Vector256.GreaterThan(denom, tiny), Clamp((b * f - c * e) / denom), zero);
        var t = (b * s + f) / e;
        var fromStart = Clamp(-c / a);
        var below = Vector256.LessThan(t, zero);
        var above = Vector256.GreaterThan(t, one) & ~below;
        s = Vector256.ConditionalSelect(below, fromStart, Vector256.ConditionalSelect(above, Clamp((b - c) / a), s));
        t = Vector256.ConditionalSelect(below, zero, Vector256.ConditionalSelect(above, one, t));
        // the second a point: t = 0, s on the first; the first a point: s = 0, t on the second; both points: both 0
        s = Vector256.ConditionalSelect(eTiny, fromStart, s);
        t = Vector256.ConditionalSelect(eTiny, zero, t);
        s = Vector256.ConditionalSelect(aTiny, zero, s);
        t = Vector256.ConditionalSelect(aTiny, Vector256.ConditionalSelect(eTiny, zero, Clamp(f / e)), t);
        var gx = (p1x + d1x * s) - (p2x + d2x * t);
        var gy = (p1y + d1y * s) - (p2y + d2y * t);
        var gz = (p1z + d1z * s) - (p2z + d2z * t);
        var r = Load(_r, at) + Load(_s, at);
        var meets = Vector256.LessThanOrEqual(gx * gx + gy * gy + gz * gz, r * r).ExtractMostSignificantBits();
        var lanes = System.Math.Min(8, Count - k);
        for (var l = 0; l < lanes; l++) answers[_tags[k + l]] = ((meets >> l) & 1) != 0;
    }

    /// <summary>Math.Clamp(v, 0, 1) lane by lane: below 0 is 0, above 1 is 1, the rest (not a number too) stays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Clamp(Vector256<float> v) =>
        Vector256.ConditionalSelect(Vector256.LessThan(v, Vector256<float>.Zero), Vector256<float>.Zero,
            Vector256.ConditionalSelect(Vector256.GreaterThan(v, Vector256<float>.One), Vector256<float>.One, v));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Load(float[] figures, nuint at) => Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(figures), at);

    private void Grow(int n)
    {
        Array.Resize(ref _ax, n);
        Array.Resize(ref _ay, n);
        Array.Resize(ref _az, n);
        Array.Resize(ref _bx, n);
        Array.Resize(ref _by, n);
        Array.Resize(ref _bz, n);
        Array.Resize(ref _r, n);
        Array.Resize(ref _cx, n);
        Array.Resize(ref _cy, n);
        Array.Resize(ref _cz, n);
        Array.Resize(ref _dx, n);
        Array.Resize(ref _dy, n);
        Array.Resize(ref _dz, n);
        Array.Resize(ref _s, n);
        Array.Resize(ref _tags, n);
    }
}
