using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.Text;
using Engine.Tweens;
using Engine.World;
using Game.Core;

namespace Game.Battle.Units;

/// <summary>A floating text the clear-start search holds others against: a shown number or status word.</summary>
internal interface IFloatingText
{
    /// <summary>The game time at which the text stops showing.</summary>
    float HideAt { get; }

    /// <summary>The box its labels cover around its point on the screen.</summary>
    RectF ScreenBox { get; }

    int TextLayer { get; }

    bool IsLive { get; }

    /// <summary>Where it will stand <paramref name="later"/> seconds from now.</summary>
    Vector3 WorldAt(float later);
}

/// <summary>
/// Where floating numbers and status words start on the screen: a start is raised over its unit's shown bars, its
/// rise cut short of the screen's top band, and it is moved by whole scatter steps to the nearest place where its box
/// keeps clear, all the way up, of every other shown number, status word and other units' bars. Every text stands
/// where it started and rises straight up, so the way up it is held against is the way it takes.
/// </summary>
internal static class NumberTextPlacement
{
    /// <summary>The time between two moments of a way up held against each other.</summary>
    public const float MomentStep = UnitBillboard.NumberLife / 11f;

    /// <summary>The most moments of one way up (a status word lives about twice as long as a number).</summary>
    private const int MaxMoments = 32;

    /// <summary>The furthest steps a start is moved sideways (either way) and up: a hit's rolls' ranges.</summary>
    public const int MaxSideSteps = 12, MaxUpSteps = 7;

    /// <summary>How many square rings around the wanted step are tried before the wanted step is kept.</summary>
    private const int Rings = 24;

    /// <summary>The moment of a box that stands still the whole time (a bar).</summary>
    private const int AllMoments = -1;

    [ThreadStatic] private static List<IFloatingText>? _live;
    [ThreadStatic] private static Crowd? _others;
    [ThreadStatic] private static ActiveHandle _bars;

    private static List<IFloatingText> Live => _live ??= new List<IFloatingText>();

    private static Crowd Others => _others ??= new Crowd();

    /// <summary>A text was switched on: later texts keep clear of it while it shows.</summary>
    public static void Register(IFloatingText text)
    {
        if (!Live.Contains(text)) Live.Add(text);
    }

    public static void Unregister(IFloatingText text) => Live.Remove(text);

    /// <summary>The number of moments of a way up that lasts <paramref name="life"/> seconds.</summary>
    public static int Moments(float life) => Math.Clamp((int)MathF.Ceiling(life / MomentStep) + 1, 1, MaxMoments);

    /// <summary>The camera that draws a layer: the main camera when it does, else the first that does.</summary>
    public static Camera? Viewer(Camera? main, int layer)
    {
        if (main is not null && main.Draws(layer)) return main;
        foreach (var c in Camera.AllCameras)
        {
            if (c.Draws(layer)) return c;
        }
        return null;
    }

    public static float Eased(UITweener tween, float factor) => Easing.Factor(tween.method, tween.Progress(Math.Clamp(factor, 0f, 1f)));

    public static RectF Moved(RectF box, Vector3 at) => box with { X = box.X + at.X, Y = box.Y + at.Y };

