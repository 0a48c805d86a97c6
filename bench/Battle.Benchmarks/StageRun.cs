using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using TestSupport;

namespace Battle.Benchmarks;

/// <summary>What one headless run of the sample stage took.</summary>
/// <param name="Frames">Frames stepped from the start answer to the clear.</param>
/// <param name="Wall">Wall-clock time of those frames.</param>
/// <param name="LogicMean">Mean logic time of a frame (everything before drawing), seconds.</param>
/// <param name="BattleWorst">Worst logic time of a frame while the party fights (map loads left out), seconds.</param>
/// <param name="LoadWorst">Worst logic time of a frame of a map load (the first map and the portal's next map), seconds.</param>
/// <param name="Allocated">Bytes the game allocated over the start and those frames (the run's own counting left out).</param>
/// <param name="Steady">Mean bytes allocated by a steady battle frame (no map load, no monster spawned, no game object made).</param>
/// <param name="Monsters">Monsters made over the run.</param>
/// <param name="Cleared">The run ended cleared (the boss died).</param>
/// <param name="HeroHits">Hits the heroes' side landed on monsters.</param>
/// <param name="MonsterHits">Hits the monsters landed on the leader.</param>
/// <param name="Collections">What the collector did over the frames.</param>
/// <param name="LoadAllocated">Bytes of <paramref name="Allocated"/> the start and the load frames allocated.</param>
/// <param name="MadeAllocated">Bytes of <paramref name="Allocated"/> the battle frames that made something (an object, a spawn) allocated.</param>
public readonly record struct StageRunResult(int Frames, TimeSpan Wall, double LogicMean, double BattleWorst, double LoadWorst, long Allocated, double Steady, int Monsters, bool Cleared, long HeroHits, long MonsterHits, CollectorFigures Collections, long LoadAllocated, long MadeAllocated)
{
    public double SimulatedSeconds => Frames / StageRun.FrameRate;

    /// <summary>Simulated seconds per wall-clock second.</summary>
    public double Speed => SimulatedSeconds / Wall.TotalSeconds;

    /// <summary>The deterministic end of the run: two builds (or a drawn and an undrawn run) that play the same battle agree on it.</summary>
    public (int Frames, bool Cleared, long HeroHits, long MonsterHits) Outcome => (Frames, Cleared, HeroHits, MonsterHits);
}

/// <summary>
/// The sample stage played headless: a runtime on the null backend and a manual clock, the built packs in the local
/// cache, the development server's start answer for stage 1 with its spawn entries raised to <see cref="MonsterCount"/>
/// monsters over both maps (<see cref="DevServer.BattleHandlers.MonsterTotal"/>), and the leader on auto move and auto
/// skill. <see cref="Play"/> steps fixed 60 Hz frames from the start answer until the boss's death clears the stage;
/// without <c>drawing</c> the frames draw nothing (the battle is the same).
/// </summary>
public sealed class StageRun : IDisposable
{
    public const int StageIdx = 1;
    public const int MonsterCount = 40;
    public const double FrameRate = 60;

    /// <summary>A run that has not cleared after this many frames (ten minutes of play) is stopped.</summary>
    public const int MaxFrames = 60 * 600;

    /// <summary>The seed of the engine's generator at the start of every run.</summary>
    public const int Seed = 20240302;

    private readonly HeadlessBattle _battle;
    private readonly DevServer.BattleHandlers _battles;

    public StageRun(bool drawing = true)
    {
        _battle = new HeadlessBattle(drawing);
        var lobby = new DevServer.LobbyHandlers();
        _battles = new DevServer.BattleHandlers(lobby, Path.Combine(AppContext.BaseDirectory, "SampleData")) { MonsterTotal = MonsterCount };
        GameData.SetEnterLobbyData(lobby.Account());
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        var hub = ManagerCS.instance;
        hub.macroSystem.bAutoCombat.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
        hub.macroSystem.bAutoSkill.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
    }

    /// <summary>Warnings and errors logged during the run (the trace is off).</summary>
    public CountingLogSink Errors => _battle.Errors;

    /// <summary>The development server's answer for the stage, with <see cref="MonsterCount"/> monsters.</summary>
    public StartDungeonResultParameter Answer()
    {
        var reply = _battles.Start(CatalogueJson.Serialize(new StartDungeonRequestParameter { didx = StageIdx, usingTeamIdx = 1 }));
        if (reply.ErrorCode != 0) throw new InvalidOperationException("the start request was refused: " + reply.ErrorCode);
        return CatalogueJson.Deserialize<StartDungeonResultParameter>(reply.Json!)!;
    }

    /// <summary>Plays the stage from its start answer to the clear (or <see cref="MaxFrames"/>).</summary>
    public StageRunResult Play()
    {
        Rand.Seed(Seed); // every run draws the same numbers (the debuff rolls reseed from the manual clock)
        HitTally.Reset();
        var hub = ManagerCS.instance;
        var answer = Answer();
        var runtime = _battle.Runtime;
        HeadlessBattle.AgeSetUp();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        if (!hub.StartAdventureRun(answer, StageIdx)) throw new InvalidOperationException("the start answer was refused");
        var startAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var stats = new FrameStats();
        stats.ScenesChanged(runtime.Scenes.Loaded);
        stats.ObjectsMade(runtime);
        var made = new HashSet<GameObject>();
        PveManager? stage = null;
        while (stats.Frames < MaxFrames)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            runtime.StepFrames(1, (float)(1 / FrameRate));
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            stage ??= hub.pveManager;
            // a frame that loaded or unloaded a scene is a map change, not a battle frame; so are the frames before the party stands and those of the portal's change
            var load = stats.ScenesChanged(runtime.Scenes.Loaded) || stage is null || stage.IsNextSceneStart || stage.LeaderList.Count == 0;
            var known = made.Count;
            foreach (var e in hub.EnemyList ?? []) made.Add(e);
            var objectsMade = stats.ObjectsMade(runtime);
            stats.Add(runtime.LastFrameTiming.Logic, allocated, load, objectsMade || made.Count > known);
            if (stage?.IsGameEnd == true) break;
        }
        sw.Stop();
        return new StageRunResult(stats.Frames, sw.Elapsed, stats.LogicMean, stats.BattleWorst, stats.LoadWorst, startAllocated + stats.Allocated, stats.SteadyMean,
            made.Count, stage?.GameEndCleared == true, HitTally.On(CREATURE_TYPE.MONSTER_TYPE), HitTally.On(CREATURE_TYPE.LEADER_TYPE), stats.Collections,
            startAllocated + stats.LoadAllocated, stats.MadeAllocated);
    }

    public void Dispose() => _battle.Dispose();
}
