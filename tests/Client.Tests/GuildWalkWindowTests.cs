/*
 * Runs the guild walk in one window and accepts it when no wait was given up, no template message
 * was printed and two pictures, the raid's start and the guild master's, are not blank.
 */
namespace Client.Tests;

public class GuildWalkWindowTests
{
    [Fact]
    public void By_mouse_a_player_asks_to_join_reads_the_members_board_founds_a_guild_as_its_master_and_fights_the_guild_raid()
    {
        var (output, fight) = ClientProcess.RunSceneKept("GuildWalk", 40000, "walk-guild-raid-start", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.DoesNotContain("template '", output);
        ClientProcess.AssertNotBlank(fight);
        ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, "walk-guild-master.png")));
    }
}
