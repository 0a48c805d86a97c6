/*
 * Gives the rest of the game one place to ask about missions and challenge quests, while the
 * lists, counts and progress are kept by the mission service. Arguments, callbacks and results
 * pass through unchanged, null included, so a change to how a quest is found or counted is made in
 * the service and reaches these callers by itself.
 */
using Engine.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions;
using Game.Screens.Story;

namespace Game.Core;

// The hub's members of the missions: each hands the call to MissionService (Screens/Missions).
public sealed partial class ManagerCS
{
    /// <summary>
    /// The counter lives in the service; a write here changes the value that the service itself
    /// sees.
    /// </summary>
    public int MissionNoticeCalls { get => Missions.MissionNoticeCalls; set => Missions.MissionNoticeCalls = value; }
    /// <summary>
    /// Goes to the type rather than the instance, so it can be asked without a hub at hand.
    /// </summary>
    public static bool IsMainEditionServer(int serverId) => MissionService.IsMainEditionServer(serverId);
    public void MissionNoticePopup() => Missions.MissionNoticePopup();
    public void CountMissionRewards() => Missions.CountMissionRewards();
    public bool IsOpenChallengeGroup(int questGroup) => Missions.IsOpenChallengeGroup(questGroup);
    public void SyncChallengeMissionQuestList() => Missions.SyncChallengeMissionQuestList();
    public void SyncChallengeMissionProgressList(voidDelegate? callback) => Missions.SyncChallengeMissionProgressList(callback);
    public bool UpdateChallengeMissionProgressList(int midx) => Missions.UpdateChallengeMissionProgressList(midx);
    public ChallengeMissionQuest? GetChallengeMissionQuest_ContainsMission(int midx) => Missions.GetChallengeMissionQuest_ContainsMission(midx);
    public List<ChallengeMissionQuest> GetChallengeMissionQuestList(int questGroup) => Missions.GetChallengeMissionQuestList(questGroup);
    public ChallengeMissionQuest? GetChallengeMissionQuest(int questidx) => Missions.GetChallengeMissionQuest(questidx);
    public int GetChallengeMissionQuestClearCount(List<ChallengeMissionQuest> quests) => Missions.GetChallengeMissionQuestClearCount(quests);
    public bool isCompleteChallengeMissionQuest(List<ChallengeMissionQuest> quests) => Missions.isCompleteChallengeMissionQuest(quests);
}
