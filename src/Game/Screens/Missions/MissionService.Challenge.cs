using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Screens.Missions;

/// <summary>
/// The challenge-mission ladder: one quest object per quest row, made once and recomputed in place whenever the
/// journal changes, the count of quests whose reward waits in open groups, and the lookups of the screens.
/// </summary>
public sealed partial class MissionService
{
    [NotCopied] private List<ChallengeMissionQuest>? ChallengeMissionQuestList;

    private static Game.Data.ChallengeMissionTable? ChallengeTable => TableManagerCS.instance.ChallengeMissionTable;

    /// <summary>A quest group is open when its row opens it without condition or its content is open.</summary>
    public bool IsOpenChallengeGroup(int questGroup) =>
        ChallengeTable?.openInfo?.Find(r => r is not null && r.questGroup == questGroup) is { } row && (row.bOpen || IsActiveContents(row.contents));

    public void SyncChallengeMissionQuestList()
    {
        if (ChallengeMissionQuestList is null)
        {
            ChallengeMissionQuestList = (ChallengeTable?.list ?? new()).Where(r => r is not null).Select(r => new ChallengeMissionQuest().SetQuest(r)).ToList();
        }
        else
        {
            foreach (var quest in ChallengeMissionQuestList) quest.SetMissionTaskInfo();
        }
        if (GameData.EnterLobby is not { } lobby) return;
        lobby.newChallengeMissionReward = 0;
        Debug.Log(GameUtils.LogColor_Red($"newChallengeMissionReward => [{lobby.newChallengeMissionReward}]"));
        foreach (var row in ChallengeTable?.openInfo ?? new())
        {
            if (row is null || !(row.bOpen || IsActiveContents(row.contents))) continue;
            foreach (var quest in ChallengeMissionQuestList.Where(q => q.QuestGroup == row.questGroup && q.isOpenQuest && q.isCompleteQuest))
            {
                lobby.newChallengeMissionReward++;
                Debug.Log(GameUtils.LogColor_Red($"newChallengeMissionReward +1 => [{lobby.newChallengeMissionReward}]"));
            }
        }
    }

    /// <summary>Fetches the whole journal; on a good answer the quests follow it and <paramref name="callback"/> runs.
    /// A failed answer keeps the previous journal and does not call back.</summary>
    public void SyncChallengeMissionProgressList(voidDelegate? callback) =>
        NetworkConnection.instance.Send(new ChallengeMission_GetJournalListRequestParameter(), a =>
        {
            GameData.ChallengeMissionProgressList = a.progresstList ?? new List<PerformChallegeMissionTask>();
            SyncChallengeMissionQuestList();
            Debug.Log(GameUtils.LogColor_Blue($"ChallengeMission Progress List Count [{GameData.ChallengeMissionProgressList.Count}]"));
            Debug.Log(GameUtils.LogColor_Blue($"ChallengeMission Quest List Count [{ChallengeMissionQuestList?.Count ?? 0}]"));
            callback?.Invoke();
        });

    /// <summary>Marks one mission done in the journal copy; true when its quest now waits for its reward.</summary>
    public bool UpdateChallengeMissionProgressList(int midx)
    {
        var table = ChallengeTable;
        var mission = table?.mGroup?.Find(m => m is not null && m.midx == midx);
        if (mission is null) return false;
        var quest = table?.list?.Find(q => q is not null && q.mGroup == mission.mGroup);
        if (quest is null || !IsOpenChallengeGroup(quest.questGroup)) return false;
        var journal = GameData.ChallengeMissionProgressList ??= new List<PerformChallegeMissionTask>();
        var entry = journal.Find(t => t is not null && t.midx == mission.midx);
        if (entry is null)
        {
            entry = new PerformChallegeMissionTask { midx = mission.midx };
            journal.Add(entry);
        }
        entry.progress = mission.taskCount;
        entry.bdone = 1;
        SyncChallengeMissionQuestList();
        return GetChallengeMissionQuest_ContainsMission(midx) is { isCompleteQuest: true };
    }

    public ChallengeMissionQuest? GetChallengeMissionQuest_ContainsMission(int midx) =>
        ChallengeMissionQuestList?.Find(q => q.isContainsMission(midx));

    public List<ChallengeMissionQuest> GetChallengeMissionQuestList(int questGroup) =>
        ChallengeMissionQuestList?.FindAll(q => q.QuestGroup == questGroup) ?? new List<ChallengeMissionQuest>();

    public ChallengeMissionQuest? GetChallengeMissionQuest(int questidx) => ChallengeMissionQuestList?.Find(q => q.QuestIdx == questidx);

    public int GetChallengeMissionQuestClearCount(List<ChallengeMissionQuest> quests)
    {
        var count = quests.Count(q => q.isClearQuest);
        Debug.Log(GameUtils.LogColor_Red($"Quest Count : [{count}/{quests.Count}]"));
        return count;
    }

    public bool isCompleteChallengeMissionQuest(List<ChallengeMissionQuest> quests) => quests.Exists(q => q.isCompleteQuest);
}
