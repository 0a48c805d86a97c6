namespace Game.App;

/// <summary>
/// Addresses and keys of the start-up road that a deployment may change. Each reads an environment variable
/// of the same name when it is set and keeps its default otherwise; tests assign them directly.
/// </summary>
public static class StartupSettings
{
    private static string Env(string name, string fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : fallback;

    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>The full address of the server address table, scheme included.</summary>
    public static string AddressTableUrl = Env("QM_ADDRESS_TABLE_URL", "http://127.0.0.1:33080/address.json");

    /// <summary>The host of the built-in address table used by the developer servers 1 to 3 and the QA server 5.</summary>
    public static string DeveloperHost = Env("QM_DEVELOPER_HOST", "127.0.0.1");

    /// <summary>The built-in status-check port of the developer kinds.</summary>
    public static int DeveloperStatusPort = EnvInt("QM_DEVELOPER_STATUS_PORT", 33001);

    /// <summary>The built-in login port of developer kind k is this base plus k.</summary>
    public static int DeveloperLoginPortBase = EnvInt("QM_DEVELOPER_LOGIN_PORT_BASE", 13100);

    /// <summary>The loopback port of the sandbox store's service (the embedded server sets the one it started).</summary>
    public static int SandboxStorePort = EnvInt("QM_SANDBOX_STORE_PORT", 13501);

    /// <summary>The secret the desktop guest sign-in signs its tokens with (the development server holds the same).</summary>
    public static string GuestTokenSecret = Env("QM_GUEST_TOKEN_SECRET", "quillmarch-development-secret");

    /// <summary>How long a guest token stays valid.</summary>
    public static TimeSpan GuestTokenLifetime = TimeSpan.FromHours(1);

    // Provider and vendor keys; the desktop build signs in as a guest only, so they are carried for the other platforms.
    public static string GoogleWebClientId = Env("QM_GOOGLE_WEB_CLIENT_ID", "");
    public static string TwitterConsumerKey = Env("QM_TWITTER_CONSUMER_KEY", "");
    public static string TwitterConsumerSecret = Env("QM_TWITTER_CONSUMER_SECRET", "");
}
