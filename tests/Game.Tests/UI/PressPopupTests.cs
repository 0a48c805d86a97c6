/*
 * Checks popups opened by holding a control: how long the hold must last and where the board ends
 * up. SetPressPopup ties the popup to its trigger and picks the delay, ActivePressPopup starts the
 * wait, and frames then have to run before the board is shown. The delay constants are static
 * whole numbers in hundredths of a second, so the first test sets three distinct values and
 * restores them at the end.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.UI.Framework;

namespace Game.Tests.UI;

public class PressPopupTests
{
    // the control has click actions, lies in a scroll view, or neither: which constant sets the hold delay
    [Theory]
    [InlineData(true, false, 0.31f)]
    [InlineData(false, true, 0.22f)]
    [InlineData(false, false, 0.13f)]
    [InlineData(true, true, 0.31f)]
    public void The_hold_delay_depends_on_the_control(bool clicks, bool inScroll, float seconds)
    {
        using var k = new UiKit();
        (GameConstraints.PressPopupOpenTime_OtherFunction, GameConstraints.PressPopupOpenTime_Scroll, GameConstraints.PressPopupOpenTime) = (31, 22, 13);
        try
        {
            var control = new GameObject("Icon");
            var trigger = control.AddComponent<UIEventTrigger>();
            // An empty handler is enough, as only the presence of a click action matters. It also
            // outranks the scroll view: with both, the delay is 0.31 s and not 0.22 s.
            if (clicks) EventDelegate.Add(trigger.onClick, () => { });
            if (inScroll) control.AddComponent<UIDragScrollView>();
            k.Template<PopupPressBase>(ePopupType.ItemInfo, 0);
            var press = k.Popups.MakePopup<PopupPressBase>(ePopupType.ItemInfo, false, true)!;
            press.SetPressPopup(trigger, new Vector2(0, 50));
            Assert.Equal(seconds, press.ActiveDelaySecond, 4);
            Assert.Same(press, press.PressPopup);
            // any other popup action closes the board first
            k.Template<PopupBase>(ePopupType.HeroInfo, 0);
            k.Popups.MakePopup<PopupBase>(ePopupType.HeroInfo);
            Assert.DoesNotContain(press, k.Popups.PopupStack);
        }
        finally
        {
            (GameConstraints.PressPopupOpenTime_OtherFunction, GameConstraints.PressPopupOpenTime_Scroll, GameConstraints.PressPopupOpenTime) = (20, 20, 20);
        }
    }

    [Fact]
    public void A_board_past_the_right_edge_is_pulled_back_inside_the_margin_after_its_delay()
    {
        using var k = new UiKit();
        k.Template<PopupPressBase>(ePopupType.ItemInfo, 0);
        var press = k.Popups.MakePopup<PopupPressBase>(ePopupType.ItemInfo)!;
        var board = new GameObject("Board");
        board.Transform.SetParent(press.Transform, false);
        var sprite = board.AddComponent<Engine.UI.UISprite>();
        sprite.width = 200;
        sprite.height = 100;
        press.Popup = board.Transform;
        press.PopupBoard = sprite;
        var trigger = new GameObject("Icon").AddComponent<UIEventTrigger>();
        trigger.Transform.Position = new Vector3(600, 0, 0); // the window is 1280 wide: its right edge is at 640
        press.SetPressPopup(trigger, Vector2.Zero);
        var shown = 0;
        press.SetPressCallBack(() => shown++);
        press.ActivePressPopup();
        // 5 frames of 0.02 s make 0.1 s, too early for the board; ten more reach 0.3 s, when it is
        // shown and the callback has run once.
        k.E.Frames(5, 0.02f);
        Assert.False(board.ActiveSelf);
        k.E.Frames(10, 0.02f);
        Assert.True(board.ActiveSelf);
        Assert.Equal(1, shown);
        // A 200-wide board centred on 600 would reach 700. It is pulled left until its right edge
        // rests 30 inside the window, at 610.
        Assert.Equal(640f - 30f, sprite.worldCorners[2].X, 2);
    }
}
