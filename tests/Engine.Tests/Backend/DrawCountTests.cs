using System.Numerics;
using Engine.Backend;
using Engine.Math;
using Engine.RaylibBackend;
using Engine.Runtime;

namespace Engine.Tests.Backend;

/// <summary>The draw calls and triangles the backends count, and the frame-rate line that reports them.</summary>
public class DrawCountTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    /// <summary>Draws a fixed picture every frame: a rectangle, an outline, a text of three drawn characters and a triangle.</summary>
    private sealed class FixedPicture : EngineSystem
    {
        public override void Render(IRenderer renderer)
        {
            renderer.FillRect(new RectF(0, 0, 10, 10), Color.White);
            renderer.DrawRectOutline(new RectF(0, 0, 10, 10), Color.White);
            renderer.DrawDebugText("ab c", Vector2.Zero, 12, Color.White);
            renderer.FillTriangle(Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Color.White);
        }
    }

    [Fact]
    public void The_null_backend_counts_each_frame_s_draws_and_the_frame_rate_line_reports_them()
    {
        _e.Runtime.AddSystem(new FixedPicture());
        var log = _e.Runtime.AddSystem(new FrameRateLog(_e.Runtime));
        _e.Frames(3, 1f / 30f);
        // one call each; 2 + 8 + 2 × 3 + 1 triangles
        Assert.Equal(new DrawCounts(4, 17), _e.Backend.LastFrameDraws);
        _e.Frames(150, 1f / 30f);
        Assert.Matches(@"; processor [0-9.]+ ms a frame; calls p50 4 max 4 a frame; triangles p50 17 max 17 a frame$", log.LastLine);
    }

    /// <summary>
    /// The window backend's rule for its vertex batch: draws of one texture and kind share a call, a change of either
    /// opens the next, and after the batch was sent the next draw opens one; a mesh is a call of its own.
    /// </summary>
    [Theory]
    [InlineData("q1 q1 q1", 1, 6)]
    [InlineData("q1 q2 q1", 3, 6)]
    [InlineData("q1 t1 q1", 3, 5)]
    [InlineData("q1 flush q1", 2, 4)]
    [InlineData("q1 mesh q1", 2, 16)]
    [InlineData("flush flush", 0, 0)]
    public void The_window_backend_counts_a_call_where_its_vertex_batch_opens_one(string draws, int calls, int triangles)
    {
        var counter = new RaylibDrawCounter();
        foreach (var d in draws.Split(' '))
        {
            switch (d)
            {
                case "q1": counter.Quads(1, 1); break;
                case "q2": counter.Quads(2, 1); break;
                case "t1": counter.Triangles(1, 1); break;
                case "mesh": counter.Mesh(12); break;
                default: counter.Flushed(); break;
            }
        }
        counter.EndFrame();
        Assert.Equal(new DrawCounts(calls, triangles), counter.LastFrame);
        counter.EndFrame();
        Assert.Equal(default, counter.LastFrame);
    }
}
