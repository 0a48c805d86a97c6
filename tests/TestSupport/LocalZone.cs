namespace TestSupport;

/// <summary>
/// Puts the process in a time zone of its own for a test (the local times of a UTC machine are the universal ones, so
/// a missing conversion shows only outside UTC); the zone in force before comes back when disposed.
/// </summary>
public sealed class LocalZone : IDisposable
{
    private readonly string? _before = Environment.GetEnvironmentVariable("TZ");

    public LocalZone(string zone = "Asia/Seoul")
    {
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", _before);
        TimeZoneInfo.ClearCachedData();
    }
}
