namespace Client.Tests;

public class EventWindowTests
{
    [Fact]
    public void The_lobby_banners_lead_to_every_event_page_and_each_page_takes_its_reward()
    {
        var (output, roulette) = ClientProcess.RunSceneKept("Events", 60000, "event-roulette", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        // a new day's entry queue: the daily board, then the new-user attendance, then the rest
        Assert.Contains("entry: Attendance,EventNewUserAttendance,", output);
        Assert.Contains("; open EVENT_DUNGEON,EVENT_MISSION,EVENT_GIFTBOX,EVENT_NEWUSER_QUEST,EVENT_NEWUSER_ATTENDANCE,EVENT_ACCRUE_ATTENDANCE", output);
        // banners in display order; five idle seconds turn the strip one banner on
        Assert.Contains("banners: EVENT_DUNGEON,EVENT_MISSION,EVENT_GIFTBOX,EVENT_NEWUSER_QUEST,EVENT_NEWUSER_ATTENDANCE,EVENT_ACCRUE_ATTENDANCE; centred 0 then 1", output);
        Assert.Matches(@"list: EVENT_DUNGEON Ends in (3 d 0 h 0|2 d 23 h 59) min; EVENT_MISSION Ends in", output);
        Assert.Contains("dungeon: The Ember Spire; Entries left today: 5/5; Next,Locked,Locked,Locked", output);
        Assert.Contains("shop: tokens 1,000; first row 2/3", output);
        // the battle result's repeat run: the stage list starts the stage again and shows its team screen
        Assert.Contains("again: EventDungeonChallenge for 9001; repeat asked False; run 9001; title The Ember Spire Floor 1: the gate", output);
        Assert.Matches(@"giftbox: opening [^;]+; touched shows (\w+ \d+); real \1; take now True", output); // the day's second gift waits
        Assert.Matches(@"giftpage: touched shows (\w+ \d+); real \1; wait Next gift in 4 h 0 min; take now False", output);
        // the first marked day opens; a taken quest goes below the ones still waiting
        Assert.Contains("quests: tab 0: 101 OnReward,102 OnReward; then 102 OnReward,101 Clear; day OffReward; final [b](0/7)[/b]", output);
        Assert.Contains("preview: True; slots 1; Day 4 rewards", output);
        Assert.Contains("newuser tap: click \"the first day\" at ", output); // the day's card took the tap through the mouse
        Assert.Contains("newuser: phases 2; phase 1; states TakeReward,NotEnoughProgress", output);
        Assert.Contains("attendance: Days attended: 3; rows 1 Enable,3 Enable,5 Disable", output);
        Assert.Contains("; mid True", output);
        Assert.Contains("roulette rewards: Roulette rewards, Gold x10,000, Gems x100, Energy x30, Event tokens x50, Close", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "event-banners", "event-list", "event-dungeon", "event-shop", "event-dungeon-again", "event-giftbox", "event-giftpage",
                     "event-newuser", "event-newuserquest", "event-newuserquest-preview", "event-attendance", "event-roulette-spin", "event-roulette-reward" })
        {
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        }
        ClientProcess.AssertNotBlank(roulette);
    }
}
