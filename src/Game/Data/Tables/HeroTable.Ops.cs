// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Engine.Logging;
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class HeroTable
{
    // The lookups scan their list in file order and return the first match; a list whose file failed counts as empty.

    public HeroBases? FindHeroBase(int idx) => bases?.Find(r => r.uidx == idx);

    /// <summary>The hero of a resource name: an exact match first, then one that ignores letter case.</summary>
    public HeroBases? FindHeroBaseByGIndex(string g_index) =>
        bases?.Find(r => r.g_index == g_index)
        ?? bases?.Find(r => string.Equals(r.g_index, g_index, StringComparison.OrdinalIgnoreCase));

    private HeroBases? FindOrReport(int idx, string lookup)
    {
        var row = FindHeroBase(idx);
        if (row is null) EngineLog.Error(lookup + " -> FindHeroBase is Null!, idx:" + idx);
        return row;
    }

    public int GetGrade(int idx) => FindOrReport(idx, "GetGrade")?.grade ?? 0;

    public int GetHeroMaxLv(int idx) => FindOrReport(idx, "GetHeroMaxLv")?.maxlevel ?? 0;

    public string GetHeroName(int idx) => FindOrReport(idx, "GetHeroName")?.GetTotalName() ?? "";

    public string GetResName(int idx) => FindOrReport(idx, "GetResName")?.g_index ?? "";

    public int GetBasicSkinNumber(int idx) => FindOrReport(idx, "GetBasicSkinNumber")?.hero_skin ?? 0;

    public int GetSellPrice(int idx) => FindOrReport(idx, "GetSellPrice")?.sellprice ?? 0;

    /// <summary>The model type of a hero; a hero without a row is reported and gives 0.</summary>
    public int GetModelType(int idx) => FindOrReport(idx, "GetModelType")?.modeltype ?? 0;

    public LeaderAbility? GetLeaderAbility(int idx) => leadereffect?.Find(r => r.uidx == idx);

    public string GetLeaderAbilityExplain(int idx) => GetLeaderAbility(idx)?.GetExplain() ?? "";

    public SupporterAbility? GetSupporterAbility(int idx) => sprtPassiveBuffRenew?.Find(r => r.heroidx == idx);

    public string GetSupporterAbilityExplain(int idx) => GetSupporterAbility(idx)?.GetExplain() ?? "";

    public SupporterSynastryAbility? GetSupporterSynastryAbility(int idx) =>
        sprtPassiveBuffSynastry?.Find(r => r.heroidx == idx);

    public string GetSupporterSynastryAbilityExplain(int idx) => GetSupporterSynastryAbility(idx)?.GetExplain() ?? "";

    public int GetNeedExp(int hidx, int curlv)
    {
        var hero = FindHeroBase(hidx);
        return hero is null ? 0 : GetNeedExp(hero, curlv);
    }

    /// <summary>The experience needed to go from <paramref name="curlv"/> to the next level on the hero's curve.</summary>
    public int GetNeedExp(HeroBases herobase, int curlv) =>
        exp?.Find(r => r.uidx == herobase.expindex && r.level == curlv + 1)?.needexp ?? 0;

    /// <summary>The experience that feeding <paramref name="hero"/> gives, with the element bonus and its level part.</summary>
    public int GetObtainExp(HeroCompanion hero, SynastryType synastry)
    {
        var hb = FindHeroBase(hero.idx);
        if (hb is null) return 0;
        var v = hb.consumeExp;
        if (hb.hero_synastry == (int)synastry)
        {
            var bonus = obtainbonus?.Find(r => r.HeroSynastry == synastry);
            if (bonus is not null) v += (int)(v * bonus.bonusExpRate / 100f);
        }
        var curve = exp?.Find(r => r.uidx == hb.expindex && r.level == hero.lv);
        if (curve is not null) v += (int)(curve.needexp * GameConstraints.ExpHeroRate / 100f);
        return v;
    }

    public int GetObtainExp(List<HeroCompanion> herolist, SynastryType synastry)
    {
        var sum = 0;
        foreach (var h in herolist) sum += GetObtainExp(h, synastry);
        return sum;
    }

    /// <summary>Applies gained experience to the hero in place, level by level up to its maximum level.</summary>
    public void GetIncreaseExp(ref HeroCompanion hero, int incExp)
    {
        if (incExp < 1) return;
        var hb = FindHeroBase(hero.idx);
        if (hb is null) return;
        while (hero.lv != hb.maxlevel)
        {
            var need = GetNeedExp(hb, hero.lv);
            if (need < 1) return;
            incExp += hero.exp;
            if (incExp < need)
            {
                hero.exp = incExp;
                return;
            }
            hero.lv++;
            hero.exp = 0;
            if (incExp == need) return;
            incExp -= need;
        }
    }

    /// <summary>Joins the ten star stat lists into <see cref="stats"/> (the rows are shared, not copied).</summary>
    public void MakeStatData()
    {
        stats = new List<HeroStats>();
        foreach (var list in new[] { star1m, star1r, star2m, star2r, star3m, star3r, star4m, star4r, star5m, star5r })
            if (list is not null) stats.AddRange(list);
    }

    /// <summary>The stat row of a hero at a level, or null.</summary>
    public HeroStats? FindHeroStats(int idx, int level) => stats?.Find(r => r.uidx == idx && r.level == level);
}

public partial class SkillVoice
{
    /// <summary>The voice numbers above 0 in column order, built on the first read and kept.</summary>
    public List<int> Voices
    {
        get
        {
            if (voiceList is null)
            {
                voiceList = new List<int>();
                foreach (var v in new[] { voice_1, voice_2, voice_3 })
                    if (v > 0) voiceList.Add(v);
            }
            return voiceList;
        }
    }
}
