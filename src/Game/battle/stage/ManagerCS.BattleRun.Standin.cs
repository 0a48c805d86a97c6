namespace Game;

// Small stand-ins for the battle-run services of the hub that later issues build: the monster AI options and the
// damage statistics.
public sealed partial class ManagerCS
{
    /// <summary>The monster AI option row of the running mode and dungeon, or none.</summary>
    public MonsterAIOptionTable.MonsterAIOption? MonAIOption;

    /// <summary>Counts one hit for the damage-per-second statistic.</summary>
    public void SetDPSRank(float _Damage)
    {
        if (!IsDPSMode) return;
        if (DPSStartTime <= 0f) DPSStartTime = Time.TimeSinceStart;
        if (Time.TimeSinceStart - DPSStartTime <= 60f) DPSDamage += _Damage;
    }

    public void SetAttackedCount() => AttackedCount++;
}
