/*
 * Drives the popups of a lobby entry against a scripted dev server. Most tests set the client's
 * state with FreshCheckIn and GameData, register the server's answers, create a MainLobbyUI and
 * pump frames until a popup, a queue entry or a hub value shows that the answers have arrived. The
 * answers have to be registered before the lobby runs its first frame, since that is when its
 * requests start. ManagerCS, PopupManager, GameData and Prefs outlive a lobby object, so creating
 * a second MainLobbyUI plays a later entry of the same day. The package shop and newcomer board
 * tests go round the queue and call the handler or the hub directly.
 */
using DevServer;
using Engine.Core;
using Engine.Storage;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>The popups the lobby opens by itself on entry: their order, and one at a time.</summary>
public sealed class LobbyEntryQueueTests
{
    [Fact]
    public void The_entry_popups_queue_in_their_order_and_each_opens_after_the_one_before_has_closed()
    {
        using var f = new LinkFixture();
        var hub = FreshCheckIn(notice: true);
        // The stored day number is what holds the notice back for the rest of a day, so it is
        // removed to make this the day's first entry.
        Prefs.DeleteKey(MainLobbyUI.NoticeDayKey);
        GameConstraints.IsAutoOpenPackagePopup = 1;
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter
        {
            primeInfo = new PlayerPrimeDesc { accidx = 5 }, bFirstPurchase = false, bOpenNewUserAttendanceEvent = true,
        });
        // the first check-in of the day with a reward, and a notice to read
        f.Server.Register<CheckDailyConnectRequestParameter, CheckDailyConnectResultParameter>((_, _) => DevReply.Ok(new CheckDailyConnectResultParameter
        {
            bCheckDaily = true, DailyInfo = new DailyConnectRewardInfo { bOkReward = true, count = 3 },
        }));
        f.Server.Register<PopupNoticeRequestParameter, PopupNoticeResultParameter>((_, _) => DevReply.Ok(new PopupNoticeResultParameter
        {
            pntlist = [new PopupNoticeDesc { tapidx = 1, enable = 1, explain = "Maintenance tomorrow at nine" }],
        }));
        // the lobby runs its entry check once, from its own start on the first frame (calling it here as well
        // would send a second set of requests whenever the link is still connecting)
        var lobby = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        // Review is the last popup expected, so the wait ends only when the queue has been filled
        // to its end.
        f.Pump(() => lobby.QueuedPopups.Contains(ePopupType.Review), what: "the queue");

        Assert.Equal(
            [
                ePopupType.GameNotice, ePopupType.Attendance, ePopupType.EventNewUserAttendance, ePopupType.PackageShop,
                ePopupType.FirstPurchase, ePopupType.Common, ePopupType.Review,
            ],
            lobby.QueuedPopups);
        Assert.Equal(ClientTime.Now().DayOfYear, Prefs.GetInt(MainLobbyUI.NoticeDayKey, 0)); // once a day

        // the notice is up alone; the attendance board waits for it
        f.Pump(() => PopupManager.instance.IsContain(ePopupType.GameNotice), what: "notice");
        // The extra frames give a board that opens too early the time to show; without them the
        // absence check could pass simply because nothing had run yet.
        f.E.Frames(5);
        Assert.False(PopupManager.instance.IsContain(ePopupType.Attendance));
        // The test only closes the notice. The board that follows has to be opened by the queue
        // itself.
        PopupManager.instance.RemoveTargetPopup([PopupManager.instance.Get<PopupBase>(ePopupType.GameNotice)!]);
        f.Pump(() => PopupManager.instance.IsContain(ePopupType.Attendance), what: "attendance");
        Assert.False(PopupManager.instance.IsContain(ePopupType.GameNotice));

