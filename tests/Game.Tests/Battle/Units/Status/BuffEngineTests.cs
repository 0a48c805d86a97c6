/*
 * Tests how a buff gets onto a hero and what it does there. A caster row goes through SetBuffData,
 * directly with scripted random draws or through the bench helper, and becomes an entry in
 * BuffDataList. On each frame the hero's flags and percents are derived again from the living
 * entries, so most tests run a frame before they read a derived value. Expiry is tested by running
 * enough frames to pass one duration but not a longer one.
 */
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Hero;
using Game.Data;
using static Game.Data.SECONDARYSKILL_TYPE;

namespace Game.Tests.Battle.Units.Status;

/// <summary>The buff engine: the roll and values of a new buff, replacement and stacking, the per-frame derivation and the special buffs.</summary>
public sealed class BuffEngineTests : IDisposable
{
    /// <summary>
    /// A fresh bench for each test case, since xUnit creates the class anew for each row; heroes,
    /// clock and log are not carried over.
    /// </summary>
    private readonly StatusBench _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    // buff chance, caster secChance, receiver skill2Chance, draw (real in [0, 100]) → added
    [InlineData(40f, 0f, 0f, 39.9f, true)]
    [InlineData(40f, 0f, 0f, 40f, false)]                 // a draw at the chance fails
    [InlineData(40f, 50f, 0f, 59.9f, true)]               // 40 + 50 × 40 ÷ 100 = 60
    [InlineData(40f, 0f, 0.5f, 59.9f, true)]              // × (1 + 0.5): the receiver's skill2Chance as a fraction
    [InlineData(40f, 0f, 0.5f, 60f, false)]
    [InlineData(100f, 0f, 0f, 100f, false)]               // both ends possible: even a 100 % buff fails on a draw of 100
    public void A_buff_lands_when_its_draw_is_below_the_chance(float chance, float secChance, float skill2Chance, float draw, bool added)
    {
        var hero = _s.Hero();
        hero.pLeaderData!.Datas!.skill2Chance = skill2Chance;
        // The caster's secChance raises the chance by a share of itself, so 50 on a chance of 40
        // gives 60, not 90.
        var caster = StatusBench.Caster(ATK_POWER_UP_TYPE, chance, v1: 10f, stats: new CombatUnitAbilities_Client { secChance = secChance });
        // Installed after the hero and the caster are built, so the scripted draw is left for
        // SetBuffData.
        using var r = ScriptedRandom.Install(ScriptedRandom.Real(draw, 0f, 100f));
        hero.SetBuffData(caster);
        Assert.Equal(added ? 1 : 0, hero.pLeaderData.BuffDataList!.Count);
    }

    [Fact]
    public void The_values_and_time_take_the_casters_bonuses_and_only_some_kinds_are_raised_by_skill_power()
    {
        var hero = _s.Hero();
        // Time is worked out from the base: 10 s plus 20 % of it is 12, plus the flat 1 s is 13.
        // The first value becomes 20 × 1.5 × 1.1 = 33 for the attack buff but only 22 for the
        // shield.
        var stats = new CombatUnitAbilities_Client { skill2Power = 50, secPW = 10, addSkill2secRate = 20, addSkill2sec = 1 };
        StatusBench.Buff(hero, StatusBench.Caster(ATK_POWER_UP_TYPE, time: 10f, v1: 20f, v2: 5f, stats: stats));
        StatusBench.Buff(hero, StatusBench.Caster(SHIELD_OF_REVENGE_TYPE, time: 10f, v1: 20f, v2: 5f, stats: stats));
        // Entries are read by position, which works because new buffs are added at the end of the
        // list.
        var (up, shield) = (hero.pLeaderData!.BuffDataList![0], hero.pLeaderData.BuffDataList[1]);
        Assert.Equal(20f * 1.5f * 1.1f, up.Value1, 3);       // raised by skill2Power, then by secPW
        Assert.Equal(20f * 1.1f, shield.Value1, 3);          // not raised by skill2Power
        Assert.Equal(5f * 1.1f, up.Value2, 3);
        Assert.Equal(10f + 2f + 1f, up.BuffSkillTime, 3);    // + 20 % + 1 s
        Assert.Equal(1001, up.uIdx);
    }

