/*
 * Builds and parses the binary frames of the socket links and sums their bytes for the checksum.
 * In Packet, appending writes reserve space through Take, which advances the position and sets the
 * length, while typed reads consume bytes through Read. Both directions share one position, so it
 * must go back to 0 before freshly written data is read. ReadOnlyPacket parses a slice of an
 * existing array with a position relative to the slice's start. Fields carry no type marks, so
 * reads must repeat the order and widths of the writes. Nothing here locks, so an instance must
 * not be used by two threads at once.
 */
using System.Buffers.Binary;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using System.Text;

namespace Game.Net;

/// <summary>
/// A frame builder over a byte buffer: little-endian typed writers that append at the position and
/// keep <see cref="PacketLen"/> at the end of what was written, plus readers at the position.
/// </summary>
public sealed class Packet
{
    public const int BUFFER_SIZE = 102_400;

    private byte[] _buffer;
    private int _bufferPos;
    private int _packetLen;

    public Packet() : this(BUFFER_SIZE)
    {
    }

    public Packet(int size)
    {
        // A size of 0 or less falls back to BUFFER_SIZE instead of failing.
        _buffer = new byte[size < 1 ? BUFFER_SIZE : size];
    }

    /// <summary>Wraps the array without copying it.</summary>
    public Packet(byte[] buffer)
    {
        // The length stays 0 until a write or the setter changes it, so until then SumBytes covers
        // no bytes and AddPacket appends none, even though reads already see the array.
        _buffer = buffer;
    }

    /// <summary>Copies <paramref name="len"/> bytes from <paramref name="startpos"/> into a new array of exactly that size.</summary>
    public Packet(byte[] buffer, int startpos, int len)
    {
        _buffer = new byte[len];
        Array.Copy(buffer, startpos, _buffer, 0, len);
        // The position stays 0: reads start at the first copied byte, and a write would overwrite
        // from there and set the length anew.
        _packetLen = len;
    }

    public Packet(Packet p)
    {
        _buffer = new byte[BUFFER_SIZE];
        Copy(p);
    }

    public byte[] Buffer => _buffer;

    public int BufferPos => _bufferPos;

    public int Position
    {
        get => _bufferPos;
        // Not range-checked here; a position outside the array fails at the next read or write.
        set => _bufferPos = value;
    }

    public int PacketLen
    {
        get => _packetLen;
        set => _packetLen = value;
    }

    /// <summary>
    /// Takes over the other packet's bytes and length but not its position, so reading starts at 0.
    /// A smaller array is replaced first, which also detaches this packet from an array it wrapped.
    /// </summary>
    public void Copy(Packet p)
    {
        if (_buffer.Length < BUFFER_SIZE) _buffer = new byte[BUFFER_SIZE];
        Array.Copy(p._buffer, 0, _buffer, 0, Math.Min(BUFFER_SIZE, p._buffer.Length));
        _packetLen = p._packetLen;
        _bufferPos = 0;
    }

    public void Reset()
    {
        // Only the counters go back to 0; the old bytes stay in the array and remain readable
        // until overwritten.
        _bufferPos = 0;
        _packetLen = 0;
    }

    private Span<byte> Take(int count)
    {
        // Subtracting from the array length avoids the overflow that position + count could hit
        // with a huge count. The check comes before any change, so a refused write leaves position
        // and length as they were.
        if (count < 0 || _bufferPos > _buffer.Length - count)
            throw new InvalidOperationException($"Packet full: {count} bytes do not fit at {_bufferPos} of {_buffer.Length}");
        var span = _buffer.AsSpan(_bufferPos, count);
        _bufferPos += count;
        // The length follows the last write, not the furthest one: with 20 bytes written, setting
        // Position to 0 and calling WriteInt leaves a length of 4. SetInt patches an earlier field
        // without this effect.
        _packetLen = _bufferPos;
        return span;
    }

