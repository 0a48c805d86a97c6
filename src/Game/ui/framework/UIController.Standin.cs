namespace Game;

// Small stand-ins for the screen controller and the top bar until the screen framework lands.
public partial class UIController : Behaviour
{
    public UIState State;
    public MainLobbyUI? MainLobbyObj;
    public UIFinaceController? UIFinance;
    public GameObject? CurStateObject;

    public void ChangeUI(UIState _state) => State = _state;
}

public partial class UIFinaceController : GameNotification
{
    public void OnClickBackBtn() { }
}
