using Engine.Core;
using Engine.Runtime;
using Engine.Tweens;
using Engine.UI;
using Game.App.Sound;
using Game.Battle.Stage;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Pvp;
using Game.UI.Framework;

namespace Game.Battle.Pvp;

/// <summary>
/// The automatic PvP battle of the arena (game type 3) and occupation (15): both teams are AI-driven
/// <see cref="PvpAction"/> units; the manager builds them from the start answer the hub holds, decides when each side
/// may cast (one skill, then a 3-second team cool time), sums the team bars, ends the battle by wipe-out, time-out
/// or give-up with the mode's end request, and shows the result panel from the answer. It is the scene component of
/// the battle screen "UI/12_IngameBattle/PvpInGameUI", on the object "PVPManager". Its members are split by concern:
/// set-up and teams, the skill order and cool times, the end, and the camera.
/// </summary>
public partial class PvpManager : IngameNotification
{
    public const string ObjectName = "PVPManager";
    public const string TemplatePath = "UI/12_IngameBattle/PvpInGameUI";

    // camera
    [NotCopied] public GameObject? pMainCamera;
    [NotCopied] public GameObject? pSubCamera;
    [NotCopied] public CameraAction? pCameraAction;
    [NotCopied] public GameObject? EventCameraObject;
    [NotCopied] public AreaInfo? curAreaInfo;

    // teams
    [NotCopied] public GameObject?[] MyTeam = [];
    [NotCopied] public GameObject?[] MyPet = [];
    public float MyTeam_Hp;
    public float MyTeam_MaxHp;
    [NotCopied] public GameObject?[] EnemyTeam = [];
    [NotCopied] public GameObject?[] EnemyPet = [];
    public float EnemyTeam_Hp;
    public float EnemyTeam_MaxHp;
    public float posSpace = 15f;
    public float StartCameraDistance;
    public float StartCameraZoomSpeed = 0.4f;

    // clock and end
    public bool bEndPvp;
    public float PvpStartTime;
    public float PvpPlayTime;

    // screen widgets (set in the screen template)
    public GameObject? FadeInOutObject;
    public GameObject? GamePauseUI;
    public UserInfo? MyUserInfo;
    public UserInfo? EnemyUserInfo;
    public UILabel? PvpRemainTime;
    public PvpResultUI? ResultObj;
    public bool isOnResultUI;
    public UIGrid? AutoSkillGrid;
    public List<PVPAutoSkillButton> AutoSkillButtons = new();
    public Transform? ArenaBuff;

    // state
    public bool IsStart;
    [NotCopied] public TweenAlpha? TweenAlphaComponent;
    public bool IsManagerStart;
    public bool IsAutoMode;
    public bool IsMyTeamTotalCoolTime;
    public float MyTeamTotalCoolStartTime;
    public bool IsEnemyTeamTotalCoolTime;
    public float EnemyTeamTotalCoolStartTime;
    public bool bCustomSkillOrder;
    public List<int> CustomSkillOrder = new();
    public int CustomStartPos;
    public bool bOrderOnce;
    public bool bEnemyCustomSkillOrder;
    public List<int> EnemyCustomSkillOrder = new();
    public int EnemyCustomStartPos;
    public bool bEnemyOrderOnce;
    public bool isWin;
    public bool bGoLobby;
    [NotCopied] public List<PvpAction> EnemyEyeCatchingSkillType_List = new();
    [NotCopied] public List<PvpAction> MyEyeCatchingSkillType_List = new();
    public List<ConversionCameraInfo> ConversionCameraUIInfo = new();

    /// <summary>The guild PvP modes' return phase (no start path uses those modes).</summary>
    public bool ReturnMove;

    /// <summary>A side's shared pause after any of its heroes cast.</summary>
    public const float TeamCoolTime = 3f;

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// The creation step, once, when the battle screen first becomes active: only the arena and occupation modes
    /// build a battle (a manager already running skips it). The hero model packs were emptied and the heroes'
    /// templates read when the map was asked for (<see cref="ReadArenaAhead"/>).
    /// </summary>
    protected override void Start()
    {
        base.Start();
        if (IsManagerStart) return;
        if (Hub.GameType is not (GAME_TYPE.PVP_GAME_TYPE or GAME_TYPE.OCCUPATION_GAME_TYPE)) return;
        // the player only watches: the screen must not go dark while the heroes fight
        Game.App.Settings.PopupGameSetting.ScreenMaySleep = false;
        Hub.PlayBgmNumber = 1;
        SoundBGM.instance.Play(1);
        InitCameraObject();
        IsAutoMode = true;
        if (Hub.GameType == GAME_TYPE.PVP_GAME_TYPE) InitArena();
        else InitOccupation();
        if (ResultObj is not null) ResultObj.GameObject.SetActive(false);
        GamePauseUI?.SetActive(false);
        if (!TeamsReady)
        {
            RefuseStart();
            return;
        }
        PlayPvp();
        IsManagerStart = true;
        Hub.IsTopUILock = false;
        GameObject.Find("FPS")?.SetActive(!Game.App.SceneStarter.bVideoMode);
    }

