using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Platform;
using Engine.Runtime;
using Engine.Text;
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
/// that quick hits do not cover each other, each keeping clear of the other shown numbers on its way up;
/// trouble and heal numbers stand on it. Seen by a camera, a number starts just above its unit's shown bars. No number rises into the screen's top band, where the HUD's clock stands.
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
    [NotCopied] private NumberInfo? _shown;
    [NotCopied] private RectF _box;
    // seen by a camera, a number follows where its unit stands but not how it turns: its start as a world offset from
    // the parent's position, and its rise in world units (a turn would swing a number scattered sideways towards or
    // away from the camera, up into the HUD or onto another number)
    [NotCopied] private bool _upright;
    [NotCopied] private Vector3 _fromParent, _riseWorld;

    /// <summary>
    /// One scatter step of a hit number, in the labels' own units (screen pixels): a step is a good part of a number's
    /// height, so numbers of hits that land together stand apart instead of on top of each other.
    /// </summary>
    public const float ScatterStep = 20f;

    /// <summary>World units of one scatter step when no camera sees the number (a headless battle).</summary>
    public const float ScatterStepWithoutCamera = 0.1f;

    /// <summary>The top share of the screen no part of a number enters on its way up (the HUD's clock and gauges stand there).</summary>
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
        var rise = shown?.PlayTweener as TweenPosition;
        _shown = shown;
        var start = new Vector3(startPos.X, startPos.Y, FirstLocalPos.Z);
        var hit = decisionType <= ManagerCS.DamageDecisionType.Critical;
        // a hit's two rolls are drawn whatever the placement makes of them: the battle's dice stay as they are
        var (x, y) = hit ? (Rand.Range(-12, 12), Rand.Range(0, 8)) : (0, 0);
        start += Place(start, rise is null ? Vector3.Zero : rise.to - rise.from, rise, hit, x, y);
        Transform.LocalPosition = start;
        if (shown?.PlayTweener is not { } tween) return;
        if (rise is not null)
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
    /// Where a number starts, in the parent's local space: <paramref name="sideways"/> steps along the screen and
    /// <paramref name="up"/> steps upwards from <paramref name="start"/> for a hit, on it otherwise. The steps are
    /// measured on the screen, as the labels are: the start point is projected by the camera that draws the number,
    /// moved by whole steps of screen pixels and taken back into the world at the same depth. Seen by a camera, no
    /// part of the number enters the screen's top band on its way up (the number starts lower instead), and a hit
    /// takes the nearest step to the rolled one where it keeps clear of the other shown numbers (of its unit or
    /// another) all the way up.
    /// Without such a camera the steps are world units along the main camera's right (or the world's x) and up. The
    /// parent turns with its unit, so a step along its own x would go towards or away from the camera on a unit seen
    /// side-on.
    /// </summary>
    private Vector3 Place(Vector3 start, Vector3 rise, TweenPosition? tween, bool hit, int sideways, int up)
    {
        var parent = Transform.Parent;
        var from = parent is null ? start : parent.TransformPoint(start);
        var main = Camera.Main;
        _upright = false;
        Vector3 world;
        if (Viewer(main, GameObject.Layer) is { } cam && cam.WorldToScreenPoint(from) is { Z: > 0f } screen)
        {
            _box = ShownBox();
            screen = OverBars(cam, parent, screen, _box);
            var path = new Path(cam, tween, tween is null ? Vector3.Zero : ToWorld(parent, tween, start + rise) - from, _box);
            var others = hit ? OthersOnTheirWay(cam) : 0;
            var best = path.Start(screen, sideways, up);
            if (others > 0 && path.Touches(best, Others, others))
            {
                for (var ring = 1; ring < 24; ring++)
                {
                    if (FirstClear(path, screen, sideways, up, ring, others) is { } clear)
                    {
                        best = clear;
                        break;
                    }
                }
            }
            world = cam.ScreenToWorldPoint(best) - from;
            _upright = parent is not null && tween is not null;
            _fromParent = parent is null ? Vector3.Zero : from + world - parent.Position;
            _riseWorld = path.Rise;
        }
        else if (hit)
        {
            var right = main?.Transform.Right ?? Vector3.UnitX;
            right.Y = 0f;
            right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
            world = (right * sideways + Vector3.UnitY * up) * ScatterStepWithoutCamera;
        }
        else
        {
            return Vector3.Zero;
        }
        if (parent is null) return world;
        return parent.InverseTransformPoint(from + world) - start;
    }

    /// <summary>
    /// The start on the screen raised, when it must be, until the number's box stands <see cref="NumberGap"/> above the
    /// top of every shown bar (HP, cast time) of its billboard: a number starting on its unit's bar would hide the bar.
    /// </summary>
    private static Vector3 OverBars(Camera cam, Transform? billboard, Vector3 screen, RectF box)
    {
        if (billboard is null) return screen;
        for (var i = 0; i < billboard.ChildCount; i++)
        {
            var bar = billboard.GetChild(i).GameObject.GetComponent<GaugeBillboard>();
            if (bar is null || !bar.Enabled || !bar.GameObject.ActiveInHierarchy) continue;
            if (cam.WorldToScreenPoint(bar.WorldPoint) is not { Z: > 0f } at) continue;
            var top = at.Y + bar.ScreenOffset.Y - bar.Size.Y * bar.Scale / 2;
            screen.Y = MathF.Min(screen.Y, top - NumberGap - box.Bottom);
        }
        return screen;
    }

    /// <summary>The first step on the square ring <paramref name="ring"/> steps around the rolled one that keeps clear of the other numbers.</summary>
    private static Vector3? FirstClear(in Path path, Vector3 screen, int sideways, int up, int ring, int others)
    {
        for (var dy = -ring; dy <= ring; dy++)
        {
            var y = up + dy;
            if (y is < 0 or > MaxUpSteps) continue;
            var edge = Math.Abs(dy) == ring;
            for (var dx = -ring; dx <= ring; dx += edge ? 1 : 2 * ring)
            {
                var x = sideways + dx;
                if (x is < -MaxSideSteps or >= MaxSideSteps) continue;
                var at = path.Start(screen, x, y);
                if (!path.Touches(at, Others, others)) return at;
            }
        }
        return null;
    }

    private static Vector3 ToWorld(Transform? parent, TweenPosition tween, Vector3 local) =>
        tween.worldSpace || parent is null ? local : parent.TransformPoint(local);

    /// <summary>The furthest steps a hit is scattered sideways (either way) and up: the rolls' ranges.</summary>
    private const int MaxSideSteps = 12, MaxUpSteps = 7;

    /// <summary>How many moments of two numbers' ways up are held against each other.</summary>
    private const int PathSamples = 12;

    /// <summary>The room kept between two numbers of a unit, in screen pixels.</summary>
    public const float NumberGap = 2f;

    /// <summary>The other shown numbers of the unit, each moment of their way up as a box on the screen.</summary>
    [ThreadStatic] private static List<(int Moment, RectF Box)>? _others;

    private static List<(int Moment, RectF Box)> Others => _others ??= new List<(int, RectF)>();

    /// <summary>
    /// Fills <see cref="Others"/> with the boxes of the other shown numbers (of any unit) over the moments they stay
    /// shown, and of the other units' shown bars; their count.
    /// </summary>
    private int OthersOnTheirWay(Camera cam)
    {
        var list = Others;
        list.Clear();
        if (WorldSystem.Current is not { } world) return 0;
        var now = Time.TimeSinceStart;
        foreach (var other in world.Active<NumberText>())
        {
            if (other == this || other._hideAt <= now || other.GameObject.Layer != GameObject.Layer) continue;
            for (var k = 0; k < PathSamples; k++)
            {
                var later = k * UnitBillboard.NumberLife / (PathSamples - 1);
                if (now + later > other._hideAt) break;
                list.Add((k, Moved(other._box, cam.WorldToScreenPoint(other.WorldAt(later)))));
            }
        }
        // the other units' shown bars (HP, cast time) too, at every moment: a number scattered onto a neighbour's bar
        // would hide it
        foreach (var bar in world.Active<GaugeBillboard>())
        {
            if (!bar.Enabled || bar.GameObject.Layer != GameObject.Layer || bar.Transform.Parent == Transform.Parent) continue;
            if (cam.WorldToScreenPoint(bar.WorldPoint) is not { Z: > 0f } at) continue;
            var size = bar.Size * bar.Scale;
            var box = new RectF(at.X + bar.ScreenOffset.X - size.X / 2, at.Y + bar.ScreenOffset.Y - size.Y / 2, size.X, size.Y);
            for (var k = 0; k < PathSamples; k++) list.Add((k, box));
        }
        return list.Count;
    }

    /// <summary>Where the number will stand <paramref name="later"/> seconds from now, its unit staying where it is.</summary>
    private Vector3 WorldAt(float later)
    {
        var parent = Transform.Parent;
        var tween = _shown?.PlayTweener as TweenPosition;
        var f = tween is { Enabled: true } ? Eased(tween, tween.tweenFactor + later / MathF.Max(1e-3f, tween.duration)) : 1f;
        if (_upright && parent is not null) return parent.Position + _fromParent + _riseWorld * f;
        if (tween is null) return Transform.Position;
        var local = Vector3.Lerp(tween.from, tween.to, f);
        return ToWorld(parent, tween, local);
    }

    /// <summary>After the rise has moved the number in its parent's space, puts it upright over where its unit stands.</summary>
    protected override void LateUpdate()
    {
        if (!_upright || Transform.Parent is not { } parent || _shown?.PlayTweener is not TweenPosition tween) return;
        var f = tween.Enabled ? Eased(tween, tween.tweenFactor) : 1f;
        Transform.Position = parent.Position + _fromParent + _riseWorld * f;
    }

    private static float Eased(UITweener tween, float factor) => Easing.Factor(tween.method, tween.Progress(Math.Clamp(factor, 0f, 1f)));

    private static RectF Moved(RectF box, Vector3 at) => box with { X = box.X + at.X, Y = box.Y + at.Y };

    /// <summary>The box the shown labels cover around the number's point on the screen, their rims included.</summary>
    private RectF ShownBox()
    {
        float left = 0f, top = 0f, right = 0f, bottom = 0f;
        var any = false;
        if (_shown is null) return default;
        foreach (var label in _shown.NumberLabels)
        {
            if (!label.Alive() || string.IsNullOrEmpty(label.Text)) continue;
            var size = label.FontSize * label.Scale;
            var rim = label.Outline.A > 0 ? MathF.Max(1f, size / 14f) : 0f;
            var half = new Vector2(TextMetrics.Width(FontSet.Default, Markup.Strip(label.Text), size) / 2 + rim, size / 2 + rim);
            var c = label.ScreenOffset;
            left = any ? MathF.Min(left, c.X - half.X) : c.X - half.X;
            top = any ? MathF.Min(top, c.Y - half.Y) : c.Y - half.Y;
            right = any ? MathF.Max(right, c.X + half.X) : c.X + half.X;
            bottom = any ? MathF.Max(bottom, c.Y + half.Y) : c.Y + half.Y;
            any = true;
        }
        return any ? new RectF(left, top, right - left, bottom - top) : default;
    }

    /// <summary>A number's way up as the camera sees it: its box, carried by its rise.</summary>
    private readonly struct Path(Camera cam, TweenPosition? tween, Vector3 riseWorld, RectF box)
    {
        public Vector3 Rise => riseWorld;

        /// <summary>
        /// The start on the screen <paramref name="sideways"/> and <paramref name="up"/> steps from <paramref name="screen"/>,
        /// lowered as far as the box's highest point on the way up would enter the top band.
        /// </summary>
        public Vector3 Start(Vector3 screen, int sideways, int up)
        {
            var at = screen + new Vector3(ScatterStep * sideways, -ScatterStep * up, 0f);
            var ceiling = cam.PixelRect.Y + cam.PixelRect.Height * TopClearance;
            // lowered until the highest point stands on the band's edge: the rise's end moves with the start, by a
            // little more or less than it through the perspective, so a few steps find the edge
            var highest = Highest(at);
            if (highest >= ceiling) return at;
            for (var i = 0; i < 8 && MathF.Abs(highest - ceiling) > 0.01f; i++)
            {
                at.Y += ceiling - highest;
                highest = Highest(at);
            }
            return at;
        }

        private float Highest(Vector3 start) => MathF.Min(start.Y, End(start).Y) + box.Top;

        private Vector3 End(Vector3 start) => cam.WorldToScreenPoint(cam.ScreenToWorldPoint(start) + riseWorld);

        /// <summary>Whether the number starting at <paramref name="start"/> comes within <see cref="NumberGap"/> of another number's box at any moment both are shown.</summary>
        public bool Touches(Vector3 start, List<(int Moment, RectF Box)> others, int count)
        {
            // the number's box at each moment of its way up, and the bounds of them all: a box that keeps clear of the
            // bounds keeps clear of the number at every moment, so most of the others (the bars of units far away) take
            // one test and the projections are made once a moment, not once an entry
            Span<RectF> moved = stackalloc RectF[PathSamples];
            float left = float.PositiveInfinity, top = float.PositiveInfinity, right = float.NegativeInfinity, bottom = float.NegativeInfinity;
            var from = cam.ScreenToWorldPoint(start);
            for (var k = 0; k < PathSamples; k++)
            {
                var later = k * UnitBillboard.NumberLife / (PathSamples - 1);
                var f = tween is null ? 0f : Eased(tween, later / MathF.Max(1e-3f, tween.duration));
                var m = moved[k] = Moved(box, cam.WorldToScreenPoint(from + riseWorld * f));
                // comparisons, not MathF.Min/Max: a box that is not a number touches nothing and must not widen the bounds
                if (m.Left < left) left = m.Left;
                if (m.Top < top) top = m.Top;
                if (m.Right > right) right = m.Right;
                if (m.Bottom > bottom) bottom = m.Bottom;
            }
            for (var i = 0; i < count; i++)
            {
                var (k, other) = others[i];
                if (!(left < other.Right + NumberGap && other.Left < right + NumberGap &&
                      top < other.Bottom + NumberGap && other.Top < bottom + NumberGap))
                {
                    continue;
                }
                var at = moved[k];
                if (at.Left < other.Right + NumberGap && other.Left < at.Right + NumberGap &&
                    at.Top < other.Bottom + NumberGap && other.Top < at.Bottom + NumberGap)
                {
                    return true;
                }
            }
            return false;
        }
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
