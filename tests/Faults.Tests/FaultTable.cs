using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Assets;
using Engine.Storage;
using Game.App;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Screens.Social;
using Game.UI.Framework;

namespace Faults.Tests;

/// <summary>One fault of the table: how it is set up, what the player must see, and what must hold after it.</summary>
internal sealed class FaultCase
{
    public required string Name { get; init; }

    /// <summary>Files written into the data folder before the client starts.</summary>
    public Action<string>? Seed { get; init; }

    /// <summary>Run before a second start, after a first one reached the lobby and filled the caches.</summary>
    public Action<FaultRoad>? BetweenStarts { get; init; }

    /// <summary>The proxies' faults, set before the start.</summary>
    public Action<FaultRoad>? Arm { get; init; }

    /// <summary>Game seconds the popup may take where the fault is a long transfer rather than a time-out (null: the time-out bound).</summary>
    public double? PopupWithin { get; init; }

    /// <summary>What the popup must say (with the reason); null when the road goes on without one.</summary>
    public string? Popup { get; init; }

    /// <summary>Checks while the popup is up (nothing of a refused download kept ...).</summary>
    public Action<FaultRoad>? AtPopup { get; init; }

    /// <summary>A fault in the lobby, with the checks of what follows it.</summary>
    public Action<FaultRoad>? InLobby { get; init; }

    /// <summary>Checks once the lobby is reached.</summary>
    public Action<FaultRoad>? Check { get; init; }

    /// <summary>Set while the mend of this fault lives on another branch: the case is listed, and skipped with this reason.</summary>
    public string? AwaitsFix { get; init; }
}

/// <summary>
/// The faults the client must survive: hostile frames and answers from its servers, damaged local state,
/// oversized downloads and a dead idle link. Every case ends in a popup within the time-out (or goes on by
/// itself where the client can do without what failed) and reaches the lobby once the fault is lifted.
/// </summary>
internal static class FaultTable
{
    private static readonly Cryption Transport = new(TransportSettings.DefaultKey, TransportSettings.DefaultIV);

    public const string RetryReason = "<NOTIFYMESSAGE_FAIL>";

    // ---- frames ----

    /// <summary>An answer frame to a request, with this JSON (or an error code).</summary>
    public static byte[] Answer(PacketType request, string? json, int code = 0) =>
        GameFrame.ToArray(GameFrame.BuildAnswer((int)request + 1, code, json, Transport));

    /// <summary>Sets the last four bytes to the byte sum of the others.</summary>
    public static byte[] Seal(byte[] frame)
    {
        uint sum = 0;
        for (var i = 0; i < frame.Length - 4; i++) sum += frame[i];
        BitConverter.GetBytes(sum).CopyTo(frame, frame.Length - 4);
        return frame;
    }

    private static byte[] Frame(int length, int type, int extra) =>
        [.. BitConverter.GetBytes(length), .. BitConverter.GetBytes(type), .. new byte[extra]];

    /// <summary>A well-framed answer whose body decrypts to bytes that are no UTF-8 text.</summary>
    private static byte[] InvalidUtf8Answer(PacketType request)
    {
        var message = new Cryption();
        var body = Encoding.ASCII.GetBytes(Convert.ToBase64String(message.EncryptBytes([0x7B, 0xC3, 0x28, 0x7D])));
        var packet = new Packet(Packet.BUFFER_SIZE);
        packet.WriteInt(8);
        packet.WriteInt((int)request + 1);
        packet.WriteBytes(Encoding.ASCII.GetBytes(Transport.Encrypt(message.KeyBase64String)));
        packet.WriteBytes(Encoding.ASCII.GetBytes(Transport.Encrypt(message.IVBase64String)));
        packet.WriteInt(0);
        packet.WriteBytes(body);
        packet.WriteUint(0);
        var frame = GameFrame.ToArray(packet);
        BitConverter.GetBytes(frame.Length).CopyTo(frame, 0);
        return Seal(frame);
    }

