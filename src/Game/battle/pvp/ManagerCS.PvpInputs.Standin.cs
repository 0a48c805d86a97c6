namespace Game;

/// <summary>How an arena battle was chosen: a ranked challenge, a revenge, or a computer opponent.</summary>
public enum ArenaBattleState { Challenge = 0, Revenge = 1, NPC = 2 }

/// <summary>The computer opponent of an arena battle, as the arena screens pick it.</summary>
public class ArenaNpcMatchNode
{
    public string? NpcNickName;
    public int TimeGroup;
    public int DifficultGroup;
}

// Small stand-in until the arena and occupation screens land: what they leave in the hub for the PvP battle they
// start (the battle kind, the opponent, the win-streak buff, the skill orders, the occupation spot), and the
// occupation end request the hub sends for the battle.
public sealed partial class ManagerCS
{
    public ArenaBattleState ArenaBattleType;
    public ArenaNpcMatchNode ArenaNPCMatchNode = new();
    public WorldArenaWinComboBuff? ArenaBuff;
    public bool bPvpCustomSkillOrder;
    public bool bPvpEnemyCustomSkillOrder;
    public Occupation_StartResultInfo OccupationBattleInfo = new();
    public OccupationSpotPlayerInfo OccupationSpotInfo = new();
    public int OccupationSpotIndex;
    public bool isOccupationBattleVictory;

    /// <summary>Sends the occupation end (82057); the answer is checked, its outcome kept, then the caller hears it.</summary>
    public void EndOccupationCombatRequest(bool bWin, Action<EndOccupationCombatResultParameter> callback)
    {
        var request = new EndOccupationCombatRequestParameter { spotno = OccupationSpotIndex, bwin = bWin, wincode = OccupationBattleInfo.wincode };
        NetworkConnection.instance.NetCommand(PacketType.EndOccupationCombatRequestParameter, request, json =>
        {
            if (!NetworkCS.CheckNetworkError(null)) return;
            var answer = Json.Parse<EndOccupationCombatResultParameter>(json) ?? new EndOccupationCombatResultParameter();
            isOccupationBattleVictory = answer.bwin;
            callback(answer);
        });
    }
}

/// <summary>The defender of an occupation spot, as the occupation map shows it.</summary>
public class OccupationSpotPlayerInfo
{
    public string? playerNick;
}
