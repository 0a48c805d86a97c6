/*
 * Opens the guild popups, a notice-board row and the guild shop's confirmation, and checks what
 * the player reads and which requests go out. A test makes its popup through PopupManager, runs a
 * few frames, calls the click handlers directly, and then reads labels, active flags or the
 * requests recorded by the link fixture. The founding tests go through Founding, which sets the
 * lobby's level, gold and discount before the popup exists. Much of what the screens read is
 * static, such as GameData, QMLocalization and the guild table, so the constructor clears the
 * account and the guild answers, and the history test puts the table's rows back.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;
using Game.Screens.Shop.Stores;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Guild;

/// <summary>What a click in the guild screens answers with: a notice that can be read, tools named by words, and a confirmation laid out as every other.</summary>
public sealed class GuildAnswerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case counts only the
    /// requests recorded by its own fixture.
    /// </summary>
    private readonly LinkFixture f = new();

    /// <summary>
    /// The field initializer runs first, so the fixture already exists when the account is reset.
    /// Both guild answers are static and would otherwise carry over from an earlier test; the
    /// recommended one decides which buttons a guild card shows.
    /// </summary>
    public GuildAnswerTests()
    {
        LobbyState.ResetAccount();
        GameData.GetMyGuildInfoResult = null;
        GameData.GetRecommenderGuildResult = null;
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_name_checks_answer_stays_long_enough_to_be_read_and_then_goes()
    {
        var founding = PopupManager.instance.MakePopup<PopupGuildCreate>(ePopupType.GuildCreate, false, true)!;
        f.E.Frames(2);
        founding.GuildNameInput!.SetValue("FreshName", true);
        f.Send(founding.OnClickCheckGuildName);
        f.E.Frames(2);
        // With no notice open the left side is null, so the test fails on the comparison instead
        // of on a null reference.
        Assert.Equal(QMLocalization.Get("GuildUI", 40), PopupManager.instance.NoticePopup?.NoticeText?.text);
        f.E.Frames(150); // two and a half seconds of the game's clock
        Assert.True(PopupManager.instance.NoticePopup.Alive(), "the answer went before it could be read");
        // Counted from the click, about 152 frames have passed by now and 40 more make about 192.
        // At 60 frames a second the notice must therefore still stand after some 2.5 seconds and
        // be gone by about 3.2.
        f.E.Frames(40);
        Assert.False(PopupManager.instance.NoticePopup.Alive());
    }

    /// <summary>
    /// Opens the founding popup for a player exactly at the lowest level allowed to found a guild,
    /// so that gold and discount are all that varies. The lobby answer is replaced as a whole
    /// before the popup is made, so its set-up already sees these values. A discount of 0 gives an
    /// empty festival list.
    /// </summary>
    private static PopupGuildCreate Founding(long gold, int discount = 0)
    {
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            curPlayerLevelInfo = new() { curLv = GameConstraints.CreateGuild_LowUserLv },
            finance = new() { gold = gold },
            disfestivals = discount == 0 ? [] :
            [
                new DiscountFestival
                {
                    // Festival and content carry the same evtidx, and 600 seconds are far more
                    // than the few frames a test runs, so the discount cannot run out midway.
                    evtidx = 9, RemainTimeSec = 600,
                    contents = [new DiscountContent { evtidx = 9, category = DiscountCategory.GUILD, protocol_id = PacketType.CreateGuildRequestParameter, discountrate = discount }],
                },
            ],
        };
        var popup = PopupManager.instance.MakePopup<PopupGuildCreate>(ePopupType.GuildCreate, false, true)!;
        return popup;
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(500, 0, false)] // half off: the discounted price is within reach, the full one is not
    [InlineData(500, 1, true)]
    public void The_found_button_asks_for_the_full_price_whatever_a_discount_takes_off(int discount, int fullPriceReached, bool enabled)
    {
        var full = GameConstraints.CreateGuild_NeedGold;
        // One gold short is the closest amount that must fail. With a discount of 500 it still
        // covers the full / 2 on the label, so a button that went by the shown price would be
        // enabled and fail the case.
        var popup = Founding(fullPriceReached == 1 ? full : full - 1, discount);
        f.E.Frames(2);
        popup.Init(); // a refresh runs the set-up again with the discount in force
        f.E.Frames(1);
        // This overload of int.Parse takes no thousands separators, so the price has to be written
        // as plain digits. The label shows the discounted price even though the button goes by the
        // full one.
        Assert.Equal(discount == 0 ? full : full / 2, int.Parse(popup.GuildCreateRewardValue!.text, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(enabled, popup.GuildCreateBtn!.isEnabled);
        ManagerCS.DiscountEventDesc = null;
    }

    [Fact]
    public void Checking_the_name_takes_the_focus_off_the_name_input()
    {
        var popup = Founding(GameConstraints.CreateGuild_NeedGold);
        f.E.Frames(2);
        popup.GuildNameInput!.SetValue("FreshName", true);
        // The focus is set by hand so that the click has something to take away; without this line
        // the last check could pass although nothing was ever focused.
        UICamera.selectedObject = popup.GuildNameInput.GameObject;
        f.Send(popup.OnClickCheckGuildName);
        Assert.NotSame(popup.GuildNameInput.GameObject, UICamera.selectedObject);
    }

    [Theory]
    [InlineData("Climb\nwith us", false)] // a line break: the player is told why and nothing is sent
    [InlineData("Climb\twith us", false)]
    [InlineData("", true)]
    [InlineData("default", true)] // the default introduction goes out empty
    [InlineData("Climb with us", true)]
    public void Founding_sends_the_introduction_the_player_wrote_and_stops_with_a_reason_on_a_control_character(string intro, bool sent)
    {
        ApplicationData.ClientLanguage = "US"; // the sheet below is read in the client's language, whatever a test before set
        // Only the two texts the test needs: 32 is the default introduction, 113 the reason shown
        // when the text is refused.
        QMLocalization.LoadAllCSV("GuildUI", "KEY,US\n32,Say hello!\n113,The text holds words that are not allowed.\n");
        QMLocalization.LocalizeFilesLoad = true;
        // The case data says "default" in place of the sheet's text 32, which is known only once
        // the sheet is loaded.
        var text = intro == "default" ? QMLocalization.Get("GuildUI", 32) : intro;
        var popup = Founding(GameConstraints.CreateGuild_NeedGold);
        f.E.Frames(2);
        popup.GuildNameInput!.SetValue("FreshName", true);
        popup.GuildIntroInput!.SetValue(text, true);
        popup.OnClickCreatGuild();
        if (!sent)
        {
            f.E.Frames(3);
            // Both request kinds are counted, because not even the name check may go out when the
            // introduction is refused.
            Assert.Equal(0, f.RequestsOf(PacketType.CheckGuildNameRequestParameter) + f.RequestsOf(PacketType.CreateGuildRequestParameter));
            Assert.Equal("The text holds words that are not allowed.", PopupManager.instance.NoticePopup?.NoticeText?.text);
            return;
        }
        // The record of a request lags behind the click, so the test waits for it before reading.
        // Single below then also fails if the founding was sent twice.
        f.Pump(() => f.RequestsOf(PacketType.CreateGuildRequestParameter) == 1, what: "the founding");
        var asked = CatalogueJson.Deserialize<CreateGuildRequestParameter>(f.Requests.Single(r => r.Type == (int)PacketType.CreateGuildRequestParameter).Json)!;
        // For "default" the input holds "Say hello!" but an empty introduction must arrive; other
        // accepted texts must arrive unchanged, along with the name.
        Assert.Equal((intro is "default" ? "" : text, "FreshName"), (asked.introstr, asked.guildname));
    }

    [Theory]
    [InlineData(new int[0], 1)] // opened and closed without a tap: the emblem stays
    [InlineData(new[] { 7 }, 7)]
    [InlineData(new[] { 7, 3 }, 3)] // the last tap before closing is the choice
    public void The_emblem_marked_when_the_chooser_closes_is_the_one_the_founding_sends(int[] taps, int sent)
    {
        var popup = Founding(GameConstraints.CreateGuild_NeedGold);
        f.E.Frames(2);
        popup.OnClickEmblemSelectorBtn();
        var chooser = PopupManager.instance.Get<PopupGuildEmblemSelector>(ePopupType.GuildEmblemSelector)!;
        f.E.Frames(2);
        Assert.Equal(GameConstraints.GuildEmblemCount, chooser.emblemList.Count);
        // Emblems count from 1 and the list from 0, so emblem 7 is chooser.emblemList[6]. For the
        // taps 7 and 3 both cells are clicked in turn, and the second click has to take the mark
        // off the first.
        foreach (var n in taps) chooser.emblemList[n - 1].OnClickEmblem();
        // Comparing the whole list of marked cells proves that one emblem is marked and no other;
        // with no taps that is emblem 1.
        Assert.Equal([sent], chooser.emblemList.Where(c => c.objSelected!.ActiveSelf).Select(c => c.emblemIdx));
        chooser.ClosePopup();
        f.E.Frames(2);
        // Nothing but closing the chooser confirms the choice, so the founding popup must have
        // taken over the emblem by now. The request below has to carry the same number.
        Assert.Equal(GameUtils.GetGulidEmblemSpriteName(sent), popup.GuildEmblem!.spriteName);
        popup.GuildNameInput!.SetValue("FreshName", true);
        popup.OnClickCreatGuild();
        f.Pump(() => f.RequestsOf(PacketType.CreateGuildRequestParameter) == 1, what: "the founding");
        var asked = CatalogueJson.Deserialize<CreateGuildRequestParameter>(f.Requests.Single(r => r.Type == (int)PacketType.CreateGuildRequestParameter).Json)!;
        Assert.Equal(sent, asked.emblem);
    }

    [Theory]
    // recommended-guild answer seen, a request to this guild pending, join rule; then join shown, withdraw shown, join caption
    [InlineData(false, false, GuildJoinType.Free, false, false, 0)]
    [InlineData(true, false, GuildJoinType.Free, true, false, 27)]
    [InlineData(true, false, GuildJoinType.Ask, true, false, 410)]
    [InlineData(true, true, GuildJoinType.Ask, false, true, 0)]
    public void A_guild_card_offers_join_or_withdraw_by_the_pending_list_and_lists_the_master_first(bool seen, bool pending, GuildJoinType rule, bool join, bool withdraw, int caption)
    {
        // The card shows guild 77. A list holding only 78 is a request pending at another guild,
        // which must leave Join in place; 77 in the list turns it into Withdraw. Without an answer
        // neither button is shown.
        GameData.GetRecommenderGuildResult = seen
            ? new GetRecommenderGuildResultParameter { joinrequestList = pending ? [new GuildShortDesc { guildidx = 77 }] : [new GuildShortDesc { guildidx = 78 }] }
            : null;
        var card = PopupManager.instance.MakePopup<PopupGuildInfo>(ePopupType.GuildInfo, false, true)!;
        f.E.Frames(2);
        // The members arrive as member, master, elder, so a card that kept the order of arrival
        // would fail the name check below.
        card.InitGuildInfo(new GetGuildVisibleInfoResultParameter
        {
            guildPrimeInfo = new GuildDesc { guildIdx = 77, name = "Far Hall", curlv = 3, curmember = 3, maxMembers = 20, emblem = 7, jointype = rule, gm_nickname = "Boss" },
            memberListEx =
            [
                new GuildMemberFullInfo { accidx = 3, nickname = "Plain", mgrade = GuildMemberGrade.Member },
                new GuildMemberFullInfo { accidx = 1, nickname = "Boss", mgrade = GuildMemberGrade.Master, leaderHeroIdx = 101 },
                new GuildMemberFullInfo { accidx = 2, nickname = "Old", mgrade = GuildMemberGrade.Elder },
            ],
        });
        f.E.Frames(2);
        Assert.Equal((join, withdraw), (card.GuildJoinBtn!.GameObject.ActiveSelf, card.GuildDisJoinBtn!.GameObject.ActiveSelf));
        // Caption 0 marks the cases where Join is hidden, so its text is not checked.
        if (caption != 0) Assert.Equal(QMLocalization.Get("GuildUI", caption), card.GuildJoinBtnMsg!.text);
        // The member board has one height beside a button and another when neither button is
        // shown, so it depends on the answer having come, not on which button it brings.
        Assert.Equal(seen ? PopupGuildInfo.MemberBoardWithButtons : PopupGuildInfo.MemberBoardAlone, card.MemberBoard!.height);
        Assert.Equal(["Boss", "Old", "Plain"], card.MemberGrid!.GameObject.GetComponentsInChildren<GuildInfoMemberList>().Select(r => r.NickName!.text));
        Assert.Equal("[b]Far Hall", card.GuildName!.text);
        Assert.Single(card.IconPos!.Transform.Children);
    }

    [Fact]
    public void A_history_event_goes_to_the_table_its_log_code_names_oldest_first_whichever_list_brings_it()
    {
        var table = TableManagerCS.instance.GuildTable!;
        // The guild table is shared by the whole test run. Its rows are kept here and put back in
        // the finally block, so that a failed assertion cannot leave the two rows below to later
        // tests.
        var kept = table.history;
        // An event's log code finds its row, and the row's historyGroup names the table: 1 is the
        // guild's, 2 the raid's. GuildRename gets no row, so its event must vanish.
        table.history = [new GuildHistory { historyGroup = 1, logcode = (int)GuildLogCode.JoinGuild }, new GuildHistory { historyGroup = 2, logcode = (int)GuildLogCode.GuildRaidBossStageEnd }];
        // the sheet's own texts, so each row's age is read, not only the text key chosen
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("friendManagement", "KEY,US\n15,{0} min ago\n16,{0} h {1} min ago\n17,{0} d ago\n");
        QMLocalization.LocalizeFilesLoad = true;
        try
        {
            var now = new DateTime(2026, 5, 1, 12, 0, 0);
            var history = PopupManager.instance.MakePopup<PopupGuildHistory>(ePopupType.GuildHistory, false, true)!;
            f.E.Frames(2);
            // Ages count from the answer's serverTime, not the machine's clock, so the fixed date
            // gives the same texts on any day. 26 hours read as "1 d ago" with the two spare hours
            // dropped, and 2 hours as "2 h 0 min ago".
            history.SetData(new GetGuildEventHistoryResultParameter
            {
                serverTime = now,
                hlist =
                [
                    new GuildEventHistory { nickname = "B", logcode = GuildLogCode.JoinGuild, regdate = now.AddMinutes(-30) },
                    new GuildEventHistory { nickname = "R", logcode = GuildLogCode.GuildRaidBossStageEnd, regdate = now.AddHours(-2) }, // a raid event in the guild list
                    new GuildEventHistory { nickname = "A", logcode = GuildLogCode.JoinGuild, regdate = now.AddHours(-26) },
                    new GuildEventHistory { nickname = "X", logcode = GuildLogCode.GuildRename, regdate = now }, // no row: not shown
                ],
                raidhlist = [new GuildEventHistory { nickname = "J", logcode = GuildLogCode.JoinGuild, regdate = now.AddMinutes(-1) }],
            });
            f.E.Frames(2);
            List<string> Ages(UIGrid grid) => grid.GameObject.GetComponentsInChildren<GuildHistoryList>(true).Select(r => r.TimeLabel!.text).ToList();
            // The one-minute event came in the raid list but has a guild code, so it lands here,
            // sorted in after the events of 26 hours and 30 minutes ago.
            Assert.Equal(["1 d ago", "30 min ago", "1 min ago"], Ages(history.GuildHistoryTable!));
            Assert.Equal(["2 h 0 min ago"], Ages(history.RaidHistoryTable!));
        }
        finally
        {
            table.history = kept;
        }
    }

    [Fact]
    public void A_posts_tools_are_named_by_words_the_player_reads()
    {
        var grid = new GameObject("Grid").AddComponent<UIGrid>();
        // AddRow takes the template by reference, and this grid has none yet, so it starts as
        // null.
        GameObject? template = null;
        var row = GuildView.AddRow<GuildNoticeBoardList>(grid, ref template, PopupGuildNoticeBoard.RowPath)!;
        f.E.Frames(2);
        var captions = new[] { "Announce", "Modify", "Delete" }.Select(n => row.Transform.Find("Tools/" + n)!.GameObject.GetComponentInChildren<UILabel>()!.text).ToList();
        Assert.Equal([QMLocalization.Get("GuildUI", 663), QMLocalization.Get("GuildUI", 664), QMLocalization.Get("GuildUI", 665)], captions);
        // Matching the sheet is not enough, since the sheet's text could itself be a lone symbol;
        // more than one character is required.
        Assert.All(captions, c => Assert.True(c.Length > 1, $"the tool reads \"{c}\""));
    }

    [Fact]
    public void The_guild_shops_buy_confirmation_puts_its_buy_where_every_other_confirmation_puts_its_OK()
    {
        var buy = PopupManager.instance.MakePopup<PopupBuyProduct>(ePopupType.BuyProduct, false, true)!;
        buy.SetData(new GuildShopTable.ShopList { pIdx = 1, spendType = RewardType.Gold, spend_v1 = 1000, rewardType = RewardType.Gems, reward_v1 = 10, iconName = "Dia1", titleCSV = 1 }, "");
        f.E.Frames(2);
        // the drawn button whose click calls the method
        float X(GameObject root, string method) => root.GetComponentsInChildren<UIButton>().Single(b => b.onClick.Exists(d => d.method == method)).Transform.Position.X;
        // Positions are read while the popup is still open, since it is closed before the common
        // one is made.
        var (ok, cancel) = (X(buy.GameObject, "OnClickBuyBtn"), X(buy.GameObject, "ClosePopup"));
        buy.ClosePopup();
        var common = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)!;
        common.Set(PopupCommon.Type.TwoBtn, "?", null, null);
        f.E.Frames(2);
        // Only the left-to-right order is compared, not the distances: Buy must lie on the same
        // side of its cancel button as the common popup's confirm button does.
        Assert.Equal(X(common.GameObject, "CallBackButton") < X(common.GameObject, "ClosePopup"), ok < cancel);
    }
}
