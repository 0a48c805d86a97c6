/*
 * Checks how skill levels, boss-raid skills and raid status options turn raw table numbers into
 * texts and ability changes. Fixtures are CSV texts whose cells are matched by position; Header
 * supplies the column-name line, and a file with only that line stands for a table without rows.
 * Tests that need translated texts first reset QMLocalization, then set the language, load the
 * sheets and mark them as loaded, all before a text is requested. RaidKit holds the raid files
 * shared by the tests that vary only the status rows.
 */
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using static Game.Tests.Data.TablesB.TablesBKit;

namespace Game.Tests.Data.TablesB;

/// <summary>Skill level texts, boss-raid skill values and the stat options applied by field name.</summary>
public class SkillAndRaidRuleTests
{
    /// <summary>
    /// Takes the raw numbers as stored in the file. They are hundredths: a chance of 2500 is shown
    /// as 25 and a time of 150 as 1.5.
    /// </summary>
    private static SecondaryDetailInfo Level(int chance, int time, int v1, int v2 = 0, int v3 = 0) =>
        new() { chance = chance, time = time, value1 = v1, value2 = v2, value3 = v3 };

    [Fact]
    public void Only_values_that_rose_since_the_level_before_carry_the_colour_markup()
    {
        // The first argument is the new level, the second the one before. Chance rises from 20 to
        // 25 and is coloured; time is unchanged and the first value falls from 1.2 to 1, so both
        // stay plain.
        var args = SkillSecondaryHeroTable.LevelUpArgs(Level(2500, 150, 100), Level(2000, 150, 120));
        Assert.Equal(["[D8FF63FF]25[-]", "1.5", "1", "0", "0"], args);
    }

    [Fact]
    public void The_level_up_text_of_level_one_is_empty_and_the_first_of_two_equal_levels_wins()
    {
        // Both detail rows have the key 20011, level 1, and differ in chance: 2000 against 9999.
        // The last three files have only a column-name line, so those tables are empty.
        using var kit = TablesBKit.With(
            ("DataTable_SkillSecondaryHero_skillList", Header(6) + "20011,1,STUN_TYPE,icon,1,201\n"),
            ("DataTable_SkillSecondaryHero_lvinfo", Header(12) + "20011,1,3,0,0,0,2000,150,0,0,0,1\n20011,1,3,0,0,0,9999,150,0,0,0,1\n"),
            ("DataTable_SkillSecondaryHero_mitemgroup", "m\n"), ("DataTable_SkillSecondaryHero_restypelist", "s\n"),
            ("DataTable_SkillSecondaryHero_absoluteres", "s\n"));
        var table = kit.Hub.SkillSecondaryHeroTable!;
        Assert.Equal("", table.GetSecondaryLevelUpExplain(20011, 1));
        // 20 comes from the first row's 2000; the second row would have given 99.99.
        Assert.Equal(20f, table.FindDetailInfo(20011, 1)!.fChance);
        // An unknown skill id yields an empty text and an empty list, so callers get no null here.
        Assert.Equal("", table.GetSecondaryName(99));
        Assert.Empty(table.GetCostMaterialList(99, 1));
    }

    /// <summary>
    /// At most one decimal is shown, and half a tenth is not rounded up: 1050 ms is 1.05 s and
    /// reads "1", while 1100 ms reads "1.1".
    /// </summary>
    [Theory]
    [InlineData(1500, "1.5")]
    [InlineData(1050, "1")]
    [InlineData(1100, "1.1")]
    [InlineData(100, "0.1")]
    [InlineData(2000, "2")]
    [InlineData(0, "0")]
    public void Raid_skill_durations_read_as_seconds(int milliseconds, string text) =>
        Assert.Equal(text, BossRaidSkillTable.SecondsText(milliseconds));

