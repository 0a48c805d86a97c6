using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Story;
using Game.Tests.Icons;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Tests.Heroes;

/// <summary>
/// The hero screen's sort, chosen as a player chooses it: a click on the sort button opens its panel over the list, a
/// click on a category sorts the rows in that order (a second click on it turns the order around), and a click beside
/// the panel closes it.
/// </summary>
public sealed class HeroListSortClickTests : IDisposable
{
    private readonly IconKit k = new();

    public HeroListSortClickTests()
    {
        IconKit.Lobby();
        GameData.EnterLobby!.heroMaxCapacity = 50;
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        // four heroes whose level, grade, power, element and role each put them in another order
        Hero(1, grade: 5, lv: 10, power: 300, SynastryType.Dark, HeroCombatRoleType.sup);
        Hero(2, grade: 2, lv: 30, power: 100, SynastryType.Tree, HeroCombatRoleType.atk);
        Hero(3, grade: 4, lv: 20, power: 200, SynastryType.Fire, HeroCombatRoleType.all);
        Hero(4, grade: 3, lv: 40, power: 400, SynastryType.Light, HeroCombatRoleType.def);
    }

    public void Dispose()
    {
        ManagerCS.instance.targetHeroData = null;
        ManagerCS.instance.eUnitListSortingOption = (int)HeroSortingOption.Grade;
        k.Dispose();
    }

    private static void Hero(int idx, int grade, int lv, int power, SynastryType element, HeroCombatRoleType role)
    {
        var row = IconKit.Hero(idx, grade, element, role);
        (row.bornGrade, row.maxlevel) = (grade, 50);
        GameData.Heroes.Add(IconKit.Owned(idx, idx, lv, power));
    }

    private UnitManagementUI Screen(HeroSortingOption stored)
    {
        ManagerCS.instance.eUnitListSortingOption = (int)stored;
        ManagerCS.instance.targetHeroData = GameData.Heroes[0];
        var screen = TemplateLibrary.Instantiate("UI/02_UnitManagement/UnitManagementUI", k.Root.Transform)!.GetComponent<UnitManagementUI>()!;
        k.E.Frames(120);
        return screen;
    }

    /// <summary>A quick click in the middle of a widget, where the player sees it.</summary>
    private void Click(GameObject target)
    {
        k.E.Frames(2);
        var corners = target.GetComponent<UIWidget>()!.worldCorners;
        k.E.Backend.QuickClick(UIGeometry.WorldToScreen((corners[0] + corners[2]) / 2));
        k.E.Frames(3);
    }

    private static GameObject Part(UnitManagementUI screen, string path) => screen.SortingButton!.Transform.Find(path)!.GameObject;

    /// <summary>The heroes of the list's rows from the top of the list down, by where the rows stand.</summary>
    private static string Order(UnitManagementUI screen) => string.Join(",", screen.HeroIconList
        .OrderByDescending(r => r.Transform.LocalPosition.Y).Select(r => r.HeroCompanionData!.idx));

    [Theory]
    [InlineData(HeroSortingOption.Grade, "Level", 1, "4,2,3,1")]
    [InlineData(HeroSortingOption.Grade, "Level", 2, "1,3,2,4")] // the second click: lowest level first
    [InlineData(HeroSortingOption.Level, "Grade", 1, "1,3,4,2")]
    [InlineData(HeroSortingOption.Grade, "Grade", 1, "2,4,3,1")] // the grade order already chosen turns around
    [InlineData(HeroSortingOption.Grade, "BattlePower", 1, "4,1,3,2")]
    [InlineData(HeroSortingOption.Grade, "Synastry", 1, "3,2,4,1")] // fire, forest, light, dark
    [InlineData(HeroSortingOption.Grade, "HeroType", 1, "2,4,1,3")] // attacker, defender, supporter, all-round
    public void A_category_clicked_on_the_open_sort_panel_puts_the_rows_in_its_order(HeroSortingOption stored, string category, int clicks, string order)
    {
        var screen = Screen(stored);
        for (var i = 0; i < clicks; i++)
        {
            Click(Part(screen, "Button"));
            Assert.True(screen.SortingButton!.OptionPanel!.ActiveSelf, "the sort panel opens");
            Click(Part(screen, "OptionPanel/" + category));
            Assert.False(screen.SortingButton.OptionPanel.ActiveSelf, "a category closes the panel");
            k.E.Frames(120);
        }
        Assert.Equal(order, Order(screen));
        // the list rests on its first row, and the detail shows that row's hero
        Assert.Equal(int.Parse(order[..1], System.Globalization.CultureInfo.InvariantCulture), screen.HeroCompanionData!.idx);
        Assert.Same(screen.HeroCompanionData, screen.HeroListScrollView!.GetTargetData<Icon_HeroList>()!.HeroCompanionData);
    }

