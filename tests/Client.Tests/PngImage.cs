/*
 * Walks the PNG's chunks once, taking the size from the header chunk and gathering the image data,
 * then inflates that data into RawScanlines. The row filters stay in place, so each row still
 * begins with its filter byte; PngPixels undoes them when colours are needed.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Client.Tests;

/// <summary>Just enough PNG reading for tests: size and the decompressed scanline bytes.</summary>
public sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public byte[] RawScanlines { get; private init; } = Array.Empty<byte>();

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= bytes.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be split over several IDAT chunks, so the pieces are
                // joined in file order and inflated only after the loop.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // Besides its data, a chunk has 4 bytes each of length, type and checksum: a 13-byte
            // IHDR at 8 moves pos to 33. The checksum is not compared.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage { Width = width, Height = height, RawScanlines = raw.ToArray() };
    }

    /// <summary>How many different byte values the image data holds (a blank frame has very few).</summary>
    public int DistinctByteValues => RawScanlines.Distinct().Count();
}
