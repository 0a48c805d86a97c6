/*
 * The constructor turns a PngImage's filtered scanlines into plain colour bytes, row by row from
 * the top, since a row may be coded as differences from the one above. At and Count then read that
 * finished buffer.
 */
namespace Client.Tests;

/// <summary>The screenshot's pixels: the scanlines with their PNG row filters undone (8-bit RGB or RGBA).</summary>
internal sealed class PngPixels
{
    private readonly byte[] _data;
    private readonly int _bpp;

    public PngPixels(PngImage png)
    {
        Width = png.Width;
        Height = png.Height;
        // The layout comes from the data's length: 960 x 540 with 2074140 bytes gives 3841 a row,
        // less the filter byte 3840, so 4 bytes a pixel.
        var stride = png.RawScanlines.Length / Height - 1;
        _bpp = stride / Width;
        _data = new byte[stride * Height];
        var prev = new byte[stride];
        for (var y = 0; y < Height; y++)
        {
            var filter = png.RawScanlines[y * (stride + 1)];
            var row = _data.AsSpan(y * stride, stride);
            png.RawScanlines.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
            for (var i = 0; i < stride; i++)
            {
                // Left, above and above-left, already unfiltered; neighbours outside the picture
                // count as 0.
                int a = i >= _bpp ? row[i - _bpp] : 0, b = prev[i], c = i >= _bpp ? prev[i - _bpp] : 0;
                // The sum wraps at 256, as PNG filters require: 250 + 10 gives 4.
                row[i] += filter switch
                {
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) / 2),
                    4 => (byte)Paeth(a, b, c),
                    _ => 0,
                };
            }
            row.CopyTo(prev);
        }
    }

    public int Width { get; }
    public int Height { get; }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b: 10, 20, 15 gives 15.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public (int R, int G, int B) At(int x, int y)
    {
        var i = y * Width * _bpp + x * _bpp;
        return (_data[i], _data[i + 1], _data[i + 2]);
    }

    /// <summary>
    /// x1 and y1 are exclusive.
    /// </summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(At(x, y))) n++;
            }
        }
        return n;
    }
}
