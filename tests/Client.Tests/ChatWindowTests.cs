namespace Client.Tests;

public class ChatWindowTests
{
    [Fact]
    public void Two_players_talk_in_the_world_and_guild_channels_the_ticker_runs_and_a_blocked_player_goes_quiet()
    {
        var (output, blocked) = ClientProcess.RunSceneKept("Chat", 30000, "chat-blocked", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("announce: True", output);
        Assert.Contains("world: You joined the chat. Channel 1 | Birch: Hi! Anyone up for the tower today? | Wanderer: Hello Birch, count me in [b] | Birch got Frost King from a summon | Birch: Lucky me :)", output);
        // the player joined the guild since the game started and clicked its way to the guild tab (joining signed the chat
        // in again, with the guild: a sign-in to the channel the chat is in adds no second join line)
        Assert.Contains("[Click] click \"Chatting\"", output);
        Assert.Contains("[Click] click \"GuildTab\"", output);
        Assert.Contains("[Click] click \"Send\"", output);
        Assert.Contains("guild: Birch: Guild raid at nine, bring potions | Wanderer: On my way!; world lines 5; guild tab True", output);
        Assert.Contains("ticker: [FF111A]Birch[-] : See you in the arena!; window False", output);
        Assert.Contains("menu: Birch", output);
        Assert.Contains("blocked: lines 6 -> 7; gems line shown False; ticker False; block list 1; list button True", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "chat-window", "chat-guild", "chat-ticker", "chat-usermenu" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(blocked);
    }
}
