// Part of the ManagerCS hub: keeps the namespace Game.Core of ManagerCS.cs.
using System.Globalization;
using Engine.Runtime;

namespace Game.Core;

/// <summary>
/// The battle's debug counters the frame-rate label shows: the hits dealt to monsters within the first minute after
/// the first hit (hits, not damage), and the hits that reached the leader.
/// </summary>
public sealed partial class ManagerCS
{
    /// <summary>Counts one damaging hit on a monster; the one-minute window opens at the first hit after a reset.</summary>
    public void SetDPSRank(float _Damage)
    {
        if (!IsDPSMode)
        {
            DPSStartTime = Time.TimeSinceStart;
            IsDPSMode = true;
        }
        if (Time.TimeSinceStart - DPSStartTime <= 60f) DPSDamage += 1;
    }

    public void SetAttackedCount() => AttackedCount++;

    /// <summary>"0" in the first second of the window, else "ATKCount:a| DPSDamage:h|ssec" with the seconds capped at 60.</summary>
    public string GetDPSRank()
    {
        var seconds = (int)(Time.TimeSinceStart - DPSStartTime);
        if (seconds == 0) return "0";
        return "ATKCount:" + AttackedCount.ToString(CultureInfo.InvariantCulture) + "| DPSDamage:" + ((int)DPSDamage).ToString(CultureInfo.InvariantCulture)
            + "|" + Math.Min(seconds, 60).ToString(CultureInfo.InvariantCulture) + "sec";
    }
}
