namespace Game;

// <generated hub>
public partial class BossRaidAIHero
{
    public List<Teams>? teams = new();
    public List<Heroinfo>? heroinfo = new();
}

public sealed partial class TableManagerCS
{
    private BossRaidAIHero? _BossRaidAIHeroTable;

    public BossRaidAIHero? BossRaidAIHeroTable =>
        BuildTable(ref _BossRaidAIHeroTable, CacheWhen.After, t =>
            {
                t.teams = TableLoader<BossRaidAIHero.Teams>("DataTable_BossRaidAIHero_teams");
                t.heroinfo = TableLoader<BossRaidAIHero.Heroinfo>("DataTable_BossRaidAIHero_heroinfo");
            });
}
// </generated hub>

// <generated rows>
public partial class BossRaidAIHero
{
    public partial class Teams
    {
        public int teamidx;
        public int boss_uidx;
        public int BossRaidRoleType;
        public int leader_idx;
        public int skillgroup_id;
        public int pskillgroup_id;
        public int roletypelv;

        public Teams() { }

        public Teams(List<string> cells)
        {
            teamidx = TableCell.ToInt(cells[0]);
            boss_uidx = TableCell.ToInt(cells[1]);
            BossRaidRoleType = TableCell.ToInt(cells[2]);
            leader_idx = TableCell.ToInt(cells[3]);
            skillgroup_id = TableCell.ToInt(cells[4]);
            pskillgroup_id = TableCell.ToInt(cells[5]);
            roletypelv = TableCell.ToInt(cells[6]);
        }
    }

    public partial class Heroinfo
    {
        public int leader_idx;
        public int heroidx;
        public int hp;
        public int atk;
        public int def;
        public int mov;
        public int attackType;
        public int attackrange;
        public int delay_A1;
        public int pwrate_A1;
        public int delay_A2;
        public int pwrate_A2;
        public int delay_A3;
        public int pwrate_A3;
        public int cosidx;
        public int minCriD;
        public int maxCriD;
        public int criC;
        public int dodgeC;

        public Heroinfo() { }

        public Heroinfo(List<string> cells)
        {
            leader_idx = TableCell.ToInt(cells[0]);
            heroidx = TableCell.ToInt(cells[1]);
            hp = TableCell.ToInt(cells[2]);
            atk = TableCell.ToInt(cells[3]);
            def = TableCell.ToInt(cells[4]);
            mov = TableCell.ToInt(cells[5]);
            attackType = TableCell.ToInt(cells[6]);
            attackrange = TableCell.ToInt(cells[7]);
            delay_A1 = TableCell.ToInt(cells[8]);
            pwrate_A1 = TableCell.ToInt(cells[9]);
            delay_A2 = TableCell.ToInt(cells[10]);
            pwrate_A2 = TableCell.ToInt(cells[11]);
            delay_A3 = TableCell.ToInt(cells[12]);
            pwrate_A3 = TableCell.ToInt(cells[13]);
            cosidx = TableCell.ToInt(cells[14]);
            minCriD = TableCell.ToInt(cells[15]);
            maxCriD = TableCell.ToInt(cells[16]);
            criC = TableCell.ToInt(cells[17]);
            dodgeC = TableCell.ToInt(cells[18]);
        }
    }
}
// </generated rows>
