using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Core;
using Game.Net.Messages;
using Game.Tests.Icons;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Info;

namespace Game.Tests.Popups.Info;

/// <summary>Where the press boards open for icons near each edge of the window: away from the finger, and kept inside the window.</summary>
public class PressPlacementTests : IDisposable
{
    private readonly InfoKit _kit = new();

    public PressPlacementTests() => IconKit.Lobby();

    public void Dispose() => _kit.Dispose();

    /// <summary>Holds the finger on an icon at (x, y) (window centre is 0, 0, y up) until its board is shown.</summary>
    private T Hold<T>(IconManageBase icon, float x, float y) where T : PopupPressBase
    {
        icon.Transform.LocalPosition = new Vector3(x, y, 0);
        icon.SetPopup();
        _kit.E.Frames(1);
        var input = _kit.E.Backend.Input;
        input.MousePosition = new Vector2(512 + x, 288 - y);
        input.MouseButtons[0] = true;
        _kit.E.FramesUntil(() => InfoKit.Made.Count > 0 && InfoKit.Made[^1].Popup is T { Popup: not null } p && p.Popup.GameObject.ActiveSelf, 200);
        _kit.E.Frames(3);
        return (T)InfoKit.Made[^1].Popup;
    }

    private static void InsideWindow(PopupPressBase board)
    {
        var c = board.PopupBoard!.worldCorners;
        const float m = PopupPressBase.ScreenMargin - 0.5f;
        Assert.InRange(c[0].X, -512 + m, 512 - m);
        Assert.InRange(c[2].X, -512 + m, 512 - m);
        Assert.InRange(c[0].Y, -288 + m, 288 - m);
        Assert.InRange(c[2].Y, -288 + m, 288 - m);
    }

    [Theory]
    [InlineData(-480f, 0f)] // left edge: the board opens to the right
    [InlineData(480f, 0f)] // right edge: to the left
    [InlineData(-200f, 260f)] // top edge: pushed down into the window
    [InlineData(200f, -260f)] // bottom edge: pushed up
    [InlineData(-480f, -260f)] // a corner
    public void An_item_board_opens_away_from_the_finger_and_stays_inside_the_window(float x, float y)
    {
        var gold = ManagerCS.instance.MakeRewardIcon(_kit.Kit.Root, RewardType.Gold, 10)!;
        var board = Hold<PopupItemInfo>(gold, x, y);
        InsideWindow(board);
        var centre = (board.PopupBoard!.worldCorners[0].X + board.PopupBoard.worldCorners[2].X) / 2;
        Assert.True(x < 0 ? centre > x : centre < x, $"board centre {centre} beside the finger at {x}");
        Assert.Equal(board.BoardWidth / 2 + 30, Math.Abs(board.PressOffset.X));
    }

    [Theory]
    // board width, extra gap, finger x in window pixels, window width, offset: half the width in whole pixels,
    // to the left when the finger is past the window's middle pixel (half the width in whole pixels)
    [InlineData(301, 30, 100f, 1024, 180f)]
    [InlineData(301, 0, 900f, 1024, -150f)]
    [InlineData(300, 30, 512.3f, 1025, -180f)]
    [InlineData(300, 30, 512f, 1025, 180f)]
    public void The_board_offset_is_half_its_width_in_whole_pixels_and_away_from_the_finger(int width, int extra, float fingerX, int screenWidth, float offset) =>
        Assert.Equal(offset, PressPopupPlacement.OffsetX(width, extra, fingerX, screenWidth));

    [Theory]
    [InlineData(480f, 250f)]
    [InlineData(-480f, -250f)]
    public void An_unknown_equipment_board_near_an_edge_stays_inside_the_window(float x, float y)
    {
        var icon = ManagerCS.instance.MakeIcon<Icon_Equipment>(_kit.Kit.Root, ManagerCS.eIconType.Equipment, false)!;
        icon.SetEquipmentIcon(IconKit.Equip(2001), null);
        var board = Hold<PopupEquipmentUnknownInfo>(icon, x, y);
        InsideWindow(board);
        Assert.Equal(board.BoardWidth / 2, Math.Abs(board.PressOffset.X));

        // lifting the finger closes the board
        _kit.E.Backend.Input.MouseButtons[0] = false;
        _kit.E.Frames(2);
        Assert.False(board.Alive());
    }
}
