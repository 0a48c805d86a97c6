// Part of the ManagerCS hub: keeps the namespace Game.Core of ManagerCS.cs.
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Pvp;
using Game.Screens.Pvp.Arena;

namespace Game.Core;

/// <summary>How an arena battle was chosen: a ranked challenge, a revenge, or a computer opponent.</summary>
public enum ArenaBattleState { Challenge = 0, Revenge = 1, NPC = 2 }

// The arena's hand-over state: what the lobby's tabs choose (the battle kind, the opponent, the remembered tabs) and
// what the attack editor leaves for the PvP battle it starts (the win-streak buff, the skill orders in force).
public sealed partial class ManagerCS
{
    /// <summary>
    /// A computer opponent as an NPC row of the arena lobby builds it from the NPC tables; a new one (the hub's start,
    /// its cache clear and the arena lobby's) is blank: no rows, no name, a blank reward row.
    /// </summary>
    public sealed class WorldArenaNPCMatchNode
    {
        public List<WorldArenaNPCTable.NpcBases> NpcBases = new();
        public string? NpcNickName;
        public int TimeGroup;
        public int DifficultGroup;
        public WorldArenaNPCTable.EnterRewards? Reward = new();
    }

    public ArenaLobbyUI.ArenaLobbyTab ArenaLobbyTab;
    public ArenaNPCBattleInfo.ArenaNPCDifficultTab ArenaNPCTab;
    public ArenaBattleState ArenaBattleType;
    public WorldArenaNPCMatchNode ArenaNPCMatchNode = new();
    public WorldArenaWinComboBuff? ArenaBuff;
    public bool bPvpCustomSkillOrder;
    public bool bPvpEnemyCustomSkillOrder;
}
