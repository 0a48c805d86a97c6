using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Engine.Steps;
using Engine.World;
using Game.App;
using Game.App.Settings;
using Game.App.Sound;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Models;
using Game.Battle.Stage.Run;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions;
using Game.Screens.Story;

namespace Game.Battle.Stage.Pve;

/// <summary>The stage manager's creation: resources, the map's pattern data, the camera, the party and the HUD, then the ready phase.</summary>
public sealed partial class PveManager
{
    public const string MainCameraPath = "Prefab/Etc/Main Camera";

    public static readonly string[] SpawnEffectPaths =
    [
        "Re_Effect/event/e_call_monster_Normal", "Re_Effect/event/e_call_monster_Fire", "Re_Effect/event/e_call_monster_Ice",
        "Re_Effect/event/e_call_monster_Tree", "Re_Effect/event/e_call_monster_Light", "Re_Effect/event/e_call_monster_Dark",
    ];

    public static readonly string[] CutInEffectPaths =
    [
        "Re_Effect/SkillCutIn/e_SkillCutIn_Normal_Effect", "Re_Effect/SkillCutIn/e_SkillCutIn_Fire_Effect",
        "Re_Effect/SkillCutIn/e_SkillCutIn_Ice_Effect", "Re_Effect/SkillCutIn/e_SkillCutIn_Tree_Effect",
        "Re_Effect/SkillCutIn/e_SkillCutIn_Light_Effect", "Re_Effect/SkillCutIn/e_SkillCutIn_Dark_Effect",
    ];

    public const string BillboardNumberPath = "Prefab/Etc/UI_Billboard_Number";
    public const string DamageNumberPath = "Prefab/Etc/NumberText";
    public const string BillboardPath = "Prefab/Etc/UI_Billboard";
    public const string MonsterIconPath = "Prefab/Etc/MonsterIcon";
    public const string NormalDamagePath = "Re_Effect/damage/e_damage_n_01";
    public const string CriticalDamagePath = "Re_Effect/damage/e_damage_c_01";

    /// <summary>The target arrow and the monster shadow marker, in the order of <see cref="TargetEffect"/>.</summary>
    public static readonly string[] TargetMarkerPaths = ["Raid_Effect/shadow/e_monster_target_arrow", "Raid_Effect/shadow/e_shadow_monster"];

    /// <summary>The death ramps in the order units index them: 00, 01, 03, 02, 04, 05.</summary>
    public static readonly string[] DeathRampNames =
    [
        "sf_gradient_ramp_00_vesk", "sf_gradient_ramp_01_vesk", "sf_gradient_ramp_03_vesk",
        "sf_gradient_ramp_02_vesk", "sf_gradient_ramp_04_vesk", "sf_gradient_ramp_05_vesk",
    ];

    /// <summary>The steps of the creation as they ran (tests read the order).</summary>
    [NotCopied] public readonly List<string> SetupTrace = new();

    private static bool IsBossRaid => Hub.GameType == GAME_TYPE.MODUNGEON_GAME_TYPE;

    private void Trace(string step) => SetupTrace.Add(step);

