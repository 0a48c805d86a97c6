/*
 * Runs the HeroInfoDemo scene and checks the popup twice: by the hero line and the model camera
 * line it prints, and by a fresh 960 by 540 picture that is not blank.
 */
namespace Client.Tests;

public class InfoWindowTests
{
    [Fact]
    public void The_hero_information_popup_shows_its_model_over_a_placeholder_screen()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "TestOutput", "hero-info.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var r = ClientProcess.RunScene("HeroInfoDemo", 90, shot, TimeSpan.FromMinutes(2));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // The [b] tags are part of the printed text, so the match covers the name's markup as well
        // as the level.
        Assert.Contains("hero info: [b]Aldric[/b] Lv.1", r.Output);
        Assert.Contains("model view camera drawn in the popup: True", r.Output);
        Assert.DoesNotContain("template 'UI/Popup", r.Errors + r.Output); // the popup template was found and read cleanly
        var png = PngImage.Load(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
    }
}
