/*
 * Fills the shared equipment and set tables by hand and checks what two popups make of them: the
 * unknown-equipment board and the equipment filter. The constructor empties the table lists and
 * registers the texts, `Kind` adds the rows of one equipment kind, `Open` makes the board and
 * `SetPress` fills it, so the rows must be in place before `SetPress` runs. The filter tests need
 * no rows: they share a bool array with the popup and watch it change, once through direct calls
 * and once through simulated mouse input.
 */
using Engine.Core;
using Engine.Input;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Tests.Icons;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Info;

namespace Game.Tests.Popups.Info;

/// <summary>The unknown-equipment board (main option, extra options, set rows within the board's rows) and the equipment filter.</summary>
public class EquipmentInfoTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the kit is built before the next field reads the
    /// table singleton. Keep the two in this order.
    /// </summary>
    private readonly InfoKit _kit = new();
    private readonly EquipItemTable _equip = TableManagerCS.instance.EquipItemTable!;

    public EquipmentInfoTests()
    {
        // The tables hang off a singleton that outlives a test, so new lists here stop rows added
        // by one test from counting in the next.
        _equip.dpOpt = new();
        _equip.dpSet = new();
        _equip.optiontooltip = new() { new OptionDesc { names = "attackpower", tooltipsCSV = 9 } };
        TableManagerCS.instance.SetItemTable!.setinfo = new();
        // The square character separates the option's name from its value: the board puts "Attack"
        // in one label and the part starting with "+" in the other.
        _kit.Text("EquipItem_tooltips", 9, "Attack\u25A0+{0}");
        _kit.Text("popupCS", 269, "No extra options");
        _kit.Text("popupCS", 270, "{0} to {1} extra options");
        _kit.Text("pressPopupTitle", 1, "Tier 2 weapon");
        _kit.Text("EquipItem_name", 2, "Steel Sword");
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Adds the rows for one kind in option group 40 and set group 50 and returns its equipment
    /// row. It appends to the lists, so a second call in the same test would add the group's rows
    /// again.
    /// </summary>
    private EquipItemAbility Kind(int sets, bool withOptRow)
    {
        var row = IconKit.Equip(11002);
        (row.titleCSV, row.nameCSV, row.primeOptName, row.attackpower, row.dpOptGroup, row.dpSetGroup) = (1, 2, "attackpower", 2500, 40, 50);
        // With this row the board fills text 270 with 1 and 3; without it the board falls back to
        // text 269, "No extra options".
        if (withOptRow) _equip.dpOpt!.Add(new DpOpt { dpOptGroup = 40, optMin = 1, optMax = 3 });
        for (var i = 1; i <= sets; i++)
        {
            // A set's name is reached in three steps: setIndex 2 finds the set row with uidx 2,
            // its setnameCSV is 102, and that text is "Set 2".
            _equip.dpSet!.Add(new DpSet { dpSetGroup = 50, setIndex = i });
            TableManagerCS.instance.SetItemTable!.setinfo!.Add(new SetItemSetInfo { uidx = i, setnameCSV = 100 + i });
            _kit.Text("setitem", 100 + i, "Set " + i);
        }
        _equip.dpSet!.Add(new DpSet { dpSetGroup = 51, setIndex = 9 }); // another group's row is left out
        return row;
    }

    private static PopupEquipmentUnknownInfo Open() => InfoKit.Make<PopupEquipmentUnknownInfo>(ePopupType.EquipmentUnknownInfo);

    private static int ShownSets(PopupEquipmentUnknownInfo p) => p.SetObj.Count(o => o.Shown());

    [Fact]
    public void A_kind_with_three_sets_shows_three_rows_and_its_frame_ends_below_the_third()
    {
        var row = Kind(3, withOptRow: true);
        var popup = Open();
        // The layout goes in as an int here and as the enum in the other tests, so both forms of
        // the argument are exercised.
        popup.SetPress(row, (int)ManagerCS.eSettingType.Reward_Type);
        Assert.Equal(("Tier 2 weapon", "[b]Steel Sword"), (popup.TierName!.text, popup.ItemNameLabel!.text));
        Assert.Equal("Attack", popup.MainOptionName!.text);
        // Only the sign is checked, which leaves the number format of 2500 open.
        Assert.StartsWith("+", popup.MainOptionValue!.text);
        Assert.Equal("i_attack", popup.MainOptionIcon!.spriteName);
        Assert.Equal("1 to 3 extra options", popup.OptExplain!.text);
        Assert.Equal(3, ShownSets(popup));
        Assert.Equal(new[] { "Set 1", "Set 2", "Set 3" }, popup.SetNames.Take(3).Select(l => l!.text));
        Assert.Equal("SetIcon_3", popup.SetIcons[2]!.spriteName);
        // The frame's height follows the last filled row: with three sets its bottom anchor must
        // target the icon at index 2.
        Assert.Same(popup.SetIcons[2]!.Transform, popup.UIBoardWidget!.bottomAnchor.target);
        Assert.Equal(ManagerCS.eSettingType.Reward_Type, popup.ShownLayout);
        Assert.NotNull(popup.iconInfo);
    }

    [Fact]
    public void A_set_group_larger_than_the_board_shows_the_rows_it_has_and_logs_the_rest()
    {
        var popup = Open();
        // The row count is read from the board, so the test still overflows by two sets if the
        // template gains or loses rows.
        var rows = popup.SetRowCount;
        var row = Kind(rows + 2, withOptRow: false);
        popup.SetPress(row, ManagerCS.eSettingType.A_Type);
        Assert.Equal(rows, ShownSets(popup));
        // The anchor must stop at the board's last row, not at the index of the last set, which
        // has no icon.
        Assert.Same(popup.SetIcons[rows - 1]!.Transform, popup.UIBoardWidget!.bottomAnchor.target);
        Assert.True(_kit.E.Log.Contains("the rest are left out"));
        Assert.Equal("No extra options", popup.OptExplain!.text);
    }

    [Fact]
    public void Without_set_rows_or_a_tier_label_the_other_lines_still_fill_and_the_anchor_stays()
    {
        var row = Kind(0, withOptRow: true);
        var popup = Open();
        // Taken before `SetPress`, because only a comparison with the earlier target can show that
        // a kind without sets leaves the anchor alone.
        var authored = popup.UIBoardWidget!.bottomAnchor.target;
        // Destroying the label and clearing the field imitates a template without it. The name and
        // the sets must still be handled after the missing line is skipped.
        EngineObject.Destroy(popup.TierName!.GameObject);
        popup.TierName = null;
        popup.SetPress(row, ManagerCS.eSettingType.Reward_Type);
        Assert.Equal("[b]Steel Sword", popup.ItemNameLabel!.text);
        Assert.Equal(0, ShownSets(popup));
        Assert.Same(authored, popup.UIBoardWidget.bottomAnchor.target);
    }

    /// <summary>
    /// The text is cut at every square and only the first two parts are used, so "A■B■C" gives "A"
    /// and "B" and drops "C". A missing part becomes an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("Attack\u25A0+250", "Attack", "+250")]
    [InlineData("Attack", "Attack", "")] // no value part: nothing read past the end
    [InlineData("", "", "")] // a kind without a main option
    [InlineData("Attack\u25A0", "Attack", "")]
    [InlineData("A\u25A0B\u25A0C", "A", "B")]
    public void The_main_option_text_splits_into_name_and_value_within_its_parts(string text, string name, string value) =>
        Assert.Equal((name, value), PopupEquipmentUnknownInfo.SplitMainOption(text));

    [Fact]
    public void A_kind_without_a_main_option_leaves_both_lines_empty()
    {
        var row = Kind(0, withOptRow: true);
        // Overrides the "attackpower" set by `Kind`; the empty name matches no tooltip row, so
        // there is no text to split.
        row.primeOptName = "";
        var popup = Open();
        popup.SetPress(row, ManagerCS.eSettingType.Reward_Type);
        Assert.Equal(("", ""), (popup.MainOptionName!.text, popup.MainOptionValue!.text));
    }

    [Fact]
    public void The_filter_toggles_by_check_box_name_resets_and_hands_back_the_same_array()
    {
        var popup = InfoKit.Make<PopupEquipmentFiltering>(ePopupType.EquipmentFiltering);
        var options = new[] { true, false, false, true, false, false };
        bool[]? returned = null;
        popup.Initialize(options, a => returned = a);
        // Each check mark takes its starting state from the array entry with the same index.
        Assert.Equal(options.Select(o => o), popup.FilteringOption_CheckMark.Select(m => m.Shown()));

        // The check box name is the array index written as text. "2" flips options[2] in the
        // caller's own array together with its mark, and a second call flips both back.
        popup.ToggleOption("2");
        Assert.True(options[2] && popup.FilteringOption_CheckMark[2].Shown());
        popup.ToggleOption("2");
        Assert.False(options[2] || popup.FilteringOption_CheckMark[2].Shown());
        popup.ToggleOption("9"); // no such option: logged, nothing changes
        Assert.True(_kit.E.Log.Contains("no option for check box '9'"));

        // The reset has to clear the entries that started as true, 0 and 3, in the array as well
        // as in the marks.
        popup.FilteringInitialize();
        Assert.All(options, Assert.False);
        Assert.DoesNotContain(popup.FilteringOption_CheckMark, m => m.Shown());

        // Setting one option after the reset makes the returned array differ from a freshly
        // cleared one. Applying also closes the popup, hence the last check on the open list.
        popup.ToggleOption("4");
        popup.ApplyFilteringOption();
        Assert.Same(options, returned);
        Assert.True(options[4]);
        Assert.DoesNotContain(InfoKit.Made, m => m.Popup == popup);
    }

    [Fact]
    public void A_click_on_a_check_box_of_the_template_toggles_the_option_of_its_name()
    {
        var popup = InfoKit.Make<PopupEquipmentFiltering>(ePopupType.EquipmentFiltering);
        var options = new bool[6];
        popup.Initialize(options, _ => { });
        // These frames run before the box position is read, so the click aims at where the box
        // ends up after layout.
        _kit.E.Frames(30);
        var box = popup.FilteringOption_CheckBoxButton[2]!.Transform.Position;
        var input = _kit.E.Backend.Input;
        // Converts from a centred, y-up position to window pixels with y down in a 1024 x 576
        // window: a box at (100, 50) is clicked at (612, 238).
        input.MousePosition = new System.Numerics.Vector2(512 + box.X, 288 - box.Y);
        // Press and release are each held for two frames, so the input code can see both changes;
        // a click needs the two.
        input.MouseButtons[0] = true;
        _kit.E.Frames(2);
        input.MouseButtons[0] = false;
        _kit.E.Frames(2);
        // The whole array is compared: a click handled twice would leave entry 2 false, and a
        // wrong box name would set another entry.
        Assert.Equal(new[] { false, false, true, false, false, false }, options);
        Assert.True(popup.FilteringOption_CheckMark[2].Shown());
    }
}
