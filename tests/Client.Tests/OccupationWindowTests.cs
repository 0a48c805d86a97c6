namespace Client.Tests;

public class OccupationWindowTests
{
    [Fact]
    public void The_territories_go_from_the_map_through_an_attack_and_its_battle_to_the_spot_taken_and_the_guild_raid_to_its_team_screen()
    {
        var (output, team) = ClientProcess.RunSceneKept("Occupation", 40000, "guildraid-team", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Console.WriteLine(string.Join("\n", output.Split('\n').Where(l => l.Contains(": ") && !l.Contains('['))));
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "occupation-map", "occupation-spot", "occupation-editor", "occupation-taken", "guildraid-screen", "guildraid-progress" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(team);
    }
}
