namespace Client.Tests;

public class WorldWindowTests
{
    [Fact]
    public void The_world_demo_map_draws_ground_a_unit_with_its_gauge_and_an_effect()
    {
        var shot = Path.Combine(Path.GetTempPath(), "worlddemo-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var r = ClientProcess.RunScene("WorldDemo", 40, shot, TimeSpan.FromMinutes(2));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            var png = PngImage.Load(shot);
            Assert.Equal((960, 540), (png.Width, png.Height));
            Assert.True(png.DistinctByteValues > 40, "the world was not drawn");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("KEEP_WORLD_SHOT") is { Length: > 0 } keep && File.Exists(shot)) File.Copy(shot, keep, true);
            File.Delete(shot);
        }
    }
}
