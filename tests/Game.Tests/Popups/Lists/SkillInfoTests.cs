/*
 * Tests the skill information board and the static text builders behind its enchant list. Skill
 * rows and text sheets are written into the shared tables first, then the board is filled by skill
 * kind, id and level, or directly with plain texts. Each enchant step is described by the
 * difference between a level's row and the row one level below, put into a text template from the
 * SkillEnchant sheet. The tests therefore check the computed differences, their scaling and what
 * is hidden when rows are missing.
 */
using Game.Data;
using Game.Tests.Core;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Popups.Lists;

public sealed class SkillInfoTests : CoreTest
{
    public SkillInfoTests()
    {
        var primary = TableManagerCS.instance.SkillPrimaryHeroTable!;
        // Power and cool time are stored in hundredths. Levels 2 to 4 each add 200 power, shown as
        // 2; level 5 adds 224,250 - 100,800 = 123,450, shown as 1,234.5. Each level cuts the cool
        // time by 50, shown as 0.5.
        primary.skillList = [new PrimaryBasicInfo { uidx = 11, nameCSV = 1, explainCSV = 1 }];
        // cool time shortens by 0.5 s a step; power grows 1234.5 at the last step
        primary.lvinfo = Enumerable.Range(1, 5).Select(lv => new PrimaryDetailInfo
        {
            uidx = 11, level = lv, power = lv == 5 ? 100_800 + 123_450 : 100_000 + lv * 200, time = 300,
            cooltime = 1000 - lv * 50, enchantCSV = 900,
        }).Reverse().ToList(); // file order need not be level order
        var third = TableManagerCS.instance.SkillThirdHeroTable!;
        third.lvinfo = [
            new ThirdDetailInfo { uidx = 31, lv = 1, SkillChance = 10, StandardTime = 5, RateMax = 100, enchantCSV = 950 },
            new ThirdDetailInfo { uidx = 31, lv = 2, SkillChance = 12, StandardTime = 8, RateMax = 150, enchantCSV = 950 }];
        Sheet("Primary_name", "KEY,US\n1,Flame Cut\n");
        Sheet("Primary_explain", "KEY,US\n1,Deals {0}%\n");
        Sheet("heroInfo", "KEY,US\n45,Cool time {0}s\n");
        Sheet("SkillEnchant", "KEY,US\n900,power {0} cool {2}\n950,chance {0} t {9} max {10} zero {2}{4}{6}\n");
    }

    private PopupSkillInfo Board() => PopupManager.instance.MakePopup<PopupSkillInfo>(ePopupType.SkillInfo)!;

    /// <summary>
    /// The enchant level is the skill level minus one: level 3 shows "+2", and level 1 would be
    /// zero, so the label is hidden.
    /// </summary>
    [Theory]
    [InlineData(1, false, "")]
    [InlineData(3, true, "+2")]
    public void The_level_label_shows_the_enchant_level_reached(int lv, bool shown, string text)
    {
        var board = Board();
        board.Set(SKILL_KIND.PRIMARY, 11, lv, false);
        Assert.Equal("[b]Flame Cut[/b]", board.nameLabel!.text);
        Assert.Equal(shown, board.levelLabel!.GameObject.ActiveSelf);
        if (shown) Assert.Equal(text, board.levelLabel.text);
        Assert.True(board.cooltimeLabel!.GameObject.ActiveSelf);
        Assert.False(board.enchantInfoObj!.ActiveSelf); // no list asked for: the board keeps its size
        Assert.False(board.UIBoardWidget!.bottomAnchor.IsSet);
    }

    [Fact]
    public void The_enchant_list_marks_reached_steps_green_and_the_board_follows_it()
    {
        var board = Board();
        // Level 3 means two enchant steps reached, so +1 and +2 are green and the rest white. Step
        // +4 compares level 5 with level 4, which needs rows matched by level because the table is
        // stored in reverse.
        board.Set(SKILL_KIND.PRIMARY, 11, 3, true);
        Assert.True(board.enchantInfoObj!.ActiveSelf);
        Assert.Equal(
            "[A2DB27]+1 power 2 cool 0.5[-]\n[A2DB27]+2 power 2 cool 0.5[-]\n[FFFFFF]+3 power 2 cool 0.5[-]\n[FFFFFF]+4 power 1,234.5 cool 0.5[-]",
            board.enchantExplain!.text);
        Assert.Same(board.enchantExplain.Transform, board.UIBoardWidget!.bottomAnchor.target);
    }

    [Fact]
    public void Third_skill_steps_use_raw_counts_and_leave_the_reserved_arguments_at_zero()
    {
        // Chance 12 - 10 and time 8 - 5 appear as they are, while the maximum rate's 50 is divided
        // by 100 to 0.5. Arguments 2, 4 and 6 print as "000".
        Assert.Equal("chance 2 t 3 max 0.5 zero 000", PopupSkillInfo.GetIncreaseEffect(SKILL_KIND.THIRD, 31, 2));
        Assert.Equal("", PopupSkillInfo.GetIncreaseEffect(SKILL_KIND.THIRD, 31, 3)); // no row for the level
        Assert.Equal("", PopupSkillInfo.GetIncreaseEffect(SKILL_KIND.NONE, 31, 2));
        // A skill without level rows gives null rather than an empty text.
        Assert.Null(PopupSkillInfo.EnchantListText(SKILL_KIND.SECONDARY, 77, 1)); // a skill without level rows
    }

    [Fact]
    public void The_text_form_hides_an_empty_cool_time_and_any_other_kind_changes_nothing()
    {
        var board = Board();
        board.Set("Leader", "Raises attack", "", 0);
        Assert.False(board.cooltimeLabel!.GameObject.ActiveSelf);
        Assert.False(board.levelLabel!.GameObject.ActiveSelf);
        // An unhandled kind leaves the board as it was, so the name from the earlier text call is
        // still there.
        board.Set(SKILL_KIND.NONE, 11, 3, true);
        Assert.Equal("[b]Leader[/b]", board.nameLabel!.text);
    }

    [Fact]
    public void A_skill_the_tables_do_not_know_opens_the_board_with_what_it_has_and_a_log_line()
    {
        var board = Board();
        board.Set(SKILL_KIND.SECONDARY, 99, 2, true);
        // The missing row leaves an empty name inside the bold tags. The level label needs only
        // the level passed in, so it still reads "+1", while the enchant list stays hidden
        // although it was asked for.
        Assert.Equal("[b][/b]", board.nameLabel!.text);
        Assert.Equal("+1", board.levelLabel!.text);
        Assert.False(board.enchantInfoObj!.ActiveSelf);
        Assert.True(E.Log.Contains("no SECONDARY skill row 99"));
    }
}
