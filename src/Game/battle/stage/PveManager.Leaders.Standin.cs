namespace Game;

// Small stand-in: the leader-hero objects of the PvE run as the skill scripts read them, until the stage manager
// offers its own list of them.
public sealed partial class PveManager
{
    /// <summary>The objects of the leader list's units that still exist, in slot order.</summary>
    public List<GameObject> GetLeaderObject() => LeaderList.Where(l => l.Alive()).Select(l => l!.GameObject).ToList();
}
