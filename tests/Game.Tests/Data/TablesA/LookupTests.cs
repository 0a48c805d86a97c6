/*
 * Tests the hub methods that combine rows of several tables into one answer: mail titles,
 * supporter counts, equipment fit, tower rewards, drop effects, and the icons and texts of races
 * and roles. A typical test creates a TableTestKit, loads the CSV files that Pack writes, and asks
 * kit.Hub one question. The expected texts are therefore mostly key numbers that can be found
 * again in Pack's cells. Localisation sheets are state shared between tests, so the one test that
 * loads its own resets them first.
 */
using Engine.Math;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Data.TablesA;

/// <summary>The hub's lookups over small packs. Without localisation sheets a text is its key's number.</summary>
public class LookupTests
{
    /// <summary>
    /// Starts with "0" in every cell and overwrites the columns given, so Cells(4, (1, "a")) gives
    /// "0,a,0,0". A column must be below count, or the array access throws.
    /// </summary>
    private static string Cells(int count, params (int Col, string Value)[] set)
    {
        var c = Enumerable.Repeat("0", count).ToArray();
        foreach (var (col, v) in set) c[col] = v;
        return string.Join(",", c);
    }

    /// <summary>
    /// Header(3) gives "c0,c1,c2". Such made-up names are enough because the rows are read by
    /// column position.
    /// </summary>
    private static string Header(int columns) => string.Join(",", Enumerable.Range(0, columns).Select(i => "c" + i));

    /// <summary>
    /// The tests below lean on these exact values, so a changed cell can reach several of them.
    /// Hero 1001 is a grade 3 human attacker whose name is made of keys 11 and 12. Weapons 11001
    /// and 11002 have grades 3 and 4, while the two gemstones differ in race alone. The level list
    /// is out of order and has no level 4, which the supporter tests need.
    /// </summary>
    private static void Pack(TableTestKit kit, string mailFormat = "700") => kit.LoadPack(
        ("DataTable_MessageBoxContents_list.csv", $"category,formatCSV\n10,{mailFormat}\n"),
        ("DataTable_Hero_bases.csv", Header(52) + "\n" + Cells(52, (0, "1001"), (3, "3"), (4, "human"), (23, "atk"), (48, "11"), (49, "12")) + "\n"),
        ("DataTable_EquipItems_optiontooltip.csv", "optidx,names,tooltipsCSV\n"),
        ("DataTable_EquipItems_ItemAbilities.csv", Header(50) + "\n"
            + Cells(50, (0, "11001"), (1, "Weapon"), (2, "3"), (30, "None"), (45, "55")) + "\n"
            + Cells(50, (0, "11002"), (1, "Weapon"), (2, "4"), (30, "None")) + "\n"
            + Cells(50, (0, "13001"), (1, "SprtGemstone"), (2, "9"), (30, "furry")) + "\n"
            + Cells(50, (0, "13002"), (1, "SprtGemstone"), (2, "9"), (30, "None")) + "\n"),
        ("DataTable_Item_items.csv", Header(15) + "\n" + Cells(15, (0, "31001"), (12, "66")) + "\n"),
        ("DataTable_RandomCoupon_couponlist.csv", Header(8) + "\n5,0,g,0,0,2,0,0\n6,0,g,0,0,1,0,0\n"),
        ("DataTable_SecondaryFinance_pList.csv", "uidx,resName,topResName,nameCSV\n401,a,b,0\n402,a,b,0\n"),
        ("DataTable_PlayerStatus_levellist.csv", "uLv,needExp,x,sprtCnt,keyMax,y,commentCSV\n3,0,0,2,0,0,0\n1,0,0,1,0,0,0\n2,0,0,2,0,0,0\n5,0,0,4,0,0,0\n"),
        ("DataTable_TowerRush_towerlist.csv", Header(33) + "\n"
            + Cells(33, (0, "1"), (1, "1"), (3, "Gold"), (4, "500")) + "\n"
            + Cells(33, (0, "1"), (1, "2"), (3, "16"), (4, "31001"), (5, "3")) + "\n"
            + Cells(33, (0, "1"), (1, "3"), (3, "Hero"), (4, "1001")) + "\n"
            + Cells(33, (0, "1"), (1, "4"), (3, "Bogus"), (4, "1")) + "\n"));

