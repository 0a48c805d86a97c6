using System.Numerics;
using Engine.Core;
using Engine.World;
using Game.Core;

namespace Game.Battle.Units;

/// <summary>
/// The parts of a unit's billboard that heroes and monsters share: its layer, the floating numbers (their stacking
/// rule and lifetime) and the HP gauges.
/// </summary>
public static class UnitBillboard
{
    /// <summary>The layer billboards, numbers, texts and balloons live on.</summary>
    public const string Layer = "3DUICamera_Layer";

    /// <summary>How long a floating number lives; a number that follows within this time is drawn higher.</summary>
    public const float NumberLife = 0.7f;

    /// <summary>How many depth steps a following number rises over the previous one.</summary>
    public const int NumberDepthStep = 2;

    public static int LayerIndex => Layers.NameToLayer(Layer) is var l and >= 0 ? l : Layers.Register(Layer);

    /// <summary>Puts an object and its children on the billboard layer.</summary>
    public static void ToLayer(GameObject go) => go.SetLayerRecursively(LayerIndex);

    /// <summary>The depth of a new number: 0 when more than <see cref="NumberLife"/> passed since the last one, else two steps higher.</summary>
    public static int NextNumberDepth(float now, float lastNumberTime, int lastDepth) =>
        now - lastNumberTime > NumberLife ? 0 : lastDepth + NumberDepthStep;

    /// <summary>
    /// A copy of the number template under the billboard at the template's local position, showing the value in the
    /// style of the kind at the depth, removed after <see cref="NumberLife"/>; none when the billboard or the template is
    /// missing (a template without a <see cref="NumberText"/> is logged and removed).
    /// </summary>
    public static NumberText? ShowNumber(GameObject? billboard, GameObject? template, ManagerCS.DamageDecisionType kind, float value,
        int depth, Vector3? startPos = null)
    {
        if (!billboard.Alive() || !template.Alive()) return null;
        var copy = EngineObject.Instantiate(template, billboard.Transform);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.SetLayerRecursively(billboard.Layer);
        var number = copy.GetComponent<NumberText>();
        if (number is null)
        {
            Debug.LogWarning("number template '" + template.Name + "' has no NumberText");
            EngineObject.Destroy(copy);
            return null;
        }
        if (startPos is { } start) number.Set(kind, value, depth, start);
        else number.Set(kind, value, depth);
        EngineObject.Destroy(copy, NumberLife);
        return number;
    }

    /// <summary>The gauge on the billboard child of that name; none when either is missing.</summary>
    public static GaugeBillboard? Gauge(GameObject? billboard, string child) =>
        billboard.Alive() ? billboard.Transform.Find(child)?.GetComponent<GaugeBillboard>() : null;

    /// <summary>Shows or hides a billboard child by name (nothing when it is missing).</summary>
    public static void ShowChild(GameObject? billboard, string child, bool show)
    {
        if (billboard.Alive() && billboard.Transform.Find(child) is { } t) t.GameObject.SetActive(show);
    }

    /// <summary>Fills a gauge with HP ÷ max HP (0 for a unit without max HP).</summary>
    public static void SetHpGauge(GaugeBillboard? gauge, float hp, float maxHp)
    {
        if (gauge is not null) gauge.Value = UnitHp.Ratio(hp, maxHp);
    }
}
