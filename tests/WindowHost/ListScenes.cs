using System.Collections;
using Engine;
using Game;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// "ListsTour": the lobby menu over a placeholder screen (a closed content locked, a new mark shown) with a skill
    /// information board in front of it; reports what is stacked.
    /// </summary>
    static partial void RegisterLists(SceneSet scenes)
    {
        scenes.Register("ListsTour", _ =>
        {
            var ui = new GameObject("UIController").AddComponent<UIController>();
            ui.StartStep(ListsTour(ui));
        });
    }

    private static IEnumerator ListsTour(UIController ui)
    {
        ui.ChangeUI(UIState.UnitManagement);
        while (ui.State != UIState.UnitManagement) yield return null;
        yield return null;
        ManagerCS.instance.ClosedLobbyContents.Add(eMainLobbyContents.Guild_EnterLimit);
        ManagerCS.instance.NewMarkLobbyContents.Add(eMainLobbyContents.Mission_EnterLimit);
        var popups = PopupManager.instance;
        var menu = popups.MakePopup<PopupMenu>(ePopupType.Menu);
        menu?.Initialize();
        var skill = popups.MakePopup<PopupSkillInfo>(ePopupType.SkillInfo, false, true);
        skill?.Set("Flame Cut", "Deals 120% damage to the enemies in front and burns them.", "Cool time 8s", 2);
        yield return new WaitRealSeconds(0.3f);
        Console.WriteLine("menu buttons " + (menu?.ContentsBtnList.Count ?? 0) + " popups " + popups.GetPopupStackCount());
        Console.WriteLine("menu shown under the board: " + (menu is not null && menu.GameObject.ActiveSelf));
    }
}
