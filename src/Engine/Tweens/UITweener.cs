using System.Numerics;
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
    public void Sample(float factor, bool isFinished) => OnUpdate(Easing.Factor(method, MathUtil.Clamp01(factor)), isFinished);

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

public sealed class TweenPosition : UITweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    public Vector3 value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace) Transform.Position = value;
            else Transform.LocalPosition = value;
        }
    }

    protected override void OnUpdate(float f, bool isFinished) => value = from + (to - from) * f;
    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos)
    {
        var tw = Begin<TweenPosition>(go, duration);
        tw.from = tw.value;
        tw.to = pos;
        return tw;
    }
}

/// <summary>Euler angles in degrees, interpolated component-wise (so several turns are possible).</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 from;
    public Vector3 to;

    protected override void OnUpdate(float f, bool isFinished) => Transform.LocalRotation = MathUtil.Euler(from + (to - from) * f);
    public override void SetStartToCurrentValue() => from = Transform.LocalEulerAngles;
    public override void SetEndToCurrentValue() => to = Transform.LocalEulerAngles;
}

public sealed class TweenScale : UITweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    protected override void OnUpdate(float f, bool isFinished) => Transform.LocalScale = from + (to - from) * f;
    public override void SetStartToCurrentValue() => from = Transform.LocalScale;
    public override void SetEndToCurrentValue() => to = Transform.LocalScale;

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var tw = Begin<TweenScale>(go, duration);
        tw.from = go.Transform.LocalScale;
        tw.to = scale;
        return tw;
    }
}

/// <summary>The alpha of the object's widget or panel.</summary>
public sealed class TweenAlpha : UITweener
{
    public float from = 1f;
    public float to = 1f;

    private UIRect? Rect => GetComponent<UIRect>();

    public float value
    {
        get => Rect?.alpha ?? 1f;
        set
        {
            if (Rect is { } r) r.alpha = value;
        }
    }

    protected override void OnUpdate(float f, bool isFinished) => value = from + (to - from) * f;
    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;

    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var tw = Begin<TweenAlpha>(go, duration);
        tw.from = tw.value;
        tw.to = alpha;
        return tw;
    }
}

/// <summary>The colour of the object's widget.</summary>
public sealed class TweenColor : UITweener
{
    public Color from = Color.White;
    public Color to = Color.White;

    public Color value
    {
        get => GetComponent<UIWidget>()?.color ?? Color.White;
        set
        {
            if (GetComponent<UIWidget>() is { } w) w.color = value;
        }
    }

    protected override void OnUpdate(float f, bool isFinished) =>
        value = new Color(from.R + (to.R - from.R) * f, from.G + (to.G - from.G) * f, from.B + (to.B - from.B) * f, from.A + (to.A - from.A) * f);

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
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
