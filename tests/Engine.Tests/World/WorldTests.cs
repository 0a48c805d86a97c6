/*
 * Checks cameras, drawing, materials, billboards, particles, sound, model views, screen anchors
 * and the lists of active components. The usual test builds objects in code, steps a test engine
 * by whole frames, then reads what its backend recorded: passes, draws, texts or voices, in the
 * order they were issued. World objects need a camera that sees them before a draw or label
 * appears in those lists. Layer names and the audio listener are static state, so the classes that
 * touch them put them back. Cameras here look along +z unless turned, and screen y grows downward.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Math;
using Engine.Particles;
using Engine.Physics;
using Engine.UI;
using Engine.World;

namespace Engine.Tests.World;

public class CameraAndDrawingTests : IDisposable
{
    /// <summary>
    /// The window's size is behind the pixel values below: centre (400, 300), aspect 4:3.
    /// </summary>
    private readonly TestEngine _e = new(800, 600);

    /// <summary>
    /// Layer names live in a static table, so one test's Define would otherwise reach the next;
    /// hence the reset on both sides.
    /// </summary>
    public CameraAndDrawingTests() => Layers.ResetToDefaults();

    public void Dispose()
    {
        _e.Dispose();
        Layers.ResetToDefaults();
    }

    /// <summary>
    /// The name matters: an untagged camera called "Main Camera" serves as Camera.Main when no
    /// tagged one is usable.
    /// </summary>
    private static Camera MakeCamera(string name, Vector3 at, float depth = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var c = go.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    /// <summary>
    /// The orthographic row works out at 60 pixels a unit, 5 units over half the 600-pixel height,
    /// whatever the depth; y = 1 lies above the centre, so it gives 300 − 60 = 240.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 10f, 400f, 300f)]
    [InlineData(false, 1f, 1f, 10f, 451.96f, 248.04f)] // tan(30°) × 10 = 5.77 units over half the 600-pixel height
    [InlineData(true, 1f, 1f, 10f, 460f, 240f)]
    public void World_points_map_to_screen_pixels_from_the_top_left_and_back(bool ortho, float x, float y, float z, float sx, float sy)
    {
        var cam = MakeCamera("Main Camera", Vector3.Zero);
        cam.Orthographic = ortho;
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, s.X, 0.1f);
        Assert.Equal(sy, s.Y, 0.1f);
        // Here 3 is a number of decimal places, while the 0.1f above is a tolerance. The screen
        // point's Z is the depth in front of the camera, and ScreenToWorldPoint needs it to find
        // the way back.
        Assert.Equal(z, s.Z, 3);
        var back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(back, new Vector3(x, y, z)) < 1e-3f);
    }

    /// <summary>
    /// Camera.Main prefers the tagged camera, falls back to the one with the known name, and is
    /// null when neither can be used. It has to be right straight after a tag, activity or Enabled
    /// change, with no frame stepped.
    /// </summary>
    [Fact]
    public void The_main_camera_follows_cameras_made_switched_and_destroyed()
    {
        Assert.Null(Camera.Main);
        var named = MakeCamera("Main Camera", Vector3.Zero);
        Assert.Same(named, Camera.Main);
        var holder = new GameObject("rig");
        holder.Tag = Camera.MainCameraTag;
        var tagged = holder.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        holder.SetActive(false);
        Assert.Same(named, Camera.Main);
        holder.SetActive(true);
        EngineObject.Destroy(holder);
        // Destroy is not asked to act at once; the check waits for the frame in which the object
        // goes.
        _e.Frames(1);
        Assert.Same(named, Camera.Main);
        named.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Cameras_come_in_depth_order_keeping_the_making_order_among_equal_depths()
    {
        var a = MakeCamera("a", Vector3.Zero, depth: 2);
        var b = MakeCamera("b", Vector3.Zero, depth: 0);
        var c = MakeCamera("c", Vector3.Zero, depth: 2);
        var d = MakeCamera("d", Vector3.Zero, depth: -1);
        var e = MakeCamera("e", Vector3.Zero, depth: 0);
        var off = MakeCamera("off", Vector3.Zero, depth: 1);
        off.Enabled = false;
        // Depths −1, 0, 0, 2, 2: b was made before e and a before c, so the ties fall that way.
        // The disabled camera is left out.
        Assert.Equal(new[] { d, b, e, a, c }, Camera.AllCameras);

        // the main camera is the first tagged one in that order, though another was made before it
        a.GameObject.Tag = Camera.MainCameraTag;
        e.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(e, Camera.Main);
        // Changing a depth must re-sort a list already handed out once: e moves from third to
        // last, and a becomes the first tagged camera.
        e.Depth = 3;
        Assert.Equal(new[] { d, b, a, c, e }, Camera.AllCameras);
        Assert.Same(a, Camera.Main);
    }

    [Fact]
    public void A_screen_ray_through_a_unit_hits_its_collider()
    {
        var cam = MakeCamera("Main Camera", new Vector3(0, 5, -10));
        cam.Transform.LookAt(new Vector3(3, 0, 4));
        var unit = new GameObject("unit");
        unit.Transform.Position = new Vector3(3, 0, 4);
        unit.AddComponent<SphereCollider>();
        // Projects the unit's centre to a pixel and shoots back through it, so the two conversions
        // must undo each other for a turned camera as well.
        var screen = cam.WorldToScreenPoint(unit.Transform.Position);
        Assert.True(Engine.Physics.Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit));
        Assert.Same(unit, hit.GameObject);
    }

    /// <summary>
    /// Two of the three cameras are enabled, giving two passes. They run by depth, main at −1
    /// before ui at 5, though ui was made first.
    /// </summary>
    [Fact]
    public void Cameras_draw_in_depth_order_only_the_layers_of_their_mask()
    {
        Layers.Define(8, "GameMap_Layer");
        var ui = MakeCamera("ui", Vector3.Zero, depth: 5);
        ui.ClearFlags = CameraClearFlags.Depth;
        ui.SetCullingMask("UI");
        var main = MakeCamera("Main Camera", new Vector3(0, 0, -10), depth: -1);
        main.SetCullingMask("Default", "GameMap_Layer");
        // A camera's Rect is a fraction of the window: the right half of 800 × 600 comes out as
        // (400, 0, 400, 600) pixels.
        main.Rect = new RectF(0.5f, 0, 0.5f, 1);
        var off = MakeCamera("off", Vector3.Zero);
        off.Enabled = false;

        var floor = Primitives.Create(PrimitiveType.Plane, "floor", Color.Green);
        floor.Layer = 8;
        var icon = Primitives.Create(PrimitiveType.Quad, "icon", Color.White);
        icon.Layer = Layers.UI;
        var hidden = Primitives.Create(PrimitiveType.Cube, "hidden", Color.Red);
        hidden.GetComponent<MeshRenderer>()!.Enabled = false;
        _e.Frames(1);

        var passes = _e.Backend.World.Passes;
        Assert.Equal(2, passes.Count);
        Assert.Equal(new RectF(400, 0, 400, 600), passes[0].PixelRect);
        Assert.Equal(CameraClearFlags.Depth, passes[1].ClearFlags);
        Assert.Equal(new[] { "Plane", "Quad" }, _e.Backend.World.Draws.Select(d => d.What));
        Assert.True(floor.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.False(hidden.GetComponent<MeshRenderer>()!.IsVisible);
    }

    /// <summary>
    /// Hand and shoulder hang from one arm, so both draws rest on the matrix of a parent that is
    /// not drawn itself. Root and arm are set anew before each frame, and a matrix kept from the
    /// frame before would differ from the product worked out afresh by WorldMath.LocalToWorld.
    /// </summary>
    [Fact]
    public void Each_draw_takes_the_world_matrix_of_its_frame_when_parents_move_between_frames()
    {
        MakeCamera("Main Camera", new Vector3(0, 0, -10));
        var root = new GameObject("unit");
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        var hand = Primitives.Create(PrimitiveType.Cube, "hand", Color.White, collider: false);
        hand.Transform.SetParent(arm.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0, 1, 0);
        var shoulder = Primitives.Create(PrimitiveType.Sphere, "shoulder", Color.White, collider: false);
        shoulder.Transform.SetParent(arm.Transform, false);
        for (var frame = 0; frame < 3; frame++)
        {
            root.Transform.Position = new Vector3(frame, 0, frame);
            arm.Transform.LocalRotation = MathUtil.Euler(0, 30 * frame, 0);
            _e.Frames(1);
            Assert.Equal(WorldMath.LocalToWorld(hand.Transform), _e.Backend.World.Draws.Single(d => d.What == "Cube").World);
            Assert.Equal(WorldMath.LocalToWorld(shoulder.Transform), _e.Backend.World.Draws.Single(d => d.What == "Sphere").World);
        }
    }

    /// <summary>
    /// Each row is a change made after the matrices have been kept; "nothing" matches no case and
    /// checks the kept values as they are. The expected matrix is worked out afresh from the
    /// transforms afterwards.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("the same values written again")]
    [InlineData("the root moved")]
    [InlineData("the arm turned")]
    [InlineData("the hand scaled")]
    [InlineData("the root scaled")]
    [InlineData("the hand put under the root, keeping its place")]
    [InlineData("the hand put under the root, keeping its locals")]
    [InlineData("the hand made a root")]
    [InlineData("the arm put under a twin of the root")]
    [InlineData("an object put between the root and the arm")]
    public void A_kept_world_matrix_is_the_fresh_product_to_the_bit_after_any_change_between_frames(string change)
    {
        MakeCamera("Main Camera", new Vector3(0, 0, -10));
        // The root is drawn here as a sphere, so its own matrix can be checked beside that of the
        // hand, two levels below.
        var root = Primitives.Create(PrimitiveType.Sphere, "unit", Color.White, collider: false);
        root.Transform.Position = new Vector3(0.5f, 0, 2);
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        arm.Transform.LocalRotation = MathUtil.Euler(10, 20, 30);
        var hand = Primitives.Create(PrimitiveType.Cube, "hand", Color.White, collider: false);
        hand.Transform.SetParent(arm.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0, 1, 0);
        hand.Transform.LocalScale = new Vector3(0.3f, 0.7f, 1.1f);
        _e.Frames(2); // drawn twice unchanged: the second draw took the kept matrices

        switch (change)
        {
            // Writes that change nothing: whether or not they cause new work, the result has to
            // stay equal to the bit.
            case "the same values written again":
                root.Transform.LocalPosition = root.Transform.LocalPosition;
                arm.Transform.LocalRotation = arm.Transform.LocalRotation;
                hand.Transform.LocalScale = hand.Transform.LocalScale;
                break;
            case "the root moved": root.Transform.Position += new Vector3(0.25f, 0.1f, 0); break;
            case "the arm turned": arm.Transform.Rotate(new Vector3(0, 15, 0)); break;
            case "the hand scaled": hand.Transform.LocalScale = new Vector3(0.3f, 0.7f, 1.2f); break;
            case "the root scaled": root.Transform.LocalScale = new Vector3(2, 2, 2); break;
            // Keeping its place means the hand's local values are reworked under the new parent;
            // the next case leaves them and lets the hand move.
            case "the hand put under the root, keeping its place": hand.Transform.SetParent(root.Transform, true); break;
            case "the hand put under the root, keeping its locals": hand.Transform.SetParent(root.Transform, false); break;
            case "the hand made a root": hand.Transform.SetParent(null, false); break;
            case "the arm put under a twin of the root":
                var twin = new GameObject("twin");
                // The twin starts where the root stands, so the move under it alone would leave
                // the arm's matrix as it was; raising the twin to y = 3 afterwards shows whether
                // the arm now follows its new parent.
                twin.Transform.Position = new Vector3(0.5f, 0, 2);
                arm.Transform.SetParent(twin.Transform, false);
                twin.Transform.Position = new Vector3(0.5f, 3, 2);
                break;
            case "an object put between the root and the arm":
                // The arm's own values stay the same while a joint turned 45° about Z comes in
                // above it, so arm and hand must be rebuilt because of an ancestor.
                var joint = new GameObject("joint");
                joint.Transform.SetParent(root.Transform, false);
                joint.Transform.LocalRotation = MathUtil.Euler(0, 0, 45);
                arm.Transform.SetParent(joint.Transform, false);
                break;
        }
        _e.Frames(1);

        Assert.Equal(Bits(WorldMath.LocalToWorld(hand.Transform)), Bits(_e.Backend.World.Draws.Single(d => d.What == "Cube").World));
        Assert.Equal(Bits(WorldMath.LocalToWorld(root.Transform)), Bits(_e.Backend.World.Draws.Single(d => d.What == "Sphere").World));
    }

    // a child's kept matrix holds while its parent's number is the one it was made under: two matrices must never
    // share a number, whichever gathers (on whichever threads) made them, and 0 stands for "no parent"
    [Fact]
    public void Kept_matrices_take_numbers_no_other_matrix_has_across_gathers_and_threads()
    {
        const int Gathers = 8, PerGather = 10_000; // more than one reserved block each
        var taken = new long[Gathers][];
        Parallel.For(0, Gathers, g =>
        {
            // A new MatrixNumbers for each gather, so uniqueness has to come from what the
            // instances share. Each loop body writes its own row of taken and needs no lock.
            var numbers = new MatrixNumbers();
            taken[g] = new long[PerGather];
            for (var i = 0; i < PerGather; i++) taken[g][i] = numbers.Take();
        });
        var all = taken.SelectMany(t => t).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.DoesNotContain(0L, all);
    }

    /// <summary>
    /// Floats are compared by their bits because == treats 0 and −0 as equal; the sixteen elements
    /// are listed row by row.
    /// </summary>
    private static uint[] Bits(Matrix4x4 m) =>
        [.. new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 }.Select(BitConverter.SingleToUInt32Bits)];

    /// <summary>
    /// The ghost uses an opaque shader but has alpha 0.5, which alone makes it translucent, and so
    /// it joins the glass after the rock. Translucent ones go far to near so that nearer ones blend
    /// over farther ones: z 8, then 0.
    /// </summary>
    [Fact]
    public void Translucent_renderers_draw_after_opaque_ones_far_to_near()
    {
        MakeCamera("Main Camera", new Vector3(0, 0, -10));
        GameObject At(string name, float z, string shader, float alpha = 1f)
        {
            var go = Primitives.Create(PrimitiveType.Sphere, name, new Color(1, 1, 1, alpha), collider: false);
            go.Transform.Position = new Vector3(0, 0, z);
            // Material gives the renderer a copy of its own, so changing the shader here leaves
            // any shared material alone.
            go.GetComponent<MeshRenderer>()!.Material.Shader = Shader.Find(shader);
            return go;
        }
        At("glass near", 0, "Toon/Alpha");
        At("rock", 5, "Toon/Basic");
        At("ghost far", 8, "Toon/Basic", 0.5f);
        _e.Frames(1);
        Assert.Equal(new[] { 5f, 8f, 0f }, _e.Backend.World.Draws.Select(d => d.Position.Z));
        Assert.Equal(MaterialLook.Translucent, _e.Backend.World.Draws[2].Style.Look);
    }

    // the null backend keeps a draw's style in parts: each look's values (texture, colours, widths, amounts) must come
    // back whole, negative zeros included
    [Theory]
    [InlineData("Toon/AlphaOutline")]
    [InlineData("Custom/Dissolve")]
    [InlineData("Test/Flash recorded")]
    [InlineData("Toon/Basic")]
    public void A_recorded_draw_keeps_every_value_of_its_material_s_style(string shader)
    {
        MakeCamera("Main Camera", new Vector3(0, 0, -10));
        var go = Primitives.Create(PrimitiveType.Cube, "styled", new Color(0.25f, 0.5f, 0.75f, 0.875f), collider: false);
        var m = go.GetComponent<MeshRenderer>()!.Material;
        m.Shader = Shader.Find(shader);
        m.MainTexture = new Texture("styled_d");
        m.SetColor(Material.OutlineColorProperty, new Color(0.125f, 0, 1, 0.5f));
        // Negative zero equals zero in the style comparison below, so its sign needs the separate
        // IsNegative check.
        m.SetFloat(Material.OutlineProperty, -0f);
        m.SetFloat(Material.DissolveProperty, 0.375f);
        m.SetColor(Material.FlashColorProperty, new Color(1, 0.625f, 0, 1));
        m.SetFloat(Material.FlashProperty, 0.0625f);
        _e.Frames(1);
        var drawn = _e.Backend.World.Draws.Single().Style;
        Assert.Equal(m.ToStyle(), drawn);
        Assert.Equal(float.IsNegative(m.ToStyle().Outline), float.IsNegative(drawn.Outline));
    }

    /// <summary>
    /// The ground is a 50-unit cube centred at z = 20, so it spans z −5 to 45 and its front face is
    /// nearer the camera than either rock; it still comes after both. The backdrop, also very
    /// large, follows it by distance.
    /// </summary>
    [Fact]
    public void Opaque_renderers_draw_near_to_far_and_the_very_large_ones_after_them_near_to_far_too()
    {
        MakeCamera("Main Camera", new Vector3(0, 0, -10));
        GameObject At(string name, float z, float scale = 1f, PrimitiveType shape = PrimitiveType.Cube)
        {
            var go = Primitives.Create(shape, name, Color.White, collider: false);
            go.Transform.Position = new Vector3(0, 0, z);
            go.Transform.LocalScale = new Vector3(scale);
            return go;
        }
        At("backdrop", 60, 80, PrimitiveType.Quad); // met first, farthest
        At("far rock", 9);
        At("ground", 20, 50);
        At("near rock", 2);
        _e.Frames(1);
        Assert.Equal(new[] { 2f, 9f, 20f, 60f }, _e.Backend.World.Draws.Select(d => d.Position.Z));
    }

    /// <summary>
    /// Distances are taken from the camera of each pass: the one at z = −10 draws 0, 10, 20, 40 and
    /// the one at z = 30 draws 20, 10, 0, −20. The three cubes that both see turn up in opposite
    /// order.
    /// </summary>
    [Fact]
    public void Cameras_on_the_same_layers_each_draw_what_they_see_near_to_far_from_themselves()
    {
        MakeCamera("Main Camera", new Vector3(0, 0, -10)); // looking along +z
        var back = MakeCamera("back", new Vector3(0, 0, 30), depth: 1);
        back.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // looking along -z
        foreach (var z in new[] { 10f, 40f, 0f, -20f, 20f })
        {
            var go = Primitives.Create(PrimitiveType.Cube, "cube", Color.White, collider: false);
            go.Transform.Position = new Vector3(0, 0, z);
        }
        _e.Frames(1);
        // the first pass lacks the cube behind its camera, the second the one behind its own
        Assert.Equal(new[] { 0f, 10f, 20f, 40f, 20f, 10f, 0f, -20f }, _e.Backend.World.Draws.Select(d => d.Position.Z));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_lies_wholly_outside_the_view_is_not_drawn_and_does_not_count_as_seen(bool ortho)
    {
        var cam = MakeCamera("Main Camera", Vector3.Zero); // 60° high, 800 × 600, looking along +z
        cam.Orthographic = ortho;
        cam.OrthographicSize = 5.77f; // as wide at z = 10 as the perspective view
        GameObject At(string name, Vector3 at, float scale = 1f, PrimitiveType shape = PrimitiveType.Cube)
        {
            var go = Primitives.Create(shape, name, Color.White, collider: false);
            go.Transform.Position = at;
            go.Transform.LocalScale = new Vector3(scale);
            return go;
        }
        At("ahead", new Vector3(0, 0, 10));
        At("edge", new Vector3(8f, 0, 10)); // the right edge is at x = 7.7: its half-width still reaches in
        At("long", new Vector3(0, 6.5f, 10), 1f, PrimitiveType.Capsule); // the top edge is at y = 5.77: its lower end reaches in
        var aside = At("aside", new Vector3(40, 0, 10));
        At("above", new Vector3(0, 30, 10));
        At("behind", new Vector3(0, 0, -5));
        // Five past the far plane, more than the half unit by which the cube reaches back toward
        // it.
        At("beyond", new Vector3(0, 0, cam.FarClipPlane + 5));
        At("big", new Vector3(0, 0, -4), 12f); // its centre is behind the camera, its bulk around it
        _e.Frames(1);

        var drawn = _e.Backend.World.Draws.Select(d => d.Position).ToList();
        // The four are ahead, edge, long and big; both projections must agree on them.
        Assert.Equal(4, drawn.Count);
        Assert.Contains(new Vector3(8f, 0, 10), drawn);
        Assert.Contains(new Vector3(0, 6.5f, 10), drawn);
        // IsVisible follows the last frame's result, so it must turn true once the object has been
        // moved into view and a frame has run.
        Assert.False(aside.GetComponent<MeshRenderer>()!.IsVisible);
        aside.Transform.Position = new Vector3(2, 0, 10);
        _e.Frames(1);
        Assert.True(aside.GetComponent<MeshRenderer>()!.IsVisible);
    }

    /// <summary>
    /// The unit cube at x = 10 covers 9.5 to 10.5, outside the view. Scaled by 3 it covers 8.5 to
    /// 11.5 in both x and z, and at z = 11.5 the right edge lies at about 8.85, so a corner reaches
    /// in.
    /// </summary>
    [Theory]
    [InlineData("grown")]
    [InlineData("its parent grown")]
    [InlineData("made a plane")]
    public void A_shape_that_comes_to_reach_into_the_view_between_frames_is_drawn(string change)
    {
        MakeCamera("Main Camera", Vector3.Zero); // at z = 10 the right edge is at x = 7.7
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 10);
        var shape = Primitives.Create(PrimitiveType.Cube, "shape", Color.White, collider: false);
        shape.Transform.SetParent(holder.Transform, false);
        var renderer = shape.GetComponent<MeshRenderer>()!;
        // Two unseen frames come first, so anything kept about the shape's extent is in place when
        // the change arrives.
        _e.Frames(2);
        Assert.False(renderer.IsVisible);

        switch (change)
        {
            case "grown": shape.Transform.LocalScale = new Vector3(3); break;
            case "its parent grown": holder.Transform.LocalScale = new Vector3(3); break;
            // The transform stays as it was; the extent has to follow the new primitive.
            case "made a plane": renderer.Primitive = PrimitiveType.Plane; break;
        }
        _e.Frames(1);
        Assert.True(renderer.IsVisible);
    }

    // a renderer whose drawing throws, set near the camera so it is drawn between the others
    private sealed class BrokenRenderer : Renderer
    {
        /// <summary>
        /// Throws on each draw, so three frames give three failures for one renderer.
        /// </summary>
        internal override void Draw(IRenderer3D r, in Matrix4x4 world) => throw new InvalidOperationException("broken mesh");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_renderer_that_fails_to_draw_is_logged_once_and_the_rest_of_the_world_still_draws(int broken)
    {
        MakeCamera("Main Camera", Vector3.Zero);
        for (var i = 0; i < 4; i++) Primitives.Create(PrimitiveType.Cube, "cube " + i, Color.White, collider: false).Transform.Position = new Vector3(0, 0, 4 + 2 * i);
        // Broken ones stand at z 5 and 7, between the cubes at 4, 6, 8 and 10, so a pass cut short
        // by the exception would lose the cubes behind.
        for (var i = 0; i < broken; i++) new GameObject("broken " + i).AddComponent<BrokenRenderer>().Transform.Position = new Vector3(0, 0, 5 + 2 * i);
        for (var frame = 0; frame < 3; frame++)
        {
            _e.Frames(1);
            Assert.Equal(new[] { 4f, 6f, 8f, 10f }, _e.Backend.World.Draws.Select(d => d.Position.Z));
        }
        // With two broken renderers, three frames make six failures but two log lines: one for
        // each renderer, not one for the type.
        Assert.Equal(broken, _e.Log.Lines.Count(l => l.Message.Contains("drawing BrokenRenderer on 'broken ")));
    }

    [Fact]
    public void A_missing_model_is_logged_and_drawn_as_a_placeholder_box()
    {
        MakeCamera("Main Camera", new Vector3(0, 0, -10));
        // A sphere, so that the "Cube" below can come from the placeholder and not from its own
        // primitive.
        var go = Primitives.Create(PrimitiveType.Sphere, "statue", Color.White, collider: false);
        go.GetComponent<MeshRenderer>()!.Model = "Models/none.glb";
        _e.Frames(2);
        Assert.True(_e.Log.Contains("model 'Models/none.glb' not found"));
        Assert.Equal("Cube", _e.Backend.World.Draws.Single().What);
    }

    /// <summary>
    /// The look is chosen by the shader's name: the outline name must not pass for the plain one it
    /// begins with, and a name that is not known falls back to Tinted.
    /// </summary>
    [Theory]
    [InlineData("Toon/Basic", MaterialLook.Tinted)]
    [InlineData("Toon/Alpha", MaterialLook.Translucent)]
    [InlineData("Toon/Basic Outline", MaterialLook.Outline)]
    [InlineData("Custom/Dissolve", MaterialLook.Dissolve)]
    [InlineData("Hit/FlashWhite", MaterialLook.Flash)]
    [InlineData("Anything/Else", MaterialLook.Tinted)]
    public void Shader_names_map_to_looks(string shader, MaterialLook look) => Assert.Equal(look, Shader.Find(shader).Look);

    [Fact]
    public void Materials_answer_their_properties_copy_from_others_and_log_missing_ones()
    {
        var m = new Material("Toon/Basic Outline");
        Assert.True(m.HasProperty("_OutlineColor"));
        Assert.False(m.HasProperty("_Main_tex"));
        m.Color = Color.Red;
        m.SetFloat("_Outline", 0.05f);
        var death = new Material("Custom/Dissolve");
        death.SetFloat(Material.DissolveProperty, 0.4f);
        death.SetTexture("_Main_tex", new Texture("hero_d"));
        // Copying takes over what the source has, its dissolve amount and texture, and leaves the
        // red, which the source does not set.
        m.CopyPropertiesFromMaterial(death);
        m.Shader = Shader.Find("Custom/Dissolve");
        Assert.Equal(("hero_d", Color.Red, 0.4f), (m.GetTexture("_Main_tex")!.Name, m.Color, m.ToStyle().Dissolve));
        // Asking for a property that is not there does not throw: it answers 0 and logs the name.
        Assert.Equal(0f, m.GetFloat("_Nothing"));
        Assert.True(_e.Log.Contains("has no property '_Nothing'"));

        // values written in place stay the material's own: a copy and its source change apart
        var copy = new Material(m);
        death.SetFloat(Material.DissolveProperty, 0.9f);
        m.Color = Color.Blue;
        m.SetFloat(Material.DissolveProperty, 0.7f);
        // Three separate sets of values by now: the copy still holds red and 0.4, m has 0.7, and
        // the source 0.9.
        Assert.Equal((Color.Red, 0.4f, 0.7f, 0.9f), (copy.Color, copy.GetFloat(Material.DissolveProperty), m.ToStyle().Dissolve, death.GetFloat(Material.DissolveProperty)));
        m.SetVector("_Outline", Vector4.One); // a property set again as another kind takes the new kind
        Assert.Equal((Vector4.One, 0f, false), (m.GetVector("_Outline"), m.GetFloat("_Outline"), m.TryGetFloat("_Outline", out _)));
        m.SetInt("_Outline", 3);
        // An int also reads as a float, unlike the vector above, for which the float read gives 0.
        Assert.Equal((3, 3f), (m.GetInt("_Outline"), m.GetFloat("_Outline")));
    }

    // each change made after the material's style was read (and so kept): the style and translucency read after it
    // must be those of a material that went through the same changes without being read in between
    public static TheoryData<string> MaterialChanges => new() { "colour", "alpha", "float", "int", "texture", "vector", "shader", "copy", "look" };

    [Theory]
    [MemberData(nameof(MaterialChanges))]
    public void A_material_read_before_a_change_draws_as_one_that_was_not(string change)
    {
        // MapLook changes what a shader name means beyond this one material, so a name made from
        // the case keeps the "look" case from touching the others.
        var shader = "Test/Kept Flash " + change; // a flashing shader of its own, whose look the "look" case re-maps
        void Setup(Material m)
        {
            m.Color = Color.Red;
            m.SetFloat(Material.FlashProperty, 0.25f);
        }
        void Change(Material m)
        {
            var other = new Material("Custom/Dissolve");
            other.SetTexture(Material.MainTexProperty, new Texture("copied"));
            other.SetColor(Material.ColorProperty, new Color(0, 1, 0, 0.5f));
            switch (change)
            {
                case "colour": m.Color = Color.Blue; break;
                case "alpha": m.Color = new Color(1, 1, 1, 0.5f); break;
                case "float": m.SetFloat(Material.FlashProperty, 0.75f); break;
                case "int": m.SetInt(Material.FlashProperty, 1); break;
                case "texture": m.MainTexture = new Texture("hero_d"); break;
                case "vector": m.SetVector(Material.ColorProperty, Vector4.One); break;
                case "shader": m.Shader = Shader.Find("Custom/Dissolve"); break;
                case "copy": m.CopyPropertiesFromMaterial(other); break;
                case "look": Shader.MapLook(shader, MaterialLook.Dissolve); break;
            }
        }
        var read = new Material(shader);
        Setup(read);
        // Reading style and translucency here makes the material keep them; without this read the
        // change below would have nothing stale to expose.
        var before = (read.ToStyle(), read.IsTranslucent);
        Change(read);
        // The control goes through the same steps with no read in between, so its style is worked
        // out for the first time at the comparison.
        var fresh = new Material(shader);
        Setup(fresh);
        Change(fresh);

        var after = (read.ToStyle(), read.IsTranslucent);

        Assert.Equal((fresh.ToStyle(), fresh.IsTranslucent), after);
        // Guards the test itself: a change without visible effect would let a stale style pass the
        // comparison above.
        Assert.NotEqual(before, after);
    }

    // a float written through a kept slot, with a change of the material's table between two writes: the second write
    // must land in what the material holds then, as a plain write by name does, and leave other materials alone
    [Theory]
    [InlineData("none")]
    [InlineData("copy")]
    [InlineData("vector")]
    [InlineData("texture")]
    [InlineData("other material")]
    public void A_float_written_through_a_kept_slot_lands_where_a_write_by_name_does(string between)
    {
        // The three materials made here start alike at 0.1: one is written through the slot, one
        // by name, and one is a bystander.
        Material Make()
        {
            var m = new Material("Custom/Dissolve");
            m.SetFloat(Material.DissolveProperty, 0.1f);
            return m;
        }
        var bySlot = Make();
        var byName = Make();
        var other = Make();
        var source = new Material("Custom/Dissolve");
        source.SetFloat(Material.DissolveProperty, 0.6f);
        void Change(Material m)
        {
            switch (between)
            {
                case "copy": m.CopyPropertiesFromMaterial(source); break;
                // The property now holds a different kind, so the later float write has to change
                // the kind back, not just the number.
                case "vector": m.SetVector(Material.DissolveProperty, Vector4.One); break;
                case "texture": m.SetTexture(Material.DissolveProperty, new Texture("t")); break;
            }
        }
        // The slot starts empty; the first write through ref fills it in, and the second then
        // carries something kept that may no longer fit the material.
        var slot = new Material.FloatSlot();
        bySlot.SetFloat(ref slot, Material.DissolveProperty, 0.2f);
        byName.SetFloat(Material.DissolveProperty, 0.2f);
        // Reading both styles makes them kept, so the later writes must also renew them.
        _ = (bySlot.ToStyle(), byName.ToStyle());
        Change(bySlot);
        Change(byName);
        // In the "other material" case the slot first used with bySlot is taken to another one,
        // which must receive the 0.3 while bySlot and byName both stay at 0.2.
        var target = between == "other material" ? other : bySlot;
        target.SetFloat(ref slot, Material.DissolveProperty, 0.3f);
        // The control gets the second write only when bySlot did, or the two could not be expected
        // to match.
        if (target == bySlot) byName.SetFloat(Material.DissolveProperty, 0.3f);
        Assert.Equal(byName.ToStyle(), bySlot.ToStyle());
        Assert.Equal(byName.GetFloat(Material.DissolveProperty), bySlot.GetFloat(Material.DissolveProperty));
        Assert.Equal(between == "other material" ? 0.3f : 0.1f, other.GetFloat(Material.DissolveProperty));
        // the copy's source keeps its own value
        Assert.Equal(0.6f, source.GetFloat(Material.DissolveProperty));
    }

    [Fact]
    public void A_material_value_written_again_as_a_zero_of_the_other_sign_draws_with_that_zero()
    {
        var m = new Material("Test/Flash zero");
        m.SetFloat(Material.FlashProperty, 0f);
        m.Color = Color.Red;
        Assert.Equal((0f, Color.Red), (m.ToStyle().Flash, m.ToStyle().Color));
        m.Color = Color.Red; // the same value again keeps the style
        m.SetFloat(Material.FlashProperty, -0f); // equal as a number, not in its bits
        // A setter that skipped repeated values by comparing with == would drop the last write,
        // since 0f == −0f is true.
        Assert.True(float.IsNegative(m.ToStyle().Flash));
    }

    /// <summary>
    /// Copies start out holding the very same material object. Reading Material on one gives it a
    /// copy of its own, so the red below stays with a and reaches neither b nor the template.
    /// </summary>
    [Fact]
    public void A_copy_shares_its_template_material_until_it_asks_for_its_own()
    {
        var template = GameObject.NewTemplate("monster");
        var r = template.AddComponent<MeshRenderer>();
        r.SharedMaterials = new[] { new Material("Toon/Basic") { Color = Color.White } };
        var a = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        a.Material.Color = Color.Red;
        Assert.Equal(Color.White, b.Material.Color);
        Assert.Equal(Color.White, r.SharedMaterial!.Color);
    }
}

/// <summary>
/// Label order is read from LastFrameTexts, which lists the texts of the last frame as they were
/// drawn, later ones on top. The camera is left at the origin looking along +z, so a label's z is
/// its distance.
/// </summary>
public class BillboardTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    [Fact]
    public void Billboards_stack_by_depth_then_far_before_near_and_skip_what_is_behind_the_camera()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.GameObject.Tag = Camera.MainCameraTag;
        LabelBillboard Label(string text, float z, int depth)
        {
            var go = new GameObject(text);
            go.Transform.Position = new Vector3(0, 0, z);
            var l = go.AddComponent<LabelBillboard>();
            l.Text = text;
            l.Depth = depth;
            return l;
        }
        Label("near", 3, 0);
        Label("far", 9, 0);
        Label("[ff0000]999[-]", 20, 2); // a damage number two steps up, drawn over both
        // Its depth of 9 would put it last, on top of the rest; being behind the camera has to
        // win.
        Label("behind", -5, 9);
        _e.Frames(1);
        // Far and near share depth 0, so distance decides between them; 999 is the farthest but
        // has depth 2. The colour marks are stripped from the drawn text.
        Assert.Equal(new[] { "far", "near", "999" }, _e.Backend.LastFrameTexts);

        // an outlined label draws its letters four times around the coloured ones, each copy bold as they are
        Label("[b]Stun[/b]", 4, 5).Outline = Color.Black;
        _e.Frames(1);
        // Ten draws: five copies, four of outline and one coloured, times two for the bold step.
        // Depth 5 puts them last.
        Assert.Equal(new[] { "far", "near", "999" }.Concat(Enumerable.Repeat("Stun", 10)), _e.Backend.LastFrameTexts);
    }

    // many ties of depth and distance, and the extreme depths: the order must be that of comparing depth, then
    // distance (far first), then the order the billboards were met
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Billboards_with_equal_depths_and_distances_keep_the_order_they_were_met_in(int seed)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.GameObject.Tag = Camera.MainCameraTag;
        // The extreme depths would overflow a comparison made by subtracting, and so come out in
        // the wrong order.
        int[] depths = [-2, 0, 0, 1, int.MinValue, int.MaxValue];
        float[] distances = [3, 3, 5, 9, 9, 12];
        var random = new Random(seed);
        var made = new List<(string Text, int Depth, float Z, int Order)>();
        // Five different depths and four different distances make 20 pairs, so 40 labels are sure
        // to hold ties for any seed.
        for (var i = 0; i < 40; i++)
        {
            var (depth, z) = (depths[random.Next(depths.Length)], distances[random.Next(distances.Length)]);
            var go = new GameObject("label");
            go.Transform.Position = new Vector3(0, 0, z);
            var l = go.AddComponent<LabelBillboard>();
            l.Text = "L" + i;
            l.Depth = depth;
            made.Add((l.Text, depth, z, i));
        }
        _e.Frames(1);
        // LINQ's sort stands as the reference, with the making order spelled out as the last key.
        var expected = made.OrderBy(m => m.Depth).ThenByDescending(m => m.Z).ThenBy(m => m.Order).Select(m => m.Text);
        Assert.Equal(expected, _e.Backend.LastFrameTexts);
    }

    /// <summary>
    /// One sort runs across both cameras: distances 6, 4 and 2 decide the order, so a label of the
    /// side camera comes first though that camera has the higher depth. The label at 8 sits on
    /// layer 6, outside both masks, and is left out.
    /// </summary>
    [Fact]
    public void Billboards_of_one_frame_on_different_layers_are_each_seen_through_a_camera_that_draws_their_layer()
    {
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        main.GameObject.Tag = Camera.MainCameraTag;
        main.CullingMask = 1 << Layers.Default;
        var side = new GameObject("side").AddComponent<Camera>();
        side.CullingMask = 1 << 5;
        side.Depth = 1;
        void Label(string text, int layer, float z)
        {
            var go = new GameObject(text) { Layer = layer };
            go.Transform.Position = new Vector3(0, 0, z);
            go.AddComponent<LabelBillboard>().Text = text;
        }
        Label("on the main layer", Layers.Default, 4);
        Label("on the side layer", 5, 6);
        Label("on a layer no camera draws", 6, 8);
        Label("also on the side layer", 5, 2);
        _e.Frames(1);
        Assert.Equal(new[] { "on the side layer", "on the main layer", "also on the side layer" }, _e.Backend.LastFrameTexts);
    }

    /// <summary>
    /// Keeps each text with its place and colour and ignores shapes. Text width is a plain product,
    /// 4 letters at size 36 measuring 86.4, so a place worked out from it needs rounding to land on
    /// a whole pixel.
    /// </summary>
    private sealed class TextRecorder : Engine.Backend.IRenderer
    {
        public readonly List<(string Text, Vector2 At, Color Color)> Texts = new();
        public int Width => 960;
        public int Height => 540;
        public void FillRect(RectF rect, Color color) { }
        public void DrawRectOutline(RectF rect, Color color, float thickness = 1f) { }
        public void DrawDebugText(string text, Vector2 position, float size, Color color) => Texts.Add((text, position, color));
        public Vector2 MeasureDebugText(string text, float size) => new(text.Length * size * 0.6f, size);
    }

    [Theory]
    [InlineData("[b]2871[/b]", 36f, 2f, 2f)] // a critical number: its bold step and rim would be 1.5 and 2.57 pixels
    [InlineData("[b]Crash[/b]", 15f, 1f, 1f)]
    [InlineData("396", 26f, 0f, 2f)] // not bold: drawn once, in its rim
    public void A_label_draws_its_letters_on_whole_pixels_bold_by_whole_pixel_steps_and_its_rim_around_the_bold_letters(
        string text, float size, float boldStep, float rim)
    {
        var go = new GameObject("number");
        var label = go.AddComponent<LabelBillboard>();
        (label.Text, label.FontSize, label.Color, label.Outline) = (text, size, Color.White, Color.Black);
        var renderer = new TextRecorder();
        // DrawAt is called directly with a fractional point, so no camera or frame takes part in
        // where the letters land.
        label.DrawAt(renderer, new KitBillboardDrawing(), new Vector2(480.3f, 270.7f));

        Assert.All(renderer.Texts, t => Assert.Equal((MathF.Round(t.At.X), MathF.Round(t.At.Y)), (t.At.X, t.At.Y)));
        // White text is the letters, black their rim; the rim is then measured from the first
        // white copy.
        var letters = renderer.Texts.Where(t => t.Color == Color.White).Select(t => t.At).ToList();
        var rims = renderer.Texts.Where(t => t.Color == Color.Black).Select(t => t.At - letters[0]).ToList();
        var steps = boldStep > 0 ? new[] { 0f, boldStep } : [0f];
        Assert.Equal(steps, letters.Select(p => p.X - letters[0].X));
        var around = new[] { (-rim, -rim), (rim, -rim), (-rim, rim), (rim, rim) };
        // The rim is expected corner by corner, each with its bold steps. With step 2 and rim 2
        // that is (−2, −2), (0, −2), (2, −2), (4, −2), then the same four x values at y = 2.
        Assert.Equal(around.SelectMany(c => steps.Select(s => new Vector2(c.Item1 + s, c.Item2))), rims);
    }

    [Fact]
    public void A_gauge_clamps_its_value()
    {
        var g = new GameObject("unit").AddComponent<GaugeBillboard>();
        g.Value = 1.7f;
        Assert.Equal(1f, g.Value);
        // NaN slips through a plain clamp, as it compares false with both ends, so it needs its
        // own answer: an empty gauge.
        g.Value = float.NaN;
        Assert.Equal(0f, g.Value);
    }
}

/// <summary>
/// Particle counts and heights follow from rates and step lengths, so tests pass the step where it
/// matters; a frame without one lasts 1/60 s.
/// </summary>
public class ParticleTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    [Fact]
    public void A_burst_stops_after_its_duration_and_removes_itself_when_its_particles_are_gone()
    {
        var go = new GameObject("fx");
        var e = go.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.Duration = 0.5f;
        e.RateOverTime = 20;
        e.StartLifetime = 1f;
        e.StopAction = EmitterStopAction.Destroy;
        _e.Frames(10, 0.05f);
        Assert.True(e.IsPlaying);
        // Ten steps of 0.05 s make 0.5 s, and 20 a second over that gives 10 particles.
        Assert.Equal(10, e.ParticleCount);
        _e.Frames(2, 0.05f);
        Assert.False(e.IsPlaying);
        var count = e.ParticleCount;
        _e.Frames(2, 0.05f);
        // Nothing new may appear once the emitter has stopped; the count can only fall or hold.
        Assert.True(e.ParticleCount <= count);
        _e.FramesUntil(() => !go.Alive(), 40, 0.05f, "the burst to remove itself");
        // The last particles leave at about 0.5 s and live 1 s, so the object should go at about
        // 1.5 s, with room for a step or two.
        Assert.InRange(Engine.Runtime.Time.TimeSinceStart, 1.45f, 1.6f);
    }

    [Fact]
    public void Emission_switches_off_for_the_whole_tree_and_rate_over_distance_follows_movement()
    {
        var root = new GameObject("fx");
        var a = root.AddComponent<ParticleEmitter>();
        var child = new GameObject("trail");
        child.Transform.SetParent(root.Transform);
        var b = child.AddComponent<ParticleEmitter>();
        b.RateOverTime = 0;
        b.RateOverDistance = 4;
        ParticleEmitter.SetEmission(root, false);
        // Five units crossed while emission is off. At 4 a unit they would be worth 20 particles,
        // which must neither appear now nor be made up for later.
        root.Transform.Position = new Vector3(5, 0, 0);
        _e.Frames(10);
        Assert.Equal((0, 0), (a.ParticleCount, b.ParticleCount));
        ParticleEmitter.SetEmission(root, true);
        a.Clear();
        root.Transform.Position = new Vector3(7.5f, 0, 0);
        _e.Frames(1);
        // From x = 5 to 7.5 is 2.5 units, times 4 gives 10; still owing the first five units would
        // give 30. The child itself is not moved: its parent carries it.
        Assert.Equal(10, b.ParticleCount);
    }

    [Fact]
    public void Particles_that_die_out_of_their_order_leave_the_others_in_theirs_each_where_its_own_flight_took_it()
    {
        new GameObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var e = new GameObject("sparks").AddComponent<ParticleEmitter>();
        e.RateOverTime = 0;
        e.SpreadAngle = 0;
        e.Gravity = 1;
        // speed 1 lives 0.25 s, speed 2 lives 0.05 s, speed 3 lives 0.15 s, speed 4 lives 0.35 s
        foreach (var (speed, life) in new[] { (1f, 0.25f), (2f, 0.05f), (3f, 0.15f), (4f, 0.35f) })
        {
            // Emit takes speed and lifetime as they stand at the call, so one emitter can hold
            // four different particles.
            e.StartSpeed = speed;
            e.StartLifetime = life;
            e.Emit(1);
        }
        // Heights are read in draw order, so they show both which particles are left and whether
        // their order held.
        float[] Heights() => _e.Backend.World.Draws.Select(d => d.Position.Y).ToArray();

        _e.Frames(1, 0.1f);
        // After 0.1 s the second particle, with 0.05 s to live, is gone; by 0.2 s the third goes,
        // by 0.3 s the first, by 0.4 s the last.
        Assert.Equal(new[] { Flight(1, 1), Flight(3, 1), Flight(4, 1) }, Heights());
        _e.Frames(1, 0.1f);
        Assert.Equal(new[] { Flight(1, 2), Flight(4, 2) }, Heights());
        _e.Frames(1, 0.1f);
        Assert.Equal(new[] { Flight(4, 3) }, Heights());
        _e.Frames(1, 0.1f);
        Assert.Equal(0, e.ParticleCount);
    }

    /// <summary>The height a particle thrown straight up at a speed reaches after some 0.1 s steps under gravity 1, step by step as the emitter moves it.</summary>
    private static float Flight(float speed, int steps)
    {
        float y = 0, v = speed;
        for (var i = 0; i < steps; i++)
        {
            // Speed changes before height, and the order counts as the comparison is exact: speed
            // 1 gives v = 0.9 and y = 0.09 after one step, where moving first would give 0.1.
            v -= 1f * 0.1f;
            y += v * 0.1f;
        }
        return y;
    }

    [Theory]
    [InlineData(0f, "billboard", 0f)]
    [InlineData(0.5f, "line", 1f)]
    [InlineData(-0.5f, "line", 1f)] // a negative scale stretches as far
    public void Length_scale_stretches_particles_into_lines_along_their_motion(float scale, string kind, float length)
    {
        new GameObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var e = new GameObject("bolt").AddComponent<ParticleEmitter>();
        e.RateOverTime = 0;
        e.StartSpeed = 2;
        e.SpreadAngle = 0;
        e.LengthScale = scale;
        e.Emit(1);
        _e.Frames(1);
        var d = _e.Backend.World.Draws.Single();
        Assert.Equal(kind, d.Kind);
        // Length is the scale's size times speed, 0.5 × 2 = 1. In 1/60 s the particle rises 2/60,
        // and the line's middle lies half a length behind it, at y ≈ −0.467, so the line trails
        // its particle.
        if (length > 0) Assert.Equal(new Vector3(0, -length / 2, 0) + e.Transform.Position + new Vector3(0, 2 / 60f, 0), d.Position);
    }

    /// <summary>
    /// The placeholder takes its name from the last part of the path, and has to remove itself
    /// within 200 frames without a further call.
    /// </summary>
    [Fact]
    public void An_effect_path_without_content_gets_a_logged_placeholder_that_goes_away()
    {
        var fx = PlaceholderEffect.Create("Re_Effect/none/e_missing", new Vector3(1, 2, 3));
        Assert.Equal("e_missing", fx.Name);
        Assert.True(_e.Log.Contains("effect 'Re_Effect/none/e_missing' has no content"));
        _e.FramesUntil(() => !fx.Alive(), 200, what: "the placeholder to go");
    }
}

public class AudioTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose()
    {
        // Listener volume and pause are static and would carry over to later tests.
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
        _e.Dispose();
    }

    /// <summary>
    /// Silence at 22050 samples a second: 0.5 s is 11025 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 22050)]);

    [Fact]
    public void Clips_know_their_length_and_other_bytes_are_refused()
    {
        Assert.Equal(0.5f, Tone("t", 0.5f).Length, 3);
        // Bytes that are no sound give null instead of an exception; so does a name that is not
        // found, with a log line as well.
        Assert.Null(AudioClip.FromBytes("junk", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }));
        Assert.Null(AudioClip.Load("Sound/none"));
        Assert.True(_e.Log.Contains("sound 'Sound/none' not found"));
    }

    [Fact]
    public void A_source_plays_for_the_clip_length_over_pitch_pauses_and_loops()
    {
        var src = new GameObject("sfx").AddComponent<AudioSource>();
        src.Clip = Tone("hit", 0.5f);
        src.Pitch = 2f;
        src.Play();
        Assert.True(src.IsPlaying);
        // A 0.5 s clip at pitch 2 lasts 0.25 s, or 15 frames of 1/60 s: still playing at 14, done
        // by 16.
        _e.Frames(14, 1f / 60);
        Assert.True(src.IsPlaying);
        _e.Frames(2, 1f / 60);
        Assert.False(src.IsPlaying);
        var voice = _e.Backend.Sound.Voices.Single();
        Assert.Equal(("hit", 2f, true), (voice.Clip, voice.Pitch, voice.Stopped));

        src.Loop = true;
        src.Play();
        src.Pause();
        // A second passes while paused, four times the playing time, and the source must still
        // count as paused, not finished.
        _e.Frames(60);
        Assert.True(src.IsPaused);
        src.UnPause();
        // Another second, in which a clip without Loop would have ended.
        _e.Frames(60);
        Assert.True(src.IsPlaying);
        Engine.Runtime.Time.TimeScale = 0; // sounds run on real time
        _e.Frames(10);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void A_pooled_object_hands_out_a_free_source_and_one_shots_do_not_take_it()
    {
        var go = new GameObject("sound pool");
        var first = AudioSource.GetFreeSource(go);
        first.Clip = Tone("bgm", 2f);
        first.Play();
        // The first source is busy with bgm, so this call has to bring a different one.
        var second = AudioSource.GetFreeSource(go);
        Assert.NotSame(first, second);
        second.PlayOneShot(Tone("click", 0.1f), 0.5f);
        Assert.Equal(new[] { "bgm", "click" }, _e.Backend.Sound.PlayedClips);
        Assert.Equal(0.5f, _e.Backend.Sound.Voices[1].Volume, 3);
        // Handing a source out does not reserve it: two calls with nothing played in between give
        // the same one.
        Assert.Same(AudioSource.GetFreeSource(go), AudioSource.GetFreeSource(go));
        Assert.Equal(3, go.GetComponents<AudioSource>().Count);
    }
}

public class ModelViewTests : IDisposable
{
    private readonly TestEngine _e = new(1000, 500);

    public ModelViewTests() => Layers.ResetToDefaults();

    public void Dispose()
    {
        _e.Dispose();
        Layers.ResetToDefaults();
    }

    [Fact]
    public void A_model_view_draws_only_its_layer_into_its_rectangle_after_the_main_camera()
    {
        var layer = Layers.Register("UIModel_Layer");
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        // The main camera draws everything but the model layer, so the hero appears through the
        // view and nowhere else.
        main.CullingMask = ~(1 << layer);
        var hero = Primitives.CreateUnitStandIn("hero", Color.Blue);
        // Set through the whole tree, as a child left on its old layer would be drawn by the main
        // camera instead of the view.
        hero.SetLayerRecursively(layer);
        Primitives.Create(PrimitiveType.Plane, "floor", Color.Green);
        var view = ModelViewCamera.Create("HeroView", new RectF(600, 100, 300, 300), "UIModel_Layer", new Vector3(0, 1, 0));
        _e.Frames(1);

        var passes = _e.Backend.World.Passes;
        Assert.Equal(2, passes.Count);
        Assert.Equal(new RectF(600, 100, 300, 300), passes[1].PixelRect);
        Assert.Equal(CameraClearFlags.Depth, passes[1].ClearFlags);
        var drawn = _e.Backend.World.Draws.Select(d => d.What).ToList();
        Assert.Equal("Plane", drawn[0]);
        // First the floor in the main pass, then the hero; a second plane would mean that the view
        // draws more than its layer.
        Assert.DoesNotContain("Plane", drawn.Skip(1));

        _e.Backend.Width = 2000; // the window grows: the view keeps its pixels
        // Camera rects are fractions of the window, so 100 pixels is now 0.05 of the width; a
        // fraction worked out from the old 1000 would come out 200 pixels wide.
        view.ScreenRect = new RectF(0, 0, 100, 100);
        _e.Frames(1);
        Assert.Equal(new RectF(0, 0, 100, 100), _e.Backend.World.Passes[1].PixelRect);
    }
}

public class UIWorldAnchorTests : IDisposable
{
    private readonly TestEngine _e = new(800, 600);

    public void Dispose() => _e.Dispose();

    [Fact]
    public void A_kit_widget_floats_over_a_unit_and_parks_when_the_unit_is_behind_the_camera()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 5, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var unit = new GameObject("monster");
        unit.Transform.Position = new Vector3(2, 0, 3);
        var hpBar = new GameObject("HPGauge");
        var widget = hpBar.AddComponent<Engine.UI.UIWidget>();
        var anchor = hpBar.AddComponent<UIWorldAnchor>();
        anchor.Target = unit.Transform;
        // Offset is in world units and moves the point before projection, ScreenOffset in pixels
        // after it; with y growing downward, −10 lifts the widget ten pixels.
        anchor.Offset = new Vector3(0, 2.2f, 0);
        anchor.ScreenOffset = new Vector2(0, -10);
        _e.Frames(1);

        var expected = cam.WorldToScreenPoint(new Vector3(2, 2.2f, 3));
        // The widget's position is in the UI's own space, so it is turned into screen pixels
        // before being compared.
        var at = Engine.UI.UIGeometry.WorldToScreen(widget.Transform.Position);
        Assert.True(anchor.OnScreen);
        Assert.True(Vector2.Distance(at, new Vector2(expected.X, expected.Y - 10)) < 0.01f, $"{at} vs {expected}");

        // The camera stands at z = −10 facing the origin, so z = −20 is behind it. Without a check
        // on depth such a point can still project to pixels inside the window, hence the separate
        // OnScreen.
        unit.Transform.Position = new Vector3(0, 0, -20);
        _e.Frames(1);
        Assert.False(anchor.OnScreen);
    }
}

/// <summary>
/// Checks the lists of live, enabled components that WorldSystem gathers by type. No frames are
/// stepped in either test, so a change has to show the next time a list is asked for.
/// </summary>
public class ActiveComponentListTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Sorted by name, so the tests pin down who is listed and not the order.
    /// </summary>
    private static string Names(WorldSystem world) => string.Join(",", world.Active<Light>().Select(l => l.Name).Order());

    [Fact]
    public void The_gathered_lists_follow_every_change_of_what_is_live_and_active_at_once()
    {
        var world = WorldSystem.Current!;
        var a = new GameObject("a").AddComponent<Light>();
        var b = new GameObject("b").AddComponent<Light>();
        var holder = new GameObject("holder");
        Assert.Equal("a,b", Names(world));
        Assert.Empty(world.Active<Camera>()); // a type asked for later is gathered too

        a.Enabled = false;
        Assert.Equal("b", Names(world));
        holder.SetActive(false);
        // Goes inactive through its new parent, with nothing set on b itself; a is disabled, so
        // the list is empty.
        b.Transform.SetParent(holder.Transform);
        Assert.Equal("", Names(world));
        a.Enabled = true;
        holder.SetActive(true);
        Assert.Equal("a,b", Names(world));

        var seen = world.Active<Light>(); // a copy: later changes leave it as it was
        EngineObject.DestroyImmediate(a);
        var c = EngineObject.Instantiate(b.GameObject);
        c.Name = "c";
        Assert.Equal("b,c", Names(world));
        // The earlier list keeps both entries, the destroyed a included, and does not gain c.
        Assert.Equal(2, seen.Count);
        Assert.Contains(a, seen);
    }

    [Fact]
    public void A_kept_handle_lists_what_its_world_lists_and_another_worlds_list_once_that_world_runs()
    {
        // One handle serves both worlds below, so what it keeps has to be tied to the world it was
        // filled from.
        var handle = new ActiveHandle();
        string Kept(WorldSystem world) => string.Join(",", world.ActiveNow<Light>(ref handle).ToArray().Select(l => l.Name).Order());
        var a = new GameObject("a").AddComponent<Light>();
        Assert.Equal("a", Kept(WorldSystem.Current!));
        new GameObject("b").AddComponent<Light>();
        a.Enabled = false;
        Assert.Equal("b", Kept(WorldSystem.Current!));
        // Ends the first world early; the class's own Dispose still runs afterwards, so this
        // engine is disposed twice.
        _e.Dispose();
        using var next = new TestEngine();
        new GameObject("c").AddComponent<Light>();
        // The handle last listed b from the first world; now c alone must come back.
        Assert.Equal("c", Kept(WorldSystem.Current!));
    }
}
