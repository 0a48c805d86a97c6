/*
 * Plays one tap through input, camera, physics and navigation on a map built from inline JSON.
 * TapMover turns a touch that has just begun into a ray from the main camera, and the ground point
 * it meets into the agent's destination. The test taps where a chosen ground point appears on
 * screen, then steps frames until the agent has walked round the wall to it. Layer names are
 * static, so they are reset before and after.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Engine.World;

namespace Engine.Tests.World;

/// <summary>The battle path through the world layer: a tap, a camera ray onto the map's ground, an agent walking there.</summary>
public class TapToMoveTests : IDisposable
{
    private readonly TestEngine _e = new(960, 540);

    public TapToMoveTests() => Layers.ResetToDefaults();

    public void Dispose()
    {
        _e.Dispose();
        Layers.ResetToDefaults();
    }

    private sealed class TapMover : Behaviour
    {
        public NavMeshAgent? Agent;

        protected override void Update()
        {
            foreach (var t in Engine.Input.Input.Touches)
            {
                if (t.Phase != TouchPhase.Began || Camera.Main is not { } cam) continue;
                // The mask keeps the ray to the ground's layer, so the wall cannot catch the tap;
                // the first hit returned is the one used.
                foreach (var hit in Engine.Physics.Physics.RaycastAll(cam.ScreenPointToRay(t.Position), 100f, Layers.Mask("GameMap_Layer")))
                {
                    Agent!.SetDestination(hit.Point);
                    break;
                }
            }
        }
    }

    [Fact]
    public void A_tap_on_the_ground_sends_the_leader_there_around_the_wall()
    {
        // The wall spans x −6 to 6, and the two large strips join only through the piece from x 6
        // to 10. The ground cube is 1 thick and centred at y −0.5, which puts its top at 0.
        MapFormat.Register(_e.Runtime.Scenes, "Map_Tap", """
            {
              "ground": { "name": "Ground", "primitive": "Cube", "position": [0, -0.5, 0], "scale": [20, 1, 20], "layer": "GameMap_Layer" },
              "walls": [ { "name": "Wall", "primitive": "Cube", "position": [0, 1, 0], "scale": [12, 2, 1] } ],
              "walkable": [
                { "points": [[-10, 0, -10], [10, 0, -10], [10, 0, -0.5], [-10, 0, -0.5]] },
                { "points": [[6, 0, -0.5], [10, 0, -0.5], [10, 0, 0.5], [6, 0, 0.5]] },
                { "points": [[-10, 0, 0.5], [10, 0, 0.5], [10, 0, 10], [-10, 0, 10]] }
              ],
              "cameras": [ { "name": "Main Camera", "tag": "MainCamera", "position": [0, 20, -0.01], "rotation": [90, 0, 0], "fov": 60 } ]
            }
            """);
        _e.Runtime.Scenes.Load("Map_Tap", LoadSceneMode.Additive);
        _e.Frames(1);
        var leader = new GameObject("Leader") { Tag = "LEADER" };
        leader.Transform.Position = new Vector3(0, 0, -5);
        var agent = leader.AddComponent<NavMeshAgent>();
        agent.Speed = 6;
        agent.Acceleration = 50;
        leader.AddComponent<TapMover>().Agent = agent;

        var target = new Vector3(-3, 0, 5);
        var screen = Camera.Main!.WorldToScreenPoint(target);
        _e.Backend.Input.Touches.Add((1, new Vector2(screen.X, screen.Y)));
        _e.Frames(1);
        _e.Backend.Input.Touches.Clear();

        Assert.True(agent.HasPath);
        Assert.Contains(agent.Corners, c => c.X > 5.9f); // through the gap at the east end of the wall
        // The way round is about 18.6 units, a little over 3 s at speed 6.
        _e.FramesUntil(() => agent.RemainingDistance < 1e-3f, 1200, what: "arrival");
        Assert.True(Vector3.Distance(leader.Transform.Position, target) < 0.05f, $"leader at {leader.Transform.Position}");
    }
}
