/*
 * Sends the settings popup's requests to a development server and checks the answers, the game
 * state they change and the popups they open. A server test creates a LinkFixture, sends a command
 * through its link or a popup's own method, then pumps until a stated condition holds, because the
 * answer comes back through a callback. The popups, GameData and NetworkCS are static state, so a
 * test sets the values it depends on after creating the fixture and before sending. One test hands
 * unreadable text straight to the answer handlers, with no request sent. The two template tests
 * need just a TestEngine and inspect loaded templates for broken bindings.
 */
using DevServer;
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.App.Settings;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Popups;
using Game.UI.Framework.Popups.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.Settings;

/// <summary>The settings popup's requests against the development server, through the real link and popup templates.</summary>
public sealed class SettingsRequestTests
{
    /// <summary>
    /// Sends one command and pumps until its callback has delivered text. The text is both the
    /// result and the end signal, so a callback that delivers null counts as no answer yet.
    /// </summary>
    private static string Send(LinkFixture f, PacketType type, object record, out bool ok)
    {
        string? json = null;
        var success = false;
        f.Link.NetCommand(type, record, j =>
        {
            // The error check runs inside the callback, while the shared error state still belongs
            // to this answer. The text is stored last because the pump stops on it.
            success = NetworkCS.CheckNetworkError(null);
            json = j;
        });
        f.Pump(() => json is not null, what: "answer to " + type);
        ok = success;
        return json!;
    }

    /// <summary>
    /// Each row pairs a request type with text its answer must contain. The match is a plain
    /// substring, so a "{}" row needs no more than an empty object somewhere in the answer.
    /// </summary>
    [Theory]
    [InlineData(PacketType.AccountResetRequestParameter, "{}")]
    [InlineData(PacketType.LeaveAccountRequestParameter, "{}")]
    [InlineData(PacketType.PopupNoticeRequestParameter, "\"pntlist\":[{")]
    [InlineData(PacketType.GetDailyConnectRewardRequestParameter, "\"count\":2")] // the sample account's check-in of today was its second day
    [InlineData(PacketType.TakeAdvertisingVideoRewardsRequestParameter, "\"curCount\":2")] // the sample account had 3 views left
    public void The_header_only_settings_requests_are_answered(PacketType type, string fragment)
    {
        using var f = new LinkFixture();
        // The same bare record goes out for every row, so the server has to tell the requests
        // apart by packet type alone.
        var json = Send(f, type, new ClientProtocolGenenal(), out var ok);
        Assert.True(ok);
        Assert.Contains(fragment, json);
    }

    [Fact]
    public void Ad_rewards_are_paid_a_few_times_a_day_and_then_refused()
    {
        using var f = new LinkFixture();
        // The balance is read before the first request, so the expected totals grow from the
        // account's own start and not from a fixed number.
        var gems = f.Server.Accounts.Read(0).Finance.totalCash;
        // Here left is the count expected after each payment: three passes expect 2, 1 and 0, and
        // the balance grows by one reward in each.
        for (var left = 2; left >= 0; left--) // the sample account has 3 views left today
        {
            var answer = CatalogueJson.Deserialize<TakeAdvertisingVideoRewardsResultParameter>(
                Send(f, PacketType.TakeAdvertisingVideoRewardsRequestParameter, new TakeAdvertisingVideoRewardsRequestParameter(), out var ok))!;
            Assert.True(ok);
            gems += SettingsHandlers.AdRewardCash;
            Assert.Equal((left, SettingsHandlers.AdRewardCash, gems), (answer.advertisinginfo.curCount, answer.rwd.v1, answer.finance.totalCash));
        }
        // Send reports success as a flag only, so the fourth request is made directly to catch the
        // error code itself. Zero means that no refusal has been seen yet, and the pump waits for
        // it to change.
        ErrorCode code = 0;
        f.Link.NetCommand(PacketType.TakeAdvertisingVideoRewardsRequestParameter, new TakeAdvertisingVideoRewardsRequestParameter(), _ => code = NetworkCS.CurErrorCode);
        f.Pump(() => code != 0, what: "refusal");
        Assert.Equal(ErrorCode.TakeAdvertisingReward_NotEnoughCount, code);
    }

