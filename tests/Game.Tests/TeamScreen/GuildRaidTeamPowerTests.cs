using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Team;
using Game.UI.Framework;

namespace Game.Tests.TeamScreen;

/// <summary>The guild raid's team screen counts a team's battle power as the adventure's team screen counts the same team.</summary>
public sealed class GuildRaidTeamPowerTests : IDisposable
{
    private readonly TeamKit k = new();

    public void Dispose() => k.Dispose();

    private int ShownPower(UIState state, HeroCompanion leader, HeroCompanion?[] supporters)
    {
        var screen = k.Open(state);
        screen.SetStatusInterface(leader, supporters);
        return screen.CurrentTeamBattlePower;
    }

    [Theory]
    // the heroes' own powers: a leader and its supporters (no synastry rows: a supporter adds no share to the leader's
    // count, so the team's power is not the sum of the heroes' own, as the arena's squad count would make it)
    [InlineData(900, 500, 400)]
    [InlineData(1500, 7, 0)]
    [InlineData(1200, 0, 0)]
    public void The_raid_team_shows_the_power_every_team_screen_shows_for_the_same_team(int leaderPower, int second, int third)
    {
        var powers = new[] { leaderPower, second, third }.Where(p => p > 0).ToArray();
        var heroes = new List<HeroCompanion>();
        for (var i = 0; i < powers.Length; i++)
        {
            var hero = k.Own(5001 + i, TeamKit.Row(1001 + i, 1 + i, element: 1 + i), powers[i]);
            Battle.PowerRows.Give(hero.idx, hero.lv, powers[i]);
            heroes.Add(hero);
        }
        TeamKit.Hub.TeamSquad = [TeamKit.Team(1, heroes.Select(h => h.manidx).ToArray())];
        GameData.EnterLobby!.gr_status = new GuildRaidTicketStatus { curTicket = 2 };
        GameData.EnterLobby.guildInfo = new GuildDesc { guildIdx = 4 };
        TeamKit.Hub.GuildRaidInfo = new ManagerCS.GuildRaidChallengeInfo { CurFloorInfo = new GuildRaidTowerFloorInfo { uidx = 3, twfloor = 2, needCount = 1 } };
        GameData.ReadyGuildRaidCombatResult = new ReadyGuildRaidCombatResultParameter { floor = 2 };
        TeamKit.Hub.SelectStageIdx = 1;
        TableManagerCS.instance.WorldMapTable!.bases = [new AdventureLevelBaseInfo { uidx = 1, needEnergy = 2, category = 1, battlePower = 800 }];
        var supporters = new HeroCompanion?[4];
        for (var i = 1; i < heroes.Count; i++) supporters[i - 1] = heroes[i];

        var raid = ShownPower(UIState.GuildRaidChallenge, heroes[0], supporters);
        var adventure = ShownPower(UIState.StoryModeChallenge, heroes[0], supporters);

        Assert.Equal(HeroStatusManager.instance.Calc_BattlePower(heroes[0], supporters), raid);
        Assert.Equal(adventure, raid);
        if (heroes.Count > 1) Assert.NotEqual(powers.Sum(), raid);
    }
}
