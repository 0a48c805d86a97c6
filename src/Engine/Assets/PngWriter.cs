/*
 * Builds a whole PNG in memory: the signature, then an IHDR, one IDAT and an IEND chunk. Solid
 * paints a pixel buffer and hands it to Encode, which checks the size, compresses the rows and
 * passes each part to Chunk for its length and checksum. The checksum table is made once and
 * afterwards only read, so calls share no changing state.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Math;

namespace Engine.Assets;

/// <summary>Encodes RGBA pixels as a PNG file (tools and tests make small images with it).</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>PNG bytes of <paramref name="width"/>×<paramref name="height"/> pixels, four bytes each (r, g, b, a), rows from the top.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // A 2×3 image needs exactly 24 bytes; a longer buffer is refused as well as a shorter one.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter set and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // colour type RGBA
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // This stream must be disposed before raw is read, because disposal writes the end of
            // the compressed data; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba, y * width * 4, width * 4);
                }
            }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>A filled image, optionally with a border of another colour.</summary>
    public static byte[] Solid(int width, int height, Color fill, Color? border = null, int borderWidth = 0)
    {
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // With width 5 and borderWidth 1, columns 0 and 4 are edge; a borderWidth of 0
                // leaves only the fill.
                var edge = border is not null && (x < borderWidth || y < borderWidth || x >= width - borderWidth || y >= height - borderWidth);
                var c = edge ? border!.Value : fill;
                var i = (y * width + x) * 4;
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = c.A8;
            }
        }

        return Encode(width, height, px);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers the type and the data.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        var crc = 0xFFFFFFFFu;
        foreach (var b in t) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc ^ 0xFFFFFFFFu);
        s.Write(len);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Entry 128 shifts right seven times to 1, and the eighth step turns that into
            // 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
