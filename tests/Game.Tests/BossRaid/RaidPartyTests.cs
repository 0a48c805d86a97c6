/*
 * Runs the boss raid party room without a server. The constructor resets the static stores and
 * describes a waiting room, and Open instantiates the screen with a recording sender in place of
 * the real room. Tests then feed it in three ways: notifications handed to Notify, encoded frames
 * queued in the storage, and response records with a flag that the screen picks up in its next
 * frame. Results are read from the slots as text and from the recorded list of requests. Since
 * requests get no reply on their own, a test that needs one has to write it.
 */
using Engine.Core;
using Engine.UI;
using Game.BossRaid;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Screens.BossRaid;
using Game.UI.Framework;
using StartCombatNotification = Game.BossRaid.StartCombatNotification;

namespace Game.Tests.BossRaid;

/// <summary>The raid's sample tables in the data-table slot (the AI players, the consumables, the role rows).</summary>
internal static class RaidKit
{
    /// <summary>
    /// Names without the "DataTable_" prefix and the extension, which SampleTables adds. A table
    /// the party room starts to use must be listed here, or it will be missing from the pack.
    /// </summary>
    public static readonly string[] Tables =
    [
        "BossRaidAIHero_teams", "BossRaidAIHero_heroinfo", "BossRaidBase_consumeItems", "BossRaidBase_consumeitem_status",
        "BossRaidBase_levellist", "BossRaidBase_roominroles",
    ];

    /// <summary>
    /// Packs the CSV files into an asset pack in memory and makes it the hub's data-table slot. The
    /// whole slot array is replaced, so the other slots are empty afterwards. A missing source file
    /// fails here with the read and not later in a test.
    /// </summary>
    public static void SampleTables()
    {
        var folder = Path.Combine(Engine.Platform.AppEnvironment.ResolveContentPath(null), "PackSources", "datatables");
        var files = Tables.Select(t => ("DataTable_" + t + ".csv", File.ReadAllBytes(Path.Combine(folder, "DataTable_" + t + ".csv")))).ToArray();
        var slots = new Engine.Assets.AssetPack?[160];
        slots[(int)ASSET_TYPE.DATA_TABLES] = Engine.Assets.AssetPack.FromBytes("datatables", Engine.Assets.AssetPackWriter.ToBytes(files));
        ManagerCS.instance.Asset_Datas = slots;
    }
}

/// <summary>What the party room's screen sends, recorded in order.</summary>
internal sealed class SentToRoom : IRaidRoomSender
{
    public readonly List<string> Sent = new();

    /// <summary>
    /// Reports success for each request, so the screen behaves as if the room had accepted the
    /// sending. Whether the room agrees to the content is a separate answer that a test supplies
    /// itself.
    /// </summary>
    private bool Add(string what)
    {
        Sent.Add(what);
        return true;
    }

    public bool LeaveRoom() => Add("leave");

    public bool ReadyInLobby() => Add("ready");

    public bool StartInLobby() => Add("start");

    public bool KickPlayerInParty(string target) => Add("kick " + target);

    public bool CenemaMovieOnOff(long accidx, bool on) => Add("cinema " + on);

    public bool SetAIOnOff(long accidx, int slot, bool on) => Add("ai " + slot + " " + on);

    /// <summary>
    /// An empty choice is recorded as "buy " with the trailing space, which is how a test can tell
    /// an empty purchase from none.
    /// </summary>
    public bool BuySelectedItemRequest(long accidx, List<int> items) => Add("buy " + string.Join(",", items));

    public bool ChooseAdditoryReward(long accidx) => Add("choose");

    public bool CancelChooseReward(long accidx) => Add("cancel");

    public bool CheckTryAgainPlay(long accidx) => Add("check again " + accidx);

    public bool TryAgainPlay(long accidx, int atkPW, int defPW, int maxHP) => Add($"again {accidx} {atkPW} {defPW} {maxHP}");
}

