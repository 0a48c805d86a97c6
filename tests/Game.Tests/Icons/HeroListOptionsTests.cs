/*
 * Exercises the hub's hero-list state: options stored per account, the sort button that reads and
 * writes them, hero filters, the selected hero, the top bar and battle power refresh. xUnit builds
 * a new instance for each test, so each one gets its own kit and disposes it. The hub is reached
 * through the static IconKit.Hub, and account-dependent tests call IconKit.Lobby first, because
 * options are not stored before that. Button tests call the click handlers directly and record the
 * callback's arguments as text.
 */
using Engine.Core;
using Engine.Storage;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Lists;

namespace Game.Tests.Icons;

/// <summary>Per-account list options, the sort button, filters, the selected hero and battle power refresh.</summary>
public class HeroListOptionsTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the test body, so the kit is in place even for tests that
    /// only touch IconKit's static members.
    /// </summary>
    private readonly IconKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void List_options_are_stored_per_account_with_their_defaults()
    {
        // The sorting default 2 is Grade, which is where a fresh button starts in the category
        // test below.
        var hub = IconKit.Hub;
        Assert.Equal((2, false, false), (hub.eUnitListSortingOption, hub.bUnitListJoinTeamOption, hub.bUnitListCompressionMode));
        hub.eUnitListSortingOption = 5; // before lobby entry nothing is stored
        Assert.Equal(2, hub.eUnitListSortingOption);

        // The account number given here becomes the suffix of the preference keys, as in
        // UnitListSortingOption_7.
        IconKit.Lobby(7);
        hub.eUnitListSortingOption = 5;
        hub.bUnitListJoinTeamOption = true;
        hub.bUnitListCompressionMode = true;
        Assert.Equal(5, Prefs.GetInt("UnitListSortingOption_7"));
        Assert.Equal(1, Prefs.GetInt("UnitListJoinTeamOption_7"));
        Assert.Equal(1, Prefs.GetInt("UnitListCompressionMode_7"));

        // Changing the account changes the keys being read, so account 7's values do not show
        // through and the defaults return.
        IconKit.Lobby(8);
        Assert.Equal((2, false, false), (hub.eUnitListSortingOption, hub.bUnitListJoinTeamOption, hub.bUnitListCompressionMode));
        // Written straight to the preferences, past the hub's setter; the next read sees it, so
        // the getter works from the stored value.
        Prefs.SetInt("UnitListJoinTeamOption_8", 2);
        Assert.False(hub.bUnitListJoinTeamOption); // only 1 reads as true
    }

    /// <summary>
    /// Builds the button from its template but does not call Init, so a test chooses its own
    /// callback or runs without one.
    /// </summary>
    private HeroSortingButton Button()
    {
        var go = TemplateLibrary.Instantiate("UI/13_Common/HeroSortingButton", _kit.Root.Transform)!;
        return go.GetComponent<HeroSortingButton>()!;
    }

    [Fact]
    public void Categories_alternate_direction_and_every_sort_stores_the_choice()
    {
        IconKit.Lobby();
        var calls = new List<string>();
        var button = Button();
        // The recorded order is option, join-team flag, compact flag, reset flag.
        button.Init((o, team, compact, reset) => calls.Add($"{o} {team} {compact} {reset}"));
        // A plain Sort reports the current state with reset False; choosing an order reports True.
        button.Sort();
        Assert.Equal("Grade False False False", calls[^1]);
        button.OnClickGradeButton();
        Assert.Equal("Grade_Reverse False False True", calls[^1]);
        // The arrow is turned half a circle for a reversed order; rounding absorbs the float error
        // of the angle conversion.
        Assert.Equal(180f, MathF.Round(button.ButtonArrow!.Transform.LocalEulerAngles.Z));
        button.OnClickGradeButton();
        Assert.Equal(HeroSortingOption.Grade, button.CurrentHeroSortingOption);
        // Leaves the button at Grade_Reverse, so the next click shows that a new category starts
        // forward instead of inheriting the reversed direction.
        button.OnClickGradeButton();
        button.OnClickLevelButton(); // from Grade_Reverse to Level
        Assert.Equal("Level False False True", calls[^1]);
        // The compact toggle changes how rows are drawn and reports reset False, while the
        // join-team toggle below reports True.
        button.OnClickCompressionModeCheck();
        Assert.Equal("Level False True False", calls[^1]);
        button.OnClickJoinTeamOptionCheck();
        Assert.Equal("Level True True True", calls[^1]);
        // Level has the value 0, so this 0 is a stored choice and not the default, which is 2.
        Assert.Equal((0, true, true), (IconKit.Hub.eUnitListSortingOption, IconKit.Hub.bUnitListJoinTeamOption, IconKit.Hub.bUnitListCompressionMode));
        Assert.True(IconKit.Shown(button.Select[0]) && !IconKit.Shown(button.Select[1]));
        Assert.True(IconKit.Shown(button.JoinTeamOptionCheck) && IconKit.Shown(button.CompressionModeCheck));
        Assert.False(IconKit.Shown(button.OptionPanel));

        // A second button picks up the stored order and both flags in Init, with no click of its
        // own.
        var next = Button();
        next.Init((_, _, _, _) => { });
        Assert.Equal((HeroSortingOption.Level, true, true), (next.CurrentHeroSortingOption, next.bJoinTeamOption, next.bCompressionMode));
    }

    [Fact]
    public void A_friend_list_starts_in_grade_order_and_stores_only_the_flags()
    {
        IconKit.Lobby();
        // Stores an order other than Grade, so the test can tell that the friend list neither
        // starts from it nor overwrites it.
        IconKit.Hub.eUnitListSortingOption = (int)HeroSortingOption.Level;
        var calls = new List<string>();
        var friends = Button();
        // The cast selects the friend overload of Init, whose callback has no join-team flag.
        friends.Init((HeroSortingButton.FriendSortingButtonCallBack)((o, compact, reset) => calls.Add($"{o} {compact} {reset}")));
        Assert.Equal(HeroSortingOption.Grade, friends.CurrentHeroSortingOption);
        friends.OnClickSynastryButton();
        friends.OnClickCompressionModeCheck();
        // Comparing the whole list also shows that Init itself makes no call.
        Assert.Equal(["Synastry False True", "Synastry True False"], calls);
        Assert.Equal((int)HeroSortingOption.Level, IconKit.Hub.eUnitListSortingOption);
        Assert.True(IconKit.Hub.bUnitListCompressionMode);
    }

    /// <summary>
    /// The label is the text key itself, and category is the index of the one Select marker that is
    /// shown. Both directions of an order share a marker. The value 11 has no key of its own: it
    /// gives -1 and falls back to the first marker.
    /// </summary>
    [Theory]
    [InlineData(HeroSortingOption.Level, "107", 0)]
    [InlineData(HeroSortingOption.Grade_Reverse, "93", 1)]
    [InlineData(HeroSortingOption.BattlePower, "109", 2)]
    [InlineData(HeroSortingOption.Synastry_Reverse, "108", 3)]
    [InlineData(HeroSortingOption.HeroType, "92", 4)]
    [InlineData((HeroSortingOption)11, "-1", 0)]
    public void The_button_shows_the_key_of_its_option(HeroSortingOption option, string label, int category)
    {
        var button = Button();
        button.CurrentHeroSortingOption = option;
        // Runs without Init, so Sort has to work with no callback attached.
        button.Sort();
        Assert.Equal(label, button.ButtonText!.text);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == category), button.Select.Select(s => IconKit.Shown(s)));
    }

    [Fact]
    public void The_option_panel_opens_from_the_button_and_sorts_from_its_rows()
    {
        var button = Button();
        var sorted = 0;
        button.Init((_, _, _, _) => sorted++);
        button.OnClickOptionButton();
        Assert.True(IconKit.Shown(button.OptionPanel));
        // Executes the click delegates found on the panel row, so the row's wiring to the button
        // is tested without a simulated tap.
        button.Transform.Find("OptionPanel/BattlePower")!.GameObject.GetComponent<UIButton>()!.onClick.ForEach(d => d.Execute());
        // The count of 1 comes from the row alone: Init and opening the panel sort nothing.
        Assert.Equal((HeroSortingOption.BattlePower, 1), (button.CurrentHeroSortingOption, sorted));
        Assert.False(IconKit.Shown(button.OptionPanel));
    }

    [Fact]
    public void Filters_combine_groups_and_keep_the_list_when_none_is_set()
    {
        var hub = IconKit.Hub;
        IconKit.Hero(1, grade: 6, element: SynastryType.Ice);
        IconKit.Hero(2, grade: 5, element: SynastryType.Fire);
        IconKit.Hero(3, grade: 5, element: SynastryType.Fire, role: HeroCombatRoleType.sup);
        IconKit.Hero(4, grade: 6, element: SynastryType.Fire);
        IconKit.Hero(5, grade: 4, element: SynastryType.Fire);
        var heroes = new List<HeroCompanion> { IconKit.Owned(1, 1), IconKit.Owned(2, 2), IconKit.Owned(3, 3), IconKit.Owned(4, 4), IconKit.Owned(5, 5) };
        // With no flag set the very same list instance comes back, not a copy.
        Assert.Same(heroes, hub.GetFilteringHero(heroes));
        // This is the live array, so writing to its elements changes the filter at once.
        var flags = hub.hfo_array;
        flags[9] = true; // grade 6
        flags[10] = true; // grade 5
        flags[0] = true; // fire
        // Flags within a group widen the choice and groups narrow each other: grade 6 or 5, and
        // fire. Hero 1 drops out as ice, hero 5 as grade 4.
        Assert.Equal([2L, 3L, 4L], hub.GetFilteringHero(heroes).Select(h => h.manidx));
        flags[5] = true; // attackers only
        Assert.Equal([2L, 4L], hub.GetFilteringHero(heroes).Select(h => h.manidx));
        hub.Clear_hfo_main();
        Assert.Same(heroes, hub.GetFilteringHero(heroes));
    }

    [Fact]
    public void Material_screens_have_their_own_filter()
    {
        var hub = IconKit.Hub;
        var controller = new GameObject("ui").AddComponent<UIController>();
        UIController.instance = controller;
        controller.State = UIState.TeamSetting;
        hub.Clear_hfo_main();
        controller.State = UIState.HeroExtraction;
        // The controller's state decides which flag array hfo_array returns, so this lands in the
        // material set and leaves the team set clear.
        hub.hfo_array[3] = true;
        controller.State = UIState.TeamSetting;
        Assert.DoesNotContain(true, hub.hfo_array);
        controller.State = UIState.FriendUnitManagement;
        Assert.True(hub.hfo_array[3]);
        // Clears the material set, as the state is still FriendUnitManagement.
        hub.Clear_hfo_init();
        Assert.DoesNotContain(true, hub.hfo_array);
        var replaced = new bool[ManagerCS.HeroFilterCount];
        replaced[14] = true;
        // Assigning replaces the array of the current state's set; HeroEvolution then reads the
        // same one.
        hub.hfo_array = replaced;
        controller.State = UIState.HeroEvolution;
        Assert.True(hub.hfo_array[14]);
    }

    [Fact]
    public void The_filter_button_turns_gold_while_a_filter_is_set()
    {
        var hub = IconKit.Hub;
        var sprite = new GameObject("filter") { Layer = Layers.UI };
        sprite.Transform.SetParent(_kit.Root.Transform, false);
        sprite.AddComponent<UISprite>();
        UIButton? button = sprite.AddComponent<UIButton>();
        hub.Clear_hfo_main();
        hub.SetFilteringButtonColor(ref button);
        Assert.Equal(GameUtils.GetColor(34, 48, 65, 255), button!.defaultColor);
        Assert.Equal(GameUtils.GetColor(17, 27, 38, 255), button.hover);
        hub.hfo_array[12] = true;
        hub.SetFilteringButtonColor(ref button);
        Assert.Equal(GameUtils.GetColor(220, 190, 80, 255), button!.defaultColor);
        Assert.Equal(GameUtils.GetColor(215, 170, 0, 255), button.pressed);
        // The sprite takes the new colour without a frame being run.
        Assert.Equal(GameUtils.GetColor(220, 190, 80, 255).R, sprite.GetComponent<UISprite>()!.color.R);
    }

    [Theory]
    [InlineData(UIState.TeamSetting, true)]
    [InlineData(UIState.HeroComposition, true)]
    [InlineData(UIState.EquipmentWear, true)]
    [InlineData(UIState.GeneralStore, true)]
    [InlineData(UIState.ArenaLobby, false)]
    [InlineData(UIState.MainLobby, false)]
    public void The_selected_hero_survives_only_hero_screens(UIState state, bool kept)
    {
        var hero = IconKit.Owned(1, 1);
        IconKit.Hub.targetHeroData = hero;
        IconKit.Hub.ClearTargetHeroData(state);
        Assert.Equal(kept, IconKit.Hub.targetHeroData is not null);
    }

    [Fact]
    public void Hero_screens_switch_off_four_top_bar_buttons()
    {
        var controller = new GameObject("ui").AddComponent<UIController>();
        controller.UIFinance = new GameObject("top").AddComponent<UIFinaceController>();
        UIController.instance = controller;
        // Already disabled beforehand, so it must survive the call, which adds four others.
        controller.UIFinance.DisabledButtons.Add(TopButton.Chatting);
        IconKit.Hub.HeroUI_TopButtonDisable();
        // Order sorts by enum value, so the expected list is in enum order.
        Assert.Equal([TopButton.Inventory, TopButton.MainQuest, TopButton.Chatting, TopButton.PostBox, TopButton.Menu], controller.UIFinance.DisabledButtons.Order());
        controller.UIFinance.DisabledButtons.Clear();
        IconKit.Hub.HeroUI_TopButtonDisable();
        Assert.DoesNotContain(TopButton.Chatting, controller.UIFinance.DisabledButtons);
    }

    [Fact]
    public void Battle_power_refresh_by_hero_instance_id_and_worn_piece()
    {
        IconKit.Hero(1);
        Battle.PowerRows.Give(1, 4, 400);
        Battle.PowerRows.Give(1, 5, 500);
        var wearer = IconKit.Owned(1, 5, lv: 5);
        // The refresh below passes another object with only manidx 77, so the worn piece is
        // matched by that id and not by reference.
        wearer.amr = new EquipItemContext { idx = 2001, manidx = 77 };
        GameData.Heroes.AddRange([IconKit.Owned(1, 4, lv: 4), wearer]);
        IconKit.Hub.RefreshHeroBattlePower(4L);
        Assert.Equal(400, GameData.Heroes[0].c_battlepower);
        IconKit.Hub.RefreshHeroBattlePower(new EquipItemContext { manidx = 77 });
        Assert.Equal(500, wearer.c_battlepower);
        IconKit.Hub.RefreshHeroBattlePower(99L); // nobody: nothing happens
        IconKit.Hub.RefreshHeroBattlePower(new EquipItemContext { manidx = 12 });
    }
}
