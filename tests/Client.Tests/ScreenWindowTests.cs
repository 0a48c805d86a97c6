namespace Client.Tests;

public class ScreenWindowTests
{
    [Fact]
    public void A_test_run_changes_screens_and_shows_a_popup_over_a_screen_with_the_top_one_drawn_last()
    {
        var shot = Path.Combine(Path.GetTempPath(), "screens-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var r = ClientProcess.RunScene("ScreenTour", 90, shot, TimeSpan.FromMinutes(2));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.Contains("screen UnitManagement back MainLobby popups 2", r.Output);
            Assert.Contains("top popup drawn last: True", r.Output);
            var png = PngImage.Load(shot);
            Assert.True(png.DistinctByteValues > 64, $"the screenshot looks blank ({png.DistinctByteValues} byte values)");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
