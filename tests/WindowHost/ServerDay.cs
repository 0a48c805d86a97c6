using DevServer;

namespace WindowHost;

/// <summary>
/// The day of a window scene's development server. The server starts the day's counts (daily missions, check-ins)
/// again at midnight UTC; a scene that counts a stage clear and then shows the mission screen would see the count gone
/// if the run went past midnight between the two. So a run that starts within <see cref="Margin"/> of the next day
/// keeps its server's clock that much back: every scene runs well inside one day, whatever the hour it is started at.
/// </summary>
public static class ServerDay
{
    /// <summary>Longer than any window scene runs, even on a loaded machine.</summary>
    public static readonly TimeSpan Margin = TimeSpan.FromHours(1);

    /// <summary>The real clock, moved back by <see cref="Margin"/> when <paramref name="start"/> lies within it of the next day.</summary>
    public static Func<DateTime> Steady(DateTime start, Func<DateTime> real)
    {
        var shift = start.Date.AddDays(1) - start <= Margin ? Margin : TimeSpan.Zero;
        return () => real() - shift;
    }

    /// <summary>Puts the server's accounts on the steady clock of a run starting now.</summary>
    public static void Keep(EmbeddedServer server)
    {
        var real = server.Accounts.UtcNow;
        server.Accounts.UtcNow = Steady(real(), real);
    }
}
