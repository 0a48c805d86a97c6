using Game.App;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Tests.Lobby;

public sealed class LocalPushTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly ManagerCS hub;

    public LocalPushTests()
    {
        LobbyState.Reset();
        hub = ManagerCS.instance;
        hub.bVokFCMInit = true;
        VokFCM.PushToken = "token";
        GameConstraints.PlayingEnergyRegenTimeSecs = 300;
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.EnterLobby.finance.deinfo = new() { freeCurE = 10, freeMaxE = 10 };
        GameData.EnterLobby.arena_finance = new() { curMatchTicket = 5, maxMatchTicket = 5 };
    }

    public void Dispose() => e.Dispose();

    private int[] Times(string text) => VokFCM.Scheduled.Where(s => s.Text == text).Select(s => s.Sec).ToArray();

    [Theory]
    [InlineData(7, 10, 120, new[] { 720 })] // 120 + 2 x 300
    [InlineData(10, 10, 120, new int[0])] // full
    [InlineData(9, 10, 0, new int[0])] // due now: nothing to schedule
    public void Energy_is_announced_when_it_will_be_full(int cur, int max, int remain, int[] expected)
    {
        GameData.EnterLobby!.finance.deinfo = new() { freeCurE = cur, freeMaxE = max, remainSecRegenFreeE = remain };
        hub.SetLocalPush();
        Assert.Equal(expected, Times("878"));
    }

    [Fact]
    public void Dispatches_closer_than_ten_minutes_share_one_notice()
    {
        foreach (var sec in new[] { 800, 100, 500, 0 })
            GameData.EnterLobby!.Exploration.slotlist.Add(new ExplorationSlotData { state = ExplorationProgressState.InExploration, remaintimesec = sec });
        GameData.EnterLobby!.Exploration.slotlist.Add(new ExplorationSlotData { state = ExplorationProgressState.WaitReturn, remaintimesec = 2000 });
        GameData.EnterLobby.BlessedSanctuary.slotlist.Add(new BlessedSanctuarySlotData { state = BlessedSanctuarySlotState.progress, remaintimesec = 50 });
        hub.SetLocalPush();
        Assert.Equal(new[] { 100, 800 }, Times("880"));
        Assert.Equal(new[] { 50 }, Times("881"));
    }

    [Fact]
    public void Switched_off_kinds_and_the_topic_follow_the_settings_and_coming_back_cancels_everything()
    {
        GameData.EnterLobby!.arena_finance = new() { curMatchTicket = 4, maxMatchTicket = 5, remainTimeChargeMatchTicket = 60 };
        hub.SetSettingBoolValue(SettingType.ST_Push_Notice, false);
        hub.SetLocalPush();
        Assert.Empty(VokFCM.Topics);
        Assert.Equal(new[] { 60 }, Times("879"));

        hub.SetSettingBoolValue(SettingType.ST_Push_Notice, true);
        hub.SetSettingBoolValue(SettingType.ST_Push_ArenaEnegy, false);
        hub.DeleteLocalPush();
        hub.SetLocalPush();
        Assert.Equal(new[] { "Notice" }, VokFCM.Topics);
        Assert.Empty(VokFCM.Scheduled);

        hub.DeleteLocalPush();
        Assert.Empty(VokFCM.Topics);
    }

    [Fact]
    public void Without_a_push_token_nothing_is_scheduled_or_cancelled()
    {
        hub.bVokFCMInit = false;
        VokFCM.PushToken = "";
        GameData.EnterLobby!.finance.deinfo = new() { freeCurE = 1, freeMaxE = 10, remainSecRegenFreeE = 5 };
        hub.SetLocalPush();
        Assert.Empty(VokFCM.Scheduled);
        VokFCM.Scheduled.Add(("t", "x", 1));
        hub.DeleteLocalPush();
        Assert.Single(VokFCM.Scheduled);
        Assert.True(e.Log.Contains("-- 푸시 토큰이 없음 --"));
    }
}
