namespace Game;

// <generated hub>
public partial class MonsterResGroupTable
{
    public List<MonsterResGroup>? monResGroup = new();
    public List<MonsterAbsoluteRes>? absoluteres = new();
}

public sealed partial class TableManagerCS
{
    private MonsterResGroupTable? _MonsterResGroupTable;

    public MonsterResGroupTable? MonsterResGroupTable =>
        BuildTable(ref _MonsterResGroupTable, CacheWhen.Before, t =>
            {
                t.monResGroup = TableLoader<MonsterResGroupTable.MonsterResGroup>("DataTable_MonsterResGroup_monResGroup");
                t.absoluteres = TableLoader<MonsterResGroupTable.MonsterAbsoluteRes>("DataTable_MonsterResGroup_absoluteres");
            });
}
// </generated hub>

// <generated rows>
public partial class MonsterResGroupTable
{
    public partial class MonsterResGroup
    {
        public int monResGroup;
        public SECONDARYSKILL_TYPE skillType;
        public int value;
        public int nameCSV;

        public MonsterResGroup() { }

        public MonsterResGroup(List<string> cells)
        {
            monResGroup = TableCell.ToInt(cells[0]);
            skillType = TableCell.ToEnum<SECONDARYSKILL_TYPE>(cells[1]);
            value = TableCell.ToInt(cells[2]);
            nameCSV = TableCell.ToInt(cells[3]);
        }
    }

    public partial class MonsterAbsoluteRes
    {
        public SECONDARYSKILL_TYPE skillType;
        public int value;

        public MonsterAbsoluteRes() { }

        public MonsterAbsoluteRes(List<string> cells)
        {
            skillType = TableCell.ToEnum<SECONDARYSKILL_TYPE>(cells[0]);
            value = TableCell.ToInt(cells[1]);
        }
    }
}
// </generated rows>

public partial class MonsterResGroupTable
{
    public partial class MonsterResGroup
    {
        public float fValue => GameUtils.IntToFloat_Division(value, 100f);

        public string ResName => QMLocalization.Format("Secondary_name", nameCSV);
    }

    public partial class MonsterAbsoluteRes
    {
        public float fValue => GameUtils.IntToFloat_Division(value, 100f);
    }
}
