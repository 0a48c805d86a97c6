using System.Globalization;
using Engine.Runtime;
using Game.Core;

namespace Game.Battle;

/// <summary>
/// The battle's debug counters the frame-rate label shows: the hits dealt to monsters within the first minute after
/// the first hit (hits, not damage), and the hits that reached the leader.
/// </summary>
public sealed partial class BattleService
{
    /// <summary>Counts one damaging hit on a monster; the one-minute window opens at the first hit after a reset.</summary>
    public void SetDPSRank(float _Damage)
    {
        if (!Hub.IsDPSMode)
        {
            Hub.DPSStartTime = Time.TimeSinceStart;
            Hub.IsDPSMode = true;
        }
        if (Time.TimeSinceStart - Hub.DPSStartTime <= 60f) Hub.DPSDamage += 1;
    }

    public void SetAttackedCount() => Hub.AttackedCount++;

    /// <summary>"0" in the first second of the window, else "ATKCount:a| DPSDamage:h|ssec" with the seconds capped at 60.</summary>
    public string GetDPSRank()
    {
        var seconds = (int)(Time.TimeSinceStart - Hub.DPSStartTime);
        if (seconds == 0) return "0";
        return "ATKCount:" + Hub.AttackedCount.ToString(CultureInfo.InvariantCulture) + "| DPSDamage:" + ((int)Hub.DPSDamage).ToString(CultureInfo.InvariantCulture)
            + "|" + Math.Min(seconds, 60).ToString(CultureInfo.InvariantCulture) + "sec";
    }
}
