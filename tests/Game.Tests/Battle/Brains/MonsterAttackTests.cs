/*
 * Runs one or two spawned monsters on a bench, frame by frame, and checks the action state, layer,
 * snapshot or stage record that comes out. The constructor leaves the leader's first move off,
 * which keeps a boss's brain out of the battle, so the attack and skill tests call a starter such
 * as Set_NormalAttack themselves and then advance the clock. Changes to a unit template are made
 * before Spawn. Times are compared as ranges of a few frame steps, because a change is only
 * noticed after a whole frame has run.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Data;
using Game.Tests.Battle.Monsters;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Tests.Battle.Brains;

/// <summary>The monster's attack chain, skill starters, snapshot and pass-through, and the stage's small hooks around deaths.</summary>
public sealed class MonsterAttackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// bench and no monster carries over to the next one.
    /// </summary>
    private readonly MonsterBench _b = new();

    public MonsterAttackTests()
    {
        BrainRows.Install();
        _b.Hub.IsLeaderMove = false; // the starters are called by hand
    }

    public void Dispose()
    {
        // xUnit also disposes the instance after a failed test, so the rows put in by the
        // constructor are taken out either way.
        BrainRows.Reset();
        _b.Dispose();
    }

    /// <summary>
    /// With 50 added to the attack speed, the cancel point at 0.5 s comes after 0.5 / 1.5 = 0.333
    /// s; with 0 added it stays at 0.5 s. The normal monster has the same template with its second
    /// motion, yet must stop after one.
    /// </summary>
    [Theory]
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE, 0f, 2)]
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, 0f, 1)]
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE, 50f, 2)]
    public void A_boss_chains_its_attack_motions_at_their_cancel_points_at_its_attack_speed_a_normal_monster_plays_one(MONSTER_TYPE kind, float speedUp, int swings)
    {
        var m = _b.Spawn(MonsterBench.Entry(kind), Vector3.Zero, unitTemplate: MonsterBench.UnitTemplate(attackCancel: 0.5f));
        m.Datas!.atkSPD += speedUp; // a faster monster (its buff engine keeps the buff share of the speed to its buffs)
        m.Set_NormalAttack();
        // A negative value means the second swing has not been seen. It makes the loop record only
        // the first frame in ATTACK_2, and i + 1 counts the frame that has just run.
        var handOver = -1f;
        // The limit of 150 frames ends the loop if the chain never returns to battle idle; the
        // assertion on the state then fails instead of the test hanging.
        for (var i = 0; i < 150 && m.CurrentActionState != ActionState.BATTLE_IDLE; i++)
        {
            _b.Frames(1);
            if (handOver < 0f && m.CurrentActionState == ActionState.ATTACK_2) handOver = (i + 1) * MonsterBench.Dt;
        }
        Assert.Equal(ActionState.BATTLE_IDLE, m.CurrentActionState);
        // The attack number counts from zero, so a chain of two swings ends on 1 and a single
        // swing on 0.
        Assert.Equal(swings - 1, m.curAttackNumber);
        // A single swing never enters ATTACK_2, so there is no hand-over time to check.
        if (swings < 2) return;
        // the cancel time 0.5 s ÷ (attack speed ÷ 100); the second swing's clock starts with it
        Assert.InRange(handOver, 0.5f / (1f + speedUp / 100f), 0.5f / (1f + speedUp / 100f) + 2 * MonsterBench.Dt);
    }

    [Theory]
    // kind with a single attack motion (1 s, cancel point 0.5 s) → seconds until it stands in battle idle again
    [InlineData(MONSTER_TYPE.UNIQUE_MONSTER_TYPE, 0.5f)] // its chain asks for a second motion: it leaves the first at the cancel point
    [InlineData(MONSTER_TYPE.FEVER_MONSTER_TYPE, 0.5f)]
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, 1f)]   // one motion played to its end
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE, 1f)]     // a boss chains only the motions it has
    public void Unique_and_fever_monsters_chain_at_least_two_attack_motions(MONSTER_TYPE kind, float idleAfter)
    {
        var template = MonsterBench.UnitTemplate(attackCancel: 0.5f);
        var unit = template.GetComponent<MonsterAction>()!;
        // The list is cut down to one motion on the template, before the spawn, so a chain that
        // asks for a second motion finds none and has to end at the cancel point.
        unit.ATTACK_DATA = [unit.ATTACK_DATA[0]];
        var m = _b.Spawn(MonsterBench.Entry(kind), Vector3.Zero, unitTemplate: template);
        m.Set_NormalAttack();
        var frames = 0;
        while (frames < 150 && m.CurrentActionState != ActionState.BATTLE_IDLE)
        {
            _b.Frames(1);
            frames++;
        }
        Assert.Equal(ActionState.BATTLE_IDLE, m.CurrentActionState);
        Assert.InRange(frames * MonsterBench.Dt, idleAfter - MonsterBench.Dt, idleAfter + 3 * MonsterBench.Dt);
    }

    [Theory]
    [InlineData(true, "BOSS_ATTACK")]
    [InlineData(false, "ATTACK_1")]
    public void A_unique_monster_on_a_continent_plays_the_boss_set(bool continent, string first)
    {
        var template = MonsterBench.UnitTemplate();
        var unit = template.GetComponent<MonsterAction>()!;
        // The object's name and the clip's Animation_Name differ on purpose: the assertion at the
        // end reads the object's name, which tells the boss set from the ordinary ATTACK_1.
        var boss = GameObject.NewTemplate("BOSS_ATTACK");
        boss.Transform.SetParent(template.Transform, false);
        var motion = boss.AddComponent<AnimationData>();
        motion.Animation_Name = "Attack_02";
        unit.BOSS_ATTACK_DATA = [motion];
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.UNIQUE_MONSTER_TYPE), Vector3.Zero, unitTemplate: template);
        // The kind alone does not select the boss set. The flag must be set before
        // Set_NormalAttack, which picks the first motion.
        m.IsContinent = continent;
        m.Set_NormalAttack();
        Assert.Equal(first, m.CurrentAnimationData!.Name);
    }

    [Fact]
    public void Only_the_first_motion_of_a_chain_passes_through_heroes()
    {
        var template = MonsterBench.UnitTemplate(attackCancel: 0.3f);
        // Both motions share this one pass-through record, so the return to the character layer in
        // ATTACK_2 can only come from the motion's place in the chain, not from its data.
        var pass = template.AddComponent<ActionData>();
        pass.AttackCancelTime = 0.3f;
        pass.AttackMotionType = ATTACK_MOTION_TYPE.PASS_ACTION_TYPE;
        template.GetComponent<MonsterAction>()!.ATTACK_DATA[0].ActionInfo = pass;
        template.GetComponent<MonsterAction>()!.ATTACK_DATA[1].ActionInfo = pass;
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE), Vector3.Zero, unitTemplate: template);
        m.Set_NormalAttack();
        Assert.Equal(MonsterAction.NoCollisionLayerName, m.GameObject.LayerName);
        _b.E.FramesUntil(() => m.CurrentActionState == ActionState.ATTACK_2, 60, MonsterBench.Dt);
        Assert.Equal(MonsterAction.CharacterLayerName, m.GameObject.LayerName);
    }

    /// <summary>
    /// The window depends on both the name and the skill. 279_Chaos_boss and
    /// x7414_Chaos_boss(Clone) both give 0.5 for SKILL_02, so neither the leading part nor the
    /// clone suffix has to match, while SKILL_03 gives 0.1 for a Chaos name and 1.2 for a Despair
    /// name.
    /// </summary>
    [Theory]
    [InlineData("279_Chaos_boss", ActionState.SKILL_01, 0.7f)]
    [InlineData("279_Chaos_boss", ActionState.SKILL_02, 0.5f)]
    [InlineData("279_Chaos_boss", ActionState.SKILL_03, 0.1f)]
    [InlineData("x7414_Chaos_boss(Clone)", ActionState.SKILL_02, 0.5f)]
    [InlineData("276_Despair_boss", ActionState.SKILL_03, 1.2f)]
    [InlineData("mon_unit(Clone)", ActionState.SKILL_01, 0.33f)]
    [InlineData("mon_unit(Clone)", ActionState.SKILL_02, 1f)]
    public void A_devil_boss_keeps_facing_its_target_for_a_window_chosen_by_its_model_name(string name, ActionState state, float window) =>
        Assert.Equal(window, MonsterAction.DevilTrackWindow(name, state));

    [Fact]
    public void A_skill_snapshot_carries_the_loaded_skill_lets_every_hero_be_hit_again_and_a_heal_leaves_it_in_place()
    {
        var boss = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, BrainRows.AttackSkill), Vector3.Zero);
        // Puts an entry in the hit list first; without it, the check that the cast empties the
        // list would prove nothing.
        boss.SetHitID(ATTACK_KIND.PRIMARY1, 1000);
        boss.Set_AttackSkill(0);
        Assert.Equal(ActionState.SKILL_01, boss.CurrentActionState);
        Assert.Equal(ATTACK_KIND.PRIMARY1, boss.PlayCombatData.AttackKind);
        Assert.Equal(150f, boss.PlayCombatData.PrimarySkillData!.SkillPowerPersent);
        Assert.Empty(boss.HitLeaderIDList);
        var snapshot = boss.PlayCombatData.AttackKind;
        // Replaces the loaded attack skill with the heal skill, so the next starter runs on heal
        // data while the attack's snapshot is still held.
        boss.AI_Module!.SetSkillData(new TowerRush.BossSkillDesc { skillprimary = BrainRows.HealSkill });
        boss.Set_HealSkill(0);
        Assert.Equal(snapshot, boss.PlayCombatData.AttackKind);
    }

    [Fact]
    public void Kinds_with_a_skill_row_load_it_at_set_up_and_kinds_without_none()
    {
        // Both entries name the same skill row, so the difference below comes from the monster's
        // kind and not from its data.
        var boss = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, BrainRows.AttackSkill), Vector3.Zero);
        var normal = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, BrainRows.AttackSkill), new Vector3(3, 0, 0));
        Assert.Single(boss.SkillDataList);
        Assert.Equal(SKILL_TYPE.ATTACK_SKILL_TYPE, boss.AI_Module!.NowPrimarySkillData.SkillType);
        Assert.NotNull(boss.AI_Module.CoolTimeInfo);
        Assert.Empty(normal.SkillDataList);
        Assert.Null(normal.AI_Module!.CoolTimeInfo);
    }

    [Fact]
    public void A_fever_monster_still_alive_when_the_fever_ends_leaves_without_dying()
    {
        var fever = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.FEVER_MONSTER_TYPE), Vector3.Zero);
        _b.Frames(1); // it registers for the battle's broadcasts when it starts
        // The broadcast takes the monster off the field, but not through a death: no reward is
        // made and nothing is added to the list of the dead.
        _b.Hub.Notify_OnFinishOutbreakFever();
        _b.Frames(1);
        Assert.False(fever.Alive());
        Assert.Empty(_b.Stage.MadeRewards);
        Assert.Empty(_b.Hub.DieMonster_List!);
    }

    [Theory]
    // kind → after the leader's revival it flinches (the boss-like kinds) or goes briefly down (the rest)
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, ActionState.DOWN_S)]
    [InlineData(MONSTER_TYPE.RARE_MONSTER_TYPE, ActionState.DOWN_S)]
    [InlineData(MONSTER_TYPE.UNIQUE_MONSTER_TYPE, ActionState.HIT)]
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE, ActionState.HIT)]
    [InlineData(MONSTER_TYPE.DEVIL_MONSTER_TYPE, ActionState.HIT)]
    [InlineData(MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE, ActionState.HIT)]
    [InlineData(MONSTER_TYPE.FEVER_MONSTER_TYPE, ActionState.HIT)]
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL, ActionState.HIT)]
    [InlineData(MONSTER_TYPE.STALKER_MONSTER_TYPE, ActionState.DOWN_S)]
    public void After_the_leaders_revival_only_the_boss_like_kinds_flinch_and_the_rest_go_briefly_down(MONSTER_TYPE kind, ActionState state)
    {
        var m = _b.Spawn(MonsterBench.Entry(kind), Vector3.Zero);
        m.SetLeaderReBorn();
        Assert.Equal(state, m.CurrentActionState);
    }

    [Fact]
    public void After_the_leaders_revival_living_monsters_are_knocked_back_5_units_and_the_guild_tower_boss_stops_deciding_while_it_changes()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        // Set by hand so that the later check for false shows that the revival cleared it.
        m.IsGameReady = true;
        m.SetLeaderReBorn();
        Assert.Equal(ActionState.DOWN_S, m.CurrentActionState);
        Assert.False(m.IsGameReady);
        _b.Seconds(1.2f);
        // The monster started at the origin, so its distance from there is the length of the push;
        // 0.1 either way allows for the frame steps.
        Assert.InRange(Vector3.Distance(Vector3.Zero, m.Transform.Position), 4.9f, 5.1f);

        // From here a boss would join the battle on its own. Only with this on does the last
        // assertion show that the change of form holds the brain back.
        _b.Hub.IsLeaderMove = true;
        var boss = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE), new Vector3(0, 0, -8));
        // Called before the boss has run a frame, because with the leader moving it would join on
        // its first one.
        boss.ExBossChangeAnimation();
        _b.Seconds(2f);
        Assert.True(boss.changingExMode);
        Assert.False(boss.AI_Module!.IsBattleMode);
    }
}
