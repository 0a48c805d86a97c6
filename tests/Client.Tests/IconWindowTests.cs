/*
 * Runs the IconDemo scene and passes when its output has no complaint about the common icon
 * templates and its 960 by 540 picture is not blank.
 */
namespace Client.Tests;

public class IconWindowTests
{
    [Fact]
    public void The_icon_scene_draws_the_icon_kinds_and_a_scrolled_hero_list_into_its_screenshot()
    {
        var (output, png) = ClientProcess.RunSceneShot("IconDemo", 90, "icondemo");
        Assert.DoesNotContain("template 'UI/13_Common", output); // every icon template was found and read cleanly
        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
    }
}
