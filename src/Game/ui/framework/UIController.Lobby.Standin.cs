namespace Game;

// Small stand-in: the top bar's refreshes and the first lobby screen, recorded.
public partial class UIFinaceController : GameNotification
{
    public int CraftRefreshes;
    public int SecondFinanceRefreshes;

    public void SetCraftMatrialData() => CraftRefreshes++;

    public void SetSecondFinanceData() => SecondFinanceRefreshes++;
}

public sealed partial class UIController
{
    public UIFinaceController? UIFinance;

    public void SetEnterLobbyUI()
    {
        State = UIState.MainLobby;
        Debug.Log("[UIController] SetEnterLobbyUI");
    }
}
