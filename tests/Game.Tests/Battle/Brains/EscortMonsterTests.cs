/*
 * Plays out the three kinds of escort monster on a stepped clock: healers that restore a protected
 * monster, special monsters that run table rules against it, and stalkers that trail the leader. A
 * test writes its table rows first, then spawns units through the bench, sets hit points or adds a
 * stun by hand, steps frames and reads the resulting HP, records, states and positions. Escorts
 * find their charge by its stat index, so the protected monster and its escorts carry different
 * indices. The rows sit in static managers shared with other tests, which is why the constructor
 * fills them and Dispose empties them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Battle.Stage.Records;
using Game.Battle.Units.AI;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Data;
using Game.Tests.Battle.Monsters;

namespace Game.Tests.Battle.Brains;

/// <summary>Healer, special and stalker monsters: whom they follow, when they heal or fire their rules, and how they end.</summary>
public sealed class EscortMonsterTests : IDisposable
{
    /// <summary>
    /// The protected monster's stat index is what an escort's targetMonidx points at. The escort's
    /// own index must differ, or a search by index could match the escort itself.
    /// </summary>
    private const int Protected = 77, Escort = 88;
    private readonly MonsterBench _b = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the rows are installed afresh. The heal
    /// skill must be in the table before a healer that refers to it is spawned.
    /// </summary>
    public EscortMonsterTests()
    {
        BrainRows.Install();
        _b.Hub.IsLeaderMove = false; // the protected monster stands still
    }

    /// <summary>
    /// Empties the static tables and counters, including the stalker count, so that rules or
    /// thresholds from one case do not reach the next.
    /// </summary>
    public void Dispose()
    {
        BrainRows.Reset();
        _b.Dispose();
    }

    /// <summary>
    /// Spawns with the entry's default 1000 HP, so an HP value set in a test divided by 10 is the
    /// percentage the thresholds are compared with: 450 is 45 %.
    /// </summary>
    private MonsterAction Boss(Vector3 at = default) => _b.Spawn(BrainRows.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, idx: Protected), at);

    /// <summary>
    /// The heal skill's power of 2000 means 20 %, and the healer has 1000 HP, so one heal gives 200
    /// points whatever the patient has left.
    /// </summary>
    private MonsterAction Healer(MONSTER_TYPE kind, Vector3 at, int protects = Protected) =>
        _b.Spawn(BrainRows.Entry(kind, BrainRows.HealSkill, Escort, protects), at);

    [Fact]
    public void Healer_A_heals_once_per_threshold_passed_and_one_heal_spends_every_threshold_passed_at_once()
    {
        // The rows are deliberately out of order (70, 30, 50). The brain has to sort them
        // ascending, and the later checks of the used flags rely on that order.
        TableManagerCS.instance.HealerMonsterTable!.typeA = [new() { step = 1, targetHP = 70 }, new() { step = 2, targetHP = 30 }, new() { step = 3, targetHP = 50 }];
        var boss = Boss();
        var healer = Healer(MONSTER_TYPE.HEALER_MONSTER_TYPE_A, new Vector3(2, 0, 0));
        var brain = Assert.IsType<HealAITypeA>(healer.AI_Module!.HealAI);
        Assert.Equal([30, 50, 70], brain.HealDatas.Select(d => d.StartHPPercent));

        // 45 % is under both the 50 and the 70 threshold but above 30. One heal lifts the monster
        // from 450 to 650 and marks the two upper entries used, leaving the 30 entry free.
        boss.MonsterHP = 450f;
        _b.Frames(2);
        Assert.Equal(650f, boss.MonsterHP, 2); // one heal of 20 % of the healer's 1000
        Assert.Equal([false, true, true], brain.HealDatas.Select(d => d.IsUse));
        // At 65 % the monster is still under the 70 threshold, so unchanged HP after two seconds
        // shows that the threshold was spent by the first heal.
        _b.Seconds(2f);
        Assert.Equal(650f, boss.MonsterHP, 2);

        // 25 % passes the last unused threshold, 30, so one more heal takes 250 to 450. After that
        // 10 % is below all three, yet nothing is left to trigger a heal.
        boss.MonsterHP = 250f;
        _b.Seconds(2f);
        Assert.Equal(450f, boss.MonsterHP, 2);
        boss.MonsterHP = 100f;
        _b.Seconds(2f);
        Assert.Equal(100f, boss.MonsterHP, 2);
        Assert.True(brain.IsAllUse);
    }

    [Fact]
    public void Healer_B_heals_under_its_threshold_then_waits_its_cool_time_counted_only_within_skill_distance()
    {
        // Type B has a single threshold that can trigger repeatedly: 590 of 1000 is 59 %, just
        // under 60, and the heal brings it to 790.
        TableManagerCS.instance.HealerMonsterTable!.typeB = [new() { targetHP = 60 }];
        var boss = Boss();
        var healer = Healer(MONSTER_TYPE.HEALER_MONSTER_TYPE_B, new Vector3(1.5f, 0, 0));
        boss.MonsterHP = 590f;
        _b.Frames(2);
        Assert.Equal(790f, boss.MonsterHP, 2);
        // 50 % would call for a heal at once, but the skill's cool time of 500 hundredths is
        // running. The waits of 4.8 s and 0.4 s put the end of those 5 s between the two checks.
        // The healer stands 1.5 away, inside its skill distance of 2, so the time counts.
        boss.MonsterHP = 500f;
        _b.Seconds(4.8f);
        Assert.Equal(500f, boss.MonsterHP, 2); // cooling for 5 s
        _b.Seconds(0.4f);
        Assert.Equal(700f, boss.MonsterHP, 2);
    }

    [Fact]
    public void A_healer_whose_protected_monster_is_missing_idles_and_finds_it_when_it_appears()
    {
        TableManagerCS.instance.HealerMonsterTable!.typeB = [new() { targetHP = 60 }];
        // The healer is spawned first on purpose: no monster with index 77 exists yet, so its
        // brain has to cope with an absent target and look again later.
        var healer = Healer(MONSTER_TYPE.HEALER_MONSTER_TYPE_B, new Vector3(2, 0, 0));
        _b.Seconds(1f);
        Assert.Equal(ActionState.BATTLE_IDLE, healer.CurrentActionState);
        Assert.Equal(new Vector3(2, 0, 0), healer.Transform.Position);

        // The gap is 10 units (from x = 2 to x = -8) and the healer stops 2 short, so it walks 8
        // units in about 8 s. The ninth second is slack for arriving and returning to idle.
        var boss = Boss(new Vector3(-8, 0, 0));
        _b.Seconds(9f); // 8 units at 1 a second
        Assert.Same(boss, healer.AI_Module!.HealAI.HealTargetActionData);
        Assert.InRange(Vector3.Distance(healer.Transform.Position, boss.Transform.Position), 1.9f, 2.1f); // at its skill distance (2)
        Assert.Equal(ActionState.BATTLE_IDLE, healer.CurrentActionState);
    }

    [Theory]
    [InlineData(MONSTER_TYPE.HEALER_MONSTER_TYPE_B, 4f)]
    [InlineData(MONSTER_TYPE.SPECIAL_MONSTER_TYPE, 8f)]
    public void With_a_long_skill_distance_a_healer_closes_to_4_and_a_special_monster_to_8(MONSTER_TYPE kind, float stand)
    {
        // Both kinds' rows are installed whichever case runs, so the two cases share one body. A
        // special monster needs its rules before it is spawned.
        TableManagerCS.instance.HealerMonsterTable!.typeB = [new() { targetHP = 60 }];
        SpecialRules();
        var boss = Boss();
        var escort = kind == MONSTER_TYPE.SPECIAL_MONSTER_TYPE ? Special(new Vector3(14, 0, 0)) : Healer(kind, new Vector3(14, 0, 0));
        // 12 is longer than both stopping distances, so it is the cap for the kind, 4 or 8, that
        // decides where the escort stands. Starting at 14 it has 10 or 6 units to walk.
        escort.SkillTargetDistance = 12f;
        _b.Seconds(14f); // 10 units at 1 a second at most
        Assert.InRange(Vector3.Distance(escort.Transform.Position, boss.Transform.Position), stand - 0.1f, stand + 0.1f);
        Assert.Equal(ActionState.BATTLE_IDLE, escort.CurrentActionState);
    }

    [Fact]
    public void A_healer_dies_the_frame_after_its_protected_monster_without_a_kill_by_the_player()
    {
        TableManagerCS.instance.HealerMonsterTable!.typeB = [new() { targetHP = 60 }];
        var boss = Boss();
        var healer = Healer(MONSTER_TYPE.HEALER_MONSTER_TYPE_B, new Vector3(2, 0, 0));
        var body = healer.GetComponent<CharacterBody>()!;
        // A healer's character body is off from its set-up, while the monster is still alive; the
        // check comes before the death so that dying cannot be the cause.
        Assert.False(body.Enabled);
        // Setting the HP directly kills the protected monster with no hit from the leader. Its
        // death shows after one frame, and the healer, which watches it, follows within the next
        // two.
        boss.MonsterHP = 0f;
        _b.Frames(1);
        Assert.True(boss.IsMonsterDeath);
        _b.Frames(2);
        Assert.True(healer.IsMonsterDeath);
        Assert.Equal(ActionState.DIE, healer.CurrentActionState);
    }

    [Fact]
    public void Healers_stalkers_and_special_monsters_make_their_rigid_bodies_kinematic()
    {
        // Both units come from the same template with a rigid body, so the normal monster acts as
        // the control: the kinematic flag must come from the kind of monster and not from the
        // template.
        var template = MonsterBench.UnitTemplate();
        template.AddComponent<Rigidbody>();
        var healer = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.HEALER_MONSTER_TYPE_A, idx: Escort, protects: Protected), Vector3.Zero, unitTemplate: template);
        var monster = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), new Vector3(3, 0, 0), unitTemplate: template);
        Assert.True(healer.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(monster.GetComponent<Rigidbody>()!.IsKinematic);
    }

    // ---- special monsters ----

    /// <summary>Rules of AI 5: step 1 has two rules needing two conditions each (protected at half HP or less, protected stunned); a reusable step 2 fires on the stun alone.</summary>
    private static void SpecialRules(int coolTime = 10, bool reusableStep = false)
    {
        // The two step-1 rows belong to one rule step, and their different effect groups (10 % and
        // 20 % heals) let a test tell from the healed amount which rule fired. The v1 of 5000
        // stands for 50 % of HP.
        var t = TableManagerCS.instance.SpecialMonsterAITable!;
        t.smList =
        [
            new() { aitype = 5, step = 1, target = 1, condition = 102, count = 2, v1 = 5000, effectGroup = 1 },
            new() { aitype = 5, step = 1, target = 1, condition = (int)SECONDARYSKILL_TYPE.STUN_TYPE, count = 2, effectGroup = 2 },
        ];
        // Replaces the two step-1 rules instead of adding to them, so the reuse test sees heals
        // from this rule alone. Its effect of 1 is tiny, as that test counts entries and not HP.
        if (reusableStep) t.smList = [new() { aitype = 5, step = 2, target = 1, condition = (int)SECONDARYSKILL_TYPE.STUN_TYPE, count = 1, reuse = 1, effectGroup = 3 }];
        t.smEffect =
        [
            // heals over a long time, so every entry a rule adds is still there to count
            new() { effectGroup = 1, option = 201, value1 = 1000, skillTime = 100 },
            new() { effectGroup = 2, option = 201, value1 = 2000, skillTime = 100 },
            new() { effectGroup = 3, option = 201, value1 = 1, skillTime = 100, coolTime = coolTime },
        ];
    }

    /// <summary>
    /// The AI type 5 must match the aitype of the rule rows; a type without rows makes the set-up
    /// fail.
    /// </summary>
    private MonsterAction Special(Vector3 at) => _b.Spawn(BrainRows.Entry(MONSTER_TYPE.SPECIAL_MONSTER_TYPE, idx: Escort, protects: Protected, aitype: 5), at);

    /// <summary>
    /// Puts the record straight into the monster's trouble list, skipping any hit or chance. Its
    /// 100 s outlast the tests, so the condition keeps holding once set.
    /// </summary>
    private static void Stun(MonsterAction m) => m.TroubleDataList.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.STUN_TYPE, BuffSkillTime = 100f });

    [Fact]
    public void A_rule_step_fires_the_first_rule_whose_count_of_holding_conditions_is_reached()
    {
        SpecialRules();
        var boss = Boss();
        var special = Special(new Vector3(1.5f, 0, 0));
        Assert.IsType<SpecialAI_EtcType>(special.AI_Module!.SpecialAI);

        // 40 % satisfies the half-HP condition, but the rules ask for a count of two and the stun
        // is missing.
        boss.MonsterHP = 400f;
        _b.Frames(3);
        Assert.Equal(400f, boss.MonsterHP, 2); // one condition holds: nothing

        // With the stun the count reaches two. The result 400 + 200 = 600 identifies the second
        // rule's group; the first rule's 10 % would have given 500.
        Stun(boss);
        _b.Frames(1);
        Assert.Equal(600f, boss.MonsterHP, 2); // both hold: the second rule's group heals 20 % at once
        var entry = Assert.Single(boss.HealDataList); // and 20 % a second from then on
        Assert.Equal(200, entry.HealDataNumber);
        _b.Seconds(3f);
        Assert.Single(boss.HealDataList); // the step is spent: no second heal
    }

    [Fact]
    public void A_reusable_step_fires_again_after_its_cool_time_counted_on_each_monster_by_itself()
    {
        // The stun is in place before the special monsters arrive, so both can fire as soon as
        // they start, and one heal entry per monster is expected.
        SpecialRules(coolTime: 10, reusableStep: true);
        var boss = Boss();
        Stun(boss);
        var first = Special(new Vector3(1.5f, 0, 0));
        Special(new Vector3(-1.5f, 0, 0));
        _b.Frames(2);
        Assert.Equal(2, boss.HealDataList.Count); // both fired

        _b.Seconds(6f);
        Assert.Equal(2, boss.HealDataList.Count); // shared counters would have re-armed both after 5 s
        _b.Seconds(5f);
        Assert.Equal(4, boss.HealDataList.Count);
        Assert.Equal(0, TableManagerCS.instance.SpecialMonsterAITable!.smEffect!.Single(e => e.effectGroup == 3).Curcooltime); // the table row is untouched
        // Index 2 is the row of group 3. The brain must hold an object of its own, because the
        // running cool time is kept in it and would otherwise be shared through the table.
        Assert.NotSame(TableManagerCS.instance.SpecialMonsterAITable.smEffect![2], first.AI_Module!.SpecialAI.EffectGroup(3)[0]);
    }

    [Theory]
    // option, value1, skill time, skill chance → the kind and first value of the entry the leader carries
    [InlineData(202, 1500, 7, 40, SECONDARYSKILL_TYPE.NotRECOVERY_TYPE, 0f)]
    [InlineData(203, 1500, 7, 40, SECONDARYSKILL_TYPE.SKILL_WEAKEN_TYPE, 1500f)]
    public void A_rule_puts_no_recovery_or_skill_weaken_on_the_leader_with_the_rows_values_as_stored(int option, int value1, int time, int chance,
        SECONDARYSKILL_TYPE kind, float v1)
    {
        // Replaces the standard rules with one that needs the stun alone, so the moment of firing
        // is controlled by the Stun call below.
        var t = TableManagerCS.instance.SpecialMonsterAITable!;
        t.smList = [new() { aitype = 5, step = 1, target = 1, condition = (int)SECONDARYSKILL_TYPE.STUN_TYPE, count = 1, effectGroup = 4 }];
        t.smEffect = [new() { effectGroup = 4, option = option, value1 = value1, skillTime = time, skillChance = chance }];
        // the leader the special monster finds at its set-up (kept out of the frames: only its records are read)
        var hero = new GameObject("Hero") { Tag = "LEADER" };
        hero.SetActive(false);
        var leader = hero.AddComponent<LeaderAction>();
        leader.pLeaderData = new PlayersData();
        leader.pLeaderData.InitData();
        // The hub's leader is swapped just while the special monster is spawned, because its brain
        // keeps the leader it finds at set-up. The bench's own leader is put back before frames
        // run.
        var bench = _b.Hub.LeaderObject;
        var boss = Boss();
        _b.Hub.LeaderObject = hero;
        Special(new Vector3(1.5f, 0, 0));
        _b.Hub.LeaderObject = bench;

        _b.Frames(3);
        Assert.Empty(leader.pLeaderData.TroubleDataList ?? []); // the condition does not hold yet
        Stun(boss);
        _b.Frames(2);
        // The two frames after the stun give the rule a chance to fire twice; a single entry shows
        // the step was spent. The hero is inactive, so its record does not age and the start time
        // stays 0.
        var entry = Assert.Single(leader.pLeaderData.TroubleDataList!); // fired once, not again the next frame
        Assert.Equal(kind, entry.SkillType);
        Assert.Equal(time, entry.BuffSkillTime); // seconds and percent as stored: no division by 100
        Assert.Equal(chance, entry.BuffSkillChance);
        Assert.Equal(v1, entry.Value1);
        Assert.Equal(0f, entry.BuffStartTime);
        Assert.Empty(boss.HealDataList); // the leader's rows heal no one
    }

    [Theory]
    [InlineData(12, 5, "Not Special Monster!! : MonsterType = 12")]
    [InlineData(12, 0, "AIType Error!! : aitype == 0")]
    [InlineData(12, 9, "AI Error!! : specialtable count == 0")]
    public void A_special_monster_whose_set_up_fails_logs_why_and_keeps_the_do_nothing_brain(int kind, int aitype, string log)
    {
        SpecialRules();
        // Spawned as a normal monster so that the spawn does not run the special set-up; the test
        // then sets the type and calls that set-up itself.
        var m = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, idx: Escort, protects: Protected, aitype: aitype), Vector3.Zero);
        // The "Not" case replaces its type with 0, and its log check below expects 0 accordingly.
        // The others keep 12 and get past the type check, failing on AI type 0 or on 9, for which
        // no rule row exists.
        m.MonsterType = (MONSTER_TYPE)(log.StartsWith("Not", StringComparison.Ordinal) ? 0 : kind);
        m.AI_Module!.InitSpecialMonsterAI(Protected, aitype);
        if (!log.StartsWith("Not", StringComparison.Ordinal)) Assert.True(_b.E.Log.Contains(log));
        else Assert.True(_b.E.Log.Contains("Not Special Monster!! : MonsterType = 0"));
        // Compares the exact type, since a check that accepts subclasses would not tell the
        // do-nothing base from a working brain.
        Assert.Equal(typeof(SpecialAIBase), m.AI_Module.SpecialAI.GetType());
    }

    [Fact]
    public void Three_freed_stalkers_follow_the_leader_one_two_and_three_units_behind_with_its_facing()
    {
        // Spawn order decides the follow index: the first stalker gets 1 and walks one unit behind
        // the leader, the third gets 3.
        var stalkers = Enumerable.Range(0, 3).Select(i => _b.Spawn(BrainRows.Entry(MONSTER_TYPE.STALKER_MONSTER_TYPE, idx: 60 + i), new Vector3(6 + 2 * i, 0, 5))).ToList();
        Assert.Equal([1, 2, 3], stalkers.Select(s => s.AI_Module!.Stalker.StalkerIdx));
        // A quarter turn makes the leader's facing differ from the spawn rotation, so stalkers
        // that merely kept their own rotation would fail, and it moves the follow points onto
        // another axis.
        _b.Leader.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        _b.Seconds(15f);
        for (var i = 0; i < 3; i++)
        {
            var follow = _b.Leader.Transform.Position - _b.Leader.Transform.Forward * (i + 1);
            Assert.InRange(Vector3.Distance(stalkers[i].Transform.Position, follow), 0f, 1f);
            Assert.Equal(ActionState.BATTLE_IDLE, stalkers[i].CurrentActionState);
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so more than 0.999 means within about 5 degrees.
            Assert.True(Quaternion.Dot(stalkers[i].Transform.Rotation, _b.Leader.Transform.Rotation) > 0.999f);
        }
    }
}
