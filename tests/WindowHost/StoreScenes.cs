using System.Collections;
using System.Text.Json;
using DevServer;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Net.Messages;
using Game.Screens.Shop.Store;
using Game.Screens.Shop.Stores;
using Game.UI.Framework;
using TestSupport;

namespace WindowHost;

/// <summary>
/// "Store": the real road to the main lobby against the development server in this process. There a run that ended
/// between paying and confirming is played (the server prepared a gem pack, the sandbox took the payment, the game never
/// confirmed it), and the store's set-up on the next start restores it and tells the player what arrived (store-restored.png). Then the stores as a player meets them, with
/// the mouse where a player presses: a gem pack bought in the general store through the sandbox sheet, whose Pay is
/// pressed where it is drawn above the request cover (store-paid.png shows the gems credited); the general tab,
/// where a gold pouch is bought with gems (store-general.png); the package shop (store-package.png), whose starter pack
/// goes through the sandbox sheet (store-sandbox.png) and is paid, a second one declined; the growth package bought and
/// its steps (store-growth.png); and the hidden store (the run's own picture, store-hidden.png). Frames are counted,
/// never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterStores(SceneSet scenes) => scenes.Register("Store", _ => StartStoreRoad());

    private static void StartStoreRoad() => StartServerRoad<StoreDriver>();

    private sealed class StoreDriver : ServerRoadDriver
    {
        private static PopupManager Popups => PopupManager.instance;

        private static SandboxStore Sandbox => VokPurchase.instance.Sandbox;

        /// <summary>Presses a sheet button with the mouse where it is drawn; says its name, or why the click could not be made.</summary>
        private static IEnumerator PressOnSheet(string button, Action<string> said)
        {
            var target = Sandbox.Sheet!.Transform.Find("Board/Frame/" + button)!.GetComponent<UIButton>();
            ClickResult? result = null;
            // a cover that stays over the sheet is reported as soon as the button has stood still, not after the default wait
            yield return PlayerClicks.Click(target, button, r => result = r, limit: 120);
            said(result is { Ok: true } ? button : result?.Failure ?? "no click");
        }

        /// <summary>Presses a button with the mouse where it is drawn; a click that cannot be made ends the scene as failed.</summary>
        private static IEnumerator Press(Component? target, string name)
        {
            ClickResult? result = null;
            yield return PlayerClicks.Click(target, name, r => result = r);
            if (result is not { Ok: true }) yield return SceneTime.GiveUp(result?.Failure ?? "no click on " + name);
        }

        /// <summary>What a run that ended after the sandbox took the payment and before the game confirmed it leaves behind.</summary>
        private IEnumerator LeaveACrashedPurchase()
        {
            var prepared = false;
            Game.Net.NetworkConnection.instance.NetCommand(PacketType.PreparePurchaseCashProductRequestParameter,
                new Game.Net.Messages.Records.PreparePurchaseCashProductRequestParameter { product_manidx = 1 },
                Game.Net.NetworkConnection.Answer<Game.Net.Messages.Records.PreparePurchaseCashProductResultParameter>(_ => prepared = true));
            yield return Until(() => prepared, 3000, "the crashed purchase's prepare");
            // the sandbox store's service took the payment for the signed-in account; the game never heard of it
            Server!.SandboxStore.Pay(GameData.EnterLobby!.primeInfo.accidx, "dev.gems.small");
            // the next start sets the store up again, and the store delivers what was never confirmed
            VokPurchase.instance.InitializePurchase(Sandbox.ProductIds.ToList());
        }

        private static long Gems => GameData.EnterLobby?.finance?.totalCash ?? 0;

        /// <summary>The signed-in account's gems as the server keeps them.</summary>
        private long ServerGems() => Server?.Accounts.Read(GameData.EnterLobby!.primeInfo.accidx).Finance.totalCash ?? 0;

        private static string Message() => Popups.CurrentPopup is PopupCommon c ? c.MainText?.text ?? "" : "";

        /// <summary>Answers the two-button question of a purchase button and waits for the sandbox sheet.</summary>
        private static IEnumerator ConfirmAndWaitForSheet()
        {
            yield return Frames(10);
            (Popups.CurrentPopup as PopupCommon)?.CallBackButton();
            yield return Until(() => Sandbox.Sheet is not null, 3000, "the sandbox sheet");
            yield return Frames(30);
        }

        private static IEnumerator CloseMessages()
        {
            for (var i = 0; i < 5 && Popups.CurrentPopup is PopupCommon c; i++)
            {
                c.CallBackButton();
                yield return Frames(10);
            }
        }

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            // the restore is credited on the server; the account copy hears of it with the next answer that carries money
            var before = ServerGems();
            yield return LeaveACrashedPurchase();
            yield return Until(() => Sandbox.Pending.Count == 0 && ServerGems() > before, 3000, "the restore");
            // the player is told what arrived, and the top bar shows it (store-restored.png)
            yield return Until(() => Popups.CurrentPopup is PopupCommon, 3000, "the restore's message");
            yield return Frames(30);
            Console.WriteLine("restored: pending " + Sandbox.Pending.Count + ", +" + (ServerGems() - before) + " gems; top bar " + Gems + " of " + ServerGems()
                              + "; " + Message().Replace("\n", " / ", StringComparison.Ordinal));
            Shot("store-restored.png");
            yield return Frames(3);
            yield return CloseMessages();

            // the general store: a pouch of gold for gems
            Ui.MainLobbyObj!.OnClickStoreBtn();
            yield return Until(() => Ui.CurStateObject?.GetComponent<GeneralStoreUI>() is { Tabs.Count: > 0 }, 3000, "the store");
            yield return Frames(30);
            var store = Ui.CurStateObject!.GetComponent<GeneralStoreUI>()!;
            Console.WriteLine("store tabs: " + string.Join(",", store.Tabs.Select(t => t.AcitveTitleLabel?.text)) + "; gem rows " + store.Rows.Count + "; coupons " + store.GoldenCouponCount);

            // a gem pack through the sandbox sheet, every press with the mouse where the player sees it
            var gemsBefore = ServerGems();
            yield return Press(store.Rows[0].BuyBtn, "the gem pack's price");
            yield return Until(() => Popups.Get<PopupBuyProduct>(ePopupType.BuyProduct) is not null, 600, "the buy popup");
            yield return Frames(20);
            yield return Press(Popups.Get<PopupBuyProduct>(ePopupType.BuyProduct)!.Transform.Find("Board/Frame/Buy")?.GetComponent<UIButton>(), "Buy");
            yield return Until(() => Sandbox.Sheet is not null, 3000, "the sandbox sheet");
            // the purchase keeps the request cover up while the store takes the payment (its answer to the prepare may
            // take it down in the same frame, so it is put up here as the flow means it); its spinner comes after a
            // while, and the sheet must stay on top of both
            var link = Game.Net.NetworkConnection.instance;
            link.OnProgressBar();
            yield return Until(() => link.LoadProgress?.ActiveSelf == true, 60, "the request cover");
            yield return Frames(240);
            Console.WriteLine("sheet: " + Sandbox.Sheet!.ProductLabel?.text + " " + Sandbox.Sheet.PriceLabel?.text);
            var pressed = "";
            yield return PressOnSheet("Pay", said => pressed = said);
            Console.WriteLine("walk press: " + pressed);
            yield return Until(() => ServerGems() > gemsBefore, 3000, "the paid gems");
            yield return Until(() => Popups.CurrentPopup is PopupCommon, 3000, "the purchase's message");
            yield return Frames(30);
            Console.WriteLine("walk: pressed " + pressed + "; +" + (ServerGems() - gemsBefore) + " gems; top bar " + Gems + " of " + ServerGems() + "; "
                              + Message() + "; pending " + Sandbox.Pending.Count);
            Shot("store-paid.png");
            yield return Frames(3);
            yield return CloseMessages();
            store.Tabs[1].OnChangeTab();
            yield return Frames(20);
            var gold = GameData.EnterLobby!.finance.gold;
            var gems = Gems;
            store.Rows[0].OnClickBuyBtn();
            yield return Until(() => Popups.Get<PopupBuyProduct>(ePopupType.BuyProduct) is not null, 600, "the buy popup");
            yield return Frames(20);
            Popups.Get<PopupBuyProduct>(ePopupType.BuyProduct)!.OnClickBuyBtn();
            yield return Until(() => GameData.EnterLobby.finance.gold > gold, 3000, "the gold");
            yield return Until(() => !Popups.SimpleRewardPopup.Alive(), 1200, "the reward toast to go");
            yield return Frames(40);
            Console.WriteLine("bought gold: +" + (GameData.EnterLobby.finance.gold - gold) + " gold, " + (Gems - gems) + " gems; rows " + string.Join(",", store.Rows.Select(r => r.TitleLabel?.text)));
            Shot("store-general.png");
            yield return Frames(3);
            Popups.RemoveAllPopup();
            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.MainLobby, 3000, "the lobby again");
            yield return Frames(20);

            // the package shop: the starter pack through the sandbox sheet
            Ui.MainLobbyObj!.OnClickPackageShopBtn();
            yield return Until(() => Popups.Get<PopupPackageShop>(ePopupType.PackageShop) is { View: not null }, 3000, "the package shop");
            yield return Frames(40);
            var shop = Popups.Get<PopupPackageShop>(ePopupType.PackageShop)!;
            Console.WriteLine("packages: " + string.Join(",", shop.Rows.Select(r => r.PackageName?.text)) + "; " + shop.View!.PurchaseCount?.text + "; " + shop.View.PurchaseButtonList[0].Price?.text);
            Shot("store-package.png");
            yield return Frames(3);
            gems = Gems;
            shop.View.PurchaseButtonList[0].ProductButton!.Click();
            yield return ConfirmAndWaitForSheet();
            Game.Net.NetworkConnection.instance.OnProgressBar();
            yield return Frames(240);
            Console.WriteLine("sandbox: " + Sandbox.Sheet!.ProductLabel?.text + " " + Sandbox.Sheet.PriceLabel?.text);
            Shot("store-sandbox.png");
            yield return Frames(3);
            var packagePressed = "";
            yield return PressOnSheet("Pay", said => packagePressed = said);
            Console.WriteLine("package sheet: pressed " + packagePressed);
            yield return Until(() => !shop.bPackageListBtnLock, 3000, "the package");
            yield return Frames(20);
            Console.WriteLine("paid: " + Message() + "; +" + (Gems - gems) + " gems; " + shop.View?.PurchaseCount?.text + "; pending " + Sandbox.Pending.Count);
            yield return CloseMessages();
            shop.View!.PurchaseButtonList[0].ProductButton!.Click();
            yield return ConfirmAndWaitForSheet();
            yield return PressOnSheet("Decline", _ => { });
            yield return Until(() => Popups.CurrentPopup is PopupCommon, 3000, "the cancel");
            yield return Frames(20);
            Console.WriteLine("declined: " + Message() + "; " + shop.View?.PurchaseCount?.text + "; pending " + Sandbox.Pending.Count);
            yield return CloseMessages();

            // the growth package: bought, its steps to take
            shop.SelectPackageItem(shop.Rows.Find(r => r.PackageData?.p_cate == CashProductCategory.GrowthCash)!);
            yield return Frames(20);
            shop.View!.PurchaseButtonList[0].ProductButton!.Click();
            yield return ConfirmAndWaitForSheet();
            yield return PressOnSheet("Pay", _ => { });
            yield return Until(() => GameData.EnterLobby.growthcashtakeinfo.bBuy && !shop.bPackageListBtnLock, 3000, "the growth package");
            yield return CloseMessages();
            yield return Frames(30);
            var growth = shop.View as GrowthPackage;
            Console.WriteLine("growth: " + string.Join(",", growth?.Steps.Select(s => s.needLv?.text + (s.rewardBtn?.isEnabled == true ? " ready" : "")) ?? []));
            Shot("store-growth.png");
            yield return Frames(3);
            shop.ClosePopup();
            yield return Frames(20);

            // the hidden store
            ManagerCS.instance.OpenHiddenStorePopup();
            yield return Until(() => Popups.Get<PopupHiddenStore>(ePopupType.HiddenStore) is { Rows.Count: > 0 }, 3000, "the hidden store");
            yield return Frames(40);
            var hidden = Popups.Get<PopupHiddenStore>(ePopupType.HiddenStore)!;
            Console.WriteLine("hidden: " + string.Join(",", hidden.Rows.Select(r => r.TitleLabel?.text + " " + r.PriceLabel?.text)) + "; " + hidden.TimeLabel?.text + "; " + hidden.RefreshCountLabel?.text);
            Shot(FinalShot);
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "store-hidden.png");

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}
