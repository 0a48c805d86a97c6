using Game.Data;

namespace Game.UI.Framework;

/// <summary>What the back button does on a screen: pop the back stack, the screen's own handling, or the camera return.</summary>
public enum UIBackKind { None = 0, Stack = 1, Screen = 2, Camera = 3 }

/// <summary>The content that must be open before a state may be entered (one of the three kinds).</summary>
public sealed record UIStateGate(eMainLobbyContents? main = null, eHeroContents? hero = null, eWorldMapContents? map = null);

/// <summary>One screen state: its screen template (null: the state has no screen object), gate and back kind.</summary>
public sealed record UIStateRow(UIState State, string? TemplatePath, UIStateGate? Gate, UIBackKind Back)
{
    /// <summary>Event screens come from the event pack.</summary>
    public bool FromEventPack => TemplatePath?.StartsWith("UI_Event/", StringComparison.Ordinal) == true;
}

public static partial class UIStateInfo
{
    public static UIStateRow? Find(UIState state) => Rows.TryGetValue(state, out var row) ? row : null;

    /// <summary>The screen template path of a state, or null when it has none (or is unknown).</summary>
    public static string? TemplatePath(UIState state) => Find(state)?.TemplatePath;
}
