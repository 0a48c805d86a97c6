using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.Text;
using Engine.UI;

namespace TestSupport;

/// <summary>What a click came to: the button's name, where it was clicked, and why it failed (null when it went through).</summary>
public sealed record ClickResult(string Name, Vector2 At, string? Failure)
{
    public bool Ok => Failure is null;

    public override string ToString() => Ok
        ? FormattableString.Invariant($"click \"{Name}\" at {At.X:0},{At.Y:0}")
        : $"click \"{Name}\": {Failure}";
}

/// <summary>
/// Clicks as a player does. A button is found on what the last frame drew, by its object's name or by the text of a
/// label inside it; the driver waits, frame by frame, until it is drawn, enabled and still (the same rectangle and
/// alpha for <see cref="SettleFrames"/> frames) and until the top-most widget that takes touches at its drawn centre is
/// the button or one of its children. Then it moves the mouse there, presses and releases it through the engine's
/// input (<see cref="EngineRuntime.ScriptedInput"/>: what the backend reported, as the mouse is touch 0), and checks
/// that the engine's input router delivered the click to the button. A button that is missing, covered, disabled,
/// dead (its click lists name no operation that exists) or that the click did not reach fails with its name and, when
/// covered, with what covers it. Waits count frames, never wall-clock time.
/// </summary>
public static class PlayerClicks
{
    /// <summary>Frames a button must stay where it is (and as opaque as it is) before it is clicked.</summary>
    public const int SettleFrames = 8;

    /// <summary>Frames a click waits for its button by default (20 s of a 60 fps run).</summary>
    public const int DefaultLimit = 1200;

    /// <summary>Where the last click pressed (window pixels): where the pointer rests after it.</summary>
    public static Vector2 LastPoint { get; private set; }

    /// <summary>Handlers that never act on a click by themselves (sound, drag forwarding): a button with only these is dead.</summary>
    private static readonly HashSet<string> Passive = ["UIDragScrollView", "SndClick", "SoundBtn"];

    /// <summary>
    /// Finds the button named or labelled <paramref name="nameOrLabel"/> (under <paramref name="within"/> when given),
    /// waits until it can be clicked and clicks it; <paramref name="done"/> gets the outcome.
    /// </summary>
    public static IEnumerator Click(string nameOrLabel, Action<ClickResult> done, GameObject? within = null, int limit = DefaultLimit) =>
        Run(nameOrLabel, () => Find(nameOrLabel, within), done, limit);

    /// <summary>Clicks a known widget's object (a button, toggle or trigger the walk holds), named <paramref name="name"/> in the outcome.</summary>
    public static IEnumerator Click(Component? target, string name, Action<ClickResult> done, int limit = DefaultLimit) =>
        Run(name, () => target.Alive() && Drawn(target!.GameObject) is { } w ? [w] : [], done, limit);

    /// <summary>
    /// Types <paramref name="text"/> as the keyboard does: the characters arrive as one frame's typed text through the
    /// engine's input, for the text field the player clicked before (the selected one).
    /// </summary>
    public static IEnumerator Type(string text)
    {
        var rt = EngineRuntime.Current!;
        var before = rt.ScriptedInput;
        var sent = false;
        rt.ScriptedInput = raw =>
        {
            before?.Invoke(raw);
            if (sent) return;
            raw.TypedText = text;
            sent = true;
        };
        yield return null;
        yield return null;
        rt.ScriptedInput = before;
    }

