namespace Client.Tests;

/// <summary>
/// The way in as a new player meets it, in a real window: the title's prompts, the account choice, the loading
/// overlay, the lobby and the settings. Each keeps its screenshot in TestOutput for a person to look at.
/// </summary>
public class StartupWindowTests
{
    /// <summary>A key that a sheet lacks is logged once; none may be missing on the way in.</summary>
    private static void AssertNoMissingTexts(string output) =>
        Assert.DoesNotContain("[QMLocalization] no ", output);

    [Fact]
    public void A_first_start_asks_for_the_terms_on_the_title_picture()
    {
        var (output, png) = ClientProcess.RunSceneKept("TitleConsent", 300, "title-consent", "--size", "1280x720");
        Assert.Contains("terms shown: True", output);
        AssertNoMissingTexts(output);
        ClientProcess.AssertNotBlank(png);
    }

    [Fact]
    public void A_returning_guest_taps_in_and_chooses_between_two_readable_accounts()
    {
        var (output, png) = ClientProcess.RunSceneKept("TitleAccounts", 600, "title-accounts", "--size", "1280x720");
        Assert.Contains("tap prompt: Tap to start", output);
        Assert.Contains("account choice shown: True", output);
        Assert.Contains("account row: Lv.12  Wanderer", output);
        Assert.Contains("account row: Lv.12  Lantern", output);
        AssertNoMissingTexts(output);
        ClientProcess.AssertNotBlank(png);
    }

    [Fact]
    public void The_channel_choice_lists_each_channel_with_its_crowding()
    {
        var (output, _) = ClientProcess.RunSceneKept("TitleChannels", 600, "title-channels", "--size", "1280x720");
        Assert.Contains("channel row: Server 1 | Smooth", output);
        Assert.Contains("channel row: Server 2 | Crowded", output);
        AssertNoMissingTexts(output);
    }

    [Fact]
    public void After_the_game_login_the_loading_overlay_shows_its_picture_bar_and_tip()
    {
        var (output, png) = ClientProcess.RunSceneKept("LoadingOverlay", 700, "loading", "--size", "1280x720");
        Assert.Contains("loading overlay shown: True", output);
        Assert.DoesNotContain("loadingimglist.Count 0 ERROR", output);
        Assert.DoesNotContain("LoadImageObject null ERROR", output);
        AssertNoMissingTexts(output);
        ClientProcess.AssertNotBlank(png);
    }

    [Fact]
    public void The_settings_popup_shows_its_texts_from_the_sheets()
    {
        var (output, png) = ClientProcess.RunSceneKept("SettingsPopup", 40, "settings-texts", "--size", "1280x720");
        Assert.Contains("settings popup open: True", output);
        AssertNoMissingTexts(output);
        ClientProcess.AssertNotBlank(png);
    }
}
