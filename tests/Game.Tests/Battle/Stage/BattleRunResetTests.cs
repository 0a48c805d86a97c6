using Game.Battle.Stage;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Tests.Core;

namespace Game.Tests.Battle.Stage;

/// <summary>The per-mode reset of a run: who moves first, the damage counters, the friend hero's state and the level kept for the result.</summary>
public sealed class BattleRunResetTests : CoreTest
{
    [Theory]
    // mode, leader must move before monsters act (false) or they act at once (true; null: left as it was),
    // damage counters restarted, friend state cleared, the level before the run taken
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, false, true, false, true)]
    [InlineData(GAME_TYPE.EVENT_GAME_TYPE, false, true, false, true)]
    [InlineData(GAME_TYPE.AROUSAL_GAME_TYPE, false, true, false, true)]
    [InlineData(GAME_TYPE.TOWERRUSH_GAME_TYPE, true, false, false, true)]
    [InlineData(GAME_TYPE.OUTBREAK_GAME_TYPE, true, false, false, true)]
    [InlineData(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, true, false, false, true)]
    [InlineData(GAME_TYPE.PVP_GAME_TYPE, null, false, true, false)]
    [InlineData(GAME_TYPE.MODUNGEON_GAME_TYPE, null, false, true, false)]
    [InlineData(GAME_TYPE.OCCUPATION_GAME_TYPE, null, false, true, false)]
    [InlineData(GAME_TYPE.DIC_PREVIEW, null, false, false, false)]
    public void A_run_resets_by_its_mode(GAME_TYPE mode, bool? leaderMove, bool countersReset, bool friendCleared, bool levelTaken)
    {
        foreach (var startMove in new[] { false, true })
        {
            Hub.IsLeaderMove = startMove;
            Hub.IsGameContinue = Hub.IsStageStart = Hub.IsDPSMode = true;
            Hub.DPSDamage = 77;
            Hub.AttackedCount = 5;
            GameData.RecallType = HERO_RECALL_TYPE.FRIEND_TYPE;
            var before = Hub.prePlayerLevelStatus;
            Hub.curPlayerLevelStatus = new PlayingPlayerLevelStatus { curLv = 12 };
            Hub.IngameGainItems.SetIngameReward(RewardType.Gold, 500, 0, 0);

            Hub.InitInGameSetting(mode);

            Assert.Equal(mode, Hub.GameType);
            Assert.False(Hub.IsStageStart || Hub.IsGameContinue);
            Assert.Equal(leaderMove ?? startMove, Hub.IsLeaderMove);
            Assert.Equal(countersReset ? (false, 0f, 0) : (true, 77f, 5), (Hub.IsDPSMode, Hub.DPSDamage, Hub.AttackedCount));
            Assert.Equal(friendCleared ? HERO_RECALL_TYPE.NONE_TYPE : HERO_RECALL_TYPE.FRIEND_TYPE, GameData.RecallType);
            Assert.Same(levelTaken ? Hub.curPlayerLevelStatus : before, Hub.prePlayerLevelStatus);
            // the rewards of the last run are gone: one gold entry of 0
            Assert.Equal([(RewardType.Gold, 0)], Hub.IngameGainItems.GetAllReward().Select(r => (r.type, r.v1)));
        }
    }

    [Fact]
    public void The_first_battle_tutorial_keeps_the_level_before_the_run()
    {
        var before = Hub.prePlayerLevelStatus;
        TutorialManager.instance.CurrentTutorial = TutorialID.InGameBasicPlay;
        try
        {
            Hub.InitInGameSetting(GAME_TYPE.ADVENTURE_GAME_TYPE);
            Assert.Same(before, Hub.prePlayerLevelStatus);
        }
        finally { TutorialManager.instance.CurrentTutorial = TutorialID.None; }
    }
}
