/*
 * Runs the ScreenTour scene for 90 frames and checks its report of the current screen, the one
 * behind it and the popup order.
 */
namespace Client.Tests;

public class ScreenWindowTests
{
    [Fact]
    public void A_test_run_changes_screens_and_shows_a_popup_over_a_screen_with_the_top_one_drawn_last()
    {
        var (output, png) = ClientProcess.RunSceneShot("ScreenTour", 90, "screens");
        Assert.Contains("screen UnitManagement back MainLobby popups 2", output);
        Assert.Contains("top popup drawn last: True", output);
        ClientProcess.AssertNotBlank(png);
    }
}
