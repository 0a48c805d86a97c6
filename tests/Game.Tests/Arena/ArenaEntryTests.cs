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

/// <summary>The arena entry answer over the loopback link, the lobby's season countdown and league change, and the computer opponent's record the arena screens hand over.</summary>
public sealed class ArenaEntryTests : IDisposable
{
    private readonly LinkFixture f = new();
    private static ManagerCS Hub => ManagerCS.instance;

    public void Dispose()
    {
        GameData.WorldArena_EnterResult = null;
        f.Dispose();
    }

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
        Assert.Equal("Season reward: 150 gems.", shown.MessageLabel!.text);
        Assert.Single(shown.Icons);
    }

    [Theory]
    // seconds of the season left -> the countdown's text: days, else hours, else minutes, else seconds, else over
    [InlineData(90061, "1d 1h 1m")]
    [InlineData(86400, "1d 0h 0m")]
    [InlineData(86399, "23h 59m")]
    [InlineData(3600, "1h 0m")]
    [InlineData(3599, "59m 59s")]
    [InlineData(60, "1m 0s")]
    [InlineData(59, "59s")]
    [InlineData(1, "1s")]
    [InlineData(0, "over")]
    [InlineData(-4, "over")]
    public void The_season_countdown_names_its_largest_whole_unit_left(int seconds, string shown)
    {
        QMLocalization.Reset();
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("Arena", "KEY,US\n142,{0}d {1}h {2}m\n143,{0}h {1}m\n144,{0}m {1}s\n145,{0}s\n150,over\n");
        QMLocalization.LocalizeFilesLoad = true;
        Assert.Equal(shown, Game.Screens.Pvp.Arena.ArenaLobbyUI.SeasonText(seconds, out var over));
        Assert.Equal(shown == "over", over);
    }

    [Theory]
    // the league before and now, a rank reward waiting -> the popup made, whether the reward is asked for at once
    [InlineData(1, 101, false, "up", false)]
    [InlineData(201, 101, true, "down", false)] // the reward waits for the popup to close
    [InlineData(101, 101, true, "", true)]
    [InlineData(0, 101, true, "", true)] // no league before: no change to show
    [InlineData(101, 201, false, "up", false)]
    public void A_league_change_shows_its_rise_or_its_fall_and_a_waiting_rank_reward_is_asked_for_when_none_is_shown(int before, int now, bool reward, string popup, bool asked)
    {
        GameData.WorldArena_EnterResult = new WorldArena_EnterResultParameter
        {
            promo = new WorldArenaPromotionStatus { before_league = before, now_league = now }, bRankReward = reward,
        };
        var lobby = new Engine.Core.GameObject("ArenaLobby").AddComponent<Game.Screens.Pvp.Arena.ArenaLobbyUI>();
        lobby.SetUserInfo();
        var made = LinkFixture.Made().Select(p => p.Type).Where(t => t is ePopupType.ArenaRankUp or ePopupType.ArenaRankDown).ToList();
        Assert.Equal(popup switch { "up" => [ePopupType.ArenaRankUp], "down" => [ePopupType.ArenaRankDown], _ => [] }, made);
        if (asked)
        {
            f.Pump(() => f.RequestsOf(PacketType.WorldArena_TakeRankRewardsRequestParameter) == 1, what: "the rank reward request");
        }
        else
        {
            f.E.Frames(10);
            Assert.Equal(0, f.RequestsOf(PacketType.WorldArena_TakeRankRewardsRequestParameter));
        }
    }

    [Fact]
    public void The_computer_opponent_is_blank_at_first_and_again_after_the_cached_data_are_cleared()
    {
        void AssertBlank(ManagerCS.WorldArenaNPCMatchNode node)
        {
            Assert.Empty(node.NpcBases);
            Assert.Null(node.NpcNickName);
            Assert.Equal((0, 0), (node.TimeGroup, node.DifficultGroup));
            Assert.NotNull(node.Reward);
            Assert.Equal((0, 0, 0, 0, 0), (node.Reward!.difficultGroup, node.Reward.rewardtype, node.Reward.v1, node.Reward.v2, node.Reward.v3));
        }
        AssertBlank(new ManagerCS.WorldArenaNPCMatchNode());
        Hub.ArenaNPCMatchNode = new ManagerCS.WorldArenaNPCMatchNode
        {
            NpcBases = [new WorldArenaNPCTable.NpcBases()], NpcNickName = "Brigand", TimeGroup = 3, DifficultGroup = 2,
            Reward = new WorldArenaNPCTable.EnterRewards { rewardtype = 3, v1 = 500 },
        };
        Hub.RemoveCachedData();
        AssertBlank(Hub.ArenaNPCMatchNode);
    }
}