    protected override void Awake()
    {
        // 1. test switches: never on the QA and commercial servers
        if (ApplicationData.ServerID is 4 or 5 or 11 or 12 or 21)
        {
            IsDPSTest = TestMode = TestBossSkill = TestMiddleBoss = TestBossRaidSkill = false;
            TestBossRaidSkillNumber = 0;
        }
        else if (TestBossRaidSkill || TestBossSkill || TestMiddleBoss)
        {
            TestMode = true;
        }
        // 2. no joystick yet; the screen never dims during a battle
        pJoyPad = null;
        PopupGameSetting.ScreenMaySleep = false;
        // 3. the scene's toon light
        if (GameObject.Find("ToonLightTextureData")?.GetComponent<ToonLightSetCS>() is { } toon) Hub.setToonLightTexture(toon.ToonLightTexture);
        // 4.-7. lists, flags, reward counters, fades
        TresureBoxList = new List<GameObject>();
        MonsterResources = new List<MonsterResourceData>();
        SupportList = new List<GameObject>();
        SupportSlots = new GameObject?[4];
        LeaderList = new List<GameObject>();
        PetList = new List<GameObject>();
        GetItemList = new List<sItemReward>();
        MonsterIDCount = 0;
        bShowGetItemInfo = false;
        ShowItemIndex = -1;
        Hub.EnemyList ??= new List<GameObject>();
        Hub.EnemyList.Clear();
        IsBossDie = IsClearMonster = IsTotalCoolTime = IsNextSceneStart = IsGainRewardEnd = IsManagerEnd = IsMoWaitCoolTime = false;
        IsGameEnd = IsGameClear = IsGameEndDataSet = IsGameContinue = bCameraCloseUp = bCameraReturn = false;
        BossMonsterCameraObject = CameraReturnObject = null;
        GainReward = [new RewardCounter(RewardType.Gold, 0, 0, 0), new RewardCounter(RewardType.FinanceItem, ManaStoneKind, 0, 0)];
        FaidInTime = 0.05f;
        FaidOutTime = 0.1f;
        Trace("Resources");
        LoadInGameResources();
        if (IsBossRaid) LoadMoBossEffectResources();
        // 9. the frame-rate label, unless in video mode
        FpsObject?.SetActive(!SceneStarter.bVideoMode);
        // 10. the first map of a run starts its clock
        if (!Hub.IsStageStart)
        {
            Hub.clrtimesecs = 0;
            Hub.StageMaxTime = 0;
        }
        // 11. contributions and the supporters' cool-time records
        Contribution = Hub.InGameHeroList.Select(h => new ContributionInfo { UIdx = h.idx }).ToList();
        SupporterCoolTimeInfo = [new PveCoolTime(), new PveCoolTime(), new PveCoolTime(), new PveCoolTime()];
        // 12. map, camera, party, waves, HUD labels
        if (!IsBossRaid)
        {
            Trace("LoadMapInfo");
            LoadMapInfo();
            Trace("InitMainCamera");
            InitMainCamera();
            Trace("GetIsEventMode");
            GetIsEventMode();
            Trace("InitLeaderLoad");
            InitLeaderLoad();
            Trace("InitFriendLoad");
            InitFriendLoad();
            Trace("CreateMonsterPatternData");
            pMobPatternManager?.CreateMonsterPatternData();
            Trace("InitSupporterLoad");
            InitSupporterLoad();
            Trace("InitPetLoad");
            InitPetLoad();
            Trace("SetSnowEffect");
            SetSnowEffect();
            Trace("InitUI_Image");
            InitUI_Image();
        }
        else
        {
            Trace("StartMoRaid");
            StartMoRaid();
        }
        // 13. boxes; the goblin button waits for a goblin
        Trace("InitBoxPattern");
        BoxPatternManager?.InitBoxPattern(this);
        ActiveGoblinBtn(false);
        // 14. the result screen hides
        PVEResultUI?.SetActive(false);
        // 15.-16. friend button, anchors, buttons
        Trace("SetUIFriendButton");
        SetUIFriendButton();
        IngameAnchor?.SetAnchor(Hub.GameType);
        Trace("SetUIButton");
        if (Hub.GameType == GAME_TYPE.DIC_PREVIEW)
        {
            SetUIButton();
        }
        else if (TestMode)
        {
            GameObject.AddComponent<AudioListener>();
        }
        else
        {
            SetUIButton();
            if (!Hub.macroSystem.isRunning) SetUIButtonPosition(GameData.IsAutoMoveMode, Hub.IsJoypadMode);
            else if (!EventCamInfo.IsEventMode) StartStep(Hub.macroSystem.SetMacroInGame());
        }
        // 17. camera values, the ready phase, the boss show, the music
        Trace("SetCameraPosition");
        SetCameraPosition();
        Trace("SetGameReady");
        SetGameReady();
        Trace("SetEventMode");
        SetEventMode();
        Trace("InitBGM");
        InitBGM();
        // 18.-19. the tutorial hooks
        TutorialManager.instance.SetPveManager(this);
        if (TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay) StartFirstBattleTutorial(false);
        // 20.-24.
        EffectTextList = new List<GameObject>();
        SetFadeIn(true);
        MissionUpdated.DestroyInstance();
        DoubleSpeedTrigger?.SetActive(false);
        AutoFriendSummon = Hub.GetSettingBoolValue(SettingType.ST_AutoSummonFriendHero);
        AutoFriendSummonHP = AutoFriendSummon ? Hub.GetSettingIntValue(SettingType.ST_AutoSummonFriendHeroHP) * 0.01f : 0f;
        Hub.IsTopUILock = false;
        Trace("Done");
    }

