using Game.Battle.Stage.Records;

namespace Game.Battle.Stage.Effects;

/// <summary>
/// The unit hits the effect volumes have landed since the last <see cref="Reset"/>, by the kind of the victim (a
/// monster hit by the heroes' side, the leader hit by a monster, a PvP hero of either team). A fight played on the
/// manual clock lands the same hits every time, so a headless run prints these totals to show it played the same
/// battle as another build.
/// </summary>
public static class HitTally
{
    private static readonly long[] ByVictim = new long[(int)CREATURE_TYPE.NONE + 1];

    /// <summary>Hits landed on victims of <paramref name="victim"/>'s kind.</summary>
    public static long On(CREATURE_TYPE victim) => (uint)victim < ByVictim.Length ? ByVictim[(int)victim] : 0;

    internal static void Count(CREATURE_TYPE victim)
    {
        if ((uint)victim < ByVictim.Length) ByVictim[(int)victim]++;
    }

    public static void Reset() => Array.Clear(ByVictim);
}
