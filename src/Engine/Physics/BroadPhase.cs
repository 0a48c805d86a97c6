using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The physics step's search for pairs that may touch. Each collider's reach (its bound grown by the way it
/// travelled) covers square cells of the ground plane, and two reaches may meet when they share a cell; the very large
/// reaches, and any out of the grid's range, meet everyone. Only a pair with a trigger in it can touch (two solids
/// never do), so every collider is held against the triggers only: each trigger in turn when there are few, else
/// through the cells the triggers' reaches fill. A pair is kept only when the step would test it: its colliders lie on
/// two objects, on layers that collide, and its centres lie within the two reaches (the step's own first tests, done
/// here so that pairs the step passes over are not gathered and sorted). The pairs come sorted by the step's list
/// order (first by the earlier collider, then by the later), each once, so they are met as a test of every pair would
/// meet them.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>The side of a cell; a reach wider than <see cref="WideCells"/> cells meets everyone.</summary>
    public const float CellSize = 2f;

    private const int WideCells = 4;

    /// <summary>Up to this many triggers, holding each collider against each trigger is cheaper than filling cells.</summary>
    private const int FewTriggers = 32;

    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spare = new();
    private readonly List<int> _triggers = new();
    private readonly List<int> _wideTriggers = new();
    private readonly List<long> _pairs = new();
    private long[] _sorted = [];
    private int[] _rowStart = [], _cursor = [], _seenBy = [];
    private (int X0, int X1, int Z0, int Z1)[] _range = [];
    private bool[] _wide = [];
    private Vector3[] _centers = [];
    private float[] _bounds = [], _travel = [];
    private int[] _owner = [], _layer = [];
    private uint[] _collides = [];

    /// <summary>
    /// The pairs of the n colliders (centre, bound, travel, whether each is a trigger, the object it is on and that
    /// object's layer) that hold a trigger, lie on two objects, on layers that collide (<paramref name="collides"/>
    /// has bit b of entry a set when layer a collides with layer b), and whose centres lie within their two reaches
    /// (<see cref="InReach"/>), as <see cref="Pair"/> numbers in list order, each once; valid until the next call.
    /// </summary>
    public ReadOnlySpan<long> Pairs(Vector3[] centers, float[] bounds, float[] travel, bool[] trigger, int[] owner, int[] layer, uint[] collides, int n)
    {
        (_centers, _bounds, _travel, _owner, _layer, _collides) = (centers, bounds, travel, owner, layer, collides);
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
            _seenBy = new int[_range.Length];
        }
        for (var i = 0; i < n; i++)
        {
            var reach = bounds[i] + travel[i];
            var c = centers[i];
            reach += 1e-3f + MathF.Abs(reach) * 1e-5f; // rounding never loses a pair
            _wide[i] = !(reach >= 0 && reach <= WideCells * CellSize) || !(MathF.Abs(c.X) < 1e6f) || !(MathF.Abs(c.Z) < 1e6f);
            if (!_wide[i]) _range[i] = (Coord(c.X - reach), Coord(c.X + reach), Coord(c.Z - reach), Coord(c.Z + reach));
            if (trigger[i]) _triggers.Add(i);
        }
        if (_triggers.Count == 0) return [];
        if (_triggers.Count <= FewTriggers) TakeFromFew(trigger, n);
        else TakeFromCells(trigger, n);
        return InListOrder(n);
    }

    /// <summary>The pairs taken (each once), sorted by their earlier collider into rows, then each row by the later one.</summary>
    private ReadOnlySpan<long> InListOrder(int n)
    {
        if (_rowStart.Length < n + 1)
        {
            _rowStart = new int[System.Math.Max(n + 1, _rowStart.Length * 2)];
            _cursor = new int[_rowStart.Length];
        }
        if (_sorted.Length < _pairs.Count) _sorted = new long[System.Math.Max(_pairs.Count, _sorted.Length * 2)];
        Array.Clear(_rowStart, 0, n + 1);
        foreach (var pair in _pairs) _rowStart[Pair(pair).First + 1]++;
        for (var r = 0; r < n; r++) _rowStart[r + 1] += _rowStart[r];
        Array.Copy(_rowStart, _cursor, n);
        foreach (var pair in _pairs) _sorted[_cursor[Pair(pair).First]++] = pair;
        for (var r = 0; r < n; r++)
        {
            var length = _rowStart[r + 1] - _rowStart[r];
            if (length > 1) Array.Sort(_sorted, _rowStart[r], length);
        }
        return _sorted.AsSpan(0, _pairs.Count);
    }

    /// <summary>
    /// Few triggers: each collider is held against each trigger, and two reaches share a cell when their cell ranges
    /// overlap (a wide one meets all).
    /// </summary>
    private void TakeFromFew(bool[] trigger, int n)
    {
        for (var i = 0; i < n; i++)
        {
            var (x0, x1, z0, z1) = _range[i];
            foreach (var k in _triggers)
            {
                if (!Takes(i, k, trigger)) continue;
                if (!_wide[i] && !_wide[k])
                {
                    var r = _range[k];
                    if (r.X1 < x0 || r.X0 > x1 || r.Z1 < z0 || r.Z0 > z1) continue;
                }
                Take(i, k);
            }
        }
    }

    /// <summary>The most cells of the block the triggers' reaches span that is laid out flat (<see cref="TakeFromBlock"/>).</summary>
    private const int MostBlockCells = 1 << 16;

    // the flat block: the triggers of each cell one after another, cell by cell (cell c holds _inBlock[_blockStart[c]..
    // _blockStart[c + 1]]), over the cells from (_blockX, _blockZ), _blockWidth cells a row
    private int[] _blockStart = [], _inBlock = [];
    private int _blockX, _blockZ, _blockWidth, _blockDepth;

    /// <summary>
    /// Many triggers: their reaches go in the cells, and each collider looks in the cells its own reach covers. The
    /// cells are a flat block over the triggers' reaches when that block is not too large, else a table of the cells used.
    /// </summary>
    private void TakeFromCells(bool[] trigger, int n)
    {
        if (LayOutBlock()) TakeFromBlock(trigger, n);
        else TakeFromTable(trigger, n);
    }

    /// <summary>Lays the triggers' reaches out in the flat block; false when the block they span is too large for it.</summary>
    private bool LayOutBlock()
    {
        int x0 = int.MaxValue, x1 = int.MinValue, z0 = int.MaxValue, z1 = int.MinValue;
        foreach (var i in _triggers)
        {
            if (_wide[i]) continue;
            var r = _range[i];
            x0 = System.Math.Min(x0, r.X0);
            x1 = System.Math.Max(x1, r.X1);
            z0 = System.Math.Min(z0, r.Z0);
            z1 = System.Math.Max(z1, r.Z1);
        }
        if (x0 > x1)
        {
            (_blockX, _blockZ, _blockWidth, _blockDepth) = (0, 0, 0, 0); // every trigger is wide
        }
        else
        {
            var width = (long)x1 - x0 + 1;
            var depth = (long)z1 - z0 + 1;
            if (width * depth > MostBlockCells) return false;
            (_blockX, _blockZ, _blockWidth, _blockDepth) = (x0, z0, (int)width, (int)depth);
        }
        var cells = _blockWidth * _blockDepth;
        if (_blockStart.Length < cells + 1) _blockStart = new int[System.Math.Max(cells + 1, _blockStart.Length * 2)];
        var start = _blockStart;
        Array.Clear(start, 0, cells + 1);
        // count the reaches of each cell, make the counts the cells' ends, then fill each cell back from its end, the
        // triggers in their order
        var total = 0;
        foreach (var i in _triggers)
        {
            if (_wide[i]) continue;
            var (rx0, rx1, rz0, rz1) = _range[i];
            for (var x = rx0; x <= rx1; x++)
            {
                var row = (x - _blockX) * _blockDepth - _blockZ;
                for (var z = rz0; z <= rz1; z++) start[row + z + 1]++;
            }
            total += (rx1 - rx0 + 1) * (rz1 - rz0 + 1);
        }
        for (var c = 0; c < cells; c++) start[c + 1] += start[c];
        if (_inBlock.Length < total) _inBlock = new int[System.Math.Max(total, _inBlock.Length * 2)];
        for (var t = _triggers.Count - 1; t >= 0; t--)
        {
            var i = _triggers[t];
            if (_wide[i]) continue;
            var (rx0, rx1, rz0, rz1) = _range[i];
            for (var x = rx0; x <= rx1; x++)
            {
                var row = (x - _blockX) * _blockDepth - _blockZ;
                for (var z = rz0; z <= rz1; z++) _inBlock[--start[row + z + 1]] = i;
            }
        }
        // each cell's start moved back onto the cell before's end: shift them into place
        for (var c = 0; c < cells; c++) start[c] = start[c + 1];
        start[cells] = total;
        return true;
    }

    /// <summary>The pairs of <see cref="TakeFromCells"/> through the flat block.</summary>
    private void TakeFromBlock(bool[] trigger, int n)
    {
        foreach (var i in _triggers)
        {
            if (_wide[i]) _wideTriggers.Add(i);
        }
        Array.Fill(_seenBy, -1, 0, n);
        var (start, inBlock) = (_blockStart, _inBlock);
        for (var i = 0; i < n; i++)
        {
            if (_wide[i])
            {
                TakeEach(i, _triggers, trigger);
                continue;
            }
            var (x0, x1, z0, z1) = _range[i];
            // only the cells inside the block hold triggers
            x0 = System.Math.Max(x0, _blockX);
            x1 = System.Math.Min(x1, _blockX + _blockWidth - 1);
            z0 = System.Math.Max(z0, _blockZ);
            z1 = System.Math.Min(z1, _blockZ + _blockDepth - 1);
            for (var x = x0; x <= x1; x++)
            {
                var row = (x - _blockX) * _blockDepth - _blockZ;
                for (var z = z0; z <= z1; z++)
                {
                    var cell = row + z;
                    for (var e = start[cell]; e < start[cell + 1]; e++)
                    {
                        var k = inBlock[e];
                        if (_seenBy[k] == i || !Takes(i, k, trigger)) continue; // a trigger met in two cells is taken once
                        _seenBy[k] = i;
                        Take(i, k);
                    }
                }
            }
            TakeEach(i, _wideTriggers, trigger);
        }
    }

    /// <summary>The pairs of <see cref="TakeFromCells"/> through a table of the cells the triggers' reaches fill.</summary>
    private void TakeFromTable(bool[] trigger, int n)
    {
        foreach (var i in _triggers)
        {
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
        Array.Fill(_seenBy, -1, 0, n);
        for (var i = 0; i < n; i++)
        {
            if (_wide[i])
            {
                TakeEach(i, _triggers, trigger);
                continue;
            }
            var (x0, x1, z0, z1) = _range[i];
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                    foreach (var k in list)
                    {
                        if (_seenBy[k] == i || !Takes(i, k, trigger)) continue; // a trigger met in two cells is taken once
                        _seenBy[k] = i;
                        Take(i, k);
                    }
                }
            }
            TakeEach(i, _wideTriggers, trigger);
        }
    }

    /// <summary>The pairs collider i takes with each of <paramref name="triggers"/>.</summary>
    private void TakeEach(int i, List<int> triggers, bool[] trigger)
    {
        foreach (var k in triggers)
        {
            if (Takes(i, k, trigger)) Take(i, k);
        }
    }

    /// <summary>Whether collider i takes its pair with trigger k: a pair of two triggers is taken by the earlier one only.</summary>
    private static bool Takes(int i, int k, bool[] trigger) => k != i && (k > i || !trigger[i]);

    /// <summary>The earlier and the later collider of a pair number.</summary>
    public static (int First, int Second) Pair(long pair) => ((int)(pair >> 32), (int)(uint)pair);

    private void Take(int i, int k)
    {
        if (_owner[i] == _owner[k] || (_collides[_layer[i]] & (1u << _layer[k])) == 0) return;
        var (first, second) = i < k ? (i, k) : (k, i);
        if (InReach(_centers, _bounds, _travel, first, second)) _pairs.Add(((long)first << 32) | (uint)second);
    }

    /// <summary>
    /// Whether the centres of colliders i and j (i the earlier) lie within their bounds grown by their travel; a
    /// distance that is not a number is not found too far (the step's exact tests then decide).
    /// </summary>
    public static bool InReach(Vector3[] centers, float[] bounds, float[] travel, int i, int j)
    {
        var reach = bounds[i] + bounds[j] + travel[i] + travel[j];
        return !(Vector3.DistanceSquared(centers[i], centers[j]) > reach * reach);
    }

    private static int Coord(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
