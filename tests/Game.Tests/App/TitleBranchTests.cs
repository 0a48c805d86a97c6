/*
 * Drives the title's start sequence through its less usual outcomes: redirect, forced update,
 * maintenance, consent, failing servers, mobile data and restart. TitleFixture supplies a game
 * server, an HTTP service and the error panel; a test sets flags, replaces a reply or removes a
 * served file, normally before Start, and then pumps until a visible outcome. The sequence runs
 * from the address table and service information to the provider choice, sign-in, pack download,
 * the armed tap and login. Waits usually accept the error panel as well as the hoped-for state, so
 * a wrong turn ends the wait and fails in an assertion.
 */
using DevServer;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.App;

public class TitleBranchTests
{
    /// <summary>
    /// The service's answer that a row asks for. The test sets four flags by comparing with this
    /// value, so exactly one of them is true in a row.
    /// </summary>
    public enum Branch { Redirect, Update, Maintenance, Consent }

    [Theory]
    [InlineData(Branch.Redirect)]
    [InlineData(Branch.Update)]
    [InlineData(Branch.Maintenance)]
    [InlineData(Branch.Consent)]
    public void Each_branch_of_the_service_information_answer(Branch branch)
    {
        using var f = new TitleFixture();
        f.Service.Redirect = branch == Branch.Redirect;
        f.Service.NeedUpdate = branch == Branch.Update;
        f.Service.Notice = branch == Branch.Maintenance;
        f.Service.GDPR = branch == Branch.Consent;
        var title = f.Start();
        // The request count is part of the condition because it proves that the outcome follows
        // one service information answer and was not reached without asking or by asking twice.
        f.Pump(() => f.RequestsOf(PacketType.GetServiceInfoRequestParameter) == 1 && (title.LoginPopup!.ActiveSelf || f.Panel.IsShown
            || title.IsNoticeShown || title.GDPRPopup!.ActiveSelf), "an outcome of the service information");
        switch (branch)
        {
            case Branch.Redirect:
                Assert.True(ManagerCS.instance.bReDirect);
                Assert.True(title.LoginPopup!.ActiveSelf);
                // After the redirect the link must point at the login port the fixture's server
                // really listens on, not merely have the redirect flag set.
                Assert.Equal(f.Server.LoginPort, NetworkCS.instance.ConnectServerPort);
                break;
            case Branch.Update:
                Assert.True(f.Panel.IsShown);
                Assert.Equal(QMLocalization.Get("title", 12), f.Panel.Text);
                Assert.Equal("http://127.0.0.1/update", title.UpdateURL);
                Assert.False(title.LoginPopup!.ActiveSelf);
                break;
            case Branch.Maintenance:
                Assert.Equal(PacketType.GetServiceInfoRequestParameter, title.NoticePacketType);
                // the developer sequence passes the notice and the road goes on
                foreach (var key in title.Cheat!.CompareCheat)
                    (key switch { Title.CheatBtn.Left => (Action)title.OnClickNoticeCheatLeft, Title.CheatBtn.Right => title.OnClickNoticeCheatRight, _ => title.OnClickNoticeCheatCenter })();
                // The notice closes with the last key press itself; the pump that follows is only
                // for the next step of the sequence.
                Assert.False(title.IsNoticeShown);
                f.Pump(() => title.LoginPopup!.ActiveSelf, "provider choice after the notice");
                break;
            case Branch.Consent:
                // Refusing, and then answering no in the follow-up, must leave the consent popup
                // open. Only agreeing stores the answer and lets the sequence continue.
                title.OnClickGDPR_DisagreeKey();
                title.OnClickGDPR_NoticnNoKey();
                Assert.True(title.GDPRPopup!.ActiveSelf);
                title.OnClickGDPR_AgreeKey();
                Assert.Equal("true", Prefs.GetString("CheckGDPR", "false"));
                f.Pump(() => title.LoginPopup!.ActiveSelf, "provider choice after the consent");
                break;
        }
    }

