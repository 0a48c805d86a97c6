using System.Buffers.Binary;
using Game.BossRaid;
using Game.Net.Messages.Records;

namespace Game.Tests.BossRaid;

/// <summary>
/// The link's quick check of a notification against the record's reader: for every request and notification, on its
/// filled frame, on every shorter frame and on frames with a count or length written over at every offset, the check
/// passes exactly the frames the reader takes.
/// </summary>
public class RoomQuickCheckTests
{
    public static TheoryData<int> Notifications() => new(RoomMessageTypes.All.Keys.Where(pn => RoomMessageTypes.NewMessage(pn) is not null));

    // where the frame sits in a longer buffer, so that the frame length, not the buffer, is the bound
    private const int Start = 3;

    private static (bool Quick, bool Read) Both(int pn, byte[] frame, int length)
    {
        var buffer = new byte[Start + frame.Length + 8];
        frame.CopyTo(buffer, Start);
        buffer.AsSpan(Start + length).Fill(0x7F);   // past the frame's end: bytes a reader must not take
        var quick = RoomMessageTypes.QuickCheck(pn, RoomReader.Frame(buffer, Start, Start + length));
        return (quick, RoomMessages.TryRead(RoomMessageTypes.NewMessage(pn)!, buffer, Start, Start + length, out _));
    }

    [Theory]
    [MemberData(nameof(Notifications))]
    public void The_quick_check_passes_exactly_the_frames_the_reader_takes(int pn)
    {
        var (_, bytes) = RoomCodecTests.Sample(pn);
        Assert.Equal((true, true), Both(pn, bytes, bytes.Length));
        for (var cut = 0; cut < bytes.Length; cut++)
            Assert.True(Both(pn, bytes, cut) == (false, false), $"{(RCPacketType)pn} cut to {cut} of {bytes.Length} bytes");
        // counts and lengths that are absent, empty, one, too big or just the rest, at every offset
        foreach (var offset in Enumerable.Range(0, bytes.Length - 3))
        {
            foreach (var value in new[] { -1, 0, 1, 2, int.MaxValue, bytes.Length - offset - 4 })
            {
                var frame = (byte[])bytes.Clone();
                BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(offset), value);
                var (quick, read) = Both(pn, frame, frame.Length);
                Assert.True(quick == read, $"{(RCPacketType)pn} with {value} at {offset}: quick {quick}, reader {read}");
            }
        }
        // a refused frame still comes with the reader's reason
        Assert.False(RoomMessages.TryCheck(pn, bytes, 0, bytes.Length - 1, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_number_no_record_has_is_not_checked()
    {
        Assert.True(RoomMessageTypes.QuickCheck(999_999, default));
        Assert.True(RoomMessages.TryCheck(999_999, [], 0, 0, out var error) && error is null);
    }
}
