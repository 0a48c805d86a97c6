using System.Runtime;

namespace Engine.Platform;

/// <summary>
/// The collector's work at a whole-scene switch (leaving a screen or a battle for the next). Nearly all that is young
/// then belongs to what was just let go, so a collection of the two young generations has little to keep and is short
/// (a few milliseconds, in a load's frame). After it the collector is asked to stay out of the next scene for its first
/// <see cref="QuietBytes"/> of allocation: a battle's build and fight allocate far less, so the fight runs without a
/// pause, where a collection in the middle of it would copy everything its map and units had built (some 11 MB, a pause
/// of 15-30 ms: the longest frame of a battle). A scene that allocates more than that gets its collections as usual
/// from then on. The work is mostly moved, not saved: the next switch collects what the scene allocated (some milliseconds
/// more in that load frame). The old generation is left to the background collector.
/// </summary>
public static class SceneCollections
{
    /// <summary>Allocation of small objects a scene may make after a switch before the collector runs again.</summary>
    public const long QuietBytes = 32L << 20;

    /// <summary>
    /// Allocation of large objects (arrays of 85,000 bytes and more) within the quiet: a stage battle makes under 4 MB;
    /// without a figure of its own the collector would set aside as much for them as for the small ones.
    /// </summary>
    public const long QuietLargeBytes = 4L << 20;

    /// <summary>
    /// Collects the young generations and holds the collector off the next scene's first allocations; false when the
    /// collector could not make the room at once (it then runs as usual).
    /// </summary>
    public static bool AtSwitch()
    {
        EndQuiet();
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        s_quietStart = GC.GetTotalAllocatedBytes();
        try
        {
            return GC.TryStartNoGCRegion(QuietBytes + QuietLargeBytes, QuietLargeBytes, disallowFullBlockingGC: true); // never a full collection for it
        }
        catch (InvalidOperationException)
        {
            return true; // another runtime of the process (tests run several) started one in between: it holds
        }
    }

    /// <summary>
    /// The collector's work when a screen has read a coming scene's templates ahead and idles, as at a switch
    /// (<see cref="AtSwitch"/>): the templates are kept for the scene, and a collection in the scene's first frames
    /// would copy them all with what the screen left (the longest pause of its open). Collected now they are moved
    /// once, in a frame nobody waits on, and the coming scene's open runs in a fresh quiet; a quiet still held from
    /// the last switch is ended first, as a switch ends it.
    /// </summary>
    public static bool AfterReadAhead() => AtSwitch();

    /// <summary>
    /// The collector's work when the player comes back to a scene's home screen from one opened over it: what that
    /// screen built has just been let go, as at a switch. A quiet more than half spent is renewed then
    /// (<see cref="AtSwitch"/>), so that its end, the collection that copies all the scene has kept since the switch,
    /// does not fall in the middle of the next screen's open; a quiet with room left, or one already ended (the
    /// collector runs as usual then), is left as it is. True when it collected.
    /// </summary>
    public static bool AtReturn()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return false;
        if (GC.GetTotalAllocatedBytes() - s_quietStart <= QuietBytes / 2) return false;
        AtSwitch();
        return true;
    }

    // the process's allocation when the quiet started
    private static long s_quietStart;

    private static void EndQuiet()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // the quiet ended by itself: the scene allocated past it and the collector ran
        }
    }
}
