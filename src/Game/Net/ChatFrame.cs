using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Unicode;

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
        var buffer = Array.Empty<byte>();
        var (number, code) = ReadAnswer(frame, transport, ref buffer, out var json);
        return (number, code, code == 0 ? Encoding.UTF8.GetString(buffer.AsSpan()[json]) : null);
    }

    /// <summary>
    /// Reads a server frame as <see cref="ReadAnswer(ReadOnlySpan{byte}, Cryption)"/> does and refuses what it
    /// refuses, but leaves the body's JSON as UTF-8 in <paramref name="buffer"/> (at <paramref name="json"/>; grown
    /// when too short, kept by the caller for the next frame; empty for a refused answer). The fields are taken apart
    /// in pooled buffers and the frame's own cipher is expanded on the stack: a chat line's frame makes no object.
    /// </summary>
    public static (int Number, int ErrorCode) ReadAnswer(ReadOnlySpan<byte> frame, Cryption transport, ref byte[] buffer, out Range json)
    {
        json = default;
        var reader = new Reader(frame);
        reader.Length();
        var number = reader.Int();
        var keyField = reader.Field();
        var ivField = reader.Field();
        // the key and IV texts decrypt (or the frame is refused) whatever the code; they are used only for a body
        var texts = ArrayPool<char>.Shared.Rent(Math.Max(1, keyField.Length + ivField.Length));
        try
        {
            var keyText = FieldText(keyField, transport, texts);
            var ivText = FieldText(ivField, transport, texts.AsSpan(keyText));
            var code = reader.Int();
            if (code != 0) return (number, code);
            var body = reader.Field();
            Span<byte> key = stackalloc byte[32];
            Span<byte> iv = stackalloc byte[16];
            try
            {
                KeyBytes(texts.AsSpan(0, keyText), key);
                KeyBytes(texts.AsSpan(keyText, ivText), iv);
                var cipher = new AesKeySchedule(key);
                var need = MaxBytes(body);
                if (buffer.Length < need) buffer = new byte[Math.Max(need, 2 * buffer.Length)];
                var sealedBody = buffer.AsSpan(0, FieldBytes(body, buffer));
                int length;
                try
                {
                    length = AesCbc.Decrypt(cipher, iv, sealedBody, buffer);
                }
                catch (Exception ex) when (ex is CryptographicException or ArgumentException)
                {
                    throw new ChatFrameException("a field does not decrypt: " + ex.Message);
                }
                var text = buffer.AsSpan(0, length);
                if (!Utf8.IsValid(text)) throw new ChatFrameException("a field does not decrypt: it is no UTF-8 text");
                json = (length - Engine.Assets.AssetPack.WithoutByteOrderMark(text).Length)..length;
                return (number, 0);
            }
            finally
            {
                CryptographicOperations.ZeroMemory(key);
            }
        }
        finally
        {
            ArrayPool<char>.Shared.Return(texts);
        }
    }

    /// <summary>The most bytes the Base64 text of a field (UTF-16LE) stands for.</summary>
    private static int MaxBytes(ReadOnlySpan<byte> field) => Math.Max(1, (field.Length / 2 + 3) / 4 * 3);

    /// <summary>The bytes a field's Base64 text stands for, into <paramref name="destination"/>; their count.</summary>
    private static int FieldBytes(ReadOnlySpan<byte> field, Span<byte> destination)
    {
        var chars = ArrayPool<char>.Shared.Rent(Math.Max(1, field.Length / 2));
        try
        {
            int count;
            try
            {
                count = StrictUtf16.GetChars(field, chars);
            }
            catch (DecoderFallbackException)
            {
                throw new ChatFrameException("a text that is not UTF-16");
            }
            if (!Convert.TryFromBase64Chars(chars.AsSpan(0, count), destination, out var written))
                throw new ChatFrameException("a field does not decrypt: it is no Base64 text");
            return written;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    /// <summary>A key or IV field decrypted with the transport cipher: its text (Base64 of the frame's key or IV) into <paramref name="destination"/>; its length.</summary>
    private static int FieldText(ReadOnlySpan<byte> field, Cryption transport, Span<char> destination)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(MaxBytes(field));
        try
        {
            var cipher = bytes.AsSpan(0, FieldBytes(field, bytes));
            int length;
            try
            {
                length = transport.Decrypt(cipher, bytes);
            }
            catch (Exception ex) when (ex is CryptographicException or ArgumentException)
            {
                throw new ChatFrameException("a field does not decrypt: " + ex.Message);
            }
            var text = Engine.Assets.AssetPack.WithoutByteOrderMark(bytes.AsSpan(0, length));
            if (!Utf8.IsValid(text)) throw new ChatFrameException("a field does not decrypt: it is no UTF-8 text");
            // no more characters than bytes: the destination holds as many characters as the field has bytes
            return Encoding.UTF8.GetChars(text, destination);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>The key or IV a decrypted field's Base64 text stands for, exactly as long as <paramref name="destination"/>.</summary>
    private static void KeyBytes(ReadOnlySpan<char> base64, Span<byte> destination)
    {
        Span<byte> decoded = stackalloc byte[64]; // more than a key: a longer text does not fit and is refused
        if (!Convert.TryFromBase64Chars(base64, decoded, out var written) || written != destination.Length)
            throw new ChatFrameException("the frame's key or IV is not usable: it is no Base64 of " + destination.Length + " bytes");
        decoded[..written].CopyTo(destination);
        CryptographicOperations.ZeroMemory(decoded);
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

        /// <summary>A string field's bytes (UTF-16LE), checked to lie inside the frame and to be whole characters.</summary>
        public ReadOnlySpan<byte> Field()
        {
            var count = Int();
            if (count < 0 || count > frame.Length - Position) throw new ChatFrameException($"a text of {count} bytes past the frame's end at {Position}");
            if (count % 2 != 0) throw new ChatFrameException($"a text of an odd {count} bytes");
            var field = frame.Slice(Position, count);
            Position += count;
            return field;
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
