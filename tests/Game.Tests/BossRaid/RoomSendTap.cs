using System.Buffers.Binary;
using Game.BossRaid;
using Game.Net;

namespace Game.Tests.BossRaid;

/// <summary>
/// A socket sender that stands in for the room link's connection: every frame the link posts is kept and read back
/// with the protocol's own records, so a test sees what would have gone on the wire.
/// </summary>
internal sealed class RoomSendTap : INetworkSender
{
    public readonly List<byte[]> Frames = new();
    public readonly List<ProtocolHeader> Sent = new();

    /// <summary>Non-zero: the post is refused with this answer.</summary>
    public int Refuse { get; set; }

    public int Disconnects;

    /// <summary>Every post, refused ones included.</summary>
    public int Attempts;

    /// <summary>Gives the link a socket held through a new tap.</summary>
    public static RoomSendTap Attach()
    {
        var tap = new RoomSendTap();
        MOConnection.instance.theSockdesc = new ASSOCKDESC { theSender = tap, managedID = -7 };
        return tap;
    }

    public int postingSend(ASSOCKDESC sockdesc, int length, byte[] data)
    {
        Attempts++;
        if (Refuse != 0) return Refuse;
        var frame = data[..length];
        Assert.Equal(length, BinaryPrimitives.ReadInt32LittleEndian(frame));
        var message = RoomMessageTypes.NewMessage(BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(8)))!;
        message.DeserializeFromBytes(frame, 0, length);
        Frames.Add(frame);
        Sent.Add(message);
        return 0;
    }

    public int disconnectSocket(ASSOCKDESC sockdesc)
    {
        Disconnects++;
        return 0;
    }

    public int releaseASSOCKDESC(ASSOCKDESC sockdesc) => 0;
}
