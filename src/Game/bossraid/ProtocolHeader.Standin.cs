/*
 * Reads and writes the room protocol's two headers and the primitive fields of its messages in
 * little-endian order. The caller owns the buffer and a cursor, pos, which each helper moves past
 * what it handled, so fields must be read in exactly the order they were written. Bounds are
 * checked in Take, which throws RoomProtocolException. Serializing writes the header first and
 * patches the total length in last, through FinishSize. The virtual methods let a derived message
 * add its body after the header.
 */
using System.Buffers.Binary;
using System.Text;

namespace Game;

/// <summary>A byte message that does not fit its buffer or holds an impossible count.</summary>
public sealed class RoomProtocolException : Exception
{
    public RoomProtocolException(string message) : base(message)
    {
    }
}

// A small stand-in: the room protocol's request header and its little-endian readers and writers,
// until the boss-raid link lands. Every read and write is checked against the buffer's end.
public partial class ProtocolHeader
{
    /// <summary>
    /// Version a new request header starts with. Answers start with 1, and since both headers have
    /// size, version and number in their first 12 bytes, a reader can tell them apart before it
    /// knows the rest.
    /// </summary>
    public static int StartPRTVER = 1000001;

    public int size;
    public int prtver;
    public int pn;
    public long roomNo;

    public ProtocolHeader()
    {
        prtver = StartPRTVER;
    }

    /// <summary>
    /// Field order and widths are the wire layout: three int32 and one int64, 20 bytes in all.
    /// </summary>
    public virtual void DeserializeHeaderFromBytes(byte[] buffer, ref int pos, int len)
    {
        size = ReadInt(buffer, ref pos, len);
        prtver = ReadInt(buffer, ref pos, len);
        pn = ReadInt(buffer, ref pos, len);
        roomNo = ReadLong(buffer, ref pos, len);
    }

    /// <summary>
    /// The size written here is only what the field happens to hold; SerializeToBytes replaces it
    /// in the buffer once the length is known.
    /// </summary>
    public virtual void SerializeHeaderToBytes(byte[] buffer, ref int pos, int len)
    {
        WriteInt(buffer, ref pos, size);
        WriteInt(buffer, ref pos, prtver);
        WriteInt(buffer, ref pos, pn);
        WriteLong(buffer, ref pos, roomNo);
    }

    public virtual void DeserializeFromBytes(byte[] buffer, int startpos, int len)
    {
        int pos = startpos;
        DeserializeHeaderFromBytes(buffer, ref pos, len);
    }

    public virtual int SerializeToBytes(byte[] buffer, int startpos, int maxlen)
    {
        int pos = startpos;
        SerializeHeaderToBytes(buffer, ref pos, maxlen);
        // Must come after the last write. A derived message that adds a body has to call
        // FinishSize again with its own end position, or the length covers the header alone.
        return FinishSize(buffer, startpos, pos);
    }

    /// <summary>Overwrites the first four bytes of a written message with its length and returns it.</summary>
    internal static int FinishSize(byte[] buffer, int startpos, int pos)
    {
        int written = pos - startpos;
        // A separate cursor leaves the caller's position at the end of the message. A message from
        // 8 to 28 gets 20 written into bytes 8 to 11; the object's own size field is not updated.
        int at = startpos;
        WriteInt(buffer, ref at, written);
        return written;
    }

    static Span<byte> Take(byte[] buffer, int pos, int count, string what)
    {
        // Subtracting count instead of adding it to pos keeps a huge count from overflowing. In a
        // 10-byte buffer 4 bytes fit at 6 but not at 7, and a count above 10 makes the right side
        // negative, so every position is refused. The limit is the array's own length; the
        // readers' len does not narrow it.
        if (pos < 0 || count < 0 || pos > buffer.Length - count)
            throw new RoomProtocolException($"{what} of {count} bytes at {pos} passes the end of a {buffer.Length}-byte buffer");
        return buffer.AsSpan(pos, count);
    }

    /// <summary>
    /// The cursor moves only after the read has succeeded, so a refused read leaves pos where it
    /// was. The other fixed-size readers and writers work the same way.
    /// </summary>
    public static int ReadInt(byte[] buffer, ref int pos, int len)
    {
        int v = BinaryPrimitives.ReadInt32LittleEndian(Take(buffer, pos, 4, "read"));
        pos += 4;
        return v;
    }

    public static long ReadLong(byte[] buffer, ref int pos, int len)
    {
        long v = BinaryPrimitives.ReadInt64LittleEndian(Take(buffer, pos, 8, "read"));
        pos += 8;
        return v;
    }

