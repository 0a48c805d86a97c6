namespace Client.Tests;

public class HudWindowTests
{
    /// <summary>
    /// Mode HUDs played on to their picture in the window (TestOutput/&lt;name&gt;.png): the twist dungeon's second
    /// map reached through the devil gate, the outbreak's reward panel with its counts, the guild raid's boss floor.
    /// </summary>
    [Theory]
    [InlineData("twist-map2")]
    [InlineData("outbreak-panel")]
    [InlineData("guildraid-hud")]
    public void Each_mode_HUD_is_played_on_to_its_picture(string name)
    {
        var dir = ClientProcess.TestOutput;
        var file = Path.Combine(dir, name + ".png");
        File.Delete(file);
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(4),
            "--scene", "HudDemo-" + name, "--frames", "30000", "--screenshot", Path.Combine(dir, "hud-" + name + "-end.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up waiting", r.Output);
        Assert.DoesNotContain("battle start refused", r.Output + r.Errors);
        ClientProcess.AssertNotBlank(PngImage.Load(file));
        if (name == "outbreak-panel") Assert.DoesNotContain("outbreak panel gold 0 ", r.Output);
    }
}
