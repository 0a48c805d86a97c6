using System.Collections;
using Engine;

namespace Game;

/// <summary>A press-and-hold information board: shown after a short hold, closed when the finger lifts.</summary>
public partial class PopupPressBase : PopupBase
{
    public Transform? Popup;
    public float ActiveDelaySecond;
    [NotCopied] public bool bActiveCancel;
    [NotCopied] public voidDelegate? PressCallback;

    /// <summary>Marks this popup as a press board that shows after <paramref name="delaySeconds"/>.</summary>
    public void SetPressPopup(float delaySeconds)
    {
        PressBase = this;
        ActiveDelaySecond = delaySeconds;
        Popup?.GameObject.SetActive(false);
    }

    public void SetPressCallBack(voidDelegate? callback) => PressCallback = callback;

    public virtual void ActivePressPopup() => StartStep(Active());

    public virtual IEnumerator Active()
    {
        yield return new WaitSeconds(ActiveDelaySecond);
        if (bActiveCancel) yield break;
        PressCallback?.Invoke();
        Popup?.GameObject.SetActive(true);
    }

    public void ActiveStop() => bActiveCancel = true;
}
