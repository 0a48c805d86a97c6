using System.Numerics;
using System.Text;
using Engine.Backend;
using Engine.Core;
using Engine.Math;
using Engine.Text;

namespace Engine.UI;

public enum TextAlignment { Automatic, Left, Center, Right }

public enum LabelOverflow
{
    /// <summary>Shrinks the text until it fits the widget.</summary>
    ShrinkContent,
    /// <summary>Drops the lines that do not fit.</summary>
    ClampContent,
    /// <summary>The widget takes the text's size (no wrapping).</summary>
    ResizeFreely,
    /// <summary>Wraps at the width; the height follows the text.</summary>
    ResizeHeight,
}

public enum LabelEffect { None, Shadow, Outline }

/// <summary>
/// Text in a font chain with the label markup ("[ff0000]red[-]", "[b]bold[/b]", "\n"), aligned and wrapped in
/// the widget's width. Turn <see cref="supportEncoding"/> off for text players typed, so it shows literally.
/// </summary>
public class UILabel : UIWidget
{
    public string text = "";
    public int fontSize = 20;
    public FontSet? font;
    public TextAlignment alignment = TextAlignment.Automatic;
    public LabelOverflow overflowMethod = LabelOverflow.ShrinkContent;
    public bool supportEncoding = true;
    public int maxLineCount;
    public int spacingY;
    public LabelEffect effectStyle = LabelEffect.None;
    public Color effectColor = Color.Black;
    public bool multiLine = true;

    [NotCopied] private Layout? _layout;

    // what a layout is made in, kept with the label: the parsed runs, the lines and their run lists, and the layout
    // itself, so a label given a new text lays it out again without making new lists (a chat row shown again)
    [NotCopied] private Layout? _kept;
    [NotCopied] private readonly List<TextRun> _runs = new();
    [NotCopied] private readonly List<List<TextRun>> _lines = new();
    [NotCopied] private readonly Stack<List<TextRun>> _spareLines = new();

    public FontSet ActiveFont => font ?? FontSet.Default;

    /// <summary>The laid-out lines (for tests and measuring); the label fills the same one again when it lays out anew.</summary>
    public sealed class Layout
    {
        public LayoutKey Key { get; internal set; }
        public List<List<TextRun>> Lines { get; internal set; } = new();
        public float Scale { get; internal set; }
        public Vector2 Size { get; internal set; }
    }

    /// <summary>Everything the layout depends on; a new layout is made only when it changes.</summary>
    public readonly record struct LayoutKey(string Text, int FontSize, int Width, int Height, LabelOverflow Overflow, bool Markup, int MaxLines, int SpacingY, Color Color, bool MultiLine, FontSet Font, Engine.Text.IGlyphMetrics Metrics);

    /// <summary>The text as shown, without markup, lines joined by '\n'.</summary>
    public string processedText => string.Join("\n", GetLayout().Lines.Select(l => string.Concat(l.Select(r => r.Text))));

    /// <summary>Size of the laid-out text in UI units.</summary>
    public Vector2 printedSize => GetLayout().Size;

    /// <summary>Lines after wrapping, clamping and shrinking; the lists are the label's, filled anew when its text changes.</summary>
    public IReadOnlyList<List<TextRun>> Lines => GetLayout().Lines;

    /// <summary>The shrink factor in use (1 unless the text was shrunk to fit).</summary>
    public float finalScale => GetLayout().Scale;

    public float lineHeight => LineHeightAt(fontSize);

    public override void MarkAsChanged() => _layout = null;

    /// <summary>Lays out again now; widgets that follow the text's size take it here.</summary>
    public void UpdateLayout()
    {
        var layout = GetLayout();
        if (overflowMethod == LabelOverflow.ResizeFreely)
        {
            width = (int)MathF.Ceiling(layout.Size.X);
            height = (int)MathF.Ceiling(layout.Size.Y);
        }
        else if (overflowMethod == LabelOverflow.ResizeHeight)
        {
            height = (int)MathF.Ceiling(layout.Size.Y);
        }
    }

