using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>Where the development server listens. Port 0 picks a free port (tests).</summary>
public sealed class DevServerOptions
{
    /// <summary>The developer server kind (1 to 5); the login port is 13100 + kind.</summary>
    public int Kind { get; set; } = 1;

    public int StatusPort { get; set; } = 33001;

    /// <summary>The login port; null means 13100 + <see cref="Kind"/>.</summary>
    public int? LoginPort { get; set; }

    public int GamePort { get; set; } = 13001;

    /// <summary>Also listen on ::1 (when the machine has IPv6).</summary>
    public bool ListenIPv6 { get; set; } = true;

    /// <summary>The transport cipher shared with the client; the transport settings by default.</summary>
    public Cryption? Transport { get; set; }

    /// <summary>Folder of the sample answers; the program's own SampleData folder by default.</summary>
    public string? SampleDataPath { get; set; }

    /// <summary>When set, every adventure start makes at least this many monsters (<see cref="BattleHandlers.MonsterTotal"/>).</summary>
    public int? AdventureMonsters { get; set; }

    /// <summary>
    /// The lobby entry opens every time-limited event on every account (<see cref="EventHandlers"/>); off, the accounts
    /// show the events their records hold (the sample records none), while the event requests are still answered.
    /// </summary>
    public bool OpenEvents { get; set; }

    /// <summary>
    /// The sample account has not checked in today yet: its first lobby entry of the day gets the daily board and the
    /// entry popups that follow a first check-in (off: it has checked in today, and the lobby opens quietly).
    /// </summary>
    public bool NewDay { get; set; }

    /// <summary>How long the rest of a frame may take once its first byte has arrived; a slower frame ends the connection.</summary>
    public TimeSpan FrameReadTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Each port answers only its own requests, as the real servers do: the status port the service status, the
    /// login port the login messages, the game port all others. Off: every port answers every request.
    /// </summary>
    public bool PortRequestSets { get; set; } = true;

    /// <summary>The game port answers a request with the common header only when it carries a session the login issued.</summary>
    public bool CheckSession { get; set; } = true;

    /// <summary>The accounts' database file (made when missing); none: the accounts live in memory for the server's lifetime.</summary>
    public string? DatabasePath { get; set; }

    /// <summary>Log a line for every connection, not only for every session.</summary>
    public bool LogConnections { get; set; }

    /// <summary>
    /// The public key (PEM) of the sandbox store's service whose receipts the stores take (<see cref="DevSandboxStore"/>,
    /// whose private key only the service's process holds); none: every receipt is refused.
    /// </summary>
    public string? SandboxStoreKey { get; set; }

    public int EffectiveLoginPort => LoginPort ?? 13100 + Kind;
}

/// <summary>What a handler does with one request.</summary>
public sealed class DevReply
{
    public enum ReplyKind { Answer, None, Close, Raw }

    public ReplyKind Kind { get; private init; }
    public int ErrorCode { get; private init; }

    /// <summary>The answer record's type, for an answer made from a record.</summary>
    public Type? RecordType { get; private init; }

    // the answer's JSON as a handler's text, or as the UTF-8 bytes a record was written to: an answer made from a record
    // goes to the frame and the store as its bytes, and becomes a text only when something asks for one
    private string? json;
    private byte[]? utf8;

    // the properties given anew since (WithProperty), in order: written in one pass over the JSON when its bytes are
    // asked for, the frame's straight from a buffer kept for the next answer
    private (string Name, Func<string?, string> Value)[] rewrites = [];

    /// <summary>The answer's JSON text (none for a refusal or no answer).</summary>
    public string? Json
    {
        get
        {
            if (json is null && utf8 is null) return null;
            if (rewrites.Length > 0) Settle();
            return json ??= System.Text.Encoding.UTF8.GetString(utf8!);
        }
        private init => json = value;
    }

    /// <summary>Whether the answer carries a JSON body (without making its text).</summary>
    internal bool HasJson => json is not null || utf8 is not null;

    /// <summary>Whether the answer's JSON is a record's bytes, not a handler's text (<see cref="Body"/>).</summary>
    internal bool HasBytes => utf8 is not null;

