namespace Game;

// <generated hub>
public partial class MonsterAIOptionTable
{
    public List<MonsterAIOption>? story = new();
    public List<MonsterAIOption>? tower = new();
    public List<MonsterAIOption>? arousal = new();
    public List<DevilAIOption>? devilfortress = new();
    public List<MonsterAIOption>? outbreak = new();
    public List<DevilAIOption>? devilsiege = new();
    public List<MonsterAIOption>? evdungeon = new();
    public List<MonsterAIOption>? frRuins = new();
    public List<TwistAIOption>? twDungeon = new();
}

public sealed partial class TableManagerCS
{
    private MonsterAIOptionTable? _MonsterAIOptionTable;

    public MonsterAIOptionTable? MonsterAIOptionTable =>
        BuildTable(ref _MonsterAIOptionTable, CacheWhen.Before, t =>
            {
                t.story = TableLoader<MonsterAIOptionTable.MonsterAIOption>("DataTable_MonsterAiOption_story");
                t.tower = TableLoader<MonsterAIOptionTable.MonsterAIOption>("DataTable_MonsterAiOption_tower");
                t.arousal = TableLoader<MonsterAIOptionTable.MonsterAIOption>("DataTable_MonsterAiOption_arousal");
                t.devilfortress = TableLoader<MonsterAIOptionTable.DevilAIOption>("DataTable_MonsterAiOption_devilfortress");
                t.outbreak = TableLoader<MonsterAIOptionTable.MonsterAIOption>("DataTable_MonsterAiOption_outbreak");
                t.devilsiege = TableLoader<MonsterAIOptionTable.DevilAIOption>("DataTable_MonsterAiOption_devilsiege");
                t.evdungeon = TableLoader<MonsterAIOptionTable.MonsterAIOption>("DataTable_MonsterAiOption_evdungeon");
                t.frRuins = TableLoader<MonsterAIOptionTable.MonsterAIOption>("DataTable_MonsterAiOption_forgottenruins");
            });
}
// </generated hub>

// <generated rows>
public partial class MonsterAIOptionTable
{
    public partial class MonsterAIOption
    {
        public int didx;
        public int nMeleeDelay;
        public int nRangeDelay;
        public int uMeleeDelay;
        public int uRangeDelay;
        public int bAtkDelay;
        public int dAtkDelay;
        public int firstSkillChance;

        public MonsterAIOption() { }

        public MonsterAIOption(List<string> cells)
        {
            didx = TableCell.ToInt(cells[0]);
            nMeleeDelay = TableCell.ToInt(cells[1]);
            nRangeDelay = TableCell.ToInt(cells[2]);
            uMeleeDelay = TableCell.ToInt(cells[3]);
            uRangeDelay = TableCell.ToInt(cells[4]);
            bAtkDelay = TableCell.ToInt(cells[5]);
            dAtkDelay = TableCell.ToInt(cells[6]);
            firstSkillChance = TableCell.ToInt(cells[7]);
        }
    }

    public partial class DevilAIOption : MonsterAIOption
    {
        public int twfloor;

        public DevilAIOption() { }

        public DevilAIOption(List<string> cells)
        {
            didx = TableCell.ToInt(cells[0]);
            nMeleeDelay = TableCell.ToInt(cells[1]);
            nRangeDelay = TableCell.ToInt(cells[2]);
            uMeleeDelay = TableCell.ToInt(cells[3]);
            uRangeDelay = TableCell.ToInt(cells[4]);
            bAtkDelay = TableCell.ToInt(cells[5]);
            dAtkDelay = TableCell.ToInt(cells[6]);
            firstSkillChance = TableCell.ToInt(cells[7]);
            twfloor = TableCell.ToInt(cells[8]);
        }
    }

    public partial class TwistAIOption : MonsterAIOption
    {
        public int difficult;

        public TwistAIOption() { }

        public TwistAIOption(List<string> cells)
        {
            didx = TableCell.ToInt(cells[0]);
            nMeleeDelay = TableCell.ToInt(cells[1]);
            nRangeDelay = TableCell.ToInt(cells[2]);
            uMeleeDelay = TableCell.ToInt(cells[3]);
            uRangeDelay = TableCell.ToInt(cells[4]);
            bAtkDelay = TableCell.ToInt(cells[5]);
            dAtkDelay = TableCell.ToInt(cells[6]);
            firstSkillChance = TableCell.ToInt(cells[7]);
            difficult = TableCell.ToInt(cells[8]);
        }
    }
}
// </generated rows>
