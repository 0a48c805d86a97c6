/*
 * Exercises the popup manager and the popups it makes, through a fresh UiKit per test. A test
 * registers templates with k.Template where it needs bare ones, makes popups through k.Popups, and
 * then checks the stack, the camera depths, the labels and the log. Time moves only when
 * k.E.Frames runs, so a timed effect is checked by multiplying frames by frame length. Ordinary
 * popups share one stack, while notices and reward toasts have slots of their own and do not count
 * in it. Tests that change the server number, the clock or the review hours put them back in a
 * finally block.
 */
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Social;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.UI;

/// <summary>
/// PopupStack lists the top popup first, so expected lists here read from newest to oldest. Depths
/// are handed out in tens per stacked popup, starting at 10, which leaves room for the several
/// cameras one popup may hold.
/// </summary>
public class PopupManagerTests
{
    [Fact]
    public void Stacked_popups_step_back_in_depth_and_hide_the_one_below()
    {
        using var k = new UiKit();
        // Two cameras are declared in descending order, 1 then 0, so the depth check below can
        // tell sorting by template depth from plain numbering in array order.
        k.Template<PopupBase>(ePopupType.ItemInfo, 1, 0);
        k.Template<PopupBase>(ePopupType.HeroInfo, 0);
        var first = k.Popups.MakePopup<PopupBase>(ePopupType.ItemInfo)!;
        Assert.Equal(new Vector3(0, 0, -10), first.Transform.LocalPosition);
        Assert.Equal([11f, 10f], UiKit.Depths(first)); // sorted by template depth: the depth-0 camera gets 10
        var second = k.Popups.MakePopup<PopupBase>(ePopupType.HeroInfo)!;
        // The first popup lies at -10 and each further one moves back by 5, giving -15 here.
        // Camera depth moves by ten instead: the first popup used 10 and 11, and this one starts
        // at 20, not 12.
        Assert.Equal(new Vector3(0, 0, -15), second.Transform.LocalPosition);
        Assert.Equal([20f], UiKit.Depths(second));
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Same(second, k.Popups.CurrentPopup);
        Assert.True(k.E.Log.Contains("[Make Popup] HeroInfo"));

        // Closing the top popup must undo the hiding that its opening caused, otherwise the player
        // would be left with a popup on the stack that cannot be seen.
        second.ClosePopup();
        Assert.True(first.GameObject.ActiveSelf); // shown again
        Assert.Same(first, k.Popups.CurrentPopup);
        Assert.Equal(1, k.Popups.GetPopupStackCount());
    }

