/*
 * Runs the monster battle scene and checks it twice, first by the totals it prints and then by
 * counting pixels of known colours in its picture. Count reads a total from the output; PngPixels
 * counts the pixels in a rectangle that satisfy a colour test. The pixel limits are minimums,
 * which leaves room for units and numbers standing differently from run to run.
 */
using System.Text.RegularExpressions;

namespace Client.Tests;

public class MonsterWindowTests
{
    /// <summary>
    /// Takes the first line with this label. When there is none, the group is empty and int.Parse
    /// throws, so a missing total fails the test and does not read as 0. The label goes into the
    /// pattern unescaped.
    /// </summary>
    private static int Count(string output, string what) =>
        int.Parse(Regex.Match(output, @"\[MonsterDemo\] " + what + @": (\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_monster_demo_shows_monsters_walking_in_attacking_and_falling_around_the_leader_with_gauges_and_numbers()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "TestOutput", "monster-demo.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var r = ClientProcess.RunScene("MonsterDemo", 1500, shot, TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var output = r.Output + r.Errors;
        Assert.Contains("[MonsterDemo] 6 monsters placed", output);
        Assert.Contains("[MonsterDemo] holding the picture", output);
        // All six placed monsters must arrive, so this is exact; hits and kills depend on the
        // fight and have only a lower limit.
        Assert.Equal(6, Count(output, "walked in"));
        Assert.True(Count(output, "hits on the leader") > 0);
        Assert.True(Count(output, "killed") >= 2);
        Assert.DoesNotContain("AI_MODULE ERROR", output);
        Assert.DoesNotContain("refused", output);

        var png = PngImage.Load(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
        var px = new PngPixels(png);
        // Each channel may differ by at most 7, so a red of 70 accepts 63 to 77.
        static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) < 8 && Math.Abs(c.G - g) < 8 && Math.Abs(c.B - b) < 8;
        Assert.True(px.Count(0, 0, 960, 540, c => Near(c, 70, 216, 90)) > 300, "no leader gauge");
        Assert.True(px.Count(0, 0, 960, 540, c => Near(c, 255, 74, 58)) > 60, "no monster gauge");
        // the purple ogre in the middle, the green goblins, the floating numbers (critical orange or normal cream)
        Assert.True(px.Count(300, 80, 660, 420, c => c.R > c.G + 25 && c.B > c.G + 45) > 1500, "no boss");
        // Compares channels with each other and not with a fixed colour, so lighter and darker
        // greens both count.
        Assert.True(px.Count(200, 150, 760, 480, c => c.G > c.R + 40 && c.G > c.B + 60) > 300, "no goblins");
        Assert.True(px.Count(0, 0, 960, 540, c => (c.R > 230 && c.G is > 140 and < 200 && c.B < 70) || (c.R > 240 && c.G > 230 && c.B is > 200 and < 235)) > 60, "no numbers");
    }
}
