using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Navigation;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;

namespace Battle.Benchmarks;

/// <summary>What one burst of the scale run took.</summary>
/// <param name="Burst">Monsters spawned at once.</param>
/// <param name="Alive">Burst monsters alive, on average over the measured frames.</param>
/// <param name="LogicMean">Mean logic time of a measured frame, seconds.</param>
/// <param name="LogicP95">The 95th percentile of the measured frames' logic time, seconds.</param>
/// <param name="AllocatedPerFrame">Bytes the game allocated, on average, in a measured frame.</param>
/// <param name="Fingerprint">
/// A hash of every burst monster's place, turn and HP after each measured frame: two builds that give the same number
/// played the same frames.
/// </param>
/// <param name="Collections">Collections the collector made during the measured frames (all generations).</param>
/// <param name="Paused">Time the collector paused the game's threads during the measured frames, seconds.</param>
/// <param name="Frames">The logic time of each measured frame in the order played, seconds.</param>
public readonly record struct ScaleRunResult(int Burst, double Alive, double LogicMean, double LogicP95, double AllocatedPerFrame, ulong Fingerprint,
    int Collections, double Paused, double[] Frames)
{
    /// <summary>Mean logic time per alive burst monster, seconds.</summary>
    public double PerMonster => Alive > 0 ? LogicMean / Alive : 0;
}

/// <summary>
/// The sample stage of <see cref="StageRun"/> with a burst: the run is played from its start answer until the battle
/// is under way (<see cref="LeadFrames"/> frames), then <see cref="Burst"/> monsters of the first map's normal spawn
/// entries are made at once, through the stage manager as its spawn patterns make them, on a grid in front of the
/// party; the following <see cref="MeasuredFrames"/> frames are measured. Every run of the same burst plays the same
/// frames: the generator is seeded, the clock is the manual one and the grid is fixed.
/// </summary>
public sealed class ScaleRun : IDisposable
{
    /// <summary>Frames played before the burst: the start banner is over and the party walks the first map.</summary>
    public const int LeadFrames = 300;

    /// <summary>Frames measured after the burst (ten seconds of play).</summary>
    public const int MeasuredFrames = 600;

    /// <summary>Monsters of one row of the grid; rows are <see cref="Spacing"/> apart, the first <see cref="Ahead"/> in front of the leader.</summary>
    private const int RowLength = 16;

    private const float Spacing = 1.5f, Ahead = 6f;

    private readonly HeadlessBattle _battle = new(drawing: true);
    private readonly DevServer.BattleHandlers _battles;

    /// <summary>Set up as <see cref="StageRun"/> is: the sample account, the stage's 40 monsters, auto move and auto skill.</summary>
    public ScaleRun(int burst)
    {
        Burst = burst;
        var lobby = new DevServer.LobbyHandlers();
        _battles = new DevServer.BattleHandlers(lobby, Path.Combine(AppContext.BaseDirectory, "SampleData")) { MonsterTotal = StageRun.MonsterCount };
        GameData.SetEnterLobbyData(lobby.Account());
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        var hub = ManagerCS.instance;
        hub.macroSystem.bAutoCombat.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
        hub.macroSystem.bAutoSkill.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
    }

    public int Burst { get; }

    public CountingLogSink Errors => _battle.Errors;

    private StartDungeonResultParameter Answer()
    {
        var reply = _battles.Start(CatalogueJson.Serialize(new StartDungeonRequestParameter { didx = StageRun.StageIdx, usingTeamIdx = 1 }));
        if (reply.ErrorCode != 0) throw new InvalidOperationException("the start request was refused: " + reply.ErrorCode);
        return CatalogueJson.Deserialize<StartDungeonResultParameter>(reply.Json!)!;
    }

