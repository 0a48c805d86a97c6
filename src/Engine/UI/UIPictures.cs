using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Backend;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A renderer that can keep a run of UI drawing as a picture: the draws between <see cref="BeginPicture"/> and
/// <see cref="EndPicture"/> go into the picture instead of the window, and drawing the picture later gives what
/// drawing them there and then would have given.
/// </summary>
internal interface IUIPictureTarget
{
    /// <summary>Starts a picture (the clip is off); false when none can be made now, and the draws go to the window as usual.</summary>
    bool BeginPicture();

    /// <summary>Ends the picture begun (the clip is off again): the picture, or null when it could not be kept (what was drawn into it is lost).</summary>
    object? EndPicture();

    /// <summary>Draws a picture where its draws were (the clip must be off).</summary>
    void DrawPicture(object picture);

    /// <summary>Lets a picture go.</summary>
    void ReleasePicture(object picture);
}

/// <summary>The renderer operations a UI draw can make.</summary>
internal enum UIDrawOp : byte { FillRect, RectOutline, DebugText, Clip, NoClip, Image, Triangle, ImageTriangle, Text, EdgedText }

/// <summary>One renderer operation as a widget made it, with everything that decides what it draws (an unloaded image draws otherwise).</summary>
internal readonly record struct UIDrawCommand(
    UIDrawOp Op, object? Source = null, string? Text = null, RectF A = default, RectF B = default,
    Vector2 P0 = default, Vector2 P1 = default, Vector2 P2 = default, Vector2 Uv0 = default, Vector2 Uv1 = default, Vector2 Uv2 = default,
    Color C0 = default, Color C1 = default, float Size = 0, int Flags = 0)
{
    public void Replay(IRenderer r)
    {
        switch (Op)
        {
            case UIDrawOp.FillRect: r.FillRect(A, C0); break;
            case UIDrawOp.RectOutline: r.DrawRectOutline(A, C0, Size); break;
            case UIDrawOp.DebugText: r.DrawDebugText(Text!, P0, Size, C0); break;
            case UIDrawOp.Clip: r.SetClip(A); break;
            case UIDrawOp.NoClip: r.SetClip(null); break;
            case UIDrawOp.Image: r.DrawImage((Engine.Assets.ImageAsset)Source!, A, B, C0, (Flags & 1) != 0); break;
            case UIDrawOp.Triangle: r.FillTriangle(P0, P1, P2, C0); break;
            case UIDrawOp.ImageTriangle: r.DrawImageTriangle((Engine.Assets.ImageAsset)Source!, P0, P1, P2, Uv0, Uv1, Uv2, C0, (Flags & 1) != 0); break;
            case UIDrawOp.Text: r.DrawText((FontSet)Source!, Text!, P0, Size, C0); break;
            case UIDrawOp.EdgedText: r.DrawTextWithEdge((FontSet)Source!, Text!, P0, Size, C0, C1, (TextEdge)Flags); break;
        }
    }
}

/// <summary>A renderer that writes down the operations made on it instead of drawing them (sizes are the window's).</summary>
internal sealed class UIDrawRecorder(IRenderer window) : IRenderer
{
    public List<UIDrawCommand> Commands { get; } = new();

    /// <summary>The renderer the sizes come from.</summary>
    public IRenderer Window => window;

    public int Width => window.Width;
    public int Height => window.Height;

    public Vector2 MeasureDebugText(string text, float size) => window.MeasureDebugText(text, size);

    public void FillRect(RectF rect, Color color) => Commands.Add(new(UIDrawOp.FillRect, A: rect, C0: color));

    public void DrawRectOutline(RectF rect, Color color, float thickness = 1f) => Commands.Add(new(UIDrawOp.RectOutline, A: rect, C0: color, Size: thickness));

    public void DrawDebugText(string text, Vector2 position, float size, Color color) => Commands.Add(new(UIDrawOp.DebugText, Text: text, P0: position, Size: size, C0: color));

    public void SetClip(RectF? rect) => Commands.Add(rect is { } r ? new(UIDrawOp.Clip, A: r) : new(UIDrawOp.NoClip));

