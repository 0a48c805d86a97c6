/*
 * Checks the lookup, merge, sort, fallback and text rules of the hero, skill, dungeon, event,
 * guild, arena, mission and monster tables. Rows are mostly built from comma-joined cells by
 * Rows.Of or Rows.One and set on a new table object, so cell order in those strings matters; a few
 * tests load a pack through TableTestKit and read the table from its hub. The client language and
 * the loaded texts are static state shared between tests, so tests that change them put them back
 * in a finally block.
 */
using Engine.Core;
using Engine.Math;
using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Data.TablesA;

public class SynastryAndScaleTests
{
    /// <summary>
    /// Read with the tests below, 300 is the miss rate, 2500 the critical bonus, then 100, 200 and
    /// 400 the crash rates for superiority, none and inferiority, and 5000 and 7000 the miss and
    /// crash damage.
    /// </summary>
    private static HeroSynastryTable.HeroSynastryData Row(int type = 1, string contents = "0") =>
        Rows.One<HeroSynastryTable.HeroSynastryData>($"{contents},{type},2,3,300,2500,100,200,400,5000,7000,0");

    [Theory]
    [InlineData(HeroSynastryTable.DmgDecisionSituation.Superiority, 0f, 100f)]
    [InlineData(HeroSynastryTable.DmgDecisionSituation.None, 0f, 200f)]
    [InlineData(HeroSynastryTable.DmgDecisionSituation.Inferiority, 300f, 400f)]
    [InlineData((HeroSynastryTable.DmgDecisionSituation)3, 0f, 0f)]
    public void Decision_rates_by_situation(HeroSynastryTable.DmgDecisionSituation situation, float miss, float crash)
    {
        // The two rates stay raw, while the damage factors are divided by 10000. Only inferiority
        // carries a miss rate. The value 3 matches no situation and gets zero rates, yet still
        // receives both damage factors.
        var d = Row().FindDecisionRateData(situation);
        Assert.Equal((miss, crash, 0.5f, 0.7f), (d.missrate, d.crashrate, d.missdmg, d.crashdmg));
        Assert.Equal((0.25f, 0f), (Row().fCri_up, Row().fDmg_up)); // ten-thousandths; 0 stays 0
    }

    [Fact]
    public void The_first_row_of_an_element_answers_for_every_play_mode()
    {
        // The play mode cell may hold a name or a number, 12 being OUTBREAK_GAME_TYPE. The first
        // two rows share element 1, and the lookup takes the first without comparing play modes.
        var table = new HeroSynastryTable { hero_synastry = [Row(1, "ADVENTURE_GAME_TYPE"), Row(1, "12"), Row(2)] };
        Assert.Equal(GAME_TYPE.ADVENTURE_GAME_TYPE, table.FindHeroSynastry(1)!.contents);
        Assert.Equal(GAME_TYPE.OUTBREAK_GAME_TYPE, table.hero_synastry![1].contents);
        Assert.Null(table.FindHeroSynastry(9));
    }

    [Theory]
    [InlineData("150", 1.5f)]
    [InlineData("0", 0f)]
    public void Model_scales_are_hundredths(string cell, float scale)
    {
        // The cell under test is the eighth; 150 / 100 gives 1.5. An empty scale of 0 stays 0 and
        // is not replaced by 1.
        var row = Rows.One<HeroScaleTable.Heroscale>($"1,100,100,100,100,100,100,{cell},100");
        Assert.Equal(scale, row.Lbs);
    }
}