    public void WriteInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
    public void WriteUint(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), value);
    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);
    public void WriteLong(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);
    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);
    /// <summary>
    /// ToBinary packs the kind together with the ticks, so the value must be read back with
    /// DateTime.FromBinary, as ReadOnlyPacket.ReadDateTime does.
    /// </summary>
    public void WriteDateTime(DateTime value) => WriteLong(value.ToBinary());
    public void WriteShort(short value) => BinaryPrimitives.WriteInt16LittleEndian(Take(2), value);
    public void WriteUshort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);
    public void WriteChar(char value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);

    /// <summary>The low 8 bits of the value, written as a 16-bit integer (two bytes).</summary>
    public void WriteByte(byte value) => WriteShort(value);

    /// <summary>
    /// Takes one byte, unlike WriteByte, which takes two.
    /// </summary>
    public void WriteBool(bool value) => Take(1)[0] = value ? (byte)1 : (byte)0;

    public void WriteString(string? value)
    {
        var bytes = Encoding.Unicode.GetBytes(value ?? "");
        // The prefix counts UTF-16 bytes, not characters: "ab" writes 4 and then four bytes, eight
        // in all. Null writes just a 0 and reads back as an empty string.
        WriteInt(bytes.Length);
        bytes.CopyTo(Take(bytes.Length));
    }

    public void WriteBytes(byte[] data)
    {
        WriteInt(data.Length);
        data.CopyTo(Take(data.Length));
    }

    /// <summary>
    /// No length prefix, so the reader must know the count by other means.
    /// </summary>
    public void Write(byte[] data) => data.CopyTo(Take(data.Length));

    /// <summary>
    /// The source is sliced before Take runs, so a len beyond the data throws without moving the
    /// position.
    /// </summary>
    public void WriteData(byte[] data, int len) => data.AsSpan(0, len).CopyTo(Take(len));

    public void AddPacket(Packet other) => other._buffer.AsSpan(0, other._packetLen).CopyTo(Take(other._packetLen));

    /// <summary>Overwrites four bytes at the offset; moves neither the position nor the length.</summary>
    public void SetInt(int value, int offset) => BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(offset, 4), value);

    /// <summary>The 32-bit wrapping sum of bytes 0 to <see cref="PacketLen"/> − 1, each taken unsigned.</summary>
    public uint SumBytes(out uint sum)
    {
        sum = FrameChecksum.Sum(_buffer, 0, _packetLen);
        return sum;
    }

    private ReadOnlySpan<byte> Read(int count)
    {
        // The limit is the end of the array, not PacketLen.
        if (count < 0 || count > _buffer.Length - _bufferPos)
            throw new ArgumentOutOfRangeException(nameof(count), $"read of {count} bytes at {_bufferPos} of {_buffer.Length}");
        var span = _buffer.AsSpan(_bufferPos, count);
        _bufferPos += count;
        return span;
    }

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Read(4));
    public uint ReadUint() => BinaryPrimitives.ReadUInt32LittleEndian(Read(4));
    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(Read(2));
    public ushort ReadUshort() => BinaryPrimitives.ReadUInt16LittleEndian(Read(2));
    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Read(8));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Read(4));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Read(8));
    public char ReadChar() => (char)BinaryPrimitives.ReadUInt16LittleEndian(Read(2));
    public bool ReadBool() => Read(1)[0] != 0;
    public string ReadString() => Encoding.Unicode.GetString(Read(ReadInt()));
    /// <summary>
    /// Here count is the field's width in bytes; only trailing NULs are cut, so an 8-byte field
    /// holding "ab" and two NULs gives "ab".
    /// </summary>
    public string ReadString(int count) => Encoding.Unicode.GetString(Read(count)).TrimEnd('\0');
    public byte[] ReadBytes() => Read(ReadInt()).ToArray();
}

