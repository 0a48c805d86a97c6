using Engine.Core;
using Game.Net.Messages;

namespace Game.Screens.Story;

/// <summary>The marker of a control or volume a tutorial row points at (its object also carries the tag "TUTORIAL").</summary>
public class TutorialObject : Behaviour
{
    /// <summary>The key rows name in their target (matched against spawn-trigger names for trigger volumes).</summary>
    public string Key = "";

    /// <summary>How the copy of this object reacts in an "action" row.</summary>
    public TutorialManager.ObjectType otype;
}

/// <summary>A holder of script lines typed in by hand while authoring a tutorial; nothing in the game reads it.</summary>
public class TutorialTestScript : Component
{
    public int maxline;
    public TutorialID target;
    public List<int> midx = new();
    public List<int> order = new();
    public List<string> position = new();
    public List<string> npc = new();
    public List<string> message = new();
    public List<string> npc_name = new();
    public List<int> midx2 = new();
    public List<int> stage = new();
    public List<string> evTiming = new();
    public List<string> BackImage = new();
}

/// <summary>An empty marker of tutorial objects; it carries no behaviour.</summary>
public class TutorialTimeScale : Component
{
}