/// <summary>
/// The party room from its template against a room of canned records: each room notification changes the slots as a
/// player sees them, one notification is taken per frame, and none while the room is starting its battle.
/// </summary>
public sealed class RaidPartyTests : IDisposable
{
    private const long Me = 7001, Bea = 7002, Cid = 7003;
    private readonly TestEngine e = new();
    private readonly SentToRoom sent = new();
    /// <summary>
    /// Stays null until Open has run, so tests call Open before they touch the party.
    /// </summary>
    private BossRaidParty party = null!;

    public RaidPartyTests()
    {
        ApplicationData.ClientLanguage = "US";
        ShippedSheets.Load("BossRaidUI");
        RaidKit.SampleTables();
        // A stored choice would make the master send a cinema request on opening, which would
        // upset the tests that compare the whole list of requests.
        Engine.Storage.Prefs.DeleteKey(BossRaidParty.CinemaKey);
        // Storage, error code, account and hub room are static and may hold values from an earlier
        // test, so they are all set afresh before a screen exists.
        MOConnection.ClearAllMOStorage();
        MOConnection.MoConnectionErrorCode = ErrorCode.Success;
        NetworkCS.UserAccount = new AccountData { ctoken = "1", pid = Me };
        var hub = ManagerCS.instance;
        hub.ClearBossRaidRoomData();
        hub.BossRaidEnterRoomResponseType = BossRaidEnterRoomResponseType.NORMAL;
        hub.SetBossRaidRoomDesc(new Game.Net.Messages.Records.BossRaidRoomDesc { roomidx = 5001, roomType = 2, difficult = 1 });
    }

    public void Dispose() => e.Dispose();

    /// <summary>Opens the room as its master (or as a member in slot 2 under the master Bea).</summary>
    private void Open(bool master = true, bool movie = false)
    {
        // The screen takes its own slot, role and master mark from this response, so it has to be
        // in the storage before the template is instantiated.
        NetworkCS.MOStorage.Values.EnterRoomResponse = new EnterRoomResponse
        {
            memberNo = master ? 1 : 2, bMaster = master, roleType = 1, bMovieOnOff = movie, leaderidx = 1004, atkPW = 310, defPW = 420, maxHP = 5200,
        };
        var profile = new BossRaidUser { accidx = Me, nickname = "Me", level = 30, roleLevel = 3 };
        var template = PopupManager.LoadTemplate("UI/Lobby/New_BossRaidParty")!;
        var screen = (GameObject)EngineObject.Instantiate(template);
        party = screen.GetComponent<BossRaidParty>()!;
        // The sender and the profile are set before the first frame runs, so that requests made
        // while opening are recorded as well.
        party.Room = sent;
        party.Profile = profile;
        // A member needs the master in slot 1 first; without Bea's entrance nobody could hand the
        // room over later.
        if (!master) party.Notify(Entrance(Bea, 1, "Bea", master: true));
        e.Frames(2);
    }

    /// <summary>
    /// Derives the level from the slot, so a name line also proves the place: slot 2 reads "Lv.22"
    /// and slot 3 "Lv.23". State 2 is the ordinary one here, and 3 makes the slot show as loading.
    /// </summary>
    private static PlayerEntranceNotification Entrance(long accidx, int slot, string name, bool master = false, bool ready = false, int state = 2) => new()
    {
        who = new PlayerDescription { accidx = accidx, nickname = name },
        exinfo = new PlayerExtendInfo { memberNo = slot, bMaster = master, bReady = ready, userlv = 20 + slot, rolelv = slot, roleType = 3, leaderhidx = 1001, statecode = state },
    };

    /// <summary>
    /// A path that does not exist counts as switched off, so a renamed template child shows up as a
    /// missing mark and not as an exception.
    /// </summary>
    private static bool On(GameObject slot, string path) => slot.Transform.Find(path)?.GameObject.ActiveSelf == true;

    private static string Text(GameObject slot, string path) => slot.Transform.Find(path)?.GetComponent<UILabel>()?.text ?? "";

    /// <summary>Each slot as a player reads it: its name line (or "-" when free) and its marks (master, ready, loading, kick).</summary>
    private string Slots() => string.Join(" | ", party.UserObject.Select(s => !On(s, "join") ? "-" :
        Text(s, "join/name") + (On(s, "join/leader") ? " M" : "") + (On(s, "join/ready") ? " R" : "") + (On(s, "wait") ? " W" : "") + (On(s, "join/kickout") ? " K" : "")));

