using System.Globalization;
namespace Client.Tests;

public class PvpWindowTests
{
    /// <summary>
    /// Warnings the window host gives on this machine whatever the scene does (no sound card, no push service, the
    /// sample packs without music or these effect sounds, the hit pipeline naming the debuff a PvP hit carries).
    /// </summary>
    private static readonly string[] Expected =
        ["no audio device", "푸시 토큰", "AudioClip Null", "PlaySound NULL ERROR", "SecondSkillData.BuffIndex", "No instance of VokTracking",
            "LEADER DEATH", " AttackTargetDistance:",
            // the skill order's set-up is written as warnings, one line for each side's order
            "-- 스킬 순서 세팅 --", "] Myteam:", "] Enemyteam:"];

    private static List<string> Unexpected(string output) =>
        output.Split('\n').Where(l => l.Contains("[warn]") || l.Contains("[error]")).Where(l => !Expected.Any(l.Contains) && !ClientProcess.IsLandedDebuffLog(l)).ToList();

    private static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) < 14 && Math.Abs(c.G - g) < 14 && Math.Abs(c.B - b) < 14;

    [Fact]
    public void The_pvp_demo_fights_three_heroes_against_a_stored_defence_team_under_the_team_banners_and_the_clock()
    {
        var (output, png) = ClientProcess.RunSceneKept("PvpDemo", 640, "pvp-fight");
        var warnings = Unexpected(output);
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
        Assert.Contains("[PvpDemo] battle started: 3 against 3", output);
        Assert.Contains("hero_knight 1000 PVP_MYTEAM", output);
        Assert.Contains("hero_guardian 2000 PVP_ENEMYTEAM", output);
        Assert.Contains("[PvpDemo] holding the fight", output);
        // both teams stand between the banners and the skill bar while held and through the intro camera's glide,
        // and the battle camera takes over with both of them in its picture
        Assert.Contains("[PvpDemo] in view at 0.3 s: mine 3 of 3, theirs 3 of 3", output);
        Assert.Contains("[PvpDemo] in view at 4 s: mine 3 of 3, theirs 3 of 3", output);
        Assert.Matches(@"\[PvpDemo\] in view at 5\.2 s: mine [1-3] of 3, theirs [1-3] of 3", output);

        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
        var px = new PngPixels(png);
        var myBar = px.Count(40, 20, 350, 100, c => c.G > c.R + 60 && c.G > c.B + 60);
        var enemyBar = px.Count(610, 20, 920, 100, c => c.R > c.G + 90 && c.R > c.B + 90);
        var sand = px.Count(0, 110, 960, 540, c => Near(c, 234, 196, 136) || Near(c, 220, 185, 128));
        var heroes = px.Count(0, 110, 960, 540, c => c.R < 120 && c.G < 120 && c.B < 120);
        Console.WriteLine($"my bar {myBar}, enemy bar {enemyBar}, sand {sand}, dark hero pixels {heroes}");
        // each bar's fill (about 270 x 12 pixels when full) against how full the scene says it is in this frame
        var fills = System.Text.RegularExpressions.Regex.Match(output, @"team bars (\d+\.\d+) / (\d+\.\d+)");
        Assert.True(fills.Success, "the scene did not say how full the team bars are");
        var (myFill, enemyFill) = (double.Parse(fills.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(fills.Groups[2].Value, CultureInfo.InvariantCulture));
        Console.WriteLine($"team bars filled {myFill} / {enemyFill}");
        // a side the fight has all but emptied by this frame shows a sliver too thin to count against a floor
        static double Least(double fill) => fill < 0.05 ? 1600 * fill : Math.Max(40, 1600 * fill);
        Assert.True(myBar > Least(myFill) || myFill == 0, $"no team bar of the player's side ({myBar} pixels for {myFill})");
        Assert.True(enemyBar > Least(enemyFill) || enemyFill == 0, $"no team bar of the enemy side ({enemyBar} pixels for {enemyFill})");
        Assert.True(sand > 100000, "no arena floor");
        Assert.True(heroes > 1500, "no heroes on the field");
        // each auto-skill button shows its skill icon in colour (an empty button is a grey-black box), also under its cover
        foreach (var x in new[] { 232, 337, 442 })
        {
            var tinted = px.Count(x, 412, x + 76, 488, c => Math.Abs(c.R - c.B) > 25 || Math.Abs(c.G - c.B) > 25);
            Assert.True(tinted > 100, $"the auto-skill button at x {x} shows no skill icon ({tinted} tinted pixels)");
        }
    }

    [Fact]
    public void The_pvp_demo_runs_to_its_end_sends_the_challenge_end_and_shows_the_result_from_the_answer()
    {
        var (output, png) = ClientProcess.RunSceneKept("PvpDemoResult", 340, "pvp-result");
        var warnings = Unexpected(output);
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
        Assert.Contains("[PvP] end request 801003", output);
        Assert.Contains("[PvpDemo] result shown:", output);

        ClientProcess.AssertNotBlank(png);
        var px = new PngPixels(png);
        var board = px.Count(300, 100, 660, 440, c => c.B > c.R + 15 && c.R < 70);
        // the outcome word: a gold "Victory" or a light "Defeat" (which side wins depends on how the fight went)
        var title = px.Count(380, 110, 580, 170, c => c.R > 170 && c.G > 150);
        var button = px.Count(380, 400, 580, 450, c => c.R > 200 && c.G > 140 && c.B < 110);
        Console.WriteLine($"board {board}, title {title}, button {button}");
        Assert.True(board > 30000, "no result board");
        Assert.True(title > 300, $"no outcome word ({title})");
        Assert.True(button > 3000, "no return button");
    }
}
