using System.Text;
using Engine.Math;

namespace Engine.Text;

/// <summary>A piece of label text drawn in one style. A run's text never holds a line break; <see cref="LineBreak"/> runs stand for them.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold, bool Italic = false, bool Underline = false, bool Strike = false)
{
    public bool LineBreak => Text == "\n";
}

/// <summary>
/// The label markup: "[rrggbb]" or "[rrggbbaa]" starts a colour (nested colours stack), "[-]" ends the
/// latest, "[b]…[/b]" bold, "[i]…[/i]" italic, "[u]…[/u]" underline, "[s]…[/s]" strike-through, and the
/// two characters "\n" a line break. "[[]" is a literal "[", "[\]" a literal "\", and any other bracket is plain text.
/// With markup off (player-written text) everything is literal except real line breaks.
/// </summary>
public static class Markup
{
    public static List<TextRun> Parse(string? text, Color baseColor, bool markup = true)
    {
        var runs = new List<TextRun>(1);
        Parse(text, baseColor, markup, runs);
        return runs;
    }

    // the colour stack and the run being gathered, kept per thread: a parse makes only the runs' texts
    [ThreadStatic] private static Stack<Color>? t_colors;
    [ThreadStatic] private static StringBuilder? t_text;

    /// <summary>The same, into <paramref name="runs"/> (emptied first): a label that keeps its list lays out without a new one.</summary>
    public static void Parse(string? text, Color baseColor, bool markup, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // text with no tag, escape or line break is one run of the text itself
        if (text.AsSpan().IndexOfAny(Special) < 0)
        {
            runs.Add(new(text, baseColor, false));
            return;
        }
        var colors = t_colors ??= new Stack<Color>();
        colors.Clear();
        var color = baseColor;
        bool bold = false, italic = false, underline = false, strike = false;
        var sb = t_text ??= new StringBuilder();
        sb.Clear();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), color, bold, italic, underline, strike));
            sb.Clear();
        }

        void Break()
        {
            Flush();
            runs.Add(new TextRun("\n", color, bold));
        }

        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\r') continue;
            if (ch == '\n')
            {
                Break();
                continue;
            }
            if (!markup)
            {
                sb.Append(ch);
                continue;
            }
            if (ch == '\\' && i + 1 < text.Length && text[i + 1] == 'n')
            {
                Break();
                i++;
                continue;
            }
            if (ch != '[')
            {
                sb.Append(ch);
                continue;
            }
            var close = text.IndexOf(']', i + 1);
            if (close < 0)
            {
                sb.Append(ch);
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            var handled = true;
            switch (tag)
            {
                // a literal character keeps the run going: its style is unchanged
                case "[": sb.Append('['); break;
                case "\\": sb.Append('\\'); break;
                case "-": Flush(); color = colors.Count > 0 ? colors.Pop() : baseColor; break;
                case "b": Flush(); bold = true; break;
                case "/b": Flush(); bold = false; break;
                case "i": Flush(); italic = true; break;
                case "/i": Flush(); italic = false; break;
                case "u": Flush(); underline = true; break;
                case "/u": Flush(); underline = false; break;
                case "s": Flush(); strike = true; break;
                case "/s": Flush(); strike = false; break;
                case "c": case "/c": case "sub": case "/sub": case "sup": case "/sup": case "/url": Flush(); break;
                default:
                    if (tag.Length is 6 or 8 && IsHex(tag) && Color.TryParseHex(tag, out var c))
                    {
                        Flush();
                        colors.Push(color);
                        // the label's alpha still applies to a coloured run
                        color = tag.Length == 6 ? c with { A = baseColor.A } : c with { A = c.A * baseColor.A };
                    }
                    else if (tag.StartsWith("url=", StringComparison.Ordinal))
                    {
                        Flush();
                    }
                    else
                    {
                        handled = false;
                    }
                    break;
            }
            if (handled) i = close;
            else sb.Append(ch);
        }
        Flush();
        sb.Clear();
    }

    /// <summary>The characters that make a text more than one plain run.</summary>
    private static readonly System.Buffers.SearchValues<char> Special = System.Buffers.SearchValues.Create("[\\\r\n");

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!Uri.IsHexDigit(c)) return false;
        }
        return true;
    }

    /// <summary>The text a player sees: markup removed.</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text, Color.White)) sb.Append(r.Text);
        return sb.ToString();
    }

    /// <summary>
    /// Makes text show literally inside markup-enabled labels.
    /// A "[" becomes "[[]" and a "\" becomes "[\]", so neither a tag nor the two characters "\n" can come of it.
    /// </summary>
    public static string Escape(string? text)
    {
        text ??= "";
        if (text.AsSpan().IndexOfAny('[', '\\') < 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (var ch in text)
        {
            if (ch == '[') sb.Append("[[]");
            else if (ch == '\\') sb.Append("[\\]");
            else sb.Append(ch);
        }
        return sb.ToString();
    }
}
