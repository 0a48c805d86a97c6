/*
 * Checks the level achievement popup, from the server's list of entries to the rows, buttons and
 * can-take flags. Opened sets the player level, the reward table and the popup in that order; Set
 * then joins each entry with its table row and compares its level with the player's. A take answer
 * goes to a single row through RevTake, which also refreshes the flags held in the lobby data and
 * in the daily mission list.
 */
using Game.Core;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.Popups.Rewards;

/// <summary>The level achievements over a reward table listed out of order: rows by level, their states, the can-take flags.</summary>
public class LevelAchievementTests : RewardsTest
{
    private PopupLevelAchievementMission Opened(int level, params (int Idx, int Level, bool Taken)[] entries)
    {
        EnterLobby(1);
        GameData.EnterLobby!.curPlayerLevelInfo.curLv = level;
        // The can-take flag is kept on this object as well as on the lobby data, so it has to
        // exist before rewards are taken.
        GameData.GetMissionDailyList = new GetMissionListResultParameter();
        // Levels are listed as 40, 10, 30, 20, so rows that merely followed the table would fail
        // the order check.
        Tables.LevelAchievementMissionTable!.rewardinfo =
        [
            new RewardInfo { idx = 4, level = 40, rType = RewardType.Gems, v1 = 40 }, new RewardInfo { idx = 1, level = 10, rType = RewardType.Gems, v1 = 10 },
            new RewardInfo { idx = 3, level = 30, rType = RewardType.Gems, v1 = 30 }, new RewardInfo { idx = 2, level = 20, rType = RewardType.Gems, v1 = 20 },
        ];
        var popup = Make<PopupLevelAchievementMission>(ePopupType.LevelAchievementMission);
        popup.Set(new LevelAchievement_EnterResultParameter { levellist = List(entries) });
        return popup;
    }

    private static List<LevelAchievementDesc> List(params (int Idx, int Level, bool Taken)[] entries) =>
        entries.Select(e => new LevelAchievementDesc { idx = e.Idx, level = e.Level, bTaked = e.Taken }).ToList();

    [Fact]
    public void Rows_follow_the_levels_and_their_states_and_taking_the_last_takeable_reward_clears_both_flags()
    {
        var popup = Opened(30, (1, 10, true), (2, 20, false), (3, 30, false), (4, 40, false));
        Assert.Equal([10, 20, 30, 40], popup.MissionList.Select(r => r.rewardData!.level));
        // TakeReward marks a reward already taken. EnoughLv means that the level is reached and
        // the reward still waits, and only that state enables the button. At player level 30, the
        // row for 30 counts as reached and the row for 40 does not.
        Assert.Equal([LevelAchievementMissionList.mState.TakeReward, LevelAchievementMissionList.mState.EnoughLv, LevelAchievementMissionList.mState.EnoughLv,
            LevelAchievementMissionList.mState.NotEnoughLv], popup.MissionList.Select(r => r.curState));
        Assert.Equal([false, true, true, false], popup.MissionList.Select(r => r.takeButton!.isEnabled));

        var twenty = popup.MissionList[1];
        // The answer carries the whole list with the new taken marks, not just the row that asked.
        twenty.RevTake(new LevelAchievement_TakeResultParameter { levellist = List((1, 10, true), (2, 20, true), (3, 30, false), (4, 40, false)) });
        Assert.Equal(LevelAchievementMissionList.mState.TakeReward, twenty.curState);
        Assert.True(GameData.GetMissionDailyList!.bLevelAchievement && GameData.EnterLobby!.bLevelAchievement); // level 30 still waits
        // After this answer levels 10, 20 and 30 are taken and 40 is out of reach, so nothing is
        // left to take and both flags drop.
        popup.MissionList[2].RevTake(new LevelAchievement_TakeResultParameter { levellist = List((1, 10, true), (2, 20, true), (3, 30, true), (4, 40, false)) });
        Assert.False(GameData.GetMissionDailyList.bLevelAchievement || GameData.EnterLobby.bLevelAchievement); // level 40 is not reached
        Assert.Equal(2, Popups.SimpleRewardPopupQueue.Count); // one reward shown per take
    }

    [Fact]
    public void A_reward_icon_tells_its_reward_on_a_press_scrolls_the_list_on_a_drag_and_a_coupon_shows_its_count()
    {
        var popup = Opened(30, (1, 10, true), (2, 20, false), (3, 30, false), (4, 40, false));
        // The table is replaced after the popup has opened. The second Set has to drop the four
        // old rows, or Single below would throw.
        Tables.LevelAchievementMissionTable!.rewardinfo = [new RewardInfo { idx = 5, level = 50, rType = RewardType.RandomCoupon, v1 = 900, v2 = 3 }];
        popup.Set(new LevelAchievement_EnterResultParameter { levellist = List((5, 50, false)) });
        var row = popup.MissionList.Single();
        var icon = Assert.Single(row.iconPos!.GetComponentsInChildren<Game.UI.Framework.Icons.Icon_ETC>(true));
        Assert.NotNull(icon.GameObject.GetComponent<Engine.UI.UIDragScrollView>());
        // The press handler is what brings up the reward's description.
        Assert.NotEmpty(icon.EventTrigger!.onPress);
        // The count shown for a coupon is v2, here 3, and not the 900 in v1.
        Assert.Equal("[b]3[/b]", icon.InnerCount!.text);
    }
}