    [Theory]
    // kind of two buffs in a row, their first values → entries kept, derived value now, derived value after the later one ends
    [InlineData(ATK_SPEED_UP_TYPE, 20f, 35f, 2, 35f, 20f)]     // stack; the later entry wins while it lives
    [InlineData(INVINCIBLE_TYPE, 1f, 1f, 1, 1f, 0f)]           // replaces
    [InlineData(PHYSICAL_IMMUNITY_TYPE, 1f, 1f, 1, 1f, 0f)]
    public void Buffs_of_a_kind_stack_or_replace(SECONDARYSKILL_TYPE kind, float first, float second, int entries, float during, float after)
    {
        var hero = _s.Hero();
        StatusBench.Buff(hero, StatusBench.Caster(kind, time: 4f, v1: first));
        // The later buff is the shorter one on purpose: when it ends, a stacked first buff still
        // has time left, while a replaced one is gone.
        StatusBench.Buff(hero, StatusBench.Caster(kind, time: 2f, v1: second));
        Assert.Equal(entries, hero.pLeaderData!.BuffDataList!.Count);
        _s.Frames(1);
        Assert.Equal(during, Derived(hero, kind));
        // 126 frames in all are about 2.1 s, past the second buff's 2 s but inside the first one's
        // 4 s. The attack speed falls back from 35 to 20; the replacing kinds fall to 0.
        _s.Frames(125);
        Assert.Equal(after, Derived(hero, kind));
    }

    /// <summary>
    /// Turns the flags into 1 or 0 so that one theory can compare them with a percent. The last arm
    /// takes any other kind as physical immunity, so a row with a new kind needs its own arm.
    /// </summary>
    private static float Derived(ObjectActionManager hero, SECONDARYSKILL_TYPE kind) => kind switch
    {
        ATK_SPEED_UP_TYPE => hero.IncreaseAttackSpeedPersent,
        INVINCIBLE_TYPE => hero.IsInvincible ? 1f : 0f,
        _ => hero.IsPhysicalImmunity ? 1f : 0f,
    };

    [Fact]
    public void The_entry_latest_in_the_list_wins_a_field_and_curse_or_overload_suspend_every_buff()
    {
        var hero = _s.Hero();
        StatusBench.Buff(hero, StatusBench.Caster(CRI_CHANCE_UP_TYPE, time: 10f, v1: 15f));
        // This one kind writes two fields, the critical percent and invincibility. Being later in
        // the list, its 40 overwrites the 15 of the first buff rather than adding to it.
        StatusBench.Buff(hero, StatusBench.Caster(BEFUGNIS_TYPE, time: 10f, v1: 40f));
        _s.Frames(1);
        Assert.Equal((40f, true), (hero.CriticalPersent, hero.IsInvincible));

        hero.IsOverloadMode = true;
        _s.Frames(1);
        // The derived values drop to nothing while the entries stay in the list, which is why they
        // can come back later.
        Assert.Equal((0f, false), (hero.CriticalPersent, hero.IsInvincible));
        StatusBench.Buff(hero, StatusBench.Caster(ATK_POWER_UP_TYPE, v1: 10f));
        // The two are the suspended entries; the attack buff was turned away.
        Assert.Equal(2, hero.pLeaderData!.BuffDataList!.Count);          // no new buff while overloaded
        hero.IsOverloadMode = false;
        _s.Frames(1);
        Assert.True(hero.IsInvincible);                                   // back on the next frame
    }

