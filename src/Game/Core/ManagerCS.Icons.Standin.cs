
namespace Game.Core;

// Small stand-in: the event token the icons read.
public sealed partial class ManagerCS
{
    /// <summary>The token picture of the running event dungeon.</summary>
    public string eventDungeonTokenID = "";
}
