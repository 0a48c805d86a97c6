using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.UI.Framework;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// "ScreenTour": the screen controller changes through several states (push, push, back) and opens and
    /// closes popups; it ends on a placeholder screen with two popups over it and reports the draw order.
    /// </summary>
    static partial void RegisterScreens(SceneSet scenes)
    {
        scenes.Register("ScreenTour", _ =>
        {
            var ui = new GameObject("UIController").AddComponent<UIController>();
            ui.StartStep(Tour(ui));
        });
    }

    /// <summary>A few frames' pause counted in frames, so a loaded machine slows the tour instead of cutting it short.</summary>
    private static IEnumerable<object?> Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return null;
    }

    private static IEnumerator Tour(UIController ui)
    {
        ui.ChangeUI(UIState.UnitManagement);
        foreach (var f in Frames(6)) yield return f;
        ui.ChangeUI(UIState.HeroEvolution);
        foreach (var f in Frames(6)) yield return f;
        var popups = PopupManager.instance;
        popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, "closed again", null, null);
        foreach (var f in Frames(6)) yield return f;
        popups.CurrentPopup?.ClosePopup();
        ui.PopUI();
        foreach (var f in Frames(6)) yield return f;
        popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, "Lower popup", "First", null, null);
        var top = popups.MakePopup<PopupCommon>(ePopupType.Common, false, true);
        top?.Set(PopupCommon.Type.OneBtn, "Top popup", "Second", null, null);
        // moved aside so that the picture shows the lower popup under the top one
        if (top?.Transform.Find("Board") is { } board) board.LocalPosition += new System.Numerics.Vector3(90, -70, 0);
        yield return null;
        yield return null;
        var list = UISystem.Instance?.DrawList;
        var last = list is { Count: > 0 } ? list[^1].Widget : null;
        var topDrawnLast = top is not null && last is not null && last.GameObject.Transform.IsChildOf(top.Transform);
        Console.WriteLine("screen " + ui.State + " back " + string.Join(",", ui.PreState) + " popups " + popups.GetPopupStackCount());
        Console.WriteLine("top popup drawn last: " + topDrawnLast);
    }
}
