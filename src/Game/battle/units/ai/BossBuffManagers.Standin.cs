namespace Game;

// Small stand-ins for the boss buff managers of the tower and guild-raid devil bosses until the boss buffs land:
// they keep the rows they were started with and the totals the boss reads (debuff resistance, the debuff-duration cut
// and the base attack and move speeds), which the stand-ins leave at 0.

/// <summary>Boss buffs of tower, devil-fortress and forgotten-ruins devil bosses.</summary>
public sealed class TowerBossBuffManager
{
    public readonly List<DevilFortressTable.FortressBuffInfo> BuffList = new();
    public int ResistanceChance;
    public float DownSkillTimePersent;
    public int OriginalAttackSpeedPersent;
    public int OriginalMoveSpeedPersent;

    public void Init(List<DevilFortressTable.FortressBuffInfo>? buffs)
    {
        BuffList.Clear();
        if (buffs is not null) BuffList.AddRange(buffs);
    }
}

/// <summary>Boss buffs of guild-raid devil bosses.</summary>
public sealed class GuildRaidBossBuffManager
{
    public readonly List<GuildRaidBossBuffList> BuffList = new();
    public int ResistanceChance;
    public float DownSkillTimePersent;
    public int OriginalAttackSpeedPersent;
    public int OriginalMoveSpeedPersent;

    public void Init(List<GuildRaidBossBuffList>? buffs)
    {
        BuffList.Clear();
        if (buffs is not null) BuffList.AddRange(buffs);
    }
}
