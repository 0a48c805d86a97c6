using DevServer;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Platform;
using Engine.Runtime;
using Engine.Storage;
using Game.App;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Faults.Tests;

/// <summary>
/// The whole client, headless on the manual clock, from the start scene to the main lobby, with the development
/// server behind fault-injecting proxies on loopback: one for each of its three listeners and one for its HTTP
/// files (and, for the cases that ask, one for a chat server and one for a room server). A driver answers the title's prompts as a player would (terms, guest sign-in, the first account, the
/// tap); popups of the link and the lobby are left for the case to read and press.
/// </summary>
internal sealed class FaultRoad : IDisposable
{
    public const float FrameTime = 0.05f;
    private static readonly TimeSpan RealLimit = TimeSpan.FromMinutes(5);
    private readonly AutoResetEvent _activity = new(false);
    private readonly List<Exception> _unobserved = new();

    /// <param name="keepAccounts">The server keeps its accounts in the data folder, as the client's embedded server does.</param>
    public FaultRoad(Action<string>? seedDataDir = null, bool keepAccounts = false)
    {
        E = new TestEngine(seedDataDir: seedDataDir);
        ResetProcessState();
        // the game's log stays on through the start scene, as with the client's --log
        SceneStarter.Boot = starter => (starter.ShowDebug, starter.DebugLog_StackTrace) = (true, false);
        Server = new DevGameServer(new DevServerOptions
        {
            StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false,
            Transport = new Cryption(TransportSettings.DefaultKey, TransportSettings.DefaultIV),
            DatabasePath = keepAccounts ? System.IO.Path.Combine(E.DataDir, EmbeddedServer.DatabaseFile) : null,
        });
        Server.RequestReceived += (_, r) => Requests.AddOrUpdate(r.Type, 1, (_, n) => n + 1);
        Server.Start();
        Service = new DevTitleService(Server);
        Service.Start();
        Status = new FaultProxy(Server.StatusPort) { Activity = Signal };
        Login = new FaultProxy(Server.LoginPort) { Activity = Signal };
        Game = new FaultProxy(Server.GamePort) { Activity = Signal };
        Http = new FaultHttpProxy(Service.Http.Port);
        Service.AnnouncedGamePort = Game.Port;
        Service.AnnouncedContentAddress = "http://127.0.0.1:" + Http.Port;
        StartupSettings.AddressTableUrl = $"http://127.0.0.1:{Http.Port}/address.json";
        StartupSettings.DeveloperHost = "127.0.0.1";
        StartupSettings.DeveloperStatusPort = Status.Port;
        StartupSettings.DeveloperLoginPortBase = Login.Port - (int)QuillmarchServerType.Developer_1;
        Prefs.SetString("AcceptTerms", "true");
        Prefs.SetString(Title.ViewIntroKey, "true");
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    public TestEngine E { get; }

    /// <summary>Requests the server read, by message number.</summary>
    public System.Collections.Concurrent.ConcurrentDictionary<int, int> Requests { get; } = new();

    public int RequestsOf(PacketType type) => Requests.GetValueOrDefault((int)type);
    public DevGameServer Server { get; }
    public DevTitleService Service { get; }
    public FaultProxy Status { get; }
    public FaultProxy Login { get; }
    public FaultProxy Game { get; }
    public FaultHttpProxy Http { get; }

    private DevRoomServer? _room;
    private FaultProxy? _roomProxy;

    /// <summary>The room server (its sign-in check on the game login's sessions), started when a case first needs it.</summary>
    public DevRoomServer Room
    {
        get
        {
            if (_room is not null) return _room;
            _room = new DevRoomServer(0, RoomAccounts.Of(Server.Sessions));
            _room.Start();
            return _room;
        }
    }

    /// <summary>The proxy in front of the room server; the room link reaches it only through this.</summary>
    public FaultProxy RoomProxy => _roomProxy ??= new FaultProxy(Room.Port) { Activity = Signal };

    /// <summary>The signed-in player's first entry into a new room, through the room proxy.</summary>
    public void EnterRoom()
    {
        var desc = Room.NewRoomFor(NetworkCS.UserAccount.ctoken);
        desc.roomServerPort = RoomProxy.Port;
        NetworkCS.ConnectMoServer(desc, null, null);
    }

    /// <summary>Runs frames of no game time until the condition holds, waiting for the room link's socket work in between.</summary>
    public void PumpRoom(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > RealLimit) throw new TimeoutException(what + " did not hold\n" + LastLines());
            MOConnection.SocketActivity.WaitOne(2);
            E.Frames(1, 0f);
        }
    }

    private DevChatServer? _chat;
    private FaultProxy? _chatProxy;

    /// <summary>
    /// The proxy in front of a chat server (its sign-in check on the game login's sessions), started when a case first
    /// asks for it; from then on the lobby entry answer names the proxy, so a case asks before the road to the lobby.
    /// </summary>
    public FaultProxy ChatProxy
    {
        get
        {
            if (_chatProxy is not null) return _chatProxy;
            _chat = new DevChatServer(0, ChatAccounts.Of(Server.Sessions), ChatAccounts.GuildsOf(Server.Guild));
            _chat.Start();
            _chatProxy = new FaultProxy(_chat.Port) { Activity = Signal };
            Server.ChatPort = _chatProxy.Port;
            return _chatProxy;
        }
    }

    /// <summary>The chat server behind <see cref="ChatProxy"/> (made with it).</summary>
    public DevChatServer ChatServer
    {
        get
        {
            _ = ChatProxy;
            return _chat!;
        }
    }

    /// <summary>Runs frames of no game time until the condition holds, waiting for the chat proxy's traffic in between.</summary>
    public void PumpChat(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > RealLimit) throw new TimeoutException(what + " did not hold\n" + LastLines());
            _activity.WaitOne(2);
            E.Frames(1, 0f);
        }
    }

    /// <summary>The same rule on the three listeners (a message number lives on one of them).</summary>
    public Func<int, byte[], FaultAction>? Rule
    {
        set
        {
            Status.Rule = Login.Rule = Game.Rule = value;
            _armed = value is not null;
            _withheldAtArm = Withheld;
        }
    }

    private bool _armed;
    private int _withheldAtArm;

    /// <summary>Frames of the server the proxies replaced, dropped or closed on so far.</summary>
    private int Withheld => Status.Faults + Login.Faults + Game.Faults;

    /// <summary>
    /// The server still owes the link an answer that may come: the link waits on it, and no armed fault has yet
    /// withheld one (after that the time-out is what the case waits for, and nothing else is on its way).
    /// </summary>
    private bool AnswerOwed =>
        NetworkConnection.HasInstance && NetworkConnection.instance.IsWaitingOnServer && !(_armed && Withheld > _withheldAtArm);

    /// <summary>Ends every fault of the proxies.</summary>
    public void Lift()
    {
        Rule = null;
        Http.Lift();
        _roomProxy?.Lift();
        _chatProxy?.Lift();
    }

    public NetworkErrorPopup? Panel => NetworkConnection.HasInstance ? NetworkConnection.instance.ErrorPopup : null;

    /// <summary>The common popup on top of the stack, when there is one.</summary>
    public static PopupCommon? CommonPopup =>
        PopupManager.HasInstance ? PopupManager.instance.PopupStack.OfType<PopupCommon>().FirstOrDefault(p => p.Alive()) : null;

    /// <summary>The text of the popup the player sees now (the link's panel or a common popup), or null.</summary>
    public string? PopupText => Panel is { IsShown: true } panel ? panel.Text : CommonPopup?.MainText?.text ?? (CommonPopup is not null ? "" : null);

    /// <summary>Presses the button of the popup shown now.</summary>
    public void PressPopup()
    {
        if (Panel is { IsShown: true } panel) panel.OnClickButton();
        else CommonPopup?.CallBackButton();
    }

    public bool InLobby =>
        UIController.instance?.MainLobbyObj is not null && E.Runtime.Scenes.Active?.Name == ManagerCS.LobbySceneName && !ManagerCS.instance.LoadSceneObj.Alive();

    /// <summary>Game seconds since the runtime started.</summary>
    public double Now => Time.RealTimeSinceStart;

    public void Boot()
    {
        GameBoot.Install(E.Runtime);
        E.Runtime.Scenes.Load(GameBoot.StartScene);
    }

    /// <summary>
    /// Runs frames, answering the title's prompts, until the condition holds; false when the game-time limit passes
    /// first. While the server owes an answer the clock moves no faster than real time, so a loaded machine's slow
    /// answer is not taken for a time-out; the game-time limit alone bounds the run (every frame moves the clock, and
    /// a frame waiting on the server moves it with real time), so a slow machine takes longer and never fails for it.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double gameSeconds, MemoryWatch? memory = null)
    {
        var end = Now + gameSeconds;
        while (!condition())
        {
            if (Now > end) return false;
            // socket and HTTP work finishes on other threads: wait a little for it, never for long
            NetworkConnection.SocketActivity.WaitOne(1);
            _activity.WaitOne(0);
            AnswerTitle();
            E.PeerFrame(FrameTime, AnswerOwed);
            memory?.Sample();
        }
        return true;
    }

    /// <summary>The title's prompts, answered as a player would; nothing while a popup is up.</summary>
    private void AnswerTitle()
    {
        if (Panel is { IsShown: true } || CommonPopup is not null) return;
        var t = ManagerCS.HasInstance ? ManagerCS.instance.TitleCS : null;
        if (t is null || !t.Alive() || t.IsNoticeShown) return;
        if (t.GDPRPopup is { ActiveSelf: true }) t.OnClickGDPR_AgreeKey();
        else if (t.AcceptTermsPopup is { ActiveSelf: true }) t.OnClickAcceptTerms();
        else if (t.GuestLoginPopup is { ActiveSelf: true }) t.OnClickGuestLoginOK();
        else if (t.LoginPopup is { ActiveSelf: true }) t.OnClickGuestLogin();
        else if (t.SelectAccountCheckPopup is { ActiveSelf: true }) t.OnClickSelectAccountCheckOK();
        else if (t.SelectAccountPopup is { ActiveSelf: true }) t.OnClickSelectAccountOK();
        else if (t.IsTapArmed && !NetworkConnection.instance.CheckNetCommand(PacketType.SelectAccountRequestParameter)) t.OnClickPressAnyKey();
    }

    /// <summary>Log lines of exceptions that escaped the game's code (the engine logs them with their stack trace).</summary>
    public List<string> Unhandled()
    {
        var lines = E.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains("\n   at ", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        lock (_unobserved) lines.AddRange(_unobserved.Select(e => "unobserved task exception: " + e));
        return lines;
    }

    public string LastLines(int n = 40) => string.Join("\n", E.Log.Lines.Select(l => l.Message).Where(m => !m.Contains("[ASNetService]", StringComparison.Ordinal)).TakeLast(n));

    private void Signal() => _activity.Set();

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        lock (_unobserved) _unobserved.Add(e.Exception);
    }

    /// <summary>What one client process starts with, put back for each case of this one process.</summary>
    private static void ResetProcessState()
    {
        Debug.bShowDebug = true;
        Debug.FilterString = "";
        Debug.FilterStrings = null;
        SceneStarter.bShowLog = true;
        GameConstraints.NetworkWaitTime = 15;
        GameConstraints.NetworkConnectWaitTime = 5;
        AppEnvironment.Reachability = NetworkReachability.ViaLocalArea;
        // the transport settings are read when the network state is made, as at a process start
        NetworkCS.GlobalCryption = TransportSettings.CreateCipher();
        NetworkCS.CurErrorCode = ErrorCode.Success;
        NetworkCS.UserAccount = new AccountData();
        NetworkCS.bEnterLobby = true;
        NetworkCS.ChatReceiver = null;
        NetworkCS.MOServer = null;
        NetworkCS.MOStorage = new MOStorage();
        NetworkCS.bMoReconnect = NetworkCS.bMoReconnectBackUp = false;
        MOConnection.bHideProgress = MOConnection.bActiveProgress = MOConnection.bConnectFailError = false;
        MOConnection.MoConnectionErrorCode = ErrorCode.Success;
        GameData.EnterLobby = null;
        GameData.Heroes.Clear();
        QMLocalization.Reset();
        ResetSingletons();
        Title.AutoAnswerPrompts = false;
        Title.GameLoginDone = t => t.BeginStoreSetup();
        SceneStarter.HostAddresses = () => [System.Net.IPAddress.Loopback];
    }

    /// <summary>Every single-instance service of the game forgets its instance and set-up, as in a new process.</summary>
    private static void ResetSingletons()
    {
        foreach (var type in typeof(ManagerCS).Assembly.GetTypes())
        {
            var baseType = type.BaseType;
            if (type.IsAbstract || baseType is not { IsGenericType: true } || baseType.GetGenericTypeDefinition() != typeof(MonoSingleton<>)) continue;
            baseType.GetMethod("ResetForTests", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.Invoke(null, null);
        }
    }

    public void Dispose()
    {
        SceneStarter.Boot = null;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
        AudioListener.Pause = false;
        E.Dispose();
        Status.Dispose();
        Login.Dispose();
        Game.Dispose();
        Http.Dispose();
        _roomProxy?.Dispose();
        _room?.Dispose();
        _chatProxy?.Dispose();
        _chat?.Dispose();
        Service.Dispose();
        Server.Dispose();
    }
}
