/*
 * Exercises a PvP hero in small two-sided set-ups on PvpBench: damage and its modifiers, stagger,
 * knock-back, the front check, life steal and a skill's target search. The hit tests share one
 * path: Pair makes a victim and an attacker on opposite teams, Snapshot describes the attack, and
 * Hit sends it through setHit and returns the hp lost. Other tests set state on the unit directly
 * and then call one method or run frames. Each test owns its bench and must dispose it.
 */
using System.Numerics;
using Game.Battle.Pvp;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Data;
using Game.Net.Messages;

namespace Game.Tests.Battle.Pvp;

/// <summary>A PvP hero's hit reception, awakening options, knock-back and life steal on the bench.</summary>
public class PvpUnitTests
{
    /// <summary>
    /// Base position for the units; the tests place the others relative to it.
    /// </summary>
    private static readonly Vector3 Origin = new(5, 0, 0);

    /// <summary>
    /// Makes a new record for each call, so changes to one hit's data do not reach the next. The
    /// attacker's HeroID goes in as idx, the key under which the victim books the damage, and the
    /// default kind is no skill at all.
    /// </summary>
    private static CombatData Snapshot(PvpAction attacker, SKILL_TYPE kind = SKILL_TYPE.NONE_TYPE)
    {
        var s = new CombatData { idx = attacker.HeroID, atkPW = 1000, PrimarySkillData = new PrimaryData { SkillType = kind, SkillPowerPersent = 100 } };
        s.SecondSkillData = new SecondaryData();
        return s;
    }

    /// <summary>
    /// Measures damage as the drop in the victim's current hp across one setHit call, so a missed
    /// or absorbed hit comes back as 0. The victim needs its pLeaderData set.
    /// </summary>
    private static float Hit(PvpAction victim, PvpAction attacker, CombatData snapshot, HIT_DIRECTION_TYPE dir = HIT_DIRECTION_TYPE.NONE_TYPE)
    {
        var before = victim.pLeaderData!.CurrentHP;
        victim.setHit(new AttackData { Attack_HitDirection = dir }, attacker.Transform, attacker.Transform, snapshot, null, out _);
        return before - victim.pLeaderData.CurrentHP;
    }

