// Opening every screen headless, as the lobby opens it: the real start road against the embedded development server
// on the null backend (the sample account signed in, the packs downloaded), then each screen of a state with a template
// made from it (instantiated, its components woken and bound) and given its first frame (started and laid out), on
// the manual clock. Each screen is opened once cold (its first open in the process, what a player first waits for)
// and then again; it is destroyed between opens. Beside the cold open stand the main thread's time in the just-in-time
// compiler during it (its template's read included) and the methods compiled meanwhile: the part of the cold open that
// is first compilation, and the garbage collections that ran in it with their pauses.
// A screen a player reaches from another screen is opened from there, as the player opens it: the collection book's
// preview battle from the knight's page of the book (the book and the page opened through the screen changes, the
// page shown a second of the clock, frames paced at 60 a second), each open being the Preview button's click, the screen change's frames and the first frame;
// the preview's back button brings the page again between opens. Its template's read is timed after that second.
//   dotnet run -c Release --project bench/Screens.Benchmarks                  (one cold and five warm opens a screen)
//   dotnet run -c Release --project bench/Screens.Benchmarks -- --runs 9      (more warm opens; best and median are given)
//   dotnet run -c Release --project bench/Screens.Benchmarks -- --only Arena  (only the states whose names hold the word)
//   dotnet run -c Release --project bench/Screens.Benchmarks -- --compiled    (the methods each state's opens compiled, by namespace)
// Before the first open the road lets the lobby read its screens' templates ahead and compile their code on workers, as
// the seconds a player looks at the lobby do (the time that took is given).
// The cold opens of the players' program, whose code is compiled ahead of time: `dotnet publish bench/Screens.Benchmarks
// -c Release` and run the published program (bin/Release/net10.0/<platform>/publish/Screens.Benchmarks) with the same options.
using System.Globalization;
using Screens.Benchmarks;

var runs = 5;
var at = Array.IndexOf(args, "--runs");
if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1))
{
    Console.Error.WriteLine("--runs takes a whole number of at least 1");
    return 2;
}
var only = Array.IndexOf(args, "--only") is var o and >= 0 && o + 1 < args.Length ? args[o + 1] : null;
// --compiled: the methods each open compiled on the main thread, by namespace
using var compiled = args.Contains("--compiled") ? new CompiledMethods() : null;
using var road = new LobbyRoad();
road.ReachLobby();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"lobby reached in {road.RoadFrames} frames, {GC.GetTotalMemory(false) / 1048576.0:0.0} MB managed; its screens read and compiled ahead {road.IdleMs:0} ms later; opening each screen once cold and {runs} times warm"));
Console.WriteLine("state                              cold ms   (read)  (jit ms) (methods) (not jit)  gcs (gc ms)   best ms  median ms  errors");
var slow = 0;
foreach (var state in LobbyRoad.ScreenStates())
{
    if (only is not null && !state.ToString().Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
    road.ShowLeadingScreen(state);
    var read = LobbyRoad.ReadTemplate(state);
    compiled?.Watch();
    var opens = road.Open(state, runs + 1);
    var cold = opens[0].Ms + read.Ms;
    var jit = opens[0].JitMs + read.JitMs;
    var methods = opens[0].Methods + read.Methods;
    var collections = opens[0].Collections + read.Collections;
    var paused = opens[0].PauseMs + read.PauseMs;
    var warm = opens.Skip(1).Select(o => o.Ms).Order().ToList();
    var median = warm[warm.Count / 2];
    if (cold > 30) slow++;
    if (compiled?.Stop() is { } names)
    {
        // the cold open's and the warm opens' compilations together: a warm open compiles next to nothing
        foreach (var group in names.GroupBy(n => n.Split(['`', '[', '+', ':'])[0]).OrderByDescending(g => g.Count()).Take(12))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {group.Count(),4} {group.Key}: {string.Join(", ", group.Take(3).Select(n => n[(n.IndexOf("::", StringComparison.Ordinal) + 2)..]))}"));
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{state,-32} {cold,9:0.0} {read.Ms,8:0.0} {jit,9:0.0} {methods,9} {cold - jit,10:0.0} {collections,4} {paused,8:0.0} {warm[0],9:0.0} {median,10:0.0} {road.TakeErrors(),7}"));
}
Console.WriteLine($"{slow} screens took more than 30 ms to open cold");
return 0;
