namespace Game;

// <generated hub>
public partial class NewTutorialTable
{
    public List<HeroInfo>? heroinfo = new();
    public List<MapInfo>? mapinfo = new();
    public List<MonsterPos>? monsterpos = new();
    public List<TrapList>? traplist = new();
    public List<BossSkillList>? bossskilllist = new();
    public List<Monster>? monster = new();
}

public sealed partial class TableManagerCS
{
    private NewTutorialTable? _NewTutorialTable;

    public NewTutorialTable? NewTutorialTable =>
        BuildTable(ref _NewTutorialTable, CacheWhen.Before, t =>
            {
                t.heroinfo = TableLoader<NewTutorialTable.HeroInfo>("DataTable_NewTutorial_heroinfo");
                t.mapinfo = TableLoader<NewTutorialTable.MapInfo>("DataTable_NewTutorial_mapinfo");
                t.monsterpos = TableLoader<NewTutorialTable.MonsterPos>("DataTable_NewTutorial_monsterPos");
                t.traplist = TableLoader<NewTutorialTable.TrapList>("DataTable_NewTutorial_traplist");
                t.bossskilllist = TableLoader<NewTutorialTable.BossSkillList>("DataTable_NewTutorial_bossskilllist");
                t.monster = TableLoader<NewTutorialTable.Monster>("DataTable_NewTutorial_monster");
            });
}
// </generated hub>

// <generated rows>
public partial class NewTutorialTable
{
    public partial class HeroInfo : TableIndex
    {
        public int idx;
        public string herotype = "";
        public int uidx;
        public int hp;
        public int attackpower;
        public int defensepower;
        public int crichance;
        public int cridmgmin;
        public int cridmgmax;
        public int summontime;
        public int skilllevel;

        public HeroInfo() { }

        public HeroInfo(List<string> cells)
        {
            idx = TableCell.ToInt(cells[tIdx]);
            herotype = cells[tIdx];
            uidx = TableCell.ToInt(cells[tIdx]);
            hp = TableCell.ToInt(cells[tIdx]);
            attackpower = TableCell.ToInt(cells[tIdx]);
            defensepower = TableCell.ToInt(cells[tIdx]);
            crichance = TableCell.ToInt(cells[tIdx]);
            cridmgmin = TableCell.ToInt(cells[tIdx]);
            cridmgmax = TableCell.ToInt(cells[tIdx]);
            summontime = TableCell.ToInt(cells[tIdx]);
            skilllevel = TableCell.ToInt(cells[tIdx]);
        }
    }

    public partial class MapInfo
    {
        public int areaorder;
        public string arearesource = "";
        public int startpoint;
        public int cameraDistanceM;
        public int cameraHM;
        public int cameraVM;
        public int cameraDistanceA;
        public int cameraHA;
        public int cameraVA;

        public MapInfo() { }

        public MapInfo(List<string> cells)
        {
            areaorder = TableCell.ToInt(cells[0]);
            arearesource = cells[1];
            startpoint = TableCell.ToInt(cells[2]);
            cameraDistanceM = TableCell.ToInt(cells[3]);
            cameraHM = TableCell.ToInt(cells[4]);
            cameraVM = TableCell.ToInt(cells[5]);
            cameraDistanceA = TableCell.ToInt(cells[6]);
            cameraHA = TableCell.ToInt(cells[7]);
            cameraVA = TableCell.ToInt(cells[8]);
        }
    }

    public partial class MonsterPos
    {
        public int areanumber;
        public int parttennumber;
        public int useaxis;
        public int monidx;
        public int mtype;
        public int scale;
        public int aprType;
        public int aprDelay;
        public int regenCnt;

        public MonsterPos() { }

        public MonsterPos(List<string> cells)
        {
            areanumber = TableCell.ToInt(cells[0]);
            parttennumber = TableCell.ToInt(cells[1]);
            useaxis = TableCell.ToInt(cells[2]);
            monidx = TableCell.ToInt(cells[3]);
            mtype = TableCell.ToInt(cells[4]);
            scale = TableCell.ToInt(cells[5]);
            aprType = TableCell.ToInt(cells[6]);
            aprDelay = TableCell.ToInt(cells[7]);
            regenCnt = TableCell.ToInt(cells[8]);
        }
    }

