/*
 * Answers growth-room questions from in-memory rows: level caps, option values and prices, plus
 * the stat bonuses a hero's growth earns. The lists start empty, and lookups scan them in order,
 * so the first matching row wins; a missing row gives 0, null or a default cost instead of an
 * error. GetAbility joins a hero's growth entries to the option rows and hands each match to two
 * private helpers, which use reflection to raise the fields the row names.
 */
using System.Reflection;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Data.Tables;

/// <summary>
/// The growth-room design: option and grade level caps, option bonuses and costs. No table file feeds it; its
/// rows are filled by whoever holds the data.
/// </summary>
public class GrowthRoomTable
{
    public List<OptionMaxLvInfo> optionmaxlvinfo = new();
    public List<GradeTotalMaxLvInfo> grademaxlvinfo = new();
    public List<OptionInfo> optioninfo = new();
    public List<LvUpInfo> levelup_cost = new();
    public List<TicketCostInfo> ticketbuy_cost = new();
    public List<BoostCostInfo> boost_cost = new();
    public List<InitializeCostInfo> init_cost = new();

    public class OptionMaxLvInfo { public int optidx; public int optlvmax; }

    public class GradeTotalMaxLvInfo { public int herograde; public int MaxTotalLevel; }

    /// <summary>
    /// One row per option and level. cua_attr and mod_attr hold field names, so they must match the
    /// members of CombatUnitAbilities and CombatUnitAbilityMods exactly, including case.
    /// </summary>
    public class OptionInfo { public int optidx; public int level; public string cua_attr = ""; public string mod_attr = ""; public int opt_value; }

    public class LvUpInfo { public int level; public int cost_type; public int cost_v1; public int cost_v2; public int tickets; public int timesec; }

    public class TicketCostInfo { public int rtype; public int v1; public int v2; public int ticket; }

    public class BoostCostInfo { public int rtype; public int v1; public int v2; public int timesec; }

    public class InitializeCostInfo { public int rtype; public int v1; public int v2; }

    public int GetOptionMaxLv(int _idx) => optionmaxlvinfo.Find(r => r.optidx == _idx)?.optlvmax ?? 0;

    public int GetGradeTotalMaxLv(int _grade) => grademaxlvinfo.Find(r => r.herograde == _grade)?.MaxTotalLevel ?? 0;

    /// <summary>
    /// Scales the stored integer by 0.01, so an opt_value of 250 returns 2.5.
    /// </summary>
    public float GetOptionValue(int _idx, int _lv) => (optioninfo.Find(r => r.optidx == _idx && r.level == _lv)?.opt_value ?? 0) * 0.01f;

    public LvUpInfo? GetLvUpCost(int _lv) => levelup_cost.Find(r => r.level == _lv);

    /// <summary>
    /// Only the first row counts; its ticket number travels in v3.
    /// </summary>
    public RewardValueDesc GetTicketCost() => ticketbuy_cost.Count == 0
        ? new RewardValueDesc()
        : new RewardValueDesc { type = (RewardType)ticketbuy_cost[0].rtype, v1 = ticketbuy_cost[0].v1, v2 = ticketbuy_cost[0].v2, v3 = ticketbuy_cost[0].ticket };

    /// <summary>The price of finishing a growth wait of <paramref name="_remainsec"/> seconds at once.</summary>
    public RewardValueDesc GetBoostCost(int _remainsec)
    {
        var cost = new RewardValueDesc();
        if (_remainsec <= 0 || boost_cost.Count == 0) return cost;
        var row = boost_cost[0];
        // Integer division plus one charges for a started block: with timesec 60, 90 seconds left
        // gives 90 / 60 + 1 = 2 times the row's price. A zero timesec would divide by zero, so it
        // charges the price once.
        var n = row.timesec == 0 ? 1 : _remainsec / row.timesec + 1;
        cost.type = (RewardType)row.rtype;
        cost.v1 = row.v1 * n;
        cost.v2 = row.v2 * n;
        return cost;
    }

    public RewardValueDesc GetInitCost() => init_cost.Count == 0
        ? new RewardValueDesc()
        : new RewardValueDesc { type = (RewardType)init_cost[0].rtype, v1 = init_cost[0].v1, v2 = init_cost[0].v2 };

    /// <summary>Adds a hero's growth-room bonuses to its stat block and its rate modifiers.</summary>
    public void GetAbility(HeroGrowth? _growth, CombatUnitAbilities? _cua, CombatUnitAbilityMods? _mod)
    {
        if (_growth is null) return;
        foreach (var entry in _growth.list)
        {
            // The row must match the exact level and is not summed with lower ones, so opt_value
            // has to hold the full bonus for that level.
            var row = optioninfo.Find(r => r.optidx == entry.idx && r.level == entry.lv);
            if (row is null) continue;
            AddCombatUnitAbilities(_cua, row);
            AddCombatUnitAbilityMods(_mod, row);
        }
    }

    // Only a field of the expected number type is raised; a name of another field or of none changes nothing.
    private static void AddCombatUnitAbilities(CombatUnitAbilities? cua, OptionInfo row)
    {
        // A null block skips the lookup, so a caller can pass only the block it wants raised.
        var f = cua is null ? null : typeof(CombatUnitAbilities).GetField(row.cua_attr, BindingFlags.Public | BindingFlags.Instance);
        if (f is not null && f.FieldType == typeof(int)) f.SetValue(cua, (int)f.GetValue(cua)! + row.opt_value);
    }

    private static void AddCombatUnitAbilityMods(CombatUnitAbilityMods? mod, OptionInfo row)
    {
        var f = mod is null ? null : typeof(CombatUnitAbilityMods).GetField(row.mod_attr, BindingFlags.Public | BindingFlags.Instance);
        // Rates take opt_value in hundredths, while the integer stats above take it whole: 5 adds
        // 0.05 here and 5 there.
        if (f is not null && f.FieldType == typeof(float)) f.SetValue(mod, (float)f.GetValue(mod)! + row.opt_value * 0.01f);
    }
}
