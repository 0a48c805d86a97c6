using System.Diagnostics;
using System.Net.Sockets;

namespace Client.Tests;

/// <summary>
/// One virtual X display shared by every window test of this process. Xvfb picks a free display number itself
/// (<c>-displayfd</c>) and reports it, so parallel tests, and parallel test runs on one machine, never race for a
/// number the way separate <c>xvfb-run -a</c> calls do. The display is handed out only once it answers an X client's
/// set-up, and it lives exactly as long as this process: Xvfb runs under a small shell that stops it when this
/// process's end closes the shell's input, even when the test host is killed instead of exiting (a server left behind
/// would hold its number and its memory for good).
/// </summary>
public static class VirtualDisplay
{
    private static readonly Lazy<string> Display = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The display name (":N") to hand to child processes.</summary>
    public static string Name => Display.Value;

    /// <summary>How long the display may take to start and to answer, on any load (a hang guard, not a measure of speed).</summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(2);

    private static string Start()
    {
        var (server, name) = StartServer();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
        return name;
    }

    /// <summary>A virtual display of the caller's own, which no other test draws on (stopped when it is disposed).</summary>
    public static OwnDisplay Own()
    {
        var (server, name) = StartServer();
        return new OwnDisplay(server, name);
    }

    /// <summary>A display of one test's own: its name, and the server that stops with it.</summary>
    public sealed class OwnDisplay(Process server, string name) : IDisposable
    {
        public string Name { get; } = name;

        public void Dispose() => Stop(server);
    }

    private static (Process Server, string Name) StartServer()
    {
        var xvfb = ClientProcess.FindOnPath("Xvfb")
            ?? throw new InvalidOperationException("window tests need a display or Xvfb (apt-get install xvfb)");
        var psi = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // the server in the background; the shell waits on its input, which only this process holds open, and stops
        // the server when it closes (at this process's end, however it ends)
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("x=\"$1\"; shift; \"$x\" \"$@\" </dev/null & p=$!; read -r _; kill $p");
        psi.ArgumentList.Add("sh");
        foreach (var a in new[] { xvfb, "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill(entireProcessTree: true);
            throw new InvalidOperationException("Xvfb did not report its display: " + (errors.IsCompleted ? errors.Result : ""));
        }
        var number = line.Result.Trim();
        WaitUntilItAnswers(number);
        return (server, ":" + number);
    }

    /// <summary>
    /// Waits until the display takes an X client's connection set-up and accepts it (a server that has reported its
    /// number may still be setting itself up on a loaded machine); past <see cref="StartLimit"/> it fails saying so.
    /// </summary>
    private static void WaitUntilItAnswers(string number)
    {
        var path = "/tmp/.X11-unix/X" + number;
        var watch = Stopwatch.StartNew();
        var last = "";
        while (true)
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.ReceiveTimeout = (int)StartLimit.TotalMilliseconds;
                socket.Connect(new UnixDomainSocketEndPoint(path));
                // the set-up of protocol 11.0 in little-endian order, without authorisation
                socket.Send(new byte[] { (byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0 });
                var reply = new byte[1];
                if (socket.Receive(reply) == 1 && reply[0] == 1) return;
                last = "the display refused the set-up (reply " + reply[0] + ")";
            }
            catch (SocketException ex)
            {
                last = ex.Message;
            }
            if (watch.Elapsed > StartLimit) throw new InvalidOperationException($"the virtual display :{number} did not take a client: {last}");
            Thread.Sleep(50);
        }
    }

    private static void Stop(Process server)
    {
        try
        {
            if (server.HasExited) return;
            server.StandardInput.Close(); // the shell stops the server, which removes its socket
            if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.Kill(entireProcessTree: true);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException)
        {
            // already gone
        }
    }
}
