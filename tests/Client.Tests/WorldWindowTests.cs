namespace Client.Tests;

public class WorldWindowTests
{
    [Fact]
    public void The_world_demo_map_draws_ground_a_unit_with_its_gauge_an_effect_a_floating_number_and_a_model_view()
    {
        var shot = Path.Combine(Path.GetTempPath(), "worlddemo-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var r = ClientProcess.RunScene("WorldDemo", 40, shot, TimeSpan.FromMinutes(2));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            var png = PngImage.Load(shot);
            Assert.Equal((960, 540), (png.Width, png.Height));
            var px = new PngPixels(png);

            // the lit green ground fills the lower half
            var ground = px.At(480, 470);
            Assert.True(ground.G > ground.R + 30 && ground.G > ground.B + 30, $"ground {ground}");
            // the gauge's green fill over the unit, in screen space above it
            Assert.True(px.Count(380, 120, 580, 230, c => Math.Abs(c.R - 51) < 6 && Math.Abs(c.G - 217) < 6 && Math.Abs(c.B - 64) < 6) > 300, "no gauge");
            // the blue unit under its gauge
            Assert.True(px.Count(420, 190, 540, 330, c => c.B > c.R + 60 && c.B > c.G + 40) > 500, "no unit");
            // the orange fire effect on the left
            Assert.True(px.Count(240, 180, 420, 340, c => c.R > 200 && c.G is > 90 and < 200 && c.B < 90) > 40, "no effect");
            // the widget kit's damage number floating over the orb
            Assert.True(px.Count(570, 240, 690, 290, c => c.R > 200 && c.G is > 50 and < 120 && c.B is > 50 and < 120) > 40, "no floating number");
            // the model view's panel in the top-right corner, with the red hero in it
            Assert.Equal((31, 31, 51), px.At(775, 30));
            Assert.True(px.Count(760, 20, 940, 240, c => c.R > c.G + 60 && c.R > c.B + 60) > 300, "no model view hero");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("KEEP_WORLD_SHOT") is { Length: > 0 } keep && File.Exists(shot)) File.Copy(shot, keep, true);
            File.Delete(shot);
        }
    }
}
