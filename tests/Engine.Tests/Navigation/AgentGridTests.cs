using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.World;

namespace Engine.Tests.Navigation;

/// <summary>The avoidance grid finds, in the live list's order, every agent a walk over all agents finds within reach.</summary>
public class AgentGridTests : IDisposable
{
    private readonly TestEngine _e = new();
    private readonly List<NavMeshAgent> _crowd = new();

    public AgentGridTests()
    {
        var map = new GameObject("map");
        map.SetActive(false);
        map.AddComponent<NavMeshSurface>().Data = new NavMeshData(new[] { new NavPolygon(new Vector3[] { new(-20, 0, -20), new(20, 0, -20), new(20, 0, 20), new(-20, 0, 20) }) });
        map.SetActive(true);
        var random = new Random(7);
        for (var i = 0; i < 60; i++) _crowd.Add(Agent("a" + i, new Vector3(random.Next(-80, 80) / 10f, 0, random.Next(-80, 80) / 10f), 0.3f + i % 4 * 0.2f));
        _e.Frames(1);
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

    public static TheoryData<string> Happenings => new()
    {
        "walking", "a warp across the map", "a move by an offset", "switched off and on", "destroyed", "a radius raised",
        "off the mesh", "newcomers", "the object moved by other code",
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
            AssertLikeFullWalk(world);
            _e.Frames(1);
            AssertLikeFullWalk(world);
        }
    }

    private void Happen(string happening, int round)
    {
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
                a.GameObject.SetActive(true);
                break;
            case "destroyed":
                EngineObject.DestroyImmediate(a.GameObject);
                _crowd.Remove(a);
                break;
            case "a radius raised":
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
            case "the object moved by other code":
                a.Transform.Position = b.Transform.Position;
                break;
        }
    }

    private static void AssertLikeFullWalk(WorldSystem world)
    {
        var live = world.ActiveView<NavMeshAgent>();
        foreach (var self in live)
        {
            var expected = live.Where(o => o != self && InReach(self, o)).ToList();
            var near = world.NavMeshes.AgentsNear(self, world);
            Assert.Equal(near.OrderBy(live.IndexOf).ToList(), near); // in the live list's order
            Assert.Equal(expected, near.Where(o => o != self && InReach(self, o)).ToList());
        }
    }

    private static bool InReach(NavMeshAgent self, NavMeshAgent other)
    {
        var away = self.NextPosition - other.NextPosition;
        return new Vector2(away.X, away.Z).Length() < self.Radius + other.Radius;
    }
}