    /// <summary>
    /// The answer's JSON as UTF-8 when it is a record's bytes (<see cref="HasBytes"/>), its properties given anew: valid
    /// until the next answer this thread writes (the frame is built from it at once).
    /// </summary>
    internal ReadOnlySpan<byte> Body()
    {
        if (rewrites.Length == 0 || utf8 is null) return utf8;
        var output = Rewritten();
        return Rewrite(utf8, rewrites, output) ? output.WrittenSpan : RewriteInTurn(utf8);
    }

    /// <summary>The answer's JSON as UTF-8, from its bytes when it has them (what the store packs for a repeat).</summary>
    internal byte[] PackedBody()
    {
        if (rewrites.Length > 0) Settle();
        return utf8 is { } bytes ? StoredText.Pack(bytes) : StoredText.Pack(json ?? "{}");
    }

    public byte[]? Bytes { get; private init; }

    /// <summary>
    /// The account as the change that gave this answer stored it, for what is added to the answer after the change (it
    /// is not stored again); none for an answer given again to a repeated request or made outside a change.
    /// </summary>
    public DevAccount? Stored { get; private init; }

    /// <summary>This answer with the account its change stored.</summary>
    internal DevReply WithStored(DevAccount? account) =>
        new() { Kind = Kind, ErrorCode = ErrorCode, RecordType = RecordType, json = json, utf8 = utf8, rewrites = rewrites, Bytes = Bytes, Stored = account };

    /// <summary>
    /// This answer with one top-level property of its JSON object given anew from its old value (its JSON, null when
    /// the object has none; a new one goes at the end). The other properties are copied as they stand, without the
    /// whole answer being read into a tree and written again. An answer that is no JSON object comes back as it is.
    /// The new value is made when the answer's JSON is asked for, in one pass with the other properties given anew.
    /// </summary>
    internal DevReply WithProperty(string name, Func<string?, string> value)
    {
        if (!HasJson) return this;
        return new() { Kind = Kind, ErrorCode = ErrorCode, RecordType = RecordType, json = json, utf8 = utf8, rewrites = [.. rewrites, (name, value)], Stored = Stored };
    }

