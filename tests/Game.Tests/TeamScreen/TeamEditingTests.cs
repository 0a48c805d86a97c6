/*
 * Drives the team settings screen through its callbacks and checks the five slots, the notices,
 * the automatic fill, the tabs and the hero list. TeamKit supplies owned heroes, stored teams and
 * the screen; a test gives heroes and sets the hub's TeamSquad before k.Open, since the screen
 * makes its local copy of the teams from them. Edits then go to that copy, while the stored squad
 * is checked to stay as it was. A slot edit takes two steps: a slot or a list row is selected
 * first, then a button on a slot completes it.
 */
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Team;
using Game.UI.Framework;
using Game.UI.Framework.Lists;

namespace Game.Tests.TeamScreen;

/// <summary>The slot rules of the team screen, the automatic fill and the hero list.</summary>
public sealed class TeamEditingTests : IDisposable
{
    private readonly TeamKit k = new();

    public void Dispose() => k.Dispose();

    // heroes: A (5001) and B (5002) in the team; C (5003) free; A2 (5004) a variant of B; M (5005) imprint material
    private void Standard(params long[] team)
    {
        // The second argument of Row is the limit group. 5002 and 5004 share 12, which makes them
        // variants of which a team may hold one.
        k.Own(5001, TeamKit.Row(1001, 11));
        k.Own(5002, TeamKit.Row(1002, 12));
        k.Own(5003, TeamKit.Row(1003, 13));
        k.Own(5004, TeamKit.Row(1004, 12));
        k.Own(5005, TeamKit.Row(1005, 15, special: HeroSpecialType.ImprintType));
        // Called without ids, the team is A in slot 1 and B in slot 2, with slots 3 to 5 empty.
        TeamKit.Hub.TeamSquad = [TeamKit.Team(1, team.Length > 0 ? team : [5001, 5002])];
        // Opening comes last, when the heroes and the stored team it reads are in place.
        k.Open(UIState.TeamSetting);
    }

    /// <summary>
    /// Selects a hero as a tap on its list row's select button does; the slots then offer what can
    /// be done with it.
    /// </summary>
    private void Pick(long hero) => k.Screen.OnClickSelectButton(k.RowOf(hero));

    /// <summary>
    /// Completes an edit begun by selecting a slot or a hero. It calls the slot's callback
    /// directly, so the caller names the button type.
    /// </summary>
    private void Press(int slot, TeamSettingUI.SlotObject.ButtonType type) => k.Screen.SlotButtonCallBack(k.Slot(slot), type);

    [Theory]
    // what the player does                       -> the five slots afterwards, the notice shown (a notice is its key)
    [InlineData("swap slot 1 with slot 2", new long[] { 5002, 5001, 0, 0, 0 }, null)]
    [InlineData("move slot 2 to empty slot 4", new long[] { 5001, 0, 0, 5002, 0 }, null)]
    [InlineData("put C into empty slot 3", new long[] { 5001, 5002, 5003, 0, 0 }, null)]
    [InlineData("replace slot 2 with C", new long[] { 5001, 5003, 0, 0, 0 }, null)]
    [InlineData("pick A, who is in slot 1", new long[] { 5001, 5002, 0, 0, 0 }, "147")]
    [InlineData("pick B's variant: only slot 2 may take it", new long[] { 5001, 5004, 0, 0, 0 }, null)]
    [InlineData("pick the imprint material", new long[] { 5001, 5002, 0, 0, 0 }, "159")]
    [InlineData("take the leader out", new long[] { 0, 5002, 0, 0, 0 }, null)]
    public void Slot_edits_keep_one_hero_per_team_and_per_limit_group(string action, long[] slots, string? notice)
    {
        Standard();
        switch (action)
        {
            case "swap slot 1 with slot 2":
                k.Screen.SlotSelectCallBack(k.Slot(1));
                // The selected slot changes its own layout to Select, while the slot pressed next
                // is the target of the exchange.
                Assert.Equal(TeamSettingUI.SlotObject.ButtonType.Select, k.Slot(1).Layout);
                Press(2, TeamSettingUI.SlotObject.ButtonType.Switch);
                break;
            case "move slot 2 to empty slot 4":
                k.Screen.SlotSelectCallBack(k.Slot(2));
                // An empty target takes the same Switch as a filled one; slot 2 is left at 0 and
                // no hero moves up.
                Press(4, TeamSettingUI.SlotObject.ButtonType.Switch);
                break;
            case "put C into empty slot 3":
                Pick(5003);
                Assert.Equal(TeamSettingUI.SelectMode.HeroList, k.Screen.CurrentSelectMode);
                // With a free hero picked, the two filled slots offer an exchange and the three
                // empty ones a join.
                Assert.Equal(new[] { "Switch", "Switch", "Join", "Join", "Join" }, k.Screen.SlotObjectList.Select(s => s.Layout.ToString()));
                Press(3, TeamSettingUI.SlotObject.ButtonType.Join);
                break;
            case "replace slot 2 with C":
                Pick(5003);
                Press(2, TeamSettingUI.SlotObject.ButtonType.Switch);
                Assert.Equal(0, k.RowOf(5002).HeroCompanionData!.c_jointeam); // the hero that left lost its badge
                break;
            case "pick A, who is in slot 1":
            case "pick the imprint material":
                Pick(action.Contains("A,") ? 5001 : 5005);
                // Both picks are refused at once with a notice, so no selection is left open for a
                // slot to complete.
                Assert.Equal(TeamSettingUI.SelectMode.None, k.Screen.CurrentSelectMode);
                break;
            case "pick B's variant: only slot 2 may take it":
                Pick(5004);
                Assert.Equal(TeamSettingUI.SelectMode.IncludeHero, k.Screen.CurrentSelectMode);
                // B holds limit group 12 in slot 2, so its variant may only replace B; a join or a
                // switch elsewhere would put two of the group in one team.
                Assert.Equal(new[] { "None", "Switch", "None", "None", "None" }, k.Screen.SlotObjectList.Select(s => s.Layout.ToString()));
                Press(2, TeamSettingUI.SlotObject.ButtonType.Switch);
                Assert.Equal(0, k.RowOf(5002).HeroCompanionData!.c_jointeam);
                break;
            case "take the leader out":
                k.Screen.SlotSelectCallBack(k.Slot(1));
                // Slot 1 is simply left at 0; B stays in slot 2 and is not moved up to lead.
                Press(1, TeamSettingUI.SlotObject.ButtonType.Out);
                break;
        }
        Assert.Equal(slots, k.Slots());
        Assert.Equal(slots, k.Nodes()); // the slots show exactly the local team's nodes
        // The notice is compared by its key, and null means that none was shown.
        Assert.Equal(notice, TeamKit.Notice());
        // The stored team holds just two nodes, so zeros pad it to five for the comparison. It
        // must still read A, B after each edit, as the edits touch the local copy alone.
        Assert.Equal(new long[] { 5001, 5002, 0, 0, 0 }, TeamKit.Hub.TeamSquad[0].herolist.Select(n => n.hsidx).Concat([0L, 0L, 0L]).Take(5));
    }