    // Without localisation sheets the category's format is its key ("700"), so a found reward gives "700".
    [Theory]
    [InlineData(1, 1001, 0, "700")]
    [InlineData(1, 4242, 0, "Unknown Hero 4242")]
    [InlineData(2, 11001, 0, "700")]
    [InlineData(2, 1, 0, "Unknown EquipItem 1")]
    [InlineData(16, 31001, 7, "700")]
    [InlineData(16, 9, 7, "Unknown CraftMaterial 9")]
    [InlineData(8, 3, 0, "Unknown Coupon 3")]
    [InlineData(13, 3, 0, "Unknown PlayerBuff 3")]
    [InlineData(29, 3, 0, "Unknown OptionalCoupon 3")]
    [InlineData(38, 4242, 2, "Unknown Hero 4242")]
    [InlineData(38, 1001, 2, "Unknown MasterHero 1001")]
    [InlineData(5, 30, 0, "700")]
    public void Mail_titles_use_the_category_format_or_name_the_missing_reward(int type, int v1, int v2, string expected)
    {
        using var kit = new TableTestKit();
        // The pack has no player buff, optional coupon or master-hero file, so types 13, 29 and 38
        // also show that an absent table leads to an "Unknown" title and not to an exception. For
        // type 38 the hero is judged before the step: 4242 is reported as a missing hero, and
        // 1001, which exists, as a missing master hero.
        Pack(kit);
        var item = new MessageBoxItem { sender = "Ann", category = 10, rewardtype = type, rewardv1 = v1, rewardv2 = v2 };
        Assert.Equal(expected, kit.Hub.MakeMessageBoxTitle(item));
    }

    // A buff potion's duration is whole days from one day on, whole hours below; a master-hero mail names the step's
    // level and the hero, not the sender.
    [Theory]
    [InlineData(20, 13, 3, 86399, "Ann|77 for 23h|")]
    [InlineData(20, 13, 3, 172800, "Ann|77 for 2d|")]
    [InlineData(21, 1, 1001, 0, "Ann|11 12")]
    [InlineData(21, 38, 1001, 2, "40|11 12")]
    public void Mail_titles_fill_the_category_format_with_the_reward(int category, int type, int v1, int v2, string expected)
    {
        using var kit = new TableTestKit();
        QMLocalization.Reset(); // the sheets below replace any of the same name a test before made current
        ApplicationData.ClientLanguage = "US";
        // The pack's format keys lead into this sheet: category 20 uses 701 and category 21 uses
        // 702. Keys 258 and 259 word a duration in days and in hours. Keys found in no sheet, such
        // as 77, 11 and 12, still come out as their numbers.
        QMLocalization.LoadAllCSV("MessageBoxContents", "KEY,US\n701,{0}|{1}|{2}\n702,{0}|{1}\n");
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n258,{0} for {1}d\n259,{0} for {1}h\n");
        QMLocalization.LocalizeFilesLoad = true;
        kit.LoadPack(
            ("DataTable_MessageBoxContents_list.csv", "category,formatCSV\n20,701\n21,702\n"),
            ("DataTable_Hero_bases.csv", Header(52) + "\n" + Cells(52, (0, "1001"), (3, "3"), (4, "human"), (23, "atk"), (48, "11"), (49, "12")) + "\n"),
            ("DataTable_PlayerBuffs_buffpotioninfo.csv", "no,x,nameCSV,explainCSV,getexplainCSV\n3,0,77,0,0\n"),
            ("DataTable_MasterHero_mastersteplist.csv", "uidx,level,enchantstep\n2,40,1\n"));
        // For the buff potion, v1 is the row number and v2 the seconds: 86399 / 3600 cuts down to
        // 23h, and 172800 / 86400 is 2d. Its third argument is empty, hence the closing bar. For
        // type 38, v1 is the hero and v2 the step, and step 2 has level 40.
        var item = new MessageBoxItem { sender = "Ann", category = category, rewardtype = type, rewardv1 = v1, rewardv2 = v2 };
        Assert.Equal(expected, kit.Hub.MakeMessageBoxTitle(item));
    }

    /// <summary>
    /// string.Format throws on both misfits. The fallback is the whole text untouched, so "{0}" and
    /// "{1}" stay unfilled even where arguments for them exist.
    /// </summary>
    [Theory]
    [InlineData("{0} got {1}", "Ann got 7")]
    [InlineData("{0} got {1} and {2}", "{0} got {1} and {2}")] // a placeholder past the arguments
    [InlineData("{0 got", "{0 got")] // a stray brace
    public void Formats_that_do_not_fit_their_arguments_fall_back_to_the_text(string format, string expected)
    {
        Assert.Equal(expected, TableText.SafeFormat(format, "Ann", 7));
    }

