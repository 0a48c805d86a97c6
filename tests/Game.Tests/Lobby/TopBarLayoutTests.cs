/*
 * Measures the main lobby's top bar in three window shapes. For each one it builds an engine of
 * that size, fills the bar with long amounts, and collects the screen rectangles of the buttons
 * and visible currencies. These must lie inside the window and the bar's strip without
 * overlapping, and the gold and gem texts must fit their labels.
 */
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Core;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using P = Game.UI.Framework.UIFinaceController.ProductType;

namespace Game.Tests.Lobby;

/// <summary>The top bar's layout across window shapes: everything inside the window, nothing on top of anything else.</summary>
public class TopBarLayoutTests
{
    private static RectF ScreenRect(GameObject go) => UIGeometry.ScreenRect(go.GetComponent<UIWidget>()!.worldCorners);

    /// <summary>
    /// Half a unit of overlap is tolerated on each axis, so touching or rounded edges pass: a box
    /// ending at 100 does not collide with one starting at 99.6.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_main_lobby_bar_fits_the_window_and_its_buttons_and_currencies_do_not_overlap(int width, int height)
    {
        using var e = new TestEngine(width, height);
        LobbyState.Reset();
        ApplicationData.ServerID = 1;
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            // eight and nine digits: long numbers shrink into their slots instead of running over
            finance = new FinanceParameter { gold = 125_000_000, cash = 99_999_999, deinfo = new() { freeCurE = 120, freeMaxE = 120 } },
        };
        var ui = new GameObject("UIController").AddComponent<UIController>();
        e.Frames(1);
        var bar = ui.UIFinance!;
        bar.SetTopUI(UIState.MainLobby);
        bar.SetFinanceData(GameData.EnterLobby.finance);
        // Positions are read only after further frames have run with the new state and amounts.
        e.Frames(3);

        // Hidden currencies are left out, since they take no room on the bar.
        var boxes = bar.Buttons.Select(b => (Name: b.Name, Rect: ScreenRect(b.GameObject)))
            .Concat(bar.RewardIconObjects.Where(o => o.EntryObject!.ActiveSelf).Select(o => (Name: o.RewardIconType.ToString(), Rect: ScreenRect(o.EntryObject!))))
            .ToList();
        Assert.Equal(10, boxes.Count); // five buttons, five currencies
        var strip = ScreenRect(bar.Transform.Find("Panel/Bar")!.GameObject);
        foreach (var (name, r) in boxes)
        {
            Assert.True(r.X >= 0 && r.X + r.Width <= width && r.Y >= 0 && r.Y + r.Height <= height, $"{name} at {r} lies outside {width}x{height}");
            // on the bar's strip, whatever the window's shape: nothing hangs below it over the screen
            Assert.True(r.Y >= strip.Y - 0.5f && r.Y + r.Height <= strip.Y + strip.Height + 0.5f, $"{name} at {r} leaves the bar at {strip}");
        }
        for (var i = 0; i < boxes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no box with itself.
            for (var j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].Rect, boxes[j].Rect), $"{boxes[i].Name} and {boxes[j].Name} overlap");
        }

        foreach (var type in new[] { P.Gold, P.Dia })
        {
            var label = bar.FindRewardIconObjectsText(type)!;
            // printedSize is multiplied by the label's scale to get the width actually drawn.
            Assert.True(label.printedSize.X * label.finalScale <= label.width + 0.5f, $"{type} '{label.text}' runs over its slot");
        }
    }
}
