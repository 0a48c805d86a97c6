using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.UI.Framework;

/// <summary>A stand-in screen until a state's own screen lands: it shows the state's name and a back button.</summary>
public sealed partial class PlaceholderScreen : GameNotification
{
    public UILabel? TitleLabel;
    [NotCopied] public UIState State;

    /// <summary>Called by the controller right after building the screen.</summary>
    public void SetState(UIState state)
    {
        State = state;
        if (TitleLabel is not null) TitleLabel.text = QMLocalization.Get("topUI", (int)state); // the top bar's title of the state
    }

    public void OnClickBack() => ManagerCS.instance.uiController?.PopUI();

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickBack", OnClickBack);
    }
}
