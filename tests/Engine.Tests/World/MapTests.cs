/*
 * Checks map loading and raw input through a running test engine. The map tests register JSON
 * under a scene name, load it additively, step a frame, and then look for the result through
 * object lookup, the camera, navigation and physics. The input tests change the backend's raw
 * state and step a frame before each look at the engine's input, because phases and key edges come
 * from the difference between frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Engine.World;

namespace Engine.Tests.World;

public class MapTests : IDisposable
{
    private readonly TestEngine _e = new();

    /// <summary>
    /// Layer names are static state shared between tests, so they are reset before each test and
    /// again in Dispose. The field initialiser has already built the engine when this body runs.
    /// </summary>
    public MapTests() => Layers.ResetToDefaults();

    public void Dispose()
    {
        _e.Dispose();
        Layers.ResetToDefaults();
    }

    /// <summary>
    /// The numbers are chosen to be checked below. The ground cube is centred at y -0.5 with height
    /// 1, so its top lies at y 0. The wall spans x 4.5 to 5.5, and the walkable area ends at x 4,
    /// short of it.
    /// </summary>
    private const string Map = """
        {
          "name": "Map_01",
          "light": { "color": "ffeedd" },
          "ground": { "primitive": "Cube", "position": [0, -0.5, 0], "scale": [20, 1, 20] },
          "walls": [ { "name": "Wall", "primitive": "Cube", "position": [5, 1, 0], "scale": [1, 2, 10] } ],
          "walkable": [ { "points": [[-8, 0, -8], [4, 0, -8], [4, 0, 8], [-8, 0, 8]] } ],
          "objects": [
            { "name": "PatternGroup", "children": [
              { "name": "Pattern_01", "position": [1, 0, 2], "tag": "SpawnPoint",
                "components": [ { "type": "SpawnPattern", "wave": 2, "monster": "goblin" } ] } ] },
            { "name": "Portal", "position": [0, 0.5, 6], "layer": "GameMap_Layer",
              "collider": { "shape": "box", "size": [2, 1, 1], "trigger": true },
              "components": [ { "type": "Door", "next": 3 } ] },
            { "name": "Trap", "active": false, "collider": { "shape": "sphere", "radius": 2, "trigger": true } }
          ],
          "cameras": [ { "name": "Main Camera", "tag": "MainCamera", "position": [0, 8, -8], "rotation": [45, 0, 0], "fov": 40, "mask": ["Default", "GameMap_Layer"] } ]
        }
        """;

    [Fact]
    public void A_map_loads_additively_with_its_floor_walls_markers_volumes_mesh_and_camera_and_unloads_cleanly()
    {
        // Door gets its own handler, which folds the JSON number into the type text, so reading
        // "Door:3" later proves that the handler ran. SpawnPattern has none registered here and is
        // expected to arrive as plain data with its fields readable by name.
        MapFormat.RegisterComponent("Door", (go, e) => go.AddComponent<MapComponentData>().Type = "Door:" + e.GetProperty("next").GetInt32());
        MapFormat.Register(_e.Runtime.Scenes, "Map_01", Map);
        // Made before the load, to show that an additive load leaves existing objects alive.
        var keep = new GameObject("MapStart");
        _e.Runtime.Scenes.Load("Map_01", LoadSceneMode.Additive);
        _e.Frames(1);
        Assert.True(keep.Alive());

        var pattern = GameObject.Find("Pattern_01")!;
        Assert.Equal(("SpawnPoint", "SpawnPattern", 2f, "goblin"),
            (pattern.Tag, pattern.GetComponent<MapComponentData>()!.Type, pattern.GetComponent<MapComponentData>()!.GetFloat("wave"), pattern.GetComponent<MapComponentData>()!.GetString("monster")));
        var portal = GameObject.Find("Portal")!;
        Assert.Equal("GameMap_Layer", portal.LayerName);
        Assert.True(portal.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal("Door:3", portal.GetComponent<MapComponentData>()!.Type);
        // Trap is marked inactive in the map, and Find does not return inactive objects.
        Assert.Null(GameObject.Find("Trap"));
        Assert.Equal(40f, Camera.Main!.FieldOfView);
        // The camera's mask names the portal's layer, so this ties the mask and the object's layer
        // to the same layer number.
        Assert.True(Camera.Main.Draws(portal.Layer));
        // The point is 0.4 above the floor and the search reaches 0.5, so the walkable area is
        // just within range.
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0.4f, 0), out _, 0.5f));
        // Straight down from y 5 at the origin, clear of the wall and the portal, the ray should
        // meet the ground's top at y 0.
        Assert.True(Engine.Physics.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out var floor));
        Assert.Equal("Ground", floor.Collider.Name);
        Assert.Equal(0f, floor.Point.Y, 3);

        _e.Runtime.Scenes.Unload("Map_01");
        _e.Frames(1);
        // The same area answered before the unload, so a miss within 1 unit of the origin shows
        // that the map's walkable area went with it.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f));
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// The cases are no text at all, JSON cut off midway, and well-formed JSON with a string where
    /// a coordinate belongs. The last lists a valid wall, Half, before the bad point, so its
    /// absence shows that a failed load leaves no partial map beside the placeholder floor.
    /// </summary>
    [Theory]
    [InlineData(null, "map 'Map_99' not found")]
    [InlineData("{ \"walls\": [ { \"position\": [1, 2] ", "map 'Map_99' is damaged")]
    [InlineData("{ \"walls\": [ { \"name\": \"Half\" } ], \"walkable\": [ { \"points\": [[0, \"x\", 0]] } ] }", "map 'Map_99' is damaged")]
    public void A_missing_or_damaged_map_is_logged_and_gets_a_placeholder_floor(string? json, string logged)
    {
        MapFormat.Register(_e.Runtime.Scenes, "Map_99", json);
        _e.Runtime.Scenes.Load("Map_99", LoadSceneMode.Additive);
        _e.Frames(1);
        Assert.True(_e.Log.Contains(logged));
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f));
        Assert.NotNull(GameObject.Find("Ground"));
        Assert.Null(GameObject.Find("Half"));
    }
}

public class BattleInputTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    [Fact]
    public void Touches_carry_finger_ids_and_phases_and_keys_report_their_edges()
    {
        var raw = _e.Backend.Input;
        raw.Touches.Add((3, new Vector2(100, 200)));
        raw.Touches.Add((7, new Vector2(500, 400)));
        raw.KeysHeld.Add(Key.Space);
        _e.Frames(1);
        Assert.Equal(new[] { (3, TouchPhase.Began), (7, TouchPhase.Began) }, Engine.Input.Input.Touches.Select(t => (t.FingerId, t.Phase)));
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Space));

        // Finger 3 goes from x 100 to 120, giving Moved with a delta of (20, 0), while finger 7
        // keeps its place and becomes Stationary. Space is still held, so GetKey stays true but
        // GetKeyDown is over after its first frame.
        raw.Touches[0] = (3, new Vector2(120, 200));
        _e.Frames(1);
        Assert.Equal(new[] { (3, TouchPhase.Moved), (7, TouchPhase.Stationary) }, Engine.Input.Input.Touches.Select(t => (t.FingerId, t.Phase)));
        Assert.Equal(new Vector2(20, 0), Engine.Input.Input.Touches[0].DeltaPosition);
        Assert.False(Engine.Input.Input.GetKeyDown(Key.Space));
        Assert.True(Engine.Input.Input.GetKey(Key.Space));

        // Finger 7 is gone from the raw list, yet the engine must still report it for this frame
        // as Ended.
        raw.Touches.RemoveAt(1);
        raw.KeysHeld.Clear();
        _e.Frames(1);
        Assert.Contains((7, TouchPhase.Ended), Engine.Input.Input.Touches.Select(t => (t.FingerId, t.Phase)));
        Assert.True(Engine.Input.Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void The_mouse_is_finger_zero_when_no_touch_screen_reports()
    {
        var raw = _e.Backend.Input;
        raw.MousePosition = new Vector2(40, 50);
        raw.MouseButtons[0] = true;
        _e.Frames(1);
        Assert.True(Engine.Input.Input.GetMouseButton(0));
        Assert.Equal((0, TouchPhase.Began, new Vector2(40, 50)), (Engine.Input.Input.GetTouch(0).FingerId, Engine.Input.Input.GetTouch(0).Phase, Engine.Input.Input.MousePosition));
        // No raw touch exists in this test, so the button alone drives finger 0: down gives Began,
        // and up gives Ended in the next frame.
        raw.MouseButtons[0] = false;
        _e.Frames(1);
        Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(0).Phase);
    }
}
