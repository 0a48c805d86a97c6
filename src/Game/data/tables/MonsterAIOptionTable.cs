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

        public DevilAIOption(List<string> cells) : base(cells)
        {
            twfloor = TableCell.ToInt(cells[8]);
        }
    }

    public partial class TwistAIOption : MonsterAIOption
    {
        public int difficult;

        public TwistAIOption() { }

        public TwistAIOption(List<string> cells) : base(cells)
        {
            difficult = TableCell.ToInt(cells[8]);
        }
    }
}
// </generated rows>

public partial class MonsterAIOptionTable
{
    public partial class MonsterAIOption
    {
        /// <summary>The attack pause in seconds for a monster kind and attack type (1 melee); 0 for other kinds.</summary>
        public float GetDelay(MONSTER_TYPE monType, HeroAttackType atkType)
        {
            bool melee = (int)atkType == 1;
            int value = (int)monType switch
            {
                0 => melee ? nMeleeDelay : nRangeDelay,
                2 => melee ? uMeleeDelay : uRangeDelay,
                3 or 7 or 10 or 13 => bAtkDelay,
                4 => dAtkDelay,
                _ => 0,
            };
            return GameUtils.IntToFloat_Division(value, 100f);
        }
    }

    public MonsterAIOption? GetMonsterAIOption(GAME_TYPE gameType, int didx) => GetMonsterAIOption(gameType, didx, 0);

    /// <summary>The AI option row of a mode's dungeon, stage or floor; null for the modes without rows.</summary>
    public MonsterAIOption? GetMonsterAIOption(GAME_TYPE gameType, int didx, int v2) => (int)gameType switch
    {
        0 => story.RowsOrEmpty().Find(r => r.didx == didx),
        1 => tower.RowsOrEmpty().Find(r => r.didx == didx),
        4 => evdungeon.RowsOrEmpty().Find(r => r.didx == didx),
        11 => arousal.RowsOrEmpty().Find(r => r.didx == didx),
        12 => outbreak.RowsOrEmpty().Find(r => r.didx == didx),
        13 => frRuins.RowsOrEmpty().Find(r => r.didx == didx),
        2 => devilfortress.RowsOrEmpty().Find(r => r.didx == didx && r.twfloor == v2),
        5 => devilsiege.RowsOrEmpty().Find(r => r.didx == didx && r.twfloor == v2),
        9 => twDungeon.RowsOrEmpty().Find(r => r.didx == didx && r.difficult == v2),
        _ => null,
    };
}
