using System.Numerics;
using Engine.Assets;
using Engine.Core;

namespace Engine.UI;

/// <summary>Small helpers of the kit: adding children on the parent's layer, clearing them, and the one-shot interface sound.</summary>
public static class UITools
{
    /// <summary>Plays an interface sound (clip, volume, pitch); the audio side installs it. Unset: sounds are skipped.</summary>
    public static Action<AudioAsset, float, float>? SoundPlayer { get; set; }

    /// <summary>A global factor on interface sounds (0..1).</summary>
    public static float soundVolume = 1f;

    public static void PlaySound(AudioAsset? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is null || clip.IsUnloaded || soundVolume <= 0.01f) return;
        SoundPlayer?.Invoke(clip, volume * soundVolume, pitch);
    }

    /// <summary>Destroys every child of <paramref name="parent"/> at once (a list or grid about to be filled again).</summary>
    public static void DestroyChildren(Transform parent)
    {
        foreach (var child in parent.Children.ToList()) EngineObject.DestroyImmediate(child.GameObject);
    }

    /// <summary>A new empty child with the parent's layer and a reset local pose.</summary>
    public static GameObject AddChild(GameObject parent, string name = "GameObject")
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>A copy of a template (or any object) as a child: the parent's layer on the whole copy, local pose reset to the template's.</summary>
    public static GameObject AddChild(GameObject parent, GameObject template)
    {
        var go = EngineObject.Instantiate(template, parent.Transform);
        go.SetLayerRecursively(parent.Layer);
        go.Transform.LocalPosition = template.Transform.LocalPosition;
        go.Transform.LocalRotation = template.Transform.LocalRotation;
        go.Transform.LocalScale = template.Transform.LocalScale;
        return go;
    }

    /// <summary>A new child carrying one component.</summary>
    public static T AddChild<T>(GameObject parent) where T : Component, new() => AddChild(parent, typeof(T).Name).AddComponent<T>();

    /// <summary>The highest widget depth under an object (0 when none), to put new widgets above it.</summary>
    public static int CalculateNextDepth(GameObject go)
    {
        var widgets = go.GetComponentsInChildren<UIWidget>(true);
        return widgets.Count == 0 ? 0 : widgets.Max(w => w.depth) + 1;
    }

    /// <summary>Moves an object's pivot point on screen to a window point (keeping z).</summary>
    public static void PlaceAtWindowPoint(Transform t, Vector2 window)
    {
        var p = UIGeometry.ScreenToWorld(window);
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
    }
}

/// <summary>Shows a list of objects while the toggle on this object is on and another list while it is off.</summary>
public sealed class UIToggledObjects : Behaviour
{
    public List<GameObject> activate = new();
    public List<GameObject> deactivate = new();

    [NotCopied] private UIToggle? _toggle;
    [NotCopied] private bool? _shown;

    protected override void Awake() => _toggle = GetComponent<UIToggle>();

    protected override void LateUpdate()
    {
        if (_toggle is null) return;
        var on = _toggle.value;
        if (_shown == on) return;
        _shown = on;
        foreach (var go in activate) if (go.Alive()) go.SetActive(on);
        foreach (var go in deactivate) if (go.Alive()) go.SetActive(!on);
    }
}
