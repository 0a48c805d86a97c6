using Engine.Core;

namespace Game.Screens.Story;

// Small stand-in: what the battle units read of the script player, until the tutorial subsystem lands.
public partial class StoryBoard
{
    /// <summary>The index of the running script row.</summary>
    public static int storyIdx;

    /// <summary>The object the running script row points at, and its action word.</summary>
    public static GameObject? TargetObj;

    public static string CurrentAction = "";

    /// <summary>How often the tutorial script was advanced.</summary>
    public static int NextTutorialCount;

    public static string CurrentPosition() => CurrentAction;

    public static void SelectNextTutorial() => NextTutorialCount++;
}
