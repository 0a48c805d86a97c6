using Game.Core;

namespace Game.App;

/// <summary>
/// The platform game service facade (sign-in to the service and its leaderboards). This platform has no such
/// service: nobody is signed in to it, and a score report answers at once that it was not sent. Tests put a
/// service in <see cref="Use"/> to see what the game reports.
/// </summary>
public static class PlatformGameService
{
    /// <summary>A game service: whether the user is signed in to it, and a score reported to one of its leaderboards.</summary>
    public interface IService
    {
        bool IsSignedIn { get; }

        void ReportScore(string board, long score, Action<bool> done);
    }

    private sealed class None : IService
    {
        public bool IsSignedIn => false;

        public void ReportScore(string board, long score, Action<bool> done) => done(false);
    }

    private static IService _service = new None();

    /// <summary>Puts a service in place (none: the platform's, which has no service).</summary>
    public static void Use(IService? service) => _service = service ?? new None();

    public static bool IsSignedIn => _service.IsSignedIn;

    /// <summary>Reports a score to a leaderboard; the outcome is only logged.</summary>
    public static void ReportScore(string board, long score) =>
        _service.ReportScore(board, score, ok => Debug.Log("[PlatformGameService] leaderboard report " + (ok ? "done" : "not sent")));
}
