using Game.Core;

namespace Game.Data.Tables;

public partial class EnchantStatInfo
{
    /// <summary>The non-zero stat options last built by <see cref="haveOptionList"/>.</summary>
    public List<EquipItemAbility.OptionInfo> haveOptions = new();

    public float fAttackspeed => F(attackspeed);
    public float fAttackpower => F(attackpower);
    public float fCrichance => F(crichance);
    public float fDefensepower => F(defensepower);
    public float fMaxhp => F(maxhp);
    public float fDodgechance => F(dodgechance);
    public float fSkillpower => F(skillpower);
    public float fCriDmgInc => F(criDmgInc);
    public float fCcRes => F(ccRes);
    public float fDotRes => F(dotRes);
    public float fDeRes => F(deRes);
    public float fResWD => F(resWD);
    public float fEffectHit => F(EffectHit);
    public float fSkill2Chance => F(skill2Chance);
    public float fSkill2Power => F(skill2Power);
    public float fAddSkill2sec => F(addSkill2sec);
    public float fAddSumtime => F(addSumtime);
    public float fHitChance => F(HitChance);
    public float fDecSkillCool => F(decSkillCool);
    public float fMovspeed => F(movspeed);
    public float fAtkPWRate => F(atkPWRate);
    public float fDefPWRate => F(defPWRate);
    public float fMaxHPRate => F(maxHPRate);
    public float fSkillPWRate => F(skillPWRate);
    public float fExpGold => F(expGold);
    public float fSpExpGold => F(spExpGold);

    private static float F(int v) => GameUtils.IntToFloat_Division(v, 100f);

    /// <summary>The integer stat properties by name (the 24 option stats only).</summary>
    private static readonly Dictionary<string, System.Reflection.PropertyInfo> StatProperties =
        StatNames.All.Select(n => typeof(EnchantStatInfo).GetProperty(n)!)
            .ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>The float view of an option name ("f" + the name with its first letter in upper case), or null when the row has none.</summary>
    public System.Reflection.PropertyInfo? GetOptionPropertyInfo(string optName) =>
        OptionText.GetOptionPropertyInfo(optName, typeof(EnchantStatInfo));

    /// <summary>Rebuilds <see cref="haveOptions"/>: one entry per tooltip option whose stat is above 0.</summary>
    public List<EquipItemAbility.OptionInfo> haveOptionList
    {
        get
        {
            haveOptions = new List<EquipItemAbility.OptionInfo>();
            foreach (var desc in TableManagerCS.instance.EquipItemTable?.optiontooltip.RowsOrEmpty() ?? [])
            {
                var view = GetOptionPropertyInfo(desc.names);
                if (view is null) continue;
                var value = (float)view.GetValue(this)!;
                if (value > 0) haveOptions.Add(new EquipItemAbility.OptionInfo(desc.names, value, desc.tooltipsCSV));
            }
            return haveOptions;
        }
    }

    /// <summary>Adds this row's option values to the caller's entries of the same name.</summary>
    public void sumHaveOptionList(List<EquipItemAbility.OptionInfo> options)
    {
        var mine = haveOptionList;
        foreach (var option in options)
        {
            var match = mine.Find(o => o.optionName == option.optionName);
            if (match is not null) option.value += match.value;
        }
    }

    /// <summary>The integer value of one of the 24 option stats; 0 for any other name.</summary>
    public int GetOptionValue(string optname) =>
        StatProperties.TryGetValue(optname, out var p) ? (int)p.GetValue(this)! : 0;
}

/// <summary>The 24 option stat names shared by the enchant and arousal stat rows.</summary>
public static class StatNames
{
    public static readonly string[] All =
    [
        "attackspeed", "attackpower", "crichance", "defensepower", "maxhp", "dodgechance", "skillpower",
        "criDmgInc", "ccRes", "dotRes", "deRes", "resWD", "EffectHit", "skill2Chance", "skill2Power",
        "addSkill2sec", "addSumtime", "HitChance", "decSkillCool", "movspeed", "atkPWRate", "defPWRate",
        "maxHPRate", "skillPWRate",
    ];
}

public partial class DpOpt
{
    /// <summary>The option-count text shown for unidentified equipment.</summary>
    public string GetDPOptExplain() => DPOptTextKey switch
    {
        269 => QMLocalization.Format("popupCS", 269),
        271 => QMLocalization.Format("popupCS", 271, optMin),
        _ => QMLocalization.Format("popupCS", 270, optMin, optMax),
    };

    /// <summary>The "popupCS" text of the count: 269 none, 271 a fixed count, 270 a range.</summary>
    internal int DPOptTextKey => optMin == optMax ? (optMin < 1 ? 269 : 271) : 270;
}
