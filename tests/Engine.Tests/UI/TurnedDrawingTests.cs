using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Math;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

/// <summary>Images under a turned (or mirrored) transform reach the window turned; upright ones as the same rectangles as ever.</summary>
public class TurnedDrawingTests : IDisposable
{
    private readonly UiTestKit _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>Writes down the images drawn: whole rectangles and image triangles, each corner with its place in the image.</summary>
    private sealed class ImageRecorder : IRenderer
    {
        public readonly List<(RectF Dest, RectF Source)> Rects = new();
        public readonly List<(Vector2 At, Vector2 Uv)> Corners = new();
        public int Triangles;
        public int Width => 1024;
        public int Height => 576;
        public void FillRect(RectF rect, Color color) { }
        public void DrawRectOutline(RectF rect, Color color, float thickness = 1f) { }
        public void DrawDebugText(string text, Vector2 position, float size, Color color) { }
        public Vector2 MeasureDebugText(string text, float size) => Vector2.Zero;
        public void DrawImage(ImageAsset image, RectF source, RectF dest, Color tint, bool greyscale = false) => Rects.Add((dest, source));

        public void DrawImageTriangle(ImageAsset image, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint, bool greyscale = false)
        {
            Triangles++;
            Corners.AddRange(new[] { (a, uvA), (b, uvB), (c, uvC) });
        }
    }

    [Theory]
    // the wheel's turn about the screen axis (degrees, anticlockwise) and its horizontal scale
    [InlineData(0f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(180f, 1f)]
    [InlineData(-135f, 1f)]
    [InlineData(0f, -1f)] // mirrored
    public void Images_on_a_turned_wheel_are_drawn_turned_and_upright_ones_as_plain_rectangles(float degrees, float scaleX)
    {
        var picture = new ImageAsset("p.png", PngWriter.Solid(8, 4, Color.White));
        var wheel = Child(_ui.Root, "Wheel", 100, 0);
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        wheel.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var texture = Widget<UITexture>(wheel, "Face", 40, 20, x: 50);
        texture.mainTexture = picture;
        var sprite = Widget<UISprite>(wheel, "Icon", 16, 16, y: -60);
        sprite.atlas = new UIAtlas("A", picture, new[] { new UISpriteData { name = "gem", x = 2, y = 0, width = 4, height = 4 } });
        sprite.spriteName = "gem";
        _ui.E.Frames(1);
        var window = new ImageRecorder();
        UISystem.Instance!.Render(window);

        var turn = Matrix3x2.CreateScale(scaleX, 1) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        // where a point of the wheel's own space lands on the window
        Vector2 OnWindow(float x, float y)
        {
            var p = Vector2.Transform(new Vector2(x, y), turn);
            return Screen(100 + p.X, p.Y);
        }
        // (centre on the wheel, size, part of the picture in 0..1) of the texture and the sprite
        var widgets = new[] { (new Vector2(50, 0), new Vector2(40, 20), new RectF(0, 0, 1, 1)), (new Vector2(0, -60), new Vector2(16, 16), new RectF(0.25f, 0, 0.5f, 1)) };
        if (degrees == 0 && scaleX > 0)
        {
            Assert.Equal(0, window.Triangles);
            Assert.Equal(widgets.Select(w => new RectF(Screen(100 + w.Item1.X - w.Item2.X / 2, w.Item1.Y + w.Item2.Y / 2).X,
                Screen(0, w.Item1.Y + w.Item2.Y / 2).Y, w.Item2.X, w.Item2.Y)), window.Rects.Select(r => r.Dest));
            return;
        }
        Assert.Empty(window.Rects);
        Assert.Equal(4, window.Triangles);
        for (var k = 0; k < 2; k++)
        {
            var (centre, size, part) = widgets[k];
            foreach (var (at, uv) in window.Corners.Skip(6 * k).Take(6))
            {
                // a corner's place in the picture tells which corner of the widget it is (picture y runs down)
                var u = (uv.X - part.X) / part.Width;
                var v = (uv.Y - part.Y) / part.Height;
                Assert.Contains(u, new[] { 0f, 1f });
                Assert.Contains(v, new[] { 0f, 1f });
                var expected = OnWindow(centre.X + (u - 0.5f) * size.X, centre.Y + (0.5f - v) * size.Y);
                Assert.True(Vector2.Distance(expected, at) < 0.01f, $"widget {k} corner {u},{v}: {at} instead of {expected}");
            }
            // the two triangles cover the whole widget: all four of its corners are among them
            Assert.Equal(4, window.Corners.Skip(6 * k).Take(6).Select(c => c.Uv).Distinct().Count());
        }
    }
}
