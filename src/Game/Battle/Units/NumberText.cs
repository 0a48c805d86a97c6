using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Tweens;
using Engine.World;
using Game.Core;

namespace Game.Battle.Units;

/// <summary>
/// The floating number over a battle unit. The template lists one <see cref="NumberInfo"/> per decision type
/// (<see cref="ManagerCS.DamageDecisionType"/>) with that type's labels and tween; <see cref="Set(ManagerCS.DamageDecisionType, float, int)"/>
/// shows exactly the labels of the given type, writes the number where a label's authored text holds
/// <see cref="NumberMark"/> ("+0" shows "+560"; "Miss" stays as it is), draws label i at the authored depth plus the
/// given depth plus i, and plays the type's tween from the start. A shown number hides itself
/// <see cref="UnitBillboard.NumberLife"/> after its last show, so a unit may keep a pool of numbers and reuse the
/// hidden ones. Every show starts from the given start point, else from where the number first stood; its depth
/// (local z) is always the first one. Hit numbers (crash, normal, miss, critical) are scattered around that point so
/// that quick hits do not cover each other; trouble and heal numbers stand on it.
/// </summary>
public class NumberText : Behaviour
{
    /// <summary>One decision type's look: its labels (label i draws i steps higher) and the tween that plays when it shows.</summary>
    public sealed class NumberInfo
    {
        public List<LabelBillboard> NumberLabels = new();
        public ManagerCS.DamageDecisionType DecisionType;
        public UITweener? PlayTweener;
    }

    /// <summary>The part of a style's authored text that the number replaces.</summary>
    public string NumberMark = "0";

    /// <summary>One entry per decision type the number shows, set in the template.</summary>
    public List<NumberInfo> NumberInfos = new();

    /// <summary>Where the number first stood (its local position); (0, 0, 0) means not taken yet.</summary>
    [NotCopied] public Vector3 FirstLocalPos;

    [NotCopied] private Dictionary<LabelBillboard, (string Text, int Depth)>? _authored;
    [NotCopied] private float _hideAt = -1f;

    /// <summary>
    /// One scatter step of a hit number, in the labels' own units (screen pixels): a step is a good part of a number's
    /// height, so numbers of hits that land together stand apart instead of on top of each other.
    /// </summary>
    public const float ScatterStep = 20f;

    /// <summary>World units of one scatter step when no camera sees the number (a headless battle).</summary>
    public const float ScatterStepWithoutCamera = 0.1f;

    /// <summary>The top share of the screen a scattered number does not rise into (the HUD's top row stands there).</summary>
    public const float TopClearance = 0.15f;

    /// <summary>Shows the number at the remembered start point (taken from where the number stands on the first show).</summary>
    public void Set(ManagerCS.DamageDecisionType decisionType, float number, int depth)
    {
        if (FirstLocalPos == Vector3.Zero) FirstLocalPos = Transform.LocalPosition;
        Set(decisionType, number, depth, FirstLocalPos);
    }

    /// <summary>As <see cref="Set(ManagerCS.DamageDecisionType, float, int)"/>, floating up from <paramref name="startPos"/> (local to the parent; its z is not used).</summary>
    public void Set(ManagerCS.DamageDecisionType decisionType, float number, int depth, Vector3 startPos)
    {
        GameObject.SetActive(true);
        _hideAt = Time.TimeSinceStart + UnitBillboard.NumberLife;
        var start = new Vector3(startPos.X, startPos.Y, FirstLocalPos.Z);
        if (decisionType <= ManagerCS.DamageDecisionType.Critical)
        {
            var x = Rand.Range(-12, 12);
            var y = Rand.Range(0, 8);
            start += ScatterInParent(start, x, y);
        }
        Transform.LocalPosition = start;
        var shown = NumberInfos.Find(i => i.DecisionType == decisionType);
        if (shown is null)
        {
            Debug.LogWarning("NumberText '" + Name + "' has no style '" + decisionType + "'; the number shows as Normal");
            shown = NumberInfos.Find(i => i.DecisionType == ManagerCS.DamageDecisionType.Normal);
        }
        ShownLabel = null;
        _authored ??= new Dictionary<LabelBillboard, (string, int)>();
        var text = Format(number);
        foreach (var info in NumberInfos)
        {
            for (var i = 0; i < info.NumberLabels.Count; i++)
            {
                var label = info.NumberLabels[i];
                if (!label.Alive()) continue;
                if (!_authored.TryGetValue(label, out var a)) _authored[label] = a = (label.Text, label.Depth);
                label.GameObject.SetActive(info == shown);
                label.Depth = a.Depth + depth + i;
                if (info != shown) continue;
                label.Text = a.Text.Contains(NumberMark, StringComparison.Ordinal) ? ReplaceFirst(a.Text, NumberMark, text) : a.Text;
                ShownLabel ??= label;
            }
            if (info.PlayTweener is { } t) t.tweenGroup = (int)decisionType;
        }
        if (shown?.PlayTweener is not { } tween) return;
        if (tween is TweenPosition rise)
        {
            var up = rise.to - rise.from;
            rise.from = start;
            rise.to = start + up;
        }
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>The number as shown: its whole part, culture-invariant.</summary>
    public static string Format(float number) => ((long)number).ToString(CultureInfo.InvariantCulture);

    /// <summary>The first label of the shown style (none before <see cref="Set(ManagerCS.DamageDecisionType, float, int)"/>).</summary>
    public LabelBillboard? ShownLabel { get; private set; }

    /// <summary>
    /// A scatter of <paramref name="sideways"/> steps along the screen and <paramref name="up"/> steps upwards from
    /// <paramref name="start"/>, in the parent's local space. The step is measured on the screen, as the labels are:
    /// the start point is projected by the camera that draws the number, moved by whole steps of screen pixels and
    /// taken back into the world at the same depth. Without such a camera the steps are world units along the main
    /// camera's right (or the world's x) and up. The parent turns with its unit, so a step along its own x would go
    /// towards or away from the camera on a unit seen side-on.
    /// </summary>
    private Vector3 ScatterInParent(Vector3 start, int sideways, int up)
    {
        var parent = Transform.Parent;
        var from = parent is null ? start : parent.TransformPoint(start);
        var main = Camera.Main;
        Vector3 world;
        if (Viewer(main, GameObject.Layer) is { } cam && cam.WorldToScreenPoint(from) is { Z: > 0f } screen)
        {
            var moved = screen + new Vector3(ScatterStep * sideways, -ScatterStep * up, 0f);
            // the steps up stop short of the screen's top band, where the clock and the gauges stand (a number that
            // already starts in the band stays where it starts)
            var ceiling = cam.PixelRect.Y + cam.PixelRect.Height * TopClearance;
            moved.Y = MathF.Max(moved.Y, MathF.Min(screen.Y, ceiling));
            world = cam.ScreenToWorldPoint(moved) - from;
        }
        else
        {
            var right = main?.Transform.Right ?? Vector3.UnitX;
            right.Y = 0f;
            right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
            world = (right * sideways + Vector3.UnitY * up) * ScatterStepWithoutCamera;
        }
        if (parent is null) return world;
        return parent.InverseTransformPoint(from + world) - start;
    }

    /// <summary>The camera that draws a layer: the main camera when it does, else the first that does.</summary>
    private static Camera? Viewer(Camera? main, int layer)
    {
        if (main is not null && main.Draws(layer)) return main;
        foreach (var c in Camera.AllCameras)
        {
            if (c.Draws(layer)) return c;
        }
        return null;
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
