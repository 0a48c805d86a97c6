/*
 * Checks what NetworkCS.CheckNetworkError does with the code held in the static
 * NetworkCS.CurErrorCode: its return value, the popup it opens and the action behind the popup's
 * button. The tests of it that run without a server make a TestEngine, call
 * LinkFixture.ResetStatics and only then set a code, because the code and the ManagerCS state
 * outlive a single test. LinkFixture.Made gives the popups opened, and LinkFixture.HubActions the
 * actions found in the engine's log. The last test gets its code from a server reply instead.
 */
using Engine.Core;
using Engine.Platform;
using Game.Battle.Stage.Macro;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;
using Game.Screens.Social;
using Game.UI.Framework;

namespace Game.Tests.Net;

public class CheckNetworkErrorTests
{
    [Fact]
    public void Success_passes_without_a_popup()
    {
        using var e = new TestEngine();
        LinkFixture.ResetStatics();
        Assert.True(NetworkCS.CheckNetworkError(null));
        Assert.Empty(LinkFixture.Made());
    }

    // code, popup text, the actions the hub was asked for before the button, and after pressing it.
    [Theory]
    [InlineData(5, "Unknown Error 5", "", "RestartGame")]
    [InlineData(8, "Unknown Error 8", "", "RestartGame")]
    [InlineData(100002, "Unknown Error 100002", "", "RestartGame")]
    [InlineData(123, "215", "", "okdlg")]
    [InlineData(170, "Unknown Error 170", "", "okdlg")]
    [InlineData(195, "Unknown Error 195", "ReconnectChat", "StartNavigation MainLobby")]
    [InlineData(1001, "Unknown Error 1001", "", "StartNavigation MainLobby")]
    [InlineData(1009, "Unknown Error 1009", "", "StartNavigation MainLobby")]
    [InlineData(9001, "Unknown Error 9001", "", "StartNavigation MainLobby")]
    [InlineData(20307, "187", "", "StartNavigation MainLobby")]
    [InlineData(10026, "71", "", "RestartGame")] // no screen controller and no battle stage
    [InlineData(4242, "Unknown Error 4242", "", "okdlg")]
    public void Each_code_shows_its_popup_and_its_button_runs_its_action(int code, string text, string before, string after)
    {
        using var e = new TestEngine();
        LinkFixture.ResetStatics();
        // Set running, and the two guild raid values below set above zero, so that a code which
        // stops or clears them leaves a visible change.
        var macro = new MacroSystem { isRunning = true };
        ManagerCS.instance.macroSystem = macro;
        ManagerCS.instance.UserGuildRaidRank = 3;
        ManagerCS.instance.UserGuildRaidDifficulty = 2;
        NetworkCS.CurErrorCode = (ErrorCode)code;

        // The button's callback logs in the form HubActions picks up, so "okdlg" in a row means
        // that the caller's own callback ran and not a restart or a move to the lobby.
        Assert.False(NetworkCS.CheckNetworkError(() => Engine.Logging.EngineLog.Info("[ManagerCS] okdlg")));

        // The check uses up the code: without this reset, the next successful reply would be taken
        // for the same error again.
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode);
        // Code 195 alone acts before the button is pressed, by reconnecting the chat.
        Assert.Equal(before, string.Join(",", LinkFixture.HubActions(e)));
        var (type, popup, _) = Assert.Single(LinkFixture.Made());
        Assert.Equal(ePopupType.Common, type);
        var common = Assert.IsType<PopupCommon>(popup);
        Assert.Equal(text, common.MainText!.text);
        Assert.Equal(99, common.CameraDepth);
        // Emptied so that the list below holds only what the button caused; for 195, ReconnectChat
        // would otherwise still be in it.
        e.Log.Clear();
        common.CallBackButton();
        Assert.Equal(after, string.Join(",", LinkFixture.HubActions(e)));
        // Of the codes listed, only 170 stops a running macro.
        Assert.Equal(code != 170, macro.isRunning);
        // Code 195 clears the guild raid rank and difficulty to 0; the other codes keep the 3 and
        // the 2.
        Assert.Equal(code == 195 ? 0 : 3, ManagerCS.instance.UserGuildRaidRank);
        Assert.Equal(code == 195 ? 0 : 2, ManagerCS.instance.UserGuildRaidDifficulty);
    }

    [Theory]
    [InlineData(true)] // the data folder's disk is full: the title sheet's full-disk text
    [InlineData(false)] // else the code's own text
    public void A_server_that_could_not_save_tells_of_a_full_disk_when_the_data_folders_disk_has_no_room(bool full)
    {
        using var e = new TestEngine();
        LinkFixture.ResetStatics();
        // The measuring function is a static delegate that can be replaced, so the real one is
        // kept and put back in the finally block, even when an assertion fails.
        var measured = DiskSpace.FreeBytes;
        // Either no room at all or 50 GiB, which is 53,687,091,200 bytes. The L matters: shifted
        // as an int, the value would overflow to a negative number.
        DiskSpace.FreeBytes = _ => full ? 0 : 50L << 30;
        try
        {
            NetworkCS.CurErrorCode = ErrorCode.DBError;
            var ok = false;
            Assert.False(NetworkCS.CheckNetworkError(() => ok = true));
            var common = (PopupCommon)LinkFixture.Made().Single().Popup;
            Assert.Equal(full ? QMLocalization.Get("title", Game.App.Title.DiskFullText) : Game.Data.TableManagerCS.instance.GetErrorMsg(ErrorCode.DBError), common.MainText!.text);
            common.CallBackButton();
            // The caller's callback runs in both cases; a full disk changes only the text.
            Assert.True(ok);
        }
        finally
        {
            DiskSpace.FreeBytes = measured;
        }
    }

    [Fact]
    public void DiskSpace_tells_the_room_left_on_the_disk_of_a_folder_even_one_not_made_yet()
    {
        var folder = Directory.CreateTempSubdirectory("disk-").FullName;
        try
        {
            // Neither "not" nor "made" exists, so the measurement has to fall back on a part of
            // the path that does.
            Assert.True(DiskSpace.FreeBytes(Path.Combine(folder, "not", "made")) > 0);
        }
        finally
        {
            // This form of Delete throws when the folder is not empty, so it also shows that
            // measuring did not create the missing folders.
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void InvalidParameter_quits_whatever_button_was_given()
    {
        using var e = new TestEngine();
        LinkFixture.ResetStatics();
        NetworkCS.CurErrorCode = ErrorCode.InvalidParameter;
        var ok = false;
        Assert.False(NetworkCS.CheckNetworkError(() => ok = true));
        var common = (PopupCommon)LinkFixture.Made().Single().Popup;
        Assert.Equal(QMLocalization.Get("title", 14), common.MainText!.text);
        // The handler is compared by name and not pressed, since pressing it would call
        // AppEnvironment.Quit inside the test run.
        Assert.Equal(nameof(AppEnvironment.Quit), common.CallBackButtonDelegate!.Method.Name);
        // Shows that the callback was not run during the check either.
        Assert.False(ok);
    }

    /// <summary>
    /// 125 restarts the game at once with no popup, while 212 opens the guild attendance reward in
    /// place of an error text. Both still return false and reset the code.
    /// </summary>
    [Theory]
    [InlineData(125)]
    [InlineData(212)]
    public void Codes_that_act_without_an_error_popup(int code)
    {
        using var e = new TestEngine();
        LinkFixture.ResetStatics();
        NetworkCS.CurErrorCode = (ErrorCode)code;
        Assert.False(NetworkCS.CheckNetworkError(null));
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode);
        if (code == 125)
        {
            Assert.Equal(["RestartGame"], LinkFixture.HubActions(e));
            Assert.Empty(LinkFixture.Made());
        }
        else
        {
            var (type, popup, _) = Assert.Single(LinkFixture.Made());
            Assert.Equal(ePopupType.GuildAttendanceReward, type);
            Assert.True(((PopupGuildAttendanceReward)popup).bCheckInTerm);
        }
    }

    [Fact]
    public void Notice_rows_open_the_notice_and_common_ones_go_in_front_of_an_open_chat()
    {
        using var e = new TestEngine();
        LinkFixture.ResetStatics();
        // The row's type decides which popup opens: this code is given a Notice row, so its text
        // appears in PopupNotice and not in PopupCommon.
        LinkFixture.ErrorRow(51, NetworkCS.NetworkErrorPopupType.Notice, "not enough gold");
        NetworkCS.CurErrorCode = (ErrorCode)51;
        NetworkCS.CheckNetworkError(null);
        var (type, popup, _) = LinkFixture.Made().Single();
        Assert.Equal(ePopupType.Notice, type);
        Assert.Equal("not enough gold", ((PopupNotice)popup).MainText);

        new GameObject("Chat").AddComponent<ChatUI>().isOnChat = true;
        NetworkCS.CurErrorCode = ErrorCode.SrvError;
        NetworkCS.CheckNetworkError(null);
        // Picked by type, so the notice opened earlier in this test does not upset Single.
        Assert.True(LinkFixture.Made().Single(m => m.Type == ePopupType.Common).ChatFront);
    }

    /// <summary>
    /// Each row gives the screen before, the screen after the button and whether the no-kick flag
    /// survives. The screen stays in both; the flag is cleared from the main lobby but kept in the
    /// boss raid menu.
    /// </summary>
    [Theory]
    [InlineData(UIState.MainLobby, UIState.MainLobby, false)]
    [InlineData(UIState.BossRaidMenu, UIState.BossRaidMenu, true)]
    public void Boss_raid_exit_with_a_screen_controller(UIState current, UIState after, bool noKickAfter)
    {
        using var e = new TestEngine();
        LinkFixture.ResetStatics();
        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.State = current;
        NetworkCS.bEnterLobbyForBossRaidNoKick = true;
        // Both start as true so that the check further down can see them cleared, which happens on
        // either screen.
        ManagerCS.instance.bBossRaidReady = ManagerCS.instance.bBossRaidParty = true;
        NetworkCS.CurErrorCode = ErrorCode.BossRaid_NotOpenRaid;
        NetworkCS.CheckNetworkError(null);
        ((PopupCommon)LinkFixture.Made().Single().Popup).CallBackButton();
        Assert.Equal(after, ui.State);
        Assert.Equal(noKickAfter, NetworkCS.bEnterLobbyForBossRaidNoKick);
        Assert.False(ManagerCS.instance.bBossRaidReady || ManagerCS.instance.bBossRaidParty);
        // The flag is static and the boss raid menu row leaves it true, so it is cleared here for
        // the tests that follow.
        NetworkCS.bEnterLobbyForBossRaidNoKick = false;
    }

    [Fact]
    public void Error_code_from_the_server_reaches_the_callback_only_during_it()
    {
        using var f = new LinkFixture();
        ErrorCode seen = ErrorCode.Success;
        var passed = true;
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => global::DevServer.DevReply.Error(ErrorCode.NoUseTime));
        string? json = null;
        // The code is there for the callback to read, so both the reading and the check must
        // happen inside it; afterwards it is Success again.
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, j =>
        {
            json = j;
            seen = NetworkCS.CurErrorCode;
            passed = NetworkCS.CheckNetworkError(null);
        });
        f.Pump(() => json is not null);
        // A failed request still calls back, with an empty text instead of null, which is also
        // what lets the pump above stop.
        Assert.Equal("", json);
        Assert.Equal(ErrorCode.NoUseTime, seen);
        Assert.False(passed);
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode);
        Assert.Equal(["RestartGame"], LinkFixture.HubActions(f.E));
        Assert.False(NetworkConnection.HasInstance && f.Link.Alive()); // the soft restart destroys the link object
    }
}
