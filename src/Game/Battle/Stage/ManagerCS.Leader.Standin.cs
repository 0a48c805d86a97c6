// Part of the ManagerCS hub: keeps the namespace Game.Core of ManagerCS.cs.
namespace Game.Core;

// Small stand-in: what the leader hero asks of the hub's boss-raid services until the boss raid lands: its auto
// switches.
public sealed partial class ManagerCS
{
    /// <summary>The auto-move and auto-skill switches of a boss-raid battle.</summary>
    public bool IsMO_AutoMoveMode, IsMO_AutoSkillMode;
}
