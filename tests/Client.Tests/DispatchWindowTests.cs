/*
 * Runs the exploration and sanctuary screens as one scene in the window host, then checks the
 * states it printed and that its pictures are not blank. RunSceneKept has already asserted a clean
 * exit by the time the log is read.
 */
namespace Client.Tests;

public class DispatchWindowTests
{
    [Fact]
    public void An_exploration_runs_to_its_return_and_result_and_the_sanctuary_shows_its_slots()
    {
        var (output, sanctuary) = ClientProcess.RunSceneKept("Dispatch", 40000, "sanctuary", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("exploration: Exploring 2/3; slots Idle,InExploration,WaitReturn,Idle", output);
        Assert.Contains("team: group 101, duration 8 s, party 5001,5003", output);
        Assert.Contains("returned: slot 1 WaitReturn", output);
        // Only the presence of a result line is required; what follows the colon is left open.
        Assert.Contains("result: ", output);
        Assert.Contains("sanctuary: Sanctuary Lv.2; slots progress,Done,locked", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        foreach (var name in new[] { "exploration", "exploration-team", "exploration-result", "exploration-mastery", "sanctuary-reward" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(sanctuary);
    }
}
