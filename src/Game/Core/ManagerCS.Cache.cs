/*
 * Holds values that one battle run or lobby session leaves on the hub and puts them back to their
 * starting state for a soft restart. RemoveCachedData first drops references and zeroes counters
 * and flags, then resets lobby data, timers and the macro system, and last runs the set-up and
 * unloads in-game resources. It assumes the hub and its services already exist, since it calls
 * into them. Resets are written out field by field, so a field added here survives a soft restart
 * unless a line for it is added too.
 */
using Engine.Core;
using Engine.Steps;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Macro;
using Game.Battle.Stage.Run;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Core;

public sealed partial class ManagerCS
{
    // battle-run record that the soft restart clears (filled by the battle code)
    public GameObject? LeaderObject;
    public GoblinEngagementInfo? DieGoblin;
    /// <summary>
    /// Null at start and again after a reset, as are the two lists below, so code that adds to them
    /// must create the list first.
    /// </summary>
    public List<SceneInfo>? SceneInfo_List;
    public List<DieMonsterInfo>? DieMonster_List;
    public List<GainBoxInfo>? GainBox_List;
    public ClientProtocolGenenal? TowerRushEndData;
    public EndDevilFortressRequestParameter? DevilFortressEndData;
    public EndGuildRaidCombatRequestParameter? GuildRaidEndData;
    public List<TwistStageParameter> TwistStageInfo_List = new();
    public string? clrcode, FriendHelperUrl;
    public bool[]? IsPetStart;
    public List<BaseSkillThird>? liSkillThird;
    public int NowCash, CurrentSceneNumber, MaxSceneNumber, SelectEventStageIdx, FriendHelperidx;
    public float clrtimesecs;
    public long dticket;
    public float DPSStartTime, DPSDamage;
    public int AttackedCount, UserArena, playerLvUpReward_Dia, playerLvUpReward_Energy, PlayBgmNumber, EvtIdx;
    public int GuerrillaEventPackage_NoticeDelaySecs, GuerrillaEventPackage_AfterDelaySecs, StoreEventCashProductSecs;
    public float fReservation_Hp;
    public bool IsStageStart, bUsedHeroExpPotion, bUsedPlayerExpPotion, IsGameContinue, IsLeaderMove;
    public bool bArenaLobby, bChangeGuildWarUI, IsDPSMode, bPlayerLvUp, bDirectEnterGuildLobby, bExplorationArmesNew;

    /// <summary>Resets the run-time state for a soft restart; the hub's set-up then runs again.</summary>
    public void RemoveCachedData()
    {
        ToonLightTexture = null;
        // Only the hub's reference is dropped; assigning null does not destroy the GameObject.
        LeaderObject = null;
        PetData = null;
        LFData = null;
        SupporterData = null;
        DieGoblin = null;
        SceneInfo_List = null;
        DieMonster_List = null;
        GainBox_List = null;
        TowerRushEndData = null;
        DevilFortressEndData = null;
        clrcode = null;
        FriendHelperUrl = null;
        IsPetStart = null;
        liSkillThird = null;
        MyCostumeArticleList = null;
        TowerInfiniteFloorInfo = null;
        TowerFortressInfo = null;
        // The shader cache belongs to the battle service, so it is cleared by a call and not by an
        // assignment here.
        Battle.ForgetCachedShaders();
        SelectArousalDungeonData = null;
        // These collections and records get new instances instead of null, so readers need no null
        // test after the restart. Code that kept the old list still holds the old contents.
        EnemyList = new List<GameObject>();
        firstFullLvHeroManidxList = new List<Numeric64>();
        firstFullLvPetManidxList = new List<Numeric64>();
        IngameGainItems = new IngameTakeReward();
        curPlayerLevelStatus = new PlayingPlayerLevelStatus();
        ArenaData = new WorldArena_StartResultInfo();
        ArenaEnemyMatchNode = new WorldArenaMatchNodeDesc();
        ArenaMyStatus = new WorldArenaPlayerStatus();
        ArenaNPCMatchNode = new WorldArenaNPCMatchNode();
        StartCombatInGuildWarResult = new WGW_StartCombatInGuildWarResultParameter();
        // Chained assignment runs from right to left and gives each name the same zero; a name
        // added to the chain must have a type that fits it.
        NowCash = CurrentSceneNumber = MaxSceneNumber = StageMaxTime = SelectEventStageIdx = 0;
        clrtimesecs = 0;
        dticket = 0;
        SelectStageIdx = FriendHelperidx = AttackedCount = UserArena = playerLvUpReward_Dia = playerLvUpReward_Energy = 0;
        PlayBgmNumber = EvtIdx = GuerrillaEventPackage_NoticeDelaySecs = GuerrillaEventPackage_AfterDelaySecs = StoreEventCashProductSecs = 0;
        DPSStartTime = DPSDamage = fReservation_Hp = 0;
        IsJoypadMode = IsStageStart = bUsedHeroExpPotion = bUsedPlayerExpPotion = IsGameContinue = IsLeaderMove = false;
        bAgain = bEventDungeonAgain = bGuildTowerReady = bGuildTowerReadyPause = bBossRaidReady = bBossRaidParty = false;
        bArenaLobby = bChangeGuildWarUI = IsDPSMode = bPlayerLvUp = bDirectEnterGuildLobby = bExplorationArmesNew = false;
        // DateTime.MinValue is the earliest date the type can hold, while the two cash timers
        // below restart from the current client time.
        AttendanceSwitch = DateTime.MinValue;
        EventCashTimer = ClientTime.Now();
        GuarrilaCashTimer = ClientTime.Now();

        GameData.ResetInGameSwitches();
        // The null! only silences the compiler: primeInfo really is null afterwards, so readers
        // must cope with that. The guard covers a restart before any lobby entry exists.
        if (GameData.EnterLobby is not null) GameData.EnterLobby.primeInfo = null!; // per-account keys fall back until the next entry

        macroSystem.bAutoCombat = new List<GAME_TYPE>();
        macroSystem.bAutoSkill = new List<GAME_TYPE>();
        // Timers are stopped before the list is emptied; clearing first would lose the handles and
        // leave the steps running.
        foreach (var timer in ExplorationArmesTimers) StopStep(timer);
        ExplorationArmesTimers.Clear();
        if (GameData.EnterLobby is not null) GameData.EnterLobby.Exploration = new ExplorationContext();

        // A new macro system replaces the old one, so a reference taken before the restart no
        // longer points to the one the hub uses.
        macroSystem = new MacroSystem();
        ClearStorePurchaseTimer();
        // Set-up comes after the resets above, because anything it assigned to those members
        // earlier would be overwritten by them.
        initManager();
        UnloadInGameResource();
    }
}

