/*
 * Checks which local notifications the hub schedules from the lobby answer, and when. The
 * constructor sets up a push token and an account with full energy and tickets, so by default
 * nothing is due and each test adds only the shortage or timer it is about. SetLocalPush then
 * fills the static VokFCM.Scheduled list, which the tests read by text code, and DeleteLocalPush
 * cancels. Tests that change a static setting the reset leaves alone, such as the server ID,
 * restore it themselves.
 */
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
        // The init flag and the token stand for a working push service; the test without a token
        // clears both and expects nothing to be scheduled.
        hub.bVokFCMInit = true;
        VokFCM.PushToken = "token";
        // Set after the reset, which would put it back to 2.
        GameConstraints.PlayingEnergyRegenTimeSecs = 300;
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.EnterLobby.finance.deinfo = new() { freeCurE = 10, freeMaxE = 10 };
        GameData.EnterLobby.arena_finance = new() { curMatchTicket = 5, maxMatchTicket = 5 };
    }

    public void Dispose() => e.Dispose();

    /// <summary>
    /// Seconds of the notices with one text code, in scheduling order. The tests use "878" for
    /// energy, "879" for tickets, "880" for dispatches and "881" for the sanctuary.
    /// </summary>
    private int[] Times(string text) => VokFCM.Scheduled.Where(s => s.Text == text).Select(s => s.Sec).ToArray();

    /// <summary>
    /// In the first row three points are missing: the first comes in 120 seconds and the other two
    /// take 300 each, which gives 720.
    /// </summary>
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
        // A dispatch waiting to return is already over, so its 2000 seconds must not produce a
        // notice.
        GameData.EnterLobby!.Exploration.slotlist.Add(new ExplorationSlotData { state = ExplorationProgressState.WaitReturn, remaintimesec = 2000 });
        GameData.EnterLobby.BlessedSanctuary.slotlist.Add(new BlessedSanctuarySlotData { state = BlessedSanctuarySlotState.progress, remaintimesec = 50 });
        hub.SetLocalPush();
        // In time order, 500 is 400 after the notice at 100 and shares it, while 800 is 700 after
        // it and gets its own. The dispatch at 0 is already due and gives none.
        Assert.Equal(new[] { 100, 800 }, Times("880"));
        // The sanctuary's 50 keeps its own notice although it lies within ten minutes of the
        // dispatch at 100, as sharing stays within one kind.
        Assert.Equal(new[] { 50 }, Times("881"));
    }

    [Fact]
    public void A_dispatch_exactly_ten_minutes_after_the_last_notice_shares_it_and_one_a_second_later_gets_its_own()
    {
        // The times are added out of order, so the expected result also needs them sorted. The gap
        // counts from the last notice and not the last dispatch: 701 comes 1 second after 700 but
        // 601 after the notice at 100.
        foreach (var sec in new[] { 701, 100, 700, 1302 })
            GameData.EnterLobby!.Exploration.slotlist.Add(new ExplorationSlotData { state = ExplorationProgressState.InExploration, remaintimesec = sec });
        hub.SetLocalPush();
        Assert.Equal(new[] { 100, 701, 1302 }, Times("880")); // 700 is 600 after 100; 1302 is 601 after 701
    }

    /// <summary>
    /// With 3 of 5 held and 0 seconds left, one ticket is due now and the last follows a full
    /// period later, at 600. With 4 held, the remaining time alone decides.
    /// </summary>
    [Theory]
    // tickets held of 5, seconds to the next → when the last one is back
    [InlineData(4, 1, new[] { 1 })]
    [InlineData(4, 0, new int[0])] // due now: nothing to schedule
    [InlineData(3, 0, new[] { 600 })] // one more period of 600
    public void Tickets_are_announced_when_they_will_be_full_and_never_at_once(int held, int remain, int[] expected)
    {
        var saved = GameConstraints.WorldArena_TicketRechargeTime;
        try
        {
            GameConstraints.WorldArena_TicketRechargeTime = 600;
            GameData.EnterLobby!.arena_finance = new() { curMatchTicket = held, maxMatchTicket = 5, remainTimeChargeMatchTicket = remain };
            hub.SetLocalPush();
            Assert.Equal(expected, Times("879"));
        }
        finally
        {
            GameConstraints.WorldArena_TicketRechargeTime = saved;
        }
    }

    [Theory]
    [InlineData(4, "876")]
    [InlineData(11, "876")]
    [InlineData(12, "876")] // the main edition's servers
    [InlineData(13, "877")]
    [InlineData(0, "877")]
    public void The_notices_title_names_the_edition_of_the_server(int server, string title)
    {
        var saved = ApplicationData.ServerID;
        try
        {
            ApplicationData.ServerID = server;
            // One missing point gives exactly one notice, as Assert.Single requires; the tickets
            // stay full from the constructor.
            GameData.EnterLobby!.finance.deinfo = new() { freeCurE = 9, freeMaxE = 10, remainSecRegenFreeE = 30 };
            hub.SetLocalPush();
            Assert.Equal(title, Assert.Single(VokFCM.Scheduled).Title);
        }
        finally
        {
            ApplicationData.ServerID = saved;
        }
    }

    [Fact]
    public void Switched_off_kinds_and_the_topic_follow_the_settings_and_coming_back_cancels_everything()
    {
        GameData.EnterLobby!.arena_finance = new() { curMatchTicket = 4, maxMatchTicket = 5, remainTimeChargeMatchTicket = 60 };
        hub.SetSettingBoolValue(SettingType.ST_Push_Notice, false);
        hub.SetLocalPush();
        // With the notice setting off there is no topic, yet the ticket notice is still scheduled:
        // the topic and the notice kinds are switched separately.
        Assert.Empty(VokFCM.Topics);
        Assert.Equal(new[] { 60 }, Times("879"));

        hub.SetSettingBoolValue(SettingType.ST_Push_Notice, true);
        hub.SetSettingBoolValue(SettingType.ST_Push_ArenaEnegy, false);
        // Removes the ticket notice scheduled above, which would otherwise still be listed when
        // the empty schedule is checked.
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
        // Added by hand so there is something to cancel; it must survive DeleteLocalPush, because
        // without a token that call leaves the schedule alone.
        VokFCM.Scheduled.Add(("t", "x", 1));
        hub.DeleteLocalPush();
        Assert.Single(VokFCM.Scheduled);
        Assert.True(e.Log.Contains("-- 푸시 토큰이 없음 --"));
    }

    /// <summary>
    /// The market alone does not decide the store part of the name: OneStore gives "one" on server
    /// 4 but "play" on server 1.
    /// </summary>
    [Theory]
    [InlineData(11, Game.Net.Messages.MktType.GooglePlay, "notiicon_play_qmh")]
    [InlineData(4, Game.Net.Messages.MktType.OneStore, "notiicon_one_qmh")]
    [InlineData(21, Game.Net.Messages.MktType.GooglePlay, "notiicon_play_pelud")]
    [InlineData(5, Game.Net.Messages.MktType.IOS, "notiicon_one_pelud")]
    [InlineData(1, Game.Net.Messages.MktType.OneStore, "notiicon_play_qmh")]
    public void A_notification_takes_its_editions_icon_for_its_store(int server, Game.Net.Messages.MktType market, string icon) =>
        Assert.Equal(icon, VokFCM.LargeIcon(server, market));
}
