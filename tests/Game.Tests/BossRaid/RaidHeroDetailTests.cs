/*
 * Opens the detail view of a raid hero from its template and presses its buttons to check the
 * level preview, the refusals and the purchase. Open prepares the static game data, replaces the
 * view's Send with a recorder and initialises it. A purchase then runs in three parts: the buy
 * button brings up a popup, its confirmation records a request, and the test calls the recorded
 * callback with a serialised result. Nothing is sent over a network, and Dispose takes the shared
 * data back out.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.BossRaid;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Tests.BossRaid;

/// <summary>The raid hero store's detail view from its template: the level preview and the purchase with soul pieces.</summary>
public sealed class RaidHeroDetailTests : IDisposable
{
    private const int Soul = 61001, Shop = 12, Hero = 1004;
    private readonly TestEngine e = new();
    /// <summary>
    /// Keeps the answer callback beside the request, so that a test can decide when the server
    /// replies and with what.
    /// </summary>
    private readonly List<(PacketType Type, object Request, NetworkReceiveCallback Answer)> sent = new();

    public RaidHeroDetailTests()
    {
        // The expected popup texts are looked up through the same localisation, so the language
        // and the sheet have to be set before a view is built.
        ApplicationData.ClientLanguage = "US";
        ShippedSheets.Load("BossRaidUI");
        NetworkCS.CurErrorCode = ErrorCode.Success;
        GameData.Heroes.Clear();
        GameData.EnterLobby = new EnterLobbyResultParameter { heroMaxCapacity = 10 };
        GameData.BossRaid_GetBossRaidSeasonInfoResult = new BossRaid_GetBossRaidSeasonInfoResultParameter { productidx = 2 };
        GameData.BossRaid_EnterBossRaidShopResult = new BossRaid_EnterBossRaidShopResultParameter();
    }

    public void Dispose()
    {
        // These are static fields that would outlive the test, so the heroes and both raid results
        // are removed before the engine goes.
        GameData.Heroes.Clear();
        GameData.BossRaid_GetBossRaidSeasonInfoResult = null;
        GameData.BossRaid_EnterBossRaidShopResult = null;
        e.Dispose();
    }

    /// <summary>
    /// Builds the view for one hero with base maximum level 30, of which the player holds the given
    /// number of pieces. The tables and the shop result come first because the view and
    /// BossRaidHeroStore.Souls read them; Send, the hero and the product must be set before Init.
    /// </summary>
    private BossRaidCharacterDetail Open(int grade, int held, int price = 50)
    {
        TableManagerCS.instance.HeroTable!.bases = [new HeroBases { uidx = Hero, grade = grade, maxlevel = 30 }];
        GameData.BossRaid_EnterBossRaidShopResult!.herosoullist = [new ItemArticle { idx = Soul, cnt = held }];
        var detail = ((GameObject)EngineObject.Instantiate(PopupManager.LoadTemplate(BossRaidHeroStore.DetailPath)!)).GetComponent<BossRaidCharacterDetail>()!;
        detail.Send = (request, answer) => sent.Add((((IRequest)request).Type, request, answer));
        detail.HeroIdx = Hero;
        detail.SoulPieceItem = BossRaidHeroStore.Souls[0];
        detail.SoulPieceData = new BossRaidSeasonTable.ProductInfo { shopidx = Shop, spend_v1 = Soul, spend_v2 = price, exchange_v1 = Hero };
        detail.Init();
        e.Frames(1);
        return detail;
    }

    private static PopupCommon TopPopup() => Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);

    [Theory]
    // grade, presses (+ up, - down), the extra levels previewed
    [InlineData(5, "+++", 0)]
    [InlineData(6, "+++", 3)]
    [InlineData(6, "++++++++++++", 10)]   // no more than the limit above the base maximum (40 - 30)
    [InlineData(6, "++--------", 0)]      // never below the base maximum
    [InlineData(7, "+-+", 1)]
    public void The_level_preview_rises_above_the_base_maximum_only_for_grade_six_and_up(int grade, string presses, int extra)
    {
        var detail = Open(grade, 0);
        // With the limit at 40, twelve presses up stop at 10. Two up and eight down stop at 0
        // without going into debt, and "+-+" ends at 1. For grade five the presses up have no
        // effect at all.
        foreach (var press in presses)
        {
            if (press == '+') detail.SelectLvUpBtn();
            else detail.SelectLvDownBtn();
        }
        Assert.Equal(extra, detail.nUpgradeHeroLevel);
        Assert.Contains((30 + extra).ToString(System.Globalization.CultureInfo.InvariantCulture), detail.HeroLvLabel!.text);
        detail.SelectNextGradeBtn();
        Assert.Equal(0, detail.nUpgradeEnchantLevel);          // the enchant preview has no room above 0
    }

    [Fact]
    public void Too_few_pieces_or_a_full_hero_storage_send_nothing()
    {
        var detail = Open(6, 49);
        detail.SelectBuyHeroBtn();
        Assert.Equal(QMLocalization.Format("BossRaidUI", 119), TopPopup().MainText!.text);
        // The first popup is closed before the next attempt, so that the one read afterwards is
        // really the second refusal.
        TopPopup().CallBackButton();
        e.Frames(1);

        // 50 pieces just meet the price, which takes the first refusal out of the way; a storage
        // of 0 then leaves the missing space as the reason.
        detail.SoulPieceItem.cnt = 50;
        GameData.EnterLobby!.heroMaxCapacity = 0;
        detail.SelectBuyHeroBtn();
        Assert.Equal(QMLocalization.Format("BossRaidUI", 120), TopPopup().MainText!.text);
        Assert.Empty(sent);
    }

    [Fact]
    public void A_purchase_sends_the_seasons_product_and_its_answer_shows_the_new_holding_and_the_hero_at_once()
    {
        var detail = Open(6, 50);
        detail.SelectBuyHeroBtn();
        TopPopup().CallBackButton();                            // the confirm of the two-button popup
        var (type, request, answer) = Assert.Single(sent);
        Assert.Equal(PacketType.BossRaid_BuyBossRaidShopRequestParameter, type);
        var buy = Assert.IsType<BossRaid_BuyBossRaidShopRequestParameter>(request);
        // The product index comes from the season info (2) and the shop index from the product on
        // show (12).
        Assert.Equal((2, Shop), (buy.productidx, buy.buyshopidx));
        e.Frames(1);

        // The piece count in the answer is the new holding, not the amount spent: 50 held and a
        // result of 3 must show 3, not 47.
        answer(CatalogueJson.Serialize(new BossRaid_BuyBossRaidShopResultParameter
        {
            spendHeroSoul = new ItemArticle { idx = Soul, cnt = 3 },
            syncHero = new HeroCompanion { idx = Hero },
        }));
        Assert.Equal(3, BossRaidHeroStore.Souls.Single().cnt);
        Assert.Equal(QMLocalization.Format("BossRaidUI", 118, 3, 50), detail.BuyEnoughPieceLabel!.text);
        Assert.IsType<PopupResultGetHero>(PopupManager.instance.CurrentPopup);
    }
}
