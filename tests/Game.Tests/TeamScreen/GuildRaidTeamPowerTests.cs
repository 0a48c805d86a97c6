using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.Screens.Team;
using Game.UI.Framework;

namespace Game.Tests.TeamScreen;

/// <summary>The guild raid's team screen counts the team's battle power as the arena counts a squad of the same heroes.</summary>
public sealed class GuildRaidTeamPowerTests : IDisposable
{
    private readonly TeamKit k = new();

    public void Dispose() => k.Dispose();

    /// <summary>The arena's count of a squad, reached from a type of its own.</summary>
    private abstract class ArenaCount : ArenaSquadEditor
    {
        public static int Of(IEnumerable<HeroCompanion?> heroes) => BattlePower(heroes);
    }

    [Theory]
    // the heroes' own powers: a leader and its supporters (no synastry rows, so a supporter shares nothing with the
    // leader's count of the adventure team; the arena adds each hero's own)
    [InlineData(900, 500, 400)]
    [InlineData(1500, 7, 0)]
    public void The_raid_team_shows_the_arena_power_of_its_heroes(int leaderPower, int second, int third)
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

        var screen = k.Open(UIState.GuildRaidChallenge);
        screen.SetStatusInterface(heroes[0], heroes.Skip(1).ToArray<HeroCompanion?>());

        Assert.Equal(powers.Sum(), ArenaCount.Of(heroes));
        Assert.Equal(ArenaCount.Of(heroes), screen.CurrentTeamBattlePower);
    }
}
