/*
 * Checks the comparison methods of SortingClass by sorting small lists and comparing the resulting
 * ids with a written order. Hero, row and friend tests first store the sorting option in static
 * state of SortingClass, since those comparisons take only the two elements; equipment comparisons
 * get their option as an argument. Table rows are made through IconKit before the owned heroes,
 * list rows or pieces that refer to them. The fixture is created and disposed around each test
 * case, and the inputs are chosen so that later keys in a chain decide some of the places.
 */
using Engine.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Lists;

namespace Game.Tests.Icons;

/// <summary>The key chains of the hero, friend, growth and equipment orders, ties included.</summary>
public class SortingTests : IDisposable
{
    private readonly IconKit _kit = new();

    public void Dispose() => _kit.Dispose();

    // Heroes by manidx: (hero id, level, grade, power, element, role).
    private static readonly (int Idx, int Lv, int Grade, int Power, SynastryType El, HeroCombatRoleType Role)[] Keys =
    [
        (101, 10, 5, 500, SynastryType.Ice, HeroCombatRoleType.def),   // 1
        (102, 30, 4, 900, SynastryType.Fire, HeroCombatRoleType.sup),  // 2
        (103, 30, 5, 400, SynastryType.Dark, HeroCombatRoleType.atk),  // 3
        (104, 20, 3, 900, SynastryType.Fire, HeroCombatRoleType.all),  // 4
        (105, 10, 5, 500, SynastryType.Ice, HeroCombatRoleType.def),   // 5: ties with 1 except the hero id
    ];

    private static List<HeroCompanion> Heroes()
    {
        var list = new List<HeroCompanion>();
        for (var i = 0; i < Keys.Length; i++)
        {
            var k = Keys[i];
            // The hero row comes first, then the owned copy with the same hero id. The instance id
            // is i + 1, which is the number used in the expected orders.
            IconKit.Hero(k.Idx, k.Grade, k.El, k.Role);
            list.Add(IconKit.Owned(k.Idx, i + 1, k.Lv, k.Power));
        }
        return list;
    }

    private static string Order(List<HeroCompanion> heroes)
    {
        // Sorting a copy leaves the caller's list alone, so one list can be sorted again under
        // another option. List.Sort does not keep the order of equal elements, so a fixed expected
        // string needs a comparison that separates all the heroes.
        var sorted = heroes.ToList();
        sorted.Sort(SortingClass.CompareHeroList);
        return string.Join(",", sorted.Select(h => h.manidx));
    }

    /// <summary>
    /// Reversing an option turns only its main key, so an expected string is not simply read
    /// backwards. Grade gives 3,1,5 for grade 5, then 2, then 4; the reverse gives 4, 2, and again
    /// 3,1,5. Heroes 1 and 5 differ only in hero id, so 1 comes before 5 in both directions.
    /// Elements run Fire, Ice, Dark and roles atk, def, sup, all.
    /// </summary>
    [Theory]
    [InlineData(HeroSortingOption.Level, "3,2,4,1,5")]
    [InlineData(HeroSortingOption.Level_Reverse, "1,5,4,3,2")] // level turned around, ties by grade still higher first
    [InlineData(HeroSortingOption.Grade, "3,1,5,2,4")]
    [InlineData(HeroSortingOption.Grade_Reverse, "4,2,3,1,5")] // equal grades keep the higher level first
    [InlineData(HeroSortingOption.BattlePower, "2,4,1,5,3")]
    [InlineData(HeroSortingOption.BattlePower_Reverse, "3,1,5,2,4")] // ties keep the higher level first
    [InlineData(HeroSortingOption.Synastry, "2,4,1,5,3")]
    [InlineData(HeroSortingOption.Synastry_Reverse, "3,1,5,2,4")]
    [InlineData(HeroSortingOption.HeroType, "3,1,5,2,4")]
    [InlineData(HeroSortingOption.HeroType_Reverse, "4,2,1,5,3")]
    [InlineData((HeroSortingOption)42, "1,2,3,4,5")] // no keys: hero id, then instance id
    public void Owned_hero_chains(HeroSortingOption option, string order)
    {
        // The team flag is passed explicitly because it is static and a call without it keeps the
        // value left by an earlier test.
        SortingClass.SetHeroSortingOption(option, false);
        Assert.Equal(order, Order(Heroes()));
    }

