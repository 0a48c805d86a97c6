/*
 * Checks how the hub picks the team in use, marks heroes with their teams, validates a leader and
 * explains why a hero is unavailable, and how the UIController edits a copy of the teams. The
 * constructor resets the lobby state, puts team 1 in use and gives the account heroes 1 to 3.
 * Tests assign hub.TeamSquad through the imported Team helper, which takes a team index, a type
 * and pairs of slot and hero. Popups are read from the list that LinkFixture.Made returns.
 */
using Engine.Core;
using Engine.Storage;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using static Game.Tests.Lobby.LobbyEntryTests;

namespace Game.Tests.Lobby;

public sealed class TeamSquadTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly ManagerCS hub;

    public TeamSquadTests()
    {
        LobbyState.Reset();
        hub = ManagerCS.instance;
        GameData.EnterLobby = new EnterLobbyResultParameter { usingTeamIdx = 1 };
        GameData.Heroes.AddRange([new HeroCompanion { manidx = 1 }, new HeroCompanion { manidx = 2 }, new HeroCompanion { manidx = 3 }]);
    }

    public void Dispose() => e.Dispose();

    /// <summary>
    /// Reads the newest popup and needs it to be a PopupCommon; with no popup, or one of another
    /// kind, it throws.
    /// </summary>
    private string LastPopupText() => ((PopupCommon)Game.Tests.Net.LinkFixture.Made().Last().Popup).MainText!.text;

    [Theory]
    // state, the arousal group / fortress category chosen, the key written beforehand (none: nothing stored) -> team
    [InlineData(UIState.ArousalChallenge, 2, "ContentsUsingTeam_ArousalDungeon_2_7", 3)]
    [InlineData(UIState.ArousalChallenge, 2, null, 1)] // nothing remembered: team 1
    [InlineData(UIState.TowerRush_DevilFortressChallenge, 4, "ContentsUsingTeam_DevilFortress_4_7", 2)]
    [InlineData(UIState.StoryModeChallenge, 0, "ContentsUsingTeam_Story_7", 5)]
    [InlineData(UIState.ArenaChallenge, 0, "ContentsUsingTeam_Arena_7", 4)]
    [InlineData(UIState.TowerRush_InfiniteChallenge, 0, "ContentsUsingTeam_InfiniteTower_7", 2)]
    [InlineData(UIState.ForgottenRuinsChallenge, 0, "ContentsUsingTeam_ForgottenRuins_7", 3)]
    [InlineData(UIState.EventDungeonChallenge, 0, "ContentsUsingTeam_Story_7", 6)] // no remembered team: the team in use
    public void A_content_starts_with_its_remembered_team_which_becomes_the_team_in_use(UIState state, int index, string? key, int team)
    {
        // 6 differs from the remembered teams and from the fallback 1, so the result tells which
        // source was used. The account index 7 ends each key, and the chosen group or category
        // comes before it where there is one.
        GameData.EnterLobby!.usingTeamIdx = 6;
        GameData.EnterLobby.primeInfo = new() { accidx = 7 };
        if (key is not null) Prefs.SetInt(key, team);
        Assert.Equal(6, hub.ContentsUsingTeamSquadIdx); // outside the lobby scene: the team in use
        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.State = state;
        hub.SelectArousalDungeonData = new ArousalDungeonTable.DungeonInfo { dungeon_group = index };
        hub.TowerFortressInfo = new ManagerCS.TowerFortressChallengeInfo { FloorInfo = new DevilFortressTable.FortressInfo { dfcate = index } };
        try
        {
            Assert.Equal(team, hub.ContentsUsingTeamSquadIdx);
            // Read after ContentsUsingTeamSquadIdx on purpose: by then the content's team has
            // replaced the 6 set above.
            Assert.Equal(team, hub.UsingTeamSquadIdx);
        }
        finally
        {
            // The hub is shared between tests, so the selections are cleared even when an assert
            // fails.
            hub.SelectArousalDungeonData = null;
            hub.TowerFortressInfo = null;
        }
    }

    [Fact]
    public void A_hero_is_marked_with_its_lowest_adventure_team_whatever_the_order()
    {
        // Hero 1 is in team 3 at slot 2 and in team 1 at slot 4. Team 1 wins although it is listed
        // later, giving (1, 4). Hero 2 is only in an arena team and hero 3 in none, so both stay
        // at (0, 0).
        hub.TeamSquad = [Team(3, TeamType.Adventure, (2, 1)), Team(1, TeamType.Adventure, (4, 1)), Team(2, TeamType.Arena, (1, 2))];
        hub.SetHeroJoinTeamData();
        Assert.Equal(new[] { (1, 4), (0, 0), (0, 0) }, GameData.Heroes.Select(h => (h.c_jointeam, h.c_joinslot)));
    }

    [Theory]
    [InlineData(1L, true)]
    [InlineData(0L, false)] // slot 1 empty
    [InlineData(-1L, false)] // no hero list entries at all
    public void The_leader_check_wants_a_hero_in_slot_one(long leader, bool ok)
    {
        // In the row with leader 0, hero 3 stands in slot 2, so a team that has heroes but none in
        // slot 1 fails as well.
        var team = leader < 0 ? Team(1, TeamType.Adventure) : Team(1, TeamType.Adventure, (1, leader), (2, 3));
        hub.TeamSquad = [team];
        Assert.Equal(ok, hub.CheckLeader());
        // A failed check opens one popup, and a passed one opens none.
        Assert.Equal(ok ? 0 : 1, Game.Tests.Net.LinkFixture.Made().Count);
        if (!ok) Assert.Equal("151", LastPopupText());
    }

    [Fact]
    public void No_team_in_use_has_no_leader()
    {
        // Team 1 is in use but only team 2 exists, so the lookup gives null and the leader check
        // must cope with that.
        hub.TeamSquad = [Team(2, TeamType.Adventure, (1, 1))];
        Assert.Null(hub.GetUsingTeamSquad());
        Assert.False(hub.CheckLeader());
    }

    [Fact]
    public void The_disabled_hero_explanation_lists_every_team_then_the_lock_then_the_dispatch()
    {
        hub.TeamSquad = [Team(1, TeamType.Adventure, (1, 1)), Team(2, TeamType.Arena, (1, 1)), Team(3, TeamType.Arena, (1, 2))];
        hub.SetHeroJoinTeamData();
        var hero = GameData.Heroes[0];
        hero.c_lock = true;
        GameData.EnterLobby!.Exploration.slotlist.Add(new ExplorationSlotData { heromanidxlist = [1] });

        // The hub returns a callback, and it is the trailing call that opens the popup.
        hub.GetCallbackCheckDisableHero(hero)();
        Assert.Equal("315", LastPopupText()); // the sheet stand-in gives each text its key
        hub.CheckDisableHero(GameData.Heroes[1]); // only in an arena team: no team mark, nothing to explain
        hub.CheckDisableHero(GameData.Heroes[2]);
        // Still one popup, the one for hero 1: the two later checks opened none.
        Assert.Single(Game.Tests.Net.LinkFixture.Made());
    }

    [Fact]
    public void The_editing_copy_is_independent_and_knows_when_it_changed()
    {
        hub.TeamSquad = [Team(1, TeamType.Adventure, (1, 1), (2, 2)), Team(2, TeamType.Arena, (1, 3))];
        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.InitCurrentTeamSquadData();
        // Checked before any edit, so each later true is caused by the step just before it.
        Assert.False(ui.IsChangedTeamSquad());
        var inUse = ui.CurrentTeamIdx;
        ui.CurrentTeamIdx = inUse + 1; // only the team in use changed
        Assert.True(ui.IsChangedTeamSquad());
        ui.CurrentTeamIdx = inUse;

        // Puts hero 3 into slot 2 of the edited team. The hub's own list still has hero 2 there,
        // which shows that the copy is deep.
        ui.SetCurrentTeamSquadData_Hero(TeamSquadFindType.SlotIdx, 2, 3);
        Assert.Equal(2, hub.TeamSquad[0].herolist[1].hsidx);
        Assert.True(ui.IsChangedTeamSquad());
        Assert.Equal((3L, 2), (ui.FindHeroSlotToHsidx(2), ui.FindHeroHsidxToSlot(3)));
        Assert.True(ui.IsTeamJoinHero(3)); // only adventure teams count
        ui.GetTeamJoinHsidxList(out var joined);
        Assert.Equal(new long[] { 1, 3 }, joined);

        ui.SetCurrentTeamSquadData_Hero(TeamSquadFindType.ListIdx, 9, 5); // no such node: nothing changes
        // Team 2 has only hero 3, in slot 1, so it is found as the leader and the pet search is
        // empty.
        ui.CurrentTeamIdx = 2;
        Assert.Equal(3, ui.FindTeamList(CREATURE_TYPE.LEADER_TYPE).Single().hsidx);
        Assert.Empty(ui.FindTeamList(CREATURE_TYPE.PET_TYPE));

        // a save answer replaces both lists, and the arena team is kept at the end
        ui.UpdateChangedTeamSquad([Team(1, TeamType.Adventure, (1, 2))]);
        // The answer holds only the adventure team; arena team 2 is carried over from before.
        Assert.Equal(new[] { (1, TeamType.Adventure), (2, TeamType.Arena) }, hub.TeamSquad.Select(t => (t.teamidx, t.teamType)));
        // Equal content but separate objects, so the next edit cannot reach the hub's list.
        Assert.NotSame(hub.TeamSquad[1], ui.GetCurrentTeamSquad()[1]);
        // The team selected while editing becomes the hub's team in use.
        Assert.Equal(2, hub.UsingTeamSquadIdx);
    }
}
