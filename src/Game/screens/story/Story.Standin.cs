namespace Game;

// Small stand-ins for the story player and the tutorial controller until the tutorial subsystem lands.
public partial class StoryBoard
{
    public enum eStoryBoardType { None = 0, Tutorial = 1, ScenarioEvent = 2, MainQuest = 3, ArenaEvent = 4 }

    public static eStoryBoardType curStoryBoardType;
}


public partial class TutorialManager
{
    public static TutorialManager instance { get; } = new();

    public TutorialID CurrentTutorial;

    /// <summary>The tutorial boss has been beaten.</summary>
    public bool BossDeath;
}

// The recharge counter's stand-in is ui/framework/CountRef.Standin.cs.
