namespace Game;

// Small stand-in for the game-server link's error box until the screen framework lands.
public partial class NetworkErrorPopup : Behaviour
{
    private bool _shown;
    public string MainText = "";
    private voidDelegate? _callback;

    public void SetPopup(string text, voidDelegate? callback)
    {
        if (_shown) return;
        _shown = true;
        MainText = text;
        _callback = callback;
    }

    public bool GetActive() => _shown;

    /// <summary>The tap on the box: hide it, then run the caller's callback.</summary>
    public void OnClickPopup()
    {
        _shown = false;
        var cb = _callback;
        _callback = null;
        cb?.Invoke();
    }
}
