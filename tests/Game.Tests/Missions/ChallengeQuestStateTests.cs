/*
 * Checks how challenge quest states follow from the mission journal, and how the popup, its rows
 * and the detail view react to them. The constructor loads a small two-quest table pack, and the
 * tests write journals into the static GameData before the code under test reads them. Two tests
 * derive states through SetQuest and the ManagerCS hub; the others set the state flags by hand and
 * check sorting, buttons and reward icons. Because GameData is static, Dispose clears the journal
 * after a test.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions;
using Game.Tests.Data;

namespace Game.Tests.Missions;

/// <summary>
/// A challenge quest's states as the client works them out from the journal: quest 2 needs quest 1 (missions 5001 and
/// 5002) cleared first and has missions 5011 and 5012 of its own.
/// </summary>
public sealed class ChallengeQuestStateTests : IDisposable
{
    /// <summary>
    /// Holds the loaded tables that the tests reach through kit.Hub. xUnit builds a new instance of
    /// the class for each test case, so the pack is loaded afresh and disposed with it.
    /// </summary>
    private readonly TableTestKit kit = new();

    /// <summary>
    /// The tests lean on these links: quest 2 has ClearGroup 2, whose one row names quest 1, while
    /// quest 1 has ClearGroup 0, which has no row. Mission 5012 needs 3 where the other missions
    /// need 1, so a filled-in progress can be told from a plain flag. Reward group 2 pays 5000.
    /// </summary>
    public ChallengeQuestStateTests() => kit.LoadPack(
        ("DataTable_ChallengeMission_list.csv", "questGroup,questGroupType,questidx,mGroup,ClearGroup,rewardGroup,titleCSV,g_index,npcCSV\n"
            + "1,0,1,1,0,1,11,q1,21\n1,0,2,2,2,2,12,q2,22\n"),
        ("DataTable_ChallengeMission_mGroup.csv", "mGroup,midx,taskType,taskV1,taskV2,taskV3,explainCSV\n"
            + "1,5001,1,1,0,0,1\n1,5002,1,1,0,0,1\n2,5011,1,1,0,0,1\n2,5012,1,3,0,0,1\n"),
        ("DataTable_ChallengeMission_clearGroup.csv", "clearGroup,questidx\n2,1\n"),
        ("DataTable_ChallengeMission_rewardGroup.csv", "rewardGroup,rewardType,v1,v2,bView,getType\n1,5,100,0,1,0\n2,3,5000,0,1,0\n"));

    public void Dispose()
    {
        // The journal is static and would otherwise reach the next test that reads it.
        GameData.ChallengeMissionProgressList = null;
        kit.Dispose();
    }

    /// <summary>Journal entries as "midx:done" with an "r" when the quest's reward was taken; a mission left out has no entry.</summary>
    private static List<PerformChallegeMissionTask> Journal(string entries) => entries.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e =>
    {
        // Cuts at the colon: "5001:1r" gives midx "5001" and state "1r". An empty journal string
        // yields no entries, hence an empty list and not null.
        var (midx, state) = (e[..e.IndexOf(':')], e[(e.IndexOf(':') + 1)..]);
        // The done flag is one digit, so '1' minus '0' gives 1. A taken reward is told by
        // rewarddate being set at all; the tests here check nothing about the day itself.
        return new PerformChallegeMissionTask
        {
            midx = int.Parse(midx), bdone = (byte)(state[0] - '0'), rewarddate = state.EndsWith('r') ? new DateTime(2024, 5, 1) : null,
        };
    }).ToList();

    /// <summary>
    /// Cleared needs the reward date on all of the quest's entries; waiting needs all of them done
    /// and none rewarded. One rewarded and one unrewarded mission therefore give neither, though
    /// both count as done. The conditions run over existing entries, so 5011 alone makes the quest
    /// wait with a count of 1, and an empty journal meets them all.
    /// </summary>
    [Theory]
    // journal -> quest 2: open, cleared, reward waiting, missions done
    [InlineData("5001:1r 5002:1r 5011:1 5012:1", true, false, true, 2)] // reward waiting
    [InlineData("5001:1r 5002:1r 5011:1r 5012:1r", true, true, false, 2)] // cleared
    [InlineData("5001:1r 5002:1r 5011:1 5012:0", true, false, false, 1)] // in progress
    [InlineData("5001:1r 5002:1r 5011:1r 5012:1", true, false, false, 2)] // done, rewards mixed: neither
    [InlineData("5001:1r 5002:1 5011:1 5012:1", false, false, false, 0)] // the first quest done but not rewarded: locked, nothing counted
    [InlineData("5001:0 5002:1r 5011:1 5012:1", false, false, false, 0)] // the first quest not done: locked
    [InlineData("5001:1r 5011:1", true, false, true, 1)] // missions without entries decide nothing
    [InlineData("", true, true, true, 0)] // no entry at all: open, cleared and waiting at once
    public void A_quest_is_open_only_after_its_first_quest_was_rewarded_and_waits_for_its_reward_once_all_its_missions_are_done(
        string journal, bool open, bool cleared, bool waiting, int done)
    {
        // The journal has to be in place before SetQuest, which is given the table row alone and
        // works the states out from GameData.
        GameData.ChallengeMissionProgressList = Journal(journal);
        var quest = new ChallengeMissionQuest().SetQuest(kit.Hub.ChallengeMissionTable!.list!.Single(q => q.questidx == 2));
        Assert.Equal((open, cleared, waiting, done), (quest.isOpenQuest, quest.isClearQuest, quest.isCompleteQuest, quest.completeMissionCount));
        // The shown reward comes from the tables and not from the journal, so it is the same in
        // every case, even for a locked quest.
        Assert.Equal((RewardType.Gold, 5000), (quest.viewReward!.type, quest.viewReward.v1));
    }

    [Fact]
    public void A_mission_reported_done_completes_its_quest_only_as_the_last_one_and_only_open_groups_count_their_waiting_rewards()
    {
        var table = kit.Hub.ChallengeMissionTable!;
        table.openInfo = [new() { questGroup = 1, bOpen = true }];
        // The count of waiting rewards is kept in this object, so it must exist before the hub
        // syncs.
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.ChallengeMissionProgressList = Journal("5001:1r 5002:1r 5011:0 5012:0");
        var hub = ManagerCS.instance;
        // Builds the hub's quests from the tables and the journal and sets the waiting count anew.
        // It has to run before missions are reported.
        hub.SyncChallengeMissionQuestList();
        Assert.Equal(0, GameData.EnterLobby.newChallengeMissionReward);
        Assert.False(hub.UpdateChallengeMissionProgressList(5011)); // 5012 still open
        // True means that this report finished the quest: 5011 was marked by the call before, so
        // 5012 is the last one.
        Assert.True(hub.UpdateChallengeMissionProgressList(5012));
        // The report carries just the mission id, so the record is filled up to the table's goal:
        // progress 3 for 5012, with the done flag set.
        Assert.Equal((3, (byte)1), (GameData.ChallengeMissionProgressList.Single(t => t.midx == 5012).progress, GameData.ChallengeMissionProgressList.Single(t => t.midx == 5012).bdone));
        // The count goes by quests, not missions: two finished missions add 1.
        Assert.Equal(1, GameData.EnterLobby.newChallengeMissionReward);
        Assert.False(hub.UpdateChallengeMissionProgressList(9999)); // no such mission

        // the group locked: its waiting reward counts nothing and a report there changes nothing
        table.openInfo = [new() { questGroup = 1, bOpen = false, contents = 77 }];
        GameData.ChallengeMissionProgressList = Journal("5001:1r 5002:1r 5011:1 5012:1");
        hub.SyncChallengeMissionQuestList();
        Assert.Equal(0, GameData.EnterLobby.newChallengeMissionReward);
        // The journal is swapped without a new sync. 5012 is again the last undone mission, a
        // report that returned true while the group was open.
        GameData.ChallengeMissionProgressList = Journal("5001:1r 5002:1r 5011:1 5012:0");
        Assert.False(hub.UpdateChallengeMissionProgressList(5012));
        Assert.Equal((byte)0, GameData.ChallengeMissionProgressList.Single(t => t.midx == 5012).bdone);
    }

    [Fact]
    public void A_groups_list_shows_waiting_rewards_first_cleared_quests_last_and_equals_by_quest_number()
    {
        ChallengeMissionQuest Quest(int idx, bool cleared, bool waiting) => new() { QuestIdx = idx, isOpenQuest = true, isClearQuest = cleared, isCompleteQuest = waiting };
        var quests = new List<ChallengeMissionQuest> { Quest(1, true, false), Quest(4, false, false), Quest(2, false, false), Quest(5, false, true), Quest(3, false, true) };
        // Compare ranks by state first: waiting 3 and 5, then in progress 2 and 4, then cleared 1.
        // List.Sort is not stable, so the quest number is what fixes the order among equals; 4 and
        // 5 are put in ahead of 2 and 3 to show it.
        quests.Sort(PopupChallengeMission.Compare);
        Assert.Equal([3, 5, 2, 4, 1], quests.Select(q => q.QuestIdx));
    }

    [Theory]
    // open, cleared, waiting -> navigation shown and enabled, take shown and enabled, highlight
    [InlineData(false, false, false, true, false, false, false, false)] // locked
    [InlineData(true, false, false, true, true, false, false, false)]   // in progress
    [InlineData(true, false, true, false, false, true, true, true)]     // reward waiting
    [InlineData(true, true, false, false, false, true, false, false)]   // cleared
    public void The_detail_shows_navigation_or_the_take_button_by_the_quests_state_and_leads_to_the_first_undone_mission_with_a_way(
        bool open, bool cleared, bool waiting, bool navi, bool naviOn, bool take, bool takeOn, bool glow)
    {
        // Only 5012 gets a way to go, so the search for a target has to pass over 5011.
        kit.Hub.ChallengeMissionTable!.naviList = [new() { midx = 5012, navi_v1 = 302, navi_v2 = 4 }];
        GameData.ChallengeMissionProgressList = Journal("5011:0 5012:0");
        // The flags are set by hand and need not agree with the journal, which has both missions
        // undone. Buttons follow the flags, and the navigation target follows the journal.
        var quest = new ChallengeMissionQuest
        {
            QuestIdx = 2, isOpenQuest = open, isClearQuest = cleared, isCompleteQuest = waiting,
            MissionGroup = kit.Hub.ChallengeMissionTable.mGroup!.Where(m => m.mGroup == 2).ToList(),
        };
        UIButton Button(string name) => new GameObject(name).AddComponent<UIButton>();
        var popup = new GameObject("detail").AddComponent<PopupChallengeMissionDetail>();
        (popup.NavigationButton, popup.TakeRewardButton, popup.TakeRewardButtonEffect) = (Button("navi"), Button("take"), new GameObject("glow"));
        // Starts dark, so a glow after Set was switched on by Set.
        popup.TakeRewardButtonEffect.SetActive(false);
        popup.Set(quest);
        Assert.Equal((navi, take), (popup.NavigationButton.GameObject.ActiveSelf, popup.TakeRewardButton.GameObject.ActiveSelf));
        // Whether a button is enabled is compared only while it is shown; the expected value for a
        // hidden one goes unused.
        if (navi) Assert.Equal(naviOn, popup.NavigationButton.isEnabled);
        if (take) Assert.Equal(takeOn, popup.TakeRewardButton.isEnabled);
        Assert.Equal(glow, popup.TakeRewardButtonEffect.ActiveSelf);
        Assert.Equal(5012, popup.Navigation?.midx); // 5011 is undone too but has no way there
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a cleared quest's reward takes no press
    public void A_list_row_s_reward_icon_scrolls_the_list_and_tells_its_reward_until_the_quest_is_cleared(bool cleared, bool tells)
    {
        var quest = new ChallengeMissionQuest
        {
            QuestIdx = 1, isOpenQuest = true, isClearQuest = cleared,
            RewardGroup = [new Game.Data.ChallengeMissionRewardGroup { rewardGroup = 1, rewardType = (int)RewardType.Gems, v1 = 100, bView = true }],
        };
        var row = new GameObject("row").AddComponent<ChallengeMissionQuestOpenList>();
        // Set places the reward icon below this object, where the test looks for it.
        row.RewardIconPos = new GameObject("reward");
        row.Set(quest);
        // Passing true includes inactive objects, so a hidden second icon would fail the check
        // too.
        var icon = Assert.Single(row.RewardIconPos.GetComponentsInChildren<Game.UI.Framework.Icons.IconManageBase>(true));
        Assert.NotNull(icon.GameObject.GetComponent<UIDragScrollView>());
        // The press handler is the only difference between the cases: the cleared row keeps its
        // icon and its list scrolling.
        Assert.Equal(tells, icon.EventTrigger!.onPress.Count > 0);
    }

    [Fact]
    public void Every_reward_of_the_detail_tells_its_reward_on_a_press_and_scrolls_on_a_drag()
    {
        // The second reward leaves bView unset and still gets an icon, as the detail lists the
        // whole reward group.
        var quest = new ChallengeMissionQuest
        {
            QuestIdx = 1, isOpenQuest = true,
            RewardGroup = [new Game.Data.ChallengeMissionRewardGroup { rewardType = (int)RewardType.Gems, v1 = 100, bView = true },
                new Game.Data.ChallengeMissionRewardGroup { rewardType = (int)RewardType.Gold, v1 = 500 }],
        };
        var popup = new GameObject("detail").AddComponent<PopupChallengeMissionDetail>();
        popup.RewardListGrid = new GameObject("rewards").AddComponent<UIGrid>();
        popup.Set(quest);
        var icons = popup.RewardListGrid.GameObject.GetComponentsInChildren<Game.UI.Framework.Icons.IconManageBase>(true);
        Assert.Equal(2, icons.Count);
        Assert.All(icons, i => Assert.True(i.GameObject.GetComponent<UIDragScrollView>() is not null && i.EventTrigger!.onPress.Count > 0));
    }
}
