using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.BossRaid;

/// <summary>A byte message that does not fit its buffer, runs past the end of its frame or holds an impossible count.</summary>
public sealed class RoomProtocolException : Exception
{
    public RoomProtocolException(string message) : base(message)
    {
    }
}

/// <summary>
/// The header of every room request and notification (20 bytes: size, protocol version, message number, room number)
/// and the little-endian readers and writers every room message is made of. Readers are bounded by the buffer and by
/// the frame's end (<c>PacketLen</c>, the end position of the frame's bytes): a read past either fails the whole
/// decode. Writers are bounded by the buffer.
/// </summary>
public partial class ProtocolHeader
{
    /// <summary>The version a new request or notification carries; a frame with a lower one is an answer.</summary>
    public static int StartPRTVER = 1000001;

    /// <summary>The header's length: where the body starts.</summary>
    public const int HeaderLength = 20;

    public int size;
    public int prtver;
    public int pn;
    public long roomNo;

    public ProtocolHeader()
    {
        prtver = StartPRTVER;
    }

    public virtual void DeserializeHeaderFromBytes(byte[] buffer, ref int buffpos, int len)
    {
        size = ReadInt(buffer, ref buffpos, len);
        prtver = ReadInt(buffer, ref buffpos, len);
        pn = ReadInt(buffer, ref buffpos, len);
        roomNo = ReadLong(buffer, ref buffpos, len);
    }

    public virtual void SerializeHeaderToBytes(byte[] buffer, ref int buffpos, int len)
    {
        WriteInt(buffer, ref buffpos, size);
        WriteInt(buffer, ref buffpos, prtver);
        WriteInt(buffer, ref buffpos, pn);
        WriteLong(buffer, ref buffpos, roomNo);
    }

    public virtual void DeserializeFromBytes(byte[] buffer, int startpos, int len)
    {
        int pos = startpos;
        DeserializeHeaderFromBytes(buffer, ref pos, len);
    }

    /// <summary>Writes the whole message at <paramref name="startpos"/> and returns its length, patched over the size field.</summary>
    public virtual int SerializeToBytes(byte[] buffer, int startpos, int maxlen)
    {
        int pos = startpos;
        SerializeHeaderToBytes(buffer, ref pos, maxlen);
        return FinishSize(buffer, startpos, pos);
    }

    /// <summary>Overwrites the first four bytes of a written message with its length and returns it; the record's own size is left as it was.</summary>
    public static int FinishSize(byte[] buffer, int startpos, int pos)
    {
        int written = pos - startpos;
        int at = startpos;
        WriteInt(buffer, ref at, written);
        return written;
    }

    // ---- bounds ----

    private static ReadOnlySpan<byte> In(byte[] buffer, int pos, int count, int packetLen)
    {
        int end = Math.Min(buffer.Length, packetLen);
        if (pos < 0 || count < 0 || pos > end - count)
            throw new RoomProtocolException($"a read of {count} bytes at {pos} passes the end of the frame ({end} bytes)");
        return buffer.AsSpan(pos, count);
    }

    private static Span<byte> Out(byte[] buffer, int pos, int count)
    {
        if (pos < 0 || count < 0 || pos > buffer.Length - count)
            throw new RoomProtocolException($"a write of {count} bytes at {pos} passes the end of a {buffer.Length}-byte buffer");
        return buffer.AsSpan(pos, count);
    }

    // ---- readers ----

    public static int ReadInt(byte[] buffer, ref int BufferPos, int PacketLen)
    {
        int v = BinaryPrimitives.ReadInt32LittleEndian(In(buffer, BufferPos, 4, PacketLen));
        BufferPos += 4;
        return v;
    }

    public static uint ReadUint(byte[] buffer, ref int BufferPos, int PacketLen)
    {
        uint v = BinaryPrimitives.ReadUInt32LittleEndian(In(buffer, BufferPos, 4, PacketLen));
        BufferPos += 4;
        return v;
    }

    public static long ReadLong(byte[] buffer, ref int BufferPos, int PacketLen)
    {
        long v = BinaryPrimitives.ReadInt64LittleEndian(In(buffer, BufferPos, 8, PacketLen));
        BufferPos += 8;
        return v;
    }

