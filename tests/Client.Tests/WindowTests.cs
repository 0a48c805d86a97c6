/*
 * Starts the client, or the window host with a named scene, as a process of its own through
 * ClientProcess, and judges the run from outside by its exit code, its two output streams and,
 * where asked for, its screenshot. Nothing is shared between the tests in memory. Those that start
 * the client itself give it a data directory under a fresh GUID, so no run finds what an earlier
 * one stored, and remove it afterwards.
 */
namespace Client.Tests;

public class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this path differs from test to
    /// test.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "client-tests", Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A directory that is still in use stays behind in the temp folder rather than failing the
        // test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_window_runs_its_frames_and_writes_a_screenshot_of_its_size()
    {
        var shot = Path.Combine(ClientProcess.TestOutput, "client-window.png");
        // An old picture would let a run that wrote none pass; the shot lies outside _dir, so it
        // outlives Dispose.
        File.Delete(shot);
        var r = ClientProcess.Run(Path.Combine(_dir, "data"), TimeSpan.FromMinutes(2), "--frames", "30", "--screenshot", shot, "--size", "960x540");

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var png = PngImage.Load(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        Assert.True(png.DistinctByteValues > 3, "the screenshot is blank");
    }

    [Fact]
    public void A_headless_run_needs_no_display()
    {
        var r = ClientProcess.Run(Path.Combine(_dir, "data"), TimeSpan.FromMinutes(1), "--headless", "--frames", "10");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
    }
}

public class WindowHostTests
{
    [Fact]
    public void The_window_host_runs_a_test_scene_and_writes_its_screenshot()
    {
        var png = ClientProcess.RunSceneShot("HostCheck", 10, "windowhost").Png;
        Assert.Equal(960, png.Width);
        ClientProcess.AssertNotBlank(png);
        // the scene's panel fills the middle of the window in its own colour (0.16, 0.2, 0.3)
        var (r, g, b) = new PngPixels(png).At(480, 300);
        // The scene's fractions times 255 give 40.8, 51 and 76.5, hence 41, 51 and 77; each
        // channel may be off by up to 11.
        Assert.True(Math.Abs(r - 41) < 12 && Math.Abs(g - 51) < 12 && Math.Abs(b - 77) < 12, $"the middle is {r},{g},{b}");
    }

    [Fact]
    public void A_scene_that_gives_up_waiting_stops_at_once_says_what_it_waited_for_and_exits_non_zero()
    {
        // far more frames than the wait: a run that went on would draw them all
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(1), "--scene", "GivesUp", "--frames", "1000000");

        // Exactly 3, so that a run ending with some other failure code does not pass for a scene
        // that gave up.
        Assert.True(r.ExitCode == 3, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // Trim also drops the carriage return that splitting on the newline alone leaves on
        // Windows.
        Assert.Single(r.Output.Split('\n'), l => l.Trim() == "scene failed: gave up waiting for what never comes");
        Assert.DoesNotContain("went on", r.Output);
    }
}

public class OneCommandTests
{
    [Fact]
    public void With_no_server_given_the_client_runs_its_own_and_reaches_the_game_login()
    {
        var dir = Path.Combine(Path.GetTempPath(), "client-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var r = ClientProcess.Run(dir, TimeSpan.FromMinutes(4), "--headless", "--frames", "10800", "--until-lobby", "--auto-answer", "--log");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Errors}");
            Assert.Contains("embedded development server", r.Output);
            Assert.Contains("[Title] game login accepted", r.Output);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Without_log_the_way_to_the_lobby_prints_only_the_servers_listening_line()
    {
        var dir = Path.Combine(Path.GetTempPath(), "client-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var r = ClientProcess.Run(dir, TimeSpan.FromMinutes(4), "--headless", "--frames", "10800", "--until-lobby", "--auto-answer");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Errors}");
            // Dropping empty entries removes the piece after the final newline, which would
            // otherwise count as a second line.
            var line = Assert.Single(r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("embedded development server:", line);
            Assert.Equal("", r.Errors);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
