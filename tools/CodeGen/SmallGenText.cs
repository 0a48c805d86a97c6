using System.Text.RegularExpressions;

namespace CodeGen;

/// <summary>Reading helpers of the small generators (hub, constants, stats, hooks, sounds, screen states).</summary>
public static partial class SmallGenText
{
    /// <summary>The lines of a text, split at "\r\n", "\r" or "\n"; a line end after the last line adds no empty line.</summary>
    public static IReadOnlyList<string> Lines(string text)
    {
        var lines = LineBreak().Split(text).ToList();
        if (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        return lines;
    }

    /// <summary>The lines of a repository text file that hold more than white space, each split at '|'.</summary>
    public static List<string[]> BarRows(GenContext context, string relative) =>
        Lines(context.ReadText(relative)).Where(l => l.Trim().Length > 0).Select(l => l.Split('|')).ToList();

    [GeneratedRegex("\r\n|\r|\n")]
    private static partial Regex LineBreak();
}
