namespace Client.Tests;

public class ListsWindowTests
{
    [Fact]
    public void The_lobby_menu_and_a_skill_board_draw_over_a_screen()
    {
        var shot = Path.Combine(Path.GetTempPath(), "lists-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var r = ClientProcess.RunScene("ListsTour", 60, shot, TimeSpan.FromMinutes(2));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.Contains("menu buttons 18 popups 2", r.Output);
            Assert.Contains("menu shown under the board: True", r.Output);
            var png = PngImage.Load(shot);
            Assert.True(png.DistinctByteValues > 64, $"the screenshot looks blank ({png.DistinctByteValues} byte values)");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