    // new popup's type, always-active flag of the first, keep-below flag: is the first still shown?
    [Theory]
    [InlineData(ePopupType.HeroInfo, false, false, false)]
    [InlineData(ePopupType.Small, false, false, true)]
    [InlineData(ePopupType.HeroInfo, true, false, true)]
    [InlineData(ePopupType.HeroInfo, false, true, true)]
    public void The_popup_below_stays_shown_only_when_asked(ePopupType next, bool alwaysActive, bool keepBelow, bool shown)
    {
        using var k = new UiKit();
        k.Template<PopupBase>(ePopupType.ItemInfo, 0);
        k.Template<PopupBase>(next, 0);
        // alwaysActive belongs to the popup that will be covered, and keepBelow to the one that
        // covers it; either is enough to keep the first shown. The Small row passes neither flag,
        // so there the type alone decides.
        var first = k.Popups.MakePopup<PopupBase>(ePopupType.ItemInfo, alwaysActive)!;
        k.Popups.MakePopup<PopupBase>(next, false, keepBelow);
        Assert.Equal(shown, first.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_type_without_a_template_is_logged_and_gives_nothing()
    {
        using var k = new UiKit();
        // A failed request returns null and must leave the stack untouched, which is why the count
        // is checked after each refusal.
        Assert.Null(k.Popups.MakePopup<PopupCommon>(ePopupType.ArenaRankUp));
        Assert.True(k.E.Log.Contains("ArenaRankUp <- 해당 팝업이 존재하지 않습니다."));
        Assert.Equal(0, k.Popups.GetPopupStackCount());
        // a template carrying another class is refused the same way
        k.Template<PopupBase>(ePopupType.HeroInfo, 0);
        // This time a template exists, but it carries PopupBase while PopupCommon is asked for, so
        // the lookup by class fails even though the type is known.
        Assert.Null(k.Popups.MakePopup<PopupCommon>(ePopupType.HeroInfo));
        Assert.Equal(0, k.Popups.GetPopupStackCount());
    }

    [Fact]
    public void A_bad_line_of_the_path_table_is_skipped_and_the_first_entry_of_a_type_wins()
    {
        using var k = new UiKit();
        // The bad entries sit between good ones on purpose: the last line is found only if parsing
        // carries on past an unknown type name, an entry without a path and a repeated type.
        var table = ObjectPathData.Parse("""
            {"UIPathList": [
              {"type": "Common", "path": "UI/Popup/PopupCommon"},
              {"type": "NoSuchPopup", "path": "UI/Popup/Nothing"},
              {"type": "Notice"},
              {"type": "Common", "path": "UI/Popup/Other"},
              {"type": "EventRouletteReward", "path": "UI/Popup/Roulette"}
            ]}
            """);
        Assert.Equal("UI/Popup/PopupCommon", table.PathOf(ePopupType.Common));
        Assert.Equal("UI/Popup/Roulette", table.PathOf(ePopupType.EventRouletteReward));
        // An entry with no path gives null, the same as having no usable path for that type.
        Assert.Null(table.PathOf(ePopupType.Notice));
        Assert.True(k.E.Log.Contains("skipped entry \"NoSuchPopup\"", LogLevel.Error));
        // Text that is not JSON at all yields an empty table instead of an exception.
        Assert.Empty(ObjectPathData.Parse("not json").UIPathList);
    }

    [Fact]
    public void Closing_a_popup_that_is_not_on_top_closes_it_where_it_lies_and_runs_its_callback()
    {
        using var k = new UiKit();
        k.Template<PopupBase>(ePopupType.ItemInfo, 0);
        k.Template<PopupBase>(ePopupType.HeroInfo, 0);
        var lower = k.Popups.MakePopup<PopupBase>(ePopupType.ItemInfo)!;
        var top = k.Popups.MakePopup<PopupBase>(ePopupType.HeroInfo)!;
        var closed = 0;
        // The counter shows that the close callback runs exactly once even though the popup is
        // closed from beneath another.
        lower.SetCloseButtonDelegate(() => closed++);
        lower.ClosePopup();
        Assert.Equal(1, closed);
        Assert.Equal([top], k.Popups.PopupStack);
        Assert.True(top.GameObject.ActiveSelf);
        // The popup leaves the stack at once, but its object is checked only after a frame has
        // run, as destruction is not expected to be visible before that.
        k.E.Frames(1);
        Assert.False(lower.GameObject.IsLive);
        // by type only the top closes
        k.Popups.RemovePopup(ePopupType.ItemInfo);
        // Only HeroInfo is left, so a request to remove ItemInfo logs the mismatch and takes
        // nothing off; the count stays 1.
        Assert.True(k.E.Log.Contains("CurrentPopup.pType != _type"));
        Assert.Equal(1, k.Popups.GetPopupStackCount());
    }

    [Fact]
    public void Saved_popups_stop_remove_all_and_do_not_count_as_open()
    {
        using var k = new UiKit();
        foreach (var t in new[] { ePopupType.ItemInfo, ePopupType.HeroInfo, ePopupType.SkillInfo }) k.Template<PopupBase>(t, 0);
        var bottom = k.Popups.MakePopup<PopupBase>(ePopupType.ItemInfo)!;
        var saved = k.Popups.MakePopup<PopupBase>(ePopupType.HeroInfo)!;
        // The saved popup is placed in the middle, with an unsaved one on each side, to show where
        // the removal halts.
        saved.bSave = true;
        k.Popups.MakePopup<PopupBase>(ePopupType.SkillInfo);
        // Removal works down from the top: SkillInfo goes, then the saved HeroInfo stops it.
        // ItemInfo survives only because it lies below the saved one, not because it is saved
        // itself.
        k.Popups.RemoveAllPopup();
        Assert.Equal([saved, bottom], k.Popups.PopupStack);
        // Two popups remain, yet the answer is false with a saved popup on top. Use
        // GetPopupStackCount when the question is whether the stack is empty.
        Assert.False(k.Popups.IsPopupActive());
        // The list names the types to keep. HeroInfo is removed here in spite of its bSave flag,
        // and ItemInfo stays because it is listed.
        k.Popups.RemoveAllPopupWithOutSavePopup([ePopupType.ItemInfo]);
        Assert.Equal([bottom], k.Popups.PopupStack);
    }

    [Fact]
    public void The_opening_block_lasts_the_longest_tween_or_the_default_and_never_for_a_coupon()
    {
        using var k = new UiKit();
        k.Template<PopupBase>(ePopupType.ItemInfo, 0);
        k.Template<PopupBase>(ePopupType.RandomCouponReward, 0);
        var popup = k.Popups.MakePopup<PopupBase>(ePopupType.ItemInfo)!;
        // No tween has been added to this popup, so the block takes the default length of half a
        // second.
        Assert.Equal(0.5f, popup.blockTime, 3);
        Assert.True(k.Popups.IsPopupBlock());
        // 25 frames of 0.02 s make 0.5 s, just the length of the block.
        k.E.Frames(25, 0.02f);
        Assert.False(k.Popups.IsPopupBlock());

        k.Popups.MakePopup<PopupBase>(ePopupType.RandomCouponReward);
        // The coupon popup has no tween either, yet it does not fall back to the default: its type
        // rules the block out.
        Assert.False(k.Popups.IsPopupBlock());

        // With a default of zero and no tween to measure, the popup opens without any block.
        GameConstraints.PopupBlockDefaultTime = 0;
        k.Template<PopupBase>(ePopupType.HeroInfo, 0);
        Assert.False(k.Popups.MakePopup<PopupBase>(ePopupType.HeroInfo)!.bPopupBlock);
    }

    [Fact]
    public void Tween_delays_set_the_block_time_and_hiding_ends_the_block()
    {
        using var k = new UiKit();
        k.Template<PopupBase>(ePopupType.ItemInfo, 0);
        k.Template<PopupBase>(ePopupType.HeroInfo, 0);
        var popup = k.Popups.MakePopup<PopupBase>(ePopupType.ItemInfo)!;
        var a = popup.GameObject.AddComponent<Engine.Tweens.TweenAlpha>();
        (a.delay, a.duration) = (0.2f, 0.3f);
        var b = popup.GameObject.AddComponent<Engine.Tweens.TweenScale>();
        (b.delay, b.duration) = (0f, 0.45f);
        // The tweens were added after the popup opened, so they must be searched for again. Each
        // counts as delay plus duration: 0.2 + 0.3 = 0.5 against 0 + 0.45 = 0.45, and the larger
        // sum wins although its tween is the shorter one.
        popup.FindTweenAni(true);
        Assert.Equal(0.5f, popup.blockTime, 3);
        k.Popups.MakePopup<PopupBase>(ePopupType.HeroInfo); // hides the first
        // No frame has run since the popup opened, so the block ended through the hiding and not
        // through its timer.
        Assert.False(popup.bPopupBlock);
    }

    [Fact]
    public void Chat_front_popups_sit_above_the_chat_camera_and_stay_on_top()
    {
        using var k = new UiKit();
        k.Template<PopupBase>(ePopupType.HeroInfo, 0);
        k.Template<PopupBase>(ePopupType.ItemInfo, 0);
        var chat = ManagerCS.instance.ChatModule();
        chat.isOnChat = true;
        var front = k.Popups.MakePopupChatFront<PopupBase>(ePopupType.HeroInfo, true)!;
        Assert.Equal([10f + 10f], UiKit.Depths(front)); // c = 1, over the chat camera placed on an empty stack (10)
        // Made later but sorted under the chat-front popup: the normal popup takes 20, the chat
        // camera the next ten at 30, and the front popup is lifted over both to 40.
        var normal = k.Popups.MakePopup<PopupBase>(ePopupType.ItemInfo)!;
        Assert.Equal([20f], UiKit.Depths(normal));
        Assert.Equal(30, chat.GetChatCameraDepth()); // re-placed above the two popups
        Assert.Same(front, k.Popups.CurrentPopup); // sorted back on top
        Assert.Equal([40f], UiKit.Depths(front)); // k = 1: 10 + chat camera 30
        Assert.True(front.GameObject.ActiveSelf);

        chat.isOnChat = false; // with the chat window closed a new popup simply goes on top
        var later = k.Popups.MakePopup<PopupBase>(ePopupType.ItemInfo)!;
        Assert.Same(later, k.Popups.CurrentPopup);
        // The front popup keeps the depth it was given while the chat was open; adding a popup on
        // top of it does not number it again.
        Assert.Equal([40f], UiKit.Depths(front));
    }

    [Theory]
    // popups stacked while the chat window is open -> the chat camera's depth, above every one of them
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(3, 40)]
    public void The_open_chat_window_draws_above_the_top_popup(int popups, int depth)
    {
        using var k = new UiKit();
        ePopupType[] types = [ePopupType.HeroInfo, ePopupType.ItemInfo, ePopupType.EquipmentUnknownInfo];
        // Each template has two cameras, so a popup fills its base depth and the one above it.
        // With three popups the highest is 31, still under the chat at 40.
        foreach (var type in types) k.Template<PopupBase>(type, 0, 1);
        var chat = ManagerCS.instance.ChatModule();
        chat.isOnChat = true;
        // Places the camera for the empty stack, which gives 10 in the first row. The test does
        // not call it again, so in the other rows making a popup must itself move the chat camera
        // up.
        chat.SetChatCameraDepth();
        // ToList forces the lazy Select to run here; without it no popup would exist yet when the
        // count and the chat depth are read.
        var made = types.Take(popups).Select(t => k.Popups.MakePopup<PopupBase>(t)!).ToList();
        Assert.Equal(popups, k.Popups.GetPopupStackCount());
        Assert.Equal(depth, chat.GetChatCameraDepth());
        Assert.All(made.SelectMany(UiKit.Depths), d => Assert.True(d < depth, d + " draws over the chat at " + depth));
    }

    [Fact]
    public void A_notice_draws_above_the_popups_stacked_after_it()
    {
        using var k = new UiKit();
        var notice = k.Popups.MakePopup<PopupNotice>(ePopupType.Notice)!;
        notice.Set("note");
        var common = k.Popups.MakePopup<PopupCommon>(ePopupType.Common)!;
        var other = k.Popups.MakePopup<PopupCommon>(ePopupType.Common)!;
        // The notice was made first and two popups were stacked after it, but its depth is a fixed
        // 98 rather than a place in the tens.
        Assert.Equal(98, notice.CameraDepth); // the stack's renumbering leaves the notice slot alone
        Assert.True(notice.CameraDepth > common.CameraDepth && notice.CameraDepth > other.CameraDepth);
        // Reads the camera component itself, inactive objects included, so that the reported
        // CameraDepth is shown to have reached the one camera that draws the notice.
        Assert.Equal(98f, Assert.Single(notice.GameObject.GetComponentsInChildren<UICamera>(true)).depth);
    }

    [Fact]
    public void A_second_notice_replaces_the_first_and_a_notice_closes_itself_after_its_delay()
    {
        using var k = new UiKit();
        var first = k.Popups.MakePopup<PopupNotice>(ePopupType.Notice)!;
        var ran = new List<string>();
        first.Set("one", () => ran.Add("one"));
        Assert.Equal(98, first.CameraDepth);
        Assert.Equal(new Vector3(0, 0, -100), first.Transform.LocalPosition);
        // There is one notice slot. Making a second notice closes the first at once, and the first
        // one's callback still runs, before the second has been given its text.
        var second = k.Popups.MakePopup<PopupNotice>(ePopupType.Notice)!;
        Assert.Equal(["one"], ran);
        second.Set("two", 0.5f, () => ran.Add("two"));
        Assert.Same(second, k.Popups.NoticePopup);
        Assert.Equal(0, k.Popups.GetPopupStackCount());
        // 20 frames of 0.02 s make 0.4 s, short of the 0.5 s delay; the ten frames after that
        // bring it to 0.6 s, past it.
        k.E.Frames(20, 0.02f);
        Assert.Equal(["one"], ran);
        k.E.Frames(10, 0.02f);
        Assert.Equal(["one", "two"], ran);
        Assert.Null(k.Popups.NoticePopup);

        var third = k.Popups.MakePopup<PopupNotice>(ePopupType.Notice)!;
        third.Set("three"); // no delay given: one second
        // Checks both sides of the one-second default: 45 frames are 0.9 s and the notice stands,
        // ten more make 1.1 s and its slot is empty.
        k.E.Frames(45, 0.02f);
        Assert.Same(third, k.Popups.NoticePopup);
        k.E.Frames(10, 0.02f);
        Assert.Null(k.Popups.NoticePopup);
    }

    [Fact]
    public void Two_toasts_made_together_show_one_after_the_other_and_the_first_is_cut_short_once()
    {
        using var k = new UiKit();
        var a = k.Popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)!;
        var b = k.Popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)!;
        Assert.Equal(99, a.CameraDepth);
        // A toast only joins the queue when made and stays inactive; the next frame moves it into
        // SimpleRewardPopup and shows it.
        Assert.False(a.GameObject.ActiveSelf);
        const float dt = 0.1f;
        k.E.Frames(1, dt);
        Assert.Same(a, k.Popups.SimpleRewardPopup);
        Assert.True(a.GameObject.ActiveSelf);
        var shownA = 0;
        // Counts whole frames until the slot lets go of the toast, so the result is only as fine
        // as dt. The ranges checked afterwards allow for a few frames of 0.1 s.
        while (k.Popups.SimpleRewardPopup == a) { k.E.Frames(1, dt); shownA++; }
        Assert.InRange(shownA * dt, 0.9f, 1.25f); // 2 s less the one second given up for the waiting toast
        // The slot is handed over on a later frame, not in the one where the first toast ends.
        k.E.Frames(1, dt);
        Assert.Same(b, k.Popups.SimpleRewardPopup);
        var shownB = 0;
        while (k.Popups.SimpleRewardPopup == b) { k.E.Frames(1, dt); shownB++; }
        // Nothing waits behind the second toast, so it keeps its full two seconds.
        Assert.InRange(shownB * dt, 1.9f, 2.25f);
        Assert.Equal(0, k.Popups.GetPopupStackCount());
    }

    [Fact]
    public void Any_ordinary_popup_clears_the_toasts_but_the_menu_does_not()
    {
        using var k = new UiKit();
        k.Template<PopupBase>(ePopupType.Menu, 0);
        var toast = k.Popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)!;
        k.Popups.MakePopup<PopupBase>(ePopupType.Menu);
        // The menu is stacked like other popups but leaves the waiting toast in the queue; the
        // Common popup made next empties it.
        Assert.Single(k.Popups.SimpleRewardPopupQueue);
        k.Popups.MakePopup<PopupCommon>(ePopupType.Common);
        Assert.Empty(k.Popups.SimpleRewardPopupQueue);
        // Leaving the queue is immediate, while the toast's object is gone after the next frame.
        k.E.Frames(1);
        Assert.False(toast.GameObject.IsLive);
    }

    [Fact]
    public void The_common_popup_shows_one_button_group_and_runs_the_callback_after_leaving_the_stack()
    {
        using var k = new UiKit();
        var popup = k.Popups.MakePopup<PopupCommon>(ePopupType.Common)!;
        var calls = new List<string>();
        // The callback records the stack count at the moment it runs. "ok 0" therefore proves that
        // the popup had already left, so a callback may open another popup without the old one
        // being closed on top of it.
        popup.Set(PopupCommon.Type.TwoBtn, "Sure?", "Title", () => calls.Add("ok " + k.Popups.GetPopupStackCount()), () => calls.Add("cancel"));
        Assert.Equal(("Sure?", "Title"), (popup.MainText!.text, popup.TitleText!.text));
        Assert.Equal((false, true, false), (popup.OneButton!.ActiveSelf, popup.TwoButton!.ActiveSelf, popup.BuyButton!.ActiveSelf));
        popup.CallBackButton();
        Assert.Equal(["ok 0"], calls);

        var buy = k.Popups.MakePopup<PopupCommon>(ePopupType.Common)!;
        // The last argument is the price shown on the buy button, written with a thousands
        // separator: 12345 becomes 12,345.
        buy.SetPayment(RewardType.FinanceItem, 5, 12345);
        buy.Set(PopupCommon.Type.Payment, "Buy?", null, null);
        Assert.Equal("12,345", buy.CostValue!.text);
        Assert.True(buy.BuyButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)] // a paused battle: no block (its timer would never end) and no opening animation
    public void The_common_popup_opens_with_its_tweens_unless_the_game_is_paused(float timeScale, bool animated)
    {
        using var k = new UiKit();
        Engine.Runtime.Time.TimeScale = timeScale;
        var popup = k.Popups.MakePopup<PopupCommon>(ePopupType.Common)!;
        Assert.False(popup.TweenAni_Scale!.Enabled); // held back until the content is set
        Assert.False(popup.EffectObj!.ActiveSelf);
        popup.Set(PopupCommon.Type.OneBtn, "Hello", null, null);
        // The block and the opening animation go together: both start when Set fills in the
        // content at normal speed, and neither does at time scale 0.
        Assert.Equal(animated, k.Popups.IsPopupBlock());
        Assert.Equal(animated, popup.TweenAni_Scale.Enabled && popup.TweenAni_Alpha!.Enabled);
        Assert.Equal(animated, popup.EffectObj.ActiveSelf);
        Assert.Equal(animated ? 0.2f : 0f, popup.blockTime, 3); // the longest opening tween
        // 12 frames of 0.02 s make 0.24 s, just past the 0.2 s opening. In the paused case there
        // was no block to wait for.
        k.E.Frames(12, 0.02f);
        Assert.False(k.Popups.IsPopupBlock());
        // the opening shine is gone once the board stands: no second, larger frame is left behind it
        if (animated) Assert.Equal(0f, popup.EffectObj.GetComponent<Engine.UI.UIWidget>()!.alpha, 3);
    }

    [Theory]
    [InlineData(true, -80f)]
    [InlineData(false, 80f)]
    public void The_bubble_sits_by_its_point_keeps_the_popup_below_and_goes_by_tap_or_after_its_time(bool isDown, float dy)
    {
        using var k = new UiKit();
        var below = k.Popups.MakePopup<PopupCommon>(ePopupType.Common)!;
        // No keepBelow flag is passed: the Small type leaves the popup below shown by itself.
        var bubble = k.Popups.MakePopup<PopupSmall>(ePopupType.Small)!;
        bubble.Initialize("Hint", new Vector3(120, 40, 0), 0.5f, isDown);
        Assert.True(below.GameObject.ActiveSelf); // a bubble leaves the popup below shown
        var at = bubble.PopupTransform!;
        Assert.Equal(120f, at.Position.X, 3);
        // The offset of 80 is in the parent's units and has to be scaled to world units. At a
        // scale of 1 the point's 40 becomes -40 when isDown is true and 120 when it is false.
        Assert.Equal(40f + dy * at.Parent!.LossyScale.Y, at.Position.Y, 3);
        Assert.Equal("Hint", bubble.PopupText!.text);
        Engine.UI.EventDelegate.Execute(bubble.PopupCollider!.onClick); // a tap closes it
        Assert.Same(below, k.Popups.CurrentPopup);

        var timed = k.Popups.MakePopup<PopupSmall>(ePopupType.Small)!;
        timed.Initialize("Later", Vector3.Zero, 0.5f, isDown);
        // The third argument keeps the bubble shown beneath this popup while its time runs out.
        var top = k.Popups.MakePopup<PopupCommon>(ePopupType.Common, false, true)!;
        // 30 frames of 0.02 s make 0.6 s, past the bubble's 0.5 s.
        k.E.Frames(30, 0.02f);
        Assert.Equal([top, below], k.Popups.PopupStack); // gone from under the top popup, wherever it lay
        Assert.False(timed.GameObject.IsLive);
    }

    [Fact]
    public void The_network_error_box_queues_a_second_message_instead_of_dropping_it()
    {
        using var k = new UiKit();
        var box = NetworkErrorPopup.Create(); // from its template: the message label and a full-screen tap area
        Assert.False(box.GetActive());
        var ran = new List<string>();
        box.SetPopup("link lost", () => ran.Add("retry"));
        // The first message is still up, so this one waits together with its own callback; the
        // label must not change yet.
        box.SetPopup("restart needed", () => ran.Add("restart"));
        Assert.Equal(("link lost", 1), (box.MainText!.text, box.WaitingCount));
        Engine.UI.EventDelegate.Execute(box.EventTrigger!.onClick); // the player taps anywhere
        // One tap answers one message: only the callback of the text on screen runs, and the box
        // stays open to show the next.
        Assert.Equal(["retry"], ran);
        Assert.True(box.GetActive());
        Assert.Equal("restart needed", box.MainText.text);
        Engine.UI.EventDelegate.Execute(box.EventTrigger.onClick);
        Assert.Equal(["retry", "restart"], ran);
        Assert.False(box.GetActive());
    }
}