    // only a label that takes its size from its text needs its layout before the drawing; the others lay out when
    // drawn or asked, from the same text and settings
    protected override void LateUpdate()
    {
        if (overflowMethod is LabelOverflow.ResizeFreely or LabelOverflow.ResizeHeight) UpdateLayout();
    }

    private Layout GetLayout()
    {
        var key = new LayoutKey(text ?? "", fontSize, width, height, overflowMethod, supportEncoding, maxLineCount, spacingY, color with { A = 1f }, multiLine, ActiveFont, TextMetrics.Current);
        if (_layout is not null && _layout.Key.Equals(key)) return _layout;
        var runs = _runs;
        Markup.Parse(text, color with { A = 1f }, supportEncoding, runs);
        if (!multiLine) runs.RemoveAll(static r => r.LineBreak);
        var scale = 1f;
        List<List<TextRun>> lines;
        if (overflowMethod == LabelOverflow.ShrinkContent)
        {
            // shrink in steps until the text fits the box (and the line limit)
            lines = Wrap(runs, fontSize, width);
            while (scale > 0.2f)
            {
                var size = fontSize * scale;
                if (scale != 1f) lines = Wrap(runs, size, width);
                var h = lines.Count * LineHeightAt(size);
                var w = lines.Count == 0 ? 0 : WidestLine(lines, size);
                if (h <= height + 0.5f && w <= width + 0.5f && (maxLineCount <= 0 || lines.Count <= maxLineCount)) break;
                scale -= 0.05f;
            }
        }
        else
        {
            lines = Wrap(runs, fontSize, overflowMethod == LabelOverflow.ResizeFreely ? float.PositiveInfinity : width);
            if (maxLineCount > 0) KeepLines(lines, maxLineCount);
            if (overflowMethod == LabelOverflow.ClampContent) KeepLines(lines, System.Math.Max(1, (int)((height + 0.5f) / lineHeight)));
        }
        var s = fontSize * scale;
        var printed = new Vector2(lines.Count == 0 ? 0 : WidestLine(lines, s), lines.Count * LineHeightAt(s));
        _layout = _kept ??= new Layout();
        (_layout.Key, _layout.Lines, _layout.Scale, _layout.Size) = (key, lines, scale, printed);
        return _layout;
    }

    /// <summary>Drops the lines past the first <paramref name="count"/>, keeping their lists for a later layout.</summary>
    private void KeepLines(List<List<TextRun>> lines, int count)
    {
        while (lines.Count > count)
        {
            _spareLines.Push(lines[^1]);
            lines.RemoveAt(lines.Count - 1);
        }
    }

    /// <summary>A run list for a new line: one the label kept, emptied, or a new one.</summary>
    private List<TextRun> NewLine()
    {
        if (!_spareLines.TryPop(out var line)) return new List<TextRun>();
        line.Clear();
        return line;
    }

    private float LineHeightAt(float size) => size + spacingY + MathF.Round(size * 0.2f);

    private float LineWidth(List<TextRun> line, float size)
    {
        // summed in double, as the framework's float Sum does, so a width is the same to the last bit
        var sum = 0.0;
        for (var i = 0; i < line.Count; i++) sum += RunWidth(ActiveFont, line[i], size);
        return (float)sum;
    }

    /// <summary>
    /// The width of a run at <paramref name="size"/>: a bold one's letters each stand one bold step further on, as their
    /// copy drawn that far to the right makes each letter as much wider (without it, two letters whose gap is as small
    /// as the step would touch).
    /// </summary>
    private static float RunWidth(FontSet font, in TextRun run, float size)
    {
        var w = TextMetrics.Width(font, run.Text, size);
        if (!run.Bold) return w;
        var letters = 0;
        foreach (var _ in run.Text.EnumerateRunes()) letters++;
        return w + letters * TextMetrics.BoldStep(size);
    }

    /// <summary>A letter's advance at <paramref name="size"/>, a bold step more when it is bold (see <see cref="RunWidth"/>).</summary>
    private static float Advance(Engine.Text.IGlyphMetrics metrics, FontSet font, int cp, float size, bool bold) =>
        metrics.Advance(font, cp, size) + (bold ? TextMetrics.BoldStep(size) : 0f);

