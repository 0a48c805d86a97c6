// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups six tutorial sheets as raw rows. The TableManagerCS property passes BuildTable a callback
/// that fills the lists on the instance it is given, so consumers should go through that property
/// instead of creating the container themselves, which would leave every list empty.
/// </summary>
public class NewTutorialTable
{
    public List<TableRawRow>? heroinfo = new();
    public List<TableRawRow>? mapinfo = new();
    public List<TableRawRow>? monsterpos = new();
    public List<TableRawRow>? traplist = new();
    public List<TableRawRow>? bossskilllist = new();
    public List<TableRawRow>? monster = new();
}

public sealed partial class TableManagerCS
{
    private NewTutorialTable? _NewTutorialTable;

    public NewTutorialTable? NewTutorialTable => BuildTable(ref _NewTutorialTable, CacheWhen.Before, t =>
    {
        t.heroinfo = TableLoader<TableRawRow>("DataTable_NewTutorial_heroinfo");
        t.mapinfo = TableLoader<TableRawRow>("DataTable_NewTutorial_mapinfo");
        // The sheet name has a capital P in monsterPos, unlike the field.
        t.monsterpos = TableLoader<TableRawRow>("DataTable_NewTutorial_monsterPos");
        t.traplist = TableLoader<TableRawRow>("DataTable_NewTutorial_traplist");
        t.bossskilllist = TableLoader<TableRawRow>("DataTable_NewTutorial_bossskilllist");
        t.monster = TableLoader<TableRawRow>("DataTable_NewTutorial_monster");
    });
}
