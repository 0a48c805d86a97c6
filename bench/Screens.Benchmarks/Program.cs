// Opening every screen headless, as the lobby opens it: the real start road against the embedded development server
// on the null backend (the sample account signed in, the packs downloaded), then each screen of a state with a template
// made from it (instantiated, its components woken and bound) and given its first frame (started and laid out), on
// the manual clock. Each screen is opened once cold (its first open in the process, what a player first waits for)
// and then again; it is destroyed between opens.
//   dotnet run -c Release --project bench/Screens.Benchmarks                  (one cold and five warm opens a screen)
//   dotnet run -c Release --project bench/Screens.Benchmarks -- --runs 9      (more warm opens; best and median are given)
//   dotnet run -c Release --project bench/Screens.Benchmarks -- --only Arena  (only the states whose names hold the word)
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
using var road = new LobbyRoad();
road.ReachLobby();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lobby reached in {road.RoadFrames} frames; opening each screen once cold and {runs} times warm"));
Console.WriteLine("state                              cold ms   (read)   best ms  median ms  errors");
var slow = 0;
foreach (var state in LobbyRoad.ScreenStates())
{
    if (only is not null && !state.ToString().Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
    var read = LobbyRoad.ReadTemplate(state);
    var times = road.Open(state, runs + 1);
    times[0] += read;
    var warm = times.Skip(1).Order().ToList();
    var median = warm[warm.Count / 2];
    if (times[0] > 30) slow++;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{state,-32} {times[0],9:0.0} {read,8:0.0} {warm[0],9:0.0} {median,10:0.0} {road.TakeErrors(),7}"));
}
Console.WriteLine($"{slow} screens took more than 30 ms to open cold");
return 0;