        // an entry later the same day asks for neither again
        var asked = f.RequestsOf(PacketType.CheckDailyConnectRequestParameter) + f.RequestsOf(PacketType.PopupNoticeRequestParameter);
        Assert.Equal(2, asked); // one of each
        PopupManager.instance.RemoveAllPopup();
        var again = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        // The new lobby meets the hub, the stored notice day and the account data that the first
        // one left behind.
        f.Pump(() => again.QueuedPopups.Contains(ePopupType.Review), what: "the second queue");
        // The counts cover the fixture's whole run, so a sum that is still 2 means the second
        // entry sent neither request.
        Assert.Equal(asked, f.RequestsOf(PacketType.CheckDailyConnectRequestParameter) + f.RequestsOf(PacketType.PopupNoticeRequestParameter));
        Assert.True(again.QueuedPopups.SequenceEqual([ePopupType.Common, ePopupType.Review]), string.Join(", ", again.QueuedPopups));
    }

    /// <summary>
    /// What the answer offers beside product 1, which is sold out in every case; SoldOut adds
    /// nothing to it.
    /// </summary>
    public enum Stock { SoldOut, Unlimited, LeftToBuy, GrowthPack, MonthlyPack }

    [Theory]
    // what the package shop still sells, opened by the entry queue or by a tap -> the shop opens
    [InlineData(Stock.SoldOut, true, false)]
    [InlineData(Stock.SoldOut, false, true)] // a tap always opens it
    [InlineData(Stock.Unlimited, true, true)]
    [InlineData(Stock.LeftToBuy, true, true)]
    [InlineData(Stock.GrowthPack, true, true)]
    [InlineData(Stock.MonthlyPack, true, true)]
    public void The_package_shop_opens_by_itself_only_while_something_can_be_bought(Stock stock, bool fromQueue, bool opens)
    {
        using var f = new LinkFixture();
        // Product 1 stands at 2 of 2 bought and both packs are present as objects even when they
        // cannot be bought. A shop that opened for a list that is not empty, or for a pack that is
        // not null, would fail the SoldOut case.
        var answer = new ReformCashShop_GetResultParameter
        {
            commoncashlist = [new ShopSaleInfo { pidx = 1, buycount = 2, buymax = 2 }],
            growthpack = new GrowthProduct { bPossible = stock == Stock.GrowthPack },
            monthlyproduct = new RenewPremiumPackage { bPossible = stock == Stock.MonthlyPack },
        };
        // A buymax of 0 means no limit: 9 bought against 0 is still on sale, though a plain
        // buycount < buymax would call it sold out. The line below is the limited case, 1 of 2
        // bought with one left.
        if (stock == Stock.Unlimited) answer.commoncashlist.Add(new ShopSaleInfo { pidx = 2, buycount = 9, buymax = 0 });
        if (stock == Stock.LeftToBuy) answer.commoncashlist.Add(new ShopSaleInfo { pidx = 3, buycount = 1, buymax = 2 });
        // No frame is run in this test, so the lobby's own entry check does not start and cannot
        // add popups of its own.
        var lobby = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        // This flag tells the answer handler who asked: true for the entry queue, which opens the
        // shop only with something to sell, and false for a tap.
        lobby.bCheckDailyPackageShopOpen = fromQueue;

        lobby.ReformCashShopReceiveDlg(answer);

        Assert.Equal(opens, PopupManager.instance.IsContain(ePopupType.PackageShop));
        // The answer is kept for the shop even when the popup stays closed.
        Assert.Same(answer, GameData.PackageShopProduct);
        Assert.False(lobby.bCheckDailyPackageShopOpen); // the next answer is a tap's
        PopupManager.instance.RemoveAllPopup();
    }

    [Theory]
    [InlineData(false, 0, true, true)] // a new player's first day: day 1 can be taken
    [InlineData(true, 1, true, false)] // today's day taken already (from the event list): the queue opens nothing
    [InlineData(false, 7, true, false)] // every day taken
    [InlineData(true, 1, false, true)] // the event list's button opens the board whatever it holds
    public void The_newcomer_board_opens_by_itself_only_with_a_day_to_take_today(bool takenToday, int lastDay, bool fromQueue, bool opens)
    {
        using var f = new LinkFixture();
        // Cleared so that the wait below can end only on the answer to this test's own request.
        ManagerCS.instance.eventNewUserAttendanceData = null;
        // hlist holds the days already taken, 1 to lastDay: empty for 0, and all seven for 7,
        // which leaves none of the seven rewards to take.
        f.Server.Register<NewUserAttendance_GetRequestParameter, NewUserAttendance_GetResultParameter>((_, _) => DevReply.Ok(new NewUserAttendance_GetResultParameter
        {
            einfo = new NewUserAttendanceEventInfo { bAttendance = takenToday, dailyno = lastDay, remaintimesec = 3600, hlist = Enumerable.Range(1, lastDay).ToList() },
            rlist = Enumerable.Range(1, 7).Select(d => new NewUserAttendanceEventReward { dailyno = d, rvd = new RewardValueDesc { type = RewardType.Gold, v1 = 100 * d } }).ToList(),
        }));
        if (fromQueue) ManagerCS.instance.OpenEventNewUserAttendancePopup(onlyWhenTakeable: true);
        else ManagerCS.instance.OpenEventNewUserAttendancePopup();
        f.Pump(() => ManagerCS.instance.eventNewUserAttendanceData is not null && !NetworkConnection.instance.IsAwaitingAnswer, what: "the attendance answer");
        // In the cases that open nothing there is no popup to wait for, so a few more frames pass
        // before its absence counts.
        f.E.Frames(3);
        Assert.Equal(opens, PopupManager.instance.IsContain(ePopupType.EventNewUserAttendance));
        // The hub is shared between tests, so the answer would otherwise stay in it for the next
        // one.
        ManagerCS.instance.eventNewUserAttendanceData = null;
    }

    [Fact]
    public void A_check_in_during_a_tutorial_keeps_the_board_for_the_next_entry_which_asks_for_the_reward_instead()
    {
        using var f = new LinkFixture();
        var hub = FreshCheckIn(notice: false);
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 5 }, bFirstPurchase = true });
        f.Server.Register<CheckDailyConnectRequestParameter, CheckDailyConnectResultParameter>((_, _) => DevReply.Ok(new CheckDailyConnectResultParameter
        {
            bCheckDaily = true, DailyInfo = new DailyConnectRewardInfo { bOkReward = true, count = 2 },
        }));
        // Set before the lobby exists, so that the tutorial is already running when the check-in
        // answer arrives.
        Game.Screens.Story.TutorialManager.instance.CurrentTutorial = (TutorialID)7;
        var lobby = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        // AttendanceSwitch leaves MinValue once the check-in is answered. It is waited on because
        // no popup is due here that could mark the moment.
        f.Pump(() => hub.AttendanceSwitch != DateTime.MinValue, what: "the check-in answer");
        f.E.Frames(3);
        Assert.True(hub.isKeepAttencancePopup);
        Assert.Empty(lobby.QueuedPopups); // nothing opens over the tutorial

        // The manager is shared, so this both lets the next entry queue its popups and leaves no
        // tutorial running for later tests.
        Game.Screens.Story.TutorialManager.instance.CurrentTutorial = TutorialID.None;
        PopupManager.instance.RemoveAllPopup();
        var again = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        f.Pump(() => again.QueuedPopups.Contains(ePopupType.Review), what: "the second queue");
        // Both counts span the two entries. The first entry sent the check-in; the second found
        // the kept flag and sent the reward request in its place.
        Assert.Equal(1, f.RequestsOf(PacketType.CheckDailyConnectRequestParameter));
        Assert.Equal(1, f.RequestsOf(PacketType.GetDailyConnectRewardRequestParameter));
        Assert.Equal(ePopupType.Attendance, again.QueuedPopups[0]);
        // The kept board is used up by this entry, so the flag does not carry over to another one.
        Assert.False(hub.isKeepAttencancePopup);
        PopupManager.instance.RemoveAllPopup();
    }

    [Fact]
    public void An_account_already_checked_in_today_gets_no_board_no_error_and_no_second_check_that_day()
    {
        using var f = new LinkFixture();
        var hub = FreshCheckIn(notice: false);
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 5 }, bFirstPurchase = false });
        f.Server.Register<CheckDailyConnectRequestParameter, CheckDailyConnectResultParameter>((_, _) => DevReply.Error(ErrorCode.NotDailyFirstConnect));

        var lobby = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        f.Pump(() => hub.AttendanceSwitch != DateTime.MinValue, what: "the check-in answer");
        f.E.Frames(5);

        // A refusal counts as checked in too: the hub takes today's date, and that date keeps the
        // second lobby below from asking again.
        Assert.Equal(ClientTime.Now().Day, hub.AttendanceSwitch.Day);
        // The refusal must not stay behind as the current error, nor make an error popup, as the
        // next line checks.
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode);
        Assert.Empty(LinkFixture.Made());
        Assert.DoesNotContain(ePopupType.Attendance, lobby.QueuedPopups);
        PopupManager.instance.RemoveAllPopup();
        new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        // The expected result is that nothing is sent, so there is no event to pump for and a
        // fixed number of frames has to do.
        f.E.Frames(5);
        Assert.Equal(1, f.RequestsOf(PacketType.CheckDailyConnectRequestParameter));
    }

    [Fact]
    public void The_guild_event_notice_tells_the_event_the_account_holds_when_its_turn_comes()
    {
        using var f = new LinkFixture();
        ApplicationData.ClientLanguage = "US"; // the sheet below holds only the US column, whatever language an earlier test left
        QMLocalization.LoadAllCSV("GuildUI", "KEY,US\n16,You were banished from {0}.\n29,You joined {0}.\n");
        QMLocalization.LocalizeFilesLoad = true;
        var hub = FreshCheckIn(notice: false);
        // With automatic package opening off here and bFirstPurchase true below, the guild notice
        // can come up right after the attendance board, and the test has no other popup to close
        // on the way.
        GameConstraints.IsAutoOpenPackagePopup = 0;
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter
        {
            primeInfo = new PlayerPrimeDesc { accidx = 5 }, bFirstPurchase = true, bRecentGuildEvent = true,
            guildeventInfo = new GuildPersonalEvent { evtcode = GuildEventCode.JoinAccepted, guildname = "Old Oaks" },
        });
        f.Server.Register<CheckDailyConnectRequestParameter, CheckDailyConnectResultParameter>((_, _) => DevReply.Ok(new CheckDailyConnectResultParameter
        {
            bCheckDaily = true, DailyInfo = new DailyConnectRewardInfo { bOkReward = true, count = 3 },
        }));
        var lobby = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        f.Pump(() => PopupManager.instance.IsContain(ePopupType.Attendance), what: "attendance");
        // while the board is up, a newer event reaches the account copy
        GameData.EnterLobby!.guildeventInfo = new GuildPersonalEvent { evtcode = GuildEventCode.Banish, guildname = "Iron Keep" };
        PopupManager.instance.RemoveTargetPopup([PopupManager.instance.Get<PopupBase>(ePopupType.Attendance)!]);
        f.Pump(() => PopupManager.instance.NoticePopup.Alive(), what: "the guild notice");
        // Row 16 of the sheet filled with the newer guild. A notice whose text was fixed when it
        // was queued would read "You joined Old Oaks." from row 29.
        Assert.Equal("You were banished from Iron Keep.", PopupManager.instance.NoticePopup!.NoticeText!.text);
    }

    /// <summary>The hub as a first entry of the day finds it: no check-in yet, no board kept, the notice on or off.</summary>
    private static ManagerCS FreshCheckIn(bool notice)
    {
        var hub = ManagerCS.instance;
        hub.ClearNavigation();
        // MinValue stands for no check-in yet. Tests also wait for it to change, so this has to
        // run before the lobby is created.
        hub.AttendanceSwitch = DateTime.MinValue;
        hub.isKeepAttencancePopup = false;
        hub.IsPopupNotice = notice;
        return hub;
    }
}
