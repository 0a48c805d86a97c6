using DevServer;
using Engine.Audio;
using Engine.Platform;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.App;

/// <summary>
/// The start-up road against the development server on loopback: the game server's three listeners, its HTTP
/// files and login answers, the client's settings pointed at them, and a test engine on the manual clock.
/// Waiting for socket and HTTP work blocks briefly on the link's activity signal; time moves only with frames, and
/// no faster than real time while the server owes the link an answer.
/// </summary>
internal sealed class TitleFixture : IDisposable
{
    public const string GuestId = "guest-test-0001";

    public TitleFixture(int kind = 1, int width = 1280, int height = 720)
    {
        E = new TestEngine(width, height);
        ResetDebugSwitches();
        LinkFixture.ResetStatics();
        GameConstraints.NetworkWaitTime = LinkFixture.WaitTime;
        GameConstraints.NetworkConnectWaitTime = LinkFixture.ConnectWait;
        Server = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
        Server.RequestReceived += (_, r) =>
        {
            Requests.Enqueue(r);
            NetworkConnection.SocketActivity.Set();
        };
        Server.Start();
        Service = new DevTitleService(Server);
        Service.Start();
        StartupSettings.AddressTableUrl = $"http://127.0.0.1:{Service.Http.Port}/address.json";
        StartupSettings.DeveloperHost = "127.0.0.1";
        StartupSettings.DeveloperStatusPort = Server.StatusPort;
        StartupSettings.DeveloperLoginPortBase = Server.LoginPort - kind;
        ApplicationData.ServerID = kind;
        ApplicationData.GameVersion = "0.0.1";
        ApplicationData.MarketType = MktType.GooglePlay;
        NetworkCS.instance.ConnectServerIP = "127.0.0.1";
        NetworkCS.instance.ConnectServerPort = Server.GamePort;
        ManagerCS.instance.bVokAuthInit = ManagerCS.instance.bVokFCMInit = false;
        ManagerCS.instance.SdkLoginType = VokAuth.eLoginType.None;
        ManagerCS.instance.Asset_Datas = null;
        Prefs.SetString("GuestUserId", GuestId);
        Prefs.SetString("AcceptTerms", "true");
        Title.GameLoginDone = null;
    }

    /// <summary>The start scene sets the log switches from its boot settings; tests put the defaults back.</summary>
    public static void ResetDebugSwitches()
    {
        Debug.bShowDebug = true;
        Debug.FilterString = "";
        Debug.FilterStrings = null;
        SceneStarter.bShowLog = true;
        // lines without the stack traces a start scene's settings may have switched on
        foreach (var level in new[] { Engine.Logging.LogLevel.Info, Engine.Logging.LogLevel.Warning, Engine.Logging.LogLevel.Error })
            Engine.Logging.EngineLog.SetStackTrace(level, false);
    }

    public TestEngine E { get; }
    public DevGameServer Server { get; }
    public DevTitleService Service { get; }
    public System.Collections.Concurrent.ConcurrentQueue<GameFrame.Request> Requests { get; } = new();
    public Title Title { get; private set; } = null!;

    /// <summary>Every text the title's state label showed after a pumped frame.</summary>
    public HashSet<string> SeenStates { get; } = new();

    public NetworkErrorPopup Panel => NetworkConnection.instance.ErrorPopup!;

    public int RequestsOf(PacketType type) => Requests.Count(r => r.Type == (int)type);

    public Title Start()
    {
        Title = SceneStarter.CreateTitle();
        return Title;
    }

    public void Pump(Func<bool> condition, string what, float dt = 0.05f) =>
        LinkFixture.Pump(E, () =>
        {
            if (Title is not null) SeenStates.Add(Title.StateText);
            return condition();
        }, dt, what, () => "state '" + Title?.StateText + "', panel '" + (Panel.IsShown ? Panel.Text : "") + "'\n"
            + string.Join("\n", E.Log.Lines.TakeLast(25).Select(l => l.Message)));

    /// <summary>Runs the road up to the provider choice and signs in as a guest.</summary>
    public void SignInAsGuest()
    {
        Pump(() => Title.LoginPopup is { ActiveSelf: true } || Panel.IsShown, "provider choice");
        Assert.False(Panel.IsShown, Panel.Text);
        Title.OnClickGuestLogin();
        Title.OnClickGuestLoginOK();
    }

    public void UntilTap() => Pump(() => Title.IsTapArmed || Panel.IsShown, "tap prompt");

    public void Dispose()
    {
        ResetDebugSwitches();
        AppEnvironment.Reachability = NetworkReachability.ViaLocalArea;
        AudioListener.Pause = false; // an intro cut short leaves the listener off
        E.Dispose();
        Service.Dispose();
        Server.Dispose();
        GameConstraints.NetworkWaitTime = 15;
        GameConstraints.NetworkConnectWaitTime = 5;
        Title.GameLoginDone = null;
    }
}
