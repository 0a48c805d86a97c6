namespace Game;

// Small stand-in: the built-in network error panel; ignores a new text while shown.
public sealed partial class NetworkErrorPopup : Behaviour
{
    public string Text = "";
    public voidDelegate? Callback;

    public bool IsShown => GameObject.ActiveSelf;

    public bool GetActive() => IsShown;

    public void SetPopup(string text, voidDelegate? callback)
    {
        if (IsShown) return;
        Text = text;
        Callback = callback;
        GameObject.SetActive(true);
        Debug.Log("[NetworkErrorPopup] " + text);
    }

    /// <summary>The panel's button: hide, then run the callback.</summary>
    public void OnClickButton()
    {
        GameObject.SetActive(false);
        var callback = Callback;
        Callback = null;
        callback?.Invoke();
    }
}