    /// <summary>The widest line's width (a width that is not a number counts only when every one is).</summary>
    private float WidestLine(List<List<TextRun>> lines, float size)
    {
        var widest = LineWidth(lines[0], size);
        for (var i = 1; i < lines.Count; i++)
        {
            var w = LineWidth(lines[i], size);
            if (w > widest || float.IsNaN(widest)) widest = w;
        }
        return widest;
    }

    /// <summary>One character of the text being wrapped: where it stands in its run, its code point and advance.</summary>
    private readonly record struct Glyph(int Run, int Start, int Length, int CodePoint, bool Replaced);

    /// <summary>The glyphs of one wrap (a scratch list, kept per thread so a layout allocates no glyphs).</summary>
    [ThreadStatic] private static List<Glyph>? t_line;

    /// <summary>Greedy wrapping: at spaces for most scripts, between any two wide (East Asian) characters.</summary>
    private List<List<TextRun>> Wrap(List<TextRun> runs, float size, float maxWidth)
    {
        var lines = _lines;
        KeepLines(lines, 0);
        var line = t_line ??= new List<Glyph>();
        line.Clear();
        var metrics = TextMetrics.Current;
        var f = ActiveFont;
        var lineWidth = 0f;
        var lastBreak = -1;
        for (var runIndex = 0; runIndex < runs.Count; runIndex++)
        {
            var r = runs[runIndex];
            if (r.LineBreak)
            {
                lines.Add(ToRuns(NewLine(), line, 0, line.Count, runs, trimEnd: false));
                line.Clear();
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }
            var t = r.Text;
            for (var at = 0; at < t.Length;)
            {
                var replaced = System.Text.Rune.DecodeFromUtf16(t.AsSpan(at), out var rune, out var used) != System.Buffers.OperationStatus.Done;
                var g = new Glyph(runIndex, at, used, rune.Value, replaced);
                at += used;
                var cp = g.CodePoint;
                var adv = Advance(metrics, f, cp, size, r.Bold);
                if (line.Count > 0 && lineWidth + adv > maxWidth + 0.5f && cp != ' ')
                {
                    var cut = lastBreak >= 0 ? lastBreak : line.Count;
                    lines.Add(ToRuns(NewLine(), line, 0, cut, runs, trimEnd: true));
                    var skip = cut;
                    while (skip < line.Count && line[skip].CodePoint == ' ' && line[skip].Length == 1) skip++;
                    line.RemoveRange(0, skip);
                    var sum = 0.0;
                    for (var i = 0; i < line.Count; i++) sum += Advance(metrics, f, line[i].CodePoint, size, runs[line[i].Run].Bold);
                    lineWidth = (float)sum;
                    lastBreak = -1;
                }
                line.Add(g);
                lineWidth += adv;
                if (cp == ' ') lastBreak = line.Count;
                else if (TextMetrics.IsWide(cp)) lastBreak = line.Count;
                else if (line.Count >= 2 && TextMetrics.IsWide(line[^2].CodePoint)) lastBreak = line.Count - 1;
            }
        }
        lines.Add(ToRuns(NewLine(), line, 0, line.Count, runs, trimEnd: false));
        line.Clear();
        return lines;
    }

    /// <summary>
    /// The glyphs [from, to) as runs, one for each stretch of glyphs of the same run: a run that lies whole on the line
    /// keeps its own text, a part of one is cut from it.
    /// </summary>
    private static List<TextRun> ToRuns(List<TextRun> result, List<Glyph> glyphs, int from, int to, List<TextRun> runs, bool trimEnd)
    {
        for (var i = from; i < to;)
        {
            var run = glyphs[i].Run;
            var end = i + 1;
            var replaced = glyphs[i].Replaced;
            while (end < to && glyphs[end].Run == run)
            {
                replaced |= glyphs[end].Replaced;
                end++;
            }
            var text = StretchText(glyphs, i, end, runs[run].Text, replaced);
            if (end == to && trimEnd) text = text.TrimEnd(' ');
            result.Add(runs[run] with { Text = text });
            i = end;
        }
        return result;
    }

