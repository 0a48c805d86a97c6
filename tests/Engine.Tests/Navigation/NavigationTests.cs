/*
 * Checks path finding, point sampling and agent walking on small flat meshes whose answers can be
 * worked out by hand. Most tests put an L-shaped floor into the scene, place an agent on it and
 * read its state, either straight after a call or after running frames of the test engine. The
 * path test and the area test put their questions to the mesh data itself, and the latter needs no
 * scene object at all. Positions are mostly compared exactly, so corners and clamped points must
 * come out as the very numbers of the outline.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own engine and ends by disposing it.
    /// </summary>
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    // An L: the bottom bar x 0..10, z 0..2, and the upright x 0..2, z 0..10 (one concave polygon).
    private static readonly Vector3[] LShape =
    {
        new(0, 0, 0), new(10, 0, 0), new(10, 0, 2), new(2, 0, 2), new(2, 0, 10), new(0, 0, 10),
    };

    /// <summary>
    /// Returns the data so that a test can query the mesh directly; agents and the static NavMesh
    /// calls depend on the surface being active in the scene.
    /// </summary>
    private static NavMeshData AddL()
    {
        var go = new GameObject("map");
        // The object stays inactive until the surface has its data, so the surface first becomes
        // active with a mesh to offer.
        go.SetActive(false);
        var data = new NavMeshData(new[] { new NavPolygon(LShape) }, "L");
        go.AddComponent<NavMeshSurface>().Data = data;
        go.SetActive(true);
        return data;
    }

    /// <summary>
    /// Drops the height, so that an arrival is judged by X and Z alone.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>
    /// The position is set before the agent is added, so the agent begins at that point and not at
    /// the origin.
    /// </summary>
    private static NavMeshAgent Walker(Vector3 at)
    {
        var go = new GameObject("walker");
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// The straight line between the ends runs through (5, 0, 5), which lies in the notch, so the
    /// shortest way bends at (2, 0, 2). The path lists both ends as well, hence three points, and
    /// two when no bend is needed.
    /// </summary>
    [Fact]
    public void A_path_across_an_L_turns_at_the_inner_corner()
    {
        var mesh = AddL();
        var path = mesh.FindPath(new Vector3(9, 0, 1), new Vector3(1, 0, 9));
        Assert.NotNull(path);
        Assert.Equal(3, path!.Count);
        Assert.Equal(new Vector3(9, 0, 1), path[0]);
        Assert.Equal(new Vector3(2, 0, 2), path[1]);
        Assert.Equal(new Vector3(1, 0, 9), path[2]);
        // a straight line on one arm needs no corner
        Assert.Equal(2, mesh.FindPath(new Vector3(9, 0, 1), new Vector3(3, 0, 1))!.Count);
    }

    [Fact]
    public void An_agent_walks_the_L_reports_its_remaining_distance_and_arrives()
    {
        AddL();
        var agent = Walker(new Vector3(9, 0, 1));
        var go = agent.GameObject;
        agent.Speed = 4;
        agent.Acceleration = 100;
        agent.StoppingDistance = 0;
        var destination = new Vector3(1, 0, 9);
        Assert.True(agent.SetDestination(destination));
        Assert.True(agent.HasPath);
        // Each leg is the square root of 50, about 7.07, so the whole way is about 14.14 units.
        var expected = Vector3.Distance(new(9, 0, 1), new(2, 0, 2)) + Vector3.Distance(new(2, 0, 2), destination);
        Assert.Equal(expected, agent.RemainingDistance, 3);
        Assert.Equal(new Vector3(2, 0, 2), agent.SteeringTarget);

        _e.Frames(30); // half a second: about two units along the first leg
        Assert.InRange(agent.RemainingDistance, expected - 2.3f, expected - 1.5f);
        _e.FramesUntil(() => agent.RemainingDistance < 1e-3f, 600, what: "arrival");
        Assert.Equal(destination, Flat(go.Transform.Position));
        // Velocity is read a few frames after the distance has run out, not in the frame of
        // arrival itself.
        _e.Frames(5);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// In the second row, reaching speed 6 at acceleration 2 takes 6 * 6 / (2 * 2) = 9 units, more
    /// than the 7.07 of the first leg, so the agent is still speeding up when it meets the corner.
    /// The third row is at full speed almost at once.
    /// </summary>
    [Theory]
    [InlineData(8f, 3.5f)]   // the defaults: slow to turn at the corner
    [InlineData(2f, 6f)]
    [InlineData(100f, 1f)]
    public void Agents_of_any_acceleration_turn_the_corner_and_arrive(float acceleration, float speed)
    {
        AddL();
        var agent = Walker(new Vector3(9, 0, 1));
        agent.Acceleration = acceleration;
        agent.Speed = speed;
        agent.SetDestination(new Vector3(1, 0, 9));
        _e.FramesUntil(() => agent.RemainingDistance < 1e-3f, 3000, what: "arrival");
        Assert.Equal(new Vector3(1, 0, 9), Flat(agent.Transform.Position));
    }

    [Fact]
    public void Stopping_distance_ends_the_walk_short_of_the_destination()
    {
        AddL();
        var agent = Walker(new Vector3(1, 0, 1));
        agent.StoppingDistance = 1.5f;
        agent.SetDestination(new Vector3(9, 0, 1));
        // Long enough to finish the walk: 6.5 units at the default speed of 3.5 take about two
        // seconds, and 400 frames last over six. The agent then rests at X = 9 - 1.5 = 7.5.
        _e.Frames(400);
        Assert.Equal(1.5f, agent.RemainingDistance, 1);
        Assert.Equal(7.5f, agent.Transform.Position.X, 1);
    }

    /// <summary>
    /// The point (5, 4) is 2 units from the bottom arm's edge at z = 2, so a limit of 2.5 finds it
    /// and 1.5 does not. The point (6, 6) is 4 units from either arm.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 0.5f, true, 5f, 1f)]    // on the mesh
    [InlineData(5f, 4f, 2.5f, true, 5f, 2f)]    // off the bottom arm, near enough
    [InlineData(5f, 4f, 1.5f, false, 0f, 0f)]   // too far for the distance allowed
    [InlineData(6f, 6f, 0.1f, false, 0f, 0f)]   // inside the notch of the L
    public void SamplePosition_answers_the_nearest_point_within_the_distance_or_nothing(float x, float z, float max, bool found, float hx, float hz)
    {
        AddL();
        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, 0, z), out var hit, max));
        if (found) Assert.Equal(new Vector3(hx, 0, hz), hit.Position);
    }

    // Two floors side by side: x 0..2 of area 0 and x 2..4 of area 3, both z 0..2, meeting along x = 2.
    private static NavMeshData TwoAreas() => new(new[]
    {
        new NavPolygon(new Vector3[] { new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(0, 0, 2) }, 0),
        new NavPolygon(new Vector3[] { new(2, 0, 0), new(4, 0, 0), new(4, 0, 2), new(2, 0, 2) }, 3),
    });

    /// <summary>
    /// Bit n of the mask admits area n. From x = 3 with only area 0 admitted, the nearest point is
    /// the shared edge at x = 2, one unit away and well within the fixed distance of 5.
    /// </summary>
    [Theory]
    [InlineData(3f, NavMesh.AllAreas, true, 3f, 3)]  // on the floor of area 3
    [InlineData(3f, 1 << 0, true, 2f, 0)]            // area 3 left out: the edge of the other floor
    [InlineData(1f, 1 << 3, true, 2f, 3)]            // and the other way round
    [InlineData(2f, NavMesh.AllAreas, true, 2f, 0)]  // on the shared edge: the floor made first answers
    [InlineData(1f, 1 << 5, false, 0f, 0)]           // no floor of the areas asked for
    public void SamplePosition_keeps_to_the_areas_asked_for_and_answers_a_tie_with_the_first_floor(float x, int mask, bool found, float hx, int area)
    {
        var mesh = TwoAreas();
        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, 0, 1), out var hit, 5f, mask));
        if (!found) return;
        Assert.Equal(new Vector3(hx, 0, 1), hit.Position);
        Assert.Equal(area, hit.Area);
    }

    /// <summary>
    /// The point (8, 8) lies in the notch, 6 units from either arm. A refused warp leaves the agent
    /// where it was, while an accepted one puts it on the floor: the height 0.3 becomes 0. The log
    /// is read before the warps, so they cannot be the source of the message.
    /// </summary>
    [Fact]
    public void Going_or_warping_off_the_mesh_fails_and_says_so()
    {
        AddL();
        var agent = Walker(new Vector3(1, 0, 1));
        var go = agent.GameObject;
        Assert.False(agent.SetDestination(new Vector3(8, 0, 8)));
        Assert.False(agent.HasPath);
        Assert.True(_e.Log.Contains("off the navigation mesh"));
        Assert.False(agent.Warp(new Vector3(30, 0, 30)));
        Assert.Equal(new Vector3(1, 0, 1), go.Transform.Position);
        Assert.True(agent.Warp(new Vector3(9, 0.3f, 1)));
        Assert.Equal(new Vector3(9, 0, 1), go.Transform.Position);
    }

    /// <summary>
    /// The full move would end at z = -4; the agent stops on the edge at z = 0 and keeps its X.
    /// </summary>
    [Fact]
    public void Move_keeps_the_agent_on_the_mesh()
    {
        AddL();
        var agent = Walker(new Vector3(1, 0, 1));
        agent.Move(new Vector3(0, 0, -5));
        Assert.Equal(new Vector3(1, 0, 0), agent.Transform.Position);
    }

    /// <summary>
    /// The lower number is the higher priority. Neither agent has a destination, so any movement
    /// comes from avoidance alone: the boss must stay at 0 while the minion is pushed from 0.3 to
    /// at least 0.95.
    /// </summary>
    [Fact]
    public void An_agent_gives_way_to_one_of_higher_priority()
    {
        var go = new GameObject("map");
        go.SetActive(false);
        go.AddComponent<NavMeshSurface>().Data = new NavMeshData(new[] { new NavPolygon(new Vector3[] { new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10) }) });
        go.SetActive(true);
        NavMeshAgent Make(string n, float x, int priority)
        {
            var o = new GameObject(n);
            o.Transform.Position = new Vector3(x, 0, 0);
            var a = o.AddComponent<NavMeshAgent>();
            a.AvoidancePriority = priority;
            return a;
        }
        var boss = Make("boss", 0, 10);
        var minion = Make("minion", 0.3f, 60);
        _e.Frames(60);
        Assert.Equal(0f, boss.Transform.Position.X, 3);
        Assert.True(minion.Transform.Position.X >= 0.95f, $"minion at {minion.Transform.Position.X}");
    }
}
