using Game.Tests.Core;

namespace Game.Tests.Popups;

public class NicknameChangeTests : CoreTest
{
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
        abuse.nameList = [new AbuseTextFilter { ftext = "ftext" }, new AbuseTextFilter { ftext = "badword" }]; // first row is the sheet header
        Assert.Equal(expected, PopupNicknameChange.CheckNickname(name));
    }
}
