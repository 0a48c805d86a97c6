/*
 * Checks the rules behind the mode entry popups with theory rows that pair inputs with the
 * expected answer. The state, countdown, climb, reward and colour rules are called as static
 * functions; the countdown reads its days from a table the test first puts into the shared
 * TableManagerCS. The ticket and visit tests need an instance, so each puts a single component on
 * a bare GameObject. The visit test opens a popup on the shared PopupManager and clears it
 * afterwards.
 */
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;
using Game.Tests.Core;

namespace Game.Tests.Lobby;

/// <summary>The rules the mode entry popups decide by: stage and floor states, the weekday countdown, sweep amounts and the climb.</summary>
public sealed class ModeEntryRulesTests : CoreTest
{
    /// <summary>
    /// Only didx is filled in, so a state can depend on nothing else in the stage rows.
    /// </summary>
    private static List<ArousalDungeonTable.DungeonInfo> Stages(params int[] ids) => ids.Select(d => new ArousalDungeonTable.DungeonInfo { didx = d }).ToList();

    /// <summary>
    /// With 101 and 102 cleared, 103 follows the last cleared stage and is ready, while 104 must
    /// wait. With nothing cleared in the group, the first flag alone makes a stage ready; 999 is
    /// not in the list, so it counts as nothing cleared.
    /// </summary>
    [Theory]
    [InlineData(101, new[] { 101, 102 }, false, ChallengeState.Cleared)]
    [InlineData(102, new[] { 101, 102 }, false, ChallengeState.Cleared)]
    [InlineData(103, new[] { 101, 102 }, false, ChallengeState.Ready)]
    [InlineData(104, new[] { 101, 102 }, false, ChallengeState.Locked)]
    [InlineData(101, new[] { 102 }, true, ChallengeState.Cleared)] // before the last cleared stage
    [InlineData(101, new int[0], true, ChallengeState.Ready)]
    [InlineData(102, new int[0], false, ChallengeState.Locked)]
    [InlineData(101, new[] { 999 }, true, ChallengeState.Ready)] // cleared stages of another group only
    public void An_arousal_stage_is_cleared_ready_or_locked_by_the_cleared_stages(int didx, int[] cleared, bool first, ChallengeState state) =>
        Assert.Equal(state, CommonDungeonChallengeList.ArousalState(Stages(101, 102, 103, 104, 105), didx, cleared.ToList(), first));

    [Theory]
    [InlineData(1, 0, true, ChallengeState.Ready)]
    [InlineData(2, 0, false, ChallengeState.Locked)]
    [InlineData(3, 3, false, ChallengeState.Cleared)]
    [InlineData(4, 3, false, ChallengeState.Ready)]
    [InlineData(5, 3, false, ChallengeState.Locked)]
    public void A_fortress_floor_follows_the_highest_cleared_floor(int floor, int cleared, bool first, ChallengeState state) =>
        Assert.Equal(state, CommonDungeonChallengeList.FortressState(floor, cleared, first));

    /// <summary>
    /// From 15:00 to midnight is 9 hours, 32400 seconds; two further days add 172800 and give
    /// 205200.
    /// </summary>
    [Theory]
    [InlineData("2026-12-25T15:00:00", 0, 9 * 3600)] // a Friday, the state ends at the next midnight
    [InlineData("2026-12-25T15:00:00", 2, 9 * 3600 + 2 * 86400)] // two more days: the midnight that starts Monday
    [InlineData("2026-12-27T23:59:59", 0, 1)]
    [InlineData("2026-12-27T10:00:00", -3, 14 * 3600)] // a negative row counts as none
    public void A_groups_countdown_runs_to_the_midnight_after_its_further_days(string serverTime, int days, int seconds)
    {
        var time = DateTime.Parse(serverTime, System.Globalization.CultureInfo.InvariantCulture);
        // All seven weekday columns hold the same number, so the result does not depend on the
        // weekday of the row's date. The group id must match the 7 asked for below.
        TableManagerCS.instance.ArousalDungeonTable!.remainingtime = [new ArousalDungeonTable.RemainingTime
        {
            dungeongroup = 7, monday = days, tuesday = days, wednesday = days, thursday = days, friday = days, saturday = days, sunday = days,
        }];
        Assert.Equal(seconds, CommonDungeonInfoList.SecondsOfState(7, time));
    }

