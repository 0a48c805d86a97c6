/*
 * Checks the damage arithmetic of a hero and the static helpers of UnitDamage and UnitHp against
 * hand-worked numbers. The recurring example is attack 1000 against defence 500 at defence weight
 * 50: D = 250, so attack² / (attack + D) gives 800. The tests call the formulas directly with an
 * attack snapshot and run no frames. The defence weight and the switch for random damage are
 * static, so a test that changes one relies on the finally block or the bench's disposal to put it
 * back.
 */
using Game.App;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Core;
using Game.Data;
using Game.Net.Messages;

namespace Game.Tests.Battle.Units;

/// <summary>The damage formulas: the defence term, normal and skill damage, the combo revision, the effect curve, the correction bands and the hit bonuses.</summary>
public sealed class DamageFormulaTests : IDisposable
{
    /// <summary>
    /// The bench's constructor turns random damage off, which is what lets the tests below expect
    /// exact products.
    /// </summary>
    private readonly HeroBench _b = new();

    /// <summary>
    /// Turns random damage back on, gives the game an unscripted random source and unregisters the
    /// templates, as these are shared with other tests.
    /// </summary>
    public void Dispose() => _b.Dispose();

    /// <summary>
    /// In the first row the skill takes 150 % of the 800, so 1200. In the second the combo revision
    /// lifts the normal hit to 960 while the skill stays at 1200, because the combo step counts for
    /// normal attacks only.
    /// </summary>
    [Theory]
    // attack, victim defence, defence weight, skill percent, combo step, revision, normal, skill
    [InlineData(1000f, 500f, 50, 150f, 0, 100, 800f, 1200f)]   // D = 250: 1,000,000 / 1250
    [InlineData(1000f, 500f, 50, 150f, 2, 120, 960f, 1200f)]   // the second combo step at 120 %
    [InlineData(1000f, 500f, 0, 100f, 0, 100, 1000f, 1000f)]   // no defence weight: D = 0
    [InlineData(1000f, 0f, 50, 100f, 4, 50, 1000f, 1000f)]     // a step outside 1..3 takes no revision
    [InlineData(0f, 0f, 50, 100f, 0, 100, 0f, 0f)]              // no attack and no defence: 0, not a division by zero
    public void Damage_follows_the_formulas(float atk, float def, int weight, float skillPercent, int step, int revision, float normal, float skill)
    {
        // The weight is a percentage: 50 turns defence 500 into D = 250, and 0 takes defence out
        // of the formula.
        GameConstraints.DefPercentValue = weight;
        try
        {
            var hero = _b.Hero(stats: new CombatUnitAbilities_Client { defPW = def, maxHp = 1000 });
            var attack = HeroBench.Attack(atk, step, revision);
            Assert.Equal(normal, hero.GetNormalDamage(null, attack, 0f), 2);
            attack.PrimarySkillData!.SkillPowerPersent = skillPercent;
            Assert.Equal(skill, hero.GetSkillDamage(null, attack, 0f), 2);
        }
        finally
        {
            // Other tests here work with D = 250 from defence 500, so the weight has to be 50
            // again even when an assertion fails.
            GameConstraints.DefPercentValue = 50;
        }
    }

    // each combo step takes its own revision (110, 120, 130 %) of the 800 of the worked example
    [Theory]
    [InlineData(1, 880f)]
    [InlineData(2, 960f)]
    [InlineData(3, 1040f)]
    public void Each_combo_step_takes_its_own_revision(int step, float normal)
    {
        var hero = _b.Hero(stats: new CombatUnitAbilities_Client { defPW = 500, maxHp = 1000 });
        // Built by hand because HeroBench.Attack gives all three steps the same revision, which
        // could not show that a step picks its own.
        var attack = new CombatData();
        attack.SetAttackData(7, ATTACK_KIND.NORMAL, CREATURE_TYPE.MONSTER_TYPE, COLLISION_AFTER_SPECIAL_SKILL.NONE, 1000f, 0, 0, 0, 0, 0, 0, 0,
            110, 120, 130, step, new CombatUnitAbilities_Client(), new PrimaryData(), new SecondaryData(), new PassiveData(), []);
        Assert.Equal(normal, hero.GetNormalDamage(null, attack, 0f), 2);
    }

