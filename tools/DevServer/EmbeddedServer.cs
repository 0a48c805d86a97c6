using Engine;
using Game;

namespace DevServer;

/// <summary>
/// The development server inside the client process, on loopback ports picked free, with the client's
/// start-up addresses pointed at it: one command runs the game on a fresh machine. Its accounts live in the player's
/// data folder (<see cref="DatabaseFile"/>), so progress survives a restart of the client.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    private readonly DevGameServer _game;
    private readonly DevTitleService _title;

    private EmbeddedServer(DevGameServer game, DevTitleService title)
    {
        _game = game;
        _title = title;
    }

    /// <summary>The accounts' database in the player's data folder.</summary>
    public const string DatabaseFile = "devserver-accounts.db";

    /// <param name="adventureMonsters">When set, every adventure start makes at least this many monsters (a crowded stage).</param>
    /// <param name="logConnections">Log every connection too, not only every session (the client's --log).</param>
    public static EmbeddedServer Start(int? adventureMonsters = null, bool logConnections = false)
    {
        const int kind = (int)QuillmarchServerType.Developer_1;
        var options = new DevServerOptions
        {
            Kind = kind, StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, AdventureMonsters = adventureMonsters,
            DatabasePath = Path.Combine(AppEnvironment.PersistentDataPath, DatabaseFile), LogConnections = logConnections,
        };
        static void Log(string line) => EngineLog.Info("[devserver] " + line);
        DevGameServer game;
        try
        {
            game = new DevGameServer(options, Log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            // a data folder the accounts cannot be written to: the game still runs, its progress lasts this run
            EngineLog.Warning($"[devserver] the accounts cannot be kept in {options.DatabasePath} ({ex.Message}); they live in memory for this run");
            options.DatabasePath = null;
            game = new DevGameServer(options, Log);
        }
        var title = new DevTitleService(game, 0) { LogRequests = logConnections };
        title.Logged += Log;
        game.Start();
        title.Start();
        StartupSettings.DeveloperHost = "127.0.0.1";
        StartupSettings.DeveloperStatusPort = game.StatusPort;
        StartupSettings.DeveloperLoginPortBase = game.LoginPort - kind;
        StartupSettings.AddressTableUrl = $"http://127.0.0.1:{title.Http.Port}/address.json";
        // the server's listening line: printed whatever the client's log switch says
        Console.WriteLine($"embedded development server: status {game.StatusPort}, login {game.LoginPort}, game {game.GamePort}, http {title.Http.Port}");
        return new EmbeddedServer(game, title);
    }

    /// <summary>The adventure answers: where a scripted run records a stage clear.</summary>
    public AdventureHandlers Adventure => _game.Adventure;

    /// <summary>The accounts the server keeps (a scripted run compares the screens with them).</summary>
    public DevAccounts Accounts => _game.Accounts;

    public void Dispose()
    {
        _title.Dispose();
        _game.Dispose();
    }
}
