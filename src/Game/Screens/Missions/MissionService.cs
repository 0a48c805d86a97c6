using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;

namespace Game.Screens.Missions;

/// <summary>
/// Finished missions reported by the server's answers: the queues become the lobby's new-reward counters and the
/// mission toast. Nothing is counted while a tutorial runs; the ids wait for the next call.
/// </summary>
public sealed partial class MissionService(ManagerCS hub) : HubService(hub)
{
    /// <summary>How often the notice ran (the screens' and services' callers are checked by it).</summary>
    [NotCopied] public int MissionNoticeCalls;

    /// <summary>The server kinds of the main edition, where the point-tab missions do not exist.</summary>
    public static bool IsMainEditionServer(int serverId) => serverId is 4 or 11 or 12;

    public void MissionNoticePopup()
    {
        MissionNoticeCalls++;
        if (TutorialManager.instance.CurrentTutorial != TutorialID.None) return;
        CountMissionRewards();
        if (Hub.MissionData.Count == 0 && Hub.GuildMissionDatas.Count == 0) return;
        var toast = MissionUpdated.instance;
        toast.MakeMissionData();
        toast.Show();
        Hub.MissionData = new List<Numeric32>();
        Hub.GuildMissionDatas = new List<int>();
        Notify_OnUpdateContentsNewMark();
    }

    /// <summary>Raises the new-reward counters for the queued ids (and drops point-tab ids on the main edition).</summary>
    public void CountMissionRewards()
    {
        var lobby = GameData.EnterLobby;
        var tables = TableManagerCS.instance;
        var guildRows = tables.GuildTable?.guildMission ?? new();
        foreach (var id in Hub.GuildMissionDatas)
        {
            if (guildRows.Exists(r => r is not null && r.idx == id) && lobby is not null) lobby.newGuildMissionReward++;
        }
        var missions = tables.MissionTable;
        var quests = tables.NewUserQuestTable?.InfoList ?? new();
        for (var i = Hub.MissionData.Count - 1; i >= 0; i--)
        {
            var id = Hub.MissionData[i]?.value ?? 0;
            if (id >= GameConstraints.MainQuestRangeMin && id <= GameConstraints.MainQuestRangeMax) continue;
            if (quests.Exists(q => q is not null && q.midx == id))
            {
                if (Hub.eventNewUserQuestData?.questList?.Find(q => q is not null && q.midx == id) is { } quest) quest.prgCur = quest.prgMax;
            }
            else if (missions?.FindMissionTaskDesc(id) is not { } row)
            {
                if (lobby is not null) lobby.newEvtMiReward++;
            }
            else if (row.category == MissionJournalCategory.TarneloWeekly && IsMainEditionServer(ApplicationData.ServerID))
            {
                Hub.MissionData.RemoveAt(i);
            }
        }
        if (lobby is null) return;
        foreach (var entry in Hub.MissionData)
        {
            switch (missions?.FindMissionTaskDesc(entry?.value ?? 0)?.category)
            {
                case MissionJournalCategory.Daily or MissionJournalCategory.Weekly: lobby.newMissionReward++; break;
                case MissionJournalCategory.Achievement: lobby.newAcheiveReward++; break;
                case MissionJournalCategory.TarneloWeekly: lobby.newMRNMissionReward++; break;
            }
        }
    }
}
