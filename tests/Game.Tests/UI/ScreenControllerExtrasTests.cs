/*
 * Drives the UI controller, the purchase popup, the camera fit, the gauge thumb and the screen
 * lookup on a test engine and checks the state they leave behind. Tests that need popups or the
 * hub build a UiKit first and reach the hub through ManagerCS.instance; the camera and lookup
 * tests use a bare TestEngine. Time moves when a test calls Frames with a count and an optional
 * step in seconds, so the usual path is to change something, run frames, then assert. GameData is
 * static, so the countdown test fills in the lobby data it depends on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Engine.World;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.UI.Framework;

namespace Game.Tests.UI;

/// <summary>The controller's potion countdowns, black cover and chat shortcut; the purchase confirmation; camera fit and gauge thumb.</summary>
public class ScreenControllerExtrasTests
{
    private static UIController Controller() => new GameObject("UIController").AddComponent<UIController>();

    /// <summary>
    /// Counts lobby refreshes by overriding the notification hook, so the countdown test can tell
    /// that an expired buff was announced, and announced once.
    /// </summary>
    private sealed class LobbyRefreshCounter : GameNotification
    {
        public int Refreshes;

        public override void MainLobbyRefresh() => Refreshes++;
    }

    /// <summary>
    /// The hero timer drives buff 1 and the player timer drives buff 2, while buff 3 has no timer
    /// at all. The list's remainsecs values must follow the timers, and an entry must go once its
    /// timer has dropped below zero.
    /// </summary>
    [Fact]
    public void Potion_countdowns_follow_the_clock_and_an_expired_buff_leaves_the_list()
    {
        using var k = new UiKit();
        var counter = new GameObject("Counter").AddComponent<LobbyRefreshCounter>();
        var ui = Controller();
        // This frame lets the new components start before the timers are put in place.
        k.E.Frames(1);
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            playerbufflist = [new() { no = 1, remainsecs = 5 }, new() { no = 2, remainsecs = 10 }, new() { no = 3, remainsecs = 99 }],
        };
        ui.HeroPotionTimer = new CountRef();
        ui.HeroPotionTimer.Init(CountRef.Now, 5, 0, 1, 0);
        ui.PlayerPotionTimer = new CountRef();
        ui.PlayerPotionTimer.Init(CountRef.Now, 10, 0, 1, 0);
        // Keeps the first timer object so the test can later show that expiry took it off the
        // controller; the NotSame check passes for a null as well as for a new timer.
        var heroTimer = ui.HeroPotionTimer;
        var buffs = GameData.EnterLobby.playerbufflist;

        // After 3 s the values are 5 - 3 = 2 and 10 - 3 = 7, and 99 is untouched because nothing
        // counts buff 3 down.
        k.E.Frames(12, 0.25f); // 3 s
        Assert.Equal([2, 7, 99], buffs.Select(b => b.remainsecs));
        k.E.Frames(8, 0.25f); // 5 s: at 0 the hero potion still runs
        Assert.Equal([1, 2, 3], buffs.Select(b => b.no));
        Assert.Equal(0, buffs[0].remainsecs);
        k.E.Frames(4, 0.25f); // 6 s: below 0 it has run out
        Assert.Equal([2, 3], buffs.Select(b => b.no));
        // Index 0 is buff 2 now that buff 1 has left the list, and 10 - 6 leaves 4.
        Assert.Equal(4, buffs[0].remainsecs);
        Assert.NotSame(heroTimer, ui.HeroPotionTimer);
        Assert.Equal(1, counter.Refreshes);
        k.E.Frames(20, 0.25f); // 11 s: the player potion too; buff 3 has no countdown and stays
        Assert.Equal([3], buffs.Select(b => b.no));
        Assert.Equal(2, counter.Refreshes);

        ui.PlayerPotionTimer = null; // a missing countdown skips its buff
        // Added behind buff 3, so it sits at index 1; its 8 seconds must survive the frames
        // because the player timer is null.
        buffs.Add(new() { no = 2, remainsecs = 8 });
        k.E.Frames(4);
        Assert.Equal(8, buffs[1].remainsecs);
    }

    /// <summary>
    /// Makes the popup through the manager, which puts it on the popup stack that the confirmation
    /// test counts.
    /// </summary>
    private static PopupCheckCost CheckCost(UiKit k) => k.Popups.MakePopup<PopupCheckCost>(ePopupType.CheckCost)!;

    /// <summary>
    /// The rate decides the discount label: 20 turns it on and 0 turns it off. The cost is shown as
    /// passed in, with thousands separators and no discount taken off, so 1234567 at a rate of 20
    /// still reads 1,234,567.
    /// </summary>
    [Theory]
    [InlineData(20, 1234567, RewardType.Gold, true, "1,234,567")]
    [InlineData(0, 500, RewardType.Gems, false, "500")]
    public void The_purchase_confirmation_shows_the_price_and_a_discount_only_when_there_is_one(int rate, int cost, RewardType type, bool discount, string price)
    {
        using var k = new UiKit();
        var popup = CheckCost(k);
        popup.Set("Buy?", rate, cost, type, null);
        Assert.Equal("Buy?", popup.PopupText!.text);
        Assert.Equal(discount, popup.discountLabel!.GameObject.ActiveSelf);
        if (discount) Assert.Equal("84", popup.discountLabel.text); // the text of sheet "costume", key 84 (not loaded here)
        Assert.Equal(price, popup.costLabel!.text);
        Assert.True(popup.costSprite!.GameObject.ActiveSelf);
        // The expected icon is looked up in the hub by reward type, so renaming a sprite there
        // does not break this test.
        Assert.Equal(ManagerCS.instance.FindSpriteIconName(type), popup.costSprite.spriteName);
        Assert.True(popup.TwoButton_Ok!.GameObject.ActiveSelf && popup.TwoButton_Cancel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// This Set overload takes a button text in place of a price and a currency, so the cost label
    /// carries words while the currency icon and the discount label both stay hidden.
    /// </summary>
    [Theory]
    [InlineData("", "30")]
    [InlineData("Free!", "Free!")]
    public void A_free_purchase_shows_its_button_text_and_no_currency(string freeText, string shown)
    {
        using var k = new UiKit();
        var popup = CheckCost(k);
        popup.Set("Take it?", freeText, null);
        Assert.Equal(shown, popup.costLabel!.text);
        Assert.False(popup.costSprite!.GameObject.ActiveSelf);
        Assert.False(popup.discountLabel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The callback must find the popup already off the stack, because a callback that opens
    /// another popup would otherwise have it stacked on the one being closed.
    /// </summary>
    [Fact]
    public void Confirming_closes_first_then_runs_the_callback_once_and_cancel_or_back_run_nothing()
    {
        using var k = new UiKit();
        var runs = 0;
        // Starts at -1 so that a callback which never ran cannot be mistaken for one that saw an
        // empty stack, which reads 0.
        var stackWhenRun = -1;
        var popup = CheckCost(k);
        popup.Set("Buy?", 100, RewardType.Gold, () => { runs++; stackWhenRun = k.Popups.GetPopupStackCount(); });
        popup.TwoButton_Ok!.GetComponent<UIButton>()!.Click();
        Assert.Equal((1, 0), (runs, stackWhenRun));

        popup = CheckCost(k);
        popup.Set("Buy?", 100, RewardType.Gold, () => runs++);
        popup.TwoButton_Cancel!.GetComponent<UIButton>()!.Click();
        popup = CheckCost(k);
        popup.Set("Buy?", 100, RewardType.Gold, () => runs++);
        popup.ClosePopup(); // the back key
        // The count is still the 1 from the first confirmation, so neither the cancel button nor
        // the direct close reached its callback.
        Assert.Equal(1, runs);
        Assert.Equal(0, k.Popups.GetPopupStackCount());
    }

    /// <summary>
    /// The cover jumps to nearly opaque when the screen changes and then fades to clear. Changes
    /// into or out of a camera screen such as EquipmentCraft must leave it at zero throughout.
    /// </summary>
    [Fact]
    public void The_black_cover_fades_out_after_a_change_but_not_into_a_camera_screen()
    {
        using var k = new UiKit();
        var ui = Controller();
        ui.BlackTween = UIController.CreateBlackCover();
        var cover = ui.BlackTween!.GetComponent<UITexture>()!;
        Assert.Equal(0f, cover.alpha);
        ui.ChangeUI(UIState.UnitManagement);
        k.E.Frames(2);
        Assert.True(cover.alpha > 0.8f);
        // Twenty frames of 0.02 s make 0.4 s, by which time the fade has to be complete.
        k.E.Frames(20, 0.02f);
        Assert.Equal(0f, cover.alpha);

        ui.ChangeUI(UIState.EquipmentCraft);
        k.E.Frames(2);
        Assert.Equal(0f, cover.alpha);
        // The answer depends on the screen being left as well as the target: UnitManagement did
        // fade when it was entered from the lobby above.
        Assert.False(ui.FadesOnChange(UIState.UnitManagement));
        ui.ChangeUI(UIState.MainLobby); // back from a camera screen: no fade either
        k.E.Frames(2);
        Assert.Equal(0f, cover.alpha);
    }

    /// <summary>
    /// Needs a popup on the stack beforehand, otherwise the empty stack after GoChat would prove
    /// nothing.
    /// </summary>
    [Fact]
    public void Go_chat_opens_the_chat_window_and_closes_the_unsaved_popups()
    {
        using var k = new UiKit();
        var ui = Controller();
        k.Popups.MakePopup<PopupCommon>(ePopupType.Common);
        ui.GoChat();
        Assert.Equal(0, k.Popups.GetPopupStackCount()); // the unsaved popup is gone
        Assert.Null(k.Popups.CurrentPopup);
        Assert.True(ManagerCS.instance.ChatModule().isOnChat);
    }

    // screen sizes and the viewport the fit gives for markers at world (-2, 3) and (4, -1) seen by an
    // orthographic camera of half-height 5 at the origin (the viewport runs from the top left)
    [Theory]
    [InlineData(1280, 720, 0.3875f, 0.2f, 0.3375f, 0.4f)]
    [InlineData(800, 800, 0.3f, 0.2f, 0.6f, 0.4f)]
    [InlineData(1080, 1920, 0.144444f, 0.2f, 1.066667f, 0.4f)]
    public void The_ui_camera_fits_the_rectangle_between_its_markers(int w, int h, float x, float y, float rw, float rh)
    {
        // The source camera sees 10 world units vertically and 10 * w / h horizontally. At 1280 x
        // 720 that is 17.78 wide, so x = (-2 + 8.89) / 17.78 = 0.3875, y = (5 - 3) / 10 = 0.2,
        // width = 6 / 17.78 = 0.3375 and height = 4 / 10 = 0.4. At 1080 x 1920 the view is 5.625
        // wide, and the width of 1.0667 shows that the result is not clamped to 1.
        using var e = new TestEngine(w, h);
        var source = new GameObject("Source").AddComponent<Camera>();
        source.Orthographic = true;
        source.OrthographicSize = 5;
        source.Transform.Position = new Vector3(0, 0, -10);
        var fitted = new GameObject("Fitted").AddComponent<Camera>();
        var topLeft = new GameObject("TopLeft").Transform;
        topLeft.Position = new Vector3(-2, 3, 0);
        var bottomRight = new GameObject("BottomRight").Transform;
        bottomRight.Position = new Vector3(4, -1, 0);
        var target = new GameObject("Target");
        var fit = new GameObject("Fit").AddComponent<SetUICameraResolution>();
        fit.sourceCamera = source;
        fit.topLeft = topLeft;
        fit.bottomRight = bottomRight;
        fit.mCam = fitted;
        fit.fullSize = 2;
        fit.Target = target;
        fit.TargetPos = new Vector3(1, 10, 3);
        e.Frames(1);
        var r = fitted.Rect;
        Assert.Equal(new[] { x, y, rw, rh }, new[] { r.X, r.Y, r.Width, r.Height }, (a, b) => MathF.Abs(a - b) < 1e-4f);
        // The fitted camera's size is fullSize times the viewport height, here 2 * 0.4 = 0.8.
        Assert.Equal(2 * rh, fitted.OrthographicSize, 4);
        var placed = target.Transform.LocalPosition;
        Assert.Equal((1f, 3f), (placed.X, placed.Z));
        // The target's height scales the same way, 10 * 2 * 0.4 = 8, while its X and Z are taken
        // over unchanged.
        Assert.Equal(20 * rh, placed.Y, 4);
    }

    /// <summary>
    /// The fill is 100 wide from a left pivot, so a left-to-right value of 0.5 ends at 50. The
    /// thumb is 40 wide and must keep 42 clear of the start, so a value of 0 gives 42 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(UIProgressBar.FillDirection.LeftToRight, 0f, 42f)]   // kept clear of the start by width + 2
    [InlineData(UIProgressBar.FillDirection.LeftToRight, 1f, 100f)]  // the right end (inside no border)
    [InlineData(UIProgressBar.FillDirection.LeftToRight, 0.5f, 50f)]
    [InlineData(UIProgressBar.FillDirection.RightToLeft, 0.25f, -42f)] // a right-to-left bar keeps it left of -(width + 2)
    public void The_gauge_thumb_sits_at_the_end_of_the_fill(UIProgressBar.FillDirection direction, float value, float x)
    {
        using var k = new UiKit();
        var bar = new GameObject("Bar").AddComponent<UIProgressBar>();
        var fill = new GameObject("Fill").AddComponent<UITexture>();
        fill.type = SpriteType.Filled; // a filled image keeps its corners whatever the value
        fill.Transform.SetParent(bar.Transform, false);
        fill.pivot = Pivot.Left;
        fill.width = 100;
        fill.height = 10;
        bar.foregroundWidget = fill;
        bar.fillDirection = direction;
        // The value has to be set before the thumb is placed, because the thumb is positioned by
        // one explicit call at the end.
        bar.Set(value, false);
        var thumb = new GameObject("Thumb").AddComponent<UIWidget>();
        thumb.width = 40;
        // The thumb shares the fill's parent, so its local position can be compared directly with
        // the fill's own coordinates.
        thumb.Transform.SetParent(bar.Transform, false);
        ManagerCS.instance.SetProgressHorizontalThumb(bar, thumb.Transform);
        Assert.Equal(new Vector3(x, 0, 0), thumb.Transform.LocalPosition);
    }

    /// <summary>
    /// Has no members because the lookup test matches on component type and path alone.
    /// </summary>
    private sealed class Label : Component
    {
    }

    /// <summary>
    /// GetT returns the component and also leaves the transform it reached in tFind. A missing path
    /// clears tFind to null, but a path that exists without the component still sets it, so a null
    /// result alone does not mean the object is absent.
    /// </summary>
    [Fact]
    public void A_screen_finds_components_on_itself_or_on_a_child_by_path()
    {
        using var e = new TestEngine();
        var screen = new GameObject("Screen").AddComponent<BaseUI>();
        var child = new GameObject("Label");
        child.AddComponent<Label>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(screen.Transform, false);
        child.Transform.SetParent(panel.Transform, false);

        Assert.Same(screen, screen.GetT<BaseUI>(""));
        Assert.Same(screen.Transform, screen.tFind);
        Assert.Same(child.GetComponent<Label>(), screen.GetT<Label>("Panel/Label"));
        Assert.Same(child.Transform, screen.tFind);
        Assert.Null(screen.GetT<Label>("Panel/Missing"));
        Assert.Null(screen.tFind);
        Assert.Null(screen.GetT<Label>("Panel")); // found, but without the component
        Assert.Same(panel.Transform, screen.tFind);
    }

    [Fact]
    public void The_friend_lobby_makes_the_3d_lobby_once_and_other_screens_hide_it()
    {
        using var k = new UiKit();
        // Registers an empty template under the path the controller loads from, so the 3D lobby
        // can be made without real content.
        Engine.Templates.TemplateLibrary.Register(UIController.Lobby3dScreenPath, GameObject.NewTemplate("Lobby_3dScreen"));
        var ui = Controller();
        ui.ChangeUI(UIState.FriendLobby);
        k.E.Frames(2);
        var lobby3d = ui.Lobby_3dScreen!;
        Assert.True(lobby3d.ActiveSelf);
        // The Alive check comes first because the main lobby object may not exist in this set-up;
        // it must be either absent or inactive.
        Assert.False(ui.MainLobbyObj.Alive() && ui.MainLobbyObj!.GameObject.ActiveSelf);
        // The template is empty, so the camera component and its list are added by hand to the
        // lobby that was made.
        var cine = lobby3d.AddComponent<LobbyCineCamera>();
        for (var i = 0; i < 3; i++) cine.CameraList.Add(new GameObject("Cine" + i));
        cine.CameraOn(UIState.BlessSanctuary);
        ui.ChangeUI(UIState.UnitManagement);
        k.E.Frames(2);
        Assert.False(lobby3d.ActiveSelf);
        Assert.Null(cine.ActiveState); // another screen switches the cinematic cameras off
        ui.ChangeUI(UIState.FriendLobby);
        k.E.Frames(2);
        // Getting the same object back shows that leaving the friend lobby hides the 3D lobby and
        // that returning shows it again without building a second one.
        Assert.Same(lobby3d, ui.Lobby_3dScreen);
        Assert.True(lobby3d.ActiveSelf);
    }
}
