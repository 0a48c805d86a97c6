// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Battle.Stage.Records;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;

namespace Game.Data;

public partial class EquipItemTable
{
    public bool isMakeEqualItemMinMaxInfo;
    public Dictionary<int, EquipItemAbility> equalItem_Min = new();
    public Dictionary<int, EquipItemAbility> equalItem_Max = new();

    public EquipItemAbility? FindAbility(int idx)
    {
        MakeEqualItemMinMaxInfo();
        return ItemAbilities?.Find(r => r.uidx == idx);
    }

    public EquipItemGroupDesc? FindGroupDesc(int groupno)
    {
        MakeEqualItemMinMaxInfo();
        return grouplist?.Find(r => r.groupno == groupno);
    }

    public EquipItemAbility? GetEqualGroupMinAbillty(int groupno)
    {
        MakeEqualItemMinMaxInfo();
        return equalItem_Min.GetValueOrDefault(groupno);
    }

    public EquipItemAbility? GetEqualGroupMaxAbillty(int groupno)
    {
        MakeEqualItemMinMaxInfo();
        return equalItem_Max.GetValueOrDefault(groupno);
    }

    /// <summary>
    /// Builds, once, the lowest- and highest-tier row of every equal-item group. Rows sharing a tier keep file
    /// order (the first of the lowest tier is the minimum, the last of the highest the maximum).
    /// </summary>
    public void MakeEqualItemMinMaxInfo()
    {
        if (isMakeEqualItemMinMaxInfo) return;
        foreach (var group in TableRows.Of(ItemAbilities).GroupBy(r => r.groupno))
        {
            var sorted = group.OrderBy(r => r.tier).ToList();
            equalItem_Min[group.Key] = sorted[0];
            equalItem_Max[group.Key] = sorted[^1];
        }
        isMakeEqualItemMinMaxInfo = true;
    }

    /// <summary>The power points of a grade at a tier (1 normal to 5 legend); 0 outside the tiers or without the grade.</summary>
    public int GetEquipPower(int grade, int tier)
    {
        var points = equipRange?.Find(r => r.grade == grade)?.tierPoint;
        return points is null || tier < 1 || tier > points.Count ? 0 : points[tier - 1];
    }

    public EnchantStatInfo? FindEnchantStatInfo(int enchantidx, int entStep) =>
        enchantstats?.Find(r => r.enchantidx == enchantidx && r.enchantlevel == entStep);

    public EnchantStatInfo? GetEnchantOptionValue(int _enchantidx, int _entStep)
    {
        try
        {
            return FindEnchantStatInfo(_enchantidx, _entStep);
        }
        catch (Exception)
        {
            return null;
        }
    }

    public List<EnchantStatInfo> FindEnchantStatInfos(int enchantidx) => TableRows.Of(enchantstats).FindAll(r => r.enchantidx == enchantidx);

    public int GetEnchantMaxLv(int enchantidx)
    {
        var max = 0;
        foreach (var r in FindEnchantStatInfos(enchantidx)) max = Math.Max(max, r.enchantlevel);
        return max;
    }

    public int GetNeedExp(EquipItemAbility ability, int curlv) =>
        enchantstats?.Find(r => r.enchantidx == ability.enchantidx && r.enchantlevel == curlv + 1)?.needexp ?? 0;

    /// <summary>Applies enchant experience to a piece in place, step by step up to its curve's highest level.</summary>
    public void GetIncreaseExp(ref EquipItemContext context, EquipItemAbility? ability, int incExp)
    {
        if (incExp <= 0 || ability is null) return;
        var hub = TableManagerCS.instance.EquipItemTable ?? this;
        var max = hub.GetEnchantMaxLv(ability.enchantidx);
        while (context.entStep != max)
        {
            var need = GetNeedExp(ability, context.entStep);
            if (need < 1) return;
            incExp += context.entExp;
            if (incExp < need)
            {
                context.entExp = incExp;
                return;
            }
            context.entStep++;
            context.entExp = 0;
            if (incExp == need) return;
            incExp -= need;
        }
    }

    /// <summary>The experience a material piece gives: what was invested in it (scaled) plus its own.</summary>
    public int GetObtainExp(EquipmentEnchantUI.EquipmentMaterialInfo material)
    {
        var hub = TableManagerCS.instance.EquipItemTable ?? this;
        var sum = 0f;
        foreach (var r in hub.FindEnchantStatInfos(material.AbilityData.enchantidx))
            if (r.enchantlevel <= material.ContextData.entStep) sum += r.needexp;
        return (int)(sum * (GameConstraints.ExpEquipRate / 100f) + material.AbilityData.consumeExp);
    }

    public int GetObtainExp(List<EquipmentEnchantUI.EquipmentMaterialInfo> equipmentList)
    {
        var sum = 0;
        foreach (var m in equipmentList) sum += GetObtainExp(m);
        return sum;
    }

    /// <summary>Turns a percentage option of attack, defence or HP into the absolute value for the hero.</summary>
    public void CalcPercentOption(CombatUnitAbilities_Client heroBasesData, ref EquipItemAbility.OptionInfo equipOption)
    {
        if (!TableCell.TryToEnum<EquipItemAbility.EquipItemPrimeOpt_Percent>(equipOption.optionName, out var opt)) return;
        (string Name, float Base)? abs = opt switch
        {
            EquipItemAbility.EquipItemPrimeOpt_Percent.maxHPRate => ("maxhp", heroBasesData.maxHp),
            EquipItemAbility.EquipItemPrimeOpt_Percent.defPWRate => ("defensepower", heroBasesData.defPW),
            EquipItemAbility.EquipItemPrimeOpt_Percent.atkPWRate => ("attackpower", heroBasesData.atkPW),
            _ => null,
        };
        if (abs is not { } a) return;
        equipOption.optionName = a.Name;
        equipOption.value = a.Base + a.Base * equipOption.value;
    }

    /// <summary>The options both lists share, each as target minus compared, with percentage options made absolute.</summary>
    public List<EquipItemAbility.OptionInfo> HaveOption_Compare(CombatUnitAbilities_Client heroBasesData,
        List<EquipItemAbility.OptionInfo> target, List<EquipItemAbility.OptionInfo> compaereData)
    {
        List<EquipItemAbility.OptionInfo> Converted(List<EquipItemAbility.OptionInfo> src) => src.ConvertAll(o =>
        {
            var copy = new EquipItemAbility.OptionInfo(o.optionName, o.value, o.csvNum);
            CalcPercentOption(heroBasesData, ref copy);
            return copy;
        });
        var result = Converted(target);
        var other = Converted(compaereData);
        for (var i = result.Count - 1; i >= 0; i--)
        {
            var match = other.Find(o => o.optionName == result[i].optionName);
            if (match is not null) result[i].value -= match.value;
            else result.RemoveAt(i);
        }
        return result;
    }
}

public partial class EquipRange
{
    /// <summary>The points of tiers 1 to 5 (normal, rare, unique, hero, legend).</summary>
    public List<int> tierPoint
    {
        get
        {
            if (tierPointList.Count == 0) tierPointList.AddRange([normal, rare, unique, hero, legend]);
            return tierPointList;
        }
    }
}
