namespace Game;

// Small stand-in: the explanation texts of mastery bonus rows (the content services compose them with values).
public sealed partial class ManagerCS
{
    public string GetExploreArmesMasteryLevelInfo(ExplorationTable.MasteryInfo row) => QMLocalization.Get("mainlobby", row.explainCSV);

    public string GetBlessedSancturyMasteryLevelInfo(BlessedSanctuaryMasteryInfo row) => QMLocalization.Get("BlessedSanctuary", row.explainCSV);

    public string GetEquipCraftingMasteryLevelInfo(EquipCraftMasteryLevelInfo row) => QMLocalization.Get("equipcraft", row.explainCSV);
}