    private static string StretchText(List<Glyph> glyphs, int from, int to, string source, bool replaced)
    {
        if (replaced)
        {
            // ill-formed text: each broken character shows as the replacement character
            var sb = new StringBuilder();
            for (var i = from; i < to; i++) sb.Append(new System.Text.Rune(glyphs[i].CodePoint).ToString());
            return sb.ToString();
        }
        var start = glyphs[from].Start;
        var length = glyphs[to - 1].Start + glyphs[to - 1].Length - start;
        return start == 0 && length == source.Length ? source : source.Substring(start, length);
    }

    public override void OnDraw(UIDrawContext ctx)
    {
        var layout = GetLayout();
        var size = fontSize * layout.Scale;
        var px = size * ctx.PixelScale;
        var lh = LineHeightAt(size) * ctx.PixelScale;
        var po = pivotOffset;
        var align = alignment == TextAlignment.Automatic ? po.X < 0.25f ? TextAlignment.Left : po.X > 0.75f ? TextAlignment.Right : TextAlignment.Center : alignment;
        var totalH = layout.Lines.Count * lh;
        var y = ctx.Rect.Top + (ctx.Rect.Height - totalH) * (1 - po.Y);
        if (po.Y >= 0.99f || ctx.Rect.Height < totalH) y = ctx.Rect.Top;
        var f = ActiveFont;
        var alpha = ctx.Color.A;
        foreach (var line in layout.Lines)
        {
            var w = 0f;
            foreach (var r in line) w += RunWidth(f, r, px);
            var x = align switch
            {
                TextAlignment.Right => ctx.Rect.Right - w,
                TextAlignment.Center => ctx.Rect.X + (ctx.Rect.Width - w) / 2,
                _ => ctx.Rect.X,
            };
            foreach (var r in line)
            {
                var c = r.Color with { A = r.Color.A * alpha };
                var pos = new Vector2(MathF.Round(x), MathF.Round(y + (lh - px) / 2));
                if (r.Bold) DrawBold(ctx, f, r.Text, pos, px, c, alpha);
                else DrawPlain(ctx, f, r.Text, pos, px, c, alpha);
                var rw = RunWidth(f, r, px);
                if (r.Underline) ctx.Renderer.FillRect(new RectF(pos.X, pos.Y + px * 1.05f, rw, MathF.Max(1, px / 14)), c);
                if (r.Strike) ctx.Renderer.FillRect(new RectF(pos.X, pos.Y + px * 0.55f, rw, MathF.Max(1, px / 14)), c);
                x += rw;
            }
            y += lh;
        }
    }

    private void DrawPlain(UIDrawContext ctx, FontSet f, string text, Vector2 pos, float px, Color c, float alpha)
    {
        if (effectStyle != LabelEffect.None)
        {
            var ec = effectColor with { A = effectColor.A * alpha };
            ctx.Renderer.DrawTextWithEdge(f, text, pos, px, c, ec, effectStyle == LabelEffect.Outline ? TextEdge.Outline : TextEdge.Shadow);
        }
        else
        {
            ctx.Renderer.DrawText(f, text, pos, px, c);
        }
    }

    /// <summary>
    /// A bold run: each letter drawn, then drawn again a bold step (whole pixels, so both copies fall on the same pixel
    /// grid) to its right, and the next letter a bold step further on than its advance.
    /// </summary>
    private void DrawBold(UIDrawContext ctx, FontSet f, string text, Vector2 pos, float px, Color c, float alpha)
    {
        var step = TextMetrics.BoldStep(px);
        var x = pos.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var letter = LetterText(rune);
            var at = new Vector2(MathF.Round(x), pos.Y);
            DrawPlain(ctx, f, letter, at, px, c, alpha);
            ctx.Renderer.DrawText(f, letter, at + new Vector2(step, 0), px, c);
            x += Advance(TextMetrics.Current, f, rune.Value, px, bold: true);
        }
    }

    // one letter's text, made once: bold labels are drawn a letter at a time every frame
    private static readonly Dictionary<int, string> s_letters = new();

    private static string LetterText(System.Text.Rune rune)
    {
        lock (s_letters)
        {
            if (!s_letters.TryGetValue(rune.Value, out var text)) s_letters[rune.Value] = text = rune.ToString();
            return text;
        }
    }
}
