// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data.Tables;

namespace Game.Data;

public partial class SetItemSetInfo
{
    public string GetSetName() => QMLocalization.Format("setitem", setnameCSV);
}

public partial class OptionInfo
{
    public float fValue => GameUtils.IntToFloat_Division(value, 100f);

    /// <summary>The bonus text: the tooltip of the option's stat with the bonus value; empty without a tooltip row.</summary>
    public string GetHaveOption()
    {
        var tip = TableManagerCS.instance.EquipItemTable?.optiontooltip.RowsOrEmpty().Find(o => o.names == optname);
        return tip is null ? "" : QMLocalization.Format("EquipItem_tooltips", tip.tooltipsCSV, fValue);
    }

    internal OptionInfo Copy() => new() { uidx = uidx, count = count, optname = optname, value = value };
}

public partial class SetItemTable
{
    public NeedItem? FindNeedItem(int itemidx) => needitem.RowsOrEmpty().Find(r => r.itemidx == itemidx);

    /// <summary>
    /// The set bonus of the worn equipment indices as one ability record holding at most one option (the one
    /// chosen last); null when fewer than two worn pieces belong to a set.
    /// </summary>
    public EquipItemAbility? FindSetMatch(List<int> idxList)
    {
        var collected = idxList.Select(FindNeedItem).Where(n => n is not null).Select(n => n!).ToList();
        if (collected.Count < 2) return null;
        var chosen = new OptionInfo { optname = "" };
        while (collected.Count > 1)
        {
            var first = collected[0];
            collected.RemoveAt(0);
            var sameSet = collected.Where(c => c.uidx == first.uidx).ToList();
            var options = optioninfo.RowsOrEmpty().Where(o => o.uidx == first.uidx).ToList();
            if (options.Count == 0) continue;
            int best = 0;
            foreach (var option in options)
            {
                if (sameSet.Count >= option.count - 1 && best < option.count)
                {
                    best = option.count;
                    chosen = option;
                }
            }
            foreach (var used in sameSet.Take(Math.Max(0, best - 1))) collected.Remove(used);
        }
        var record = new EquipItemAbility();
        record.Set_AbilityNameValue(chosen.optname, chosen.value);
        return record;
    }

    /// <summary>
    /// The indices that complete a set option with <paramref name="target"/> (target first); null when the target
    /// or every listed piece lacks a set, an empty list when they complete no option.
    /// </summary>
    public List<int>? GetSetItemList(int target, List<int> idxList)
    {
        var targetRow = FindNeedItem(target);
        if (targetRow is null) return null;
        var collected = idxList.Select(FindNeedItem).Where(n => n is not null).Select(n => n!).ToList();
        if (collected.Count == 0) return null;
        var kept = collected.Where(c => c.uidx == targetRow.uidx).ToList();
        var options = optioninfo.RowsOrEmpty().Where(o => o.uidx == targetRow.uidx).ToList();
        if (options.Count == 0) return [];
        int n = options.Where(o => o.count == kept.Count + 1).Select(o => o.count).DefaultIfEmpty(0).Max();
        if (n < 2) return [];
        return [target, .. kept.Take(n - 1).Select(k => k.itemidx)];
    }

    /// <summary>Per-option differences of two set-option lists (rate options turned flat first).</summary>
    public List<OptionInfo> HaveOption_Compare(CombatUnitAbilities_Client heroBasesData, List<OptionInfo> compareData1,
        List<OptionInfo> compareData2)
    {
        var copies = compareData1.Select(o => o.Copy()).ToList();
        foreach (var copy in copies) CalcPercentOption(heroBasesData, copy);
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var other = compareData2.Find(o => o.optname == copies[i].optname);
            if (other is not null) copies[i].value -= other.value;
            else copies.RemoveAt(i);
        }
        return copies;
    }

    /// <summary>Turns a rate option into the flat stat it raises, in place; other options stay.</summary>
    public void CalcPercentOption(CombatUnitAbilities_Client heroBasesData, OptionInfo equipOption)
    {
        var kind = TableCell.ToEnum<EquipItemAbility.EquipItemPrimeOpt_Percent>(equipOption.optname);
        float v = equipOption.value;
        switch (kind)
        {
            case EquipItemAbility.EquipItemPrimeOpt_Percent.maxHPRate:
                equipOption.optname = "maxhp";
                equipOption.value = (int)Math.Truncate(heroBasesData.maxHp * v + heroBasesData.maxHp);
                break;
            case EquipItemAbility.EquipItemPrimeOpt_Percent.defPWRate:
                equipOption.optname = "defensepower";
                equipOption.value = (int)Math.Truncate(heroBasesData.defPW * v + heroBasesData.defPW);
                break;
            case EquipItemAbility.EquipItemPrimeOpt_Percent.atkPWRate:
                equipOption.optname = "attackpower";
                equipOption.value = (int)Math.Truncate(heroBasesData.atkPW * v + heroBasesData.atkPW);
                break;
        }
    }
}
