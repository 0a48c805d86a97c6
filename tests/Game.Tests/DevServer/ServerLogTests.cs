using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using DevServer;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Chattings;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The chat and room servers' logs: a line for each connection only when asked for (--log), and a malformed frame
/// once, the others of its kind counted and their count written every few seconds of the server's clock; so are the
/// chat server's refused requests, whatever their numbers or the bytes a request stopped being readable at.
/// </summary>
public sealed class ServerLogTests
{
    [Theory]
    [InlineData("chat", false)]
    [InlineData("chat", true)]
    [InlineData("room", false)]
    [InlineData("room", true)]
    public void Connections_are_logged_only_when_asked_for_and_bad_frames_of_a_kind_are_counted(string kind, bool logConnections)
    {
        if (kind == "chat")
        {
            using var chat = new DevChatServer { LogConnections = logConnections };
            Check(chat, kind, logConnections);
        }
        else
        {
            using var room = new DevRoomServer { LogConnections = logConnections };
            Check(room, kind, logConnections);
        }
    }

    private static void Check<TPeer>(FramedServer<TPeer> server, string kind, bool logConnections) where TPeer : FramedPeer
    {
        var lines = new List<string>();
        var clock = TimeSpan.Zero;
        server.Lines.Clock = () => clock;
        server.Logged += line =>
        {
            lock (lines) lines.Add(line);
        };
        server.Start();
        for (var i = 0; i < 5; i++)
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, server.Port);
            client.GetStream().Write([3, 0, 0, 0]); // a length no frame can have
            Assert.Equal(0, client.GetStream().Read(new byte[16])); // closed, nothing sent back
        }
        Assert.True(SpinWait.SpinUntil(() => server.ConnectionCount == 0, TimeSpan.FromMinutes(1)));
        int before;
        lock (lines)
        {
            // each connection opened and closed, the bad length once: the four after it only counted
            Assert.Equal(logConnections ? (5, 5, 1) : (0, 0, 0),
                (lines.Count(l => l.Contains(" from ", StringComparison.Ordinal)), lines.Count(l => l.EndsWith(" closed", StringComparison.Ordinal)),
                    lines.Count(l => l.Contains("bad frame length", StringComparison.Ordinal))));
            before = lines.Count;
        }
        clock += ServerLog.Period;
        server.Lines.FlushIfDue();
        lock (lines) Assert.Equal(logConnections ? [$"(4 more like this) {kind}: connection 1: bad frame length 3"] : [], lines.Skip(before).ToList());
        Assert.Equal(5, server.RefusedFrames);
    }

    [Fact]
    public void The_chat_servers_repeated_refusals_are_written_once_and_then_counted()
    {
        const long token = 1_000_000_000_000_000_001;
        var lines = new List<string>();
        var clock = TimeSpan.Zero;
        // one account signs in by its token; it belongs to no guild
        using var chat = new DevChatServer(0, pid => pid == token ? new ChatAccount(1, "Ash") : null, _ => 0);
        chat.Lines.Clock = () => clock;
        chat.Logged += line =>
        {
            lock (lines) lines.Add(line);
        };
        chat.Start();
        var transport = TransportSettings.CreateCipher();
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, chat.Port);
        var stream = client.GetStream();
        // each request has one answer: its code, read before the next is sent
        int Ask(PacketType number, string json)
        {
            stream.Write(ChatFrame.Request((int)number, json, new Cryption(), transport));
            var head = new byte[4];
            stream.ReadExactly(head);
            var frame = new byte[BinaryPrimitives.ReadInt32LittleEndian(head)];
            head.CopyTo(frame, 0);
            stream.ReadExactly(frame, 4, frame.Length - 4);
            return ChatFrame.ReadAnswer(frame, transport).ErrorCode;
        }
        const int Times = 6;
        for (var i = 0; i < Times; i++)
            Assert.Equal((int)ErrorCode.MorvastHub_SessionLoginError, Ask(PacketType.LoginChattingsRequestParameter, CatalogueJson.Serialize(new LoginChattingsRequestParameter { pid = 500 + i })));
        for (var i = 0; i < Times; i++)
            Assert.Equal(0, Ask(PacketType.LoginChattingsRequestParameter, CatalogueJson.Serialize(new LoginChattingsRequestParameter { pid = token, guildNo = 7 + i })));
        for (var i = 0; i < Times; i++)
            Assert.Equal((int)ErrorCode.NotGuildMembership, Ask(PacketType.EnterGuildChatChannelRequestParameter, CatalogueJson.Serialize(new EnterGuildChatChannelRequestParameter { guildidx = 7 + i })));
        // each unreadable in its own place and letter
        for (var i = 0; i < Times; i++)
            Assert.Equal((int)ErrorCode.InvalidParameter, Ask(PacketType.SendChatMsgRequestParameter, "{\"chatmsg\":" + new string(' ', i) + (char)('q' + i) + "}"));
        string[] kinds = ["a login with no game session is refused", "signed in without its channel", "its channel stays closed to it", "unreadable"];
        lock (lines) Assert.Equal(kinds.Select(_ => 1), kinds.Select(k => lines.Count(l => l.Contains(k, StringComparison.Ordinal))));
        clock += ServerLog.Period;
        chat.Lines.FlushIfDue();
        lock (lines)
        {
            foreach (var kind in kinds)
                Assert.Single(lines, l => l.StartsWith($"({Times - 1} more like this) ", StringComparison.Ordinal) && l.Contains(kind, StringComparison.Ordinal));
        }
    }
}
