namespace Game;

// Small stand-in: the leader-hero objects of the PvE run as the skill scripts read them, until the stage manager
// keeps its party list: the hub's leader object alone.
public sealed partial class PveManager
{
    /// <summary>The leader-hero objects of the run, in party order.</summary>
    public List<GameObject> GetLeaderObject() =>
        ManagerCS.instance.LeaderObject is { } leader && leader.Alive() ? [leader] : [];
}
