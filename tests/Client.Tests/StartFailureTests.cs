/*
 * Runs the client as a child process in situations that keep it from working normally, and judges
 * it from outside by its exit code and captured output. The StartFailureTests cases work beneath a
 * temporary folder that the constructor creates and Dispose removes; those that expect exit code 1
 * also demand exactly one error line. ExternalServerTests covers the other outcome: an unreachable
 * server is reported, yet the run still exits 0.
 */
namespace Client.Tests;

/// <summary>Starts that cannot work end at once with one line saying why and exit code 1, never in a crash or a loop.</summary>
public sealed class StartFailureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so each case gets its
    /// own GUID-named folder and parallel runs do not collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "client-tests", Guid.NewGuid().ToString("N"));

    public StartFailureTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            // Deleting a folder's entries needs write permission on that folder, so the owner's
            // rights that BadFolder may have taken away are given back before the recursive
            // delete. Unix file modes are not supported on Windows, hence the check.
            if (!OperatingSystem.IsWindows())
            {
                foreach (var d in Directory.EnumerateDirectories(_dir, "*", SearchOption.AllDirectories))
                    File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Help_names_every_option_how_dotnet_run_passes_them_and_the_default_data_folder_then_exits_0()
    {
        var r = ClientProcess.RunWithoutDisplay(_dir, TimeSpan.FromMinutes(1), "--help");
        Assert.Equal(0, r.ExitCode);
        // The two leading spaces make this match an indented option entry; a mention after a
        // single space in running text would not count.
        foreach (var option in new[] { "--data-dir", "--log", "--size", "--server", "--auto-answer", "--content-dir", "--frames", "--screenshot", "--headless" })
            Assert.Contains("  " + option, r.Output);
        Assert.Contains("dotnet run --project src/Client -- ", r.Output);
        // The expected folder comes from the engine's own resolver, called in the test process, so
        // no platform's path is written down here.
        Assert.Contains(Engine.Platform.AppEnvironment.ResolveDataPath(null), r.Output);
    }

    /// <summary>
    /// BadFolder turns these names into paths; "read-only" has no case label there and is handled
    /// by its default branch.
    /// </summary>
    public static TheoryData<string> Folders => new() { "below-a-file", "a-file", "read-only" };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_data_folder_that_cannot_be_made_or_written_is_named_on_one_line_and_the_client_exits_1(string kind)
    {
        var folder = BadFolder(kind);
        var r = ClientProcess.Run(folder, TimeSpan.FromMinutes(1), "--headless", "--frames", "30");

        Assert.Equal(1, r.ExitCode);
        // Dropping empty entries means the newline that ends the message adds no second line:
        // "message\n" counts as one, "message\nmore\n" as two.
        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "expected one line, got:\n" + r.Errors);
        // The quote after the folder is left out of the expected text, so a message naming a path
        // below the folder also passes.
        Assert.Contains("data folder '" + folder, lines[0]);
        // .NET stack trace lines begin with this text, so neither stream may hold a trace.
        Assert.DoesNotContain("   at ", r.Output + r.Errors);
    }

    private string BadFolder(string kind)
    {
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "not a folder");
        switch (kind)
        {
            case "below-a-file":
                // The parent is a regular file, so no folder can be created at this path.
                return Path.Combine(file, "data");
            case "a-file":
                return file;
            default:
                var locked = Path.Combine(_dir, "locked");
                Directory.CreateDirectory(locked);
                // Read and execute without write lets the folder be listed and entered, but no
                // entry can be created in it.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                // an administrator writes anywhere: a folder of the kernel's tree refuses even them
                return CanWrite(locked) ? "/sys" : locked;
        }
    }

    /// <summary>
    /// Tries a real write because permission bits do not bind an administrator. Only a refused
    /// access answers false; another I/O error propagates and fails the test.
    /// </summary>
    private static bool CanWrite(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, "probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    [Fact]
    public void Without_a_display_the_client_says_so_on_one_line_and_exits_1_before_opening_a_window()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // those always have a display

        var r = ClientProcess.RunWithoutDisplay(Path.Combine(_dir, "data"), TimeSpan.FromMinutes(1), "--frames", "10");

        Assert.Equal(1, r.ExitCode);
        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "expected one line, got:\n" + r.Errors);
        Assert.Contains("no display", lines[0]);
        Assert.Equal("", r.Output);
    }

    [Fact]
    public void A_display_that_refuses_the_connection_is_said_on_one_line_and_exits_1_instead_of_crashing()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // those always have a display

        // a display number no X server serves
        var env = new Dictionary<string, string> { ["DISPLAY"] = ":" + (900 + Environment.ProcessId % 90), ["WAYLAND_DISPLAY"] = "" };
        // The display number lies between 900 and 989; process id 12345, for example, gives 900 +
        // 15, so ":915". DISPLAY is set here, unlike in a run without a display, so the client has
        // a connection to attempt.
        var r = ClientProcess.RunWithEnvironment(Path.Combine(_dir, "data"), TimeSpan.FromMinutes(1), env, "--frames", "10");

        Assert.Equal(1, r.ExitCode);
        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "expected one line, got:\n" + r.Errors);
        Assert.Contains("refuses the connection", lines[0]);
        Assert.Equal("", r.Output);
    }
}

public sealed class ExternalServerTests
{
    [Fact]
    public void With_nothing_listening_the_client_says_the_server_cannot_be_reached_names_the_dev_server_and_waits()
    {
        var free = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        free.Start();
        // Port 0 asks the system for a free port, and the number it picked must be read while the
        // listener is still running.
        var port = ((System.Net.IPEndPoint)free.LocalEndpoint).Port;
        free.Stop(); // nothing listens there any more
        var dir = Path.Combine(Path.GetTempPath(), "client-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // the prompts are answered by themselves: the error is not, so the run stays on it
            var r = ClientProcess.RunWithEnvironment(dir, TimeSpan.FromMinutes(2),
                new Dictionary<string, string> { ["QM_ADDRESS_TABLE_URL"] = $"http://127.0.0.1:{port}/address.json" },
                "--headless", "--server", "external", "--auto-answer", "--frames", "900");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            // Other error lines are allowed, but exactly one may carry this message, so a client
            // that repeated it on each retry would fail here.
            var line = Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot be reached"));
            Assert.Contains("dotnet run --project tools/DevServer", line);
            Assert.DoesNotContain("   at ", r.Output + r.Errors);
        }
        finally
        {
            // A failed clean-up, such as a folder that was never created, must not replace the
            // test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