    /// <summary>
    /// Covers one coupon through two uses, so the order matters: the second call is refused because
    /// the first has already spent the code on the server.
    /// </summary>
    [Fact]
    public void A_coupon_typed_with_blanks_pays_once_clears_the_input_and_a_second_use_keeps_the_input_and_shows_the_error()
    {
        using var f = new LinkFixture();
        var coupon = PopupManager.instance.MakePopup<PopupGameSettingCoupon>(ePopupType.GameSettingCoupon)!;
        f.E.Frames(1);
        // With nothing typed the confirm button has to be disabled; it is enabled only after the
        // change handler has seen a code.
        Assert.False(coupon.confirmBtn!.isEnabled);
        // Two blanks stand before the code and a blank and a tab after it. The requests read back
        // at the end must carry the bare WELCOME.
        coupon.input!.value = "  WELCOME \t";
        coupon.OnChangeInputValue();
        Assert.True(coupon.confirmBtn.isEnabled);
        coupon.OnUse();
        // The reward toast may still be queued or already be on screen, so both places are counted
        // and either one ends the wait.
        f.Pump(() => PopupManager.instance.SimpleRewardPopupQueue.Count + (PopupManager.instance.SimpleRewardPopup.Alive() ? 1 : 0) > 0, what: "reward toast");
        // Looks in the same two places as the wait. The queue goes first, and Peek leaves the
        // toast in it.
        var toast = PopupManager.instance.SimpleRewardPopupQueue.Count > 0 ? PopupManager.instance.SimpleRewardPopupQueue.Peek() : PopupManager.instance.SimpleRewardPopup!;
        // The expected text comes from the game's own name builder for 5000 gold, so a change of
        // wording there does not break this test.
        Assert.Equal(ManagerCS.instance.GetPressPopupName(new RewardValueDesc { type = RewardType.Gold, v1 = 5000 }), toast.NameLabel!.text);
        Assert.Equal("", coupon.input.value);
        Assert.False(coupon.confirmBtn.isEnabled);

        coupon.input.value = "WELCOME";
        coupon.OnUse();
        // Two conditions are needed: the second request was recorded, and the link no longer
        // reports it as under way. The first alone could hold before the refusal was handled, and
        // the input check below would then prove nothing.
        f.Pump(() => f.RequestsOf(PacketType.CouponCode_UseRequestParameter) == 2 && !f.Link.CheckNetCommand(PacketType.CouponCode_UseRequestParameter),
            what: "refusal");
        Assert.Equal("WELCOME", coupon.input.value);
        // Reads back what was really sent. Both requests carry the trimmed code, and codetype is 1
        // because the event tab was never chosen.
        var sent = f.Requests.Where(r => r.Type == (int)PacketType.CouponCode_UseRequestParameter)
            .Select(r => CatalogueJson.Deserialize<CouponCode_UseRequestParameter>(r.Json)!).ToList();
        Assert.Equal(["WELCOME", "WELCOME"], sent.Select(s => s.code));
        Assert.All(sent, s => Assert.Equal(1, s.codetype));
    }

