/*
 * Plays scripted scenes in the window host and judges each run by its log and its pictures. The
 * tests go through Walk, which takes a scene name and the steps the scene must report, runs the
 * host, does the checks common to all walks and returns the output; a test then looks for the
 * lines particular to its scene. Other test classes call Walk too, and a step name doubles as the
 * file name of its picture in the shared TestOutput folder, so walks that share step names must
 * not run at the same time.
 */
namespace Client.Tests;

/// <summary>
/// The scripted players of the window host against the embedded development server: each screen they reach is kept
/// as a picture in TestOutput, and the way there may not show a missing text.
/// </summary>
public class RoadWindowTests
{
    /// <summary>
    /// The steps are an exact script: every name must be reported by the scene, in this order, and
    /// must have left a picture that is not blank.
    /// </summary>
    internal static string Walk(string scene, string[] steps)
    {
        // Old pictures go first, otherwise one left by an earlier run could pass the check at the
        // end although this run drew nothing.
        foreach (var step in steps) File.Delete(Path.Combine(ClientProcess.TestOutput, step + ".png"));
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(4),
            "--scene", scene, "--frames", "40000", "--size", "1280x720", "--shots", ClientProcess.TestOutput);
        var output = r.Output + r.Errors;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{output}");
        Assert.DoesNotContain("[Road] stopped", output);
        // Equality on the whole sequence fails on a missing, extra, repeated or reordered step.
        // "[Road] step road-04-team" is cut after its 12-character prefix to "road-04-team"; Trim
        // also drops a carriage return left by the split.
        Assert.Equal(steps, output.Split('\n').Where(l => l.StartsWith("[Road] step ", StringComparison.Ordinal))
            .Select(l => l["[Road] step ".Length..].Trim()));
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("[MakeModelTeam] no model", output); // every team hero stands on the lobby's stage
        foreach (var step in steps) ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, step + ".png")));
        return output;
    }

    [Fact]
    public void The_road_goes_from_the_start_through_the_lobby_world_map_team_battle_and_result_back_to_the_world_map_with_the_stage_s_stars()
    {
        var output = Walk("Road", [
            "road-01-lobby", "road-02-worldmap", "road-03-story-popup", "road-04-team", "road-05-battle", "road-06-result",
            "road-07-worldmap-star",
        ]);
        // The word boundary keeps "1-10" from passing as "1-1", and a brace before the line's end,
        // as in an unfilled "{0}", fails the match.
        Assert.Matches(@"\[Road\] team screen title: Normal 1-1\b[^{}\n]*\n", output); // the stage named, no format left unfilled
        Assert.Contains("[Road] the battle ended with the boss's death: cleared", output);
        Assert.Matches(@"\[Road\] stage 1 shows [123] star\(s\)", output); // the clear's stars, as the dev server graded its time
    }

    [Fact]
    public void After_each_action_that_spends_or_grants_the_top_bar_shows_the_servers_account()
    {
        var output = Walk("AccountTruth", ["topbar-after-actions"]);
        var stops = output.Split('\n').Where(l => l.StartsWith("[Road] after ", StringComparison.Ordinal)).ToList();
        // The count comes first because Assert.All passes on an empty list: a scene that reported
        // no stops would otherwise succeed.
        Assert.Equal(8, stops.Count);
        Assert.All(stops, l => Assert.EndsWith(": same", l.Trim()));
    }

    [Fact]
    public void The_lobby_tour_shows_the_hero_details_and_information_and_every_adventure_board() =>
        Walk("LobbyTour", [
            "tour-01-lobby-hero-details", "tour-02-hero-info", "tour-03-worldmap-cleared", "tour-04-story-cleared", "tour-05-star-rewards",
            "tour-06-outbreak", "tour-07-outbreak-occur", "tour-08-twist", "tour-09-weakness", "tour-10-autoplay", "tour-11-locked",
        ]);

    [Fact]
    public void The_veteran_sample_account_opens_the_menu_and_the_ruins_the_arousal_dungeon_and_the_devil_fortress_from_the_world_map()
    {
        var output = Walk("Veteran", [
            "veteran-lobby", "menu", "veteran-worldmap", "ruins-entry-open", "ruins-dropdown", "arousal-entry-open", "fortress-entry-open",
        ]);
        Assert.Contains("[Road] signed in as Veteran, level 30", output);
        Assert.Contains("[Road] the menu opened", output);
        Assert.Contains("[Road] the ruins' drop-down is open", output);
        foreach (var content in new[] { "ArousalDungeon_EnterLimit", "DevilFortress_EnterLimit", "ForgottenRuins_EnterLimit" })
            Assert.Contains($"[Road] {content} is open", output);
        foreach (var entry in new[] { "forgotten ruins", "arousal dungeon", "devil fortress" })
            Assert.Contains($"[Road] the {entry} entry opened", output);
        Assert.DoesNotContain("ContentsLock", output); // no lock notice on the way
    }
}
