// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups five scenario sheets as raw rows: base, tutorial, main quest, arena and message lists.
/// The TableManagerCS property calls BuildTable on each read and leaves reuse of the backing field
/// to it; the callback only describes how one container is filled from the sheets.
/// </summary>
public class ScenarioTable
{
    public List<TableRawRow>? baselist = new();
    public List<TableRawRow>? tutoriallist = new();
    public List<TableRawRow>? mainquestlist = new();
    public List<TableRawRow>? arenalist = new();
    public List<TableRawRow>? msglist = new();
}

public sealed partial class TableManagerCS
{
    private ScenarioTable? _ScenarioTable;

    public ScenarioTable? ScenarioTable => BuildTable(ref _ScenarioTable, CacheWhen.Before, t =>
    {
        t.baselist = TableLoader<TableRawRow>("DataTable_Scenario_baselist");
        t.tutoriallist = TableLoader<TableRawRow>("DataTable_Scenario_tutoriallist");
        t.mainquestlist = TableLoader<TableRawRow>("DataTable_Scenario_mainquestlist");
        t.arenalist = TableLoader<TableRawRow>("DataTable_Scenario_arenalist");
        t.msglist = TableLoader<TableRawRow>("DataTable_Scenario_msglist");
    });
}