    /// <summary>An answer frame of the server with its JSON text changed.</summary>
    private static byte[] Rewrite(byte[] frame, Func<string, string> change)
    {
        GameFrame.ParseAnswer(frame.Length, frame, 0, Transport, out var json);
        return Answer((PacketType)(BitConverter.ToInt32(frame, 4) - 1), change(json));
    }

    /// <summary>A rule for the answers to one request only.</summary>
    private static Func<int, byte[], FaultAction> On(PacketType request, Func<byte[], FaultAction> action) =>
        (type, frame) => type == (int)request + 1 ? action(frame) : FaultAction.Pass;

    private static Action<FaultRoad> Answers(PacketType request, Func<byte[], FaultAction> action) => road => road.Rule = On(request, action);

    private static Action<FaultRoad> Json(PacketType request, string json) => Answers(request, _ => FaultAction.Send(Answer(request, json)));

    // ---- packs ----

    private static string Path(string keystring) => "/" + keystring;

    private static byte[] Cut(byte[] bytes) => bytes[..(bytes.Length / 2)];

    /// <summary>A pack of 1 MB or so whose one entry inflates to 1 GiB (built once).</summary>
    private static readonly Lazy<byte[]> Bomb = new(() =>
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var s = zip.CreateEntry("bomb.bin", CompressionLevel.Fastest).Open();
            var zeros = new byte[1 << 20];
            for (var i = 0; i < 1024; i++) s.Write(zeros);
        }
        return ms.ToArray();
    });

    /// <summary>The asset list with one pack's entry pointing at other bytes (their hash and size), so that they are taken as the pack.</summary>
    private static Func<byte[], byte[]> ListNaming(string keystring, byte[] pack, int extraSize = 0) => body =>
    {
        var table = AssetListTable.FromJson(Encoding.UTF8.GetString(body))!;
        var node = table.Find(keystring)!;
        node.version = Hash128.Compute(pack).ToString();
        node.size = pack.Length + extraSize;
        return Encoding.UTF8.GetBytes(table.ToJson());
    };

    private static Func<byte[], byte[]> ListWithoutSize(string keystring) => body =>
    {
        var table = AssetListTable.FromJson(Encoding.UTF8.GetString(body))!;
        table.Find(keystring)!.size = 0;
        return Encoding.UTF8.GetBytes(table.ToJson());
    };

    /// <summary>The pack cache's copy of the data-table pack.</summary>
    private static string DataTablesCache()
    {
        var node = TableManagerCS.instance.AssetListTable!.Find("datatables")!;
        return HttpPackDownloader.CacheFile(Title.PackAddress(node.assetname)!, node.hashString.ToString());
    }

    private static void Truncate(string file) => File.WriteAllBytes(file, Cut(File.ReadAllBytes(file)));

    /// <summary>Checks that the pack file of a key is whole again (its bytes have the listed hash).</summary>
    private static Action<FaultRoad> Restored(string keystring) => road =>
    {
        var node = TableManagerCS.instance.AssetListTable!.Find(keystring)!;
        var file = System.IO.Path.Combine(road.E.DataDir, keystring);
        Assert.Equal(node.hashString, Hash128.Compute(File.ReadAllBytes(file)));
    };

    // ---- the table ----

    public static readonly IReadOnlyDictionary<string, FaultCase> Cases = Build().ToDictionary(c => c.Name);

    private static IEnumerable<FaultCase> Build()
    {
        // framing faults on the service information (the login server), all ending in the link's retry panel
        var info = PacketType.GetServiceInfoRequestParameter;
        yield return Framing("bad checksum", info, "<VALIDCHECKSUM>", f =>
        {
            var bad = (byte[])f.Clone();
            bad[^1]++;
            return FaultAction.Send(bad);
        });
        yield return Framing("length 0", info, "<TIMEOUT>", _ => FaultAction.Send(Frame(0, (int)info + 1, 8)));
        yield return Framing("length -5", info, "<TIMEOUT>", _ => FaultAction.Send(Frame(-5, (int)info + 1, 8)));
        yield return Framing("length 2^31-1", info, "<TIMEOUT>", _ => FaultAction.Send(Frame(int.MaxValue, (int)info + 1, 8)));
        yield return Framing("oversize frame", info, "<TIMEOUT>", _ => FaultAction.Send(Frame(1_500_000, (int)info + 1, 1_100_000)));
        yield return Framing("half a frame", info, "<TIMEOUT>", f => FaultAction.Send(f[..(f.Length / 2)]));
        yield return Framing("frame of 12 bytes", info, "<RESULTREAD_EXCEPTION>", _ => FaultAction.Send(Seal(Frame(12, (int)info + 1, 4))));
        yield return Framing("invalid UTF-8", info, "<RESULTREAD_EXCEPTION>", _ => FaultAction.Send(InvalidUtf8Answer(info)));
        yield return Framing("reset", info, "<RESULTREAD_EXCEPTION>", _ => FaultAction.Close); // a closed connection is noticed at once
        yield return Framing("silence", info, "<TIMEOUT>", _ => FaultAction.Drop);
        yield return Framing("unsolicited answer", info, "<PACKETMATCHERROR>", f => FaultAction.Send([.. Answer((PacketType)776, "{}"), .. f]));
        yield return Framing("answer of another type", info, "<PACKETMATCHERROR>", _ => FaultAction.Send(Answer(info + 2, "{}")));

        // answers of the wrong shape: every one of these requests stays retryable
        var shapes = new (string Name, string Json)[]
        {
            ("a list", "[1,2,3]"),
            ("not JSON", "not json {"),
            ("5,000 levels deep", "{\"a\":" + new string('[', 5000) + new string(']', 5000) + "}"),
            ("null", "null"),
        };
        var wrongField = new (PacketType Request, string Json)[]
        {
            (PacketType.CheckServiceStatusRequestParameter, "{\"bAllMaintain\":\"yes\",\"serverList\":5}"),
            (PacketType.GetServiceInfoRequestParameter, "{\"serverid\":\"one\"}"),
            (PacketType.GetServerChannelInfoRequestParameter, "{\"ChannelList\":5}"),
            (PacketType.GameLogInRequestParameter, "{\"gameserver_port\":\"near\"}"),
            (PacketType.ReformCashShop_GetRequestParameter, "{\"list\":5}"),
            (PacketType.EnterLobbyRequestParameter, "{\"heroes\":5}"),
        };
        foreach (var (request, fieldJson) in wrongField)
        {
            foreach (var (shape, json) in shapes.Append(("a field of the wrong type", fieldJson)))
                yield return Shape(request, shape, json);
        }
        yield return new FaultCase
        {
            // the masked debug trace must never lose an answer
            Name = "answer holding a duplicate key (110017)",
            Arm = Answers(info, f => FaultAction.Send(Rewrite(f, json => "{\"bKor\":false," + json[1..]))),
        };

        // damaged local state
        yield return new FaultCase
        {
            Name = "prefs.json with a key written twice",
            Seed = dir => File.WriteAllText(System.IO.Path.Combine(dir, KeyValueStore.DefaultFileName), "{\"AcceptTerms\":{\"s\":\"true\"},\"AcceptTerms\":{\"s\":\"true\"}}"),
            Check = road =>
            {
                Assert.Single(Directory.GetFiles(road.E.DataDir, KeyValueStore.DefaultFileName + ".damaged-*"));
                Assert.Single(road.E.Log.Lines, l => l.Message.Contains("is damaged and is read as empty", StringComparison.Ordinal));
            },
        };
        yield return StoredSetting("transport key not Base64", TransportSettings.KeyPref, "%%% not base64 %%%", "is not Base64 of 32 bytes");
        yield return StoredSetting("transport key of 16 bytes", TransportSettings.KeyPref, Convert.ToBase64String(new byte[16]), "is not Base64 of 32 bytes");
        yield return StoredSetting("LoginType out of range", "LoginType", 42, "names no provider");
        yield return new FaultCase
        {
            Name = "damaged cached data-table pack",
            BetweenStarts = _ => Truncate(DataTablesCache()),
            Check = _ => Assert.True(HttpPackDownloader.Matches(File.ReadAllBytes(DataTablesCache()), TableManagerCS.instance.AssetListTable!.Find("datatables")!.version)),
        };
        foreach (var key in new[] { "sound_bgm", "localization" })
        {
            yield return new FaultCase
            {
                Name = "damaged cached pack " + key,
                BetweenStarts = road => Truncate(System.IO.Path.Combine(road.E.DataDir, key)),
                Check = Restored(key),
            };
        }
        yield return new FaultCase
        {
            Name = "damaged cached pack served damaged again",
            BetweenStarts = road => Truncate(System.IO.Path.Combine(road.E.DataDir, "sound_effect")),
            Arm = road => road.Http.Fault(Path("sound_effect"), HttpFault.Body(Cut)),
            Popup = "(004) " + HttpPackDownloader.HashMismatch,
            Check = Restored("sound_effect"),
        };
        yield return new FaultCase
        {
            Name = "data-table pack served damaged",
            Arm = road => road.Http.Fault(Path("datatables"), HttpFault.Body(Cut)),
            Popup = "(002) " + HttpPackDownloader.HashMismatch,
            AtPopup = NothingKept("datatables"),
        };

        // downloads without bounds
        yield return Oversize("pack stating 1 GiB", "sound_bgm", "(004) the download is larger than", HttpFault.Zeros(1L << 30));
        yield return Oversize("pack without a length", "sound_bgm", "(004) the download is larger than", HttpFault.Zeros(null));
        yield return Oversize("data-table pack without a length", "datatables", "(002) the download is larger than", HttpFault.Zeros(null));
        yield return Oversize("asset list without a length", AssetListTable.FileName, "www (the download is larger than", HttpFault.Zeros(null));
        yield return Oversize("address table stating 1 GiB", "address.json", "aws (the download is larger than", HttpFault.Zeros(1L << 30));
        yield return new FaultCase
        {
            // a list that states no size leaves the download cap (256 MB) as the bound
            Name = "pack of no stated size without a length",
            Arm = road =>
            {
                road.Http.Fault(Path(AssetListTable.FileName), HttpFault.Body(ListWithoutSize("sound_bgm")));
                road.Http.Fault(Path("sound_bgm"), HttpFault.Zeros(null));
            },
            Popup = "(004) " + Engine.Http.HttpGet.TooLargeError(Engine.Http.HttpGet.DefaultMaxBytes),
            // two transfers of 256 MB while the frames run on
            PopupWithin = 600,
            AtPopup = NothingKept("sound_bgm"),
        };
        yield return new FaultCase
        {
            Name = "pack entry inflating to 1 GiB",
            Arm = road =>
            {
                road.Http.Fault(Path(AssetListTable.FileName), HttpFault.Body(ListNaming("sound_bgm", Bomb.Value)));
                road.Http.Fault(Path("sound_bgm"), HttpFault.Bytes(Bomb.Value));
            },
            Popup = "(004) the pack does not unpack: the asset 'bomb.bin' inflates past",
            AtPopup = NothingKept("sound_bgm"),
            Check = Restored("sound_bgm"),
        };

        var newVersion = Engine.Assets.AssetPackWriter.ToBytes([("Sound/new.txt", Encoding.UTF8.GetBytes("a new version"))]);
        Hash128? kept = null;
        yield return new FaultCase
        {
            // a new version of a pack the player has, cut off on its way: the old pack stays as it was
            Name = "new version of a cached pack served cut off",
            BetweenStarts = road => kept = Hash128.Compute(File.ReadAllBytes(System.IO.Path.Combine(road.E.DataDir, "sound_bgm"))),
            Arm = road =>
            {
                road.Http.Fault(Path(AssetListTable.FileName), HttpFault.Body(ListNaming("sound_bgm", newVersion)));
                road.Http.Fault(Path("sound_bgm"), HttpFault.Bytes(Cut(newVersion)));
            },
            Popup = "(004) " + HttpPackDownloader.HashMismatch,
            AtPopup = road =>
            {
                Assert.Equal(kept, Hash128.Compute(File.ReadAllBytes(System.IO.Path.Combine(road.E.DataDir, "sound_bgm"))));
                Assert.DoesNotContain(Directory.EnumerateFiles(road.E.DataDir), f => System.IO.Path.GetFileName(f).StartsWith("sound_bgm.", StringComparison.Ordinal));
            },
            Check = Restored("sound_bgm"),
        };

        yield return new FaultCase
        {
            // the right bytes, but fewer than the list says: a download is checked by its size too
            Name = "pack shorter than its listed size",
            Arm = road =>
            {
                road.Http.Fault(Path(AssetListTable.FileName), HttpFault.Body(ListNaming("sound_bgm", newVersion, extraSize: 10)));
                road.Http.Fault(Path("sound_bgm"), HttpFault.Bytes(newVersion));
            },
            Popup = "(004) " + Title.SizeMismatch(newVersion.Length, newVersion.Length + 10),
            AtPopup = NothingKept("sound_bgm"),
        };

        // names that would leave the data folder
        yield return new FaultCase
        {
            Name = "asset list naming a key outside the data folder",
            Arm = road => road.Http.Fault(Path(AssetListTable.FileName), HttpFault.Body(body =>
            {
                var table = AssetListTable.FromJson(Encoding.UTF8.GetString(body))!;
                table.Find("sound_effect")!.keystring = "../../escaped";
                return Encoding.UTF8.GetBytes(table.ToJson());
            })),
            // the entry is refused and its slot stays empty; the start goes on without that pack
            Check = road =>
            {
                Assert.False(File.Exists(System.IO.Path.Combine(road.E.DataDir, "..", "..", "escaped")));
                Assert.True(road.E.Log.Contains("is not a plain file name"));
            },
        };
        // the place the entry names lies outside the test's own folder, where another program may keep a file of
        // that name: the check is that the start never writes it, not that nothing is there
        DateTime? escapedWrite = null;
        static DateTime? WrittenAt(FaultRoad road)
        {
            var path = System.IO.Path.GetFullPath(System.IO.Path.Combine(road.E.DataDir, "..", "..", "x"));
            return File.Exists(path) ? File.GetLastWriteTimeUtc(path) : null;
        }
        yield return new FaultCase
        {
            Name = "pack entry named ../../x",
            Arm = road =>
            {
                escapedWrite = WrittenAt(road);
                var pack = Engine.Assets.AssetPackWriter.ToBytes([("../../x", [1, 2, 3])]);
                road.Http.Fault(Path(AssetListTable.FileName), HttpFault.Body(ListNaming("sound_effect", pack)));
                road.Http.Fault(Path("sound_effect"), HttpFault.Bytes(pack));
            },
            // a pack's entries stay in memory; none is ever written as a file
            Check = road => Assert.Equal(escapedWrite, WrittenAt(road)),
        };

        // the room link's framing: what the decoder refuses ends the link and leads to the link's own popup
        yield return RoomEntry("enter answer of 12 bytes", f => RoomFrame(f, length: 12));
        yield return RoomEntry("frame length 8", _ => FaultAction.Send([8, 0, 0, 0, 1, 0, 0, 0]));
        yield return RoomEntry("frame length over the cap", _ => FaultAction.Send(Frame(1_500_000, 1, 8)));
        yield return RoomEntry("enter answer cut inside its body", f => RoomFrame(f, length: f.Length - 5));
        yield return RoomEntry("enter answer's AI list counting 2^31-1", f => RoomFrame(f, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(b.Length - 4), int.MaxValue)));
        yield return RoomEntry("enter answer's text running past the frame", f => RoomFrame(f, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 1000)));
        yield return RoomEntry("enter answer's text counting -1 (no text)", f => RoomFrame(f, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), -1)), code: null);
        yield return RoomEntry("reset during the entry", _ => FaultAction.Close);
        yield return RoomSession("chat line's text running past the frame",
            OnRoom(RCPacketType.ChatSpeaking, f => RoomFrame(f, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 1000))),
            road =>
            {
                MOConnection.instance.ChatSpeakingRequest(NetworkCS.UserAccount.pid, "", "hello");
                road.PumpRoom(() => MOConnection.Current?.STATE == MOConnection.State.Disconnected, "the link's end");
            });
        yield return RoomSession("keep-alive acknowledgements stop", OnRoom(RCPacketType.KeepAlive, _ => FaultAction.Drop), _ => { });

        // the chat link's framing: a server frame the link cannot take apart is dropped and the link stays signed in; a
        // length the socket cannot frame ends the connection (the link closes at its next send), and opening the chat
        // signs in again; no popup either way
        yield return ChatLine("bad checksum (server sums are not tested)", f => ChatFrameAt(f, b => b[^1]++, seal: false), delivered: true);
        yield return ChatLine("frame length 0", f => FaultAction.Send([.. BitConverter.GetBytes(0), .. f[4..]]), dropsLink: true);
        yield return ChatLine("frame length over the cap", f => FaultAction.Send(Frame(1_500_000, ChatFrame.NumberOf(f), 8)), dropsLink: true);
        yield return ChatLine("key text running past the frame", f => ChatFrameAt(f, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), 5000)));
        yield return ChatLine("key text counting -1", f => ChatFrameAt(f, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), -1)));
        yield return ChatLine("invalid UTF-16 (a lone surrogate)", f => ChatFrameAt(f, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(12), 0xD800)));
        yield return ChatLine("unknown message number", f => ChatFrameAt(f, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 59_999)));
        yield return ChatLine("body that does not decrypt", f => ChatFrameAt(f, b => { }, body: "AAAAAAA="));
        yield return ChatLine("reset", _ => FaultAction.Close, dropsLink: true);

        // the server drops the game socket while the player is idle in the lobby
        yield return new FaultCase
        {
            Name = "dead idle link",
            InLobby = road =>
            {
                var link = NetworkConnection.instance;
                // idle: the lobby's entry check-in has been asked and every answer is in
                Assert.True(road.RunUntil(() => road.RequestsOf(PacketType.CheckDailyConnectRequestParameter) > 0 && !link.IsAwaitingAnswer, 10),
                    "the lobby did not settle\n" + road.LastLines());
                var first = link.netSocket!.managedID;
                road.Game.DropConnections();
                Assert.True(road.RunUntil(() => link.CurrentState == NetState.Connected && link.netSocket!.managedID != first, 30 + 15 + 10),
                    "the link did not connect again\n" + road.LastLines());
                // the next heartbeat goes over the new connection and is answered
                var beats = road.RequestsOf(PacketType.KeepAlive_Request);
                Assert.True(road.RunUntil(() => road.RequestsOf(PacketType.KeepAlive_Request) > beats && !link.CheckNetCommand(PacketType.KeepAlive_Request), 40),
                    "no heartbeat answered on the new link\n" + road.LastLines());
                Assert.Null(road.PopupText);
            },
        };
    }

    // ---- the chat link ----

    /// <summary>
    /// A server chat frame changed in place (its body field first replaced by another text, when one is given), its
    /// length field patched and, unless the change is to the sum itself, its sum set again.
    /// </summary>
    private static FaultAction ChatFrameAt(byte[] frame, Action<byte[]> change, string? body = null, bool seal = true)
    {
        var b = (byte[])frame.Clone();
        if (body is not null)
        {
            // the body field follows the key, the IV and the error code
            var text = Encoding.Unicode.GetBytes(body);
            var head = 8 + 4 + BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(8));
            head += 4 + BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(head)) + 4;
            b = [.. b[..head], .. BitConverter.GetBytes(text.Length), .. text, 0, 0, 0, 0];
        }
        change(b);
        BinaryPrimitives.WriteInt32LittleEndian(b, b.Length);
        if (seal) Seal(b);
        return FaultAction.Send(b);
    }

    private static Func<int, byte[], FaultAction> OnChat(PacketType number, Func<byte[], FaultAction> action) =>
        (type, frame) => type == (int)number ? action(frame) : FaultAction.Pass;

    private static bool ChatSignedIn => ChattingConnection.instance.ChatState == ChattingConnection.State.Logined;

    private static bool Shown(string text) =>
        ManagerCS.instance.ChatModule().Lines(false).Any(t => t.GameObject.GetComponent<ChatMessage_Normal>()?.Msg?.text?.Contains(text, StringComparison.Ordinal) == true);

    /// <summary>
    /// A fault on the chat server's notification of the player's own line: the line is dropped (or, with
    /// <paramref name="delivered"/>, shown after all) on the same connection, or the fault ends the connection
    /// (<paramref name="dropsLink"/>) and opening the chat signs in again; never a popup. The next line after the fault
    /// goes round, and as it travels behind the faulted frame, the faulted frame has had its turn by then.
    /// </summary>
    private static FaultCase ChatLine(string name, Func<byte[], FaultAction> fault, bool delivered = false, bool dropsLink = false) => new()
    {
        Name = "chat: " + name,
        Arm = road =>
        {
            // the lines sent while the link's end is awaited are as many as the machine has frames for: the server's
            // flood rule (its own cases are in the server table) must not refuse the line after the fault for them
            var clock = TimeSpan.Zero;
            road.ChatServer.Clock = () => clock += DevServer.DevChatServer.FloodWindow;
        },
        InLobby = road =>
        {
            var link = ChattingConnection.instance;
            ManagerCS.instance.OnClickChat();
            road.PumpChat(() => ChatSignedIn, "the chat sign-in");
            var connection = link.CurrentSocket?.managedID;
            road.ChatProxy.Rule = OnChat(PacketType.ChatMsgNotificationParameter, fault);
            var faults = road.ChatProxy.Faults;
            link.SendChatMsg("during the fault");
            road.PumpChat(() => road.ChatProxy.Faults > faults, "the faulted frame");
            if (dropsLink)
            {
                // a line the player sends once the connection is gone closes the link (a reset is noticed by itself);
                // until the faulted bytes have reached the socket, a line still goes out
                road.PumpChat(() =>
                {
                    if (ChatSignedIn) link.SendChatMsg("while cut off");
                    return !ChatSignedIn;
                }, "the link's end");
                Assert.Null(road.PopupText);
            }
            road.Lift();
            if (dropsLink) ManagerCS.instance.OnClickChat();
            road.PumpChat(() => ChatSignedIn, "the chat sign-in after the fault");
            link.SendChatMsg("after the fault");
            road.PumpChat(() => Shown("after the fault"), "a line after the fault");
            Assert.Equal(delivered, Shown("during the fault"));
            Assert.Equal(dropsLink, link.CurrentSocket?.managedID != connection);
            Assert.Null(road.PopupText);
        },
    };

    // ---- the room link ----

    private static int RoomNumber(byte[] frame) => BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(8));

    /// <summary>A room frame changed in place, its size patched to its new length.</summary>
    private static FaultAction RoomFrame(byte[] frame, Action<byte[]>? change = null, int? length = null)
    {
        var b = frame[..(length ?? frame.Length)];
        change?.Invoke(b);
        BinaryPrimitives.WriteInt32LittleEndian(b, b.Length);
        return FaultAction.Send(b);
    }

    private static Func<int, byte[], FaultAction> OnRoom(RCPacketType pn, Func<byte[], FaultAction> action) =>
        (_, frame) => frame.Length >= 12 && RoomNumber(frame) == (int)pn ? action(frame) : FaultAction.Pass;

    private static bool InRoom => MOConnection.Current is { STATE: MOConnection.State.Logined, bKeepAliveStart: true };

    /// <summary>A fault on the room server's answer to the first entry: the entry ends in its popup (or, with no code, goes on).</summary>
    private static FaultCase RoomEntry(string name, Func<byte[], FaultAction> fault, string? code = "-105") => new()
    {
        Name = "room: " + name,
        InLobby = road =>
        {
            road.RoomProxy.Rule = OnRoom(RCPacketType.EnterRoomResponse, fault);
            road.EnterRoom();
            if (code is not null)
            {
                RoomPopup(road, code, GameConstraints.NetworkWaitTime + 5);
                road.Lift();
                road.EnterRoom();
            }
            LeaveRoom(road);
        },
    };

    /// <summary>A fault once in the room, brought about by <paramref name="trigger"/>: the keep-alive's popup follows.</summary>
    private static FaultCase RoomSession(string name, Func<int, byte[], FaultAction> rule, Action<FaultRoad> trigger) => new()
    {
        Name = "room: " + name,
        InLobby = road =>
        {
            road.EnterRoom();
            road.PumpRoom(() => InRoom, "the entry");
            road.RoomProxy.Rule = rule;
            trigger(road);
            RoomPopup(road, "-101", GameConstraints.BossRaid_KeepAliveReceiveWaitTime + 5);
            road.Lift();
            road.EnterRoom();
            LeaveRoom(road);
        },
    };

    /// <summary>The room link's one popup with its code, within the bound; its leave choice removes the link.</summary>
    private static void RoomPopup(FaultRoad road, string code, double within)
    {
        Assert.True(road.RunUntil(() => road.PopupText?.Contains("(" + code + ")", StringComparison.Ordinal) == true, within),
            $"no room popup {code} within {within} s: {road.PopupText}\n" + road.LastLines());
        Assert.DoesNotMatch(new Regex(@"^\s*\d+\s*\(-\d+\)\s*$"), road.PopupText!); // a bare key tells the player nothing
        var popup = Assert.Single(PopupManager.instance.PopupStack.OfType<PopupCommon>());
        if (popup.PopupKind == PopupCommon.Type.TwoBtn) popup.ClosePopup();
        else popup.CallBackButton();
        road.E.Frames(1, 0f);
        Assert.Null(MOConnection.Current);
    }

    /// <summary>The entry (the fault lifted, where there was one) goes through and the player leaves the room again.</summary>
    private static void LeaveRoom(FaultRoad road)
    {
        road.PumpRoom(() => InRoom, "the entry");
        Assert.True(MOConnection.instance.LeaveRoom());
        road.PumpRoom(() => MOConnection.Current is null && NetworkCS.MOStorage.Values.bLeaveRoomResponse, "the leave");
        Assert.Null(road.PopupText);
    }

    private static FaultCase Framing(string name, PacketType request, string reason, Func<byte[], FaultAction> fault) => new()
    {
        Name = "framing: " + name,
        Arm = Answers(request, fault),
        Popup = reason,
    };

    private static FaultCase Shape(PacketType request, string shape, string json) => new()
    {
        Name = $"{(int)request} answered with {shape}",
        Arm = Json(request, json),
        // the status check is advice: an answer it cannot use is passed over like an error code
        Popup = request switch
        {
            PacketType.CheckServiceStatusRequestParameter => null,
            _ => RetryReason,
        },
    };

    private static FaultCase StoredSetting(string name, string key, object value, string logged) => new()
    {
        Name = name,
        Seed = dir =>
        {
            var entry = value is int i ? $"{{\"i\":\"{i}\"}}" : $"{{\"s\":\"{value}\"}}";
            File.WriteAllText(System.IO.Path.Combine(dir, KeyValueStore.DefaultFileName), $"{{\"{key}\":{entry}}}");
        },
        // one warning of its own (the error reporter's copy of an error line is a line of another level)
        Check = road => Assert.Single(road.E.Log.Lines, l => l.Level != Engine.Logging.LogLevel.Info && l.Message.Contains(logged, StringComparison.Ordinal)),
    };

    private static FaultCase Oversize(string name, string path, string popup, HttpFault fault) => new()
    {
        Name = name,
        Arm = road => road.Http.Fault(Path(path), fault),
        Popup = popup,
        AtPopup = NothingKept(path),
    };

    /// <summary>Nothing of a refused pack is kept: no pack file under its key (for the data tables: no copy in the pack cache).</summary>
    private static Action<FaultRoad> NothingKept(string keystring) => road =>
    {
        Assert.False(File.Exists(System.IO.Path.Combine(road.E.DataDir, keystring)), keystring + " was kept");
        if (keystring == "datatables") Assert.False(File.Exists(DataTablesCache()), "a refused pack stayed in the pack cache");
    };
}
