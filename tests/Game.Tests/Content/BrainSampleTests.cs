/*
 * Spawns sample monsters on a shared bench and checks the brain each one ends up with. KitPacks
 * puts the built data tables into the bench's hub, and the single test then spawns a boss, a
 * healer, a special monster and a devil, reading the results from their AI modules. The boss comes
 * first because the healer and the special monster name its index as the one they protect.
 */
using System.Numerics;
using Game.Battle.Stage.Content;
using Game.Battle.Units.AI;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records.TowerRush;
using Game.Tests.Battle.Brains;
using Game.Tests.Battle.Monsters;
using Game.Tests.Battle.Units.Status;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Tests.Content;

/// <summary>The built tables carry what the monster brains need: healer thresholds, a special monster's rules and a devil boss's three skills.</summary>
public sealed class BrainSampleTests : IDisposable
{
    private readonly MonsterBench _b = new();
    private readonly KitPacks _packs;

    /// <summary>
    /// The bench has to exist before the packs, since they load into its hub; field initializers
    /// run before this body, so it does.
    /// </summary>
    public BrainSampleTests() => _packs = new KitPacks(_b.Hub, ASSET_TYPE.DATA_TABLES);

    public void Dispose()
    {
        // Reverse order of creation: the packs were built on the bench's hub, so they go while it
        // is still alive.
        _packs.Dispose();
        _b.Dispose();
    }

    [Fact]
    public void The_sample_healer_special_monster_and_devil_boss_rows_set_their_brains_up()
    {
        var boss = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, idx: 77), Vector3.Zero);
        var healer = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.HEALER_MONSTER_TYPE_A, 50031, idx: 88, protects: 77), new Vector3(2, 0, 0));
        var thresholds = Assert.IsType<HealAITypeA>(healer.AI_Module!.HealAI).HealDatas.Select(d => d.StartHPPercent);
        Assert.Equal([30, 50, 70], thresholds);
        Assert.Equal(SKILL_TYPE.TICK_HEAL_TYPE, healer.AI_Module.NowPrimarySkillData.SkillType);

        var special = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.SPECIAL_MONSTER_TYPE, idx: 89, protects: 77, aitype: 1), new Vector3(-2, 0, 0));
        var brain = Assert.IsType<SpecialAI_EtcType>(special.AI_Module!.SpecialAI);
        Assert.Equal([1, 2], brain.AIDataDic.Keys);
        Assert.True(brain.CheckSkillCoolTime());
        // The special monster was spawned with protects 77, the boss's idx, so its target must be
        // that very object and not an equal copy.
        Assert.Same(boss, brain.TargetActionData);

        var devil = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.DEVIL_MONSTER_TYPE), new Vector3(0, 0, 5), unitTemplate: BrainRows.ThreeSkillTemplate());
        var data = new TowerRushBossData { bBoss = true };
        foreach (var skill in new[] { 51011, 51012, 51013 }) data.bossSkillList.Add(new TowerRush.BossSkillDesc { skillprimary = skill });
        devil.InitDevilSpawnData(data);
        // Each skill row is made current in turn, because NowPrimarySkillData shows just the one
        // last set.
        foreach (var row in devil.SkillDataList)
        {
            devil.AI_Module!.SetSkillData(row);
            Assert.Equal(SKILL_TYPE.ATTACK_SKILL_TYPE, devil.AI_Module.NowPrimarySkillData.SkillType);
        }
    }
}
