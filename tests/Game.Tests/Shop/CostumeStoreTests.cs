using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Costume;
using Game.Tests.Dispatch;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Tests.Shop;

/// <summary>The costume store against the development server: a purchase brings the store up to date.</summary>
public sealed class CostumeStoreTests : IDisposable
{
    private readonly LinkFixture f = new();

    public CostumeStoreTests()
    {
        var costumes = TableManagerCS.instance.CostumeListTable!;
        costumes.Skin_List = DispatchKit.Csv<SkinList>("DataTable_CostumeList_Skin_List");
        costumes.Group_List = DispatchKit.Csv<GroupList>("DataTable_CostumeList_Group_List");
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.Heroes.Clear();
        GameData.Costume_EnterShopResult = null;
    }

    public void Dispose()
    {
        GameData.Costume_EnterShopResult = null;
        f.Dispose();
    }

    private static void Confirm()
    {
        if (PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is { } popup) popup.CallBackButton();
    }

    [Fact]
    public void A_bought_package_asks_for_the_offer_again_and_rebuilds_the_store_with_the_costumes_owned()
    {
        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.ChangeUI(UIState.CostumeStore);
        f.Pump(() => ui.State == UIState.CostumeStore && ui.CurStateObject?.GetComponent<CostumeStore>() is { PopularIcons.Count: > 0 }, what: "the store");
        var store = ui.CurStateObject!.GetComponent<CostumeStore>()!;
        var first = GameData.Costume_EnterShopResult!;
        Assert.Equal(RibbonType.RT_Hot, store.PopularIcons[0].Ribbon);

        var package = PopupManager.instance.MakePopup<PopupCostumePackage>(ePopupType.CostumePackage)!;
        package.Set(first.packages[0]);
        Assert.Equal(["435", "580"], new[] { package.saledDiaLabel!.text, package.oriDiaLabel!.text });
        package.OnClickBuy();
        Confirm(); // the question
        f.Pump(() => GameData.EnterLobby!.costumeList.Count == 2, what: "the package's costumes");
        Confirm(); // the purchase message: the store comes up to date
        f.Pump(() => !ReferenceEquals(GameData.Costume_EnterShopResult, first) && store.PopularIcons is [{ Ribbon: RibbonType.RT_Have }], what: "the new offer");
        Assert.Equal(2, f.RequestsOf(PacketType.Costume_EnterShopRequestParameter));
        Assert.Equal(1, f.RequestsOf(PacketType.Costume_BuyPackageProductRequestParameter));
        Assert.Null(PopupManager.instance.Get<PopupCostumePackage>(ePopupType.CostumePackage));
        Assert.All(store.NewIcons, i => Assert.Equal(i.Costume?.cosidx == 10022 ? RibbonType.RT_Have : RibbonType.RT_Discount, i.Ribbon));
    }
}
