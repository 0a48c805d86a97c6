/*
 * Runs two window processes side by side and checks what both printed. Window starts a process and
 * gathers its two output streams into one locked buffer, which WaitFor searches while the process
 * still runs. The test needs that for its order of steps: the first window must print its server's
 * ports before the second can be started with them in its environment. Both are then waited for to
 * their end, and only after that are exit codes, text and pictures judged.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// Two clients on one development server: the first window runs the server and the second signs in to it, and the
/// two players find, befriend and visit each other by mouse (tests/WindowHost/SocialWalkScenes.cs).
/// </summary>
public class FriendsWindowTests
{
    /// <summary>A window process whose output is read as it comes (a walk's pictures go to <paramref name="shots"/> when given).</summary>
    internal sealed class Window : IDisposable
    {
        private readonly Process process;
        private readonly StringBuilder output = new();

        public Window(string scene, string? shot, IReadOnlyDictionary<string, string>? env = null, string? shots = null)
        {
            var psi = new ProcessStartInfo { FileName = "dotnet", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(ClientProcess.WindowHostDll);
            foreach (var a in new[] { "--scene", scene, "--frames", "80000", "--size", "1280x720" }) psi.ArgumentList.Add(a);
            // An option whose value is null is left out together with its name.
            foreach (var (option, value) in new[] { ("--screenshot", shot), ("--shots", shots) })
            {
                if (value is null) continue;
                psi.ArgumentList.Add(option);
                psi.ArgumentList.Add(value);
            }
            if (!ClientProcess.HasDisplay) psi.Environment["DISPLAY"] = VirtualDisplay.Name;
            // Set after DISPLAY, so a caller's own value for that name wins.
            foreach (var (name, value) in env ?? new Dictionary<string, string>()) psi.Environment[name] = value;
            process = Process.Start(psi)!;
            // Both streams are read as they come, because a child blocks once the pipe of an
            // unread one is full.
            process.OutputDataReceived += (_, e) => Add(e.Data);
            process.ErrorDataReceived += (_, e) => Add(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        private void Add(string? line)
        {
            // A null line marks the end of a stream, not an empty line.
            if (line is null) return;
            // The handlers of the two streams run on other threads than the test that reads the
            // text, and a StringBuilder does not bear that without a lock.
            lock (output) output.AppendLine(line);
        }

        public string Output
        {
            get { lock (output) return output.ToString(); }
        }

        public bool HasExited => process.HasExited;

        public int ExitCode => process.ExitCode;

        /// <summary>Waits for a line of the window's output; null when the window ended without it.</summary>
        public Match? WaitFor(Regex line)
        {
            while (true)
            {
                // The whole text is searched on each round, so a line printed before the call is
                // found too.
                if (line.Match(Output) is { Success: true } found) return found;
                if (process.WaitForExit(200))
                {
                    // The wait with a time limit can return before the last lines are delivered;
                    // this one waits for the streams' end, so the last search sees everything.
                    process.WaitForExit();
                    return line.Match(Output) is { Success: true } last ? last : null;
                }
            }
        }

        /// <summary>
        /// Waits for the window to end. It counts as hung only when its processor time stops growing for minutes (a
        /// stopped process), never by how long it runs: a loaded machine slows it down, it does not make it hang.
        /// </summary>
        public void WaitForEnd()
        {
            var used = TimeSpan.Zero;
            var still = Stopwatch.StartNew();
            while (!process.WaitForExit(1000))
            {
                TimeSpan now;
                try
                {
                    now = process.TotalProcessorTime;
                }
                catch (InvalidOperationException)
                {
                    // The process ended between the wait and the reading of its time; the next
                    // wait sees that and ends the loop.
                    continue;
                }
                // The time is compared with the last mark, not the last second, so slow progress
                // adds up: from a mark of 5.00 s, 5.01 s leaves mark and clock alone, and 5.03 s
                // moves the mark and restarts the clock.
                if (now - used > TimeSpan.FromMilliseconds(20))
                {
                    used = now;
                    still.Restart();
                }
                else if (still.Elapsed > TimeSpan.FromMinutes(3))
                {
                    process.Kill(entireProcessTree: true);
                    throw new TimeoutException("a window stopped\n" + Output);
                }
            }
            // Lets the last output arrive, so that Output is complete for the checks that follow.
            process.WaitForExit();
        }

        public void Dispose()
        {
            // A check that fails midway leaves the test with its windows still running; they are
            // stopped here with their child processes.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    [Fact]
    public void Two_players_on_one_server_find_befriend_and_visit_each_other_by_the_friend_screen_and_the_chat_names_menu()
    {
        var host = Path.Combine(ClientProcess.TestOutput, "walk-friends-two-clients.png");
        var guestShot = Path.Combine(ClientProcess.TestOutput, "walk-friends-guest-visit.png");
        // Pictures of an earlier run would otherwise satisfy the checks at the end.
        File.Delete(host);
        File.Delete(guestShot);
        using var first = new Window("FriendsHost", host);
        // The game port is matched but not captured, so the groups are 1 status, 2 login and 3
        // http.
        var ports = first.WaitFor(new Regex(@"embedded development server: status (\d+), login (\d+), game \d+, http (\d+)"));
        Assert.True(ports is not null, "the first window's server never started\n" + first.Output);
        int Port(int group) => int.Parse(ports!.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The login port goes in as a base one lower: a reported 5001 is passed as 5000. Being
        // declared later, this window is also disposed first, before the one that runs its server.
        using var second = new Window("FriendsGuest", guestShot, new Dictionary<string, string>
        {
            ["QM_ADDRESS_TABLE_URL"] = $"http://127.0.0.1:{Port(3)}/address.json", ["QM_DEVELOPER_HOST"] = "127.0.0.1",
            ["QM_DEVELOPER_STATUS_PORT"] = Port(1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["QM_DEVELOPER_LOGIN_PORT_BASE"] = (Port(2) - 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        second.WaitForEnd();
        first.WaitForEnd();
        var output = first.Output + second.Output;
        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, output);
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("guest asked: Your friend request was sent.", output);
        Assert.Contains("host search: Ashgrove", output);
        Assert.Contains("host visit: Ashgrove Lv. 12; heroes 3; invite False", output);
        Assert.Contains("guest visit: Wanderer Lv. 12; friend True", output);
        Assert.DoesNotContain("That player was not found.", output);
        ClientProcess.AssertNotBlank(PngImage.Load(host));
        ClientProcess.AssertNotBlank(PngImage.Load(guestShot));
    }
}
