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
