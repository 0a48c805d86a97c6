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
        QMLocalization.LocalizeFilesLoad = true;
        Ui = new GameObject("UIController").AddComponent<UIController>();
        SandboxStore.AutoChoice = product =>
        {
            Asked.Add(product);
            return Choice;
        };
        Hub.bVokPruchaseInit = true;
        ApplicationData.MarketType = market;
        // the server takes the receipts of this test's sandbox (its key is made in the test's data folder)
        F.Server.Stores.TrustSandboxKey(Sandbox.Key.PublicKeyPem);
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
    }

    /// <summary>Steps until no purchase request is in flight and the store's answers have run.</summary>
    public void Settle()
    {
        F.Pump(() => !NetworkConnection.instance.IsAwaitingAnswer && !NetworkConnection.instance.IsWaitingOnServer, what: "the purchase requests");
        F.E.Frames(3);
        F.Pump(() => !NetworkConnection.instance.IsAwaitingAnswer && !NetworkConnection.instance.IsWaitingOnServer, what: "the purchase requests");
        F.E.Frames(2);
    }

    public static SandboxStore Sandbox => VokPurchase.instance.Sandbox;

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
        F.Dispose();
    }
}
