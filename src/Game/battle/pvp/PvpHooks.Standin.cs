namespace Game;

// Small stand-in until the battle HUD's contribution popup lands: the PvP result's contribution button opens it
// with both teams (their per-giver bookings are on the units); it keeps the last teams it was given.
public static class PopupArenaBattleContribution
{
    public static GameObject?[]? LastMyTeam, LastEnemyTeam;

    public static void Open(GameObject?[] myTeam, GameObject?[] enemyTeam)
    {
        LastMyTeam = myTeam;
        LastEnemyTeam = enemyTeam;
        Debug.Log("[PvP] contribution popup asked for " + myTeam.Length + " against " + enemyTeam.Length);
    }
}

// Small stand-in until the arena scenario scenes land: an arena scene of a time group and timing plays, then the
// continuation runs (here at once).
public partial class StoryBoard
{
    public static void StartArenaStory(int timeGroup, string timing, Action then)
    {
        Debug.Log("[StoryBoard] arena scene " + timeGroup + " " + timing);
        then();
    }
}