    [Fact]
    public void The_team_first_switch_shows_whether_it_is_on_in_the_panel_and_on_the_sort_button()
    {
        GameData.Heroes[0].c_jointeam = 1; // hero 1, the lowest level but one, is in a team
        var screen = Screen(HeroSortingOption.Level);
        bool Shown(string path) => Part(screen, path).ActiveSelf;
        Assert.Equal("4,2,3,1", Order(screen));
        Assert.Equal((true, false, false), (Shown("OptionPanel/JoinTeam/Box"), Shown("OptionPanel/JoinTeam/Check"), Shown("Button/TeamFirst")));
        foreach (var (on, order) in new[] { (true, "1,4,2,3"), (false, "4,2,3,1") })
        {
            Click(Part(screen, "Button"));
            Click(Part(screen, "OptionPanel/JoinTeam"));
            k.E.Frames(120);
            Assert.Equal(order, Order(screen));
            // the box always, ticked while on; the sort button says so while every sort puts the team first
            Assert.Equal((true, on, on), (Shown("OptionPanel/JoinTeam/Box"), Shown("OptionPanel/JoinTeam/Check"), Shown("Button/TeamFirst")));
        }
    }

    [Fact]
    public void The_sort_buttons_marks_are_drawn_over_their_backgrounds()
    {
        var screen = Screen(HeroSortingOption.Level);
        // the arrow on the button, the selection mark and arrow of each category, the switches' boxes and fills
        var marks = screen.SortingButton!.GetComponentsInChildren<UISprite>(true)
            .Where(m => m.Transform.Parent?.GameObject.GetComponent<UISprite>() is not null).ToList();
        Assert.True(marks.Count >= 15, marks.Count + " marks");
        Assert.All(marks, m => Assert.True(m.depth > m.Transform.Parent!.GameObject.GetComponent<UISprite>()!.depth, m.GameObject.Name + " under its background"));
    }

    [Fact]
    public void The_compact_switch_lays_the_rows_out_in_their_compact_face_and_back()
    {
        var screen = Screen(HeroSortingOption.Level);
        foreach (var on in new[] { true, false })
        {
            Click(Part(screen, "Button"));
            Click(Part(screen, "OptionPanel/Compression"));
            k.E.Frames(120);
            Assert.Equal(on, Part(screen, "OptionPanel/Compression/Check").ActiveSelf);
            Assert.All(screen.HeroIconList.Where(r => r.GameObject.ActiveSelf), r => Assert.Equal(on, r.isCompact));
            Assert.Equal("4,2,3,1", Order(screen));
        }
        ManagerCS.instance.bUnitListCompressionMode = false;
    }

    [Fact]
    public void A_click_beside_the_open_panel_closes_it_and_leaves_the_order_and_the_hero_shown()
    {
        var screen = Screen(HeroSortingOption.Level);
        var before = (Order(screen), screen.HeroCompanionData);
        Click(Part(screen, "Button"));
        Assert.True(screen.SortingButton!.OptionPanel!.ActiveSelf);
        // beside the panel, over the detail side's battle power
        Click(screen.BattlePower!.GameObject);
        Assert.False(screen.SortingButton.OptionPanel.ActiveSelf);
        k.E.Frames(60);
        Assert.Equal(before, (Order(screen), screen.HeroCompanionData));
    }
}
