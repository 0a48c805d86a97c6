using Engine.Platform;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.AI;

/// <summary>
/// The floor's boss buffs of a devil boss turned into five totals the boss reads: defence ignored (read by no
/// one), debuff resistance, debuff duration cut, and base attack and move speed. Each buff row names a buff kind and
/// up to two options with a power; only the first row of each kind 1 to 4 counts, whatever options it carries. The
/// two managers differ only in their rows and in how a missing list is met.
/// </summary>
public abstract class BossBuffManager<TRow> where TRow : class
{
    public enum BuffSkillType
    {
        None = 0,
        AllAttackDefIgnore = 1,
        AllAddEffectResist = 2,
        AllAddEffectTimeDown = 3,
        AttackAndMoveSpeed = 4,
        Max = 4,
    }

    public enum BuffOptionType
    {
        None = 0,
        DefIgnore = 1,
        AddEffectResist = 2,
        AddEffectTimeDown = 3,
        AttackSpeedUp = 4,
        MoveSpeedUp = 5,
        Max = 5,
    }

    /// <summary>The names of a row's two option slots.</summary>
    public enum OptionIdxType
    {
        None = 0,
        Option1 = 1,
        Option2 = 2,
        Max = 2,
    }

    public sealed class OptionData
    {
        public BuffOptionType _optionType;
        public float skillPower;
    }

    public sealed class BuffData
    {
        public BuffSkillType _skillType;
        public List<OptionData> optionList = new();
    }

    /// <summary>The fields of a buff row this manager reads.</summary>
    protected readonly record struct Row(int SkillIdx, int OptionIdx, int SkillPower, int OptionIdx2, int SkillPower2);

    public readonly List<BuffData> buffDataList = new();
    public int IgnoreEnPower;
    public int ResistanceChance;
    public float DownSkillTimePersent;
    public int OriginalAttackSpeedPersent;
    public int OriginalMoveSpeedPersent;

    protected abstract Row Read(TRow row);

    /// <summary>Rebuilds the entries from the rows, in order, and recomputes the totals.</summary>
    protected void Build(IEnumerable<TRow?> rows)
    {
        buffDataList.Clear();
        foreach (var source in rows)
        {
            if (source is null) continue;
            var row = Read(source);
            var buff = new BuffData { _skillType = (BuffSkillType)row.SkillIdx };
            if (getOptionData(row.OptionIdx, row.SkillPower) is { } first) buff.optionList.Add(first);
            if (getOptionData(row.OptionIdx2, row.SkillPower2) is { } second) buff.optionList.Add(second);
            buffDataList.Add(buff);
        }
        setTowerBossAbilityData();
    }

    /// <summary>An option of that kind and power; none for option 0.</summary>
    public OptionData? getOptionData(int optionIdx, int skillPower) =>
        optionIdx == 0 ? null : new OptionData { _optionType = (BuffOptionType)optionIdx, skillPower = skillPower };

    /// <summary>The five totals from the first entry of each buff kind 1 to 4.</summary>
    public void setTowerBossAbilityData()
    {
        initValue();
        for (var kind = (int)BuffSkillType.AllAttackDefIgnore; kind <= (int)BuffSkillType.Max; kind++)
        {
            if (findBuffData(kind) is not { } buff) continue;
            foreach (var option in buff.optionList) setOptionDataAbility(option);
        }
    }

    public BuffData? findBuffData(int skillType) => buffDataList.Find(b => (int)b._skillType == skillType);

    public OptionData? findOptionData(BuffData buff, int optionType) => buff.optionList.Find(o => (int)o._optionType == optionType);

    public void initValue()
    {
        IgnoreEnPower = ResistanceChance = OriginalAttackSpeedPersent = OriginalMoveSpeedPersent = 0;
        DownSkillTimePersent = 0f;
    }

    /// <summary>Adds one option to its total (truncated to whole numbers except the duration cut).</summary>
    public void setOptionDataAbility(OptionData option)
    {
        switch (option._optionType)
        {
            case BuffOptionType.DefIgnore:
                IgnoreEnPower += (int)option.skillPower;
                break;
            case BuffOptionType.AddEffectResist:
                ResistanceChance += (int)option.skillPower;
                break;
            case BuffOptionType.AddEffectTimeDown:
                DownSkillTimePersent += option.skillPower;
                break;
            case BuffOptionType.AttackSpeedUp:
                OriginalAttackSpeedPersent += (int)option.skillPower;
                break;
            case BuffOptionType.MoveSpeedUp:
                OriginalMoveSpeedPersent += (int)option.skillPower;
                break;
        }
    }

    /// <summary>Whether a debuff on the boss is resisted: a whole number 0 to 99 below the resistance total.</summary>
    public bool RollResist() => Rand.Range(0, 100) < ResistanceChance;

    /// <summary>A debuff's duration on the boss after the duration cut, never below 0.</summary>
    public float CutDuration(float seconds) => MathF.Max(0f, seconds * (1f - DownSkillTimePersent / 100f));
}

/// <summary>The boss buffs of the tower-rush, devil-fortress and forgotten-ruins devil bosses.</summary>
public sealed class TowerBossBuffManager : BossBuffManager<DevilFortressTable.FortressBuffInfo>
{
    /// <summary>Rebuilds from the floor's buff rows; a missing list is logged and leaves the boss unbuffed.</summary>
    public void Init(List<DevilFortressTable.FortressBuffInfo>? rows)
    {
        if (rows is null) Debug.LogWarning("[TowerBossBuffManager] no boss buff list");
        Build(rows ?? []);
    }

    protected override Row Read(DevilFortressTable.FortressBuffInfo r) => new(r.skillIdx, r.optionIdx, r.skillPower, r.optionIdx2, r.skillPower2);
}

/// <summary>The boss buffs of the guild-raid devil boss.</summary>
public sealed class GuildRaidBossBuffManager : BossBuffManager<GuildRaidBossBuffList>
{
    /// <summary>Rebuilds from the raid's boss buff rows; a missing list changes nothing.</summary>
    public void Init(List<GuildRaidBossBuffList>? rows)
    {
        if (rows is null) return;
        Build(rows);
    }

    protected override Row Read(GuildRaidBossBuffList r) => new(r.skillIdx, r.optionIdx, r.skillPower, r.optionIdx2, r.skillPower2);
}
