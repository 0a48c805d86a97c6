using Engine.Core;
using Game.App.Sound;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Net.Messages;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Stage.Pve;

/// <summary>Pausing the battle, and what happens when the application leaves for the background and comes back.</summary>
public sealed partial class PveManager
{
    /// <summary>Pausing is refused during the ready phase, after the end (unless a devil door is being chosen), a map change and the banner.</summary>
    public bool IsPausePossible()
    {
        if (IsGameReady)
        {
            Debug.LogWarning("IsGameReady return");
            return false;
        }
        if (IsGameEnd && !bDevilGateSelectDoor && !bDevilGateDoorOpen)
        {
            Debug.LogWarning("IsGameEndState return");
            return false;
        }
        if (IsNextSceneStart)
        {
            Debug.LogWarning("IsNextSceneStart return");
            return false;
        }
        if (StartEffectObject.Alive() && StartEffectObject.ActiveInHierarchy)
        {
            Debug.LogWarning("StartEffectObject return");
            return false;
        }
        return true;
    }

    /// <summary>The pause button and the back key: open the pause popup, or close it when it is open.</summary>
    public void SetPause()
    {
        if (!IsPausePossible()) return;
        if (TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay)
        {
            Hub.LeaderObject?.GetComponent<LeaderAction>()?.SetTalkBallon(QMLocalization.Get("InScenario", 5), 3f);
            return;
        }
        var popups = PopupManager.instance;
        if (IsGamePause)
        {
            popups.Get<PopupIngamePause>(ePopupType.IngamePause)?.ClosePopup();
            return;
        }
        if (popups.Get<PopupIngamePause>(ePopupType.IngamePause) is not null) return;
        popups.MakePopup<PopupIngamePause>(ePopupType.IngamePause, false, true)?.Set(SelectPauseWorldMapBtn, SelectPauseLobbyBtn, SetGamePauseState, TestMode);
    }

    /// <summary>The pause popup's callback: music paused or resumed, and the play speed set again.</summary>
    public void SetGamePauseState(bool pause)
    {
        Debug.LogWarning("pause = " + pause);
        IsGamePause = pause;
        if (!TestMode)
        {
            if (pause) SoundBGM.instance.Pause();
            else SoundBGM.instance.UnPause();
        }
        AutoSpeedModeActive();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!TestMode) SoundBGM.instance.Pause();
            return;
        }
        if (TutorialManager.instance.CurrentTutorial != TutorialID.None)
        {
            if (!TestMode) SoundBGM.instance.UnPause();
            return;
        }
        var chat = Hub.ChatModule();
        if (chat.isOnChat) chat.CloseChat();
        var popups = PopupManager.instance;
        popups.RemoveAllPopupWithOutSavePopup([ePopupType.AutoPlay]);
        if (IsPausePossible())
        {
            IsGamePause = false;
            SetPause();
        }
        else
        {
            SetGamePauseState(false);
        }

        popups.StopAllPopupBlock();
    }
}