public class HeroGrowthFamilyTests
{
    [Fact]
    public void Extraction_rewards_merge_gold_and_same_items()
    {
        // Grade 3 selects the first three result rows and leaves out the 999 of grade 4. Birth
        // grade 2 with imprint step 2 selects bonus group 9, not group 8, which belongs to birth
        // grade 3.
        var table = new HeroExtractionTable
        {
            result = Rows.Of<ExtractionResult>("3,3,100,0,0", "3,3,50,0,0", "3,16,7,2,0", "4,3,999,0,0"),
            imprintgroup = Rows.Of<ExtractionImprintGroup>("3,2,8", "2,2,9"),
            imprintBonus = Rows.Of<ExtractionImprintReward>("9,16,7,1", "9,16,8,1", "8,16,99,1"),
        };
        // The list starts with one piece of material 7, so the call has to add to entries the
        // caller already holds instead of starting afresh.
        var list = new List<RewardValueDesc> { new() { type = RewardType.CraftMaterial, v1 = 7, v2 = 1 } };
        var hero = new HeroCompanion { imprintStep = 2, c_base = new HeroBases { grade = 3, bornGrade = 2 } };

        // the grade picks the result rows, the birth grade and imprint step the bonus group
        table.CalcResultRewardGroup(ref list, hero);

        // Material 7 adds up to 1 held + 2 from the grade + 1 from the bonus = 4, and gold to 100
        // + 50 = 150. Merged entries keep their place; new ones are appended.
        Assert.Equal([(RewardType.CraftMaterial, 7, 4), (RewardType.Gold, 150, 0), (RewardType.CraftMaterial, 8, 1)],
            list.Select(r => (r.type, r.v1, r.v2)));
        hero.imprintStep = 5; // no bonus group for this step: grade rewards only
        var list2 = new List<RewardValueDesc>();
        table.CalcResultRewardGroup(ref list2, hero);
        // What remains is gold 150 and material 7, one entry each.
        Assert.Equal(2, list2.Count);
    }

    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(2, 3, false)] // composition off for that birth grade
    [InlineData(1, 4, false)] // no rule for the grade
    [InlineData(9, 3, false)] // no row for the birth grade
    public void Composition_needs_an_enabled_birth_grade_and_a_rule(int born, int grade, bool enabled)
    {
        // The second cell of a base row is the switch: 1 turns composition on for that birth
        // grade, 2 turns it off. The only rule is for grade 3. Both lookups must succeed, and a
        // missing row counts as not allowed.
        var table = new HeroCompositionTable
        {
            bases = Rows.Of<CompositionInfo>("1,1", "2,2"),
            rules = Rows.Of<CompositionRule>("3,1,1,100,0"),
        };
        Assert.Equal(enabled, table.CheckCompositionEnableGrade(born, grade));
    }

    [Theory]
    [InlineData("KR", "kr")]
    [InlineData("EN", "us")]
    [InlineData("", "us")]
    [InlineData("MY", "my")]
    public void Connect_reward_texts_follow_the_client_language(string language, string expected)
    {
        // The language is static, so it is saved here and restored in the finally block even when
        // the assertion fails; otherwise later tests would pick texts in the wrong language.
        var saved = ApplicationData.ClientLanguage;
        try
        {
            ApplicationData.ClientLanguage = language;
            var info = new SuperAwakenHeroConnectRewardTable.RewardInfo { explainKR = "kr", explainUS = "us", explainMY = "my" };
            // The text is chosen when explain is read. EN and an empty language have no text of
            // their own here and take the US one.
            Assert.Equal(expected, info.explain);
        }
        finally
        {
            ApplicationData.ClientLanguage = saved;
        }
    }

    /// <summary>
    /// Makes 28 cells: group, level, a zero, attack, 23 more zeros, then the main stat name at
    /// index 27. Changing the number of zeros would move that name out of its column.
    /// </summary>
    private static string ImprintRow(int gidx, int level, int attack, string main) =>
        $"{gidx},{level},0,{attack}" + string.Concat(Enumerable.Repeat(",0", 23)) + "," + main;

    [Theory]
    [InlineData("D", "CDCDCD")]
    [InlineData("C", "5BA657")]
    [InlineData("B", "187FE0")]
    [InlineData("A", "8944D1")]
    [InlineData("S", "DB4035")]
    [InlineData("SS", "DB4035")]
    [InlineData("SSS", "DB4035")]
    [InlineData("E", null)] // any other letter: white
    public void Imprint_grades_have_their_colours(string letter, string? hex)
    {
        // The single row is for birth grade 3 and step 1. The two fallbacks differ: an unknown
        // letter in an existing row gives white, while a missing row, as for step 2, gives 525252.
        var table = new HeroImprintTable { info = Rows.Of<ImprintInfo>($"3,1,{letter}") };
        Assert.Equal(hex is null ? Color.White : GameUtils.GetColor(hex), table.GetColor(3, 1));
        Assert.Equal(GameUtils.GetColor("525252"), table.GetColor(3, 2));
        Assert.Equal("[b]" + QMLocalization.Get("heroInfo", 306), table.GetLevel(3, 2)); // the "no step" text
        Assert.Equal("[b]" + letter, table.GetLevel(3, 1));
    }

    [Fact]
    public void Imprint_stats_add_and_options_fall_back_to_the_group_start()
    {
        // GetImprintOption writes a warning when it falls back, and the kit's engine provides the
        // log that is read further down.
        using var kit = new TableTestKit();
        var table = new HeroImprintTable
        {
            bases = Rows.Of<ImprintBaseData>("3,1,5"),
            imprintGroup = Rows.Of<ImprintStatusData>(ImprintRow(1, 1, 250, "attackpower"), ImprintRow(1, 2, 500, "attackpower")),
            optiontooltip = Rows.Of<ImprintOptionDesc>("1,attackpower,7001"),
        };
        // The sum starts with attack 0 and its own main stat. Adding the 500 row twice gives 1000,
        // and the name maxhp is not replaced by the attackpower of the added row.
        var sum = Rows.One<ImprintStatusData>(ImprintRow(1, 1, 0, "maxhp"));
        sum.AddStatus(table.imprintGroup![1]);
        sum.AddStatus(table.imprintGroup[1]);
        Assert.Equal((1000, "maxhp"), (sum.attackpower, sum.mainstats));

        // level 9 missing: the group's first row, with a warning (its text is whatever the tooltip sheet loaded says)
        Assert.Equal(OptionText.Split(7001, table.imprintGroup[0].fAttackpower), table.GetImprintOption(1, 9));
        Assert.True(kit.Log.Contains("ImprintStatusData is Null"));
        Assert.Empty(table.GetImprintOption(2, 1)); // no row at all: no option instead of a failure
        Assert.True(table.isMaxLv(new HeroCompanion { imprintStep = 5, c_base = new HeroBases { bornGrade = 3 } }));
        Assert.False(table.isMaxLv(new HeroCompanion { imprintStep = 4, c_base = new HeroBases { bornGrade = 3 } }));
        // Birth grade 4 has no base row, so there is no step to climb to, and the hero counts as
        // being at the maximum even at step 0. For birth grade 3 the maximum is 5.
        Assert.True(table.isMaxLv(new HeroCompanion { imprintStep = 0, c_base = new HeroBases { bornGrade = 4 } }));
    }

    [Fact]
    public void Arousal_options_list_the_main_stat_and_non_zero_sub_stats()
    {
        // Cell 0 is the hero group and cell 1 the step; cells 27 to 29 name the main stat and two
        // sub stats. The row for step 3 is cloned, so its values do not leak into the row for step
        // 1.
        var stats = Enumerable.Repeat("0", 30).ToArray();
        (stats[0], stats[1], stats[27], stats[28], stats[29]) = ("5", "1", "attackpower", "maxhp", "crichance");
        // step 3 raises no HP: its second row shows the critical chance
        var step3 = (string[])stats.Clone();
        (step3[1], step3[3], step3[4]) = ("3", "900", "150");
        // The cost row reads as group 5, step 1, reward type 3 (gold), amount 1000, and ends with
        // material group 4, which selects the first two material rows and skips group 6.
        var table = new HeroArousalTable
        {
            herostats = Rows.Of<ArousalStatusData>(string.Join(",", stats), string.Join(",", step3)),
            optiontooltip = Rows.Of<ArousalOptionDesc>("1,attackpower,71,x,ic_atk", "2,maxhp,72,x,ic_hp", "3,crichance,73,x,ic_cri"),
            material = Rows.Of<ArousalCostData>("5,1,3,1000,0,4"),
            mgroup = Rows.Of<ArousalCostMaterialGruopData>("4,11101,10", "4,11201,5", "6,1,1"),
        };
        // At step 1 both sub stats are 0 and are left out, so only the main stat's text 71
        // remains.
        Assert.Equal(["71"], table.GetArousalOption(5, 1)!.Select(a => a[0])); // main stat even at 0
        Assert.Equal(["ic_atk", "ic_hp", "ic_cri"], table.GetArousalOptionIconRes(5, 1));
        Assert.Equal(["71", "73"], table.GetArousalOption(5, 3)!.Select(a => a[0]));
        Assert.Equal(["ic_atk", "ic_cri"], table.GetShownArousalOptionIconRes(5, 3)); // each shown row with its own stat's icon
        Assert.Equal(["ic_atk", "ic_hp", "ic_cri"], table.GetArousalOptionIconRes(5, 3)); // the options' places, for the result popup's three rows
        // A step without a stat row gives null, so callers must check for it. The material list
        // for an unknown step is empty instead.
        Assert.Null(table.GetArousalOption(5, 2));
        Assert.Equal([(11101, 10), (11201, 5)], table.GetCostMaterialList(5, 1).Select(r => (r.v1, r.v2)));
        Assert.Equal((RewardType.Gold, 1000), (table.GetCost(5, 1).type, table.GetCost(5, 1).v1));
        Assert.Empty(table.GetCostMaterialList(5, 9));
    }
}