    /// <summary>Writes the properties given anew into the answer's own bytes (once: a text or the store asks for them).</summary>
    private void Settle()
    {
        var source = Source(out var rented);
        try
        {
            var output = Rewritten();
            var bytes = Rewrite(source, rewrites, output) ? output.WrittenSpan.ToArray() : RewriteInTurn(source).ToArray();
            // the text as it stood goes: the answer is its new bytes from now on
            (json, utf8, rewrites) = (null, bytes, []);
        }
        finally
        {
            if (rented is not null) System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>The answer's JSON as UTF-8: its bytes, or its text written into <paramref name="rented"/> (given back by the caller).</summary>
    private ReadOnlySpan<byte> Source(out byte[]? rented)
    {
        rented = null;
        if (utf8 is not null) return utf8;
        rented = System.Buffers.ArrayPool<byte>.Shared.Rent(System.Text.Encoding.UTF8.GetMaxByteCount(json!.Length));
        return rented.AsSpan(0, System.Text.Encoding.UTF8.GetBytes(json, rented));
    }

    /// <summary>
    /// The properties given one after the other, each on the JSON the one before wrote (what one pass gives, but for JSON
    /// a pass refuses: each property that cannot be given leaves the JSON as it was, and the next goes on from there).
    /// </summary>
    private byte[] RewriteInTurn(ReadOnlySpan<byte> source)
    {
        var bytes = source.ToArray();
        var output = Rewritten();
        foreach (var one in rewrites)
            if (Rewrite(bytes, [one], output)) bytes = output.WrittenSpan.ToArray();
        return bytes;
    }

    /// <summary>
    /// Writes <paramref name="source"/> into <paramref name="output"/> with the properties given anew, in one pass; a
    /// name given more than once takes its values in order, each from the one before. False when the JSON is no object
    /// or a new value is no JSON.
    /// </summary>
    private static bool Rewrite(ReadOnlySpan<byte> source, (string Name, Func<string?, string> Value)[] given, System.Buffers.ArrayBufferWriter<byte> output)
    {
        output.ResetWrittenCount();
        var writer = rewriter ??= new System.Text.Json.Utf8JsonWriter(output);
        writer.Reset(output);
        // which of the given properties were found, one bit each (an answer is given a few at most)
        var found = 0UL;
        try
        {
            var reader = new System.Text.Json.Utf8JsonReader(source);
            if (given.Length > 64 || !reader.Read() || reader.TokenType != System.Text.Json.JsonTokenType.StartObject) return false;
            writer.WriteStartObject();
            while (reader.Read() && reader.TokenType == System.Text.Json.JsonTokenType.PropertyName)
            {
                var mine = -1;
                for (var i = 0; i < given.Length && mine < 0; i++)
                    if ((found & (1UL << i)) == 0 && reader.ValueTextEquals(given[i].Name)) mine = i;
                var property = reader.ValueIsEscaped ? reader.GetString()! : null;
                var rawName = reader.ValueSpan;
                reader.Read();
                var start = (int)reader.TokenStartIndex;
                reader.Skip();
                var raw = source[start..(int)reader.BytesConsumed];
                if (property is not null) writer.WritePropertyName(property);
                else writer.WritePropertyName(rawName);
                if (mine < 0)
                {
                    writer.WriteRawValue(raw, skipInputValidation: true);
                    continue;
                }
                writer.WriteRawValue(Values(given, mine, System.Text.Encoding.UTF8.GetString(raw), ref found));
            }
            for (var i = 0; i < given.Length; i++)
            {
                if ((found & (1UL << i)) != 0) continue;
                writer.WritePropertyName(given[i].Name);
                writer.WriteRawValue(Values(given, i, null, ref found));
            }
            writer.WriteEndObject();
            writer.Flush();
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
        finally
        {
            writer.Reset();
        }
    }

    /// <summary>The value of the property given at <paramref name="first"/> and of each later one of its name, in order, from its old value.</summary>
    private static string Values((string Name, Func<string?, string> Value)[] given, int first, string? old, ref ulong found)
    {
        var value = old;
        for (var i = first; i < given.Length; i++)
        {
            if (i != first && !string.Equals(given[i].Name, given[first].Name, StringComparison.Ordinal)) continue;
            value = given[i].Value(value);
            found |= 1UL << i;
        }
        return value!;
    }

    private static System.Buffers.ArrayBufferWriter<byte> Rewritten()
    {
        var output = rewritten ??= new System.Buffers.ArrayBufferWriter<byte>();
        output.ResetWrittenCount();
        return output;
    }

    [ThreadStatic]
    private static System.Buffers.ArrayBufferWriter<byte>? rewritten;

    [ThreadStatic]
    private static System.Text.Json.Utf8JsonWriter? rewriter;

    /// <summary>A successful answer carrying the record as JSON, typed by its record (a handler answers only its own record).</summary>
    public static DevReply<T> Ok<T>(T record) where T : class => new(Record(record));

    /// <summary>A successful answer carrying the record as JSON (its UTF-8 bytes).</summary>
    internal static DevReply Record(object record) => new() { Kind = ReplyKind.Answer, utf8 = CatalogueJson.SerializeToUtf8(record), RecordType = record.GetType() };

    /// <summary>
    /// An answer's JSON as it was kept: a repeated request's first answer, or an account store's change that no request
    /// reads (its own tests). A handler answers records (<see cref="Ok{T}"/>); a test's raw text of an answer:
    /// <see cref="DevReply{TAnswer}.Text"/>.
    /// </summary>
    public static DevReply OkJson(string json) => new() { Kind = ReplyKind.Answer, Json = json };

    /// <summary>An answer frame with a non-zero result code and no body.</summary>
    public static DevBareReply Error(Game.Net.Messages.ErrorCode code) => new(new() { Kind = ReplyKind.Answer, ErrorCode = (int)code });

    /// <summary>No answer at all (the client's time-out follows).</summary>
    public static DevBareReply NoAnswer() => new(new() { Kind = ReplyKind.None });

    /// <summary>The server drops the connection instead of answering.</summary>
    public static DevBareReply CloseConnection() => new(new() { Kind = ReplyKind.Close });

    /// <summary>These bytes as they stand, in place of an answer (malformed frames for tests: <see cref="DevReply{TAnswer}.Bytes"/>).</summary>
    internal static DevReply RawBytes(byte[] bytes) => new() { Kind = ReplyKind.Raw, Bytes = bytes };
}

/// <summary>Which listener serves which requests: the message blocks of the real status, login and game servers.</summary>
public static class DevPorts
{
    public const string Status = "status";
    public const string Login = "login";
    public const string Game = "game";

    /// <summary>The listener a request number belongs to.</summary>
    public static string Of(int type) => type switch
    {
        >= 400001 and <= 400002 => Status,
        (>= 100001 and <= 100010) or (>= 110001 and <= 110028) => Login,
        _ => Game,
    };

    // the catalogue's records share one namespace: the one of any record it generates
    private static readonly string RecordNamespace = typeof(GuestLogInRequestParameter).Namespace!;

    /// <summary>
    /// Whether a game request must carry a session: every request with the common header. A record known to have
    /// fields of its own instead (the daily-connect check) carries none; a number without a record (the
    /// heartbeat) is sent with the header.
    /// </summary>
    public static bool NeedsSession(int type) => needsSession.GetOrAdd(type, static type =>
    {
        var name = Enum.GetName(typeof(PacketType), type);
        var record = name is null ? null : typeof(PacketType).Assembly.GetType(RecordNamespace + "." + name);
        return record is null || typeof(ClientProtocolGenenal).IsAssignableFrom(record);
    });

    // the answer for each request number, found once: every game request asks it
    private static readonly ConcurrentDictionary<int, bool> needsSession = new();
}

/// <summary>One client connection and the state the handlers keep for it.</summary>
public sealed class DevConnection
{
    internal DevConnection(long id, string listener, EndPoint? remote)
    {
        Id = id;
        Listener = listener;
        Remote = remote;
    }

    public long Id { get; }

    /// <summary>"status", "login" or "game".</summary>
    public string Listener { get; }

    public EndPoint? Remote { get; }

    public int RequestCount { get; internal set; }

    /// <summary>Per-connection values that the handlers keep (session, account ...).</summary>
    public ConcurrentDictionary<string, object> State { get; } = new();
}

public delegate DevReply DevHandler(DevConnection connection, GameFrame.Request request);

/// <summary>
/// The loopback development game server: listens on 127.0.0.1 and ::1, reads request frames, hands each
/// to the handler registered for its message number and writes the answer frame N + 1 with a fresh
/// message key and IV. An unknown request gets an answer with a non-zero result code, never silence
/// and never an unsolicited frame. A malformed request frame ends that connection.
/// </summary>
public sealed class DevGameServer : IDevHandlers, IDisposable
{
    /// <summary>The result code of an answer to a request no handler knows.</summary>
    public const Game.Net.Messages.ErrorCode UnknownRequestCode = Game.Net.Messages.ErrorCode.SrvError;

    /// <summary>The result code of a game request whose session the login did not issue.</summary>
    public const Game.Net.Messages.ErrorCode BadSessionCode = Game.Net.Messages.ErrorCode.MorvastHub_SessionLoginError;

    private readonly DevServerOptions options;
    private readonly Cryption transport;
    private readonly DevHandlerTable handlers;
    private readonly List<(string Name, TcpListener Listener)> listeners = new();
    private readonly ConcurrentDictionary<long, (DevConnection Info, TcpClient Client)> connections = new();
    private readonly CancellationTokenSource stopping = new();
    private long nextConnectionId;

    public DevGameServer(DevServerOptions? options = null, Action<string>? log = null)
    {
        this.options = options ?? new DevServerOptions();
        if (log is not null) Logged += log;
        handlers = new DevHandlerTable(Log);
        Lines = new ServerLog(line => Logged?.Invoke(line)) { Connections = this.options.LogConnections };
        transport = this.options.Transport ?? TransportSettings.CreateCipher();
        Accounts = this.options.DatabasePath is { } path ? DevAccounts.Open(path, Log) : DevAccounts.InMemory();
        Accounts.Sessions = Sessions;
        storeOpen = !Accounts.Waiting;
        RegisterDefaults();
        // the sample account is made now, so the first sign-in is answered as fast as the later ones
        try
        {
            Accounts.Read(0);
        }
        catch (DevStoreException)
        {
            // the file cannot be written yet: it is made with the first request the file takes
        }
    }

    // whether the account store's file is open and what depends on it was read from it (false while it waits for a disk)
    private volatile bool storeOpen;
    private readonly object storeOpening = new();

    /// <summary>Runs once the account store's file opens after a start that found it unwritable, before any request is answered from it.</summary>
    public event Action? StoreOpened;

    /// <summary>Opens the account store's file if it waits for it (else a request is refused: <see cref="DevStoreException"/>), then reads what depends on it.</summary>
    private void OpenStore()
    {
        lock (storeOpening)
        {
            if (storeOpen) return;
            Accounts.Reopen();
            StoreOpened?.Invoke();
            storeOpen = true;
        }
    }

    /// <summary>The one account store every handler reads and writes (see docs/devserver.md).</summary>
    public DevAccounts Accounts { get; }

    /// <summary>Each request as it arrives, after it was taken apart.</summary>
    public event Action<DevConnection, GameFrame.Request>? RequestReceived;

    /// <summary>Lines the server logs.</summary>
    public event Action<string>? Logged;

    /// <summary>The server's log: connection lines only with --log, refused frames and requests counted by kind.</summary>
    public ServerLog Lines { get; }

    public IReadOnlyList<IPEndPoint> Endpoints => listeners.Select(l => (IPEndPoint)l.Listener.LocalEndpoint).ToList();

    public int StatusPort => PortOf("status");
    public int LoginPort => PortOf("login");
    public int GamePort => PortOf("game");

    public int ConnectionCount => connections.Count;

    /// <summary>The sessions the game login issued; the game port checks requests against them.</summary>
    public DevSessions Sessions { get; } = new();

    /// <summary>The chat server the lobby entry answer names (port 0: none).</summary>
    public string ChatHost { get; set; } = "127.0.0.1";

    public int ChatPort { get; set; }

    private int PortOf(string name) => listeners.Where(l => l.Name == name).Select(l => ((IPEndPoint)l.Listener.LocalEndpoint).Port).FirstOrDefault();

    /// <inheritdoc />
    public void Register<TRequest, TAnswer>(DevHandler<TAnswer> handler) where TRequest : IRequest<TAnswer> where TAnswer : class =>
        handlers.Register<TRequest, TAnswer>(handler);

    /// <summary>The answer record a request record is paired with.</summary>
    public static Type AnswerOf(Type request) =>
        request.GetInterfaces().Single(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IRequest<>)).GetGenericArguments()[0];

    /// <summary>The handler registered for a request number (so a test can wrap it), or none.</summary>
    public DevHandler? HandlerOf(PacketType type) => handlers.HandlerOf(type);

    /// <inheritdoc cref="DevHandlerTable.HandlerOf{TRequest, TAnswer}"/>
    public DevHandler<TAnswer>? HandlerOf<TRequest, TAnswer>() where TRequest : IRequest<TAnswer> where TAnswer : class => handlers.HandlerOf<TRequest, TAnswer>();

    /// <summary>The adventure's records (stage clears and taken star rewards) of the accounts of this run.</summary>
    public AdventureHandlers Adventure { get; } = new();

    /// <summary>The timed dispatches of this run (exploration and sanctuary), whose clock tests can step.</summary>
    public ExplorationHandlers? Dispatches { get; private set; }

    /// <summary>The guild world (tests choose who a request without a session acts as).</summary>
    public GuildHandlers Guild { get; private set; } = null!;

    /// <summary>The stores (their sandbox key can be given after the server is made).</summary>
    public StoreHandlers Stores { get; private set; } = null!;

    public void Unregister(PacketType type) => handlers.Unregister(type);

    private void RegisterDefaults()
    {
        var status = SampleData.LoadServiceStatus(options.SampleDataPath);
        Register<CheckServiceStatusRequestParameter, CheckServiceStatusResultParameter>((_, _) => DevReply<CheckServiceStatusResultParameter>.Text(status));
        // the heartbeat's answer is an empty object
        Register<KeepAliveRequestParameter, KeepAliveResultParameter>((_, _) => DevReply<KeepAliveResultParameter>.Text("{}"));
        ScreenEntryHandlers.RegisterAll(this);
        var lobby = new LobbyHandlers(accounts: Accounts);
        lobby.RegisterAll(this);
        new MissionHandlers(lobby, options.SampleDataPath).RegisterAll(this);
        Adventure.RegisterAll(this);
        new TeamHandlers(lobby).RegisterAll(this);
        var battles = new BattleHandlers(lobby, options.SampleDataPath) { MonsterTotal = options.AdventureMonsters };
        battles.RegisterAll(this);
        var heroes = new HeroHandlers(lobby);
        heroes.RegisterAll(this);
        new ArousalHandlers(heroes, options.SampleDataPath).RegisterAll(this);
        new CollectionHandlers(options.SampleDataPath).RegisterAll(this);
        var modes = new ModeHandlers(lobby, battles, options.SampleDataPath);
        var ends = new BattleEndHandlers(lobby, options.SampleDataPath, Adventure) { Outbreak = () => modes.OutbreakToOpen };
        ends.RegisterAll(this);
        modes.RegisterAll(this);
        new TutorialHandlers(Accounts).RegisterAll(this);
        new ListPopupHandlers(options.SampleDataPath).RegisterAll(this);
        new RewardPopupHandlers(options.SampleDataPath).RegisterAll(this);
        new SettingsHandlers().RegisterAll(this);
        new ArenaHandlers(lobby, options.SampleDataPath, battles: battles).RegisterAll(this);
        new ContentEntryHandlers(options.SampleDataPath).RegisterAll(this);
        Guild = new GuildHandlers(options.SampleDataPath) { Modes = modes };
        Guild.RegisterAll(this);
        ends.Cleared = Guild.CountClear;
        lobby.Showing += Guild.ShowMembership;
        var occupation = new OccupationHandlers(lobby, options.SampleDataPath, battles);
        occupation.RegisterAll(this);
        // friends and rewards answer over the common popups' visit, invitation and choice-coupon take for their own players and mail
        var social = new SocialHandlers(options.SampleDataPath) { NewDay = options.NewDay };
        // the territories' sample holders are players like the others: their lobby can be visited from the map's popups
        social.AddPlayers(occupation.SamplePlayers());
        social.RegisterAll(this);
        lobby.Entering += social.MarkEntry;
        Dispatches = new ExplorationHandlers(lobby, options.SampleDataPath);
        Dispatches.RegisterAll(this);
        new EquipmentHandlers(lobby, options.SampleDataPath).RegisterAll(this);
        new CostumeHandlers(lobby, options.SampleDataPath).RegisterAll(this);
        new EventHandlers(lobby) { OpenOnEntry = options.OpenEvents, StartRun = modes.EventRun }.RegisterAll(this);
        var summons = new SummonHandlers(lobby, options.SampleDataPath);
        summons.RegisterAll(this);
        // the stores answer the cash-shop state; the summon store adds its free summons and mileages to it
        Stores = new StoreHandlers(lobby, options.SampleDataPath, Log);
        Stores.TrustSandboxKey(options.SandboxStoreKey);
        Stores.RegisterAll(this);
        Stores.Filling += summons.FillCashShop;
        new RaidHandlers(lobby).RegisterAll(this);
    }

    public void Start()
    {
        Listen(DevPorts.Status, options.StatusPort);
        Listen(DevPorts.Login, options.EffectiveLoginPort);
        Listen(DevPorts.Game, options.GamePort);
    }

    private void Listen(string name, int port)
    {
        var v4 = new TcpListener(IPAddress.Loopback, port);
        v4.Start();
        listeners.Add((name, v4));
        _ = AcceptLoopAsync(name, v4);
        if (!options.ListenIPv6 || !Socket.OSSupportsIPv6) return;
        try
        {
            var v6 = new TcpListener(IPAddress.IPv6Loopback, ((IPEndPoint)v4.LocalEndpoint).Port);
            v6.Start();
            listeners.Add((name, v6));
            _ = AcceptLoopAsync(name, v6);
        }
        catch (SocketException ex)
        {
            Log($"{name}: no IPv6 loopback ({ex.SocketErrorCode})");
        }
    }

    private void Log(string line) => Lines.Line(line);

    /// <summary>A line about one connection: logged only when asked for (a fuzzed peer would flood the log otherwise).</summary>
    private void LogConnection(string line) => Lines.Connection(line);

    /// <summary>A request refused before its handler: counted by kind, its count written every few seconds.</summary>
    private void Refuse(string line) => Lines.Refusal(line);

    /// <summary>A frame refused as malformed: counted by kind, and logged only when asked for.</summary>
    private void RefuseFrame(string line) => Lines.FrameRefusal(line);

    private async Task AcceptLoopAsync(string name, TcpListener listener)
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                return;
            }
            client.NoDelay = true;
            var info = new DevConnection(Interlocked.Increment(ref nextConnectionId), name, client.Client.RemoteEndPoint);
            connections[info.Id] = (info, client);
            LogConnection($"{name}: connection {info.Id} from {info.Remote}");
            // the connection is served on its own: the loop only accepts, so a request that takes long (a new guest's
            // sample copies) never holds up the next connection of the port
            _ = Task.Run(() => ServeAsync(info, client));
        }
    }

    private async Task ServeAsync(DevConnection info, TcpClient client)
    {
        var stream = client.GetStream();
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var (outcome, read, length) = await FrameReader.ReadAsync(stream, LLCSocket.MIN_FRAME, options.FrameReadTimeout, stopping.Token).ConfigureAwait(false);
                if (outcome == FrameReader.Outcome.BadLength) RefuseFrame($"connection {info.Id}: bad frame length {length}");
                if (outcome == FrameReader.Outcome.TooSlow) RefuseFrame($"connection {info.Id}: a frame did not arrive whole within {options.FrameReadTimeout.TotalSeconds:0.#} s");
                if (read is not { } frame) break;
                if (GameFrame.CheckSum(frame.Length, frame, 0, out _, out _) != GameFrame.ChecksumResult.Ok)
                {
                    RefuseFrame($"connection {info.Id}: checksum mismatch");
                    break;
                }
                GameFrame.Request request;
                try
                {
                    request = GameFrame.ParseRequest(frame.Length, frame, 0, transport);
                }
                catch (Exception ex)
                {
                    RefuseFrame($"connection {info.Id}: malformed request ({ex.Message})");
                    break;
                }
                if (request.Type == int.MaxValue)
                {
                    // its answer number would not fit: there is no answer to give
                    RefuseFrame($"connection {info.Id}: refused request type {request.Type}");
                    break;
                }
                info.RequestCount++;
                RequestReceived?.Invoke(info, request);
                var reply = Dispatch(info, request);
                if (reply.Kind == DevReply.ReplyKind.Close) break;
                if (reply.Kind == DevReply.ReplyKind.None) continue;
                if (reply.Kind == DevReply.ReplyKind.Raw) await stream.WriteAsync(reply.Bytes!, stopping.Token).ConfigureAwait(false);
                else if (reply.HasBytes) await WriteAnswerAsync(stream, info, request.Type, reply).ConfigureAwait(false);
                else await stream.WriteAsync(GameFrame.ToArray(GameFrame.BuildAnswer(request.Type + 1, reply.ErrorCode, reply.Json, transport)), stopping.Token).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client went away or the server is stopping.
        }
        finally
        {
            LogConnection($"connection {info.Id} closed");
            client.Close();
            connections.TryRemove(info.Id, out _);
        }
    }

    /// <summary>An answer made from a record, its frame built in a pooled array that goes back once it is written.</summary>
    private async ValueTask WriteAnswerAsync(NetworkStream stream, DevConnection info, int type, DevReply reply)
    {
        var length = AnswerFrame(info, type, reply, out var frame);
        try
        {
            await stream.WriteAsync(frame.AsMemory(0, length), stopping.Token).ConfigureAwait(false);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(frame);
        }
    }

    /// <summary>
    /// The frame of an answer made from a record, in a pooled array: its properties given anew are written here, and one
    /// that fails is answered as a handler that failed is.
    /// </summary>
    private int AnswerFrame(DevConnection info, int type, DevReply reply, out byte[] frame)
    {
        var pool = System.Buffers.ArrayPool<byte>.Shared;
        try
        {
            return GameFrame.BuildAnswer(type + 1, reply.ErrorCode, reply.Body(), transport, pool, out frame);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log($"connection {info.Id}: handler of {type} failed ({ex.Message})");
            return GameFrame.BuildAnswer(type + 1, (int)Game.Net.Messages.ErrorCode.SrvError, default, transport, pool, out frame);
        }
    }

    private DevReply Dispatch(DevConnection info, GameFrame.Request request)
    {
        if (options.PortRequestSets && DevPorts.Of(request.Type) != info.Listener)
        {
            Refuse($"connection {info.Id}: request {request.Type} is not served on the {info.Listener} port");
            return DevReply.Error(UnknownRequestCode);
        }
        if (!handlers.TryGet(request.Type, out var handler))
        {
            Refuse($"connection {info.Id}: unknown request {request.Type}");
            return DevReply.Error(UnknownRequestCode);
        }
        if (options.CheckSession && info.Listener == DevPorts.Game && DevPorts.NeedsSession(request.Type) && !HasSession(request.Json))
        {
            Refuse($"connection {info.Id}: request {request.Type} carries no session the login issued");
            return DevReply.Error(BadSessionCode);
        }
        try
        {
            if (!storeOpen) OpenStore();
            return handler(info, request);
        }
        catch (DevStoreException ex)
        {
            // the account store took no write, or the account is kept aside: a clear answer, nothing changed
            Log($"connection {info.Id}: request {request.Type} refused ({ex.Message})");
            return DevReply.Error(Game.Net.Messages.ErrorCode.DBError);
        }
        catch (Exception ex)
        {
            Log($"connection {info.Id}: handler of {request.Type} failed ({ex.Message})");
            return DevReply.Error(Game.Net.Messages.ErrorCode.SrvError);
        }
    }

    /// <summary>Answers a request in process as the listener it belongs to would, its checks included (tests and tools).</summary>
    public DevReply Answer(PacketType type, string json) =>
        Dispatch(new DevConnection(0, DevPorts.Of((int)type), null), new GameFrame.Request((int)type, json));

    /// <summary>Whether the request's common header holds an issued session key with its account token.</summary>
    private bool HasSession(string json) => Sessions.Of(json) is not null;

    /// <summary>Drops every open connection (the client sees the server go away).</summary>
    public void DropAllConnections()
    {
        foreach (var (_, (_, client)) in connections) client.Close();
    }

    public void Dispose()
    {
        stopping.Cancel();
        foreach (var (_, listener) in listeners) listener.Stop();
        DropAllConnections();
        Accounts.Dispose();
        Lines.Dispose();
    }
}

/// <summary>The sample answers the server gives from its data folder.</summary>
public static class SampleData
{
    public const string ServiceStatusFile = "CheckServiceStatus.json";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "SampleData");

    /// <summary>The service-status answer: the sample file checked against the record, else an empty answer.</summary>
    public static string LoadServiceStatus(string? folder)
    {
        var path = Path.Combine(folder ?? DefaultFolder, ServiceStatusFile);
        var record = File.Exists(path)
            ? CatalogueJson.Deserialize<CheckServiceStatusResultParameter>(File.ReadAllText(path))
            : new CheckServiceStatusResultParameter();
        return CatalogueJson.Serialize(record);
    }
}
