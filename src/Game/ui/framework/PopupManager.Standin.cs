namespace Game;

// Small stand-ins for the popup stack until the screen framework lands.
public partial class PopupBase : GameNotification
{
    public ePopupType pType;
    public bool bDepthChatFront;

    public virtual void ClosePopup() => PopupManager.instance.ClosePopup();
}

public partial class PopupCommon : PopupBase
{
    public enum Type { OneBtn = 0, TwoBtn = 1, Payment = 2, CostView = 3 }

    public Type popupType;
    public string MainText = "";
    public voidDelegate? callback;

    public void Set(Type type, string main, voidDelegate? callback, voidDelegate? cancelcallback)
    {
        popupType = type;
        MainText = main;
        this.callback = callback;
    }
}

public partial class PopupManager : Behaviour
{
    private static PopupManager? _instance;
    public static bool _isInitialized;

    public static PopupManager instance
    {
        get
        {
            if (_instance.Alive()) return _instance;
            var go = new GameObject("PopupManager");
            Scenes.KeepAcrossLoads(go);
            _instance = go.AddComponent<PopupManager>();
            _isInitialized = true;
            return _instance;
        }
    }

    public Stack<PopupBase> PopupStack = new();

    public PopupBase? CurrentPopup => PopupStack.Count > 0 ? PopupStack.Peek() : null;

    public bool IsPopupBlock() => false;

    public bool IsPopupActive() => PopupStack.Count > 0;

    public void ClosePopup()
    {
        if (PopupStack.Count == 0) return;
        var top = PopupStack.Pop();
        EngineObject.Destroy(top.GameObject);
    }

    public void RemoveAllPopup()
    {
        while (PopupStack.Count > 0) ClosePopup();
    }

    public void MakePopup(ePopupType _pType, bool _bAlwaysActive, bool _bActiveBeforePopup) => MakePopup<PopupBase>(_pType, _bAlwaysActive, _bActiveBeforePopup);

    public T? MakePopup<T>(ePopupType _pType, bool _bAlwaysActive = false, bool _bActiveBeforePopup = false) where T : PopupBase, new()
    {
        var go = new GameObject("Popup" + _pType);
        Scenes.KeepAcrossLoads(go);
        var popup = go.AddComponent<T>();
        popup.pType = _pType;
        PopupStack.Push(popup);
        return popup;
    }
}

public partial class PopupNotice : PopupBase
{
    public string notice = "";

    public void Set(string notice) => this.notice = notice;
}
