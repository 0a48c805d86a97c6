using Engine.Core;

namespace Game.Screens.Story;

// Small stand-in: the marker of a control or volume a tutorial points at, until the tutorial subsystem lands.
public class TutorialObject : Behaviour
{
    /// <summary>The key scripts find the marker by (matched against spawn-trigger names).</summary>
    public string Key = "";
}
