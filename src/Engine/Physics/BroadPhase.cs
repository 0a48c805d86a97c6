using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The physics step's search for pairs that may touch. Only a pair with a trigger in it can touch (two solids never
/// do), so only the triggers' reaches (each bound grown by the way it travelled) go in square cells of the ground
/// plane, and every collider looks in the cells its own reach covers. The very large reaches, and any out of the
/// grid's range, meet everyone. The pairs come sorted by the step's list order (first by the earlier collider, then
/// by the later), each once, so they are met as a test of every pair would meet them.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>The side of a cell; a reach wider than <see cref="WideCells"/> cells meets everyone.</summary>
    public const float CellSize = 2f;

    private const int WideCells = 4;

    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spare = new();
    private readonly List<int> _triggers = new();
    private readonly List<int> _wideTriggers = new();
    private readonly List<long> _pairs = new();
    private (int X0, int X1, int Z0, int Z1)[] _range = [];
    private bool[] _wide = [];

    /// <summary>
    /// The pairs of the n colliders (centre, bound, travel and whether each is a trigger) whose reaches may meet and
    /// that hold a trigger, as <see cref="Pair"/> numbers in list order, each once; the list is reused by the next call.
    /// </summary>
    public List<long> Pairs(Vector3[] centers, float[] bounds, float[] travel, bool[] trigger, int n)
    {
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spare.Push(list);
        }
        _cells.Clear();
        _triggers.Clear();
        _wideTriggers.Clear();
        _pairs.Clear();
        if (_range.Length < n)
        {
            _range = new (int, int, int, int)[System.Math.Max(n, _range.Length * 2)];
            _wide = new bool[_range.Length];
        }
        for (var i = 0; i < n; i++)
        {
            var reach = bounds[i] + travel[i];
            var c = centers[i];
            reach += 1e-3f + MathF.Abs(reach) * 1e-5f; // rounding never loses a pair
            _wide[i] = !(reach >= 0 && reach <= WideCells * CellSize) || !(MathF.Abs(c.X) < 1e6f) || !(MathF.Abs(c.Z) < 1e6f);
            if (!_wide[i]) _range[i] = (Coord(c.X - reach), Coord(c.X + reach), Coord(c.Z - reach), Coord(c.Z + reach));
            if (!trigger[i]) continue;
            _triggers.Add(i);
            if (_wide[i])
            {
                _wideTriggers.Add(i);
                continue;
            }
            var (x0, x1, z0, z1) = _range[i];
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var key = Key(x, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _spare.Count > 0 ? _spare.Pop() : new List<int>();
                        _cells[key] = list;
                    }
                    list.Add(i);
                }
            }
        }
        if (_triggers.Count == 0) return _pairs;
        for (var i = 0; i < n; i++)
        {
            if (_wide[i])
            {
                foreach (var k in _triggers) Take(i, k);
                continue;
            }
            var (x0, x1, z0, z1) = _range[i];
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                    foreach (var k in list) Take(i, k);
                }
            }
            foreach (var k in _wideTriggers) Take(i, k);
        }
        // a pair is met once from each trigger in it and once for each cell the two share: keep one, in order
        _pairs.Sort();
        var kept = 0;
        for (var p = 0; p < _pairs.Count; p++)
        {
            if (kept == 0 || _pairs[p] != _pairs[kept - 1]) _pairs[kept++] = _pairs[p];
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);
        return _pairs;
    }

    /// <summary>The earlier and the later collider of a pair number.</summary>
    public static (int First, int Second) Pair(long pair) => ((int)(pair >> 32), (int)(uint)pair);

    private void Take(int i, int k)
    {
        if (i == k) return;
        _pairs.Add(i < k ? ((long)i << 32) | (uint)k : ((long)k << 32) | (uint)i);
    }

    private static int Coord(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