    /// <summary>A start answer without a hero on one side: no battle; the player is told and goes back to the lobby.</summary>
    private void RefuseStart()
    {
        Debug.LogError("[PvP] the start answer has no hero on one side (" + Units(MyTeam).Count() + " against " + Units(EnemyTeam).Count() + "); the battle does not start");
        DestroyAllTeams();
        IsManagerStart = false;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)
            ?.Set(PopupCommon.Type.OneBtn, TableManagerCS.instance.GetErrorMsg(ErrorCode.InvalidParameter), SelectLobbyBtn, null);
    }

    /// <summary>The per-frame work, in its order; nothing before the creation step has run.</summary>
    protected override void Update()
    {
        if (!IsManagerStart) return;
        UpdateSkillOrder();
        UpdateCustomSkillOrder();
        UpdateCoolTime();
        UpdateHpGauge();
        UpdateCheckResult();
        UpdatePvpTime();
        UpdateCamera();
        UpdateEyeCatchingSkillEnd();
    }

    /// <summary>The units of a side (empty slots skipped).</summary>
    public static IEnumerable<PvpAction> Units(GameObject?[]? team) => (team ?? []).Select(PvpAction.On).OfType<PvpAction>();

    /// <summary>The units of a side as <see cref="Units"/> gives them, walked without a list or an enumerator object (the per-frame checks).</summary>
    public readonly struct TeamUnits(GameObject?[]? team)
    {
        public Enumerator GetEnumerator() => new(team ?? []);

        public struct Enumerator(GameObject?[] team)
        {
            private int _at = -1;

            public PvpAction Current { get; private set; } = null!;

            public bool MoveNext()
            {
                while (++_at < team.Length)
                {
                    if (PvpAction.On(team[_at]) is not { } unit) continue;
                    Current = unit;
                    return true;
                }
                return false;
            }
        }
    }

    private GameObject?[] TeamOf(CREATURE_TYPE side) => side == CREATURE_TYPE.PVP_MYTEAM ? MyTeam : EnemyTeam;

    /// <summary>The battle has ended (area skills ask).</summary>
    public bool IsGameEndState() => bEndPvp;

    /// <summary>
    /// Toggles the pause panel (and the back key): not while loading, before the clock starts or after the end.
    /// Shown, the music pauses and time stops; hidden, both resume.
    /// </summary>
    public void OnClickGamePause()
    {
        if (GameObject.Find("LoadScene") is not null || !IsStart || bEndPvp) return;
        var show = !(GamePauseUI?.ActiveSelf ?? false);
        GamePauseUI?.SetActive(show);
        if (show)
        {
            SoundBGM.instance.Pause();
            Time.TimeScale = 0f;
        }
        else
        {
            SoundBGM.instance.UnPause();
            Time.TimeScale = 1f;
        }
    }

    /// <summary>The chat window, once the clock runs.</summary>
    public void GoChat()
    {
        if (IsStart) Hub.OnClickChat();
    }

    /// <summary>To the background the music pauses; back, the chat window and the popups go and the battle stands paused.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SoundBGM.instance.Pause();
            return;
        }
        if (Hub.module is { } chat && chat.Alive() && chat.isOnChat) chat.CloseChat();
        PopupManager.instance.RemoveAllPopup();
        GamePauseUI?.SetActive(false);
        OnClickGamePause();
    }

    /// <summary>The statistics button just pressed shows or hides its child "Grid".</summary>
    public void StatisticsInfosOnBtn()
    {
        if (Engine.UI.UIButton.current?.Transform.Find("Grid") is { } grid) grid.GameObject.SetActive(!grid.GameObject.ActiveSelf);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations
            .Add(nameof(OnClickGamePause), OnClickGamePause)
            .Add(nameof(GoChat), GoChat)
            .Add(nameof(OnClickPvpCombatFail), OnClickPvpCombatFail)
            .Add(nameof(OnClickPvpLobbyBtn), OnClickPvpLobbyBtn)
            .Add(nameof(OnClickOccupationAreaBtn), OnClickOccupationAreaBtn)
            .Add(nameof(OnClickContribution), OnClickContribution)
            .Add(nameof(StatisticsInfosOnBtn), StatisticsInfosOnBtn)
            .Add(nameof(OnClickConversionCameraMode_1), OnClickConversionCameraMode_1)
            .Add(nameof(OnClickConversionCameraMode_2), OnClickConversionCameraMode_2)
            .Add(nameof(OnClickConversionCameraMode_3), OnClickConversionCameraMode_3);
    }
}

/// <summary>One team banner of the PvP battle screen.</summary>
public class UserInfo : Behaviour
{
    public UISprite? BattlePointSprite;
    public UILabel? Point;
    public UILabel? NickName;
    public UIProgressBar? HPProgress;
    public UILabel? HPValue;
}
