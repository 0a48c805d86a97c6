/*
 * Tests hero arousal, essence composition, the skill roulette with its reroll, and skill
 * enchanting against one small set of tables. ArousalTables fills the shared table manager and
 * builds heroes and material bags; the test class loads it before each test and clears heroes,
 * materials and the error code afterwards. Some tests call ArousalRules directly. The others open
 * a screen or popup, hand a serialized answer to its Rev method and step frames to reach a moment
 * in the sequence. Screens read their hero from static state, so the hero must be in place before
 * the screen is instantiated.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Tests.UI;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;
using State = Game.Screens.Heroes.HeroArousalUI.ArousalSlot.State;

namespace Game.Tests.Heroes;

/// <summary>
/// A fire hero row on arousal line 1 (steps need levels 10, 20, 50, 70, 80, 90; step g costs 1 000 × g gold and g of
/// essence 501 plus, from step 3, one 502), third-skill group 6 of five skills, and a second hero row of the same limit
/// group; essences 501 → 502 (3 each, 100 gold) with a holding cap of 10 for 502.
/// </summary>
internal static class ArousalTables
{
    /// <summary>
    /// The order matters: the group rows are built from it, so with shuffling off a skill's index
    /// here is its cell on the roulette strip, such as 2 for skill 63.
    /// </summary>
    public static readonly int[] Skills = [61, 62, 63, 64, 65];

    /// <summary>
    /// Replaces whole lists instead of adding to them, so a repeated call leaves no duplicates.
    /// Tests that need other rows, such as the reroll price, set them after this has run.
    /// </summary>
    public static void Load()
    {
        var t = TableManagerCS.instance;
        t.HeroTable!.bases =
        [
            new HeroBases { uidx = 1, grade = 5, maxlevel = 90, hero_synastry = 1, Arousalmaterial = 1, Arousalstats = 1, skillthird = 6, limitGroup = 7 },
            new HeroBases { uidx = 2, grade = 5, maxlevel = 90, hero_synastry = 1, Arousalmaterial = 1, Arousalstats = 1, skillthird = 6, limitGroup = 7 },
        ];
        var a = t.HeroArousalTable!;
        // The index is zero-based and steps start at 1, so level 10 belongs to step 1 and level 90
        // to step 6.
        a.bases = new[] { 10, 20, 50, 70, 80, 90 }.Select((lv, i) => new ArousalLimitLevelData { Arousalgrade = i + 1, limitlevel = lv }).ToList();
        // mGroup ties a price to its materials below. Step 3 costs 3000 gold and points to group
        // 13, which holds three of 501 and one of 502.
        a.material = Enumerable.Range(1, 6).Select(g => new ArousalCostData { Arousalidx = 1, level = g, costtype = RewardType.Gold, cost_v1 = 1000 * g, mGroup = 10 + g }).ToList();
        a.mgroup = Enumerable.Range(1, 6).SelectMany(g => g >= 3
            ? new[] { new ArousalCostMaterialGruopData { mGroup = 10 + g, mitemidx = 501, mValue = g }, new ArousalCostMaterialGruopData { mGroup = 10 + g, mitemidx = 502, mValue = 1 } }
            : [new ArousalCostMaterialGruopData { mGroup = 10 + g, mitemidx = 501, mValue = g }]).ToList();
        a.materiallist = [new ArousalMaterialGroup { Arousalidx = 1, mitemidx = 501 }, new ArousalMaterialGroup { Arousalidx = 1, mitemidx = 502 }];
        // The row for 501 names no needed material, which makes it the essence that cannot be
        // composed. The row for 502 turns three of 501 and 100 gold into one.
        a.EssenceComposition =
        [
            new ArousalEssenceCompositionData { rewardidx = 501, hero_synastry = SynastryType.Fire },
            new ArousalEssenceCompositionData { rewardidx = 502, needMaterial = 501, needMaterialvalue = 3, costType = RewardType.Gold, v1 = 100, hero_synastry = SynastryType.Fire },
        ];
        // The cap of 10 on 502 is low enough to limit a composition before the material does,
        // which the popup tests rely on.
        t.ItemTable!.items = [new Item { uidx = 501, maxquantities = 999 }, new Item { uidx = 502, maxquantities = 10 }];
        var third = t.SkillThirdHeroTable!;
        third.canHaveSkillGroup = Skills.Select(s => new ThirdSkillGroup { thirdGroup = 6, skillidx = s }).ToList();
        third.skillList = Skills.Select(s => new ThirdBasicInfo { uidx = s, g_idx = "skill3_" + s }).ToList();
        // Chance rises by 10 and power by 250 for each level while the time stays at 5, so a
        // step's gain is the same at every level and the time's gain is zero.
        third.lvinfo = Skills.SelectMany(s => Enumerable.Range(1, 6).Select(lv => new ThirdDetailInfo
        { uidx = s, lv = lv, SkillChance = 10 * lv, SkillTime = 5, OptionIdx = 3, SkillPower = 1000 + 250 * lv, OptionIdx2 = 4, enchantCSV = 9 })).ToList();
        // The second argument of Range is a count, so this makes levels 2 to 6. Level 1 has no row
        // because it is never bought. Level 5 costs 3500 gold and points to group 45, with five of
        // 7001.
        third.enchantSpendCost = Enumerable.Range(2, 5).Select(lv => new ThirdEnchantSpendCostInfo { limitGroup = 7, skilllevel = lv, costType = RewardType.Gold, v1 = 700 * lv, mGroup = 40 + lv }).ToList();
        third.enchantMaterial = Enumerable.Range(2, 5).Select(lv => new ThirdEnchantMaterialGroup { mGroup = 40 + lv, mitemidx = 7001, mValue = lv }).ToList();
        var primary = t.SkillPrimaryHeroTable!;
        // A level's row holds the price of reaching it: level 2 costs 1000 gold, level 6 costs
        // 3000. All six levels share material group 1, so the need stays at three of 7001.
        primary.lvinfo = Enumerable.Range(1, 6).Select(lv => new PrimaryDetailInfo
        { uidx = 100, level = lv, type = RewardType.Gold, v1 = 500 * lv, mGroup = 1, power = 15000 + 1000 * lv, time = 100, cooltime = 800 - 25 * lv, enchantCSV = 8 }).ToList();
        primary.mitemgroup = [new PrimaryEnchantMaterialGroup { mGroup = 1, mitemidx = 7001, mValue = 3 }];
    }

    /// <summary>
    /// Returns a new object on each call, so one call can give the hero before an answer and
    /// another the hero after it. A third of 0 means that no third skill is held, and both other
    /// skills are free of that choice.
    /// </summary>
    public static HeroCompanion Hero(long manidx, int lv, int step, int third = 0, int thirdLv = 0, int idx = 1) =>
        new() { manidx = manidx, idx = idx, lv = lv, arousalStep = step, skillthird = third, skillthirdlv = thirdLv, skillprimary = 100, skillprimarylv = 1 };

    /// <summary>
    /// Sets the whole bag: the list is cleared first, and a call without arguments leaves it empty.
    /// The stack id is 9000 plus the item id, so 501 is stack 9501, the id which the answers in the
    /// tests use for the same stack.
    /// </summary>
    public static void Own(params (int Item, int Count)[] items)
    {
        GameData.CraftMaterialList.Clear();
        foreach (var (item, count) in items) GameData.CraftMaterialList.Add(new ItemArticle { manidx = 9000 + item, idx = item, cnt = count });
    }
}

public sealed class ArousalTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the kit is already built when the
    /// tables and the account are filled.
    /// </summary>
    private readonly UiKit k = new();

    public ArousalTests()
    {
        ArousalTables.Load();
        GameData.EnterLobby = new EnterLobbyResultParameter();
        // More gold than any price in these tests, so a disabled button can only come from the
        // step or the materials.
        GameData.EnterLobby.finance.gold = 100000;
        GameData.Heroes.Clear();
        NetworkCS.CurErrorCode = ErrorCode.Success;
    }

    /// <summary>
    /// Heroes, materials and the error code are static and would outlive the test. The kit is
    /// released last, after the account data its screens read has been emptied.
    /// </summary>
    public void Dispose()
    {
        GameData.Heroes.Clear();
        GameData.CraftMaterialList.Clear();
        NetworkCS.CurErrorCode = ErrorCode.Success;
        k.Dispose();
    }

    [Theory]
    // hero step, level, owned 501, owned 502, step → state, alarm, gold, materials (item × count)
    [InlineData(0, 5, 9, 9, 1, State.Lock, false, 1000, "501x1")]
    [InlineData(0, 10, 1, 0, 1, State.Possible, true, 1000, "501x1")]
    [InlineData(2, 60, 3, 1, 3, State.Possible, true, 3000, "501x3 502x1")]
    [InlineData(2, 60, 3, 0, 3, State.Possible, false, 3000, "501x3 502x1")]
    [InlineData(2, 60, 9, 9, 4, State.Lock, false, 4000, "501x4 502x1")]
    [InlineData(2, 60, 9, 9, 2, State.Complete, false, 2000, "501x2")]
    [InlineData(1, 60, 9, 9, 3, State.Disable, false, 3000, "501x3 502x1")]
    [InlineData(5, 90, 9, 9, 6, State.Possible, true, 6000, "501x6 502x1")]
    public void Each_arousal_step_has_its_state_price_and_materials(int step, int lv, int owned501, int owned502, int grade, State state, bool alarm, int gold, string materials)
    {
        ArousalTables.Own((501, owned501), (502, owned502));
        var hero = ArousalTables.Hero(1, lv, step);
        // Tuple elements are evaluated from left to right, so SlotState has filled a before it is
        // read. At step 2 and level 60, step 3 (level 50) is Possible and step 4 (level 70) is
        // Lock. At step 1 the same step 3 is Disable, since step 2 is still missing although the
        // level suffices. The alarm also needs the materials in full: without the single 502 the
        // state stays Possible but the alarm is off.
        Assert.Equal((state, alarm), (ArousalRules.SlotState(hero, grade, out var a), a));
        var table = TableManagerCS.instance.HeroArousalTable!;
        Assert.Equal((RewardType.Gold, gold), (table.GetCost(1, grade).type, table.GetCost(1, grade).v1));
        Assert.Equal(materials, string.Join(" ", table.GetCostMaterialList(1, grade).Select(m => m.v1 + "x" + m.v2)));
    }

    /// <summary>
    /// After step 6 there is no seventh step, so NextGrade stays at 6. Only AtLastStep tells a
    /// finished hero from one at step 5, whose next step is 6 as well.
    /// </summary>
    [Fact]
    public void The_next_step_is_selected_up_to_six_and_the_last_step_opens_the_skill_view()
    {
        Assert.Equal(3, ArousalRules.NextGrade(ArousalTables.Hero(1, 60, 2)));
        Assert.Equal(6, ArousalRules.NextGrade(ArousalTables.Hero(1, 90, 6)));
        Assert.True(ArousalRules.AtLastStep(ArousalTables.Hero(1, 90, 6)));
        Assert.False(ArousalRules.AtLastStep(ArousalTables.Hero(1, 90, 5)));
    }

    /// <summary>
    /// Opens the arousal screen on a hero. The screen takes no hero as an argument, so the hero is
    /// added to the account and made the target first; the single frame then lets the screen start
    /// and choose its step.
    /// </summary>
    private HeroArousalUI Screen(HeroCompanion hero)
    {
        GameData.Heroes.Add(hero);
        ManagerCS.instance.targetHeroData = hero;
        var ui = Engine.Templates.TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroArousalUI", null)!.GetComponent<HeroArousalUI>()!;
        k.E.Frames(1);
        return ui;
    }

    [Theory]
    // owned 501 and 502, the step selected -> whether the arousal button takes a tap: only the next step, only with
    // every material in full
    [InlineData(3, 1, 3, true)]
    [InlineData(3, 0, 3, false)]
    [InlineData(2, 1, 3, false)]
    [InlineData(9, 9, 4, false)]
    [InlineData(9, 9, 2, false)]
    public void The_arousal_button_takes_a_tap_only_for_the_next_step_with_every_material_held(int owned501, int owned502, int step, bool enabled)
    {
        // The hero stands at step 2 with level 60, so step 3 is next and wants three of 501 and
        // one of 502. The first three rows each test that need; in the last two the bag is full,
        // and the button is off because step 4 is locked and step 2 is done.
        ArousalTables.Own((501, owned501), (502, owned502));
        var ui = Screen(ArousalTables.Hero(1, 60, 2));
        var slot = ui.ArousalSlotList.Single(s => s.grade == step);
        // The slot's own state is passed along, as computed by the screen, so the test does not
        // decide for itself whether the step is open.
        ui.SelectArousalSlot(step, slot.slotState);
        Assert.Equal(enabled, ui.ArousalButton!.isEnabled);
    }

    [Theory]
    // owned essences 502 -> whether the reroll button of the skill view takes a tap
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_skill_views_reroll_takes_a_tap_only_with_its_materials_held(int owned502, bool enabled)
    {
        // The reroll has two price rows, one essence 502 and 20000 gold. The account's 100000 gold
        // covers the second, which leaves the essence count to decide.
        TableManagerCS.instance.SkillThirdHeroTable!.skillMaterial = [new ThirdMaterialGroup { thirdGroup = 6, costType = RewardType.CraftMaterial, v1 = 502, v2 = 1 },
                                                                    new ThirdMaterialGroup { thirdGroup = 6, costType = RewardType.Gold, v1 = 20000 }];
        ArousalTables.Own((502, owned502));
        var ui = Screen(ArousalTables.Hero(1, 90, 6, 65, 3));
        Assert.True(ui.ArousalSkillInfo!.Obj.Shown()); // the last step opens on the skill view
        Assert.Equal(enabled, ui.ArousalButton!.isEnabled);
    }

    [Fact]
    public void The_unlock_sequence_shows_the_slot_at_two_seconds_the_view_at_three_and_then_lets_the_player_go_on()
    {
        ArousalTables.Own();
        var ui = Screen(ArousalTables.Hero(1, 90, 6));
        // Hidden beforehand, so that finding the slot shown after two seconds proves that the
        // sequence did it. The sequence is started directly, without an answer.
        ui.ArousalSkillSlot!.SetActive(false);
        ui.StartStep(ui.FirstArousalSkillGetPossibleEffect());
        Assert.True(ManagerCS.instance.IsTopUILock);
        Assert.True(ui.UILockPanel.Shown());
        k.E.Frames(41, 0.05f); // 2.05 s
        Assert.True(ui.ArousalSkillSlot.Obj.Shown());
        Assert.True(ManagerCS.instance.IsTopUILock);
        k.E.Frames(20, 0.05f); // 3.05 s
        Assert.True(ui.ArousalSkillInfo!.Obj.Shown());
        Assert.False(ManagerCS.instance.IsTopUILock);
        Assert.False(ui.UILockPanel.Shown());
    }

    /// <summary>
    /// The account and the screen change at different times: the hero is at step 3 as soon as the
    /// answer arrives, while the slot stays Possible until its effect has played. The input lock
    /// covers that gap, and the result popup and the move to step 4 come only at the end.
    /// </summary>
    [Fact]
    public void An_arousal_answer_plays_its_sequence_then_completes_the_slot_opens_the_result_and_selects_the_next_step()
    {
        ArousalTables.Own((501, 9), (502, 9));
        var hero = ArousalTables.Hero(1, 60, 2);
        GameData.Heroes.Add(hero);
        ManagerCS.instance.targetHeroData = hero;
        var ui = Engine.Templates.TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroArousalUI", null)!.GetComponent<HeroArousalUI>()!;
        k.E.Frames(1);
        Assert.Equal(3, ui.targetGrade);
        Assert.True(ui.ArousalButton!.isEnabled);
        var after = ArousalTables.Hero(1, 60, 3);
        // The answer carries new totals, not changes: 9 of 501 less the three spent is 6, 9 of 502
        // less one is 8, and 100000 gold less 3000 is 97000.
        ui.RevArousalHero(CatalogueJson.Serialize(new ArousalHeroResultParameter
        {
            hero_previnfo = ArousalTables.Hero(1, 60, 2), hero_postinfo = after, finance = new FinanceParameter { gold = 97000 },
            sync_Materials = [new ItemArticle { manidx = 9501, idx = 501, cnt = 6 }, new ItemArticle { manidx = 9502, idx = 502, cnt = 8 }],
        }));
        Assert.Equal(3, GameData.Heroes[0].arousalStep); // merged before the sequence
        Assert.True(ManagerCS.instance.IsTopUILock);
        k.E.Frames(41, 0.05f); // 2.05 s
        // The arrays are zero-based, so index 2 is the star and the slot of step 3.
        Assert.True(ui.ArousalEffect_StarArr[2].Shown());
        Assert.Equal(State.Possible, ui.ArousalSlotList[2].slotState);
        k.E.Frames(20, 0.05f); // 3.05 s
        Assert.Equal(State.Complete, ui.ArousalSlotList[2].slotState);
        Assert.False(k.Popups.IsContain(ePopupType.HeroArousalResult));
        k.E.Frames(14, 0.05f); // 3.75 s
        Assert.False(ManagerCS.instance.IsTopUILock);
        Assert.False(ui.UILockPanel.Shown());
        Assert.True(k.Popups.IsContain(ePopupType.HeroArousalResult));
        Assert.Equal(4, ui.targetGrade);
        Assert.Equal(6, ManagerCS.instance.GetCraftMaterialCount(501));
    }

    // ---- essences ----

    [Theory]
    // owned material, per essence, cap, owned result → maximum, explanation
    [InlineData(250, 2, 999, 0, 100, 281)]
    [InlineData(7, 3, 10, 9, 1, 281)]
    [InlineData(2, 3, 10, 0, 0, 280)]
    [InlineData(90, 3, 10, 10, 0, 325)]
    [InlineData(90, 0, 10, 0, 0, 280)]
    public void The_essence_maximum_follows_the_material_the_holding_cap_and_the_request_ceiling(int material, int per, int cap, int result, int max, int text)
    {
        // The maximum is the smallest of what the material allows, the room under the cap, and
        // 100. 250 / 2 gives 125 and is cut to 100; 7 / 3 gives 2, but a cap of 10 with 9 held
        // leaves room for 1. A need of 0 per essence gives 0 instead of a division by zero.
        Assert.Equal(max, ArousalRules.MakeMaxCount(material, per, cap, result));
        // The key is 281 when something can be made, 280 when the material allows nothing and 325
        // when the cap is already reached. The cap wins over the missing material, since waiting
        // for more would not help.
        Assert.Equal(text, ArousalRules.EssenceExplainKey(cap, result, max));
    }

    /// <summary>
    /// The position is multiplied by the maximum and rounded: 0.55 × 7 is 3.85 and gives 4, 0.5 × 5
    /// is 2.5 and gives 2. The count does not fall below 1, so the left end stands for one piece
    /// and not for none.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 7, 4)]
    [InlineData(0.5f, 5, 2)] // a half goes to the even neighbour
    [InlineData(0f, 7, 1)]
    [InlineData(1f, 7, 7)]
    public void A_slider_position_stands_for_the_nearest_count(float value, int max, int count) =>
        Assert.Equal(count, ArousalRules.SliderCount(value, max));

    [Fact]
    public void A_composition_answer_replaces_the_counts_and_the_money_and_the_popup_recomputes_its_maximum()
    {
        ArousalTables.Own((501, 9), (502, 1));
        var popup = k.Popups.MakePopup<PopupEssenceComposition>(ePopupType.EssenceComposition, false, true)!;
        popup.Set(SynastryType.Fire);
        Assert.True(popup.NoSelectText.Shown()); // the lowest essence cannot be made
        popup.SelectEssence(TableManagerCS.instance.HeroArousalTable!.EssenceComposition![1]);
        // Nine of 501 at three each allow 3, and the cap of 10 with one held leaves room for 9, so
        // the maximum is 3. The selection starts at one piece.
        Assert.Equal((3, 1), (popup.makeMaxCount, popup.makeCount));
        popup.OnClickMaxCountBtn();
        Assert.Equal(300, popup.CostValue);
        var changed = 0;
        var watcher = new GameObject("Watcher").AddComponent<MaterialWatcher>();
        watcher.Seen = () => changed++;
        k.E.Frames(1); // the watcher registers when it starts
        // The synced counts replace the held ones. 502 ends at 4, which is the one held plus the
        // three made; adding the reward on top of the sync would give 7.
        popup.RevComposition(CatalogueJson.Serialize(new CompositionAsousalMaterialResultParameter
        {
            reward = new RewardValueDesc { type = RewardType.CraftMaterial, v1 = 502, v2 = 3 },
            finance = new FinanceParameter { gold = 99700 },
            sync_Materials = [new ItemArticle { manidx = 9501, idx = 501, cnt = 0 }, new ItemArticle { manidx = 9502, idx = 502, cnt = 4 }],
        }));
        Assert.Equal((0, 4), (ManagerCS.instance.GetCraftMaterialCount(501), ManagerCS.instance.GetCraftMaterialCount(502)));
        Assert.Equal(99700, GameData.EnterLobby!.finance.gold);
        Assert.Equal((0, 0), (popup.makeMaxCount, popup.makeCount)); // nothing left to compose
        // One answer must broadcast the material change once, although it updates two stacks.
        Assert.Equal(1, changed);
    }

    [Fact]
    public void Holding_a_step_button_steps_at_once_after_a_third_of_a_second_and_then_every_six_hundredths_up_to_the_maximum()
    {
        ArousalTables.Own((501, 30), (502, 0));
        var popup = k.Popups.MakePopup<PopupEssenceComposition>(ePopupType.EssenceComposition, false, true)!;
        popup.Set(SynastryType.Fire);
        popup.SelectEssence(TableManagerCS.instance.HeroArousalTable!.EssenceComposition![1]);
        // Thirty of 501 at three each allow 10, and the empty stack of 502 leaves room for 10 as
        // well.
        Assert.Equal(10, popup.makeMaxCount);
        // The press itself takes the count from 1 to 2 before a frame has passed. The first repeat
        // falls between 0.28 s and 0.32 s, and the next one has come by 0.38 s.
        popup.LongPress(true);
        Assert.Equal(2, popup.makeCount);
        k.E.Frames(14, 0.02f); // 0.28 s
        Assert.Equal(2, popup.makeCount);
        k.E.Frames(2, 0.02f); // 0.32 s
        Assert.Equal(3, popup.makeCount);
        k.E.Frames(3, 0.02f); // 0.38 s
        Assert.Equal(4, popup.makeCount);
        // Two more seconds are far longer than the six remaining steps need, so the count would
        // pass 10 if the repeat did not stop itself.
        k.E.Frames(100, 0.02f);
        Assert.Equal(10, popup.makeCount);
        Assert.Null(popup.iPlusPress); // the limit stopped the repeat
        Assert.False(popup.NextBtn!.isEnabled); // at the maximum only the steps down take a tap
        Assert.False(popup.MaxBtn!.isEnabled);
        Assert.True(popup.PrevBtn!.isEnabled);
    }

    /// <summary>
    /// Stands in for a screen that listens to the broadcasts, so a test can count how often the
    /// material change is announced.
    /// </summary>
    private sealed class MaterialWatcher : GameNotification
    {
        public Action? Seen;

        public override void OnUpdateHeroMaterial() => Seen?.Invoke();
    }

    // ---- the roulette ----

    private static readonly string StripPath = PopupArousalSkillConfirm.StripTemplate;

    /// <summary>
    /// The distance is the cell size times (skill count × (turns + 1) − stop index). With six
    /// skills, index 2 and three turns that is 100 × (24 − 2) = 2200. An index of −1 goes through
    /// the same sum and adds a cell: 100 × (20 + 1) = 2100.
    /// </summary>
    [Theory]
    [InlineData(6, 2, 3, 100, 2200)]
    [InlineData(5, 0, 3, 100, 2000)]
    [InlineData(5, -1, 3, 100, 2100)] // a skill outside the group: one cell further and no icon stays
    public void The_strip_runs_its_turns_plus_the_cells_up_to_the_drawn_skill(int count, int stop, int turns, int item, int distance) =>
        Assert.Equal(distance, ArousalRules.RouletteDistance(item, count, turns, stop));

    /// <summary>
    /// The argument is the distance from the centre in cells, and its sign does not matter. The
    /// extra quarter shrinks evenly to nothing at one cell: half a cell leaves 1.125, and from one
    /// cell on the scale stays 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.25f)]
    [InlineData(0.5f, 1.125f)]
    [InlineData(-1f, 1f)]
    [InlineData(3f, 1f)]
    public void A_cell_is_drawn_larger_the_nearer_it_is_to_the_centre(float cells, float scale) => Assert.Equal(scale, ArousalRules.CellScale(cells), 4);

    /// <summary>
    /// Builds the strip alone, without its popup. Range is replaced before Set, because Set lays
    /// out the cells and a shuffled order would make the stop index unpredictable.
    /// </summary>
    private ArousalSkillSlotEffect Strip(HeroCompanion hero, int stop, EaseType ease)
    {
        var strip = EngineObject.Instantiate(Resmanager.LoadTemplateOrBuiltIn(StripPath)!).GetComponent<ArousalSkillSlotEffect>()!;
        strip.RouletteEaseType = ease;
        strip.Range = (min, _) => min; // no shuffle: the table's order
        strip.Set(hero, stop);
        return strip;
    }

    [Fact]
    public void The_roulette_moves_evenly_on_the_linear_curve_and_stops_exactly_on_the_drawn_skill()
    {
        var hero = ArousalTables.Hero(1, 90, 6, 61, 1);
        var strip = Strip(hero, 63, EaseType.linear);
        // Skill 63 is third in the unshuffled group, hence index 2 and a distance of 100 × (20 −
        // 2) = 1800.
        Assert.Equal(2, strip.ConfirmThirdIdx);
        Assert.False(strip.PanelObj.Shown());
        k.E.Frames(1, 0.05f);
        Assert.True(strip.PanelObj.Shown());
        Assert.Equal(100 * (5 * 4 - 2), strip.Distance);
        k.E.Frames(30, 0.05f); // 1.5 s of 3
        // Half the time on a linear curve is half the way, 900. One frame of 0.05 s moves 1800 ×
        // 0.05 / 3 = 30, so the margin of 31 allows the strip to be one frame early or late.
        Assert.InRange(strip.Offset, 0.5f * 1800 - 31, 0.5f * 1800 + 31);
        Assert.False(strip.Stopped);
        k.E.Frames(31, 0.05f);
        Assert.True(strip.Stopped);
        // Compared without a tolerance: the last frame passes the three seconds, and the strip
        // must land on the distance itself, neither beyond it nor a fraction short.
        Assert.Equal(1800f, strip.Offset);
        Assert.Equal([false, false, true, false, false], strip.ThirdIcons.Take(5).Select(i => i.Shown()));
        k.E.Frames(10, 0.05f); // the drawn skill's icon settles from its pop
        Assert.Equal(1.25f, strip.ThirdIcons[2]!.Transform.LocalScale.X, 3); // and stands at the centre, drawn larger
    }

    [Fact]
    public void The_out_curve_covers_more_than_half_the_way_in_the_first_half_of_the_time()
    {
        var strip = Strip(ArousalTables.Hero(1, 90, 6, 61, 1), 65, EaseType.easeOutCubic);
        k.E.Frames(31, 0.05f);
        // Skill 65 has index 4, so the distance is 1600. A cubic ease-out has covered 1 − 0.5³ =
        // 0.875 of the way at half time, while a linear move would have covered only 0.5; the
        // bound of 0.8 tells the two apart.
        Assert.True(strip.Offset > 0.8f * strip.Distance);
        k.E.Frames(40, 0.05f);
        Assert.Equal((float)strip.Distance, strip.Offset);
    }

    [Fact]
    public void The_choice_popup_shows_its_information_only_after_the_roulette_time()
    {
        var hero = ArousalTables.Hero(1, 90, 6, 61, 3);
        GameData.Heroes.Add(hero);
        var popup = k.Popups.MakePopup<PopupArousalSkillConfirm>(ePopupType.ArousalSkillConfirm)!;
        var t = TableManagerCS.instance.SkillThirdHeroTable!;
        // The hero holds 61 at level 3 and 64 is the rolled skill. The top UI is locked from this
        // call on, so the player cannot leave while the roulette is turning.
        popup.Set(PopupArousalSkillConfirm.ThirdChooseState.Should_Choose, hero, t.FindBasicInfo(61), t.FindDetailInfo(61, 3), 64, null);
        Assert.True(ManagerCS.instance.IsTopUILock);
        // The checks stand at 2.9 s and 3.1 s, on either side of the roulette's three seconds, so
        // they do not depend on which frame ends it.
        k.E.Frames(58, 0.05f); // 2.9 s
        Assert.False(popup.UIObject.Shown());
        k.E.Frames(4, 0.05f);
        Assert.True(popup.UIObject.Shown());
        Assert.False(popup.EffectPos.Shown());
        Assert.Equal(64, popup.ChooseThirdInfos.GetSelectThirdIndex()); // the rolled skill is chosen at first
    }

    // ---- the reroll keeps the held skill until the kept one is confirmed ----

    private PopupArousalSkillConfirm? Roll(HeroCompanion hero, int rolled) =>
        ArousalSkillRoll.Answer(hero, CatalogueJson.Serialize(new ArousalSkill_ImbueResultParameter { ArousalSkillID = rolled }), null);

    /// <summary>
    /// The rolled skill is only an offer. The hero's skill and level are compared after the roll,
    /// after the roulette and after the failed answer, since a change written at any of these
    /// moments would lose the held level 3.
    /// </summary>
    [Fact]
    public void A_reroll_whose_confirmation_fails_keeps_the_held_skill_and_its_level()
    {
        var hero = ArousalTables.Hero(1, 90, 6, 61, 3);
        GameData.Heroes.Add(hero);
        var popup = Roll(hero, 64)!;
        Assert.Equal((61, 3), (GameData.Heroes[0].skillthird, GameData.Heroes[0].skillthirdlv));
        k.E.Frames(70, 0.05f); // the roulette ends and broadcasts the hero as the account holds it
        Assert.Equal((61, 3), (GameData.Heroes[0].skillthird, GameData.Heroes[0].skillthirdlv));
        // The failure is announced through the shared error code, not through the body. It must be
        // set before the answer is handed over and put back afterwards, or the later confirmation
        // would count as failed too.
        NetworkCS.CurErrorCode = ErrorCode.InvalidParameter;
        popup.RevConfirm("{}");
        NetworkCS.CurErrorCode = ErrorCode.Success;
        Assert.Equal((61, 3), (GameData.Heroes[0].skillthird, GameData.Heroes[0].skillthirdlv));
        Assert.True(popup.Alive() && k.Popups.IsContain(ePopupType.ArousalSkillConfirm)); // the player can confirm again
        // Choosing the held skill is confirmed like choosing the new one: the popup closes and the
        // lock is released only after an answer that succeeds.
        popup.ChooseThirdInfos.SetSelect(PopupArousalSkillConfirm.ThirdPickState.Before);
        Assert.Equal(61, popup.ChooseThirdInfos.GetSelectThirdIndex());
        popup.RevConfirm(CatalogueJson.Serialize(new ArousalSkill_ConfirmImbueResultParameter { updatehero = ArousalTables.Hero(1, 90, 6, 61, 3) }));
        Assert.Equal((61, 3), (GameData.Heroes[0].skillthird, GameData.Heroes[0].skillthirdlv));
        Assert.False(k.Popups.IsContain(ePopupType.ArousalSkillConfirm));
        Assert.False(ManagerCS.instance.IsTopUILock);
    }

    /// <summary>
    /// The new level comes from the confirmed hero in the answer. Level 3 belonged to skill 61 and
    /// does not pass over to 64.
    /// </summary>
    [Fact]
    public void Taking_the_rolled_skill_puts_it_on_the_hero_at_level_one()
    {
        var hero = ArousalTables.Hero(1, 90, 6, 61, 3);
        GameData.Heroes.Add(hero);
        var popup = Roll(hero, 64)!;
        popup.RevConfirm(CatalogueJson.Serialize(new ArousalSkill_ConfirmImbueResultParameter { updatehero = ArousalTables.Hero(1, 90, 6, 64, 1) }));
        Assert.Equal((64, 1), (GameData.Heroes[0].skillthird, GameData.Heroes[0].skillthirdlv));
    }

    /// <summary>
    /// Two different refusals: 99 is not in the hero's group at all, while 65 is in the group but
    /// is neither the held skill 61 nor the rolled 64. A refused roll opens no popup, and a refused
    /// confirmation leaves the popup open.
    /// </summary>
    [Fact]
    public void A_roll_or_a_confirmation_naming_a_skill_outside_the_heros_group_is_refused_and_the_held_skill_stays()
    {
        var hero = ArousalTables.Hero(1, 90, 6, 61, 3);
        GameData.Heroes.Add(hero);
        Assert.Null(Roll(hero, 99));
        Assert.False(k.Popups.IsContain(ePopupType.ArousalSkillConfirm));
        var popup = Roll(hero, 64)!;
        popup.RevConfirm(CatalogueJson.Serialize(new ArousalSkill_ConfirmImbueResultParameter { updatehero = ArousalTables.Hero(1, 90, 6, 99, 1) }));
        popup.RevConfirm(CatalogueJson.Serialize(new ArousalSkill_ConfirmImbueResultParameter { updatehero = ArousalTables.Hero(1, 90, 6, 65, 1) })); // not offered
        Assert.Equal((61, 3), (GameData.Heroes[0].skillthird, GameData.Heroes[0].skillthirdlv));
        Assert.True(k.Popups.IsContain(ePopupType.ArousalSkillConfirm));
    }

    [Fact]
    public void The_skill_list_shows_the_group_at_level_one_and_the_held_skill_once_more_at_its_level_with_the_reroll_price()
    {
        var t = TableManagerCS.instance.SkillThirdHeroTable!;
        t.skillMaterial = [new ThirdMaterialGroup { thirdGroup = 6, costType = RewardType.CraftMaterial, v1 = 502, v2 = 1 },
                           new ThirdMaterialGroup { thirdGroup = 6, costType = RewardType.Gold, v1 = 20000 }];
        var popup = k.Popups.MakePopup<PopupArousalSkillInfo>(ePopupType.ArousalSkillInfo, false, true)!;
        // The hero holds 65, which therefore appears twice: in the grid with the rest of its
        // group, and alone in the held place with its level 3 text. The line is drawn on the grid
        // rows only.
        popup.Set(ArousalTables.Hero(1, 90, 6, 65, 3), null);
        var rows = popup.HaveThirdGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<ArousalSkillInfoList>()!).ToList();
        Assert.Equal(5, rows.Count);
        Assert.All(rows, r => Assert.True(r.Line!.Enabled));
        var held = Assert.Single(popup.HaveSkillPos!.Transform.Children).GameObject.GetComponent<ArousalSkillInfoList>()!;
        Assert.False(held.Line!.Enabled);
        Assert.Equal(t.GetThirdExplain(t.FindBasicInfo(65), t.FindDetailInfo(65, 3)), held.ThirdExplain!.text);
        // Of the two price rows, the gold one supplies the amount on the label; the essence is not
        // part of it.
        Assert.Equal((RewardType.Gold, 20000, "20,000"), (popup.CostType, popup.CostValue, popup.CostValueLabel!.text));
        popup.Set(6, null); // a group only: the plain list, no price
        Assert.True(popup.DefaultObj.Shown());
        Assert.Equal(5, popup.DefaultGrid!.Transform.Children.Count());
    }

    [Fact]
    public void The_skill_lists_reroll_can_be_asked_for_only_while_its_material_is_held_and_follows_the_held_count()
    {
        var t = TableManagerCS.instance.SkillThirdHeroTable!;
        t.skillMaterial = [new ThirdMaterialGroup { thirdGroup = 6, costType = RewardType.CraftMaterial, v1 = 502, v2 = 1 },
                           new ThirdMaterialGroup { thirdGroup = 6, costType = RewardType.Gold, v1 = 20000 }];
        var hero = ArousalTables.Hero(1, 90, 6, 65, 3);
        GameData.Heroes.Add(hero);
        ArousalTables.Own((502, 0));
        var popup = k.Popups.MakePopup<PopupArousalSkillInfo>(ePopupType.ArousalSkillInfo, false, true)!;
        popup.Set(hero, null);
        k.E.Frames(1); // the popup starts and listens to the broadcasts
        // Gold is plentiful here, so the missing essence alone keeps the button off.
        Assert.False(popup.ArousalSkillChange!.isEnabled);
        var cost = Assert.Single(popup.CostMaterialGrid!.Transform.Children).GameObject.GetComponent<Icon_ETC>()!;
        Assert.True(cost.NotEnoughMsgObj.Shown()); // the short essence is marked beside the button
        popup.OnClickGetArousalSkill(); // a press that reaches it anyway asks nothing
        Assert.False(k.Popups.IsContain(ePopupType.Common));

        ArousalTables.Own((502, 1)); // an essence made while the list is open
        // Changing the list alone tells the popup nothing. It recomputes the button and the cost
        // icons when the broadcast reaches it.
        ManagerCS.instance.Notify_OnUpdateHeroMaterial();
        Assert.True(popup.ArousalSkillChange.isEnabled);
        // The icon is looked up again instead of reusing cost, so the check holds whether the
        // refresh updates the icon or replaces it.
        Assert.False(Assert.Single(popup.CostMaterialGrid.Transform.Children).GameObject.GetComponent<Icon_ETC>()!.NotEnoughMsgObj.Shown());
        popup.OnClickGetArousalSkill();
        Assert.True(k.Popups.IsContain(ePopupType.Common)); // the payment's confirmation
    }

    // ---- skill enchant ----

    [Fact]
    public void A_primary_step_gains_the_difference_of_its_level_rows_and_costs_its_own_row()
    {
        // The row key 8 is the enchantCSV of the primary rows. From level 1 to 2 the power goes
        // from 16000 to 17000, shown as 10%, and the cool time from 775 to 750, shown as −0.25 s;
        // both differences are divided by 100.
        QMLocalization.LoadAllCSV("SkillEnchant", "KEY,US\n8,Power +{0}% cool {2} s\n");
        QMLocalization.LocalizeFilesLoad = true;
        Assert.Equal("Power +10% cool -0.25 s", ArousalRules.EnchantGain(SKILL_KIND.PRIMARY, 100, 2));
        // The price is read from the row of level 4 itself, 500 × 4 = 2000, and is not a
        // difference as the gain is. No hero row is needed for a primary skill, hence the null.
        var (price, materials) = ArousalRules.EnchantCost(SKILL_KIND.PRIMARY, null, 100, 4);
        Assert.Equal((RewardType.Gold, 2000), (price.type, price.v1));
        Assert.Equal([(7001, 3)], materials.Select(m => (m.v1, m.v2)));
    }

    [Fact]
    public void A_third_skill_step_fills_the_option_positions_with_zero_and_costs_the_same_for_every_skill_of_a_limit_group()
    {
        QMLocalization.LoadAllCSV("SkillEnchant", "KEY,US\n9,{0}|{1}|{2}|{3}|{4}|{5}|{6}|{7}|{8}|{9}|{10}\n");
        QMLocalization.LocalizeFilesLoad = true;
        // Position 0 is the chance, 20 − 10. Position 3, the number in OptionIdx, is the power,
        // (1500 − 1250) / 100 = 2.5. Positions without a gain print 0, so a text may use any of
        // the eleven without leaving a bare placeholder.
        Assert.Equal("10|0|0|2.5|0|0|0|0|0|0|0", ArousalRules.EnchantGain(SKILL_KIND.THIRD, 62, 2));
        var rows = TableManagerCS.instance.HeroTable!.bases!;
        // The heroes and the skills both differ, but the two rows share limit group 7. Level 5
        // therefore costs 700 × 5 = 3500 gold and five of 7001 for either.
        var a = ArousalRules.EnchantCost(SKILL_KIND.THIRD, rows[0], 61, 5);
        var b = ArousalRules.EnchantCost(SKILL_KIND.THIRD, rows[1], 65, 5);
        Assert.Equal((RewardType.Gold, 3500, 7001, 5), (a.Price.type, a.Price.v1, a.Materials[0].v1, a.Materials[0].v2));
        Assert.Equal((a.Price.v1, a.Materials[0].v2), (b.Price.v1, b.Materials[0].v2));
    }

    [Theory]
    // owned enchant material (the next primary step wants 3) -> whether the enchant button takes a tap
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_enchant_button_takes_a_tap_only_with_every_material_of_the_next_step_held(int owned, bool enabled)
    {
        ArousalTables.Own((7001, owned));
        var hero = ArousalTables.Hero(1, 60, 2);
        // The next level is 2, which takes three of 7001 and 1000 gold. The gold is there, so one
        // piece more or less decides the button.
        hero.skillprimarylv = 1;
        GameData.Heroes.Add(hero);
        ManagerCS.instance.targetHeroData = hero;
        var ui = Engine.Templates.TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroSkillEnchantUI", null)!.GetComponent<HeroSkillEnchantUI>()!;
        k.E.Frames(1);
        Assert.Equal((SKILL_KIND.PRIMARY, 1), (ui.SelectType, ui.Lv));
        Assert.Equal(enabled, ui.EnchantButton!.isEnabled);
    }

    [Fact]
    public void An_enchant_answer_raises_the_level_after_its_three_second_sequence_and_the_last_level_shows_max()
    {
        ArousalTables.Own((7001, 9));
        var hero = ArousalTables.Hero(1, 60, 2);
        hero.skillprimarylv = 5;
        GameData.Heroes.Add(hero);
        ManagerCS.instance.targetHeroData = hero;
        var ui = Engine.Templates.TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroSkillEnchantUI", null)!.GetComponent<HeroSkillEnchantUI>()!;
        k.E.Frames(1);
        // The shown level is the current one, while the price belongs to the next: level 6 costs
        // 500 × 6 = 3000.
        Assert.Equal((SKILL_KIND.PRIMARY, 5, 3000), (ui.SelectType, ui.Lv, ui.CostValue));
        Assert.True(ui.EnchantButton!.isEnabled);
        var after = ArousalTables.Hero(1, 60, 2);
        after.skillprimarylv = 6;
        ui.RevEnchantingSkill(CatalogueJson.Serialize(new EnchantingSkillResultParameter
        {
            hero_previnfo = hero, hero_postinfo = after, finance = new FinanceParameter { gold = 97000 },
            sync_Materials = [new ItemArticle { manidx = 9000 + 7001, idx = 7001, cnt = 6 }],
        }));
        // The account has the new level at once, but the screen keeps showing 5 until the sequence
        // ends. Reading the level from the screen during that time would give the old one.
        Assert.Equal(6, GameData.Heroes[0].skillprimarylv);
        Assert.True(ui.UILockPanel.Shown());
        k.E.Frames(58, 0.05f); // 2.9 s
        Assert.Equal(5, ui.Lv);
        k.E.Frames(4, 0.05f);
        Assert.False(ui.UILockPanel.Shown());
        Assert.Equal(6, ui.Lv);
        Assert.True(ui.MaxLevelLabel.Shown());
        // Level 6 is the last row, so there is no next price to show; the button and the material
        // list are hidden, not merely disabled.
        Assert.False(ui.EnchantButton.Shown());
        Assert.False(ui.CostMaterialListGrid.Shown());
        Assert.All(ui.EnchantAbilityList, r => Assert.Equal(GameUtils.GetColor("FFFFFF"), r.AbilityLabel!.color));
    }

    [Theory]
    // third skill held, primary level, secondary level → shown kind for a wanted third skill
    [InlineData(61, 6, 6, SKILL_KIND.THIRD)]
    [InlineData(0, 3, 6, SKILL_KIND.PRIMARY)]
    [InlineData(0, 6, 2, SKILL_KIND.SECONDARY)]
    [InlineData(0, 6, 6, SKILL_KIND.PRIMARY)]
    public void A_hero_without_a_third_skill_shows_the_primary_or_the_secondary_skill(int third, int primaryLv, int secondaryLv, SKILL_KIND kind)
    {
        var hero = ArousalTables.Hero(1, 90, 6, third, 1);
        (hero.skillprimarylv, hero.skillsecondarylv) = (primaryLv, secondaryLv);
        // A held third skill is shown as asked. Without one, the primary skill is shown while it
        // is below level 6, then the secondary if that is below 6. When both are at 6 the choice
        // falls back to the primary, so there is always a skill to show.
        Assert.Equal(kind, ArousalRules.ShownKind(SKILL_KIND.THIRD, hero));
    }
}
