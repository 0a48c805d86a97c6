/*
 * Covers equipment state kept on the hub: new-piece marks, the set bonus notice, stat number
 * formats and the inventory's starting tabs and sort orders. The tests call the hub's methods
 * directly and read back its state, the returned text or the notice popup. SetTables has to run
 * before the set notice is asked for, since steps, values and wording come from the tables.
 */
using Engine.Core;
using Game.Core;
using Game.UI.Framework.Lists;

namespace Game.Tests.Popups.Rewards;

public class EquipmentStateTests : RewardsTest
{
    [Fact]
    public void A_piece_added_twice_is_marked_once_but_every_change_is_broadcast()
    {
        var counter = Counter();
        Hub.AddGetEquipment(11);
        Hub.AddGetEquipment(11);
        Assert.Equal([11L], Hub.GetEquipmentList);
        Assert.True(Hub.CheckGetEquipment(11));
        Hub.RemoveGetEquipment(11);
        Hub.RemoveGetEquipment(11);
        Assert.False(Hub.CheckGetEquipment(11));
        // Two adds and two removes make 4 broadcasts, although the second of each pair changes
        // nothing in the list.
        Assert.Equal(4, counter.NewMark);
    }

    private void SetTables()
    {
        Sheet("popupCS", "KEY,US\n289,Set bonus! \n");
        Sheet("EquipItem_tooltips", "KEY,US\n5,Attack +{0}%\u25A0 for the whole set\n");
        Tables.SetItemTable!.needitem = [new() { uidx = 3, itemidx = 900 }, new() { uidx = 3, itemidx = 901 }];
        // Values are in hundredths of a percent: 500 stands for 5%. The row of set 4 lies between
        // those of set 3, so its 9900 would spoil the sum if sets were not told apart.
        Tables.SetItemTable.optioninfo = [
            new() { uidx = 3, count = 2, optname = "atk2", value = 500 },
            new() { uidx = 4, count = 2, optname = "other", value = 9900 },
            new() { uidx = 3, count = 4, optname = "atk4", value = 1000 }];
        Tables.EquipItemTable!.optiontooltip = [new() { names = "atk2", tooltipsCSV = 4 }, new() { names = "atk4", tooltipsCSV = 5 }];
    }

    /// <summary>
    /// With 4 worn, steps 2 and 4 of set 3 add up to 500 + 1000 = 1500, shown as 15% in the wording
    /// of the step just reached. With 3 worn, step 2 is met but no step has exactly that count, so
    /// there is no notice.
    /// </summary>
    [Theory]
    [InlineData(4, "Set bonus! [98CD25]Attack +15% for the whole set[-]")]
    [InlineData(3, null)]
    public void The_set_notice_sums_the_set_steps_up_to_the_worn_count(int worn, string? notice)
    {
        SetTables();
        // The same item id is repeated: pieces are counted one by one, not by distinct id.
        var list = Enumerable.Repeat(900, worn).ToList();
        Assert.Equal(notice, ManagerCS.SetItemNoticeText(list));
        Hub.UpdateSetItemNotice(list);
        Assert.Equal(notice, Popups.NoticePopup.Alive() ? Popups.NoticePopup!.MainText : null);
    }

    [Fact]
    public void An_empty_set_list_does_nothing_at_all()
    {
        // An empty list and null both end quietly, without creating the notice popup.
        Hub.UpdateSetItemNotice([]);
        Hub.UpdateSetItemNotice(null);
        Assert.False(Popups.NoticePopup.Alive());
    }

    /// <summary>
    /// The stat name picks the format: 12345.6 is rounded and grouped to "12,346", while 3.25 keeps
    /// one decimal and becomes "3.3". An unknown name leaves the value as it is, and so does the
    /// numeric name "4", although Enum.TryParse would accept a number.
    /// </summary>
    [Theory]
    [InlineData("maxhp", 12345.6f, "12,346")]
    [InlineData("skillpower", 999f, "999")]
    [InlineData("crichance", 3.25f, "3.3")]
    [InlineData("movspeed", 2f, "2.0")]
    [InlineData("maxHPRate", 1.5f, "1.5")]
    [InlineData("attackpowerIncrate", 7f, "7")]
    [InlineData("noSuchStat", 1.25f, "1.25")]
    [InlineData("4", 1.25f, "1.25")]
    public void Option_values_take_their_stat_number_format(string name, float value, string text) =>
        Assert.Equal(text, ManagerCS.GetEquipStatusText(name, value));

    [Fact]
    public void The_inventory_opens_on_the_equipment_tab_with_all_pieces_by_type_and_the_wear_lists_by_grade()
    {
        var state = Hub.InvenState;
        Assert.Equal(ManagerCS.InventoryMainTab.Equipment, state.CurrentTab);
        var equip = state.TabState[ManagerCS.InventoryMainTab.Equipment];
        Assert.Equal(("All", "Type_Ascending", false), (equip.CategoryState, equip.SortState, equip.IsLockHide));
        Assert.Equal(("All", ""), (state.TabState[ManagerCS.InventoryMainTab.Material].CategoryState, state.TabState[ManagerCS.InventoryMainTab.Material].SortState));
        Assert.Equal("", state.TabState[ManagerCS.InventoryMainTab.WearEquipment].CategoryState);
        // The wear and enchant lists keep their sort order on the hub, apart from the SortState of
        // the inventory tabs.
        Assert.Equal(EquipmentSortingOption.Grade_Ascending, Hub.EquipmentWearSort);
        Assert.Equal(EquipmentSortingOption.Grade_Ascending, Hub.EquipmentEnchantSort);
    }
}
