namespace Game.Tests.Popups.Rewards;

public class LevelUpTests : RewardsTest
{
    private void Levels(int before, int after, int energyNow)
    {
        EnterLobby(1);
        GameData.EnterLobby!.finance.deinfo.freeCurE = energyNow;
        Hub.prePlayerLevelStatus = new PlayingPlayerLevelStatus { curLv = before };
        Hub.curPlayerLevelStatus = new PlayingPlayerLevelStatus { curLv = after };
        Tables.PlayerStatusTable!.levellist = [new() { uLv = 5, keyMax = 50 }, new() { uLv = 6, keyMax = 52 }, new() { uLv = 7, keyMax = 55 }];
        Tables.PlayerStatusTable.levelrewards = [new() { uLv = 5, reward_v1 = 99 }, new() { uLv = 6, reward_v1 = 10 }, new() { uLv = 7, reward_v1 = 15 }];
    }

    [Fact]
    public void A_level_up_from_five_to_seven_shows_the_energy_of_both_level_rewards()
    {
        Levels(5, 7, 60);
        var popup = Make<PopupUserLevelUP>(ePopupType.UserLevelUP);
        popup.InitUserLevelUp(null);
        Assert.Equal(("5", "7"), (popup.LevelInfo.Before!.text, popup.LevelInfo.After!.text));
        Assert.Equal(("50", "55"), (popup.MaxEnergyInfo.Before!.text, popup.MaxEnergyInfo.After!.text));
        Assert.Equal(("35", "60"), (popup.CurEnergyInfo.Before!.text, popup.CurEnergyInfo.After!.text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Confirming_leads_to_the_level_reward_when_the_table_has_one_then_to_the_continuation(bool hasReward)
    {
        Levels(6, 7, 10);
        if (hasReward) Tables.LevelAchievementMissionTable!.rewardinfo = [new() { idx = 1, level = 7, rType = RewardType.Gems, v1 = 100 }];
        var done = 0;
        var popup = Make<PopupUserLevelUP>(ePopupType.UserLevelUP);
        popup.InitUserLevelUp(() => done++);
        popup.CallBackButton();
        if (!hasReward)
        {
            Assert.Equal(1, done);
            Assert.Equal(0, Popups.GetPopupStackCount());
            return;
        }
        var mission = Assert.IsType<PopupUserLevelUPMission>(Popups.CurrentPopup);
        Assert.Single(Stack());
        Assert.Equal(("6", "7"), (mission.BeforeLv!.text, mission.CurrentLv!.text));
        Assert.NotNull(mission.RewardIcon);
        Assert.Equal(0, done);
        mission.CallBackButton();
        Assert.Equal(1, done);
        Assert.Equal(0, Popups.GetPopupStackCount());
    }
}
