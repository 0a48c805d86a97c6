namespace Client.Tests;

public class RewardWindowTests
{
    /// <summary>The screenshot stays in the test output folder ("reward-toast.png") to be looked at.</summary>
    [Fact]
    public void A_reward_toast_shows_over_a_placeholder_screen() =>
        _ = RunAndShoot("RewardToast", "reward-toast.png", "screen UnitManagement toast shown: True title Gold waiting 1");

    /// <summary>The screenshot stays in the test output folder ("energy-popup.png") to be looked at.</summary>
    [Fact]
    public void The_energy_purchase_shows_both_offers_over_a_placeholder_screen() =>
        _ = RunAndShoot("EnergyPopup", "energy-popup.png", "enough False popup True selected type1");

    /// <summary>The pictures stay in the test output folder ("element-lesson-1.png", "element-lesson-2.png") to be looked at.</summary>
    [Fact]
    public void The_two_element_lessons_open_from_their_templates_over_a_screen()
    {
        var first = Path.Combine(ClientProcess.TestOutput, "element-lesson-1.png");
        File.Delete(first);
        var output = RunAndShoot("ElementLessons", "element-lesson-2.png", "lesson 2: TutorialSynastryInfo2 Strong and weak matches", 90);
        Assert.Contains("lesson 1: TutorialSynastryInfo1 Elements", output);
        ClientProcess.AssertNotBlank(PngImage.Load(first));
    }

    /// <summary>Runs a scene for some frames (40 unless said), checks its report line and that the screenshot is not blank; gives the scene's output.</summary>
    private static string RunAndShoot(string scene, string file, string report, int frames = 40)
    {
        var shot = Path.Combine(ClientProcess.TestOutput, file);
        File.Delete(shot);
        var r = ClientProcess.RunScene(scene, frames, shot, TimeSpan.FromMinutes(2));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains(report, r.Output);
        Assert.DoesNotContain("template '", r.Output + r.Errors);
        ClientProcess.AssertNotBlank(PngImage.Load(shot));
        return r.Output;
    }
}
