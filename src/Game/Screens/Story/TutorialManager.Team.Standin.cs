using Engine.Core;
using Game.Core;

namespace Game.Screens.Story;

// Small stand-ins for what the team and hero screens ask of the tutorial and story players until that subsystem lands:
// the tutorial's support hero, the markers a tutorial
// script finds its targets by, and a scenario event that ends at once.
public partial class TutorialManager
{
    /// <summary><c>manidx</c> of the tutorial's support hero when owned, else 0.</summary>
    public long tutoSupporter_midx;
}

public static class TutorialMarker
{
    public const string Tag = "TUTORIAL";

    public static void Mark(GameObject target, string key)
    {
        target.Tag = Tag;
        (target.GetComponent<TutorialObject>() ?? target.AddComponent<TutorialObject>()).Key = key;
    }
}

public partial class StoryBoard
{
    /// <summary>The scenario scripts asked for, in order (type, stage, timing).</summary>
    public static readonly List<string> Asked = new();

    /// <summary>Plays a scenario script; the stand-in has none to play, so it ends at once.</summary>
    public static void StartStory(eStoryBoardType type, int stage, string timing, voidDelegate? onEnd)
    {
        Asked.Add(type + " " + stage + " " + timing);
        Debug.Log("[StoryBoard] StartStory " + type + " " + stage + " " + timing);
        onEnd?.Invoke();
    }
}
