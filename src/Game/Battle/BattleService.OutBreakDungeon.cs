// Part of the ManagerCS hub: keeps the namespace Game.Core of ManagerCS.cs.
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Core;

/// <summary>The outbreak dungeon picked for the next battle, as its entry popup leaves it for the team formation and the battle.</summary>
public sealed partial class ManagerCS
{
    public OutBreakDungeonChallengeInfo? OutBreakDungeon = new();
}
