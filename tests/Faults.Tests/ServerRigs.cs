using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using DevServer;
using Game.BossRaid;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Chattings;

namespace Faults.Tests;

/// <summary>Waits for work on other threads (sockets, servers): a generous bound in real time that only a hang reaches.</summary>
internal static class Wait
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    public static void For(Func<bool> condition, AutoResetEvent activity, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > HangLimit) throw new TimeoutException(what + " did not hold");
            activity.WaitOne(5);
        }
    }
}

/// <summary>A chat client that speaks the chat frame itself (as a modified client would) and keeps every frame it is sent.</summary>
internal sealed class RawChatClient : IDisposable
{
    private static readonly Cryption Transport = TransportSettings.CreateCipher();
    private readonly TcpClient _client = new() { NoDelay = true };
    private readonly NetworkStream _stream;
    private readonly AutoResetEvent _activity = new(false);

    public RawChatClient(int port)
    {
        _client.Connect(IPAddress.Loopback, port);
        _stream = _client.GetStream();
        new Thread(Read) { IsBackground = true, Name = "raw chat client" }.Start();
    }

    public ConcurrentQueue<(int Number, int Code, string? Json)> Frames { get; } = new();

    public void Send(PacketType number, object record) =>
        _stream.Write(ChatFrame.Request((int)number, CatalogueJson.Serialize(record), new Cryption(), Transport));

    /// <summary>The answers to a request number received so far (its number + 1), their codes in order.</summary>
    public List<int> Codes(PacketType request) => Frames.Where(f => f.Number == (int)request + 1).Select(f => f.Code).ToList();

    /// <summary>The texts of the chat lines (world or guild) this client was sent.</summary>
    public List<string> Lines(PacketType notification) =>
        Frames.Where(f => f.Number == (int)notification && f.Code == 0).Select(f => CatalogueJson.Deserialize<ChatMsgNotificationParameter>(f.Json!)!.chatmsg).ToList();

    public T Last<T>(PacketType answer) => CatalogueJson.Deserialize<T>(Frames.Last(f => f.Number == (int)answer).Json!)!;

    public void WaitFor(Func<RawChatClient, bool> condition, string what) => Wait.For(() => condition(this), _activity, what);

    private void Read()
    {
        var head = new byte[4];
        try
        {
            while (true)
            {
                _stream.ReadExactly(head);
                var frame = new byte[BinaryPrimitives.ReadInt32LittleEndian(head)];
                head.CopyTo(frame, 0);
                _stream.ReadExactly(frame, 4, frame.Length - 4);
                Frames.Enqueue(ChatFrame.ReadAnswer(frame, Transport));
                _activity.Set();
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or EndOfStreamException)
        {
            // the connection ended
        }
    }

    public void Dispose() => _client.Dispose();
}

/// <summary>A chat server on a free port with three signed-in accounts; its spam and flood rules run on a clock the case moves.</summary>
internal sealed class ChatRig : IDisposable
{
    public const int Guild = 7;
    public const long Ash = 11, Birch = 12, Cedar = 13;
    private readonly List<RawChatClient> _clients = new();

    public ChatRig()
    {
        // Birch belongs to the guild; Ash and Cedar belong to none
        var guilds = new Dictionary<long, int> { [Birch] = Guild };
        Server = new DevChatServer(0, pid => new ChatAccount(pid - Token0, "P" + (pid - Token0)), a => guilds.GetValueOrDefault(a.Accidx));
        Server.Clock = () => Now;
        Server.Logged += line =>
        {
            lock (Log) Log.Add(line);
        };
        Server.Start();
    }

    private const long Token0 = 1_000_000_000_000_000_000;

    public DevChatServer Server { get; }
    public TimeSpan Now { get; set; }
    public List<string> Log { get; } = new();

    /// <summary>A client signed in as the account, naming the guild in its login.</summary>
    public RawChatClient SignIn(long accidx, int guild = 0)
    {
        var client = new RawChatClient(Server.Port);
        _clients.Add(client);
        client.Send(PacketType.LoginChattingsRequestParameter, new LoginChattingsRequestParameter { pid = Token0 + accidx, nickname = "P" + accidx, guildNo = guild });
        client.WaitFor(c => c.Codes(PacketType.LoginChattingsRequestParameter).Count == 1, "the login of " + accidx);
        return client;
    }

    public void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        Server.Dispose();
    }
}

/// <summary>A room client that speaks the room protocol itself and keeps every frame it is sent.</summary>
internal sealed class RawRoomClient : IDisposable
{
    private readonly TcpClient _client = new() { NoDelay = true };
    private readonly NetworkStream _stream;
    private readonly AutoResetEvent _activity = new(false);

    public RawRoomClient(int port)
    {
        _client.Connect(IPAddress.Loopback, port);
        _stream = _client.GetStream();
        new Thread(Read) { IsBackground = true, Name = "raw room client" }.Start();
    }

    public ConcurrentQueue<byte[]> Frames { get; } = new();

    public void Send(ProtocolHeader message)
    {
        var buffer = new byte[MOConnection.SendBufferSize];
        _stream.Write(buffer, 0, message.SerializeToBytes(buffer, 0, buffer.Length));
    }