    [Fact]
    public void See_weakness_lands_without_a_roll_and_the_healing_wave_needs_two()
    {
        var hero = _s.Hero();
        // A draw of 100 with a chance of 0 would fail any normal roll, so landing shows that no
        // roll decides this kind. The using block ends this script before the next is installed.
        using (ScriptedRandom.Install(ScriptedRandom.Real(100f, 0f, 100f)))
        {
            hero.SetBuffData(StatusBench.Caster(SEE_WEEKNESS_TYPE, chance: 0f, v1: 30f, v2: 50f, v3: 20f));
        }
        _s.Frames(1);
        Assert.Equal((true, 30f, 50f, 20f), (hero.IsSeeWeekness, hero.SeeWeeknessChance, hero.SeeWeeknessDamagePower, hero.SeeWeeknessLifeStealPower));

        // The first draw, 0, passes; the second, 60, is not below 50. One miss out of two is
        // enough to refuse the wave.
        using (ScriptedRandom.Install(0, ScriptedRandom.Real(60f, 0f, 100f)))
        {
            hero.SetBuffData(StatusBench.Caster(HEALINGWAVE_TYPE, chance: 50f, v1: 10f, v2: 20f));
        }
        Assert.DoesNotContain(HEALINGWAVE_TYPE, StatusBench.Kinds(hero.pLeaderData!.BuffDataList));
        // Both chance draws pass, and a third draw in [0, 1] picks the rate between the two
        // values: 10 + 0.5 × (20 − 10) = 15.
        using (ScriptedRandom.Install(0, 0, ScriptedRandom.Real(0.5f, 0f, 1f)))
        {
            hero.SetBuffData(StatusBench.Caster(HEALINGWAVE_TYPE, chance: 50f, v1: 10f, v2: 20f));
        }
        Assert.Contains(HEALINGWAVE_TYPE, StatusBench.Kinds(hero.pLeaderData.BuffDataList));
        Assert.Equal(15f, hero.HealingWaveRate, 2);                       // between the final values
    }

    [Fact]
    public void A_shield_of_revenge_bursts_when_it_ends_but_not_when_a_new_one_replaces_it()
    {
        var hero = _s.Hero();
        StatusBench.Buff(hero, StatusBench.Caster(SHIELD_OF_REVENGE_TYPE, time: 1f, v1: 30f, v2: 50f));
        StatusBench.Buff(hero, StatusBench.Caster(SHIELD_OF_REVENGE_TYPE, time: 1f, v1: 30f, v2: 50f));
        _s.Frames(1);
        // The first value is the percentage taken off a hit: 100 × (1 − 0.3) = 70. Two shields
        // adding up would give less.
        Assert.Equal(70f, hero.GetShieldOfRevengeDamage(100f), 3);
        Assert.DoesNotContain("e_Revengeshield_Boom", StatusBench.Effects(hero));
        // 61 frames pass the 1 s duration, so the second shield ends by time and not by
        // replacement.
        _s.Frames(60);
        var bursts = hero.Transform.Children.Select(c => c.GameObject.GetComponent<AreaEffectSkill>()).Where(z => z is not null).ToList();
        // Exactly one burst zone may hang on the hero; a second would mean that the replaced
        // shield had burst too.
        var burst = Assert.Single(bursts);
        Assert.Equal((SHIELD_OF_REVENGE_TYPE, AREA_EFFECT_TARGET.Enemy, 500f, 1f), (burst!.GetSecondaryType(), burst.Target!.AreaSkillType, burst.Target.Damage, burst.EffectLifeTime));
        Assert.Equal(100f, hero.GetShieldOfRevengeDamage(100f));
    }

