/*
 * Checks the rules that content tables apply on top of their raw rows: fallbacks, joins between
 * lists, unit conversion, sorting and the reading of enum cells. Most tests write a few CSV rows,
 * load them with With and query the table through kit.Hub, while others build a row straight from
 * its cells. Rows are often out of order, duplicated or without their partner on purpose, so
 * changing a fixture can remove the case it covers. Tests that set static client data such as
 * language, server or market restore it in a finally block.
 */
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using static Game.Tests.Data.TablesB.TablesBKit;

namespace Game.Tests.Data.TablesB;

/// <summary>The lookups and derived values of the content families, each on a small fixture.</summary>
public class ContentRuleTests
{
    [Fact]
    public void Damage_decision_rows_give_each_monster_kind_its_knock_back_list()
    {
        using var kit = With(("DataTable_DamageDecision_monsterPush", Header(2) + "0,1\n3,3\n0,3\n3,Critical\n"));
        var rows = kit.Hub.DamageDecisionTable!.monsterPush!;
        // The two rows of monster kind 0 are not adjacent and carry 1 and 3, which read as Normal
        // and Critical.
        Assert.Equal([ManagerCS.DamageDecisionType.Normal, ManagerCS.DamageDecisionType.Critical],
            rows.Where(r => r.monsterType == MONSTER_TYPE.NORMAL_MONSTER_TYPE).Select(r => r.knockbackDecisionType));
        Assert.Equal(3, rows.Count); // a kind given by name instead of its number is dropped
        Assert.True(kit.Log.Contains("ReadLine : 5"));
    }

