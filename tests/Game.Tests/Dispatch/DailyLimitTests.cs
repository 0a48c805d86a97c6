using DevServer;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Dispatch;

/// <summary>
/// The day's limits of limited requests and their refetch when the server says the client's switch is out of date; the
/// hub's countdowns (the limits' reset, the store refresh, the growth-room slots) and the growth room's marks.
/// </summary>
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
        hub.StoreRefreshTimer = null;
        hub.GrowthRoomTimer.Clear();
        GameData.GrowthRoom_EnterResult = null;
        ClientTime.Now = () => now;
    }

    private DateTime now = new(2026, 12, 28, 9, 0, 0);

    public void Dispose()
    {
        ClientTime.Now = () => DateTime.Now;
        hub.StoreRefreshTimer = null;
        hub.GrowthRoomTimer.Clear();
        GameData.GrowthRoom_EnterResult = null;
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

    [Fact]
    public void The_hubs_frames_count_every_countdown_down_on_the_device_clock_and_a_passed_one_keeps_its_place()
    {
        hub.SetActiveLimitList(true, 90, []);
        hub.SetStoreRefreshTimer(30);
        hub.SetGrowthRoomTimer(1, 20);
        hub.SetGrowthRoomTimer(2, 600);
        hub.SetGrowthRoomTimer(1, 45); // a slot's new time restarts its own counter
        Assert.Equal([1, 2], hub.GetGrowthRoomTimerList().Select(c => c.Key));
        Assert.False(hub.CheckGrowthRoomNewMark());

        now = now.AddSeconds(40.5);
        f.E.Frames(1);
        // whole seconds left, floored; the store's has passed and goes below zero
        Assert.Equal((49, -11, 4, 559), (hub.RefreshDailyActiveLimitCount!.TotalSeconds, hub.GetStoreRefreshTimer()!.TotalSeconds,
            hub.GetGrowthRoomTimer(1)!.TotalSeconds, hub.GetGrowthRoomTimer(2)!.TotalSeconds));
        Assert.False(hub.CheckGrowthRoomNewMark());

        now = now.AddSeconds(10);
        f.E.Frames(1);
        Assert.Equal(-6, hub.GetGrowthRoomTimer(1)!.TotalSeconds); // never recharges
        Assert.Equal([1, 2], hub.GetGrowthRoomTimerList().Select(c => c.Key)); // kept until removed
        Assert.True(hub.CheckGrowthRoomNewMark()); // a room whose time is up
        hub.RemoveGrowthRoomTimer(1);
        Assert.Null(hub.GetGrowthRoomTimer(1));
        Assert.False(hub.CheckGrowthRoomNewMark());
    }

    [Theory]
    // the lobby's flag, a screen controller, the entry answer's slot (state, seconds left; -1: no entry answer) -> the mark
    [InlineData(true, true, -1, 0, true)]
    [InlineData(true, false, -1, 0, false)] // the lobby's flag counts only while the screens run
    [InlineData(false, false, 2, 500, true)] // a finished slot
    [InlineData(false, false, 1, 0, true)] // a growing slot whose time is up
    [InlineData(false, false, 1, 1, false)]
    [InlineData(false, false, 0, 0, false)] // an empty slot
    public void The_growth_room_mark_comes_from_the_lobby_flag_or_a_slot_done_or_due(bool flag, bool screens, int state, int left, bool mark)
    {
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { bGrowthRoomNew = flag });
        if (screens) new Engine.Core.GameObject("UIController").AddComponent<UIController>();
        if (state >= 0)
        {
            GameData.GrowthRoom_EnterResult = new GrowthRoom_EnterResultParameter
            {
                slots = [new GrowthRoomSlotContext { slotno = 1, state = GrowthRoomSlotState.None }, new GrowthRoomSlotContext { slotno = 2, state = (GrowthRoomSlotState)state, remainTimeSec = left }],
            };
        }
        Assert.Equal(mark, hub.CheckGrowthRoomNewMark());
    }

    [Theory]
    // the entry answer's slot of hero 7 (-1: no entry answer), hero 7 in the lobby's growing list, a screen controller -> growing
    [InlineData(-1, true, true, true)]
    [InlineData(-1, true, false, false)] // nothing is growing while the screens do not run
    [InlineData(-1, false, true, false)]
    [InlineData(1, false, true, true)] // the entry answer, once there, is asked instead of the lobby's list
    [InlineData(2, false, true, true)]
    [InlineData(0, true, true, false)]
    public void A_hero_is_growing_while_its_slot_is_taken(int state, bool listed, bool screens, bool growing)
    {
        if (screens) new Engine.Core.GameObject("UIController").AddComponent<UIController>();
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { growthRoom_herolist = listed ? [new Numeric64(7)] : [] });
        if (state >= 0)
        {
            GameData.GrowthRoom_EnterResult = new GrowthRoom_EnterResultParameter
            {
                slots = [new GrowthRoomSlotContext { slotno = 1, hero_manidx = 8, state = GrowthRoomSlotState.Growth }, new GrowthRoomSlotContext { slotno = 2, hero_manidx = 7, state = (GrowthRoomSlotState)state }],
            };
        }
        Assert.Equal(growing, hub.CheckGrowingHero(7));
        Assert.False(hub.CheckGrowingHero(9));
    }
}