    /// <summary>The box the labels cover around their text's point on the screen, their rims included.</summary>
    public static RectF LabelsBox(IEnumerable<LabelBillboard> labels)
    {
        float left = 0f, top = 0f, right = 0f, bottom = 0f;
        var any = false;
        foreach (var label in labels)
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

    /// <summary>
    /// The start on the screen raised, when it must be, until the box stands 2 pixels above
    /// the top of every shown bar (HP, cast time) of the billboard: a text starting on its unit's bar would hide the bar.
    /// </summary>
    public static Vector3 OverBars(Camera cam, Transform? billboard, Vector3 screen, RectF box)
    {
        if (billboard is null) return screen;
        var map = cam.Mapping();
        for (var i = 0; i < billboard.ChildCount; i++)
        {
            var bar = billboard.GetChild(i).GameObject.GetComponent<GaugeBillboard>();
            if (bar is null || !bar.Enabled || !bar.GameObject.ActiveInHierarchy) continue;
            if (map.ToScreen(bar.WorldPoint) is not { Z: > 0f } at) continue;
            var top = at.Y + bar.ScreenOffset.Y - bar.Size.Y * bar.Scale / 2;
            screen.Y = MathF.Min(screen.Y, top - 2f - box.Bottom);
        }
        return screen;
    }

    /// <summary>
    /// The start on the screen and the share of its rise a text takes: <paramref name="sideways"/> and
    /// <paramref name="up"/> steps from <paramref name="screen"/> when that keeps clear of the other shown texts and
    /// bars, else the nearest step around it that does, above the wanted height first and below it only when no
    /// place above is free; the wanted one when none is.
    /// </summary>
    public static Start ClearStart(IFloatingText self, in Path path, Vector3 screen, int sideways, int up, Transform? ownBoard)
    {
        var others = OthersOnTheirWay(self, path.Map, ownBoard);
        // a unit standing in the band itself: its texts are placed from the band's edge down
        screen.Y = MathF.Max(screen.Y, path.Ceiling - path.Box.Top);
        var best = path.At(screen, sideways, up, out var bestWorld);
        if (others.Count == 0) return best;
        // the share of the rise taken at each moment: the same for every start tried
        Span<float> shares = stackalloc float[MaxMoments];
        path.Shares(shares);
        if (path.Touches(best, bestWorld, shares, others) == Touch.None) return best;
        // what each step tried above and below the wanted height touched: the last search, which lets bars be
        // covered, takes the texts' answer from there rather than projecting every step again
        Span<Touch> tried = stackalloc Touch[StepColumns * StepRows];
        tried.Clear();
        var lift = path.FirstLift(shares);
        for (var ring = 1; ring < Rings; ring++)
        {
            if (FirstClear(path, shares, screen, sideways, up, ring, others, 0, tried, lift) is { } clear) return clear;
        }
        // a crowd under the top band: below the wanted height, over its unit if it must, and then over other units'
        // bars rather than over another text
        for (var ring = 1; ring < Rings; ring++)
        {
            if (FirstClear(path, shares, screen, sideways, up, ring, others, -MaxDownSteps, tried, lift, below: true) is { } clear) return clear;
        }
        for (var ring = 1; ring < Rings; ring++)
        {
            if (FirstClear(path, shares, screen, sideways, up, ring, others, -MaxDownSteps, tried, lift, overBars: true) is { } clear) return clear;
        }
        return best;
    }

    /// <summary>What a start tried comes within the gap of: nothing, another text, or only bars.</summary>
    internal enum Touch : byte
    {
        Untried,
        None,
        Text,
        Bar,
    }

    /// <summary>The steps a start is moved to, sideways (-12 to 11) by up (-6 to 7): one cell each of the tried steps.</summary>
    private const int StepColumns = 2 * MaxSideSteps, StepRows = MaxDownSteps + MaxUpSteps + 1;

    /// <summary>The furthest steps below the wanted height a text goes when everything above it is taken.</summary>
    public const int MaxDownSteps = 6;

    /// <summary>The first step on the square ring <paramref name="ring"/> steps around the wanted one that keeps clear.</summary>
    private static Start? FirstClear(in Path path, ReadOnlySpan<float> shares, Vector3 screen, int sideways, int up, int ring, Crowd others, int lowest,
        Span<Touch> tried, Vector3? lift, bool below = false, bool overBars = false)
    {
        for (var dy = -ring; dy <= ring; dy++)
        {
            var y = up + dy;
            if (y < lowest || y > MaxUpSteps || (below && y >= 0)) continue;
            var edge = Math.Abs(dy) == ring;
            for (var dx = -ring; dx <= ring; dx += edge ? 1 : 2 * ring)
            {
                var x = sideways + dx;
                if (x is < -MaxSideSteps or >= MaxSideSteps) continue;
                // the limits above keep every step in the grid of the tried ones
                var cell = x + MaxSideSteps + StepColumns * (y + MaxDownSteps);
                var seen = tried[cell];
                if (overBars && seen is Touch.Text) continue;
                if (overBars && seen is Touch.Bar) return path.At(screen, x, y, out _);
                var point = path.Point(screen, x, y, out var world, out var inBand);
                Touch touch;
                // the first moment, when it does not wait for the start's share, held before the rise is cut: most
                // tried steps touch there
                if (lift is { } l && path.FirstTouches(world, l, others))
                {
                    touch = Touch.Text;
                }
                else
                {
                    var at = inBand ? new Start(point, 0f) : path.Rising(point, world);
                    touch = path.Touches(at, world, shares, others, overBars, firstDone: lift is not null);
                    if (touch == Touch.None) return at;
                }
                tried[cell] = touch;
            }
        }
        return null;
    }

    /// <summary>A start on the screen and the share of the rise taken from it.</summary>
    public readonly record struct Start(Vector3 At, float Rise);

    /// <summary>
    /// Fills <see cref="Others"/> with the boxes of the other shown texts over the moments they stay shown, and of the
    /// other units' shown bars.
    /// </summary>
    private static Crowd OthersOnTheirWay(IFloatingText self, in ScreenMapping map, Transform? ownBoard)
    {
        var list = Others;
        list.Clear();
        Gather(list, self, map, ownBoard);
        list.Seal();
        return list;
    }

    private static void Gather(Crowd list, IFloatingText self, in ScreenMapping map, Transform? ownBoard)
    {
        var live = Live;
        var now = Time.TimeSinceStart;
        var layer = self.TextLayer;
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var other = live[i];
            if (!other.IsLive)
            {
                live.RemoveAt(i);
                continue;
            }
            var hideAt = other.HideAt;
            if (ReferenceEquals(other, self) || hideAt <= now || other.TextLayer != layer) continue;
            var box = other.ScreenBox;
            for (var k = 0; k < MaxMoments; k++)
            {
                var later = k * MomentStep;
                if (now + later > hideAt) break;
                list.Add(k, Moved(box, map.ToScreen(other.WorldAt(later))));
            }
        }
        // the other units' shown bars (HP, cast time) too, at every moment: a text scattered onto a neighbour's bar
        // would hide it
        if (WorldSystem.Current is not { } world) return;
        // read through the world's own list: the walk changes no object
        foreach (var bar in world.ActiveNow<GaugeBillboard>(ref _bars))
        {
            if (!bar.Enabled || bar.GameObject.Layer != layer || bar.Transform.Parent == ownBoard) continue;
            if (map.ToScreen(bar.WorldPoint) is not { Z: > 0f } at) continue;
            var size = bar.Size * bar.Scale;
            var box = new RectF(at.X + bar.ScreenOffset.X - size.X / 2, at.Y + bar.ScreenOffset.Y - size.Y / 2, size.X, size.Y);
            list.Add(AllMoments, box);
        }
    }