public class SkillFamilyTests
{
    // the text checks read the keys themselves: no sheet another test loaded may answer them
    public SkillFamilyTests() => QMLocalization.Reset();

    [Fact]
    public void Third_skill_costs_split_materials_from_the_last_other_cost()
    {
        // Type 16 rows of the group are materials and are collected in file order. The other rows
        // overwrite one another as the cost: gold 1000 comes first, then gems 20, which stays. The
        // row of group 2 is ignored.
        var table = new SkillThirdHeroTable { skillMaterial = Rows.Of<ThirdMaterialGroup>("1,16,5,3", "1,3,1000,0", "2,5,99,0", "1,16,6,1", "1,5,20,0") };
        table.FindArousalSkillSpendCost(1, out var materials, out var cost);
        Assert.Equal([5, 6], materials.Select(m => m.v1));
        Assert.Equal((RewardType.Gems, 20), (cost.type, cost.v1));
        // An unknown group still fills both out values, with an empty list and a cost of type
        // None, so callers can use them without a null check.
        table.FindArousalSkillSpendCost(9, out var none, out var empty);
        Assert.Empty(none);
        Assert.Equal(RewardType.None, empty.type);
    }

    [Fact]
    public void Third_skill_texts_need_both_rows()
    {
        // With no text sheet loaded a key is returned as its own text, which makes 30101 and 30102
        // visible. The explanation needs a list row and a level row, so level 2 gives an empty
        // text; the name needs only the list row.
        var table = new SkillThirdHeroTable { skillList = Rows.Of<ThirdBasicInfo>("301,1,30101,30102,fx"), lvinfo = Rows.Of<ThirdDetailInfo>("301,1,0,10,5,3,1000,0,0,0,0,0,0,0,0") };
        Assert.Equal("30102", table.GetThirdExplain(301, 1));
        Assert.Equal("", table.GetThirdExplain(301, 2));
        Assert.Equal("30101", table.GetThirdName(301));
        Assert.Equal("", table.GetThirdName(1));
    }

    /// <summary>
    /// Cells 3 to 13 of the level row fill {0} to {10} in turn. Some are hundredths and are
    /// divided: 1000 shows as 10, 700 as 7 and 9900 as 99, while 5 or 8 show unchanged.
    /// </summary>
    [Fact]
    public void Third_skill_texts_fill_the_eleven_values_in_their_order()
    {
        var saved = ApplicationData.ClientLanguage;
        try
        {
            ApplicationData.ClientLanguage = "US";
            QMLocalization.LoadAllCSV("Third_explain", "KEY,US\n30102,{0}|{1}|{2}|{3}|{4}|{5}|{6}|{7}|{8}|{9}|{10}\n");
            QMLocalization.LocalizeFilesLoad = true;
            var table = new SkillThirdHeroTable
            {
                skillList = Rows.Of<ThirdBasicInfo>("301,1,30101,30102,fx"),
                lvinfo = Rows.Of<ThirdDetailInfo>("301,1,0,10,5,3,1000,4,2500,6,700,5000,8,9900,0"),
            };
            // chance, time, option, power /100, option 2, power 2 /100, reduction, its rate /100, hp /100, time, max rate /100
            Assert.Equal("10|5|3|10|4|25|6|7|50|8|99", table.GetThirdExplain(301, 1));
        }
        finally
        {
            ApplicationData.ClientLanguage = saved;
            // Drops the sheet loaded above; if it stayed, key 30102 would be answered by the
            // placeholder text in tests that expect the key itself.
            QMLocalization.Reset();
        }
    }

