using Engine.Platform;
using Engine.Runtime;
using Engine.World;
using Game.Battle.Pvp;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;

namespace Battle.Benchmarks;

/// <summary>What one headless arena battle took.</summary>
/// <param name="Frames">Frames stepped from the start answer to the end request.</param>
/// <param name="Wall">Wall-clock time of those frames.</param>
/// <param name="LogicMean">Mean logic time of a frame (everything before drawing), seconds.</param>
/// <param name="BattleWorst">Worst logic time of a frame of the fight (the set-up frame left out), seconds.</param>
/// <param name="LoadWorst">Logic time of the set-up frame (the first, which starts the whole field), seconds.</param>
/// <param name="Allocated">Bytes the game allocated over the start and those frames (the run's own counting left out).</param>
/// <param name="Steady">Mean bytes allocated by a steady frame of the fight (no game object made).</param>
/// <param name="Units">Heroes on the field (both sides).</param>
/// <param name="Ended">The battle ended with its end request; <paramref name="Won"/> tells the side.</param>
/// <param name="MyHits">Hits the attacking team landed.</param>
/// <param name="EnemyHits">Hits the defending team landed.</param>
/// <param name="Collections">What the collector did over the frames.</param>
public readonly record struct PvpRunResult(int Frames, TimeSpan Wall, double LogicMean, double BattleWorst, double LoadWorst, long Allocated, double Steady, int Units, bool Ended, bool Won, long MyHits, long EnemyHits, CollectorFigures Collections)
{
    public double SimulatedSeconds => Frames / StageRun.FrameRate;

    /// <summary>Simulated seconds per wall-clock second.</summary>
    public double Speed => SimulatedSeconds / Wall.TotalSeconds;

    /// <summary>The deterministic end of the run: two builds (or a drawn and an undrawn run) that play the same battle agree on it.</summary>
    public (int Frames, bool Ended, bool Won, long MyHits, long EnemyHits) Outcome => (Frames, Ended, Won, MyHits, EnemyHits);
}

/// <summary>
/// An arena challenge of five heroes against five played headless as the game plays it: the development server's
/// arena handlers over the benchmark's sample ("Arena5v5.json": the attack team and one stored defence team, five
/// sample heroes each) give the start answer, the test-only arena start makes the battle screen with its manager, and
/// 60 Hz frames on the manual clock run from there through the ready sequence and the automatic fight to the end
/// request (a wipe-out or the clock), which the same handlers answer in process; without <c>drawing</c> the frames
/// draw nothing (the battle is the same).
/// </summary>
public sealed class PvpRun : IDisposable
{
    public const int Defender = 9101;
    public const string SampleFile = "Arena5v5.json";

    /// <summary>A battle that has not ended after this many frames (five minutes of play) is stopped.</summary>
    public const int MaxFrames = 60 * 300;

    /// <summary>A flat arena with a walkable middle, where the two sides stand 15 out from the centre.</summary>
    private const string ArenaMap = """
        {
          "name": "PvpBenchMap",
          "light": { "color": "fff0dc", "ambient": "6a6a80", "direction": [-0.3, -1, 0.4] },
          "ground": { "name": "Ground", "primitive": "Cube", "position": [0, -0.5, 0], "scale": [80, 1, 60], "color": "b39a6a" },
          "walkable": [ { "points": [[-30, 0, -12], [30, 0, -12], [30, 0, 12], [-30, 0, 12]] } ]
        }
        """;

    private readonly HeadlessBattle _battle;
    private readonly DevServer.ArenaHandlers _arena = new(AppContext.BaseDirectory, SampleFile);

    public PvpRun(bool drawing = true)
    {
        _battle = new HeadlessBattle(drawing);
        ApplicationData.ClientLanguage = "US";
        GameData.EnterLobby ??= new EnterLobbyResultParameter();
        GameData.EnterLobby.primeInfo ??= new();
        GameData.EnterLobby.primeInfo.nickname = "Quill";
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        PvpTestStart.LocalEndAnswer = request => request is WorldArena_EndChallengeRequestParameter end && _arena.EndChallenge(end) is { } answer
            ? CatalogueJson.Serialize(answer)
            : null;
    }

    public CountingLogSink Errors => _battle.Errors;

    /// <summary>Plays one challenge from its start answer to its end request (or <see cref="MaxFrames"/>).</summary>
    public PvpRunResult Play()
    {
        Rand.Seed(StageRun.Seed);
        HitTally.Reset();
        var runtime = _battle.Runtime;
        MapFormat.Build("PvpBenchMap", ArenaMap);
        var start = _arena.StartChallenge(Defender) ?? throw new InvalidOperationException("the arena sample has no defender " + Defender);
        var opponent = _arena.MatchNode(Defender)!;
        HeadlessBattle.AgeSetUp();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var manager = PvpTestStart.BeginArena(start.info, opponent) ?? throw new InvalidOperationException("the start answer was refused");
        var startAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var stats = new FrameStats();
        stats.ScenesChanged(runtime.Scenes.Loaded);
        stats.ObjectsMade(runtime);
        var units = 0;
        while (stats.Frames < MaxFrames)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            runtime.StepFrames(1, (float)(1 / StageRun.FrameRate));
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // the first frame starts every object of the field: the arena's load
            var load = stats.ScenesChanged(runtime.Scenes.Loaded) || stats.Frames == 0;
            stats.Add(runtime.LastFrameTiming.Logic, allocated, load, stats.ObjectsMade(runtime));
            units = Math.Max(units, PvpManager.Units(manager.MyTeam).Count() + PvpManager.Units(manager.EnemyTeam).Count());
            if (manager.LastEndRequest is not null) break;
        }
        sw.Stop();
        return new PvpRunResult(stats.Frames, sw.Elapsed, stats.LogicMean, stats.BattleWorst, stats.LoadWorst, startAllocated + stats.Allocated, stats.SteadyMean,
            units, manager.LastEndRequest is not null, manager.isWin, HitTally.On(CREATURE_TYPE.PVP_ENEMYTEAM), HitTally.On(CREATURE_TYPE.PVP_MYTEAM), stats.Collections);
    }

    public void Dispose()
    {
        PvpTestStart.LocalEndAnswer = null;
        _battle.Dispose();
    }
}
