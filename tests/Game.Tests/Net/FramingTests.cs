/*
 * Tests how LLCSocket cuts a byte stream into frames by the length field that starts each one.
 * Feed hands chunks to handleReceived; complete frames reach the Recorder through notifyMessage,
 * and an unfinished one waits in leftBuffer for the next read. A length out of range or a full
 * buffer ends in disconnectSocket, which the Recorder counts. The frames hold only a length and
 * fill bytes, so no checksum is tested here.
 */
using System.Buffers.Binary;
using Game.Net;

namespace Game.Tests.Net;

public class FramingTests
{
    /// <summary>
    /// Stands on both sides of the socket: as the receiver it collects frames, as the sender it
    /// counts disconnects.
    /// </summary>
    private sealed class Recorder : INetworkReceiver, INetworkSender
    {
        public readonly List<byte[]> Frames = new();
        public int Disconnects;

        public void notifyRegisterSocket(ASSOCKDESC sockdesc, string addressinfo) { }
        public void notifyReleaseSocket(ASSOCKDESC sockdesc, ConnectErrorState ercode) { }
        public void notifyConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex) { }

        public void notifyMessage(ASSOCKDESC sockdesc, int length, byte[] data)
        {
            Assert.Equal(length, data.Length);
            // Keeps the array without copying it, so a socket that reused one array for several
            // frames would fail the later comparisons.
            Frames.Add(data);
        }

        public void writeString(string msg) { }
        public int postingSend(ASSOCKDESC sockdesc, int length, byte[] data) => 0;

        public int disconnectSocket(ASSOCKDESC sockdesc)
        {
            Disconnects++;
            return 0;
        }

        public int releaseASSOCKDESC(ASSOCKDESC sockdesc) => 0;
    }

    /// <summary>
    /// The length overwrites the first four fill bytes, so it must be at least 4. Different fills
    /// make a misplaced cut visible.
    /// </summary>
    private static byte[] Frame(int length, byte fill)
    {
        var f = new byte[length];
        Array.Fill(f, fill);
        BinaryPrimitives.WriteInt32LittleEndian(f, length);
        return f;
    }

    private static (LLCSocket Socket, Recorder Rec) NewSocket()
    {
        var rec = new Recorder();
        var socket = (LLCSocket)LLCSocket.GetLLCPrototype().Clone();
        // The sender must be set before feeding, since the disconnects are counted through it.
        socket.theDESC.theSender = rec;
        return (socket, rec);
    }

    /// <summary>
    /// The cuts are ascending positions in the whole array, not chunk sizes: 1 gives the chunks
    /// 0..1 and 1..end.
    /// </summary>
    private static void Feed(LLCSocket s, Recorder r, byte[] bytes, params int[] cuts)
    {
        var start = 0;
        foreach (var cut in cuts.Append(bytes.Length))
        {
            var chunk = bytes[start..cut];
            // Deliver from an offset inside a larger read buffer, as the service does.
            var buffer = new byte[chunk.Length + 3];
            chunk.CopyTo(buffer, 0);
            // Three spare bytes follow the chunk in the buffer; a socket that ignored the length
            // argument would take them as data.
            s.handleReceived(chunk.Length, buffer, 0, r);
            start = cut;
        }
    }

    [Theory]
    [InlineData(new int[0])]           // everything in one read
    [InlineData(new[] { 1 })]          // 1 byte of the first length field
    [InlineData(new[] { 3 })]          // 3 bytes of it
    [InlineData(new[] { 20, 22 })]     // a read ends inside the second length field
    [InlineData(new[] { 5, 40, 41 })]  // many small pieces
    public void Frames_split_or_merged_in_any_way_are_delivered_exactly(int[] cuts)
    {
        var (s, r) = NewSocket();
        var a = Frame(12, 0xA1);
        var b = Frame(30, 0xB2);
        var c = Frame(12, 0xC3);
        // The stream is 54 bytes long, with frames starting at 0, 12 and 42.
        Feed(s, r, [.. a, .. b, .. c], cuts);
        Assert.Equal([a, b, c], r.Frames);
        Assert.Equal(0, r.Disconnects);
        Assert.Equal(0, s.leftBuffer!.PacketLen);
    }

    [Fact]
    public void A_partial_frame_waits_for_the_read_that_completes_it()
    {
        var (s, r) = NewSocket();
        var a = Frame(16, 1);
        var b = Frame(16, 2);
        var c = Frame(40, 3);
        byte[] all = [.. a, .. b, .. c];
        // 52 bytes are two frames of 16 and the first 20 bytes of the third.
        Feed(s, r, all[..52]);
        Assert.Equal([a, b], r.Frames);
        Assert.Equal(20, s.leftBuffer!.PacketLen);
        Feed(s, r, all[52..]);
        Assert.Equal([a, b, c], r.Frames);
    }

    /// <summary>
    /// A frame needs at least 12 bytes for length, type and sum, and at most REASSEMBLY_SIZE. The
    /// good frame in the same read must still be delivered first.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(LLCSocket.REASSEMBLY_SIZE + 1)]
    [InlineData(int.MaxValue)]
    public void A_length_no_frame_can_have_ends_the_connection(int length)
    {
        var (s, r) = NewSocket();
        var good = Frame(12, 5);
        var bad = new byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(bad, length);
        Feed(s, r, [.. good, .. bad]);
        Assert.Equal([good], r.Frames);
        Assert.Equal(1, r.Disconnects);
    }

    [Fact]
    public void Bytes_overflowing_the_reassembly_buffer_end_the_connection()
    {
        var (s, r) = NewSocket();
        // A frame that announces the largest size and never completes fills the buffer.
        var head = new byte[Packet.BUFFER_SIZE];
        // The largest size is itself allowed, so the overflow ends the connection and not the
        // length check.
        BinaryPrimitives.WriteInt32LittleEndian(head, LLCSocket.REASSEMBLY_SIZE);
        var chunk = new byte[Packet.BUFFER_SIZE];
        s.handleReceived(head.Length, head, 0, r);
        var reads = 1;
        // The bound of 20 stops the loop if no disconnect ever comes.
        while (r.Disconnects == 0 && reads < 20)
        {
            s.handleReceived(chunk.Length, chunk, 0, r);
            reads++;
        }
        Assert.Equal(1, r.Disconnects);
        Assert.Empty(r.Frames);
        Assert.Equal(10, reads); // 9 reads fit 921,600 bytes; the 10th would pass 1,002,400
    }
}