    [Fact]
    public void Resetting_a_kill_charged_awaken_skill_destroys_its_effect_and_keeps_the_maxima()
    {
        using var engine = new TestEngine();
        var holder = new GameObject("hero");
        var skill = holder.AddComponent<KillEnemyAwakenSkill>();
        skill.Init();
        skill.SetMaxData(80f, 12f);
        var effect = new GameObject("charge effect");
        effect.Transform.SetParent(holder.Transform);
        (skill.IsKillEnemyAwakenSkill, skill.KillEnemyAwakenSkillNowPersent, skill.KillEnemyAwakenSkillStartTime, skill.KillEnemyAwakenSkillEffectObject) =
            (true, 40f, 3f, effect);

        skill.ResetData();
        // Destruction is checked only after a frame has run, so it need not take effect inside
        // ResetData.
        engine.Frames(1);

        Assert.Equal((false, 0f, 0f, 80f, 12f), (skill.IsKillEnemyAwakenSkill, skill.KillEnemyAwakenSkillNowPersent,
            skill.KillEnemyAwakenSkillStartTime, skill.KillEnemyAwakenSkillMaxPersent, skill.KillEnemyAwakenSkillMaxTime));
        Assert.False(effect.Alive());
        Assert.True(holder.Alive()); // the effect was detached first: its parent stays
        // The field still refers to the destroyed object. The second ResetData therefore meets a
        // reference that is not null but no longer alive, and has to cope with it.
        Assert.Same(effect, skill.KillEnemyAwakenSkillEffectObject);
        skill.ResetData(); // an effect already gone is passed over
    }

    [Fact]
    public void A_boss_skill_without_its_name_row_is_not_found()
    {
        // The second cell of a skill row points to its explanation. Skill 303 points to row 1,
        // which exists; 304 points to row 2, which does not.
        var table = new SkillThirdMonsterTable
        {
            skillList = Rows.Of<SkillThirdMonsterTable.SkillList>("303,1,0,0,0,0,0,0,0,0,0,0,0,0", "304,2,0,0,0,0,0,0,0,0,0,0,0,0"),
            explain = Rows.Of<SkillThirdMonsterTable.Explain>("1,fx,1,2"),
        };
        SkillThirdMonsterTable.SkillList? sd = null;
        SkillThirdMonsterTable.Explain? ex = null;
        Assert.True(table.Find(303, ref sd, ref ex));
        Assert.False(table.Find(304, ref sd, ref ex));
        // The variable held the row of 303 from the successful search, so null here shows that a
        // failed search clears the ref values and leaves no stale row.
        Assert.Null(sd);
    }
}

public class DungeonAndEventFamilyTests
{
    /// <summary>
    /// Builds 33 cells with the reward kind at index 3. Its default "3" is gold written as a
    /// number.
    /// </summary>
    private static string Floor(int cate, int floor, string crType = "3") =>
        $"{cate},{floor},0,{crType}" + string.Concat(Enumerable.Repeat(",0", 29));

    [Fact]
    public void Tower_floors_sort_by_floor_and_reward_kinds_read_by_name_or_number()
    {
        using var kit = new TableTestKit();
        // Floors 3, 1 and 2 of category 1 are given out of order, with one floor of category 2
        // between them that must not appear. "Goldd" matches no name, so that floor gets None and
        // an error is logged.
        var table = new TowerRushTable { towerlist = Rows.Of<TowerRushTable.FloorInfo>(Floor(1, 3), Floor(2, 1), Floor(1, 1, "Gold"), Floor(1, 2, "Goldd")) };
        Assert.Equal([1, 2, 3], table.GetFloorList(1).Select(f => f.twfloor));
        Assert.Equal(RewardType.Gold, table.GetFloorList(1)[0].CR_Type);
        Assert.Equal(RewardType.Gold, table.GetFloorList(1)[2].CR_Type);
        Assert.Equal(RewardType.None, table.GetFloorList(1)[1].CR_Type);
        Assert.True(kit.Log.Contains("[Error] TowerRushTable TowerFloorInfo cr_type : None"));
    }

    [Fact]
    public void Floor_and_dungeon_monster_lists_keep_their_ids_and_list()
    {
        // The six monster cells are indexes 9 to 14 and hold 5, 0, 7, 0, 0, 9. Empty places are
        // skipped and the order is kept.
        var ruin = Rows.One<ForgottenRuinsTable.FloorInfo>("1,1,0,3,0,0,0,0,0,5,0,7,0,0,9" + string.Concat(Enumerable.Repeat(",0", 22)));
        Assert.Equal([5, 7, 9], ruin.monsters);
        // Both reads return the same list object, so a caller that changes it changes what later
        // readers of this row see.
        Assert.Same(ruin.monsters, ruin.monsters);
        // Here the ids start at index 10. Both 0 and -1 count as empty, so only 12 and 3 remain.
        var cells = Enumerable.Repeat("0", 34).ToArray();
        (cells[10], cells[11], cells[12], cells[15]) = ("0", "-1", "12", "3");
        var ev = Rows.One<EventDungeonDesc>(string.Join(",", cells));
        Assert.Equal([12, 3], ev.monsters);
    }

