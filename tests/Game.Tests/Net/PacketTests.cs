/*
 * Pins the byte layout that Packet writes and ReadOnlyPacket reads back. Each test fills a Packet
 * or hands a raw array to the reader, then checks bytes, values or the exception. The two sides
 * share one read and write order, so values come back only in the sequence they were written.
 */
using Game.Net;

namespace Game.Tests.Net;

public class PacketTests
{
    [Fact]
    public void Writers_append_little_endian_and_track_the_length()
    {
        // Bytes used: 1 for the byte, 2 for the bool, 4 for the int, then the string as a 4-byte
        // count (2, in bytes) and "A" as 41 00, which makes 13.
        var p = new Packet(64);
        p.WriteByte(0x41);
        p.WriteBool(true);
        p.WriteInt(0x01020304);
        p.WriteString("A");
        Assert.Equal(new byte[] { 0x41, 0x00, 0x01, 0x04, 0x03, 0x02, 0x01, 0x02, 0, 0, 0, 0x41, 0x00 }, p.Buffer[..p.PacketLen]);
        p.SetInt(-1, 0);
        // SetInt overwrites at the offset given as its second argument and leaves the length
        // alone, so it is still 13.
        Assert.Equal(13, p.PacketLen);
        // SetInt replaced the first four bytes (41 00 01 04) with FF FF FF FF.
        Assert.Equal(0xFFu * 4 + 3 + 2 + 1 + 2 + 0x41, p.SumBytes(out _));
    }

    [Fact]
    public void Reader_round_trips_typed_values()
    {
        var p = new Packet(128);
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        p.WriteLong(-5);
        p.WriteDouble(1.5);
        p.WriteDateTime(when);
        p.WriteString("héllo");
        p.WriteBytes([9, 8]);
        var r = new ReadOnlyPacket(p.Buffer, 0, p.PacketLen);
        Assert.Equal(-5, r.ReadLong());
        Assert.Equal(1.5, r.ReadDouble());
        Assert.Equal(when, r.ReadDateTime());
        // The date starts at offset 16, after the 8-byte long and the 8-byte double.
        Assert.Equal(DateTimeKind.Utc, new ReadOnlyPacket(p.Buffer, 16, 8).ReadDateTime().Kind);
        Assert.Equal("héllo", r.ReadString());
        Assert.Equal(new byte[] { 9, 8 }, r.ReadBytes());
        Assert.Equal(0, r.REMAINBYTES);
    }

    public static TheoryData<byte[], Action<ReadOnlyPacket>> OutOfRangeReads => new()
    {
        { [1, 2, 3], r => r.ReadInt() },
        { [1, 2, 3, 4, 5, 6, 7], r => r.ReadLong() },
        { [0xFF, 0xFF, 0xFF, 0xFF, 1, 2], r => r.ReadBytes() },           // negative count
        { [0x10, 0, 0, 0, 1, 2], r => r.ReadBytes() },                     // count past the end
        { [0xFF, 0xFF, 0xFF, 0x7F], r => r.ReadString() },                 // huge count
        { [1, 2], r => r.ReadBytes(-1) },
        { [1, 2], r => r.ReadString(3) },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeReads))]
    public void Reads_past_the_frame_or_with_bad_counts_fail(byte[] frame, Action<ReadOnlyPacket> read)
    {
        // The reader is built outside the assertion, so the exception has to come from the read
        // itself.
        var r = new ReadOnlyPacket(frame);
        Assert.Throws<ArgumentOutOfRangeException>(() => read(r));
    }

    [Fact]
    public void Reader_stays_inside_its_window_of_a_larger_buffer()
    {
        var buffer = new byte[] { 7, 7, 1, 0, 0, 0, 9, 9 };
        var r = new ReadOnlyPacket(buffer, 2, 4);
        Assert.Equal(1, r.ReadInt());
        // The window covers offsets 2 to 5 and is used up by the int. The 9s behind it exist in
        // the array but must stay out of reach.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.ReadBool());
        // 6 + 4 = 10 passes the array's 8 bytes, so the constructor itself refuses the window.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ReadOnlyPacket(buffer, 6, 4));
    }

    [Fact]
    public void Writing_past_the_buffer_is_refused()
    {
        var p = new Packet(6);
        p.WriteInt(1);
        Assert.Throws<InvalidOperationException>(() => p.WriteInt(2));
        // The second int would need 4 + 4 = 8 of 6 bytes. The refused write leaves the length at
        // 4, so the packet still ends on a whole value.
        Assert.Equal(4, p.PacketLen);
    }
}
