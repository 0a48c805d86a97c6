using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The live navigation agents in square cells of the ground plane, so an agent's avoidance looks only at the agents
/// that can reach it. It is made again when the set of agents changes (the component list's version moves) and follows
/// each agent as it moves. Each agent knows its place in the live list (<see cref="NavMeshAgent.GridIndex"/>), so the
/// few pushes that apply can be added up in the list's order (<see cref="SumInListOrder"/>), exactly as a walk over
/// every agent would add them. Agents not placed on a mesh (whose place is their object's) are always candidates.
/// </summary>
internal sealed class AgentGrid
{
    /// <summary>The side of a cell: about an agent's width, so the few cells round an agent hold few that cannot reach it.</summary>
    public const float CellSize = 1f;

    // the cells that have held an agent since the grid was made, by cell number: an open table (each number at the
    // first free place from its hash on), as the near search asks for nine cells an agent every frame
    private long[] _cellKeys = new long[64];
    private List<NavMeshAgent>?[] _cellLists = new List<NavMeshAgent>?[64];
    private int _cellCount;
    private readonly List<NavMeshAgent> _loose = new();
    private readonly List<NavMeshAgent> _near = new();
    private readonly Stack<List<NavMeshAgent>> _spare = new();

    /// <summary>A buffer for an avoidance step's pushes, each with its agent's place in the live list.</summary>
    internal readonly List<(int Index, Vector3 Push)> Pushes = new();
    private List<NavMeshAgent> _agents = new();
    private int _version = int.MinValue;