    [Theory]
    // the start record's element and difficulty -> the ratio of the row found (ten-thousandths), none for no element
    [InlineData(TwistDungeonSynastryType.Fire, TwistDungeonDifficulty.Hard, 100)]
    [InlineData(TwistDungeonSynastryType.Ice, TwistDungeonDifficulty.Hard, 1200)]
    [InlineData(TwistDungeonSynastryType.Forest, TwistDungeonDifficulty.Hard, 2500)]
    [InlineData(TwistDungeonSynastryType.Light, TwistDungeonDifficulty.Hard, 4400)]
    [InlineData(TwistDungeonSynastryType.Dark, TwistDungeonDifficulty.Hard, 15000)]
    [InlineData(TwistDungeonSynastryType.Dark, TwistDungeonDifficulty.Normal, 9000)]
    [InlineData(TwistDungeonSynastryType.Forest, TwistDungeonDifficulty.Hell, null)]
    [InlineData(TwistDungeonSynastryType.None, TwistDungeonDifficulty.Hard, null)]
    [InlineData((TwistDungeonSynastryType)6, TwistDungeonDifficulty.Hard, null)]
    public void Twist_difficulty_rows_come_from_the_element_dungeon_of_the_start_record(TwistDungeonSynastryType type, TwistDungeonDifficulty difficulty, int? ratio)
    {
        // Each element has its own difficulty list, and the first cell is the difficulty: 1 for
        // Normal, 2 for Hard. The ratios all differ, so the number found tells which dungeon and
        // row answered. Only Dark has both, and no list has a row for Hell.
        var table = new TwistDungeonTable();
        table.Fire.diffcultInfo = Rows.Of<TwistDungeonTable.DiffcultInfo>("2,100,0,0,1");
        table.Ice.diffcultInfo = Rows.Of<TwistDungeonTable.DiffcultInfo>("2,1200,0,0,2");
        table.Forest.diffcultInfo = Rows.Of<TwistDungeonTable.DiffcultInfo>("2,2500,0,0,3");
        table.Light.diffcultInfo = Rows.Of<TwistDungeonTable.DiffcultInfo>("2,4400,0,0,4");
        table.Dark.diffcultInfo = Rows.Of<TwistDungeonTable.DiffcultInfo>("1,9000,0,0,5", "2,15000,0,0,5");
        var row = table.FindDifficultInto(new ManagerCS.TwistDungeon_StartInfo { type = type, difficulty = difficulty });
        Assert.Equal(ratio, row?.synastryRatio);
        if (row is not null) Assert.Equal(ratio!.Value / 10000f, row.fSynRatio, 5); // the ratio the hit roll uses
        // Without a start record there is no element to choose, and the result is null rather than
        // an exception.
        Assert.Null(table.FindDifficultInto(null));
    }

    [Fact]
    public void The_event_list_is_ordered_so_find_gives_the_lowest_order_of_a_kind()
    {
        using var kit = new TableTestKit();
        // Both EVENT_MISSION and 1 name the same kind, with orders 5 and 2. Sorting moves the
        // later line with order 2 to the front, so the lookup finds prefab c and not a.
        kit.LoadPack(("DataTable_EventList_bases.csv", "eventType,prefab,banner,orderid\nEVENT_MISSION,a,a,5\n0,b,b,3\n1,c,c,2\n"));
        var events = kit.Hub.EventTable!;
        Assert.Equal("c", events.Find(EventListType.EVENT_MISSION)!.prefab);
        Assert.Equal([2, 3, 5], events.bases!.Select(e => e.orderid));
        Assert.Null(events.Find(EventListType.EVENT_SUMMON));
    }

    [Fact]
    public void Event_mission_images_need_both_rows_and_first_purchase_rewards_keep_file_order()
    {
        var missions = new EventMissionTable
        {
            eventMissions = Rows.Of<EventMissionTable.EventMissionInfo>("1,10", "2,20"),
            display = Rows.Of<EventMissionTable.Display>("10,bg,img10"),
        };
        // Mission 1 leads to display 10 and its image. Mission 2 points to display 20, which has
        // no row, and mission 3 does not exist; both give an empty text.
        Assert.Equal(("img10", "", ""), (missions.GetEventMissionImage(1), missions.GetEventMissionImage(2), missions.GetEventMissionImage(3)));
        var first = new FirstPurchaseTable { dprewards = Rows.Of<FirstPurchaseReward>("5,100,0", "2,11001,1") };
        Assert.Equal([(RewardType.Gems, 100, 0), (RewardType.Equip, 11001, 1)], first.GetRewardList().Select(r => (r.type, r.v1, r.v2)));
        Assert.Equal(3, first.dprewards![0].tableIndex);
        Assert.Empty(new FirstPurchaseTable().GetRewardList());
        // A list set to null is treated like one that was never filled: the result is an empty
        // list.
        Assert.Empty(new FirstPurchaseTable { dprewards = null }.GetRewardList());
    }

    [Theory]
    [InlineData("Slot", ExploreArmesMasteryType.Slot)]
    [InlineData("1", ExploreArmesMasteryType.Slot)]
    [InlineData("Slots", ExploreArmesMasteryType.None)]
    public void Mastery_kinds_read_by_name_or_number(string text, ExploreArmesMasteryType expected)
    {
        using var kit = new TableTestKit();
        Assert.Equal(expected, Rows.One<ExplorationTable.MasteryInfo>($"1,1,{text},g,0,0").Masterytype);
        Assert.Equal(expected == ExploreArmesMasteryType.None, kit.Log.Contains("[Error] ExploreArmesMasteryType : None"));
        // Reuses the three cases for the craft sheet: "Slot" becomes a valid name, "1" the number
        // 3 of the same kind, and "Slots" a misspelt name, which must fall back to None.
        var craft = Rows.One<EquipCraftMasteryLevelInfo>($"1,1,{(text == "Slot" ? "Material_Ratio" : text == "1" ? "3" : "Materal")},g,0,0");
        Assert.Equal(expected == ExploreArmesMasteryType.None ? EquipmentCraftMasteryType.None : EquipmentCraftMasteryType.Material_Ratio, craft.MasteryType);
    }

