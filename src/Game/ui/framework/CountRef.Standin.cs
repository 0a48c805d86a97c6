namespace Game;

// Small stand-in: a countdown from a start time on the engine's real-time clock, with whole seconds and minutes left.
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

    public void CounterUpdate() => TotalSeconds = Math.Max(0, _seconds - (int)(Time.RealTimeSinceStart - _start));
}
