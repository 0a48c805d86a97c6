/*
 * Runs arena entry and the rank reward claim against the fixture's development server, and checks
 * the blank state of the computer opponent's record. The two server tests register a canned
 * answer, trigger the request through game code and pump until its callback or popup appears. The
 * entry answer lives in static GameData and the opponent record on the ManagerCS singleton, so
 * state outlives a test unless it is cleared. Dispose drops the entry answer before the fixture
 * goes.
 */
using DevServer;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.Arena;

/// <summary>The arena entry answer over the loopback link, and the computer opponent's record the arena screens hand over.</summary>
public sealed class ArenaEntryTests : IDisposable
{
    private readonly LinkFixture f = new();
    private static ManagerCS Hub => ManagerCS.instance;

    public void Dispose()
    {
        GameData.WorldArena_EnterResult = null;
        f.Dispose();
    }

    /// <summary>
    /// Registers the handler again on each call, so every entry gets its own json. The local
    /// counter starts at zero and the pump ends once this call's callback has run; count only
    /// labels the wait.
    /// </summary>
    private void Enter(string json, int count)
    {
        f.Server.Register<WorldArena_EnterRequestParameter, WorldArena_EnterResultParameter>((_, _) => DevReply<WorldArena_EnterResultParameter>.Text(json));
        var called = 0;
        Hub.Send_ArenaEnter(() => called++);
        f.Pump(() => called == 1, what: "entry answer " + count);
    }

    [Fact]
    public void Each_entry_answer_is_kept_as_it_comes_so_a_list_it_leaves_out_is_empty()
    {
        Enter("{\"matchList\":[{\"accidx\":7}],\"npcList\":[{\"timeGroup\":2}],\"remainTimeSec\":50}", 1);
        Assert.Single(GameData.WorldArena_EnterResult!.matchList);
        // This answer names neither list. Were it merged into the first one, the opponent with
        // accidx 7 would still be there.
        Enter("{\"remainTimeSec\":40}", 2);
        var kept = GameData.WorldArena_EnterResult!;
        Assert.Equal(40, kept.remainTimeSec);
        Assert.Empty(kept.matchList); // no opponents of the earlier entry are offered again
        Assert.Empty(kept.npcList);
    }

    [Fact]
    public void The_season_rank_reward_shows_its_rewards_as_one_gem_total_with_the_season_reward_message()
    {
        const string season = "Season reward: {0} gems.";
        QMLocalization.Reset();
        ApplicationData.ClientLanguage = "US";
        // Row 540 is a decoy: a popup that looked up the wrong key would read "Other".
        QMLocalization.LoadAllCSV("Arena", $"KEY,KR,US,JP\n532,{season},{season},{season}\n540,Other,Other,Other\n");
        QMLocalization.LocalizeFilesLoad = true;
        f.Server.Register<WorldArena_TakeRankRewardsRequestParameter, WorldArena_TakeRankRewardsResultParameter>((_, _) => DevReply.Ok(new WorldArena_TakeRankRewardsResultParameter
        {
            rewards = [new RewardValueDesc { type = RewardType.Gems, v1 = 100 }, new RewardValueDesc { type = RewardType.Gold, v1 = 50 }],
        }));
        var lobby = new Engine.Core.GameObject("ArenaLobby").AddComponent<Game.Screens.Pvp.Arena.ArenaLobbyUI>();
        lobby.OnClickTakeRankReward();
        f.Pump(() => LinkFixture.Made().Exists(p => p.Type == ePopupType.DetailReward), what: "the rank reward");
        var shown = (PopupDetailReward)LinkFixture.Made().First(p => p.Type == ePopupType.DetailReward).Popup;
        // 100 gems and 50 gold are added up regardless of type, giving 150 under a single icon.
        Assert.Equal("Season reward: 150 gems.", shown.MessageLabel!.text);
        Assert.Single(shown.Icons);
    }

    [Fact]
    public void The_computer_opponent_is_blank_at_first_and_again_after_the_cached_data_are_cleared()
    {
        // One definition of blank for both the new and the cleared record: the reward must exist
        // with zeroed fields, not be null.
        void AssertBlank(ManagerCS.WorldArenaNPCMatchNode node)
        {
            Assert.Empty(node.NpcBases);
            Assert.Null(node.NpcNickName);
            Assert.Equal((0, 0), (node.TimeGroup, node.DifficultGroup));
            Assert.NotNull(node.Reward);
            Assert.Equal((0, 0, 0, 0, 0), (node.Reward!.difficultGroup, node.Reward.rewardtype, node.Reward.v1, node.Reward.v2, node.Reward.v3));
        }
        AssertBlank(new ManagerCS.WorldArenaNPCMatchNode());
        // Every field that AssertBlank checks gets a non-blank value here, except some reward
        // fields, so a reset that skips one is noticed.
        Hub.ArenaNPCMatchNode = new ManagerCS.WorldArenaNPCMatchNode
        {
            NpcBases = [new WorldArenaNPCTable.NpcBases()], NpcNickName = "Brigand", TimeGroup = 3, DifficultGroup = 2,
            Reward = new WorldArenaNPCTable.EnterRewards { rewardtype = 3, v1 = 500 },
        };
        Hub.RemoveCachedData();
        AssertBlank(Hub.ArenaNPCMatchNode);
    }
}
