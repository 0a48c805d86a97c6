using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;
using TestSupport;

namespace WindowHost;

/// <summary>
/// "Walk-ListScreens": the other list screens and popups the veteran meets (the mail, the missions, the events, the bag,
/// the store, the guild finder, the friends, the arena's lobby and ranking), each of their lists that holds more than
/// its view moved by the mouse wheel over it and by a drag back, with how far each moved.
/// </summary>
internal sealed class ListScreensWalk : ListWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Mail");
        yield return Popup(ePopupType.PostBox);
        yield return CheckScrollViews("the mail", PopupManager.instance.CurrentPopup!.GameObject);
        yield return ClosePopups();

        yield return Click("Events");
        yield return Popup(ePopupType.Event);
        yield return CheckScrollViews("the events", PopupManager.instance.CurrentPopup!.GameObject);
        yield return ClosePopups();

        yield return Click("Bag");
        yield return Popup(ePopupType.ItemInventory);
        yield return CheckScrollViews("the bag", PopupManager.instance.CurrentPopup!.GameObject);
        yield return ClosePopups();

        foreach (var (name, operation, state) in new[]
                 {
                     ("the missions", "OnClickMissionBtn", UIState.Mission), ("the store", "OnClickStoreBtn", UIState.GeneralStore),
                     ("the guild finder", "OnClickGuildBtn", UIState.GuildCreate),
                 })
        {
            yield return ClickCalling(operation, Ui!.MainLobbyObj!.GameObject);
            yield return Screen(state);
            yield return ClosePopups();
            yield return CheckScrollViews(name, Ui.CurStateObject!);
            yield return ClickAny("Back", "BackBtn", "BackButton");
            yield return Screen(UIState.MainLobby);
            yield return ClosePopups();
        }

        yield return ClickCalling("OnClickPopupMenuBtn");
        yield return Popup(ePopupType.Menu);
        var menu = PopupManager.instance.Get<PopupMenu>(ePopupType.Menu)!;
        yield return Click(menu.ContentsBtnList.Find(b => b.Contents == eMainLobbyContents.Friend_EnterLimit)?.Btn, "the menu's Friends");
        yield return Screen(UIState.FriendManagement);
        yield return CheckScrollViews("the friends", Ui!.CurStateObject!);
        yield return ClickAny("Back", "BackBtn", "BackButton");
        yield return Screen(UIState.MainLobby);
        yield return ClosePopups();

        yield return ToWorldMapByClick();
        yield return Click("Arena");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        yield return CheckScrollViews("the arena's match list", Ui!.CurStateObject!);
        yield return Click("RankingTab");
        yield return Wait(() => !Game.Net.NetworkConnection.instance.IsAwaitingAnswer, "the ranking's answer");
        yield return Frames(Settle);
        yield return CheckScrollViews("the arena's ranking", Ui.CurStateObject!);
    }

    /// <summary>The drawn scroll views under an object that hold more than their view, along their movement.</summary>
    private static List<(UIScrollView View, bool Vertical, float Content, float Window)> Overflowing(GameObject under)
    {
        var found = new List<(UIScrollView, bool, float, float)>();
        foreach (var view in under.GetComponentsInChildren<UIScrollView>())
        {
            if (!view.Enabled || !view.GameObject.ActiveInHierarchy || view.panel is not { hasClipping: true } panel) continue;
            var vertical = view.canMoveVertically && !view.canMoveHorizontally;
            var b = view.bounds;
            var clip = panel.finalClipRegion;
            var (content, window) = vertical ? (b.Max.Y - b.Min.Y, clip.W) : (b.Max.X - b.Min.X, clip.Z);
            found.Add((view, vertical, content, window));
        }
        return found;
    }

    /// <summary>
    /// A drawn widget of the list whose rectangle lies well inside the list's view: where the pointer goes. For a drag,
    /// one where the touch lands on a part that passes a drag on to the list (a row's background, not its button).
    /// </summary>
    private static UIWidget? Inside(UIScrollView view, bool forDrag = false)
    {
        var v = UIGeometry.ScreenRect(view.panel!.worldCorners);
        foreach (var item in UISystem.Instance!.DrawList)
        {
            if (!item.Widget.Alive() || !item.Widget.Transform.IsChildOf(view.Transform)) continue;
            var c = item.Rect.Center;
            if (!(c.X > v.X + 10 && c.X < v.X + v.Width - 10 && c.Y > v.Y + 10 && c.Y < v.Y + v.Height - 10 && item.Rect.Width > 20 && item.Rect.Height > 20)) continue;
            if (forDrag && UISystem.Instance.HitTest(c) is not { } hit) continue;
            if (forDrag && UISystem.Instance.HitTest(c)!.GetComponent<UIDragScrollView>() is not { Enabled: true }) continue;
            return item.Widget;
        }
        return null;
    }

    private static float Offset(UIScrollView view, bool vertical) => vertical ? view.Transform.LocalPosition.Y : view.Transform.LocalPosition.X;

    /// <summary>Each list under the object that holds more than its view: five notches of the wheel over it, then a drag back.</summary>
    private static IEnumerator CheckScrollViews(string name, GameObject under)
    {
        yield return Frames(Settle);
        var lists = Overflowing(under);
        var k = 0;
        foreach (var (view, vertical, content, window) in lists)
        {
            var path = view.GameObject.Name;
            if (content <= window + 20)
            {
                Console.WriteLine($"[ListScreens] {name}: list {path} holds {N(content)} in a view of {N(window)}: it fits");
                continue;
            }
            k++;
            var over = Inside(view);
            var before = Offset(view, vertical);
            Vector2? at = null;
            yield return PlayerClicks.Wheel(over, -5, p => at = p);
            yield return Frames(180);
            var wheeled = Offset(view, vertical) - before;
            var grip = Inside(view, forDrag: true);
            if (grip is null) Console.WriteLine($"[ListScreens] {name}: list {path}: no part of its rows in view passes a drag on to it");
            var from = grip is { } w ? UIGeometry.ScreenRect(w.worldCorners).Center : at ?? Vector2.Zero;
            var scale = UIGeometry.ScreenRect(view.panel!.worldCorners);
            before = Offset(view, vertical);
            // back the way the wheel moved it (window pixels, y down): a finger down for content that moved up, left for
            // content that moved right
            var sign = wheeled >= 0 ? 1f : -1f;
            yield return Drag(from, vertical ? new Vector2(0, sign * 0.35f * scale.Height) : new Vector2(-sign * 0.35f * scale.Width, 0));
            yield return Frames(120);
            var dragged = Offset(view, vertical) - before;
            Console.WriteLine($"[ListScreens] {name}: list {path} holds {N(content)} in a view of {N(window)} ({(vertical ? "up and down" : "sideways")}): "
                              + $"the wheel at {at} moved it {N(wheeled)}, a drag back {N(dragged)}");
        }
        Console.WriteLine($"[ListScreens] {name}: {lists.Count} list(s), {k} holding more than their view");
    }
}
