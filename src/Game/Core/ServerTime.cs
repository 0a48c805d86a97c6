/*
 * Keeps a server clock and periodic counters moving on device time between messages from the
 * server. ServerTime holds one RenewValueList, and its per-frame Update passes over that list,
 * letting each RenewValue add the seconds since its own previous update. Init enters the clock
 * from the lobby result; AddTimer enters counters or overwrites the one of the same kind. The
 * ManagerCS part works separately: it stores a server time with the engine time at which it was
 * set, and works out the current time on each read.
 */
using System.Globalization;
using Engine.Runtime;
using Game.Net.Messages.Records;

namespace Game.Core;

/// <summary>
/// One renewing value: the server clock, or a counter that recharges or resets on a period. It is advanced by
/// the device time (<see cref="ClientTime"/>) that passed since its last update.
/// </summary>
public sealed class RenewValue
{
    public enum RenewValueType { ServerTime = 0, CostumeCount = 1 }

    /// <summary>
    /// Picks the one update method that acts on a value: Increase gains one per period, Init drops
    /// to zero per period, ServerTime moves startTime forward.
    /// </summary>
    public enum TimerType { Increase = 0, Init = 1, ServerTime = 2 }

    private static DateTime Now() => ClientTime.Now();

    public RenewValueType type;
    public int curValue;
    public int maxValue;
    /// <summary>
    /// Seconds left until the next gain or reset; chargeTime is the full period in seconds.
    /// </summary>
    public float remainTime;
    public int chargeTime;
    public TimerType timerType;
    /// <summary>
    /// For the server clock this is the running time itself; for a counter, the device time of its
    /// last SetValue.
    /// </summary>
    public DateTime startTime;
    public DateTime tempTime;

    public RenewValue(DateTime startTime)
    {
        type = RenewValueType.ServerTime;
        timerType = TimerType.ServerTime;
        this.startTime = startTime;
        tempTime = Now();
    }

    public RenewValue(RenewValueType type, int curValue, int maxValue, int remainTime, int chargeTime, TimerType timertype)
    {
        SetValue(curValue, maxValue, remainTime, chargeTime);
        this.type = type;
        timerType = timertype;
    }

    public void SetValue(int curValue, int maxValue, int remainTime, int chargeTime)
    {
        this.curValue = curValue;
        this.maxValue = maxValue;
        this.remainTime = remainTime;
        this.chargeTime = chargeTime;
        startTime = Now();
        tempTime = startTime;
    }

    public void SetValue(RenewValue renewValue)
    {
        // The receiver's own timerType decides: a clock takes only the new time, while a counter
        // takes the numbers, with remainTime cut to whole seconds, and restarts its measuring
        // point.
        if (timerType == TimerType.ServerTime)
        {
            startTime = renewValue.startTime;
            return;
        }
        SetValue(renewValue.curValue, renewValue.maxValue, (int)renewValue.remainTime, renewValue.chargeTime);
    }

    public void SetValue(DateTime serverTime) => startTime = serverTime;

    private float Elapsed()
    {
        var now = Now();
        var e = (float)(now - tempTime).TotalSeconds;
        // Moving the mark on each call means no stretch of time is counted twice.
        tempTime = now;
        return e;
    }

    public void UpdateIncreaseType()
    {
        if (timerType != TimerType.Increase) return;
        // Taken before the full check, so time spent at maxValue is discarded and not credited
        // once the counter drops below it.
        var e = Elapsed();
        if (curValue >= maxValue) return;
        remainTime -= e;
        if (remainTime > 0 || chargeTime <= 0) return;
        var past = -remainTime;
        curValue += (int)Math.Floor(past / chargeTime) + 1;
        // With chargeTime 10 and remainTime at -25, the counter gains 2 + 1 = 3 and 5 seconds
        // remain; at exactly 0 it gains 1 and a full 10 remain.
        remainTime = remainTime % chargeTime + chargeTime;
    }

    public void UpdateInitType()
    {
        if (timerType != TimerType.Init) return;
        var e = Elapsed();
        remainTime -= e;
        if (remainTime > 0 || chargeTime <= 0) return;
        // However many periods have passed, one reset is enough; only the leftover part carries
        // into the next period.
        curValue = 0;
        remainTime = remainTime % chargeTime + chargeTime;
    }

    public void UpdateServerTime()
    {
        if (timerType != TimerType.ServerTime) return;
        startTime = startTime.AddSeconds(Elapsed());
    }
}

/// <summary>Renewing values keyed by kind, at most one per kind.</summary>
public sealed class RenewValueList
{
    public List<RenewValue>? liRenewValue;

    public void AddTimer(RenewValue renewValue)
    {
        liRenewValue ??= new List<RenewValue>();
        var existing = liRenewValue.Find(v => v.type == renewValue.type);
        if (existing is null)
        {
            liRenewValue.Add(renewValue);
            return;
        }
        ContinuityLog.Log(renewValue.type + "timer 가 존재합니다. 기존 값을 수정합니다.");
        // The listed object is updated in place, so references obtained earlier through Find keep
        // following it.
        existing.SetValue(renewValue);
    }

    public bool Contains(RenewValue.RenewValueType type) => liRenewValue?.Exists(v => v.type == type) ?? false;

    public RenewValue? Find(RenewValue.RenewValueType type)
    {
        var found = liRenewValue?.Find(v => v.type == type);
        if (found is null) Debug.LogWarning("값이 없습니다.");
        return found;
    }

    public void RemoveTimer(RenewValue.RenewValueType timerType)
    {
        if (liRenewValue is null) return;
        var found = liRenewValue.Find(v => v.type == timerType);
        if (found is not null) liRenewValue.Remove(found);
    }
}

/// <summary>The running server clock and the renewing values, advanced every frame.</summary>
public sealed class ServerTime : MonoSingleton<ServerTime>
{
    public RenewValueList renewValueList = new();

    public void Init(EnterLobbyResultParameter enterLobby) => AddTimer([new RenewValue(enterLobby.serverTime)]);

    public void AddTimer(RenewValue[] renewValue)
    {
        foreach (var value in renewValue) renewValueList.AddTimer(value);
    }

    public void UpdateTimer()
    {
        if (renewValueList.liRenewValue is not { } list) return;
        foreach (var value in list)
        {
            // Each method returns at once unless timerType matches, so just one of the three
            // consumes the elapsed time.
            value.UpdateIncreaseType();
            value.UpdateInitType();
            value.UpdateServerTime();
        }
    }

    protected override void Update() => UpdateTimer();

    public RenewValue? GetRenewValue(RenewValue.RenewValueType type)
    {
        if (renewValueList.liRenewValue is null)
        {
            Debug.LogWarning("renewValueList.liRenewValue == null");
            return null;
        }
        return renewValueList.Find(type);
    }
}

// The hub's copy of the server time: the time at lobby entry plus the unscaled seconds since.
public sealed partial class ManagerCS
{
    public DateTime _saveServerTime;
    public float settingTime;

    /// <summary>
    /// If the time was set at engine second 100, a read at second 130 gives the stored time plus 30
    /// seconds.
    /// </summary>
    public DateTime SaveServerTime => _saveServerTime.AddSeconds(Time.RealTimeSinceStart - settingTime);

    public void SetServerTime(DateTime serverTime)
    {
        _saveServerTime = serverTime;
        settingTime = Time.RealTimeSinceStart;
    }

    internal static string FormatTime(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
