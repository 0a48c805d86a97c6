/*
 * Runs the HeroPick scene once and follows its printed trace from the coupon row through the
 * picker to the new hero in the list, then checks that the pictures are not blank. The text is
 * checked before the pictures.
 */
namespace Client.Tests;

public class HeroPickWindowTests
{
    [Fact]
    public void The_post_box_hero_coupon_is_picked_and_the_hero_presented_then_listed()
    {
        var (output, closed) = ClientProcess.RunSceneKept("HeroPick", 40000, "hero-pick-closed", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("coupon row: True", output);
        Assert.Contains("picker: 1004,1005,1021; selected 1021; shown True", output);
        Assert.Contains("; grade 5; blocked at first True; model True; listed True; pickers closed", output);
        Assert.Contains("closed: True", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        // These two pictures are loaded by name from the output folder; the third,
        // hero-pick-closed, came back from the run itself.
        foreach (var name in new[] { "hero-pick-coupon", "hero-obtained" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(closed);
    }
}