    /// <summary>
    /// Turns the mouse wheel as the player does with the mouse over a drawn widget: the mouse moves to the widget's drawn
    /// centre, then <paramref name="notches"/> notches go through the engine's input one frame apart (negative: towards
    /// the player, which brings the rows below into view). <paramref name="done"/> gets the point, or null when the widget
    /// is not drawn.
    /// </summary>
    public static IEnumerator Wheel(Component? over, int notches, Action<Vector2?> done)
    {
        var rt = EngineRuntime.Current!;
        var drawn = over.Alive() ? Drawn(over!.GameObject) : null;
        var item = drawn is null ? (UISystem.DrawItem?)null : (UISystem.Instance?.DrawList ?? []).FirstOrDefault(i => i.Widget == drawn);
        if (item is not { } seen)
        {
            done(null);
            yield break;
        }
        var at = seen.Clip is { } clip ? seen.Rect.Intersect(clip).Center : seen.Rect.Center;
        var before = rt.ScriptedInput;
        var turn = 0f;
        rt.ScriptedInput = raw =>
        {
            before?.Invoke(raw);
            raw.MousePosition = at;
            raw.Wheel = turn;
        };
        yield return null; // hovering
        for (var i = 0; i < System.Math.Abs(notches); i++)
        {
            turn = System.Math.Sign(notches);
            yield return null;
            turn = 0;
            yield return null;
        }
        rt.ScriptedInput = before;
        done(at);
    }

    /// <summary>
    /// Clicks a window point as the player does beside any button (over, down, up through the engine's input, one frame
    /// each); <paramref name="done"/> gets the object the engine's input router delivered the click to, or null when
    /// nothing took it.
    /// </summary>
    public static IEnumerator ClickAt(Vector2 at, Action<GameObject?> done)
    {
        var rt = EngineRuntime.Current!;
        var before = rt.ScriptedInput;
        var phase = 0;
        rt.ScriptedInput = raw =>
        {
            before?.Invoke(raw);
            raw.MousePosition = at;
            raw.MouseButtons[0] = phase == 1;
            if (phase == 1) raw.MousePresses[0]++;
            if (phase == 2) raw.MouseReleases[0]++;
        };
        yield return null; // hovering
        phase = 1;
        yield return null; // pressed
        phase = 2;
        yield return null; // released: the router clicks now
        LastPoint = at;
        var click = UISystem.Instance?.Router.LastClick ?? default;
        rt.ScriptedInput = before;
        done(click.Frame == rt.FrameCount ? click.Target : null);
    }

    /// <summary>The drawn centre of a widget's object in the last frame (window pixels, cut to its clip), or null when it is not drawn.</summary>
    public static Vector2? DrawnCentre(Component? of)
    {
        if (!of.Alive() || Drawn(of!.GameObject) is not { } w) return null;
        foreach (var item in UISystem.Instance?.DrawList ?? [])
            if (item.Widget == w) return item.Clip is { } clip ? item.Rect.Intersect(clip).Center : item.Rect.Center;
        return null;
    }

    /// <summary>Whether a button named or labelled so is drawn now (under <paramref name="within"/> when given).</summary>
    public static bool IsDrawn(string nameOrLabel, GameObject? within = null) => Find(nameOrLabel, within).Count > 0;

    /// <summary>The clickable objects drawn now, by name: what a failed search lists.</summary>
    public static IEnumerable<string> DrawnButtons() =>
        (UISystem.Instance?.DrawList ?? []).Where(i => i.Widget.Alive() && IsClickable(i.Widget.GameObject)).Select(i => Described(i.Widget.GameObject)).Distinct();

    /// <summary>An object's place and the first text it shows, as a failed search lists them.</summary>
    private static string Described(GameObject go) =>
        go.GetComponentsInChildren<UILabel>().FirstOrDefault(l => l.GameObject.ActiveInHierarchy && Shown(l).Length > 0) is { } label
            ? Describe(go) + " \"" + Shown(label) + "\""
            : Describe(go);