    /// <summary>
    /// A box widened by <see cref="NumberText.NumberGap"/> on its right and bottom (left, top, right + gap,
    /// bottom + gap): two boxes come within the gap of each other when each one's left and top stand before the
    /// other's widened right and bottom.
    /// </summary>
    internal readonly record struct Far(float Left, float Top, float Right, float Bottom)
    {
        public static Far Of(RectF box) => new(box.Left, box.Top, box.Right + NumberText.NumberGap, box.Bottom + NumberText.NumberGap);

        public bool Near(in Far b) => Left < b.Right && b.Left < Right && Top < b.Bottom && b.Top < Bottom;
    }

    /// <summary>
    /// The boxes a start is held against: those of the other texts by the moment of their way up they stand at, and
    /// the bars, which stand at every moment. Filled by <see cref="Add"/>, then sealed, which sorts the texts' boxes
    /// by moment.
    /// </summary>
    internal sealed class Crowd
    {
        private readonly List<(int Moment, Far Box)> _added = new();
        private readonly int[] _first = new int[MaxMoments + 1];
        private Far[] _texts = new Far[64];
        private readonly List<Far> _bars = new();

        /// <summary>A scratch row of a way up's boxes, one a moment.</summary>
        public readonly Far[] Moved = new Far[MaxMoments];

