using Engine.Core;
using Engine.Platform;
using Game.Net;
using Game.Net.Messages;
using Game.Tests.Data;
using Game.UI.Framework;

namespace Game.Tests.Net;

/// <summary>
/// Every code the development server refuses with meets the client's error guard the way its player should meet it:
/// a refusal the player can mend (a material, gold, gems, a level, a locked hero …) shows its popup and the game goes
/// on; only the codes that stand for a request no client sends, a lost account or session, or an ended event restart
/// or close the game, and the few the guard sends to the main lobby go there.
/// </summary>
public class RefusalPathTests
{
    public enum Path { GoesOn, MainLobby, Restart, Quit }

    // the codes whose path is not "the popup, and the game goes on", with what the development server answers them for
    private static readonly Dictionary<ErrorCode, Path> Paths = new()
    {
        [ErrorCode.InvalidParameter] = Path.Quit,                 // a request no client sends (malformed, an unknown request)
        [ErrorCode.NotExistAccount] = Path.Restart,               // the account chosen at the title is gone
        [ErrorCode.MorvastHub_SessionLoginError] = Path.Restart,  // the session ended
        [ErrorCode.NoUseTime] = Path.Restart,                     // an ended event (the guild master shop reads its re-buy wait before the guard)
        [ErrorCode.NotGuildMembership] = Path.MainLobby,
    };

    private static Path Taken(TestEngine e, ErrorCode code)
    {
        LinkFixture.ResetStatics();
        var ok = false;
        NetworkCS.CurErrorCode = code;
        Assert.False(NetworkCS.CheckNetworkError(() => ok = true));
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode);
        if (LinkFixture.HubActions(e).Contains("RestartGame")) return Path.Restart; // at once, without a popup
        var (_, popup, _) = Assert.Single(LinkFixture.Made());
        if (popup is not PopupCommon common) return Path.GoesOn; // a popup of its own (the guild check-in term)
        if (common.CallBackButtonDelegate?.Method.Name == nameof(AppEnvironment.Quit)) return Path.Quit;
        common.CallBackButton();
        var actions = LinkFixture.HubActions(e);
        if (actions.Contains("RestartGame")) return Path.Restart;
        if (actions.Contains("StartNavigation MainLobby")) return Path.MainLobby;
        Assert.True(ok, code + ": the popup's button runs neither the caller's continuation nor a path of its own");
        return Path.GoesOn;
    }

    [Theory]
    [MemberData(nameof(RefusalTextsTests.ServerCodes), MemberType = typeof(RefusalTextsTests))]
    public void A_code_the_server_refuses_with_meets_its_path(string name)
    {
        var code = Enum.Parse<ErrorCode>(name);
        using var e = new TestEngine();
        Assert.Equal(Paths.GetValueOrDefault(code, Path.GoesOn), Taken(e, code));
    }

    [Theory]
    [InlineData(ErrorCode.NotEnoughMaterial)]
    [InlineData(ErrorCode.NotEnoughGold)]
    [InlineData(ErrorCode.NotEnoughGem)]
    [InlineData(ErrorCode.NotMaxHeroLevel)]
    [InlineData(ErrorCode.Hero_LockedHero)]
    public void A_refusal_the_player_can_mend_keeps_the_game_going(ErrorCode code)
    {
        using var e = new TestEngine();
        Assert.Equal(Path.GoesOn, Taken(e, code));
    }
}
