/*
 * Creates popups as new game objects and tracks them on a stack whose top is the current popup.
 * The manager builds itself on first use, and each MakePopup variant ends in Make, which adds the
 * component, stacks it and logs it. Closing works from the top down, through CurrentPopup, which
 * first clears away entries that were destroyed elsewhere.
 */
namespace Game;

// Small stand-ins for the popup stack until the screen framework lands: makes a popup object with the asked
// component, stacks the popups and records what was made.
public partial class PopupBase : GameNotification
{
    public ePopupType pType;
    public bool bDepthChatFront;

    public virtual void ClosePopup() => PopupManager.instance.ClosePopup();
}

public sealed partial class PopupManager : Behaviour
{
    private static PopupManager? _instance;
    public static bool _isInitialized;

    public static PopupManager instance
    {
        get
        {
            // A destroyed manager fails this test, so the next access builds a new one with an
            // empty stack; the static StandinMade list carries on.
            if (_instance.Alive()) return _instance;
            var go = new GameObject("PopupManager");
            Scenes.KeepAcrossLoads(go);
            _instance = go.AddComponent<PopupManager>();
            _isInitialized = true;
            return _instance;
        }
    }

    /// <summary>Every popup made, in order: its type and component.</summary>
    public static readonly List<(ePopupType Type, Component Popup, bool ChatFront)> StandinMade = new();

    public Stack<PopupBase> PopupStack = new();

    /// <summary>
    /// Reading this can change the stack: a notice that destroyed itself stays stacked until it
    /// reaches the top, and is popped here.
    /// </summary>
    public PopupBase? CurrentPopup
    {
        get
        {
            while (PopupStack.Count > 0 && !PopupStack.Peek().Alive()) PopupStack.Pop();
            return PopupStack.Count > 0 ? PopupStack.Peek() : null;
        }
    }

    public bool IsPopupBlock() => false;

    public bool IsPopupActive() => CurrentPopup is not null;

    public void ClosePopup()
    {
        // This test also prunes dead entries, so the Pop below takes a live popup.
        if (CurrentPopup is null) return;
        var top = PopupStack.Pop();
        Destroy(top.GameObject);
    }

    public void RemoveAllPopup()
    {
        while (CurrentPopup is not null) ClosePopup();
    }

    public void MakePopup(ePopupType _pType, bool _bAlwaysActive, bool _bActiveBeforePopup) => MakePopup<PopupBase>(_pType, _bAlwaysActive, _bActiveBeforePopup);

    public T? MakePopup<T>(ePopupType _pType, bool _bAlwaysActive = false, bool _bActiveBeforePopup = false) where T : Component, new() =>
        Make<T>(_pType, false);

    public T? MakePopupChatFront<T>(ePopupType _pType, bool _bAlwaysActive) where T : Component, new() => Make<T>(_pType, true);

    private T Make<T>(ePopupType type, bool chatFront) where T : Component, new()
    {
        var go = new GameObject(type.ToString());
        Scenes.KeepAcrossLoads(go);
        var popup = go.AddComponent<T>();
        // Other components are recorded but not stacked, so ClosePopup and RemoveAllPopup do not
        // reach them.
        if (popup is PopupBase stacked)
        {
            stacked.pType = type;
            stacked.bDepthChatFront = chatFront;
            PopupStack.Push(stacked);
        }
        StandinMade.Add((type, popup, chatFront));
        Debug.Log("[Make Popup] " + type);
        return popup;
    }
}
