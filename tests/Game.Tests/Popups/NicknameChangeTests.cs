/*
 * Tests the nickname popup's name check, which returns null for an accepted name and an error code
 * otherwise, and the warning and price texts it shows for a free or a paid change.
 */
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Tests.Core;
using Game.UI.Framework;
using Game.UI.Framework.Popups;

namespace Game.Tests.Popups;

public class NicknameChangeTests : Rewards.RewardsTest
{
    /// <summary>
    /// The input's own prompt contains spaces yet gives the length error, so it is compared with
    /// the sheet text before the character check.
    /// </summary>
    [Theory]
    [InlineData("Hero123", null)]
    [InlineData("", ErrorCode.NotAllowedNameLength)]
    [InlineData("Type a name", ErrorCode.NotAllowedNameLength)] // the empty input's own text
    [InlineData("bad name", ErrorCode.NotAllowedName)] // a space is outside the allowed set
    [InlineData("<b>x</b>", ErrorCode.NotAllowedName)] // markup never passes
    [InlineData("xxBadWordxx", ErrorCode.NotAllowedName)] // allowed letters, banned word
    public void Nickname_checks(string name, ErrorCode? expected)
    {
        Sheet("Shop", "KEY,US\n262,Type a name\n");
        ApplicationData.ClientLanguage = "US";
        var abuse = TableManagerCS.instance.AbuseTextTable!;
        // The stored word is lower case and the tested name has it capitalised with letters around
        // it, so the match ignores case and position.
        abuse.nameList = [new AbuseTextFilter { ftext = "ftext" }, new AbuseTextFilter { ftext = "badword" }]; // first row is the sheet header
        Assert.Equal(expected, PopupNicknameChange.CheckNickname(name));
    }

    [Theory]
    [InlineData(true, "Free this time", "free")]
    [InlineData(false, "Costs gems", "300")] // the first gem row, not the gold row before it
    public void The_cost_texts_come_from_the_free_mark_or_the_gem_row(bool free, string warning, string price)
    {
        Sheet("Shop", "KEY,US\n2047,Free this time\n2048,Costs gems\n439,free\n");
        ApplicationData.ClientLanguage = "US";
        EnterLobby(1);
        GameData.EnterLobby!.bFreeChangeNickname = free;
        // When the change is free, neither row is used and the price is the text of key 439.
        // Otherwise the row with spendType 5 supplies 300.
        Tables.WorldNickname!.changecost = [new() { spendType = 3, spend_v1 = 5000 }, new() { spendType = 5, spend_v1 = 300 }];
        var popup = Make<PopupNicknameChange>(ePopupType.NicknameChange, true);
        popup.SetPopup(_ => { });
        Assert.Equal((warning, price), (popup.warningLabel!.text, popup.priceLabel!.text));
    }
}
