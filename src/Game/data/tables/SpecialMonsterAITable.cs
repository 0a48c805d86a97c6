// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups the list, condition and effect sheets of special monster AI as raw rows, filled through
/// BuildTable.
/// </summary>
public class SpecialMonsterAI
{
    public List<TableRawRow>? smList = new();
    public List<TableRawRow>? smCondition = new();
    public List<TableRawRow>? smEffect = new();
}

public sealed partial class TableManagerCS
{
    private SpecialMonsterAI? _SpecialMonsterAI;

    /// <summary>
    /// The property adds Table to the type's name, and the sheet suffixes drop the sm prefix of the
    /// fields.
    /// </summary>
    public SpecialMonsterAI? SpecialMonsterAITable => BuildTable(ref _SpecialMonsterAI, CacheWhen.Before, t =>
    {
        t.smList = TableLoader<TableRawRow>("DataTable_SpecialMonsterAI_list");
        t.smCondition = TableLoader<TableRawRow>("DataTable_SpecialMonsterAI_condition");
        t.smEffect = TableLoader<TableRawRow>("DataTable_SpecialMonsterAI_effect");
    });
}
