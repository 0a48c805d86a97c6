using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using DevServer;
using Engine.Core;
using Game.Core;
using Game.Net;
using Game.Screens.Social;

namespace Game.Tests.Chat;

/// <summary>A chat receiver that keeps every call it gets: the operation's name and its arguments.</summary>
public class RecordingReceiver : DispatchProxy
{
    public ConcurrentQueue<(string Op, object?[] Args)> Calls { get; } = new();

    public static (IChattingConnectionReceiver Receiver, RecordingReceiver Record) Make()
    {
        var proxy = Create<IChattingConnectionReceiver, RecordingReceiver>();
        return (proxy, (RecordingReceiver)(object)proxy);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Calls.Enqueue((targetMethod?.Name ?? "", args ?? []));
        return null;
    }

    public List<T> Of<T>(string op) => Calls.Where(c => c.Op == op).Select(c => (T)c.Args[^1]!).ToList();

    public int Count(string op) => Calls.Count(c => c.Op == op);
}

/// <summary>
/// A test engine on the manual clock and a loopback chat server on a free port that signs in every login number given
/// to it by <see cref="Accounts"/>. Waiting for socket work blocks on the link's activity signal; the clock stands
/// still meanwhile, so keep-alives and time-outs move only with the frames a test steps.
/// </summary>
internal sealed class ChatFixture : IDisposable
{
    public ChatFixture()
    {
        E = new TestEngine();
        Reset();
        Server = new DevChatServer(0, pid => Accounts.TryGetValue(pid, out var a) ? a : null, a => Guilds.GetValueOrDefault(a.Accidx));
        Server.Start();
    }

    public TestEngine E { get; }
    public DevChatServer Server { get; }

    /// <summary>Login number (the account token) to account.</summary>
    public ConcurrentDictionary<long, ChatAccount> Accounts { get; } = new();

    /// <summary>Account to the guild it belongs to (none: no guild), as the game server's guilds would say.</summary>
    public ConcurrentDictionary<long, int> Guilds { get; } = new();

    public static void Reset()
    {
        NetworkCS.RemoveChatData();
        NetworkCS.InitChatViewReceiveData();
        NetworkCS.BanList = new();
        NetworkCS.bGuildJoin = false;
        NetworkCS.iGuildIdx = 0;
        NetworkCS.UserAccount = new AccountData();
        QMLocalization.Reset();
    }

    /// <summary>A link object of its own (not the game's single link) pointed at the server, with a recording receiver.</summary>
    public (ChattingConnection Link, RecordingReceiver Heard) Client(string name)
    {
        var link = new GameObject(name).AddComponent<ChattingConnection>();
        var (receiver, record) = RecordingReceiver.Make();
        link.Init(receiver, "127.0.0.1", Server.Port, 1);
        return (link, record);
    }

    /// <summary>A client signed in as the account (a member of the guild it names), pumped until the login answer came.</summary>
    public (ChattingConnection Link, RecordingReceiver Heard) SignedIn(string name, long token, long accidx, int guild = 0)
    {
        Accounts[token] = new ChatAccount(accidx, name);
        if (guild > 0) Guilds[accidx] = guild;
        var (link, heard) = Client(name);
        Assert.True(link.LogIn(token.ToString(System.Globalization.CultureInfo.InvariantCulture), name, "US", 3, 2, 0, 0, guild));
        Pump(() => link.ChatState == ChattingConnection.State.Logined, name + " signed in");
        return (link, heard);
    }

    public void Pump(Func<bool> condition, string what = "condition")
    {
        var guard = Stopwatch.StartNew();
        while (!condition())
        {
            if (guard.Elapsed > Net.LinkFixture.HangLimit) throw new TimeoutException(what + " did not hold");
            ChattingConnection.SocketActivity.WaitOne(2);
            E.Frames(1, 0f);
        }
    }

    public void Dispose()
    {
        E.Dispose();
        Server.Dispose();
        Reset();
    }
}
