using System.Diagnostics;

namespace Client.Tests;

/// <summary>Runs the built client (or the test-scene window host) in its own process, on a shared virtual display when there is none.</summary>
public static class ClientProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string ClientDll => Path.Combine(AppContext.BaseDirectory, "Client.dll");

    private static readonly System.Text.RegularExpressions.Regex LandedDebuff = new(@"\] debuff \w+ from .+ \(-?\d+\)\s*$");

    /// <summary>Whether a log line is the warning a debuff that lands on a unit writes (naming its attacker and the attacker's index).</summary>
    public static bool IsLandedDebuffLog(string line) => LandedDebuff.IsMatch(line);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static string WindowHostDll => Path.Combine(AppContext.BaseDirectory, "WindowHost.dll");

    public static Result Run(string dataDir, TimeSpan timeout, params string[] args) => RunDll(ClientDll, dataDir, timeout, args);

    /// <summary>Runs a test scene of the window host: its name, frames, and the screenshot path.</summary>
    public static Result RunScene(string scene, int frames, string screenshot, TimeSpan timeout) =>
        RunDll(WindowHostDll, Path.GetTempPath(), timeout, "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", screenshot);

    /// <summary>
    /// Runs a test scene of the window host, checks that it exited cleanly and wrote the picture, and gives its output and
    /// the picture, which stays as TestOutput/NAME.png to be looked at (and is copied as NAME.png into the folder
    /// QUILLMARCH_KEEP_SHOTS names when that is set).
    /// </summary>
    public static (string Output, PngImage Png) RunSceneShot(string scene, int frames, string name, params string[] extra)
    {
        var result = RunSceneKept(scene, frames, name, extra);
        var keep = Environment.GetEnvironmentVariable("QUILLMARCH_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(Path.Combine(TestOutput, name + ".png"), Path.Combine(keep, name + ".png"), true);
        return result;
    }

    /// <summary>The folder that keeps the screenshots a person looks at after a run (TestOutput beside the tests).</summary>
    public static string TestOutput
    {
        get
        {
            var dir = Path.Combine(AppContext.BaseDirectory, "TestOutput");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>Runs a test scene of the window host and keeps its screenshot as TestOutput/NAME.png.</summary>
    public static (string Output, PngImage Png) RunSceneKept(string scene, int frames, string name, params string[] extra)
    {
        var shot = Path.Combine(TestOutput, name + ".png");
        File.Delete(shot);
        var r = RunDll(WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(2),
            ["--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, .. extra]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        return (r.Output + r.Errors, PngImage.Load(shot));
    }

    /// <summary>Checks that a screenshot shows something drawn.</summary>
    public static void AssertNotBlank(PngImage png) =>
        // a blank or single-colour frame has a handful of byte values; text, images and frames give many
        Assert.True(png.DistinctByteValues > 64, $"the screenshot looks blank ({png.DistinctByteValues} byte values)");

    public static Result RunDll(string dll, string dataDir, TimeSpan timeout, params string[] args) =>
        RunDll(dll, dataDir, timeout, withoutDisplay: false, null, args);

    /// <summary>Runs the client with no display named in its environment (and no Xvfb around it).</summary>
    public static Result RunWithoutDisplay(string dataDir, TimeSpan timeout, params string[] args) =>
        RunDll(ClientDll, dataDir, timeout, withoutDisplay: true, null, args);

    /// <summary>Runs the client with some environment variables set.</summary>
    public static Result RunWithEnvironment(string dataDir, TimeSpan timeout, IReadOnlyDictionary<string, string> env, params string[] args) =>
        RunDll(ClientDll, dataDir, timeout, withoutDisplay: false, env, args);

    /// <summary>Runs the client once with some environment variables set, a failed window start included (a test of the window start itself).</summary>
    public static Result RunOnceWithEnvironment(string dataDir, TimeSpan timeout, IReadOnlyDictionary<string, string> env, params string[] args) =>
        RunOnce(ClientDll, dataDir, timeout, withoutDisplay: false, env, args);

    /// <summary>
    /// A run counts as hung when it has spent this many times its time-out of processor time (a loop that never ends),
    /// or when its processor time has not grown for <see cref="StallLimit"/> (a process that stopped). Its wall-clock
    /// time never counts: a loaded machine slows a run down, it does not make it hang.
    /// </summary>
    private const int HungFactor = 10;

    private static readonly TimeSpan StallLimit = TimeSpan.FromMinutes(3);

    /// <summary>Waits for the process to exit; why it counts as hung when it does not.</summary>
    private static string? Hung(Process p, TimeSpan processorLimit)
    {
        var used = TimeSpan.Zero;
        var still = Stopwatch.StartNew();
        while (!p.WaitForExit(TimeSpan.FromSeconds(1)))
        {
            TimeSpan now;
            try
            {
                now = p.TotalProcessorTime;
            }
            catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                continue; // it exited meanwhile (the next wait returns at once)
            }
            if (now > processorLimit) return $"used more than {processorLimit} of processor time";
            if (now - used > TimeSpan.FromMilliseconds(20))
            {
                used = now;
                still.Restart();
            }
            else if (still.Elapsed > StallLimit)
            {
                return $"did no work for {StallLimit} (after {used} of processor time)";
            }
        }
        return null;
    }

    /// <summary>The client's line for a window the window library could not open (it exits 1 before its first frame).</summary>
    public const string WindowStartFailure = "the window could not be opened on the display";

    /// <summary>
    /// Runs the program; a run whose window could not be opened on the shared display (it said so and drew no frame)
    /// is started once more, and the first failure is written to the test log. A second failure is returned as it is.
    /// </summary>
    private static Result RunDll(string dll, string dataDir, TimeSpan timeout, bool withoutDisplay, IReadOnlyDictionary<string, string>? env, string[] args)
    {
        var r = RunOnce(dll, dataDir, timeout, withoutDisplay, env, args);
        if (r.ExitCode != 1 || r.Output.Length > 0 || !r.Errors.StartsWith(WindowStartFailure, StringComparison.Ordinal)) return r;
        Console.Error.WriteLine("window start failed, retried once: " + r.Errors.Trim());
        return RunOnce(dll, dataDir, timeout, withoutDisplay, env, args);
    }

    private static Result RunOnce(string dll, string dataDir, TimeSpan timeout, bool withoutDisplay, IReadOnlyDictionary<string, string>? env, string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.FileName = "dotnet";
        psi.ArgumentList.Add(dll);
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        else if (!args.Contains("--headless") && !HasDisplay)
        {
            psi.Environment["DISPLAY"] = VirtualDisplay.Name;
        }
        foreach (var (name, value) in env ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (Hung(p, timeout * HungFactor) is { } why)
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the client {why}\n{stdout.Result}\n{stderr.Result}");
        }
        p.WaitForExit(); // the output read to its end
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
