using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Popups;

namespace Game.Core;

/// <summary>The announcements of newly opened contents, shown one after another.</summary>
public sealed partial class ManagerCS
{
    /// <summary>Contents opened since they were last announced, oldest first.</summary>
    public readonly List<ContentsOpenInfo> OpenContentsList = new();

    /// <summary>
    /// Shows the first listed content and leaves the rest to the popup's continuation; with nothing listed runs the
    /// mission notice and then <paramref name="callback"/>. An entry leaves the list once its popup is up.
    /// </summary>
    public void OpenContentsOpenPopup(voidDelegate? callback)
    {
        if (OpenContentsList.Count == 0)
        {
            MissionNoticePopup();
            callback?.Invoke();
            return;
        }
        var popup = PopupManager.instance.MakePopup<PopupContentsOpen>(ePopupType.ContentsOpen);
        if (popup is null)
        {
            // no template: the entries stay listed for a later call, and the caller goes on
            Debug.LogWarning("OpenContentsOpenPopup: no announcement popup; " + OpenContentsList.Count + " left listed");
            MissionNoticePopup();
            callback?.Invoke();
            return;
        }
        popup.InitContentsOpen(OpenContentsList[0], () => OpenContentsOpenPopup(callback));
        OpenContentsList.RemoveAt(0);
        Notify_OnUpdateContentsOpen();
    }

    public void OpenArousalDungeonGuidePopup() => OpenContentsGuidePopup(ePopupType.ArousalDungeonGuide, ContentsGuideType.Arousal);

    public void OpenDevilFortressGuidePopup() => OpenContentsGuidePopup(ePopupType.DevilFortressGuide, ContentsGuideType.DevilFortress);

    /// <summary>A guide shows once per account, and never over a running tutorial.</summary>
    private void OpenContentsGuidePopup(ePopupType type, ContentsGuideType kind)
    {
        if (TutorialManager.instance.CurrentTutorial != TutorialID.None || GetOpenContentsGuidePopup(kind)) return;
        PopupManager.instance.MakePopup<PopupContentsGuide>(type, false, true)?.Set(kind);
    }
}
