using Engine.Core;
using Engine.Runtime;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Screens.Lobby.Services;
using Game.Screens.Result;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// Every way out of the battle: the result screen's buttons, the pause popup's, the back key and the end answers'
/// popups. An exit freezes the field, blocks further presses, and tears the battle down into the lobby scene, leaving
/// behind what the lobby opens next (a pending navigation, or <c>bAgain</c> for the stage's start screen).
/// </summary>
public sealed partial class PveManager
{
    [NotCopied] public bool isOnResultUI;

    /// <summary>Set by every exit that repeats or continues the content; while set, the lobby button leaves the auto-repeat running.</summary>
    [NotCopied] private bool IsRetry;

    public bool GetIsRetry() => IsRetry;

    /// <summary>The action of one result button in the current mode, or none where the mode has no such action.</summary>
    public voidDelegate? GetResultButtonDelegate(ResultUI.ButtonType type)
    {
        switch (type)
        {
            case ResultUI.ButtonType.Lobby: return SelectLobbyBtn;
            case ResultUI.ButtonType.World: return SelectWorldMapBtn;
            case ResultUI.ButtonType.BattleContribution:
            case > ResultUI.ButtonType.GuildRaidInfo:
                return null;
        }
        voidDelegate With(Action<ResultUI.ButtonType> direct) => () => direct(type);
        return (Hub.GameType, type) switch
        {
            (GAME_TYPE.ADVENTURE_GAME_TYPE, ResultUI.ButtonType.Restart) => SelectAgain,
            (GAME_TYPE.ADVENTURE_GAME_TYPE, ResultUI.ButtonType.Next) => SelectNextStage,
            (GAME_TYPE.ADVENTURE_GAME_TYPE, ResultUI.ButtonType.Before) => SelectPreStage,
            (GAME_TYPE.TOWERRUSH_GAME_TYPE, ResultUI.ButtonType.Restart) => SelectTowerBtn,
            (GAME_TYPE.DEVILFORTRESS_GAME_TYPE, ResultUI.ButtonType.Restart or ResultUI.ButtonType.Next or ResultUI.ButtonType.Before) => With(SelectTowerFortressDirect),
            (GAME_TYPE.EVENT_GAME_TYPE, ResultUI.ButtonType.Restart or ResultUI.ButtonType.Next or ResultUI.ButtonType.Before) => With(SelectEventDungeonDirect),
            (GAME_TYPE.EVENT_GAME_TYPE, ResultUI.ButtonType.Menu) => SelectEventDungeonUI,
            (GAME_TYPE.GUILDRAID_GAME_TYPE, ResultUI.ButtonType.Restart or ResultUI.ButtonType.Next) => With(SelectGuildRaidDirect),
            (GAME_TYPE.GUILDRAID_GAME_TYPE, ResultUI.ButtonType.GuildRaidInfo) => With(SelectGuildDirect),
            (GAME_TYPE.TWISTDUNGEON_GAME_TYPE, ResultUI.ButtonType.Restart) => SelectTwistDungeonDirect,
            (GAME_TYPE.AROUSAL_GAME_TYPE, ResultUI.ButtonType.Restart or ResultUI.ButtonType.Next or ResultUI.ButtonType.Before) => With(SelectArousalDungeonDirect),
            (GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, ResultUI.ButtonType.Restart or ResultUI.ButtonType.Next) => With(SelectForgottenRuinsDirect),
            _ => null,
        };
    }

    /// <summary>The home screen of the current mode.</summary>
    public NavigationType GetNavType() => Hub.GameType switch
    {
        GAME_TYPE.ADVENTURE_GAME_TYPE => NavigationType.StoryDungeon,
        GAME_TYPE.TOWERRUSH_GAME_TYPE => NavigationType.TowerRush_Infinite,
        GAME_TYPE.DEVILFORTRESS_GAME_TYPE => NavigationType.TowerRush_DevilFortress,
        GAME_TYPE.PVP_GAME_TYPE => NavigationType.Arena,
        GAME_TYPE.EVENT_GAME_TYPE => NavigationType.EventDungeon,
        GAME_TYPE.TWISTDUNGEON_GAME_TYPE => NavigationType.TwistDungeon_Info,
        GAME_TYPE.AROUSAL_GAME_TYPE => NavigationType.ArousalDungeon,
        GAME_TYPE.OUTBREAK_GAME_TYPE => NavigationType.OutBreakDungeon,
        GAME_TYPE.FORGOTTENRUINS_GAME_TYPE => NavigationType.ForgottenRuins,
        GAME_TYPE.OCCUPATION_GAME_TYPE => NavigationType.OccupationArea,
        _ => NavigationType.WorldMap,
    };

    // ---- shared steps ----

    private void Freeze() => SetIdleAllObject();

