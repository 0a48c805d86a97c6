using Engine.Core;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Dispatch;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Dispatch;

/// <summary>A whole dispatch against the development server: register, the client's countdown, the return and its merges.</summary>
public sealed class ExplorationServerTests : IDisposable
{
    private readonly DispatchKit kit = new();

    private static ManagerCS Hub => DispatchKit.Hub;

    public void Dispose() => kit.Dispose();

    private void Register(int slot, int gidx, int tidx, params long[] party) =>
        kit.Ask(done => Assert.True(Hub.Exploration_Register(slot, gidx, tidx, party.ToList(), done)), "the register answer");

    /// <summary>Ticks of the one-second content timer with the server's clock moving alike.</summary>
    private void Tick(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            kit.ServerNow = kit.ServerNow.AddSeconds(1);
            Hub.RunGameContentsTimers(1);
        }
    }

    [Fact]
    public void A_dispatch_counts_down_returns_and_pays_its_reward_with_the_party_bonus()
    {
        kit.Enter();
        Hub.AddGameContentsTimer(Hub.ExploreArmesTimer);
        Register(1, 101, 1, 5001, 5003);
        var slot = DispatchKit.Slot(1);
        Assert.Equal((ExplorationProgressState.InExploration, 8), (slot.state, slot.remaintimesec));
        Assert.Equal("00:00:09", ManagerCS.ExploreTimeText(slot.remaintimesec + 1)); // shown one second ahead

        Tick(8);
        Assert.Equal(ExplorationProgressState.InExploration, DispatchKit.Slot(1).state);
        Assert.Equal("00:00:01", ManagerCS.ExploreTimeText(DispatchKit.Slot(1).remaintimesec + 1));
        Tick(1);
        Assert.Equal((ExplorationProgressState.WaitReturn, 0), (DispatchKit.Slot(1).state, DispatchKit.Slot(1).remaintimesec));

        Hub.Exploration_Complete(1);
        kit.Answered(PacketType.Exploration_CompleteRequestParameter, () => DispatchKit.Popup<PopupExploreArmesResult>(ePopupType.ExploreArmesResult) is not null);
        var result = DispatchKit.Popup<PopupExploreArmesResult>(ePopupType.ExploreArmesResult)!;
        // mastery 5 % + the Knight's role and element 15 % + the Mage's role 10 %: 500 gold becomes 650, 600 experience 780
        Assert.Equal((RewardType.Gold, 650, 780), (result.ResultData!.reward.type, result.ResultData.reward.v1, result.ResultData.incExp));
        Assert.Equal(125_000 + 650, GameData.EnterLobby!.finance.gold); // the server's purse: the sample account's gold and the reward
        Assert.Equal((ExplorationProgressState.Idle, 60), (DispatchKit.Slot(1).state, ManagerCS.Exploration!.exp));
        Assert.Equal((1, 101, 1), (result.SlotData!.slotno, result.SlotData.gidx, result.SlotData.tidx)); // the record before the return
        // the heroes' new levels wait for the popup to close
        Assert.Equal((12, 120), (GameData.Heroes[0].lv, GameData.Heroes[0].exp));

        kit.F.E.Frames(3);
        result.OnClickReStartBtn();
        kit.F.Pump(() => !result.Alive() || DispatchKit.Popup<PopupExploreArmesResult>(ePopupType.ExploreArmesResult) is null, what: "the restart");
        var again = CatalogueJson.Deserialize<Exploration_RegRequestParameter>(kit.F.Requests.Last(r => r.Type == (int)PacketType.Exploration_RegRequestParameter).Json)!;
        Assert.Equal((1, 101, 1), (again.slotno, again.gidx, again.tidx));
        Assert.Equal([5001, 5003], again.heromanidxlist);
        Assert.Equal(ExplorationProgressState.InExploration, DispatchKit.Slot(1).state);
        Assert.Equal((12, 900), (GameData.Heroes[0].lv, GameData.Heroes[0].exp)); // merged as the popup closed
        Assert.Equal((6, 320), (GameData.Heroes[2].lv, GameData.Heroes[2].exp)); // the Mage gained a level
    }

    /// <summary>Waits for the error popup of a refused answer (its text comes from an error row of the code).</summary>
    private void Refused(ErrorCode code)
    {
        kit.F.Pump(() => kit.F.E.Log.Contains("refused " + (int)code), what: "the refusal " + code);
        kit.F.E.Frames(3);
    }

    [Fact]
    public void A_return_collected_before_the_server_time_is_refused_and_the_client_copy_stays()
    {
        LinkFixture.ErrorRow((int)ErrorCode.Exploration_InvalidState, NetworkCS.NetworkErrorPopupType.Common, "refused 8301");
        kit.Enter();
        Register(1, 101, 2, 5001); // an hour-long dispatch
        DispatchKit.Slot(1).remaintimesec = 0;
        Hub.ExploreArmesTimer(1); // the client's copy says it is back; the server's clock says not yet
        Hub.Exploration_Complete(1);
        Refused(ErrorCode.Exploration_InvalidState);
        Assert.Null(DispatchKit.Popup<PopupExploreArmesResult>(ePopupType.ExploreArmesResult));
        Assert.Equal(ExplorationProgressState.WaitReturn, DispatchKit.Slot(1).state);
    }

    [Theory]
    // slot, group, duration, party -> the server's refusal
    [InlineData(1, 103, 1, new long[] { 5001 }, ErrorCode.Exploration_NotEnoughLv)] // mastery 4 needed
    [InlineData(1, 101, 1, new long[] { 5004 }, ErrorCode.Exploration_Hero)] // the Guardian explores slot 2
    [InlineData(1, 101, 1, new long[] { 5001, 5001 }, ErrorCode.Exploration_Hero)] // one hero twice
    [InlineData(2, 201, 1, new long[] { 5001 }, ErrorCode.Exploration_InvalidState)] // slot 2 is busy
    [InlineData(1, 201, 1, new long[] { 5001 }, ErrorCode.Exploration_NotCondition)] // another slot's group
    public void The_server_refuses_registers_that_break_the_rules(int slot, int gidx, int tidx, long[] party, ErrorCode code)
    {
        LinkFixture.ErrorRow((int)code, NetworkCS.NetworkErrorPopupType.Common, "refused " + (int)code);
        kit.Enter();
        var before = CatalogueJson.Serialize(ManagerCS.Exploration!);
        Hub.Exploration_Register(slot, gidx, tidx, party.ToList(), null);
        Refused(code);
        Assert.Equal(before, CatalogueJson.Serialize(ManagerCS.Exploration!));
    }

    [Fact]
    public void Opening_a_fourth_slot_beyond_the_mastery_is_refused()
    {
        LinkFixture.ErrorRow((int)ErrorCode.Exploration_OverSlot, NetworkCS.NetworkErrorPopupType.Common, "refused 8304");
        kit.Enter();
        Register(1, 101, 2, 5001); // three busy of the three mastery level 2 opens
        Hub.Exploration_Register(4, 401, 1, [5003], null);
        Refused(ErrorCode.Exploration_OverSlot);
        Assert.Equal(ExplorationProgressState.Idle, DispatchKit.Slot(4).state);
    }
}
