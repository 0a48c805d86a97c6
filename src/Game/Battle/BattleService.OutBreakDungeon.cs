using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Battle;

/// <summary>The outbreak dungeon picked for the next battle, as its entry popup leaves it for the team formation and the battle.</summary>
public sealed partial class BattleService
{
    public ManagerCS.OutBreakDungeonChallengeInfo? OutBreakDungeon = new();
}
