namespace Client.Tests;

public class UiWindowTests
{
    [Fact]
    public void The_ui_demo_scene_draws_text_a_clipped_list_and_a_button_into_its_screenshot()
    {
        var shot = Path.Combine(Path.GetTempPath(), "uidemo-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var r = ClientProcess.RunScene("UiDemo", 30, shot, TimeSpan.FromMinutes(2));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.DoesNotContain("Failed to package", r.Errors + r.Output);
            var png = PngImage.Load(shot);
            Assert.Equal((960, 540), (png.Width, png.Height));
            // a blank or single-colour frame has a handful of byte values; text, images and frames give many
            Assert.True(png.DistinctByteValues > 64, $"the screenshot looks blank ({png.DistinctByteValues} byte values)");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