    [Fact]
    public void The_last_hero_stays_outside_the_twist_dungeon()
    {
        // A team of one, so that taking slot 1 out would leave it empty.
        Standard(5001);
        k.Screen.SlotSelectCallBack(k.Slot(1));
        Press(1, TeamSettingUI.SlotObject.ButtonType.Out);
        Assert.Equal("148", TeamKit.Notice());
        Assert.Equal(new long[] { 5001, 0, 0, 0, 0 }, k.Slots());
        // a tap on an empty slot changes nothing; on a mode panel a tap on a slot opens the editor instead
        k.Screen.SlotSelectCallBack(k.Slot(3));
        Assert.Equal(TeamSettingUI.SelectMode.TeamSlot, k.Screen.CurrentSelectMode);
    }

    [Theory]
    // recommended power as a multiple of the team's -> the grade entry lit (-1: the hint hidden)
    [InlineData(0, -1)]
    [InlineData(0.5, 0)]
    [InlineData(1.0, 1)]
    [InlineData(3.0, 2)]
    public void The_grade_hint_lights_only_the_grade_of_the_team_against_the_recommended_power(double factor, int lit)
    {
        // With both margins at 20 and a team of 1000, a recommended 500 lights entry 0, 1000
        // lights entry 1 and 3000 lights entry 2; a recommended 0 hides the hint.
        GameConstraints.CompareBattlePowerEasy = 20;
        GameConstraints.CompareBattlePowerHard = 20;
        try
        {
            Standard();
            // Set after the screen is open, so the round 1000 replaces whatever power the heroes
            // themselves gave.
            k.Screen.CurrentTeamBattlePower = 1000;
            k.Screen.BattlePower = (int)(1000 * factor);
            k.Screen.SetAppositeGrade();
            Assert.Equal(lit >= 0, k.Screen.AppositeGradeObj!.ActiveSelf);
            // The expected row has true at one index alone, so a second lit entry fails as well.
            if (lit >= 0) Assert.Equal(Enumerable.Range(0, 3).Select(i => i == lit), k.Screen.AppositeGradeObjList.Select(o => o!.ActiveSelf));
        }
        finally
        {
            // These are static and would otherwise carry over into later tests.
            GameConstraints.CompareBattlePowerEasy = 0;
            GameConstraints.CompareBattlePowerHard = 0;
        }
    }

