using System.Numerics;
using Engine.Core;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Run;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The PvE stage manager: runs one battle scene from its set-up through the ready phase and the start banner,
/// the maps one after another, to the end of the battle. It lives on the object "PVEManager" inside the battle
/// screen "UI/12_IngameBattle/InGameUI" and takes everything from the battle-run record on <see cref="ManagerCS"/>
/// and <see cref="GameData"/>; nothing is passed to it. Its parts are split by concern:
/// <c>PveManager.Setup.cs</c> (creation), <c>.Ready.cs</c> (the ready phase and banners), <c>.Loop.cs</c> (the
/// per-frame routine), <c>.Party.cs</c> (party loading and placement), <c>.MapProgress.cs</c> (clear check and the
/// next map), <c>.Spawn.cs</c> (monsters, boxes, goblin, off-screen markers), <c>.Pause.cs</c> and <c>.Teardown.cs</c>.
/// </summary>
public sealed partial class PveManager : IngameNotification
{
    public const string ObjectName = "PVEManager";
    public const string BattleScreenPath = "UI/12_IngameBattle/InGameUI";

    /// <summary>Which portal collider a party placement uses.</summary>
    public enum PortalPositionObject
    {
        None = 0,
        PortalCol_1 = 1,
        PortalCol_2 = 2,
    }

    // ---- state flags ----

    /// <summary>Test set-up: no map data, party or HUD from the record (forced off on the QA and commercial servers).</summary>
    public bool TestMode;

    public bool TestBossRaidSkill, TestBossSkill, TestMiddleBoss, IsDPSTest;
    public int TestBossRaidSkillNumber;
    public int TestMonsterNumber = 1;
    public int TestMonsterMaxHP = 2000;

    /// <summary>Ready phase: the party and monsters are frozen while the start banner plays.</summary>
    [NotCopied] public bool IsGameReady;

    /// <summary>A release of the frozen units is pending (performed once <see cref="FaidInTime"/> has passed).</summary>
    [NotCopied] public bool IsUpdate;

    /// <summary>Game time at which the ready phase began.</summary>
    [NotCopied] public float GameReadyTimer;

    [NotCopied] public bool IsGameEnd, IsGameClear, IsGameEndDataSet, IsGameContinue, IsBossDie;

    /// <summary>The current map's monsters are all dead and its clear step has run.</summary>
    [NotCopied] public bool IsClearMonster;

    /// <summary>A map change is running (set by the leader at an open portal, cleared at the end of the change).</summary>
    [NotCopied] public bool IsNextSceneStart;

    /// <summary>The battle is over for good; the per-frame routine does nothing.</summary>
    [NotCopied] public bool IsManagerEnd;

    [NotCopied] public bool IsGainRewardEnd, IsTotalCoolTime, IsMoWaitCoolTime;
    [NotCopied] public bool IsGamePause;
    [NotCopied] public bool TurnGuildTowerBossEx;
    [NotCopied] public bool IsLutionBossCreate;
    [NotCopied] public bool bDevilGateSelectDoor, bDevilGateDoorOpen;
    [NotCopied] public bool IsTowerRushBoss, IsGuildTowerRushBoss;
    [NotCopied] public bool bCameraCloseUp, bCameraReturn;
    [NotCopied] public bool bGoblinTarget;

    // ---- party, enemies and map content ----

    /// <summary>Entry 0 the leader hero, entry 1 the friend hero when one is taken.</summary>
    [NotCopied] public List<GameObject> LeaderList = new();

    /// <summary>The summoned supporters in slot order (empty slots skipped); <see cref="SupportSlots"/> keeps their slots.</summary>
    [NotCopied] public List<GameObject> SupportList = new();

    /// <summary>The supporter of each party slot 0 to 3, or none for an empty slot; the HUD binds its buttons by slot.</summary>
    [NotCopied] public GameObject?[] SupportSlots = new GameObject?[4];

    [NotCopied] public List<GameObject> PetList = new();
    [NotCopied] public GameObject? GoblinObject;
    [NotCopied] public List<GameObject> TresureBoxList = new();
    [NotCopied] public List<MonsterResourceData> MonsterResources = new();

    /// <summary>Units created so far in this battle scene (monsters, goblins, cover boxes all count).</summary>
    [NotCopied] public int MonsterIDCount;

    /// <summary>Objects made during a map and destroyed at the map change.</summary>
    [NotCopied] public List<GameObject> MakeObjects = new();

    [NotCopied] public List<sItemReward> GetItemList = new();
    [NotCopied] public int ShowItemIndex = -1;
    [NotCopied] public bool bShowGetItemInfo;
    [NotCopied] public List<RewardCounter> GainReward = new();
    [NotCopied] public List<ContributionInfo> Contribution = new();
    [NotCopied] public PveCoolTime LeaderCoolTimeInfo = new();
    [NotCopied] public List<PveCoolTime> SupporterCoolTimeInfo = new();

    /// <summary>The map's pattern data object, made from the map data.</summary>
    [NotCopied] public GameObject? MapPatternObject;

    [NotCopied] public MobPatternManager? pMobPatternManager;
    [NotCopied] public PortalManager? PortalObjectManager;
    [NotCopied] public TrapPatternManager? TrapObjectManager;
    [NotCopied] public BoxPatternManager? BoxPatternManager;
    [NotCopied] public GameObject? DevilGateObject;