    public ScaleRunResult Play()
    {
        Rand.Seed(StageRun.Seed);
        var hub = ManagerCS.instance;
        var runtime = _battle.Runtime;
        var answer = Answer();
        HeadlessBattle.AgeSetUp();
        if (!hub.StartAdventureRun(answer, StageRun.StageIdx)) throw new InvalidOperationException("the start answer was refused");
        runtime.StepFrames(LeadFrames, (float)(1 / StageRun.FrameRate));
        var stage = hub.pveManager ?? throw new InvalidOperationException("no stage manager after the lead frames");
        var burst = Spawn(stage, hub);

        var logic = new double[MeasuredFrames];
        long allocated = 0;
        double alive = 0;
        var fingerprint = 14695981039346656037UL;
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        for (var f = 0; f < MeasuredFrames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            StepMeasured(runtime);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            logic[f] = runtime.LastFrameTiming.Logic;
            foreach (var m in burst)
            {
                if (m.Alive() && m.MonsterHP > 0) alive++;
                if (!m.Alive()) continue;
                var p = m.Transform.Position;
                var r = m.Transform.Rotation;
                foreach (var v in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.Y, r.W, m.MonsterHP])
                    fingerprint = (fingerprint ^ (uint)BitConverter.SingleToInt32Bits(v)) * 1099511628211UL;
            }
        }
        var played = (double[])logic.Clone();
        Array.Sort(logic);
        return new ScaleRunResult(burst.Count, alive / MeasuredFrames, logic.Average(), logic[(int)(0.95 * (MeasuredFrames - 1))],
            (double)allocated / MeasuredFrames, fingerprint, GC.CollectionCount(0) - collections, (GC.GetTotalPauseDuration() - paused).TotalSeconds, played);
    }

    /// <summary>One measured frame, in a method of its own so that a sampling profile can tell these frames from the lead ones.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void StepMeasured(EngineRuntime runtime) => runtime.StepFrames(1, (float)(1 / StageRun.FrameRate));

    /// <summary>Makes the burst on the grid in front of the leader, cycling over the first map's normal spawn entries.</summary>
    private List<MonsterAction> Spawn(PveManager stage, ManagerCS hub)
    {
        var entries = hub.SceneInfo_List?[0].MobSpawnInfo_List.Where(e => e.MonsterCreateData.mtype == 0).ToList() ?? [];
        if (entries.Count == 0) throw new InvalidOperationException("the first map has no normal spawn entries");
        var leader = stage.LeaderList.Count > 0 ? stage.LeaderList[0] : throw new InvalidOperationException("no leader after the lead frames");
        var origin = leader.Transform.Position;
        var forward = leader.Transform.Forward with { Y = 0 };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var side = new Vector3(forward.Z, 0, -forward.X);
        var marker = new GameObject("ScaleRunMarker");
        marker.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-forward.X, -forward.Z), 0, 0); // facing the party
        var made = new List<MonsterAction>();
        for (var i = 0; i < Burst; i++)
        {
            var row = i / RowLength;
            var across = i % RowLength - (RowLength - 1) / 2f;
            var at = origin + forward * (Ahead + row * Spacing) + side * (across * Spacing);
            if (NavMesh.SamplePosition(at, out var hit, 50f)) at = hit.Position;
            marker.Transform.Position = at;
            if (stage.AddMonster(marker.Transform, entries[i % entries.Count], null, false, 0)?.GetComponent<MonsterAction>() is { } unit) made.Add(unit);
        }
        EngineObject.Destroy(marker);
        return made;
    }

    public void Dispose() => _battle.Dispose();

    /// <summary>The bursts of the scale run, smallest first.</summary>
    public static readonly int[] Bursts = [40, 80, 160, 320];

    /// <summary>
    /// Plays a warm-up burst, then each burst on a fresh runtime, and prints its lines, the floor loop's of the same
    /// burst among them (<see cref="FloorRun"/>); 1 when a run logged errors.
    /// A whole number after <c>--scale</c> on the command line plays only that burst, warmed up with the same burst (for
    /// profiling one crowd). <c>--repeat K</c> plays each burst K times and adds a line with the least time of each
    /// measured frame over the K runs: every run plays the same frames, so the least of each is the frame without the
    /// stalls a machine busy with other work puts into some runs (for comparing two builds on a shared machine).
    /// </summary>
    public static int PrintAll(TextWriter output)
    {
        var args = Environment.GetCommandLineArgs();
        var at = Array.IndexOf(args, "--scale");
        int[] bursts = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var only) && only > 0
            ? [only]
            : Bursts;
        var repeatAt = Array.IndexOf(args, "--repeat");
        var repeat = repeatAt >= 0 && repeatAt + 1 < args.Length && int.TryParse(args[repeatAt + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var k) && k > 1 ? k : 1;
        using (var warm = new ScaleRun(bursts[0])) warm.Play();
        var failed = false;
        foreach (var n in bursts)
        {
            using var run = new ScaleRun(n);
            var r = run.Play();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scale {n} monsters: {r.Alive:0} alive, logic mean {r.LogicMean * 1000:0.000} ms, p95 {r.LogicP95 * 1000:0.000} ms, allocated {r.AllocatedPerFrame / 1024:0.0} KB a frame, {r.Collections} collections pausing {r.Paused * 1000:0.0} ms"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {r.PerMonster * 1e6:0.0} µs of logic per alive monster; {r.Burst} made; {run.Errors.Count} warnings or errors; fingerprint {r.Fingerprint:x16}"));
            var floor = FloorRun.Play(n);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  floor {n} monsters: {floor.LogicMean * 1000:0.000} ms a frame; per monster the battle {r.PerMonster * 1e6:0.0} µs, the floor {floor.PerUnit * 1e6:0.00} µs: the battle {r.PerMonster / floor.PerUnit:0.0}× the floor"));
            foreach (var line in run.Errors.First) output.WriteLine("  " + line);
            failed |= r.Burst != n;
            if (repeat == 1) continue;
            var least = (double[])r.Frames.Clone();
            var same = true;
            for (var i = 1; i < repeat; i++)
            {
                using var again = new ScaleRun(n);
                var a = again.Play();
                same &= a.Fingerprint == r.Fingerprint;
                for (var f = 0; f < least.Length; f++) least[f] = Math.Min(least[f], a.Frames[f]);
            }
            var perMonster = r.Alive > 0 ? least.Average() / r.Alive : 0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  least of {repeat} runs frame by frame: logic mean {least.Average() * 1000:0.000} ms, {perMonster * 1e6:0.00} µs per alive monster, {perMonster / floor.PerUnit:0.0}× the floor; {(same ? "every run the same fingerprint" : "FINGERPRINTS DIFFER")}"));
            failed |= !same;
        }
        return failed ? 1 : 0;
    }
}