    public partial class TrapList
    {
        public int towerType;
        public int TrapGroup;
        public int hpRate;
        public int actCnt;
        public int attackpower;
        public int coolTime;
        public int FirstDelay;

        public TrapList() { }

        public TrapList(List<string> cells)
        {
            towerType = TableCell.ToInt(cells[0]);
            TrapGroup = TableCell.ToInt(cells[1]);
            hpRate = TableCell.ToInt(cells[2]);
            actCnt = TableCell.ToInt(cells[3]);
            attackpower = TableCell.ToInt(cells[4]);
            coolTime = TableCell.ToInt(cells[5]);
            FirstDelay = TableCell.ToInt(cells[6]);
        }
    }

    public partial class BossSkillList
    {
        public int towerType;
        public int primarySkillNo;
        public int secondarySkillNo;
        public int secondarySkillChance;
        public int SkillCool;
        public int globalCool;

        public BossSkillList() { }

        public BossSkillList(List<string> cells)
        {
            towerType = TableCell.ToInt(cells[0]);
            primarySkillNo = TableCell.ToInt(cells[1]);
            secondarySkillNo = TableCell.ToInt(cells[2]);
            secondarySkillChance = TableCell.ToInt(cells[3]);
            SkillCool = TableCell.ToInt(cells[4]);
            globalCool = TableCell.ToInt(cells[5]);
        }
    }

    public partial class Monster : TableIndex
    {
        public int uidx;
        public string monstername = "";
        public string g_index = "";
        public int hp;
        public int dodgechance;
        public int attackpower;
        public int defensepower;
        public int crichance;
        public int cridmgmin;
        public int cridmgmax;
        public int skillprimary;
        public int skillsecondary;
        public int skillsecondaryChance;
        public string race = "";
        public string attacktype = "";
        public string herotype = "";
        public int synastry;

        public Monster() { }

        public Monster(List<string> cells)
        {
            uidx = TableCell.ToInt(cells[tIdx]);
            monstername = cells[tIdx];
            g_index = cells[tIdx];
            hp = TableCell.ToInt(cells[tIdx]);
            dodgechance = TableCell.ToInt(cells[tIdx]);
            attackpower = TableCell.ToInt(cells[tIdx]);
            defensepower = TableCell.ToInt(cells[tIdx]);
            crichance = TableCell.ToInt(cells[tIdx]);
            cridmgmin = TableCell.ToInt(cells[tIdx]);
            cridmgmax = TableCell.ToInt(cells[tIdx]);
            skillprimary = TableCell.ToInt(cells[tIdx]);
            skillsecondary = TableCell.ToInt(cells[tIdx]);
            skillsecondaryChance = TableCell.ToInt(cells[tIdx]);
            race = cells[tIdx];
            attacktype = cells[tIdx];
            herotype = cells[tIdx];
            synastry = TableCell.ToInt(cells[tIdx]);
        }
    }
}
// </generated rows>

public partial class NewTutorialTable
{
    public partial class Monster
    {
        private RaceType _race;
        private HeroAttackType _attacktype;
        private HeroCombatRoleType _herotype;

        /// <summary>Parsed on first read and kept; a value of the first member counts as not kept.</summary>
        public RaceType RACETYPE => _race != 0 ? _race : _race = TableCell.ToEnum<RaceType>(race);

        public HeroAttackType ATTACKTYPE =>
            _attacktype != 0 ? _attacktype : _attacktype = TableCell.ToEnum<HeroAttackType>(attacktype);

        public HeroCombatRoleType HEROTYPE =>
            _herotype != 0 ? _herotype : _herotype = TableCell.ToEnum<HeroCombatRoleType>(herotype);
    }

    public List<MonsterPos> GetMonsterPosList(int _area) => monsterpos.RowsOrEmpty().Where(m => m.areanumber == _area).ToList();
}
