/*
 * Checks how a monster takes damage, from the formulas through HP, guards and contribution to the
 * gauge, floating numbers, drops and debuffs. The formula tests call the monster's damage methods
 * directly, the HP tests pass a signed change to SetHp (negative for a loss), and the end-to-end
 * tests send a whole attack through the bench's Hit, which returns whether it landed. Rules that
 * depend on the game mode read the bench's hub, so a test sets GameType before the call it checks.
 * Where a result hangs on chance, a scripted or highest-value generator is installed before the
 * call and replaced afterwards.
 */
using System.Numerics;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Battle.Monsters;

/// <summary>The monster's damage formulas, its HP changes and its pool of floating numbers.</summary>
public sealed class MonsterDamageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a mode, leader flag or
    /// contribution row set on this bench does not carry over through it to the next case.
    /// </summary>
    private readonly MonsterBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Spawns at the origin. The default defence of 100 gives a defence term of 50, and the large
    /// default HP leaves room for several hits without a death.
    /// </summary>
    private MonsterAction Monster(float def = 100f, float hp = 100000f, MONSTER_TYPE kind = MONSTER_TYPE.NORMAL_MONSTER_TYPE) =>
        _b.Spawn(MonsterBench.Entry(kind, hp: hp, def: def), Vector3.Zero);

    /// <summary>
    /// The decision value multiplies the finished damage, so the default of 1 leaves the formula's
    /// result as it is.
    /// </summary>
    private static ManagerCS.DamageDecisionInfo Decision(float value = 1f) => new() { DecisionValue = value };

    /// <summary>
    /// Revision and decision value both scale the result, not the attack that is squared: 66.6667 ×
    /// 1.5 gives the 100 of the second row, while squaring an attack of 150 would give 112.5. The
    /// two defence percentages are added before use, so +50 and −30 make one factor of 1.2, not 1.5
    /// × 0.7.
    /// </summary>
    [Theory]
    // attack, defence, defence up %, defence down %, decision value, attack number, revision → normal damage
    [InlineData(100f, 100f, 0f, 0f, 1f, 0, 100, 66.6667f)]   // 100² / (100 + 100 × 0.5)
    [InlineData(100f, 100f, 0f, 0f, 1f, 2, 150, 100f)]       // the second combo step's revision
    [InlineData(100f, 100f, 0f, 0f, 1f, 4, 150, 66.6667f)]   // no revision beyond the third step
    [InlineData(1000f, 500f, 0f, 0f, 1f, 0, 100, 800f)]      // 1e6 / 1250
    [InlineData(1000f, 500f, 0f, 0f, 1.5f, 0, 100, 1200f)]   // a critical's multiplier
    [InlineData(1000f, 500f, 50f, -30f, 1f, 0, 100, 769.2308f)] // p = 0.2: 1e6 / 1300
    [InlineData(0f, 0f, 0f, 0f, 1f, 0, 100, 0f)]             // nothing over nothing is no damage, not NaN
    public void Normal_damage_squares_the_attack_over_attack_plus_the_monsters_defence_term(float atk, float def, float up, float down,
        float decision, int attackNum, int revision, float expected)
    {
        var m = Monster(def);
        m.IncreaseDefensePersent = up;
        m.DecreaseDefensePersent = down;
        var data = MonsterBench.Attack(atk, attackNum: attackNum, revision: revision);
        Assert.Equal(expected, m.GetNormalDamage(Decision(decision), data, 0f), 2);
    }

    /// <summary>
    /// Filling both stat layers with defence must leave the term at 500 × 0.5 = 250 and the damage
    /// at 1e6 / 1250 = 800. If a layer were counted in, the term would grow and the damage would
    /// drop below 800.
    /// </summary>
    [Fact]
    public void Unlike_a_heros_the_monsters_defence_term_ignores_its_stat_layers()
    {
        var m = Monster(500f);
        m.ObjectAdapterData.defPW = 80f;
        m.ExternalAdapterData.defPW = 40f;
        Assert.Equal(800f, m.GetNormalDamage(Decision(), MonsterBench.Attack(1000f), 0f), 2);
        Assert.Equal(250f, m.DefenceTerm(), 3);
    }

    /// <summary>
    /// Same square formula as a normal hit, then times skill power / 100. Unbuffed by a fatal blow,
    /// 1e6 / 1300 × 1.5 = 1153.85; with one, 1e6 / 1175 × 1.5 = 1276.60.
    /// </summary>
    [Theory]
    [InlineData(false, 1153.8461f)] // defence 500 × 1.2 × 0.5 = 300
    [InlineData(true, 1276.5957f)]  // a fatal blow keeps only the −30 % debuff: 500 × 0.7 × 0.5 = 175
    public void Skill_damage_scales_by_skill_power_and_a_fatal_blow_ignores_defence_buffs(bool fatal, float expected)
    {
        var m = Monster(500f);
        m.IncreaseDefensePersent = 50f;
        m.DecreaseDefensePersent = -30f;
        var data = MonsterBench.Attack(1000f, ATTACK_KIND.PRIMARY1, skillPower: 150f);
        if (fatal) data.CollisionAfterSpecialSkillType = COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW;
        Assert.Equal(expected, m.GetSkillDamage(Decision(), data, 0f), 2);
    }

    /// <summary>
    /// The extra 100 is added to the attack of 900 before squaring, so 1000² / (1000 + 250) = 800.
    /// Adding it to the finished damage instead would give 810000 / 1150 + 100, about 804. The
    /// secondary and third damage take a bare attack value and must land on the same curve.
    /// </summary>
    [Fact]
    public void Extra_attack_power_enters_the_square_and_the_effect_curve_uses_the_same_defence()
    {
        var m = Monster(500f);
        Assert.Equal(800f, m.GetNormalDamage(Decision(), MonsterBench.Attack(900f), 100f), 2);
        Assert.Equal(800f, m.GetSecondaryDamage(1000f), 2);
        Assert.Equal(m.GetSecondaryDamage(1000f), m.GetThirdDamage(1000f));
    }

    /// <summary>
    /// Very small damage is either replaced by the draw or shifted by it. Damage 6 at attack 100
    /// becomes the drawn 2, while damage 8 at attack 150 is above the replacing limit and becomes 8
    /// + 2 = 10.
    /// </summary>
    [Theory]
    // damage, attack power, scripted draw, result
    [InlineData(2f, 80f, 4, 4f)]        // below 100 attack and at most 3: 1..5
    [InlineData(3f, 99.9f, 1, 1f)]
    [InlineData(8f, 150f, 2, 10f)]      // 100..200 but above 6: only the ±2 wobble
    [InlineData(6f, 100f, 2, 2f)]       // 100..200 and at most 6: 2..10
    [InlineData(10f, 200f, 15, 15f)]    // 200 and more and at most 10: 5..15
    [InlineData(15f, 500f, -2, 13f)]    // under 20: ±2
    [InlineData(20f, 500f, 0, 20f)]     // 20 and more stays
    public void Tiny_damage_is_corrected_by_the_attack_power_band(float damage, float atk, int draw, float expected)
    {
        using var random = ScriptedRandom.Install(draw);
        var result = MonsterAction.GetCorrectionDamage(damage, atk);
        Assert.Equal(expected, result);
        // Damage of 20 and more must return before a number is drawn; below that exactly one draw
        // is taken, whichever band applies.
        Assert.Equal(damage >= 20f ? 0 : 1, random.Draws);
    }

    /// <summary>
    /// The expected values are ratios, so the test does not depend on the bench's default attack.
    /// Value2 is the repeated share: 0.5 makes the loss 1 + 0.5 times the plain one. A burn adds
    /// nothing at the moment of the hit, and a hit whose skill kind is ATTACK_SKILL_TYPE does not
    /// set off the shock.
    /// </summary>
    [Theory]
    // debuff on the monster (kind, Value2), the hit's skill kind → the loss as a share of the same hit without it
    [InlineData(SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE, 0.5f, SKILL_TYPE.NONE_TYPE, 1.5f)]
    [InlineData(SECONDARYSKILL_TYPE.BLEEDING_TYPE, 0.25f, SKILL_TYPE.NONE_TYPE, 1.25f)]
    [InlineData(SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, 0.5f, SKILL_TYPE.NONE_TYPE, 1f)]
    [InlineData(SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE, 0.5f, SKILL_TYPE.ATTACK_SKILL_TYPE, 1f)]
    public void Shock_and_bleeding_repeat_their_share_of_each_normal_hit(SECONDARYSKILL_TYPE kind, float share, SKILL_TYPE skill, float factor)
    {
        float Loss(MonsterAction m)
        {
            var attack = MonsterBench.Attack();
            attack.PrimarySkillData = new PrimaryData { SkillType = skill, SkillPowerPersent = 100 };
            var before = m.MonsterHP;
            _b.Hit(m, data: attack);
            return before - m.MonsterHP;
        }
        // The unmarked monster is hit first to get the baseline that the marked one is compared
        // with.
        var plain = Loss(Monster(hp: 1000000f));
        var marked = Monster(hp: 1000000f);
        marked.TroubleDataList.Add(new BuffObjectData { SkillType = kind, Value2 = share, BuffSkillTime = 5 });
        Assert.Equal(plain * factor, Loss(marked), 1);
    }

    /// <summary>
    /// With a limit of 3, the first two hits only raise the count to 1 and 2, and the third both
    /// breaks the stone and costs HP. With a limit of 1 the loop does not run and the very first
    /// hit shatters it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void A_petrified_monster_takes_nothing_until_the_hit_that_brings_its_count_to_the_limit_shatters_the_stone(int limit)
    {
        var m = Monster(hp: 1000000f);
        var stone = new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE, BuffSkillTime = 5 };
        m.TroubleDataList.Add(stone);
        (m.IsStoneMode, m.StoneMaxCount, m.StoneDamege) = (true, limit, 1f);
        for (var i = 1; i < limit; i++)
        {
            _b.Hit(m);
            Assert.Equal((1000000f, i), (m.MonsterHP, m.StoneCount));
        }
        _b.Hit(m);
        Assert.True(m.MonsterHP < 1000000f);
        Assert.Equal(0, m.StoneCount);
        // The debuff is not taken off the list at once. Its start time is pushed far past its 5 s
        // duration instead, so it counts as run out.
        Assert.True(stone.BuffStartTime >= 100000f);
    }

    [Theory]
    // the stun debuffs' Value1 in list order, the asked v1 → whether the monster counts as under the condition
    [InlineData(new float[0], 0, false)]
    [InlineData(new[] { 30f }, 0, true)]           // v1 0: any debuff of the kind
    [InlineData(new[] { 30f }, 30, true)]          // at most v1
    [InlineData(new[] { 31f }, 30, false)]
    [InlineData(new[] { 10f, 40f }, 30, false)]    // the last such debuff decides
    [InlineData(new[] { 40f, 10f }, 30, true)]
    public void The_condition_query_is_decided_by_the_last_debuff_of_the_kind(float[] values, int v1, bool expected)
    {
        var m = Monster();
        foreach (var v in values) m.TroubleDataList.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.STUN_TYPE, Value1 = v, BuffSkillTime = 5 });
        // A burn with a high Value1 goes in last, after the stuns. It shows that entries of
        // another kind are passed over: if they counted, the last entry's 99 would fail the limit
        // of 30.
        m.TroubleDataList.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, Value1 = 99, BuffSkillTime = 5 });
        Assert.Equal(expected, m.IsTroubleConditionInMonster((int)SECONDARYSKILL_TYPE.STUN_TYPE, v1));
    }

    /// <summary>
    /// Only attacker 11 has a contribution row, so the hit by 12 must neither fail nor reach that
    /// row. Direct and debuff damage are summed alike, −70 − 30 = −100, and the popup turns the
    /// sign to show 100.
    /// </summary>
    [Fact]
    public void A_hit_books_its_HP_change_on_its_attackers_contribution_and_the_popup_shows_its_size()
    {
        _b.Stage.Contribution.Add(new PveManager.ContributionInfo { UIdx = 11 });
        var m = Monster();
        m.SetHp(-70f, 11, false, false, null);
        m.SetHp(-30f, 11, true, false, null);
        m.SetHp(-5f, 12, false, false, null);
        m.SetHp(40f, 11, false, false, null);                       // a heal of the monster books nothing
        Assert.Equal(-100f, _b.Stage.Contribution[0].AtkValue);     // the sum of the HP changes: 0 or below
        Assert.Equal(100, Game.Battle.Hud.PopupBattleContribution.Rows(_b.Stage.Contribution)[0].Attack);
    }

    /// <summary>
    /// The guard comes before the shield: −100 shrinks by 30 % to −70, and only that 70 is taken
    /// from the shield's 100, leaving 30. The shield's points stay unused while bDivineShield is
    /// off, even though the passive is on the list.
    /// </summary>
    [Theory]
    [InlineData(false, false, 70f, 100f)] // wide guard 30 %: 70 off HP
    [InlineData(true, false, 0f, 30f)]    // a divine shield takes the 70
    [InlineData(true, true, 70f, 100f)]   // a fatal blow pierces it
    public void Wide_guard_shrinks_damage_and_a_divine_shield_takes_it_unless_the_hit_is_a_fatal_blow(bool shield, bool fatal, float hpLost, float shieldLeft)
    {
        var m = Monster(hp: 1000f);
        m.IsWideGuard = true;
        m.WideGuardPower = 30f;
        m.PassiveSkillList = [new PassiveData { PassiveType = THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE, fShieldHP = 100f }];
        m.bDivineShield = shield;
        m.SetHp(-100f, 11, false, fatal, null);
        Assert.Equal(hpLost, 1000f - m.MonsterHP, 3);
        Assert.Equal(shieldLeft, m.PassiveSkillList[0].fShieldHP, 3);
    }

    /// <summary>
    /// The fraction is cut off each hit before adding: 7.9 and 2.5 count as 7 + 2 = 9. Adding first
    /// and cutting afterwards would give 10.
    /// </summary>
    [Fact]
    public void The_guild_raids_devil_boss_keeps_its_HP_and_the_whole_damage_adds_up_for_the_end_request()
    {
        _b.Hub.GameType = GAME_TYPE.GUILDRAID_GAME_TYPE;
        _b.Hub.GuildRaidEndData = new EndGuildRaidCombatRequestParameter();
        var m = Monster(hp: 1000f, kind: MONSTER_TYPE.DEVIL_MONSTER_TYPE);
        m.SetHp(-7.9f, 11, false, false, null);
        m.SetHp(-2.5f, 11, false, false, null);
        Assert.Equal(1000f, m.MonsterHP);
        Assert.Equal(9L, _b.Hub.GuildRaidEndData.bossEngage.damageHP);
        _b.Hub.GuildRaidEndData = null;
    }

    /// <summary>
    /// The mode is read at each HP change, so one monster can be tested in both. In the adventure
    /// 1000 − 300 = 700, and the heal of 500 would reach 1200 but is held at 1000.
    /// </summary>
    [Fact]
    public void In_the_hero_preview_no_HP_is_lost_but_the_number_shows_and_heals_stop_at_the_maximum()
    {
        _b.Hub.GameType = GAME_TYPE.DIC_PREVIEW;
        var m = Monster(hp: 1000f);
        m.SetHp(-50f, 11, false, false, null);
        Assert.Equal(1000f, m.MonsterHP);
        Assert.Single(m.DamageCountObjectList, n => n.GameObject.ActiveSelf);
        _b.Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        m.SetHp(-300f, 11, false, false, null);
        m.SetHp(500f, 11, false, false, null);
        Assert.Equal(1000f, m.MonsterHP);
    }

    /// <summary>
    /// A number holds one child per style and shows a single one of them, so the active child
    /// carries the depth in use. First throws when no child is active, so call this only for a
    /// number that is showing.
    /// </summary>
    private static int Depth(NumberText n) => n.Transform.Children.First(c => c.GameObject.ActiveSelf).GetComponent<LabelBillboard>()!.Depth;

    /// <summary>
    /// The hits come with no time between them, so each number goes two depths above the one
    /// before: 5, 7, 9, 11, 13. The sixth is dropped without taking a shown number away.
    /// </summary>
    [Fact]
    public void Numbers_stack_two_depths_up_within_0_7_s_and_a_sixth_finds_no_free_number_in_the_pool_of_five()
    {
        var m = Monster();
        _b.Seconds(1f);
        for (var i = 0; i < 6; i++) m.SetHp(-10f - i, 11, false, false, new ManagerCS.DamageDecisionInfo { Type = ManagerCS.DamageDecisionType.Critical });
        var shown = m.DamageCountObjectList.Where(n => n.GameObject.ActiveSelf).ToList();
        Assert.Equal(5, shown.Count);
        Assert.Equal([5, 7, 9, 11, 13], shown.Select(Depth));
        Assert.All(shown, n => Assert.Equal("Critical", n.Transform.Children.Single(c => c.GameObject.ActiveSelf).GameObject.Name));
        Assert.Equal("10", shown[0].Transform.Find("Critical")!.GetComponent<LabelBillboard>()!.Text);
        Assert.Equal(13, m.NumberTextDepth); // the sixth left the stacking alone

        // After their life the numbers are hidden but stay in the pool. The next hit reuses the
        // first object and starts again at depth 5, with 12.9 cut to 12 rather than rounded.
        _b.Seconds(UnitBillboard.NumberLife + 0.1f);
        Assert.All(m.DamageCountObjectList, n => Assert.False(n.GameObject.ActiveSelf));
        m.SetHp(-12.9f, 11, true, false, null);
        var again = Assert.Single(m.DamageCountObjectList, n => n.GameObject.ActiveSelf);
        Assert.Same(m.DamageCountObjectList[0], again);
        Assert.Equal(5, Depth(again));
        Assert.Equal("12", again.Transform.Find("Trouble")!.GetComponent<LabelBillboard>()!.Text);
    }

    /// <summary>
    /// Defence 100 gives 90000 / 350 = 257.14. That is above 20, so the correction of tiny damage
    /// takes no draw and the expected loss is exact.
    /// </summary>
    [Fact]
    public void A_normal_hit_deals_the_corrected_formula_damage_shows_gauge_number_and_flash_and_charges_the_leader()
    {
        var m = Monster(def: 100f, hp: 1000f);
        Assert.True(_b.Hit(m, data: MonsterBench.Attack(300f)));
        var expected = 300f * 300f / (300f + 50f);
        Assert.Equal(1000f - expected, m.MonsterHP, 2);
        Assert.True(m.HP_Gauge!.GameObject.ActiveSelf);
        Assert.True(m.NormalDamageObject!.ActiveSelf);
        Assert.True(m.IsColorChange);
        Assert.Contains("arousal", _b.Leader.Calls);
        _b.Seconds(0.4f);
        Assert.False(m.NormalDamageObject.ActiveSelf); // the flash hides after 0.3 s and stays for the next hit
        Assert.False(m.IsColorChange);
        _b.Seconds(3f);
        Assert.False(m.HP_Gauge.GameObject.ActiveSelf);                // the gauge hides 3 s after damage
    }

    [Fact]
    public void A_bosss_gauge_stays_untouched_by_hits_in_the_adventure()
    {
        var m = Monster(kind: MONSTER_TYPE.BOSS_MONSTER_TYPE);
        _b.Hit(m);
        Assert.False(m.HP_Gauge!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A hit and side damage follow different rules, and for an outbreak boss they are opposite: a
    /// hit shows the gauge, side damage does not. The method is called directly because no HP has
    /// to change for the choice.
    /// </summary>
    [Theory]
    // mode, kind, side damage (electric or area) rather than a hit → the hidden gauge shows
    [InlineData(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, MONSTER_TYPE.NORMAL_MONSTER_TYPE, false, false)] // a hit hides it there
    [InlineData(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, MONSTER_TYPE.BOSS_MONSTER_TYPE, true, true)]
    [InlineData(GAME_TYPE.TOWERRUSH_GAME_TYPE, MONSTER_TYPE.DEVIL_MONSTER_TYPE, false, true)]
    [InlineData(GAME_TYPE.OUTBREAK_GAME_TYPE, MONSTER_TYPE.BOSS_MONSTER_TYPE, false, true)]
    [InlineData(GAME_TYPE.OUTBREAK_GAME_TYPE, MONSTER_TYPE.BOSS_MONSTER_TYPE, true, false)]
    [InlineData(GAME_TYPE.OUTBREAK_GAME_TYPE, MONSTER_TYPE.NORMAL_MONSTER_TYPE, true, true)]
    [InlineData(GAME_TYPE.GUILDRAID_GAME_TYPE, MONSTER_TYPE.DEVIL_MONSTER_TYPE, true, false)]
    [InlineData(GAME_TYPE.TWISTDUNGEON_GAME_TYPE, MONSTER_TYPE.BOSS_MONSTER_TYPE, false, true)]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, MONSTER_TYPE.BOSS_MONSTER_TYPE, true, false)]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, MONSTER_TYPE.RARE_MONSTER_TYPE, true, true)]
    public void The_gauge_after_damage_follows_the_mode_the_kind_and_the_kind_of_damage(GAME_TYPE mode, MONSTER_TYPE kind, bool side, bool shown)
    {
        var m = Monster(kind: kind);
        _b.Hub.GameType = mode;
        Assert.False(m.HP_Gauge!.GameObject.ActiveSelf);
        m.ShowGaugeAfterDamage(side);
        Assert.Equal(shown, m.HP_Gauge.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Without defence the formula gives back the attack itself, 150² / 150 = 150, so the race
    /// bonus can be read straight from the HP lost. The grudge call reports 15, a tenth of that
    /// loss.
    /// </summary>
    [Fact]
    public void The_race_bonus_and_a_grudge_go_with_the_leaders_hit()
    {
        var m = Monster(def: 0f, hp: 1000f);
        _b.Leader.Grudge = true;
        var data = MonsterBench.Attack(100f);
        data.addDmgToHumanHero = 50f; // the monster is human: +50 attack
        _b.Hit(m, data: data);
        Assert.Equal(1000f - 150f, m.MonsterHP, 2);
        Assert.Contains("grudge 15", _b.Leader.Calls);
    }

    /// <summary>
    /// At a blind power of 100 no draw from 0 to 100 is below 100 − 100 = 0, so the first hit
    /// misses without a scripted generator.
    /// </summary>
    [Fact]
    public void A_blinded_leader_misses_on_its_blind_chance()
    {
        var m = Monster(hp: 1000f);
        _b.Leader.Blind = true;
        _b.Leader.BlindPower = 100f;
        Assert.False(_b.Hit(m));
        Assert.Equal(1000f, m.MonsterHP);
        _b.Leader.BlindPower = 0f;
        using var random = ScriptedRandom.Install(0); // the draw 0 of [0, 100] is below 100 − 0
        Assert.True(_b.Hit(m));
    }

    /// <summary>
    /// Losses add up until a full step is reached, and the rest is carried on: 60 + 60 = 120 gives
    /// one drop at a step of 100 and leaves 20. A negative loss and a step of zero give no drop.
    /// </summary>
    [Fact]
    public void Fever_drops_come_one_per_fifth_of_HP_lost_whatever_the_size_of_the_hits()
    {
        var drops = new MonsterAction.HitRewardData(100f);
        Assert.Equal(0, drops.GetMakeCount(60f));
        Assert.Equal(1, drops.GetMakeCount(60f));
        Assert.Equal(20f, drops.DamageNumber, 3);
        Assert.Equal(0, drops.GetMakeCount(-5f));
        Assert.Equal(0, new MonsterAction.HitRewardData(0f).GetMakeCount(50f));

        _b.Hub.GameType = GAME_TYPE.OUTBREAK_GAME_TYPE;
        var entry = MonsterBench.Entry(MONSTER_TYPE.FEVER_MONSTER_TYPE, hp: 1000f, def: 0f);
        entry.MonsterStatData.rwd = new RewardValueDesc { type = RewardType.FinanceItem, v1 = 401, v2 = 10 };
        var m = _b.Spawn(entry, Vector3.Zero);
        // A fifth of 1000 HP is 200. The fourth hit reaches 240 and drops once, leaving 40; the
        // seventh reaches 220 and drops again. Each drop takes one off the stock, 10 − 2 = 8.
        for (var i = 0; i < 7; i++) _b.Hit(m, data: MonsterBench.Attack(60f)); // 420 HP lost: two fifths
        Assert.Equal(2, _b.Stage.MadeRewards.Count);
        Assert.Equal(8, m.DropItem!.v2);
        Assert.Contains(m.DieMonster_Data, _b.Hub.DieMonster_List!);
    }

    /// <summary>A generator whose every draw is the highest it may give.</summary>
    private sealed class HighestRandom : Random
    {
        /// <summary>
        /// The upper bound of Random.Next is exclusive, so the highest possible draw is one below
        /// it.
        /// </summary>
        public override int Next(int minValue, int maxValue) => maxValue - 1;

        public override int Next(int maxValue) => maxValue - 1;

        public override int Next() => int.MaxValue - 1;

        /// <summary>
        /// Must stay below 1 to keep NextDouble's contract. Cast to float, this value rounds to
        /// exactly 1.
        /// </summary>
        public override double NextDouble() => 1.0 - 1e-9;
    }

    /// <summary>
    /// Only the draw may decide here, so the monster must still be out of battle after a frame of
    /// its brain. The hit lands in each case; what differs is whether it also brings the monster
    /// in.
    /// </summary>
    [Theory]
    // kind, highest draws → in battle after one hit while it waits outside the battle
    [InlineData(MONSTER_TYPE.UNIQUE_MONSTER_TYPE, false, true)] // a draw of 0 (at most 10) brings it in
    [InlineData(MONSTER_TYPE.UNIQUE_MONSTER_TYPE, true, false)] // a draw of 99 does not
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE, true, false)]
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, true, true)]  // every other kind joins on any hit
    public void A_boss_like_monster_hit_outside_the_battle_joins_it_only_on_a_draw_of_10_or_less(MONSTER_TYPE kind, bool highest, bool joins)
    {
        _b.Hub.IsLeaderMove = false; // the brains wait for the leader's first move: only the hit can bring them in
        var m = Monster(kind: kind);
        _b.Frames(1);
        Assert.False(m.AI_Module!.IsBattleMode);
        if (highest) Engine.Platform.Rand.Use(new HighestRandom());
        else ScriptedRandom.Install();
        try
        {
            Assert.True(_b.Hit(m));
        }
        finally
        {
            // The generator is installed for the whole engine, so it has to be replaced even when
            // the assertion fails, or later tests would go on drawing fixed values.
            Engine.Platform.Rand.Use(new Random());
        }
        Assert.Equal(joins, m.AI_Module.IsBattleMode);
    }

    /// <summary>
    /// The source matters only for some pairs: a running debuff that itself came from an option
    /// does not block another option of its group, but a frost blocks speed downs either way. An
    /// attack power down is no speed down, so the same frost lets it land.
    /// </summary>
    [Theory]
    // option debuff, debuff already on the monster, whether that one came from an option → the option may land
    [InlineData(SECONDARYSKILL_TYPE.STUN_TYPE, SECONDARYSKILL_TYPE.FREEZE_DAMAGE_TYPE, false, false)] // other crowd control runs
    [InlineData(SECONDARYSKILL_TYPE.CONFUSION_TYPE, SECONDARYSKILL_TYPE.FREEZE_DAMAGE_TYPE, true, true)] // it came from an option
    [InlineData(SECONDARYSKILL_TYPE.STUN_TYPE, SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, false, true)]
    [InlineData(SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE, SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE, false, false)]
    [InlineData(SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE, SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE, true, true)]
    [InlineData(SECONDARYSKILL_TYPE.ATK_SPEED_DOWN_TYPE, SECONDARYSKILL_TYPE.FROST_TYPE, true, false)] // a frost bars speed downs whatever its source
    [InlineData(SECONDARYSKILL_TYPE.ATK_POWER_DOWN_TYPE, SECONDARYSKILL_TYPE.FROST_TYPE, false, true)]
    [InlineData(SECONDARYSKILL_TYPE.CRI_CHANCE_DOWN_TYPE, SECONDARYSKILL_TYPE.CRI_CHANCE_DOWN_TYPE, false, false)]
    [InlineData(SECONDARYSKILL_TYPE.SKILL_WEAKEN_TYPE, SECONDARYSKILL_TYPE.STUN_TYPE, false, true)] // kinds above 55 always
    [InlineData(SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, false, true)]
    public void An_option_debuff_may_land_unless_the_same_debuff_or_crowd_control_from_elsewhere_runs(SECONDARYSKILL_TYPE option,
        SECONDARYSKILL_TYPE running, bool runningFromOption, bool possible)
    {
        var m = Monster();
        m.TroubleDataList.Add(new BuffObjectData { SkillType = running, BuffSkillTime = 10f, IsAwEquipOpt = runningFromOption });
        Assert.Equal(possible, m.GetAwEquipOptTroublePossibility(option));
    }
}