    private void Block() => BlockButton?.SetActive(true);

    private static void NormalSpeed() => Time.TimeScale = 1f;

    private static void StopAutoRepeat() => Hub.macroSystem.MacroStop();

    /// <summary>
    /// A navigation asked for from inside the battle: the popups close, it waits as the pending one, and the lobby
    /// button leaves. It does not pass the hub's gate of open contents: the exit has already frozen the field and shown
    /// the blocker, so a refused navigation would leave the player in a battle that takes no press; the lobby's replay
    /// of the pending navigation checks the content then.
    /// </summary>
    private void NavigateTo(NavigationType type, int value = 0)
    {
        PopupManager.instance.RemoveAllPopup();
        Hub.CurrentNavigationType = type;
        Hub.CurrentNavigationValue = value;
        SelectLobbyBtn();
    }

    // ---- the exits ----

    public void SelectLobbyBtn()
    {
        if (TutorialManager.instance.CurrentTutorial is not (TutorialID.None or TutorialID.HelperHero_InGame)) return;
        Freeze();
        pMobPatternManager?.PauseMonsterPattern(true);
        if (!IsRetry) StopAutoRepeat();
        _SelectLobbyBtn();
    }

    public void _SelectLobbyBtn()
    {
        Block();
        NormalSpeed();
        Hub.InitReturnUIValues();
        Hub.initTowerValue();
        SetGoLobby();
    }

    /// <summary>The same stage again: the lobby reopens its start screen.</summary>
    public void SelectAgain()
    {
        Freeze();
        Block();
        NormalSpeed();
        Hub.InitReturnUIValues();
        Hub.bAgain = true;
        IsRetry = true;
        SetGoLobby();
    }

    /// <summary>The stage before (never below the first).</summary>
    public void SelectPreStage()
    {
        Freeze();
        Block();
        NormalSpeed();
        Hub.InitReturnUIValues();
        Hub.bAgain = true;
        if (Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE) Hub.SelectStageIdx = Math.Max(1, Hub.SelectStageIdx - 1);
        SetGoLobby();
    }

    /// <summary>The next stage; on the difficulty-guide stage a player who has not seen the guide goes to the world map first.</summary>
    public void SelectNextStage()
    {
        if (Hub.SelectStageIdx == GameConstraints.TutorialDifficultyGuideEnterStage)
        {
            if (Hub.pTutorialDifficultyGuideEnterTargetStage)
            {
                TutorialManager.instance.SkipTutorial(TutorialID.DifficultyGuide);
            }
            else if (!TutorialManager.instance.CheckTutorial(TutorialID.DifficultyGuide))
            {
                StopAutoRepeat();
                TutorialManager.instance.bDifficultyGuideTutorial = true;
                SelectWorldMapBtn();
                return;
            }
        }
        Freeze();
        Block();
        NormalSpeed();
        Hub.InitReturnUIValues();
        Hub.bAgain = true;
        if (Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE) Hub.SelectStageIdx += 1;
        SetGoLobby();
    }

    /// <summary>To the mode's screen (the adventure's world map at its stage); the auto-repeat stops.</summary>
    public void SelectWorldMapBtn()
    {
        Freeze();
        Block();
        NormalSpeed();
        StopAutoRepeat();
        if (Hub.GameType != GAME_TYPE.ADVENTURE_GAME_TYPE) NavigateTo(GetNavType());
        else if (TutorialManager.instance.bDifficultyGuideTutorial) NavigateTo(NavigationType.WorldMap);
        else NavigateTo(NavigationType.StoryDungeon, Hub.SelectStageIdx);
    }

    public void SelectOutbreakWorldmapBtn()
    {
        Freeze();
        Block();
        NormalSpeed();
        StopAutoRepeat();
        NavigateTo(NavigationType.OutBreakDungeon);
    }

    public void SelectEventDungeonUI()
    {
        Block();
        NormalSpeed();
        NavigateTo(NavigationType.EventDungeon);
    }

    public void SelectEventDungeonDirect(ResultUI.ButtonType typeIdx)
    {
        Freeze();
        Block();
        NormalSpeed();
        Hub.InitReturnUIValues();
        if (typeIdx == ResultUI.ButtonType.Before) Hub.EventDungeonUidx--;
        else if (typeIdx == ResultUI.ButtonType.Next) Hub.EventDungeonUidx++;
        IsRetry = true;
        // the stage's team screen: the run's entry and keys are taken by the start the player confirms there (or the
        // auto-repeat's), not by this press; backing out of it leaves them as they are
        NavigateTo(NavigationType.EventDungeon_Direct);
    }

    public void SelectTowerBtn() => RetryTo(NavigationType.TowerRush_Infinite);