    [Fact]
    public void A_mail_of_a_category_without_a_row_is_unknown_mail()
    {
        using var kit = new TableTestKit();
        Pack(kit);
        // Hero 1001 exists in the pack, so the missing category alone decides the answer.
        Assert.Equal("Unknown Mail", kit.Hub.MakeMessageBoxTitle(new MessageBoxItem { category = 99, rewardtype = 1, rewardv1 = 1001 }));
    }

    /// <summary>
    /// The fallback goes straight to level 1 and not to the nearest lower level: level 4 gives 1,
    /// although level 3 has 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)] // no row for level 4: the level-1 count
    public void Supporter_counts_come_by_level_with_the_level_1_fallback(int level, int count)
    {
        using var kit = new TableTestKit();
        Pack(kit);
        Assert.Equal(count, kit.Hub.GetSupportCnt(level));
    }

    /// <summary>
    /// The file lists levels 3, 1, 2, 5 with counts 2, 1, 2, 4. Taking the first match in that
    /// order would answer level 3 for two supporters, so the lookup has to compare levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)] // levels 3 and 2 both have 2; the lowest level wins
    [InlineData(4, 5)]
    [InlineData(9, 0)] // no level has that many
    public void The_lowest_level_with_enough_supporters_leaves_the_level_list_in_file_order(int supporters, int level)
    {
        using var kit = new TableTestKit();
        Pack(kit);
        Assert.Equal(level, kit.Hub.GetMinLvOfSupport(supporters));
        // The list belongs to the table and is shared by its readers. A lookup that sorted it in
        // place would leave 1, 2, 3, 5 and fail here.
        Assert.Equal([3, 1, 2, 5], kit.Hub.PlayerStatusTable!.levellist!.Select(l => l.uLv));
    }

    /// <summary>
    /// Weapons are held to the hero's grade, gemstones to the race only: 13002 has grade 9 and
    /// still fits a grade 3 hero. A race of None admits every hero, and an unknown hero or item
    /// gives false without throwing.
    /// </summary>
    [Theory]
    [InlineData(1001, 11001, true)] // grade 3 hero, grade 3 weapon
    [InlineData(1001, 11002, false)] // grade 4 weapon
    [InlineData(1001, 13001, false)] // a furry gemstone on a human
    [InlineData(1001, 13002, true)] // a gemstone for every race
    [InlineData(1001, 99, false)]
    [InlineData(99, 11001, false)]
    public void Equipment_fits_by_grade_or_by_race(int hero, int equip, bool fits)
    {
        using var kit = new TableTestKit();
        Pack(kit);
        Assert.Equal(fits, kit.Hub.IsEquipable(hero, equip));
    }

    /// <summary>
    /// The reward kind in cell 3 may be a name or a number. Gold prints the amount from cell 4,
    /// kind 16 prints the item's name key 66 and the count 3 from cell 5, and a hero prints its two
    /// name keys. An unreadable kind keeps its row and prints like Gold, while "unknown" is kept
    /// for a floor without a row.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "x 500")]
    [InlineData(1, 2, "66 3")]
    [InlineData(1, 3, "11 12")]
    [InlineData(1, 4, "x 1")] // a reward kind that names no member reads as None
    [InlineData(2, 1, "unknown")]
    public void Tower_floor_rewards_read_as_text(int tower, int floor, string expected)
    {
        using var kit = new TableTestKit();
        Pack(kit);
        Assert.Equal(expected, kit.Hub.GetTowerFloorFirstRewardValue(tower, floor));
    }

    /// <summary>
    /// Kinds 2, 5 and 16 are answered from the kind alone, so their value can be 0. A coupon needs
    /// its row: coupon 5 carries a 2 in its sixth cell and takes the effect of kind 2, coupon 6
    /// carries a 1 and has none. The two finance rows differ only in uidx, so the id picks the
    /// effect, yet an id without a row still gives empty text.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "Re_Effect/event/e_shine_armor")]
    [InlineData(5, 0, "Re_Effect/event/e_shine_mineral")]
    [InlineData(16, 0, "Re_Effect/event/e_shine_mineral")]
    [InlineData(8, 1, "")] // no such coupon
    [InlineData(8, 5, "Re_Effect/event/e_shine_armor")] // an equipment coupon
    [InlineData(8, 6, "")]
    [InlineData(28, 401, "Re_Effect/event/e_Manastone")]
    [InlineData(28, 402, "Re_Effect/event/e_shine_FissureShard_pieces")]
    [InlineData(28, 403, "")] // no such finance item
    [InlineData(31, 0, "")]
    public void Drop_effects_by_reward_kind(int type, int value, string expected)
    {
        using var kit = new TableTestKit();
        Pack(kit);
        Assert.Equal(expected, kit.Hub.FindDropIconName(type, value));
    }

