namespace Client.Tests;

/// <summary>
/// Launch after launch on one live display, each client opens its window. The display is the test's own, so each
/// launch is its only client: the display server resets itself whenever its last client leaves, and a start that
/// let its first connection go before the window's own was made lost that connection to the reset now and then.
/// </summary>
public sealed class WindowLaunchTests
{
    private const int Launches = 10;

    [Fact]
    public void Every_launch_on_a_live_display_opens_its_window()
    {
        if (!OperatingSystem.IsLinux() || ClientProcess.HasDisplay) return;
        using var display = VirtualDisplay.Own();
        var data = Path.Combine(Path.GetTempPath(), "client-tests", "window-launch", Guid.NewGuid().ToString("N"));
        var failed = new List<string>();
        for (var i = 0; i < Launches; i++)
        {
            // no retry around the launch: each must open on its own
            var r = ClientProcess.RunOnceWithEnvironment(data, TimeSpan.FromMinutes(2),
                new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = "" }, "--frames", "5");
            if (r.ExitCode != 0 || r.Errors.Length > 0) failed.Add($"launch {i + 1}: exit {r.ExitCode} {r.Errors.Trim()}");
        }
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }
}