    public void SelectForgottenRuinsBtn() => RetryTo(NavigationType.ForgottenRuins);

    private void RetryTo(NavigationType type)
    {
        if (Hub.GameType == GAME_TYPE.EVENT_GAME_TYPE)
        {
            _SelectLobbyBtn();
            return;
        }
        Block();
        NormalSpeed();
        Hub.InitReturnUIValues();
        IsRetry = true;
        Freeze();
        NavigateTo(type);
    }

    /// <summary>The direct restarts that ask the server first stay frozen in the battle until the answer comes (their entry requests lead on).</summary>
    public void SelectForgottenRuinsDirect(ResultUI.ButtonType typeIdx) => DirectRequest(Hub.ReqForgottenRuinsDirect, typeIdx, true);

    public void SelectTowerFortressDirect(ResultUI.ButtonType typeIdx) => DirectRequest(Hub.ReqTowerRushDevilFortressDirect, typeIdx, true);

    public void SelectArousalDungeonDirect(ResultUI.ButtonType typeIdx) => DirectRequest(Hub.ReqArousalDungeonDirectEnter, typeIdx, false);

    private void DirectRequest(Action<voidDelegate?, int> request, ResultUI.ButtonType typeIdx, bool eventModeGoesHome)
    {
        if (eventModeGoesHome && Hub.GameType == GAME_TYPE.EVENT_GAME_TYPE)
        {
            _SelectLobbyBtn();
            return;
        }
        Freeze();
        Block();
        NormalSpeed();
        if (eventModeGoesHome) Hub.InitReturnUIValues();
        IsRetry = true;
        request(_SelectLobbyBtn, (int)typeIdx);
    }

    public void SelectTwistDungeonDirect()
    {
        Freeze();
        Block();
        NormalSpeed();
        IsRetry = true;
        NavigateTo(NavigationType.TwistDungeon_Direct);
    }

    public void SelectGuildRaidDirect(ResultUI.ButtonType typeIdx) => GuildExit(NavigationType.GuildRaid_Direct);

    public void SelectGuildDirect(ResultUI.ButtonType typeIdx) => GuildExit(NavigationType.GuildRaid_Info);

    private void GuildExit(NavigationType type)
    {
        Freeze();
        if (DevilGateObject.Alive()) EngineObject.Destroy(DevilGateObject);
        IsManagerEnd = true;
        SetAllObjectDestroy();
        NavigateTo(type);
    }

    public void SelectGuildTowerReady()
    {
        Freeze();
        _SelectGuildTowerReady();
    }

    public void _SelectGuildTowerReady()
    {
        Block();
        NormalSpeed();
        Hub.InitReturnUIValues();
        Hub.bGuildTowerReady = true;
        SetGoLobby();
    }

    public void SelectBossRaidGoLobbyBtn()
    {
        Freeze();
        ResetRoomLink(false);
        _SelectLobbyBtn();
    }

    public void SelectBossRaidReady()
    {
        Freeze();
        ResetRoomLink(false);
        _SelectBossRaidReady();
    }

    public void _SelectBossRaidReady()
    {
        Block();
        NormalSpeed();
        Hub.bBossRaidReady = true;
        SetGoLobby();
    }

    public void SelectBossRaidParty()
    {
        Freeze();
        ResetRoomLink(false);
        _SelectBossRaidParty();
    }

    public void SelectBossRaidPartyForTryAgain()
    {
        Freeze();
        ResetRoomLink(true);
        _SelectBossRaidParty();
    }

    public void _SelectBossRaidParty()
    {
        Block();
        NormalSpeed();
        Hub.bBossRaidParty = true;
        SetGoLobby();
    }

    /// <summary>The raid room is left: its state cleared (the mode back to adventure), the next lobby entry's no-kick flag as asked.</summary>
    private static void ResetRoomLink(bool noKick)
    {
        MOConnection.InitMoConnectionData();
        NetworkCS.bEnterLobbyForBossRaidNoKick = noKick;
        MOConnection.ClearValuesMOStorage();
    }

    public void GoMakeNick()
    {
        Freeze();
        Block();
        NormalSpeed();
        SetGoLobby();
    }

    // ---- the pause popup's confirmations ----

    public void SelectPauseLobbyBtn() => ConfirmLeave(SelectLobbyBtn);

    public void SelectPauseWorldMapBtn() => ConfirmLeave(SelectWorldMapBtn);

    public void SelectPauseGoTowerRush() => ConfirmLeave(SelectTowerBtn);

    public void SelectPauseGuildTowerReady() => ConfirmLeave(() =>
    {
        Hub.bGuildTowerReadyPause = true;
        Freeze();
        _SelectGuildTowerReady();
    });

    private static void ConfirmLeave(voidDelegate confirm) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("InScenario", 16), confirm, null);
}
