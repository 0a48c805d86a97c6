/*
 * Ends or changes monsters by writing MonsterHP directly and running frames, then compares the
 * stage's records, the material and the monster's data with worked values. Deaths are noticed by
 * the monster's own frame update, so at least one frame has to follow the write. The
 * transformation tests need the map's rows in place before InitMonsterTransformation looks one up.
 * The last tests work on the buff managers alone, where Init turns rows into totals that
 * CutDuration and RollResist then use.
 */
using System.Numerics;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.AI;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Battle.Monsters;

namespace Game.Tests.Battle.Brains;

/// <summary>Death with its drops, the dissolve, the transformation with its HP refill, the Lution boss's growth and the boss buff totals.</summary>
public sealed class MonsterEndTests : IDisposable
{
    private readonly MonsterBench _b = new();

    public MonsterEndTests() => BrainRows.Install();

    public void Dispose()
    {
        // Pairs with the Install in the constructor, and runs after a failed test as well.
        BrainRows.Reset();
        _b.Dispose();
    }

    /// <summary>A one-map run record whose map carries these transformation rows.</summary>
    private void MapTransformations(params DungeonBossTransInfo[] rows)
    {
        // InitMonsterTransformation finds its row by tidx in the current scene's list, so this
        // must be called before it. The single scene has index 0, which is why the scene number is
        // set to match.
        _b.Hub.SceneInfo_List = [new SceneInfo { MobTrans_List = [.. rows] }];
        _b.Hub.CurrentSceneNumber = 0;
    }

