namespace Game;

// Small stand-in: the two teams of a PvP battle, as the hero units read them.
public partial class PvpManager
{
    public GameObject[]? MyTeam;
    public GameObject[]? EnemyTeam;
}
