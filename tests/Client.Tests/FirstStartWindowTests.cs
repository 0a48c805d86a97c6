namespace Client.Tests;

public class FirstStartWindowTests
{
    [Fact]
    public void A_new_account_sees_the_intro_names_itself_picks_its_hero_plays_the_tutorial_battle_and_is_guided_in_the_lobby()
    {
        var (output, lobby) = ClientProcess.RunSceneKept("FirstStart", 20000, "tutorial-lobby", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("intro: ended", output);
        Assert.Contains("nickname refused: A name may hold only letters and digits.", output);
        Assert.Contains("nickname: Mira; panel gone", output);
        Assert.Contains("battle: nickname Mira; leader 1002", output); // the right side's hero leads
        Assert.Contains("talk: Guide Rina: [ff5c09]Mira[-], you are awake!", output);
        Assert.Contains("guide: AttackButton; arrow shown; This button strikes hard. Tap it!", output);
        Assert.Contains("battle: resumed after the guided tap", output);
        Assert.Contains("battle: the boss is down to its mark", output);
        Assert.Contains("lobby: main hero 1002; guide action", output); // the picked archer, and the adventure button guided
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "intro", "nickname", "hero-pick", "tutorial-battle-talk", "tutorial-guide" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(lobby);
    }
}
