namespace Engine.Input;

/// <summary>Keyboard keys the engine reports.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen. Positions are window pixels, origin at the top left, y down.</summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// What a backend reports each frame: the device state as it is now, and the edges it saw since the last
/// report (a press and a release between two frames leave the held state unchanged but are counted here).
/// </summary>
public sealed class RawInput
{
    public System.Numerics.Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[3];

    /// <summary>Presses of each mouse button since the last report.</summary>
    public readonly int[] MousePresses = new int[3];

    /// <summary>Releases of each mouse button since the last report.</summary>
    public readonly int[] MouseReleases = new int[3];

    public readonly HashSet<Key> KeysHeld = new();

    /// <summary>Keys that went down since the last report, also those already up again.</summary>
    public readonly HashSet<Key> KeysPressed = new();
    public string TypedText = "";
    public float Wheel;

    /// <summary>Real touch points, when the device has them (id, position). The mouse is touch 0 otherwise.</summary>
    public readonly List<(int Id, System.Numerics.Vector2 Position)> Touches = new();

    /// <summary>Forgets the counted edges (after they were handed on).</summary>
    public void ClearEdges()
    {
        Array.Clear(MousePresses);
        Array.Clear(MouseReleases);
        KeysPressed.Clear();
    }
}
