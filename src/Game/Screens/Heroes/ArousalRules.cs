using System.Globalization;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Popups.Lists;

namespace Game.Screens.Heroes;

/// <summary>
/// The rules of the arousal, essence, roulette and skill enchant screens without widgets: step states and costs,
/// the essence counts, the roulette's distance and cell scale, the third skills a hero may hold, and the enchant
/// step's cost and gains.
/// </summary>
public static class ArousalRules
{
    /// <summary>The state of the slot of arousal step <paramref name="grade"/> for a hero.</summary>
    public static HeroArousalUI.ArousalSlot.State SlotState(HeroCompanion hero, int grade, out bool alarm)
    {
        alarm = false;
        if (hero.arousalStep >= grade) return HeroArousalUI.ArousalSlot.State.Complete;
        var row = hero.c_base;
        var table = TableManagerCS.instance.HeroArousalTable;
        if (hero.lv < (table?.GetLimitLevel(grade) ?? 0)) return HeroArousalUI.ArousalSlot.State.Lock;
        if (grade != hero.arousalStep + 1) return HeroArousalUI.ArousalSlot.State.Disable;
        alarm = Covered(table?.GetCostMaterialList(row?.Arousalmaterial ?? 0, grade) ?? []);
        return HeroArousalUI.ArousalSlot.State.Possible;
    }

    /// <summary>Whether the owned materials cover every entry (item <c>v1</c>, count <c>v2</c>) of a cost list.</summary>
    public static bool Covered(IEnumerable<RewardValueDesc> costs) => costs.All(c => Owned(c.v1) >= c.v2);

    /// <summary>The owned count of a craft material (0 when none is held).</summary>
    public static int Owned(int item) => ManagerCS.instance.GetCraftMaterialCount(item);

    /// <summary>The step the screen selects: the one after the hero's, at most 6.</summary>
    public static int NextGrade(HeroCompanion hero) => Math.Min(hero.arousalStep + 1, 6);

    public static bool AtLastStep(HeroCompanion hero) => hero.arousalStep >= GameConstraints.MaxArousalStep;

    // ---- essences ----

    /// <summary>
    /// How many essences one request may make: the owned material ÷ the material per essence, no more than the
    /// holding cap leaves room for, and at most 100.
    /// </summary>
    public static int MakeMaxCount(int ownedMaterial, int needPerEssence, int maxQuantities, int ownedResult)
    {
        var max = needPerEssence == 0 ? 0 : ownedMaterial / needPerEssence;
        var remain = maxQuantities - ownedResult;
        if (remain < 1) max = 0;
        else if (max > remain) max = remain;
        return Math.Min(max, 100);
    }

    /// <summary>The count a slider position stands for: the nearest whole count (halves to even), at least 1.</summary>
    public static int SliderCount(float value, int max) => Math.Max(1, (int)Math.Round(value * max, MidpointRounding.ToEven));

    /// <summary>The essence popup's explanation: the cap held (325), some can be made (281), too few essences (280).</summary>
    public static int EssenceExplainKey(int maxQuantities, int ownedResult, int makeMax) =>
        maxQuantities - ownedResult < 1 ? 325 : makeMax > 0 ? 281 : 280;

    // ---- the third skill ----

    /// <summary>The skills of a third-skill group, in table order.</summary>
    public static List<int> GroupSkills(int group) =>
        TableRows.Of(TableManagerCS.instance.SkillThirdHeroTable?.canHaveSkillGroup).Where(r => r.thirdGroup == group).Select(r => r.skillidx).ToList();

    /// <summary>Whether a hero may hold a third skill: the skill belongs to the group of the hero's row.</summary>
    public static bool CanHave(HeroCompanion hero, int skill) => skill >= 1 && GroupSkills(hero.c_base?.skillthird ?? 0).Contains(skill);

    /// <summary>Fisher–Yates: each position i swaps with a position drawn from i .. n − 1.</summary>
    public static void Shuffle<T>(IList<T> list, Func<int, int, int> range)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var j = range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>How far the roulette strip runs: whole turns plus the cells up to the drawn skill's position.</summary>
    public static int RouletteDistance(int itemSize, int count, int turns, int stopIndex) => itemSize * (count * (turns + 1) - stopIndex);

    /// <summary>A cell's scale by its distance from the centre in cells: 1.25 at the centre, 1 from one cell away.</summary>
    public static float CellScale(float cells) => 1.25f - 0.25f * Math.Min(Math.Abs(cells), 1f);

    // ---- skill enchant ----

    public const int MaxSkillLevel = 6;

