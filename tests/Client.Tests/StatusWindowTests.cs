namespace Client.Tests;

public class StatusWindowTests
{
    /// <summary>Warnings the window host gives on this machine whatever the scene does (no sound card, no push service).</summary>
    private static readonly string[] Expected = ["no audio device", "푸시 토큰"];

    [Fact]
    public void The_status_demo_shows_a_shielded_leader_and_a_stunned_burning_goblin_with_their_effects_words_and_tint()
    {
        var (output, png) = ClientProcess.RunSceneKept("StatusDemo", 400, "status");
        var warnings = output.Split('\n').Where(l => l.Contains("[warn]") || l.Contains("[error]")).Where(l => !Expected.Any(l.Contains) && !ClientProcess.IsLandedDebuffLog(l)).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
        Assert.Contains("[StatusDemo] the leader's skill: magic shield 1 buff(s)", output);
        Assert.Contains("[StatusDemo] the swing stuns the goblin: True", output);
        Assert.Contains("[StatusDemo] the swing burns the goblin: True", output);
        Assert.Contains("[StatusDemo] holding the picture: leader shielded True, goblin stunned True, burning True, HP 3727 of 4000", output);

        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
        var px = new PngPixels(png);
        static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12;
        var heroGauge = px.Count(0, 0, 960, 540, c => Near(c, 70, 216, 90));
        var enemyGauge = px.Count(0, 0, 960, 540, c => Near(c, 255, 74, 58));
        // the goblin wears the burn's brown tint: none of its own bright green is left where it stands (the trees further
        // right keep theirs)
        var goblinGreen = px.Count(480, 200, 720, 460, c => c.G > 150 && c.G > c.R + 40 && c.B < 100);
        var burnt = px.Count(480, 250, 720, 460, c => c.R > 60 && c.R < 170 && c.G > 40 && c.G < 130 && c.B < 60 && c.R >= c.G);
        // the status words: the buff's green over the knight, the debuffs' red over the goblin, the debuff number's violet
        var buffWord = px.Count(200, 0, 480, 250, c => c.G > 200 && c.R < 170 && c.B < 170);
        var debuffWords = px.Count(480, 0, 760, 250, c => c.R > 220 && c.G is > 90 and < 150 && c.B is > 70 and < 140);
        var number = px.Count(480, 150, 760, 300, c => c.R > 170 && c.B > 210 && c.G < 170);
        Console.WriteLine($"hero gauge {heroGauge}, enemy gauge {enemyGauge}, goblin green {goblinGreen}, burnt {burnt}, buff word {buffWord}, debuff words {debuffWords}, number {number}");
        Assert.True(heroGauge > 300, "no leader gauge");
        Assert.True(enemyGauge > 60, "no goblin gauge");
        Assert.True(goblinGreen < 100, "the goblin is not tinted");
        Assert.True(burnt > 500, "no burnt goblin");
        Assert.True(buffWord > 60, "no buff word");
        Assert.True(debuffWords > 80, "no debuff words");
        Assert.True(number > 12, "no debuff number");
    }
}