    /// <summary>
    /// The second entry replaces the first and is not added to it: 20 and 8 give 8, not 28. A
    /// negative time reads as 0.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 12)]
    [InlineData(20, 8, 8)]
    [InlineData(-5, 0, 0)]
    public void Raid_skill_cool_time_prefers_the_second_entry(int first, int second, int expected)
    {
        // The skill row links to make entries 11 and 12. When the second time is 0 its link is
        // written as 0 too, so only entry 11 counts.
        using var kit = TablesBKit.With(
            ("DataTable_BossRaidSkills_skillinfo", Header(6) + "1,1,1,icon,1,2\n"),
            ("DataTable_BossRaidSkills_makelist", Header(12) + $"11,0,0,0,0,0,0,{first},a,b,c,d\n12,0,0,0,0,0,0,{second},a,b,c,d\n"),
            ("DataTable_BossRaidSkills_skilllist", Header(10) + $"1,1,1,1,1,11,{(second == 0 ? 0 : 12)},Gold,0,0\n1,1,5,1,1,0,0,Gold,0,0\n"));
        var skills = kit.Hub.BossRaidSkillTable!;
        Assert.Equal(expected, skills.GetSkillCoolTime(1, 1));
        Assert.Equal(0, skills.GetSkillCoolTime(1, 5)); // no entries: all zero
        // The two rows of the skill are for levels 1 and 5, yet the result is 2: it follows the
        // number of rows, not the highest level.
        Assert.Equal(2, skills.GetSkillMaxLv(1));
    }

    /// <summary>
    /// Hero 1001 is the only one matched to a role, which the LIMITED cases depend on. The other
    /// files have no data rows.
    /// </summary>
    private static TableTestKit RaidKit(string statusRows) => TablesBKit.With(
        ("DataTable_BossRaidBase_consumeItems", "i\n"), ("DataTable_BossRaidBase_consumeitem_status", "i\n"),
        ("DataTable_BossRaidBase_roletype", "r\n"), ("DataTable_BossRaidBase_levellist", "u\n"),
        ("DataTable_BossRaidBase_rolematchherolist", Header(2) + "1,1001\n"), ("DataTable_BossRaidBase_optTooltiplist", "t\n"),
        ("DataTable_BossRaidBase_roominroles", "m\n"), ("DataTable_BossRaidBase_supporters", "u\n"),
        ("DataTable_BossRaidBase_status", Header(10) + statusRows));

    [Theory]
    // attr, calc, optType, applyType, hero, request → attack power, attack rate
    [InlineData("atkPW", "Inc", "ALL", "ALL", 2000, "SUPPORT", 110, 0f)]
    [InlineData("atkPW", "Dec", "ALL", "LEADER", 2000, "LEADER", 90, 0f)]
    [InlineData("atkPW", "Inc", "ALL", "LEADER", 2000, "SUPPORT", 100, 0f)]
    [InlineData("atkPW", "Inc", "LIMITED", "ALL", 2000, "LEADER", 100, 0f)] // not a role-matched hero
    [InlineData("atkPW", "Inc", "LIMITED", "ALL", 1001, "LEADER", 110, 0f)]
    [InlineData("atkPW", "Inc", "ALL", "0", 1001, "LEADER", 100, 0f)] // an empty apply cell never applies
    [InlineData("atkPWRate", "Inc", "ALL", "ALL", 1001, "LEADER", 100, 10f)] // only the modifier record has it
    [InlineData("noSuchField", "Inc", "ALL", "ALL", 1001, "LEADER", 100, 0f)]
    public void Status_options_change_the_named_field_when_they_apply(string attr, string calc, string optType,
        string applyType, long hero, string request, int attackPower, float attackRate)
    {
        using var kit = RaidKit($"7,{calc},0,Cua,{attr},10,{optType},0,{applyType},1\n");
        // Starting from 100, an option of 10 gives 110 for Inc and 90 for Dec, and an untouched
        // value stays recognisable.
        var cua = new CombatUnitAbilities { atkPW = 100 };
        var mod = new CombatUnitAbilityMods();
        // The field is found by the name in the row: atkPW exists on the abilities and atkPWRate
        // on the modifiers. A name found on neither changes nothing and does not throw.
        kit.Hub.BossRaidBaseTable!.CalcAbility(hero, Enum.Parse<BossRaidApplyType>(request), BossRaidRoleType.Tanker, 7, cua, mod);
        Assert.Equal((attackPower, attackRate), (cua.atkPW, mod.atkPWRate));
    }

