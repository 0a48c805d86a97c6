/*
 * Turns the JSON description of a map into game objects under one root, which the scene callback
 * returns. Registering a map only stores that callback; Build runs when it is invoked, parses the
 * text, creates the root and lets BuildFrom add light, ground, walls, navigation mesh, objects and
 * cameras in that order. Objects are built recursively, and their components come from a factory
 * table shared by all maps and locked on itself, so a game's factories must be registered before a
 * map using them is built. A component type without a factory keeps its values as raw JSON text
 * instead. Null text or malformed JSON ends in a logged error and a placeholder floor.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.World;

/// <summary>The authored values of a map component whose type the engine does not know (the game reads them by name).</summary>
public sealed class MapComponentData : Component
{
    public string Type = "";
    /// <summary>Values as JSON text ("3", "\"door\"", "[1,2,3]").</summary>
    public Dictionary<string, string> Properties = new(StringComparer.Ordinal);

    /// <summary>
    /// Only text that starts with a quote is deserialized, which strips the quotes and undoes
    /// escapes: "\"door\"" gives door, while 3 or [1,2,3] comes back as its raw text. A missing key
    /// gives null.
    /// </summary>
    public string? GetString(string key) =>
        Properties.TryGetValue(key, out var v) ? (v.StartsWith('"') ? JsonSerializer.Deserialize<string>(v) : v) : null;

    /// <summary>
    /// Parses the raw JSON text, so a number authored as a string ("\"3\"") still has its quotes,
    /// does not parse and gives the fallback, as a missing key does.
    /// </summary>
    public float GetFloat(string key, float fallback = 0f) =>
        Properties.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;
}

/// <summary>
/// The map scene format (JSON): ground and walls as primitives or a model, walkable polygons that become the
/// map's navigation mesh, named objects (markers, trigger volumes) with colliders and components, cameras and
/// the light. Maps are registered as scenes and loaded additively like any other scene.
/// </summary>
public static class MapFormat
{
    /// <summary>
    /// Keys are the "type" values of map components, matched case-sensitively. Hold the lock on
    /// this table for every access, since it is static and can change while maps are built.
    /// </summary>
    private static readonly Dictionary<string, Action<GameObject, JsonElement>> Factories = new(StringComparer.Ordinal)
    {
        ["ParticleEmitter"] = (go, e) =>
        {
            var p = go.AddComponent<ParticleEmitter>();
            // Each fallback is the component's own current value, so a key left out of the map
            // keeps the emitter's default.
            p.RateOverTime = Num(e, "rate", p.RateOverTime);
            p.RateOverDistance = Num(e, "rateOverDistance", p.RateOverDistance);
            p.StartLifetime = Num(e, "lifetime", p.StartLifetime);
            p.StartSpeed = Num(e, "speed", p.StartSpeed);
            p.StartSize = Num(e, "size", p.StartSize);
            p.StartColor = Col(e, "color", p.StartColor);
            // On unless the map says literally false; the AudioSource flags below work the other
            // way round and need a literal true.
            p.Looping = !e.TryGetProperty("looping", out var l) || l.ValueKind != JsonValueKind.False;
        },
        ["AudioSource"] = (go, e) =>
        {
            var a = go.AddComponent<AudioSource>();
            a.Loop = e.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True;
            a.Volume = Num(e, "volume", 1f);
            if (e.TryGetProperty("clip", out var c) && c.GetString() is { } clip) a.Clip = AudioClip.Load(clip);
            a.PlayOnAwake = e.TryGetProperty("playOnAwake", out var p) && p.ValueKind == JsonValueKind.True;
            // Playing comes last, when loop, volume and clip are already set, and is skipped when
            // no clip was loaded.
            if (a.PlayOnAwake && a.Clip is not null) a.Play();
        },
    };

    /// <summary>Lets the game build its own components from map data ("type" names them).</summary>
    public static void RegisterComponent(string type, Action<GameObject, JsonElement> build)
    {
        // A later registration under the same name replaces the earlier one, built-in types
        // included; objects already built keep the components they have.
        lock (Factories) Factories[type] = build;
    }

    /// <summary>Registers a map as a scene: its JSON text, or null to read "&lt;name&gt;.json" (or "Maps/&lt;name&gt;") from the world's assets when loaded.</summary>
    public static void Register(SceneSet scenes, string name, string? json = null) =>
        scenes.Register(name, scene => Build(name, json ?? FindMap(name)));

    /// <summary>Registers every map file of a pack ("Maps/&lt;name&gt;.json") as a scene named after the file; returns the names.</summary>
    public static List<string> RegisterPack(SceneSet scenes, Engine.Assets.AssetPack pack)
    {
        var names = new List<string>();
        foreach (var path in pack.AssetPaths)
        {
            // The folder prefix is case-sensitive but the extension is not: "Maps/cave.JSON" is
            // taken, "maps/cave.json" is skipped.
            if (!path.StartsWith("Maps/", StringComparison.Ordinal) || !path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) continue;
            // Subfolders are dropped, so "Maps/north/cave.json" registers as "cave"; file names
            // have to be unique across the whole Maps folder.
            var name = Path.GetFileNameWithoutExtension(path);
            var assetPath = path;
            // The text is read only when the callback runs, so the pack must remain readable for
            // as long as the scene can be loaded.
            scenes.Register(name, _ => Build(name, pack.LoadText(assetPath)));
            names.Add(name);
        }
        return names;
    }

    private static string? FindMap(string name)
    {
        // The first name that yields bytes wins: for "cave" that is "cave.json", then "Maps/cave",
        // then "cave".
        var bytes = WorldAssets.Find(name + ".json") ?? WorldAssets.Find("Maps/" + name) ?? WorldAssets.Find(name);
        return bytes is null ? null : Engine.Assets.AssetPack.DecodeText(bytes);
    }

    /// <summary>Builds a map's objects in the scene being built (a missing or damaged map is logged and gets a plain placeholder floor).</summary>
    public static GameObject Build(string name, string? json)
    {
        if (json is null)
        {
            EngineLog.Error($"map '{name}' not found; a placeholder floor is shown");
            return Placeholder(name);
        }
        GameObject? root = null;
        try
        {
            // The document is disposed when the try block ends, and its elements become unusable
            // then. A component factory that needs a value later must copy it out.
            using var doc = JsonDocument.Parse(json);
            // If the top level is not a JSON object, TryGetProperty throws before root is
            // assigned, which is why the handler checks root for null.
            root = new GameObject(doc.RootElement.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : name);
            BuildFrom(name, doc.RootElement, root);
            return root;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // nothing half-built stays behind
            if (root is not null) EngineObject.DestroyImmediate(root);
            EngineLog.Error($"map '{name}' is damaged ({ex.Message}); a placeholder floor is shown");
            return Placeholder(name);
        }
    }

    private static GameObject Placeholder(string name)
    {
        var root = new GameObject(name);
        var ground = Primitives.Create(PrimitiveType.Cube, "Ground", new Color(0.4f, 0.4f, 0.42f), parent: root.Transform);
        // With a unit cube, a height of 0.2 lowered by 0.1 puts the top face at y = 0, level with
        // the walkable square from -10 to 10 below.
        ground.Transform.LocalScale = new Vector3(20, 0.2f, 20);
        ground.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        var nav = root.AddComponent<NavMeshSurface>();
        nav.Data = new NavMeshData(new[] { new NavPolygon(new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 10), new Vector3(-10, 0, 10) }) }, name);
        // Data is assigned after the component was added to an active object, so it is switched
        // off and on to be enabled again with its data in place.
        nav.Enabled = false;
        nav.Enabled = true;
        return root;
    }

    private static void BuildFrom(string name, JsonElement root, GameObject mapRoot)
    {
        var world = WorldSystem.Current;
        // Light values go to the current world, not to an object under the map's root. With no
        // current world they are skipped, and an absent key keeps the world's value.
        if (root.TryGetProperty("light", out var light) && world is not null)
        {
            world.LightColor = Col(light, "color", world.LightColor);
            world.Ambient = Col(light, "ambient", world.Ambient);
            // Authored directions may have any length: [0,-2,0] becomes (0,-1,0).
            if (light.TryGetProperty("direction", out _)) world.LightDirection = Vector3.Normalize(Vec(light, "direction", world.LightDirection));
        }
        if (root.TryGetProperty("ground", out var ground))
        {
            var g = BuildObject(ground, mapRoot.Transform, "Ground");
            // BuildObject adds no collider to a primitive marked "solid": false; a primitive
            // ground gets one here all the same. A ground drawn from a model is left as authored.
            if (g.GetComponent<Collider>() is null && g.GetComponent<MeshRenderer>() is { } r && string.IsNullOrEmpty(r.Model)) Primitives.AddCollider(g, r.Primitive);
        }
        foreach (var w in Array(root, "walls")) BuildObject(w, mapRoot.Transform, "Wall");
        // ToList runs the parsing here, so a point or area that is not a number throws now and the
        // whole map falls back to the placeholder. A polygon without "area" gets area 0.
        var polygons = Array(root, "walkable")
            .Select(p => new NavPolygon(Array(p, "points").Select(pt => VecOf(pt)).ToArray(), p.TryGetProperty("area", out var a) ? a.GetInt32() : 0))
            .ToList();
        if (polygons.Count > 0)
        {
            var navGo = new GameObject("NavMesh");
            navGo.Transform.SetParent(mapRoot.Transform, false);
            // The object stays inactive until Data is set, so the surface first becomes active
            // with its polygons; keep this order.
            navGo.SetActive(false);
            navGo.AddComponent<NavMeshSurface>().Data = new NavMeshData(polygons, name);
            navGo.SetActive(true);
        }
        // Objects follow the ground, walls and navigation mesh, so a component factory run for
        // them finds those already built.
        foreach (var o in Array(root, "objects")) BuildObject(o, mapRoot.Transform, "Object");
        foreach (var c in Array(root, "cameras")) BuildCamera(c, mapRoot.Transform);
    }

    /// <summary>
    /// Builds one entry and, through recursion, its children, whose placement is relative to it.
    /// Ground, walls and objects share this method and differ only in the default name.
    /// </summary>
    private static GameObject BuildObject(JsonElement e, Transform parent, string defaultName)
    {
        var go = new GameObject(Str(e, "name") ?? defaultName);
        go.Transform.SetParent(parent, false);
        Place(go, e);
        if (Str(e, "tag") is { } tag) go.Tag = tag;
        if (Str(e, "layer") is { } layer)
        {
            var i = Layers.NameToLayer(layer);
            // An unknown layer name is registered on first use; if that also gives a negative
            // index, the object keeps its default layer.
            if (i < 0) i = Layers.Register(layer);
            if (i >= 0) go.Layer = i;
        }
        var color = Col(e, "color", Color.White);
        var shader = Str(e, "shader") ?? Primitives.DefaultShader;
        if (Str(e, "model") is { } model)
        {
            // A "model" takes precedence over a "primitive". The cube is only the shape
            // AddRenderer asks for, and no collider is added automatically, so a solid model needs
            // a "collider" entry.
            var r = Primitives.AddRenderer(go, PrimitiveType.Cube, color, shader);
            r.Model = model;
        }
        else if (Str(e, "primitive") is { } prim)
        {
            if (Enum.TryParse<PrimitiveType>(prim, true, out var type))
            {
                Primitives.AddRenderer(go, type, color, shader);
                // The automatic collider is for primitives with neither a "collider" entry nor
                // "solid": false. An authored collider is added further down instead, so the
                // object does not get both.
                if (!e.TryGetProperty("collider", out _) && !(e.TryGetProperty("solid", out var s) && s.ValueKind == JsonValueKind.False))
                    Primitives.AddCollider(go, type);
            }
            else
            {
                EngineLog.Warning($"map object '{go.Name}': unknown primitive '{prim}'");
            }
        }
        // Independent of any renderer, so an entry with only a position and a collider makes an
        // invisible trigger volume.
        if (e.TryGetProperty("collider", out var col)) AddCollider(go, col);
        // Components are built before children, so a factory cannot find the object's authored
        // children yet.
        foreach (var c in Array(e, "components")) AddComponent(go, c);
        foreach (var child in Array(e, "children")) BuildObject(child, go.Transform, "Object");
        // Switching off comes last, after the components and children have been added to the
        // object while it was itself still active.
        if (e.TryGetProperty("active", out var act) && act.ValueKind == JsonValueKind.False) go.SetActive(false);
        return go;
    }

    private static void AddCollider(GameObject go, JsonElement e)
    {
        var trigger = e.TryGetProperty("trigger", out var t) && t.ValueKind == JsonValueKind.True;
        Collider c;
        switch (Str(e, "shape") ?? "box")
        {
            case "sphere":
                var s = go.AddComponent<SphereCollider>();
                s.Radius = Num(e, "radius", 0.5f);
                c = s;
                break;
            case "capsule":
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Radius = Num(e, "radius", 0.5f);
                cap.Height = Num(e, "height", 2f);
                c = cap;
                break;
            // Any unrecognised shape, including one in different case such as "Sphere", becomes a
            // box.
            default:
                var b = go.AddComponent<BoxCollider>();
                b.Size = Vec(e, "size", Vector3.One);
                c = b;
                break;
        }
        c.IsTrigger = trigger;
        c.Center = Vec(e, "center", Vector3.Zero);
    }

    private static void AddComponent(GameObject go, JsonElement e)
    {
        var type = Str(e, "type") ?? "";
        Action<GameObject, JsonElement>? build;
        // The lock covers only the lookup; the factory runs outside it and does not hold up other
        // threads using the table.
        lock (Factories) Factories.TryGetValue(type, out build);
        if (build is not null)
        {
            try
            {
                build(go, e);
            }
            catch (Exception ex)
            {
                // A failing factory costs only its own component: the error is logged and the map
                // goes on building, with whatever the factory had already added left on the
                // object.
                EngineLog.Exception($"map component '{type}' on '{go.Name}'", ex);
            }
            return;
        }
        var data = go.AddComponent<MapComponentData>();
        data.Type = type;
        foreach (var p in e.EnumerateObject())
        {
            // GetRawText gives a string of its own, which outlives the JSON document. "type" is
            // left out because it is already in Type.
            if (p.Name != "type") data.Properties[p.Name] = p.Value.GetRawText();
        }
    }

    private static void BuildCamera(JsonElement e, Transform parent)
    {
        var go = new GameObject(Str(e, "name") ?? "Camera");
        go.Transform.SetParent(parent, false);
        Place(go, e);
        if (Str(e, "tag") is { } tag) go.Tag = tag;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = e.TryGetProperty("orthographic", out var o) && o.ValueKind == JsonValueKind.True;
        cam.FieldOfView = Num(e, "fov", cam.FieldOfView);
        cam.OrthographicSize = Num(e, "size", cam.OrthographicSize);
        cam.NearClipPlane = Num(e, "near", cam.NearClipPlane);
        cam.FarClipPlane = Num(e, "far", cam.FarClipPlane);
        cam.Depth = Num(e, "depth", cam.Depth);
        cam.BackgroundColor = Col(e, "background", cam.BackgroundColor);
        // Matching is case-sensitive, and a missing or unknown value clears to the background
        // colour.
        cam.ClearFlags = (Str(e, "clear") ?? "color") switch
        {
            "depth" => CameraClearFlags.Depth,
            "nothing" => CameraClearFlags.Nothing,
            _ => CameraClearFlags.SolidColor,
        };
        // The listed layer names are handed over as the camera's mask; without the key the camera
        // keeps its default mask.
        if (e.TryGetProperty("mask", out var mask)) cam.SetCullingMask(mask.EnumerateArray().Select(m => m.GetString() ?? "").ToArray());
        if (e.TryGetProperty("viewport", out var vp))
        {
            var a = vp.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            // Exactly four numbers are needed; an array of another length leaves the default
            // viewport.
            if (a.Length == 4) cam.Rect = new RectF(a[0], a[1], a[2], a[3]);
        }
    }

    private static void Place(GameObject go, JsonElement e)
    {
        go.Transform.LocalPosition = Vec(e, "position", Vector3.Zero);
        go.Transform.LocalEulerAngles = Vec(e, "rotation", Vector3.Zero);
        go.Transform.LocalScale = Vec(e, "scale", Vector3.One);
    }

    /// <summary>
    /// A missing key or a value of another kind counts as an empty list, so sections are optional.
    /// The element itself must be a JSON object, or TryGetProperty throws.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement e, string name) =>
        e.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray().ToList() : Enumerable.Empty<JsonElement>();

    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static float Num(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    private static Vector3 VecOf(JsonElement a)
    {
        var f = a.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        // Missing components become 0 and extra ones are ignored: [1,2] gives (1,2,0).
        return new Vector3(f.Length > 0 ? f[0] : 0, f.Length > 1 ? f[1] : 0, f.Length > 2 ? f[2] : 0);
    }

    /// <summary>
    /// The fallback replaces the whole vector, not single components: "scale": [2] gives (2,0,0),
    /// not (2,1,1).
    /// </summary>
    private static Vector3 Vec(JsonElement e, string name, Vector3 fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? VecOf(v) : fallback;

    /// <summary>
    /// A colour that is absent, not a string or not valid hex gives the fallback without a log
    /// entry.
    /// </summary>
    private static Color Col(JsonElement e, string name, Color fallback) =>
        Str(e, name) is { } s && Color.TryParseHex(s, out var c) ? c : fallback;
}
