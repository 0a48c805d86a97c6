using Game.Battle.Stage;
using Game.Core;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Pvp.Arena;
using Game.Tests.Battle.Pvp;

namespace Game.Tests.Arena;

/// <summary>The attack editor's saving rules and the way back from the arena battle.</summary>
public sealed class ArenaEditorTests
{
    private static TeamSquadParameter Squad(int team, params long[] heroes) => new()
    {
        teamidx = team, herolist = heroes.Select((h, i) => new TeamSquadParameter.TeamNode { slotidx = i + 1, hsidx = h }).ToList(),
    };

    [Theory]
    [InlineData(new long[] { 0, 11, 12, 13, 0 }, new long[] { 13, 11, 12, 0, 0 })] // the strongest later hero leads, the others close up
    [InlineData(new long[] { 11, 0, 0, 12, 13 }, new long[] { 11, 12, 13, 0, 0 })]
    [InlineData(new long[] { 0, 0, 0, 0, 0 }, new long[] { 0, 0, 0, 0, 0 })]
    [InlineData(new long[] { 0, 12, 14, 0, 11 }, new long[] { 12, 14, 11, 0, 0 })] // 12 and 14 equally strong: the first leads
    public void Saving_closes_the_gaps_with_the_strongest_later_hero_as_leader(long[] before, long[] after)
    {
        var power = new Dictionary<long, int> { [11] = 100, [12] = 300, [13] = 500, [14] = 300 };
        var squads = new List<TeamSquadParameter> { Squad(1, before) };
        ArenaChallengeUI.SortHeroInSlot(squads, m => power.GetValueOrDefault(m));
        Assert.Equal(after, squads[0].herolist.Select(n => n.hsidx));
        Assert.Equal([1, 2, 3, 4, 5], squads[0].herolist.Select(n => n.slotidx));
    }

    [Theory]
    [InlineData(1, new long[] { 11, 12 }, false)]
    [InlineData(2, new long[] { 11, 12 }, true)] // another squad in use
    [InlineData(1, new long[] { 12, 11 }, true)] // a slot changed
    public void The_squads_are_sent_only_when_a_slot_or_the_squad_in_use_changed(int inUse, long[] first, bool changed)
    {
        var stored = new List<TeamSquadParameter> { Squad(1, 11, 12), Squad(2, 13) };
        var edited = stored.Select(ArenaChallengeUI.Copy).ToList();
        edited[0] = Squad(1, first);
        Assert.Equal(changed, ArenaChallengeUI.CheckChangeTeamInfo(stored, 1, edited, inUse));
        Assert.NotSame(stored[1], edited[1]); // the editor works on copies: the stored squads stay as they were
    }

    [Fact]
    public void The_result_goes_back_to_the_arena_lobby()
    {
        using var b = new PvpBench(GAME_TYPE.PVP_GAME_TYPE);
        Lobby.ContentsRows.OpenAll();
        b.Hub.ArenaBattleType = ArenaBattleState.Challenge;
        b.Manager.OnClickPvpLobbyBtn();
        Assert.Equal(NavigationType.Arena, b.Hub.CurrentNavigationType); // kept for the lobby, which opens the arena lobby
    }
}
