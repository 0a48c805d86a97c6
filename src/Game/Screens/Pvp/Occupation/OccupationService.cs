using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Pvp.Arena;
using Game.UI.Framework;

namespace Game.Screens.Pvp.Occupation;

// Territory occupation: the occupation state, the spot and battle requests, the count-up timers of the player's spots
// (on the one-second content timer), the record of the spot being attacked or defended and the checks before a
// challenge.
public sealed partial class OccupationService(ManagerCS hub) : HubService(hub)
{
    public Occupation_StartResultInfo OccupationBattleInfo = new();
    public ManagerCS.OccupationSpot OccupationSpotInfo = new();
    public int OccupationSpotIndex;
    public Dictionary<int, int> OccupationSpotTimerDic = new();
    public List<long> OccupationDefenseUnitList = new();
    public bool isOccupationBattleVictory;
    public OccupationTeamExtInfo OccupationAttackTeamSkillOrder = new();
    public bool bPassOccupationTeamSave;

    /// <summary>Set while a defence editor is shown: the top bar then keeps its buttons as they are.</summary>
    public bool bJoinHeroUIWithDefenseSetting;

    private static Dictionary<int, OccupiedSpotSummary> MySpots =>
        (GameData.GetOccupationPVPInfoResult ??= new GetOccupationPVPInfoResultParameter()).occupiedspot;

    public void GetOccupationInfoRequest(voidDelegate? callback) =>
        NetworkConnection.instance.Send(new GetOccupationPVPInfoRequestParameter(), (a, json) =>
        {
            GameData.GetOccupationPVPInfoResult = ContentAnswers.KeepMissingLists(a, GameData.GetOccupationPVPInfoResult, json);
            SetOccupationSpotTimer();
            SetOccupationDefenseUnitList(OccupationDefTeamStorageType.GetOccupation);
            callback?.Invoke();
        });

    public void GetOccupationSpotInfoRequest(int spotidx, NetworkRspCallBack<GetOccupationSpotInfoResultParameter>? callback) =>
        NetworkConnection.instance.Send(new GetOccupationSpotInfoRequestParameter { spotno = spotidx },
            (a, _) => callback?.Invoke(a));

    /// <summary>Takes a spot's reward; a refusal's popup button calls back with no answer, so that the caller refreshes the map.</summary>
    public void TakeOccupationRewardRequest(int spotidx, Action<TakeOccupationRewardResultParameter?>? callback) =>
        NetworkConnection.instance.Send(new TakeOccupationRewardRequestParameter { spotno = spotidx }, (a, _) =>
        {
            if (MySpots.TryGetValue(spotidx, out var spot) && spot is not null) spot.occupiedtime = a.remaintimesec;
            if (!a.bMessage) MergeGrants([a.rwd]);
            callback?.Invoke(a);
        }, () => callback?.Invoke(null));

