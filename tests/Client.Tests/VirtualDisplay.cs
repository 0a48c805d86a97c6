using System.Diagnostics;

namespace Client.Tests;

/// <summary>
/// One virtual X display shared by every window test of this process. Xvfb picks a free display number itself
/// (<c>-displayfd</c>) and reports it, so parallel tests, and parallel test runs on one machine, never race for a
/// number the way separate <c>xvfb-run -a</c> calls do. The server is stopped when the test process exits.
/// </summary>
public static class VirtualDisplay
{
    private static readonly Lazy<string> Display = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? _server;

    /// <summary>The display name (":N") to hand to child processes.</summary>
    public static string Name => Display.Value;

    private static string Start()
    {
        var xvfb = ClientProcess.FindOnPath("Xvfb")
            ?? throw new InvalidOperationException("window tests need a display or Xvfb (apt-get install xvfb)");
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromMinutes(2)) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill(entireProcessTree: true);
            throw new InvalidOperationException("Xvfb did not report its display");
        }
        _server = server;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return ":" + line.Result.Trim();
    }

    private static void Stop()
    {
        try
        {
            if (_server is { HasExited: false }) _server.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }
}
