namespace Game;

// <generated hub>
public partial class DamageDecisionTable
{
    public List<MonsterPush>? monsterPush = new();
}

public sealed partial class TableManagerCS
{
    private DamageDecisionTable? _DamageDecisionTable;

    public DamageDecisionTable? DamageDecisionTable =>
        BuildTable(ref _DamageDecisionTable, CacheWhen.After, t =>
            {
                t.monsterPush = TableLoader<DamageDecisionTable.MonsterPush>("DataTable_DamageDecision_monsterPush");
            });
}
// </generated hub>

// <generated rows>
public partial class DamageDecisionTable
{
    public partial class MonsterPush
    {
        public MONSTER_TYPE monsterType;
        public ManagerCS.DamageDecisionType knockbackDecisionType;

        public MonsterPush() { }

        public MonsterPush(List<string> cells)
        {
            monsterType = (MONSTER_TYPE)TableCell.ToInt(cells[0]);
            knockbackDecisionType = (ManagerCS.DamageDecisionType)TableCell.ToInt(cells[1]);
        }
    }
}
// </generated rows>
