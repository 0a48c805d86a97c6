namespace Game;

// Small stand-ins for the PvE stage manager and the repeat-battle system until the battle branch lands.
public partial class PveManager : IngameNotification
{
    public bool isOnResultUI;

    public void SelectWorldMapBtn() { }

    public void SetPause() { }
}

public partial class MacroSystem
{
    public bool isRunning;
    public int MacroStartCount, MacroResultCount, CardSelectCount;
    public float CardDecisionCount;
    public List<bool> bAutoCombat = new();
    public List<bool> bAutoSkill = new();

    public void MacroStop() => isRunning = false;
}
