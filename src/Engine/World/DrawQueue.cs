using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.World;

/// <summary>
/// The renderers a camera pass will draw, with their world matrices, put in order by two sort values and then the
/// order they were added. The entries stay where they were added; only a key per entry is sorted (the two values and
/// the entry's index packed so that comparing keys compares the values as numbers would), which keeps the sort cheap
/// and its result the same as a comparison of the values. The key is 8 bytes when the spreads of the values and the
/// count fit in 64 bits together (a pass's opaque groups are few, its translucent render queues close together), else
/// 16 bytes. The renderers and their matrices are kept in two arrays side by side, so that adding an entry stores one
/// reference and copies one matrix (a pair of both would be copied as a block holding a reference, which costs more).
/// </summary>
internal sealed class DrawQueue
{
    private Renderer[] _renderers = new Renderer[64];
    private Matrix4x4[] _matrices = new Matrix4x4[64];
    private ulong[] _values = new ulong[64];
    private ulong[] _keys = new ulong[64], _spare = Array.Empty<ulong>();
    private UInt128[] _wideKeys = Array.Empty<UInt128>();
    private bool _wide;
    private int _indexBits;

    // the last sort's count (the renderers it ranked hold their places in it) and room for the next sort's start
    private int _rankedCount;
    private int[] _slots = Array.Empty<int>(), _order = Array.Empty<int>();

    public int Count { get; private set; }

    /// <summary>The renderer and matrix of the entry at <paramref name="i"/> in sorted order (after <see cref="Sort"/>).</summary>
    public Entry this[int i]
    {
        get
        {
            var at = _wide ? (int)(uint)_wideKeys[i] : (int)(_keys[i] & ((1ul << _indexBits) - 1));
            return new Entry(_renderers[at], ref _matrices[at]);
        }
    }

    /// <summary>One entry: the renderer and (in place) the world matrix it is drawn with.</summary>
    public readonly ref struct Entry(Renderer r, ref readonly Matrix4x4 m)
    {
        public readonly Renderer R = r;
        public readonly ref readonly Matrix4x4 M = ref m;
    }

    /// <summary>Adds an entry sorted first by <paramref name="first"/>, then by <paramref name="second"/> (see <see cref="Key(int)"/> and <see cref="Key(float)"/>).</summary>
    public void Add(Renderer r, in Matrix4x4 m, uint first, uint second)
    {
        var i = Count;
        if (i == _values.Length)
        {
            Array.Resize(ref _values, i * 2);
            Array.Resize(ref _keys, i * 2);
            Array.Resize(ref _renderers, i * 2);
            Array.Resize(ref _matrices, i * 2);
        }
        _values[i] = ((ulong)first << 32) | second;
        _renderers[i] = r;
        _matrices[i] = m;
        Count = i + 1;
    }

    public void Sort()
    {
        var n = Count;
        var values = _values.AsSpan(0, n);
        uint firstLow = uint.MaxValue, firstHigh = 0, secondLow = uint.MaxValue, secondHigh = 0;
        foreach (var v in values)
        {
            var first = (uint)(v >> 32);
            var second = (uint)v;
            firstLow = System.Math.Min(firstLow, first);
            firstHigh = System.Math.Max(firstHigh, first);
            secondLow = System.Math.Min(secondLow, second);
            secondHigh = System.Math.Max(secondHigh, second);
        }
        // each part of a key takes the bits its spread needs: the values less their lowest, then the index
        var indexBits = Bits((uint)System.Math.Max(n - 1, 1));
        var secondBits = Bits(secondHigh - secondLow);
        var firstBits = Bits(firstHigh - firstLow);
        _wide = n > 0 && firstBits + secondBits + indexBits > 64;
        if (_wide)
        {
            if (_wideKeys.Length < n) _wideKeys = new UInt128[_values.Length];
            var wide = _wideKeys.AsSpan(0, n);
            for (var i = 0; i < n; i++) wide[i] = new UInt128(values[i], (uint)i);
            wide.Sort();
            return;
        }
        _indexBits = indexBits;
        var keys = _keys.AsSpan(0, n);
        // the keys of the renderers the last sort ranked start in the order it left them, which a view that changed
        // little since leaves nearly sorted; the others are sorted on their own and merged in
        var order = OrderAsBefore(n, out var ranked);
        for (var k = 0; k < n; k++)
        {
            var i = order[k];
            var v = values[i];
            var first = (ulong)((uint)(v >> 32) - firstLow);
            var second = (ulong)((uint)v - secondLow);
            keys[k] = (first << (secondBits + indexBits)) | (second << indexBits) | (uint)i;
        }
        var before = keys[..ranked];
        if (!InsertionSort(before, ranked * InsertionMovesPerEntry)) before.Sort();
        if (ranked < n)
        {
            var added = keys[ranked..];
            added.Sort();
            if (_spare.Length < _keys.Length) _spare = new ulong[_keys.Length];
            Merge(before, added, _spare);
            (_keys, _spare) = (_spare, _keys);
            keys = _keys.AsSpan(0, n);
        }
        var mask = (1ul << indexBits) - 1;
        for (var k = 0; k < n; k++)
        {
            if (_renderers[(int)(keys[k] & mask)] is { } r)
            {
                r.RankedIn = this;
                r.Rank = k;
            }
        }
        _rankedCount = n;
    }

