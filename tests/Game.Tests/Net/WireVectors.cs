/*
 * Produces the bytes of an answer frame and offers the small readers a test needs to take frames
 * apart. Answer wraps a session key and IV under the transport key, encrypts the body under that
 * session pair, then fills in the length and appends the checksum. Encrypt and Sum serve it, while
 * Decrypt, Int and Text read fields back and Reseal makes an altered frame's checksum match again.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Game.Tests.Net;

/// <summary>
/// Builds and reads game-server frames by hand, straight from the frame tables and the platform's AES,
/// without the project's framing code, so a fault shared by client and server is still caught.
/// </summary>
internal static class WireVectors
{
    public const string TransportKey = "Qm3rTx8wVa2LcHn6yZu0Pe4KdJs7oBf1GhXi5NqRwE8=";
    public const string TransportIV = "Xy7dLqR2sWn9Tf4hKc1pGw==";

    public static string Encrypt(string text, byte[] key, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        // The IV is passed to the call, so the one Aes.Create generated plays no part. PKCS7
        // always adds 1 to 16 bytes, so text that fills whole blocks grows by another block.
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7));
    }

    public static string Decrypt(string base64, byte[] key, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(base64), iv, PaddingMode.PKCS7));
    }

    public static byte[] TKey => Convert.FromBase64String(TransportKey);
    public static byte[] TIV => Convert.FromBase64String(TransportIV);

    /// <summary>
    /// Plain sum of the byte values: 1, 2, 3 gives 6. Order does not count, so swapping two bytes
    /// leaves it unchanged.
    /// </summary>
    public static uint Sum(ReadOnlySpan<byte> bytes)
    {
        uint s = 0;
        foreach (var b in bytes) s += b;
        return s;
    }

    public static int Int(byte[] frame, int offset) => BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(offset));

    public static string Text(byte[] frame, int offset, int count) => Encoding.ASCII.GetString(frame, offset, count);

    /// <summary>An answer frame: length, type, key block, IV block, error code, [body block], checksum.</summary>
    public static byte[] Answer(int type, int errorCode, string? json, byte[]? key = null, byte[]? iv = null, Action<List<byte>>? tamperBeforeChecksum = null)
    {
        key ??= RandomNumberGenerator.GetBytes(32);
        iv ??= RandomNumberGenerator.GetBytes(16);
        var bytes = new List<byte>();
        void I32(int v)
        {
            var b = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(b, v);
            bytes.AddRange(b);
        }
        // Base64 is ASCII, so the character count written as the prefix is also the byte count.
        void Block(string ascii)
        {
            I32(ascii.Length);
            bytes.AddRange(Encoding.ASCII.GetBytes(ascii));
        }
        // Holds the place of the length, which is known only once the blocks are in.
        I32(0);
        I32(type);
        // The key is turned into Base64 text before encryption. For 32 bytes that is 44
        // characters, 48 after padding and 64 in Base64 again; a 16-byte IV ends as 44. The error
        // code then stands at offset 124 and a body block at 128.
        Block(Encrypt(Convert.ToBase64String(key), TKey, TIV));
        Block(Encrypt(Convert.ToBase64String(iv), TKey, TIV));
        I32(errorCode);
        if (errorCode == 0 && json is not null) Block(Encrypt(json, key, iv));
        // Runs before length and checksum are computed, so both fit the altered bytes and a reader
        // has to notice the damage in the content itself.
        tamperBeforeChecksum?.Invoke(bytes);
        // The 4 counts the checksum still to come: a frame without a body, with default key sizes,
        // is 128 + 4 = 132 bytes.
        var length = bytes.Count + 4;
        BinaryPrimitives.WriteInt32LittleEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bytes)[..4], length);
        var sum = Sum(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bytes));
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(tail, sum);
        bytes.AddRange(tail);
        return bytes.ToArray();
    }

    /// <summary>Recomputes the trailing checksum after a test changed a frame.</summary>
    public static byte[] Reseal(byte[] frame)
    {
        // Works on a copy, so the caller's frame stays as it was. The length field is left alone,
        // and the frame must have at least four bytes.
        var copy = (byte[])frame.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(copy.Length - 4), Sum(copy.AsSpan(0, copy.Length - 4)));
        return copy;
    }
}