    [Fact]
    public void The_automatic_fill_places_one_support_last_then_the_strongest_others_from_slot_two()
    {
        k.Own(5001, TeamKit.Row(1001, 11), 1000);
        // Two support heroes compete for one place, so the weaker of them must be left out even
        // with more power than 5007.
        k.Own(5002, TeamKit.Row(1002, 12, HeroCombatRoleType.sup), 500);
        k.Own(5003, TeamKit.Row(1003, 13, HeroCombatRoleType.sup), 900);
        k.Own(5004, TeamKit.Row(1004, 14, grade: 3), 800);
        k.Own(5005, TeamKit.Row(1005, 15, grade: 5), 800); // as strong as 5004, a higher grade: first
        k.Own(5006, TeamKit.Row(1006, 11), 5000); // a variant of the leader: never a candidate
        k.Own(5007, TeamKit.Row(1007, 17), 100);
        TeamKit.Hub.TeamSquad = [TeamKit.Team(1, 5001)];
        k.Open(UIState.TeamSetting);
        Assert.True(k.Screen.AutoTeamSettingButtonEffect!.ActiveSelf); // someone could be added

        k.Screen.OnClickAutoTeamSetting();
        // 5003 beats 5002 by 900 to 500 and takes slot 5 as the one support. 5005 and 5004 tie at
        // 800 and are settled by grade 5 over 3, then 5007 follows with 100. 5006 is out despite
        // its 5000, since it shares group 11 with the leader.
        Assert.Equal(new long[] { 5001, 5005, 5004, 5007, 5003 }, k.Slots());
        Assert.False(k.Screen.AutoTeamSettingButtonEffect.ActiveSelf); // every slot shows a hero
        Assert.All(k.Screen.SlotObjectList, s => Assert.True(s.SlotEffect!.ActiveSelf));

        // a team that holds a support-role hero gets no second one; with nobody left the slots stay empty
        k.Screen.SlotSelectCallBack(k.Slot(3));
        Press(3, TeamSettingUI.SlotObject.ButtonType.Out);
        k.Screen.SlotSelectCallBack(k.Slot(4));
        Press(4, TeamSettingUI.SlotObject.ButtonType.Out);
        k.Screen.OnClickAutoTeamSetting();
        // Slots 3 and 4 were emptied of 5004 and 5007, and the same two return in order of power.
        // 5002 is still free with 500 but is passed over, because 5003 already fills the support
        // role.
        Assert.Equal(new long[] { 5001, 5005, 5004, 5007, 5003 }, k.Slots());
    }

    [Fact]
    public void The_tabs_follow_the_listed_lobby_teams_while_the_copy_is_kept_by_number()
    {
        k.Own(5001, TeamKit.Row(1001, 11));
        var arena = TeamKit.Team(3, 5001);
        arena.teamType = TeamType.Arena;
        var twist = TeamKit.Team(4, 5001);
        twist.teamType = TeamType.TwistDungeon;
        // The teams are listed as 2, 3, 4, 1, out of order on purpose, so that listed order and
        // number order give different results.
        TeamKit.Hub.TeamSquad = [TeamKit.Team(2, 5001), arena, twist, TeamKit.Team(1, 5001)];
        k.Open(UIState.TeamSetting);
        // the arena team and a twist team (numbered like the lobby teams) get no tab; the tabs keep the listed order
        Assert.Equal(new[] { "2team", "1team" }, k.Screen.TeamButtonList.Select(t => t.GameObject.Name));
        // The copy holds all four teams, also the two without a tab, so a tab's position is not an
        // index into this list.
        Assert.Equal(new[] { 1, 2, 3, 4 }, k.Screen.LocalTeamSquadList.Select(t => t.teamidx));
        // Team 1 is current although team 2 has the first tab.
        Assert.Equal(1, k.Screen.LocalCurrentTeamSquad!.teamidx);
    }

    [Fact]
    public void A_stored_team_naming_a_hero_no_longer_owned_drops_that_slot()
    {
        k.Own(5001, TeamKit.Row(1001, 11));
        // 9999 was never given to the kit, so the stored team points to a hero that cannot be
        // found.
        TeamKit.Hub.TeamSquad = [TeamKit.Team(1, 5001, 9999)];
        k.Open(UIState.TeamSetting);
        Assert.Equal(new long[] { 5001, 0, 0, 0, 0 }, k.Nodes());
        // The drop is not silent: the log has to name the missing hero.
        Assert.True(k.F.E.Log.Contains("9999, which is not owned"));
        Assert.Equal(2, TeamKit.Hub.TeamSquad[0].herolist.Count); // the stored team is untouched until a save
    }

    [Fact]
    public void The_hero_list_targets_a_row_then_opens_the_hero_screen()
    {
        Standard();
        var row = k.RowOf(5003);
        k.Screen.OnClickHeroIcon(row);
        Assert.Same(row.GameObject, k.Screen.HeroListScrollView!.TargetObject);
        // A second tap on the row already targeted opens the hero screen; the first merely made it
        // the target. Frames pass before the new state is read.
        k.Screen.OnClickHeroIcon(row);
        k.F.E.Frames(3);
        Assert.Equal(UIState.UnitManagement, k.Ui.State);
        // The hero screen learns which hero to show through the hub, so the target must be the
        // tapped one.
        Assert.Equal(5003, TeamKit.Hub.targetHeroData!.manidx);
    }
}
