namespace Client.Tests;

/// <summary>The hero page and a Korean popup as a player sees them: pictures kept, nothing left unreadable.</summary>
public class PlayerLookWindowTests
{
    [Fact]
    public void The_hero_page_and_the_Korean_lobby_menu_and_settings_show_only_the_sheets_texts_in_the_chosen_language_with_every_glyph()
    {
        var output = RoadWindowTests.Walk("PlayerLook", ["hero-page", "korean-popup"]);
        foreach (var where in new[] { "the Korean lobby", "the Korean menu", "the Korean settings" })
            Assert.Contains("[Road] looked at " + where + " in KR", output);
        Assert.DoesNotContain("[Look] ", output);
        Assert.DoesNotContain("no picture '", output); // a frame stands in for a missing picture, but none is missing here
    }
}
