using Engine.Core;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Services;
using Game.UI.Framework;

namespace Game.Tests.Shop;

/// <summary>
/// Cash purchases at the second Android market, played by the sandbox store through the market's kit: its set-up with
/// one product detail per report, prices in won, a purchase confirmed with its purchase id and consumed, its failure codes,
/// and the prompts of its service errors.
/// </summary>
public sealed class OneStorePurchaseTests : IDisposable
{
    private readonly StoreKit kit;
    private readonly Heard heard;

    public OneStorePurchaseTests()
    {
        kit = new StoreKit(MktType.OneStore);
        heard = new GameObject("Heard").AddComponent<Heard>();
        kit.F.E.Frames(1);
        QMLocalization.LoadAllCSV("title", "KEY,US\n106,update the market\n107,log in to the market\n108,restart\n");
        QMLocalization.LoadAllCSV("newshop", "KEY,US\n231,gems arrived\n232,restored\n233,cancelled\n234,failed\n280,owned already\n");
    }

    public void Dispose() => kit.Dispose();

    private static ManagerCS Hub => StoreKit.Hub;

    private static SandboxStore Sandbox => StoreKit.Sandbox;

    private static NetworkErrorPopup Panel => NetworkConnection.instance.ErrorPopup!;

    /// <summary>The broadcasts of the purchase facade, in order.</summary>
    private sealed class Heard : GameNotification
    {
        public readonly List<string> Said = new();
        public readonly List<cProcessingPurchaseData> Closed = new();

        public override void OnInitializedPurchase() => Said.Add("ready");
        public override void OnInitializedOneStoreSDK() => Said.Add("billing");
        public override void OnInitializeFailedPurchase(string reason) => Said.Add("failed " + reason);
        public override void OnConfirmPendingPurchase(cProcessingPurchaseData purchaseData) => Closed.Add(purchaseData);
    }

    [Fact]
    public void The_market_sets_up_with_one_detail_per_product_and_its_prices_are_in_won()
    {
        // the title's road once more: the service, then the store with the basic products' ids
        VokPurchase.instance.Initialize_OneStoreSDK();
        kit.F.E.Frames(4);
        kit.StartStore();
        Assert.Equal(["billing", "ready"], heard.Said);
        var details = VokPurchase.instance.GetOneStoreProductDetailList();
        Assert.Equal(Sandbox.ProductIds, details.Select(d => d.productId));
        Assert.Equal(Enumerable.Range(1, details.Count), details.Select(d => d.index));
        // a detail reported again is not kept twice, and only the last one of the list asks for the unconsumed purchases
        var receiver = VokPurchase.instance.GetComponent<OneStoreCallbackReceiver>()!;
        Assert.Equal(14, receiver.Subscriptions);
        receiver.ProductDetail(new OneStoreProductDetail { productId = details[0].productId, index = 1, totalCount = details.Count });
        kit.F.E.Frames(3);
        Assert.Equal(details.Count, VokPurchase.instance.GetOneStoreProductDetailList().Count);
        Assert.Equal(["billing", "ready"], heard.Said);

        Assert.Equal("\u20A91,300", Hub.GetProductPrice(1));
        Assert.Equal("\u20A96,500", Hub.GetProductPrice(11));
        Assert.Equal("dev.gems.small", Hub.GetProductInfo_OneStorePurchase(1)!.productId);
        Assert.Null(Hub.GetProductInfo_OneStorePurchase(99));
        // a product the market has no detail of keeps the game's own price text
        VokPurchase.instance.GetOneStoreProductDetailList().Clear();
        Assert.Equal("$ 0.99", Hub.GetProductPrice(1));
    }

    [Fact]
    public void A_purchase_is_confirmed_with_its_purchase_id_then_consumed_and_the_market_asked_again()
    {
        var start = StoreKit.Gems(kit.Purse);
        Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        kit.Settle();
        var ask = kit.Last<ConfirmPurchaseCashProductRequestParameter>(PacketType.ConfirmPurchaseCashProductRequestParameter);
        var claim = kit.Claim(ask.onestore_data!.purchaseid);
        Assert.Equal("dev.gems.small", claim.Product);
        Assert.Equal(110, StoreKit.Gems(kit.Purse) - start);
        var closed = Assert.Single(heard.Closed);
        Assert.Equal(("dev.gems.small", "1,300"), (closed.OneStore_ProductDetail!.productId, closed.OneStore_ProductDetail.price));
        Assert.Equal(closed.receipt, closed.OneStorePurchaseData!.purchaseId);
        Assert.Empty(kit.Open());
        // the consume asks the market for what is left: nothing, so it is ready again
        Assert.Equal(["ready"], heard.Said);
        // a record that holds no purchase of the market consumes nothing
        VokPurchase.instance.ConfirmPendingPurchase(new cProcessingPurchaseData());
        kit.F.E.Frames(3);
        Assert.Single(heard.Said);
    }

