using Engine.Storage;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Summon;
using Game.Tests.Dispatch;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Summon;

/// <summary>
/// The relation tab of the summon store on its template: which hero a build selects, the full-points popup shown once,
/// and linking a hero while another is linked, against the development server.
/// </summary>
public sealed class RelationSummonTests : IDisposable
{
    private readonly LinkFixture f = new();

    public RelationSummonTests()
    {
        LobbyState.ResetAccount();
        TableManagerCS.instance.HeroTable!.bases = DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
        TableManagerCS.instance.RelationTable!.gift = DispatchKit.Csv<RelationGiftInfo>("DataTable_Relation_gift");
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            primeInfo = new PlayerPrimeDesc { accidx = 1001 }, heroMaxCapacity = 100, finance = new FinanceParameter { gold = 125000, freecash = 350 },
            PickHeroSelect = new PickHeroSelectContext { state = PickHeroSelectState.progress },
        };
        Prefs.SetInt(ManagerCS.ConvertKey(RelationSummonUI.MaxPopupKey), 0);
    }

    public void Dispose()
    {
        TableManagerCS.instance.HeroTable!.bases = [];
        f.Dispose();
    }

    private RelationSummonUI Panel(RelationContext relation)
    {
        GameData.EnterLobby!.Relation = relation;
        var store = TemplateLibrary.Instantiate("UI/05_Store/SummonStoreUI", null)!.GetComponent<SummonStoreUI>()!;
        f.E.Frames(2);
        store.RelationTabToggle!.value = true; // the panel builds when its tab first shows
        f.E.Frames(2);
        return store.RelationUI!;
    }

    private static RelationData Hero(int idx, RelationState state) => new() { heroidx = idx, state = state };

    /// <summary>The questions open now.</summary>
    private static List<PopupCommon> Questions() => LinkFixture.Made().Select(m => m.Popup).OfType<PopupCommon>().ToList();

    public static TheoryData<RelationData[], int, int> Builds => new()
    {
        // the offers (grades: 1001 and 1003 are 3, 1002 is 2), the linked hero, the hero the build selects (0: none)
        { [Hero(1002, RelationState.None), Hero(1001, RelationState.Picked)], 0, 1002 }, // the first not linked one, collected ones skipped
        { [Hero(1003, RelationState.None), Hero(1002, RelationState.progress)], 1002, 1002 }, // the linked one
        { [Hero(1001, RelationState.Picked), Hero(1002, RelationState.Picked)], 0, 0 }, // every hero collected: none
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void A_build_selects_the_linked_hero_or_else_the_first_one_not_linked(RelationData[] offers, int linked, int selected)
    {
        var panel = Panel(new RelationContext { herolist = offers.ToList(), pickheroidx = linked, maxpoint = 100, curpoint = 10 });
        Assert.Equal(selected, panel.SelectedHeroData?.heroidx ?? 0);
        Assert.Equal(offers.Select(o => o.heroidx).OrderByDescending(i => TableManagerCS.instance.HeroTable!.FindHeroBase(i)!.grade),
            panel.Icons.Select(i => i.Entry.hero.heroidx));
    }

    [Fact]
    public void Full_points_ask_once_then_show_the_collect_button_after_the_white_out_and_at_once_on_later_visits()
    {
        var panel = Panel(new RelationContext { herolist = [Hero(1002, RelationState.progress)], pickheroidx = 1002, maxpoint = 100, curpoint = 100 });
        var ask = Assert.Single(Questions());
        Assert.Equal(QMLocalization.Get("Shop", 455), ask.MainText!.text);
        Assert.Equal(1, Prefs.GetInt(ManagerCS.ConvertKey(RelationSummonUI.MaxPopupKey), 0));
        Assert.False(panel.SummonBtnObj!.ActiveSelf);
        ask.CallBackButton();
        f.E.Frames(20); // a third of a second: the white-out still plays
        Assert.False(panel.SummonBtnObj.ActiveSelf);
        f.E.Frames(20);
        Assert.True(panel.SummonBtnObj.ActiveSelf);
        Assert.False(panel.CancelBtnObj!.ActiveSelf);
        Assert.All(panel.Gifts, g => Assert.False(g.Button!.GameObject.ActiveSelf)); // no gifts once the points are full

        panel.InitRelationSummonUI(); // a later visit: no question, the button at once
        Assert.Empty(Questions());
        Assert.True(panel.SummonBtnObj.ActiveSelf);
    }

    [Fact]
    public void Linking_another_hero_unlinks_the_linked_one_first_and_the_panel_shows_the_new_link()
    {
        var relation = new RelationContext();
        f.Link.Send(new Relation_EnterRequestParameter(), a => relation = a.relation);
        f.Pump(() => relation.herolist.Count > 0, what: "the relation offers");
        var panel = Panel(relation);
        panel.OnClickRelationRegBtn(); // nothing linked: one request
        Questions()[^1].CallBackButton();
        f.Pump(() => GameData.EnterLobby!.Relation.pickheroidx != 0, what: "the first link");
        var first = GameData.EnterLobby!.Relation.pickheroidx;
        var other = panel.Icons.First(i => i.Entry.hero.heroidx != first).Icon;
        panel.OnClickRelationHero(other);
        var target = panel.SelectedHeroData!.heroidx;
        panel.OnClickRelationRegBtn();
        Assert.Equal(QMLocalization.Get("Shop", 453), Questions()[^1].MainText!.text);
        Questions()[^1].CallBackButton();
        f.Pump(() => GameData.EnterLobby!.Relation.pickheroidx == target, what: "the second link");
        Assert.Equal([PacketType.Relation_RegRequestParameter, PacketType.Relation_CancelRequestParameter, PacketType.Relation_RegRequestParameter], panel.Sent);
        Assert.Equal((target, RelationState.progress), (panel.SelectedHeroData!.heroidx, panel.SelectedHeroData.state));
        Assert.Equal(RelationState.None, GameData.EnterLobby.Relation.herolist.Single(h => h.heroidx == first).state);
    }
}
