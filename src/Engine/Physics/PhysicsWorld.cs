using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Logging;
using Engine.World;

namespace Engine.Physics;

/// <summary>
/// Trigger overlaps and the layer collision matrix of one runtime. At each fixed step every pair of
/// enabled colliders of which at least one is a trigger, on layers that collide, is tested; a collider
/// that crossed a volume between two steps is caught by testing the path between its two positions,
/// and reports enter and exit in the same step.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>The layer that collides with nothing (dead units, pass-through moves).</summary>
    public const string NoCollisionLayerName = "NotCollision_Layer";

    private readonly WorldSystem _world;
    private readonly uint[] _ignore = new uint[Layers.Count];
    /// <summary>
    /// The pairs touching at the end of a step, by <see cref="PairKey"/>: the two colliders (the one made first first) and
    /// the number of the last step that found them touching, in the order the pairs began (a freed slot first).
    /// </summary>
    private readonly PairTable _touching = new();
    private long _stepNumber;

    internal PhysicsWorld(WorldSystem world) => _world = world;

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Moves longer than this between two steps count as jumps, not paths through the volumes between.</summary>
    public float MaxSweepDistance { get; set; } = 10f;

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or >= Layers.Count || b is < 0 or >= Layers.Count) return;
        _ignoreVersion++;
        if (ignore)
        {
            _ignore[a] |= 1u << b;
            _ignore[b] |= 1u << a;
        }
        else
        {
            _ignore[a] &= ~(1u << b);
            _ignore[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        a is >= 0 and < Layers.Count && b is >= 0 and < Layers.Count && (_ignore[a] & (1u << b)) != 0;

    public bool LayersCollide(int a, int b) => LayersCollide(a, b, Layers.NameToLayer(NoCollisionLayerName));

    private bool LayersCollide(int a, int b, int none) =>
        !(none >= 0 && (a == none || b == none)) && !GetIgnoreLayerCollision(a, b);

    private static bool Usable(Collider c) => !c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy;

    // the step's working buffers, kept between steps so a step makes no garbage
    private WorldShape[] _shapes = [];
    // the centre each collider's shape had in the last step (its own centre when it was not in it)
    private Vector3[] _previousCenters = [];
    private Vector3[] _centers = [];
    private float[] _bounds = [], _travel = [], _moved = [], _extent = [];
    // a round shape's (sphere, capsule) box along the world axes, grown a little for rounding; a zero box for a box shape
    private Vector3[] _halfBox = [];
    private bool[] _trigger = [];
    // whether each collider's object was known, at the step's start, to hold no trigger handler (no game code runs
    // until the step's messages are sent, so that holds for every pair the step finds)
    private bool[] _knownQuiet = [];
    private int[] _owner = [], _layer = [], _ids = [];
    // bit b of entry a: layers a and b collide; made from the ignored pairs at version _collidesMadeAt (of
    // _ignoreVersion, which each switch of a pair moves on) and the layer that collides with none
    private readonly uint[] _collides = new uint[Layers.Count];
    private long _ignoreVersion, _collidesMadeAt = -1;
    private int _collidesNone = -2;
    // the step's messages, kind 0 enter, 1 stay, 2 exit; a handler that steps this world again while they are sent
    // gets the spare array
    private (Collider A, Collider B, int Kind)[] _events = new (Collider, Collider, int)[64];
    private (Collider A, Collider B, int Kind)[]? _spareEvents = new (Collider, Collider, int)[64];
    private int _eventCount;
    // the step's messages of pairs whose two objects were known to hold no trigger handler, each with the number of
    // messages above it in the list: they reach no one unless a handler changes a component list while the step's
    // messages are sent, and are then sent in their place in the order
    // (those of the pairs the step found, by the colliders' places in the step's copy of the list, then those of the
    // pairs that ended, which may have left the list)
    private (int A, int B, int Kind, int At)[] _quietFound = new (int, int, int, int)[64];
    private (int A, int B, int Kind, int At)[]? _spareQuietFound = new (int, int, int, int)[64];
    private Collider[] _stepped = new Collider[64];
    private Collider[]? _spareStepped = new Collider[64];
    private int _quietFoundCount;
    private (Collider A, Collider B, int Kind, int At)[] _quiet = new (Collider, Collider, int, int)[64];
    private (Collider A, Collider B, int Kind, int At)[]? _spareQuiet = new (Collider, Collider, int, int)[64];
    private int _quietCount;
    private readonly List<int> _ended = new();
    private readonly BroadPhase _broad = new();
    // the step's pairs' shape tests are worked out a window of pairs at a time (see TestWindow), all before the pairs
    // are met in order
    private const int OverlapWindow = 256;

    /// <summary>From this many windows of pairs on, the windows' shape tests run on the frame workers too.</summary>
    private const int ParallelWindows = 4;

    private bool[] _overlaps = new bool[OverlapWindow];
    private RoundPairs?[] _roundPairs = [];
    private long[] _testedPairs = [];
    private int _testing;
    private Action<int>? _testWindow;
    private bool _usedWorkers;

    /// <summary>
    /// The shape tests of the step's pairs in window <paramref name="w"/>: whether each pair's shapes overlap, into
    /// the overlaps at the pair's place. Reads only the step's shapes and pairs, so windows may be tested at once.
    /// </summary>
    private void TestWindow(int w)
    {
        var (pairs, shapes, overlaps) = (_testedPairs, _shapes, _overlaps);
        var from = w * OverlapWindow;
        var to = System.Math.Min(_testing, from + OverlapWindow);
        var round = _roundPairs[w] ??= new RoundPairs();
        round.Clear();
        for (var p = from; p < to; p++)
        {
            var (i, j) = BroadPhase.Pair(pairs[p]);
            ref readonly var si = ref shapes[i];
            ref readonly var sj = ref shapes[j];
            if (!si.IsBox && !sj.IsBox) round.Add(si, sj, p - from);
            else overlaps[p] = Geometry.Overlap(si, sj);
        }
        round.Solve(overlaps.AsSpan(from));
    }

    private static void Fit<T>(ref T[] buffer, int n)
    {
        if (buffer.Length < n) buffer = new T[System.Math.Max(n, buffer.Length * 2)];
    }

    internal void Step()
    {
        var colliders = _world.ActiveView<Collider>();
        var n = colliders.Count;
        // a step that handed work to the frame workers is likely followed by another: they wake while the shapes are read
        if (_usedWorkers) FrameWorkers.Prepare();
        _usedWorkers = false;
        Fit(ref _shapes, n);
        Fit(ref _previousCenters, n);
        Fit(ref _centers, n);
        Fit(ref _bounds, n);
        Fit(ref _travel, n);
        Fit(ref _moved, n);
        Fit(ref _extent, n);
        Fit(ref _trigger, n);
        Fit(ref _owner, n);
        Fit(ref _layer, n);
        Fit(ref _ids, n);
        Fit(ref _halfBox, n);
        Fit(ref _knownQuiet, n);
        Fit(ref _stepped, n);
        colliders.CopyTo(_stepped);
        var (shapes, previous, centers, bounds, travel, trigger) = (_shapes, _previousCenters, _centers, _bounds, _travel, _trigger);
        var ahead = CollectionsMarshal.AsSpan(colliders);
        for (var i = 0; i < n; i++)
        {
            FetchAhead(ahead, i);
            var c = colliders[i];
            var shape = shapes[i] = c.GetShape();
            var center = centers[i] = shape.Center;
            // the centre in the last step, for a collider that was in it (a path between steps needs no more of the shape)
            var before = previous[i] = !c.SkipSweep && ReferenceEquals(c.SteppedBy, this) && c.SteppedNumber == _stepNumber ? c.SteppedCenter : center;
            bounds[i] = shape.BoundRadius;
            travel[i] = _moved[i] = Vector3.Distance(before, center);
            if (travel[i] > MaxSweepDistance) travel[i] = 0; // a jump: no path to test
            _extent[i] = Extent(shape);
            _halfBox[i] = RoundHalfBox(shape);
            trigger[i] = c.IsTrigger;
            _owner[i] = c.GameObject.InstanceId;
            _knownQuiet[i] = KnownWithoutHandlers(c);
            _layer[i] = c.GameObject.Layer;
            _ids[i] = c.InstanceId;
        }
        // the layer matrix, made again only when a layer pair was switched or the layer that collides with none moved
        var none = Layers.NameToLayer(NoCollisionLayerName);
        if (_collidesMadeAt != _ignoreVersion || _collidesNone != none)
        {
            for (var a = 0; a < Layers.Count; a++)
            {
                var mask = 0u;
                for (var b = 0; b < Layers.Count; b++)
                {
                    if (LayersCollide(a, b, none)) mask |= 1u << b;
                }
                _collides[a] = mask;
            }
            (_collidesMadeAt, _collidesNone) = (_ignoreVersion, none);
        }

        _eventCount = 0;
        _quietCount = 0;
        _quietFoundCount = 0;
        var step = _stepNumber + 1; // the number this step ends with
        if (_tagged.Count > 0 && step - _taggedAskedStep > TaggedKeptSteps) ReleaseTagged();
        var touched = 0; // the pairs found touching: each once, so the table's others are the ended ones
        _touching.BeginStep();
        var stepped = _stepped;
        var knownQuiet = _knownQuiet;
        // only pairs with a trigger, on two objects whose layers collide, whose centres lie within their reaches can
        // touch; they come in the list's order, as a test of every pair meets them
        // and two round shapes whose boxes along the axes, grown by the way both moved, lie apart are passed over: they
        // neither touch now nor met anywhere on their paths
        var pairs = _broad.Pairs(centers, bounds, travel, trigger, _owner, _layer, _collides, n, _halfBox, _moved);
        // the shapes' tests of every pair first, a window at a time (those of two round shapes side by side, eight at
        // once), on the frame workers too when there are many; then the pairs in their order
        var windows = (pairs.Length + OverlapWindow - 1) / OverlapWindow;
        if (_overlaps.Length < pairs.Length) _overlaps = new bool[windows * OverlapWindow];
        if (_roundPairs.Length < windows) Array.Resize(ref _roundPairs, windows);
        _testing = pairs.Length;
        _testedPairs = _broad.LastPairs;
        _usedWorkers = _broad.UsedWorkers;
        if (windows >= ParallelWindows && FrameWorkers.Helpers > 0)
        {
            FrameWorkers.Run(windows, _testWindow ??= TestWindow);
            _usedWorkers = true;
        }
        else
        {
            for (var w = 0; w < windows; w++) TestWindow(w);
        }
        _testedPairs = [];
        var overlaps = _overlaps;
        for (var p = 0; p < pairs.Length; p++)
        {
            var (i, j) = BroadPhase.Pair(pairs[p]);
            // the pair's number and order from the instance numbers read in the first pass, not from the colliders
            var (idA, idB) = (_ids[i], _ids[j]);
            var (first, second) = idA < idB ? (i, j) : (j, i);
            var key = idA < idB ? PairKey(idA, idB) : PairKey(idB, idA);
            var bothQuiet = knownQuiet[i] && knownQuiet[j];
            if (overlaps[p])
            {
                // a pair's number is made of the two instance numbers, which are never reused: a pair touching already
                // holds these two colliders
                var slot = _touching.FindTouching(key, stepped[first], stepped[second], step, out var wasTouching);
                if (wasTouching) _touching.Last(slot) = step;
                AddEvent(first, second, wasTouching ? 1 : 0, bothQuiet);
                touched++;
            }
            // a path short against the shapes' size has no point between its ends to test: the table is not asked then
            else if ((travel[i] > 0 || travel[j] > 0) && PathTests(_moved[i], _extent[i], _moved[j], _extent[j]) > 1 && _touching.Find(key) < 0
                     && CrossedBetweenSteps(previous[i], shapes[i], previous[j], shapes[j]))
            {
                AddEvent(first, second, 0, bothQuiet);
                AddEvent(first, second, 2, bothQuiet);
            }
        }
        // pairs that no longer overlap or stopped qualifying (disabled, made solid, moved to a layer that does not collide, destroyed)
        // (in the table's order, which is the order of their exit messages; the walk stops at the last of them)
        _ended.Clear();
        var ended = _touching.Live - touched;
        _touching.NotFoundIn(step, _ended, ended);
        var endedSlots = CollectionsMarshal.AsSpan(_ended);
        for (var e = 0; e < endedSlots.Length; e++)
        {
            // the ended pairs' colliders lie anywhere: those a few on are asked for meanwhile (see FetchEnded)
            FetchEnded(endedSlots, e);
            var slot = endedSlots[e];
            var (a, b) = (_touching.A(slot), _touching.B(slot));
            _touching.Remove(slot);
            if (!a.IsDestroyed && !b.IsDestroyed) AddEvent(a, b, 2, KnownWithoutHandlers(a) && KnownWithoutHandlers(b));
        }

        _stepNumber = step;
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            c.SteppedCenter = centers[i];
            c.SteppedBound = bounds[i];
            c.SteppedNumber = _stepNumber;
            c.SteppedBy = this;
            c.SkipSweep = false;
        }

        var count = _eventCount;
        var quietCount = _quietCount;
        var foundCount = _quietFoundCount;
        _quietCount = 0;
        _quietFoundCount = 0;
        // with no message for a handler, no handler runs and the quiet messages still reach no one
        if (count == 0)
        {
            Array.Clear(_quiet, 0, quietCount);
            Array.Clear(stepped, 0, n);
            return;
        }
        var sending = _events;
        var quiet = _quiet;
        var quietFound = _quietFound;
        _events = _spareEvents ?? new (Collider, Collider, int)[64];
        _spareEvents = null;
        _quiet = _spareQuiet ?? new (Collider, Collider, int, int)[64];
        _spareQuiet = null;
        _quietFound = _spareQuietFound ?? new (int, int, int, int)[64];
        _spareQuietFound = null;
        _stepped = _spareStepped ?? new Collider[64];
        _spareStepped = null;
        _eventCount = 0;
        var lists = GameObject.AnyComponentListVersion;
        var (q, f) = (0, 0);
        try
        {
            for (var e = 0; e < count; e++)
            {
                f = SendQuiet(quietFound, stepped, f, foundCount, e, lists);
                q = SendQuiet(quiet, q, quietCount, e, lists);
                var (a, b, kind) = sending[e];
                Send(a, b, kind);
                Send(b, a, kind);
            }
            SendQuiet(quietFound, stepped, f, foundCount, count, lists);
            SendQuiet(quiet, q, quietCount, count, lists);
        }
        finally
        {
            // the colliders are not held past the step
            Array.Clear(sending, 0, count);
            Array.Clear(quiet, 0, quietCount);
            Array.Clear(stepped, 0, n);
            _spareEvents = sending;
            _spareQuiet = quiet;
            _spareQuietFound = quietFound;
            _spareStepped = stepped;
        }
    }

    /// <summary>
    /// The quiet messages of the pairs the step found from <paramref name="q"/> that stood above message
    /// <paramref name="upTo"/>, as the form below; their colliders are places in <paramref name="stepped"/>.
    /// </summary>
    private static int SendQuiet((int A, int B, int Kind, int At)[] quiet, Collider[] stepped, int q, int quietCount, int upTo, int lists)
    {
        for (; q < quietCount && quiet[q].At <= upTo; q++)
        {
            if (GameObject.AnyComponentListVersion == lists) continue;
            var (a, b, kind, _) = quiet[q];
            Send(stepped[a], stepped[b], kind);
            Send(stepped[b], stepped[a], kind);
        }
        return q;
    }

    /// <summary>
    /// Asks the processor for what a pass over the colliders reads of the ones a few places on: the collider itself,
    /// then, once that has come, its object, then its transform (each read follows from the one before), so the reads of
    /// several colliders are under way at once instead of one after another (the step's first pass and the frame's
    /// solid list, which read every collider's shape). Changes no value.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void FetchAhead(ReadOnlySpan<Collider> colliders, int i)
    {
        if (i + 8 < colliders.Length) MemoryHint.Fetch(colliders[i + 8], 4);
        if (i + 4 < colliders.Length && colliders[i + 4].AttachedObject is { } o) MemoryHint.Fetch(o);
        if (i + 2 < colliders.Length && colliders[i + 2].AttachedObject is { } t) MemoryHint.Fetch(t.Transform, 3);
    }

    /// <summary>
    /// Asks the processor for what the walk over the ended pairs reads of those a few places on: the slot's place in
    /// the table's index, then the two colliders, then, once those have come, their objects (each read follows from
    /// the one before), so the reads of several pairs are under way at once. Changes no value.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void FetchEnded(ReadOnlySpan<int> slots, int e)
    {
        if (e + 4 < slots.Length)
        {
            var slot = slots[e + 4];
            _touching.FetchIndex(slot);
            MemoryHint.Fetch(_touching.A(slot));
            MemoryHint.Fetch(_touching.B(slot));
        }
        if (e + 2 < slots.Length)
        {
            var slot = slots[e + 2];
            MemoryHint.Fetch(_touching.A(slot).AttachedObject);
            MemoryHint.Fetch(_touching.B(slot).AttachedObject);
        }
    }

    /// <summary>
    /// The quiet messages from <paramref name="q"/> that stood above message <paramref name="upTo"/>: sent when a
    /// component list changed since the sending began (<paramref name="lists"/>), else passed over (they would reach
    /// no one); the next quiet message's place.
    /// </summary>
    private static int SendQuiet((Collider A, Collider B, int Kind, int At)[] quiet, int q, int quietCount, int upTo, int lists)
    {
        for (; q < quietCount && quiet[q].At <= upTo; q++)
        {
            if (GameObject.AnyComponentListVersion == lists) continue;
            var (a, b, kind, _) = quiet[q];
            Send(a, b, kind);
            Send(b, a, kind);
        }
        return q;
    }

    /// <summary>
    /// The half sizes along the world axes of the box round a sphere or capsule, grown for rounding (more far from the
    /// origin, where the floats of a place are coarser); zero for a box shape, which is never passed over this way.
    /// </summary>
    private static Vector3 RoundHalfBox(in WorldShape s)
    {
        if (s.IsBox) return Vector3.Zero;
        var half = Vector3.Abs(s.B - s.A) * 0.5f + new Vector3(MathF.Abs(s.Radius));
        var c = s.Center;
        var slack = 1e-3f + (MathF.Abs(c.X) + MathF.Abs(c.Y) + MathF.Abs(c.Z) + half.X + half.Y + half.Z) * 1e-5f;
        return half + new Vector3(slack);
    }

    /// <summary>
    /// Adds a message of the pair found at places <paramref name="a"/> and <paramref name="b"/> of the step's list;
    /// <paramref name="quiet"/>: both objects are known to hold no trigger handler.
    /// </summary>
    private void AddEvent(int a, int b, int kind, bool quiet)
    {
        if (quiet)
        {
            if (_quietFoundCount == _quietFound.Length) Array.Resize(ref _quietFound, _quietFound.Length * 2);
            _quietFound[_quietFoundCount++] = (a, b, kind, _eventCount);
            return;
        }
        AddEvent(_stepped[a], _stepped[b], kind, false);
    }

    /// <summary>Adds a message of the pair; <paramref name="quiet"/>: both objects are known to hold no trigger handler.</summary>
    private void AddEvent(Collider a, Collider b, int kind, bool quiet)
    {
        if (quiet)
        {
            if (_quietCount == _quiet.Length) Array.Resize(ref _quiet, _quiet.Length * 2);
            _quiet[_quietCount++] = (a, b, kind, _eventCount);
            return;
        }
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = (a, b, kind);
    }

    /// <summary>Whether the collider's object was found to hold no trigger handler and its component list has not changed since.</summary>
    private static bool KnownWithoutHandlers(Collider c) => c.NoHandlersAt == c.GameObject.ComponentListVersion;

    /// <summary>One number for a pair of colliders, the one made first first (instance numbers are never reused).</summary>
    private static long PairKey(int first, int second) => ((long)first << 32) | (uint)second;

    /// <summary>Into how many parts <see cref="CrossedBetweenSteps"/> cuts the paths of two shapes (it tests the points between the parts).</summary>
    private static int PathTests(Vector3 pa, in WorldShape sa, Vector3 pb, in WorldShape sb) =>
        PathTests((sa.Center - pa).Length(), Extent(sa), (sb.Center - pb).Length(), Extent(sb));

    /// <summary>The same from the lengths of the two paths and the shapes' <see cref="Extent"/>s (the step works them out once a collider).</summary>
    private static int PathTests(float movedA, float extentA, float movedB, float extentB)
    {
        var travel = MathF.Max(movedA, movedB);
        var size = MathF.Max(0.05f, MathF.Min(extentA, extentB) * 0.5f);
        return System.Math.Clamp((int)MathF.Ceiling(travel / size), 1, 256);
    }

    /// <summary>Whether the shapes met between the last step's centres (<paramref name="pa"/>, <paramref name="pb"/>) and now, the points between tested.</summary>
    private static bool CrossedBetweenSteps(Vector3 pa, in WorldShape sa, Vector3 pb, in WorldShape sb)
    {
        var da = sa.Center - pa;
        var db = sb.Center - pb;
        var steps = PathTests(pa, sa, pb, sb);
        for (var k = 1; k < steps; k++)
        {
            var t = (float)k / steps;
            if (Geometry.Overlap(sa.MovedBy(-da * (1 - t)), sb.MovedBy(-db * (1 - t)))) return true;
        }
        return false;
    }

    private static float Extent(in WorldShape s) => s.IsBox ? MathF.Min(s.HalfExtents.X, MathF.Min(s.HalfExtents.Y, s.HalfExtents.Z)) * 2 : s.Radius * 2;

    private static void Send(Collider self, Collider other, int kind)
    {
        // most colliders (walls, bodies) have no handler: that is known until a component comes to or goes from the object
        var version = self.GameObject.ComponentListVersion;
        if (self.NoHandlersAt == version || self.IsDestroyed) return;
        // a handler may add or remove components: the object's handlers are gathered, in their order, before the
        // first is called
        var list = self.GameObject.ComponentList;
        Component[]? handlers = null;
        var total = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerHandler) continue;
            handlers ??= System.Buffers.ArrayPool<Component>.Shared.Rent(list.Count - i);
            handlers[total++] = list[i];
        }
        if (handlers is null)
        {
            self.NoHandlersAt = version;
            return;
        }
        try
        {
            for (var k = 0; k < total; k++) SendTo(handlers[k], other, kind, self);
        }
        finally
        {
            System.Buffers.ArrayPool<Component>.Shared.Return(handlers, clearArray: true);
        }
    }

    private static void SendTo(Component c, Collider other, int kind, Collider self)
    {
        if (c is not ITriggerHandler h || c is Behaviour { IsActiveAndEnabled: false } || c.IsDestroyed) return;
        try
        {
            switch (kind)
            {
                case 0: h.OnTriggerEnter(other); break;
                case 1: h.OnTriggerStay(other); break;
                default: h.OnTriggerExit(other); break;
            }
        }
        catch (Exception ex)
        {
            EngineLog.Exception($"trigger handler {c.GetType().Name} on '{self.Name}'", ex);
        }
    }

    private static readonly Comparison<RaycastHit> NearestFirst = (x, y) => x.Distance.CompareTo(y.Distance);

    /// <summary>The world's own hit list for the queries that hand out an array or a single hit (no game code runs while it is in use).</summary>
    private readonly List<RaycastHit> _rayHits = new();

    internal List<RaycastHit> RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction q) =>
        RaycastAll(ray, maxDistance, layerMask, q, _rayHits, null);

    /// <summary>
    /// Fills <paramref name="hits"/> (cleared first) with every collider the ray enters within reach, nearest first;
    /// with <paramref name="keep"/>, only the colliders it keeps are tested.
    /// </summary>
    internal List<RaycastHit> RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction q, List<RaycastHit> hits, Func<Collider, bool>? keep)
    {
        var hitTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        hits.Clear();
        // (no reads asked for ahead: a ray's filter passes over most colliders after a look at the collider and its
        // object, which a crowd's many rays a frame find in the caches, and the hints cost more than they spared)
        foreach (var c in _world.ActiveView<Collider>()) TestRay(c, ray, maxDistance, layerMask, hitTriggers, hits, keep);
        hits.Sort(NearestFirst);
        return hits;
    }

    /// <summary>One collider's test of a ray cast: its trigger flag, layer and the caller's filter, then its shape; a hit within reach is added.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TestRay(Collider c, in Ray ray, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit> hits, Func<Collider, bool>? keep)
    {
        if (c.IsTrigger && !hitTriggers) return;
        if (!Layers.InMask(c.GameObject.Layer, layerMask)) return;
        if (keep is not null && !keep(c)) return;
        var shape = c.GetShape();
        if (!Geometry.RayMayReach(ray, shape, maxDistance)) return;
        if (Geometry.RayHit(ray, shape, out var d, out var n) && d <= maxDistance)
            hits.Add(new RaycastHit(c, ray.GetPoint(d), n, d));
    }

    // the lists of colliders by tag the tagged ray casts go through, one per tag set asked for
    private readonly List<TaggedColliders> _tagged = new();
    private ComponentViews.View? _colliderView;
    // the step a tagged cast last asked in: lists no cast asked for over TaggedKeptSteps steps are let go
    private long _taggedAskedStep;

    /// <summary>Steps (two seconds) after which tagged lists no cast asked for are let go, with the collider list's log.</summary>
    private const int TaggedKeptSteps = 100;

    /// <summary>
    /// Lets go of the tagged lists and stops the collider list's log, so colliders destroyed after the last tagged
    /// cast (a battle's, once it is over) are not held; the next cast makes its list from the whole list again.
    /// </summary>
    private void ReleaseTagged()
    {
        _tagged.Clear();
        if (_colliderView is { } view)
        {
            view.Log = null;
            view.LogLost = false;
        }
    }

    /// <summary>
    /// How far a collider may have moved since the last step and still be found by a tagged ray cast, which passes over
    /// the colliders whose shape in that step, grown by this, lies off the ray's segment.
    /// </summary>
    internal const float RayStaleMargin = 2f;

    /// <summary>
    /// The world's colliders whose objects carry one of the tags of <paramref name="tags"/>, in the order of the world's
    /// colliders, each with the centre and bound its shape had in the last step (an infinite bound when it was not
    /// in it). Kept up to date through the log of the world's collider list (the colliders that came, went or were
    /// retagged since the last cast; made again from the whole list when that log overflowed); the centres and bounds
    /// are read again after each step.
    /// </summary>
    private TaggedColliders Tagged(ColliderTags tags)
    {
        var colliders = _world.Runtime.Objects.Views.Of<Collider>(ref _colliderView, out _);
        var view = _colliderView!;
        _taggedAskedStep = _stepNumber;
        TaggedColliders? list = null;
        foreach (var t in _tagged)
        {
            if (!t.Tags.SameAs(tags)) continue;
            list = t;
            break;
        }
        if (list is null || view.LogLost || view.Log is null)
        {
            // made from the whole list: a set not asked for before, or the changes were not all noted
            if (list is null)
            {
                if (_tagged.Count >= 16) _tagged.Clear(); // a caller that makes a new set a call: keep only the recent ones
                _tagged.Add(list = new TaggedColliders(tags));
            }
            if (view.LogLost || view.Log is null)
            {
                foreach (var t in _tagged) t.Made = false;
                view.LogLost = false;
                (view.Log ??= new()).Clear();
            }
            foreach (var t in _tagged)
            {
                if (t.Made) continue;
                t.Made = true;
                t.Count = 0;
                t.BoundsStep = -1;
                foreach (var c in colliders)
                {
                    if (t.Tags.Holds(c.GameObject.Tag)) t.Add(c);
                }
            }
        }
        else if (view.Log.Count > 0)
        {
            // the colliders that came, went or were retagged since: each set holds those of them that are in the list
            // with its tags
            foreach (var c in view.Log)
            {
                var collider = (Collider)c;
                var tag = collider.InViews ? collider.GameObject.Tag : null;
                foreach (var t in _tagged) t.Update(collider, tag is not null && t.Tags.Holds(tag));
            }
            view.Log.Clear();
        }
        if (list.BoundsStep != _stepNumber)
        {
            list.BoundsStep = _stepNumber;
            var (items, centers, bounds) = (list.Items, list.Centers, list.Bounds);
            for (var i = 0; i < list.Count; i++)
            {
                var c = items[i];
                var stepped = ReferenceEquals(c.SteppedBy, this) && c.SteppedNumber == _stepNumber;
                centers[i] = c.SteppedCenter;
                bounds[i] = stepped ? c.SteppedBound : float.PositiveInfinity;
            }
        }
        return list;
    }

    /// <summary>
    /// <see cref="RaycastAll(Ray, float, int, QueryTriggerInteraction, List{RaycastHit}, Func{Collider, bool}?)"/> over
    /// the colliders whose objects carry one of <paramref name="tags"/> only: the others, and those whose shape in the
    /// last step lies farther than <see cref="RayStaleMargin"/> off the ray's segment, are passed over before any
    /// shape is made. The hits are those of the plain cast whose colliders carry the tags, in the same order.
    /// </summary>
    internal List<RaycastHit> RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction q, List<RaycastHit> hits, ColliderTags tags, Func<Collider, bool>? keep)
    {
        var hitTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        hits.Clear();
        var list = Tagged(tags);
        var (items, centers, bounds) = (list.Items, list.Centers, list.Bounds);
        var (origin, direction) = (ray.Origin, ray.Direction);
        // a segment of finite length is needed to pass colliders over by their old shapes
        var near = float.IsFinite(maxDistance) && maxDistance >= 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (near)
            {
                // the least distance from the segment to the old centre, against the old bound grown by the margin and
                // a little more for rounding (as RayMayReach grows it)
                var toCenter = centers[i] - origin;
                var t = System.Math.Clamp(Vector3.Dot(toCenter, direction), 0f, maxDistance);
                var gap = Vector3.Distance(origin + direction * t, centers[i]);
                var bound = bounds[i];
                if (gap > bound + RayStaleMargin + 1e-2f * (1f + bound + toCenter.Length())) continue;
            }
            TestRay(items[i], ray, maxDistance, layerMask, hitTriggers, hits, keep);
        }
        hits.Sort(NearestFirst);
        return hits;
    }

    /// <summary>The colliders of one tag set, as <see cref="Tagged"/> keeps them.</summary>
    private sealed class TaggedColliders(ColliderTags tags)
    {
        public readonly ColliderTags Tags = tags;
        public bool Made;
        public long BoundsStep = -1;
        public int Count;
        public Collider[] Items = new Collider[16];
        public Vector3[] Centers = new Vector3[16];
        public float[] Bounds = new float[16];

        /// <summary>Puts the collider in its place by the list's order when <paramref name="held"/>, else takes it out (each if not so already).</summary>
        public void Update(Collider c, bool held)
        {
            var at = Array.IndexOf(Items, c, 0, Count);
            if (held == at >= 0) return;
            BoundsStep = -1;
            if (!held)
            {
                Array.Copy(Items, at + 1, Items, at, Count - at - 1);
                Items[--Count] = null!;
                return;
            }
            int lo = 0, hi = Count - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >>> 1;
                if (ComponentViews.View.Compare(Items[mid], c) < 0) lo = mid + 1;
                else hi = mid - 1;
            }
            Add(c);
            Array.Copy(Items, lo, Items, lo + 1, Count - 1 - lo);
            Items[lo] = c;
        }

        public void Add(Collider c)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
                Array.Resize(ref Centers, Count * 2);
                Array.Resize(ref Bounds, Count * 2);
            }
            Items[Count++] = c;
        }
    }

    internal List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q)
    {
        var hitTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        var probe = WorldShape.Sphere(center, radius);
        return _world.ActiveView<Collider>()
            .Where(c => (!c.IsTrigger || hitTriggers) && Layers.InMask(c.GameObject.Layer, layerMask) && Geometry.Overlap(probe, c.GetShape()))
            .ToList();
    }

    private long _solidsFrame = -1;

    /// <summary>A solid of the frame's list, with the centre and bounding radius its shape had when the list was made.</summary>
    private struct ListedSolid
    {
        public Collider Collider;
        public Vector3 Center;
        public float Bound;
    }

    // the frame's solids in the order of the world's colliders: an array of structs, whose stores need no check of the
    // collider's type (a list of colliders checks each one it takes)
    private ListedSolid[] _solids = [];
    private int _solidCount;

    /// <summary>How far a solid may have moved since the frame's solid list was made and still be found.</summary>
    private const float StaleMargin = 2f;

    /// <summary>
    /// Fills <paramref name="list"/> (cleared first) with the solids <paramref name="body"/> could meet on a move that
    /// stays within <paramref name="reach"/> grown by <paramref name="margin"/>, in the order of the world's colliders.
    /// The candidate list is made once per frame; the shapes returned are current.
    /// </summary>
    internal void SolidsNear(Collider body, in WorldShape reach, float margin, List<(Collider C, WorldShape S)> list)
    {
        list.Clear();
        if (_solidsFrame != _world.Runtime.FrameCount)
        {
            _solidsFrame = _world.Runtime.FrameCount;
            var colliders = _world.ActiveView<Collider>();
            Fit(ref _solids, colliders.Count);
            var listed = _solids;
            var count = 0;
            var ahead = CollectionsMarshal.AsSpan(colliders);
            for (var i = 0; i < ahead.Length; i++)
            {
                FetchAhead(ahead, i);
                var c = ahead[i];
                if (c.IsTrigger) continue;
                var shape = c.GetShape();
                ref var entry = ref listed[count++];
                entry.Collider = c;
                entry.Center = shape.Center;
                entry.Bound = shape.BoundRadius;
            }
            // the places past the list keep no colliders of an earlier frame
            if (count < _solidCount) Array.Clear(listed, count, _solidCount - count);
            _solidCount = count;
        }
        // the test of WorldShape.BoundsMeet with the solid's side worked out once a frame: the sphere round the reach
        // grown by the margins against the one round the solid
        var reachCenter = reach.Center;
        var reachBound = reach.BoundRadius;
        var grown = margin + StaleMargin;
        var none = -2;
        var solids = _solids;
        for (var i = 0; i < _solidCount; i++)
        {
            ref readonly var solid = ref solids[i];
            var r = reachBound + solid.Bound + grown;
            if (!(Vector3.DistanceSquared(reachCenter, solid.Center) <= r * r)) continue;
            var c = solid.Collider;
            if (c == body || c.IsTrigger || !Usable(c)) continue;
            if (none == -2) none = Layers.NameToLayer(NoCollisionLayerName);
            if (!LayersCollide(body.GameObject.Layer, c.GameObject.Layer, none) || c.Transform.IsChildOf(body.Transform)) continue;
            list.Add((c, c.GetShape()));
        }
    }
}