    /// <summary>
    /// Gold and tickets carry their amount in v1. Craft materials and finance items keep v1 and
    /// multiply v2, so (7, 2) three times gives (7, 6).
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gold, 500, 0, 3, 1500, 0)]
    [InlineData(RewardType.TowerRushTicket, 1, 0, 4, 4, 0)]
    [InlineData(RewardType.CraftMaterial, 7, 2, 3, 7, 6)]
    [InlineData(RewardType.FinanceItem, 12, 5, 2, 12, 10)]
    [InlineData(RewardType.Hero, 1001, 1, 3, 1001, 1)] // a hero is a hero however often
    public void A_reward_given_several_times_multiplies_its_amount(RewardType type, int v1, int v2, int times, int r1, int r2)
    {
        var r = SweepRewards.Times(type, v1, v2, times);
        Assert.Equal((type, r1, r2), (r.type, r.v1, r.v2));
    }

    /// <summary>
    /// The climb ends one floor below the challenge and starts range floors below it, but not under
    /// floor 1: 30 gives 10 to 29, and 5 gives 1 to 4.
    /// </summary>
    [Theory]
    [InlineData(5, 20, 1, 4)]
    [InlineData(30, 20, 10, 29)]
    [InlineData(2, 20, 1, 1)]
    public void The_climb_passes_the_cleared_floors_up_to_twenty_below_the_challenge_floor(int challenge, int range, int from, int to) =>
        Assert.Equal((from, to), PopupTowerRush_Infinite.SweepClimb(challenge, range));

    [Theory]
    [InlineData(1, "[ffcb25]")]
    [InlineData(2, "[e5e5e5]")]
    [InlineData(3, "[d79775]")]
    [InlineData(4, "[617a94]")]
    [InlineData(0, "[617a94]")]
    public void Ranks_one_to_three_have_their_colours(int rank, string colour) => Assert.Equal(colour, PopupForgottenRuinsRankList.RankColor(rank));

    [Theory]
    [InlineData(1, 5, 1)]
    [InlineData(0, 5, 1)]
    [InlineData(9, 5, 5)]
    [InlineData(3, 0, 0)] // no ticket: nothing to spend
    public void The_sweep_spends_one_ticket_at_least_and_never_more_than_held(int asked, int held, int used)
    {
        var sweep = new Engine.Core.GameObject("Sweep").AddComponent<PopupTowerRushSweepCheck>();
        // The held count has to be set first, because SetUseTicket limits the request by it. With
        // none held, that limit wins over the minimum of one.
        sweep.curTicket = held;
        sweep.SetUseTicket(asked);
        Assert.Equal(used, sweep.useTicket);
    }

    [Fact]
    public void A_ranked_players_visit_question_shows_their_name_as_typed()
    {
        Sheet("friendManagement", "KEY,US\n19,Visit {0}?\n");
        var row = new Engine.Core.GameObject("Rank").AddComponent<PopupForgottenRuinsRankList>();
        row.rankingPlayerInfo = new ForgottenRuinsRanking { accidx = 9, nickname = "[ff0000]Red", rank = 4 };
        try
        {
            row.SelectGamefriendVisitBtn();
            var question = Game.UI.Framework.PopupManager.instance.Get<Game.UI.Framework.PopupCommon>(Game.UI.Framework.ePopupType.Common)!;
            // The bracketed part of the name must survive the stripping of markup; read as a
            // colour tag it would be lost.
            Assert.Equal("Visit [ff0000]Red?", Engine.Text.Markup.Strip(question.MainText!.text));
        }
        finally
        {
            Game.UI.Framework.PopupManager.instance.RemoveAllPopup();
        }
    }
}