    /// <summary>The effect, number, marker and cut-in templates of the battle, loaded once.</summary>
    public void LoadInGameResources()
    {
        for (var i = 0; i < SpawnEffectPaths.Length; i++) SpawnResources[i] = Hub.LoadInGameResource(SpawnEffectPaths[i]);
        CutinEffectAction = new List<CutInAction>();
        foreach (var path in CutInEffectPaths)
        {
            if (Hub.LoadInGameResource(path) is not { } template || CutInEffectPosition is null) continue;
            var cut = EngineObject.Instantiate(template, CutInEffectPosition.Transform);
            cut.Transform.LocalPosition = Vector3.Zero;
            cut.SetActive(false);
            CutinEffectAction.Add(cut.GetComponent<CutInAction>() ?? cut.AddComponent<CutInAction>());
        }
        DeathGraTexture = TestMode ? new List<PackAsset?>() : DeathRampNames.Select(n => Resmanager.LoadTextureToAsset(ASSET_TYPE.RAID_EFFECT, n)).ToList();
        BillboardResourceNumber = Hub.LoadInGameResource(BillboardNumberPath);
        DamageNumberResource = Hub.LoadInGameResource(DamageNumberPath);
        BillboardResource = Hub.LoadInGameResource(BillboardPath);
        MonsterNaviObject = Hub.LoadInGameResource(MonsterIconPath);
        NormalDamageResource = Hub.LoadInGameResource(NormalDamagePath);
        CriticalDamageResource = Hub.LoadInGameResource(CriticalDamagePath);
        if (IsBossRaid)
        {
            NormalBigDamageResource = Hub.LoadInGameResource("Re_Effect/damage/e_damage_n_01_B");
            CriticalBigDamageResource = Hub.LoadInGameResource("Re_Effect/damage/e_damage_c_01_B");
        }
        TargetEffect = new List<TagetEffect>();
        foreach (var path in TargetMarkerPaths)
        {
            var template = Hub.LoadInGameResource(path);
            var marker = template is null ? null : EngineObject.Instantiate(template);
            TargetEffect.Add(new TagetEffect { Effect = marker, OriginalLocalPos = marker?.Transform.Position ?? Vector3.Zero });
        }
        RemoveTargetEffect(null);
    }

    /// <summary>The boss-raid skill effects of the boss status table and the raid's object unit.</summary>
    public void LoadMoBossEffectResources()
    {
        MoBossEffectList = new List<MoBossEffect>();
        foreach (var row in TableManagerCS.instance.BossRaidStatusTable?.bosseffectinfo ?? [])
        {
            MoBossEffectList.Add(new MoBossEffect
            {
                skillno = row.skillno,
                targetEffectObj = RaidEffect(row.targetEffect),
                mainEffectObj = RaidEffect(row.mainEffect),
                dyingEffectObj = RaidEffect(row.dyingEffect),
            });
        }
        MoObjectUnitResource = Hub.GetMonsterPrefab("ObjectUnit");
    }

