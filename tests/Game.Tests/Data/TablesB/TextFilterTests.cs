using Game.Core;

namespace Game.Tests.Data.TablesB;

/// <summary>Chat masking and name checks of the abuse text filter.</summary>
public class TextFilterTests
{
    private static TableTestKit Kit() => TablesBKit.With(
        ("DataTable_AbuseText_chatFilterList", "ftext\nbad\n0\n№\nWorse\n"),
        ("DataTable_AbuseText_chatFilterListJP", "ftext\nbaka\n"),
        ("DataTable_AbuseText_chatFilterListCN", "ftext\n"),
        ("DataTable_AbuseText_chatFilterListTW", "ftext\n"),
        ("DataTable_AbuseText_nameList", "ftext\nadmin\n"),
        ("DataTable_AbuseText_nameList2", "ftext\ngm\n"));

    [Theory]
    [InlineData("US", "you bad baka", "you *** baka")]
    [InlineData("JP", "you bad baka", "you *** ****")]
    [InlineData("KR", "Bad day", "*** day")] // a filter word written with a capital still matches
    [InlineData("US", "Say BAD Things", "Say *** Things")] // the mask lands on the given text: its letter case stays
    [InlineData("US", "so much worse", "so much worse")] // a filter word with a capital never matches
    [InlineData("US", "ftext is fine", "ftext is fine")] // the column name is no filter word
    [InlineData("US", "room 101 or 0", "room 101 or 0")] // an empty cell ("0") is no filter word
    [InlineData("US", "İbad", "İ***")] // lower-casing keeps every position, so the mask lands on the word
    [InlineData("US", "badbad*", "*******")]
    [InlineData("US", "", "")]
    public void Chat_text_is_masked_letter_for_letter(string language, string text, string expected)
    {
        using var kit = Kit();
        ApplicationData.ClientLanguage = language;
        try
        {
            Assert.Equal(expected, kit.Hub.AbuseTextTable!.ChangeAbuseTextOfChatText(text));
        }
        finally
        {
            ApplicationData.ClientLanguage = "";
        }
    }

    [Theory]
    [InlineData("TheAdmin", true)]
    [InlineData("gmaster", true)]
    [InlineData("player0", false)]
    [InlineData("ftext", false)]
    public void Names_are_checked_against_both_name_lists(string name, bool rejected)
    {
        using var kit = Kit();
        Assert.Equal(rejected, kit.Hub.AbuseTextTable!.ContainsAbuseTextOfName(name));
    }

    [Theory]
    [InlineData("a bad guild", true)]
    [InlineData("a baka guild", false)]
    [InlineData("0 members", false)]
    public void Guild_texts_use_the_common_list_only(string text, bool rejected)
    {
        using var kit = Kit();
        Assert.Equal(rejected, kit.Hub.AbuseTextTable!.ContainsAbuseTextOfCommonText(text));
    }
}
