namespace Game;

// <generated hub>
public partial class ChallengeMissionTable
{
    public List<ChallengeMissionInfo>? info = new();
    public List<ChallengeMissionList>? list = new();
    public List<ChallengeMissionGroup>? mGroup = new();
    public List<ChallengeMissionRewardGroup>? rewardGroup = new();
    public List<ChallengeMissionClearGroup>? clearGroup = new();
    public List<ChallengeMissionOpenInfo>? openInfo = new();
    public List<ChallengeMissionNaviList>? naviList = new();
    public List<ChallengeMissionTreeInfo>? mTree = new();
}

public sealed partial class TableManagerCS
{
    private ChallengeMissionTable? _ChallengeMissionTable;

    public ChallengeMissionTable? ChallengeMissionTable =>
        BuildTable(ref _ChallengeMissionTable, CacheWhen.Before, t =>
            {
                t.info = TableLoader<ChallengeMissionInfo>("DataTable_ChallengeMission_info");
                t.list = TableLoader<ChallengeMissionList>("DataTable_ChallengeMission_list");
                t.mGroup = TableLoader<ChallengeMissionGroup>("DataTable_ChallengeMission_mGroup");
                t.rewardGroup = TableLoader<ChallengeMissionRewardGroup>("DataTable_ChallengeMission_rewardGroup");
                t.clearGroup = TableLoader<ChallengeMissionClearGroup>("DataTable_ChallengeMission_clearGroup");
                t.openInfo = TableLoader<ChallengeMissionOpenInfo>("DataTable_ChallengeMission_openInfo");
                t.naviList = TableLoader<ChallengeMissionNaviList>("DataTable_ChallengeMission_naviList");
                t.mTree = TableLoader<ChallengeMissionTreeInfo>("DataTable_ChallengeMission_mTree");
            }, errorPrefix: "ChallengeMissionTable load error : ");
}
// </generated hub>

// <generated rows>
public partial class ChallengeMissionInfo : TableIndex
{
    public int questGroup;
    public int questGroupType;
    public int titleCSV;
    public int explainCSV;
    public string g_index = "";

    public ChallengeMissionInfo() { }

    public ChallengeMissionInfo(List<string> cells)
    {
        questGroup = TableCell.ToInt(cells[tIdx]);
        questGroupType = TableCell.ToInt(cells[tIdx]);
        titleCSV = TableCell.ToInt(cells[tIdx]);
        explainCSV = TableCell.ToInt(cells[tIdx]);
        g_index = cells[tIdx];
    }
}

public partial class ChallengeMissionList : TableIndex
{
    public int questGroup;
    public int questGroupType;
    public int questidx;
    public int mGroup;
    public int ClearGroup;
    public int rewardGroup;
    public int titleCSV;
    public string g_index = "";
    public int npcCSV;

    public ChallengeMissionList() { }

    public ChallengeMissionList(List<string> cells)
    {
        questGroup = TableCell.ToInt(cells[tIdx]);
        questGroupType = TableCell.ToInt(cells[tIdx]);
        questidx = TableCell.ToInt(cells[tIdx]);
        mGroup = TableCell.ToInt(cells[tIdx]);
        ClearGroup = TableCell.ToInt(cells[tIdx]);
        rewardGroup = TableCell.ToInt(cells[tIdx]);
        titleCSV = TableCell.ToInt(cells[tIdx]);
        g_index = cells[tIdx];
        npcCSV = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class ChallengeMissionGroup : TableIndex
{
    public int mGroup;
    public int midx;
    public int taskType;
    public int taskV1;
    public int taskV2;
    public int taskV3;
    public int explainCSV;

    public ChallengeMissionGroup() { }

    public ChallengeMissionGroup(List<string> cells)
    {
        mGroup = TableCell.ToInt(cells[tIdx]);
        midx = TableCell.ToInt(cells[tIdx]);
        taskType = TableCell.ToInt(cells[tIdx]);
        taskV1 = TableCell.ToInt(cells[tIdx]);
        taskV2 = TableCell.ToInt(cells[tIdx]);
        taskV3 = TableCell.ToInt(cells[tIdx]);
        explainCSV = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class ChallengeMissionRewardGroup : TableIndex
{
    public int rewardGroup;
    public int rewardType;
    public int v1;
    public int v2;
    public bool bView;
    public bool getType;

    public ChallengeMissionRewardGroup() { }

    public ChallengeMissionRewardGroup(List<string> cells)
    {
        rewardGroup = TableCell.ToInt(cells[tIdx]);
        rewardType = TableCell.ToInt(cells[tIdx]);
        v1 = TableCell.ToInt(cells[tIdx]);
        v2 = TableCell.ToInt(cells[tIdx]);
        bView = TableCell.ToInt(cells[tIdx]) == 1;
        getType = TableCell.ToInt(cells[tIdx]) == 1;
    }
}

public partial class ChallengeMissionClearGroup : TableIndex
{
    public int clearGroup;
    public int questidx;

    public ChallengeMissionClearGroup() { }

    public ChallengeMissionClearGroup(List<string> cells)
    {
        clearGroup = TableCell.ToInt(cells[tIdx]);
        questidx = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class ChallengeMissionOpenInfo : TableIndex
{
    public int questGroup;
    public int contents;
    public bool bOpen;
    public int errorCSV;

    public ChallengeMissionOpenInfo() { }

    public ChallengeMissionOpenInfo(List<string> cells)
    {
        questGroup = TableCell.ToInt(cells[tIdx]);
        contents = TableCell.ToInt(cells[tIdx]);
        bOpen = TableCell.ToInt(cells[tIdx]) == 1;
        errorCSV = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class ChallengeMissionNaviList : TableIndex
{
    public int midx;
    public int navi_v1;
    public int navi_v2;

    public ChallengeMissionNaviList() { }

    public ChallengeMissionNaviList(List<string> cells)
    {
        midx = TableCell.ToInt(cells[tIdx]);
        navi_v1 = TableCell.ToInt(cells[tIdx]);
        navi_v2 = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class ChallengeMissionTreeInfo : TableIndex
{
    public int questGroup;
    public int slot;
    public bool bEnable;
    public int lineT;
    public int lineC;
    public int lineB;
    public int questidx;

    public ChallengeMissionTreeInfo() { }

    public ChallengeMissionTreeInfo(List<string> cells)
    {
        questGroup = TableCell.ToInt(cells[tIdx]);
        slot = TableCell.ToInt(cells[tIdx]);
        bEnable = TableCell.ToInt(cells[tIdx]) == 1;
        lineT = TableCell.ToInt(cells[tIdx]);
        lineC = TableCell.ToInt(cells[tIdx]);
        lineB = TableCell.ToInt(cells[tIdx]);
        questidx = TableCell.ToInt(cells[tIdx]);
    }
}
// </generated rows>

public partial class ChallengeMissionGroup
{
    /// <summary>The target count: the last of taskV3, taskV2, taskV1 that is at least 1 (taskV1 otherwise).</summary>
    public int taskCount => taskV3 >= 1 ? taskV3 : taskV2 >= 1 ? taskV2 : taskV1;

    public string explainText => QMLocalization.Format("ChallengeMission", explainCSV, taskCount);
}
