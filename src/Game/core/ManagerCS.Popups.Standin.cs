namespace Game;

// Small stand-in until the content gate of the lobby services arrives; the gate refuses only the states a test locks.
public sealed partial class ManagerCS
{
    public bool bPassOccupationTeamSave;
    public bool bJoinHeroUIWithDefenseSetting;

    internal readonly HashSet<UIState> LockedStates = new();

    public bool IsOpenContents(UIState state)
    {
        if (!LockedStates.Contains(state)) return true;
        Debug.Log("[ManagerCS] content locked: " + state);
        return false;
    }
}
