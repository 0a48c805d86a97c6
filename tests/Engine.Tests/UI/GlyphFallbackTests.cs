using Engine.Text;

namespace Engine.Tests.UI;

/// <summary>What the labels draw for characters: the shipped fonts' glyphs, else nothing or the replacement character, never a box.</summary>
public class GlyphFallbackTests
{
    private static readonly Lazy<List<FontCoverage>> Shipped = new(() => FontSet.FromFileNames("Default", FontSet.DefaultFiles).Files.Select(FontCoverage.Of).ToList());

    private static bool Has(int cp) => Shipped.Value.Any(f => f.Has(cp));

    [Theory]
    [InlineData(0x263A, 0x263A)] // a smiling face of the symbol block: a shipped font draws it
    [InlineData(0x1F600, 0x1F600)] // the emoticons block's grin, which the chain's last font has
    [InlineData(0x2764, 0x2764)] // the heart before its emoji selector
    [InlineData(0xFE0F, -1)] // the emoji selector after it: nothing, not a box
    [InlineData(0x200D, -1)] // the joiner between emoji
    [InlineData(0x1F3FD, -1)] // a skin tone after a hand
    [InlineData(0x1F44D, GlyphFallback.Replacement)] // thumbs up: no shipped font has it, the replacement character shows
    [InlineData(0x1F525, GlyphFallback.Replacement)] // fire
    public void A_character_is_drawn_as_itself_as_nothing_or_as_the_replacement(int cp, int shown)
    {
        Assert.Equal(FontSet.DefaultFiles.Length, FontSet.FromFileNames("Default", FontSet.DefaultFiles).Files.Count);
        Assert.Equal(shown, GlyphFallback.Shown(cp, Has));
    }

    [Theory]
    [InlineData("See you at nine", true)]
    [InlineData("모험 Adventure ぼうけん 冒险 เริ่ม", true)]
    [InlineData("Stars \u2605 \u2600 and a smile \u263A", true)]
    [InlineData("We love our guild \u2764\uFE0F", true)] // the heart drawn, its selector draws nothing of its own
    [InlineData("A grin \U0001F600", true)]
    [InlineData("Raid tonight \U0001F525", false)] // fire: no shipped font has it
    [InlineData("Thumbs up \U0001F44D\U0001F3FD", false)]
    [InlineData("", true)]
    public void The_chain_tells_whether_it_draws_a_whole_text_as_typed(string text, bool draws) =>
        Assert.Equal(draws, FontSet.FromFileNames("Default", FontSet.DefaultFiles).Draws(text));

    [Fact]
    public void Without_the_replacement_character_in_any_font_a_question_mark_stands_in()
    {
        Assert.Equal('?', GlyphFallback.Shown(0x1F44D, c => c < 0x80));
        Assert.Equal(-1, GlyphFallback.Shown(0xFE0F, c => c < 0x80));
    }
}
