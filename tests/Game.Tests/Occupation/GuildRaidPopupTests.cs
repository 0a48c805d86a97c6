/*
 * Opens the two guild raid popups on a test engine and checks the rows and scroll positions they
 * show. The constructor fills the shared raid tables, deliberately out of order, and Briefing puts
 * a season result into GameData before making the popup, because the popup takes its data from
 * that shared state. Tests then read the row lists, or press the difficulty buttons and advance
 * frames to watch the movement. The progress popup gets its rows through Set and the members'
 * grades from the world result in GameData.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.GuildRaid;
using Game.Tests.Lobby;
using Game.UI.Framework;

namespace Game.Tests.Occupation;

/// <summary>
/// The guild raid's briefing and progress popups on their real templates: the floors, the ranking, the score boxes
/// of each difficulty, and the members' progress by guild grade.
/// </summary>
public sealed class GuildRaidPopupTests : IDisposable
{
    private readonly TestEngine e = new();

    public GuildRaidPopupTests()
    {
        // The tables and GameData are reached through statics that outlive a test. xUnit runs this
        // constructor for every test, so each one starts from the same reset state and tables.
        LobbyState.Reset();
        Story.TutorialState.AllDone();
        var table = TableManagerCS.instance.GuildRaidTable!;
        table.guildRaidDifficult = [new() { difficult = 1 }, new() { difficult = 2 }, new() { difficult = 3 }];
        // Tower type 1 and difficulty 2 on these floors agree with the season result that Briefing
        // builds. The mixed order makes the sorting visible.
        table.towerlist = [Floor(1), Floor(3), Floor(2), Floor(5), Floor(4)];
        table.guildRaidScoreRewards =
        [
            Box(2, order: 3, group: 23), Box(2, order: 1, group: 21), Box(2, order: 2, group: 0), // a box without a reward group
            Box(3, order: 1, group: 31), Box(1, order: 1, group: 11), Box(1, order: 2, group: 12),
        ];
    }

    public void Dispose() => e.Dispose();

    private static GuildRaidTowerFloorInfo Floor(int floor) => new() { uidx = 7, towertype = 1, difficult = 2, twfloor = floor };

    private static GuildRaidScoreRewards Box(int difficulty, int order, int group) => new() { difficult = difficulty, orderId = order, rewardgroup = group };

    /// <summary>
    /// Called without arguments it gives an empty ranking. The result must be in GameData before
    /// Set, and two frames then pass before a test reads positions.
    /// </summary>
    private PopupGuildRaidInfo Briefing(params GuildRaidRankNode[] ranking)
    {
        GameData.ReadyGuildRaidCombatResult = new ReadyGuildRaidCombatResultParameter
        {
            difficulty = 2, floor = 3, seasonInfo = new GuildRaidSeasonDesc { towerType = 1, endDate = DateTime.UtcNow.AddDays(2) },
            grRankList = { [2] = new GuildRaidRankingDifficulty { rankList = ranking.ToList() } },
        };
        var popup = PopupManager.instance.MakePopup<PopupGuildRaidInfo>(ePopupType.GuildRaidInfo, true)!;
        popup.Set();
        e.Frames(2);
        return popup;
    }

    private static GuildRaidRankNode Rank(int no, long score = 100) => new() { rankNo = no, scores = score };

    [Fact]
    public void The_floors_stand_highest_first()
    {
        var popup = Briefing();
        Assert.Equal([5, 4, 3, 2, 1], popup.TowerList.Select(r => r.FloorInfo!.twfloor));
    }

    [Fact]
    public void The_ranking_lists_the_guilds_with_a_score_down_to_the_50th_and_shows_from_its_start()
    {
        // Ranks 1 to 55 score 100 and rank 56 scores 0.
        var ranking = Enumerable.Range(1, 55).Select(n => Rank(n)).Append(Rank(56, 0)).ToArray();
        ranking[9] = Rank(10, 0); // a guild without a score is left out
        var popup = Briefing(ranking);
        // Expects 49 rows, not 50: the limit goes by rank number, so rank 51 does not move up to
        // fill the gap left by rank 10.
        Assert.Equal(Enumerable.Range(1, 50).Where(n => n != 10), popup.RankingRows.Select(r => r.GuildRankingInfo!.rankNo));
        Assert.False(popup.RankingListEmptyObj!.ActiveSelf);

        // scrolled away, a new briefing shows the ranking from its first row again
        var view = popup.RankingInfoScrollView!;
        var start = view.panel!.clipOffset.Y;
        // Moves the view off its start so that the comparison below can fail; without it, an
        // unchanged offset would prove nothing.
        view.MoveRelative(new System.Numerics.Vector3(0, 400, 0));
        popup.SetRankingInfo();
        e.Frames(1);
        Assert.Equal(start, view.panel.clipOffset.Y, 2);
    }

    [Fact]
    public void A_difficultys_score_boxes_are_listed_by_their_order_without_the_ones_of_no_reward_group_and_step_round_the_difficulties()
    {
        var popup = Briefing();
        // Difficulty 2 has orders 1, 2 and 3 with groups 21, 0 and 23. Sorted by order and with
        // the group 0 box dropped, 21 and 23 remain. The buttons then go 2, 3, 1 and back to 3.
        Assert.Equal([21, 23], popup.RewardRows.Select(r => r.ScoreRewardInfo!.rewardgroup));
        popup.OnClickNextDiffRewardList();
        Assert.Equal([31], popup.RewardRows.Select(r => r.ScoreRewardInfo!.rewardgroup));
        popup.OnClickNextDiffRewardList(); // past the highest: the lowest
        Assert.Equal([11, 12], popup.RewardRows.Select(r => r.ScoreRewardInfo!.rewardgroup));
        popup.OnClickBeforeDiffRewardList(); // before the lowest: the highest
        Assert.Equal([31], popup.RewardRows.Select(r => r.ScoreRewardInfo!.rewardgroup));
    }

    [Fact]
    public void Another_difficultys_boxes_come_in_from_200_above_and_spring_back_into_place()
    {
        var popup = Briefing();
        var view = popup.RewardInfoScrollView!;
        var home = view.Transform.LocalPosition;
        var clip = view.panel!.clipOffset;
        popup.OnClickNextDiffRewardList();
        // The view moves up by 200 while its clip offset goes down by 200, so their sum is the
        // same as before the click.
        Assert.Equal(home.Y + 200f, view.Transform.LocalPosition.Y, 2);
        Assert.Equal(clip.Y - 200f, view.panel.clipOffset.Y, 2); // the clip stays where it was on the screen
        e.Frames(6);
        var partway = view.Transform.LocalPosition.Y;
        // After six frames the view must have left both ends, which rules out a jump straight home
        // as well as a view that has not moved.
        Assert.InRange(partway, home.Y + 1f, home.Y + 199f);
        // 240 frames give the spring time to settle; the checks then compare to one decimal
        // instead of two, as it may stop a little short.
        e.Frames(240);
        Assert.Equal(home.Y, view.Transform.LocalPosition.Y, 1);
        Assert.Equal(clip.Y, view.panel.clipOffset.Y, 1);
    }

    [Fact]
    public void The_progress_lists_the_members_by_guild_grade_a_member_gone_from_the_guild_last()
    {
        GameData.EnterGuildRaidWorldResult = new EnterGuildRaidWorldResultParameter
        {
            memberList = [new() { accidx = 1, mgrade = GuildMemberGrade.Elder }, new() { accidx = 2, mgrade = GuildMemberGrade.Master }, new() { accidx = 4, mgrade = GuildMemberGrade.Elder }],
        };
        var popup = PopupManager.instance.MakePopup<PopupGuildRaidProgress>(ePopupType.GuildRaidProgress, false, true)!;
        // Comes in as 3, 1, 4, 2. Member 2 is the Master and goes first, 1 and 4 are both Elders
        // and stay in the order they came, and 3 is not in memberList, so it goes last.
        popup.Set([new() { accidx = 3 }, new() { accidx = 1 }, new() { accidx = 4 }, new() { accidx = 2 }]);
        Assert.Equal([2L, 1, 4, 3], popup.Rows.Select(r => r.memberInfo!.accidx));
    }
}