    [Fact]
    public void Item_columns_read_in_file_order_and_content_rows_convert_their_names()
    {
        // The price cell stands before the maximum quantity, 100 and then 999; swapping the two
        // reads would go unnoticed by the types, as both are numbers.
        var item = Rows.One<Item>("7,3,1,1,g,n,c,v,100,999,0,0,0,0,0");
        Assert.Equal((100, 999, ItemCategos.Material), (item.sellprice, item.maxquantities, item.categos));
        var lobby = Rows.One<MainLobbyContentsOpenDesc>("1,Shop_EnterLimit,0,0,0,0,1,0,0,i,0,0,0");
        Assert.Equal(eMainLobbyContents.Shop_EnterLimit, lobby.mainLobbyContents);
        // The content kind can also be given by number: 9 is the same value as the name
        // Shop_EnterLimit.
        Assert.Equal(eMainLobbyContents.Shop_EnterLimit, Rows.One<MainLobbyContentsOpenDesc>("1,9,0,0,0,0,0,0,0,i,0,0,0").mainLobbyContents);
        // the three content lists: the lobby one has an order and an open flag, the world one the flag, the hero one neither
        var l = Rows.One<MainLobbyContentsOpenDesc>("1,Shop_EnterLimit,12,13,14,15,2,17,18,ic,20,21,22");
        Assert.Equal((1, 12, 13, 14, 15, true, 17, 18, "ic", 20, 21, 22),
            (l.uidx, l.stage, l.userLv, l.checkTuto, l.orderid, l.bOpen, l.navi_v1, l.navi_v2, l.icon, l.titleCSV, l.explainCSV, l.nameCSV));
        var w = Rows.One<WorldMapContentsOpenDesc>("2,TowerRush_EnterLimit,12,13,14,0,17,18,ic,20,21,22");
        Assert.Equal((eWorldMapContents.TowerRush_EnterLimit, 12, 13, 14, false, 17, 18, "ic", 20, 21, 22),
            (w.worldMapContents, w.stage, w.userLv, w.checkTuto, w.bOpen, w.navi_v1, w.navi_v2, w.icon, w.titleCSV, w.explainCSV, w.nameCSV));
        var h = Rows.One<HeroContentsOpenDesc>("3,Arousal_EnterLimit,12,13,14,17,18,ic,20,21,22");
        Assert.Equal((eHeroContents.Arousal_EnterLimit, 12, 13, 14, 17, 18, "ic", 20, 21, 22),
            (h.heroContents, h.stage, h.userLv, h.checkTuto, h.navi_v1, h.navi_v2, h.icon, h.titleCSV, h.explainCSV, h.nameCSV));
        // No cell in this row is 0 and bSkip is still false, whereas the 2 in the lobby row's open
        // cell above gave true. The two flags must not be assumed to convert alike.
        Assert.False(Rows.One<TutorialEventDesc>("1,2,2").bSkip);
        // All six places are returned with their zeros, unlike the monster lists, so a position in
        // the result matches its column.
        Assert.Equal([5, 6, 0, 0, 0, 0], Rows.One<HeroRaceCollectionNode>("1,1,0,5,6,0,0,0,0,0,0").GetHeroGrowList());
        Assert.Equal(SkinList_type("costume"), SkinList_type("1"));
        var skin = Rows.One<SkinList>("19001,3,sk,bone,costume,hi,li,701,4,1,1,0,hero_lancer");
        Assert.Equal((19001, 3, "sk", "bone", eSkinType.costume, "hi", "li", 701, 4, 1, 1, 0, "hero_lancer"),
            (skin.cosidx, skin.group_idx, skin.g_index, skin.hero_bone, skin.type, skin.hero_icon, skin.list_icon, skin.nameCSV,
                skin.orderid, skin.CosOpen, skin.nAwaken, skin.nEvent, skin.Awaken_Prefab));
    }

    private static eSkinType SkinList_type(string cell) => Rows.One<SkinList>($"1,1,g,b,{cell},h,l,0,0,0,0,0,p").type;
}

public class GuildAndArenaFamilyTests
{
    [Fact]
    public void Guild_buff_settings_parse_once_from_full_width_punctuation()
    {
        // Full-width braces and ditto marks stand in for JSON braces and quotes, giving
        // {"rewards":{"incGoldRate":15}} once replaced. The text holds no comma, which would split
        // the cell when the row is read.
        var settings = "\uFF5B\u3003rewards\u3003:\uFF5B\u3003incGoldRate\u3003:15\uFF5D\uFF5D";
        var table = new GuildTable
        {
            buffList = Rows.Of<GuildBuffDesc>($"2,20,1,0,0,1,ic,0,{settings},[3],5,0,0", $"2,10,1,0,0,1,ic,0,{settings},[2],0,0,0",
                $"2,10,2,0,0,1,ic,0,not json,[2],0,0,0", "3,30,1,0,0,1,ic,0,№,[1],0,0,0"),
        };
        // The first lookup fills the processors of the other rows as well, as the check on row 2
        // shows, and later lookups keep them. Editing buffValue afterwards therefore has no
        // effect.
        var desc = table.FindGuildBuffDesc(20, 1)!;
        Assert.Equal(15, desc.processor!.rewards.incGoldRate);
        // The role list of this row is [3], and sup is matched by it.
        Assert.True(desc.processor.IsMatch(HeroCombatRoleType.sup));
        Assert.Null(table.buffList![2].processor); // an unreadable setting keeps no processor
        table.buffList[0].buffValue = "{}";
        table.FindGuildBuffDesc(20, 1);
        Assert.Equal(15, table.buffList[0].processor!.rewards.incGoldRate); // not parsed again

        // Each buff of the step appears once, though buff 10 has two levels, and the result is
        // ordered by index although 20 comes first in the list.
        Assert.Equal([10, 20], table.FindBaseByStep(2).Select(b => b.buffIdx));
        // The highest level is 2 even though that row's setting could not be read. An unknown buff
        // has level 0.
        Assert.Equal((2, 0), (table.FindGuildBuffMaxLevel(10), table.FindGuildBuffMaxLevel(99)));
    }

