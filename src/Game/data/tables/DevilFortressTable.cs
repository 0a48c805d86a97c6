namespace Game;

// <generated hub>
public partial class DevilFortressTable
{
    public List<FortressCateInfo>? fortresscatelist = new();
    public List<FortressTypeInfo>? fortresstypelist = new();
    public List<FortressLevelInfo>? fortresslevellist = new();
    public List<FortressInfo>? fortresslist = new();
    public List<MonsterInfo>? monsterinfo = new();
    public List<ExDroplist>? exdroplist = new();
    public List<FortressBossLinkedBuffInfo>? bosslinkedbufflist = new();
    public List<FortressBuffInfo>? bufflist = new();
}

public sealed partial class TableManagerCS
{
    private DevilFortressTable? _DevilFortressTable;

    public DevilFortressTable? DevilFortressTable =>
        BuildTable(ref _DevilFortressTable, CacheWhen.After, t =>
            {
                t.fortresscatelist = TableLoader<DevilFortressTable.FortressCateInfo>("DataTable_DevilFortress_fortresscatelist");
                t.fortresstypelist = TableLoader<DevilFortressTable.FortressTypeInfo>("DataTable_DevilFortress_fortresstypelist");
                t.fortresslevellist = TableLoader<DevilFortressTable.FortressLevelInfo>("DataTable_DevilFortress_fortresslevellist");
                t.fortresslist = TableLoader<DevilFortressTable.FortressInfo>("DataTable_DevilFortress_fortresslist");
                t.monsterinfo = TableLoader<DevilFortressTable.MonsterInfo>("DataTable_DevilFortress_monsterinfo");
                t.exdroplist = TableLoader<DevilFortressTable.ExDroplist>("DataTable_DevilFortress_exdroplist");
                t.bosslinkedbufflist = TableLoader<DevilFortressTable.FortressBossLinkedBuffInfo>("DataTable_DevilFortress_bosslinkedbufflist");
                t.bufflist = TableLoader<DevilFortressTable.FortressBuffInfo>("DataTable_DevilFortress_bufflist");
            });
}
// </generated hub>

// <generated rows>
public partial class DevilFortressTable
{
    public partial class FortressCateInfo
    {
        public int cateid;
        public int maxfloor;
        public int type;
        public int towerName_csv;
        public int explain_csv;
        public int bossName_csv;
        public string towerName_server = "";
        public string bossIcon = "";
        public int g_idx;
        public string effect = "";
        public int linksummonboss;
        public string textRGB = "";
        public string BackgroundTextureName = "";
        public string synastryImgName = "";

        public FortressCateInfo() { }

        public FortressCateInfo(List<string> cells)
        {
            cateid = TableCell.ToInt(cells[0]);
            maxfloor = TableCell.ToInt(cells[1]);
            type = TableCell.ToInt(cells[2]);
            towerName_csv = TableCell.ToInt(cells[3]);
            explain_csv = TableCell.ToInt(cells[4]);
            bossName_csv = TableCell.ToInt(cells[5]);
            towerName_server = cells[6];
            bossIcon = cells[7];
            g_idx = TableCell.ToInt(cells[8]);
            effect = cells[9];
            linksummonboss = TableCell.ToInt(cells[10]);
            textRGB = cells[11];
            BackgroundTextureName = cells[12];
            synastryImgName = cells[13];
        }
    }

    public partial class FortressTypeInfo
    {
        public int type;
        public int csv;
        public int maxlevel;

        public FortressTypeInfo() { }

        public FortressTypeInfo(List<string> cells)
        {
            type = TableCell.ToInt(cells[0]);
            csv = TableCell.ToInt(cells[1]);
            maxlevel = TableCell.ToInt(cells[2]);
        }
    }

    public partial class FortressLevelInfo
    {
        public int level;
        public int explain_csv;

        public FortressLevelInfo() { }

        public FortressLevelInfo(List<string> cells)
        {
            level = TableCell.ToInt(cells[0]);
            explain_csv = TableCell.ToInt(cells[1]);
        }
    }

    public partial class FortressInfo
    {
        public int dfcate;
        public int dffloor;
        public int bBoss;
        public string cr_type = "";
        public int cr_v1;
        public int cr_v2;
        public int needEnergy;
        public int gem;
        public int monster1;
        public int monster2;
        public int monster3;
        public int monster4;
        public int monster5;
        public int monster6;
        public int goldPerSecs;
        public int exdropindex;
        public int attackSpeed;
        public int moveSpeed;
        public int battlePower;
        public int synRatio;

        public FortressInfo() { }

        public FortressInfo(List<string> cells)
        {
            dfcate = TableCell.ToInt(cells[0]);
            dffloor = TableCell.ToInt(cells[1]);
            bBoss = TableCell.ToInt(cells[2]);
            cr_type = cells[3];
            cr_v1 = TableCell.ToInt(cells[4]);
            cr_v2 = TableCell.ToInt(cells[5]);
            needEnergy = TableCell.ToInt(cells[6]);
            gem = TableCell.ToInt(cells[7]);
            monster1 = TableCell.ToInt(cells[9]);
            monster2 = TableCell.ToInt(cells[10]);
            monster3 = TableCell.ToInt(cells[11]);
            monster4 = TableCell.ToInt(cells[12]);
            monster5 = TableCell.ToInt(cells[13]);
            monster6 = TableCell.ToInt(cells[14]);
            goldPerSecs = TableCell.ToInt(cells[22]);
            exdropindex = TableCell.ToInt(cells[23]);
            attackSpeed = TableCell.ToInt(cells[26]);
            moveSpeed = TableCell.ToInt(cells[27]);
            battlePower = TableCell.ToInt(cells[28]);
            synRatio = TableCell.ToInt(cells[29]);
        }
    }

