/*
 * Drives the client's request link against a development server over loopback and checks the whole
 * life of a request: connect, send, pending entry, answer, time-out, retry and refusal.
 * LinkFixture supplies the link, the server, the retry panel and the engine. A test registers the
 * server's reply, calls NetCommand, then runs frames with Pump until something has happened, or
 * moves the game clock with Advance to reach a time-out. CheckNetCommand tells whether a type is
 * still pending, and f.Requests holds what the server received. Socket work goes on outside the
 * frames, so tests wait for a condition before they move the clock.
 */
using System.Diagnostics;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Platform;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Tests.Net;

public class RequestEngineTests
{
    /// <summary>A battle-start record: carries the retry mark that a re-send sets.</summary>
    private sealed class StartRecord : ClientProtocolGenenal
    {
        public int stageidx = 7;
        /// <summary>
        /// Starts at 0, so a 1 seen by the server can only have been set by the re-send.
        /// </summary>
        public int retry = 0;
    }

    /// <summary>
    /// Follows one request from the call to the hidden overlay. The answer's error code is checked
    /// inside the callback, before the JSON is kept, as a caller in the game would do it.
    /// </summary>
    [Fact]
    public void Service_status_request_is_answered_over_loopback()
    {
        using var f = new LinkFixture();
        string? json = null;
        var ok = false;
        f.Link.NetCommand(PacketType.CheckServiceStatusRequestParameter, new CheckServiceStatusRequestParameter { version = "9.9", serverid = 1 }, j =>
        {
            ok = NetworkCS.CheckNetworkError(null);
            json = j;
        });
        f.E.Frames(1);
        // One frame after the call the overlay is up, before the test starts waiting for the
        // answer.
        Assert.True(f.Link.LoadProgress!.ActiveSelf);
        f.Pump(() => json is not null, what: "answer");

        Assert.True(ok);
        var answer = CatalogueJson.Deserialize<CheckServiceStatusResultParameter>(json!)!;
        Assert.Equal([1, 2], answer.serverList.Select(s => s.serverid));
        Assert.True(answer.serverList[1].bMaintain);
        // times travel as local clock times without a zone
        Assert.Equal(DateTimeKind.Unspecified, answer.serverList[1].maintain_endTime.Kind);
        // A record without the common header travels as written.
        var sent = Assert.Single(f.Requests);
        Assert.Contains("\"version\":\"9.9\"", sent.Json);
        Assert.DoesNotContain("ctoken", sent.Json);
        // The pending entry is gone once the callback has run; the overlay follows a frame later,
        // hence the extra frame before it is checked.
        Assert.False(f.Link.CheckNetCommand(PacketType.CheckServiceStatusRequestParameter));
        f.E.Frames(1);
        Assert.False(f.Link.LoadProgress.ActiveSelf);
        Assert.Equal(ReconnectState.HIDE_PROGRESS, f.Link.getReconnectState);
    }

    /// <summary>Notes the frame of its start.</summary>
    private sealed class StartWatch : Behaviour
    {
        /// <summary>
        /// No frame has the number -1, so a component whose Start has not run cannot pass for one
        /// that started.
        /// </summary>
        public long StartedIn = -1;

        protected override void Start() => StartedIn = Time.FrameCount;
    }

    /// <summary>
    /// Guards the order of work inside a frame: answers must be handed to callbacks before the
    /// engine starts new components. Were they handed in later, an object made by a callback would
    /// wait a frame for its Start.
    /// </summary>
    [Fact]
    public void An_answer_in_before_a_frame_reaches_its_callback_early_enough_in_it_that_what_the_callback_makes_starts_in_that_frame()
    {
        using var f = new LinkFixture();
        StartWatch? made = null;
        long handedIn = -1;
        f.Link.NetCommand(PacketType.CheckServiceStatusRequestParameter, new CheckServiceStatusRequestParameter { serverid = 1 }, _ =>
        {
            handedIn = Time.FrameCount;
            made = new GameObject("made by the answer").AddComponent<StartWatch>();
        });
        // frames run until the request has gone out; then none until its answer is in
        f.Pump(() => f.Link.CheckNetCommand(PacketType.CheckServiceStatusRequestParameter), what: "the request sent");
        // No frame runs in this loop, so the game clock stands still and a real-time stopwatch has
        // to limit the wait. WaitOne returns on socket activity or after 50 ms, and the condition
        // is then looked at again.
        var watch = Stopwatch.StartNew();
        while (f.Link.IsAnswerOnItsWay && watch.Elapsed < LinkFixture.HangLimit) NetworkConnection.SocketActivity.WaitOne(50);
        // Tells an answer that has come in from a loop that merely ran out of time.
        Assert.False(f.Link.IsAnswerOnItsWay);
        // The answer is in but its callback has not run, because callbacks wait for a frame.
        Assert.Equal(-1, handedIn);

        f.E.Frames(1);
        Assert.Equal(Time.FrameCount, handedIn);
        Assert.Equal(handedIn, made!.StartedIn);
    }

