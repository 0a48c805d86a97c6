using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Navigation;

/// <summary>
/// The live navigation agents in square cells of the ground plane, so an agent's avoidance looks only at the agents
/// that can reach it. It is made again when the set of agents changes (the component list's version moves) and follows
/// each agent as it moves. Each agent knows its place in the live list (<see cref="NavMeshAgent.GridIndex"/>), so the
/// few pushes that apply can be added up in the list's order (<see cref="SumInListOrder"/>), exactly as a walk over
/// every agent would add them. Agents not placed on a mesh (whose place is their object's) are always candidates.
/// A cell keeps each agent's place beside it (brought up to date whenever the agent tells it moved), so an avoidance
/// step can pass over the candidates beyond any agent's reach without reading the agents themselves.
/// </summary>
internal sealed class AgentGrid
{
    /// <summary>A candidate and its place (<see cref="NavMeshAgent.NextPosition"/>) as the grid last heard of it.</summary>
    internal struct Slot(NavMeshAgent agent, Vector3 position)
    {
        public readonly NavMeshAgent Agent = agent;
        public Vector3 Position = position;
    }

    /// <summary>The side of a cell: a few agent widths.</summary>
    public const float CellSize = 2f;

    private readonly Dictionary<long, List<Slot>> _cells = new();
    private readonly List<NavMeshAgent> _loose = new();
    private readonly List<Slot> _near = new();
    private readonly Stack<List<Slot>> _spare = new();

    /// <summary>A buffer for an avoidance step's pushes, each with its agent's place in the live list.</summary>
    internal readonly List<(int Index, Vector3 Push)> Pushes = new();
    private List<NavMeshAgent> _agents = new();
    private int _version = int.MinValue;

    /// <summary>
    /// The agents of <paramref name="agents"/> (the live list, at <paramref name="version"/>) that can lie within the
    /// avoidance reach of <paramref name="self"/>, in no set order, each once, with its place now; the list returned is
    /// reused by the next call. The reach takes the largest radius there is now (<see cref="MaxRadius"/>).
    /// </summary>
    public List<Slot> Near(NavMeshAgent self, List<NavMeshAgent> agents, int version)
    {
        Gather(self, agents, version);
        _near.Clear();
        foreach (var cell in NearCells) _near.AddRange(cell);
        _near.AddRange(NearOthers);
        return _near;
    }

    /// <summary>The cells <see cref="Gather"/> found (the grid's own lists, read only).</summary>
    internal readonly List<List<Slot>> NearCells = new();

    /// <summary>The candidates <see cref="Gather"/> found outside the cells: the loose agents, or everyone.</summary>
    internal readonly List<Slot> NearOthers = new();

    /// <summary>
    /// The candidates of <see cref="Near"/> without copying the cells: the cells' lists in <see cref="NearCells"/>, the
    /// rest in <see cref="NearOthers"/>, both kept until the next call.
    /// </summary>
    public void Gather(NavMeshAgent self, List<NavMeshAgent> agents, int version)
    {
        if (version != _version || !ReferenceEquals(agents, _agents)) Build(agents, version);
        NearCells.Clear();
        NearOthers.Clear();
        var p = self.NextPosition;
        var reach = MathF.Max(self.Radius, 0) + MaxRadius + 1e-3f;
        if (!Cell(p, out _) || reach > 16 * CellSize)
        {
            // a place off the grid's range, or a very wide reach, meets everyone
            foreach (var a in agents) NearOthers.Add(new Slot(a, a.NextPosition));
            return;
        }
        int x0 = Coord(p.X - reach), x1 = Coord(p.X + reach), z0 = Coord(p.Z - reach), z1 = Coord(p.Z + reach);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (_cells.TryGetValue(Key(x, z), out var list) && list.Count > 0) NearCells.Add(list);
            }
        }
        foreach (var a in _loose) NearOthers.Add(new Slot(a, a.NextPosition));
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

    /// <summary>An agent's place (or its being placed) changed: it moves to its new cell, or its kept place follows in its cell.</summary>
    public void Moved(NavMeshAgent agent)
    {
        if (!Holds(agent)) return;
        var p = agent.NextPosition;
        var onGrid = agent.IsPlaced && Cell(p, out var key) ? key : (long?)null;
        if (onGrid == agent.GridCell)
        {
            if (agent.GridList is { } list) CollectionsMarshal.AsSpan(list)[agent.GridSlot].Position = p;
            return;
        }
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
        foreach (var list in _cells.Values)
        {
            foreach (var s in list) s.Agent.GridList = null;
            list.Clear();
            _spare.Push(list);
        }
        _cells.Clear();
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
        agent.GridList = null;
        if (cell is not { } key)
        {
            _loose.Add(agent);
            return;
        }
        if (!_cells.TryGetValue(key, out var list))
        {
            list = _spare.Count > 0 ? _spare.Pop() : new List<Slot>();
            _cells[key] = list;
        }
        agent.GridList = list;
        agent.GridSlot = list.Count;
        list.Add(new Slot(agent, agent.NextPosition));
    }

    /// <summary>The agent leaves its cell (the cell's last slot takes its place: the order in a cell does not matter) or the loose list.</summary>
    private void Leave(NavMeshAgent agent)
    {
        if (agent.GridList is { } list)
        {
            var slot = agent.GridSlot;
            var last = list[^1];
            list[slot] = last;
            last.Agent.GridSlot = slot;
            list.RemoveAt(list.Count - 1);
        }
        else if (agent.GridCell is null)
        {
            _loose.Remove(agent);
        }
        agent.GridCell = null;
        agent.GridList = null;
    }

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
