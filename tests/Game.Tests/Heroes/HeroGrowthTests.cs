/*
 * Checks the rules behind feeding, imprinting, evolving, composing and extracting heroes, how the
 * server's answers are merged into the local account copy, and the experience gauge, hero filter
 * and storage slider. The growth and gauge tests run on the small tables that GrowthTables.Load
 * puts in place; the filter tests install hero rows of their own. Tables, GameData and ManagerCS
 * are static state, while xUnit builds a new test object for each case, so the constructors set
 * that state up again and Dispose clears part of it. Most cases call a rule or a merge method
 * directly, with no screen built from a template.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Tests.UI;
using Game.UI.Framework;
using Outcome = Game.Screens.Heroes.HeroGrowthRules.Outcome;
using Slot = Game.Screens.Heroes.HeroGrowthRules.eMaterialType;

namespace Game.Tests.Heroes;

/// <summary>Hero rows of grades 2 to 4 with a ten-level curve of 500 per level, imprint groups and a five-level imprint.</summary>
internal static class GrowthTables
{
    /// <summary>
    /// Assigns new lists instead of adding to the old ones, so rows a previous case appended are
    /// gone after the next call. The table objects must already exist, because they are
    /// dereferenced here without a check.
    /// </summary>
    public static void Load()
    {
        var t = TableManagerCS.instance;
        t.HeroTable!.bases =
        [
            Row(1, grade: 4, imprintGroup: 1, limitGroup: 10),
            Row(2, grade: 4, imprintGroup: 1, limitGroup: 10),
            Row(3, grade: 2),
            Row(4, grade: 4),
            Row(5, grade: 2, special: HeroSpecialType.ImprintType),
        ];
        // Range(2, 10) gives ten rows, levels 2 to 11, at 500 each; there is none for level 1 or
        // level 12. Their uidx of 1 is the expindex that Row gives each hero.
        t.HeroTable.exp = Enumerable.Range(2, 10).Select(l => new HeroExp { uidx = 1, level = l, needexp = 500 }).ToList();
        // Imprint ranges go by born grade, so only grades 2 and 4 have one here, with 5 as the
        // full step. A hero of another born grade needs its own entry first, as the grade-6 case
        // adds.
        t.HeroImprintTable!.bases = [new ImprintBaseData { bornGrade = 4, startlevel = 1, endlevel = 5 }, new ImprintBaseData { bornGrade = 2, startlevel = 1, endlevel = 5 }];
    }

    /// <summary>
    /// Born grade equals grade, so the grade passed in also picks the imprint range. Group numbers
    /// left at 0 stand for a hero without an imprint or limit group.
    /// </summary>
    private static HeroBases Row(int uidx, int grade, int imprintGroup = 0, int limitGroup = 0, HeroSpecialType special = HeroSpecialType.NormalType) => new()
    {
        uidx = uidx, grade = grade, bornGrade = grade, maxlevel = 10, expindex = 1, imprintGroup = imprintGroup, limitGroup = limitGroup, bSpecial = special,
    };

    /// <summary>
    /// Sets neither c_base nor any lock, team or equipment mark; a test that depends on one of
    /// these assigns it afterwards.
    /// </summary>
    public static HeroCompanion Hero(long manidx, int idx, int lv = 1, int exp = 0, int imprint = 0) =>
        new() { manidx = manidx, idx = idx, lv = lv, exp = exp, imprintStep = imprint };
}

public sealed class HeroGrowthTests : IDisposable
{
    /// <summary>
    /// Being a field initialiser, this runs before the constructor body, so the kit exists by the
    /// time the tables are loaded.
    /// </summary>
    private readonly UiKit k = new();

    /// <summary>
    /// The fresh EnterLobby record starts with no locked heroes, which the lock test relies on, and
    /// the hero list is emptied because the merge tests compare its whole content.
    /// </summary>
    public HeroGrowthTests()
    {
        GrowthTables.Load();
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.Heroes.Clear();
    }

    public void Dispose()
    {
        GameData.Heroes.Clear();
        k.Dispose();
    }

    /// <summary>
    /// A refusal needs both gains to be used up. With a full imprint but room for experience, a
    /// marked material is still taken, with notice 313, since its experience counts; with full
    /// experience but room for imprint it is taken silently.
    /// </summary>
    [Theory]
    // marked, imprint full, experience full → outcome, text
    [InlineData(false, false, false, Outcome.Accept, 0)]
    [InlineData(false, true, true, Outcome.Refuse, 309)]
    [InlineData(true, false, true, Outcome.Accept, 0)]
    [InlineData(true, true, false, Outcome.AcceptWithNotice, 313)]
    [InlineData(true, true, true, Outcome.Refuse, 309)]
    public void Experience_materials_are_checked_against_the_preview(bool marked, bool maxImprint, bool maxExp, Outcome outcome, int text)
    {
        // The candidate's own imprint step is 0, so the warning about a candidate with a full
        // imprint cannot interfere with these outcomes.
        var v = HeroGrowthRules.CheckExpObtain(GrowthTables.Hero(9, 3), marked, maxImprint, maxExp);
        Assert.Equal((outcome, text), (v.Outcome, v.Text));
    }

    [Fact]
    public void An_imprint_candidate_whose_own_imprint_is_full_is_accepted_with_the_warning()
    {
        // Row 2 is born at grade 4, whose imprint range ends at 5, so step 5 is full.
        var full = GrowthTables.Hero(9, 2, imprint: 5);
        // The "is var v" pattern matches whatever the call returns; it only names the result so
        // that two of its members can be compared in one expression.
        Assert.Equal((Outcome.AcceptWithWarning, 310), (HeroGrowthRules.CheckExpObtain(full, true, false, false) is var v ? (v.Outcome, v.Text) : default));
        var imprintHero = GrowthTables.Hero(8, 5, imprint: 5); // imprint material heroes never warn
        Assert.Equal(Outcome.Accept, HeroGrowthRules.CheckExpObtain(imprintHero, true, false, false).Outcome);
    }

    /// <summary>
    /// Evolution and imprint material do not mix: 311 refuses an imprint candidate's opposite and
    /// 312 the reverse. Once the imprint is full, pure imprint material is refused with 313, while
    /// a candidate that could serve both ways is taken with that text as a notice, unless the slots
    /// already amount to an imprint.
    /// </summary>
    [Theory]
    [InlineData(Slot.Evolution, Slot.Imprint, false, Outcome.Refuse, 311)]
    [InlineData(Slot.Imprint, Slot.Evolution, false, Outcome.Refuse, 312)]
    [InlineData(Slot.Imprint, Slot.None, true, Outcome.Refuse, 313)]
    [InlineData(Slot.ImprintEvolution, Slot.None, true, Outcome.AcceptWithNotice, 313)]
    [InlineData(Slot.ImprintEvolution, Slot.Imprint, true, Outcome.Refuse, 313)]
    [InlineData(Slot.Evolution, Slot.Evolution, false, Outcome.Accept, 0)]
    public void Evolution_materials_are_checked_against_what_the_slots_amount_to(Slot candidate, Slot slots, bool maxImprint, Outcome outcome, int text)
    {
        var v = HeroGrowthRules.CheckEvolution(GrowthTables.Hero(9, 4), candidate, slots, maxImprint);
        Assert.Equal((outcome, text), (v.Outcome, v.Text));
    }

    /// <summary>
    /// The flag beside each hero marks it as imprint material, and the last argument is the number
    /// of slots. Four marked grade-4 heroes fill four slots and count as an evolution; three leave
    /// it open, ImprintEvolution. A grade-2 imprint hero can only imprint, and a single unmarked
    /// hero of the target's grade is already evolution material.
    /// </summary>
    [Fact]
    public void Same_grade_imprint_materials_filling_every_slot_make_an_evolution_and_fewer_an_imprint()
    {
        var target = GrowthTables.Hero(1, 1, lv: 10);
        var same = Enumerable.Range(0, 4).Select(i => (GrowthTables.Hero(20 + i, 2), true)).ToList();
        Assert.Equal(Slot.Evolution, HeroGrowthRules.CalcEvolutionSlotType(target, same, 4));
        Assert.Equal(Slot.ImprintEvolution, HeroGrowthRules.CalcEvolutionSlotType(target, same.Take(3).ToList(), 4));
        Assert.Equal(Slot.Imprint, HeroGrowthRules.CalcEvolutionSlotType(target, [(GrowthTables.Hero(30, 5), true)], 4));
        Assert.Equal(Slot.Evolution, HeroGrowthRules.CalcEvolutionSlotType(target, [(GrowthTables.Hero(31, 4), false)], 4));
    }

    /// <summary>
    /// The result is written into the preview copy, and the return value tells whether the maximum
    /// is reached. Step 1 plus a material of step 1 gives 1 + (1 + 1) = 3, which is false; a
    /// material of step 4 would give 1 + (4 + 1) = 6, which is held at 5 and returns true.
    /// </summary>
    [Fact]
    public void Each_material_adds_its_own_imprint_step_plus_one_up_to_the_maximum()
    {
        var target = GrowthTables.Hero(1, 1, imprint: 1);
        var preview = HeroGrowthRules.Copy(target);
        Assert.False(HeroGrowthRules.CalcImprintLevel(preview, target, [GrowthTables.Hero(2, 2, imprint: 1)]));
        Assert.Equal(3, preview.imprintStep);
        Assert.True(HeroGrowthRules.CalcImprintLevel(preview, target, [GrowthTables.Hero(2, 2, imprint: 4)]));
        Assert.Equal(5, preview.imprintStep);
        // Were this hero counted, 1 + (4 + 1) would pass the maximum of 5 and the answer would be
        // true.
        Assert.False(HeroGrowthRules.IsMaxImprintLevel(target, [GrowthTables.Hero(7, 5, imprint: 4)])); // an imprint hero is no group match
    }

    /// <summary>
    /// The copy of its kind is row 2, a different idx from the target's 60, so what makes it
    /// material is the shared imprint group and not the same hero id.
    /// </summary>
    [Theory]
    // a fully grown grade-6 target (imprint group 1, limit group 10, born grade 6) lists imprint material only,
    // and that material still passes the later rules
    [InlineData("itself", 0, true)]
    [InlineData("a copy of its kind", 0, false)]
    [InlineData("a copy of its kind", 5, false)] // a group copy is no imprint-type material: the imprint maximum does not drop it
    [InlineData("another hero", 0, true)]
    [InlineData("an imprint hero", 0, false)]
    [InlineData("an imprint hero", 5, true)] // the target's imprint is full
    public void A_fully_grown_top_grade_target_lists_only_imprint_material_it_can_still_take(string candidate, int targetImprint, bool skipped)
    {
        var heroes = TableManagerCS.instance.HeroTable!.bases!;
        // Level 10 of 10 at grade 6 is what makes the target fully grown; the shared tables have
        // no grade-6 row or imprint range, so both are added for this case and dropped by the next
        // Load.
        var top = new HeroBases { uidx = 60, grade = 6, bornGrade = 6, maxlevel = 10, expindex = 1, imprintGroup = 1, limitGroup = 10 };
        heroes.Add(top);
        TableManagerCS.instance.HeroImprintTable!.bases!.Add(new ImprintBaseData { bornGrade = 6, startlevel = 1, endlevel = 5 });
        var target = GrowthTables.Hero(1, 60, lv: 10, imprint: targetImprint);
        target.c_base = top;
        HeroCompanion material = candidate switch
        {
            "itself" => target,
            "a copy of its kind" => GrowthTables.Hero(2, 2),
            "another hero" => GrowthTables.Hero(3, 4),
            _ => GrowthTables.Hero(5, 5),
        };
        // Fills in the row only where it is missing; in the "itself" case the material is the
        // target object, which already carries its row.
        material.c_base ??= heroes.Find(r => r.uidx == material.idx);
        // The screen is a bare component, so the state the candidate check reads is assigned by
        // hand: the kind of growth, the target and the target's row.
        var screen = new GameObject("HeroGrowthUI").AddComponent<HeroGrowthUI>();
        screen.GrowthUIType = HeroGrowthUI.HeroGrowthUIType.ExpObtain;
        screen.HeroCompanionData = target;
        screen.HeroBaseData = top;
        Assert.Equal(skipped, screen.SkipCandidate(material));
    }

    /// <summary>
    /// Either mark alone is enough to rule a hero out, and these heroes need no table row for the
    /// check.
    /// </summary>
    [Fact]
    public void A_locked_team_or_target_hero_is_never_a_material()
    {
        Assert.True(HeroGrowthRules.IsDisabled(new HeroCompanion { c_lock = true }));
        Assert.True(HeroGrowthRules.IsDisabled(new HeroCompanion { c_jointeam = 1 }));
        Assert.False(HeroGrowthRules.IsDisabled(new HeroCompanion()));
    }

    /// <summary>
    /// Each combination of high grade and worn equipment has its own text, so both at once gives
    /// 231 and not one of the single warnings.
    /// </summary>
    [Theory]
    [InlineData(4, true, 231)]
    [InlineData(4, false, 233)]
    [InlineData(2, true, 234)]
    [InlineData(2, false, 232)]
    public void The_feed_confirmation_names_high_grades_and_worn_equipment(int grade, bool worn, int text)
    {
        var hero = GrowthTables.Hero(1, grade == 4 ? 4 : 3);
        if (worn) hero.wpn = new EquipItemContext { idx = 3001 };
        Assert.Equal(text, HeroGrowthRules.ExpObtainConfirmText([hero]));
    }

    [Fact]
    public void The_experience_answer_replaces_the_target_and_takes_the_consumed_heroes_out()
    {
        GameData.Heroes.AddRange([GrowthTables.Hero(1, 1, lv: 3), GrowthTables.Hero(2, 3), GrowthTables.Hero(3, 3)]);
        // The slot mark exists only on the local record and not in the answer, so the merge has to
        // carry it over when it replaces the hero.
        GameData.Heroes[0].c_joinslot = 2;
        HeroGrowthUI.MergeExpObtain(new HeroExpObtainResultParameter
        {
            updateHeroInfo = GrowthTables.Hero(1, 1, lv: 6, exp: 40),
            erasedheromanidxlist = [new Numeric64 { value = 2 }, new Numeric64 { value = 3 }],
        });
        var hero = Assert.Single(GameData.Heroes);
        Assert.Equal((1L, 6, 40, 2), (hero.manidx, hero.lv, hero.exp, hero.c_joinslot));
    }

    /// <summary>
    /// The answer lists the result and both materials alike in updateheroes; resultmanidx alone
    /// tells which one stays. The team marks come from the old record passed in, since the answer's
    /// hero has none.
    /// </summary>
    [Fact]
    public void An_evolved_hero_keeps_the_team_marks_and_every_named_hero_leaves()
    {
        var old = GrowthTables.Hero(1, 1, lv: 10);
        (old.c_jointeam, old.c_joinslot) = (1, 3);
        GameData.Heroes.AddRange([old, GrowthTables.Hero(2, 4), GrowthTables.Hero(3, 4)]);
        var after = HeroGrowthUI.MergeEvolution(new EvolutionHeroResultParameter
        {
            resultmanidx = 1,
            updateheroes = [GrowthTables.Hero(1, 2, lv: 10), GrowthTables.Hero(2, 4), GrowthTables.Hero(3, 4)],
        }, old);
        var hero = Assert.Single(GameData.Heroes);
        Assert.Same(after, hero);
        Assert.Equal((2, 1, 3), (hero.idx, hero.c_jointeam, hero.c_joinslot));
    }

    /// <summary>
    /// Hero 9 is not in the local list beforehand, so the merge must add it, while the two listed
    /// heroes that are not the result are taken out.
    /// </summary>
    [Fact]
    public void A_composed_hero_comes_back_as_a_new_record_and_becomes_the_target()
    {
        GameData.Heroes.AddRange([GrowthTables.Hero(1, 1, lv: 10), GrowthTables.Hero(2, 2, lv: 10)]);
        var made = HeroGrowthUI.MergeComposition(new CompositionHeroResultParameter
        {
            resultmanidx = 9,
            updateheroes = [GrowthTables.Hero(1, 1), GrowthTables.Hero(2, 2), GrowthTables.Hero(9, 4)],
        });
        Assert.Equal([9L], GameData.Heroes.Select(h => h.manidx));
        Assert.Same(made, ManagerCS.instance.targetHeroData);
    }

    /// <summary>
    /// Hero 55 is unknown locally and result 77 is in neither list, so each is logged, the merge
    /// returns null and hero 1 stays.
    /// </summary>
    [Fact]
    public void An_answer_naming_a_hero_the_copy_lacks_is_logged_and_changes_nothing_else()
    {
        GameData.Heroes.Add(GrowthTables.Hero(1, 1));
        Assert.Null(HeroGrowthUI.MergeEvolution(new EvolutionHeroResultParameter { resultmanidx = 77, updateheroes = [GrowthTables.Hero(55, 1)] }, null));
        Assert.True(k.E.Log.Contains("the answer names hero 55, which the account copy lacks"));
        Assert.True(k.E.Log.Contains("the answer names hero 77, which the account copy lacks"));
        Assert.Equal([1L], GameData.Heroes.Select(h => h.manidx));
    }

    /// <summary>
    /// Gold adds up in v1: 100 + 50 + 5 = 155. Items merge when their v1 is equal and add up v2: 2
    /// + 3 = 5. The gems entry is left out of the shown list. The target is cleared because it is
    /// the erased hero.
    /// </summary>
    [Fact]
    public void Extraction_removes_its_heroes_clears_the_target_and_shows_gold_and_items_summed()
    {
        var target = GrowthTables.Hero(1, 3);
        GameData.Heroes.AddRange([target, GrowthTables.Hero(2, 3)]);
        ManagerCS.instance.targetHeroData = target;
        var shown = HeroExtractionUI.MergeExtraction(new ExtractionHeroResultParameter
        {
            erasedheromanidxlist = [1],
            rlist =
            [
                new RewardValueDesc { type = RewardType.Gold, v1 = 100 }, new RewardValueDesc { type = RewardType.Gold, v1 = 50 },
                new RewardValueDesc { type = RewardType.Gold, v1 = 5 }, new RewardValueDesc { type = RewardType.FinanceItem, v1 = 7, v2 = 2 },
                new RewardValueDesc { type = RewardType.FinanceItem, v1 = 7, v2 = 3 }, new RewardValueDesc { type = RewardType.Gems, v1 = 9 },
            ],
        });
        Assert.Equal([(RewardType.Gold, 155, 0), (RewardType.FinanceItem, 7, 5)], shown.Select(r => (r.type, r.v1, r.v2)));
        Assert.Equal([2L], GameData.Heroes.Select(h => h.manidx));
        Assert.Null(ManagerCS.instance.targetHeroData);
    }

    /// <summary>
    /// A lock lives in two places, the hero's c_lock and the lobby record's list of locked ids, and
    /// both must change together in either direction.
    /// </summary>
    [Fact]
    public void The_lock_answer_updates_the_locked_list_and_the_hero()
    {
        GameData.Heroes.Add(GrowthTables.Hero(4, 1));
        UnitManagementUI.ApplyLock(4, true);
        Assert.True(GameData.Heroes[0].c_lock);
        Assert.Equal([4L], GameData.EnterLobby!.lockedHeromanidxList.Select(n => n.value));
        UnitManagementUI.ApplyLock(4, false);
        Assert.False(GameData.Heroes[0].c_lock);
        Assert.Empty(GameData.EnterLobby.lockedHeromanidxList);
    }

    /// <summary>
    /// The first number is a row, not a grade: row 3 is grade 2 and row 4 is grade 4. Text 0 means
    /// that nothing is asked. The last row raises the high grade to 5, so grade 4 is no longer high
    /// and only the worn weapon prompts the question.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(3, true, 245)]
    [InlineData(4, false, 244)]
    // a grade equal to the high grade counts as high (grade 4 against a high grade of 4); one below does not
    [InlineData(4, false, 244, 4)]
    [InlineData(4, true, 245, 5)]
    public void Extraction_asks_first_for_high_grades_and_worn_equipment(int uidx, bool worn, int text, int highGrade = 3)
    {
        // The threshold is static, so it is put back in the finally block; otherwise a failed
        // assertion would leave it changed for later tests.
        var was = GameConstraints.HeroHighGrade;
        GameConstraints.HeroHighGrade = highGrade;
        try
        {
            var hero = GrowthTables.Hero(1, uidx);
            if (worn) hero.wpn = new EquipItemContext { idx = 3001 };
            Assert.Equal(text, UnitManagementUI.ExtractionAsk(hero));
        }
        finally
        {
            GameConstraints.HeroHighGrade = was;
        }
    }

    [Theory]
    // a skill's level label: none at level 1, the level less one above it
    [InlineData(1, null)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void A_skill_level_label_shows_the_level_above_the_first(int level, int? shown)
    {
        // Both sides go through the same text lookup, so the check is on the number and on the
        // empty label at level 1, not on the wording.
        Assert.Equal(shown is { } n ? QMLocalization.Format("heroinfo", 1, n) : "", HeroDetailScreen.SkillLevel(level));
    }
}

public sealed class ExpGaugeAnimatorTests : IDisposable
{
    private readonly UiKit k = new();
    private readonly ExpGaugeAnimator gauge;
    /// <summary>
    /// Records the two callbacks in the order they arrive, "up" for a level gain and "end" for the
    /// end of its effect.
    /// </summary>
    private readonly List<string> calls = new();

    /// <summary>
    /// The gauge's slider, label and effect object are assigned by hand before the first frame
    /// runs, as there is no template to fill them.
    /// </summary>
    public ExpGaugeAnimatorTests()
    {
        GrowthTables.Load();
        var go = new GameObject("Gauge");
        gauge = go.AddComponent<ExpGaugeAnimator>();
        gauge.gauge = go.AddComponent<Engine.UI.UISlider>();
        gauge.exp = new GameObject("Exp").AddComponent<Engine.UI.UILabel>();
        gauge.effect = new GameObject("Effect");
        k.E.Frames(1);
    }

    public void Dispose() => k.Dispose();

    private void Run(HeroCompanion before, HeroCompanion after) =>
        gauge.SetData(before, after, () => calls.Add("up"), () => calls.Add("end"));

    /// <summary>
    /// The bar goes from 100/500 = 0.2 to 350/500 = 0.7, half a bar and so 30 frames at 60 a
    /// second. After 15 frames it stands near 0.45, and 35 frames in total are enough to finish.
    /// Neither callback fires without a level gain.
    /// </summary>
    [Fact]
    public void Without_a_level_change_the_bar_moves_at_one_bar_per_second()
    {
        Run(GrowthTables.Hero(1, 1, lv: 3, exp: 100), GrowthTables.Hero(1, 1, lv: 3, exp: 350));
        k.E.Frames(15); // a quarter of a second: half way
        Assert.InRange(gauge.gauge!.value, 0.4f, 0.5f);
        Assert.False(gauge.bAnimationComplete);
        k.E.Frames(20);
        Assert.True(gauge.bAnimationComplete);
        Assert.Equal(("350/500", 0.7f), (gauge.exp!.text, gauge.gauge.value));
        Assert.Empty(calls);
    }

    /// <summary>
    /// From 400/500 = 0.8 the old bar has 0.2 left, 12 frames. At frame 6 the level is still 5; by
    /// frame 14 it has gone straight to 8 with one "up" for the three levels. The effect then stays
    /// on for about a second, and "end" comes when it goes off.
    /// </summary>
    [Fact]
    public void Several_levels_fill_the_old_bar_then_jump_with_one_effect()
    {
        Run(GrowthTables.Hero(1, 1, lv: 5, exp: 400), GrowthTables.Hero(1, 1, lv: 8, exp: 50));
        k.E.Frames(6); // 0.1 s of the 0.2 s fill
        Assert.Equal(5, gauge.calcLv);
        k.E.Frames(8);
        Assert.True(gauge.bAnimationComplete);
        Assert.Equal((8, "50/500"), (gauge.calcLv, gauge.exp!.text));
        Assert.True(gauge.effect!.ActiveSelf);
        Assert.Equal(["up"], calls);
        k.E.Frames(61);
        Assert.False(gauge.effect.ActiveSelf);
        Assert.Equal(["up", "end"], calls);
    }

    /// <summary>
    /// With equal records completion is set inside SetData, before a frame has run. In the second
    /// run the empty bar takes 60 frames to fill, within the 70 given. Level 11 is the end of the
    /// curve, so its bar shows 1 although its experience is 0.
    /// </summary>
    [Fact]
    public void No_change_completes_at_once_and_a_final_level_without_a_row_shows_a_full_bar()
    {
        Run(GrowthTables.Hero(1, 1, lv: 4, exp: 20), GrowthTables.Hero(1, 1, lv: 4, exp: 20));
        Assert.True(gauge.bAnimationComplete);
        Run(GrowthTables.Hero(1, 1, lv: 9, exp: 0), GrowthTables.Hero(1, 1, lv: 11, exp: 0));
        k.E.Frames(70);
        Assert.True(gauge.bAnimationComplete);
        Assert.Equal(1f, gauge.gauge!.value);
    }
}

/// <summary>
/// The four heroes differ in element, grade or role so that a wrong way of combining options would
/// change the result. The chosen options are kept in ManagerCS, outside the popup, so they are
/// cleared before and after each case.
/// </summary>
public sealed class HeroFilterTests : IDisposable
{
    private readonly UiKit k = new();

    public HeroFilterTests()
    {
        var t = TableManagerCS.instance;
        t.HeroTable!.bases =
        [
            new HeroBases { uidx = 1, hero_synastry = (int)SynastryType.Fire, grade = 5, herotype = HeroCombatRoleType.atk },
            new HeroBases { uidx = 2, hero_synastry = (int)SynastryType.Ice, grade = 5, herotype = HeroCombatRoleType.def },
            new HeroBases { uidx = 3, hero_synastry = (int)SynastryType.Fire, grade = 4, herotype = HeroCombatRoleType.atk },
            new HeroBases { uidx = 4, hero_synastry = (int)SynastryType.Tree, grade = 5, herotype = HeroCombatRoleType.sup },
        ];
        ManagerCS.instance.Clear_hfo_main();
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n296,nothing left\n");
        QMLocalization.LocalizeFilesLoad = true;
    }

    public void Dispose()
    {
        ManagerCS.instance.Clear_hfo_main();
        k.Dispose();
    }

    /// <summary>
    /// Ids 1 to 4 serve as both manidx and idx, so a result can be read directly against the rows
    /// above.
    /// </summary>
    private static List<HeroCompanion> Heroes() => Enumerable.Range(1, 4).Select(i => new HeroCompanion { manidx = i, idx = i }).ToList();

    /// <summary>
    /// The marks are bare objects: 15 option buttons addressed by one running index across the
    /// categories, and three whole-category buttons. They are assigned before Initialize is called.
    /// </summary>
    private PopupHeroFiltering Popup(List<HeroCompanion> list, Action<List<HeroCompanion>> callback)
    {
        var popup = new GameObject("Filter").AddComponent<PopupHeroFiltering>();
        popup.OptionButtonList = Enumerable.Range(0, 15).Select(i => new PopupHeroFiltering.OptionButton { checkMark = new GameObject("m" + i) }).ToList();
        popup.CategoryAllButton = Enumerable.Range(0, 3).Select(i => new PopupHeroFiltering.OptionButton { checkMark = new GameObject("c" + i) }).ToList();
        popup.Initialize(list, l => callback(l));
        return popup;
    }

    /// <summary>
    /// Fire or Ice leaves heroes 1, 2 and 3; grade 5 then drops hero 3, which is grade 4. Hero 4
    /// has the grade but is Tree.
    /// </summary>
    [Fact]
    public void Options_of_a_category_are_alternatives_and_categories_combine()
    {
        List<HeroCompanion>? got = null;
        var popup = Popup(Heroes(), l => got = l);
        popup.OnClickOptionButton(0); // Fire
        popup.OnClickOptionButton(1); // Ice
        popup.OnClickOptionButton(10); // grade 5
        popup.OnClickApplyButton();
        Assert.Equal([1L, 2L], got!.Select(h => h.manidx));
    }

    /// <summary>
    /// Taking one option back out of a fully chosen category also clears the category's mark. An
    /// apply that finds nobody shows the notice, skips the callback and leaves the stored options
    /// unset, so a popup opened afterwards starts without the failed choice.
    /// </summary>
    [Fact]
    public void A_whole_category_lights_its_mark_and_an_empty_result_keeps_the_old_options()
    {
        var calls = 0;
        var popup = Popup(Heroes(), _ => calls++);
        popup.OnClickCategoryAllButton(PopupHeroFiltering.Category.Synastry);
        Assert.True(popup.CategoryAllButton[0].bCheck);
        popup.OnClickOptionButton(4);
        Assert.False(popup.CategoryAllButton[0].bCheck);
        popup.OnClickInitializeButton();
        popup.OnClickOptionButton(4); // Dark: nobody
        popup.OnClickApplyButton();
        Assert.Equal(0, calls);
        Assert.Equal("nothing left", PopupManager.instance.NoticePopup?.MainText);
        Assert.DoesNotContain(true, ManagerCS.instance.hfo_array);
        var unchanged = Popup(Heroes(), _ => calls++);
        unchanged.OnClickApplyButton();
        Assert.Equal(0, calls); // apply without a change calls nothing
    }

    /// <summary>
    /// Counts go up to the next multiple of 5: 7 becomes 10, though 5 is nearer. Zero still gives
    /// one step, and the far end of the slider gives exactly the 400 available.
    /// </summary>
    [Theory]
    [InlineData(7, 10)]
    [InlineData(2, 5)]
    [InlineData(0, 5)]
    [InlineData(400, 400)]
    public void The_storage_slider_gives_whole_steps_of_at_least_one_step(int places, int expected)
    {
        Assert.Equal(expected, PopupExpandHeroStorage.CountFromSlider(places / 400f, 400));
    }
}
