/*
 * Checks how equipment rows and their table turn raw cells into shown options, stat sums, power
 * points, group extremes and enchant experience. Rows come from Piece, which lays the given cells
 * over a row of zeros. Hub writes four small CSV sheets into a pack and returns the table read
 * from it. The pack goes into the shared ManagerCS instance, so a test creates its kit first, then
 * calls Hub, and disposes the kit on leaving. Tests that need no sheet build the row or table
 * object directly.
 */
using Game.Battle.Stage.Records;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;

namespace Game.Tests.Data.TablesA;

public class EquipmentTests
{
    /// <summary>An equipment row with the given cells (by column) over a row of zeros.</summary>
    private static EquipItemAbility Piece(params (int Col, string Value)[] cells)
    {
        // Fifty cells, as wide as the abilities header written by Hub. Each column index passed in
        // must stay below 50, or the assignment throws.
        var c = Enumerable.Repeat("0", 50).ToArray();
        foreach (var (col, value) in cells) c[col] = value;
        return Rows.One<EquipItemAbility>(string.Join(",", c));
    }

    /// <summary>
    /// Zero-based cell positions in an equipment row. They must follow the column order of the
    /// sheet, because Piece writes by position and not by name.
    /// </summary>
    private const int Uidx = 0, Group = 3, AttackPower = 6, DefensePower = 8, Prime = 31, ConsumeExp = 38, Tier = 40, EnchantIdx = 41;

