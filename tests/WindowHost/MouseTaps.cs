using System.Collections;
using Engine.Core;
using Engine.UI;
using TestSupport;

namespace WindowHost;

/// <summary>
/// Taps a widget a scene holds as a player taps it, through the shared click driver (<see cref="PlayerClicks"/>: at its
/// drawn centre, through the engine's mouse input, once it is drawn, enabled, still and uncovered, and checked to have
/// reached it). A tap that cannot be made ends the run as failed, naming the widget and what is in its way.
/// </summary>
internal static class MouseTaps
{
    private static string PathOf(GameObject go)
    {
        var path = "";
        for (var t = go.Transform; t is not null; t = t.Parent) path = t.GameObject.Name + (path.Length > 0 ? "/" + path : "");
        return path;
    }

    public static IEnumerator Tap(GameObject target)
    {
        ClickResult? result = null;
        var widget = target.GetComponent<UIWidget>() ?? target.GetComponentInChildren<UIWidget>();
        yield return PlayerClicks.Click(widget, PathOf(target), r => result = r);
        Console.WriteLine("[Click] " + result);
        if (result is not { Ok: true }) yield return SceneTime.GiveUp(result?.ToString() ?? "no click");
    }
}
