// Part of the UIController hub: keeps the namespace Game.Core of Core/ManagerCS.TeamSquad.cs.
using Engine.Core;
using Game.UI.Framework.Widgets;

namespace Game.Core;

public sealed partial class UIController
{
    /// <summary>The touch effect pool the lobby's screens share; made on first use, kept for the whole run.</summary>
    public TouchEffectController? touchEffectController;

    /// <summary>Takes the touch effect pool (making it when it does not exist yet), so every tap plays an effect.</summary>
    private void HoldTouchEffect()
    {
        if (!touchEffectController.Alive()) touchEffectController = TouchEffectController.instance;
    }
}
