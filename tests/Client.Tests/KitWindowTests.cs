namespace Client.Tests;

public class KitWindowTests
{
    [Fact]
    public void The_kit_gallery_shows_the_sample_units_dressed_with_their_gauges_numbers_and_a_talk_balloon()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "TestOutput", "kit-gallery.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var r = ClientProcess.RunScene("KitGallery", 40, shot, TimeSpan.FromMinutes(2));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // every template, clip and skin of the kit was found and read cleanly
        Assert.DoesNotContain("[warn]", r.Output + r.Errors);
        var png = PngImage.Load(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
        var px = new PngPixels(png);

        static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) < 8 && Math.Abs(c.G - g) < 8 && Math.Abs(c.B - b) < 8;
        Assert.True(px.Count(0, 0, 960, 540, c => Near(c, 70, 216, 90)) > 1500, "no hero gauges");
        Assert.True(px.Count(0, 0, 960, 540, c => Near(c, 255, 74, 58)) > 800, "no enemy gauges");
        // the purple ogre on the left, twice a hero's size
        Assert.True(px.Count(0, 0, 330, 300, c => c.R > c.G + 25 && c.B > c.G + 45) > 2500, "no ogre");
        // the critical number over it and the talk balloon over the knight
        Assert.True(px.Count(0, 0, 330, 200, c => c.R > 230 && c.G is > 140 and < 200 && c.B < 70) > 40, "no critical number");
        Assert.True(px.Count(0, 180, 400, 360, c => c.R > 245 && c.G > 245 && c.B > 230) > 4000, "no talk balloon");
    }
}
