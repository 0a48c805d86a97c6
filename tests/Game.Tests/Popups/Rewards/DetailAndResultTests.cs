/*
 * Drives reward and item popups directly and checks what they put on their labels, grids and
 * icons. Tests load the text sheets and table rows they need, create the popup, call its set-up
 * method and then read the widgets. The first class makes its popups through the inherited Make or
 * the popup manager, so the popup stack, closing and timed removal are covered as well. The second
 * builds bare popups from game objects and wires by hand the widgets that the set-up method fills.
 * Sheets and tables have to be filled before the set-up call, because texts and rows are resolved
 * from them.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.Popups.Rewards;

public class DetailAndResultTests : RewardsTest
{
    private static readonly List<RewardValueDesc> TwoRewards = [new(RewardType.Gold, 500, 0, 0), new(RewardType.Gems, 20, 0, 0)];

    [Theory]
    [InlineData("", "", "Rewards", true)]
    [InlineData("Well done", "Mail", "Mail", false)]
    public void The_reward_list_takes_the_default_title_and_mirrors_its_icons_without_a_message(string msg, string title, string shownTitle, bool mirrored)
    {
        // Key 195 is the fallback title: the first case passes an empty title and expects
        // "Rewards", the second passes "Mail" and expects it unchanged.
        Sheet("popupCS", "KEY,US\n195,Rewards\n");
        var popup = Make<PopupDetailReward>(ePopupType.DetailReward, keepBelow: true);
        var y = popup.RewardTransform!.Position.Y;
        // The template's offset must not be zero, or y and -y would be equal and the mirrored case
        // would prove nothing.
        Assert.NotEqual(0f, y);
        popup.Set(TwoRewards, msg, title);
        Assert.Equal(shownTitle, popup.TitleLabel!.text);
        Assert.Equal(mirrored ? -y : y, popup.RewardTransform.Position.Y, 3);
        Assert.Equal(2, popup.Icons.Count);
        // Without this component on every icon, a drag that begins on an icon would not scroll the
        // list.
        Assert.All(popup.Icons, i => Assert.NotNull(i.GameObject.GetComponent<UIDragScrollView>()));
    }

    [Fact]
    public void The_reward_list_with_a_close_action_runs_it_on_any_close_and_adds_bond_medals_last()
    {
        var popup = Make<PopupDetailReward>(ePopupType.DetailReward);
        var closed = 0;
        popup.Set(TwoRewards, "m", () => closed++);
        // Closes the popup directly instead of pressing a button; the count of exactly 1 also
        // rules out the action running twice.
        popup.ClosePopup();
        Assert.Equal(1, closed);

        var medals = Make<PopupDetailReward>(ePopupType.DetailReward);
        // The overload with a number appends one icon for 7 medals behind the two rewards, so 2 +
        // 1 = 3 icons with the medals at the end.
        medals.Set(TwoRewards, "m", 7, "t");
        var last = Assert.IsType<Icon_ETC>(medals.Icons[^1]);
        Assert.Equal((Icon_ETC.ETC_ItemType.MedalOfBond, 7), (last.ItemType, last.HaveCount));
        Assert.Equal(3, medals.Icons.Count);
    }

    /// <summary>
    /// The counter starts at 1 and stays within 1 to the owned count. With 5 owned, "-" goes from 1
    /// to 5, "+++++" runs 2, 3, 4, 5, 1 and "++-" runs 2, 3, 2. With 1 owned both ends are the
    /// same, so a press leaves it at 1.
    /// </summary>
    [Theory]
    // owned, presses (+ up, - down), shown count
    [InlineData(5, "-", 5)]
    [InlineData(5, "+++++", 1)]
    [InlineData(5, "++-", 2)]
    [InlineData(1, "+", 1)]
    public void The_sell_counter_wraps_at_both_ends(int owned, string presses, int expected)
    {
        var source = new GameObject("src").AddComponent<Icon_ETC>();
        // The popup takes its upper bound from this article's cnt, so it has to be set before
        // SetMaterialInfo.
        source.Article = new ItemArticle { manidx = 3, idx = 9, cnt = owned };
        var popup = Make<PopupMaterialItem>(ePopupType.MaterialItem);
        popup.SetMaterialInfo(source);
        foreach (var c in presses)
        {
            if (c == '+') popup.SellCountUp();
            else popup.SellCountDown();
        }

        Assert.Equal(expected, popup.sellCount);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.sellCountLabel!.text);
    }

    private void MasteryTables()
    {
        Sheet("popupCS", "KEY,US\n148,Library up\n164,Explore up\n242,Smith up\n");
        Sheet("BlessedSanctuary", "KEY,US\n10,Faster reading\n11,Reads faster\n");
        // Exploration gets bonus rows for levels 3 and 4 only, so a test that needs a level
        // without rows can pick one above them.
        Tables.ExplorationTable!.masteryinfo = [new() { masterylevel = 3, slotno = 1, g_index = "e1" }, new() { masterylevel = 4, slotno = 1 }];
        // Level 2 has two slots here and level 3 has one; the level 3 entry must not show up when
        // level 2 is reached.
        Tables.BlessedSanctuaryTable!.masterylevelup = [new() { masterylevel = 2, slotno = 1 }, new() { masterylevel = 2, slotno = 2 }, new() { masterylevel = 3, slotno = 1 }];
        // Slot 2 is listed before slot 1 on purpose: rows built in the order of this list would
        // come out as s2, s1. Only slot 2 carries text keys, which is why the test reads its
        // titles from the second row.
        Tables.BlessedSanctuaryTable.masteryinfo = [
            new() { masterylevel = 2, slotno = 2, type = "Item_Ratio", g_index = "s2", titleCSV = 10, explainCSV = 11 },
            new() { masterylevel = 2, slotno = 1, g_index = "s1" }];
    }

    [Fact]
    public void The_sanctuary_level_up_lists_one_row_per_bonus_slot_of_the_new_level_in_table_order()
    {
        MasteryTables();
        EnterLobby(1);
        // The popup is given no level: it reads the new one from the lobby data and shows 2 - 1 =
        // 1 as the level before.
        GameData.EnterLobby!.BlessedSanctuary.level = 2;
        var popup = Make<PopupMasteryLevelUp>(ePopupType.MasteryLevelUp, keepBelow: true);
        popup.SetLibrary();
        Assert.Equal(("Library up", "1", "2"), (popup.ExplainLabel!.text, popup.BefLevelLabel!.text, popup.CurLevelLabel!.text));
        // The order follows masterylevelup, slot 1 then slot 2, with each slot matched to its
        // masteryinfo row.
        Assert.Equal(["s1", "s2"], popup.Rows.Select(r => r.IconSprite!.spriteName));
        Assert.Equal(("Faster reading", "Reads faster"), (popup.Rows[1].TitleLabel!.text, popup.Rows[1].ExplainLabel!.text));
        Assert.All(popup.Rows, r => Assert.Same(popup.InfoGrid!.Transform, r.Transform.Parent));
        Assert.False(popup.InfoObject!.ActiveSelf);
    }

    [Fact]
    public void A_level_without_bonus_rows_shows_the_levels_and_closing_runs_the_mission_notice()
    {
        MasteryTables();
        EnterLobby(1);
        // Level 9 has no row in the exploration table, yet the labels must still read 8 and 9.
        GameData.EnterLobby!.Exploration.level = 9;
        var popup = Make<PopupMasteryLevelUp>(ePopupType.MasteryLevelUp);
        popup.SetExplore();
        Assert.Equal(("8", "9"), (popup.BefLevelLabel!.text, popup.CurLevelLabel!.text));
        Assert.Empty(popup.Rows);
        popup.ClosePopup(); // the back key's path
        Assert.Equal(1, ManagerCS.instance.MissionNoticeCalls);
        Assert.Equal(0, Popups.GetPopupStackCount());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_worship_toast_leaves_after_three_seconds_only_from_the_top(bool coveredLater, int stackAfter)
    {
        Sheet("GuildUI", "KEY,US\n253,{0} worshipped your hero\n");
        var toast = Popups.MakePopup<PopupGuildWorshipResult>(ePopupType.GuildWorshipResult, true)!;
        // The name holds a colour tag. The label has to show it as typed, so encoding is switched
        // off and the tag stays in the expected text.
        toast.Init("[ff0000]Mallory", 0);
        Assert.Equal("[ff0000]Mallory worshipped your hero", toast.lbMessage!.text);
        Assert.False(toast.lbMessage.supportEncoding);
        // Puts a second popup on top before the three seconds are over.
        if (coveredLater) Make<PopupBase>(ePopupType.DetailReward);
        // 29 frames of 0.1 s make 2.9 s, just short of the limit; the three frames further down
        // bring it to 3.2 s, clear of rounding at exactly 3.
        E.Frames(29, 0.1f);
        Assert.Contains(toast, Popups.PopupStack);
        E.Frames(3, 0.1f);
        // Uncovered, the toast removes itself and leaves 0. Covered, both popups stay, which gives
        // 2.
        Assert.Equal(stackAfter, Popups.GetPopupStackCount());
        Assert.True(toast.GameObject.ActiveSelf || !coveredLater); // always active: still shown under the later popup
    }
}

public class ItemPopupTests : RewardsTest
{
    /// <summary>
    /// Wires the icon parent and the three labels that SetItemInfo writes to; a new widget used
    /// there has to be added here as well.
    /// </summary>
    private static PopupETCItem ItemPopup()
    {
        var popup = new GameObject("etc").AddComponent<PopupETCItem>();
        popup.IconPosition = new GameObject("pos");
        popup.ItemName = new GameObject("n").AddComponent<UILabel>();
        popup.ItemExplain = new GameObject("e").AddComponent<UILabel>();
        popup.NaviExplain = new GameObject("g").AddComponent<UILabel>();
        return popup;
    }

    [Theory]
    [InlineData(RewardType.PlayerBuffProducts, "Potion", "Stronger", "From events")]
    [InlineData(RewardType.CraftMaterial, "Ore", "Hard", "From mines")]
    [InlineData(RewardType.FinanceItem, "", "", "")] // no row: empty texts and a log line
    public void The_item_popup_reads_buff_rows_for_buffs_and_item_rows_otherwise(RewardType type, string name, string explain, string nav)
    {
        Sheet("item_name", "KEY,US\n1,Potion\n2,Ore\n");
        Sheet("item_explain", "KEY,US\n1,Stronger\n2,Hard\n");
        Sheet("item_getexplain", "KEY,US\n1,From events\n2,From mines\n");
        // Both tables use id 5 with different texts, so only the reward type can decide between
        // "Potion" and "Ore".
        Tables.PlayerBuffTable!.buffpotioninfo = [new() { no = 5, nameCSV = 1, explainCSV = 1, getexplainCSV = 1 }];
        Tables.ItemTable!.items = [new() { uidx = 5, nameCSV = 2, explainCSV = 2, getexplainCSV = 2 }];
        var popup = ItemPopup();
        // Id 77 is in neither table, which leads the third case to the empty texts.
        popup.SetItemInfo(new RewardValueDesc(type, type == RewardType.FinanceItem ? 77 : 5, 0, 0));
        Assert.Equal((name, explain, nav), (popup.ItemName!.text, popup.ItemExplain!.text, popup.NaviExplain!.text));
        // The icon is created in all three cases, even when no text row is found.
        Assert.Single(popup.IconPosition!.Transform.Children);
    }

    [Fact]
    public void The_first_max_level_popup_names_the_hero_and_the_bonus_gems()
    {
        Sheet("popupCS", "KEY,US\n12,{0} reached the top level\n13,Bonus: {0} gems\n");
        var popup = new GameObject("first").AddComponent<PopupFirstFoolLevel>();
        popup.iconObj = new GameObject("icon");
        popup.firstFoolLvExplain = new GameObject("a").AddComponent<UILabel>();
        popup.rewardExplain = new GameObject("b").AddComponent<UILabel>();
        // The test sets up no hero row, so only the fixed end of the first sentence is compared,
        // while the bonus of 30 gems is checked in full.
        popup.InitFirstFoolLv(0);
        Assert.Equal("Bonus: 30 gems", popup.rewardExplain.text);
        Assert.EndsWith(" reached the top level", popup.firstFoolLvExplain.text);
        Assert.Single(popup.iconObj.Transform.Children);
    }
}