    /// <summary>The server no longer gives the player this spot: say so and go back to the spot map without saving.</summary>
    private bool SpotLost()
    {
        if (NetworkCS.CurErrorCode != ErrorCode.Occupation_InvalidUserID) return false;
        NetworkCS.CurErrorCode = ErrorCode.Success;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("OccupationPvP", 110), () =>
        {
            bPassOccupationTeamSave = true;
            StartNavigation(NavigationType.OccupationArea, 0);
        }, null);
        return true;
    }

    public void SetOccupationDefenceTeamRequest(int spotidx, TeamSquadParameter saveTeamSquad, voidDelegate? callback)
    {
        var order = GetOccupationDefenseTeam(spotidx)?.extinfo ?? new OccupationTeamExtInfo();
        ArenaService.RepairSkillOrder(saveTeamSquad.herolist, order.skillOrders, () => order.bUseSO = false);
        NetworkConnection.instance.Send(
            new SetOccupationDefenseTeamRequestParameter { spotno = spotidx, settings = saveTeamSquad, teamExtInfo = order }, a =>
            {
                if (a.defenseTeam.TryGetValue(spotidx, out var team) && team is not null) SetOccupationDefenseTeam(spotidx, team);
                SetOccupationDefenseUnitList(OccupationDefTeamStorageType.GetOccupation);
                callback?.Invoke();
            }, ownError: _ => SpotLost());
    }

    public void SetOccupationDefenceTeamSkillOrderRequest(int spotidx, OccupationTeamExtInfo extInfo, voidDelegate? callback) =>
        NetworkConnection.instance.Send(
            new SetOccupationDefenseTeamSkillOrderRequestParameter { spotno = spotidx, teamExtInfo = extInfo }, a =>
            {
                SetOccupationDefenseTeamExtInfo(spotidx, a.teamExtInfo);
                callback?.Invoke();
            }, ownError: _ => SpotLost());

    public void CheckOccupationSpotInfoRequest(int spotidx, NetworkRspCallBack<CheckOccupationSpotInfoResultParameter>? callback) =>
        NetworkConnection.instance.Send(new CheckOccupationSpotInfoRequestParameter { targetspotno = spotidx }, (a, json) =>
            {
                if (ContentAnswers.Present(json).Contains(nameof(a.occupiedspot)))
                    (GameData.GetOccupationPVPInfoResult ??= new GetOccupationPVPInfoResultParameter()).occupiedspot = a.occupiedspot;
                callback?.Invoke(a);
            });

    public void StartOccupationCombatRequest(TeamSquadParameter atkTeam, NetworkRspCallBack<Occupation_StartResultInfo>? callback) =>
        NetworkConnection.instance.Send(new StartOccupationCombatRequestParameter { spotno = OccupationSpotIndex, settings = atkTeam, teamExtInfo = new OccupationTeamExtInfo() }, (a, _) =>
            {
                SetOccupationBattleInfo(a.info);
                callback?.Invoke(OccupationBattleInfo);
            }, () => uiController?.PopUI());

    /// <summary>Sends the occupation end (82057); the answer's outcome is kept, then the caller hears it.</summary>
    public void EndOccupationCombatRequest(bool bWin, Action<EndOccupationCombatResultParameter> callback) =>
        NetworkConnection.instance.Send(new EndOccupationCombatRequestParameter { spotno = OccupationSpotIndex, bwin = bWin, wincode = OccupationBattleInfo.wincode }, (a, _) =>
            {
                isOccupationBattleVictory = a.bwin;
                callback(a);
            });

    public void SetOccupationSpotInfo(GetOccupationSpotInfoResultParameter answer)
    {
        OccupationSpotIndex = answer.spotno;
        OccupationSpotInfo = ManagerCS.OccupationSpot.Of(answer.spotno, answer.state, answer.opid, answer.occupiednick, answer.occupiedlv, answer.teaminfo);
    }

    public void SetOccupationSpotInfo(CheckOccupationSpotInfoResultParameter answer)
    {
        OccupationSpotIndex = answer.targetspotno;
        OccupationSpotInfo = ManagerCS.OccupationSpot.Of(answer.targetspotno, answer.targetstate, answer.targetopid, answer.targetoccupiednick, answer.targetoccupiedlv, answer.targetteaminfo);
    }

    public OccupationInternalTeam? GetOccupationDefenseTeam(int spotidx) =>
        MySpots.TryGetValue(spotidx, out var spot) ? spot?.opteaminfo : null;

    public void SetOccupationDefenseTeam(int spotidx, OccupationInternalTeam defTeam)
    {
        if (MySpots.TryGetValue(spotidx, out var spot) && spot is not null) spot.opteaminfo = defTeam;
    }

    public void SetOccupationDefenseTeamExtInfo(int spotidx, OccupationTeamExtInfo extInfo)
    {
        if (MySpots.TryGetValue(spotidx, out var spot) && spot?.opteaminfo is { } team) team.extinfo = extInfo;
    }

    /// <summary>The spot's defence team, or for a spot the player does not hold an empty team of four slots.</summary>
    public TeamSquadParameter GetOccupationDefenseTeamSquad(int spotidx) =>
        GetOccupationDefenseTeam(spotidx)?.teamInfo ?? new TeamSquadParameter
        {
            teamidx = 0, herolist = Enumerable.Range(1, 4).Select(s => new TeamSquadParameter.TeamNode { slotidx = s }).ToList(),
        };

    /// <summary>Keeps the battle data; a computer-held spot's enemy team is the spot's table team, slots numbered from 1.</summary>
    public void SetOccupationBattleInfo(Occupation_StartResultInfo info)
    {
        if (OccupationSpotInfo.state == OccupationPvPSpotState.Occupation_NPC)
        {
            info.enemy_team.teamInfo.herolist.Clear();
            info.enemy_team.occupationTeam.Clear();
            var slot = 1;
            foreach (var npc in OccupationSpotInfo.Enemy_NPCList.Where(n => n is not null))
            {
                info.enemy_team.teamInfo.herolist.Add(new TeamSquadParameter.TeamNode { slotidx = slot++, hsidx = npc.heroidx });
                info.enemy_team.occupationTeam.Add(new PlayingHeroInfo
                {
                    owninfo = new HeroCompanion
                    {
                        manidx = npc.heroidx, idx = npc.heroidx, lv = npc.lv, skillprimary = npc.skillprimary, skillprimarylv = npc.skillprimarylv,
                        skillsecondary = npc.skillsecondary, skillsecondarylv = npc.skillsecondarylv, skillthird = npc.skillthird, skillthirdlv = npc.skillthirdlv,
                    },
                    abilities = new CombatUnitAbilities
                    {
                        idx = npc.heroidx, maxHp = npc.maxHP, atkPW = npc.atkPW, defPW = npc.defPW, atkSPD = npc.atkSPD, movSPD = npc.movSPD, criC = npc.criC,
                        minCriD = npc.minCriD, maxCriD = npc.maxCriD + npc.criDmgInc, skillcool = npc.skillcool, EffectHit = npc.EffectHit, criDmgInc = npc.criDmgInc,
                        skillprimary = npc.skillprimary, skillprimarylv = npc.skillprimarylv, skillsecondary = npc.skillsecondary,
                        skillsecondarylv = npc.skillsecondarylv, skillthird = npc.skillthird, skillthirdlv = npc.skillthirdlv,
                    },
                });
            }
        }
        OccupationBattleInfo = info;
    }

    public void SetOccupationSpotTimer()
    {
        OccupationSpotTimerDic.Clear();
        foreach (var (spot, summary) in MySpots) SetOccupationSpotTimer(spot, summary?.occupiedtime ?? 0);
    }

    public void SetOccupationSpotTimer(int spotidx, int time)
    {
        if (time < 0) Debug.Log("[Occupation] spot " + spotidx + " came with a production time below zero (" + time + "); counted from 0");
        OccupationSpotTimerDic[spotidx] = Math.Max(0, time);
        AddGameContentsTimer(OccupationTimer);
    }

    public void RemoveOccupationSpotTimer(int spotidx) => OccupationSpotTimerDic.Remove(spotidx);

    public int GetOccupationSpotTimer(int spotidx) => OccupationSpotTimerDic.TryGetValue(spotidx, out var t) ? t : -1;

    /// <summary>
    /// Counts the seconds held up; a spot whose count reaches one reward unit is announced in the step that reaches
    /// it, also when the step jumps past the exact second (a late frame, several seconds at once).
    /// </summary>
    public void OccupationTimer(int sec)
    {
        if (OccupationSpotTimerDic.Count == 0)
        {
            RemoveGameContentsTimer(OccupationTimer);
            return;
        }
        foreach (var spot in OccupationSpotTimerDic.Keys.ToList())
        {
            var before = OccupationSpotTimerDic[spot];
            var held = before + sec;
            OccupationSpotTimerDic[spot] = held;
            if (ReachesRewardUnit(before, held)) Notify_OnUpdateSpotReward(spot);
        }
    }

    /// <summary>Whether a count going from <paramref name="before"/> to <paramref name="after"/> reaches one reward unit in this step.</summary>
    public static bool ReachesRewardUnit(int before, int after) =>
        before < GameConstraints.OccupationGetRewardSecond && after >= GameConstraints.OccupationGetRewardSecond;

    public void InitOccupationAttackTeamSkillOrder() => OccupationAttackTeamSkillOrder = new OccupationTeamExtInfo();

    /// <summary>The defence heroes of the lobby-entry answer just stored.</summary>
    public void SetOccupationDefenseUnitList(EnterLobbyResultParameter? lobby) => SetOccupationDefenseUnitList(OccupationDefTeamStorageType.EnterLobby);

    public void SetOccupationDefenseUnitList(OccupationDefTeamStorageType type)
    {
        var teams = type == OccupationDefTeamStorageType.GetOccupation
            ? MySpots.Values.Select(s => s?.opteaminfo?.teamInfo)
            : (GameData.EnterLobby?.defenseTeam ?? new()).Values.Select(t => t?.teamInfo);
        OccupationDefenseUnitList.Clear();
        foreach (var node in teams.Where(t => t is not null).SelectMany(t => t!.herolist))
            if (node is not null && node.hsidx != 0 && !OccupationDefenseUnitList.Contains(node.hsidx)) OccupationDefenseUnitList.Add(node.hsidx);
    }

    /// <summary>Any spot may be attacked by a player holding none; otherwise only one bordering a spot the player holds.</summary>
    public bool CheckNearedOccupiedArea(int spotidx)
    {
        if (MySpots.Count == 0) return true;
        var border = TableManagerCS.instance.OccupationPvPTable?.GetBorderGroupInfo(spotidx)?.borderList ?? new();
        return border.Any(MySpots.ContainsKey);
    }

    /// <summary>True when a check answer shows the same holder and the same defending heroes as the spot record.</summary>
    public bool CheckOccupationSpotData(CheckOccupationSpotInfoResultParameter spotData)
    {
        var known = OccupationSpotInfo;
        if (spotData.targetopid != known.playerID) return false;
        var now = spotData.targetteaminfo ?? new();
        if (now.Count != known.Enemy_UnitList.Count) return false;
        for (var i = 0; i < now.Count; i++)
        {
            var a = now[i];
            var b = known.Enemy_UnitList[i];
            // two empty entries match; the entries after them are still compared
            if (a is null || b is null)
            {
                if (!ReferenceEquals(a, b)) return false;
                continue;
            }
            if (a.slot != b.slot || a.heromanidx != b.heromanidx || a.heroidx != b.heroidx || a.lv != b.lv) return false;
        }
        return true;
    }

    public void OccupationDisableUnitPopup() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("OccupationPvP", 38), null, null);
}
