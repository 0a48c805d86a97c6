/*
 * Process reads the runtime's input in a fixed order: hover, wheel, touches, then keys for the
 * selected object. A touch that begins gets an entry under its finger id, which Move and End work
 * on until the touch ends or Clear drops it, and its events go to the object first pressed even
 * after the finger has left it. Handlers are called through Send, which keeps
 * UICamera.currentTouch set while they run. Block holds back the wheel and new touches for a time,
 * but not hover, keys or touches already held.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Logging;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>Turns the frame's touches into hover, press, release, click, drag, scroll and select events on the touched objects.</summary>
public sealed class UIInputRouter
{
    private readonly UISystem _ui;
    private readonly Dictionary<int, UITouch> _touches = new();
    private double _blockedUntil = double.NegativeInfinity;
    private GameObject? _lastClick;
    private double _lastClickTime = double.NegativeInfinity;

    internal UIInputRouter(UISystem ui) => _ui = ui;

    public GameObject? Hovered { get; private set; }

    public GameObject? Selected { get; private set; }

    /// <summary>The object the last click went to, and the frame it went in (scripted players check their clicks arrived).</summary>
    public (GameObject? Target, long Frame) LastClick { get; private set; }

    public bool AnyDragging => _touches.Values.Any(t => t.dragStarted);

    public bool IsBlocked => Now < _blockedUntil;

    private static double Now => EngineRuntime.Current?.Time.UnscaledTime ?? 0;

    /// <summary>
    /// The later end wins, so a short block can't cut a longer one: blocked until 10, Block(0.2) at
    /// 9.5 leaves it at 10.
    /// </summary>
    public void Block(float seconds) => _blockedUntil = System.Math.Max(_blockedUntil, Now + seconds);

    public IReadOnlyCollection<UITouch> ActiveTouches => _touches.Values;

    public void Clear()
    {
        // Loops over a copy, since a handler may call back into the router and change the
        // dictionary. Objects get their release and drag end here, but no click.
        foreach (var t in _touches.Values.ToArray())
        {
            if (t.pressed.Alive())
            {
                Send(t, t.pressed, h => h.OnPress(false));
                if (t.dragStarted) Send(t, t.pressed, h => h.OnDragEnd());
            }
        }
        _touches.Clear();
    }

    public void Select(GameObject? go)
    {
        if (Selected == go) return;
        var old = Selected;
        // Set before the events go out, so handlers read the new selection, and one that selects
        // the same object again returns at once.
        Selected = go;
        if (old.Alive()) Send(null, old, h => h.OnSelect(false));
        if (go.Alive()) Send(null, go, h => h.OnSelect(true));
    }

    internal void Process()
    {
        if (EngineRuntime.Current is not { } rt) return;
        var input = rt.Input;
        var mouse = input.MousePosition;

        var hovered = _touches.Count == 0 || _touches.ContainsKey(0) ? _ui.HitTest(mouse) : Hovered;
        // Hover changes only while no touch is held: finger 0 stops it here, and with only other
        // fingers down the line above hands back the old value.
        if (hovered != Hovered && !_touches.ContainsKey(0))
        {
            if (Hovered.Alive()) Send(null, Hovered, h => h.OnHover(false));
            Hovered = hovered;
            if (hovered.Alive()) Send(null, hovered, h => h.OnHover(true));
        }

        if (input.MouseWheel != 0 && !IsBlocked)
        {
            // the wheel moves the list under the mouse, whichever of its rows' parts is there; elsewhere it goes to
            // the hovered object's own handlers
            var wheel = input.MouseWheel;
            if (_ui.ScrollViewAt(mouse) is { } list) list.Scroll(wheel);
            else if (Hovered.Alive()) Send(null, Hovered, h => h.OnScroll(wheel));
        }

        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    // A touch begun while blocked gets no entry, so its later phases are ignored
                    // even once the block is over.
                    if (IsBlocked) continue;
                    Begin(t.FingerId, t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_touches.TryGetValue(t.FingerId, out var held)) Move(held, t.Position);
                    break;
                case TouchPhase.Ended:
                    if (_touches.TryGetValue(t.FingerId, out var ended))
                    {
                        // The last stretch is applied first, so it counts towards the thresholds
                        // and End tests for a click at the final position.
                        Move(ended, t.Position);
                        End(ended, cancelled: false);
                    }
                    break;
                case TouchPhase.Canceled:
                    if (_touches.TryGetValue(t.FingerId, out var cancelled)) End(cancelled, cancelled: true);
                    break;
            }
        }

        // keys go to the selected object (text inputs)
        if (Selected.Alive())
        {
            // Touches are handled by now, so an object selected by this frame's press already gets
            // this frame's keys.
            foreach (var key in new[] { Key.Enter, Key.Backspace, Key.Escape, Key.Tab, Key.Delete, Key.Left, Key.Right })
            {
                if (input.GetKeyDown(key)) Send(null, Selected, h => h.OnKey(key));
            }
        }
    }

    private void Begin(int id, Vector2 pos)
    {
        var touch = new UITouch { id = id, pos = pos, lastPos = pos, pressTime = (float)Now };
        _touches[id] = touch;
        touch.pressed = _ui.HitTest(pos);
        touch.current = touch.pressed;
        lastEventPositionSet(pos);
        if (touch.pressed is null)
        {
            Select(null);
            return;
        }
        Send(touch, touch.pressed, h => h.OnPress(true));
        Select(touch.pressed);
    }

    private void Move(UITouch touch, Vector2 pos)
    {
        touch.delta = pos - touch.pos;
        touch.lastPos = touch.pos;
        touch.pos = pos;
        lastEventPositionSet(pos);
        // A resting finger still has its delta set to zero above, but sends no OnDrag.
        if (touch.delta == Vector2.Zero) return;
        // Summed as a vector, so moving back cancels out: 4 right, then 4 left gives length 0.
        touch.totalDelta += touch.delta;
        var cam = UICamera.first;
        // With the fallbacks, a total of 7 starts a drag yet leaves the click possible, so one
        // touch can send both.
        var dragThreshold = cam?.dragThreshold ?? 5f;
        var clickThreshold = cam?.clickThreshold ?? 10f;
        if (touch.totalDelta.Length() > clickThreshold) touch.clickNotification = false;
        if (!touch.pressed.Alive()) return;
        if (!touch.dragStarted && touch.totalDelta.Length() > dragThreshold)
        {
            touch.dragStarted = true;
            Send(touch, touch.pressed, h => h.OnDragStart());
        }
        if (touch.dragStarted)
        {
            var d = touch.delta;
            Send(touch, touch.pressed, h => h.OnDrag(d));
        }
    }

    private void End(UITouch touch, bool cancelled)
    {
        // Removed before any event, so a handler that calls Clear doesn't release this touch a
        // second time.
        _touches.Remove(touch.id);
        var pressed = touch.pressed;
        if (!pressed.Alive()) return;
        Send(touch, pressed, h => h.OnPress(false));
        if (touch.dragStarted) Send(touch, pressed, h => h.OnDragEnd());
        if (cancelled) return;
        var under = _ui.HitTest(touch.pos);
        if (under == pressed && touch.clickNotification)
        {
            LastClick = (pressed, EngineRuntime.Current?.FrameCount ?? 0);
            Send(touch, pressed, h => h.OnClick());
            // A double click follows its second OnClick and resets the pair: clicks at 0, 0.2 and
            // 0.4 s give one double click, at 0.2.
            if (_lastClick == pressed && Now - _lastClickTime < 0.35)
            {
                Send(touch, pressed, h => h.OnDoubleClick());
                _lastClick = null;
            }
            else
            {
                _lastClick = pressed;
                _lastClickTime = Now;
            }
        }
    }

    private static void lastEventPositionSet(Vector2 pos) => UICamera.lastEventPosition = pos;

    /// <summary>Sends an event to every handler component of an object (in component order).</summary>
    internal static void Send(UITouch? touch, GameObject target, Action<IUIEventHandler> send)
    {
        var previous = UICamera.currentTouch;
        // With no touch given, the current one stays, so a Select made inside a press handler
        // still runs under that press.
        UICamera.currentTouch = touch ?? previous;
        try
        {
            // A copy, as handlers may add or remove components; one added meanwhile misses this
            // event, one destroyed is skipped below.
            foreach (var c in target.Components.ToArray())
            {
                if (c is not IUIEventHandler h || c.IsDestroyed) continue;
                if (c is Behaviour { Enabled: false }) continue;
                try
                {
                    send(h);
                }
                catch (Exception ex)
                {
                    // Caught for each handler, so one that throws doesn't keep the event from the
                    // rest.
                    EngineLog.Exception($"UI event of {c.GetType().Name} on '{target.Name}'", ex);
                }
            }
        }
        finally
        {
            UICamera.currentTouch = previous;
        }
    }
}
