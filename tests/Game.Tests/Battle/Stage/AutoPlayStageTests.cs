using Engine.Platform;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Core;

namespace Game.Tests.Battle.Stage;

/// <summary>Each sample stage played headless under auto-play, from its start answer to its clear.</summary>
public sealed class AutoPlayStageTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose()
    {
        Rand.Use(new Random());
        _b.Dispose();
    }

    /// <summary>Ten minutes of play at 60 frames a second: a stage that has not cleared by then stands still.</summary>
    private const int MaxFrames = 60 * 600;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Auto_play_clears_the_stage_by_reaching_every_monster_its_maps_need_cleared(int didx)
    {
        Rand.Seed(20240302 + didx);
        var hub = ManagerCS.instance;
        hub.macroSystem.bAutoCombat.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
        hub.macroSystem.bAutoSkill.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
        var stage = _b.Start(didx);
        var frames = 0;
        while (!stage.IsGameEnd && frames < MaxFrames)
        {
            _b.Frames(60);
            frames += 60;
        }
        var left = _b.Living.Select(m => m.Name + " (" + m.MonsterType + ") at " + m.Transform.Position);
        Assert.True(stage.IsGameEnd, $"stage {didx} stood still on map {hub.CurrentSceneNumber + 1} with {string.Join(", ", left)}; leader at {_b.Leader.Transform.Position}");
        Assert.True(stage.GameEndCleared);
    }
}
