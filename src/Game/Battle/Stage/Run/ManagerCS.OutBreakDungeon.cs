// Part of the ManagerCS hub: keeps the namespace Game.Core of ManagerCS.cs.
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Core;

/// <summary>The outbreak dungeon picked for the next battle, as its entry popup leaves it for the team formation and the battle.</summary>
public sealed partial class ManagerCS
{
    public OutBreakDungeonChallengeInfo? OutBreakDungeon = new();

    /// <summary>One outbreak dungeon picked for a battle: its row, its rewards and the server's instance.</summary>
    public sealed class OutBreakDungeonChallengeInfo
    {
        public OutbreakDungeonTable.OutbreakBases? Bases;
        public List<OutbreakDungeonTable.RewardList> Rewards = new();
        public OutBreakDungeonInfo? Info;

        public OutBreakDungeonChallengeInfo() { }

        public OutBreakDungeonChallengeInfo(OutBreakDungeonInfo info)
        {
            Info = info;
            var table = TableManagerCS.instance.OutbreakDungeon;
            Bases = table?.bases?.Find(b => b is not null && b.uidx == info.didx);
            Rewards = table?.rewardlist?.FindAll(r => r is not null && r.uidx == info.didx) ?? new();
        }
    }
}
