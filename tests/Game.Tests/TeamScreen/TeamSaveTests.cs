/*
 * Checks how TeamSettingUI tidies and saves its own copy of the teams. The compaction tests pass
 * hand-made teams straight to CompactTeam; the others fill the hub's teams, open a screen through
 * the kit, change the copy and then leave or save. The hub has to be filled before the screen
 * opens, since the edits go to the copy and are compared with the hub afterwards. Results are read
 * from the requests the kit recorded, the UI state and the teams on both sides.
 */
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Team;
using Game.UI.Framework;

namespace Game.Tests.TeamScreen;

/// <summary>Saving the team screen's copy: compaction, the leader rule, and request 212 only when something changed.</summary>
public sealed class TeamSaveTests : IDisposable
{
    private readonly TeamKit k = new();

    public void Dispose() => k.Dispose();

    [Theory]
    // the powers of the team's heroes by slot (0: empty)             -> the slots after compaction, by those powers
    [InlineData(new[] { 0, 500, 900, 901, 0 }, new[] { 900, 500, 901, 0, 0 })] // the strongest leads; the earliest wins a tie
    [InlineData(new[] { 0, 0, 0, 700, 0 }, new[] { 700, 0, 0, 0, 0 })]
    [InlineData(new[] { 300, 0, 200, 0, 100 }, new[] { 300, 200, 100, 0, 0 })]
    [InlineData(new[] { 0, 1, 0, 0, 0 }, new[] { 1, 0, 0, 0, 0 })]
    public void A_team_is_compacted_with_its_strongest_hero_leading_when_slot_one_is_empty(int[] powers, int[] expected)
    {
        var team = new TeamSquadParameter { teamidx = 1 };
        for (var i = 0; i < powers.Length; i++)
        {
            // The id carries the slot index so that the power can be looked up again later: index
            // 3 becomes 6003, and an empty slot stays 0.
            long id = powers[i] == 0 ? 0 : 6000 + i;
            // 901 is only a label for a second hero of power 900. In the first case indexes 2 and
            // 3 tie at 900; the expected 900, 500, 901 shows the earlier one moved to the front
            // and the others keeping their order.
            if (id != 0) k.Own(id, TeamKit.Row(2000 + i, 0), powers[i] == 901 ? 900 : powers[i]);
            team.herolist.Add(new TeamSquadParameter.TeamNode { slotidx = i + 1, hsidx = id });
        }
        TeamSettingUI.CompactTeam(team);
        int Power(long id) => id == 0 ? 0 : powers[id - 6000];
        Assert.Equal(expected, team.herolist.Select(n => Power(n.hsidx)));
    }

    [Fact]
    public void A_team_of_heroes_without_battle_power_still_gets_a_leader()
    {
        // With power 0, a search that starts at 0 and accepts only a greater power would find no
        // leader.
        k.Own(6001, TeamKit.Row(2001, 0), 0);
        var team = TeamKit.Team(1, 0, 0, 6001);
        TeamSettingUI.CompactTeam(team);
        Assert.Equal(6001, team.herolist[0].hsidx);
    }

    private void SampleTeams()
    {
        foreach (var id in new long[] { 5001, 5002, 5003, 5004, 5005 }) k.Own(id, TeamKit.Row(1000 + (int)(id - 5000), (int)id), (int)(id - 5000) * 100);
        TeamKit.Hub.TeamSquad = [TeamKit.Team(1, 5001, 5002, 5003, 0, 0), TeamKit.Team(2, 5004, 5005, 0, 0, 0)];
    }

    private void Leave()
    {
        k.Ui.ChangeUI(UIState.UnitManagement);
        // A refused leave shows a notice and keeps the state, so either outcome ends the wait and
        // the caller must assert which one it got.
        k.F.Pump(() => k.Ui.State == UIState.UnitManagement || TeamKit.Notice() is not null, what: "leaving");
    }

    [Fact]
    public void Leaving_without_a_change_sends_nothing_and_leaves_at_once()
    {
        SampleTeams();
        k.Open(UIState.TeamSetting);
        Leave();
        Assert.Equal(UIState.UnitManagement, k.Ui.State);
        Assert.DoesNotContain(212, k.Sent());
    }

    [Fact]
    public void An_edit_is_saved_before_the_screen_is_left_and_the_answer_becomes_the_stored_teams()
    {
        SampleTeams();
        k.Open(UIState.TeamSetting);
        // The slots go from 5001, 5002, 5003, 0, 0 to 5003, 5002, 5001, 0, 0 with the first
        // switch, and to 5003, 0, 5001, 0, 5002 with the second. The gaps stay until the save
        // closes them.
        k.Screen.SlotSelectCallBack(k.Slot(1));
        k.Screen.SlotButtonCallBack(k.Slot(3), TeamSettingUI.SlotObject.ButtonType.Switch); // 5003 leads now
        k.Screen.SlotSelectCallBack(k.Slot(2));
        k.Screen.SlotButtonCallBack(k.Slot(5), TeamSettingUI.SlotObject.ButtonType.Switch); // 5002 moves to slot 5
        Assert.Equal(UIState.TeamSetting, k.Ui.State);

        Leave();
        Assert.Equal(UIState.UnitManagement, k.Ui.State);
        Assert.Single(k.Sent(), 212);
        var save = k.Body<SaveTeamSquadRequestParameter>(PacketType.SaveTeamSquadRequestParameter);
        Assert.Equal((1, 1), (save.lastteamidx, save.arenaTeamforceType));
        Assert.Equal(new long[] { 5003, 5001, 5002, 0, 0 }, save.settings[0].herolist.Select(n => n.hsidx)); // compacted
        Assert.Equal(new long[] { 5003, 5001, 5002, 0, 0 }, TeamKit.Hub.TeamSquad[0].herolist.Select(n => n.hsidx));
        // Heroes[2] is 5003, the third hero SampleTeams adds; its own record must follow the save
        // to team 1, slot 1.
        Assert.Equal((1, 1), (GameData.Heroes[2].c_jointeam, GameData.Heroes[2].c_joinslot));
    }

