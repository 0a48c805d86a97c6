namespace Client.Tests;

/// <summary>
/// The walks: the client played as a player plays it, every step a click where the button is drawn, through the mouse
/// input, against the development server (docs/walks.md). A button that is missing, covered, disabled or wired to
/// nothing stops the walk with its name. Each keeps its pictures in TestOutput.
/// </summary>
public class WalkWindowTests
{
    [Fact]
    public void A_new_player_walks_from_the_terms_through_the_intro_name_hero_and_tutorial_battle_to_the_first_stages_result_and_back_to_the_lobby()
    {
        var output = RoadWindowTests.Walk("Walk-Fresh", [
            "walk-new-intro", "walk-new-name", "walk-new-hero", "walk-new-tutorial-talk", "walk-new-worldmap", "walk-new-story-popup",
            "walk-new-team", "walk-new-result", "walk-new-result-lobby",
        ]);
        Assert.Contains("[Click] click \"the guided AttackButton\"", output);
        Assert.Contains("[Road] the battle goes on after the guided tap", output);
        // the new player's first lobby entry was its first day's check-in: the board the guide held back, its gold in the top bar
        Assert.Contains("[Road] the new player's check-in: Checked in 1 of 7 days; today Gold 1000", output);
        Assert.Contains("[Road] after the new player's check-in the top bar shows the server's purse", output);
    }

    [Theory]
    [InlineData("Walk-Arena", "[Road] arena tickets [b]4/5[-]", "walk-arena-lobby", "walk-arena-editor", "walk-arena-fight", "walk-arena-result", "walk-arena-back")]
    [InlineData("Walk-Guild", "[Road] raid tickets 5 -> 4", "walk-guild-entry", "walk-guild-create", "walk-guild-form", "walk-guild-founded", "walk-guild-donate",
        "walk-guildraid-fight")]
    [InlineData("Walk-Territory", "[Road] step walk-territory-taken", "walk-territory-map", "walk-territory-editor", "walk-territory-taken")]
    [InlineData("Walk-Summon", "[Road] after the summon the top bar shows the server's purse", "walk-summon-store", "walk-summon")]
    [InlineData("Walk-Store", "[Road] after the purchase the top bar shows the server's purse", "walk-store", "walk-store-confirm", "walk-sandbox-sheet", "walk-sandbox-paid")]
    [InlineData("Walk-Equipment", "[Click] click \"Wear\"", "walk-heroes", "walk-equipment", "walk-equipment-changed")]
    [InlineData("Walk-Bag", "[Click] click \"Bag\"", "walk-bag")]
    [InlineData("Walk-Mail", "[Road] mail taken: the top bar went from [b]480000 [b]1700 to [b]483800 [b]1750", "walk-mail", "walk-mail-taken")]
    [InlineData("Walk-Missions", "[Click] click \"Claim\"", "walk-missions", "walk-missions-claimed")]
    [InlineData("Walk-Events", "[Click] click \"Events\"", "walk-events")]
    [InlineData("Walk-Chat", "[Road] the guild chat shows the line sent", "walk-chat-guild")]
    public void The_veteran_walks_each_content_by_clicks(string scene, string shows, params string[] steps)
    {
        var output = RoadWindowTests.Walk(scene, steps);
        Assert.Contains(shows, output);
        // after each spending or granting action the walk compares the top bar with the server's account
        Assert.DoesNotContain("the top bar differs", output);
    }
}
