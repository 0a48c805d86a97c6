namespace Game;

// <generated hub>
public partial class BlessedSanctuaryTable
{
    public List<BlessedSanctuarySlotOpenInfo>? bases = new();
    public List<BlessedSanctuarySlotInfo>? slotlist = new();
    public List<BlessedSanctuaryProcessInfo>? mlist = new();
    public List<BlessedSanctuaryRewardInfo>? rewards = new();
    public List<BlessedSanctuaryMasterylevelInfo>? masterylevel = new();
    public List<BlessedSanctuaryMasteryInfo>? masteryinfo = new();
    public List<BlessedSanctuaryMasteryLevelUpInfo>? masterylevelup = new();
}

public sealed partial class TableManagerCS
{
    private BlessedSanctuaryTable? _BlessedSanctuaryTable;

    public BlessedSanctuaryTable? BlessedSanctuaryTable =>
        BuildTable(ref _BlessedSanctuaryTable, CacheWhen.After, t =>
            {
                t.bases = TableLoader<BlessedSanctuarySlotOpenInfo>("DataTable_BlessedSanctuary_bases");
                t.slotlist = TableLoader<BlessedSanctuarySlotInfo>("DataTable_BlessedSanctuary_slotlist");
                t.mlist = TableLoader<BlessedSanctuaryProcessInfo>("DataTable_BlessedSanctuary_mlist");
                t.rewards = TableLoader<BlessedSanctuaryRewardInfo>("DataTable_BlessedSanctuary_rewards");
                t.masterylevel = TableLoader<BlessedSanctuaryMasterylevelInfo>("DataTable_BlessedSanctuary_masterylevel");
                t.masteryinfo = TableLoader<BlessedSanctuaryMasteryInfo>("DataTable_BlessedSanctuary_masteryinfo");
                t.masterylevelup = TableLoader<BlessedSanctuaryMasteryLevelUpInfo>("DataTable_BlessedSanctuary_masterylevelup");
            });
}
// </generated hub>

// <generated rows>
public partial class BlessedSanctuarySlotOpenInfo
{
    public int slotno;
    public int openmastery;

    public BlessedSanctuarySlotOpenInfo() { }

    public BlessedSanctuarySlotOpenInfo(List<string> cells)
    {
        slotno = TableCell.ToInt(cells[0]);
        openmastery = TableCell.ToInt(cells[1]);
    }
}

public partial class BlessedSanctuarySlotInfo
{
    public int slotno;
    public int idx;
    public string g_index = "";
    public int titleCSV;
    public int explainCSV;

    public BlessedSanctuarySlotInfo() { }

    public BlessedSanctuarySlotInfo(List<string> cells)
    {
        slotno = TableCell.ToInt(cells[0]);
        idx = TableCell.ToInt(cells[1]);
        g_index = cells[2];
        titleCSV = TableCell.ToInt(cells[3]);
        explainCSV = TableCell.ToInt(cells[4]);
    }
}

public partial class BlessedSanctuaryProcessInfo
{
    public int idx;
    public int masterylevel;
    public int cooltime;
    public int cost_type;
    public int cost_v1;
    public int cost_v2;
    public int masteryexp;
    public int ridx;

    public BlessedSanctuaryProcessInfo() { }

    public BlessedSanctuaryProcessInfo(List<string> cells)
    {
        idx = TableCell.ToInt(cells[0]);
        masterylevel = TableCell.ToInt(cells[1]);
        cooltime = TableCell.ToInt(cells[2]);
        cost_type = TableCell.ToInt(cells[3]);
        cost_v1 = TableCell.ToInt(cells[4]);
        cost_v2 = TableCell.ToInt(cells[5]);
        masteryexp = TableCell.ToInt(cells[6]);
        ridx = TableCell.ToInt(cells[7]);
    }
}

public partial class BlessedSanctuaryRewardInfo
{
    public int ridx;
    public int type;
    public int v1;
    public int v2;
    public int chance;

    public BlessedSanctuaryRewardInfo() { }

    public BlessedSanctuaryRewardInfo(List<string> cells)
    {
        ridx = TableCell.ToInt(cells[0]);
        type = TableCell.ToInt(cells[1]);
        v1 = TableCell.ToInt(cells[2]);
        v2 = TableCell.ToInt(cells[3]);
        chance = TableCell.ToInt(cells[4]);
    }
}

public partial class BlessedSanctuaryMasterylevelInfo
{
    public int masteryLevel;
    public int needexp;

    public BlessedSanctuaryMasterylevelInfo() { }

    public BlessedSanctuaryMasterylevelInfo(List<string> cells)
    {
        masteryLevel = TableCell.ToInt(cells[0]);
        needexp = TableCell.ToInt(cells[1]);
    }
}

public partial class BlessedSanctuaryMasteryInfo
{
    public int masterylevel;
    public int slotno;
    public string type = "";
    public int idx;
    public string g_index = "";
    public int titleCSV;
    public int explainCSV;

    public BlessedSanctuaryMasteryInfo() { }

    public BlessedSanctuaryMasteryInfo(List<string> cells)
    {
        masterylevel = TableCell.ToInt(cells[0]);
        slotno = TableCell.ToInt(cells[1]);
        type = cells[2];
        idx = TableCell.ToInt(cells[3]);
        g_index = cells[4];
        titleCSV = TableCell.ToInt(cells[5]);
        explainCSV = TableCell.ToInt(cells[6]);
    }
}

public partial class BlessedSanctuaryMasteryLevelUpInfo
{
    public int masterylevel;
    public int slotno;

    public BlessedSanctuaryMasteryLevelUpInfo() { }

    public BlessedSanctuaryMasteryLevelUpInfo(List<string> cells)
    {
        masterylevel = TableCell.ToInt(cells[0]);
        slotno = TableCell.ToInt(cells[1]);
    }
}
// </generated rows>

public partial class BlessedSanctuaryMasteryInfo
{
    /// <summary>The mastery type parsed from its text on every read; None with an error line for a bad name.</summary>
    public BlessedSanctuaryMasteryType Masterytype
    {
        get
        {
            if (TableCell.TryToEnum<BlessedSanctuaryMasteryType>(type, out var value)) return value;
            Debug.LogError("[Error] BlessedSanctuaryTable BlessedSanctuaryMasteryType : None");
            return BlessedSanctuaryMasteryType.None;
        }
    }
}
