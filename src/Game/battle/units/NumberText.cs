using System.Globalization;
using System.Numerics;
using Engine.Tweens;

namespace Game;

/// <summary>
/// The floating number over a battle unit: one child per decision type, named as
/// <see cref="ManagerCS.DamageDecisionType"/> ("Normal", "Critical", "Crash", "Miss", "Trouble", "Heal"), each with its
/// labels in that type's style. <see cref="Set(ManagerCS.DamageDecisionType, float, int)"/> shows the child of the type,
/// writes the number where its label's authored text holds <see cref="NumberMark"/> ("+0" shows "+560"; "Miss" stays
/// as it is) and lifts every label by the depth; a float-up tween on the root, when there is one, plays from the start.
/// A shown number hides itself <see cref="UnitBillboard.NumberLife"/> after its last show, so a unit may keep a pool of
/// numbers and reuse the hidden ones. Hit numbers (crash, normal, miss, critical) are scattered around their start
/// point (the given one, else where the number first stood) so that quick hits do not cover each other.
/// </summary>
public class NumberText : Behaviour
{
    /// <summary>The part of a style's authored text that the number replaces.</summary>
    public string NumberMark = "0";

    [NotCopied] private Dictionary<LabelBillboard, (string Text, int Depth)>? _authored;
    [NotCopied] private float _hideAt = -1f;
    [NotCopied] private Vector3? _firstLocal;

    /// <summary>World units of one scatter step of a hit number.</summary>
    public const float ScatterStep = 0.1f;

    public void Set(ManagerCS.DamageDecisionType decisionType, float number, int depth) => Show(decisionType, number, depth, null);

    /// <summary>As <see cref="Set(ManagerCS.DamageDecisionType, float, int)"/>, floating up from <paramref name="startPos"/> (local to the parent).</summary>
    public void Set(ManagerCS.DamageDecisionType decisionType, float number, int depth, Vector3 startPos) => Show(decisionType, number, depth, startPos);

    /// <summary>The number as shown: its whole part, culture-invariant.</summary>
    public static string Format(float number) => ((long)number).ToString(CultureInfo.InvariantCulture);

    /// <summary>The label of the shown style (none before <see cref="Set(ManagerCS.DamageDecisionType, float, int)"/>).</summary>
    public LabelBillboard? ShownLabel { get; private set; }

    private void Show(ManagerCS.DamageDecisionType type, float number, int depth, Vector3? startPos)
    {
        GameObject.SetActive(true);
        _hideAt = Time.TimeSinceStart + UnitBillboard.NumberLife;
        var style = Transform.Find(type.ToString());
        if (style is null)
        {
            Debug.LogWarning("NumberText '" + Name + "' has no style '" + type + "'; the number shows as Normal");
            style = Transform.Find(nameof(ManagerCS.DamageDecisionType.Normal));
        }
        foreach (var child in Transform.Children) child.GameObject.SetActive(child == style);
        ShownLabel = null;
        if (style is null) return;
        _authored ??= new Dictionary<LabelBillboard, (string, int)>();
        var text = Format(number);
        foreach (var label in style.GameObject.GetComponentsInChildren<LabelBillboard>(true))
        {
            if (!_authored.TryGetValue(label, out var a)) _authored[label] = a = (label.Text, label.Depth);
            label.Depth = a.Depth + depth;
            if (ShownLabel is not null) continue;
            ShownLabel = label;
            label.Text = a.Text.Contains(NumberMark, StringComparison.Ordinal) ? ReplaceFirst(a.Text, NumberMark, text) : a.Text;
        }
        var tween = GetComponent<TweenPosition>();
        _firstLocal ??= Transform.LocalPosition;
        if (type <= ManagerCS.DamageDecisionType.Critical)
        {
            var x = ScatterStep * Rand.Range(-12, 12);
            var y = ScatterStep * Rand.Range(0, 8);
            startPos = (startPos ?? _firstLocal.Value) + ScatterInParent(x, y);
        }
        if (startPos is { } start)
        {
            Transform.LocalPosition = start;
            if (tween is not null)
            {
                var rise = tween.to - tween.from;
                tween.from = start;
                tween.to = start + rise;
            }
        }
        if (tween is null) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>
    /// A scatter of <paramref name="sideways"/> along the screen and <paramref name="up"/> upwards (world units), in
    /// the parent's local space. The parent turns with its unit, so a step along its own x would go towards or away
    /// from the camera on a unit seen side-on, and the number would drop onto the unit's head instead of beside it.
    /// </summary>
    private Vector3 ScatterInParent(float sideways, float up)
    {
        var right = Camera.Main?.Transform.Right ?? Vector3.UnitX;
        right.Y = 0f;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        var world = right * sideways + Vector3.UnitY * up;
        if (Transform.Parent is not { } parent) return world;
        return parent.InverseTransformPoint(parent.Position + world);
    }

    protected override void Update()
    {
        if (_hideAt < 0f || Time.TimeSinceStart < _hideAt) return;
        _hideAt = -1f;
        GameObject.SetActive(false);
    }

    protected override void OnDisable() => _hideAt = -1f;

    private static string ReplaceFirst(string text, string mark, string value)
    {
        var i = text.IndexOf(mark, StringComparison.Ordinal);
        return text[..i] + value + text[(i + mark.Length)..];
    }
}