    /// <summary>Two sorted runs into <paramref name="into"/>, in order.</summary>
    private static void Merge(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b, Span<ulong> into)
    {
        int i = 0, j = 0, k = 0;
        while (i < a.Length && j < b.Length) into[k++] = a[i] < b[j] ? a[i++] : b[j++];
        a[i..].CopyTo(into[k..]);
        b[j..].CopyTo(into[(k + a.Length - i)..]);
    }

    /// <summary>
    /// An insertion sort that gives up after <paramref name="budget"/> moves (the keys are then still all there, in
    /// another order): false when it gave up.
    /// </summary>
    private static bool InsertionSort(Span<ulong> keys, int budget)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                j--;
                if (--budget < 0)
                {
                    keys[j + 1] = key;
                    return false;
                }
            }
            keys[j + 1] = key;
        }
        return true;
    }

    /// <summary>An insertion sort this many moves an entry over is no cheaper than a full sort: the full sort takes over.</summary>
    private const int InsertionMovesPerEntry = 8;

    /// <summary>
    /// The entries' indices: the <paramref name="ranked"/> that the last sort of this queue ranked, in the order it left
    /// them, then the others in the order added.
    /// </summary>
    private ReadOnlySpan<int> OrderAsBefore(int n, out int ranked)
    {
        var last = _rankedCount;
        if (_slots.Length < last) _slots = new int[System.Math.Max(_values.Length, last)];
        if (_order.Length < n) _order = new int[_values.Length];
        var slots = _slots.AsSpan(0, last);
        slots.Fill(-1);
        var order = _order.AsSpan(0, n);
        // the others go at the back for now, from the end
        var fresh = 0;
        for (var i = 0; i < n; i++)
        {
            var r = _renderers[i];
            if (r is not null && ReferenceEquals(r.RankedIn, this) && (uint)r.Rank < (uint)last && slots[r.Rank] < 0) slots[r.Rank] = i;
            else order[n - 1 - fresh++] = i;
        }
        order[(n - fresh)..].Reverse();
        ranked = 0;
        foreach (var i in slots)
        {
            if (i >= 0) order[ranked++] = i;
        }
        return order;
    }

    /// <summary>How many bits hold <paramref name="spread"/> (0 for 0).</summary>
    private static int Bits(uint spread) => 32 - BitOperations.LeadingZeroCount(spread);

    /// <summary>Empties the queue (and lets go of its renderers).</summary>
    public void Clear()
    {
        Array.Clear(_renderers, 0, Count);
        Count = 0;
    }

    /// <summary>A whole number as a sort value: ascending as the number.</summary>
    public static uint Key(int value) => (uint)value ^ 0x8000_0000u;

    /// <summary>
    /// A float as a sort value, ascending as <see cref="float.CompareTo(float)"/> orders floats: NaN before every number,
    /// −0 equal to +0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Key(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value == 0f) return 0x8000_0000u;
        var bits = BitConverter.SingleToUInt32Bits(value);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    /// <summary>A float as a sort value, descending (far to near): the reverse of <see cref="Key(float)"/>.</summary>
    public static uint Descending(float value) => ~Key(value);
}
