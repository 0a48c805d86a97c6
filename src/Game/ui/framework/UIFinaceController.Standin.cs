namespace Game;

// Small stand-in for the top bar until it lands: it remembers the state it shows and goes back on its back button.
public partial class UIFinaceController : GameNotification
{
    public UIState ShownState;
    public int SaveTab;

    public void SetTopUI(UIState state) => ShownState = state;

    public void SwitchMakeEquipTab(int tab) => SaveTab = tab;

    public void SwitchStoreTab(int tab) => SaveTab = tab;

    public void OnClickBackBtn() => ManagerCS.instance.uiController?.PopUI();
}

public partial class UIFinaceController
{
    public int CraftRefreshes;
    public int SecondFinanceRefreshes;

    public void SetCraftMatrialData() => CraftRefreshes++;

    public void SetSecondFinanceData() => SecondFinanceRefreshes++;
}
