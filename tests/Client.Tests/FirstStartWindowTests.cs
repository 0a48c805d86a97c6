namespace Client.Tests;

public class FirstStartWindowTests
{
    [Fact]
    public void A_new_account_sees_the_intro_picks_its_hero_and_is_guided_through_the_first_taps_of_the_tutorial_battle()
    {
        var (output, lobby) = ClientProcess.RunSceneKept("FirstStart", 20000, "tutorial-lobby", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("intro: ended", output);
        Assert.Contains("battle: nickname Newcomer; leader 1002", output); // the right side's hero leads
        Assert.Contains("talk: Guide Rina: [ff5c09]Newcomer[-], you are awake!", output);
        Assert.Contains("guide: AttackButton; arrow shown; This button strikes hard. Tap it!", output);
        Assert.Contains("battle: resumed after the guided tap", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "intro", "hero-pick", "tutorial-battle-talk", "tutorial-guide" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(lobby);
    }
}
