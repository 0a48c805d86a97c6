using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;

namespace WindowHost;

/// <summary>
/// A player's mouse and keyboard for a window walk: a click goes through the shared click driver where a widget is drawn
/// (a covered, hidden, disabled or dead button fails the run with its name), drags move the mouse held down, typed
/// text reaches the input that has the focus. Waits are counted in frames.
/// </summary>
internal static class MouseWalk
{
    private static Vector2 _at;
    private static bool _down;
    private static string _typed = "";

    /// <summary>The walk takes the mouse and keyboard over (the device's own input is replaced).</summary>
    public static void Install()
    {
        EngineRuntime.Current!.ScriptedInput = raw =>
        {
            raw.MousePosition = _at;
            raw.MouseButtons[0] = _down;
            raw.Touches.Clear();
            if (_typed.Length == 0) return;
            raw.TypedText = _typed;
            _typed = "";
        };
    }

    public static void Uninstall() => EngineRuntime.Current!.ScriptedInput = null;

    /// <summary>The middle of a widget on the window (none while it is not shown).</summary>
    public static Vector2? CentreOf(GameObject? target)
    {
        if (target is null || !target.Alive() || !target.ActiveInHierarchy || target.GetComponent<UIWidget>() is not { } widget) return null;
        return UIGeometry.ScreenRect(widget.worldCorners).Center;
    }

    /// <summary>The first shown button under a root whose click calls the operation of that name.</summary>
    public static UIButton? ButtonFor(GameObject? root, string method, string? argument = null) =>
        root is null || !root.Alive() ? null : root.GetComponentsInChildren<UIButton>()
            .FirstOrDefault(b => b.GameObject.ActiveInHierarchy && b.onClick.Any(d => d.method == method && (argument is null || d.argument == argument)));

    /// <summary>
    /// Clicks a widget as a player does, through the shared click driver (<see cref="MouseTaps"/>): once it shows, is
    /// enabled, still and uncovered, at its drawn centre, checked to have reached it; a click that cannot be made ends
    /// the run, naming the widget and what is in its way. Then a few frames for the screen to answer.
    /// </summary>
    public static IEnumerator Click(GameObject? target, string what)
    {
        yield return SceneTime.Until(() => CentreOf(target) is not null, 600, "gave up waiting for " + what + " to show");
        _at = CentreOf(target)!.Value;
        yield return MouseTaps.Tap(target!);
        for (var i = 0; i < 6; i++) yield return null;
    }

    /// <summary>Drags from a point by an offset (a list scrolls with it), over a dozen frames, and lets go.</summary>
    public static IEnumerator Drag(Vector2 from, Vector2 by)
    {
        _at = from;
        yield return null;
        _down = true;
        yield return null;
        for (var i = 1; i <= 12; i++)
        {
            _at = from + by * (i / 12f);
            yield return null;
        }
        yield return null;
        _down = false;
        for (var i = 0; i < 30; i++) yield return null;
    }

    /// <summary>Clicks a point of the window.</summary>
    public static IEnumerator ClickAt(Vector2 at)
    {
        _at = at;
        yield return null;
        yield return null;
        _down = true;
        yield return null;
        yield return null;
        _down = false;
        for (var i = 0; i < 6; i++) yield return null;
    }

    /// <summary>Clicks the shown button under a root that calls an operation.</summary>
    public static IEnumerator Click(Func<GameObject?> root, string method, string what, string? argument = null)
    {
        UIButton? button = null;
        yield return SceneTime.Until(() => (button = ButtonFor(root(), method, argument)) is not null, 1200, "gave up waiting for " + what);
        yield return Click(button!.GameObject, what);
    }

    /// <summary>Types text into the input that has the focus (a click on the input gives it the focus).</summary>
    public static IEnumerator Type(string text)
    {
        _typed = text;
        for (var i = 0; i < 4; i++) yield return null;
    }
}
