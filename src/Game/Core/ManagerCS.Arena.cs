using System.Globalization;
using System.Text;
using Engine.Storage;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Pvp;
using Game.Screens.Pvp.Arena;

namespace Game.Core;

/// <summary>How an arena battle was chosen: a ranked challenge, a revenge, or a computer opponent.</summary>
public enum ArenaBattleState { Challenge = 0, Revenge = 1, NPC = 2 }

// The hub's members of the world arena: each hands the call to ArenaService (Screens/Pvp/Arena).
public sealed partial class ManagerCS
{
    public void Send_ArenaEnter(voidDelegate? callback) => Arena.Send_ArenaEnter(callback);
    public void Send_ArenaHistoryRecord(voidDelegate? callback) => Arena.Send_ArenaHistoryRecord(callback);
    public void Send_ArenaRankingInfo(voidDelegate? callback) => Arena.Send_ArenaRankingInfo(callback);
    public string GetArenaRankName(int rank) => Arena.GetArenaRankName(rank);
    public static string SkillOrderText(WorldArenaTeamExtInfo info) => ArenaService.SkillOrderText(info);
    public void SaveArenaAttackTeamSkillOrder(int teamIdx, WorldArenaTeamExtInfo skillOrderInfo) => Arena.SaveArenaAttackTeamSkillOrder(teamIdx, skillOrderInfo);
    public string LoadArenaAttackTeamSkillOrder(int tameSquadIndex) => Arena.LoadArenaAttackTeamSkillOrder(tameSquadIndex);
    public TeamSquadParameter GetArenaDefenseTeam() => Arena.GetArenaDefenseTeam();
    public static bool RepairSkillOrder(List<TeamSquadParameter.TeamNode> team, List<Numeric64> order, Action switchOff) => ArenaService.RepairSkillOrder(team, order, switchOff);
    public void Send_ArenaDefenseTeam(TeamSquadParameter? saveTeamSquad) => Arena.Send_ArenaDefenseTeam(saveTeamSquad);
    public void Send_ArenaDefenseTeamSkillOrder(WorldArenaTeamExtInfo orderInfo, voidDelegate? callback) => Arena.Send_ArenaDefenseTeamSkillOrder(orderInfo, callback);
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

    public ArenaLobbyUI.ArenaLobbyTab ArenaLobbyTab { get => Arena.ArenaLobbyTab; set => Arena.ArenaLobbyTab = value; }
    public ArenaNPCBattleInfo.ArenaNPCDifficultTab ArenaNPCTab { get => Arena.ArenaNPCTab; set => Arena.ArenaNPCTab = value; }
    public ArenaBattleState ArenaBattleType { get => Arena.ArenaBattleType; set => Arena.ArenaBattleType = value; }
    public WorldArenaNPCMatchNode ArenaNPCMatchNode { get => Arena.ArenaNPCMatchNode; set => Arena.ArenaNPCMatchNode = value; }
    public WorldArenaWinComboBuff? ArenaBuff { get => Arena.ArenaBuff; set => Arena.ArenaBuff = value; }
    public bool bPvpCustomSkillOrder { get => Arena.bPvpCustomSkillOrder; set => Arena.bPvpCustomSkillOrder = value; }
    public bool bPvpEnemyCustomSkillOrder { get => Arena.bPvpEnemyCustomSkillOrder; set => Arena.bPvpEnemyCustomSkillOrder = value; }
}
