using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.World;

namespace Engine.Navigation;

/// <summary>A walkable polygon of a map: its corners (in order, either winding) and its area index (0..31).</summary>
public sealed record NavPolygon(Vector3[] Points, int Area = 0);

/// <summary>The answer of a navigation-mesh sample: the nearest mesh point and how far it is.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, int Area);

/// <summary>
/// A navigation mesh built from walkable polygons: the polygons are cut into triangles, triangles sharing an
/// edge are linked, paths are found over the triangles and pulled tight through the shared edges.
/// </summary>
public sealed class NavMeshData
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<(int A, int B, int C, int Area)> _triangles = new();
    private readonly List<List<(int Other, Vector3 P, Vector3 Q)>> _links = new();

    public NavMeshData(IEnumerable<NavPolygon> polygons, string name = "navmesh")
    {
        Name = name;
        foreach (var p in polygons) AddPolygon(p);
        var edges = new Dictionary<(int, int), List<int>>();
        for (var t = 0; t < _triangles.Count; t++)
        {
            _links.Add(new List<(int, Vector3, Vector3)>());
            var (a, b, c, _) = _triangles[t];
            foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = u < v ? (u, v) : (v, u);
                if (!edges.TryGetValue(key, out var list)) edges[key] = list = new List<int>();
                list.Add(t);
            }
        }
        foreach (var ((u, v), tris) in edges)
        {
            for (var i = 0; i < tris.Count; i++)
            {
                for (var j = 0; j < tris.Count; j++)
                {
                    if (i != j) _links[tris[i]].Add((tris[j], _vertices[u], _vertices[v]));
                }
            }
        }
        LinkTJunctions(edges.Where(e => e.Value.Count == 1).Select(e => (e.Key.Item1, e.Key.Item2, e.Value[0])).ToList());
        _corners = new Vector3[3 * _triangles.Count];
        _areas = new int[_triangles.Count];
        for (var t = 0; t < _triangles.Count; t++)
        {
            (_corners[3 * t], _corners[3 * t + 1], _corners[3 * t + 2]) = Tri(t);
            _areas[t] = _triangles[t].Area;
        }
    }

    /// <summary>
    /// Each triangle's three corners side by side, and its area, for the nearest-point search (every agent keeps
    /// itself on the mesh every frame) to read one array instead of the triangle list and the vertex list.
    /// </summary>
    private readonly Vector3[] _corners;

    private readonly int[] _areas;

    /// <summary>
    /// Polygons that meet along part of an edge (a corner of one lying on the other's edge) share no whole
    /// edge; they are linked through the overlap of their collinear boundary edges.
    /// </summary>
    private void LinkTJunctions(List<(int U, int V, int Tri)> boundary)
    {
        const float eps = 1e-3f;
        for (var i = 0; i < boundary.Count; i++)
        {
            var (au, av, at) = boundary[i];
            var a0 = _vertices[au];
            var a1 = _vertices[av];
            var dir = a1 - a0;
            var len = dir.Length();
            if (len < eps) continue;
            dir /= len;
            for (var j = i + 1; j < boundary.Count; j++)
            {
                var (bu, bv, bt) = boundary[j];
                if (bt == at) continue;
                var b0 = _vertices[bu];
                var b1 = _vertices[bv];
                // both ends of the other edge on this edge's line
                if (DistanceToLine(b0, a0, dir) > eps || DistanceToLine(b1, a0, dir) > eps) continue;
                var t0 = Vector3.Dot(b0 - a0, dir);
                var t1 = Vector3.Dot(b1 - a0, dir);
                var lo = MathF.Max(0, MathF.Min(t0, t1));
                var hi = MathF.Min(len, MathF.Max(t0, t1));
                if (hi - lo < eps) continue;
                var p = a0 + dir * lo;
                var q = a0 + dir * hi;
                _links[at].Add((bt, p, q));
                _links[bt].Add((at, p, q));
            }
        }
    }

    private static float DistanceToLine(Vector3 p, Vector3 origin, Vector3 unitDir)
    {
        var d = p - origin;
        return (d - unitDir * Vector3.Dot(d, unitDir)).Length();
    }

    public string Name { get; }

    public int TriangleCount => _triangles.Count;

    private int Weld(Vector3 p)
    {
        for (var i = 0; i < _vertices.Count; i++)
        {
            if (Vector3.DistanceSquared(_vertices[i], p) < 1e-6f) return i;
        }
        _vertices.Add(p);
        return _vertices.Count - 1;
    }

    private static float Cross(Vector3 o, Vector3 a, Vector3 b) => (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    private void AddPolygon(NavPolygon polygon)
    {
        var pts = polygon.Points.ToList();
        if (pts.Count < 3)
        {
            EngineLog.Warning($"navigation mesh '{Name}': a walkable polygon with {pts.Count} corners is skipped");
            return;
        }
        // ear clipping in the ground plane; make the winding counter-clockwise first
        var area2 = 0f;
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            area2 += a.X * b.Z - b.X * a.Z;
        }
        if (MathF.Abs(area2) < 1e-8f)
        {
            EngineLog.Warning($"navigation mesh '{Name}': a flat (zero-area) polygon is skipped");
            return;
        }
        if (area2 < 0) pts.Reverse();
        var idx = pts.Select(Weld).ToList();
        var guard = 0;
        while (idx.Count > 3 && guard++ < 10_000)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                var ip = idx[(i + idx.Count - 1) % idx.Count];
                var ic = idx[i];
                var inx = idx[(i + 1) % idx.Count];
                var p = _vertices[ip];
                var c = _vertices[ic];
                var n = _vertices[inx];
                if (Cross(p, c, n) <= 1e-9f) continue; // reflex or flat corner
                var inside = false;
                foreach (var o in idx)
                {
                    if (o == ip || o == ic || o == inx) continue;
                    var q = _vertices[o];
                    if (Cross(p, c, q) >= 0 && Cross(c, n, q) >= 0 && Cross(n, p, q) >= 0)
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside) continue;
                _triangles.Add((ip, ic, inx, polygon.Area));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not a simple polygon; keep what was cut
        }
        if (idx.Count == 3) _triangles.Add((idx[0], idx[1], idx[2], polygon.Area));
    }

    private (Vector3 A, Vector3 B, Vector3 C) Tri(int t) => (_vertices[_triangles[t].A], _vertices[_triangles[t].B], _vertices[_triangles[t].C]);

    private Vector3 Centroid(int t)
    {
        var (a, b, c) = Tri(t);
        return (a + b + c) / 3f;
    }

    /// <summary>Nearest point of a triangle to p (3D).</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>The nearest mesh point within <paramref name="maxDistance"/> on a triangle whose area is in the mask.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask = NavMesh.AllAreas)
    {
        hit = default;
        var t = NearestTriangle(source, areaMask, out var onMesh);
        if (t < 0) return false;
        var d = Vector3.Distance(onMesh, source);
        if (d > maxDistance) return false;
        hit = new NavMeshHit(onMesh, d, _triangles[t].Area);
        return true;
    }

    /// <summary>The triangle (in the mask) nearest to p and the nearest point on it; -1 when the mask leaves none.</summary>
    internal int NearestTriangle(Vector3 p, int areaMask, out Vector3 onMesh)
    {
        var best = float.PositiveInfinity;
        var bestTri = -1;
        onMesh = p;
        var corners = _corners;
        var areas = _areas;
        for (var t = 0; t < areas.Length; t++)
        {
            if (!Layers.InMask(areas[t], areaMask)) continue;
            var k = 3 * t;
            var q = ClosestOnTriangle(p, corners[k], corners[k + 1], corners[k + 2]);
            var d = Vector3.DistanceSquared(q, p);
            if (d < best)
            {
                best = d;
                bestTri = t;
                onMesh = q;
            }
        }
        return bestTri;
    }

    /// <summary>Corners of the shortest path over the mesh from start to end (both put on the mesh first); null when no path joins them.</summary>
    public List<Vector3>? FindPath(Vector3 start, Vector3 end, int areaMask = NavMesh.AllAreas)
    {
        var path = new List<Vector3>();
        return FindPath(start, end, areaMask, path) ? path : null;
    }

    /// <summary>
    /// <see cref="FindPath(Vector3, Vector3, int)"/> into <paramref name="path"/> (emptied first): false when there is
    /// none. The search's own tables are the thread's, emptied at each search (an agent that follows a moving target
    /// asks every frame).
    /// </summary>
    internal bool FindPath(Vector3 start, Vector3 end, int areaMask, List<Vector3> path)
    {
        path.Clear();
        var ts = NearestTriangle(start, areaMask, out var s);
        var te = NearestTriangle(end, areaMask, out var e);
        if (ts < 0 || te < 0) return false;
        if (ts == te)
        {
            path.Add(s);
            path.Add(e);
            return true;
        }

        // A* over triangles
        var search = t_search ??= new Search();
        search.Clear();
        var (cameFrom, g, open, closed) = (search.CameFrom, search.G, search.Open, search.Closed);
        g[ts] = 0;
        open.Enqueue(ts, Vector3.Distance(Centroid(ts), e));
        var found = false;
        while (open.Count > 0)
        {
            var cur = open.Dequeue();
            if (cur == te)
            {
                found = true;
                break;
            }
            if (!closed.Add(cur)) continue;
            var here = cur == ts ? s : Centroid(cur);
            foreach (var (next, v0, v1) in _links[cur])
            {
                if (closed.Contains(next) || !Layers.InMask(_triangles[next].Area, areaMask)) continue;
                var mid = (v0 + v1) * 0.5f;
                var there = next == te ? e : Centroid(next);
                var cost = g[cur] + Vector3.Distance(here, mid) + Vector3.Distance(mid, there) - (cur == ts ? 0 : 0);
                if (g.TryGetValue(next, out var old) && old <= cost) continue;
                g[next] = cost;
                cameFrom[next] = (cur, v0, v1);
                open.Enqueue(next, cost + Vector3.Distance(there, e));
            }
        }
        if (!found) return false;

        // portals from start to end, each as (left, right) seen from the triangle before it
        var portals = search.Portals;
        for (var t = te; t != ts;)
        {
            var (from, p, q) = cameFrom[t];
            var c = Centroid(from);
            portals.Add(Cross(c, p, q) > 0 ? (q, p) : (p, q));
            t = from;
        }
        portals.Reverse();
        portals.Add((e, e));
        PullString(s, portals, path);
        return true;
    }

    /// <summary>A path search's tables, kept by each thread between its searches.</summary>
    private sealed class Search
    {
        public readonly Dictionary<int, (int From, Vector3 P, Vector3 Q)> CameFrom = new();
        public readonly Dictionary<int, float> G = new();
        public readonly PriorityQueue<int, float> Open = new();
        public readonly HashSet<int> Closed = new();
        public readonly List<(Vector3 Left, Vector3 Right)> Portals = new();

        public void Clear()
        {
            CameFrom.Clear();
            G.Clear();
            Open.Clear();
            Closed.Clear();
            Portals.Clear();
        }
    }

    [ThreadStatic] private static Search? t_search;

    private static void PullString(Vector3 start, List<(Vector3 Left, Vector3 Right)> portals, List<Vector3> path)
    {
        path.Add(start);
        var apex = start;
        var left = portals[0].Left;
        var right = portals[0].Right;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
        for (var i = 1; i < portals.Count; i++)
        {
            var (l, r) = portals[i];
            if (Cross(apex, right, r) >= 0)
            {
                if (Same(apex, right) || Cross(apex, left, r) < 0)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    if (!Same(path[^1], left)) path.Add(left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0)
            {
                if (Same(apex, left) || Cross(apex, right, l) > 0)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    if (!Same(path[^1], right)) path.Add(right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        var end = portals[^1].Left;
        if (!Same(path[^1], end)) path.Add(end);
    }
}

/// <summary>The navigation meshes of the loaded maps.</summary>
public sealed class NavMeshRegistry
{
    private readonly List<NavMeshData> _meshes = new();

    public IReadOnlyList<NavMeshData> Meshes => _meshes;

    public void Add(NavMeshData mesh)
    {
        if (!_meshes.Contains(mesh)) _meshes.Add(mesh);
    }

    public void Remove(NavMeshData mesh) => _meshes.Remove(mesh);

    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask) =>
        MeshAt(source, maxDistance, areaMask, out hit) is not null;

    /// <summary>The mesh whose nearest point to p is within maxDistance, nearest first.</summary>
    internal NavMeshData? MeshAt(Vector3 p, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        NavMeshData? best = null;
        foreach (var m in _meshes)
        {
            if (m.SamplePosition(p, out var h, maxDistance, areaMask) && (best is null || h.Distance < hit.Distance))
            {
                hit = h;
                best = m;
            }
        }
        return best;
    }

    internal List<NavMeshAgent> Agents(WorldSystem world) => world.ActiveView<NavMeshAgent>();

    /// <summary>The live agents in cells, for avoidance.</summary>
    internal AgentGrid Grid { get; } = new();

    /// <summary>The live agents that can lie within avoidance reach of <paramref name="self"/>, in no set order (a list reused by the next call).</summary>
    internal List<NavMeshAgent> AgentsNear(NavMeshAgent self, WorldSystem world)
    {
        var agents = Agents(world);
        return Grid.Near(self, agents, world.Runtime.Objects.Views.VersionOf<NavMeshAgent>());
    }

    /// <summary>The avoidance push on <paramref name="self"/> standing at <paramref name="at"/> from the live agents within its reach.</summary>
    internal Vector3 AvoidancePush(NavMeshAgent self, Vector3 at, WorldSystem world)
    {
        var agents = world.Runtime.Objects.Views.Of<NavMeshAgent>(ref _agentView, out var version);
        return Grid.Push(self, at, agents, version);
    }

    /// <summary>The handle on the runtime's list of agents (every agent asks for it every frame).</summary>
    private ComponentViews.View? _agentView;
}

/// <summary>Navigation queries for game code over the loaded maps' meshes.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavMeshRegistry? Registry => WorldSystem.Current?.NavMeshes;

    /// <summary>The nearest navigable point within <paramref name="maxDistance"/>; false (no point) when there is none.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        return Registry?.SamplePosition(source, out hit, maxDistance, areaMask) ?? false;
    }

    /// <summary>Path corners between two points on the same mesh; null when there is none.</summary>
    public static List<Vector3>? CalculatePath(Vector3 from, Vector3 to, int areaMask = AllAreas)
    {
        var mesh = Registry?.MeshAt(from, float.PositiveInfinity, areaMask, out _);
        return mesh?.FindPath(from, to, areaMask);
    }

    public static void AddMesh(NavMeshData mesh) => Registry?.Add(mesh);

    public static void RemoveMesh(NavMeshData mesh) => Registry?.Remove(mesh);
}

/// <summary>Puts a navigation mesh in the world while its object is active (a map's walkable floor).</summary>
public sealed class NavMeshSurface : Behaviour
{
    public NavMeshData? Data;

    protected override void OnEnable()
    {
        if (Data is not null) WorldSystem.Current?.NavMeshes.Add(Data);
    }

    protected override void OnDisable()
    {
        if (Data is not null) WorldSystem.Current?.NavMeshes.Remove(Data);
    }

    protected override void OnDestroy() => OnDisable();
}
