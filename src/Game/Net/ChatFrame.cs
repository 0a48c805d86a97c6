using System.Buffers.Binary;
using System.Text;

namespace Game.Net;

/// <summary>A chat frame that cannot be taken apart (wrong length, bad sum, a field past the end, bad text or cipher).</summary>
public sealed class ChatFrameException(string message) : Exception(message);

/// <summary>
/// The chat frame, both directions (the development server's chat server uses the same code). Every number is
/// little-endian; a string field is an int32 byte count and that many bytes of UTF-16LE text.
/// A client frame: int32 total length, int32 message number, the key field, the IV field, the body field, uint32 sum of
/// every byte before it. The key and IV fields carry the Base64 key and IV of the cipher that encrypted the body, each
/// encrypted with the transport cipher. A server frame has an int32 error code after the IV and the body only when
/// that code is 0; its body is decrypted with the key and IV of that same frame; it ends with a sum too, which the
/// client does not test.
/// </summary>
public static class ChatFrame
{
    /// <summary>Offset of the body field of a client frame (the key and IV fields have fixed sizes).</summary>
    public const int BodyOffset = 232;

    /// <summary>The largest chat frame either side takes.</summary>
    public const int MaxFrame = 64 * 1024;

    private static readonly UnicodeEncoding StrictUtf16 = new(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);

    /// <summary>Writes a client frame into the packet (reset first); returns its length.</summary>
    public static int WriteRequest(Packet packet, int number, string json, Cryption body, Cryption transport)
    {
        packet.Reset();
        packet.WriteInt(0);
        packet.WriteInt(number);
        WriteText(packet, transport.Encrypt(body.KeyBase64String));
        WriteText(packet, transport.Encrypt(body.IVBase64String));
        WriteText(packet, body.Encrypt(json));
        packet.SetInt(packet.PacketLen + 4, 0);
        packet.WriteUint(FrameChecksum.Sum(packet.Buffer, 0, packet.PacketLen));
        return packet.PacketLen;
    }

    /// <summary>A client frame as a new array.</summary>
    public static byte[] Request(int number, string json, Cryption body, Cryption transport)
    {
        var packet = new Packet(MaxFrame);
        var length = WriteRequest(packet, number, json, body, transport);
        return packet.Buffer.AsSpan(0, length).ToArray();
    }

    /// <summary>A server frame: the body only for error code 0.</summary>
    public static byte[] Answer(int number, int errorCode, string? json, Cryption body, Cryption transport)
    {
        var packet = new Packet(MaxFrame);
        packet.WriteInt(0);
        packet.WriteInt(number);
        WriteText(packet, transport.Encrypt(body.KeyBase64String));
        WriteText(packet, transport.Encrypt(body.IVBase64String));
        packet.WriteInt(errorCode);
        if (errorCode == 0) WriteText(packet, body.Encrypt(json ?? "{}"));
        packet.SetInt(packet.PacketLen + 4, 0);
        packet.WriteUint(FrameChecksum.Sum(packet.Buffer, 0, packet.PacketLen));
        return packet.Buffer.AsSpan(0, packet.PacketLen).ToArray();
    }

    /// <summary>The message number of a frame (offset 4).</summary>
    public static int NumberOf(ReadOnlySpan<byte> frame) =>
        frame.Length >= 8 ? BinaryPrimitives.ReadInt32LittleEndian(frame[4..]) : throw new ChatFrameException($"a frame of {frame.Length} bytes has no message number");

    /// <summary>
    /// Reads a server frame as the client does: number, error code and, for code 0, the body's JSON text. The length
    /// field must match; the sum is not tested; bytes after the body are not read.
    /// </summary>
    public static (int Number, int ErrorCode, string? Json) ReadAnswer(ReadOnlySpan<byte> frame, Cryption transport)
    {
        var reader = new Reader(frame);
        reader.Length();
        var number = reader.Int();
        var key = transport.DecryptText(reader.Text());
        var iv = transport.DecryptText(reader.Text());
        var code = reader.Int();
        if (code != 0) return (number, code, null);
        var body = reader.Text();
        return (number, 0, Cipher(key, iv).DecryptText(body));
    }

    /// <summary>
    /// Reads a client frame as the server does: the length field must match, the sum must match, every field must lie
    /// inside the frame and end exactly before the sum.
    /// </summary>
    public static (int Number, string Json) ReadRequest(ReadOnlySpan<byte> frame, Cryption transport)
    {
        var reader = new Reader(frame);
        reader.Length();
        if (frame.Length < 16) throw new ChatFrameException("a frame too short for its sum");
        var sum = BinaryPrimitives.ReadUInt32LittleEndian(frame[^4..]);
        if (FrameChecksum.Sum(frame[..^4]) != sum) throw new ChatFrameException("the frame's sum does not match");
        var number = reader.Int();
        var key = transport.DecryptText(reader.Text());
        var iv = transport.DecryptText(reader.Text());
        var body = reader.Text();
        if (reader.Position != frame.Length - 4) throw new ChatFrameException("bytes between the body and the sum");
        return (number, Cipher(key, iv).DecryptText(body));
    }

    private static Cryption Cipher(string key, string iv)
    {
        try
        {
            return new Cryption(key, iv);
        }
        catch (Exception ex) when (ex is FormatException or System.Security.Cryptography.CryptographicException)
        {
            throw new ChatFrameException("the frame's key or IV is not usable: " + ex.Message);
        }
    }

    private static string DecryptText(this Cryption cipher, string base64)
    {
        try
        {
            return cipher.Decrypt(base64);
        }
        catch (Exception ex) when (ex is FormatException or System.Security.Cryptography.CryptographicException or DecoderFallbackException or ArgumentException)
        {
            throw new ChatFrameException("a field does not decrypt: " + ex.Message);
        }
    }

    private static void WriteText(Packet packet, string text) => packet.WriteString(text);

    private ref struct Reader(ReadOnlySpan<byte> frame)
    {
        private readonly ReadOnlySpan<byte> frame = frame;

        public int Position { get; private set; }

        public void Length()
        {
            if (frame.Length < 12) throw new ChatFrameException($"a frame of {frame.Length} bytes");
            var length = Int();
            if (length != frame.Length) throw new ChatFrameException($"the frame says {length} bytes but holds {frame.Length}");
        }

        public int Int()
        {
            if (frame.Length - Position < 4) throw new ChatFrameException($"a number past the frame's end at {Position}");
            var value = BinaryPrimitives.ReadInt32LittleEndian(frame[Position..]);
            Position += 4;
            return value;
        }

        public string Text()
        {
            var count = Int();
            if (count < 0 || count > frame.Length - Position) throw new ChatFrameException($"a text of {count} bytes past the frame's end at {Position}");
            if (count % 2 != 0) throw new ChatFrameException($"a text of an odd {count} bytes");
            string text;
            try
            {
                text = StrictUtf16.GetString(frame.Slice(Position, count));
            }
            catch (DecoderFallbackException)
            {
                throw new ChatFrameException("a text that is not UTF-16");
            }
            Position += count;
            return text;
        }
    }
}
