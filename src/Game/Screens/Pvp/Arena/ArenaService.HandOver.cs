using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Pvp;

namespace Game.Screens.Pvp.Arena;

// The arena's hand-over state: what the lobby's tabs choose (the battle kind, the opponent, the remembered tabs) and
// what the attack editor leaves for the PvP battle it starts (the win-streak buff, the skill orders in force).
public sealed partial class ArenaService
{
    public ArenaLobbyUI.ArenaLobbyTab ArenaLobbyTab;
    public ArenaNPCBattleInfo.ArenaNPCDifficultTab ArenaNPCTab;
    public ArenaBattleState ArenaBattleType;
    public ManagerCS.WorldArenaNPCMatchNode ArenaNPCMatchNode = new();
    public WorldArenaWinComboBuff? ArenaBuff;
    public bool bPvpCustomSkillOrder;
    public bool bPvpEnemyCustomSkillOrder;
}
