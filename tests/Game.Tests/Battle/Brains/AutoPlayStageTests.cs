using Engine.Platform;
using Game.Battle.Stage;
using Game.Battle.Stage.Macro;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.AI;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Battle.Brains;

/// <summary>The sample stage played by the leader's auto-play brain alone, headless, from the start answer to the clear.</summary>
public sealed class AutoPlayStageTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    [Fact]
    public void Auto_play_clears_the_first_stage_through_both_maps_with_its_healing_boss_within_two_minutes()
    {
        var macro = ManagerCS.instance.macroSystem; // the saved auto switches of the adventure, as a player leaves them
        macro.bAutoCombat.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
        macro.bAutoSkill.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
        Rand.Seed(7);
        Debug.bShowDebug = false; // the trace of a whole stage is long; warnings and errors are still kept
        var stage = _b.Start(1);
        var made = new HashSet<MonsterAction>();
        var maps = new HashSet<string>();
        var bossCast = false;
        _b.Until(() =>
        {
            foreach (var m in _b.Living)
            {
                made.Add(m);
                bossCast |= m.MonsterType == MONSTER_TYPE.BOSS_MONSTER_TYPE && m.CurrentActionState == ActionState.SKILL_01;
            }
            maps.Add(ManagerCS.instance.MapSceneName);
            return stage.IsGameEnd;
        }, "the end of the stage", maxFrames: 60 * 120);

        Assert.True(stage.GameEndCleared);
        Assert.Equal(["Forest_green_bright_01", "Forest_green_bright_02"], maps.Order());
        // the first map's 3 + 4, the second's 4, the boss and its healer
        Assert.Equal(13, made.Count);
        var killed = made.Where(m => m.MonsterType is MONSTER_TYPE.NORMAL_MONSTER_TYPE or MONSTER_TYPE.BOSS_MONSTER_TYPE).ToList();
        Assert.Equal(12, killed.Count);
        Assert.All(killed, m => Assert.True(m.GetMonsterDeath()));
        Assert.Equal(12, ManagerCS.instance.DieMonster_List!.Count);
        Assert.True(bossCast, "the boss never cast its skill");
        var healer = made.Single(m => m.MonsterType == MONSTER_TYPE.HEALER_MONSTER_TYPE_A);
        Assert.Contains(Assert.IsType<HealAITypeA>(healer.AI_Module!.HealAI).HealDatas, d => d.IsUse); // it healed the boss at least once
        Assert.Equal(0f, healer.MonsterHP); // and went down with it
        Assert.Single(ManagerCS.instance.GainBox_List!); // the first map's chest was broken open on the way
        Assert.True(_b.Leader.pLeaderData!.CurrentHP > 0);
    }
}
