// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class NewUserQuestTableInfoList
{
    /// <summary>
    /// Passes progress as the format argument, so a placeholder in the localised text shows this
    /// row's own value; the text is formatted anew on each read.
    /// </summary>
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

        /// <summary>
        /// Shared by all rows and built on the first read of explain. The delegates take the row as
        /// a parameter instead of capturing one, so a single map serves every instance.
        /// </summary>
        private static Dictionary<string, Func<RewardInfo, string>>? s_columns;

        public string explain
        {
            get
            {
                // Keys compare ordinally, so case matters: "kr" does not match "KR" and gets the
                // US text.
                s_columns ??= new Dictionary<string, Func<RewardInfo, string>>(StringComparer.Ordinal)
                {
                    ["KR"] = r => r.explainKR, ["JP"] = r => r.explainJP, ["CN"] = r => r.explainCN,
                    ["TW"] = r => r.explainTW, ["DE"] = r => r.explainDE, ["FR"] = r => r.explainFR,
                    ["RU"] = r => r.explainRU, ["ES"] = r => r.explainES, ["PT"] = r => r.explainPT,
                    ["ID"] = r => r.explainID, ["VN"] = r => r.explainVN, ["IR"] = r => r.explainIR,
                    ["MY"] = r => r.explainMY,
                };
                // A null language becomes "" because a dictionary lookup throws on a null key.
                // "US" has no entry on purpose of the fallback: it misses, like any unlisted code,
                // and yields explainUS. A listed language whose column is empty returns that empty
                // text, not the US one; "DE" with explainDE "" gives "".
                return s_columns.TryGetValue(ApplicationData.ClientLanguage ?? "", out var pick) ? pick(this) : explainUS;
            }
        }
    }
}
