using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The physics step's search for pairs that may touch. Only a pair with a trigger in it can touch (two solids never
/// do), so every collider is held against the triggers only: each trigger in turn when there are few, else through
/// grids of square cells of the ground plane that hold each trigger once, in the cell of its centre. A grid is for the
/// triggers of one size class (its cells about as wide as their reach); a collider looks in the cells within its own
/// reach (its bound grown by the way it travelled) and the largest reach of the grid's triggers, so no trigger is met
/// twice. The few triggers with a very large reach, or out of the grids' range, and the colliders in the same case, are
/// held against everyone. A pair is kept only when the step would test it: its colliders lie on two objects, on layers
/// that collide, its centres lie within the two reaches, and, for two round shapes given their boxes along the axes,
/// those boxes grown by the way both moved meet (the step's own first tests, done here so that pairs the step passes
/// over are not gathered and sorted). A round collider looks only in the cells its box and those of the grid's round
/// triggers can reach, where that is narrower than its reach. The pairs come sorted by the step's list order (first by
/// the earlier collider, then by the later), each once, so they are met as a test of every pair would meet them.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>The side of a cell of the grid of the smallest triggers (a grid's cells grow when its triggers spread far).</summary>
    public const float CellSize = 1f;

    /// <summary>Up to this many triggers, holding each collider against each trigger is cheaper than filling cells.</summary>
    private const int FewTriggers = 32;

    /// <summary>Reaches up to this (and centres this near the origin) are looked up through the grids; the others meet everyone.</summary>
    private const float LooseReach = 64f;

    private const float LooseCoordinate = 1e6f;

    private readonly List<int> _triggers = new();
    private readonly List<int> _looseTriggers = new();
    // the units' own volumes (a reach of about 1) have a class of their own, so the few larger volumes do not widen
    // every unit's search
    // and the round triggers (whose boxes narrow a round collider's search) have grids apart from the others, the
    // first four
    private readonly Grid[] _grids =
    [
        new(CellSize, 1f), new(CellSize, 2f), new(8f, 16f), new(32f, LooseReach),
        new(CellSize, 1f), new(CellSize, 2f), new(8f, 16f), new(32f, LooseReach),
    ];

    private const int RoundGrids = 4;
    private long[] _pairs = [];
    private int _pairCount;
    private long[] _sorted = [], _bySecond = [];
    private int[] _rowStart = [];
    private float[] _pad = [];
    private bool[] _loose = [];
    private Vector3[] _centers = [];
    private float[] _bounds = [], _travel = [];
    private bool[] _trigger = [];
    private int[] _owner = [], _layer = [];
    private uint[] _collides = [];
    private Vector3[] _halfBox = [], _noBoxes = [];
    private float[] _moved = [], _noMoves = [];

    /// <summary>
    /// The pairs of the n colliders (centre, bound, travel, whether each is a trigger, the object it is on and that
    /// object's layer) that hold a trigger, lie on two objects, on layers that collide (<paramref name="collides"/>
    /// has bit b of entry a set when layer a collides with layer b), and whose centres lie within their two reaches
    /// (<see cref="InReach"/>), as <see cref="Pair"/> numbers in list order, each once; valid until the next call. With
    /// <paramref name="halfBoxes"/> (the half sizes of a round shape's box along the axes, zero for a shape that is not
    /// round) and <paramref name="moved"/> (how far each moved since the last step), a pair of two round shapes whose
    /// boxes lie apart (<see cref="BoxesApart"/>) is passed over too.
    /// </summary>
    public ReadOnlySpan<long> Pairs(Vector3[] centers, float[] bounds, float[] travel, bool[] trigger, int[] owner, int[] layer, uint[] collides, int n,
        Vector3[]? halfBoxes = null, float[]? moved = null)
    {
        (_centers, _bounds, _travel, _trigger, _owner, _layer, _collides) = (centers, bounds, travel, trigger, owner, layer, collides);
        if (halfBoxes is null || moved is null)
        {
            // no shape is round: no pair is passed over by its boxes
            if (_noBoxes.Length < n)
            {
                _noBoxes = new Vector3[n];
                _noMoves = new float[n];
            }
            (halfBoxes, moved) = (_noBoxes, _noMoves);
        }
        (_halfBox, _moved) = (halfBoxes, moved);
        _triggers.Clear();
        _looseTriggers.Clear();
        _pairCount = 0;
        UsedWorkers = false;
        if (_pad.Length < n)
        {
            _pad = new float[System.Math.Max(n, _pad.Length * 2)];
            _loose = new bool[_pad.Length];
        }
        for (var i = 0; i < n; i++)
        {
            var reach = bounds[i] + travel[i];
            var c = centers[i];
            // rounding never loses a pair: a little more than the reach, and more far from the origin where the floats
            // of a place are coarser
            reach += 1e-3f + MathF.Abs(reach) * 1e-5f + (MathF.Abs(c.X) + MathF.Abs(c.Z)) * 1e-6f;
            _pad[i] = reach;
            _loose[i] = !(reach >= 0 && reach <= LooseReach) || !(MathF.Abs(c.X) < LooseCoordinate) || !(MathF.Abs(c.Z) < LooseCoordinate);
            // a trigger on a layer that collides with none (the matrix is symmetric) meets no one
            if (trigger[i] && collides[layer[i]] != 0) _triggers.Add(i);
        }
        if (_triggers.Count == 0) return [];
        if (_triggers.Count <= FewTriggers) TakeFromFew(n);
        else TakeFromGrids(n);
        return InListOrder(n);
    }

    /// <summary>The array the pairs of the last call to <see cref="Pairs"/> lie at the start of (as many as it gave).</summary>
    internal long[] LastPairs => _sorted;

    /// <summary>
    /// The pairs taken (each once), sorted by their later collider, then, keeping that order within each, by their
    /// earlier one: in list order.
    /// </summary>
    private ReadOnlySpan<long> InListOrder(int n)
    {
        if (_rowStart.Length < n + 1) _rowStart = new int[System.Math.Max(n + 1, _rowStart.Length * 2)];
        var count = _pairCount;
        if (_sorted.Length < count)
        {
            _sorted = new long[System.Math.Max(count, _sorted.Length * 2)];
            _bySecond = new long[_sorted.Length];
        }
        var (pairs, bySecond, sorted, start) = (_pairs, _bySecond, _sorted, _rowStart);
        Array.Clear(start, 0, n + 1);
        for (var p = 0; p < count; p++) start[(int)(uint)pairs[p] + 1]++;
        for (var r = 0; r < n; r++) start[r + 1] += start[r];
        for (var p = 0; p < count; p++) bySecond[start[(int)(uint)pairs[p]]++] = pairs[p];
        Array.Clear(start, 0, n + 1);
        for (var p = 0; p < count; p++) start[(int)(bySecond[p] >> 32) + 1]++;
        for (var r = 0; r < n; r++) start[r + 1] += start[r];
        for (var p = 0; p < count; p++) sorted[start[(int)(bySecond[p] >> 32)]++] = bySecond[p];
        return sorted.AsSpan(0, count);
    }

    /// <summary>Few triggers: each collider is held against each trigger.</summary>
    private void TakeFromFew(int n)
    {
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            if (_collides[_layer[i]] != 0) count = TakeEach(i, _triggers, ref _pairs, count);
        }
        _pairCount = count;
    }

    /// <summary>Many triggers: each goes into the grid of its size class (or the loose list), then each collider looks in each grid.</summary>
    private void TakeFromGrids(int n)
    {
        foreach (var grid in _grids) grid.Clear();
        foreach (var k in _triggers)
        {
            if (_loose[k])
            {
                _looseTriggers.Add(k);
                continue;
            }
            var pad = _pad[k];
            var box = _halfBox[k];
            var (x, z) = (box.X + _moved[k], box.Z + _moved[k]);
            var round = !(box == Vector3.Zero) && float.IsFinite(x) && float.IsFinite(z);
            var g = round ? 0 : RoundGrids;
            while (pad > _grids[g].MostReach) g++;
            _grids[g].Add(k, pad, round ? x : float.NaN, round ? z : float.NaN);
        }
        foreach (var grid in _grids) grid.LayOut(_centers, _bounds, _travel, _owner, _layer, _halfBox, _moved);
        UsedWorkers = Parallel && n >= ParallelFrom && FrameWorkers.Helpers > 0;
        if (!UsedWorkers)
        {
            _pairCount = LookFrom(0, n, ref _pairs, 0);
            return;
        }
        // the colliders in runs, each run's pairs apart, then one after another: the pairs are put in list order
        // afterwards, so the order they are taken in does not matter
        var runs = (n + RunLength - 1) / RunLength;
        if (_runPairs.Length < runs)
        {
            Array.Resize(ref _runPairs, runs);
            Array.Resize(ref _runCounts, runs);
        }
        _probing = n;
        FrameWorkers.Run(runs, _probeRun);
        var count = 0;
        for (var r = 0; r < runs; r++) count += _runCounts[r];
        if (_pairs.Length < count) _pairs = new long[System.Math.Max(count, _pairs.Length * 2)];
        count = 0;
        for (var r = 0; r < runs; r++)
        {
            Array.Copy(_runPairs[r]!, 0, _pairs, count, _runCounts[r]);
            count += _runCounts[r];
        }
        _pairCount = count;
    }

    /// <summary>From this many colliders on (with many triggers) the colliders look in the grids on the frame workers too.</summary>
    internal const int ParallelFrom = 256;

    private const int RunLength = 96;

    /// <summary>Whether the last call handed runs of colliders to the frame workers.</summary>
    internal bool UsedWorkers { get; private set; }

    /// <summary>Whether many colliders look in the grids on several threads (tests switch it off to hold the two against each other).</summary>
    internal bool Parallel { get; init; } = true;

    private long[]?[] _runPairs = [];
    private int[] _runCounts = [];
    private int _probing;
    private readonly Action<int> _probeRun;

    public BroadPhase() => _probeRun = ProbeRun;

    private void ProbeRun(int run)
    {
        var pairs = _runPairs[run] ??= new long[256];
        _runCounts[run] = LookFrom(run * RunLength, System.Math.Min(_probing, (run + 1) * RunLength), ref pairs, 0);
        _runPairs[run] = pairs;
    }

    /// <summary>
    /// The pairs colliders <paramref name="from"/> to <paramref name="to"/> (not included) take with the triggers of the
    /// grids and the loose ones, written from <paramref name="count"/> on (the array grown as needed); the new count.
    /// Reads only what the step laid out, so runs of colliders may look at once.
    /// </summary>
    private int LookFrom(int from, int to, ref long[] pairs, int count)
    {
        for (var i = from; i < to; i++)
        {
            // a collider on a layer that collides with none (a dead unit's) meets no one
            if (_collides[_layer[i]] == 0) continue;
            if (_loose[i])
            {
                count = TakeEach(i, _triggers, ref pairs, count);
                continue;
            }
            var c = _centers[i];
            var box = _halfBox[i];
            var probe = new Probe
            {
                Center = c, Bound = _bounds[i], Travel = _travel[i], Moved = _moved[i], Box = box, Round = !(box == Vector3.Zero),
                Solid = !_trigger[i], Owner = _owner[i], Index = i, Collides = _collides[_layer[i]],
            };
            var pad = _pad[i];
            foreach (var grid in _grids)
            {
                if (grid.Count == 0) continue;
                var reach = pad + grid.Reach;
                var (reachX, reachZ) = (reach, reach);
                if (probe.Round && grid.Round)
                {
                    // a round trigger is met only within both boxes grown by both moves (a little more, for rounding)
                    var boxX = box.X + probe.Moved + grid.RoundReachX;
                    var boxZ = box.Z + probe.Moved + grid.RoundReachZ;
                    boxX += 1e-3f + (MathF.Abs(c.X) + MathF.Abs(boxX)) * 1e-5f;
                    boxZ += 1e-3f + (MathF.Abs(c.Z) + MathF.Abs(boxZ)) * 1e-5f;
                    if (boxX < reach) reachX = boxX;
                    if (boxZ < reach) reachZ = boxZ;
                }
                if (!grid.Clip(c.X - reachX, c.X + reachX, c.Z - reachZ, c.Z + reachZ, out var x0, out var x1, out var z0, out var z1)) continue;
                // no more pairs than the grid holds triggers
                if (pairs.Length < count + grid.Count) Array.Resize(ref pairs, System.Math.Max(count + grid.Count, pairs.Length * 2));
                count = Vector256.IsHardwareAccelerated && VectorScan
                    ? TakeFromCellsVector(probe, grid, x0, x1, z0, z1, pairs, count)
                    : TakeFromCells(probe, grid, x0, x1, z0, z1, pairs, count);
            }
            count = TakeEach(i, _looseTriggers, ref pairs, count);
        }
        return count;
    }

    /// <summary>Whether the row scans test eight triggers at once where the processor can (tests switch it off to hold the two scans against each other).</summary>
    internal bool VectorScan { get; init; } = true;

    /// <summary>What the row scans read of the collider that looks in the cells.</summary>
    private struct Probe
    {
        public Vector3 Center;
        public float Bound, Travel, Moved;
        public Vector3 Box;
        public bool Round, Solid;
        public int Owner, Index;
        public uint Collides;
    }

    /// <summary>
    /// <see cref="Take"/> of the probe's collider with the triggers of a grid's cells from row x0 to x1, from z0 to z1 in
    /// each row (as <see cref="Grid.Clip"/> gives them), the same tests worked out without a branch on their outcome
    /// (that goes either way too often to be guessed), from the copies of the triggers' figures the grid keeps in its
    /// cells' order; the pairs are written from <paramref name="count"/> on, the new count returned.
    /// </summary>
    private static int TakeFromCells(in Probe q, Grid grid, int x0, int x1, int z0, int z1, long[] pairs, int count)
    {
        var (center, bound, travel, moved, box) = (q.Center, q.Bound, q.Travel, q.Moved, q.Box);
        var (i, owner, collides, solid, round) = (q.Index, q.Owner, q.Collides, q.Solid, q.Round);
        var (gx, gy, gz, gBound, gTravel, gMoved) = (grid.X, grid.Y, grid.Z, grid.Bound, grid.Travel, grid.Moved);
        var (gBoxX, gBoxY, gBoxZ, gRound, gOwner, gLayer, gIndex) = (grid.BoxX, grid.BoxY, grid.BoxZ, grid.RoundBox, grid.Owner, grid.LayerBit, grid.Index);
        var start = grid.Start;
        for (var x = x0; x <= x1; x++)
        {
            // the cells of a row lie one after another, and so do their triggers
            var row = grid.Row(x);
            var to = start[row + z1 + 1];
            for (var m = start[row + z0]; m < to; m++)
            {
                var k = gIndex[m];
                var before = k < i;
                // the sum in the order of InReach (the earlier collider's travel first), both ways, for the one that applies
                var bounds2 = bound + gBound[m];
                var reachAfter = bounds2 + travel + gTravel[m];
                var reachBefore = bounds2 + gTravel[m] + travel;
                var other = new Vector3(gx[m], gy[m], gz[m]);
                var distance = Vector3.DistanceSquared(center, other);
                var near = (before & !(distance > reachBefore * reachBefore)) | (!before & !(distance > reachAfter * reachAfter));
                // BoxesApart, both ways alike
                var boxReach = box + new Vector3(gBoxX[m], gBoxY[m], gBoxZ[m]) + new Vector3(moved + gMoved[m]);
                var gap = Vector3.Abs(center - other);
                var apart = round & (gRound[m] != 0) & ((gap.X > boxReach.X) | (gap.Y > boxReach.Y) | (gap.Z > boxReach.Z));
                var takes = (k != i) & (solid | !before) & near & !apart & (owner != gOwner[m]) & ((collides & (uint)gLayer[m]) != 0);
                // the earlier collider first, without a branch on which it is
                var swap = (i ^ k) & -(before ? 1 : 0);
                pairs[count] = ((long)(i ^ swap) << 32) | (uint)(k ^ swap);
                count += takes ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>
    /// <see cref="TakeFromCells"/> with eight triggers of a row tested at once, the same sums in the same order, so the
    /// same pairs are taken; a row's last eight may reach into the next cells or past the end (the grid's figures are
    /// kept with eight places to spare), which are masked out.
    /// </summary>
    private static int TakeFromCellsVector(in Probe q, Grid grid, int x0, int x1, int z0, int z1, long[] pairs, int count)
    {
        var cx = Vector256.Create(q.Center.X);
        var cy = Vector256.Create(q.Center.Y);
        var cz = Vector256.Create(q.Center.Z);
        var bound = Vector256.Create(q.Bound);
        var travel = Vector256.Create(q.Travel);
        var moved = Vector256.Create(q.Moved);
        var bx = Vector256.Create(q.Box.X);
        var by = Vector256.Create(q.Box.Y);
        var bz = Vector256.Create(q.Box.Z);
        var i = q.Index;
        var index = Vector256.Create(i);
        var owner = Vector256.Create(q.Owner);
        var collides = Vector256.Create((int)q.Collides);
        // a solid takes the triggers before it too; a round collider is kept apart from round triggers by the boxes
        var solid = q.Solid ? Vector256<int>.AllBitsSet : Vector256<int>.Zero;
        var round = q.Round ? Vector256<int>.AllBitsSet : Vector256<int>.Zero;
        var lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        ref var gx = ref MemoryMarshal.GetArrayDataReference(grid.X);
        ref var gy = ref MemoryMarshal.GetArrayDataReference(grid.Y);
        ref var gz = ref MemoryMarshal.GetArrayDataReference(grid.Z);
        ref var gBound = ref MemoryMarshal.GetArrayDataReference(grid.Bound);
        ref var gTravel = ref MemoryMarshal.GetArrayDataReference(grid.Travel);
        ref var gMoved = ref MemoryMarshal.GetArrayDataReference(grid.Moved);
        ref var gBoxX = ref MemoryMarshal.GetArrayDataReference(grid.BoxX);
        ref var gBoxY = ref MemoryMarshal.GetArrayDataReference(grid.BoxY);
        ref var gBoxZ = ref MemoryMarshal.GetArrayDataReference(grid.BoxZ);
        ref var gRound = ref MemoryMarshal.GetArrayDataReference(grid.RoundBox);
        ref var gOwner = ref MemoryMarshal.GetArrayDataReference(grid.Owner);
        ref var gLayer = ref MemoryMarshal.GetArrayDataReference(grid.LayerBit);
        ref var gIndex = ref MemoryMarshal.GetArrayDataReference(grid.Index);
        ref var out0 = ref MemoryMarshal.GetArrayDataReference(pairs);
        var start = grid.Start;
        for (var x = x0; x <= x1; x++)
        {
            var row = grid.Row(x);
            var to = start[row + z1 + 1];
            for (var m = start[row + z0]; m < to; m += 8)
            {
                var at = (nuint)m;
                var valid = Vector256.LessThan(lanes, Vector256.Create(to - m));
                var k = Vector256.LoadUnsafe(ref gIndex, at);
                var before = Vector256.LessThan(k, index);
                var mTravel = Vector256.LoadUnsafe(ref gTravel, at);
                var bounds2 = bound + Vector256.LoadUnsafe(ref gBound, at);
                var reachAfter = bounds2 + travel + mTravel;
                var reachBefore = bounds2 + mTravel + travel;
                var dx = cx - Vector256.LoadUnsafe(ref gx, at);
                var dy = cy - Vector256.LoadUnsafe(ref gy, at);
                var dz = cz - Vector256.LoadUnsafe(ref gz, at);
                // Vector3.DistanceSquared's sum: x and y first, then z
                var distance = dx * dx + dy * dy + dz * dz;
                var reach2 = Vector256.ConditionalSelect(before.AsSingle(), reachBefore * reachBefore, reachAfter * reachAfter);
                var far = Vector256.GreaterThan(distance, reach2).AsInt32();
                var grown = moved + Vector256.LoadUnsafe(ref gMoved, at);
                var apartX = Vector256.GreaterThan(Vector256.Abs(dx), bx + Vector256.LoadUnsafe(ref gBoxX, at) + grown);
                var apartY = Vector256.GreaterThan(Vector256.Abs(dy), by + Vector256.LoadUnsafe(ref gBoxY, at) + grown);
                var apartZ = Vector256.GreaterThan(Vector256.Abs(dz), bz + Vector256.LoadUnsafe(ref gBoxZ, at) + grown);
                var apart = (apartX | apartY | apartZ).AsInt32() & round & Vector256.LoadUnsafe(ref gRound, at);
                var other = ~Vector256.Equals(k, index) & (solid | ~before) & ~Vector256.Equals(owner, Vector256.LoadUnsafe(ref gOwner, at))
                    & ~Vector256.Equals(collides & Vector256.LoadUnsafe(ref gLayer, at), Vector256<int>.Zero);
                var takes = Vector256.AndNot(valid & other, far | apart).ExtractMostSignificantBits();
                while (takes != 0)
                {
                    var lane = BitOperations.TrailingZeroCount(takes);
                    takes &= takes - 1;
                    var t = Unsafe.Add(ref gIndex, m + lane);
                    Unsafe.Add(ref out0, count++) = t < i ? ((long)t << 32) | (uint)i : ((long)i << 32) | (uint)t;
                }
            }
        }
        return count;
    }

    /// <summary>The pairs collider i takes with each of <paramref name="triggers"/>, written from <paramref name="count"/> on; the new count.</summary>
    private int TakeEach(int i, List<int> triggers, ref long[] pairs, int count)
    {
        foreach (var k in triggers) count = Take(i, k, ref pairs, count);
        return count;
    }

    /// <summary>The earlier and the later collider of a pair number.</summary>
    public static (int First, int Second) Pair(long pair) => ((int)(pair >> 32), (int)(uint)pair);

    /// <summary>
    /// Keeps the pair of collider i and trigger k when the step would test it: a pair of two triggers is taken by the
    /// earlier one only, and a collider does not pair with itself.
    /// </summary>
    private int Take(int i, int k, ref long[] pairs, int count)
    {
        if (k == i || (k < i && _trigger[i])) return count;
        var (first, second) = i < k ? (i, k) : (k, i);
        if (!InReach(_centers, _bounds, _travel, first, second) || _owner[i] == _owner[k] || (_collides[_layer[i]] & (1u << _layer[k])) == 0) return count;
        if (BoxesApart(_halfBox[first], _moved[first], _centers[first], _halfBox[second], _moved[second], _centers[second])) return count;
        if (count == pairs.Length) Array.Resize(ref pairs, System.Math.Max(256, pairs.Length * 2));
        pairs[count++] = ((long)first << 32) | (uint)second;
        return count;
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

    /// <summary>
    /// Whether two round shapes (half sizes of their boxes along the axes <paramref name="boxA"/> and
    /// <paramref name="boxB"/>, neither zero) lie apart along an axis with their boxes grown by the way both moved: they
    /// neither touch now nor met anywhere on their paths. A zero box (a shape that is not round) and not a number are
    /// never apart.
    /// </summary>
    public static bool BoxesApart(Vector3 boxA, float movedA, Vector3 centerA, Vector3 boxB, float movedB, Vector3 centerB)
    {
        if (boxA == Vector3.Zero || boxB == Vector3.Zero) return false;
        var reach = boxA + boxB + new Vector3(movedA + movedB);
        var gap = Vector3.Abs(centerA - centerB);
        return gap.X > reach.X || gap.Y > reach.Y || gap.Z > reach.Z;
    }

    /// <summary>
    /// The triggers of one size class, each in the cell of its centre: a flat block of cells over the centres, the
    /// triggers of each cell one after another, cell by cell (cell c holds the triggers from <see cref="Start"/>[c] to
    /// <see cref="Start"/>[c + 1] of the figures), a row of cells along z for each x. The cells are <see cref="BaseCell"/> wide, or
    /// twice as wide as often as it takes for the block to stay within <see cref="MostCells"/> cells.
    /// </summary>
    private sealed class Grid(float baseCell, float mostReach)
    {
        private const int MostCells = 1 << 16;

        public float BaseCell { get; } = baseCell;

        /// <summary>The largest reach (grown for rounding) of the triggers this grid takes.</summary>
        public float MostReach { get; } = mostReach;

        /// <summary>The largest reach of the triggers it holds.</summary>
        public float Reach { get; private set; }

        /// <summary>The largest half size along x (and z) of its triggers' boxes grown by their moves, when all are round.</summary>
        public float RoundReachX { get; private set; }

        public float RoundReachZ { get; private set; }

        /// <summary>Whether it holds round triggers only (with boxes of finite sizes).</summary>
        public bool Round { get; private set; }

        public int Count => _count;

        public int[] Start = [];

        // the figures of the triggers, in the cells' order, one array a figure (the vector scan reads eight of each at
        // once), each with eight places to spare past the end: a box's half sizes (RoundBox all bits set when the box is
        // not zero), the object and the layer's bit
        public float[] X = [], Y = [], Z = [], Bound = [], Travel = [], Moved = [], BoxX = [], BoxY = [], BoxZ = [];
        public int[] RoundBox = [], Owner = [], LayerBit = [], Index = [];
        private int[] _members = [], _cellOf = [];
        private int _count, _x0, _z0, _width, _depth;
        private float _cell, _perCell;
        // the block's first cell numbers and those just past its last, as floats
        private float _firstX, _endX, _firstZ, _endZ;

        public void Clear()
        {
            _count = 0;
            Reach = 0;
            RoundReachX = RoundReachZ = float.NegativeInfinity;
            Round = true;
        }

        /// <summary>Adds trigger k of the reach; <paramref name="boxX"/> and <paramref name="boxZ"/>: its box's half sizes grown by its move, not a number when it is not round.</summary>
        public void Add(int k, float reach, float boxX, float boxZ)
        {
            if (_count == _members.Length) Array.Resize(ref _members, System.Math.Max(64, _members.Length * 2));
            _members[_count++] = k;
            if (reach > Reach) Reach = reach;
            if (!(float.IsFinite(boxX) && float.IsFinite(boxZ))) Round = false;
            if (boxX > RoundReachX) RoundReachX = boxX;
            if (boxZ > RoundReachZ) RoundReachZ = boxZ;
        }

        // the cell is a power of two, so a place times its inverse is the place divided by it, exactly
        private int Coord(float v) => (int)MathF.Floor(v * _perCell);

        public void LayOut(Vector3[] centers, float[] bounds, float[] travel, int[] owners, int[] layers, Vector3[] halfBoxes, float[] moved)
        {
            if (_count == 0) return;
            float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
            for (var m = 0; m < _count; m++)
            {
                var c = centers[_members[m]];
                minX = MathF.Min(minX, c.X);
                maxX = MathF.Max(maxX, c.X);
                minZ = MathF.Min(minZ, c.Z);
                maxZ = MathF.Max(maxZ, c.Z);
            }
            // a power of two, so a place divided by it is exact
            (_cell, _perCell) = (BaseCell, 1 / BaseCell);
            while (((long)Coord(maxX) - Coord(minX) + 1) * ((long)Coord(maxZ) - Coord(minZ) + 1) > MostCells) (_cell, _perCell) = (_cell * 2, _perCell / 2);
            _x0 = Coord(minX);
            _z0 = Coord(minZ);
            _width = Coord(maxX) - _x0 + 1;
            _depth = Coord(maxZ) - _z0 + 1;
            var cells = _width * _depth;
            (_firstX, _endX, _firstZ, _endZ) = (_x0, _x0 + _width, _z0, _z0 + _depth);
            if (Start.Length < cells + 1) Start = new int[System.Math.Max(cells + 1, Start.Length * 2)];
            if (_cellOf.Length < _count) _cellOf = new int[_members.Length];
            if (Index.Length < _count + 8) Fit(_members.Length + 8);
            var start = Start;
            Array.Clear(start, 0, cells + 1);
            // count the triggers of each cell, make the counts the cells' ends, then fill each cell back from its end,
            // the triggers in their order
            for (var m = 0; m < _count; m++)
            {
                var c = centers[_members[m]];
                var cell = (Coord(c.X) - _x0) * _depth + Coord(c.Z) - _z0;
                _cellOf[m] = cell;
                start[cell + 1]++;
            }
            for (var c = 0; c < cells; c++) start[c + 1] += start[c];
            for (var m = _count - 1; m >= 0; m--)
            {
                var at = --start[_cellOf[m] + 1];
                var k = _members[m];
                var (c, b) = (centers[k], halfBoxes[k]);
                (X[at], Y[at], Z[at]) = (c.X, c.Y, c.Z);
                (Bound[at], Travel[at], Moved[at]) = (bounds[k], travel[k], moved[k]);
                (BoxX[at], BoxY[at], BoxZ[at]) = (b.X, b.Y, b.Z);
                RoundBox[at] = b == Vector3.Zero ? 0 : -1;
                (Owner[at], LayerBit[at], Index[at]) = (owners[k], 1 << layers[k], k);
            }
            // each cell's start moved back onto the cell before's end: shift them into place
            for (var c = 0; c < cells; c++) start[c] = start[c + 1];
            start[cells] = _count;
        }

        private void Fit(int n)
        {
            (X, Y, Z, Bound, Travel, Moved) = (new float[n], new float[n], new float[n], new float[n], new float[n], new float[n]);
            (BoxX, BoxY, BoxZ) = (new float[n], new float[n], new float[n]);
            (RoundBox, Owner, LayerBit, Index) = (new int[n], new int[n], new int[n], new int[n]);
        }

        /// <summary>
        /// The cells (x from <paramref name="cellX0"/> to <paramref name="cellX1"/>, z from <paramref name="cellZ0"/> to
        /// <paramref name="cellZ1"/>) of the block that hold places from x0 to x1 and z0 to z1 (x0 not above x1, z0 not
        /// above z1); false when there are none.
        /// </summary>
        public bool Clip(float x0, float x1, float z0, float z1, out int cellX0, out int cellX1, out int cellZ0, out int cellZ1)
        {
            // a range that ends before the block's first cell or starts past its last is told from the places, without
            // their cells (a cell number is whole: its floor reaches a whole number exactly when the place does)
            var perCell = _perCell;
            if (x1 * perCell < _firstX || x0 * perCell >= _endX || z1 * perCell < _firstZ || z0 * perCell >= _endZ)
            {
                (cellX0, cellX1, cellZ0, cellZ1) = (0, -1, 0, -1);
                return false;
            }
            (cellX0, cellX1) = (System.Math.Max(Coord(x0), _x0), System.Math.Min(Coord(x1), _x0 + _width - 1));
            (cellZ0, cellZ1) = (System.Math.Max(Coord(z0), _z0) - _z0, System.Math.Min(Coord(z1), _z0 + _depth - 1) - _z0);
            return cellX0 <= cellX1 && cellZ0 <= cellZ1;
        }

        /// <summary>The first cell of row x (add a z from <see cref="Clip"/>).</summary>
        public int Row(int x) => (x - _x0) * _depth;
    }
}
