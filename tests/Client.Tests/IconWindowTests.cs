namespace Client.Tests;

public class IconWindowTests
{
    [Fact]
    public void The_icon_scene_draws_the_icon_kinds_and_a_scrolled_hero_list_into_its_screenshot()
    {
        var shot = Path.Combine(Path.GetTempPath(), "icondemo-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var r = ClientProcess.RunScene("IconDemo", 90, shot, TimeSpan.FromMinutes(2));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.DoesNotContain("template 'UI/13_Common", r.Errors + r.Output); // every icon template was found and read cleanly
            var png = PngImage.Load(shot);
            Assert.Equal((960, 540), (png.Width, png.Height));
            Assert.True(png.DistinctByteValues > 64, $"the screenshot looks blank ({png.DistinctByteValues} byte values)");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
