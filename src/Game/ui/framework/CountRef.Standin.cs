namespace Game;

// Small stand-in: a countdown from a start time on the engine's clock (wall time, not the per-frame clamped time),
// with whole seconds and minutes left. A plain countdown (no recharge) goes negative once it has run out; a full
// counter reports 0.
public partial class CountRef
{
    private float _start;
    private int _seconds;
    public int CurCount;
    public int MaxCount;
    public int RechargeSec;

    public int TotalSeconds { get; private set; }

    public int Minutes => (int)Math.Floor(TotalSeconds / 60.0);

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

    public void CounterUpdate()
    {
        var left = _seconds - (Now - _start);
        if (left < 0 && RechargeSec >= 1 && CurCount < MaxCount)
        {
            var over = -left;
            CurCount = Math.Min(MaxCount, CurCount + (int)Math.Floor(over / RechargeSec) + 1);
            _start = Now;
            _seconds = RechargeSec - (int)(over % RechargeSec);
            left = 0;
        }
        if (CurCount >= MaxCount) left = 0;
        TotalSeconds = (int)Math.Floor(left);
    }
}
