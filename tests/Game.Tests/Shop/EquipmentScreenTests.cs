/*
 * Covers the rules behind the equipment screens, from plain arithmetic in EquipmentRules to
 * answers merged into the account. The constructor gives each test a small set of pieces, one
 * enchant level, one equipment set and an account with 5000 gold; tests needing other tables
 * replace them first. Screen tests build components from bare objects or a template, hand them
 * their input, then call the same Receive or Set methods that process an answer. They check both
 * sides afterwards, the shared GameData and what the screen shows. As tables and account are
 * static, the order is table setup, screen setup, answer, checks.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;
using Game.Screens.Story;
using Game.Tests.UI;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Tests.Shop;

/// <summary>The equipment screens' rules: prices, counts, sorting, set counts, wearing merged into the account, stale festivals dropped.</summary>
public sealed class EquipmentScreenTests : IDisposable
{
    private readonly UiKit k = new();

    public EquipmentScreenTests()
    {
        var t = TableManagerCS.instance;
        // Stats are stored in hundredths: 3200 is 32 attack in battle. 21001 and 11001 share the
        // weapon slot and 22001 is armour, and the common enchantidx means that only the category
        // keeps the armour from being weapon material.
        t.EquipItemTable!.ItemAbilities =
        [
            new() { uidx = 21001, equiptype = EquipCategory.Weapon, attackpower = 3200, primeOptName = "attackpower", enchantidx = 2, grade = 3 },
            new() { uidx = 22001, equiptype = EquipCategory.Armor, defensepower = 2000, primeOptName = "defensepower", enchantidx = 2 },
            new() { uidx = 11001, equiptype = EquipCategory.Weapon, attackpower = 1500, primeOptName = "attackpower", enchantidx = 2 },
        ];
        // Links a stat's field name to the key of its text, which the option lines need to find
        // their wording.
        t.EquipItemTable.optiontooltip = [new() { optidx = 1, names = "attackpower", tooltipsCSV = 1 }, new() { optidx = 2, names = "defensepower", tooltipsCSV = 2 }];
        // One enchant step adds 150, or 1.5 attack, which the wearing test later finds in the
        // hero's stats.
        t.EquipItemTable.enchantstats = [new() { enchantidx = 2, enchantlevel = 1, needexp = 50, attackpower = 150, expGold = 1500, spExpGold = 1200 }];
        // Set 1 holds the blade 21001 and the armour 22001; 11001 stays outside it as the
        // counterexample for set counting.
        t.SetItemTable!.needitem = [new() { uidx = 1, itemidx = 21001 }, new() { uidx = 1, itemidx = 22001 }];
        // The piece and hero lists are static and the tests compare their whole content, so each
        // test has to start from empty ones.
        GameData.Items.Clear();
        GameData.Heroes.Clear();
        GameData.EnterLobby = new EnterLobbyResultParameter { itemMaxCapacity = 150, finance = new FinanceParameter { gold = 5000 } };
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
    }

    public void Dispose()
    {
        GameData.Items.Clear();
        GameData.Heroes.Clear();
        k.Dispose();
    }

    /// <summary>
    /// The bonus is cut to a whole number before it is subtracted, so the player pays the remaining
    /// fraction: 3 at 50 percent is 3 - 1 = 2. The large case multiplies to 30,000,000,000, far
    /// past the int limit of 2,147,483,647, so a product kept in an int would wrap.
    /// </summary>
    [Theory]
    [InlineData(1005, 10, 905)] // the bonus 100.5 truncated
    [InlineData(3, 50, 2)] // a material count: 1.5 truncated
    [InlineData(1005, 0, 1005)]
    [InlineData(2_000_000_000, 15, 1_700_000_000)] // no overflow on a large price
    public void The_mastery_bonus_comes_off_truncated(int value, int rate, int expected) =>
        Assert.Equal(expected, EquipmentRules.LessMasteryBonus(value, rate));

    /// <summary>
    /// Rates are hundredths of gold per experience point: 1000 × 150 / 100 = 1500. With three
    /// materials of one point, cutting each 1.5 first would give 3, while adding first gives 4.5
    /// and then 4.
    /// </summary>
    [Theory]
    [InlineData(150, 120, new[] { 1000 }, new[] { false }, 1500)]
    [InlineData(150, 120, new[] { 1000 }, new[] { true }, 1200)] // an enchant stone at its own rate
    [InlineData(150, 120, new[] { 1, 1, 1 }, new[] { false, false, false }, 4)] // 1.5 × 3 = 4.5: truncated once, after adding
    [InlineData(7, 7, new[] { 100 }, new[] { false }, 7)] // hundredths added exactly
    public void The_enchant_price_sums_the_fractions_and_truncates_once(int expGold, int spExpGold, int[] exps, bool[] stones, int expected)
    {
        var row = new EnchantStatInfo { expGold = expGold, spExpGold = spExpGold };
        // Pairs each experience value with its stone flag by position, so both arrays of a case
        // need the same length.
        Assert.Equal(expected, EquipmentRules.EnchantPrice(row, exps.Select((e, i) => (stones[i], e))));
    }

    /// <summary>
    /// The count is value × highest, rounded, then raised to at least one, but a highest of 0 still
    /// gives 0 because nothing can be made. The halves are chosen to tell rounding to even from
    /// rounding up: 2.5 gives 2, not 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5, 2)] // 2.5 goes to the even 2
    [InlineData(0.875f, 4, 4)] // 3.5 goes to the even 4
    [InlineData(0f, 5, 1)] // the far left still makes one
    [InlineData(1f, 45, 45)]
    [InlineData(0.3f, 0, 0)]
    public void The_slider_rounds_halves_to_even_and_makes_at_least_one(float value, int highest, int expected) =>
        Assert.Equal(expected, EquipmentRules.SliderCount(value, highest));

    /// <summary>
    /// The result is the smallest of owned / perPiece in whole numbers, the room left and 100. One
    /// piece where two are needed divides to 0, and a perPiece of 0 must give 0 instead of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(250, 2, 45, 45)] // min(125, 45 left under the limit, 100)
    [InlineData(1000, 1, 9000, 100)] // at most 100 a composition
    [InlineData(250, 2, 0, 0)] // the made material at its limit
    [InlineData(1, 2, 10, 0)] // one input piece short
    [InlineData(5, 0, 10, 0)]
    public void The_highest_composition_count(int owned, int perPiece, int room, int expected) =>
        Assert.Equal(expected, EquipmentRules.CompositionMax(owned, perPiece, room));

    /// <summary>
    /// Kind 0 is the type button and kind 1 the grade button. Coming from another kind starts
    /// ascending, even when the old option was descending; pressing the current kind flips it. The
    /// arrow is expected per option: turned for both type directions, but for grade only when
    /// descending.
    /// </summary>
    [Theory]
    [InlineData(EquipmentSortingOption.Grade_Ascending, 0, EquipmentSortingOption.Type_Ascending, true)]
    [InlineData(EquipmentSortingOption.Type_Ascending, 0, EquipmentSortingOption.Type_Descending, true)]
    [InlineData(EquipmentSortingOption.Type_Descending, 0, EquipmentSortingOption.Type_Ascending, true)]
    [InlineData(EquipmentSortingOption.Grade_Ascending, 1, EquipmentSortingOption.Grade_Descending, true)]
    [InlineData(EquipmentSortingOption.Enchant_Descending, 1, EquipmentSortingOption.Grade_Ascending, false)]
    public void A_sort_kinds_button_flips_its_direction_and_turns_its_arrow(EquipmentSortingOption from, int kind, EquipmentSortingOption to, bool turned)
    {
        Assert.Equal(to, EquipmentSortingButton.Next(from, kind));
        Assert.Equal(turned, EquipmentSortingButton.ArrowTurned(to));
    }

    [Fact]
    public void The_sort_option_is_shared_and_the_lock_switch_reports_its_state()
    {
        var button = new GameObject("Sort").AddComponent<EquipmentSortingButton>();
        button.LockSelectObj = new GameObject("Lock");
        var sorted = 0;
        var locks = new List<bool>();
        button.InitEquipmentSort(() => sorted++, locks.Add);
        // From a grade option the first click selects Type_Ascending and the second flips it to
        // Type_Descending. The option is static, so it is set here to keep the result independent
        // of earlier tests.
        SortingClass.CurrentEquipmentSortingOption = EquipmentSortingOption.Grade_Ascending;
        button.OnClickTypeSort();
        button.OnClickTypeSort();
        Assert.Equal(EquipmentSortingOption.Type_Descending, SortingClass.CurrentEquipmentSortingOption);
        // Setting the lock reports its state as well, hence two entries: false from here and true
        // from the click that flips it. Neither runs the sort callback, whose count stays at the
        // two type clicks.
        button.SetLock(false);
        button.OnClickLockHide();
        Assert.Equal(2, sorted);
        Assert.Equal([false, true], locks);
    }

    /// <summary>
    /// The first piece goes into the weapon slot and the second into the armour slot; a missing
    /// argument leaves its slot null, which means nothing is worn there.
    /// </summary>
    private static HeroCompanion Hero(params EquipItemContext?[] worn) => new() { manidx = 5001, idx = 1001, lv = 1, wpn = worn.ElementAtOrDefault(0), amr = worn.ElementAtOrDefault(1) };

    [Theory]
    [InlineData(true, true, 2)] // the piece worn and another of its set
    [InlineData(false, true, 1)] // only worn pieces count: the armour of the set
    [InlineData(true, false, 1)]
    public void A_set_counts_the_heros_worn_pieces_of_the_set(bool weaponWorn, bool armourWorn, int expected)
    {
        var blade = new EquipItemContext { manidx = 1, idx = 21001 };
        var plate = new EquipItemContext { manidx = 2, idx = 22001 };
        var other = new EquipItemContext { manidx = 3, idx = 11001 };
        // Without the blade the hero wears 11001 instead, so the weapon slot is filled by a piece
        // the count must skip. The armour alone then gives 1, although the blade being asked about
        // is not worn.
        var hero = Hero(weaponWorn ? blade : other, armourWorn ? plate : null);
        Assert.Equal(expected, EquipmentDetailInfo.GetSetCount(hero, blade));
        Assert.Equal(0, EquipmentDetailInfo.GetSetCount(hero, other)); // a piece outside every set
    }

    // a hero wearing this many pieces of the set -> the two-piece and the three-piece bonus lines (in force only at exactly the count)
    [Theory]
    [InlineData(2, "+1 Atk (2/2)*", "+2 Def (2/3)")]
    [InlineData(3, "+1 Atk (3/2)", "+2 Def (3/3)*")]
    [InlineData(0, "+1 Atk (needs 2)", "+2 Def (needs 3)")] // no hero: the requirement alone
    public void A_set_bonus_line_shows_the_worn_count_against_its_need_and_is_in_force_only_at_exactly_that_count(int worn, string two, string three)
    {
        // In the tooltip texts the part before the square is the option's name and the part after
        // it is the value format, which is why the expected lines start at "+1". The set values
        // 100 and 200 show as 1 and 2, being hundredths.
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("EquipItem_tooltips", "KEY,US\n1,Attack\u25A0+{0} Atk\n2,Defence\u25A0+{0} Def\n");
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n101,needs {0}\n");
        QMLocalization.LocalizeFilesLoad = true;
        var sets = TableManagerCS.instance.SetItemTable!;
        // Widens the set to three pieces, so that a hero can wear more than the two-piece bonus
        // asks for.
        sets.needitem = [new() { uidx = 1, itemidx = 21001 }, new() { uidx = 1, itemidx = 22001 }, new() { uidx = 1, itemidx = 11001 }];
        sets.optioninfo = [new() { uidx = 1, count = 2, optname = "attackpower", value = 100 }, new() { uidx = 1, count = 3, optname = "defensepower", value = 200 }];
        var pieces = new[] { new EquipItemContext { manidx = 1, idx = 21001 }, new EquipItemContext { manidx = 2, idx = 22001 }, new EquipItemContext { manidx = 3, idx = 11001 } };
        // Zero stands for no hero at all, not for a hero wearing nothing; in that case the line
        // shows the requirement text in place of a count.
        var hero = worn == 0 ? null : new HeroCompanion { manidx = 5001, idx = 1001, lv = 1, wpn = pieces[0], amr = pieces[1], asr1 = worn > 2 ? pieces[2] : null };
        EquipOptionTooltip Line(string n) => new() { name = new GameObject(n).AddComponent<UILabel>(), value = new GameObject(n + "v").AddComponent<UILabel>() };
        var panel = new GameObject("Panel").AddComponent<EquipmentDetailInfo>();
        panel.setOptionTolltips = [Line("two"), Line("three")];
        panel.InitEquipmentDetail(TableManagerCS.instance.EquipItemTable!.FindAbility(21001)!, pieces[0], hero, ManagerCS.eSettingType.B_Type);
        // Turns the colour markup of a bonus in force into a trailing star: the opening colour
        // code is cut from the front and the three closing characters from the end. A line without
        // the colour is returned unchanged.
        string Shown(EquipOptionTooltip l) => l.value!.text.StartsWith(EquipOptionTooltip.SetApplyColor, StringComparison.Ordinal)
            ? l.value.text[EquipOptionTooltip.SetApplyColor.Length..^3] + "*" : l.value.text;
        Assert.Equal((two, three), (Shown(panel.setOptionTolltips[0]), Shown(panel.setOptionTolltips[1])));
    }

    // a piece with this many options and set bonus lines: the detail popup's board ends just under the last line it shows
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 2)] // a set piece: the set area comes up under its two options
    public void The_detail_popup_board_ends_under_the_last_line_it_shows(int options, int setLines)
    {
        QMLocalization.LoadAllCSV("EquipItem_tooltips", "KEY,US\n1,Attack\u25A0+{0}\n2,Defence\u25A0+{0}\n3,Health\u25A0+{0}\n");
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n101,needs {0}\n");
        QMLocalization.LocalizeFilesLoad = true;
        var t = TableManagerCS.instance;
        t.EquipItemTable!.optiontooltip = [new() { optidx = 1, names = "attackpower", tooltipsCSV = 1 }, new() { optidx = 2, names = "defensepower", tooltipsCSV = 2 },
                                           new() { optidx = 3, names = "maxhp", tooltipsCSV = 3 }];
        // A stat of 0 makes no option line, so the parameter picks how many lines appear: attack,
        // then defence from 2 on, then health at 3.
        var row = new EquipItemAbility { uidx = 23001, equiptype = EquipCategory.Weapon, primeOptName = "attackpower", attackpower = 100,
                                         defensepower = options > 1 ? 50 : 0, maxhp = options > 2 ? 900 : 0 };
        t.EquipItemTable.ItemAbilities = [row];
        // Without set lines the piece belongs to no set, which keeps the whole set area out of the
        // layout.
        t.SetItemTable!.needitem = setLines > 0 ? [new() { uidx = 1, itemidx = 23001 }] : [];
        t.SetItemTable.optioninfo = [.. new OptionInfo[] { new() { uidx = 1, count = 2, optname = "attackpower", value = 100 },
                                                                        new() { uidx = 1, count = 3, optname = "defensepower", value = 200 } }.Take(setLines)];
        // Uses the popup's own template because the checks measure widget positions, which bare
        // objects would not have.
        var popup = ((GameObject)EngineObject.Instantiate(Game.UI.Framework.PopupManager.LoadTemplate("UI/Popup/PopupEquipmentDetailInfo")!))
            .GetComponent<PopupEquipmentDetailInfo>()!;
        popup.InitEquipmentDetail(row, new EquipItemContext { manidx = 1, idx = 23001 }, false);
        k.E.Frames(2);

        var panel = popup.equipmentDetailInfo!;
        // Confirms the expected number of lines first; the distances below would mean little if a
        // line were missing.
        Assert.Equal(options, panel.optionTooltips.Count(l => l.value.Shown()));
        Assert.Equal(setLines, panel.setOptionTolltips.Count(l => l.value.Shown()));
        // Corner 0 is a bottom corner and Y grows upwards, so the smallest value belongs to the
        // lowest widget.
        static float Bottom(UIWidget w) => w.worldCorners[0].Y;
        // Empty labels are left out, since they show nothing and could otherwise pass for the
        // lowest line.
        var shown = panel.GetComponentsInChildren<UILabel>().Where(l => l.text.Length > 0).ToList();
        var lowest = shown.Min(Bottom);
        var frame = panel.Transform.Find("Frame")!.GetComponent<UIWidget>()!;
        Assert.All(shown, l => Assert.True(Bottom(l) > Bottom(frame), l.GameObject.Name + " lies inside the panel's frame"));
        // The range works both ways: under 8 the last line crowds the frame's edge, over 30 the
        // frame did not shrink to its content.
        Assert.InRange(lowest - Bottom(frame), 8f, 30f);                 // no empty room under the last line
        Assert.InRange(Bottom(frame) - Bottom(popup.UIBoardWidget!), 15f, 25f); // the board's margin round the panel
        // every option line shown stands over the set area
        if (setLines > 0)
            Assert.True(shown.Where(l => l.Transform.Parent?.Parent?.Name == "Options").Min(Bottom) > Bottom(panel.setOptionTolltips[0].value!) + 20f);
    }

    [Fact]
    public void A_composition_answer_updates_the_stacks_and_the_picked_material_counts_again_from_them()
    {
        var table = TableManagerCS.instance;
        // The constructor does not reset this table, so the old rows are kept here and put back in
        // the finally block, even when a check fails.
        var items = table.ItemTable!.items;
        // The limits are what bound the count: 502 may reach 50 and 5 are owned, leaving room for
        // 45.
        table.ItemTable.items = [new() { uidx = 501, maxquantities = 300 }, new() { uidx = 502, maxquantities = 50 }];
        // Two pieces of 501 and 100 gold make one 502. The row for 501 needs no material, which
        // marks it as not makeable, and it stands second in the table to show that the popup sorts
        // its slots.
        table.EquipCraftingPlanTable!.materialComposition =
        [
            new() { rewardidx = 502, needMaterial = 501, needMaterialValue = 2, costType = RewardType.Gold, v1 = 100, treeGroupNo = 1 },
            new() { rewardidx = 501, needMaterial = 0, treeGroupNo = 1 },
        ];
        GameData.CraftMaterialList.Clear();
        GameData.CraftMaterialList.AddRange([new ItemArticle { manidx = 1, idx = 501, cnt = 250 }, new ItemArticle { manidx = 2, idx = 502, cnt = 5 }]);
        try
        {
            CraftMaterialInfo Slot(string n) => new() { Select = new GameObject(n + "Select"), Count = new GameObject(n + "Count").AddComponent<UILabel>() };
            var popup = new GameObject("Composition").AddComponent<PopupEquipCraftComposition>();
            popup.CraftMaterialSlot = [Slot("a"), Slot("b")];
            popup.CompositionInfo = new GameObject("Info");
            popup.NoSelectText = new GameObject("None");
            // The slots are filled for tree 1, with the lowest material picked at once; as 501
            // cannot be made, the information area stays hidden.
            popup.Set(1);
            Assert.Equal((501, false), (popup.CraftMaterialSlot[0].CompositionData!.rewardidx, popup.CompositionInfo.ActiveSelf)); // lowest first; it cannot be made
            // Picks 502: 250 / 2 = 125 by the input, 50 - 5 = 45 by the limit and at most 100, so
            // 45. The count starts at 1.
            popup.CraftMaterialSlot[1].OnClick();
            Assert.Equal((1, 45), (popup.makeCount, popup.makeMaxCount)); // 125 by the input, 45 by the room
            popup.makeCount = 3;
            // The price follows the count only through this call: 3 × 100 = 300.
            popup.SetMakeCount();
            Assert.Equal(300, popup.CostValue);

            // The synced stacks carry new totals, not differences: 250 - 3 × 2 = 244 and 5 + 3 =
            // 48.
            var answer = new CompositionCraftMaterialResultParameter
            {
                finance = new FinanceParameter { gold = 4700 }, reward = new RewardValueDesc(RewardType.CraftMaterial, 502, 3, 0),
                sync_Materials = [new ItemArticle { manidx = 1, idx = 501, cnt = 244 }, new ItemArticle { manidx = 2, idx = 502, cnt = 48 }],
            };
            popup.ReceiveComposition(CatalogueJson.Serialize(answer));
            Assert.Equal([244, 48], GameData.CraftMaterialList.OrderBy(m => m.idx).Select(m => m.cnt));
            // The pick survives the answer and is counted afresh: 244 / 2 = 122 by the input but
            // 50 - 48 = 2 by the limit. The chosen count falls back from 3 to 1.
            Assert.Equal((1, 2), (popup.makeCount, popup.makeMaxCount)); // two places left for the made material
            Assert.Equal(4700L, GameData.EnterLobby!.finance.gold);
        }
        finally
        {
            table.ItemTable.items = items;
            GameData.CraftMaterialList.Clear();
        }
    }

    /// <summary>
    /// Builds the smallest wearing screen that can list pieces, for one hero and one slot. The
    /// pieces and the hero must already be in GameData, because the list is made before this
    /// returns.
    /// </summary>
    private EquipmentWearUI WearScreen(HeroCompanion hero, EquipCategory slot)
    {
        var row = GameObject.NewTemplate("Row");
        row.AddComponent<EquipmentCommonList>();
        var screen = new GameObject("Wear").AddComponent<EquipmentWearUI>();
        screen.tEquipmentCraftList = row;
        screen.ItemGrid = new GameObject("Grid").AddComponent<UIGrid>();
        screen.EquipmentCapacityLabel = new GameObject("Capacity").AddComponent<UILabel>();
        // The order matters: index 0 shows the worn piece and index 1 the candidate chosen from
        // the list.
        screen.DetailInfos = [new GameObject("Worn").AddComponent<EquipmentDetailInfo>(), new GameObject("Candidate").AddComponent<EquipmentDetailInfo>()];
        // The screen takes its hero and slot from this shared request instead of parameters, so it
        // has to be set before the init call.
        ManagerCS.instance.EquipmentWearInfo = new ManagerCS.EquipmentWearRequest { SelectedHero = hero, EquipCategory = slot };
        screen.InitEquipmentWearUI();
        return screen;
    }

    [Fact]
    public void Wearing_a_piece_in_place_of_another_swaps_them_between_the_hero_and_the_unworn_pieces()
    {
        var old = new EquipItemContext { manidx = 7001, idx = 11001 };
        var blade = new EquipItemContext { manidx = 7102, idx = 21001, entStep = 1 };
        var hero = Hero(old);
        // The answer brings a new hero object with the same manidx; the account's own hero is the
        // one to be updated, and the checks below read that object.
        GameData.Heroes.Add(hero);
        GameData.Items.AddRange([blade, new EquipItemContext { manidx = 7103, idx = 22001 }, new EquipItemContext { manidx = 7104, idx = 99999 }]);
        var screen = WearScreen(hero, EquipCategory.Weapon);
        Assert.Single(screen.EquipmentList); // the armour is of another slot; the unknown piece is left out
        // Taken before the change, so the two attack values can be compared once the blade is
        // worn.
        var before = HeroStatusManager.instance.Calc_HeroAddedStatus(hero, null).atkPW;

        // The answer holds a copy of the blade, as a parsed message would, so the piece has to be
        // matched by manidx and not by reference.
        screen.SetEquipResult(new HeroCompanion { manidx = 5001, wpn = EquipItemContext.CopyOf(blade) });

        Assert.Equal(7102, hero.wpn!.manidx);
        // The blade leaves the unworn pieces and the old weapon is appended at the end; the armour
        // and the unknown piece keep their places.
        Assert.Equal([7103L, 7104L, 7001L], GameData.Items.Select(p => p.manidx));
        // Rows already destroyed are skipped, leaving the row of the weapon just taken off.
        Assert.Equal([7001L], screen.EquipmentList.Where(r => r.Alive()).Select(r => r.Piece!.manidx));
        Assert.Equal("[b]3/150", screen.EquipmentCapacityLabel!.text);
        // the worn blade's options with its enchant level reach the hero's battle stats
        var after = HeroStatusManager.instance.Calc_HeroAddedStatus(hero, null).atkPW;
        // 1500 / 100 = 15 with the old weapon, (3200 + 150) / 100 = 33.5 with the blade and its
        // one enchant step.
        Assert.Equal((15f, 33.5f), (before, after));
    }

    [Fact]
    public void The_wearing_list_holds_the_slots_unworn_pieces_locked_ones_too_but_never_an_enchant_material()
    {
        var rows = TableManagerCS.instance.EquipItemTable!.ItemAbilities!;
        // Has the weapon category but is flagged bSpecial, so a filter by category alone would
        // wrongly offer it for wearing.
        rows.Add(new() { uidx = 29001, equiptype = EquipCategory.Weapon, bSpecial = 1, enchantidx = 2 }); // a weapon-kind enchant material
        var hero = Hero();
        GameData.Heroes.Add(hero);
        GameData.Items.AddRange(
        [
            new EquipItemContext { manidx = 7201, idx = 29001 }, new EquipItemContext { manidx = 7202, idx = 11001, tlock = 1 },
            new EquipItemContext { manidx = 7203, idx = 21001 }, new EquipItemContext { manidx = 7204, idx = 29001 },
        ]);
        var screen = WearScreen(hero, EquipCategory.Weapon);
        // Sorted before comparing, since this test is about which pieces are listed and not about
        // their order.
        Assert.Equal([7202L, 7203L], screen.EquipmentList.Select(r => r.Piece!.manidx).Order());
        // lock-hide on leaves the locked blade's row out of sight, off brings it back
        screen.LockCallBack(true);
        // The locked row is switched off rather than removed, so turning the option off can show
        // it again without building the list anew.
        Assert.Equal([7203L], screen.EquipmentList.Where(r => r.GameObject.ActiveSelf).Select(r => r.Piece!.manidx));
        screen.LockCallBack(false);
        Assert.Equal(2, screen.EquipmentList.Count(r => r.GameObject.ActiveSelf));
    }

    [Fact]
    public void Taking_off_returns_the_piece_and_leaves_the_slot_empty()
    {
        var old = new EquipItemContext { manidx = 7001, idx = 11001 };
        var hero = Hero(old);
        GameData.Heroes.Add(hero);
        var screen = WearScreen(hero, EquipCategory.Weapon);
        // An answer without a weapon means the slot is now empty. It must not be read as
        // "unchanged", or the piece would stay on the hero.
        screen.SetEquipResult(new HeroCompanion { manidx = 5001 });
        Assert.Null(hero.wpn);
        Assert.Equal([7001L], GameData.Items.Select(p => p.manidx));
        // With nothing worn, the panel of the worn piece has to disappear rather than keep showing
        // the old weapon.
        Assert.False(screen.DetailInfos[0].Shown());
        Assert.Equal("[b]1/150", screen.EquipmentCapacityLabel!.text);
    }

    [Fact]
    public void A_craft_answer_with_a_changed_festival_is_dropped_unmerged()
    {
        var row = new GameObject("Craft").AddComponent<EquipmentCraftList>();
        // Carries gold, a new piece and a mastery level together, so a partial merge would be
        // noticed in at least one of them.
        var answer = new CommitEquipCraftingResultParameter
        {
            bSync = true, finance = new FinanceParameter { gold = 1 }, resultEquip = new EquipItemContext { manidx = 9, idx = 21001 },
            equipcrafting = new EquipCraftingInfo { level = 4 },
        };
        row.ReceiveEquipmentCrafting(CatalogueJson.Serialize(answer));
        // With bSync set nothing may be taken over: no piece, the gold still 5000 and the level
        // still 0.
        Assert.Empty(GameData.Items);
        Assert.Equal((5000L, 0), (GameData.EnterLobby!.finance.gold, GameData.EnterLobby.EquipcCafting.level));

        // The same answer without the flag is merged in full, which proves that the flag alone
        // caused the drop.
        answer.bSync = false;
        row.ReceiveEquipmentCrafting(CatalogueJson.Serialize(answer));
        Assert.Equal([9L], GameData.Items.Select(p => p.manidx));
        Assert.Equal((1L, 4), (GameData.EnterLobby!.finance.gold, GameData.EnterLobby.EquipcCafting.level));
    }

    [Fact]
    public void An_enchant_answer_with_a_changed_festival_is_dropped_before_anything_moves()
    {
        var target = new EquipItemContext { manidx = 7102, idx = 21001 };
        GameData.Items.AddRange([target, new EquipItemContext { manidx = 7103, idx = 11001 }]);
        var screen = new GameObject("Enchant").AddComponent<EquipmentEnchantUI>();
        screen.TargetContextData = target;
        // Applied, this answer would set the gold to 1, erase piece 7103 and raise the target to
        // step 1; each of these is checked below.
        var answer = new EnchantingEquipResultParameter
        {
            bSync = true, finance = new FinanceParameter { gold = 1 }, erasedequipmanidxlist = [7103],
            equip_previnfo = target, equip_postinfo = new EquipItemContext { manidx = 7102, idx = 21001, entStep = 1 },
        };
        screen.ReceiveEquipmentEnchant(CatalogueJson.Serialize(answer));
        Assert.Equal(2, GameData.Items.Count);
        Assert.Equal((5000L, 0), (GameData.EnterLobby!.finance.gold, target.entStep));
        // The target must remain the very same object, not an equal piece parsed from the answer.
        Assert.Same(target, screen.TargetContextData);
    }

    [Fact]
    public void The_enchant_screen_refuses_the_target_itself_a_worn_piece_and_a_locked_one_before_any_request()
    {
        var target = new EquipItemContext { manidx = 7102, idx = 21001 };
        var worn = new EquipItemContext { manidx = 7001, idx = 11001 };
        // The check is given no hero, so a worn piece can be recognised only through the heroes of
        // the account.
        GameData.Heroes.Add(Hero(worn));
        var row = TableManagerCS.instance.EquipItemTable!.FindAbility(21001)!;
        var sword = TableManagerCS.instance.EquipItemTable.FindAbility(11001)!;
        Assert.False(EquipmentEnchantUI.IsMaterialFor(target, row, target, row));
        Assert.False(EquipmentEnchantUI.IsMaterialFor(worn, sword, target, row));
        Assert.False(EquipmentEnchantUI.IsMaterialFor(new EquipItemContext { manidx = 3, idx = 11001, tlock = 1 }, sword, target, row));
        // The armour shares the target's enchantidx and is neither worn nor locked; its category
        // is what rules it out.
        Assert.False(EquipmentEnchantUI.IsMaterialFor(new EquipItemContext { manidx = 4, idx = 22001 }, TableManagerCS.instance.EquipItemTable.FindAbility(22001), target, row));
        // The accepted case has the same kind of sword as two refused ones but is neither worn nor
        // locked, so those refusals come from being worn and locked, not from the sword itself.
        Assert.True(EquipmentEnchantUI.IsMaterialFor(new EquipItemContext { manidx = 5, idx = 11001 }, sword, target, row));
    }
}
