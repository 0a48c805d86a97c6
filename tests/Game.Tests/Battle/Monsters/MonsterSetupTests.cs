/*
 * Checks what a monster looks like right after it has been spawned. A typical test builds an entry
 * with MonsterBench, changes the entry, the hub, the stage or a table, spawns the unit through the
 * bench and reads its fields; the refusal tests call MonsterSpawner directly and expect null. Such
 * changes come before the spawn, because set-up reads them while it builds the unit. The tables
 * sit behind the shared TableManagerCS.instance, so a test that replaces rows writes to state
 * outside its own object. The later tests go on to call a follow-up method on the finished unit,
 * such as the boss steps, the passives or the effect loader.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Battle.Monsters;

/// <summary>Set-up of a monster from its spawn entry: stats, kind rules, scale, reach, billboard, boss steps and the resource-name rule.</summary>
public sealed class MonsterSetupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a bench,
    /// and Dispose tears it down after the case.
    /// </summary>
    private readonly MonsterBench _b = new();

    public void Dispose() => _b.Dispose();

    [Fact]
    public void Stats_come_from_the_server_block_in_hundredths_floored_to_two_decimals()
    {
        // The block carries whole hundredths. Dividing by 100 and flooring to two decimals can
        // lose a hundredth, because 0.53 as a float lies just under 0.53 and its hundredfold
        // floors to 52. defPW passes through that floor twice, once when stored and once when
        // read, hence 1.04 from 106, while 12345 comes through whole as 123.45.
        var entry = MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE);
        var block = entry.MonsterStatData;
        block.maxHp = 100053;   // 1000.53 reads 1000.53 after the float floor
        block.curHp = 53;       // 0.53 is stored 0.52
        block.atkPW = 12345;
        block.defPW = 106;      // 1.06 is stored 1.05 and read 1.04
        var m = _b.Spawn(entry, Vector3.Zero);

        Assert.Equal(0.52f, m.MonsterHP, 3);
        Assert.Equal(m.Datas!.curHp, m.MonsterHP);
        Assert.Equal(1000.53f, m.Datas.maxHp, 2);
        Assert.Equal(123.45f, m.Datas.atkPW, 3);
        Assert.Equal(1.04f, m.Datas.defPW, 3);
        Assert.Equal(RaceType.human, m.MonsterRace);
        Assert.Equal(MONSTER_TYPE.NORMAL_MONSTER_TYPE, m.MonsterType);
        Assert.Equal(CREATURE_TYPE.MONSTER_TYPE, m.CreatureType);
        Assert.Single(m.MonResInfo);
        Assert.All(m.MonKnockbackInfo!, r => Assert.Equal(MONSTER_TYPE.NORMAL_MONSTER_TYPE, r.monsterType));
        Assert.Equal((RewardType.Gold, 30), (m.DropItem!.type, m.DropItem.v1));
        // The drop and its original are separate objects, so a change to the fields of one does
        // not reach the other.
        Assert.NotSame(m.DropItem, m.OriginalDropItem);
        Assert.Equal((2, 4), (m.DieMonster_Data!.StageNo, m.DieMonster_Data.PositionIndex));
        Assert.Equal("MONSTER", m.GameObject.Tag);
        Assert.True(m.IsActionStart);
        Assert.Same(_b.Hub.LeaderObject, m.EnemyObject);
    }

    [Fact]
    public void A_reward_in_the_block_replaces_the_gold_and_the_outbreak_keys_kills_by_the_block_index()
    {
        // The mode has to be set before the spawn, since the kill record is filled during set-up.
        // PositionIndex becomes 77 here, against 4 in the test above, which leaves GameType alone.
        _b.Hub.GameType = GAME_TYPE.OUTBREAK_GAME_TYPE;
        var entry = MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE);
        entry.MonsterStatData.rwd = new RewardValueDesc { type = RewardType.FinanceItem, v1 = 401, v2 = 10 };
        var m = _b.Spawn(entry, Vector3.Zero);
        Assert.Equal((RewardType.FinanceItem, 401, 10), (m.DropItem!.type, m.DropItem.v1, m.DropItem.v2));
        // Equal values in a different object: the unit holds its own copy of the reward, so
        // altering the drop leaves the message block as it came.
        Assert.NotSame(entry.MonsterStatData.rwd, m.DropItem);
        Assert.Equal(77, m.DieMonster_Data!.PositionIndex);
    }

    /// <summary>
    /// The melee distance is the finished body radius plus 1, not the template's radius plus 1. The
    /// unique row shows the difference: 0.4 grows to 0.55, and the distance is 1.55 rather than
    /// 1.4. The boss grows by the same 0.15, from 0.5 to 0.65, while normal and devil monsters keep
    /// their 0.5. A ranged normal monster gets 2 with the same body as the melee one.
    /// </summary>
    [Theory]
    // kind, reach, collider radius → agent radius, collider radius, avoidance, attack distance
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, HeroAttackType.melee, 0.5f, 0.65f, 0.5f, 45, 1.5f)]
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, HeroAttackType.range, 0.5f, 0.65f, 0.5f, 45, 2f)]
    [InlineData(MONSTER_TYPE.UNIQUE_MONSTER_TYPE, HeroAttackType.melee, 0.4f, 0.85f, 0.55f, 40, 1.55f)]
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE, HeroAttackType.melee, 0.5f, 1.1f, 0.65f, 40, 1.65f)]
    [InlineData(MONSTER_TYPE.DEVIL_MONSTER_TYPE, HeroAttackType.melee, 0.5f, 0.725f, 0.5f, 40, 1.5f)]
    public void Each_kind_sizes_its_agent_and_body_and_a_melee_monster_attacks_from_its_radius_plus_one(
        MONSTER_TYPE kind, HeroAttackType reach, float radius, float agentRadius, float bodyRadius, int avoidance, float attackDistance)
    {
        var m = _b.Spawn(MonsterBench.Entry(kind, reach: reach), Vector3.Zero, unitTemplate: MonsterBench.UnitTemplate(radius));
        Assert.Equal(agentRadius, m.pNavMesh!.Radius, 3);   // the leader's radius 0.5 counts as 0.3
        Assert.Equal(bodyRadius, m.charController!.Radius, 3);
        Assert.Equal(avoidance, m.avoidancePriority);
        Assert.Equal(attackDistance, m.AttackTargetDistance, 3);
        Assert.Equal(kind != MONSTER_TYPE.NORMAL_MONSTER_TYPE, !m.pNavMesh.AutoBraking);
        Assert.Equal(kind == MONSTER_TYPE.NORMAL_MONSTER_TYPE, m.NormalMonSuperArmor is not null);
        // The trigger capsule follows the agent's radius, not the body's, so for a boss it is 1.1
        // wide in radius around a body of 0.65. The tuple is compared exactly, without the
        // three-decimal rounding used above.
        var trigger = m.GetComponent<CapsuleCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal((agentRadius, 2f), (trigger.Radius, trigger.Height));
    }

    [Theory]
    [InlineData(MONSTER_TYPE.HEALER_MONSTER_TYPE_A)]
    [InlineData(MONSTER_TYPE.STALKER_MONSTER_TYPE)]
    [InlineData(MONSTER_TYPE.SPECIAL_MONSTER_TYPE)]
    public void Healers_stalkers_and_special_monsters_have_no_body_and_give_way(MONSTER_TYPE kind)
    {
        // With the character controller off there is nothing to bump into, and IsHitPossible is
        // false from the start. The priority of 60 stands above the 45 and 40 of the kinds that
        // have a body.
        var m = _b.Spawn(MonsterBench.Entry(kind), Vector3.Zero);
        Assert.False(m.charController!.Enabled);
        Assert.Equal(60, m.avoidancePriority);
        Assert.False(m.pNavMesh!.ObstacleAvoidance);
        Assert.True(m.IsNoneColisionMonster());
        Assert.False(m.IsHitPossible());
    }

    [Fact]
    public void A_spawn_scale_of_150_percent_enlarges_the_root_and_keeps_the_numbers_at_their_size()
    {
        // The rate is a percentage, so 150 becomes 1.5 on the root. The damage numbers hang below
        // that root and would grow with it; their local scale of 1 / 1.5, about 0.667, cancels it,
        // as 1.5 × 0.667 is 1.
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, scalerate: 150), Vector3.Zero);
        Assert.Equal(1.5f, m.MonsterScale, 4);
        Assert.Equal(new Vector3(1.5f), m.Transform.LocalScale);
        Assert.Equal((1.5f, 1.5f), (m.NormalScaleSize, m.ScaleSize));
        Assert.Equal(MonsterAction.DamageNumberPoolSize, m.DamageCountObjectList.Count);
        Assert.All(m.DamageCountObjectList, n => Assert.Equal(1f / 1.5f, n.Transform.LocalScale.X, 4));
    }

    [Fact]
    public void While_a_Lution_boss_forms_a_new_monster_holds_still_at_its_template_scale()
    {
        // The flag must be up before the spawn, because set-up decides by it whether to apply the
        // scale and switch the agent on. The wanted 1.5 is still kept in ScaleSize, although the
        // root stays at 1.
        _b.Stage.IsLutionBossCreate = true;
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, scalerate: 150), Vector3.Zero);
        Assert.True(m.IsGameReady);
        Assert.False(m.pNavMesh!.Enabled);
        Assert.Equal(Vector3.One, m.Transform.LocalScale);
        Assert.Equal(1.5f, m.ScaleSize, 4);
    }

    [Fact]
    public void The_model_shows_in_battle_idle_under_a_billboard_with_a_hidden_gauge_and_five_hidden_numbers()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        Assert.Equal("mon_body", m.AnimationObject!.Name);
        Assert.Same(m.Transform, m.AnimationObject.Transform.Parent);
        Assert.Equal(ActionState.BATTLE_IDLE, m.CurrentActionState);
        Assert.True(m.IsPlayAnimation(m.BATTLE_IDLE_DATA));
        Assert.Equal(2f, m.MonsterHeight);
        // The billboard sits 0.2 below the monster's height of 2, at 1.8 on the root's own Y axis.
        Assert.Equal(new Vector3(0, 1.8f, 0), m.UI_BillboardObject!.Transform.LocalPosition);
        Assert.False(m.HP_Gauge!.GameObject.ActiveSelf);
        Assert.All(m.DamageCountObjectList, n => Assert.False(n.GameObject.ActiveSelf));
        Assert.False(m.NormalDamageObject!.ActiveSelf);
    }

    /// <summary>
    /// The bench gives 1000 HP at most, so 500 reads as 50 percent, and a negative HP is held at 0
    /// instead of giving a negative share.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(-5, 0f)]
    [InlineData(500, 50f)]
    public void The_HP_share_is_zero_without_HP_and_never_not_a_number(int hp, float expected)
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        m.MonsterHP = hp;
        Assert.Equal(expected, m.GetMonsterHpPersent(), 3);
        // With HP left but a maximum of 0, a plain division would give infinity, so the method has
        // to test the maximum as well as the current HP.
        m.MonsterHP = 10;
        m.Datas!.maxHp = 0f;
        Assert.Equal(0f, m.GetMonsterHpPersent());
    }

    [Fact]
    public void A_devil_boss_takes_its_stat_steps_by_HP_and_a_deep_fall_skips_to_the_last_step()
    {
        // HP starts at 1000, which makes the shares easy to follow. 800 is 80 percent and passes
        // neither step; 200 is 20 percent and lies below both 70 and 30, so a single call moves
        // the counter from 0 to 2 and the stats come from the last step. The list is ordered from
        // the high rate to the low one.
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.DEVIL_MONSTER_TYPE, hp: 1000f), Vector3.Zero);
        var data = new TowerRushBossData
        {
            bBoss = true,
            bossSkillList = [new Game.Net.Messages.Records.TowerRush.BossSkillDesc { skillprimary = 5, skillCool = 3, uidx = 9 }],
            bossHPTacticList =
            [
                new() { hpRate = 70, abilities = new CombatUnitAbilities { atkPW = 20099, defPW = 5050 } },
                new() { hpRate = 30, abilities = new CombatUnitAbilities { atkPW = 40000, defPW = 9999 } },
            ],
        };
        m.InitDevilSpawnData(data);
        // The skill's number and cooldown are taken over, but its uidx is not: 9 was sent and 0 is
        // read.
        Assert.Equal((5, 3, 0), (m.SkillDataList[0].skillprimary, m.SkillDataList[0].skillCool, m.SkillDataList[0].uidx));

        m.MonsterHP = 800f;
        m.UpdateBossStat();
        Assert.Equal(0, m.BossHpRateCount);
        m.MonsterHP = 200f;
        m.UpdateBossStat();
        Assert.Equal(2, m.BossHpRateCount);
        Assert.Equal((400f, 99f), (m.Datas!.atkPW, m.Datas.defPW)); // whole hundredths, not two decimals
        m.MonsterHP = 900f;
        m.UpdateBossStat();
        Assert.Equal(2, m.BossHpRateCount); // steps never go back
    }

    [Fact]
    public void In_the_twist_dungeon_a_monster_keeps_its_kill_record_and_the_drops_listed_for_its_spawn_number()
    {
        _b.Hub.GameType = GAME_TYPE.TWISTDUNGEON_GAME_TYPE;
        _b.Hub.CurrentSceneNumber = 2;
        // Two entries share idx 1 and are not neighbours. The unit gathers the rewards of both in
        // list order, giving 5, 6 and 3, and leaves out the 7 that belongs to spawn number 2.
        List<TwistMonsterDropInfo> drops =
        [
            new() { idx = 1, dl = [new RewardValueDesc { type = RewardType.Gold, v1 = 5 }, new RewardValueDesc { type = RewardType.Gold, v1 = 6 }] },
            new() { idx = 2, dl = [new RewardValueDesc { type = RewardType.Gold, v1 = 7 }] },
            new() { idx = 1, dl = [new RewardValueDesc { type = RewardType.Gems, v1 = 3 }] },
        ];
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, posindex: 6), Vector3.Zero, twistDrops: drops); // spawn number 1
        var record = m.TwistDropMonsterInfo!;
        Assert.Equal((3, 6), (record.round, record.posindex)); // the round counts from 1
        Assert.Equal([1], record.km.Select(k => k.value));
        Assert.Equal([5, 6, 3], m.TwistDropInfo.Select(r => r.v1));
    }

    [Fact]
    public void A_monster_passive_id_missing_from_the_table_still_adds_one_entry_with_its_reduction_negated()
    {
        // Id 5 leads to the row whose uidx is 10, and that uidx selects both the passive type and
        // the SkillThird10 class. Id 404 finds no row and yields a NONE_TYPE entry. InitSkillThird
        // runs last because it builds its handlers from the entries gathered before it, so index 1
        // means id 404 in both lists.
        TableManagerCS.instance.SkillThirdMonsterTable!.skillList = [new() { bossSkillThird = 5, uidx = 10, ReductionrRte = 20 }];
        TableManagerCS.instance.SkillThirdMonsterTable.explain = [new() { uidx = 10 }];
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE), Vector3.Zero);
        m.SetPassive1AndPassive2Data(5);
        m.SetPassive1AndPassive2Data(404);
        m.InitSkillThird();
        Assert.Equal(2, m.PassiveSkillList!.Count);
        Assert.Equal((THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE, -20f), (m.PassiveSkillList[0].PassiveType, m.PassiveSkillList[0].ReductionrRte));
        Assert.Equal(THIRDSKILL_TYPE.NONE_TYPE, m.PassiveSkillList[1].PassiveType);
        Assert.IsType<SkillThird10>(m.skillThirdList[0]);
        Assert.Equal(THIRDSKILL_TYPE.NONE_TYPE, m.skillThirdList[1].GetSkillType());
    }

    [Fact]
    public void An_effect_at_the_head_bone_takes_the_last_numbered_head_and_a_missing_template_is_logged()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        // Adds a further head bone under the model, after the one it was built with, so that the
        // search has more than one match to choose from.
        var second = new GameObject("Bip002 Head");
        second.Transform.SetParent(m.AnimationObject!.Transform, false);
        var pack = EffectPack(("e_mark", GameObject.NewTemplate("e_mark")));
        _b.Slots()[(int)ASSET_TYPE.RAID_EFFECT] = pack;
        _b.Hub.UnloadInGameResource();

        // The effect is asked for by its full path, yet the pack holds it under the last part,
        // e_mark. A name the pack lacks gives null and a log line, not an exception.
        var fx = m.CreateEffectObject("Re_Effect/buff/e_mark", EFFECT_ROOT_TYPE.BONE_HEAD_TYPE)!;
        Assert.Same(second.Transform, fx.Transform.Parent);
        Assert.Null(m.CreateEffectObject("Re_Effect/buff/e_nothing", EFFECT_ROOT_TYPE.GROUND_TYPE));
        Assert.True(_b.E.Log.Contains("Trouble Effect Load ERROR!!! = Re_Effect/buff/e_nothing"));
    }

    /// <summary>
    /// Builds a pack in memory: each template is written out as text, stored as UTF-8 under its
    /// name plus ".tmpl", and the bytes are read back as a pack, so no asset file is needed.
    /// </summary>
    private static Engine.Assets.AssetPack EffectPack(params (string Name, GameObject Template)[] templates) =>
        Engine.Assets.AssetPack.FromBytes("raid_effect", Engine.Assets.AssetPackWriter.ToBytes(
            templates.Select(t => (t.Name + ".tmpl", System.Text.Encoding.UTF8.GetBytes(Engine.Templates.TemplateWriter.Write(t.Template))))))!;

    [Theory]
    [InlineData("../secrets")]
    [InlineData("Monsters/mon_goblin")]
    [InlineData("..\\mon")]
    [InlineData("/etc/passwd")]
    [InlineData("C:mon")]
    [InlineData("")]
    [InlineData(" mon_goblin")]
    public void A_resource_name_with_path_parts_is_refused_with_a_log_line_and_no_unit(string resname)
    {
        // A hero row with the same odd name is put in the table on purpose. The lookup would
        // succeed, so the null can come only from the check on the name itself, which the log line
        // confirms.
        TableManagerCS.instance.HeroTable!.bases = [new HeroBases { uidx = 1, g_index = resname, modeltype = 2 }];
        var entry = MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE);
        entry.MonsterStatData.resname = resname;
        Assert.Null(MonsterSpawner.AddMonster(entry, 0, Vector3.Zero, Quaternion.Identity));
        Assert.True(_b.E.Log.Contains("refused resource name"));
        Assert.Empty(_b.Hub.EnemyList!);
    }

    [Fact]
    public void A_monster_without_a_hero_row_is_logged_and_skipped()
    {
        // The name is well formed here and passes the name rule; the spawn stops at the lookup
        // because the table knows just mon_other.
        TableManagerCS.instance.HeroTable!.bases = [new HeroBases { uidx = 1, g_index = "mon_other", modeltype = 2 }];
        var entry = MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE);
        entry.MonsterStatData.resname = "mon_unknown";
        Assert.Null(MonsterSpawner.AddMonster(entry, 0, Vector3.Zero, Quaternion.Identity));
        Assert.True(_b.E.Log.Contains("no hero row for monster 'mon_unknown'"));
    }
}
