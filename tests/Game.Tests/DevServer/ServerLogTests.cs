using System.Net;
using System.Net.Sockets;
using DevServer;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The chat and room servers' logs: a line for each connection only when asked for (--log), and a malformed frame
/// once, the others of its kind counted and their count written every few seconds of the server's clock.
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
}
