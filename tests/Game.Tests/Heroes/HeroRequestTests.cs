/*
 * Drives the hero screens and popups through their own button methods, then checks the request
 * that reached the loopback server, the price label or the closing callback. The screens read
 * static game state, so the constructor fills it before each case and Dispose empties much of it
 * afterwards. A test acts on the screen, pumps until the expected number of requests has arrived,
 * and only then reads the body back through Sent. The recomposition tests share Composed, which
 * opens a result popup that is ready to be clicked.
 */
using DevServer;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Heroes;

/// <summary>What the hero growth screens send over the loopback link: the skill enchant's slot and the recomposition's price and confirm.</summary>
public sealed class HeroRequestTests : IDisposable
{
    private readonly LinkFixture f = new();

    public HeroRequestTests()
    {
        ArousalTables.Load();
        QMLocalization.Reset();
        ApplicationData.ClientLanguage = "US";
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.EnterLobby.finance.gold = 100_000;
        GameData.Heroes.Clear();
        GameData.SecondFinanceList.Clear();
        ArousalTables.Own((7001, 99));
    }

    /// <summary>
    /// The lists and the table are static and outlive this instance, so heroes, materials or a
    /// price row left here would leak into later tests. The recomposition rows are emptied because
    /// Composed replaces them.
    /// </summary>
    public void Dispose()
    {
        GameData.Heroes.Clear();
        GameData.CraftMaterialList.Clear();
        GameData.SecondFinanceList.Clear();
        TableManagerCS.instance.HeroCompositionTable!.recomposition = [];
        f.Dispose();
    }

    /// <summary>
    /// Takes the newest request of the type and reads its JSON back. Last throws when none was
    /// sent, so callers pump for the request first.
    /// </summary>
    private T Sent<T>(PacketType type) =>
        CatalogueJson.Deserialize<T>(f.Requests.Last(r => r.Type == (int)type).Json)!;

    [Theory]
    // the skill shown → the slot the request names and its skill
    [InlineData(SKILL_KIND.PRIMARY, 1, 100)]
    [InlineData(SKILL_KIND.SECONDARY, 2, 200)]
    [InlineData(SKILL_KIND.THIRD, 3, 61)]
    public void The_skill_enchant_request_names_the_slot_of_the_skill_shown(SKILL_KIND kind, int slot, int skill)
    {
        // The three skills carry different ids (100, 200 and 61), so a request that pairs the
        // right slot with another slot's skill fails the final comparison.
        var hero = ArousalTables.Hero(1, 60, 2, third: 61, thirdLv: 2);
        (hero.skillsecondary, hero.skillsecondarylv) = (200, 1);
        GameData.Heroes.Add(hero);
        // The screen is handed no hero directly; the shared target is set before it is
        // instantiated.
        ManagerCS.instance.targetHeroData = hero;
        var ui = Engine.Templates.TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroSkillEnchantUI", null)!.GetComponent<HeroSkillEnchantUI>()!;
        f.E.Frames(1);
        switch (kind)
        {
            case SKILL_KIND.SECONDARY: ui.SetSecondarySkillEnchant(); break;
            case SKILL_KIND.THIRD: ui.SetThirdSkillEnchant(); break;
            default: ui.SetPrimarySkillEnchant(); break;
        }
        ui.ReqEnchantingSkill();
        f.Pump(() => f.RequestsOf(PacketType.EnchantingSkillRequestParameter) == 1, what: "the enchant request");
        var request = Sent<EnchantingSkillRequestParameter>(PacketType.EnchantingSkillRequestParameter);
        Assert.Equal((hero.manidx, (short)slot, skill), (request.heromanidx, request.skillslot, request.skillid));
    }