    private static IEnumerator Run(string name, Func<List<UIWidget>> candidates, Action<ClickResult> done, int limit)
    {
        var rt = EngineRuntime.Current!;
        var why = "";
        RectF lastRect = default;
        var lastAlpha = -1f;
        var still = 0;
        UIWidget? target = null;
        var at = Vector2.Zero;
        for (var frame = 0; ; frame++)
        {
            if (frame > limit)
            {
                done(new ClickResult(name, at, why));
                yield break;
            }
            if (frame > 0) yield return null;
            if (UISystem.Instance is not { } ui)
            {
                why = "there is no interface";
                continue;
            }
            var found = candidates();
            if (found.Count == 0)
            {
                var drawn = DrawnButtons().Take(16).ToList();
                why = "no button named or labelled so is drawn" + (drawn.Count > 0 ? " (drawn: " + string.Join(", ", drawn) + ")" : "");
                still = 0;
                continue;
            }
            // the top-most candidate that is not covered, else the top-most one (whose cover is reported)
            target = null;
            string? cover = null;
            foreach (var w in found)
            {
                var point = CentreOf(ui, w);
                if (point is null) continue;
                var hit = ui.HitTest(point.Value);
                if (hit is not null && (hit == w.GameObject || hit.Transform.IsChildOf(w.Transform)))
                {
                    target = w;
                    at = point.Value;
                    cover = null;
                    break;
                }
                if (target is null)
                {
                    target = w;
                    at = point.Value;
                    cover = hit is null ? "nothing takes touches there" : "covered by '" + Describe(hit) + "'";
                }
            }
            if (target is null)
            {
                why = "it lies outside the window or its panel's clip";
                still = 0;
                continue;
            }
            var go = target.GameObject;
            // a greyed button that still answers a tap (a trigger beside it says why it is grey) takes the click
            if (go.GetComponent<UIButton>() is { isEnabled: false } && !AnswersWhileGrey(go))
            {
                why = "it is disabled";
                still = 0;
                continue;
            }
            if (Dead(go) is { } dead)
            {
                why = "it is dead: " + dead;
                still = 0;
                continue;
            }
            var item = ItemOf(ui, target)!.Value;
            if (item.Rect == lastRect && MathF.Abs(item.Alpha - lastAlpha) < 0.001f) still++;
            else still = 0;
            lastRect = item.Rect;
            lastAlpha = item.Alpha;
            if (cover is not null)
            {
                why = FormattableString.Invariant($"at {at.X:0},{at.Y:0} it is {cover}");
                continue;
            }
            if (still < SettleFrames)
            {
                why = "it never stood still";
                continue;
            }
            if (ui.Router.IsBlocked)
            {
                why = "the interface ignores touches";
                continue;
            }
            break;
        }

        // the player's hand: over the button, down, up (one frame each), on top of any other scripted input
        var before = rt.ScriptedInput;
        var phase = 0;
        var point2 = at;
        rt.ScriptedInput = raw =>
        {
            before?.Invoke(raw);
            raw.MousePosition = point2;
            raw.MouseButtons[0] = phase == 1;
            if (phase == 1) raw.MousePresses[0]++;
            if (phase == 2) raw.MouseReleases[0]++;
        };
        yield return null; // hovering
        phase = 1;
        yield return null; // pressed
        phase = 2;
        yield return null; // released: the router clicks now
        LastPoint = at;
        var click = UISystem.Instance?.Router.LastClick ?? default;
        var reached = click.Frame == rt.FrameCount && click.Target is { } got && (got == target.GameObject || got.Transform.IsChildOf(target.Transform));
        rt.ScriptedInput = before;
        done(new ClickResult(name, at, reached ? null
            : "the click did not reach it" + (click.Frame == rt.FrameCount && click.Target is { } other ? " but '" + Describe(other) + "'" : "")));
    }

    /// <summary>Whether a greyed button's object carries an enabled trigger with a click action (its answer to a tap while grey).</summary>
    private static bool AnswersWhileGrey(GameObject go) =>
        go.GetComponents<UIEventTrigger>().Any(t => t.Enabled && t.onClick.Count > 0);

