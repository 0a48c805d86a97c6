/*
 * Eases numbers through the engine's frame loop and reports them by callback. Start builds a tween
 * and hands it to ValueTweenSystem, which is created on first use and steps its list in
 * AfterUpdate. Step uses up the delay, adds to the elapsed time, gets the value from
 * Easing.Evaluate and calls back; a finished or killed tween is marked IsDone and leaves the list
 * at the end of the pass. SetDelay and OnComplete are chained onto Start's result.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Runtime;

namespace Engine.Tweens;

/// <summary>
/// A number eased from a to b over a duration with a callback every frame (gauges, counters). Ends by
/// itself, when killed, or when its owner object is destroyed.
/// </summary>
public sealed class ValueTween
{
    private Action<float>? _onUpdate;
    private Action? _onComplete;
    private float _elapsed;

    private ValueTween(float from, float to, float duration, Action<float> onUpdate, EaseCurve ease, GameObject? owner, bool ignoreTimeScale)
    {
        From = from;
        To = to;
        Duration = duration;
        _onUpdate = onUpdate;
        Ease = ease;
        Owner = owner;
        IgnoreTimeScale = ignoreTimeScale;
        Value = from;
    }

    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    public EaseCurve Ease { get; }
    public GameObject? Owner { get; }
    public bool IgnoreTimeScale { get; }
    public float Delay { get; private set; }
    /// <summary>
    /// Stays at From until the first step past the delay, and keeps its last value after the end or
    /// a kill.
    /// </summary>
    public float Value { get; private set; }
    public bool IsDone { get; private set; }


    /// <summary>
    /// Without a current runtime the tween is returned but not registered, so no callback runs.
    /// </summary>
    public static ValueTween Start(float from, float to, float duration, Action<float> onUpdate, EaseCurve ease = EaseCurve.linear, GameObject? owner = null, bool ignoreTimeScale = false)
    {
        var tw = new ValueTween(from, to, duration, onUpdate, ease, owner, ignoreTimeScale);
        ValueTweenSystem.Instance?.Add(tw);
        return tw;
    }

    public ValueTween SetDelay(float seconds)
    {
        Delay = MathF.Max(0, seconds);
        return this;
    }

    public ValueTween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Stops without the completion callback.</summary>
    public void Kill()
    {
        IsDone = true;
        _onUpdate = null;
        _onComplete = null;
    }

    internal void Step(float dt)
    {
        if (IsDone) return;
        // A null owner means no lifetime tie; only a given owner that has died kills the tween.
        if (Owner is not null && !Owner.Alive())
        {
            Kill();
            return;
        }
        if (Delay > 0)
        {
            Delay -= dt;
            if (Delay > 0) return;
            // Time left over from the delay counts towards the easing: delay 0.05 with dt 0.08
            // leaves 0.03.
            dt = -Delay;
            Delay = 0;
        }
        _elapsed += dt;
        // A zero duration finishes on this step without dividing, and the tolerance absorbs
        // rounding in the summed time. t must be exactly 1 to end below.
        var t = Duration <= 0 || _elapsed >= Duration - 1e-5f ? 1f : MathUtil.Clamp01(_elapsed / Duration);
        Value = Easing.Evaluate(Ease, From, To, t);
        // A throwing callback is logged so that the other tweens of the pass still step.
        try
        {
            _onUpdate?.Invoke(Value);
        }
        catch (Exception ex)
        {
            EngineLog.Exception("value tween update", ex);
        }
        if (t < 1f) return;
        IsDone = true;
        // Read after the update callback, so a Kill made there also cancels completion.
        var done = _onComplete;
        _onUpdate = null;
        _onComplete = null;
        try
        {
            done?.Invoke();
        }
        catch (Exception ex)
        {
            EngineLog.Exception("value tween completion", ex);
        }
    }
}

/// <summary>Steps the value tweens after the updates of every frame.</summary>
public sealed class ValueTweenSystem : EngineSystem
{
    private readonly List<ValueTween> _tweens = new();

    public static ValueTweenSystem? Instance
    {
        get
        {
            var rt = EngineRuntime.Current;
            if (rt is null) return null;
            return rt.GetSystem<ValueTweenSystem>() ?? rt.AddSystem(new ValueTweenSystem());
        }
    }

    public int Count => _tweens.Count;

    internal void Add(ValueTween t) => _tweens.Add(t);

    public override void AfterUpdate()
    {
        if (_tweens.Count == 0) return;
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        // Steps a copy because callbacks may start tweens, which changes the list; those get their
        // first step in the next pass.
        foreach (var t in _tweens.ToArray()) t.Step(t.IgnoreTimeScale ? unscaled : scaled);
        _tweens.RemoveAll(t => t.IsDone);
    }
}
