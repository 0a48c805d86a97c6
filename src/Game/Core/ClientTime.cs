namespace Game.Core;

/// <summary>
/// The device's local wall clock as the client reads it (log time stamps, the background time, time-ago texts).
/// Tests replace <see cref="Now"/> with a fixed clock.
/// </summary>
public static class ClientTime
{
    public static Func<DateTime> Now = () => DateTime.Now;
}