    /// <summary>
    /// Sends a bare header record and reads back what the server received, to show that the link
    /// itself fills the common fields from the account and application state.
    /// </summary>
    [Fact]
    public void Header_is_filled_and_sq_is_kept()
    {
        using var f = new LinkFixture();
        NetworkCS.UserAccount.ctoken = "tok";
        ApplicationData.Sessionkey = "sess";
        // These values are static and outlive the test, so they are saved here and put back in the
        // finally block, even when an assertion fails.
        var (channel, uid, language, device) = (ApplicationData.Channelidx, ApplicationData.FirebaseUid, ApplicationData.ClientLanguage, ApplicationData.DeviceLanguage_Lower);
        (ApplicationData.Channelidx, ApplicationData.FirebaseUid, ApplicationData.ClientLanguage, ApplicationData.DeviceLanguage_Lower) = (7, "uid-1", "JP", "ja");
        var record = new ClientProtocolGenenal();
        try
        {
            var done = false;
            f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Text("{}"));
            f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, record, _ => done = true);
            f.Pump(() => done);
            var sent = CatalogueJson.Deserialize<ClientProtocolGenenal>(Assert.Single(f.Requests).Json)!;
            Assert.Equal("tok", sent.ctoken);
            Assert.Equal("sess", sent.sessionkey);
            Assert.Equal(ApplicationData.GameVersion, sent.version);
            // The link writes sq into the caller's record as well, so the record and the sent JSON
            // must agree.
            Assert.Equal(record.sq, sent.sq);
            // the channel chosen at login, the sign-in's user, and the client's language (not the device's country)
            Assert.Equal((7, "uid-1", "JP", "ja"), (sent.channelidx, sent.firebaseuid, sent.countryCode, sent.langCode));
        }
        finally
        {
            (ApplicationData.Channelidx, ApplicationData.FirebaseUid, ApplicationData.ClientLanguage, ApplicationData.DeviceLanguage_Lower) = (channel, uid, language, device);
        }
        // The trace keeps the secrets out of the log.
        Assert.True(f.E.Log.Contains("[Req] GetPlayerFinanceRequestParameter,  // "));
        // The closing quote matters: a search for tok alone would hit the field name ctoken, and
        // sess alone would hit sessionkey. With the quote only the values match.
        Assert.False(f.E.Log.Contains("tok\""));
        Assert.False(f.E.Log.Contains("sess\""));
    }

    /// <summary>
    /// The pending entry of a type is removed only after its callback returns. A second call of the
    /// same type is therefore dropped both while the first is travelling and from within its
    /// callback, whereas another type goes out from there.
    /// </summary>
    [Fact]
    public void One_request_per_type_is_outstanding_and_a_callback_cannot_resend_its_own_type()
    {
        using var f = new LinkFixture();
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Text("{}"));
        f.Server.Register<StartDungeonRequestParameter, StartDungeonResultParameter>((_, _) => DevReply<StartDungeonResultParameter>.Text("{}"));
        var first = 0;
        var second = 0;
        var other = 0;
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ =>
        {
            // Of the two calls that follow, the first has the type now being answered and is
            // refused; the second has a free type and is sent.
            first++;
            f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ => second++);
            f.Link.NetCommand(PacketType.StartDungeonRequestParameter, null, _ => other++);
        });
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ => second++);
        f.Pump(() => other == 1, what: "the other type's answer");
        // Five more frames give a wrongly accepted second request time to be answered before its
        // counter is checked.
        f.E.Frames(5);

        Assert.Equal(1, first);
        Assert.Equal(0, second);
        Assert.Equal(1, f.RequestsOf(PacketType.GetPlayerFinanceRequestParameter));
        Assert.True(f.E.Log.Contains("CheckNetCommand Type : GetPlayerFinanceRequestParameter"));
    }

    /// <summary>
    /// Runs the same retry for two ways of failing. A silent server is noticed only by the
    /// time-out, a closed socket at once; from then on both must show the panel, keep the request
    /// pending and re-send it on the button.
    /// </summary>
    [Theory]
    [InlineData(false)] // the server keeps the request unanswered
    [InlineData(true)]  // the server drops the socket mid-request: noticed at once
    public void Unanswered_request_times_out_and_the_retry_resends_it_with_the_same_sq(bool drop)
    {
        using var f = new LinkFixture();
        var calls = 0;
        // Only the first request fails; the second gets an empty answer. Interlocked keeps the
        // count right whichever thread the handler runs on.
        f.Server.Register<StartDungeonRequestParameter, StartDungeonResultParameter>((c, _) =>
            Interlocked.Increment(ref calls) == 1 ? (drop ? DevReply.CloseConnection() : DevReply.NoAnswer()) : DevReply<StartDungeonResultParameter>.Text("{}"));
        var record = new StartRecord();
        var answered = 0;
        f.Link.NetCommand(PacketType.StartDungeonRequestParameter, record, _ => answered++);
        f.Pump(() => f.RequestsOf(PacketType.StartDungeonRequestParameter) == 1, what: "first request");

        if (drop)
        {
            // a closed connection is noticed at once, without waiting for the time-out
            f.Pump(() => f.Panel.IsShown, what: "the retry panel");
            Assert.Equal(ConnectErrorState.RESULTREAD_EXCEPTION, f.Link.ErrorState);
        }
        else
        {
            // Half a second short of the wait nothing may show; one second more ends half a second
            // past it.
            f.Advance(LinkFixture.WaitTime - 0.5f);
            Assert.False(f.Panel.IsShown);
            f.Advance(1f);
            Assert.Equal(ConnectErrorState.TIMEOUT, f.Link.ErrorState);
        }
        Assert.True(f.Panel.IsShown); // the UI pack is not loaded: the built-in panel
        Assert.Equal(NetState.Disconnected, f.Link.CurrentState);
        // The request has to survive the failure, since the button re-sends what is pending.
        Assert.True(f.Link.CheckNetCommand(PacketType.StartDungeonRequestParameter));

        f.Panel.OnClickButton(); // ReconnectDlg: re-send every pending request
        f.Pump(() => answered == 1, what: "answer after the retry");
        var resent = f.Requests.Where(r => r.Type == 100).Select(r => CatalogueJson.Deserialize<StartRecord>(r.Json)!).ToList();
        // The first frame carries retry 0 and the second 1, while sq is the same in both: a
        // re-send marks the request but does not number it anew.
        Assert.Equal([0, 1], resent.Select(r => r.retry));
        Assert.All(resent, r => Assert.Equal(record.sq, r.sq));
        Assert.Equal(ConnectErrorState.NONE, f.Link.ErrorState);
    }

    /// <summary>
    /// Covers the other form of the retry choice. Once the UI pack is present, the choice is a
    /// one-button common popup and the built-in panel stays hidden.
    /// </summary>
    [Fact]
    public void With_the_UI_pack_loaded_the_retry_choice_is_a_common_popup()
    {
        using var f = new LinkFixture();
        // The array has to reach up to MAP_DATA, its highest index here. Only the UI slot is
        // filled, and a pack with a single small entry is enough to count as loaded.
        ManagerCS.instance.Asset_Datas = new Engine.Assets.AssetPack?[(int)ASSET_TYPE.MAP_DATA + 1];
        ManagerCS.instance.Asset_Datas[(int)ASSET_TYPE.UI] = Engine.Assets.AssetPack.FromBytes("ui", Engine.Assets.AssetPackWriter.ToBytes([("a.txt", new byte[] { 1 })]));
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply.NoAnswer());
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, null);
        f.Pump(() => f.Requests.Count == 1);
        f.Advance(LinkFixture.WaitTime + 1);
        var (type, popup, _) = Assert.Single(LinkFixture.Made());
        Assert.Equal(ePopupType.Common, type);
        var common = Assert.IsType<PopupCommon>(popup);
        Assert.Equal(PopupCommon.Type.OneBtn, common.PopupKind);
        Assert.Equal(99, common.CameraDepth);
        Assert.False(f.Panel.IsShown);
    }

    /// <summary>
    /// An answer must not end the waiting state while another request is still out. If it did, the
    /// unanswered start would never time out and the player would get no retry.
    /// </summary>
    [Fact]
    public void Second_outstanding_request_keeps_its_time_out_after_the_first_answer()
    {
        using var f = new LinkFixture();
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Text("{}"));
        f.Server.Register<StartDungeonRequestParameter, StartDungeonResultParameter>((_, _) => DevReply.NoAnswer());
        var firstDone = false;
        // The start goes first and stays unanswered, so the finance answer arrives while an older
        // request is still open.
        f.Link.NetCommand(PacketType.StartDungeonRequestParameter, null, _ => { });
        f.Pump(() => f.Requests.Count == 1);
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ => firstDone = true);
        f.Pump(() => firstDone, what: "first answer");

        // One of two answers is in, so the state must still be ACTIVE_PROGRESS and not
        // HIDE_PROGRESS.
        Assert.Equal(ReconnectState.ACTIVE_PROGRESS, f.Link.getReconnectState);
        f.Advance(LinkFixture.WaitTime + 1);
        Assert.Equal(ConnectErrorState.TIMEOUT, f.Link.ErrorState);
        Assert.True(f.Panel.IsShown);
    }

    /// <summary>A request whose record, while being framed, waits until the link has read another request's answer.</summary>
    private sealed class SlowRecord(Func<bool> until) : ClientProtocolGenenal
    {
        public int stageidx
        {
            get
            {
                // Serializing the record calls this getter, which holds the framing at that point.
                // After HangLimit SpinUntil gives up without an exception, so a condition that is
                // never met delays the test but does not block it for good.
                SpinWait.SpinUntil(until, LinkFixture.HangLimit);
                return 7;
            }
        }
    }

    /// <summary>
    /// Forces an overlap that would otherwise depend on luck: the last awaited answer ends the
    /// waiting state while the next request is still being built. That request must start the
    /// waiting state again when it is sent, or its time-out would be lost.
    /// </summary>
    [Fact]
    public void A_request_framed_while_the_last_awaited_answer_comes_in_keeps_its_time_out()
    {
        using var f = new LinkFixture();
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Text("{}"));
        f.Server.Register<CheckDailyConnectRequestParameter, CheckDailyConnectResultParameter>((_, _) => DevReply<CheckDailyConnectResultParameter>.Text("{}"));
        f.Server.Register<StartDungeonRequestParameter, StartDungeonResultParameter>((_, _) => DevReply.NoAnswer());
        var connected = false;
        // This first request only serves to bring the connection up, so that connecting plays no
        // part in the timing of the next two.
        f.Link.NetCommand(PacketType.CheckDailyConnectRequestParameter, null, _ => connected = true);
        f.Pump(() => connected, what: "connect");

        // the finance answer is read on the socket's thread while the start's record is still being framed
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ => { });
        // The record's framing ends only when the state has become HIDE_PROGRESS, that is, after
        // the finance answer has closed the wait.
        f.Link.NetCommand(PacketType.StartDungeonRequestParameter, new SlowRecord(() => f.Link.getReconnectState == ReconnectState.HIDE_PROGRESS), _ => { });
        f.Pump(() => f.RequestsOf(PacketType.StartDungeonRequestParameter) == 1, what: "start sent");

        // The state is active again although the answer had just switched it off, which shows that
        // the start opened its own wait.
        Assert.Equal(ReconnectState.ACTIVE_PROGRESS, f.Link.getReconnectState);
        f.Advance(LinkFixture.WaitTime + 1);
        Assert.Equal(ConnectErrorState.TIMEOUT, f.Link.ErrorState);
        Assert.True(f.Panel.IsShown);
    }

    /// <summary>
    /// A challenge start has its own way out of a time-out. The button leads to the main lobby
    /// instead of a re-send, and the start is forgotten without its callback.
    /// </summary>
    [Fact]
    public void Failed_battle_start_sends_the_player_to_the_lobby_and_drops_the_start()
    {
        using var f = new LinkFixture();
        f.Server.Register<WorldArena_StartChallengeRequestParameter, WorldArena_StartChallengeResultParameter>((_, _) => DevReply.NoAnswer());
        var called = false;
        f.Link.NetCommand(PacketType.WorldArena_StartChallengeRequestParameter, null, _ => called = true);
        f.Pump(() => f.Requests.Count == 1);
        f.Advance(LinkFixture.WaitTime + 1);

        Assert.True(f.Panel.IsShown);
        Assert.Equal(QMLocalization.Get("managerCS", 23), f.Panel.Text);
        // Until the button is pressed the start stays pending; the click is what removes it.
        Assert.True(f.Link.CheckNetCommand(PacketType.WorldArena_StartChallengeRequestParameter));
        f.Panel.OnClickButton();
        // Going to the lobby must be the first action the click triggers.
        Assert.Equal("GoMainLobby", LinkFixture.HubActions(f.E).First());
        Assert.False(f.Link.CheckNetCommand(PacketType.WorldArena_StartChallengeRequestParameter));
        Assert.False(called);
    }

    /// <summary>
    /// The heartbeat is timed in game seconds, so the test alternates between moving the clock and
    /// waiting for the socket. Each step of 29 s and then 1.25 s stops just before and just after
    /// the 30 s mark.
    /// </summary>
    [Fact]
    public void Heartbeat_goes_after_30_idle_seconds_and_an_unanswered_one_does_not_stop_the_next()
    {
        using var f = new LinkFixture();
        var beats = 0;
        // The first beat is left unanswered and later ones get an empty answer, which covers both
        // outcomes in one run.
        f.Server.Register<KeepAliveRequestParameter, KeepAliveResultParameter>((_, _) => Interlocked.Increment(ref beats) == 1 ? DevReply.NoAnswer() : DevReply<KeepAliveResultParameter>.Text("{}"));
        var done = false;
        f.Link.NetCommand(PacketType.CheckServiceStatusRequestParameter, new CheckServiceStatusRequestParameter(), _ => done = true);
        f.Pump(() => done);
        // Set only after the first answer, so the idle time is counted on a link that is already
        // connected.
        f.Link.bHeartBeatStart = true;

        // what the link sent is read from its own record of the beats (written as it sends, on this thread); what the
        // server had is waited for
        int Beats() => f.E.Log.Lines.Count(l => l.Message.Contains(" ----- Send NetworkConnecting HeartBeat -----", StringComparison.Ordinal));
        f.Advance(29f);
        Assert.Equal(0, Beats());
        f.Advance(1.25f);
        Assert.Equal(1, Beats());
        f.Pump(() => f.RequestsOf(PacketType.KeepAlive_Request) == 1, what: "first heartbeat");
        f.E.Frames(1);
        // The heartbeat never shows the overlay nor starts the time-out window.
        Assert.False(f.Link.LoadProgress!.ActiveSelf);
        Assert.Equal(ReconnectState.HIDE_PROGRESS, f.Link.getReconnectState);

        // Unanswered: dropped after the request time-out; the idle link is taken for dead and connects again
        // (on the socket thread, so the test waits for it before moving the clock on: a beat that falls due while
        // the link is still connecting is skipped for another 30 s).
        f.Advance(LinkFixture.WaitTime + 0.5f);
        Assert.False(f.Link.CheckNetCommand(PacketType.KeepAlive_Request));
        f.Pump(() => f.Link.CurrentState == NetState.Connected, what: "new connection");
        // the next one still goes 30 s after the drop
        f.Advance(29f);
        Assert.Equal(1, Beats());
        f.Advance(1.25f);
        Assert.Equal(2, Beats());
        f.Pump(() => f.RequestsOf(PacketType.KeepAlive_Request) == 2, what: "second heartbeat");
        Assert.Equal(2, f.RequestsOf(PacketType.KeepAlive_Request));
        // short frames while the answer travels: a loaded machine must not let the request time out in game time
        f.Pump(() => !f.Link.CheckNetCommand(PacketType.KeepAlive_Request), dt: 0.0005f, what: "second heartbeat answered");
        // A lost heartbeat is dealt with silently: neither the panel nor a popup may have
        // appeared.
        Assert.False(f.Panel.IsShown);
        Assert.Empty(LinkFixture.Made());
    }

    /// <summary>
    /// With no request waiting, a dead socket shows only through the heartbeat. The test needs two
    /// rounds: one beat that is lost and leads to a new connection, and one that is answered over
    /// it.
    /// </summary>
    [Fact]
    public void The_server_dropping_an_idle_link_is_noticed_by_the_unanswered_heartbeat_and_the_link_connects_again()
    {
        using var f = new LinkFixture();
        var done = false;
        f.Link.NetCommand(PacketType.CheckServiceStatusRequestParameter, new CheckServiceStatusRequestParameter(), _ => done = true);
        f.Pump(() => done);
        f.Link.bHeartBeatStart = true;
        // The socket's id is kept because the state alone can't tell the old connection from the
        // new one; both read Connected.
        var first = f.Link.netSocket!.managedID;
        f.Server.DropAllConnections();

        // the heartbeat goes to the dead socket and is never answered; its time-out closes the link and connects again
        f.Advance(31f);
        f.Advance(LinkFixture.WaitTime + 0.5f);
        // Both parts are needed: until the loss is noticed the link may still read Connected with
        // the old id.
        f.Pump(() => f.Link.CurrentState == NetState.Connected && f.Link.netSocket!.managedID != first, what: "new connection");
        f.Advance(31f);
        f.Pump(() => f.RequestsOf(PacketType.KeepAlive_Request) >= 1 && !f.Link.CheckNetCommand(PacketType.KeepAlive_Request), what: "heartbeat answered");
        Assert.False(f.Panel.IsShown);
        Assert.Empty(LinkFixture.Made());
    }

    /// <summary>
    /// Four kinds of unreadable answer: JSON that is an array, text that is not JSON, the literal
    /// null, and an object whose "finance" is a number where the result type cannot take one.
    /// </summary>
    public static TheoryData<string> UnreadableAnswerTexts() => new() { "[1,2,3]", "not json", "null", "{\"finance\":5}" };

    /// <summary>
    /// Send, unlike NetCommand, hands its callback a typed result, so the answer has to be read
    /// before the callback runs. When that fails, the request is treated like a lost one: it stays
    /// pending and the panel offers the retry.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableAnswerTexts))]
    public void An_answer_that_cannot_be_read_stays_pending_and_the_retry_sends_it_again(string text)
    {
        using var f = new LinkFixture();
        var answers = 0;
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => Interlocked.Increment(ref answers) == 1 ? DevReply<GetPlayerFinanceResultParameter>.Text(text) : DevReply<GetPlayerFinanceResultParameter>.Text("{}"));
        GetPlayerFinanceResultParameter? got = null;
        f.Link.Send(new GetPlayerFinanceRequestParameter(), a => got = a);
        f.Pump(() => f.Panel.IsShown, what: "retry panel");
        Assert.Contains("<NOTIFYMESSAGE_FAIL>", f.Panel.Text); // the failure's name shows, with the sheet's text or without it
        Assert.True(f.Link.CheckNetCommand(PacketType.GetPlayerFinanceRequestParameter));

        f.Panel.OnClickButton();
        f.Pump(() => got is not null, what: "answer of the re-sent request");
        // Two requests reached the server: the one with the unreadable answer and the re-send.
        // Only the readable answer cleared the pending entry.
        Assert.Equal(2, f.RequestsOf(PacketType.GetPlayerFinanceRequestParameter));
        Assert.False(f.Link.CheckNetCommand(PacketType.GetPlayerFinanceRequestParameter));
    }

    /// <summary>
    /// Without a network nothing is sent, and the panel comes up within the call, before a frame
    /// has run. The request itself is kept, so one press of the button after the network is back is
    /// enough to send it.
    /// </summary>
    [Fact]
    public void Offline_request_shows_the_panel_and_is_sent_after_its_button()
    {
        using var f = new LinkFixture();
        AppEnvironment.Reachability = NetworkReachability.NotReachable;
        var done = false;
        f.Link.NetCommand(PacketType.CheckServiceStatusRequestParameter, new CheckServiceStatusRequestParameter(), _ => done = true);
        Assert.True(f.Panel.IsShown);
        Assert.Equal(QMLocalization.Get("title", 17), f.Panel.Text);
        // Two seconds pass without a send, so the link does not try by itself while the panel is
        // up.
        f.Advance(2);
        Assert.Empty(f.Requests);

        AppEnvironment.Reachability = NetworkReachability.ViaLocalArea;
        f.Panel.OnClickButton();
        // The button does not send at once: a frame of 0.25 s later the server still has nothing.
        // The smaller frames that follow let the send and its answer come through.
        f.E.Frames(1, 0.25f);
        Assert.Empty(f.Requests);
        f.Pump(() => done, dt: 0.05f);
        Assert.Single(f.Requests);
    }

    /// <summary>
    /// A refused connection must leave the request pending, offer the retry and clean up its
    /// socket. The retry comes only after the full connect wait, even though loopback refuses at
    /// once.
    /// </summary>
    [Fact]
    public void Connect_failure_registers_the_request_and_offers_the_retry()
    {
        using var f = new LinkFixture();
        // The port is read before the server is disposed and then set as the target, so the link
        // connects to a port where nothing listens.
        var port = f.Server.GamePort;
        f.Server.Dispose(); // nothing listens any more
        NetworkCS.instance.ConnectServerPort = port;
        // Real time is compared here, since the connect wait is measured against it.
        var sent = Engine.Runtime.Time.RealTimeSinceStart;
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, null);
        f.Pump(() => f.Link.ErrorState != ConnectErrorState.NONE, dt: 0.05f, what: "connect failure");
        Assert.Equal(ConnectErrorState.CONNECTING_FAIL, f.Link.ErrorState);
        // refused at once, the connect is still waited for the whole connect wait before the retry is offered
        Assert.InRange(Engine.Runtime.Time.RealTimeSinceStart - sent, LinkFixture.ConnectWait, LinkFixture.ConnectWait + 0.5f);
        Assert.True(f.Link.CheckNetCommand(PacketType.GetPlayerFinanceRequestParameter));
        f.E.Frames(1);
        Assert.True(f.Panel.IsShown);
        Assert.Empty(f.Link.netServer!.theServices[1].theSockets); // the failed socket does not linger
    }

    /// <summary>
    /// Changing the address drops what was pending on the old link. The same type can then be sent
    /// again at once, where it would otherwise be refused as a duplicate.
    /// </summary>
    [Fact]
    public void A_new_server_address_reboots_the_link_and_the_next_request_goes_there()
    {
        using var f = new LinkFixture();
        // Port 0 lets the system pick free ports, so two servers can run side by side; GamePort
        // then gives the port really used.
        using var other = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
        other.Start();
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply.NoAnswer());
        other.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Text("{}"));
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ => { });
        f.Pump(() => f.Requests.Count == 1);

        Title.SetConnectServerUrl("127.0.0.1", other.GamePort);
        Assert.False(f.Link.CheckNetCommand(PacketType.GetPlayerFinanceRequestParameter));
        var done = false;
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ => done = true);
        f.Pump(() => done, what: "answer from the new address");
        // The old server still has only its one request, so the second went to the new address
        // alone.
        Assert.Single(f.Requests);
    }

    /// <summary>
    /// Covers a link that never had a connection and one that lost it through a change of address.
    /// Both must connect by themselves when a request comes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_request_on_a_link_without_a_connection_connects_in_the_next_frame_and_then_goes_out(bool rebooted)
    {
        using var f = new LinkFixture();
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Text("{}"));
        if (rebooted)
        {
            // The rebooted case first sends one request for real, so there is a connection to
            // lose; this is why it expects 2 requests at the end and the other case 1.
            f.Send(() => f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ => { }));
            // The address goes to another port and back, so the link has been rebooted yet ends on
            // the port that answers.
            Title.SetConnectServerUrl("127.0.0.1", f.Server.LoginPort);
            Title.SetConnectServerUrl("127.0.0.1", f.Server.GamePort);
        }
        var before = f.Link.CurrentState;
        Assert.NotEqual(NetState.Connected, before);
        var done = false;
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ => done = true);
        // the retry sequence lets one frame pass before it connects
        Assert.Equal(before, f.Link.CurrentState);
        f.E.Frames(1);
        // Over loopback the connection may be complete within the frame, so either state is
        // accepted.
        Assert.True(f.Link.CurrentState is NetState.WaitConnect or NetState.Connected, "link state " + f.Link.CurrentState);
        f.Pump(() => done, what: "answer over the new connection");
        Assert.Equal(rebooted ? 2 : 1, f.RequestsOf(PacketType.GetPlayerFinanceRequestParameter));
    }

    /// <summary>
    /// A reboot throws pending requests away without telling their callers. The clock is then moved
    /// past the time-out to show that no callback, panel or error follows from the dropped request.
    /// </summary>
    [Fact]
    public void RebootNetServer_drops_pending_requests_without_calling_them()
    {
        using var f = new LinkFixture();
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply.NoAnswer());
        var called = false;
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ => called = true);
        f.Pump(() => f.Requests.Count == 1);
        f.Link.RebootNetServer();
        Assert.False(f.Link.CheckNetCommand(PacketType.GetPlayerFinanceRequestParameter));
        Assert.Equal(NetState.Disconnected, f.Link.CurrentState);
        f.Advance(LinkFixture.WaitTime + 1);
        Assert.False(called);
        Assert.False(f.Panel.IsShown); // no time-out for a request that is gone
    }

    private sealed class BigRecord : ClientProtocolGenenal
    {
        /// <summary>
        /// Long enough to overflow the standard frame buffer, yet within what the friend-list save
        /// may send.
        /// </summary>
        public string list = new('x', 120_000);
    }

    private sealed class SizedRecord : ClientProtocolGenenal
    {
        public string clrcode = "";
    }

    /// <summary>
    /// A sized request has no fixed frame: 300,000 characters go through whole. The limit is the
    /// reassembly size, and a body beyond it is reported through the second callback, since no
    /// answer will ever come.
    /// </summary>
    [Fact]
    public void A_sized_request_grows_its_frame_to_its_body_and_one_too_large_for_any_frame_is_refused_to_its_caller()
    {
        using var f = new LinkFixture();
        f.Server.Register<EndDungeonRequestParameter, EndDungeonResultParameter>((_, _) => DevReply<EndDungeonResultParameter>.Text("{}"));
        var (done, refused) = (false, 0);
        f.Link.NetCommandSized(PacketType.EndDungeonRequestParameter, new SizedRecord { clrcode = new('c', 300_000) }, _ => done = true, () => refused++);
        f.Pump(() => done, what: "the sized request's answer");
        Assert.Equal(300_000, CatalogueJson.Deserialize<SizedRecord>(Assert.Single(f.Requests).Json)!.clrcode.Length);

        done = false;
        // The text alone has REASSEMBLY_SIZE characters, so with the field names and the other
        // header fields around it the body is sure to be larger than the limit.
        f.Link.NetCommandSized(PacketType.EndDungeonRequestParameter, new SizedRecord { clrcode = new('c', LLCSocket.REASSEMBLY_SIZE) }, _ => done = true, () => refused++);
        f.Pump(() => refused > 0, what: "the refusal");
        // The caller hears of the refusal exactly once, its answer callback stays silent, and the
        // type is free for a new request.
        Assert.Equal(1, refused);
        Assert.False(done);
        Assert.False(f.Link.CheckNetCommand(PacketType.EndDungeonRequestParameter));
        Assert.Single(f.Requests);
    }

    /// <summary>
    /// The same 120,000-character record is sent under two types through plain NetCommand. The
    /// friend-list save gets a larger buffer; for the finance request the frame cannot be built,
    /// and this must leave no trace of a wait.
    /// </summary>
    [Fact]
    public void Only_the_friend_list_save_may_exceed_the_standard_frame_buffer()
    {
        using var f = new LinkFixture();
        f.Server.Register<SaveSocialFriendListRequestParameter, SaveSocialFriendListResultParameter>((_, _) => DevReply<SaveSocialFriendListResultParameter>.Text("{}"));
        var done = false;
        f.Link.NetCommand(PacketType.SaveSocialFriendListRequestParameter, new BigRecord(), _ => done = true);
        f.Pump(() => done, what: "friend-list save");
        Assert.Equal(120_000, CatalogueJson.Deserialize<BigRecord>(Assert.Single(f.Requests).Json)!.list.Length);

        var called = false;
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, new BigRecord(), _ => called = true);
        f.Pump(() => f.E.Log.Contains("could not be built"), what: "refusal");
        // The clock passes the time-out to show that the unsent request neither raises the panel
        // nor stays pending.
        f.Advance(LinkFixture.WaitTime + 1);
        Assert.False(f.Panel.IsShown);
        Assert.Equal(ReconnectState.HIDE_PROGRESS, f.Link.getReconnectState);
        Assert.False(f.Link.CheckNetCommand(PacketType.GetPlayerFinanceRequestParameter));
        Assert.False(called);
        Assert.Single(f.Requests);
    }

    /// <summary>
    /// Showing the overlay and running the time-out are separate things. The matching check goes
    /// without the overlay but must still time out like the finance request.
    /// </summary>
    [Theory]
    [InlineData(PacketType.GetPlayerFinanceRequestParameter, true)]
    [InlineData(PacketType.RealTimeArena_CheckMatchingRequestParameter, false)] // the matching screen shows its own wait
    public void An_awaited_request_runs_its_time_out_and_shows_the_overlay_unless_it_is_the_matching_check(PacketType type, bool overlay)
    {
        using var f = new LinkFixture();
        // The reply is registered by packet number, because the type comes in as test data and no
        // record type can be named here.
        ByNumber.Register(f.Server, type, (_, _) => DevReply.NoAnswer());
        f.Link.NetCommand(type, null, _ => { });
        f.Pump(() => f.Requests.Count == 1);
        f.E.Frames(1);
        Assert.Equal(overlay, f.Link.LoadProgress!.ActiveSelf);
        Assert.Equal(ReconnectState.ACTIVE_PROGRESS, f.Link.getReconnectState);
        f.Advance(LinkFixture.WaitTime + 1);
        Assert.Equal(ConnectErrorState.TIMEOUT, f.Link.ErrorState);
    }

    /// <summary>
    /// The steps stop on either side of three seconds: 2.75 s is too early and 2.75 + 0.5 = 3.25 s
    /// is late enough. The second half shows the overlay again while it is up, which must restart
    /// the spinner's wait.
    /// </summary>
    [Fact]
    public void The_overlay_shows_at_once_and_its_spinner_only_after_three_seconds()
    {
        using var f = new LinkFixture();
        var overlay = f.Link.LoadProgress!;
        var spinner = f.Link.ProgressEffect!;
        f.Link.SetLoadProgress(true);
        Assert.True(overlay.ActiveSelf);
        f.Advance(2.75f);
        Assert.False(spinner.ActiveSelf);
        f.Advance(0.5f);
        Assert.True(spinner.ActiveSelf);

        // shown again while up: the spinner hides and waits its three seconds again
        f.Link.SetLoadProgress(true);
        Assert.False(spinner.ActiveSelf);
        // Counted from the second call, 2.75 s is again too short. Had the old count gone on, the
        // spinner would be showing by now.
        f.Advance(2.75f);
        Assert.False(spinner.ActiveSelf);
        f.Link.SetLoadProgress(false);
        f.Advance(1f);
        Assert.False(overlay.ActiveSelf);
        Assert.False(spinner.ActiveSelf);
    }

    /// <summary>
    /// Stands in for the socket layer and notes the ids it is told to close, so a test can see
    /// which connection the link gave up without opening one.
    /// </summary>
    private sealed class CountingSender : INetworkSender
    {
        public readonly List<long> Disconnected = new();
        public int postingSend(ASSOCKDESC sockdesc, int length, byte[] data) => 0;
        public int disconnectSocket(ASSOCKDESC sockdesc)
        {
            Disconnected.Add(sockdesc.managedID);
            return 0;
        }
        public int releaseASSOCKDESC(ASSOCKDESC sockdesc) => 0;
    }

    /// <summary>
    /// A result is matched by its request id. A success with the current id connects the link. A
    /// failure with that id still puts the descriptor in netSocket but closes it. A success with an
    /// older id is not taken over: its socket is closed and the link ends Disconnected.
    /// </summary>
    [Theory]
    [InlineData(0, true, NetState.Connected, true, false)]
    [InlineData(0, false, NetState.Disconnected, true, true)]
    [InlineData(-1, true, NetState.Disconnected, false, true)] // an earlier connect's late result
    public void A_connect_result_counts_only_for_the_latest_connect(int idOffset, bool success, NetState state, bool current, bool dropped)
    {
        using var f = new LinkFixture();
        var sender = new CountingSender();
        var desc = new ASSOCKDESC { theSender = sender, managedID = 4242 };
        f.Link.CurrentState = NetState.WaitConnect;
        // An offset of 0 gives the id of the latest connect, and -1 that of the one before it.
        f.Link.notifyConnectingResult(f.Link.cntReqID + idOffset, desc, success, success ? null : new IOException("refused"));
        Assert.Equal(state, f.Link.CurrentState);
        Assert.Equal(current, ReferenceEquals(desc, f.Link.netSocket));
        Assert.Equal(dropped ? [4242L] : [], sender.Disconnected);
    }

    /// <summary>
    /// Shows when a connection is reused by comparing socket ids across five requests. The id
    /// changes after the first request and again after the switch to carrier data; the other two
    /// pairs keep theirs.
    /// </summary>
    [Fact]
    public void A_change_of_the_devices_network_reconnects_before_the_next_request()
    {
        using var f = new LinkFixture();
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Text("{}"));
        long Sent()
        {
            // The id is read after the send has run its course, so it belongs to the connection
            // that carried this request.
            f.Send(() => f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ => { }));
            return f.Link.netSocket!.managedID;
        }
        var first = Sent();
        var second = Sent(); // the network state seen while connected starts as none: the first request after connecting takes a new link
        Assert.NotEqual(first, second);
        Assert.Equal(second, Sent());
        AppEnvironment.Reachability = NetworkReachability.ViaCarrierData;
        var afterChange = Sent();
        Assert.NotEqual(second, afterChange);
        Assert.Equal(afterChange, Sent());
        Assert.Equal(5, f.RequestsOf(PacketType.GetPlayerFinanceRequestParameter));
    }

    /// <summary>
    /// Which re-sent starts get the retry mark depends on the packet type, not on whether the
    /// record has the field. The two rows with 0 have to go out unmarked.
    /// </summary>
    [Theory]
    [InlineData(PacketType.StartDungeonRequestParameter, 1)]
    [InlineData(PacketType.StartAlwaysEventDungeonRequestParameter, 1)]
    [InlineData(PacketType.StartGuildRaidCombatRequestParameter, 1)]
    [InlineData(PacketType.VortexDungeon_StartGameRequestParameter, 1)]
    [InlineData(PacketType.TwistDungeonFire_StartRequestParameter, 1)]
    [InlineData(PacketType.ReadyTowerRushCombatV2RequestParameter, 1)]
    [InlineData(PacketType.ArousalDungeon_StartRequestParameter, 1)]
    [InlineData(PacketType.StartHeroDungeonRequestParameter, 0)] // has the field, but is not marked
    [InlineData(PacketType.ReadyDevilFortressRequestParameter, 0)]
    public void A_re_sent_battle_start_is_marked_as_a_retry(PacketType type, int retry)
    {
        using var f = new LinkFixture();
        // Finds the record class by its static Number instead of a table in the test. Single
        // throws if no class or more than one has that number, so a wrong row fails here and not
        // later.
        var recordType = typeof(IRequest).Assembly.GetTypes().Single(t => !t.IsAbstract && typeof(IRequest).IsAssignableFrom(t)
            && (PacketType)t.GetProperty(nameof(IRequest.Number))!.GetValue(null)! == type);
        var record = (ClientProtocolGenenal)Activator.CreateInstance(recordType)!;
        ByNumber.Register(f.Server, type, (_, _) => DevReply.OkJson("{}"));
        f.Link.MakeSendPacket(type, record, null); // pending, as a request whose link failed
        f.Link.RecentNetCommand();
        // Waiting for the pending entry to clear as well makes sure that the answer to the re-send
        // was taken in, not just that the server got the request.
        f.Pump(() => f.Requests.Count == 1 && !f.Link.CheckNetCommand(type), what: "the re-sent request's answer");
        var sent = System.Text.Json.JsonDocument.Parse(f.Requests.Single().Json).RootElement;
        Assert.Equal(retry, sent.GetProperty("retry").GetInt32());
        // The re-send must carry the sq already given to the record and not a new one.
        Assert.Equal(record.sq, sent.GetProperty("sq").GetInt32());
    }

    /// <summary>
    /// A connect that was given up can still report its failure after a newer one has succeeded.
    /// The id passed to OnLinkFailure decides: an older one must leave the state and socket as they
    /// are, and only the latest closes the link.
    /// </summary>
    [Fact]
    public void A_late_failure_of_an_earlier_connect_leaves_the_current_link_alone()
    {
        using var f = new LinkFixture();
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Text("{}"));
        f.Send(() => f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, _ => { }));
        var socket = f.Link.netSocket!.managedID;

        f.Link.OnLinkFailure(f.Link.cntReqID - 1);
        // Two frames give a wrongly accepted failure time to take effect before the link is
        // checked.
        f.E.Frames(2);
        Assert.Equal(NetState.Connected, f.Link.CurrentState);
        Assert.Equal(socket, f.Link.netSocket!.managedID);

        f.Link.OnLinkFailure(f.Link.cntReqID); // the latest connect's own failure closes the link
        Assert.Equal(NetState.Disconnected, f.Link.CurrentState);
    }
}