/// <summary>
/// A bounds-checked reader over one received frame, without copying it. Every read fails with an
/// out-of-range error instead of reading past the frame; counted reads refuse negative counts.
/// </summary>
public sealed class ReadOnlyPacket
{
    public ReadOnlyPacket(byte[] buffer, int startPos, int packetLen)
    {
        // A frame may end exactly at the array's end: start 100 and length 20 pass with 120 bytes
        // and fail with 119.
        if (startPos < 0 || packetLen < 0 || startPos > buffer.Length - packetLen)
            throw new ArgumentOutOfRangeException(nameof(packetLen), $"frame of {packetLen} bytes at {startPos} lies outside a buffer of {buffer.Length}");
        // The array is shared, so it must stay unchanged while the frame is being read.
        Buffer = buffer;
        StartPos = startPos;
        PacketLen = packetLen;
    }

    public ReadOnlyPacket(byte[] buffer) : this(buffer, 0, buffer.Length)
    {
    }

    public byte[] Buffer { get; }
    public int StartPos { get; }
    /// <summary>
    /// Counted from StartPos, so 0 is the frame's first byte wherever it lies in the array.
    /// </summary>
    public int BufferPos { get; set; }
    public int PacketLen { get; }
    public int REMAINBYTES => PacketLen - BufferPos;

    private ReadOnlySpan<byte> Read(int count)
    {
        if (count < 0 || count > REMAINBYTES)
            throw new ArgumentOutOfRangeException(nameof(count), $"read of {count} bytes with {REMAINBYTES} left in the frame");
        var span = Buffer.AsSpan(StartPos + BufferPos, count);
        BufferPos += count;
        return span;
    }

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Read(4));
    public uint ReadUint() => BinaryPrimitives.ReadUInt32LittleEndian(Read(4));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Read(4));
    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Read(8));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Read(8));
    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(Read(2));
    public ushort ReadUshort() => BinaryPrimitives.ReadUInt16LittleEndian(Read(2));
    public char ReadChar() => (char)BinaryPrimitives.ReadUInt16LittleEndian(Read(2));
    public bool ReadBool() => Read(1)[0] != 0;
    public DateTime ReadDateTime() => DateTime.FromBinary(ReadLong());
    public string ReadString() => Encoding.Unicode.GetString(Read(ReadInt()));
    public string ReadString(int count) => Encoding.Unicode.GetString(Read(count)).TrimEnd('\0');
    public byte[] ReadBytes() => Read(ReadInt()).ToArray();
    public byte[] ReadBytes(int count) => Read(count).ToArray();
    /// <summary>
    /// Returns an empty array when nothing is left.
    /// </summary>
    public byte[] ReadBytesAll() => Read(REMAINBYTES).ToArray();

    /// <summary>
    /// The destination's length decides how much is read; the frame must still hold that many
    /// bytes.
    /// </summary>
    public void ReadDatas(byte[] dest) => Read(dest.Length).CopyTo(dest);
}

/// <summary>The frame checksum: the 32-bit wrapping sum of the bytes, each taken as 0 to 255.</summary>
public static class FrameChecksum
{
    public static uint Sum(byte[] data, int offset, int count) => Sum(data.AsSpan(offset, count));

    public static uint Sum(ReadOnlySpan<byte> span)
    {
        ulong sum = 0;
        var i = 0;
        if (Sse2.IsSupported && span.Length >= 16)
        {
            // sixteen bytes at a time: the sum of absolute differences from zero adds them up in two 64-bit halves
            var acc = Vector128<ulong>.Zero;
            var zero = Vector128<byte>.Zero;
            // Stops at the last full block: 35 bytes take two rounds, and the loop below adds
            // bytes 32 to 34. It also does all the work without SSE2, so the result does not
            // depend on the processor.
            for (; i <= span.Length - 16; i += 16)
                acc += Sse2.SumAbsoluteDifferences(Vector128.Create(span.Slice(i, 16)), zero).AsUInt64();
            sum = acc.GetElement(0) + acc.GetElement(1);
        }
        for (; i < span.Length; i++) sum += span[i];
        // A span is too short to overflow the 64-bit total, so dropping the high half equals
        // wrapping at 32 bits: 16,843,009 bytes of 255 give 4,294,967,295, and one more byte of 1
        // gives 0.
        return unchecked((uint)sum);
    }
}
