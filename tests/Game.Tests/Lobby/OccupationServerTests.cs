/*
 * Runs the hub's occupation requests against the development server through LinkFixture and checks
 * both the callbacks and the client's copy of the territories. Each test asks for the info first,
 * as the timers, defenders and teams are read from the state it fills. Spot 5 is the player's own
 * and spot 3 is not, which gives the accepted and the refused case. The constructor clears the
 * shared hub and game data before each test, since xUnit makes a new instance for every one.
 */
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Net;
using Game.Screens.Pvp.Occupation;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>The occupation services against the development server's territories: the info and its timers, rewards and a lost spot.</summary>
public sealed class OccupationServerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the fixture is already up when the
    /// state is cleared.
    /// </summary>
    private readonly LinkFixture f = new();

    public OccupationServerTests()
    {
        LobbyState.ResetAccount();
        GameData.GetOccupationPVPInfoResult = null;
        Hub.OccupationSpotTimerDic.Clear();
        Hub.ClearGameContentsTimer();
        Hub.bPassOccupationTeamSave = false;
    }

    public void Dispose() => f.Dispose();

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// The tests read their callback flags straight after this returns, so the send has to last
    /// until the answer has been handled.
    /// </summary>
    private void Do(Action call) => f.Send(call);

    [Fact]
    public void The_info_sets_the_spot_timers_and_defenders_and_a_reward_restarts_the_hour()
    {
        var called = false;
        Do(() => Hub.GetOccupationInfoRequest(() => called = true));
        Assert.True(called);
        Assert.True(Hub.GetOccupationSpotTimer(5) >= 7300);
        // A spot without a timer gives -1, which keeps it apart from a timer standing at 0.
        Assert.Equal(-1, Hub.GetOccupationSpotTimer(3));
        Assert.Equal([5005L], Hub.OccupationDefenseUnitList);

        // another player's spot: the refusal's button calls back with no answer, so that the map refreshes
        var calledBack = false;
        Do(() => Hub.TakeOccupationRewardRequest(3, a => calledBack = a is null));
        ((PopupCommon)LinkFixture.Made().Last(m => m.Type == ePopupType.Common).Popup).CallBackButton();
        Assert.True(calledBack);

        // two full hours due: the spot's time held starts again from the answer's
        TakeOccupationRewardResultParameter? taken = null;
        Do(() => Hub.TakeOccupationRewardRequest(5, a => taken = a));
        Assert.Equal(4000, taken!.rwd.v1);
        // The client's copy takes over the remainder from the answer, under one hour, so the hours
        // just paid are not counted again.
        Assert.Equal(taken.remaintimesec, GameData.GetOccupationPVPInfoResult!.occupiedspot[5].occupiedtime);
        Assert.True(taken.remaintimesec < 3600);
    }

    [Fact]
    public void A_defence_save_on_a_spot_no_longer_held_goes_back_to_the_map_without_saving()
    {
        Do(() => Hub.GetOccupationInfoRequest(null));
        var saved = false;
        Do(() => Hub.SetOccupationDefenceTeamRequest(3, new TeamSquadParameter { herolist = [new TeamSquadParameter.TeamNode { slotidx = 1, hsidx = 5003 }] }, () => saved = true));
        Assert.False(saved);
        var popup = (PopupCommon)LinkFixture.Made().Last(m => m.Type == ePopupType.Common).Popup;
        Assert.Equal(QMLocalization.Get("OccupationPvP", 110), popup.MainText!.text);
        popup.CallBackButton();
        // The constructor set this flag to false, so the refusal must have raised it.
        Assert.True(Hub.bPassOccupationTeamSave);

        // the own spot saves, and its skill order is rebuilt for the new team
        Do(() => Hub.SetOccupationDefenceTeamRequest(5, new TeamSquadParameter { herolist = [new TeamSquadParameter.TeamNode { slotidx = 1, hsidx = 5003 }] }, () => saved = true));
        Assert.True(saved);
        // Unit 5005 is gone from the skill order as well as from the defenders, leaving no trace
        // of the replaced team.
        Assert.Equal([5003L], Hub.GetOccupationDefenseTeam(5)!.extinfo.skillOrders.Select(o => o.value));
        Assert.Equal([5003L], Hub.OccupationDefenseUnitList);
    }

    [Fact]
    public void The_defence_editor_sends_the_whole_team_even_unchanged_and_never_an_empty_one()
    {
        Do(() => Hub.GetOccupationInfoRequest(null));
        // The spot must be chosen before SetTeamData, which loads the team to edit.
        Hub.OccupationSpotIndex = 5;
        var editor = new Engine.Core.GameObject("Editor").AddComponent<OccupationDefenseSettingUI>();
        editor.SetTeamData();
        var saved = false;
        Do(() => editor.SaveTeamSquad(() => saved = true));
        Assert.True(saved);
        // Empty slots are sent as 0 and not left out, so the team keeps its five nodes.
        Assert.Equal([5005L, 0, 0, 0, 0], Hub.GetOccupationDefenseTeam(5)!.teamInfo.herolist.Select(n => n.hsidx));

        foreach (var node in editor.LocalCurrentTeamSquad.herolist) node.hsidx = 0;
        saved = false;
        // Counting the popups made so far lets the check below look only at those this save adds.
        var made = LinkFixture.Made().Count;
        // Called without Do, because an empty team is turned down with a notice and no answer is
        // due.
        editor.SaveTeamSquad(() => saved = true);
        Assert.False(saved);
        Assert.Equal(ePopupType.Notice, LinkFixture.Made().Skip(made).Single().Type);
        Assert.Equal([5005L, 0, 0, 0, 0], Hub.GetOccupationDefenseTeam(5)!.teamInfo.herolist.Select(n => n.hsidx));
    }
}
