namespace Game;

// <generated hub>
public partial class NewUserQuestTable
{
    public List<NewUserQuestTableInfoList>? InfoList = new();
    public List<NewUserQuestTableSubTasks>? SubTasks = new();
    public List<NewUserQuestTableRewardList>? RewardList = new();
    public List<NewUserQuestTableDailyRewards>? DailyRewards = new();
    public List<NewUserQuestTablePerfectReward>? PerfectReward = new();
    public List<NewUserQuestTableNaviList>? NaviList = new();
}

public sealed partial class TableManagerCS
{
    private NewUserQuestTable? _NewUserQuestTable;

    public NewUserQuestTable? NewUserQuestTable =>
        BuildTable(ref _NewUserQuestTable, CacheWhen.Before, t =>
            {
                t.InfoList = TableLoader<NewUserQuestTableInfoList>("DataTable_NewUserQuest_InfoList");
                t.SubTasks = TableLoader<NewUserQuestTableSubTasks>("DataTable_NewUserQuest_SubTasks");
                t.RewardList = TableLoader<NewUserQuestTableRewardList>("DataTable_NewUserQuest_RewardList");
                t.DailyRewards = TableLoader<NewUserQuestTableDailyRewards>("DataTable_NewUserQuest_DailyRewards");
                t.PerfectReward = TableLoader<NewUserQuestTablePerfectReward>("DataTable_NewUserQuest_PerfectReward");
                t.NaviList = TableLoader<NewUserQuestTableNaviList>("DataTable_NewUserQuest_NaviList");
            });
}
// </generated hub>

// <generated rows>
public partial class NewUserQuestTableInfoList : TableIndex
{
    public int evtidx;
    public int weekno;
    public int dailyno;
    public int midx;
    public int progress;
    public int explainCSV;

    public NewUserQuestTableInfoList() { }

