using Engine.Core;

namespace Game.Screens.Story;

/// <summary>The marker of a control or volume a tutorial row points at (its object also carries the tag "TUTORIAL").</summary>
public class TutorialObject : Behaviour
{
    /// <summary>The key rows name in their target (matched against spawn-trigger names for trigger volumes).</summary>
    public string Key = "";

    /// <summary>How the copy of this object reacts in an "action" row.</summary>
    public TutorialManager.ObjectType otype;
}
