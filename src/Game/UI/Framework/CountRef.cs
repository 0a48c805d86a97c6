using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Game.Core;

namespace Game.UI.Framework;

/// <summary>
/// A countdown (and recharge counter) measured from a start time on the device's local clock. It keeps no timer of
/// its own: its owner calls <see cref="CounterUpdate"/> when it wants fresh values, and because every update
/// recomputes from the clock, the call rate does not change the result and a long pause is caught up at once.
/// A plain countdown (no recharge period, count 0 of 1) goes below 0 seconds once its time has passed; a full
/// counter always reports 0.
/// </summary>
public class CountRef
{
    public DateTime StartTime;

    /// <summary>Seconds left in the current period at <see cref="StartTime"/>.</summary>
    public float RemainChecksum;

    public int CurrentPlay;
    public int MaximumPlay;

    /// <summary>Seconds of one recharge period; 0 or less means a plain countdown.</summary>
    public int CountSecTime;

    public int Minutes;
    public int Seconds;
    public int TotalSeconds;
    public float TotalSecondsFloat;

    /// <summary>When set, a count above the maximum is not cut back to it.</summary>
    public bool MaxPlaySkip;

    /// <summary>The owner's number for the counter inside a list (a product, an event); not used by the counter.</summary>
    public int Key;

    /// <summary>An object the counter belongs to; not used by the counter.</summary>
    public object? targetObj;

    /// <summary>The local time counters start from and count against (the device clock; tests replace <see cref="ClientTime.Now"/>).</summary>
    public static DateTime Now => ClientTime.Now();

    public void Init() { }

    /// <summary>Starts (or restarts) the counter; the derived values keep their old values until the next update.</summary>
    public void Init(DateTime startTime, int remainChecksum, int currentPlay, int maximumPlay, int countsecTime)
    {
        StartTime = startTime;
        RemainChecksum = remainChecksum;
        CurrentPlay = currentPlay;
        MaximumPlay = maximumPlay;
        CountSecTime = countsecTime;
    }

    public void CounterUpdate()
    {
        if (StartTime == default) return; // never started
        var left = RemainChecksum - (float)(Now - StartTime).TotalSeconds;
        if (left < 0 && CountSecTime >= 1 && CurrentPlay < MaximumPlay)
        {
            // one recharge for the period that ended and one for every whole period since; the new period keeps the
            // time already spent in it
            var over = -left;
            CurrentPlay += (int)MathF.Floor(over / CountSecTime) + 1;
            StartTime = Now;
            RemainChecksum = CountSecTime - over % CountSecTime;
            if (CurrentPlay >= MaximumPlay) CurrentPlay = MaximumPlay;
            left = 0;
        }
        if (CurrentPlay >= MaximumPlay)
        {
            left = 0;
            if (!MaxPlaySkip) CurrentPlay = MaximumPlay;
        }
        Minutes = (int)MathF.Floor(left / 60f);
        Seconds = (int)MathF.Floor(left - 60f * Minutes);
        TotalSecondsFloat = left;
        TotalSeconds = (int)MathF.Floor(left);
    }

    public float GetTotalSecondToFloat() => TotalSecondsFloat;

    /// <summary>"heroInfo" 4 when the count is full, else minutes and seconds as plain numbers ("1:5").</summary>
    public string GetString() => CurrentPlay == MaximumPlay
        ? QMLocalization.Format("heroInfo", 4)
        : Minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Destroys its own object <see cref="offTime"/> seconds of game time after it is made.</summary>
public sealed class NoticeTimer : Behaviour
{
    public float offTime;

    protected override void Awake() => StartStep(off(offTime));

    public System.Collections.IEnumerator off(float sec)
    {
        yield return new WaitSeconds(sec);
        Destroy(GameObject);
    }
}

/// <summary>Counts whole seconds down on unscaled time and writes the time left into a label ("managerCS" 11 to 14).</summary>
public sealed class UpdateTimer : Behaviour
{
    public int CoolTime;
    public Engine.UI.UILabel? TimeLabel;
    [NotCopied] private float _tmpCoolTime;
    [NotCopied] public voidDelegate? mCallback;

    protected override void Update()
    {
        _tmpCoolTime += Time.UnscaledDeltaTime;
        if (_tmpCoolTime > 1f)
        {
            if (CoolTime >= 1) CoolTime--;
            _tmpCoolTime -= 1f;
        }
        if (CoolTime < 1 || TimeLabel is null) return;
        TimeLabel.text = Text(CoolTime);
    }

    /// <summary>The countdown text of whole seconds left (days, hours, minutes or seconds, the largest unit first).</summary>
    public static string Text(int seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        if (t.Days >= 1) return QMLocalization.Format("managerCS", 11, t.Days, t.Hours, t.Minutes);
        if (t.Hours >= 1) return QMLocalization.Format("managerCS", 12, t.Hours, t.Minutes);
        if (t.Minutes >= 1) return QMLocalization.Format("managerCS", 13, t.Minutes);
        return QMLocalization.Format("managerCS", 14, t.Seconds);
    }
}