    /// <summary>
    /// Rare monsters share the normal drop type and the healer shares the unique one, so the drop
    /// has fewer classes than there are kinds. Normal and rare monsters fall in DOWN_S, the others
    /// in DIE.
    /// </summary>
    [Theory]
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, GOLD_DROP_TYPE.NORMAL_MONSTER_TYPE, ActionState.DOWN_S, false)]
    [InlineData(MONSTER_TYPE.RARE_MONSTER_TYPE, GOLD_DROP_TYPE.NORMAL_MONSTER_TYPE, ActionState.DOWN_S, false)]
    [InlineData(MONSTER_TYPE.UNIQUE_MONSTER_TYPE, GOLD_DROP_TYPE.UNIQUE_MONSTER_TYPE, ActionState.DIE, false)]
    [InlineData(MONSTER_TYPE.HEALER_MONSTER_TYPE_B, GOLD_DROP_TYPE.UNIQUE_MONSTER_TYPE, ActionState.DIE, false)]
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE, GOLD_DROP_TYPE.BOSS_MONSTER_TYPE, ActionState.DIE, true)]
    [InlineData(MONSTER_TYPE.DEVIL_MONSTER_TYPE, GOLD_DROP_TYPE.BOSS_MONSTER_TYPE, ActionState.DIE, true)]
    public void A_death_records_the_kill_credits_its_drop_once_by_kind_and_a_boss_clears_the_stage(MONSTER_TYPE kind, GOLD_DROP_TYPE drop, ActionState state, bool clears)
    {
        var m = _b.Spawn(MonsterBench.Entry(kind, gold: 40), Vector3.Zero);
        m.MonsterHP = 0f;
        // Three frames rather than one, so that a kill or drop credited again on a later frame
        // would break the checks for a single entry.
        _b.Frames(3);
        Assert.True(m.IsMonsterDeath);
        Assert.Equal(state, m.CurrentActionState);
        var made = Assert.Single(_b.Stage.MadeRewards);
        Assert.Equal(drop, made.Type);
        Assert.Equal(40, made.Reward.v1);
        Assert.Single(_b.Hub.DieMonster_List!);
        // Null means the stage was never told to end, which is not the same as ending without a
        // clear.
        Assert.Equal(clears ? true : null, _b.Stage.GameEndCleared);
        Assert.Equal(MonsterAction.NoCollisionLayerName, m.GameObject.LayerName);
    }

    [Fact]
    public void A_boss_dying_in_the_twist_dungeon_leaves_the_stage_running()
    {
        // The same boss clears the stage in the ordinary game type, so this setting is what makes
        // the difference.
        _b.Hub.GameType = GAME_TYPE.TWISTDUNGEON_GAME_TYPE;
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE), Vector3.Zero);
        m.TwistDropInfo = [new RewardValueDesc { type = RewardType.Gold, v1 = 5 }, new RewardValueDesc { type = RewardType.Gold, v1 = 6 }];
        m.MonsterHP = 0f;
        _b.Frames(2);
        Assert.Null(_b.Stage.GameEndCleared);
    }

    [Theory]
    // kind → counted for the Lution boss, dissolves, fever gauge after the kill
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, 1, false, 10)]
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE, 1, true, 0)]
    [InlineData(MONSTER_TYPE.FEVER_MONSTER_TYPE, 0, false, 0)]
    public void In_the_Lution_outbreak_the_fallen_are_counted_for_the_boss_and_only_bosses_dissolve(MONSTER_TYPE kind, int counted, bool dissolves, int gauge)
    {
        _b.Hub.GameType = GAME_TYPE.OUTBREAK_GAME_TYPE;
        _b.Hub.OutBreakDungeon = new ManagerCS.OutBreakDungeonChallengeInfo
        {
            Bases = new OutbreakDungeonTable.OutbreakBases { dtype = MonsterAction.LutionDungeonType },
        };
        // A kill is worth 10 on a gauge of 100. The monsters die without being hit, so hitFever
        // adds nothing and the gauge reads exactly 10 after a normal monster.
        _b.Stage.FeverInfo = new PveManager.OutBreakFeverInfo { Info = new OutbreakDungeonTable.Fever { fevergauge = 100, dieFever = 10, hitFever = 3 } };
        var m = _b.Spawn(MonsterBench.Entry(kind), Vector3.Zero);
        // The material is fetched while the monster lives; the dissolve changes the shader on this
        // same material, so the reference still shows it after the death.
        var material = m.AnimationObject!.GetComponentInChildren<SkinnedMeshRenderer>()!.Material;
        m.MonsterHP = 0f;
        _b.Frames(1);
        Assert.True(m.IsMonsterDeath);
        Assert.Equal(counted, _b.Stage.LutionDeathCount);
        Assert.Equal(dissolves, ReferenceEquals(_b.Hub.DeathShadowShader, material.Shader));
        Assert.Equal(gauge, _b.Stage.FeverInfo.CurGauge); // a down kind's kill fills the fever gauge
    }

    [Fact]
    public void A_petrified_corpse_sinks_out_of_sight_with_its_shadow_hidden()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        // The stone effect is put in the list directly and lasts 5 s, so it is still on when the
        // monster dies one frame later.
        m.TroubleDataList.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE, BuffSkillTime = 5f });
        m.MonsterHP = 0f;
        _b.Frames(1);
        // The model sinks inside the monster, whose own transform is not what moves. The shadow is
        // a separate child of the monster, so its renderer has to be switched off as well.
        Assert.Equal(-10f, m.AnimationObject!.Transform.LocalPosition.Y, 3);
        Assert.False(m.Transform.Find("Shadow")!.GetComponent<Renderer>()!.Enabled);
    }

    [Fact]
    public void A_dead_boss_dissolves_after_half_a_second_its_amount_set_on_every_second_frame()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE), Vector3.Zero);
        var material = m.AnimationObject!.GetComponentInChildren<SkinnedMeshRenderer>()!.Material;
        m.MonsterHP = 0f;
        _b.Frames(1);
        // the boss's death clears the stage, whose slow motion runs the game at half speed: times are in game time
        var dead = Engine.Runtime.Time.TimeSinceStart;
        var times = new List<float>();
        Assert.Same(_b.Hub.DeathShadowShader, material.Shader);
        var values = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            _b.Frames(1);
            times.Add(Engine.Runtime.Time.TimeSinceStart - dead);
            // Stores -1 until the property exists, which lets the first real amount be found
            // below.
            values.Add(material.HasProperty(MonsterAction.DissolveProperty) ? material.GetFloat(MonsterAction.DissolveProperty) : -1f);
        }
        var first = values.FindIndex(v => v >= 0f);
        Assert.InRange(times[first], 0.5f - 2 * MonsterBench.Dt, 0.5f + MonsterBench.Dt);
        // Starts one past the first amount, so the jump from -1 does not count as a change. The
        // indexes of the changes must then lie exactly two frames apart.
        var changes = Enumerable.Range(first + 1, values.Count - first - 1).Where(i => values[i] != values[i - 1]).ToList();
        Assert.All(changes.Zip(changes.Skip(1)), p => Assert.Equal(2, p.Second - p.First));
        Assert.Equal(times[first + 2] - times[first + 1], values[first + 2] - values[first], 4); // one frame's game time per update
        Assert.Equal(1f, values[^1]);
    }

    [Fact]
    public void A_monster_killed_under_the_white_hit_flash_dissolves_in_its_own_colours()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        var material = m.AnimationObject!.GetComponentInChildren<SkinnedMeshRenderer>()!.Material;
        // Taken before the flash, which puts another texture on the material. The dissolve must go
        // back to this one and not keep the one it finds at the moment of death.
        var own = material.MainTexture;
        Assert.NotNull(own);
        m.SetTextureChange(true); // the flash of the killing hit
        m.MonsterHP = 0f;
        _b.Frames(1);
        var style = material.ToStyle();
        Assert.Equal(MaterialLook.Dissolve, style.Look);
        Assert.Equal(own!.Name, style.Texture);
        _b.Frames(60);
        Assert.InRange(material.ToStyle().Dissolve, 0.05f, 1f); // the amount the drawing reads, not only the death shader's own
    }

    [Fact]
    public void A_boss_below_its_threshold_transforms_once_stands_1_7_s_and_refills_the_hp_it_gained_over_50_frames()
    {
        MapTransformations(new DungeonBossTransInfo { tidx = 3, g_index = "ogre_skin_02", hpCondition = 50, atkup = 20, healHP = 10 });
        // The row is worked through with these values: attack 100 + 20 % = 120, max HP 1000 + 10 %
        // = 1100, and the threshold is 50 % of 1000 = 500.
        var boss = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, hp: 1000f, atk: 100f), Vector3.Zero);
        boss.InitMonsterTransformation(3);
        Assert.True(boss.IsMonsterTrasformation);
        // Exactly 500 does not trigger the change; the HP must be below the threshold, as the 499
        // further down shows.
        boss.MonsterHP = 500f;
        _b.Frames(2);
        Assert.True(boss.IsActionStart);
        boss.MonsterHP = 499f;
        _b.Frames(1);
        // The flag means a transformation is still waiting, so it is cleared as soon as the change
        // starts.
        Assert.False(boss.IsMonsterTrasformation);
        Assert.False(boss.IsActionStart);
        Assert.Equal(120f, boss.Datas!.atkPW, 2);
        Assert.Equal(1100f, boss.Datas.maxHp, 2);
        // The gap to the new maximum is 1100 - 499 = 601, filled in 50 equal steps of 12.02. The
        // first step falls in the frame of the change: 511.02. After 25 steps it is 799.5, after
        // 50 it is 1100.
        Assert.Equal(499f + 601f / 50f, boss.MonsterHP, 2);
        _b.Frames(24);
        Assert.Equal(499f + 601f / 50f * 25f, boss.MonsterHP, 1);
        _b.Frames(25);
        Assert.Equal(1100f, boss.MonsterHP, 2);
        Assert.False(boss.IsActionStart);
        _b.Seconds(0.75f);
        Assert.True(boss.IsActionStart); // 1.7 s in all
        // Far below the threshold again: a second change would raise the attack beyond 120.
        boss.MonsterHP = 100f;
        _b.Frames(2);
        Assert.Equal(120f, boss.Datas.atkPW, 2); // once only
    }

    [Fact]
    public void A_transformation_row_that_is_not_found_disarms_it_and_a_death_during_the_refill_stays_a_death()
    {
        // No rows have been mapped yet, so the look-up of 9 fails and the boss must not be left
        // waiting for a change.
        var boss = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE), Vector3.Zero);
        boss.InitMonsterTransformation(9);
        Assert.False(boss.IsMonsterTrasformation);

        MapTransformations(new DungeonBossTransInfo { tidx = 9, hpCondition = 50 });
        boss.InitMonsterTransformation(9);
        boss.MonsterHP = 100f;
        _b.Frames(3);
        // Three frames into the refill, which still has most of its steps to go. The 2 s that
        // follow cover the rest of it, so a step that ignored the death would leave the HP above
        // 0.
        boss.MonsterHP = 0f;
        _b.Seconds(2f);
        Assert.True(boss.IsMonsterDeath);
        Assert.Equal(0f, boss.MonsterHP);
    }

    [Theory]
    [InlineData(4, 0, 0.25f)]
    [InlineData(4, 4, 1f)]
    [InlineData(0, 0, 1f)]
    public void The_Lution_boss_grows_a_share_per_soul_and_a_stage_that_expected_no_soul_counts_as_arrived(int expected, int absorbed, float share)
    {
        _b.Stage.LutionDeathMaxCount = expected;
        // A row with no absorbed soul but some expected is run with one, so its share is 1 / 4 =
        // 0.25. The other rows use their own number; with none expected, the share is 1 and
        // nothing is divided by zero.
        _b.Stage.LutionDeathCount = absorbed == 0 && expected > 0 ? 1 : absorbed;
        _b.Stage.IsLutionBossCreate = false;
        var boss = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, scalerate: 300), Vector3.Zero);
        _b.Stage.IsLutionBossCreate = true;
        // Both flags are true before the call, so the checks below can tell a cleared flag from an
        // untouched one.
        boss.IsGameReady = true;
        boss.OnAddtiveLutionBoss();
        Assert.Equal(share, MonsterAction.LutionBossShare(_b.Stage), 4);
        // A scale rate of 300 means three times the size at full share: 0.25 gives 1 + 2 × 0.25 =
        // 1.5, and 1 gives 3.
        Assert.Equal(1f + 2f * share, boss.Transform.LocalScale.X, 3);
        // At full share the call clears both flags; below it the boss is still growing and both
        // stay as they were.
        var fights = share >= 1f;
        Assert.Equal(!fights, _b.Stage.IsLutionBossCreate);
        Assert.Equal(!fights, boss.IsGameReady);
    }

    // ---- boss buffs ----

    private static DevilFortressTable.FortressBuffInfo Row(int kind, int o1 = 0, int p1 = 0, int o2 = 0, int p2 = 0) =>
        new() { skillIdx = kind, optionIdx = o1, skillPower = p1, optionIdx2 = o2, skillPower2 = p2 };

    [Fact]
    public void Only_the_first_buff_row_of_each_kind_counts_whatever_options_it_carries()
    {
        var m = new TowerBossBuffManager();
        // The second row of kind 2 is left out, or the resistance would be 50, and the row of kind
        // 9 adds nothing although it carries the same option. The move speed adds up over two
        // kinds: 10 from the second option of kind 4 and 7 from kind 1. Kind 3 counts through its
        // second option alone.
        m.Init([Row(2, 2, 30), Row(2, 2, 20), Row(4, 4, 15, 5, 10), Row(3, 0, 0, 3, 25), Row(1, 5, 7), Row(9, 2, 50)]);
        Assert.Equal(30, m.ResistanceChance);
        Assert.Equal(15, m.OriginalAttackSpeedPersent);
        Assert.Equal(17, m.OriginalMoveSpeedPersent); // kind 1 carries a speed option, which counts
        Assert.Equal(25f, m.DownSkillTimePersent);
        Assert.Equal(7.5f, m.CutDuration(10f), 4);
        // Rows that add nothing to the totals are still kept in the list.
        Assert.Equal(6, m.buffDataList.Count);
    }

    [Fact]
    public void Duration_cuts_of_100_or_more_end_debuffs_at_once_and_missing_lists_leave_the_boss_unbuffed()
    {
        var tower = new TowerBossBuffManager();
        // Both options of one row count, so the cut is 60 + 50 = 110 %. The result stops at 0
        // instead of becoming a negative duration.
        tower.Init([Row(3, 3, 60, 3, 50)]);
        Assert.Equal(0f, tower.CutDuration(8f));
        // A new Init starts from zero: the cut of 110 from the row before is gone, not added to.
        tower.Init([]);
        Assert.Equal(0, tower.ResistanceChance);
        Assert.Equal(0f, tower.DownSkillTimePersent);
        tower.Init(null);
        Assert.Empty(tower.buffDataList);

        var raid = new GuildRaidBossBuffManager();
        raid.Init([new GuildRaidBossBuffList { skillIdx = 2, optionIdx = 2, skillPower = 40 }]);
        // Unlike the tower's manager, which a null leaves with an empty list, this one keeps the
        // totals of its last Init.
        raid.Init(null);
        Assert.Equal(40, raid.ResistanceChance); // a missing list changes nothing
    }

    [Fact]
    public void The_resistance_roll_takes_a_whole_number_0_to_99_below_the_total()
    {
        var m = new TowerBossBuffManager();
        m.Init([Row(2, 2, 30)]);
        // Feeds the two rolls in order: 29 is below the total of 30 and resists, 30 is not and
        // fails. The using ends the script when the test does.
        using var random = ScriptedRandom.Install(29, 30);
        Assert.True(m.RollResist());
        Assert.False(m.RollResist());
    }
}
