using Engine.UI;
using System.Numerics;

namespace Game;

/// <summary>
/// The HP gauge of a unit's billboard: a world-space gauge or a widget progress bar under the billboard's gauge
/// child, shown, hidden and filled the same way either.
/// </summary>
public sealed class UnitGauge
{
    private readonly GaugeBillboard? _billboard;
    private readonly UIProgressBar? _bar;

    private UnitGauge(GameObject gameObject, GaugeBillboard? billboard, UIProgressBar? bar)
    {
        GameObject = gameObject;
        _billboard = billboard;
        _bar = bar;
    }

    public GameObject GameObject { get; }

    /// <summary>The gauge of a billboard child, or none when the child has neither kind.</summary>
    public static UnitGauge? Of(Transform? child)
    {
        if (child is null) return null;
        var billboard = child.GetComponent<GaugeBillboard>();
        var bar = child.GetComponent<UIProgressBar>();
        return billboard is null && bar is null ? null : new UnitGauge(child.GameObject, billboard, bar);
    }

    public bool Active => GameObject.Alive() && GameObject.ActiveSelf;

    public void SetActive(bool on)
    {
        if (GameObject.Alive()) GameObject.SetActive(on);
    }

    /// <summary>The fill 0..1 (not a number fills nothing).</summary>
    public float Value
    {
        get => _billboard?.Value ?? _bar?.value ?? 0f;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_billboard is not null) _billboard.Value = v;
            if (_bar is not null) _bar.value = v;
        }
    }

    public Vector3 LocalPosition => GameObject.Transform.LocalPosition;
}
