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
    // blocks of eight pairs, each holding one run of eight lanes a figure: the first shape's segment ends and radius,
    // then the second's (the vector test reads a figure of eight pairs at once, Add writes a pair's lane of each)
    private const int Figures = 14, Block = Figures * 8;
    private float[] _blocks = new float[8 * Block];
    private int[] _tags = new int[64];

    public int Count { get; private set; }

    /// <summary>Whether the pairs are worked out eight at once (tests switch it off to hold the two ways against each other).</summary>
    public bool Vectors { get; init; } = true;

    public void Clear() => Count = 0;

    /// <summary>Adds the pair of round shapes s1, s2 (in the order the test takes them) under the number <paramref name="tag"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(in WorldShape s1, in WorldShape s2, int tag)
    {
        var k = Count;
        if (k == _tags.Length) Grow();
        Count = k + 1;
        _tags[k] = tag;
        ref var lane = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_blocks), (k >> 3) * Block + (k & 7));
        Put(ref lane, 0, s1);
        Put(ref lane, 7, s2);
    }

    /// <summary>A shape's seven figures (segment ends, radius) into a pair's lane from figure <paramref name="first"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Put(ref float lane, int first, in WorldShape s)
    {
        Unsafe.Add(ref lane, (first + 0) * 8) = s.A.X;
        Unsafe.Add(ref lane, (first + 1) * 8) = s.A.Y;
        Unsafe.Add(ref lane, (first + 2) * 8) = s.A.Z;
        Unsafe.Add(ref lane, (first + 3) * 8) = s.B.X;
        Unsafe.Add(ref lane, (first + 4) * 8) = s.B.Y;
        Unsafe.Add(ref lane, (first + 5) * 8) = s.B.Z;
        Unsafe.Add(ref lane, (first + 6) * 8) = s.Radius;
    }

    /// <summary>Figure f of pair k.</summary>
    private float At(int k, int f) => _blocks[(k >> 3) * Block + f * 8 + (k & 7)];

    /// <summary>The capsule of pair k whose figures start at <paramref name="first"/> (0 for the first shape, 7 for the second).</summary>
    private WorldShape ShapeAt(int k, int first) =>
        WorldShape.Capsule(new(At(k, first), At(k, first + 1), At(k, first + 2)), new(At(k, first + 3), At(k, first + 4), At(k, first + 5)), At(k, first + 6));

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
            answers[_tags[k]] = Geometry.Overlap(ShapeAt(k, 0), ShapeAt(k, 7));
        }
    }

    private void SolveEight(int k, Span<bool> answers)
    {
        ref var block = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_blocks), (k >> 3) * Block);
        var p1x = Load(ref block, 0);
        var p1y = Load(ref block, 1);
        var p1z = Load(ref block, 2);
        var p2x = Load(ref block, 7);
        var p2y = Load(ref block, 8);
        var p2z = Load(ref block, 9);
        var d1x = Load(ref block, 3) - p1x;
        var d1y = Load(ref block, 4) - p1y;
        var d1z = Load(ref block, 5) - p1z;
        var d2x = Load(ref block, 10) - p2x;
        var d2y = Load(ref block, 11) - p2y;
        var d2z = Load(ref block, 12) - p2z;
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
        var r = Load(ref block, 6) + Load(ref block, 13);
        var meets = Vector256.LessThanOrEqual(gx * gx + gy * gy + gz * gz, r * r).ExtractMostSignificantBits();
        var lanes = System.Math.Min(8, Count - k);
        for (var l = 0; l < lanes; l++) answers[_tags[k + l]] = ((meets >> l) & 1) != 0;
    }

    /// <summary>Math.Clamp(v, 0, 1) lane by lane: below 0 is 0, above 1 is 1, the rest (not a number too) stays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Clamp(Vector256<float> v) =>
        Vector256.ConditionalSelect(Vector256.LessThan(v, Vector256<float>.Zero), Vector256<float>.Zero,
            Vector256.ConditionalSelect(Vector256.GreaterThan(v, Vector256<float>.One), Vector256<float>.One, v));

    /// <summary>Figure f of a block's eight pairs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Load(ref float block, int f) => Vector256.LoadUnsafe(ref block, (nuint)(f * 8));

    private void Grow()
    {
        Array.Resize(ref _tags, _tags.Length * 2);
        Array.Resize(ref _blocks, _tags.Length / 8 * Block);
    }
}
