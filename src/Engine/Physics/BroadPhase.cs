using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The physics step's search for pairs that may touch: each collider's reach (its bound grown by the way it travelled)
/// in square cells of the ground plane, so a collider is tested only against those whose reach shares a cell with its
/// own; the very large ones, and any out of the grid's range, are tested against every collider. Candidates come in
/// the step's list order, so the pairs are met as a test of every pair would meet them.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>The side of a cell; a reach wider than <see cref="WideCells"/> cells is tested against everyone.</summary>
    public const float CellSize = 2f;

    private const int WideCells = 4;

    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spare = new();
    private readonly List<int> _everywhere = new();
    private readonly List<int> _found = new();
    private int[] _seenBy = [];
    private (int X0, int X1, int Z0, int Z1)[] _range = [];
    private bool[] _wide = [];

    /// <summary>Puts the colliders' reaches (centre, bound and travel of each) in the cells.</summary>
    public void Build(Vector3[] centers, float[] bounds, float[] travel, int n)
    {
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spare.Push(list);
        }
        _cells.Clear();
        _everywhere.Clear();
        if (_seenBy.Length < n)
        {
            _seenBy = new int[System.Math.Max(n, _seenBy.Length * 2)];
            _range = new (int, int, int, int)[_seenBy.Length];
            _wide = new bool[_seenBy.Length];
        }
        Array.Fill(_seenBy, -1, 0, n);
        for (var i = 0; i < n; i++)
        {
            var reach = bounds[i] + travel[i];
            var c = centers[i];
            reach += 1e-3f + MathF.Abs(reach) * 1e-5f; // rounding never loses a pair
            if (!(reach >= 0 && reach <= WideCells * CellSize) || !(MathF.Abs(c.X) < 1e6f) || !(MathF.Abs(c.Z) < 1e6f))
            {
                _wide[i] = true;
                _everywhere.Add(i);
                continue;
            }
            _wide[i] = false;
            var r = (Coord(c.X - reach), Coord(c.X + reach), Coord(c.Z - reach), Coord(c.Z + reach));
            _range[i] = r;
            for (var x = r.Item1; x <= r.Item2; x++)
            {
                for (var z = r.Item3; z <= r.Item4; z++)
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
    }

    /// <summary>The colliders after <paramref name="i"/> in the list (n in all) whose reach may meet its own, in list order; reused by the next call.</summary>
    public List<int> After(int i, int n)
    {
        _found.Clear();
        if (_wide[i])
        {
            for (var j = i + 1; j < n; j++) _found.Add(j);
            return _found;
        }
        var (x0, x1, z0, z1) = _range[i];
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var j in list) Take(i, j);
            }
        }
        foreach (var j in _everywhere) Take(i, j);
        _found.Sort();
        return _found;
    }

    private void Take(int i, int j)
    {
        if (j <= i || _seenBy[j] == i) return;
        _seenBy[j] = i;
        _found.Add(j);
    }

    private static int Coord(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
