using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Time = Engine.Runtime.Time;

namespace Game.App;

/// <summary>One shot of the intro: an object shown from <see cref="start"/> until <see cref="end"/> seconds (its fade plays in).</summary>
public sealed class IntroShot
{
    public GameObject? target;
    public float start;
    public float end;
}

/// <summary>
/// The intro cinematic: a timeline of shots played once over its duration. The skip button shows after ten seconds
/// and jumps the timeline five seconds on; the intro ends at its own end or at the timed stop after its duration,
/// exactly once, and then calls its end callback.
/// </summary>
public sealed class IntroTimeLine : Behaviour
{
    public delegate void EventEnd();

    /// <summary>The timeline: its shots in order and its length in seconds.</summary>
    public List<IntroShot> Shots = new();

    public float Duration = 16f;

    /// <summary>Seconds the skip button stays hidden.</summary>
    public float SkipDelay = 10f;

    public GameObject? SkipObject;

    [NotCopied] private EventEnd? IntroEventEnd;
    [NotCopied] private float _time;
    [NotCopied] private bool _stopped;

    /// <summary>Where the timeline stands, in seconds.</summary>
    public float CurrentTime => _time;

    public void SetDelegate(EventEnd del) => IntroEventEnd = del;

    protected override void Start()
    {
        foreach (var shot in Shots) shot.target?.SetActive(false);
        StartStep(StopAfter(), nameof(StopAfter));
        StartStep(ShowSkipLater(), nameof(ShowSkipLater));
        Apply();
    }

    private IEnumerator StopAfter()
    {
        yield return new WaitSeconds(Duration);
        Stop();
    }

    private IEnumerator ShowSkipLater()
    {
        SkipObject?.SetActive(false);
        yield return new WaitSeconds(SkipDelay);
        SkipObject?.SetActive(true);
    }

    protected override void Update()
    {
        if (_stopped) return;
        _time += Time.DeltaTime;
        Apply();
    }

    /// <summary>Each shot shows while the timeline is within it; the timeline's end stops the intro.</summary>
    private void Apply()
    {
        if (_time >= Duration)
        {
            Stop();
            return;
        }
        foreach (var shot in Shots)
        {
            if (shot.target is not { } go || !go.Alive()) continue;
            var on = _time >= shot.start && _time < shot.end;
            if (on == go.ActiveSelf) continue;
            go.SetActive(on);
            if (on && go.GetComponent<TweenAlpha>() is { } fade)
            {
                fade.ResetToBeginning();
                fade.PlayForward();
            }
        }
    }

    /// <summary>The skip button: the timeline jumps five seconds on.</summary>
    public void OnClickSkip()
    {
        _time += 5f;
        Apply();
    }

    /// <summary>The end, once: the object goes and the callback runs.</summary>
    private void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        StopAllSteps();
        Destroy(GameObject);
        var end = IntroEventEnd;
        IntroEventEnd = null;
        end?.Invoke();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add(nameof(OnClickSkip), OnClickSkip);
    }
}

/// <summary>A small holder of one number and two texts for authored objects; no code reads or writes it.</summary>
public sealed class IntBuffer : Component
{
    public int iBuffer;
    public string sBuffer = "";
    public string sBuffer2 = "";
}
