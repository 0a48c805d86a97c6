using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Battle.Benchmarks;

/// <summary>
/// One operation is a whole run of the sample stage with 40 monsters on auto-play, from the start answer to the
/// clear, stepped at 60 Hz on the manual clock (so every run plays the same frames). A run lasts seconds, so each
/// iteration is one run on a fresh runtime.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class StageBenchmarks
{
    private StageRun? _run;

    [IterationSetup]
    public void Setup() => _run = new StageRun();

    [IterationCleanup]
    public void Cleanup() => _run?.Dispose();

    [Benchmark]
    public int AutoPlayToTheClear() => _run!.Play().Frames;
}

/// <summary>One operation is a whole arena challenge of five heroes against five, from the start answer to its end request, at 60 Hz on the manual clock.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class PvpBenchmarks
{
    private PvpRun? _run;

    [IterationSetup]
    public void Setup() => _run = new PvpRun();

    [IterationCleanup]
    public void Cleanup() => _run?.Dispose();

    [Benchmark]
    public int FiveAgainstFiveToTheEnd() => _run!.Play().Frames;
}
