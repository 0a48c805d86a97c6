namespace Client.Tests;

/// <summary>
/// The walks: the client played as a player plays it, every step a click where the button is drawn, through the mouse
/// input, against the development server (docs/walks.md). A button that is missing, covered, disabled or wired to
/// nothing stops the walk with its name. Each keeps its pictures in TestOutput.
/// </summary>
public class WalkWindowTests
{
    [Fact(Skip = "blocked: after a new account's first clear of stage 1-1 the result screen's lobby button does nothing (the result screen's dead end, being mended by pvp)")]
    public void A_new_player_walks_from_the_terms_through_the_intro_name_hero_and_tutorial_battle_to_the_first_stages_result_and_back_to_the_lobby()
    {
        var output = RoadWindowTests.Walk("Walk-Fresh", [
            "walk-new-intro", "walk-new-name", "walk-new-hero", "walk-new-tutorial-talk", "walk-new-worldmap", "walk-new-story-popup",
            "walk-new-team", "walk-new-result", "walk-new-result-lobby",
        ]);
        Assert.Contains("[Click] click \"the guided AttackButton\"", output);
        Assert.Contains("[Road] the battle goes on after the guided tap", output);
    }

    [Theory]
    [InlineData("Walk-Arena", "[Road] arena tickets [b]4/5[-]", "walk-arena-lobby", "walk-arena-editor", "walk-arena-fight", "walk-arena-result", "walk-arena-back")]
    [InlineData("Walk-Guild", "[Road] step walk-guild-founded", "walk-guild-entry", "walk-guild-create", "walk-guild-form", "walk-guild-founded", "walk-guild-donate",
        "walk-guildraid-fight", Skip = "blocked: founding a guild stays on its form after the confirmation (the guild founding, being mended by social)")]
    [InlineData("Walk-Territory", "[Road] step walk-territory-taken", "walk-territory-map", "walk-territory-editor", "walk-territory-taken",
        Skip = "blocked: a territory battle's result offers only \"To the arena\", no way back to the spot map (the result screen's dead end, being mended by pvp)")]
    [InlineData("Walk-Summon", "[Click] click \"Skip\"", "walk-summon-store", "walk-summon")]
    [InlineData("Walk-Store", "[Road] gems 1700 -> ", "walk-store", "walk-store-confirm", "walk-sandbox-sheet", "walk-sandbox-paid",
        Skip = "blocked: the sandbox store's Pay button is covered by the network loading cover (NetworkLoading/Blocker; being mended by store)")]
    [InlineData("Walk-Equipment", "[Click] click \"Wear\"", "walk-heroes", "walk-equipment", "walk-equipment-changed",
        Skip = "blocked: on the wearing screen a list row covers its piece, so a tap on a piece never reaches it (the equipment taps, being mended by equip)")]
    [InlineData("Walk-Bag", "[Click] click \"Bag\"", "walk-bag")]
    [InlineData("Walk-Mail", "[Road] mail taken: the top bar went from [b]480000 [b]1700 to [b]483500 [b]1750", "walk-mail", "walk-mail-taken")]
    [InlineData("Walk-Missions", "[Click] click \"Claim\"", "walk-missions", "walk-missions-claimed")]
    [InlineData("Walk-Events", "[Click] click \"Events\"", "walk-events")]
    [InlineData("Walk-Book", "[Road] step walk-preview-back", "walk-book", "walk-book-hero", "walk-preview", "walk-preview-back",
        Skip = "blocked: the preview's back button does not lead back to the collection book (the preview overlay, being mended by equip)")]
    [InlineData("Walk-Chat", "[Road] the guild chat shows the line sent", "walk-chat-guild")]
    public void The_veteran_walks_each_content_by_clicks(string scene, string shows, params string[] steps)
    {
        var output = RoadWindowTests.Walk(scene, steps);
        Assert.Contains(shows, output);
    }

    [Fact(Skip = "blocked: the development server's player search finds only its sample players, never the other client's account (the friends between clients, being mended by social)")]
    public void Two_clients_on_one_standalone_server_become_friends_the_first_asking_and_the_second_accepting()
    {
        using var server = new StandaloneServer();
        Walk("Walk-FriendsInvite", ["walk-friends-invited"], server.ClientEnvironment);
        var output = Walk("Walk-FriendsAccept", ["walk-friends-two-clients"], server.ClientEnvironment);
        Assert.Matches(@"\[Road\] friends: .*Wanderer", output);
    }

    /// <summary>Runs a walk against a server started on its own (<see cref="RoadWindowTests.Walk"/> for the embedded one).</summary>
    private static string Walk(string scene, string[] steps, IReadOnlyDictionary<string, string> env)
    {
        foreach (var step in steps) File.Delete(Path.Combine(ClientProcess.TestOutput, step + ".png"));
        var r = ClientProcess.RunWindowHostWithEnvironment(TimeSpan.FromMinutes(4), env,
            "--scene", scene, "--frames", "40000", "--size", "1280x720", "--shots", ClientProcess.TestOutput);
        var output = r.Output + r.Errors;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{output}");
        Assert.DoesNotContain("[Road] stopped", output);
        Assert.Equal(steps, output.Split('\n').Where(l => l.StartsWith("[Road] step ", StringComparison.Ordinal)).Select(l => l["[Road] step ".Length..].Trim()));
        foreach (var step in steps) ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, step + ".png")));
        return output;
    }
}
