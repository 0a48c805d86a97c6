namespace Engine.RaylibBackend;

/// <summary>
/// When the 2D draws go without blending. An opaque draw (every pixel it writes fully opaque) gives the same picture
/// blended or not, and unblended it is not read back under it; but raylib applies the blend state when its batch is
/// drawn, so every change of state draws the batch so far. Blending is switched off for an opaque draw large enough
/// to be worth that, stays off for the opaque draws after it, and comes back for the first draw that is not opaque.
/// </summary>
internal static class OpaqueRun
{
    /// <summary>Pixels an opaque draw covers at least to switch blending off (smaller ones join a run already going).</summary>
    public const float MinArea = 128 * 128;

    /// <summary>Whether the next draw goes without blending, given whether the last one did.</summary>
    public static bool Unblended(bool wasUnblended, bool opaque, float area) =>
        opaque && (wasUnblended || area >= MinArea);
}