    public int Count(RCPacketType pn) => Frames.Count(f => BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(8)) == (int)pn);

    /// <summary>The error code of the last answer of that number.</summary>
    public int CodeOf(RCPacketType answer) => BinaryPrimitives.ReadInt32LittleEndian(Frames.Last(f => BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(8)) == (int)answer).AsSpan(12));

    public void WaitFor(Func<RawRoomClient, bool> condition, string what) => Wait.For(() => condition(this), _activity, what);

    private void Read()
    {
        var head = new byte[4];
        try
        {
            while (true)
            {
                _stream.ReadExactly(head);
                var frame = new byte[BinaryPrimitives.ReadInt32LittleEndian(head)];
                head.CopyTo(frame, 0);
                _stream.ReadExactly(frame, 4, frame.Length - 4);
                Frames.Enqueue(frame);
                _activity.Set();
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or EndOfStreamException)
        {
            // the connection ended
        }
    }

    public void Dispose() => _client.Dispose();
}

/// <summary>A room server on a free port with a handed-out room whose master and member have started its battle.</summary>
internal sealed class RoomRig : IDisposable
{
    public RoomRig(bool testMode)
    {
        Server = new DevRoomServer(0) { TestMode = testMode };
        Server.Logged += line =>
        {
            lock (Log) Log.Add(line);
        };
        Server.Start();
        Room = Server.NewRoomFor("master", "member").roomidx;
        Master = Enter("master");
        Member = Enter("member");
        Member.Send(new ReadyCombatRequest { roomNo = Room });
        Member.WaitFor(c => c.Count(RCPacketType.ReadyCombatResponse) == 1, "the member's readiness");
        Master.Send(new StartCombatRequest { roomNo = Room });
        Master.WaitFor(c => c.Count(RCPacketType.StartCombatResponse) == 1, "the start");
    }

    public DevRoomServer Server { get; }
    public long Room { get; }
    public RawRoomClient Master { get; }
    public RawRoomClient Member { get; }
    public List<string> Log { get; } = new();

    public RawRoomClient Enter(string token, long? room = null)
    {
        var client = new RawRoomClient(Server.Port);
        client.Send(new EnterRoomRequest { roomNo = room ?? Room, prtver = 1, ctoken = token });
        client.WaitFor(c => c.Count(RCPacketType.EnterRoomResponse) == 1, "the entry of " + token);
        return client;
    }

    public BossRaidRoomState State => Server.Handlers.Room(Room)!.State;

    public void Dispose()
    {
        Master.Dispose();
        Member.Dispose();
        Server.Dispose();
    }
}

/// <summary>An account store in a folder of its own: accounts made with a known amount of gold each, and the store's log.</summary>
internal sealed class StoreRig : IDisposable
{
    public StoreRig(string? folder = null)
    {
        Folder = folder is null ? Directory.CreateTempSubdirectory("store-faults-").FullName : Directory.CreateDirectory(System.IO.Path.Combine(folder, "store")).FullName;
        Path = System.IO.Path.Combine(Folder, "accounts.db");
    }

    public string Folder { get; }
    public string Path { get; }
    public List<string> Log { get; } = new();

    public DevAccounts Open(int busySeconds = DevAccounts.DefaultBusySeconds) => DevAccounts.Open(Path, Log.Add, busySeconds: busySeconds);

    /// <summary>Five accounts (5001 to 5005), each with 1,000 × its last digit more gold than the sample, each a guest's.</summary>
    public Dictionary<long, long> MakeFive()
    {
        using var store = Open();
        var gold = new Dictionary<long, long>();
        for (var i = 1; i <= 5; i++)
        {
            var accidx = store.NextAccountNumber();
            store.Create(accidx, DevAccountKind.Sample, "Guest" + i);
            store.Change(accidx, a => a.Give(Game.Net.Messages.RewardType.Gold, 1000 * i));
            store.SetGuest("guest-" + i, [new Game.Net.Messages.Records.ChannelUserDesc { accidx = accidx, channelidx = 1, serverid = 1 }]);
            gold[accidx] = store.Read(accidx).Finance.gold;
        }
        return gold;
    }

    /// <summary>Runs SQL on the file as another program would.</summary>
    public void Sql(string sql)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public object? Scalar(string sql)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // a mount point stays; its owner removes it
        }
    }
}

/// <summary>
/// A small file system of its own (a tmpfs of a few megabytes) where the machine lets the tests mount one; elsewhere
/// none, and the store's own size limit stands in for the full disk.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string folder) => Folder = folder;

    public string Folder { get; }

    public static SmallDisk? TryMount(int megabytes)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var folder = Directory.CreateTempSubdirectory("small-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", folder) == 0) return new SmallDisk(folder);
        Directory.Delete(folder);
        return null;
    }

    /// <summary>Fills what is left of the disk with a file of its own (removed to make room again).</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Folder, "filler"), FileMode.Create);
        var block = new byte[64 * 1024];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // full
        }
    }

    public void MakeRoom() => File.Delete(System.IO.Path.Combine(Folder, "filler"));

    private static int Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
