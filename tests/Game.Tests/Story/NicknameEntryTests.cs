using Game.Net.Messages;
using Game.Screens.Story;

namespace Game.Tests.Story;

/// <summary>The client's own check of a typed nickname, before the request goes out.</summary>
public sealed class NicknameEntryTests
{
    [Theory]
    [InlineData("Mira", null)]
    [InlineData("  Mira7  ", null)]               // the spaces around go
    [InlineData("미라", null)]                     // letters of any script
    [InlineData("Abcdefghijkl", null)]            // 12 characters
    [InlineData("Abcdefghijklm", ErrorCode.NotAllowedNameLength)]
    [InlineData("", ErrorCode.NotAllowedNameLength)]
    [InlineData("   ", ErrorCode.NotAllowedNameLength)]
    [InlineData(null, ErrorCode.NotAllowedNameLength)]
    [InlineData("[b]Mira", ErrorCode.NotAllowedName)]  // markup
    [InlineData("Mira[-]", ErrorCode.NotAllowedName)]
    [InlineData("Mi\u0007ra", ErrorCode.NotAllowedName)] // a control character
    [InlineData("Mi\nra", ErrorCode.NotAllowedName)]
    [InlineData("Red Fox", ErrorCode.NotAllowedName)]
    [InlineData("Mira!", ErrorCode.NotAllowedName)]
    public void A_typed_name_is_refused_before_the_request_when_empty_too_long_or_not_letters_and_digits(string? name, ErrorCode? expected) =>
        Assert.Equal(expected, PopupCharacterSelect.NicknameRefusal(name));
}
