namespace Client.Tests;

public class ModeWindowTests
{
    /// <summary>
    /// Each PvE mode's battle in the window: sign-in on the embedded server, the mode's start request and set-up, a
    /// fight in the first spawn volume, and the picture TestOutput/mode-&lt;mode&gt;.png with the mode's HUD (the timed
    /// modes' clock on the time label).
    /// </summary>
    [Theory]
    [InlineData("tower", true)]
    [InlineData("ruins", true)]
    [InlineData("fortress", false)] // the fortress runs no countdown, so its HUD shows none
    [InlineData("guildraid", true)]
    [InlineData("arousal", false)]
    [InlineData("event", false)]
    [InlineData("outbreak", true)]
    [InlineData("twist", true)]
    [InlineData("tutorial", false)]
    public void Each_mode_plays_in_the_window_with_its_clock(string mode, bool timed)
    {
        var dir = ClientProcess.TestOutput;
        var name = "mode-" + mode + ".png";
        File.Delete(Path.Combine(dir, name));
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(3),
            "--scene", "ModeDemo-" + mode, "--frames", "12000", "--screenshot", Path.Combine(dir, name));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up waiting", r.Output);
        Assert.DoesNotContain("battle start refused", r.Output + r.Errors);
        var clock = r.Output.Split('\n').Single(l => l.StartsWith("mode demo: " + mode + " clock ", StringComparison.Ordinal)).Trim();
        Assert.Equal(timed, !clock.EndsWith(" -", StringComparison.Ordinal));
        ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(dir, name)));
    }
}
