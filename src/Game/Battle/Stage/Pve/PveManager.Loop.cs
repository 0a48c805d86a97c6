using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.World;
using Game.Core;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Battle.Stage.Pve;

/// <summary>The per-frame routine and the small state accessors units and screens call.</summary>
public sealed partial class PveManager
{
    public bool IsGameEndState() => IsGameEnd;

    public bool GetManagerEnd() => IsManagerEnd;

    public List<GameObject> GetLeaderObject() => LeaderList;

    public List<GameObject> GetSupportObject() => SupportList;

    /// <summary>The battle camera's ray through a window point (touch picking), else the scene's main camera's; none without a camera.</summary>
    public Ray? GetMainCameraRay(Vector2 point) => (pMainCamera?.GetComponent<Camera>() ?? Camera.Main)?.ScreenPointToRay(point);

    /// <summary>In the collection book's preview the top bar's back button leaves the preview.</summary>
    public override void Init()
    {
        if (Hub.GameType == GAME_TYPE.DIC_PREVIEW) Hub.uiController?.UIFinance?.SetBackButtonFuntion(UIState.DictionaryPreview, OnClickDictionaryPreviewBackButton);
    }

    /// <summary>The virtual joystick of the scene object "JoystickManager", set up and switched to the hub's joystick mode.</summary>
    public void InitJoyPad()
    {
        pJoyPad = GameObject.Find(Joypad.ObjectName)?.GetComponent<Joypad>();
        if (pJoyPad is null) return;
        pJoyPad._PveManager = this;
        pJoyPad.InitJoypad();
        pJoyPad.SetJoyPad(Hub.IsJoypadMode);
    }

    protected override void Update()
    {
        if (UpdateTestSetupKey() || TurnGuildTowerBossEx || IsManagerEnd) return;
        if (pJoyPad is null) InitJoyPad();
        UpdateAreaInfo();
        if (IsLutionBossCreate)
        {
            Update_Gauge();
            UpdateGainReward();
            return;
        }
        if (EventCamInfo.IsEventMode && UpdateEventMode()) return;
        if (IsBossRaid) UpdateMoRaid();
        UpdateGameReady();
        UpdateCoolTime();
        if (TestMode)
        {
            SetTestBossRaidSkillData();
            return;
        }
        Update_Gauge();
        UpdateBossHpGauge();
        UpdateGuildRaidBossDamageUpdate();
        UpdateMonsterNavigation();
        UpdateMonsterList();
        UpdateEndTutorialBasicGame();
        UpdateFriendTime();
        UpdateTowerRushTime();
        UpdateOutBreakDungeon();
        UpdateGuildRaidTime();
        UpdateTakeItemInfo();
        UpdateGainReward();
        if (Time.TimeScale != 0)
        {
            SetGameClear();
            SetGameFail();
        }
        UpdateDevilGate();
        UpdateGameContinue();
        UpdatePlayTime();
        UpdateTwistDungeonTimeAttack();
    }

    /// <summary>The run's play time grows by the frame time, except in the ready phase and after the end.</summary>
    public void UpdatePlayTime()
    {
        if (IsGameReady || IsGameEnd) return;
        Hub.clrtimesecs += Time.DeltaTime;
    }
}
