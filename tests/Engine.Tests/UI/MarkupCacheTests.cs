/*
 * Checks that MarkupCache answers just as Markup would and keeps a result only while it is asked
 * for. The caller passes the frame number with every request, and entries age by that number
 * alone, so the tests need no engine.
 */
using Engine.Math;
using Engine.Text;

namespace Engine.Tests.UI;

public class MarkupCacheTests
{
    private static readonly Color Half = new(1f, 1f, 1f, 0.5f);

    [Theory]
    [InlineData("plain")]
    [InlineData("[ff0000]red[-] white")]
    [InlineData("[b]1234[/b]\\nCRITICAL")]
    [InlineData("[ff000080]see-through[-]")]
    public void Kept_texts_read_as_parsing_them_again_across_frames(string text)
    {
        var cache = new MarkupCache();
        // Covers a repeat within one frame, the next frame, and a jump from 2 to 5.
        foreach (var frame in new long[] { 1, 1, 2, 5, 5, 6 })
        {
            foreach (var color in new[] { Color.White, Half })
                Assert.Equal(Markup.Parse(text, color), cache.Runs(text, color, frame));
            Assert.Equal(Markup.Strip(text), cache.Strip(text, frame));
        }
    }

    [Fact]
    public void A_text_is_parsed_once_while_drawn_and_dropped_after_a_frame_without_it()
    {
        var cache = new MarkupCache();
        var first = cache.Runs("[ff0000]9[-]", Color.White, 1);
        Assert.Same(first, cache.Runs("[ff0000]9[-]", Color.White, 2));
        Assert.Same(first, cache.Runs("[ff0000]9[-]", Color.White, 3));
        Assert.NotSame(first, cache.Runs("[ff0000]9[-]", Half, 3)); // another colour is another entry
        // Requests for another text carry the cache through frames 4 and 5, while the red text was
        // last used in 3.
        cache.Runs("other", Color.White, 4);
        cache.Runs("other", Color.White, 5);
        Assert.NotSame(first, cache.Runs("[ff0000]9[-]", Color.White, 5));
    }
}
