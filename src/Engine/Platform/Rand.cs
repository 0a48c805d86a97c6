using Engine.Runtime;

namespace Engine.Platform;

/// <summary>The one shared random generator. Reseed or replace it to make runs repeatable.</summary>
public static class Rand
{
    private static Random _random = new();
    private static readonly object Gate = new();

    public static void Seed(int seed)
    {
        lock (Gate) _random = new Random(seed);
    }

    public static void Use(Random random)
    {
        lock (Gate) _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    /// <summary>A generator that is told of reseeds instead of being replaced (a test's scripted generator keeps its script).</summary>
    public interface IReseedable
    {
        void Reseed(int seed);
    }

    /// <summary>
    /// Starts the shared generator again from <paramref name="salt"/> plus the clock's ticks cut to 32 bits. The ticks
    /// are the engine's: a runtime on a <see cref="ManualClock"/> (tests, benchmarks) gives its own, so a reseeded run
    /// repeats exactly; otherwise the wall clock's, as in play.
    /// </summary>
    public static void ReseedFromClock(int salt) => Reseed(unchecked(salt + (int)ClockTicks()));

    /// <summary>The ticks (100 ns) of the engine's clock for <see cref="ReseedFromClock"/>.</summary>
    public static long ClockTicks() =>
        EngineRuntime.Current?.Clock is ManualClock manual ? (long)(manual.Now * TimeSpan.TicksPerSecond) : DateTime.Now.Ticks;

    /// <summary>Starts the shared generator again from <paramref name="seed"/>; one put in place that is <see cref="IReseedable"/> is told instead.</summary>
    public static void Reseed(int seed)
    {
        lock (Gate)
        {
            if (_random is IReseedable reseedable) reseedable.Reseed(seed);
            else _random = new Random(seed);
        }
    }

    /// <summary>An integer in [min, max); min itself when min ≥ max.</summary>
    public static int Range(int min, int max)
    {
        if (min >= max) return min;
        lock (Gate) return _random.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends possible; min when min ≥ max.</summary>
    public static float Range(float min, float max)
    {
        if (min >= max) return min;
        double u;
        lock (Gate) u = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * System.Math.Min(1.0, u));
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
