using System.Diagnostics;

namespace Client.Tests;

/// <summary>Runs the built client (or the test-scene window host) in its own process, on a shared virtual display when there is none.</summary>
public static class ClientProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string ClientDll => Path.Combine(AppContext.BaseDirectory, "Client.dll");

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
    /// Runs a test scene of the window host into a temporary screenshot, checks that it exited cleanly and
    /// wrote the picture, and gives its output and the picture. The file is deleted after,
    /// or copied as NAME.png into the folder QUILLMARCH_KEEP_SHOTS names when that is set.
    /// </summary>
    public static (string Output, PngImage Png) RunSceneShot(string scene, int frames, string name, params string[] extra)
    {
        var shot = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var r = RunDll(WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(2),
                ["--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, .. extra]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            var png = PngImage.Load(shot);
            var keep = Environment.GetEnvironmentVariable("QUILLMARCH_KEEP_SHOTS");
            if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, name + ".png"), true);
            return (r.Output + r.Errors, png);
        }
        finally
        {
            File.Delete(shot);
        }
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

    private const int HungFactor = 3;

    private static Result RunDll(string dll, string dataDir, TimeSpan timeout, bool withoutDisplay, IReadOnlyDictionary<string, string>? env, string[] args)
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
        // the time-outs are sized for a quiet machine; a loaded one (test assemblies running side by side, busy CI
        // neighbours) gets three times as long before a run counts as hung
        var limit = timeout * HungFactor;
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the client did not exit within {limit}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
