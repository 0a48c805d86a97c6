// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Engine.Math;
using Game.Core;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class HeroArousalTable
{
    public System.Reflection.PropertyInfo? GetOptionPropertyInfo(string optName, Type? type = null) =>
        OptionText.GetOptionPropertyInfo(optName, type ?? typeof(ArousalStatusData));

    /// <summary>The level cap of an arousal grade; 0 when the grade has no row.</summary>
    public int GetLimitLevel(int grade) => bases?.Find(r => r.Arousalgrade == grade)?.limitlevel ?? 0;

    public ArousalStatusData? GetArousalStatus(int idx, int grade) =>
        herostats?.Find(r => r.uidx == idx && r.level == grade);

    public ArousalOptionDesc? GetOptionDesc(string optName) => optiontooltip?.Find(r => r.names == optName);

    /// <summary>
    /// The option texts of an arousal grade: the main stat always, each sub stat when its value is not 0.
    /// A stat without a tooltip row or accessor is left out instead of failing the whole list.
    /// </summary>
    public List<string[]>? GetArousalOption(int idx, int grade) => ShownOptions(idx, grade)?.ConvertAll(o => o.Texts);

    /// <summary>
    /// The icons of the options <see cref="GetArousalOption"/> lists, one for each in the same order: a row that shows
    /// the second sub stat because the first is 0 takes that stat's icon (the three-entry list below keeps the
    /// option's places instead).
    /// </summary>
    public List<string>? GetShownArousalOptionIconRes(int idx, int grade) => ShownOptions(idx, grade)?.ConvertAll(o => o.Icon);

    private List<(string Icon, string[] Texts)>? ShownOptions(int idx, int grade)
    {
        var stat = GetArousalStatus(idx, grade);
        if (stat is null) return null;
        var result = new List<(string Icon, string[] Texts)>();
        void Add(string name, bool evenWhenZero)
        {
            var tip = GetOptionDesc(name);
            var value = OptionText.Value(stat, name);
            if (tip is null || value is null) return;
            if (evenWhenZero || value.Value != 0f) result.Add((tip.iconRes, OptionText.Split(tip.tooltipsCSV, value.Value)));
        }
        Add(stat.mainstats, true);
        Add(stat.substats1, false);
        Add(stat.substats2, false);
        return result;
    }

    /// <summary>The icons of the main and two sub stats (always three; empty text for a stat without a tooltip row).</summary>
    public List<string>? GetArousalOptionIconRes(int idx, int grade)
    {
        var stat = GetArousalStatus(idx, grade);
        if (stat is null) return null;
        return [GetOptionDesc(stat.mainstats)?.iconRes ?? "", GetOptionDesc(stat.substats1)?.iconRes ?? "", GetOptionDesc(stat.substats2)?.iconRes ?? ""];
    }

    /// <summary>The cost of an arousal step; an empty reward when the step has no cost row.</summary>
    public RewardValueDesc GetCost(int idx, int grade)
    {
        var row = material?.Find(r => r.Arousalidx == idx && r.level == grade);
        return row is null ? new RewardValueDesc() : new RewardValueDesc { type = row.costtype, v1 = row.cost_v1, v2 = row.cost_v2, v3 = 0 };
    }

    public List<int> GetMaterialGroupList(int idx) =>
        TableRows.Of(materiallist).FindAll(r => r.Arousalidx == idx).ConvertAll(r => r.mitemidx);

    /// <summary>The materials of an arousal step; empty when the step has no cost row or its group no rows.</summary>
    public List<RewardValueDesc> GetCostMaterialList(int idx, int grade)
    {
        var cost = material?.Find(r => r.Arousalidx == idx && r.level == grade);
        if (cost is null) return [];
        return TableRows.Of(mgroup).FindAll(g => g.mGroup == cost.mGroup)
            .ConvertAll(g => new RewardValueDesc { type = RewardType.CraftMaterial, v1 = g.mitemidx, v2 = g.mValue });
    }

    public List<ArousalEssenceCompositionData> GetCompositionData(SynastryType synastry) =>
        TableRows.Of(EssenceComposition).FindAll(r => r.hero_synastry == synastry);
}

