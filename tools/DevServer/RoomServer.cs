using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Game.BossRaid;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>One client connection of the room server.</summary>
public sealed class RoomPeer : FramedPeer
{
    internal RoomPeer(long id, TcpClient client)
        : base(id, client)
    {
    }

    /// <summary>The member this connection plays, once it entered or rejoined a room.</summary>
    internal RoomMember? Member { get; set; }

    /// <summary>Queues frames to write; they leave in the order they were queued, none between those given together.</summary>
    internal void Send(params byte[][] frames) => Enqueue(frames.Length == 1 ? frames[0] : frames.SelectMany(f => f).ToArray());
}

/// <summary>
/// The loopback boss-raid room server: listens on 127.0.0.1 (its own port), reads room frames (an int32 size that
/// counts itself, then the message), hands each decoded request to <see cref="RoomHandlers"/> and writes what they
/// answer. Only the rooms it handed out (<see cref="NewRoom"/>) can be entered, each by the accounts of its party alone. A frame smaller than a header, larger
/// than the framing cap, or one that cannot be taken apart ends that connection. While <see cref="Answering"/> is false
/// it reads and checks every frame and answers none.
/// </summary>
public sealed class DevRoomServer : FramedServer<RoomPeer>
{
    public const int DefaultPort = 13301;


    /// <param name="port">The port to listen on; 0 picks a free one.</param>
    /// <param name="accounts">Who a sign-in token belongs to (the game login's sessions); null gives each new token an account of its own.</param>
    public DevRoomServer(int port = 0, Func<string, RoomAccount?>? accounts = null, string? sampleDataPath = null)
        : base("room", port, ResponseHeader.HeaderSize)
    {
        Handlers = new RoomHandlers(accounts, RoomSamples.Load(sampleDataPath), Log, Refuse);
    }

    /// <summary>Each decoded request as it arrives.</summary>
    public event Action<RoomPeer, ProtocolHeader>? RequestReceived;

    public RoomHandlers Handlers { get; }

    /// <summary>
    /// Test mode: the room's master may end its battle at once with the test end message (200002). Off (a server players
    /// use, and the default), that message changes nothing.
    /// </summary>
    public bool TestMode
    {
        get => Handlers.TestMode;
        set => Handlers.TestMode = value;
    }

    /// <summary>
    /// Hands out a new room on this server for a party's accounts, and its description (the first of them to enter it
    /// becomes its master), as the game server does for a raid party: only the rooms handed out can be entered, each only
    /// by its party, and their numbers cannot be guessed.
    /// </summary>
    /// <param name="roomType">Free roles (1) or a recommended role per slot (2).</param>
    public BossRaidRoomDesc NewRoom(IEnumerable<long> party, int difficulty = 1, int roomType = 1) => new()
    {
        roomidx = Handlers.HandOutRoom(party),
        roomServerIp = "127.0.0.1",
        roomServerPort = Port,
        roomType = roomType,
        difficult = difficulty,
    };

    /// <summary>A new room for the party of the accounts these sign-in tokens name (a token naming none adds no one).</summary>
    public BossRaidRoomDesc NewRoomFor(params string[] tokens) => NewRoomFor(1, 1, tokens);

    /// <inheritdoc cref="NewRoomFor(string[])"/>
    public BossRaidRoomDesc NewRoomFor(int difficulty, int roomType, params string[] tokens) =>
        NewRoom(tokens.Select(Handlers.AccountOf).OfType<long>().ToList(), difficulty, roomType);

    /// <summary>Adds the account of a sign-in token to a room's party (a player who joined the party later); false when neither is known.</summary>
    public bool Admit(long room, string token) => Handlers.AccountOf(token) is { } accidx && Handlers.Admit(room, accidx);

    /// <summary>Decodes one frame and runs its handler; false ends the connection (a frame that cannot be taken apart).</summary>
    protected override bool Take(RoomPeer peer, byte[] frame)
    {
        var pn = BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(8));
        var request = RoomMessageTypes.NewMessage(pn);
        if (request is null)
        {
            Lines.FrameRefusal($"room: connection {peer.Id}: message {pn} is none the server reads");
            return true;
        }
        if (!RoomMessages.TryRead(request, frame, 0, frame.Length, out var error))
        {
            RefuseFrame($"room: connection {peer.Id}: malformed {(RCPacketType)pn} ({error})");
            return false;
        }
        RequestReceived?.Invoke(peer, request);
        if (!Answering) return true;
        try
        {
            Handlers.Handle(peer, request);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Refuse($"room: connection {peer.Id}: handler of {(RCPacketType)pn} failed ({ex.Message})");
        }
        return true;
    }

    protected override RoomPeer NewPeer(long id, TcpClient client) => new(id, client);

    protected override void Gone(RoomPeer peer) => Handlers.Gone(peer);
}