    private static GameObject? RaidEffect(string? name) =>
        string.IsNullOrEmpty(name) || name == "none" ? null : Hub.LoadInGameResource("Re_Effect/" + name);

    /// <summary>
    /// The map's pattern data, made from the map data of the scene now loaded; its wave, portal, trap and box
    /// managers. A scene that belongs to no map folder, or has no map data, leaves the managers unset.
    /// </summary>
    public void LoadMapInfo()
    {
        if (IsBossRaid) return;
        if (TestMode)
        {
            pMobPatternManager = GameObject.Find("MonsterPatternList")?.GetComponent<MobPatternManager>();
            TrapObjectManager = GameObject.Find("MonsterPatternList")?.GetComponent<TrapPatternManager>();
            PortalObjectManager = GameObject.Find("PortalObjectList")?.GetComponent<PortalManager>();
            BoxPatternManager = GameObject.Find("TreasureBoxPatternList")?.GetComponent<BoxPatternManager>();
            TestMapPositionNum = (Scenes.Active?.Name ?? "").Contains("_1", StringComparison.Ordinal) ? 1 : 0;
            return;
        }
        var scene = Hub.MapSceneName;
        if (Hub.MapFolderOf(scene) is null) return;
        if (Resmanager.LoadMapDataTemplate(scene) is not { } data) return;
        MapPatternObject = EngineObject.Instantiate(data);
        MapPatternObject.Name = data.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        Debug.Log("Load Scene Name = " + scene);
        pMobPatternManager = MapPatternObject.GetComponentInChildren<MobPatternManager>(true);
        PortalObjectManager = MapPatternObject.GetComponentInChildren<PortalManager>(true);
        TrapObjectManager = MapPatternObject.GetComponentInChildren<TrapPatternManager>(true);
        BoxPatternManager = MapPatternObject.GetComponentInChildren<BoxPatternManager>(true);
    }

    /// <summary>The scene's "Main Camera", or one made from its template, with its controllers.</summary>
    public void InitMainCamera()
    {
        var camera = GameObject.Find("Main Camera");
        if (camera is null)
        {
            var template = Hub.LoadInGameResource(MainCameraPath);
            camera = template is null ? new GameObject("Main Camera") : EngineObject.Instantiate(template);
            camera.Transform.Position = Vector3.Zero;
            camera.Name = camera.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
            if (camera.GetComponent<Camera>() is null) camera.AddComponent<Camera>();
        }
        pMainCamera = camera;
        pCameraAction = camera.GetComponent<CameraAction>() ?? camera.AddComponent<CameraAction>();
        pCameraAction.SetCamera_FieldOfView(32);
        DarkSkillCamera = camera.GetComponent<DarkSkillCameraAction>() ?? camera.AddComponent<DarkSkillCameraAction>();
        DarkSkillCamera.InitCamera();
        SetMainCameraPosition();
    }

    /// <summary>The main camera at the midpoint of the two portals, 2 units up.</summary>
    public void SetMainCameraPosition()
    {
        if (PortalObjectManager is null)
        {
            Debug.LogWarning("Not PotalObjectManager");
            return;
        }
        if (pMainCamera is null || PortalObjectManager.PortalCollider_1 is not { } a || PortalObjectManager.PortalCollider_2 is not { } b) return;
        pMainCamera.Transform.Position = (a.Transform.Position + b.Transform.Position) / 2 + new Vector3(0, 2, 0);
    }

    /// <summary>The current map's camera node (auto or manual) becomes the area's distance and angles.</summary>
    public void SetCameraPosition()
    {
        curAreaInfo ??= GetComponent<AreaInfo>() ?? GameObject.AddComponent<AreaInfo>();
        if (Hub.MaxSceneNumber == 0) return;
        var map = CurrentSceneInfo;
        var node = GameData.IsAutoMoveMode ? map?.autoCamera : map?.manualCamera;
        if (node is not null)
        {
            curAreaInfo.Camera_Distance = node.D;
            CmaDistance = node.D;
            curAreaInfo.Camera_H = node.H;
            curAreaInfo.Camera_V = node.V;
        }
        UpdateConversionCameraMode();
    }