    public void DrawImage(Engine.Assets.ImageAsset image, RectF source, RectF dest, Color tint, bool greyscale = false) =>
        Commands.Add(new(UIDrawOp.Image, image, A: source, B: dest, C0: tint, Flags: (greyscale ? 1 : 0) | (image.IsUnloaded ? 2 : 0)));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Commands.Add(new(UIDrawOp.Triangle, P0: a, P1: b, P2: c, C0: color));

    public void DrawImageTriangle(Engine.Assets.ImageAsset image, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint, bool greyscale = false) =>
        Commands.Add(new(UIDrawOp.ImageTriangle, image, P0: a, P1: b, P2: c, Uv0: uvA, Uv1: uvB, Uv2: uvC, C0: tint, Flags: (greyscale ? 1 : 0) | (image.IsUnloaded ? 2 : 0)));

    public void DrawText(FontSet font, string text, Vector2 position, float size, Color color) =>
        Commands.Add(new(UIDrawOp.Text, font, text, P0: position, Size: size, C0: color));

    public void DrawTextWithEdge(FontSet font, string text, Vector2 position, float size, Color color, Color edgeColor, TextEdge edge) =>
        Commands.Add(new(UIDrawOp.EdgedText, font, text, P0: position, Size: size, C0: color, C1: edgeColor, Flags: (int)edge));
}

/// <summary>
/// Draws the UI's list through kept pictures where it does not change. Each widget's operations are written down every
/// frame and compared with its last frame's; a widget whose drawing stayed the same for <see cref="SettleFrames"/>
/// frames is settled. A run of settled widgets next to one another in the drawing order is drawn once into a picture
/// and from then on as that picture, in its place in the order, so what is drawn before and after it (changing
/// widgets, drawn directly) stays under and over it as before. A picture is let go at the end of the first frame that
/// did not draw its run as it was; widgets that change now and then join a run again once they settle, and those that
/// change every few seconds only after a longer quiet.
/// Widgets that draw other than through the renderer (a 3D view) are drawn directly, in their place.
/// </summary>
internal sealed class UIPictureRuns
{
    /// <summary>Frames a widget's drawing stays the same before it joins a picture: what changes every second or more often never does.</summary>
    public const int SettleFrames = 120;

    /// <summary>
    /// A settled widget that changes within this many frames of its last change is restless, and settles only after
    /// <see cref="RestlessSettleFrames"/>: what changes every few seconds (a banner's page marks) stays out of the
    /// pictures instead of having the runs around it drawn into new ones twice each time.
    /// </summary>
    public const int RestlessFrames = 4 * SettleFrames;

    /// <summary>Frames a restless widget's drawing stays the same before it joins a picture.</summary>
    public const int RestlessSettleFrames = 8 * SettleFrames;

    /// <summary>Pictures made a frame at most (each one is drawn once more and read back): a screen that settles at once spreads them.</summary>
    public const int MadePerFrame = 1;

    private sealed class Track
    {
        public readonly List<UIDrawCommand> Commands = new();
        public RectF? Clip;
        public int Unchanged;
        public int Settle = SettleFrames;
        public long Version;

        public bool Settled => Unchanged >= Settle;
        public long SeenFrame;
    }

    private sealed class Run
    {
        public readonly List<UIWidget> Widgets = new();
        public readonly List<long> Versions = new();
        public object? Picture;
        public long UsedFrame;
    }

    /// <summary>A widget of this frame's list: its track (null: drawn directly by its own draw) and where its operations lie in the frame's record.</summary>
    private readonly record struct Entry(UIWidget Widget, Track? Track, UIDrawContext Context, RectF? Clip, int Start, int Count);

    private readonly Dictionary<UIWidget, Track> _tracks = new();
    private readonly Dictionary<UIWidget, Run> _runs = new();
    private readonly List<Entry> _entries = new();
    private readonly List<UIWidget> _stale = new();
    private readonly List<UIWidget> _staleRuns = new();
    private readonly List<Run> _spareRuns = new();
    private UIDrawRecorder? _recorder;
    private long _frame;
    private int _made;

