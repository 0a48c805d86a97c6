using System.Diagnostics;

namespace Faults.Tests;

/// <summary>Runs the development server in a process of its own under a file-size limit (Linux, with prlimit).</summary>
internal static class FileSizeLimit
{
    private static string? Prlimit => new[] { "/usr/bin/prlimit", "/bin/prlimit" }.FirstOrDefault(File.Exists);

    private static string Base => AppContext.BaseDirectory;

    public static bool CanRun => OperatingSystem.IsLinux() && Prlimit is not null && File.Exists(Path.Combine(Base, "DevServer.dll"));

    /// <summary>
    /// Starts the server on the database under the limit, reads its output until a line holds <paramref name="until"/> (or
    /// it ends), says whether it was still running then, and stops it.
    /// </summary>
    public static (bool Running, string Output) RunServer(string database, long limitBytes, string until)
    {
        var psi = new ProcessStartInfo(Prlimit!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // the runtime's double-mapped code memory is a file of its own, which the limit would refuse before the server starts
        psi.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        foreach (var a in new[] { "--fsize=" + limitBytes, "dotnet", "exec", "--runtimeconfig", Path.Combine(Base, "Faults.Tests.runtimeconfig.json"),
                     "--depsfile", Path.Combine(Base, "Faults.Tests.deps.json"), Path.Combine(Base, "DevServer.dll"), "--db", database,
                     "--status-port", "0", "--login-port", "0", "--game-port", "0", "--http-port", "0", "--room-port", "0", "--chat-port", "0" })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        try
        {
            // a hang guard only: the line comes as soon as the server has opened its store
            var read = Task.Run(() =>
            {
                while (p.StandardOutput.ReadLine() is { } line)
                {
                    lines.Add(line);
                    if (line.Contains(until, StringComparison.Ordinal)) return;
                }
            });
            if (!read.Wait(TimeSpan.FromMinutes(3))) lines.Add("(no line for 3 minutes)");
            var running = !p.HasExited;
            return (running, string.Join("\n", lines) + (running ? "" : $"\nexit {p.ExitCode} " + errors.Result));
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    }
}
