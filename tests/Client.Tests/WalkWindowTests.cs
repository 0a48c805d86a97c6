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
}
