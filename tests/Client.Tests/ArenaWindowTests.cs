/*
 * Plays the arena screens in a child process and judges the run by its log and its pictures.
 * RunSceneKept asserts exit code 0 and hands back standard output and errors as one text, with the
 * last screenshot. Contains searches that whole text, so the sequence of the checks does not test
 * the sequence of the steps.
 */
namespace Client.Tests;

public class ArenaWindowTests
{
    [Fact]
    public void The_arena_road_goes_from_the_lobby_through_a_challenge_and_its_battle_to_the_record_and_a_revenge()
    {
        var (output, revenge) = ClientProcess.RunSceneKept("Arena", 40000, "arena-revenge", "--size", "1280x720");
        // Checked first, so that a run which printed this fails here and not on a later missing
        // line.
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("league change: Promoted to the Master league!", output);
        Assert.Contains("reward: Season reward: 300 gems.", output);
        Assert.Contains("lobby: [b]Master II 5th points 1520; Season ends in 3d 5h", output);
        Assert.Contains("opponents: Warden Challenge/[b]+24; Marrow Challenge/[b]+24;", output);
        Assert.Contains("editor: Warden 1488; mine 1001,1002,1003,1004,1005; theirs 1004,1001,1002,0,0", output);
        // the first two heroes swapped and the order switched on: the battle follows it from its first position
        Assert.Contains("skill order: 1002,1001,1003,1004,1005 on True", output);
        // The order is printed as team positions counted from zero: 1,0,2,3,4 over 1001 to 1005
        // gives 1002,1001,1003,1004,1005, the skill order above.
        Assert.Contains("battle: 5 against 3; custom order True 1,0,2,3,4", output);
        // The lobby's 1520 points and the 24 shown for Warden make 1,544, which the ranking
        // repeats without the comma.
        Assert.Contains("result: win; 1,544", output);
        Assert.Contains("record: Warden Won/[b]+24 (off); Sable Revenge/[b]-8; Hollis Won/[b]+6 (off)", output);
        Assert.Contains("arena tickets after the battle: 4 of 5", output); // the challenge's ticket, as the start answer said
        Assert.Contains("ranking: 1st Ashgrove 1820;", output);
        Assert.Contains("5th Veteran 1544", output);
        Assert.Contains("defence: 1002,1001,1003,1004,1005; Battle power", output);
        Assert.Contains("edit True; top buttons locked True", output);
        Assert.Contains("defence stored: 1002,1001,1003,1004,1005", output);
        Assert.Contains("revenge ticket on the button: arena_revenge_ticket [b]1", output);
        Assert.Contains("revenge battle: Revenge; buff none", output);
        // the defence after its revenge keeps the points it lost beside the revenge's own word (never a plain "Won")
        Assert.Matches(@"computer groups: [1-9][0-9]*, points pictures shown 0", output);
        Assert.Contains("season rewards open on Master for the grade 111", output); // the Master II player's league
        // Both outcomes of the revenge pass, since either may come; [^\n]* keeps Sable's entry on
        // the same line as the heading, and the (off) is new since the first record.
        Assert.Matches(@"record after the revenge: [^\n]*Sable (Avenged|Revenge lost)/\[b\]-8 \(off\)", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "arena-lobby", "arena-editor", "arena-skill-order", "arena-fight", "arena-result", "arena-record", "arena-ranking", "arena-defense", "arena-revenge-editor", "arena-record-avenged", "arena-npc", "arena-season-rewards" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(revenge);
    }
}
