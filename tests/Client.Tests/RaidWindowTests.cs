namespace Client.Tests;

public class RaidWindowTests
{
    [Fact]
    public void A_raid_runs_from_the_hero_store_and_the_party_room_with_AI_players_and_chat_through_the_battle_to_the_result_tries_again_and_leaves_for_the_lobby()
    {
        var (output, board) = ClientProcess.RunSceneKept("Raid", 40000, "raid-board", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("store: [b]Gold box Pieces held: 0; [b]Guardian knight Pieces held: 60; [b]Ogre chief Pieces held: 79", output);
        Assert.Contains("; Difficulty: Easy; ", output);
        Assert.Contains(" | AI player | AI player | AI player; start Start; chat send touchable True", output);
        Assert.Contains("consumables over the chat: drawn True, send touchable False", output);
        Assert.Contains("battle: party ", output);
        Assert.Contains("; heroes 4; boss X4 ", output);     // the party and the boss made from the room's start
        Assert.Contains("; shield True; def down ", output);  // the room's shield and defence-down on the HUD
        Assert.Contains("; own aggro drawn", output);          // the own hero's swings reach the room
        Assert.Contains("result: win True; dice ", output);
        Assert.Contains("chat over the result: drawn True, send touchable True", output); // the party talks on the result
        Assert.Contains("again: RESTART; Room ", output);   // try again: the party room of the same room, the link kept open
        Assert.Contains(" | AI player | AI player | AI player; start Start; link True", output);
        Assert.Contains("left: BossRaidReady", output);
        Assert.Contains("back: MainLobby", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "raid-hero-store", "raid-party", "raid-chat", "raid-consumables", "raid-battle", "raid-result", "raid-party-again" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(board);
    }
}
