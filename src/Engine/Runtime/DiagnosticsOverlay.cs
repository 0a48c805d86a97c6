using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A small text in the lower left corner (clear of the screens' top bars): frame rate and the number of live objects.</summary>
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
        var size = 16f;
        var extent = renderer.MeasureDebugText(Text, size);
        var top = renderer.Height - extent.Y - 8;
        renderer.FillRect(new RectF(4, top, extent.X + 8, extent.Y + 4), new Color(0, 0, 0, 0.5f));
        renderer.DrawDebugText(Text, new Vector2(8, top + 2), size, Color.White);
    }
}
