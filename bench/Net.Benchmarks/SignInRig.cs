using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Sockets;
using DevServer;
using Game.App;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Net.Benchmarks;

/// <summary>
/// A development server with its login service and an account store in a database file, holding a given number of
/// accounts as guests' sign-ins leave them (each guest's copies of the sample accounts, named as the sign-in names
/// them: "Wanderer", "Wanderer2" …), and the client's side of a sign-in over loopback: the service information, the
/// channel list, the account choice and the game login on a connection to the login port, then the lobby entry on one
/// to the game port, each a real frame answered by the server's own handlers.
/// </summary>
public sealed class SignInRig : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("signin-bench-").FullName;
    private readonly Cryption transport = new(TransportSettings.DefaultKey, TransportSettings.DefaultIV);
    private int guests;

    public SignInRig(int accounts)
    {
        Game.Core.Debug.bShowDebug = false;
        Server = new DevGameServer(new DevServerOptions
        {
            StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, DatabasePath = Path.Combine(folder, "accounts.db"),
        });
        Title = new DevTitleService(Server);
        Server.Start();
        Title.Start();
        var (_, samples, files) = SampleChannels.Load(null);
        // the accounts the sign-ins of earlier guests made: each guest's copies of the samples, under the names they got
        var list = new List<ChannelUserDesc>();
        for (var made = 0; made < accounts; made++)
        {
            var guest = made / samples.Count;
            var sample = samples[made % samples.Count];
            var name = guest == 0 ? sample.nickname! : sample.nickname + (guest + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var accidx = Server.Accounts.NextAccountNumber();
            Server.Accounts.Create(accidx, DevAccountKind.Sample, name, files[made % samples.Count]);
            Made.Add(accidx);
            list.Add(new ChannelUserDesc { serverid = sample.serverid, channelidx = sample.channelidx, accidx = accidx, nickname = name, playerLevel = sample.playerLevel });
            if (list.Count == samples.Count || made == accounts - 1)
            {
                Server.Accounts.SetGuest(Guest(guest), list);
                list = new List<ChannelUserDesc>();
            }
        }
        guests = (accounts + samples.Count - 1) / samples.Count;
    }

    public DevGameServer Server { get; }

    /// <summary>The accounts made before the run, in order: each guest's copies one after the other.</summary>
    public List<long> Made { get; } = new();

    public DevTitleService Title { get; }

    /// <summary>The guests whose accounts the store holds (returning players), numbered from 0.</summary>
    public int Guests => guests;

    private static string Guest(int n) => "bench-guest-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A guest the store has not seen yet.</summary>
    public string NewGuest() => Guest(Interlocked.Increment(ref guests) - 1);

    /// <summary>A guest of the store's, by number.</summary>
    public static string Returning(int n) => Guest(n);

    /// <summary>How long the steps of one sign-in took, seconds: to the game login's answer and to the lobby entry's.</summary>
    public readonly record struct Timing(double Login, double Lobby);

    /// <summary>
    /// One sign-in of a guest as the client makes it: service information, channel list, the first account of channel 1
    /// chosen, game login, lobby entry. Each answer must be a success.
    /// </summary>
    /// <param name="timeout">How long any one answer may take before the sign-in fails.</param>
    public Timing SignIn(string guest, TimeSpan timeout)
    {
        var start = Stopwatch.GetTimestamp();
        var token = GuestToken.Issue(guest, DateTime.UtcNow, TimeSpan.FromHours(1), Title.TokenSecret);
        long accidx;
        string sessionKey = "key-" + guest + "-" + Stopwatch.GetTimestamp().ToString(System.Globalization.CultureInfo.InvariantCulture);
        string ctoken;
        using (var login = new Link(Server.LoginPort, transport, timeout))
        {
            login.Ask<GetServiceInfoResultParameter>(PacketType.GetServiceInfoRequestParameter, new GetServiceInfoRequestParameter { serverid = 1 });
            var channels = login.Ask<GetServerChannelInfoResultParameter>(PacketType.GetServerChannelInfoRequestParameter,
                new GetServerChannelInfoRequestParameter { serverid = 1, firebaseuid = guest, firebasetoken = token });
            accidx = channels.ChannelUserList.First(a => a.channelidx == 1).accidx;
            login.Ask<SelectAccountResultParameter>(PacketType.SelectAccountRequestParameter,
                new SelectAccountRequestParameter { firebaseuid = guest, firebasetoken = token, channelidx = 1, selectAccidx = accidx });
            var answer = login.Ask<GameLogInResultParameter>(PacketType.GameLogInRequestParameter,
                new GameLogInRequestParameter { firebaseuid = guest, firebasetoken = token, channelidx = 1, sessionkey = sessionKey });
            if (answer.pid != accidx) throw new InvalidOperationException($"the login named account {answer.pid}, not the chosen {accidx}");
            ctoken = answer.ctoken ?? "";
        }
        var loggedIn = Stopwatch.GetTimestamp();
        using (var game = new Link(Server.GamePort, transport, timeout))
            game.Ask<EnterLobbyResultParameter>(PacketType.EnterLobbyRequestParameter, new EnterLobbyRequestParameter { sessionkey = sessionKey, ctoken = ctoken, sq = 1, channelidx = 1 });
        var end = Stopwatch.GetTimestamp();
        return new Timing(Seconds(loggedIn - start), Seconds(end - start));
    }

    public static double Seconds(long ticks) => (double)ticks / Stopwatch.Frequency;

    public void Dispose()
    {
        Title.Dispose();
        Server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A client connection to one port: a request frame out, its answer frame read whole and taken apart.</summary>
    public sealed class Link : IDisposable
    {
        private readonly TcpClient client;
        private readonly NetworkStream stream;
        private readonly Cryption transport;
        private readonly byte[] head = new byte[4];

        public Link(int port, Cryption transport, TimeSpan timeout)
        {
            this.transport = transport;
            client = new TcpClient(System.Net.IPAddress.Loopback.ToString(), port) { NoDelay = true };
            client.ReceiveTimeout = client.SendTimeout = (int)timeout.TotalMilliseconds;
            stream = client.GetStream();
        }

        public T Ask<T>(PacketType type, object request) where T : class
        {
            var frame = GameFrame.BuildRequest((int)type, CatalogueJson.SerializeToUtf8(request), transport);
            stream.Write(frame.Buffer, 0, frame.PacketLen);
            stream.ReadExactly(head);
            var length = BinaryPrimitives.ReadInt32LittleEndian(head);
            var answer = new byte[length];
            head.CopyTo(answer, 0);
            stream.ReadExactly(answer, 4, length - 4);
            var code = GameFrame.ParseAnswer(length, answer, 0, transport, out var json);
            if (code != 0) throw new InvalidOperationException($"{type} was refused ({(ErrorCode)code})");
            return CatalogueJson.Deserialize<T>(json) ?? throw new InvalidOperationException($"{type} was answered with no record");
        }

        public void Dispose() => client.Dispose();
    }
}
