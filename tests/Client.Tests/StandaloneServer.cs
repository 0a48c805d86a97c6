using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// The development server started on its own (the program, on free loopback ports), and the environment that points a
/// client at it, as a second client is pointed at a standalone server: the address table's address and the status and
/// login ports. Stopped when disposed.
/// </summary>
public sealed partial class StandaloneServer : IDisposable
{
    private readonly Process process;

    [GeneratedRegex(@"^http on 127\.0\.0\.1:(\d+)")]
    private static partial Regex HttpLine();

    [GeneratedRegex(@"^status (\d+), login (\d+), game (\d+), room (\d+), chat (\d+);")]
    private static partial Regex PortsLine();

    /// <summary>The environment variables a client reads its server's address from.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment { get; }

    public StandaloneServer()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "DevServer.dll"), "--status-port", "0", "--login-port", "0", "--game-port", "0",
                     "--http-port", "0", "--room-port", "0", "--chat-port", "0", "--no-ipv6" })
        {
            start.ArgumentList.Add(a);
        }
        process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        int http = 0, status = 0, login = 0;
        var printed = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var ready = new ManualResetEventSlim();
        _ = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                printed.Enqueue(line);
                if (HttpLine().Match(line) is { Success: true } h) http = int.Parse(h.Groups[1].Value, CultureInfo.InvariantCulture);
                if (PortsLine().Match(line) is { Success: true } m)
                {
                    status = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                    login = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                    ready.Set();
                }
            }
            ready.Set();
        });
        // a bound for a process that never says where it listens (a hang guard, not a measure of speed)
        if (!ready.Wait(TimeSpan.FromMinutes(3)) || status == 0 || http == 0)
        {
            Dispose();
            throw new InvalidOperationException("the development server printed no ports: " + string.Join(" | ", printed));
        }
        ClientEnvironment = new Dictionary<string, string>
        {
            ["QM_ADDRESS_TABLE_URL"] = $"http://127.0.0.1:{http}/address.json",
            ["QM_DEVELOPER_HOST"] = "127.0.0.1",
            ["QM_DEVELOPER_STATUS_PORT"] = status.ToString(CultureInfo.InvariantCulture),
            // the client adds the server kind (1) to the base
            ["QM_DEVELOPER_LOGIN_PORT_BASE"] = (login - 1).ToString(CultureInfo.InvariantCulture),
        };
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
