using System.Text.Json;
using DevServer;
using Engine.Core;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Services;

namespace Game.Tests.Shop;

/// <summary>
/// The cash purchase flow through the sandbox store against the development server: every outcome ends with nothing
/// lost (a paid transaction is credited or still pending) and nothing credited twice, also across a restart.
/// </summary>
public sealed class CashPurchaseTests : IDisposable
{
    private readonly StoreKit kit = new();

    private static ManagerCS Hub => StoreKit.Hub;

    /// <summary>The transactions the store's service keeps open for the sample account.</summary>
    private List<DevSandboxStore.Paid> Pending => kit.Open();

    public void Dispose() => kit.Dispose();

    public enum Outcome { Paid, Declined, PaymentFailed, PrepareRefused, ConfirmRefused, CrashBeforeConfirm, RepeatedConfirm }

    /// <summary>Asks the server to prepare a gem pack, as the flow does before it pays (a run that ended after paying leaves that).</summary>
    private void Prepare(int manidx)
    {
        var done = false;
        NetworkConnection.instance.Send(new PreparePurchaseCashProductRequestParameter { product_manidx = manidx }, _ => done = true);
        kit.F.Pump(() => done, what: "the prepare");
    }

    [Theory]
    // outcome, gems credited after the flow, transactions pending, the message, gems credited once the store starts again
    // (the sample account's first purchase: its message also says the first-purchase bonus went to the post box)
    [InlineData(Outcome.Paid, 110, 0, "gems arrived\nbonus in the post box", 110)]
    [InlineData(Outcome.Declined, 0, 0, "cancelled", 0)]
    [InlineData(Outcome.PaymentFailed, 0, 0, "failed", 0)]
    [InlineData(Outcome.PrepareRefused, 0, 0, null, 0)]
    [InlineData(Outcome.ConfirmRefused, 0, 1, null, 110)]
    [InlineData(Outcome.CrashBeforeConfirm, 0, 1, null, 110)]
    [InlineData(Outcome.RepeatedConfirm, 110, 0, "gems arrived\nbonus in the post box", 110)]
    public void A_gem_pack_purchase_loses_nothing_and_credits_once(Outcome outcome, int credited, int pending, string? message, int afterRestart)
    {
        var start = StoreKit.Gems(kit.Purse);
        var confirm = kit.F.Server.HandlerOf<ConfirmPurchaseCashProductRequestParameter, ConfirmPurchaseCashProductResultParameter>()!;
        kit.Choice = outcome switch
        {
            Outcome.Declined => SandboxStore.Choice.Decline,
            Outcome.PaymentFailed => SandboxStore.Choice.Fail,
            _ => SandboxStore.Choice.Pay,
        };
        if (outcome == Outcome.ConfirmRefused)
            kit.F.Server.Register<ConfirmPurchaseCashProductRequestParameter, ConfirmPurchaseCashProductResultParameter>((_, _) => DevReply.Error(ErrorCode.SrvError));

        if (outcome == Outcome.CrashBeforeConfirm)
        {
            Prepare(1);
            kit.PaidAndLeft("dev.gems.small");
        }
        else
        {
            Hub.PurchaseProduct(CashProductCategory.Basic, outcome == Outcome.PrepareRefused ? 99 : 1, 0);
        }
        kit.Settle();
        if (outcome == Outcome.RepeatedConfirm)
        {
            // the store delivers the completed transaction once more (its completion was lost): a restore that credits nothing
            var first = kit.Last<ConfirmPurchaseCashProductRequestParameter>(PacketType.ConfirmPurchaseCashProductRequestParameter);
            var claim = kit.Claim(first.google_data!.transaction);
            Hub.PurchaseData = new cProcessingPurchaseData();
            VokPurchase.instance.ProcessPurchase(new StoreProduct { id = claim.Product, transactionID = claim.Transaction, receipt = kit.Service.Sign(claim) });
            kit.Settle();
            Assert.True(kit.Last<ConfirmPurchaseCashProductRequestParameter>(PacketType.ConfirmPurchaseCashProductRequestParameter).bRestore);
        }

        Assert.Equal(credited, StoreKit.Gems(kit.Purse) - start);
        Assert.Equal(pending, Pending.Count);
        if (message is not null) Assert.Contains(message, StoreKit.Messages());
        Assert.Equal(outcome is Outcome.Declined or Outcome.PaymentFailed ? 1 : 0, kit.Sent(PacketType.CancelPurchaseCashProductRequestParameter));
        if (outcome == Outcome.PrepareRefused) Assert.Equal(0, kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter));

