/*
 * Joins the table rows of one challenge quest with the account's mission journal and works out the
 * quest's state. SetQuest comes first: it copies the quest's fields, gathers its mission,
 * prerequisite and reward rows by group number and then calls SetMissionTaskInfo. That method can
 * be called again after the journal changes. The flags are snapshots and do not follow the journal
 * by themselves.
 */
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Screens.Missions;

/// <summary>
/// One quest of the challenge-mission ladder: its table rows, and its states recomputed from the account's journal
/// (open, cleared, reward waiting, missions done). A mission without a journal entry decides nothing.
/// </summary>
public sealed class ChallengeMissionQuest
{
    public int QuestIdx;
    public int QuestGroup;
    public int QuestGroupType;
    public int titleCSV;
    public int npcCSV;
    public string g_index = "";
    public List<ChallengeMissionGroup> MissionGroup = new();
    public List<ChallengeMissionClearGroup> ClearGroup = new();
    public List<ChallengeMissionRewardGroup> RewardGroup = new();
    public bool isOpenQuest;
    public bool isClearQuest;
    public bool isCompleteQuest;
    public int completeMissionCount;
    private RewardValueDesc? reward;

    private static ChallengeMissionTable? Table => TableManagerCS.instance.ChallengeMissionTable;

    /// <summary>The reward the quest's row shows: the first reward row marked to be shown (none without one).</summary>
    public RewardValueDesc? viewReward
    {
        get
        {
            if (reward is not null) return reward;
            if (RewardGroup.Find(r => r.bView) is { } row) reward = new RewardValueDesc { type = (RewardType)row.rewardType, v1 = row.v1, v2 = row.v2 };
            return reward;
        }
    }

    public ChallengeMissionQuest SetQuest(ChallengeMissionList quest)
    {
        QuestIdx = quest.questidx;
        QuestGroup = quest.questGroup;
        QuestGroupType = quest.questGroupType;
        titleCSV = quest.titleCSV;
        npcCSV = quest.npcCSV;
        g_index = quest.g_index;
        var table = Table;
        MissionGroup = (table?.mGroup ?? new()).FindAll(r => r is not null && r.mGroup == quest.mGroup);
        ClearGroup = (table?.clearGroup ?? new()).FindAll(r => r is not null && r.clearGroup == quest.ClearGroup);
        RewardGroup = (table?.rewardGroup ?? new()).FindAll(r => r is not null && r.rewardGroup == quest.rewardGroup);
        SetMissionTaskInfo();
        return this;
    }

    public bool isContainsMission(int midx) => MissionGroup.Exists(m => m.midx == midx);

    /// <summary>The journal entry of a mission; a missing one is logged and skipped by every pass.</summary>
    public static PerformChallegeMissionTask? Entry(int midx)
    {
        var entry = GameData.ChallengeMissionProgressList?.Find(t => t is not null && t.midx == midx);
        if (entry is null) Debug.Log(GameUtils.LogColor_Red(midx + " is Null"));
        return entry;
    }

    /// <summary>
    /// Done and already claimed: a finished mission without a reward date is still waiting for its
    /// claim.
    /// </summary>
    private static bool Rewarded(PerformChallegeMissionTask e) => e.bdone == 1 && e.rewarddate is not null;

    public void SetMissionTaskInfo()
    {
        var table = Table;
        // Open until proven otherwise, so a quest without prerequisites is open. A prerequisite
        // missing from the table is passed over.
        isOpenQuest = true;
        foreach (var pre in ClearGroup)
        {
            var row = table?.list?.Find(q => q is not null && q.questidx == pre.questidx);
            if (row is null) continue;
            foreach (var mission in (table?.mGroup ?? new()).Where(m => m is not null && m.mGroup == row.mGroup))
            {
                if (Entry(mission.midx) is not { } e) continue;
                if (!Rewarded(e))
                {
                    isOpenQuest = false;
                    // Leaves only the inner loop; the remaining prerequisites are still checked,
                    // but none of them can open the quest again.
                    break;
                }
            }
        }
        // A locked quest reports no progress at all, even if some of its missions are already
        // done.
        if (!isOpenQuest)
        {
            isClearQuest = false;
            isCompleteQuest = false;
            completeMissionCount = 0;
            return;
        }
        var entries = MissionGroup.Select(m => Entry(m.midx)).OfType<PerformChallegeMissionTask>().ToList();
        isClearQuest = entries.TrueForAll(Rewarded);
        // Needs all claims outstanding, while cleared needs all made. Three done missions with one
        // claimed give neither flag, but a count of 3.
        isCompleteQuest = entries.TrueForAll(e => e.bdone == 1 && e.rewarddate is null);
        completeMissionCount = entries.Count(e => e.bdone == 1);
    }
}