    [Fact]
    public void The_maintenance_sequence_never_passes_on_a_commercial_kind()
    {
        // The full sequence is entered while the kind is 12 and must not count. The same object
        // then succeeds once the kind is 1, so the result is worked out from the current kind
        // whenever it is read and is not fixed as the keys arrive.
        ApplicationData.ServerID = 12;
        var cheat = new Title.NoticeCheat("1.2.3");
        foreach (var key in cheat.CompareCheat) cheat.AddCheatKey(key);
        Assert.False(cheat.IsCheatSuccess);
        ApplicationData.ServerID = 1;
        Assert.True(cheat.IsCheatSuccess);
    }

    /// <summary>
    /// The state of the player's folder before the start: no pack, a pack whose recorded hash
    /// matches the list, or the same pack with a different recorded hash.
    /// </summary>
    public enum Stored { None, SameHash, OtherHash }

    [Theory]
    [InlineData(Stored.None, true)]
    [InlineData(Stored.SameHash, false)]
    [InlineData(Stored.OtherHash, true)]
    public void A_pack_is_downloaded_only_when_its_stored_hash_differs(Stored stored, bool fetched)
    {
        using var f = new TitleFixture();
        // The expected file name and hash are read from the list the service hands out, so the
        // test keeps working when the packs are rebuilt.
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(f.Service.PacksFolder!, AssetListTable.FileName)))!;
        var row = list.list[ManagerCS.Slot.Localization];
        var folder = ManagerCS.instance.GetPath();
        if (stored != Stored.None)
        {
            // The pack's content is correct in both stored cases; only the small "ver" file beside
            // it differs. A download in the last row therefore shows that the recorded hash
            // decides, not the content.
            File.Copy(Path.Combine(f.Service.PacksFolder!, row.keystring), Path.Combine(folder, row.keystring), true);
            // The differing value is again 32 characters long, so it is refused for not matching
            // and not for its length.
            File.WriteAllText(Path.Combine(folder, row.keystring + "ver"), stored == Stored.SameHash ? row.version : new string('0', 31) + "1");
        }
        f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Equal(fetched, f.Service.Http.Served.Contains("/" + row.keystring));
        // Holds in every row: a download must also rewrite the recorded hash, or the next start
        // would fetch the same pack again.
        Assert.Equal(row.version, File.ReadAllText(Path.Combine(folder, row.keystring + "ver")).Trim());
    }

    [Theory]
    [InlineData(0L, Title.DiskFullText)] // the data folder's disk has no room left: no network error
    [InlineData(50L << 30, 17)] // else the panel of every refused title request
    public void A_server_that_cannot_save_on_a_full_disk_is_told_as_a_full_disk_not_as_a_network_error(long free, int text)
    {
        using var f = new TitleFixture();
        var measured = DiskSpace.FreeBytes;
        // The measurement is a replaceable delegate, so a full disk can be imitated. The second
        // row reports 50 shifted left by 30 bits, which is 50 GiB.
        DiskSpace.FreeBytes = _ => free;
        try
        {
            // Both rows get the same DBError reply, so the free space alone decides which text is
            // shown.
            f.Server.Register<GetServerChannelInfoRequestParameter, GetServerChannelInfoResultParameter>((_, _) => DevReply.Error(ErrorCode.DBError));
            var title = f.Start();
            f.Pump(() => f.Panel.IsShown || title.LoginPopup!.ActiveSelf, "provider choice or error");
            title.OnClickGuestLogin();
            title.OnClickGuestLoginOK();
            f.Pump(() => f.Panel.IsShown || title.IsTapArmed, "tap or error");
            // The tap is pressed only while no error is up, so the test does not depend on which
            // side of the tap the refused request falls.
            if (!f.Panel.IsShown) title.OnClickPressAnyKey();
            f.Pump(() => f.Panel.IsShown, "error");
            Assert.Equal(QMLocalization.Get("title", text) + " (DBError)", f.Panel.Text);
        }
        finally
        {
            DiskSpace.FreeBytes = measured;
        }
    }

    /// <summary>
    /// What is taken away in a row. The choices fail at different points of the sequence, from the
    /// address table before the provider choice to the login after the tap.
    /// </summary>
    public enum Gone { AddressTable, AssetList, Pack, WebPack, Channels, Login }

    [Theory]
    [InlineData(Gone.AddressTable, " aws (")]
    [InlineData(Gone.AssetList, " www (")]
    [InlineData(Gone.Pack, " (004)")]
    [InlineData(Gone.WebPack, " (002)")]
    [InlineData(Gone.Channels, " (SrvError)")]
    [InlineData(Gone.Login, " (InvalidParameter)")]
    public void A_server_that_goes_away_ends_on_the_error_box_of_its_step(Gone gone, string marker)
    {
        using var f = new TitleFixture();
        switch (gone)
        {
            // The address points at the game server's port instead of the HTTP service, so
            // something is listening there but no address table can be read.
            case Gone.AddressTable: StartupSettings.AddressTableUrl = "http://127.0.0.1:" + f.Server.GamePort + "/address.json"; break;
            // Unmapping removes one path and leaves the rest served, so the sequence gets as far
            // as the step that needs this file.
            case Gone.AssetList: f.Service.Http.Unmap("/" + AssetListTable.FileName); break;
            case Gone.Pack: f.Service.Http.Unmap("/localization"); break;
            case Gone.WebPack: f.Service.Http.Unmap("/datatables"); break;
            case Gone.Channels: f.Server.Register<GetServerChannelInfoRequestParameter, GetServerChannelInfoResultParameter>((_, _) => DevReply.Error(ErrorCode.SrvError)); break;
            case Gone.Login: f.Server.Register<GameLogInRequestParameter, GameLogInResultParameter>((_, _) => DevReply.Error(ErrorCode.InvalidParameter)); break;
        }
        f.Service.GiveSampleAccounts = false;
        var title = f.Start();
        f.Pump(() => f.Panel.IsShown || title.LoginPopup!.ActiveSelf, "provider choice or error");
        // The sequence is walked in stages, and a stage is skipped once an error is showing. A
        // missing address table never reaches the sign-in, while a refused login needs both the
        // sign-in and the tap.
        if (!f.Panel.IsShown)
        {
            title.OnClickGuestLogin();
            title.OnClickGuestLoginOK();
            f.Pump(() => f.Panel.IsShown || title.IsTapArmed, "tap or error");
        }
        if (!f.Panel.IsShown)
        {
            title.OnClickPressAnyKey();
            // A completed login also ends the wait, so an error that fails to appear is reported
            // by the next assertion and not by a timeout.
            f.Pump(() => f.Panel.IsShown || title.LoggedInState is not null, "login or error");
        }
        Assert.True(f.Panel.IsShown);
        // Only the start is compared: the address table and asset list markers stop at the opening
        // bracket, because the code that follows it is not fixed by this test.
        Assert.StartsWith(QMLocalization.Get("title", 17) + marker, f.Panel.Text);
        f.Panel.OnClickButton();
        if (gone == Gone.Channels)
        {
            // any other code rebuilds the channel list from scratch on the own login server
            f.Pump(() => f.RequestsOf(PacketType.GetServerChannelInfoRequestParameter) == 2, "channel request again");
            // Both channel requests are answered with an error, so nothing may be left in the list
            // from the first round.
            Assert.Empty(title.ChannelList);
        }
        else
        {
            Assert.Contains(f.E.Log.Lines, l => l.Message.Contains("[ManagerCS] RestartGame", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_failed_sister_request_points_the_link_back_at_the_own_login_server()
    {
        using var f = new TitleFixture(kind: 4);
        // the sister of 4 is 1, whose built-in login address points at a second server here
        using var sister = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
        sister.Start();
        // A developer kind's login port is this base plus the kind. The sister is kind 1, so a
        // server listening on 40001 needs a base of 40000. It must be set before the title starts.
        StartupSettings.DeveloperLoginPortBase = sister.LoginPort - 1;
        var asked = new List<string>();
        f.Server.Register<GetServerChannelInfoRequestParameter, GetServerChannelInfoResultParameter>((_, _) =>
        {
            // The replies run on the servers' own threads, so the shared list is guarded by a lock
            // when an entry is added.
            lock (asked) asked.Add("own");
            return DevReply.Ok(new GetServerChannelInfoResultParameter { serverid = 4 });
        });
        sister.Register<GetServerChannelInfoRequestParameter, GetServerChannelInfoResultParameter>((_, _) =>
        {
            lock (asked) asked.Add("sister");
            NetworkConnection.SocketActivity.Set();
            return DevReply.Error(ErrorCode.SrvError);
        });
        var title = f.Start();
        f.SignInAsGuest();
        f.Pump(() => f.Panel.IsShown, "sister error");
        f.Panel.OnClickButton();
        f.Pump(() => asked.Count == 3, "the channel step again");
        // The order is the point: the third request has to reach the own server again. A link left
        // on the failed sister would give "sister" a second time.
        lock (asked) Assert.Equal(["own", "sister", "own"], asked);
    }

    [Fact]
    public void A_server_kind_without_a_channel_rule_goes_on_with_its_own_channels()
    {
        using var f = new TitleFixture();
        // Makes the service report kind 7, for which the title knows no rule. It must log that and
        // still reach the tap, without showing an error.
        f.Service.ServerIdOverride = 7;
        f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Contains(f.E.Log.Lines, l => l.Message.Contains("server kind 7 has no channel rule", StringComparison.Ordinal));
    }
}

public class TitleStatusTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_status_check_is_passed_over_and_the_service_information_follows(bool dropLink)
    {
        using var f = new TitleFixture();
        // Fails the check in two ways, a closed connection or a refusal over a working link, since
        // the client learns of them by different routes but must go on in the same way.
        f.Server.Register<CheckServiceStatusRequestParameter, CheckServiceStatusResultParameter>((_, _) => dropLink ? DevServer.DevReply.CloseConnection() : DevServer.DevReply.Error(ErrorCode.SrvError));
        var title = f.Start();
        f.Pump(() => title.LoginPopup!.ActiveSelf || f.Panel.IsShown, "provider choice");
        Assert.True(title.LoginPopup!.ActiveSelf, f.Panel.Text);
        Assert.Equal(1, f.RequestsOf(PacketType.GetServiceInfoRequestParameter));
        // the client goes on without the status check: left pending, it would send every later link failure back here
        Assert.False(NetworkConnection.instance.CheckNetCommand(PacketType.CheckServiceStatusRequestParameter));
    }
}

public class TitleMobileDataTests
{
    [Fact]
    public void On_mobile_data_a_notice_comes_first_and_closing_it_lets_the_download_go_on()
    {
        using var f = new TitleFixture();
        // Set before Start, so the title already finds itself on mobile data when it comes to the
        // download.
        Engine.Platform.AppEnvironment.Reachability = Engine.Platform.NetworkReachability.ViaCarrierData;
        var title = f.Start();
        f.SignInAsGuest();
        f.Pump(() => f.Panel.IsShown, "mobile-data notice");
        Assert.Equal(QMLocalization.Get("title", 16), f.Panel.Text);
        // While the notice is open nothing may have been fetched yet; the same path must appear
        // among the served files after the button is pressed.
        Assert.DoesNotContain("/datatables", f.Service.Http.Served);
        f.Panel.OnClickButton();
        f.UntilTap();
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Contains("/datatables", f.Service.Http.Served);
        // The counter must reach the number of packs marked for update, which shows that the
        // download resumed and ran to its end.
        Assert.Equal(title.updateNumberList.Count, title.UpdateNum);
    }
}

public class TitleRestartTests
{
    [Fact]
    public void The_restart_of_an_error_box_runs_the_road_again_from_the_start_scene()
    {
        using var f = new TitleFixture();
        // The restart has to bring up the start scene and a new title by itself; the test calls
        // Start on the fixture only once.
        GameBoot.Install(f.E.Runtime);
        var good = StartupSettings.AddressTableUrl;
        StartupSettings.AddressTableUrl = "http://127.0.0.1:" + f.Server.GamePort + "/address.json";
        var first = f.Start();
        f.Pump(() => f.Panel.IsShown, "address table error");
        // The good address is put back before the button is pressed, because the new run reads the
        // table again and would otherwise stop on the same error.
        StartupSettings.AddressTableUrl = good;
        f.Panel.OnClickButton();
        // Both titles live on an object named "Title", so the reference comparison is needed to
        // avoid accepting the old one.
        f.Pump(() => Engine.Core.GameObject.Find("Title")?.GetComponent<Title>() is { } t && !ReferenceEquals(t, first) && t.LoginPopup is { ActiveSelf: true },
            "a new title at the provider choice");
        Assert.False(first.Alive());
        // The restart passes through the start scene, which sets static debug switches, and this
        // class has no Dispose to clear them for later tests.
        TitleFixture.ResetDebugSwitches();
    }
}
