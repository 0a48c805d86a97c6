// Part of the PopupPressBase hub: keeps the namespace Game.UI.Framework of PopupPressBase.cs.
using Engine.Core;

namespace Game.UI.Framework;

public partial class PopupPressBase
{
    /// <summary>The board frame's width in pixels: the press boards open half of it beside the pressed control.</summary>
    public virtual int BoardWidth => PopupBoard.Alive() ? PopupBoard!.width : 300;
}
