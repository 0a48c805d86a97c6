/*
 * Drives a development game server in the same process over real loopback sockets, checking its
 * wire format, port routing, session rule, handling of broken frames and connection log. Request
 * builds a frame byte by byte, ReadFrame takes one whole answer off the stream, and OpenAnswer
 * checks its length and checksum before decrypting it, so a test compares plain type, code and
 * JSON. The fixture's server and log are set up in the constructor and disposed after the test;
 * the logging test runs a second server with a clock it moves by hand.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Net;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server spoken to with frames built and read by hand.</summary>
public sealed class DevServerTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick free ports, so the tests read the real numbers from the server's
    /// port properties once it has started. The 300 ms frame time-out keeps the stalled-frame test
    /// short.
    /// </summary>
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, FrameReadTimeout = TimeSpan.FromMilliseconds(300), LogConnections = true });
    /// <summary>
    /// Filled from the server's log event, which can fire on another thread than the test's, so
    /// both sides take the lock on this list.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>The common header of a signed-in account: the session the login issued and its account token.</summary>
    private const string Session = "{\"sessionkey\":\"dev-session-1\",\"ctoken\":\"dev-token-1\"}";

    /// <summary>
    /// The order matters: the log handler and the session are in place before Start, so no
    /// connection can arrive unlogged or find its session missing.
    /// </summary>
    public DevServerTests()
    {
        server.Logged += line =>
        {
            lock (log) log.Add(line);
        };
        server.Sessions.Issue("dev-session-1", "dev-token-1");
        server.Start();
    }

    public void Dispose() => server.Dispose();

    /// <summary>A request frame from the layout table: length, type, key block, IV block, body block, checksum.</summary>
    private static byte[] Request(int type, string json, out byte[] key, out byte[] iv)
    {
        // A fresh key and IV for this message, handed back so that a test can compare them with
        // what the answer carries.
        key = RandomNumberGenerator.GetBytes(32);
        iv = RandomNumberGenerator.GetBytes(16);
        // Key and IV travel as Base64 text encrypted under the fixed transport pair; the body is
        // encrypted under the message's own pair. The 44 characters of a 32-byte key become a
        // block of 64, and the 24 characters of the IV a block of 44.
        var keyBlock = WireVectors.Encrypt(Convert.ToBase64String(key), WireVectors.TKey, WireVectors.TIV);
        var ivBlock = WireVectors.Encrypt(Convert.ToBase64String(iv), WireVectors.TKey, WireVectors.TIV);
        var body = WireVectors.Encrypt(json, key, iv);
        var f = new List<byte>();
        // A placeholder for the length, which is not known until the three blocks are in.
        f.AddRange(BitConverter.GetBytes(0));
        f.AddRange(BitConverter.GetBytes(type));
        foreach (var block in new[] { keyBlock, ivBlock, body })
        {
            f.AddRange(BitConverter.GetBytes(block.Length));
            f.AddRange(Encoding.ASCII.GetBytes(block));
        }
        var frame = f.ToArray();
        // The length counts the checksum that is still to come, hence the 4. It has to be written
        // before the sum is taken, because the sum covers the length field too.
        BinaryPrimitives.WriteInt32LittleEndian(frame, frame.Length + 4);
        return [.. frame, .. BitConverter.GetBytes(WireVectors.Sum(frame))];
    }

    /// <summary>
    /// Reads one answer whole, however the network splits it. The length prefix counts its own four
    /// bytes, so it is copied back into the frame and the remaining length minus 4 is read after
    /// it; OpenAnswer's offsets and checksum need the prefix in place.
    /// </summary>
    private static byte[] ReadFrame(NetworkStream stream)
    {
        var head = new byte[4];
        stream.ReadExactly(head);
        var frame = new byte[BinaryPrimitives.ReadInt32LittleEndian(head)];
        head.CopyTo(frame, 0);
        stream.ReadExactly(frame, 4, frame.Length - 4);
        return frame;
    }

    /// <summary>
    /// Checks and decrypts one answer. Offsets are worked out from the block lengths found in the
    /// frame, so a wrong length shows up as a failed assertion or a failed decryption. The JSON is
    /// null when the result code is not zero.
    /// </summary>
    private static (int Type, int Code, string? Json) OpenAnswer(byte[] a)
    {
        Assert.Equal(a.Length, WireVectors.Int(a, 0));
        Assert.Equal(WireVectors.Sum(a.AsSpan(0, a.Length - 4)), BitConverter.ToUInt32(a, a.Length - 4));
        var k = WireVectors.Int(a, 8);
        var keyText = WireVectors.Decrypt(WireVectors.Text(a, 12, k), WireVectors.TKey, WireVectors.TIV);
        var v = WireVectors.Int(a, 12 + k);
        var ivText = WireVectors.Decrypt(WireVectors.Text(a, 16 + k, v), WireVectors.TKey, WireVectors.TIV);
        // The blocks follow one another: the code right after the IV block (124 with K = 64, V = 44).
        var code = WireVectors.Int(a, 16 + k + v);
        // A refusal stops after its code: six four-byte fields (length, type, two block lengths,
        // code, checksum) make 24 bytes besides the key and IV blocks. A success adds a body
        // length and the body, hence 28 + K + V + B further down.
        if (code != 0)
        {
            Assert.Equal(24 + k + v, a.Length);
            return (WireVectors.Int(a, 4), code, null);
        }
        var b = WireVectors.Int(a, 20 + k + v);
        Assert.Equal(28 + k + v + b, a.Length);
        var json = WireVectors.Decrypt(WireVectors.Text(a, 24 + k + v, b), Convert.FromBase64String(keyText), Convert.FromBase64String(ivText));
        return (WireVectors.Int(a, 4), 0, json);
    }

    private static (int Type, int Code) TypeAndCode(byte[] answer)
    {
        var (type, code, _) = OpenAnswer(answer);
        return (type, code);
    }

    /// <summary>
    /// The socket is made for the address's own family, so that the same helper reaches IPv4 and
    /// IPv6. The ten-second receive time-out turns a server that does not answer into a failed read
    /// instead of a hung test run.
    /// </summary>
    private static TcpClient Connect(IPAddress address, int port)
    {
        var client = new TcpClient(address.AddressFamily);
        client.Connect(address, port);
        client.ReceiveTimeout = 10_000;
        return client;
    }

    [Fact]
    public void Status_request_built_by_hand_is_answered_with_N_plus_1_and_the_sample_data()
    {
        using var client = Connect(IPAddress.Loopback, server.StatusPort);
        var stream = client.GetStream();
        var request = Request(400001, "{\"version\":\"1\"}", out var key, out _); // 15 bytes of JSON
        // 15 bytes of JSON pad to 16 and become 24 characters, so the frame is 8 + (4 + 64) + (4 +
        // 44) + (4 + 24) + 4 = 156 bytes.
        Assert.Equal(156, request.Length);
        stream.Write(request);
        var answer = ReadFrame(stream);
        var (type, code, json) = OpenAnswer(answer);
        Assert.Equal(400002, type);
        Assert.Equal(0, code);
        Assert.Contains("\"serverid\":1,\"servername\":\"Dev 1\"", json);
        // The answer has its own fresh message key.
        var answerKey = WireVectors.Decrypt(WireVectors.Text(answer, 12, 64), WireVectors.TKey, WireVectors.TIV);
        Assert.NotEqual(Convert.ToBase64String(key), answerKey);
    }

    [Fact]
    public void Several_requests_in_one_write_and_the_heartbeat_are_answered_in_order()
    {
        using var client = Connect(IPAddress.Loopback, server.GamePort);
        var stream = client.GetStream();
        // Three frames in one write can reach the server in a single read, so it has to split them
        // by their length and keep whatever follows the first one.
        stream.Write([.. Request(2000003, Session, out _, out _), .. Request(999, Session, out _, out _), .. Request(3, Session, out _, out _)]);
        Assert.Equal((2000004, 0, "{}"), OpenAnswer(ReadFrame(stream)));
        // An unknown request still gets its answer frame, with a non-zero result code.
        Assert.Equal((1000, (int)DevGameServer.UnknownRequestCode, null), OpenAnswer(ReadFrame(stream)));
        Assert.Equal((4, 0), TypeAndCode(ReadFrame(stream)));
    }

    [Theory]
    [InlineData("status", 400001, true)]
    [InlineData("game", 400001, false)]
    [InlineData("login", 400001, false)]
    [InlineData("login", 110017, true)]
    [InlineData("status", 110017, false)]
    [InlineData("game", 110017, false)]
    [InlineData("game", 3, true)]
    [InlineData("login", 3, false)]
    [InlineData("status", 3, false)]
    public void Each_port_answers_only_its_own_requests(string port, int type, bool served)
    {
        // An empty successful answer, registered for this test so that a served request can come
        // back with code 0.
        server.Register<GetServiceInfoRequestParameter, GetServiceInfoResultParameter>((_, _) => DevReply.Ok(new GetServiceInfoResultParameter()));
        using var client = Connect(IPAddress.Loopback, port switch { "status" => server.StatusPort, "login" => server.LoginPort, _ => server.GamePort });
        var stream = client.GetStream();
        stream.Write(Request(type, Session, out _, out _));
        var (answerType, code, _) = OpenAnswer(ReadFrame(stream));
        // A refused request is still answered under its own number plus one; the result code alone
        // tells the two cases apart.
        Assert.Equal(type + 1, answerType);
        Assert.Equal(served ? 0 : (int)DevGameServer.UnknownRequestCode, code);
    }

    [Theory]
    [InlineData("{}", false)]
    [InlineData("{\"sessionkey\":\"dev-session-1\",\"ctoken\":\"other\"}", false)]
    [InlineData("{\"sessionkey\":\"guessed\",\"ctoken\":\"dev-token-1\"}", false)]
    [InlineData(Session, true)]
    public void The_game_port_answers_only_requests_carrying_a_session_the_login_issued(string header, bool answered)
    {
        using var client = Connect(IPAddress.Loopback, server.GamePort);
        var stream = client.GetStream();
        // Both requests go out before any answer is read. Two answers on one stream show that a
        // bad session is refused by code and does not end the connection, and that the heartbeat
        // 2000003 needs a session as well.
        stream.Write([.. Request(3, header, out _, out _), .. Request(2000003, header, out _, out _)]);
        foreach (var type in new[] { 4, 2000004 })
            Assert.Equal((type, answered ? 0 : (int)DevGameServer.BadSessionCode), TypeAndCode(ReadFrame(stream)));
    }

    [Fact]
    public void A_request_with_fields_of_its_own_instead_of_the_header_needs_no_session()
    {
        server.Register<CheckDailyConnectRequestParameter, CheckDailyConnectResultParameter>((_, _) => DevReply.Ok(new CheckDailyConnectResultParameter()));
        using var client = Connect(IPAddress.Loopback, server.GamePort);
        var stream = client.GetStream();
        // The body has neither a sessionkey nor a ctoken, which would get BadSessionCode if this
        // request type were held to the common header.
        stream.Write(Request(300, "{\"mkt\":1,\"channelidx\":1}", out _, out _));
        Assert.Equal((301, 0), TypeAndCode(ReadFrame(stream)));
    }

    [Fact]
    public void A_frame_that_promises_more_bytes_than_it_sends_ends_its_connection_after_the_read_time_out()
    {
        // opened first, it rests between frames for longer than the time-out while the other one stalls
        using var resting = Connect(IPAddress.Loopback, server.GamePort);
        using var client = Connect(IPAddress.Loopback, server.GamePort);
        var stream = client.GetStream();
        var frame = Request(3, Session, out _, out _);
        // The length prefix still promises the full frame, so the server waits for ten bytes that
        // do not come until its 300 ms run out.
        stream.Write(frame.AsSpan(0, frame.Length - 10));
        AssertClosedByServer(stream, "after half a frame");
        // Looked up as soon as the close is seen, so the server has to log the line before it
        // closes the socket.
        lock (log) Assert.Contains(log, l => l.Contains("did not arrive whole", StringComparison.Ordinal));

        // a connection resting between frames is left alone
        resting.GetStream().Write(Request(3, Session, out _, out _));
        Assert.Equal(4, OpenAnswer(ReadFrame(resting.GetStream())).Type);
    }

    [Fact]
    public void A_request_number_whose_answer_number_would_overflow_is_refused()
    {
        using var client = Connect(IPAddress.Loopback, server.GamePort);
        var stream = client.GetStream();
        // Answers are numbered request plus one, and int.MaxValue + 1 would wrap to a negative
        // type.
        stream.Write(Request(int.MaxValue, Session, out _, out _));
        AssertClosedByServer(stream, "after a request whose answer number would overflow");
        lock (log) Assert.Contains(log, l => l.Contains("refused request type 2147483647", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("bad checksum")]
    [InlineData("length under 12")]
    [InlineData("broken body")]
    public void A_malformed_request_ends_that_connection(string what)
    {
        using var client = Connect(IPAddress.Loopback, server.GamePort);
        var stream = client.GetStream();
        // The frame starts out well formed, and each case spoils one thing, so the close can be
        // put down to that fault.
        var frame = Request(400001, "{}", out _, out _);
        switch (what)
        {
            case "bad checksum":
                frame[^1] ^= 0x01;
                break;
            case "length under 12":
                // A length of 4 is too small to hold even a type and a checksum; the server must
                // reject it before it uses the number to size or read the rest.
                frame = [4, 0, 0, 0, 1, 2, 3, 4];
                break;
            case "broken body":
                // The body block starts at 8 + 68 + 48 + 4 = 128, so byte 130 is its third
                // character, and '!' is not a Base64 character. The frame is resealed afterwards
                // so that the checksum does not give the fault away first.
                frame[130] = (byte)'!';
                frame = WireVectors.Reseal(frame);
                break;
        }
        stream.Write(frame);
        AssertClosedByServer(stream, "after a request with a " + what);
    }

    /// <summary>
    /// The server closes the connection without a word. A silent server fails the test with <paramref name="after"/>
    /// once the read's bound has passed (a hang guard, never a measure of speed); a reset counts as closed.
    /// </summary>
    private static void AssertClosedByServer(NetworkStream stream, string after)
    {
        stream.ReadTimeout = (int)LinkFixture.HangLimit.TotalMilliseconds;
        int read;
        try
        {
            // Read returns 0 on an orderly close, while a positive count means the server sent
            // something, which the last assertion reports.
            read = stream.Read(new byte[16]);
        }
        catch (IOException ex) when (ex.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset or SocketError.ConnectionAborted })
        {
            return;
        }
        catch (IOException ex) when (ex.InnerException is SocketException { SocketErrorCode: SocketError.TimedOut or SocketError.WouldBlock })
        {
            throw new Xunit.Sdk.XunitException("the server kept the connection open " + after);
        }
        Assert.True(read == 0, $"the server answered {read} byte(s) {after} instead of closing the connection");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Connections_and_their_faults_are_logged_only_when_asked_for_and_repeated_faults_are_counted(bool logConnections)
    {
        var lines = new List<string>();
        using var quiet = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, LogConnections = logConnections },
            line =>
            {
                lock (lines) lines.Add(line);
            });
        // The log's time stands still until the test moves it, so a slow run cannot reach the end
        // of the period early. It is set before Start so that the first line is already timed by
        // it.
        var clock = TimeSpan.Zero;
        quiet.Lines.Clock = () => clock;
        quiet.Start();
        for (var i = 0; i < 5; i++)
        {
            using var client = Connect(IPAddress.Loopback, quiet.GamePort);
            var frame = Request(400001, "{}", out _, out _);
            frame[^1] ^= 0x01;
            client.GetStream().Write(frame);
            AssertClosedByServer(client.GetStream(), "after a bad checksum");
        }
        // every connection is closed on the server's side before it is counted
        Assert.True(SpinWait.SpinUntil(() => quiet.ConnectionCount == 0, LinkFixture.HangLimit),
            $"{quiet.ConnectionCount} connection(s) still open on the server's side");
        // each connection opened and closed; the bad checksum once, the four after it only counted
        lock (lines) Assert.Equal(logConnections ? (11, 1) : (0, 0), (lines.Count, lines.Count(l => l.Contains("checksum", StringComparison.Ordinal))));
        // One millisecond short of the period nothing is due; the next millisecond reaches it
        // exactly, and the four withheld faults come out as one line.
        clock += ServerLog.Period - TimeSpan.FromMilliseconds(1);
        quiet.Lines.FlushIfDue();
        lock (lines) Assert.Equal(logConnections ? 11 : 0, lines.Count);
        clock += TimeSpan.FromMilliseconds(1);
        quiet.Lines.FlushIfDue();
        lock (lines) Assert.Equal(logConnections ? ["(4 more like this) connection 1: checksum mismatch"] : [], lines.Skip(11).ToList());
    }

    [Fact]
    public void Each_connection_keeps_its_own_state_and_IPv6_loopback_is_served()
    {
        // Answers with a counter kept in the connection's state: 1 on its first request, one more
        // on each later one. Were the state shared, b's first answer would be 3.
        server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((c, _) =>
        {
            var n = (int)c.State.AddOrUpdate("count", 1, (_, v) => (int)v + 1);
            return DevReply<GetPlayerFinanceResultParameter>.Text($"{{\"n\":{n}}}");
        });
        using var a = Connect(IPAddress.Loopback, server.GamePort);
        // Falls back to IPv4 where the system has no IPv6; the separate counters are still tested
        // there.
        using var b = Connect(Socket.OSSupportsIPv6 ? IPAddress.IPv6Loopback : IPAddress.Loopback, server.GamePort);
        a.GetStream().Write(Request(3, Session, out _, out _));
        Assert.Equal("{\"n\":1}", OpenAnswer(ReadFrame(a.GetStream())).Json);
        a.GetStream().Write(Request(3, Session, out _, out _));
        Assert.Equal("{\"n\":2}", OpenAnswer(ReadFrame(a.GetStream())).Json);
        b.GetStream().Write(Request(3, Session, out _, out _));
        Assert.Equal("{\"n\":1}", OpenAnswer(ReadFrame(b.GetStream())).Json);
    }

    [Theory]
    [InlineData(1, 13101)]
    [InlineData(5, 13105)]
    public void Login_port_follows_the_server_kind(int kind, int port)
    {
        // The kind moves the login port alone, here 13100 plus the kind; the status and game ports
        // keep their defaults.
        var options = new DevServerOptions { Kind = kind };
        Assert.Equal(port, options.EffectiveLoginPort);
        Assert.Equal(33001, options.StatusPort);
        Assert.Equal(13001, options.GamePort);
    }
}
