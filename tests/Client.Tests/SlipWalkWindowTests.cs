namespace Client.Tests;

/// <summary>
/// The small things a player meets on the screens, walked by clicks and the mouse wheel (the window host's
/// "Walk-Slips-…" scenes, docs/walks.md): lists, buttons, popups and texts where the player reads them.
/// </summary>
public class SlipWalkWindowTests
{
    [Fact]
    public void The_wheel_scrolls_a_long_list_and_the_small_widgets_read_as_the_player_expects()
    {
        var output = RoadWindowTests.Walk("Walk-Slips-Lists", [
            "walk-wheel-scroll", "slip-arena-challenge", "slip-bag-worn-veteran", "slip-settings-server", "slip-challenges", "slip-reward-toast",
            "slip-event-missions-received", "slip-store-buy", "slip-chat-long-line", "slip-chat-ticker", "slip-block-list",
        ]);
        // the wheel over a row of the arena's ranking brings the rows below the first page into view
        Assert.Matches(@"\[Road\] the wheel at <[0-9., ]+> moved the ranking by [1-9][0-9]+", output);
        Assert.Contains("[Road] rows beyond the first page drawn: yes", output);
        Assert.Contains("the count's text begins after the picture", output);
        Assert.Matches(@"\[Road\] after the arena's editors the worn tab lists 5 hero\(es\)", output);
        Assert.Contains("[Road] the server button on the development server: This server has no other server to change to.", output);
        // a board whose quest waits to be taken wears the red dot; the veteran may have one on the first board
        Assert.Matches(@"\[Road\] the challenge boards: First challenge open( with a red dot)?; Second challenge open; Third challenge open\n", output);
        Assert.Contains("[Road] the reward toast reads Currency / Gold", output);
        // the received row stays where it was pressed: its own (now disabled) claim is under the pointer, not a go button
        Assert.Matches(@"\[Road\] under the pointer after the receive: [^\n]*EventMissionList\(Clone\)/Board/Receive", output);
        Assert.Contains("[Road] the buy popup's buttons: buy on the left, cancel on the right", output);
        Assert.Contains("[Road] a 180-character line leaves 80 in the box, its letters at 1.00 of their size; the chat says: "
                        + "A chat line holds at most 80 characters; the rest was left out.", output);
        Assert.Contains("at the foot: yes", output);
        Assert.Contains("[Road] the block list's tick: the picture icon_check", output);
    }

    [Fact]
    public void A_friend_rests_after_its_loan_auto_stays_on_through_a_paid_continue_and_a_defeat_shows_the_battles_time()
    {
        var output = RoadWindowTests.Walk("Walk-Slips-Battle", ["slip-team-friends", "slip-continued-auto", "slip-defeat-result", "slip-team-friend-resting"]);
        Assert.Contains("[Road] the team screen's friends: Mira ready, Guild scout ready, Oskar resting", output);
        Assert.Contains("[Road] the friend chosen: Mira", output);
        // the ready phase's touch blocker takes a press on AUTO while the start banner shows; after it AUTO is taken
        Assert.Contains("[Road] AUTO during the start banner: at", output);
        Assert.Contains("it is covered by 'InGameUI/UI Root/BlockButton'", output);
        Assert.Contains("[Road] AUTO after the banner: on (its mark lit)", output);
        Assert.Contains("[Road] AUTO after the continue: on (its mark lit), the leader moves by itself", output);
        Assert.Matches(@"\[Road\] the defeat's result: defeat, Battle time 0:[0-9]{2}", output);
        // the rest runs on the server's clock: five minutes less what the walk took (it ends within four)
        Assert.Matches(@"\[Road\] the team screen's friends after the battle: [^\n]*Mira resting [1-5] min", output);
    }

    [Fact]
    public void A_new_account_meets_its_first_screens_whole_and_its_first_lobbys_popups_in_their_order()
    {
        var output = RoadWindowTests.Walk("Walk-Slips-Fresh", [
            "slip-intro-skip", "slip-name-refused", "slip-tutorial-ring", "slip-tutorial-party",
            "slip-entry-1-Attendance", "slip-entry-2-EventNewUserAttendance", "slip-entry-3-PackageShop", "slip-entry-4-FirstPurchase", "slip-entry-5-Event",
            "slip-bag-worn", "slip-bag-worn-restarted",
        ]);
        Assert.Contains("[Road] the intro's skip is drawn whole inside the window", output);
        Assert.Contains("[Road] four seconds after the refused name the message still reads: A name may hold only letters and digits.", output);
        Assert.Contains("[Road] the ring round ATTACK is drawn whole inside the window", output);
        Assert.Contains("[Road] the party card: This battle's party: Vanguard Knight, Mage, Guardian; the battle's supporters: 2", output);
        // each has something to give a new player, in the order the lobby's entry queue keeps
        Assert.Contains("[Road] the lobby after the first stage opened by itself: Attendance, EventNewUserAttendance, PackageShop, FirstPurchase, Event", output);
        Assert.Contains("[Road] the first lobby after the restart opened by itself: nothing", output);
        Assert.DoesNotContain("[Road] the worn tab lists 0 hero(es)", output);
    }

    [Fact]
    public void A_click_beside_the_summon_card_opens_nothing_behind_it_and_a_ten_leaves_no_single_card_buttons()
    {
        var output = RoadWindowTests.Walk("Walk-Slips-Summon", ["walk-summon-reveal-click"]);
        Assert.Contains("[Road] the single summon asks: Advanced summon: go ahead?", output);
        // the touch stays on the result: the store's x10 button behind it is not pressed, no confirmation opens
        Assert.Matches(@"\[Road\] a click beside the card, over the store's x10 button, reached [^\n]*SummonResult/Single/Beside; popups open: none", output);
        Assert.Contains("[Road] after the ten the single card's buttons: none drawn; the grid's: Again, OK", output);
        Assert.DoesNotContain("the top bar differs", output);
    }

    [Fact]
    public void A_players_notice_draws_emoji_from_the_font_chain_or_as_the_replacement_mark_never_as_a_box()
    {
        var output = RoadWindowTests.Walk("Slip-Glyphs", ["slip-glyphs"]);
        Assert.Contains("[Road] step slip-glyphs", output);
    }
}
