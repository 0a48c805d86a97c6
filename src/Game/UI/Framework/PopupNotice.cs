using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Core;

namespace Game.UI.Framework;

/// <summary>The self-closing notice: one line of text that closes itself after a delay (1 s unless given).</summary>
public sealed partial class PopupNotice : PopupBase
{
    public UILabel? NoticeText;
    [NotCopied] public string MainText = "";
    [NotCopied] private StepHandle? _close;

    public void Set(string notice) => Set(notice, 1f, null);

    public void Set(string notice, voidDelegate? callback) => Set(notice, 1f, callback);

    public void Set(string notice, float delay) => Set(notice, delay, null);

    public void Set(string text, float delay, voidDelegate? callback)
    {
        MainText = text;
        SetCallBackButtonDelegate(callback);
        if (NoticeText is not null) NoticeText.text = text;
        Debug.Log("[PopupNotice] " + text);
        if (_close is not null) StopStep(_close);
        _close = StartStep(CloseAfter(delay));
    }

    private IEnumerator CloseAfter(float delay)
    {
        yield return new WaitSeconds(delay);
        _close = null;
        if (PopupManager.HasInstance && ReferenceEquals(PopupManager.instance.NoticePopup, this)) PopupManager.instance.CloseNoticePopup();
        else ClosePopup();
    }

    /// <summary>The notice lives outside the stack: closing runs its callback and destroys it.</summary>
    public override void ClosePopup()
    {
        if (GameObject.IsDestroyed) return;
        Destroy(GameObject);
        var callback = CallBackButtonDelegate;
        CallBackButtonDelegate = null;
        callback?.Invoke();
    }

    /// <summary>A notice has one way out: its confirm action closes it like its timer does.</summary>
    public override void CallBackButton() => ClosePopup();
}