    public static float ReadFloat(byte[] buffer, ref int pos, int len)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(Take(buffer, pos, 4, "read"));
        pos += 4;
        return v;
    }

    public static double ReadDouble(byte[] buffer, ref int pos, int len)
    {
        double v = BinaryPrimitives.ReadDoubleLittleEndian(Take(buffer, pos, 8, "read"));
        pos += 8;
        return v;
    }

    public static bool ReadBool(byte[] buffer, ref int pos, int len)
    {
        // Any byte other than 0 reads as true, while WriteBool writes just 0 or 1.
        bool v = Take(buffer, pos, 1, "read")[0] != 0;
        pos += 1;
        return v;
    }

    /// <summary>An int32 byte count and that many UTF-16LE bytes; a count of 0 or less is an absent text.</summary>
    public static string? ReadString(byte[] buffer, ref int pos, int len)
    {
        int count = ReadInt(buffer, ref pos, len);
        // Only the four count bytes are consumed here. WriteString writes an empty text as 0 too,
        // so it comes back as null.
        if (count <= 0)
            return null;
        var bytes = Take(buffer, pos, count, "text");
        pos += count;
        return Encoding.Unicode.GetString(bytes);
    }

    /// <summary>A list's item count; refused when negative or when the items could not fit in the bytes left.</summary>
    public static int ReadCount(byte[] buffer, ref int pos, int len, int minItemSize)
    {
        int count = ReadInt(buffer, ref pos, len);
        // Checked before the caller builds a list from the count. With 20 bytes left and items of
        // at least 8 bytes, 2 items pass and 3 (24 bytes) are refused. The product is taken as
        // long because 1,000,000,000 items of 8 bytes would overflow an int, and a minimum below 1
        // counts as 1 so that the bytes left still limit the count.
        if (count < 0 || (long)count * Math.Max(1, minItemSize) > buffer.Length - pos)
            throw new RoomProtocolException($"list count {count} at {pos - 4} does not fit the {buffer.Length - pos} bytes left");
        return count;
    }

    public static void WriteInt(byte[] buffer, ref int pos, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Take(buffer, pos, 4, "write"), value);
        pos += 4;
    }

    public static void WriteLong(byte[] buffer, ref int pos, long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(Take(buffer, pos, 8, "write"), value);
        pos += 8;
    }

    public static void WriteFloat(byte[] buffer, ref int pos, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Take(buffer, pos, 4, "write"), value);
        pos += 4;
    }

    public static void WriteDouble(byte[] buffer, ref int pos, double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(Take(buffer, pos, 8, "write"), value);
        pos += 8;
    }

    public static void WriteBool(byte[] buffer, ref int pos, bool value)
    {
        Take(buffer, pos, 1, "write")[0] = value ? (byte)1 : (byte)0;
        pos += 1;
    }

    /// <summary>An absent or empty text is the count 0 alone.</summary>
    public static void WriteString(byte[] buffer, ref int pos, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            WriteInt(buffer, ref pos, 0);
            return;
        }
        // The count is in bytes, not characters: "ab" gives 4 and takes 8 bytes with its count.
        int count = Encoding.Unicode.GetByteCount(text);
        // Tests the room for count and text together, so a text that does not fit throws before
        // anything is written.
        Take(buffer, pos, 4 + count, "write");
        WriteInt(buffer, ref pos, count);
        Encoding.Unicode.GetBytes(text, buffer.AsSpan(pos, count));
        pos += count;
    }
}

// A small stand-in: the room protocol's answer header.
public partial class ResponseHeader
{
    /// <summary>
    /// Four int32 fields of 4 bytes each.
    /// </summary>
    public const int HeaderSize = 16;
    public static int StartPRTVER = 1;

    public int size;
    public int prtver;
    public int pn;
    public int errcode;

    public ResponseHeader()
    {
        prtver = StartPRTVER;
    }

    /// <summary>
    /// The first 12 bytes match ProtocolHeader; then comes a 4-byte error code where a request has
    /// its 8-byte room number, so a body starts at 16 instead of 20.
    /// </summary>
    public virtual void DeserializeHeaderFromBytes(byte[] buffer, ref int pos, int len)
    {
        size = ProtocolHeader.ReadInt(buffer, ref pos, len);
        prtver = ProtocolHeader.ReadInt(buffer, ref pos, len);
        pn = ProtocolHeader.ReadInt(buffer, ref pos, len);
        errcode = ProtocolHeader.ReadInt(buffer, ref pos, len);
    }

    public virtual void SerializeHeaderToBytes(byte[] buffer, ref int pos, int len)
    {
        ProtocolHeader.WriteInt(buffer, ref pos, size);
        ProtocolHeader.WriteInt(buffer, ref pos, prtver);
        ProtocolHeader.WriteInt(buffer, ref pos, pn);
        ProtocolHeader.WriteInt(buffer, ref pos, errcode);
    }

    public virtual void DeserializeFromBytes(byte[] buffer, int startpos, int len)
    {
        int pos = startpos;
        DeserializeHeaderFromBytes(buffer, ref pos, len);
    }

    public virtual int SerializeToBytes(byte[] buffer, int startpos, int maxlen)
    {
        int pos = startpos;
        SerializeHeaderToBytes(buffer, ref pos, maxlen);
        // Same length patch as for requests; a bare answer header yields 16.
        return ProtocolHeader.FinishSize(buffer, startpos, pos);
    }
}
