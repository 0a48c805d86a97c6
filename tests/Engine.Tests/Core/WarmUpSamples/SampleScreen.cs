using Engine.Core;

namespace Engine.Tests.Core.WarmUpSamples;

/// <summary>A screen component whose namespace holds nothing else but its helpers: compiled ahead, never run.</summary>
public sealed class SampleScreen : Behaviour
{
    public static int Runs;

    public int Shown() => ++Runs + Helper.Twice(Runs);
}

public static class Helper
{
    // an explicit static constructor runs at the type's first use only, never because its code was compiled
    static Helper() => WarmUpProbe.HelperStarted++;

    public static int Twice(int value) => Enumerable.Range(0, value).Select(v => v * 2).Sum();
}

/// <summary>A generic helper whose parameter must be a component: compiled as its shared code.</summary>
public sealed class Slots<T> where T : Component
{
    private readonly List<T> items = new();

    public int Count(Func<T, bool> where) => items.Count(where);
}