    [Fact]
    public void The_wide_guard_keeps_the_casters_own_value_and_a_magic_shield_clears_the_debuffs()
    {
        var hero = _s.Hero();
        StatusBench.Buff(hero, StatusBench.Caster(WIDEGUARD_TYPE, v1: 40f, stats: new CombatUnitAbilities_Client { secPW = 50 }));
        // The entry's value is raised by secPW, 40 × 1.5 = 60, while the guard power reads the
        // caster's unraised 40.
        Assert.Equal((40f, 60f), (hero.WideGuardPower, hero.pLeaderData!.BuffDataList![0].Value1));
        Assert.Same(hero.Transform, _s.B.Hub.WideGardeTransform);        // its zone rose at the unit

        StatusBench.Land(hero, StatusBench.Attack(STUN_TYPE, time: 5f));
        StatusBench.Buff(hero, StatusBench.Caster(MAGIC_SHIELD_TYPE, time: 5f));
        // The stun is cleared as soon as the shield is added, before any frame has run.
        Assert.False(hero.IsStunMode);
        // The shield mode is a derived flag, so a frame must pass before the hero can refuse the
        // next stun because of it.
        _s.Frames(1);
        Assert.True(hero.IsMagicShieldMode);
        Assert.False(StatusBench.Land(hero, StatusBench.Attack(STUN_TYPE, time: 5f)));
    }

    [Theory]
    // attack-speed mode, test mode, tag, adapter move and attack speed → base attack and move percents
    [InlineData(true, false, "LEADER", 0f, 0f, 100f, 10f)]
    [InlineData(false, false, "LEADER", 0f, 0f, 30f, 10f)]
    [InlineData(true, false, "PVP_MYTEAM", 0f, 0f, 30f, 10f)]       // a PvP hero always takes the second base
    [InlineData(false, false, "LEADER", 12f, 5f, 35f, 22f)]         // the layers add
    public void The_base_percents_follow_the_mode_and_the_layers(bool attackSpeedUp, bool testMode, string tag, float movLayer, float atkLayer,
        float atkBase, float movBase)
    {
        var hero = _s.Hero(tag: tag);
        hero.IsAttackSpeedUp = attackSpeedUp;
        hero.IsTestMode = testMode;
        hero.CurrentAnimationData = hero.BATTLE_IDLE_DATA;
        // The move bonus is put in one adapter and the attack bonus in the other, so both layers
        // must be read: 10 + 12 = 22 and 30 + 5 = 35.
        hero.pLeaderData!.ObjectAdapterData!.movSPD = movLayer;
        hero.pLeaderData.ExternalAdapterData!.atkSPD = atkLayer;
        hero.InitBuffPersent();
        Assert.Equal((atkBase, movBase), (hero.OriginalAttackSpeedPersent, hero.OriginalMoveSpeedPersent));
    }

    [Fact]
    public void A_reservation_blocks_new_buffs_and_bad_rows_add_nothing()
    {
        var hero = _s.Hero();
        // The cast makes a kind the enum does not know; it must be logged and skipped, not thrown.
        StatusBench.Buff(hero, StatusBench.Caster((SECONDARYSKILL_TYPE)4242, v1: 10f));
        Assert.Contains(_s.B.E.Log.Lines, l => l.Message.Contains("unknown secondary effect kind 4242"));
        StatusBench.Buff(hero, StatusBench.Caster(BURN_DAMAGE_TYPE, v1: 10f));      // a debuff kind is never a buff
        StatusBench.Buff(hero, StatusBench.Caster(NONE_TYPE));
        Assert.Empty(hero.pLeaderData!.BuffDataList!);

        StatusBench.Buff(hero, StatusBench.Caster(ATK_POWER_UP_TYPE, time: -1f, v1: 10f));   // a negative duration ends at once
        // The entry is dropped by the frame update, so the list is read only after one frame.
        _s.Frames(1);
        Assert.Empty(hero.pLeaderData.BuffDataList!);
        Assert.Equal(0f, hero.IncreaseAttackPowerPersent);

        // The reservation is set up with both the kind and its active flag, and the same attack
        // buff that is accepted elsewhere is then refused outright, with no frame needed.
        hero.pLeaderData.ThirdSkillData!.PassiveType = THIRDSKILL_TYPE.RESERVATION_TYPE;
        hero.pLeaderData.ThirdSkillData.IsPassiveActive = true;
        StatusBench.Buff(hero, StatusBench.Caster(ATK_POWER_UP_TYPE, v1: 10f));
        Assert.Empty(hero.pLeaderData.BuffDataList!);
    }
}
