using Engine.Runtime;

namespace Engine.Tests;

public class FrameTimeTests
{
    /// <summary>
    /// With a fixed frame time, game time counts frames: real gaps between frames, short or long, do not change it,
    /// and the time scale still applies to scaled time.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.001, 0.5, 0.016, 2.0, 0.0 })]
    [InlineData(0.5f, new[] { 0.05, 0.05, 0.3, 0.001, 0.2, 0.01 })]
    public void Game_time_counts_frames_whatever_real_time_passed(float scale, double[] gaps)
    {
        EngineRuntime.Current?.Dispose();
        var dir = Path.Combine(Path.GetTempPath(), "quillmarch-tests", Guid.NewGuid().ToString("N"));
        var clock = new ManualClock();
        using (var runtime = new EngineRuntime(new EngineOptions { Clock = clock, DataPath = dir, ShowOverlay = false, FrameTime = 1f / 60f }))
        {
            runtime.Time.TimeScale = scale;
            foreach (var gap in gaps)
            {
                clock.Advance(gap);
                runtime.Tick();
                Assert.Equal(1f / 60f, runtime.Time.UnscaledDeltaTime);
                Assert.Equal(scale / 60f, runtime.Time.DeltaTime, 6);
            }
            Assert.Equal(gaps.Length / 60.0, runtime.Time.UnscaledTime, 5);
            Assert.Equal(scale * gaps.Length / 60.0, runtime.Time.Time, 5);
        }
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
