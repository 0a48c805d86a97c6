/*
 * Drives the socket classes over real loopback TCP, and checks the address choice and the id
 * generator without opening a socket. Private receivers stand in for the owner of a connection:
 * their callbacks put what they are told into blocking collections or set events, and the test
 * method waits on those with a time limit. A socket test starts a listener or acceptor on a port
 * the system picks, connects, waits for the callback, and then inspects the bytes, return codes or
 * socket table. Return codes follow one pattern here: 0 means the call was taken up, 1 that it was
 * refused.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Game.Net;

namespace Game.Tests.Net;

public class SocketServiceTests
{
    /// <summary>
    /// Records connect results, frames and releases for the test to take in arrival order.
    /// BlockingCollection can be filled from one thread and awaited from another, so it does not
    /// matter which thread raises a callback.
    /// </summary>
    private sealed class Owner : INetworkReceiver
    {
        public readonly BlockingCollection<(int Id, ASSOCKDESC Desc, bool Ok)> Connects = new();
        public readonly BlockingCollection<byte[]> Frames = new();
        public readonly BlockingCollection<ConnectErrorState> Releases = new();

        public void notifyRegisterSocket(ASSOCKDESC sockdesc, string addressinfo) { }
        public void notifyReleaseSocket(ASSOCKDESC sockdesc, ConnectErrorState ercode) => Releases.Add(ercode);
        public void notifyConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex) => Connects.Add((requestID, sockdesc, bSuccess));
        public void notifyMessage(ASSOCKDESC sockdesc, int length, byte[] data) => Frames.Add(data);
        public void writeString(string msg) { }
    }

    /// <summary>
    /// Upper limit for a wait, not a delay: TryTake and Wait return as soon as the callback
    /// arrives, so a passing test does not spend the ten seconds.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    [Fact]
    public void Frames_posted_back_to_back_leave_whole_and_in_order_and_frames_arrive_whole()
    {
        // Port 0 lets the system choose a free port, so runs do not collide on a fixed number; the
        // real one is read back from LocalEndpoint after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var owner = new Owner();
        var manager = new ASIOManager(owner, "Test");
        var socket = LLCSocket.GetLLCPrototype().Clone();
        // The 0 says that the connect was started. Its outcome comes later through
        // notifyConnectingResult, carrying the request number 7.
        Assert.Equal(0, manager.connectSocket(7, socket, "127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port));
        Assert.Equal(1, manager.connectSocket(8, socket, "127.0.0.1", 1)); // same id already in the table
        using var peer = listener.AcceptTcpClient();
        Assert.True(owner.Connects.TryTake(out var connected, Wait));
        Assert.Equal(7, connected.Id);
        Assert.True(connected.Ok);
        Assert.Equal(socket.theDESC.managedID, connected.Desc.managedID);

        // The descriptor handed to the callback carries the sender, and later sends and the
        // disconnect go through it with that same descriptor.
        var sender = connected.Desc.theSender!;
        // Frame i is 3000 * i bytes, all of value i: 3,000 ones, then 6,000 twos, up to 120,000
        // forties, 2,460,000 bytes in total. A swapped, cut or interleaved frame would therefore
        // show up as a wrong byte value at some position.
        var frames = Enumerable.Range(1, 40).Select(i => Enumerable.Repeat((byte)i, 3000 * i).ToArray()).ToList();
        // All forty are posted before the peer reads anything, so sends have to queue behind one
        // another without the caller waiting.
        foreach (var f in frames) Assert.Equal(0, sender.postingSend(connected.Desc, f.Length, f));
        var expected = frames.SelectMany(f => f).ToArray();
        var got = new byte[expected.Length];
        peer.GetStream().ReadExactly(got);
        Assert.Equal(expected, got);

        // The peer's frames come back through the framing socket, in any pieces.
        byte[] frame = [16, 0, 0, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];
        // The first four bytes hold the frame's whole length, 16, little-endian and counting
        // themselves. This write carries one frame and five bytes of the next (21 bytes), and the
        // following write the other 11, so the receiver must split one read and also join two.
        peer.GetStream().Write([.. frame, .. frame[..5]]);
        peer.GetStream().Write(frame[5..]);
        Assert.True(owner.Frames.TryTake(out var first, Wait));
        Assert.True(owner.Frames.TryTake(out var second, Wait));
        Assert.Equal(frame, first);
        Assert.Equal(frame, second);

        // The first disconnect takes effect and returns 0; a repeated one, or a send on the
        // dropped socket, returns 1 instead of throwing.
        Assert.Equal(0, sender.disconnectSocket(connected.Desc));
        Assert.Equal(1, sender.disconnectSocket(connected.Desc));
        Assert.Equal(1, sender.postingSend(connected.Desc, 4, [1, 2, 3, 4]));
        // A disconnect the owner asked for must not come back to it as a release. An absence can't
        // be awaited, so the test allows 50 ms for a stray callback.
        Assert.False(owner.Releases.TryTake(out _, TimeSpan.FromMilliseconds(50)));
    }

    [Fact]
    public void A_host_with_both_kinds_of_address_connects_over_IPv6()
    {
        var v4 = IPAddress.Parse("127.0.0.1");
        var v6 = IPAddress.IPv6Loopback;
        // IPv6 wins although it is listed second, so the choice goes by address family and not by
        // position. An IPv4 address is taken when it is alone, and an empty list gives null.
        Assert.Equal(v6, ASNetService.PickAddress([v4, v6]));
        Assert.Equal(v4, ASNetService.PickAddress([v4]));
        Assert.Null(ASNetService.PickAddress([]));
        Assert.Equal(v4, ASNetService.ResolveAddress("127.0.0.1"));
    }

    [Fact]
    public void Ids_come_back_oldest_first_then_rise_by_the_step()
    {
        var gen = new UniqueLongGenerator(0, 1);
        Assert.Equal(1, gen.retrieve());
        Assert.Equal(2, gen.retrieve());
        // Released ids are reused first in, first out: 2 goes back before 1, so 2 comes out before
        // 1. With none left, counting resumes from the highest id given out, at 3.
        gen.release(2, true);
        gen.release(1, true);
        Assert.Equal(2, gen.retrieve());
        Assert.Equal(1, gen.retrieve());
        Assert.Equal(3, gen.retrieve());
        // The reset value itself is not handed out: after reset(10) the next id is 10 plus the
        // step of 1.
        gen.reset(10);
        Assert.Equal(11, gen.retrieve());
    }

    /// <summary>
    /// Receiver for the accepting side: keeps the remote address text of each registered socket and
    /// the frames that arrive.
    /// </summary>
    private sealed class Registering : INetworkReceiver
    {
        public readonly BlockingCollection<string> Registered = new();
        public readonly BlockingCollection<byte[]> Frames = new();

        public void notifyRegisterSocket(ASSOCKDESC sockdesc, string addressinfo) => Registered.Add(addressinfo);
        public void notifyReleaseSocket(ASSOCKDESC sockdesc, ConnectErrorState ercode) { }
        public void notifyConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex) { }
        public void notifyMessage(ASSOCKDESC sockdesc, int length, byte[] data) => Frames.Add(data);
        public void writeString(string msg) { }
    }

    [Fact]
    public void The_listening_side_registers_accepted_sockets_and_frames_their_bytes()
    {
        var owner = new Registering();
        // The acceptor is given port 0 as well, so the client must read LocalPort, and only after
        // Start.
        var acceptor = new Acceptor(new ASIOManager(owner, "Listen"), LLCSocket.GetLLCPrototype(), 0);
        acceptor.Start();
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, acceptor.LocalPort);
            // Waiting for the registration first proves that the accept was reported before any
            // bytes were sent.
            Assert.True(owner.Registered.TryTake(out var remote, Wait));
            Assert.StartsWith("127.0.0.1:", remote);
            byte[] frame = [12, 0, 0, 0, 9, 9, 9, 9, 0, 0, 0, 0];
            client.GetStream().Write(frame);
            Assert.True(owner.Frames.TryTake(out var got, Wait));
            Assert.Equal(frame, got);
        }
        finally
        {
            acceptor.Stop();
        }
    }

    /// <summary>An owner that drops the socket its connect reported, as a link does with the result of an outdated connect.</summary>
    private sealed class Dropping : INetworkReceiver
    {
        public readonly BlockingCollection<ConnectErrorState> Releases = new();
        public readonly ManualResetEventSlim Connected = new();
        public readonly ManualResetEventSlim ConnectDone = new();

        public void notifyRegisterSocket(ASSOCKDESC sockdesc, string addressinfo) { }
        public void notifyReleaseSocket(ASSOCKDESC sockdesc, ConnectErrorState ercode)
        {
            // The code is stored before the event is set, so once the test has passed its wait on
            // ConnectDone, a release is already in the collection.
            Releases.Add(ercode);
            ConnectDone.Set();
        }

        public void notifyConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex)
        {
            // The disconnect happens inside the connect callback, while the manager is still
            // completing that connect; this is the overlap under test.
            sockdesc.theSender!.disconnectSocket(sockdesc);
            Connected.Set();
        }
        public void notifyMessage(ASSOCKDESC sockdesc, int length, byte[] data) { }

        // the connect completion ends with a release or with the note that the owner had dropped the socket
        public void writeString(string msg)
        {
            // The match depends on the wording of the log message. If that text changes and no
            // release arrives either, ConnectDone stays unset and the test fails after the full
            // wait.
            if (msg.Contains("dropped by its owner", StringComparison.Ordinal)) ConnectDone.Set();
        }
    }

    [Fact]
    public void A_socket_its_owner_dropped_on_its_connect_result_is_not_reported_released()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var owner = new Dropping();
        var manager = new ASIOManager(owner, "Test");
        Assert.Equal(0, manager.connectSocket(2, LLCSocket.GetLLCPrototype().Clone(), "127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port));
        using var peer = listener.AcceptTcpClient();
        Assert.True(owner.Connected.Wait(Wait));
        // Connected only shows that the callback ran. ConnectDone shows that the completion went
        // on to its end, which is why the release check below can look once without waiting.
        Assert.True(owner.ConnectDone.Wait(Wait));
        // a release would tell the owner its current link failed: it dropped this socket itself
        Assert.False(owner.Releases.TryTake(out var code), $"released with {code}");
        Assert.Empty(manager.theServices[1].theSockets);
    }

    /// <summary>
    /// Also implements INetworkLinkOwner, and records only OnLinkFailure, so the test passes only
    /// if the failure takes that route.
    /// </summary>
    private sealed class FailureOwner : INetworkReceiver, INetworkLinkOwner
    {
        public readonly BlockingCollection<int?> Failures = new();

        public void notifyRegisterSocket(ASSOCKDESC sockdesc, string addressinfo) { }
        public void notifyReleaseSocket(ASSOCKDESC sockdesc, ConnectErrorState ercode) { }
        public void notifyConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex) { }
        public void notifyMessage(ASSOCKDESC sockdesc, int length, byte[] data) { }
        public void writeString(string msg) { }
        public void OnLinkFailure(int? connectRequestID) => Failures.Add(connectRequestID);
    }

    [Fact]
    public void A_failed_connect_names_its_request_to_the_link_owner()
    {
        int port;
        // The probe borrows a free port and gives it up at the end of the block, which leaves a
        // port number that should refuse the connection.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        var owner = new FailureOwner();
        var manager = new ASIOManager(owner, "NormalConnection");
        Assert.Equal(0, manager.connectSocket(9, LLCSocket.GetLLCPrototype().Clone(), "127.0.0.1", port)); // nothing listens there now
        // The connect call itself succeeded with 0, so the refusal has to arrive here, naming
        // request 9. The failed socket must also have left the table.
        Assert.True(owner.Failures.TryTake(out var id, Wait));
        Assert.Equal(9, id);
        Assert.Empty(manager.theServices[1].theSockets);
    }
}
