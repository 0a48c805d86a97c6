/*
 * Tests how a hero unit's HP changes, and what each change does to its floating numbers, the
 * stage's bookings and its death. The tests build a hero on a bench, feed it through SetHp,
 * SetHealPoint or SetDeath, and then compare HP, labels, booked sums and log lines with worked
 * figures. The hero starts at 5000 HP unless a test sets other values, and one bench frame lasts
 * 1/16 s, so frame counts stand for exact times. The battle mode on the shared hub and the static
 * recall type steer which rules apply, so tests set them before the call they check.
 */
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;

namespace Game.Tests.Battle.Units;

/// <summary>HP changes of a hero with their numbers and bookings, and its death with the death slide.</summary>
public sealed class HeroHpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// bench and hub settings, and no hero or log line carries over from the case before.
    /// </summary>
    private readonly HeroBench _b = new();

    public void Dispose()
    {
        // The recall type is static and outlives the bench. If the friend test left it set, a
        // later SetDeath in another test would take the hand-back path instead of killing the
        // hero.
        GameData.RecallType = HERO_RECALL_TYPE.NONE_TYPE;
        _b.Dispose();
    }

    /// <summary>
    /// Searches inactive children too and drops those already destroyed, so a number counts for as
    /// long as it exists. The list is a snapshot: call it again after running frames. The hero must
    /// have its billboard.
    /// </summary>
    private static List<NumberText> Numbers(ObjectActionManager hero) =>
        hero.UI_BillboardObject!.GetComponentsInChildren<NumberText>(true).Where(n => n.GameObject.Alive()).ToList();

    /// <summary>
    /// Takes the damage as a positive amount and negates it, because SetHp reads the sign: below
    /// zero is a hit, above zero a heal. With no decision passed, the number appears in the Normal
    /// style.
    /// </summary>
    private static void Hit(ObjectActionManager hero, float damage, ManagerCS.DamageDecisionInfo? decision = null, int idx = -1) =>
        hero.SetHp(hero.pLeaderData, -damage, false, idx, decision, COLLISION_AFTER_SPECIAL_SKILL.NONE);

    [Fact]
    public void A_hit_shows_its_number_in_the_rolls_style_and_numbers_that_follow_quickly_stack_two_steps_higher()
    {
        var hero = _b.Hero();
        _b.Frames(16); // one second into the battle
        Hit(hero, 1234.7f, new ManagerCS.DamageDecisionInfo { Type = ManagerCS.DamageDecisionType.Critical });
        var first = Assert.Single(Numbers(hero));
        Assert.Equal("[b]1234[/b]", first.ShownLabel!.Text);
        Assert.Equal("Critical", first.ShownLabel.GameObject.Name);
        Assert.Equal(0, first.ShownLabel.Depth);
        // The label cuts the fraction off, but HP loses the full amount: 5000 - 1234.7 = 3765.3.
        Assert.Equal(5000f - 1234.7f, hero.pLeaderData!.CurrentHP, 2);

        _b.Frames(8); // 0.5 s later
        // The true flag marks this as trouble damage, which picks the Trouble style without any
        // decision. The first number is 0.5 s old and still showing, so this one is drawn at depth
        // 2.
        hero.SetHp(hero.pLeaderData, -10f, true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        var second = Numbers(hero).Single(n => n != first);
        Assert.Equal(("Trouble", 2), (second.ShownLabel!.GameObject.Name, second.ShownLabel.Depth));
        // Four more frames make the first number 0.75 s old, past its 0.7 s life, while the second
        // is 0.25 s old and remains.
        _b.Frames(4); // the first is gone after 0.7 s
        Assert.DoesNotContain(first, Numbers(hero));

        // Sixteen frames, or one second, have now passed since the second number. It is gone too,
        // so the next hit has nothing to stack on and starts again at depth 0.
        _b.Frames(12);
        Hit(hero, 5f);
        Assert.Equal(0, Numbers(hero).Single().ShownLabel!.Depth);
        Assert.Equal("Normal", Numbers(hero).Single().ShownLabel!.GameObject.Name);
    }

    /// <summary>
    /// The two reductions add up before they are applied: 30 + 20 = 50 % off 1000 leaves 500, so HP
    /// ends at 4500. Applied one after the other they would leave 560 damage and 4440 HP.
    /// </summary>
    [Fact]
    public void Wide_guard_and_eye_catching_reduce_a_hit_and_the_guard_shows_its_effect_where_it_stands()
    {
        var hero = _b.Hero();
        var guardZone = new GameObject("WideGuardZone");
        // The guard effect is parented to this transform and not to the hero, which is why the
        // test counts the children of the zone.
        _b.Hub.WideGardeTransform = guardZone.Transform;
        _b.Hub.WideGardePower = 30;
        hero.OnWideGuard();
        hero.bEyeCatchingActive = true;
        hero.bEyeCatchingPower = 20;
        Hit(hero, 1000);
        Assert.Equal(4500f, hero.pLeaderData!.CurrentHP);
        Assert.Single(guardZone.Transform.Children);   // no content for the path: the placeholder burst
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("Condition Effect Load ERROR!!! = " + ObjectActionManager.WideGuardHitEffect));
    }

    /// <summary>
    /// The shield holds 300 against a hit of 500. When it takes the hit it drops to 300 - 500 =
    /// -200, and the excess does not spill over into HP. When a fatal blow pierces it, HP pays all
    /// 500 and the shield stays at 300.
    /// </summary>
    [Theory]
    [InlineData(COLLISION_AFTER_SPECIAL_SKILL.NONE, COLLISION_AFTER_SPECIAL_SKILL.NONE, 5000f, -200f)]
    [InlineData(COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW, COLLISION_AFTER_SPECIAL_SKILL.NONE, 4500f, 300f)]
    [InlineData(COLLISION_AFTER_SPECIAL_SKILL.NONE, COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW, 4500f, 300f)] // none passed: the hero's own special stands in
    public void A_divine_shield_takes_the_whole_hit_unless_a_fatal_blow_pierces_it(
        COLLISION_AFTER_SPECIAL_SKILL passed, COLLISION_AFTER_SPECIAL_SKILL own, float hp, float shield)
    {
        var hero = _b.Hero();
        hero.bDivineShield = true;
        hero.pLeaderData!.ThirdSkillData!.PassiveType = THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE;
        hero.pLeaderData.ThirdSkillData.fShieldHP = 300;
        hero.PlayCombatData!.CollisionAfterSpecialSkillType = own;
        hero.SetHp(hero.pLeaderData, -500, false, -1, null, passed);
        Assert.Equal((hp, shield), (hero.pLeaderData.CurrentHP, hero.pLeaderData.ThirdSkillData.fShieldHP));
    }

    /// <summary>
    /// Covers two ways a hit can leave HP alone: the preview still shows the number, while a pet
    /// gets neither number nor change.
    /// </summary>
    [Fact]
    public void The_preview_mode_shows_the_number_without_damage_and_a_pet_takes_nothing()
    {
        var hero = _b.Hero();
        _b.Hub.GameType = GAME_TYPE.DIC_PREVIEW;
        Hit(hero, 700);
        Assert.Equal(5000f, hero.pLeaderData!.CurrentHP);
        Assert.Single(Numbers(hero));

        // The mode has to leave the preview first, or the missing HP loss of the pet could come
        // from the preview rule and not from its being a pet.
        _b.Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        var pet = _b.Hero(new Vector3(3, 0, 0));
        pet.WhoAmI = WHO_AM_I.IM_PET;
        Hit(pet, 700);
        // The positive amount makes this a heal. The pet is already at 5000, so it is the empty
        // number list below that shows the heal was ignored as well.
        pet.SetHp(pet.pLeaderData, 700, false, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        Assert.Equal(5000f, pet.pLeaderData!.CurrentHP);
        Assert.Empty(Numbers(pet));
    }

    [Fact]
    public void A_heal_is_capped_at_max_HP_ignores_internal_injury_and_is_booked_for_its_giver()
    {
        var hero = _b.Hero();
        var stage = new GameObject("PVEManager").AddComponent<PveManager>();
        // The stage books a heal by looking for the row whose UIdx equals the giver's, so the row
        // has to exist before the heal.
        stage.Contribution.Add(new PveManager.ContributionInfo { UIdx = 1001 });
        hero._PveManager = stage;
        hero.pLeaderData!.CurrentHP = 4000;
        hero.IsInternalInjuryMode = true;
        hero.InternalInjuryPower = 40;
        hero.SetHp(hero.pLeaderData, 100, false, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        Assert.Equal(4100f, hero.pLeaderData.CurrentHP); // no rule takes the injury off a heal
        Assert.Equal("+100", Numbers(hero).Single().ShownLabel!.Text);

        // The second argument is the cap. 4100 + 2000 would be 6100, so HP stops at 5000, yet the
        // giver is booked the full 2000 and not the 900 that took effect.
        hero.SetHealPoint(hero.pLeaderData, 5000, 2000, 1001);
        Assert.Equal(5000f, hero.pLeaderData.CurrentHP);
        Assert.Equal(2000f, stage.Contribution[0].HealValue);
        // HP is already full here, and the 300 is booked all the same: 2000 + 300 = 2300.
        hero.SetHealPoint(hero.pLeaderData, 5000, 300, 1001);   // the giver's row adds up its heals
        hero.SetHealPoint(hero.pLeaderData, 5000, 50, 1002);    // a giver without a row books nothing
        Assert.Equal(2300f, Assert.Single(stage.Contribution).HealValue);

        hero.pLeaderData.CurrentHP = 6000; // above its max (a max-HP change): a heal brings it down to the cap
        hero.SetHp(hero.pLeaderData, 100, false, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        Assert.Equal(5000f, hero.pLeaderData.CurrentHP);
    }

    /// <summary>
    /// HP starts at 3000, well below the cap of 5000, so a change in either direction would show. A
    /// negative point must not turn a heal into damage.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-50f)] // a holy-field heal under a lowered attack
    public void A_point_heal_of_nothing_or_less_changes_no_hp_and_shows_no_number(float point)
    {
        var hero = _b.Hero();
        hero.pLeaderData!.CurrentHP = 3000;
        hero.SetHealPoint(hero.pLeaderData, 5000, point, 1001);
        Assert.Equal(3000f, hero.pLeaderData.CurrentHP);
        Assert.Empty(Numbers(hero));
    }

    /// <summary>
    /// In the arena, damage and heals are summed on the receiving hero under the index of the unit
    /// that gave them. Damage from 12 is 300 + 200 = 500; an index that gave nothing, such as 99,
    /// reads as 0.
    /// </summary>
    [Fact]
    public void Arena_battles_book_damage_and_heals_by_the_giving_unit()
    {
        _b.Hub.GameType = GAME_TYPE.PVP_GAME_TYPE;
        var hero = _b.Hero();
        Hit(hero, 300, idx: 12);
        Hit(hero, 200, idx: 12);
        // A hit with index 0 stays out of the booked total, which is why the sum below is 500 and
        // not 550.
        Hit(hero, 50, idx: 0);
        hero.SetHealPoint(hero.pLeaderData, 5000, 80, 14);
        // Life steal goes into the same account as direct heals: 80 + 20 = 100 for unit 14, which
        // is also the total over all givers.
        hero.SetLifeStealCount_Billboard(20, 14);
        Assert.Equal((500f, 500f, 0f), (hero._ReceiveDamage, hero.GetReceiveDamageFromIdx(12), hero.GetReceiveDamageFromIdx(99)));
        Assert.Equal((100f, 100f), (hero.GetReceiveHealFromIdx(14), hero.GetReceiveHealCount()));
    }

    /// <summary>
    /// A max HP of zero is bad data that must not break the unit: it is logged, the unit stands,
    /// and one point of damage fells it.
    /// </summary>
    [Fact]
    public void A_stat_block_without_max_HP_makes_a_unit_that_falls_to_its_first_hit()
    {
        var stats = new CombatUnitAbilities_Client { maxHp = 0 };
        var hero = _b.Hero(stats: stats);
        hero.pLeaderData!.CurrentHP = UnitHp.Starting(stats, hero.Name);
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("[Hero] has no max HP"));
        var gauge = UnitBillboard.Gauge(hero.UI_BillboardObject, "L_HP_Gauge");
        // The gauge has to cope with a max of 0, where a plain division would give NaN or
        // infinity; it shows 0.
        UnitBillboard.SetHpGauge(gauge, hero.pLeaderData.CurrentHP, stats.maxHp);
        Assert.Equal(0f, gauge!.Value);
        // With a cap of 0, the heal of 50 leaves the unit at exactly 1 HP and not at 0, so it is
        // still alive for the hit that follows.
        hero.SetHealPoint(hero.pLeaderData, 0, 50, 0);
        Assert.Equal(1f, hero.pLeaderData.CurrentHP);
        Hit(hero, 1);
        Assert.True(hero.pLeaderData.CurrentHP <= 0f);
    }

    /// <summary>
    /// Runs frames until the game clock has moved on by s, instead of counting frames. At half
    /// speed a frame adds 1/32 s of game time, so half a second takes 16 frames and not 8. The 1e-4
    /// margin keeps rounding from costing an extra frame.
    /// </summary>
    private void GameSeconds(float s)
    {
        var start = Time.TimeSinceStart;
        _b.E.FramesUntil(() => Time.TimeSinceStart - start >= s - 1e-4f, 200, 1f / 16f);
    }

    [Fact]
    public void Death_stops_the_hero_fails_the_stage_and_slides_it_two_units_back_over_a_second()
    {
        var hero = _b.Hero();
        var (die, _) = HeroBench.Motion(hero, "Die");
        // The death motion has to be in place before SetDeath, which starts it; the check on
        // CurrentAnimationData relies on that.
        hero.DIE_DATA = die;
        var stage = new GameObject("PVEManager").AddComponent<PveManager>();
        var watcher = new GameObject("Watcher").AddComponent<DeathWatcher>();
        _b.Frames(1); // observers register on their first frame
        // Gives the list an entry, since a check over an empty list would pass without proving
        // anything. Death keeps the entry and only changes its type to NONE_TYPE.
        hero.pLeaderData!.TroubleDataList!.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE });

        hero.SetDeath(stage);
        Assert.True(hero.IsHeroDeath);
        Assert.Equal(0f, hero.pLeaderData.CurrentHP);
        Assert.All(hero.pLeaderData.TroubleDataList, t => Assert.Equal(SECONDARYSKILL_TYPE.NONE_TYPE, t.SkillType)); // neutralised, ageing out
        Assert.Same(die, hero.CurrentAnimationData);
        // GameEndCleared has three states: null while the stage is undecided, false once it has
        // failed, true once it is cleared.
        Assert.Equal(false, stage.GameEndCleared);
        Assert.Equal(ObjectActionManager.NotCollisionLayer, hero.GameObject.LayerName);
        Assert.Same(hero.GameObject, watcher.Dead);
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains(ObjectActionManager.DeathWarning));

        GameSeconds(0.5f); // the fail runs at half speed: the slide keeps to game time
        Assert.Equal(-1f, hero.Transform.Position.Z, 3);
        GameSeconds(0.5f);
        Assert.Equal(-2f, hero.Transform.Position.Z, 3);
        Assert.False(hero.IsKnockBack); // the slide has ended

        // Clearing the record lets a repeated death notice show up; otherwise the hero from the
        // first death would still be there.
        watcher.Dead = null;
        hero.SetDeath(stage);           // a second death changes nothing
        Assert.Null(watcher.Dead);
    }

    /// <summary>
    /// In this mode the death of one hero leaves the stage undecided, so GameEndCleared stays null.
    /// The STONE_DAMAGE_TYPE entry marks the body as petrified: its model drops 10 units below the
    /// hero's own position and the shadow is hidden.
    /// </summary>
    [Fact]
    public void In_the_boss_raid_a_hero_neither_slides_nor_ends_the_stage_and_a_petrified_body_sinks()
    {
        _b.Hub.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        var hero = _b.Hero();
        var shadow = new GameObject("Shadow");
        shadow.Transform.SetParent(hero.Transform, false);
        var stage = new GameObject("PVEManager").AddComponent<PveManager>();
        hero.pLeaderData!.TroubleDataList!.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE });
        hero.SetDeath(stage);
        Assert.False(hero.IsKnockBack);
        Assert.Null(stage.GameEndCleared);
        Assert.Equal(-10f, hero.AnimationObject!.Transform.LocalPosition.Y);
        Assert.False(shadow.ActiveSelf);
    }

    /// <summary>
    /// HP does go to 0, but the hero is not marked dead and the stage does not fail. The hand-back
    /// count of 1 shows that the stage was told exactly once.
    /// </summary>
    [Fact]
    public void A_fallen_friend_hero_hands_back_to_the_leader_instead_of_dying()
    {
        GameData.RecallType = HERO_RECALL_TYPE.FRIEND_TYPE;
        var hero = _b.Hero();
        var stage = new GameObject("PVEManager").AddComponent<PveManager>();
        hero.SetDeath(stage);
        Assert.False(hero.IsHeroDeath);
        Assert.Equal(0f, hero.pLeaderData!.CurrentHP);
        Assert.Null(stage.GameEndCleared);
        Assert.Equal(1, stage.FriendHandBackCount);
    }

    /// <summary>
    /// The counter runs from 0 up to skillcool, here 10. The first figure given out is the whole
    /// seconds left, the second the elapsed share of the cool-down.
    /// </summary>
    [Fact]
    public void The_primary_skill_cool_down_counts_up_shows_its_numbers_and_completes_once()
    {
        var hero = _b.Hero(stats: new CombatUnitAbilities_Client { skillcool = 10, maxHp = 1 });
        hero._ObjectActionManagerType = ObjectActionManagerType.LeaderAction;
        var data = hero.pLeaderData!;
        data.IsSkillCoolTime = true;
        // Set one frame short of 9.95, so the first step gives 0.05 s left, cut to 0, and a share
        // of 9.95 / 10 = 0.995.
        data.SkillCoolStartTime = 9.95f - 1f / 16f;
        var info = new PveManager.PveCoolTime();
        _b.Frames(1);
        Assert.False(hero.UpdatePrimarySkillCoolTimeNumber(false, info));
        Assert.Equal((0, 0.995f), (info.primaryTime, MathF.Round(info.primaryTimeScale, 3)));
        // The next step reaches 10.0125, past 10. The call returns true this one time and zeroes
        // both figures; the call after it returns false again.
        _b.Frames(1);
        Assert.True(hero.UpdatePrimarySkillCoolTimeNumber(false, info));
        Assert.Equal((0, 0f), (info.primaryTime, info.primaryTimeScale));
        Assert.False(hero.UpdatePrimarySkillCoolTimeNumber(false, info));

        // a PvP hero whose timer is frozen only shows where it stands
        hero._ObjectActionManagerType = ObjectActionManagerType.PvpAction;
        hero.bStopPrimaryTimer = true;
        data.IsSkillCoolTime = true;
        data.SkillCoolStartTime = 4;
        // Time passes, but the stopped timer stays at 4, which gives 10 - 4 = 6 seconds left and a
        // share of 4 / 10 = 0.4.
        _b.Frames(3);
        Assert.False(hero.UpdatePrimarySkillCoolTimeNumber(false, out var left, out var scale));
        Assert.Equal((6, 0.4f, 4f), (left, scale, data.SkillCoolStartTime));
    }

    /// <summary>
    /// Listens as a battle observer and keeps the last object reported dead, so a test can tell who
    /// died and, after clearing the field, whether another notice came.
    /// </summary>
    private sealed class DeathWatcher : IngameNotification
    {
        public GameObject? Dead;

        public override void OnUpdateDeathObject(GameObject deathObj) => Dead = deathObj;
    }
}
