// Part of the StoryBoard hub: keeps the namespace Game.Screens.Story of Story.Standin.cs.
using Game.Core;

namespace Game.Screens.Story;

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
