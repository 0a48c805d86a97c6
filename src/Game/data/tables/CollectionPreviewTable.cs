namespace Game;

// <generated hub>
public partial class CollectionPreviewTable
{
    public List<MonsterData>? monsterData = new();
    public List<MonsterPattern>? monsterPattern = new();
    public List<Stage>? stage = new();
}

public sealed partial class TableManagerCS
{
    private CollectionPreviewTable? _CollectionPreviewTable;

    public CollectionPreviewTable? CollectionPreviewTable =>
        BuildTable(ref _CollectionPreviewTable, CacheWhen.Before, t =>
            {
                t.monsterData = TableLoader<CollectionPreviewTable.MonsterData>("DataTable_CollectionPreview_monsterData");
                t.monsterPattern = TableLoader<CollectionPreviewTable.MonsterPattern>("DataTable_CollectionPreview_monsterPattern");
                t.stage = TableLoader<CollectionPreviewTable.Stage>("DataTable_CollectionPreview_stage");
            });
}
// </generated hub>

// <generated rows>
public partial class CollectionPreviewTable
{
    public partial class MonsterData
    {
        public int monidx;
        public string g_index = "";
        public int atkPW;
        public int defPW;
        public int atkSPD;
        public int movSPD;
        public int CriChance;
        public int CriDMG;
        public HeroAttackType attacktype;
        public HeroCombatRoleType herotype;
        public int Synastry;

        public MonsterData() { }

        public MonsterData(List<string> cells)
        {
            monidx = TableCell.ToInt(cells[0]);
            g_index = cells[1];
            atkPW = TableCell.ToInt(cells[2]);
            defPW = TableCell.ToInt(cells[3]);
            atkSPD = TableCell.ToInt(cells[4]);
            movSPD = TableCell.ToInt(cells[5]);
            CriChance = TableCell.ToInt(cells[6]);
            CriDMG = TableCell.ToInt(cells[7]);
            attacktype = TableCell.ToEnum<HeroAttackType>(cells[8]);
            herotype = TableCell.ToEnum<HeroCombatRoleType>(cells[9]);
            Synastry = TableCell.ToInt(cells[10]);
        }
    }

    public partial class MonsterPattern
    {
        public int parttennumber;
        public int useaxis;
        public int monidx;
        public int scale;

        public MonsterPattern() { }

        public MonsterPattern(List<string> cells)
        {
            parttennumber = TableCell.ToInt(cells[0]);
            useaxis = TableCell.ToInt(cells[1]);
            monidx = TableCell.ToInt(cells[2]);
            scale = TableCell.ToInt(cells[3]);
        }
    }

    public partial class Stage
    {
        public string mapData = "";
        public int cameraDis;
        public int cameraH;
        public int cameraV;

        public Stage() { }

        public Stage(List<string> cells)
        {
            mapData = cells[0];
            cameraDis = TableCell.ToInt(cells[1]);
            cameraH = TableCell.ToInt(cells[2]);
            cameraV = TableCell.ToInt(cells[3]);
        }
    }
}
// </generated rows>

public partial class CollectionPreviewTable
{
    /// <summary>One battle map per stage row, each with the whole spawn pattern and its own cameras.</summary>
    public List<StageParameter> GetLoadStage()
    {
        var result = new List<StageParameter>();
        foreach (var row in stage.RowsOrEmpty())
        {
            var map = new StageParameter
            {
                no = 1,
                startposidx = 0,
                resname = row.mapData,
                manualCamera = new CameraNode { D = row.cameraDis, H = row.cameraH, V = row.cameraV },
                autoCamera = new CameraNode { D = row.cameraDis, H = row.cameraH, V = row.cameraV },
            };
            foreach (var p in monsterPattern.RowsOrEmpty())
            {
                map.monlist.Add(new MonsterPointParameter
                {
                    posindex = p.parttennumber,
                    usecnt = p.useaxis,
                    monidx = p.monidx,
                    mtype = 0,
                    scalerate = p.scale,
                    scalemin = p.scale,
                    scalemax = p.scale,
                    aprType = 1,
                    aprDelay = 0,
                    regenCnt = 0,
                });
            }
            result.Add(map);
        }
        return result;
    }

    /// <summary>One unit per monster row, each at 10000 of 10000 hit points.</summary>
    public List<CombatUnitAbilities> GetLoadMonster() =>
        monsterData.RowsOrEmpty().Select(m => new CombatUnitAbilities
        {
            idx = m.monidx,
            curHp = 10000,
            maxHp = 10000,
            atkPW = m.atkPW,
            defPW = m.defPW,
            atkSPD = m.atkSPD,
            movSPD = m.movSPD,
            criC = m.CriChance,
            minCriD = m.CriDMG,
            maxCriD = m.CriDMG,
            synastry = m.Synastry,
            atkType = m.attacktype,
            heroType = m.herotype,
            resname = m.g_index,
            skillprimary = 0,
            skillprimarylv = 1,
            skillsecondary = 0,
            skillsecondarylv = 1,
            skillsecondaryChance = 0,
            skillcool = 0,
            summontime = 0,
            race = 0,
        }).ToList();
}
