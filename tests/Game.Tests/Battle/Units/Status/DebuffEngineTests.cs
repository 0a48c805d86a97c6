/*
 * Tests how debuffs land on a hero, live and end. An attack goes through SetTroubleData, directly
 * with scripted draws or through the bench's Land, and a success adds an entry to TroubleDataList
 * and sets the matching mode. Each frame the buff update first zeroes the decrease fields, then
 * the debuff update ages the entries, ticks damage and writes the decreases again. Several tests
 * depend on that order, and some call the two updates by hand to show it.
 */
using Engine.Platform;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using static Game.Data.SECONDARYSKILL_TYPE;

namespace Game.Tests.Battle.Units.Status;

/// <summary>The debuff engine: its rolls, replacement and stacking, ticks, floors, expiry, clearing and bad input.</summary>
public sealed class DebuffEngineTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own bench, because xUnit makes a new instance for each row, so
    /// clocks, logs and heroes start fresh.
    /// </summary>
    private readonly StatusBench _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    // chance, attacker skill2Chance, chance draw, resistances (cc), effect hit, absolute floor, always hit, resist draw → outcome
    [InlineData(20f, 0.5f, 29.9f, 0f, 0f, 0f, false, 99f, "lands")]        // 20 × (1 + 0.5) = 30: skill2Chance is a fraction
    [InlineData(20f, 0.5f, 30f, 0f, 0f, 0f, false, 99f, "fails")]          // the draw must be below the chance
    [InlineData(20f, 5f, 100f, 0f, 0f, 0f, false, 99f, "lands")]           // a whole-percent skill2Chance of 5 would give 120: every draw lands
    [InlineData(100f, 0f, 0f, 40f, 10f, 0f, false, 29.9f, "resisted")]     // 40 − 10 = 30
    [InlineData(100f, 0f, 0f, 40f, 10f, 0f, false, 30f, "lands")]
    [InlineData(100f, 0f, 0f, 10f, 50f, 25f, false, 24.9f, "resisted")]    // below the absolute floor: the floor counts
    [InlineData(100f, 0f, 0f, 80f, 0f, 0f, true, 0f, "lands")]             // an always-hit attack is never resisted
    public void The_chance_and_resistance_rolls_follow_their_formulas(float chance, float skill2Chance, float chanceDraw, float ccRes,
        float effectHit, float absolute, bool alwaysHit, float resistDraw, string outcome)
    {
        var hero = _s.Hero();
        hero.pLeaderData!.Datas!.ccRes = ccRes;
        var attack = StatusBench.Attack(STUN_TYPE, chance, skill2Chance: skill2Chance, effectHit: effectHit);
        // The attack lists which of the target's resistances count against it; here it is only the
        // ccRes set on the hero above.
        attack.SecondSkillData!.ResTypes.Add(ManagerCS.EquipmentOptName.ccRes);
        attack.SecondSkillData.AbsoluteResValue = absolute;
        // The draws are used in this order: 42 by the reseed, then the chance, then the
        // resistance. In the floor row 10 − 50 = −40 is below 25, so 25 is used and a draw of 24.9
        // resists.
        using var r = ScriptedRandom.Install(42, ScriptedRandom.Percent(chanceDraw), ScriptedRandom.Percent(resistDraw));
        var landed = hero.SetTroubleData(null, attack, true, alwaysHit);
        Assert.Equal(outcome == "lands", landed);
        Assert.Equal(outcome == "lands", hero.IsStunMode);
        // A failed chance must stop before the resistance roll, so the third scripted draw stays
        // unused.
        if (outcome == "fails") Assert.Equal(2, r.Draws);           // the reseed's own draw comes first, then the chance
        Assert.Single(r.Seeds);                                     // and the shared generator is reseeded once
        // The defence effect shows only when the resistance stopped the debuff; a missed chance
        // shows nothing.
        Assert.Equal(outcome == "resisted", StatusBench.Effects(hero).Contains("boss_defence_01_small"));
    }

    /// <summary>
    /// Overlap depends on the kind. A burn removes an addiction but leaves the frost, an addiction
    /// removes both burn and bleeding yet stacks with its own kind, and a stun removes freeze and
    /// silence but not a stat decrease. Blindness replaces itself, while attack decreases pile up.
    /// </summary>
    [Theory]
    // what lives (in arrival order), what lands → what lives after
    [InlineData(new[] { ADDICTION_DAMAGE_TYPE }, ADDICTION_DAMAGE_TYPE, new[] { ADDICTION_DAMAGE_TYPE, ADDICTION_DAMAGE_TYPE })]
    [InlineData(new[] { ADDICTION_DAMAGE_TYPE, FROST_TYPE }, BURN_DAMAGE_TYPE, new[] { FROST_TYPE, BURN_DAMAGE_TYPE })]
    [InlineData(new[] { BURN_DAMAGE_TYPE, BLEEDING_TYPE }, ADDICTION_DAMAGE_TYPE, new[] { ADDICTION_DAMAGE_TYPE })]
    [InlineData(new[] { FREEZE_DAMAGE_TYPE, SILENCE_TYPE, ATK_POWER_DOWN_TYPE }, STUN_TYPE, new[] { ATK_POWER_DOWN_TYPE, STUN_TYPE })]
    [InlineData(new[] { ATK_POWER_DOWN_TYPE, DEF_POWER_DOWN_TYPE }, ATK_POWER_DOWN_TYPE, new[] { ATK_POWER_DOWN_TYPE, DEF_POWER_DOWN_TYPE, ATK_POWER_DOWN_TYPE })]
    [InlineData(new[] { BLINDNESS_TYPE, GRUDGE_TYPE }, BLINDNESS_TYPE, new[] { GRUDGE_TYPE, BLINDNESS_TYPE })]
    public void A_new_debuff_replaces_the_ones_it_overlaps_and_others_stack(SECONDARYSKILL_TYPE[] living, SECONDARYSKILL_TYPE incoming,
        SECONDARYSKILL_TYPE[] after)
    {
        var hero = _s.Hero();
        // The living debuffs land through the same path, so a row's starting kinds must not
        // overlap each other, or one would be gone before the incoming debuff arrives.
        foreach (var k in living) Assert.True(StatusBench.Land(hero, StatusBench.Attack(k, time: 10f, v1: 10f)));
        Assert.True(StatusBench.Land(hero, StatusBench.Attack(incoming, time: 10f, v1: 10f)));
        // Order is compared too: survivors keep their places and the new entry goes last, which
        // decides who wins a shared field.
        Assert.Equal(after, StatusBench.Kinds(hero.pLeaderData!.TroubleDataList));
    }

    [Fact]
    public void A_stun_on_a_frozen_hero_clears_the_freeze_and_starts_the_stun_motion_and_a_curse_removes_the_buffs()
    {
        var hero = _s.Hero();
        StatusBench.Land(hero, StatusBench.Attack(FREEZE_DAMAGE_TYPE, time: 10f));
        Assert.True(hero.IsFreezeMode);
        // A frozen hero takes the avoidance priority used for units held in place.
        Assert.Equal(ObjectActionManager.HeldAvoidancePriority, hero.pNavMesh!.AvoidancePriority);
        StatusBench.Land(hero, StatusBench.Attack(STUN_TYPE, time: 10f));
        Assert.False(hero.IsFreezeMode);
        Assert.True(hero.IsStunMode);
        // The same animation object is expected, so the stun motion has really taken over from the
        // freeze.
        Assert.Same(hero.STUN_DATA, hero.CurrentAnimationData);

        // The buff is added first so that the curse has something to remove; the curse's value of
        // 30 is then stored as its added damage.
        StatusBench.Buff(hero, StatusBench.Caster(ATK_POWER_UP_TYPE, v1: 20f));
        StatusBench.Land(hero, StatusBench.Attack(CURSE_ADD_DAMAGE_TYPE, time: 10f, v1: 30f));
        Assert.Empty(hero.pLeaderData!.BuffDataList!);
        Assert.Equal((true, 30f), (hero.IsCurseAddDamageMode, hero.CurseAddDamage_Damage));
    }

    /// <summary>
    /// The last tick is lost when it would fall at the end of the entry. With 0.07 s frames the
    /// addiction's clock passes 1, 2, 3 and 4 s at 1.05, 2.03, 3.01 and 4.06; the frame that
    /// reaches 5.04 ends it before a fifth tick.
    /// </summary>
    [Theory]
    // kind, duration, frame time → damage ticks after the landing hit (once per full second of the entry's own clock)
    [InlineData(BURN_DAMAGE_TYPE, 3f, 1f / 60f, 2)]   // ticks at 1 s and 2 s; the entry ends at 3 s before a third
    [InlineData(BURN_DAMAGE_TYPE, 3.5f, 1f / 60f, 3)]
    [InlineData(ADDICTION_DAMAGE_TYPE, 5f, 0.07f, 4)]
    [InlineData(STUN_TYPE, 3f, 1f / 60f, 0)]
    public void Damage_over_time_ticks_once_per_full_second_until_it_ends(SECONDARYSKILL_TYPE kind, float time, float dt, int ticks)
    {
        var hero = _s.Hero();
        var data = hero.pLeaderData!;
        StatusBench.Land(hero, StatusBench.Attack(kind, time: time, v1: 10f));
        // Read after landing, so that the burn's immediate hit is not counted among the ticks.
        var landed = data.CurrentHP;
        // Taken from the stored entry instead of the 10 in the row, so the check holds whatever
        // landing did to the value.
        var perTick = data.TroubleDataList![0].Value1;
        // The ten extra frames make sure the entry is past its end and that no tick follows it.
        _s.Frames((int)(time / dt) + 10, dt);
        Assert.Empty(data.TroubleDataList);
        Assert.Equal(landed - ticks * perTick, data.CurrentHP, 2);
        if (kind == BURN_DAMAGE_TYPE) Assert.True(5000f - landed > 0f, "the burn hits at once when it lands");
    }

    [Fact]
    public void The_decreases_are_rewritten_each_frame_after_the_buff_update_later_entries_win_and_the_speeds_are_floored()
    {
        var hero = _s.Hero();
        StatusBench.Land(hero, StatusBench.Attack(ATK_POWER_DOWN_TYPE, time: 2f, v1: 30f));
        StatusBench.Land(hero, StatusBench.Attack(ATK_POWER_DOWN_TYPE, time: 1f, v1: 10f));
        // The 150 % decrease is far beyond the floor, so the −99 below can only come from the
        // limit.
        StatusBench.Land(hero, StatusBench.Attack(ATK_SPEED_DOWN_TYPE, time: 1f, v1: 150f));
        _s.Frames(1);
        Assert.Equal(-10f, hero.DecreaseAttackPowerPersent);          // the later entry in the list
        Assert.Equal(-99f, hero.DecreaseAttackSpeedPersent);          // floored by the constant
        // 61 frames are past 1 s, so the shorter entries are gone and the first attack decrease,
        // with 2 s, shows again.
        _s.Frames(60);                                                // the 10 and the speed decrease have ended
        Assert.Equal((-30f, 0f), (hero.DecreaseAttackPowerPersent, hero.DecreaseAttackSpeedPersent));
        _s.Frames(60);
        Assert.Equal(0f, hero.DecreaseAttackPowerPersent);            // zeroed by the buff update, not written again

        // the order is the rule: the buff update alone zeroes what the debuff update wrote
        StatusBench.Land(hero, StatusBench.Attack(DEF_POWER_DOWN_TYPE, time: 5f, v1: 20f));
        // Called alone, the debuff update writes −20 and the buff update then wipes it. Swapping
        // the two in a frame would therefore leave each decrease at 0.
        hero.UpdateTroubleData();
        Assert.Equal(-20f, hero.DecreaseDefensePowerPersent);
        hero.UpdateBuffData();
        Assert.Equal(0f, hero.DecreaseDefensePowerPersent);
    }

    [Fact]
    public void A_tick_that_fells_the_hero_ends_the_frame_before_the_floors_and_the_boss_raid_never_ages_debuffs()
    {
        var hero = _s.Hero();
        hero.Run = false;
        StatusBench.Land(hero, StatusBench.Attack(ATK_SPEED_DOWN_TYPE, time: 5f, v1: 150f));
        StatusBench.Land(hero, StatusBench.Attack(ADDICTION_DAMAGE_TYPE, time: 5f, v1: 10f));
        // The tick clock is set just short of a full second, so the 0.02 s frame below takes it to
        // 1.01 and one tick falls.
        hero.pLeaderData!.TroubleDataList![1].BuffTicStartTime = 0.99f;
        // With a single point left, that tick is sure to fell the hero.
        hero.pLeaderData.CurrentHP = 1f;
        // The updates are called by hand in frame order: the buff update zeroes the fields, time
        // moves on, and the debuff update writes and ticks.
        hero.UpdateBuffData();
        _s.B.E.Frames(1, 0.02f);
        hero.UpdateTroubleData();
        Assert.True(hero.pLeaderData.CurrentHP <= 0f);
        // The raw −150 was written before the tick, and the fall ended the update before it could
        // be raised to −99.
        Assert.Equal(-150f, hero.DecreaseAttackSpeedPersent);       // the floor did not run this frame

        _s.B.Hub.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        // The frame time is still 0.02 s, so an entry that aged would show a different start time
        // after the next update.
        var age = hero.pLeaderData.TroubleDataList[0].BuffStartTime;
        hero.UpdateTroubleData();
        Assert.Equal(age, hero.pLeaderData.TroubleDataList[0].BuffStartTime);
    }

    [Fact]
    public void Clearing_neutralises_the_entries_lifts_the_lock_and_keeps_a_no_recovery_when_nothing_locked()
    {
        var hero = _s.Hero();
        StatusBench.Land(hero, StatusBench.Attack(STUN_TYPE, time: 5f));
        StatusBench.Land(hero, StatusBench.Attack(BLINDNESS_TYPE, time: 5f, v1: 40f));
        // Both flags are set after the debuffs have landed, so it is the reset that clears them
        // and not the landing.
        hero.IsNotRecovery = true;
        hero.bAttackMode = true;
        hero.ResetTroubleData();
        // The entries stay in the list and only lose their kind, so code that walks the list must
        // accept NONE_TYPE entries until they age out.
        Assert.All(hero.pLeaderData!.TroubleDataList!, t => Assert.Equal(NONE_TYPE, t.SkillType));
        Assert.False(hero.IsStunMode || hero.IsBlindnessMode || hero.IsNotRecovery);
        Assert.False(hero.bAttackMode);
        Assert.Same(hero.BATTLE_IDLE_DATA, hero.CurrentAnimationData);

        hero.IsNotRecovery = true;
        // Only a blindness is alive this time, not a crowd control, so the reset takes the path
        // that leaves the recovery block alone.
        StatusBench.Land(hero, StatusBench.Attack(BLINDNESS_TYPE, time: 5f, v1: 40f));
        hero.ResetTroubleData();
        Assert.False(hero.IsBlindnessMode);
        Assert.True(hero.IsNotRecovery);                            // cleared only with the crowd-control flags
        // 400 frames are about 6.7 s, more than the 5 s of each neutralised entry.
        _s.Frames(400);
        Assert.Empty(hero.pLeaderData.TroubleDataList!);             // the neutralised entries aged out
        Assert.Equal(0, hero.TroubleMonsterID);
    }

    [Theory]
    [InlineData(STUN_TYPE, true, false)]
    [InlineData(CONFUSION_TYPE, true, false)]
    [InlineData(SILENCE_TYPE, true, true)]       // silence locks moves but leaves the attack mode
    [InlineData(BURN_DAMAGE_TYPE, false, true)]
    public void Crowd_control_locks_movement_and_ends_the_attack_mode(SECONDARYSKILL_TYPE kind, bool locked, bool attackModeStays)
    {
        var hero = _s.Hero();
        StatusBench.Land(hero, StatusBench.Attack(kind, time: 5f, v1: 10f));
        // Set after the debuff has landed, so only the lock query on the next line can end it.
        hero.bAttackMode = true;
        // This query has a side effect: a stun or confusion also switches the attack mode off, so
        // it must run before the next assert.
        Assert.Equal(locked, hero.GetTroubleMoveLock());
        Assert.Equal(attackModeStays, hero.bAttackMode);
    }

    [Fact]
    public void A_refused_attempt_leaves_nothing_and_bad_rows_are_handled()
    {
        var hero = _s.Hero();
        Assert.False(StatusBench.Land(hero, StatusBench.Attack(ATK_SPEED_UP_TYPE)));          // a buff kind is no debuff
        Assert.False(StatusBench.Land(hero, StatusBench.Attack(STUN_TYPE, chance: 0f)));      // no chance
        Assert.False(StatusBench.Land(hero, StatusBench.Attack((SECONDARYSKILL_TYPE)999)));   // unknown: logged
        Assert.Contains(_s.B.E.Log.Lines, l => l.Message.Contains("unknown secondary effect kind 999"));
        // The flag is set directly, without a shield buff, and cleared again before a frame runs.
        hero.IsMagicShieldMode = true;
        Assert.False(StatusBench.Land(hero, StatusBench.Attack(STUN_TYPE)));
        hero.IsMagicShieldMode = false;
        Assert.Empty(hero.pLeaderData!.TroubleDataList!);

        // The attempt counts as a success and the entry exists until the next frame finds its time
        // used up.
        Assert.True(StatusBench.Land(hero, StatusBench.Attack(STUN_TYPE, time: -2f)));        // a negative duration ends at once
        _s.Frames(1);
        Assert.Empty(hero.pLeaderData.TroubleDataList!);
        Assert.False(hero.IsStunMode);
    }

    [Fact]
    public void An_old_bleeding_that_ends_rolls_its_attackers_effect_again_as_the_bleeding_stun_until_a_roll_misses()
    {
        var hero = _s.Hero();
        // The first bleeding lands before the script is installed, so it uses none of the draws
        // pushed below.
        StatusBench.Land(hero, StatusBench.Attack(OLD_BLEEDING_TYPE, time: 1f));
        using var r = ScriptedRandom.Install();
        for (var round = 0; round < 2; round++)
        {
            // One set of draws for each re-roll, beginning with the reseed and the chance; a
            // chance draw of 0 lands. They are pushed just before the frames in which the entry
            // ends.
            r.Push(0, 0, 0);
            // 61 frames are just over the 1 s duration, so one entry ends and its successor has
            // barely begun.
            _s.Frames(61);
            Assert.True(hero.IsBleedingStunMode);
            var entry = Assert.Single(hero.pLeaderData!.TroubleDataList!);
            // The new entry keeps the old bleeding's kind although the hero is in the bleeding
            // stun mode; because of that kind it can roll again when it ends.
            Assert.Equal(OLD_BLEEDING_TYPE, entry.SkillType);
            Assert.True(entry.BuffStartTime < 0.1f);                // a fresh entry
        }
        // The first draw goes to the reseed and the second is the highest possible, so no chance
        // of up to 100 can pass.
        r.Push(0, ScriptedRandom.Real(100f, 0f, 100f));             // the chance draw misses: the chain ends
        _s.Frames(61);
        Assert.Empty(hero.pLeaderData!.TroubleDataList!);
    }

    [Fact]
    public void The_debuff_rolls_reseed_from_the_engines_clock_so_a_run_on_the_deterministic_clock_repeats()
    {
        // Seeds the shared generator the same way each time before the reseed, which takes a draw
        // of its own, so only the clock can make two runs differ.
        float[] Run()
        {
            Rand.Seed(7);
            StatusRolls.Reseed();
            return Enumerable.Range(0, 4).Select(_ => StatusRolls.Percent()).ToArray();
        }
        var first = Run();
        // No frame has passed between the two runs, so the clock gives the same seed and the four
        // draws repeat.
        Assert.Equal(first, Run());
        _s.Frames(3);
        Assert.NotEqual(first, Run());                              // the clock moved: another seed
    }
}
