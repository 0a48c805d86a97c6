using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>
/// Base of the tweens on an object: eases a value from <c>from</c> to <c>to</c> over <see cref="duration"/>
/// after <see cref="delay"/>, once, looping or back and forth, on scaled or unscaled time. An enabled tween
/// plays; <see cref="PlayForward"/>, <see cref="PlayReverse"/>, <see cref="Toggle"/> and
/// <see cref="ResetToBeginning"/> steer it, and the finished list runs when a one-shot play ends.
/// </summary>
public abstract class UITweener : Behaviour
{
    public enum Style { Once, Loop, PingPong }

    public EaseCurve method = EaseCurve.linear;

    /// <summary>
    /// How far along the way the tween is at each share of its time, before easing: (time, progress) keys, time rising
    /// from 0 to 1, linear between keys and held past the last one. None: progress is the time. A slide that arrives
    /// early and rests there, say, has the keys (0, 0), (0.3, 1), (1, 1).
    /// </summary>
    public Vector2[] progressCurve = [];
    public Style style = Style.Once;
    public float delay;
    public float duration = 1f;

    /// <summary>Tweens of one group are played together by group-aware callers (popups, play-tween triggers).</summary>
    public int tweenGroup;

    public bool ignoreTimeScale = true;
    public List<EventDelegate> onFinished = new();

    [NotCopied] private float _factor;
    [NotCopied] private float _direction = 1f;
    [NotCopied] private bool _started;
    [NotCopied] private float _delayLeft = float.NaN; // NaN: the delay starts counting at the next step

    private static UITweener? _current;

    public static UITweener? current => _current;

    /// <summary>Where the tween stands, 0..1 before easing.</summary>
    public float tweenFactor
    {
        get => _factor;
        set => _factor = MathUtil.Clamp01(value);
    }

    /// <summary>Signed progress per second: positive forward, negative in reverse.</summary>
    public float amountPerDelta => (duration > 0 ? 1f / duration : 1000f) * _direction;

    public bool isForward => _direction > 0;

    /// <summary>Steps the tween by hand (tests and previews); playing tweens step themselves every frame.</summary>
    public void Advance(float dt)
    {
        if (!_started)
        {
            if (float.IsNaN(_delayLeft)) _delayLeft = delay;
            _delayLeft -= dt;
            if (_delayLeft > 1e-6f) return;
            _started = true;
            dt = -_delayLeft;
        }
        _factor += amountPerDelta * dt;
        var finished = false;
        switch (style)
        {
            case Style.Loop:
                if (_factor > 1f) _factor -= MathF.Floor(_factor);
                else if (_factor < 0f) _factor += MathF.Ceiling(-_factor);
                break;
            case Style.PingPong:
                if (_factor > 1f)
                {
                    _factor = 1f - (_factor - MathF.Floor(_factor));
                    _direction = -_direction;
                }
                else if (_factor < 0f)
                {
                    _factor = -_factor;
                    _factor -= MathF.Floor(_factor);
                    _direction = -_direction;
                }
                break;
            default:
                if (_factor >= 1f - 1e-6f && _direction > 0) { _factor = 1f; finished = true; }
                else if (_factor <= 1e-6f && _direction < 0) { _factor = 0f; finished = true; }
                break;
        }
        Sample(_factor, finished);
        if (!finished) return;
        Enabled = false;
        EventDelegate.Execute(onFinished, this, ref _current);
    }

