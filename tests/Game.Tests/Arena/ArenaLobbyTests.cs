using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Arena;

/// <summary>The arena lobby's header: the season countdown's texts, the league-change popup and the waiting rank reward, the defence-team check.</summary>
public sealed class ArenaLobbyTests : IDisposable
{
    private readonly LinkFixture f = new();

    public void Dispose()
    {
        GameData.WorldArena_EnterResult = null;
        GameData.Heroes.RemoveAll(h => h?.manidx == 5002);
        GameData.EnterAdventureModeResult = null;
        f.Dispose();
    }

    private static void Sheet() => QMLocalization.LoadAllCSV("Arena",
        "KEY,US\n142,D{0} H{1} M{2}\n143,H{0} M{1}\n144,M{0} S{1}\n145,S{0}\n150,Over\n");

    [Theory]
    [InlineData(2 * 86400 + 3 * 3600 + 4 * 60 + 5, "D2 H3 M4", false)]
    [InlineData(86400, "D1 H0 M0", false)]
    [InlineData(86399, "H23 M59", false)]
    [InlineData(3600, "H1 M0", false)]
    [InlineData(3599, "M59 S59", false)]
    [InlineData(60, "M1 S0", false)]
    [InlineData(59, "S59", false)]
    [InlineData(1, "S1", false)]
    [InlineData(0, "Over", true)]
    [InlineData(-5, "Over", true)]
    public void The_season_countdown_names_its_largest_unit_and_stops_at_zero(int seconds, string shown, bool over)
    {
        ApplicationData.ClientLanguage = "US";
        Sheet();
        QMLocalization.LocalizeFilesLoad = true;
        Assert.Equal(shown, ArenaLobbyUI.SeasonText(seconds, out var stopped));
        Assert.Equal(over, stopped);
    }

    [Theory]
    [InlineData(1, 101, true, ePopupType.ArenaRankUp)] // promoted: the reward is claimed when the popup closes
    [InlineData(201, 101, true, ePopupType.ArenaRankDown)]
    [InlineData(1, 101, false, ePopupType.ArenaRankUp)] // no reward waiting: closing sends nothing
    [InlineData(101, 201, false, ePopupType.ArenaRankUp)] // a higher league number is a rise, from any league
    [InlineData(0, 101, true, null)] // first season: no popup, the reward is claimed at once
    [InlineData(101, 101, true, null)]
    [InlineData(101, 101, false, null)]
    public void A_league_change_is_announced_and_a_waiting_rank_reward_is_claimed_after_it(int before, int now, bool reward, ePopupType? popup)
    {
        GameData.WorldArena_EnterResult = new WorldArena_EnterResultParameter
        {
            promo = new WorldArenaPromotionStatus { before_league = before, now_league = now }, bRankReward = reward,
        };
        var lobby = new GameObject("ArenaLobby").AddComponent<ArenaLobbyUI>();
        lobby.SetUserInfo();
        var made = LinkFixture.Made().Where(p => p.Type is ePopupType.ArenaRankUp or ePopupType.ArenaRankDown).ToList();
        Assert.Equal(popup, made.Count == 0 ? null : made.Single().Type);
        Assert.Equal(reward && popup is null ? 1 : 0, ClaimsAfterAnotherRequest());
        if (popup is null) return;
        made.Single().Popup.ClosePopup();
        Assert.Equal(reward ? 1 : 0, ClaimsAfterAnotherRequest());
    }

    /// <summary>The rank reward claims sent so far, counted once a later request has been answered (requests go out in order).</summary>
    private int ClaimsAfterAnotherRequest()
    {
        f.Send(() => NetworkConnection.instance.Send(new WorldArena_EnterRequestParameter(), _ => { }));
        return f.RequestsOf(PacketType.WorldArena_TakeRankRewardsRequestParameter);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(new long[] { 0, 0, 0, 0, 0 }, false)]
    [InlineData(new long[] { 0, 0, 9999 }, false)] // a hero no longer owned does not count
    [InlineData(new long[] { 0, 0, 0, 5002 }, true)]
    public void A_defence_team_counts_only_with_a_hero_the_player_still_owns(long[]? slots, bool usable)
    {
        GameData.Heroes.Add(new HeroCompanion { manidx = 5002, idx = 1002 });
        GameData.WorldArena_EnterResult = new WorldArena_EnterResultParameter
        {
            defenseteam_overview = slots is null ? null : CatalogueJson.Serialize(new WorldArenaTeamOverview
            {
                list = slots.Select((m, i) => new WorldArenaTeamOverviewNode { slot = i + 1, heromanidx = m }).ToList(),
            }),
        };
        Assert.Equal(!usable, ArenaLobbyUI.IsEmptyDefHero());
    }

    [Theory]
    [InlineData(10103, true)]
    [InlineData(10104, false)] // a later stage than any cleared one
    [InlineData(10101, false)] // a stage the map answer does not list
    public void A_computer_group_opens_by_the_adventure_records_once_the_map_answer_is_in(int openstage, bool open)
    {
        GameData.EnterAdventureModeResult = new EnterAdventureModeResultParameter
        {
            advrecords = [new AdventureLevelRecord { uidx = 10102 }, new AdventureLevelRecord { uidx = 10103 }],
        };
        Assert.Equal(open, ArenaNPCBattleInfo.IsCleared(openstage));
    }
}