        /// <summary>The way up's first box as <see cref="Path.FirstTouches"/> left it.</summary>
        public RectF FirstBox;

        public int Count => _added.Count + _bars.Count;

        public List<Far> Bars => _bars;

        public void Clear()
        {
            _added.Clear();
            _bars.Clear();
        }

        public void Add(int moment, RectF box)
        {
            if (moment == AllMoments) _bars.Add(Far.Of(box));
            else _added.Add((moment, Far.Of(box)));
        }

        /// <summary>Sorts the texts' boxes by their moment (a box of a moment past the last one is left out).</summary>
        public void Seal()
        {
            var first = _first;
            Array.Clear(first);
            foreach (var (k, _) in _added)
            {
                if (k < MaxMoments) first[k + 1]++;
            }
            for (var k = 0; k < MaxMoments; k++) first[k + 1] += first[k];
            if (_texts.Length < first[MaxMoments]) _texts = new Far[Math.Max(first[MaxMoments], _texts.Length * 2)];
            Span<int> next = stackalloc int[MaxMoments];
            first.AsSpan(0, MaxMoments).CopyTo(next);
            foreach (var (k, box) in _added)
            {
                if (k < MaxMoments) _texts[next[k]++] = box;
            }
        }

        /// <summary>Whether <paramref name="far"/> comes near a box of another text at that moment of their way up.</summary>
        public bool AnyNear(int moment, in Far far)
        {
            foreach (ref readonly var other in _texts.AsSpan(_first[moment], _first[moment + 1] - _first[moment]))
            {
                if (far.Near(other)) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// A text's way up as the camera sees it: its box, carried by its rise over its moments. It maps through the
    /// camera as the camera stood when the way was made.
    /// </summary>
    public readonly struct Path
    {
        private readonly ScreenMapping _map;
        private readonly TweenPosition? _tween;
        private readonly Vector3 _rise;
        private readonly RectF _box;
        private readonly int _moments;
        private readonly float _ceiling;

        public Path(Camera cam, TweenPosition? tween, Vector3 riseWorld, RectF box, int moments)
        {
            _map = cam.Mapping();
            _tween = tween;
            _rise = riseWorld;
            _box = box;
            _moments = moments;
            var view = _map.PixelRect;
            _ceiling = view.Y + view.Height * NumberText.TopClearance;
        }

        public ScreenMapping Map => _map;

        public RectF Box => _box;

        /// <summary>The screen height no part of a text rises above.</summary>
        public float Ceiling => _ceiling;

        /// <summary>
        /// The start on the screen <paramref name="sideways"/> and <paramref name="up"/> steps from <paramref name="screen"/>
        /// with as much of the rise as keeps the box's highest point out of the top band, and its point in the world; a
        /// start in the band itself is lowered to its edge and does not rise.
        /// </summary>
        public Start At(Vector3 screen, int sideways, int up, out Vector3 world)
        {
            var at = Point(screen, sideways, up, out world, out var inBand);
            return inBand ? new Start(at, 0f) : Rising(at, world);
        }

        /// <summary>
        /// The point on the screen of the start <see cref="At"/> gives, and in the world, before its rise is cut;
        /// <paramref name="inBand"/> when it stands in the top band (lowered to its edge, it does not rise).
        /// </summary>
        public Vector3 Point(Vector3 screen, int sideways, int up, out Vector3 world, out bool inBand)
        {
            var at = screen + new Vector3(NumberText.ScatterStep * sideways, -NumberText.ScatterStep * up, 0f);
            inBand = at.Y + _box.Top < _ceiling;
            if (inBand) at.Y = _ceiling - _box.Top;
            world = _map.ToWorld(at);
            return at;
        }

        /// <summary>The start at a point out of the band with as much of the rise as keeps the box's highest point out of it.</summary>
        public Start Rising(Vector3 at, Vector3 world)
        {
            var ceiling = _ceiling;
            var top = _box.Top;
            var share = 1f;
            // the rise cut until its end stands on the band's edge: the end moves a little more or less than the share
            // through the perspective, so a few steps find the edge; the whole rise's end is the first one tried
            var end = _map.ToScreen(world + _rise * 1f).Y;
            var climb = at.Y - end;
            var highest = end + top;
            for (var i = 0; i < 8; i++)
            {
                if (highest >= ceiling - 0.01f || climb <= 1e-3f) break;
                share = Math.Clamp(share - (ceiling - highest) / climb, 0f, 1f);
                if (i < 7) highest = _map.ToScreen(world + _rise * share).Y + top;
            }
            return new Start(at, share);
        }

        /// <summary>
        /// The lift of a way up's first moment, the same for every start when no rise has been taken by then and the
        /// rise is finite: a share of nothing of any share (none is below zero) of the rise is the same zero lift.
        /// Otherwise none, and the first moment waits for the start's share.
        /// </summary>
        public Vector3? FirstLift(ReadOnlySpan<float> shares)
        {
            if (_moments == 0 || shares[0] != 0f || !float.IsFinite(_rise.X) || !float.IsFinite(_rise.Y) || !float.IsFinite(_rise.Z)) return null;
            return _rise * shares[0];
        }

        /// <summary>
        /// Whether the box at a way up's first moment, lifted by <see cref="FirstLift"/> from <paramref name="from"/>,
        /// comes near another text's first-moment box; it is kept for the <see cref="Touches"/> of the later moments.
        /// </summary>
        public bool FirstTouches(Vector3 from, Vector3 lift, Crowd others)
        {
            var m = Moved(_box, _map.ToScreen(from + lift));
            others.FirstBox = m;
            return others.AnyNear(0, others.Moved[0] = Far.Of(m));
        }

        /// <summary>Fills <paramref name="into"/> with the share of the whole rise the text has taken at each moment.</summary>
        public void Shares(Span<float> into)
        {
            for (var k = 0; k < _moments; k++)
            {
                var later = k * MomentStep;
                into[k] = _tween is null ? 0f : Eased(_tween, later / MathF.Max(1e-3f, _tween.duration));
            }
        }

        /// <summary>
        /// Whether the text starting at <paramref name="start"/> (at <paramref name="from"/> in the world) comes within
        /// <see cref="NumberText.NumberGap"/> of another box at any moment both are shown; <paramref name="shares"/>
        /// as <see cref="Shares"/> gives them. Bars are left out <paramref name="overBars"/>.
        /// </summary>
        public Touch Touches(Start start, Vector3 from, ReadOnlySpan<float> shares, Crowd others, bool overBars = false, bool firstDone = false)
        {
            // the text's box at each moment of its way up, each held at once against the other texts' boxes of that
            // moment (the first one touched ends the search, before the later moments are projected), and the bounds
            // of them all: a bar that keeps clear of the bounds keeps clear of the text at every moment, so most bars
            // (those of units far away) take one test
            var moments = _moments;
            var box = _box;
            var moved = others.Moved;
            float left = float.PositiveInfinity, top = float.PositiveInfinity, right = float.NegativeInfinity, bottom = float.NegativeInfinity;
            var rise = _rise * start.Rise;
            for (var k = 0; k < moments; k++)
            {
                // the first moment's box held already by FirstTouches, and clear
                var m = firstDone && k == 0 ? others.FirstBox : Moved(box, _map.ToScreen(from + rise * shares[k]));
                // comparisons, not MathF.Min/Max: a box that is not a number touches nothing and must not widen the bounds
                if (m.Left < left) left = m.Left;
                if (m.Top < top) top = m.Top;
                if (m.Right > right) right = m.Right;
                if (m.Bottom > bottom) bottom = m.Bottom;
                if (firstDone && k == 0) continue;
                if (others.AnyNear(k, moved[k] = Far.Of(m))) return Touch.Text;
            }
            if (overBars) return Touch.None;
            var bounds = new Far(left, top, right + NumberText.NumberGap, bottom + NumberText.NumberGap);
            foreach (var bar in others.Bars)
            {
                if (!bounds.Near(bar)) continue;
                for (var k = 0; k < moments; k++)
                {
                    if (moved[k].Near(bar)) return Touch.Bar;
                }
            }
            return Touch.None;
        }
    }
}
