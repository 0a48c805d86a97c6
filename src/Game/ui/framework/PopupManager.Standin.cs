namespace Game;

// Small stand-in: makes a popup object with the asked component and records it, until the screen framework lands.
public sealed partial class PopupManager
{
    private static PopupManager? _instance;

    public static PopupManager instance => _instance ??= new PopupManager();

    /// <summary>Every popup made, in order: its type and component.</summary>
    public static readonly List<(ePopupType Type, Component Popup, bool ChatFront)> StandinMade = new();

    public T? MakePopup<T>(ePopupType _pType, bool _bAlwaysActive = false, bool _bActiveBeforePopup = false) where T : Component, new() =>
        Make<T>(_pType, false);

    public T? MakePopupChatFront<T>(ePopupType _pType, bool _bAlwaysActive) where T : Component, new() => Make<T>(_pType, true);

    private static T Make<T>(ePopupType type, bool chatFront) where T : Component, new()
    {
        var go = new GameObject(type.ToString());
        var popup = go.AddComponent<T>();
        StandinMade.Add((type, popup, chatFront));
        Debug.Log("[Make Popup] " + type);
        return popup;
    }
}