    /// <summary>
    /// Each factor is tried alone on the 800 example. A critical of 1.5 gives 1200. Extra attack
    /// joins the attack power before the curve, on both sides of the fraction: 1750² / (1750 + 250)
    /// = 1531.25.
    /// </summary>
    [Fact]
    public void The_decision_random_factor_element_and_extra_attack_enter_the_product()
    {
        var hero = _b.Hero(stats: new CombatUnitAbilities_Client { defPW = 500, maxHp = 1000 });
        var critical = new ManagerCS.DamageDecisionInfo { Type = ManagerCS.DamageDecisionType.Critical, DecisionValue = 1.5f };
        Assert.Equal(1200f, hero.GetNormalDamage(critical, HeroBench.Attack(1000), 0f), 2);
        Assert.Equal(1750f * 1750f / 2000f, hero.GetNormalDamage(null, HeroBench.Attack(1000), 750f), 1);
        // The draw only enters with this switch off. The line stands after the exact assertions,
        // and the bench's Dispose leaves the switch in the same state.
        SceneStarter.bInGameNotRandomDamage = false;
        using var _ = ScriptedRandom.Install(0); // the lowest factor: 98 / 100
        Assert.Equal(800f * 0.98f, hero.GetNormalDamage(null, HeroBench.Attack(1000), 0f), 2);
    }

    [Fact]
    public void A_fatal_blow_counts_only_the_base_defence_and_its_debuffs()
    {
        var hero = _b.Hero(stats: new CombatUnitAbilities_Client { defPW = 500, maxHp = 1000 });
        // This value is read as a percentage on top of the base defence, not as points.
        hero.pLeaderData!.ObjectAdapterData!.defPW = 100;  // +100 % from the passive
        hero.IncreaseDefensePowerPersent = 50;
        hero.DecreaseDefensePowerPersent = -20;
        var attack = HeroBench.Attack(1000);
        attack.PrimarySkillData!.SkillPowerPersent = 100;
        // The percentages add up before they multiply: 1 + 1.0 + 0.5 - 0.2 = 2.3, so D = 575. The
        // fatal blow below drops both raises and keeps the cut, leaving D = 200 and a damage of
        // about 833.
        Assert.Equal(500f * 2.3f * 0.5f, hero.DefenceTerm(), 2);
        attack.CollisionAfterSpecialSkillType = COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW;
        Assert.Equal(1_000_000f / (1000f + 200f), hero.GetSkillDamage(null, attack, 0f), 1); // D' = 500 × 0.8 × 0.5
    }

    /// <summary>
    /// The second row has v + D = 0, where the curve must give 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(1000f, 250f, 800f)]
    [InlineData(0f, 0f, 0f)]
    public void The_effect_curve_is_v_squared_over_D_plus_v(float v, float d, float expected) =>
        Assert.Equal(expected, UnitDamage.EffectCurve(v, d), 2);

