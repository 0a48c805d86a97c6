using System.Diagnostics;
using System.Text.RegularExpressions;
using Game.BossRaid;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.BossRaid;
using Game.Tests.Net;

namespace Game.Tests.LoopbackServer;

/// <summary>The console program, run as its own process, serves the link built from the project.</summary>
public partial class DevServerProcessTests
{
    [GeneratedRegex(@"^status (\d+), login (\d+), game (\d+), room (\d+), chat (\d+);")]
    private static partial Regex PortsLine();

    [Fact]
    public void The_program_prints_its_ports_and_answers_the_service_status_and_a_room_and_a_chat_keep_alive()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "DevServer.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { dll, "--status-port", "0", "--login-port", "0", "--game-port", "0", "--http-port", "0", "--room-port", "0", "--chat-port", "0", "--no-ipv6" },
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        try
        {
            // the ports line, read off a reader of its own: a server that never prints it fails the test with what it did
            // print, after a bound long enough for any load (a hang guard, not a measure of speed); the reader goes on
            // draining what the server prints, so its output never fills the pipe
            var printed = new System.Collections.Concurrent.ConcurrentQueue<string>();
            Match? found = null;
            using var read = new ManualResetEventSlim();
            _ = Task.Run(() =>
            {
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    printed.Enqueue(line);
                    if (found is null && PortsLine().Match(line) is { Success: true } m)
                    {
                        found = m;
                        read.Set();
                    }
                }
                read.Set();
            });
            if (!read.Wait(LinkFixture.HangLimit) || found is null)
                throw new InvalidOperationException("the server printed no ports line" + (process.HasExited ? " and ended" : "") + ": " + string.Join(" | ", printed));
            var statusPort = int.Parse(found.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            var roomPort = int.Parse(found.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture);
            var chatPort = int.Parse(found.Groups[5].Value, System.Globalization.CultureInfo.InvariantCulture);

            using var e = new TestEngine();
            LinkFixture.ResetStatics();
            NetworkCS.instance.ConnectServerIP = "127.0.0.1";
            NetworkCS.instance.ConnectServerPort = statusPort;
            CheckServiceStatusResultParameter? answer = null;
            NetworkConnection.instance.Send(new CheckServiceStatusRequestParameter(), a => answer = a);
            LinkFixture.Pump(e, () => answer is not null, 0.005f, "an answer from the server process");
            Assert.Equal(2, answer!.serverList.Count);

            using var room = new RoomTestPeer(roomPort);
            room.Send(new Game.BossRaid.InGameProtocol.KeepAlive { accidx = 3 });
            var watch = Stopwatch.StartNew();
            while (!room.Has(RCPacketType.KeepAlive))
            {
                if (watch.Elapsed > LinkFixture.HangLimit) throw new TimeoutException("no keep-alive acknowledgement from the room port");
                MOConnection.SocketActivity.WaitOne(2);
            }

            // the chat port answers a keep-alive
            using var chat = new System.Net.Sockets.TcpClient("127.0.0.1", chatPort);
            var transport = TransportSettings.CreateCipher();
            var stream = chat.GetStream();
            stream.Write(ChatFrame.Request((int)PacketType.KeepAliveChattingRequestParameter, "{}", new Cryption(), transport));
            stream.ReadTimeout = (int)LinkFixture.HangLimit.TotalMilliseconds;
            var frame = ReadFrameOrFail(stream, "the chat port's keep-alive answer");
            Assert.Equal(((int)PacketType.KeepAliveChattingResultParameter, 0, (string?)"{}"), ChatFrame.ReadAnswer(frame, transport));
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    /// <summary>One length-framed answer; a peer that closes or stays silent past the stream's bound fails with <paramref name="what"/>.</summary>
    private static byte[] ReadFrameOrFail(System.Net.Sockets.NetworkStream stream, string what)
    {
        try
        {
            var head = new byte[4];
            stream.ReadExactly(head);
            var frame = new byte[BitConverter.ToInt32(head)];
            head.CopyTo(frame, 0);
            stream.ReadExactly(frame, 4, frame.Length - 4);
            return frame;
        }
        catch (Exception ex) when (ex is IOException or EndOfStreamException)
        {
            throw new InvalidOperationException("no " + what + ": " + ex.Message, ex);
        }
    }
}