public class MessagePopupTests
{
    // kind, title key, message key
    [Theory]
    [InlineData(PopupNotEnoughInventory.InventoryType.Hero, "T219", "M220", "UnitManagement", "ExpandHeroStoragePopup")]
    [InlineData(PopupNotEnoughInventory.InventoryType.Equipment, "T221", "M222", "ItemInventory", "ExpandEquipmentStoragePopup")]
    public void The_full_inventory_prompt_names_its_kind_and_leads_to_the_list_or_the_expansion(
        PopupNotEnoughInventory.InventoryType type, string title, string main, string navigation, string expansion)
    {
        using var k = new UiKit();
        // Each text repeats the number of its key, so a label shows which key was looked up. Hero
        // uses 219 and 220, Equipment 221 and 222.
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n219,T219\n220,M220\n221,T221\n222,M222\n");
        QMLocalization.LocalizeFilesLoad = true;
        var popup = k.Popups.MakePopup<PopupNotEnoughInventory>(ePopupType.NotEnoughInventory)!;
        popup.Set(type);
        Assert.Equal((title, main), (popup.titleLabel!.text, popup.mainLabel!.text));
        popup.OnClickCleanUpInventory();
        Assert.Equal(0, k.Popups.GetPopupStackCount());
        Assert.True(k.E.Log.Contains("[ManagerCS] StartNavigation " + navigation));
        // The first button closed the popup, so the second one needs a new popup of the same kind.
        k.Popups.MakePopup<PopupNotEnoughInventory>(ePopupType.NotEnoughInventory)!.Set(type);
        k.Popups.CurrentPopup!.GetComponent<PopupNotEnoughInventory>()!.OnClickExpandStorage();
        Assert.True(k.E.Log.Contains("[ManagerCS] " + expansion));
    }

