// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class CostumeStatDesc
{
    public float fAtkRate => GameUtils.IntToFloat_Division(atkRate, 100f);
    public float fDefRate => GameUtils.IntToFloat_Division(defRate, 100f);
    public float fHpRate => GameUtils.IntToFloat_Division(hpRate, 100f);
    public float fAtkSPD => GameUtils.IntToFloat_Division(atkSPD, 100f);
    public float fMovSPD => GameUtils.IntToFloat_Division(movSPD, 100f);
}

public partial class CostumeStatTable
{
    public List<CostumeStatDesc> GetCostumeStatList(int cosidx) => Stat_1.RowsOrEmpty().Where(s => s.cosidx == cosidx).ToList();

    /// <summary>The costume's row of the highest step; null for a costume without rows.</summary>
    public CostumeStatDesc? GetCostumeMaxStat(int cosidx) =>
        GetCostumeStatList(cosidx).OrderByDescending(s => s.en_step).FirstOrDefault();

    /// <summary>The costume's highest step; 0 for a costume without rows.</summary>
    public int GetMaxStep(int cosidx) => GetCostumeMaxStat(cosidx)?.en_step ?? 0;

    /// <summary>The row of a step; a step beyond the last gives the last row.</summary>
    public CostumeStatDesc? GetCostumeStat(int cosidx, int en_step)
    {
        var max = GetCostumeMaxStat(cosidx);
        if (max is null) return null;
        if (max.en_step < en_step) return max;
        return GetCostumeStatList(cosidx).Find(s => s.en_step == en_step);
    }
}
