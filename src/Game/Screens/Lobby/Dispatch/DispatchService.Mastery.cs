/*
 * Builds the line of text that describes one mastery bonus. Each public method takes a row,
 * branches on its mastery type and finds the number in the loaded tables by the row's own level,
 * not the player's current one. Exploration and sanctuary pass a nullable number to WithValue,
 * where null means a missing table row; crafting checks its single level row itself. Nothing is
 * stored or changed here, so the calls need no order.
 */
using Game.Core;
using Game.Data;

namespace Game.Screens.Lobby.Dispatch;

/// <summary>
/// The explanation lines of mastery bonuses (exploration, sanctuary, crafting): the bonus text of its sheet with the
/// value the bonus gives at its level filled in. A row the text needs that the tables lack gives the plain text
/// without a value, logged, rather than a wrong number.
/// </summary>
public sealed partial class DispatchService
{
    public string GetExploreArmesMasteryLevelInfo(ExplorationTable.MasteryInfo row)
    {
        var table = TableManagerCS.instance.ExplorationTable;
        var level = row.masterylevel;
        // The hero-level limit is the highest one reached on slot 1: with rows for mastery 1, 3
        // and 5 allowing levels 10, 20 and 30, level 4 gives 20. The cast to int? makes Max return
        // null on an empty list, where a plain int would throw.
        int? value = row.Masterytype switch
        {
            ExploreArmesMasteryType.Slot => table?.masterylevel?.Find(r => r is not null && r.masteryLevel == level)?.openslot,
            ExploreArmesMasteryType.Reward_Bonus => ExploreMasteryBonus(level)?.rate,
            ExploreArmesMasteryType.Cooltime_Bonus => ExploreMasteryBonus(level)?.cooltime,
            ExploreArmesMasteryType.Limit_HeroLv => (table?.slotlist ?? new()).Where(r => r is not null && r.slotno == 1 && r.limitmastery <= level)
                .Select(r => (int?)r.limitherolv).Max(),
            _ => null,
        };
        // None must leave before WithValue, which would log its null value as a missing row.
        if (row.Masterytype == ExploreArmesMasteryType.None) return "";
        return WithValue("mainlobby", row.explainCSV, value, "exploration " + row.Masterytype + " at level " + level);
    }

    public string GetBlessedSancturyMasteryLevelInfo(BlessedSanctuaryMasteryInfo row)
    {
        var table = TableManagerCS.instance.BlessedSanctuaryTable;
        var type = row.Masterytype;
        // Looked up at the row's own level, unlike SanctuaryProcess, which uses the current
        // sanctuary level. The process's ridx then leads to the reward; a gap in either step
        // leaves reward null.
        var process = table?.mlist?.Find(r => r is not null && r.idx == row.idx && r.masterylevel == row.masterylevel);
        var reward = process is null ? null : table?.rewards?.Find(r => r is not null && r.ridx == process.ridx);
        // These types need no number, so they return before a missing one could be logged.
        switch (type)
        {
            case BlessedSanctuaryMasteryType.None:
                return "";
            case BlessedSanctuaryMasteryType.Hero_Ratio:
                return FormattedWithoutValue("BlessedSanctuary", row.explainCSV);
            case BlessedSanctuaryMasteryType.EquipItems_Ratio or BlessedSanctuaryMasteryType.Item_Ratio:
                return QMLocalization.Get("BlessedSanctuary", row.explainCSV);
        }
        // For the fixed types the reward's v1 is only the key into the hero, equipment or item
        // table; the text shows the grade found there.
        int? value = type switch
        {
            BlessedSanctuaryMasteryType.Slot => SlotOpenedBy(table, row.masterylevel),
            BlessedSanctuaryMasteryType.Hero_Fixed => reward is null ? null : TableManagerCS.instance.HeroTable?.FindHeroBase(reward.v1)?.grade,
            BlessedSanctuaryMasteryType.EquipItems_Fixed => reward is null ? null : TableManagerCS.instance.EquipItemTable?.FindAbility(reward.v1)?.grade,
            BlessedSanctuaryMasteryType.Item_Fixed => reward is null ? null : TableManagerCS.instance.ItemTable?.Find(reward.v1)?.grade,
            _ => null,
        };
        return WithValue("BlessedSanctuary", row.explainCSV, value, "sanctuary " + type + " at level " + row.masterylevel);
    }

    /// <summary>The slot the given level opens, or the nearest level below that opens one.</summary>
    private static int? SlotOpenedBy(BlessedSanctuaryTable? table, int level)
    {
        // With slots opening at 1, 3 and 6, level 5 tries 5 and 4, then returns the slot of level
        // 3. A level below 1 skips the loop and gives null.
        for (var l = level; l >= 1; l--)
            if (table?.bases?.Find(r => r is not null && r.openmastery == l) is { } open) return open.slotno;
        return null;
    }

    public string GetEquipCraftingMasteryLevelInfo(EquipCraftMasteryLevelInfo row)
    {
        var type = row.MasteryType;
        if (type == EquipmentCraftMasteryType.None) return "";
        var level = TableManagerCS.instance.EquipCraftingPlanTable?.masterylevel?.Find(r => r is not null && r.masteryLevel == row.masterylevel);
        if (level is null)
        {
            Debug.LogError("[Mastery] crafting level " + row.masterylevel + " has no row");
            return QMLocalization.Get("equipcraft", row.explainCSV);
        }
        // The last arm takes every type not named above, so a newly added type would show the
        // three rates without any log.
        return type switch
        {
            EquipmentCraftMasteryType.RewardValue_Ratio => QMLocalization.Format("equipcraft", row.explainCSV, level.bonusGoldRate),
            EquipmentCraftMasteryType.Material_Ratio => QMLocalization.Format("equipcraft", row.explainCSV, level.bonusMaterialRate),
            _ => QMLocalization.Format("equipcraft", row.explainCSV, GameUtils.Floor2DecimalPlace(level.fRareRate),
                GameUtils.Floor2DecimalPlace(level.fUniqueRate), GameUtils.Floor2DecimalPlace(level.fLegendRate)),
        };
    }

    /// <summary>The text formatted with no value; a text that asks for one (or is no valid format) gives the empty text, logged.</summary>
    private static string FormattedWithoutValue(string sheet, int key)
    {
        var text = QMLocalization.Get(sheet, key);
        try
        {
            // With an empty argument array a placeholder such as {0} throws and is caught below,
            // while doubled braces come out single.
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, Array.Empty<object>());
        }
        catch (FormatException ex)
        {
            Debug.LogError("[Mastery] " + sheet + " text " + key + " cannot be formatted without a value: " + ex.Message);
            return "";
        }
    }

    private static string WithValue(string sheet, int key, int? value, string what)
    {
        // Zero is a real value and is formatted; only null counts as missing.
        if (value is { } v) return QMLocalization.Format(sheet, key, v);
        Debug.LogError("[Mastery] no table row for " + what);
        return QMLocalization.Get(sheet, key);
    }
}
