/*
 * Runs the ListsTour scene and checks the printed button and popup counts, that the menu still
 * shows under the board, and that the picture is not blank.
 */
namespace Client.Tests;

public class ListsWindowTests
{
    [Fact]
    public void The_lobby_menu_and_a_skill_board_draw_over_a_screen()
    {
        var (output, png) = ClientProcess.RunSceneShot("ListsTour", 60, "lists");
        Assert.Contains("menu buttons 18 popups 2", output);
        Assert.Contains("menu shown under the board: True", output);
        ClientProcess.AssertNotBlank(png);
    }
}