    public NewUserQuestTableInfoList(List<string> cells)
    {
        evtidx = TableCell.ToInt(cells[tIdx]);
        weekno = TableCell.ToInt(cells[tIdx]);
        dailyno = TableCell.ToInt(cells[tIdx]);
        midx = TableCell.ToInt(cells[tIdx]);
        next();
        progress = TableCell.ToInt(cells[tIdx]);
        explainCSV = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class NewUserQuestTableSubTasks : TableIndex
{
    public int evtidx;
    public int weekno;
    public int midx;
    public int tidx;
    public int task_type;
    public int task_v1;
    public int task_v2;

    public NewUserQuestTableSubTasks() { }

    public NewUserQuestTableSubTasks(List<string> cells)
    {
        evtidx = TableCell.ToInt(cells[tIdx]);
        weekno = TableCell.ToInt(cells[tIdx]);
        midx = TableCell.ToInt(cells[tIdx]);
        tidx = TableCell.ToInt(cells[tIdx]);
        task_type = TableCell.ToInt(cells[tIdx]);
        task_v1 = TableCell.ToInt(cells[tIdx]);
        task_v2 = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class NewUserQuestTableRewardList : TableIndex
{
    public int evtidx;
    public int weekno;
    public int midx;
    public int rewardtype;
    public int v1;
    public int v2;
    public int v3;

    public NewUserQuestTableRewardList() { }

    public NewUserQuestTableRewardList(List<string> cells)
    {
        evtidx = TableCell.ToInt(cells[tIdx]);
        weekno = TableCell.ToInt(cells[tIdx]);
        midx = TableCell.ToInt(cells[tIdx]);
        rewardtype = TableCell.ToInt(cells[tIdx]);
        v1 = TableCell.ToInt(cells[tIdx]);
        v2 = TableCell.ToInt(cells[tIdx]);
        v3 = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class NewUserQuestTableDailyRewards : TableIndex
{
    public int evtidx;
    public int weekno;
    public int dailyno;
    public int rewardtype;
    public int v1;
    public int v2;
    public int v3;
    public int subtitlecsv;
    public int explaincsv;

    public NewUserQuestTableDailyRewards() { }

    public NewUserQuestTableDailyRewards(List<string> cells)
    {
        evtidx = TableCell.ToInt(cells[tIdx]);
        weekno = TableCell.ToInt(cells[tIdx]);
        dailyno = TableCell.ToInt(cells[tIdx]);
        rewardtype = TableCell.ToInt(cells[tIdx]);
        v1 = TableCell.ToInt(cells[tIdx]);
        v2 = TableCell.ToInt(cells[tIdx]);
        v3 = TableCell.ToInt(cells[tIdx]);
        next();
        subtitlecsv = TableCell.ToInt(cells[tIdx]);
        explaincsv = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class NewUserQuestTablePerfectReward : TableIndex
{
    public int evtidx;
    public int weekno;
    public int rewardtype;
    public int v1;
    public int v2;
    public int v3;

    public NewUserQuestTablePerfectReward() { }

    public NewUserQuestTablePerfectReward(List<string> cells)
    {
        evtidx = TableCell.ToInt(cells[tIdx]);
        weekno = TableCell.ToInt(cells[tIdx]);
        rewardtype = TableCell.ToInt(cells[tIdx]);
        v1 = TableCell.ToInt(cells[tIdx]);
        v2 = TableCell.ToInt(cells[tIdx]);
        v3 = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class NewUserQuestTableNaviList : TableIndex
{
    public int midx;
    public int navi_v1;
    public int navi_v2;

    public NewUserQuestTableNaviList() { }

    public NewUserQuestTableNaviList(List<string> cells)
    {
        midx = TableCell.ToInt(cells[tIdx]);
        next();
        navi_v1 = TableCell.ToInt(cells[tIdx]);
        navi_v2 = TableCell.ToInt(cells[tIdx]);
    }
}
// </generated rows>

public partial class NewUserQuestTableInfoList
{
    public string explainText => QMLocalization.Format("NewUserQuest", explainCSV, progress);
}

public partial class NewUserQuestTableDailyRewards
{
    public string subtitleText => QMLocalization.Format("NewUserQuest", subtitlecsv);

    public string explainText => QMLocalization.Format("NewUserQuest", explaincsv);
}

/// <summary>Gift boxes of new players; declared, no property fills it.</summary>
public class NewUserGiftBoxTable
{
    public List<NewUserGiftBoxTableGroupList> GroupList = new();
    public List<NewUserGiftBoxTableRewardList> RewardList = new();
}

public class NewUserGiftBoxTableGroupList
{
    public int idx;
    public int cooltime;
}

public class NewUserGiftBoxTableRewardList
{
    public int idx, no, rewardtype, v1, v2;
}

/// <summary>Connect rewards of returning players; declared, no property fills it.</summary>
public class NormalHeroConnectRewardTable
{
    public List<GroupInfo> connectreward = new();
    public List<RewardInfo> rewardinfo = new();

    public class GroupInfo
    {
        public int gidx;
        public string rewardicon = "";
    }

    public class RewardInfo
    {
        public int gidx;
        public string explainKR = "", explainUS = "", explainJP = "", explainCN = "", explainTW = "", explainDE = "",
            explainFR = "", explainRU = "", explainES = "", explainPT = "", explainID = "", explainVN = "",
            explainIR = "", explainMY = "";

        private static Dictionary<string, Func<RewardInfo, string>>? s_columns;

        public string explain
        {
            get
            {
                s_columns ??= new Dictionary<string, Func<RewardInfo, string>>(StringComparer.Ordinal)
                {
                    ["KR"] = r => r.explainKR, ["JP"] = r => r.explainJP, ["CN"] = r => r.explainCN,
                    ["TW"] = r => r.explainTW, ["DE"] = r => r.explainDE, ["FR"] = r => r.explainFR,
                    ["RU"] = r => r.explainRU, ["ES"] = r => r.explainES, ["PT"] = r => r.explainPT,
                    ["ID"] = r => r.explainID, ["VN"] = r => r.explainVN, ["IR"] = r => r.explainIR,
                    ["MY"] = r => r.explainMY,
                };
                return s_columns.TryGetValue(ApplicationData.ClientLanguage ?? "", out var pick) ? pick(this) : explainUS;
            }
        }
    }
}
