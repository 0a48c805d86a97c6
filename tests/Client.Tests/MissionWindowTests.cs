namespace Client.Tests;

public class MissionWindowTests
{
    [Fact]
    public void A_cleared_stage_shows_the_toast_and_its_missions_challenge_quest_and_event_missions_are_taken_from_their_screens()
    {
        var output = RoadWindowTests.Walk("Missions", [
            "missions-toast", "missions-daily", "missions-achievements", "missions-challenge", "missions-quest-detail", "missions-event",
        ]);
        // two at a time above the result's hero rows, the next once they have gone
        Assert.Contains("[Road] toast: Clear a stage. | Clear stages, 1 in all.\n", output);
        Assert.Contains("[Road] toast then: Challenge quest done: First battle\n", output);
        // the lobby visit and the stage clear are done; the rest in progress; the perfect row last
        Assert.Contains("[Road] daily: 5 Done, 2 Done, 4 OnProgress, 3 OnProgress, 1 OnProgress, all OnProgress; receive-all True", output);
        Assert.Contains("[Road] took 2; gold +5000", output);
        Assert.Contains("[Road] after receive-all: 4 OnProgress, 3 OnProgress, 1 OnProgress, all OnProgress, 5 Taked, 2 Taked; receive-all False", output);
        Assert.Contains("[Road] achievements: 1301 Done, 1101 Done, 1201 OnProgress", output);
        Assert.Contains("[Road] boards: 1 Cleared 0/3 new, 2 Cleared 0/3, 3 Cleared 0/1", output);
        Assert.Contains("[Road] quests: 1 1/1 new, 2 0/3, 3 0/1", output);
        Assert.Contains("[Road] quest 1: take True", output);
        Assert.Contains("[Road] quest 1 cleared: take enabled False; new rewards 0", output);
        Assert.Contains("[Road] event missions: 7001 OnProgress, 7002 OnProgress, 7003 Done", output);
        Assert.DoesNotContain("template '", output);
    }
}
