/*
 * Plays one long scene through the social features and checks its report in a single test, from
 * the post box and friends to attendance, the dice board and the returning player's rewards. The
 * expected amounts and names belong to the scene's prepared account, so a change to that data must
 * be matched here.
 */
namespace Client.Tests;

public class SocialWindowTests
{
    [Fact]
    public void Mail_is_taken_clovers_are_sent_a_friend_is_visited_the_new_day_checks_in_and_the_dice_walk()
    {
        var (output, walked) = ClientProcess.RunSceneKept("Social", 40000, "lucky-dice-walked", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("post box: CLOVER 1, GOLD 5, TICKET 3, ETC 1; take all True", output); // the expired mail is gone
        Assert.Contains("taken: gold +1000", output);
        // the expired one not among them; a guild member's admiration is taken with its gold
        Assert.Contains("take all: gathered Gold 2800, Gems 50, TowerRushTicket 2; left ; mail 5", output);
        Assert.Contains("friends: Quietwood wait, Ember wait, Moss wait", output);
        // The request row's buttons must read Decline then Accept; the next check rules out a row
        // that offers Remove in Decline's place.
        Assert.Matches(@"requests: [^\n]*Decline/Accept", output);
        Assert.DoesNotContain("Remove/Accept", output);
        Assert.Contains("visit: Quietwood Lv. 12; heroes 3", output);
        Assert.Contains("attendance: Checked in 3 of 7 days; checked 3", output);
        Assert.Contains("to node 7; (2/3)", output);
        // The marker must report each node it passes: from 0 through 6, then its stop on node 7,
        // the target named in the line before.
        Assert.Contains("walked: 0,1,2,3,4,5,6 then node 7", output);
        Assert.Contains("marker: model ", output);
        Assert.DoesNotContain("marker: model ;", output); // the leading hero's model, not nothing
        Assert.Contains("returning: Day 3 since your return; checked 3; lines 5000 gold | 30 gems", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "post-box", "post-received", "friends", "friend-requests", "friend-visit", "attendance", "lucky-dice", "lucky-dice-model", "return-attendance" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        // The last picture comes back from the run itself, so it is not in the list of names
        // loaded above.
        ClientProcess.AssertNotBlank(walked);
    }
}
