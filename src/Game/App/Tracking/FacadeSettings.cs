namespace Game.App.Tracking;

/// <summary>
/// Keys, endpoints and ad units of the outside services, supplied with a build. Each reads an environment
/// variable of the same name when it is set and keeps its default otherwise; tests assign them directly.
/// None of them is ever written to a log.
/// </summary>
public static class FacadeSettings
{
    private static string Env(string name, string fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v.Trim() : fallback;

    /// <summary>The attribution developer key of the main edition's servers (1 to 4, 11, 12).</summary>
    public static string MainEditionDevKey = Env("QM_TRACKING_MAIN_DEV_KEY", "");

    /// <summary>The attribution developer key of the second edition's servers (5, 21).</summary>
    public static string SecondEditionDevKey = Env("QM_TRACKING_SECOND_DEV_KEY", "");

    /// <summary>The log-collection service's endpoint (a secure web address).</summary>
    public static string LogServiceEndpoint = Env("QM_TRACKING_LOG_ENDPOINT", "");

    /// <summary>The log service's app key for the developer and QA servers 1 to 4.</summary>
    public static string LogServiceDevAppKey = Env("QM_TRACKING_LOG_DEV_APP_KEY", "");

    /// <summary>The log service's app key for the commercial servers 11 and 12.</summary>
    public static string LogServiceLiveAppKey = Env("QM_TRACKING_LOG_LIVE_APP_KEY", "");

    /// <summary>The production rewarded-ad unit (publisher/unit form), used on the QA and commercial kinds.</summary>
    public static string ProductionAdUnit = Env("QM_ADS_REWARDED_UNIT", "pub-0000000000000000/0000000000");

    /// <summary>The ad service's test unit for rewarded ads, used on every other kind.</summary>
    public static string TestAdUnit = Env("QM_ADS_TEST_UNIT", "pub-test/rewarded");

    /// <summary>The platform game service's arena-points leaderboard.</summary>
    public static string ArenaPointsLeaderboard = Env("QM_GAMESERVICE_ARENA_BOARD", "");

    /// <summary>The attribution key of a server kind, or null when the kind configures no attribution.</summary>
    public static string? AttributionKeyFor(int serverKind) => serverKind switch
    {
        1 or 2 or 3 or 4 or 11 or 12 => MainEditionDevKey,
        5 or 21 => SecondEditionDevKey,
        _ => null,
    };

    /// <summary>The log service's app key of a server kind, or null when the kind sends no log records.</summary>
    public static string? LogAppKeyFor(int serverKind) => serverKind switch
    {
        1 or 2 or 3 or 4 => LogServiceDevAppKey,
        11 or 12 => LogServiceLiveAppKey,
        _ => null,
    };

    /// <summary>Whether a key has its configured length (attribution keys 22, log app keys 32 characters).</summary>
    public static bool HasLength(string? key, int length) => key is not null && key.Length == length;
}
