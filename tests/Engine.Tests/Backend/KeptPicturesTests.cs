using Engine.RaylibBackend;

namespace Engine.Tests.Backend;

/// <summary>When the window backend makes, keeps and lets go of the pictures of things drawn the same way frame after frame.</summary>
public class KeptPicturesTests
{
    private readonly List<string> _released = new();

    private KeptPictures<string, string> Pictures(int makesPerFrame = 4) => new(_released.Add, makesPerFrame);

    /// <summary>Asks for each key in a frame, making the picture when told to; returns what each was told.</summary>
    private static string Frame(KeptPictures<string, string> pictures, params string[] keys)
    {
        var told = new List<string>();
        foreach (var key in keys)
        {
            var use = pictures.Use(key, out var picture);
            if (use == PictureUse.Make) pictures.Keep(key, "picture of " + key);
            told.Add(use == PictureUse.Kept ? "kept " + picture : use.ToString());
        }
        pictures.EndFrame();
        return string.Join(", ", told);
    }

    [Fact]
    public void A_picture_is_made_on_the_second_frame_in_a_row_kept_while_asked_for_and_let_go_after_a_frame_without_it()
    {
        var pictures = Pictures();
        Assert.Equal("Direct", Frame(pictures, "a"));
        Assert.Equal("Make", Frame(pictures, "a"));
        Assert.Equal("kept picture of a, kept picture of a", Frame(pictures, "a", "a"));
        Assert.Empty(_released);
        Assert.Equal("Direct", Frame(pictures, "b")); // "a" not asked for: let go at this frame's end
        Assert.Equal(new[] { "picture of a" }, _released);
        Assert.Equal("Direct, Make", Frame(pictures, "a", "b")); // "a" starts over
    }

    [Fact]
    public void What_changes_every_frame_is_never_made_and_a_frame_makes_only_its_budget()
    {
        var pictures = Pictures(makesPerFrame: 2);
        for (var i = 0; i < 4; i++) Assert.Equal("Direct", Frame(pictures, "count " + i));
        Assert.Empty(_released); // nothing was made, nothing to let go
        Assert.Equal(1, pictures.Count); // only the last count is still known
        Frame(pictures, "a", "b", "c");
        Assert.Equal("Make, Make, Direct", Frame(pictures, "a", "b", "c"));
        Assert.Equal("kept picture of a, kept picture of b, Make", Frame(pictures, "a", "b", "c"));
    }

    [Fact]
    public void A_picture_that_could_not_be_made_leaves_its_key_drawn_directly_and_clearing_lets_every_picture_go()
    {
        var pictures = Pictures();
        pictures.Use("bad", out _);
        pictures.EndFrame();
        Assert.Equal(PictureUse.Make, pictures.Use("bad", out _)); // and nothing is kept: the make failed
        pictures.EndFrame();
        Assert.Equal("Direct", Frame(pictures, "bad"));
        Frame(pictures, "a", "b");
        Frame(pictures, "a", "b");
        pictures.Clear();
        Assert.Equal(new[] { "picture of a", "picture of b" }, _released.Order());
        Assert.Equal(0, pictures.Count);
    }
}