    public partial class MonsterInfo
    {
        public int dfcate;
        public int dffloor;
        public int heroidx;
        public int level;
        public bool bBoss;

        public MonsterInfo() { }

        public MonsterInfo(List<string> cells)
        {
            dfcate = TableCell.ToInt(cells[0]);
            dffloor = TableCell.ToInt(cells[1]);
            heroidx = TableCell.ToInt(cells[2]);
            level = TableCell.ToInt(cells[3]);
            bBoss = TableCell.ToInt(cells[4]) == 1;
        }
    }

    public partial class ExDroplist
    {
        public int dropindex;
        public int category;
        public int rewardtype;
        public int v1;
        public int v2;
        public int v3;
        public int bEquipinfo;

        public ExDroplist() { }

        public ExDroplist(List<string> cells)
        {
            dropindex = TableCell.ToInt(cells[0]);
            category = TableCell.ToInt(cells[1]);
            rewardtype = TableCell.ToInt(cells[2]);
            v1 = TableCell.ToInt(cells[3]);
            v2 = TableCell.ToInt(cells[4]);
            v3 = TableCell.ToInt(cells[5]);
            bEquipinfo = TableCell.ToInt(cells[7]);
        }
    }

    public partial class FortressBossLinkedBuffInfo
    {
        public int cateid;
        public int floor;
        public int buffidx;

        public FortressBossLinkedBuffInfo() { }

        public FortressBossLinkedBuffInfo(List<string> cells)
        {
            cateid = TableCell.ToInt(cells[0]);
            floor = TableCell.ToInt(cells[1]);
            buffidx = TableCell.ToInt(cells[2]);
        }
    }

    public partial class FortressBuffInfo
    {
        public int buffidx;
        public string g_index = "";
        public int skillIdx;
        public int optionIdx;
        public int skillPower;
        public int optionIdx2;
        public int skillPower2;
        public int explain_csv;
        public int titleCSV;

        public FortressBuffInfo() { }

        public FortressBuffInfo(List<string> cells)
        {
            buffidx = TableCell.ToInt(cells[0]);
            g_index = cells[1];
            skillIdx = TableCell.ToInt(cells[2]);
            optionIdx = TableCell.ToInt(cells[3]);
            skillPower = TableCell.ToInt(cells[4]);
            optionIdx2 = TableCell.ToInt(cells[5]);
            skillPower2 = TableCell.ToInt(cells[6]);
            explain_csv = TableCell.ToInt(cells[7]);
            titleCSV = TableCell.ToInt(cells[8]);
        }
    }
}
// </generated rows>

public partial class DevilFortressTable
{
    public partial class FortressCateInfo
    {
        public string GetTowerName() => QMLocalization.Format("towerReady", towerName_csv);
    }

    public partial class FortressTypeInfo
    {
        public string GetTowerName() => QMLocalization.Format("towerReady", csv);
    }

    public partial class FortressLevelInfo
    {
        public string GetExplain() => QMLocalization.Get("towerReady", explain_csv);
    }

    public partial class FortressInfo
    {
        public bool Boss => bBoss != 0;

        public RewardType CR_Type => TableCell.ParseOnRead<RewardType>(cr_type, "DevilFortressTable", "FortressInfo", "cr_type");

        public float fSynRatio => GameUtils.IntToFloat_Division(synRatio, 10000f);
    }

    public partial class ExDroplist
    {
        /// <summary>A clear reward shown beside the drop list.</summary>
        public ExDroplist(int rdType, int rdV1, int rdV2, int rdV3)
        {
            rewardtype = rdType;
            v1 = rdV1;
            v2 = rdV2;
            v3 = rdV3;
        }

        public bool IsShowEquipInfo => bEquipinfo > 0;
    }

    public partial class FortressBuffInfo
    {
        public string GetExplain() => QMLocalization.Format("towerReady", explain_csv, skillPower, skillPower2);

        public string GetTitle() => QMLocalization.Format("towerReady", titleCSV);
    }

    /// <summary>The buffs linked to a tower floor's boss, in the order of the link rows.</summary>
    public List<FortressBuffInfo> GetBossLinkeBuffList(int cateid, int floor)
    {
        var result = new List<FortressBuffInfo>();
        foreach (var link in bosslinkedbufflist.RowsOrEmpty().Where(l => l.cateid == cateid && l.floor == floor))
        {
            var buff = bufflist.RowsOrEmpty().Find(b => b.buffidx == link.buffidx);
            if (buff is not null) result.Add(buff);
        }
        return result;
    }

    public MonsterInfo? GetMonsterList(int dfcate, int dffloor) =>
        monsterinfo.RowsOrEmpty().Find(m => m.dfcate == dfcate && m.dffloor == dffloor);
}
