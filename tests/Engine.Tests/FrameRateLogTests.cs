/*
 * Drives the frame rate log with frames of chosen length and checks when it writes its line and
 * which figures stand in it, then checks its percentile rule by itself.
 */
using Engine.Runtime;

namespace Engine.Tests;

public class FrameRateLogTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    [Fact]
    public void Every_five_seconds_the_log_gives_the_frame_rate_and_the_frame_time_percentiles()
    {
        var log = _e.Runtime.AddSystem(new FrameRateLog(_e.Runtime));
        // 140 frames of 1/30 s make about 4.67 s, short of the five seconds.
        _e.Frames(140, 1f / 30f);
        Assert.Equal("", log.LastLine);
        _e.Frames(5, 0.1f); // a few slow frames show in the tail
        Assert.StartsWith("frame rate ", log.LastLine, StringComparison.Ordinal);
        Assert.Contains("fps over 5.0 s; frame p50 33.3 p95 33.3 p99 100.0 max 100.0 ms; logic p50 ", log.LastLine, StringComparison.Ordinal);
        Assert.True(_e.Log.Contains("frame rate "));
    }

    /// <summary>
    /// Of ten values, 0.95 asks for rank 9.5, which goes up to the tenth.
    /// </summary>
    [Theory]
    [InlineData(0.50, 5.0)]
    [InlineData(0.95, 10.0)]
    [InlineData(0.10, 1.0)]
    public void Percentiles_are_taken_by_nearest_rank(double q, double expected) =>
        Assert.Equal(expected, FrameRateLog.Percentile(Enumerable.Range(1, 10).Select(i => (double)i).ToArray(), q));
}
