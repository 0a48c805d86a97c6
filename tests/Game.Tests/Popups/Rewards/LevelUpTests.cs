/*
 * Follows a player level-up from the summary popup through the level reward popup to the caller's
 * continuation, and checks how grade stars are laid out. Levels fills the statuses before and
 * after, the current energy and the tables, and must run before InitUserLevelUp reads them. When
 * the achievement table has a reward for the new level, the first popup hands the continuation on
 * to a second one. In the other cases, closing the first popup runs it.
 */
using System.Globalization;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.Popups.Rewards;

public class LevelUpTests : RewardsTest
{
    private void Levels(int before, int after, int energyNow)
    {
        EnterLobby(1);
        // This is the energy after the level-up; the popup works back from it to the amount
        // before.
        GameData.EnterLobby!.finance.deinfo.freeCurE = energyNow;
        Hub.prePlayerLevelStatus = new PlayingPlayerLevelStatus { curLv = before };
        Hub.curPlayerLevelStatus = new PlayingPlayerLevelStatus { curLv = after };
        Tables.PlayerStatusTable!.levellist = [new() { uLv = 5, keyMax = 50 }, new() { uLv = 6, keyMax = 52 }, new() { uLv = 7, keyMax = 55 }];
        // Level 5 gives 99 energy as a trap: it is the starting level in one case, and its reward
        // must not be counted again.
        Tables.PlayerStatusTable.levelrewards =
        [
            new() { uLv = 5, reward_type = RewardType.DPlayEnergy, reward_v1 = 99 }, new() { uLv = 6, reward_type = RewardType.DPlayEnergy, reward_v1 = 10 },
            new() { uLv = 7, reward_type = RewardType.DPlayEnergy, reward_v1 = 15 }, new() { uLv = 8, reward_type = RewardType.Gold, reward_v1 = 1000 },
        ];
    }

