using System.Numerics;
using Engine.Math;
using Engine.Runtime;

namespace Engine.World;

/// <summary>
/// Lines drawn for debugging in every world camera's pass, after the world and its particles: a line shows from the
/// frame it is added until its duration of game time is over, and at least in one frame (a duration of 0 or less
/// draws it once). The backends' 3D drawing always tests depth, so a line asked for without the test is drawn with it.
/// </summary>
public static class DebugLines
{
    /// <summary>The width of a line in world units.</summary>
    public const float Width = 0.03f;

    private struct Line
    {
        public Vector3 From, To;
        public Color Color;
        public float Until;
        public bool Drawn;
    }

    private static readonly List<Line> _lines = new();
    private static readonly Lock _lock = new();

    /// <summary>The lines still to be drawn.</summary>
    public static int Count
    {
        get
        {
            lock (_lock) return _lines.Count;
        }
    }

    public static void Add(Vector3 from, Vector3 to, Color color, float duration, bool depthTest = true)
    {
        lock (_lock) _lines.Add(new Line { From = from, To = to, Color = color, Until = Time.TimeSinceStart + MathF.Max(duration, 0) });
    }

    public static void Clear()
    {
        lock (_lock) _lines.Clear();
    }

    /// <summary>Drops the lines that were drawn and whose time is over; run once a frame before the passes.</summary>
    internal static void BeginFrame(float now)
    {
        lock (_lock) _lines.RemoveAll(l => l.Drawn && now >= l.Until);
    }

    /// <summary>Draws every line into the pass that is open.</summary>
    internal static void Draw(IRenderer3D r3)
    {
        lock (_lock)
        {
            for (var i = 0; i < _lines.Count; i++)
            {
                var l = _lines[i];
                r3.DrawLine(l.From, l.To, Width, l.Color);
                l.Drawn = true;
                _lines[i] = l;
            }
        }
    }
}
