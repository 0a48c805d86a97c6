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

    /// <summary>The battle's stage manager, registered when it starts.</summary>
    public PveManager? PveManager;

    /// <summary>The tutorials asked to start, skip or end, in order (the stand-in runs none of them).</summary>
    public readonly List<string> Asked = new();

    public void SetPveManager(PveManager? stage) => PveManager = stage;

    public void StartTutorial(TutorialID id) => Asked.Add("start " + id);

    public void SkipTutorial(TutorialID id) => Asked.Add("skip " + id);

    public void EndTutorial(bool bPopupSkip) => Asked.Add("end");

    /// <summary>The tutorial boss has been beaten.</summary>
    public bool BossDeath;
}

// The recharge counter's stand-in is ui/framework/CountRef.Standin.cs.
