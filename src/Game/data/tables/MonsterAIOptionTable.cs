// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups the monster AI option rows of eight game modes, one raw list per mode. The TableManagerCS
/// property hands BuildTable its backing field by reference and a callback that loads each list in
/// turn. A new mode needs both a list here and a load line in that callback.
/// </summary>
public class MonsterAIOptionTable
{
    public List<TableRawRow>? story = new();
    public List<TableRawRow>? tower = new();
    public List<TableRawRow>? arousal = new();
    public List<TableRawRow>? devilfortress = new();
    public List<TableRawRow>? outbreak = new();
    public List<TableRawRow>? devilsiege = new();
    public List<TableRawRow>? evdungeon = new();
    public List<TableRawRow>? frRuins = new();
}

public sealed partial class TableManagerCS
{
    private MonsterAIOptionTable? _MonsterAIOptionTable;

    public MonsterAIOptionTable? MonsterAIOptionTable => BuildTable(ref _MonsterAIOptionTable, CacheWhen.Before, t =>
    {
        // The sheet names spell the prefix "MonsterAiOption", with a small i, unlike the class
        // name.
        t.story = TableLoader<TableRawRow>("DataTable_MonsterAiOption_story");
        t.tower = TableLoader<TableRawRow>("DataTable_MonsterAiOption_tower");
        t.arousal = TableLoader<TableRawRow>("DataTable_MonsterAiOption_arousal");
        t.devilfortress = TableLoader<TableRawRow>("DataTable_MonsterAiOption_devilfortress");
        t.outbreak = TableLoader<TableRawRow>("DataTable_MonsterAiOption_outbreak");
        t.devilsiege = TableLoader<TableRawRow>("DataTable_MonsterAiOption_devilsiege");
        t.evdungeon = TableLoader<TableRawRow>("DataTable_MonsterAiOption_evdungeon");
        // Here the suffix differs from the field: frRuins is read from the sheet ending in
        // forgottenruins.
        t.frRuins = TableLoader<TableRawRow>("DataTable_MonsterAiOption_forgottenruins");
    });
}