    // server before, button, server after, Korea mark shown
    [Theory]
    [InlineData(11, "global", 12, false)]
    [InlineData(12, "korea", 11, true)]
    [InlineData(3, "global", 3, false)] // a development server keeps its number
    public void The_server_chooser_moves_its_mark_and_only_switches_the_two_commercial_servers(int before, string click, int after, bool koreaShown)
    {
        using var k = new UiKit();
        // The server number is static and outlives the test, so it is kept here and restored in
        // the finally block even when an assertion fails.
        var saved = ApplicationData.ServerID;
        try
        {
            ApplicationData.ServerID = before;
            using var sheets = Core.ContentSheets.Use("US", "severSelect", "mainlobby");
            var popup = k.Popups.MakePopup<PopupServerSelect>(ePopupType.ServerSelect)!;
            k.E.Frames(1);
            Assert.Equal(["Korea server", "Global server", "OK"], new[] { "Korea", "Global", "Ok" }.Select(b =>
                popup.Transform.Find("Board/Frame/" + b + "/Label")!.GameObject.GetComponent<Engine.UI.UILabel>()!.text));
            var confirmed = 0;
            popup.Set(() => confirmed++);
            if (click == "global") popup.OnClickGlobalServer(); else popup.OnClickKoreaServer();
            Assert.Equal(after, ApplicationData.ServerID);
            // The mark follows the button pressed, not the server number: in the row with server 3
            // the number stays 3 and the Global mark is still shown.
            Assert.Equal((koreaShown, !koreaShown), (popup.KoreaCheck!.ActiveSelf, popup.GlobalCheck!.ActiveSelf));
            popup.OnClickOk();
            // The count is 1 after a choice and OK together, so choosing a server does not confirm
            // by itself.
            Assert.Equal(1, confirmed);
            Assert.Equal(0, k.Popups.GetPopupStackCount());
        }
        finally
        {
            ApplicationData.ServerID = saved;
        }
    }
}

