namespace Game;

// Small stand-ins for what the end requests read of modes and services not built yet: the forgotten ruins' pre-filled
// end record and the direct re-entries. The twist dungeon's chosen element and difficulty and the daily-limit switch
// are the mode selection's (core/ManagerCS.ContentSelection.cs).
public sealed partial class ManagerCS
{
    public EndForgottenRuinsRequestParameter? ForgottenRuinsEndData;

    /// <summary>
    /// A result screen's direct re-entry of a mode that asks the server first (the ruins, the fortress, the arousal
    /// dungeon); those entry requests are not built, so the battle leaves for the lobby rather than wait for nothing.
    /// </summary>
    public void RequestDirectEntry(string request, int button, voidDelegate? onFailure)
    {
        Record(request + " " + button);
        onFailure?.Invoke();
    }
}