    /// <summary>
    /// The caller takes over the bench and has to dispose it, which the tests do with a using on
    /// the first item. The victim's 50000 hp leave room for several hits in one test.
    /// </summary>
    private static (PvpBench, PvpAction Victim, PvpAction Attacker) Pair()
    {
        var b = new PvpBench();
        var victim = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin, hp: 50000f);
        var attacker = b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, Origin - new Vector3(2, 0, 0));
        return (b, victim, attacker);
    }

    [Fact]
    public void The_hit_books_its_damage_against_the_attacker_and_adds_the_race_bonus_of_the_victims_race()
    {
        var (b, victim, attacker) = Pair();
        using var _ = b;
        var plain = Hit(victim, attacker, Snapshot(attacker));
        Assert.True(plain > 0f);
        // Only one hit has landed so far, so the total booked under the attacker's id equals that
        // hit.
        Assert.Equal(plain, victim.GetReceiveDamageFromIdx(attacker.HeroID), 3);
        var bonus = Snapshot(attacker);
        bonus.addDmgToHumanHero = 50;
        // The bonus of 50 is already in the snapshot here; setting the victim's race is the only
        // change before the last hit, so the rise comes from the race match.
        Assert.Equal(plain, Hit(victim, attacker, bonus), 1); // no race: no bonus
        victim.SetPvpRace(RaceType.human);
        Assert.True(Hit(victim, attacker, bonus) > plain * 1.2f, "a human victim takes the attacker's bonus against humans");
    }

    [Fact]
    public void A_petrified_hero_absorbs_three_hits_and_the_fourth_breaks_the_stone_with_damage()
    {
        var (b, victim, attacker) = Pair();
        using var _ = b;
        victim.IsStoneMode = true;
        // Each absorbed hit costs no hp and uses up one of the stone's three charges; the fourth
        // does damage and the count reads 0 afterwards.
        for (var i = 0; i < 3; i++) Assert.Equal(0f, Hit(victim, attacker, Snapshot(attacker)));
        Assert.True(Hit(victim, attacker, Snapshot(attacker)) > 0f);
        Assert.Equal(0, victim.GetStoneCount());
    }

    [Fact]
    public void A_hex_without_its_debuff_is_skipped_and_with_it_takes_its_share_of_hp()
    {
        var (b, victim, attacker) = Pair();
        using var _ = b;
        var plain = Hit(victim, attacker, Snapshot(attacker));
        victim.IsHex = true;
        victim.HexMaxCount = 0;
        // A chance of 100 takes luck out of the test, so the first hit can skip the hex only
        // because the victim carries no HEX_TYPE entry.
        victim.HexChance = 100f;
        victim.HexPower = 10f;
        var skipped = Hit(victim, attacker, Snapshot(attacker));
        Assert.Equal(plain, skipped, 1);
        Assert.Equal(0, victim.HexEffectCurCount);

        victim.pLeaderData!.TroubleDataList!.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.HEX_TYPE });
        // Read just before the hit, because the hex share is taken from the hp at that moment:
        // with a power of 10, a victim at 40000 hp would lose 4000 on top of the plain damage.
        var hp = victim.pLeaderData.CurrentHP;
        var hexed = Hit(victim, attacker, Snapshot(attacker));
        Assert.Equal(plain + hp * 0.1f, hexed, 0);
        // HexMaxCount is still 0, and the hex is applied and counted all the same.
        Assert.Equal(1, victim.HexEffectCurCount);
    }

    [Fact]
    public void A_fully_blinded_attacker_always_misses()
    {
        var (b, victim, attacker) = Pair();
        using var _ = b;
        // Blindness sits on the attacker and is read while the victim is being hit; at a power of
        // 100 no hit gets through.
        attacker.IsBlindnessMode = true;
        attacker.BlindnessPower = 100f;
        Assert.Equal(0f, Hit(victim, attacker, Snapshot(attacker)));
    }

    [Fact]
    public void Only_an_attack_skill_staggers_and_only_outside_the_victims_own_skill()
    {
        var (b, victim, attacker) = Pair();
        using var _ = b;
        // The two hits that must not stagger come first, because all three strike the same victim
        // and a stagger already set would hide their result.
        Hit(victim, attacker, Snapshot(attacker, SKILL_TYPE.TICK_HEAL_TYPE));
        Assert.False(victim.GetHitMode());
        Hit(victim, attacker, Snapshot(attacker));
        Assert.False(victim.GetHitMode());
        Hit(victim, attacker, Snapshot(attacker, SKILL_TYPE.ATTACK_SKILL_TYPE));
        Assert.True(victim.GetHitMode());
    }

    [Fact]
    public void The_last_allowed_kind_one_option_becomes_the_hits_secondary_effect()
    {
        var (b, victim, attacker) = Pair();
        using var _ = b;
        // The victim's existing debuff is what the options are matched against:
        // DEF_POWER_DOWN_TYPE is listed only by the second option below.
        victim.pLeaderData!.TroubleDataList!.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.DEF_POWER_DOWN_TYPE });
        var snapshot = Snapshot(attacker);
        snapshot.AwOptData =
        [
            new AwakenEquipData { skilltype = 1, chance = 40, values = 5, duration = 3, limitstates = [(int)SECONDARYSKILL_TYPE.STUN_TYPE] },
            new AwakenEquipData { skilltype = 1, chance = 60, values = 9, duration = 4,
                limitstates = [(int)SECONDARYSKILL_TYPE.ATK_POWER_DOWN_TYPE, (int)SECONDARYSKILL_TYPE.DEF_POWER_DOWN_TYPE] },
        ];
        victim.SetAwEquipOptType01(snapshot);
        var second = snapshot.SecondSkillData!;
        // The effect's type is the first state in the chosen option's list, not the one the victim
        // already had. Chance 60, values 9 and duration 4 become SecondaryChance, Value1 and
        // SecondaryTime, and the record is flagged as coming from equipment.
        Assert.Equal((SECONDARYSKILL_TYPE.ATK_POWER_DOWN_TYPE, 60f, 9f, 4f, true),
            (second.SecondaryType, second.SecondaryChance, second.Value1, second.SecondaryTime, second.IsAwEquipOpt));
    }

    [Fact]
    public void A_knock_back_whose_window_has_no_length_ends_at_once_at_its_end_point()
    {
        using var b = new PvpBench();
        var unit = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin);
        b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, -Origin * 3);
        unit.IsKnockBack = true;
        unit.KnockBack_StartPosition = Origin;
        unit.KnockBack_EndPosition = Origin + new Vector3(0, 0, 2);
        unit.KnockBack_PlayStartTime = 0f;
        // Start and end are equal, so the window is 0 long and progress worked out as elapsed time
        // over length would divide by zero. The unit must still land on the end point, at Z 2, and
        // leave the knock-back state.
        unit.KnockBack_MoveStartTime = unit.KnockBack_MoveEndTime = 0.01f;
        b.Frames(2);
        Assert.False(unit.IsKnockBack);
        Assert.Equal(2f, unit.Transform.Position.Z, 1);
    }

    /// <summary>The front check: an opponent right ahead locks forward motion; an ally there, or nobody, leaves it open.</summary>
    [Theory]
    [InlineData(CREATURE_TYPE.PVP_ENEMYTEAM, 1f, true)]
    [InlineData(CREATURE_TYPE.PVP_MYTEAM, 1f, false)]
    [InlineData(CREATURE_TYPE.PVP_ENEMYTEAM, 3f, false)] // beyond the ray
    public void An_opponent_right_ahead_stops_forward_motion_and_an_ally_does_not(CREATURE_TYPE aheadSide, float gap, bool locked)
    {
        using var b = new PvpBench();
        var unit = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin);
        // Placed along the unit's own forward direction, so the test does not depend on which way
        // the bench turns it. The rows put the reach of the check between 1 and 3 units.
        b.Unit(aheadSide, 1, Origin + unit.Transform.Forward * gap);
        unit.SetFrontRayCheck();
        Assert.Equal(locked, unit.IsMotionMoveLock);
    }

    [Fact]
    public void A_life_steal_orb_heals_its_drainer_but_never_above_max_hp()
    {
        var (b, victim, attacker) = Pair();
        using var _ = b;
        // 4900 plus 500 would be 5400, so the heal is cut to the attacker's maximum of 5000.
        attacker.pLeaderData!.CurrentHP = 4900f;
        victim.SetLifeStealEffect(attacker.GameObject, 500f, 7);
        Assert.Equal(5000f, attacker.pLeaderData.CurrentHP);
        // A drainer at 0 hp gets nothing: the same 500 must not bring it back.
        attacker.pLeaderData.CurrentHP = 0f;
        victim.SetLifeStealEffect(attacker.GameObject, 500f, 7);
        Assert.Equal(0f, attacker.pLeaderData.CurrentHP);
    }

    [Fact]
    public void A_pvp_heros_meteor_aims_within_its_own_skill_reach_through_its_brains_search()
    {
        using var b = new PvpBench();
        var caster = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin);
        caster.SkillTargetDistance = 3f;
        var near = b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, Origin + new Vector3(2, 0, 0));
        var far = b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 1, Origin + new Vector3(6, 0, 0));
        b.Unit(CREATURE_TYPE.PVP_MYTEAM, 1, Origin + new Vector3(0, 0, 1));
        var skills = new Engine.Core.GameObject("Skills");
        // The skill is never told its caster; sitting below the caster's transform is its only
        // link to it.
        skills.Transform.SetParent(caster.Transform, false);
        var meteor = skills.AddComponent<FireMeteoSkill>();
        meteor.TargetType = TARGET_TYPE.MULTI_TARGET_TYPE;
        // Two effect entries ask for two targets, while only the opponent at 2 units lies within
        // the reach of 3; the one at 6 does not. The spare entry is filled with an object that has
        // no PvpAction.
        meteor.EffectSetting = [new AnimationEffectData { Effect_Data = skills.AddComponent<EffectData>() }, new AnimationEffectData { Effect_Data = skills.AddComponent<EffectData>() }];

        meteor.SetSkill();

        // the opponent beyond the hero's skill reach and the hero's own team are no targets; the second entry gets a dummy
        Assert.Equal(2, meteor.MultiTargetList.Count);
        Assert.Same(near.GameObject, meteor.MultiTargetList[0].TargetObject);
        Assert.DoesNotContain(meteor.MultiTargetList, t => t.TargetObject == far.GameObject);
        Assert.Null(meteor.MultiTargetList[1].TargetObject!.GetComponent<PvpAction>());
    }
}
