using Engine.Core;

namespace Game.Screens.Story;

/// <summary>Marks a screen object as a tutorial target: the tag scripts search and the key their rows name.</summary>
public static class TutorialMarker
{
    public const string Tag = StoryBoard.TutorialTag;

    public static void Mark(GameObject target, string key, TutorialManager.ObjectType type = TutorialManager.ObjectType.NONE)
    {
        target.Tag = Tag;
        var marker = target.GetComponent<TutorialObject>() ?? target.AddComponent<TutorialObject>();
        marker.Key = key;
        marker.otype = type;
    }
}
