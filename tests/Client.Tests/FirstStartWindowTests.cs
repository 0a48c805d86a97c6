/*
 * Plays a new account's first start in one run of the window host and judges it by the text the
 * run printed and the pictures it left. RunSceneKept hands back the output and the lobby's
 * picture; the stages before it are loaded from the test output folder by name. The text checks
 * look anywhere in the output, so they prove that a stage was reported, not in which order.
 */
namespace Client.Tests;

public class FirstStartWindowTests
{
    [Fact]
    public void A_new_account_sees_the_intro_names_itself_picks_its_hero_is_led_through_the_tutorial_battle_by_its_arrow_and_is_guided_in_the_lobby()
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
        Assert.Contains("talk: the guide blinks (3 eye pictures)", output);
        // steered only the way the arrow points, the player is led to both groups, out of the map and to the boss
        Assert.Contains("way: the arrow points to Pattern_1; marker shown", output);
        // The row number is part of the text looked for, so Pattern_2 has to be reported twice, at
        // row 7 and again at row 12; the name alone would be satisfied by the first visit.
        foreach (var row in new[] { "5 control Pattern_1", "7 control Pattern_2", "10 control TutorialWayOut", "12 control Pattern_2", "13 waitmonsterremainhp" })
            Assert.Contains("at row " + row, output);
        Assert.Contains("result: This battle's party, Greenwood Archer, Mage, Guardian", output);
        Assert.Contains("battle: the script ended (", output);
        Assert.Contains("lobby: main hero 1002; guide action", output); // the picked archer, and the adventure button guided
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "intro", "nickname", "hero-pick", "tutorial-battle-talk", "talk-npc-eyes", "tutorial-guide", "tutorial-way", "tutorial-result" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(lobby);
    }
}
