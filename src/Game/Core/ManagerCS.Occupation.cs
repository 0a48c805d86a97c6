/*
 * Gives the hub's callers one entry point for territory battles while the state and the logic live
 * behind Occupation. The properties and methods here pass straight through, so the hub keeps no
 * second copy that could fall out of step. Server requests take a callback, which is handed on as
 * given and is neither checked nor invoked here. The one piece with logic of its own is
 * OccupationSpot, whose Of factory turns the fields of a spot answer plus local table data into a
 * client record.
 */
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Pvp.Occupation;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>Where the hero teams of the player's defences are read from: the lobby-entry answer or the last occupation info.</summary>
public enum OccupationDefTeamStorageType { EnterLobby = 0, GetOccupation = 1 }

// The hub's members of the territories: each hands the call to OccupationService (Screens/Pvp/Occupation).
public sealed partial class ManagerCS
{
    /// <summary>The client record of one spot, from a spot-info or a check answer.</summary>
    public sealed class OccupationSpot
    {
        public int spotidx;
        /// <summary>
        /// Decides in Of where playerNick comes from.
        /// </summary>
        public OccupationPvPSpotState state;
        public long playerID;
        /// <summary>
        /// Null when a spot not held by an NPC came with no nick in the answer.
        /// </summary>
        public string? playerNick;
        public int playerLv;
        /// <summary>
        /// Of stores the list it is given without copying it, so a change made here also shows in
        /// the answer it came from; a null team becomes an empty list.
        /// </summary>
        public List<OccupationTeamSummary> Enemy_UnitList = new();
        /// <summary>
        /// Comes from the client's own table by spot index, not from the answer, and is empty when
        /// the table or its list is missing.
        /// </summary>
        public List<OccupationNPCAbility> Enemy_NPCList = new();

        /// <summary>
        /// Builds the record so that both lists are non-null whatever the answer held. For example,
        /// an NPC spot with a null nick and a null team gets localisation text 44 as its name and
        /// an empty Enemy_UnitList, while any other state keeps the nick as sent. The NPC list is
        /// looked up for every state, so a filled Enemy_NPCList does not by itself mean that NPCs
        /// hold the spot.
        /// </summary>
        public static OccupationSpot Of(int spot, OccupationPvPSpotState state, long holder, string? nick, int lv, List<OccupationTeamSummary>? team) => new()
        {
            spotidx = spot, state = state, playerID = holder, playerLv = lv,
            playerNick = state == OccupationPvPSpotState.Occupation_NPC ? QMLocalization.Get("OccupationPvP", 44) : nick,
            Enemy_UnitList = team ?? new(),
            Enemy_NPCList = TableManagerCS.instance.OccupationPvPTable?.GetSpotNPCList(spot) ?? new(),
        };
    }

