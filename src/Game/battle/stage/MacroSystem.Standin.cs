using System.Collections;

namespace Game;

// Small stand-in: the automatic battle repetition's state and stop until the auto-repeat lands.
public sealed partial class MacroSystem
{
    public bool bRunning;
    public int MacroStartCount, MacroResultCount, CardSelectCount;
    public float CardDecisionCount;

    public bool isRunning => bRunning;

    public void MacroStop()
    {
        bRunning = false;
        Debug.Log("[MacroSystem] MacroStop");
    }

    /// <summary>Closes the repeat box of a running repetition.</summary>
    public void CloseMacro() { }

    /// <summary>The repetition's own button layout in a battle (the stand-in lays nothing out).</summary>
    public IEnumerator SetMacroInGame()
    {
        yield break;
    }
}