/// <summary>
/// The store key depends on server and market together: iOS gives 896 on server 12, 899 on 21 and
/// 895 on 3, while OneStore gives 897 on server 4 but 0 on server 5.
/// </summary>
public class ReviewPopupTests
{
    // server, market, "mainlobby" key of the store page
    [Theory]
    [InlineData(11, MktType.GooglePlay, 895)]
    [InlineData(12, MktType.IOS, 896)]
    [InlineData(4, MktType.OneStore, 897)]
    [InlineData(21, MktType.IOS, 899)]
    [InlineData(5, MktType.OneStore, 0)]
    [InlineData(3, MktType.IOS, 895)]
    public void The_store_page_follows_the_server_and_the_market(int server, MktType market, int key) =>
        Assert.Equal(key, PopupReview.StorePageKey(server, market));

    [Fact]
    public void Later_sets_the_cool_time_and_never_or_review_stop_the_prompt()
    {
        using var k = new UiKit();
        // A fixed time in whole seconds lets the stored text be parsed back and compared for
        // equality.
        var now = new DateTime(2024, 5, 6, 7, 8, 9);
        var savedNow = ClientTime.Now;
        var savedHours = GameConstraints.FirstReviewRemainTime;
        try
        {
            ClientTime.Now = () => now;
            GameConstraints.FirstReviewRemainTime = 48;
            k.Popups.MakePopup<PopupReview>(ePopupType.Review)!.OnClickShelveButton();
            // The preference holds the moment the cool time ends, not its length: the fixed now
            // plus 48 hours. It is parsed with the invariant culture so the machine's locale plays
            // no part.
            Assert.Equal(now.AddHours(48), DateTime.Parse(Prefs.GetString(PopupReview.CoolTimeKey), System.Globalization.CultureInfo.InvariantCulture));
            // Putting the review off leaves the open flag at 0, so the prompt can return; the
            // cancel button sets it to 1.
            Assert.Equal(0, Prefs.GetInt(PopupReview.OpenKey));
            k.Popups.MakePopup<PopupReview>(ePopupType.Review)!.OnClickCancelButton();
            Assert.Equal(1, Prefs.GetInt(PopupReview.OpenKey));
            Assert.Equal(0, k.Popups.GetPopupStackCount());
        }
        finally
        {
            // The clock and the hours are static, so other tests would otherwise run with a frozen
            // time.
            ClientTime.Now = savedNow;
            GameConstraints.FirstReviewRemainTime = savedHours;
        }
    }
}
