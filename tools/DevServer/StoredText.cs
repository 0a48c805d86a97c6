using System.Buffers;
using System.IO.Compression;
using System.Text;

namespace DevServer;

/// <summary>
/// How the account store keeps an account's JSON and a remembered answer in its file: UTF-8 compressed as a zlib
/// stream (RFC 1950, with its Adler-32 sum) in a BLOB, about a third of the text's bytes, so the store's one writer
/// writes fewer pages. Packing runs on the change's own thread, before the write waits for the database. Rows written
/// as plain JSON text (files of schema 1) read as they are.
/// </summary>
internal static class StoredText
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    [ThreadStatic]
    private static MemoryStream? packing;

    /// <summary>The stored form of a JSON text.</summary>
    public static byte[] Pack(string text)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Strict.GetMaxByteCount(text.Length));
        try
        {
            return Pack(buffer.AsSpan(0, Strict.GetBytes(text, buffer)));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The stored form of a JSON text's UTF-8 bytes.</summary>
    public static byte[] Pack(ReadOnlySpan<byte> utf8)
    {
        // each thread packs into its own stream, kept from one write to the next: only the packed bytes are new
        var output = packing ??= new MemoryStream();
        output.SetLength(0);
        using (var zlib = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(utf8);
        return output.ToArray();
    }

    /// <summary><see cref="Unpack"/> as the JSON's UTF-8 bytes (checked to be UTF-8).</summary>
    public static byte[]? UnpackUtf8(object? stored, out string? why)
    {
        why = null;
        if (stored is not byte[] packed) return Unpack(stored, out why) is { } text ? Strict.GetBytes(text) : null;
        try
        {
            using var input = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            using var output = new MemoryStream(packed.Length * 4);
            input.CopyTo(output);
            var bytes = output.ToArray();
            if (System.Text.Unicode.Utf8.IsValid(bytes)) return bytes;
            why = "its packed body is no UTF-8 text";
            return null;
        }
        catch (InvalidDataException ex)
        {
            why = $"its packed body does not unpack ({ex.Message})";
            return null;
        }
    }

    /// <summary>
    /// The JSON text of a stored value (a TEXT row as it is, a BLOB unpacked), or null with why it does not read (a
    /// damaged stream, a wrong sum, bytes that are no UTF-8, a value of another type).
    /// </summary>
    public static string? Unpack(object? stored, out string? why)
    {
        why = null;
        switch (stored)
        {
            case string text:
                return text;
            case byte[] packed:
                try
                {
                    using var input = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
                    using var output = new MemoryStream(packed.Length * 6);
                    input.CopyTo(output);
                    return Strict.GetString(output.GetBuffer(), 0, (int)output.Length);
                }
                catch (Exception ex) when (ex is InvalidDataException or DecoderFallbackException)
                {
                    why = $"its packed body does not unpack ({ex.Message})";
                    return null;
                }
            case null or DBNull:
                why = "it is empty";
                return null;
            default:
                why = $"it holds a {stored.GetType().Name}, not a body";
                return null;
        }
    }
}
