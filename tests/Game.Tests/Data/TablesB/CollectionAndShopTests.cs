/*
 * Loads small CSV fixtures into a test kit and checks what the collection, preview, coupon, energy
 * and growth package tables answer through the hub. A fixture pairs a table name with its text, a
 * header followed by data rows, and With turns the pairs into a kit that each test disposes. Cell
 * values are mostly distinct, so an assert shows which column a property was read from. Relation
 * gifts and summon entries are checked on objects built directly, without a table.
 */
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using static Game.Tests.Data.TablesB.TablesBKit;

namespace Game.Tests.Data.TablesB;

/// <summary>Collection-book views, the preview battle, coupons, purchases and relation gifts.</summary>
public class CollectionAndShopTests
{
    /// <summary>
    /// Tab 1 of the hero rows returns after tab 2, and the two members of catalog 100 are numbered
    /// 2 then 1. Both orders matter to the asserts, so keep them when adding rows.
    /// </summary>
    private static TableTestKit CollectionKit() => With(
        ("DataTable_Collection_collectionlist", Header(4) + "SetEquips,1,set,0\nNoSuchCategory,2,x,0\n"),
        ("DataTable_Collection_heroCollections", Header(6) + "1,0,0,0,0,0\n1,0,0,0,0,0\n2,0,0,0,0,0\n1,0,0,0,0,0\n3,0,0,0,0,0\n"),
        ("DataTable_Collection_herolist", Header(1)),
        ("DataTable_Collection_equipCollections", Header(6) + "1,0,5,10,7,100\n1,0,5,11,8,101\n2,0,5,12,9,102\n"),
        ("DataTable_Collection_runeCollections", Header(6) + "1,text,text,1,2,3\n"),
        ("DataTable_Collection_petCollections", Header(5)),
        ("DataTable_Collection_equiplist", Header(6) + "100,icon,3,1,500,2\n100,icon,3,1,501,1\n"),
        ("DataTable_Collection_runelist", Header(6)),
        ("DataTable_Collection_petlist", Header(5)));

    [Fact]
    public void Hero_tabs_keep_the_first_row_of_each_tab_and_equipment_groups_their_members()
    {
        using var kit = CollectionKit();
        var table = kit.Hub.CollectionTable!;
        var heroRows = table.heroCollections!;
        // The tabs run 1, 1, 2, 1, 3, so rows 0, 2 and 4 come first in theirs. The later return to
        // tab 1 must not start another tab.
        Assert.Equal([heroRows[0], heroRows[2], heroRows[4]], table.GetHeroCollectionTabList());

        var catalogs = table.GetEquipCollectionListByTab(1, null, null);
        Assert.Equal(2, catalogs.Count);
        // Members keep their file order, 2 before 1, and are not sorted by arrayNo. Catalog 101
        // has no member rows and still appears, with an empty list.
        Assert.Equal([2, 1], catalogs[0].equiplist.Select(e => e.arrayNo));
        Assert.Empty(catalogs[1].equiplist);
        Assert.Empty(table.GetEquipCollectionListByTab(3, null, null));

        Assert.Single(table.collectionlist!); // a category name that is no member drops the line
        Assert.Single(table.runeCollections!); // text in the unread cells 1 and 2 loads
    }

    [Fact]
    public void The_preview_battle_gives_every_stage_the_whole_pattern_and_every_monster_full_health()
    {
        using var kit = With(
            ("DataTable_CollectionPreview_monsterData", Header(11) + "5001,mon,10,5,100,100,5,150,melee,atk,2\n5002,mon,10,5,100,100,5,150,flying,atk,2\n"),
            ("DataTable_CollectionPreview_monsterPattern", Header(4) + "1,1,5001,100\n2,1,5001,120\n3,2,5001,80\n"),
            ("DataTable_CollectionPreview_stage", Header(4) + "map_a,10,20,30\nmap_b,11,21,31\n"));
        var preview = kit.Hub.CollectionPreviewTable!;
        var stages = preview.GetLoadStage();
        Assert.Equal(["map_a", "map_b"], stages.Select(s => s.resname));
        // The pattern rows are repeated for both maps, including the third, whose usecnt is 2.
        Assert.All(stages, s => Assert.Equal([1, 2, 3], s.monlist.Select(m => m.posindex)));
        // Each camera setting needs its own object, or a change to the manual camera would move
        // the automatic one too.
        Assert.NotSame(stages[0].manualCamera, stages[0].autoCamera);
        Assert.Equal((11, 21, 31), (stages[1].autoCamera!.D, stages[1].autoCamera!.H, stages[1].autoCamera!.V));
        Assert.Equal(120, stages[0].monlist[1].scalemax);
        var spawn = stages[1].monlist[2];
        // The single scale cell of the row, 80, fills both scalerate and scalemin. The zeros and
        // the aprType of 1 have no cell in the four-column pattern.
        Assert.Equal((2, 5001, 0, 80, 80, 1, 0, 0), (spawn.usecnt, spawn.monidx, spawn.mtype, spawn.scalerate, spawn.scalemin, spawn.aprType, spawn.aprDelay, spawn.regenCnt));
        Assert.Equal((1, 0), (stages[1].no, stages[1].startposidx));

        var unit = Assert.Single(preview.GetLoadMonster()); // "flying" is no attack type: that line is dropped
        // Health is 10000 although no cell of the row holds that number, and the one 150 cell
        // supplies both ends of the critical damage range.
        Assert.Equal((10000, 10000, 150, 150, 1, 1), (unit.curHp, unit.maxHp, unit.minCriD, unit.maxCriD, unit.skillprimarylv, unit.skillsecondarylv));
    }

