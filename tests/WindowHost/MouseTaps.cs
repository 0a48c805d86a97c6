using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;

namespace WindowHost;

/// <summary>
/// Taps through the mouse, as a player taps: the engine's scripted input puts the pointer on the middle of what the
/// player sees, presses and lets go; the tap reaches whatever is drawn on top at that point. A point that another
/// widget covers ends the run as failed, naming the widget in the way.
/// </summary>
internal static class MouseTaps
{
    /// <summary>The middle of the object's first widget, in window pixels.</summary>
    public static Vector2 Middle(GameObject target) =>
        target.GetComponentInChildren<UIWidget>() is { } widget ? UIGeometry.ScreenRect(widget.worldCorners).Center : new Vector2(-1, -1);

    private static string PathOf(GameObject? go)
    {
        var path = "";
        for (var t = go?.Transform; t is not null; t = t.Parent) path = t.GameObject.Name + (path.Length > 0 ? "/" + path : "");
        return path.Length > 0 ? path : "nothing";
    }

    /// <summary>
    /// Taps the middle of <paramref name="target"/>; what takes touches there must be <paramref name="taker"/> (the
    /// target itself when none is named) or inside it.
    /// </summary>
    public static IEnumerator Tap(GameObject target, GameObject? taker = null)
    {
        taker ??= target;
        var at = Middle(target);
        var hit = UISystem.Instance?.HitTest(at);
        if (hit is null || (hit != taker && !hit.Transform.IsChildOf(taker.Transform)))
        {
            yield return SceneTime.GiveUp("the tap on " + PathOf(target) + " at " + at + " reaches " + PathOf(hit));
            yield break;
        }
        var held = true;
        var rt = EngineRuntime.Current!;
        rt.ScriptedInput = raw =>
        {
            raw.MousePosition = at;
            raw.MouseButtons[0] = held;
        };
        for (var i = 0; i < 3; i++) yield return null;
        held = false;
        for (var i = 0; i < 3; i++) yield return null;
        rt.ScriptedInput = null;
    }
}
