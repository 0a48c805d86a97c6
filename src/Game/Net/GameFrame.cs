using System.Buffers;
using System.Buffers.Binary;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Game.Net;

/// <summary>
/// The game-server frame in both directions. A request: length, type, key block, IV block, body block,
/// checksum. An answer: length, type (request + 1), key block, IV block, error code, then the body block
/// only when the code is 0, and the checksum. The message key and IV are fresh per message and travel
/// encrypted with the transport cipher; the body is the record's JSON encrypted with them. Blocks are an
/// int32 byte count and that many bytes of Base64 text.
/// </summary>
/// <remarks>
/// A frame is written straight into an array of exactly its length: the JSON's UTF-8 bytes are encrypted into the
/// body block and Base64-encoded in place, and the key texts never become strings. Reading decodes each block
/// into a pooled buffer and decrypts it there; only the answer's JSON becomes a string.
/// </remarks>
public static class GameFrame
{
    /// <summary>A parsed request, as the server reads it.</summary>
    public readonly record struct Request(int Type, string Json);

    private const int KeyLength = 32;
    private const int IVLength = 16;
    private const int KeyTextLength = 44; // Base64 of 32 bytes
    private const int IVTextLength = 24; // Base64 of 16 bytes

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>Builds a request frame for the JSON text of a record.</summary>
    /// <remarks>
    /// A frame must fit the standard 102,400-byte buffer, or, with <paramref name="sizeToBody"/>, one of the
    /// body's size, up to the largest frame either end reassembles (<see cref="LLCSocket.REASSEMBLY_SIZE"/>). A frame
    /// too large for its buffer is refused with an error.
    /// </remarks>
    public static Packet BuildRequest(int type, string json, Cryption transport, bool sizeToBody = false) =>
        BuildRequest(type, StrictUtf8.GetBytes(json), transport, sizeToBody);

    /// <summary>Builds a request frame for a record's JSON given as UTF-8 bytes.</summary>
    public static Packet BuildRequest(int type, ReadOnlySpan<byte> utf8Json, Cryption transport, bool sizeToBody = false) =>
        Build(type, null, utf8Json, hasBody: true, transport, sizeToBody ? LLCSocket.REASSEMBLY_SIZE : Packet.BUFFER_SIZE);

    /// <summary>Builds an answer frame: the body block only when the error code is 0.</summary>
    public static Packet BuildAnswer(int type, int errorCode, string? json, Cryption transport)
    {
        if (errorCode != 0) return Build(type, errorCode, default, hasBody: false, transport, int.MaxValue);
        // the JSON's UTF-8 only lives until it is encrypted into the frame: a pooled buffer, cleared on return
        var text = json ?? "{}";
        var utf8 = ArrayPool<byte>.Shared.Rent(StrictUtf8.GetMaxByteCount(text.Length));
        var written = 0;
        try
        {
            written = StrictUtf8.GetBytes(text, utf8);
            return Build(type, errorCode, utf8.AsSpan(0, written), hasBody: true, transport, int.MaxValue);
        }
        finally
        {
            utf8.AsSpan(0, written).Clear();
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    /// <summary>
    /// Builds an answer frame for a record's JSON given as UTF-8 bytes (the body block only when the error code is 0) into
    /// an array rented from <paramref name="pool"/>, which the caller returns once the frame is sent; the frame's length.
    /// </summary>
    public static int BuildAnswer(int type, int errorCode, ReadOnlySpan<byte> utf8Json, Cryption transport, ArrayPool<byte> pool, out byte[] frame)
    {
        var packet = errorCode != 0
            ? Build(type, errorCode, default, hasBody: false, transport, int.MaxValue, pool)
            : Build(type, errorCode, utf8Json, hasBody: true, transport, int.MaxValue, pool);
        frame = packet.Buffer;
        return packet.PacketLen;
    }

    private static Packet Build(int type, int? errorCode, ReadOnlySpan<byte> json, bool hasBody, Cryption transport, int limit, ArrayPool<byte>? pool = null)
    {
        var plainLength = hasBody ? json.Length : 0;
        var cipherLength = hasBody ? AesCbc.CipherLength(plainLength) : 0;
        var bodyTextLength = hasBody ? Base64.GetMaxEncodedToUtf8Length(cipherLength) : 0;
        var keyBlock = Base64.GetMaxEncodedToUtf8Length(AesCbc.CipherLength(KeyTextLength));
        var ivBlock = Base64.GetMaxEncodedToUtf8Length(AesCbc.CipherLength(IVTextLength));
        var length = 8 + 4 + keyBlock + 4 + ivBlock + (errorCode is null ? 0 : 4) + (hasBody ? 4 + bodyTextLength : 0) + 4;
        if (length > limit)
            throw new InvalidOperationException($"Packet full: a frame of {length} bytes does not fit a buffer of {limit}");

        var frame = pool?.Rent(length) ?? new byte[length];
        var span = frame.AsSpan(0, length);
        Span<byte> secret = stackalloc byte[KeyLength + IVLength];
        CipherRandom.Fill(secret);
        try
        {
            var at = 0;
            WriteInt(span, ref at, length);
            WriteInt(span, ref at, type);
            WriteSecretBlock(span, ref at, secret[..KeyLength], KeyTextLength, keyBlock, transport);
            WriteSecretBlock(span, ref at, secret[KeyLength..], IVTextLength, ivBlock, transport);
            if (errorCode is { } code) WriteInt(span, ref at, code);
            if (hasBody)
            {
                WriteInt(span, ref at, bodyTextLength);
                // the JSON encrypted straight into the start of its block, then Base64-encoded in place
                var block = span.Slice(at, bodyTextLength);
                AesCbc.Encrypt(new AesKeySchedule(secret[..KeyLength]), secret[KeyLength..], json, block);
                Base64.EncodeToUtf8InPlace(block, cipherLength, out _);
                at += bodyTextLength;
            }
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], FrameChecksum.Sum(frame, 0, at));
        }
        finally
        {
            CryptographicOperations.ZeroMemory(secret);
        }
        return new Packet(frame) { PacketLen = length, Position = length };
    }