    /// <summary>A hub whose equipment table has tooltips for attack and defence and the given pieces.</summary>
    private static EquipItemTable Hub(TableTestKit kit, string abilities = "", string enchant = "")
    {
        // Enchant lines are given short, as group, level and experience. "1,2,20" gets 27 zero
        // cells added to fill the 30 columns of its header, and empty lines are dropped.
        kit.LoadPack(
            ("DataTable_EquipItems_optiontooltip.csv", "optidx,names,tooltipsCSV\n1,attackpower,801\n2,defensepower,802\n"),
            ("DataTable_EquipItems_ItemAbilities.csv", Header(50) + abilities),
            ("DataTable_EquipItems_enchantstats.csv", Header(30) + string.Concat(enchant.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l + Zeros(27) + "\n"))),
            ("DataTable_EquipItems_equipRange.csv", "grade,normal,rare,unique,hero,legend\n1,10,20,30,40,50\n"));
        return kit.Hub.EquipItemTable!;
    }

    private static string Header(int columns) => string.Join(",", Enumerable.Range(0, columns).Select(i => "c" + i)) + "\n";

    /// <summary>
    /// Each zero brings its own leading comma, so the result can follow a row's last cell directly:
    /// n = 2 gives ",0,0".
    /// </summary>
    private static string Zeros(int n) => string.Concat(Enumerable.Repeat(",0", n));

    [Theory]
    [InlineData("0", new[] { "defensepower" })]
    [InlineData("250", new[] { "attackpower", "defensepower" })]
    public void Shown_options_put_the_main_option_first_and_skip_zero_stats(string attack, string[] expected)
    {
        using var kit = new TableTestKit();
        // The returned table is not needed here, but the call is: haveOptionList takes no table
        // argument, so the tooltip sheet has to be loaded beforehand.
        Hub(kit);
        var piece = Piece((AttackPower, attack), (DefensePower, "1500"), (Prime, "attackpower"));
        Assert.Equal(expected, piece.haveOptionList.Select(o => o.optionName));
        // Cells hold hundredths, so 1500 is shown as 15. With attack 0 even the main option is
        // left out, and defence stands alone.
        Assert.Equal(15f, piece.haveOptionList.Single(o => o.optionName == "defensepower").value);
        // The main option is not in the sub list. Of the two stats with tooltips one therefore
        // remains, and the 1 added stands for the main option.
        Assert.Equal(2, piece.GetSubOption_Localization(kit.Hub.EquipItemTable!).Count + 1); // zero stats are listed there
    }

    [Fact]
    public void A_main_option_without_a_tooltip_has_no_value_or_text()
    {
        using var kit = new TableTestKit();
        Hub(kit);
        // Hub's tooltip sheet names only attackpower and defensepower, so the lookup for maxhp
        // finds nothing and the value falls back to 0.
        var piece = Piece((AttackPower, "250"), (Prime, "maxhp"));
        Assert.Equal(0f, piece.GetMainOptionValue());
        Assert.Equal("", piece.GetMainOption_Localization());
        Assert.Equal(2.5f, Piece((AttackPower, "250"), (Prime, "attackpower")).GetMainOptionValue());
    }

    [Fact]
    public void Enchant_values_raise_only_stats_the_piece_has()
    {
        using var kit = new TableTestKit();
        Hub(kit);
        var enchant = new EnchantStatInfo { attackpower = 40, defensepower = 70 };
        var piece = new EquipItemAbility();
        piece.Copy(Piece((AttackPower, "100"), (Prime, "attackpower")));
        piece.PlusEnchantOptionValue(enchant);
        // Attack is 100 + 40 = 140. Defence is 0 on the piece, so the 70 offered by the enchant
        // row is not applied.
        Assert.Equal((140, 0), (piece.attackpower, piece.defensepower));
    }

    [Fact]
    public void Row_arithmetic_copies_and_subtracts_stats_only()
    {
        var a = Piece((AttackPower, "300"), (DefensePower, "50"), (Tier, "3"), (12, "4"), (4, "Sword"));
        var b = Piece((AttackPower, "100"), (DefensePower, "80"), (Tier, "0"), (12, "2"));
        var diff = a.Minus(b);
        // Stats subtract and may go negative: 300 - 100 = 200 and 50 - 80 = -30. Tier would be 3
        // if it were subtracted too, but it keeps the default 0 of a new row.
        Assert.Equal((200, -30, 0, 0, ""), (diff.attackpower, diff.defensepower, diff.tier, diff.rarity, diff.namesKR));
        a.Set_AbilityInfo(b);
        // Set_AbilityInfo overwrites the stats with those of b, while the tier stays 3 although b
        // has 0.
        Assert.Equal((100, 80, 3), (a.attackpower, a.defensepower, a.tier));
    }

    /// <summary>
    /// The rate is a percentage of the base stat, and the share is cut, not rounded: 1999 at 50
    /// gives 999.5, so 999 is added to the 5 already there.
    /// </summary>
    [Theory]
    [InlineData(1999, 50, 999)]
    [InlineData(0, 50, 0)]
    [InlineData(1000, 0, 0)]
    public void Awakened_rates_add_a_truncated_share_of_the_base_stats(int baseAtk, int rate, int added)
    {
        var piece = new EquipItemAbility { atkPWRate = rate };
        var stat = new CombatUnitAbilities { atkPW = 5 };
        piece.AddAwakenCombatUnitAbilities(ref stat, new CombatUnitAbilities { atkPW = baseAtk });
        Assert.Equal(5 + added, stat.atkPW);
    }

    /// <summary>
    /// Grade picks the row and tier the column after it: tier 1 gives 10, tier 5 gives 50. Tiers 0
    /// and 6 lie outside the five columns and give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    [InlineData(5, 50)]
    [InlineData(6, 0)]
    public void Power_points_follow_the_tier(int tier, int points)
    {
        using var kit = new TableTestKit();
        Assert.Equal(points, Hub(kit).GetEquipPower(1, tier));
        Assert.Equal(0, kit.Hub.EquipItemTable!.GetEquipPower(9, 1)); // a grade without a row
    }

    [Fact]
    public void Group_min_and_max_are_built_once_by_tier()
    {
        using var kit = new TableTestKit();
        var table = Hub(kit, "1,1,1,7,x,0,0,0,0,0,0,0,0,0,0,g,0,0,0,0,0,0,0,0,0,0,0,0,0,0,None,a,0,0,0,0,0,0,0,0,3,0,0,0,0,0,0,0,0,0\n"
                              + "2,1,1,7,x,0,0,0,0,0,0,0,0,0,0,g,0,0,0,0,0,0,0,0,0,0,0,0,0,0,None,a,0,0,0,0,0,0,0,0,1,0,0,0,0,0,0,0,0,0\n"
                              + "3,1,1,7,x,0,0,0,0,0,0,0,0,0,0,g,0,0,0,0,0,0,0,0,0,0,0,0,0,0,None,a,0,0,0,0,0,0,0,0,2,0,0,0,0,0,0,0,0,0\n");
        // This lookup must stay ahead of the Add below. If the group maps were first built after
        // it, the new piece with tier 9 would become the maximum of group 7.
        Assert.Equal(2, table.FindAbility(2)!.uidx);
        table.ItemAbilities!.Add(Piece((Uidx, "4"), (Group, "7"), (Tier, "9")));
        Assert.Equal((2, 1), (table.GetEqualGroupMinAbillty(7)!.uidx, table.GetEqualGroupMinAbillty(7)!.tier));
        Assert.Equal(1, table.GetEqualGroupMaxAbillty(7)!.uidx); // the row added later does not rebuild the maps
        Assert.Null(table.GetEqualGroupMaxAbillty(8));
    }

    [Theory]
    [InlineData(0, 5)] // nothing invested yet
    [InlineData(2, 35)] // 10 + 20 invested
    public void A_material_piece_gives_its_invested_and_own_experience(int step, int expected)
    {
        using var kit = new TableTestKit();
        var table = Hub(kit, enchant: "1,2,20\n1,1,10\n1,3,40\n");
        var material = new EquipmentEnchantUI.EquipmentMaterialInfo
        {
            ContextData = new EquipItemContext { entStep = step },
            AbilityData = Piece((EnchantIdx, "1"), (ConsumeExp, "5")),
        };
        // Step 2 has used up levels 1 and 2, so 10 + 20 is returned together with the piece's own
        // 5. Step 0 leaves only the 5.
        Assert.Equal(expected, table.GetObtainExp(material));
        Assert.Equal(3, table.GetEnchantMaxLv(1));
        // A group without enchant rows has a top level of 0, not an error.
        Assert.Equal(0, table.GetEnchantMaxLv(2));
    }

    [Theory]
    [InlineData(0, 0, 25, 1, 15)] // 10 for level 1; the 15 left do not reach the 20 of level 2
    [InlineData(0, 0, 30, 2, 0)] // exactly two levels
    [InlineData(2, 5, 100, 3, 0)] // to the top; the rest dropped
    [InlineData(3, 0, 100, 3, 0)] // already at the top
    public void Enchant_experience_raises_steps_up_to_the_curve_top(int step, int exp, int gain, int expectedStep, int expectedExp)
    {
        using var kit = new TableTestKit();
        var table = Hub(kit, enchant: "1,1,10\n1,2,20\n1,3,40\n");
        var context = new EquipItemContext { entStep = step, entExp = exp };
        // Experience already held counts towards the next level. At step 2 with 5, a gain of 100
        // makes 105, which passes the 40 of level 3; no level follows, so the remaining 65 are
        // lost.
        table.GetIncreaseExp(ref context, Piece((EnchantIdx, "1")), gain);
        Assert.Equal((expectedStep, expectedExp), (context.entStep, context.entExp));
    }

    [Fact]
    public void Option_comparison_keeps_shared_options_with_percentages_made_absolute()
    {
        var table = new EquipItemTable();
        var hero = new CombatUnitAbilities_Client { atkPW = 200, maxHp = 1000 };
        // Three fates are covered: attackpower exists on both sides, maxhp is missing from the
        // other list and drops out, and a rate of 0.5 on the hero's attack of 200 becomes the
        // raised total 300, not the 100 gained.
        var target = new List<EquipItemAbility.OptionInfo> { new("attackpower", 10), new("maxhp", 5), new("atkPWRate", 0.5f) };
        var other = new List<EquipItemAbility.OptionInfo> { new("attackpower", 4) };

        var result = table.HaveOption_Compare(hero, target, other);

        // attackpower 10 − 4, and the rate option (now attackpower 300) matches the first attackpower too.
        Assert.Equal([("attackpower", 6f), ("attackpower", 296f)], result.Select(o => (o.optionName, o.value)));
        Assert.Equal("atkPWRate", target[2].optionName); // inputs unchanged
        // A name that matches no stat passes through the ref parameter with its name and value
        // untouched.
        var unknown = new EquipItemAbility.OptionInfo("nosuchstat", 3);
        table.CalcPercentOption(hero, ref unknown);
        Assert.Equal(("nosuchstat", 3f), (unknown.optionName, unknown.value));
    }

    [Fact]
    public void Stats_go_into_the_unit_record_by_their_pairing()
    {
        // The three stats get different values, so a swapped pairing shows up. If the rate or the
        // rarity were added to one of them, its 9 would appear in the sum.
        var piece = new EquipItemAbility { attackpower = 1, addSumtime = 2, movspeed = 3, atkPWRate = 9, rarity = 9 };
        var stat = new CombatUnitAbilities();
        piece.AddAbilities(ref stat);
        Assert.Equal((1, 2, 3), (stat.atkPW, stat.summontime, stat.movSPD));
    }
}