    /// <summary>
    /// Each row starts from a room with only its master in slot 1 and lists the slots after all its
    /// events. A member carries the kick mark unless it is loading, while an AI player counts as
    /// ready and has no kick mark. Slots 7 and 9, a team without rows and an unknown account must
    /// leave the picture as it was.
    /// </summary>
    public static TheoryData<string, ProtocolHeader[], string> Events() => new()
    {
        { "a member enters", [Entrance(Bea, 2, "Bea")], "Lv.30 Me M | Lv.22 Bea K | - | -" },
        { "a ready member enters and gets unready", [Entrance(Bea, 2, "Bea", ready: true), new PlayerReadyCombatNotification { accidx = Bea, bReady = false }],
            "Lv.30 Me M | Lv.22 Bea K | - | -" },
        { "a member gets ready", [Entrance(Bea, 2, "Bea"), new PlayerReadyCombatNotification { accidx = Bea, bReady = true }], "Lv.30 Me M | Lv.22 Bea R K | - | -" },
        { "a loading member cannot be kicked", [Entrance(Bea, 2, "Bea"), new ChangePlayerStateNotification { accidx = Bea, statecode = 3 }],
            "Lv.30 Me M | Lv.22 Bea W | - | -" },
        { "a member leaves", [Entrance(Bea, 2, "Bea"), Entrance(Cid, 3, "Cid"), new PlayerLeaveRoomNotification { leave_accidx = Bea }],
            "Lv.30 Me M | - | Lv.23 Cid K | -" },
        { "an AI player takes slot 3", [new SetAIPlayerNotification { memberNo = 3, teamidx = 103 }], "Lv.30 Me M | - | AI player R | -" },
        { "an AI player leaves slot 3", [new SetAIPlayerNotification { memberNo = 3, teamidx = 103 }, new SetAIPlayerNotification { memberNo = 3, teamidx = 0 }],
            "Lv.30 Me M | - | - | -" },
        { "an AI player of a team without rows is not drawn", [new SetAIPlayerNotification { memberNo = 4, teamidx = 999 }], "Lv.30 Me M | - | - | -" },
        { "a slot the room does not have", [Entrance(Bea, 7, "Bea"), new SetAIPlayerNotification { memberNo = 9, teamidx = 101 }], "Lv.30 Me M | - | - | -" },
        { "news of an unknown account", [new PlayerReadyCombatNotification { accidx = 99, bReady = true }, new PlayerLeaveRoomNotification { leave_accidx = 99 }],
            "Lv.30 Me M | - | - | -" },
        { "the own leave without a kick", [new PlayerLeaveRoomNotification { leave_accidx = Me }], "Lv.30 Me M | - | - | -" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_room_notification_shows_in_the_slots(string what, ProtocolHeader[] events, string slots)
    {
        Open();
        foreach (var m in events) party.Notify(m);
        // Compares inside True so that the failure message names the case and prints the slots
        // that were actually read.
        Assert.True(slots == Slots(), what + ": " + Slots());
    }

    [Fact]
    public void The_master_leaving_hands_the_room_to_this_member_whose_buttons_turn_into_the_masters()
    {
        Open(master: false);
        // Made ready first on purpose: the ready mark and the cover on the exit button must both
        // go when this member becomes master, since a ready member cannot leave.
        party.Notify(new PlayerReadyCombatNotification { accidx = Me, bReady = true });
        Assert.Equal("Not ready", party.StartLabel!.text);
        Assert.True(party.ExitTouchUnable!.ActiveSelf);
        party.Notify(new PlayerLeaveRoomNotification { leave_accidx = Bea, bChangeMaster = true, entrust_accidx = Me });
        Assert.Equal("- | Lv.30 Me M | - | -", Slots());
        Assert.Equal(("Start", "Close room"), (party.StartLabel.text, party.ExitLabel!.text));
        Assert.False(party.ExitTouchUnable.ActiveSelf);
    }

    [Fact]
    public void One_notification_is_taken_per_frame_in_order_and_none_while_the_room_starts()
    {
        Open();
        var queue = NetworkCS.MOStorage.NotificationBuf;
        foreach (var m in new ProtocolHeader[] { Entrance(Bea, 2, "Bea"), new PlayerReadyCombatNotification { accidx = Bea, bReady = true }, Entrance(Cid, 3, "Cid") })
        {
            // Goes in as encoded bytes, unlike the direct Notify calls, so decoding and the
            // per-frame intake are tested along with the slots.
            queue.Enqueue((RCPacketType)m.pn, RoomCodecTests.Bytes(m));
        }
        ManagerCS.instance.GetBossRaidRoom().BossRaidRoomState = BossRaidRoomState.START;
        // Five frames would be enough to take all three, so a full queue shows that the START
        // state holds it back. Set to WAIT, it gives up one notification in each frame, starting
        // with the oldest.
        e.Frames(5);
        Assert.Equal(3, queue.Count);
        ManagerCS.instance.GetBossRaidRoom().BossRaidRoomState = BossRaidRoomState.WAIT;
        e.Frames(1);
        Assert.Equal("Lv.30 Me M | Lv.22 Bea K | - | -", Slots());
        e.Frames(1);
        Assert.Equal("Lv.30 Me M | Lv.22 Bea R K | - | -", Slots());
        e.Frames(1);
        Assert.Empty(queue);
        Assert.Equal("Lv.30 Me M | Lv.22 Bea R K | Lv.23 Cid K | -", Slots());
    }

    [Fact]
    public void The_master_starts_only_when_everyone_is_ready_and_a_start_counts_down_into_the_battle()
    {
        Open();
        party.Notify(Entrance(Bea, 2, "Bea"));
        e.Frames(1);
        Assert.True(party.StartTouchUnable!.ActiveSelf);
        // The button still reacts while it is covered: the press brings up a popup and sends
        // nothing.
        party.SelectGameStartBtn();
        Assert.DoesNotContain("start", sent.Sent);
        Assert.NotNull(PopupManager.instance.Get<PopupCommon>(ePopupType.Common));
        party.Notify(new PlayerReadyCombatNotification { accidx = Bea, bReady = true });
        e.Frames(1);
        Assert.False(party.StartTouchUnable.ActiveSelf);
        party.SelectGameStartBtn();
        // The second press comes before any answer and must not send again; the Single below
        // counts the start requests.
        party.SelectGameStartBtn();
        Assert.Single(sent.Sent, s => s == "start");
        // a member leaving during the countdown changes nothing of the start: the queue waits while the room starts
        party.Notify(new StartCombatNotification { bInit = true });
        // The flag tells the screen that the start was answered. The error code is still Success
        // from the constructor, so the answer counts as an acceptance and the room changes to
        // START.
        NetworkCS.MOStorage.Values.bStartCombatResponse = true;
        e.Frames(2);
        Assert.Equal(BossRaidRoomState.START, ManagerCS.instance.GetBossRaidRoom().BossRaidRoomState);
        var counts = new List<string>();
        // Keeps the end of the countdown from loading the battle, so that the party screen
        // survives to be examined. It has to be set before the count runs out.
        party.LoadsBattle = false;
        for (var i = 0; i < 60 * 5; i++)
        {
            e.Frames(1);
            var label = party.EnterInGameTimeLabel!.text;
            // Notes a label only when it differs from the last one, which turns 300 frames into
            // the sequence of numbers a player sees. A skipped or repeated number would change the
            // list.
            if (counts.Count == 0 || counts[^1] != label) counts.Add(label);
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], counts);
        Assert.True(party.EnterStartObj!.ActiveSelf);
        Assert.False(party.EnterReadyObj!.ActiveSelf);
        party.SelectExitLeavePartyBtn();
        Assert.DoesNotContain("leave", sent.Sent);
    }

    [Fact]
    public void The_rooms_popups_dim_and_shield_the_room_chat_which_takes_touches_while_none_is_shown()
    {
        Open();
        var chat = party.BossRaidChatUIScript!;
        var send = chat.Transform.Find("ChatPanel/Frame/Send")!.GameObject;
        var ui = UISystem.Instance!;
        // Gives the position in the draw list, where later entries are drawn on top. An object
        // that is not drawn gives -1, so a hidden dim could not pass the comparison with a visible
        // button.
        int Drawn(GameObject o) => ui.DrawList.ToList().FindIndex(d => d.Widget.GameObject == o);
        // The point is fixed while the button is uncovered. The same spot is tested again under
        // each popup, so a different hit means that the popup lies in between.
        var at = ui.DrawList.First(d => d.Widget.GameObject == send).Rect.Center;
        Assert.Same(send, ui.HitTest(at));

        party.SelectOpenConsumeItemPopupBtn();
        e.Frames(1);
        var dim = party.Popups[0].Transform.Find("Dim")!.GameObject;
        Assert.True(Drawn(dim) > Drawn(send), "the consumables' dim is drawn over the chat");
        Assert.Same(dim, ui.HitTest(at));
        party.SelectCloseConsumeItemPopupBtn();
        e.Frames(1);
        Assert.Same(send, ui.HitTest(at));

        party.LoadsBattle = false;
        // Called directly to bring up the countdown panel without going through a start request
        // and its answer.
        party.enterBossRaidInGame();
        e.Frames(1);
        var countdown = party.EnterPanel!.Transform.Find("Dim")!.GameObject;
        Assert.True(Drawn(countdown) > Drawn(send), "the start countdown's dim is drawn over the chat");
        Assert.Same(countdown, ui.HitTest(at));
    }

    [Fact]
    public void A_member_readies_once_per_lock_and_cannot_leave_while_ready()
    {
        Open(master: false);
        party.SelectGameStartBtn();
        party.SelectGameStartBtn();
        Assert.Equal(["ready"], sent.Sent);
        // The record is written before its flag and both before the next frame, because the flag
        // is what makes the screen read the record.
        NetworkCS.MOStorage.Values.ReadyCombatResponse = new ReadyCombatResponse { bReady = true };
        NetworkCS.MOStorage.Values.bReadyCombatResponse = true;
        e.Frames(70);
        // Index 1 is slot 2, where Open seats a member. The mark comes from the answer; the press
        // alone had only sent the request.
        Assert.Equal("Lv.30 Me R", Slots().Split(" | ")[1]);
        party.SelectExitLeavePartyBtn();
        Assert.Equal(["ready"], sent.Sent);
        // the AI and boss-intro switches are the master's: a member's press sends nothing
        party.ActiveAIBtn(3, true);
        party.activeCinema(true);
        Assert.Equal(["ready"], sent.Sent);
    }

    [Fact]
    public void The_master_asks_for_an_AI_player_and_the_slot_shows_it_only_with_the_answer()
    {
        Open();
        party.ActiveAIBtn(3, true);
        Assert.Equal(["ai 3 True"], sent.Sent.Where(s => s.StartsWith("ai", StringComparison.Ordinal)));
        // The request alone must not draw anything: the room may still refuse, so the slot stays
        // free until the answer arrives.
        Assert.Equal("-", Slots().Split(" | ")[2]);
        NetworkCS.MOStorage.Values.AIPlayerResponse = new SetAIPlayerResponse { memberNo = 3, bSet = true, ai_teamidx = 103 };
        NetworkCS.MOStorage.Values.bAIPlayerCombatResponse = true;
        e.Frames(1);
        Assert.Equal("AI player R", Slots().Split(" | ")[2]);
        // The AI player counts as ready at once, so a master with nobody else but AI players can
        // start.
        Assert.True(ManagerCS.instance.CheckBossRaidUserAllReady());
    }

    /// <summary>The master's stored choice goes to the room when it differs from the room's; any text but "True" means off.</summary>
    [Theory]
    [InlineData("False", true, "cinema False")]
    [InlineData("True", false, "cinema True")]
    [InlineData("0", true, "cinema False")]
    [InlineData("True", true, "")]
    public void A_stored_boss_intro_choice_is_pushed_to_the_room_by_the_master(string stored, bool movie, string expected)
    {
        // Written after the constructor has deleted the key and before Open, since the comparison
        // with the room's setting happens while the screen opens. "0" with the room's intro on
        // sends "cinema False", just as "False" does.
        Engine.Storage.Prefs.SetString(BossRaidParty.CinemaKey, stored);
        Open(movie: movie);
        Assert.Equal(expected, string.Join(",", sent.Sent));
    }

    [Theory]
    [InlineData(new[] { 501 }, "buy 501", 3000L)]
    [InlineData(new[] { 501, 504 }, "buy 501,504", 4500L)]
    [InlineData(new[] { 501, 504, 502 }, "buy 501,504", 4500L)]
    [InlineData(new[] { 501, 501 }, "buy ", 0L)]
    public void Consumables_are_chosen_up_to_the_limit_and_bought_together(int[] presses, string buy, long gold)
    {
        Open();
        GameData.EnterLobby = new Game.Net.Messages.Records.EnterLobbyResultParameter();
        GameData.EnterLobby.finance.gold = 100000;
        party.SelectOpenConsumeItemPopupBtn();
        // A press on a chosen item puts it back, so 501 pressed twice leaves nothing and costs 0.
        // 501 and 504 cost 3000 and 1500 together; the third choice in the next row is ignored,
        // which keeps both the list and the sum at 4500.
        foreach (var k in presses)
        {
            // The grid names its entries by item index, so the entry is found by name and handed
            // over together with the same index.
            var entry = party.ConsumeItemGrid!.Transform.Children.First(c => c.GameObject.Name == k.ToString(System.Globalization.CultureInfo.InvariantCulture)).GameObject;
            party.ChooseConsumable(entry, k);
        }
        Assert.Equal(gold, party.sumGold);
        party.SelectBuyConsumeItemBtn();
        Assert.Equal(buy, sent.Sent.Last());
    }

    [Theory]
    [InlineData(1, "buy 501")]
    [InlineData(3, "buy 501,504,502")]
    public void Consumables_stop_at_the_limit_the_constants_table_sets_also_when_the_popup_reopens_on_the_bought_ones(int limit, string buy)
    {
        // The limit is a static shared by the whole test run, so it is kept here and put back in
        // the finally block even when an assertion fails.
        var before = Game.Data.GameConstraints.BossRaid_MaxTakeConsumItem;
        Game.Data.GameConstraints.BossRaid_MaxTakeConsumItem = limit;
        try
        {
            Open();
            // Funds are ample, so that the limit and not the price decides which choices are
            // refused.
            GameData.EnterLobby = new Game.Net.Messages.Records.EnterLobbyResultParameter();
            (GameData.EnterLobby.finance.gold, GameData.EnterLobby.finance.freecash, GameData.EnterLobby.finance.ruby) = (100000, 1000, 100);
            void Press(int k) => party.ChooseConsumable(party.ConsumeItemGrid!.Transform.Children
                .First(c => c.GameObject.Name == k.ToString(System.Globalization.CultureInfo.InvariantCulture)).GameObject, k);
            party.SelectOpenConsumeItemPopupBtn();
            // Four presses against a limit of 1 or 3: the first ones are kept in the order pressed
            // and the rest are dropped. With 3, the refused one is 503.
            foreach (var k in new[] { 501, 504, 502, 503 }) Press(k);
            party.SelectBuyConsumeItemBtn();
            Assert.Equal(buy, sent.Sent.Last());
            MOConnection.MoConnectionErrorCode = ErrorCode.Success;
            // Plays the room's acceptance of the purchase. Only with it does the choice move into
            // the hub's list of bought items, from which the popup starts when it is reopened.
            NetworkCS.MOStorage.Values.bBuySelectedItemResponse = true;
            e.Frames(1);
            Assert.Equal(limit, ManagerCS.instance.BossRaidPlayerConsumeItemList.Count);
            // reopened on the bought ones: a new choice waits until one of them is put back
            party.SelectOpenConsumeItemPopupBtn();
            // With limit 3 the list stays at 3, because the bought items already fill it. Pressing
            // 501 brings it down to 2, and the second press of 503 then brings it back to 3.
            Press(503);
            Assert.Equal(limit, party.ConsumeItemList.Count);
            Press(501);
            Press(503);
            Assert.Equal(limit, party.ConsumeItemList.Count);
            Assert.Contains(party.ConsumeItemList, c => c.itemidx == 503);
            Assert.DoesNotContain(party.ConsumeItemList, c => c.itemidx == 501);
        }
        finally
        {
            Game.Data.GameConstraints.BossRaid_MaxTakeConsumItem = before;
        }
    }

    [Fact]
    public void A_promotion_locks_the_button_counting_down_its_seconds_in_game_time_and_unlocks_when_the_count_runs_out()
    {
        Open();
        Assert.False(party.PromoTouchUnable!.ActiveSelf); // a public room opens with the button usable
        party.SelectPromotionBtn();
        Assert.True(party.PromoTouchUnable.ActiveSelf);
        Assert.Equal("Promote\n00:30", party.PromoLabel!.text);
        // The label rounds up: after 10.5 s there are 19.5 s left and it shows 20. For the same
        // reason it still shows 1 at 29.9 s, while the button is locked, and reaches 0 only when
        // the lock is released.
        e.Frames(630);
        Assert.Equal("Promote\n00:20", party.PromoLabel.text); // 10.5 s gone
        party.SelectPromotionBtn(); // a press while locked changes nothing
        e.Frames(1164); // 29.9 s gone
        Assert.True(party.PromoTouchUnable.ActiveSelf);
        Assert.False(party.bPromotion);
        Assert.Equal("Promote\n00:01", party.PromoLabel.text);
        e.Frames(12); // 30.1 s
        Assert.False(party.PromoTouchUnable.ActiveSelf);
        Assert.True(party.bPromotion);
        Assert.Equal("Promote\n00:00", party.PromoLabel.text);
        party.SelectPromotionBtn(); // usable again: it locks anew
        Assert.True(party.PromoTouchUnable.ActiveSelf);
        Assert.Equal("Promote\n00:30", party.PromoLabel.text);
    }

    [Fact]
    public void A_private_room_keeps_its_promotion_covered_for_good()
    {
        // Replaces the public room from the constructor. This must come before Open, where the
        // screen decides whether the button starts out covered.
        ManagerCS.instance.SetBossRaidRoomDesc(new Game.Net.Messages.Records.BossRaidRoomDesc { roomidx = 5001, roomType = 2, difficult = 1, bPrivateRoom = true, password = "1234" });
        Open();
        party.SelectPromotionBtn();
        // 40 s is longer than the 30 s lock of a public room, so a cover that is merely counting
        // down would be gone by now. The label at 00:00 shows that no count was started by the
        // press.
        e.Frames(60 * 40);
        Assert.True(party.PromoTouchUnable!.ActiveSelf);
        Assert.False(party.bPromotion);
        Assert.Equal("Promote\n00:00", party.PromoLabel!.text);
    }

    [Theory]
    [InlineData(false, "0", "ai 3 later")] // the room's choice is already the shown one: the rest of the frame waits
    [InlineData(true, "True", "ai 3 at once")]
    public void The_boss_intro_answer_repeating_the_shown_choice_holds_the_frames_other_answers_to_the_next(bool movieOn, string stored, string aiAnswered)
    {
        Open();
        Assert.False(party.bCinema);
        // "0" is a value the screen does not write itself: it stores "True" or "False". An
        // unchanged "0" therefore proves that the answer was passed over without storing anything.
        Engine.Storage.Prefs.SetString(BossRaidParty.CinemaKey, "0");
        var v = NetworkCS.MOStorage.Values;
        v.CenemaMovieOnOffResponse = new CenemaMovieOnOffResponse { bMovieOn = movieOn };
        v.bCenemaMovieOnOffResponse = true;
        v.AIPlayerResponse = new SetAIPlayerResponse { memberNo = 3, bSet = true, ai_teamidx = 103 };
        v.bAIPlayerCombatResponse = true;
        // Both answers are waiting in the same frame. If the intro answer repeats what is shown
        // (false), its flag is cleared and handling ends there, so the AI answer is left for the
        // next frame. If it differs (true), the choice is taken over and stored, and the AI answer
        // is handled right after it.
        e.Frames(1);
        Assert.False(v.bCenemaMovieOnOffResponse);
        Assert.Equal(movieOn, party.bCinema);
        Assert.Equal(stored, Engine.Storage.Prefs.GetString(BossRaidParty.CinemaKey, ""));
        var slot3 = Slots().Split(" | ")[2];
        Assert.Equal(aiAnswered == "ai 3 at once" ? "AI player R" : "-", slot3);
        e.Frames(1);
        Assert.Equal("AI player R", Slots().Split(" | ")[2]);
    }
    [Fact]
    public void A_refused_start_shows_its_popup_and_lets_the_master_press_start_again()
    {
        Open();
        // A master alone in the room has nobody to wait for, so the first press is sent at once.
        party.SelectGameStartBtn();
        Assert.Equal(["start"], sent.Sent);
        // The error code must be set before the flag is read, because it decides whether the same
        // response counts as accepted or refused.
        MOConnection.MoConnectionErrorCode = ErrorCode.BossRaid_NotReadyPlayer;
        NetworkCS.MOStorage.Values.bStartCombatResponse = true;
        e.Frames(1);
        // The press lock has to be released by the refusal. If it stayed set, the second start
        // below would be swallowed and the master could not try again.
        Assert.False(party.bStartBtn);
        Assert.NotNull(PopupManager.instance.Get<PopupCommon>(ePopupType.Common));
        Assert.Equal(BossRaidRoomState.WAIT, ManagerCS.instance.GetBossRaidRoom().BossRaidRoomState);
        party.SelectGameStartBtn();
        Assert.Equal(["start", "start"], sent.Sent);
    }

    [Theory]
    [InlineData(false, "leave")]
    [InlineData(true, "")]                                     // a ready member's leave is refused: it stays
    public void A_start_without_init_sends_a_member_out_of_the_room_unless_it_is_ready(bool ready, string expected)
    {
        Open(master: false);
        // With false this changes nothing for the fresh member; with true it puts the member into
        // the state in which leaving is refused.
        party.Notify(new PlayerReadyCombatNotification { accidx = Me, bReady = ready });
        var start = new StartCombatNotification { bInit = false };
        party.Notify(start);
        Assert.Equal(expected, string.Join(",", sent.Sent));
        // The notification is kept in the storage in both cases, whether or not the member leaves,
        // and the room does not enter START.
        Assert.Same(start, NetworkCS.MOStorage.Values.StartCombatNotification);
        Assert.Equal(BossRaidRoomState.WAIT, ManagerCS.instance.GetBossRaidRoom().BossRaidRoomState);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_purchase_or_a_popup_closed_unbought_leaves_the_bought_list_and_its_spending(bool refused)
    {
        Open();
        GameData.EnterLobby = new Game.Net.Messages.Records.EnterLobbyResultParameter();
        GameData.EnterLobby.finance.gold = 100000;
        party.SelectOpenConsumeItemPopupBtn();
        party.ChooseConsumable(party.ConsumeItemGrid!.Transform.Children.First(c => c.GameObject.Name == "501").GameObject, 501);
        Assert.Equal(3000L, party.sumGold);
        if (refused)
        {
            // The purchase is sent first and then refused through the error code. The refusal
            // empties the choice, shows a popup and closes the consumables.
            party.SelectBuyConsumeItemBtn();
            MOConnection.MoConnectionErrorCode = ErrorCode.BossRaid_NotReadyPlayer;
            NetworkCS.MOStorage.Values.bBuySelectedItemResponse = true;
            e.Frames(1);
            Assert.Empty(party.ConsumeItemList);
            Assert.NotNull(PopupManager.instance.Get<PopupCommon>(ePopupType.Common));
            // Showing the refusal does not reset the code, so it remains set after this test; the
            // constructor puts it back to Success for the next one.
            Assert.Equal(ErrorCode.BossRaid_NotReadyPlayer, MOConnection.MoConnectionErrorCode);
        }
        else
        {
            party.SelectCloseConsumeItemPopupBtn();
        }
        // From here both ways must end alike: popup closed, nothing bought, the sum back at 0
        // although 501 had raised it to 3000, and the grid emptied so that reopening does not
        // double its entries.
        Assert.False(party.bSmallPopup);
        Assert.Empty(ManagerCS.instance.BossRaidPlayerConsumeItemList);
        Assert.Equal(0L, party.sumGold);
        Assert.Empty(party.ConsumeItemGrid.Transform.Children);
    }
}
