using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.UI.Framework;

/// <summary>
/// The built-in network error box (not a stacked popup). A message that arrives while the box is shown waits
/// behind it and shows when the first is tapped away, so a later restart-only message is never lost.
/// </summary>
public sealed partial class NetworkErrorPopup : Behaviour
{
    public UILabel? MainText;
    public UIButton? EventTrigger;

    [NotCopied] public string Text = "";
    [NotCopied] public voidDelegate? Callback;
    [NotCopied] private readonly Queue<(string Text, voidDelegate? Callback)> _waiting = new();

    public const string TemplatePath = "UI/Popup/NetworkErrorPopup";

    /// <summary>
    /// Makes the box from its template (a full-screen tap area over everything with the message), hidden; without
    /// the template a bare box still keeps and reports its messages.
    /// </summary>
    public static NetworkErrorPopup Create()
    {
        var template = PopupManager.LoadTemplate(TemplatePath);
        var go = template is not null ? (GameObject)Instantiate(template) : new GameObject();
        go.Name = "NetworkErrorPopup";
        var box = go.GetComponent<NetworkErrorPopup>() ?? go.AddComponent<NetworkErrorPopup>();
        go.SetActive(false);
        return box;
    }

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Messages waiting behind the one shown.</summary>
    public int WaitingCount => _waiting.Count;

    public bool GetActive() => IsShown;

    public void SetPopup(string text, voidDelegate? callback)
    {
        if (IsShown)
        {
            if (text == Text && callback == Callback) return; // the same message twice is shown once
            _waiting.Enqueue((text, callback));
            Debug.Log("[NetworkErrorPopup] queued: " + text);
            return;
        }
        Show(text, callback);
    }

    private void Show(string text, voidDelegate? callback)
    {
        Text = text;
        Callback = callback;
        if (MainText is not null) MainText.text = text;
        if (EventTrigger is not null) EventDelegate.Set(EventTrigger.onClick, OnClickButton);
        GameObject.SetActive(true);
        Debug.Log("[NetworkErrorPopup] " + text);
    }

    /// <summary>The tap area: hide, run the callback, then show the next waiting message.</summary>
    public void OnClickButton()
    {
        GameObject.SetActive(false);
        var callback = Callback;
        Callback = null;
        callback?.Invoke();
        if (!IsShown && _waiting.Count > 0 && GameObject.IsLive)
        {
            var (text, next) = _waiting.Dequeue();
            Show(text, next);
        }
    }
}
