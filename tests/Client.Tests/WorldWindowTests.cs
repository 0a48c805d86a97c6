namespace Client.Tests;

public class WorldWindowTests
{
    /// <summary>The screenshot's pixels: the scanlines with their PNG row filters undone (8-bit RGB or RGBA).</summary>
    private sealed class Pixels
    {
        private readonly byte[] _data;
        private readonly int _bpp;

        public Pixels(PngImage png)
        {
            Width = png.Width;
            Height = png.Height;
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
                    int a = i >= _bpp ? row[i - _bpp] : 0, b = prev[i], c = i >= _bpp ? prev[i - _bpp] : 0;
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
            var p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        public (int R, int G, int B) At(int x, int y)
        {
            var i = y * Width * _bpp + x * _bpp;
            return (_data[i], _data[i + 1], _data[i + 2]);
        }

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

    [Fact]
    public void The_world_demo_map_draws_ground_a_unit_with_its_gauge_an_effect_a_floating_number_and_a_model_view()
    {
        var shot = Path.Combine(Path.GetTempPath(), "worlddemo-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var r = ClientProcess.RunScene("WorldDemo", 40, shot, TimeSpan.FromMinutes(2));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            var png = PngImage.Load(shot);
            Assert.Equal((960, 540), (png.Width, png.Height));
            var px = new Pixels(png);

            // the lit green ground fills the lower half
            var ground = px.At(480, 470);
            Assert.True(ground.G > ground.R + 30 && ground.G > ground.B + 30, $"ground {ground}");
            // the gauge's green fill over the unit, in screen space above it
            Assert.True(px.Count(380, 120, 580, 230, c => Math.Abs(c.R - 51) < 6 && Math.Abs(c.G - 217) < 6 && Math.Abs(c.B - 64) < 6) > 300, "no gauge");
            // the blue unit under its gauge
            Assert.True(px.Count(420, 190, 540, 330, c => c.B > c.R + 60 && c.B > c.G + 40) > 500, "no unit");
            // the orange fire effect on the left
            Assert.True(px.Count(240, 180, 420, 340, c => c.R > 200 && c.G is > 90 and < 200 && c.B < 90) > 40, "no effect");
            // the widget kit's damage number floating over the orb
            Assert.True(px.Count(570, 240, 690, 290, c => c.R > 200 && c.G is > 50 and < 120 && c.B is > 50 and < 120) > 40, "no floating number");
            // the model view's panel in the top-right corner, with the red hero in it
            Assert.Equal((31, 31, 51), px.At(775, 30));
            Assert.True(px.Count(760, 20, 940, 240, c => c.R > c.G + 60 && c.R > c.B + 60) > 300, "no model view hero");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("KEEP_WORLD_SHOT") is { Length: > 0 } keep && File.Exists(shot)) File.Copy(shot, keep, true);
            File.Delete(shot);
        }
    }
}
