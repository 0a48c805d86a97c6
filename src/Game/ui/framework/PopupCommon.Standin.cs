namespace Game;

// Small stand-in: the common message box; keeps its text and callbacks so a caller can press its button.
public sealed partial class PopupCommon : PopupBase
{
    public enum Type { OneBtn = 0, TwoBtn = 1, Payment = 2, CostView = 3 }

    public Type PopupKind;
    public string MainText = "";
    public voidDelegate? OkCallback;
    public voidDelegate? CancelCallback;
    public int CameraDepth;

    public void Set(Type type, string text, voidDelegate? callback, voidDelegate? cancel)
    {
        PopupKind = type;
        MainText = text;
        OkCallback = callback;
        CancelCallback = cancel;
        Debug.Log("[PopupCommon] " + text);
    }

    /// <summary>The confirm button: removes the popup and runs the callback.</summary>
    public void OnClickOk()
    {
        Destroy(GameObject);
        OkCallback?.Invoke();
    }
}
