using System.Globalization;
using System.Text;
using Game.Core;

namespace Game.Battle.Stage.Records;

// The stat texts of hero screens and two debugging summaries. Numbers are formatted culture-invariantly
// (grouping with commas, a point for decimals) like every number the client shows.
public partial class CombatUnitAbilities_Client
{
    /// <summary>The sheet and key of the seconds unit appended to the time stats.</summary>
    public const string SecondsTextSheet = "EquipItem_tooltips";
    public const int SecondsTextKey = 55;

    private static Dictionary<string, HeroStatusInfo>? s_StatusByName;

    private static Dictionary<string, HeroStatusInfo> StatusByName => s_StatusByName ??= new(StringComparer.Ordinal)
    {
        ["atkPW"] = HeroStatusInfo.Atk, ["defPW"] = HeroStatusInfo.Def, ["maxHp"] = HeroStatusInfo.HP,
        ["atkSPD"] = HeroStatusInfo.AtkSpeed, ["movSPD"] = HeroStatusInfo.MoveSpeed, ["criC"] = HeroStatusInfo.CritRate,
        ["maxCriD"] = HeroStatusInfo.CritPower, ["HitChance"] = HeroStatusInfo.HitRate, ["dodgeC"] = HeroStatusInfo.DodgeRate,
        ["EffectHit"] = HeroStatusInfo.EffectHit, ["ccRes"] = HeroStatusInfo.CCResist, ["dotRes"] = HeroStatusInfo.DotResist,
        ["deRes"] = HeroStatusInfo.DeResist, ["skill2Chance"] = HeroStatusInfo.SecondaryChance,
        ["skill2Power"] = HeroStatusInfo.SecondaryPower, ["skillpower"] = HeroStatusInfo.SkillPower,
        ["decSkillCool"] = HeroStatusInfo.DecCoolTime, ["addSkill2sec"] = HeroStatusInfo.SecondEffectSec,
        ["summontime"] = HeroStatusInfo.SummonTime,
    };

    /// <summary>The text of the stat a property name stands for; empty for an absent or unknown name.</summary>
    public string GetStatusText(string? stat) =>
        stat is not null && StatusByName.TryGetValue(stat, out var status) ? GetStatusText(status) : "";

    /// <summary>The text of one stat for hero screens; empty for a value outside the list.</summary>
    public string GetStatusText(HeroStatusInfo stat)
    {
        const string whole = "#,##0", tenth = "0.0";
        return stat switch
        {
            HeroStatusInfo.Atk => Format(atkPW, whole),
            HeroStatusInfo.Def => Format(defPW, whole),
            HeroStatusInfo.HP => Format(maxHp, whole),
            HeroStatusInfo.AtkSpeed => Format(atkSPD, tenth),
            HeroStatusInfo.MoveSpeed => Format(movSPD, tenth),
            HeroStatusInfo.CritRate => Format(criC, tenth) + "%",
            HeroStatusInfo.CritPower => Format(maxCriD + criDmgInc, tenth) + "%",
            HeroStatusInfo.HitRate => Format(HitChance, tenth) + "%",
            HeroStatusInfo.DodgeRate => Format(dodgeC, tenth) + "%",
            HeroStatusInfo.EffectHit => Format(EffectHit, tenth) + "%",
            HeroStatusInfo.CCResist => Format(ccRes, tenth) + "%",
            HeroStatusInfo.DotResist => Format(dotRes, tenth) + "%",
            HeroStatusInfo.DeResist => Format(deRes, tenth) + "%",
            HeroStatusInfo.SecondaryChance => Format(skill2Chance, tenth) + "%",
            HeroStatusInfo.SecondaryPower => Format(skill2Power, tenth) + "%",
            HeroStatusInfo.SkillPower => Format(skillpower, whole),
            HeroStatusInfo.DecCoolTime => Format(decSkillCool, tenth) + SecondsText,
            HeroStatusInfo.SecondEffectSec => Format(addSkill2sec, tenth) + SecondsText,
            HeroStatusInfo.SummonTime => Format(summontime, tenth) + SecondsText,
            _ => "",
        };
    }

    private static string SecondsText => QMLocalization.Get(SecondsTextSheet, SecondsTextKey);

    private static string Format(float value, string pattern) => value.ToString(pattern, CultureInfo.InvariantCulture);

    private static string General(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A debugging summary of the stats, one line each.</summary>
    public string GetHeroStatusInfo()
    {
        var text = new StringBuilder(GetHeroAtkDefHPInfo());
        void Line(string label, float value) => text.Append(label).Append(" : ").Append(General(value)).Append(" \n");
        Line("atkSPD", atkSPD);
        Line("movSPD", movSPD);
        Line("criC (크리확률)", criC);
        Line("Total maxCriD (치명피해)", GetMaxCriDamage());
        Line("HitChance (명중률)", HitChance);
        Line("EffectHit (효과적중)", EffectHit);
        Line("dodgeC (회피율)", dodgeC);
        Line("spPW", spPW);
        Line("secPW", secPW);
        Line("skillcool", skillcool);
        Line("skillpower", skillpower);
        Line("skillsecondaryChance", skillsecondaryChance);
        Line("decSkillCool", decSkillCool);
        Line("decSkillCool2", decSkillCool2);
        Line("addSkill2secRate", addSkill2secRate);
        Line("maxCriD", maxCriD);
        Line("criDmgInc", criDmgInc);
        Line("criCB", criCB);
        return text.ToString();
    }

    /// <summary>The attack, defence and HP lines of <see cref="GetHeroStatusInfo"/>, in the red log colour.</summary>
    public string GetHeroAtkDefHPInfo()
    {
        string Red(string label, float value) => GameUtils.LogColor_Red(label + " : " + General(value) + " ") + "\n";
        return Red("atkPW", atkPW) + Red("defPW", defPW) + Red("maxHp", maxHp);
    }
}