public partial class HeroImprintTable
{
    public ImprintStatusData? GetImprintStatus(int gidx, int level) =>
        imprintGroup?.Find(r => r.gidx == gidx && r.level == level);

    public List<ImprintStatusData> GetImprintStatus(int gidx) => TableRows.Of(imprintGroup).FindAll(r => r.gidx == gidx);

    /// <summary>The option text of an imprint level; the group's first row (with a warning) when the level has none.</summary>
    public string[] GetImprintOption(int gidx, int level)
    {
        var stat = GetImprintStatus(gidx, level);
        if (stat is null)
        {
            Debug.LogWarning(GameUtils.LogColor_Red("Lv [" + level + "] -> ImprintStatusData is Null !"));
            stat = GetImprintStatus(gidx).FirstOrDefault();
            if (stat is null) return [];
        }
        return GetImprintOption(stat);
    }

    /// <summary>The option text of a stat row's main stat; empty when the stat has no tooltip row or accessor.</summary>
    public string[] GetImprintOption(ImprintStatusData stat)
    {
        var tip = optiontooltip?.Find(r => r.names == stat.mainstats);
        var value = OptionText.Value(stat, stat.mainstats);
        return tip is null || value is null ? [] : OptionText.Split(tip.tooltipsCSV, value.Value);
    }

    public Color GetColor(int born, int lv)
    {
        var row = info?.Find(r => r.born == born && r.level == lv);
        if (row is null) return GameUtils.GetColor("525252");
        return row.explain switch
        {
            "D" => GameUtils.GetColor("CDCDCD"),
            "C" => GameUtils.GetColor("5BA657"),
            "B" => GameUtils.GetColor("187FE0"),
            "A" => GameUtils.GetColor("8944D1"),
            "S" or "SS" or "SSS" => GameUtils.GetColor("DB4035"),
            _ => Color.White,
        };
    }

    public Color GetColor() => GetColor(0, 0);

    public string GetLevel(int born, int lv)
    {
        var row = info?.Find(r => r.born == born && r.level == lv);
        return TableText.SafeFormat("[b]{0}", row?.explain ?? QMLocalization.Get("heroInfo", 306));
    }

    public string GetLevel() => GetLevel(0, 0);

    public int GetStartLv(int born) => bases?.Find(r => r.bornGrade == born)?.startlevel ?? 0;

    public int GetMaxLv(int born) => bases?.Find(r => r.bornGrade == born)?.endlevel ?? 0;

    public bool isMaxLv(HeroCompanion hero) => hero.imprintStep >= GetMaxLv(hero.c_base?.bornGrade ?? 0);
}

public partial class ImprintStatusData
{
    /// <summary>Adds the 24 stats of <paramref name="data"/> to this row in place; the keys and main stat stay.</summary>
    public void AddStatus(ImprintStatusData data)
    {
        attackspeed += data.attackspeed; attackpower += data.attackpower; crichance += data.crichance;
        defensepower += data.defensepower; maxhp += data.maxhp; dodgechance += data.dodgechance;
        skillpower += data.skillpower; criDmgInc += data.criDmgInc; ccRes += data.ccRes; dotRes += data.dotRes;
        deRes += data.deRes; resWD += data.resWD; EffectHit += data.EffectHit; skill2Chance += data.skill2Chance;
        skill2Power += data.skill2Power; addSkill2sec += data.addSkill2sec; addSumtime += data.addSumtime;
        HitChance += data.HitChance; decSkillCool += data.decSkillCool; movspeed += data.movspeed;
        atkPWRate += data.atkPWRate; defPWRate += data.defPWRate; maxHPRate += data.maxHPRate; skillPWRate += data.skillPWRate;
    }
}
