/*
 * Runs hero scenes in a separate process and judges each by its exit code, the lines it prints and
 * the pictures it leaves. The theory gives four display scenes one expected line each, while the
 * fact follows one long scene through a series of button presses. Both delete the picture they
 * will check before the run, so one left by an earlier run cannot pass.
 */
namespace Client.Tests;

public class HeroScreenWindowTests
{
    [Theory]
    [InlineData("HeroListDemo", "hero-list.png", "hero list: 9 rows, shown 7001, model drawn True")]
    [InlineData("HeroGrowthDemo", "hero-growth.png", "growth materials: 2 cost 2400 execute True")]
    [InlineData("HeroEvolutionDemo", "hero-evolution.png", "growth materials: 4 cost 25000 execute True")]
    [InlineData("HeroThirdSkillDemo", "hero-third-skill.png", "third skill slot: shown True, mark True, help True")]
    public void The_hero_screens_show_the_sample_roster(string scene, string file, string expected)
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "TestOutput", file);
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // File.Delete accepts a missing file but throws on a missing folder, so the folder is
        // created first.
        File.Delete(shot);
        var r = ClientProcess.RunScene(scene, 60, shot, TimeSpan.FromMinutes(2));
        // Checked first, with both streams in the message, so a crash is reported with its output
        // and not as a missing line.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains(expected, r.Output);
        Assert.DoesNotContain("template 'UI/", r.Errors + r.Output); // the screen templates were found and read cleanly
        var png = PngImage.Load(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
    }

    /// <summary>The hero screen's template buttons, pressed in the window against the development server, each answer.</summary>
    [Fact]
    public void The_hero_screens_buttons_answer()
    {
        // This is not the file passed to --screenshot, which is hero-buttons-end.png; the scene
        // has to write this one itself on the way.
        var shot = Path.Combine(ClientProcess.TestOutput, "hero-buttons.png");
        File.Delete(shot);
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(3),
            "--scene", "HeroButtonsDemo", "--frames", "30000", "--screenshot", Path.Combine(ClientProcess.TestOutput, "hero-buttons-end.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up waiting", r.Output);
        Assert.DoesNotContain("declares no operation", r.Output + r.Errors);
        Assert.DoesNotContain("template 'UI/", r.Output + r.Errors);
        // Each entry must appear after the prefix "hero buttons: ", but Contains does not check
        // that they come in this order.
        foreach (var line in new[]
                 {
                     "filter applied, 1 rows", "filter reset, 5 rows", "storage popup open", "lock True -> False",
                     "Exp opened HeroExpObtain", "Arousal opened HeroArousal", "SkillEnchant opened HeroSkillEnchant",
                     "Extraction asks \"This hero cannot be used: in team 1\"", "Evolution opened HeroEvolution", "done",
                 })
        {
            Assert.Contains("hero buttons: " + line, r.Output);
        }

        ClientProcess.AssertNotBlank(PngImage.Load(shot));
        ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, "hero-buttons-filter.png")));
    }
}