    public static TheoryData<string, int, int, bool> Failures => new()
    {
        // the kit's error text, the reason the flow gets, the message's text number, whether the prepare is cancelled
        { SandboxStore.KitError(1, "user canceled"), 1, 233, true },
        { SandboxStore.KitError(10, "need login"), 10, 233, true },
        { "purchase failed " + VokPurchase.NeedUpdateMarker, 100, 233, true },
        { SandboxStore.KitError(6, "error"), 6, 234, true },
        { "the market said something else", -1, 234, true },
        { SandboxStore.KitError(7, "item already owned"), 7, 280, false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_payment_ends_by_its_code(string error, int reason, int message, bool cancelled)
    {
        Assert.Equal(reason, VokPurchase.PaymentFailureReason(error));
        var start = StoreKit.Gems(kit.Purse);
        Sandbox.OneStoreErrors[SandboxStore.OneStoreStep.Purchase] = error;
        Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        kit.Settle();
        Assert.Equal(cancelled ? 1 : 0, kit.Sent(PacketType.CancelPurchaseCashProductRequestParameter));
        Assert.Equal(QMLocalization.Get("newshop", message), StoreKit.Messages().Last());
        Assert.Equal(start, StoreKit.Gems(kit.Purse));
        Assert.Equal(0, kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter));
    }

    [Fact]
    public void An_owned_item_is_fetched_again_from_the_market_confirmed_and_credited_once()
    {
        // a purchase paid and prepared, then left unconsumed (the game ended before confirming it)
        var done = false;
        NetworkConnection.instance.Send(new PreparePurchaseCashProductRequestParameter { product_manidx = 1 }, _ => done = true);
        kit.F.Pump(() => done, what: "the prepare");
        kit.PaidAndLeft("dev.gems.small");
        var start = StoreKit.Gems(kit.Purse);
        Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        kit.Settle();
        Assert.Equal(QMLocalization.Get("newshop", 280), StoreKit.Messages().Last());
        Assert.Empty(kit.Asked); // the market refused before any sheet
        Game.Tests.Net.LinkFixture.Made().Select(m => m.Popup).OfType<PopupCommon>().Last().CallBackButton();
        kit.Settle();
        // the purchase the market still held goes to the prepared record of its product, and is credited once
        Assert.Equal(1, kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter));
        Assert.Equal(110, StoreKit.Gems(kit.Purse) - start);
        Assert.Empty(kit.Open());
    }

    public static TheoryData<SandboxStore.OneStoreStep, string, int, bool> Prompts => new()
    {
        // the kit call that fails, its error text, the prompt's text number, whether a login repeats a step
        { SandboxStore.OneStoreStep.Connect, "no service", 108, false },
        { SandboxStore.OneStoreStep.Connect, VokPurchase.NeedUpdateMarker, 106, false },
        { SandboxStore.OneStoreStep.Billing, SandboxStore.KitError(10, "need login"), 107, true },
        { SandboxStore.OneStoreStep.Billing, SandboxStore.KitError(3, "billing unavailable"), 108, false },
        { SandboxStore.OneStoreStep.Billing, VokPurchase.NeedUpdateMarker, 106, false },
    };

    [Theory]
    [MemberData(nameof(Prompts))]
    public void A_service_error_of_the_market_ends_in_its_prompt(SandboxStore.OneStoreStep step, string error, int prompt, bool login)
    {
        heard.Said.Clear();
        Sandbox.OneStoreErrors[step] = error;
        VokPurchase.instance.Initialize_OneStoreSDK();
        kit.F.E.Frames(4);
        Assert.True(Panel.IsShown);
        Assert.Equal(QMLocalization.Get("title", prompt), Panel.Text);
        Assert.Equal(login, VokPurchase.instance.HasAfterLoginAction);
        Assert.Empty(heard.Said);
        if (!login) return;
        // the login prompt logs in; the billing check it held back then runs, once, and the market is ready
        Panel.OnClickButton();
        kit.F.E.Frames(6);
        Assert.Equal(["billing"], heard.Said);
        Assert.False(VokPurchase.instance.HasAfterLoginAction);
    }

    [Fact]
    public void A_failed_login_still_runs_the_step_it_held_back_once()
    {
        heard.Said.Clear();
        Sandbox.OneStoreErrors[SandboxStore.OneStoreStep.Billing] = SandboxStore.KitError(10, "need login");
        Sandbox.OneStoreErrors[SandboxStore.OneStoreStep.Login] = SandboxStore.KitError(11, "login failed");
        VokPurchase.instance.Initialize_OneStoreSDK();
        kit.F.E.Frames(4);
        Panel.OnClickButton();
        kit.F.E.Frames(6);
        Assert.Equal(["billing"], heard.Said);
        // a second login runs nothing more
        VokPurchase.instance.RequestLoginOneStore();
        kit.F.E.Frames(4);
        Assert.Equal(["billing"], heard.Said);
    }

    [Fact]
    public void An_unconsumed_purchases_query_that_asks_for_a_login_prompts_for_it()
    {
        Sandbox.OneStoreErrors[SandboxStore.OneStoreStep.GetPurchases] = SandboxStore.KitError(10, "need login");
        VokPurchase.instance.RequestGetPurchases();
        kit.F.E.Frames(3);
        Assert.Equal(QMLocalization.Get("title", 107), Panel.Text);
        Assert.False(VokPurchase.instance.HasAfterLoginAction);
    }
}
