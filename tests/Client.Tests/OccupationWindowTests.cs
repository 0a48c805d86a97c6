namespace Client.Tests;

public class OccupationWindowTests
{
    [Fact]
    public void The_territories_go_from_the_map_through_an_attack_and_its_battle_to_the_spot_taken_and_the_guild_raid_to_its_team_screen()
    {
        var (output, team) = ClientProcess.RunSceneKept("Occupation", 40000, "guildraid-team", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("map: 1: 2: 3:Rowan 4: 5:Veteran* 6: 7:Maple 8: 9:Hollis; refresh Refresh", output);
        Assert.Contains("spot: Territory 2; garrison True; defenders 3; rewards 2", output);
        // the automatic team leaves out spot 5's defender and puts the support hero last
        // a computer-held spot's garrison shows no header (its labels are hidden, not written)
        Assert.Contains("editor: ; mine 5001,5004,5003,0,5002; theirs 1004,1001,1003,0,0;", output);
        Assert.Contains("defenders disabled 1", output);
        // the result shows the spot fought for and leads back to the territories (clicked), not to the arena
        Assert.Contains("result: win; Victory over Territory 2; arena block hidden", output);
        Assert.Contains("taken: Territory 2 is yours!; 1: 2:Veteran 3:Rowan", output);
        Assert.Contains("production shown: Currency, 4000", output); // spot 5's ready mark clicked: its two hours of gold show, headed by their kind
        Assert.Contains("; 1: 2:Veteran 3:Rowan 4: 5:Veteran 6:", output); // collected: spot 5's ready mark is gone
        // every hero now defends a spot: the automatic team has nobody to add, and leaving saves the team as it is
        Assert.Contains("defence: Territory 5; 5005,0,0,0,0; disabled 5", output);
        Assert.Contains("saved defence: 5005,0,0,0,0", output);
        Assert.Contains("raid: Normal; hall of fame Hard High Lanterns, Quill Guild, -; own Rank 2; reward True", output);
        Assert.Contains("briefing: Ogre Tower floor 2; floors 3; ranking 3; boxes 3; Grade Silver", output);
        Assert.Contains("progress: Lantern Floor 2 2 / 5; Rowan Floor 2 3 / 5; Maple Floor 1 5 / 5; Veteran Floor 1 5 / 5", output);
        Assert.Contains("team screen: GuildRaidChallenge", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "occupation-map", "occupation-spot", "occupation-editor", "occupation-result", "occupation-taken", "occupation-production", "occupation-myspots", "occupation-ranking",
                               "occupation-log", "occupation-defence", "guildraid-screen", "guildraid-briefing", "guildraid-progress" })
        {
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        }
        ClientProcess.AssertNotBlank(team);
    }
}