    // the clip the window renderer has now (null: none), so that a clip is set only when it changes
    private RectF? _clip;
    private bool _clipKnown;

    /// <summary>Pictures kept now.</summary>
    public int Pictures
    {
        get
        {
            var n = 0;
            foreach (var r in _runs.Values) if (r.Picture is not null) n++;
            return n;
        }
    }

    /// <summary>Whether a widget's drawing is written down and may join a picture (a 3D view draws past the renderer).</summary>
    private static bool Recordable(UIWidget w) => w is not Engine.World.UIModelView;

    public void Render(IReadOnlyList<UISystem.DrawItem> list, IRenderer renderer, IUIPictureTarget target)
    {
        _frame++;
        _made = 0;
        _clipKnown = false;
        if (_recorder is null || !ReferenceEquals(_recorder.Window, renderer)) _recorder = new UIDrawRecorder(renderer);
        var recorder = _recorder;
        var record = recorder.Commands;
        record.Clear();
        _entries.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var w = item.Widget;
            // a transparent widget still takes touches (an invisible blocker) but draws nothing
            if (!w.Alive() || !w.isVisible) continue;
            var color = w.color with { A = item.Alpha };
            if (!Recordable(w))
            {
                _entries.Add(new Entry(w, null, item.Context(renderer, color), item.Clip, 0, 0));
                continue;
            }
            var start = record.Count;
            try
            {
                w.OnDraw(item.Context(recorder, color));
            }
            catch (Exception ex)
            {
                EngineLog.Exception($"drawing {w.GetType().Name} on '{w.Name}'", ex);
            }
            var track = Note(w, item.Clip, CollectionsMarshal.AsSpan(record).Slice(start, record.Count - start));
            _entries.Add(new Entry(w, track, default, item.Clip, start, record.Count - start));
        }

