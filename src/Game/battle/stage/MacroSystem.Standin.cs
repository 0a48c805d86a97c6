namespace Game;

// Small stand-in: the automatic battle repetition's state and stop, until the battle branch lands.
public sealed partial class MacroSystem
{
    public bool bRunning;
    public int MacroStartCount, MacroResultCount, CardSelectCount;
    public float CardDecisionCount;
    public List<bool> bAutoCombat = new();
    public List<bool> bAutoSkill = new();

    public bool isRunning => bRunning;

    public void MacroStop()
    {
        bRunning = false;
        Debug.Log("[MacroSystem] MacroStop");
    }
}
