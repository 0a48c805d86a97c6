namespace Game;

// Small stand-ins: what the battle units read of the script player and the tutorial controller, until the tutorial
// subsystem lands.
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

public partial class TutorialManager
{
    /// <summary>The basic-play tutorial's boss has been beaten.</summary>
    public bool BossDeath;
}
