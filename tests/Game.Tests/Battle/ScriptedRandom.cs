using Engine.Platform;

namespace Game.Tests.Battle;

/// <summary>
/// A generator that answers the engine's shared random draws from a script, counting them; put in place with
/// <see cref="Install"/> and taken out again on dispose. An empty script answers the lowest value. Reseeds are
/// recorded and keep the script.
/// </summary>
internal sealed class ScriptedRandom : Random, IDisposable, Rand.IReseedable
{
    private readonly Queue<int> _script = new();

    public int Draws { get; private set; }

    /// <summary>The seeds the code asked for, in order.</summary>
    public List<int> Seeds { get; } = new();

    public void Reseed(int seed) => Seeds.Add(seed);

    /// <summary>The whole-number draw that makes the engine's real draw between <paramref name="min"/> and <paramref name="max"/> give <paramref name="value"/>.</summary>
    public static int Real(float value, float min, float max) =>
        (int)Math.Round((value - min) / (double)(max - min) * (int.MaxValue - 1));

    /// <summary>The whole-number draw that makes a percent draw in [0, 100) give <paramref name="value"/>.</summary>
    public static int Percent(float value) => (int)Math.Min(int.MaxValue - 1L, (long)Math.Ceiling(value / 100.0 * int.MaxValue));

    public static ScriptedRandom Install(params int[] draws)
    {
        var random = new ScriptedRandom();
        random.Push(draws);
        Rand.Use(random);
        return random;
    }

    public void Push(params int[] draws)
    {
        foreach (var d in draws) _script.Enqueue(d);
    }

    public int Left => _script.Count;

    public override int Next(int minValue, int maxValue)
    {
        Draws++;
        var v = _script.Count > 0 ? _script.Dequeue() : minValue;
        if (v < minValue || v >= maxValue) throw new InvalidOperationException($"scripted draw {v} is outside [{minValue}, {maxValue})");
        return v;
    }

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next() => Next(0, int.MaxValue);

    public void Dispose() => Rand.Use(new Random());
}