    /// <summary>
    /// The agents of <paramref name="agents"/> (the live list, at <paramref name="version"/>) that can lie within the
    /// avoidance reach of <paramref name="self"/>, in no set order, each once; the list returned is reused by the next call.
    /// The reach takes the largest radius there is now (<see cref="MaxRadius"/>).
    /// </summary>
    public List<NavMeshAgent> Near(NavMeshAgent self, List<NavMeshAgent> agents, int version)
    {
        if (version != _version || !ReferenceEquals(agents, _agents)) Build(agents, version);
        _near.Clear();
        var p = self.NextPosition;
        var reach = MathF.Max(self.Radius, 0) + MaxRadius + 1e-3f;
        if (!Cell(p, out _) || reach > 16 * CellSize)
        {
            _near.AddRange(agents); // a place off the grid's range, or a very wide reach, meets everyone
            return _near;
        }
        int x0 = Coord(p.X - reach), x1 = Coord(p.X + reach), z0 = Coord(p.Z - reach), z1 = Coord(p.Z + reach);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (FindCell(Key(x, z)) is not { } list) continue;
                foreach (var a in list) _near.Add(a);
            }
        }
        foreach (var a in _loose) _near.Add(a);
        return _near;
    }

    /// <summary>The pushes added up in the order of their agents' places in the live list (sorted in place; they are few).</summary>
    public static Vector3 SumInListOrder(List<(int Index, Vector3 Push)> pushes)
    {
        for (var i = 1; i < pushes.Count; i++)
        {
            var item = pushes[i];
            var j = i - 1;
            for (; j >= 0 && pushes[j].Index > item.Index; j--) pushes[j + 1] = pushes[j];
            pushes[j + 1] = item;
        }
        var sum = Vector3.Zero;
        foreach (var (_, push) in pushes) sum += push;
        return sum;
    }

    /// <summary>An agent's place (or its being placed) changed: it moves to its new cell.</summary>
    public void Moved(NavMeshAgent agent)
    {
        if (!Holds(agent)) return;
        var onGrid = agent.IsPlaced && Cell(agent.NextPosition, out var key) ? key : (long?)null;
        if (onGrid == agent.GridCell) return;
        Leave(agent);
        Enter(agent, onGrid);
    }

    /// <summary>
    /// The largest radius of the agents held (0 at least), as a walk over them all would find it. It is worked out
    /// when the grid is made and kept while radii change (<see cref="RadiusChanged"/>): a radius that grows raises
    /// it, and the walk is made again only after the radius that was the largest shrank.
    /// </summary>
    internal float MaxRadius
    {
        get
        {
            if (!_maxKnown)
            {
                var max = 0f;
                foreach (var a in _agents) max = MathF.Max(max, a.Radius);
                (_maxRadius, _maxKnown) = (max, true);
            }
            return _maxRadius;
        }
    }

    private float _maxRadius;
    private bool _maxKnown;

    /// <summary>An agent's radius changed from <paramref name="old"/>: the kept largest radius follows.</summary>
    public void RadiusChanged(NavMeshAgent agent, float old)
    {
        if (!_maxKnown || !Holds(agent)) return;
        // a radius below the largest gave way to another: the largest of the rest is still the kept one (a value that
        // is not a number, or an old one level with the largest, is settled by a new walk)
        if (old < _maxRadius) _maxRadius = MathF.Max(_maxRadius, agent.Radius);
        else _maxKnown = false;
    }

    private bool Holds(NavMeshAgent agent) =>
        agent.GridIndex >= 0 && agent.GridIndex < _agents.Count && ReferenceEquals(_agents[agent.GridIndex], agent);

    private void Build(List<NavMeshAgent> agents, int version)
    {
        _maxKnown = false;
        for (var i = 0; i < _cellLists.Length; i++)
        {
            if (_cellLists[i] is not { } list) continue;
            list.Clear();
            _spare.Push(list);
            _cellLists[i] = null;
        }
        _cellCount = 0;
        _loose.Clear();
        _agents = agents;
        _version = version;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.GridIndex = i;
            a.Grid = this;
            Enter(a, a.IsPlaced && Cell(a.NextPosition, out var key) ? key : null);
        }
    }

    private void Enter(NavMeshAgent agent, long? cell)
    {
        agent.GridCell = cell;
        if (cell is not { } key)
        {
            _loose.Add(agent);
            return;
        }
        (FindCell(key) ?? AddCell(key)).Add(agent);
    }

    private void Leave(NavMeshAgent agent)
    {
        if (agent.GridCell is { } key)
        {
            FindCell(key)?.Remove(agent);
        }
        else
        {
            _loose.Remove(agent);
        }
        agent.GridCell = null;
    }

    /// <summary>The agents of a cell, or null for a cell that has held none since the grid was made.</summary>
    private List<NavMeshAgent>? FindCell(long key)
    {
        var mask = _cellKeys.Length - 1;
        for (var at = Hash(key) & mask; ; at = (at + 1) & mask)
        {
            var list = _cellLists[at];
            if (list is null) return null;
            if (_cellKeys[at] == key) return list;
        }
    }

    /// <summary>An empty list for a cell not in the table, put in it (the table doubles when half full).</summary>
    private List<NavMeshAgent> AddCell(long key)
    {
        if (2 * (_cellCount + 1) > _cellKeys.Length)
        {
            var (keys, lists) = (_cellKeys, _cellLists);
            _cellKeys = new long[keys.Length * 2];
            _cellLists = new List<NavMeshAgent>?[keys.Length * 2];
            for (var i = 0; i < keys.Length; i++)
            {
                if (lists[i] is { } moved) Put(keys[i], moved);
            }
        }
        var list = _spare.Count > 0 ? _spare.Pop() : new List<NavMeshAgent>();
        Put(key, list);
        _cellCount++;
        return list;
    }

    private void Put(long key, List<NavMeshAgent> list)
    {
        var mask = _cellKeys.Length - 1;
        var at = Hash(key) & mask;
        while (_cellLists[at] is not null) at = (at + 1) & mask;
        _cellKeys[at] = key;
        _cellLists[at] = list;
    }

    private static int Hash(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 40);

    /// <summary>Places beyond a million units (or not numbers) are kept off the grid.</summary>
    private static bool Cell(Vector3 p, out long key)
    {
        key = 0;
        if (!(MathF.Abs(p.X) < 1e6f) || !(MathF.Abs(p.Z) < 1e6f)) return false;
        key = Key(Coord(p.X), Coord(p.Z));
        return true;
    }

    private static int Coord(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