    [Fact]
    public void Copies_of_one_hero_go_by_instance_id_and_team_heroes_lead_by_team_then_slot()
    {
        IconKit.Hero(101);
        // Equal in level and power, these two leave only the instance id to decide, so 4 comes
        // before 9 although it is added later.
        var a = IconKit.Owned(101, 9, 10, 100);
        var b = IconKit.Owned(101, 4, 10, 100);
        var team2Slot1 = IconKit.Owned(101, 20, 1, 1, team: 2, slot: 1);
        var team1Slot3 = IconKit.Owned(101, 21, 1, 1, team: 1, slot: 3);
        var team1Slot2 = IconKit.Owned(101, 22, 1, 1, team: 1, slot: 2); // same keys: only its slot puts it before 21
        var list = new List<HeroCompanion> { a, b, team2Slot1, team1Slot3, team1Slot2 };
        // The team heroes have level 1 against 10, so only the flag can bring them to the front.
        // Team 1 leads with slot 2 before slot 3, then team 2, then the heroes without a team.
        SortingClass.SetHeroSortingOption(HeroSortingOption.Level, true);
        Assert.Equal("22,21,20,4,9", Order(list));
        SortingClass.SetHeroSortingOption(HeroSortingOption.Level); // keeps the team-first flag
        Assert.True(SortingClass.bTeamJoinPeriority);
        SortingClass.SetHeroSortingOption(HeroSortingOption.Level, false);
        // With the flag off, level decides again, and the three level 1 heroes fall back to
        // instance id, ignoring team and slot.
        Assert.Equal("4,9,20,21,22", Order(list));
        Assert.Equal(0, SortingClass.CompareHeroList(a, a));
    }

    /// <summary>
    /// A list row carries both the owned hero and its table row, and the two must belong together.
    /// The flags belong to the row, not to the hero, so the same hero can be disabled in one list
    /// only.
    /// </summary>
    private Icon_HeroList Row(HeroCompanion hero, bool disabled = false, bool imprint = false)
    {
        var row = new GameObject("row").AddComponent<Icon_HeroList>();
        row.HeroCompanionData = hero;
        row.HeroBaseData = hero.c_base;
        row.bDisabled = disabled;
        row.bEnableImprint = imprint;
        return row;
    }

    private static string RowOrder(List<Icon_HeroList> rows, Comparison<Icon_HeroList> compare)
    {
        var sorted = rows.ToList();
        sorted.Sort(compare);
        return string.Join(",", sorted.Select(r => r.HeroCompanionData!.manidx));
    }

    [Fact]
    public void Row_groups_disabled_last_and_imprint_heroes_by_list()
    {
        IconKit.Hero(1, grade: 6);
        IconKit.Hero(2, grade: 1, special: HeroSpecialType.ImprintType);
        IconKit.Hero(3, grade: 2, special: HeroSpecialType.ExpObtainType);
        IconKit.Hero(4, grade: 3, special: HeroSpecialType.EvolutionType);
        IconKit.Hero(5, grade: 4);
        var rows = new List<Icon_HeroList>
        {
            Row(IconKit.Owned(1, 1, 90, 9000), disabled: true), // highest keys, still last
            Row(IconKit.Owned(2, 2)),
            Row(IconKit.Owned(3, 3)),
            Row(IconKit.Owned(4, 4)),
            Row(IconKit.Owned(5, 5), imprint: true),
        };
        // Grade is the order inside each group. Since it would give 5,4,3,2 by itself, any other
        // order below comes from grouping.
        SortingClass.SetHeroSortingOption(HeroSortingOption.Grade, false);
        Assert.Equal("5,4,3,2,1", RowOrder(rows, SortingClass.CompareHeroList));
        // The experience hero 3 leads, followed by the imprint group: row 5 through its flag and
        // hero 2 through its type. Hero 2 has grade 1 and still passes hero 4 with grade 3, which
        // shows the group at work. The evolution order does the same with hero 4 in front, and the
        // composition order has no such groups.
        Assert.Equal("3,5,2,4,1", RowOrder(rows, SortingClass.CompareGrowthList_ExpObtain));
        Assert.Equal("4,5,2,3,1", RowOrder(rows, SortingClass.CompareGrowthList_Evolution));
        Assert.Equal("5,4,3,2,1", RowOrder(rows, SortingClass.CompareGrowthList_Composition));
        // The Transform overload needs an Icon_HeroList on both objects; when one lacks it, the
        // result is 0.
        Assert.Equal(0, SortingClass.CompareHeroList(rows[0].Transform, new GameObject("no row").Transform));
    }

