using System.Buffers.Binary;

namespace Game;

// A small stand-in: the little-endian number readers and writers of the room protocol header.
public partial class ProtocolHeader
{
    public static int ReadInt(byte[] buffer, ref int pos, int len)
    {
        int v = BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(pos, 4));
        pos += 4;
        return v;
    }

    public static long ReadLong(byte[] buffer, ref int pos, int len)
    {
        long v = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(pos, 8));
        pos += 8;
        return v;
    }

    public static void WriteInt(byte[] buffer, ref int pos, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(pos, 4), value);
        pos += 4;
    }

    public static void WriteLong(byte[] buffer, ref int pos, long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(buffer.AsSpan(pos, 8), value);
        pos += 8;
    }
}
