// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Data.Tables;
using Game.Net.Messages.Records;

namespace Game.Data;

/// <summary>The base record of the mission rows.</summary>
public class MissionTaskDesc
{
    public int idx;
    public MissionJournalCategory category;
    public int titleCSV;
    public int explainCSV;
    public int task_type;
    public int task_v1;
    public int task_v2;
    public int reward_type;
    public int reward_v1;
    public int reward_v2;
    public string googlecode = "";
    public int navi_v1;
    public int navi_v2;
    public int rewardMRN;
    public int tabCategory;
    public int groupid;
    public int orderid;
    public string g_index = "";
    public int bFirst;

    /// <summary>The title with the display order as a Roman numeral and the task's first value.</summary>
    public string titleText => TableText.Format("Mission_name", titleCSV, GameUtils.ConvertToRomanNumeral(orderid), task_v1);

    /// <summary>The explanation with the task's target count.</summary>
    public string explainText => TableText.Format("Mission_explain", explainCSV, task_v2 >= 1 ? task_v2 : task_v1);
}

public partial class MissionTable
{
    public MissionTaskDesc? FindMissionTaskDesc(int didx) =>
        (MissionTaskDesc?)list?.Find(r => r.idx == didx) ?? achievements?.Find(r => r.idx == didx);
}

public partial class MainQuestTable
{
    public MainQuestDesc? GetMainQuestDesc(int midx) => infoList?.Find(r => r.midx == midx);

    public List<MainQuestRewardDesc> GetMainQuestRewardList(MainQuestDesc desc) =>
        TableRows.Of(rewards).FindAll(r => r.rewardidx == desc.rewardidx);

    public List<MainQuestRewardDesc> GetMainQuestRewardList(int midx)
    {
        var desc = GetMainQuestDesc(midx);
        return desc is null ? [] : GetMainQuestRewardList(desc);
    }

    /// <summary>The quest step numbered one below, whatever the chain's links say.</summary>
    public MainQuestDesc? GetPreMainQuestDesc(int midx) => infoList?.Find(r => r.midx == midx - 1);

    /// <summary>The chapter's name; empty when the chapter has no row.</summary>
    public string GetChapterName(int chapterIdx)
    {
        var row = chapter?.Find(r => r.chapteridx == chapterIdx);
        return row is null ? "" : QMLocalization.Format("Mainquest_title", row.chapterCSV);
    }
}

public partial class MainQuestDesc
{
    /// <summary>The portrait of the quest's speaker, or null.</summary>
    public object? GetNpcTexture() => Resmanager.AssetLoad(ASSET_TYPE.UI_IMAGE, "UI_Image/Persona/" + g_index, "png");

    /// <summary>The quest's background image, or null.</summary>
    public object? GetBGImageTexture() => Resmanager.AssetLoad(ASSET_TYPE.UI_IMAGE, "UI_Image/BackGroundImage/" + bg_image, "png");

    /// <summary>The purpose text of the step (the plain title text; the arguments are not placed into it).</summary>
    public string GetPurposeStr(params object?[] args) => QMLocalization.Format("Mainquest_title", titleCSV);

    public int GetPurpose() => task_v2 >= 1 ? task_v2 : task_v1;
}

public partial class LevelAchievementMissionTable
{
    public RewardInfo? GetLevelAchievementMission(int lv) => rewardinfo?.Find(r => r.level == lv);
}

public partial class WorldArenaRankTable
{
    /// <summary>The highest grade bracket (the first row); null for an empty list.</summary>
    public RankInfo? GetArenaRankMaxRankInfo() => gradechecklist is { Count: > 0 } l ? l[0] : null;
}