    /// <summary>
    /// Setters replace the value held by Occupation, so an assignment through the hub is what later
    /// reads through the hub go back to.
    /// </summary>
    public Occupation_StartResultInfo OccupationBattleInfo { get => Occupation.OccupationBattleInfo; set => Occupation.OccupationBattleInfo = value; }
    public OccupationSpot OccupationSpotInfo { get => Occupation.OccupationSpotInfo; set => Occupation.OccupationSpotInfo = value; }
    public int OccupationSpotIndex { get => Occupation.OccupationSpotIndex; set => Occupation.OccupationSpotIndex = value; }
    public Dictionary<int, int> OccupationSpotTimerDic { get => Occupation.OccupationSpotTimerDic; set => Occupation.OccupationSpotTimerDic = value; }
    public List<long> OccupationDefenseUnitList { get => Occupation.OccupationDefenseUnitList; set => Occupation.OccupationDefenseUnitList = value; }
    public bool isOccupationBattleVictory { get => Occupation.isOccupationBattleVictory; set => Occupation.isOccupationBattleVictory = value; }
    public OccupationTeamExtInfo OccupationAttackTeamSkillOrder { get => Occupation.OccupationAttackTeamSkillOrder; set => Occupation.OccupationAttackTeamSkillOrder = value; }
    public bool bPassOccupationTeamSave { get => Occupation.bPassOccupationTeamSave; set => Occupation.bPassOccupationTeamSave = value; }
    public bool bJoinHeroUIWithDefenseSetting { get => Occupation.bJoinHeroUIWithDefenseSetting; set => Occupation.bJoinHeroUIWithDefenseSetting = value; }
    /// <summary>
    /// The callback carries no data, so a caller that needs the result has to read it from state
    /// afterwards.
    /// </summary>
    public void GetOccupationInfoRequest(voidDelegate? callback) => Occupation.GetOccupationInfoRequest(callback);
    public void GetOccupationSpotInfoRequest(int spotidx, NetworkRspCallBack<GetOccupationSpotInfoResultParameter>? callback) => Occupation.GetOccupationSpotInfoRequest(spotidx, callback);
    /// <summary>
    /// The callback's argument is nullable, so a handler must cope with null before reading the
    /// reward.
    /// </summary>
    public void TakeOccupationRewardRequest(int spotidx, Action<TakeOccupationRewardResultParameter?>? callback) => Occupation.TakeOccupationRewardRequest(spotidx, callback);
    public void SetOccupationDefenceTeamRequest(int spotidx, TeamSquadParameter saveTeamSquad, voidDelegate? callback) => Occupation.SetOccupationDefenceTeamRequest(spotidx, saveTeamSquad, callback);
    public void SetOccupationDefenceTeamSkillOrderRequest(int spotidx, OccupationTeamExtInfo extInfo, voidDelegate? callback) => Occupation.SetOccupationDefenceTeamSkillOrderRequest(spotidx, extInfo, callback);
    public void CheckOccupationSpotInfoRequest(int spotidx, NetworkRspCallBack<CheckOccupationSpotInfoResultParameter>? callback) => Occupation.CheckOccupationSpotInfoRequest(spotidx, callback);
    /// <summary>
    /// Takes no spot index, unlike the defence and spot-info requests, so the caller cannot name
    /// the target spot here.
    /// </summary>
    public void StartOccupationCombatRequest(TeamSquadParameter atkTeam, NetworkRspCallBack<Occupation_StartResultInfo>? callback) => Occupation.StartOccupationCombatRequest(atkTeam, callback);
    /// <summary>
    /// The callback is declared non-nullable, unlike in the other requests, so pass a real handler.
    /// </summary>
    public void EndOccupationCombatRequest(bool bWin, Action<EndOccupationCombatResultParameter> callback) => Occupation.EndOccupationCombatRequest(bWin, callback);
    /// <summary>
    /// This overload and the next differ only in the answer type; the compiler picks by the
    /// argument's static type.
    /// </summary>
    public void SetOccupationSpotInfo(GetOccupationSpotInfoResultParameter answer) => Occupation.SetOccupationSpotInfo(answer);
    public void SetOccupationSpotInfo(CheckOccupationSpotInfoResultParameter answer) => Occupation.SetOccupationSpotInfo(answer);
    /// <summary>
    /// May return null, whereas GetOccupationDefenseTeamSquad is declared to return a squad.
    /// </summary>
    public OccupationInternalTeam? GetOccupationDefenseTeam(int spotidx) => Occupation.GetOccupationDefenseTeam(spotidx);
    public void SetOccupationDefenseTeam(int spotidx, OccupationInternalTeam defTeam) => Occupation.SetOccupationDefenseTeam(spotidx, defTeam);
    public void SetOccupationDefenseTeamExtInfo(int spotidx, OccupationTeamExtInfo extInfo) => Occupation.SetOccupationDefenseTeamExtInfo(spotidx, extInfo);
    public TeamSquadParameter GetOccupationDefenseTeamSquad(int spotidx) => Occupation.GetOccupationDefenseTeamSquad(spotidx);
    public void SetOccupationBattleInfo(Occupation_StartResultInfo info) => Occupation.SetOccupationBattleInfo(info);
    public void SetOccupationSpotTimer() => Occupation.SetOccupationSpotTimer();
    public void SetOccupationSpotTimer(int spotidx, int time) => Occupation.SetOccupationSpotTimer(spotidx, time);
    public void RemoveOccupationSpotTimer(int spotidx) => Occupation.RemoveOccupationSpotTimer(spotidx);
    public int GetOccupationSpotTimer(int spotidx) => Occupation.GetOccupationSpotTimer(spotidx);
    public void OccupationTimer(int sec) => Occupation.OccupationTimer(sec);
    /// <summary>
    /// Static, so it goes to the service type itself and can be called without a hub instance.
    /// </summary>
    public static bool ReachesRewardUnit(int before, int after) => OccupationService.ReachesRewardUnit(before, after);
    public void InitOccupationAttackTeamSkillOrder() => Occupation.InitOccupationAttackTeamSkillOrder();
    /// <summary>
    /// A null argument binds to this overload, because the enum of the other one cannot be null.
    /// </summary>
    public void SetOccupationDefenseUnitList(EnterLobbyResultParameter? lobby) => Occupation.SetOccupationDefenseUnitList(lobby);
    public void SetOccupationDefenseUnitList(OccupationDefTeamStorageType type) => Occupation.SetOccupationDefenseUnitList(type);
    public bool CheckNearedOccupiedArea(int spotidx) => Occupation.CheckNearedOccupiedArea(spotidx);
    public bool CheckOccupationSpotData(CheckOccupationSpotInfoResultParameter spotData) => Occupation.CheckOccupationSpotData(spotData);
    public void OccupationDisableUnitPopup() => Occupation.OccupationDisableUnitPopup();
}
