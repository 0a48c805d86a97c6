using DevServer;
using Engine.Core;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Dispatch;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Shop;

/// <summary>
/// The stores against the development server on the manual clock: the sample shop tables the server sells from, the
/// sample cash products set up at the sandbox store, and the sandbox's answer chosen by the test. The account of
/// requests without a session is the sample account 0; its purse is read back from the server's store.
/// </summary>
internal sealed class StoreKit : IDisposable
{
    public readonly LinkFixture F = new();
    public SandboxStore.Choice Choice = SandboxStore.Choice.Pay;

    /// <summary>The products the sandbox was asked to take a payment for, in order.</summary>
    public readonly List<string> Asked = new();

    public static ManagerCS Hub => ManagerCS.instance;

    /// <summary>The login token of the sample account 0 that the store's service signs in.</summary>
    public const string Token = "store-kit-token";

    /// <summary>The sandbox store's service: it takes the payments, signs their receipts and keeps them open until completed.</summary>
    public readonly DevSandboxStore Service;

    public readonly UIController Ui;

    public StoreKit(MktType market = MktType.GooglePlay)
    {
        LobbyState.ResetAccount();
        // the store's refusals are checked by their log lines
        Debug.bShowDebug = true;
        Debug.FilterString = "";
        var tables = TableManagerCS.instance;
        tables.PackageCate!.catecode_qmh = DispatchKit.Csv<PackageCate.catecodeinfo>("DataTable_PackageCate_catecode_qmh");
        tables.ShopExTable!.dia = DispatchKit.Csv<ShopExTable.DiaInfo>("DataTable_Shop_Ex_dia");
        tables.ShopExTable.commonShop = DispatchKit.Csv<ShopExTable.CommonShopInfo>("DataTable_Shop_Ex_commonShop");
        tables.ShopExTable.commonCategory = DispatchKit.Csv<ShopExTable.CategoryInfo>("DataTable_Shop_Ex_commonCategory");
        GameData.EnterLobby = new EnterLobbyResultParameter { finance = new FinanceParameter { gold = 125000, cash = 200, freecash = 350 } };
        GameData.PackageShopProduct = null;
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("newShop", "KEY,US\n231,gems arrived\n232,restored\n233,cancelled\n234,failed\n289,unfinished\n5401,Starter\n5411,Starter detail\n");
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n62,{0} bought\n476,not ready\n469,Buy it?\n5301,Gems\n5302,General\n5311,gem line\n5312,general line\n"
            + "5331,Pouch\n5332,10000 gold\n5333,Chest\n5334,gold every {0} days\n5335,Potion\n5336,30 energy\n5337,Blessing\n5338,buff every {0} days\n5339,Exchange\n5340,gems for gold\n5321,100 Gems\n5322,bonus\n5323,1200 Gems\n5324,bonus\n");
        // the account's first purchase also says its bonus went to the post box
        QMLocalization.LoadAllCSV("Mail", "KEY,US\n40,In your post box\n41,bonus in the post box\n");
        QMLocalization.LocalizeFilesLoad = true;
        Ui = new GameObject("UIController").AddComponent<UIController>();
        SandboxStore.AutoChoice = product =>
        {
            Asked.Add(product);
            return Choice;
        };
        Hub.bVokPruchaseInit = true;
        ApplicationData.MarketType = market;
        // the sandbox store's service beside the server, on loopback: the client pays there as the signed-in account's
        // login token, and the server takes the receipts it signs
        F.Server.Sessions.Issue("store-kit-session", Token, 0);
        NetworkCS.UserAccount.ctoken = Token;
        Service = DevSandboxStore.For(F.Server);
        Service.Start();
        StartupSettings.SandboxStorePort = Service.Port;
        F.Server.Stores.TrustSandboxKey(Service.PublicKeyPem);
        if (market == MktType.OneStore)
        {
            // the second market's service is connected first, as the title's download step does
            VokPurchase.instance.Initialize_OneStoreSDK();
            F.E.Frames(4);
        }
        StartStore();
    }

    /// <summary>The store set up as at start-up: the basic products from the server, then the sandbox with their ids.</summary>
    public void StartStore()
    {
        var done = false;
        NetworkConnection.instance.Send(new GetBasicCashProductsRequestParameter { mkt = ApplicationData.MarketType }, a =>
        {
            Hub.BasicCashProductlist = a.productlist;
            VokPurchase.instance.InitializePurchase(a.productlist.Select(p => p.productid ?? "").ToList());
            done = true;
        });
        F.Pump(() => done, what: "the basic cash products");
        // the store's answers: set up (each product's detail, then the unfinished purchases, at the second market)
        F.E.Frames(8);
        Settle();
    }

    /// <summary>Steps until no purchase request is in flight and the store's answers have run.</summary>
    public void Settle()
    {
        // a purchase is a chain of asks (the game server's, the store's), each started by the answer before it: settled
        // once the answers that came in started nothing new, however the machine's threads interleave the hops
        static bool Quiet() => !NetworkConnection.instance.IsAwaitingAnswer && !NetworkConnection.instance.IsWaitingOnServer && SandboxStoreLink.InFlight == 0;
        for (var i = 0; i < 3 || !Quiet(); i++)
        {
            Assert.True(i < 100, "the purchase requests never settle");
            F.Pump(Quiet, what: "the purchase requests");
            F.E.Frames(3);
        }
    }

    public static SandboxStore Sandbox => VokPurchase.instance.Sandbox;

    /// <summary>What a receipt of the store's service says (the test fails on a receipt the service did not sign).</summary>
    public SandboxReceiptClaim Claim(string? receipt)
    {
        using var key = SandboxReceipt.PublicKeyFromPem(Service.PublicKeyPem);
        Assert.True(SandboxReceipt.TryRead(receipt, key, out var claim));
        return claim;
    }

    /// <summary>The open transactions the store's service keeps for an account.</summary>
    public List<DevSandboxStore.Paid> Open(long account = 0) => Service.OpenFor(account);

    /// <summary>What a run that ended after the store took the payment and before the game confirmed it leaves: an open transaction.</summary>
    public DevSandboxStore.Paid PaidAndLeft(string productId, long account = 0) => Service.Pay(account, productId)!;

    /// <summary>The server's purse of the sample account.</summary>
    public FinanceParameter Purse => F.Server.Accounts.Read(0).Finance;

    public static int Gems(FinanceParameter f) => f.cash + f.freecash;

    public int Sent(PacketType type) => F.RequestsOf(type);

    public T Last<T>(PacketType type) where T : class => CatalogueJson.Deserialize<T>(F.Requests.Last(r => r.Type == (int)type).Json)!;

    /// <summary>The texts of the one-button messages shown so far, oldest first.</summary>
    public static List<string> Messages() =>
        LinkFixture.Made().Select(p => p.Popup).OfType<PopupCommon>().Select(p => p.MainText?.text ?? "").ToList();

    public void Dispose()
    {
        SandboxStore.AutoChoice = null;
        ApplicationData.MarketType = MktType.GooglePlay;
        NetworkCS.UserAccount.ctoken = "";
        F.Dispose();
        Service.Dispose();
    }
}
