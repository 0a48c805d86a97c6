/*
 * Checks passive skills by setting up a hero's passive, triggering it and reading back what
 * changed. Each test takes a hero from the bench, lets Passive write the skill data that hero
 * holds, scripts the random draws where a roll matters, and then calls the trigger or runs frames.
 * Results are read from the passive stat layer (ObjectAdapterData), the hero's flags and the names
 * of its live effects. The passive must be set and the draws installed before the trigger. Time
 * passes through Frames, at 60 frames to a second.
 */
using Engine.Core;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Hero;
using Game.Data;
using static Game.Battle.Stage.Records.THIRDSKILL_STAT_OPTION;
using static Game.Battle.Stage.Records.THIRDSKILL_TYPE;

namespace Game.Tests.Battle.Units.Status;

/// <summary>A hero's passive skill: its two rolls, its stat changes and their exact take-back, and the kinds with rules of their own.</summary>
public sealed class PassiveTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test case, so each row of a
    /// theory gets its own bench and hero.
    /// </summary>
    private readonly StatusBench _s = new();

    /// <summary>
    /// The bench registers its effect templates in a shared library, so it has to take them out
    /// again after each case.
    /// </summary>
    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Writes into the skill data the hero already holds instead of putting in a new object, so the
    /// returned reference is the live one and later assertions on it see what the engines changed.
    /// Init runs before the assignments, so the values given here are the ones that stand. The
    /// default chance of 100 is at or above every start draw from 0 to 99.
    /// </summary>
    private static PassiveData Passive(ObjectActionManager hero, THIRDSKILL_TYPE kind, int chance = 100, int time = 5,
        THIRDSKILL_STAT_OPTION option = NONE, float power = 0f, float rateMax = 0f, float standardHp = 0f)
    {
        var p = hero.pLeaderData!.ThirdSkillData!;
        p.Init();
        p.PassiveType = kind;
        p.SkillChance = chance;
        p.SkillTime = time;
        p.OptionIdx = option;
        p.SkillPower = power;
        p.RateMax = rateMax;
        p.StandardHp = standardHp;
        return p;
    }

    /// <summary>
    /// The draw begins at 0, so the test "draw at most chance" would by itself let a draw of 0 pass
    /// at a chance of 0. The first row pins the separate rule that forbids it. At chance 10, a draw
    /// of 10 passes and 11 fails.
    /// </summary>
    [Theory]
    // chance, draw → the start roll (0 to 99, at most the chance) passes
    [InlineData(0, 0, false)]     // a chance of 0 never starts
    [InlineData(10, 10, true)]
    [InlineData(10, 11, false)]
    [InlineData(100, 99, true)]
    public void The_start_roll_passes_at_most_at_the_chance_and_never_at_0(int chance, int draw, bool passes)
    {
        var hero = _s.Hero();
        var p = Passive(hero, IRON_WALL_TYPE, chance, option: DEF_POWER, power: 30f);
        using var r = ScriptedRandom.Install(draw);
        hero.SetPassiveData(hero.pLeaderData, IRON_WALL_TYPE);
        Assert.Equal(passes, p.IsPassiveActive);
        // The defence bonus shows that a failed roll also leaves the options unapplied, beyond the
        // active flag staying off.
        Assert.Equal(passes ? 30f : 0f, hero.pLeaderData!.ObjectAdapterData!.defPW);
    }

    /// <summary>
    /// These draws begin at 1, so a chance of 0 fails against the lowest draw without a rule of its
    /// own, unlike the start roll.
    /// </summary>
    [Theory]
    // chance, draw (1 to 100) → the second roll passes
    [InlineData(0, 1, false)]
    [InlineData(30, 30, true)]
    [InlineData(30, 31, false)]
    [InlineData(100, 100, true)]
    public void The_buff_chance_roll_needs_the_chance_to_reach_the_draw(int chance, int draw, bool passes)
    {
        var hero = _s.Hero();
        Passive(hero, A_FATAL_BLOW_TYPE, chance);
        using var r = ScriptedRandom.Install(draw);
        Assert.Equal(passes, hero.IsBuffChance());
    }

    [Fact]
    public void Frenzy_stacks_on_hits_up_to_its_cap_and_ending_takes_back_only_its_own_changes()
    {
        var hero = _s.Hero();
        var layer = hero.pLeaderData!.ObjectAdapterData!;
        layer.spPW = 12f;                                            // a change from elsewhere in the passive layer
        var p = Passive(hero, FRENZY_TYPE, time: 2, option: ATK_POWER, power: 7f, rateMax: 20f);
        var hit = HeroBench.Attack(100f);
        var seen = new List<float>();
        // With power 7 and cap 20, the third hit finds 14, still below the cap, and adds up to 21.
        // The fourth finds 21 and sets the bonus to 20.
        for (var i = 0; i < 4; i++)
        {
            hero.SetAttackArousalSkill(hit);
            seen.Add(layer.atkPW);
        }
        Assert.Equal([7f, 14f, 21f, 20f], seen);                     // the cap is tested before adding
        Assert.True(p.IsPassiveActive);
        Assert.Contains("e_rampage", StatusBench.Effects(hero));

        var skill = HeroBench.Attack(100f);
        skill.AttackKind = ATTACK_KIND.PRIMARY1;
        hero.SetAttackArousalSkill(skill);                           // a skill hit does not count
        Assert.Equal(20f, layer.atkPW);

        // 125 frames are about 2.08 seconds, a little past the passive's time of 2.
        _s.Frames(125);                                              // two seconds without a hit
        Assert.False(p.IsPassiveActive);
        Assert.Equal((0f, 12f), (layer.atkPW, layer.spPW));          // its own changes gone, the other stays
        Assert.DoesNotContain("e_rampage", StatusBench.Effects(hero));
    }

    [Fact]
    public void Ending_a_passive_keeps_the_other_changes_of_the_layer()
    {
        var hero = _s.Hero();
        var layer = hero.pLeaderData!.ObjectAdapterData!;
        // Stands for a change from another source in the same layer; it must still be 5 after the
        // passive takes its 25 attack back.
        layer.criC = 5f;
        Passive(hero, A_FATAL_BLOW_TYPE, option: ATK_POWER, power: 25f);
        using (ScriptedRandom.Install(1)) hero.CheckPlayPassiveFatalBlow();
        Assert.True(hero.bActiveFatalBlow);
        Assert.Equal(COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW, hero.CollisionAfterStartSkillType);
        Assert.Equal(25f, layer.atkPW);
        hero.ClearFatalBlow();
        Assert.False(hero.bActiveFatalBlow);
        Assert.Equal((0f, 5f), (layer.atkPW, layer.criC));
    }

    /// <summary>
    /// The bonus is 3 for each full 10 percent of missing HP, up to 20. At 55 percent, 45 are
    /// missing, which makes four steps and 12; at 20 percent, eight steps would give 24, so the cap
    /// holds it at 20. The rows for 67 and 66 share a bonus of 9 but differ in stage, so the stage
    /// follows the HP percent and not the bonus. It stays 0 while there is no bonus.
    /// </summary>
    [Theory]
    // HP percent → rage bonus and stage (step 10, power 3, cap 20)
    [InlineData(100f, 0f, 0)]
    [InlineData(95f, 0f, 0)]
    [InlineData(80f, 6f, 1)]      // the first stage: 67 % HP or above
    [InlineData(67f, 9f, 1)]
    [InlineData(66f, 9f, 2)]
    [InlineData(55f, 12f, 2)]
    [InlineData(20f, 20f, 3)]
    public void Rage_adds_attack_by_the_missing_HP_in_three_stages(float hpPercent, float bonus, int stage)
    {
        var hero = _s.Hero();
        var p = Passive(hero, RAGE_TYPE, power: 3f, rateMax: 20f, standardHp: 10f);
        p.SkillPower = 3f;
        hero.pLeaderData!.CurrentHP = 5000f * hpPercent / 100f;
        // The bonus is worked out in the hero's frame update, so one frame must run after the HP
        // is set.
        _s.Frames(1);
        Assert.Equal((bonus, stage), (hero.A11_TYPE_IncPowRate, hero.A11_TYPE_Step));
        Assert.Equal(stage > 0, StatusBench.Effects(hero).Contains("e_fury_ex"));
    }

    [Fact]
    public void The_divine_shield_rises_once_at_its_threshold_even_with_a_chance_of_0_and_ends_after_its_time()
    {
        var hero = _s.Hero();
        var p = Passive(hero, DIVINE_SHIELD_TYPE, chance: 0, time: 2, power: 20f, standardHp: 50f);
        _s.Frames(1);
        Assert.False(hero.bDivineShield);
        // The threshold is 50 percent of 5000, so 2400 lies just under it.
        hero.pLeaderData!.CurrentHP = 2400f;
        _s.Frames(1);
        Assert.True(hero.bDivineShield);
        // 20 percent of the 5000 maximum HP.
        Assert.Equal(1000f, p.fShieldHP);
        // The shield takes the whole hit: it falls from 1000 to 700 while HP stays at 2400.
        hero.SetHp(hero.pLeaderData, -300f, false, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        Assert.Equal((2400f, 700f), (hero.pLeaderData.CurrentHP, p.fShieldHP));
        _s.Frames(125);
        Assert.False(hero.bDivineShield);
        Assert.True(p.IsOnceActive);                                 // once per life
        // HP is still under the threshold here, so the once-active mark is what keeps the shield
        // from rising again.
        _s.Frames(5);
        Assert.False(hero.bDivineShield);
    }

    [Fact]
    public void A_passing_reservation_revives_at_full_HP_after_half_a_second_and_falls_after_its_time()
    {
        var hero = _s.Hero();
        var p = Passive(hero, RESERVATION_TYPE, time: 2);
        hero.pLeaderData!.CurrentHP = 0f;
        // The stun lasts 10 seconds, far longer than the frames run below, so it can't have run
        // out by itself when the test finds it gone.
        StatusBench.Land(hero, StatusBench.Attack(SECONDARYSKILL_TYPE.STUN_TYPE, time: 10f));
        using (ScriptedRandom.Install(0)) hero.SetPassiveData(hero.pLeaderData, RESERVATION_TYPE);
        Assert.True(hero.IsInvincible && hero.IsReservationReady && p.IsOnceActive);
        // 31 frames are just over the half second before the revival; the 121 further down are
        // just over the passive's 2 seconds.
        _s.Frames(31);
        Assert.Equal(5000f, hero.pLeaderData.CurrentHP);
        Assert.True(hero.IsReservationActive);
        Assert.False(hero.IsStunMode);                               // its start clears every status
        hero.SetHealPoint(hero.pLeaderData, 5000f, 100f, 1);         // no heal while it runs
        _s.Frames(121);
        Assert.Equal(0f, hero.pLeaderData.CurrentHP);
        Assert.False(hero.IsInvincible);
        Assert.True(_s.B.Hub.fReservation_Hp < 100f);                 // the gauge drained
    }

    [Fact]
    public void A_reservation_that_runs_out_gives_the_model_the_current_maps_toon_light_back()
    {
        var hero = _s.Hero();
        Passive(hero, RESERVATION_TYPE, time: 1);
        // The two textures have different names, so the assertions can tell whether the end of the
        // passive took the light from the hub's earlier value or from the map's own object.
        _s.B.Hub.ToonLightTexture = new Engine.World.Texture("Toon/FirstMap");     // the light the battle started with
        new GameObject("ToonLightTextureData").AddComponent<Game.Battle.Stage.Models.ToonLightSetCS>().ToonLightTexture = new Engine.World.Texture("Toon/ThisMap");
        using (ScriptedRandom.Install(0)) hero.SetPassiveData(hero.pLeaderData, RESERVATION_TYPE);
        _s.Frames(31);
        Assert.All(StatusBench.Materials(hero), m => Assert.Equal(ObjectActionManager.UndeadToonShade, m.GetTexture("_ToonShade")?.Name));
        _s.Frames(61);
        Assert.False(hero.IsReservationActive);
        // The hub's stored light is brought up to date as well, not just the model's materials.
        Assert.Equal("Toon/ThisMap", _s.B.Hub.ToonLightTexture?.Name);
        Assert.All(StatusBench.Materials(hero), m => Assert.Equal("Toon/ThisMap", m.GetTexture("_ToonShade")?.Name));
    }

    [Fact]
    public void Eye_catching_starts_at_the_heros_own_skill_use_ends_after_its_time_tells_the_stage_and_may_start_again()
    {
        var hero = _s.Hero();
        // Effect registers a template named after the last part of the path, which is why the
        // assertions below look for bare names.
        _s.Effect(ObjectActionManager.EyeCatchingEffect);
        _s.Effect(ObjectActionManager.DamageReductionText);
        // A chance of 50 lets the draw of 10 pass and the draw of 99 fail, so both outcomes can be
        // shown with one setup.
        var p = Passive(hero, EYE_CATCHING_TYPE, chance: 50, time: 2, option: DEF_POWER, power: 20f);
        var layer = hero.pLeaderData!.ObjectAdapterData!;
        hero.UseSkillData(hero.pLeaderData, true);                  // a supporter's skill use starts nothing
        Assert.False(hero.bEyeCatchingActive);

        using (ScriptedRandom.Install(10)) hero.UseSkillData(hero.pLeaderData, false);
        Assert.Equal((true, true, 20f, true), (hero.bEyeCatchingActive, hero.GetBPassiveEffectStart(), hero.bEyeCatchingPower, p.IsPassiveActive));
        Assert.Equal(20f, layer.defPW);                              // a passing roll sets the options
        Assert.Contains("e_Attention", StatusBench.Effects(hero));
        Assert.Contains("Damage_reduction_text", StatusBench.Texts(hero));

        _s.Frames(60 * 2 + 2);
        // The end flag goes up as the active flag goes down; it is the signal the stage reads, and
        // the test lowers it afterwards in the stage's place.
        Assert.Equal((false, true, false), (hero.bEyeCatchingActive, hero.GetBEyeCatchingActiveEnd(), p.IsPassiveActive));
        Assert.Equal(0f, layer.defPW);
        Assert.DoesNotContain("e_Attention", StatusBench.Effects(hero));

        hero.SetBEyeCatchingActiveEnd(false);                       // the stage took the marks off
        using (ScriptedRandom.Install(99)) hero.UseSkillData(hero.pLeaderData, false);
        Assert.True(hero.bEyeCatchingActive);                        // never once-active: it starts again, even on a failed roll
        Assert.Equal(0f, layer.defPW);                               // but the failed roll sets no option
    }

    [Fact]
    public void A_refresh_passive_heals_on_another_units_death_but_not_on_its_own()
    {
        var hero = _s.Hero();
        var p = Passive(hero, REFRESH_TYPE, time: 3, option: CURRENT_HP, power: 10f);
        hero.pLeaderData!.CurrentHP = 1000f;
        // The argument is the unit that died. Passing the hero's own object must leave HP at 1000.
        hero.SetDeathArousalSkill(hero.GameObject);
        Assert.Equal(1000f, hero.pLeaderData.CurrentHP);
        hero.SetDeathArousalSkill(new GameObject("Ally"));
        Assert.Equal(1500f, hero.pLeaderData.CurrentHP);             // 10 % of 5000
        Assert.True(p.IsPassiveActive);
        Assert.Equal(10f, hero.pLeaderData.ObjectAdapterData!.curHpPersent);
    }

    [Fact]
    public void A_zone_passive_rises_once_per_map_and_rises_again_after_the_map_changes()
    {
        var hero = _s.Hero();
        var p = Passive(hero, MAGICROOM_TYPE, time: 3);
        // The script stays installed to the end of the method, so it covers all three starts.
        using var r = ScriptedRandom.Install(0, 0, 0, 0);
        hero.StartThirdSkill(MAGICROOM_TYPE);
        var zone = Assert.Single(p.PassiveEffectObjectList!);
        Assert.Equal((MAGICROOM_TYPE, AREA_EFFECT_TARGET.Team), (zone.GetComponent<AreaEffectSkill>()!.GetSkillType(), zone.GetComponent<AreaEffectSkill>()!.Target!.AreaSkillType));
        // A second start on the same map must leave the list with its single zone.
        hero.StartThirdSkill(MAGICROOM_TYPE);
        Assert.Single(p.PassiveEffectObjectList!);
        hero.InitThird();                                            // the next map
        hero.StartThirdSkill(MAGICROOM_TYPE);
        var again = Assert.Single(p.PassiveEffectObjectList!);       // a new zone in place of the old one
        Assert.NotSame(zone, again);
        // The old zone is checked after a frame has run, since its removal need not show within
        // the call that replaces it.
        _s.Frames(1);
        Assert.False(zone.Alive());
    }
}
