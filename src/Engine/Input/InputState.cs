using System.Numerics;
using Engine.Runtime;

namespace Engine.Input;

/// <summary>Input of the current frame, derived from the backend's raw state (edges, touches).</summary>
public sealed class InputState
{
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly bool[] _releaseDue = new bool[3];
    private readonly bool[] _pressDue = new bool[3];
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _lastTouchPos = new();
    private readonly HashSet<int> _suppressed = new();
    // kept between frames, cleared before each use
    private readonly HashSet<Key> _keysNow = new();
    private readonly HashSet<int> _previous = new();
    private readonly List<(int, Vector2)> _mousePoints = new();
    private readonly List<int> _unsuppress = new();

    public Vector2 MousePosition { get; private set; }
    public float MouseWheel { get; private set; }
    public string TypedText { get; private set; } = "";
    public IReadOnlyList<Touch> Touches => _touches;

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && _mouseUp[button];
    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>Ends every current touch (as cancelled) and ignores those fingers until they lift.</summary>
    public void ClearTouches()
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                _suppressed.Add(t.FingerId);
                _touches[i] = t with { Phase = TouchPhase.Canceled };
            }
        }
        for (var b = 0; b < 3; b++) _mouseDown[b] = false;
    }

    internal void Update(RawInput raw)
    {
        for (var b = 0; b < 3; b++)
        {
            var now = LatchedButton(b, raw.MouseButtons[b], raw.MousePresses[b], raw.MouseReleases[b]);
            _mouseDown[b] = now && !_mouseHeld[b];
            _mouseUp[b] = !now && _mouseHeld[b];
            _mouseHeld[b] = now;
        }
        _down.Clear();
        _up.Clear();
        var keysNow = _keysNow;
        keysNow.Clear();
        foreach (var k in raw.KeysHeld) keysNow.Add(k);
        // a key that went down and up again between two frames is held for this frame and let go on the next
        foreach (var k in raw.KeysPressed)
        {
            if (keysNow.Contains(k) || _held.Contains(k)) continue;
            keysNow.Add(k);
        }
        foreach (var k in keysNow)
        {
            if (!_held.Contains(k)) _down.Add(k);
        }
        foreach (var k in _held)
        {
            if (!keysNow.Contains(k)) _up.Add(k);
        }
        _held.Clear();
        foreach (var k in keysNow) _held.Add(k);
        TypedText = raw.TypedText;
        MouseWheel = raw.Wheel;
        MousePosition = raw.MousePosition;

        if (raw.Touches.Count > 0) UpdateTouches(raw.Touches);
        else UpdateMouseTouch();
    }

    /// <summary>
    /// The held state a button shows this frame. Edges the device saw between two frames are not lost: a press and
    /// a release in between show as held for this frame and released on the next; a release and a press in between
    /// show as released now and pressed again on the next frame (so does a new press while an earlier quick click
    /// is still shown as held).
    /// </summary>
    private bool LatchedButton(int b, bool now, int presses, int releases)
    {
        var was = _mouseHeld[b];
        if (_pressDue[b])
        {
            _pressDue[b] = false;
            if (now) return true;
            _releaseDue[b] = true;
            return true;
        }
        if (_releaseDue[b])
        {
            _releaseDue[b] = false;
            // pressed again meanwhile (held now, or another quick click): that press shows on the next frame
            if (now || presses > 0) _pressDue[b] = true;
            return false;
        }
        if (!was && !now && presses > 0)
        {
            _releaseDue[b] = true;
            return true;
        }
        if (was && now && releases > 0)
        {
            _pressDue[b] = true;
            return false;
        }
        return now;
    }

    private void UpdateMouseTouch()
    {
        var points = _mousePoints;
        points.Clear();
        if (_mouseHeld[0] || _mouseUp[0]) points.Add((0, MousePosition));
        UpdateTouches(points, mouseReleased: _mouseUp[0]);
    }

    private void UpdateTouches(List<(int Id, Vector2 Position)> points, bool mouseReleased = false)
    {
        var previous = _previous;
        previous.Clear();
        foreach (var id in _lastTouchPos.Keys) previous.Add(id);
        _touches.Clear();
        foreach (var (id, pos) in points)
        {
            var ended = mouseReleased && id == 0;
            if (_suppressed.Contains(id))
            {
                if (ended) _suppressed.Remove(id);
                _lastTouchPos.Remove(id);
                previous.Remove(id);
                continue;
            }
            if (_lastTouchPos.TryGetValue(id, out var last))
            {
                var delta = pos - last;
                var phase = ended ? TouchPhase.Ended : delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
                _touches.Add(new Touch(id, pos, delta, phase));
            }
            else
            {
                _touches.Add(new Touch(id, pos, Vector2.Zero, ended ? TouchPhase.Ended : TouchPhase.Began));
            }
            previous.Remove(id);
            if (ended) _lastTouchPos.Remove(id);
            else _lastTouchPos[id] = pos;
        }
        // fingers that vanished without a release frame end now
        foreach (var gone in previous)
        {
            var pos = _lastTouchPos[gone];
            _lastTouchPos.Remove(gone);
            if (_suppressed.Remove(gone)) continue;
            _touches.Add(new Touch(gone, pos, Vector2.Zero, TouchPhase.Ended));
        }
        if (_suppressed.Count == 0) return;
        _unsuppress.Clear();
        foreach (var id in _suppressed)
        {
            if (!HasPoint(points, id)) _unsuppress.Add(id);
        }
        foreach (var id in _unsuppress) _suppressed.Remove(id);
    }

    private static bool HasPoint(List<(int Id, Vector2 Position)> points, int id)
    {
        foreach (var p in points)
        {
            if (p.Id == id) return true;
        }
        return false;
    }
}

/// <summary>Input for game code: the current runtime's input state.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current?.Input ?? Empty;
    private static readonly InputState Empty = new();

    public static Vector2 MousePosition => State.MousePosition;
    public static float MouseWheel => State.MouseWheel;
    public static string TypedText => State.TypedText;
    public static int TouchCount => State.Touches.Count;
    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static Touch GetTouch(int index) => State.Touches[index];
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>The back key of a phone; Escape on the desktop.</summary>
    public static bool BackKeyDown => State.GetKeyDown(Key.Escape);

    public static void ClearTouches() => State.ClearTouches();
}
