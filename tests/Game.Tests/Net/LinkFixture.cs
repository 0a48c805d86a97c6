using System.Collections.Concurrent;
using System.Diagnostics;
using DevServer;
using Engine.Core;
using Engine.Platform;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Tests.Net;

/// <summary>
/// A test engine on the manual clock, a development server on a free loopback port and the game-server
/// link pointed at it. Waiting for socket work blocks on the link's activity signal, never on a sleep;
/// time-outs move only with the frames the test steps, and no faster than real time while an answer is owed.
/// </summary>
internal sealed class LinkFixture : IDisposable
{
    public const int WaitTime = 2;
    public const int ConnectWait = 1;

    public LinkFixture()
    {
        E = new TestEngine();
        ResetStatics();
        GameConstraints.NetworkWaitTime = WaitTime;
        GameConstraints.NetworkConnectWaitTime = ConnectWait;
        // the link's own peer: one port that answers any request, no login needed
        Server = new DevGameServer(new DevServerOptions
        {
            StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, PortRequestSets = false, CheckSession = false,
        });
        Server.RequestReceived += (_, r) =>
        {
            Requests.Enqueue(r);
            NetworkConnection.SocketActivity.Set();
        };
        Server.Start();
        NetworkCS.instance.ConnectServerIP = "127.0.0.1";
        NetworkCS.instance.ConnectServerPort = Server.GamePort;
        Link = NetworkConnection.instance;
    }

    public TestEngine E { get; }
    public DevGameServer Server { get; }
    public NetworkConnection Link { get; }
    public ConcurrentQueue<GameFrame.Request> Requests { get; } = new();

    public int RequestsOf(PacketType type) => Requests.Count(r => r.Type == (int)type);

    public static void ResetStatics()
    {
        Lobby.ContentsRows.OpenAll();
        // the defaults: tests that only reset leave the constants as other tests expect them
        GameConstraints.NetworkWaitTime = 15;
        GameConstraints.NetworkConnectWaitTime = 5;
        AppEnvironment.Reachability = NetworkReachability.ViaLocalArea;
        NetworkCS.CurErrorCode = ErrorCode.Success;
        NetworkCS.UserAccount = new AccountData();
        NetworkCS.GlobalCryption = new Cryption(WireVectors.TransportKey, WireVectors.TransportIV);
        if (ManagerCS.HasInstance) ManagerCS.instance.Asset_Datas = null;
        QMLocalization.Reset();
        TableManagerCS.instance.ErrorMsgTable!.list = new();
        // a tutorial another test left running holds back the lobby's boards and the screens' exits
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
    }

    /// <summary>The popups open now, oldest first: the stacked ones from the bottom, then the notice.</summary>
    public static List<(ePopupType Type, PopupBase Popup, bool ChatFront)> Made()
    {
        if (!PopupManager.HasInstance) return new();
        var popups = PopupManager.instance;
        var list = popups.PopupStack.Reverse().Select(p => (p.pType, p, p.bDepthChatFront)).ToList();
        if (popups.NoticePopup.Alive()) list.Add((ePopupType.Notice, (PopupBase)popups.NoticePopup, false));
        return list;
    }

    /// <summary>The hub actions asked for so far, in order, as the hub and its stand-ins log them.</summary>
    public static List<string> HubActions(TestEngine e) =>
        e.Log.Lines.Select(l => l.Message).Where(m => m.Contains("[ManagerCS] ", StringComparison.Ordinal))
            .Select(m => m[(m.IndexOf("[ManagerCS] ", StringComparison.Ordinal) + "[ManagerCS] ".Length)..]).ToList();

    /// <summary>An error-table row for a code: its popup kind and its text (through a localisation sheet).</summary>
    public static void ErrorRow(int code, NetworkCS.NetworkErrorPopupType kind, string text)
    {
        var key = 9000 + code;
        TableManagerCS.instance.ErrorMsgTable!.list!.Add(new ErrorMsgTable.Node { ierCode = code, pType = (int)kind, noticesCSV = key });
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("ErrorMsg", "KEY,US\n" + key + "," + text + "\n");
        QMLocalization.LocalizeFilesLoad = true;
    }

    /// <summary>A run that hangs is ended after this much real time; no wait that passes comes near it.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Steps frames of <paramref name="dt"/> seconds until the condition holds, waiting for socket work in between;
    /// while the server owes the link an answer the clock moves no faster than real time.
    /// </summary>
    public void Pump(Func<bool> condition, float dt = 0.005f, string what = "condition") => Pump(E, condition, dt, what);

    /// <inheritdoc cref="Pump(Func{bool}, float, string)"/>
    public static void Pump(TestEngine e, Func<bool> condition, float dt, string what, Func<string>? state = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > HangLimit) throw new TimeoutException(what + " did not hold" + (state is null ? "" : "; " + state()));
            NetworkConnection.SocketActivity.WaitOne(2);
            e.PeerFrame(dt, NetworkConnection.HasInstance && NetworkConnection.instance.IsWaitingOnServer);
        }
    }

    /// <summary>Sends through <paramref name="call"/> and steps frames until the server has had the request and its answer is in.</summary>
    public void Send(Action call)
    {
        var before = Requests.Count;
        call();
        Pump(() => Requests.Count > before && !NetworkConnection.instance.IsAwaitingAnswer, what: "answer");
        E.Frames(1);
    }

    /// <summary>Moves the clock on by whole seconds in quarter-second frames.</summary>
    public void Advance(float seconds) => E.Frames((int)Math.Ceiling(seconds / 0.25f), 0.25f);

    public NetworkErrorPopup Panel => Link.ErrorPopup!;

    public void Dispose()
    {
        E.Dispose();
        Server.Dispose();
        GameConstraints.NetworkWaitTime = 15;
        GameConstraints.NetworkConnectWaitTime = 5;
    }
}
