/*
 * Opens the item board on hand-set lobby data and checks which of its text blocks are shown, what
 * they say and which one the frame ends at. The constructor prepares the lobby and the text
 * formats; a test then adjusts amounts or timers, calls `Open` and passes the item to one of the
 * Init methods. Countdown tests change the same record after opening and run a frame, because the
 * board reads it again while it is shown. `Blocks` and `FrameEndsAt` turn the visible state into
 * short assertions.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Icons;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Info;

namespace Game.Tests.Popups.Info;

/// <summary>The item information board: held amounts, live countdowns, the premium offer, equipment and attendance boards, and where the frame ends.</summary>
public class ItemInfoTests : IDisposable
{
    private readonly InfoKit _kit = new();

    public ItemInfoTests()
    {
        // The tests write straight into `GameData.EnterLobby`, so the lobby has to be prepared
        // before their bodies run.
        IconKit.Lobby();
        // Short formats with bare placeholders make the expected strings readable: 90 seconds
        // through the Shop format becomes "0:1:30 left".
        _kit.Text("popupCS", 265, "have {0}");
        _kit.Text("popupCS", 71, "free {0} paid {1}");
        _kit.Text("popupCS", 227, "next {0} full {1}");
        _kit.Text("mainlobby", 846, "{0}h{1}m{2}s");
        _kit.Text("Shop", 481, "{0}:{1}:{2} left");
        _kit.Text("newShop", 5, "Limited offer");
        _kit.Text("mainlobby", 79, "{0} x{1}");
    }

    public void Dispose() => _kit.Dispose();

    private static PopupItemInfo Open() => InfoKit.Make<PopupItemInfo>(ePopupType.ItemInfo);

    /// <summary>
    /// Writes one digit per block in the order of the enum's values, 1 for shown. "1101" means that
    /// only the third block, the countdown, is hidden.
    /// </summary>
    private static string Blocks(PopupItemInfo p) => string.Concat(Enum.GetValues<PopupItemInfo.ExplainState>().Select(s => p.IsExplainShown(s) ? '1' : '0'));

    /// <summary>The frame's bottom edge follows the label of this block.</summary>
    private static void FrameEndsAt(PopupItemInfo p, PopupItemInfo.ExplainState state) =>
        Assert.Same(p.ItemExplainLabels[(int)state]!.Transform, p.UIBoardWidget!.bottomAnchor.target);

    [Theory]
    [InlineData(5, "free 1,000 paid 2,500")]
    [InlineData(21, "free 1,000 paid 2,500")]
    [InlineData(11, "have 3,500")]
    [InlineData(12, "have 3,500")]
    public void Gems_show_free_and_paid_cash_apart_only_on_the_second_edition(int server, string shown)
    {
        // Replaces the 11 set by the kit, whose Dispose puts back the value from before the test.
        // Servers 5 and 21 list 1,000 and 2,500 apart, while 11 and 12 show the sum, 3,500.
        ApplicationData.ServerID = server;
        (GameData.EnterLobby!.finance.freecash, GameData.EnterLobby.finance.cash) = (1000, 2500);
        var popup = Open();
        // The reward itself carries zero, so the amounts shown can only come from the lobby's
        // finance record.
        popup.InitItemInfo(new RewardValueDesc(RewardType.Gems, 0, 0, 0));
        Assert.Equal(shown, popup.ExplainText(PopupItemInfo.ExplainState.HaveCount));
        Assert.False(popup.IsExplainShown(PopupItemInfo.ExplainState.RemainTime));
    }

    [Fact]
    public void Energy_at_its_maximum_shows_only_the_held_amount()
    {
        // The count equals its maximum, so the 100 seconds still in the record must not produce a
        // countdown.
        GameData.EnterLobby!.finance.deinfo = new DungeonEnergy { freeCurE = 50, freeMaxE = 50, remainSecRegenFreeE = 100 };
        var popup = Open();
        popup.InitItemInfo(new RewardValueDesc(RewardType.DPlayEnergy, 0, 0, 0));
        // The frame lets the board's running update act as well; the countdown must stay hidden
        // after it, not just after Init.
        _kit.E.Frames(1);
        Assert.False(popup.IsExplainShown(PopupItemInfo.ExplainState.RemainTime));
        Assert.Equal("have 50", popup.ExplainText(PopupItemInfo.ExplainState.HaveCount));
        FrameEndsAt(popup, PopupItemInfo.ExplainState.HaveCount);
    }

    [Fact]
    public void A_recharging_count_shows_next_and_full_times_and_drops_the_countdown_within_a_frame_of_reaching_the_maximum()
    {
        // Two units are missing. The next arrives in 30 seconds and the full time adds one whole
        // regeneration period for the second.
        var energy = new DungeonEnergy { freeCurE = 3, freeMaxE = 5, remainSecRegenFreeE = 30 };
        GameData.EnterLobby!.finance.deinfo = energy;
        var popup = Open();
        popup.InitItemInfo(new RewardValueDesc(RewardType.DPlayEnergy, 0, 0, 0));
        var full = 30 + GameConstraints.PlayingEnergyRegenTimeSecs;
        // The expected text has a fixed "0h", so it holds only while the full time stays below
        // 3600 seconds.
        Assert.Equal($"next 0h0m30s full 0h{full / 60}m{full % 60}s", popup.ExplainText(PopupItemInfo.ExplainState.RemainTime));
        FrameEndsAt(popup, PopupItemInfo.ExplainState.HaveCount);

        energy.remainSecRegenFreeE = 12; // the lobby's clock counts the seconds
        _kit.E.Frames(1);
        Assert.StartsWith("next 0h0m12s", popup.ExplainText(PopupItemInfo.ExplainState.RemainTime));

        // The seconds still stand at 12 here: reaching the maximum count ends the countdown, not
        // the timer running out.
        energy.freeCurE = 5;
        _kit.E.Frames(1);
        Assert.False(popup.IsExplainShown(PopupItemInfo.ExplainState.RemainTime));
        Assert.Equal("have 5", popup.ExplainText(PopupItemInfo.ExplainState.HaveCount));
    }

    [Fact]
    public void A_ticket_countdown_without_its_record_ends_silently()
    {
        // Removes the record that the ticket count and its timer are read from. The board must
        // treat it as an amount of 0 and drop the countdown without throwing.
        GameData.EnterLobby!.tower_status = null!;
        var popup = Open();
        popup.InitItemInfo(new RewardValueDesc(RewardType.TowerRushTicket, 0, 0, 0));
        _kit.E.Frames(2);
        Assert.Equal("1101", Blocks(popup)); // explanation, where to get it, no countdown, the amount
        Assert.Equal("have 0", popup.ExplainText(PopupItemInfo.ExplainState.HaveCount));
    }

    [Fact]
    public void A_premium_offer_that_runs_out_while_shown_loses_its_countdown()
    {
        // The held 7 differs from the offered 1,200, so the "x1,200" at the end of the countdown
        // text must come from the reward.
        GameData.EnterLobby!.finance.gold = 7;
        var offer = new PremiumCabinetDesc { remainsec = 90, t_csv = 5 };
        var popup = Open();
        popup.InitPrimiumInfo(offer, new RewardValueDesc(RewardType.Gold, 1200, 0, 0));
        var text = popup.ExplainText(PopupItemInfo.ExplainState.RemainTime);
        // The offer's title comes first, in red on its own line, then the time: 90 seconds is 0
        // hours, 1 minute and 30 seconds.
        Assert.StartsWith("[ff0000]Limited offer[-]\n0:1:30 left ", text);
        Assert.EndsWith(" x1,200", text);

        // The board still refers to this offer object, so changing it here is enough for the next
        // frame to see the end.
        offer.remainsec = 0;
        _kit.E.Frames(1);
        Assert.False(popup.IsExplainShown(PopupItemInfo.ExplainState.RemainTime));
        FrameEndsAt(popup, PopupItemInfo.ExplainState.HaveCount);
    }

    [Fact]
    public void A_premium_countdown_that_is_the_last_block_ends_the_frame_until_it_runs_out()
    {
        var offer = new PremiumCabinetDesc { remainsec = 30, t_csv = 5 };
        var popup = Open();
        // Buff products show no held amount, which leaves the countdown as the lowest block and so
        // as the frame's anchor.
        popup.InitPrimiumInfo(offer, new RewardValueDesc(RewardType.PlayerBuffProducts, 9, 0, 0));
        _kit.E.Frames(1);
        Assert.False(popup.IsExplainShown(PopupItemInfo.ExplainState.HaveCount));
        FrameEndsAt(popup, PopupItemInfo.ExplainState.RemainTime);

        offer.remainsec = 0;
        _kit.E.Frames(1);
        Assert.False(popup.IsExplainShown(PopupItemInfo.ExplainState.RemainTime));
        // Once hidden, the countdown label must no longer hold the frame's edge; which block takes
        // over is left open here.
        Assert.NotSame(popup.ItemExplainLabels[(int)PopupItemInfo.ExplainState.RemainTime]!.Transform, popup.UIBoardWidget!.bottomAnchor.target);
    }

    [Fact]
    public void An_equipment_board_never_shows_a_held_amount_or_a_countdown()
    {
        var row = IconKit.Equip(2002, material: true);
        (row.titleCSV, row.nameCSV, row.explainCSV) = (1, 2, 3);
        _kit.Text("pressPopupTitle", 1, "Material");
        _kit.Text("EquipItem_name", 2, "Enchant Stone");
        _kit.Text("pressPopupExplain", 3, "Used to enchant");
        var popup = Open();
        // Passing an equipment row instead of a reward selects the equipment form of the board,
        // which fills only the explanation block.
        popup.InitItemInfo(row);
        _kit.E.Frames(2);
        Assert.Equal(("Material", "Enchant Stone", "1000"), (popup.RewardTypeLabel!.text, popup.RewardNameLabel!.text, Blocks(popup)));
        Assert.Equal("Used to enchant", popup.ExplainText(PopupItemInfo.ExplainState.Explain));
        Assert.IsType<Icon_Equipment>(popup.ShownIcon);
        FrameEndsAt(popup, PopupItemInfo.ExplainState.Explain);
    }

    [Fact]
    public void An_attendance_group_lists_one_line_per_reward_and_points_show_their_fixed_texts()
    {
        var popup = Open();
        var group = new List<RewardValueDesc> { new(RewardType.Gold, 100, 0, 0), new(RewardType.Gems, 5, 0, 0), new(RewardType.Clover, 2, 0, 0) };
        popup.InitAttendanceInfo("day7", group);
        var lines = popup.ExplainText(PopupItemInfo.ExplainState.Explain).Split('\n');
        // The expected lines come from the same explanation method, so the test covers the order
        // and the joining by line breaks, not the wording.
        Assert.Equal(group.Select(r => ManagerCS.instance.GetRewardExplain(r)), lines);
        // The group has no single reward to picture, so the first argument is used as the sprite
        // name.
        Assert.Equal("day7", ((Icon_ETC)popup.ShownIcon!).EtcItemSprite!.spriteName);

        _kit.Text("pressPopupName", 200, "Medal of Bond");
        var medal = Open();
        medal.InitMedalOfBondInfo(99);
        Assert.Equal(("Medal of Bond", "1000"), (medal.RewardNameLabel!.text, Blocks(medal)));
    }

    [Theory]
    [InlineData(1, true, "0:1:59 left")] // the hero potion's countdown
    [InlineData(2, false, null)] // the player potion without its countdown: ends silently
    [InlineData(3, true, null)] // another buff number finishes at once
    public void A_buff_shows_its_potion_countdown_while_it_runs(int no, bool withTimer, string? shown)
    {
        // The potion timers are looked up on the static controller instance, so it must be
        // assigned before the board opens.
        var ui = new GameObject("UIController").AddComponent<UIController>();
        UIController.instance = ui;
        var timer = new CountRef();
        // The timer runs 120 seconds from now; after the frame below the board reads "0:1:59".
        timer.Init(CountRef.Now, 120, 0, 1, 0);
        // Both potions share one timer, so the buff number alone decides between cases 1 and 3.
        // Case 2 leaves both timers null.
        if (withTimer) (ui.HeroPotionTimer, ui.PlayerPotionTimer) = (timer, timer);
        // The buff has 120 seconds left in all three cases, so a hidden countdown is not caused by
        // an expired buff.
        GameData.EnterLobby!.playerbufflist.Add(new PlayerBuffDesc { no = no, remainsecs = 120 });
        var popup = Open();
        popup.InitItemInfo(new RewardValueDesc(RewardType.PlayerBuffProducts, no, 0, 0));
        _kit.E.Frames(1);
        // A null expectation means that the countdown must be hidden, and then its text is not
        // compared.
        Assert.Equal(shown is not null, popup.IsExplainShown(PopupItemInfo.ExplainState.RemainTime));
        if (shown is not null) Assert.Equal(shown, popup.ExplainText(PopupItemInfo.ExplainState.RemainTime));
        Assert.False(popup.IsExplainShown(PopupItemInfo.ExplainState.HaveCount));
    }
}
