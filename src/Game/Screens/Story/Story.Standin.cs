using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Net.Messages;

namespace Game.Screens.Story;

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

    public void SetPveManager(PveManager? stage) => PveManager = stage;

    public void EndTutorial(bool bPopupSkip) => Asked.Add("end");

    /// <summary>The tutorial boss has been beaten.</summary>
    public bool BossDeath;

    /// <summary>Set by a first clear of the difficulty guide's stage; the world map clears it when it shows the guide.</summary>
    public bool bDifficultyGuideTutorial;

    /// <summary>Tutorials the stand-in treats as not played yet (none unless a test says so: there is no status list).</summary>
    public readonly HashSet<TutorialID> NotDone = new();

    /// <summary>The tutorials asked to start, skip or end, in order (the stand-in plays none of them).</summary>
    public readonly List<string> Asked = new();

    /// <summary>True when the tutorial needs no playing.</summary>
    public bool CheckTutorial(TutorialID id) => !NotDone.Contains(id);

    public void StartTutorial(TutorialID id) => StartTutorial(id, TutorialID.None, null);

    public void StartTutorial(TutorialID start, TutorialID connect) => StartTutorial(start, connect, null);

    /// <summary>
    /// Nothing while a tutorial runs or when it needs no playing; otherwise the stand-in counts it as played at once
    /// (with its follow-up) and runs the callback, as the tutorial's end would.
    /// </summary>
    public void StartTutorial(TutorialID start, TutorialID connect, voidDelegate? callback)
    {
        if (CurrentTutorial != TutorialID.None || CheckTutorial(start)) return;
        Asked.Add("start " + start + (connect == TutorialID.None ? "" : " then " + connect));
        NotDone.Remove(start);
        NotDone.Remove(connect);
        callback?.Invoke();
    }

    public void SkipTutorial(TutorialID id)
    {
        Asked.Add("skip " + id);
        NotDone.Remove(id);
    }
}