        var commands = CollectionsMarshal.AsSpan(record);
        for (var i = 0; i < _entries.Count;)
        {
            var e = _entries[i];
            if (e.Track is null)
            {
                SetClip(renderer, e.Clip);
                Draw(e.Widget, e.Context);
                _clipKnown = false; // the widget may have set a clip of its own
                i++;
                continue;
            }
            if (!e.Track.Settled)
            {
                Replay(renderer, e, commands);
                i++;
                continue;
            }
            var end = i + 1;
            while (end < _entries.Count && _entries[end].Track is { Settled: true }) end++;
            DrawRun(renderer, target, i, end, commands);
            i = end;
        }
        if (_entries.Count > 0 && (!_clipKnown || _clip is not null)) renderer.SetClip(null);
        EndFrame(target);
    }

    /// <summary>Compares a widget's operations of this frame with its last ones and notes the result.</summary>
    private Track Note(UIWidget w, RectF? clip, ReadOnlySpan<UIDrawCommand> now)
    {
        if (!_tracks.TryGetValue(w, out var track)) _tracks[w] = track = new Track { Version = -1 };
        track.SeenFrame = _frame;
        if (track.Version >= 0 && track.Clip == clip && now.SequenceEqual(CollectionsMarshal.AsSpan(track.Commands)))
        {
            if (track.Unchanged < RestlessSettleFrames) track.Unchanged++;
            return track;
        }
        // changes while a screen settles do not count: only one that undoes a settled drawing soon makes it restless
        track.Settle = track.Version >= 0 && track.Unchanged is >= SettleFrames and < RestlessFrames ? RestlessSettleFrames : SettleFrames;
        track.Commands.Clear();
        track.Commands.AddRange(now);
        track.Clip = clip;
        track.Unchanged = 0;
        track.Version++;
        return track;
    }

    private void DrawRun(IRenderer renderer, IUIPictureTarget target, int from, int to, Span<UIDrawCommand> commands)
    {
        var first = _entries[from].Widget;
        var drawsAnything = false;
        for (var i = from; i < to; i++) drawsAnything |= _entries[i].Count > 0;
        if (!drawsAnything) return;
        if (_runs.TryGetValue(first, out var run) && !Same(run, from, to))
        {
            Release(target, run);
            _runs.Remove(first);
            run = null;
        }
        if (run is null)
        {
            run = _spareRuns.Count > 0 ? _spareRuns[^1] : new Run();
            if (_spareRuns.Count > 0) _spareRuns.RemoveAt(_spareRuns.Count - 1);
            for (var i = from; i < to; i++)
            {
                run.Widgets.Add(_entries[i].Widget);
                run.Versions.Add(_entries[i].Track!.Version);
            }
            _runs[first] = run;
        }
        run.UsedFrame = _frame;
        if (run.Picture is null && _made < MadePerFrame)
        {
            _made++;
            SetClip(renderer, null);
            if (target.BeginPicture())
            {
                _clipKnown = true;
                _clip = null;
                for (var i = from; i < to; i++) Replay(renderer, _entries[i], commands);
                SetClip(renderer, null);
                run.Picture = target.EndPicture();
                _clip = null;
                _clipKnown = true;
                if (run.Picture is null)
                {
                    // lost with the picture: drawn again, directly
                    for (var i = from; i < to; i++) Replay(renderer, _entries[i], commands);
                    return;
                }
            }
        }
        if (run.Picture is { } picture)
        {
            SetClip(renderer, null);
            target.DrawPicture(picture);
            return;
        }
        for (var i = from; i < to; i++) Replay(renderer, _entries[i], commands);
    }

    private bool Same(Run run, int from, int to)
    {
        if (run.Widgets.Count != to - from) return false;
        for (var i = from; i < to; i++)
        {
            if (!ReferenceEquals(run.Widgets[i - from], _entries[i].Widget) || run.Versions[i - from] != _entries[i].Track!.Version) return false;
        }
        return true;
    }

    private void Replay(IRenderer renderer, in Entry e, Span<UIDrawCommand> commands)
    {
        SetClip(renderer, e.Clip);
        try
        {
            foreach (ref readonly var c in commands.Slice(e.Start, e.Count))
            {
                switch (c.Op)
                {
                    case UIDrawOp.Clip: SetClip(renderer, c.A); break;
                    case UIDrawOp.NoClip: SetClip(renderer, null); break;
                    default: c.Replay(renderer); break;
                }
            }
        }
        catch (Exception ex)
        {
            EngineLog.Exception($"drawing {e.Widget.GetType().Name} on '{e.Widget.Name}'", ex);
        }
    }

    private static void Draw(UIWidget w, UIDrawContext ctx)
    {
        try
        {
            w.OnDraw(ctx);
        }
        catch (Exception ex)
        {
            EngineLog.Exception($"drawing {w.GetType().Name} on '{w.Name}'", ex);
        }
    }

    private void SetClip(IRenderer renderer, RectF? clip)
    {
        if (_clipKnown && _clip == clip) return;
        renderer.SetClip(clip);
        _clip = clip;
        _clipKnown = true;
    }

    /// <summary>Lets go of the pictures this frame did not draw, and forgets the widgets it did not draw.</summary>
    private void EndFrame(IUIPictureTarget target)
    {
        foreach (var (first, run) in _runs)
        {
            if (run.UsedFrame < _frame) _staleRuns.Add(first);
        }
        foreach (var first in _staleRuns)
        {
            if (_runs.Remove(first, out var run)) Release(target, run);
        }
        _staleRuns.Clear();
        foreach (var (w, track) in _tracks)
        {
            if (track.SeenFrame < _frame) _stale.Add(w);
        }
        foreach (var w in _stale) _tracks.Remove(w);
        _stale.Clear();
    }

    private void Release(IUIPictureTarget target, Run run)
    {
        if (run.Picture is { } p) target.ReleasePicture(p);
        run.Picture = null;
        run.Widgets.Clear();
        run.Versions.Clear();
        _spareRuns.Add(run);
    }

    /// <summary>Lets go of every picture (the renderer is going away).</summary>
    public void Clear(IUIPictureTarget target)
    {
        foreach (var run in _runs.Values) Release(target, run);
        _runs.Clear();
        _tracks.Clear();
    }
}
