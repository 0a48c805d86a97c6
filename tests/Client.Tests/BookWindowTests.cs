/*
 * Checks the hero book through two scenes run in the window host, reading the state lines they
 * print. The first test goes through the book's pages by RunSceneKept and also checks the pictures
 * left in TestOutput. The second uses RoadWindowTests.Walk and follows the way back out of a
 * preview, where the error report must stay empty.
 */
namespace Client.Tests;

public class BookWindowTests
{
    [Fact]
    public void The_book_lists_an_element_tab_shows_a_hero_never_held_turns_its_model_browses_grades_and_arousal_takes_a_growth_reward_previews_the_hero_and_shows_evolution_steps_and_skill_rows()
    {
        // The name given here becomes TestOutput/book-skills.png, which comes back already loaded;
        // that is why it is missing from the list of names below and checked on its own at the
        // end.
        var (output, skills) = ClientProcess.RunSceneKept("Book", 50000, "book-skills", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("menu: book button open", output);
        Assert.Contains("book: tabs 1*,2,3,4,5; Fire [b]1/1; stories ", output);
        // The count is heroes held over heroes listed: Mage is held and Frost King is not, which
        // gives 1/2.
        Assert.Contains("ice: Ice [b]1/2; Mage, Frost King (not collected)", output);
        Assert.Contains("ice lists: Attackers type_attack; Legends type_all", output); // the legends of every role: the all-round icon
        Assert.Contains("detail: [b]Frost King[/b] ", output);
        Assert.Contains("; model shown; turned 60 degrees; reward mark False", output);
        Assert.Contains("knight: reward mark True; voice 3403", output);
        Assert.Contains("status: 1021 grade 5 Lv.50/50; ", output);
        Assert.Contains("arousal: grade 2 of 6; ", output);
        // The reward mark was True on the knight's page above and must read False once the reward
        // is taken.
        Assert.Contains("rewards: 1001 Reach Lv.30 50 waiting; 1011 Reach Lv.40 100 taken; 1021 Reach Lv.50 200 waiting; toast Gems; reward mark False", output);
        Assert.Contains("preview: map Forest_green_bright_preview; leader 1001; walkable 1; monsters 3, moving True; leader standing True", output);
        // The walkable count goes from 1 in the preview back to 0, so the preview's map must not
        // stay behind after leaving.
        Assert.Contains("preview left: 1001; battle gone True; walkable 0", output);
        Assert.Contains("grow info: icon icon icon icon; - - - -; - - - -", output); // the archer, its materials and its three-star form
        Assert.Contains("skills: Arrow Volley Lv.2 <>; Slow Lv.1 ->; Supporter ability -", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "book", "book-detail", "book-status", "book-arousal", "book-rewards", "book-preview", "book-preview-left", "book-grow-info" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(skills);
    }

    [Fact]
    public void The_veterans_book_lists_every_line_by_element_and_the_way_back_from_a_preview_leaves_no_error_behind()
    {
        var output = RoadWindowTests.Walk("BookWalk", ["walk-book", "walk-preview-back", "walk-book-ogre", "walk-hero-ogre"]);
        Assert.Contains("book tab 1: Fire [b]1/1; Knight", output);
        Assert.Contains("book tab 2: Ice [b]1/2; Mage, Frost King (not collected)", output);
        Assert.Contains("book tab 5: Dark [b]1/2; Lancer, Ogre (not collected)", output);
        // The error report is read in the preview, after leaving it and in the book again, so a
        // failure shows at which of the three steps the error came.
        Assert.Contains("preview: monsters 3; error report none", output);
        // leaving the preview by the top bar's back button: the hero's page, then the book, with no error overlay
        Assert.Contains("preview left: 1001; error report none", output);
        Assert.Contains("book again: tab 1; popup none; error report none", output);
    }
}
