// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using System.Reflection;
using Game.Core;
using Game.Data.Tables;
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class EquipItemAbility
{
    /// <summary>One option a piece shows: stat name, value and tooltip text number.</summary>
    public class OptionInfo
    {
        public string optionName;
        public float value;
        public int csvNum;

        public OptionInfo(string optName, float val, int csv)
        {
            optionName = optName;
            value = val;
            csvNum = csv;
        }

        public OptionInfo(string optName, float val) : this(optName, val, 0) { }

        public string GetOptionLocalization() =>
            TableText.Format("EquipItem_tooltips", csvNum, ManagerCS.GetEquipStatusText(optionName, value));
    }

    /// <summary>The stat names with their numbers; 601 to 603 mark the percentage options.</summary>
    public enum EquipItemPrimeOpt_Percent
    {
        movspeed = 1, attackspeed = 2, attackpower = 3, crichance = 4, defensepower = 5, maxhp = 6, attackpowerIncrate = 7,
        skillpower = 8, criDmgInc = 9, ccRes = 10, dotRes = 11, deRes = 12, resWD = 13, EffectHit = 14, skill2Chance = 15,
        skill2Power = 16, addSkill2sec = 17, addSumtime = 18, hp = 19, HitChance = 20, decSkillCool = 21, dodgechance = 22,
        movespeed = 23, reqGrade = 500, reqRace = 501, atkPWRate = 601, defPWRate = 602, maxHPRate = 603, skillPWRate = 604,
    }

    /// <summary>The 26 stats without rarity, in the order the row arithmetic walks them.</summary>
    private static readonly string[] Stats25 =
    [
        "attackspeed", "attackpower", "crichance", "defensepower", "maxhp", "HitChance", "dodgechance", "EffectHit",
        "skill2Chance", "skill2Power", "attackpowerIncrate", "skillpower", "movspeed", "criDmgInc", "ccRes", "dotRes",
        "deRes", "resWD", "addSkill2sec", "addSumtime", "decSkillCool", "atkPWRate", "defPWRate", "maxHPRate", "skillPWRate",
    ];

    private static readonly Dictionary<string, PropertyInfo> StatProps = typeof(EquipItemAbility)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.PropertyType == typeof(int) && p.CanWrite)
        .ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>The integer stat of that exact name, or null when the name is no stat.</summary>
    private static PropertyInfo? IntStat(string name) => StatProps.GetValueOrDefault(name);

    public PropertyInfo? GetOptionPropertyInfo(string optName) => OptionText.GetOptionPropertyInfo(optName, typeof(EquipItemAbility));

    private static List<OptionDesc> HubTooltips() => TableRows.Of(TableManagerCS.instance.EquipItemTable?.optiontooltip);

    /// <summary>The options the piece shows: the main option first (when above 0), then every other stat above 0.</summary>
    public List<OptionInfo> haveOptionList
    {
        get
        {
            haveOptions = new List<OptionInfo>();
            var tips = HubTooltips();
            var main = tips.Find(t => t.names == primeOptName);
            if (main is not null && !string.IsNullOrEmpty(primeOptName) && OptionText.Value(this, primeOptName) is > 0f and var mv)
                haveOptions.Add(new OptionInfo(primeOptName, mv, main.tooltipsCSV));
            foreach (var t in tips)
            {
                if (t.names == primeOptName) continue;
                if (OptionText.Value(this, t.names) is > 0f and var v) haveOptions.Add(new OptionInfo(t.names, v, t.tooltipsCSV));
            }
            return haveOptions;
        }
    }

    public float GetMainOptionValue()
    {
        if (string.IsNullOrEmpty(primeOptName) || HubTooltips().Find(t => t.names == primeOptName) is null) return 0f;
        return OptionText.Value(this, primeOptName) ?? 0f;
    }

    public string GetMainOption_Localization()
    {
        if (string.IsNullOrEmpty(primeOptName)) return "";
        var tip = HubTooltips().Find(t => t.names == primeOptName);
        var value = OptionText.Value(this, primeOptName);
        if (tip is null || value is null || value.Value < 0f) return "";
        return TableText.Format("EquipItem_tooltips", tip.tooltipsCSV, value.Value);
    }

    /// <summary>The texts of every other stat of the given table's tooltips that is not negative (zero included).</summary>
    public List<string> GetSubOption_Localization(EquipItemTable equipitemtable)
    {
        var result = new List<string>();
        if (string.IsNullOrEmpty(primeOptName)) return result;
        foreach (var t in TableRows.Of(equipitemtable.optiontooltip))
        {
            if (t.names == primeOptName) continue;
            if (OptionText.Value(this, t.names) is >= 0f and var v) result.Add(TableText.Format("EquipItem_tooltips", t.tooltipsCSV, v));
        }
        return result;
    }

    /// <summary>Adds an enchant level's values to the stats this piece shows; apply it to a copy, not the table row.</summary>
    public void PlusEnchantOptionValue(EnchantStatInfo enchantStatInfo)
    {
        foreach (var o in haveOptionList)
        {
            var p = IntStat(o.optionName);
            if (p is null) continue;
            var v = (int)p.GetValue(this)!;
            if (v > 0) p.SetValue(this, v + enchantStatInfo.GetOptionValue(o.optionName));
        }
    }

    /// <summary>Adds <paramref name="abilityValue"/> to a stat once per tooltip row of that name.</summary>
    public void Set_AbilityNameValue(string abilityName, int abilityValue)
    {
        var p = IntStat(abilityName);
        if (p is null) return;
        foreach (var t in HubTooltips())
            if (t.names == abilityName) p.SetValue(this, (int)p.GetValue(this)! + abilityValue);
    }

    private int Get(string stat) => (int)StatProps[stat].GetValue(this)!;

    private void Set(string stat, int value) => StatProps[stat].SetValue(this, value);

    /// <summary>A new row holding this row's 25 stats minus <paramref name="right"/>'s; everything else zero or empty.</summary>
    public EquipItemAbility Minus(EquipItemAbility right)
    {
        var result = new EquipItemAbility();
        foreach (var s in Stats25) result.Set(s, Get(s) - right.Get(s));
        return result;
    }

    public void Copy(EquipItemAbility right)
    {
        foreach (var s in Stats25) Set(s, right.Get(s));
        primeOptName = right.primeOptName;
    }

    public void Set_UIInfo(EquipItemAbility right)
    {
        namesKR = right.namesKR;
        equiptype = right.equiptype;
        g_index = right.g_index;
        grade = right.grade;
        groupno = right.groupno;
        rarity = right.rarity;
        race = right.race;
        primeOptName = right.primeOptName;
    }

    public void Set_AbilityInfo(EquipItemAbility right)
    {
        foreach (var s in Stats25)
            if (right.Get(s) > 0) Set(s, right.Get(s));
        if (right.awOptidx > 0) awOptidx = right.awOptidx;
        if (right.tier > 0) tier = right.tier;
        if (right.nameCSV > 0) nameCSV = right.nameCSV;
    }

    public void SetMaxHp(EquipItemAbility right) => maxhp = right.maxhp;
    public void SetAttackPower(EquipItemAbility right) => attackpower = right.attackpower;
    public void SetDefensePower(EquipItemAbility right) => defensepower = right.defensepower;
    public void SetAtkPWRate(EquipItemAbility right) => atkPWRate = right.atkPWRate;
    public void SetDefPWRate(EquipItemAbility right) => defPWRate = right.defPWRate;
    public void SetMaxHPRate(EquipItemAbility right) => maxHPRate = right.maxHPRate;
    public void SetSkillPWRate(EquipItemAbility right) => skillPWRate = right.skillPWRate;

    /// <summary>Adds the piece's 20 plain stats into a unit's stat block.</summary>
    public void AddAbilities(ref CombatUnitAbilities itemstat)
    {
        itemstat.atkPW += attackpower;
        itemstat.defPW += defensepower;
        itemstat.maxHp += maxhp;
        itemstat.atkSPD += attackspeed;
        itemstat.criC += crichance;
        itemstat.skillpower += skillpower;
        itemstat.HitChance += HitChance;
        itemstat.dodgeC += dodgechance;
        itemstat.EffectHit += EffectHit;
        itemstat.skill2Chance += skill2Chance;
        itemstat.skill2Power += skill2Power;
        itemstat.criDmgInc += criDmgInc;
        itemstat.ccRes += ccRes;
        itemstat.dotRes += dotRes;
        itemstat.deRes += deRes;
        itemstat.resWD += resWD;
        itemstat.addSkill2sec += addSkill2sec;
        itemstat.summontime += addSumtime;
        itemstat.decSkillCool += decSkillCool;
        itemstat.movSPD += movspeed;
    }

    /// <summary>Adds the percentage stats of attack, defence and HP computed from a base stat block.</summary>
    public void AddAwakenCombatUnitAbilities(ref CombatUnitAbilities itemstat, CombatUnitAbilities basestat)
    {
        itemstat.atkPW += (int)(basestat.atkPW / 100f * atkPWRate);
        itemstat.defPW += (int)(basestat.defPW / 100f * defPWRate);
        itemstat.maxHp += (int)(basestat.maxHp / 100f * maxHPRate);
    }
}
