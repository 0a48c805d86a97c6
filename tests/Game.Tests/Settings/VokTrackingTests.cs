/*
 * Checks what VokTracking sends for game events, gem changes, installs and purchases, and that
 * account values and service keys stay out of the log. Started sets the server kind and account,
 * adds the component and starts both services; the tests then read its SentEvents, SentRecords and
 * log lines. The gem and purchase tests call static builders and need no component. Server kind,
 * keys and market are static, so they must be set before the code that reads them runs.
 */
using Engine.Core;
using Game.App;
using Game.App.Tracking;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Core;
using T = Game.App.Tracking.VokTracking.eTrackingLogType;

namespace Game.Tests.Settings;

public class VokTrackingTests : CoreTest
{
    /// <summary>
    /// The statics come first because the two Init calls configure the services from the server
    /// kind. The account number and user id are easy to recognise, so a log search can find them.
    /// </summary>
    private VokTracking Started(int kind)
    {
        ApplicationData.ServerID = kind;
        NetworkCS.UserAccount = new AccountData { pid = 987654 };
        ApplicationData.FirebaseUid = "uid-secret";
        var t = new GameObject("VokTracking").AddComponent<VokTracking>();
        t.InitAppsFlayer();
        t.InitLumetra();
        return t;
    }

    [Fact]
    public void Events_reach_the_log_without_account_or_user_values()
    {
        var t = Started(11);
        ManagerCS.instance.SdkLoginType = VokAuth.eLoginType.Google;
        t.SendTrackingLog(T.login);
        t.SendTrackingLog(T.day_attendance_check, 14);
        t.SendTrackingLog(T.weekly_attendance_check);
        t.SendTrackingLog(T.character_select, 1);
        Assert.Equal(["login", "day_attendance_check", "weekly_attendance_check", "character_select"], t.SentEvents.Select(x => x.Name));
        // The account number does travel with the event as text. The last check of this test
        // demands only that it never appears in a log line.
        Assert.Equal("987654", t.SentEvents[1].Parameters["Accidx"]);
        Assert.Equal("google", t.SentEvents[0].Parameters["LoginType"]);
        Assert.Equal("Iris", t.SentEvents[3].Parameters["Select"]);
        // The detail 14 is joined to the name in the service record, while the event of the same
        // call keeps its bare name.
        Assert.Contains("content day_attendance_check_14 in", t.SentRecords);
        Assert.DoesNotContain(E.Log.Lines, l => l.Message.Contains("987654", StringComparison.Ordinal) || l.Message.Contains("uid-secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// The name is the event type, an underscore and the detail, with an enum detail given by its
    /// name. An empty detail adds no underscore, so tutorial_begin stays as it is.
    /// </summary>
    [Theory]
    [InlineData(T.diamond_purchase, "p1", "diamond_purchase_p1")]
    [InlineData(T.tutorial_number, TutorialID.InGameBasicPlay, "tutorial_number_InGameBasicPlay")]
    [InlineData(T.tutorial_begin, "", "tutorial_begin")]
    public void Named_events_carry_their_first_detail(T type, object detail, string name)
    {
        var t = Started(5);
        t.SendTrackingLog(type, detail);
        Assert.Equal(name, Assert.Single(t.SentEvents).Name);
        Assert.Empty(t.SentRecords); // the second edition has no log service
    }

    [Fact]
    public void A_stage_without_a_row_sends_nothing_anywhere()
    {
        var t = Started(11);
        // No level has this number, so the lookup fails. The event is dropped and a log line names
        // the missing row.
        t.SendTrackingLog(T.stage_clear, 424242);
        Assert.Empty(t.SentEvents);
        Assert.True(E.Log.Contains("AdventureLevelBaseInfo [424242] is Null !"));
    }

    // old cash, old free, new cash, new free, records
    [Theory]
    [InlineData(0, 0, 50, 50, "")]
    [InlineData(40, 60, 40, 20, "out diamond use 40")]
    [InlineData(40, 60, 50, 80, "in diamond get_by_cash 10|in diamond get_by_ingame 20")]
    [InlineData(40, 60, 60, 40, "")]
    public void Gem_changes_give_use_or_get_records(int c0, int f0, int c1, int f1, string records)
    {
        // A fall is reported by total: from 40+60 to 40+20 is a use of 40. A rise is split by
        // kind: to 50+80 gives 10 by cash and 20 by play. Moving to 60+40 keeps the total at 100
        // and gives nothing, and neither does a start from zero.
        var list = VokTracking.DiamondRecords(new FinanceParameter { cash = c0, freecash = f0 }, new FinanceParameter { cash = c1, freecash = f1 });
        Assert.Equal(records, string.Join("|", list));
    }

    [Fact]
    public void The_install_record_is_sent_once_per_installation()
    {
        var first = Started(11);
        Assert.Equal(["install"], first.SentRecords);
        // A second component stands for a later start of the same installation. The install mark
        // outlives the first component, so no record is sent again.
        var second = new GameObject("again").AddComponent<VokTracking>();
        second.InitLumetra();
        Assert.Empty(second.SentRecords);
        Assert.True(E.Log.Contains("-- INSTALL 파일이 있다 --"));
    }

    // server kind, attribution key (null: none), log app key (null: no log service)
    [Theory]
    [InlineData(2, "main-key-0000000000000", "dev-app-key-00000000000000000000")]
    [InlineData(12, "main-key-0000000000000", "live-app-key-0000000000000000000")]
    [InlineData(21, "second-key-00000000000", null)]
    [InlineData(7, null, null)]
    public void Each_server_kind_configures_the_services_with_its_edition_keys_and_never_logs_them(int kind, string? attribution, string? appKey)
    {
        // The keys go in before Started, whose Init calls pick one by server kind. All four
        // contain "-key-", so one search of the log covers them.
        FacadeSettings.MainEditionDevKey = "main-key-0000000000000";
        FacadeSettings.SecondEditionDevKey = "second-key-00000000000";
        FacadeSettings.LogServiceDevAppKey = "dev-app-key-00000000000000000000";
        FacadeSettings.LogServiceLiveAppKey = "live-app-key-0000000000000000000";
        try
        {
            SceneStarter.GameVersion = "1.2.3";
            var t = Started(kind);
            // Holds for kind 7 too, which has no key: the flag says that the start ran, not that a
            // key was found.
            Assert.True(t.isAppsFlyer);
            Assert.Equal(attribution, t.AttributionKey);
            Assert.Equal(appKey is not null, t.isLumetra);
            Assert.Equal(appKey, t.LogService?.AppKey);
            if (t.LogService is { } client)
                Assert.Equal(("1.2.3", "GooglePlay", "Android"), (client.Version, client.ChannelCode, client.OsType));
            Assert.DoesNotContain(E.Log.Lines, l => l.Message.Contains("-key-", StringComparison.Ordinal));
        }
        finally
        {
            // The settings are static and outlive the test, so they are cleared even when an
            // assertion fails.
            FacadeSettings.MainEditionDevKey = FacadeSettings.SecondEditionDevKey = "";
            FacadeSettings.LogServiceDevAppKey = FacadeSettings.LogServiceLiveAppKey = "";
            SceneStarter.GameVersion = "0.0.0";
        }
    }

    // a confirmed purchase reports product, order, revenue and currency: the second market from its order and its
    // product detail in won, the platform store from its transaction, numeric price and ISO currency
    [Theory]
    [InlineData(MktType.GooglePlay, "dev.gems.small", "tx-7", "0.99", "USD")]
    [InlineData(MktType.OneStore, "one.gems", "order-9", "1,300", "KRW")]
    public void A_purchase_reports_its_product_order_revenue_and_currency(MktType market, string product, string order, string revenue, string currency)
    {
        var before = ApplicationData.MarketType;
        ApplicationData.MarketType = market;
        try
        {
            // One record carries the data of both markets with different values, so the result
            // shows that MarketType alone decides which half is read.
            var record = new Game.Screens.Shop.Services.cProcessingPurchaseData
            {
                ProductInfo = new StoreProduct { id = "dev.gems.small", transactionID = "tx-7", localizedPrice = 0.99m, isoCurrencyCode = "USD" },
                OneStorePurchaseData = new Game.Screens.Shop.Services.OneStorePurchaseData { productId = "one.gems", orderId = "order-9" },
                OneStore_ProductDetail = new Game.Screens.Shop.Services.OneStoreProductDetail { productId = "one.gems", price = "1,300" },
            };
            var ev = VokTracking.BuildAppsFlyerEvent(T.purchase_complete, record, "")!;
            Assert.Equal(product, ev.Parameters["af_content_id"]);
            Assert.Equal(order, ev.Parameters["af_order_id"]);
            // Revenue is compared as text: the decimal 0.99 becomes "0.99", and the second
            // market's "1,300" keeps its comma.
            Assert.Equal(revenue, ev.Parameters["af_revenue"]);
            Assert.Equal(currency, ev.Parameters["af_currency"]);
        }
        finally
        {
            ApplicationData.MarketType = before;
        }
    }
}