    public static short ReadShort(byte[] buffer, ref int BufferPos, int PacketLen)
    {
        short v = BinaryPrimitives.ReadInt16LittleEndian(In(buffer, BufferPos, 2, PacketLen));
        BufferPos += 2;
        return v;
    }

    public static ushort ReadUshort(byte[] buffer, ref int BufferPos, int PacketLen)
    {
        ushort v = BinaryPrimitives.ReadUInt16LittleEndian(In(buffer, BufferPos, 2, PacketLen));
        BufferPos += 2;
        return v;
    }

    public static float ReadFloat(byte[] buffer, ref int BufferPos, int PacketLen)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(In(buffer, BufferPos, 4, PacketLen));
        BufferPos += 4;
        return v;
    }

    public static double ReadDouble(byte[] buffer, ref int BufferPos, int PacketLen)
    {
        double v = BinaryPrimitives.ReadDoubleLittleEndian(In(buffer, BufferPos, 8, PacketLen));
        BufferPos += 8;
        return v;
    }

    /// <summary>One byte; any byte but 0 is true.</summary>
    public static bool ReadBool(byte[] buffer, ref int BufferPos, int PacketLen)
    {
        bool v = In(buffer, BufferPos, 1, PacketLen)[0] != 0;
        BufferPos += 1;
        return v;
    }

    /// <summary>One UTF-16 code unit.</summary>
    public static char ReadChar(byte[] buffer, ref int BufferPos, int PacketLen) => (char)ReadUshort(buffer, ref BufferPos, PacketLen);

    /// <summary>A date-time from its 64-bit binary form (ticks in the low 62 bits, the kind in the top two).</summary>
    public static DateTime ReadDateTime(byte[] buffer, ref int BufferPos, int PacketLen)
    {
        long data = ReadLong(buffer, ref BufferPos, PacketLen);
        try
        {
            return DateTime.FromBinary(data);
        }
        catch (ArgumentException)
        {
            throw new RoomProtocolException($"the date-time {data} at {BufferPos - 8} is out of range");
        }
    }

    /// <summary>An int32 byte count and that many UTF-16LE bytes; a count of 0 or less is an absent text (only the count is consumed).</summary>
    public static string? ReadString(byte[] buffer, ref int BufferPos, int PacketLen)
    {
        int count = ReadInt(buffer, ref BufferPos, PacketLen);
        if (count <= 0)
            return null;
        var bytes = In(buffer, BufferPos, count, PacketLen);
        BufferPos += count;
        return Encoding.Unicode.GetString(bytes);
    }

    /// <summary>A fixed number of bytes as UTF-16LE text, trailing U+0000 characters removed.</summary>
    public static string ReadString(byte[] buffer, ref int BufferPos, int PacketLen, int Count)
    {
        var bytes = In(buffer, BufferPos, Count, PacketLen);
        BufferPos += Count;
        return Encoding.Unicode.GetString(bytes).TrimEnd('\0');
    }

    /// <summary>An int32 count N and N bytes into a new array.</summary>
    public static byte[] ReadBytes(byte[] buffer, ref int BufferPos, int PacketLen)
    {
        if (BufferPos + 4L > PacketLen)
        {
            Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} + {1} > {2}", BufferPos, 4, PacketLen));
            throw new RoomProtocolException($"a byte count at {BufferPos} passes the end of the frame ({PacketLen} bytes)");
        }
        int count = ReadInt(buffer, ref BufferPos, PacketLen);
        if (count < 0)
            throw new RoomProtocolException($"a byte count of {count} at {BufferPos - 4}");
        var bytes = In(buffer, BufferPos, count, PacketLen).ToArray();
        BufferPos += count;
        return bytes;
    }

    /// <summary>
    /// A list's element count as the room messages carry it: a count of 0 or below is an empty list; a count whose
    /// elements (each at least <paramref name="minItemSize"/> bytes) could not fit in the rest of the frame is refused
    /// before anything is made for it.
    /// </summary>
    public static int ReadListCount(byte[] buffer, ref int BufferPos, int PacketLen, int minItemSize)
    {
        int count = ReadInt(buffer, ref BufferPos, PacketLen);
        if (count <= 0)
            return 0;
        long left = Math.Min(buffer.Length, PacketLen) - (long)BufferPos;
        if ((long)count * Math.Max(1, minItemSize) > left)
            throw new RoomProtocolException($"a list of {count} at {BufferPos - 4} does not fit the {left} bytes left");
        return count;
    }

    /// <summary>A list's item count; refused when negative or when the items could not fit in the bytes left.</summary>
    public static int ReadCount(byte[] buffer, ref int BufferPos, int PacketLen, int minItemSize)
    {
        int at = BufferPos;
        if (ReadInt(buffer, ref at, PacketLen) < 0)
            throw new RoomProtocolException($"a negative list count at {BufferPos}");
        return ReadListCount(buffer, ref BufferPos, PacketLen, minItemSize);
    }

    // ---- writers ----

    public static void WriteInt(byte[] buffer, ref int BufferPos, int data)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Out(buffer, BufferPos, 4), data);
        BufferPos += 4;
    }

    public static void WriteUint(byte[] buffer, ref int BufferPos, uint data)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(Out(buffer, BufferPos, 4), data);
        BufferPos += 4;
    }

    public static void WriteLong(byte[] buffer, ref int BufferPos, long data)
    {
        BinaryPrimitives.WriteInt64LittleEndian(Out(buffer, BufferPos, 8), data);
        BufferPos += 8;
    }

    public static void WriteShort(byte[] buffer, ref int BufferPos, short data)
    {
        BinaryPrimitives.WriteInt16LittleEndian(Out(buffer, BufferPos, 2), data);
        BufferPos += 2;
    }

    public static void WriteUshort(byte[] buffer, ref int BufferPos, ushort data)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(Out(buffer, BufferPos, 2), data);
        BufferPos += 2;
    }

    public static void WriteFloat(byte[] buffer, ref int BufferPos, float data)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Out(buffer, BufferPos, 4), data);
        BufferPos += 4;
    }

    public static void WriteDouble(byte[] buffer, ref int BufferPos, double data)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(Out(buffer, BufferPos, 8), data);
        BufferPos += 8;
    }

    /// <summary>One byte: 1 for true, 0 for false.</summary>
    public static void WriteBool(byte[] buffer, ref int BufferPos, bool data)
    {
        Out(buffer, BufferPos, 1)[0] = data ? (byte)1 : (byte)0;
        BufferPos += 1;
    }

    public static void WriteChar(byte[] buffer, ref int BufferPos, char data) => WriteUshort(buffer, ref BufferPos, data);

    /// <summary>The byte as a 16-bit integer: the value, then a zero byte (there is no reader of it).</summary>
    public static void WriteByte(byte[] buffer, ref int BufferPos, byte data) => WriteUshort(buffer, ref BufferPos, data);

    /// <summary>The date-time's 64-bit binary form (a local time stored as its universal tick count).</summary>
    public static void WriteDateTime(byte[] buffer, ref int BufferPos, DateTime data) => WriteLong(buffer, ref BufferPos, data.ToBinary());

    /// <summary>The int32 byte count and the UTF-16LE bytes; an absent or empty text is the count 0 alone.</summary>
    public static void WriteString(byte[] buffer, ref int BufferPos, string? data)
    {
        if (string.IsNullOrEmpty(data))
        {
            WriteInt(buffer, ref BufferPos, 0);
            return;
        }
        int count = Encoding.Unicode.GetByteCount(data);
        Out(buffer, BufferPos, 4 + count);
        WriteInt(buffer, ref BufferPos, count);
        Encoding.Unicode.GetBytes(data, buffer.AsSpan(BufferPos, count));
        BufferPos += count;
    }

    /// <summary>The bytes as they stand, with no count in front.</summary>
    public static void Write(byte[] buffer, ref int BufferPos, byte[] data)
    {
        data.CopyTo(Out(buffer, BufferPos, data.Length));
        BufferPos += data.Length;
    }
}

