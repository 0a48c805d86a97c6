namespace Game;

// Small stand-in: the automatic battle repetition's stop.
public sealed partial class MacroSystem
{
    public bool bRunning;

    public void MacroStop()
    {
        bRunning = false;
        Debug.Log("[MacroSystem] MacroStop");
    }
}