    /// <summary>The cost of raising a skill of a hero to level <paramref name="level"/>: currency and materials.</summary>
    public static (RewardValueDesc Price, List<RewardValueDesc> Materials) EnchantCost(SKILL_KIND kind, HeroBases? row, int skill, int level)
    {
        var t = TableManagerCS.instance;
        switch (kind)
        {
            case SKILL_KIND.PRIMARY:
            {
                var d = t.SkillPrimaryHeroTable?.FindDetailInfo(skill, level);
                return (new RewardValueDesc { type = d?.type ?? RewardType.None, v1 = d?.v1 ?? 0 }, t.SkillPrimaryHeroTable?.GetCostMaterialList(skill, level) ?? []);
            }
            case SKILL_KIND.SECONDARY:
            {
                var d = t.SkillSecondaryHeroTable?.FindDetailInfo(skill, level);
                return (new RewardValueDesc { type = d?.type ?? RewardType.None, v1 = d?.v1 ?? 0 }, t.SkillSecondaryHeroTable?.GetCostMaterialList(skill, level) ?? []);
            }
            default:
            {
                // the third skill's step costs the same for every skill of heroes of one limit group
                var cost = t.SkillThirdHeroTable?.GetEnchantSpendCost(row?.limitGroup ?? 0, level);
                if (cost is null) return (new RewardValueDesc(), []);
                return (new RewardValueDesc { type = cost.costType, v1 = cost.v1 }, t.SkillThirdHeroTable!.GetEnchantSpendMaterialList(cost.mGroup));
            }
        }
    }

    private static string N(float v) => v.ToString("#,##0.##", CultureInfo.InvariantCulture);

    /// <summary>What level <paramref name="level"/> of a skill adds over the level below ("SkillEnchant" text of the higher row).</summary>
    public static string EnchantGain(SKILL_KIND kind, int skill, int level)
    {
        var t = TableManagerCS.instance;
        switch (kind)
        {
            case SKILL_KIND.PRIMARY:
            {
                var hi = t.SkillPrimaryHeroTable?.FindDetailInfo(skill, level);
                var lo = t.SkillPrimaryHeroTable?.FindDetailInfo(skill, level - 1);
                if (hi is null || lo is null) return "";
                return TableText.Format("SkillEnchant", hi.enchantCSV, N(hi.fPower - lo.fPower), N(hi.fTime - lo.fTime), N(hi.fCoolTime - lo.fCoolTime));
            }
            case SKILL_KIND.SECONDARY:
            {
                var hi = t.SkillSecondaryHeroTable?.FindDetailInfo(skill, level);
                var lo = t.SkillSecondaryHeroTable?.FindDetailInfo(skill, level - 1);
                if (hi is null || lo is null) return "";
                return TableText.Format("SkillEnchant", hi.enchantCSV, N(hi.fChance - lo.fChance), N(hi.fTime - lo.fTime),
                    N(hi.fValue1 - lo.fValue1), N(hi.fValue2 - lo.fValue2), N(hi.fValue3 - lo.fValue3));
            }
            default:
            {
                var hi = t.SkillThirdHeroTable?.FindDetailInfo(skill, level);
                var lo = t.SkillThirdHeroTable?.FindDetailInfo(skill, level - 1);
                if (hi is null || lo is null) return "";
                // positions 2, 4 and 6 carry option kinds in the explanation: a step never changes them
                return TableText.Format("SkillEnchant", hi.enchantCSV, N(hi.SkillChance - lo.SkillChance), N(hi.SkillTime - lo.SkillTime), N(0),
                    N(hi.fSkillPower - lo.fSkillPower), N(0), N(hi.fSkillPower2 - lo.fSkillPower2), N(0), N(hi.fReductionrRte - lo.fReductionrRte),
                    N(hi.fStandardHp - lo.fStandardHp), N(hi.StandardTime - lo.StandardTime), N(hi.fRateMax - lo.fRateMax));
            }
        }
    }

    /// <summary>The skill kind shown for a hero: the third falls back to the primary (below 6) or the secondary (below 6).</summary>
    public static SKILL_KIND ShownKind(SKILL_KIND wanted, HeroCompanion hero)
    {
        if (wanted != SKILL_KIND.THIRD || hero.skillthird >= 1) return wanted;
        return hero.skillprimarylv < MaxSkillLevel || hero.skillsecondarylv >= MaxSkillLevel ? SKILL_KIND.PRIMARY : SKILL_KIND.SECONDARY;
    }

    public static (int Id, int Level) SkillOf(HeroCompanion hero, SKILL_KIND kind) => kind switch
    {
        SKILL_KIND.PRIMARY => (hero.skillprimary, hero.skillprimarylv),
        SKILL_KIND.SECONDARY => (hero.skillsecondary, hero.skillsecondarylv),
        _ => (hero.skillthird, hero.skillthirdlv),
    };
}
