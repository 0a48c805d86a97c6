using Engine.Math;

namespace Engine.Text;

/// <summary>
/// Parsed markup kept from frame to frame, for texts drawn again and again (labels over units): a text drawn in the
/// same colour is parsed once. What a frame did not use is dropped at the end of the next one, so the cache holds
/// what the last two frames drew. Parsing is a pure function of the text and colour, so nothing kept can go stale.
/// </summary>
public sealed class MarkupCache
{
    private Dictionary<(string Text, Color Color), List<TextRun>> _runs = new(), _oldRuns = new();
    private Dictionary<string, string> _plain = new(StringComparer.Ordinal), _oldPlain = new(StringComparer.Ordinal);
    private long _frame = long.MinValue;

    /// <summary>The runs <see cref="Markup.Parse"/> makes of <paramref name="text"/> in <paramref name="color"/>; not to be changed.</summary>
    public List<TextRun> Runs(string text, Color color, long frame)
    {
        Turn(frame);
        var key = (text, color);
        if (_runs.TryGetValue(key, out var runs)) return runs;
        if (!_oldRuns.Remove(key, out runs)) runs = Markup.Parse(text, color);
        _runs[key] = runs;
        return runs;
    }

    /// <summary>What <see cref="Markup.Strip"/> makes of <paramref name="text"/>.</summary>
    public string Strip(string text, long frame)
    {
        Turn(frame);
        if (_plain.TryGetValue(text, out var plain)) return plain;
        if (!_oldPlain.Remove(text, out plain)) plain = Markup.Strip(text);
        _plain[text] = plain;
        return plain;
    }

    /// <summary>A new frame: last frame's entries become the old ones, and what was older is dropped.</summary>
    private void Turn(long frame)
    {
        if (frame == _frame) return;
        _frame = frame;
        (_runs, _oldRuns) = (_oldRuns, _runs);
        _runs.Clear();
        (_plain, _oldPlain) = (_oldPlain, _plain);
        _plain.Clear();
    }
}
