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

    /// <summary>
    /// An agent in a cell with a copy of what its avoidance reads of it: the place and width first (most candidates
    /// are out of reach, and the copy, kept beside its neighbours, settles that without a look at the agent itself),
    /// then, for the few within reach, whether it avoids, its priority and its place in the live list. The copy is
    /// written wherever one of those is (<see cref="Moved"/>, <see cref="RadiusChanged"/>, <see cref="AvoidanceChanged"/>,
    /// the taking-in of the list).
    /// </summary>
    internal struct Entry
    {
        public NavMeshAgent Agent;
        public float X, Z, Radius;
        public int Index, Priority;
        public bool Avoids;

        public void Copy(NavMeshAgent agent)
        {
            Radius = agent.Radius;
            Index = agent.GridIndex;
            Priority = agent.AvoidancePriority;
            Avoids = agent.ObstacleAvoidance;
        }
    }

    /// <summary>
    /// A place of the cell table: a cell's number and its agents (in no set order; each knows its slot,
    /// <see cref="NavMeshAgent.GridSlot"/>), side by side, so that the near search reads the number, the count and the
    /// agents' copies without a hop through an object of the cell's own. A place without entries array is free.
    /// </summary>
    internal struct Slot
    {
        public long Key;
        public Entry[]? Items;
        public int Count;
    }

    // the cells that have held an agent since the grid was made, by cell number: an open table (each number at the
    // first free place from its hash on), as the near search asks for nine cells an agent every frame; each agent held
    // in a cell knows its cell's place (NavMeshAgent.GridCellAt), moved with the cell when the table grows
    private Slot[] _cells = new Slot[64];
    private int _cellCount;
    private readonly List<NavMeshAgent> _loose = new();
    private readonly List<NavMeshAgent> _near = new();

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
        _near.Clear();
        if (!TryRange(self, agents, version, out var x0, out var x1, out var z0, out var z1))
        {
            _near.AddRange(agents); // a place off the grid's range, or a very wide reach, meets everyone
            return _near;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var at = FindCell(Key(x, z));
                if (at < 0) continue;
                ref var cell = ref _cells[at];
                for (var i = 0; i < cell.Count; i++) _near.Add(cell.Items![i].Agent);
            }
        }
        foreach (var a in _loose) _near.Add(a);
        return _near;
    }

    /// <summary>
    /// The push on <paramref name="self"/> standing at <paramref name="at"/> from the agents of <paramref name="agents"/>
    /// (the live list, at <paramref name="version"/>) within its reach, added up in the live list's order, as a walk
    /// over every agent would add them (<see cref="NavMeshAgent.AddPush"/>).
    /// </summary>
    public Vector3 Push(NavMeshAgent self, Vector3 at, List<NavMeshAgent> agents, int version)
    {
        var pushes = Pushes;
        pushes.Clear();
        if (!TryRange(self, agents, version, out var x0, out var x1, out var z0, out var z1))
        {
            foreach (var other in agents) AddLive(self, at, other, pushes);
            return SumInListOrder(pushes);
        }
        var cells = _cells;
        if ((x1 - x0 + 1) * (z1 - z0 + 1) <= CellsFoundAtOnce)
        {
            // the cells are found first and their entries asked for at once, then walked in the same order: an agent's
            // step otherwise waits for each cell's place, then its entries, one cell after another
            Span<int> found = stackalloc int[CellsFoundAtOnce];
            var n = 0;
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var c = FindCell(Key(x, z));
                    if (c < 0) continue;
                    found[n++] = c;
                    Engine.Core.MemoryHint.Fetch(cells[c].Items);
                }
            }
            for (var k = 0; k < n; k++) AddPushes(self, at, ref cells[found[k]], pushes);
        }
        else
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var c = FindCell(Key(x, z));
                    if (c >= 0) AddPushes(self, at, ref cells[c], pushes);
                }
            }
        }
        foreach (var other in _loose) AddLive(self, at, other, pushes);
        return SumInListOrder(pushes);
    }

    /// <summary>The most cells whose places a push finds before walking them (a reach of up to two cells each way).</summary>
    private const int CellsFoundAtOnce = 25;

    private static void AddPushes(NavMeshAgent self, Vector3 at, ref Slot cell, List<(int Index, Vector3 Push)> pushes)
    {
        var items = cell.Items!;
        for (var i = 0; i < cell.Count && i < items.Length; i++)
        {
            ref var e = ref items[i];
            self.AddPush(at, e.Agent, e.X, e.Z, e.Radius, e.Index, e.Priority, e.Avoids, pushes);
        }
    }

    private static void AddLive(NavMeshAgent self, Vector3 at, NavMeshAgent other, List<(int Index, Vector3 Push)> pushes)
    {
        var p = other.NextPosition;
        self.AddPush(at, other, p.X, p.Z, other.Radius, other.GridIndex, other.AvoidancePriority, other.ObstacleAvoidance, pushes);
    }

    /// <summary>The cells within reach of <paramref name="self"/>; false when every agent must be looked at.</summary>
    private bool TryRange(NavMeshAgent self, List<NavMeshAgent> agents, int version, out int x0, out int x1, out int z0, out int z1)
    {
        if (version != _version || !ReferenceEquals(agents, _agents)) Build(agents, version);
        var p = self.NextPosition;
        var reach = MathF.Max(self.Radius, 0) + MaxRadius + 1e-3f;
        if (!Cell(p, out _) || reach > 16 * CellSize)
        {
            x0 = x1 = z0 = z1 = 0;
            return false;
        }
        (x0, x1, z0, z1) = (Coord(p.X - reach), Coord(p.X + reach), Coord(p.Z - reach), Coord(p.Z + reach));
        return true;
    }

    /// <summary>The pushes added up in the order of their agents' places in the live list (sorted in place; they are few).</summary>
    public static Vector3 SumInListOrder(List<(int Index, Vector3 Push)> pushes)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pushes);
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            for (; j >= 0 && span[j].Index > item.Index; j--) span[j + 1] = span[j];
            span[j + 1] = item;
        }
        var sum = Vector3.Zero;
        foreach (ref readonly var p in span) sum += p.Push;
        return sum;
    }

    /// <summary>The entry of an agent held in a cell of this grid; a null reference when it is loose or not where it says.</summary>
    private ref Entry EntryOf(NavMeshAgent agent)
    {
        var at = agent.GridCellAt;
        if ((uint)at < (uint)_cells.Length)
        {
            ref var cell = ref _cells[at];
            if ((uint)agent.GridSlot < (uint)cell.Count && ReferenceEquals(cell.Items![agent.GridSlot].Agent, agent)) return ref cell.Items[agent.GridSlot];
        }
        return ref System.Runtime.CompilerServices.Unsafe.NullRef<Entry>();
    }

    /// <summary>An agent's place (or its being placed) changed: it moves to its new cell, or its copied place follows.</summary>
    public void Moved(NavMeshAgent agent)
    {
        if (!Holds(agent)) return;
        var p = agent.NextPosition;
        var onGrid = agent.IsPlaced && Cell(p, out var key) ? key : (long?)null;
        if (onGrid == agent.GridCell)
        {
            ref var e = ref EntryOf(agent);
            if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref e))
            {
                e.X = p.X;
                e.Z = p.Z;
            }
            return;
        }
        Leave(agent);
        Enter(agent, onGrid, p);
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

    /// <summary>An agent's radius changed from <paramref name="old"/>: its copy and the kept largest radius follow.</summary>
    public void RadiusChanged(NavMeshAgent agent, float old)
    {
        if (!Holds(agent)) return;
        ref var e = ref EntryOf(agent);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref e)) e.Radius = agent.Radius;
        if (!_maxKnown) return;
        // a radius below the largest gave way to another: the largest of the rest is still the kept one (a value that
        // is not a number, or an old one level with the largest, is settled by a new walk)
        if (old < _maxRadius) _maxRadius = MathF.Max(_maxRadius, agent.Radius);
        else _maxKnown = false;
    }

    /// <summary>An agent's priority or its avoiding changed: its copy follows.</summary>
    public void AvoidanceChanged(NavMeshAgent agent)
    {
        if (!Holds(agent)) return;
        ref var e = ref EntryOf(agent);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref e)) return;
        e.Priority = agent.AvoidancePriority;
        e.Avoids = agent.ObstacleAvoidance;
    }

    private bool Holds(NavMeshAgent agent) =>
        agent.GridIndex >= 0 && agent.GridIndex < _agents.Count && ReferenceEquals(_agents[agent.GridIndex], agent);

    /// <summary>
    /// Takes in the live list after it changed: every agent gets its new place in it, an agent held already keeps its
    /// cell (its copy made new), one not held enters, and the agents no longer in the list leave. The grid ends as a
    /// grid made anew from the list would be, without emptying the cells each time an agent comes or goes.
    /// </summary>
    private void Build(List<NavMeshAgent> agents, int version)
    {
        _maxKnown = false;
        _agents = agents;
        _version = version;
        // the cells walked over stay in the table; once most of them are empty it starts afresh
        if (_cellCount > 2 * agents.Count + 256) Reset();
        var stamp = ++s_stamp;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.GridIndex = i;
            a.GridStamp = stamp;
            var p = a.NextPosition;
            var onGrid = a.IsPlaced && Cell(p, out var key) ? key : (long?)null;
            if (ReferenceEquals(a.Grid, this) && a.InGrid)
            {
                if (onGrid == a.GridCell && (a.GridCellAt < 0 || Refresh(a, p))) continue;
                Leave(a);
            }
            a.Grid = this;
            Enter(a, onGrid, p);
        }
        // the agents that left the list leave the cells
        for (var i = 0; i < _cells.Length; i++)
        {
            ref var cell = ref _cells[i];
            if (cell.Items is null) continue;
            for (var k = cell.Count - 1; k >= 0; k--)
            {
                var a = cell.Items[k].Agent;
                if (a.GridStamp == stamp && ReferenceEquals(a.Grid, this)) continue;
                RemoveAt(i, k);
                if (ReferenceEquals(a.Grid, this)) Forget(a);
            }
        }
        for (var k = _loose.Count - 1; k >= 0; k--)
        {
            var a = _loose[k];
            if (a.GridStamp == stamp && ReferenceEquals(a.Grid, this)) continue;
            _loose.RemoveAt(k);
            if (ReferenceEquals(a.Grid, this)) Forget(a);
        }
    }

    /// <summary>Empties the grid: every agent it holds leaves, every cell goes.</summary>
    private void Reset()
    {
        for (var i = 0; i < _cells.Length; i++)
        {
            ref var cell = ref _cells[i];
            for (var k = 0; k < cell.Count; k++)
            {
                if (ReferenceEquals(cell.Items![k].Agent.Grid, this)) Forget(cell.Items[k].Agent);
            }
        }
        foreach (var a in _loose)
        {
            if (ReferenceEquals(a.Grid, this)) Forget(a);
        }
        _loose.Clear();
        _cells = new Slot[64];
        _cellCount = 0;
    }

    /// <summary>Numbers the takings-in of every grid, so an agent tells whether the last one held it.</summary>
    private static int s_stamp;

    /// <summary>An agent held in its cell gets its copy made new; false when the cell does not hold it.</summary>
    private bool Refresh(NavMeshAgent agent, Vector3 at)
    {
        ref var e = ref EntryOf(agent);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref e)) return false;
        e.X = at.X;
        e.Z = at.Z;
        e.Copy(agent);
        return true;
    }

    /// <summary>An agent that left the grid keeps nothing of it but its list place (which no longer holds it).</summary>
    private static void Forget(NavMeshAgent agent)
    {
        agent.InGrid = false;
        agent.GridCellAt = -1;
        agent.GridCell = null;
    }

    private void Enter(NavMeshAgent agent, long? cell, Vector3 at)
    {
        agent.InGrid = true;
        agent.GridCell = cell;
        if (cell is not { } key)
        {
            agent.GridCellAt = -1;
            _loose.Add(agent);
            return;
        }
        var c = FindCell(key);
        if (c < 0) c = AddCell(key);
        ref var into = ref _cells[c];
        if (into.Count == into.Items!.Length) Array.Resize(ref into.Items, into.Items.Length * 2);
        ref var e = ref into.Items[into.Count];
        e = new Entry { Agent = agent, X = at.X, Z = at.Z };
        e.Copy(agent);
        agent.GridSlot = into.Count++;
        agent.GridCellAt = c;
    }

    private void Leave(NavMeshAgent agent)
    {
        if (agent.GridCellAt >= 0)
        {
            RemoveFromCell(agent);
        }
        else
        {
            _loose.Remove(agent);
        }
        Forget(agent);
    }

    /// <summary>Takes an agent out of the cell it says it is in (looked for there when its slot does not hold it).</summary>
    private void RemoveFromCell(NavMeshAgent agent)
    {
        var at = agent.GridCellAt;
        if ((uint)at >= (uint)_cells.Length) return;
        ref var cell = ref _cells[at];
        var slot = agent.GridSlot;
        if ((uint)slot >= (uint)cell.Count || !ReferenceEquals(cell.Items![slot].Agent, agent))
        {
            slot = -1;
            for (var i = 0; i < cell.Count; i++)
            {
                if (ReferenceEquals(cell.Items![i].Agent, agent)) slot = i;
            }
            if (slot < 0) return;
        }
        RemoveAt(at, slot);
    }

    /// <summary>Takes out the entry at a slot of a cell; the last entry moves into it.</summary>
    private void RemoveAt(int at, int slot)
    {
        ref var cell = ref _cells[at];
        var items = cell.Items!;
        var last = --cell.Count;
        if (slot != last)
        {
            items[slot] = items[last];
            items[slot].Agent.GridSlot = slot;
        }
        items[last] = default;
    }

    /// <summary>The place of a cell in the table, or -1 for a cell that has held no agent since the grid was made.</summary>
    private int FindCell(long key)
    {
        var cells = _cells;
        var mask = cells.Length - 1;
        for (var at = Hash(key) & mask; ; at = (at + 1) & mask)
        {
            ref var cell = ref cells[at];
            if (cell.Items is null) return -1;
            if (cell.Key == key) return at;
        }
    }

    /// <summary>An empty cell for a number not in the table, put in it (the table doubles when half full); its place.</summary>
    private int AddCell(long key)
    {
        if (2 * (_cellCount + 1) > _cells.Length)
        {
            var old = _cells;
            _cells = new Slot[old.Length * 2];
            for (var i = 0; i < old.Length; i++)
            {
                if (old[i].Items is null) continue;
                var to = Put(old[i]);
                // the agents of the moved cell follow it to its new place
                ref var moved = ref _cells[to];
                for (var k = 0; k < moved.Count; k++)
                {
                    var a = moved.Items![k].Agent;
                    if (ReferenceEquals(a.Grid, this) && a.GridCellAt == i) a.GridCellAt = to;
                }
            }
        }
        _cellCount++;
        return Put(new Slot { Key = key, Items = new Entry[4] });
    }

    private int Put(Slot cell)
    {
        var mask = _cells.Length - 1;
        var at = Hash(cell.Key) & mask;
        while (_cells[at].Items is not null) at = (at + 1) & mask;
        _cells[at] = cell;
        return at;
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