    /// <summary>The drawn clickable widgets named or labelled so, top-most first.</summary>
    private static List<UIWidget> Find(string key, GameObject? within)
    {
        var list = new List<UIWidget>();
        var items = UISystem.Instance?.DrawList ?? [];
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var w = items[i].Widget;
            if (!w.Alive() || list.Contains(w)) continue;
            var go = w.GameObject;
            if (!IsClickable(go)) continue;
            if (within is not null && go != within && !go.Transform.IsChildOf(within.Transform)) continue;
            var named = go.Name == key || key.Contains('/') && Describe(go).EndsWith(key, StringComparison.Ordinal);
            if (named || Labelled(go, key) || LabelledOver(items, items[i].Rect, go, key)) list.Add(w);
        }
        return list;
    }

    /// <summary>A label's text as read: no markup, line breaks and runs of spaces as one space.</summary>
    private static string Shown(UILabel label) => Plain(Markup.Strip(label.text).Replace("\\n", " ", StringComparison.Ordinal));

    private static string Plain(string text) => string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>A label with the text drawn over the button beside it (a card's caption under the same parent), as the player reads it.</summary>
    private static bool LabelledOver(IReadOnlyList<UISystem.DrawItem> items, RectF rect, GameObject go, string key)
    {
        if (go.Transform.Parent is not { } parent) return false;
        foreach (var item in items)
        {
            if (item.Widget is not UILabel label || !label.Alive() || !rect.Contains(item.Rect.Center)) continue;
            if (!label.Transform.IsChildOf(parent) || label.Transform.IsChildOf(go.Transform)) continue;
            if (string.Equals(Shown(label), Plain(key), StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static bool Labelled(GameObject go, string key)
    {
        foreach (var label in go.GetComponentsInChildren<UILabel>())
        {
            if (!label.GameObject.ActiveInHierarchy) continue;
            if (string.Equals(Shown(label), Plain(key), StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static bool IsClickable(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is IUIEventHandler && !c.IsDestroyed && !Passive.Contains(c.GetType().Name)) return true;
        }
        return false;
    }

    /// <summary>Why a clickable object would do nothing when clicked, or null when something answers the click.</summary>
    private static string? Dead(GameObject go)
    {
        string? why = null;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed || c is not IUIEventHandler || Passive.Contains(c.GetType().Name)) continue;
            switch (c)
            {
                case UIButton b:
                    if (Live(b.onClick, out var bad)) return null;
                    why ??= bad ?? "its click list is empty";
                    break;
                case UIEventTrigger t:
                    if (Live(t.onClick, out var badClick) || Live(t.onPress, out _) || Live(t.onRelease, out _)) return null;
                    why ??= badClick ?? "its trigger lists are empty";
                    break;
                default:
                    return null; // toggles, inputs, sliders and the game's own handlers act by themselves
            }
        }
        return why;
    }

    private static bool Live(List<EventDelegate> list, out string? bad)
    {
        bad = null;
        foreach (var d in list)
        {
            if (!d.IsValid) continue;
            if (d.target is null || d.target.HasOperation(d.method)) return true;
            bad = $"'{d.target.GetType().Name}' has no operation '{d.method}'";
        }
        return false;
    }

    /// <summary>The clickable widget of an object as drawn now (itself, else the first drawn clickable widget under it).</summary>
    private static UIWidget? Drawn(GameObject go)
    {
        var items = UISystem.Instance?.DrawList ?? [];
        UIWidget? under = null;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var w = items[i].Widget;
            if (!w.Alive()) continue;
            if (w.GameObject == go) return w;
            if (under is null && w.GameObject.Transform.IsChildOf(go.Transform) && IsClickable(w.GameObject)) under = w;
        }
        return under;
    }

    private static UISystem.DrawItem? ItemOf(UISystem ui, UIWidget w)
    {
        var items = ui.DrawList;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Widget == w) return items[i];
        }
        return null;
    }

    /// <summary>The centre of the part of the widget the player sees (its rectangle cut to its clip and the window), or null when none is.</summary>
    private static Vector2? CentreOf(UISystem ui, UIWidget w)
    {
        if (ItemOf(ui, w) is not { } item) return null;
        var rect = item.Rect;
        if (item.Clip is { } clip) rect = rect.Intersect(clip);
        if (EngineRuntime.Current?.Backend is { } b) rect = rect.Intersect(new RectF(0, 0, b.Width, b.Height));
        if (rect.IsEmpty) return null;
        return new Vector2(MathF.Floor(rect.Center.X), MathF.Floor(rect.Center.Y));
    }

    /// <summary>An object's place in its tree, for messages: its name after those of up to three parents.</summary>
    public static string Describe(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null && names.Count < 4; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
