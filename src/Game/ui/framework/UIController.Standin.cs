namespace Game;

// Small stand-ins: the screen controller's state and screen change, and the top bar's back action.
public sealed partial class UIController : Behaviour
{
    public UIState State;
    public MainLobbyUI? MainLobbyObj;
    public GameObject? CurStateObject;

    /// <summary>The screen controller of the lobby scene, or null outside it.</summary>
    public static UIController? instance;

    public void ChangeUI(UIState state)
    {
        State = state;
        Debug.Log("[UIController] ChangeUI " + state);
    }
}

public partial class UIFinaceController : GameNotification
{
    public void OnClickBackBtn() { }
}
