using System.Numerics;
using Engine.Core;
using Game.Core;

namespace Game.Battle.Units;

/// <summary>The shared glide of knock-backs, forced moves and death slides.</summary>
public static class KnockBackGlide
{
    /// <summary>
    /// The point of a move at <paramref name="playTime"/> on its clock: false before the move start; else
    /// t = min((play − start) ÷ (end − start), 1) along the ease curve (a move whose end is not after its start jumps
    /// to its end), with <paramref name="ended"/> set at t = 1.
    /// </summary>
    public static bool PositionAt(Vector3 from, Vector3 to, float playTime, float moveStart, float moveEnd, EaseType ease,
        out Vector3 position, out bool ended)
    {
        position = from;
        ended = false;
        if (playTime < moveStart) return false;
        var span = moveEnd - moveStart;
        var t = span > 0f ? MathF.Min((playTime - moveStart) / span, 1f) : 1f;
        ended = t >= 1f;
        position = ManagerCS.instance.GetEaseCurve(from, to, t, ease);
        return true;
    }
}
