using System.Collections;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>A reward toast: hidden until its turn in the queue, then shown for a short time (2 s).</summary>
public sealed partial class PopupSimpleReward : PopupBase
{
    public const float ShowSeconds = 2f;
    public const int ShowSound = 120;

    public UILabel? MainLabel;
    [NotCopied] public float RemoveTime = ShowSeconds;
    [NotCopied] public bool bShortened;
    [NotCopied] public bool bShown;
    [NotCopied] public voidDelegate? Callback;
    [NotCopied] private voidDelegate? _remove;

    protected override void Awake()
    {
        base.Awake();
        GameObject.SetActive(false);
    }

    public void Set(string text, voidDelegate? callback = null)
    {
        if (MainLabel is not null) MainLabel.text = text;
        Callback = callback;
    }

    /// <summary>Its turn: show, count down, then remove itself through the manager and run its callback.</summary>
    public void Active(voidDelegate remove)
    {
        _remove = remove;
        bShown = true;
        GameObject.SetActive(true);
        SoundPlay.instance.Play(ShowSound, SOUND_TYPE.EFFECT_TYPE, 0);
        StartStep(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (RemoveTime >= 0f)
        {
            yield return null;
            RemoveTime -= Time.DeltaTime;
        }
        var callback = Callback;
        _remove?.Invoke();
        callback?.Invoke();
    }

    /// <summary>A toast waits behind this one: the first time, this one gives up one second.</summary>
    public override void OnChangeSimplePopupRemoveTime()
    {
        if (!bShown || bShortened) return;
        bShortened = true;
        RemoveTime -= 1f;
    }
}
