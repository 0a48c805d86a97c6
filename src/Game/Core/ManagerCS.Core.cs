/*
 * Holds the hub's shared state and carries the app through its life. initManager builds fresh
 * run-time data and starts the content timer, Update drives the frame-based timers and the back
 * key, and the pause, quit and destroy handlers settle time, reminders and the instance.
 * RestartGame closes the links, clears caches and loads the start scene, while GoMainLobby and
 * StartMainLobbyLoad lead back to the lobby without a full restart. The screen and battle managers
 * are looked up by object name, and whichever one is found tells the back key where the player is.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Steps;
using Game.App;
using Game.App.Sound;
using Game.Battle.Pvp;
using Game.Battle.Stage;
using Game.Battle.Stage.Macro;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Shop.Services;
using Game.Screens.Shop.Store;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Core;

public sealed partial class ManagerCS
{
    /// <summary>
    /// Loaded at the end of a soft restart. Despite its value it is not the scene that
    /// MainLobbyLoadSequence opens; that one is LobbySceneName.
    /// </summary>
    public const string StartSceneName = "Lobby";
    public const string LobbySceneName = "lobby_bg";

    /// <summary>The map families; a scene's family is the first entry contained in its name (its pack slot is <see cref="MapFolderSlots"/>[i]).</summary>
    public string[] MapFolders =
    [
        "Cave_blue_ice", "Cave_brown_dark", "Forest_green_bright", "Forest_mist_dark", "Ruins_purple_dark", "Ruins_yellow_bright",
        "Bigboss_tower_A", "Bigboss_tower_B", "Bigboss_tower_C", "Bigboss_tower_D", "Bigboss_tower_E",
        "Bigboss_tower_F", "Bigboss_tower_G", "Bigboss_tower_H", "Bigboss_tower_I", "Bigboss_tower_J",
        "Event_Dungeon", "GuildWar_Ground", "Special_Dungeon", "Awaken_Dungeon", "Forest_ancient", "Forest_temple",
        "Ruin_Ancient", "Under_canyon", "Sealed_ContinentA", "Sealed_ContinentB",
        "Forgotten_IslandA", "Forgotten_IslandB", "Forgotten_IslandC", "Forgotten_IslandD",
        "Trial_Battlemap", "Outbreak", "Forgotten_Ruins", "lobby_bg", "Boss_raid",
    ];

    /// <summary>Background-music clips: 0 to 34 parallel to <see cref="MapFolders"/>, 35 to 37 for the raid and boss scenes.</summary>
    public string[] BGM_Names =
    [
        "MapBGM_Cave_blue_ice", "MapBGM_Cave_brown_dark", "MapBGM_Forest_green_bright", "MapBGM_Forest_mist_dark",
        "MapBGM_Ruins_purple_dark", "MapBGM_Ruins_yellow_bright",
        "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower",
        "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower",
        "MapBGM_Event_Dungeon", "MapBGM_GuildWar_Ground", "MapBGM_Special_Dungeon", "MapBGM_Special_Dungeon",
        "MapBGM_Ruin_Ancient", "MapBGM_Forest_temple", "MapBGM_Ruin_Ancient", "MapBGM_Forest_temple",
        "MapBGM_Sealed_01", "MapBGM_Sealed_02",
        "MapBGM_Forgotten_IslandA", "MapBGM_Forgotten_IslandB", "MapBGM_Forgotten_IslandC", "MapBGM_Forgotten_IslandD",
        "MapBGM_Forgotten_IslandD", "MapBGM_Boss", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower",
        "RaidBGM_Boss", "RaidBGM_Boss2", "MapBGM_Boss",
    ];

    public string[] TitleIntroNameArray = ["Intro.mp4", "Intro_JP.mp4", "Intro_CN.mp4", "Intro_TW.mp4", "Intro_EN.mp4"];

    // values the constructor sets
    public float SynastryRatio = 1.0f;
    public bool IsPvpUseSkill = true;
    public bool bFortunePigStoreNew = true;
    public int bRaidPushState = -1;
    public string PanhoText = "_panho";
    public DateTime EventCashTimer = DateTime.Now;
    public DateTime GuarrilaCashTimer = DateTime.Now;
    public DateTime AttendanceSwitch = DateTime.MinValue;
    public int StageMaxTime;
    public string receiveEnterLobby = "";
    public string navigationInputKey = "";
    public string DiscountTempFormat = "";
    public string debugMsg = "";

    public List<Numeric64> firstFullLvHeroManidxList = new();
    public List<Numeric64> firstFullLvPetManidxList = new();
    public PlayingPlayerLevelStatus prePlayerLevelStatus = new();
    public PlayingPlayerLevelStatus curPlayerLevelStatus = new();
    public List<StepHandle> ExplorationArmesTimers = new();
    public MacroSystem macroSystem = new();
    public List<HeroCompanion> InGameHeroList = new();
    public List<int> PvpCustomSkillOrder = new();
    public List<int> PvpEnemyCustomSkillOrder = new();
    public List<RewardValueDesc> TwistRewards_List = new();
    public List<HeroCompanion> TwistPlayedHeroes = new();
    public List<GameObject> IngameGarbegeEffect = new();
    public List<int> LoadingHeroIndexList = new();
    public List<int> LoadingPetIndexList = new();
    public SpecialFinanceParameter SpecialFinaceData = new();
    public List<Numeric32> MissionData = new();
    public List<int> GuildMissionDatas = new();
    public List<GameObject> DiscountEventToolTip = new();
    public List<string> DiscountSalePrice = new();
    public List<string> DiscountOriginalPrice = new();
    public List<long> GetEquipmentList = new();
    public WGW_StartCombatInGuildWarResultParameter StartCombatInGuildWarResult = new();
    public List<TwistDungeonSlayMonsterInfo> TwistSlayMob_List = new();
    public List<DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc> OptionalCouponRewardList = new();
    public List<PlayingHeroInfo> towerRushUsingHeroList = new();
    public List<ProtocolDailyActiveLimitContext> DailyActiveLimitList = new();
    public WorldArena_StartResultInfo ArenaData = new();
    public WorldArenaMatchNodeDesc ArenaEnemyMatchNode = new();
    public WorldArenaPlayerStatus ArenaMyStatus = new();
    public NextDirectBuyBossRaidTicketInfo BossRaidNextBuyTicketInfo = new();
    public List<SynastryType> hfo_synastry = new();
    public List<HeroCombatRoleType> hfo_type = new();
    public List<int> hfo_grade = new();
    public bool hfo_synastrySatisfy;
    public bool hfo_typeSatisfy;
    public bool hfo_gradeSatisfy;

    // values initManager sets
    public PlayersData[]? LFData;
    public PlayersData[]? SupporterData;
    public List<PlayersData>? PetData;
    /// <summary>The living enemy objects of the current map (monsters and the goblin).</summary>
    public List<GameObject>? EnemyList;
    public bool IsJoypadMode;
    /// <summary>
    /// Start of the time away. initManager sets it too, so a return without an earlier pause is
    /// measured from set-up and not from the default date.
    /// </summary>
    public DateTime PauseStartTime;
    public List<CostumeArticle>? MyCostumeArticleList;
    public List<CostumeVisibleDesc>? MyCostumeUnvisiblelist;
    public List<CostumeArticle>? FriendCostumeArticleList;

    /// <summary>The render resolution chosen by <see cref="initManager"/> (the engine draws at the window size).</summary>
    public int RenderWidth, RenderHeight;

    // core state
    public bool isApplicationPause;

    /// <summary>
    /// Gates the back key in Update. Restart and quit lower it, which keeps the key dead while
    /// packs are being dropped.
    /// </summary>
    public bool IsCDNDownComplete;
    /// <summary>
    /// While set, CheckEscapeButton refuses the back key.
    /// </summary>
    public bool IsTopUILock;
    public Title? TitleCS;
    /// <summary>
    /// The stored width that initManager scales into the render resolution; it is not the current
    /// window width, which comes from Screen.
    /// </summary>
    public int ScreenWidth;

    // start-up state that lives for the whole run of the app, in-app restarts included
    public bool bScreenWidth;
    public bool bReDirect;
    public bool IsPopupNotice;
    public bool bVokAuthInit;
    public bool bVokFCMInit;
    public bool bVokPruchaseInit;
    public VokAuth.eLoginType SdkLoginType;
    /// <summary>
    /// The last good finance answer; an error answer in SyncFinanceDlg resets it to null.
    /// </summary>
    public GetPlayerFinanceResultParameter? GetPlayerFinanceResult;

    // battle-run fields this part clears
    public GAME_TYPE GameType;
    public int SelectStageIdx;
    public NavigationType CurrentNavigationType;
    public int naviTargetValue;
    public HeroCompanion? targetHeroData;
    public bool bAgain, bEventDungeonAgain, bGuildTowerReady, bGuildTowerReadyPause, bBossRaidReady, bBossRaidParty;
    public object? TowerInfiniteFloorInfo, ForgottenRuinsFloorInfo;

    /// <summary>
    /// Caches behind the three properties below; read the properties instead, since a cached object
    /// may have gone with its scene.
    /// </summary>
    private UIController? _uiController;
    private PveManager? _pveManager;
    private PvpManager? _pvpManager;

    public UIController? uiController => Lookup(ref _uiController, "UIController");

    public PveManager? pveManager => Lookup(ref _pveManager, "PVEManager");

    public PvpManager? pvpManager => Lookup(ref _pvpManager, "PVPManager");

    private static T? Lookup<T>(ref T? cache, string objectName) where T : Component
    {
        // Checks for a living object and not just for non-null, because a reference can outlast
        // the engine object it points to. A dead one is searched again by name.
        if (cache.Alive()) return cache;
        // A miss stores null, so nothing is remembered and the next read searches again. Callers
        // use that null to tell that the scene has no such manager.
        cache = GameObject.Find(objectName)?.GetComponent<T>();
        return cache;
    }

    /// <summary>Width and height of the render resolution: the stored width scaled by factor/10, the height in the screen's proportion (integer divisions).</summary>
    public static (int Width, int Height) ComputeRenderResolution(int storedWidth, int factor, int screenWidth, int screenHeight)
    {
        // Multiplies before dividing, since factor / 10 alone would be 0 in integers. A stored
        // width of 1920 with factor 9 gives 1728; on a 1600 by 900 screen the height is then 1728
        // * 900 / 1600 = 972.
        var w = storedWidth * factor / 10;
        // A screen width of 0 yields height 0 instead of a division by zero.
        var h = screenWidth == 0 ? 0 : w * screenHeight / screenWidth;
        return (w, h);
    }

    /// <summary>Engine and run-time set-up; runs when the hub is established and again at every soft restart.</summary>
    public void initManager()
    {
        // frame rate and quality: the engine runs at 60 frames per second without vertical sync by default
        var factor = GetSettingBoolValue(SettingType.ST_GameFrame30) ? 6 : 9;
        (RenderWidth, RenderHeight) = ComputeRenderResolution(ScreenWidth, factor, Screen.Width, Screen.Height);
        StartStep(RefreshSafeArea());
        IsJoypadMode = true;
        // Built anew on each call, so a soft restart does not carry over the hero data of the
        // previous run.
        LFData = new PlayersData[10];
        for (var i = 0; i < LFData.Length; i++) LFData[i] = new PlayersData();
        SupporterData = new PlayersData[4];
        for (var i = 0; i < SupporterData.Length; i++) SupporterData[i] = new PlayersData();
        PetData = new List<PlayersData>();
        EnemyList = new List<GameObject>();
        PauseStartTime = ClientTime.Now();
        // The macro system object is kept from construction and only these settings are put back,
        // so other state in it survives this method.
        macroSystem.MacroStartCount = 3;
        macroSystem.MacroResultCount = 5;
        macroSystem.CardSelectCount = 1;
        macroSystem.CardDecisionCount = 4.0f;
        MyCostumeArticleList = new List<CostumeArticle>();
        MyCostumeUnvisiblelist = new List<CostumeVisibleDesc>();
        FriendCostumeArticleList = new List<CostumeArticle>();
        // Replaces a running loop, so repeated set-up leaves one timer. Handlers that are already
        // registered stay in the list.
        StartGameContentsTimer();
    }

    protected override void Update()
    {
        UpdateStorePurchaseTimer();
        UpdatePackageTimer();
        UpdateGrowthRoomTimer();
        StoreRefreshTimer?.CounterUpdate();
        RefreshDailyActiveLimitCount?.CounterUpdate();
        // The key counts only once the download flag is up, so it does nothing during the early
        // start and after a restart until the flag is raised again.
        if (Input.BackKeyDown && IsCDNDownComplete)
        {
            // Pending touches are dropped before the handler changes popups or screens.
            Input.ClearTouches();
            HandleBackKey();
        }
    }

    /// <summary>Whether the back key may act now.</summary>
    public bool CheckEscapeButton()
    {
        // HasInstance comes first, so the connection is read only when there is one. A reconnect
        // in progress blocks the key.
        if (NetworkConnection.HasInstance && NetworkConnection.instance.getReconnectState == ReconnectState.ACTIVE_PROGRESS) return false;
        // Compares by enum order: story boards declared after Tutorial block the key, so
        // reordering that enum changes this rule.
        if (StoryBoard.curStoryBoardType > StoryBoard.eStoryBoardType.Tutorial) return false;
        var tutorial = TutorialManager.instance.CurrentTutorial;
        // A running tutorial blocks the key, with HelperHero_InGame as the one exception.
        if (tutorial != 0 && tutorial != TutorialID.HelperHero_InGame) return false;
        return !IsTopUILock;
    }

    /// <summary>The back key: the first check that holds ends it, then the first matching case acts.</summary>
    public void HandleBackKey()
    {
        if (!CheckEscapeButton()) return;
        var popups = PopupManager.instance;
        // From here to the title check, each line can swallow the key without a visible action of
        // its own, which is why they come before the cases that close or leave something.
        if (popups.IsPopupBlock()) return;
        if (NetworkConnection.HasInstance && NetworkConnection.instance.ErrorPopup?.GetActive() == true) return;
        // The title screen gets the key first; when its check answers true, the key is used up.
        if (TitleCS.Alive() && TitleCS.CheckTitleEscapeButton()) return;

        var chat = ChatModule(); // made on first use
        if (chat.isOnChat)
        {
            var top = popups.CurrentPopup;
            // With the chat open, a popup closes first only if it is marked as lying in front of
            // the chat; otherwise the chat closes and the popup stays for the next press.
            if (!popups.IsPopupActive() || top is null || !top.bDepthChatFront) chat.CloseChat();
            else top.ClosePopup();
            return;
        }
        if (popups.IsPopupActive())
        {
            // The key is used up even when there is no current popup to close, so it does not fall
            // through to the screen below.
            popups.CurrentPopup?.ClosePopup();
            return;
        }
        if (uiController is { } ui)
        {
            // The main lobby handles the key itself; other screens act as if the back button of
            // their finance bar had been pressed.
            if (ui.State == UIState.MainLobby) ui.MainLobbyObj?.ExecuteEscapeKey();
            else ui.UIFinance?.OnClickBackBtn();
            return;
        }
        if (pveManager is { } pve)
        {
            // On the result screen the key leaves the battle, during the fight it pauses. The PvP
            // branch below follows the same pattern.
            if (pve.isOnResultUI) pve.SelectWorldMapBtn();
            else pve.SetPause();
            return;
        }
        if (pvpManager is { } pvp)
        {
            if (pvp.isOnResultUI) pvp.OnClickPvpLobbyBtn();
            else pvp.OnClickGamePause();
        }
    }

    /// <summary>Twelve hours away or more offer only a restart.</summary>
    public static readonly TimeSpan ResumeRestartAfter = TimeSpan.FromHours(12);

    protected override void OnApplicationPause(bool paused) => ApplicationPause(paused);

    /// <summary>Going to the background (true) or returning (false).</summary>
    public void ApplicationPause(bool paused)
    {
        Debug.Log("ManagerCS OnApplicationPause : " + (paused ? "True" : "False"));
        isApplicationPause = paused;
        // Runs in both directions: before pausing it clears old reminders so that SetLocalPush
        // does not add to them, and on return it removes those set for the absence.
        DeleteLocalPush();
        if (paused)
        {
            PauseStartTime = ClientTime.Now();
            SetLocalPush();
        }
        else
        {
            var elapsed = ClientTime.Now() - PauseStartTime;
            Debug.Log("PauseTime : " + GameUtils.LogColor_Red(elapsed.TotalSeconds.ToString(CultureInfo.InvariantCulture)));
            // Makes up for the time away in one pass, because the one-second loop hands out only 1
            // at a time. Fractions are dropped, so 90.7 seconds count as 90. The general timer
            // notification is not raised here; it follows with the loop's next tick.
            RunGameContentsTimers((int)elapsed.TotalSeconds);
            // Exactly twelve hours already counts. The countdowns have been brought up to date by
            // then, and the restart happens only through the popup's callback.
            if (elapsed >= ResumeRestartAfter)
                NetworkConnection.instance.ErrorPopup?.SetPopup(QMLocalization.Format("title", 90), RestartGame);
        }
        Input.ClearTouches();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) DisableSystemUI.DisableNavUI();
    }

    protected override void OnApplicationQuit()
    {
        DeleteLocalPush();
        // Set again right after the deletion, so the reminders remain in place once the app has
        // ended.
        SetLocalPush();
        // Only the hub that is registered clears the reference; a second copy that quits must not
        // take away the active one.
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
        PetData = null;
        LFData = null;
        SupporterData = null;
        if (Asset_Datas is not null)
        {
            // Lowered before the packs go, so Update no longer accepts the back key while they are
            // being unloaded.
            IsCDNDownComplete = false;
            UnloadAllPacks();
        }
    }

    protected override void OnDestroy()
    {
        StopAllSteps();
        // The log source would otherwise keep a reference to this object and go on calling it
        // after its destruction.
        LogTap.MessageLogged -= LogCallback;
        // Also resets when the registered hub is no longer alive. When another living hub holds
        // the place, both values stay as they are.
        if (ReferenceEquals(s_Instance, this) || !s_Instance.Alive())
        {
            s_Instance = null;
            _isInitialized = false;
        }
    }

    /// <summary>The soft restart: links closed, map packs and run-time caches dropped, back to the start scene.</summary>
    public void RestartGame()
    {
        Debug.Log("[ManagerCS] RestartGame");
        // Runs as a step sequence because the restart spans more than one frame; the caller gets
        // control back before the scene changes.
        StartStep(RestartSequence(), nameof(RestartSequence));
    }

    private IEnumerator RestartSequence()
    {
        // the link stops its heartbeat, closes its socket and drops its pending requests, then its object goes
        NetworkConnection.DestroyForRestart();
        // Searched by name after the connection has shut itself down, so the object is not
        // destroyed with a link still open.
        var linkObject = GameObject.Find("NetworkConnection");
        if (linkObject is not null) EngineObject.Destroy(linkObject);
        NetworkCS.bMoReconnect = false;
        GameType = 0;
        NetworkCS.RemoveChatData();
        ChattingConnection.instance.Close();
        NetworkCS.ChatReceiver = null;
        if (moduleObj.Alive()) EngineObject.Destroy(moduleObj);
        // Dropping the reference along with the object keeps later code from using a destroyed
        // module.
        moduleObj = null;
        ClearBossRaidRoomData();
        ClearOptionalCouponRewardList();
        RemoveCachedData();
        NetworkCS.bEnterLobby = true;
        NetworkCS.bEnterLobbyForBossRaidNoKick = false;
        SelectStageIdx = 0;
        IsCDNDownComplete = false;
        // Without loaded assets there are no map packs to free, and the popup clean-up and the
        // loading overlay are skipped too.
        if (Asset_Datas is not null)
        {
            // Only the map slots are unloaded here; packs in other slots stay for the next run.
            UnloadPacks(Slot.MapFirst, Slot.MapLast - 1);
            PopupManager.instance.RemoveAllPopup();
            LoadingScene();
        }
        // Gives the engine a frame after the overlay and the destroy calls before sound,
        // navigation and scene are dealt with.
        yield return null;

        // A running macro survives when bAgain is set, so that flag must still hold its value
        // here; InitReturnUIValues would clear it.
        if (macroSystem.isRunning && !bAgain) macroSystem.MacroStop();
        SoundBGM.instance.Stop();
        SoundPlay.instance.Stop();
        // The navigation target is wiped so that the next session does not start out heading for a
        // place chosen in this one.
        CurrentNavigationType = NavigationType.None;
        naviTargetValue = 0;
        targetHeroData = null;
        // Comes last, so the start scene finds the links closed and the state above already reset.
        Scenes.Load(StartSceneName);
    }

    /// <summary>Back to the main lobby: fetches the money first; without a screen controller it restarts.</summary>
    public void GoMainLobby()
    {
        Debug.Log("[ManagerCS] GoMainLobby");
        // Without a screen controller there is nothing that could switch to the main lobby, so the
        // start scene is loaded instead.
        if (uiController is null)
        {
            RestartGame();
            return;
        }
        // The screen does not change here: SyncFinanceDlg does that once the answer has arrived.
        NetworkConnection.instance.Send(new GetPlayerFinanceRequestParameter(), SyncFinanceDlg);
    }

    public void SyncFinanceDlg(string json)
    {
        // an error answer carries no finance: the one held is dropped
        if (!AnswerReader.Read<GetPlayerFinanceResultParameter>(json, out var result))
        {
            GetPlayerFinanceResult = null;
            // Returns before ChangeUI, so after an error answer the player stays on the current
            // screen.
            return;
        }
        GetPlayerFinanceResult = result;
        // Both finance sets are handed to the UI before the switch, so the lobby opens with
        // current amounts.
        SetReceiveFinaceDataToUI(result.finance);
        SetReceiveArenaFinaceDataToUI(result.arena_finance);
        uiController?.ChangeUI(UIState.MainLobby);
    }

    /// <summary>Leaves a battle scene for the lobby: overlay, lobby pack, then the lobby scene.</summary>
    public void StartMainLobbyLoad() => StartStep(MainLobbyLoadSequence(), nameof(MainLobbyLoadSequence));

    private IEnumerator MainLobbyLoadSequence()
    {
        LoadingScene();
        // Lets a frame pass with the overlay up, since the pack is loaded below without any
        // further yield.
        yield return null;
        // The pack must be in place before the scene that uses it is loaded.
        EnsureSlotLoaded((int)ASSET_TYPE.Lobby_bg);
        // the screen-sleep rule is the window system's own on the desktop
        Scenes.Load(LobbySceneName);
    }

    /// <summary>The popup of a failed shop purchase.</summary>
    public void setNetworkError(ErrorCode code)
    {
        var popups = PopupManager.instance;
        // Clears the screen first, so the error does not end up stacked on the purchase popups
        // that led to it.
        popups.RemoveAllPopup();
        // the shop's own popups: kind, "Shop" text number, and whether confirming opens the general store's first tab
        (PopupCommon.Type Kind, int Text, bool ToStore)? shop = code switch
        {
            ErrorCode.NotEnoughGold => (PopupCommon.Type.TwoBtn, 52, true),
            ErrorCode.NotEnoughGem => (PopupCommon.Type.TwoBtn, 51, true),
            ErrorCode.NotEnoughClover => (PopupCommon.Type.OneBtn, 24, false),
            ErrorCode.NoExistProduct => (PopupCommon.Type.OneBtn, 215, false),
            _ => null,
        };
        // Codes listed above get a shop popup, the rest go to the general error popup.
        // NotEnoughGem, for example, shows text 51 with two buttons and ToGeneralStore as confirm
        // action, while NoExistProduct shows text 215 with one button and no action.
        if (shop is { } p)
        {
            ShopPopup(p.Kind, p.Text, p.ToStore ? ToGeneralStore : null);
            return;
        }
        NetworkCS.ShowErrorPopup(code);
    }

    private static void ShopPopup(PopupCommon.Type type, int key, voidDelegate? confirm) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(type, QMLocalization.Get("Shop", key), confirm, null);

    private void ToGeneralStore()
    {
        // Looked up when the player confirms, not when the popup is made. If the current screen
        // carries no GeneralStoreUI, nothing happens.
        var store = uiController?.CurStateObject?.GetComponent<GeneralStoreUI>();
        store?.ForcedTapChange(1);
    }

    /// <summary>
    /// Clears the flags that describe a battle to repeat or a room being prepared. The floor infos
    /// are separate and have their own reset methods below.
    /// </summary>
    public void InitReturnUIValues()
    {
        bAgain = false;
        bEventDungeonAgain = false;
        bGuildTowerReady = false;
        bBossRaidReady = false;
        bBossRaidParty = false;
    }

    public void initTowerValue() => TowerInfiniteFloorInfo = null;

    public void initDevilFortressValue() => TowerFortressInfo = null;

    public void initForgottenRuinsValue() => ForgottenRuinsFloorInfo = null;

    public void ExitGame() => AppEnvironment.Quit();

    /// <summary>Stops the given step sequence when one is given.</summary>
    public void StopRoutine(StepHandle? routine)
    {
        // Accepts null, so callers can pass a handle that was never started.
        if (routine is not null) StopStep(routine);
    }
}
