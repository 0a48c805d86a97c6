using DevServer;
using Engine.Runtime;

namespace WindowHost;

/// <summary>
/// The clock of a window scene's development server. The server's accounts count time on it (the energy recharge,
/// the tickets' refill, a battle's time, the day's counts), and the walks compare what the client counts on its own
/// clock with what the server keeps: so the server's clock runs on the scene's game clock, the one the client's
/// countdowns run on, and not on the machine's. A frame moves both by the same game time, however long the machine
/// takes for it, and what a walk compares is fixed by the frames it played.
/// The server starts the day's counts (daily missions, check-ins) again at midnight UTC; a scene that counts a stage
/// clear and then shows the mission screen would see the count gone if the run went past midnight between the two. So
/// a run that starts within <see cref="Margin"/> of the next day keeps its server's clock that much back: every scene
/// runs well inside one day, whatever the hour it is started at.
/// </summary>
public static class ServerDay
{
    /// <summary>Longer than any window scene runs, even on a loaded machine.</summary>
    public static readonly TimeSpan Margin = TimeSpan.FromHours(1);

    private static readonly object Gate = new();
    private static (DateTime Start, double GameSeconds)? _origin;

    /// <summary>The real clock, moved back by <see cref="Margin"/> when <paramref name="start"/> lies within it of the next day.</summary>
    public static Func<DateTime> Steady(DateTime start, Func<DateTime> real)
    {
        var shift = start.Date.AddDays(1) - start <= Margin ? Margin : TimeSpan.Zero;
        return () => real() - shift;
    }

    /// <summary>
    /// A clock that starts at <paramref name="start"/> (moved back as <see cref="Steady"/> moves it) when
    /// <paramref name="gameSeconds"/> reads <paramref name="origin"/>, and goes on by the seconds it counts from there.
    /// </summary>
    public static Func<DateTime> OnGameTime(DateTime start, double origin, Func<double> gameSeconds) =>
        Steady(start, () => start + TimeSpan.FromSeconds(Math.Max(0, gameSeconds() - origin)));

    /// <summary>
    /// The scaled game seconds of the runtime (the client's countdowns and a battle's time follow them); read from the
    /// server's threads, a double is read whole in a 64-bit process.
    /// </summary>
    private static double GameSeconds() => EngineRuntime.Current?.Time.Time ?? 0;

    /// <summary>
    /// Puts the server's accounts on the scene's game clock. The first server of the run fixes the clock's start; a
    /// server started again later in the run (a restart on the same database) goes on with the same clock.
    /// </summary>
    public static void Keep(EmbeddedServer server)
    {
        (DateTime Start, double GameSeconds) origin;
        lock (Gate) origin = _origin ??= (server.Accounts.UtcNow(), GameSeconds());
        server.Accounts.UtcNow = OnGameTime(origin.Start, origin.GameSeconds, GameSeconds);
    }
}
