/*
 * Runs three demo scenes in the window host, one per data row, and checks the state line each
 * prints and the size and content of its screenshot.
 */
namespace Client.Tests;

public class ArousalWindowTests
{
    [Theory]
    [InlineData("ArousalDemo", "arousal.png", "arousal: step 3 slots Complete,Complete,Possible,Lock,Lock,Lock button True cost 15000")]
    [InlineData("ArousalRouletteDemo", "arousal-roulette.png", "roulette: 5 skills")]
    [InlineData("SkillEnchantDemo", "skill-enchant.png", "skill enchant: PRIMARY 10011 lv 3 cost 1500 materials 2 button True")]
    public void The_arousal_and_enchant_screens_show_the_sample_heroes(string scene, string file, string expected)
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "TestOutput", file);
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // RunScene neither removes an older picture nor checks the exit code, unlike RunSceneKept,
        // so both are done here; a picture left by an earlier run could otherwise pass.
        File.Delete(shot);
        var r = ClientProcess.RunScene(scene, 60, shot, TimeSpan.FromMinutes(2));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains(expected, r.Output);
        Assert.DoesNotContain("template 'UI/", r.Errors + r.Output); // the templates were found and read cleanly
        Assert.DoesNotContain("has no operation", r.Errors + r.Output);
        var png = PngImage.Load(shot);
        // No --size is passed, so this also pins the window host's default size.
        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
    }
}
