namespace Engine.Runtime;

/// <summary>The frame clock of one runtime.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;

    public const float DefaultFixedDelta = 0.02f;

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; internal set; }

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDelta;

    /// <summary>Longest frame the clock accepts; longer gaps (a debugger stop, a hidden window) are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The most fixed steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public double FixedTime { get; internal set; }

    internal double FixedAccumulator;

    public bool InFixedStep { get; internal set; }

    /// <summary>0 stops scaled time, scaled waits and fixed steps; negative values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }
}

/// <summary>Time for game code: the current runtime's frame clock.</summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Current?.Time ?? Fallback;
    private static readonly TimeState Fallback = new();

    /// <summary>Scaled seconds of this frame (the fixed delta inside a fixed step).</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)State.Time;

    /// <summary>Real seconds since start.</summary>
    public static float RealTimeSinceStart => (float)State.UnscaledTime;

    public static long FrameCount => EngineRuntime.Current?.FrameCount ?? 0;
}
