using Engine.Backend;

namespace Engine.RaylibBackend;

/// <summary>
/// Counts what a frame sends to the graphics device. Meshes are drawn one call each. The 2D shapes, images, text and
/// billboards go through raylib's vertex batch, which opens a new call whenever the texture or the kind of
/// primitive changes and is sent at a clip change, a 3D pass and the end of the frame; the counter follows the same rule.
/// </summary>
internal sealed class RaylibDrawCounter
{
    private enum Mode { None, Quads, Triangles }

    private readonly DrawTally _tally = new();
    private Mode _mode;
    private uint _texture;

    public DrawCounts LastFrame => _tally.LastFrame;

    /// <summary>A mesh drawn straight to the device.</summary>
    public void Mesh(int triangles) => _tally.Call(triangles);

    /// <summary>Quads of the vertex batch with a texture (raylib's shapes use its default white texture).</summary>
    public void Quads(uint texture, int quads) => Batched(Mode.Quads, texture, 2 * quads);

    /// <summary>Triangles of the vertex batch.</summary>
    public void Triangles(uint texture, int triangles) => Batched(Mode.Triangles, texture, triangles);

    private void Batched(Mode mode, uint texture, int triangles)
    {
        if (triangles <= 0) return;
        if (mode != _mode || texture != _texture)
        {
            _tally.Call(0);
            (_mode, _texture) = (mode, texture);
        }
        _tally.Add(triangles);
    }

    /// <summary>The vertex batch was sent: the next batched draw starts a new call.</summary>
    public void Flushed() => _mode = Mode.None;

    public void EndFrame()
    {
        Flushed();
        _tally.EndFrame();
    }
}