        // the next start: whatever is still pending is delivered again and confirmed as a restore
        kit.F.Server.Register<ConfirmPurchaseCashProductRequestParameter, ConfirmPurchaseCashProductResultParameter>((c, r) => confirm(c, r));
        Hub.PurchaseData = new cProcessingPurchaseData();
        VokPurchase.instance.InitializePurchase(StoreKit.Sandbox.ProductIds.ToList());
        kit.Settle();
        Assert.Equal(afterRestart, StoreKit.Gems(kit.Purse) - start);
        Assert.Empty(Pending);
    }

    [Fact]
    public void A_purchase_restored_at_the_next_start_tells_the_player_what_arrived_and_the_top_bar_shows_it()
    {
        // the last run prepared a gem pack and the store took the payment; the game died before it confirmed
        Prepare(1);
        kit.PaidAndLeft("dev.gems.small");
        GameData.EnterLobby!.finance = kit.Purse;
        var shown = StoreKit.Gems(GameData.EnterLobby.finance);
        var messages = StoreKit.Messages().Count;
        Hub.PurchaseData = new cProcessingPurchaseData();
        VokPurchase.instance.InitializePurchase(StoreKit.Sandbox.ProductIds.ToList());
        kit.Settle();
        Assert.True(kit.Last<ConfirmPurchaseCashProductRequestParameter>(PacketType.ConfirmPurchaseCashProductRequestParameter).bRestore);
        Assert.Equal(["restored\ngems arrived\nbonus in the post box"], StoreKit.Messages().Skip(messages));
        Assert.Equal(110, StoreKit.Gems(GameData.EnterLobby.finance) - shown);
        Assert.Empty(Pending);
        // a restore the server refuses is told nothing and stays open at the store for the next start
        kit.F.Server.Register<ConfirmPurchaseCashProductRequestParameter, ConfirmPurchaseCashProductResultParameter>((_, _) => DevReply.Error(ErrorCode.NoPreparePurchase));
        kit.PaidAndLeft("dev.gems.small");
        VokPurchase.instance.InitializePurchase(StoreKit.Sandbox.ProductIds.ToList());
        kit.Settle();
        Assert.Single(StoreKit.Messages().Skip(messages));
        Assert.Single(Pending);
    }

    [Fact]
    public void A_purchase_restored_while_no_lobby_screen_stands_is_told_once_the_lobby_stands()
    {
        Prepare(1);
        kit.PaidAndLeft("dev.gems.small");
        // the next start: the store is set up while the lobby scene loads under its overlay, whose change would take a
        // popup made now away unseen
        var overlay = Hub.LoadSceneObj = new GameObject("LoadScene");
        var messages = StoreKit.Messages().Count;
        Hub.PurchaseData = new cProcessingPurchaseData();
        VokPurchase.instance.InitializePurchase(StoreKit.Sandbox.ProductIds.ToList());
        kit.Settle();
        Assert.Empty(Pending);
        Assert.Empty(StoreKit.Messages().Skip(messages));
        Assert.Single(Hub.Store.HeldMessages);
        // the lobby stands: the message comes, once
        Hub.DestroyLoadScene();
        kit.F.E.Frames(3);
        Assert.False(overlay.Alive());
        Assert.Equal(["restored\ngems arrived\nbonus in the post box"], StoreKit.Messages().Skip(messages));
        Assert.Empty(Hub.Store.HeldMessages);
        kit.F.E.Frames(3);
        Assert.Single(StoreKit.Messages().Skip(messages));
    }

    [Fact]
    public void The_confirm_carries_the_token_and_empty_device_ids_and_the_coupon_flag()
    {
        ApplicationData.android_id = "device-id";
        ApplicationData.macAddr = "00:11:22:33:44:55";
        Hub.bUseGoldenCoupon = true;
        Hub.GetShopCashProduct = new GetShopCashProudctResult { goldencoupon = new GoldenCouponInfo { couponcnt = 2 } };
        var start = StoreKit.Gems(kit.Purse);
        Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        kit.Settle();
        var prepare = kit.Last<PreparePurchaseCashProductRequestParameter>(PacketType.PreparePurchaseCashProductRequestParameter);
        var ask = kit.Last<ConfirmPurchaseCashProductRequestParameter>(PacketType.ConfirmPurchaseCashProductRequestParameter);
        Assert.True(prepare.bUseCoupon && ask.bUseCoupon);
        Assert.False(ask.bRestore);
        Assert.Equal(("", "", "", ""), (ask.mac, ask.mdn, ask.androidid, ask.udid));
        Assert.Equal(ask.google_data!.transaction, ask.ios_data!.transaction);
        Assert.Equal(ask.google_data.transaction, ask.onestore_data!.purchaseid);
        var claim = kit.Claim(ask.google_data.transaction);
        Assert.Equal(("dev.gems.small", 0L), (claim.Product, claim.Account));
        // the coupon's bonus on top of the pack, and one coupon used
        Assert.Equal(110 + 20, StoreKit.Gems(kit.Purse) - start);
        Assert.Equal(1, Hub.GetShopCashProduct.goldencoupon.couponcnt);
        Assert.DoesNotContain(kit.F.E.Log.Lines, l => l.Message.Contains(ask.google_data.transaction!, StringComparison.Ordinal));
    }

    [Fact]
    public void A_paid_product_the_table_does_not_list_stays_pending_and_is_never_confirmed()
    {
        TableManagerCS.instance.PackageCate!.catecode_qmh = TableManagerCS.instance.PackageCate.catecode_qmh!.Where(r => r.manidx != 1).ToList();
        Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        kit.Settle();
        Assert.Single(Pending);
        Assert.Equal(0, kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter));
        Assert.Contains(StoreKit.Messages(), m => m.Contains("NoExistProduct", StringComparison.Ordinal));
    }

    [Fact]
    public void A_confirm_that_fails_after_a_new_purchase_began_leaves_the_new_one_alone()
    {
        var confirm = kit.F.Server.HandlerOf<ConfirmPurchaseCashProductRequestParameter, ConfirmPurchaseCashProductResultParameter>()!;
        kit.F.Server.Register<ConfirmPurchaseCashProductRequestParameter, ConfirmPurchaseCashProductResultParameter>((_, _) => DevReply.Error(ErrorCode.SrvError));
        Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        // a second purchase replaces the record before the first confirm's answer is read
        var next = new cProcessingPurchaseData { category = CashProductCategory.Basic, manidx = 2 };
        kit.F.Pump(() => kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter) == 1, what: "the first confirm");
        Hub.PurchaseData = next;
        kit.Settle();
        Assert.Same(next, Hub.PurchaseData);
        Assert.Single(Pending); // the first transaction, still at the store
        kit.F.Server.Register<ConfirmPurchaseCashProductRequestParameter, ConfirmPurchaseCashProductResultParameter>((c, r) => confirm(c, r));
    }

    [Fact]
    public void A_package_purchase_updates_the_shop_and_a_sold_out_package_is_refused()
    {
        var shop = new ReformCashShop_GetResultParameter();
        var done = false;
        NetworkConnection.instance.Send(new ReformCashShop_GetRequestParameter(), a => { shop = a; done = true; });
        kit.F.Pump(() => done, what: "the package shop");
        GameData.PackageShopProduct = shop;
        var sale = shop.commoncashlist.Single();
        var start = StoreKit.Gems(kit.Purse);
        GameData.EnterLobby!.finance = kit.Purse;
        var shown = StoreKit.Gems(GameData.EnterLobby.finance);
        for (var i = 0; i < sale.buymax; i++)
        {
            Hub.PurchaseProduct(CashProductCategory.CommonShopCashPackage, sale.products[0].basicmanidx, sale.evtidx);
            kit.Settle();
        }
        Assert.Equal(sale.buymax, sale.buycount);
        Assert.Equal(300 * sale.buymax, StoreKit.Gems(kit.Purse) - start);
        // the pack's gems are the account's at once: the top bar shows the purse the confirm answer carries
        Assert.Equal(300 * sale.buymax, StoreKit.Gems(GameData.EnterLobby.finance) - shown);
        Assert.Equal(sale.buymax, kit.Sent(PacketType.CommonShopCashProduct_ConfirmRequest));
        Hub.PurchaseProduct(CashProductCategory.CommonShopCashPackage, sale.products[0].basicmanidx, sale.evtidx);
        kit.Settle();
        Assert.Equal(sale.buymax, kit.Sent(PacketType.CommonShopCashProduct_ConfirmRequest));
        Assert.Empty(Pending);
    }

    [Theory]
    [InlineData(false, PacketType.CommonShopCashProduct_PreparePurchaseRequest, PacketType.CommonShopCashProduct_ConfirmRequest)]
    [InlineData(true, PacketType.CommonShopCashProductCheck_PreparePurchaseRequest, PacketType.CommonShopCashProductCheck_ConfirmPurchaseRequest)]
    public void The_shop_layouts_account_check_buys_a_common_package_with_the_checked_pair(bool checkAccount, PacketType prepare, PacketType confirm)
    {
        var shop = new ReformCashShop_GetResultParameter();
        var done = false;
        NetworkConnection.instance.Send(new ReformCashShop_GetRequestParameter(), a => { shop = a; done = true; });
        kit.F.Pump(() => done, what: "the package shop");
        shop.bCheckAccount = checkAccount;
        GameData.PackageShopProduct = shop;
        var sale = shop.commoncashlist.Single();
        var start = StoreKit.Gems(kit.Purse);
        Hub.PurchaseProduct(CashProductCategory.CommonShopCashPackage, sale.products[0].basicmanidx, sale.evtidx);
        kit.Settle();
        Assert.Equal((1, 1), (kit.Sent(prepare), kit.Sent(confirm)));
        var other = CashPurchasePair.For(CashProductCategory.CommonShopCashPackage, !checkAccount)!.Value;
        Assert.Equal((0, 0), (kit.Sent(other.Prepare), kit.Sent(other.Confirm)));
        Assert.Equal(300, StoreKit.Gems(kit.Purse) - start); // bought and credited once
        Assert.Empty(Pending);
    }

    [Theory]
    [InlineData("Pay", 110, 0)]
    [InlineData("Decline", 0, 1)]
    [InlineData("Fail", 0, 1)]
    public void The_sandbox_sheet_asks_and_its_buttons_answer(string answer, int credited, int cancels)
    {
        SandboxStore.AutoChoice = null;
        var start = StoreKit.Gems(kit.Purse);
        Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        kit.F.Pump(() => StoreKit.Sandbox.Sheet is not null, what: "the sandbox sheet");
        var sheet = StoreKit.Sandbox.Sheet!;
        // the product as a player reads it at the store: its name and price, not its id
        Assert.Equal(("Gems x100", "$ 0.99"), (sheet.ProductLabel!.text, sheet.PriceLabel!.text));
        sheet.Transform.Find("Board/Frame/" + answer)!.GameObject.GetComponent<Engine.UI.UIButton>()!.Click();
        kit.Settle();
        Assert.False(sheet.Alive());
        Assert.Equal(credited, StoreKit.Gems(kit.Purse) - start);
        Assert.Equal(cancels, kit.Sent(PacketType.CancelPurchaseCashProductRequestParameter));
        Assert.Empty(Pending);
    }

    [Fact]
    public void A_prepare_answer_that_comes_after_a_newer_purchase_took_over_opens_no_payment()
    {
        Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        var first = Hub.PurchaseData;
        // the player starts another purchase before the first one's prepare is answered
        var newer = new cProcessingPurchaseData { category = CashProductCategory.Basic, manidx = 2 };
        Hub.PurchaseData = newer;
        kit.Settle();
        Assert.True(first.bPrepared);
        Assert.Empty(kit.Asked);
        Assert.Same(newer, Hub.PurchaseData);
        Assert.Equal(0, kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter));
    }

    [Fact]
    public void The_platform_store_prices_its_products_itself_and_the_game_keeps_its_list()
    {
        Assert.Equal("$ 0.99", Hub.GetProductPrice(1));
        Assert.Same(Hub.PurchaseProductList, Hub.PurchaseProductList);
        var kept = Hub.PurchaseProductList!;
        Assert.Equal("Gems x100", Hub.GetProductInfo(1)!.localizedTitle);
        Assert.Same(kept, Hub.PurchaseProductList);
        Assert.Equal("dev.pack.starter", Hub.GetProductInfo("dev.pack.starter")!.id);
        Assert.Null(Hub.GetProductInfo(99));
        // a product the store does not have keeps the game's own price text; one the game does not list, the table's
        kept.Clear();
        Assert.Equal("$ 0.99", Hub.GetProductPrice(1));
        Assert.StartsWith("$", Hub.GetProductPrice(99));
        Assert.Equal("$" + TableManagerCS.instance.PackageCate!.FindPrice(99), Hub.GetProductPrice(99));
    }

    [Fact]
    public void A_paid_purchase_is_kept_open_at_the_store_until_the_game_closes_it()
    {
        // a store transaction the server never prepared: delivered, refused, and still open at the store
        var t = kit.PaidAndLeft("dev.gems.small");
        var product = new StoreProduct { id = t.productId, receipt = t.receipt, transactionID = t.transactionId };
        Assert.Equal(PurchaseProcessingResult.Pending, VokPurchase.instance.ProcessPurchase(product));
        Assert.Same(product, VokPurchase.instance.GetProcessProduct());
        kit.Settle();
        Assert.Equal(t.transactionId, Assert.Single(Pending).transactionId);
    }

    /// <summary>The purchase flow's broadcasts, in order.</summary>
    private sealed class Heard : GameNotification
    {
        public readonly List<string> Said = new();

        public override void OnPreparePurchaseFailed(ErrorCode errorCode) => Said.Add("prepare failed " + errorCode);
        public override void OnConfirmPurchaseFailed(ErrorCode errorCode) => Said.Add("confirm failed " + errorCode);
        public override void OnProcessPurchaseFailed() => Said.Add("store failed");
        public override void OnFinishBuyDiaProduct() => Said.Add("gems bought");
        public override void OnUpdatePackageProduct(CashProductCategory category, int pidx) => Said.Add("package " + category);
    }

    private Heard Listen()
    {
        var heard = new GameObject("Heard").AddComponent<Heard>();
        kit.F.E.Frames(1);
        return heard;
    }

    private void OpenPackageShop()
    {
        var done = false;
        NetworkConnection.instance.Send(new ReformCashShop_GetRequestParameter(), a => { GameData.PackageShopProduct = a; done = true; });
        kit.F.Pump(() => done, what: "the package shop");
    }

    [Theory]
    // the category bought, which step the server refuses, what the package shop hears of it; a refusal the package shop
    // did not deal with itself (here no shop is open) is the common error popup
    [InlineData(CashProductCategory.Basic, "prepare", null)]
    [InlineData(CashProductCategory.Basic, "confirm", null)]
    [InlineData(CashProductCategory.CommonShopCashPackage, "prepare", "prepare failed NoExistProduct")]
    [InlineData(CashProductCategory.CommonShopCashPackage, "confirm", "confirm failed SrvError")]
    public void A_refused_step_tells_the_package_shop_or_shows_the_common_error(CashProductCategory category, string step, string? broadcast)
    {
        OpenPackageShop();
        var heard = Listen();
        if (step == "confirm")
        {
            kit.F.Server.Register<ConfirmPurchaseCashProductRequestParameter, ConfirmPurchaseCashProductResultParameter>((_, _) => DevReply.Error(ErrorCode.SrvError));
            kit.F.Server.Register<CommonShopCashProuductConfirmRequest, CommonShopCashProductConfirmResult>((_, _) => DevReply.Error(ErrorCode.SrvError));
        }
        var manidx = step == "prepare" ? 99 : category == CashProductCategory.Basic ? 1 : 11;
        Hub.PurchaseProduct(category, manidx, 21);
        kit.Settle();
        Assert.Equal(broadcast is null ? [] : new[] { broadcast }, heard.Said);
        Assert.True(NetworkConnection.instance.ErrorPopup!.IsShown || Game.Tests.Net.LinkFixture.Made().Any(p => p.Type == Game.UI.Framework.ePopupType.Common));
        // a refused confirm leaves the paid transaction at the store, to be delivered again
        Assert.Equal(step == "confirm" ? 1 : 0, Pending.Count);
    }

    public static TheoryData<PurchaseFailureReason, int?, bool, int> StoreFailures => new()
    {
        // the store's reason, the message's text number (none: bought again), whether the prepare is cancelled, gems credited
        { PurchaseFailureReason.ExistingPurchasePending, 289, false, 0 },
        { PurchaseFailureReason.DuplicateTransaction, 289, false, 0 },
        { PurchaseFailureReason.Unknown, null, false, 110 }, // asked again for the same product, and paid this time
        { PurchaseFailureReason.UserCancelled, 233, true, 0 },
        { PurchaseFailureReason.PaymentDeclined, 234, true, 0 },
        { PurchaseFailureReason.ProductUnavailable, 234, true, 0 },
    };

    [Theory]
    [MemberData(nameof(StoreFailures))]
    public void A_store_failure_restarts_buys_again_or_cancels_by_its_reason(PurchaseFailureReason reason, int? message, bool cancelled, int credited)
    {
        var heard = Listen();
        var start = StoreKit.Gems(kit.Purse);
        // the store fails the payment of a prepared purchase, instead of asking the player
        SandboxStore.AutoChoice = null;
        Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        kit.F.Pump(() => StoreKit.Sandbox.Sheet is not null, what: "the payment");
        var sheet = StoreKit.Sandbox.Sheet!;
        EngineObject.Destroy(sheet.GameObject);
        var asking = Hub.PurchaseData;
        SandboxStore.AutoChoice = _ => SandboxStore.Choice.Pay;
        VokPurchase.instance.OnPurchaseFailed(new StoreProduct { id = "dev.gems.small" }, reason);
        kit.Settle();
        Assert.Equal(cancelled ? 1 : 0, kit.Sent(PacketType.CancelPurchaseCashProductRequestParameter));
        if (message is { } key) Assert.Equal(QMLocalization.Get("newshop", key), StoreKit.Messages().Last());
        Assert.Equal(credited, StoreKit.Gems(kit.Purse) - start);
        Assert.Equal(credited == 0 ? ["store failed"] : ["gems bought"], heard.Said);
        // bought again on the same prepare (no second one); every way ends with a fresh record
        Assert.Equal(1, kit.Sent(PacketType.PreparePurchaseCashProductRequestParameter));
        Assert.NotSame(asking, Hub.PurchaseData);
    }

    public static TheoryData<CashProductCategory, bool, string[]> Reported => new()
    {
        { CashProductCategory.Basic, false, ["purchase_complete", "diamond_purchase_dev.gems.small"] },
        { CashProductCategory.Basic, true, ["purchase_complete", "diamond_purchase_dev.gems.small", "goldcoupon_use_dev.gems.small"] },
        { CashProductCategory.CommonShopCashPackage, false, ["purchase_complete", "package_purchase_dev.pack.starter"] },
    };

    [Theory]
    [MemberData(nameof(Reported))]
    public void A_paid_purchase_reports_what_was_bought(CashProductCategory category, bool coupon, string[] events)
    {
        OpenPackageShop();
        Hub.bUseGoldenCoupon = coupon;
        Hub.GetShopCashProduct = new GetShopCashProudctResult { goldencoupon = new GoldenCouponInfo { couponcnt = 2 } };
        var tracking = Game.App.Tracking.VokTracking.instance;
        tracking.isAppsFlyer = true;
        tracking.SentEvents.Clear();
        try
        {
            Hub.PurchaseProduct(category, category == CashProductCategory.Basic ? 1 : 11, 21);
            kit.Settle();
            Assert.Equal(events, tracking.SentEvents.Select(e => e.Name).Where(n => !n.StartsWith("change_", StringComparison.Ordinal)));
            // the completed purchase names the product bought and the store's currency
            var complete = tracking.SentEvents.Single(e => e.Name == "purchase_complete");
            Assert.Equal(events[1][(events[1].IndexOf("dev.", StringComparison.Ordinal))..], complete.Parameters["af_content_id"]);
            Assert.Equal("USD", complete.Parameters["af_currency"]);
        }
        finally
        {
            tracking.isAppsFlyer = false;
            Hub.bUseGoldenCoupon = false;
        }
    }
}
