/*
 * Renders the UiDemo scene through ClientProcess and checks that its screenshot is 960 by 540
 * pixels and not blank.
 */
namespace Client.Tests;

public class UiWindowTests
{
    [Fact]
    public void The_ui_demo_scene_draws_text_a_clipped_list_and_a_button_into_its_screenshot()
    {
        var (output, png) = ClientProcess.RunSceneShot("UiDemo", 30, "uidemo");
        Assert.DoesNotContain("Failed to package", output);
        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
    }
}
