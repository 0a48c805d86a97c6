namespace Client.Tests;

public class RewardWindowTests
{
    /// <summary>The screenshot stays in the test output folder ("reward-toast.png") to be looked at.</summary>
    [Fact]
    public void A_reward_toast_shows_over_a_placeholder_screen()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "reward-toast.png");
        File.Delete(shot);
        var r = ClientProcess.RunScene("RewardToast", 40, shot, TimeSpan.FromMinutes(2));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("screen UnitManagement toast shown: True title Gold waiting 1", r.Output);
        var png = PngImage.Load(shot);
        Assert.True(png.DistinctByteValues > 64, $"the screenshot looks blank ({png.DistinctByteValues} byte values)");
    }

    /// <summary>The screenshot stays in the test output folder ("energy-popup.png") to be looked at.</summary>
    [Fact]
    public void The_energy_purchase_shows_both_offers_over_a_placeholder_screen()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "energy-popup.png");
        File.Delete(shot);
        var r = ClientProcess.RunScene("EnergyPopup", 40, shot, TimeSpan.FromMinutes(2));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("enough False popup True selected type1", r.Output);
        var png = PngImage.Load(shot);
        Assert.True(png.DistinctByteValues > 64, $"the screenshot looks blank ({png.DistinctByteValues} byte values)");
    }
}
