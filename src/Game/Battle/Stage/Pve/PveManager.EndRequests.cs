using Engine.Core;
using Game.App.Sound;
using Game.App.Tracking;
using Game.Battle.Stage.Run;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Result;
using Game.UI.Framework;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The one end request of a run and its answer, per mode. The request repeats the start answer's clear code and
/// ticket, the play time in whole seconds (cut toward zero), the kills, the boxes, the goblin and the gold taken; what
/// the answers share (missions, level, first-full-level heroes, the contents the level opens) is merged through one
/// path (<see cref="EndOfPlay"/>) and the rest goes to the result screen. Every
/// error answer shows its popup and leads out of the ended battle when confirmed (the modes without an exit of their
/// own go to the lobby), so the player is never left there.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>The requests sent, in order (their numbers), for tests and the log.</summary>
    [NotCopied] public readonly List<PacketType> SentEndRequests = new();

    /// <summary>The last end request sent (its record), for tests and the log.</summary>
    [NotCopied] public IRequest? LastEndRequest;

    /// <summary>The result screen of the battle screen.</summary>
    public ResultUI? ResultScreen => PVEResultUI?.GetComponent<ResultUI>();

    /// <summary>
    /// Sends an end request, its frame sized to the run's record; an error answer's popup button runs
    /// <paramref name="onError"/>, the mode's way out of the ended battle.
    /// </summary>
    private void SendEnd<TAnswer>(IRequest<TAnswer> request, Action<TAnswer> onAnswer, voidDelegate onError) where TAnswer : class
    {
        // a continue still waiting for its answer belongs to the battle that is ending: it is not sent again later
        NetworkConnection.instance.Drop(PacketType.ContinueAdventureCombatRequestParameter);
        SentEndRequests.Add(request.Type);
        LastEndRequest = request;
        NetworkConnection.instance.SendSized(request, (answer, _) => onAnswer(answer), EndRefused, onError);
    }

    /// <summary>An end request too large for any frame is not sent: the network error says so, and its confirm leads to the lobby.</summary>
    private void EndRefused()
    {
        Debug.LogError("[PveManager] the end request is too large to send");
        var text = NetworkConnection.RetryText(ConnectErrorState.SENDING_FAIL);
        if (PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common) is { } popup) popup.Set(PopupCommon.Type.OneBtn, text, _SelectLobbyBtn, null);
        else _SelectLobbyBtn();
    }

    /// <summary>The fail request of the mode, after the rewards still counting are taken.</summary>
    public void SendGameFail()
    {
        GetGainReward();
        IsGainRewardEnd = true;
        switch (Hub.GameType)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.EVENT_GAME_TYPE or GAME_TYPE.VORTEXDUNGEON_GAME_TYPE or GAME_TYPE.AROUSAL_GAME_TYPE:
                pMobPatternManager?.DestroyMonsterPattern();
                if (Hub.GameType == GAME_TYPE.EVENT_GAME_TYPE) FailEndAlwaysEventDungeon();
                else if (Hub.GameType == GAME_TYPE.AROUSAL_GAME_TYPE) FailArousalDungeon_End();
                else FailEndDungeon();
                break;
            case GAME_TYPE.TOWERRUSH_GAME_TYPE: FailEndTowerRushCombatV2(); break;
            case GAME_TYPE.FORGOTTENRUINS_GAME_TYPE: FailEndForgottenRuins(); break;
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE: FailEndDevilFortress(); break;
            case GAME_TYPE.OUTBREAK_GAME_TYPE: FailEndOutbreakDungeon(); break;
            case GAME_TYPE.GUILDRAID_GAME_TYPE: FailEndGuildRaidCombat(); break;
            case GAME_TYPE.TWISTDUNGEON_GAME_TYPE: TwistDungeon_End(false); break;
        }
        SoundBGM.instance.Stop();
    }

    /// <summary>Whole seconds of play, cut toward zero (59.9 s is 59).</summary>
    public static int PlaySeconds() => (int)Hub.clrtimesecs;

    /// <summary>The adventure request of a run as it stands: code, ticket, time, kills, boxes, goblin and gold.</summary>
    public static EndDungeonRequestParameter MakeEndDungeonRequest(bool cleared) => new()
    {
        clrcode = Hub.clrcode,
        bclear = cleared,
        dticket = Hub.dticket,
        clrtimesecs = PlaySeconds(),
        slaymonsterlist = (Hub.DieMonster_List ?? []).Select(d => new EndDungeonRequestParameter.DefeatMonsterID { posindex = d.PositionIndex, stageno = d.StageNo }).ToList(),
        gainboxlist = (Hub.GainBox_List ?? []).Select(b => new GainTreasureBoxID { posidx = b.PositionIndex, stgno = b.StageNo }).ToList(),
        combatGoblinInfo = Hub.DieGoblin ?? new GoblinEngagementInfo(),
        gainGold = Hub.IngameGainItems.GetRewardCount(RewardType.Gold),
    };

    public void SuccessEndDungeon() => SendEnd(MakeEndDungeonRequest(true), EndDungeon, _SelectLobbyBtn);

    public void FailEndDungeon() => SendEnd(MakeEndDungeonRequest(false), EndDungeon, _SelectLobbyBtn);

    public void SuccessEndAlwaysEventDungeon() => SendEventEnd(true);

    public void FailEndAlwaysEventDungeon() => SendEventEnd(false);

    private void SendEventEnd(bool cleared) => SendEnd(new EndAlwaysEventDungeonRequestParameter { evtidx = Hub.EvtIdx, param = MakeEndDungeonRequest(cleared) }, wrapped => EndEventDungeon(wrapped.resultparam), _SelectLobbyBtn);

    public void SuccessArousalDungeon_End() => SendArousalEnd(true);

    public void FailArousalDungeon_End() => SendArousalEnd(false);

    private void SendArousalEnd(bool cleared)
    {
        var full = MakeEndDungeonRequest(cleared);
        SendEnd(new ArousalDungeon_EndRequestParameter
        {
            clrcode = full.clrcode, bclear = cleared, dticket = full.dticket, clrtimesecs = full.clrtimesecs,
            slaymonsterlist = full.slaymonsterlist, gainGold = full.gainGold,
        }, EndArousalDungeon, EndErrorToLobby);
    }

    public void SuccessEndTowerRushCombatV2() => SendTowerRushEnd(true);

    public void FailEndTowerRushCombatV2() => SendTowerRushEnd(false);

    private void SendTowerRushEnd(bool won)
    {
        var request = new EndTowerRushCombatV2RequestParameter();
        if (Hub.TowerRushEndData is not EndTowerRushCombatV2RequestParameter data)
        {
            Debug.LogError("TowerRushEndData null ERROR!!!");
        }
        else
        {
            FillTimes(data, won, ref data.bWin, ref data.playingtimesecs, ref data.remaintimesecs);
            (request.trTicket, request.bWin, request.winCode, request.towertype, request.towerlv) = (data.trTicket, data.bWin, data.winCode, data.towertype, data.towerlv);
            request.slaymonsterlist = Kills(d => new EndTowerRushCombatV2RequestParameter.DefeatMonsterID { posindex = d.PositionIndex, towertype = request.towertype, towerlv = request.towerlv });
            (request.usingHeroList, request.playingtimesecs, request.remaintimesecs) = (Hub.towerRushUsingHeroList, data.playingtimesecs, data.remaintimesecs);
        }
        SendEnd(request, EndTowerDungeon, EndErrorToLobby);
    }

    public void SuccessEndForgottenRuins() => SendForgottenRuinsEnd(true);

    public void FailEndForgottenRuins() => SendForgottenRuinsEnd(false);

    private void SendForgottenRuinsEnd(bool won)
    {
        var request = new EndForgottenRuinsRequestParameter();
        if (Hub.ForgottenRuinsEndData is not { } data)
        {
            Debug.LogError("ForgottenRuinsEndData null ERROR!!!");
        }
        else
        {
            FillTimes(data, won, ref data.bWin, ref data.playingtimesecs, ref data.remaintimesecs);
            (request.trTicket, request.bWin, request.winCode, request.ftype, request.flv, request.seasonno) = (data.trTicket, data.bWin, data.winCode, data.ftype, data.flv, data.seasonno);
            request.slaymonsterlist = Kills(d => new EndForgottenRuinsRequestParameter.DefeatMonsterID { posindex = d.PositionIndex, ftype = request.ftype, flv = request.flv });
            (request.usingHeroList, request.playingtimesecs, request.remaintimesecs) = (Hub.towerRushUsingHeroList, data.playingtimesecs, data.remaintimesecs);
        }
        SendEnd(request, EndForgottenRuins, OnClickFRErrorPopup);
    }

    public void SuccessEndDevilFortress() => SendDevilFortressEnd(true);

    public void FailEndDevilFortress() => SendDevilFortressEnd(false);

    private void SendDevilFortressEnd(bool won)
    {
        var request = new EndDevilFortressRequestParameter();
        if (Hub.DevilFortressEndData is not { } data)
        {
            Debug.LogError("DevilFortressEndData null ERROR!!!");
        }
        else
        {
            FillTimes(data, won, ref data.bWin, ref data.playingtimesecs, ref data.remaintimesecs);
            (request.trTicket, request.bWin, request.winCode, request.deviltype, request.devillv) = (data.trTicket, data.bWin, data.winCode, data.deviltype, data.devillv);
            request.slaymonsterlist = Kills(d => new EndDevilFortressRequestParameter.DefeatMonsterID { posindex = d.PositionIndex, deviltype = request.deviltype, devillv = request.devillv });
            (request.usingHeroList, request.playingtimesecs, request.remaintimesecs) = (Hub.towerRushUsingHeroList, data.playingtimesecs, data.remaintimesecs);
        }
        SendEnd(request, EndDevilFortress, EndErrorToLobby);
    }

    /// <summary>The time left of the timed floors (tower rush, forgotten ruins).</summary>
    [NotCopied] public TimeSpan remain_time;

    /// <summary>The floor's result written into its pre-filled record: the outcome, the play time and the time left, whole seconds.</summary>
    private void FillTimes(object _, bool won, ref bool bWin, ref int playing, ref int remain)
    {
        bWin = won;
        playing = PlaySeconds();
        remain = (int)remain_time.TotalSeconds;
    }

    private static List<T> Kills<T>(Func<DieMonsterInfo, T> make) => (Hub.DieMonster_List ?? []).Select(make).ToList();

    public void SuccessOutbreakDungeon() => SendOutbreakEnd(true);

    public void FailEndOutbreakDungeon() => SendOutbreakEnd(false);

    private void SendOutbreakEnd(bool cleared)
    {
        var request = new EndOutBreakDungeonRequestParameter { bclear = cleared, dticket = Hub.dticket, clrcode = Hub.clrcode, clrtimesecs = PlaySeconds() };
        var stage = Hub.OutBreakDungeon?.Bases?.uidx ?? 0;
        request.slaymonsterlist.AddRange(Kills(d => new EndOutBreakDungeonRequestParameter.DefeatMonsterID { monidx = d.PositionIndex, stageno = stage }));
        request.gainRwdlist = Hub.IngameGainItems.GetAllReward();
        SendEnd(request, EndOutbreakDungeon, _SelectLobbyBtn);
    }

    [NotCopied] public int nGuildTowerSelectDoorNumber;

    public void SuccessEndGuildRaidCombat() => SendGuildRaidEnd(true);

    public void FailEndGuildRaidCombat() => SendGuildRaidEnd(false);

    private void SendGuildRaidEnd(bool won)
    {
        var request = new EndGuildRaidCombatRequestParameter();
        if (Hub.GuildRaidEndData is not { } data)
        {
            Debug.LogError("RaidRushEndData null ERROR!!!");
        }
        else
        {
            data.bWin = won;
            if (won) data.chooseDoorNo = nGuildTowerSelectDoorNumber;
            (request.guildIdx, request.trTicket, request.winCode, request.towertype, request.towerlv, request.bWin, request.chooseDoorNo, request.bBoss,
                request.damageHP, request.bossEngage) = (data.guildIdx, data.trTicket, data.winCode, data.towertype, data.towerlv, data.bWin, data.chooseDoorNo,
                data.bBoss, data.damageHP, data.bossEngage);
        }
        SendEnd(request, EndGuildTowerDungeon, SelectLobbyBtn);
    }

    /// <summary>The twist request of the run's element (none for an element outside fire to dark).</summary>
    public void TwistDungeon_End(bool isSuccess)
    {
        var (code, time, kills) = (Hub.clrcode, PlaySeconds(), Hub.TwistSlayMob_List);
        switch (Hub.TwistStartInfo?.type)
        {
            case TwistDungeonSynastryType.Fire:
                SendEnd(new TwistDungeonFire_EndRequestParameter { bclear = isSuccess, clrcode = code, clrtimesecs = time, slaymonsterlist = kills }, a => EndTwistDungeon(new TwistDungeon_EndResultData(a)), EndErrorToLobby);
                break;
            case TwistDungeonSynastryType.Ice:
                SendEnd(new TwistDungeonIce_EndRequestParameter { bclear = isSuccess, clrcode = code, clrtimesecs = time, slaymonsterlist = kills }, a => EndTwistDungeon(new TwistDungeon_EndResultData(a)), EndErrorToLobby);
                break;
            case TwistDungeonSynastryType.Forest:
                SendEnd(new TwistDungeonForest_EndRequestParameter { bclear = isSuccess, clrcode = code, clrtimesecs = time, slaymonsterlist = kills }, a => EndTwistDungeon(new TwistDungeon_EndResultData(a)), EndErrorToLobby);
                break;
            case TwistDungeonSynastryType.Light:
                SendEnd(new TwistDungeonLight_EndRequestParameter { bclear = isSuccess, clrcode = code, clrtimesecs = time, slaymonsterlist = kills }, a => EndTwistDungeon(new TwistDungeon_EndResultData(a)), EndErrorToLobby);
                break;
            case TwistDungeonSynastryType.Dark:
                SendEnd(new TwistDungeonDark_EndRequestParameter { bclear = isSuccess, clrcode = code, clrtimesecs = time, slaymonsterlist = kills }, a => EndTwistDungeon(new TwistDungeon_EndResultData(a)), EndErrorToLobby);
                break;
        }
    }

    // ---- answers ----

    /// <summary>
    /// One end of play: what the end answers of the PvE modes share is merged into the hub here, in one order (the
    /// missions the end finished; where the answer carries the player's level, the level, the heroes that reached their
    /// full level when the mode counts them, and the contents the new level opens), then the mode's own step beside it
    /// (its result screen, its first-clear popups, its tracking).
    /// </summary>
    /// <param name="fullLevelHeroes">False for a mode whose answer's full-level heroes are not its own (the arousal dungeon's).</param>
    private void EndOfPlay(IPlayEndMissions answer, Action own, bool fullLevelHeroes = true)
    {
        MergeMissions(answer.successMissionList, answer.successGuildMissionList);
        if (answer is IPlayEndLevel level)
        {
            MergeLevel(level.bPlayerLvUp, level.curPlayerLevelStatus, level.playerLvUpReward_Dia, level.playerLvUpReward_Energy);
            if (fullLevelHeroes) MergeFullLevel(level.firstFullLvHeroManidxList);
            QueueLevelUnlocks();
        }
        own();
    }

    /// <summary>The level parts of an answer into the hub.</summary>
    private static void MergeLevel(bool lvUp, PlayingPlayerLevelStatus? status, int dia, int energy)
    {
        Hub.bPlayerLvUp = lvUp;
        Hub.curPlayerLevelStatus = status ?? new PlayingPlayerLevelStatus();
        Hub.playerLvUpReward_Dia = dia;
        Hub.playerLvUpReward_Energy = energy;
    }

    /// <summary>The missions and guild missions an answer finished, for the toasts and the mission screen.</summary>
    private static void MergeMissions(List<Numeric32>? missions, List<int>? guildMissions)
    {
        Hub.SetReceiveMissionDataToUI(missions);
        Hub.SetReceiveGuildMissionDataToUI(guildMissions);
    }

    /// <summary>The heroes that reached their full level, appended.</summary>
    private static void MergeFullLevel(List<Numeric64>? heroes)
    {
        if (heroes is not null) Hub.firstFullLvHeroManidxList.AddRange(heroes);
    }

    private static void QueueLevelUnlocks()
    {
        if (Hub.bPlayerLvUp) Hub.SetContentsOpenPopupByLevel(Hub.curPlayerLevelStatus.curLv);
    }

    /// <summary>The error exit of the end answers without one of their own: to the lobby once the popup is confirmed.</summary>
    private void EndErrorToLobby() => _SelectLobbyBtn();

    public void EndDungeonDlg(string p)
    {
        // an event run's end answer holds the dungeon's answer one record down
        if (Hub.GameType == GAME_TYPE.EVENT_GAME_TYPE)
        {
            if (AnswerReader.Read<EndAlwaysEventDungeonResultParameter>(p, out var wrapped, _SelectLobbyBtn)) EndDungeon(wrapped.resultparam);
        }
        else if (AnswerReader.Read<EndDungeonResultParameter>(p, out var answer, _SelectLobbyBtn))
        {
            EndDungeon(answer);
        }
    }

    private void EndDungeon(EndDungeonResultParameter answer) => EndOfPlay(answer, () =>
    {
        if (answer.bFirstClear) Hub.SetContentsOpenPopupByStage(answer.clearinfo?.didx ?? Hub.SelectStageIdx);
        ResultScreen?.InitResult(answer, this);
        if (answer.bclear) VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.stage_clear, answer.clearinfo?.didx ?? Hub.SelectStageIdx);
        else VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.stage_defeat, Hub.SelectStageIdx);
    });

    public void EndEventDungeonDlg(string p)
    {
        if (AnswerReader.Read<EndAlwaysEventDungeonResultParameter>(p, out var wrapped, _SelectLobbyBtn)) EndEventDungeon(wrapped.resultparam);
    }

    // an event stage opens no contents by its first clear and is not tracked as a story stage
    private void EndEventDungeon(EndDungeonResultParameter answer) => EndOfPlay(answer, () => ResultScreen?.InitResult(answer, this));

    public void EndArousalDungeonDlg(string p)
    {
        if (AnswerReader.Read<ArousalDungeon_EndResultParameter>(p, out var answer, EndErrorToLobby)) EndArousalDungeon(answer);
    }

    private void EndArousalDungeon(ArousalDungeon_EndResultParameter answer) => EndOfPlay(answer, () =>
    {
        ResultScreen?.InitResult(answer, this);
        if (answer.bclear) VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.activity_dungeon);
    }, fullLevelHeroes: false);

    public void EndTowerDungeonDlg(string p)
    {
        if (AnswerReader.Read<EndTowerRushCombatV2ResultParameter>(p, out var answer, EndErrorToLobby)) EndTowerDungeon(answer);
    }

    private void EndTowerDungeon(EndTowerRushCombatV2ResultParameter answer) => EndOfPlay(answer, () =>
    {
        ResultScreen?.InitResult(answer, this);
        if (answer.bWin) VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.activity_tower);
    });

    public void EndForgottenRuinsDlg(string p)
    {
        if (AnswerReader.Read<EndForgottenRuinsResultParameter>(p, out var answer, OnClickFRErrorPopup)) EndForgottenRuins(answer);
    }

    private void EndForgottenRuins(EndForgottenRuinsResultParameter answer) => EndOfPlay(answer, () =>
    {
        ResultScreen?.InitResult(answer, this);
        if (answer.bWin) VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.activity_tower);
    });

    public void EndDevilFortressDlg(string p)
    {
        if (AnswerReader.Read<EndDevilFortressResultParameter>(p, out var answer, EndErrorToLobby)) EndDevilFortress(answer);
    }

    private void EndDevilFortress(EndDevilFortressResultParameter answer) => EndOfPlay(answer, () =>
    {
        ResultScreen?.InitResult(answer, this);
        if (answer.bWin) VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.activity_castle);
    });

    public void EndOutbreakDungeonDlg(string p)
    {
        if (AnswerReader.Read<EndOutBreakDungeonResultParameter>(p, out var answer, _SelectLobbyBtn)) EndOutbreakDungeon(answer);
    }

    private void EndOutbreakDungeon(EndOutBreakDungeonResultParameter answer) => EndOfPlay(answer, () =>
    {
        // the fever gauge goes with the run: the result screen comes up over a field without it
        FeverInfo.Progress?.GameObject.SetActive(false);
        ResultScreen?.InitResult(answer, this);
    });

    [NotCopied] public bool bGuildTowerAutoBattleMode, bGuildTowerAutoSkillMode;

    public void EndGuildTowerDungeonDlg(string p)
    {
        if (AnswerReader.Read<EndGuildRaidCombatResultParameter>(p, out var answer, SelectLobbyBtn)) EndGuildTowerDungeon(answer);
    }

    // the guild raid's answer carries no level: the level the battle began with stays
    private void EndGuildTowerDungeon(EndGuildRaidCombatResultParameter answer) => EndOfPlay(answer, () =>
    {
        var span = TimeSpan.FromSeconds((int)Hub.clrtimesecs);
        Debug.LogWarning("--GuildTower SpanTime Min : " + span.Minutes + " Sec : " + span.Seconds);
        ResultScreen?.InitResult(answer, this);
        bDevilGateSelectDoor = false;
        if (bGuildTowerAutoBattleMode)
        {
            bGuildTowerAutoBattleMode = false;
            GameData.IsAutoMoveMode = true;
        }
        if (bGuildTowerAutoSkillMode)
        {
            bGuildTowerAutoSkillMode = false;
            GameData.IsAutoSkillMode = true;
        }
    });

    public void EndTwistDungeonDlg(string p)
    {
        if (GetTwistEndData(p) is { } answer) EndTwistDungeon(answer);
    }

    private void EndTwistDungeon(TwistDungeon_EndResultData answer)
    {
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        Hub.bPlayerLvUp = false;
        Hub.curPlayerLevelStatus = Hub.prePlayerLevelStatus;
        Hub.TwistRewards_List.Clear();
        Hub.TwistRewards_List = answer.mainRewards;
        ResultScreen?.InitResult(answer, this);
        VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.twist_clear, (int)(Hub.TwistStartInfo?.type ?? 0), (int)(Hub.TwistStartInfo?.difficulty ?? 0));
        if (Hub.GetSettingBoolValue(SettingType.ST_VibrationAfterBattle)) DeviceVibration.Vibrate();
    }

    /// <summary>The twist answer of the run's element in one shape; none after an error, or for any other element.</summary>
    public TwistDungeon_EndResultData? GetTwistEndData(string p) => Hub.TwistStartInfo?.type switch
    {
        TwistDungeonSynastryType.Fire => AnswerReader.Read<TwistDungeonFire_EndResultParameter>(p, out var a, EndErrorToLobby) ? new TwistDungeon_EndResultData(a) : null,
        TwistDungeonSynastryType.Ice => AnswerReader.Read<TwistDungeonIce_EndResultParameter>(p, out var b, EndErrorToLobby) ? new TwistDungeon_EndResultData(b) : null,
        TwistDungeonSynastryType.Forest => AnswerReader.Read<TwistDungeonForest_EndResultParameter>(p, out var c, EndErrorToLobby) ? new TwistDungeon_EndResultData(c) : null,
        TwistDungeonSynastryType.Light => AnswerReader.Read<TwistDungeonLight_EndResultParameter>(p, out var d, EndErrorToLobby) ? new TwistDungeon_EndResultData(d) : null,
        TwistDungeonSynastryType.Dark => AnswerReader.Read<TwistDungeonDark_EndResultParameter>(p, out var e, EndErrorToLobby) ? new TwistDungeon_EndResultData(e) : null,
        _ => null,
    };

    /// <summary>The outbreak's end check, each frame: once every pattern monster is dead the run clears (or its last boss comes first).</summary>
    public void CheckOutBreakEnd()
    {
        if (pMobPatternManager is null || Hub.EnemyList is { Count: > 0 } || !pMobPatternManager.CheckAllPatternMonsterDeath()) return;
        if (Hub.OutBreakDungeon?.Bases?.dtype == 3 && !IsLutionBossCreate)
        {
            LutionDeathMaxCount = LutionDeathCount;
            LutionDeathCount = 0;
            IsLutionBossCreate = true;
            Debug.Log("[PveManager] the outbreak's last boss comes");
            // the party holds, the held-back boss group is made and the corpses rise as its souls
            Hub.Notify_OnCreateLutionBoss();
            return;
        }
        SetGameEnd(true);
    }

    /// <summary>The forgotten ruins' error exit: to the world map.</summary>
    public void OnClickFRErrorPopup() => Hub.StartNavigation(NavigationType.WorldMap);

    public void TutorialResult() => TutorialResultObject?.SetActive(true);

    public void TutorialResultClose() => TutorialResultObject?.SetActive(false);

    /// <summary>The twist dungeon's end answer in one shape, whatever its element.</summary>
    public sealed class TwistDungeon_EndResultData
    {
        public int starGrade = 1;
        public FinanceParameter sync_finance = new();
        public List<HeroCompanion> sync_addHeroes = new();
        public List<ItemArticle> sync_Materials = new();
        public List<EquipItemContext> sync_Equips = new();
        public List<ItemArticle> sync_SecFinances = new();
        public List<ItemArticle> sync_Consums = new();
        public List<ItemArticle> sync_HeroMaterial = new();
        public List<Numeric32> successMissionList = new();
        public List<RewardValueDesc> mainRewards = new();
        public int clrtimesecs;

        private TwistDungeon_EndResultData(int star, FinanceParameter? fin, List<HeroCompanion>? heroes, List<ItemArticle>? mats, List<EquipItemContext>? equips,
            List<ItemArticle>? sec, List<ItemArticle>? cons, List<ItemArticle>? heroMats, List<Numeric32>? missions, List<RewardValueDesc>? rewards, int time)
        {
            starGrade = star;
            sync_finance = fin ?? new();
            sync_addHeroes = heroes ?? new();
            sync_Materials = mats ?? new();
            sync_Equips = equips ?? new();
            sync_SecFinances = sec ?? new();
            sync_Consums = cons ?? new();
            sync_HeroMaterial = heroMats ?? new();
            successMissionList = missions ?? new();
            mainRewards = rewards ?? new();
            clrtimesecs = time;
        }

        public TwistDungeon_EndResultData(TwistDungeonFire_EndResultParameter a) : this(a.starGrade, a.sync_finance, a.sync_addHeroes, a.sync_Materials, a.sync_Equips, a.sync_SecFinances, a.sync_Consums, a.sync_HeroMaterial, a.successMissionList, a.mainRewards, a.clrtimesecs) { }

        public TwistDungeon_EndResultData(TwistDungeonIce_EndResultParameter a) : this(a.starGrade, a.sync_finance, a.sync_addHeroes, a.sync_Materials, a.sync_Equips, a.sync_SecFinances, a.sync_Consums, a.sync_HeroMaterial, a.successMissionList, a.mainRewards, a.clrtimesecs) { }

        public TwistDungeon_EndResultData(TwistDungeonForest_EndResultParameter a) : this(a.starGrade, a.sync_finance, a.sync_addHeroes, a.sync_Materials, a.sync_Equips, a.sync_SecFinances, a.sync_Consums, a.sync_HeroMaterial, a.successMissionList, a.mainRewards, a.clrtimesecs) { }

        public TwistDungeon_EndResultData(TwistDungeonLight_EndResultParameter a) : this(a.starGrade, a.sync_finance, a.sync_addHeroes, a.sync_Materials, a.sync_Equips, a.sync_SecFinances, a.sync_Consums, a.sync_HeroMaterial, a.successMissionList, a.mainRewards, a.clrtimesecs) { }

        public TwistDungeon_EndResultData(TwistDungeonDark_EndResultParameter a) : this(a.starGrade, a.sync_finance, a.sync_addHeroes, a.sync_Materials, a.sync_Equips, a.sync_SecFinances, a.sync_Consums, a.sync_HeroMaterial, a.successMissionList, a.mainRewards, a.clrtimesecs) { }
    }
}