    [Fact]
    public void An_event_code_sent_under_the_event_tab_marks_the_post_box()
    {
        using var f = new LinkFixture();
        // The mark is written to the lobby data, so a lobby record has to exist before the answer
        // arrives.
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 7 } });
        var coupon = PopupManager.instance.MakePopup<PopupGameSettingCoupon>(ePopupType.GameSettingCoupon)!;
        f.E.Frames(1);
        // The tab is switched before the code is entered and sent, so the request goes out as an
        // event code.
        coupon.OnChangeEvent();
        coupon.input!.value = "FESTIVAL";
        coupon.OnUse();
        f.Pump(() => GameData.EnterLobby!.bRewardMessage, what: "post box mark");
        Assert.Equal("", coupon.input.value);
    }

    [Fact]
    public void The_notice_and_attendance_buttons_open_their_popups_with_the_answers()
    {
        using var f = new LinkFixture();
        var setting = PopupManager.instance.MakePopup<PopupGameSetting>(ePopupType.GameSetting)!;
        f.E.Frames(1);
        setting.OnNotice();
        // The popup opens only once the answer has arrived, so its presence in the popup manager
        // serves as the end signal. The attendance step below waits in the same way.
        f.Pump(() => PopupManager.instance.Get<PopupGameNotice>(ePopupType.GameNotice) is not null, what: "notice popup");
        Assert.NotEmpty(PopupManager.instance.Get<PopupGameNotice>(ePopupType.GameNotice)!.NoticeInfo);
        setting.OnAttendance();
        f.Pump(() => PopupManager.instance.Get<PopupAttendance>(ePopupType.Attendance) is not null, what: "attendance popup");
        var board = PopupManager.instance.Get<PopupAttendance>(ePopupType.Attendance)!;
        Assert.Equal(7, board.Dailyrewardinfo.Count);
        Assert.False(board.IsFirst);
    }

    /// <summary>
    /// The texts are all well-formed JSON of the wrong shape: null, an empty array or a bare number
    /// where a record is expected. Each must make the handler throw.
    /// </summary>
    [Theory]
    [InlineData("rename", "null")]
    [InlineData("rename", "[]")]
    [InlineData("coupon", "null")]
    [InlineData("notice", "7")]
    [InlineData("attendance", "null")]
    public void An_answer_that_cannot_be_read_changes_nothing_and_opens_nothing(string handler, string json)
    {
        using var f = new LinkFixture();
        // Gives every value checked at the end a recognisable start, so that even a partly applied
        // answer would show: nickname Old, free change still open, gold 90.
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter
        {
            primeInfo = new PlayerPrimeDesc { accidx = 7, nickname = "Old" }, bFreeChangeNickname = true,
            finance = new FinanceParameter { gold = 90 },
        });
        NetworkCS.UserNickName = "Old";
        var setting = PopupManager.instance.MakePopup<PopupGameSetting>(ePopupType.GameSetting)!;
        var coupon = PopupManager.instance.MakePopup<PopupGameSettingCoupon>(ePopupType.GameSettingCoupon)!;
        f.E.Frames(1);
        // Counted after both popups exist and a frame has run, so any difference at the end comes
        // from the handler.
        var before = LinkFixture.Made().Count;
        // Clears an error left in the shared code, so the outcome depends on the text alone.
        NetworkCS.CurErrorCode = ErrorCode.Success;
        // the link turns the throw into its retry popup with the request kept (a blank record would have been taken)
        Assert.Throws<UnreadableAnswerException>(() =>
        {
            switch (handler)
            {
                case "rename": setting.RevRename_AccountNickNameRequestParameter(json); break;
                case "coupon": coupon.RevCouponCode_UseRequest(json); break;
                case "notice": setting.RevPopupNotice(json); break;
                default: setting.RevGetDailyConnectReward(json); break;
            }
        });
        // NetworkCS and the lobby data each hold a copy of the nickname, so both are compared. The
        // count below shows that no popup was added.
        Assert.Equal(("Old", "Old", true, 90), (NetworkCS.UserNickName, GameData.EnterLobby!.primeInfo.nickname, GameData.EnterLobby.bFreeChangeNickname, GameData.EnterLobby.finance.gold));
        Assert.Equal(before, LinkFixture.Made().Count);
    }

    [Fact]
    public void A_new_nickname_is_taken_everywhere_and_every_popup_gives_way_to_the_message()
    {
        using var f = new LinkFixture();
        // Loads a one-row text table with a US column, so that message 282 has a known wording to
        // compare with at the end.
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n282,Your nickname was changed.\n");
        QMLocalization.LocalizeFilesLoad = true;
        // The free change starts out open, so the test can see the rename use it up.
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter
        {
            primeInfo = new PlayerPrimeDesc { accidx = 7, nickname = "Old" }, bFreeChangeNickname = true,
        });
        NetworkCS.UserNickName = "Old";
        var setting = PopupManager.instance.MakePopup<PopupGameSetting>(ePopupType.GameSetting)!;
        f.E.Frames(1);
        Assert.Equal("Old", setting.gameIDLabel!.text);
        var done = false;
        // The new name contains markup on purpose. It must be stored letter for letter, and the
        // label must have encoding turned off so that the tags show as plain text.
        f.Link.NetCommand(PacketType.Rename_AccountNickNameRequestParameter, new Rename_AccountNickNameRequestParameter { newnickname = "[i]Nova[/i]" },
            json =>
            {
                // The popup's handler runs before done is set, so the wait ends only if the
                // handler returned without throwing.
                setting.RevRename_AccountNickNameRequestParameter(json);
                done = true;
            });
        f.Pump(() => done, what: "rename answer");
        f.E.Frames(2);
        Assert.Equal("[i]Nova[/i]", NetworkCS.UserNickName);
        Assert.Equal("[i]Nova[/i]", GameData.EnterLobby!.primeInfo.nickname);
        Assert.False(GameData.EnterLobby.bFreeChangeNickname);
        Assert.False(setting.gameIDLabel.supportEncoding);
        // Passes if the popup is destroyed or merely inactive, since either way it is out of
        // sight.
        Assert.False(setting.Alive() && setting.GameObject.ActiveSelf);
        var made = LinkFixture.Made();
        // Single fails on zero popups and on two, so it proves both that the message opened and
        // that nothing else stayed.
        var message = Assert.Single(made);
        Assert.Equal("Your nickname was changed.", ((PopupCommon)message.Popup).MainText!.text);
        Assert.Contains("LoginChat", LinkFixture.HubActions(f.E));
    }

    /// <summary>
    /// Every template of the area builds without a field, child or component it cannot find, and every handler
    /// it binds names an operation its target declares.
    /// </summary>
    [Theory]
    [InlineData("UI/Popup/PopupGameSetting")]
    [InlineData("UI/Popup/PopupGameSettingCoupon")]
    [InlineData("UI/Popup/PopupGameSettingLogin")]
    [InlineData("UI/Popup/PopupGameWithdraw")]
    [InlineData("UI/12_IngameBattle/PopupGameSettingIngame")]
    [InlineData("UI/Popup/Help/PopupHelpHero")]
    [InlineData("UI/Popup/Help/PopupHelpChallengeMission")]
    [InlineData("UI/Popup/PopupIngamePause")]
    [InlineData("Starter/TouchEffectController")]
    public void The_settings_templates_resolve_every_reference(string path)
    {
        using var e = new TestEngine();
        var template = TemplateLibrary.Load(path);
        Assert.NotNull(template);
        // Starts the list with the loader's own complaints about this template. The quotes around
        // the path keep PopupGameSetting from also matching PopupGameSettingCoupon. Handler faults
        // are added to the same list, so one failing run shows them all.
        var problems = e.Log.Lines.Where(l => l.Message.Contains("template '" + path + "'", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        var handlers = 0;
        foreach (var component in template!.GetComponentsInChildren<Component>(true))
        {
            // GetFields without flags returns public fields only, and the type must match exactly.
            // A handler list in a private field or of another list type is not checked here.
            foreach (var field in component.GetType().GetFields().Where(f => f.FieldType == typeof(List<Engine.UI.EventDelegate>)))
            {
                foreach (var handler in (List<Engine.UI.EventDelegate>)field.GetValue(component)!)
                {
                    handlers++;
                    // The pattern also catches a null target, so a handler bound to nothing is
                    // reported like one with an unknown operation.
                    if (handler.target is not { } target || !target.HasOperation(handler.method))
                        problems.Add(component + "." + field.Name + ": " + handler.target + " has no operation '" + handler.method + "'");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // A template in which no handler was found would pass the check above without testing
        // anything, so at least one is required.
        Assert.True(handlers > 0, "no handler found in " + path);
    }

    [Fact]
    public void The_pause_popups_settings_panel_carries_the_sound_and_vibration_controls()
    {
        using var e = new TestEngine();
        var pause = TemplateLibrary.Load("UI/Popup/PopupIngamePause")!.GetComponent<PopupIngamePause>()!;
        var panel = pause.ConfigObj!;
        // The array allows nulls, so a control that was not bound reaches the assertion and fails
        // there.
        Component?[] controls = [panel.soundBgmLabel, panel.soundEffectLabel, panel.soundBgmToggle, panel.soundEffectToggle,
            panel.soundBgmSlider, panel.soundEffectSlider, panel.vibrationAfterBattleButton, panel.vibrationSprite];
        // Being bound is not enough: each control must also lie under the settings panel, so a
        // reference to a control elsewhere in the pause popup fails.
        Assert.All(controls, c => Assert.True(c is not null && c.Transform.IsChildOf(panel.Transform)));
    }
}