/// <summary>Physics queries for game code over the current runtime's world.</summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    private static PhysicsWorld? World => WorldSystem.Current?.Physics;

    /// <summary>Whether ray casts and overlaps find trigger colliders when the call does not say.</summary>
    public static bool QueriesHitTriggers
    {
        get => World?.QueriesHitTriggers ?? true;
        set
        {
            if (World is { } w) w.QueriesHitTriggers = value;
        }
    }

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first. A collider the ray starts inside is not reported.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World?.RaycastAll(ray, maxDistance, layerMask, triggers).ToArray() ?? Array.Empty<RaycastHit>();

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers);

    /// <summary>The hits of <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/> written into the caller's list (cleared first), so a check made every frame makes no garbage.</summary>
    public static List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (World is { } w) return w.RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers, results, null);
        results.Clear();
        return results;
    }

    /// <summary>
    /// The hits of the form above on the colliders <paramref name="keep"/> keeps, nearest first: only those are
    /// tested, so a check that looks for a few kinds of object does not work out the shapes of all the others.
    /// </summary>
    public static List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, Func<Collider, bool> keep, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (World is { } w) return w.RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers, results, keep);
        results.Clear();
        return results;
    }

    /// <summary>
    /// The hits of the form above on the colliders whose objects carry one of <paramref name="tags"/> (and that
    /// <paramref name="keep"/> keeps, if given), nearest first: the world keeps its colliders by tag set, so the others
    /// are never looked at, and passes over those that lay far off the ray at the last physics step. A collider that
    /// moved or grew by more than 2 units since that step may be missed (the units the front checks look for move far
    /// less between two steps); one made or switched on since is always tested.
    /// </summary>
    public static List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, ColliderTags tags, Func<Collider, bool>? keep = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (World is { } w) return w.RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers, results, tags, keep);
        results.Clear();
        return results;
    }

    /// <summary>The nearest hit, if any.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var all = World?.RaycastAll(ray, maxDistance, layerMask, triggers);
        if (all is { Count: > 0 })
        {
            hit = all[0];
            return true;
        }
        hit = default;
        return false;
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World?.OverlapSphere(center, radius, layerMask, triggers).ToArray() ?? Array.Empty<Collider>();

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World?.IgnoreLayerCollision(a, b, ignore);

    public static void IgnoreLayerCollision(string a, string b, bool ignore = true) =>
        IgnoreLayerCollision(Layers.NameToLayer(a), Layers.NameToLayer(b), ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => World?.GetIgnoreLayerCollision(a, b) ?? false;

    public static bool LayersCollide(int a, int b) => World?.LayersCollide(a, b) ?? true;
}

/// <summary>A set of object tags a ray cast asks for (made once and kept by the caller: the world keeps its colliders by set).</summary>
public sealed class ColliderTags
{
    private readonly string[] _tags;

    public ColliderTags(params string[] tags) => _tags = [.. tags];

    public IReadOnlyList<string> Tags => _tags;

    /// <summary>Whether the two sets hold the same tags in the same order (two callers' sets of the same tags share the world's list).</summary>
    internal bool SameAs(ColliderTags other)
    {
        if (ReferenceEquals(this, other)) return true;
        if (_tags.Length != other._tags.Length) return false;
        for (var i = 0; i < _tags.Length; i++)
        {
            if (!string.Equals(_tags[i], other._tags[i], StringComparison.Ordinal)) return false;
        }
        return true;
    }

    /// <summary>Whether <paramref name="tag"/> is one of the set's.</summary>
    public bool Holds(string tag)
    {
        foreach (var t in _tags)
        {
            if (string.Equals(t, tag, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
