using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;

namespace WindowHost;

/// <summary>
/// Clicks as a player's mouse does: through the device input the backend hands the engine each frame (the scripted
/// input on top of it), never by calling a button. The pointer moves onto the middle of where a widget is drawn, the
/// left button goes down for a few frames and comes up; whatever the widget kit finds on top at that point takes the
/// click, so a widget covered by another (a cover, a dim, a popup) is not reached. <see cref="Click"/> reports what was on
/// top at the point before the press, so a scene can say what took the click.
/// </summary>
internal static class MouseInput
{
    /// <summary>The middle of where a widget was drawn, in window pixels.</summary>
    public static Vector2 Centre(UIWidget widget) => UIGeometry.ScreenRect(widget.worldCorners).Center;

    /// <param name="onTop">Gets the object the widget kit finds on top at the point (null: nothing takes touches there).</param>
    public static IEnumerator Click(UIWidget widget, Action<GameObject?> onTop)
    {
        var at = Centre(widget);
        var down = false;
        EngineRuntime.Current!.ScriptedInput = raw =>
        {
            raw.MousePosition = at;
            raw.MouseButtons[0] = down;
        };
        // the pointer rests on the point for a frame, as a hand moves it there before it presses
        yield return null;
        yield return null;
        onTop(UICamera.Raycast(at));
        down = true;
        for (var i = 0; i < 3; i++) yield return null;
        down = false;
        for (var i = 0; i < 3; i++) yield return null;
        EngineRuntime.Current!.ScriptedInput = null;
    }

    /// <summary>Whether an object is the widget's own or lies under it (a label on a button takes its button's click).</summary>
    public static bool IsOrUnder(GameObject? hit, Component widget)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, widget.GameObject)) return true;
        return false;
    }
}
