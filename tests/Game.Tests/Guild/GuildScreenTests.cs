/*
 * Drives the guild lobby, finder and popups against a development server in the same process.
 * EnterAs picks the acting account on both sides, opens the lobby and runs frames until it stands;
 * a test then calls the click handlers itself. Presses expected to reach the server go through
 * f.Send, while those expected to be refused are called directly, and the request counts by type
 * show which happened. Game data, tables, popups, texts and tutorials are reached through static
 * members, so the constructor resets part of them and several tests put back what they change.
 */
using DevServer;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Guild;

/// <summary>The guild screens against the development server: what each grade may press, posts that break the rules, and check-in collection.</summary>
public sealed class GuildScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each case has its own
    /// fixture. That is why some tests assert plain totals such as 0 or 1 instead of comparing with
    /// a count taken earlier.
    /// </summary>
    private readonly LinkFixture f = new();

    public GuildScreenTests()
    {
        // These statics outlive the test instance. Without the reset a lobby could start from the
        // guild or the player that an earlier test left behind.
        LobbyState.ResetAccount();
        GameData.GetMyGuildInfoResult = null;
        GameData.GetRecommenderGuildResult = null;
        ManagerCS.instance.ClearGameContentsTimer();
        var table = TableManagerCS.instance.GuildTable!;
        // Small fixed lists replace the loaded ones, so the expectations below do not depend on
        // the game's own table content.
        table.levelList = [new GuildLevelList { level = 2, needGP = 2000, shopPoint = 20 }, new GuildLevelList { level = 3, needGP = 3000, shopPoint = 30 }];
        // The thresholds are 1, 3 and 10 check-ins. The row with rewardidx 0 is no threshold: the
        // attendance popup is expected to show three cells and leave it out.
        table.checkInRewardList = [
            new GuildCheckRewardList { ridx = 1, rewardidx = 1, reward_type = 3, reward_v1 = 1000 }, new GuildCheckRewardList { ridx = 9, rewardidx = 0 },
            new GuildCheckRewardList { ridx = 2, rewardidx = 3, reward_type = 5, reward_v1 = 10 }, new GuildCheckRewardList { ridx = 3, rewardidx = 10, reward_type = 5, reward_v1 = 30 }];
    }

    public void Dispose() => f.Dispose();

    /// <summary>The guild lobby entered as the member of that account (1 the master, 2001 an elder, 2002 a member).</summary>
    private GuildLobbyUI EnterAs(long accidx)
    {
        // The server answers as this account, while the client learns who it is from primeInfo on
        // the next line. Both must name the same account, and before ChangeUI, or the grade shown
        // would not match the answers.
        f.Server.Guild.SessionlessAccount = accidx;
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = accidx, nickname = "Me" } });
        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.ChangeUI(UIState.GuildLobby);
        // The screen change takes several frames, and the state alone is not enough: the lobby's
        // component must exist too before it can be returned.
        f.Pump(() => ui.State == UIState.GuildLobby && ui.CurStateObject?.GetComponent<GuildLobbyUI>() is not null, what: "the guild lobby");
        f.E.Frames(3);
        return ui.CurStateObject!.GetComponent<GuildLobbyUI>()!;
    }

    /// <summary>
    /// The expected values follow the rights table: settings and board belong to the master,
    /// raising the level to master and elder.
    /// </summary>
    [Theory]
    // account, settings and board buttons, level raise asked (else refused with the notice)
    [InlineData(1L, true, true)]
    [InlineData(2001L, false, true)]
    [InlineData(2002L, false, false)]
    public void The_lobby_offers_each_grade_its_rights(long accidx, bool manages, bool raises)
    {
        var lobby = EnterAs(accidx);
        // The buttons stay enabled even for a grade without the right; the refusal comes from the
        // click handler, which can then give its reason.
        Assert.Equal((true, true), (lobby.GuildSettingBtn!.isEnabled, lobby.GuildNoticeBoardBtn!.isEnabled)); // every member presses both
        Assert.Equal("Quill Guild", lobby.GuildName!.text);
        // Neither outcome sends anything yet. With the right, the press brings up a Common popup;
        // without it, notice 491 appears. The count taken here must therefore be unchanged
        // afterwards.
        var sent = f.RequestsOf(PacketType.UpgradeGuildLevelRequestParameter);
        lobby.OnClickGuildLevelUp();
        f.E.Frames(2);
        if (raises) Assert.Contains(LinkFixture.Made(), m => m.Type == ePopupType.Common);
        else Assert.Equal(QMLocalization.Get("GuildUI", 491), PopupManager.instance.NoticePopup?.NoticeText?.text);
        Assert.Equal(sent, f.RequestsOf(PacketType.UpgradeGuildLevelRequestParameter));
        // the board opens for every member; only the master writes on it, the others read it
        var asked = f.RequestsOf(PacketType.GetGuildNoticeBoardRequestParameter);
        f.Send(lobby.OnClickGuildNoticeBoard);
        f.E.Frames(2);
        Assert.Equal(asked + 1, f.RequestsOf(PacketType.GetGuildNoticeBoardRequestParameter));
        var board = PopupManager.instance.Get<PopupGuildNoticeBoard>(ePopupType.GuildNoticeBoard)!;
        // For the master ReadOnly is false and the post button shows; for the others both are the
        // other way round.
        Assert.Equal((!manages, manages), (board.ReadOnly, board.PostNoticeBtn!.ActiveSelf));
        Assert.All(board.NoticeList, row => Assert.Equal(manages, row.ToolsObj!.ActiveSelf));
        // The handler is called even where its button is hidden, so its own check on the grade is
        // tested and not just the button's visibility.
        board.OnClickPostNotice();
        f.E.Frames(2);
        Assert.Equal(manages, PopupManager.instance.IsContain(ePopupType.GuildNoticeCreate));
        // The editor exists for the master alone, hence the null check. It and the board are
        // closed so that the settings press starts from the bare lobby.
        PopupManager.instance.Get<PopupGuildNoticeCreate>(ePopupType.GuildNoticeCreate)?.ClosePopup();
        board.ClosePopup();
        f.E.Frames(2);
        // the settings: the master's popup, or for the others the reason they stay the master's
        lobby.OnClickGuildSetting();
        f.E.Frames(2);
        Assert.Equal(manages, PopupManager.instance.IsContain(ePopupType.GuildManage));
        if (!manages) Assert.Equal(QMLocalization.Get("GuildUI", 662), PopupManager.instance.NoticePopup?.NoticeText?.text);
    }

    /// <summary>
    /// Both limits are inclusive and both must hold: one gold short, or one level short, is enough
    /// to refuse.
    /// </summary>
    [Theory]
    [InlineData(10, 50000, true)]
    [InlineData(10, 49999, false)]
    [InlineData(9, 50000, false)]
    public void Founding_a_guild_needs_level_10_and_50000_gold(int level, int gold, bool allowed)
    {
        // CanFound takes no arguments and reads the level and the purse from the lobby data, so no
        // server answer or screen is needed here.
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter
        {
            curPlayerLevelInfo = new PlayingPlayerLevelStatus { curLv = level }, finance = new FinanceParameter { gold = gold },
        });
        Assert.Equal(allowed, GuildCreateUI.CanFound());
    }

    [Theory]
    [InlineData("Quill", true)]
    [InlineData("Qu ill", false)] // a blank inside
    [InlineData("", false)]
    public void A_guild_search_takes_a_single_word(string text, bool accepted) => Assert.Equal(accepted, GameUtils.CheckGuildSearchStr(text, false));

    [Theory]
    [InlineData(1L, true)]
    [InlineData(2002L, false)]
    public void A_new_nickname_renames_the_players_member_entry_and_the_master_label_only_for_the_master(long accidx, bool master)
    {
        var lobby = EnterAs(accidx);
        var before = lobby.GuildMasterName!.text;
        // The notification below takes no arguments, so the account and the new name must stand in
        // NetworkCS before it is called.
        NetworkCS.UserAccount.pid = accidx;
        NetworkCS.UserNickName = "Renamed";
        try
        {
            ManagerCS.instance.Notify_OnFinishChangeNickName();
            // The member entry is checked for both grades, because the renamed player is in the
            // list either way; the master label depends on who that player is.
            Assert.Equal("Renamed", lobby.GuildInfo!.memberList.Single(m => m.accidx == accidx).nickname);
            Assert.Equal(master ? "Renamed" : before, lobby.GuildMasterName.text);
            // Init writes the labels again from the guild data, so a rename that had changed the
            // label alone would be lost here.
            lobby.Init(); // a rebuild keeps what the rename showed
            Assert.Equal(master ? "Renamed" : before, lobby.GuildMasterName.text);
        }
        finally
        {
            // The nickname is static, so it is emptied even after a failed assertion; otherwise
            // later tests would run as "Renamed".
            NetworkCS.UserNickName = "";
        }
    }

    /// <summary>
    /// A post needs 2 to 70 characters on one line: "x" is one short, and a tab or a line break
    /// refuses an otherwise fitting text.
    /// </summary>
    [Theory]
    [InlineData("Hello guild", true)]
    [InlineData("[ff0000]red[-] words", true)] // markup is a player's text like any other: sent, and shown as typed
    [InlineData("x", false)]
    [InlineData("two\nlines", false)]
    [InlineData("tab\there", false)]
    [InlineData(null, false)]
    public void A_post_that_breaks_the_rules_is_refused_with_the_rules_message_and_never_sent(string? text, bool sent)
    {
        EnterAs(1);
        var editor = PopupManager.instance.MakePopup<PopupGuildNoticeCreate>(ePopupType.GuildNoticeCreate, true, true)!;
        f.E.Frames(2);
        editor.Set(PopupGuildNoticeCreate.CreateType.Post, null);
        // An input holds no null, so the null row is given as an empty text and tests a save with
        // nothing typed.
        editor.NoticeInput!.SetValue(text ?? "", true);
        var before = f.RequestsOf(PacketType.PostGuildNoticeBoardRequestParameter);
        if (sent) f.Send(editor.OnClickSave);
        else editor.OnClickSave();
        f.E.Frames(2);
        Assert.Equal(sent ? before + 1 : before, f.RequestsOf(PacketType.PostGuildNoticeBoardRequestParameter));
        if (!sent)
        {
            // One message covers the refused cases here. Its two numbers are the shortest and
            // longest length allowed.
            Assert.Equal(QMLocalization.Format("GuildUI", 555, 2, 70), PopupManager.instance.NoticePopup?.NoticeText?.text);
            Assert.True(editor.GameObject.Alive()); // the editor stays open for another try
        }
    }

    /// <summary>
    /// The length is held at three points: the input stops typing at 70, CheckPost refuses a longer
    /// text that got into the input another way, and a board row cuts whatever the server delivers.
    /// </summary>
    [Fact]
    public void A_ten_thousand_character_post_cannot_be_typed_past_its_limit_and_a_pasted_one_is_refused()
    {
        EnterAs(1);
        var editor = PopupManager.instance.MakePopup<PopupGuildNoticeCreate>(ePopupType.GuildNoticeCreate, true, true)!;
        f.E.Frames(2);
        editor.Set(PopupGuildNoticeCreate.CreateType.Post, null);
        Assert.Equal(70, editor.NoticeInput!.characterLimit);
        Assert.False(PopupGuildNoticeCreate.CheckPost(new string('x', 10_000), false));
        // The row is built by hand with just the two labels this check reads, so no board popup or
        // answer is involved.
        var row = new GameObject("Row").AddComponent<GuildNoticeBoardList>();
        row.NoticeMainLabel = new GameObject("Text").AddComponent<Engine.UI.UILabel>();
        row.NoticeTimeLabel = new GameObject("Time").AddComponent<Engine.UI.UILabel>();
        row.Set(new GuildNoticeBoardPostDesc { bodys = "[b]" + new string('x', 10_000), ondate = new DateTime(2026, 3, 2, 21, 5, 7) });
        // The cap counts characters as typed, before brackets are escaped: "[b]" and 67 x make 70.
        // The label's text is then 72 characters long, because the escape adds two.
        Assert.Equal("[[]b]" + new string('x', 67), row.NoticeMainLabel.text); // a server's long post is cut to the cap, its markup shown as typed
        Assert.Equal("2026.03.02 21:05:07", row.NoticeTimeLabel.text);
    }

    /// <summary>The guild screens' English texts, so a test reads what the player reads.</summary>
    private static void UseGuildSheet()
    {
        // Reads the sheet from the repository's content folder, which must be present where the
        // tests run. Call this before EnterAs, since the lobby fills its labels while it is being
        // built.
        QMLocalization.LoadAllCSV("GuildUI", File.ReadAllText(Path.Combine(Content.RepositoryFiles.Root, "content", "PackSources", "localization", "GuildUI.csv")));
        QMLocalization.LocalizeFilesLoad = true;
        QMLocalization.localizationHasBeenSet = false;
        ApplicationData.ClientLanguage = "US";
    }

    /// <summary>
    /// Being an emoji does not decide it. The fire and the grin are both surrogate pairs, yet the
    /// grin passes; what counts is whether the labels' fonts have the character.
    /// </summary>
    [Theory]
    [InlineData("Raid at nine \U0001F525", false)] // fire: no font of the labels has it
    [InlineData("Raid at nine \u2605 \U0001F600", true)] // a star and a grin the labels draw
    public void A_guild_text_the_labels_cannot_draw_is_refused_with_its_reason_on_the_board_and_in_the_notice(string text, bool sent)
    {
        UseGuildSheet();
        EnterAs(1);
        var refused = "Emoji and other characters the game cannot show cannot be used here.";
        var post = PopupManager.instance.MakePopup<PopupGuildNoticeCreate>(ePopupType.GuildNoticeCreate, true, true)!;
        f.E.Frames(2);
        post.Set(PopupGuildNoticeCreate.CreateType.Post, null);
        post.NoticeInput!.SetValue(text, true);
        var posts = f.RequestsOf(PacketType.PostGuildNoticeBoardRequestParameter);
        if (sent) f.Send(post.OnClickSave);
        else post.OnClickSave();
        f.E.Frames(2);
        Assert.Equal(sent ? posts + 1 : posts, f.RequestsOf(PacketType.PostGuildNoticeBoardRequestParameter));
        if (!sent) Assert.Equal(refused, PopupManager.instance.NoticePopup?.NoticeText?.text);
        // The same text is now tried as the guild's notice, which has its own popup and its own
        // request, so the first editor is closed.
        post.ClosePopup();

        var settings = PopupManager.instance.MakePopup<PopupGuildManage>(ePopupType.GuildManage, false, true)!;
        f.E.Frames(2);
        // The inputs are filled from the stored guild, so the introduction keeps its stored text
        // and the notice is the field this test changes.
        settings.InitGuildManage(GameData.GetMyGuildInfoResult!, null);
        settings.NoticeInput!.SetValue(text, false);
        var notices = f.RequestsOf(PacketType.ModifyGuildIntroWithNoticeRequestParameter);
        if (sent) f.Send(settings.OnClickSave);
        else settings.OnClickSave();
        f.E.Frames(2);
        Assert.Equal(sent ? notices + 1 : notices, f.RequestsOf(PacketType.ModifyGuildIntroWithNoticeRequestParameter));
        // The client's copy keeps the text exactly as typed. Escaping belongs to display, so a
        // stored notice must not contain it.
        if (sent) Assert.Equal(text, GameData.GetMyGuildInfoResult!.guildPrimeInfo.noticestr);
        else Assert.Equal(refused, PopupManager.instance.NoticePopup?.NoticeText?.text);
    }

    [Fact]
    public void A_request_the_master_accepts_is_counted_in_the_lobby_at_once_and_its_badge_goes()
    {
        UseGuildSheet();
        var lobby = EnterAs(1);
        // The server's guild starts with three members and one waiting join request. That request
        // is what lights the MemberList mark checked next.
        Assert.Equal("Members: 3", lobby.GuildMember!.text);
        Assert.True(lobby.NewMarkObjs[(int)GuildNewMarkType.MemberList].ActiveSelf);
        f.Send(lobby.OnClickGuildMember);
        f.E.Frames(2);
        var members = PopupManager.instance.Get<PopupGuildMember>(ePopupType.GuildMember)!;
        // Tab "1" holds the join requests. The frame after it lets the list build its rows before
        // they are searched.
        members.OnTabChanged("1");
        f.E.Frames(1);
        // Single also asserts that exactly one request is waiting; a second one would keep the
        // mark lit after the accept and break the last check.
        var request = members.RequestGrid!.GameObject.GetComponentsInChildren<GuildMemberList>().Single();
        f.Send(request.OnClickJoinApplyBtn);
        f.E.Frames(2);
        // the member popup and the lobby behind it count the new member alike
        Assert.Equal("4/30 members", members.GuildMember!.text);
        Assert.Equal("Members: 4", lobby.GuildMember.text);
        Assert.False(lobby.NewMarkObjs[(int)GuildNewMarkType.MemberList].ActiveSelf);
    }

    [Theory]
    // account; third tab's caption, leave text, button caption and the question its button asks
    [InlineData(1L, 395, 399, 400, 71)]
    [InlineData(2002L, 102, 398, 387, 87)]
    public void The_member_popups_third_tab_dissolves_for_the_master_and_leaves_for_the_others(long accidx, int tab, int text, int button, int asked)
    {
        UseGuildSheet();
        var lobby = EnterAs(accidx);
        f.Send(lobby.OnClickGuildMember);
        f.E.Frames(2);
        var members = PopupManager.instance.Get<PopupGuildMember>(ePopupType.GuildMember)!;
        Assert.All(members.GuildDisjoinLabels, l => Assert.Equal(QMLocalization.Get("GuildUI", tab), l.text));
        Assert.Equal((QMLocalization.Get("GuildUI", text), QMLocalization.Get("GuildUI", button)), (members.GuildDisJoinMsg!.text, members.GuildDisJoinBtnMsg!.text));
        // members by grade, the master first
        var grades = members.MemberGrid!.GameObject.GetComponentsInChildren<GuildMemberList>().Select(r => r.memberInfo!.mgrade).ToList();
        // Order sorts by the enum's numeric value, so an unchanged sequence means the rows already
        // ascend by grade. The next assertion ties the first place to the master.
        Assert.Equal(grades.Order(), grades);
        Assert.Equal(GuildMemberGrade.Master, grades[0]);
        // Tab "2" is the page that dissolves or leaves. Its button opens a question first, and the
        // text of that question tells which of the two would follow.
        members.OnTabChanged("2");
        members.OnClickDisjoinButton();
        Assert.Equal(QMLocalization.Get("GuildUI", asked), PopupManager.instance.Get<PopupCommon>(ePopupType.Common)!.MainText!.text);
        // Counts are never negative, so a sum of 0 proves that neither the leave nor the dissolve
        // request went out.
        Assert.Equal(0, f.RequestsOf(PacketType.DisjoinGuildRequestParameter) + f.RequestsOf(PacketType.DeleteGuildRequestParameter)); // only asked
    }

    [Theory]
    // the member's account, the menu's entry shown, the request its confirmation sends, the grade after
    [InlineData(2001L, true, PacketType.DemotionToNormalGuildMembershipRequestParameter, GuildMemberGrade.Member)]
    [InlineData(2002L, false, PacketType.PromotionToElderGuildMembershipRequestParameter, GuildMemberGrade.Elder)]
    public void The_masters_menu_demotes_an_elder_and_promotes_a_member(long target, bool demote, PacketType sent, GuildMemberGrade after)
    {
        UseGuildSheet();
        var lobby = EnterAs(1);
        f.Send(lobby.OnClickGuildMember);
        f.E.Frames(2);
        var members = PopupManager.instance.Get<PopupGuildMember>(ePopupType.GuildMember)!;
        // The row is found by account and not by position, as the list is ordered by grade.
        var row = members.MemberGrid!.GameObject.GetComponentsInChildren<GuildMemberList>().Single(r => r.memberInfo!.accidx == target);
        row.OnClickMemberManage();
        f.E.Frames(2);
        var menu = PopupManager.instance.Get<PopupGuildMemberManage>(ePopupType.GuildMemberManage)!;
        // The menu shows one of the two entries, never both, according to the target's present
        // grade.
        Assert.Equal((demote, !demote), (menu.DemotionElderObj!.ActiveSelf, menu.ElderObj!.ActiveSelf));
        // Both entries use this one handler. The target's grade decides whether it asks to demote
        // (text 235) or to promote (text 234).
        menu.OnClickSetElder();
        var ask = PopupManager.instance.Get<PopupCommon>(ePopupType.Common)!;
        Assert.Equal(QMLocalization.Format("GuildUI", demote ? 235 : 234, row.memberInfo!.nickname), ask.MainText!.text);
        // CallBackButton stands for confirming the question. The request leaves here and not at
        // the menu press, which is why f.Send wraps this call.
        f.Send(ask.CallBackButton);
        f.E.Frames(2);
        Assert.Equal(1, f.RequestsOf(sent));
        // The member list held by the client must carry the new grade as well, since the screens
        // read it from there.
        Assert.Equal(after, GameData.GetMyGuildInfoResult!.memberList.Single(m => m.accidx == target).mgrade);
        Assert.Equal(QMLocalization.Get("GuildUI", demote ? 405 : 404), PopupManager.instance.NoticePopup?.NoticeText?.text);
        // The menu has to close after the change, because its entries were chosen for the grade
        // the member had before.
        Assert.Null(PopupManager.instance.Get<PopupGuildMemberManage>(ePopupType.GuildMemberManage));
    }

    [Fact]
    public void The_join_rule_control_sends_the_other_rule_each_time_and_marks_it()
    {
        EnterAs(1);
        // The starting rule is read and not assumed, so the test works with either one stored on
        // the server.
        var start = GameUtils.GetMyGuildJoinType();
        var settings = PopupManager.instance.MakePopup<PopupGuildManage>(ePopupType.GuildManage, false, true)!;
        f.E.Frames(2);
        settings.InitGuildManage(GameData.GetMyGuildInfoResult!, null);
        var flipped = start == GuildJoinType.Ask ? GuildJoinType.Free : GuildJoinType.Ask;
        // Two presses must go to the other rule and back again. A control that kept sending one
        // fixed value would fail on one of them.
        foreach (var expected in new[] { flipped, start })
        {
            f.Send(settings.OnClickJoinType);
            f.E.Frames(2);
            // Three places must agree after each press: the rule in the request, the rule in the
            // client's guild data and the mark in the popup.
            Assert.Equal(expected, CatalogueJson.Deserialize<SetGuildJoinTypeRequestParameter>(f.Requests.Last(r => r.Type == (int)PacketType.SetGuildJoinTypeRequestParameter).Json)!.jointype);
            Assert.Equal(expected, GameUtils.GetMyGuildJoinType());
            // Collects the positions of the lit marks. A mark's position equals the numeric value
            // of its rule, so the list must hold that one number and nothing else.
            Assert.Equal([(int)expected], settings.JoinTypeCheck.Select((c, i) => (c, i)).Where(x => x.c.ActiveSelf).Select(x => x.i));
        }
        Assert.Equal(2, f.RequestsOf(PacketType.SetGuildJoinTypeRequestParameter));
    }

    [Theory]
    // stored introduction and notice; what the inputs are given (an empty one shows its hint)
    [InlineData("Climb with us", "Raid at nine", "Climb with us", "Raid at nine")]
    [InlineData("x", "y", "", "")] // too short for today's limits: not offered for editing
    public void The_settings_offer_only_stored_texts_that_pass_their_checks(string intro, string notice, string introShown, string noticeShown)
    {
        EnterAs(1);
        // The texts are put straight into the client's copy, because saving one-character texts
        // through the popup would meet the very checks under test.
        var mine = GameData.GetMyGuildInfoResult!;
        (mine.guildPrimeInfo.introstr, mine.guildPrimeInfo.noticestr) = (intro, notice);
        var settings = PopupManager.instance.MakePopup<PopupGuildManage>(ePopupType.GuildManage, false, true)!;
        f.E.Frames(2);
        settings.InitGuildManage(mine, null);
        // A text that fails its check leaves its input empty instead of filling it with something
        // that could not be saved again.
        Assert.Equal((introShown, noticeShown), (settings.IntroInput!.value, settings.NoticeInput!.value));
    }

    [Fact]
    public void Saving_settings_with_a_line_break_says_why_and_sends_nothing()
    {
        UseGuildSheet();
        EnterAs(1);
        var settings = PopupManager.instance.MakePopup<PopupGuildManage>(ePopupType.GuildManage, false, true)!;
        f.E.Frames(2);
        settings.InitGuildManage(GameData.GetMyGuildInfoResult!, null);
        // The break is in the notice alone. One field that fails is enough to hold back the whole
        // save, since introduction and notice travel in the same request.
        settings.NoticeInput!.SetValue("Raid\nat nine", false);
        settings.OnClickSave();
        f.E.Frames(2);
        Assert.Equal(0, f.RequestsOf(PacketType.ModifyGuildIntroWithNoticeRequestParameter));
        Assert.Equal(QMLocalization.Get("GuildUI", 113), PopupManager.instance.NoticePopup?.NoticeText?.text);
    }

    [Fact]
    public void A_full_guild_refuses_every_accept_on_the_client_while_a_reject_is_still_sent()
    {
        UseGuildSheet();
        var lobby = EnterAs(1);
        var desc = GameData.GetMyGuildInfoResult!.guildPrimeInfo;
        // Fills the guild in the client's copy alone by lowering the limit to the present number
        // of members, so the refusal comes from the client's own check.
        desc.maxMembers = desc.curmember;
        f.Send(lobby.OnClickGuildMember);
        f.E.Frames(2);
        var members = PopupManager.instance.Get<PopupGuildMember>(ePopupType.GuildMember)!;
        members.OnTabChanged("1");
        f.E.Frames(1);
        var request = members.RequestGrid!.GameObject.GetComponentsInChildren<GuildMemberList>().Single();
        // Called directly, since no request may follow; notice 403 is the expected answer to the
        // press.
        request.OnClickJoinApplyBtn();
        Assert.Equal(QMLocalization.Get("GuildUI", 403), PopupManager.instance.NoticePopup?.NoticeText?.text);
        // A full guild must still be able to clear its requests. Accept and reject use the same
        // request type and differ in bAccept, so that flag is read from the JSON below.
        f.Send(request.OnClickJoinRejectBtn);
        // requests go out in order: the only reply sent is the reject
        Assert.Equal(1, f.RequestsOf(PacketType.ReplyGuildJoinAskRequestParameter));
        Assert.False(CatalogueJson.Deserialize<ReplyGuildJoinAskRequestParameter>(
            f.Requests.Last(r => r.Type == (int)PacketType.ReplyGuildJoinAskRequestParameter).Json)!.bAccept);
    }

    [Fact]
    public void The_check_in_journal_brings_the_guilds_count_to_the_lobby_the_board_and_the_history()
    {
        UseGuildSheet();
        var lobby = EnterAs(1);
        // The count from the guild's entry is kept so the journal can answer with a different one.
        // If it answered the same number, a screen that ignored the journal would still pass.
        var before = GameData.GetMyGuildInfoResult!.checkinCnt;
        // Registering a handler replaces the server's own answer to this request. From here on
        // before + 2 is supplied by the journal alone.
        f.Server.Register<GetGuildCheckInJournalRequestParameter, GetGuildCheckInJournalResultParameter>((_, _) => DevReply.Ok(new GetGuildCheckInJournalResultParameter
        {
            checkincnt = before + 2, bCheckinToday = true, // two members came since the guild was read
        }));
        f.Send(lobby.OnClickAttendanceReward);
        f.E.Frames(3);
        var board = PopupManager.instance.Get<PopupGuildAttendanceReward>(ePopupType.GuildAttendanceReward)!;
        Assert.Equal($"Members checked in today: {before + 2}", board.AttendanceMemberCount!.text);
        // The lobby behind the popup must follow at once, without being entered again.
        Assert.Equal($"Checked in today: {before + 2}", lobby.GuildAttendanceMember!.text);
        board.ClosePopup();
        // The history is opened after the board has closed, so its count comes from the guild data
        // the journal updated, not from the attendance popup.
        f.Send(lobby.OnClickGuildHistory);
        f.E.Frames(3);
        var history = PopupManager.instance.Get<PopupGuildHistory>(ePopupType.GuildHistory)!;
        Assert.Equal(($"Members: 3", $"Checked in today: {before + 2}"), (history.MemberLabel!.text, history.AttendLabel!.text));
    }

    [Fact]
    public void Collecting_check_in_rewards_marks_every_reached_threshold_and_leaves_the_far_one()
    {
        var lobby = EnterAs(1);
        // With 5 check-ins the thresholds 1 and 3 are reached and 10 is not. Threshold 1 is
        // already taken, so 3 is what remains to collect.
        f.Server.Register<GetGuildCheckInJournalRequestParameter, GetGuildCheckInJournalResultParameter>((_, _) => DevReply.Ok(new GetGuildCheckInJournalResultParameter
        {
            checkincnt = 5, bCheckinToday = true, mytakedlist = [new Numeric32(1)],
        }));
        // The answer names just the newly taken threshold, so the popup has to add it to those
        // taken before.
        f.Server.Register<TakeGuildCheckInRewardRequestParameter, TakeGuildCheckInRewardResultParameter>((_, _) => DevReply.Ok(new TakeGuildCheckInRewardResultParameter { bOk = true, takedlist = [new Numeric32(3)] }));
        f.Send(lobby.OnClickAttendanceReward);
        f.E.Frames(3);
        var popup = PopupManager.instance.Get<PopupGuildAttendanceReward>(ePopupType.GuildAttendanceReward)!;
        Assert.Equal([1, 3, 10], popup.Cells.Select(c => c.RewardInfo!.rewardidx));
        Assert.True(popup.TakeRewardBtn!.isEnabled);
        Assert.True(popup.Cells[0].TakeSuccessObj.All(o => o.ActiveSelf)); // taken before
        f.Send(popup.OnClickCollect);
        // The effect shows on both reached cells, including the one taken earlier, while the cell
        // for 10 stays as it was.
        Assert.Equal([true, true, false], popup.Cells.Select(c => c.TakeSuccessEffect.All(o => o.ActiveSelf)));
        // Nothing reached is left to take, so the button goes off until another threshold is met.
        Assert.False(popup.TakeRewardBtn.isEnabled);
        // The client's list must keep the 1 from the journal when the 3 from the take answer is
        // added. A list that was replaced would lose the earlier entry.
        Assert.Equal([0, 1, 3], GameData.GetMyGuildInfoResult!.mytakedlist.Select(n => n.value).Order());
    }

    [Fact]
    public void Founding_a_guild_takes_its_price_and_each_check_in_is_told_by_its_own_notice_whichever_answer_brings_it()
    {
        // With the tutorials marked as done, none can start over the finder or the lobby and get
        // in the way of the notice.
        Story.TutorialState.AllDone();
        Game.Screens.Story.TutorialManager.instance.CurrentTutorial = TutorialID.None;
        // A two-line sheet keeps the texts fixed. The notice is expected to join keys 84 and 85
        // with a line break.
        QMLocalization.LoadAllCSV("GuildUI", "KEY,US\n84,You checked in for today!\n85,See the check-in rewards\n");
        QMLocalization.LocalizeFilesLoad = true;
        f.Server.Guild.SessionlessAccount = 4242; // a player without a guild, not checked in today
        var day = f.Server.Accounts.UtcNow();
        // The server's clock is frozen at this value. The lambda captures the variable itself, so
        // assigning day later moves the clock.
        f.Server.Accounts.UtcNow = () => day;
        // The gold is given before the account is read below, so client and server start from the
        // same purse and it covers the founding price.
        f.Server.Accounts.Change(0, a => a.Give(RewardType.Gold, 200000));
        var lobbyData = f.Server.Accounts.Read(0).Lobby;
        lobbyData.primeInfo = new PlayerPrimeDesc { accidx = 4242, nickname = "Me" };
        GameData.SetEnterLobbyData(lobbyData);
        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.ChangeUI(UIState.GuildCreate);
        f.Pump(() => ui.State == UIState.GuildCreate && ui.CurStateObject?.GetComponent<GuildCreateUI>() is not null, what: "the finder");
        f.E.Frames(3);
        var gold = GameData.EnterLobby!.finance.gold;

        // the notice of a check-in over the guild lobby, its button showing the reward; the purse as the server keeps it
        void CheckInTold(long expected)
        {
            // The parameter is the purse without the check-in reward. Exactly one reward must have
            // come, and expected plus its amount must be the client's gold and also the server's.
            var reward = Assert.Single(GameData.GetMyGuildInfoResult!.checkinrewards);
            Assert.Equal((RewardType.Gold, expected + reward.v1), (reward.type, GameData.EnterLobby!.finance.gold));
            Assert.Equal(f.Server.Accounts.Read(0).Finance.gold, GameData.EnterLobby.finance.gold);
            var notice = PopupManager.instance.Get<PopupCommon>(ePopupType.Common)!;
            Assert.True(notice.GameObject.ActiveInHierarchy);
            Assert.Equal("You checked in for today!\nSee the check-in rewards", notice.MainText!.text);
            // The pending check-in must be cleared once its notice is up, or the next update of
            // the guild would announce it again.
            Assert.Null(ManagerCS.instance.Guild.UntoldCheckIn);
            notice.CallBackButton();
            f.E.Frames(2);
            // The reward popup may be showing already or still be waiting in the queue, and either
            // counts as shown.
            Assert.NotNull(PopupManager.instance.SimpleRewardPopup ?? PopupManager.instance.SimpleRewardPopupQueue.FirstOrDefault());
            // Thirty more frames give a repeated notice time to appear before its absence is
            // checked.
            f.E.Frames(30);
            Assert.Null(PopupManager.instance.Get<PopupCommon>(ePopupType.Common)); // told once
        }

        // founded: the founding's price, and the day's check-in the guild's entry brought, told once the lobby stands
        ManagerCS.instance.Guild.CreateGuildRequestParameter("Lantern", "", 1, _ => ui.ChangeUI(UIState.GuildLobby, UIChangeType.PopUI));
        f.Pump(() => ui.State == UIState.GuildLobby && ui.CurStateObject?.GetComponent<GuildLobbyUI>() is not null, what: "the founded guild's lobby");
        f.E.Frames(3);
        // Founding costs its price and the check-in pays its reward, so the base handed over is
        // the earlier gold less the price.
        CheckInTold(gold - f.Server.Guild.FoundingPrice);

        // the next day's check-in comes with the lobby's refresh (as after a guild shop purchase): told the same way
        day = day.AddDays(1);
        // The server now reads one day later through the captured variable. The refresh itself
        // costs nothing, so the purse before it is the whole base for the second check.
        gold = GameData.EnterLobby!.finance.gold;
        ui.CurStateObject!.GetComponent<GuildLobbyUI>()!.OnRefreshGuildInfo();
        // The refresh changes no screen that could be waited for, so the test waits until no
        // answer is outstanding.
        f.Pump(() => !NetworkConnection.instance.IsAwaitingAnswer, what: "the refresh");
        f.E.Frames(3);
        CheckInTold(gold);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finder_starts_the_guild_tutorial_when_it_is_made_while_that_tutorial_still_has_to_play(bool toPlay)
    {
        if (toPlay) Story.TutorialState.NotDone(TutorialID.Guild);
        else Story.TutorialState.AllDone();
        // a tutorial another test left running would keep this one from starting
        Game.Screens.Story.TutorialManager.instance.CurrentTutorial = TutorialID.None;
        // the tutorial start's answer waits until the tutorial has been read (a quick answer may end it again)
        using var read = new ManualResetEventSlim(false);
        // The server's own handler is kept and wrapped, so the tutorial start is still answered
        // normally, just later.
        var start = f.Server.HandlerOf<StartCommonTutorialsRequestParameter, StartCommonTutorialsResultParameter>()!;
        f.Server.Register<StartCommonTutorialsRequestParameter, StartCommonTutorialsResultParameter>((c, r) =>
        {
            // This blocks the server's thread while the test's thread goes on running frames. The
            // limit ends the wait if the event is never set.
            read.Wait(LinkFixture.HangLimit);
            return start(c, r);
        });
        try
        {
            f.Server.Guild.SessionlessAccount = 4242; // a player without a guild
            GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 4242, nickname = "Me" } });
            var ui = new GameObject("UIController").AddComponent<UIController>();
            ui.ChangeUI(UIState.GuildCreate);
            // the tutorial starts as the finder is made: read once the finder is there
            f.Pump(() => ui.CurStateObject?.GetComponent<GuildCreateUI>() is not null, what: "the finder");
            // Must be read before the event is set: once the answer is released, the tutorial may
            // end and the value would be gone.
            var atMaking = Game.Screens.Story.TutorialManager.instance.CurrentTutorial;
            read.Set();
            f.Pump(() => ui.State == UIState.GuildCreate, what: "the finder's screen");
            Assert.Equal(toPlay ? TutorialID.Guild : TutorialID.None, atMaking);
            // the server takes the start on its own thread: it is counted once it has arrived
            if (toPlay) f.Pump(() => f.RequestsOf(PacketType.StartCommonTutorialsRequestParameter) > 0, what: "the tutorial start");
            else f.E.Frames(3);
            Assert.Equal(toPlay ? 1 : 0, f.RequestsOf(PacketType.StartCommonTutorialsRequestParameter));
        }
        finally
        {
            // Releases the handler when the test failed before reaching the first Set. Setting the
            // event a second time has no effect.
            read.Set();
            Story.TutorialState.AllDone();
            Game.Screens.Story.TutorialManager.instance.CurrentTutorial = TutorialID.None;
        }
    }

    [Theory]
    // the guild's donations, the box's threshold, taken already: whether the box glows and can be taken
    [InlineData(500, 500, false, true)]
    [InlineData(499, 500, false, false)]
    [InlineData(501, 500, false, true)]
    [InlineData(900, 500, true, false)]
    public void A_donation_box_opens_at_its_threshold_once(int donations, int threshold, bool taken, bool open)
    {
        // The guild is made by hand and no lobby is opened, as the box needs only the donation
        // count and the list of rewards taken.
        var guild = new GetMyGuildInfoResultParameter { guildfinance = new GuildFinance { donationcount = donations } };
        if (taken) guild.guildDonation.gdrlist.Add(new GuildDonationRewardDesc { idx = 4, bTaked = true });
        // SetData receives the table row but not the guild, so the guild must be in GameData
        // before the call.
        GameData.GetMyGuildInfoResult = guild;
        var box = new GameObject("Box").AddComponent<AccumGuildDonationRewardBox>();
        box.BoxSprite = new GameObject("Sprite").AddComponent<Engine.UI.UISprite>();
        box.EffObj = new GameObject("Glow");
        box.SetData(new GuildDonationTable.DonationGuildReward { idx = 4, guildPoint = threshold, g_index = "closed", g_index_open = "opened" });
        // The threshold is inclusive: 500 of 500 opens, 499 does not. A reward already taken keeps
        // the box from opening however many donations there are.
        Assert.Equal((open, open), (box.isActivated, box.EffObj.ActiveSelf));
        // The open picture marks a reward already taken. A box that can be taken still shows the
        // closed one and is told apart by its glow.
        Assert.Equal(taken ? "opened" : "closed", box.BoxSprite.spriteName);
        var sent = f.RequestsOf(PacketType.DonationReward_TakeRequestParameter);
        if (open) f.Send(box.OnClickIcon);
        else box.OnClickIcon();
        f.E.Frames(2);
        Assert.Equal(open ? sent + 1 : sent, f.RequestsOf(PacketType.DonationReward_TakeRequestParameter));
    }

    [Fact]
    public void The_donation_gauge_is_as_long_as_its_largest_threshold_at_the_constants_pixels_and_each_box_sits_at_its_own()
    {
        // The constant is static, so its value is kept here and put back in the finally block for
        // the tests that follow.
        var pixel = GameConstraints.GuildDonationScoreGaugePixel;
        GameConstraints.GuildDonationScoreGaugePixel = 1; // the built-in value: a hundredth of a pixel per donation
        try
        {
            var lobby = EnterAs(1);
            // The thresholds are set before the donation tab is opened and initialised, so the
            // gauge and its boxes are laid out from these three.
            TableManagerCS.instance.GuildDonationTable!.donationGuildRewardList =
            [
                new GuildDonationTable.DonationGuildReward { idx = 1, guildPoint = 250 }, new GuildDonationTable.DonationGuildReward { idx = 2, guildPoint = 500 },
                new GuildDonationTable.DonationGuildReward { idx = 3, guildPoint = 1000 },
            ];
            lobby.OnChangeToggle("1");
            f.E.Frames(2);
            var tab = lobby.GetComponentInChildren<GuildDonation>()!;
            tab.InitUI();
            f.E.Frames(2);
            // The longest threshold sets the length: 1000 donations × 1 / 100 = 10 pixels.
            Assert.Equal(10, tab.AccumDonaCntBack!.width);
            // Box positions are measured from this object's place, which is the gauge's zero
            // point.
            var start = tab.AccumRewardBoxObj!.Transform.LocalPosition.X;
            var boxes = tab.AccumRewardBoxTarget!.GetComponentsInChildren<AccumGuildDonationRewardBox>();
            // Positions are not rounded to whole pixels as the gauge's length is: 250 donations
            // put their box at 2.5, where GaugePixels would give 2.
            Assert.Equal([2.5f, 5f, 10f], boxes.Select(b => b.Transform.LocalPosition.X - start));
        }
        finally
        {
            GameConstraints.GuildDonationScoreGaugePixel = pixel;
        }
    }
}
