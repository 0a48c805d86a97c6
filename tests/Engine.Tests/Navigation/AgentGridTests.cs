/*
 * Checks the neighbour search and avoidance push of navigation agents against plain walks over the
 * live list. The constructor lays a flat mesh and sets a crowd of 60 walking across each other.
 * One test disturbs the crowd through Happen and calls AssertLikeFullWalk before, right after and
 * one frame later. The other makes random changes and compares the grid's largest radius with a
 * fresh maximum. Both keep _crowd in step with the agents they create and destroy.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.World;

namespace Engine.Tests.Navigation;

/// <summary>
/// The avoidance grid finds every agent a walk over all agents finds within reach, and the pushes add up exactly as
/// that walk adds them, in the live list's order.
/// </summary>
public class AgentGridTests : IDisposable
{
    private readonly TestEngine _e = new();
    /// <summary>
    /// The agents the tests pick from by index. Whoever destroys one must also remove it here, or a
    /// later pick would land on a destroyed agent.
    /// </summary>
    private readonly List<NavMeshAgent> _crowd = new();

    public AgentGridTests()
    {
        var map = new GameObject("map");
        // The map stays off until the surface has its data, because components on an inactive
        // object wait for their hooks until it is activated.
        map.SetActive(false);
        map.AddComponent<NavMeshSurface>().Data = new NavMeshData(new[] { new NavPolygon(new Vector3[] { new(-20, 0, -20), new(20, 0, -20), new(20, 0, 20), new(-20, 0, 20) }) });
        map.SetActive(true);
        // A fixed seed gives the same crowd on each run, so a failure can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 60; i++)
        {
            // Positions lie between -8 and 7.9 in steps of 0.1, and radii cycle through 0.3, 0.5,
            // 0.7 and 0.9. With priorities cycling through 40, 50 and 60, agent 5 gets radius 0.5
            // and priority 60.
            _crowd.Add(Agent("a" + i, new Vector3(random.Next(-80, 80) / 10f, 0, random.Next(-80, 80) / 10f), 0.3f + i % 4 * 0.2f));
            _crowd[i].AvoidancePriority = 40 + i % 3 * 10;
        }
        _e.Frames(1);
        // Each agent heads for the mirrored X, with Z between -3 and 3, so the crowd meets in the
        // middle and agents do come within reach of each other.
        for (var i = 0; i < _crowd.Count; i++) _crowd[i].SetDestination(new Vector3(-_crowd[i].Transform.Position.X, 0, (i % 7) - 3));
    }

    public void Dispose() => _e.Dispose();

    private static NavMeshAgent Agent(string name, Vector3 at, float radius)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.Radius = radius;
        return a;
    }

    /// <summary>
    /// Each text but "walking" must match a case in Happen letter for letter, since a text without
    /// a case changes nothing there. "walking" relies on that and tests plain movement.
    /// </summary>
    public static TheoryData<string> Happenings => new()
    {
        "walking", "a warp across the map", "a move by an offset", "switched off and on", "destroyed", "a radius raised",
        "off the mesh", "newcomers", "the object moved by other code", "a walk over many cells, then a newcomer",
        "a priority changed", "avoidance switched off and on",
    };

    [Theory]
    [MemberData(nameof(Happenings))]
    public void The_grid_finds_what_the_full_walk_finds(string happening)
    {
        var world = WorldSystem.Current!;
        for (var round = 0; round < 3; round++)
        {
            _e.Frames(20);
            AssertLikeFullWalk(world);
            Happen(happening, round);
            // Checked before any frame runs, so the grid has to notice the change when it is
            // asked, not only on the next update.
            AssertLikeFullWalk(world);
            _e.Frames(1);
            AssertLikeFullWalk(world);
        }
    }

    private void Happen(string happening, int round)
    {
        // Rounds 0, 1 and 2 pick agents 0, 7 and 14 as a, and the one three places further on as
        // b, so the two always differ.
        var a = _crowd[round * 7 % _crowd.Count];
        var b = _crowd[(round * 7 + 3) % _crowd.Count];
        switch (happening)
        {
            case "a warp across the map":
                a.Warp(b.Transform.Position + new Vector3(0.1f, 0, 0));
                break;
            case "a move by an offset":
                a.Move(b.Transform.Position - a.Transform.Position);
                break;
            case "switched off and on":
                a.GameObject.SetActive(false);
                b.Enabled = false;
                _e.Frames(1);
                // Only a comes back; b stays disabled, so the live list ends one agent shorter.
                a.GameObject.SetActive(true);
                break;
            case "destroyed":
                EngineObject.DestroyImmediate(a.GameObject);
                _crowd.Remove(a);
                break;
            case "a radius raised":
                // 3, 4 and 5 in turn, far above the starting maximum of 0.9, so the search has to
                // look further for everyone.
                a.Radius = 3f + round;
                break;
            case "off the mesh":
                a.Warp(new Vector3(30, 0, 30)); // refused: stays where it was
                a.Enabled = false;
                a.Transform.Position = new Vector3(35 + round, 0, 0);
                a.Enabled = true; // not placed: its place is its object's, and it is everyone's candidate
                a.Transform.Position = b.Transform.Position;
                break;
            case "newcomers":
                _crowd.Add(Agent("late" + round, b.Transform.Position + new Vector3(0.2f, 0, 0.2f), 0.5f));
                break;
            case "a priority changed":
                // the grid keeps a copy of each agent's priority and avoiding: a change must reach it
                a.AvoidancePriority = 40 + (round + 1) * 7 % 30;
                // The new priorities are 47, 54 and 61 by round. Giving b the same one exercises
                // the case of equals, where each pushes with half weight.
                b.AvoidancePriority = a.AvoidancePriority;
                a.Move(b.Transform.Position + new Vector3(0.1f, 0, 0) - a.Transform.Position);
                break;
            case "avoidance switched off and on":
                a.ObstacleAvoidance = false;
                a.Move(b.Transform.Position + new Vector3(0.1f, 0, 0) - a.Transform.Position);
                AssertLikeFullWalk(WorldSystem.Current!);
                // On in rounds 0 and 2 and off in round 1, so both states of b are met while a is
                // switched on again.
                b.ObstacleAvoidance = round % 2 == 0;
                a.ObstacleAvoidance = true;
                break;
            case "the object moved by other code":
                a.Transform.Position = b.Transform.Position;
                break;
            // The 400 warps step X from -19.5 to 18.5 and Z from -19.5 to 10.5 in rows 3 apart,
            // all within the mesh.
            case "a walk over many cells, then a newcomer":
                // more cells than the grid keeps for its agents: the next taking-in of the list starts it afresh
                for (var k = 0; k < 400; k++) a.Warp(new Vector3(-19.5f + k % 39, 0, -19.5f + k / 39 * 3));
                _crowd.Add(Agent("late" + round, b.Transform.Position + new Vector3(0.2f, 0, 0.2f), 0.5f));
                break;
        }
    }

    [Fact]
    public void The_kept_largest_radius_is_the_one_a_walk_over_every_agent_finds()
    {
        var world = WorldSystem.Current!;
        var random = new Random(11);
        for (var round = 0; round < 300; round++)
        {
            var a = _crowd[random.Next(_crowd.Count)];
            // Draws 0 to 7. A 7 runs a frame, and so does a 5 once the crowd is down to 20, which
            // keeps it from dying out.
            switch (random.Next(8))
            {
                case 0:
                case 1:
                    a.Radius = random.Next(0, 12) / 4f; // level with others, raised or lowered (the largest holder too)
                    break;
                case 2:
                    var largest = world.ActiveView<NavMeshAgent>().MaxBy(x => x.Radius)!;
                    // At most 0.5, so the holder of the maximum usually drops below others and the
                    // next largest has to be found.
                    largest.Radius = random.Next(0, 3) / 4f;
                    break;
                case 3:
                    a.Enabled = !a.Enabled;
                    break;
                case 4:
                    a.GameObject.SetActive(!a.GameObject.ActiveSelf);
                    break;
                case 5 when _crowd.Count > 20:
                    EngineObject.DestroyImmediate(a.GameObject);
                    _crowd.Remove(a);
                    break;
                case 6:
                    _crowd.Add(Agent("late" + round, a.Transform.Position, random.Next(1, 16) / 4f));
                    break;
                default:
                    _e.Frames(1);
                    break;
            }
            var live = world.ActiveView<NavMeshAgent>();
            if (live.Count == 0) continue;
            // The result is dropped: the call is made so that the grid takes in the latest changes
            // before MaxRadius is read.
            world.NavMeshes.AgentsNear(live[0], world); // the grid follows the live list
            Assert.Equal(live.Aggregate(0f, (max, x) => MathF.Max(max, x.Radius)), world.NavMeshes.Grid.MaxRadius);
        }
    }

    /// <summary>
    /// AgentsNear may return agents out of reach, so its answer is narrowed with InReach before
    /// comparing. It may not name an agent twice, and its order is left open, hence the sort by
    /// place in the live list.
    /// </summary>
    private static void AssertLikeFullWalk(WorldSystem world)
    {
        var live = world.ActiveView<NavMeshAgent>();
        foreach (var self in live)
        {
            var expected = live.Where(o => o != self && InReach(self, o)).ToList();
            var near = world.NavMeshes.AgentsNear(self, world);
            Assert.Equal(near.Count, near.Distinct().Count());
            Assert.Equal(expected, near.Where(o => o != self && InReach(self, o)).OrderBy(live.IndexOf).ToList());
            if (self.IsPlaced) Assert.Equal(FullWalkPush(self, live), self.Avoidance()); // the same sum, bit for bit
        }
    }

    /// <summary>The avoidance push as a walk over every live agent adds it up.</summary>
    private static Vector3 FullWalkPush(NavMeshAgent self, List<NavMeshAgent> live)
    {
        var push = Vector3.Zero;
        foreach (var other in live)
        {
            // A higher number yields to a lower one: an agent with priority 60 is pushed by one
            // with 40, but not the other way round.
            if (other == self || !other.ObstacleAvoidance || other.Radius <= 0 || other.AvoidancePriority > self.AvoidancePriority) continue;
            var away = self.NextPosition - other.NextPosition;
            away.Y = 0;
            var reach = self.Radius + other.Radius;
            var d = away.Length();
            // Also keeps the division below sound, since any pair that gets past it has a reach
            // above zero.
            if (d >= reach) continue;
            // Two equals with radius 0.5 at a distance of 0.75 overlap by a quarter of their
            // reach, so each is pushed at 0.25 * Speed * 2 * 0.5, a quarter of its speed.
            var weight = other.AvoidancePriority == self.AvoidancePriority ? 0.5f : 1f;
            // Agents on the same spot have no direction between them, so one is derived from the
            // instance id. That avoids dividing by zero and gives the same result each time.
            var dir = d > 1e-5f ? away / d : new Vector3(MathF.Cos(self.InstanceId), 0, MathF.Sin(self.InstanceId));
            push += dir * ((reach - d) / reach) * self.Speed * 2f * weight;
        }
        return push;
    }

    /// <summary>
    /// Measured on the ground plane and strictly below the summed radii, the same limit at which
    /// FullWalkPush stops pushing; priority and avoidance play no part.
    /// </summary>
    private static bool InReach(NavMeshAgent self, NavMeshAgent other)
    {
        var away = self.NextPosition - other.NextPosition;
        return new Vector2(away.X, away.Z).Length() < self.Radius + other.Radius;
    }
}