    [Theory]
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, HeroAttackType.melee, 1.0f)]
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, HeroAttackType.range, 1.5f)]
    [InlineData(MONSTER_TYPE.UNIQUE_MONSTER_TYPE, HeroAttackType.melee, 0.9f)]
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL, HeroAttackType.range, 2f)]
    [InlineData(MONSTER_TYPE.DEVIL_MONSTER_TYPE, HeroAttackType.melee, 2.5f)]
    [InlineData(MONSTER_TYPE.RARE_MONSTER_TYPE, HeroAttackType.melee, 0f)]
    public void Attack_pause_by_monster_kind(MONSTER_TYPE kind, HeroAttackType attack, float seconds)
    {
        // Delays are stored in hundredths of a second, so 150 gives 1.5. Cells 1 and 2 are melee
        // and range for normal monsters, cell 3 is melee for unique ones, and cells 5 and 6 serve
        // the boss and devil cases. A rare monster matches none and gets 0.
        var option = new MonsterAIOptionTable.MonsterAIOption(["1", "100", "150", "90", "110", "200", "250", "1000"]);
        Assert.Equal(seconds, option.GetDelay(kind, attack), 3);
    }

    [Theory]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, 1001, 0, 500)]
    [InlineData(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, 3, 3, 33)]
    [InlineData(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, 3, 4, -1)]
    [InlineData(GAME_TYPE.PVP_GAME_TYPE, 1001, 0, -1)]
    [InlineData(GAME_TYPE.TWISTDUNGEON_GAME_TYPE, 1, 1, -1)] // twist rows are never loaded
    public void Monster_ai_option_by_mode(GAME_TYPE mode, int key, int floor, int firstSkillChance)
    {
        // Despite its name this only puts the table prefix before a list name. The header or rows
        // are added by the caller.
        string Empty(string list) => "DataTable_MonsterAiOption_" + list;
        // The two devil fortress rows share key 3 and differ in their last cell, the floor, so
        // floor 3 picks the row with 33 and floor 4 finds nothing. The other lists hold only
        // headers, except story with its single row.
        using var kit = With(
            (Empty("story"), Header(8) + "1001,0,0,0,0,0,0,500\n"), (Empty("tower"), Header(8)), (Empty("arousal"), Header(8)),
            (Empty("devilfortress"), Header(9) + "3,0,0,0,0,0,0,31,1\n3,0,0,0,0,0,0,33,3\n"), (Empty("outbreak"), Header(8)),
            (Empty("devilsiege"), Header(9)), (Empty("evdungeon"), Header(8)), (Empty("forgottenruins"), Header(8)));
        var found = kit.Hub.MonsterAIOptionTable!.GetMonsterAIOption(mode, key, floor);
        // A mode or key without an option gives null, shown here as -1.
        Assert.Equal(firstSkillChance, found?.firstSkillChance ?? -1);
    }

    [Fact]
    public void Arousal_costs_stats_and_dungeon_days()
    {
        using var kit = With(
            ("DataTable_HeroArousal_material", Header(6) + "1,1,3,5000,0,10\n"),
            ("DataTable_HeroArousal_herostats", Header(30) + "1,1,0,150,0,0,0,x,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,main,sub1,sub2\n"
                + "1,2,0,250,0,0,0,x,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,120,main,sub1,sub2\n"));
        var cost = kit.Rows<ArousalCostData>("DataTable_HeroArousal_material").Single();
        // The numeric kind 3 reads as Gold, and the zero between the amount and the material group
        // shows that mGroup comes from the last cell.
        Assert.Equal((RewardType.Gold, 5000, 10), (cost.costtype, cost.cost_v1, cost.mGroup));

        var sum = new ArousalStatusData();
        foreach (var grade in kit.Rows<ArousalStatusData>("DataTable_HeroArousal_herostats")) sum.AddStatus(grade);
        // The grades add up as 150 + 250 = 400, which reads as 4, and the skill rate 120 of the
        // second grade reads as 1.2. Text such as mainstats is not copied into the sum and stays
        // empty.
        Assert.Equal((4f, 1.2f, ""), (sum.fAttackpower, sum.fSkillPWRate, sum.mainstats));

        var days = new ArousalDungeonTable.RemainingTime(["1", "1", "2", "3", "4", "5", "6", "7"]);
        // Day 0 takes the seventh weekday cell, days 1 to 6 take their own, and 7 lies outside the
        // week and gives 0.
        Assert.Equal([7, 1, 6, 0], new[] { 0, 1, 6, 7 }.Select(days.GetOpenRemainDay));
    }

    [Fact]
    public void Arousal_dungeon_lists_only_open_stages()
    {
        // Only the open cell varies in meaning here: 1 lists the stage, while 2 and 0 both leave
        // it out. The final 15000 is a ratio in ten-thousandths.
        string Row(int didx, int group, int open) => $"{didx},{group},1,0,0,0,{open},boss,1,3,5,0,0,0,0,100,0,0,0,0,15000\n";
        using var kit = With(
            ("DataTable_ArousalDungeon_dungeoninfo", Header(21) + Row(1, 1, 1) + Row(2, 1, 2) + Row(3, 2, 0)),
            ("DataTable_ArousalDungeon_rotationgroup", Header(2)), ("DataTable_ArousalDungeon_dungeongroup", Header(7)),
            ("DataTable_ArousalDungeon_remainingtime", Header(8)),
            ("DataTable_ArousalDungeon_rewardinfo", Header(6) + "1,0,Gold,100,0,0\n1,0,3,100,0,0\n1,0,Gems2,1,0,0\n"),
            ("DataTable_ArousalDungeon_monsterinfo", Header(4) + "1,5001,10,2\n1,5101,12,1\n"));
        var table = kit.Hub.ArousalDungeonTable!;
        Assert.Equal([1], table.GetDungeonStageInfo(1).Select(d => d.didx));
        // Group 2 has a row, but its only stage is not open, so the list is empty.
        Assert.Empty(table.GetDungeonStageInfo(2));
        // Finding the group of a dungeon ignores the open cell, so closed dungeon 3 still gives 2.
        // An unknown dungeon gives 0.
        Assert.Equal((2, 0), (table.GetDungeonGroupIdx(3), table.GetDungeonGroupIdx(99)));
        Assert.Equal(1.5f, table.dungeoninfo![0].fSynRatio);
        // The row that ends in 2 is an ordinary monster and the one that ends in 1 is the boss.
        Assert.Equal([false, true], table.GetMonsterList(1).Select(m => m.bBoss));
        Assert.Equal(2, table.rewardinfo!.Count); // a reward kind that is no member drops the line
    }

    /// <summary>
    /// The costume has steps 2 to 5. A request for 7 falls back to 5, while -1 finds nothing and is
    /// shown as -1 through the null fallback below.
    /// </summary>
    [Theory]
    [InlineData(7, 5)]
    [InlineData(2, 2)]
    [InlineData(-1, -1)]
    public void Costume_steps_beyond_the_last_give_the_last(int step, int expected)
    {
        var rows = string.Concat(new[] { 2, 3, 4, 5 }.Select(s => $"100,{s},10,100,{s * 100},0,0,0,0\n"));
        using var kit = With(("DataTable_CostumeStat_Stat_1", Header(9) + rows));
        var stats = kit.Hub.CostumeStatTable!;
        Assert.Equal(expected, stats.GetCostumeStat(100, step)?.en_step ?? -1);
        Assert.Equal(5, stats.GetMaxStep(100));
        // The fallback to the last step works only within a known costume, so an unknown one gives
        // null.
        Assert.Null(stats.GetCostumeStat(200, 1));
    }

    [Fact]
    public void Costume_groups_are_represented_by_the_smallest_order_and_misses_are_logged()
    {
        // The group rows list their order as 3, 1, 2, so neither the first nor the last row is the
        // answer. The costume kind is given once by name, once by number and once as "general".
        using var kit = With(
            ("DataTable_CostumeList_Skin_List", Header(13) + "11,1,a,b,costume,icon11,l,1,1,1,0,0,№\n12,1,a,b,1,icon12,l,1,1,1,0,0,№\n13,1,a,b,general,i,l,1,1,1,0,0,№\n"),
            ("DataTable_CostumeList_Group_List", Header(3) + "1,1003,3\n1,1001,1\n1,1002,2\n"));
        var list = kit.Hub.CostumeListTable!;
        Assert.Equal(1001, list.GetRepresentationHero(1));
        // Costumes 11 and 12 share group 1 and must yield its hero only once, while 99 has no row
        // and adds nothing but a log line.
        var nodes = new[] { 11, 12, 99 }.Select(c => new Costume_EnterShopResultParameter.SkinNode { cosidx = c }).ToList();
        Assert.Equal([1001], list.GetRepresentationHeroList(nodes));
        Assert.True(kit.Log.Contains("CostumeListTable.Skin_List 에 cosidx : 99가 없습니다."));
        // Costume 13, whose kind is "general", is not among the costumes of the group.
        Assert.Equal([11, 12], list.GetCostumeList(1).Select(s => s.cosidx));
        // An unknown costume gives an empty icon name instead of null.
        Assert.Equal("", list.GetCostumeHeroIcon(99));
    }

    [Fact]
    public void Occupation_teams_follow_their_slots_and_spots_their_grade_colour()
    {
        // Each replaced string yields 21 zero cells, which with the two leading ids makes the 23
        // columns of the header. The group rows are out of slot order, and member 302 has no
        // ability row.
        using var kit = With(
            ("DataTable_OccupationPvP_spotList", Header(8) + "5,28,10,0,50,1,7,2\n6,28,10,3,50,1,7,7\n"),
            ("DataTable_OccupationPvP_npcGroup", Header(3) + "7,3,303\n7,1,301\n7,2,302\n"),
            ("DataTable_OccupationPvP_npcAbil", Header(23) + "301,1001" + new string(',', 21).Replace(",", ",0") + "\n303,1003" + new string(',', 21).Replace(",", ",0") + "\n"),
            ("DataTable_OccupationPvP_borderGroup", Header(9) + "5,4,6,0,0,0,0,0,0\n"));
        var table = kit.Hub.OccupationPvPTable!;
        // Slot order gives 301, 302, 303. The middle one is skipped for lack of abilities, which
        // leaves heroes 1001 and 1003.
        Assert.Equal([1001, 1003], table.GetSpotNPCList(5).Select(n => n.heroidx));
        Assert.Equal(GameUtils.GetColor("74C16B"), table.GetSpotColor(5));
        // The last cell of spot 6 is 7, a grade without a colour of its own, so plain white is
        // returned.
        Assert.Equal(new Engine.Math.Color(1f, 1f, 1f, 1f), table.GetSpotColor(6));
        Assert.Equal([4, 6, 0, 0, 0, 0, 0, 0], table.GetBorderGroupInfo(5)!.borderList);
        // Spot 6 has 3 in cell 3, and an argument of 3 gives 3 × 3 = 9. Spot 5 has 0 there and
        // gives the 50 of the next cell.
        Assert.Equal((50, 9), (table.GetSpotInfo(5)!.PiledReward(7), table.GetSpotInfo(6)!.PiledReward(3)));
    }

    /// <summary>
    /// Set 1 has four pieces with options at 2 and 4, and set 2 has three pieces with its only
    /// option at 3. The gap at three pieces of set 1 is what several cases below rely on.
    /// </summary>
    private static TableTestKit SetKit() => With(
        ("DataTable_EquipItems_optiontooltip", Header(3) + "1,attackpower,11\n2,defensepower,12\n"),
        ("DataTable_SetItem_setinfo", Header(3)),
        ("DataTable_SetItem_optioninfo", Header(4) + "1,2,attackpower,100\n1,4,attackpower,400\n2,3,defensepower,30\n"),
        ("DataTable_SetItem_needitem", Header(2) + "1,11\n1,12\n1,13\n1,14\n2,21\n2,22\n2,23\n"));

    /// <summary>
    /// The highest count reached wins and the options do not add up: three pieces still give 100,
    /// and four give 400 rather than 500. A foreign piece such as 99 between the others is ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { 11 }, -1)]
    [InlineData(new[] { 11, 12 }, 100)]
    [InlineData(new[] { 11, 12, 13 }, 100)]
    [InlineData(new[] { 11, 12, 13, 14 }, 400)]
    [InlineData(new[] { 11, 99, 12 }, 100)]
    public void Set_bonus_of_the_worn_pieces(int[] worn, int attack)
    {
        using var kit = SetKit();
        Assert.Equal(attack, kit.Hub.SetItemTable!.FindSetMatch(worn.ToList())?.attackpower ?? -1);
    }

    /// <summary>
    /// The target counts together with the worn pieces, so 21 with 22 and 23 reaches the option for
    /// three. Null means that no set applies, either because the target is in none or because no
    /// worn piece shares its set, while an empty list means that the count matches no option.
    /// </summary>
    [Theory]
    [InlineData(21, new[] { 22, 23 }, new[] { 21, 22, 23 })]
    [InlineData(11, new[] { 12, 13 }, new int[0])] // options for 2 and 4 pieces: three complete none
    [InlineData(99, new[] { 12 }, null)]
    [InlineData(11, new[] { 98 }, null)]
    public void Set_pieces_that_complete_an_option(int target, int[] worn, int[]? expected)
    {
        using var kit = SetKit();
        Assert.Equal(expected, kit.Hub.SetItemTable!.GetSetItemList(target, worn.ToList()));
    }

    /// <summary>
    /// A rate is added to the base once: attack 100 with rate 2 becomes 100 × (1 + 2) = 300, and a
    /// rate of 0 leaves health at 1000. An option that is already flat keeps its name and value.
    /// </summary>
    [Theory]
    [InlineData("maxHPRate", 0, "maxhp", 1000)]
    [InlineData("atkPWRate", 2, "attackpower", 300)]
    [InlineData("crichance", 5, "crichance", 5)]
    public void Rate_set_options_turn_into_flat_stats(string name, int value, string flatName, int flatValue)
    {
        using var kit = SetKit();
        var option = new OptionInfo { optname = name, value = value };
        // The option object is rewritten in place, name and value both, so the assert reads the
        // same instance that was passed in.
        kit.Hub.SetItemTable!.CalcPercentOption(new CombatUnitAbilities_Client { maxHp = 1000, atkPW = 100 }, option);
        Assert.Equal((flatName, flatValue), (option.optname, option.value));
    }

    [Fact]
    public void Enchant_stats_read_by_option_name()
    {
        // Cells 4, 11 and 28 hold attack power, critical damage and gold gain in hundredths, while
        // 0 and 1 are set only to show that they cannot be read by option name.
        var cells = Enumerable.Repeat("0", 30).ToList();
        (cells[0], cells[1], cells[4], cells[11], cells[28]) = ("5", "2", "1250", "300", "40");
        var row = new EnchantStatInfo(cells);
        // GetOptionValue returns the stored whole number, not the scaled one. It gives 0 for
        // expGold although that cell holds 40, and 0 for a name that is no option.
        Assert.Equal((1250, 300, 0, 0), (row.GetOptionValue("attackpower"), row.GetOptionValue("criDmgInc"),
            row.GetOptionValue("expGold"), row.GetOptionValue("enchantlevel")));
        // The property lookup leads to the scaled float instead, 1250 / 100 = 12.5, so the two
        // lookups must not be mixed.
        Assert.Equal(12.5f, (float)row.GetOptionPropertyInfo("attackpower")!.GetValue(row)!);
        Assert.Equal("fCriDmgInc", row.GetOptionPropertyInfo("criDmgInc")!.Name);
        Assert.Null(row.GetOptionPropertyInfo("nothing"));
        Assert.Equal(0.4f, row.fExpGold);
    }

    [Fact]
    public void Enchant_options_above_zero_follow_the_tooltip_list()
    {
        // The tooltip list decides both the order and the csvNum of the options. Here maxhp has no
        // value in the row and "unknown" matches no stat, so both must be missing from the result.
        using var kit = With(("DataTable_EquipItems_optiontooltip", Header(3) + "1,attackpower,11\n2,maxhp,12\n3,criDmgInc,13\n4,unknown,14\n"));
        var cells = Enumerable.Repeat("0", 30).ToList();
        (cells[4], cells[11]) = ("1250", "300");
        var row = new EnchantStatInfo(cells);
        Assert.Equal([("attackpower", 12.5f, 11), ("criDmgInc", 3f, 13)],
            row.haveOptionList.Select(o => (o.optionName, o.value, o.csvNum)));
        // Only options already in the caller's list are increased: criDmgInc becomes 1 + 3 = 4 and
        // maxhp stays 2. Attack power is not appended although the row has it.
        var mine = new List<EquipItemAbility.OptionInfo> { new("criDmgInc", 1f, 13), new("maxhp", 2f, 12) };
        row.sumHaveOptionList(mine);
        Assert.Equal([4f, 2f], mine.Select(o => o.value));
        Assert.Empty(new EnchantStatInfo(Enumerable.Repeat("0", 30).ToList()).haveOptionList);
    }

    // Weapon, armour and accessory in that order; a piece without an awakening option, or whose option row is
    // missing, gives nothing while the others still do. Hundredths read as whole + fraction.
    [Fact]
    public void Awakened_pieces_give_their_option_effects_in_slot_order()
    {
        static string Piece(int uidx, string kind, int awOptidx)
        {
            // Cell 1 is the kind of the piece and cell 32 the id of its awakening option, where 0
            // means none.
            var c = Enumerable.Repeat("0", 50).ToArray();
            (c[0], c[1], c[30], c[32]) = (uidx.ToString(System.Globalization.CultureInfo.InvariantCulture), kind, "None",
                awOptidx.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return string.Join(",", c) + "\n";
        }
        // Weapon 11 points to option 7, which has no row. The limit rows for kind 3 are split by
        // one for kind 1, so collecting them must not stop at the first other kind.
        using var kit = With(
            ("DataTable_EquipItems_optiontooltip", "optidx,names,tooltipsCSV\n"),
            ("DataTable_EquipItems_ItemAbilities", Header(50) + Piece(11, "Weapon", 7) + Piece(12, "Armor", 8) + Piece(13, "Accessary", 0) + Piece(14, "Accessary", 9)),
            ("DataTable_AwakeningEquipOption_optlist", Header(7) + "8,2,5,1250,300,75,3\n9,3,6,50,100,225,0\n"),
            ("DataTable_AwakeningEquipOption_limitlist", Header(2) + "3,4\n1,9\n3,6\n"));
        var table = kit.Hub.AwakeningEquipOptionTable!;
        // Option 8 has limit kind 3 and gathers the states 4 and 6, while option 9 has kind 0 and
        // gets none.
        Assert.Equal([(8, 2, 5, 12.5f, 3f, 0.75f, 3, "4,6"), (9, 3, 6, 0.5f, 1f, 2.25f, 0, "")],
            table.GetAwakenEquipData(11, 12, 14).Select(a => (a.awOptidx, a.equiptype, a.skilltype, a.chance, a.duration, a.values, a.limittype, string.Join(",", a.limitstates))));
        // Piece 13 has no awakening option and 99 is no item at all, yet both are passed over
        // without stopping the third.
        Assert.Equal([9], table.GetAwakenEquipData(13, 99, 14).Select(a => a.awOptidx));
    }

    [Fact]
    public void An_awakening_explanation_is_filled_with_chance_duration_and_value_in_that_order()
    {
        // One id, 14 names and 14 texts make the 29 columns of the header. The texts are the same
        // in every language, so the result does not depend on the client language.
        var explain = string.Join(",", ["8", .. Enumerable.Repeat("name", 14), .. Enumerable.Repeat("{0}% for {1} s and {2} more", 14)]);
        using var kit = With(
            ("DataTable_AwakeningEquipOption_optlist", Header(7) + "8,2,5,1250,300,75,3\n9,2,5,100,100,100,3\n"),
            ("DataTable_AwakeningEquipOption_explain", Header(29) + explain + "\n"));
        var table = kit.Hub.AwakeningEquipOptionTable!;
        Assert.Equal("12.5% for 3 s and 0.75 more", table.GetExplains(8));
        Assert.Equal("", table.GetExplains(7)); // no such option
        Assert.Equal("", table.GetExplains(9)); // an option without its text
    }

    [Fact]
    public void The_player_level_cap_is_the_greatest_level_whatever_the_file_order()
    {
        // text in the unread cells 2 and 5 loads; a level the list lacks has no energy maximum
        using var kit = With(("DataTable_PlayerStatus_levellist", Header(7) + "2,10,x,1,25,y,0\n9,90,x,3,40,y,0\n4,40,x,2,30,y,0\n"));
        var levels = kit.Hub.PlayerStatusTable!;
        Assert.Equal(3, levels.levellist!.Count);
        // The greatest level stands in the middle row, so neither the last row nor the number of
        // rows would give 9.
        Assert.Equal(9, levels.MaxLevel);
        Assert.Equal((30, 0), (levels.GetKeyMax(4), levels.GetKeyMax(5)));
    }

    [Fact]
    public void An_unlock_popup_entry_carries_the_kind_of_its_list_and_the_members_value()
    {
        using var kit = With();
        var entries = new[]
        {
            new ContentsOpenInfo(new MainLobbyContentsOpenDesc { contents = nameof(eMainLobbyContents.Guild_EnterLimit), icon = "a" }),
            new ContentsOpenInfo(new WorldMapContentsOpenDesc { contents = nameof(eWorldMapContents.BossRaid_EnterLimit), icon = "b" }),
            new ContentsOpenInfo(new HeroContentsOpenDesc { contents = nameof(eHeroContents.Arousal_EnterLimit), icon = "c" }),
        };
        // The middle values are the numeric values of the named enum members, so renumbering those
        // enums breaks this line even when the names stay.
        Assert.Equal([(eContentsKind.LobbyContents, 11, "a"), (eContentsKind.MapContents, 5, "b"), (eContentsKind.HeroContents, 6, "c")],
            entries.Select(e => (e.contents.contentsKind, e.contents.contentsIndex, e.icon)));
    }

    [Theory]
    [InlineData("KR", "nameKR", "explainKR")]
    [InlineData("US", "nameUS", "explainUS")]
    [InlineData("TH", "nameUS", "explainUS")]
    [InlineData("", "nameUS", "explainUS")]
    [InlineData("PT", "namePT", "explainPT")]
    public void Awakening_texts_follow_the_client_language(string language, string name, string explain)
    {
        // The order of this array is the column order: names fill cells 1 to 14 and explanations
        // 15 to 28.
        string[] langs = ["KR", "US", "JP", "CN", "TW", "DE", "FR", "RU", "PT", "ES", "ID", "VN", "IR", "MY"];
        var cells = new List<string> { "1" };
        cells.AddRange(langs.Select(l => "name" + l));
        cells.AddRange(langs.Select(l => "explain" + l));
        var row = new AwakeningEquipOptionTable.ExplainList(cells);
        var old = ApplicationData.ClientLanguage;
        ApplicationData.ClientLanguage = language;
        try
        {
            // The row was built before the language was set, so the texts are chosen when the
            // properties are read and follow a later change of language.
            Assert.Equal((name, explain), (row.name, row.explain));
        }
        finally
        {
            ApplicationData.ClientLanguage = old;
        }
    }

    /// <summary>
    /// The third value wins over the second and the second over the first, but only when above
    /// zero, so -1 and -4 leave the 5 in place.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 5)]
    [InlineData(5, 3, 0, 3)]
    [InlineData(5, 3, 2, 2)]
    [InlineData(5, -1, -4, 5)]
    public void Challenge_task_count_takes_the_last_value_set(int v1, int v2, int v3, int count) =>
        Assert.Equal(count, new ChallengeMissionGroup { taskV1 = v1, taskV2 = v2, taskV3 = v3 }.taskCount);

    /// <summary>
    /// Cell 4 is bView and cell 5 is getType. A 2 counts as false, so neither is a plain test for
    /// non-zero.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4,1,2", true, false)]
    [InlineData("1,2,3,4,2,1", false, true)]
    public void Challenge_flags_are_true_only_for_one(string cells, bool view, bool getType)
    {
        var row = new ChallengeMissionRewardGroup(cells.Split(',').ToList());
        Assert.Equal((view, getType), (row.bView, row.getType));
    }

    /// <summary>
    /// The expected numbers are text keys: 269 when both bounds are 0, 271 when they are equal and
    /// above 0, and 270 for a range.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 269)]
    [InlineData(2, 2, 271)]
    [InlineData(1, 3, 270)]
    public void Unidentified_equipment_option_count_text(int min, int max, int text) =>
        Assert.Equal(text, new DpOpt { optMin = min, optMax = max }.DPOptTextKey);

    /// <summary>
    /// OneStore accepts "one.main" but not "ad.main" on server 1, whereas on server 21 it accepts
    /// the "ad." code. An unmatched code gives category 0 and counts as invalid.
    /// </summary>
    [Theory]
    [InlineData(1, MktType.GooglePlay, "ad.main", 10, true)]
    [InlineData(1, MktType.OneStore, "ad.main", 0, false)]
    [InlineData(1, MktType.OneStore, "one.main", 10, true)]
    [InlineData(21, MktType.OneStore, "ad.second", 20, true)]
    [InlineData(21, MktType.IOS, "ad.main", 0, false)]
    public void Package_codes_by_edition_and_market(int server, MktType market, string code, int category, bool valid)
    {
        // Server 1 finds its codes in the qmh list and server 21 in the kelpra list. The
        // categories 10 and 20 show which list answered.
        using var kit = With(
            ("DataTable_PackageCate_catecode_kelpra", Header(6) + "20,ios.second,ad.second,one.second,2,$2\n"),
            ("DataTable_PackageCate_catecode_qmh", Header(6) + "10,ios.main,ad.main,one.main,1,$1\n"));
        // Server and market are static client data, kept here for the finally block and set before
        // the table is read.
        var (oldServer, oldMarket) = (ApplicationData.ServerID, ApplicationData.MarketType);
        (ApplicationData.ServerID, ApplicationData.MarketType) = (server, market);
        try
        {
            var packages = kit.Hub.PackageCate!;
            Assert.Equal((category, valid), (packages.FindCode(code), packages.CheckCorrectPID(code)));
        }
        finally
        {
            (ApplicationData.ServerID, ApplicationData.MarketType) = (oldServer, oldMarket);
        }
    }

    /// <summary>
    /// Names must match in case, so "hero_ratio" falls back to None and is logged. A cell of "0"
    /// also gives None, but as a valid value, and must not be logged.
    /// </summary>
    [Theory]
    [InlineData("Hero_Ratio", BlessedSanctuaryMasteryType.Hero_Ratio, false)]
    [InlineData("3", BlessedSanctuaryMasteryType.Hero_Ratio, false)]
    [InlineData("hero_ratio", BlessedSanctuaryMasteryType.None, true)]
    [InlineData("0", BlessedSanctuaryMasteryType.None, false)]
    public void Sanctuary_mastery_type_is_read_by_exact_name_or_number(string cell, BlessedSanctuaryMasteryType type, bool logged)
    {
        // The row is built from plain cells, and the kit is here to catch what its constructor
        // logs.
        using var kit = new TableTestKit();
        var row = new BlessedSanctuaryMasteryInfo(["1", "1", cell, "1", "icon", "1", "2"]);
        Assert.Equal(type, row.Masterytype);
        Assert.Equal(logged, kit.Log.Contains("[Error] BlessedSanctuaryTable BlessedSanctuaryMasteryType : None"));
    }

    [Fact]
    public void Script_lines_sort_by_order_and_keep_file_order_among_equals()
    {
        // The last three cells are the position, 5, 0, -2, and the order cell is the sort key.
        string Line(int order, string action) => $"9,{order},{action},t,0,0,0,0,0,0,0,5,0,-2\n";
        using var kit = With(
            ("DataTable_Scenario_baselist", Header(4)), ("DataTable_Scenario_tutoriallist", Header(3)),
            ("DataTable_Scenario_mainquestlist", Header(2)), ("DataTable_Scenario_arenalist", Header(4)),
            ("DataTable_Scenario_msglist", Header(14) + Line(3, "c") + Line(2, "b1") + Line(1, "a") + Line(2, "b2")));
        var lines = kit.Hub.ScenarioTable!.GetScriptList(9);
        // Lines b1 and b2 share order 2 and must stay as in the file, which needs a stable sort.
        // List.Sort gives no such guarantee, while OrderBy does.
        Assert.Equal(["a", "b1", "b2", "c"], lines.Select(l => l.action));
        Assert.Equal(new System.Numerics.Vector3(5, 0, -2), lines[0].position);
        Assert.Empty(kit.Hub.ScenarioTable.GetScriptList(8));
    }

    [Fact]
    public void Cursor_rows_skip_the_cells_they_do_not_read()
    {
        // Text sits in the skipped cells, so reading one of them as a number would fail, and
        // forgetting to step over one would shift the values after it. In this row cell 4 is
        // passed over between midx and progress.
        var mission = new NewUserQuestTableInfoList(["1", "2", "3", "40", "text", "3", "77"]);
        Assert.Equal((40, 3, 77), (mission.midx, mission.progress, mission.explainCSV));
        var navi = new NewUserQuestTableNaviList(["40", "skip", "6", "7"]);
        Assert.Equal((6, 7), (navi.navi_v1, navi.navi_v2));
        var daily = new NewUserQuestTableDailyRewards(["1", "1", "2", "5", "100", "0", "0", "x", "8", "9"]);
        Assert.Equal((8, 9), (daily.subtitlecsv, daily.explaincsv));
    }

    [Fact]
    public void Devil_fortress_floor_buffs_keep_the_link_order()
    {
        // Cell 3 of the fortress row is empty, and 8 leading cells, 21 zeros and the final ratio
        // make up its 30 columns. Buff 99 is linked but has no buff row.
        using var kit = With(
            ("DataTable_DevilFortress_fortresscatelist", Header(14)), ("DataTable_DevilFortress_fortresstypelist", Header(3)),
            ("DataTable_DevilFortress_fortresslevellist", Header(2)),
            ("DataTable_DevilFortress_fortresslist", Header(30) + "1,1,1,,0,0,5,0" + string.Concat(Enumerable.Repeat(",0", 21)) + ",15000\n"),
            ("DataTable_DevilFortress_monsterinfo", Header(5) + "1,1,5001,10,2\n1,2,5002,12,1\n"),
            ("DataTable_DevilFortress_exdroplist", Header(8) + "1,0,3,1,0,0,0,-1\n"),
            ("DataTable_DevilFortress_bosslinkedbufflist", Header(3) + "1,1,30\n1,1,99\n1,1,10\n1,1,30\n"),
            ("DataTable_DevilFortress_bufflist", Header(9) + "10,i,0,0,0,0,0,0,0\n30,i,0,0,0,0,0,0,0\n"));
        var table = kit.Hub.DevilFortressTable!;
        // The links read 30, 99, 10, 30: the unknown one drops out, the repeated one stays, and
        // nothing is sorted.
        Assert.Equal([30, 10, 30], table.GetBossLinkeBuffList(1, 1).Select(b => b.buffidx));
        var floor = table.fortresslist!.Single();
        Assert.Equal((1.5f, RewardType.None, true), (floor.fSynRatio, floor.CR_Type, floor.Boss));
        // An empty reward kind is a normal case for a floor, so it loads as None without being
        // reported.
        Assert.False(kit.Log.Contains("cr_type : None"));
        Assert.False(table.GetMonsterList(1, 1)!.bBoss);
        Assert.Equal((5002, true), (table.GetMonsterList(1, 2)!.heroidx, table.GetMonsterList(1, 2)!.bBoss)); // tower and floor both match
        // The tower exists but has no monster row for floor 3, which gives null.
        Assert.Null(table.GetMonsterList(1, 3));
        Assert.False(table.exdroplist![0].IsShowEquipInfo);
    }
}
