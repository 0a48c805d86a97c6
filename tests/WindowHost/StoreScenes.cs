using System.Collections;
using System.Text.Json;
using DevServer;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Net.Messages;
using Game.Screens.Shop.Store;
using Game.Screens.Shop.Stores;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "Store": the real road to the main lobby against the development server in this process, with one sandbox purchase
/// left unfinished by a run that ended between paying and confirming (its transaction waits in the data folder), which
/// the store's set-up restores. Then the stores as a player meets them: the general store's general tab, where a gold
/// pouch is bought with gems (store-general.png); the package shop (store-package.png), whose starter pack goes through
/// the sandbox sheet (store-sandbox.png) and is paid, a second one declined; the growth package bought and its steps
/// (store-growth.png); and the hidden store (the run's own picture, store-hidden.png). Frames are counted, never
/// wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterStores(SceneSet scenes) => scenes.Register("Store", _ => StartStoreRoad());

    private static void StartStoreRoad()
    {
        // what a run that ended after the sandbox took the payment and before the game confirmed it leaves behind
        var id = "crash" + Guid.NewGuid().ToString("N")[..8];
        var left = new List<VokPurchase.SandboxTransaction> { new() { transactionId = id, productId = "dev.gems.small", receipt = SandboxReceipt.Make(id, "dev.gems.small") } };
        Directory.CreateDirectory(AppEnvironment.PersistentDataPath);
        File.WriteAllText(VokPurchase.PendingPath, JsonSerializer.Serialize(left));
        StartServerRoad<StoreDriver>();
    }

    private sealed class StoreDriver : ServerRoadDriver
    {
        private static PopupManager Popups => PopupManager.instance;

        private static long Gems => GameData.EnterLobby?.finance?.totalCash ?? 0;

        private static string Message() => Popups.CurrentPopup is PopupCommon c ? c.MainText?.text ?? "" : "";

        /// <summary>Answers the two-button question of a purchase button and waits for the sandbox sheet.</summary>
        private static IEnumerator ConfirmAndWaitForSheet()
        {
            yield return Frames(10);
            (Popups.CurrentPopup as PopupCommon)?.CallBackButton();
            yield return Until(() => VokPurchase.instance.Sheet is not null, 3000, "the sandbox sheet");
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
            yield return Until(() => VokPurchase.instance.Pending.Count == 0, 3000, "the restore");
            yield return Frames(20);
            Console.WriteLine("restored: pending " + VokPurchase.instance.Pending.Count + ", gems " + Gems);
            yield return CloseMessages();

            // the general store: a pouch of gold for gems
            Ui.MainLobbyObj!.OnClickStoreBtn();
            yield return Until(() => Ui.CurStateObject?.GetComponent<GeneralStoreUI>() is { Tabs.Count: > 0 }, 3000, "the store");
            yield return Frames(30);
            var store = Ui.CurStateObject!.GetComponent<GeneralStoreUI>()!;
            Console.WriteLine("store tabs: " + string.Join(",", store.Tabs.Select(t => t.AcitveTitleLabel?.text)) + "; gem rows " + store.Rows.Count + "; coupons " + store.GoldenCouponCount);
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
            Console.WriteLine("sandbox: " + VokPurchase.instance.Sheet!.ProductLabel?.text + " " + VokPurchase.instance.Sheet.PriceLabel?.text);
            Shot("store-sandbox.png");
            yield return Frames(3);
            VokPurchase.instance.Sheet.OnClickPay();
            yield return Until(() => !shop.bPackageListBtnLock, 3000, "the package");
            yield return Frames(20);
            Console.WriteLine("paid: " + Message() + "; +" + (Gems - gems) + " gems; " + shop.View?.PurchaseCount?.text + "; pending " + VokPurchase.instance.Pending.Count);
            yield return CloseMessages();
            shop.View!.PurchaseButtonList[0].ProductButton!.Click();
            yield return ConfirmAndWaitForSheet();
            VokPurchase.instance.Sheet!.OnClickDecline();
            yield return Until(() => Popups.CurrentPopup is PopupCommon, 3000, "the cancel");
            yield return Frames(20);
            Console.WriteLine("declined: " + Message() + "; " + shop.View?.PurchaseCount?.text + "; pending " + VokPurchase.instance.Pending.Count);
            yield return CloseMessages();

            // the growth package: bought, its steps to take
            shop.SelectPackageItem(shop.Rows.Find(r => r.PackageData?.p_cate == CashProductCategory.GrowthCash)!);
            yield return Frames(20);
            shop.View!.PurchaseButtonList[0].ProductButton!.Click();
            yield return ConfirmAndWaitForSheet();
            VokPurchase.instance.Sheet!.OnClickPay();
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