    /// <summary>
    /// The rows sit on either side of attack 100 and 200, where the low-damage band changes. Up to
    /// its limit a low damage is replaced by the draw itself; above that, and below 20, the draw is
    /// an offset of at most 2.
    /// </summary>
    [Theory]
    // total attack, damage, low, high (inclusive), corrected
    [InlineData(99.99f, 3f, 1, 5, true)]
    [InlineData(80f, 2.4f, 1, 5, true)]
    [InlineData(99f, 3.01f, 1.01f, 5.01f, true)]   // past the first band: d ± 2
    [InlineData(100f, 6f, 2, 10, true)]
    [InlineData(199.99f, 6f, 2, 10, true)]
    [InlineData(150f, 6.5f, 4.5f, 8.5f, true)]
    [InlineData(200f, 10f, 5, 15, true)]
    [InlineData(500f, 15f, 13, 17, true)]
    [InlineData(500f, 19.99f, 17.99f, 21.99f, true)]
    [InlineData(500f, 20f, 20, 20, false)]
    public void Small_damage_is_corrected_by_its_band(float atk, float damage, float low, float high, bool corrected)
    {
        var hero = _b.Hero();
        foreach (var draw in new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })
        {
            // Installed anew for each draw and released at the end of the pass.
            using var _ = ScriptedRandom.Install(draw);
            float result;
            try
            {
                result = hero.GetCorrectionDamage(damage, atk);
            }
            catch (InvalidOperationException)
            {
                continue; // the draw lies outside this band's range
            }
            Assert.InRange(result, low - 1e-3f, high + 1e-3f);
            // The flag is left on the hero by the call above, so it is read only after a draw that
            // was accepted.
            Assert.Equal(corrected, hero.IsCorrectionDamage);
        }
    }

    /// <summary>
    /// The theory above draws only 0 to 10, so the top of the 5 to 15 band and the negative offsets
    /// are reached here.
    /// </summary>
    [Fact]
    public void The_correction_draws_reach_both_ends_of_a_band()
    {
        var hero = _b.Hero();
        using (ScriptedRandom.Install(5)) Assert.Equal(5f, hero.GetCorrectionDamage(10f, 200f));
        using (ScriptedRandom.Install(15)) Assert.Equal(15f, hero.GetCorrectionDamage(10f, 200f));
        using (ScriptedRandom.Install(-2)) Assert.Equal(13f, hero.GetCorrectionDamage(15f, 500f));
        using (ScriptedRandom.Install(2)) Assert.Equal(17f, hero.GetCorrectionDamage(15f, 500f));
    }

    /// <summary>
    /// The race bonus is a percentage of the attack power (10 % of 1000 is 100), while the support
    /// bonus of 7 is added as it stands. A race without a bonus of its own gets the 7 alone.
    /// </summary>
    [Theory]
    [InlineData(RaceType.human, 100f)]
    [InlineData(RaceType.furry, 200f)]
    [InlineData(RaceType.devil, 300f)]
    [InlineData(RaceType.spirit, 400f)]
    [InlineData(RaceType.dragon, 0f)]
    [InlineData(RaceType.None, 0f)]
    public void The_race_bonus_goes_by_the_victims_race_and_the_support_bonus_always_adds(RaceType race, float raceBonus)
    {
        var attack = HeroBench.Attack(1000);
        attack.addDmgToHumanHero = 10;
        attack.addDmgToFurryHero = 20;
        attack.addDmgToDevilHero = 30;
        attack.addDmgToSpiritHero = 40;
        attack.addSupportDmg = 7;
        Assert.Equal(raceBonus + 7f, UnitDamage.AddedAttackPower(attack, race, 0f), 2);
    }

    [Fact]
    public void A_curse_adds_its_percent_of_the_effect_curve_of_the_attack()
    {
        var hero = _b.Hero(stats: new CombatUnitAbilities_Client { defPW = 500, maxHp = 1000 });
        var curse = UnitDamage.CurseDamage(true, hero.GetSecondaryDamage(1000f), 25f);
        Assert.Equal(200f, curse, 2); // 800 × 25 %
        Assert.Equal(0f, UnitDamage.CurseDamage(false, 800f, 25f));
        // The curse is passed in already worked out and is added unscaled; this attack and race
        // bring no bonus of their own.
        Assert.Equal(200f, UnitDamage.AddedAttackPower(HeroBench.Attack(1000), RaceType.dragon, curse), 2);
    }

    /// <summary>
    /// The ratio is held within 0 and 1, so HP below zero gives 0 and HP above the maximum gives 1.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 0.5f)]
    [InlineData(50f, 0f, 0f)]      // no max HP: 0, not a division by zero
    [InlineData(-10f, 100f, 0f)]
    [InlineData(150f, 100f, 1f)]
    public void HP_ratios_never_divide_by_zero(float hp, float max, float ratio) => Assert.Equal(ratio, UnitHp.Ratio(hp, max));
}
