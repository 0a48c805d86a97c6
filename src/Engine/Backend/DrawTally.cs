namespace Engine.Backend;

/// <summary>What one frame sent to the graphics device: draw calls and triangles.</summary>
public readonly record struct DrawCounts(int Calls, int Triangles)
{
    public static DrawCounts operator +(DrawCounts a, DrawCounts b) => new(a.Calls + b.Calls, a.Triangles + b.Triangles);
}

/// <summary>
/// Counts a backend's draw calls and triangles while a frame is drawn; <see cref="EndFrame"/> keeps the frame's totals
/// in <see cref="LastFrame"/> and starts the next frame at zero.
/// </summary>
public sealed class DrawTally
{
    private int _calls, _triangles;

    /// <summary>The totals of the last finished frame.</summary>
    public DrawCounts LastFrame { get; private set; }

    /// <summary>The totals of the frame being drawn so far.</summary>
    public DrawCounts Current => new(_calls, _triangles);

    /// <summary>One draw call of <paramref name="triangles"/> triangles.</summary>
    public void Call(int triangles)
    {
        _calls++;
        _triangles += triangles;
    }

    /// <summary>Triangles that join the draw call already counted (a batch that grows).</summary>
    public void Add(int triangles) => _triangles += triangles;

    public void EndFrame()
    {
        LastFrame = new DrawCounts(_calls, _triangles);
        _calls = 0;
        _triangles = 0;
    }
}