    [Fact]
    public void Choosing_another_tab_is_a_change_and_an_empty_shown_team_hands_the_team_in_use_to_the_lowest_led_one()
    {
        SampleTeams();
        k.Open(UIState.TeamSetting);
        // No hero moves here; the different team number alone has to cause the request.
        k.Screen.SetTeam(2);
        Leave();
        Assert.Equal(2, k.Body<SaveTeamSquadRequestParameter>(PacketType.SaveTeamSquadRequestParameter).lastteamidx);
        Assert.Equal(2, TeamKit.Hub.UsingTeamSquadIdx);

        // team 3 is empty and shown: the save names team 1, the lowest team with a leader
        TeamKit.Hub.TeamSquad.Add(TeamKit.Team(3));
        k.Ui.ChangeUI(UIState.TeamSetting);
        k.F.Pump(() => k.Ui.State == UIState.TeamSetting, what: "back");
        k.F.E.Frames(2);
        // ChangeUI was called directly instead of k.Open, so the kit's screen reference has to be
        // renewed by hand.
        k.Screen = k.Ui.CurStateObject!.GetComponent<TeamSettingUI>()!;
        k.Screen.SetTeam(3);
        k.Screen.SaveTeamSquad(() => { });
        // Team 2 has a leader too and was in use, so 1 shows that the lowest number wins over the
        // previous choice.
        Assert.Equal(1, k.Screen.LocalUsingTeamSquadIdx);
    }

    [Fact]
    public void Without_a_leader_in_any_team_the_save_is_refused_and_the_player_stays()
    {
        k.Own(5001, TeamKit.Row(1001, 1));
        // The account owns a hero, but no team holds one, which is what makes the save refuse.
        TeamKit.Hub.TeamSquad = [TeamKit.Team(1, 0, 0)];
        k.Open(UIState.TeamSetting);
        var ran = false;
        k.Screen.SaveTeamSquad(() => ran = true);
        Assert.False(ran);
        Assert.True(k.Screen.SaveRefused);
        Assert.Equal("129", TeamKit.Notice());
        Leave();
        Assert.Equal(UIState.TeamSetting, k.Ui.State);
        Assert.DoesNotContain(212, k.Sent());
    }

    [Fact]
    public void A_refused_save_keeps_the_editor_and_a_failed_one_keeps_the_copy()
    {
        SampleTeams();
        TeamKit.Hub.SelectStageIdx = 1;
        TableManagerCS.instance.WorldMapTable!.bases = [new AdventureLevelBaseInfo { uidx = 1, needEnergy = 1, category = 1 }];
        k.Open(UIState.StoryModeChallenge);
        Assert.False(k.Screen.bTeamSettingMode);
        k.Screen.OnClickTeamSettingButton(); // into the editor
        Assert.True(k.Screen.TeamSettingPanel!.ActiveSelf);
        // Only the screen's copy is emptied; the hub still holds 5001, as the last assertion
        // relies on.
        foreach (var n in k.Screen.LocalTeamSquadList.SelectMany(t => t.herolist)) n.hsidx = 0;
        k.Screen.OnClickTeamSettingButton(); // no leader anywhere: refused, the editor stays
        Assert.True(k.Screen.bTeamSettingMode);
        Assert.True(k.Screen.TeamSettingPanel.ActiveSelf);

        // From here the request does go out but is answered with an error, unlike the refusal
        // above, which happens before sending.
        k.F.Server.Register<SaveTeamSquadRequestParameter, SaveTeamSquadResultParameter>((_, _) => DevServer.DevReply.Error(ErrorCode.SrvError));
        k.Screen.LocalTeamSquadList[0].herolist[0].hsidx = 5002;
        k.Screen.OnClickTeamSettingButton();
        // Both conditions are needed: the request is recorded before its error answer has produced
        // a popup.
        k.F.Pump(() => k.F.Requests.Any(r => r.Type == 212) && Net.LinkFixture.Made().Count > 0, what: "error popup");
        Assert.True(k.Screen.TeamSettingPanel.ActiveSelf); // the continuation never ran
        Assert.Equal(5002, k.Screen.LocalTeamSquadList[0].herolist[0].hsidx);
        Assert.Equal(5001, TeamKit.Hub.TeamSquad[0].herolist[0].hsidx);
    }
}
