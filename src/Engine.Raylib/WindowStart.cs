namespace Engine.RaylibBackend;

/// <summary>
/// How a window start goes: one attempt and, when the display answered but the window library could not open the
/// window on it (a display server under load refusing a client for a moment), one more after a short wait. What is
/// still wrong after that is said on one line.
/// </summary>
internal static class WindowStart
{
    /// <summary>The one line of a start whose window could not be opened.</summary>
    public static string FailureLine(string? display, string why) => "the window could not be opened on the display '" + display + "' (" + why + ")";

    /// <summary>The library's failed starts it recovers from by itself (it returns without a window): the display or the window could not be opened.</summary>
    public static bool IsRetryable(string line) => line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal);

    /// <param name="attempt">Opens the window: null when it is open, else why not.</param>
    /// <param name="waitThenCheck">Waits, then says what is wrong with the display now (null: it answers).</param>
    /// <param name="retrying">Told why the first attempt failed, before the wait.</param>
    /// <returns>Null when the window is open, else the one line that says why not.</returns>
    public static string? Open(string? display, Func<string?> attempt, Func<string?> waitThenCheck, Action<string> retrying)
    {
        var why = attempt();
        if (why is null) return null;
        retrying(why);
        if (waitThenCheck() is { } problem) return problem;
        why = attempt();
        return why is null ? null : FailureLine(display, why);
    }
}
