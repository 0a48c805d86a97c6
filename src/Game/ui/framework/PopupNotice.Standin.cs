/*
 * Holds a notice's text and the callback to run once it closes.
 */
namespace Game;

// Small stand-in: the self-closing notice; keeps its text and callback.
public sealed partial class PopupNotice : PopupBase
{
    public string MainText = "";
    public voidDelegate? Callback;
    public int CameraDepth;

    public void Set(string text) => Set(text, null);

    public void Set(string text, voidDelegate? callback)
    {
        MainText = text;
        Callback = callback;
        Debug.Log("[PopupNotice] " + text);
    }

    /// <summary>
    /// Destroys the object without popping the stack; PopupManager.CurrentPopup drops the dead
    /// entry later.
    /// </summary>
    public void Close()
    {
        Destroy(GameObject);
        Callback?.Invoke();
    }
}
