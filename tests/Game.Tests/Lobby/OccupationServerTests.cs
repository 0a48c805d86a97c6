using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>The occupation services against the development server's territories: the info and its timers, rewards and a lost spot.</summary>
public sealed class OccupationServerTests : IDisposable
{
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

    private void Do(Action call) => f.Send(call);

    [Fact]
    public void The_info_sets_the_spot_timers_and_defenders_and_a_reward_restarts_the_hour()
    {
        var called = false;
        Do(() => Hub.GetOccupationInfoRequest(() => called = true));
        Assert.True(called);
        Assert.Equal(3500, Hub.GetOccupationSpotTimer(2));
        Assert.Equal(-1, Hub.GetOccupationSpotTimer(3));
        Assert.Equal([1L], Hub.OccupationDefenseUnitList);

        Hub.RunGameContentsTimers(100);
        TakeOccupationRewardResultParameter? taken = null;
        Do(() => Hub.TakeOccupationRewardRequest(2, a => taken = a));
        // the server held the spot 3500 s: no full hour yet, so the refusal's button calls back with no answer
        Assert.Null(taken);
        var popup = LinkFixture.Made().LastOrDefault(m => m.Type == ePopupType.Common).Popup as PopupCommon;
        Assert.NotNull(popup);
        var calledBack = false;
        Do(() => Hub.TakeOccupationRewardRequest(2, a => calledBack = a is null));
        ((PopupCommon)LinkFixture.Made().Last(m => m.Type == ePopupType.Common).Popup).CallBackButton();
        Assert.True(calledBack);

        // a reward due: the spot's time held starts again from the answer's
        f.Server.Register(PacketType.TakeOccupationRewardRequestParameter, (_, _) => DevServer.DevReply.Ok(new TakeOccupationRewardResultParameter
        {
            remaintimesec = 4, rwd = new RewardValueDesc { type = RewardType.Gold, v1 = 1000 },
        }));
        Do(() => Hub.TakeOccupationRewardRequest(2, a => taken = a));
        Assert.Equal(1000, taken!.rwd.v1);
        Assert.Equal(4, GameData.GetOccupationPVPInfoResult!.occupiedspot[2].occupiedtime);
    }

    [Fact]
    public void A_defence_save_on_a_spot_no_longer_held_goes_back_to_the_map_without_saving()
    {
        Do(() => Hub.GetOccupationInfoRequest(null));
        var saved = false;
        Do(() => Hub.SetOccupationDefenceTeamRequest(3, new TeamSquadParameter { herolist = [new TeamSquadParameter.TeamNode { slotidx = 1, hsidx = 1 }] }, () => saved = true));
        Assert.False(saved);
        var popup = (PopupCommon)LinkFixture.Made().Last(m => m.Type == ePopupType.Common).Popup;
        Assert.Equal(QMLocalization.Get("OccupationPvP", 110), popup.MainText!.text);
        popup.CallBackButton();
        Assert.True(Hub.bPassOccupationTeamSave);

        // the own spot saves, and its skill order is rebuilt for the new team
        Do(() => Hub.SetOccupationDefenceTeamRequest(2, new TeamSquadParameter { herolist = [new TeamSquadParameter.TeamNode { slotidx = 1, hsidx = 7 }] }, () => saved = true));
        Assert.True(saved);
        Assert.Equal([7L], Hub.GetOccupationDefenseTeam(2)!.extinfo.skillOrders.Select(o => o.value));
        Assert.Equal([7L], Hub.OccupationDefenseUnitList);
    }
}