/// <summary>The header of every room answer (16 bytes: size, protocol version, message number, result code); no room number.</summary>
public partial class ResponseHeader
{
    /// <summary>The version a new answer carries.</summary>
    public static int StartPRTVER = 1;

    public int size;
    public int prtver;
    public int pn;
    public int errcode;

    public ResponseHeader()
    {
        prtver = StartPRTVER;
    }

    /// <summary>Where an answer's body starts.</summary>
    public static int HeaderSize => 16;

    public virtual void DeserializeHeaderFromBytes(byte[] buffer, ref int buffpos, int len)
    {
        size = ProtocolHeader.ReadInt(buffer, ref buffpos, len);
        prtver = ProtocolHeader.ReadInt(buffer, ref buffpos, len);
        pn = ProtocolHeader.ReadInt(buffer, ref buffpos, len);
        errcode = ProtocolHeader.ReadInt(buffer, ref buffpos, len);
    }

    public virtual void SerializeHeaderToBytes(byte[] buffer, ref int buffpos, int len)
    {
        ProtocolHeader.WriteInt(buffer, ref buffpos, size);
        ProtocolHeader.WriteInt(buffer, ref buffpos, prtver);
        ProtocolHeader.WriteInt(buffer, ref buffpos, pn);
        ProtocolHeader.WriteInt(buffer, ref buffpos, errcode);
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
        return ProtocolHeader.FinishSize(buffer, startpos, pos);
    }
}