    [Fact]
    public void Guild_raid_difficulties_towers_and_grades()
    {
        var table = new GuildRaidTable
        {
            guildRaidDifficult = Rows.Of<GuildRaidDifficult>("2,0", "0,0", "3,0", "1,0"),
            guildRaidTowerInfo = Rows.Of<GuildRaidTowerInfo>("10,0,0,r,i", "20,0,0,r,i", "30,0,0,r,i"),
            guildRaidScoreRewards = Rows.Of<GuildRaidScoreRewards>("1,1,0,100,5,501,g", "1,2,50,200,6,502,g", "1,3,201,300,7,0,g"),
        };
        // Difficulty 0 is not counted as the lowest: from 2, 0, 3 and 1 the minimum is 1. A table
        // without rows gives 0 for both.
        Assert.Equal((3, 1), (table.GetMaxDifficulty(), table.GetMinDifficulty()));
        Assert.Equal((0, 0), (new GuildRaidTable().GetMaxDifficulty(), new GuildRaidTable().GetMinDifficulty()));
        // Categories advance in row order and wrap round, so 30 leads back to 10. An unknown
        // category also leads to the first one.
        Assert.Equal((20, 30, 10, 10), (table.GetNextTowerCategory(10), table.GetNextTowerCategory(20), table.GetNextTowerCategory(30), table.GetNextTowerCategory(99)));
        // A long is looked up as a score, with inclusive bounds. 60 fits both 0 to 100 and 50 to
        // 200, and the first row wins. 250 finds a row whose text number is 0, and 999 finds none;
        // both give an empty text.
        Assert.Equal(("501", "501", "502", "", ""), (table.GetGrade(100L), table.GetGrade(60L), table.GetGrade(150L), table.GetGrade(250L), table.GetGrade(999L)));
        // An int argument selects the other overload, which matches the fifth cell instead of a
        // score range: 6 finds the second row. Dropping the L from a score would silently change
        // the lookup.
        Assert.Equal(("502", ""), (table.GetGrade(6), table.GetGradeString(0)));
        var buff = Rows.One<GuildRaidBossBuffList>("1,1,g,0,0,5,0,7,81,82");
        Assert.Equal(("81", "82"), (buff.title, buff.explain));
    }

    [Theory]
    [InlineData(101, 201, eLeagueChange.Up)]
    [InlineData(101, 1, eLeagueChange.Down)]
    [InlineData(1, 1, eLeagueChange.None)]
    public void Arena_brackets_move_between_leagues(int league, int next, eLeagueChange change)
    {
        // The direction comes from comparing the row's league with its next one: 101 to 201 is up,
        // 101 to 1 is down, equal is none. The rank percentage is kept in tenths, so 15 reads as
        // 1.5.
        var rank = Rows.One<WorldArenaRankTable.RankInfo>($"{league},1,1,10,0,15,0,{next},2");
        Assert.Equal((change, 1.5f, eWorldArenaGradeLimit.PointAndPercent), (rank.LeagueChange, rank.RankPer_Max, rank.Limit));
        Assert.Null(new WorldArenaRankTable().GetArenaRankMaxRankInfo());
    }

    [Theory]
    [InlineData(3599, 10)]
    [InlineData(3600, 20)]
    [InlineData(0, 0)]
    public void Growth_room_boost_costs_per_started_period(int remain, int cost)
    {
        // The cost is 10 for each 3600 seconds begun. 3599 lies within the first period; exactly
        // 3600 already opens the second and costs 20; 0 costs nothing.
        var table = new GrowthRoomTable { boost_cost = [new() { rtype = 5, v1 = 10, timesec = 3600 }] };
        Assert.Equal(cost, table.GetBoostCost(remain).v1);
    }

    [Fact]
    public void Growth_room_bonuses_apply_by_field_name_and_skip_unknown_names()
    {
        // Each option can name one field on either record. Option 1 sets only atkPWRate, 150 / 100
        // = 1.5, since "nosuch" is no field. Option 2 adds 7 to atkPW.
        var table = new GrowthRoomTable
        {
            optioninfo = [new() { optidx = 1, level = 2, cua_attr = "nosuch", mod_attr = "atkPWRate", opt_value = 150 }, new() { optidx = 2, level = 1, cua_attr = "atkPW", mod_attr = "allPWRate", opt_value = 7 }],
        };
        var cua = new CombatUnitAbilities();
        var mod = new CombatUnitAbilityMods();
        // Both records are passed without ref and changed in place. The growth entry with index 3
        // has no option row and is passed over.
        table.GetAbility(new HeroGrowth { list = [new() { idx = 1, lv = 2 }, new() { idx = 2, lv = 1 }, new() { idx = 3, lv = 1 }] }, cua, mod);
        Assert.Equal((7, 1.5f, 0), (cua.atkPW, mod.atkPWRate, mod.allPWRate)); // allPWRate is no float field
        Assert.Equal(0f, table.GetOptionValue(1, 9));
    }

