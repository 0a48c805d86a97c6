/*
 * Takes one player through the guild screens in a single run and compares the lines printed with
 * exact figures of the sample guild. The figures hang together, so a change to the sample data or
 * to an earlier step can break later checks.
 */
namespace Client.Tests;

public class GuildWindowTests
{
    [Fact]
    public void A_player_finds_and_joins_a_guild_does_the_daily_things_and_manages_it_as_its_master()
    {
        var (output, members) = ClientProcess.RunSceneKept("Guild", 40000, "guild-members", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("search: [b]Quill Guild", output);
        Assert.Contains("create: emblem 7; price 50000; found button True", output);
        Assert.Contains("asked: Quill Guild", output);
        // the sample guild's two check-ins and the player's own: the rewards at 1 and 3 check-ins are taken
        Assert.Contains("lobby: Quill Guild Lv.2; Checked in today: 3; taken 0,1,3", output);
        Assert.Contains("donation: 2/3 for 20,000/30,000", output);
        // One donation adds 200 points and uses up one of the two that were left of three.
        Assert.Contains("donated: points 1500 -> 1700; left Left today 1/3", output);
        Assert.Contains("missions: Clear 10 dungeons OnProgress, Donate 4 times Taked", output);
        // The text stops after the tens of the seconds, so it fits 23:59:50 to 23:59:59: the
        // countdown must be read within about ten seconds of its start.
        Assert.Contains("shop: [b]10 gems 23:59:5", output);
        // a post's markup is shown as typed
        Assert.Contains("board: [[]ff0000]Raid[[]-] tonight at nine! | Raid on Saturday: bring tickets!", output);
        Assert.Contains("members: Wanderer:Master, Rowan:Elder, Maple:Elder, Lantern:Member, Juniper:Member", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "guild-search", "guild-create", "guild-lobby", "guild-donation", "guild-missions", "guild-shop", "guild-board" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(members);
    }
}
