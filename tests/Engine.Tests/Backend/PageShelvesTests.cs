using Engine.RaylibBackend;

namespace Engine.Tests.Backend;

/// <summary>The places of a shared picture page.</summary>
public class PageShelvesTests
{
    [Theory]
    [InlineData("wider than the page", 65, 10)]
    [InlineData("higher than the page", 10, 65)]
    [InlineData("empty", 0, 10)]
    public void A_picture_that_cannot_fit_gets_no_place(string why, int w, int h)
    {
        Assert.False(new PageShelves(64, 64).TryPlace(w, h, out _), why);
    }

    [Fact]
    public void Pictures_stand_side_by_side_on_shelves_a_full_page_refuses_and_an_emptied_shelf_is_used_again()
    {
        var page = new PageShelves(64, 32);
        Assert.True(page.TryPlace(30, 10, out var a));
        Assert.True(page.TryPlace(30, 8, out var b));
        Assert.Equal((0, 0, 0), (a.X, a.Y, a.Shelf));
        Assert.Equal((31, 0, 0), (b.X, b.Y, b.Shelf)); // beside it, a texel apart
        Assert.True(page.TryPlace(40, 20, out var c)); // too high for the first shelf: a new one below
        Assert.Equal((0, 11, 1), (c.X, c.Y, c.Shelf));
        Assert.False(page.TryPlace(30, 10, out _)); // no room left beside or below
        page.Release(a);
        Assert.False(page.TryPlace(30, 10, out _)); // the first shelf still holds b
        page.Release(b);
        Assert.True(page.TryPlace(60, 10, out var d)); // emptied, from its left end again
        Assert.Equal((0, 0, 0), (d.X, d.Y, d.Shelf));
        Assert.Equal(2, page.Live);
        page.Release(c);
        page.Release(d);
        Assert.True(page.TryPlace(64, 32, out _)); // every shelf let go: the whole page is free again
    }

    [Fact]
    public void A_ticking_text_replaced_every_second_never_runs_out_of_room()
    {
        var page = new PageShelves(128, 64);
        Assert.True(page.TryPlace(50, 20, out var shown));
        for (var second = 0; second < 10_000; second++)
        {
            Assert.True(page.TryPlace(50 + second % 3, 20, out var next), $"second {second}");
            page.Release(shown);
            shown = next;
        }
    }

    /// <summary>Texts that come and go (ticking timers, changing labels): live places never overlap, and the page keeps finding room.</summary>
    [Fact]
    public void Places_taken_and_let_go_at_random_never_overlap_and_once_all_are_let_go_the_whole_page_is_free()
    {
        var random = new Random(68);
        var page = new PageShelves(256, 256);
        var live = new List<PagePlace>();
                for (var step = 0; step < 5000; step++)
        {
            if (live.Count > 0 && (live.Count > 40 || random.Next(2) == 0))
            {
                var i = random.Next(live.Count);
                page.Release(live[i]);
                live.RemoveAt(i);
                continue;
            }
            if (!page.TryPlace(random.Next(8, 80), random.Next(10, 30), out var p)) continue;
            Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= 256 && p.Y + p.Height <= 256, $"step {step}: {p} leaves the page");
            foreach (var q in live)
            {
                var apart = p.X + p.Width <= q.X || q.X + q.Width <= p.X || p.Y + p.Height <= q.Y || q.Y + q.Height <= p.Y;
                Assert.True(apart, $"step {step}: {p} overlaps {q}");
            }
            live.Add(p);
        }
        Assert.Equal(live.Count, page.Live);
        foreach (var p in live) page.Release(p);
        Assert.True(page.TryPlace(256, 256, out _)); // all let go: the whole page is free again
    }
}
