using System.Runtime;
using Engine.Logging;

namespace Engine.Runtime;

/// <summary>
/// Holds the garbage collector off while a battle plays: <see cref="Begin"/> pays one collection up front (under the
/// loading overlay) and reserves room for the given bytes, so no collection pause falls into a frame of the battle
/// until that room is used up; the runtime then collects as usual and the hold is over. The next full scene load
/// (<see cref="Engine.Scenes.SceneSet"/>, leaving the battle) ends it.
/// The collector's modes are the whole process's: the hold is off unless the host turns it on (the client and the
/// headless battle host do; test processes that play many battles side by side leave it off).
/// </summary>
public static class CollectionHold
{
    /// <summary>Whether <see cref="Begin"/> holds the collector off at all.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Whether the collector is held off now.</summary>
    public static bool Holding => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Ends a hold still running, collects, and holds the collector off for the next <paramref name="bytes"/> allocated; false when off or refused.</summary>
    public static bool Begin(long bytes)
    {
        if (!Enabled) return false;
        End();
        try
        {
            return GC.TryStartNoGCRegion(bytes);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentOutOfRangeException)
        {
            EngineLog.Warning("the collector could not be held off: " + ex.Message);
            return false;
        }
    }

    /// <summary>Lets the collector run again; nothing when no hold runs (or the runtime ended it when its room ran out).</summary>
    public static void End()
    {
        if (!Holding) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // a collection ended the hold between the check and the call
        }
    }
}
