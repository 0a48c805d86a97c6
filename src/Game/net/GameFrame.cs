using System.Buffers.Binary;
using System.Text;

namespace Game;

/// <summary>
/// The game-server frame in both directions. A request: length, type, key block, IV block, body block,
/// checksum. An answer: length, type (request + 1), key block, IV block, error code, then the body block
/// only when the code is 0, and the checksum. The message key and IV are fresh per message and travel
/// encrypted with the transport cipher; the body is the record's JSON encrypted with them. Blocks are an
/// int32 byte count and that many bytes of Base64 text.
/// </summary>
public static class GameFrame
{
    /// <summary>A parsed request, as the server reads it.</summary>
    public readonly record struct Request(int Type, string Json);

    /// <summary>Builds a request frame for the JSON text of a record.</summary>
    /// <remarks>
    /// The frame goes into a standard 102,400-byte buffer, or, with <paramref name="sizeToBody"/>, into one of the
    /// body's size + 4,096 bytes. A frame too large for its buffer is refused with an error.
    /// </remarks>
    public static Packet BuildRequest(int type, string json, Cryption transport, bool sizeToBody = false)
    {
        var message = new Cryption();
        var body = Encoding.UTF8.GetBytes(message.Encrypt(json));
        var packet = new Packet(sizeToBody ? body.Length + 4096 : Packet.BUFFER_SIZE);
        packet.WriteInt(8);
        packet.WriteInt(type);
        packet.WriteBytes(Encoding.UTF8.GetBytes(transport.Encrypt(message.KeyBase64String)));
        packet.WriteBytes(Encoding.UTF8.GetBytes(transport.Encrypt(message.IVBase64String)));
        packet.WriteBytes(body);
        AppendChecksum(packet);
        return packet;
    }

    /// <summary>Builds an answer frame: the body block only when the error code is 0.</summary>
    public static Packet BuildAnswer(int type, int errorCode, string? json, Cryption transport)
    {
        var message = new Cryption();
        var body = errorCode == 0 ? Encoding.UTF8.GetBytes(message.Encrypt(json ?? "{}")) : [];
        var packet = new Packet(Math.Max(Packet.BUFFER_SIZE, body.Length + 4096));
        packet.WriteInt(8);
        packet.WriteInt(type);
        packet.WriteBytes(Encoding.UTF8.GetBytes(transport.Encrypt(message.KeyBase64String)));
        packet.WriteBytes(Encoding.UTF8.GetBytes(transport.Encrypt(message.IVBase64String)));
        packet.WriteInt(errorCode);
        if (errorCode == 0) packet.WriteBytes(body);
        AppendChecksum(packet);
        return packet;
    }

    /// <summary>Patches the final length (checksum included) and appends the byte sum of what was written.</summary>
    private static void AppendChecksum(Packet packet)
    {
        packet.SetInt(packet.PacketLen + 4, 0);
        packet.SumBytes(out var sum);
        packet.WriteUint(sum);
    }

    /// <summary>The frame's bytes, exactly its length.</summary>
    public static byte[] ToArray(Packet packet) => packet.Buffer.AsSpan(0, packet.PacketLen).ToArray();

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
        var reader = new ReadOnlyPacket(data, offset, length - 4); // the checksum is not part of the fields
        reader.ReadInt();
        reader.ReadInt();
        var message = ReadMessageCipher(reader, transport);
        var code = reader.ReadInt();
        if (code != 0) return code;
        plain = message.Decrypt(ReadText(reader));
        return 0;
    }

    /// <summary>Takes a request apart (the server's side).</summary>
    public static Request ParseRequest(int length, byte[] data, int offset, Cryption transport)
    {
        var reader = new ReadOnlyPacket(data, offset, length - 4);
        reader.ReadInt();
        var type = reader.ReadInt();
        var message = ReadMessageCipher(reader, transport);
        return new Request(type, message.Decrypt(ReadText(reader)));
    }

    private static Cryption ReadMessageCipher(ReadOnlyPacket reader, Cryption transport)
    {
        var key = transport.Decrypt(ReadText(reader));
        var iv = transport.Decrypt(ReadText(reader));
        return new Cryption(key, iv);
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private static string ReadText(ReadOnlyPacket reader) => StrictUtf8.GetString(reader.ReadBytes());
}
