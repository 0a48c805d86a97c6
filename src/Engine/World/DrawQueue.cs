using System.Numerics;

namespace Engine.World;

/// <summary>
/// The renderers a camera pass will draw, with their world matrices, put in order by two sort values and then the
/// order they were added. The entries stay where they were added; only a 16-byte key per entry is sorted (the two
/// values and the entry's index packed so that comparing keys compares the values as numbers would), which keeps the
/// sort cheap and its result the same as a comparison of the values.
/// </summary>
internal sealed class DrawQueue
{
    private (Renderer R, Matrix4x4 M)[] _entries = new (Renderer, Matrix4x4)[64];
    private UInt128[] _keys = new UInt128[64];

    public int Count { get; private set; }

    /// <summary>The renderer and matrix of the entry at <paramref name="i"/> in sorted order (after <see cref="Sort"/>).</summary>
    public ref readonly (Renderer R, Matrix4x4 M) this[int i] => ref _entries[(int)(uint)_keys[i]];

    /// <summary>Adds an entry sorted first by <paramref name="first"/>, then by <paramref name="second"/> (see <see cref="Key(int)"/> and <see cref="Key(float)"/>).</summary>
    public void Add(Renderer r, in Matrix4x4 m, uint first, uint second)
    {
        var i = Count;
        if (i == _keys.Length)
        {
            Array.Resize(ref _keys, i * 2);
            Array.Resize(ref _entries, i * 2);
        }
        _keys[i] = new UInt128(((ulong)first << 32) | second, (uint)i);
        _entries[i] = (r, m);
        Count = i + 1;
    }

    public void Sort() => _keys.AsSpan(0, Count).Sort();

    /// <summary>Empties the queue (and lets go of its renderers).</summary>
    public void Clear()
    {
        Array.Clear(_entries, 0, Count);
        Count = 0;
    }

    /// <summary>A whole number as a sort value: ascending as the number.</summary>
    public static uint Key(int value) => (uint)value ^ 0x8000_0000u;

    /// <summary>
    /// A float as a sort value, ascending as <see cref="float.CompareTo(float)"/> orders floats: NaN before every number,
    /// −0 equal to +0.
    /// </summary>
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
