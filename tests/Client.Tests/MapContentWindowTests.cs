namespace Client.Tests;

public class MapContentWindowTests
{
    /// <summary>
    /// Stage 2's map content in the window: the knight breaks a chest open, strikes the treasure goblin beside its
    /// escape portal, and casts its skill with the close-up and the fire cut-in.
    /// </summary>
    [Fact]
    public void The_second_stage_shows_an_opened_chest_the_treasure_goblin_at_its_portal_and_the_knights_cut_in()
    {
        var dir = ClientProcess.TestOutput;
        var names = new[] { "box-open.png", "goblin.png", "cut-in.png" };
        foreach (var n in names) File.Delete(Path.Combine(dir, n));
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(3),
            "--scene", "MapContentDemo", "--frames", "30000", "--screenshot", Path.Combine(dir, "map-content.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up waiting", r.Output);
        Assert.Contains("map content demo: the chest opened", r.Output);
        Assert.Contains("map content demo: the cut-in shows; close-up True", r.Output);
        Assert.DoesNotContain("template '", r.Output + r.Errors);

        // the chest beside the knight in the middle of the screen: its wood and the gold inside
        var box = new PngPixels(PngImage.Load(Path.Combine(dir, names[0])));
        Assert.True(box.Count(380, 180, 620, 360, c => c.R > 200 && c.G > 150 && c.B < 90) > 150, "no open chest of gold");
        // the goblin's violet portal beside it
        var goblin = new PngPixels(PngImage.Load(Path.Combine(dir, names[1])));
        Assert.True(goblin.Count(300, 60, 700, 360, c => c.B > 120 && c.R > 60 && c.G < 60 && c.B > c.R) > 800, "no goblin portal");
        // the cut-in band on the left of the upper half in the fire colour, over a darkened ground
        var cut = new PngPixels(PngImage.Load(Path.Combine(dir, names[2])));
        Assert.True(cut.Count(160, 120, 400, 200, c => c.R > 200 && c.G is > 60 and < 130 && c.B < 90) > 8000, "no fire cut-in band");
        var dark = cut.Count(330, 330, 640, 420, c => c.R < 60 && c.G < 60 && c.B < 60);
        Assert.True(dark > 15000, $"the ground is not darkened ({dark})");
    }
}