    /// <summary>
    /// Builds a friend's helper row, which has helper data instead of an owned hero. The hero must
    /// already be in the table, because its row is looked up here. With 0 seconds the row gets no
    /// timer and stays enabled.
    /// </summary>
    private Icon_HeroList Helper(int heroIdx, int lv, int coolSeconds)
    {
        var row = new GameObject("helper").AddComponent<Icon_HeroList>();
        row.HelperData = new GetHelperListResultParameter.HelperNode { hero_idx = heroIdx, hero_lv = lv };
        row.HeroBaseData = IconKit.Tables.HeroTable!.FindHeroBase(heroIdx);
        if (coolSeconds > 0)
        {
            row.bDisabled = true;
            row.HelperTimer = new CountRef();
            row.HelperTimer.Init(CountRef.Now, coolSeconds, 0, 1, 0);
            row.HelperTimer.CounterUpdate();
        }
        return row;
    }

    /// <summary>
    /// Ready helpers come first, and waiting ones follow by shortest wait: 15 with 60 seconds
    /// precedes 14 with 300, even though 14 has the higher level and grade. Among the ready ones
    /// the chosen key decides. Battle power is no key here, so 11, 12 and 13 simply follow their
    /// hero ids.
    /// </summary>
    [Theory]
    [InlineData(HeroSortingOption.Level, "12,11,13,15,14")]
    [InlineData(HeroSortingOption.Grade, "11,12,13,15,14")]
    [InlineData(HeroSortingOption.BattlePower, "11,12,13,15,14")] // cool-down state, then hero id only
    [InlineData(HeroSortingOption.Synastry_Reverse, "12,13,11,15,14")]
    public void Friend_helpers_by_cool_down_then_keys_then_hero_id(HeroSortingOption option, string order)
    {
        IconKit.Hero(11, grade: 5, element: SynastryType.Fire);
        IconKit.Hero(12, grade: 4, element: SynastryType.Dark);
        IconKit.Hero(13, grade: 4, element: SynastryType.Dark);
        IconKit.Hero(14, grade: 6);
        IconKit.Hero(15, grade: 1);
        // The list starts far from every expected order, so a comparison that returned 0
        // throughout would not pass by luck.
        var rows = new List<Icon_HeroList> { Helper(14, 50, 300), Helper(13, 20, 0), Helper(12, 40, 0), Helper(11, 30, 0), Helper(15, 1, 60) };
        SortingClass.SetHeroSortingOption(option);
        var sorted = rows.ToList();
        sorted.Sort(SortingClass.CompareFriendList);
        Assert.Equal(order, string.Join(",", sorted.Select(r => r.HelperData!.hero_idx)));
    }

    /// <summary>
    /// A negative ent means the piece is not owned: only the table row is returned, with null
    /// beside it. An ent of 0 is an owned piece without enchantment, which is a different case for
    /// the comparison.
    /// </summary>
    private static (EquipItemAbility Row, EquipItemContext? Piece) Piece(int uidx, EquipCategory type, int grade, int tier, int ent = -1, long manidx = 0, bool material = false)
    {
        var row = IconKit.Equip(uidx, type, grade, tier, material);
        return (row, ent < 0 ? null : new EquipItemContext { idx = uidx, entStep = ent, manidx = manidx });
    }

