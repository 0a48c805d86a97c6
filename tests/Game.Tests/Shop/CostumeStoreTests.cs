using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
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
    public void A_wardrobe_opened_without_a_costume_group_or_a_hero_asks_the_hero_table_for_nothing()
    {
        var wardrobe = new GameObject("CostumeEquip").AddComponent<CostumeEquip>();
        f.E.Frames(1);
        wardrobe.InitCostumeList();
        Assert.DoesNotContain(f.E.Log.Lines, l => l.Level >= Engine.Logging.LogLevel.Warning && l.Message.Contains("FindHeroBase", StringComparison.Ordinal));
        Assert.Empty(wardrobe.CostumeIcons);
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

    [Theory]
    [InlineData(CostumeSaleBoostType.TimeLimit, true, 99)]
    [InlineData(CostumeSaleBoostType.Normal, false, 100)]
    [InlineData(CostumeSaleBoostType.Popular, false, 100)]
    public void Only_a_time_limited_package_tile_shows_and_counts_down_its_remaining_time(CostumeSaleBoostType boost, bool shown, int left)
    {
        var store = new GameObject("Store").AddComponent<CostumeStore>();
        var tile = new GameObject("Tile");
        var time = new GameObject("time").AddComponent<UILabel>();
        time.Transform.SetParent(tile.Transform, false);
        var package = new CostumeProductPackages { sbType = boost, saleInfo = new CostumeSaleEventSchedule { remainTimeSecs = 100 } };
        store.SetPackageObj(tile, package);
        f.E.Frames(75); // a little more than one second
        Assert.Equal((shown, left), (time.GameObject.ActiveSelf, package.saleInfo.remainTimeSecs));
    }

    [Fact]
    public void A_wardrobe_purchase_asks_with_the_stores_question_and_its_sale_buff_popup_tells_a_first_buff_from_a_running_one()
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n39,Buy {0}?\n");
        QMLocalization.LoadAllCSV("costume", "KEY,US\n32,{0} is yours\n76,first buff\n77,buff again\n78,{0}% off\n82,NEW\n83,MORE\n");
        QMLocalization.LocalizeFilesLoad = true;
        new GameObject("UIController").AddComponent<UIController>();
        var done = false;
        NetworkConnection.instance.Send(new Costume_EnterShopRequestParameter(), a => { GameData.Costume_EnterShopResult = a; done = true; });
        f.Pump(() => done, what: "the costume offer");
        f.Server.Accounts.Change(0, a => a.Give(RewardType.Gems, 2000)); // enough for two costumes
        GameData.EnterLobby!.finance = f.Server.Accounts.Read(0).Finance;
        var wardrobe = new GameObject("CostumeEquip").AddComponent<CostumeEquip>();
        f.E.Frames(1);
        var costumes = TableManagerCS.instance.CostumeListTable!;

        string BuyAndReadBuffPopup(int cosidx)
        {
            var buys = f.RequestsOf(PacketType.Costume_BuyCommonProductRequestParameter);
            wardrobe.ConfirmPurchase(costumes.FindSkinList(cosidx)!, true);
            var question = (PopupBase?)PopupManager.instance.Get<PopupCommon>(ePopupType.Common) ?? PopupManager.instance.Get<PopupCheckCost>(ePopupType.CheckCost);
            switch (question)
            {
                case PopupCommon common: common.CallBackButton(); break;
                case PopupCheckCost cost: EventDelegate.Execute(cost.TwoButton_Ok!.onClick); break;
            }
            f.Pump(() => f.RequestsOf(PacketType.Costume_BuyCommonProductRequestParameter) == buys + 1 && !NetworkConnection.instance.IsAwaitingAnswer, what: "the purchase");
            f.E.Frames(2);
            Confirm(); // the purchase message leads to the sale-buff popup
            f.E.Frames(2);
            var buff = PopupManager.instance.Get<PopupCostumeSaleBuff>(ePopupType.CostumeSaleBuff)!;
            var said = buff.markLabel!.text + " / " + buff.msgLabel!.text;
            buff.ClosePopup();
            f.E.Frames(2);
            return said;
        }

        // bought without a running buff: the plain question, and the buff it brought is new to the player
        Assert.Equal("NEW / first buff", BuyAndReadBuffPopup(10032));
        Assert.Equal("Buy " + costumes.FindSkinList(10032)!.GetName() + "?", wardrobe.LastConfirmation);
        // bought under that buff: the buff popup says it runs on
        Assert.Equal("MORE / buff again", BuyAndReadBuffPopup(10012));
    }

    [Fact]
    public void The_wardrobe_shows_the_share_of_the_base_a_costume_gives_the_same_before_and_after_it_is_bought()
    {
        QMLocalization.LoadAllCSV("costume", "KEY,US\n1017,+{0}% of base\n");
        QMLocalization.LocalizeFilesLoad = true;
        var stats = TableManagerCS.instance.CostumeStatTable!;
        stats.Stat_1 = DispatchKit.Csv<CostumeStatDesc>("DataTable_CostumeStat_Stat_1");
        try
        {
            var wardrobe = Engine.Templates.TemplateLibrary.Instantiate("UI/17_CostumeStore/CostumeEquipUI", null)!.GetComponent<CostumeEquip>()!;
            f.E.Frames(1);
            string[] Rows() => wardrobe.CostumeInfoPanel!.Transform.Find("option/Grid")!.Children.Where(c => c.GameObject.ActiveSelf)
                .Select(c => c.GameObject.GetComponentInChildren<UILabel>(true)!.text).ToArray();
            // the knight's costume, not bought: what buying it gives (its first step), not its highest step
            wardrobe.selectCostume = TableManagerCS.instance.CostumeListTable!.FindSkinList(10012)!;
            wardrobe.costumeList = [];
            wardrobe.SetModelViewer();
            var before = Rows();
            Assert.Equal(["+1.5% of base", "+0.5% of base", "+0.5% of base"], before);
            // bought: the very same figures
            wardrobe.costumeList = [new CostumeArticle { cosidx = 10012, manidx = 30001 }];
            wardrobe.SetModelViewer();
            Assert.Equal(before, Rows());
            // the figure is the share of the base the worn costume adds
            var first = stats.GetCostumeStat(10012, 0)!;
            Assert.Equal((1.5f, 0.5f, 0.5f), (first.fAtkRate, first.fDefRate, first.fHpRate));
        }
        finally { stats.Stat_1 = new(); }
    }

    [Fact]
    public void A_worn_costumes_icon_shows_its_wearer_on_the_plate_of_the_wearers_grade()
    {
        var heroes = TableManagerCS.instance.HeroTable!;
        heroes.bases = DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
        try
        {
            var costumes = TableManagerCS.instance.CostumeListTable!;
            var skin = costumes.Skin_List!.First(s => s.type == eSkinType.costume && costumes.GetCoustumGroup(s.group_idx).Exists(m => heroes.FindHeroBase(m.hero_index) is not null));
            var heroIdx = costumes.GetCoustumGroup(skin.group_idx).First(m => heroes.FindHeroBase(m.hero_index) is not null).hero_index;
            var wearer = new HeroCompanion { idx = heroIdx, manidx = 5, cosmanidx = 77, lv = 10, c_base = heroes.FindHeroBase(heroIdx) };
            var wardrobe = new GameObject("CostumeEquip").AddComponent<CostumeEquip>();
            f.E.Frames(1);
            wardrobe.costumeList = [new CostumeArticle { cosidx = skin.cosidx, manidx = 77 }];
            wardrobe.wearableHeroList = [wearer];
            wardrobe.selectHero = wearer;
            var icon = Engine.Templates.TemplateLibrary.Instantiate(CostumeEquip.IconPath, null)!.GetComponent<Icon_Costume>()!;
            wardrobe.SetCostumeObj(icon, skin);
            Assert.True(icon.heroTexture!.GameObject.ActiveSelf, "the worn costume does not show its wearer");
            var back = icon.heroTexture.Transform.Find("back")!.GetComponent<UIWidget>()!;
            Assert.Equal(GameUtils.GetHeroBackColor(heroes.GetGrade(heroIdx)), back.color);
        }
        finally { heroes.bases = []; }
    }
}
