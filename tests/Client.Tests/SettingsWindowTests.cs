namespace Client.Tests;

public class SettingsWindowTests
{
    [Fact]
    public void The_settings_popup_opens_from_its_template_with_the_guest_account_panel_and_the_language_list()
    {
        var shot = Path.Combine(Path.GetTempPath(), "settings-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(2),
                "--scene", "SettingsPopup", "--frames", "40", "--screenshot", shot, "--size", "1280x720");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.Contains("settings popup open: True", r.Output);
            Assert.Contains("nickname shown: [b]Wanderer[/b]", r.Output);
            Assert.Contains("language rows: 3", r.Output);
            Assert.Contains("provider rows: 3", r.Output);
            var png = PngImage.Load(shot);
            Assert.True(png.DistinctByteValues > 64, $"the screenshot looks blank ({png.DistinctByteValues} byte values)");
            var keep = Environment.GetEnvironmentVariable("QUILLMARCH_KEEP_SHOTS");
            if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, "settings.png"), true);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [Fact]
    public void A_help_popup_opens_on_the_asked_chapter_and_topic_and_leafs_to_its_last_page()
    {
        var shot = Path.Combine(Path.GetTempPath(), "help-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var r = ClientProcess.RunScene("HelpPopup", 30, shot, TimeSpan.FromMinutes(2));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.Contains("help page: 2 / 2", r.Output);
            Assert.Contains("help shows: Page2", r.Output);
            var keep = Environment.GetEnvironmentVariable("QUILLMARCH_KEEP_SHOTS");
            if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, "help.png"), true);
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