    /// <summary>
    /// For grade, tier and enchant, ascending puts the highest value first: grade gives 6, 5, 4, 4,
    /// 3. For type it runs weapon, armor, accessory. Only the main key turns with the direction.
    /// Weapons 1, 3 and 2 keep this order under both type options, by higher grade and then higher
    /// enchant (5 before 0).
    /// </summary>
    [Theory]
    [InlineData(EquipmentSortingOption.Type_Ascending, "1,3,2,4,5")]
    [InlineData(EquipmentSortingOption.Type_Descending, "5,4,1,3,2")]
    [InlineData(EquipmentSortingOption.Grade_Ascending, "5,1,3,2,4")]
    [InlineData(EquipmentSortingOption.Grade_Descending, "4,3,2,1,5")]
    [InlineData(EquipmentSortingOption.Tier_Ascending, "1,3,2,4,5")]
    [InlineData(EquipmentSortingOption.Tier_Descending, "5,4,1,3,2")]
    [InlineData(EquipmentSortingOption.Enchant_Ascending, "3,5,1,4,2")]
    [InlineData(EquipmentSortingOption.Enchant_Descending, "2,4,1,5,3")]
    public void Equipment_chains(EquipmentSortingOption option, string order)
    {
        var pieces = new[]
        {
            Piece(1, EquipCategory.Weapon, 5, 3, ent: 2, manidx: 10),
            Piece(2, EquipCategory.Weapon, 4, 3, ent: 0, manidx: 20),
            Piece(3, EquipCategory.Weapon, 4, 3, ent: 5, manidx: 30),
            Piece(4, EquipCategory.Armor, 3, 2, ent: 1, manidx: 40),
            Piece(5, EquipCategory.Accessary, 6, 1, ent: 3, manidx: 50),
        };
        var sorted = pieces.ToList();
        sorted.Sort((a, b) => SortingClass.CompareEquipment(a.Row, a.Piece, b.Row, b.Piece, option, false));
        Assert.Equal(order, string.Join(",", sorted.Select(p => p.Row.uidx)));
    }

    [Fact]
    public void Equipment_ties_and_pieces_not_owned()
    {
        var shopA = Piece(1, EquipCategory.Weapon, 4, 2);
        var shopB = Piece(2, EquipCategory.Weapon, 4, 2);
        var owned = Piece(3, EquipCategory.Weapon, 3, 2, ent: 9, manidx: 5);
        var material = Piece(4, EquipCategory.Armor, 1, 1, material: true);
        int C((EquipItemAbility Row, EquipItemContext? Piece) a, (EquipItemAbility Row, EquipItemContext? Piece) b, EquipmentSortingOption o, bool enchantFirst = false) =>
            SortingClass.CompareEquipment(a.Row, a.Piece, b.Row, b.Piece, o, enchantFirst);
        // Type, grade and tier are equal and neither piece is owned, so the result is 0; the
        // differing row ids do not break the tie.
        Assert.Equal(0, C(shopA, shopB, EquipmentSortingOption.Type_Ascending));
        Assert.True(C(owned, shopA, EquipmentSortingOption.Enchant_Ascending) > 0); // enchant skipped: grade decides
        // An option without keys gives 0 even though the grades differ, unlike the hero order,
        // which still falls back to ids.
        Assert.Equal(0, C(shopA, owned, (EquipmentSortingOption)12));
        // The last flag moves the material piece to the front despite its grade 1 against 3.
        // Without the flag, the same pair goes by grade and the result changes sign.
        Assert.True(C(material, owned, EquipmentSortingOption.Grade_Ascending, enchantFirst: true) < 0);
        Assert.True(C(material, owned, EquipmentSortingOption.Grade_Ascending) > 0);
    }

    [Fact]
    public void Set_order_compares_set_numbers_only_when_both_belong_to_a_set()
    {
        // Each entry links an equipment id to a set number: piece 1 belongs to set 9 and piece 2
        // to set 3. The ids run opposite to the set numbers, so ordering by id would fail the
        // checks.
        IconKit.Tables.SetItemTable!.needitem!.AddRange([new NeedItem { uidx = 9, itemidx = 1 }, new NeedItem { uidx = 3, itemidx = 2 }]);
        var inSet9 = Piece(1, EquipCategory.Armor, 4, 1);
        var inSet3 = Piece(2, EquipCategory.Armor, 4, 1);
        var noSet = Piece(3, EquipCategory.Weapon, 4, 1);
        int C((EquipItemAbility Row, EquipItemContext? Piece) a, (EquipItemAbility Row, EquipItemContext? Piece) b, EquipmentSortingOption o) =>
            SortingClass.CompareEquipment(a.Row, a.Piece, b.Row, b.Piece, o, false);
        // Here ascending means the lower set number first, 3 before 9. In the last check one piece
        // has no set, so the weapon goes before the armor.
        Assert.True(C(inSet3, inSet9, EquipmentSortingOption.Set_Ascending) < 0);
        Assert.True(C(inSet3, inSet9, EquipmentSortingOption.Set_Descending) > 0);
        Assert.True(C(inSet9, noSet, EquipmentSortingOption.Set_Ascending) > 0); // no set number: type decides
    }
}
