/*
 * Checks the order in which the runtime calls its systems, when it draws and when a run stops.
 * Probe systems write to one shared journal in their late phase and while drawing, and OneFrame
 * clears that journal, runs one frame and returns what was written. The logic phases follow the
 * order of joining while drawing follows RenderOrder, so each expected string lists both. The
 * run-limit tests count frames instead.
 */
using Engine.Backend;
using Engine.Runtime;

namespace Engine.Tests;

public class SystemOrderTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    /// <summary>Writes its name to the shared journal in each phase it takes part in.</summary>
    private sealed class Probe(string name, int renderOrder, List<string> journal) : EngineSystem
    {
        /// <summary>
        /// Can be changed after joining; RenderOrder reads it afresh at each call, which is how the
        /// "reorder" case moves a system.
        /// </summary>
        public int Order = renderOrder;
        public override int RenderOrder => Order;
        public override void LateFrame() => journal.Add("late " + name);
        public override void Render(IRenderer renderer) => journal.Add("draw " + name);
    }

    private List<string> OneFrame(List<string> journal)
    {
        journal.Clear();
        _e.Frames(1);
        // A copy, because the next call clears the journal.
        return journal.ToList();
    }

    // the phases run in joining order and the drawing in render order (ties in joining order), after every change to the list
    [Theory]
    [InlineData("", "late a,late b,late c,draw b,draw a,draw c")]
    [InlineData("remove b", "late a,late c,draw a,draw c")]
    [InlineData("add d 5", "late a,late b,late c,late d,draw b,draw a,draw d,draw c")]
    [InlineData("remove a,add a 0", "late b,late c,late a,draw b,draw a,draw c")]
    [InlineData("reorder c -1", "late a,late b,late c,draw b,draw c,draw a")]
    public void Systems_run_in_joining_order_and_draw_in_render_order(string changes, string expected)
    {
        var journal = new List<string>();
        var probes = new Dictionary<string, Probe>();
        // With orders 0, -1 and 10 the drawing goes b, a, c while the late phase goes a, b, c.
        foreach (var (name, order) in new[] { ("a", 0), ("b", -1), ("c", 10) }) probes[name] = _e.Runtime.AddSystem(new Probe(name, order, journal));
        // A frame before the changes lets the runtime settle on an order, so the changes are
        // tested against a list already in use.
        OneFrame(journal);
        foreach (var change in changes.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var words = change.Split(' ');
            switch (words[0])
            {
                case "remove": _e.Runtime.RemoveSystem(probes[words[1]]); break;
                // A system added again joins at the end: after "remove a,add a 0" the late phase
                // runs b, c, a, yet a still draws between b and c.
                case "add": probes[words[1]] = _e.Runtime.AddSystem(new Probe(words[1], int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture), journal)); break;
                // For "reorder c -1", c ties with b, and b draws first because it joined first.
                default: probes[words[1]].Order = int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture); break;
            }
        }
        Assert.Equal(expected, string.Join(",", OneFrame(journal)));
    }

    [Fact]
    public void A_system_that_joins_while_drawing_draws_from_the_next_frame()
    {
        var journal = new List<string>();
        var late = new Probe("z", 0, journal);
        _e.Runtime.AddSystem(new Joiner(_e.Runtime, late));
        OneFrame(journal);
        // The newcomer joined during drawing, after the late phase of this frame, and must not be
        // drawn in the same pass either.
        Assert.Empty(journal);
        Assert.Equal("late z,draw z", string.Join(",", OneFrame(journal)));
    }

    private sealed class Joiner(EngineRuntime runtime, EngineSystem next) : EngineSystem
    {
        public override void Render(IRenderer renderer)
        {
            // Without this test the same system would be added again in each frame drawn.
            if (!runtime.Systems.Contains(next)) runtime.AddSystem(next);
        }
    }

    [Fact]
    public void Skipped_drawing_runs_the_logic_without_drawing_until_a_screenshot_asks_for_a_frame()
    {
        var journal = new List<string>();
        _e.Runtime.AddSystem(new Probe("a", 0, journal));
        _e.Runtime.DrawingSkipped = true;
        Assert.Equal("late a", string.Join(",", OneFrame(journal)));
        Assert.Equal(0, _e.Backend.FramesDrawn);
        // The request lifts the skipping for the next frame: the count of drawn frames goes from 0
        // to 1.
        _e.Runtime.RequestScreenshot(Path.Combine(Path.GetTempPath(), "skipped-drawing.png"));
        Assert.Equal("late a,draw a", string.Join(",", OneFrame(journal)));
        Assert.Equal(1, _e.Backend.FramesDrawn);
    }
}

public class RunLimitTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    // a scripted run ends a set number of frames after its condition first held; a condition that never holds leaves
    // the frame limit in charge
    [Theory]
    [InlineData(5, 3, 100, 8)]
    [InlineData(0, 1, 100, 1)]
    [InlineData(0, 0, 100, 1)]
    [InlineData(1000, 3, 40, 40)]
    public void Run_stops_frames_after_its_condition_held_or_at_the_limit(int holdsFrom, int framesAfter, int limit, int expectedFrames)
    {
        // The limit given to Run is an absolute frame count, so it is offset by the frames already
        // run.
        var start = _e.Runtime.FrameCount;
        // A condition that holds from frame 5 with 3 frames after it ends at 8. One that holds
        // from the start with 0 frames after it still runs one frame. One that needs 1000 frames
        // is cut off at the limit of 40.
        _e.Runtime.Run(start + limit, null, () => _e.Runtime.FrameCount - start >= holdsFrom, framesAfter);
        Assert.Equal(expectedFrames, _e.Runtime.FrameCount - start);
    }
}
