/*
 * Opens popups and effects in small scenes, one scene to a test, and compares the text each scene
 * reports about what it shows. The settings test calls the client process directly because it sets
 * a window size and checks the picture; the others use RunScene, which hands back only the output.
 */
namespace Client.Tests;

public class SettingsWindowTests
{
    [Fact]
    public void The_settings_popup_opens_from_its_template_with_the_guest_account_panel_and_the_language_list()
    {
        var (output, png) = ClientProcess.RunSceneShot("SettingsPopup", 40, "settings", "--size", "1280x720");
        ClientProcess.AssertNotBlank(png);
        Assert.Contains("settings popup open: True", output);
        Assert.Contains("nickname shown: Wanderer (markup read: False)", output); // a player's own text is never read as markup
        Assert.Contains("language rows: 3", output);
        Assert.Contains("provider rows: 3", output);
    }

    [Fact]
    public void The_battle_pause_popup_shows_the_sound_and_vibration_controls_on_its_settings_panel()
    {
        var output = RunScene("PauseSettings", "pause-settings");
        Assert.Contains("pause settings shown: True", output);
        Assert.Contains("music label: 100%", output);
        Assert.Contains("vibration knob: button_blue_1", output);
    }

    [Fact]
    public void A_touch_plays_an_effect_in_the_window() =>
        Assert.Contains("touch effects: 1", RunScene("TouchEffect", "touch-effect"));

    [Fact]
    public void A_developer_ad_shows_its_placeholder_card_then_pays()
    {
        // The run gets 200 frames instead of the default 30, since both the card and the payment
        // that follows it must be reported before the scene ends.
        var output = RunScene("PlaceholderAd", "placeholder-ad", 200);
        Assert.Contains("ad card shown: True", output);
        Assert.Contains("ad reward paid", output);
    }

    [Fact]
    public void A_help_popup_opens_on_the_asked_chapter_and_topic_and_leafs_to_its_last_page()
    {
        // The page count and the shown page are checked separately, so the label and the content
        // must both have reached the last page.
        var output = RunScene("HelpPopup", "help");
        Assert.Contains("help page: 2 / 2", output);
        Assert.Contains("help shows: Page2", output);
    }

    /// <summary>Runs a scene with a screenshot (kept under QUILLMARCH_KEEP_SHOTS when set) and gives its output.</summary>
    private static string RunScene(string scene, string shotName, int frames = 30) =>
        ClientProcess.RunSceneShot(scene, frames, shotName).Output;
}
