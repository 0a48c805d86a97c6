namespace Client.Tests;

public class SkillWindowTests
{
    /// <summary>Warnings the window host gives on this machine whatever the scene does (no sound card, no push service).</summary>
    private static readonly string[] Expected = ["no audio device", "푸시 토큰"];

    /// <summary>
    /// Each family, what the demo reports once the cast reads best, how many dummies it must have struck, and the colour
    /// of its effect with the least area it covers (the burning disc, the spear's glow, the arrows' marks, the bolts,
    /// the vortex; the fusillade's shots are too small to count and its hold already needs two in the air).
    /// </summary>
    [Theory]
    [InlineData("zone", "zone on 5 dummies", 5, 184, 152, 72, 15000)]
    [InlineData("chain", "hops: ", 3, 168, 72, 232, 500)]
    [InlineData("meteor", "arrows: 5 on 5 targets", 3, 152, 200, 104, 5000)]
    [InlineData("lightning", "strikes: 3", 3, 120, 216, 184, 4000)]
    [InlineData("distortion", "dummies within 2.5 of the vortex: 5", 3, 152, 120, 168, 8000)]
    [InlineData("script", "shots in the air: ", 1, 0, 0, 0, 0)]
    public void The_skill_demo_casts_each_family_once_on_the_dummies_and_holds_the_picture(string family, string reads, int struck, int r, int g, int b, int area)
    {
        var (output, png) = ClientProcess.RunSceneKept("SkillDemo." + family, 360, "skill-" + family);
        var warnings = output.Split('\n').Where(l => l.Contains("[warn]") || l.Contains("[error]")).Where(l => !Expected.Any(l.Contains)).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
        Assert.Contains($"[SkillDemo] {family}: hero", output);
        Assert.Contains($"[SkillDemo] {family}: holding the picture", output);
        Assert.Contains($"[SkillDemo] {family}: {reads}", output);
        var line = output.Split('\n').First(l => l.Contains($"[SkillDemo] {family}: dummies struck: "));
        var count = int.Parse(line.Split("dummies struck: ")[1].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(count >= struck, line);

        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
        var px = new PngPixels(png);
        static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12;
        var enemyGauges = px.Count(0, 0, 960, 540, c => Near(c, 255, 74, 58));
        var effect = px.Count(0, 0, 960, 540, c => Math.Abs(c.R - r) < 16 && Math.Abs(c.G - g) < 16 && Math.Abs(c.B - b) < 16);
        Console.WriteLine($"{family}: enemy gauges {enemyGauges}, effect {effect}");
        Assert.True(enemyGauges > 60 * struck, "the struck dummies show no gauges");
        Assert.True(effect >= area, $"the {family} effect is not in the picture");
    }
}