    private static void WriteInt(Span<byte> frame, ref int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(frame[at..], value);
        at += 4;
    }

    // A message key or IV as its Base64 text, encrypted with the transport cipher, as Base64 again.
    private static void WriteSecretBlock(Span<byte> frame, ref int at, ReadOnlySpan<byte> secret, int textLength, int blockLength, Cryption transport)
    {
        WriteInt(frame, ref at, blockLength);
        Span<byte> text = stackalloc byte[textLength];
        Span<byte> cipher = stackalloc byte[AesCbc.CipherLength(textLength)];
        Base64.EncodeToUtf8(secret, text, out _, out _);
        var written = transport.Encrypt(text, cipher);
        Base64.EncodeToUtf8(cipher[..written], frame.Slice(at, blockLength), out _, out _);
        at += blockLength;
    }

    /// <summary>The frame's bytes, exactly its length (the packet's own array when it holds nothing else).</summary>
    public static byte[] ToArray(Packet packet) =>
        packet.Buffer.Length == packet.PacketLen ? packet.Buffer : packet.Buffer.AsSpan(0, packet.PacketLen).ToArray();

    /// <summary>The second int32 of the frame.</summary>
    public static int ReadType(int length, byte[] data, int offset)
    {
        if (length < 8 || offset < 0 || offset > data.Length - 8) throw new ArgumentOutOfRangeException(nameof(length), "frame too short for its type");
        return BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(offset + 4, 4));
    }

    public enum ChecksumResult { Ok, TooShort, Mismatch }

    /// <summary>Checks the trailing uint32 against the byte sum of everything before it.</summary>
    public static ChecksumResult CheckSum(int length, byte[] data, int offset, out uint computed, out uint stored)
    {
        computed = stored = 0;
        if (length < LLCSocket.MIN_FRAME || offset < 0 || offset > data.Length - length) return ChecksumResult.TooShort;
        computed = FrameChecksum.Sum(data, offset, length - 4);
        stored = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(offset + length - 4, 4));
        return computed == stored ? ChecksumResult.Ok : ChecksumResult.Mismatch;
    }

    /// <summary>Takes an answer apart; returns the error code and, when it is 0, the JSON text.</summary>
    public static int ParseAnswer(int length, byte[] data, int offset, Cryption transport, out string plain)
    {
        plain = "";
        var reader = new FrameReader(data, offset, length - 4); // the checksum is not part of the fields
        reader.ReadInt();
        reader.ReadInt();
        Span<byte> secret = stackalloc byte[KeyLength + IVLength];
        try
        {
            ReadSecrets(ref reader, transport, secret);
            var code = reader.ReadInt();
            if (code != 0) return code;
            plain = ReadBody(reader.ReadBlock(), secret);
            return 0;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(secret);
        }
    }

    /// <summary>Takes a request apart (the server's side).</summary>
    public static Request ParseRequest(int length, byte[] data, int offset, Cryption transport)
    {
        var reader = new FrameReader(data, offset, length - 4);
        reader.ReadInt();
        var type = reader.ReadInt();
        Span<byte> secret = stackalloc byte[KeyLength + IVLength];
        try
        {
            ReadSecrets(ref reader, transport, secret);
            return new Request(type, ReadBody(reader.ReadBlock(), secret));
        }
        finally
        {
            CryptographicOperations.ZeroMemory(secret);
        }
    }

    // The key block and the IV block: each decrypted with the transport cipher to the Base64 text of the secret.
    private static void ReadSecrets(ref FrameReader reader, Cryption transport, scoped Span<byte> secret)
    {
        ReadSecret(reader.ReadBlock(), transport, secret[..KeyLength], "key");
        ReadSecret(reader.ReadBlock(), transport, secret[KeyLength..], "IV");
    }

    private static void ReadSecret(ReadOnlySpan<byte> block, Cryption transport, Span<byte> secret, string what)
    {
        // a block is short; a longer one cannot hold a key or an IV and is refused without a buffer for it
        if (block.Length > 256) throw new CryptographicException($"the {what} block of {block.Length} bytes is too long");
        Span<byte> cipher = stackalloc byte[Base64.GetMaxDecodedFromUtf8Length(block.Length)];
        var cipherLength = DecodeBase64(block, cipher);
        var text = cipher[..cipherLength];
        var textLength = transport.Decrypt(text, text);
        var value = Engine.Assets.AssetPack.WithoutByteOrderMark(text[..textLength]);
        Span<byte> decoded = stackalloc byte[Base64.GetMaxDecodedFromUtf8Length(value.Length)];
        var n = DecodeBase64(value, decoded);
        if (n != secret.Length) throw new CryptographicException($"the {what} must be {secret.Length} bytes, not {n}");
        decoded[..n].CopyTo(secret);
        CryptographicOperations.ZeroMemory(decoded);
    }

    // The body block: Base64 decoded into a pooled buffer, decrypted there with the message key, read as strict UTF-8.
    private static string ReadBody(ReadOnlySpan<byte> block, ReadOnlySpan<byte> secret)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(1, Base64.GetMaxDecodedFromUtf8Length(block.Length)));
        try
        {
            var cipher = buffer.AsSpan(0, DecodeBase64(block, buffer));
            var plainLength = AesCbc.Decrypt(new AesKeySchedule(secret[..KeyLength]), secret[KeyLength..], cipher, cipher);
            return StrictUtf8.GetString(Engine.Assets.AssetPack.WithoutByteOrderMark(cipher[..plainLength]));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer, clearArray: true);
        }
    }

    /// <summary>Decodes Base64 text (white space between the characters is allowed); anything else is a format error.</summary>
    private static int DecodeBase64(ReadOnlySpan<byte> text, Span<byte> destination)
    {
        var status = Base64.DecodeFromUtf8(text, destination, out _, out var written);
        if (status != OperationStatus.Done) throw new FormatException("The input is not a valid Base-64 string.");
        return written;
    }

    /// <summary>A bounds-checked cursor over one frame's fields: a read past the frame or a negative count is an error.</summary>
    private ref struct FrameReader
    {
        private readonly ReadOnlySpan<byte> frame;
        private int at;

        public FrameReader(byte[] data, int offset, int length)
        {
            if (offset < 0 || length < 0 || offset > data.Length - length)
                throw new ArgumentOutOfRangeException(nameof(length), $"frame of {length} bytes at {offset} lies outside a buffer of {data.Length}");
            frame = data.AsSpan(offset, length);
            at = 0;
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            if (count < 0 || count > frame.Length - at)
                throw new ArgumentOutOfRangeException(nameof(count), $"read of {count} bytes with {frame.Length - at} left in the frame");
            var span = frame.Slice(at, count);
            at += count;
            return span;
        }

        public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public ReadOnlySpan<byte> ReadBlock() => Take(ReadInt());
    }
}
