using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Summon;
using Game.Tests.Dispatch;
using Game.Tests.Lobby;

namespace Game.Tests.Summon;

/// <summary>The store result popups on their real templates: the ten-hero cards' order and timing, and the one-result board by reward type.</summary>
public sealed class StoreResultPopupTests : IDisposable
{
    private readonly TestEngine e = new();

    public StoreResultPopupTests()
    {
        LobbyState.Reset();
        TableManagerCS.instance.HeroTable!.bases = DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
    }

    public void Dispose()
    {
        TableManagerCS.instance.HeroTable!.bases = [];
        e.Dispose();
    }

    private static T Make<T>(string path) where T : Component => TemplateLibrary.Instantiate(path, null)!.GetComponent<T>()!;

    private static HeroBases Hero(int id, int grade) => new() { uidx = id, grade = grade, g_index = "hero_" + id };

    public static TheoryData<int[], int[]> Orders => new()
    {
        // the heroes' grades in list order -> the list positions on cards 1, 2, ...: the first grade-4 hero leads
        { [3, 5, 4, 2, 4], [2, 0, 1, 3, 4] },
        // no hero of the featured grade: the heroes start on the first card, none is pushed off the end
        { [3, 5, 2, 3, 3, 3, 3, 3, 3, 3], [0, 1, 2, 3, 4, 5, 6, 7, 8, 9] },
        // more heroes than cards: the ten first fill them, the rest are left out (and logged)
        { [4, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3], [0, 1, 2, 3, 4, 5, 6, 7, 8, 9] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_ten_hero_cards_lead_with_the_featured_grade_and_each_card_of_grade_three_or_more_shows_its_hero(int[] grades, int[] onCards)
    {
        var popup = Make<PopupResultHero10>("UI/Popup/PopupResultHero10");
        var heroes = grades.Select((g, i) => Hero(9100 + i, g)).ToList();
        popup.HeroList = heroes.ToList();
        popup.SetUI();
        e.Frames(1);
        Assert.Equal(onCards.Select(i => heroes[i].uidx), popup.CardHeroes.TakeWhile(h => h is not null).Select(h => h!.uidx));
        for (var c = 0; c < onCards.Length; c++)
        {
            var hero = heroes[onCards[c]];
            var card = popup.CardTrans[c]!;
            if (hero.grade < 3)
            {
                Assert.Empty(card.Children);
                continue;
            }
            var name = card.GameObject.GetComponentsInChildren<UILabel>(true).Single(l => l.GameObject.Name == "heroName");
            Assert.Equal(hero.GetTotalName(), name.text);
        }
        Assert.Equal(grades.Length > popup.CardTrans.Length, e.Log.Lines.Any(l => l.Message.Contains("PopupResultHero10", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_cards_come_in_a_quarter_second_apart_and_the_close_button_only_after_all_of_them()
    {
        var popup = Make<PopupResultHero10>("UI/Popup/PopupResultHero10");
        popup.HeroList = Enumerable.Range(0, 10).Select(i => Hero(9100 + i, 3)).ToList();
        popup.SetUI();
        int Shown() => popup.CardTrans.Count(c => c!.GameObject.ActiveSelf);
        e.Frames(2, 0.01f); // the build, then the start one frame later
        Assert.Equal(1, Shown());
        Assert.False(popup.CloseBtnObj!.ActiveSelf);
        e.Frames(30, 0.01f);
        Assert.Equal(2, Shown());
        e.Frames(200, 0.01f); // 2.32 s
        Assert.Equal(10, Shown());
        Assert.False(popup.CloseBtnObj.ActiveSelf);
        e.Frames(40, 0.01f); // past 2.65 s
        Assert.True(popup.CloseBtnObj.ActiveSelf);
        Assert.All(popup.CardTrans.Take(10), c => Assert.True(c!.Children.First().GameObject.ActiveSelf));
    }

    public static TheoryData<RewardType, int, int?, bool> Results => new()
    {
        // reward, v1, the glow shown (none), whether the picture of the item is shown instead of an icon
        { RewardType.Hero, 9006, 1, false }, // grade 5: the featured glow
        { RewardType.Hero, 1001, 0, false },
        { RewardType.Gold, 5000, 0, true },
        { RewardType.DPlayEnergy, 30, 0, true },
        { RewardType.Gems, 100, null, false }, // a type the board does not show: left as it was
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_one_result_board_shows_a_hero_or_an_amount_with_its_grade_glow(RewardType type, int v1, int? glow, bool picture)
    {
        var popup = Make<PopupStoreResultItem>("UI/Popup/PopupStoreResultItem");
        popup.desc = new RewardValueDesc(type, v1, 0, 0);
        popup.SetUI();
        e.Frames(1);
        Assert.Equal(glow, popup.GradeEffectObjs.FindIndex(o => o!.ActiveSelf) is var i and >= 0 ? i : null);
        Assert.Equal(picture, popup.ItemImage!.GameObject.ActiveSelf);
        var expected = type switch
        {
            RewardType.Hero => TableManagerCS.instance.HeroTable!.FindHeroBase(v1)!.GetTotalName(),
            RewardType.Gold => QMLocalization.Format("Shop", 22, v1),
            RewardType.DPlayEnergy => QMLocalization.Format("Shop", 23, v1),
            _ => "",
        };
        Assert.Equal(expected, popup.ValueLabel!.text);
        Assert.Equal(type == RewardType.Hero, popup.IconPos!.Children.Any());
    }

    [Fact]
    public void A_free_result_hides_its_price_and_the_free_price_shows_until_the_next_fill()
    {
        var popup = Make<PopupStoreResultItem>("UI/Popup/PopupStoreResultItem");
        popup.desc = new RewardValueDesc(RewardType.Gold, 100, 0, 0);
        popup.SetUI();
        Assert.True(popup.PriceLabel!.GameObject.ActiveSelf);
        popup.setRePurchaseFreePrice();
        Assert.Equal((true, false, "[b]" + QMLocalization.Get("Shop", 59)), (popup.bFreePrice, popup.PriceLabel.GameObject.ActiveSelf, popup.FreePriceLabel!.text));
        popup.bFree = true;
        popup.SetUI();
        Assert.Equal((false, false, false, false), (popup.bFreePrice, popup.FreePriceLabel.GameObject.ActiveSelf, popup.PriceLabel.GameObject.ActiveSelf, popup.SaleObj!.ActiveSelf));
    }
}
