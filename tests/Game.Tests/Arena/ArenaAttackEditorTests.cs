using Engine.Core;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.Tests.TeamScreen;
using Game.UI.Framework;

namespace Game.Tests.Arena;

/// <summary>
/// The attack editor on its real template against the development server: the opponent's slots read from its team
/// overview, the save that moves the squad in use to one with a leader, and the challenge's ticket check.
/// </summary>
public sealed class ArenaAttackEditorTests : IDisposable
{
    private readonly TeamKit k = new();
    private ArenaChallengeUI screen = null!;

    public void Dispose()
    {
        GameData.WorldArena_EnterResult = null;
        TeamKit.Hub.ArenaEnemyMatchNode = new WorldArenaMatchNodeDesc();
        k.Dispose();
    }

    /// <summary>Five owned sample heroes, the given squads, a listed opponent with the given overview, and the tickets.</summary>
    private void Open(List<TeamSquadParameter> squads, string? overview = null, int tickets = 1)
    {
        foreach (var id in new long[] { 5001, 5002, 5003, 5004, 5005 }) k.Own(id, TeamKit.Row(1000 + (int)(id - 5000), (int)id), (int)(id - 5000) * 100);
        TeamKit.Hub.TeamSquad = squads;
        GameData.EnterLobby!.arena_finance = new WorldArenaFinanceParameter { curMatchTicket = tickets, maxMatchTicket = 5 };
        GameData.WorldArena_EnterResult = new WorldArena_EnterResultParameter();
        TeamKit.Hub.ArenaBattleType = ArenaBattleState.Challenge;
        TeamKit.Hub.ArenaEnemyMatchNode = new WorldArenaMatchNodeDesc { manidx = 77, nickname = "Rival", userlv = 9, teamoverview_Json = overview };
        k.Ui.State = UIState.ArenaChallenge;
        var built = TemplateLibrary.Instantiate(UIStateInfo.TemplatePath(UIState.ArenaChallenge)!, null)!;
        k.Ui.CurStateObject = built;
        k.F.E.Frames(2);
        screen = built.GetComponent<ArenaChallengeUI>()!;
    }

    [Fact]
    public void The_opponent_slot_k_shows_the_overview_node_of_slot_k_whatever_the_node_order()
    {
        var overview = CatalogueJson.Serialize(new WorldArenaTeamOverview
        {
            list =
            [
                new WorldArenaTeamOverviewNode { slot = 4, heromanidx = 904, heroidx = 1004 },
                new WorldArenaTeamOverviewNode { slot = 1, heromanidx = 901, heroidx = 1001 },
                new WorldArenaTeamOverviewNode { slot = 2, heromanidx = 0, heroidx = 1002 }, // no hero: the slot stays empty
            ],
        });
        Open([TeamKit.Team(1, 5001)], overview);
        Assert.Equal([901L, 0, 0, 904, 0], screen.EnemyTeamSlotList.Select(s => s.midx));
    }

    [Fact]
    public void Saving_while_the_shown_squad_has_no_leader_makes_the_first_squad_with_one_the_squad_in_use()
    {
        Open([TeamKit.Team(1, 0, 0, 0, 0, 0), TeamKit.Team(3, 0, 5003), TeamKit.Team(2, 0, 0, 5002)]);
        Assert.Equal(1, screen.UsingTeamSquadIdx);
        screen.OnClickTeamSettingButton();
        screen.OnClickTeamSettingButton(); // leaving edit mode saves
        k.F.Pump(() => k.F.RequestsOf(PacketType.SaveTeamSquadRequestParameter) == 1, what: "the save");
        var sent = k.Body<SaveTeamSquadRequestParameter>(PacketType.SaveTeamSquadRequestParameter);
        Assert.Equal(2, sent.lastteamidx); // squads in ascending index: 2 comes before 3
        Assert.Equal([1, 2, 3], sent.settings.Select(s => s.teamidx));
        Assert.Equal(5002L, sent.settings[1].herolist.Single(n => n.slotidx == 1).hsidx); // compacted up to the leader slot
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_challenge_needs_an_arena_ticket_before_anything_is_saved_or_sent(int tickets, bool sent)
    {
        Open([TeamKit.Team(1, 5001, 5002)], tickets: tickets);
        screen.OnClickChallenge();
        if (sent)
        {
            k.F.Pump(() => k.F.RequestsOf(PacketType.WorldArena_StartChallengeRequestParameter) == 1, what: "the start");
            var start = k.Body<WorldArena_StartChallengeRequestParameter>(PacketType.WorldArena_StartChallengeRequestParameter);
            Assert.Equal(77L, start.target_manidx);
            Assert.False(start.bUseDia);
            Assert.Equal([5001L, 5002], start.settings.herolist.Where(n => n.hsidx != 0).Select(n => n.hsidx));
            return;
        }
        k.F.E.Frames(5);
        Assert.False(screen.bStarting); // no start request went out
        Assert.False(Game.Net.NetworkConnection.instance.IsAwaitingAnswer);
        Assert.Equal(0, k.F.RequestsOf(PacketType.WorldArena_StartChallengeRequestParameter));
        Assert.Equal("30", TeamKit.Popup()); // the store offer (the sheets are not loaded: its text is its key)
    }
}
