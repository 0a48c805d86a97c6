using System.Globalization;
using System.Numerics;
using Engine.Backend;
using Engine.Math;

namespace Engine.Runtime;

/// <summary>A small text in the lower right corner, below the screens' corner buttons: frame rate and the number of live objects.</summary>
public sealed class DiagnosticsOverlay : EngineSystem
{
    private readonly EngineRuntime _runtime;
    private float _smoothedDelta = 1f / 60f;

    public DiagnosticsOverlay(EngineRuntime runtime) => _runtime = runtime;

    public override int RenderOrder => int.MaxValue;

    public bool Visible { get; set; } = true;

    public string Text { get; private set; } = "";

    public override void LateFrame()
    {
        if (!Visible) return; // counting the live objects walks them all: only for a shown overlay
        var dt = _runtime.Time.UnscaledDeltaTime;
        if (dt > 0) _smoothedDelta += (dt - _smoothedDelta) * 0.1f;
        var fps = _smoothedDelta > 0 ? 1f / _smoothedDelta : 0f;
        Text = string.Create(CultureInfo.InvariantCulture, $"{fps:0} fps  {_runtime.Objects.LiveObjectCount} objects");
    }

    public override void Render(IRenderer renderer)
    {
        if (!Visible) return;
        var size = 12f;
        var extent = renderer.MeasureDebugText(Text, size);
        var (left, top) = (renderer.Width - extent.X - 10, renderer.Height - extent.Y - 4);
        renderer.FillRect(new RectF(left - 4, top - 2, extent.X + 8, extent.Y + 4), new Color(0, 0, 0, 0.5f));
        renderer.DrawDebugText(Text, new Vector2(left, top), size, Color.White);
    }
}