    [Fact]
    public void Mission_texts_and_lookups()
    {
        // Id 5 exists in both lists and id 6 only among the achievements. The mission list is
        // searched first, so 5 gives a MissionList row.
        var mission = new MissionTable
        {
            list = Rows.Of<MissionList>("5,1,0,0,1,30,0,0,0,0,g,0,0,0,0,0,0,4,i,61,62"),
            achievements = Rows.Of<Achievements>("0,5,0,3,0,0,0,0,0,0,0,0,g,0,0,0,0,0,0,0,i,0,0", "0,6,0,3,0,0,0,0,0,0,0,0,g,0,0,0,0,0,0,0,i,0,0"),
        };
        Assert.IsType<MissionList>(mission.FindMissionTaskDesc(5));
        Assert.IsType<Achievements>(mission.FindMissionTaskDesc(6));
        Assert.Equal("IV", GameUtils.ConvertToRomanNumeral(mission.list![0].orderid));
        // There is no Roman numeral for 0, so the text is empty.
        Assert.Equal("", GameUtils.ConvertToRomanNumeral(0));
        var quests = new MainQuestTable { infoList = Rows.Of<MainQuestDesc>("99,0,5,0,0,0,1,0,0,g,1,b,0,0,0", "100,0,5,2,0,0,2,0,0,g,1,b,0,0,0") };
        Assert.Equal(99, quests.GetPreMainQuestDesc(100)!.midx);
        // The second task value is the target when it is set; with 0 the first one is used. The
        // rows hold 5 and 0, then 5 and 2, giving 5 and 2.
        Assert.Equal((5, 2), (quests.infoList![0].GetPurpose(), quests.infoList[1].GetPurpose()));
        Assert.Equal("", quests.GetChapterName(1));
        Assert.Empty(quests.GetMainQuestRewardList(7));
    }

    [Theory]
    [InlineData(0, "IV|30", "30")] // no second task value: the first one is the target
    [InlineData(1, "IV|30", "1")]
    [InlineData(2, "IV|30", "2")]
    public void Mission_titles_and_explanations_fill_their_values(int taskV2, string title, string explain)
    {
        var saved = ApplicationData.ClientLanguage;
        try
        {
            // Clears the texts first, so that a sheet loaded by an earlier test cannot answer for
            // keys 61 and 62.
            QMLocalization.Reset();
            ApplicationData.ClientLanguage = "US";
            QMLocalization.LoadAllCSV("Mission_name", "KEY,US\n61,{0}|{1}\n");
            QMLocalization.LoadAllCSV("Mission_explain", "KEY,US\n62,{0}\n");
            QMLocalization.LocalizeFilesLoad = true;
            // order 4 shows as IV; the title's second value is the first task value
            var row = Rows.One<MissionList>($"5,1,0,0,1,30,{taskV2},0,0,0,g,0,0,0,0,0,0,4,i,61,62");
            Assert.Equal((title, explain), (row.titleText, row.explainText));
        }
        finally
        {
            ApplicationData.ClientLanguage = saved;
            QMLocalization.Reset();
        }
    }

    [Fact]
    public void Special_monster_rules_compare_by_condition_and_cool_downs_count_on_copies()
    {
        var comparer = new SpecialMonsterAI.smListConditionComparer();
        // The two rules differ only in their second cell and still count as equal, because the
        // comparer looks at the condition and not at the whole row.
        Assert.True(comparer.Equals(Rows.One<SpecialMonsterAI.SM_list>("1,1,0,4,0,0,0,0,0,0"), Rows.One<SpecialMonsterAI.SM_list>("1,2,0,4,0,0,0,0,0,0")));
        var ai = new SpecialMonsterAI { smEffect = Rows.Of<SpecialMonsterAI.SM_effect>("3,1,1,1,1,1,1,5,1") };
        // The group is returned as copies, so each holder counts its own cool-down. Setting 4 on
        // this copy leaves the table row and the next copy at 0, while the configured cool time of
        // 5 is carried over.
        var mine = ai.CopyEffectGroup(3);
        mine[0].Curcooltime = 4;
        Assert.Equal(0, ai.CopyEffectGroup(3)[0].Curcooltime);
        Assert.Equal(0, ai.smEffect![0].Curcooltime);
        Assert.Equal(5, mine[0].coolTime);
    }

    [Fact]
    public void Unique_effect_texts_join_the_group_rows_by_newlines()
    {
        using var kit = new TableTestKit();
        // The last two cells of a row are joined by a space, as in "11 12". Group 2 has three
        // rows, which follow in file order with a newline between them and none at the end.
        kit.LoadPack(("DataTable_UniqueDmgEffect_effectGroup.csv", "g,o,a,d,h,n,e\n1,x,0,0,0,11,12\n2,x,0,0,0,21,22\n2,x,0,0,0,23,24\n2,x,0,0,0,25,26\n"));
        var table = kit.Hub.UniqueDmgEffectTable!;
        Assert.Equal("11 12", table.GetUniqueAbilityExplain(1));
        Assert.Equal("21 22\n23 24\n25 26", table.GetUniqueAbilityExplain(2));
        Assert.Equal("", table.GetUniqueAbilityExplain(9));
    }
}