    // ---- camera, screen and resources ----

    /// <summary>The main camera's object (its zoom and shake components sit on it).</summary>
    [NotCopied] public GameObject? pMainCamera;

    [NotCopied] public CameraAction? pCameraAction;
    [NotCopied] public DarkSkillCameraAction? DarkSkillCamera;

    /// <summary>Empty object under the controlled hero that the camera follows.</summary>
    [NotCopied] public GameObject? LeaderCameraTarget;

    [NotCopied] public AreaInfo? curAreaInfo;

    /// <summary>The map's camera distance.</summary>
    [NotCopied] public float CmaDistance;

    [NotCopied] public EventCameraInfo EventCamInfo = new();
    [NotCopied] public GameObject? BossMonsterCameraObject, CameraReturnObject;

    public GameObject? FadeInOutObject;
    [NotCopied] public Engine.Tweens.TweenAlpha? TweenAlphaComponent;

    /// <summary>Seconds of the fade in (also the release delay after the ready phase) and of the fade out.</summary>
    [NotCopied] public float FaidInTime = 0.05f, FaidOutTime = 0.1f;

    public GameObject? RootGameObject;
    public GameObject? InGameUICamera;
    public GameObject? PVEResultUI;
    public GameObject? BlockButton;
    public GameObject? DoubleSpeedTrigger;
    public GameObject? FpsObject;
    public GameObject? CutInEffectPosition;
    [NotCopied] public GameObject? StartEffectObject;
    [NotCopied] public GameObject? SnowEffectObject;
    [NotCopied] public GameObject? TutorialResultObject;

    /// <summary>Monster-call effects by element: normal, fire, ice, tree, light, dark.</summary>
    [NotCopied] public GameObject?[] SpawnResources = new GameObject?[6];

    [NotCopied] public List<CutInAction> CutinEffectAction = new();

    /// <summary>Gradient ramps for dying units: 00, 01, 03, 02, 04, 05.</summary>
    [NotCopied] public List<PackAsset?> DeathGraTexture = new();

    /// <summary>Target marker (entry 0) and shadow marker (entry 1).</summary>
    [NotCopied] public List<TagetEffect> TargetEffect = new();

    [NotCopied]
    public GameObject? BillboardResource, BillboardResourceNumber, DamageNumberResource, NormalDamageResource,
        CriticalDamageResource, NormalBigDamageResource, CriticalBigDamageResource, MonsterNaviObject, MoObjectUnitResource;

    [NotCopied] public List<MoBossEffect> MoBossEffectList = new();

    /// <summary>The boss-raid effect set of a skill number, or none.</summary>
    public MoBossEffect? FindMoBossEffectList(int _skillno) => MoBossEffectList.Find(e => e.skillno == _skillno);
    [NotCopied] public List<GameObject> EffectTextList = new();

    /// <summary>Call the friend hero automatically when the leader's HP falls below this share.</summary>
    [NotCopied] public bool AutoFriendSummon;
    [NotCopied] public float AutoFriendSummonHP;

    [NotCopied] public float continue_Start_Time = 10f;
    [NotCopied] public int HealTarget = -1;

    /// <summary>Transform of the last monster unit <see cref="AddMonster"/> created.</summary>
    [NotCopied] public Transform? LutionBossTrasform;

    [NotCopied] public int LutionDeathCount, LutionDeathMaxCount;

    /// <summary>UI canvas size the off-screen markers use, recomputed every update.</summary>
    [NotCopied] public int UIWidth, UIHeight;

    /// <summary>In test mode: 1 when the active scene's name holds "_1".</summary>
    [NotCopied] public int TestMapPositionNum;

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>The current map's record, or none (no maps, or the index past the list).</summary>
    public SceneInfo? CurrentSceneInfo
    {
        get
        {
            var list = Hub.SceneInfo_List;
            var i = Hub.CurrentSceneNumber;
            return list is not null && i >= 0 && i < list.Count ? list[i] : null;
        }
    }

    // ---- small shared records ----

    /// <summary>One hero's share of the battle for the contribution popup.</summary>
    public sealed class ContributionInfo
    {
        public int UIdx;
        public float HealValue;
        public float AtkValue;
    }

    /// <summary>The numbers a skill button shows for one party slot's cool-downs.</summary>
    public sealed class PveCoolTime
    {
        public float primaryTimeScale;
        public int primaryTime;
        public float summonTimeScale;
    }

    /// <summary>A target marker and its offset from the target.</summary>
    public sealed class TagetEffect
    {
        public GameObject? Effect;
        public Vector3 OriginalLocalPos;
    }

    /// <summary>A boss-raid skill's effects: its number and the target, main and dying effect templates.</summary>
    public sealed class MoBossEffect
    {
        public int skillno;
        public GameObject? targetEffectObj, mainEffectObj, dyingEffectObj;
    }

    /// <summary>One count-up counter of the reward display: what is still to be counted.</summary>
    public sealed class RewardCounter
    {
        public RewardValueDesc Info = new();
        public int SeedGainReward;
        public bool IsAccelGainReward;

        public RewardCounter(RewardType type, int v1, int v2, int v3) => Info = new RewardValueDesc { type = type, v1 = v1, v2 = v2, v3 = v3 };
    }
}
