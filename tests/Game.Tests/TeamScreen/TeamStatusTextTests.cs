using Game.Screens.Team;

namespace Game.Tests.TeamScreen;

/// <summary>The team screen's status panel writes the leader's stats and the supporters' share as the hero screens write stats.</summary>
public sealed class TeamStatusTextTests
{
    [Theory]
    // the team's value, the leader's own: green when the team raises it, red when it lowers it, whole either way
    [InlineData(884.23f, 800f, "+[A0FF30]884")]
    [InlineData(12345.6f, 12345.6f, "+12,346")]
    [InlineData(99.5f, 120f, "+[BF1915]100")]
    public void A_leader_stat_reads_whole_and_coloured_by_what_the_team_changes(float team, float own, string shown) =>
        Assert.Equal(shown, TeamSettingUI.LeaderStatusText(team, own));

    [Theory]
    [InlineData(172.5f, "+173")]
    [InlineData(0f, "+0")]
    [InlineData(4321.4f, "+4,321")]
    public void The_supporters_share_reads_whole(float value, string shown) => Assert.Equal(shown, TeamSettingUI.SupporterStatusText(value));
}
