using Engine.Logging;
using Engine.Platform;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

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
    private readonly DevChatServer _chat;
    private readonly bool _logConnections;
    private DevRoomServer? _room;

    private EmbeddedServer(DevGameServer game, DevTitleService title, DevChatServer chat, bool logConnections)
    {
        _game = game;
        _title = title;
        _chat = chat;
        _logConnections = logConnections;
    }

    /// <summary>The accounts' database in the player's data folder.</summary>
    public const string DatabaseFile = "devserver-accounts.db";

    /// <param name="adventureMonsters">When set, every adventure start makes at least this many monsters (a crowded stage).</param>
    /// <param name="logConnections">Log every connection too, not only every session (the client's --log).</param>
    /// <param name="openEvents">Every time-limited event open on the lobby entry (the player's runs and the event scene).</param>
    /// <param name="newDay">The sample account has not checked in today: its first lobby entry opens the entry popups of a new day.</param>
    /// <param name="newAccount">A guest seen for the first time gets no sample accounts: its first login makes a new account.</param>
    /// <param name="ports">The loopback ports to listen on (a restarted server takes those of the one before); none: free ones.</param>
    public static EmbeddedServer Start(int? adventureMonsters = null, bool logConnections = false, bool openEvents = false, bool newDay = false, bool newAccount = false,
        EmbeddedPorts? ports = null)
    {
        const int kind = (int)QuillmarchServerType.Developer_1;
        // only the public half is handed on; the key pair read for it is let go at once
        string sandboxKey;
        using (var pair = SandboxStoreKey.OfDataFolder()) sandboxKey = pair.PublicKeyPem;
        var options = new DevServerOptions
        {
            Kind = kind, StatusPort = ports?.Status ?? 0, LoginPort = ports?.Login ?? 0, GamePort = ports?.Game ?? 0, ListenIPv6 = false, AdventureMonsters = adventureMonsters,
            DatabasePath = Path.Combine(AppEnvironment.PersistentDataPath, DatabaseFile), LogConnections = logConnections,
            OpenEvents = openEvents, NewDay = newDay,
            // the server in the client takes the receipts of the client's own sandbox store
            SandboxStoreKey = sandboxKey,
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
        var title = new DevTitleService(game, ports?.Http ?? 0) { LogRequests = logConnections, GiveSampleAccounts = !newAccount };
        title.Logged += Log;
        var chat = new DevChatServer(ports?.Chat ?? 0, ChatAccounts.Of(game.Sessions), ChatAccounts.GuildsOf(game.Guild)) { LogConnections = logConnections };
        chat.Logged += Log;
        game.Guild.Announced += chat.AnnounceGuildPost;
        game.Start();
        title.Start();
        chat.Start();
        // the account readers and writers are built while the title waits, not in the first change of the sign-in
        _ = game.Accounts.WarmUp();
        game.ChatPort = chat.Port;
        StartupSettings.DeveloperHost = "127.0.0.1";
        StartupSettings.DeveloperStatusPort = game.StatusPort;
        StartupSettings.DeveloperLoginPortBase = game.LoginPort - kind;
        StartupSettings.AddressTableUrl = $"http://127.0.0.1:{title.Http.Port}/address.json";
        // the server's listening line: printed whatever the client's log switch says
        Console.WriteLine($"embedded development server: status {game.StatusPort}, login {game.LoginPort}, game {game.GamePort}, http {title.Http.Port}, chat {chat.Port}");
        return new EmbeddedServer(game, title, chat, logConnections);
    }

    /// <summary>The loopback ports this server listens on.</summary>
    public EmbeddedPorts Ports => new(_game.StatusPort, _game.LoginPort, _game.GamePort, _title.Http.Port, _chat.Port);

    /// <summary>The game server itself (a scripted run watches the requests and connections of another window).</summary>
    public DevGameServer Game => _game;

    /// <summary>The game logins of this run (the room server signs its members in against them).</summary>
    public DevSessions Sessions => _game.Sessions;

    /// <summary>The adventure answers: where a scripted run records a stage clear.</summary>
    public AdventureHandlers Adventure => _game.Adventure;

    /// <summary>The guild world (scene drivers hand its mastership over).</summary>
    public GuildHandlers Guild => _game.Guild;

    /// <summary>The accounts the server keeps (a scripted run compares the screens with them).</summary>
    public DevAccounts Accounts => _game.Accounts;

    /// <summary>The chat server, on a free loopback port, named in every lobby entry answer.</summary>
    public DevChatServer ChatServer => _chat;

    /// <summary>The room server, on a free loopback port, started the first time the test-only raid entry needs it.</summary>
    public DevRoomServer RoomServer
    {
        get
        {
            if (_room is not null) return _room;
            _room = new DevRoomServer(0, RoomAccounts.Of(_game.Sessions)) { LogConnections = _logConnections };
            _room.Logged += line => EngineLog.Info("[devserver] " + line);
            _room.Start();
            Console.WriteLine($"embedded room server: room {_room.Port}");
            return _room;
        }
    }

    /// <summary>
    /// The test-only raid entry (the game itself never opens a room): a new room on the embedded room server, entered
    /// through the room link's first connection. Runs on the main thread; the signed-in account enters it.
    /// </summary>
    public BossRaidRoomDesc EnterTestRaidRoom(voidDelegate? okdlg = null, voidDelegate? errordlg = null, int roomType = 1)
    {
        var desc = RoomServer.NewRoom(roomType: roomType);
        NetworkCS.ConnectMoServer(desc, okdlg, errordlg);
        return desc;
    }

    /// <summary>
    /// The test-only way into a raid party room (the game's own road to it stays closed): the player's raid profile from
    /// the signed-in account, the season's boss, a new room entered as its master, and once the room has answered, the
    /// party room screen. Runs on the main thread.
    /// </summary>
    public BossRaidRoomDesc EnterTestRaidParty(UIController ui)
    {
        var hub = ManagerCS.instance;
        hub.ClearBossRaidRoomData();
        hub.BossRaidEnterRoomResponseType = BossRaidEnterRoomResponseType.NORMAL;
        ui.BossRaidUIUserData = new BossRaidUser
        {
            accidx = NetworkCS.UserAccount.pid, nickname = GameData.EnterLobby?.primeInfo?.nickname ?? NetworkCS.UserNickName, level = Math.Max(1, hub.curPlayerLevelStatus.curLv),
            roleLevel = 3, roleType = BossRaidRoleType.Tanker,
        };
        // the figures the room shows of the player (the raid team screen that would set them stays closed)
        hub.SetBossRaidPlayerRaidCampSettingData(ui.BossRaidUIUserData.nickname, ApplicationData.ClientLanguage, 1850, 1240, 9600);
        // a room with a recommended role per slot, so that the master may fill free slots with AI players
        var desc = EnterTestRaidRoom(() =>
        {
            hub.SetBossRaidBossType(RaidHandlers.SeasonBoss);
            ui.ChangeUI(UIState.BossRaidParty);
        }, null, roomType: 2);
        return desc;
    }

    public void Dispose()
    {
        _room?.Dispose();
        _chat.Dispose();
        _title.Dispose();
        _game.Dispose();
    }
}

/// <summary>The loopback ports of an embedded server: its status, login and game ports, its HTTP and its chat port.</summary>
public readonly record struct EmbeddedPorts(int Status, int Login, int Game, int Http, int Chat);
