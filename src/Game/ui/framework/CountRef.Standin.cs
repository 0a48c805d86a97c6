namespace Game;

// Small stand-in: a countdown from a start time on the engine's clock (wall time, not the per-frame clamped time),
// with whole seconds and minutes left.
public partial class CountRef
{
    private float _start;
    private int _seconds;
    public int CurCount;
    public int MaxCount;
    public int RechargeSec;

    public int TotalSeconds { get; private set; }

    public int Minutes => TotalSeconds / 60;

    public void Init(float startTime, int seconds, int curCount, int maxCount, int rechargeSec)
    {
        _start = startTime;
        _seconds = seconds;
        CurCount = curCount;
        MaxCount = maxCount;
        RechargeSec = rechargeSec;
        TotalSeconds = seconds;
    }

    /// <summary>The engine clock's current time in seconds.</summary>
    public static float Now => (float)(EngineRuntime.Current?.Clock.Now ?? 0);

    public void CounterUpdate() => TotalSeconds = Math.Max(0, _seconds - (int)(Now - _start));
}