    protected override void Update() => Advance(ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Applies the eased value for a factor.</summary>
    public void Sample(float factor, bool isFinished) => OnUpdate(Easing.Factor(method, Progress(MathUtil.Clamp01(factor))), isFinished);

    /// <summary>The progress of <see cref="progressCurve"/> at a share of the time (the time itself without keys).</summary>
    public float Progress(float time)
    {
        var keys = progressCurve;
        if (keys is null || keys.Length == 0) return time;
        if (time <= keys[0].X) return keys[0].Y;
        for (var i = 1; i < keys.Length; i++)
        {
            var (a, b) = (keys[i - 1], keys[i]);
            if (time > b.X) continue;
            return b.X - a.X <= 1e-6f ? b.Y : a.Y + (b.Y - a.Y) * (time - a.X) / (b.X - a.X);
        }
        return keys[^1].Y;
    }

    /// <summary>Sets the value for an eased factor (0 is from, 1 is to; the spring curve overshoots).</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    public void Play(bool forward)
    {
        _direction = forward ? 1f : -1f;
        if (forward && _factor >= 1f && style == Style.Once) _factor = 0f;
        if (!forward && _factor <= 0f && style == Style.Once) _factor = 1f;
        Enabled = true;
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Turns the direction round from where it stands.</summary>
    public void Toggle()
    {
        _direction = -_direction;
        Enabled = true;
    }

    /// <summary>Back to the beginning of the current direction (from for forward, to for reverse), waiting for the delay again.</summary>
    public void ResetToBeginning()
    {
        _started = false;
        _delayLeft = float.NaN;
        _factor = _direction < 0 ? 1f : 0f;
        Sample(_factor, false);
    }

    /// <summary>Sets from and to to the current value.</summary>
    public abstract void SetStartToCurrentValue();

    public abstract void SetEndToCurrentValue();

    protected override void DeclareOperations(OperationTable operations) => operations
        .Add("PlayForward", PlayForward).Add("PlayReverse", PlayReverse).Add("Toggle", Toggle).Add("ResetToBeginning", ResetToBeginning);

    /// <summary>
    /// Plays every tween of a group on an object (and, when asked, its children) from its start, forward or in
    /// reverse. Returns the longest delay plus duration among them (0 when none).
    /// </summary>
    public static float PlayGroup(GameObject go, int group, bool forward = true, bool includeChildren = true)
    {
        var tweens = includeChildren ? go.GetComponentsInChildren<UITweener>(true) : go.GetComponents<UITweener>();
        var longest = 0f;
        foreach (var tw in tweens)
        {
            if (tw.tweenGroup != group) continue;
            tw._direction = forward ? 1f : -1f;
            tw.ResetToBeginning();
            tw.Play(forward);
            longest = MathF.Max(longest, tw.delay + tw.duration);
        }
        return longest;
    }

    /// <summary>Finds or adds a tween of a kind on an object and plays it from the start over <paramref name="duration"/>.</summary>
    public static T Begin<T>(GameObject go, float duration) where T : UITweener, new()
    {
        var tw = go.GetComponent<T>() ?? go.AddComponent<T>();
        tw.duration = duration;
        tw.style = Style.Once;
        tw._direction = 1f;
        tw._factor = 0f;
        tw._started = false;
        tw._delayLeft = float.NaN;
        tw.Enabled = true;
        return tw;
    }
}

/// <summary>A tween of one value of type <typeparamref name="T"/> between <see cref="from"/> and <see cref="to"/>.</summary>
public abstract class UITweener<T> : UITweener where T : struct
{
    public T from;
    public T to;

    /// <summary>The value the tween drives, as it stands now.</summary>
    public abstract T value { get; set; }

    protected abstract T Lerp(T a, T b, float f);

    protected override void OnUpdate(float f, bool isFinished) => value = Lerp(from, to, f);
    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Plays a tween of this kind on an object from its current value to <paramref name="target"/>.</summary>
    protected static TTween BeginTo<TTween>(GameObject go, float duration, T target) where TTween : UITweener<T>, new()
    {
        var tw = Begin<TTween>(go, duration);
        tw.from = tw.value;
        tw.to = target;
        return tw;
    }
}

public sealed class TweenPosition : UITweener<Vector3>
{
    public bool worldSpace;

    public override Vector3 value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace) Transform.Position = value;
            else Transform.LocalPosition = value;
        }
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float f) => a + (b - a) * f;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos) => BeginTo<TweenPosition>(go, duration, pos);
}

/// <summary>Euler angles in degrees, interpolated component-wise (so several turns are possible).</summary>
public sealed class TweenRotation : UITweener<Vector3>
{
    public override Vector3 value
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalRotation = MathUtil.Euler(value);
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float f) => a + (b - a) * f;
}

public sealed class TweenScale : UITweener<Vector3>
{
    public TweenScale()
    {
        from = Vector3.One;
        to = Vector3.One;
    }

    public override Vector3 value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float f) => a + (b - a) * f;

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale) => BeginTo<TweenScale>(go, duration, scale);
}

/// <summary>The alpha of the object's widget or panel.</summary>
public sealed class TweenAlpha : UITweener<float>
{
    public TweenAlpha()
    {
        from = 1f;
        to = 1f;
    }

    private UIRect? Rect => GetComponent<UIRect>();

    public override float value
    {
        get => Rect?.alpha ?? 1f;
        set
        {
            if (Rect is { } r) r.alpha = value;
        }
    }

    protected override float Lerp(float a, float b, float f) => a + (b - a) * f;

    public static TweenAlpha Begin(GameObject go, float duration, float alpha) => BeginTo<TweenAlpha>(go, duration, alpha);
}

/// <summary>The colour of the object's widget.</summary>
public sealed class TweenColor : UITweener<Color>
{
    public TweenColor()
    {
        from = Color.White;
        to = Color.White;
    }

    public override Color value
    {
        get => GetComponent<UIWidget>()?.color ?? Color.White;
        set
        {
            if (GetComponent<UIWidget>() is { } w) w.color = value;
        }
    }

    protected override Color Lerp(Color a, Color b, float f) =>
        new(a.R + (b.R - a.R) * f, a.G + (b.G - a.G) * f, a.B + (b.B - a.B) * f, a.A + (b.A - a.A) * f);
}

/// <summary>Eases one whole-number size of the object's widget.</summary>
public abstract class TweenDimension : UITweener
{
    public int from = 100;
    public int to = 100;

    protected abstract int Get(UIWidget w);

    protected abstract void Set(UIWidget w, int value);

    protected override void OnUpdate(float f, bool isFinished)
    {
        if (GetComponent<UIWidget>() is { } w) Set(w, (int)MathF.Round(from + (to - from) * f));
    }

    public override void SetStartToCurrentValue() => from = GetComponent<UIWidget>() is { } w ? Get(w) : from;
    public override void SetEndToCurrentValue() => to = GetComponent<UIWidget>() is { } w ? Get(w) : to;
}

public sealed class TweenWidth : TweenDimension
{
    protected override int Get(UIWidget w) => w.width;
    protected override void Set(UIWidget w, int value) => w.width = value;
}

public sealed class TweenHeight : TweenDimension
{
    protected override int Get(UIWidget w) => w.height;
    protected override void Set(UIWidget w, int value) => w.height = value;
}