    [Fact]
    public void The_essence_composition_asks_for_the_count_chosen_once_it_is_confirmed()
    {
        // Twelve of material 501 at 3 each allow 12 / 3 = 4 compositions. The request must name
        // the product, 502, and not the material spent.
        ArousalTables.Own((501, 12), (502, 0));
        var popup = PopupManager.instance.MakePopup<PopupEssenceComposition>(ePopupType.EssenceComposition, false, true)!;
        popup.Set(SynastryType.Fire);
        popup.SelectEssence(TableManagerCS.instance.HeroArousalTable!.EssenceComposition![1]);
        Assert.Equal(4, popup.makeMaxCount); // 12 of 501 at 3 each
        // Stops at 2, below the maximum of 4, so a request that sent the maximum would be caught.
        popup.OnClickNextCountBtn();
        Assert.Equal(2, popup.makeCount);
        popup.OnClickCompositionButton();
        // Checks the link as well as the request log, since nothing has been pumped since the
        // click and the log alone could be empty too early.
        Assert.False(f.Link.CheckNetCommand(PacketType.CompositionAsousalMaterialRequestParameter)); // nothing before the confirm
        Assert.Equal(0, f.RequestsOf(PacketType.CompositionAsousalMaterialRequestParameter));
        Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup).CallBackButton();
        f.Pump(() => f.RequestsOf(PacketType.CompositionAsousalMaterialRequestParameter) == 1, what: "the composition request");
        var request = Sent<CompositionAsousalMaterialRequestParameter>(PacketType.CompositionAsousalMaterialRequestParameter);
        Assert.Equal((502, 2), (request.rewardidx, request.count));
    }

    /// <summary>The result of a composition of a grade-4 hero, its buttons free once the opening has played.</summary>
    private PopupHeroCompositionResult Composed(RecompositionInfo price, voidDelegate? finished = null)
    {
        TableManagerCS.instance.HeroCompositionTable!.recomposition = [price];
        var made = ArousalTables.Hero(7, 40, 0);
        made.idx = 1; // grade 5: its recomposition is the grade-4 row
        GameData.Heroes.Add(made);
        var popup = PopupManager.instance.MakePopup<PopupHeroCompositionResult>(ePopupType.HeroCompositionResult)!;
        popup.SetCompositionResult(made, finished);
        // Lets the opening play for 40 frames at 0.05 each; the assertion then proves that the
        // callers' clicks will not meet locked buttons.
        f.E.Frames(40, 0.05f);
        Assert.False(popup.bButtonLock);
        return popup;
    }

    [Theory]
    // the recomposition's price → the amount shown beside its icon
    [InlineData(RewardType.Gold, 5000, 0, "5,000")]
    [InlineData(RewardType.FinanceItem, 12, 30, "30")] // an item's price is its count, not its number
    public void The_recomposition_shows_its_price(RewardType type, int v1, int v2, string shown)
    {
        // For the item row v1 is 12 and v2 is 30, so a label built from the wrong field would read
        // 12.
        var popup = Composed(new RecompositionInfo { grade = 4, costtype = type, v1 = v1, v2 = v2 });
        Assert.Equal(shown, popup.RecompositionCostValueLabel!.text);
    }

    [Fact]
    public void A_plain_composition_closes_without_a_confirm_and_a_recomposition_is_confirmed_with_the_chosen_hero()
    {
        // Counts the closes of both popups: 1 after the plain one, 2 after the recomposed one.
        var closed = 0;
        var popup = Composed(new RecompositionInfo { grade = 4, costtype = RewardType.Gold, v1 = 5000 }, () => closed++);
        popup.OnClickConfirmButton();
        Assert.Equal(1, closed); // closed at once
        // Gives a wrongly sent confirm some frames to arrive before the count is checked for zero.
        f.E.Frames(5);
        Assert.Equal(0, f.RequestsOf(PacketType.ReCompositionHeroConfirmRequestParameter));

        var again = Composed(new RecompositionInfo { grade = 4, costtype = RewardType.Gold, v1 = 5000 }, () => closed++);
        // Shares number 7 with the composed hero but has idx 2 instead of 1, so the request's (7,
        // 2) shows which of the two was chosen.
        var candidate = ArousalTables.Hero(7, 40, 0, idx: 2);
        again.SetRecompositionResult(again.TargetHeroData!, candidate);
        again.bRecomposition = true;
        f.E.Frames(40, 0.05f);
        Assert.Same(candidate, again.TargetHeroData); // the offered candidate is the choice until the player picks the other
        // Registered before the click, because the second popup closes only when this answer comes
        // back.
        f.Server.Register<ReCompositionHeroConfirmRequestParameter, ReCompositionHeroConfirmResultParameter>((_, _) => DevReply.Ok(new ReCompositionHeroConfirmResultParameter { updatehero = candidate }));
        again.OnClickConfirmButton();
        f.Pump(() => f.RequestsOf(PacketType.ReCompositionHeroConfirmRequestParameter) == 1, what: "the confirm");
        var request = Sent<ReCompositionHeroConfirmRequestParameter>(PacketType.ReCompositionHeroConfirmRequestParameter);
        Assert.Equal((7L, 2), (request.heromanidx, request.heroidx));
        f.Pump(() => closed == 2, what: "the close on the confirm's answer");
    }
}
