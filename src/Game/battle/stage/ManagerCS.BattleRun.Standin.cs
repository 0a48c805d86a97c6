namespace Game;

// Small stand-ins for the battle-run services of the hub until the stage set-up lands: the kill records, the rewards
// taken, the monster AI options and the damage statistics.
public sealed partial class ManagerCS
{
    public IngameTakeReward IngameGainItems = new();

    /// <summary>The monster AI option row of the running mode and dungeon, or none.</summary>
    public MonsterAIOptionTable.MonsterAIOption? MonAIOption;

    /// <summary>Adds a kill record once (the same record object is never added twice).</summary>
    public void AddDieData(DieMonsterInfo? dieInfo)
    {
        if (dieInfo is null) return;
        DieMonster_List ??= new List<DieMonsterInfo>();
        if (!DieMonster_List.Contains(dieInfo)) DieMonster_List.Add(dieInfo);
    }

    /// <summary>Counts one hit for the damage-per-second statistic.</summary>
    public void SetDPSRank(float _Damage)
    {
        if (!IsDPSMode) return;
        if (DPSStartTime <= 0f) DPSStartTime = Time.TimeSinceStart;
        if (Time.TimeSinceStart - DPSStartTime <= 60f) DPSDamage += _Damage;
    }

    public void SetAttackedCount() => AttackedCount++;
}

/// <summary>Small stand-in: the rewards picked up in the run.</summary>
public sealed class IngameTakeReward
{
    public readonly List<RewardValueDesc> Rewards = new();

    public void SetIngameReward(RewardValueDesc? reward)
    {
        if (reward is not null) Rewards.Add(reward);
    }
}
