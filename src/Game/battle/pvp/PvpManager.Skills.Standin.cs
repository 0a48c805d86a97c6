namespace Game;

// Small stand-in: whether the PvP battle has ended, as the zones ask it, until the PvP manager is built.
public partial class PvpManager
{
    public bool IsGameEndState() => isOnResultUI;
}
