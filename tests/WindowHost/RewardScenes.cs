using System.Collections;
using Engine;
using Game;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>"RewardToast": a placeholder screen with two reward toasts queued; the first shows over it.</summary>
    static partial void RegisterRewards(SceneSet scenes)
    {
        scenes.Register("RewardToast", _ =>
        {
            QMLocalization.LoadAllCSV("pressPopupTitle", "KEY,US\n3,Gold\n4,Energy\n");
            QMLocalization.LoadAllCSV("pressPopupName", "KEY,US\n3,A pouch of gold\n4,Dungeon energy\n");
            QMLocalization.LocalizeFilesLoad = true;
            ApplicationData.ClientLanguage = "US";
            var ui = new GameObject("UIController").AddComponent<UIController>();
            ui.StartStep(ShowToasts(ui));
        });
    }

    private static IEnumerator ShowToasts(UIController ui)
    {
        ui.ChangeUI(UIState.UnitManagement);
        // a screen change clears the toasts: queue them once the screen is up
        yield return new WaitUntil(() => ui.State == UIState.UnitManagement);
        yield return null;
        var popups = PopupManager.instance;
        var first = popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward);
        first?.Set(new RewardValueDesc(RewardType.Gold, 1500, 0, 0), null);
        popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(new RewardValueDesc(RewardType.DPlayEnergy, 30, 0, 0), null);
        yield return new WaitUntil(() => popups.SimpleRewardPopup is not null);
        Console.WriteLine("screen " + ui.State + " toast shown: " + (popups.SimpleRewardPopup == first && first!.GameObject.ActiveInHierarchy)
                          + " title " + first?.TitleLabel?.text + " waiting " + popups.SimpleRewardPopupQueue.Count);
    }
}