    [Theory]
    [InlineData(101, 1)]
    [InlineData(102, -1)] // listed under a group that has no group row
    [InlineData(103, -1)]
    public void Optional_coupon_group_by_coupon(int coupon, int group)
    {
        using var kit = With(
            ("DataTable_OptionalCoupon_couponGroupList", Header(4) + "1,icon,2,5\n"),
            ("DataTable_OptionalCoupon_couponList", Header(2) + "1,101\n9,102\n"));
        // A missing group comes back as null, which the test maps to -1 so that it fits the inline
        // data. Coupon 103 is in no list at all.
        Assert.Equal(group, kit.Hub.OptionalCouponTable!.FindCouponGroupDescUseUidx(coupon)?.gidx ?? -1);
    }

    [Fact]
    public void Energy_offers_answer_new_records_and_nothing_for_unknown_offers()
    {
        // After the offer id, cells 1 to 3 describe the cost and cells 4 to 6 the reward, each as
        // kind, v1 and v2.
        using var kit = With(("DataTable_BuyEnergy_list", Header(7) + "1,5,30,7,4,60,9\n"));
        var table = kit.Hub.BuyEnergyTable!;
        var cost = table.GetSpendFinance(1)!;
        Assert.Equal((RewardType.Gems, 30, 7), (cost.type, cost.v1, cost.v2));
        var reward = table.GetRewardFinance(1)!;
        Assert.Equal((60, 9), (reward.v1, reward.v2));
        // Writing to the returned record must not reach the table, so the next call still has to
        // answer 30.
        cost.v1 = 0;
        Assert.Equal(30, table.GetSpendFinance(1)!.v1);
        Assert.Equal(RewardType.DPlayEnergy, table.GetRewardFinance(1)!.type);
        Assert.Null(table.GetSpendFinance(2));
        Assert.False(table.CheckSpendFinance(2));
    }

    [Fact]
    public void Relation_gift_cells_decide_the_point_range_and_growth_packages_their_rewards()
    {
        // The point range sits in cells 5 and 6 and the gift count in cell 7. The surrounding
        // cells hold other values, so a shift by one column would show.
        var gift = new RelationGiftInfo(["3", "1", "5", "100", "0", "10", "30", "2", "7", "8"]);
        Assert.Equal((10, 30, 2), (gift.minpoint, gift.maxpoint, gift.giftcount));

        using var kit = With(
            ("DataTable_ShopEx_GrowthPackage_products", Header(3) + "1,10,5\n2,20,5\n"),
            ("DataTable_ShopEx_GrowthPackage_rewardlist", Header(7) + "10,1,5,5,100,0,0\n10,2,10,5,200,0,0\n"));
        var packages = kit.Hub.ShopExGrowthPackageTable!;
        Assert.Equal([1, 2], packages.GetRewardList(1)!.Select(r => r.orderid));
        // Product 2 exists but its reward group 20 has no rows, which gives an empty list. Product
        // 3 does not exist and gives null, so callers must tell the two apart.
        Assert.Empty(packages.GetRewardList(2)!);
        Assert.Null(packages.GetRewardList(3));
        // A bFree of 2 does not count as free, so the flag is no plain test for non-zero.
        Assert.False(new ShopExTable.SummonInfo { bFree = 2 }.freeable);
    }
}