    /// <summary>
    /// The role goes before the element: an attacker of Fire gets the attack sprite. The element's
    /// sprite is used when the role is none, and with neither the old sprite stays. The tint comes
    /// from the element in all three cases.
    /// </summary>
    [Theory]
    [InlineData(HeroCombatRoleType.atk, SynastryType.Fire, "type_attack")]
    [InlineData(HeroCombatRoleType.none, SynastryType.Dark, "type_dark")]
    [InlineData(HeroCombatRoleType.none, SynastryType.None, "keep")] // only tinted
    public void Type_icons_by_role_or_element(HeroCombatRoleType role, SynastryType synastry, string sprite)
    {
        using var kit = new TableTestKit();
        UISprite? icon = new() { spriteName = "keep", color = Color.Black };
        kit.Hub.SetTypeIcon(ref icon, role, synastry);
        Assert.Equal(sprite, icon!.spriteName);
        Assert.Equal(GameUtils.GetSynastryColor(synastry), icon.color);
        UISprite? none = null;
        // A null icon has to be accepted; the test passes as long as this call does not throw.
        kit.Hub.SetTypeIcon(ref none, role, synastry);
    }

    // Without localisation sheets each text is its key: the plain and bold race names, the race's role text, its icon.
    [Theory]
    [InlineData("human", "5", "144", "149", "race_human_i")]
    [InlineData("furry", "7", "145", "150", "race_beast_i")]
    [InlineData("devil", "6", "147", "152", "race_devil_i")]
    [InlineData("spirit", "8", "146", "151", "race_spirit_i")]
    [InlineData("ancient", "9", "148", "153", "race_ancient_i")]
    public void Each_race_has_its_own_texts_and_icon(string race, string name, string bold, string roleInfo, string icon)
    {
        // Pack is not called, so the answers for a race name must not depend on any of its rows.
        // Note that the icon names do not all follow the race names: furry has race_beast_i.
        using var kit = new TableTestKit();
        Assert.Equal((name, bold, roleInfo, icon),
            (kit.Hub.FindIconModeStr(race, false), kit.Hub.FindIconModeStr(race, true), kit.Hub.FindRoleInfoText(race), kit.Hub.FindIconMode(race)));
    }

    /// <summary>
    /// The name keys are not the numbers that hero rows use for roles: def is read from "2" in a
    /// hero row, but its name key is 3.
    /// </summary>
    [Theory]
    [InlineData(HeroCombatRoleType.atk, "type_attack", "2", "136", "140")]
    [InlineData(HeroCombatRoleType.def, "type_shield", "3", "137", "141")]
    [InlineData(HeroCombatRoleType.sup, "type_heal", "4", "138", "142")]
    [InlineData(HeroCombatRoleType.all, "type_all", "1", "139", "143")]
    [InlineData(HeroCombatRoleType.none, "", "", "", "")]
    public void Each_role_has_its_own_icon_and_texts(HeroCombatRoleType role, string icon, string name, string bold, string typeText)
    {
        using var kit = new TableTestKit();
        Assert.Equal((icon, name, bold, typeText),
            (kit.Hub.FindIconType(role), kit.Hub.FindIconTypeStr(role, false), kit.Hub.FindIconTypeStr(role, true), kit.Hub.FindHeroTypeText(role)));
    }

    [Fact]
    public void Race_and_role_texts_come_from_their_sheets_and_unknown_names_give_empty_text()
    {
        using var kit = new TableTestKit();
        Pack(kit);
        Assert.Equal(("7", "145", "race_beast_i"), (kit.Hub.FindIconModeStr("furry", false), kit.Hub.FindIconModeStr("furry", true), kit.Hub.FindIconMode("furry")));
        // Race names must match a known name exactly, and a number is no substitute: "7" is the
        // key of furry's name, not a way to ask for furry.
        Assert.Equal(("", "", ""), (kit.Hub.FindIconModeStr("dragon", false), kit.Hub.FindIconMode("Elf"), kit.Hub.FindRoleInfoText("7")));
        // The overloads that take a number expect a hero id and go through the hero's row: 1001 is
        // a human attacker, so it gives the attacker's icon and name key 2, and the human name key
        // 5. An id without a row gives empty text.
        Assert.Equal(("type_attack", "2", "5"), (kit.Hub.FindIconType(1001), kit.Hub.FindIconTypeStr(1001), kit.Hub.FindIconModeStr(1001)));
        Assert.Equal(("", ""), (kit.Hub.FindIconType(4242), kit.Hub.FindIconMode(4242)));
    }
}
