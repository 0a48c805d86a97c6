/*
 * Tests what zones, auras and special buffs do to a hero built by a shared bench. A test starts an
 * effect through the hero's own entry points, lets frames pass or calls the update itself, then
 * reads back HP, adapter layers, mode flags, tint and the names of attached effects. Some results
 * are expected at once and others only after a frame has run, so the order of frames and asserts
 * matters. Expected HP values start from the bench hero's 5000.
 */
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Game.Battle.Pvp;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Hero;
using Game.Data;
using static Game.Battle.Stage.Records.THIRDSKILL_STAT_OPTION;
using static Game.Battle.Stage.Records.THIRDSKILL_TYPE;

namespace Game.Tests.Battle.Units.Status;

/// <summary>Zones and auras on a hero, their ticks and flashes, the healing wave and the awakening-equipment buffs.</summary>
public sealed class AreaEffectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each row of a theory gets its own
    /// bench and Dispose ends it; no state carries over between cases.
    /// </summary>
    private readonly StatusBench _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Builds the passive row a zone hands to a hero. The option picks the stat that is changed
    /// (atkPW by default, defPW for DEF_POWER), and a rateMax of 0 means no cap.
    /// </summary>
    private static PassiveData Zone(THIRDSKILL_TYPE kind, float power, float rateMax, THIRDSKILL_STAT_OPTION option = ATK_POWER) => new()
    {
        PassiveType = kind, OptionIdx = option, SkillPower = power, RateMax = rateMax, SkillTime = 10, SkillChance = 100,
    };

    /// <summary>
    /// The cap is tested against the sum of both layers before the zone is added. Row one: 15 + 0
    /// is below 20, so the full 10 goes in and the sum ends at 25. Row two: 25 is already past 20,
    /// so the aura becomes 20 − 25 = −5. Row three: 5 + 18 = 23, so the aura drops from 18 to 20 −
    /// 5 = 15.
    /// </summary>
    [Theory]
    // cap, passive layer, aura layer, zone amount → aura layer in the zone; always back to where it was on leaving
    [InlineData(20f, 15f, 0f, 10f, 10f)]       // below the cap: added (the sum passes it once)
    [InlineData(20f, 25f, 0f, 10f, -5f)]       // at the cap: cut to cap − the other layer
    [InlineData(20f, 5f, 18f, 10f, 15f)]       // 23 at the cap: what is left
    [InlineData(0f, 5f, 3f, 10f, 13f)]         // no cap
    public void A_zone_passive_adds_to_the_aura_layer_on_entry_and_takes_back_exactly_that_on_exit(float cap, float passive, float aura,
        float amount, float inside)
    {
        var hero = _s.Hero();
        var data = hero.pLeaderData!;
        data.ObjectAdapterData!.atkPW = passive;
        data.ExternalAdapterData!.atkPW = aura;
        var zone = Zone(GRAVITY_AREA_TYPE, amount, cap);
        hero.SetActiveThirdSkill(true, zone);
        // If the second entry counted as well, the row without a cap would read 3 + 10 + 10 = 23
        // instead of 13.
        hero.SetActiveThirdSkill(true, zone);                 // once per kind at a time
        Assert.Equal(inside, data.ExternalAdapterData.atkPW, 2);
        Assert.True(hero.IsApplyThird(GRAVITY_AREA_TYPE));
        Assert.Contains("e_gravity_D", StatusBench.Effects(hero));
        hero.SetActiveThirdSkill(false, zone);
        // What is taken back is the change really made, not the zone's amount: in the row with
        // aura 18 the entry changed it by −3, so the exit must add 3. Subtracting 10 would leave
        // 5.
        Assert.Equal(aura, data.ExternalAdapterData.atkPW, 2);
        Assert.Equal(passive, data.ObjectAdapterData.atkPW, 2);
        Assert.False(hero.IsApplyThird(GRAVITY_AREA_TYPE));
        // The flag and the layers are back at once, but the effect is only expected to be gone
        // after a frame.
        _s.Frames(1);
        Assert.DoesNotContain("e_gravity_D", StatusBench.Effects(hero));
    }

    [Fact]
    public void The_depraved_area_stops_the_skill_clock_while_it_applies()
    {
        var hero = _s.Hero();
        // The negative power goes through the same path as a bonus: with no cap, defPW moves from
        // 0 to −10 and returns to 0 on exit.
        var zone = Zone(DEPRAVED_AREA, -10f, 0f, DEF_POWER);
        hero.SetActiveThirdSkill(true, zone);
        Assert.True(hero.bStopPrimaryTimer);
        Assert.Equal(-10f, hero.pLeaderData!.ExternalAdapterData!.defPW);
        hero.SetActiveThirdSkill(false, zone);
        Assert.False(hero.bStopPrimaryTimer);
        Assert.Equal(0f, hero.pLeaderData.ExternalAdapterData.defPW);
    }

    [Theory]
    // zone kind (passive or buff), ignored because → damage taken, flash colour (none: no flash)
    [InlineData(BURNING_AREA_TYPE, SECONDARYSKILL_TYPE.NONE_TYPE, "", true, 1f, 0.321f, 0.074f)]
    [InlineData(THUNDER_FURY_TYPE, SECONDARYSKILL_TYPE.NONE_TYPE, "", true, 0.36f, 0.815f, 0.964f)]
    [InlineData(NONE_TYPE, SECONDARYSKILL_TYPE.STORMPRISON_TYPE, "", true, 0f, 0f, 0f)]          // a clear flash
    [InlineData(NONE_TYPE, SECONDARYSKILL_TYPE.STORMPRISON_TYPE, "prisoner", false, 0f, 0f, 0f)] // not hurt by its own storm
    [InlineData(BURNING_AREA_TYPE, SECONDARYSKILL_TYPE.NONE_TYPE, "invincible", false, 0f, 0f, 0f)]
    [InlineData(BURNING_AREA_TYPE, SECONDARYSKILL_TYPE.NONE_TYPE, "immune", false, 0f, 0f, 0f)]
    public void A_zone_tick_hurts_and_flashes_the_model_unless_the_unit_ignores_it(THIRDSKILL_TYPE passive, SECONDARYSKILL_TYPE buff,
        string ignore, bool hurt, float r, float g, float b)
    {
        var hero = _s.Hero();
        hero.Run = false;
        hero.IsStormprisonMode = ignore == "prisoner";
        hero.IsInvincible = ignore == "invincible";
        hero.IsPhysicalImmunity = ignore == "immune";
        // A zone names its kind either through a passive row or through the buff kind argument, so
        // a buff row passes null for the passive.
        var third = passive == NONE_TYPE ? null : Zone(passive, 50f, 0f);
        hero.SetAreaEffectDamageCount(1000f, false, third, buff, null, null, null);
        // Only a loss of HP is checked, not its size; the flash must follow the same yes or no as
        // the damage.
        Assert.Equal(hurt, hero.pLeaderData!.CurrentHP < 5000f);
        Assert.Equal(hurt, hero.IsAreaEffectColorChange);
        // The ignored rows have no tint or timing to check.
        if (!hurt) return;
        // The storm prison row expects alpha 0 as well as black, a fully clear colour; the other
        // kinds expect alpha 1.
        Assert.Equal(new Color(r, g, b, r == 0f ? 0f : 1f), StatusBench.Tint(hero));
        _s.Frames(6);
        hero.UpdateAreaEffectColorChange();
        Assert.True(hero.IsAreaEffectColorChange);                   // 0.1 s: the flash holds
        // Two more frames make eight, about 0.13 s at 60 frames a second, so the flash must end
        // between 0.1 s and that point. The update call is what restores the white tint and drops
        // the flag.
        _s.Frames(2);
        hero.UpdateAreaEffectColorChange();
        Assert.False(hero.IsAreaEffectColorChange);
        Assert.Equal(Color.White, StatusBench.Tint(hero));
    }

    [Fact]
    public void A_petrified_hero_takes_three_strikes_unharmed_and_the_fourth_breaks_the_stone()
    {
        var hero = _s.Hero();
        // The first value, 3, matches the number of strikes the stone absorbs below; the 30 s
        // duration keeps the debuff from running out by itself during the test.
        StatusBench.Land(hero, StatusBench.Attack(SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE, time: 30f, v1: 3f, v2: 100f));
        var attacker = HeroBench.Attack(1000f);
        for (var i = 0; i < 3; i++) hero.SetElectricDamageCount(hero, attacker, 1000f, 100f, null);
        Assert.Equal(5000f, hero.pLeaderData!.CurrentHP);
        Assert.Equal(3, hero.StoneCount);
        hero.SetElectricDamageCount(hero, attacker, 1000f, 100f, null);
        // The count resets inside the breaking strike, while the stone mode itself lasts until the
        // next frame.
        Assert.Equal(0, hero.StoneCount);
        var hp = hero.pLeaderData.CurrentHP;
        // The strict comparison is the point: a loss equal to the strike's own damage would mean
        // that the break added nothing.
        Assert.True(hp < 5000f - hero.GetSecondaryDamage(1000f), "the break adds its damage to the strike's own");
        _s.Frames(1);
        Assert.False(hero.IsStoneMode);                              // the petrify debuff ended
        Assert.Contains("e_Petrify_die", StatusBench.Effects(hero));
    }

    [Fact]
    public void The_healing_wave_heals_its_owner_every_second_and_the_first_four_allies_in_reach()
    {
        var owner = _s.Hero(tag: "PVP_MYTEAM");
        // The allies stand at x = 1 to 6, all in reach, so the limit of four and not the distance
        // leaves the last two unhealed.
        var allies = Enumerable.Range(0, 6).Select(i => _s.Hero(new Vector3(1 + i, 0, 0), "PVP_MYTEAM")).ToList();
        var far = _s.Hero(new Vector3(15, 0, 0), "PVP_MYTEAM");
        foreach (var (u, i) in allies.Append(far).Select((u, i) => (u, i))) u.GameObject.Name = "Ally" + i;
        var pvp = new GameObject("PVPManager").AddComponent<PvpManager>();
        // The owner and the far ally come before the near ones in the list. If either used up one
        // of the four places, fewer than four near allies would be healed.
        pvp.MyTeam = [owner.GameObject, far.GameObject, .. allies.Select(a => a.GameObject)];
        owner.pPvpManager = pvp;
        // Lowering HP well below full leaves room for each heal to show in full.
        foreach (var u in allies.Append(far).Append(owner)) u.pLeaderData!.CurrentHP = 1000f;
        owner.HealingWaveValue = 200f;
        // Equal first and second values leave the rolled rate no spread, so it is exactly 50 %.
        StatusBench.Buff(owner, StatusBench.Caster(SECONDARYSKILL_TYPE.HEALINGWAVE_TYPE, time: 10f, v1: 50f, v2: 50f));
        // 62 frames are just over one second, enough for one tick and too few for a second.
        _s.Frames(62);
        Assert.Equal(1100f, owner.pLeaderData!.CurrentHP, 1);        // 200 × 50 %
        Assert.Equal([1100f, 1100f, 1100f, 1100f, 1000f, 1000f], allies.Select(a => a.pLeaderData!.CurrentHP));
        Assert.Equal(1000f, far.pLeaderData!.CurrentHP);

        pvp.MyTeam = [owner.GameObject];
        _s.Frames(60);
        Assert.Equal(1200f, owner.pLeaderData.CurrentHP, 1);         // with nobody in reach it still heals itself
    }

    [Fact]
    public void An_awakening_equipment_buff_joins_its_own_kind_but_never_a_running_skill_buff()
    {
        var hero = _s.Hero();
        // No draw is scripted here although the chance is 30, so the two entries expected below
        // rely on this path adding without a roll.
        var option = new SecondaryData { SecondaryType = SECONDARYSKILL_TYPE.ATK_SPEED_UP_TYPE, SecondaryTime = 2f, SecondaryChance = 30f, Value1 = 15f, IsAwEquipOpt = true };
        hero.SetAwEquipOptType02(option);
        hero.SetAwEquipOptType02(option);
        Assert.Equal(2, hero.pLeaderData!.BuffDataList!.Count);
        Assert.All(hero.pLeaderData.BuffDataList, b => Assert.True(b.IsAwEquipOpt));
        _s.Frames(1);
        Assert.Equal(15f, hero.IncreaseAttackSpeedPersent);         // derived like any buff, unscaled

        StatusBench.Buff(hero, StatusBench.Caster(SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, v1: 10f));
        Assert.False(hero.GetAwEquipOptBuffPossibility(SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE));
        // The running skill buff of the same kind makes this call add nothing: the list stays at
        // two equipment entries and one skill buff.
        hero.SetAwEquipOptType02(new SecondaryData { SecondaryType = SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, SecondaryTime = 2f, Value1 = 5f });
        Assert.Equal(3, hero.pLeaderData.BuffDataList.Count);
        // With the earlier frame this makes 131, about 2.2 s, past the 2 s of the equipment
        // entries.
        _s.Frames(130);
        Assert.DoesNotContain(hero.pLeaderData.BuffDataList, b => b.IsAwEquipOpt);
    }

    [Fact]
    public void A_wide_guard_zone_marks_its_power_and_the_mark_reduces_hits()
    {
        var hero = _s.Hero();
        StatusBench.Buff(hero, StatusBench.Caster(SECONDARYSKILL_TYPE.WIDEGUARD_TYPE, time: 5f, v1: 30f));
        // Single also checks that the buff raised exactly one zone object; it throws on none or on
        // several.
        var zone = hero.pLeaderData!.BuffDataList![0].BuffObjectList!.BuffEffectList.Single().GetComponent<AreaEffectSkill>()!;
        Assert.Equal((SECONDARYSKILL_TYPE.WIDEGUARD_TYPE, AREA_EFFECT_TARGET.Team, ObjectActionManager.ZoneLifeTime), (zone.GetSecondaryType(), zone.Target!.AreaSkillType, zone.EffectLifeTime));
        Assert.Equal(30f, _s.B.Hub.WideGardePower);
        // The buff alone is not what the hit test relies on: the guard is switched on by hand, as
        // if the unit stood in the zone.
        hero.OnWideGuard();
        hero.SetHp(hero.pLeaderData, -1000f, false, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        // The mark's 30 takes 30 % off the hit: 1000 × 0.7 = 700, and 5000 − 700 = 4300.
        Assert.Equal(4300f, hero.pLeaderData.CurrentHP);
        hero.OffWideGuard();
        Assert.False(hero.ActiveWideGuard());
    }
}
