namespace Game;

// Small stand-in: the screen controller's state and screen change.
public enum UIState
{
    MainLobby = 1,
    BossRaidMenu = 1102,
}

public sealed partial class UIController : Behaviour
{
    public UIState State;

    public void ChangeUI(UIState state)
    {
        State = state;
        Debug.Log("[UIController] ChangeUI " + state);
    }
}
