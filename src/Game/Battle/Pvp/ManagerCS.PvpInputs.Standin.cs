// Part of the ManagerCS hub: keeps the namespace Game.Core of ManagerCS.cs.
using Game.Net.Messages.Records;

namespace Game.Core;

/// <summary>How an arena battle was chosen: a ranked challenge, a revenge, or a computer opponent.</summary>
public enum ArenaBattleState { Challenge = 0, Revenge = 1, NPC = 2 }

/// <summary>The computer opponent of an arena battle, as the arena screens pick it.</summary>
public class ArenaNpcMatchNode
{
    public string? NpcNickName;
    public int TimeGroup;
    public int DifficultGroup;
}

// Small stand-in until the arena screens land: what they leave in the hub for the PvP battle they start (the battle
// kind, the opponent, the win-streak buff, the skill orders).
public sealed partial class ManagerCS
{
    public ArenaBattleState ArenaBattleType;
    public ArenaNpcMatchNode ArenaNPCMatchNode = new();
    public WorldArenaWinComboBuff? ArenaBuff;
    public bool bPvpCustomSkillOrder;
    public bool bPvpEnemyCustomSkillOrder;
}

