using Game;

namespace DevServer;

/// <summary>
/// The development server inside the client process, on loopback ports picked free, with the client's
/// start-up addresses pointed at it: one command runs the game on a fresh machine.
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

    /// <param name="adventureMonsters">When set, every adventure start makes at least this many monsters (a crowded stage).</param>
    public static EmbeddedServer Start(int? adventureMonsters = null)
    {
        const int kind = (int)QuillmarchServerType.Developer_1;
        var game = new DevGameServer(new DevServerOptions
        {
            Kind = kind, StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, AdventureMonsters = adventureMonsters,
        });
        var title = new DevTitleService(game, 0);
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

    public void Dispose()
    {
        _title.Dispose();
        _game.Dispose();
    }
}
