using Game.App.Sound;
using Game.UI.Framework;

namespace Game.Battle.Stage.Pve;

/// <summary>The hero dictionary's preview battle: the battle interface stripped down to the hero and the way back.</summary>
public sealed partial class PveManager
{
    /// <summary>The preview shows no auto controls, element hint, gold or pause: only the hero and its leave button.</summary>
    public void DicPrevUIInit()
    {
        AutoMoveBtn?.SetActive(false);
        AutoSkillBtn?.SetActive(false);
        AutoSpeedMode.Active(false, false);
        SynastryInfoObj?.SetActive(false);
        UserLeaderInfo_UI?.LeaderSyanstryBackground?.GameObject.SetActive(false);
        GoldNumber?.SetActive(false);
        InGameUI?.Transform.Find("AnchorTopRight/PauseButton")?.GameObject.SetActive(false);
        DicPrevHeroTitleObj?.SetActive(true);
        DicPrevHeroExistTrigger?.SetActive(true);
        if (DicPrevHeroExistTrigger?.GetComponent<Engine.UI.UIButton>() is { } leave)
        {
            leave.onClick.Clear();
            Engine.UI.EventDelegate.Add(leave.onClick, OnClickDictionaryPreviewBackButton);
        }
    }

    /// <summary>
    /// Leaves the preview: the battle stops, its objects go, the press popups close, the screen that opened it comes
    /// back with the lobby music. The battle's per-frame checks stop first: during the screen change they would find
    /// the monsters gone and look for the next wave in the map's spawn points, which go with them.
    /// </summary>
    public void OnClickDictionaryPreviewBackButton()
    {
        IsManagerEnd = true;
        SetAllObjectDestroy();
        PopupManager.instance.RemovePressPopup();
        Hub.uiController?.PopUI();
        SoundBGM.instance.Play("UIBGM_Main_UI");
    }

}
