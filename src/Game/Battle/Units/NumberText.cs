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
/// that quick hits do not cover each other; trouble and heal numbers stand on it while it is free. Every number keeps
/// clear of the other shown numbers and status words (of any unit) on its way up, standing where it started and rising
/// straight up whatever its unit does meanwhile. Seen by a camera, a number starts just above its unit's shown bars. No
/// number rises into the screen's top band, where the HUD's clock and the team bars stand.
/// </summary>
public class NumberText : Behaviour, IFloatingText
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
    // seen by a camera, a number stands where it started and rises straight up, whatever its unit does meanwhile: its
    // start and its rise in world units (a turn would swing a number scattered sideways towards or away from the camera,
    // and a walk or a knock-back would carry it onto the number of another unit that kept its place)
    [NotCopied] private bool _upright;
    [NotCopied] private Vector3 _startWorld, _riseWorld;
    [NotCopied] private (Vector3 Rise, bool World)? _authoredRise;

    /// <summary>
    /// One scatter step of a hit number, in the labels' own units (screen pixels): a step is a good part of a number's
    /// height, so numbers of hits that land together stand apart instead of on top of each other.
    /// </summary>
    public const float ScatterStep = 20f;

    /// <summary>World units of one scatter step when no camera sees the number (a headless battle).</summary>
    public const float ScatterStepWithoutCamera = 0.1f;

    /// <summary>
    /// The top share of the screen no part of a number or status word enters on its way up: the HUD's clock, its
    /// buttons and the arena's team bars stand there (the bars reach down to about 0.18 of the screen).
    /// </summary>
    public const float TopClearance = 0.19f;

    /// <summary>Shows the number at the remembered start point (taken from where the number stands on the first show).</summary>
    public void Set(ManagerCS.DamageDecisionType decisionType, float number, int depth)
    {
        if (FirstLocalPos == Vector3.Zero) FirstLocalPos = Transform.LocalPosition;
        Set(decisionType, number, depth, FirstLocalPos);
    }

    /// <summary>The table of the labels' authored texts and depths, made for all the labels at once (every hit's new number fills it).</summary>
    private Dictionary<LabelBillboard, (string, int)> NewAuthoredTable()
    {
        var labels = 0;
        foreach (var info in NumberInfos) labels += info.NumberLabels.Count;
        return new Dictionary<LabelBillboard, (string, int)>(labels);
    }

    /// <summary>As <see cref="Set(ManagerCS.DamageDecisionType, float, int)"/>, floating up from <paramref name="startPos"/> (local to the parent; its z is not used).</summary>
    public void Set(ManagerCS.DamageDecisionType decisionType, float number, int depth, Vector3 startPos)
    {
        GameObject.SetActive(true);
        _hideAt = Time.TimeSinceStart + UnitBillboard.NumberLife;
        var shown = Style(decisionType);
        if (shown is null)
        {
            Debug.LogWarning("NumberText '" + Name + "' has no style '" + decisionType + "'; the number shows as Normal");
            shown = Style(ManagerCS.DamageDecisionType.Normal);
        }
        ShownLabel = null;
        _authored ??= NewAuthoredTable();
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
        // the rise as authored: a shown number's tween runs in the world, from where the number started
        if (rise is not null)
        {
            _authoredRise ??= (rise.to - rise.from, rise.worldSpace);
            rise.worldSpace = _authoredRise.Value.World;
        }
        var up = _authoredRise?.Rise ?? Vector3.Zero;
        // a hit's two rolls are drawn whatever the placement makes of them: the battle's dice stay as they are
        var (x, y) = hit ? (Rand.Range(-12, 12), Rand.Range(0, 8)) : (0, 0);
        start += Place(start, up, rise, hit, x, y);
        Transform.LocalPosition = start;
        if (shown?.PlayTweener is not { } tween) return;
        if (rise is not null && _upright)
        {
            rise.worldSpace = true;
            rise.from = _startWorld;
            rise.to = _startWorld + _riseWorld;
        }
        else if (rise is not null)
        {
            rise.from = start;
            rise.to = start + up;
        }
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>The first style of that decision type (a loop, not a closure: every hit shows a number).</summary>
    private NumberInfo? Style(ManagerCS.DamageDecisionType type)
    {
        foreach (var info in NumberInfos)
        {
            if (info.DecisionType == type) return info;
        }
        return null;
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
    /// part of the number enters the screen's top band on its way up (it rises less, or starts on the band's edge
    /// when its start is in the band), and every
    /// number takes the nearest step to the wanted one where it keeps clear of the other shown numbers and status
    /// words (of its unit or another) all the way up.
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
        if (NumberTextPlacement.Viewer(main, GameObject.Layer) is { } cam && cam.WorldToScreenPoint(from) is { Z: > 0f } screen)
        {
            _box = NumberTextPlacement.LabelsBox(_shown?.NumberLabels ?? []);
            screen = NumberTextPlacement.OverBars(cam, parent, screen, _box);
            var riseWorld = tween is null ? Vector3.Zero : ToWorld(parent, tween, start + rise) - from;
            var path = new NumberTextPlacement.Path(cam, tween, riseWorld, _box, NumberTextPlacement.Moments(UnitBillboard.NumberLife));
            var best = NumberTextPlacement.ClearStart(this, path, screen, sideways, up, parent);
            world = cam.ScreenToWorldPoint(best.At) - from;
            _upright = tween is not null;
            _startWorld = from + world;
            _riseWorld = riseWorld * best.Rise;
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

    private static Vector3 ToWorld(Transform? parent, TweenPosition tween, Vector3 local) =>
        tween.worldSpace || parent is null ? local : parent.TransformPoint(local);

    /// <summary>The room kept between two floating texts, in screen pixels.</summary>
    public const float NumberGap = 2f;

    float IFloatingText.HideAt => _hideAt;

    RectF IFloatingText.ScreenBox => _box;

    int IFloatingText.TextLayer => GameObject.Layer;

    bool IFloatingText.IsLive => this.Alive() && GameObject.ActiveInHierarchy;

    /// <summary>Where the number will stand <paramref name="later"/> seconds from now.</summary>
    public Vector3 WorldAt(float later)
    {
        var parent = Transform.Parent;
        var tween = _shown?.PlayTweener as TweenPosition;
        var f = tween is { Enabled: true } ? NumberTextPlacement.Eased(tween, tween.tweenFactor + later / MathF.Max(1e-3f, tween.duration)) : 1f;
        if (_upright) return _startWorld + _riseWorld * f;
        if (tween is null) return Transform.Position;
        var local = Vector3.Lerp(tween.from, tween.to, f);
        return ToWorld(parent, tween, local);
    }

    /// <summary>After the rise has moved the number in its parent's space, puts it straight over where it started.</summary>
    protected override void LateUpdate()
    {
        if (!_upright || _shown?.PlayTweener is not TweenPosition tween) return;
        var f = tween.Enabled ? NumberTextPlacement.Eased(tween, tween.tweenFactor) : 1f;
        Transform.Position = _startWorld + _riseWorld * f;
    }

    protected override void OnEnable() => NumberTextPlacement.Register(this);

    protected override void Update()
    {
        if (_hideAt < 0f || Time.TimeSinceStart < _hideAt) return;
        _hideAt = -1f;
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _hideAt = -1f;
        NumberTextPlacement.Unregister(this);
    }

    private static string ReplaceFirst(string text, string mark, string value)
    {
        var i = text.IndexOf(mark, StringComparison.Ordinal);
        return text[..i] + value + text[(i + mark.Length)..];
    }
}
