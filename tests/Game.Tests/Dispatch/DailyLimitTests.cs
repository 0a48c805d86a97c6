using DevServer;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Dispatch;

/// <summary>The day's limits of limited requests and their refetch when the server says the client's switch is out of date.</summary>
public sealed class DailyLimitTests : IDisposable
{
    private readonly LinkFixture f = new();
    private readonly ManagerCS hub = ManagerCS.instance;

    public DailyLimitTests()
    {
        LobbyState.ResetAccount();
        hub.DailyActiveLimitList = new();
        hub.bDailyActiveLimit = false;
        hub.RefreshDailyActiveLimitCount = null;
        ClientTime.Now = () => new DateTime(2026, 12, 28, 9, 0, 0);
    }

    public void Dispose()
    {
        ClientTime.Now = () => DateTime.Now;
        f.Dispose();
    }

    private static ProtocolDailyActiveLimitContext Limit(PacketType type, int cur, int max) => new() { packettype = (int)type, cur = cur, max = max };

    [Theory]
    // counters held, the request asked -> may still be used
    [InlineData(-1, 0, true)] // no counter held at all
    [InlineData(1, 3, true)]
    [InlineData(3, 3, false)] // the day's uses are spent
    public void A_request_may_be_used_while_its_counter_is_below_the_days_limit(int cur, int max, bool allowed)
    {
        if (cur >= 0) hub.SetActiveLimitList(true, 60, [Limit(PacketType.ReadyTowerRushCombatV2RequestParameter, cur, max)]);
        Assert.Equal(allowed, hub.CheckActiveLimitCount(PacketType.ReadyTowerRushCombatV2RequestParameter));
        Assert.True(hub.CheckActiveLimitCount(PacketType.ReadyDevilFortressRequestParameter)); // no counter for it
    }

    [Fact]
    public void A_new_set_replaces_the_list_and_a_missing_counter_only_removes()
    {
        hub.SetActiveLimitList(true, 120, [Limit(PacketType.ContinueAdventureCombatRequestParameter, 1, 3), Limit(PacketType.DirectBuyEnergyRequestParameter, 0, 5),
            Limit(PacketType.ContinueAdventureCombatRequestParameter, 2, 3)]);
        Assert.Equal(2, hub.DailyActiveLimitList.Count); // one counter per request
        Assert.Equal(2, hub.GetActiveLimitInfo(PacketType.ContinueAdventureCombatRequestParameter)!.cur);
        Assert.Equal((true, 120), (hub.bDailyActiveLimit, hub.RefreshDailyActiveLimitCount!.TotalSeconds));
        hub.UpdateActiveLimitInfo(PacketType.ContinueAdventureCombatRequestParameter, null);
        Assert.False(hub.CheckActiveLimitInfo(PacketType.ContinueAdventureCombatRequestParameter));
        hub.SetActiveLimitList(false, 10, [Limit(PacketType.WorldArena_RefreshMatchListRequestParameter, 0, 1)]);
        Assert.Equal([(int)PacketType.WorldArena_RefreshMatchListRequestParameter], hub.DailyActiveLimitList.Select(l => l.packettype));
    }

    [Fact]
    public void An_out_of_date_switch_asks_for_the_limits_again_and_redraws_after_the_answer()
    {
        f.Server.Register<ProtocolDailyActiveLimitRequestParameter, ProtocolDailyActiveLimitResultParameter>((_, _) => DevReply.Ok(new ProtocolDailyActiveLimitResultParameter
        {
            bShopDailyBuyLimit = true, sdbl_RemainTimeSec = 3600, list = [Limit(PacketType.ReadyTowerRushCombatV2RequestParameter, 1, 5)],
        }));
        var redrawn = 0;
        NetworkCS.CurErrorCode = ErrorCode.ProtocolDailyActiveLimit_Differ;
        Assert.True(hub.HandleDailyActiveLimitDiffer(() => redrawn++));
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode); // no second error popup follows
        var box = (PopupCommon)PopupManager.instance.CurrentPopup!;
        Assert.Equal(0, f.RequestsOf(PacketType.ProtocolDailyActiveLimitRequestParameter)); // only once the player has read it
        box.CallBackButton();
        f.Pump(() => redrawn == 1, what: "the new limits");
        Assert.True(hub.bDailyActiveLimit);
        Assert.Equal(1, hub.GetActiveLimitInfo(PacketType.ReadyTowerRushCombatV2RequestParameter)!.cur);
        Assert.Equal(3600, hub.RefreshDailyActiveLimitCount!.TotalSeconds);
        NetworkCS.CurErrorCode = ErrorCode.Success;
        Assert.False(hub.HandleDailyActiveLimitDiffer(null)); // any other answer goes its own way
    }
}