/// <summary>Little-endian stores and loads at fixed offsets of a block the writer or reader reserved (the generated messages' fixed fields).</summary>
public static class Wire
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PutInt(Span<byte> b, int at, int v) => BinaryPrimitives.WriteInt32LittleEndian(b[at..], v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PutLong(Span<byte> b, int at, long v) => BinaryPrimitives.WriteInt64LittleEndian(b[at..], v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PutFloat(Span<byte> b, int at, float v) => BinaryPrimitives.WriteSingleLittleEndian(b[at..], v);

    /// <summary>One byte: 1 for true, 0 for false.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PutBool(Span<byte> b, int at, bool v) => b[at] = v ? (byte)1 : (byte)0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GetInt(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b[at..]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long GetLong(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt64LittleEndian(b[at..]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float GetFloat(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadSingleLittleEndian(b[at..]);

    /// <summary>One byte; any byte but 0 is true.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool GetBool(ReadOnlySpan<byte> b, int at) => b[at] != 0;
}

/// <summary>
/// Writes one room message into a block of the buffer reserved whole before the first byte is written (a message that
/// does not fit changes nothing), field after field in little-endian order. The generated writers compute the block's
/// length from what the record holds, so no write passes its end; <see cref="Finish"/> checks that it is full.
/// </summary>
public ref struct RoomWriter
{
    private readonly Span<byte> s;
    private int at;

    public RoomWriter(byte[] buffer, int startpos, long size)
    {
        if (startpos < 0 || size < 0 || startpos > buffer.Length || size > buffer.Length - startpos)
            throw new RoomProtocolException($"a write of {size} bytes at {startpos} passes the end of a {buffer.Length}-byte buffer");
        s = buffer.AsSpan(startpos, (int)size);
        at = 0;
    }

    /// <summary>The block's length.</summary>
    public readonly int Size => s.Length;

    /// <summary>The next <paramref name="count"/> bytes of the message, for fields written at fixed offsets.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Span<byte> Block(int count)
    {
        var b = s.Slice(at, count);
        at += count;
        return b;
    }

    /// <summary>The bytes a text takes: an int32 count, then two bytes a UTF-16 unit (an absent or empty text is the count alone).</summary>
    public static long TextSize(string? text) => string.IsNullOrEmpty(text) ? 4 : 4 + 2L * text.Length;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Int(int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(at), v);
        at += 4;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Long(long v)
    {
        BinaryPrimitives.WriteInt64LittleEndian(s.Slice(at), v);
        at += 8;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Float(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(s.Slice(at), v);
        at += 4;
    }

    /// <summary>One byte: 1 for true, 0 for false.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Bool(bool v)
    {
        s[at] = v ? (byte)1 : (byte)0;
        at += 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Pos(Position3D p)
    {
        var d = s.Slice(at, 12);
        BinaryPrimitives.WriteSingleLittleEndian(d, p.x);
        BinaryPrimitives.WriteSingleLittleEndian(d[4..], p.y);
        BinaryPrimitives.WriteSingleLittleEndian(d[8..], p.z);
        at += 12;
    }

    /// <summary>The int32 byte count and the UTF-16LE bytes (an unpaired surrogate as U+FFFD); an absent or empty text is the count 0 alone.</summary>
    public void Text(string? v)
    {
        if (string.IsNullOrEmpty(v))
        {
            Int(0);
            return;
        }
        var count = 2 * v.Length;
        if (Encoding.Unicode.GetBytes(v, s.Slice(at + 4, count)) != count)
            throw new RoomProtocolException("a text changed its length on the way out");
        Int(count);
        at += count;
    }

    /// <summary>An int32 count and the bytes.</summary>
    public void Bytes(byte[] v)
    {
        Int(v.Length);
        v.CopyTo(s.Slice(at));
        at += v.Length;
    }

    /// <summary>The message's length; a block left short of its reserved length is a fault of its writer.</summary>
    public readonly int Finish() =>
        at == s.Length ? at : throw new RoomProtocolException($"a message wrote {at} of the {s.Length} bytes it reserved");
}

/// <summary>
/// Reads one room message from the buffer between a start and the frame's end (the smaller of the frame length and the
/// buffer's): each read that would pass the end fails the whole decode with <see cref="RoomProtocolException"/>. The
/// skips walk a message without keeping anything, with the same bounds, so a check and a read refuse the same frames.
/// </summary>
public ref struct RoomReader
{
    private readonly ReadOnlySpan<byte> s;
    private readonly int origin;
    private readonly int end;
    private int at;

    public RoomReader(byte[] buffer, int startpos, int len)
    {
        end = Math.Min(buffer.Length, len);
        origin = startpos;
        s = Frame(buffer, startpos, len);
        at = 0;
    }

    /// <summary>
    /// The bytes a reader from <paramref name="startpos"/> may take: up to the smaller of the frame length and the
    /// buffer's; none when the start lies outside them (the first read fails).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ReadOnlySpan<byte> Frame(byte[] buffer, int startpos, int len)
    {
        int end = Math.Min(buffer.Length, len);
        return startpos >= 0 && startpos <= end ? buffer.AsSpan(startpos, end - startpos) : default;
    }

    /// <summary>The position in the buffer of the next byte to read.</summary>
    public readonly int Position => origin + at;

    private readonly RoomProtocolException Past(long count) =>
        new($"a read of {count} bytes at {origin + at} passes the end of the frame ({end} bytes)");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void Need(int count)
    {
        if (s.Length - at < count) throw Past(count);
    }

    /// <summary>The next <paramref name="count"/> bytes, for fields read at fixed offsets (refused when the frame ends before them).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReadOnlySpan<byte> Block(int count)
    {
        Need(count);
        var b = s.Slice(at, count);
        at += count;
        return b;
    }

    /// <summary>Passes over a block of that many bytes (refused when negative or past the end).</summary>
    public void Skip(long count)
    {
        if (count < 0 || count > s.Length - at) throw Past(count);
        at += (int)count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Int()
    {
        Need(4);
        var v = BinaryPrimitives.ReadInt32LittleEndian(s.Slice(at));
        at += 4;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long Long()
    {
        Need(8);
        var v = BinaryPrimitives.ReadInt64LittleEndian(s.Slice(at));
        at += 8;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Float()
    {
        Need(4);
        var v = BinaryPrimitives.ReadSingleLittleEndian(s.Slice(at));
        at += 4;
        return v;
    }

    /// <summary>One byte; any byte but 0 is true.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Bool()
    {
        Need(1);
        return s[at++] != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Position3D Pos()
    {
        Need(12);
        var d = s.Slice(at, 12);
        at += 12;
        return new Position3D(BinaryPrimitives.ReadSingleLittleEndian(d), BinaryPrimitives.ReadSingleLittleEndian(d[4..]), BinaryPrimitives.ReadSingleLittleEndian(d[8..]));
    }

    /// <summary>
    /// A text: an int32 byte count and that many UTF-16LE bytes; a count of 0 or less is an absent text (only the count
    /// is consumed). The text <paramref name="held"/> is given back when the bytes are its own, so that reading the
    /// same text into a kept record makes no new one.
    /// </summary>
    public string? Text(string? held)
    {
        int count = Int();
        if (count <= 0) return null;
        if (count > s.Length - at) throw Past(count);
        var bytes = s.Slice(at, count);
        at += count;
        // a held text is the decoded one only when its units are the bytes and it has no surrogate (an unpaired one decodes to U+FFFD)
        var same = held is not null && held.Length * 2 == count && BitConverter.IsLittleEndian
            && MemoryMarshal.AsBytes(held.AsSpan()).SequenceEqual(bytes) && !HasSurrogate(held);
        return same ? held : Encoding.Unicode.GetString(bytes);
    }

    private static bool HasSurrogate(string text)
    {
        foreach (var c in text)
        {
            if (char.IsSurrogate(c)) return true;
        }
        return false;
    }

    public void SkipText()
    {
        int count = Int();
        if (count > 0) Skip(count);
    }

    /// <summary>An int32 count and that many bytes; a count of 0 or below is no block. A held block of that length is written over.</summary>
    public byte[]? Bytes(byte[]? held)
    {
        int count = Int();
        if (count <= 0) return null;
        if (count > s.Length - at) throw Past(count);
        var block = held is not null && held.Length == count ? held : new byte[count];
        s.Slice(at, count).CopyTo(block);
        at += count;
        return block;
    }

    public void SkipBytes()
    {
        int count = Int();
        if (count > 0) Skip(count);
    }

    /// <summary>
    /// A list's element count: a count of 0 or below is an empty list; a count whose elements (each at least
    /// <paramref name="minItemSize"/> bytes) could not fit in the rest of the frame is refused before anything is made for it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ListCount(int minItemSize)
    {
        int count = Int();
        if (count <= 0) return 0;
        long left = s.Length - at;
        if ((long)count * Math.Max(1, minItemSize) > left) throw TooMany(count, left);
        return count;
    }

    private readonly RoomProtocolException TooMany(int count, long left) =>
        new($"a list of {count} at {origin + at - 4} does not fit the {left} bytes left");
}

/// <summary>
/// The quick form of a message's check: each step moves the position <c>at</c> (never negative, never past the frame's
/// end) over one field and answers false (or -1 for a count) where the reader would refuse the field, so a frame is
/// checked with no reader state, no exception and nothing kept. The bounds are the reader's own, step for step: a frame
/// passes here exactly when <see cref="RoomReader"/> takes it.
/// </summary>
public static class RoomFit
{
    /// <summary>A block of <paramref name="count"/> bytes (a fixed field or a run of them).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Skip(ReadOnlySpan<byte> s, ref int at, int count)
    {
        if (s.Length - at < count) return false;
        at += count;
        return true;
    }

    /// <summary>A text or a byte block: an int32 count and that many bytes; a count of 0 or less is the count alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Text(ReadOnlySpan<byte> s, ref int at)
    {
        if (s.Length - at < 4) return false;
        int count = BinaryPrimitives.ReadInt32LittleEndian(s.Slice(at));
        at += 4;
        if (count <= 0) return true;
        if (count > s.Length - at) return false;
        at += count;
        return true;
    }

    /// <summary>
    /// A list's element count as <see cref="RoomReader.ListCount"/> takes it, the position moved past it: 0 for a
    /// count of 0 or below, -1 when the count is missing or its elements (each at least <paramref name="minItemSize"/>
    /// bytes) could not fit in the rest of the frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Count(ReadOnlySpan<byte> s, ref int at, int minItemSize)
    {
        if (s.Length - at < 4) return -1;
        int count = BinaryPrimitives.ReadInt32LittleEndian(s.Slice(at));
        at += 4;
        if (count <= 0) return 0;
        return (long)count * Math.Max(1, minItemSize) > s.Length - at ? -1 : count;
    }

    /// <summary>A list whose elements all take <paramref name="itemSize"/> bytes: its count and the elements, by arithmetic.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool List(ReadOnlySpan<byte> s, ref int at, int minItemSize, int itemSize)
    {
        int count = Count(s, ref at, minItemSize);
        if (count < 0 || (long)count * itemSize > s.Length - at) return false;
        at += count * itemSize;
        return true;
    }
}
