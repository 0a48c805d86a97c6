/*
 * Checks how Markup splits text into coloured and bold runs and line breaks, and how Escape and
 * Strip fit with that. Render flattens the runs into one string, with NL for a break, so that a
 * case also shows where runs begin and end.
 */
using Engine.Math;
using Engine.Text;

namespace Engine.Tests.UI;

public class MarkupTests
{
    private static string Render(string text, bool markup = true) =>
        string.Join("|", Markup.Parse(text, Color.White, markup).Select(r => r.LineBreak ? "NL" : $"{r.Text}#{r.Color.ToHex()}{(r.Bold ? "b" : "")}"));

    /// <summary>
    /// Colours stack: each [-] takes off one, so c is red again and d white, and a spare [-] does
    /// nothing. An unknown tag such as [zz] stays as text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain#ffffff")]
    [InlineData("[ff0000]red[-] white", "red#ff0000| white#ffffff")]
    [InlineData("[ff0000]a[00ff00]b[-]c[-]d", "a#ff0000|b#00ff00|c#ff0000|d#ffffff")]
    [InlineData("[b]bold[/b] thin", "bold#ffffffb| thin#ffffff")]
    [InlineData("[ff0000][b]x[/b][-]", "x#ff0000b")]
    [InlineData("one\\ntwo", "one#ffffff|NL|two#ffffff")]
    [InlineData("one\ntwo", "one#ffffff|NL|two#ffffff")]
    [InlineData("[[]b] stays", "[b] stays#ffffff")]
    [InlineData("[zz] and [", "[zz] and [#ffffff")]
    [InlineData("[-]extra pop", "extra pop#ffffff")]
    public void Markup_runs(string text, string expected) => Assert.Equal(expected, Render(text));

    [Theory]
    [InlineData("[ff0000]typed[-] [b]x", "[ff0000]typed[-] [b]x#ffffff")]
    [InlineData("a\\nb", "a\\nb#ffffff")]
    [InlineData("a\nb", "a#ffffff|NL|b#ffffff")]
    public void With_markup_off_everything_but_real_line_breaks_is_literal(string text, string expected) =>
        Assert.Equal(expected, Render(text, markup: false));

    /// <summary>
    /// Escaping has to stop both tags and the typed backslash-n; a missed one would split the run
    /// or lose characters.
    /// </summary>
    [Theory]
    [InlineData("[ff0000]not red[-]")]
    [InlineData("line\\nbreak")]
    [InlineData("ends in \\")]
    [InlineData("\\[b]\\[[]")]
    public void Escaped_text_shows_literally_as_one_run(string typed)
    {
        Assert.Equal(typed + "#ffffff", Render(Markup.Escape(typed)));
        Assert.Equal(typed, Markup.Strip(Markup.Escape(typed)));
    }

    [Fact]
    public void Strip_removes_markup() => Assert.Equal("not red", Markup.Strip("[ff0000]not red[-]"));

    [Fact]
    public void A_coloured_run_keeps_the_label_alpha()
    {
        // The tag gives only red, green and blue, so the alpha has to come from the base colour.
        var run = Markup.Parse("[00ff00]x", new Color(1, 1, 1, 0.5f)).Single();
        Assert.Equal(0.5f, run.Color.A, 3);
    }
}
