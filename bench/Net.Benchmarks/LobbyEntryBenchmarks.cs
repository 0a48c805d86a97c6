using System.Buffers.Binary;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using DevServer;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Net.Benchmarks;

/// <summary>
/// The development server answering the lobby entry over loopback, as a client signing in sends it: the same 256 lobby
/// entries (each with a request number of its own, so none is answered from the repeat store) sent by one connection
/// one after another, or spread over 32 connections of 32 accounts sending at once. Each connection waits for its
/// answer before it sends the next request, and every answer is checked to be a success. The row's time is one lobby
/// entry's share: the 32-connection row is as many times faster as the server answers different accounts side by side.
/// The server's lobby entry handler is wrapped to count the entries it is answering at once: the line written at the end
/// of each row gives how many it answered side by side on average while it answered any (near 1 would mean a step that
/// lets one entry through at a time; near the connection count, that the entries only wait for processor time), the bytes
/// the server allocated an entry (the whole process's allocation less what the sending threads allocated themselves)
/// and the share of the timed rows' wall time the collector held the process paused.
/// </summary>
[MemoryDiagnoser]
public class LobbyEntryBenchmarks
{
    private const int Requests = 256;
    private const int Accounts = 32;
    private const long FirstAccount = 9001;

    private readonly string folder = Directory.CreateTempSubdirectory("lobby-bench-").FullName;
    private readonly Cryption transport = new(TransportSettings.DefaultKey, TransportSettings.DefaultIV);
    private DevGameServer server = null!;
    private Link[] links = [];
    private int sequence;
    private readonly object inFlightGate = new();
    private long inFlight, busyTicks, weightedTicks, lastMark;
    private long timedEntries, serverBytes, pausedTicks, wallTicks;

    [Params(1, 32)]
    public int Connections { get; set; }

    private sealed class Link(TcpClient client, int account)
    {
        public readonly NetworkStream Stream = client.GetStream();
        public readonly int Account = account;
        public readonly byte[] Head = new byte[4];
        public TcpClient Client => client;
    }

    [GlobalSetup]
    public void Setup()
    {
        Debug.bShowDebug = false;
        server = new DevGameServer(new DevServerOptions
        {
            StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, DatabasePath = Path.Combine(folder, "accounts.db"),
        });
        server.Start();
        var enter = server.HandlerOf<EnterLobbyRequestParameter, EnterLobbyResultParameter>() ?? throw new InvalidOperationException("the server has no lobby entry");
        server.Register<EnterLobbyRequestParameter, EnterLobbyResultParameter>((connection, request) =>
        {
            Mark(+1);
            try
            {
                return enter(connection, request);
            }
            finally
            {
                Mark(-1);
            }
        });
        links = new Link[Connections];
        for (var i = 0; i < Connections; i++)
        {
            var accidx = FirstAccount + i % Accounts;
            server.Accounts.Create(accidx, DevAccountKind.Sample, "Bench" + i);
            server.Sessions.Issue("bench-" + i, "token-" + i, accidx, "Bench" + i);
            var client = new TcpClient(System.Net.IPAddress.Loopback.ToString(), server.GamePort) { NoDelay = true };
            links[i] = new Link(client, i);
        }
        // every account signed in once before the rows are timed
        foreach (var link in links) Enter(link);
        lock (inFlightGate) (busyTicks, weightedTicks, lastMark) = (0, 0, System.Diagnostics.Stopwatch.GetTimestamp());
        lock (inFlightGate) (timedEntries, serverBytes, pausedTicks, wallTicks) = (0, 0, 0, 0);
    }

    /// <summary>An entry comes into the handler (+1) or leaves it (-1): the time since the last mark counts at the number that was in.</summary>
    private void Mark(int change)
    {
        lock (inFlightGate)
        {
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (inFlight > 0)
            {
                busyTicks += now - lastMark;
                weightedTicks += inFlight * (now - lastMark);
            }
            lastMark = now;
            inFlight += change;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        lock (inFlightGate)
            Console.WriteLine(FormattableString.Invariant($"// {Connections} connections: {(double)weightedTicks / Math.Max(1, busyTicks):0.0} lobby entries answered at once on average while any was; {serverBytes / 1024.0 / Math.Max(1, timedEntries):0.0} KB allocated by the server an entry; the collector paused {100.0 * pausedTicks / Math.Max(1, wallTicks):0.0} % of the time"));
        foreach (var link in links) link.Client.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public void LobbyEntries()
    {
        var each = Requests / links.Length;
        var allocated0 = GC.GetTotalAllocatedBytes(precise: false);
        var paused0 = GC.GetTotalPauseDuration();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        long senders = 0;
        if (links.Length == 1)
        {
            var own = GC.GetAllocatedBytesForCurrentThread();
            for (var n = 0; n < each; n++) Enter(links[0]);
            senders = GC.GetAllocatedBytesForCurrentThread() - own;
        }
        else
        {
            var threads = links.Select(link => new Thread(() =>
            {
                var own = GC.GetAllocatedBytesForCurrentThread();
                for (var n = 0; n < each; n++) Enter(link);
                Interlocked.Add(ref senders, GC.GetAllocatedBytesForCurrentThread() - own);
            })).ToArray();
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
        }
        var wall = System.Diagnostics.Stopwatch.GetTimestamp() - start;
        var paused = GC.GetTotalPauseDuration() - paused0;
        var allocated = GC.GetTotalAllocatedBytes(precise: false) - allocated0;
        lock (inFlightGate)
        {
            timedEntries += each * links.Length;
            serverBytes += allocated - senders;
            pausedTicks += (long)(paused.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
            wallTicks += wall;
        }
    }

    /// <summary>One lobby entry sent on the link and its answer read whole and taken apart.</summary>
    private void Enter(Link link)
    {
        var request = new EnterLobbyRequestParameter
        {
            sessionkey = "bench-" + link.Account, ctoken = "token-" + link.Account, sq = Interlocked.Increment(ref sequence), channelidx = 1,
        };
        var frame = GameFrame.BuildRequest((int)PacketType.EnterLobbyRequestParameter, CatalogueJson.SerializeToUtf8(request), transport);
        link.Stream.Write(frame.Buffer, 0, frame.PacketLen);
        link.Stream.ReadExactly(link.Head);
        var length = BinaryPrimitives.ReadInt32LittleEndian(link.Head);
        var answer = new byte[length];
        link.Head.CopyTo(answer, 0);
        link.Stream.ReadExactly(answer, 4, length - 4);
        if (GameFrame.ParseAnswer(length, answer, 0, transport, out _) != 0) throw new InvalidOperationException("the lobby entry was refused");
    }
}
