using System.Collections;

namespace Game;

// Small stand-in: the intro timeline, played as a timed card until the real intro comes with the character select.
public sealed partial class IntroTimeLine : Behaviour
{
    /// <summary>How long the stand-in card shows, in scaled seconds.</summary>
    public static float CardSeconds = 3f;

    private voidDelegate? _onEnd;

    public void SetDelegate(voidDelegate onEnd) => _onEnd = onEnd;

    protected override void Start() => StartStep(Play(), nameof(Play));

    private IEnumerator Play()
    {
        yield return new WaitSeconds(CardSeconds);
        var end = _onEnd;
        _onEnd = null;
        end?.Invoke();
    }
}