    [Fact]
    public void Raid_levels_supporters_and_texts_are_found_in_file_order()
    {
        QMLocalization.Reset(); // the sheets below replace any of the same name a test before made current
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("BossRaidUI", "KEY,US\n901,{0}s {1} x{2}\n902,+{0}\n903,-{0}\n");
        QMLocalization.LocalizeFilesLoad = true;
        // The rows are deliberately out of level order, and the status rows mix ids 9 and 8, so a
        // lookup that sorted or ignored the id would give other results.
        using var kit = TablesBKit.With(
            ("DataTable_BossRaidBase_consumeItems", Header(8) + "5001,Gold,0,0,g,0,0,901\n"),
            ("DataTable_BossRaidBase_consumeitem_status", Header(6) + "5001,2,0,30,0,15\n"),
            ("DataTable_BossRaidBase_roletype", "r\n"),
            ("DataTable_BossRaidBase_levellist", Header(7) + "1,1,1,0,Gold,0,0\n2,1,3,0,Gold,0,0\n3,2,1,0,Gold,0,0\n4,1,2,0,Gold,0,0\n"),
            ("DataTable_BossRaidBase_rolematchherolist", "m\n"),
            ("DataTable_BossRaidBase_optTooltiplist", Header(2) + "1,902\n2,903\n"),
            ("DataTable_BossRaidBase_roominroles", "m\n"),
            ("DataTable_BossRaidBase_supporters", Header(6) + "1,5,def,0,0,0\n2,5,atk,0,0,0\n3,4,atk,0,0,0\n"),
            ("DataTable_BossRaidBase_status", Header(10)
                + "9,Inc,0,Cua,atkPW,10,ALL,1,ALL,1\n9,Inc,0,Cua,defPW,5,ALL,2,ALL,0\n8,Inc,0,Cua,defPW,6,ALL,1,ALL,1\n9,Dec,0,Cua,maxHp,7,ALL,2,ALL,1\n"));
        var raid = kit.Hub.BossRaidBaseTable!;
        Assert.Equal(4, raid.GetRoleMaxLevelInfo(BossRaidRoleType.Tanker)!.uidx); // the role's last row, not its highest level
        Assert.Equal(2, raid.GetRoleLevelInfo(BossRaidRoleType.Tanker, 3)!.uidx);
        Assert.Null(raid.GetRoleLevelInfo(BossRaidRoleType.Tanker, 5));
        // Both the number 5 and the combat role must match; row 1 has the 5 but is def. In the
        // next check 4 exists only as atk, so there is no match.
        Assert.Equal(2, raid.FindSupporterInfo(5, HeroCombatRoleType.atk)!.uidx);
        Assert.Null(raid.FindSupporterInfo(4, HeroCombatRoleType.def));
        // Option 9 has three rows. The first uses text 902 and gives "+10", the last uses 903 and
        // gives "-7"; the middle one ends in 0 and is hidden. The row of option 8 does not belong
        // here.
        Assert.Equal(["+10", "-7"], raid.FindListOptToolTipExplain(9)); // the hidden option is left out
        // The status row fills the slots of text 901 out of column order: 30 goes to {0}, 15 to
        // {1} and the 2 near its start to {2}.
        Assert.Equal("30s 15 x2", raid.GetComsumeItemExplain(5001));
    }

