/*
 * Checks the reward popups by building them through the popup manager or the template library and
 * stepping engine frames with E.Frames, so that timing is measured in simulated seconds. The toast
 * tests share one path: Make creates a toast, Set or SetMRN fills it, and frames then let
 * PopupManager bring waiting toasts up one at a time as SimpleRewardPopup. Callbacks add names to
 * a list, which shows both their order and which of them ran. Other tests compare template parts,
 * reward labels and the opening of the coupon popup. Make, Popups, Sheet and TemplateProblems come
 * from the base classes.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.Popups.Rewards;

public class RewardToastTests : RewardsTest
{
    [Theory]
    [InlineData(ePopupType.SimpleReward, typeof(PopupSimpleReward))]
    [InlineData(ePopupType.RandomCouponReward, typeof(PopupRandomCouponReward))]
    [InlineData(ePopupType.UserLevelUP, typeof(PopupUserLevelUP))]
    [InlineData(ePopupType.UserLevelUPMission, typeof(PopupUserLevelUPMission))]
    [InlineData(ePopupType.ContentsLock, typeof(PopupContentsLock))]
    [InlineData(ePopupType.ContentsOpen, typeof(PopupContentsOpen))]
    [InlineData(ePopupType.ArousalDungeonGuide, typeof(PopupContentsGuide))]
    [InlineData(ePopupType.DevilFortressGuide, typeof(PopupContentsGuide))]
    [InlineData(ePopupType.DifficultyGuide, typeof(PopupDifficultyGuide))]
    [InlineData(ePopupType.DetailReward, typeof(PopupDetailReward))]
    [InlineData(ePopupType.MaterialItem, typeof(PopupMaterialItem))]
    [InlineData(ePopupType.MasteryLevelUp, typeof(PopupMasteryLevelUp))]
    [InlineData(ePopupType.GuildWorshipResult, typeof(PopupGuildWorshipResult))]
    [InlineData(ePopupType.NotEnoughEnergy, typeof(PopupNotEnoughEnergy))]
    [InlineData(ePopupType.NicknameChange, typeof(PopupNicknameChange))]
    public void Every_template_builds_its_popup_with_all_its_parts(ePopupType type, Type cls)
    {
        Engine.Templates.TemplateLibrary.Reset(); // read afresh, so its problems are logged in this test
        AssertAllParts(Make<PopupBase>(type), cls);
    }

    [Theory]
    [InlineData("UI/Popup/Rewards/PopupETCItem", typeof(PopupETCItem))]
    [InlineData("UI/Popup/Rewards/PopupFirstFoolLevel", typeof(PopupFirstFoolLevel))]
    public void The_item_popups_without_a_type_have_templates_with_all_their_parts(string path, Type cls)
    {
        // The reset makes the library read templates again, so that problems with this template
        // land in the log that AssertAllParts inspects.
        Engine.Templates.TemplateLibrary.Reset();
        // These popups have no ePopupType to hand to Make, so the copy comes straight from its
        // template path. A missing template throws with the path in its message instead of failing
        // later on a null.
        var copy = Engine.Templates.TemplateLibrary.Instantiate(path) ?? throw new InvalidOperationException("no template " + path);
        AssertAllParts((PopupBase)copy.GetComponent(cls)!, cls);
    }

    /// <summary>
    /// Takes a freshly built popup and checks three things in turn: its exact class, a log without
    /// template problems, and live objects in the public fields that cls itself declares. Inherited
    /// fields and those marked NotCopiedAttribute are left out, so a field that a template is not
    /// meant to fill needs that attribute.
    /// </summary>
    private void AssertAllParts(PopupBase popup, Type cls)
    {
        Assert.IsType(cls, popup);
        Assert.Empty(TemplateProblems());
        foreach (var field in cls.GetFields().Where(f => f.DeclaringType == cls && f.GetCustomAttributes(typeof(NotCopiedAttribute), false).Length == 0))
        {
            var value = field.GetValue(popup);
            // Fields of other types, such as numbers or lists, pass unchecked. The message names
            // class and field, because one theory row covers many fields.
            if (typeof(EngineObject).IsAssignableFrom(field.FieldType)) Assert.True(value is EngineObject o && o.Alive(), cls.Name + "." + field.Name);
        }
    }

    /// <summary>
    /// Makes a filled toast whose callback adds its name to the list, so the list ends up holding
    /// the callbacks in the order they ran.
    /// </summary>
    private PopupSimpleReward Toast(string name, List<string> ran)
    {
        var toast = Make<PopupSimpleReward>(ePopupType.SimpleReward);
        toast.Set(new RewardValueDesc(RewardType.Gold, 100, 0, 0), () => ran.Add(name));
        return toast;
    }

    /// <summary>Frames of <paramref name="dt"/> while the toast is the shown one.</summary>
    private float ShownFor(PopupSimpleReward toast, float dt)
    {
        // The cap of 1000 frames keeps a toast that doesn't leave from hanging the test. At 0.05 s
        // a frame it would return 50 s, far outside the expected ranges.
        var frames = 0;
        while (ReferenceEquals(Popups.SimpleRewardPopup, toast) && frames < 1000)
        {
            E.Frames(1, dt);
            frames++;
        }
        return frames * dt;
    }

    /// <summary>
    /// A toast with others behind it gives way after about one second, while the last stays for
    /// about two. The ranges allow a few frames of slack: at 0.05 s a frame, 20 frames make 1.0 s,
    /// and anything from 19 to 23 frames passes.
    /// </summary>
    [Fact]
    public void Three_toasts_show_one_after_another_and_only_the_last_keeps_its_two_seconds()
    {
        var ran = new List<string>();
        var a = Toast("a", ran);
        var b = Toast("b", ran);
        var c = Toast("c", ran);
        Assert.All([a, b, c], t => Assert.False(t.GameObject.ActiveSelf)); // waiting hidden
        Assert.Equal(99, a.CameraDepth);
        const float dt = 0.05f;
        // Toasts wait in a queue until a frame runs, so this frame brings the first one up before
        // its time is measured.
        E.Frames(1, dt);
        Assert.Same(a, Popups.SimpleRewardPopup);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.InRange(ShownFor(a, dt), 0.95f, 1.15f);
        Assert.Equal(["a"], ran);
        // The next toast needs a frame to take the place of the one that left. Without it ShownFor
        // would find another popup, or none, and return 0.
        E.Frames(1, dt);
        Assert.InRange(ShownFor(b, dt), 0.95f, 1.15f);
        E.Frames(1, dt);
        Assert.InRange(ShownFor(c, dt), 1.95f, 2.15f);
        Assert.Equal(["a", "b", "c"], ran);
        // The flag tells the two durations apart: it is set on a toast that had others waiting and
        // stays clear on the last.
        Assert.True(a.IsChangeTime);
        Assert.False(c.IsChangeTime);
        Assert.True(E.Log.Contains("[Make Popup] SimpleReward"));
    }

    [Fact]
    public void A_toast_whose_callback_opens_an_ordinary_popup_clears_the_rest_without_their_callbacks()
    {
        var ran = new List<string>();
        var first = Make<PopupSimpleReward>(ePopupType.SimpleReward);
        first.Set(new RewardValueDesc(RewardType.Gems, 5, 0, 0), () => Popups.MakePopup<PopupCommon>(ePopupType.Common));
        var second = Toast("second", ran);
        // 60 frames of 0.05 s make 3 s, enough for the first toast to end and run its callback.
        // The popup opened there must empty the queue and destroy the second toast, whose name
        // therefore doesn't reach the list.
        E.Frames(60, 0.05f);
        Assert.False(second.Alive());
        Assert.Empty(Popups.SimpleRewardPopupQueue);
        Assert.Empty(ran);
        Assert.IsType<PopupCommon>(Popups.CurrentPopup);
    }

    [Fact]
    public void The_toast_shows_the_reward_icon_untappable_with_its_title_and_name()
    {
        var toast = Make<PopupSimpleReward>(ePopupType.SimpleReward);
        var reward = new RewardValueDesc(RewardType.Gold, 250, 0, 0);
        // A null callback is allowed. No frame runs in this test, so the toast is filled but still
        // hidden at the end.
        toast.Set(reward, null);
        Assert.NotNull(toast.RewardIcon);
        Assert.False(toast.RewardIcon!.EventTrigger!.Enabled);
        Assert.Equal(Hub.GetPressPopupTitle(reward), toast.TitleLabel!.text);
        Assert.Equal(Hub.GetPressPopupName(reward), toast.NameLabel!.text);
        Assert.False(toast.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_toast_filled_after_it_was_shown_still_leaves_and_lets_the_next_one_in()
    {
        var ran = new List<string>();
        var late = Make<PopupSimpleReward>(ePopupType.SimpleReward);
        var next = Toast("next", ran);
        // Two frames bring the first toast up while it is still empty. Set then arrives on a
        // visible toast and must leave it visible, unlike a toast that is filled while waiting.
        E.Frames(2, 0.05f);
        late.Set(new RewardValueDesc(RewardType.Gold, 1, 0, 0), () => ran.Add("late"));
        Assert.True(late.GameObject.ActiveSelf);
        // 80 frames of 0.05 s make 4 s, which covers about one second for the first toast and two
        // for the last.
        E.Frames(80, 0.05f);
        Assert.Equal(["late", "next"], ran);
        Assert.False(next.Alive());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(12, true)]
    public void Points_toast_shows_a_count_only_above_zero(int points, bool counted)
    {
        // Supplies the two texts that the toast must show, key 207 as its title and key 208 as its
        // name, so the result doesn't hang on other table data.
        Sheet("popupCS", "KEY,US\n207,Points\n208,Earned\n");
        var toast = Make<PopupSimpleReward>(ePopupType.SimpleReward);
        toast.SetMRN(points, null);
        var icon = Assert.IsType<Icon_ETC>(toast.RewardIcon);
        Assert.Equal(Icon_ETC.ETC_ItemType.MarnipPoint, icon.ItemType);
        Assert.Equal(counted ? points : 0, icon.HaveCount);
        Assert.Equal(("Points", "Earned"), (toast.TitleLabel!.text, toast.NameLabel!.text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a coupon without its row: the reward still shows and the opening still holds
    public void The_random_coupon_popup_ignores_closing_during_its_three_second_opening(bool hasRow)
    {
        var popup = Make<PopupRandomCouponReward>(ePopupType.RandomCouponReward);
        // Without a row CouponInfo is null, so no box icon can be built. The reward icon must
        // still appear, and box below stays null.
        var coupon = new PopupPostBox.RandomCouponData { CouponInfo = hasRow ? new RandomCouponInfo { uidx = 1, g_index = "coupon_box" } : null };
        popup.Set(coupon, new RewardValueDesc(RewardType.Gems, 30, 0, 0));
        Assert.Single(popup.RewardIconPos!.Transform.Children);
        Assert.Equal(hasRow ? 1 : 0, popup.RandomBoxIconPos!.Transform.Children.Count);
        var box = popup.RandomBoxIconPos!.Transform.Children.FirstOrDefault()?.GameObject;
        Assert.True(popup.IsAnimationPlay);
        // 10 frames of 0.1 s reach the one-second mark, where the box is hidden but the opening
        // still runs. ClosePopup must therefore have no effect yet.
        E.Frames(10, 0.1f);
        Assert.False(box?.ActiveSelf ?? false); // the coupon gives way to the reward after 1 s
        popup.ClosePopup();
        Assert.Same(popup, Popups.CurrentPopup);
        // 21 more frames bring the total to 3.1 s, just past the three-second opening. The same
        // ClosePopup call now works and leaves the stack empty.
        E.Frames(21, 0.1f);
        Assert.False(popup.IsAnimationPlay);
        popup.ClosePopup();
        Assert.Equal(0, Popups.GetPopupStackCount());
    }
}
