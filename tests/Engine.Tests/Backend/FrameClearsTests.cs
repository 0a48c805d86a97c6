using Engine.Math;
using Engine.RaylibBackend;
using Engine.World;

namespace Engine.Tests.Backend;

/// <summary>The window's clears held back until something is drawn: the same picture and depth as clearing at once, with fewer clears.</summary>
public class FrameClearsTests
{
    private static readonly Color Sky = new(0.1f, 0.2f, 0.3f), Ground = new(0.4f, 0.5f, 0.6f), Frame = new(0, 0, 0);

    /// <summary>Records the clears made, and applies them to a window of a few cells under the clipping rectangle in force.</summary>
    private sealed class Window : IClearTarget
    {
        public const int Cells = 4;
        public readonly string[] Color = new string[Cells];
        public readonly string[] Depth = new string[Cells];
        public readonly List<string> Made = new();
        public int[]? Clip; // the cells a clear reaches; null: all

        public void Clear(Color? color, bool depth)
        {
            Made.Add((color is { } c ? c.ToString() : "-") + (depth ? " depth" : ""));
            foreach (var i in Clip ?? Enumerable.Range(0, Cells).ToArray())
            {
                if (color is { } col) Color[i] = col.ToString();
                if (depth) Depth[i] = "far";
            }
        }
    }

    private static readonly int[] Whole = [0, 1, 2, 3], Inset = [1, 2];

    private abstract record Step;
    private sealed record BeginFrame(Color Clear) : Step;
    private sealed record Pass(int[] Rect, CameraClearFlags Flags, Color Background, int Draws) : Step;
    private sealed record Draw2D : Step;

    /// <summary>
    /// Plays frames on a window, the clears made at once (as asked) or held back, and returns what each 3D draw found in
    /// the depth of its cells and what the window shows at each frame's end, and the window's clears.
    /// </summary>
    private static (List<string> Seen, List<string> Made) Play(IEnumerable<Step> steps, bool held)
    {
        var window = new Window();
        var clears = new FrameClears(window);
        var seen = new List<string>();
        var drawn = 0;
        void EndFrame()
        {
            if (held) clears.FrameEnding();
            seen.Add("shows " + string.Join(",", window.Color));
        }
        var inFrame = false;
        foreach (var step in steps)
        {
            switch (step)
            {
                case BeginFrame f:
                    if (inFrame) EndFrame();
                    inFrame = true;
                    if (held) clears.FrameBegun(f.Clear);
                    else window.Clear(f.Clear, true);
                    break;
                case Draw2D:
                    if (held) clears.BeforeDraw2D();
                    for (var i = 0; i < Window.Cells; i++) window.Color[i] = "ui" + drawn;
                    drawn++;
                    break;
                case Pass p:
                    var whole = p.Rect.Length == Window.Cells;
                    if (held) clears.BeforePass(whole);
                    window.Clip = p.Rect;
                    if (held) clears.PassClears(whole, p.Flags, p.Background);
                    else if (p.Flags != CameraClearFlags.Nothing) window.Clear(p.Flags == CameraClearFlags.SolidColor ? p.Background : null, true);
                    for (var d = 0; d < p.Draws; d++)
                    {
                        if (held) clears.BeforeDraw3D();
                        seen.Add("depth " + string.Join(",", p.Rect.Select(i => window.Depth[i])));
                        foreach (var i in p.Rect) (window.Color[i], window.Depth[i]) = ("mesh" + drawn, "mesh" + drawn);
                        drawn++;
                    }
                    window.Clip = null;
                    break;
            }
        }
        if (inFrame) EndFrame();
        return (seen, window.Made);
    }

    [Fact]
    public void A_battle_frame_makes_one_clear_for_the_map_camera_and_one_depth_clear_for_each_camera_that_draws_over_it()
    {
        // the frame's clear, the map camera (its colour), the units' camera, a camera that draws nothing
        var steps = new Step[]
        {
            new BeginFrame(Frame), new Pass(Whole, CameraClearFlags.SolidColor, Sky, 3), new Pass(Whole, CameraClearFlags.Depth, Sky, 2),
            new Pass(Whole, CameraClearFlags.Depth, Sky, 0), new Draw2D(),
        };
        var (seen, made) = Play(steps, held: true);
        Assert.Equal(new[] { Sky + " depth", "- depth" }, made);
        var atOnce = Play(steps, held: false);
        Assert.Equal(atOnce.Seen, seen);
        Assert.Equal(4, atOnce.Made.Count); // the frame's and each camera's
    }

    [Fact]
    public void A_frame_that_draws_nothing_still_shows_its_clear_colour_and_an_inset_camera_clears_only_its_rectangle()
    {
        var (seen, made) = Play([new BeginFrame(Sky)], held: true);
        Assert.Equal(new[] { Sky.ToString() }, made); // no depth: nothing 3D was drawn
        Assert.Equal($"shows {Sky},{Sky},{Sky},{Sky}", seen.Single());

        (seen, made) = Play([new BeginFrame(Frame), new Pass(Inset, CameraClearFlags.SolidColor, Ground, 1)], held: true);
        Assert.Equal(new[] { Frame + " depth", Ground + " depth" }, made); // the frame's first, over the whole window
        Assert.Equal($"shows {Frame},mesh0,mesh0,{Frame}", seen.Last());
    }

    /// <summary>
    /// Random frames of whole and inset cameras of every clear kind, 3D draws and 2D draws between them: held back, the
    /// clears give every draw the same depth and every frame the same picture as clears made at once, and are never more.
    /// </summary>
    [Fact]
    public void Held_clears_give_the_same_picture_and_depth_as_clears_made_at_once()
    {
        var random = new Random(68);
        Color[] colors = [Sky, Ground, Frame];
        for (var run = 0; run < 400; run++)
        {
            var steps = new List<Step>();
            for (var frame = 0; frame < 3; frame++)
            {
                steps.Add(new BeginFrame(colors[random.Next(colors.Length)]));
                for (var n = random.Next(6); n > 0; n--)
                {
                    if (random.Next(4) == 0)
                    {
                        steps.Add(new Draw2D());
                        continue;
                    }
                    CameraClearFlags[] kinds = [CameraClearFlags.SolidColor, CameraClearFlags.Depth, CameraClearFlags.Nothing];
                    steps.Add(new Pass(random.Next(3) == 0 ? Inset : Whole, kinds[random.Next(3)], colors[random.Next(colors.Length)], random.Next(3)));
                }
            }
            var atOnce = Play(steps, held: false);
            var held = Play(steps, held: true);
            Assert.Equal(atOnce.Seen, held.Seen);
            // each buffer is cleared no more often (a held colour and depth clear may be made apart)
            foreach (var buffer in new Func<string, bool>[] { m => !m.StartsWith('-'), m => m.EndsWith(" depth", StringComparison.Ordinal) })
            {
                Assert.True(held.Made.Count(buffer) <= atOnce.Made.Count(buffer), $"run {run}: {string.Join("; ", held.Made)} held back, {string.Join("; ", atOnce.Made)} at once");
            }
        }
    }
}
