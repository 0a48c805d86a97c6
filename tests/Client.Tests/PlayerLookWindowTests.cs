namespace Client.Tests;

/// <summary>The hero page, a Korean popup and the Korean collection book as a player sees them: pictures kept, nothing left unreadable.</summary>
public class PlayerLookWindowTests
{
    [Fact]
    public void The_hero_page_and_the_Korean_lobby_menu_settings_and_book_show_only_the_sheets_texts_in_the_chosen_language_with_every_glyph()
    {
        var output = RoadWindowTests.Walk("PlayerLook", ["hero-page", "korean-popup", "korean-book"]);
        foreach (var where in new[] { "the Korean lobby", "the Korean menu", "the Korean settings", "the Korean book" })
            Assert.Contains("[Road] looked at " + where + " in KR", output);
        Assert.DoesNotContain("[Look] ", output);
        Assert.DoesNotContain("no picture '", output); // a frame stands in for a missing picture, but none is missing here
    }
}