    [Theory]
    [InlineData(5, 7, "50", "55", "35")] // both level rewards are energy: 10 and 15
    [InlineData(7, 8, "55", "0", "60")]  // level 8's reward is gold: no energy gained (and no row of its own for the maximum)
    public void A_level_up_shows_the_levels_their_maximum_energy_and_the_energy_the_level_rewards_gave(int before, int after, string maxBefore,
        string maxAfter, string energyBefore)
    {
        Levels(before, after, 60);
        var popup = Make<PopupUserLevelUP>(ePopupType.UserLevelUP);
        // A null continuation is accepted.
        popup.InitUserLevelUp(null);
        Assert.Equal((before.ToString(CultureInfo.InvariantCulture), after.ToString(CultureInfo.InvariantCulture)),
            (popup.LevelInfo.Before!.text, popup.LevelInfo.After!.text));
        Assert.Equal((maxBefore, maxAfter), (popup.MaxEnergyInfo.Before!.text, popup.MaxEnergyInfo.After!.text));
        // Energy before is the current amount less the rewards of the levels gained. From 5 to 7
        // that is 60 - 10 - 15 = 35, and from 7 to 8 the gold reward takes nothing off, so it
        // stays 60.
        Assert.Equal((energyBefore, "60"), (popup.CurEnergyInfo.Before!.text, popup.CurEnergyInfo.After!.text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Confirming_leads_to_the_level_reward_when_the_table_has_one_then_to_the_continuation(bool hasReward)
    {
        Levels(6, 7, 10);
        // The reward has to be for level 7, the new level, to bring up the second popup.
        if (hasReward) Tables.LevelAchievementMissionTable!.rewardinfo = [new() { idx = 1, level = 7, rType = RewardType.Gems, v1 = 100 }];
        var done = 0;
        var popup = Make<PopupUserLevelUP>(ePopupType.UserLevelUP);
        popup.InitUserLevelUp(() => done++);
        if (hasReward) popup.CallBackButton();
        else popup.ClosePopup(); // the back key: the continuation still runs
        if (!hasReward)
        {
            Assert.Equal(1, done);
            Assert.Equal(0, Popups.GetPopupStackCount());
            return;
        }
        var mission = Assert.IsType<PopupUserLevelUPMission>(Popups.CurrentPopup);
        // The reward popup replaces the level-up popup instead of lying on top of it.
        Assert.Single(Stack());
        Assert.Equal(("6", "7"), (mission.BeforeLv!.text, mission.CurrentLv!.text));
        Assert.NotNull(mission.RewardIcon);
        // The continuation must wait until the reward popup is closed, or the caller would go on
        // underneath it.
        Assert.Equal(0, done);
        mission.ClosePopup(); // the back key leads on too
        Assert.Equal(1, done);
        Assert.Equal(0, Popups.GetPopupStackCount());
    }

    [Fact]
    public void Without_the_reward_template_the_continuation_still_runs()
    {
        Levels(6, 7, 10);
        Tables.LevelAchievementMissionTable!.rewardinfo = [new() { idx = 1, level = 7, rType = RewardType.Gems, v1 = 100 }];
        // Without this entry the reward popup cannot be made, although the table does have a
        // reward for level 7. The flow must then log the missing type and run the continuation, or
        // the caller would wait forever.
        Popups.PathData.UIPathList.RemoveAll(p => p.type == ePopupType.UserLevelUPMission);
        try
        {
            var done = 0;
            Make<PopupUserLevelUP>(ePopupType.UserLevelUP).InitUserLevelUp(() => done++);
            Popups.CurrentPopup!.CallBackButton();
            Assert.Equal(1, done);
            Assert.Equal(0, Popups.GetPopupStackCount());
            Assert.True(E.Log.Contains("UserLevelUPMission"));
        }
        finally
        {
            // Clears first and then reloads the full list, so no entry is doubled and the removed
            // one is back even when an assertion has thrown.
            Popups.PathData.UIPathList.Clear();
            Popups.PathData.UIPathList.AddRange(ObjectPathData.Load().UIPathList);
        }
    }
}

public class GradeObjectTests : RewardsTest
{
    /// <summary>
    /// With three stars 20 apart the row is 40 wide. Center starts at -20, Right ends at 0 and Left
    /// begins at 0.
    /// </summary>
    [Theory]
    [InlineData(GradeObject.StarPivot.Center, new[] { -20f, 0f, 20f })]
    [InlineData(GradeObject.StarPivot.Right, new[] { -40f, -20f, 0f })]
    [InlineData(GradeObject.StarPivot.Left, new[] { 0f, 20f, 40f })]
    public void Three_stars_sit_around_the_pivot_and_the_arousal_stars_come_first(GradeObject.StarPivot pivot, float[] xs)
    {
        var grade = new Engine.Core.GameObject("grade").AddComponent<GradeObject>();
        // Fills every slot, because Set also writes the size and depth of stars it leaves hidden.
        for (var i = 0; i < grade.StarList.Length; i++)
        {
            var star = new Engine.Core.GameObject("Star" + i).AddComponent<Engine.UI.UISprite>();
            star.Transform.SetParent(grade.Transform, false);
            grade.StarList[i] = star;
        }
        (grade.Pivot, grade.StarInterval, grade.StarSizePixel, grade.SpriteDepth) = (pivot, 20f, 14, 7);
        // Three stars in all, of which two are arousal stars: the first two get star_2, the third
        // star_1, and the other three slots are switched off.
        grade.Set(3, 2);
        Assert.Equal(xs, grade.StarList.Take(3).Select(s => s!.Transform.LocalPosition.X));
        Assert.Equal([true, true, true, false, false, false], grade.StarList.Select(s => s!.GameObject.ActiveSelf));
        Assert.Equal(["star_2", "star_2", "star_1"], grade.StarList.Take(3).Select(s => s!.spriteName));
        Assert.All(grade.StarList, s => Assert.Equal((14, 14, 7), (s!.width, s.height, s.depth)));
    }
}