    /// <summary>
    /// Whether the boss event camera plays on this map: the last map of an adventure stage not cleared yet that is
    /// the newest of its difficulty; boss maps of the devil fortress, guild raid and twist dungeon the first time.
    /// </summary>
    public void GetIsEventMode()
    {
        EventCamInfo.IsEventMode = false;
        switch (Hub.GameType)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE when !TestMode && Hub.CurrentSceneNumber >= Hub.MaxSceneNumber - 1:
                if (TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay)
                {
                    EventCamInfo.IsEventMode = true;
                    break;
                }
                var table = TableManagerCS.instance.WorldMapTable;
                if (table?.FindDungeonBaseInfo(Hub.SelectStageIdx) is not { } row) break;
                // cleared before: the adventure answer holds a record of the stage (the furthest stage reached does not count)
                if (Hub.IsClearStage(GAME_TYPE.ADVENTURE_GAME_TYPE)) break;
                var newest = table.FindDungeonBaseInfoListByCategory(row.category).OrderBy(r => r.uidx).LastOrDefault();
                EventCamInfo.IsEventMode = newest is not null && newest.uidx == row.uidx;
                break;
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE when Hub.DevilFortressEndData?.deviltype >= 2:
            case GAME_TYPE.GUILDRAID_GAME_TYPE when Hub.GuildRaidInfo?.CurFloorInfo?.bBoss == 1:
            case GAME_TYPE.TWISTDUNGEON_GAME_TYPE when Hub.CurrentTwistStage()?.bBossMap == true:
                EventCamInfo.IsEventMode = !Hub.GetIsShowEventCamera();
                break;
        }
    }

    /// <summary>The snow of the Christmas event maps, under the main camera.</summary>
    public void SetSnowEffect()
    {
        if (TestMode || !Hub.MapSceneName.Contains("Event_Dungeon_Christmas", StringComparison.Ordinal)) return;
        if (Hub.LoadInGameResource("Re_Effect/snow/e_snow") is not { } template || pMainCamera is null) return;
        SnowEffectObject = EngineObject.Instantiate(template, pMainCamera.Transform);
        SnowEffectObject.Transform.LocalPosition = new Vector3(0, -2.5f, 0);
        SnowEffectObject.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
    }

    /// <summary>The map's music: the boss type's in the boss raid, else the map folder's (the last track for boss maps).</summary>
    public void InitBGM()
    {
        if (TestMode || EventCamInfo.IsEventMode) return;
        if (IsBossRaid) Hub.PlayBgmNumber = Hub.GetBossRaidBossType() + 21;
        else if (CurrentSceneInfo is { } map) Hub.PlayBgmNumber = SoundBGM.instance.GetBgmNumber(map.SceneName);
        else return;
        SoundBGM.instance.Play(Hub.PlayBgmNumber);
    }

    /// <summary>The full-screen fade: from black to clear over <see cref="FaidInTime"/>, or back over <see cref="FaidOutTime"/>.</summary>
    public void SetFadeIn(bool fadeIn)
    {
        if (FadeInOutObject is null) return;
        FadeInOutObject.SetActive(true);
        TweenAlphaComponent ??= FadeInOutObject.GetComponent<Engine.Tweens.TweenAlpha>();
        if (TweenAlphaComponent is null) return;
        TweenAlphaComponent.from = fadeIn ? 1f : 0f;
        TweenAlphaComponent.to = fadeIn ? 0f : 1f;
        TweenAlphaComponent.duration = fadeIn ? FaidInTime : FaidOutTime;
        TweenAlphaComponent.ResetToBeginning();
        TweenAlphaComponent.PlayForward();
    }

    public System.Collections.IEnumerator CorutineFadeIn()
    {
        yield return new WaitEndOfFrame();
        SetFadeIn(true);
    }
}