    // A translated text whose braces do not fit its numbers is shown as it stands instead of breaking the screen.
    [Theory]
    [InlineData("consumable")]
    [InlineData("tooltip")]
    [InlineData("raid skill")]
    [InlineData("cool time")]
    [InlineData("awakening")]
    public void A_text_whose_braces_do_not_fit_is_shown_as_it_stands(string text)
    {
        // The brace is opened but never closed, so string.Format would throw a FormatException on
        // this text.
        const string broken = "Lasts {0 s";
        QMLocalization.Reset();
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("BossRaidUI", "KEY,US\n901," + broken + "\n");
        QMLocalization.LoadAllCSV("heroInfo", "KEY,US\n45," + broken + "\n");
        QMLocalization.LocalizeFilesLoad = true;
        // The order must follow the columns of the explain sheet: one id, 14 names and 14
        // explanations make the 29 cells of its header. Only the US explanation is broken.
        string[] languages = ["KR", "US", "JP", "CN", "TW", "DE", "FR", "RU", "PT", "ES", "ID", "VN", "IR", "MY"];
        // One pack serves all five cases. Several raid files, such as roletype and levellist, are
        // absent, and the raid table must still be usable without them.
        using var kit = TablesBKit.With(
            ("DataTable_BossRaidBase_consumeItems", Header(8) + "5001,Gold,0,0,g,0,0,901\n"),
            ("DataTable_BossRaidBase_consumeitem_status", Header(6) + "5001,2,0,30,0,15\n"),
            ("DataTable_BossRaidBase_optTooltiplist", Header(2) + "1,901\n"),
            ("DataTable_BossRaidBase_status", Header(10) + "9,Inc,0,Cua,atkPW,10,ALL,1,ALL,1\n"),
            ("DataTable_BossRaidSkills_skillinfo", Header(6) + "1,1,1,icon,1,901\n"),
            ("DataTable_BossRaidSkills_makelist", Header(12) + "11,0,50,1500,0,0,0,4,a,b,c,d\n"),
            ("DataTable_BossRaidSkills_skilllist", Header(10) + "1,1,1,1,1,11,0,Gold,0,0\n"),
            ("DataTable_SkillPrimaryHero_lvinfo", Header(11) + "1,1,0,0,0,0,100,200,300,0,0\n"),
            ("DataTable_AwakeningEquipOption_optlist", Header(7) + "8,2,5,1250,300,75,3\n"),
            ("DataTable_AwakeningEquipOption_explain", Header(29) + "8," + string.Join(",", languages.Select(l => "name" + l))
                + "," + string.Join(",", languages.Select(l => l == "US" ? broken : "explain" + l)) + "\n"));
        var hub = kit.Hub;
        // The cool time text comes from key 45 of heroInfo, the awakening text from its own sheet,
        // and the other three from key 901 of BossRaidUI.
        var shown = text switch
        {
            "consumable" => hub.BossRaidBaseTable!.GetComsumeItemExplain(5001),
            "tooltip" => Assert.Single(hub.BossRaidBaseTable!.FindListOptToolTipExplain(9)),
            "raid skill" => hub.BossRaidSkillTable!.GetSkillExplain(1, 1),
            "cool time" => hub.SkillPrimaryHeroTable!.GetPrimaryCoolTime(1, 1),
            _ => hub.AwakeningEquipOptionTable!.GetExplains(8),
        };
        Assert.Equal(broken, shown);
    }

    [Fact]
    public void A_misspelt_option_kind_logs_its_error_line_and_counts_as_none()
    {
        // "Everyone" is no name of the apply type, so the cell converts to None, and None applies
        // to no request, not even with ALL as the option type.
        using var kit = RaidKit("7,Inc,0,Cua,atkPW,10,ALL,0,Everyone,1\n");
        var cua = new CombatUnitAbilities { atkPW = 100 };
        kit.Hub.BossRaidBaseTable!.CalcAbility(1, BossRaidApplyType.LEADER, BossRaidRoleType.Tanker, 7, cua, new());
        Assert.Equal(100, cua.atkPW);
        // The log shows the converted None, not the misspelt word, so the cell has to be looked up
        // in the file.
        Assert.True(kit.Log.Contains("[Error] BossRaidBaseTable StatusInfo applyType : None"));
    }
}
